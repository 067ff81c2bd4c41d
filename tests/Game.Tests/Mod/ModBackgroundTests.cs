/*
 * Drives the mod core's slow actions without real waiting and checks what they send, announce and
 * log. The purge follows rig.Now, so its test moves that clock by hand and calls Update. The other
 * actions pause through ModFunc.sleep, which the constructor replaces with a recorder and some
 * tests replace again with a fake server, a failure or a yield. Requests are then read from
 * rig.Session, notices from ModRig.Notices and errors from a list fed by the log event. Where an
 * action hands back its thread, the test joins it before reading the results.
 */
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Mod;

/// <summary>The bag purge on the tick, and the mod core's background actions with their wait replaced.</summary>
public sealed class ModBackgroundTests : ClientTest
{
    private readonly ModRig rig = new();
    /// <summary>
    /// The handlers set in the constructor can run on background threads, so they lock the list
    /// they add to. Tests read the lists without a lock, after joining the threads they started.
    /// </summary>
    private readonly List<string> errors = new();
    private readonly List<int> waits = new();

    public ModBackgroundTests()
    {
        ChatTextField.gI();   // the game screen's tick updates the chat field; its picture is missing here, which is logged once
        // Subscribed only after the chat field exists, so the message about its picture cannot
        // land in errors, which the last test expects to be empty.
        Eng.Log.Line += onLine;
        ModFunc.sleep = ms => { lock (waits) waits.Add(ms); };
        TileMap.mapID = 5;
    }

    private void onLine(Eng.Log.Level level, string s)
    {
        if (level == Eng.Log.Level.Error) lock (errors) errors.Add(s);
    }

    /// <summary>
    /// Log.Line is static and would keep calling this instance after its test, so the handler is
    /// removed before the rig and the base are taken down.
    /// </summary>
    public override void Dispose()
    {
        Eng.Log.Line -= onLine;
        rig.Dispose();
        base.Dispose();
    }

    private static string body(Sent s) => string.Join(",", s.Body);

    [Fact]
    public void The_bag_purge_returns_at_once_and_empties_one_slot_every_300_ms_on_the_tick()
    {
        var bag = new Item[60];
        // Slot i * 6 / 5 leaves every sixth slot empty: i = 4 gives 4, i = 5 gives 6, i = 49 gives
        // 58. Slots 5, 11 and so on up to 59 stay null, and the purge has to pass over them
        // without losing a turn.
        for (int i = 0; i < 50; i++) bag[i * 6 / 5] = ModRig.Item(100 + i, i * 6 / 5);   // 50 occupied slots among 60
        GChar.myCharz().arrItemBag = bag;
        var slots = bag.Where(it => it != null).Select(it => it.indexUI).ToList();

        GameScr.gI().onChatFromMe("vd", "");
        Assert.Equal(new[] { "1,1,0", "2,1,0" }, rig.Session.Of(Cmd.USE_ITEM).Select(body));
        Assert.Single(rig.Session.Of(Cmd.CHAT_MAP));                 // the text went on at once, as chat
        Assert.Empty(waits);

        long start = rig.Now;
        var seenAt = new List<long>();
        // Steps of 50 ms hit each multiple of 300 exactly. The last slot is due at 49 * 300 =
        // 14,700 ms, so the rest of the 20 s shows that nothing is sent after the end.
        for (long t = start; t <= start + 20_000; t += 50)
        {
            rig.Now = t;
            // Counted before the second "vd", so a request sent by that chat text itself would
            // also show up in seenAt, as 1000.
            int before = rig.Session.Of(Cmd.USE_ITEM).Count;
            if (t == start + 1_000) GameScr.gI().onChatFromMe("vd", "");   // a second purge meanwhile is ignored
            ModRig.Mod.Update();
            if (rig.Session.Of(Cmd.USE_ITEM).Count > before) seenAt.Add(t - start);
        }

        var uses = rig.Session.Of(Cmd.USE_ITEM);
        // Two requests for each of the 50 slots: a body starting with 1 and then one starting with
        // 2, in slot order. The first pair went out with the chat text, which leaves 49 for the
        // ticks.
        Assert.Equal(100, uses.Count);
        Assert.Equal(slots.SelectMany(s => new[] { "1,1," + s, "2,1," + s }), uses.Select(body));
        Assert.Equal(Enumerable.Range(1, 49).Select(k => 300L * k), seenAt);
        Assert.False(ModFunc.IsRemovingAllItems);
    }

    [Fact]
    public void Repeated_buying_sends_its_requests_200_ms_apart_then_says_so()
    {
        Item it = ModRig.Item(300, 0);
        it.template.name = "Đá";
        Assert.True(ModFunc.AutoBuyItem(it, 20).Join(TimeSpan.FromSeconds(30)));
        var buys = rig.Session.Of(Cmd.ITEM_BUY);
        Assert.Equal(20, buys.Count);
        // The last two bytes are the item id, high byte first: 300 = 1 * 256 + 44.
        Assert.All(buys, b => Assert.Equal("3,1,44", body(b)));
        // Twenty waits for twenty requests: the action also waits after the last one, before its
        // closing notice.
        Assert.Equal(Enumerable.Repeat(200, 20), waits);
        Assert.Equal(new[] { "Đã mua xong 20 Đá" }, ModRig.Notices());
    }

    [Fact]
    public void The_chest_collection_asks_the_NPC_confirms_and_collects_then_ends_after_2_s()
    {
        // The flag has to be up while the action waits and down once it returns, so the first half
        // is checked from inside the wait.
        ModFunc.sleep = ms =>
        {
            Assert.True(ModFunc.isCollectAll);
            waits.Add(ms);
        };
        ModFunc.CollectAllZerith();
        Assert.Equal(new sbyte[] { Cmd.OPEN_UI_MENU, Cmd.OPEN_UI_CONFIRM, Cmd.OPEN_UI_CONFIRM, Cmd.ITEM_BUY }, rig.Session.Sent.Select(s => s.Command));
        Assert.Equal(new[] { "0,19", "0,19,2", "0,19,1", "2,0,0" }, rig.Session.Sent.Select(body));
        Assert.Equal(new[] { 2000 }, waits);
        Assert.False(ModFunc.isCollectAll);
    }

    [Fact]
    public void The_point_increase_raises_in_steps_to_the_target_and_stops_without_progress()
    {
        GChar me = GChar.myCharz();
        me.cHPGoc = 1000;
        ModFunc.indexAutoPoint = 0;
        ModFunc.sleep = _ =>
        {
            // Bytes 2 and 3 hold the points asked for, high byte first. Each adds 20 HP here, so a
            // request for 100 raises the base HP by 2000.
            byte[] b = rig.Session.Of(Cmd.SUB_COMMAND).Last().Body;
            me.cHPGoc += ((b[2] << 8) | b[3]) * 20;                   // the server grants the points asked for
        };
        ModFunc.pointIncrease = 3100;
        ModRig.Mod.DoAutoIncreasePoint();
        // From 1000 to 3100 is 2100 HP. One request for 100 points reaches 3000, then five
        // requests for a single point add 20 each and land exactly on the target.
        Assert.Equal(new[] { "16,0,0,100", "16,0,0,1", "16,0,0,1", "16,0,0,1", "16,0,0,1", "16,0,0,1" }, rig.Session.Of(Cmd.SUB_COMMAND).Select(body));
        Assert.Equal(3100, me.cHPGoc);
        Assert.Equal(-1, ModFunc.indexAutoPoint);
        Assert.Equal(new[] { "Đã tăng HP đến 3100" }, ModRig.Notices());

        ModRig.ClearNotices();
        ModFunc.indexAutoPoint = 0;
        ModFunc.sleep = _ => { };                                      // no potential left: nothing rises
        ModFunc.pointIncrease = 5000;
        ModRig.Mod.DoAutoIncreasePoint();
        // The session still holds the six requests of the first run. The second run never sees HP
        // rise and gives up after PointNoProgressLimit requests.
        Assert.Equal(6 + ModFunc.PointNoProgressLimit, rig.Session.Of(Cmd.SUB_COMMAND).Count);
        Assert.Equal(new[] { "Không đủ tiềm năng để tăng HP" }, ModRig.Notices());
    }

    /// <summary>
    /// An exception in a background action must end only its own thread. The first action breaks in
    /// its wait after one purchase, which is why one ITEM_BUY is expected out of three; the second
    /// fails at once. Both threads still end normally, and the log line carries the action's name
    /// and the exception's message.
    /// </summary>
    [Fact]
    public void A_failing_background_action_is_logged_and_the_process_goes_on()
    {
        ModFunc.sleep = _ => throw new InvalidOperationException("the wait broke");
        Assert.True(ModFunc.AutoBuyItem(ModRig.Item(1, 0), 3).Join(TimeSpan.FromSeconds(30)));
        Assert.True(ModFunc.StartBackground("probe", () => throw new ArgumentException("plain failure")).Join(TimeSpan.FromSeconds(30)));
        Assert.Single(rig.Session.Of(Cmd.ITEM_BUY));
        Assert.Contains(errors, e => e.Contains("repeated buying failed", StringComparison.Ordinal) && e.Contains("the wait broke", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("probe failed", StringComparison.Ordinal) && e.Contains("plain failure", StringComparison.Ordinal));
    }

    /// <summary>
    /// Repeated buying adds its notices to the info line from its own thread while the main thread runs the
    /// game screen's tick and walks and trims the same notice queue; both hold the model lock, so neither
    /// sees the queue in the middle of a change.
    /// </summary>
    [Fact]
    public void A_background_action_and_the_game_screen_s_tick_share_the_model_without_failing()
    {
        ModFunc.sleep = _ => Thread.Yield();
        ModRig.Mod.canUpdate = true;
        var threads = new List<Thread>();
        var queue = GameScr.info1.info.infoWaitToShow;
        var until = DateTime.UtcNow.AddSeconds(60);
        int rounds = 0;
        // Starts one buying thread per round up to 200, then keeps ticking until all have ended.
        // The 60 s limit turns a deadlock into a failed assertion instead of a hanging run.
        while ((threads.Count < 200 || threads.Any(t => t.IsAlive)) && DateTime.UtcNow < until)
        {
            if (threads.Count < 200)
            {
                Item it = ModRig.Item(300, 0);
                it.template.name = "x" + threads.Count;          // every notice differs, so none is dropped as a repeat
                threads.Add(ModFunc.AutoBuyItem(it, 10));
            }
            rig.Now += 20;
            GameScr.gI().update();
            // The walk and the trim need the lock as a whole: an element added or removed between
            // size() and elementAt() would break the index.
            ModelGate.Run(() =>
            {
                GameScr.info1.addInfo("main " + rounds, 0);
                for (int i = 0; i < queue.size(); i++) Assert.NotNull(((InfoItem)queue.elementAt(i)).s);
                while (queue.size() > 3) queue.removeElementAt(0);
            });
            rounds++;
        }
        Assert.All(threads, t => Assert.True(t.Join(TimeSpan.FromSeconds(30))));
        // 200 threads with 10 purchases each. Failures inside those threads are logged and not
        // thrown, so only the empty error list shows that none occurred.
        Assert.Equal(2000, rig.Session.Of(Cmd.ITEM_BUY).Count);
        Assert.Empty(errors);
    }
}
