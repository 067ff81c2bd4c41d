using System.Globalization;
using Eng.Graphics;

namespace Eng.Skeletal;

/// <summary>One page of an atlas: a picture of the same bundle folder.</summary>
public sealed class AtlasPage
{
    internal AtlasPage(string name) => Name = name;

    public string Name { get; }
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    public TextureFilter Filter { get; internal set; } = TextureFilter.Bilinear;
    /// <summary>The page's colours are already multiplied by their alpha.</summary>
    public bool Premultiplied { get; internal set; }
    /// <summary>The loaded picture; null when the bundle has none under the page's name.</summary>
    public Texture2D? Texture { get; internal set; }
}

/// <summary>
/// A named rectangle of a page. Bounds are page pixels from the page's top-left corner as the image is
/// stored; a region rotated by 90 is stored turned a quarter clockwise. Offsets place the stored (trimmed)
/// image inside the original frame: left and bottom margins, then the original width and height.
/// </summary>
public sealed class AtlasRegion
{
    internal AtlasRegion(string name, AtlasPage page)
    {
        Name = name;
        Page = page;
    }

    public string Name { get; }
    public AtlasPage Page { get; }
    public int X { get; internal set; }
    public int Y { get; internal set; }
    public int BoundsWidth { get; internal set; }
    public int BoundsHeight { get; internal set; }
    public bool Rotated { get; internal set; }
    public float OffsetX { get; internal set; }
    public float OffsetY { get; internal set; }
    public float OriginalWidth { get; internal set; }
    public float OriginalHeight { get; internal set; }

    /// <summary>Width and height of the stored image when upright.</summary>
    public int PackedWidth => Rotated ? BoundsHeight : BoundsWidth;
    public int PackedHeight => Rotated ? BoundsWidth : BoundsHeight;

    /// <summary>
    /// The page uv (v from the bottom) of a point of the upright image, given as fractions: fx from its left
    /// edge, fy from its top edge.
    /// </summary>
    public void PageUv(float fx, float fy, out float u, out float v)
    {
        float px, py;
        if (Rotated)
        {
            px = X + (1 - fy) * BoundsWidth;
            py = Y + fx * BoundsHeight;
        }
        else
        {
            px = X + fx * BoundsWidth;
            py = Y + fy * BoundsHeight;
        }
        u = px / Page.Width;
        v = 1 - py / Page.Height;
    }
}

/// <summary>The text atlas: "page" lines, each followed by the "region" lines that lie on it.</summary>
public sealed class Atlas
{
    private readonly Dictionary<string, AtlasRegion> _regions = new(StringComparer.Ordinal);

    public List<AtlasPage> Pages { get; } = new();

    public AtlasRegion? FindRegion(string name) => _regions.TryGetValue(name, out var r) ? r : null;

    public IEnumerable<AtlasRegion> Regions => _regions.Values;

    /// <summary>Reads an atlas text; throws <see cref="FormatException"/> naming the line on a malformed one.</summary>
    public static Atlas Parse(string text)
    {
        var atlas = new Atlas();
        AtlasPage? page = null;
        string[] lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] t = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            try
            {
                switch (t[0])
                {
                    case "page":
                        page = ParsePage(t);
                        atlas.Pages.Add(page);
                        break;
                    case "region":
                        if (page == null) throw new FormatException("a region before any page");
                        var region = ParseRegion(t, page);
                        if (!atlas._regions.TryAdd(region.Name, region)) throw new FormatException("region " + region.Name + " is listed twice");
                        break;
                    default:
                        throw new FormatException("unknown record '" + t[0] + "'");
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException)
            {
                throw new FormatException("line " + (n + 1) + ": " + e.Message);
            }
        }
        return atlas;
    }

    private static AtlasPage ParsePage(string[] t)
    {
        var page = new AtlasPage(t[1]);
        for (int i = 2; i < t.Length; i++)
        {
            switch (t[i])
            {
                case "size":
                    page.Width = Int(t[++i]);
                    page.Height = Int(t[++i]);
                    break;
                case "filter":
                    page.Filter = t[++i] switch
                    {
                        "linear" => TextureFilter.Bilinear,
                        "nearest" => TextureFilter.Point,
                        var f => throw new FormatException("unknown filter '" + f + "'"),
                    };
                    break;
                case "premultiplied":
                    page.Premultiplied = Bool(t[++i]);
                    break;
                default:
                    throw new FormatException("unknown page field '" + t[i] + "'");
            }
        }
        if (page.Width <= 0 || page.Height <= 0) throw new FormatException("page " + page.Name + " needs a positive size");
        return page;
    }

    private static AtlasRegion ParseRegion(string[] t, AtlasPage page)
    {
        var r = new AtlasRegion(t[1], page);
        bool bounds = false, offsets = false;
        for (int i = 2; i < t.Length; i++)
        {
            switch (t[i])
            {
                case "bounds":
                    r.X = Int(t[++i]); r.Y = Int(t[++i]);
                    r.BoundsWidth = Int(t[++i]); r.BoundsHeight = Int(t[++i]);
                    bounds = true;
                    break;
                case "offsets":
                    r.OffsetX = Float(t[++i]); r.OffsetY = Float(t[++i]);
                    r.OriginalWidth = Float(t[++i]); r.OriginalHeight = Float(t[++i]);
                    offsets = true;
                    break;
                case "rotate":
                    r.Rotated = t[++i] switch
                    {
                        "0" => false,
                        "90" => true,
                        var a => throw new FormatException("rotate must be 0 or 90, not " + a),
                    };
                    break;
                default:
                    throw new FormatException("unknown region field '" + t[i] + "'");
            }
        }
        if (!bounds || r.BoundsWidth <= 0 || r.BoundsHeight <= 0) throw new FormatException("region " + r.Name + " needs positive bounds");
        if (r.X < 0 || r.Y < 0 || r.X + r.BoundsWidth > page.Width || r.Y + r.BoundsHeight > page.Height)
            throw new FormatException("region " + r.Name + " lies outside its page");
        if (!offsets)
        {
            r.OriginalWidth = r.PackedWidth;
            r.OriginalHeight = r.PackedHeight;
        }
        if (r.OriginalWidth <= 0 || r.OriginalHeight <= 0) throw new FormatException("region " + r.Name + " needs a positive original size");
        return r;
    }

    private static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
    private static float Float(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
    private static bool Bool(string s) => s switch
    {
        "true" => true,
        "false" => false,
        _ => throw new FormatException("expected true or false, not " + s),
    };
}
