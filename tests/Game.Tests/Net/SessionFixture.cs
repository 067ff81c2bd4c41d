using Game.Core;
using Game.Net;
using Game.World;
using System.Collections.Concurrent;
using System.Reflection;
using TestKit.GameServer;

namespace Game.Tests.Net;

/// <summary>Records what a session hands its handler: messages (with the thread) and connection events.</summary>
public sealed class RecordingHandler : IMessageHandler
{
    public readonly ConcurrentQueue<string> Events = new();
    public readonly List<(Message Msg, int Thread)> Messages = new();
    public Action<Message>? OnMessage;

    public void onMessage(Message message)
    {
        lock (Messages)
            Messages.Add((message, Environment.CurrentManagedThreadId));
        OnMessage?.Invoke(message);
    }

    public void onConnectionFail(bool isMain) => Events.Enqueue("fail:" + isMain);
    public void onDisconnected(bool isMain) => Events.Enqueue("disc:" + isMain);
    public void onConnectOK(bool isMain) => Events.Enqueue("ok:" + isMain);

    public string[] EventList => Events.ToArray();

    public sbyte[] Commands
    {
        get
        {
            lock (Messages)
                return Messages.Select(m => m.Msg.command).ToArray();
        }
    }
}

/// <summary>
/// A fresh main and second session per test, a manual monotonic clock, and bounded waits. Restores the
/// sessions' static hooks afterwards.
/// </summary>
public abstract class SessionTestBase : ClientTest
{
    protected readonly GameServerDouble Server = new();
    protected readonly Session_ME Main = new();
    protected readonly Session_ME2 Second = new();
    protected readonly RecordingHandler Handler = new();
    protected readonly RecordingHandler Handler2 = new();
    protected long Clock = 1_000_000;
    protected bool Paused;

    private readonly Func<long> savedClock = SessionCore.monotonicClock;
    private readonly Func<bool> savedPause = SessionCore.readPaused;
    private readonly List<string> log = new();
    private readonly Action<Eng.Log.Level, string> logHook;

    private readonly bool savedConsole = Eng.Log.ToConsole;
    private readonly string temp = Path.Combine(Path.GetTempPath(), "kiv-session-" + Guid.NewGuid().ToString("N"));

    protected SessionTestBase()
    {
        // The engine log of these tests goes to a folder of their own, and not to the console.
        Eng.Paths.Override(config: Path.Combine(temp, "config"));
        Eng.Log.ToConsole = false;
        SessionCore.monotonicClock = () => Interlocked.Read(ref Clock);
        SessionCore.readPaused = () => Paused;
        Main.setHandler(Handler);
        Second.setHandler(Handler2);
        Main.connect2 = (ip, port) => Second.connect(ip, port);
        logHook = (_, s) => { lock (log) log.Add(s); };
        Eng.Log.Line += logHook;
    }

    public override void Dispose()
    {
        Main.close();
        Second.close();
        Server.Dispose();
        Eng.Log.Line -= logHook;
        SessionCore.monotonicClock = savedClock;
        SessionCore.readPaused = savedPause;
        Eng.Log.ToConsole = savedConsole;
        Eng.Paths.Reset();
        try { Directory.Delete(temp, true); } catch { }
        base.Dispose();
    }

    protected string[] LogLines
    {
        get
        {
            lock (log)
                return log.ToArray();
        }
    }

    protected void Advance(long ms) => Interlocked.Add(ref Clock, ms);

    /// <summary>Pumps the session on this thread until the handler holds n messages.</summary>
    protected static void PumpUntil(SessionCore s, RecordingHandler h, int n)
    {
        Wait.Until(() =>
        {
            lock (h.Messages)
                return h.Messages.Count >= n;
        }, n + " messages", () => s.update());
    }

    protected static Message Msg(sbyte command, params byte[] body)
    {
        var m = new Message(command);
        if (body.Length > 0)
            m.writer().write(ArrayCast.cast(body));
        return m;
    }

    /// <summary>Connects the main session and completes the key exchange with the given raw key.</summary>
    protected ServerConnection ConnectKeyed(byte[] rawKey, string ip2 = "", int port2 = 0, bool connect2 = false)
    {
        Main.connect(Server.Host, Server.Port);
        ServerConnection c = Server.Accept();
        Assert.Equal(new byte[] { 0xE5, 0, 0 }, c.ReadKeyRequest());
        Wait.Until(() => Handler.EventList.Contains("ok:True"), "onConnectOK");
        c.SendKeyReply(rawKey, ip2, port2, connect2);
        Wait.Until(() => Main.getKeyComplete, "the key");
        return c;
    }

    protected static byte[] Bytes(sbyte[] s) => ArrayCast.cast(s);

    // ---- a connection attempt's threads ----

    private static readonly FieldInfo CurrentAttempt = typeof(SessionCore).GetField("current", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new MissingFieldException(nameof(SessionCore), "current");

    /// <summary>The session's current connection attempt (its socket and its connect, send and receive threads).</summary>
    protected static object AttemptOf(SessionCore s)
        => CurrentAttempt.GetValue(s) ?? throw new InvalidOperationException("the session has no connection attempt");

    /// <summary>The attempt's socket, once its connect thread made one.</summary>
    protected static object? SocketOf(object attempt) => Member(attempt, "socket");

    /// <summary>
    /// Waits (bounded) until the connect, send and receive threads of an attempt have ended. Only those threads
    /// raise the attempt's handler events, so an event that has not come when they end never comes: the end of
    /// the threads is the marker that shows an absence, with no time waited out.
    /// </summary>
    protected static void WaitForTheEndOf(object attempt)
    {
        // The connect thread starts the other two, so they are read after it has ended.
        foreach (string name in new[] { "initThread", "sendThread", "collectorThread" })
        {
            var t = (Thread?)Member(attempt, name);
            Assert.True(t == null || t.Join(TimeSpan.FromSeconds(30)), "the attempt's " + name + " did not end");
        }
    }

    /// <summary>
    /// Waits (bounded) until the connect thread of each session's current attempt has ended: a connection that any
    /// connect call so far has opened is then made (a connect that goes through makes its attempt the current one),
    /// so the double's marker connection comes after it (<see cref="GameServerDouble.NoConnectionBeforeMarker"/>).
    /// </summary>
    protected static void WaitForTheConnectsOf(params SessionCore[] sessions)
    {
        foreach (SessionCore s in sessions)
        {
            if (CurrentAttempt.GetValue(s) is not { } attempt) continue;
            var t = (Thread?)Member(attempt, "initThread");
            Assert.True(t == null || t.Join(TimeSpan.FromSeconds(30)), "the attempt's connect thread did not end");
        }
    }

    private static object? Member(object attempt, string name)
        => (attempt.GetType().GetField(name, BindingFlags.Instance | BindingFlags.Public)
            ?? throw new MissingFieldException(attempt.GetType().Name, name)).GetValue(attempt);
}
