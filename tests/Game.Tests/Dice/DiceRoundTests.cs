/*
 * Sets TaiXiuUI's static state by hand, runs one round operation and compares the state, the chat
 * texts sent and the notices shown. A stake goes from composed to booked through confirmBet, and
 * updateDiceResult then settles it at once or, in bowl mode, leaves it for
 * processResultWhenBatOpened. Balance, stakes and flags are statics shared by the whole process,
 * so the tests assign their inputs first. The class also belongs to the "Dispatch" collection,
 * whose tests xUnit does not run in parallel with one another.
 */
using Game.Core;
using Game.Dice;
using Game.Ui.Drawing;

namespace Game.Tests.Dice;

/// <summary>The round state: the local payout of a result, booking and confirming a stake, the money text and the history.</summary>
[Collection("Dispatch")]
public sealed class DiceRoundTests : DiceTestBase
{
    public DiceRoundTests()
    {
        // Two separate font objects are needed because the payout test tells a win from a loss by
        // reference. With one shared or null font, that check would pass for either outcome.
        mFont.tahoma_7b_green = new mFont(" ", "/none.png", "/none", 1);
        mFont.tahoma_7b_red = new mFont(" ", "/none.png", "/none", 1);
    }

    /// <summary>(dice, Tài stake, Xỉu stake, balance gained, the fly text left showing, won, at x).</summary>
    public static TheoryData<int[], long, long, long, string, bool, int> Payouts() => new()
    {
        { new[] { 4, 4, 4 }, 1000, 500, 0, "-500", false, 524 },        // a triple: both lose, the Xỉu text replaces the Tài one
        { new[] { 1, 4, 6 }, 1000, 0, 2000, "+1.800", true, 280 },      // 11 is Tài
        { new[] { 1, 2, 1 }, 0, 3, 6, "+5", true, 524 },                // 4 is Xỉu
        { new[] { 2, 2, 1 }, 200, 0, 0, "-200", false, 280 },           // 5 is Xỉu: the Tài stake is lost
        { new[] { 6, 5, 1 }, 12_345, 0, 24_690, "+22.221", true, 280 },
        { new[] { 6, 6, 5 }, 123_456_789, 0, 246_913_578, "+222M", true, 280 },
        { new[] { 3, 3, 4 }, 100, 700, 1400, "+1.260", true, 524 },     // 10 is Xỉu: the Tài stake lost, the Xỉu one won
        { new[] { -1, 0, 20 }, 100, 100, 0, "-100", false, 524 },       // 19: neither side wins
    };

    /// <summary>
    /// The balance gains twice the winning stake, while the fly text shows 1.8 times it. A stake of
    /// 12,345 on Tài with 6, 5, 1 (sum 12) adds 24,690 to the balance but reads "+22.221". A losing
    /// stake adds nothing here and reads as its own amount with a minus sign.
    /// </summary>
    [Theory]
    [MemberData(nameof(Payouts))]
    public void A_result_pays_out_at_once_outside_bowl_mode(int[] dice, long tai, long xiu, long gained, string fly, bool won, int flyX)
    {
        TaiXiuUI.myTotalMoney = 10_000;
        TaiXiuUI.myBetTai = tai;
        TaiXiuUI.myBetXiu = xiu;
        // An arbitrary tick, so that the start tick checked below can only match if it was taken
        // from the game clock.
        GameCanvas.gameTick = 4321;
        TaiXiuUI.updateDiceResult(dice[0], dice[1], dice[2]);

        Assert.Equal(10_000 + gained, TaiXiuUI.myTotalMoney);
        Assert.Equal((fly, flyX, 90 + 88, 4321, true), (TaiXiuUI.flyTextContent, TaiXiuUI.flyTextX, TaiXiuUI.flyTextY, TaiXiuUI.flyTextStartTick, TaiXiuUI.showFlyText));
        Assert.Same(won ? mFont.tahoma_7b_green : mFont.tahoma_7b_red, TaiXiuUI.flyTextFont);
        // Both stakes are cleared whether they won or lost, so the same stake cannot be settled
        // again by a later result.
        Assert.Equal((0L, 0L), (TaiXiuUI.myBetTai, TaiXiuUI.myBetXiu));
        // One balance request goes out per settled result, after a loss as well as a win, even
        // when both sides held a stake.
        Assert.Equal(new[] { "getmytotalmoney" }, ChatTexts());
    }

    /// <summary>
    /// The last row depends on single precision. As a float, 123,456,789 becomes 123,456,792, and
    /// its product with 1.8 lands on a multiple of 16, giving 222,222,224. Exact arithmetic would
    /// give 222,222,220. The small rows show the truncation: 3 times 1.8 is 5.4, shown as 5.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 5)]
    [InlineData(1000, 1800)]
    [InlineData(12_345, 22_221)]
    [InlineData(123_456_789, 222_222_224)]
    public void The_shown_win_is_the_single_precision_stake_times_1_8_truncated(long stake, long shown)
        => Assert.Equal(shown, TaiXiuUI.shownWin(stake));

    [Fact]
    public void Dice_under_the_bowl_wait_for_the_lift_which_pays_once()
    {
        // Bowl mode has to be on before the dice arrive, because updateDiceResult decides on
        // arrival whether to pay or wait.
        TaiXiuUI.batCoverMode = true;
        TaiXiuUI.myTotalMoney = 500;
        TaiXiuUI.myBetXiu = 300;
        TaiXiuUI.forceResultState = 1;
        TaiXiuUI.updateDiceResult(1, 2, 3);
        // Arriving dice start the result phase with 15 on the countdown and reset the forced
        // result to -1, even though the payout is still held back.
        Assert.Equal((15, true, -1), (TaiXiuUI.countdownTime, TaiXiuUI.showDiceResult, TaiXiuUI.forceResultState));
        Assert.Equal((500L, 300L, false), (TaiXiuUI.myTotalMoney, TaiXiuUI.myBetXiu, TaiXiuUI.showFlyText));
        Assert.Empty(ChatTexts());

        // The paint pass raises this flag when the bowl has been dragged far enough; here it is
        // set by hand, so no drawing is involved.
        TaiXiuUI.hasShownEffect = true;
        TaiXiuUI.processResultWhenBatOpened();
        // The first call clears the stake, and the repeat must change nothing: 500 + 2 x 300 stays
        // 1100, and a single balance request is sent.
        TaiXiuUI.processResultWhenBatOpened();
        Assert.Equal((1100L, 0L, "+540"), (TaiXiuUI.myTotalMoney, TaiXiuUI.myBetXiu, TaiXiuUI.flyTextContent));
        Assert.Equal(new[] { "getmytotalmoney" }, ChatTexts());

        // Dice that arrive once the bowl is lifted pay at once.
        TaiXiuUI.myBetTai = 10;
        // Bowl mode is still on, but the lifted flag makes this result pay directly: 13 is Tài, so
        // 1100 + 2 x 10 = 1120.
        TaiXiuUI.updateDiceResult(6, 6, 1);
        Assert.Equal(1120, TaiXiuUI.myTotalMoney);
    }

    /// <summary>
    /// With nothing staked there is no balance change to confirm, so the lift skips both the
    /// request and the fly text.
    /// </summary>
    [Fact]
    public void Lifting_the_bowl_without_a_stake_sends_nothing()
    {
        TaiXiuUI.batCoverMode = true;
        TaiXiuUI.updateDiceResult(1, 2, 3);
        TaiXiuUI.hasShownEffect = true;
        TaiXiuUI.processResultWhenBatOpened();
        Assert.Empty(ChatTexts());
        Assert.False(TaiXiuUI.showFlyText);
    }

    /// <summary>(balance, stake, side, Tài stake held, Xỉu stake held, result phase, countdown, the notice or null when placed).</summary>
    public static TheoryData<long, long, int, long, long, bool, int, string?> Confirmations() => new()
    {
        { 5000, 5001, 0, 0, 0, false, 20, "Không đủ tiền để đặt cược!" },
        { 5000, 5000, 0, 0, 0, false, 20, null },
        { 5000, 5000, 1, 0, 0, false, 20, null },
        { 5000, 100, 0, 200, 0, false, 20, "Chưa thể đặt cược lúc này" },   // a held stake, from the same side
        { 5000, 100, 0, 0, 200, false, 20, "Chưa thể đặt cược lúc này" },   // a held stake on the other side
        { 5000, 100, 1, 0, 0, true, 8, "Chưa thể đặt cược lúc này" },       // the result is running
        { 5000, 100, 1, 0, 0, true, 0, null },                              // the result phase is over
        { 5000, 100, -1, 0, 0, false, 20, "" },                             // no side: nothing placed, the panel closes
    };

    /// <summary>
    /// A stake equal to the balance is accepted; one unit more is refused. A held stake on either
    /// side blocks another, and so does a result phase with time left on its countdown.
    /// </summary>
    [Theory]
    [MemberData(nameof(Confirmations))]
    public void Confirming_a_stake(long balance, long stake, int side, long heldTai, long heldXiu, bool result, int countdown, string? notice)
    {
        TaiXiuUI.myTotalMoney = balance;
        TaiXiuUI.cuoctamthoi = stake;
        TaiXiuUI.selectedBetType = side;
        TaiXiuUI.showBettingPanel = true;
        TaiXiuUI.myBetTai = heldTai;
        TaiXiuUI.myBetXiu = heldXiu;
        TaiXiuUI.showDiceResult = result;
        TaiXiuUI.countdownTime = countdown;
        TaiXiuUI.confirmBet();

        // A non-empty notice marks a refusal. Null and "" both continue below, where the side
        // separates a placed stake from a confirmation without a side.
        if (!string.IsNullOrEmpty(notice))
        {
            Assert.Equal(new[] { notice }, Notices());
            Assert.Empty(ChatTexts());
            // A refusal leaves the composed stake, the side and the open panel as they were, along
            // with the balance and the held stakes.
            Assert.Equal((balance, stake, side, true, heldTai, heldXiu),
                (TaiXiuUI.myTotalMoney, TaiXiuUI.cuoctamthoi, TaiXiuUI.selectedBetType, TaiXiuUI.showBettingPanel, TaiXiuUI.myBetTai, TaiXiuUI.myBetXiu));
            return;
        }
        Assert.Empty(Notices());
        Assert.Equal((0L, -1, false), (TaiXiuUI.cuoctamthoi, TaiXiuUI.selectedBetType, TaiXiuUI.showBettingPanel));
        if (side < 0)
        {
            Assert.Empty(ChatTexts());
            Assert.Equal(balance, TaiXiuUI.myTotalMoney);
            return;
        }
        // The stake is taken from the balance locally at once, without waiting for a server reply.
        Assert.Equal(balance - stake, TaiXiuUI.myTotalMoney);
        Assert.Equal(side == 0 ? (stake, 0L) : (0L, stake), (TaiXiuUI.myBetTai, TaiXiuUI.myBetXiu));
        Assert.Equal(new[] { "Đặt cược " + (side == 0 ? "Tài" : "Xỉu") + "_" + stake }, ChatTexts());
    }

    /// <summary>
    /// Booking and sending are separate steps. datcuoc with 60 against a balance of 50 books
    /// nothing yet sends its text, whereas updateMoneyAfterBet books the full 50 and sends none,
    /// which is why one chat text is expected at the end.
    /// </summary>
    [Fact]
    public void A_stake_above_the_balance_is_not_booked_but_its_bet_still_goes_out()
    {
        TaiXiuUI.myTotalMoney = 50;
        TaiXiuUI.datcuoc(1, 60);
        Assert.Equal((50L, 0L), (TaiXiuUI.myTotalMoney, TaiXiuUI.myBetXiu));
        TaiXiuUI.updateMoneyAfterBet(0, 50);
        Assert.Equal((0L, 50L), (TaiXiuUI.myTotalMoney, TaiXiuUI.myBetTai));
        Assert.Equal(new[] { "Đặt cược Xỉu_60" }, ChatTexts());
    }

    [Fact]
    public void The_stake_in_the_bet_text_is_plain_digits_whatever_the_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Vietnamese formatting groups digits with dots, so a culture-sensitive conversion
            // with grouping would put dots into the bet text. Displayed money keeps its dots.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("vi-VN");
            TaiXiuUI.myTotalMoney = 10_000_000;
            TaiXiuUI.datcuoc(0, 1_234_567);
            Assert.Equal(new[] { "Đặt cược Tài_1234567" }, ChatTexts());
            Assert.Equal("1.234", TaiXiuUI.formatMoney(1234));
        }
        finally
        {
            // The culture belongs to the running thread and would otherwise carry over into later
            // tests, even after a failed assertion.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Dotted groups are used up to and including 1,000,000; above that the amount is cut to whole
    /// millions, and from 1,000,000,000 to whole billions. The cut never rounds up: 1,999,999 reads
    /// "1M" and 999,999,999 reads "999M".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1800, "1.800")]
    [InlineData(1_000_000, "1.000.000")]
    [InlineData(1_000_001, "1M")]
    [InlineData(1_999_999, "1M")]
    [InlineData(999_999_999, "999M")]
    [InlineData(1_000_000_000, "1B")]
    [InlineData(2_500_000_000, "2B")]
    [InlineData(long.MaxValue, "9223372036B")]
    [InlineData(-5, "-5")]
    [InlineData(-1000, "")]
    public void The_money_text(long amount, string text) => Assert.Equal(text, TaiXiuUI.formatMoney(amount));

    /// <summary>
    /// The end of the string is kept. The first row has 20 results and loses its leading five,
    /// "01101"; exactly 15 results pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("01101001100110011001", "001100110011001")]
    [InlineData("010011001100110", "010011001100110")]
    [InlineData("", "")]
    public void The_history_keeps_its_last_15_results(string received, string kept)
    {
        TaiXiuUI.updateHistory(received);
        Assert.Equal(kept, TaiXiuUI.historyResults);
        Assert.True(TaiXiuUI.hasUpdatedHistory);
    }

    /// <summary>
    /// Covered means bowl mode is on and the lifted flag is still off. Accepting a history then
    /// would give the hidden result away. The dropped text is not stored for later, so it has to be
    /// delivered again after the lift.
    /// </summary>
    [Fact]
    public void A_history_that_arrives_while_the_bowl_covers_the_dice_is_dropped()
    {
        TaiXiuUI.historyResults = "0";
        TaiXiuUI.batCoverMode = true;
        TaiXiuUI.updateHistory("111");
        Assert.Equal(("0", false), (TaiXiuUI.historyResults, TaiXiuUI.hasUpdatedHistory));
        TaiXiuUI.hasShownEffect = true;
        TaiXiuUI.updateHistory("111");
        Assert.Equal(("111", true), (TaiXiuUI.historyResults, TaiXiuUI.hasUpdatedHistory));
    }
}
