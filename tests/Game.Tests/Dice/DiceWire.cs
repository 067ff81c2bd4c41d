using Game.Net;
using TestKit.GameServer;

namespace Game.Tests.Dice;

/// <summary>
/// The copy's main session connected to a game-server double on 127.0.0.1 and keyed: the double's frames reach
/// the dice code through the session's receive thread and the main-thread pump, and what the dice code sends is
/// read, deciphered, on the double's side.
/// </summary>
public sealed class DiceWire : IDisposable
{
    private const sbyte MarkerCommand = 120;
    private readonly GameServerDouble server = new();
    public readonly ServerConnection Peer;
    private readonly Func<long> savedClock = SessionCore.monotonicClock;
    private long ahead;
    private int markers;

    public DiceWire()
    {
        // The session ignores a connect within 50 ms of the one before: its clock is moved past that guard.
        SessionCore.monotonicClock = () => Environment.TickCount64 + Interlocked.Read(ref ahead);
        Session_ME s = Session_ME.gI();
        s.close();
        s.setHandler(Controller.gI());
        Peer = server.ConnectKeyed((host, port) =>
        {
            for (int tries = 0; ; tries++)
            {
                Interlocked.Add(ref ahead, 60);
                s.connect(host, port);
                if (s.connecting || s.isConnected() || tries == 20) break;
                s.close();
            }
        }, () => s.getKeyComplete, new byte[] { 3, 1, 4, 1, 5 });
    }

    /// <summary>
    /// Sends the dice bodies as messages -58, then a marker message the client stores (121, the public id), and
    /// runs the main-thread pump until the marker is handled: every body before it has been handled too.
    /// </summary>
    public void Deliver(params byte[][] bodies)
    {
        string marker = "dice-marker-" + Interlocked.Increment(ref markers);
        var frames = bodies.Select(b => ((sbyte)-58, b)).ToList();
        frames.Add(((sbyte)121, new Payload().Utf(marker).ToArray()));
        Peer.SendMany(frames);
        Wait.Until(() =>
        {
            Session_ME.gI().update();
            return Controller2.publicID == marker;
        }, "the dice messages to be handled");
    }

    /// <summary>Everything the client sent on the main session until now (a marker frame closes the read).</summary>
    public List<ClientFrame> Frames()
    {
        var m = new Message(MarkerCommand);
        m.writer().writeUTF("end");
        Session_ME.gI().sendMessage(m);
        var frames = new List<ClientFrame>();
        for (;;)
        {
            ClientFrame f = Peer.ReadFrame();
            if (f.Command == MarkerCommand) return frames;
            frames.Add(f);
        }
    }

    public void Dispose()
    {
        Session_ME.gI().close();
        Session_ME.gI().clearSendingMessage();
        server.Dispose();
        SessionCore.monotonicClock = savedClock;
    }
}
