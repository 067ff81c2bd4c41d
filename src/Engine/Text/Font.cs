using System.Text.RegularExpressions;
using Eng.Assets;

namespace Eng.Text;

/// <summary>
/// A typeface for labels: a regular face and, when the file exists, a bold face (used by bold styles
/// and the &lt;b&gt; tag). <see cref="DefaultSize"/> is the em size in pixels that a style with font
/// size 0 uses. Measurement and rasterisation happen in the core, identically in every back end.
/// </summary>
public sealed partial class Font : Asset
{
    internal FontFace? Regular { get; }
    internal FontFace? Bold { get; }

    internal Font(string name, FontFace? regular, FontFace? bold, int defaultSize)
    {
        Name = name;
        Regular = regular;
        Bold = bold;
        DefaultSize = defaultSize;
    }

    /// <summary>Em size in pixels used when a style asks for size 0.</summary>
    public int DefaultSize { get; set; }

    /// <summary>The file of the regular face (null when no face could be found).</summary>
    public string? FilePath => Regular?.Path;

    /// <summary>True when the typeface has a glyph for the codepoint.</summary>
    public bool HasGlyph(int codepoint) => Regular != null && Regular.HasGlyph(codepoint);

    /// <summary>True when every letter of <paramref name="text"/> (spaces and controls aside) has a glyph.</summary>
    public bool HasAllGlyphs(string text, out string missing)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value <= 0x20 || r.Value == 0xA0) continue;
            if (!HasGlyph(r.Value)) sb.Append(r.ToString());
        }
        missing = sb.ToString();
        return missing.Length == 0;
    }

    /// <summary>A font from TTF/OTF bytes (a bold face can be given separately).</summary>
    public static Font? FromBytes(string name, byte[] regular, byte[]? bold = null, int defaultSize = 0)
    {
        var face = FaceFromBytes(name, regular);
        if (face == null) return null;
        var boldFace = bold == null ? null : FaceFromBytes(name + " bold", bold);
        return new Font(name, face, boldFace, defaultSize > 0 ? defaultSize : SizeFromName(name));
    }

    private static readonly Dictionary<(string, int, int), FontFace> FacesByContent = new();

    // the same file loaded twice shares one face (and so its glyph atlases)
    private static FontFace? FaceFromBytes(string name, byte[] bytes)
    {
        if (bytes == null || bytes.Length == 0) return null;
        var key = (name, bytes.Length, ContentHash(bytes));
        lock (FacesByContent)
        {
            if (FacesByContent.TryGetValue(key, out var f)) return f;
        }
        var face = FontFace.TryLoad(name, bytes);
        if (face != null) lock (FacesByContent) FacesByContent[key] = face;
        return face;
    }

    private static int ContentHash(byte[] b)
    {
        var h = new HashCode();
        h.AddBytes(b);
        return h.ToHashCode();
    }

    /// <summary>Default size from a zoom folder in the name ("FontSys/x2/..." gives 7 × 2), else 14.</summary>
    internal static int SizeFromName(string name)
    {
        var m = ZoomFolder().Match(name ?? "");
        return m.Success ? 7 * int.Parse(m.Groups[1].Value) : 14;
    }

    [GeneratedRegex(@"(?:^|[/\\])x([1-9])(?:[/\\])", RegexOptions.IgnoreCase)]
    private static partial Regex ZoomFolder();
}
