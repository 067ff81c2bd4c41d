/*
 * Drives the whole program from one thread: a configuration and a back end go in, and frames run
 * until a quit is requested. Start copies the settings into the static classes, opens the back end
 * and builds the first scene; RunFrame then carries input through clock, fixed steps, updates, GUI
 * and presentation; Stop tears everything down. Run chains the three, while a host that steps
 * frames itself calls them in that order. State is static, so one engine runs at a time, and Reset
 * has to follow Stop before a clean new start.
 */
using Eng.Backend;
using Eng.Graphics;
using Eng.Gui;

namespace Eng;

/// <summary>What the engine runs: identity, scenes, start scene, clock settings, window.</summary>
public sealed class EngineConfig
{
    public string CompanyName = App.DefaultCompanyName, ProductName = App.DefaultProductName, Version = "1.0", Identifier = App.DefaultIdentifier;
    public string StartScene = "Main";
    /// <summary>
    /// Keys compare ordinally, so "Main" and "main" are two scenes; StartScene must match a
    /// registered name.
    /// </summary>
    public Dictionary<string, Action<SceneBuilder>> Scenes = new(StringComparer.Ordinal);
    /// <summary>
    /// Passes through the Clock setter, which ignores zero, negative and non-finite values and
    /// keeps the step it had.
    /// </summary>
    public float FixedDeltaTime = 0.02f;
    public float MaximumDeltaTime = 1f / 3;
    public (int W, int H) InitialWindow = (1224, 750);
    public bool FullScreen;
    /// <summary>
    /// Zero or less becomes 60 in the App setter.
    /// </summary>
    public int TargetFrameRate = 60;
    public bool Audio = true;
}

/// <summary>The frame loop. <see cref="Run"/> blocks until the application quits.</summary>
public static class Engine
{
    /// <summary>
    /// Back end time at the previous frame's clock reading; the difference to the next reading is
    /// the real frame time.
    /// </summary>
    private static double _last;
    /// <summary>
    /// Set on entry to Stop, so a second call, even one made from a quit handler, returns at once.
    /// </summary>
    private static bool _stopped;
    private static readonly GuiEvent RepaintEvent = new() { Type = GuiEventType.Repaint };
    private static readonly List<GuiEvent> GuiEvents = new();

    /// <summary>The running back end (null before <see cref="Start"/>).</summary>
    public static IBackend? Backend { get; private set; }
    public static bool IsRunning { get; private set; }
    public static EngineConfig? Config { get; private set; }

    /// <summary>Runs the engine on the calling thread (named "Main") until quit.</summary>
    public static void Run(EngineConfig config, IBackend backend)
    {
        Start(config, backend);
        try
        {
            while (RunFrame()) { }
        }
        finally
        {
            // A normal quit has already stopped the engine inside RunFrame; this covers an
            // exception that escapes a frame.
            if (IsRunning) Stop();
        }
    }

    /// <summary>Opens the back end and builds the start scene. Hosts that step frames themselves call this, then <see cref="RunFrame"/>.</summary>
    public static void Start(EngineConfig config, IBackend backend)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(backend);
        if (IsRunning) throw new InvalidOperationException("the engine is already running");
        MainThread.Bind();
        Config = config;
        App.CompanyName = config.CompanyName; App.ProductName = config.ProductName;
        App.Version = config.Version; App.Identifier = config.Identifier;
        Clock.FixedDeltaTime = config.FixedDeltaTime;
        Clock.MaximumDeltaTime = config.MaximumDeltaTime;
        App.TargetFrameRate = config.TargetFrameRate;
        foreach (var (name, build) in config.Scenes) Scenes.Register(name, build);

        // Backend and IsRunning are set only after Init returns, so when it throws the engine
        // still counts as not running and the exception reaches the caller. The frame rate is read
        // back from App because its setter has replaced values of zero or less.
        backend.Init(new BackendOptions
        {
            Title = config.ProductName,
            Width = config.InitialWindow.W,
            Height = config.InitialWindow.H,
            FullScreen = config.FullScreen,
            TargetFps = App.TargetFrameRate,
            Audio = config.Audio,
        });
        Backend = backend;
        IsRunning = true;
        _stopped = false;
        // Holds the back end's time at start, which RealtimeSinceStartup subtracts from the live
        // reading.
        Clock.Realtime = backend.Now;
        Gpu.Attach(backend);
        EngineHooks.Invoke(EngineHooks.Started, backend, "Started");
        if (Scenes.Exists(config.StartScene)) Scenes.LoadNow(config.StartScene);
        else Log.Error("the start scene \"" + config.StartScene + "\" is not registered");
        // Read again after the scene is built, so that loading time does not count towards the
        // first frame.
        _last = backend.Now;
    }

    /// <summary>One whole frame. Returns false once the application has quit (quit handlers ran, back end shut down).</summary>
    public static bool RunFrame()
    {
        if (!IsRunning || Backend == null) return false;
        var backend = Backend;

        // 1. input and clock
        FrameInput input;
        // A failed poll yields an empty input, and the frame still runs its updates.
        try { input = backend.Poll(); }
        catch (Exception e) { Log.Error("input poll: " + e); input = new FrameInput(); }
        Eng.Input.InputEdges.Apply(input);
        Eng.Input.Input.SetFrame(input, backend.ScreenSize.H);
        double now = backend.Now;
        // A clock that steps back gives 0, and a long stall is cut to MaxDt: with the default of
        // 1/3, a 2 second hang advances time by a third of a second, which bounds the fixed steps
        // that follow.
        double real = Math.Clamp(now - _last, 0, Clock.MaxDt);
        _last = now;
        Clock.FrameCount++;
        Clock.UnscaledDelta = real;
        Clock.Unscaled += real;
        // With a TimeScale of 0 game time stands still: no fixed steps fall due, yet OnFrame still
        // runs, with a DeltaTime of 0.
        Clock.Delta = real * Clock.TimeScale;
        Clock.FrameTime += Clock.Delta;
        // Only raises the flag; the frame runs to its end, where the flag leads to Stop.
        if (input.CloseRequested) App.Quit();
        EngineHooks.Invoke(EngineHooks.FrameStarted, "FrameStarted");
        MainThread.Drain();

        // 2. the scene asked for during the previous frame
        Scenes.ProcessPending();

        // 3. fixed steps
        double fdt = Clock.FixedDt;
        // Runs the steps that fit in the accumulated game time and carries the rest over. With
        // steps of 0.02 at 60 frames per second, frame 1 (0.0167) runs none, frame 2 (0.0333) runs
        // one and frame 3 (0.05) the second. The 1e-9 keeps rounding in the sums from delaying a
        // step that is due. The step length is read once before the loop, so a change made in
        // OnTick applies from the next frame.
        while (Clock.FixedTime + fdt <= Clock.FrameTime + 1e-9)
        {
            Clock.FixedTime += fdt;
            Clock.FixedStepCount++;
            Clock.InFixedStep = true;
            try
            {
                World.RunPendingStarts();
                // Mask, start and active state are tested just before each call, so a behaviour
                // disabled by an earlier callback of the same step is skipped.
                foreach (var b in World.Snapshot())
                    if ((b._mask & CallbackMask.Tick) != 0 && b._started && b.IsActiveAndEnabled)
                        World.Call(b, static x => x.OnTick(), "OnTick");
            }
            finally { Clock.InFixedStep = false; }
        }

        // 4. frame update
        World.RunPendingStarts();
        foreach (var b in World.Snapshot())
            if ((b._mask & CallbackMask.Frame) != 0 && b._started && b.IsActiveAndEnabled)
                World.Call(b, static x => x.OnFrame(), "OnFrame");

        // 5. timed calls and routines
        Routines.RunSchedules();
        Routines.ResumeAll();

        // 6. late update and audio
        foreach (var b in World.Snapshot())
            if ((b._mask & CallbackMask.LateFrame) != 0 && b._started && b.IsActiveAndEnabled)
                World.Call(b, static x => x.OnLateFrame(), "OnLateFrame");
        try { backend.UpdateAudio(); } catch (Exception e) { Log.Error("audio update: " + e); }
        EngineHooks.Invoke(EngineHooks.AudioUpdate, "AudioUpdate");

        // 7. render: screen target, overlays
        try { backend.BeginFrame(); } catch (Exception e) { Log.Error("begin frame: " + e); }
        EngineHooks.Invoke(Gui.Gui.StartFrame, "GUI frame start");
        EngineHooks.Invoke(EngineHooks.BeforeGuiPass, "BeforeGuiPass");

        // 8. GUI pass: one event per input event, then exactly one repaint
        World.RunPendingStarts();
        BuildGuiEvents(input, backend.ScreenSize.H);
        foreach (var e in GuiEvents)
        {
            GuiEvent.Current = e;
            foreach (var b in World.Snapshot())
            {
                if ((b._mask & CallbackMask.Gui) == 0 || !b._started || !b.IsActiveAndEnabled) continue;
                // Each OnGui call starts from a reset GUI state and has its open clips closed
                // afterwards, so one behaviour's leftovers do not reach the next.
                EngineHooks.Invoke(Gui.Gui.ResetState, "GUI reset");
                EngineHooks.Invoke(EngineHooks.BeforeGuiCall, "BeforeGuiCall");
                World.Call(b, static x => x.OnGui(), "OnGui");
                EngineHooks.Invoke(Gui.Gui.CloseUnbalancedClips, "GUI clip closing");
                EngineHooks.Invoke(EngineHooks.AfterGuiCall, "AfterGuiCall");
            }
        }
        GuiEvent.Current = RepaintEvent;
        EngineHooks.Invoke(Gui.Gui.EndFrame, "GUI frame end");
        EngineHooks.Invoke(EngineHooks.AfterGuiPass, "AfterGuiPass");

        // 9. end of frame
        Routines.ResumeEndOfFrame();
        EngineHooks.Invoke(DrawList.EndFrame, "draw list");
        try { backend.EndFrame(); } catch (Exception e) { Log.Error("end frame: " + e); }
        Display.ApplyRequest();
        // Destroys are finished before the GPU queue is drained, and the drain precedes the
        // collection, so releases queued by that collection's finalisers wait for a later frame.
        World.FinishDestroys();
        EngineHooks.Invoke(Gpu.Drain, "GPU release queue");
        EngineHooks.Invoke(Collections.EndOfFrame, "collections");
        EngineHooks.Invoke(EngineHooks.EndOfFrame, "EndOfFrame");
        World.ClearSnapshot();

        if (App.IsQuitting)
        {
            Stop();
            return false;
        }
        return true;
    }

    /// <summary>
    /// Turns the frame's input into GUI events in arrival order, with the repaint last. The
    /// vertical position is flipped: at a screen height of 750, an input Y of 700 becomes 50. Input
    /// types not listed in the switch become ScrollWheel, and the wheel amount goes into the Y part
    /// of Delta.
    /// </summary>
    private static void BuildGuiEvents(FrameInput input, int screenH)
    {
        GuiEvents.Clear();
        foreach (var ie in input.Events)
        {
            var t = ie.Type switch
            {
                Eng.Input.InputEventType.KeyDown => GuiEventType.KeyDown,
                Eng.Input.InputEventType.KeyUp => GuiEventType.KeyUp,
                Eng.Input.InputEventType.MouseDown => GuiEventType.MouseDown,
                Eng.Input.InputEventType.MouseUp => GuiEventType.MouseUp,
                Eng.Input.InputEventType.MouseDrag => GuiEventType.MouseDrag,
                _ => GuiEventType.ScrollWheel,
            };
            GuiEvents.Add(new GuiEvent
            {
                Type = t,
                KeyCode = ie.Key,
                Shift = ie.Shift,
                Button = ie.Button,
                MousePosition = new System.Numerics.Vector2(ie.X, screenH - ie.Y),
                Delta = new System.Numerics.Vector2(0, ie.Delta),
            });
        }
        GuiEvents.Add(RepaintEvent);
    }

    /// <summary>Raises OnPause on every live behaviour. The window back end never does; tests do.</summary>
    public static void RaisePause(bool paused)
    {
        // Enabled is not tested, so disabled behaviours are told too; those not yet started are
        // not.
        foreach (var b in World.Snapshot())
            if (b._started && !b.IsDestroyed)
                World.Call(b, x => x.OnPause(paused), "OnPause");
        World.ClearSnapshot();
    }

    /// <summary>Runs every quit handler once, destroys all objects, saves the settings and shuts the back end down.</summary>
    public static void Stop()
    {
        // The order matters: quit handlers run while the objects still exist, settings are saved
        // after them so that values they set are kept, and the Shutdown hook runs before the GPU
        // and the back end go away.
        if (_stopped || Backend == null) return;
        _stopped = true;
        if (!App.IsQuitting) App.Quit();
        foreach (var b in World.Snapshot())
        {
            if (b._quitDone || !b._created || b.IsDestroyed) continue;
            b._quitDone = true;
            World.Call(b, static x => x.OnQuit(), "OnQuit");
        }
        // Iterates over a copy, so destroying a root may change the list.
        foreach (var o in World.Roots.ToArray()) EngineObject.Destroy(o);
        World.FinishDestroys();
        Prefs.SaveIfChanged();
        EngineHooks.Invoke(EngineHooks.Shutdown, "Shutdown");
        EngineHooks.Invoke(Gpu.Detach, "GPU detach");
        try { Backend.Shutdown(); } catch (Exception e) { Log.Error("back end shutdown: " + e); }
        IsRunning = false;
        World.ClearSnapshot();
    }

    /// <summary>Forgets every object, scene, routine and clock value (between tests). Hooks stay.</summary>
    public static void Reset()
    {
        // Drops the back end reference without shutting it down; a later Stop would return at
        // once, so Stop has to come first.
        World.Reset();
        Routines.Reset();
        Scenes.Reset();
        Clock.Reset();
        Gui.LabelCache.Clear();
        Collections.Reset();
        Display.Reset();
        App.Reset();
        MainThread.Reset();
        Eng.Input.Input.Reset();
        Eng.Input.InputEdges.Reset();
        TraceSink.Set(null, null);
        GuiEvent.Current = RepaintEvent;
        Backend = null;
        Config = null;
        IsRunning = false;
        _stopped = false;
        _last = 0;
    }
}
