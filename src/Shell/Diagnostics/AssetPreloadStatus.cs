using System.Text;
using Eng;
using Eng.Ui;

namespace Shell.Diagnostics;

/// <summary>
/// Diagnostics: the state of the global bundle store and the tab in a panel, with buttons to refresh, force the
/// preload and unload every bundle; and, when a canvas text is given, a fuller status text (updater included)
/// refreshed at the first frame, every 60th frame and by the canvas button.
/// </summary>
public sealed class AssetPreloadStatus : Behaviour
{
    /// <summary>The canvas text that receives the status text (may be empty).</summary>
    public UiText? statusText;
    /// <summary>The canvas button that refreshes it (may be empty).</summary>
    public CanvasButton? refreshButton;

    protected override void OnStart()
    {
        if (refreshButton != null) refreshButton.Clicked += RefreshStatus;
        RefreshStatus();
    }

    protected override void OnDestroyed()
    {
        if (refreshButton != null) refreshButton.Clicked -= RefreshStatus;
    }

    protected override void OnFrame()
    {
        if (Clock.FrameCount % 60 == 0) RefreshStatus();
    }

    public void RefreshStatus()
    {
        if (statusText == null || statusText.IsDestroyed) return;
        statusText.Text = BuildStatusText();
    }

    /// <summary>The status text that <see cref="RefreshStatus"/> shows.</summary>
    public static string BuildStatusText()
    {
        var sb = new StringBuilder();
        sb.Append("Scene: ").Append(Scenes.ActiveSceneName).Append('\n');
        sb.Append(string.Format("Tab Index: {0}\n", TabManagement.tabIndex));
        sb.Append(string.Format("Global Preloaded: {0}\n", DiagPanel.B(GlobalAssetManager.IsPreloaded)));
        sb.Append(string.Format("Global Preloading: {0}\n", DiagPanel.B(GlobalAssetManager.IsPreloading)));
        sb.Append(string.Format("Loaded Bundles: {0}\n", GlobalAssetManager.GetLoadedBundleCount()));
        sb.Append(string.Format("Extract Done: {0}\n", DiagPanel.B(UpdaterState.IsExtractDone)));
        sb.Append(string.Format("Download Progress: {0}%\n", UpdaterState.DownloadProgressPercent));
        sb.Append("Download Status: ").Append(UpdaterState.DownloadStatusText).Append('\n');
        var names = GlobalAssetManager.GetLoadedBundleNames();
        if (names.Count > 0)
        {
            sb.Append("\nLoaded Bundles:\n");
            foreach (string n in names) sb.Append("  - ").Append(n).Append('\n');
        }
        return sb.ToString();
    }

    protected override void OnGui()
    {
        var p = DiagPanel.Begin(10, 10, 300, 200);
        p.Label("Scene: " + Scenes.ActiveSceneName);
        p.Label(string.Format("Tab Index: {0}", TabManagement.tabIndex));
        p.Label(string.Format("Global Preloaded: {0}", DiagPanel.B(GlobalAssetManager.IsPreloaded)));
        p.Label(string.Format("Global Preloading: {0}", DiagPanel.B(GlobalAssetManager.IsPreloading)));
        p.Label(string.Format("Loaded Bundles: {0}", GlobalAssetManager.GetLoadedBundleCount()));
        if (p.Button("Refresh Status")) RefreshStatus();
        if (p.Button("Force Preload")) GlobalAssetManager.PreloadAllBundles();
        // the assets already handed out stay usable
        if (p.Button("Unload All Bundles")) GlobalAssetManager.UnloadAllBundles(false);
    }
}
