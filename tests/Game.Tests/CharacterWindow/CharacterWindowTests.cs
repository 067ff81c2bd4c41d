/*
 * Checks the character window apart from what its panes draw: when it is built and shown, how it
 * is sized, how a tap or key is consumed, and what its actions send. Layout tests use Shell, a
 * bare window with at most a size picture, while most behaviour tests use Enabled, which turns the
 * switch on and rebuilds the shared instance. Input is given by setting a finished tap or a key
 * and then calling updateKey, which handles it in one pass. Server messages are pumped in, and
 * outgoing ones are read back from the fixture's record of sent messages. Much of the state is
 * static, so the tests share one collection and put back what they change.
 */
using Game.CharacterWindow;
using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tabs;
using Game.Tests.Dispatch;
using Game.Tests.Drawing;
using Eng.Headless;
using Game.World;
using TestKit.GameServer;
using Char = Game.World.Char;

namespace Game.Tests.CharacterWindow;

/// <summary>
/// The character window's frame: the switch, the scale and layout, opening and closing, the main tabs and the
/// sub-tabs, the shared scroll step, the finder's Backspace and the window's action ids, with what they send.
/// </summary>
[Collection("Dispatch")]
public sealed class CharacterWindowTests : WindowTabTestBase
{
    /// <summary>
    /// These values are static and outlive a test, so each test starts with no other screen
    /// painted, no disciple and no clan; tests that need a disciple or a clan set one themselves.
    /// </summary>
    public CharacterWindowTests()
    {
        GameScr.isPaintOther = false;
        Char.myCharz().havePet = false;
        Char.myCharz().clan = null;
    }

    /// <summary>
    /// The desktop flag changes the scale and a visible chat bar hides the window, so both are
    /// reset before the base teardown for the sake of later tests.
    /// </summary>
    public override void Dispose()
    {
        Main.isPC = false;
        ChatTextField.gI().isShow = false;
        base.Dispose();
    }

    private static Imagee Pic(int w, int h, string name) => DrawingFixture.Picture(w, h, name);

    /// <summary>A window made with the switch off, given a size picture: the layout alone.</summary>
    private static Bag Shell(int bw, int bh)
    {
        // Constructed directly and not through gI, so the shared instance is left alone. A width
        // of 0 leaves the size picture out, which makes the layout fall back to its plain size.
        var bag = new Bag();
        if (bw > 0) bag.assets["bgSize"] = Pic(bw, bh, "bgSize");
        return bag;
    }

    /// <summary>The copy's window with the switch on and its pictures given (a 400 x 250 window, a 20-px cross).</summary>
    private static Bag Enabled()
    {
        // The switch must be on before the instance is dropped and fetched again, because the
        // window decides while being built whether it gets its buttons, finder and scrolls.
        // Turning it on afterwards would leave an empty shell.
        ModFunc.GI().isnewTab = true;
        GameCanvas.isnewTab = true;
        Bag.ResetInstance();
        Bag bag = Bag.gI();
        bag.assets["bgSize"] = Pic(400, 250, "bgSize");
        bag.assets["imgX"] = Pic(20, 20, "imgX");
        // The base size is remembered between layouts. Clearing it makes recalcLayout measure the
        // picture that has just been given.
        bag.baseW = bag.baseH = 0;
        bag.recalcLayout();
        return bag;
    }

    /// <summary>A finished click at the middle of a box.</summary>
    private static void Tap((int x, int y, int w, int h) r) => Tap(r.x + r.w / 2, r.y + r.h / 2);

    // ---- scale and layout ----

    [Theory]
    [InlineData(400, 280, 320, 240, false, 770, 308, 215, 6)]
    [InlineData(600, 400, 320, 240, false, 513, 307, 205, 7)]
    [InlineData(600, 400, 200, 150, false, 500, 300, 200, -50)]
    [InlineData(300, 200, 400, 240, false, 860, 258, 172, 71)]
    [InlineData(400, 280, 12, 240, false, 1000, 400, 280, -194)]
    [InlineData(400, 280, 320, 240, true, 1000, 400, 280, -40)]
    [InlineData(400, 250, 480, 300, false, 860, 344, 215, 68)]
    [InlineData(0, 0, 480, 300, false, 860, 402, 194, 39)]     // no size picture: the plain size below the tab button, fitted like a picture
    public void The_scale_fits_a_phone_screen_within_its_bounds_and_a_desktop_keeps_the_picture_size(
        int bw, int bh, int cw, int ch, bool pc, int scale, int w, int h, int x)
    {
        // The phone scale, in thousandths, leaves 12 px of the screen's width free and is held
        // between 500 and 860: (320 - 12) * 1000 / 400 = 770, and for a 600 px picture 513. On a
        // 200 px screen the result of 313 is raised to 500. A desktop, or a screen with nothing
        // left after the 12 px, keeps 1000.
        Main.isPC = pc;
        GameCanvas.w = cw;
        GameCanvas.h = ch;
        // Without a picture the base is what the screen leaves: 480 - 12 = 468 wide and 300 - 2 *
        // (3 + 32 + 2) = 226 high. At 860 this becomes 402 by 194.
        TabController.firstCommand.y = 3;       // the tab button's place, 32 high: the plain size keeps below it
        Bag bag = Shell(bw, bh);
        bag.recalcLayout();
        // X is half the screen less half the window, each half rounded down: 160 - 153 = 7 for a
        // width of 307. It goes negative when the window is wider than the screen, so the window
        // stays centred and overhangs on both sides.
        Assert.Equal((scale, w, h, x), (bag.uiScale, bag.W, bag.H, bag.X));
    }

    [Theory]
    [InlineData(500, 0, 0)]
    [InlineData(500, 1, 1)]
    [InlineData(500, -1, -1)]
    [InlineData(500, 5, 2)]
    [InlineData(860, 16, 13)]
    [InlineData(860, 30, 25)]
    [InlineData(1000, 7, 7)]
    public void A_length_that_is_not_zero_never_scales_to_zero(int scale, int n, int expected)
    {
        // Scaling multiplies by the scale, divides by 1000 and cuts the fraction: 16 at 860 is
        // 13.76 and gives 13. Where that would turn 1 or -1 into 0, the sign is kept with a length
        // of 1, so thin lines and gaps do not vanish.
        Bag bag = Shell(0, 0);
        bag.uiScale = scale;
        Assert.Equal(expected, bag.ScaleUI(n));
    }

    [Fact]
    public void The_boxes_and_strips_follow_from_the_window_at_a_phone_scale()
    {
        Main.isPC = false;
        GameCanvas.w = 480;
        GameCanvas.h = 300;
        Bag bag = Shell(400, 250);
        bag.recalcLayout();
        Assert.Equal((344, 215, 68, 43), (bag.W, bag.H, bag.X, bag.Y));
        Assert.Equal((73, 45, 334, 207), (bag.x4, bag.y4, bag.w4, bag.h4));
        Assert.Equal((78, 73, 168, 168), (bag.x7, bag.y7, bag.w7, bag.h7));
        Assert.Equal((250, 90, 155, 151), (bag.x10, bag.y10, bag.w10, bag.h10));
        Assert.Equal((48, 2, 18), (bag.itabW, bag.itabGap, bag.itabH));
        // Six buttons of 45 px take 270 of the strip's 334 px, and the remaining 64 spread over
        // seven gaps give 9 each. Button 2 therefore starts at 73 + 9 + 2 * 54 = 190.
        Assert.Equal((45, 9), (bag.tabW2, bag.gap2));
        Assert.Equal((252, 71, 48, 18), bag.SubTabBox(0));
        Assert.Equal((73 + 9 + 2 * 54, 45, 45, 18), bag.TabBox(2));

        bag.assets["bgSize"] = Pic(200, 250, "bgSize"); // too narrow for six buttons and their gaps
        bag.baseW = 0;
        bag.recalcLayout();
        // The buttons keep their width when the strip is too short for them; only the gap shrinks,
        // and it stops at 1 instead of reaching zero or below.
        Assert.Equal((45, 1), (bag.tabW2, bag.gap2));
    }

    // ---- the switch ----

    [Fact]
    public void With_the_switch_off_the_window_is_an_empty_shell_that_never_opens()
    {
        // The instance is dropped first, so that gI builds a new one under the switch as it stands
        // now and does not hand back a window built earlier.
        Bag.ResetInstance();
        Bag bag = Bag.gI();
        Assert.Empty(bag.assets);
        Assert.Empty(bag.tabs);
        Assert.Null(bag.tfSearch);
        Assert.Null(bag.scrollBag);
        bag.Show();
        Assert.False(bag.IsShow);
        Assert.False(Service.gI().isNewUI());
    }

    [Fact]
    public void With_the_switch_on_the_window_is_built_and_without_its_size_picture_opens_at_its_plain_size()
    {
        ModFunc.GI().isnewTab = true;
        Bag.ResetInstance();
        Bag bag = Bag.gI();
        // The order matters as well as the ids, since the popup lays its buttons out in list
        // order.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 8012 }, bag.tabs.Select(t => t.idAction));
        Assert.Equal("Tìm kiếm", bag.tfSearch.name);
        Assert.True(bag.tfSearch.isFocus);
        Assert.NotNull(bag.scrollNoitai);
        Assert.NotNull(bag.scrollBag);
        TabController.firstCommand.y = 3;
        bag.Show(); // the fixture's bundles hold no pictures of the window
        Assert.True(bag.IsShow);
        bag.recalcLayout();
        // The lowest row of the tab button plus 2 px. The plain size keeps this distance at the
        // top and at the bottom, which is why twice the value is taken from the screen height.
        int clear = TabController.firstCommand.y + TabController.firstCommand.h + 2;
        Assert.Equal((System.Math.Min(Bag.PlainBaseW, GameCanvas.w - 12), System.Math.Min(Bag.PlainBaseH, GameCanvas.h - 2 * clear)), (bag.W, bag.H));
        Assert.True(bag.Y >= clear);            // below the tab button
        Assert.True(bag.X >= 0 && bag.Y >= 0 && bag.X + bag.W <= GameCanvas.w && bag.Y + bag.H <= GameCanvas.h);
        // A window without pictures must manage without logging: a paint or load error caught
        // inside the window would show up only in this list.
        lock (engineErrors) Assert.DoesNotContain(engineErrors, l => l.Contains("[Bag]") || l.StartsWith("Loi", StringComparison.Ordinal));
    }

    // ---- opening, closing, the game screen ----

    [Fact]
    public void The_cross_closes_the_window_and_drops_the_popup_and_the_chat_bar_hides_it()
    {
        Bag bag = Enabled();
        bag.Show();
        Assert.True(bag.IsShow);
        Assert.True(Service.gI().isNewUI());
        // The popup state is set by hand, with IsBody at the opposite of its resting value, so
        // that closing has something to undo in each of the three fields.
        bag.isItemInfo = true;
        bag.IsBody = false;
        bag.itemDetails = new Item();
        Tap(bag.CloseBox());
        bag.updateKey();
        Assert.False(bag.IsShow);
        Assert.True(bag.IsBody);
        Assert.False(bag.isItemInfo);
        Assert.Null(bag.itemDetails);
        // The pass that closes the window also uses up the release, so the same tap cannot act on
        // whatever lies behind the window.
        Assert.False(GameCanvas.isPointerJustRelease);

        bag.Show();
        // isPaintOther follows from update and not from Show, so one step is needed before it is
        // true. With the chat bar visible the next step hides the window and clears the flag
        // again.
        bag.update();
        Assert.True(GameScr.isPaintOther);
        ChatTextField.gI().isShow = true;
        bag.update();
        Assert.False(bag.IsShow);
        Assert.False(GameScr.isPaintOther);
    }

    [Fact]
    public void A_prompt_of_the_window_cancelled_or_answered_opens_it_again_on_its_tab()
    {
        // The prompt titles are static texts. They are given known values so that the field's
        // title can be compared, and are put back in the finally block.
        string slogan = mResources.input_clan_slogan, search = mResources.input_clan_name;
        mResources.input_clan_slogan = "Nhập khẩu hiệu";
        mResources.input_clan_name = "Nhập tên bang";
        try
        {
            Bag bag = Enabled();
            Char.myCharz().clan = new Clan { ID = 7 };
            bag.currTab = bag.BANG_HOI;
            bag.Show();
            bag.performAction(1);
            Assert.False(bag.IsShow);
            ChatTextField field = ChatTextField.gI();
            Assert.True(field.isShow);
            Assert.Equal("Nhập khẩu hiệu", field.strChat);
            // The game screen is the field's parent, so cancelling and answering go through it.
            // That is where the window is opened again, on the tab it was hidden from.
            Assert.Same(GameScr.gI(), field.parentScreen);
            field.isShow = false;
            GameScr.gI().onCancelChat();
            Assert.True(bag.IsShow);
            Assert.Equal(bag.BANG_HOI, bag.currTab);
            Assert.Equal("Chat", field.strChat);

            bag.performAction(3);
            Assert.False(bag.IsShow);
            // An answer takes the same way back as a cancel, and also leaves its text in
            // namesearch for the clan search.
            GameScr.gI().onChatFromMe("Rồng Thiêng", "");
            Assert.True(bag.IsShow);
            Assert.Equal("Rồng Thiêng", bag.namesearch);
        }
        finally
        {
            mResources.input_clan_slogan = slogan;
            mResources.input_clan_name = search;
        }
    }

    // ---- the key pass ----

    [Fact]
    public void A_tap_on_the_cross_and_a_tab_at_once_only_closes()
    {
        Bag bag = Enabled();
        bag.Show();
        var cross = bag.CloseBox();
        var tab = bag.TabBox(bag.NHIEM_VU);
        // a tall cross reaching down over the first tab: one tap inside both
        bag.assets["imgX"] = Pic(bag.X + bag.W - tab.x, tab.y + tab.h - cross.y, "imgX");
        // The box of the cross follows the size of its picture, so it is read again after the
        // picture has been replaced; the next check makes sure that the tap point really lies in
        // both boxes.
        cross = bag.CloseBox();
        Assert.True(cross.x <= tab.x + 1 && cross.y + cross.h >= tab.y + 1);
        Tap(tab.x + 1, tab.y + 1);
        bag.updateKey();
        Assert.False(bag.IsShow);
        // The cross is tested before the tabs and ends the pass. Were the order reversed, the
        // window would close with the missions tab selected.
        Assert.Equal(bag.THONG_TIN, bag.currTab);
    }

    [Fact]
    public void The_disciple_tab_needs_a_disciple_and_asks_for_its_information()
    {
        Bag bag = Enabled();
        bag.Show();
        Tap(bag.TabBox(bag.DE_TU));
        bag.updateKey();
        Assert.Equal(bag.THONG_TIN, bag.currTab);
        Assert.Contains("Bạn chưa có đệ tử", Notices());
        // The refusal is purely local: a notice appears, the tab stays and no request goes out.
        Assert.Equal(0, SentCount(Cmd.PET_INFO));

        Char.myCharz().havePet = true;
        Tap(bag.TabBox(bag.DE_TU));
        bag.updateKey();
        Assert.Equal(bag.DE_TU, bag.currTab);
        Assert.Equal(1, SentCount(Cmd.PET_INFO));
        Assert.False(GameCanvas.isPointerJustRelease);
        bag.Hide();
        bag.Show();
        // Showing the window while the disciple tab is still the current one asks again, so the
        // second request comes from Show and not from a tap.
        Assert.Equal(2, SentCount(Cmd.PET_INFO));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    public void On_the_missions_mod_and_clan_tabs_taps_where_the_sub_tabs_lie_change_nothing(int tab)
    {
        Bag bag = Enabled();
        bag.Show();
        Tap(bag.TabBox(tab));
        bag.updateKey();
        Assert.Equal(tab, bag.currTab);
        // Each place of the sub-tab strip is tried in turn. These tabs have no sub-tabs, so
        // currIndex must stay 0, or the character tab would later open on another sub-tab.
        for (int j = 0; j < 3; j++)
        {
            Tap(bag.SubTabBox(j));
            bag.updateKey();
            Assert.Equal(0, bag.currIndex);
        }
        Assert.Equal(tab == 3, bag.tabIcon != null);   // made by the clan tab, and shown only once it is opened
        Assert.False(bag.tabIcon != null && bag.tabIcon.isShow);
    }

    [Fact]
    public void A_sub_tab_tap_on_the_character_tab_changes_the_sub_tab()
    {
        Bag bag = Enabled();
        bag.Show();
        Tap(bag.SubTabBox(2));
        bag.updateKey();
        Assert.Equal(2, bag.currIndex);
        // A release left standing could be taken by a second handler in the next pass, so the
        // sub-tab tap has to clear it.
        Assert.False(GameCanvas.isPointerJustRelease);
    }

    [Theory]
    [InlineData(-10, -5)]
    [InlineData(-3, -2)]
    [InlineData(-1, -1)]
    [InlineData(101, 98)]
    [InlineData(110, 102)]
    public void A_list_past_either_end_springs_back_half_way(int cmy, int expected)
    {
        // Above the top the list moves back by half the overshoot in whole numbers: -10 goes to -5
        // and -3 to -2, while -1 stays, since half of 1 is 0. Past the bottom the rows fit a move
        // of (excess + 6) / 2: 110 is 10 over and moves 8 to 102, and 101 is 1 over and moves 3 to
        // 98, just inside the limit.
        Bag bag = Enabled();
        var sc = new Scroll();
        sc.setStyle(20, 10, 0, 0, 100, 100, true, 1);
        sc.cmyLim = 100;
        sc.cmy = cmy;
        sc.cmtoY = expected; // the easing step after the spring then leaves the list where the spring put it
        bag.updateScroll(sc);
        Assert.Equal(expected, sc.cmy);
    }

    [Fact]
    public void Backspace_in_the_finder_deletes_once_in_any_150_ms()
    {
        Bag bag = Enabled();
        bag.currTab = bag.NHIEM_VU;
        bag.Show();
        bag.tfSearch.setText("abcd");
        bag.lastBackspaceTime = now;
        // Exactly 150 ms is still too soon, and the millisecond added further down makes the
        // difference. The early key is used up all the same, so it does not wait and delete a
        // letter later.
        now += 150;
        GameCanvas.keyAsciiPress = 8;
        bag.updateKey();
        Assert.Equal("abcd", bag.tfSearch.getText());
        Assert.Equal(0, GameCanvas.keyAsciiPress);
        now += 1;
        // The negative code counts as Backspace too. The deletion must reach both the field and
        // searchStr, the text the window keeps from it.
        GameCanvas.keyAsciiPress = -8;
        bag.updateKey();
        Assert.Equal("abc", bag.tfSearch.getText());
        Assert.Equal("abc", bag.searchStr);
        Assert.Same(bag.tfSearch, TField.currentTField);

        Tap(bag.TabBox(bag.THONG_TIN));
        bag.updateKey();
        // The first pass takes the tap and changes the tab; the finder's focus is checked after
        // one more pass has run on the new tab.
        bag.updateKey();
        Assert.Null(TField.currentTField);
    }

    // ---- the action ids ----

    [Fact]
    public void The_action_ids_send_their_commands_and_an_unknown_id_does_nothing()
    {
        Bag bag = Enabled();
        bag.Show();
        // Neither id sends anything or closes the window, so the sent list is still empty when the
        // first real command is checked.
        bag.performAction(99);
        bag.performAction(8000);
        Assert.Empty(Sent());
        Assert.True(bag.IsShow);

        bag.performAction(0);
        Assert.Equal(new byte[] { 3 }, Sent().Single(m => m.cmd == Cmd.CLAN_CREATE_INFO).body);

        bag.currclan = null;
        // Without a chosen clan these actions send nothing, so the only message recorded is still
        // the one from action 0.
        bag.performAction(5);
        bag.performAction(6);
        bag.performAction(7);
        Assert.Single(Sent());
        // The four bytes of the id all differ, so the expected body also fixes their order:
        // highest byte first.
        bag.currclan = new Clan { ID = 0x01020304 };
        bag.performAction(5);
        Assert.Equal(new byte[] { 2, 1, 2, 3, 4 }, Sent().Single(m => m.cmd == Cmd.CLAN_MESSAGE).body);
        bag.performAction(6);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, Sent().Single(m => m.cmd == Cmd.CLAN_MEMBER).body);
        Assert.True(bag.IsShowMemClan);
        bag.performAction(7);
        Assert.Null(bag.currclan);
        Assert.False(bag.IsShowMemClan);

        // Choice 1 goes out as the amount 10, written as a two-byte number after the kind of
        // point, hence the bytes 0 and 10.
        bag.typePoint = 2;
        bag.typeNumPoint = 1;
        bag.performAction(8001);
        var up = Sent().Single(m => m.cmd == Cmd.SUB_COMMAND);
        Assert.Equal(new byte[] { (byte)Cmd.POTENTIAL_UP, 2, 0, 10 }, up.body);

        bag.performAction(2);
        Assert.False(bag.IsShow);
        Assert.Equal(1, SentCount(Cmd.CLAN_LEAVE));

        // Action 2 has closed the window, so it is shown again before the next action; otherwise
        // the check that action 4 closes it would prove nothing.
        bag.Show();
        bag.performAction(4);
        Assert.False(bag.IsShow);
        Assert.True(ChatTextField.gI().isShow);
        // Action 0 has already sent this command with another body, and Sent keeps all messages,
        // so the last one is taken.
        Assert.Equal(new byte[] { 1 }, Sent().Last(m => m.cmd == Cmd.CLAN_CREATE_INFO).body);
        ChatTextField.gI().isShow = false;

        bag.Show();
        bag.performAction(3);
        Assert.False(bag.IsShow);
        Assert.True(ChatTextField.gI().isShow);
    }

    // ---- the server's intrinsic list ----

    private static Payload IntrinsicList() => new Payload().Byte(1).Byte(2)
        .Utf("Nội tại\nCấp 1").Byte(3).Short(5001).Utf("Tăng 5% HP").Short(5002).Utf("Tăng 5% KI").Short(5003).Utf("Tăng 5% SĐ")
        .Utf("Đặc biệt").Byte(2).Short(6001).Utf("Hút 3% HP").Short(6002).Utf("Hút 3% KI");

    /// <summary>
    /// The leading byte 1 announces the whole list and is followed by the number of groups. A group
    /// is a title, a count and that many pairs of picture number and text. The list is stored on
    /// the player whether or not the window is shown; only the switch to the intrinsic view depends
    /// on that.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_intrinsic_list_is_kept_on_the_player_and_a_shown_window_takes_it(bool shown)
    {
        Bag bag = Enabled();
        if (shown) bag.Show();
        Pump(Msg(112, IntrinsicList()));
        Char me = Char.myCharz();
        Assert.Equal(new[] { "Tăng 5% HP", "Tăng 5% KI", "Tăng 5% SĐ" }, me.infoSpeacialSkill[0]);
        Assert.Equal(new short[] { 6001, 6002 }, me.imgSpeacialSkill[1]);
        // A title is split at its line break into two lines. The second group's title has none and
        // gets an empty second line, so both entries have two elements.
        Assert.Equal(new[] { "Nội tại", "Cấp 1" }, GameCanvas.panel.speacialTabName[0]);
        Assert.Equal(new[] { "Đặc biệt", "" }, GameCanvas.panel.speacialTabName[1]);
        Assert.Equal(2, bag.sizeSpecialSkill); // the count of the last group
        Assert.Equal(shown, bag.IsSpecialSkill);

        // A leading 0 carries one intrinsic only, as picture number and text, which goes to the
        // static fields of Panel and not into the list.
        Pump(Msg(112, new Payload().Byte(0).Short(5002).Utf("Tăng 5% KI")));
        Assert.Equal(("Tăng 5% KI", (short)5002), (Panel.specialInfo, Panel.spearcialImage));
    }

    [Fact]
    public void A_truncated_intrinsic_list_is_logged_and_changes_nothing()
    {
        Bag bag = Enabled();
        bag.Show();
        // Cutting three bytes ends the message inside its last text, after the whole first group
        // has been read. That nothing is kept shows that the list is stored only once it has been
        // read to the end.
        byte[] whole = IntrinsicList().ToArray();
        Pump(Msg(112, whole.Take(whole.Length - 3).ToArray()));
        Assert.Null(Char.myCharz().infoSpeacialSkill);
        Assert.Equal(0, bag.sizeSpecialSkill);
        Assert.False(bag.IsSpecialSkill);
        Assert.Equal(1, ErrorCount());
    }

    // ---- the paint frame ----

    [Theory]
    [InlineData(8, true, true, 1)]
    [InlineData(9, true, true, 0)]
    [InlineData(8, false, true, 0)]
    [InlineData(8, true, false, 0)]
    public void The_frame_draws_background_cross_and_tabs_in_order_and_the_clan_mark_on_one_tick_in_four(
        int tick, bool hasClan, bool unread, int flares)
    {
        // The three pictures are static and shared with other screens, so the old ones are kept
        // and put back. The replacements carry names, by which the trace tells them apart.
        Imagee popUp = PopUp.imgPopUp, popUp2 = PopUp.imgPopUp2;
        object flare = ItemMap.imageFlare;
        try
        {
            PopUp.imgPopUp = Pic(10, 80, "box");
            PopUp.imgPopUp2 = Pic(10, 80, "box-current");
            ItemMap.imageFlare = Pic(8, 8, "flare");
            Bag bag = Enabled();
            bag.Show();
            Char.myCharz().clan = hasClan ? new Clan { ID = 1 } : null;
            GameScr.isNewClanMessage = unread;
            GameCanvas.gameTick = tick;
            // Texture names in the order of drawing: a smaller index means painted earlier, and so
            // lying underneath.
            var names = DrawingFixture.Paint(() => bag.Paint(new mGraphics())).OfType<QuadEntry>().Select(q => q.Texture).ToList();
            int cross = names.IndexOf("imgX");
            // IndexOf gives -1 for a picture that was not drawn. Asking for a background at 0 or
            // later and a cross after it therefore proves that both were drawn, as well as their
            // order.
            Assert.True(names.IndexOf("box") is >= 0 and var first && first < cross);
            Assert.True(names.IndexOf("box-current") > cross); // the current tab's button comes with the strip, after the cross
            // Tick 8 is divisible by four and draws the mark, tick 9 is not. The other two rows
            // stay on tick 8 and take away the clan or the unread message, so each condition is
            // tested by itself.
            Assert.Equal(flares, names.Count(n => n == "flare"));
            // Compared with the last tab button, not the first, so that no button can cover the
            // mark.
            if (flares > 0) Assert.True(names.IndexOf("flare") > names.LastIndexOf("box-current"));
            lock (engineErrors) Assert.DoesNotContain(engineErrors, l => l.StartsWith("Loi paint bag", StringComparison.Ordinal));
        }
        finally
        {
            PopUp.imgPopUp = popUp;
            PopUp.imgPopUp2 = popUp2;
            ItemMap.imageFlare = flare;
            GameScr.isNewClanMessage = false;
        }
    }
}
