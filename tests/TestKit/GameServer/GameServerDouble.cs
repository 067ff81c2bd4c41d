using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestKit.GameServer;

/// <summary>Which command set carries three-byte lengths on a connection.</summary>
public enum SessionKind
{
    /// <summary>The main session: -87, -74, -67, -66, -32, -28, 11 and 66.</summary>
    Main,

    /// <summary>The second (data) session: the same without 66.</summary>
    Second,
}

/// <summary>
/// A scripted game server on 127.0.0.1 (a free port). A test accepts each client connection and then
/// speaks the protocol on it step by step: read the key request, send the key reply, exchange
/// ciphered frames, drop, or send garbage. Every wait is bounded (30 s by default).
/// </summary>
public sealed class GameServerDouble : IDisposable
{
    public static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(30);

    private readonly TcpListener listener;
    private readonly List<ServerConnection> connections = new();

    public string Host => "127.0.0.1";
    public int Port { get; }

    public GameServerDouble() : this(0)
    {
    }

    /// <summary>Listens on <paramref name="port"/> (0: a free one); a port in use throws <see cref="SocketException"/>.</summary>
    public GameServerDouble(int port)
    {
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>
    /// A double on a free port below 32768: a server list carries its ports as signed 16-bit numbers, which the
    /// system's own free ports (above 32767 on most systems) do not fit.
    /// </summary>
    public static GameServerDouble OnListPort()
    {
        var random = new Random();
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                return new GameServerDouble(random.Next(20000, 32768));
            }
            catch (SocketException) when (attempt < 200)
            {
                // taken: try another
            }
        }
    }

    /// <summary>A loopback port below 32768 on which nothing listens (for server lists), held for the whole run.</summary>
    public static int ClosedListPort() => TestKit.Ports.ClosedPort.SharedBelow32768.Port;

    /// <summary>Waits for the next client connection (bounded).</summary>
    public ServerConnection Accept(SessionKind kind = SessionKind.Main, TimeSpan? wait = null)
    {
        if (!TryAccept(wait ?? DefaultWait, out TcpClient? client))
            throw new TimeoutException("no client connected to the game-server double");
        var c = new ServerConnection(client!, kind);
        lock (connections)
            connections.Add(c);
        return c;
    }

    /// <summary>
    /// True when no further client connected before a marker connection this call makes itself. The listen queue
    /// is served first come, first served, so a client connection whose connect has returned before this call is
    /// accepted ahead of the marker: called once the client's work that would make a wrong connection has ended
    /// (its connect threads joined), it shows the absence with no time waited out. A connection found before the
    /// marker is kept (and closed with the double).
    /// </summary>
    public bool NoConnectionBeforeMarker()
    {
        using var marker = new TcpClient();
        marker.Connect(Host, Port);
        int markerPort = ((IPEndPoint)marker.Client.LocalEndPoint!).Port;
        if (!TryAccept(DefaultWait, out TcpClient? client))
            throw new TimeoutException("the double's own marker connection was not accepted");
        if (((IPEndPoint)client!.Client.RemoteEndPoint!).Port == markerPort)
        {
            client.Dispose();
            return true;
        }
        var c = new ServerConnection(client, SessionKind.Main);
        lock (connections)
            connections.Add(c);
        return false;
    }

    /// <summary>
    /// True when no further client connects within the wait. A slow wrong connection can come after it: where the
    /// client's work can be waited for, <see cref="NoConnectionBeforeMarker"/> is the check.
    /// </summary>
    public bool NoConnectionWithin(TimeSpan wait)
    {
        if (!TryAccept(wait, out TcpClient? client))
            return true;
        var c = new ServerConnection(client!, SessionKind.Main);
        lock (connections)
            connections.Add(c);
        return false;
    }

    /// <summary>
    /// A client session connected to this double and keyed: <paramref name="connect"/> starts the client's connect to
    /// this host and port, the double accepts the connection, reads the key request and answers with
    /// <paramref name="key"/>, then waits (<see cref="Wait.Until(Func{bool}, string, Action?)"/>) until
    /// <paramref name="keyed"/> tells that the client took the key. Returns the server side of the connection.
    /// </summary>
    public ServerConnection ConnectKeyed(Action<string, int> connect, Func<bool> keyed, byte[] key, SessionKind kind = SessionKind.Main)
    {
        connect(Host, Port);
        ServerConnection c = Accept(kind);
        c.ReadKeyRequest();
        c.SendKeyReply(key);
        Wait.Until(keyed, "the client's session to take the key");
        return c;
    }

    // One accept is pending at a time, so a wait that timed out never swallows a later connection.
    private Task<TcpClient>? pending;

    private bool TryAccept(TimeSpan wait, out TcpClient? client)
    {
        pending ??= listener.AcceptTcpClientAsync();
        if (!pending.Wait(wait))
        {
            client = null;
            return false;
        }
        client = pending.Result;
        pending = null;
        return true;
    }

    /// <summary>A loopback port on which nothing listens (connections to it are refused), held for the whole run.</summary>
    public static int ClosedPort() => TestKit.Ports.ClosedPort.Shared.Port;

    public void Dispose()
    {
        try { listener.Stop(); } catch { }
        lock (connections)
        {
            foreach (var c in connections)
                c.Dispose();
        }
    }
}

/// <summary>One frame the client sent (deciphered once the key is given).</summary>
public sealed record ClientFrame(sbyte Command, byte[] Body);

/// <summary>One client connection seen by the double, with the server side of the cipher.</summary>
public sealed class ServerConnection : IDisposable
{
    private readonly TcpClient client;
    private readonly NetworkStream stream;

    /// <summary>The session key after the server's transform (null until a key reply was sent).</summary>
    public byte[]? Key { get; private set; }

    /// <summary>Cursor of the bytes the server reads (the client's write cursor).</summary>
    public int ReadCursor { get; private set; }

    /// <summary>Cursor of the bytes the server writes (the client's read cursor).</summary>
    public int WriteCursor { get; private set; }

    public SessionKind Kind { get; set; }

    public ServerConnection(TcpClient client, SessionKind kind)
    {
        this.client = client;
        Kind = kind;
        client.NoDelay = true;
        stream = client.GetStream();
        stream.ReadTimeout = (int)GameServerDouble.DefaultWait.TotalMilliseconds;
    }

    /// <summary>Reads wait for the client as long as it takes (a world a person plays; tests keep the bounded wait).</summary>
    public void WaitWithoutLimit() => stream.ReadTimeout = Timeout.Infinite;

    public bool IsThreeByte(sbyte command) => command switch
    {
        -87 or -74 or -67 or -66 or -32 or -28 or 11 => true,
        66 => Kind == SessionKind.Main,
        _ => false,
    };

    /// <summary>Reads exactly n raw bytes (no deciphering).</summary>
    public byte[] ReadRaw(int n)
    {
        var b = new byte[n];
        int got = 0;
        while (got < n)
        {
            int r = stream.Read(b, got, n - got);
            if (r <= 0)
                throw new EndOfStreamException("the client closed after " + got + " of " + n + " bytes");
            got += r;
        }
        return b;
    }

    /// <summary>Reads the three bytes of the key request.</summary>
    public byte[] ReadKeyRequest() => ReadRaw(3);

    /// <summary>
    /// Sends the key reply (unciphered, two-byte length) and takes the key for both directions. The
    /// raw key is what goes on the wire; the key in use is its running XOR.
    /// </summary>
    public void SendKeyReply(byte[] rawKey, string ip2 = "", int port2 = 0, bool connect2 = false, bool endAfterKey = false)
    {
        var p = new Payload().Byte(rawKey.Length).Bytes(rawKey);
        if (!endAfterKey)
            p.Utf(ip2).Int(port2).Byte(connect2 ? 1 : 0);
        byte[] body = p.ToArray();
        bool ciphered = Key != null;
        var frame = new List<byte> { 0xE5, (byte)(body.Length >> 8), (byte)body.Length };
        frame.AddRange(body);
        byte[] bytes = frame.ToArray();
        if (ciphered)
            Encipher(bytes);
        stream.Write(bytes);
        stream.Flush();
        if (!ciphered)
        {
            ReadCursor = 0;
            WriteCursor = 0;
        }
        Key = Transform(rawKey);
        if (ReadCursor >= Key.Length) ReadCursor %= Key.Length;
        if (WriteCursor >= Key.Length) WriteCursor %= Key.Length;
    }

    /// <summary>The key transform: each byte XORed with all the bytes before it.</summary>
    public static byte[] Transform(byte[] raw)
    {
        var k = (byte[])raw.Clone();
        for (int i = 0; i < k.Length - 1; i++)
            k[i + 1] ^= k[i];
        return k;
    }

    /// <summary>Sends an unciphered frame with a two-byte length (what a server sends before the key).</summary>
    public void SendPlainFrame(sbyte command, byte[] body)
    {
        var frame = new List<byte> { (byte)command, (byte)(body.Length >> 8), (byte)body.Length };
        frame.AddRange(body);
        stream.Write(frame.ToArray());
        stream.Flush();
    }

    /// <summary>The bytes of a frame as the server sends it after the key, before ciphering.</summary>
    public byte[] FrameBytes(sbyte command, byte[] body)
    {
        var frame = new List<byte> { (byte)command };
        if (IsThreeByte(command))
        {
            int n = body.Length;
            frame.Add((byte)((n & 0xFF) ^ 0x80));
            frame.Add((byte)(((n >> 8) & 0xFF) ^ 0x80));
            frame.Add((byte)(((n >> 16) & 0xFF) ^ 0x80));
        }
        else
        {
            frame.Add((byte)(body.Length >> 8));
            frame.Add((byte)body.Length);
        }
        frame.AddRange(body);
        return frame.ToArray();
    }

    /// <summary>Sends a ciphered frame; the length takes three bytes for this session's listed commands.</summary>
    public void Send(sbyte command, byte[]? body = null)
    {
        byte[] bytes = FrameBytes(command, body ?? Array.Empty<byte>());
        Encipher(bytes);
        stream.Write(bytes);
        stream.Flush();
    }

    /// <summary>Sends several ciphered frames in one write.</summary>
    public void SendMany(IEnumerable<(sbyte Command, byte[] Body)> frames)
    {
        var all = new List<byte>();
        foreach (var (c, b) in frames)
            all.AddRange(FrameBytes(c, b ?? Array.Empty<byte>()));
        byte[] bytes = all.ToArray();
        Encipher(bytes);
        stream.Write(bytes);
        stream.Flush();
    }

    /// <summary>Sends bytes ciphered with the server's write cursor (for malformed or cut frames).</summary>
    public void SendCiphered(byte[] plain)
    {
        var bytes = (byte[])plain.Clone();
        Encipher(bytes);
        stream.Write(bytes);
        stream.Flush();
    }

    /// <summary>Sends bytes as they are.</summary>
    public void SendRaw(byte[] bytes)
    {
        stream.Write(bytes);
        stream.Flush();
    }

    /// <summary>Reads one client frame: command, two-byte length, body, deciphered with the key.</summary>
    public ClientFrame ReadFrame()
    {
        byte[] head = ReadRaw(3);
        Decipher(head);
        int len = head[1] << 8 | head[2];
        byte[] body = ReadRaw(len);
        Decipher(body);
        return new ClientFrame(unchecked((sbyte)head[0]), body);
    }

    /// <summary>True when the client closes its side within the wait (no further byte arrives).</summary>
    public bool ClosedByClientWithin(TimeSpan wait)
    {
        var until = DateTime.UtcNow + wait;
        var b = new byte[256];
        try
        {
            stream.ReadTimeout = (int)wait.TotalMilliseconds;
            while (DateTime.UtcNow < until)
            {
                int r = stream.Read(b, 0, b.Length);
                if (r <= 0)
                    return true;
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            return true;
        }
        finally
        {
            try { stream.ReadTimeout = (int)GameServerDouble.DefaultWait.TotalMilliseconds; } catch { }
        }
        return false;
    }

    /// <summary>True when no byte arrives within the wait (the connection stays open and quiet).</summary>
    public bool QuietFor(TimeSpan wait)
    {
        client.Client.ReceiveTimeout = (int)wait.TotalMilliseconds;
        try
        {
            var b = new byte[1];
            int r = client.Client.Receive(b);
            return false;
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut)
        {
            return true;
        }
        finally
        {
            client.Client.ReceiveTimeout = 0;
        }
    }

    /// <summary>Closes the connection from the server side.</summary>
    public void Drop()
    {
        try { client.Client.Shutdown(SocketShutdown.Both); } catch { }
        client.Close();
    }

    private void Encipher(byte[] bytes)
    {
        for (int i = 0; i < bytes.Length; i++)
        {
            bytes[i] ^= Key![WriteCursor];
            WriteCursor = (WriteCursor + 1) % Key.Length;
        }
    }

    private void Decipher(byte[] bytes)
    {
        if (Key == null)
            return;
        for (int i = 0; i < bytes.Length; i++)
        {
            bytes[i] ^= Key[ReadCursor];
            ReadCursor = (ReadCursor + 1) % Key.Length;
        }
    }

    public void Dispose()
    {
        try { client.Close(); } catch { }
    }
}

/// <summary>Builds a big-endian payload (texts: 16-bit byte count + UTF-8).</summary>
public sealed class Payload
{
    private readonly List<byte> b = new();

    public Payload Byte(int v) { b.Add((byte)v); return this; }
    public Payload Bool(bool v) { b.Add(v ? (byte)1 : (byte)0); return this; }
    public Payload Short(int v) { b.Add((byte)(v >> 8)); b.Add((byte)v); return this; }
    public Payload Int(int v) { for (int s = 24; s >= 0; s -= 8) b.Add((byte)(v >> s)); return this; }
    public Payload Long(long v) { for (int s = 56; s >= 0; s -= 8) b.Add((byte)(v >> s)); return this; }
    public Payload Double(double v) => Long(BitConverter.DoubleToInt64Bits(v));
    public Payload Bytes(byte[] v) { b.AddRange(v); return this; }

    public Payload Utf(string s)
    {
        byte[] u = Encoding.UTF8.GetBytes(s);
        Short(u.Length);
        b.AddRange(u);
        return this;
    }

    public byte[] ToArray() => b.ToArray();
}
