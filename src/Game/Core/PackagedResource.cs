namespace Game.Core;

/// <summary>
/// Finds the client's packaged resources (files under the packaged-resource folder) by their path
/// without extension, the way text assets are named ("res/data/xyz" finds "res/data/xyz.bytes").
/// Paths that would leave the packaged folder are refused.
/// </summary>
public static class PackagedResource
{
    private static readonly string[] Extensions = { ".bytes", ".txt", "" };

    /// <summary>The file of that resource, or null when there is none (or the name is not acceptable).</summary>
    public static string Find(string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        string rel = name.Replace('\\', '/').TrimStart('/');
        if (rel.Length == 0 || rel.IndexOf('\0') >= 0 || Path.IsPathRooted(rel))
            return null;
        foreach (string seg in rel.Split('/'))
        {
            if (seg == "..")
                return null;
        }
        string root = Path.GetFullPath(Eng.Paths.Packaged);
        string full = Path.GetFullPath(Path.Combine(root, rel));
        string rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
            return null;
        foreach (string ext in Extensions)
        {
            string candidate = full + ext;
            if (File.Exists(candidate))
                return candidate;
        }
        // Any other extension: the first file of the folder named like the resource.
        try
        {
            string dir = Path.GetDirectoryName(full);
            string stem = Path.GetFileName(full);
            if (dir != null && Directory.Exists(dir))
            {
                foreach (string f in Directory.EnumerateFiles(dir, stem + ".*"))
                {
                    if (Path.GetFileNameWithoutExtension(f) == stem)
                        return f;
                }
            }
        }
        catch (Exception e)
        {
            Eng.Log.Warning("packaged resource " + name + ": its folder cannot be listed (" + e.Message + ")");
        }
        return null;
    }

    /// <summary>The bytes of that resource, or null when it is missing or cannot be read.</summary>
    public static byte[] Read(string name)
    {
        string file = Find(name);
        if (file == null)
            return null;
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e)
        {
            Res.err("[PackagedResource] cannot read " + name + ": " + e.Message);
            return null;
        }
    }
}
