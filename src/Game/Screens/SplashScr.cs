namespace Game.Screens;

/// <summary>
/// The splash screen, the copy's first screen: it shows the logo for a moment, then reads the server list (the
/// stored copy or the built-in one), which loads the text pack and connects the start server, and hands over to
/// the server list screen in the same tick, so that the server list sees how the connection went. On a first start
/// (no server chosen yet) with several servers in the list it opens the server picker instead.
/// </summary>
public class SplashScr : mScreen
{
    public static SplashScr instance;

    /// <summary>The splash's own picture, when the bundles carry it.</summary>
    public static Imagee imgSplash;

    /// <summary>The bundle path of the splash picture (under "res/x4").</summary>
    public const string SplashPath = "/login/splash.png";

    /// <summary>Ticks the splash stays before the server list shows.</summary>
    public const int ShowTicks = 30;

    private int ticks;

    public SplashScr() => instance = this;

    /// <summary>The login-side pictures: the background, the big logo and the animated logo.</summary>
    public static void LoadImg() => ModFunc.LoadLoginImages();

    /// <summary>The splash's own picture.</summary>
    public static void loadSplashScr() => imgSplash = GameCanvas.loadImage(SplashPath);

    /// <summary>
    /// Chooses the start server after every store of the list: the stored choice "svselect" when it lies in the
    /// list, else the default server, else a random server of the loaded language; stores it, makes it the
    /// connection target, loads its text pack and connects. An empty list connects nothing.
    /// </summary>
    public static void loadIP()
    {
        int n = ServerListScreen.address.Length;
        if (n == 0)
        {
            Eng.Log.Error("[SplashScr] the server list is empty; nothing to connect to");
            return;
        }
        int stored = Rms.loadRMSInt("svselect");
        int priority = ServerListScreen.serverPriority;
        bool priorityUsable = priority >= 0 && priority < n;
        int choice;
        if (stored >= 0 && stored < n) choice = stored;
        else
        {
            // Not stored, or beyond the list (a negative byte too): the default server, else a random one.
            choice = priorityUsable ? priority : randomServer();
            Rms.saveRMSInt("svselect", choice);
        }
        ServerListScreen.ipSelect = choice;
        GameMidlet.IP = ServerListScreen.address[choice];
        GameMidlet.PORT = ServerListScreen.port[choice];
        mResources.loadLanguague(ServerListScreen.language[choice]);
        LoginScr.serverName = ServerListScreen.nameServer[choice];
        GameCanvas.connect();
    }

    /// <summary>
    /// A random server of the loaded language, chosen among the entries of that language by their positions in the
    /// list (the list need not be sorted by language); server 0 when that language has none.
    /// </summary>
    private static int randomServer()
    {
        int lang = mResources.language;
        sbyte[] languages = ServerListScreen.language;
        int n = Math.Min(languages.Length, ServerListScreen.address.Length);
        int count = 0;
        for (int i = 0; i < n; i++) if (languages[i] == lang) count++;
        if (count == 0) return 0;
        int pick = Res.random(0, count);
        for (int i = 0; i < n; i++)
        {
            if (languages[i] != lang) continue;
            if (pick-- == 0) return i;
        }
        return 0;
    }

    public override void update()
    {
        ticks++;
        if (ticks != ShowTicks) return;
        bool neverChosen = Rms.loadRMSInt("svselect") == -1;
        ServerListScreen.LoadIP();
        ServerListScreen list = GameCanvas.serverScreen ??= new ServerListScreen();
        // A first start with a choice of servers asks the player to pick one.
        if (neverChosen && ServerListScreen.nameServer.Length > 1) (GameCanvas.serverScr ??= new ServerScr()).switchToMe();
        else list.switchToMe();
    }

    /// <summary>Deliberately empty: the splash screen takes no keys.</summary>
    public override void updateKey() { }

    public override void paint(mGraphics g)
    {
        ScreenLook.paintBackground(g);
        if (imgSplash != null) g.drawImage(imgSplash, GameCanvas.hw, GameCanvas.hh, mGraphics.HCENTER | mGraphics.VCENTER);
        else ScreenLook.paintLogo(g, GameCanvas.hh);
        if (GameCanvas.imgShuriken != null) GameCanvas.paintShukiren(GameCanvas.hw, GameCanvas.hh + 30, g);
        (mFont.tahoma_7_white ?? mFont.tahoma_7b_white)?.drawString(g, "v" + GameMidlet.VERSION, GameCanvas.hw, GameCanvas.h - 20, mFont.CENTER);
    }
}
