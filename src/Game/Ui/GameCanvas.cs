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
        loginScr = null;
        serverScreen = null;
        panel = new Panel();
        lowGraphic = false;
        open3Hour = false;
        dialogTexts = new MyVector();
        isDialogOpen = false;
    }
}
