using System.Security.Cryptography;
using TestKit.Release;

namespace SampleWorld;

/// <summary>
/// The release the sample world serves: the bundles the client's screens read, made at start from the
/// world's own settings. Pictures are simple shapes drawn here; no file comes from elsewhere.
/// </summary>
public static class SampleContent
{
    /// <summary>The name the server list shows for the world.</summary>
    public const string ServerName = "Thế Giới Mẫu";

    /// <summary>The bundles of the release, in the order they are packaged.</summary>
    public static List<(string Name, BundleFixture Bundle)> Bundles(int gamePort)
    {
        var core = new BundleFixture()
            .Text("res/inforserver.txt", ServerInfo(gamePort));
        // The start screens' pictures, where the client looks for them (README: the start screens' pictures).
        var login = new BundleFixture()
            .Bytes("res/x4/login/bg.png", SamplePictures.Background())
            .Bytes("res/x4/login/logo.png", SamplePictures.Logo())
            .Bytes("res/x4/login/splash.png", SamplePictures.Splash());
        return new() { ("core", core), ("login", login) };
    }

    public static ReleaseFixture Release(IEnumerable<(string Name, BundleFixture Bundle)> bundles)
    {
        var release = new ReleaseFixture();
        foreach (var (name, bundle) in bundles) release.Add(name, bundle);
        return release;
    }

    /// <summary>The configuration file: one server, the world's, in language 0 and the default.</summary>
    public static string ServerInfo(int gamePort) =>
        "homeUrl: http://127.0.0.1/\n" +
        "IP: " + ServerName + ":127.0.0.1:" + gamePort + ":0,0,0\n" +
        "keyclient: sample\n";

    /// <summary>
    /// A version that changes whenever the content does (the bundles before encryption), so a client
    /// updates once after the content grows and not at every start.
    /// </summary>
    public static string Version(IEnumerable<(string Name, BundleFixture Bundle)> bundles)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (name, bundle) in bundles)
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(name + "\n"));
            hash.AppendData(bundle.Zip());
        }
        return "sample-" + Convert.ToHexString(hash.GetHashAndReset())[..12].ToLowerInvariant();
    }
}
