using System.Runtime.ExceptionServices;

namespace Eng.Headless;

/// <summary>
/// Runs the engine and a test body on one thread named "Main" with the headless back end. The body
/// steps frames through the <see cref="EngineDriver"/>; failures are rethrown to the caller. Engine
/// state is reset before and after.
/// </summary>
public static class HeadlessHost
{
    public static void Run(EngineConfig config, Action<EngineDriver> body, HeadlessBackend? backend = null)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(body);
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                Engine.Reset();
                var b = backend ?? new HeadlessBackend();
                Engine.Start(config, b);
                var driver = new EngineDriver(b);
                try { body(driver); }
                finally { if (Engine.IsRunning) Engine.Stop(); }
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                Engine.Reset();
            }
        }, 16 * 1024 * 1024)
        {
            Name = MainThread.Name,
            IsBackground = true,
        };
        thread.Start();
        thread.Join();
        failure?.Throw();
    }

    /// <summary>A config with one scene built by <paramref name="build"/>, started in it.</summary>
    public static EngineConfig Config(Action<SceneBuilder> build, string scene = "Test")
    {
        var cfg = new EngineConfig { StartScene = scene, Audio = false };
        cfg.Scenes[scene] = build;
        return cfg;
    }
}

/// <summary>Steps frames on a manual clock and scripts input for the next frame.</summary>
public sealed class EngineDriver
{
    internal EngineDriver(HeadlessBackend backend)
    {
        Backend = backend;
        Input = new InputScript(backend);
    }

    public HeadlessBackend Backend { get; }
    public InputScript Input { get; }
    public List<string> OpenedUrls => Backend.OpenedUrls;
    /// <summary>What the last frames drew (see <see cref="HeadlessBackend.Trace"/>).</summary>
    public DrawTrace Trace => Backend.Trace;
    public (int W, int H) ScreenSize => Backend.ScreenSize;
    /// <summary>False once the application has quit.</summary>
    public bool Running => Engine.IsRunning;

    /// <summary>Runs <paramref name="frames"/> frames, each <paramref name="realDt"/> real seconds long. Stops early when the application quits.</summary>
    public int Step(int frames = 1, double realDt = 1.0 / 60)
    {
        int done = 0;
        for (int i = 0; i < frames && Engine.IsRunning; i++)
        {
            Backend.Advance(realDt);
            Input.BeforeFrame();
            Engine.RunFrame();
            Input.AfterFrame();
            done++;
        }
        return done;
    }

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each frame); false when it never did within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600, double realDt = 1.0 / 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (Step(1, realDt) == 0) return condition();
        }
        return condition();
    }

    /// <summary>Raises OnPause on every behaviour (only the headless host ever does).</summary>
    public void Pause(bool paused) => Engine.RaisePause(paused);
}
