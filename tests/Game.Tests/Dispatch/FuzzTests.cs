/*
 * Feeds the dispatcher random, damaged and oversized messages and checks that the client contains
 * them. Tests build messages with Msg or SubMsg and hand them to Pump, then look at the client's
 * statics, at what was sent and at the log and errors lists kept by the base class. The
 * constructor adds a log listener that collects handler failures, points the client at another
 * port and turns the debug switch on; Dispose takes the listener and the port back before the base
 * cleans up. Much of the state is static, so a test sets the values it depends on before it pumps.
 */
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Game.World;
using Shell.Tabs;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Dispatch;

/// <summary>Random and mutated frames through the dispatcher's pump: every one is contained and the pump goes on.</summary>
[Collection("Dispatch")]
public sealed class FuzzTests : DispatchTestBase
{
    /// <summary>
    /// Filled by the listener with the log lines that tell of an exception which got past the
    /// dispatcher; the fuzz run expects it to stay empty.
    /// </summary>
    private readonly List<string> pumpFailures = new();
    /// <summary>
    /// Kept in a field because Dispose must unsubscribe the same delegate instance that the
    /// constructor added.
    /// </summary>
    private readonly Action<Eng.Log.Level, string> listener;

    public FuzzTests()
    {
        // Matches on the text of the log line, so rewording that line elsewhere would make the
        // fuzz test pass without checking anything. The lock covers lines logged from another
        // thread.
        listener = (l, s) => { if (s.Contains("failed in its handler")) lock (pumpFailures) pumpFailures.Add(s); };
        Eng.Log.Line += listener;
        // Set before any frame is pumped, because a frame can make the client open a connection,
        // as a server switch or a request to log in again does.
        GameMidlet.PORT = GameServerDouble.ClosedPort();
        // These tests count the per-message read lines, which are written only with the debug switch on.
        mSystem.isTest = true;
    }

    public override void Dispose()
    {
        // The log event is static: a listener left on it would keep this instance alive and go on
        // collecting lines from later tests.
        Eng.Log.Line -= listener;
        GameMidlet.PORT = 0;
        base.Dispose();
    }

    /// <summary>
    /// Well-formed frames for the mutations to start from. A purely random body mostly fails at its
    /// first fields, while a valid one with a small change gets deep into a handler. A new message
    /// with a complex body is worth a row here.
    /// </summary>
    private static List<(sbyte cmd, byte[] body)> Seeds()
    {
        // Effects and background items are filled in so that the loops reading those lists run
        // too, instead of ending at a count of zero.
        var map = new GameFixtures.MapInfo { Effects = { ("eff", "1.2.3.4"), ("beff", "2") }, BgItems = { (300, 1, 1) } };
        return new()
        {
            (-24, map.Body()),
            (-28, GameFixtures.Sub(10, GameFixtures.MapTemplate(20, 10))),
            (-28, GameFixtures.Sub(6, GameFixtures.MapData(3))),
            (-28, GameFixtures.Sub(7, GameFixtures.SkillData(4))),
            (-28, GameFixtures.Sub(8, GameFixtures.ItemData(5, 1))),
            (-28, GameFixtures.Sub(4, GameFixtures.DataVersions(1, 3, 4, 5))),
            (-87, GameFixtures.GameData(1)),
            (-30, GameFixtures.Sub(0, GameFixtures.CharInfo(77, "Fuzz"))),
            (-5, GameFixtures.CharEnter(1001, "Other")),
            (-82, GameFixtures.TileTables()),
            (-9, new Payload().Byte(0).Double(10).Double(5).Bool(true).Byte(3).ToArray()),
            (-12, new Payload().Byte(0).Double(5).Bool(false).Byte(1).Short(9).Short(2).Short(1).Short(1).Int(-1).ToArray()),
            (-20, new Payload().Short(11).Utf("").Short(5).Short(6).ToArray()),
            (18, new Payload().Byte(1).Int(1001).Short(1).Short(2).Int(3).ToArray()),
            (0, new Payload().Byte(1).Int(1).Utf("a").Short(1).Short(2).Short(3).Long(4).ToArray()),
        };
    }

    [Fact]
    public void Random_and_mutated_frames_never_stop_the_pump()
    {
        LoadTables();
        // Loading the tables pumps messages of its own; their read lines must go, or the count at
        // the end would be higher than the number of frames.
        lock (log) log.Clear();
        // The fixed seed gives the same frames on every run, so a failure can be repeated. Adding
        // a seed row or another call to rnd shifts the whole sequence after it.
        var rnd = new Random(20261231);
        var seeds = Seeds();
        const int Count = 4000;
        int logged = 0;
        for (int i = 0; i < Count; i++)
        {
            sbyte cmd;
            byte[] body;
            // 0 makes a random command with up to 47 random bytes, 1 cuts a seed short, and 2
            // overwrites one to five bytes of a seed.
            int kind = rnd.Next(3);
            if (kind == 0)
            {
                // Covers all 256 commands: values from 128 up wrap to negative ones, for example
                // 200 becomes -56.
                cmd = unchecked((sbyte)rnd.Next(256));
                body = new byte[rnd.Next(0, 48)];
                rnd.NextBytes(body);
            }
            else
            {
                (cmd, body) = seeds[rnd.Next(seeds.Count)];
                // The seed's array is used again in later rounds; without the copy, overwritten
                // bytes would pile up in it and the seeds would decay into noise.
                body = (byte[])body.Clone();
                if (kind == 1 && body.Length > 0)
                    body = body[..rnd.Next(body.Length)]; // cut short
                else
                    for (int k = 0, n = rnd.Next(1, 6); k < n && body.Length > 0; k++)
                        body[rnd.Next(body.Length)] = (byte)rnd.Next(256); // flipped bytes
            }
            // A frame in which the player departs by ship sets this flag and halts delivery. Left
            // set, it would keep the following frames in the queue, and the line count and the
            // empty queue checked below would both fail.
            Controller.isStopReadMessage = false;
            Pump(Msg(cmd, body));
            logged++;
            // Nothing takes the client's answers away here, so they are dropped every 500 frames
            // to keep the send queue small.
            if (i % 500 == 0)
                Session_ME.gI().clearSendingMessage();
        }

        // Every frame was announced once, none escaped the dispatcher, and the pump still serves.
        Controller.isStopReadMessage = false;
        Assert.Equal(logged, log.Count(s => s.StartsWith("<<<Read cmd=")));
        Assert.Empty(pumpFailures);
        Assert.Equal(0, Session_ME.gI().recieveMsg.size());
        // A well-formed message after the 4000 frames, with a value that shows in rank, proves
        // that messages are still handled and not just taken off the queue.
        Pump(Msg(-119, new Payload().Int(4242)));
        Assert.Equal(4242, Char.myCharz().rank);
    }

    [Fact]
    public void With_the_debug_switch_off_no_read_lines_are_written_and_errors_still_are()
    {
        mSystem.isTest = false;
        // The one-byte body is too short for a map information, so its handler fails and logs an
        // error, while the first message is handled normally.
        Pump(Msg(-119, new Payload().Int(7)), Msg(-24, new byte[] { 1 }));
        Assert.DoesNotContain(log, s => s.StartsWith("<<<Read cmd="));
        Assert.Single(errors, s => s.StartsWith("loi read msg o day ne "));
        Assert.Equal(7, Char.myCharz().rank);
    }

    [Fact]
    public void Unknown_commands_and_sub_ids_change_nothing_but_the_log_line_and_the_loading_counter()
    {
        // Starts at 0 so that the 15 found below can only come from the pumped messages.
        GameCanvas.timeLoading = 0;
        Pump(Msg(77, new byte[] { 1, 2, 3 }), SubMsg(-28, 5, new byte[] { 9 }), SubMsg(-30, 99, new byte[0]), SubMsg(-29, 7, new byte[0]));
        // The whole log is compared, in order: the unknown sub id of -30 writes a line of its own,
        // those of -28 and -29 do not.
        Assert.Equal(new[] { "<<<Read cmd=77", "<<<Read cmd=-28", "<<<Read cmd=-30", "byte: 99", "<<<Read cmd=-29" }, log);
        Assert.Equal(15, GameCanvas.timeLoading);
        Assert.Empty(errors);
        Assert.Empty(Sent());
    }

    [Fact]
    public void A_first_stage_command_is_read_once_and_the_switches_do_not_see_it()
    {
        // 98 reads one text; were it read again the second read would fail and log an error.
        Pump(Msg(98, new Payload().Utf("Boss xuất hiện")));
        // Exactly one notice: a second pass over the message would have added another or logged an
        // error.
        Assert.Single(Game.Mod.ModFunc.notifTichXanh);
        Assert.Empty(errors);
        // Pins the number of different commands taken by the first stage; adding or removing one
        // there means changing this number.
        Assert.Equal(42, Controller2.Commands.Distinct().Count());
    }

    [Fact]
    public void The_players_departure_by_ship_stops_delivery_until_the_flag_clears()
    {
        // Must equal the id in the -65 message below, since only the player's own departure stops
        // delivery.
        Char.myCharz().charID = 9;
        Pump(Msg(-65, new Payload().Int(9)), Msg(-119, new Payload().Int(5)));
        Assert.True(Controller.isStopReadMessage);
        Assert.Equal(0, Char.myCharz().rank);
        // The second message was not lost: it waits in the queue, and one update after the flag is
        // cleared delivers it.
        Assert.Equal(1, Session_ME.gI().recieveMsg.size());
        Controller.isStopReadMessage = false;
        Session_ME.gI().update();
        Assert.Equal(5, Char.myCharz().rank);

        var other = new Char { charID = 10 };
        GameScr.vCharInMap.addElement(other);
        // For somebody else the same command only marks that character as flying off and hidden;
        // the flag stays clear.
        Pump(Msg(-65, new Payload().Int(10)));
        Assert.False(Controller.isStopReadMessage);
        Assert.True(other.isUsePlane && other.isHide);
    }

    [Fact]
    public void Messages_from_the_second_session_reach_the_same_handler()
    {
        Game.Ui.Canvas.GameMidlet.registerHandlers();
        var s2 = Session_ME2.gI();
        // Put straight into the second session's queue, because Pump would go through the first
        // session.
        lock (s2.recieveMsg) s2.recieveMsg.addElement(Msg(-119, new Payload().Int(31)));
        s2.update();
        Assert.Equal(31, Char.myCharz().rank);
        Session_ME2.isMainSession = false;
    }

    /// <summary>
    /// An empty subclass, so that a test can create and dispose the base class's setup by hand in
    /// the middle of its own run.
    /// </summary>
    private sealed class Probe : DispatchTestBase
    {
    }

    [Fact]
    public void A_dispatcher_test_leaves_the_client_statics_as_it_found_them()
    {
        sbyte max = mSystem.maxINAPP;
        short mount = Char.ID_NEW_MOUNT;
        string caption = Game.Tabs.TabController.TransferTab[0].caption;
        string tab = TabManagement.tabNames[0];
        // Has to be created before the changes below, since its Dispose restores the values that
        // held when it was made.
        var probe = new Probe();
        Pump(Msg(114, new Payload().Byte(1).Byte(9)));
        Game.Tabs.TabController.updateCharName("Ai đó", 0);
        Char.ID_NEW_MOUNT = 999;
        // Makes sure the message really changed the value; otherwise the comparison after Dispose
        // would prove nothing.
        Assert.Equal(9, mSystem.maxINAPP);

        probe.Dispose();

        Assert.Equal((max, mount, caption, tab), (mSystem.maxINAPP, Char.ID_NEW_MOUNT, Game.Tabs.TabController.TransferTab[0].caption, TabManagement.tabNames[0]));
    }

    // ---- hostile sizes: long texts, counts and indexes --------------------------------------------------

    /// <summary>Paints the copy's overlay in every repaint pass while set.</summary>
    private sealed class OverlayPainter : Eng.Behaviour
    {
        /// <summary>
        /// Static because the host creates the behaviour from its type, which leaves the test no
        /// instance to pass the job to.
        /// </summary>
        public static Action? Job;

        protected override void OnGui()
        {
            if (Eng.Gui.Gui.Event.Type == Eng.Gui.GuiEventType.Repaint) Job?.Invoke();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_60_KB_notice_in_98_is_cut_for_the_screen_and_allocates_under_1_MB_over_the_60_frames_after_it(bool newLetters)
    {
        using var drawing = new Game.Tests.Drawing.DrawingFixture();
        // 30,000 characters (60 KB as the client holds it), as long as the text's 16-bit byte count allows. With
        // newLetters, every letter of Latin Extended-A and -B (outside the font's fixed set) in random order.
        var rnd = new Random(78);
        // Both texts fit the 32,767-byte limit: 16,000 letters of two UTF-8 bytes each take
        // 32,000, and 700 repeats of a 43-letter phrase, cut to 30,000, take one byte per letter.
        string text = newLetters
            ? new string(Enumerable.Range(0, 16000).Select(_ => (char)rnd.Next(0x180, 0x250)).ToArray())
            : string.Concat(Enumerable.Repeat("Boss Xen Bo Hung xuat hien tai Doi hoa cuc ", 700))[..30000];
        Assert.True(System.Text.Encoding.UTF8.GetByteCount(text) <= short.MaxValue);
        // Built outside the measured part, so the payload's own buffers are not counted.
        var msg = Msg(98, new Payload().Utf(text));
        long allocated = 0;
        Eng.Headless.HeadlessHost.Run(Eng.Headless.HeadlessHost.Config(b => b.Add("overlay", typeof(OverlayPainter))), d =>
        {
            OverlayPainter.Job = () => Game.Mod.ModFunc.GI().Paint(new mGraphics());
            try
            {
                // A long notice of the same letters in another order comes first and pays what a first one costs once
                // (the code's first runs, the letters' glyphs and their page's upload, the buffers' growth), so the count
                // below is the text's own, with or without tests before this one.
                Pump(Msg(98, new Payload().Utf(new string(text.Reverse().ToArray()))));
                d.Step(65);
                Game.Mod.ModFunc.notifTichXanh.Clear();
                // Counts the current thread only, so pumping and stepping must stay on this thread
                // for the limit to mean anything.
                long before = GC.GetAllocatedBytesForCurrentThread();
                Pump(msg);
                d.Step(60);
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            finally { OverlayPainter.Job = null; }
        });

        string shown = Assert.Single(Game.Mod.ModFunc.notifTichXanh).text;
        Assert.Equal(text[..System.Math.Min(text.Length, ShownText.MaxLength)], shown);
        long limit = 1024 * 1024;
        Assert.True(allocated < limit, "the notice and 60 frames allocated " + allocated / 1024 + " KB");
        Assert.Empty(errors);
    }

    [Fact]
    public void Texts_that_carry_data_are_not_cut_and_a_surrogate_pair_is_never_halved()
    {
        string list = string.Join(",", Enumerable.Range(0, 400).Select(i => "Máy chủ " + i + ":10.0.0." + (i % 250) + ":14445:0")) + ",0,0";
        Assert.True(list.Length > ShownText.MaxLength);
        // The caller's own limit replaces the default one; text within it comes back as the same
        // instance, not a copy.
        Assert.Same(list, ShownText.Cut(list, list.Length));
        // The emoji takes two chars, at MaxLength - 1 and MaxLength. A cut at MaxLength would keep
        // only its first half, so the cut moves back by one.
        string emoji = new string('a', ShownText.MaxLength - 1) + "😀" + "b";
        Assert.Equal(ShownText.MaxLength - 1, ShownText.Cut(emoji).Length);
        var parsed = ServerListScreen.Parse(list, false, out string error);
        Assert.Null(error);
        Assert.Equal(400, parsed.names.Length);
    }

    [Fact]
    public void A_map_information_announcing_32767_background_tiles_is_refused_before_the_map_is_loaded()
    {
        LoadTables();
        packaged["/mymap/5"] = GameFixtures.MapFile(30, 10);
        // Map 7 is packaged as well, so the refusal cannot be down to a missing map file.
        packaged["/mymap/7"] = GameFixtures.MapFile(30, 10);
        Pump(Msg(-24, new GameFixtures.MapInfo().Body()));
        Assert.Equal(5, TileMap.mapID);
        int mobs = GameScr.vMob.size(), exits = TileMap.vGo.size();
        Session_ME.gI().clearSendingMessage();
        lock (errors) errors.Clear();

        // The count announces 32767 rows; the body holds ten.
        var hostile = new GameFixtures.MapInfo { MapId = 7, Name = "Nơi khác" };
        for (int i = 0; i < 32767; i++) hostile.BgItems.Add((300, 1, 1));
        byte[] body = hostile.Body();
        // Ends the body after ten background rows of three 16-bit numbers, six bytes each, while
        // the count in front of them still says 32767.
        int cut = hostile.Header().Length + new GameFixtures.MapInfo { MapId = 7, Name = "Nơi khác" }.Info().Length - 4 + 10 * 6;
        Pump(Msg(-24, body[..cut]));

        // The refused message carries another id and name, so finding the old pair shows that
        // neither was stored before the count was checked.
        Assert.Equal((5, "Làng Aru"), (TileMap.mapID, TileMap.mapName));
        Assert.Equal((mobs, exits), (GameScr.vMob.size(), TileMap.vGo.size()));
        Assert.False(Char.isLoadingMap);
        Assert.Empty(Sent());
        Assert.Contains(errors, e => e.Contains("32767 background tiles") && e.Contains("refused"));
    }

    /// <summary>
    /// The list has two servers, so 0 and 1 are valid: 2 is the first index past the end, 100 is
    /// far past it, and -1 lies before its start.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(100)]
    [InlineData(-1)]
    public void A_server_switch_to_an_index_past_the_list_changes_nothing(int index)
    {
        ServerListScreen.address = new[] { "127.0.0.1", "127.0.0.2" };
        ServerListScreen.ipSelect = 1;
        Rms.saveRMSInt("svselect", 1);
        var screen = GameCanvas.currentScreen;

        Pump(Msg(48, new Payload().Byte(index).ToArray()));

        Assert.Equal(1, ServerListScreen.ipSelect);
        Assert.Equal(1, Rms.loadRMSInt("svselect"));
        Assert.Same(screen, GameCanvas.currentScreen);
        Assert.Contains(errors, e => e.Contains("server switch to server " + index + " refused"));

        // The same message with a valid index is obeyed, which shows that the refusals were due to
        // the index.
        Pump(Msg(48, new Payload().Byte(0).ToArray()));
        Assert.Equal(0, ServerListScreen.ipSelect);
    }
}
