using System.Reflection;
using System.Runtime.ExceptionServices;
using Eng;
using Shell.Copies;
using Shell.Tabs;
using TestKit.GameServer;

namespace Shell.Tests.Tabs;

/// <summary>
/// Gathering and the remote actions of the selector across the three copies of the registry: each copy's
/// main session keyed with a game-server double of its own on 127.0.0.1, every copy on one fake clock.
/// The first copy's tab is active and gathers; what the others are ordered to do reaches their own servers
/// as frames, and their own ticks (<c>AutoXmap.Update</c>) finish a pending order.
/// </summary>
public sealed class TabActionTests : TabTestBase
{
    private const sbyte ChangeZone = 21, CharMove = -7, Marker = 120;
    private readonly GameServerDouble[] _servers = new GameServerDouble[3];
    private readonly ServerConnection[] _conns = new ServerConnection[3];
    private readonly object?[] _clocks = new object?[3];
    private long _now = 1_000_000;

    public TabActionTests()
    {
        Func<long> clock = () => Interlocked.Read(ref _now);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(GameCopies.SetStatic(Q(i, "mSystem"), "isTest", true));      // every copy's selector lines
            _clocks[i] = GameCopies.GetStatic(Q(i, "mSystem"), "clock");
            Assert.True(GameCopies.SetStatic(Q(i, "mSystem"), "clock", clock));
            _servers[i] = new GameServerDouble();
            FreshSession(i);
            object session = Session(i);
            _conns[i] = _servers[i].ConnectKeyed((host, port) => GameCopies.Call(session, "connect", host, port),
                () => GameCopies.Get(session, "getKeyComplete") is true, new byte[] { 3, 1, 4, 1, 5 });
        }
        for (int i = 0; i < 3; i++)
        {
            SetMap(i, 10 + i, 0);
            var me = Me(i);
            GameCopies.Set(me, "cx", 50);
            GameCopies.Set(me, "cy", 60);
        }
        Tc(0, "ClearReflectionCache");
        TabManagement.tabIndex = 0;
        TabManagement.tab = TabType.Tab1;
        // The first copy's character is its own; the others are logged in with a character of their copy.
        TabManagement.playerChars[0] = Me(0);
        GameCopies.Set(Me(0), "cName", "Một");
        for (int i = 1; i < 3; i++)
        {
            GameCopies.Set(Me(i), "cName", i == 1 ? "Hai" : "Ba");
            TabManagement.playerChars[i] = Me(i);
        }
    }

    public override void Dispose()
    {
        for (int i = 0; i < 3; i++)
        {
            FreshSession(i);
            _conns[i]?.Dispose();
            _servers[i]?.Dispose();
            GameCopies.SetStatic(Q(i, "mSystem"), "clock", _clocks[i]);
            if (i > 0) GameCopies.SetStatic(Q(i, "mSystem"), "isTest", false);
            GameCopies.FindType(i, "AutoXmap")!.GetMethod("Reset")?.Invoke(null, null);
            GameCopies.Set(GameCopies.CallStatic(Q(i, "ModFunc"), "GI"), "autoAttack", false);
            GameCopies.SetStatic(Q(i, "ModFunc"), "isAutoLogin", false);
            GameCopies.SetStatic(Q(i, "PickMob"), "tanSat", false);
            GameCopies.SetStatic(Q(i, "TabController"), "_tabTanSatStatus", new bool[3]);
            Tc(i, "ClearReflectionCache");
        }
        base.Dispose();
    }

    private static string Q(int copy, string type) => GameCopies.ContextName(copy) + "." + type;

    private static object Session(int copy) => GameCopies.CallStatic(Q(copy, "Session_ME"), "gI")!;

    /// <summary>
    /// Closes the copy's main session and empties its send queue, which a close keeps for the next connection:
    /// what a test queued and the send thread had not written yet would otherwise reach the next test's server.
    /// The connect guard's stamp goes too, so the next connect is never ignored for coming within 50 ms.
    /// </summary>
    private static void FreshSession(int copy)
    {
        object s = Session(copy);
        GameCopies.Call(s, "close");
        GameCopies.Call(s, "clearSendingMessage");
        GameCopies.Set(s, "timeWaitConnect", 0L);
    }

    private static object Me(int copy) => GameCopies.CallStatic(Q(copy, "Char"), "myCharz")!;

    private static void SetMap(int copy, int map, int zone)
    {
        Assert.True(GameCopies.SetStatic(Q(copy, "TileMap"), "mapID", map));
        Assert.True(GameCopies.SetStatic(Q(copy, "TileMap"), "zoneID", zone));
    }

    /// <summary>Calls a public static member of a copy's selector; what it throws comes out as thrown.</summary>
    private static object? Tc(int copy, string method, params object?[] args)
    {
        var m = GameCopies.FindType(copy, "TabController")!.GetMethod(method, BindingFlags.Public | BindingFlags.Static)!;
        try { return m.Invoke(null, args); }
        catch (TargetInvocationException e) { ExceptionDispatchInfo.Throw(e.InnerException!); throw; }
    }

    private static (int map, int zone, int x, int y, bool active) Order(int tab)
    {
        var d = GatherDestinations.Table[tab];
        return (d.mapID, d.zoneID, d.x, d.y, d.isActive);
    }

    /// <summary>The frames copy n sent since the last call: a marker is sent after them and read back.</summary>
    private List<ClientFrame> Frames(int copy)
    {
        var type = GameCopies.FindType(copy, "Message")!;
        object marker = type.GetConstructor(new[] { typeof(sbyte) })!.Invoke(new object[] { Marker });
        object writer = type.GetMethod("writer")!.Invoke(marker, null)!;
        writer.GetType().GetMethod("writeUTF")!.Invoke(writer, new object[] { "end" });
        GameCopies.Call(Session(copy), "sendMessage", marker);
        var frames = new List<ClientFrame>();
        for (;;)
        {
            var f = _conns[copy].ReadFrame();
            if (f.Command == Marker) return frames;
            frames.Add(f);
        }
    }

    /// <summary>While the result lives, the copy's registry finds no type of that simple name.</summary>
    private static IDisposable HiddenType(int copy, string simpleName)
    {
        Assert.NotNull(GameCopies.FindType(copy, simpleName));         // the registry's map of the copy is built
        var maps = (Dictionary<string, Type>?[])typeof(GameCopies).GetField("TypeMaps", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
        var map = maps[copy]!;
        Type t = map[simpleName];
        map.Remove(simpleName);
        Assert.False(GameCopies.TryFindType(Q(copy, simpleName), out _));
        return new Restore(() => map[simpleName] = t);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    private static void Tick(int copy) => GameCopies.CallStatic(Q(copy, "AutoXmap"), "Update");

    private static bool Travelling(int copy) => GameCopies.GetStatic(Q(copy, "AutoXmap"), "IsXmapRunning") is true;

    private string[] Info(string part) => Lines(Log.Level.Info).Where(l => l.Contains(part)).ToArray();

    // ---- gathering ----

    /// <summary>Where tab 2 stands (the gathering place is map 10, zone 2, point 100, 200).</summary>
    public static TheoryData<string, int, int, bool, string, bool, bool> Branches => new()
    {
        // case, tab 2's map and zone, logged in, what reaches its server, order pending, counted
        { "another map", 31, 0, true, "", true, true },
        { "same map and zone", 10, 2, true, "move", false, true },
        { "same map, other zone", 10, 1, true, "zone 2", true, true },
        { "same map, other zone, no Service", 10, 1, true, "", false, true },
        { "not logged in", 31, 0, false, "", false, false },
    };

    [Theory]
    [MemberData(nameof(Branches))]
    public void AGatherOrdersEachOtherLoggedInTabByWhereItStands(string name, int map, int zone, bool loggedIn, string sent, bool pending, bool counted)
    {
        SetMap(0, 10, 2);
        GameCopies.Set(Me(0), "cx", 100);
        GameCopies.Set(Me(0), "cy", 200);
        SetMap(1, map, zone);
        if (!loggedIn) TabManagement.playerChars[1] = null;
        SetMap(2, 10, 2);                                   // tab 3 stands at the place already
        Frames(0); Frames(1); Frames(2);
        ClearLines();

        if (name.EndsWith("no Service"))
            using (HiddenType(1, "Service"))
                Tc(0, "ExecuteGather");
        else
            Tc(0, "ExecuteGather");

        var got = Frames(1);
        switch (sent)
        {
            case "":
                Assert.True(got.Count == 0, name);
                break;
            case "move":
                Assert.True(got.Count >= 2 && got.All(f => f.Command == CharMove), name);
                break;
            default:
                var f = Assert.Single(got);
                Assert.Equal(ChangeZone, f.Command);
                Assert.Equal(new byte[] { 2 }, f.Body);
                break;
        }
        Assert.Equal(pending ? (10, 2, 100, 200, true) : (0, 0, 0, 0, false), Order(1));
        Assert.Equal(sent.StartsWith("zone") ? 1 : 0, Info("Requested change zone").Length);
        Assert.Equal(name == "another map", Travelling(1));
        if (name == "another map") Assert.Equal(10, (int)GameCopies.GetStatic(Q(1, "XmapController"), "IdMapEnd")!);
        Assert.Equal(!loggedIn ? new[] { "[TabController] Tab 2 không có nhân vật, bỏ qua" } : Array.Empty<string>(), Info("không có nhân vật"));
        Assert.Equal(new[] { string.Format("[TabController] Gather completed: {0}/2 tabs", counted ? 2 : 1) }, Info("Gather completed"));
        Assert.Empty(Info("Tab 1 "));                        // the gathering tab: never ordered nor logged
        Assert.False(Order(0).active);
        Assert.Empty(Frames(0));
        Assert.Empty(Lines(Log.Level.Error));
    }

    [Fact]
    public void TwoGathersInARowLeaveOnlyTheSecondDestinationPending()
    {
        SetMap(1, 31, 0);
        SetMap(2, 32, 0);
        SetMap(0, 10, 2);
        Tc(0, "ExecuteGather");
        SetMap(0, 11, 4);
        GameCopies.Set(Me(0), "cx", 7);
        Tc(0, "ExecuteGather");
        Assert.Equal((11, 4, 7, 60, true), Order(1));
        Assert.Equal((11, 4, 7, 60, true), Order(2));
        Assert.Equal(11, (int)GameCopies.GetStatic(Q(2, "XmapController"), "IdMapEnd")!);
    }

    // ---- the order finished in the tab's own copy ----

    [Fact]
    public void AnArrivalInTheWrongZoneAsksOnceASecondUntilTheZoneIsRightThenMovesAndEnds()
    {
        Tc(1, "SaveGatherDestination", 1, 20, 3, 150, 288);
        SetMap(1, 20, 1);
        Frames(1);
        for (int k = 0; k < 6; k++)                      // 0, 400, ... 2000 ms: asks at 0, 1200 (the first at or past 1000 after it)
        {
            Tick(1);
            Interlocked.Add(ref _now, 400);
        }
        var asked = Frames(1);
        Assert.Equal(2, asked.Count);
        Assert.All(asked, f => Assert.Equal((ChangeZone, 3), (f.Command, (int)f.Body[0])));
        Assert.True(Order(1).active);

        SetMap(1, 20, 3);
        Tick(1);
        var moved = Frames(1);
        Assert.True(moved.Count >= 2, "the move's position messages");
        Assert.All(moved, f => Assert.Equal(CharMove, f.Command));
        Assert.Equal((150, 288), ((int)GameCopies.Get(Me(1), "cx")!, (int)GameCopies.Get(Me(1), "cy")!));
        Assert.False(Order(1).active);
        Assert.Single(Info("[TabController] Tab 2: Auto moving to gather coordinates (150, 288)"));
        Tick(1);
        Assert.Empty(Frames(1));
        Assert.Empty(Frames(0));
    }

    [Fact]
    public void AnOrderForTheSameMapInAnotherZoneCompletesWithoutATravel()
    {
        SetMap(0, 10, 2);
        SetMap(1, 10, 1);
        SetMap(2, 10, 2);
        GameCopies.Set(Me(0), "cx", 100);
        GameCopies.Set(Me(0), "cy", 200);
        Tc(0, "ExecuteGather");
        Assert.Equal(ChangeZone, Assert.Single(Frames(1)).Command);
        SetMap(1, 10, 2);                                 // the server moved it
        Tick(1);
        Assert.False(Order(1).active);
        Assert.False(Travelling(1));
        Assert.Equal((100, 200), ((int)GameCopies.Get(Me(1), "cx")!, (int)GameCopies.Get(Me(1), "cy")!));
    }

    [Fact]
    public void AGatherInAnotherZoneOfTheSameMapAsksOnceAtTheStartAndTheTabAsksAgainOnlyASecondLater()
    {
        SetMap(0, 10, 2);
        SetMap(1, 10, 1);
        SetMap(2, 10, 2);
        Frames(1);
        Tc(0, "ExecuteGather");
        Tick(1);                                          // the tab's first tick, the server not answered yet
        Interlocked.Add(ref _now, 600);
        Tick(1);
        var start = Frames(1);
        Assert.Equal(new[] { (ChangeZone, 2) }, start.Select(f => (f.Command, (int)f.Body[0])));
        Interlocked.Add(ref _now, 400);                   // a second after the gather's request
        Tick(1);
        Assert.Equal(new[] { (ChangeZone, 2) }, Frames(1).Select(f => (f.Command, (int)f.Body[0])));
        Assert.True(Order(1).active);
    }

    [Fact]
    public void ATravelThatEndsOnAnotherMapDropsTheOrder()
    {
        Tc(1, "SaveGatherDestination", 1, 20, 3, 150, 288);
        SetMap(1, 25, 0);
        GameCopies.SetStatic(Q(1, "AutoXmap"), "IsXmapRunning", true);
        Tick(1);
        Assert.True(Order(1).active);                     // still travelling
        GameCopies.CallStatic(Q(1, "AutoXmap"), "Reset");
        Tick(1);
        Assert.False(Order(1).active);
        Assert.Empty(Frames(1));
        Assert.Single(Info("Tab 2: Gather order dropped"));
    }

    // ---- the remote actions ----

    [Theory]
    [InlineData(0, "Trái", 60)]
    [InlineData(2, "Giữa", 500)]
    [InlineData(1, "Phải", 940)]
    public void TheHopButtonsCallTheTabsOwnExitHop(int position, string side, int x)
    {
        // A map of copy 3 without exits, 1000 wide: each hop puts the character near its side.
        var width = GameCopies.GetStatic(Q(2, "TileMap"), "pxw");
        Assert.True(GameCopies.SetStatic(Q(2, "TileMap"), "pxw", 1000));
        Frames(2);
        try { Tc(0, "ExecuteMapNavigation", 2, position); }
        finally { GameCopies.SetStatic(Q(2, "TileMap"), "pxw", width); }
        Assert.Equal(x, (int)GameCopies.Get(Me(2), "cx")!);
        Assert.Equal(50, (int)GameCopies.Get(Me(1), "cx")!);
        Assert.Contains(Frames(2), f => f.Command == CharMove);
        Assert.Empty(Frames(1));
        Assert.Equal(new[] { "[TabController] Executed map navigation for tab 3, position: " + side }, Info("Executed map navigation"));
        Assert.Empty(Lines(Log.Level.Error));
    }

    [Fact]
    public void LogoutReachesTheTabsOwnLoginScreen()
    {
        object login = GameCopies.Create(Q(1, "LoginScr"))!;
        Assert.True(GameCopies.SetStatic(Q(1, "GameCanvas"), "loginScr", login));
        Tc(0, "ExecuteLogout", 1);
        Assert.Equal(new[] { "[TabController] Executed logout for tab 2" }, Info("Executed logout"));
        Assert.True((long)GameCopies.GetStatic(Q(1, "GameCanvas"), "timeBreakLoading")! >= _now + 30000 - 1);
        Assert.Equal(0L, Convert.ToInt64(GameCopies.GetStatic(Q(0, "GameCanvas"), "timeBreakLoading")));
    }

    [Fact]
    public void TanSatFollowsTheMemoryOfTheSelectorPressedAndTheOthersTheLiveValue()
    {
        Tc(0, "ToggleTanSat", 2);
        Assert.True(GameCopies.GetStatic(Q(2, "PickMob"), "tanSat") is true);
        Tc(0, "ToggleTanSat", 2);
        Assert.True(GameCopies.GetStatic(Q(2, "PickMob"), "tanSat") is false);
        Tc(0, "ToggleTanSat", 2);
        // Copy 2's selector remembers nothing for tab 3 yet: its press turns it on again, not off.
        Tc(1, "ToggleTanSat", 2);
        Assert.True(GameCopies.GetStatic(Q(2, "PickMob"), "tanSat") is true);
        Assert.Equal(new[] { "BẬT", "TẮT", "BẬT", "BẬT" }, Info("Toggled tan sat for tab 3").Select(l => l[^3..]).ToArray());

        Tc(0, "ToggleAutoLogin", 1);
        Assert.True(GameCopies.GetStatic(Q(1, "ModFunc"), "isAutoLogin") is true);
        Assert.Equal(new[] { "[TabController] Toggled auto login for tab 2: BẬT" }, Info("Toggled auto login"));
        Assert.True(GameCopies.GetStatic(Q(0, "ModFunc"), "isAutoLogin") is false);

        object mod = GameCopies.CallStatic(Q(2, "ModFunc"), "GI")!;
        GameCopies.Set(mod, "autoAttack", true);            // switched on in the tab itself
        Tc(0, "ToggleAutoAttack", 2);
        Assert.True(GameCopies.Get(mod, "autoAttack") is false);
        Assert.Single(Info("[TabController] Toggled auto attack for tab 3: TẮT"));
    }

    [Fact]
    public void AFailureInsideAnotherCopysMethodIsLoggedAndTheSelectorStaysOpen()
    {
        TabManagement.isVisualSelectorShowing = true;
        // No login screen in copy 2: its backToRegister cannot be reached; a hop on copy 2 without its exit list throws inside it.
        Assert.True(GameCopies.SetStatic(Q(1, "GameCanvas"), "loginScr", null));
        Tc(0, "ExecuteLogout", 1);
        var exits = GameCopies.GetStatic(Q(1, "TileMap"), "vGo");
        Assert.True(GameCopies.SetStatic(Q(1, "TileMap"), "vGo", null));
        try { Tc(0, "ExecuteMapNavigation", 1, 0); }
        finally { GameCopies.SetStatic(Q(1, "TileMap"), "vGo", exits); }
        var errors = Lines(Log.Level.Error);
        Assert.Contains("[TabController] loginScr instance is null for tab 2", errors);
        Assert.Contains(errors, e => e.StartsWith("[TabController] Error executing map navigation for tab 2: ") && e.Length > 60);
        Assert.True(TabManagement.isVisualSelectorShowing);
    }
}
