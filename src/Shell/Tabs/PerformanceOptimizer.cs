/*
 * Remembers in isAudioListenerValid whether a listener was last known to exist, and decides from
 * that flag when AudioListenerManager has to create one. OnCreate takes the first reading, OnFrame
 * refreshes it at intervals, and a scene switch calls OptimizeForTabSwitch both before and after
 * it asks for the scene.
 */
using Eng;

namespace Shell.Tabs;

/// <summary>
/// Optional helper placed in a scene: a watchdog that re-creates a lost audio listener within a second, and the
/// listener check that every tab switch asks for.
/// </summary>
public sealed class PerformanceOptimizer : Behaviour
{
    public static PerformanceOptimizer? instance;

    public bool enableOptimization = true;
    public bool enableDebugLogs;
    public float audioCheckInterval = 1f;

    public float lastAudioCheckTime;
    public bool isAudioListenerValid;

    protected override void OnCreate()
    {
        if (!IsAlive(instance))
        {
            instance = this;
            EngineObject.KeepAcrossScenes(Owner);
            if (enableOptimization) OptimizePerformance();
        }
        else if (instance != this)
        {
            EngineObject.Destroy(Owner);
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The diagnostics panel, only while <see cref="enableDebugLogs"/> is on.</summary>
    protected override void OnGui()
    {
        if (enableDebugLogs) ShellPanels.Draw(this);
    }

    /// <summary>
    /// Trusts the flag instead of searching the scene, which keeps a tab switch cheap. It works
    /// even with enableOptimization off, and does nothing when no instance exists.
    /// </summary>
    public static void OptimizeForTabSwitch()
    {
        PerformanceOptimizer? p = instance;
        if (p == null || p.isAudioListenerValid) return;
        AudioListenerManager.EnsureAudioListenerExists();
        p.isAudioListenerValid = true;
    }

    public static void CheckPerformance()
    {
        PerformanceOptimizer? p = instance;
        if (p == null || !p.enableDebugLogs) return;
        float dt = Clock.DeltaTime;
        TabLog.Out(string.Format("PerformanceOptimizer: FPS: {0:F1}", dt > 0 ? 1f / dt : 0f));
        TabLog.Out(string.Format("PerformanceOptimizer: AudioListener Valid: {0}", p.isAudioListenerValid));
        TabLog.Out(string.Format("PerformanceOptimizer: Memory: {0}MB", GC.GetTotalMemory(false) / 1048576));
    }

    public void OptimizePerformance()
    {
        if (enableDebugLogs) TabLog.Out("PerformanceOptimizer: Bắt đầu tối ưu hóa performance...");
        // Creates the manager but no listener, so the reading below can be false; the next tab
        // switch then creates the listener.
        AudioListenerManager.EnsureInstance();
        isAudioListenerValid = AudioListenerManager.HasAudioListenerInScene();
        if (enableDebugLogs) TabLog.Out(string.Format("PerformanceOptimizer: AudioListener valid: {0}", isAudioListenerValid));
    }

    protected override void OnFrame()
    {
        if (!enableOptimization) return;
        float now = Clock.Time;
        // With an interval of 1 and the last check at 12.0, a frame at 12.9 skips and one at 13.02
        // checks. The next check is due from 14.02, since the frame's own time is stored.
        if (now - lastAudioCheckTime >= audioCheckInterval)
        {
            CheckAudioListenerStatus();
            lastAudioCheckTime = now;
        }
    }

    public void CheckAudioListenerStatus()
    {
        bool v = AudioListenerManager.HasAudioListenerInScene();
        // Only a change is acted on: going from true to false re-creates the listener, going from
        // false to true just updates the flag.
        if (v == isAudioListenerValid) return;
        isAudioListenerValid = v;
        if (!v)
        {
            if (enableDebugLogs) TabLog.Out("PerformanceOptimizer: AudioListener bị mất, đang khôi phục...");
            // The flag stays false after this call; the next check finds the new listener and sets
            // it to true, unless a tab switch does so earlier.
            AudioListenerManager.EnsureAudioListenerExists();
        }
    }
}
