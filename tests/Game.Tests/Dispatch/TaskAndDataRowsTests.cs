/*
 * Drives the dispatcher with the messages of single table rows and compares the static game state,
 * the error list and the draw trace before and after. The constructor builds one small world
 * through the same messages a server would send, so the tests start from a known map with
 * monsters, NPCs and a second character. Table() describes a row by its message, a predicate on
 * the state and an optional preparation; one theory sends it over a connection, the other pumps
 * spoilt copies of it. The remaining tests cover values that are refused, sequences of messages,
 * and what the screen paints. The game's state is static, so the order of preparation, snapshot
 * and message matters throughout.
 */
using Eng.Headless;
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Tests.Effects;
using Game.Ui;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using TestKit.Release;
using Char = Game.World.Char;

namespace Game.Tests.Dispatch;

/// <summary>
/// The task, timer, data and panel rows of the dispatcher's table over a real connection to the game-server double:
/// each message in its layout changes what its row says; the same message with one byte more, or cut by one, is
/// logged and changes nothing (the layout is read to its last byte). What the player sees of them (the task's hint
/// arrow with its count, a timed notice, the background items, the event percentage) is asserted on the draw trace.
/// </summary>
[Collection("Dispatch")]
public sealed class TaskAndDataRowsTests : DispatchTestBase
{
    /// <summary>
    /// Id of the second character the constructor brings onto the map; rows 24 and 90 address it,
    /// so they cannot pass by changing the player, whose id is 1.
    /// </summary>
    private const int Other = 1001;
    /// <summary>
    /// Created by an initializer, so before the constructor's body runs; that is why the body can
    /// undo the debug setting the fixture makes.
    /// </summary>
    private readonly DrawingFixture drawing = new();

    public TaskAndDataRowsTests()
    {
        // the picture fixture turns the debug printers on; their counter is no part of what a message changes
        mSystem.isTest = false;
        mFont.init();
        // The view is much narrower than the map: with the player at x 100, the wolf at x 500 is
        // outside it, which the edge arrow test needs.
        GameCanvas.w = 240;
        GameCanvas.h = 160;
        GameCanvas.panel = new Panel();
        // The tables come before the first message and before Item(), which looks its template up
        // in ItemTemplates.
        LoadTables();
        packaged["/mymap/5"] = GameFixtures.MapFile(30, 10);
        Pump(SubMsg(GameFixtures.SubCommand, 0, GameFixtures.CharInfo(1, "Tôi")));
        // The background templates must be known before the map entry: the map names only template
        // ids 7 and 8, and the picture ids 70 and 80 it then asks for stand in the templates.
        Pump(Msg(-31, BgTemplates()));
        Pump(Msg(-24, Map().Body()));
        // Comes after the map entry, because this character is added to the map that is current.
        Pump(Msg(-5, GameFixtures.CharEnter(Other, "Khách", x: 140, y: 100)));
        GameScr.loadCamera(false, -1, -1);
        // Keeps the second byte of each -32 request, the low byte of the picture id, which is
        // enough for 70 and 80. It has to be read before the next line empties the send queue.
        bgAsked = Sent().Where(s => s.cmd == -32).Select(s => (int)s.body[1]).ToList();
        Session_ME.gI().clearSendingMessage();
        // Tests count errors from zero, so whatever the set-up logged must not be left in the
        // list.
        lock (errors) errors.Clear();
    }

    /// <summary>The background pictures the map entry asked for.</summary>
    private readonly List<int> bgAsked;

    public override void Dispose()
    {
        drawing.Dispose();
        base.Dispose();
    }

    /// <summary>Two boars (template 1, the second dead), a wolf (4); the old man (NPC template 0, NPC id 0) and the magic tree (template 4, NPC id 1); a tree and a rock of the background.</summary>
    private static GameFixtures.MapInfo Map() => new()
    {
        X = 100,
        Y = 100,
        Mobs = new() { (1, 180, 120, 5, false), (1, 60, 120, 0, false), (4, 500, 120, 5, false) },
        Npcs = new() { (1, 120, 100, 0, 5), (1, 200, 100, 4, 5) },
        BgItems = new() { (7, 2, 3), (8, 5, 4) },
    };

    /// <summary>Template 7: picture 70 on layer 1 at (0, -10); template 8: picture 80 on layer 3.</summary>
    private static byte[] BgTemplates() => new Payload().Short(2)
        .Short(7).Short(70).Byte(1).Short(0).Short(-10)
        .Short(8).Short(80).Byte(3).Short(4).Short(0).ToArray();

    /// <summary>
    /// A picture of one opaque colour, split from 0xRRGGBB into its three bytes: 0x208020 gives
    /// (32, 128, 32, 255).
    /// </summary>
    private static byte[] Png(int w, int h, int rgb) => TinyPng.Encode(w, h, (_, _) => ((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255));

    /// <summary>
    /// Body of message 40: task 3 with two steps, needing 1 and 5, then the count of the current
    /// step and its hint. Hint kind 0 leaves no target, 1 points at an NPC by template and 2 at a
    /// monster by template; the defaults point at the old man. Line breaks in the name and the
    /// details are split by the reader, so the name gives two entries in names.
    /// </summary>
    private static Payload Task(int index = 0, int count = 0, int hintKind = 1, int hintTemplate = 0) => new Payload()
        .Short(3).Byte(index).Utf("Diệt heo rừng\nLàng Aru").Utf("Gặp ông lão\nrồi diệt heo").Byte(2)
        .Utf("Gặp Ông Lão").Short(1).Utf("Diệt 5 Heo Rừng").Short(5)
        .Short(count).Byte(hintKind).Short(hintTemplate);

    /// <summary>
    /// Two orders, with the count reached before the count needed: order 11 stands at 2 of 10,
    /// order 12 at 0 of 3. The row for message 97 then moves order 12 to 2.
    /// </summary>
    private static byte[] Orders() => new Payload().Byte(2)
        .Short(11).Utf("Săn sói").Utf("Diệt 10 sói").Short(2).Short(10)
        .Short(12).Utf("Nhặt ngọc").Utf("").Short(0).Short(3).ToArray();

    /// <summary>
    /// The effect data and its picture each follow their own int length, so the reader has to take
    /// two blocks and end exactly at the second. The four trailing numbers given to Sample are what
    /// the row finds as four entries in arrFrame.
    /// </summary>
    private static byte[] EffectBody(int id) => new Payload().Short(id)
        .Int(EffectFile.Sample(5, 9, 0, 1, 1, 0).Bytes.Length).Bytes(EffectFile.Sample(5, 9, 0, 1, 1, 0).Bytes)
        .Int(Png(8, 8, 0x3050A0).Length).Bytes(Png(8, 8, 0x3050A0)).ToArray();

    /// <summary>
    /// Searches the live NPC list and throws when nothing matches. Returning null would let a
    /// comparison such as Hint.npc == NpcOf(0) hold when both sides are missing.
    /// </summary>
    private static Npc NpcOf(int template)
    {
        for (int i = 0; i < GameScr.vNpc.size(); i++)
            if (GameScr.vNpc.elementAt(i) is Npc n && n.template?.npcTemplateId == template) return n;
        throw new InvalidOperationException("no NPC of template " + template);
    }

    /// <summary>
    /// The index follows the order in Map(): 0 is the living boar, 1 the dead boar, 2 the wolf.
    /// </summary>
    private static Mob MobAt(int i) => (Mob)GameScr.vMob.elementAt(i);

    /// <summary>One row: what comes before it (through the pump), its message, and what it changes.</summary>
    private sealed record Row(sbyte Cmd, byte[] Body, Func<bool> Changed, Action? Before = null);

    /// <summary>
    /// Built anew on each call, and also when the theory names are collected, with no test instance
    /// and no world. Whatever reads or sets game state therefore has to sit inside the Changed and
    /// Before lambdas, not in the arguments beside them. Changed must be false after Before and
    /// true after the message: the box row, for example, starts as 8, empty, 2, 5 and must end as
    /// 2, 5, 8, empty, and the skill row first learns skill 10 so that 11 can replace it.
    /// </summary>
    private static Dictionary<string, Row> Table() => new()
    {
        ["40 the task"] = new(40, Task().ToArray(), () =>
            Char.myCharz().taskMaint is { taskId: 3, index: 0, max: 2 } t && t.names.SequenceEqual(new[] { "Diệt heo rừng", "Làng Aru" })
            && t.details.Length == 2 && t.subNames[1] == "Diệt 5 Heo Rừng" && t.counts.SequenceEqual(new short[] { 1, 5 })
            && Hint.npc == NpcOf(0) && GameScr.getNpcTask() == NpcOf(0)),
        ["41 the task's next step"] = new(41, new Payload().Byte(2).Short(1).ToArray(), () =>
            Char.myCharz().taskMaint is { index: 1, count: 0 } && Hint.mob == MobAt(0) && Hint.npc == null,
            () => Pump(Msg(40, Task(count: 1))))
        ,
        ["43 the task's count and hint"] = new(43, new Payload().Short(3).Byte(2).Short(1).ToArray(), () =>
            Char.myCharz().taskMaint.count == 3 && Hint.mob == MobAt(0),
            () => Pump(Msg(40, Task(index: 1, hintKind: 0)))),
        ["96 the task orders"] = new(96, Orders(), () =>
            Char.myCharz().taskOrders.size() == 2 && TaskOrder.find(Char.myCharz().taskOrders, 11) is { name: "Săn sói", count: 2, maxCount: 10 }),
        ["97 a task order's count"] = new(97, new Payload().Short(12).Short(2).ToArray(), () =>
            TaskOrder.find(Char.myCharz().taskOrders, 12)?.count == 2,
            () => Pump(Msg(96, Orders()))),
        ["65 a timed notice"] = new(65, new Payload().Byte(4).Utf("Sự kiện sắp bắt đầu").Short(90).ToArray(), () =>
            ItemTime.getMessageById(4) is { Text: "Sự kiện sắp bắt đầu", time: 90, minute: 1, second: 30 }),
        ["46 the position reset"] = new(46, new Payload().Short(77).Short(88).ToArray(), () =>
            (Char.myCharz().cx, Char.myCharz().cy, Char.myCharz().cxSend) == (77, 88, 77)),
        ["39 the trade wait"] = new(39, Array.Empty<byte>(), () => InfoDlg.isShow && InfoDlg.isLock),
        ["-31 background item templates"] = new(-31, new Payload().Short(1).Short(9).Short(90).Byte(2).Short(1).Short(2).ToArray(), () =>
            TileMap.vItemBg.size() == 1 && TileMap.getBIById(9) is { idImage: 90, layer: 2, dx: 1, dy: 2 }),
        ["-66 effect data and picture"] = new(-66, EffectBody(55), () =>
            Effect.getEffDataById(55) is { img: Imagee, frame.Length: 2, arrFrame.Length: 4 }),
        ["66 a picture by name"] = new(66, new Payload().Utf("canh").Byte(3).Int(Png(4, 12, 0x20A020).Length).Bytes(Png(4, 12, 0x20A020)).ToArray(), () =>
            ImgByName.getImagePath("canh", ImgByName.hashImagePath) is { nFrame: 3, img: not null }),
        ["-111 picture sources"] = new(-111, new Payload().Short(2).Utf("a1").Utf("Áo").Byte(3).Utf("b2").Utf("Mũ").Byte(1).ToArray(), () =>
            ImageSource.vSource.size() == 2 && ((ImageSource)ImageSource.vSource.elementAt(1)) is { id: "b2", name: "Mũ", version: 1 }
            && Rms.loadRMS(ImageSource.RecordName) != null),
        ["24 the hat option"] = new(24, new Payload().Int(Other).Short(12).ToArray(), () => GameScr.findCharInMap(Other).idHat == 12),
        ["20 dungeon information"] = new(20, new Payload().Byte(0).Byte(0).Utf("Đỏ").Utf("Xanh").Short(100).Int(600).ToArray(), () =>
            GameScr.phuban is { nameTeam1: "Đỏ", nameTeam2: "Xanh", maxPoint: 100, isEnd: false }),
        ["-117 the event percentage"] = new(-117, new Payload().Byte(40).Bool(true).ToArray(), () =>
            GameScr.percentGorvo == 40 && Npc.gorvoEff),
        ["-122 NPC statuses"] = new(-122, new Payload().Byte(1).Short(0).Byte(3).Int(777).ToArray(), () =>
            NpcOf(0).statusMe == 3 && NpcOf(0).duahau.SequenceEqual(new[] { 777 })),
        ["127 the radar's cards"] = new(127, new Payload().Byte(0).Byte(1).Short(5).Short(501).Utf("Thẻ rồng").Short(2).Short(9).Byte(1).ToArray(), () =>
            RadarCard.find(5) is { name: "Thẻ rồng", amount: 2, max: 9, level: 1 }),
        ["-63 clan picture parts"] = new(-63, new Payload().Byte(6).Byte(2).Short(301).Short(302).ToArray(), () =>
            ClanImage.idImages.get(6) is int[] p && p.SequenceEqual(new[] { 301, 302 })),
        ["-34 the magic tree"] = new(-34, new Payload().Byte(0).Byte(3).Byte(2).Byte(5).Bool(false).Int(30).ToArray(), () =>
            GameScr.gI().magicTree is MagicTree { level: 3, currPeas: 2, maxPeas: 5, isUpdate: false } t && t.timeEnd > 0),
        ["90 another player's item"] = new(90, new Payload().Int(Other).Byte(2).Slot(4, 1).ToArray(), () =>
            GameScr.findCharInMap(Other).arrItemBody is { Length: 3 } b && b[2]?.template?.id == 4),
        ["-30/19 the box sorted"] = new(-30, new byte[] { 19 }, () =>
            Char.myCharz().arrItemBox.Select(i => i == null ? -1 : (int)i.template.id).SequenceEqual(new[] { 2, 5, 8, -1 }),
            () => Char.myCharz().arrItemBox = new[] { Item(8), null, Item(2), Item(5) }),
        ["-30/62 a skill update"] = new(-30, GameFixtures.Sub(62, new Payload().Short(11).ToArray()), () =>
            Char.myCharz().vSkill.a.Cast<Skill>().Select(k => k.skillId).Where(id => id is 10 or 11).SequenceEqual(new short[] { 11 }),
            () => Pump(SubMsg(-30, 62, new Payload().Short(10).ToArray()))),
    };

    /// <summary>
    /// Needs the loaded item tables, so it may be called from a Before lambda but not while the
    /// table is being built.
    /// </summary>
    private static Item Item(int template) => new() { template = ItemTemplates.get((short)template), quantity = 1 };

    /// <summary>
    /// Hands over only the names; a theory run looks its row up in a table of its own.
    /// </summary>
    public static TheoryData<string> Rows() => new(Table().Keys);

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_message_in_its_layout_changes_what_its_row_says_over_the_connection(string name)
    {
        Row row = Table()[name];
        row.Before?.Invoke();
        // Without this check a predicate that already holds would end the wait below at once and
        // the row would pass without its message.
        Assert.False(row.Changed(), name + ": changed before its message");
        using var server = new GameServerDouble();
        using ServerConnection conn = server.ConnectKeyed(9, 4, 2);

        conn.Send(row.Cmd, row.Body);

        // The session's update is run while waiting, since that is what hands received messages to
        // the dispatcher on this thread.
        Wait.Until(row.Changed, name, () => Session_ME.gI().update());
        // A message may change what the row looks at and still log an error on the way, so the
        // predicate alone is not enough.
        lock (errors) Assert.True(errors.Count == 0, name + ": " + string.Join("\n", errors));
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void One_byte_more_or_one_less_is_logged_and_changes_nothing(string name)
    {
        Row row = Table()[name];
        row.Before?.Invoke();
        // The longer body is right up to its end and leaves one byte unread, which must be enough
        // to refuse it.
        var variants = new List<byte[]> { row.Body.Concat(new byte[] { 0 }).ToArray() };
        // A body is cut only if it has a byte of its own to lose. For -30 the first byte is the
        // subcommand, so the box sort, {19}, has none, and the trade wait has an empty body; both
        // get the longer variant only.
        if (row.Body.Length > (row.Cmd == -30 ? 1 : 0)) variants.Add(row.Body[..^1]);
        foreach (byte[] body in variants)
        {
            // Snapshot and error list are renewed for each variant, so the second is not judged by
            // the error of the first.
            List<string> before = Settled();
            lock (errors) errors.Clear();

            Pump(Msg(row.Cmd, body));

            // Exactly one error is expected: none would mean the message was accepted, two that
            // its refusal was reported twice.
            lock (errors) Assert.True(errors.Count == 1, name + " of " + body.Length + " bytes: " + errors.Count + " errors logged");
            // Compares the whole model snapshot, not just what the row's predicate looks at, so a
            // message that was applied in part before the refusal is caught too.
            Assert.Empty(ModelState.Diff(before, ModelState.Take()));
            Assert.False(row.Changed());
        }
        // and the whole one reads, to its last byte
        Message whole = Msg(row.Cmd, row.Body);
        // Runs on the same state the refused variants met, so it also shows that they did not keep
        // the row from working afterwards.
        Pump(whole);
        // No byte may be left over: this ties the row's body to the exact length the reader takes.
        Assert.Equal(0, whole.reader().available());
        Assert.True(row.Changed(), name);
    }

    // ---- what the rows refuse ----

    public static TheoryData<string, sbyte, byte[]> Refused() => new()
    {
        { "a count without a task", 43, new Payload().Short(1).Byte(0).Short(0).ToArray() },
        { "a next step without a task", 41, new Payload().Byte(0).Short(0).ToArray() },
        { "a task at a step it does not have", 40, Task(index: 2).ToArray() },
        { "a hint of an unknown kind", 40, Task(hintKind: 3).ToArray() },
        { "a task order the player does not have", 97, new Payload().Short(99).Short(1).ToArray() },
        { "a notice of fewer than -1 seconds", 65, new Payload().Byte(1).Utf("x").Short(-2).ToArray() },
        { "an effect picture that does not decode", -66, new Payload().Short(3).Int(EffectFile.Sample(5, 9, 0).Bytes.Length).Bytes(EffectFile.Sample(5, 9, 0).Bytes).Int(3).Bytes(new byte[] { 1, 2, 3 }).ToArray() },
        { "a battlefield of another type", 20, new Payload().Byte(1).Byte(0).ToArray() },
        { "battlefield points before its start", 20, new Payload().Byte(0).Byte(1).Short(1).Short(2).ToArray() },
        { "a battlefield kind it does not know", 20, new Payload().Byte(0).Byte(3).ToArray() },
        { "an event percentage above 100", -117, new Payload().Byte(101).Bool(false).ToArray() },
        { "the status of an NPC not on the map", -122, new Payload().Byte(2).Short(0).Byte(3).Short(9).Byte(1).Int(5).ToArray() },
        { "a radar card not in the collection", 127, new Payload().Byte(1).Short(5).Short(1).Byte(1).ToArray() },
        { "a radar message of another kind", 127, new Payload().Byte(2).ToArray() },
        { "a magic tree message of another kind", -34, new Payload().Byte(2).ToArray() },
        { "another player's item at a negative slot", 90, new Payload().Int(Other).Byte(-1).Slot(4, 1).ToArray() },
        { "an update to a skill not in the table", -30, GameFixtures.Sub(62, new Payload().Short(999).ToArray()) },
    };

    /// <summary>
    /// These are refused for a value or for the state they meet. Some sit just past a limit: step
    /// index 2 of a task whose two steps are 0 and 1, a time of -2 where -1 is accepted, a
    /// percentage of 101. Others name something the set-up did not create, such as order 99, or
    /// arrive before the message they depend on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_message_that_names_what_is_not_there_is_logged_and_changes_nothing(string what, sbyte cmd, byte[] body)
    {
        List<string> before = Settled();
        lock (errors) errors.Clear();

        Pump(Msg(cmd, body));

        lock (errors) Assert.True(errors.Count == 1, what + ": " + errors.Count + " errors logged");
        Assert.Empty(ModelState.Diff(before, ModelState.Take()));
    }

    [Fact]
    public void The_magic_tree_without_a_tree_on_the_map_is_refused_and_its_menu_confirms_as_the_tree()
    {
        GameScr.gI().magicTree = null;
        // The first byte tells the tree's messages apart: 0 carries its state, 1 a menu. With no
        // tree held, the state has nothing to go to and one error is logged.
        Pump(Msg(-34, new Payload().Byte(0).Byte(1).Byte(1).Byte(1).Bool(true).Int(0)));
        Assert.Equal(1, ErrorCount());

        // The tree is put in place by hand, taken from the NPC of template 4 that the map brought.
        GameScr.gI().magicTree = NpcOf(4);
        Pump(Msg(-34, new Payload().Byte(1).Byte(2).Utf("Thu hoạch").Utf("Nâng cấp")));
        Assert.True(GameCanvas.menu.showMenu);
        Assert.Equal(new[] { "Thu hoạch", "Nâng cấp" }, GameCanvas.menu.menuItems.a.Cast<Command>().Select(c => c.caption));
        // No key is pressed here, so the selection is set by hand to agree with the command
        // performed next.
        GameCanvas.menu.menuSelectedItem = 1;
        ((Command)GameCanvas.menu.menuItems.elementAt(1)).performAction();
        // confirmMenu(npc template 4, entry 1)
        Assert.Contains(Sent(), s => s.cmd == 32 && s.body.SequenceEqual(new byte[] { 0, 4, 1 }));
    }

    [Fact]
    public void The_picture_sources_ask_only_for_those_stored_with_another_version_or_not_stored()
    {
        // Nothing is stored yet, so both ids are asked for; the request carries a count and the
        // ids, without names or versions.
        Pump(Msg(-111, new Payload().Short(2).Utf("a1").Utf("Áo").Byte(3).Utf("b2").Utf("Mũ").Byte(1)));
        Assert.Contains(Sent(), s => s.cmd == -111 && s.body.SequenceEqual(new Payload().Short(2).Utf("a1").Utf("b2").ToArray()));
        // Emptied after each step, because otherwise a request from the step before could satisfy
        // or spoil the next check.
        Session_ME.gI().clearSendingMessage();

        // a1 goes from version 3 to 4 and c3 is new, so these two are asked for; b2 keeps version
        // 1 and is left out.
        Pump(Msg(-111, new Payload().Short(3).Utf("a1").Utf("Áo").Byte(4).Utf("b2").Utf("Mũ").Byte(1).Utf("c3").Utf("Giày").Byte(1)));
        Assert.Contains(Sent(), s => s.cmd == -111 && s.body.SequenceEqual(new Payload().Short(2).Utf("a1").Utf("c3").ToArray()));
        Session_ME.gI().clearSendingMessage();

        // The same list again asks for nothing although no picture arrived in between: the
        // versions are stored when the list comes, not when the pictures do.
        Pump(Msg(-111, new Payload().Short(3).Utf("a1").Utf("Áo").Byte(4).Utf("b2").Utf("Mũ").Byte(1).Utf("c3").Utf("Giày").Byte(1)));
        Assert.DoesNotContain(Sent(), s => s.cmd == -111);
    }

    [Fact]
    public void The_battlefield_keeps_its_points_lives_notice_and_end()
    {
        // The second byte is the kind: 0 starts the battlefield, 1 sets the points, 4 the lives, 5
        // the notice, 2 the end with its result. The start has to come first, since points before
        // it are refused.
        Pump(Msg(20, new Payload().Byte(0).Byte(0).Utf("Đỏ").Utf("Xanh").Short(100).Int(600)),
            Msg(20, new Payload().Byte(0).Byte(1).Short(30).Short(45)),
            Msg(20, new Payload().Byte(0).Byte(4).Byte(2)),
            Msg(20, new Payload().Byte(0).Byte(5).Utf("Còn 5 phút")),
            Msg(20, new Payload().Byte(0).Byte(2).Byte(1)));
        Assert.Equal(0, ErrorCount());
        // The end only adds its flag and result; points, lives and notice keep their last values.
        Assert.Equal((30, 45, 2, "Còn 5 phút", true, (sbyte)1), (GameScr.phuban.point1, GameScr.phuban.point2, GameScr.phuban.life, GameScr.phuban.info, GameScr.phuban.isEnd, GameScr.phuban.result));
    }

    [Fact]
    public void The_last_step_done_marks_every_step_done_and_a_dead_target_hands_the_arrow_to_the_next()
    {
        // Two boars match template 1, but the second entered the map dead, so the hint takes the
        // first.
        Pump(Msg(40, Task(index: 1, hintKind: 2, hintTemplate: 1)));
        Assert.Same(MobAt(0), Hint.mob);
        MobAt(0).status = Mob.MA_DEADFLY;
        // The second boar is brought to life by hand; otherwise no living boar would be left for
        // the arrow to move to.
        MobAt(1).status = Mob.MA_WALK;
        // Changing the statuses does not move the arrow by itself; the hint looks for a new target
        // when it is updated.
        Hint.update();
        Assert.Same(MobAt(1), Hint.mob);

        // Advances from step 1 to 2, which equals max and means that the task is done. Message 40
        // may not start a task at that index, but 41 may reach it. Hint kind 0 also takes the
        // arrow away.
        Pump(Msg(41, new Payload().Byte(0).Short(0)));
        Assert.Equal((2, 2), (Char.myCharz().taskMaint.index, Char.myCharz().taskMaint.max));
        Assert.Null(Hint.mob);
        Assert.Equal(new[] { "Diệt heo rừng", "[x] Gặp Ông Lão", "[x] Diệt 5 Heo Rừng" }, Panel.buildTaskRows(Char.myCharz().taskMaint));
    }

    // ---- what the player sees ----

    [Fact]
    public void A_task_that_comes_while_an_exit_label_counts_gets_its_arrow_back_with_the_label()
    {
        Char.myCharz().taskMaint = null;
        // An exit label that is still hidden: its updates count towards showing it, and the hint
        // arrow is held back meanwhile.
        var label = new PopUp("Lối ra", 300, 200) { isWayPoint = true, isPaint = false };
        for (int i = 0; i < 10; i++) label.update();
        Assert.False(Hint.isPaint);

        // The new task sets a target for the arrow in the middle of the count, which must not
        // bring the arrow out early.
        Pump(Msg(40, Task(index: 1, hintKind: 2, hintTemplate: 1)));
        // With the ten updates above this makes 49, one short of the fiftieth, which shows label
        // and arrow together.
        for (int i = 10; i < 49; i++) label.update();
        Assert.Empty(Yellow(DrawingFixture.Paint(() => Hint.paint(new mGraphics()))));
        label.update();
        Assert.True(label.isPaint);
        Assert.NotEmpty(Yellow(DrawingFixture.Paint(() => Hint.paint(new mGraphics()))));
    }

    private static List<TraceEntry> PaintScreen() => DrawingFixture.Paint(() => GameScr.gI().paint(new mGraphics()));

    private static IEnumerable<string> Labels(List<TraceEntry> t) => t.OfType<LabelEntry>().Select(l => l.Text);

    /// <summary>The fills in the hint arrow's yellow (their texture names the colour, as a plain fill of it does).</summary>
    private static List<QuadEntry> Yellow(List<TraceEntry> t)
    {
        // The texture name is learned by painting a single fill of the colour, so none has to be
        // written here; Single fails if that fill ever makes more than one quad.
        string yellow = DrawingFixture.Paint(() =>
        {
            var g = new mGraphics();
            g.setColor(0xFFD800);
            g.fillRect(0, 0, 1, 1);
        }).OfType<QuadEntry>().Single().Texture;
        return t.OfType<QuadEntry>().Where(q => q.Texture == yellow).ToList();
    }

    [Fact]
    public void The_hint_arrow_stands_over_the_monster_with_the_steps_count_and_at_the_edge_when_it_is_out_of_view()
    {
        // Nothing else on the screen may use this yellow, or the checks below could pass without
        // an arrow.
        Assert.Empty(Yellow(PaintScreen()));
        using var server = new GameServerDouble();
        using ServerConnection conn = server.ConnectKeyed(9, 4, 2);
        // Step 1 needs 5 boars and 2 are done, hence the label 2/5.
        conn.Send(40, Task(index: 1, count: 2, hintKind: 2, hintTemplate: 1).ToArray());
        Wait.Until(() => Hint.mob != null, "the task", () => Session_ME.gI().update());

        List<TraceEntry> t = PaintScreen();
        List<QuadEntry> arrow = Yellow(t);
        Assert.NotEmpty(arrow);
        Mob boar = MobAt(0);
        float z = mGraphics.zoomLevel;
        // From map to screen: subtract the camera, then scale by the zoom. The quads in the trace
        // are in scaled pixels, so the tolerances below are scaled as well.
        float sx = (boar.x - GameScr.cmx) * z, sy = (boar.y - GameScr.cmy) * z;
        Assert.All(arrow, q => Assert.InRange(q.Bounds.X + q.Bounds.W / 2, sx - 8 * z, sx + 8 * z));
        // The lower edge of each yellow quad must lie at or above the monster's y; y grows
        // downwards.
        Assert.All(arrow, q => Assert.True(q.Bounds.Y + q.Bounds.H <= sy, "the arrow stands over the monster"));
        Assert.Contains("2/5", Labels(t));

        conn.Send(43, new Payload().Short(4).Byte(2).Short(1).ToArray());
        Wait.Until(() => Char.myCharz().taskMaint.count == 4, "the count", () => Session_ME.gI().update());
        Assert.Contains("4/5", Labels(PaintScreen()));

        // the wolf far right of the view: the arrow at the view's right edge
        conn.Send(43, new Payload().Short(4).Byte(2).Short(4).ToArray());
        // The count stays at 4 in this message, so the change of target is the only thing to wait
        // for.
        Wait.Until(() => Hint.mob == MobAt(2), "the wolf", () => Session_ME.gI().update());
        List<QuadEntry> edge = Yellow(PaintScreen());
        Assert.NotEmpty(edge);
        // Checks the left edges: they must fall within the last 24 unscaled pixels of the view's
        // width.
        Assert.All(edge, q => Assert.InRange(q.Bounds.X, (GameScr.gW - 24) * z, GameScr.gW * z));

        // The target is still set; an open panel alone is enough to keep the arrow from being
        // painted.
        GameCanvas.panel.isShow = true;
        Assert.Empty(Yellow(DrawingFixture.Paint(() => Hint.paint(new mGraphics()))));
    }

    [Fact]
    public void A_timed_notice_shows_its_text_and_time_left_under_the_info_bar()
    {
        using var server = new GameServerDouble();
        using ServerConnection conn = server.ConnectKeyed(9, 4, 2);
        conn.Send(65, new Payload().Byte(4).Utf("Sự kiện sắp bắt đầu").Short(90).ToArray());
        Wait.Until(() => ItemTime.isExistMessage(4), "the notice", () => Session_ME.gI().update());
        // 90 seconds are shown as 1:30 behind the text.
        Assert.Contains("Sự kiện sắp bắt đầu 1:30", Labels(PaintScreen()));

        // The same id, 4, replaces the notice instead of adding a second one, and -1 gives a
        // notice without a time, so the label below is the bare text.
        conn.Send(65, new Payload().Byte(4).Utf("Sự kiện đang diễn ra").Short(-1).ToArray());
        Wait.Until(() => ItemTime.getMessageById(4).Text == "Sự kiện đang diễn ra", "the notice replaced", () => Session_ME.gI().update());
        List<string> labels = Labels(PaintScreen()).ToList();
        Assert.Contains("Sự kiện đang diễn ra", labels);
        // Compares only the beginning, so the old notice is found whatever time stands behind it.
        Assert.DoesNotContain(labels, l => l.StartsWith("Sự kiện sắp", StringComparison.Ordinal));
    }

    [Fact]
    public void The_background_items_draw_their_pictures_in_their_layers_once_the_pictures_came()
    {
        // the map entry asked for both pictures
        Assert.Equal(new[] { 70, 80 }, bgAsked);
        // Picture widths are how this test recognises the two items, so no quad may have them
        // before the pictures arrive.
        Assert.DoesNotContain(PaintScreen().OfType<QuadEntry>(), q => q.TextureWidth == 12 * mGraphics.zoomLevel || q.TextureWidth == 6 * mGraphics.zoomLevel);

        using var server = new GameServerDouble();
        using ServerConnection conn = server.ConnectKeyed(9, 4, 2);
        // The sizes are multiplied by the zoom, as the textures are in scaled pixels, and differ
        // from each other so that each quad can be told by its size.
        byte[] tree = Png(12 * mGraphics.zoomLevel, 20 * mGraphics.zoomLevel, 0x208020), rock = Png(6 * mGraphics.zoomLevel, 4 * mGraphics.zoomLevel, 0x808080);
        conn.Send(-32, new Payload().Short(70).Int(tree.Length).Bytes(tree).ToArray());
        conn.Send(-32, new Payload().Short(80).Int(rock.Length).Bytes(rock).ToArray());
        // Waiting for the second picture covers the first, which was sent before it on the same
        // connection.
        Wait.Until(() => BgItemStore.imgNew.get("80") is Imagee, "the pictures", () => Session_ME.gI().update());

        List<TraceEntry> t = PaintScreen();
        int z = mGraphics.zoomLevel;
        QuadEntry treeQuad = Assert.Single(t.OfType<QuadEntry>(), q => q.TextureWidth == 12 * z && q.TextureHeight == 20 * z);
        QuadEntry rockQuad = Assert.Single(t.OfType<QuadEntry>(), q => q.TextureWidth == 6 * z && q.TextureHeight == 4 * z);
        // An item stands at tile times size plus its template's offset. With tiles of 24 the tree
        // is at (48, 62) and the rock at (124, 96) on the map, before camera and zoom.
        int size = TileMap.size;
        // template 7 at tile (2, 3) with (0, -10); template 8 at tile (5, 4) with (4, 0)
        Assert.Equal(((2 * size - GameScr.cmx) * z, (3 * size - 10 - GameScr.cmy) * z), ((int)treeQuad.Bounds.X, (int)treeQuad.Bounds.Y));
        Assert.Equal(((5 * size + 4 - GameScr.cmx) * z, (4 * size - GameScr.cmy) * z), ((int)rockQuad.Bounds.X, (int)rockQuad.Bounds.Y));
        // layer 1 behind the figures, layer 3 over them: the player's body parts fall between the two
        int treeAt = t.IndexOf(treeQuad), rockAt = t.IndexOf(rockQuad);
        // The trace keeps the order of painting, so the smaller index is painted earlier and lies
        // underneath.
        Assert.True(treeAt < rockAt);
    }

    [Fact]
    public void The_event_percentage_shows_as_a_bar_on_the_map_it_came_on()
    {
        // Makes sure that the 40% found later comes from the message.
        Assert.DoesNotContain(Labels(PaintScreen()), l => l.EndsWith('%'));
        using var server = new GameServerDouble();
        using ServerConnection conn = server.ConnectKeyed(9, 4, 2);
        conn.Send(-117, new Payload().Byte(40).Bool(false).ToArray());
        Wait.Until(() => GameScr.percentGorvo == 40, "the percentage", () => Session_ME.gI().update());

        List<TraceEntry> t = PaintScreen();
        Assert.Contains("40%", Labels(t));
        int z = mGraphics.zoomLevel;
        Assert.Contains(t.OfType<QuadEntry>(), q => (int)q.Bounds.W == 32 * z && (int)q.Bounds.H == 10 * z);

        // Only the map id changes and no message resets the percentage, so it is the comparison of
        // maps that hides the label.
        TileMap.mapID = 6;
        Assert.DoesNotContain("40%", Labels(PaintScreen()));
    }
}
