using System.Collections;
using Eng;
using Eng.Ui;
using Shell.Diagnostics;
using Shell.Tabs;
using Shell.Updater;
using Window.Tests.Kit;

namespace Window.Tests.Shell;

/// <summary>The diagnostics tools placed in "Kiv1" at start, as the --diagnostics switch does, in the real window.</summary>
public sealed class DiagnosticsWindowTests : ShellTest
{
    private readonly AppWindow _w = new("diagnostics");

    public override void Dispose()
    {
        _w.Dispose();
        base.Dispose();
    }

    [WindowFact]
    public void The_panels_show_the_live_store_tab_and_updater_state()
    {
        var host = _w.Serve(AppWindow.Content("diag"), "d1", 2);
        _w.NewProcess(host);
        _w.Run(Scenario, diagnostics: true);
    }

    private IEnumerator Scenario()
    {
        yield return AppWindow.Until(AppWindow.StartFinished, "the start to finish");
        // Placed once in the first scene, each on its own persistent object.
        var census = DiagnosticsTools.Census();
        foreach (string tool in new[] { "AutoDebugSetup", "AssetBundleDebugger", "AssetPathTester", "AssetPreloadStatus", "PlayerInfoGetter",
                     "ImageLoadOptimizer", "MemoryOptimizedAssetManager", "TextureQualityOptimizer", "SceneTransitionManager", "UiCanvas:" + DiagnosticsTools.CanvasName })
            Assert.True(census[tool] == 1, tool + ": " + census[tool]);
        Assert.Equal(0, census["AudioTestHelper"]);
        Assert.Contains(_w.Logs.Lines, l => l.Text == "diagnostics: tools installed in Kiv1");

        // The status text refreshes every 60th frame: wait for a refresh after the start finished.
        yield return AppWindow.Until(() => StatusText().Contains("Extract Done: True", StringComparison.Ordinal), "the status text to show the finished start", 200);
        string text = StatusText();
        Assert.Contains("Scene: Kiv1\n", text);
        Assert.Contains("Tab Index: 0\n", text);
        Assert.Contains("Global Preloaded: True\n", text);
        Assert.Contains("Loaded Bundles: 2\n", text);
        Assert.Contains("Download Status: " + DownBundle.downloadStatusText + "\n", text);
        Assert.Contains("  - core_diag\n", text);
        yield return null;
        _w.Shot("diagnostics-kiv1.png");

        // The tools stay across a tab switch and show the new tab.
        SceneTransitionManager.TransitionToScene(1);
        yield return AppWindow.Until(() => !SceneTransitionManager.IsTransitioning && Scenes.ActiveSceneName == "Kiv2"
            && StatusText().Contains("Tab Index: 1\n", StringComparison.Ordinal), "the status text to show the second tab", 300);
        Assert.Contains("Scene: Kiv2\n", StatusText());
        Assert.Equal(1, DiagnosticsTools.Census()["AssetPreloadStatus"]);
        yield return null;
        _w.Shot("diagnostics-kiv2.png");
    }

    private static string StatusText()
    {
        var status = EngineObject.FindAll<AssetPreloadStatus>().Single();
        Assert.NotNull(status.statusText);
        return status.statusText!.Text ?? "";
    }
}
