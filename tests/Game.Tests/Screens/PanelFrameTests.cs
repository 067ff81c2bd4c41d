/*
 * Drives the game's side panel with ticks, keys, pointer events and server messages, then checks
 * its layout, its current view and what it sends. The left frame slides as cmx moves towards
 * cmtoX, where 0 is fully in and wScroll is fully out. A hide is refused in the first twenty ticks
 * after a show, so tests that close the panel first wait with Tick(25) or ShowSettled. A tapped
 * row fires after a countdown in waitToPerform, and choices such as a zone are sent only once the
 * slide out ends, hence the usual order: open, wait, tap, Tick(10), RunUntilHidden, check.
 */
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Game.World;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>The panel frame: layout, showing and hiding with its timings, the slide, the list input and the deferred fire.</summary>
[Collection("Dispatch")]
public sealed class PanelFrameTests : PanelTestBase
{
    [Fact]
    public void The_left_frame_lies_along_the_left_edge_and_starts_pushed_out_by_almost_its_width()
    {
        MapList(3);
        panel.type = Panel.TYPE_ZONE;
        panel.setType(0);
        Assert.Equal((0, 0, 176, 300, 0), (panel.X, panel.Y, panel.W, panel.H, panel.position));
        Assert.Equal((2, 80, 172, 204), (panel.xScroll, panel.yScroll, panel.wScroll, panel.hScroll));
        // cmx starts at 172, the width of the list rather than the 176 of the frame, so four
        // pixels separate the pushed-out position from a full frame width.
        Assert.Equal((172, 0), (panel.cmx, panel.cmtoX));
        // one tab: the tab width grows by 5 and the tab is centred over the list
        Assert.Equal(176 / 5 - 1 + 5, panel.TAB_W);
        // With integer division TAB_W is 35 - 1 + 5 = 39, so the single tab starts at 2 + 86 - 19
        // = 69.
        Assert.Equal(2 + 172 / 2 - panel.TAB_W / 2, panel.startTabPos);
        Assert.All(panel.lastSelect, v => Assert.Equal(-1, v));

        // Type 1 lays the same panel along the right edge of a canvas 400 wide: the list starts at
        // 228 and the frame at 226. Here the resting cmtoX is 224, not 0, and cmx starts at -576.
        panel.setType(1);
        Assert.Equal((400 - 172, 400 - 172 - 2), (panel.xScroll, panel.X));
        Assert.Equal((400 - 176, -(400 + 176)), (panel.cmtoX, panel.cmx));
    }

    [Fact]
    public void A_view_comes_back_on_its_remembered_tab_kept_inside_its_tabs()
    {
        panel.type = Panel.TYPE_BOX;
        panel.lastTabIndex[Panel.TYPE_BOX] = 1;
        panel.setType(0);
        Assert.Equal(1, panel.currentTabIndex);
        // An index past the last tab is pulled back to that tab instead of resetting to the first:
        // 7 becomes 1, the second of the box's two tabs.
        panel.lastTabIndex[Panel.TYPE_BOX] = 7;
        panel.setType(0);
        Assert.Equal(1, panel.currentTabIndex);
    }

    [Fact]
    public void The_frame_slides_in_by_the_eased_step_and_snaps_within_nine_pixels()
    {
        panel.setTypeMain();
        panel.show();
        var seen = new List<int>();
        // The accumulator is four times the remaining distance plus the carried remainder, and the
        // step is an eighth of it rounded down. On the third tick -172 + 8 = -164 gives -21, so 43
        // becomes 22. On the fifth, -48 + 4 = -44 gives -6, and the 6 pixels left are snapped to 0
        // in the same tick.
        for (int i = 0; i < 6; i++)
        {
            Tick();
            seen.Add(panel.cmx);
        }
        // 172 -> accumulator -688: -86; then -344: -43 (remainder 8); -164: -21 (12); -76: -10 (4); 6 left: snapped
        Assert.Equal(new[] { 86, 43, 22, 12, 0, 0 }, seen);
    }

    [Theory]
    [InlineData(19, true)]
    [InlineData(20, false)]
    [InlineData(40, false)]
    public void A_hide_in_the_first_twenty_ticks_after_show_is_refused_later_one_slides_out(int ticks, bool refused)
    {
        panel.setTypeMain();
        panel.show();
        Tick(ticks);
        panel.hide();
        // Three more ticks take the 19-tick case past the limit of twenty. The panel staying open
        // with its target at 0 shows that a refused hide is dropped, not put off until it would be
        // allowed.
        Tick(3);
        if (refused)
        {
            Assert.True(panel.isShow);
            Assert.Equal(0, panel.cmtoX);
            return;
        }
        Assert.Equal(panel.wScroll, panel.cmtoX);
        RunUntilHidden();
    }

    [Fact]
    public void Hide_now_hides_at_once_and_keeps_the_slide()
    {
        panel.setTypeAccount();
        panel.show();
        // Two ticks stop the panel part of the way in, so an unchanged cmx can be told from a
        // slide that was finished or reset. The account view would go back to the main view on a
        // plain hide; keeping its type shows that hideNow skips that return as well.
        Tick(2);
        int cmx = panel.cmx;
        panel.hideNow();
        Assert.False(panel.isShow);
        Assert.Equal(Panel.TYPE_ACCOUNT, panel.type);
        Assert.Equal((cmx, 0), (panel.cmx, panel.cmtoX));
    }

    /// <summary>
    /// Pairs a view with the view that hide returns to; -1 marks a view without a parent, which
    /// slides out instead. Returns go up one level at a time: the notice text goes to the notice
    /// list, and only a further hide from there reaches the main view.
    /// </summary>
    public static TheoryData<int, int> ReturnTable => new()
    {
        { Panel.TYPE_MAP, Panel.TYPE_MAIN }, { Panel.TYPE_FLAG, Panel.TYPE_MAIN }, { Panel.TYPE_OPTION, Panel.TYPE_MAIN },
        { Panel.TYPE_ACCOUNT, Panel.TYPE_MAIN }, { Panel.TYPE_PET_MAIN, Panel.TYPE_MAIN }, { Panel.TYPE_MODFUNC, Panel.TYPE_MAIN },
        { Panel.TYPE_PLAYERINFO, Panel.TYPE_MAIN }, { Panel.TYPE_PET2_MAIN, Panel.TYPE_MAIN }, { Panel.TYPE_GAMEINFO, Panel.TYPE_MAIN },
        { Panel.TYPE_MESS, Panel.TYPE_ACCOUNT }, { Panel.TYPE_FRIEND, Panel.TYPE_ACCOUNT }, { Panel.TYPE_ENEMY, Panel.TYPE_ACCOUNT },
        { Panel.TYPE_ZONE, Panel.TYPE_MAIN }, { Panel.TYPE_MAPTRANS, Panel.TYPE_MAIN }, { Panel.TYPE_GAMEINFOSUB, Panel.TYPE_GAMEINFO },
        { Panel.TYPE_MAIN, -1 }, { Panel.TYPE_SHOP, -1 }, { Panel.TYPE_BOX, -1 }, { Panel.PLAYER_MENU, -1 },
        { Panel.TYPE_TOP, -1 }, { Panel.TYPE_AUTO, -1 },
    };

    [Theory]
    [MemberData(nameof(ReturnTable))]
    public void Hide_returns_a_sub_view_to_its_parent_without_a_slide_and_closes_the_others(int view, int parent)
    {
        panel.type = view;
        panel.setType(0);
        // Without settling, the hide below would fall into the refused first twenty ticks and both
        // branches would fail.
        ShowSettled();
        panel.hide();
        if (parent == -1)
        {
            // hide only raises isClose; the target of the slide moves to wScroll on the next tick,
            // so a tick has to run before cmtoX is checked.
            Assert.True(panel.isClose);
            Tick();
            Assert.Equal(panel.wScroll, panel.cmtoX);
            RunUntilHidden();
            return;
        }
        Assert.False(panel.isClose);
        Assert.Equal(parent, panel.type);
        // A slide would have moved cmx within these ticks, so a pair still at (0, 0) proves that
        // the parent view replaced the child in place.
        Tick(3);
        Assert.True(panel.isShow);
        Assert.Equal((0, 0), (panel.cmx, panel.cmtoX));
    }

    [Theory]
    [InlineData(Panel.TYPE_ZONE)]
    [InlineData(Panel.TYPE_MAPTRANS)]
    public void The_zone_and_map_lists_close_after_a_choice(int view)
    {
        MapList(4);
        Zones((0, 3, 10), (1, 10, 10), (2, 0, 10));
        panel.type = view;
        panel.setType(0);
        panel.setList(3, 29);
        ShowSettled();
        // Stands for a choice already made. Both views return to the main view on a plain hide, as
        // ReturnTable lists; with this flag set the same hide closes the panel and leaves the type
        // alone.
        panel.isChangeZone = true;
        panel.hide();
        Assert.Equal(view, panel.type);
        Assert.True(panel.isClose);
    }

    [Fact]
    public void A_zone_request_goes_out_when_the_slide_out_ends_for_a_living_character_only()
    {
        Zones((0, 3, 10), (1, 10, 10), (2, 0, 10));
        Assert.True(panel.isShow);
        Assert.Equal(Panel.TYPE_ZONE, panel.type);
        Tick(25);
        TapRow(2);
        Tick(10);
        // The tap has fired and only raised the flag. The request is held back until the panel is
        // fully out, which is why nothing has been sent at this point.
        Assert.True(panel.isChangeZone);
        Assert.Equal(0, SentCount(Cmd.ZONE_CHANGE));
        RunUntilHidden();
        var sent = Sent().Where(s => s.cmd == Cmd.ZONE_CHANGE).ToList();
        Assert.Single(sent);
        Assert.Equal(new byte[] { 2 }, sent[0].body);

        // the same choice for a dead character sends nothing
        Zones((0, 3, 10), (1, 10, 10), (2, 0, 10));
        Tick(25);
        TapRow(1);
        Tick(10);
        // The character dies after the choice, while the panel is closing, so this checks that the
        // state is read when the slide ends and not when the row is tapped. The single message
        // counted below is the one from the first half.
        Char.myCharz().statusMe = 14;
        RunUntilHidden();
        Assert.Single(Sent(), s => s.cmd == Cmd.ZONE_CHANGE);
    }

    [Fact]
    public void A_zone_chosen_while_a_hide_is_still_refused_waits_for_it_and_goes_out_once()
    {
        Zones((0, 3, 10), (1, 10, 10), (2, 0, 10));
        // One tick after opening, the tap fires well inside the twenty refused ticks. The choice
        // is therefore not flagged yet, and the panel stays open until the hide is accepted.
        Tick();
        TapRow(2);
        Tick(10);
        Assert.True(panel.isShow);
        Assert.False(panel.isChangeZone);
        RunUntilHidden();
        Assert.Single(Sent(), s => s.cmd == Cmd.ZONE_CHANGE);

        // a later plain close of the zone view sends nothing more
        Zones((0, 3, 10));
        Tick(25);
        // The first hide only returns from the zones to the main view, so a second is needed to
        // slide out. The count staying at one shows that the earlier choice was used up and is not
        // sent again.
        panel.hide();
        Assert.Equal(Panel.TYPE_MAIN, panel.type);
        panel.hide();
        RunUntilHidden();
        Assert.Single(Sent(), s => s.cmd == Cmd.ZONE_CHANGE);
    }

    [Fact]
    public void A_map_transport_choice_sends_the_chosen_row_when_the_slide_out_ends()
    {
        // The body is a row count followed by two strings for each row, so six strings make three
        // rows. The count must match, or the reader runs past the strings or leaves some over.
        Pump(Msg(-91, new TestKit.GameServer.Payload().Byte(3).Utf("Làng Aru").Utf("Trái Đất").Utf("Đồi hoa cúc").Utf("Trái Đất")
            .Utf("Vách núi").Utf("Namếc").ToArray()));
        Assert.True(panel.isShow);
        // A cmx of 0 straight after the message means the view opens already in place, without a
        // slide in. The wait that follows is still needed to get past the refused hides.
        Assert.Equal((Panel.TYPE_MAPTRANS, 3, 0), (panel.type, panel.currentListLength, panel.cmx));
        Tick(25);
        TapRow(1);
        Tick(10);
        RunUntilHidden();
        var sent = Sent().Where(s => s.cmd == Cmd.MAP_TRASPORT).ToList();
        Assert.Single(sent);
        // The body is the index of the tapped row alone; neither of the row's strings is sent
        // back.
        Assert.Equal(new byte[] { 1 }, sent[0].body);
    }

    [Fact]
    public void A_player_menu_choice_performs_its_command_with_the_focused_character_when_the_slide_out_ends()
    {
        Char me = Char.myCharz();
        var other = new Char { charID = 77 };
        me.charFocus = other;
        var recorder = new Recorder();
        panel.vPlayerMenu.addElement(new Command("Kết bạn", recorder, 11112, other));
        panel.setTypePlayerMenu(other);
        panel.show();
        // The menu belongs to character 77, so the entry addressed to 78 is ignored: one entry of
        // the client's own plus two from the server make the three rows.
        Pump(SubMsg(GameFixtures.SubCommand, 63, GameFixtures.PlayerMenu(77, "Thách đấu", "Xem\nthông tin")),
            SubMsg(GameFixtures.SubCommand, 63, GameFixtures.PlayerMenu(78, "Khác")),
            Msg(GameFixtures.PlayerMenuInfo, GameFixtures.PlayerLine(77, "Sức mạnh: 1.000")));
        Assert.Equal(3, panel.currentListLength);
        Assert.Equal("Sức mạnh: 1.000", panel.playerMenuInfo);
        Tick(25);

        TapRow(2);
        Tick(10);
        Assert.True(panel.isSelectPlayerMenu);
        RunUntilHidden();
        // Server entries follow the client's own, so row 2 less the one local entry is index 1 of
        // the server's list. That index is stored on the character, and the local command is not
        // called. Both lists are emptied afterwards, which is why the next part has to add its
        // entry again.
        Assert.Equal(1, other.menuSelect);
        Assert.Equal(0, panel.vPlayerMenu.size() + panel.vPlayerMenu_id.size());
        Assert.Empty(recorder.Calls);

        // this client's own entry is performed with its character
        panel.vPlayerMenu.addElement(new Command("Kết bạn", recorder, 11112, other));
        panel.setTypePlayerMenu(other);
        panel.show();
        Tick(25);
        TapRow(0);
        Tick(10);
        RunUntilHidden();
        Assert.Equal(new[] { (11112, (object?)other) }, recorder.Calls);
    }

    [Fact]
    public void The_game_screens_actions_open_the_main_view_and_the_player_menu_of_the_focus_and_close_the_panel()
    {
        mResources.make_friend = "Kết bạn";
        mResources.trade = "Giao dịch";
        GameScr.gI().actionPerform(11000, null);
        Assert.True(panel.isShow);
        Assert.Equal(Panel.TYPE_MAIN, panel.type);
        // Clearing timeShow lifts the refusal at once, so the close action can be tested without
        // waiting twenty ticks.
        panel.timeShow = 0;
        GameScr.gI().actionPerform(11002, null);
        Assert.True(panel.isClose);
        RunUntilHidden();
        GameScr.gI().actionPerform(110001, null);
        Assert.Equal((true, Panel.TYPE_MAIN), (panel.isShow, panel.type));
        panel.hideNow();

        var other = new Char { charID = 31, cName = "Goku" };
        Char.myCharz().charFocus = other;
        GameScr.gI().actionPerform(11111, null);
        Assert.True(panel.isShow);
        Assert.Equal((Panel.PLAYER_MENU, other), (panel.type, panel.charMenu));
        // The focused character's menu is built from the two texts set at the top, in this order,
        // and one request for the server's entries goes out with it. The server's answer then adds
        // the third row.
        Assert.Equal(new[] { "Kết bạn", "Giao dịch" }, panel.vPlayerMenu.a.Cast<Command>().Select(c => c.caption));
        Assert.Equal(1, SentCount(Cmd.PLAYER_MENU));
        Pump(SubMsg(GameFixtures.SubCommand, 63, GameFixtures.PlayerMenu(31, "Thách đấu")));
        Assert.Equal(3, panel.currentListLength);

        // closed without a choice: the entries of that character go, the next focus gets its own
        Tick(25);
        panel.hide();
        RunUntilHidden();
        Assert.Equal(0, panel.vPlayerMenu.size() + panel.vPlayerMenu_id.size());
        var next = new Char { charID = 32 };
        Char.myCharz().charFocus = next;
        GameScr.gI().actionPerform(11111, null);
        // The command's parameter must be the new focus itself; an entry left from the previous
        // character would act on the wrong player.
        Assert.All(panel.vPlayerMenu.a.Cast<Command>(), c => Assert.Same(next, c.p));
    }

    [Fact]
    public void A_tap_fires_ten_ticks_after_the_release_and_the_fire_key_two_ticks_after_the_press()
    {
        ModFunc mod = ModFunc.GI();
        panel.SetTypeModFunc();
        ShowSettled();
        ScreenRig.Press(40, RowY(1));
        Tick();
        ScreenRig.Release(40, RowY(1));
        Tick();
        // The tick after the release selects the row and starts the countdown at ten. Nine ticks
        // bring it to one and the tenth fires, so isUpdateZones flips exactly there.
        Assert.Equal((1, 10), (panel.selected, panel.waitToPerform));
        Tick(9);
        Assert.False(mod.isUpdateZones);
        Tick();
        Assert.True(mod.isUpdateZones);

        // The key path starts its countdown at two. Firing the same row again flips isUpdateZones
        // back to false, so it stays true through the first tick of the countdown and changes on
        // the second.
        GameCanvas.isTouch = false;
        panel.selected = 1;
        Key(25);
        Tick();
        Assert.Equal(2, panel.waitToPerform);
        Tick();
        Assert.True(mod.isUpdateZones);
        Tick();
        Assert.False(mod.isUpdateZones);
    }

    [Fact]
    public void A_long_press_selects_after_six_held_ticks_and_fires_one_tick_after_the_release()
    {
        ModFunc mod = ModFunc.GI();
        panel.SetTypeModFunc();
        ShowSettled();
        ScreenRig.Press(40, RowY(3));
        Tick();
        // The first tick registers the press and these five are still too few; the next selects
        // the row while the pointer is held. As the row is already selected, the release needs
        // only a one-tick countdown instead of the ten of a tap.
        Tick(5);
        Assert.Equal(-1, panel.selected);
        Tick();
        Assert.Equal(3, panel.selected);
        ScreenRig.Release(40, RowY(3));
        Tick();
        Assert.False(mod.showInfoMe);
        Tick();
        Assert.True(mod.showInfoMe);
    }

    [Theory]
    [InlineData(19, true)]
    [InlineData(-19, true)]
    [InlineData(20, false)]
    [InlineData(-20, false)]
    public void A_press_that_strays_twenty_pixels_is_a_drag_not_a_selection(int distance, bool tap)
    {
        panel.SetTypeModFunc();
        ShowSettled();
        int y = RowY(5);
        ScreenRig.Press(40, y);
        Tick();
        ScreenRig.Drag(40, y + distance);
        Tick();
        // The pointer is released where it was pressed, so the stray is judged during the drag and
        // not by the end point. A drag of 19 still moves the list under the pointer: downwards
        // brings row 4 under it, upwards row 6, and the tap takes that row.
        ScreenRig.Release(40, y);
        Tick();
        if (tap) Assert.Equal((5 - Math.Sign(distance), 10), (panel.selected, panel.waitToPerform));
        else Assert.Equal((-1, 0), (panel.selected, panel.waitToPerform));
        // wherever it was left, the list settles back inside its ends
        Tick(30);
        Assert.InRange(panel.cmy, 0, panel.cmyLim);
    }

    [Theory]
    [InlineData(-20, 1000)]
    [InlineData(20, -1000)]
    public void A_flick_starts_a_fling_of_a_thousand_that_decays_by_nine_tenths(int step, int run)
    {
        MapList(30);
        panel.setTypeMapTrans();
        panel.show();
        Tick(25);
        // Starting inside the list leaves room for a fling in either direction before an end stops
        // it.
        panel.cmtoY = panel.cmy = 300;
        int y = 200;
        ScreenRig.Press(40, y);
        Tick();
        for (int i = 0; i < 3; i++)
        {
            y += step;
            ScreenRig.Drag(40, y);
            Tick();
        }
        int before = panel.cmtoY;
        Assert.Equal(300 - 3 * step, before);
        ScreenRig.Release(40, y);
        // updateKey and moveCamera are called directly, so the steps of the fling can be counted
        // without the rest of a tick.
        GameCanvas.isPointerDown = false;
        panel.updateKey();
        Assert.Equal(run, panel.cmRun);
        var runs = new List<int>();
        int expectedTo = before;
        for (int i = 0; i < 4; i++)
        {
            // Each step moves by a hundredth of the speed before the speed decays: 10 + 9 + 8 + 7
            // = 34 pixels in four steps, taking 360 to 394 for the upward flick. Integer
            // arithmetic cuts 656.1 to 656.
            expectedTo += panel.cmRun / 100;
            panel.moveCamera();
            runs.Add(panel.cmRun);
        }
        int s = Math.Sign(run);
        Assert.Equal(new[] { 900 * s, 810 * s, 729 * s, 656 * s }, runs);
        Assert.Equal(expectedTo, panel.cmtoY);
        for (int i = 0; i < 40; i++) panel.moveCamera();
        Assert.Equal(0, panel.cmRun);
    }

    [Fact]
    public void Up_and_down_keys_wrap_and_centre_the_selected_row()
    {
        MapList(30);
        // Must come before the view opens: without touch the first row starts selected, whereas
        // the touch tests see -1 until a row is taken.
        GameCanvas.isTouch = false;
        panel.setTypeMapTrans();
        ShowSettled();
        Assert.Equal(0, panel.selected);
        Key(21);
        Tick();
        Assert.Equal(29, panel.selected);
        Assert.Equal(panel.cmyLim, panel.cmtoY);
        Key(22);
        Tick();
        Assert.Equal((0, 0), (panel.selected, panel.cmtoY));
        for (int i = 0; i < 10; i++)
        {
            Key(22);
            Tick();
        }
        // Row 10 starts at 290, and taking off half the list height of 204 gives 188. Near the
        // ends the centring gives way to the limits, as the wraps to rows 29 and 0 show.
        Assert.Equal(10 * 29 - 204 / 2, panel.cmtoY);
    }

    [Fact]
    public void The_wheel_over_the_list_scrolls_it_within_its_ends_and_elsewhere_does_nothing()
    {
        MapList(30);
        panel.setTypeMapTrans();
        ShowSettled();
        // x = 300 lies beyond the 176-pixel frame, so the wheel is ignored there.
        GameCanvas.pointerMouse(300, 150);
        GameCanvas.scrollMouse(-10);
        Assert.Equal(0, panel.cmtoY);
        GameCanvas.pointerMouse(50, 150);
        GameCanvas.scrollMouse(-10);
        // A notch of 10 moves ten quarter rows, and 29 / 4 is cut to 7, giving 70. Two notches
        // back would reach -70 but stop at 0, and forty forward would reach 2800 but stop at
        // cmyLim.
        Assert.Equal(10 * (29 / 4), panel.cmtoY);
        GameCanvas.scrollMouse(10);
        GameCanvas.scrollMouse(10);
        Assert.Equal(0, panel.cmtoY);
        for (int i = 0; i < 40; i++) GameCanvas.scrollMouse(-10);
        Assert.Equal(panel.cmyLim, panel.cmtoY);
    }

    [Fact]
    public void The_tab_bar_moves_and_wraps_by_keys_and_takes_a_tapped_tab_and_remembers_it()
    {
        panel.type = Panel.TYPE_PET_MAIN;
        panel.setType(0);
        ShowSettled();
        Key(24);
        Tick();
        Assert.Equal(1, panel.currentTabIndex);
        Key(24);
        Tick();
        Assert.Equal(0, panel.currentTabIndex);
        Key(23);
        Tick();
        Assert.Equal(1, panel.currentTabIndex);
        Assert.Equal(1, panel.lastTabIndex[Panel.TYPE_PET_MAIN]);
        // Five pixels into the first tab and above the list, which starts at 80. The press only
        // marks the tab in keyTouchTab; the switch, and the remembered index, come with the
        // release.
        int x0 = panel.startTabPos + 5;
        ScreenRig.Press(x0, 60);
        Tick();
        Assert.Equal(0, panel.keyTouchTab);
        ScreenRig.Release(x0, 60);
        Tick();
        Assert.Equal(0, panel.currentTabIndex);
        Assert.Equal(0, panel.lastTabIndex[Panel.TYPE_PET_MAIN]);

        // beside a second panel the right key stops on the last tab and passes the focus over
        panel.currentTabIndex = 1;
        GameCanvas.panel2 = new Panel();
        Key(24);
        Tick();
        Assert.Equal(1, panel.currentTabIndex);
        Assert.True(GameCanvas.isFocusPanel2);
    }

    [Fact]
    public void A_release_outside_the_frame_hides_it_and_the_right_soft_key_too()
    {
        panel.setTypeMain();
        ShowSettled();
        ScreenRig.Press(300, 100);
        ScreenRig.Release(300, 100);
        panel.updateKey();
        Tick();
        Assert.Equal(panel.wScroll, panel.cmtoX);
        RunUntilHidden();

        // The option view has a parent, so the soft key's hide shows as a return to the main view,
        // without a slide.
        panel.setTypeOption();
        ShowSettled();
        Key(13);
        Tick();
        Assert.Equal(Panel.TYPE_MAIN, panel.type);
    }

    [Fact]
    public void Hiding_with_a_dead_character_offers_the_revive_command()
    {
        Char me = Char.myCharz();
        panel.setTypeMain();
        ShowSettled();
        // Death is set only after the panel has settled, and no tick runs after the hide, so the
        // centre command comes from hide itself.
        me.statusMe = 14;
        me.meDead = true;
        panel.hide();
        Assert.Equal(11038, GameScr.gI().center?.idAction);
        Assert.Equal(0, me.cHP);
    }
}
