using Eng;
using Eng.Headless;
using SampleWorld;
using Shell.Copies;
using Shell.Tabs;
using Shell.Updater;

namespace Bench;

/// <summary>
/// The game on the headless back end with one or three copies logged in to the local sample world, each on
/// its map with its character, the world's NPC and monster: the release downloaded and loaded by the real
/// updater, each copy connected by its own server list, then logged in with an account of its own and its
/// character chosen through the copy's service. The first tab is shown, so with three copies its paint pass
/// paints the two other canvases beneath its own, as in the window. With one copy, the two other accounts log
/// in all the same, through bare copies of the client that only connect and handle their messages (no scene, no
/// paint), so both scenes hold the same players in view.
/// </summary>
public sealed class MapCopies : IDisposable
{
    public const string Company = "BenchCo";

    private readonly string _temp;
    private readonly SampleWorldHost _world;
    /// <summary>The headless back end (null when the copies play in a window).</summary>
    public HeadlessBackend? Backend { get; }
    private readonly List<BareCopy> _bare = new();
    /// <summary>The sample world the copies play in.</summary>
    public SampleWorldHost World => _world;
    public int Copies { get; }

    private MapCopies(int copies, bool record, Eng.Backend.IBackend? window)
    {
        Copies = copies;
        _temp = Path.Combine(Path.GetTempPath(), "kiv-bench-map-" + Guid.NewGuid().ToString("N"));
        Paths.Override(data: Path.Combine(_temp, "data"), cache: Path.Combine(_temp, "cache"), config: Path.Combine(_temp, "config"));
        Prefs.Reload();
        Log.ToConsole = false;
        if (!GameCopies.LoadAll()) throw new InvalidOperationException("Game.dll not found beside the benchmark");
        _world = SampleWorldHost.Start(Path.Combine(_temp, "world"), 0, 0, Company, null);
        // boss lines only when a benchmark asks for one
        _world.Rules.Boss.First = _world.Rules.Boss.Every = TimeSpan.FromDays(1);
        UpdaterSettings.ReleaseBaseUrl = _world.ReleaseUrl;
        UpdaterSettings.CompanyName = Company;

        Engine.Reset();
        var config = new EngineConfig { StartScene = "Kiv1", Audio = false };
        for (int i = 0; i < GameCopies.Count; i++)
        {
            var main = GameCopies.FindType(i, "Main")!;
            config.Scenes["Kiv" + (i + 1)] = s => s.Add("Main", main);
        }
        if (window == null) Backend = new HeadlessBackend(record);
        Engine.Start(config, window ?? Backend!);
    }

    /// <summary>Starts the world and the game and logs <paramref name="copies"/> copies in (1 or 3).</summary>
    public static MapCopies Start(int copies, bool record = false, Eng.Backend.IBackend? window = null)
    {
        var m = new MapCopies(copies, record, window);
        try
        {
            m.LogIn();
            return m;
        }
        catch
        {
            m.Dispose();
            throw;
        }
    }

    /// <summary>One 60 Hz engine frame.</summary>
    public void Frame()
    {
        Backend?.Advance(1.0 / 60);
        Engine.RunFrame();
        foreach (var b in _bare) b.Pump();
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>The world announces a boss to every player now; returns when every copy lists it.</summary>
    public void AnnounceBoss()
    {
        int before = BossLines(0);
        lock (_world.Rules.Gate) _world.Rules.Boss.Announce();
        Until(() => Enumerable.Range(0, Copies).All(c => BossLines(c) > before), "the boss line in every copy");
    }

    /// <summary>The records of copy <paramref name="copy"/>'s boss list.</summary>
    public static int BossLines(int copy) => GameCopies.GetStatic(T(copy, "Boss"), "listBosses") is System.Collections.ICollection l ? l.Count : -1;

    private void Until(Func<bool> done, string what, double seconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("waiting for " + what);
            Frame();
            if (Backend != null) Thread.Sleep(1);
        }
    }

    private static string T(int copy, string type) => GameCopies.ContextName(copy) + "." + type;

    private static string? Screen(int copy) => GameCopies.GetStatic(T(copy, "GameCanvas"), "currentScreen")?.GetType().Name;

    public static string User(int copy) => "banghe" + (copy + 1);

    private void LogIn()
    {
        Frames(2);
        // every copy's entry object made and kept (first visits), then back to the first tab
        var scenes = Enumerable.Range(1, Copies - 1).Select(i => "Kiv" + (i + 1)).Append("Kiv1");
        if (Copies > 1)
        {
            foreach (var scene in scenes)
            {
                Scenes.Load(scene);
                Frames(3);
            }
        }
        Until(() => DownBundle.isExtractDone, "the release to download and load");
        for (int c = 0; c < Copies; c++)
        {
            int copy = c;
            Until(() => Screen(copy) == "ServerListScreen" && GameCopies.GetStatic(T(copy, "ServerListScreen"), "testConnect") is int t && t == 2,
                "copy " + (copy + 1) + "'s server list to connect to the world");
            object service = GameCopies.CallStatic(T(copy, "Service"), "gI")!;
            GameCopies.Call(service, "login", User(copy), "matkhau", (string)GameCopies.GetStatic(T(copy, "GameMidlet"), "VERSION")!, (sbyte)0);
        }
        for (int c = 0; c < Copies; c++)
        {
            int copy = c;
            Until(() => Screen(copy) == "ChooseCharScr" || Screen(copy) == "GameScr", "copy " + (copy + 1) + "'s character list");
            if (Screen(copy) == "ChooseCharScr")
            {
                Until(() => GameCopies.GetStatic(T(copy, "ChooseCharScr"), "lastCount") is int n && n > 0, "copy " + (copy + 1) + "'s characters");
                object first = GameCopies.Call(GameCopies.GetStatic(T(copy, "ChooseCharScr"), "playerData"), "elementAt", 0)!;
                object service = GameCopies.CallStatic(T(copy, "Service"), "gI")!;
                GameCopies.Call(service, "selectCharToPlay", (string)GameCopies.Get(first, "name")!);
            }
        }
        for (int c = 0; c < Copies; c++)
        {
            int copy = c;
            Until(() => Screen(copy) == "GameScr" && _world.SessionOf(User(copy))?.MapLoads > 0, "copy " + (copy + 1) + " on its map");
        }
        // the other accounts of the three-copy scene, logged in after the first (which wears the knight)
        for (int c = Copies; c < GameCopies.Count; c++)
        {
            var bare = new BareCopy(c, User(c), _world.GamePort);
            _bare.Add(bare);
            Until(() => _world.SessionOf(bare.User)?.MapLoads > 0, "bare copy " + (c + 1) + " on its map");
        }
        // the map shown and settled: the camera at its place, pictures loaded
        Frames(120);
        if (TabManagement.tabIndex != 0)
            throw new InvalidOperationException("the first tab is not the one shown");
    }

    public void Dispose()
    {
        try
        {
            for (int c = 0; c < GameCopies.Count; c++)
            {
                try { GameCopies.Call(GameCopies.CallStatic(T(c, "Session_ME"), "gI"), "close"); } catch (Exception) { }
            }
            _bare.Clear();
            if (Engine.IsRunning) Engine.Stop();
            Engine.Reset();
        }
        finally
        {
            _world.Dispose();
            Paths.Reset();
            try { Directory.Delete(_temp, true); } catch (Exception) { }
        }
    }
}

/// <summary>
/// A copy of the client with no scene: it connects to the world, logs in, picks its first character and handles
/// its messages when pumped, as the copy's GUI events would; it paints nothing.
/// </summary>
internal sealed class BareCopy
{
    private readonly int _copy;
    private bool _selected;
    public string User { get; }

    public BareCopy(int copy, string user, int port)
    {
        _copy = copy;
        User = user;
        GameCopies.CallStatic(T("GameMidlet"), "registerHandlers");
        GameCopies.SetStatic(T("GameMidlet"), "IP", "127.0.0.1");
        GameCopies.SetStatic(T("GameMidlet"), "PORT", port);
        GameCopies.CallStatic(T("GameCanvas"), "connect");
    }

    private string T(string type) => GameCopies.ContextName(_copy) + "." + type;

    private Action? _update;

    public void Pump()
    {
        if (_update != null)
        {
            // logged in and playing: only the message pump, through a delegate (no reflection in the frame)
            _update();
            return;
        }
        if (GameCopies.GetStatic(T("Controller"), "isConnectOK") is true)
        {
            GameCopies.SetStatic(T("Controller"), "isConnectOK", false);
            object service = GameCopies.CallStatic(T("Service"), "gI")!;
            GameCopies.Call(service, "setClientType");
            GameCopies.Call(service, "login", User, "matkhau", (string)GameCopies.GetStatic(T("GameMidlet"), "VERSION")!, (sbyte)0);
        }
        GameCopies.Call(GameCopies.CallStatic(T("Session_ME"), "gI"), "update");
        if (!_selected && GameCopies.GetStatic(T("ChooseCharScr"), "lastCount") is int n && n > 0)
        {
            _selected = true;
            object first = GameCopies.Call(GameCopies.GetStatic(T("ChooseCharScr"), "playerData"), "elementAt", 0)!;
            GameCopies.Call(GameCopies.CallStatic(T("Service"), "gI")!, "selectCharToPlay", (string)GameCopies.Get(first, "name")!);
            _update = (Action)Delegate.CreateDelegate(typeof(Action), GameCopies.CallStatic(T("Session_ME"), "gI")!, "update");
        }
    }
}
