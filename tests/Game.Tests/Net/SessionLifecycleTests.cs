/*
 * Checks how a network session starts, ends and hands over its messages, with a server double as
 * the other side. A test connects, waits for recorded events, written as a name and the
 * main-session flag ("ok:True"), and then drops, closes or feeds the connection. The session works
 * on threads of its own, so a check that something did not happen first waits for the old attempt
 * to end or for a marker. Advance moves the clock that the 50 ms and 500 ms rules go by. Received
 * messages stay queued until update is called. The second class covers a clean-up step that
 * throws.
 */
using Game.Core;
using Game.Net;
using TestKit.GameServer;

namespace Game.Tests.Net;

/// <summary>Connection failures, client close and reconnect, malformed frames and the main-thread pump.</summary>
public class SessionLifecycleTests : SessionTestBase
{
    /// <summary>
    /// Polls until the event is recorded, because it comes from the session's own threads some time
    /// after the call that caused it; the event's name doubles as the text of a timeout.
    /// </summary>
    private void WaitEvent(RecordingHandler h, string e) => Wait.Until(() => h.EventList.Contains(e), e);

    [Fact]
    public void RefusedConnectionReportsConnectionFail()
    {
        Main.connect("127.0.0.1", GameServerDouble.ClosedPort());
        WaitEvent(Handler, "fail:True");
        Assert.False(Main.isConnected());
        Assert.False(Main.connected);
        Assert.False(Main.connecting);
        // The whole list is compared, so a second report of the same failure, or a disconnect
        // after it, would fail here.
        Assert.Equal(new[] { "fail:True" }, Handler.EventList);
    }

    [Fact]
    public void BadPortReportsConnectionFail()
    {
        // 70000 lies above 65535, the highest port number, so the attempt fails without a server;
        // the failure must arrive as an event and not as an exception from connect.
        Main.connect("127.0.0.1", 70000);
        WaitEvent(Handler, "fail:True");
        Assert.False(Main.isConnected());
    }

    /// <summary>
    /// The rows at 500 and 501 pin the limit: exactly 500 ms after the connect still counts as a
    /// failed connection, one millisecond more as a disconnect.
    /// </summary>
    [Theory]
    [InlineData(0, "fail:True")]
    [InlineData(200, "fail:True")]
    [InlineData(500, "fail:True")]
    [InlineData(501, "disc:True")]
    [InlineData(2000, "disc:True")]
    public void DropIsAFailureUpTo500MsAfterTheConnectAndADisconnectAfter(int after, string expected)
    {
        ServerConnection c = ConnectKeyed(new byte[] { 0x19 });
        Advance(after);
        c.Drop();
        // Waits for the number of events and not for the expected one, so a wrong event shows up
        // in the comparison below instead of as a timeout.
        Wait.Until(() => Handler.EventList.Length == 2, "the drop event");
        Assert.Equal(new[] { "ok:True", expected }, Handler.EventList);
        Assert.False(Main.isConnected());
        Assert.False(Main.connected);
    }

    [Fact]
    public void SecondSessionReportsItsEventsAsNotMain()
    {
        Second.connect(Server.Host, Server.Port);
        ServerConnection c = Server.Accept(SessionKind.Second);
        c.ReadKeyRequest();
        // The flag after the colon is False for the second session; its events go to Handler2, and
        // the main handler must stay empty.
        WaitEvent(Handler2, "ok:False");
        Advance(1000);
        c.Drop();
        WaitEvent(Handler2, "disc:False");
        Assert.Empty(Handler.EventList);
    }

    [Fact]
    public void ClientCloseRaisesNoEventAndClosesTheSocket()
    {
        ServerConnection c = ConnectKeyed(new byte[] { 1, 2 });
        // Taken before close, so that the wait below follows the attempt of this connection
        // whatever the session holds afterwards.
        object attempt = AttemptOf(Main);
        Main.close();
        Assert.True(c.ClosedByClientWithin(TimeSpan.FromSeconds(30)));
        Assert.False(Main.isConnected());
        WaitForTheEndOf(attempt); // a stray event of the closed connection would have come by now
        Assert.Equal(new[] { "ok:True" }, Handler.EventList);
        Main.close(); // closing an idle session is harmless
        Assert.Equal(new[] { "ok:True" }, Handler.EventList);
    }

    [Fact]
    public void CloseDuringAnAttemptRaisesNoEvent()
    {
        // The connect can neither complete nor be refused, so the attempt is certainly still running when the client closes.
        using var stuck = StuckListener.Start(out int port);
        Main.connect("127.0.0.1", port);
        object attempt = AttemptOf(Main);
        // Once the socket exists the connect thread is at work, so close meets a running attempt
        // and not one that has yet to begin.
        Wait.Until(() => SocketOf(attempt) != null, "the connect thread's socket");
        Assert.True(Main.connecting);
        Main.close();
        WaitForTheEndOf(attempt);
        Assert.DoesNotContain("ok:True", Handler.EventList);
        Assert.DoesNotContain("fail:True", Handler.EventList);
    }

    [Fact]
    public void CloseThenImmediateReconnectKeepsTheNewConnectionAndItsQueue()
    {
        ServerConnection old = ConnectKeyed(new byte[] { 0x61, 0x62, 0x63 });
        object oldAttempt = AttemptOf(Main);
        // Moves the clock past the 50 ms in which a new connect would be ignored.
        Advance(100);
        Main.close();
        // Queued while no connection is open. It must survive the reconnect and leave as the first
        // frame once the new connection has its key.
        Main.sendMessage(Msg(14, 4, 4));
        Main.connect(Server.Host, Server.Port);
        ServerConnection fresh = Server.Accept();
        Assert.Equal(new byte[] { 0xE5, 0, 0 }, fresh.ReadKeyRequest());
        // The old connection going down afterwards must not touch the new one.
        old.Drop();
        // This key differs from the old one in bytes and length, so cipher state carried over from
        // the closed connection would garble the frame read next.
        fresh.SendKeyReply(new byte[] { 0x0A, 0x0B });
        ClientFrame f = fresh.ReadFrame();
        Assert.Equal(14, f.Command);
        Assert.Equal(new byte[] { 4, 4 }, f.Body);
        fresh.Send(15, new byte[] { 1 });
        PumpUntil(Main, Handler, 1);
        Assert.Equal(15, Handler.Messages[0].Msg.command);
        Assert.True(Main.isConnected());
        // The old connection's threads have ended, and the new one still reads after that (a marker message):
        // an event of either that has not come by then does not come.
        WaitForTheEndOf(oldAttempt);
        fresh.Send(16, new byte[] { 2 });
        PumpUntil(Main, Handler, 2);
        Assert.Equal(16, Handler.Messages[1].Msg.command);
        Assert.Equal(new[] { "ok:True", "ok:True" }, Handler.EventList);
    }

    [Fact]
    public void ConnectWhileConnectingOrWithin50MsIsIgnored()
    {
        Main.connect(Server.Host, Server.Port);
        Advance(30);
        // Ignored whichever thread is ahead: either the first attempt is still running, or it has
        // ended and only 30 of the 50 ms have passed.
        Main.connect(Server.Host, Server.Port);
        ServerConnection c = Server.Accept();
        c.ReadKeyRequest();
        // The wait must come before the marker check, since an attempt still under way could reach
        // the server after the marker and go unnoticed.
        WaitForTheConnectsOf(Main);
        Assert.True(Server.NoConnectionBeforeMarker(), "the connect while connecting opened a connection");
        WaitEvent(Handler, "ok:True");

        // A drop, then a new connect within 50 ms of the last accepted one is ignored; later it goes through.
        Advance(1);
        c.Drop();
        Wait.Until(() => Handler.EventList.Length == 2, "the drop");
        // The clock stands at 30 + 1 = 31 ms after the accepted connect, so this call is ignored
        // although the session is idle.
        Main.connect(Server.Host, Server.Port);
        WaitForTheConnectsOf(Main);
        Assert.True(Server.NoConnectionBeforeMarker(), "the connect within 50 ms opened a connection");
        // Brings the clock to 91 ms after the accepted connect. The step alone exceeds 50 ms, so
        // the next call passes even if counted from the ignored one.
        Advance(60);
        Main.connect(Server.Host, Server.Port);
        Server.Accept().ReadKeyRequest();
    }

    [Fact]
    public void PumpHandsMessagesOverOnTheCallingThreadInOrderAndHoldsThemWhilePaused()
    {
        ServerConnection c = ConnectKeyed(new byte[] { 0x7E, 0x01 });
        Paused = true;
        c.SendMany(Enumerable.Range(0, 20).Select(i => ((sbyte)(100 + i), new byte[] { (byte)i })));
        // The lock is needed because the session's reading thread adds to this queue while the
        // test looks at its size.
        Wait.Until(() => { lock (Main.recieveMsg) return Main.recieveMsg.size() == 20; }, "20 queued messages");
        Main.update();
        Assert.Empty(Handler.Messages); // nothing is handed over without the pump or while paused
        Paused = false;
        Main.update(); // one call empties the queue
        Assert.Equal(Enumerable.Range(100, 20).Select(i => (sbyte)i).ToArray(), Handler.Commands);
        Assert.All(Handler.Messages, m => Assert.Equal(Environment.CurrentManagedThreadId, m.Thread));
        Assert.Equal(0, Main.recieveMsg.size());
    }

    [Fact]
    public void PauseSetByTheHandlerStopsThePumpAfterThatMessage()
    {
        ServerConnection c = ConnectKeyed(new byte[] { 0x11 });
        // Runs inside update, between two messages: the pause set while command 2 is handled must
        // be seen before command 3 is taken, which therefore stays queued.
        Handler.OnMessage = m => { if (m.command == 2) Paused = true; };
        c.SendMany(new (sbyte, byte[])[] { (1, null!), (2, null!), (3, null!) });
        Wait.Until(() => { lock (Main.recieveMsg) return Main.recieveMsg.size() == 3; }, "3 queued");
        Main.update();
        Assert.Equal(new sbyte[] { 1, 2 }, Handler.Commands);
        Assert.Equal(1, Main.recieveMsg.size());
        Paused = false;
        Main.update();
        Assert.Equal(new sbyte[] { 1, 2, 3 }, Handler.Commands);
    }

    [Fact]
    public void FailingHandlerDoesNotHoldUpTheQueue()
    {
        ServerConnection c = ConnectKeyed(new byte[] { 0x11 });
        Handler.OnMessage = m => { if (m.command == 1) throw new InvalidOperationException("boom"); };
        c.SendMany(new (sbyte, byte[])[] { (1, null!), (2, null!) });
        PumpUntil(Main, Handler, 2);
        // Command 1 is in the record too: a message whose handler throws counts as handed over and
        // is not tried again.
        Assert.Equal(new sbyte[] { 1, 2 }, Handler.Commands);
        Assert.Contains(LogLines, l => l.Contains("boom"));
    }

    public static readonly TheoryData<string> MalformedStreams = new() { "threeByteBeforeKey", "cutBody", "cutLength", "garbage" };

    [Theory]
    [MemberData(nameof(MalformedStreams))]
    public void MalformedOrTruncatedFrameEndsThatConnectionWithTheRightEvent(string kind)
    {
        Main.connect(Server.Host, Server.Port);
        ServerConnection c = Server.Accept();
        c.ReadKeyRequest();
        WaitEvent(Handler, "ok:True");
        if (kind != "threeByteBeforeKey")
        {
            c.SendKeyReply(new byte[] { 0x2B, 0x7F });
            c.Send(40, new byte[] { 1 }); // a good message first: it must still be delivered
        }
        // Picks the side of the 500 ms limit: after 100 ms the broken stream ends as "fail", after
        // 800 ms as "disc". This has to agree with the choice of the expected event below.
        Advance(kind == "garbage" ? 100 : 800);
        switch (kind)
        {
            case "threeByteBeforeKey":
                // A complete frame with a three-byte length of 1 (0x81 with its top bit flipped)
                // and the body 7, but sent before any key. No drop follows, so the client has to
                // end the connection by itself.
                c.SendRaw(new byte[] { unchecked((byte)(sbyte)-28), 0x81, 0x80, 0x80, 7 });
                break;
            case "cutBody":
                // The length announces 100 body bytes and only three follow before the drop.
                c.SendCiphered(new byte[] { 41, 0, 100, 1, 2, 3 });
                c.Drop();
                break;
            case "cutLength":
                // The stream ends after the first of the two length bytes.
                c.SendCiphered(new byte[] { 41, 0 });
                c.Drop();
                break;
            default:
                // Sent without ciphering. The key 2B 7F runs as 2B 54, and the good frame's four
                // bytes leave the cursor at 0, so the start deciphers to 69 47 1C: command 105
                // with a length of 18204, of which four bytes arrive.
                c.SendRaw(new byte[] { 0x42, 0x13, 0x37, 0x99, 0x00, 0xFF, 0x10 });
                c.Drop();
                break;
        }
        string expected = kind == "garbage" ? "fail:True" : "disc:True";
        Wait.Until(() => Handler.EventList.Length == 2, "the end of the connection");
        Assert.Equal(new[] { "ok:True", expected }, Handler.EventList);
        if (kind == "threeByteBeforeKey")
            Assert.True(c.ClosedByClientWithin(TimeSpan.FromSeconds(30)), "the client ends the connection itself");
        Assert.False(Main.isConnected());
        Assert.Contains(LogLines, l => l.Contains("read failed"));
        Main.update();
        // The good message was queued before the stream broke, so it is still handed over after
        // the connection has ended; without a key nothing was sent that could be delivered.
        Assert.Equal(kind == "threeByteBeforeKey" ? Array.Empty<sbyte>() : new sbyte[] { 40 }, Handler.Commands);

        // The session is usable again afterwards.
        Advance(100);
        Main.connect(Server.Host, Server.Port);
        Server.Accept().ReadKeyRequest();
        Wait.Until(() => Handler.EventList.Length == 3, "the new connection");
    }

    [Fact]
    public void WithoutAHandlerNothingIsReportedOrPumped()
    {
        var lone = new Session_ME();
        try
        {
            lone.connect("127.0.0.1", GameServerDouble.ClosedPort());
            // With no handler there is no event to wait for, so the end of the attempt is read
            // from the connecting flag.
            Wait.Until(() => !lone.connecting, "the attempt to end");
            lone.update();
            Assert.False(lone.isConnected());
        }
        finally
        {
            lone.close();
        }
    }

    [Fact]
    public void ClearSendingMessageDropsTheQueue()
    {
        Main.sendMessage(Msg(1));
        Main.sendMessage(Msg(2));
        Main.clearSendingMessage();
        Assert.Equal(0, Main.sender.Count);
        ServerConnection c = ConnectKeyed(new byte[] { 3 });
        Main.sendMessage(Msg(9));
        // The first frame to arrive is 9, which shows that 1 and 2 were not kept back for the
        // connection opened after the clearing.
        Assert.Equal(9, c.ReadFrame().Command);
    }

    [Fact]
    public void SingletonsAndMainFlags()
    {
        Assert.Same(Session_ME.gI(), Session_ME.gI());
        Assert.Same(Session_ME2.gI(), Session_ME2.gI());
        Assert.True(Session_ME.isMainSession);
        Assert.False(Session_ME2.isMainSession);
        Assert.True(Session_ME.gI().isCompareIPConnect());
    }
}

/// <summary>A clean-up step of a session that throws is logged with the session's name, and the clean-up still ends.</summary>
public class SessionCleanUpTests : ClientTest
{
    /// <summary>
    /// The smallest session whose clean-up throws. The log line is expected to begin with
    /// [Session_ME], not with the name of this class.
    /// </summary>
    private sealed class FailingCleanUp : SessionCore
    {
        protected override bool IsMain => true;
        protected override bool IsThreeByteLength(sbyte command) => false;
        protected override void OnCleanUp() => throw new InvalidOperationException("the list screen is gone");
    }

    [Fact]
    public void A_failing_clean_up_is_logged_and_the_session_is_closed()
    {
        var lines = new List<string>();
        // Keeps error lines only, under a lock because a session can log from its own threads. The
        // event is static, so the listener has to be removed in the finally block or it would go
        // on collecting during later tests.
        Action<Eng.Log.Level, string> listener = (level, s) => { if (level == Eng.Log.Level.Error) lock (lines) lines.Add(s); };
        Eng.Log.Line += listener;
        try
        {
            var s = new FailingCleanUp();
            // The session was never connected, yet close runs the clean-up step; its exception
            // must not come out of this call.
            s.close();
            Assert.False(s.isConnected());
        }
        finally { Eng.Log.Line -= listener; }
        Assert.Contains(lines, l => l.StartsWith("[Session_ME] the clean-up after the connection failed", StringComparison.Ordinal) && l.Contains("the list screen is gone"));
    }
}
