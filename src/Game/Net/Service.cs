namespace Game.Net;

/// <summary>
/// Writes and sends every request this copy of the client makes of its game server. Each command method
/// builds one <see cref="Message"/>, writes its payload field by field and queues it on a session; nothing
/// comes back. A failure while a command is built (an absent text, list or array, an element of the wrong
/// type, an index past the end) drops that command: nothing is sent and the caller goes on.
/// Debug lines name only the command id, never a payload (no password, lock code or card code).
/// </summary>
public partial class Service
{
    // ------------------------------------------------------------------ state

    /// <summary>The session a send goes to when nothing else is chosen: always the main session.</summary>
    public ISession session;

    private static Service instance;
    private static readonly object instanceLock = new object();

    /// <summary>Wall-clock time right after the last <see cref="sendCheckController"/>.</summary>
    public static long curCheckController;
    /// <summary>Wall-clock time right after the last <see cref="sendCheckMap"/>.</summary>
    public static long curCheckMap;
    /// <summary>Set by the dispatcher: time elapsed since <see cref="curCheckController"/> when the server answered.</summary>
    public static long logController;
    public static long logMap;

    /// <summary>Set once a resource request had to go over the main session because the second one was not usable.</summary>
    public static volatile bool reciveFromMainSession;

    /// <summary>
    /// The password that every registration sends with its second account pair. The server expects one
    /// fixed one-character text; set it to what the server is configured with, here or in the
    /// environment variable KIV_REGISTER_PAIR_PASSWORD.
    /// </summary>
    public static string registerPairPassword = Environment.GetEnvironmentVariable(RegisterPairPasswordVariable) is { Length: > 0 } v ? v : DefaultRegisterPairPassword;
    public const string DefaultRegisterPairPassword = "1";
    public const string RegisterPairPasswordVariable = "KIV_REGISTER_PAIR_PASSWORD";

    public static Service gI()
    {
        Service s = instance;
        if (s != null) return s;
        lock (instanceLock)
        {
            if (instance == null) instance = new Service();
            return instance;
        }
    }

    private Service()
    {
        session = Session_ME.gI();
    }

    // ------------------------------------------------------------------ building and sending

    /// <summary>
    /// Where a command goes: the main session; the second one when it is usable (<see cref="Route.Data"/>); always
    /// the second one; or the resource road, the second session when it is usable and otherwise the main one,
    /// noting that the answer will come over the main session.
    /// </summary>
    private enum Route { Main, Data, Second, Resource }

    /// <summary>Command -29, requests made before login.</summary>
    public Message messageNotLogin(sbyte command)
    {
        Message m = new Message(Cmd.NOT_LOGIN);
        m.writer().writeByte(command);
        return m;
    }

    /// <summary>Command -28, requests made outside the map logic.</summary>
    public Message messageNotMap(sbyte command)
    {
        Message m = new Message(Cmd.NOT_MAP);
        m.writer().writeByte(command);
        return m;
    }

    /// <summary>Command -30, character sub-commands.</summary>
    public static Message messageSubCommand(sbyte command)
    {
        Message m = new Message(Cmd.SUB_COMMAND);
        m.writer().writeByte(command);
        return m;
    }

    /// <summary>Hands a finished message to the main session.</summary>
    private void send(Message m) => send(m, Route.Main);

    private void send(Message m, Route route)
    {
        ISession target;
        if (route == Route.Second)
        {
            target = Session_ME2.gI();
        }
        else if ((route == Route.Data || route == Route.Resource) && secondSessionUsable())
        {
            target = Session_ME2.gI();
        }
        else
        {
            // The choice is local: a command sent from another thread at the same moment still finds the
            // main session in the shared field.
            target = session ?? Session_ME.gI();
            if (route == Route.Resource) reciveFromMainSession = true;
        }
        target.sendMessage(m);
        m.cleanup();
    }

    private static bool secondSessionUsable()
    {
        Session_ME2 s2 = Session_ME2.gI();
        return s2.isConnected() && !s2.connecting;
    }

    /// <summary>Writes a text, refusing an absent one (the command is then dropped).</summary>
    private static void utf(Message m, string s) => utf(m.writer(), s);

    private static void utf(myWriter w, string s)
    {
        if (s == null) throw new ArgumentNullException(nameof(s), "absent text");
        w.writeUTF(s);
    }

    private const int NoSub = int.MinValue;

    /// <summary>
    /// The one road of a command: <paramref name="write"/> fills the payload of <paramref name="m"/>
    /// (nothing when null) and the message goes out on the route; a failure while it is built drops the
    /// command with its drop line (the command id, and the family's sub-command when given), and nothing
    /// is sent.
    /// </summary>
    private void sendCommand(Message m, Action<myWriter> write, int command, int sub = NoSub, Route route = Route.Main)
    {
        try
        {
            write?.Invoke(m.writer());
            send(m, route);
        }
        catch (Exception e)
        {
            dropped(command, sub, e);
        }
    }

    /// <summary>
    /// The same guard for a command that is not built then sent in one go (it reads a record first, stamps a time
    /// after the send, or may send nothing): a failure anywhere in <paramref name="body"/> drops the command with
    /// its drop line.
    /// </summary>
    private static void attempt(Action body, int command, int sub = NoSub)
    {
        try
        {
            body();
        }
        catch (Exception e)
        {
            dropped(command, sub, e);
        }
    }

    private static void dropped(int command, int sub, Exception e)
    {
        if (sub == NoSub) drop(command, e);
        else drop(command, sub, e);
    }

    private static void drop(int command, Exception e)
    {
        // Only the command id and the kind of failure: a failure's own text may quote what was being written.
        Cout.println("Service: command " + command + " dropped (" + e.GetType().Name + ")");
    }

    private static void drop(int command, int sub, Exception e)
    {
        Cout.println("Service: command " + command + "/" + sub + " dropped (" + e.GetType().Name + ")");
    }

    private void simple(sbyte command) => sendCommand(new Message(command), null, command);

    private void simpleByte(sbyte command, int value) => sendCommand(new Message(command), w => w.writeByte(value), command);

    private void simpleShort(sbyte command, int value) => sendCommand(new Message(command), w => w.writeShort(value), command);

    private void simpleInt(sbyte command, int value) => sendCommand(new Message(command), w => w.writeInt(value), command);

    private void simpleText(sbyte command, string text) => sendCommand(new Message(command), w => utf(w, text), command);

    private void notMap(sbyte sub, Route route = Route.Main) => sendCommand(messageNotMap(sub), null, Cmd.NOT_MAP, sub, route);

    private void subCommand(sbyte sub) => sendCommand(messageSubCommand(sub), null, Cmd.SUB_COMMAND, sub);

    // ------------------------------------------------------------------ not commands

    /// <summary>Puts the engine's time scale back to the mod core's speed setting when they differ.</summary>
    public void resetTimeScale()
    {
        float want = ModFunc.timeScale;
        if (Eng.Clock.TimeScale != want) Eng.Clock.TimeScale = want;
    }

    /// <summary>True while the character window or the dice window is shown.</summary>
    public bool isNewUI() => Bag.gI().IsShow || TaiXiuUI.isShow;

    /// <summary>The platform part of the client description.</summary>
    public const string PlatformName = "Pc platform xxx";
}

