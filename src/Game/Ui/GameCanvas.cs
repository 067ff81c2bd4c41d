namespace Game.Ui;

/// <summary>
/// The copy's canvas: the statics every part of the client reads (screen size, current screen, dialogs,
/// loading state). This is the start of the class: the dispatcher's part. Drawing, input routing and the
/// per-tick update come with the drawing layer.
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
        catch (Exception)
        {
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
    }
}
