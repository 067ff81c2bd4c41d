using Eng.Headless;
using Game.Dice;
using Game.Net;
using Game.Screens;
using TestKit.GameServer;

namespace Game.Tests.Dice;

/// <summary>
/// The dice window's tick and input pass on its fixture board (X 160, Y 90, 400 x 300): the side buttons, the
/// betting panel, the bowl, the admin icon and panel, and the round's housekeeping.
/// </summary>
[Collection("Dispatch")]
public sealed class DiceInputTests : DiceTestBase
{
    public DiceInputTests() => OpenWindow();

    private const int TaiX = 190 + 50, SideY = 209 + 15, XiuX = 407 + 50;
    /// <summary>The betting panel's row of buttons: B + 25 .. B + 45 under the board's bottom B = 390.</summary>
    private const int ButtonRowY = 390 + 35;

    private static bool PointerUsed => !GameCanvas.isPointerJustRelease && !GameCanvas.isPointerDown;

    private static string Panel() => (TaiXiuUI.showBettingPanel, TaiXiuUI.selectedBetType, TaiXiuUI.cuoctamthoi).ToString();

    [Theory]
    // result phase at countdown 8: both sides refused
    [InlineData(true, 8, 0, 0, TaiX, "(False, -1, 0)")]
    [InlineData(true, 8, 0, 0, XiuX, "(False, -1, 0)")]
    // the result phase ran out: the panel opens again
    [InlineData(true, 0, 0, 0, XiuX, "(True, 1, 0)")]
    // a Xỉu stake refuses Tài and not Xỉu; a Tài stake refuses Xỉu
    [InlineData(false, 20, 0, 1000, TaiX, "(False, -1, 0)")]
    [InlineData(false, 20, 0, 1000, XiuX, "(True, 1, 0)")]
    [InlineData(false, 20, 1000, 0, XiuX, "(False, -1, 0)")]
    [InlineData(false, 20, 0, 0, TaiX, "(True, 0, 0)")]
    public void A_side_button_opens_the_betting_panel_unless_refused_and_uses_the_release_either_way(
        bool result, int countdown, long tai, long xiu, int x, string panel)
    {
        (TaiXiuUI.showDiceResult, TaiXiuUI.countdownTime, TaiXiuUI.myBetTai, TaiXiuUI.myBetXiu) = (result, countdown, tai, xiu);
        Press(x, SideY);
        TaiXiuUI.updateKey();
        Assert.Equal("(False, -1, 0)", Panel());          // nothing on the press
        Release(x, SideY);
        TaiXiuUI.updateKey();
        Assert.Equal(panel, Panel());
        Assert.True(PointerUsed);
    }

    [Fact]
    public void The_chips_all_in_cancel_and_confirm_act_on_the_boxes_under_a_400_wide_board()
    {
        using var wire = new DiceWire();
        TaiXiuUI.myTotalMoney = 50_000_000;
        Tap(TaiX, SideY);
        Assert.Equal(245, TaiXiuUI.chipRowX());            // X + 85
        int[] chipLeft = { 245, 285, 325, 365, 405, 445 };
        Tap(chipLeft[0], 395);                              // the edges belong to the box
        Tap(chipLeft[1] + 30, 410);
        Tap(chipLeft[2] + 15, 400);
        Assert.Equal(111_000L, TaiXiuUI.cuoctamthoi);
        Tap(chipLeft[0] + 35, 400);                         // between two chips: nothing
        Assert.Equal(111_000L, TaiXiuUI.cuoctamthoi);

        Tap(335 + 25, ButtonRowY);                          // "TẤT" at X + 175
        Assert.Equal(50_000_000L, TaiXiuUI.cuoctamthoi);
        Tap(195 + 25, ButtonRowY);                          // "Hủy" at X + 35
        Assert.Equal("(False, -1, 0)", Panel());

        // The panel's boxes are tested only while it is shown.
        Tap(chipLeft[0] + 10, 400);
        Assert.Equal(0L, TaiXiuUI.cuoctamthoi);

        Tap(XiuX, SideY);
        Tap(415 + 25, ButtonRowY);                          // "Vào" at stake 0: only the click
        Assert.Equal("(True, 1, 0)", Panel());
        Assert.True(PointerUsed);
        Assert.Empty(wire.Frames());

        Tap(chipLeft[3] + 10, 400);                         // 1,000,000
        Press(415 + 25, ButtonRowY);
        TaiXiuUI.updateKey();
        TaiXiuUI.updateKey();                               // held: no bet yet
        Release(415 + 25, ButtonRowY);
        TaiXiuUI.updateKey();
        TaiXiuUI.updateKey();                               // the release is used up
        Assert.Equal(new[] { "Đặt cược Xỉu_1000000" }, wire.Frames().Select(f => Utf(f.Body)));
        Assert.Equal((false, 1_000_000L, 49_000_000L), (TaiXiuUI.showBettingPanel, TaiXiuUI.myBetXiu, TaiXiuUI.myTotalMoney));
    }

    [Fact]
    public void A_stake_above_the_balance_may_be_composed_and_the_confirmation_refuses_it()
    {
        TaiXiuUI.myTotalMoney = 5000;
        Tap(TaiX, SideY);
        for (int i = 0; i < 6; i++) Tap(245 + 5, 400);
        Assert.Equal(6000L, TaiXiuUI.cuoctamthoi);
        Tap(440, ButtonRowY);
        Assert.Equal((true, 0L, 5000L), (TaiXiuUI.showBettingPanel, TaiXiuUI.myBetTai, TaiXiuUI.myTotalMoney));
        Assert.Contains("Không đủ tiền để đặt cược!", Notices());
    }

    [Theory]
    [InlineData(25, true)]
    [InlineData(26, false)]
    public void A_new_round_ends_the_result_phase_only_above_25_seconds(int countdown, bool stillResult)
    {
        (TaiXiuUI.showDiceResult, TaiXiuUI.countdownTime, TaiXiuUI.batCoverMode) = (true, countdown, true);
        (TaiXiuUI.hasShownEffect, TaiXiuUI.hasUpdatedHistory, TaiXiuUI.batX, TaiXiuUI.batY) = (true, true, 10, 10);
        TaiXiuUI.update();
        Assert.Equal(stillResult, TaiXiuUI.showDiceResult);
        Assert.Equal(stillResult, TaiXiuUI.hasShownEffect);
        Assert.Equal(stillResult ? (10, 10) : (364, 246), (TaiXiuUI.batX, TaiXiuUI.batY));
    }

    [Fact]
    public void The_automatic_lift_at_exactly_5_pays_once_and_asks_for_the_history_once()
    {
        using var wire = new DiceWire();
        TaiXiuUI.toggleBatCoverMode();
        TaiXiuUI.myTotalMoney = 0;
        TaiXiuUI.myBetTai = 1000;
        TaiXiuUI.updateDiceResult(6, 5, 1);                  // covered: the payout waits
        Assert.Equal(0L, TaiXiuUI.myTotalMoney);
        foreach (int c in new[] { 7, 6 })
        {
            TaiXiuUI.countdownTime = c;
            TaiXiuUI.update();
        }
        Assert.False(TaiXiuUI.hasShownEffect);
        TaiXiuUI.countdownTime = 5;
        TaiXiuUI.update();
        TaiXiuUI.update();
        TaiXiuUI.countdownTime = 4;
        TaiXiuUI.update();
        Assert.Equal(2000L, TaiXiuUI.myTotalMoney);
        Assert.Equal(new[] { "getmytotalmoney", "gethistory" }, wire.Frames().Select(f => Utf(f.Body)));

        // Bowl mode switched off and on covers the result again; the next lift asks again, and pays nothing twice.
        TaiXiuUI.toggleBatCoverMode();
        TaiXiuUI.toggleBatCoverMode();
        TaiXiuUI.countdownTime = 5;
        TaiXiuUI.update();
        Assert.Equal(2000L, TaiXiuUI.myTotalMoney);
        Assert.Equal(new[] { "gethistory" }, wire.Frames().Select(f => Utf(f.Body)));
    }

    [Fact]
    public void The_bowl_toggle_covers_a_lifted_result_again_and_off_puts_the_bowl_away()
    {
        (TaiXiuUI.showDiceResult, TaiXiuUI.countdownTime, TaiXiuUI.hasShownEffect, TaiXiuUI.hasUpdatedHistory) = (true, 10, true, true);
        Tap(167 + 15, 370 + 10);
        Assert.Equal((true, false, false, 364, 246), (TaiXiuUI.batCoverMode, TaiXiuUI.hasShownEffect, TaiXiuUI.hasUpdatedHistory, TaiXiuUI.batX, TaiXiuUI.batY));
        Assert.True(PointerUsed);
        TaiXiuUI.isDraggingBat = true;
        Tap(167 + 15, 370 + 10);
        Assert.Equal((false, false, 0, 0), (TaiXiuUI.batCoverMode, TaiXiuUI.isDraggingBat, TaiXiuUI.batX, TaiXiuUI.batY));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(15, true)]
    [InlineData(16, false)]
    public void The_bowl_drags_only_from_3_to_15_seconds_and_follows_the_pointer_out_of_its_grab_box(int countdown, bool drags)
    {
        TaiXiuUI.toggleBatCoverMode();                       // home (364, 246): grab box 304 .. 424, 186 .. 306
        (TaiXiuUI.showDiceResult, TaiXiuUI.countdownTime) = (true, countdown);
        Press(420, 300);
        TaiXiuUI.updateKey();
        GameCanvas.pointerDragged(600, 450);                 // far out of the grab box
        TaiXiuUI.updateKey();
        Assert.Equal(drags ? (600, 450) : (364, 246), (TaiXiuUI.batX, TaiXiuUI.batY));
        Assert.Equal(drags, TaiXiuUI.isDraggingBat);
        Release(600, 450);
        TaiXiuUI.updateKey();
        GameCanvas.clearKeyPressed();
        GameCanvas.isPointerJustDown = false;
        TaiXiuUI.updateKey();
        Assert.False(TaiXiuUI.isDraggingBat);

        // A press outside the grab box does not start a drag.
        Press(200, 150);
        TaiXiuUI.updateKey();
        Assert.Equal(drags ? (600, 450) : (364, 246), (TaiXiuUI.batX, TaiXiuUI.batY));
    }

    private static void Admin(bool admin, bool result = false)
    {
        TaiXiuUI.isAdmin = admin;
        TaiXiuUI.showDiceResult = result;
    }

    [Fact]
    public void The_admin_icon_toggles_the_panel_on_a_press_and_a_release_anywhere()
    {
        Admin(true);
        Press(175, 95);
        TaiXiuUI.updateKey();
        Assert.True(TaiXiuUI.isAdminIconPressed);
        Assert.False(TaiXiuUI.showAdminPanel);
        Release(20, 20);
        TaiXiuUI.updateKey();
        Assert.Equal((true, false), (TaiXiuUI.showAdminPanel, TaiXiuUI.isAdminIconPressed));
        Assert.Equal((600, 90, 200, 210), (TaiXiuUI.adminPanelX, TaiXiuUI.adminPanelY, TaiXiuUI.adminPanelW, TaiXiuUI.adminPanelH));
        Tap(175, 95);
        Assert.False(TaiXiuUI.showAdminPanel);

        // Without the admin flag the icon does nothing.
        Admin(false);
        Tap(175, 95);
        Assert.Equal((false, false), (TaiXiuUI.showAdminPanel, TaiXiuUI.isAdminIconPressed));
    }

    /// <summary>A press at (dx, dy) inside the panel at (600, 90), handed to the input pass.</summary>
    private static void PanelPress(int dx, int dy)
    {
        Press(600 + dx, 90 + dy);
        TaiXiuUI.updateKey();
    }

    [Theory]
    [InlineData(10, 40, "0700 00")]                         // Tài, left edge
    [InlineData(97, 60, "0700 FF")]                         // random, bottom edge
    [InlineData(185, 50, "0700 01")]                        // Xỉu, right edge
    [InlineData(90, 85, "0701 00 0000000A")]                // Tài bettors +10
    [InlineData(180, 130, "0701 01 00000064")]              // Xỉu bettors +100
    [InlineData(100, 160, "0702 00 0000000000000064")]      // Tài money +100 (first copy)
    [InlineData(150, 200, "0702 01 00000000000003E8")]      // Xỉu money +1000
    public void Each_admin_button_acts_on_the_press_once_with_its_bytes(int dx, int dy, string hex)
    {
        using var wire = new DiceWire();
        Admin(true);
        (TaiXiuUI.showAdminPanel, TaiXiuUI.adminPanelX, TaiXiuUI.adminPanelY, TaiXiuUI.adminPanelW, TaiXiuUI.adminPanelH) = (true, 600, 90, 200, 210);
        PanelPress(dx, dy);
        Assert.True(PointerUsed);
        TaiXiuUI.updateKey();                                // the same press acts once
        Release(600 + dx, 90 + dy);
        TaiXiuUI.updateKey();
        Assert.Equal(new[] { hex.Replace(" ", "") },
            wire.Frames().Select(f => { Assert.Equal((sbyte)-58, f.Command); return Convert.ToHexString(f.Body); }));
        if (hex.StartsWith("0700")) Assert.Equal(new[] { 0, -1, 1 }[dx / 70], TaiXiuUI.forceResultState);
    }

    [Fact]
    public void During_a_result_the_panel_holds_the_pointer_every_tick_and_its_close_box_still_acts()
    {
        using var wire = new DiceWire();
        Admin(true, result: true);
        TaiXiuUI.countdownTime = 10;
        (TaiXiuUI.showAdminPanel, TaiXiuUI.adminPanelX, TaiXiuUI.adminPanelY, TaiXiuUI.adminPanelW, TaiXiuUI.adminPanelH) = (true, 600, 90, 200, 210);
        PanelPress(37, 50);                                   // the Tài result button, inactive
        Assert.True(GameCanvas.isPointerDown);                // taken, not cleared
        TaiXiuUI.updateKey();
        Assert.True(GameCanvas.isPointerDown);
        Assert.Empty(wire.Frames());
        Assert.Equal(-1, TaiXiuUI.forceResultState);

        // Its release reaches the other controls: here the panel beneath nothing, so nothing fires.
        Release(637, 140);
        TaiXiuUI.updateKey();
        Assert.True(TaiXiuUI.showAdminPanel);

        PanelPress(180, 10);                                  // "[Đóng]"
        Assert.False(TaiXiuUI.showAdminPanel);
        Assert.True(PointerUsed);
    }

    [Fact]
    public void With_the_admin_flag_off_nothing_of_the_panel_acts()
    {
        using var wire = new DiceWire();
        Admin(false);
        (TaiXiuUI.showAdminPanel, TaiXiuUI.adminPanelX, TaiXiuUI.adminPanelY, TaiXiuUI.adminPanelW, TaiXiuUI.adminPanelH) = (true, 600, 90, 200, 210);
        Assert.False(TaiXiuUI.handleAdminPanel());
        PanelPress(10, 40);
        PanelPress(185, 10);
        Assert.True(TaiXiuUI.showAdminPanel);
        Assert.Equal(-1, TaiXiuUI.forceResultState);
        Assert.Empty(wire.Frames());
    }

    [Fact]
    public void A_failure_in_the_input_pass_closes_the_window_and_is_logged()
    {
        TaiXiuUI.BETINDEX = null!;
        TaiXiuUI.showBettingPanel = true;
        TaiXiuUI.updateKey();
        Assert.False(TaiXiuUI.isShow);
        Assert.Contains(Errors(), e => e.Contains("TaiXiuUI.updateKey"));
    }

    [Fact]
    public void A_failure_in_the_tick_is_logged_and_the_next_tick_runs()
    {
        TaiXiuUI.chatScroll = null;
        TaiXiuUI.showChatInputDialog = true;
        TaiXiuUI.chatInputDialog.isShow = true;
        TaiXiuUI.chatInputDialog.tfChat = null!;              // the dialog's tick fails
        TaiXiuUI.update();
        Assert.Contains(Errors(), e => e.Contains("TaiXiuUI.update"));
        Assert.True(TaiXiuUI.isShow);
    }
}

/// <summary>The window's input from the headless back end's scripted pointer: the copy's input poll and the game screen's tick.</summary>
[Collection("Dispatch")]
public sealed class DiceScriptedPointerTests : DiceTestBase
{
    /// <summary>The copy's entry object reduced to its input poll, with the game screen's update and input pass on each tick.</summary>
    private sealed class InputPoll : Main
    {
        protected override void OnCreate() { }
        protected override void OnStart() { }
        protected override void OnDestroyed() { }
        protected override void OnTick()
        {
            GameScr.gI().update();
            GameScr.gI().updateKey();
        }
        protected override void OnGui() => checkInput();
    }

    [Fact]
    public void A_scripted_click_on_Tai_and_on_two_chips_composes_a_stake_through_the_game_screen()
    {
        OpenWindow();
        var cfg = HeadlessHost.Config(b => b.Add("dice", typeof(InputPoll)));
        HeadlessHost.Run(cfg, d =>
        {
            d.Step();
            d.Input.Click(240, 224);                          // the Tài side button
            d.Step(8);
            Assert.Equal((true, 0), (TaiXiuUI.showBettingPanel, TaiXiuUI.selectedBetType));
            d.Input.Click(255, 400);                          // chip 1K
            d.Step(8);
            d.Input.Click(295, 400);                          // chip 10K
            d.Step(8);
            Assert.Equal(11_000L, TaiXiuUI.cuoctamthoi);
            d.Input.Click(550, 100);                          // close
            d.Step(8);
            Assert.False(TaiXiuUI.isShow);
        });
    }
}
