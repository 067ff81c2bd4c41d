using Eng;
using Eng.Headless;
using Shell.Copies;
using Shell.Tabs;
using Shell.Updater;
using TestKit;

namespace Shell.Tests.Copies;

/// <summary>The three copies' entry objects in the headless loop.</summary>
public class CopyLoopTests : ShellTest
{
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "kiv-copyloop-" + Guid.NewGuid().ToString("N"));

    public CopyLoopTests()
    {
        Paths.Override(data: Path.Combine(_temp, "data"), config: Path.Combine(_temp, "config"), cache: Path.Combine(_temp, "cache"));
        Prefs.Reload();
        Log.ToConsole = false;
        Assert.True(GameCopies.LoadAll());
        ResetCopies();
        // The copies tick only once the resources are ready; here they are, so no copy's start runs the updater.
        DownBundle.isExtractDone = true;
        UpdaterLaunch.SkipForTests();
    }

    public override void Dispose()
    {
        ResetCopies();
        Paths.Reset();
        Prefs.Reload();
        try { Directory.Delete(_temp, true); } catch { }
        base.Dispose();
    }

    private static void ResetCopies()
    {
        for (int i = 0; i < 3; i++)
        {
            string t = "Game" + (i + 1) + ".Main";
            GameCopies.SetStatic(t, "main", null);
            GameCopies.SetStatic(t, "started", false);
            GameCopies.SetStatic(t, "mainThreadName", "Main");
            GameCopies.SetStatic(t, "g", null);
            string n = "Game" + (i + 1);
            GameCopies.SetStatic(n + ".GameMidlet", "gameCanvas", null);
            GameCopies.SetStatic(n + ".GameCanvas", "currentScreen", null);
            GameCopies.SetStatic(n + ".GameCanvas", "currentDialog", null);
            GameCopies.CallStatic(n + ".GameHud", "Reset");
        }
    }

    private static EngineConfig Scenes3()
    {
        var cfg = new EngineConfig { StartScene = "Kiv1", Audio = false };
        for (int i = 0; i < 3; i++)
        {
            var main = GameCopies.FindType(i, "Main")!;
            cfg.Scenes["Kiv" + (i + 1)] = s => s.Add("Main", main);
        }
        return cfg;
    }

    private static Behaviour? Entry(int copy) => GameCopies.GetStatic("Game" + (copy + 1) + ".Main", "main") as Behaviour;
    private static int Get(Behaviour b, string f) => (int)GameCopies.Get(b, f)!;

    [Fact]
    public void EveryCopyTicksOnEveryStepAndOnlyTheActiveOnePaints()
    {
        HeadlessHost.Run(Scenes3(), d =>
        {
            d.Step(12, 0.02);
            foreach (var scene in new[] { "Kiv2", "Kiv3", "Kiv1" })
            {
                Eng.Scenes.Load(scene);
                d.Step(12, 0.02);
            }
            Assert.All(new[] { 0, 1, 2 }, i => Assert.NotNull(Entry(i)));
            Assert.Equal(true, GameCopies.GetStatic("Game3.Main", "started"));
            Assert.Equal("Main", GameCopies.GetStatic("Game2.Main", "mainThreadName"));
            // Back in Kiv1, the first copy's entry object stayed the only one of its copy.
            Assert.Single(EngineObject.FindAll<Behaviour>(), b => b.GetType() == GameCopies.FindType(0, "Main"));
            // Every copy's sound start asks for the audio listener; the process still has exactly one.
            Assert.Single(EngineObject.FindAll<Eng.Audio.AudioListener>());

            var before = new[] { 0, 1, 2 }.Select(i => Get(Entry(i)!, "updateCount")).ToArray();
            var paintsBefore = new[] { 0, 1, 2 }.Select(i => Get(Entry(i)!, "paintCount")).ToArray();
            d.Step(10, 0.02);
            // The mod core runs the game at 1.5 times the engine's speed: more steps than frames, the same in every copy.
            int steps = Get(Entry(0)!, "updateCount") - before[0];
            Assert.True(steps >= 10, "only " + steps + " steps in 10 frames");
            for (int i = 1; i < 3; i++) Assert.Equal(before[i] + steps, Get(Entry(i)!, "updateCount"));
            Assert.Equal(paintsBefore[0] + 10, Get(Entry(0)!, "paintCount"));
            Assert.Equal(paintsBefore[1], Get(Entry(1)!, "paintCount"));
            Assert.Equal(paintsBefore[2], Get(Entry(2)!, "paintCount"));
        });
    }

    /// <summary>The entry object of a copy found among the live objects (before its first real tick <c>Main.main</c> is none).</summary>
    private static Behaviour LiveEntry(int copy) =>
        EngineObject.FindAll<Behaviour>().Single(b => b.GetType() == GameCopies.FindType(copy, "Main"));

    private static object? Canvas(int copy) => GameCopies.GetStatic("Game" + (copy + 1) + ".GameMidlet", "gameCanvas");

    [Fact]
    public void A_copy_waits_for_the_resources_idles_nine_ticks_sets_up_on_the_tenth_and_never_paints_more_than_it_ticked()
    {
        DownBundle.isExtractDone = false;
        HeadlessHost.Run(Scenes3(), d =>
        {
            d.Step(40, 0.02);
            Behaviour entry = LiveEntry(0);
            Assert.Equal((0, 0, 0), (Get(entry, "count"), Get(entry, "updateCount"), Get(entry, "paintCount")));
            Assert.Null(Canvas(0));
            Assert.Null(Entry(0));
            Assert.Empty(d.Trace.Entries);   // nothing over the loading overlay

            DownBundle.isExtractDone = true;
            // Frames much shorter than a step: several GUI passes per tick, so only the tick bound keeps the paints in check.
            bool setUpSeen = false;
            for (int frame = 0; frame < 400; frame++)
            {
                d.Step(1, 0.004);
                int count = Get(entry, "count"), ticks = Get(entry, "updateCount"), paints = Get(entry, "paintCount");
                Assert.Equal(System.Math.Max(0, count - 9), ticks);
                Assert.Equal(count >= 10, Canvas(0) != null);
                Assert.True(paints <= ticks + 1, "paint " + paints + " after " + ticks + " ticks");
                if (count >= 10 && !setUpSeen)
                {
                    setUpSeen = true;
                    Assert.Equal(10, count);   // the set-up came with the tenth tick, not later
                    Assert.Same(entry, Entry(0));
                    Assert.Equal("SplashScr", GameCopies.GetStatic("Game1.GameCanvas", "currentScreen")?.GetType().Name);
                }
            }
            Assert.True(setUpSeen, "the copy never set up");
            Assert.True(Get(entry, "paintCount") > 10);
            Assert.True(Get(entry, "paintCount") < 400 / 2, "a paint on every frame: the tick bound did not hold");
        });
    }

    /// <summary>All three copies started (each tab visited once) and set up, the first tab shown again.</summary>
    private static void StartAll(EngineDriver d)
    {
        foreach (var scene in new[] { "Kiv1", "Kiv2", "Kiv3", "Kiv1" })
        {
            Eng.Scenes.Load(scene);
            d.Step(15, 0.02);
        }
        Assert.All(new[] { 0, 1, 2 }, i => Assert.NotNull(Canvas(i)));
    }

    private static void Show(EngineDriver d, int copy)
    {
        Eng.Scenes.Load("Kiv" + (copy + 1));
        d.Step(2, 0.02);
        Assert.Equal(copy, (int)TabManagement.tab);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void A_click_reaches_the_shown_copy_only_and_every_copy_while_input_is_synchronised(int shown, bool sync)
    {
        HeadlessHost.Run(Scenes3(), d =>
        {
            StartAll(d);
            Show(d, shown);
            TabManagement.SyncTab = sync;
            int zoom = (int)GameCopies.GetStatic("Game1.mGraphics", "zoomLevel")!;
            for (int i = 0; i < 3; i++) GameCopies.SetStatic("Game" + (i + 1) + ".GameCanvas", "pxFirst", -1);
            d.Input.Click(101 * zoom, 37 * zoom);
            d.Step(3, 0.02);
            for (int i = 0; i < 3; i++)
            {
                var (x, y) = ((int)GameCopies.GetStatic("Game" + (i + 1) + ".GameCanvas", "pxFirst")!,
                    (int)GameCopies.GetStatic("Game" + (i + 1) + ".GameCanvas", "pyFirst")!);
                if (sync || i == shown) Assert.Equal((101, 37), (x, y));
                else Assert.Equal(-1, x);
            }
        });
    }

    [Theory]
    [InlineData(0, new[] { 1, 2, 0 })]
    [InlineData(1, new[] { 0, 2, 1 })]
    [InlineData(2, new[] { 0, 1, 2 })]
    public void The_shown_copy_paints_the_other_two_first_in_ascending_order_then_itself(int shown, int[] order)
    {
        HeadlessHost.Run(Scenes3(), d =>
        {
            StartAll(d);
            Show(d, shown);
            var painted = new List<int>();
            for (int i = 0; i < 3; i++)
            {
                int copy = i;
                string n = "Game" + (i + 1);
                // Each copy shows its game screen, whose HUD records which copy painted it.
                GameCopies.SetStatic(n + ".GameCanvas", "currentScreen", GameCopies.CallStatic(n + ".GameScr", "gI"));
                GameCopies.SetStatic(n + ".GameHud", "lottery", (Action<object>)(_ => painted.Add(copy)));
            }
            d.Step(6, 0.02);
            Assert.True(painted.Count >= 3);
            Assert.Equal(0, painted.Count % 3);
            for (int k = 0; k < painted.Count; k += 3) Assert.Equal(order, painted.Skip(k).Take(3));
        });
    }

    [Fact]
    public void Quitting_closes_the_connections_of_every_copy()
    {
        // A port the server list can name (16-bit signed).
        using var server = TestKit.GameServer.GameServerDouble.OnListPort();
        var lists = new object?[3];
        for (int i = 0; i < 3; i++)
        {
            // Every copy's server list names the double, so each copy's start connects to it.
            lists[i] = GameCopies.GetStatic("Game" + (i + 1) + ".GameCanvas", "IP");
            GameCopies.SetStatic("Game" + (i + 1) + ".GameCanvas", "IP", "Q" + i + ":" + server.Host + ":" + server.Port + ":0,0,0");
        }
        var accepted = new List<TestKit.GameServer.ServerConnection>();
        try
        {
            // Each copy's session starts closed, with an empty queue and no stamp of an earlier test's connect
            // (a connect within 50 ms of the last one is ignored until the server list tries again).
            for (int i = 0; i < 3; i++)
            {
                GameCopies.Call(Session(i), "close");
                GameCopies.Call(Session(i), "clearSendingMessage");
                GameCopies.Set(Session(i), "timeWaitConnect", 0L);
            }
            HeadlessHost.Run(Scenes3(), d =>
            {
                StartAll(d);
                // The connections are made on the network threads: real time passes between the frames.
                Wait.Until(() => Enumerable.Range(0, 3).All(i => (bool)GameCopies.Call(Session(i), "isConnected")!),
                    () => "every copy connected: " + string.Join("; ", Enumerable.Range(0, 3).Select(i =>
                        GameCopies.GetStatic("Game" + (i + 1) + ".GameCanvas", "currentScreen")?.GetType().Name + " " + GameCopies.GetStatic("Game" + (i + 1) + ".GameMidlet", "IP")
                        + ":" + GameCopies.GetStatic("Game" + (i + 1) + ".GameMidlet", "PORT") + " " + GameCopies.Call(Session(i), "isConnected"))),
                    () => d.Step(1, 0.02));
                for (int i = 0; i < 3; i++) accepted.Add(server.Accept());

                Eng.App.Quit();
                d.Step(2, 0.02);
                Assert.False(d.Running);
                for (int i = 0; i < 3; i++) Assert.False((bool)GameCopies.Call(Session(i), "isConnected")!, "Game" + (i + 1) + " is still connected");
            });
        }
        finally
        {
            foreach (var c in accepted) c.Dispose();
            for (int i = 0; i < 3; i++) GameCopies.SetStatic("Game" + (i + 1) + ".GameCanvas", "IP", lists[i]);
        }
    }

    private static object Session(int copy) => GameCopies.CallStatic("Game" + (copy + 1) + ".Session_ME", "gI")!;
}
