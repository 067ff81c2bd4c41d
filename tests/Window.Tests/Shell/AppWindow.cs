extern alias AppExe;
using System.Collections;
using System.Globalization;
using Eng;
using Eng.Raylib;
using Shell.Bundles;
using Shell.Copies;
using Shell.Diagnostics;
using Shell.Tabs;
using Shell.Tests.Bundles;
using Shell.Updater;
using TestKit.Release;
using TestKit.ReleaseHost;
using TestKit.State;
using Window.Tests.Kit;
using Program = AppExe::App.Program;

namespace Window.Tests.Shell;

/// <summary>
/// The application in the real window: the scenes of <see cref="Program.BuildConfig"/> with the three copies of the
/// game, the updater started in "Kiv1" against a local release host, on the Raylib back end. Each <see cref="Run"/>
/// is one start of the application on an engine thread of its own, with every process-wide static back at a fresh
/// process's values first; the data, cache and config folders stay the same for all starts of one test. A scenario
/// is a stepwise routine advanced once per frame after the GUI pass (where a screenshot shows the frame just drawn);
/// it yields null to wait a frame, or a nested routine to run it to its end.
/// </summary>
public sealed class AppWindow : IDisposable
{
    public const string Company = "WindowCo";
    public const string Tag = "bundle-" + Company + "-brivodevAPK";

    /// <summary>Frames of one start at most (at the window's 60 frames a second, about a minute).</summary>
    public const int MaxFrames = 3600;

    public readonly TempFolders Folders;
    public readonly LogCapture Logs;
    private readonly List<ReleaseHost> _hosts = new();
    private readonly List<string> _statuses = new();
    private readonly CultureInfo? _culture;
    private readonly string _name;
    private RaylibBackend? _backend;

    public AppWindow(string name)
    {
        _name = name;
        Logs = new LogCapture();
        Folders = new TempFolders();
        _culture = CultureInfo.DefaultThreadCurrentCulture;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        Assert.True(GameCopies.LoadAll(), "Game.dll must be copied beside the tests");
    }

    public string ReleaseRoot => Path.Combine(Folders.Root, "host");
    public string Extracted => Folders.Extracted;

    /// <summary>Every status line the updater showed in this start.</summary>
    public List<string> Statuses { get { lock (_statuses) return _statuses.ToList(); } }

    /// <summary>A release of two bundles; its configuration file names the release by <paramref name="name"/>.</summary>
    public static ReleaseFixture Content(string name, int filler = 0)
    {
        var core = new BundleFixture()
            .Text(GameConfig.ConfigAssetPath, "homeUrl: https://home.example/" + name + "\nIP: " + ServerEntry(name) + "\nkeyclient: key-" + name + "\n");
        // Bytes that do not compress make the package as large as asked (a download that lasts a while on a slow host).
        if (filler > 0)
        {
            var bytes = new byte[filler];
            new Random(7).NextBytes(bytes);
            core.Bytes("res/filler.bytes", bytes);
        }
        return new ReleaseFixture().Add("core_" + name, core).Add("pics_" + name, new BundleFixture().Png("res/x4/bg/light.png", 8, 8));
    }

    public static string ServerEntry(string name) => "S-" + name + ":127.0.0.1:14445:0,0,-1";

    /// <summary>Writes the release (version, parts) and serves it on 127.0.0.1.</summary>
    public ReleaseHost Serve(ReleaseFixture content, string version, int parts)
    {
        content.WriteRelease(ReleaseRoot, Company, version, parts, BundleSettings.Password);
        var host = new ReleaseHost(ReleaseRoot);
        _hosts.Add(host);
        return host;
    }

    /// <summary>
    /// Puts every static that the shell, the updater, the tools and the copies keep back at a fresh process's
    /// values, then applies the command line as the application does: --release-url and --company.
    /// </summary>
    public void NewProcess(ReleaseHost host) => NewProcess(host.BaseUrl);

    /// <inheritdoc cref="NewProcess(ReleaseHost)"/>
    public void NewProcess(string releaseBaseUrl)
    {
        ResetStatics();
        UpdaterSettings.ReleaseBaseUrl = releaseBaseUrl;
        UpdaterSettings.CompanyName = Company;
        lock (_statuses) _statuses.Clear();
        DownBundle.StatusShown += s => { lock (_statuses) _statuses.Add(s); };
    }

    /// <summary>As a new process finds it: the tools let go of the engine's events, the bundles are unloaded and every static of the shell is back.</summary>
    private static void ResetStatics()
    {
        DiagnosticsTools.ResetForTests();
        TabOptimizer.ResetForTests();
        GlobalAssetManager.ResetForTests();
        LoadAssetHelper.ResetForTests();
        ShellStatics.Restore();
        Eng.Assets.Packaged.Reset();
        Prefs.Reload();
        for (int i = 0; i < GameCopies.Count; i++)
        {
            string n = GameCopies.ContextName(i);
            GameCopies.SetStatic(n + ".Main", "main", null);
            GameCopies.SetStatic(n + ".Main", "started", false);
            GameCopies.SetStatic(n + ".Main", "mainThreadName", "Main");
            foreach (string field in new[] { "homeUrl", "IP", "keyclient" }) GameCopies.SetStatic(n + ".GameCanvas", field, "");
            // the copies stay loaded from run to run: the tab selector's pictures of an earlier run's release go, so
            // this run's are loaded from its own
            foreach (string field in new[] { "_imgClose", "_imgLogout" }) GameCopies.SetStatic(n + ".TabController", field, null);
            foreach (string field in new[] { "menu", "menu1" }) GameCopies.SetStatic(n + ".TabCommand", field, null);
        }
    }

    /// <summary>
    /// Starts the application in a window and advances <paramref name="scenario"/> once per frame until it ends; then
    /// the application quits (every quit handler runs, the settings are saved). With <paramref name="diagnostics"/> the
    /// tools are placed in the first scene, as the --diagnostics switch does.
    /// </summary>
    public void Run(Func<IEnumerator> scenario, bool diagnostics = false, Func<RaylibBackend>? backendFactory = null)
    {
        string folder = WindowRun.Folder;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            var backend = backendFactory?.Invoke() ?? new RaylibBackend();
            var stack = new Stack<IEnumerator>();
            bool ended = false;
            Action hook = () =>
            {
                if (ended) return;
                try
                {
                    if (stack.Count == 0) stack.Push(scenario());
                    while (stack.Count > 0)
                    {
                        var top = stack.Peek();
                        if (!top.MoveNext()) { stack.Pop(); continue; }
                        if (top.Current is IEnumerator nested) { stack.Push(nested); continue; }
                        return; // wait for the next frame
                    }
                    ended = true;
                    App.Quit();
                }
                catch (Exception e)
                {
                    failure ??= e;
                    ended = true;
                    App.Quit();
                }
            };
            try
            {
                _backend = backend;
                Eng.Engine.Reset();
                var config = Program.BuildConfig();
                if (diagnostics)
                {
                    Assert.True(DiagnosticsTools.IsRequested(true));
                    DiagnosticsTools.InstallAtStart();
                }
                EngineHooks.AfterGuiPass += hook;
                Eng.Engine.Start(config, backend);
                for (int frame = 1; Eng.Engine.RunFrame(); frame++)
                {
                    if (frame < MaxFrames) continue;
                    failure ??= new TimeoutException("the scenario did not end within " + MaxFrames + " frames");
                    ended = true;
                    App.Quit();
                }
            }
            catch (Exception e)
            {
                failure ??= e;
            }
            finally
            {
                EngineHooks.AfterGuiPass -= hook;
                try { if (Eng.Engine.IsRunning) Eng.Engine.Stop(); } catch (Exception e) { failure ??= e; }
                Eng.Engine.Reset();
                _backend = null;
            }
        }, 16 * 1024 * 1024) { Name = MainThread.Name, IsBackground = true };
        thread.Start();
        thread.Join();
        File.WriteAllText(Path.Combine(folder, _name + ".log"), Logs.All + "\n");
        if (failure != null) throw new Xunit.Sdk.XunitException("the window run failed: " + failure + "\n--- log ---\n" + Tail(Logs.All));
    }

    private static string Tail(string s) => s.Length <= 6000 ? s : "..." + s[^6000..];

    /// <summary>Saves the frame just drawn as <paramref name="fileName"/> in the screenshot folder; it must show a drawing.</summary>
    public string Shot(string fileName)
    {
        Assert.True(_backend != null, "no window");
        string path = WindowRun.Fresh(fileName);
        Assert.True(_backend!.SaveScreenshot(path, out bool uniform), "screenshot " + fileName + " not saved");
        Assert.False(uniform, "screenshot " + fileName + " is one uniform colour");
        return path;
    }

    /// <summary>Waits frame by frame until <paramref name="condition"/> holds; fails after <paramref name="frames"/> frames.</summary>
    public static IEnumerator Until(Func<bool> condition, string what, int frames = 1800) => Until(condition, () => what, frames);

    /// <summary>As <see cref="Until(Func{bool}, string, int)"/>, with the name made when the wait fails (it may tell the state reached).</summary>
    public static IEnumerator Until(Func<bool> condition, Func<string> what, int frames = 1800)
    {
        for (int i = 0; !condition(); i++)
        {
            if (i >= frames) throw new Xunit.Sdk.XunitException("waited " + frames + " frames for " + what());
            yield return null;
        }
    }

    public static IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    /// <summary>The start has finished: resources ready, bundles loaded, the loading overlay gone.</summary>
    public static bool StartFinished() =>
        DownBundle.isExtractDone && DownBundle.bundlesLoaded && EngineObject.Find(DownBundle.CanvasName) == null;

    /// <summary>The persistent entry object of copy <paramref name="copy"/> (null before its tab was first shown).</summary>
    public static object? Entry(int copy) => GameCopies.GetStatic(GameCopies.ContextName(copy) + ".Main", "main");

    public static int EntryInt(int copy, string field) => Entry(copy) is { } e && GameCopies.Get(e, field) is int n ? n : -1;

    public static string? CanvasText(int copy, string field) => GameCopies.GetStatic(GameCopies.ContextName(copy) + ".GameCanvas", field) as string;

    public void Dispose()
    {
        foreach (var h in _hosts) h.Dispose();
        ResetStatics();
        CultureInfo.DefaultThreadCurrentCulture = _culture;
        Logs.Dispose();
        Folders.Dispose();
    }
}
