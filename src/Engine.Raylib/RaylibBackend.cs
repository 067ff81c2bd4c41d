/*
 * Runs a raylib window and translates its input, timing and presentation for the engine. Init
 * opens the window and sets up drawing, audio and the raw click reader; until it succeeds, and
 * again after Shutdown, the open flag turns polling and frame calls into no-ops. Poll rebuilds one
 * shared input object from raylib's queues and key states, then adds clicks that raylib missed.
 * BeginFrame and EndFrame bracket the drawing, with partial-method hooks letting the rest of the
 * class join in at fixed points.
 */
using System.Diagnostics;
using Eng.Backend;
using Eng.Input;
using RL = Raylib_cs;

namespace Eng.Raylib;

/// <summary>
/// The window back end: a fixed-size window that keeps running when minimised, ignores Escape as an
/// exit key and never raises a pause. Time comes from a Stopwatch; presenting paces to the target
/// frame rate.
/// </summary>
public partial class RaylibBackend : IBackend
{
    /// <summary>
    /// Starts with the object, not with Init, so Now already advances before the window exists.
    /// </summary>
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    /// <summary>
    /// One instance serves all polls: Poll clears, refills and returns it, so a caller has to take
    /// what it needs before polling again.
    /// </summary>
    private readonly FrameInput _input = new();
    private bool _open;
    /// <summary>
    /// The requested size, which ScreenSize reports while no window is open.
    /// </summary>
    private int _width, _height;
    /// <summary>
    /// Pointer position at the last poll in raylib's own coordinates, before y is flipped; Poll
    /// compares against it to detect dragging.
    /// </summary>
    private float _lastX, _lastY;
    private X11Clicks? _clicks;
    private readonly List<(int Button, bool Down)> _rawEdges = new();

    /// <summary>
    /// Has to stay above KeyTable: static initialisers run in textual order, and BuildKeyTable
    /// writes into this dictionary.
    /// </summary>
    private static readonly Dictionary<RL.KeyboardKey, KeyCode> FromRaylibMap = new();

    /// <summary>Physical keys polled each frame.</summary>
    internal static readonly (KeyCode Key, RL.KeyboardKey Raylib)[] KeyTable = BuildKeyTable();

    public double Now => _clock.Elapsed.TotalSeconds;

    public (int W, int H) ScreenSize => _open ? (RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight()) : (_width, _height);

    public (int W, int H) DisplaySize
    {
        get
        {
            if (!_open) return (0, 0);
            int m = RL.Raylib.GetCurrentMonitor();
            return (RL.Raylib.GetMonitorWidth(m), RL.Raylib.GetMonitorHeight(m));
        }
    }

    public void Init(BackendOptions options)
    {
        _width = options.Width;
        _height = options.Height;
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        var flags = RL.ConfigFlags.AlwaysRunWindow;
        if (options.FullScreen) flags |= RL.ConfigFlags.FullscreenMode;
        // Raylib reads these flags while creating the window, so they are set before InitWindow.
        RL.Raylib.SetConfigFlags(flags);
        RL.Raylib.InitWindow(options.Width, options.Height, options.Title);
        _open = RL.Raylib.IsWindowReady();
        if (!_open) throw new InvalidOperationException("the window could not be opened");
        // Otherwise Escape would make WindowShouldClose true and Poll would report a close
        // request.
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        // With culling off, shapes are drawn whichever way their vertices wind.
        RL.Rlgl.DisableBackfaceCulling();
        RL.Raylib.SetTargetFPS(options.TargetFps);
        // Both hooks run only once the window is known to be open, so its graphics context exists
        // by then.
        InitDrawing(options);
        InitMedia(options);
        // Seeds the drag test, so the first Poll does not take the distance from (0, 0) as
        // movement.
        var mp = RL.Raylib.GetMousePosition();
        _lastX = mp.X; _lastY = mp.Y;
        // Null when raw events cannot be read; Poll then relies on raylib's button states alone.
        _clicks = X11Clicks.Open();
    }

    // Hooks for the drawing and audio parts of this class (RaylibBackend.Drawing.cs / .Media.cs).
    partial void InitDrawing(BackendOptions options);
    partial void InitMedia(BackendOptions options);
    partial void BeginFrameDrawing();
    partial void EndFrameDrawing();
    partial void ShutdownDrawing();

    /// <summary>
    /// Collects one frame of input. Key presses are gathered first, but their events wait until the
    /// pointer position is known, because each event carries it. The event order is key downs, key
    /// ups, mouse buttons, then the wheel.
    /// </summary>
    public FrameInput Poll()
    {
        var f = _input;
        f.Clear();
        if (!_open) return f;
        int h = RL.Raylib.GetScreenHeight();
        bool shift = RL.Raylib.IsKeyDown(RL.KeyboardKey.LeftShift) || RL.Raylib.IsKeyDown(RL.KeyboardKey.RightShift);

        // Presses in the order the platform queued them, then any mapped key pressed but not queued.
        var queued = new List<KeyCode>();
        // Drains raylib's queue, where 0 means empty. Keys without a mapping come back as None and
        // are skipped, and a key queued twice counts once.
        for (int k = RL.Raylib.GetKeyPressed(); k != 0; k = RL.Raylib.GetKeyPressed())
        {
            KeyCode code = FromRaylib((RL.KeyboardKey)k);
            if (code != KeyCode.None && !queued.Contains(code)) queued.Add(code);
        }
        foreach (var (key, rk) in KeyTable)
        {
            if (RL.Raylib.IsKeyDown(rk)) f.Held.Add(key);
            if (RL.Raylib.IsKeyPressed(rk) && !queued.Contains(key)) queued.Add(key);
            if (RL.Raylib.IsKeyReleased(rk)) f.Released.Add(key);
        }
        var mouse = RL.Raylib.GetMousePosition();
        f.MouseX = mouse.X;
        // Raylib measures y from the top, the engine from the bottom: in a window 600 high, a
        // raylib y of 100 becomes 500.
        f.MouseY = h - mouse.Y;
        foreach (var key in queued)
        {
            f.Pressed.Add(key);
            f.Events.Add(new InputEvent(InputEventType.KeyDown, key, x: f.MouseX, y: f.MouseY, shift: shift));
            // Pressed and let go within the poll: the window library kept the press in its queue but lost the
            // release; it is the key's release all the same (the engine delivers it in the next frame).
            if (!f.Held.Contains(key) && !f.Released.Contains(key)) f.Released.Add(key);
        }
        // Runs after all the presses, so a key both pressed and released in this poll gets its
        // KeyDown before its KeyUp.
        foreach (var key in f.Released)
            f.Events.Add(new InputEvent(InputEventType.KeyUp, key, x: f.MouseX, y: f.MouseY, shift: shift));

        RL.MouseButton[] buttons = { RL.MouseButton.Left, RL.MouseButton.Right, RL.MouseButton.Middle };
        bool moved = mouse.X != _lastX || mouse.Y != _lastY;
        // The index doubles as the engine's button number and as the offset from KeyCode.Mouse0,
        // so the order of the array above matters.
        for (int b = 0; b < 3; b++)
        {
            f.MouseHeld[b] = RL.Raylib.IsMouseButtonDown(buttons[b]);
            f.MousePressed[b] = RL.Raylib.IsMouseButtonPressed(buttons[b]);
            f.MouseReleased[b] = RL.Raylib.IsMouseButtonReleased(buttons[b]);
            var mk = KeyCode.Mouse0 + b;
            if (f.MouseHeld[b]) f.Held.Add(mk);
            // The frame of the press yields MouseDown only; MouseDrag needs a button already held
            // from before and a pointer that moved.
            if (f.MousePressed[b]) { f.Pressed.Add(mk); f.Events.Add(new InputEvent(InputEventType.MouseDown, button: b, x: f.MouseX, y: f.MouseY, shift: shift)); }
            else if (f.MouseHeld[b] && moved) f.Events.Add(new InputEvent(InputEventType.MouseDrag, button: b, x: f.MouseX, y: f.MouseY, shift: shift));
            if (f.MouseReleased[b]) { f.Released.Add(mk); f.Events.Add(new InputEvent(InputEventType.MouseUp, button: b, x: f.MouseX, y: f.MouseY, shift: shift)); }
        }
        _lastX = mouse.X; _lastY = mouse.Y;
        // Has to follow the loop above, whose flags show which buttons raylib already reported.
        AddClicksBetweenPolls(f, shift);
        float wheel = RL.Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            f.WheelNotches = wheel;
            f.Events.Add(new InputEvent(InputEventType.ScrollWheel, x: f.MouseX, y: f.MouseY, delta: wheel, shift: shift));
        }
        // The characters typed (shift, input methods and dead keys applied by the system), then Backspace repeats.
        for (int c = RL.Raylib.GetCharPressed(); c != 0; c = RL.Raylib.GetCharPressed())
            if (!f.AddTypedCodepoint(c)) Log.Warning("typed code point " + c + " is no character; dropped");
        if (RL.Raylib.IsKeyPressedRepeat(RL.KeyboardKey.Backspace)) f.BackspaceRepeats++;
        f.CloseRequested = RL.Raylib.WindowShouldClose();
        return f;
    }

    /// <summary>
    /// A button that went down and up between two polls leaves no state in the window library; the session's raw
    /// events still show the click, which counts when the pointer is over the window.
    /// </summary>
    private void AddClicksBetweenPolls(FrameInput f, bool shift)
    {
        if (_clicks == null) return;
        _rawEdges.Clear();
        // Read before the pointer test, so clicks made elsewhere are drained and dropped now
        // instead of turning up in a later poll.
        _clicks.Read(_rawEdges);
        // A click takes a press and a release, so fewer than two edges cannot hold one.
        if (_rawEdges.Count < 2) return;
        var (w, h) = ScreenSize;
        bool over = RL.Raylib.IsCursorOnScreen() && f.MouseX >= 0 && f.MouseX < w && f.MouseY >= 0 && f.MouseY < h;
        if (!over) return;
        for (int b = 0; b < 3; b++)
        {
            // A button raylib saw in any state is left alone, or the same click would be delivered
            // twice.
            if (f.MousePressed[b] || f.MouseReleased[b] || f.MouseHeld[b] || !DownThenUp(b)) continue;
            var mk = KeyCode.Mouse0 + b;
            // Pressed and released are set together while held stays false. Several quick clicks
            // of one button within a poll merge into one.
            f.MousePressed[b] = f.MouseReleased[b] = true;
            f.Pressed.Add(mk);
            f.Released.Add(mk);
            f.Events.Add(new InputEvent(InputEventType.MouseDown, button: b, x: f.MouseX, y: f.MouseY, shift: shift));
            f.Events.Add(new InputEvent(InputEventType.MouseUp, button: b, x: f.MouseX, y: f.MouseY, shift: shift));
        }
    }

    /// <summary>
    /// Looks for a press followed by a release of the same button. Down, up gives true; up, down
    /// gives false, since that release ended an earlier press and the new one is still open.
    /// </summary>
    private bool DownThenUp(int button)
    {
        bool down = false;
        foreach (var (b, d) in _rawEdges)
        {
            if (b != button) continue;
            if (d) down = true;
            else if (down) return true;
        }
        return false;
    }

    /// <summary>
    /// The size is remembered even without a window. Raylib offers only a toggle, so it is called
    /// just when the current mode differs, and a windowed size is applied after full screen has
    /// been left.
    /// </summary>
    public void SetWindow(int width, int height, bool fullScreen)
    {
        _width = width; _height = height;
        if (!_open) return;
        if (RL.Raylib.IsWindowFullscreen() != fullScreen) RL.Raylib.ToggleFullscreen();
        if (!fullScreen) RL.Raylib.SetWindowSize(width, height);
    }

    public void SetTargetFps(int fps)
    {
        if (_open) RL.Raylib.SetTargetFPS(fps);
    }

    public void BeginFrame()
    {
        if (!_open) return;
        RL.Raylib.BeginDrawing();
        BeginFrameDrawing();
    }

    /// <summary>
    /// Mirrors BeginFrame: the hook finishes its drawing while the frame is still open, then
    /// EndDrawing presents it and waits out the target frame time.
    /// </summary>
    public void EndFrame()
    {
        if (!_open) return;
        EndFrameDrawing();
        RL.Raylib.EndDrawing();
    }

    /// <summary>Saves what the window shows as a PNG. Returns false when nothing could be read.</summary>
    public bool SaveScreenshot(string path, out bool uniform)
    {
        // Stays true when no image could be read, so a caller should check the return value before
        // relying on it.
        uniform = true;
        if (ScreenImage() is not RL.Image img) return false;
        try
        {
            uniform = IsUniform(img);
            string full = Path.GetFullPath(path);
            // Creates missing folders first and does nothing when they exist.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return RL.Raylib.ExportImage(img, full);
        }
        finally { RL.Raylib.UnloadImage(img); }
    }

    /// <summary>
    /// Compares each pixel's red, green and blue with the first pixel's and stops at the first
    /// difference. Alpha is ignored, and an image without pixels counts as uniform.
    /// </summary>
    private static unsafe bool IsUniform(RL.Image img)
    {
        // A separate native buffer, freed in the finally block on each of the returns.
        RL.Color* px = RL.Raylib.LoadImageColors(img);
        try
        {
            int n = img.Width * img.Height;
            if (n == 0) return true;
            RL.Color first = px[0];
            for (int i = 1; i < n; i++)
                if (px[i].R != first.R || px[i].G != first.G || px[i].B != first.B) return false;
            return true;
        }
        finally { RL.Raylib.UnloadImageColors(px); }
    }

    public string? ReadClipboard() => _open ? RL.Raylib.GetClipboardText_() : null;

    public bool OpenUrl(string url)
    {
        // The engine checked the scheme; start the platform's opener directly, never through a shell.
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo("explorer.exe") { UseShellExecute = false };
            else if (OperatingSystem.IsMacOS()) psi = new ProcessStartInfo("open") { UseShellExecute = false };
            else psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            // ArgumentList passes the address as a single argument and does the quoting, so spaces
            // or special characters cannot split it.
            psi.ArgumentList.Add(url);
            // Disposing releases only our handle; the opener keeps running. True means that it
            // started, not that a page was shown.
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e)
        {
            Log.Warning("could not open " + url + ": " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Releases in dependency order: click reader, audio, drawing, then the window whose graphics
    /// context drawing resources need. Clearing the flag makes a second call harmless.
    /// </summary>
    public void Shutdown()
    {
        if (!_open) return;
        _clicks?.Dispose();
        _clicks = null;
        ShutdownMedia();
        ShutdownDrawing();
        RL.Raylib.CloseWindow();
        _open = false;
    }

    partial void ShutdownMedia();

    /// <summary>
    /// Unmapped keys give None, which Poll takes as the sign to skip them.
    /// </summary>
    internal static KeyCode FromRaylib(RL.KeyboardKey k) => FromRaylibMap.TryGetValue(k, out var c) ? c : KeyCode.None;

    /// <summary>
    /// Builds the polled pairs and, as a side effect, the reverse lookup used by FromRaylib. A key
    /// absent here is neither polled nor recognised from the queue.
    /// </summary>
    private static (KeyCode, RL.KeyboardKey)[] BuildKeyTable()
    {
        var t = new List<(KeyCode, RL.KeyboardKey)>();
        // The loops rely on both enums numbering these runs consecutively: i = 2 pairs KeyCode.C
        // with raylib's C.
        for (int i = 0; i < 26; i++) t.Add((KeyCode.A + i, RL.KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) t.Add((KeyCode.Alpha0 + i, RL.KeyboardKey.Zero + i));
        for (int i = 0; i < 10; i++) t.Add((KeyCode.Keypad0 + i, RL.KeyboardKey.Kp0 + i));
        for (int i = 0; i < 12; i++) t.Add((KeyCode.F1 + i, RL.KeyboardKey.F1 + i));
        t.AddRange(new (KeyCode, RL.KeyboardKey)[]
        {
            (KeyCode.Space, RL.KeyboardKey.Space), (KeyCode.Minus, RL.KeyboardKey.Minus),
            (KeyCode.Period, RL.KeyboardKey.Period), (KeyCode.Comma, RL.KeyboardKey.Comma),
            (KeyCode.Equals, RL.KeyboardKey.Equal), (KeyCode.Slash, RL.KeyboardKey.Slash),
            (KeyCode.Semicolon, RL.KeyboardKey.Semicolon), (KeyCode.Quote, RL.KeyboardKey.Apostrophe),
            (KeyCode.LeftBracket, RL.KeyboardKey.LeftBracket), (KeyCode.RightBracket, RL.KeyboardKey.RightBracket),
            (KeyCode.Backslash, RL.KeyboardKey.Backslash), (KeyCode.BackQuote, RL.KeyboardKey.Grave),
            (KeyCode.UpArrow, RL.KeyboardKey.Up), (KeyCode.DownArrow, RL.KeyboardKey.Down),
            (KeyCode.LeftArrow, RL.KeyboardKey.Left), (KeyCode.RightArrow, RL.KeyboardKey.Right),
            (KeyCode.Return, RL.KeyboardKey.Enter), (KeyCode.KeypadEnter, RL.KeyboardKey.KpEnter),
            (KeyCode.Backspace, RL.KeyboardKey.Backspace), (KeyCode.Tab, RL.KeyboardKey.Tab),
            (KeyCode.Escape, RL.KeyboardKey.Escape), (KeyCode.Delete, RL.KeyboardKey.Delete),
            (KeyCode.Insert, RL.KeyboardKey.Insert), (KeyCode.Home, RL.KeyboardKey.Home),
            (KeyCode.End, RL.KeyboardKey.End), (KeyCode.PageUp, RL.KeyboardKey.PageUp),
            (KeyCode.PageDown, RL.KeyboardKey.PageDown),
            (KeyCode.LeftShift, RL.KeyboardKey.LeftShift), (KeyCode.RightShift, RL.KeyboardKey.RightShift),
            (KeyCode.LeftControl, RL.KeyboardKey.LeftControl), (KeyCode.RightControl, RL.KeyboardKey.RightControl),
            (KeyCode.LeftAlt, RL.KeyboardKey.LeftAlt), (KeyCode.RightAlt, RL.KeyboardKey.RightAlt),
            (KeyCode.KeypadPeriod, RL.KeyboardKey.KpDecimal), (KeyCode.KeypadPlus, RL.KeyboardKey.KpAdd),
            (KeyCode.KeypadMinus, RL.KeyboardKey.KpSubtract), (KeyCode.KeypadMultiply, RL.KeyboardKey.KpMultiply),
            (KeyCode.KeypadDivide, RL.KeyboardKey.KpDivide),
        });
        // Keyed by the raylib key, so if one were listed twice the later entry would win.
        foreach (var (k, r) in t) FromRaylibMap[r] = k;
        return t.ToArray();
    }
}
