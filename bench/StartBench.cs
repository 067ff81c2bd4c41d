using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using Eng;
using Eng.Headless;
using SampleWorld;
using Shell.Bundles;
using Shell.Updater;
using TestKit.Release;
using TestKit.ReleaseHost;
using TestKit.State;

namespace Bench;

/// <summary>
/// The updater's start on the sample world's release (its bundles, served by a release host on loopback),
/// run by the engine's routine runner in a headless engine whose frames are paced at 60 a second, as the
/// window's are: from the start of the updater routine to its end (the bundles preloaded, the configuration
/// read, the loading overlay gone), which is where the start waits before the server list. The first start
/// finds no store: it downloads the package, unpacks it, opens every new bundle once (the check) and preloads
/// them. The second start finds the store current and only preloads. "one by one" is the earlier way, one
/// bundle opened at a time with a frame or more each (the check) and two frames or more each (the preload);
/// the others open every bundle side by side on the thread pool and wait for them once.
/// <para>
/// Seen on the shared build machine (load 20-30 on 15 cores, seven bundles): first start 674 ms one by one, 355 ms side
/// by side (0.53); second start 381 ms against 144 ms (0.38). docs/shell.md has the other runs.
/// </para>
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class StartBench
{
    private const string Company = "BenchCo";
    private const double FrameSeconds = 1.0 / 60;

    private TempFolders _folders = null!;
    private ReleaseHost _host = null!;
    private string _version = "";
    private int _bundles;

    [GlobalSetup]
    public void Setup()
    {
        ShellStatics.TakeFirst();
        _folders = new TempFolders();
        Log.ToConsole = false;
        var bundles = SampleContent.Bundles(SampleWorldHost.DefaultGamePort);
        _version = SampleContent.Version(bundles);
        _bundles = bundles.Count;
        string release = Path.Combine(_folders.Root, "release");
        SampleContent.Release(bundles).WriteRelease(release, Company, _version, 1, BundleSettings.Password);
        _host = new ReleaseHost(release);
        Console.WriteLine("// bundles of the sample release: " + bundles.Count);
    }

    [IterationSetup(Targets = new[] { nameof(FirstStartOneByOne), nameof(FirstStart) })]
    public void NoStore()
    {
        NewProcess();
        if (Directory.Exists(_folders.Extracted)) Directory.Delete(_folders.Extracted, true);
        Prefs.DeleteKey(DownBundle.BundleVersionKey);
        Prefs.Save();
    }

    [IterationSetup(Targets = new[] { nameof(SecondStartOneByOne), nameof(SecondStart) })]
    public void CurrentStore()
    {
        NewProcess();
        if (Prefs.GetString(DownBundle.BundleVersionKey, "") == _version && DownBundle.IsUsable(_folders.Extracted)) return;
        Start(oneByOne: false);
        NewProcess();
        if (Prefs.GetString(DownBundle.BundleVersionKey, "") != _version) throw new InvalidOperationException("the first start saved no version");
    }

    [Benchmark(Baseline = true, Description = "one by one"), BenchmarkCategory("first start")]
    public int FirstStartOneByOne() => Start(oneByOne: true);

    [Benchmark(Description = "side by side"), BenchmarkCategory("first start")]
    public int FirstStart() => Start(oneByOne: false);

    [Benchmark(Baseline = true, Description = "one by one"), BenchmarkCategory("second start")]
    public int SecondStartOneByOne() => Start(oneByOne: true);

    [Benchmark(Description = "side by side"), BenchmarkCategory("second start")]
    public int SecondStart() => Start(oneByOne: false);

    // What a new process finds: no bundle loaded, no key derived, the updater and the configuration untouched.
    private static void NewProcess()
    {
        GlobalAssetManager.ResetForTests();
        LoadAssetHelper.ResetForTests();
        BundleKeys.Clear();
        ShellStatics.Restore(typeof(DownBundle), typeof(GameConfig), typeof(CoroutineRunner));
        Prefs.Reload();
    }

    private int Start(bool oneByOne)
    {
        UpdaterSettings.ReleaseBaseUrl = _host.BaseUrl;
        UpdaterSettings.CompanyName = Company;
        BundleOpening.OneByOne = oneByOne;
        int frames = 0;
        try
        {
            HeadlessHost.Run(HeadlessHost.Config(_ => { }), d =>
            {
                var run = CoroutineRunner.Instance.RunCoroutineAndDestroy(DownBundle.StartBundle());
                var clock = Stopwatch.StartNew();
                while (!run.IsDone)
                {
                    if (clock.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException("the updater did not end");
                    d.Step(1, FrameSeconds);
                    frames++;
                    // the window's pace: the next frame starts when its time has come
                    double due = frames * FrameSeconds;
                    while (clock.Elapsed.TotalSeconds < due) Thread.Sleep(1);
                }
            });
        }
        finally
        {
            BundleOpening.OneByOne = false;
        }
        int loaded = GlobalAssetManager.GetLoadedBundleCount();
        if (!DownBundle.isExtractDone || loaded != _bundles)
            throw new InvalidOperationException("the start ended with " + loaded + " bundles, ready " + DownBundle.isExtractDone);
        return frames;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        NewProcess();
        _host.Dispose();
        _folders.Dispose();
    }
}
