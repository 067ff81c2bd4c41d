namespace Game.Ui.Canvas;

/// <summary>
/// The copy's start-up object: made once by the entry object's one-time set-up, it wires the copy together
/// (the zoom level, the dispatcher on both sessions, the canvas, the splash screen) and owns the exit path.
/// </summary>
public class GameMidlet
{
    /// <summary>The main connection's host and port (the chosen server of the list).</summary>
    public static string IP = "";
    public static int PORT = 14445;
    /// <summary>The second connection's target, from the server's key reply.</summary>
    public static string IP2 = "";
    public static int PORT2;
    public static bool isConnect2;
    public static string PROVIDER = "";
    /// <summary>The language of the chosen server.</summary>
    public static int LANGUAGE;
    public static readonly string VERSION = CopyProfile.VersionText;
    public static string VERSION2 = GameCanvas.VERSION2;
    /// <summary>The copy's canvas; none until the one-time set-up made it.</summary>
    public static GameCanvas gameCanvas;
    /// <summary>The start-up object.</summary>
    public static GameMidlet instance;
    public static bool isBackWindowsPhone;

    /// <summary>Made by the entry object's one-time set-up: starts the copy.</summary>
    public GameMidlet() => initGame();

    /// <summary>
    /// The copy's start: the zoom level, the dispatcher as both sessions' handler, the canvas, the splash
    /// pictures and a new splash screen as the current screen.
    /// </summary>
    public void initGame()
    {
        instance = this;
        MotherCanvas.instance = new MotherCanvas();
        registerHandlers();
        gameCanvas = GameCanvas.create();
        SplashScr.LoadImg();
        SplashScr.loadSplashScr();
        GameCanvas.currentScreen = new SplashScr();
    }

    /// <summary>Registers the dispatcher on both sessions of the copy; the second one reports as not main.</summary>
    public static void registerHandlers()
    {
        Session_ME.gI().setHandler(Controller.gI());
        Session_ME2.gI().setHandler(Controller.gI());
        Session_ME2.isMainSession = false;
    }

    /// <summary>Opens the address in the system browser (absolute http and https addresses only).</summary>
    public static void platformRequest(string url) => Eng.App.OpenUrl(url);

    /// <summary>Ends the client: the copy's quit handler, which quits the application.</summary>
    public static void notifyDestroyed() => Main.exit();

    /// <summary>The client's exit: the canvas stops, unreferenced assets go, then the quit handler.</summary>
    public void exit()
    {
        if (Main.typeClient == 6)
        {
            mSystem.exitWP();
            return;
        }
        GameCanvas.bRun = false;
        mSystem.gcc();
        notifyDestroyed();
    }
}
