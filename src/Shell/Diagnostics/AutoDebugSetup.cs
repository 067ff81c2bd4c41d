using Eng;

namespace Shell.Diagnostics;

/// <summary>
/// Diagnostics: adds the other tools (each on its own persistent object) at its first frame and from its panel
/// button. A tool that is already present is not added again, so setting up twice leaves one of each.
/// </summary>
public sealed class AutoDebugSetup : Behaviour
{
    public bool autoSetup = true;
    public bool addAssetBundleDebugger = true;
    public bool addAssetPathTester = true;
    public bool addAssetPreloadStatus = true;
    public bool addImageLoadOptimizer = true;
    public bool addSceneTransitionManager = true;
    public bool addMemoryOptimizedAssetManager = true;
    public bool addTextureQualityOptimizer = true;

    protected override void OnStart()
    {
        if (autoSetup) SetupDebugTools();
    }

    public void SetupDebugTools()
    {
        DiagLog.Out("🔧 Setting up debug tools...");
        if (addAssetBundleDebugger) Add<AssetBundleDebugger>();
        if (addAssetPathTester) Add<AssetPathTester>();
        if (addAssetPreloadStatus) Add<AssetPreloadStatus>();
        if (addImageLoadOptimizer) Add<ImageLoadOptimizer>();
        if (addSceneTransitionManager)
        {
            SceneTransitionManager.EnsureInstance();
            DiagLog.Out("✅ Added SceneTransitionManager");
        }
        if (addMemoryOptimizedAssetManager) Add<MemoryOptimizedAssetManager>();
        if (addTextureQualityOptimizer) Add<TextureQualityOptimizer>();
        DiagLog.Out("🎉 Debug tools setup complete!");
    }

    /// <summary>A persistent object named after the tool carrying it, unless one is present already.</summary>
    private static void Add<T>() where T : Behaviour, new()
    {
        if (DiagnosticsTools.Present<T>()) return;
        DiagnosticsTools.Create<T>();
        DiagLog.Out("✅ Added " + typeof(T).Name);
    }

    protected override void OnGui()
    {
        var p = DiagPanel.Begin(10, 430, 200, 100);
        p.Label("=== AUTO DEBUG SETUP ===");
        if (p.Button("Setup Debug Tools")) SetupDebugTools();
    }
}
