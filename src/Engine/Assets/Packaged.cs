namespace Eng.Assets;

/// <summary>
/// The packaged resources: the plain folder <see cref="Paths.Packaged"/> shipped beside the executable.
/// Files are found by their path below it without the extension, ignoring case and slash direction
/// ("res/music/1", "BG_Loading"); the extension gives the kind, as in bundles. The index is built at
/// first use and again when the folder moves.
/// </summary>
public static class Packaged
{
    private static readonly object Gate = new();
    private static string? _root;
    private static Dictionary<string, List<string>>? _index;

    /// <summary>The asset of kind T at the path without extension, or null (with a log line when the file exists but cannot be read).</summary>
    public static T? Load<T>(string pathWithoutExtension) where T : Asset
    {
        if (string.IsNullOrEmpty(pathWithoutExtension)) return null;
        string key = Key(pathWithoutExtension);
        List<string>? files;
        lock (Gate)
        {
            var index = Index();
            if (!index.TryGetValue(key, out files)) return null;
            files = new List<string>(files);
        }
        // A picture is also served as a sprite of the whole texture.
        bool sprite = typeof(T) == typeof(Sprite);
        foreach (string file in files)
        {
            AssetKind kind = AssetKinds.Of(file);
            if (sprite ? kind != AssetKind.Texture : !AssetKinds.Serves<T>(kind)) continue;
            try
            {
                var info = new FileInfo(file);
                if (info.Length > AssetBundle.MaxAssetBytes)
                {
                    Log.Error("[Packaged] " + pathWithoutExtension + " is too large");
                    return null;
                }
                byte[] bytes = File.ReadAllBytes(file);
                var asset = AssetKinds.Create(kind, pathWithoutExtension, bytes, null);
                if (sprite && asset is Eng.Graphics.Texture2D tex) return Sprite.Whole(tex) as T;
                return asset as T;
            }
            catch (Exception e)
            {
                Log.Error("[Packaged] Cannot read " + pathWithoutExtension + ": " + e.Message);
                return null;
            }
        }
        return null;
    }

    /// <summary>Forgets the index; the next load lists the folder again.</summary>
    public static void Reset()
    {
        lock (Gate) { _index = null; _root = null; }
    }

    private static string Key(string path)
    {
        string p = path.Replace('\\', '/').TrimStart('/').ToLowerInvariant();
        return p;
    }

    private static Dictionary<string, List<string>> Index()
    {
        string root = Paths.Packaged;
        if (_index != null && _root == root) return _index;
        var index = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        try
        {
            if (Directory.Exists(root))
            {
                var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories);
                Array.Sort(files, StringComparer.Ordinal);
                foreach (string f in files)
                {
                    string rel = Path.GetRelativePath(root, f).Replace('\\', '/');
                    string stem = StripExtension(rel);
                    string k = Key(stem);
                    if (!index.TryGetValue(k, out var list)) index[k] = list = new List<string>();
                    list.Add(f);
                }
            }
        }
        catch (Exception e)
        {
            Log.Error("[Packaged] Cannot list " + root + ": " + e.Message);
        }
        _root = root;
        _index = index;
        return index;
    }

    private static string StripExtension(string rel)
    {
        if (rel.EndsWith(".skel.json", StringComparison.OrdinalIgnoreCase)) return rel[..^".skel.json".Length];
        int slash = rel.LastIndexOf('/');
        int dot = rel.LastIndexOf('.');
        return dot > slash ? rel[..dot] : rel;
    }
}
