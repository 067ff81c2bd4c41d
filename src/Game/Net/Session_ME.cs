namespace Game.Net;

/// <summary>The main session of this copy with its game server.</summary>
public class Session_ME : SessionCore
{
    private static Session_ME instance;
    private static readonly object InstanceGate = new object();

    /// <summary>Passed as isMain to the handler's events.</summary>
    public static bool isMainSession = true;

    /// <summary>
    /// Opens the second session when the key reply names it (the canvas's connect2). Runs on this
    /// session's receive thread.
    /// </summary>
    public Action<string, int> connect2 = (ip, port) => Session_ME2.gI().connect(ip, port);

    public static Session_ME gI()
    {
        lock (InstanceGate)
            return instance ??= new Session_ME();
    }

    protected override bool IsMain => isMainSession;

    // -87, -74, -67, -66, -32, -28, 11 and 66 carry a three-byte length.
    protected override bool IsThreeByteLength(sbyte command)
        => command is -87 or -74 or -67 or -66 or -32 or -28 or 11 or 66;

    protected override void OnSecondEndpoint(string ip, int port) => connect2?.Invoke(ip, port);

    protected override string TrafficTextThreeByte(long total)
    {
        string text = TrafficTextDecimal(total);
        Game.Screens.ServerListScreen.dungluong = text;
        return text;
    }

    protected override void OnCleanUp() => Game.Screens.ServerListScreen.testConnect = 0;

    protected override void OnLateDrop(long elapsed) => Res.outz("thoi gian " + elapsed);

    /// <summary>The failed connection was to the session's current address: always.</summary>
    public bool isCompareIPConnect() => true;
}
