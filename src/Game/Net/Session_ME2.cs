namespace Game.Net;

/// <summary>The second (data) session of this copy; its endpoint comes from the main session's key reply.</summary>
public class Session_ME2 : SessionCore
{
    private static Session_ME2 instance;
    private static readonly object InstanceGate = new object();

    /// <summary>Passed as isMain to the handler's events; the client sets it false when it registers its handler.</summary>
    public static bool isMainSession;

    public static Session_ME2 gI()
    {
        lock (InstanceGate)
            return instance ??= new Session_ME2();
    }

    protected override bool IsMain => isMainSession;

    // The main session's set without 66.
    protected override bool IsThreeByteLength(sbyte command)
        => command is -87 or -74 or -67 or -66 or -32 or -28 or 11;

    protected override void OnReceiveThreadStarted() => Res.outz("new -----");
}
