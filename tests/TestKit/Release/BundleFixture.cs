using System.Text;
using Shell.Bundles;

namespace TestKit.Release;

/// <summary>
/// Builds one bundle for a test or a local release host: files by their path below the bundle source root
/// ("res/inforserver.txt"), packed by the client's own packer and encrypted into a ".brivodev".
/// </summary>
public sealed class BundleFixture
{
    private readonly List<(string Path, byte[] Data)> _files = new();

    public BundleFixture Text(string path, string text)
    {
        _files.Add((path, Encoding.UTF8.GetBytes(text)));
        return this;
    }

    public BundleFixture Bytes(string path, byte[] data)
    {
        _files.Add((path, data));
        return this;
    }

    /// <summary>A w × h picture of one colour.</summary>
    public BundleFixture Png(string path, int w, int h, byte r = 200, byte g = 100, byte b = 50, byte a = 255)
    {
        _files.Add((path, TinyPng.Solid(w, h, r, g, b, a)));
        return this;
    }

    public IReadOnlyList<(string Path, byte[] Data)> Files => _files;

    /// <summary>The bundle's plaintext (the zip archive).</summary>
    public byte[] Zip() => BundlePacker.Pack(_files);

    /// <summary>The ".brivodev" bytes under the password.</summary>
    public byte[] Brivodev(string password) => BundleCrypto.Encrypt(Zip(), password);

    /// <summary>Writes the bundle as "&lt;name&gt;.brivodev" into a folder (created when missing); returns its path.</summary>
    public string WriteTo(string folder, string bundleName, string password)
    {
        Directory.CreateDirectory(folder);
        string path = System.IO.Path.Combine(folder, bundleName + BundleStore.BundleExtension);
        File.WriteAllBytes(path, Brivodev(password));
        return path;
    }

    /// <summary>Writes the bundle's files as a source folder (for the packer tool); returns the folder.</summary>
    public string WriteSourceFolder(string folder)
    {
        foreach (var (p, data) in _files)
        {
            string full = System.IO.Path.Combine(folder, p.Replace('/', System.IO.Path.DirectorySeparatorChar));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, data);
        }
        return folder;
    }
}

/// <summary>Builds release content: named bundles into a package, a local store or a release folder.</summary>
public sealed class ReleaseFixture
{
    private readonly List<(string Name, BundleFixture Bundle)> _bundles = new();

    public ReleaseFixture Add(string bundleName, BundleFixture bundle)
    {
        _bundles.Add((bundleName, bundle));
        return this;
    }

    /// <summary>The resource package of the bundles (each a "&lt;name&gt;.brivodev" entry, in the order added).</summary>
    public byte[] Package(string password) =>
        PackageFormat.Build(_bundles.Select(b => (b.Name + BundleStore.BundleExtension, b.Bundle.Brivodev(password))));

    /// <summary>Writes every bundle into a store folder ("Extracted").</summary>
    public void WriteStore(string folder, string password)
    {
        foreach (var (name, bundle) in _bundles) bundle.WriteTo(folder, name, password);
    }

    /// <summary>Writes a release folder below <paramref name="baseFolder"/>/&lt;tag of the company&gt;; returns the tag folder.</summary>
    public string WriteRelease(string baseFolder, string companyName, string version, int parts, string password)
    {
        string tagFolder = System.IO.Path.Combine(baseFolder, ReleaseWriter.Tag(companyName));
        ReleaseWriter.Write(tagFolder, Package(password), version, parts);
        return tagFolder;
    }
}
