namespace Game.Screens;

/// <summary>The server list. The start of the class: its connection state and the fields the dispatcher writes.</summary>
public class ServerListScreen : mScreen
{
    public static int testConnect;
    public static string dungluong = "";
    public static int ipSelect;
    public static string linkDefault = "";
    public static string keyclient = "";
    public static string linkweb = "";
    /// <summary>The automatic reconnection runs.</summary>
    public static bool isAutoConect;
    /// <summary>Failed connections counted by the automatic reconnection.</summary>
    public static int countDieConnect;
    /// <summary>The server entries: address, port and name.</summary>
    public static string[] address;
    public static int[] port;
    public static string[] nameServer;
    /// <summary>Per entry: a connection to it was already tried.</summary>
    public static bool[] hasConnected;
    public static bool waitToLogin, isWait, isGetData, loadScreen;

    /// <summary>Stops the screen's pending connection (the screen does the work).</summary>
    public void cancel() { }

    /// <summary>Starts loading the server list from the link (the screen does the work).</summary>
    public static void GetServerList(string link) { }

    /// <summary>Shows the resource download's progress (the screen does the work).</summary>
    public static void showResourceProgress(int done, int total) { }
}
