/*
 * Drives the panel's clan tab with server messages and checks the rows, menus and bytes that
 * result. A test opens the tab with OpenClanTab, usually joins a clan through InClan, fires rows
 * with Fire and reads what the client queued with Body. The player, the clan messages and the send
 * queue are reached through statics, so the constructor resets the first two and the tests clear
 * the queue before the step they check. Pump delivers messages, and a Tick after it lets the open
 * list take its new length.
 */
using System.Text;
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Game.World;
using TestKit.GameServer.Scripts;
using Game.Tests.Dialogs;
using Game.Tests.Drawing;
using Char = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>
/// The panel's clan tab with the dispatcher's clan messages: the rows with and without a clan, the clan options,
/// the prompts and what they send, the menus of message, member and clan rows, the emblem chooser's two roads,
/// the clan card of a found clan.
/// </summary>
[Collection("Dispatch")]
public sealed class PanelClanTests : PanelTestBase
{
    private const int Me = 77;
    /// <summary>
    /// C# runs this initializer before any base constructor body, so the fixture exists before
    /// PanelTestBase sets itself up; Dispose takes the two down in the reverse order.
    /// </summary>
    private readonly DrawingFixture drawing = new();

    public override void Dispose()
    {
        drawing.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// xUnit builds a new instance for each test, but this state is static: without fresh lists and
    /// a null clan, an earlier test's messages and membership would change the rows counted here.
    /// </summary>
    public PanelClanTests()
    {
        ClanMessage.vMessage = new MyVector();
        ClanImage.vClanImage = new MyVector();
        Panel.setMainTab(mResources.mainTab2);
        Char.myCharz().charID = Me;
        Char.myCharz().clan = null;
        mResources.chat_clan = "Chat bang";
        mResources.input_clan_slogan = "Nhập khẩu hiệu";
        mResources.input_clan_name_to_create = "Nhập tên bang muốn lập";
        mResources.input_clan_name = "Nhập tên bang";
        mResources.clan_name_blank = "Bạn hãy nhập tên bang";
        mResources.cannot_find_clan = "Không tìm thấy bang";
        mResources.give_pea = "Cho đậu";
    }

    /// <summary>
    /// The remembered index is set first because setTypeMain picks its tab from it. Without a clan,
    /// opening sends a search for all clans, which is cleared so that it does not count among a
    /// test's own messages.
    /// </summary>
    private void OpenClanTab()
    {
        panel.lastTabIndex[Panel.TYPE_MAIN] = 3;
        panel.setTypeMain();
        ShowSettled();
        Session_ME.gI().clearSendingMessage();
    }

    /// <summary>Fires the row as a confirmed selection does.</summary>
    private void Fire(int row)
    {
        panel.selected = row;
        panel.waitToPerform = 1;
        Tick();
    }

    /// <summary>
    /// Fails on no message and also on a second one of the same command, so a repeated send is
    /// caught; other commands are ignored.
    /// </summary>
    private static byte[] Body(sbyte cmd) => Assert.Single(Sent(), m => m.cmd == cmd).body;

    /// <summary>
    /// Builds a string as the messages carry it: a two-byte length, high byte first, counting UTF-8
    /// bytes and not characters. "Gió" has three letters but four bytes, giving 00 04 47 69 C3 B3.
    /// </summary>
    private static byte[] Utf(string s)
    {
        byte[] b = Encoding.UTF8.GetBytes(s);
        return new[] { (byte)(b.Length >> 8), (byte)b.Length }.Concat(b).ToArray();
    }

    /// <summary>
    /// Joins clan 9 through the server's message rather than by setting fields, so members and
    /// chats are filled by the dispatcher. There are three members: the player with the given role,
    /// An (12) and Bình (13).
    /// </summary>
    private void InClan(int role, params (int id, int playerId, string text)[] chats)
    {
        Pump(Msg(GameFixtures.ClanInfo, GameFixtures.ClanInfoOf(9, "Rồng Đỏ", 4, role,
            new[] { (Me, "Tôi", role), (12, "An", 2), (13, "Bình", 1) }, chats)));
        Session_ME.gI().clearSendingMessage();
    }

    private void Answer(string text) => panel.onChatFromMe(text, "");

    [Fact]
    public void Without_a_clan_the_tab_lists_all_clans_then_the_ones_found_by_name()
    {
        // OpenClanTab would clear the queue, and the search sent on opening is what is checked
        // here.
        panel.lastTabIndex[Panel.TYPE_MAIN] = 3;
        panel.setTypeMain();
        Assert.Equal(Utf(""), Body(GameFixtures.ClanSearch));
        Assert.Equal(1, panel.currentListLength);

        Pump(Msg(GameFixtures.ClanSearch, GameFixtures.ClansFound((1, "Mây", 2, 5), (2, "Gió", 3, 8))));
        ShowSettled();
        Assert.Equal((3, 30), (panel.currentListLength, panel.ITEM_HEIGHT));
        Assert.Equal(new[] { "Mây", "Gió" }, panel.clans.Select(c => c.name));

        Session_ME.gI().clearSendingMessage();
        Fire(0);
        Assert.True(panel.isClanOption);
        Assert.Equal(new[] { Panel.ClanOption.Create, Panel.ClanOption.Find }, panel.clanOptions());
        // The key moves the choice in the unfolded option row from Create (0) to Find (1); firing
        // row 0 again then performs that option.
        Key(24);
        Tick();
        Assert.Equal(1, panel.cSelected);
        Fire(0);
        Assert.True(panel.chatTField.isShow);
        Assert.Equal("Nhập tên bang", panel.chatTField.strChat);
        Answer("Gió");
        Assert.False(panel.chatTField.isShow);
        Assert.Equal(Utf("Gió"), Body(GameFixtures.ClanSearch));

        Pump(Msg(GameFixtures.ClanSearch, GameFixtures.ClansFound()));
        Tick();
        Assert.Equal(1, panel.currentListLength);
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void A_found_clans_menu_asks_to_join_or_opens_its_card_with_its_members()
    {
        OpenClanTab();
        Pump(Msg(GameFixtures.ClanSearch, GameFixtures.ClansFound((5, "Mây", 2, 5))));
        Tick();
        Fire(1);
        var menu = GameCanvas.menu.menuItems.a.Cast<Command>().ToList();
        Assert.Equal(2, menu.Count);
        menu[0].performAction();
        // Kind 2 asks to join, followed by clan id 5 as four bytes, high byte first.
        Assert.Equal(new byte[] { 2, 0, 0, 0, 5 }, Body(GameFixtures.ClanMessage));
        Session_ME.gI().clearSendingMessage();
        menu[1].performAction();
        Assert.Equal(new byte[] { 0, 0, 0, 5 }, Body(GameFixtures.ClanMembers));

        // The member list is given only the clan's id, so the name on the card has to come from
        // the clan found by the search.
        Pump(Msg(GameFixtures.ClanMembers, GameFixtures.ClanMemberListOf(5, (30, "Cường", 0), (31, "Dũng", 2))));
        Assert.Equal(Panel.TYPE_CLANS, panel.type);
        Assert.Equal("Mây", panel.currClan.name);
        Assert.Equal(new[] { "Cường", "Dũng" }, panel.member.a.Cast<Member>().Select(m => m.name));
        Assert.True(panel.isShow);
    }

    [Fact]
    public void Another_clans_members_keep_the_panel_closed_while_the_character_window_is_open()
    {
        // The window is a shared instance, so the finally block must close it or later tests would
        // find it open. The members are still taken in; only showing the panel is held back.
        var window = Game.CharacterWindow.Bag.gI();
        window.IsShow = true;
        try
        {
            Pump(Msg(GameFixtures.ClanMembers, GameFixtures.ClanMemberListOf(5, (30, "Cường", 0))));
            Assert.False(panel.isShow);
            Assert.Equal(new[] { "Cường" }, panel.member.a.Cast<Member>().Select(m => m.name));
        }
        finally { window.IsShow = false; }
    }

    [Fact]
    public void The_clan_message_fills_the_clan_its_members_and_messages_and_new_messages_lengthen_the_shown_tab()
    {
        OpenClanTab();
        InClan(0, (1, 12, "chào"), (2, 13, "hẹn"));
        Char me = Char.myCharz();
        Assert.Equal((9, "Rồng Đỏ", 4, (sbyte)0), (me.clan.ID, me.clan.name, me.clan.imgID, me.role));
        Assert.Equal(new[] { Me, 12, 13 }, panel.myMember.a.Cast<Member>().Select(m => m.ID));
        Assert.Equal(new[] { 1, 2 }, ClanMessage.vMessage.a.Cast<ClanMessage>().Select(m => m.id));
        Assert.Equal(3, panel.currentListLength);

        Pump(Msg(GameFixtures.ClanMessage, GameFixtures.ClanChat(3, 12, "An", "mới")));
        Tick();
        Assert.Equal(4, panel.currentListLength);
        // A new message goes in at the front, so row 1 now belongs to message 3.
        Assert.Equal(3, ((ClanMessage)ClanMessage.vMessage.elementAt(0)).id);

        Pump(Msg(GameFixtures.ClanInfo, GameFixtures.ClanLeft()));
        Assert.Null(me.clan);
        Assert.Equal(0, panel.myMember.size());
        Assert.Equal(0, ClanMessage.vMessage.size());
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void A_leaders_options_chat_view_members_and_manage_them()
    {
        OpenClanTab();
        InClan(0);
        // The first fire of row 0 unfolds the options and the next performs the one at cSelected.
        // Performing one folds them again, so each round below starts with another Fire(0).
        Fire(0);
        Assert.Equal(5, panel.clanOptions().Length);
        Fire(0);   // chat
        Assert.Equal("Chat bang", panel.chatTField.strChat);
        Answer(" xin chào ");
        // Kind 0 is a chat. The spaces around the answer are trimmed, leaving 9 bytes (à takes
        // two), so the body starts 00 00 09.
        Assert.Equal(new byte[] { 0 }.Concat(Utf("xin chào")), Body(GameFixtures.ClanMessage));
        Session_ME.gI().clearSendingMessage();

        Fire(0);
        panel.cSelected = 1;   // members
        Fire(0);
        Assert.True(panel.isViewMember);
        Assert.Equal(new byte[] { 0, 0, 0, 9 }, Body(GameFixtures.ClanMembers));
        // Clan 9 is the player's own, so its members are listed in the main tab; for another clan
        // the same message switches the panel to TYPE_CLANS.
        Pump(Msg(GameFixtures.ClanMembers, GameFixtures.ClanMemberListOf(9, (Me, "Tôi", 0), (12, "An", 2))));
        Tick();
        Assert.Equal(Panel.TYPE_MAIN, panel.type);
        Assert.Equal(3, panel.currentListLength);

        Session_ME.gI().clearSendingMessage();
        Fire(1);   // the player's own row offers nothing
        Assert.False(GameCanvas.menu.showMenu);
        Fire(2);
        var menu = GameCanvas.menu.menuItems.a.Cast<Command>().ToList();
        menu[0].performAction();   // make deputy
        menu[1].performAction();   // expel
        // Two messages of one command are expected, so Body cannot be used. Each holds the
        // member's id in four bytes, then 1 for deputy or 0xFF, which is -1 as a signed byte, to
        // expel.
        var sent = Sent().Where(m => m.cmd == -56).Select(m => m.body).ToList();
        Assert.Equal(new[] { new byte[] { 0, 0, 0, 12, 1 }, new byte[] { 0, 0, 0, 12, 0xFF } }, sent);
    }

    [Fact]
    public void Message_rows_offer_beans_to_give_and_join_requests_to_answer()
    {
        OpenClanTab();
        InClan(1);
        Pump(Msg(GameFixtures.ClanMessage, GameFixtures.ClanBeanRequest(40, 12, "An", 1, 5)),
            Msg(GameFixtures.ClanMessage, GameFixtures.ClanJoinRequest(41, 50, "Khách", options: new[] { "Nhận", "Từ chối" })));
        Tick();
        Fire(2);   // the bean request, under the join request
        var give = Assert.Single(GameCanvas.menu.menuItems.a.Cast<Command>());
        Assert.Equal("Cho đậu", give.caption);
        give.performAction();
        Assert.Equal(new byte[] { 0, 0, 0, 40 }, Body(-54));

        GameCanvas.menu.showMenu = false;   // the menu closes as its command is chosen
        Fire(1);
        var answers = GameCanvas.menu.menuItems.a.Cast<Command>().ToList();
        Assert.Equal(new[] { "Nhận", "Từ chối" }, answers.Select(c => c.caption));
        answers[1].performAction();
        // Message id 41, then the index of the chosen option counted from 0.
        Assert.Equal(new byte[] { 0, 0, 0, 41, 1 }, Body(-49));
    }

    [Fact]
    public void The_emblem_option_asks_for_the_list_and_the_chooser_it_opens_changes_the_emblem()
    {
        OpenClanTab();
        InClan(0);
        Fire(0);
        panel.cSelected = 3;   // emblem
        Fire(0);
        Assert.Equal(new byte[] { 3 }, Body(GameFixtures.ClanCreateInfo));
        Session_ME.gI().clearSendingMessage();

        // The answer repeats the kind of the request: 3 opens the chooser to change an emblem, 1
        // to create a clan.
        Pump(Msg(GameFixtures.ClanCreateInfo, GameFixtures.ClanEmblems(3, (5, "Rồng", 100, 0), (6, "Mây", 0, 9))));
        Assert.True(panel.tabIcon.isShow);
        Assert.Equal(2, panel.tabIcon.nItem);
        // A position, not an id: position 1 holds emblem 6. The body is then kind 4, the emblem,
        // and two zero bytes where the create message has its name.
        panel.tabIcon.lastSelect = 1;
        panel.tabIcon.perform(TabClanIcon.ActionSelect, null);
        Assert.Equal(new byte[] { 4, 6, 0, 0 }, Body(GameFixtures.ClanCreateInfo));
    }

    [Fact]
    public void Creating_a_clan_asks_for_the_emblems_first_and_the_chooser_then_creates_it_by_name()
    {
        OpenClanTab();
        Fire(0);
        Fire(0);   // create
        Assert.Equal("Nhập tên bang muốn lập", panel.chatTField.strChat);
        Answer("");
        Assert.DoesNotContain(Sent(), m => m.cmd == GameFixtures.ClanCreateInfo);

        Fire(0);
        Fire(0);
        Answer("Rồng Lửa");
        // Only the kind goes out. The client holds the name until an emblem is chosen, and the
        // chooser stays shut until the server's list arrives.
        Assert.Equal(new byte[] { 1 }, Body(GameFixtures.ClanCreateInfo));
        Assert.False(panel.tabIcon.isShow);
        Session_ME.gI().clearSendingMessage();

        Pump(Msg(GameFixtures.ClanCreateInfo, GameFixtures.ClanEmblems(1, (5, "Rồng", 100, 0))));
        Assert.True(panel.tabIcon.isShow);
        Assert.Equal("Rồng Lửa", panel.tabIcon.text);
        panel.tabIcon.lastSelect = 0;
        panel.tabIcon.perform(TabClanIcon.ActionSelect, null);
        Assert.Equal(new byte[] { 2, 5 }.Concat(Utf("Rồng Lửa")), Body(GameFixtures.ClanCreateInfo));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tab_draws_a_30_pixel_row_for_the_clan_and_each_message_or_member_below_it(bool members)
    {
        OpenClanTab();
        InClan(0, (1, 12, "chào"), (2, 13, "hẹn"), (3, 12, "đi"), (4, 13, "về"));
        panel.isViewMember = members;
        panel.selected = 1;
        Tick();
        int rows = members ? 4 : 5;
        Assert.Equal(rows, panel.currentListLength);
        var trace = DrawingFixture.Paint(() => panel.paint(new mGraphics()));
        int x = panel.xScroll, y = panel.yScroll, w = panel.wScroll - 1;
        // Rows are 30 apart but drawn 29 high, leaving a 1 pixel gap; selected row 1 starts at y +
        // 30.
        Assert.Equal(new Eng.Gui.Rect(x, y + 30, w, 29), Assert.Single(DialogRig.Quads(trace, DialogRig.Fill(Panel.COLOR_ROW_SELECTED))).Bounds);
        var plain = DialogRig.Quads(trace, DialogRig.Fill(Panel.COLOR_ROW)).Where(q => q.Bounds.W == w && q.Bounds.H == 29).Select(q => q.Bounds.Y);
        // Comparing in sequence also checks that rows are drawn from top to bottom. With members
        // shown, the plain rows lie at y, y + 60 and y + 90.
        Assert.Equal(Enumerable.Range(0, rows).Where(i => i != 1).Select(i => (float)(y + 30 * i)), plain);
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void Member_changes_add_replace_and_remove_and_an_unlisted_change_is_logged()
    {
        OpenClanTab();
        InClan(2);
        // Starting from 77, 12 and 13, kind 0 appends 20, kind 2 replaces the player's entry in
        // place and updates the role, and the removal takes out 12: 3 + 1 - 1 = 3 members.
        Pump(Msg(GameFixtures.ClanUpdate, GameFixtures.ClanMemberChange(0, 20, "Mới")),
            Msg(GameFixtures.ClanUpdate, GameFixtures.ClanMemberChange(2, Me, "Tôi", 1)),
            Msg(GameFixtures.ClanUpdate, GameFixtures.ClanMemberRemoved(12)));
        Assert.Equal(new[] { Me, 13, 20 }, panel.myMember.a.Cast<Member>().Select(m => m.ID));
        Assert.Equal((sbyte)1, Char.myCharz().role);
        Assert.Equal(3, Char.myCharz().clan.currMember);
        Assert.Equal(0, ErrorCount());

        // A change for the unlisted id 99 must be logged and not turned into an addition, so the
        // count stays at 3.
        Pump(Msg(GameFixtures.ClanUpdate, GameFixtures.ClanMemberChange(2, 99, "Lạ")), Msg(GameFixtures.ClanUpdate, new byte[] { 7 }));
        Assert.Contains(errors, e => e.Contains("member 99"));
        Assert.Contains(errors, e => e.Contains("-52 of unknown kind 7"));
        Assert.Equal(3, panel.myMember.size());
    }
}
