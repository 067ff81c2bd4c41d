/*
 * Passes values from TaiXiuUI.handleMessage back into TaiXiuUI's static state, by plain assignment
 * or by calling the method that applies them. Nothing is checked or caught here: an exception goes
 * up to handleMessage, which logs it and drops the message, but values already applied stay.
 */
namespace Game.Dice;

/// <summary>The decoded sub-commands of the dice message, each handed on to the round state or the chat list.</summary>
public static class TaiXiuMessageHandler
{
    public static void updateCountdownTime(int time) => TaiXiuUI.countdownTime = time;

    public static void updateMoneyIconId(short id) => TaiXiuUI.moneyIconId = id;

    public static void updateBettingCount(int taiCount, int xiuCount) => TaiXiuUI.updateBettingCount(taiCount, xiuCount);

    public static void updateSessionCounter(int session) => TaiXiuUI.sessionCounter = session;

    public static void updateTotalBet(long taiTotal, long xiuTotal) => TaiXiuUI.updateTotalBet(taiTotal, xiuTotal);

    /// <summary>
    /// The dice come from readByte and are widened to int, with no range check on the way.
    /// </summary>
    public static void updateDiceResult(int x, int y, int z) => TaiXiuUI.updateDiceResult(x, y, z);

    public static void updateMyBet(long taiBet, long xiuBet) => TaiXiuUI.updateMyBet(taiBet, xiuBet);

    public static void updateHistory(string history) => TaiXiuUI.updateHistory(history);

    public static void updateMyTotalMoney(long totalMoney) => TaiXiuUI.myTotalMoney = totalMoney;

    /// <summary>
    /// The list keeps 50 lines, so the 51st pushes out the oldest.
    /// </summary>
    public static void addChatMessage(string playerName, int playerId, string text) => TaiXiuUI.addChatMessage(playerName, playerId, text);

    /// <summary>
    /// Head, body, leg and bag are all shorts passed by position, so a swapped pair still compiles.
    /// betIndex holds 0 to 255 values, its length read from one unsigned byte.
    /// </summary>
    public static void updatePlayerInfo(short moneyIconId, string leftPlayerName, byte leftPlayerGender, short leftPlayerHead,
        short leftPlayerBody, short leftPlayerLeg, short leftPlayerBag, string rightPlayerName, byte rightPlayerGender,
        short rightPlayerHead, short rightPlayerBody, short rightPlayerLeg, short rightPlayerBag, int[] betIndex, bool isAdmin)
        => TaiXiuUI.updatePlayerInfo(moneyIconId, leftPlayerName, leftPlayerGender, leftPlayerHead, leftPlayerBody, leftPlayerLeg,
            leftPlayerBag, rightPlayerName, rightPlayerGender, rightPlayerHead, rightPlayerBody, rightPlayerLeg, rightPlayerBag,
            betIndex, isAdmin);
}
