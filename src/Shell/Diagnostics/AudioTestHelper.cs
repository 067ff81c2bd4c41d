using Eng;

namespace Shell.Diagnostics;

/// <summary>
/// Diagnostics: whether the active scene has an audio listener, in a panel and (when on) in a check every
/// 300th frame that re-creates a missing one; its buttons check, force the listener and go to the next tab.
/// </summary>
public sealed class AudioTestHelper : Behaviour
{
    public bool enableDebugLogs;
    public bool showGUI = true;

    protected override void OnFrame()
    {
        if (Clock.FrameCount % 300 == 0 && enableDebugLogs) CheckAudioListenerStatus();
    }

    public void CheckAudioListenerStatus()
    {
        string scene = Scenes.ActiveSceneName;
        if (AudioListenerManager.HasAudioListenerInScene())
        {
            DiagLog.Out("AudioTestHelper: Scene " + scene + " có AudioListener");
            return;
        }
        DiagLog.Err("AudioTestHelper: Scene " + scene + " không có AudioListener!");
        DiagLog.Out("AudioTestHelper: Đang tạo AudioListener...");
        AudioListenerManager.EnsureAudioListenerExists();
    }

    /// <summary>The tab after the active one; past the third tab it wraps to the first.</summary>
    public static int NextTabIndex() => ((TabManagement.tabIndex + 1) % TabManagement.SoLuongTab + TabManagement.SoLuongTab) % TabManagement.SoLuongTab;

    public void TestSceneTransition()
    {
        int next = NextTabIndex();
        DiagLog.Out(string.Format("AudioTestHelper: Chuyển đến Scene Kiv{0}", next + 1));
        SceneTransitionManager.TransitionToScene(next);
    }

    protected override void OnGui()
    {
        if (!showGUI) return;
        var p = DiagPanel.Begin(10, 10, 400, 200);
        p.Label("=== AUDIO TEST HELPER ===");
        p.Label("Current Scene: " + Scenes.ActiveSceneName);
        p.Label("Has Audio Listener: " + DiagPanel.YesNo(AudioListenerManager.HasAudioListenerInScene()));
        if (p.Button("Check Audio Listener")) CheckAudioListenerStatus();
        if (p.Button("Force Create Audio Listener"))
        {
            AudioListenerManager.EnsureAudioListenerExists();
            DiagLog.Out("AudioTestHelper: Đã force tạo AudioListener");
        }
        if (p.Button("Test Scene Transition")) TestSceneTransition();
    }
}
