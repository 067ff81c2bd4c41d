using Eng;
using Eng.Graphics;

namespace Shell.Diagnostics;

/// <summary>
/// Diagnostics: a periodic report of the global bundle store (2 s after the first frame, then every 5 s of game
/// time) and a panel with buttons to report, load the test picture and list the loaded bundles.
/// </summary>
public sealed class AssetBundleDebugger : Behaviour
{
    public bool enableDebug = true;
    public bool showAllAssets;

    protected override void OnStart()
    {
        if (enableDebug) Schedule(DebugAssetInfo, 2f, 5f);
    }

    public void DebugAssetInfo()
    {
        if (!enableDebug) return;
        DiagLog.Out("=== ASSET BUNDLE DEBUG INFO ===");
        DiagLog.Out("Scene: " + Scenes.ActiveSceneName);
        DiagLog.Out(string.Format("Global Preloaded: {0}", DiagPanel.B(GlobalAssetManager.IsPreloaded)));
        DiagLog.Out(string.Format("Loaded Bundles: {0}", GlobalAssetManager.GetLoadedBundleCount()));
        if (showAllAssets && GlobalAssetManager.IsPreloaded)
        {
            DiagLog.Out("--- All Asset Names in Bundles ---");
            foreach (string name in GlobalAssetManager.GetLoadedBundleNames()) DiagLog.Out("Bundle: " + name);
        }
        DiagLog.Out("=== END DEBUG INFO ===");
    }

    /// <summary>Loads the test picture from the global store by its full path; true when found.</summary>
    public bool TestLoadAsset()
    {
        DiagLog.Out("=== TESTING ASSET LOAD ===");
        DiagLog.Out("Testing load: " + AssetPathTester.TestPath);
        var tex = GlobalAssetManager.LoadAssetFromExtracted<Texture2D>(GlobalAssetManager.AssetPrefix + AssetPathTester.TestPath);
        if (tex != null)
        {
            DiagLog.Out("✅ Successfully loaded texture: " + tex.Name);
            return true;
        }
        DiagLog.Err("❌ Failed to load texture: " + AssetPathTester.TestPath);
        return false;
    }

    public void ShowAllAssets()
    {
        DiagLog.Out("=== SHOWING ALL ASSETS ===");
        if (!GlobalAssetManager.IsPreloaded)
        {
            DiagLog.Err("GlobalAssetManager chưa preload!");
            return;
        }
        foreach (string name in GlobalAssetManager.GetLoadedBundleNames()) DiagLog.Out("Bundle: " + name);
    }

    protected override void OnGui()
    {
        if (!enableDebug) return;
        var p = DiagPanel.Begin(10, 220, 400, 200);
        p.Label("=== ASSET BUNDLE DEBUG ===");
        p.Label("Scene: " + Scenes.ActiveSceneName);
        p.Label(string.Format("Global Preloaded: {0}", DiagPanel.B(GlobalAssetManager.IsPreloaded)));
        p.Label(string.Format("Loaded Bundles: {0}", GlobalAssetManager.GetLoadedBundleCount()));
        if (p.Button("Debug Asset Info")) DebugAssetInfo();
        if (p.Button("Test Load Asset")) TestLoadAsset();
        if (p.Button("Show All Assets")) ShowAllAssets();
    }
}
