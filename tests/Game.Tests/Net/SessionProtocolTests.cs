/*
 * Pins the bytes a session exchanges with the game server. A connection opens with a plain key
 * request, E5 00 00; the reply brings the key, and from then on both directions are XORed with it,
 * each with a cursor of its own that runs on from frame to frame. A frame is a command byte, a
 * length and a body, and certain incoming commands carry a three-byte length instead of two. Tests
 * usually connect through ConnectKeyed, read or write at the server double, and pump the session
 * to see what the handler gets. Several send a small marker frame last, because it only arrives
 * intact if lengths and cursors stayed in step.
 */
using Game.Core;
using Game.Net;
using Game.World;
using TestKit.GameServer;

namespace Game.Tests.Net;

/// <summary>Frames, cipher and key exchange against the game-server double.</summary>
public class SessionProtocolTests : SessionTestBase
{
    [Fact]
    public void KeyRequestComesFirstAndQueuedMessagesWaitForTheKey()
    {
        Main.sendMessage(Msg(12, 1, 2, 3));
        Main.sendMessage(Msg(-28));
        // 300 is 0x012C, so both length bytes are in use; the body's values wrap at 256, which
        // makes the last one 299 - 256 = 43.
        Main.sendMessage(Msg(66, Enumerable.Range(0, 300).Select(i => (byte)i).ToArray()));
        Main.connect(Server.Host, Server.Port);
        ServerConnection c = Server.Accept();
        Assert.Equal(new byte[] { 0xE5, 0x00, 0x00 }, c.ReadKeyRequest());
        Wait.Until(() => Handler.EventList.Contains("ok:True"), "onConnectOK");
        Assert.True(Main.isConnected());
        Assert.True(c.QuietFor(TimeSpan.FromMilliseconds(200)), "nothing may leave before the key");

        c.SendKeyReply(new byte[] { 7, 1, 9, 200 });
        // In queue order, each with a two-byte length (66 and -28 included), an empty body as three bytes.
        ClientFrame f1 = c.ReadFrame();
        Assert.Equal(12, f1.Command);
        Assert.Equal(new byte[] { 1, 2, 3 }, f1.Body);
        ClientFrame f2 = c.ReadFrame();
        Assert.Equal(-28, f2.Command);
        Assert.Empty(f2.Body);
        ClientFrame f3 = c.ReadFrame();
        Assert.Equal(66, f3.Command);
        Assert.Equal(300, f3.Body.Length);
        Assert.Equal(299 % 256, f3.Body[299]);
        Wait.Until(() => Main.sender.Count == 0, "the queue to drain");
        // The counter adds 5 to each body: 3 + 5, 0 + 5 and 300 + 5, together 318. The key request
        // is not part of the sum.
        Wait.Until(() => Main.sendByteCount == 8 + 5 + 305, "the send counter");
    }

    [Fact]
    public void OutgoingBytesAreTheKeyTransformRunningAcrossFrames()
    {
        // Raw key 1, 2, 4 becomes 1, 3, 7; the write cursor runs on from frame to frame.
        ServerConnection c = ConnectKeyed(new byte[] { 1, 2, 4 });
        Main.sendMessage(Msg(5));
        Main.sendMessage(Msg(6, 8));
        Main.sendMessage(Msg(9));
        // Command 5 and length 0 0 under 1, 3, 7 give 04 03 07. The frame uses the key up exactly,
        // so the next one starts at its first byte again.
        Assert.Equal(new byte[] { 0x04, 0x03, 0x07 }, c.ReadRaw(3));
        // 06 00 01 08 under 1, 3, 7, 1 gives 07 03 06 09 and leaves the cursor at 1.
        Assert.Equal(new byte[] { 0x07, 0x03, 0x06, 0x09 }, c.ReadRaw(4));
        // 09 00 00 under 3, 7, 1. A cursor reset for each frame would have produced 08 03 07.
        Assert.Equal(new byte[] { 0x0A, 0x07, 0x01 }, c.ReadRaw(3));
    }

    [Fact]
    public void IncomingBytesAreDecipheredWithAnIndependentCursor()
    {
        ServerConnection c = ConnectKeyed(new byte[] { 1, 2, 4 });
        // cmd 20, length 1, body 0x41 under 1,3,7,1; then cmd 21, empty, under 3,7,1.
        c.SendRaw(new byte[] { 0x15, 0x03, 0x06, 0x40 });
        Main.sendMessage(Msg(5)); // the write cursor is not moved by what was read
        // The four bytes read have moved the read cursor to 1. If both directions shared it, this
        // frame would start under 3 and come out as 06 07 01.
        Assert.Equal(new byte[] { 0x04, 0x03, 0x07 }, c.ReadRaw(3));
        c.SendRaw(new byte[] { 0x16, 0x07, 0x01 });
        PumpUntil(Main, Handler, 2);
        Assert.Equal(new sbyte[] { 20, 21 }, Handler.Commands);
        Assert.Equal(new sbyte[] { 0x41 }, Handler.Messages[0].Msg.reader().buffer);
        Assert.Empty(Handler.Messages[1].Msg.reader().buffer);
    }

    [Fact]
    public void OneByteKeyXorsEveryByteWithTheSameValue()
    {
        ServerConnection c = ConnectKeyed(new byte[] { 0x5A });
        Main.sendMessage(Msg(7, 1, 2));
        // The plain frame is 7, 0, 2, 1, 2, so the high length byte shows the key value itself. A
        // single key byte is unchanged by the running XOR.
        Assert.Equal(new byte[] { 7 ^ 0x5A, 0x5A, 2 ^ 0x5A, 1 ^ 0x5A, 2 ^ 0x5A }, c.ReadRaw(5));
    }

    [Fact]
    public void LongFramesBothWaysKeepTheCursorsInStep()
    {
        ServerConnection c = ConnectKeyed(new byte[] { 3, 1, 4, 1, 5, 9, 2 });
        // A fixed seed keeps the bodies the same from run to run. Lengths go from 0 to 699, so
        // frames end at varying places in the seven-byte key.
        var rnd = new Random(5);
        var sent = new List<byte[]>();
        for (int i = 0; i < 6; i++)
        {
            var body = new byte[rnd.Next(0, 700)];
            rnd.NextBytes(body);
            sent.Add(body);
            Main.sendMessage(Msg((sbyte)(40 + i), body));
            // Both directions are loaded before anything is read back, so sending and receiving
            // overlap and a cursor shared between them would show.
            c.Send((sbyte)(50 + i), body);
        }
        foreach (var (body, i) in sent.Select((b, i) => (b, i)))
        {
            ClientFrame f = c.ReadFrame();
            Assert.Equal(40 + i, f.Command);
            Assert.Equal(body, f.Body);
        }
        PumpUntil(Main, Handler, 6);
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(50 + i, Handler.Messages[i].Msg.command);
            Assert.Equal(sent[i], Bytes(Handler.Messages[i].Msg.reader().buffer));
        }
    }

    /// <summary>
    /// The two sessions differ at 66, which has a three-byte length on the main session only. The
    /// false rows are ordinary commands, some next to a listed one, such as 12 beside 11 and -29
    /// beside -28.
    /// </summary>
    public static readonly TheoryData<SessionKind, sbyte, bool> LengthRules = new()
    {
        { SessionKind.Main, -87, true }, { SessionKind.Main, -74, true }, { SessionKind.Main, -67, true },
        { SessionKind.Main, -66, true }, { SessionKind.Main, -32, true }, { SessionKind.Main, -28, true },
        { SessionKind.Main, 11, true }, { SessionKind.Main, 66, true }, { SessionKind.Main, 12, false },
        { SessionKind.Main, -29, false }, { SessionKind.Main, 0, false },
        { SessionKind.Second, -87, true }, { SessionKind.Second, -74, true }, { SessionKind.Second, -67, true },
        { SessionKind.Second, -66, true }, { SessionKind.Second, -32, true }, { SessionKind.Second, -28, true },
        { SessionKind.Second, 11, true }, { SessionKind.Second, 66, false }, { SessionKind.Second, 67, false },
    };

    [Theory]
    [MemberData(nameof(LengthRules))]
    public void IncomingLengthIsThreeBytesForExactlyTheListedCommands(SessionKind kind, sbyte command, bool threeByte)
    {
        SessionCore s = kind == SessionKind.Main ? Main : Second;
        RecordingHandler h = kind == SessionKind.Main ? Handler : Handler2;
        s.connect(Server.Host, Server.Port);
        ServerConnection c = Server.Accept(kind);
        c.ReadKeyRequest();
        c.SendKeyReply(new byte[] { 0x21, 0x43, 0x65 });
        // The double encodes by its own copy of the rule, so that copy is checked first; otherwise
        // a failure below could come from either side.
        Assert.Equal(threeByte, c.IsThreeByte(command));
        // A body of 258 bytes: read with the wrong rule the length would be far off and the marker lost.
        byte[] body = Enumerable.Range(0, 258).Select(i => (byte)(i * 7)).ToArray();
        c.Send(command, body);
        c.Send(99, new byte[] { 1 });
        PumpUntil(s, h, 2);
        Assert.Equal(command, h.Messages[0].Msg.command);
        Assert.Equal(body, Bytes(h.Messages[0].Msg.reader().buffer));
        Assert.Equal(99, h.Messages[1].Msg.command);
    }

    /// <summary>
    /// Each byte has 0x80 flipped and the lowest byte comes first: 80 81 80 becomes 0, 1, 0, which
    /// is 1 * 256 = 256, and 00 80 80 becomes 128.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x80, 0x80, 0x80 }, 0)]
    [InlineData(new byte[] { 0x81, 0x80, 0x80 }, 1)]
    [InlineData(new byte[] { 0x00, 0x80, 0x80 }, 128)]
    [InlineData(new byte[] { 0x80, 0x81, 0x80 }, 256)]
    [InlineData(new byte[] { 0x80, 0x80, 0x81 }, 65536)]
    public void ThreeByteLengthFlipsTheTopBitsLittleEndian(byte[] lengthBytes, int length)
    {
        ServerConnection c = ConnectKeyed(new byte[] { 0x33 });
        // The frame is put together by hand so that the length bytes of the table go out as they
        // stand. Command -28 takes the three-byte form on the main session.
        var plain = new List<byte> { unchecked((byte)(sbyte)-28) };
        plain.AddRange(lengthBytes);
        plain.AddRange(new byte[length]);
        c.SendCiphered(plain.ToArray());
        PumpUntil(Main, Handler, 1);
        Assert.Equal(-28, Handler.Messages[0].Msg.command);
        Assert.Equal(length, Handler.Messages[0].Msg.reader().buffer.Length);
    }

    [Fact]
    public void LargeThreeByteFrameArrivesWhole()
    {
        ServerConnection c = ConnectKeyed(new byte[] { 0x5C, 0x11, 0x3A });
        // 300000 does not fit into two bytes. It is 0x0493E0, sent as 60 13 84, so all three
        // length bytes count.
        var body = new byte[300_000];
        new Random(3).NextBytes(body);
        c.Send(-87, body);
        c.Send(12, new byte[] { 7 });
        PumpUntil(Main, Handler, 2);
        Assert.Equal(body, Bytes(Handler.Messages[0].Msg.reader().buffer));
        Assert.Equal(new sbyte[] { 7 }, Handler.Messages[1].Msg.reader().buffer);
    }

    [Fact]
    public void KeyReplyOpensTheSecondSessionWithItsOwnExchange()
    {
        // A second double plays the server that the key reply names; a connection arriving there
        // can only come from what the client read in that reply.
        using var data = new GameServerDouble();
        string longHost = "127.0.0.1";
        ServerConnection c = ConnectKeyed(new byte[] { 9, 8, 7 }, longHost, data.Port, connect2: true);
        ServerConnection c2 = data.Accept(SessionKind.Second);
        Assert.Equal(new byte[] { 0xE5, 0, 0 }, c2.ReadKeyRequest());
        Wait.Until(() => Handler2.EventList.Contains("ok:False"), "the second session's onConnectOK");
        Assert.Equal(longHost, Main.IP2);
        Assert.Equal(data.Port, Main.PORT2);
        Assert.True(Main.isConnect2);

        // Its own exchange, with its own key; messages queued on it leave after it.
        Second.sendMessage(Msg(-67, 0, 0, 0, 42));
        // The main session already has its key, so silence here shows that the second one waits
        // for its own.
        Assert.True(c2.QuietFor(TimeSpan.FromMilliseconds(150)));
        // This reply again names a server and asks for a second connection, which is what the
        // check further down needs: the request must be ignored when it reaches the second
        // session.
        c2.SendKeyReply(new byte[] { 0x44, 0x55 }, "127.0.0.1", data.Port, connect2: true);
        ClientFrame f = c2.ReadFrame();
        Assert.Equal(-67, f.Command);
        Assert.Equal(new byte[] { 0, 0, 0, 42 }, f.Body);
        c2.Send(-67, new byte[] { 5 });
        PumpUntil(Second, Handler2, 1);
        // The second session's key reply never opens a further session: its frame after the key came, so the reply
        // was read, and any connect it made has ended before the double's marker.
        WaitForTheConnectsOf(Main, Second);
        Assert.True(data.NoConnectionBeforeMarker(), "the second session's key reply opened a further session");

        // The main connection is unaffected.
        Main.sendMessage(Msg(3));
        Assert.Equal(3, c.ReadFrame().Command);
    }

    [Fact]
    public void LongHostTextInTheKeyReply()
    {
        // 300 characters need both bytes of the text's length prefix, so a length read from a
        // single byte would misplace the port and the flag behind it.
        string host = new string('h', 300);
        ServerConnection c = ConnectKeyed(new byte[] { 1 }, host, 4242, connect2: false);
        Main.sendMessage(Msg(1));
        // Nothing leaves before the key, so a frame arriving here shows that the client has taken
        // the key from the reply; only then are the fields looked at.
        c.ReadFrame();
        Assert.Equal(host, Main.IP2);
        Assert.Equal(4242, Main.PORT2);
        Assert.False(Main.isConnect2);
    }

    [Fact]
    public void KeyReplyEndingAfterTheKeyStillCompletesTheExchange()
    {
        using var data = new GameServerDouble();
        Main.connect(Server.Host, Server.Port);
        ServerConnection c = Server.Accept();
        c.ReadKeyRequest();
        // Host, port and flag are missing from this reply. The key alone must release the queue,
        // and no second session may be opened.
        c.SendKeyReply(new byte[] { 0x10, 0x20 }, endAfterKey: true);
        Main.sendMessage(Msg(8, 1));
        ClientFrame f = c.ReadFrame();
        Assert.Equal(8, f.Command);
        Assert.Equal(new byte[] { 1 }, f.Body);
        WaitForTheConnectsOf(Main, Second);
        Assert.True(data.NoConnectionBeforeMarker(), "a key reply ending after the key opened the second session");
    }

    /// <summary>
    /// Read as signed bytes the counts are 0, -128 and -1, none of them a usable key length.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(0x80)]
    [InlineData(0xFF)]
    public void KeyReplyWithNoKeyBytesIsIgnoredAndTheQueueWaits(int count)
    {
        Main.connect(Server.Host, Server.Port);
        ServerConnection c = Server.Accept();
        c.ReadKeyRequest();
        // Laid out like a real key reply, with count, empty host, port and flag, but without key
        // bytes; it goes out plain because no key is in force yet.
        c.SendPlainFrame(-27, new Payload().Byte(count).Utf("").Int(0).Byte(0).ToArray());
        Main.sendMessage(Msg(4, 4));
        Assert.True(c.QuietFor(TimeSpan.FromMilliseconds(200)));
        Assert.False(Main.getKeyComplete);
        Assert.True(Main.isConnected());
        // A proper reply on the same connection must still be accepted and let the waiting message
        // go.
        c.SendKeyReply(new byte[] { 0x0F });
        Assert.Equal(4, c.ReadFrame().Command);
        Main.update();
        // Neither the ignored reply nor the good one is passed on to the handler.
        Assert.Empty(Handler.Messages);
    }

    [Fact]
    public void KeyReplacementWrapsBothCursorsAndNeverReachesTheHandler()
    {
        // Key of 7 bytes; one frame each way moves the cursors to 3 (write) and 4 (read) ...
        ServerConnection c = ConnectKeyed(new byte[] { 1, 2, 3, 4, 5, 6, 7 });
        Main.sendMessage(Msg(30));
        Assert.Equal(30, c.ReadFrame().Command);
        c.Send(31, new byte[] { 0x31 });
        // ... the ciphered key reply of 13 bytes takes the read cursor to 17 mod 7 = 3, then a 2-byte key
        // wraps both cursors to 1 (a reset to 0 would desynchronise the streams).
        c.SendKeyReply(new byte[] { 0x70, 0x07 });
        // These are the double's cursors. That the client arrived at the same place is shown by
        // the frames after this, one in each direction.
        Assert.Equal(1, c.ReadCursor);
        Assert.Equal(1, c.WriteCursor);
        c.Send(32, new byte[] { 1, 2, 3 });
        PumpUntil(Main, Handler, 2);
        Main.sendMessage(Msg(33, 9));
        ClientFrame f = c.ReadFrame();
        Assert.Equal(33, f.Command);
        Assert.Equal(new byte[] { 9 }, f.Body);
        Assert.Equal(new sbyte[] { 31, 32 }, Handler.Commands);
        Assert.Equal(new sbyte[] { 1, 2, 3 }, Handler.Messages[1].Msg.reader().buffer);
    }

    [Fact]
    public void BodyTooLongForAFrameIsLoggedAndNotSent()
    {
        ServerConnection c = ConnectKeyed(new byte[] { 0x42 });
        // One byte more than the two-byte length can hold (65535). Nothing of it may reach the
        // wire, as the next frame read has to be 71; the largest body that fits is tried at the
        // end.
        Main.sendMessage(Msg(70, new byte[65536]));
        Main.sendMessage(Msg(71, 1));
        ClientFrame f = c.ReadFrame();
        Assert.Equal(71, f.Command);
        Assert.Contains(LogLines, l => l.Contains("not sent") && l.Contains("65536"));
        Main.sendMessage(Msg(72, new byte[65535]));
        Assert.Equal(65535, c.ReadFrame().Body.Length);
    }

    [Fact]
    public void MessageWhoseBodyCannotBeReadIsDroppedAndTheQueueGoesOn()
    {
        ServerConnection c = ConnectKeyed(new byte[] { 0x42 });
        Message broken = Msg(73, 1, 2);
        // Closing the writer makes the body unreadable when the session comes to send the message,
        // so the failure happens in the middle of the queue and not in sendMessage.
        broken.writer().close();
        Main.sendMessage(broken);
        Main.sendMessage(Msg(74, 3));
        Assert.Equal(74, c.ReadFrame().Command);
        Assert.Contains(LogLines, l => l.Contains("73") && l.Contains("not sent"));
    }

    [Fact]
    public void TrafficCountersAndText()
    {
        ServerConnection c = ConnectKeyed(new byte[] { 0x42 });
        // The key reply: 5 + 1 + 1 + 2 + 4 + 1 = 14 bytes counted.
        c.Send(12, new byte[1010]); // 2-byte frame: integer form
        PumpUntil(Main, Handler, 1);
        Wait.Until(() => Main.strRecvByteCount == "1.0Kb", "integer traffic text " + Main.strRecvByteCount);
        // 1010 body bytes plus 5 make 1015; with the 14 of the key reply that is 1029, just over
        // 1024 and so shown as 1.0Kb.
        Assert.Equal(14 + 1015, Main.recvByteCount);
        c.Send(-28, new byte[507]); // 3-byte frame on the main session: "0.0" form
        PumpUntil(Main, Handler, 2);
        // The 507 body bytes alone lift the total from 1029 to 1536, which is exactly one and a
        // half times 1024.
        Wait.Until(() => Main.strRecvByteCount == "1.5Kb", "decimal traffic text " + Main.strRecvByteCount);
    }
}
