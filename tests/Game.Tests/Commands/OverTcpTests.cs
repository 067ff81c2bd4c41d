/*
 * Sends the service's commands through both sessions over loopback TCP and checks the frames that
 * arrive. The constructor brings the shared session singletons to a keyed state and Dispose closes
 * them, so each test starts with its own pair of servers. Until then queues a marker behind a
 * test's commands and reads up to it, which lets a test prove that nothing more was sent. The
 * tests cover the command table, the fallback of data requests, ordering from another thread and
 * the time stamps of the checks.
 */
using Game.Core;
using Game.Net;
using TestKit.GameServer;

namespace Game.Tests.Commands;

/// <summary>
/// The commands as the game server receives them: both real sessions connected to game-server doubles on
/// 127.0.0.1, the second one opened by the main session's key reply, frames read and deciphered by the
/// doubles.
/// </summary>
[Collection("Commands")]
public sealed class OverTcpTests : ClientTest
{
    /// <summary>
    /// Must differ from every command under test, or reading would stop early. No table row uses
    /// 120; sendCheckController's -120 is a different value.
    /// </summary>
    private const sbyte MarkerCommand = 120;
    private readonly GameServerDouble mainServer = new();
    private readonly GameServerDouble dataServer = new();
    private readonly ServerConnection main;
    private ServerConnection data;

    public OverTcpTests(SessionRig rig)
    {
        TestWorld.Reset();
        // The sessions outlive a single test, so both are closed and the queues emptied before
        // connecting; otherwise leftovers could show up among the first frames.
        Session_ME.gI().close();
        Session_ME2.gI().close();
        SessionRig.ClearQueues();
        rig.PastTheConnectGuard();

        Session_ME.gI().connect(mainServer.Host, mainServer.Port);
        main = mainServer.Accept(SessionKind.Main);
        main.ReadKeyRequest();
        // This reply carries the data server's port and makes the client open the second session,
        // so accepting on dataServer can only come after it.
        main.SendKeyReply(new byte[] { 11, 22, 33, 44, 55 }, "127.0.0.1", dataServer.Port, connect2: true);
        data = dataServer.Accept(SessionKind.Second);
        data.ReadKeyRequest();
        data.SendKeyReply(new byte[] { 9, 8, 7 });
        // The client handles the replies on its own time. Without this wait a command could be
        // sent before a key is set, or a data request could still choose the main session.
        Wait.Until(() => Session_ME.gI().getKeyComplete && Session_ME2.gI().getKeyComplete && SessionRig.SecondUsable(), "both sessions keyed");
    }

    public override void Dispose()
    {
        // The client side is closed before the servers go away, and the world is reset so that
        // later tests do not inherit it.
        Session_ME.gI().close();
        Session_ME2.gI().close();
        SessionRig.ClearQueues();
        mainServer.Dispose();
        dataServer.Dispose();
        TestWorld.Reset();
        base.Dispose();
    }

    /// <summary>Everything the session sent before a marker that is queued now (the send thread keeps queue order).</summary>
    private static List<ClientFrame> Until(ServerConnection c, SessionCore s)
    {
        // Takes the same queue as the commands, so an empty result means that nothing was sent
        // before it, with no need to wait for a timeout.
        var marker = new Message(MarkerCommand);
        marker.writer().writeUTF("end");
        s.sendMessage(marker);
        var frames = new List<ClientFrame>();
        for (;;)
        {
            ClientFrame f = c.ReadFrame();
            // The marker itself is not returned, and the connection is left just behind it, ready
            // for the next call.
            if (f.Command == MarkerCommand) return frames;
            frames.Add(f);
        }
    }

    private List<ClientFrame> MainFrames() => Until(main, Session_ME.gI());
    private List<ClientFrame> DataFrames() => Until(data, Session_ME2.gI());

    [Fact]
    public void Every_command_reaches_the_server_with_its_bytes_on_its_session()
    {
        // Mismatches are collected so that one run reports all the failing rows instead of
        // stopping at the first.
        var wrong = new List<string>();
        foreach (CommandRow row in CommandTable.Rows)
        {
            TestWorld.Reset();
            row.Setup?.Invoke();
            row.Call(Service.gI());
            // Both sessions are drained for every row, even where nothing is expected, so that a
            // stray frame is blamed on the row that caused it.
            List<ClientFrame> m = MainFrames(), d = DataFrames();

            // The second session stays connected and keyed throughout this test, so a data request
            // must use it.
            Sent where = row.Where == Sent.Data ? Sent.Second : row.Where;
            List<ClientFrame>? expectedOn = where == Sent.Main ? m : where == Sent.Second ? d : null;
            List<ClientFrame>? other = where == Sent.Main ? d : where == Sent.Second ? m : null;
            if (where == Sent.None)
            {
                if (m.Count + d.Count != 0) wrong.Add(row.Name + ": sent " + (m.Count + d.Count) + " frames");
                continue;
            }
            // No continue here: the expected session is still checked, and one row may add two
            // messages.
            if (other!.Count != 0) wrong.Add(row.Name + ": also on the other session");
            if (expectedOn!.Count != 1) { wrong.Add(row.Name + ": " + expectedOn.Count + " frames"); continue; }
            ClientFrame f = expectedOn[0];
            // A null Body would convert to an empty span and match an empty payload.
            if (f.Command != row.Command || !f.Body.AsSpan().SequenceEqual(row.Body))
                wrong.Add(row.Name + ": got " + f.Command + " " + Convert.ToHexString(f.Body) + ", want " + row.Command + " " + Convert.ToHexString(row.Body ?? []));
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void Data_requests_go_to_the_main_session_once_the_second_one_is_closed()
    {
        // Makes the second session unusable, so the two data requests below must join the chat on
        // the main session, in call order.
        Session_ME2.gI().close();
        Service.gI().updateMap();
        Service.gI().getBgTemplate(300);
        Service.gI().chat("a");

        List<ClientFrame> frames = MainFrames();
        Assert.Equal(new sbyte[] { Cmd.NOT_MAP, Cmd.BACKGROUND_TEMPLATE, Cmd.CHAT_MAP }, frames.Select(f => f.Command));
        Assert.Equal(new byte[] { 6 }, frames[0].Body);
        Assert.False(Service.reciveFromMainSession);
    }

    [Fact]
    public void Commands_from_a_background_thread_arrive_in_the_order_sent()
    {
        var t = new Thread(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                Service.gI().chat("n" + i);
                // True for 0, 3, up to 57, which gives 20 icon requests beside 60 chats.
                if (i % 3 == 0) Service.gI().requestIcon(i);
            }
        }) { IsBackground = true, Name = "mod action" };
        t.Start();
        // The thread must finish queuing before the markers are added, or late commands would land
        // behind them and be missed.
        Assert.True(t.Join(10000));

        List<ClientFrame> m = MainFrames(), d = DataFrames();
        Assert.Equal(Enumerable.Range(0, 60).Select(i => "n" + i), m.Select(f => System.Text.Encoding.UTF8.GetString(f.Body, 2, f.Body.Length - 2)));
        // Rebuilds the id from the two low bytes of the 32-bit value, enough for a maximum of 57.
        // Order is checked within each session, not between the two.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => 3 * i), d.Select(f => f.Body[3] | f.Body[2] << 8));
        Assert.All(d, f => Assert.Equal(Cmd.REQUEST_ICON, f.Command));
    }

    [Fact]
    public void The_checks_reach_the_server_empty_and_are_stamped_when_queued()
    {
        long t0 = mSystem.currentTimeMillis();
        Service.gI().sendCheckController();
        long t1 = mSystem.currentTimeMillis();
        Service.gI().sendCheckMap();
        long t2 = mSystem.currentTimeMillis();

        List<ClientFrame> frames = MainFrames();
        Assert.Equal(new sbyte[] { Cmd.CHECK_CONTROLLER, Cmd.CHECK_MAP }, frames.Select(f => f.Command));
        Assert.All(frames, f => Assert.Empty(f.Body));
        // The clock was read around each call and before any frame was read, so a stamp set only
        // later, on sending, could fall outside its range.
        Assert.InRange(Service.curCheckController, t0, t1);
        Assert.InRange(Service.curCheckMap, t1, t2);
    }
}
