/*
 * Feeds the panel's player lists, achievements, notices and flags with server messages, fires a
 * row, and checks the view, the menu and the bytes sent back. Most tests follow that path: Pump
 * fills the list and opens the view, FireRow acts on a row, and Choose performs a menu entry by
 * its caption. The chat log is filled by direct calls instead. Player ids travel as four bytes,
 * high byte first, and it is the row's id, not its position, that goes out. Damaged messages must
 * leave the earlier list as it was. The panel is new for each test, but the texts, the player and
 * the game notices are static.
 */
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Game.Ui.Notices;
using Game.Ui.Controls;
using Game.World;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>
/// The friends, enemies and rankings views filled by their server messages, their row menus and their hiding; the
/// message log of chat notices and the achievements.
/// </summary>
[Collection("Dispatch")]
public sealed class PanelSocialTests : PanelTestBase
{
    public PanelSocialTests()
    {
        // A fresh menu is closed, so the tests that expect no menu start from a known state.
        GameCanvas.menu = new Menu();
        // Fixed captions, because the expected menus and Choose compare these exact words.
        mResources.chat_player = "Chat riêng";
        mResources.DELETE = "Xóa";
        mResources.make_friend = "Kết bạn";
        mResources.CHAR_ORDER = new[] { "Thách đấu", "Luyện tập" };
        // The player's own id, by which a ranking row or a chat notice is recognised as one's own.
        Char.myCharz().charID = 7;
    }

    /// <summary>
    /// Goes through the dispatcher rather than setting the list, so the view is opened as well.
    /// </summary>
    private static void Friends(params (int id, string name, long power, bool online)[] rows)
        => Pump(Msg(GameFixtures.Friends, GameFixtures.PlayerList(rows)));

    /// <summary>
    /// A wait of 1 runs out in this one update, which fires the row. It does not close an open menu
    /// first, as the base class's overload does.
    /// </summary>
    private void FireRow(int row)
    {
        panel.selected = row;
        panel.waitToPerform = 1;
        panel.update();
    }

    private static string Captions() => string.Join(" | ",
        GameCanvas.menu.menuItems.a.Cast<Command>().Select(c => c.caption));

    /// <summary>Performs the menu entry with the caption, as a tap on it would.</summary>
    private void Choose(string caption)
    {
        // Single makes a missing or doubled caption fail here instead of performing the wrong
        // command.
        Command c = GameCanvas.menu.menuItems.a.Cast<Command>().Single(x => x.caption == caption);
        panel.perform(c.idAction, c.p);
    }

    /// <summary>
    /// High byte first: 503 gives 0, 0, 1, 247, and -1 gives four times 255.
    /// </summary>
    private static byte[] Id(int id) => new[] { (byte)(id >> 24), (byte)(id >> 16), (byte)(id >> 8), (byte)id };

    /// <summary>
    /// The last value is the byte expected before the id: 2 for a removal, 1 for a friend request,
    /// and -1 where the body is the id alone.
    /// </summary>
    [Theory]
    // message, view, row menu, chosen entry: the command sent with the second row's player id (503)
    [InlineData(GameFixtures.Friends, Panel.TYPE_FRIEND, "Chat riêng | Xóa", "Xóa", Cmd.FRIEND, 2)]
    [InlineData(GameFixtures.Enemies, Panel.TYPE_ENEMY, "Chat riêng | Xóa", "Xóa", Cmd.ENEMY_LIST, 2)]
    [InlineData(GameFixtures.Rankings, Panel.TYPE_TOP, "Thách đấu | Kết bạn", "Thách đấu", Cmd.THACHDAU, -1)]
    [InlineData(GameFixtures.Rankings, Panel.TYPE_TOP, "Thách đấu | Kết bạn", "Kết bạn", Cmd.FRIEND, 1)]
    public void A_list_from_the_server_opens_its_view_and_a_row_menu_acts_on_the_row_s_player_id(
        sbyte command, int view, string menu, string chosen, sbyte sentCmd, int firstByte)
    {
        // Rankings have their own message layout with a title and ranks; friends and enemies share
        // one. Both put id 503 in the second row.
        byte[] body = command == GameFixtures.Rankings
            ? GameFixtures.Ranking("Top sức mạnh", (501, 1, "<b>An</b>", "1 tỷ"), (503, 2, "Bình", "900 tr"))
            : GameFixtures.PlayerList((501, "<b>An</b>", 1_500_000, true), (503, "Bình", 20, false));
        Pump(Msg(command, body));

        Assert.True(panel.isShow);
        Assert.Equal((view, 2, 30), (panel.type, panel.currentListLength, panel.ITEM_HEIGHT));
        // Only the list the message filled has rows, so joining the three finds its first name in
        // every case. Markup in a name is kept as sent.
        Assert.Equal("<b>An</b>", panel.vFriend.Concat(panel.vEnemy).Concat(panel.vTop).First().name);
        if (view == Panel.TYPE_TOP) Assert.Equal("Top sức mạnh", panel.topName);

        // The second row is fired so that an id taken from the first row by mistake would show.
        FireRow(1);
        Assert.True(GameCanvas.menu.showMenu);
        Assert.Equal(menu, Captions());
        Choose(chosen);
        var sent = Assert.Single(Sent(), s => s.cmd == sentCmd);
        byte[] want = firstByte < 0 ? Id(503) : new[] { (byte)firstByte }.Concat(Id(503)).ToArray();
        Assert.Equal(want, sent.body);
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void A_private_chat_from_a_friend_row_goes_to_that_friend_s_id_and_an_empty_text_sends_nothing()
    {
        Friends((501, "An", 1, true), (503, "Bình", 2, true));
        FireRow(0);
        Choose("Chat riêng");
        Assert.True(panel.chatTField.isShow);
        // An empty text is dropped without a message, so the row is fired and the entry chosen
        // again for the real text.
        panel.onChatFromMe("", "");
        Assert.Equal(0, SentCount(Cmd.CHAT_PLAYER));

        FireRow(0);
        Choose("Chat riêng");
        panel.onChatFromMe("xin chào", "");
        Assert.False(panel.chatTField.isShow);
        var sent = Assert.Single(Sent(), s => s.cmd == Cmd.CHAT_PLAYER);
        // The speaker's id fills the first four bytes; the rest of the body is not checked here.
        Assert.Equal(Id(501), sent.body.Take(4));
    }

    [Fact]
    public void Oneself_in_the_rankings_offers_no_challenge()
    {
        // Id 7 is the player's own, and firing that row must leave the menu closed.
        Pump(Msg(GameFixtures.Rankings, GameFixtures.Ranking("Top", (7, 1, "Tôi", ""))));
        FireRow(0);
        Assert.False(GameCanvas.menu.showMenu);
    }

    /// <summary>
    /// Friends and enemies are views under the account view, so a hide goes one step back and the
    /// panel stays. The rankings close the panel and keep their type.
    /// </summary>
    [Theory]
    [InlineData(Panel.TYPE_FRIEND, Panel.TYPE_ACCOUNT, false)]
    [InlineData(Panel.TYPE_ENEMY, Panel.TYPE_ACCOUNT, false)]
    [InlineData(Panel.TYPE_TOP, Panel.TYPE_TOP, true)]
    public void Hiding_returns_friends_and_enemies_to_the_account_view_and_closing_the_rankings_withdraws_the_challenge(
        int view, int after, bool closes)
    {
        if (view == Panel.TYPE_FRIEND) panel.setTypeFriend();
        else if (view == Panel.TYPE_ENEMY) panel.setTypeEnemy();
        else panel.setTypeTop();
        // A panel just shown refuses a hide, so it has to settle before the hide below counts.
        ShowSettled();
        panel.hide();
        Assert.Equal((after, closes), (panel.type, panel.isClose));
        var withdrawals = Sent().Where(s => s.cmd == Cmd.THACHDAU).Select(s => s.body).ToList();
        // Closing the rankings sends the challenge command once with id -1, the same layout as a
        // challenge to a player.
        if (closes) Assert.Equal(Id(-1), Assert.Single(withdrawals));
        else Assert.Empty(withdrawals);
    }

    [Fact]
    public void A_removal_refreshes_the_shown_list_and_a_short_or_unknown_message_keeps_the_list_and_is_logged()
    {
        Friends((501, "An", 1, true), (503, "Bình", 2, false), (505, "Chi", 3, true));
        // Selects the row about to be removed. The selection stays at 1 afterwards, which is then
        // player 505, and is still inside the list of two.
        panel.selected = 1;
        Pump(Msg(GameFixtures.Friends, GameFixtures.PlayerRemoved(503)));
        Assert.Equal(new[] { 501, 505 }, panel.vFriend.Select(p => p.charID));
        Assert.Equal((2, 1), (panel.currentListLength, panel.selected));
        Assert.Equal(0, ErrorCount());

        // a count of three with two rows, then a kind nobody knows
        byte[] full = GameFixtures.PlayerList((1, "X", 1, true), (2, "Y", 2, true), (3, "Z", 3, true));
        // Fourteen bytes off the end break the third row while the count still says three.
        byte[] cut = full.Take(full.Length - 14).ToArray();
        Pump(Msg(GameFixtures.Friends, cut));
        Pump(Msg(GameFixtures.Friends, new byte[] { 9 }));
        Assert.Equal(new[] { 501, 505 }, panel.vFriend.Select(p => p.charID));
        Assert.Equal(2, panel.currentListLength);
        // One logged error for each of the two bad messages.
        Assert.Equal(2, ErrorCount());
    }

    [Fact]
    public void An_empty_enemy_list_still_opens_its_view_and_paints_without_rows()
    {
        Pump(Msg(GameFixtures.Enemies, GameFixtures.PlayerList()));
        Assert.Equal((Panel.TYPE_ENEMY, 0), (panel.type, panel.currentListLength));
        // Row 0 does not exist in an empty list; firing it must do nothing.
        FireRow(0);
        Assert.False(GameCanvas.menu.showMenu);
    }

    [Fact]
    public void Chat_notices_fill_the_log_newest_first_and_a_row_opens_a_private_chat_to_its_speaker()
    {
        var an = new Char { charID = 501, cName = "An" };
        var me = Char.myCharz();
        panel.addChatMessage(new InfoItem("chào") { charInfo = an });
        // A notice without a speaker is not logged, which is why two entries remain out of three.
        panel.addChatMessage(new InfoItem("không ai"));
        panel.setTypeMessage();
        ShowSettled();
        // Added while the log is showing, so the list length checked below must follow the
        // addition.
        panel.addChatMessage(new InfoItem("tôi đây") { charInfo = me });
        Assert.Equal(new[] { "tôi đây", "chào" }, panel.logChat.Select(i => i.s));
        Assert.Equal((Panel.TYPE_MESS, 2, 30), (panel.type, panel.currentListLength, panel.ITEM_HEIGHT));

        // Row 0 is the player's own notice, which opens no chat entry; the field may not even have
        // been created yet.
        FireRow(0);
        Assert.True(panel.chatTField == null || !panel.chatTField.isShow);
        // Row 1 is An's notice. Firing it opens the chat entry directly, with no menu between.
        FireRow(1);
        panel.onChatFromMe("hẹn gặp", "");
        Assert.Equal(Id(501), Assert.Single(Sent(), s => s.cmd == Cmd.CHAT_PLAYER).body.Take(4));

        panel.hide();
        Assert.Equal(Panel.TYPE_ACCOUNT, panel.type);
    }

    [Fact]
    public void The_log_keeps_only_its_newest_notices()
    {
        var an = new Char { charID = 501, cName = "An" };
        // Five more than fit: the numbers run from 0 to MAX_LOG_CHAT + 4, the newest stands at
        // index 0 and the five oldest are dropped.
        for (int i = 0; i < Panel.MAX_LOG_CHAT + 5; i++) panel.addChatMessage(new InfoItem("câu " + i) { charInfo = an });
        Assert.Equal(Panel.MAX_LOG_CHAT, panel.logChat.Count);
        Assert.Equal("câu " + (Panel.MAX_LOG_CHAT + 4), panel.logChat[0].s);
    }

    [Theory]
    [InlineData(0, false)] // not finished
    [InlineData(1, true)]  // finished, reward waiting
    [InlineData(2, false)] // reward already received
    public void The_achievements_open_from_the_server_and_only_a_finished_unreceived_one_asks_for_its_reward(int row, bool asks)
    {
        // The two flags of a row are finished and received, giving the three states the cases
        // above name, in the same order.
        Pump(Msg(GameFixtures.Achievements, GameFixtures.AchievementList(
            ("Sức mạnh", "Đạt 1 triệu", 5, false, false), ("Đánh quái", "100 con", 10, true, false), ("Lên cấp", "Cấp 10", 20, true, true))));
        Assert.True(panel.isShow);
        Assert.Equal((Panel.TYPE_ARCHIVEMENT, 3), (panel.type, panel.currentListLength));
        Assert.Equal("Đánh quái", Char.myCharz().arrArchive[1].info1);

        FireRow(row);
        // The request carries the row's index as one byte, so row 1 sends 1. The other rows must
        // send nothing at all.
        Assert.Equal(asks ? new[] { (byte)row } : Array.Empty<byte>(),
            Sent().Where(s => s.cmd == Cmd.ARCHIVEMENT).SelectMany(s => s.body).ToArray());
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void A_short_achievement_list_keeps_the_old_one_and_is_logged()
    {
        Pump(Msg(GameFixtures.Achievements, GameFixtures.AchievementList(("A", "a", 1, true, false))));
        byte[] full = GameFixtures.AchievementList(("B", "b", 1, true, false), ("C", "c", 2, true, false));
        // Three bytes short breaks the second row. The first row, B, is whole, yet it must not
        // replace A either.
        Pump(Msg(GameFixtures.Achievements, full.Take(full.Length - 3).ToArray()));
        Assert.Equal(new[] { "A" }, Char.myCharz().arrArchive.Select(a => a.info1));
        Assert.Equal(1, ErrorCount());
    }

    [Fact]
    public void Game_notices_from_the_server_open_their_text_which_marks_them_read_and_a_new_list_keeps_them_read()
    {
        Pump(Msg(GameFixtures.GameNotices, GameFixtures.Notices((1, "Sự kiện", "Dòng một\nDòng hai"), (2, "Bảo trì", "Tối nay"))));
        Assert.Equal(2, Panel.vGameInfo.size());
        // Notices only fill the list; unlike the other lists here they do not open the panel.
        Assert.False(panel.isShow);

        panel.setTypeGameInfo();
        ShowSettled();
        Assert.Equal((Panel.TYPE_GAMEINFO, 2, 24), (panel.type, panel.currentListLength, panel.ITEM_HEIGHT));
        // Opening the second notice, id 2, is what marks it as read.
        FireRow(1);
        Assert.Equal(Panel.TYPE_GAMEINFOSUB, panel.type);
        Assert.Equal("Bảo trì", panel.infoSelect.main);
        // From the text a hide returns to the list of notices.
        panel.hide();
        Assert.Equal(Panel.TYPE_GAMEINFO, panel.type);

        Pump(Msg(GameFixtures.GameNotices, GameFixtures.Notices((2, "Bảo trì", "Tối nay"), (3, "Mới", "..."))));
        // The read mark follows the id, not the position: notice 2 moves from index 1 to 0 and
        // stays read, while the new 3 is unread.
        Assert.Equal(new[] { (2, true), (3, false) },
            Panel.vGameInfo.a.Cast<GameInfo>().Select(g => ((int)g.id, g.hasRead)));
        Assert.Equal(2, panel.currentListLength);
        Assert.Equal(0, ErrorCount());
        // The list is static and outlives the panel, so it is emptied for the tests that follow.
        Panel.vGameInfo = new MyVector();
    }

    [Fact]
    public void The_flag_offer_opens_the_flag_view_and_a_choice_asks_for_that_flag_id()
    {
        Pump(Msg(GameFixtures.Flags, GameFixtures.FlagOffer((0, "Không cờ"), (5, "Cờ đỏ"))));
        Assert.True(panel.isShow);
        Assert.Equal((Panel.TYPE_FLAG, 2), (panel.type, panel.currentListLength));
        FireRow(1);
        // The second byte is the flag's id 5, not the row index 1.
        Assert.Equal(new byte[] { 1, 5 }, Assert.Single(Sent(), s => s.cmd == Cmd.CHANGE_FLAG).body);
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void A_flag_message_of_an_unknown_kind_is_logged_and_opens_nothing()
    {
        var warnings = new List<string>();
        // An unknown flag kind is reported as a warning, so the test listens to the log instead of
        // counting errors.
        Action<Eng.Log.Level, string> onLine = (level, line) => { if (level == Eng.Log.Level.Warning) warnings.Add(line); };
        Eng.Log.Line += onLine;
        try
        {
            byte[] offer = GameFixtures.FlagOffer((0, "Không cờ"));
            // The first byte of the message is its kind; the rest stays a well-formed offer, so
            // the kind alone is at fault.
            offer[0] = 7;
            Pump(Msg(GameFixtures.Flags, offer));
        }
        finally { Eng.Log.Line -= onLine; }
        // The handler is removed even when the pump throws, since the log event is static and
        // would keep calling it in later tests.
        Assert.False(panel.isShow);
        Assert.Contains(warnings, w => w.Contains("-103") && w.Contains("unknown kind 7"));
    }
}
