using System.IO.Compression;

namespace Shell.Bundles;

/// <summary>
/// Makes bundles: a zip archive whose entries are "assets/assetbundleresources/" + the path below the
/// bundle source root, lower case with "/" separators, written in ordinal name order (so "first" is the
/// same everywhere); pictures and sounds are stored, texts deflated. Then, optionally, the ".brivodev" file.
/// </summary>
public static class BundlePacker
{
    /// <summary>The folder of the bundle sources as asset names begin.</summary>
    public const string NameRoot = "assets/assetbundleresources/";

    /// <summary>A bundle of the given files, each named by its path below the bundle source root ("res/x4/bg/light.png").</summary>
    public static byte[] Pack(IEnumerable<(string RelativePath, byte[] Data)> files)
    {
        var entries = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (rel, data) in files)
        {
            string name = EntryName(rel);
            if (!entries.TryAdd(name, data)) throw new ArgumentException("two files give the asset name " + name);
        }
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries)
            {
                var entry = zip.CreateEntry(name, IsCompressed(name) ? CompressionLevel.NoCompression : CompressionLevel.Optimal);
                entry.LastWriteTime = new DateTimeOffset(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);
                using var s = entry.Open();
                s.Write(data);
            }
        }
        return ms.ToArray();
    }

    /// <summary>A bundle of every file below <paramref name="sourceFolder"/> (the bundle source root).</summary>
    public static byte[] PackFolder(string sourceFolder)
    {
        string root = Path.GetFullPath(sourceFolder);
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => (Path.GetRelativePath(root, f).Replace('\\', '/'), File.ReadAllBytes(f)));
        return Pack(files);
    }

    /// <summary>Packs a folder and writes it as a ".brivodev" file under the password.</summary>
    public static void PackFolderToBundleFile(string sourceFolder, string outputPath, string password)
    {
        byte[] zip = PackFolder(sourceFolder);
        string? dir = Path.GetDirectoryName(Path.GetFullPath(outputPath));
        if (dir != null) Directory.CreateDirectory(dir);
        File.WriteAllBytes(outputPath, BundleCrypto.Encrypt(zip, password));
    }

    /// <summary>The asset name of a path below the bundle source root.</summary>
    public static string EntryName(string relativePath)
    {
        string rel = relativePath.Replace('\\', '/').TrimStart('/');
        if (rel.Length == 0 || rel.Split('/').Any(p => p.Length == 0 || p == "." || p == ".."))
            throw new ArgumentException("not a plain relative path: " + relativePath);
        return NameRoot + rel.ToLowerInvariant();
    }

    private static bool IsCompressed(string name) =>
        name.EndsWith(".png", StringComparison.Ordinal) || name.EndsWith(".jpg", StringComparison.Ordinal)
        || name.EndsWith(".jpeg", StringComparison.Ordinal) || name.EndsWith(".ogg", StringComparison.Ordinal);
}
