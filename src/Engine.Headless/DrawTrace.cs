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

/// <summary>
/// One camera render: the camera's object, the target (null = the screen) with its size, and the
/// renderers drawn, in drawing order (back to front).
/// </summary>
public sealed record CameraRenderEntry(int? Target, string Camera, Camera CameraComponent, string TargetName, int Width, int Height,
    IReadOnlyList<CameraDrawEntry> Drawn) : TraceEntry(Target, null)
{
    /// <summary>Names of the objects drawn, in drawing order.</summary>
    public IEnumerable<string> Objects => Drawn.Select(d => d.Object);

    public override string ToString() =>
        $"CameraRender {Camera} -> {(Target == null ? "screen" : TargetName)} {Width}x{Height}: [{string.Join(", ", Objects)}]";
}

/// <summary>A renderer drawn by a camera render: its object, layer, sorting order, depth in front of the camera and its batches.</summary>
public sealed record CameraDrawEntry(string Object, EngineObject Owner, Renderer Renderer, int Layer, int SortingOrder, float Depth,
    IReadOnlyList<CameraBatch> Batches)
{
    /// <summary>The box of every vertex drawn, in target pixels (origin bottom-left, y up).</summary>
    public Rect Bounds
    {
        get
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var b in Batches)
            foreach (var v in b.Vertices)
            {
                x0 = MathF.Min(x0, v.X); x1 = MathF.Max(x1, v.X);
                y0 = MathF.Min(y0, v.Y); y1 = MathF.Max(y1, v.Y);
            }
            return x0 > x1 ? default : Rect.MinMax(x0, y0, x1, y1);
        }
    }
}

/// <summary>Triangles of one batch in target pixels (origin bottom-left, y up), with texture and material names ("" for none) and blend mode.</summary>
public sealed record CameraBatch(string Texture, string Material, BlendMode Blend, Vertex[] Vertices);

/// <summary>Raw triangles as the back end received them (kept only while <see cref="DrawTrace.KeepTriangles"/> is on).</summary>
public sealed record TriangleBatch(int? Target, int TextureId, Vertex[] Vertices, BlendMode Blend);

/// <summary>
/// What the GUI and the cameras drew in the current (or last finished) frame: high-level calls with
/// resolved geometry, and the raw triangle count. Cleared at the start of each frame.
/// </summary>
public sealed class DrawTrace
{
    public readonly List<TraceEntry> Entries = new();
    public readonly List<TriangleBatch> Batches = new();

    /// <summary>The screen draws the engine's draw list did not send, lying under a later draw that covers the window (kept only while <see cref="KeepTriangles"/> is on; a clear of the screen has no vertices).</summary>
    public readonly List<TriangleBatch> Dropped = new();

    /// <summary>Keep every triangle batch (the per-pixel tests rasterise them); off by default.</summary>
    public bool KeepTriangles;

    /// <summary>Triangles drawn this frame, all targets.</summary>
    public int Triangles { get; internal set; }

    /// <summary>Back-end draw calls this frame: what was sent.</summary>
    public int DrawCalls { get; internal set; }

    /// <summary>Screen draws (clears included) not sent this frame because a later draw covered the whole window.</summary>
    public int DroppedDrawCalls { get; internal set; }

    /// <summary>Triangles of the dropped draws.</summary>
    public int DroppedTriangles { get; internal set; }

    public IEnumerable<QuadEntry> Quads => Entries.OfType<QuadEntry>();
    public IEnumerable<RoundedEntry> Rounded => Entries.OfType<RoundedEntry>();
    public IEnumerable<LabelEntry> Labels => Entries.OfType<LabelEntry>();
    public IEnumerable<CameraRenderEntry> CameraRenders => Entries.OfType<CameraRenderEntry>();

    /// <summary>
    /// What the screen shows after the last finished frame: that frame's draws on the screen, or, when it drew
    /// nothing on the screen, the picture before it (a frame without drawing keeps the previous picture).
    /// </summary>
    public IReadOnlyList<TraceEntry> Shown => _shown;

    /// <summary>Finished frames that drew nothing on the screen and so kept the previous picture.</summary>
    public int FramesKept { get; private set; }

    private List<TraceEntry> _shown = new();

    /// <summary>The frame is presented: its screen draws become the picture shown, unless it drew none.</summary>
    internal void Present()
    {
        if (Entries.Count == 0)
        {
            // a counting back end records no entry: nothing to copy
            if (!_screenDrawn) FramesKept++;
            else _shown = NoEntries;
            _screenDrawn = false;
            return;
        }
        var screen = Entries.Where(e => e.Target == null).ToList();
        if (screen.Count == 0 && !_screenDrawn)
        {
            FramesKept++;
            return;
        }
        _shown = screen;
        _screenDrawn = false;
    }

    private bool _screenDrawn;
    private static readonly List<TraceEntry> NoEntries = new();

    /// <summary>A draw reached the screen this frame (also one the entries do not record).</summary>
    internal void ScreenDrawn() => _screenDrawn = true;

    public void Clear()
    {
        Entries.Clear();
        Batches.Clear();
        Dropped.Clear();
        Triangles = 0;
        DrawCalls = 0;
        DroppedDrawCalls = 0;
        DroppedTriangles = 0;
    }

    public override string ToString() => string.Join(Environment.NewLine, Entries.Select(e => e.ToString()));
}
