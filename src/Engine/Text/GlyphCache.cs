using Eng.Graphics;

namespace Eng.Text;

/// <summary>Where one glyph lies in an atlas page (top-down pixel rectangle) and how it sits on the pen.</summary>
internal sealed class GlyphInfo
{
    public Texture2D? Page;
    public int X, Y, W, H;      // in the page, y counted from the top
    public int XOff, YOff;      // from the pen position on the baseline, y down
}

/// <summary>
/// Glyph atlases per (face, pixel size): pages of white texels whose alpha is the coverage. A set is
/// made on first use with the fixed codepoint set (Latin, Vietnamese precomposed letters and combining
/// marks, punctuation, the dong sign); a codepoint met later is rasterised into the set at once and
/// reaches the GPU with the page's next upload. Main thread only.
/// </summary>
internal sealed class GlyphSet
{
    private readonly FontFace _face;
    private readonly int _size;
    private readonly int _pageSize;
    private readonly Dictionary<int, GlyphInfo> _glyphs = new();
    private readonly List<Texture2D> _pages = new();
    private int _penX, _penY, _rowH;
    private Texture2D? _page;

    private GlyphSet(FontFace face, int size)
    {
        _face = face;
        _size = size;
        _pageSize = size <= 20 ? 512 : size <= 48 ? 1024 : 2048;
        foreach (int cp in FixedSet()) Add(cp);
        foreach (var p in _pages) p.Apply();
    }

    public IReadOnlyList<Texture2D> Pages => _pages;
    public int Count => _glyphs.Count;

    public static IEnumerable<int> FixedSet()
    {
        for (int c = 0x20; c <= 0x7E; c++) yield return c;
        for (int c = 0xA0; c <= 0x17F; c++) yield return c;
        yield return 0x1A0; yield return 0x1A1; yield return 0x1AF; yield return 0x1B0;
        for (int c = 0x300; c <= 0x323; c++) yield return c;
        for (int c = 0x1EA0; c <= 0x1EF9; c++) yield return c;
        for (int c = 0x2000; c <= 0x206F; c++) yield return c;
        yield return 0x20AB;
    }

    private static readonly Dictionary<(FontFace, int), GlyphSet> Sets = new();

    public static GlyphSet For(FontFace face, int size)
    {
        if (!Sets.TryGetValue((face, size), out var s))
        {
            s = new GlyphSet(face, size);
            Sets[(face, size)] = s;
        }
        return s;
    }

    public static int SetCount => Sets.Count;

    /// <summary>The glyph of a codepoint (rasterised now when new); '?' for a codepoint the face lacks.</summary>
    public GlyphInfo Get(int cp)
    {
        if (_glyphs.TryGetValue(cp, out var g)) return g;
        if (!_face.HasGlyph(cp) && cp != '?') return _glyphs[cp] = Get('?');
        g = Add(cp);
        g.Page?.Apply();
        return g;
    }

    private GlyphInfo Add(int cp)
    {
        if (_glyphs.TryGetValue(cp, out var existing)) return existing;
        if (!_face.HasGlyph(cp) && cp != '?' && cp > 0x20)
        {
            // fixed-set letters the face lacks draw as '?', like any other missing letter
            var q = Add('?');
            _glyphs[cp] = q;
            return q;
        }
        var bmp = _face.Rasterize(cp, _size, out int w, out int h, out int xo, out int yo);
        var info = new GlyphInfo { W = w, H = h, XOff = xo, YOff = yo };
        _glyphs[cp] = info;
        if (w == 0 || h == 0) return info;
        int stride = w;
        w = Math.Min(w, _pageSize - 2); h = Math.Min(h, _pageSize - 2);
        info.W = w; info.H = h;
        if (_page == null || _penX + w + 1 > _pageSize)
        {
            _penX = 1; _penY += _rowH + 1; _rowH = 0;
        }
        if (_page == null || _penY + h + 1 > _pageSize) NewPage();
        info.Page = _page;
        info.X = _penX; info.Y = _penY;
        var px = _page!.GetRawData();
        for (int row = 0; row < h; row++)
        {
            int storageRow = _pageSize - 1 - (_penY + row);
            int d = (storageRow * _pageSize + _penX) * 4;
            int s = row * stride;
            for (int col = 0; col < w; col++) px[d + col * 4 + 3] = bmp[s + col];
        }
        _penX += w + 1;
        _rowH = Math.Max(_rowH, h);
        return info;
    }

    private void NewPage()
    {
        _page = new Texture2D(_pageSize, _pageSize) { Name = $"glyphs {Path.GetFileNameWithoutExtension(_face.Path)} {_size}px #{_pages.Count}", Filter = TextureFilter.Bilinear };
        var px = _page.GetRawData();
        for (int i = 0; i < px.Length; i += 4) { px[i] = 255; px[i + 1] = 255; px[i + 2] = 255; px[i + 3] = 0; }
        _pages.Add(_page);
        _penX = 1; _penY = 1; _rowH = 0;
    }
}
