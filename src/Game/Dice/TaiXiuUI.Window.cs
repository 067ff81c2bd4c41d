namespace Game.Dice;

/// <summary>
/// The dice window itself: its pictures, opening and closing, the board's layout and the positions of its
/// controls, the per-tick round housekeeping (new-round reset, automatic bowl lift) and the input pass over the
/// board's controls, the betting panel, bowl mode, the admin icon and the admin panel.
/// </summary>
public static partial class TaiXiuUI
{
    // ---- pictures (null when the file did not load) -------------------------------------------------------

    public static Imagee background, imgClose, showchatbtn, showchatbtnf, nutdatcuoc0, nutdatcuoc1, batImage, bat_on, bat_off;
    public static Imagee[] numberImages = new Imagee[10];
    public static Imagee[] timeoutNumberImages = new Imagee[10];
    /// <summary>Die faces: element i holds face i + 1.</summary>
    public static Imagee[] diceImages = new Imagee[6];
    public static FrameImage LoseEffect, WinEffect, TamhoaEffect, AuraEffect;
    public static Imagee adminIcon0, adminIcon1;

    // ---- layout constants ------------------------------------------------------------------------------------

    public const int DEFAULT_SPACE_RATIO = 4;
    public const int CLOSE_BUTTON_OFFSET_X = 0;
    public const int CHAT_BUTTON_OFFSET_X = 6;
    public const int CHAT_BUTTON_OFFSET_Y = 20;
    public const int CHAR_OFFSET_X = 85;
    public const int CHAR_OFFSET_Y = 85;
    public const int MONEY_OFFSET_X = 75;

    // ---- control positions --------------------------------------------------------------------------------

    public static int _closeButtonX, _closeButtonY, _chatButtonX, _chatButtonY, _batX, _batY;
    public static int _leftBetButtonX, _leftBetButtonY, _rightBetButtonX, _rightBetButtonY;
    public static int _leftCharX, _rightCharX;
    public static int _adminIconX, _adminIconY, _adminIconW, _adminIconH;

    // ---- the bowl and the admin panel --------------------------------------------------------------------

    /// <summary>The bowl's centre; both 0 means not placed (the painting puts it at its home).</summary>
    public static int batX, batY;
    public static int batSize = 100;
    public static bool isDraggingBat;
    public static int adminPanelX, adminPanelY, adminPanelW, adminPanelH;

    // ---- pictures ------------------------------------------------------------------------------------------

    private static Imagee loadIMG(string path) => GameCanvas.loadImage(path);

    /// <summary>Loads every picture of the window; a missing file leaves its field null, a failure a blank board.</summary>
    public static void loadImage()
    {
        try
        {
            background = loadIMG("/taixiu/nentaixiu.png");
            imgClose = loadIMG("/taixiu/close.png");
            showchatbtn = loadIMG("/taixiu/showchatbtn.png");
            showchatbtnf = loadIMG("/taixiu/showchatbtnf.png");
            nutdatcuoc0 = loadIMG("/taixiu/nutdatcuoc0.png");
            nutdatcuoc1 = loadIMG("/taixiu/nutdatcuoc1.png");
            batImage = loadIMG("/taixiu/battaixiu.png");
            bat_on = loadIMG("/taixiu/bat_on.png");
            bat_off = loadIMG("/taixiu/bat_off.png");
            for (int i = 0; i < 10; i++) numberImages[i] = loadIMG("/taixiu/numbers/number_" + i + ".png");
            for (int i = 0; i < 10; i++) timeoutNumberImages[i] = loadIMG("/taixiu/numbers/timeout/number_" + i + ".png");
            for (int i = 0; i < 6; i++) diceImages[i] = loadIMG("/taixiu/xucxac/xx_" + (i + 1) + ".png");
            LoseEffect = strip(loadIMG("/taixiu/ketqua/lose.png"), 49, 15);
            WinEffect = strip(loadIMG("/taixiu/ketqua/win.png"), 45, 17);
            TamhoaEffect = strip(loadIMG("/taixiu/ketqua/tamhoa.png"), 88, 23);
            AuraEffect = strip(loadIMG("/e/e_14.png"), 72, 80);
            adminIcon0 = loadIMG("/taixiu/admin_icon0.png");
            adminIcon1 = loadIMG("/taixiu/admin_icon1.png");
        }
        catch (Exception e)
        {
            Cout.LogError("Lỗi load hình ảnh TaiXiu: " + e);
            if (background == null) background = Imagee.createImage(400, 300);
        }
    }

    private static FrameImage strip(Imagee img, int w, int h) => img == null ? null : new FrameImage(img, w, h);

    // ---- opening and closing --------------------------------------------------------------------------------

    /// <summary>
    /// Opens the window and asks the server for the round ("sendtx"), the player's bets, balance and the history.
    /// Opening an open window repeats every step; the composed stake, the panels and bowl mode keep their state.
    /// </summary>
    public static void open()
    {
        isShow = true;
        try
        {
            Service.gI().chat("sendtx");
            if (background == null) loadImage();
            calculateLayout();
            cacheButtonPositions();
            initializeChatScroll();
            initializeChatInput();
            initializeScrollButtons();
            initializeVirtualPlayers();
            requestPlayerBetInfo();
            requestMyTotalMoney();
            requestHistory();
            batY = 0;
            batX = 0;
        }
        catch (Exception e)
        {
            Cout.LogError("Lỗi mở TaiXiuUI: " + e);
            isShow = false;
            try { close(); } catch { }
            isShow = false;
        }
    }

    /// <summary>Closes the window, hides its chat dialog and takes the round's closing effect off the screen. Nothing is sent.</summary>
    public static void close()
    {
        isShow = false;
        showChatInputDialog = false;
        if (chatInputDialog != null) chatInputDialog.isShow = false;
        if (isshowEffectKIV)
        {
            EffecMn.removeEff(20);
            isshowEffectKIV = false;
        }
    }

    // ---- layout ---------------------------------------------------------------------------------------------

    /// <summary>The board: the background's size (400 x 300 without one), centred and shifted left by the chat panel's 40.</summary>
    public static void calculateLayout()
    {
        try
        {
            W = background != null ? background.getWidth() : 400;
            H = background != null ? background.getHeight() : 300;
            space = 40;
            placeBoard();
            if (batCoverMode && batX != 0 && batY != 0) batHome();
        }
        catch (Exception e)
        {
            Cout.LogError("Lỗi calculateLayout: " + e);
            W = 400;
            H = 300;
            space = 40;
            placeBoard();
        }
    }

    /// <summary>
    /// The board at its centred place, shifted left by <see cref="space"/>; only where the board with its chat
    /// panel (W / 2 to its right while the panel is shown) or the strips above and below it (the panel's 25 above,
    /// the betting panel's 50 below) would run off the screen is it moved in, as little as that needs.
    /// </summary>
    private static void placeBoard()
    {
        X = GameCanvas.w / 2 - W / 2 - space;
        Y = GameCanvas.h / 2 - H / 2;
        int right = X + W + (space != 0 ? W / 2 : 0);
        if (right > GameCanvas.w) X -= right - GameCanvas.w;
        if (X < 0) X = 0;
        if (Y + H + BettingStrip > GameCanvas.h) Y = GameCanvas.h - H - BettingStrip;
        if (Y - CHAT_PANEL_OFFSET_Y < 0) Y = CHAT_PANEL_OFFSET_Y;
        XMid = X + W / 2;
    }

    /// <summary>The height of the betting panel under the board.</summary>
    public const int BettingStrip = 50;

    /// <summary>Puts the bowl at its home, just off the dice centre.</summary>
    private static void batHome()
    {
        batX = X + W / 2 + 4;
        batY = Y + H / 2 + 6;
    }

    /// <summary>The controls' positions on the board; a control whose picture is missing keeps its old values.</summary>
    public static void cacheButtonPositions()
    {
        // The close control is always placed, with or without its picture: a window that cannot be closed
        // traps the player on this tab. Every other control without its picture stays where it was and absent.
        _closeButtonX = X + W - closeW - CLOSE_BUTTON_OFFSET_X;
        _closeButtonY = Y;
        keepCloseClear();
        if (showchatbtnf != null)
        {
            _chatButtonX = X + W - showchatbtnf.getWidth() - CHAT_BUTTON_OFFSET_X;
            _chatButtonY = Y + H - CHAT_BUTTON_OFFSET_Y;
        }
        if (bat_off != null)
        {
            _batX = X + 7;
            _batY = Y + H - 20;
        }
        _leftCharX = XMid - CHAR_OFFSET_X;
        _rightCharX = X + W - 45;
        _leftMoneyX = XMid - MONEY_OFFSET_X;
        _rightMoneyX = X + W - 36;
        if (nutdatcuoc0 != null)
        {
            _leftBetButtonX = X + 30;
            _leftBetButtonY = Y + 119;
        }
        if (nutdatcuoc1 != null)
        {
            _rightBetButtonX = X + W / 2 + 47;
            _rightBetButtonY = Y + 119;
        }
        if (adminIcon0 != null)
        {
            _adminIconW = adminIcon0.getWidth();
            _adminIconH = adminIcon0.getHeight();
            _adminIconX = X + 10;
            _adminIconY = Y;
        }
    }

    /// <summary>The two display characters, made once: "Loading..." with no looks until the server sends them.</summary>
    public static void initializeVirtualPlayers()
    {
        leftPlayer ??= new Char { me = false, cName = "Loading...", head = 0, body = 0, leg = 0, bag = -1, cgender = 0 };
        rightPlayer ??= new Char { me = false, cName = "Loading...", head = 0, body = 0, leg = 0, bag = -1, cgender = 1 };
    }

    // ---- per tick -----------------------------------------------------------------------------------------

    /// <summary>The window's tick: the chat panel's work, the new-round reset and the automatic lift of the bowl.</summary>
    public static void update()
    {
        if (!isShow) return;
        try
        {
            updateChatPanel();
            if (showDiceResult && countdownTime > 25)
            {
                showDiceResult = false;
                if (batCoverMode) batHome();
                hasShownEffect = false;
                hasUpdatedHistory = false;
            }
            if (showDiceResult && countdownTime == 5 && batCoverMode && !hasShownEffect)
            {
                hasShownEffect = true;
                processResultWhenBatOpened();
                if (!hasUpdatedHistory)
                {
                    requestHistory();
                    hasUpdatedHistory = true;
                }
            }
        }
        catch (Exception e)
        {
            Res.errLimited("TaiXiuUI.update: " + e);
        }
    }

    // ---- input --------------------------------------------------------------------------------------------

    /// <summary>
    /// The input pass: the admin panel first, then the board's controls in their order; while the chat dialog
    /// is shown only the close button and the dialog's keys. A failure closes the window.
    /// </summary>
    public static void updateKey()
    {
        if (!isShow) return;
        try
        {
            if (showAdminPanel && handleAdminPanel()) return;
            if (!showChatInputDialog)
            {
                handleCloseButton();
                handleChatToggleButton();
                handleCustomSendButton();
                handleChatScroll();
                handleScrollButtons();
                handleBetButtons();
                handleBatToggleButton();
                handleAdminIcon();
                handleBatDragging();
                if (showBettingPanel) handleBettingPanel();
            }
            else
            {
                handleCloseButton();
                handleChatDialogKeys();
            }
        }
        catch (Exception e)
        {
            Res.errLimited("TaiXiuUI.updateKey: the window closes: " + e);
            try { close(); }
            catch { isShow = false; }
        }
    }

    /// <summary>A release inside the box: the pointer events are used up and the click sounds.</summary>
    private static bool released(int x, int y, int w, int h)
    {
        if (!GameCanvas.isPointerJustRelease || !GameCanvas.isPointerHoldIn(x, y, w, h)) return false;
        SoundMn.gI().buttonClick();
        GameCanvas.clearAllPointerEvent();
        return true;
    }

    private static bool released(Imagee box, int x, int y) => box != null && released(x, y, box.getWidth(), box.getHeight());

    public static void handleCloseButton()
    {
        if (released(_closeButtonX, _closeButtonY, closeW, closeH)) close();
    }

    /// <summary>The close control's size: its picture's, or the plain close control's without one.</summary>
    public static int closeW => imgClose != null ? imgClose.getWidth() : PlainControl.CloseSize;
    public static int closeH => imgClose != null ? imgClose.getHeight() : PlainControl.CloseSize;

    /// <summary>
    /// Keeps the close control on the screen and clear of the tab button, which stays where it is: a control
    /// under the tab button goes just below it.
    /// </summary>
    private static void keepCloseClear()
    {
        int w = closeW, h = closeH;
        _closeButtonX = Math.Max(0, Math.Min(_closeButtonX, GameCanvas.w - w));
        _closeButtonY = Math.Max(0, Math.Min(_closeButtonY, GameCanvas.h - h));
        TabCommand tab = TabController.firstCommand;
        if (tab == null) return;
        bool under = _closeButtonX < tab.x + tab.w && tab.x < _closeButtonX + w && _closeButtonY < tab.y + tab.h && tab.y < _closeButtonY + h;
        if (under) _closeButtonY = tab.y + tab.h + 2;
    }

    public static void handleBetButtons()
    {
        if (released(nutdatcuoc0, _leftBetButtonX, _leftBetButtonY)) onBetTaiClick();
        else if (released(nutdatcuoc1, _rightBetButtonX, _rightBetButtonY)) onBetXiuClick();
    }

    public static void handleBatToggleButton()
    {
        if (released(bat_off, _batX, _batY)) toggleBatCoverMode();
    }

    /// <summary>Refused in a running result phase.</summary>
    private static bool sideRefused(long otherSideStake) => showDiceResult && countdownTime > 0 || otherSideStake > 0;

    public static void onBetTaiClick()
    {
        if (sideRefused(myBetXiu)) return;
        openPanel(0);
    }

    public static void onBetXiuClick()
    {
        if (sideRefused(myBetTai)) return;
        openPanel(1);
    }

    private static void openPanel(int side)
    {
        selectedBetType = side;
        cuoctamthoi = 0;
        showBettingPanel = true;
    }

    /// <summary>The first chip of the betting panel: the row of chips, 30 wide and 40 apart, centred under the board.</summary>
    public static int chipRowX() => X + (W - BETINDEX.Length * 40 + 10) / 2;

    /// <summary>The chips, "TẤT", "Hủy" and "Vào" under the board; the first box hit takes the release.</summary>
    public static void handleBettingPanel()
    {
        int b = Y + H, x0 = chipRowX();
        int[] chips = BETINDEX;
        for (int i = 0; i < chips.Length; i++)
        {
            if (!released(x0 + 40 * i, b + 5, 30, 15)) continue;
            cuoctamthoi += chips[i];
            return;
        }
        if (released(X + W / 2 - 25, b + 25, 50, 20))
        {
            cuoctamthoi = myTotalMoney;
            return;
        }
        if (released(X + 35, b + 25, 50, 20))
        {
            cuoctamthoi = 0;
            showBettingPanel = false;
            selectedBetType = -1;
            return;
        }
        if (released(X + W / 2 + 55, b + 25, 50, 20) && cuoctamthoi >= 1) confirmBet();
    }

    /// <summary>Bowl mode on covers the dice again (the bowl goes home); off puts the bowl away.</summary>
    public static void toggleBatCoverMode()
    {
        batCoverMode = !batCoverMode;
        if (batCoverMode)
        {
            batHome();
            hasShownEffect = false;
            hasUpdatedHistory = false;
        }
        else
        {
            isDraggingBat = false;
            batX = batY = 0;
        }
    }

    private static bool inGrabBox()
    {
        int half = (batSize + 20) / 2;
        return GameCanvas.isPointerHoldIn(batX - half, batY - half, batSize + 20, batSize + 20);
    }

    /// <summary>In bowl mode while the covered result waits (countdown 15 to 3) the bowl follows the held pointer. Never takes the pointer.</summary>
    public static void handleBatDragging()
    {
        if (!batCoverMode || !showDiceResult || countdownTime < 3 || countdownTime > 15 || isshowEffectKIV || hasShownEffect)
        {
            isDraggingBat = false;
            return;
        }
        if (GameCanvas.isPointerDown)
        {
            if (inGrabBox() || isDraggingBat) follow();
        }
        else if (GameCanvas.isPointerJustDown)
        {
            if (inGrabBox()) follow();
        }
        else isDraggingBat = false;
    }

    private static void follow()
    {
        isDraggingBat = true;
        batX = GameCanvas.px;
        batY = GameCanvas.py;
    }

    /// <summary>Only for an admin: a press on the icon waits; its release, anywhere, shows or hides the admin panel.</summary>
    public static void handleAdminIcon()
    {
        if (!isAdmin || adminIcon0 == null) return;
        if (GameCanvas.isPointerDown)
        {
            int px = GameCanvas.px, py = GameCanvas.py;
            if (px < _adminIconX || px > _adminIconX + _adminIconW || py < _adminIconY || py > _adminIconY + _adminIconH) return;
            isAdminIconPressed = true;
            SoundMn.gI().buttonClick();
            GameCanvas.clearAllPointerEvent();
        }
        else if (GameCanvas.isPointerJustRelease && isAdminIconPressed)
        {
            isAdminIconPressed = false;
            showAdminPanel = !showAdminPanel;
            adminPanelW = 200;
            adminPanelH = 210;
            adminPanelY = Y;
            adminPanelX = GameCanvas.w - 200;
            GameCanvas.clearAllPointerEvent();
        }
    }

    private static bool within(int v, int from, int to) => v >= from && v <= to;

    /// <summary>
    /// The admin panel acts when the pointer goes down: its close box, the three forced results and the eight fake
    /// buttons (inactive while a result is shown). The rest of the panel holds the pointer without acting. Nothing
    /// of it acts unless the server flagged this player as admin.
    /// </summary>
    public static bool handleAdminPanel()
    {
        if (!isAdmin || !GameCanvas.isPointerDown) return false;
        int px = GameCanvas.px, py = GameCanvas.py;
        int PX = adminPanelX, PY = adminPanelY, PW = adminPanelW, PH = adminPanelH;
        if (within(px, PX + PW - 40, PX + PW) && within(py, PY, PY + 20))
        {
            showAdminPanel = false;
            return took();
        }
        if (!showDiceResult)
        {
            if (within(py, PY + 40, PY + 60))
            {
                int[] results = { 0, -1, 1 };
                for (int i = 0; i < 3; i++)
                {
                    if (!within(px, PX + 10 + 60 * i, PX + 65 + 60 * i)) continue;
                    forceResultState = results[i];
                    sendAdminCommand_SetResult(results[i]);
                    return took();
                }
            }
            (int top, byte type, byte side)[] rows = { (85, 1, 0), (110, 1, 1), (155, 2, 0), (180, 2, 1) };
            foreach (var (top, type, side) in rows)
            {
                if (!within(py, PY + top, PY + top + 20)) continue;
                for (int column = 0; column < 2; column++)
                {
                    if (!within(px, PX + 90 + 50 * column, PX + 130 + 50 * column)) continue;
                    sendAdminCommand_AddFake(type, side, adminFakeAmount(type, column));
                    return took();
                }
            }
        }
        return within(px, PX, PX + PW) && within(py, PY, PY + PH);
    }

    private static bool took()
    {
        SoundMn.gI().buttonClick();
        GameCanvas.clearAllPointerEvent();
        return true;
    }
}
