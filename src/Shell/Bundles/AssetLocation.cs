using Eng.Assets;

namespace Shell.Bundles;

/// <summary>Where an indexed asset lives: its bundle and its name exactly as the bundle lists it.</summary>
public readonly record struct AssetLocation(AssetBundle bundle, string assetName);

/// <summary>What both bundle stores share: the asset path prefix, path normalisation and the folder listing.</summary>
public static class BundleStore
{
    /// <summary>The prefix that turns a short path ("res/inforserver.txt") into an asset path.</summary>
    public const string AssetPrefix = "Assets/AssetBundleResources/";

    public const string FolderName = "Extracted";
    public const string BundlePattern = "*.brivodev";
    public const string BundleExtension = ".brivodev";
    public const string DecryptedSuffix = ".dec.tmp";

    /// <summary>The local bundle store: "Extracted" in the persistent data folder.</summary>
    public static string Folder => Path.Combine(Eng.Paths.PersistentData, FolderName);

    /// <summary>Backslashes to "/", lower case (culture-invariant); empty for an absent or empty path.</summary>
    public static string NormalizeAssetPath(string? path) =>
        string.IsNullOrEmpty(path) ? "" : path.Replace('\\', '/').ToLowerInvariant();

    /// <summary>The bundle files of a folder in ordinal name order, so "the first bundle wins" is the same on every file system.</summary>
    public static string[] ListBundleFiles(string folder)
    {
        var files = Directory.GetFiles(folder, BundlePattern);
        var kept = files.Where(f => f.EndsWith(BundleExtension, StringComparison.Ordinal)).ToArray();
        Array.Sort(kept, (a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
        return kept;
    }

    /// <summary>A bundle's name: its file name without ".brivodev", lower case.</summary>
    public static string BundleName(string file) => Path.GetFileNameWithoutExtension(file).ToLowerInvariant();
}

/// <summary>
/// A store's index of asset paths (normalised) to where they live, in the order the bundles were
/// indexed: the first bundle to list a path keeps it.
/// </summary>
public sealed class AssetIndex
{
    private readonly OrderedDictionary<string, AssetLocation> entries = new(StringComparer.Ordinal);

    public int Count => entries.Count;

    public void Clear() => entries.Clear();

    /// <summary>Adds every name of a bundle; a path already indexed stays with its first bundle.</summary>
    public void Add(AssetBundle bundle)
    {
        foreach (string name in bundle.GetAllAssetNames())
            entries.TryAdd(BundleStore.NormalizeAssetPath(name), new AssetLocation(bundle, name));
    }

    /// <summary>The exact normalised path, else the first indexed path that ends with it.</summary>
    public bool TryFind(string assetPath, out AssetLocation location)
    {
        string p = BundleStore.NormalizeAssetPath(assetPath);
        location = default;
        if (p.Length == 0) return false;
        if (entries.TryGetValue(p, out location)) return true;
        foreach (var (path, loc) in entries)
        {
            if (path.EndsWith(p, StringComparison.Ordinal))
            {
                location = loc;
                return true;
            }
        }
        return false;
    }

    /// <summary>The first asset of kind T whose indexed path contains the normalised folder path, or null.</summary>
    public T? FindFirstInFolder<T>(string folderPath) where T : Asset
    {
        string f = BundleStore.NormalizeAssetPath(folderPath);
        foreach (var (path, loc) in entries)
        {
            if (!path.Contains(f, StringComparison.Ordinal)) continue;
            var asset = loc.bundle.LoadAsset<T>(loc.assetName);
            if (asset != null) return asset;
        }
        return null;
    }
}
