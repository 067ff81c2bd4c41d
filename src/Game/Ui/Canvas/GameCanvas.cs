using Shell.Updater;

namespace Game.Ui.Canvas;

/// <summary>
/// The copy's canvas: the statics every screen shares (screen size, current screen, dialog, menu, panels,
/// key and pointer state, counters, the server-notice marquee), the per-tick update that hands input to
/// one owner and turns the connection flags into screen changes, and the paint pass over every layer.
/// </summary>
public partial class GameCanvas : IActionListener
{
    public static MyVector debugSession = new MyVector();
    /// <summary>The loading countdown: 15 at start and after every message from the server.</summary>
    public static int timeLoading = 15;
    /// <summary>The loading state of a map entry.</summary>
    public static bool isLoading;
    /// <summary>The loading deadline (ms of mSystem.currentTimeMillis).</summary>
    public static long timeBreakLoading;
    public static mScreen currentScreen;
    /// <summary>The one open modal dialog, or none.</summary>
    public static Dialog currentDialog;
    public static LoginScr loginScr;
    public static ServerListScreen serverScreen;
    /// <summary>The server picker, made with the canvas (or by the actions that need it).</summary>
    public static ServerScr serverScr;
    /// <summary>The registration screen, made when the player first asks for it.</summary>
    public static RegisterScr registerScr;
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
    public static string IP = GameConfig.IP, keyclient = GameConfig.keyclient, homeUrl = GameConfig.homeUrl;


    // ---- input state: keys by game key, the pointer in logical pixels ----
    public static bool[] keyPressed = new bool[30];
    public static bool[] keyReleased = new bool[30];
    public static bool[] keyHold = new bool[30];
    public static bool isPointerDown, isPointerClick, isPointerJustRelease, isPointerMove, isPointerJustDown;
    public static int px, py;

    /// <summary>
    /// The lists' rule for a pointer at rest: a press whose pointer strays at most this far (logical px) from where
    /// it began has not moved, for the long press and for dropping the selection (a mouse shakes while pressed).
    /// </summary>
    public const int STILL_DISTANCE = 2;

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

    /// <summary>A bundle picture brought to this copy's zoom level: the bundle's texture it was made from (not kept alive), the zoom level, the copy's own texture.</summary>
    private sealed class ScaledPicture
    {
        public WeakReference<Eng.Graphics.Texture2D> source;
        public int zoom;
        public Eng.Graphics.Texture2D texture;
    }

    /// <summary>This copy's own resampled textures of bundle pictures, by path.</summary>
    private static readonly Dictionary<string, ScaledPicture> scaledPictures = new();

    /// <summary>The paths already reported missing by <see cref="loadImage"/>.</summary>
    private static readonly Dictionary<string, bool> missingPictures = new();

    /// <summary>
    /// The bundle picture "res/x4" + path (the art is stored for zoom level 4), at the copy's zoom level:
    /// below 4 a texture of this copy's own, resampled once from the bundle's and kept by path, so the
    /// bundle's texture, which every copy shares, is never changed. Null when the picture is missing.
    /// </summary>
    public static Imagee loadImage(string path)
    {
        Imagee img;
        try
        {
            // asked for every frame by some painters: a missing picture is told by null, not by an exception
            img = Imagee.findImage2("res" + "/x4" + path);
            if (img == null)
            {
                // Many pictures the server may name are not in every bundle: one warning per path, no error.
                bool first;
                lock (missingPictures) first = missingPictures.TryAdd(path, true);
                if (first) Cout.LogWarning("picture missing: res/x4" + path);
                return null;
            }
        }
        catch (Exception e)
        {
            Res.errLimited("[GameCanvas.loadImage] " + path + ": " + e.Message);
            return null;
        }
        if (img?.texture == null) return null;
        int z = mGraphics.zoomLevel;
        if (z == 4) return img;
        Eng.Graphics.Texture2D own = scaledTexture(path, img.texture, z);
        if (own == null) return img;
        return Imagee.overTexture(own);
    }

    private static Eng.Graphics.Texture2D scaledTexture(string path, Eng.Graphics.Texture2D source, int z)
    {
        if (scaledPictures.TryGetValue(path, out ScaledPicture kept) && kept.zoom == z && !kept.texture.IsDestroyed
            && kept.source.TryGetTarget(out var was) && ReferenceEquals(was, source))
            return kept.texture;
        try
        {
            var copy = new Eng.Graphics.Texture2D(source.Width, source.Height) { Name = source.Name };
            source.ReadBack().AsSpan().CopyTo(copy.GetRawData());
            Eng.Graphics.Texture2D.ResampleBilinear(copy, System.Math.Max(1, z * (source.Width / 4)), System.Math.Max(1, z * (source.Height / 4)));
            scaledPictures[path] = new ScaledPicture { source = new WeakReference<Eng.Graphics.Texture2D>(source), zoom = z, texture = copy };
            return copy;
        }
        catch (Exception e)
        {
            Cout.LogError("picture " + path + " not brought to zoom level " + z + ": " + e.Message);
            return null;
        }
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

    /// <summary>Deliberately empty: the canvas's debug printer writes nothing.</summary>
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

    /// <summary>Resets the canvas statics the dispatcher writes (tests, a new start).</summary>
    public static void Reset()
    {
        debugSession = new MyVector();
        timeLoading = 15;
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