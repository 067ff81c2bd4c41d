/*
 * Shows a component's state as labels plus one button, with an overload for each of three
 * components. The component's GUI callback passes itself in, but most values come from static
 * members, so the instance mainly supplies the debug switch. The button is tested after the labels
 * are built, so the effect of a click shows from the next draw.
 */
using Eng;

namespace Shell.Diagnostics;

/// <summary>
/// The diagnostics panels of the scene-switching components. Each component draws its own from its GUI
/// callback while its <c>enableDebugLogs</c> is on: <c>if (enableDebugLogs) ShellPanels.Draw(this);</c>.
/// </summary>
public static class ShellPanels
{
    public static void Draw(SceneTransitionManager m)
    {
        if (m == null || !m.enableDebugLogs) return;
        var p = DiagPanel.Begin(10, 650, 300, 100);
        p.Label("=== SCENE TRANSITION MANAGER ===");
        p.Label("Current Scene: " + SceneTransitionManager.GetCurrentScene());
        p.Label(string.Format("Tab Index: {0}", TabManagement.tabIndex));
        p.Label(string.Format("Is Transitioning: {0}", DiagPanel.B(SceneTransitionManager.IsTransitioning)));
        // Compares the active scene with "Kiv" + (tabIndex + 1), so tab index 1 expects "Kiv2". It
        // can read false during a switch, which writes the tab index a frame before it asks for
        // the scene.
        p.Label(string.Format("Scene Correct: {0}", DiagPanel.B(SceneTransitionManager.IsSceneCorrect())));
        if (p.Button("Fix Scene Mismatch")) SceneTransitionManager.FixSceneMismatch();
    }

    public static void Draw(AudioListenerManager m)
    {
        if (m == null || !m.enableDebugLogs) return;
        // The references can outlive the engine object, hence the IsDestroyed test. This can be
        // false while "Has Audio Listener" is true, because that label counts any listener in the
        // scene.
        bool global = AudioListenerManager.globalAudioListener != null
            && AudioListenerManager.audioListenerObject != null && !AudioListenerManager.audioListenerObject.IsDestroyed;
        var p = DiagPanel.Begin(10, 750, 300, 80);
        p.Label("=== AUDIO LISTENER MANAGER ===");
        p.Label(string.Format("Has Audio Listener: {0}", DiagPanel.B(AudioListenerManager.HasAudioListenerInScene())));
        p.Label("Global Listener: " + DiagPanel.YesNo(global));
        if (p.Button("Ensure Audio Listener")) AudioListenerManager.EnsureAudioListenerExists();
    }

    public static void Draw(PerformanceOptimizer m)
    {
        if (m == null || !m.enableDebugLogs) return;
        float dt = Clock.DeltaTime;
        var p = DiagPanel.Begin(10, 850, 300, 100);
        p.Label("=== PERFORMANCE OPTIMIZER ===");
        // A frame of 0.02 s gives 50.0; a zero delta shows 0.0 instead of dividing by zero.
        p.Label(string.Format("FPS: {0:F1}", dt > 0 ? 1f / dt : 0f));
        p.Label("AudioListener: " + DiagPanel.YesNo(m.isAudioListenerValid));
        p.Label(string.Format("Memory: {0}MB", GC.GetTotalMemory(false) / 1048576));
        if (p.Button("Check Performance")) PerformanceOptimizer.CheckPerformance();
    }
}
