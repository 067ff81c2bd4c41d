namespace Game.Ui.Canvas;

/// <summary>
/// The copy's canvas: the statics every screen shares (screen size, current screen, dialog, menu, panels,
/// key and pointer state, counters, the server-notice marquee), the per-tick update that hands input to
/// one owner and turns the connection flags into screen changes, and the paint pass over every layer.
/// </summary>
public class GameCanvas : IActionListener
{
    public static MyVector debugSession = new MyVector();
    /// <summary>Set to 15 by every message from the server.</summary>
    public static int timeLoading;
    /// <summary>The loading state of a map entry.</summary>
    public static bool isLoading;
    /// <summary>The loading deadline (ms of mSystem.currentTimeMillis).</summary>
    public static long timeBreakLoading;
    public static mScreen currentScreen;
    /// <summary>The one open modal dialog, or none.</summary>
    public static Dialog currentDialog;
    public static LoginScr loginScr;
    public static ServerListScreen serverScreen;
    public static Panel panel = new Panel();
    /// <summary>The second panel beside the main one, or none.</summary>
    public static Panel panel2;
    public static bool lowGraphic;
    public static bool open3Hour;
    public static bool isTouch;
    public static bool isPlaySound = true;
    public static int w, h;
    public static int gameTick;
    /// <summary>The vertical lift of the world drawing (logical pixels).</summary>
    public static int transY;
    public static string IP = "", keyclient = "", homeUrl = "";
    /// <summary>Texts of the dialogs opened (OK dialogs), newest last; the dialog layer shows them.</summary>
    public static MyVector dialogTexts = new MyVector();

    // ---- dialogs ----
    /// <summary>The canvas object: the listener of the dialogs' commands.</summary>
    public static GameCanvas instance;
    /// <summary>The reusable message box.</summary>
    public static MsgDlg msgdlg = new MsgDlg();
    /// <summary>The reusable input box (made with the canvas).</summary>
    public static InputDlg inputDlg;
    /// <summary>The frame painters.</summary>
    public static Paint paintz;
    /// <summary>Half the logical screen width.</summary>
    public static int hw;
    /// <summary>The wait spinner: a vertical strip of 16 x 16 frames.</summary>
    public static Imagee imgShuriken;
    /// <summary>The three border pieces.</summary>
    public static Imagee[] imgBorder = new Imagee[3];

    public static void initPaint() => paintz = new Paint();

    /// <summary>Frame Main.f of the wait spinner, centred on (x, y).</summary>
    public static void paintShukiren(int x, int y, mGraphics g) =>
        g.drawRegion(imgShuriken, 0, Main.f * 16, 16, 16, 0, x, y, mGraphics.HCENTER | mGraphics.VCENTER);

    /// <summary>Closes the open dialog and the status box; the input box's field takes up to 500 characters again.</summary>
    public static void endDlg()
    {
        if (inputDlg != null) inputDlg.tfInput.maxTextLenght = 500;
        currentDialog = null;
        InfoDlg.hide();
    }

    /// <summary>The message box with "OK" (closes).</summary>
    public static void startOKDlg(string info)
    {
        closeKeyBoard();
        dialogTexts.addElement(info);
        msgdlg.setInfo(info, null, new Command(mResources.OK, instance, 8882, null), null);
        currentDialog = msgdlg;
    }

    /// <summary>The message box with "Hủy" (closes) and the wait spinner.</summary>
    public static void startOKDlg(string info, bool isError)
    {
        closeKeyBoard();
        dialogTexts.addElement(info);
        msgdlg.setInfo(info, null, new Command(mResources.CANCEL, instance, 8882, null), null);
        currentDialog = msgdlg;
        msgdlg.isWait = true;
    }

    /// <summary>The message box with "Hủy" (closes) and the wait spinner.</summary>
    public static void startWaitDlg(string info)
    {
        closeKeyBoard();
        msgdlg.setInfo(info, null, new Command(mResources.CANCEL, instance, 8882, null), null);
        currentDialog = msgdlg;
        msgdlg.isWait = true;
    }

    /// <summary>No box: marks the map as loading.</summary>
    public static void startWaitDlg()
    {
        closeKeyBoard();
        Char.isLoadingMap = true;
    }

    /// <summary>The message box with "OK" sending the given action.</summary>
    public static void startOK(string info, int actionID, object p)
    {
        closeKeyBoard();
        msgdlg.setInfo(info, null, new Command(mResources.OK, instance, actionID, p), null);
        msgdlg.show();
    }

    /// <summary>The yes/no box with the caller's commands.</summary>
    public static void startYesNoDlg(string info, Command cmdYes, Command cmdNo)
    {
        closeKeyBoard();
        msgdlg.setInfo(info, cmdYes, null, cmdNo);
        msgdlg.show();
    }

    /// <summary>The yes/no box: "Có" and the fire key send iYes, "Không" sends iNo.</summary>
    public static void startYesNoDlg(string info, int iYes, object pYes, int iNo, object pNo)
    {
        closeKeyBoard();
        msgdlg.setInfo(info, new Command(mResources.YES, instance, iYes, pYes), new Command("", instance, iYes, pYes),
            new Command(mResources.NO, instance, iNo, pNo));
        msgdlg.show();
    }

    /// <summary>The message box offering to open a link in the browser.</summary>
    public void openWeb(string strLeft, string strRight, string url, string str)
    {
        msgdlg.setInfo(str, new Command(strLeft, this, 8881, url), null, new Command(strRight, this, 8882, null));
        currentDialog = msgdlg;
    }

    /// <summary>The canvas's actions: 8881 opens the link p in the browser, 8882 closes the dialog.</summary>
    public void perform(int idAction, object p)
    {
        switch (idAction)
        {
            case 8881:
                GameMidlet.platformRequest((string)p);
                currentDialog = null;
                break;
            case 8882:
                InfoDlg.hide();
                currentDialog = null;
                ServerListScreen.isAutoConect = false;
                ServerListScreen.countDieConnect = 0;
                break;
        }
    }

    // ---- input state: keys by game key, the pointer in logical pixels ----
    public static bool[] keyPressed = new bool[30];
    public static bool[] keyReleased = new bool[30];
    public static bool[] keyHold = new bool[30];
    public static bool isPointerDown, isPointerClick, isPointerJustRelease, isPointerMove, isPointerJustDown;
    public static int px, py;
    /// <summary>The canvas's pop-up menu.</summary>
    public static Menu menu = new Menu();
    /// <summary>The last printable key code typed, 0 after any key-up.</summary>
    public static int keyAsciiPress;
    /// <summary>Ticks since the on-screen keyboard became visible.</summary>
    public static int timeOpenKeyBoard;
    /// <summary>The clear button of text fields.</summary>
    public static Imagee imgClear;

    /// <summary>Undoes g's translation.</summary>
    public static void resetTrans(mGraphics g) => g.translate(-g.getTranslateX(), -g.getTranslateY());

    /// <summary>Closes the on-screen keyboard and drops the keyboard lift.</summary>
    public static void closeKeyBoard()
    {
        mGraphics.addYWhenOpenKeyBoard = 0;
        timeOpenKeyBoard = 0;
        Main.closeKeyBoard();
    }

    /// <summary>Whether the pointer is down or just released inside the rectangle (edges inclusive).</summary>
    public static bool isPointerHoldIn(int x, int y, int w, int h) =>
        (isPointerDown || isPointerJustRelease) && px >= x && px <= x + w && py >= y && py <= y + h;

    public static bool isPointer(int x, int y, int w, int h) => isPointerHoldIn(x, y, w, h);

    public static void clearAllPointerEvent()
    {
        isPointerClick = false;
        isPointerJustRelease = false;
        isPointerDown = false;
        isPointerJustDown = false;
        GameScr gs = GameScr.gI();
        gs.isPointerDowning = false;
        gs.lastSingleClick = 0;
    }

    public static void clearKeyHold()
    {
        for (int i = 0; i < keyHold.Length; i++) keyHold[i] = false;
    }

    public static void clearKeyPressed()
    {
        for (int i = 0; i < keyPressed.Length; i++) keyPressed[i] = false;
        isPointerJustRelease = false;
    }

    // Textures already brought to this copy's zoom level: the bundles hand out the same texture again
    // while it is alive, and resampling it a second time would shrink it once more.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Eng.Graphics.Texture2D, object> resampled = new();

    /// <summary>
    /// The bundle picture "res/x4" + path (the art is stored for zoom level 4), resampled in place to the
    /// copy's zoom level when that is not 4; null when the picture is missing.
    /// </summary>
    public static Imagee loadImage(string path)
    {
        Imagee img;
        try
        {
            img = Imagee.createImage2("res" + "/x4" + path);
        }
        catch (Exception e)
        {
            Res.errLimited("[GameCanvas.loadImage] " + path + ": " + e.Message);
            return null;
        }
        if (img?.texture == null) return null;
        int z = mGraphics.zoomLevel;
        var tex = img.texture;
        if (z != 4 && !resampled.TryGetValue(tex, out _))
        {
            int nw = System.Math.Max(1, z * (tex.Width / 4));
            int nh = System.Math.Max(1, z * (tex.Height / 4));
            Eng.Graphics.Texture2D.ResampleBilinear(tex, nw, nh);
            resampled.AddOrUpdate(tex, null);
        }
        img.w = tex.Width;
        img.h = tex.Height;
        return img;
    }

    /// <summary>The stored picture "x" + zoom level + the last piece of the path; null when there is no such record.</summary>
    public static Imagee loadImageRMS(string path)
    {
        if (path == null) return null;
        string[] parts = path.Split('/');
        sbyte[] data = Rms.loadRMS("x" + mGraphics.zoomLevel + parts[parts.Length - 1]);
        if (data == null) return null;
        return Imagee.createImage(data, 0, data.Length);
    }

    /// <summary>Whether the map point (logical pixels) lies in the game camera's view.</summary>
    public static bool isPaint(int x, int y) =>
        x >= GameScr.cmx && x <= GameScr.cmx + GameScr.gW && y >= GameScr.cmy && y <= GameScr.cmy + GameScr.gH + 30;

    public static void loadBG(int typeBG) { }

    public static void resetBg() { }

    public static void debug(string s, int level) { }

    /// <summary>Opens the main session to the configured game server when it is not connected.</summary>
    public static void connect()
    {
        if (!Session_ME.gI().isConnected())
            Session_ME.gI().connect(GameMidlet.IP, GameMidlet.PORT);
    }

    // ---- configuration copies (the host overwrites them once it has read the server configuration) ----
    public static string VERSION2 = GameConfig.VERSION2;
    public static bool ispaintLogoGif = GameConfig.ispaintLogoGif;
    public static bool isnewTab = GameConfig.isnewTab;
    public static bool isInventory = GameConfig.isInventory;
    public static bool isShowDungluong = GameConfig.isShowDungluong;
    /// <summary>The text pack is loaded.</summary>
    public static bool isLoadRes;

    // ---- screen geometry (logical pixels) ----
    public static int hh, wd3, hd3, w2d3, h2d3, w3d4, h3d4, wd6, hd6;

    /// <summary>Takes the logical screen size and derives the fractions every screen lays out with.</summary>
    public static void setScreenSize(int width, int height)
    {
        w = width;
        h = height;
        hw = w / 2;
        hh = h / 2;
        wd3 = w / 3;
        hd3 = h / 3;
        w2d3 = 2 * w / 3;
        h2d3 = 2 * h / 3;
        w3d4 = 3 * w / 4;
        h3d4 = 3 * h / 4;
        wd6 = w / 6;
        hd6 = h / 6;
    }

    // ---- input owners and cached screens ----
    /// <summary>The second panel holds the key focus.</summary>
    public static bool isFocusPanel2;
    public static ChooseCharScr chooseCharScr;
    public static MyVector currentPopup = new MyVector();
    public static MyVector listPoint = new MyVector();

    // ---- keys and pointer ----
    /// <summary>The time of the last key-down or pointer-down (ms).</summary>
    public static long lastTimePress;
    public static int pxFirst, pyFirst, pxLast, pyLast;
    /// <summary>The hover position of a desktop mouse, with or without a button.</summary>
    public static int pxMouse, pyMouse;
    /// <summary>The last mouse-wheel step.</summary>
    public static int pXYScrollMouse;
    /// <summary>A ring of the last four drag positions; <see cref="curPos"/> is the slot last written.</summary>
    public static Position[] arrPos = new Position[4];
    public static int curPos;
    public static List<Imagee> draggableImages = new();
    public static Imagee draggedImage;
    public static int dragOffsetX, dragOffsetY;
    /// <summary>On the game screen the number keys 1-6 and 8 set game keys.</summary>
    public static bool isMoveNumberPad = true;

    // ---- counters and pulses ----
    public static int taskTick;
    public static bool isEff1, isEff2;
    public static long timeTickEff1, timeTickEff2;
    /// <summary>Refreshed on every tick whose gameTick is a multiple of 10.</summary>
    public static long timeNow;
    /// <summary>Ticks counted in the current second and in the last whole second.</summary>
    public static int fps, max;

    // ---- server-notice marquee ----
    public static MyVector messageServer = new MyVector();
    /// <summary>The notice being shown, or none.</summary>
    public static string thongBaoTest;
    public static int xThongBaoTranslate = w - 60;
    /// <summary>The marquee's step: -1 while it moves in, 0 once parked.</summary>
    public static int dir_ = -1;

    // ---- loading watch ----
    /// <summary>The stamp of the last loading countdown step.</summary>
    public static long TIMEOUT;

    // ---- flags and resources ----
    public static bool isTouchControl, isTouchControlSmallScreen, isTouchControlLargeScreen;
    public static bool serverchat;
    public static int typeChiso = 2;
    public static bool isConnectFail, bRun, isResume, isBlackScreen, isGetResFromServer;
    public static int clearOldData;
    public static Imagee imgSlThoiVang;
    public static int borderConnerW, borderConnerH, borderCenterW, borderCenterH;
    public static MyVector debugUpdate = new MyVector();
    public static MyVector debugPaint = new MyVector();
    public static MyHashTable danhHieu = new MyHashTable();
    public static MyVector flyTexts = new MyVector();
    public static MyRandom r = new MyRandom();
    public static int server = -1;

    // ---- the canvas object ----
    /// <summary>The canvas's own drawing context: the paint pass draws into it.</summary>
    public mGraphics g = new mGraphics();
    public long timefps, timeup;
    public int count = 1;
    /// <summary>How long the parked marquee has been held (ticks).</summary>
    public int tickWaitThongBao;
    /// <summary>Go back to the login flow at the next tick.</summary>
    public bool resetToLoginScr;

    public GameCanvas()
    {
        timefps = timeup = mSystem.currentTimeMillis() + 1000;
    }

    // ---- key entry ----

    /// <summary>A key went down (a game key code).</summary>
    public static void keyPressedz(int keyCode)
    {
        lastTimePress = mSystem.currentTimeMillis();
        if ((keyCode >= 48 && keyCode <= 57) || (keyCode >= 65 && keyCode <= 122) || keyCode == 8 || keyCode == 10
            || keyCode == 13 || keyCode == 31 || keyCode == 32)
            keyAsciiPress = keyCode;
        mapKeyPress(keyCode);
    }

    // ---- typed text (desktop keyboards: real case, Vietnamese letters, paste) ----

    /// <summary>Text typed since the last tick, held for the first focused field whose update runs; none when empty.</summary>
    private static string typedText;
    /// <summary>The engine frame whose typing was last read (the poll runs on every GUI event of a frame).</summary>
    private static int typedFrame = -1;

    /// <summary>
    /// Text the system typed. It is held for the first focused field whose update runs in the next tick,
    /// which takes it through its own filter, mask and length limit; a tick in which no focused field ran
    /// drops it. Control characters are dropped and the text is normalised to NFC here too.
    /// </summary>
    public static void keyTyped(string text)
    {
        string t = Eng.Input.Input.Typeable(text);
        if (t.Length == 0) return;
        typedText = typedText == null ? t : typedText + t;
    }

    /// <summary>The held typed text, taken by the field that asks (the first focused one of the tick); none when nothing is held.</summary>
    public static string takeTypedText()
    {
        string t = typedText;
        typedText = null;
        return t;
    }

    /// <summary>
    /// The typing of the engine's current frame, read once however many GUI events the frame has: each
    /// repeat of a held Backspace goes the key road as another Backspace (deletions reach the field at
    /// once, so they come before the frame's characters, as input methods that replace a letter expect),
    /// the typed characters and, on Ctrl+V or Shift+Insert, the clipboard's first line go to
    /// <see cref="keyTyped"/>. The client entry's input poll calls it with the key events.
    /// </summary>
    public static void pollTypedInput()
    {
        int frame = Eng.Clock.FrameCount;
        if (frame == typedFrame) return;
        typedFrame = frame;
        for (int i = 0; i < Eng.Input.Input.BackspaceRepeats; i++) keyPressedz(-8);
        keyTyped(Eng.Input.Input.TypedText);
        if (isPasteChord()) keyTyped(firstLine(Eng.Input.Input.ClipboardText));
    }

    /// <summary>Ctrl+V or Shift+Insert went down this frame.</summary>
    private static bool isPasteChord()
    {
        bool ctrl = Eng.Input.Input.GetKey(Eng.Input.KeyCode.LeftControl) || Eng.Input.Input.GetKey(Eng.Input.KeyCode.RightControl);
        return (ctrl && Eng.Input.Input.GetKeyDown(Eng.Input.KeyCode.V))
            || (Eng.Input.Input.Shift && Eng.Input.Input.GetKeyDown(Eng.Input.KeyCode.Insert));
    }

    /// <summary>The text up to its first line break; "" for none.</summary>
    public static string firstLine(string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        int end = text.IndexOfAny(new[] { '\r', '\n' });
        return end < 0 ? text : text.Substring(0, end);
    }

    /// <summary>A key went up.</summary>
    public static void keyReleasedz(int keyCode)
    {
        keyAsciiPress = 0;
        mapKeyRelease(keyCode);
    }

    /// <summary>
    /// The game key of a key code, or -1 when the code sets none; -2 when the movement gate stops it (the
    /// caller then drops every held key). Return answers 25 (and 15 besides).
    /// </summary>
    private static int gameKeyOf(int k)
    {
        switch (k)
        {
            case 48: return 0;
            case 55: return 7;
            case 57: return 9;
            case 49: case 50: case 51: case 52: case 53: case 54: case 56:
                return numberPadOpen() ? k - 48 : -1;
            case 42: return 10;
            case 35: return 11;
            case -6: case -21: return 12;
            case -7: case -22: return 13;
            case -8: return 14;
            case -26: return 16;
            case 113: return 17;
            case -1: case -38: return movementStopped() ? -2 : 21;
            case -2: case -39: return movementStopped() ? -2 : 22;
            case -3: return movementStopped() ? -2 : 23;
            case -4: return movementStopped() ? -2 : 24;
            case -5: case 10: return movementStopped() ? -2 : 25;
            default: return -1;
        }
    }

    /// <summary>The number keys 1-6 and 8 move only on the ball-cracking screen or on the game screen with the number pad on and the chat bar hidden.</summary>
    private static bool numberPadOpen()
    {
        mScreen cur = currentScreen;
        if (cur == null) return false;
        if (CrackBallScr.instance != null && cur == CrackBallScr.instance) return true;
        return cur is GameScr && cur == GameScr.gI() && isMoveNumberPad && !ChatTextField.gI().isShow;
    }

    /// <summary>Arrows and Return do nothing on the game and ball-cracking screens while the own character attacks.</summary>
    private static bool movementStopped()
    {
        if (!(currentScreen is GameScr) && !(currentScreen is CrackBallScr)) return false;
        Char me = Char.myCharz();
        return me != null && me.isAttack;
    }

    public static void mapKeyPress(int keyCode)
    {
        if (currentDialog != null)
        {
            currentDialog.keyPress(keyCode);
            keyAsciiPress = 0;
            return;
        }
        currentScreen?.keyPress(keyCode);
        int key = gameKeyOf(keyCode);
        if (key == -2)
        {
            clearKeyHold();
            return;
        }
        if (key < 0) return;
        keyHold[key] = true;
        keyPressed[key] = true;
        if (key == 25)
        {
            keyHold[15] = true;
            keyPressed[15] = true;
        }
    }

    public static void mapKeyRelease(int keyCode)
    {
        int key = gameKeyOf(keyCode);
        if (key == -2)
        {
            clearKeyHold();
            return;
        }
        if (key < 0) return;
        keyHold[key] = false;
        keyReleased[key] = true;
        if (key == 25)
        {
            // The release of Return is a second press of game key 15.
            keyHold[15] = true;
            keyPressed[15] = true;
        }
    }

    // ---- pointer entry ----

    public static void pointerPressed(int x, int y)
    {
        isPointerJustDown = true;
        isPointerDown = isPointerClick = true;
        isPointerJustRelease = isPointerMove = false;
        lastTimePress = mSystem.currentTimeMillis();
        pxFirst = pxLast = px = x;
        pyFirst = pyLast = py = y;
        foreach (Imagee img in draggableImages)
        {
            if (img.draggable && x >= img.x && x <= img.x + img.getWidth() && y >= img.y && y <= img.y + img.getHeight())
            {
                draggedImage = img;
                dragOffsetX = x - img.x;
                dragOffsetY = y - img.y;
                break;
            }
        }
    }

    public static void pointerDragged(int x, int y)
    {
        if (System.Math.Abs(x - pxLast) > 9 || System.Math.Abs(y - pyLast) > 9)
        {
            isPointerDown = true;
            isPointerClick = false;
            isPointerMove = true;
        }
        px = x;
        py = y;
        curPos++;
        if (curPos >= 4) curPos = 0;
        arrPos[curPos] = new Position(x, y);
        if (draggedImage != null)
        {
            draggedImage.x = x - dragOffsetX;
            draggedImage.y = y - dragOffsetY;
        }
    }

    /// <summary>The pointer went up; isPointerClick keeps its value, so a control can tell a tap from a drag.</summary>
    public static void pointerReleased(int x, int y)
    {
        isPointerDown = false;
        isPointerJustRelease = true;
        isPointerMove = false;
        mScreen.keyTouch = -1;
        draggedImage = null;
        px = x;
        py = y;
    }

    public static void pointerMouse(int x, int y)
    {
        pxMouse = x;
        pyMouse = y;
    }

    public static void scrollMouse(int a)
    {
        pXYScrollMouse = a;
        if (panel != null && panel.isShow) panel.updateScroolMouse(a);
    }

    /// <summary>Whether the mouse hovers over the rectangle (edges inclusive), whatever the button state.</summary>
    public static bool isMouseFocus(int x, int y, int w, int h) =>
        pxMouse >= x && pxMouse <= x + w && pyMouse >= y && pyMouse <= y + h;

    public static void registerDraggable(Imagee img)
    {
        if (img != null && !draggableImages.Contains(img)) draggableImages.Add(img);
    }

    public static void paintDraggables(mGraphics g)
    {
        foreach (Imagee img in draggableImages)
            if (img.draggable) g.drawImage(img, img.x, img.y, mGraphics.LEFT | mGraphics.TOP);
    }

    /// <summary>The info box is shown, a map is loading or the login screen waits to continue.</summary>
    public static bool isWaiting() => InfoDlg.isShow || Char.isLoadingMap || LoginScr.isContinueToLogin;

    /// <summary>Starts the server-notice marquee at the right edge.</summary>
    public static void startserverThongBao(string text)
    {
        thongBaoTest = text;
        dir_ = -1;
        xThongBaoTranslate = w - 60;
    }

    /// <summary>The back button: asks whether to quit, unless a chat popup is open.</summary>
    public static void checkBackButton()
    {
        if (ChatPopup.currChatPopup != null || ChatPopup.serverChatPopUp != null) return;
        startYesNoDlg(mResources.DOYOUWANTEXIT, new Command(mResources.YES, instance, 8885, null),
            new Command(mResources.NO, instance, 8882, null));
    }

    // ---- the canvas tick ----

    /// <summary>One canvas tick: input to the first open owner, the current screen, timers and the connection flags.</summary>
    public void update()
    {
        try
        {
            long t = mSystem.currentTimeMillis();
            if (t > timefps)
            {
                timefps += 1000;
                max = fps;
                fps = 0;
            }
            fps++;
            if (messageServer.size() > 0 && thongBaoTest == null)
            {
                startserverThongBao((string)messageServer.elementAt(0));
                messageServer.removeElementAt(0);
            }
            if (gameTick % 10 == 0) timeNow = t;
            Res.updateOnScreenDebug();
            if (TouchScreenKeyboard.visible)
            {
                timeOpenKeyBoard++;
                if (timeOpenKeyBoard > (Main.isWindowsPhone ? 5 : 10)) mGraphics.addYWhenOpenKeyBoard = 94;
            }
            else
            {
                mGraphics.addYWhenOpenKeyBoard = 0;
                timeOpenKeyBoard = 0;
            }
            debugUpdate.removeAllElements();
            if (t - timeTickEff1 >= 780 && !isEff1)
            {
                timeTickEff1 = t;
                isEff1 = true;
            }
            else isEff1 = false;
            if (t - timeTickEff2 >= 7800 && !isEff2)
            {
                timeTickEff2 = t;
                isEff2 = true;
            }
            else isEff2 = false;
            if (taskTick > 0) taskTick--;
            gameTick++;
            if (gameTick > 10000)
            {
                if (t - lastTimePress > 20000 && loginScr != null && currentScreen == loginScr)
                    startOKDlg(mResources.maychutathoacmatsong);
                gameTick = 0;
            }
            bool holdTab = TabController.Instance.isPointerHoldInTab();
            if (currentScreen != null)
            {
                routeInput(holdTab);
                if (!isLoading) currentScreen?.update();
                if (!panel.isShow && ChatPopup.serverChatPopUp == null) currentScreen?.updateKey();
                Hint.update();
                SoundMn.gI().update();
            }
            Timer.update();
            InfoDlg.update();
            if (resetToLoginScr)
            {
                resetToLoginScr = false;
                doResetToLoginScr(serverScreen);
            }
            updateConnectionFlags();
            if (Main.isResume)
            {
                Main.isResume = false;
                if (currentDialog?.left?.actionListener != null) currentDialog.left.performAction();
            }
            if (currentScreen is GameScr) updateMarquee();
        }
        catch (Exception e)
        {
            // An error ends this tick's canvas work; the next tick starts from the top.
            Res.errLimited("[GameCanvas.update] " + e);
        }
        finally
        {
            // Typed text that no focused field took in this tick is not kept for a later one.
            typedText = null;
        }
    }

    /// <summary>Gives the tick's input to exactly one owner: the first that is open.</summary>
    private static void routeInput(bool holdTab)
    {
        if (ChatPopup.serverChatPopUp != null && !holdTab)
        {
            ChatPopup.serverChatPopUp.update();
            ChatPopup.serverChatPopUp.updateKey();
        }
        else if (ChatPopup.currChatPopup != null)
        {
            ChatPopup.currChatPopup.update();
            ChatPopup.currChatPopup.updateKey();
        }
        else if (currentDialog != null)
            currentDialog.update();
        else if (menu.showMenu)
        {
            menu.updateMenu();
            menu.updateMenuKey();
        }
        else if (panel.isShow)
            updatePanels();
    }

    /// <summary>The main panel's turn: both panels, their keys and chat fields, and a tap beside the panel that hides it.</summary>
    private static void updatePanels()
    {
        panel.update();
        if (isPointer(panel.X, panel.Y, panel.W, panel.H)) isFocusPanel2 = false;
        if (panel2 != null && panel2.isShow)
        {
            panel2.update();
            if (isPointer(panel2.X, panel2.Y, panel2.W, panel2.H)) isFocusPanel2 = true;
        }
        if (panel2 == null) panel.updateKey();
        else if (isFocusPanel2) panel2.updateKey();
        else panel.updateKey();
        if (panel.chatTField != null && panel.chatTField.isShow)
            panel.chatTFUpdateKey();
        else if (panel2 != null && panel2.chatTField != null && panel2.chatTField.isShow)
            panel2.chatTFUpdateKey();
        else if (isPointer(panel.X, panel.Y, panel.W, panel.H) || panel2 == null)
            panel.updateKey();
        else if (panel2.isShow && isPointer(panel2.X, panel2.Y, panel2.W, panel2.H))
            panel2.updateKey();
        if (isPointer(panel.X + panel.W, panel.Y, w - panel.W * 2, panel.H) && isPointerJustRelease && panel.isDoneCombine)
            panel.hide();
    }

    /// <summary>The marquee scrolls in by 2 pixels a tick, parks, holds 150 ticks and goes.</summary>
    private void updateMarquee()
    {
        xThongBaoTranslate += dir_ * 2;
        if (xThongBaoTranslate - Imagee.getImageWidth(Panel.imgNew) <= 60)
        {
            dir_ = 0;
            tickWaitThongBao++;
            if (tickWaitThongBao > 150)
            {
                tickWaitThongBao = 0;
                thongBaoTest = null;
            }
        }
    }

    // ---- connection flags (set by the network threads) ----

    private void updateConnectionFlags()
    {
        if (Controller.isConnectOK)
        {
            bool main = Controller.isMain;
            Controller.isConnectOK = false;
            if (main)
            {
                int sel = ServerListScreen.ipSelect;
                if (ServerListScreen.address != null && sel >= 0 && sel < ServerListScreen.address.Length)
                {
                    GameMidlet.IP = ServerListScreen.address[sel];
                    if (ServerListScreen.port != null && sel < ServerListScreen.port.Length)
                        GameMidlet.PORT = ServerListScreen.port[sel];
                }
                ServerListScreen.testConnect = 2;
                Rms.saveRMSInt("svselect", sel);
                Service.gI().setClientType();
                Service.gI().androidPack();
            }
            else
            {
                Service.gI().setClientType2();
                Service.gI().androidPack2();
            }
        }
        if (Controller.isDisconnected)
        {
            bool main = Controller.isMain;
            Controller.isDisconnected = false;
            if (main) onDisconnected(true);
            else
            {
                if (serverScreen != null && currentScreen == serverScreen && !Service.reciveFromMainSession)
                    serverScreen.cancel();
                if (loginScr != null && currentScreen == loginScr && !Service.reciveFromMainSession)
                    onDisconnected(false);
            }
        }
        if (Controller.isConnectionFail)
        {
            bool main = Controller.isMain;
            Controller.isConnectionFail = false;
            Controller.engineLog("connect fail");
            if (main)
            {
                if (Session_ME.gI().isCompareIPConnect()) onConnectionFail(true);
            }
            else
            {
                if (serverScreen != null && currentScreen == serverScreen && ServerListScreen.isGetData && !Service.reciveFromMainSession)
                {
                    ServerListScreen.testConnect = 0;
                    serverScreen.cancel();
                }
                if (loginScr != null && currentScreen == loginScr && !Service.reciveFromMainSession)
                    onConnectionFail(false);
            }
        }
    }

    /// <summary>The box that asks to restart the game; its one command quits.</summary>
    private static void startRestartBox() => startOK(mResources.pls_restart_game_error, 8885, null);

    private static void requestResetToLogin()
    {
        if (instance != null) instance.resetToLoginScr = true;
    }

    /// <summary>A dropped connection: both sessions closed, then a new login or the way back to the login flow.</summary>
    public static void onDisconnected() => onDisconnected(Controller.isMain);

    public static void onDisconnected(bool isMainSession)
    {
        isConnectFail = false;
        isResume = true;
        Session_ME.gI().clearSendingMessage();
        Session_ME2.gI().clearSendingMessage();
        Session_ME.gI().close();
        Session_ME2.gI().close();
        if (Controller.isLoadingData)
        {
            requestResetToLogin();
            startRestartBox();
            Controller.isDisconnected = false;
            return;
        }
        if (currentScreen is CreateCharScr)
        {
            connect();
            if (loginScr != null) loginScr.doLogin();
            else
            {
                // This copy's own saved login (the second and third copies keep theirs under keys of their own).
                Service.gI().login(Rms.loadRMSString(CopyProfile.SavedLoginKey), Rms.loadRMSString(CopyProfile.SavedPasswordKey),
                    GameMidlet.VERSION, 0);
            }
            return;
        }
        if (serverScreen == null || currentScreen != serverScreen) startOKDlg(mResources.maychutathoacmatsong);
        else endDlg();
        Char.isLoadingMap = false;
        if (isMainSession) ServerListScreen.testConnect = 0;
        requestResetToLogin();
    }

    /// <summary>A failed connection: on the splash screen the next untried built-in server, elsewhere back to the login flow.</summary>
    public static void onConnectionFail() => onConnectionFail(Controller.isMain);

    public static void onConnectionFail(bool isMainSession)
    {
        if (SplashScr.instance != null && currentScreen == SplashScr.instance)
        {
            if (ServerListScreen.hasConnected == null)
            {
                startRestartBox();
                return;
            }
            ServerListScreen.GetServerList(ServerListScreen.linkDefault);
            bool[] tried = ServerListScreen.hasConnected;
            if (tried != null && tried.Length >= 3)
            {
                foreach (int i in new[] { 0, 2 })
                {
                    if (tried[i]) continue;
                    if (ServerListScreen.address == null || i >= ServerListScreen.address.Length) break;
                    tried[i] = true;
                    ServerListScreen.ipSelect = i;
                    GameMidlet.IP = ServerListScreen.address[i];
                    Rms.saveRMSInt("svselect", i);
                    connect();
                    return;
                }
            }
            startRestartBox();
            return;
        }
        Session_ME.gI().clearSendingMessage();
        Session_ME2.gI().clearSendingMessage();
        ServerListScreen.isWait = false;
        if (Controller.isLoadingData)
        {
            startRestartBox();
            isConnectFail = false;
            return;
        }
        isResume = true;
        LoginScr.isContinueToLogin = false;
        if (loginScr == null) loginScr = new LoginScr();
        else requestResetToLogin();
        string[] names = ServerListScreen.nameServer;
        int sel = ServerListScreen.ipSelect;
        if (names != null && sel >= 0 && sel < names.Length) LoginScr.serverName = names[sel];
        if (serverScreen != null && currentScreen == serverScreen)
        {
            endDlg();
            ServerListScreen.loadScreen = true;
            serverScreen.switchToMe();
        }
        else ServerListScreen.countDieConnect = 0;
        Char.isLoadingMap = false;
        if (isMainSession) ServerListScreen.testConnect = 0;
    }

    /// <summary>Takes the copy back to the login flow: the world and both sessions dropped, then the given screen.</summary>
    public static void doResetToLoginScr(mScreen screen)
    {
        try
        {
            SoundMn.gI().stopAll();
            Char.clearMyChar();
            GameScr.clearGameScr();
            GameScr.resetAllvector();
            InfoDlg.hide();
            GameScr.info1.hide();
            GameScr.info2.hide();
            GameScr.loadCamera(true, -1, -1);
            panel.init();
            panel2 = null;
            GameScr.resetAllvector();
            Bag.Hide();
            Session_ME.gI().close();
            Session_ME2.gI().close();
            screen.switchToMe();
            ServerListScreen.countDieConnect = 0;
            ServerListScreen.testConnect = -1;
            ServerListScreen.loadScreen = true;
            ServerListScreen.isAutoConect = true;
        }
        catch (Exception e)
        {
            Res.err("Loi tai doResetToLoginScr " + e);
        }
    }

    // ---- painting ----

    /// <summary>One paint pass into the canvas's own context: the screen, then every overlay in a fixed order.</summary>
    public void paint(mGraphics gx)
    {
        mGraphics g = this.g ?? gx;
        try
        {
            debugPaint.removeAllElements();
            currentScreen?.paint(g);
            resetTrans(g);
            g.setClip(0, 0, w, h);
            if (panel.isShow) panel.paint(g);
            if (panel2 != null && panel2.isShow) panel2.paint(g);
            if (panel.chatTField != null && panel.chatTField.isShow) panel.chatTField.paint(g);
            if (panel2 != null && panel2.chatTField != null && panel2.chatTField.isShow) panel2.chatTField.paint(g);
            Res.paintOnScreenDebug(g);
            InfoDlg.paint(g);
            if (currentDialog != null) currentDialog.paint(g);
            else if (menu.showMenu) menu.paintMenu(g);
            GameScr.info1.paint(g);
            GameScr.info2.paint(g);
            GameScr.gI().popUpYesNo?.paint(g);
            ChatPopup.currChatPopup?.paint(g);
            Hint.paint(g);
            ChatPopup.serverChatPopUp?.paint(g);
            for (int i = 0; i < Effect2.vEffect2.size(); i++)
            {
                if (Effect2.vEffect2.elementAt(i) is ChatPopup cp && cp != ChatPopup.currChatPopup && cp != ChatPopup.serverChatPopUp)
                    cp.paint(g);
            }
            paintDraggables(g);
            if (Char.isLoadingMap || LoginScr.isContinueToLogin || ServerListScreen.waitToLogin || ServerListScreen.isWait)
                paintLoading(g);
            resetTrans(g);
            EffecMn.paintLayer4(g);
            resetTrans(g);
            if (currentScreen is GameScr && thongBaoTest != null)
            {
                g.setClip(60, h / 4, w - 120, mFont.tahoma_7_white.getHeight() + 2);
                mFont.tahoma_7_grey.drawString(g, thongBaoTest, xThongBaoTranslate, h / 4 + 1, 0);
                mFont.tahoma_7_yellow.drawString(g, thongBaoTest, xThongBaoTranslate, h / 4, 0);
                g.setClip(0, 0, w, h);
            }
            if (!Bag.gI().IsShow) TabController.Instance.paint(g);
            SpineManager.gI().RenderAndDrawOverlayOnTop();
        }
        catch (Exception e)
        {
            // An error ends this paint pass; the next pass starts from the top.
            Res.errLimited("[GameCanvas.paint] " + e);
        }
    }

    /// <summary>The loading picture, the loading countdown and the breaker of a load that is stuck.</summary>
    private void paintLoading(mGraphics g)
    {
        paintChangeMap(g);
        long t = mSystem.currentTimeMillis();
        if (timeLoading >= 1 && LoginScr.timeLogin <= 0)
        {
            startWaitDlg();
            if (t - TIMEOUT >= 1000)
            {
                timeLoading--;
                Res.outz("[COUNT] == " + timeLoading);
                if (timeLoading == 0) timeLoading = 15;
                TIMEOUT = t;
            }
        }
        if (t > timeBreakLoading)
        {
            timeBreakLoading = t + 30000;
            if (currentScreen is GameScr) GameScr.gI().switchToMe();
            else if (loginScr != null && currentScreen == loginScr) resetToLoginScr = true;
        }
    }

    /// <summary>The loading picture: black, the logo, the spinner and "please wait".</summary>
    public static void paintChangeMap(mGraphics g)
    {
        resetTrans(g);
        g.setColor(0);
        g.fillRect(0, 0, w, h);
        int z = mGraphics.zoomLevel;
        if (ispaintLogoGif)
        {
            Imagee first = ModFunc.logos != null && ModFunc.logos.Length > 0 ? ModFunc.logos[0] : null;
            if (first != null)
            {
                int fw = first.getWidth() * z / 4, fh = first.getHeight() * z / 4;
                GameScr.paintGif(g, (w - fw) / 2, h / 2 - fh);
            }
        }
        else if (ModFunc.imgLogoBig != null)
        {
            int iw = ModFunc.imgLogoBig.getWidth() * z / 4, ih = ModFunc.imgLogoBig.getHeight() * z / 4;
            g.drawImageScale(ModFunc.imgLogoBig, (w - iw) / 2, h / 2 - ih, iw, ih);
        }
        paintShukiren(hw, h / 2 + 24, g);
        string text = mResources.PLEASEWAIT;
        if (LoginScr.timeLogin >= 1) text += " " + LoginScr.timeLogin + "s";
        mFont.tahoma_7b_white.drawString(g, text, w / 2, h / 2, 2);
    }

    /// <summary>Resets the canvas statics the dispatcher writes (tests, a new start).</summary>
    public static void Reset()
    {
        debugSession = new MyVector();
        timeLoading = 0;
        isLoading = false;
        timeBreakLoading = 0;
        currentScreen = null;
        currentDialog = null;
        loginScr = null;
        serverScreen = null;
        panel = new Panel();
        panel2 = null;
        lowGraphic = false;
        open3Hour = false;
        dialogTexts = new MyVector();
        currentDialog = null;
        keyPressed = new bool[30];
        keyReleased = new bool[30];
        keyHold = new bool[30];
        isPointerDown = isPointerClick = isPointerJustRelease = isPointerMove = isPointerJustDown = false;
        px = py = 0;
        menu = new Menu();
        isPointerMove = false;
        pxFirst = pyFirst = pxLast = pyLast = pxMouse = pyMouse = pXYScrollMouse = 0;
        arrPos = new Position[4];
        curPos = 0;
        draggableImages = new();
        draggedImage = null;
        dragOffsetX = dragOffsetY = 0;
        keyAsciiPress = 0;
        typedText = null;
        typedFrame = -1;
        lastTimePress = 0;
        isMoveNumberPad = true;
        isFocusPanel2 = false;
        taskTick = 0;
        isEff1 = isEff2 = false;
        timeTickEff1 = timeTickEff2 = timeNow = 0;
        fps = max = 0;
        gameTick = 0;
        messageServer = new MyVector();
        thongBaoTest = null;
        xThongBaoTranslate = w - 60;
        dir_ = -1;
        TIMEOUT = 0;
        isConnectFail = isResume = false;
        debugUpdate = new MyVector();
        debugPaint = new MyVector();
    }
}
