using System.Numerics;
using Eng.Backend;
using Eng.Graphics;
using Eng.Gui;

namespace Eng.Headless;

/// <summary>One recorded draw, with its resolved screen geometry and the clip in force (null = none).</summary>
public abstract record TraceEntry(int? Target, Rect? Clip);

/// <summary>A textured quad: texture, its four screen corners (top-left, top-right, bottom-right, bottom-left of the destination, before clipping), uv rect (v from the bottom), colour.</summary>
public sealed record QuadEntry(int? Target, string Texture, int TextureWidth, int TextureHeight,
    Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft,
    Rect Uv, Color Color, BlendMode Blend, Rect? Clip) : TraceEntry(Target, Clip)
{
    /// <summary>The axis-aligned screen box of the corners.</summary>
    public Rect Bounds => Rect.MinMax(
        MathF.Min(MathF.Min(TopLeft.X, TopRight.X), MathF.Min(BottomRight.X, BottomLeft.X)),
        MathF.Min(MathF.Min(TopLeft.Y, TopRight.Y), MathF.Min(BottomRight.Y, BottomLeft.Y)),
        MathF.Max(MathF.Max(TopLeft.X, TopRight.X), MathF.Max(BottomRight.X, BottomLeft.X)),
        MathF.Max(MathF.Max(TopLeft.Y, TopRight.Y), MathF.Max(BottomRight.Y, BottomLeft.Y)));
}

/// <summary>A rounded fill: the corners of the normalised rectangle on the screen, colour, screen radius.</summary>
public sealed record RoundedEntry(int? Target, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft,
    Color Color, float Radius, Rect? Clip) : TraceEntry(Target, Clip);

/// <summary>A label: its text, the screen position of its rectangle's corner, the screen box of the laid-out text, a snapshot of its style.</summary>
public sealed record LabelEntry(int? Target, string Text, Vector2 Origin, Rect TextRect, GuiStyle Style, Rect? Clip) : TraceEntry(Target, Clip);

/// <summary>Raw triangles as the back end received them (kept only while <see cref="DrawTrace.KeepTriangles"/> is on).</summary>
public sealed record TriangleBatch(int? Target, int TextureId, Vertex[] Vertices, BlendMode Blend);

/// <summary>
/// What the GUI drew in the current (or last finished) frame: high-level calls with resolved
/// geometry, and the raw triangle count. Cleared at the start of each frame's drawing.
/// </summary>
public sealed class DrawTrace
{
    public readonly List<TraceEntry> Entries = new();
    public readonly List<TriangleBatch> Batches = new();

    /// <summary>Keep every triangle batch (the per-pixel tests rasterise them); off by default.</summary>
    public bool KeepTriangles;

    /// <summary>Triangles drawn this frame, all targets.</summary>
    public int Triangles { get; internal set; }

    /// <summary>Back-end draw calls this frame.</summary>
    public int DrawCalls { get; internal set; }

    public IEnumerable<QuadEntry> Quads => Entries.OfType<QuadEntry>();
    public IEnumerable<RoundedEntry> Rounded => Entries.OfType<RoundedEntry>();
    public IEnumerable<LabelEntry> Labels => Entries.OfType<LabelEntry>();

    public void Clear()
    {
        Entries.Clear();
        Batches.Clear();
        Triangles = 0;
        DrawCalls = 0;
    }

    public override string ToString() => string.Join(Environment.NewLine, Entries.Select(e => e.ToString()));
}
