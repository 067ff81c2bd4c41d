/*
 * Plays PickMob.GoBack, the routine that brings the character back to its training spot, against a
 * world that moves on only when the routine sleeps. The constructor sets up home, the magic tree,
 * two items and the saved spot, then puts Sleep in place of the routine's waiting. Each sleep
 * advances the clock, runs the test's onSleep hook, ends a running travel and may open the zone.
 * Most tests call GoBack on their own thread and then read the recorded commands, sleeps and log;
 * two run it on a second thread to check failures and locking.
 */
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Mod;

/// <summary>
/// The return to the training spot on a fake world: the routine's sleeps advance the clock at once and let
/// the world move on (a travel that arrives or ends elsewhere, a zone that opens after some requests).
/// </summary>
public sealed class AutoFightGoBackTests : ClientTest
{
    private readonly AutoFightRig rig = new();
    private readonly List<int> sleeps = new();
    private readonly DroppingSession session;
    /// <summary>How the fake world ends a travel: at the destination, or elsewhere.</summary>
    private bool travelArrives = true;
    /// <summary>Zone requests after which the zone is entered, during the next sleep (-1: never).</summary>
    private int zoneOpensAfter = 2;
    /// <summary>Run at every sleep, with the sleep's index.</summary>
    private Action<int> onSleep = _ => { };

    /// <summary>A session that records like the rig's and can go down.</summary>
    private sealed class DroppingSession : ISession
    {
        public readonly RecordingSession Inner;
        /// <summary>
        /// Volatile, so a change is seen at once by whichever thread runs the routine.
        /// </summary>
        public volatile bool Up = true;
        public DroppingSession(RecordingSession inner) => Inner = inner;
        public bool isConnected() => Up;
        public void setHandler(IMessageHandler messageHandler) { }
        public void connect(string host, int port) { }
        public void close() { }
        /// <summary>
        /// Messages are recorded even while Up is false, so a request sent after the connection
        /// dropped would still show in the list.
        /// </summary>
        public void sendMessage(Message message) => Inner.sendMessage(message);
    }

    public AutoFightGoBackTests()
    {
        session = new DroppingSession(rig.Session);
        // Put in after the rig has installed its own session, so that the routine asks this one
        // whether it is connected.
        Service.gI().session = session;
        TileMap.mapID = 21;                  // home of race 0
        TileMap.zoneID = 0;
        AutoFightRig.Me.cgender = 0;
        Npc.arrNpcTemplate = Enumerable.Range(0, 5).Select(i => new NpcTemplate { npcTemplateId = i, name = "NPC " + i }).ToArray();
        GameScr.gI().magicTree = new MagicTree(0, 0, 50, 200, 4, 0) { currPeas = 3 };
        AutoFightRig.AddItem(1, 10, 60, 200);
        AutoFightRig.AddItem(2, 10, 90, 200);
        // The spot lies on another map and in another zone than the start, so the routine has to
        // go through both the travel and the zone requests.
        PickMob.mapGoback = 5;
        PickMob.zoneGoback = 3;
        PickMob.xGoback = 150;
        PickMob.yGoback = 180;
        // Set directly and not through action 38, so no thread is started and a test can call
        // GoBack itself.
        PickMob.isGoBack = true;
        PickMob.GoBackSleep = Sleep;
    }

    public override void Dispose()
    {
        PickMob.isGoBack = false;
        rig.Dispose();
        base.Dispose();
    }

    private void Sleep(int ms)
    {
        // The world changes under the model gate, the same lock the threaded test takes when it
        // edits the lists.
        ModelGate.Run(() =>
        {
            sleeps.Add(ms);
            rig.Now += ms;
            // The hook runs before the travel and zone steps, so it sees the world as the previous
            // sleep left it. Indexes start at 0 and run on across nested returns, because the list
            // is shared.
            onSleep(sleeps.Count - 1);
            // A travel lasts until the next sleep. The running flag drops whether or not the map
            // changed, so the routine must compare the map to tell an arrival from a failure.
            if (AutoXmap.IsXmapRunning)
            {
                if (travelArrives) TileMap.mapID = XmapController.IdMapEnd;
                AutoXmap.IsXmapRunning = false;
            }
            // The zone opens only on the destination map and once enough requests are out. With 2,
            // it is entered in the sleep after the second request.
            if (zoneOpensAfter >= 0 && rig.Of(Cmd.ZONE_CHANGE).Count >= zoneOpensAfter && TileMap.mapID == PickMob.mapGoback)
                TileMap.zoneID = PickMob.zoneGoback;
        });
    }

    private List<sbyte> Commands() => rig.Session.Sent.Select(s => s.Command).ToList();

    [Fact]
    public void The_return_harvests_at_home_sweeps_the_items_travels_asks_for_the_zone_and_stands_on_the_spot()
    {
        PickMob.GoBack();
        Assert.Equal(new[]
        {
            Cmd.MAGIC_TREE, Cmd.PLAYER_MOVE, Cmd.ITEMMAP_MYPICK, Cmd.PLAYER_MOVE, Cmd.ITEMMAP_MYPICK,
            Cmd.ZONE_CHANGE, Cmd.ZONE_CHANGE, Cmd.ZONE_CHANGE, Cmd.PLAYER_MOVE, Cmd.PLAYER_MOVE, Cmd.PLAYER_MOVE,
        }, Commands());   // the zone is entered in the sleep before the third request, which still goes out
        // The first two moves go to the items, one before each pick; the last three are the single
        // step onto the spot, sent three times.
        Assert.Equal(new[] { 60, 90, 150, 150, 150 }, rig.MovesX());
        Assert.Equal(new[] { 1, 2 }, rig.Picks());
        // The exact list pins the number and length of the waits; the tests that act at a given
        // sleep index rely on this order.
        Assert.Equal(new[] { 5000, 500, 1000, 1000, 1000, 1000, 1000, 200, 1000, 1000, 1000, 2000 }, sleeps);
        Assert.Equal(5, XmapController.IdMapEnd);
        Assert.Equal((150, 180), (AutoFightRig.Me.cx, AutoFightRig.Me.cy));
        // The rig starts with isAutoPlay off, so true here means the routine reached its end.
        Assert.True(GameScr.isAutoPlay);
        Assert.True(rig.Logged(Eng.Log.Level.Info, "back at the training spot"));
    }

    [Theory]
    [InlineData(true, 0, 21)]    // a tree still growing
    [InlineData(true, 0, 22)]    // not at home
    [InlineData(false, 1, 21)]   // home of another race
    public void The_tree_is_harvested_only_at_home_and_ripe(bool growing, int race, int map)
    {
        ((MagicTree)GameScr.gI().magicTree).isUpdate = growing;
        // Race and map together decide what counts as home: map 21 is home for race 0 but not for
        // race 1.
        AutoFightRig.Me.cgender = race;
        TileMap.mapID = map;
        PickMob.GoBack();
        Assert.Empty(rig.Of(Cmd.MAGIC_TREE));
        // A skipped harvest does not stop the return; the rest of the routine still runs to its
        // end.
        Assert.True(GameScr.isAutoPlay);
    }

    [Theory]
    [InlineData("off", "switched off")]
    [InlineData("elsewhere", "ended on map 21")]
    [InlineData("zone", "after 30 requests")]
    [InlineData("drop", "connection to the server is down")]
    public void The_return_stops_on_each_bound_with_a_log_line(string bound, string why)
    {
        switch (bound)
        {
            // Index 2 is the third sleep. By then just the harvest has been sent, which the
            // command check below relies on.
            case "off": onSleep = i => { if (i == 2) PickMob.isGoBack = false; }; break;
            case "elsewhere": travelArrives = false; break;
            case "zone": zoneOpensAfter = -1; break;
            // The map becomes 5 late in one sleep, so this hook first sees it in the following
            // one. The connection is therefore down before the first zone request.
            case "drop": onSleep = _ => { if (TileMap.mapID == 5) session.Up = false; }; break;
        }
        PickMob.GoBack();
        // Switching off is the player's choice and logs as information; the other three ends are
        // warnings.
        Assert.True(rig.Logged(bound == "off" ? Eng.Log.Level.Info : Eng.Log.Level.Warning, why));
        Assert.False(GameScr.isAutoPlay);
        int zones = rig.Of(Cmd.ZONE_CHANGE).Count;
        // The cap of 30 requests is reached only when the zone stays shut; the other rows stop
        // before asking at all.
        Assert.Equal(bound == "zone" ? 30 : 0, zones);
        if (bound == "off") Assert.Equal(new[] { Cmd.MAGIC_TREE }, Commands());   // nothing after the switch went off
        // 150 is the spot's x, so no bounded run may have stepped onto it.
        Assert.DoesNotContain(150, rig.MovesX());
    }

    [Fact]
    public void A_newer_return_takes_the_place_of_a_running_one()
    {
        bool nested = false;
        // The second return runs from start to end inside the first one's second sleep. When that
        // sleep is over, the first finds itself replaced and stops.
        onSleep = i =>
        {
            if (i != 1 || nested) return;
            nested = true;
            PickMob.GoBack();       // started again while the first one sleeps: it runs to the end
        };
        PickMob.GoBack();
        Assert.True(rig.Logged(Eng.Log.Level.Info, "another return took its place"));
        Assert.Single(rig.Log, l => l.text.Contains("back at the training spot"));
        // Three moves to x 150 are one step onto the spot, so just one of the two returns got
        // there. The x is read high byte first: 0 << 8 | 150 gives 150.
        Assert.Equal(3, rig.Of(Cmd.PLAYER_MOVE).Count(s => (short)(s.Body[1] << 8 | s.Body[2]) == 150));
    }

    [Fact]
    public void A_failure_inside_the_routine_is_logged_and_its_thread_ends_quietly()
    {
        onSleep = i => { if (i == 3) throw new InvalidOperationException("broken step"); };
        // A thread of its own matters here: in .NET an exception that leaves a thread's method
        // ends the process, so the routine has to catch and log it.
        var t = new Thread(PickMob.GoBack);
        t.Start();
        Assert.True(t.Join(10000));
        Assert.True(rig.Logged(Eng.Log.Level.Error, "broken step"));
        Assert.False(GameScr.isAutoPlay);
    }

    [Fact]
    public void Ticks_of_the_main_thread_on_the_same_lists_never_fail_while_the_routine_runs()
    {
        PickMob.GoBackSleep = ms =>
        {
            Sleep(ms);
            // One real millisecond outside the gate gives the main loop time to tick between the
            // routine's steps.
            Thread.Sleep(1);
        };
        // Monster mode with a usable skill makes the ticks read the monster list as well as the
        // items.
        PickMob.tanSat = true;
        AutoFightRig.AddSkill(0, 1);
        Exception? failure = null;
        var t = new Thread(PickMob.GoBack);
        t.Start();
        int round = 0;
        try
        {
            while (t.IsAlive)
            {
                // What the server's messages do on the main thread: items and monsters come and go.
                lock (ModelGate.gate)
                {
                    AutoFightRig.AddItem(100 + round, 10, 100 + round % 50, 200);
                    AutoFightRig.AddMob(200 + round, 0, 110, 200);
                    // One comes in and the oldest goes out, so the lists keep changing while
                    // staying at about three entries.
                    if (GameScr.vItemMap.size() > 3) GameScr.vItemMap.removeElementAt(0);
                    if (GameScr.vMob.size() > 3) GameScr.vMob.removeElementAt(0);
                }
                // Ticked without the gate held by the test, so the tick's own locking is what gets
                // exercised.
                rig.Tick();
                rig.Now += 1;
                round++;
            }
        }
        catch (Exception e)
        {
            // Kept for later, so that the routine's thread is joined before the test reports the
            // failure.
            failure = e;
        }
        Assert.True(t.Join(10000));
        Assert.Null(failure);
        // Errors that were caught and logged would not reach the catch above, so the log is
        // checked too.
        Assert.False(rig.Logged(Eng.Log.Level.Error, "[PickMob]"));
        Assert.True(rig.Logged(Eng.Log.Level.Info, "back at the training spot"));
        Assert.True(round > 0);
    }
}
