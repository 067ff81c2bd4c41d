using Eng.Backend;
using Eng.Graphics;

namespace Eng.Headless;

/// <summary>
/// The test back end: no window, a manual clock and scripted input. The host advances <see cref="Now"/>
/// and fills the next frame's input before each frame.
/// </summary>
public partial class HeadlessBackend : IBackend
{
    /// <param name="record">False: a counting back end; the draw calls and triangles are counted but no draw is
    /// recorded (no trace entries, no dropped draws kept), so what a frame allocates is the game's and the engine's own.</param>
    public HeadlessBackend(bool record = true)
    {
        Records = record;
    }

    /// <summary>Whether the trace records the frame's draws (see the constructor).</summary>
    public bool Records { get; }

    private double _now;
    private int _width = 1224, _height = 750;
    private FrameInput _next = new();
    private FrameInput _current = new();

    public double Now => _now;
    public (int W, int H) ScreenSize => (_width, _height);

    /// <summary>The display size every headless back end reports (tests of small displays set it); (0, 0): not known.</summary>
    public static (int W, int H) Display { get; set; }

    public (int W, int H) DisplaySize => Display;
    public int TargetFps { get; private set; } = 60;
    public int FramesPresented { get; private set; }
    public List<string> OpenedUrls { get; } = new();
    /// <summary>The clipboard's text (null: empty); the input script sets it.</summary>
    public string? Clipboard { get; set; }

    /// <summary>Input that the next <see cref="Poll"/> returns.</summary>
    public FrameInput Next => _next;

    public void Advance(double seconds) => _now += seconds;

    public void Init(BackendOptions options)
    {
        _width = options.Width;
        _height = options.Height;
        TargetFps = options.TargetFps;
        if (Records) TraceSink.Set(this, this, this);
        InitDrawing(options);
        InitMedia(options);
    }

    // Hooks for the drawing and audio parts of this class (HeadlessBackend.Drawing.cs / .Media.cs).
    partial void InitDrawing(BackendOptions options);
    partial void InitMedia(BackendOptions options);
    partial void BeginFrameDrawing();
    partial void EndFrameDrawing();
    partial void ShutdownDrawing();
    partial void ShutdownMedia();

    public FrameInput Poll()
    {
        Trace.Clear();
        (_current, _next) = (_next, _current);
        _next.Clear();
        // Held keys and buttons stay held into the next frame until released.
        foreach (var k in _current.Held) _next.Held.Add(k);
        Array.Copy(_current.MouseHeld, _next.MouseHeld, 3);
        _next.MouseX = _current.MouseX;
        _next.MouseY = _current.MouseY;
        return _current;
    }

    public void SetWindow(int width, int height, bool fullScreen)
    {
        _width = width; _height = height;
    }

    public void SetTargetFps(int fps) => TargetFps = fps;

    public void BeginFrame() => BeginFrameDrawing();

    public void EndFrame()
    {
        EndFrameDrawing();
        Trace.Present();
        FramesPresented++;
    }

    public string? ReadClipboard() => Clipboard;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }

    public void Shutdown()
    {
        ShutdownMedia();
        ShutdownDrawing();
        TraceSink.Clear(this);
    }
}
