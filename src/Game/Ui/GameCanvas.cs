namespace Game.Ui;

/// <summary>
/// The copy's canvas: the statics every part of the client reads (screen size, current screen, dialogs,
/// loading state). This is the start of the class: the dispatcher's part. Drawing, input routing and the
/// per-tick update come with the drawing layer.
/// </summary>
public class GameCanvas
{
    public static MyVector debugSession = new MyVector();
    /// <summary>Set to 15 by every message from the server.</summary>
    public static int timeLoading;
    /// <summary>The loading state of a map entry.</summary>
    public static bool isLoading;
    /// <summary>The loading deadline (ms of mSystem.currentTimeMillis).</summary>
    public static long timeBreakLoading;
    public static mScreen currentScreen;
    public static LoginScr loginScr;
    public static ServerListScreen serverScreen;
    public static Panel panel = new Panel();
    public static bool lowGraphic;
    public static bool open3Hour;
    public static bool isTouch;
    public static bool isPlaySound = true;
    public static int w, h;
    public static int gameTick;
    public static string IP = "", keyclient = "", homeUrl = "";
    /// <summary>Texts of the dialogs opened (OK dialogs), newest last; the dialog layer shows them.</summary>
    public static MyVector dialogTexts = new MyVector();
    /// <summary>Whether a dialog is open.</summary>
    public static bool isDialogOpen;

    public static void endDlg() => isDialogOpen = false;

    public static void startOKDlg(string text)
    {
        dialogTexts.addElement(text);
        isDialogOpen = true;
    }

    public static void clearAllPointerEvent() { }

    public static void clearKeyHold() { }

    public static void clearKeyPressed() { }

    /// <summary>The picture at "res/x4" + path; nothing until the image layer stands.</summary>
    public static object loadImage(string path) => WorldSeams.loadImage(path);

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
        loginScr = null;
        serverScreen = null;
        panel = new Panel();
        lowGraphic = false;
        open3Hour = false;
        dialogTexts = new MyVector();
        isDialogOpen = false;
    }
}
