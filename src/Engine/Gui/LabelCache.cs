using System.Numerics;
using Eng.Backend;
using Eng.Graphics;
using Eng.Text;

namespace Eng.Gui;

/// <summary>
/// The glyph quads of the labels drawn in the last frames. A label drawn again with the same text, font,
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

    /// <summary>One label's quads: per glyph its page and its vertices; what the trace reports of it.</summary>
    internal sealed class Entry
    {
        public Vertex[] Verts = new Vertex[64];
        public int VertCount;
        public readonly List<(Texture2D Page, int Start, int Count)> Draws = new();
        public Rect TraceBox;
        public Vector2 TraceOrigin;
        public int LastFrame;

        public void Clear()
        {
            VertCount = 0;
            Draws.Clear();
        }

        public void Add(Texture2D page, ReadOnlySpan<Vertex> verts)
        {
            if (VertCount + verts.Length > Verts.Length) Array.Resize(ref Verts, Math.Max(Verts.Length * 2, VertCount + verts.Length));
            verts.CopyTo(Verts.AsSpan(VertCount));
            Draws.Add((page, VertCount, verts.Length));
            VertCount += verts.Length;
        }

        /// <summary>Whether every page it draws from is still there (a destroyed page makes the label lay out again).</summary>
        public bool Usable()
        {
            foreach (var d in Draws)
                if (d.Page.IsDestroyed) return false;
            return true;
        }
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

    /// <summary>
    /// Measurements kept at the most. A frame measures a few hundred texts; a text wrapped on arrival (a long notice)
    /// measures thousands of pieces once each, which are not worth keeping and would only grow the table.
    /// </summary>
    public const int MaxSizes = 1024;

    public static void AddSize(in SizeKey key, Vector2 size)
    {
        if (Sizes.Count < MaxSizes || Sizes.ContainsKey(key)) Sizes[key] = (size, Clock.FrameCount);
    }

    private static readonly Dictionary<Key, Entry> Entries = new();
    private static readonly Stack<Entry> Spare = new();
    private static readonly List<Key> Stale = new();
    private static int _sweptFrame;

    /// <summary>True (the default) reuses unchanged labels' quads; false lays every label out at every draw.</summary>
    public static bool Enabled { get; set; } = true;

    public static int Count => Entries.Count;

    /// <summary>Labels drawn from kept quads, and labels laid out, since the start.</summary>
    internal static long Hits, Misses;

    public static bool TryGet(in Key key, out Entry entry)
    {
        if (Entries.TryGetValue(key, out entry!) && entry.Usable())
        {
            entry.LastFrame = Clock.FrameCount;
            Hits++;
            return true;
        }
        Misses++;
        return false;
    }

    /// <summary>An empty entry stored under <paramref name="key"/> (replacing one that could not be used).</summary>
    public static Entry Add(in Key key)
    {
        if (!Entries.TryGetValue(key, out var entry))
        {
            entry = Spare.Count > 0 ? Spare.Pop() : new Entry();
            Entries[key] = entry;
        }
        entry.Clear();
        entry.LastFrame = Clock.FrameCount;
        return entry;
    }

    /// <summary>Once per frame: labels not drawn in this frame or the last are forgotten.</summary>
    public static void Sweep()
    {
        int frame = Clock.FrameCount;
        if (frame == _sweptFrame) return;
        _sweptFrame = frame;
        if (!Enabled && (Entries.Count > 0 || Sizes.Count > 0)) { Clear(); return; }
        // (the frame count starts again with a new run of the engine: anything not of this frame or the last goes)
        foreach (var (k, e) in Entries)
            if (e.LastFrame != frame && e.LastFrame != frame - 1) Stale.Add(k);
        foreach (var k in Stale)
        {
            if (Entries.Remove(k, out var e))
            {
                e.Clear();
                if (Spare.Count < 256) Spare.Push(e);
            }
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
        Spare.Clear();
    }
}
