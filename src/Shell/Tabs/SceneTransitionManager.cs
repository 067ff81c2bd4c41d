using System.Collections;
using Eng;

namespace Shell.Tabs;

/// <summary>
/// Switches between the three tab scenes "Kiv1".."Kiv3". A switch is a stepwise routine on the persistent
/// singleton: it writes the tab state at once, asks for the tab's scene in the next frame and ends after that
/// frame. While one runs, further requests are dropped.
/// </summary>
public sealed class SceneTransitionManager : Behaviour
{
    public static SceneTransitionManager? instance;

    private static bool isTransitioning;

    /// <summary>The routine of the switch under way (to recognise one that ended without clearing the flag).</summary>
    private static Routine? _running;

    /// <summary>Counts the switches started; a switch routine only clears the state of its own switch.</summary>
    private static int _generation;

    public static bool IsTransitioning => isTransitioning;

    public bool enableDebugLogs;

    private static bool DebugOn => instance != null && instance.enableDebugLogs;

    protected override void OnCreate()
    {
        if (!IsAlive(instance))
        {
            instance = this;
            EngineObject.KeepAcrossScenes(Owner);
            TabLog.Out("SceneTransitionManager: Instance đã được tạo và giữ lại qua các lần load scene");
        }
        else if (instance != this)
        {
            TabLog.Out("SceneTransitionManager: Instance đã tồn tại, destroy duplicate");
            EngineObject.Destroy(Owner);
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
            // A switch whose host goes away can never finish; let the next request run.
            isTransitioning = false;
            _running = null;
        }
    }

    /// <summary>The diagnostics panel, only while <see cref="enableDebugLogs"/> is on.</summary>
    protected override void OnGui()
    {
        if (enableDebugLogs) ShellPanels.Draw(this);
    }

    public static void EnsureInstance()
    {
        if (!IsAlive(instance))
        {
            TabLog.Out("SceneTransitionManager: Đảm bảo instance tồn tại...");
            CreateInstance();
        }
    }

    public static void CreateInstance()
    {
        var o = new EngineObject("SceneTransitionManager");
        o.AddComponent<SceneTransitionManager>();
        TabLog.Out("SceneTransitionManager: Đã tạo instance mới");
    }

    /// <summary>Requests a switch to tab <paramref name="tabIndex"/> (0..2). Ignored while a switch runs.</summary>
    public static void TransitionToScene(int tabIndex)
    {
        // Refused before anything is touched: the tab table has three entries only.
        if ((uint)tabIndex >= (uint)TabManagement.SoLuongTab)
        {
            Log.Warning(string.Format("SceneTransitionManager: Tab index {0} không hợp lệ, bỏ qua request", tabIndex));
            return;
        }
        if (isTransitioning)
        {
            if (_running != null && (_running.IsDone || _running.Host == null || _running.Host.IsDestroyed))
            {
                // The routine ended (or lost its host) before its last step; never let that block every later switch.
                Log.Warning("SceneTransitionManager: Lần chuyển scene trước kết thúc bất thường, tiếp tục request mới");
                isTransitioning = false;
                _running = null;
            }
            else
            {
                if (DebugOn) TabLog.Out("SceneTransitionManager: Đang trong quá trình chuyển scene, bỏ qua request");
                return;
            }
        }
        if (!IsAlive(instance))
        {
            TabLog.Out("SceneTransitionManager: Instance không tồn tại, đang tạo mới...");
            CreateInstance();
            if (!IsAlive(instance))
            {
                TabLog.Err("SceneTransitionManager: Không thể tạo instance!");
                return;
            }
        }
        SceneTransitionManager host = instance!;
        try
        {
            Routine r = host.StartRoutine(TransitionRoutine(tabIndex));
            if (isTransitioning) _running = r;
        }
        catch (Exception e)
        {
            isTransitioning = false;
            _running = null;
            TabLog.Err("SceneTransitionManager: Lỗi chuyển scene: " + e.Message);
        }
    }

    private static IEnumerator TransitionRoutine(int index)
    {
        int generation = ++_generation;
        isTransitioning = true;
        string sceneName = "";
        try
        {
            // Step 1, inside the request: the tab state, and the shared preload for tab 0.
            if (DebugOn) TabLog.Out(string.Format("SceneTransitionManager: Bắt đầu chuyển đến Scene Kiv{0}", index + 1));
            PerformanceOptimizer.OptimizeForTabSwitch();
            TabManagement.tabIndex = index;
            TabManagement.tab = TabManagement.tabs[index];
            PreloadForTab(index);
            yield return null;

            // Step 2, next frame: ask for the tab's scene.
            sceneName = "Kiv" + (index + 1);
            if (DebugOn) TabLog.Out("SceneTransitionManager: Loading scene " + sceneName);
            Scenes.Load(sceneName);
            yield return WaitEndOfFrame.Instance;

            // Step 3, end of that frame.
            PerformanceOptimizer.OptimizeForTabSwitch();
            if (DebugOn)
            {
                TabLog.Out("SceneTransitionManager: Đã chuyển đến Scene " + sceneName);
                TabLog.Out(string.Format("AudioListenerManager: AudioListener có tồn tại: {0}", AudioListenerManager.HasAudioListenerInScene()));
            }
        }
        finally
        {
            // Whatever happens (a failure in a step, the routine stopped), the next switch must not be dropped.
            if (generation == _generation)
            {
                isTransitioning = false;
                _running = null;
            }
        }
    }

    private static void PreloadForTab(int index)
    {
        bool preloaded = GlobalAssetManager.IsPreloaded;
        if (index == 0 && !preloaded)
        {
            if (DebugOn) TabLog.Out("SceneTransitionManager: Scene Kiv1 - Bắt đầu preload asset");
            try
            {
                GlobalAssetManager.PreloadAllBundles();
            }
            catch (Exception e)
            {
                // The store logs its own failures; the switch goes on to the scene.
                TabLog.Err("SceneTransitionManager: Lỗi preload asset: " + e.Message);
            }
        }
        else if (DebugOn)
        {
            TabLog.Out(preloaded
                ? string.Format("SceneTransitionManager: Scene Kiv{0} - Sử dụng asset đã preload", index + 1)
                : string.Format("SceneTransitionManager: Scene Kiv{0} - Asset chưa preload, sẽ load riêng", index + 1));
        }
    }

    public static string GetCurrentScene() => Scenes.ActiveSceneName;

    public static bool IsSceneCorrect() => GetCurrentScene() == "Kiv" + (TabManagement.tabIndex + 1);

    public static void FixSceneMismatch()
    {
        if (IsSceneCorrect()) return;
        TabLog.Out(string.Format("SceneTransitionManager: Sửa lỗi scene mismatch - Current: {0}, Expected: Kiv{1}",
            GetCurrentScene(), TabManagement.tabIndex + 1));
        TransitionToScene(TabManagement.tabIndex);
    }
}
