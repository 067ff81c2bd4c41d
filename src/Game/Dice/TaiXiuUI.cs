namespace Game.Dice;

/// <summary>
/// The dice window and the dice game's state as this copy sees it. The server runs the game; its message -58
/// arrives in <see cref="handleMessage"/> and every request goes out as a map chat text or a -58 message of our
/// own. The few values changed here (the balance and the player's stakes) last until the server's next message.
/// <para>
/// This file holds the round state: its fields and start values, the setters the messages call, the result and
/// its local payout, booking and confirming a stake, the fly text, the money text, the history and the table's
/// two display characters.
/// </para>
/// </summary>
public static partial class TaiXiuUI
{
    public static bool isShow;

    // ---- the round --------------------------------------------------------------------------------------

    /// <summary>The round's countdown as the server sends it; 15 when the dice arrive.</summary>
    public static int countdownTime;
    /// <summary>The round number.</summary>
    public static int sessionCounter;
    public static int taiPlayerCount, xiuPlayerCount;
    /// <summary>The sums staked on each side by all players.</summary>
    public static long totalBetTai, totalBetXiu;
    /// <summary>The dice of the last result, as received (no range check).</summary>
    public static int diceX, diceY, diceZ;
    /// <summary>The result phase: the round's dice are known.</summary>
    public static bool showDiceResult;
    /// <summary>The result the admin chose for this round: 0 Tài, -1 random, 1 Xỉu.</summary>
    public static int forceResultState = -1;

    /// <summary>The player's balance.</summary>
    public static long myTotalMoney;
    /// <summary>The player's own stake on each side in this round.</summary>
    public static long myBetTai, myBetXiu;

    // ---- the betting panel ------------------------------------------------------------------------------

    /// <summary>The stake being composed in the betting panel.</summary>
    public static long cuoctamthoi;
    /// <summary>The betting panel's side: 0 Tài, 1 Xỉu, -1 none.</summary>
    public static int selectedBetType = -1;
    public static bool showBettingPanel;
    /// <summary>The chip values of the betting panel; the server's player-info message may replace them.</summary>
    public static int[] BETINDEX = { 1000, 10000, 100000, 1000000, 10000000, 100000000 };
    /// <summary>The small-image id of the betting currency's icon.</summary>
    public static short moneyIconId;

    /// <summary>At most <see cref="HistoryLength"/> past results, one character each: '0' Tài, '1' Xỉu.</summary>
    public static string historyResults = "";
    public const int HistoryLength = 15;

    // ---- bowl mode --------------------------------------------------------------------------------------

    public static bool batCoverMode;
    /// <summary>In bowl mode: the dice of this round have been uncovered.</summary>
    public static bool hasShownEffect;
    /// <summary>A history was accepted or asked for since the last new-round reset or switch into bowl mode.</summary>
    public static bool hasUpdatedHistory;
    /// <summary>The round's closing effect is on screen.</summary>
    public static bool isshowEffectKIV;

    // ---- the money fly text -----------------------------------------------------------------------------

    public static bool showFlyText;
    public static int flyTextStartTick = -1;
    public static string flyTextContent = "";
    public static int flyTextX, flyTextY;
    public static mFont flyTextFont = mFont.tahoma_7b_yellow;

    // ---- the table ----------------------------------------------------------------------------------------

    /// <summary>The two display characters on the board: left stands for Tài, right for Xỉu.</summary>
    public static Char leftPlayer, rightPlayer;

    /// <summary>The server flagged this player as an admin of the dice game. The server stays the authority.</summary>
    public static bool isAdmin;
    /// <summary>A press on the admin icon waits for its release.</summary>
    public static bool isAdminIconPressed;
    public static bool showAdminPanel;
    /// <summary>The admin panel's result captions, in the order of the results 0, -1, 1.</summary>
    public static string[] adminResultOptions = { "TÀI", "RANDOM", "XỈU" };

    // ---- the board ----------------------------------------------------------------------------------------

    /// <summary>The board rectangle and its middle; the layout sets them when the window opens.</summary>
    public static int X, Y, W, H, XMid;
    /// <summary>How far the board is shifted left for the chat panel; the panel is shown exactly while it is not 0.</summary>
    public static int space;
    /// <summary>Where the sides' money texts stand; the payout's fly texts start there.</summary>
    public static int _leftMoneyX, _rightMoneyX;

    // ---- the result ---------------------------------------------------------------------------------------

    public static void updateBettingCount(int taiCount, int xiuCount)
    {
        taiPlayerCount = taiCount;
        xiuPlayerCount = xiuCount;
    }

    public static void updateTotalBet(long taiTotal, long xiuTotal)
    {
        totalBetTai = taiTotal;
        totalBetXiu = xiuTotal;
    }

    public static void updateMyBet(long taiBet, long xiuBet)
    {
        myBetTai = taiBet;
        myBetXiu = xiuBet;
    }

    /// <summary>A triple is won by neither side; else 11..17 is Tài.</summary>
    public static bool isTaiRound(int x, int y, int z)
    {
        if (x == y && y == z) return false;
        int sum = x + y + z;
        return sum >= 11 && sum <= 17;
    }

    /// <summary>A triple is won by neither side; else 4..10 is Xỉu.</summary>
    public static bool isXiuRound(int x, int y, int z)
    {
        if (x == y && y == z) return false;
        int sum = x + y + z;
        return sum >= 4 && sum <= 10;
    }

    /// <summary>The round's dice arrived. In bowl mode with the dice still covered the payout waits for the lift.</summary>
    public static void updateDiceResult(int x, int y, int z)
    {
        showDiceResult = true;
        countdownTime = 15;
        diceX = x;
        diceY = y;
        diceZ = z;
        forceResultState = -1;
        if (batCoverMode && !hasShownEffect) return;
        payOut();
    }

    /// <summary>The deferred payout when the bowl is lifted: nothing without a stake.</summary>
    public static void processResultWhenBatOpened()
    {
        if (myBetTai == 0 && myBetXiu == 0) return;
        payOut();
    }

    /// <summary>Credits twice the winning side's stake.</summary>
    public static void updateMoneyAfterResult(int diceX, int diceY, int diceZ)
    {
        if (isTaiRound(diceX, diceY, diceZ) && myBetTai >= 1) myTotalMoney += myBetTai * 2;
        if (isXiuRound(diceX, diceY, diceZ) && myBetXiu >= 1) myTotalMoney += myBetXiu * 2;
    }

    /// <summary>
    /// The win the fly text shows: the stake times 1.8 in single precision, truncated. (The balance itself grows
    /// by exactly twice the stake; the server's next balance message settles it.)
    /// </summary>
    public static long shownWin(long stake)
    {
        float product = (float)stake * 1.8f;
        return (long)product;
    }

    private static void payOut()
    {
        int x = diceX, y = diceY, z = diceZ;
        updateMoneyAfterResult(x, y, z);
        if (myBetTai >= 1)
        {
            bool won = isTaiRound(x, y, z);
            startBetFlyText(formatMoney(won ? shownWin(myBetTai) : myBetTai), _leftMoneyX - 5, Y + 88, won);
        }
        if (myBetXiu >= 1)
        {
            bool won = isXiuRound(x, y, z);
            startBetFlyText(formatMoney(won ? shownWin(myBetXiu) : myBetXiu), _rightMoneyX, Y + 88, won);
        }
        myBetTai = 0;
        myBetXiu = 0;
        requestMyTotalMoney();
    }

    public static void startBetFlyText(string content, int x, int y, bool isWin)
    {
        flyTextContent = (isWin ? "+" : "-") + content;
        flyTextX = x;
        flyTextY = y;
        flyTextStartTick = GameCanvas.gameTick;
        showFlyText = true;
        flyTextFont = isWin ? mFont.tahoma_7b_green : mFont.tahoma_7b_red;
    }

    // ---- stakes -------------------------------------------------------------------------------------------

    /// <summary>Books a stake on side type (0 Tài, other Xỉu) and takes it from the balance; nothing when the balance is short.</summary>
    public static void updateMoneyAfterBet(int type, long betAmount)
    {
        if (myTotalMoney < betAmount) return;
        if (type == 0) myBetTai += betAmount;
        else myBetXiu += betAmount;
        myTotalMoney -= betAmount;
    }

    /// <summary>
    /// The betting panel's confirmation. Refused during a running result and while the player holds a stake on
    /// either side, and when the balance is short; otherwise the bet goes out and the panel closes.
    /// </summary>
    public static void confirmBet()
    {
        if (showDiceResult && countdownTime > 0 || myBetTai != 0 || myBetXiu != 0)
        {
            GameScr.info1.addInfo("Chưa thể đặt cược lúc này", 0);
            return;
        }
        if (myTotalMoney < cuoctamthoi)
        {
            GameScr.info1.addInfo("Không đủ tiền để đặt cược!", 0);
            return;
        }
        if (selectedBetType == 0) datcuoc(0, cuoctamthoi);
        else if (selectedBetType == 1) datcuoc(1, cuoctamthoi);
        cuoctamthoi = 0;
        showBettingPanel = false;
        selectedBetType = -1;
    }

    // ---- texts --------------------------------------------------------------------------------------------

    /// <summary>Up to one million the grouped amount; then whole millions + "M", from a billion whole billions + "B".</summary>
    public static string formatMoney(long amount)
    {
        try
        {
            if (amount < 1_000_001) return SorvinUtil.getMoneys(amount);
            if (amount < 1_000_000_000) return (amount / 1_000_000).ToString(System.Globalization.CultureInfo.InvariantCulture) + "M";
            return (amount / 1_000_000_000).ToString(System.Globalization.CultureInfo.InvariantCulture) + "B";
        }
        catch (Exception e)
        {
            Res.outz("formatMoney " + amount + ": " + e.Message);
            return "0";
        }
    }

    /// <summary>The server's result history, its last 15 kept; dropped while bowl mode covers the dice.</summary>
    public static void updateHistory(string history)
    {
        if (batCoverMode && !hasShownEffect) return;
        if (history.Length > HistoryLength) history = history.Substring(history.Length - HistoryLength);
        historyResults = history;
        hasUpdatedHistory = true;
    }

    /// <summary>
    /// The table's look, the chip values and the admin flag. An empty chip list keeps the chips. Losing the admin
    /// flag also closes the admin panel and forgets a pending press on its icon.
    /// </summary>
    public static void updatePlayerInfo(short moneyIconId, string leftPlayerName, byte leftPlayerGender, short leftPlayerHead,
        short leftPlayerBody, short leftPlayerLeg, short leftPlayerBag, string rightPlayerName, byte rightPlayerGender,
        short rightPlayerHead, short rightPlayerBody, short rightPlayerLeg, short rightPlayerBag, int[] betIndex, bool isAdmin)
    {
        TaiXiuUI.moneyIconId = moneyIconId;
        if (betIndex != null && betIndex.Length > 0) BETINDEX = betIndex;
        TaiXiuUI.isAdmin = isAdmin;
        if (!isAdmin)
        {
            showAdminPanel = false;
            isAdminIconPressed = false;
        }
        leftPlayer = dress(leftPlayer, leftPlayerName, leftPlayerGender, leftPlayerHead, leftPlayerBody, leftPlayerLeg, leftPlayerBag);
        rightPlayer = dress(rightPlayer, rightPlayerName, rightPlayerGender, rightPlayerHead, rightPlayerBody, rightPlayerLeg, rightPlayerBag);
        Eng.Log.Info("=== UPDATED PLAYER INFO ===");
        Eng.Log.Info("Money Icon ID: " + moneyIconId);
        Eng.Log.Info("Left Player: " + leftPlayerName + " (Gender: " + leftPlayerGender + ")");
        Eng.Log.Info("Right Player: " + rightPlayerName + " (Gender: " + rightPlayerGender + ")");
        Eng.Log.Info("BET INDEX: " + string.Join(",", BETINDEX));
        Eng.Log.Info("Is Admin: " + (isAdmin ? "True" : "False"));
        Eng.Log.Info("========================");
    }

    private static Char dress(Char c, string name, byte gender, short head, short body, short leg, short bag)
    {
        c ??= new Char { me = false };
        c.cName = name;
        c.cgender = gender;
        c.head = head;
        c.body = body;
        c.leg = leg;
        c.bag = bag;
        return c;
    }

    /// <summary>Every field of the dice window back at its start value.</summary>
    public static void Reset()
    {
        isShow = false;
        roundLogged = int.MinValue;
        countdownTime = sessionCounter = taiPlayerCount = xiuPlayerCount = 0;
        totalBetTai = totalBetXiu = 0;
        diceX = diceY = diceZ = 0;
        showDiceResult = false;
        forceResultState = -1;
        myTotalMoney = myBetTai = myBetXiu = cuoctamthoi = 0;
        selectedBetType = -1;
        showBettingPanel = false;
        BETINDEX = new[] { 1000, 10000, 100000, 1000000, 10000000, 100000000 };
        moneyIconId = 0;
        historyResults = "";
        batCoverMode = hasShownEffect = hasUpdatedHistory = isshowEffectKIV = false;
        showFlyText = false;
        flyTextStartTick = -1;
        flyTextContent = "";
        flyTextX = flyTextY = 0;
        flyTextFont = mFont.tahoma_7b_yellow;
        leftPlayer = rightPlayer = null;
        isAdmin = isAdminIconPressed = showAdminPanel = false;
        adminResultOptions = new[] { "TÀI", "RANDOM", "XỈU" };
        X = Y = W = H = XMid = space = 0;
        _leftMoneyX = _rightMoneyX = 0;
        chatMessages = new MyVector();
        chatScroll = null;
        isAtBottom = true;
        chatInputDialog = null;
        showChatInputDialog = false;
        chatInputButtonW = chatInputButtonH = 0;
        resetWindow();
    }

    /// <summary>The window's pictures, positions, bowl, admin panel, chat panel and paint clocks at their start values.</summary>
    private static void resetWindow()
    {
        background = imgClose = showchatbtn = showchatbtnf = nutdatcuoc0 = nutdatcuoc1 = batImage = bat_on = bat_off = null;
        numberImages = new Imagee[10];
        timeoutNumberImages = new Imagee[10];
        diceImages = new Imagee[6];
        LoseEffect = WinEffect = TamhoaEffect = AuraEffect = null;
        adminIcon0 = adminIcon1 = null;
        _closeButtonX = _closeButtonY = _chatButtonX = _chatButtonY = _batX = _batY = 0;
        _leftBetButtonX = _leftBetButtonY = _rightBetButtonX = _rightBetButtonY = 0;
        _leftCharX = _rightCharX = 0;
        _adminIconX = _adminIconY = _adminIconW = _adminIconH = 0;
        batX = batY = 0;
        batSize = 100;
        isDraggingBat = false;
        adminPanelX = adminPanelY = adminPanelW = adminPanelH = 0;
        imgScrollUp = imgScrollUpPressed = imgScrollDown = imgScrollDownPressed = null;
        scrollUpButtonX = scrollUpButtonY = scrollUpButtonW = scrollUpButtonH = 0;
        scrollDownButtonX = scrollDownButtonY = scrollDownButtonW = scrollDownButtonH = 0;
        isScrollUpPressed = isScrollDownPressed = false;
        chatInputButtonX = chatInputButtonY = 0;
        chatDialogX = chatDialogY = chatDialogW = chatDialogH = 0;
        animationTick = animationFrame = 0;
        betInfoWaiting = false;
        betInfoAskedAt = 0;
    }
}
