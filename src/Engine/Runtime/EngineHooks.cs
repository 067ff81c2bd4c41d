using Eng.Backend;

namespace Eng;

/// <summary>
/// Points where the frame loop lets hosts and tools join in. The engine's own layers (the GUI reset and
/// clip closing, the GPU attach and release queue) are called by the loop itself, before the hook of the
/// same point; the loop invokes each hook on the main thread, catching and logging any exception so the
/// frame goes on. All hooks are multicast: add with +=.
/// </summary>
public static class EngineHooks
{
    /// <summary>After the back end's Init, before the first scene is built.</summary>
    public static Action<IBackend>? Started;

    /// <summary>Start of every frame, after input and clock are updated.</summary>
    public static Action? FrameStarted;

    /// <summary>After the frame updates and routines and the GUI frame start, before the GUI pass.</summary>
    public static Action? BeforeGuiPass;

    /// <summary>Before each OnGui call, after the GUI state (matrix, tint, clip stack) is reset.</summary>
    public static Action? BeforeGuiCall;

    /// <summary>After each OnGui call (also when it threw), once unbalanced clip groups are closed.</summary>
    public static Action? AfterGuiCall;

    /// <summary>After the last GUI event (the repaint) of the frame.</summary>
    public static Action? AfterGuiPass;

    /// <summary>Once per frame after the late updates, next to the back end's own audio update.</summary>
    public static Action? AudioUpdate;

    /// <summary>End of frame, after present and the GPU release queue.</summary>
    public static Action? EndOfFrame;

    /// <summary>From <see cref="App.UnloadUnusedAssets"/> after the garbage collection.</summary>
    public static Action? UnloadUnusedAssets;

    /// <summary>After every quit handler ran, before the back end shuts down.</summary>
    public static Action? Shutdown;

    internal static void Invoke(Action? hook, string what)
    {
        if (hook == null) return;
        if (hook.HasSingleTarget)
        {
            try { hook(); }
            catch (Exception e) { Log.Error("hook " + what + ": " + e); }
            return;
        }
        foreach (Action a in hook.GetInvocationList())
        {
            try { a(); }
            catch (Exception e) { Log.Error("hook " + what + ": " + e); }
        }
    }

    internal static void Invoke<T>(Action<T>? hook, T arg, string what)
    {
        if (hook == null) return;
        foreach (Action<T> a in hook.GetInvocationList())
        {
            try { a(arg); }
            catch (Exception e) { Log.Error("hook " + what + ": " + e); }
        }
    }
}
