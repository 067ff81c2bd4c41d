/*
 * Follows the item combine from the server's opening message to its result, with the list on a
 * second panel or as a tab of the only one. A test pumps the opening, fires rows with Fire, picks
 * a command with Choose and compares the bytes sent. The choice is kept in the main panel's
 * vItemCombine; the client changes it as it sends, and the server's answer then replaces it. A
 * result starts an animation that runs on ticks and empties the choice when it ends.
 */
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>
/// The combine: opened by the server's message beside the bag (wide screen) or with the bag as its second tab
/// (narrow), items put in and taken out with the combine command, the server's view of the choice, the result
/// animation that holds the input, refused messages, and the focus passing between the two panels.
/// </summary>
[Collection("Dispatch")]
public sealed class PanelCombineTests : PanelTestBase
{
    private const string Rules = "Nâng cấp trang bị\nCần 1 trang bị và đá";

    /// <summary>
    /// Slot i holds template 400 + i with icon 60 + i, so an id or icon seen later tells the slot:
    /// 402 and 62 both mean slot 2.
    /// </summary>
    public PanelCombineTests()
    {
        ItemViews();
        Char me = Char.myCharz();
        me.arrItemBody = new Item[0];
        me.arrItemBag = Enumerable.Range(0, 4).Select(i => new Item
        {
            template = new ItemTemplate { id = (short)(400 + i), type = 0, gender = 3, name = "Đồ " + i, description = "", iconID = (short)(60 + i) },
            quantity = 1, indexUI = i,
        }).ToArray();
        me.arrItemBag[3] = null;   // an empty place
    }

    private static Message CombineMsg(byte[] body) => Msg(GameFixtures.Combine, body);

    /// <summary>
    /// Joins captions and action ids into one text, so a single comparison also fails on an extra
    /// or missing command.
    /// </summary>
    private static string Cmds() => string.Join(" | ", GameCanvas.menu.menuItems.a.Cast<Command>().Select(c => c.caption + " " + c.idAction));

    /// <summary>Fires a row of the given panel as its deferred fire does.</summary>
    private static void Fire(Panel p, int row)
    {
        // The menu is shared and may still hold the last row's commands. Emptying it first ensures
        // that Cmds reads only this row's, and that a row offering nothing is seen as empty.
        GameCanvas.menu.menuItems?.removeAllElements();
        GameCanvas.menu.showMenu = false;
        p.selected = row;
        p.waitToPerform = 1;
        p.update();
    }

    /// <summary>
    /// Reads the main panel even when the list is shown on the second, because the one choice is
    /// kept there.
    /// </summary>
    private static List<Item> Chosen() => GameCanvas.panel.vItemCombine.a.Cast<Item>().ToList();

    [Fact]
    public void On_a_wide_screen_the_bag_offers_the_combine_and_the_list_beside_it_takes_items_back_out()
    {
        Pump(CombineMsg(GameFixtures.CombineOpen("Nâng cấp", "Cần 1 trang bị\nvà 1 viên đá")));
        Panel? list = GameCanvas.panel2;
        Assert.NotNull(list);
        Assert.Equal((Panel.TYPE_BODY, 0, true), (panel.type, panel.position, panel.isShow));
        Assert.Equal((Panel.TYPE_COMBINE, 1, true), (list.type, list.position, list.isShow));
        Assert.Single(list.currentTabName);                    // no bag tab on the list beside the bag
        Assert.Equal(mResources.UPGRADE, list.viewTitle(out _));
        Assert.Equal(("Nâng cấp", 2), (panel.combineName, panel.combineInfo.Length));
        Assert.Equal(0, list.currentListLength);

        Tick(25);
        Fire(panel, 2);                                       // row 0 is the page row: bag slot 1
        Assert.Equal(mResources.use_for_combine + " " + Panel.ACTION_COMBINE, Cmds());
        Session_ME.gI().clearSendingMessage();
        Choose(panel, 0);
        var put = Assert.Single(Sent());
        // Kind 1, a count of 1, then slot 1.
        Assert.Equal((Cmd.COMBINNE, "010101"), (put.cmd, Convert.ToHexString(put.body)));

        // Slot 1 was already put in when the command was chosen. The answer replaces the choice
        // instead of adding to it, so the result is 401 and 402, not 401 twice.
        Pump(CombineMsg(GameFixtures.CombineChoice("Tỉ lệ: 50%\nGiá: 10.000 vàng", 1, 2)));
        Assert.Equal(new[] { 401, 402 }, Chosen().Select(i => (int)i.template.id));
        Assert.Equal((2, 2), (list.currentListLength, panel.combineInfo.Length));

        Fire(list, 0);
        Assert.Equal(mResources.GETOUT + " " + Panel.ACTION_COMBINE_OUT, Cmds());
        Assert.NotNull(list.cp);
        Session_ME.gI().clearSendingMessage();
        Choose(list, 0);
        var back = Assert.Single(Sent());
        Assert.Equal((Cmd.COMBINNE, "010102"), (back.cmd, Convert.ToHexString(back.body)));   // the rest of the choice
        // No answer has been pumped since: the client takes the item out itself as it sends.
        Assert.Equal(new[] { 402 }, Chosen().Select(i => (int)i.template.id));
        Assert.Equal(1, list.currentListLength);
        Assert.Equal(0, ErrorCount());

        // closing the bag drops the list beside it; the slide-out forgets the choice
        panel.hide();
        Assert.Null(GameCanvas.panel2);
        RunUntilHidden();
        Assert.Empty(Chosen());
    }

    [Fact]
    public void On_a_narrow_screen_the_combine_has_the_bag_as_its_second_tab()
    {
        // Must be set before the opening message, since opening decides between a second panel and
        // a bag tab.
        GameCanvas.w = 300;
        Pump(CombineMsg(GameFixtures.CombineOpen("Nâng cấp", Rules)));
        Assert.Null(GameCanvas.panel2);
        Assert.Equal((Panel.TYPE_COMBINE, 2), (panel.type, panel.currentTabName.Length));
        Assert.Null(panel.viewTitle(out _));                   // tabs, not a title, without a second panel
        Tick(25);

        Key(Main.isPC ? 24 : 6);
        Tick();
        Assert.Equal((1, 5), (panel.currentTabIndex, panel.currentListLength));   // the page row and the four places
        Fire(panel, 1);
        Assert.Equal(mResources.use_for_combine + " " + Panel.ACTION_COMBINE, Cmds());
        Session_ME.gI().clearSendingMessage();
        Choose(panel, 0);
        Assert.Equal("010100", Convert.ToHexString(Assert.Single(Sent()).body));
        // The server has not answered, so the item counts as chosen only because the client added
        // it itself.
        Fire(panel, 1);                                       // already chosen: only its detail
        Assert.Empty(GameCanvas.menu.menuItems.a);
        Assert.NotNull(panel.cp);
        Fire(panel, 4);                                       // the empty place
        Assert.Null(panel.cp);

        Key(Main.isPC ? 23 : 4);                               // the bag's side keys page it: one page, stays
        Tick();
        Assert.Equal(1, panel.currentTabIndex);
        // The index is set by hand, so setTabCombine has to be called to build the rows from the
        // one item put in.
        panel.currentTabIndex = 0;
        panel.setTabCombine();
        Assert.Equal(1, panel.currentListLength);
    }

    [Theory]
    [InlineData(true, "Nâng cấp thành công")]
    [InlineData(false, "Nâng cấp thất bại")]
    public void The_result_runs_its_animation_holding_the_input_then_leaves_its_line_and_an_empty_choice(bool success, string line)
    {
        // The opening must come first, as a result without an open combine is refused. Slots 0 and
        // 2 lead to the icons 60 and 62 below.
        Pump(CombineMsg(GameFixtures.CombineOpen("Nâng cấp", Rules)), CombineMsg(GameFixtures.CombineChoice("", 0, 2)));
        Tick(25);
        Pump(CombineMsg(GameFixtures.CombineResult(success, 99, line)));
        // combineSuccess is 1 or 0 while the animation runs and -1 when there is none.
        Assert.Equal(((sbyte)(success ? 1 : 0), false), (panel.combineSuccess, panel.isDoneCombine));
        Assert.Equal(new short[] { 60, 62 }, panel.combineIcons);

        Key(13);                                              // the close key is not taken while it runs
        Tick();
        Assert.True(panel.isShow);
        Assert.False(panel.isClose);
        // Drops the ignored key, which could otherwise still be pending when the animation ends
        // and close the panel then.
        GameCanvas.clearKeyPressed();
        Tick(Panel.COMBINE_EFF_TICKS);
        Assert.Equal(((sbyte)-1, true), (panel.combineSuccess, panel.isDoneCombine));
        Assert.Empty(Chosen());
        // Without a second panel this would be null and fail, so it also checks that the list
        // beside the bag is still there.
        Assert.Equal(0, GameCanvas.panel2?.currentListLength);
        Assert.Equal(line, Game.Tests.Mod.ModRig.Notices().Last());
        Key(13);
        Tick();
        Assert.True(panel.isClose);
    }

    /// <summary>
    /// Each body fails for its own reason, such as slot 9 in a bag of four or the null slot 3;
    /// [..3] cuts a body to its first three bytes. The text is the failure message if no error is
    /// logged.
    /// </summary>
    public static TheoryData<string, byte[]> BadMessages => new()
    {
        { "a slot past the bag", GameFixtures.CombineChoice("", 0, 9) },
        { "an empty place", GameFixtures.CombineChoice("", 3) },
        { "short of its slots", GameFixtures.CombineChoice("", 0, 1)[..3] },
        { "bytes past the lines", GameFixtures.CombineChoice("x", 0).Concat(new byte[] { 1 }).ToArray() },
        { "a kind nobody knows", new byte[] { 7, 0 } },
        { "a short result", GameFixtures.CombineResult(true, 5, "ok")[..3] },
    };

    [Theory]
    [MemberData(nameof(BadMessages))]
    public void A_combine_message_that_does_not_read_whole_is_logged_and_the_choice_and_its_lines_are_kept(string why, byte[] body)
    {
        // A valid choice of slot 2 with one line comes first, so that a bad body applied halfway
        // would show as a changed item or text.
        Pump(CombineMsg(GameFixtures.CombineOpen("Nâng cấp", Rules)), CombineMsg(GameFixtures.CombineChoice("Tỉ lệ 50%", 2)));
        Pump(CombineMsg(body));
        Assert.True(ErrorCount() >= 1, why);
        Assert.Equal(new[] { 402 }, Chosen().Select(i => (int)i.template.id));
        Assert.Equal(new[] { "Tỉ lệ 50%" }, panel.combineInfo);
        Assert.Equal(((sbyte)-1, true), (panel.combineSuccess, panel.isDoneCombine));
        Assert.Equal(1, GameCanvas.panel2?.currentListLength);
    }

    [Fact]
    public void A_result_while_no_combine_is_open_is_logged_and_starts_nothing()
    {
        // The body itself is whole; it is refused because no combine was opened.
        Pump(CombineMsg(GameFixtures.CombineResult(true, 5, "ok")));
        Assert.Equal(1, ErrorCount());
        Assert.Equal(((sbyte)-1, true), (panel.combineSuccess, panel.isDoneCombine));
    }

    [Fact]
    public void Over_the_game_server_double_the_choice_goes_out_as_the_combine_command_and_the_answers_come_back_into_the_view()
    {
        using var server = new GameServerDouble();
        ServerConnection conn = server.ConnectKeyed(9, 2, 7);

        conn.Send(GameFixtures.Combine, GameFixtures.CombineOpen("Nâng cấp", Rules));
        // The bytes come over a connection here and not from Pump, so the session's update is
        // passed in to dispatch them during the wait.
        Wait.Until(() => GameCanvas.panel2?.type == Panel.TYPE_COMBINE, "the combine view", () => Session_ME.gI().update());
        Tick(25);
        Fire(panel, 1);
        Choose(panel, 0);
        ClientFrame put = conn.ReadFrame();
        Assert.Equal((Cmd.COMBINNE, "010100"), (put.Command, Convert.ToHexString(put.Body)));

        conn.Send(GameFixtures.Combine, GameFixtures.CombineChoice("Thêm 1 viên đá", 0, 1));
        Wait.Until(() => Chosen().Count == 2, "the two chosen items", () => Session_ME.gI().update());
        Assert.Equal(2, GameCanvas.panel2?.currentListLength);
        conn.Send(GameFixtures.Combine, GameFixtures.CombineResult(true, 61, "Thành công"));
        // Nothing ticks the panel during this wait, so the animation does not run out and the
        // value 1 stays to be seen.
        Wait.Until(() => panel.combineSuccess == 1, "the combine's success", () => Session_ME.gI().update());
        Assert.Equal(0, ErrorCount());
    }

    // ---- the focus between the two panels ----

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_right_key_past_the_last_tab_passes_the_focus_to_the_second_panel_and_its_left_key_takes_it_back(bool second)
    {
        // Two skill groups with two names give two tabs, so one step to the right is left before
        // the last tab. They must be in place before setTypeSpeacialSkill builds the tabs.
        Char.myCharz().infoSpeacialSkill = new[] { new[] { "a" }, new[] { "b", "c" } };
        Char.myCharz().imgSpeacialSkill = new[] { new short[] { 1 }, new short[] { 2, 3 } };
        panel.speacialTabName = new[] { new[] { "Một", "" }, new[] { "Hai", "" } };
        panel.setTypeSpeacialSkill();
        ShowSettled();
        Panel? beside = null;
        if (second)
        {
            beside = new Panel { type = Panel.TYPE_COMBINE };
            beside.tabName[Panel.TYPE_COMBINE] = new[] { mResources.combine };
            beside.setType(1);
            beside.setTabCombine();
            GameCanvas.panel2 = beside;
            beside.show();
        }
        GameCanvas.isFocusPanel2 = false;
        Key(Main.isPC ? 24 : 6);
        Tick();
        Assert.Equal((1, false), (panel.currentTabIndex, GameCanvas.isFocusPanel2));
        Key(Main.isPC ? 24 : 6);
        Tick();
        // Past tab 1 there is no further tab: with a second panel the focus moves over and the tab
        // stays 1; without one the tabs wrap round to 0.
        Assert.Equal(second ? (1, true) : (0, false), (panel.currentTabIndex, GameCanvas.isFocusPanel2));
        if (!second) return;

        // The second panel gets updates of its own to settle before it is asked to take the key.
        for (int i = 0; i < 25; i++) beside!.update();
        Key(Main.isPC ? 23 : 4);
        // The key is handled by the second panel alone, so the check below shows that giving back
        // the focus does not page the main one.
        beside!.updateKey();
        Assert.False(GameCanvas.isFocusPanel2);
        Assert.Equal(1, panel.currentTabIndex);                // the main panel stays where it was
    }
}
