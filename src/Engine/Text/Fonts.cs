namespace Eng.Text;

/// <summary>
/// Finds typefaces. A name such as "FontSys/x2/barmeneb" is looked up, in order: in the packaged
/// resources (the name plus ".ttf" or ".otf" under <see cref="Paths.Packaged"/>); in the folder of
/// the environment variable KIV_FONT_DIR ("barmeneb.ttf"); through <see cref="Map"/> (typeface name to
/// a file); then the system default. No font file is shipped: the defaults are DejaVu Sans (regular,
/// bold, condensed) from fonts-dejavu-core on Linux and Arial on Windows, both with Vietnamese letters.
/// </summary>
public static class Fonts
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, FontFace?> Faces = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Font> ByName = new(StringComparer.OrdinalIgnoreCase);
    private static Font? _default;

    /// <summary>Typeface name (the last path segment, lower case) → font file. A setting: edit before first use.</summary>
    public static readonly Dictionary<string, string> Map = new(StringComparer.OrdinalIgnoreCase);

    static Fonts() => ResetMap();

    private static void ResetMap()
    {
        Map.Clear();
        if (OperatingSystem.IsWindows())
        {
            string dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            Map["default"] = Path.Combine(dir, "arial.ttf");
            Map["barmeneb"] = Path.Combine(dir, "arialbd.ttf");
            Map["chelthm"] = Path.Combine(dir, "arial.ttf");
            Map["staccato"] = Path.Combine(dir, "arialbd.ttf");
        }
        else
        {
            const string dir = "/usr/share/fonts/truetype/dejavu";
            Map["default"] = Path.Combine(dir, "DejaVuSans.ttf");
            Map["barmeneb"] = Path.Combine(dir, "DejaVuSans-Bold.ttf");
            Map["chelthm"] = Path.Combine(dir, "DejaVuSans.ttf");
            Map["staccato"] = Path.Combine(dir, "DejaVuSansCondensed.ttf");
        }
    }

    /// <summary>The typeface of styles without a font.</summary>
    public static Font Default
    {
        get
        {
            lock (Gate)
            {
                if (_default != null) return _default;
            }
            var f = Resolve("default", null) ?? new Font("default", null, null, 14);
            lock (Gate) _default ??= f;
            return _default;
        }
    }

    /// <summary>The font of a typeface name (cached); falls back to <see cref="Default"/>, never null.</summary>
    public static Font Load(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return Default;
        lock (Gate)
        {
            if (ByName.TryGetValue(name, out var cached)) return cached;
        }
        var f = Resolve(name, name) ?? Rename(Default, name);
        lock (Gate)
        {
            if (!ByName.TryGetValue(name, out var other)) ByName[name] = f; else f = other;
        }
        return f;
    }

    /// <summary>A font read from a file (cached by path); null when the file is missing or unreadable.</summary>
    public static Font? FromFile(string path, string? name = null)
    {
        var face = FaceOf(path);
        if (face == null) return null;
        string n = name ?? Path.GetFileNameWithoutExtension(path);
        return new Font(n, face, FaceOf(BoldSibling(path)), Font.SizeFromName(n));
    }

    private static Font Rename(Font f, string name) => new(name, f.Regular, f.Bold, Font.SizeFromName(name));

    private static Font? Resolve(string key, string? name)
    {
        string last = Path.GetFileNameWithoutExtension(key.Replace('\\', '/').TrimEnd('/'));
        if (last.Length == 0) return null;
        var candidates = new List<string>();
        if (name != null)
        {
            string rel = name.TrimStart('/', '\\');
            foreach (var ext in new[] { "", ".ttf", ".otf", ".TTF" })
                candidates.Add(Path.Combine(Paths.Packaged, rel + ext));
        }
        string? envDir = Environment.GetEnvironmentVariable("KIV_FONT_DIR");
        if (!string.IsNullOrWhiteSpace(envDir))
        {
            candidates.Add(Path.Combine(envDir, last + ".ttf"));
            candidates.Add(Path.Combine(envDir, last + ".otf"));
        }
        if (Map.TryGetValue(last, out var mapped)) candidates.Add(mapped);
        foreach (var c in candidates)
        {
            if (!c.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && !c.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) continue;
            if (!File.Exists(c)) continue;
            var f = FromFile(c, name ?? "default");
            if (f != null) return f;
        }
        if (name == null) Log.Warning("no default font found (looked for " + string.Join(", ", candidates) + "); labels draw nothing");
        return null;
    }

    private static string BoldSibling(string path)
    {
        string dir = Path.GetDirectoryName(path) ?? "";
        string stem = Path.GetFileNameWithoutExtension(path);
        if (stem.EndsWith("-Bold", StringComparison.OrdinalIgnoreCase) || stem.EndsWith("bd", StringComparison.OrdinalIgnoreCase)) return path;
        string ext = Path.GetExtension(path);
        string a = Path.Combine(dir, stem + "-Bold" + ext);
        if (File.Exists(a)) return a;
        return Path.Combine(dir, stem + "bd" + ext);
    }

    private static FontFace? FaceOf(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); } catch { return null; }
        lock (Gate)
        {
            if (Faces.TryGetValue(full, out var f)) return f;
        }
        FontFace? face = null;
        if (File.Exists(full))
        {
            try { face = FontFace.TryLoad(full, File.ReadAllBytes(full)); }
            catch (Exception e) { Log.Warning("font file '" + full + "': " + e.Message); }
        }
        lock (Gate)
        {
            if (!Faces.TryGetValue(full, out var other)) Faces[full] = face; else face = other;
        }
        return face;
    }

    /// <summary>Forgets the fonts found so far and restores the default map (tests; faces stay cached).</summary>
    public static void ResetForTests()
    {
        lock (Gate)
        {
            ByName.Clear();
            _default = null;
        }
        ResetMap();
    }
}
