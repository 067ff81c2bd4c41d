using System.Diagnostics;
using Eng;
using Eng.Assets;
using Eng.Headless;
using Eng.Ui;
using Shell.Bundles;
using Shell.Tests.Bundles;
using Shell.Updater;
using TestKit;
using TestKit.Release;
using TestKit.ReleaseHost;
using TestKit.State;

namespace Shell.Tests.Updater;

/// <summary>What a finished updater run left on screen and in the flags.</summary>
public sealed class RunResult
{
    public bool RoutineDone;
    public bool CanvasExists;
    public string? OverlayText;
    public bool RunnerExists;
    public bool IsExtractDone;
    public bool BundlesLoaded;
}

/// <summary>
/// Temp folders, clean updater, store and configuration state, a test password and company, a log capture,
/// the retry waits recorded instead of waited, and every status text shown; all reset on dispose.
/// </summary>
public abstract class UpdaterTestBase : ShellTest
{
    public const string Password = "updater test password";
    public const string Company = "TestCo";
    public const string Tag = "bundle-" + Company + "-brivodevAPK";

    protected readonly TempFolders Folders;
    protected readonly LogCapture Logs;
    protected readonly List<float> Waits = new();
    protected readonly List<string> Statuses = new();
    private readonly List<ReleaseHost> _hosts = new();

    protected UpdaterTestBase()
    {
        Logs = new LogCapture();
        Folders = new TempFolders();
        Prefs.Reload();
        BundleSettings.Password = Password;
        UpdaterSettings.CompanyName = Company;
        UpdaterSettings.InactivityTimeout = TimeSpan.FromSeconds(5);
        HookUpdater();
    }

    private void HookUpdater()
    {
        DownBundle.WaitFor = s => { lock (Waits) Waits.Add(s); return null; };
        DownBundle.StatusShown += s => { lock (Statuses) Statuses.Add(s); };
    }

    /// <summary>
    /// As a new start of the process with the same settings and folders: the updater, both bundle stores and
    /// the configuration forget the last run, the settings file is read again, the recorded waits and texts are cleared.
    /// </summary>
    protected void NextStart()
    {
        GlobalAssetManager.ResetForTests();
        LoadAssetHelper.ResetForTests();
        ShellStatics.Restore(typeof(DownBundle), typeof(GameConfig), typeof(CoroutineRunner));
        Prefs.Reload();
        lock (Waits) Waits.Clear();
        lock (Statuses) Statuses.Clear();
        HookUpdater();
    }

    protected string Extracted => Folders.Extracted;
    protected string ReleaseRoot => Path.Combine(Folders.Root, "host");
    protected string TagFolder => Path.Combine(ReleaseRoot, Tag);

    /// <summary>A release of two bundles whose configuration file names the release by <paramref name="name"/>.</summary>
    protected static ReleaseFixture Content(string name) => new ReleaseFixture()
        .Add("core_" + name, new BundleFixture()
            .Text("res/inforserver.txt", "homeUrl: https://home.example/" + name + "\nIP: S1:10.0.0.1:14445:0,0,-1\nkeyclient: k-" + name + "\nmorrelIds: 5, 7"))
        .Add("pics_" + name, new BundleFixture().Png("res/x4/bg/light.png", 4, 4));

    protected static string[] BundleNames(string name) => new[] { "core_" + name, "pics_" + name };

    /// <summary>A release host serving <paramref name="content"/> as version <paramref name="version"/> in <paramref name="parts"/> parts (0: no meta).</summary>
    protected ReleaseHost Serve(ReleaseFixture content, string version, int parts)
    {
        content.WriteRelease(ReleaseRoot, Company, version, parts, Password);
        return Serve();
    }

    /// <summary>A release host over the release folder as it is.</summary>
    protected ReleaseHost Serve()
    {
        var host = new ReleaseHost(ReleaseRoot);
        _hosts.Add(host);
        UpdaterSettings.ReleaseBaseUrl = host.BaseUrl;
        return host;
    }

    protected void Offline() => UpdaterSettings.ReleaseBaseUrl = ReleaseHost.UnreachableBaseUrl();

    protected void StoreWith(string name, string? storedVersion)
    {
        Content(name).WriteStore(Extracted, Password);
        if (storedVersion != null) { Prefs.SetString(DownBundle.BundleVersionKey, storedVersion); Prefs.Save(); }
    }

    protected static string StoredVersion()
    {
        Prefs.Reload(); // what is on disk
        return Prefs.GetString(DownBundle.BundleVersionKey, "");
    }

    protected static string[] StoreFiles(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray() : Array.Empty<string>();

    protected static string[] LoadedBundles() => GlobalAssetManager.GetLoadedBundleNames().Order(StringComparer.Ordinal).ToArray();

    protected List<string> StatusList() { lock (Statuses) return Statuses.ToList(); }
    protected List<float> WaitList() { lock (Waits) return Waits.ToList(); }

    /// <summary>Runs the updater on the routine runner through the headless engine until it ends (at most 30 s of real time).</summary>
    protected RunResult RunUpdater(Action<EngineDriver>? inside = null, double frameSeconds = 1.0 / 60, Action? before = null)
    {
        var result = new RunResult();
        HeadlessHost.Run(HeadlessHost.Config(_ => { }), d =>
        {
            before?.Invoke();
            var run = CoroutineRunner.Instance.RunCoroutineAndDestroy(DownBundle.StartBundle());
            Wait.Until(() => run.IsDone, () => "the updater to end\n" + Logs.All, () => d.Step(1, frameSeconds));
            d.Step(2, frameSeconds);
            result.RoutineDone = run.IsDone;
            var canvas = EngineObject.Find(DownBundle.CanvasName);
            result.CanvasExists = canvas != null;
            result.OverlayText = canvas?.FindChild(DownBundle.TextName)?.GetComponent<UiText>()?.Text;
            result.RunnerExists = CoroutineRunner.Current != null;
            result.IsExtractDone = DownBundle.isExtractDone;
            result.BundlesLoaded = DownBundle.bundlesLoaded;
            inside?.Invoke(d);
        });
        Assert.True(result.RoutineDone, "the updater did not end\n" + Logs.All);
        return result;
    }

    public override void Dispose()
    {
        foreach (var h in _hosts) h.Dispose();
        // The configuration is pushed into the copies' canvases: put their defaults back.
        for (int i = 0; i < Shell.Copies.GameCopies.Count; i++)
            if (Shell.Copies.GameCopies.IsLoaded(i) && Shell.Copies.GameCopies.FindType(i, "GameCanvas") != null)
                foreach (string field in new[] { "homeUrl", "IP", "keyclient" })
                    Shell.Copies.GameCopies.SetStatic("Game" + (i + 1) + ".GameCanvas", field, "");
        GlobalAssetManager.ResetForTests();
        LoadAssetHelper.ResetForTests();
        Packaged.Reset();
        Prefs.Reload();
        Logs.Dispose();
        Folders.Dispose();
        base.Dispose();
    }
}
