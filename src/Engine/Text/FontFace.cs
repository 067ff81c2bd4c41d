using System.Runtime.InteropServices;
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Eng.Text;

/// <summary>
/// One TrueType/OpenType face read with StbTrueTypeSharp: metrics, advances and glyph bitmaps. The
/// font bytes are held in unmanaged memory for the life of the process (faces are few and cached).
/// Font size means the em size in pixels.
/// </summary>
internal sealed unsafe class FontFace
{
    private readonly stbtt_fontinfo _info = new();
    private readonly byte* _data;
    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly Dictionary<int, int> _advanceUnits = new();
    private readonly object _gate = new();

    public string Path { get; }
    public int Ascent { get; }     // font units, above the baseline
    public int Descent { get; }    // font units, negative below the baseline
    public int LineGap { get; }
    public int UnitsPerEm { get; }

    private FontFace(string path, byte* data, int ascent, int descent, int lineGap, int unitsPerEm)
    {
        Path = path; _data = data; Ascent = ascent; Descent = descent; LineGap = lineGap; UnitsPerEm = unitsPerEm;
    }

    private FontFace(string path, byte[] bytes)
    {
        Path = path;
        _data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        Marshal.Copy(bytes, 0, (IntPtr)_data, bytes.Length);
        int offset = stbtt_GetFontOffsetForIndex(_data, 0);
        if (offset < 0 || stbtt_InitFont(_info, _data, offset) == 0)
        {
            NativeMemory.Free(_data);
            throw new InvalidDataException("not a TrueType/OpenType font: " + path);
        }
        int a, d, g;
        stbtt_GetFontVMetrics(_info, &a, &d, &g);
        Ascent = a; Descent = d; LineGap = g;
        // units per em: the em scale for 1 pixel is 1 / unitsPerEm
        float s = stbtt_ScaleForMappingEmToPixels(_info, 1f);
        UnitsPerEm = s > 0 ? (int)MathF.Round(1f / s) : 2048;
    }

    public static FontFace? TryLoad(string path, byte[] bytes)
    {
        try
        {
            return new FontFace(path, bytes);
        }
        catch (Exception e)
        {
            Log.Warning("font '" + path + "' could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>Pixels per font unit at an em size.</summary>
    public float Scale(float emPixels) => emPixels / UnitsPerEm;

    public int GlyphIndex(int codepoint)
    {
        lock (_gate)
        {
            if (!_glyphIndex.TryGetValue(codepoint, out int g))
            {
                g = stbtt_FindGlyphIndex(_info, codepoint);
                _glyphIndex[codepoint] = g;
            }
            return g;
        }
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Horizontal advance in font units (the font's own table; no kerning).</summary>
    public int AdvanceUnits(int codepoint)
    {
        lock (_gate)
        {
            if (_advanceUnits.TryGetValue(codepoint, out int adv)) return adv;
        }
        int g = GlyphIndex(codepoint);
        int a, lsb;
        stbtt_GetGlyphHMetrics(_info, g, &a, &lsb);
        lock (_gate) _advanceUnits[codepoint] = a;
        return a;
    }

    /// <summary>
    /// Rasterises a glyph at an em size: coverage bytes (rows top-down), its size and its offset from
    /// the pen position on the baseline (y down).
    /// </summary>
    public byte[] Rasterize(int codepoint, float emPixels, out int w, out int h, out int xOff, out int yOff)
    {
        float s = Scale(emPixels);
        int g = GlyphIndex(codepoint);
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(_info, g, s, s, &x0, &y0, &x1, &y1);
        w = Math.Max(0, x1 - x0); h = Math.Max(0, y1 - y0);
        xOff = x0; yOff = y0;
        if (w == 0 || h == 0) return Array.Empty<byte>();
        var buf = new byte[w * h];
        fixed (byte* p = buf) stbtt_MakeGlyphBitmap(_info, p, w, h, w, s, s, g);
        return buf;
    }
}
