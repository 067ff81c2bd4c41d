using System.Globalization;
using System.Text;

namespace Shell.Bundles;

/// <summary>
/// Makes a release folder as the release host serves it, below the tag "bundle-" + company + "-brivodevAPK":
/// "version.txt", the whole package "brivodevAPK", its meta file "brivodevAPK_meta" (the decimal number of
/// parts) and the parts "brivodevAPK_0" .. "brivodevAPK_{n-1}", which joined in order are the whole package.
/// </summary>
public static class ReleaseWriter
{
    public const string PackageFileName = "brivodevAPK";
    public const string VersionFileName = "version.txt";

    /// <summary>The folder name of a company's release below the release base address.</summary>
    public static string Tag(string companyName) => "bundle-" + companyName + "-brivodevAPK";

    public static string MetaFileName => PackageFileName + "_meta";
    public static string PartFileName(int i) => PackageFileName + "_" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes a release into <paramref name="tagFolder"/> (created when missing): the version file, the whole
    /// package, and, when <paramref name="parts"/> ≥ 1, the meta file and that many parts of nearly equal size.
    /// Earlier part and meta files in the folder are removed first. Returns the paths written.
    /// </summary>
    public static IReadOnlyList<string> Write(string tagFolder, byte[] package, string version, int parts)
    {
        ArgumentNullException.ThrowIfNull(package);
        Directory.CreateDirectory(tagFolder);
        foreach (string old in Directory.GetFiles(tagFolder, PackageFileName + "_*")) File.Delete(old);
        var written = new List<string>();
        string v = Path.Combine(tagFolder, VersionFileName);
        File.WriteAllText(v, version ?? "", new UTF8Encoding(false));
        written.Add(v);
        string whole = Path.Combine(tagFolder, PackageFileName);
        File.WriteAllBytes(whole, package);
        written.Add(whole);
        if (parts >= 1)
        {
            string meta = Path.Combine(tagFolder, MetaFileName);
            File.WriteAllText(meta, parts.ToString(CultureInfo.InvariantCulture), new UTF8Encoding(false));
            written.Add(meta);
            foreach (var (i, start, length) in Split(package.Length, parts))
            {
                string p = Path.Combine(tagFolder, PartFileName(i));
                using (var fs = new FileStream(p, FileMode.Create, FileAccess.Write))
                    fs.Write(package, start, length);
                written.Add(p);
            }
        }
        return written;
    }

    /// <summary>A release from a content folder whose subfolders are the bundles (each the bundle source root of one bundle).</summary>
    public static IReadOnlyList<string> WriteFromContent(string contentFolder, string tagFolder, string version, int parts, string password)
    {
        byte[] package = BuildPackageFromContent(contentFolder, password);
        return Write(tagFolder, package, version, parts);
    }

    /// <summary>Packs every subfolder of <paramref name="contentFolder"/> into "&lt;subfolder&gt;.brivodev" (lower case) and returns the package of them.</summary>
    public static byte[] BuildPackageFromContent(string contentFolder, string password)
    {
        var dirs = Directory.GetDirectories(contentFolder);
        Array.Sort(dirs, (a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
        var entries = new List<(string, byte[])>();
        foreach (string d in dirs)
        {
            string name = Path.GetFileName(d).ToLowerInvariant() + BundleStore.BundleExtension;
            if (PackageFormat.CheckEntryName(name, contentFolder) != null) throw new ArgumentException("not a usable bundle name: " + name);
            entries.Add((name, BundleCrypto.Encrypt(BundlePacker.PackFolder(d), password)));
        }
        return PackageFormat.Build(entries);
    }

    /// <summary>The (index, start, length) of each of <paramref name="parts"/> nearly equal parts; a part may be empty when the package is smaller.</summary>
    public static IEnumerable<(int Index, int Start, int Length)> Split(int total, int parts)
    {
        if (parts < 1) throw new ArgumentOutOfRangeException(nameof(parts));
        int size = total / parts, extra = total % parts, pos = 0;
        for (int i = 0; i < parts; i++)
        {
            int len = size + (i < extra ? 1 : 0);
            yield return (i, pos, len);
            pos += len;
        }
    }
}
