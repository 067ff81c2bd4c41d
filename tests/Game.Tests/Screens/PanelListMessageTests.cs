using Eng.Headless;
using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;
using Game.Ui.Notices;
using Game.Ui.Controls;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;
using PetSkill = TestKit.GameServer.Scripts.GameFixtures.PetSkill;

namespace Game.Tests.Screens;

/// <summary>
/// The views the server's list messages fill, taken together: each message over the game-server double opens its
/// view, a row sends its command and hiding goes where the view belongs; a row's menu keeps its player while a new
/// list moves the rows; a count that does not match the rows spoils only its own message; the server's names and
/// texts are drawn as plain text; the tools row's blink while a game notice is unread.
/// </summary>
[Collection("Dispatch")]
public sealed class PanelListMessageTests : PanelTestBase
{
    public PanelListMessageTests()
    {
        T1.load();
        Panel.setMainTab(mResources.mainTab1);
        GameCanvas.menu = new Menu();
        mFont.tahoma_7 = mFont.tahoma_7_blue = mFont.tahoma_7b_dark;
        Char.myCharz().charID = 7;
    }

    private void Fire(int row)
    {
        panel.selected = row;
        panel.waitToPerform = 1;
        panel.update();
    }

    /// <summary>Performs the open menu's entry with the caption, as a tap on it would.</summary>
    private void Choose(string caption)
    {
        Command c = GameCanvas.menu.menuItems.a.Cast<Command>().Single(x => x.caption == caption);
        panel.perform(c.idAction, c.p);
    }

    private static byte[] Id(int id) => new Payload().Int(id).ToArray();

    private static byte[] Bytes(params object[] parts)
        => parts.SelectMany(p => p switch { byte[] b => b, int i => new[] { (byte)i }, _ => throw new ArgumentException() }).ToArray();

    // ---- over the double: message, rows, a row's command, the hide ----

    /// <summary>
    /// One list message end to end: what the server sends, the view and rows it opens (on the tab given), the row
    /// fired and its menu entry (with the text typed when it asks for one), the view after the hide (−1: the panel
    /// slides out), and every frame of those commands the server then reads, in order.
    /// </summary>
    private sealed record ListCase(sbyte Command, byte[] Body, int View, int Tab, int Rows, int Row, string? Entry, string? Typed,
        int After, (sbyte cmd, byte[] body)[] Frames);

    private static ListCase Case(string name)
    {
        byte[] players = GameFixtures.PlayerList((501, "An", 1_500_000, true), (503, "Bình", 20, false));
        byte[] ranking = GameFixtures.Ranking("Top sức mạnh", (501, 1, "An", "1 tỷ"), (503, 2, "Bình", "900 tr"));
        return name switch
        {
            "friends" => new(GameFixtures.Friends, players, Panel.TYPE_FRIEND, 0, 2, 1, "Xóa", null, Panel.TYPE_ACCOUNT,
                new[] { (Cmd.FRIEND, Bytes(2, Id(503))) }),
            "enemies" => new(GameFixtures.Enemies, players, Panel.TYPE_ENEMY, 0, 2, 1, "Chat riêng", "xin chào", Panel.TYPE_ACCOUNT,
                new[] { (Cmd.CHAT_PLAYER, new Payload().Int(503).Utf("xin chào").ToArray()) }),
            "rankings: challenge" => new(GameFixtures.Rankings, ranking, Panel.TYPE_TOP, 0, 2, 1, "Thách đấu", null, -1,
                new[] { (Cmd.THACHDAU, Id(503)), (Cmd.THACHDAU, Id(-1)) }),
            "rankings: friendship" => new(GameFixtures.Rankings, ranking, Panel.TYPE_TOP, 0, 2, 1, "Kết bạn", null, -1,
                new[] { (Cmd.FRIEND, Bytes(1, Id(503))), (Cmd.THACHDAU, Id(-1)) }),
            "achievements" => new(GameFixtures.Achievements,
                GameFixtures.AchievementList(("Sức mạnh", "Đạt 1 triệu", 5, false, false), ("Đánh quái", "100 con", 10, true, false)),
                Panel.TYPE_ARCHIVEMENT, 0, 2, 1, null, null, -1, new[] { (Cmd.ARCHIVEMENT, Bytes(1)) }),
            "flags" => new(GameFixtures.Flags, GameFixtures.FlagOffer((0, "Không cờ"), (5, "Cờ đỏ")), Panel.TYPE_FLAG, 0, 2, 1,
                null, null, Panel.TYPE_MAIN, new[] { (Cmd.CHANGE_FLAG, Bytes(1, 5)) }),
            "second pet" => new(GameFixtures.Pet2Info, GameFixtures.Pet("Đệ Bư"), Panel.TYPE_PET2_MAIN, Panel.PET_TAB_STATUS,
                Panel.PET_STATUSES.Length + 1, 2, null, null, Panel.TYPE_MAIN, new[] { ((sbyte)3, Bytes(1, 2)) }),
            _ => throw new ArgumentException(name),
        };
    }

    [Theory]
    [InlineData("friends")]
    [InlineData("enemies")]
    [InlineData("rankings: challenge")]
    [InlineData("rankings: friendship")]
    [InlineData("achievements")]
    [InlineData("flags")]
    [InlineData("second pet")]
    public void Over_tcp_a_list_message_opens_its_view_a_row_sends_its_command_and_the_hide_goes_where_the_view_belongs(string name)
    {
        ListCase c = Case(name);
        Func<long> saved = SessionCore.monotonicClock;
        SessionCore.monotonicClock = () => Environment.TickCount64 + 3_600_000; // past the guard between two connects
        using var server = new GameServerDouble();
        try
        {
            using ServerConnection conn = server.ConnectKeyed(3, 1, 4);

            conn.Send(c.Command, c.Body);
            Wait.Until(() =>
            {
                Session_ME.gI().update();
                return panel.isShow && panel.type == c.View;
            }, "the view of message " + c.Command);
            Tick(25);
            if (c.Tab != 0)
            {
                panel.currentTabIndex = c.Tab;
                panel.setTabPet();
            }
            Assert.Equal(c.Rows, panel.currentListLength);

            Fire(c.Row);
            if (c.Entry != null) Choose(c.Entry);
            if (c.Typed != null) panel.onChatFromMe(c.Typed, "");
            panel.hide();
            if (c.After < 0) Assert.True(panel.isClose);
            else Assert.Equal((c.After, false), (panel.type, panel.isClose));

            List<ClientFrame> frames = FramesUntilMarker(conn);
            var commands = c.Frames.Select(f => f.cmd).ToHashSet();
            Assert.Equal(c.Frames.Select(f => (f.cmd, Convert.ToHexString(f.body))),
                frames.Where(f => commands.Contains(f.Command)).Select(f => (f.Command, Convert.ToHexString(f.Body))));
            Assert.Equal(0, ErrorCount());
        }
        finally
        {
            Session_ME.gI().close();
            SessionCore.monotonicClock = saved;
        }
    }

    // ---- a row's player, not its number ----

    [Theory]
    // the list, the entry chosen, the command and its first byte (−1: the id alone)
    [InlineData(GameFixtures.Friends, "Xóa", Cmd.FRIEND, 2)]
    [InlineData(GameFixtures.Enemies, "Chat riêng", Cmd.CHAT_PLAYER, -1)]
    [InlineData(GameFixtures.Enemies, "Xóa", Cmd.ENEMY_LIST, 2)]
    [InlineData(GameFixtures.Rankings, "Thách đấu", Cmd.THACHDAU, -1)]
    [InlineData(GameFixtures.Rankings, "Kết bạn", Cmd.FRIEND, 1)]
    public void A_row_s_menu_acts_on_the_player_it_was_opened_for_after_a_new_list_moved_the_rows(sbyte list, string entry, sbyte cmd, int first)
    {
        byte[] Of(params int[] ids) => list == GameFixtures.Rankings
            ? GameFixtures.Ranking("Top", ids.Select((id, i) => (id, i + 1, "P" + id, "")).ToArray())
            : GameFixtures.PlayerList(ids.Select(id => (id, "P" + id, 10L, true)).ToArray());
        Pump(Msg(list, Of(501, 503, 505)));
        Fire(1);
        Assert.True(GameCanvas.menu.showMenu);

        Pump(Msg(list, Of(505, 501, 503)));             // row 1 is player 501 now
        Assert.Equal(3, panel.currentListLength);
        Choose(entry);
        if (cmd == Cmd.CHAT_PLAYER) panel.onChatFromMe("chào", "");
        byte[] body = Assert.Single(Sent(), s => s.cmd == cmd).body;
        Assert.Equal(first < 0 ? Id(503) : Bytes(first, Id(503)), body.Take(first < 0 ? 4 : 5));
        Assert.Equal(0, ErrorCount());
    }

    // ---- the message log from the chat notices ----

    [Fact]
    public void Chat_notices_reach_the_message_log_newest_first_and_its_row_chats_with_the_speaker_s_id()
    {
        var an = new Char { charID = 501, cName = "An" };
        var binh = new Char { charID = 503, cName = "Bình" };
        GameScr.info2.addInfoWithChar("chào", an, false);
        GameScr.info1.addInfo("một thông báo", 0);      // no speaker: not a chat line
        GameScr.info2.addInfoWithChar("hẹn mai", binh, true);
        Assert.Equal(new[] { ("Bình", "hẹn mai"), ("An", "chào") }, panel.logChat.Select(i => (i.charInfo.cName, i.s)));

        panel.setTypeMessage();
        ShowSettled();
        Assert.Equal((Panel.TYPE_MESS, 2), (panel.type, panel.currentListLength));
        Fire(1);
        panel.onChatFromMe("ừ", "");
        Assert.Equal(Id(501), Assert.Single(Sent(), s => s.cmd == Cmd.CHAT_PLAYER).body.Take(4));
        panel.hide();
        Assert.Equal(Panel.TYPE_ACCOUNT, panel.type);
    }

    // ---- a count that does not match the rows ----

    /// <summary>
    /// One list message: its command, the body of the rows named (each a one-letter name), where its count byte lies
    /// in that body, and what of it the client keeps.
    /// </summary>
    private sealed record CountCase(sbyte Command, Func<string[], byte[]> Body, Func<byte[], int> CountAt, Func<Panel, string> Kept);

    private static readonly PetSkill[] TwoSlots = { new(-1, "a"), new(-1, "b") };

    private static CountCase Counted(string name) => name switch
    {
        "friends" => new(GameFixtures.Friends, r => GameFixtures.PlayerList(r.Select((n, i) => (i + 1, n, 1L, true)).ToArray()),
            _ => 1, p => string.Concat(p.vFriend.Select(x => x.name))),
        "enemies" => new(GameFixtures.Enemies, r => GameFixtures.PlayerList(r.Select((n, i) => (i + 1, n, 1L, false)).ToArray()),
            _ => 1, p => string.Concat(p.vEnemy.Select(x => x.name))),
        "rankings" => new(GameFixtures.Rankings, r => GameFixtures.Ranking(r[0], r.Select((n, i) => (i + 1, i + 1, n, n)).ToArray()),
            _ => 3, p => p.topName + ":" + string.Concat(p.vTop.Select(x => x.name))),
        "achievements" => new(GameFixtures.Achievements, r => GameFixtures.AchievementList(r.Select(n => (n, n, 1, true, false)).ToArray()),
            _ => 0, _ => string.Concat(Char.myCharz().arrArchive?.Select(a => a.info1) ?? Array.Empty<string>())),
        "flags" => new(GameFixtures.Flags, r => GameFixtures.FlagOffer(r.Select((n, i) => (i, n)).ToArray()),
            _ => 1, p => string.Concat(p.flagNames)),
        "notices" => new(GameFixtures.GameNotices, r => GameFixtures.Notices(r.Select((n, i) => ((short)i, n, n)).ToArray()),
            _ => 0, _ => string.Concat(Panel.vGameInfo.a.Cast<GameInfo>().Select(g => g.main))),
        "information" => new(GameFixtures.TextPages, r => GameFixtures.InformationPage(r[0], r.Select(n => (n, n)).ToArray()),
            _ => 4, p => p.infoTitle + ":" + string.Concat(p.infoTexts)),
        // the skill slots' count, before two slots not open yet (i16 −1 and a one-letter hint each)
        "pet" => new(GameFixtures.PetInfo, r => GameFixtures.Pet(r[0], skills: TwoSlots), b => b.Length - 11,
            _ => Char.myPetz().cName + ":" + Char.myPetz().arrPetSkill?.Length),
        "second pet" => new(GameFixtures.Pet2Info, r => GameFixtures.Pet(r[0], skills: TwoSlots), b => b.Length - 11,
            _ => Char.MyPet2z().cName + ":" + Char.MyPet2z().arrPetSkill?.Length),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("friends", 1)]
    [InlineData("friends", -1)]
    [InlineData("enemies", 1)]
    [InlineData("enemies", -1)]
    [InlineData("rankings", 1)]
    [InlineData("rankings", -1)]
    [InlineData("achievements", 1)]
    [InlineData("achievements", -1)]
    [InlineData("flags", 1)]
    [InlineData("flags", -1)]
    [InlineData("notices", 1)]
    [InlineData("notices", -1)]
    [InlineData("information", 1)]
    [InlineData("information", -1)]
    [InlineData("pet", 1)]
    [InlineData("pet", -1)]
    [InlineData("second pet", 1)]
    [InlineData("second pet", -1)]
    public void A_count_that_does_not_match_the_rows_is_logged_changes_nothing_and_the_next_message_still_reads(string name, int off)
    {
        CountCase c = Counted(name);
        Pump(Msg(c.Command, c.Body(new[] { "A" })));
        string before = c.Kept(panel);

        // two rows under a count of three (the message ends inside the third) or of one (a row left over)
        byte[] bad = c.Body(new[] { "X", "Y" });
        bad[c.CountAt(bad)] = (byte)(bad[c.CountAt(bad)] + off);
        Pump(Msg(c.Command, bad));
        Assert.Equal(before, c.Kept(panel));
        Assert.Equal(1, ErrorCount());

        Pump(Msg(c.Command, bad), Msg(c.Command, c.Body(new[] { "P", "Q" })));
        string after = c.Kept(panel);
        Assert.Contains("P", after);
        Assert.DoesNotContain("X", after);
        Assert.Equal(2, ErrorCount());
    }

    // ---- plain text ----

    private const string Name = "|1|<b>An</b>", Text = "<i>x</i>";

    [Theory]
    [InlineData("friends")]
    [InlineData("enemies")]
    [InlineData("rankings")]
    [InlineData("achievements")]
    [InlineData("flags")]
    [InlineData("notices")]
    [InlineData("notice")]
    [InlineData("messages")]
    [InlineData("second pet")]
    [InlineData("information")]
    [InlineData("player information")]
    [InlineData("world map list")]
    public void The_server_s_names_and_texts_are_drawn_as_they_came_in_plain_labels(string view)
    {
        using var drawing = new DrawingFixture();
        mFont typeface = new mFont(" ", "/none.png", "/none", 0, 0);   // no glyphs: drawn with the engine's labels
        mFont.tahoma_7 = mFont.tahoma_7b_dark = mFont.tahoma_7_grey = mFont.tahoma_7_green = mFont.tahoma_7_yellow = typeface;
        mFont.tahoma_7b_white = mFont.tahoma_7_red = mFont.tahoma_7_blue = typeface;
        string[] want = { Name, Text };
        switch (view)
        {
            case "friends": Pump(Msg(GameFixtures.Friends, GameFixtures.PlayerList((501, Name, 1, true)))); want = new[] { Name }; break;
            case "enemies": Pump(Msg(GameFixtures.Enemies, GameFixtures.PlayerList((501, Name, 1, false)))); want = new[] { Name }; break;
            case "rankings": Pump(Msg(GameFixtures.Rankings, GameFixtures.Ranking(Text, (501, 1, Name, Text)))); want = new[] { "1. " + Name, Text }; break;
            case "achievements": Pump(Msg(GameFixtures.Achievements, GameFixtures.AchievementList((Name, Text, 1, false, false)))); break;
            case "flags": Pump(Msg(GameFixtures.Flags, GameFixtures.FlagOffer((5, Name)))); want = new[] { Name }; break;
            case "notices" or "notice":
                Pump(Msg(GameFixtures.GameNotices, GameFixtures.Notices((1, Name, Text))));
                panel.setTypeGameInfo();
                panel.show();
                if (view == "notice") Fire(0);
                else want = new[] { Name };
                break;
            case "messages":
                panel.addChatMessage(new InfoItem(Text) { charInfo = new Char { charID = 501, cName = Name } });
                panel.setTypeMessage();
                panel.show();
                break;
            case "second pet": Pump(Msg(GameFixtures.Pet2Info, GameFixtures.Pet(Name))); want = new[] { Name }; break;
            case "information": Pump(Msg(GameFixtures.TextPages, GameFixtures.InformationPage(Name, ("Tab", Text)))); break;
            case "player information": Pump(Msg(GameFixtures.TextPages, GameFixtures.PlayerInformation(Name))); want = new[] { Name }; break;
            case "world map list":                      // a planet without a picture: its maps by the server's names
                XmapController.mapNames = null;
                TileMap.mapNames = new[] { "Làng", Name, Text };
                TileMap.planetID = 1;
                TileMap.mapID = 0;
                Panel.usePlanetTable(new[] { "1 1 20 20", "1 2 80 80" });
                Panel.loadMapPicture = _ => null;
                panel.setTypeMap();
                panel.show();
                Panel.reloadPlanetTable();
                break;
        }
        Assert.True(panel.isShow);
        panel.cmx = panel.cmtoX = 0;
        var labels = DrawingFixture.Paint(() => panel.paint(new mGraphics())).OfType<LabelEntry>().ToList();
        foreach (string text in want)
        {
            var drawn = labels.Where(l => l.Text == text).ToList();
            Assert.NotEmpty(drawn);
            Assert.All(drawn, l => Assert.False(l.Style.RichText));
        }
        Assert.Equal(0, ErrorCount());
    }

    // ---- the tools row's blink ----

    /// <summary>The main view on its tools tab, slid in.</summary>
    private void ShowTools()
    {
        panel.lastTabIndex[Panel.TYPE_MAIN] = 3;
        panel.setTypeMain();
        ShowSettled();
        Assert.Equal(mResources.gameInfo, Panel.strTool[0]);
    }

    /// <summary>The "new" marks drawn in a paint of the panel at this tick.</summary>
    private List<Eng.Gui.Rect> NewMarks(int tick)
    {
        GameCanvas.gameTick = tick;
        return DrawingFixture.Paint(() => panel.paint(new mGraphics())).OfType<QuadEntry>()
            .Where(q => q.Texture == "new").Select(q => q.Bounds).ToList();
    }

    [Theory]
    // tick, whether a notice is unread, whether the notices row shows its mark
    [InlineData(0, true, false)]
    [InlineData(10, true, false)]
    [InlineData(11, true, true)]
    [InlineData(19, true, true)]
    [InlineData(20, true, false)]
    [InlineData(31, true, true)]
    [InlineData(11, false, false)]
    [InlineData(19, false, false)]
    public void An_unread_notice_blinks_on_the_notices_row_on_ticks_whose_remainder_by_twenty_is_eleven_or_more(int tick, bool unread, bool shown)
    {
        using var drawing = new DrawingFixture();
        Panel.imgNew = DrawingFixture.Picture(8, 8, "new");
        Pump(Msg(GameFixtures.GameNotices, GameFixtures.Notices((1, "Đã đọc", "a"), (2, "Mới", "b"))));
        ((GameInfo)Panel.vGameInfo.elementAt(0)).hasRead = true;
        ((GameInfo)Panel.vGameInfo.elementAt(1)).hasRead = !unread;
        ShowTools();
        var marks = NewMarks(tick);
        if (!shown)
        {
            Assert.Empty(marks);
            return;
        }
        // centred on (the list's left + 10, the notices row's top + 10)
        Assert.Equal(new Eng.Gui.Rect(panel.xScroll + 6, panel.yScroll + 6, 8, 8), Assert.Single(marks));
    }

    [Fact]
    public void Reading_the_notice_through_its_views_stops_the_blink_and_a_new_one_starts_it_again()
    {
        using var drawing = new DrawingFixture();
        Panel.imgNew = DrawingFixture.Picture(8, 8, "new");
        Pump(Msg(GameFixtures.GameNotices, GameFixtures.Notices((1, "Bảo trì", "Tối nay"))));
        ShowTools();
        Assert.Single(NewMarks(11));

        Fire(0);                                        // the notices row: the list of notices
        Assert.Equal(Panel.TYPE_GAMEINFO, panel.type);
        Fire(0);                                        // the notice: its text, read now
        Assert.Equal(Panel.TYPE_GAMEINFOSUB, panel.type);
        panel.hide();
        Assert.Equal(Panel.TYPE_GAMEINFO, panel.type);
        panel.hide();
        Assert.Equal((Panel.TYPE_MAIN, 3), (panel.type, panel.currentTabIndex));
        Assert.Empty(NewMarks(11));
        Assert.Empty(NewMarks(19));

        Pump(Msg(GameFixtures.GameNotices, GameFixtures.Notices((1, "Bảo trì", "Tối nay"), (2, "Sự kiện", "Mai"))));
        Assert.Single(NewMarks(11));
        Assert.Empty(NewMarks(10));
        Assert.Equal(0, ErrorCount());
    }
}
