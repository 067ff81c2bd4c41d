using System.Text;
using Eng;

namespace Shell.Tabs;

/// <summary>
/// Optional helper placed in a scene: after "Kiv1" loads it starts the shared preload when nothing is preloaded
/// or preloading; after the other tab scenes load it checks the audio listener and asks for a young-generation
/// collection.
/// </summary>
public sealed class TabOptimizer : Behaviour
{
    public static TabOptimizer? instance;
    private static bool isOptimized;

    public bool enableOptimization = true;
    public bool enableDebugLogs;

    private bool _hooked;

    protected override void OnCreate()
    {
        if (!IsAlive(instance))
        {
            instance = this;
            EngineObject.KeepAcrossScenes(Owner);
            if (enableOptimization) OptimizeTabSwitching();
        }
        else if (instance != this)
        {
            EngineObject.Destroy(Owner);
        }
    }

    public void OptimizeTabSwitching()
    {
        if (isOptimized) return;
        if (enableDebugLogs) TabLog.Out("🚀 TabOptimizer: Bắt đầu tối ưu hóa chuyển tab...");
        Scenes.Loaded += OnSceneLoaded;
        _hooked = true;
        isOptimized = true;
        if (enableDebugLogs) TabLog.Out("✅ TabOptimizer: Hoàn thành tối ưu hóa chuyển tab");
    }

    public void OnSceneLoaded(SceneInfo scene, LoadMode mode)
    {
        if (!enableOptimization) return;
        string name = scene.Name;
        if (enableDebugLogs) TabLog.Out("🔄 TabOptimizer: Scene " + name + " đã được load");
        switch (name)
        {
            case "Kiv1":
                OptimizeForKiv1();
                break;
            case "Kiv2":
            case "Kiv3":
            case "Kiv4":
            case "Kiv5":
            case "Kiv6":
                OptimizeForOtherScenes(name);
                break;
        }
    }

    public void OptimizeForKiv1()
    {
        if (enableDebugLogs) TabLog.Out("🎯 TabOptimizer: Tối ưu hóa cho Scene Kiv1");
        if (!GlobalAssetManager.IsPreloaded && !GlobalAssetManager.IsPreloading)
        {
            if (enableDebugLogs) TabLog.Out("🎯 TabOptimizer: Bắt đầu preload asset từ Scene Kiv1");
            GlobalAssetManager.PreloadAllBundles();
        }
    }

    public void OptimizeForOtherScenes(string sceneName)
    {
        if (enableDebugLogs) TabLog.Out("🎯 TabOptimizer: Tối ưu hóa cho Scene " + sceneName);
        PerformanceOptimizer.OptimizeForTabSwitch();
        OptimizeMemoryForScene(sceneName);
        if (enableDebugLogs)
        {
            TabLog.Out(GlobalAssetManager.IsPreloaded
                ? "✅ TabOptimizer: Scene " + sceneName + " sử dụng asset đã preload"
                : "⚠️ TabOptimizer: Scene " + sceneName + " chưa có asset preload, sẽ load riêng");
        }
    }

    public void OptimizeMemoryForScene(string sceneName)
    {
        if (sceneName == "Kiv1") return;
        GC.Collect(0, GCCollectionMode.Optimized, blocking: false);
        if (enableDebugLogs) TabLog.Out("🧹 TabOptimizer: Đã tối ưu hóa memory cho Scene " + sceneName);
    }

    public static string GetOptimizationInfo()
    {
        var sb = new StringBuilder();
        sb.Append("TabOptimizer Status:\n");
        sb.Append(string.Format("  - Optimized: {0}\n", isOptimized));
        sb.Append(string.Format("  - Global Preloaded: {0}\n", GlobalAssetManager.IsPreloaded));
        sb.Append(string.Format("  - Global Preloading: {0}\n", GlobalAssetManager.IsPreloading));
        sb.Append(string.Format("  - Loaded Bundles: {0}\n", GlobalAssetManager.GetLoadedBundleCount()));
        sb.Append("  - Current Scene: ").Append(Scenes.ActiveSceneName).Append('\n');
        sb.Append(string.Format("  - Tab Index: {0}\n", TabManagement.tabIndex));
        return sb.ToString();
    }

    protected override void OnDestroyed()
    {
        if (_hooked)
        {
            Scenes.Loaded -= OnSceneLoaded;
            _hooked = false;
        }
        if (instance == this)
        {
            instance = null;
            isOptimized = false;
        }
    }

    protected override void OnQuit()
    {
        if (enableDebugLogs) TabLog.Out("🎮 TabOptimizer: Game đang thoát...");
    }

    internal static void ResetForTests()
    {
        instance?.OnDestroyed();
        instance = null;
        isOptimized = false;
    }
}
