/*
 * Delivers the server's dice messages to the client and compares the static state of TaiXiuUI with
 * the fields that were sent. Bodies come from builders such as Round, Balance and PlayerInfo, or
 * from raw hex, and travel either through a DiceWire session or straight into
 * TaiXiuUI.handleMessage. The session path also shows that a bad body does not stop the messages
 * after it, and that replies go out. Logs are part of the contract here: Errors and InfoLines are
 * checked beside the state.
 */
using Game.Core;
using Game.Dice;
using Game.World;
using Char = Game.World.Char;
using Game.Net;
using TestKit.GameServer;

namespace Game.Tests.Dice;

/// <summary>The server's dice message -58 over a real loopback session: what each sub-command changes, and what it must not.</summary>
[Collection("Dispatch")]
public sealed class DiceMessageTests : DiceTestBase
{
    [Fact]
    public void Every_sub_command_applies_its_fields_over_the_session()
    {
        using var wire = new DiceWire();
        // The Tài total of 9,000,000,000 does not fit in 32 bits, so reading the totals as int
        // would fail here.
        wire.Deliver(Round(27, 861, 12, 34, 5678, 9_000_000_000L, 42));
        Assert.Equal((27, (short)861, 12, 34, 5678, 9_000_000_000L, 42L),
            (TaiXiuUI.countdownTime, TaiXiuUI.moneyIconId, TaiXiuUI.taiPlayerCount, TaiXiuUI.xiuPlayerCount,
                TaiXiuUI.sessionCounter, TaiXiuUI.totalBetTai, TaiXiuUI.totalBetXiu));

        // The stake and balance must be in place before the dice arrive below, because the payout
        // is worked out from them.
        wire.Deliver(MyBet(300, 0), Balance(123_456_789_012L), History("01101"));
        Assert.Equal((300L, 0L, 123_456_789_012L, "01101"), (TaiXiuUI.myBetTai, TaiXiuUI.myBetXiu, TaiXiuUI.myTotalMoney, TaiXiuUI.historyResults));
        Assert.True(TaiXiuUI.hasUpdatedHistory);

        wire.Deliver(ChatLine("Gô Ku", 77, "chào cả nhà"));
        var line = (ChatMessage)TaiXiuUI.chatMessages.elementAt(0);
        Assert.Equal(("Gô Ku", 77, "chào cả nhà", (short)0), (line.playerName, line.playerId, line.content, line.headid));

        // The dice: the round turns to its result phase, 15 seconds, the stake paid out (6+5+1 = 12 is Tài).
        wire.Deliver(DiceOf(6, 5, 1));
        Assert.Equal((6, 5, 1, true, 15), (TaiXiuUI.diceX, TaiXiuUI.diceY, TaiXiuUI.diceZ, TaiXiuUI.showDiceResult, TaiXiuUI.countdownTime));
        // The stake of 300 on the winning side comes back doubled, 600, and is then cleared so it
        // cannot be paid again.
        Assert.Equal(123_456_789_012L + 600, TaiXiuUI.myTotalMoney);
        Assert.Equal(0, TaiXiuUI.myBetTai);

        // Written out as raw bytes instead of using PlayerInfo, so the field order is pinned
        // independently of the builder: icon, left character, right character, chip count, chips,
        // admin flag. FF FF is read as a signed short, giving a bag of -1.
        wire.Deliver(Hex("06 03 5D 00 01 4C 00 00 01 00 02 00 03 FF FF 00 01 52 01 00 04 00 05 00 06 FF FF 02 00 00 03 E8 00 00 13 88 01"));
        Assert.Equal((short)861, TaiXiuUI.moneyIconId);
        Char l = TaiXiuUI.leftPlayer, r = TaiXiuUI.rightPlayer;
        Assert.Equal(("L", 0, 1, 2, 3, -1, false), (l.cName, l.cgender, l.head, l.body, l.leg, l.bag, l.me));
        Assert.Equal(("R", 1, 4, 5, 6, -1, false), (r.cName, r.cgender, r.head, r.body, r.leg, r.bag, r.me));
        Assert.Equal(new[] { 1000, 5000 }, TaiXiuUI.BETINDEX);
        Assert.True(TaiXiuUI.isAdmin);
        Assert.Empty(Errors());

        // The payout's balance request went out as a map chat.
        List<ClientFrame> sent = wire.Frames();
        // Filtered by command, so the check covers map chats alone and expects exactly one
        // request.
        Assert.Equal(new[] { "getmytotalmoney" }, sent.Where(f => f.Command == Cmd.CHAT_MAP).Select(f => Utf(f.Body)));
    }

    [Fact]
    public void With_debug_on_the_round_line_is_written_once_per_round_and_only_while_the_window_is_open()
    {
        mSystem.isTest = true;
        // Counts afresh from the log at each call, so the expected numbers below are running
        // totals.
        int RoundLines() => InfoLines().Count(l => l.StartsWith("taixiu round:", StringComparison.Ordinal));

        for (int t = 30; t > 25; t--) TaiXiuUI.handleMessage(Dice(Round(t, 861, 1, 2, 100, 0, 0)));   // closed: nothing
        Assert.Equal(0, RoundLines());

        OpenWindow();
        // The window opens in mid-round: 25 updates of session 100 still give one line, although
        // the countdown's start was missed.
        for (int t = 25; t > 0; t--) TaiXiuUI.handleMessage(Dice(Round(t, 861, 1, 2, 100, 0, 0)));
        Assert.Equal(1, RoundLines());
        Assert.Contains(InfoLines(), l => l.Contains("session 100", StringComparison.Ordinal));
        // A full countdown under a new session number adds just one more line, making 2.
        for (int t = 30; t > 0; t--) TaiXiuUI.handleMessage(Dice(Round(t, 861, 1, 2, 101, 0, 0)));
        Assert.Equal(2, RoundLines());

        TaiXiuUI.close();
        for (int t = 30; t > 0; t--) TaiXiuUI.handleMessage(Dice(Round(t, 861, 1, 2, 102, 0, 0)));
        Assert.Equal(2, RoundLines());
        Assert.Equal(102, TaiXiuUI.sessionCounter);   // the state is still taken while closed
    }

    [Theory]
    [InlineData(6, 6, 6)]
    [InlineData(-1, 0, 20)]
    [InlineData(127, -128, 0)]
    public void Dice_are_stored_as_received(int x, int y, int z)
    {
        // No range check or clamp is applied, and the bytes are signed: -128 stays -128 and does
        // not become 128.
        TaiXiuUI.handleMessage(Dice(DiceOf(x, y, z)));
        Assert.Equal((x, y, z), (TaiXiuUI.diceX, TaiXiuUI.diceY, TaiXiuUI.diceZ));
    }

    /// <summary>
    /// Each row holds a label, a body and whether an error must be logged. The cuts drop whole
    /// fields from the end: ^8 removes the last long of the round, and ^3 the chat text "b" with
    /// its two length bytes. In the row with 3 chips, ^5 removes one chip and the flag, then a flag
    /// is put back, so 9 bytes remain where the chips alone need 12.
    /// </summary>
    public static TheoryData<string, byte[], bool> Refused() => new()
    {
        // Not a sub-command of ours: nothing more is read, nothing logged as an error.
        { "first byte 7", Hex("07 00 00 00 05"), false },
        { "first byte 100", Hex("64 00 00 00 05"), false },
        { "first byte -1", Hex("FF 00 00 00 05"), false },
        // Cut short: nothing applied, an error logged.
        { "round cut after the Tai total", Round(30, 5, 1, 2, 3, 4, 5)[..^8], true },
        { "dice cut after two", DiceOf(1, 2, 3)[..^1], true },
        { "balance cut", Balance(5)[..^1], true },
        { "chat line without its text", ChatLine("a", 1, "b")[..^3], true },
        { "player info with 3 chips announced and 2 sent", PlayerInfo(9, new[] { 1, 2, 3 }, true)[..^5].Concat(new byte[] { 1 }).ToArray(), true },
        { "player info with 255 chips announced and none sent", PlayerInfo(9, Array.Empty<int>(), true)[..^2].Concat(new byte[] { 0xFF, 1 }).ToArray(), true },
        { "player info without the admin flag", PlayerInfo(9, new[] { 7 }, true)[..^1], true },
        { "an empty body", Array.Empty<byte>(), true },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bodies_that_are_not_ours_or_end_early_change_nothing(string what, byte[] body, bool logged)
    {
        using var wire = new DiceWire();
        // Fills the state with recognisable values first, so a partly applied body would show up
        // as a difference from the snapshot.
        wire.Deliver(Round(40, 2, 3, 4, 5, 6, 7), PlayerInfo(2, new[] { 10, 20 }, false, "old left", "old right"), ChatLine("x", 1, "first"));
        string before = StateText();
        wire.Deliver(body);

        // Assert.True is used so that a failure names the row.
        Assert.True(before == StateText(), what);
        // The error entry has to name the command, -58.
        Assert.Equal(logged, Errors().Any(e => e.Contains("-58")));
        // The next message is handled normally.
        wire.Deliver(Balance(99));
        // Proves the session outlived the refused body and that no leftover bytes were taken for
        // the start of the next message.
        Assert.Equal(99, TaiXiuUI.myTotalMoney);
        // Cut bodies are done here; the byte count below applies only to the rows with an unknown
        // first byte.
        if (logged) return;
        // A first byte that is no sub-command of ours is the only byte read.
        Message m = Dice(body);
        TaiXiuUI.handleMessage(m);
        Assert.Equal(1, m.reader().posRead);
    }

    [Fact]
    public void Bytes_after_the_last_field_are_ignored()
    {
        using var wire = new DiceWire();
        byte[] tail = { 1, 2, 3, 4, 5, 6, 7, 8, 9 };
        // The four kinds have different last fields, so each must stop at its own end. With no
        // stake placed the dice pay nothing, and the balance stays 4321.
        wire.Deliver(Balance(4321).Concat(tail).ToArray(), DiceOf(2, 2, 3).Concat(tail).ToArray(),
            PlayerInfo(5, new[] { 50 }, false).Concat(tail).ToArray(), History("10").Concat(tail).ToArray());
        Assert.Equal((4321L, 2, 2, 3, "10"), (TaiXiuUI.myTotalMoney, TaiXiuUI.diceX, TaiXiuUI.diceY, TaiXiuUI.diceZ, TaiXiuUI.historyResults));
        Assert.Equal(new[] { 50 }, TaiXiuUI.BETINDEX);
        Assert.Empty(Errors());
    }

    [Fact]
    public void A_chip_count_of_zero_keeps_the_chips_and_0xFF_reads_255_values()
    {
        using var wire = new DiceWire();
        // Cloned so the comparison still holds the old values if the array were overwritten in
        // place.
        int[] defaults = (int[])TaiXiuUI.BETINDEX.Clone();
        wire.Deliver(PlayerInfo(3, Array.Empty<int>(), true));
        Assert.Equal(defaults, TaiXiuUI.BETINDEX);
        Assert.True(TaiXiuUI.isAdmin);   // the flag read right after the count

        // The count is an unsigned byte: read as signed, 0xFF would be -1 and no chips would be
        // taken.
        int[] many = Enumerable.Range(1, 255).Select(i => i * 1000).ToArray();
        wire.Deliver(PlayerInfo(3, many, false, leftGender: 0xFF, rightGender: 0x80));
        Assert.Equal(many, TaiXiuUI.BETINDEX);
        Assert.False(TaiXiuUI.isAdmin);
        // The genders are unsigned as well, unlike the dice: 0xFF gives 255 and 0x80 gives 128.
        Assert.Equal((255, 128), (TaiXiuUI.leftPlayer.cgender, TaiXiuUI.rightPlayer.cgender));
    }

    [Fact]
    public void Player_info_writes_its_seven_lines_to_the_engine_log_with_the_debug_switch_off()
    {
        TaiXiuUI.handleMessage(Dice(PlayerInfo(861, new[] { 1000, 5000 }, true, "Trái", "Phải", 0, 1)));
        List<string> lines = InfoLines();
        // Other entries may come before the block, so it is located by its header. A missing
        // header gives -1, which the next check catches before Skip would quietly start from the
        // first entry.
        int at = lines.IndexOf("=== UPDATED PLAYER INFO ===");
        Assert.True(at >= 0);
        Assert.Equal(new[]
        {
            "=== UPDATED PLAYER INFO ===", "Money Icon ID: 861", "Left Player: Trái (Gender: 0)", "Right Player: Phải (Gender: 1)",
            "BET INDEX: 1000,5000", "Is Admin: True", "========================",
        }, lines.Skip(at).Take(7));
    }

    [Fact]
    public void Losing_the_admin_flag_closes_the_admin_panel_and_forgets_the_icon_press()
    {
        TaiXiuUI.handleMessage(Dice(PlayerInfo(1, new[] { 1 }, true)));
        TaiXiuUI.showAdminPanel = true;
        TaiXiuUI.isAdminIconPressed = true;
        // The same message with the flag still on must leave the open panel and the icon press
        // alone; only the change to false clears them.
        TaiXiuUI.handleMessage(Dice(PlayerInfo(1, new[] { 1 }, true)));
        Assert.True(TaiXiuUI.showAdminPanel && TaiXiuUI.isAdminIconPressed);
        TaiXiuUI.handleMessage(Dice(PlayerInfo(1, new[] { 1 }, false)));
        Assert.False(TaiXiuUI.isAdmin || TaiXiuUI.showAdminPanel || TaiXiuUI.isAdminIconPressed);
    }

    [Fact]
    public void The_display_characters_are_made_once_and_then_refilled()
    {
        TaiXiuUI.handleMessage(Dice(PlayerInfo(1, new[] { 1 }, false, "A", "B")));
        Char left = TaiXiuUI.leftPlayer;
        TaiXiuUI.handleMessage(Dice(PlayerInfo(1, new[] { 1 }, false, "C", "D")));
        // The same object is refilled, so code holding a reference to the character sees the new
        // name.
        Assert.Same(left, TaiXiuUI.leftPlayer);
        Assert.Equal(("C", "D"), (TaiXiuUI.leftPlayer.cName, TaiXiuUI.rightPlayer.cName));
    }
}
