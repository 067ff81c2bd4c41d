using System.Net;
using System.Net.Sockets;
using Game.Net;
using TestKit.GameServer;

namespace Game.Tests.Commands;

/// <summary>The second session's state while a command is sent.</summary>
public enum SecondState
{
    /// <summary>Connected and past its connect step (it waits for the data server's key, so its queue keeps what is sent).</summary>
    Up,
    /// <summary>Closed.</summary>
    Down,
    /// <summary>An attempt whose TCP connect has not completed.</summary>
    Connecting,
}

/// <summary>
/// Holds the copy's two real sessions in a chosen state and reads what the commands queued on them.
/// The main session stays closed, so every message sent to it waits in its send queue. The second
/// session is "up" when it is connected to a loopback peer that accepts and never answers the key
/// request (so nothing leaves its queue either), and "connecting" when it is connecting to a loopback
/// listener whose accept queue is full, so its TCP connect cannot complete.
/// </summary>
public sealed class SessionRig : IDisposable
{
    private readonly TcpListener silent;
    private readonly StuckListener stuck;
    private readonly List<Socket> accepted = new();
    private readonly Thread acceptor;
    private volatile bool stopping;
    private readonly Func<long> savedClock = SessionCore.monotonicClock;
    private long ahead; // how far the sessions' clock runs ahead of the system's, in ms
    private readonly Func<long> clock;

    public int SilentPort { get; }
    public int StuckPort { get; }

    public SessionRig()
    {
        silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        SilentPort = ((IPEndPoint)silent.LocalEndpoint).Port;
        acceptor = new Thread(AcceptLoop) { IsBackground = true, Name = "silent peer" };
        acceptor.Start();

        stuck = StuckListener.Start(out int stuckPort);
        StuckPort = stuckPort;

        clock = () => Environment.TickCount64 + Interlocked.Read(ref ahead);
        SessionCore.monotonicClock = clock;
        Session_ME.gI().close();
        Session_ME2.gI().close();
        ClearQueues();
    }

    /// <summary>Moves the sessions' clock past their 50 ms guard between two connects: the next connect goes through at once.</summary>
    /// <remarks>
    /// The clock is put in place again each time: the rig serves a whole collection, and the test base puts
    /// every static of the client back after each test, the sessions' clock included.
    /// </remarks>
    public void PastTheConnectGuard()
    {
        SessionCore.monotonicClock = clock;
        Interlocked.Add(ref ahead, 60);
    }

    private void AcceptLoop()
    {
        while (!stopping)
        {
            Socket s;
            try { s = silent.AcceptSocket(); }
            catch { return; }
            lock (accepted) accepted.Add(s);
            var t = new Thread(() =>
            {
                var buf = new byte[4096];
                try { while (s.Receive(buf) > 0) { } } catch { }
            }) { IsBackground = true };
            t.Start();
        }
    }

    public static bool SecondUsable()
    {
        Session_ME2 s2 = Session_ME2.gI();
        return s2.isConnected() && !s2.connecting;
    }

    public void SetSecond(SecondState state)
    {
        Session_ME2 s2 = Session_ME2.gI();
        switch (state)
        {
            case SecondState.Up:
                if (SecondUsable() && s2.port == SilentPort) return;
                s2.close();
                Connect(s2, SilentPort);
                Wait.Until(SecondUsable, "second session up");
                break;
            case SecondState.Down:
                s2.close();
                Wait.Until(() => !s2.isConnected() && !s2.connecting, "second session down");
                break;
            case SecondState.Connecting:
                if (s2.connecting && s2.port == StuckPort) return;
                s2.close();
                Connect(s2, StuckPort);
                Wait.Until(() => s2.connecting, "second session connecting");
                break;
        }
    }

    private void Connect(SessionCore s, int port)
    {
        // A session ignores a connect within 50 ms of the one before: its clock is moved past that guard
        // first. Something else in the process may have started an attempt on the shared session just
        // before; the session then ignores this connect, so it is made again.
        for (int tries = 0; ; tries++)
        {
            PastTheConnectGuard();
            s.connect("127.0.0.1", port);
            if (s.connecting || s.isConnected() || tries == 20) break;
            s.close();
        }
    }

    private static List<Message> Take(SessionCore s)
    {
        List<Message> q = s.sender.sendingMessage;
        lock (q)
        {
            var copy = new List<Message>(q);
            q.Clear();
            return copy;
        }
    }

    /// <summary>Takes what is queued on the main and the second session, emptying both queues.</summary>
    public (List<Message> main, List<Message> second) Drain() => (Take(Session_ME.gI()), Take(Session_ME2.gI()));

    public static void ClearQueues()
    {
        Session_ME.gI().clearSendingMessage();
        Session_ME2.gI().clearSendingMessage();
    }

    public void Dispose()
    {
        stopping = true;
        Session_ME.gI().close();
        Session_ME2.gI().close();
        ClearQueues();
        try { silent.Stop(); } catch { }
        stuck.Dispose();
        lock (accepted)
            foreach (Socket s in accepted)
                try { s.Dispose(); } catch { }
        SessionCore.monotonicClock = savedClock;
        TestWorld.Reset();
    }
}

[CollectionDefinition("Commands")]
public sealed class CommandsCollection : ICollectionFixture<SessionRig> { }
