using Eng;

namespace Shell.Tabs;

/// <summary>
/// Placed in the start scene: at its first frame it makes sure of the audio-listener and scene-switching
/// singletons and starts the game on tab 0, switching to "Kiv1" when the start scene is another one.
/// The first instance persists; instances from later loads of its scene stay with that scene and run the
/// start-up again (in "Kiv1" that only sets tab 0 once more).
/// </summary>
public sealed class GameInitializer : Behaviour
{
    public bool forceStartFromKiv1 = true;
    public bool enableDebugLogs;

    private static bool isInitialized;

    public static bool IsInitialized => isInitialized;

    public static void ResetInitialization() => isInitialized = false;

    protected override void OnCreate()
    {
        if (isInitialized) return;
        EngineObject.KeepAcrossScenes(Owner);
        isInitialized = true;
        if (enableDebugLogs) TabLog.Out("GameInitializer: Khởi tạo game...");
    }

    protected override void OnStart() => InitializeGame();

    public void InitializeGame()
    {
        AudioListenerManager.EnsureInstance();
        if (enableDebugLogs) TabLog.Out("GameInitializer: Đã khởi tạo AudioListenerManager");
        string name = Scenes.ActiveSceneName;
        if (enableDebugLogs) TabLog.Out("GameInitializer: Scene hiện tại: " + name);
        SceneTransitionManager.EnsureInstance();
        if (forceStartFromKiv1 && name != "Kiv1")
        {
            if (enableDebugLogs) TabLog.Out("GameInitializer: Chuyển về Scene Kiv1 để preload asset...");
            SceneTransitionManager.TransitionToScene(0);
        }
        else if (name == "Kiv1")
        {
            if (enableDebugLogs) TabLog.Out("GameInitializer: Đã ở Scene Kiv1, sẵn sàng preload asset...");
            TabManagement.tabIndex = 0;
            TabManagement.tab = TabManagement.tabs[0];
        }
        else if (enableDebugLogs)
        {
            TabLog.Out("GameInitializer: Khởi động từ Scene " + name);
        }
    }
}
