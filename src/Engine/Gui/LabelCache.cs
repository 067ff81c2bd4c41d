using System.Numerics;
using Eng.Backend;
using Eng.Graphics;
using Eng.Text;

namespace Eng.Gui;

/// <summary>
/// The glyph quads of the labels drawn in the last two frames. A label drawn again with the same text, font,
/// size, weight, alignment, rich-text and wrap settings, colour, padding, rectangle, clip, matrix, clip
/// offset and tint as before sends the quads it made then: the layout, the glyph lookups and the clipping
/// are not done again, and what reaches the back end is the same. A label not drawn for two frames is
/// forgotten. Main thread only.
/// </summary>
internal static class LabelCache
{
    internal readonly struct Key : IEquatable<Key>
    {
        public readonly string Text;
        public readonly Font Font;
        public readonly int FontSize;
        public readonly FontStyle FontStyle;
        public readonly TextAnchor Alignment;
        public readonly bool RichText, WordWrap, Clipped;
        public readonly Color TextColor, Tint;
        public readonly RectOffset Padding;
        public readonly Rect Box, Clip;
        public readonly GuiMatrix Matrix;
        public readonly Vector2 Offset;
        private readonly int _hash;

        public Key(string text, GuiStyle style, Font font, Rect box, Rect? clip, in GuiMatrix matrix, Vector2 offset, Color tint)
        {
            Text = text;
            Font = font;
            FontSize = style.FontSize;
            FontStyle = style.FontStyle;
            Alignment = style.Alignment;
            RichText = style.RichText;
            WordWrap = style.WordWrap;
            TextColor = style.TextColor;
            Padding = style.Padding;
            Box = box;
            Clipped = clip.HasValue;
            Clip = clip ?? default;
            Matrix = matrix;
            Offset = offset;
            Tint = tint;
            var h = new HashCode();
            h.Add(text);
            h.Add(font);
            h.Add(FontSize);
            h.Add((int)FontStyle | ((int)Alignment << 4) | (RichText ? 1 << 10 : 0) | (WordWrap ? 1 << 11 : 0) | (Clipped ? 1 << 12 : 0));
            h.Add(TextColor);
            h.Add(box);
            h.Add(Clip);
            h.Add(matrix);
            h.Add(offset);
            h.Add(tint);
            _hash = h.ToHashCode();
        }

        public bool Equals(Key o) =>
            _hash == o._hash && ReferenceEquals(Font, o.Font) && FontSize == o.FontSize && FontStyle == o.FontStyle
            && Alignment == o.Alignment && RichText == o.RichText && WordWrap == o.WordWrap && Clipped == o.Clipped
            && TextColor.Equals(o.TextColor) && Tint.Equals(o.Tint) && Box.Equals(o.Box) && Clip.Equals(o.Clip)
            && Matrix.Equals(o.Matrix) && Offset.Equals(o.Offset)
            && Padding.Equals(o.Padding)
            && string.Equals(Text, o.Text, StringComparison.Ordinal);

        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => _hash;
    }

    /// <summary>One label: where its glyph draws lie in the frame's store, and what the trace reports of it.</summary>
    internal sealed class Entry
    {
        public int DrawStart, DrawCount;
        public Rect TraceBox;
        public Vector2 TraceOrigin;
        public int LastFrame;
    }

    /// <summary>One glyph's draw: its page and its vertices in the store.</summary>
    internal struct GlyphDraw
    {
        public Texture2D Page;
        public int Start, Count;
    }

    // The glyph quads of the labels drawn in this frame and in the last, each in one store reused from frame to
    // frame (no allocation once they have grown to a frame of letters): a label drawn again is copied from the
    // last frame's store into this frame's.
    private static Vertex[] _verts = new Vertex[1024], _lastVerts = new Vertex[1024];
    private static GlyphDraw[] _draws = new GlyphDraw[256], _lastDraws = new GlyphDraw[256];
    private static int _vertCount, _drawCount;
    private static int _storeFrame = int.MinValue;

    /// <summary>This frame's glyph draws (the store they index into: <see cref="Vertices"/>).</summary>
    public static ReadOnlySpan<GlyphDraw> DrawsOf(Entry e) => _draws.AsSpan(e.DrawStart, e.DrawCount);

    public static ReadOnlySpan<Vertex> Vertices(in GlyphDraw d) => _verts.AsSpan(d.Start, d.Count);

    // the stores follow the frame count: the last frame's store is kept, anything older is gone
    private static void Roll()
    {
        int frame = Clock.FrameCount;
        if (frame == _storeFrame) return;
        if (frame == _storeFrame + 1)
        {
            (_verts, _lastVerts) = (_lastVerts, _verts);
            (_draws, _lastDraws) = (_lastDraws, _draws);
        }
        else Array.Clear(_lastDraws);
        _vertCount = _drawCount = 0;
        Array.Clear(_draws, 0, _draws.Length);
        _storeFrame = frame;
    }

    /// <summary>Adds a glyph quad to the label being built (it is the last one added or found).</summary>
    public static void AddQuad(Entry e, Texture2D page, ReadOnlySpan<Vertex> verts)
    {
        int start = PutVertices(verts);
        PutDraw(page, start, verts.Length);
        e.DrawCount++;
    }

    private static int PutVertices(ReadOnlySpan<Vertex> verts)
    {
        if (_vertCount + verts.Length > _verts.Length) Array.Resize(ref _verts, Math.Max(_verts.Length * 2, _vertCount + verts.Length));
        verts.CopyTo(_verts.AsSpan(_vertCount));
        int start = _vertCount;
        _vertCount += verts.Length;
        return start;
    }

    private static void PutDraw(Texture2D page, int start, int count)
    {
        if (_drawCount == _draws.Length) Array.Resize(ref _draws, _draws.Length * 2);
        _draws[_drawCount++] = new GlyphDraw { Page = page, Start = start, Count = count };
    }

    /// <summary>What a measurement depends on: the text and the style's font, size, weight, rich text and padding.</summary>
    internal readonly record struct SizeKey(string Text, Font Font, int FontSize, FontStyle FontStyle, bool RichText, RectOffset Padding);

    private static readonly Dictionary<SizeKey, (Vector2 Size, int Frame)> Sizes = new();
    private static readonly List<SizeKey> StaleSizes = new();

    /// <summary>The size measured for <paramref name="key"/> in this frame or the last, if any.</summary>
    public static bool TryGetSize(in SizeKey key, out Vector2 size)
    {
        if (Sizes.TryGetValue(key, out var v))
        {
            if (v.Frame != Clock.FrameCount) Sizes[key] = (v.Size, Clock.FrameCount);
            size = v.Size;
            return true;
        }
        size = default;
        return false;
    }

    public static void AddSize(in SizeKey key, Vector2 size)
    {
        int frame = Clock.FrameCount;
        if (frame != _newSizesFrame)
        {
            _newSizesFrame = frame;
            _newSizes = 0;
        }
        if (_newSizes >= MaxNewSizesPerFrame || Sizes.Count >= MaxSizes) return;
        _newSizes++;
        Sizes[key] = (size, frame);
    }

    private static readonly Dictionary<Key, Entry> Entries = new();
    private static readonly Stack<Entry> Spare = new();
    private static readonly List<Key> Stale = new();
    private static int _sweptFrame;

    /// <summary>Longest text kept: a longer label (a hostile payload, a whole page) is laid out at every draw.</summary>
    public const int MaxText = 1024;

    /// <summary>Longest text whose measurement is kept, and most measurements kept (texts measured piece by piece).</summary>
    public const int MaxMeasuredText = 256, MaxSizes = 1024, MaxEntries = 2048;

    /// <summary>New measurements kept per frame at most: a text measured piece by piece (word wrap, trimming) keeps none of its pieces past it.</summary>
    public const int MaxNewSizesPerFrame = 64;

    private static int _newSizes, _newSizesFrame;

    /// <summary>Whether a label of this text may be kept.</summary>
    public static bool Keeps(string text) => Enabled && text.Length <= MaxText && Entries.Count < MaxEntries;

    /// <summary>Whether a measurement of this text may be kept or looked up.</summary>
    public static bool KeepsSize(string text) => Enabled && text.Length <= MaxMeasuredText;

    /// <summary>True (the default) reuses unchanged labels' quads; false lays every label out at every draw.</summary>
    public static bool Enabled { get; set; } = true;

    public static int Count => Entries.Count;

    /// <summary>Labels drawn from kept quads, and labels laid out, since the start.</summary>
    internal static long Hits, Misses;

    public static bool TryGet(in Key key, out Entry entry)
    {
        Roll();
        int frame = Clock.FrameCount;
        if (Entries.TryGetValue(key, out entry!))
        {
            if (entry.LastFrame == frame && Usable(_draws, entry))
            {
                Hits++;
                return true;
            }
            if (entry.LastFrame == frame - 1 && Usable(_lastDraws, entry))
            {
                // from the last frame's store into this frame's
                int first = _drawCount;
                for (int i = 0; i < entry.DrawCount; i++)
                {
                    var d = _lastDraws[entry.DrawStart + i];
                    PutDraw(d.Page, PutVertices(_lastVerts.AsSpan(d.Start, d.Count)), d.Count);
                }
                entry.DrawStart = first;
                entry.LastFrame = frame;
                Hits++;
                return true;
            }
        }
        Misses++;
        return false;
    }

    // whether every page a kept label draws from is still there (a destroyed page makes it lay out again)
    private static bool Usable(GlyphDraw[] draws, Entry e)
    {
        for (int i = 0; i < e.DrawCount; i++)
            if (draws[e.DrawStart + i].Page is not { IsDestroyed: false }) return false;
        return true;
    }

    /// <summary>An empty entry stored under <paramref name="key"/> (replacing one that could not be used); its quads follow with <see cref="AddQuad"/>.</summary>
    public static Entry Add(in Key key)
    {
        Roll();
        if (!Entries.TryGetValue(key, out var entry))
        {
            entry = Spare.Count > 0 ? Spare.Pop() : new Entry();
            Entries[key] = entry;
        }
        entry.DrawStart = _drawCount;
        entry.DrawCount = 0;
        entry.LastFrame = Clock.FrameCount;
        return entry;
    }

    /// <summary>Once per frame: labels not drawn in this frame or the last are forgotten.</summary>
    public static void Sweep()
    {
        Roll();
        int frame = Clock.FrameCount;
        if (frame == _sweptFrame) return;
        _sweptFrame = frame;
        if (!Enabled && (Entries.Count > 0 || Sizes.Count > 0)) { Clear(); return; }
        // (the frame count starts again with a new run of the engine: anything not of this frame or the last goes)
        foreach (var (k, e) in Entries)
            if (e.LastFrame != frame && e.LastFrame != frame - 1) Stale.Add(k);
        foreach (var k in Stale)
        {
            if (Entries.Remove(k, out var e) && Spare.Count < 256) Spare.Push(e);
        }
        Stale.Clear();
        foreach (var (k, v) in Sizes)
            if (v.Frame != frame && v.Frame != frame - 1) StaleSizes.Add(k);
        foreach (var k in StaleSizes) Sizes.Remove(k);
        StaleSizes.Clear();
    }

    public static void Clear()
    {
        Entries.Clear();
        Sizes.Clear();
        _vertCount = _drawCount = 0;
        Array.Clear(_draws);
        Array.Clear(_lastDraws);
        _storeFrame = int.MinValue;
        Spare.Clear();
    }
}
