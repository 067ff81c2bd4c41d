namespace Game.Ui.Canvas;

/// <summary>The client object's game-server endpoint and version. The start of the class.</summary>
public class GameMidlet
{
    public static string IP = "127.0.0.1";
    public static int PORT;
    public static string IP2 = "";
    public static int PORT2;
    public static bool isConnect2;
    public static readonly string VERSION = CopyProfile.VersionText;

    /// <summary>Opens the address in the system browser (absolute http and https addresses only).</summary>
    public static void platformRequest(string url) => Eng.App.OpenUrl(url);

    /// <summary>Ends the client: the copy's quit handler and the process.</summary>
    public static void notifyDestroyed() => Main.exit();

    /// <summary>Registers the dispatcher on both sessions of the copy; the second one reports as not main.</summary>
    public static void initGame()
    {
        Session_ME.gI().setHandler(Controller.gI());
        Session_ME2.gI().setHandler(Controller.gI());
        Session_ME2.isMainSession = false;
    }
}
