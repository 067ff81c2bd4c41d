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

    /// <summary>The first map's tile set and background set numbers.</summary>
    public static int TileSet => SampleWorldMaps.First.TileSet;

    public static int Background => SampleWorldMaps.First.Background;

    /// <summary>Pictures are stored for zoom level 4: four picture pixels to a logical one.</summary>
    private const int X4 = 4, Tile = 24 * X4;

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
        var map = new BundleFixture();
        foreach (SampleMap m in SampleWorldMaps.All)
        {
            Look look = Looks[(m.TileSet - 1) % Looks.Length];
            map.Bytes("res/x4/tileset/" + m.TileSet + ".png", TileAtlas(look));
            map.Bytes("res/x4/bg/" + m.Background + "/0.png", Hills(240, 160, 60, look.FarHills, 0.021 + 0.004 * (m.TileSet - 1), 0.047));
            map.Bytes("res/x4/bg/" + m.Background + "/1.png", Hills(200, 110, 40, look.NearHills, 0.013, 0.031 - 0.003 * (m.TileSet - 1)));
        }
        foreach (var (path, png) in SampleBgItems.Pictures()) map.Bytes("res/x4/" + path, png);
        return new() { ("core", core), ("login", login), ("map", map), ("figures", SampleFigures.Bundle()), ("screens", SampleScreens.Bundle()), ("skins", SampleSkins.Bundle()), ("actions", SampleActions.Bundle()) };
    }

    /// <summary>The colours of one tile set and its background: the top of the ground, the earth, the stone and two ranges of hills.</summary>
    public readonly record struct Look((int r, int g, int b) Top, (int r, int g, int b) Earth, (int r, int g, int b) EarthSpeck,
        (int r, int g, int b) Stone, (int r, int g, int b) StoneDark, (int r, int g, int b) FarHills, (int r, int g, int b) NearHills);

    /// <summary>The looks of tile sets 1 to 4: a green village, a flower hill, a misty valley, a bamboo forest.</summary>
    public static readonly Look[] Looks =
    {
        new((0x4C, 0xB0, 0x3C), (0x8A, 0x5E, 0x36), (0x6B, 0x48, 0x2A), (0x8C, 0x8C, 0x94), (0x74, 0x74, 0x7E), (0x6E, 0x8F, 0xA8), (0x3F, 0x8A, 0x4E)),
        new((0xE8, 0xC8, 0x30), (0x9A, 0x6A, 0x3A), (0x7A, 0x50, 0x2A), (0xC8, 0x9C, 0x6A), (0xA8, 0x7C, 0x50), (0xB8, 0x90, 0xC8), (0x8A, 0xB0, 0x40)),
        new((0xE8, 0xF0, 0xF4), (0x6A, 0x6A, 0x78), (0x50, 0x50, 0x5C), (0x9C, 0xB4, 0xC8), (0x7C, 0x94, 0xA8), (0xA0, 0xB0, 0xC0), (0x70, 0x80, 0x98)),
        new((0x2E, 0x7D, 0x32), (0x5A, 0x40, 0x28), (0x44, 0x30, 0x1E), (0x6E, 0x9A, 0x3C), (0x4E, 0x7A, 0x28), (0x3A, 0x6A, 0x48), (0x1E, 0x50, 0x2A)),
    };

    /// <summary>
    /// A tile set: three tiles of 24 x 24 in one row (ground with its top, earth, stone), each with a darker rim so
    /// that the grid shows.
    /// </summary>
    public static byte[] TileAtlas(Look look) => TinyPng.Encode(3 * Tile, Tile, (x, y) =>
    {
        int t = x / Tile, u = x % Tile;
        bool rim = u < X4 || y < X4 || u >= Tile - X4 || y >= Tile - X4;
        (int r, int g, int b) c = t switch
        {
            0 when y < 7 * X4 => look.Top,
            0 or 1 => ((u / 12 + y / 12) % 5 == 0 ? look.EarthSpeck : look.Earth),
            _ => (y / (8 * X4) + u / (12 * X4)) % 2 == 0 ? look.Stone : look.StoneDark,
        };
        if (rim) c = (c.r * 3 / 4, c.g * 3 / 4, c.b * 3 / 4);
        return ((byte)c.r, (byte)c.g, (byte)c.b, 255);
    });

    /// <summary>
    /// A background layer w x h (logical pixels) that repeats across the view: a range of hills of one colour
    /// under a clear sky, the ridge <paramref name="rise"/> high rolling with the two frequencies given.
    /// </summary>
    public static byte[] Hills(int w, int h, int rise, (int r, int g, int b) colour, double f1, double f2)
    {
        int W = w * X4, H = h * X4;
        return TinyPng.Encode(W, H, (x, y) =>
        {
            double lx = x / (double)X4;
            // whole periods across the width, so the layer joins itself where it repeats
            double p1 = Math.Round(f1 * w) / w, p2 = Math.Round(f2 * w) / w;
            double ridge = rise * (0.5 + 0.3 * Math.Sin(2 * Math.PI * p1 * lx) + 0.2 * Math.Sin(2 * Math.PI * p2 * lx + 1));
            double top = (rise - ridge) * X4;
            if (y < top) return (0, 0, 0, 0);
            double shade = 1 - 0.25 * (y - top) / H;
            return ((byte)(colour.r * shade), (byte)(colour.g * shade), (byte)(colour.b * shade), 255);
        });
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
