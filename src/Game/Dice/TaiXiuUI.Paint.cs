/*
 * Draws one frame of the dice window from the class's round, money and layout fields. paint runs
 * the layers back to front; they place themselves from X, Y, W, H and the cached control
 * positions, so open computes the layout before anything is painted. The pass also changes state:
 * paintCharacters advances the animation clock, paintInfo asks for the bets while a finished
 * result waits, and drawFrame clears stakes, runs the closing effect and reveals the result. The
 * reveal flags are shared with update, which lifts the bowl by itself at countdown 5.
 */
using System.Globalization;

namespace Game.Dice;

/// <summary>
/// The dice window's paint pass: the board, the display characters, the dice and their sum, the countdown, the
/// bowl, the outcome effects and fly text, the history row, the money texts, the board's buttons and the betting
/// panel. The pass also keeps the round's paint-time bookkeeping (closing effect, bowl reveal, bet requests at the
/// end of a result).
/// </summary>
public static partial class TaiXiuUI
{
    public const int MONEY_OFFSET_Y = 104;
    public const int MONEY_ICON_OFFSET_Y = 107;
    public const int MONEY_ICON_SIZE = 14;
    public const int MONEY_ICON_SIZE_SMALL = 10;

    /// <summary>Painted frames, 0 to 14; the standing frame flips each time it wraps.</summary>
    public static int animationTick;
    /// <summary>
    /// Alternates between 0 and 1, one flip per 15 painted frames. The display characters and the
    /// outcome strips read the same value, so they move in step.
    /// </summary>
    public static int animationFrame;

    /// <summary>When "getmybet" last went out while the finished result waits; 0 while no such wait runs.</summary>
    private static long betInfoAskedAt;
    /// <summary>
    /// This flag, not the time above, tells whether a wait is running: paintInfo clears it once the
    /// result is over or the countdown is above 0, while betInfoAskedAt keeps its last value.
    /// </summary>
    private static bool betInfoWaiting;
    /// <summary>The least time between two "getmybet" requests while the finished result waits.</summary>
    public const long BetInfoInterval = 1000;

    private static string num(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The whole window, in its fixed layer order. A failure is logged and the frame goes on without the window.</summary>
    public static void paint(mGraphics g)
    {
        if (!isShow) return;
        try
        {
            g.setColor(0x000000, 0.5f);
            g.fillRect(0, 0, GameCanvas.w, GameCanvas.h);
            paintBackground(g);
            paintInfo(g);
            paintCharacters(g);
            paintTotalBet(g);
            paintMoney(g);
            paintButtons(g);
            paintAdminIcon(g);
            paintChatPanel(g);
            paintBettingCount(g);
            paintPlayerMoney(g);
            if (showBettingPanel) paintBettingPanel(g);
            // Has to come before the bowl: when drawFrame finds the bowl moved away it sets
            // hasShownEffect, and paintBat then leaves the bowl out of this same frame. The sum,
            // painted earlier in paintInfo, follows one frame later.
            drawFrame(g);
            paintBat(g);
            paintCountdown(g);
            if (space != 0) paintChatInputButton(g);
            paintHistory(g);
            if (showChatInputDialog && chatInputDialog != null) chatInputDialog.paint(g);
            if (showAdminPanel) paintAdminPanel(g);
        }
        catch (Exception e)
        {
            // An exception ends the frame at the failing layer: what was drawn before it stays,
            // and later layers are skipped, including the bookkeeping in drawFrame if it had not
            // run yet.
            Res.errLimited("TaiXiuUI.paint: " + e);
        }
    }

    public static void paintBackground(mGraphics g)
    {
        if (background != null)
        {
            g.drawImageScale(background, X, Y, W, H, 0);
            return;
        }
        g.setColor(0x000000);
        g.fillRect(X, Y, W, H);
        g.setColor(0xFFFFFF);
        g.drawRect(X, Y, W, H);
    }

    /// <summary>The round number; in the result phase the dice and their sum, the countdown text, or the end-of-result bet request.</summary>
    public static void paintInfo(mGraphics g)
    {
        mFont.tahoma_7b_yellow.drawString(g, "#" + num(sessionCounter), X + W / 2 + 5, Y + 3, mFont.CENTER);
        if (!showDiceResult)
        {
            betInfoWaiting = false;
            return;
        }
        if (countdownTime >= 3)
        {
            drawDiceTriangle(g, diceX, diceY, diceZ, X + W / 2 + 5, Y + H / 2 + 5, 20);
            // The dice are drawn even under the bowl, since paintBat covers them later, but the
            // sum is held back until the reveal, so it does not give the result away.
            if (!batCoverMode || hasShownEffect)
            {
                // The quotient goes up by one each 400 ms, so the colour alternates: 0 to 399
                // gives 0 and blue, 400 to 799 gives 1 and red, 800 gives 2 and blue again.
                mFont sumFont = mSystem.currentTimeMillis() / 400 % 2 != 0 ? mFont.tahoma_7b_red : mFont.tahoma_7b_blue;
                sumFont.drawStringBorder(g, "[" + num(diceX + diceY + diceZ) + "]", X + W / 2 + 5, Y + H / 2 + 30, mFont.CENTER, mFont.tahoma_7b_white);
            }
        }
        if (countdownTime <= 0)
        {
            updateMyBet(0, 0);
            askBetInfoWhileWaiting();
        }
        else
        {
            betInfoWaiting = false;
            mFont.tahoma_7b_white.drawString(g, num(countdownTime), X + W / 2, Y + 22, mFont.LEFT);
        }
    }

    /// <summary>"getmybet" on the first frame of a finished result's wait, then at most once a second while it lasts.</summary>
    private static void askBetInfoWhileWaiting()
    {
        long now = mSystem.currentTimeMillis();
        // Asked at 5000, a frame at 5999 returns and one at 6000 sends again. The last test
        // handles a clock set back: at 3000 the difference is -2000, below the interval, but the
        // request still goes out and the timing restarts from 3000.
        if (betInfoWaiting && now - betInfoAskedAt < BetInfoInterval && now >= betInfoAskedAt) return;
        betInfoWaiting = true;
        // Stored before the request, so a request that throws is also held to the interval instead
        // of being retried on the next frame.
        betInfoAskedAt = now;
        requestPlayerBetInfo();
    }

    /// <summary>
    /// diceSize sets the spacing and does not scale the pictures: with 20 the dice are centred at
    /// (0, -20), (-20, 10) and (20, 10) from the centre point.
    /// </summary>
    public static void drawDiceTriangle(mGraphics g, int dice1, int dice2, int dice3, int centerX, int centerY, int diceSize)
    {
        drawDie(g, dice1, centerX, centerY - diceSize);
        drawDie(g, dice2, centerX - diceSize, centerY + diceSize / 2);
        drawDie(g, dice3, centerX + diceSize, centerY + diceSize / 2);
    }

    private static void drawDie(mGraphics g, int face, int x, int y)
    {
        // Die faces are 1 to 6 and the pictures are stored from 0, so face 3 uses element 2.
        // Another value, such as 0, draws nothing and never reaches the array.
        if (face < 1 || face > 6) return;
        Imagee img = diceImages[face - 1];
        if (img != null) g.drawImage(img, x, y, mGraphics.HCENTER | mGraphics.VCENTER);
    }

    /// <summary>The countdown's digit pictures, in the betting phase only.</summary>
    public static void paintCountdown(mGraphics g)
    {
        if (showDiceResult || countdownTime < 0) return;
        drawCountdownImages(g, countdownTime, X + W / 2, Y + H / 2 - 3, 10, 5);
    }

    public static void drawCountdownImages(mGraphics g, int countdown, int centerX, int centerY, int digitWidth, int spacing)
    {
        string text = countdown.ToString(CultureInfo.InvariantCulture);
        int n = text.Length;
        if (n == 0) return;
        // Centres the row of n digits with n - 1 gaps. For 25 with width 10 and spacing 5 the row
        // is 25 wide, so the first digit starts at centerX - 12 and the second at centerX + 3.
        int x = centerX - (n * digitWidth + (n - 1) * spacing) / 2;
        foreach (char c in text)
        {
            drawNumberImage(g, c - '0', x, centerY, digitWidth, countdown < 10);
            x += digitWidth + spacing;
        }
    }

    public static void drawNumberImage(mGraphics g, int number, int x, int y, int digitWidth, bool useTimeoutStyle)
    {
        if (number < 0 || number > 9) return;
        Imagee img = useTimeoutStyle ? timeoutNumberImages[number] : numberImages[number];
        if (img == null) return;
        // The placement follows the shared countdownTime, not the number passed in. Above 5 the
        // picture's top left corner sits at the slot; from 5 down its centre sits 10 right and 7
        // below that corner, or 7 right when the countdown is 4.
        if (countdownTime > 5) g.drawImage(img, x, y, mGraphics.LEFT | mGraphics.TOP);
        else g.drawImage(img, x + (countdownTime == 4 ? 7 : 10), y + 7, mGraphics.HCENTER | mGraphics.VCENTER);
    }

    /// <summary>The animation clock, the winner's aura and the two display characters on their shadows.</summary>
    public static void paintCharacters(mGraphics g)
    {
        // Without the shadow picture the method ends before the clock, so the characters are
        // absent and animationFrame does not advance for the outcome strips either.
        if (TileMap.bong is not Imagee shadow) return;
        if (++animationTick >= 15)
        {
            animationTick = 0;
            animationFrame = animationFrame == 0 ? 1 : 0;
        }
        if (showDiceResult && AuraEffect != null && countdownTime >= 3 && (!batCoverMode || hasShownEffect))
        {
            // Each aura picture lasts two ticks. With 4 frames, tick 11 gives 5 and then 5 % 4 =
            // 1; a frame count of 0 skips the modulo, which would divide by zero.
            int frame = AuraEffect.nFrame == 0 ? animationTick / 2 : animationTick / 2 % AuraEffect.nFrame;
            if (isTaiRound(diceX, diceY, diceZ)) AuraEffect.drawFrame(frame, _leftCharX, Y + 10, 0, mGraphics.HCENTER, g);
            else if (isXiuRound(diceX, diceY, diceZ)) AuraEffect.drawFrame(frame, _rightCharX, Y + 10, 0, mGraphics.HCENTER, g);
        }
        g.drawImage(shadow, _leftCharX, Y + 87, mGraphics.HCENTER | mGraphics.VCENTER);
        if (drawable(leftPlayer)) leftPlayer.paintCharBody(g, _leftCharX, Y + CHAR_OFFSET_Y, 1, animationFrame, true);
        g.drawImage(shadow, _rightCharX, Y + 87, mGraphics.HCENTER | mGraphics.VCENTER);
        if (drawable(rightPlayer)) rightPlayer.paintCharBody(g, _rightCharX, Y + CHAR_OFFSET_Y, 0, animationFrame, true);
    }

    /// <summary>A display character whose looks the server sent within the part table and the three genders.</summary>
    private static bool drawable(Char c)
    {
        if (c == null) return false;
        Part[] parts = WorldSeams.parts;
        int n = parts?.Length ?? 0;
        bool part(int id) => id >= 0 && id < n;
        return part(c.head) && part(c.body) && part(c.leg) && c.bag >= -1 && c.bag <= short.MaxValue && c.cgender >= 0 && c.cgender <= 2;
    }

    /// <summary>The result layer: the closing effect in the last seconds, the bowl's reveal, the outcome strips and the fly text.</summary>
    public static void drawFrame(mGraphics g)
    {
        if (!isShow || !showDiceResult) return;
        if (countdownTime < 3)
        {
            myBetTai = 0;
            myBetXiu = 0;
            // The flag makes this happen once: without it each painted frame would add another
            // effect. The number 20 is also what removeEff receives below and in close, so the
            // three must match.
            if (!isshowEffectKIV)
            {
                EffecMn.addEff(new Effect(20, X + W / 2 + 2, Y + H / 2 + 24, 4, -1, 10));
                isshowEffectKIV = true;
            }
            return;
        }
        if (isshowEffectKIV)
        {
            isshowEffectKIV = false;
            EffecMn.removeEff(20);
        }
        // Until the bowl is off the dice the outcome stays hidden. Once hasShownEffect is set, by
        // the block below or by update at countdown 5, the bowl's place no longer matters.
        if (batCoverMode && isBatCoveringDice() && !hasShownEffect) return;
        if (batCoverMode)
        {
            // The flag is set before the call, so the result is processed once per reveal even if
            // the processing throws. update tests the same flag; a new round and switching bowl
            // mode on clear it.
            if (!hasShownEffect)
            {
                hasShownEffect = true;
                processResultWhenBatOpened();
            }
            // A separate flag keeps the history request to one per reveal; it is sent here, after
            // the outcome is uncovered.
            if (!hasUpdatedHistory)
            {
                requestHistory();
                hasUpdatedHistory = true;
            }
        }
        int x = diceX, y = diceY, z = diceZ;
        // Three equal dice are tested first, because both sides then lose: 4, 4, 4 must not reach
        // the tests that name one winner.
        if (x == y && y == z)
        {
            drawTamhoaEffect(g);
            drawLoseEffectOnLeftPlayer(g);
            drawLoseEffectOnRightPlayer(g);
        }
        else if (isTaiRound(x, y, z))
        {
            drawWinEffectOnLeftPlayer(g);
            drawLoseEffectOnRightPlayer(g);
        }
        else if (isXiuRound(x, y, z))
        {
            drawWinEffectOnRightPlayer(g);
            drawLoseEffectOnLeftPlayer(g);
        }
        if (showFlyText && flyTextStartTick >= 0)
        {
            // The text rises one pixel per two game ticks: at d = 1 the shift is 0, since the
            // division drops the half, and at d = 119 it is -59. At 120 the flag and the start
            // tick are reset.
            int d = GameCanvas.gameTick - flyTextStartTick;
            if (d < 120)
                flyTextFont.drawStringBorder(g, flyTextContent, flyTextX, flyTextY + -d / 2, mFont.RIGHT, mFont.tahoma_7b_white);
            else
            {
                showFlyText = false;
                flyTextStartTick = -1;
            }
        }
    }

    /// <summary>
    /// A picture that did not load draws nothing. animationFrame is 0 or 1, so the first two frames
    /// of the sheet are used.
    /// </summary>
    private static void strip(mGraphics g, FrameImage f, int x, int y) => f?.drawFrame(animationFrame, x, y, 0, mGraphics.HCENTER | mGraphics.VCENTER, g);

    public static void drawTamhoaEffect(mGraphics g) => strip(g, TamhoaEffect, X + W / 2, Y + H / 2 - 20);
    public static void drawWinEffectOnLeftPlayer(mGraphics g) => strip(g, WinEffect, _leftCharX, Y + 35);
    public static void drawWinEffectOnRightPlayer(mGraphics g) => strip(g, WinEffect, _rightCharX, Y + 35);
    public static void drawLoseEffectOnLeftPlayer(mGraphics g) => strip(g, LoseEffect, _leftCharX, Y + 35);
    public static void drawLoseEffectOnRightPlayer(mGraphics g) => strip(g, LoseEffect, _rightCharX, Y + 35);

    public static void drawLoseEffectOnPlayers(mGraphics g)
    {
        drawLoseEffectOnLeftPlayer(g);
        drawLoseEffectOnRightPlayer(g);
    }

    /// <summary>The bowl over the dice while bowl mode covers the result; placed at its home when not placed.</summary>
    public static void paintBat(mGraphics g)
    {
        // The round phase is not tested: in bowl mode the bowl also lies on the board during
        // betting. It goes at the reveal and returns when update clears hasShownEffect for the new
        // round.
        if (!batCoverMode || batImage == null || isshowEffectKIV || hasShownEffect) return;
        if (batX == 0 && batY == 0) batHome();
        g.drawImage(batImage, batX, batY, mGraphics.HCENTER | mGraphics.VCENTER);
    }

    /// <summary>The bowl's centre lies within half its size, on both axes, of the dice centre.</summary>
    public static bool isBatCoveringDice()
    {
        if (!batCoverMode || batX == 0 || batY == 0) return false;
        // Subtracting 5 matches the dice centre used in paintInfo. With batSize 100 the limit is
        // 50: the home place is off by -1 and 1 and covers, while a bowl at X + W / 2 + 55 gives
        // exactly 50 and no longer does.
        return System.Math.Abs(batX - (X + W / 2) - 5) < batSize / 2 && System.Math.Abs(batY - (Y + H / 2) - 5) < batSize / 2;
    }

    /// <summary>The last 15 results as the heads of the side's display character, centred near the board's bottom.</summary>
    public static void paintHistory(mGraphics g)
    {
        string h = historyResults;
        if (string.IsNullOrEmpty(h)) return;
        int n = System.Math.Min(h.Length, HistoryLength);
        // Slots are 15 wide: 3 results take 45 and start at X + (W - 45) / 2. A string longer than
        // HistoryLength keeps its end, so 20 characters with a limit of 15 start at index 5.
        int x = X + (W - n * 15) / 2, y = Y + H - 15;
        for (int i = System.Math.Max(0, h.Length - HistoryLength); i < h.Length; i++)
        {
            char c = h[i];
            // '0' is the left character's side and '1' the right's. Another character keeps its
            // slot with head 0.
            short head = c == '0' ? headOf(leftPlayer) : c == '1' ? headOf(rightPlayer) : (short)0;
            PaintHead(g, head, x, y, 0, 12);
            x += 15;
        }
    }

    private static short headOf(Char c) => (short)(c?.head ?? 0);

    /// <summary>The head icon of a head part: -1 stands for 0, other negatives, unknown parts and pictures draw nothing.</summary>
    public static void PaintHead(mGraphics g, short headid, int x, int y, int transform, int size)
    {
        try
        {
            if (headid == -1) headid = 0;
            if (headid < 0 || size < 1) return;
            Part[] parts = WorldSeams.parts;
            if (parts == null || headid >= parts.Length) return;
            Part p = parts[headid];
            if (p?.pi == null || p.pi.Length == 0) return;
            int k = Char.CharInfo[0][0][0];
            if (k < 0 || k >= p.pi.Length || p.pi[k] == null) return;
            // Head 0 uses a fixed icon instead of its part's picture, yet part 0 still has to pass
            // the checks above.
            int icon = headid == 0 ? 1376 : p.pi[k].id;
            if (icon <= 0) return;
            try
            {
                SmallImage.drawSmallImageScaleProportional(g, icon, x, y, size, transform, mGraphics.HCENTER | mGraphics.VCENTER);
            }
            catch (Exception e)
            {
                Cout.LogError("Lỗi vẽ head trong PaintHead: " + e.Message);
            }
        }
        catch (Exception e)
        {
            Cout.LogError("Lỗi PaintHead: " + e);
        }
    }

    // ---- money, buttons and the betting panel ----------------------------------------------------------------

    private static void moneyIcon(mGraphics g, int x, int y, int size, string what)
    {
        if (moneyIconId <= 0) return;
        try
        {
            // A failed icon is logged here and does not reach the caller, so the remaining amounts
            // are still painted.
            SmallImage.drawSmallImageScaleProportional(g, moneyIconId, x, y, size, 0, mGraphics.HCENTER | mGraphics.VCENTER);
        }
        catch (Exception e)
        {
            Cout.LogError("Lỗi vẽ money icon " + what + ": " + e.Message);
        }
    }

    public static void paintTotalBet(mGraphics g)
    {
        try
        {
            mFont.tahoma_7b_white.drawString(g, formatMoney(totalBetTai), _leftMoneyX, Y + MONEY_OFFSET_Y, mFont.RIGHT);
            moneyIcon(g, _leftMoneyX, Y + MONEY_ICON_OFFSET_Y, MONEY_ICON_SIZE, "bên trái");
            mFont.tahoma_7b_white.drawString(g, formatMoney(totalBetXiu), _rightMoneyX, Y + MONEY_OFFSET_Y, mFont.RIGHT);
            moneyIcon(g, _rightMoneyX, Y + MONEY_ICON_OFFSET_Y, MONEY_ICON_SIZE, "bên phải");
        }
        catch (Exception e)
        {
            Cout.LogError("Lỗi paintTotalBet: " + e);
        }
    }

    /// <summary>The player's stakes in blue; without a stake, the one being composed in grey.</summary>
    public static void paintMoney(mGraphics g)
    {
        try
        {
            // A placed stake on either side hides the one being composed, so while the player adds
            // to a stake the grey amount does not appear.
            if (myBetTai > 0 || myBetXiu > 0)
            {
                if (myBetTai > 0)
                {
                    mFont.tahoma_7b_blue.drawStringBorder(g, formatMoney(myBetTai), _leftMoneyX - 5, Y + 88, mFont.RIGHT, mFont.tahoma_7b_white);
                    moneyIcon(g, _leftMoneyX - 5, Y + 92, MONEY_ICON_SIZE_SMALL, "Tài");
                }
                if (myBetXiu > 0)
                {
                    mFont.tahoma_7b_blue.drawStringBorder(g, formatMoney(myBetXiu), _rightMoneyX, Y + 88, mFont.RIGHT, mFont.tahoma_7b_white);
                    moneyIcon(g, _rightMoneyX, Y + 92, MONEY_ICON_SIZE_SMALL, "Xỉu");
                }
            }
            else if (cuoctamthoi > 0 && selectedBetType >= 0)
            {
                if (selectedBetType == 0)
                {
                    mFont.tahoma_7_greySmall.drawString(g, formatMoney(cuoctamthoi), _leftMoneyX - 5, Y + 88, mFont.RIGHT);
                    moneyIcon(g, _leftMoneyX - 5, Y + 92, MONEY_ICON_SIZE_SMALL, "Tài tạm");
                }
                else if (selectedBetType == 1)
                {
                    mFont.tahoma_7_greySmall.drawString(g, formatMoney(cuoctamthoi), _rightMoneyX, Y + 88, mFont.RIGHT);
                    moneyIcon(g, _rightMoneyX, Y + 92, MONEY_ICON_SIZE_SMALL, "Xỉu tạm");
                }
            }
        }
        catch (Exception e)
        {
            Cout.LogError("Lỗi paintMoney: " + e);
        }
    }

    /// <summary>Each side's bettors beside its display character's head.</summary>
    public static void paintBettingCount(mGraphics g)
    {
        PaintHead(g, headOf(leftPlayer), X + W / 2 - 32, Y + 28, 0, 8);
        PaintHead(g, headOf(rightPlayer), X + W / 2 + 37, Y + 28, 2, 8);
        mFont.tahoma_7_whiteSmall.drawString(g, num(taiPlayerCount), X + W / 2 - 33, Y + 26, mFont.RIGHT);
        mFont.tahoma_7_whiteSmall.drawString(g, num(xiuPlayerCount), X + W / 2 + 38, Y + 26, mFont.LEFT);
    }

    public static void paintPlayerMoney(mGraphics g)
        => mFont.tahoma_7b_white.drawString(g, "Hiện có: " + formatMoney(myTotalMoney), X + W / 2 + 5, Y + H - 31, mFont.CENTER);

    /// <summary>Close, chat toggle, the two side buttons with the characters' names, the bowl toggle.</summary>
    public static void paintButtons(mGraphics g)
    {
        // updateKey tests the closeW by closeH box whether the picture loaded or not, so a plain
        // control is drawn to keep the box visible.
        if (imgClose != null) g.drawImage(imgClose, _closeButtonX, _closeButtonY);
        else PlainControl.PaintClose(g, _closeButtonX, _closeButtonY, closeW, closeH, GameCanvas.isPointerHoldIn(_closeButtonX, _closeButtonY, closeW, closeH));
        Imagee chat = space != 0 && showchatbtnf != null ? showchatbtnf : showchatbtn;
        if (chat != null) g.drawImage(chat, _chatButtonX, _chatButtonY);
        if (nutdatcuoc0 != null)
        {
            int w = nutdatcuoc0.getWidth(), h = nutdatcuoc0.getHeight();
            sideButton(g, _leftBetButtonX, _leftBetButtonY, w, h, leftPlayer, 0, -2, -2);
            sideButton(g, _rightBetButtonX, _rightBetButtonY, w, h, rightPlayer, 1, 0, 2);
        }
        Imagee bat = batCoverMode && bat_off != null ? bat_off : bat_on;
        if (bat != null) g.drawImage(bat, _batX, _batY);
    }

    private static void sideButton(mGraphics g, int x, int y, int w, int h, Char c, int side, int pressedDx, int nameDx)
    {
        // && binds tighter than ||: the button looks pressed while held, and stays so as long as
        // the betting panel is open for its side.
        bool pressed = GameCanvas.isPointerHoldIn(x, y, w, h) || showBettingPanel && selectedBetType == side;
        string name = c?.cName ?? "";
        if (pressed)
        {
            if (nutdatcuoc1 != null) g.drawImage(nutdatcuoc1, x + pressedDx, y - 2);
            mFont.tahoma_7b_white.drawStringBorder(g, name, x + w / 2 + nameDx, y + 7, mFont.CENTER, mFont.tahoma_7b_dark);
        }
        else
        {
            g.drawImage(nutdatcuoc0, x, y);
            mFont.tahoma_7b_white.drawStringBorder(g, name, x + w / 2, y + 9, mFont.CENTER, mFont.tahoma_7b_dark);
        }
    }

    private static void heldBox(mGraphics g, int x, int y, int w, int h, int held, int normal)
    {
        g.setColor(GameCanvas.isPointerHoldIn(x, y, w, h) ? held : normal);
        g.fillRect(x, y, w, h, 4);
    }

    /// <summary>The strip under the board: the chips, "Hủy", "Vào" and "TẤT", at the boxes the input tests.</summary>
    public static void paintBettingPanel(mGraphics g)
    {
        // The boxes below repeat the numbers in handleBettingPanel and have to be changed together
        // with them. The strip's 50 equals BettingStrip, which placeBoard uses to make room under
        // the board.
        int b = Y + H;
        g.setColor(0xF2A44B);
        g.fillRect(X, b, W, 50, 8);
        g.setColor(0xED834A);
        g.fillRect(X + 3, b + 3, W - 6, 44, 8);
        int[] chips = BETINDEX;
        int x0 = chipRowX();
        for (int i = 0; i < chips.Length; i++)
        {
            heldBox(g, x0 + 40 * i, b + 5, 30, 15, 0x666666, 0x444444);
            mFont.tahoma_7b_white.drawString(g, formatMoney2(chips[i]), x0 + 40 * i + 15, b + 8, mFont.CENTER);
        }
        heldBox(g, X + 35, b + 25, 50, 20, 0xFF6666, 0xCC4444);
        mFont.tahoma_7b_white.drawString(g, "Hủy", X + 60, b + 30, mFont.CENTER);
        heldBox(g, X + W / 2 + 55, b + 25, 50, 20, 0x66FF66, 0x44CC44);
        mFont.tahoma_7b_white.drawString(g, "Vào", X + W / 2 + 80, b + 30, mFont.CENTER);
        heldBox(g, X + W / 2 - 25, b + 25, 50, 20, 0x6666FF, 0x4444CC);
        mFont.tahoma_7b_white.drawString(g, "TẤT", X + W / 2, b + 28, mFont.CENTER);
    }

    /// <summary>A chip's short text: whole billions "B", millions "M", thousands "K"; below a thousand the money text.</summary>
    public static string formatMoney2(long amount)
    {
        try
        {
            // Largest unit first, since an amount in the billions also passes the smaller tests.
            // The division drops the remainder: 1,500,000 gives 1M and 999,999 gives 999K.
            if (amount >= 1_000_000_000) return num(amount / 1_000_000_000) + "B";
            if (amount >= 1_000_000) return num(amount / 1_000_000) + "M";
            if (amount >= 1_000) return num(amount / 1_000) + "K";
            return SorvinUtil.getMoneys(amount);
        }
        catch (Exception e)
        {
            Cout.LogError("Lỗi formatMoney2: " + e.Message);
            return "0";
        }
    }
}
