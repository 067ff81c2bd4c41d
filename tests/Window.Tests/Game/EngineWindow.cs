using Eng;
using Eng.Raylib;

namespace Window.Tests.Game;

/// <summary>The engine in the real window for the window tests of the client's drawing: one scene with one object.</summary>
internal static class EngineWindow
{
    /// <summary>
    /// Runs a scene holding one object of type <paramref name="component"/> in a window of <paramref name="size"/> on
    /// an engine thread of its own for <paramref name="frames"/> frames, calling <paramref name="atFrame"/> with the
    /// frame number after each GUI pass and <paramref name="cleanup"/> when the engine has stopped; a failure on that
    /// thread fails the test.
    /// </summary>
    public static void Run(RaylibBackend backend, (int W, int H) size, string scene, string objectName, Type component,
        int frames, Action<int> atFrame, Action? cleanup = null)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            Action hook = () => atFrame(Clock.FrameCount);
            try
            {
                Eng.Engine.Reset();
                var cfg = new EngineConfig { StartScene = scene, Audio = false, InitialWindow = size };
                cfg.Scenes[scene] = b => b.Add(objectName, component);
                EngineHooks.AfterGuiPass += hook;
                Eng.Engine.Start(cfg, backend);
                for (int i = 0; i < frames && Eng.Engine.RunFrame(); i++) { }
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                EngineHooks.AfterGuiPass -= hook;
                try { if (Eng.Engine.IsRunning) Eng.Engine.Stop(); } catch (Exception e) { failure ??= e; }
                Eng.Engine.Reset();
                cleanup?.Invoke();
            }
        }, 16 * 1024 * 1024) { Name = MainThread.Name, IsBackground = true };
        thread.Start();
        thread.Join();
        if (failure != null) throw new Xunit.Sdk.XunitException("the window run failed: " + failure);
    }

    /// <summary>Saves the frame just drawn; it must be saved and show more than one colour.</summary>
    public static void Save(RaylibBackend backend, string path)
    {
        Assert.True(backend.SaveScreenshot(path, out bool uniform), "screenshot " + path + " not saved");
        Assert.False(uniform, "screenshot " + path + " is one colour");
    }
}
