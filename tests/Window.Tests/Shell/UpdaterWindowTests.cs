using System.Collections;
using System.Text.RegularExpressions;
using Eng;
using Eng.Ui;
using Shell.Bundles;
using Shell.Updater;
using Window.Tests.Kit;

namespace Window.Tests.Shell;

/// <summary>The whole start of the application in the real window against a local release host, then a second start.</summary>
public sealed class UpdaterWindowTests : ShellTest
{
    private const string Version = "w-2";
    private const int Parts = 2;
    private static readonly string[] Bundles = { "core_start", "pics_start" };
    private static readonly Regex PartProgress = new(@"^Đang tải dữ liệu client (\d+)% \(([12])/2\)$");

    private readonly AppWindow _w = new("updater");

    public override void Dispose()
    {
        _w.Dispose();
        base.Dispose();
    }

    private static string PartPath(int i) => AppWindow.Tag + "/brivodevAPK_" + i;

    [WindowFact]
    public void The_first_start_downloads_swaps_and_preloads_and_the_second_only_preloads()
    {
        // About 160 KB in two parts, sent 4 KB every 30 ms: each part takes over a second, long enough to watch.
        var host = _w.Serve(AppWindow.Content("start", filler: 160 * 1024), Version, Parts);
        for (int i = 0; i < Parts; i++) host.Throttle(PartPath(i), 4096, TimeSpan.FromMilliseconds(30));
        // An earlier store of another release, so the swap has something to replace.
        AppWindow.Content("old").WriteStore(_w.Extracted, BundleSettings.Password);

        _w.NewProcess(host);
        _w.Run(FirstStart);
        Prefs.Reload();   // what the first start left on disk
        Assert.Equal(Version, Prefs.GetString(DownBundle.BundleVersionKey, ""));
        Assert.Equal(1, host.CountOf(AppWindow.Tag + "/brivodevAPK_meta"));
        for (int i = 0; i < Parts; i++) Assert.Equal(1, host.CountOf(PartPath(i)));
        Assert.Equal(0, host.CountOf(AppWindow.Tag + "/brivodevAPK"));    // in parts, not whole
        var statuses = _w.Statuses;
        Assert.Contains(DownBundle.StatusPreparing, statuses);
        Assert.Contains(statuses, s => s.StartsWith("Đang giải nén dữ liệu ", StringComparison.Ordinal));
        Assert.Contains(statuses, s => s.StartsWith("Đang load bundle ", StringComparison.Ordinal));
        // the part percents never go down
        var percents = statuses.Select(s => PartProgress.Match(s)).Where(m => m.Success).Select(m => int.Parse(m.Groups[1].Value)).ToList();
        Assert.Equal(percents.Order(), percents);
        Assert.Contains(percents, p => p > 0 && p < 50);
        Assert.Contains(percents, p => p >= 50 && p < 100);

        // The second start with the same folders: the version matches, so the store is only preloaded.
        var requests = host.Requests.Count;
        _w.NewProcess(host);
        _w.Run(SecondStart);
        var second = host.Requests.Skip(requests).ToList();
        Assert.Equal(new[] { AppWindow.Tag + "/version.txt" }, second);
        Assert.DoesNotContain(_w.Statuses, s => s.StartsWith("Đang tải", StringComparison.Ordinal) || s == DownBundle.StatusPreparing);
        Assert.Contains(_w.Statuses, s => s.StartsWith("Đang load bundle ", StringComparison.Ordinal));
        Prefs.Reload();
        Assert.Equal(Version, Prefs.GetString(DownBundle.BundleVersionKey, ""));
    }

    private IEnumerator FirstStart()
    {
        // The overlay while a part downloads: its text is the updater's progress line.
        yield return AppWindow.Until(() => PartProgress.Match(DownBundle.downloadStatusText) is { Success: true } m
            && int.Parse(m.Groups[1].Value) is > 10 and < 90, "a part download under way", 1200);
        Assert.Equal(DownBundle.downloadStatusText, OverlayText());
        Assert.False(DownBundle.isExtractDone);
        Assert.Equal("", Prefs.GetString(DownBundle.BundleVersionKey, ""));
        _w.Shot("updater-downloading.png");

        yield return AppWindow.Until(AppWindow.StartFinished, "the start to finish", 2400);
        yield return AppWindow.Until(() => AppWindow.Entry(0) != null, "the first copy's set-up");
        AssertStarted("start");
        // swapped: the new release's bundles only, no temporary or previous store left
        Assert.Equal(Bundles.Select(b => b + BundleStore.BundleExtension), BundleFiles(_w.Extracted));
        Assert.False(Directory.Exists(_w.Extracted + DownBundle.TempSuffix));
        Assert.False(Directory.Exists(_w.Extracted + DownBundle.OldSuffix));
        Assert.Equal(Version, Prefs.GetString(DownBundle.BundleVersionKey, ""));
        yield return null;
        _w.Shot("updater-started.png");
    }

    private IEnumerator SecondStart()
    {
        yield return AppWindow.Until(AppWindow.StartFinished, "the second start to finish");
        yield return AppWindow.Until(() => AppWindow.Entry(0) != null, "the first copy's set-up");
        AssertStarted("start");
        yield return null;
        _w.Shot("updater-second-start.png");
    }

    /// <summary>The overlay is gone, the release's bundles are preloaded and its configuration reached all three copies.</summary>
    private static void AssertStarted(string name)
    {
        Assert.Null(EngineObject.Find(DownBundle.CanvasName));
        Assert.True(GlobalAssetManager.IsPreloaded);
        Assert.Equal(Bundles, GlobalAssetManager.GetLoadedBundleNames().Order(StringComparer.Ordinal));
        Assert.True(GameConfig.__loadedFromBundle);
        Assert.Equal("https://home.example/" + name, GameConfig.homeUrl);
        // The second and third copies have not started (their tabs were never shown), yet they hold the configuration.
        for (int copy = 0; copy < 3; copy++)
        {
            Assert.Equal("https://home.example/" + name, AppWindow.CanvasText(copy, "homeUrl"));
            Assert.Equal(AppWindow.ServerEntry(name), AppWindow.CanvasText(copy, "IP"));
            Assert.Equal("key-" + name, AppWindow.CanvasText(copy, "keyclient"));
        }
        Assert.NotNull(AppWindow.Entry(0));   // set up ten ticks after the resources were ready
    }

    private static string? OverlayText() =>
        EngineObject.Find(DownBundle.CanvasName)?.FindChild(DownBundle.TextName)?.GetComponent<UiText>()?.Text;

    private static string[] BundleFiles(string folder) =>
        Directory.GetFiles(folder).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();
}
