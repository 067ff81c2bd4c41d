#nullable enable
using System.Globalization;
using System.Net.Sockets;

namespace Game.Net;

/// <summary>
/// One TCP session with the game server: a connect thread, a send thread and a receive thread per
/// connection attempt, a locked send queue, a locked receive queue drained by the main thread's pump
/// (<see cref="update"/>), and the XOR cipher keyed by the server's key reply.
///
/// Every attempt owns its socket, stream, threads and cipher cursors. A thread of an attempt that is no
/// longer the current one (the client closed it, or a newer attempt replaced it) never touches the
/// session again: it does not clean up, queue, send the queue's messages or raise handler events.
/// </summary>
public abstract class SessionCore : ISession
{
    /// <summary>The command of the key request and of the key reply.</summary>
    public const sbyte KeyCommand = -27;

    /// <summary>The largest body a frame's 16-bit length can carry.</summary>
    public const int MaxBodyLength = 65535;

    public IMessageHandler? messageHandler;

    public readonly Sender sender = new Sender();
    public readonly MyVector recieveMsg = new MyVector();

    public string? host;
    public int port;

    /// <summary>Monotonic milliseconds before which a new connect is ignored.</summary>
    public long timeWaitConnect;

    /// <summary>Monotonic milliseconds at the end of the last successful TCP connect.</summary>
    public long timeConnected;

    private int _sendByteCount, _recvByteCount;
    private volatile string _strRecvByteCount = "";
    private volatile bool _connected, _connecting, _getKeyComplete;

    /// <summary>The second endpoint named by the last key reply.</summary>
    public volatile string? IP2;
    public volatile int PORT2;
    public volatile bool isConnect2;

    private readonly object gate = new object();
    private readonly object sendGate = new object();
    private Attempt? current;

    /// <summary>The monotonic millisecond clock of the 50 ms connect guard and the 500 ms failure line.</summary>
    internal static Func<long> monotonicClock = mSystem.monotonicMillis;

    private static long Now() => monotonicClock();

    /// <summary>While this answers true the pump leaves received messages in the queue.</summary>
    public static Func<bool> readPaused = ControllerPauseFlag;

    public bool connected => _connected;
    public bool connecting => _connecting;
    public bool getKeyComplete => _getKeyComplete;
    public int sendByteCount => Volatile.Read(ref _sendByteCount);
    public int recvByteCount => Volatile.Read(ref _recvByteCount);
    public string strRecvByteCount => _strRecvByteCount;

    /// <summary>Passed as isMain to every handler event.</summary>
    protected abstract bool IsMain { get; }

    /// <summary>The commands whose incoming frames carry a three-byte length.</summary>
    protected abstract bool IsThreeByteLength(sbyte command);

    /// <summary>Called with the second endpoint of a key reply that asks for it (main session only).</summary>
    protected virtual void OnSecondEndpoint(string ip, int port)
    {
    }

    /// <summary>The traffic text after a three-byte frame (main session: decimal Kb/Mb form).</summary>
    protected virtual string TrafficTextThreeByte(long total) => TrafficTextInteger(total);

    protected virtual void OnLateDrop(long elapsed)
    {
    }

    protected virtual void OnReceiveThreadStarted()
    {
    }

    private string Tag => IsMain ? "[Session_ME] " : "[Session_ME2] ";

    // ---- ISession -----------------------------------------------------------------------------

    public bool isConnected()
    {
        Attempt? a = current;
        return _connected && a != null && a.socket != null && a.input != null;
    }

    public void setHandler(IMessageHandler? messageHandler)
    {
        this.messageHandler = messageHandler;
    }

    public void connect(string host, int port)
    {
        Attempt a;
        lock (gate)
        {
            if (_connected || _connecting)
                return;
            long now = Now();
            // A stamp more than the guard ahead of the clock comes from another clock; it holds nothing back.
            if (now < timeWaitConnect && timeWaitConnect - now <= 50)
                return;
            timeWaitConnect = now + 50;
            this.host = host;
            this.port = port;
            _getKeyComplete = false;
            CleanUpLocked();
            Res.outz("host: " + host + ":" + port);
            _connecting = true;
            a = new Attempt(this, host, port);
            current = a;
        }
        var t = new Thread(a.RunConnect) { IsBackground = true, Name = Tag.Trim() + " connect" };
        a.initThread = t;
        t.Start();
    }

    public void sendMessage(Message message)
    {
        Res.outz("SEND MSG: " + message.command);
        sender.AddMessage(message);
    }

    /// <summary>Closes the current connection without any handler event; the queues and counters stay.</summary>
    public void close()
    {
        lock (gate)
            CleanUpLocked();
    }

    public void cleanNetwork() => close();

    public void clearSendingMessage() => sender.Clear();

    // ---- the main-thread pump ---------------------------------------------------------------------

    /// <summary>
    /// Hands every queued received message to the handler in arrival order, on the calling thread,
    /// unless the handler's pause flag is set. A message leaves the queue after its handler returned.
    /// </summary>
    public void update()
    {
        IMessageHandler? h = messageHandler;
        if (h == null)
            return;
        while (true)
        {
            if (IsReadPaused())
                return;
            Message m;
            lock (recieveMsg)
            {
                if (recieveMsg.size() == 0)
                    return;
                m = (Message)recieveMsg.elementAt(0);
                if (m == null)
                {
                    recieveMsg.removeElementAt(0);
                    return;
                }
            }
            try
            {
                h.onMessage(m);
            }
            catch (Exception e)
            {
                // The handler catches its own failures; one that escapes must not hold up the queue.
                Eng.Log.Error(Tag + "message " + m.command + " failed in its handler: " + e);
            }
            lock (recieveMsg)
            {
                if (recieveMsg.size() > 0 && ReferenceEquals(recieveMsg.elementAt(0), m))
                    recieveMsg.removeElementAt(0);
            }
        }
    }

    private static bool IsReadPaused()
    {
        try
        {
            return readPaused?.Invoke() ?? false;
        }
        catch (Exception)
        {
            return false;
        }
    }

    // The dispatcher's pause flag.
    private static bool ControllerPauseFlag() => Controller.isStopReadMessage;

    // ---- clean-up -------------------------------------------------------------------------------

    private void CleanUpLocked()
    {
        Attempt? a = current;
        current = null;
        _connected = false;
        _connecting = false;
        a?.Shut();
        try
        {
            OnCleanUp();
        }
        catch (Exception e)
        {
            Eng.Log.Error(Tag + "the clean-up after the connection failed: " + e);
        }
    }

    /// <summary>Runs at the end of every clean-up (main session: resets the server list's connection state).</summary>
    protected virtual void OnCleanUp()
    {
    }

    /// <summary>Cleans up when the attempt is still the current one; false when it was not.</summary>
    private bool CleanUpIfCurrent(Attempt a)
    {
        lock (gate)
        {
            if (!ReferenceEquals(current, a))
            {
                a.Shut();
                return false;
            }
            CleanUpLocked();
            return true;
        }
    }

    private bool IsCurrent(Attempt a) => ReferenceEquals(Volatile.Read(ref current), a);

    private void Raise(Action<IMessageHandler> ev, string what)
    {
        IMessageHandler? h = messageHandler;
        if (h == null)
            return;
        try
        {
            ev(h);
        }
        catch (Exception e)
        {
            Eng.Log.Error(Tag + what + " handler failed: " + e);
        }
    }

    // ---- traffic counters -----------------------------------------------------------------------

    public static string TrafficTextInteger(long total)
        => (total / 1024).ToString(CultureInfo.InvariantCulture) + "." + (total % 1024 / 102).ToString(CultureInfo.InvariantCulture) + "Kb";

    public static string TrafficTextDecimal(long total)
    {
        if (total < 1048576)
            return (System.Math.Truncate(total / 1024.0 * 10.0) / 10.0).ToString("0.0", CultureInfo.InvariantCulture) + "Kb";
        return (System.Math.Truncate(total / 1048576.0 * 10.0) / 10.0).ToString("0.0", CultureInfo.InvariantCulture) + "Mb";
    }

    private void CountReceived(int bodyLength, bool threeByte)
    {
        int recv = Interlocked.Add(ref _recvByteCount, 5 + bodyLength);
        long total = (long)Volatile.Read(ref _sendByteCount) + recv;
        _strRecvByteCount = threeByte ? TrafficTextThreeByte(total) : TrafficTextInteger(total);
    }

    // ---- one connection attempt -----------------------------------------------------------------

    /// <summary>The send queue: appended to by any thread, drained in order by the send thread.</summary>
    public sealed class Sender
    {
        public readonly List<Message> sendingMessage = new List<Message>();

        public void AddMessage(Message message)
        {
            lock (sendingMessage)
                sendingMessage.Add(message);
        }

        internal Message? Peek()
        {
            lock (sendingMessage)
                return sendingMessage.Count > 0 ? sendingMessage[0] : null;
        }

        internal void RemoveFirst(Message m)
        {
            lock (sendingMessage)
            {
                if (sendingMessage.Count > 0 && ReferenceEquals(sendingMessage[0], m))
                    sendingMessage.RemoveAt(0);
            }
        }

        public int Count
        {
            get
            {
                lock (sendingMessage)
                    return sendingMessage.Count;
            }
        }

        public void Clear()
        {
            lock (sendingMessage)
                sendingMessage.Clear();
        }
    }

    private sealed class Attempt
    {
        private readonly SessionCore s;
        private readonly string host;
        private readonly int port;

        public volatile Socket? socket;
        public volatile NetworkStream? stream;
        public volatile Stream? input;
        public Thread? initThread, sendThread, collectorThread;
        private volatile bool alive = true;
        private volatile bool keyRequestSent;

        // The cipher: the key, published before keyed is set; each cursor is used by one thread only.
        private volatile sbyte[]? key;
        private volatile bool keyed;
        private int curR, curW;
        private long connectedAt;

        private readonly object writeGate = new object();

        public Attempt(SessionCore s, string host, int port)
        {
            this.s = s;
            this.host = host;
            this.port = port;
        }

        public void Shut()
        {
            alive = false;
            Socket? sc = socket;
            try { sc?.Shutdown(SocketShutdown.Both); } catch (Exception) { }
            try { sc?.Close(); } catch (Exception) { }
            try { stream?.Dispose(); } catch (Exception) { }
            try { input?.Dispose(); } catch (Exception) { }
        }

        // Connect thread.
        public void RunConnect()
        {
            try { Thread.CurrentThread.Priority = ThreadPriority.Highest; } catch (Exception) { }
            try
            {
                lock (s.gate)
                {
                    if (!ReferenceEquals(s.current, this))
                        return;
                    s._connected = true;
                    socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                }
                socket.Connect(host, port);
                lock (s.gate)
                {
                    if (!ReferenceEquals(s.current, this))
                    {
                        Shut();
                        return;
                    }
                    stream = new NetworkStream(socket, ownsSocket: false);
                    input = new BufferedStream(stream, 16384);
                    connectedAt = Now();
                    s.timeConnected = connectedAt;
                    sendThread = new Thread(RunSend) { IsBackground = true, Name = s.Tag.Trim() + " send" };
                    collectorThread = new Thread(RunReceive) { IsBackground = true, Name = s.Tag.Trim() + " receive" };
                    sendThread.Start();
                    collectorThread.Start();
                    s._connecting = false;
                }
                // The key request: command -27 with an empty body, before the key, unciphered.
                lock (writeGate)
                {
                    stream.Write(new byte[] { 0xE5, 0x00, 0x00 }, 0, 3);
                    stream.Flush();
                    keyRequestSent = true;
                }
                // Under the session lock, so a clean-up that has returned is never followed by this event.
                lock (s.gate)
                {
                    if (ReferenceEquals(s.current, this))
                        s.Raise(h => h.onConnectOK(s.IsMain), "onConnectOK");
                }
            }
            catch (Exception e)
            {
                if (s.messageHandler == null)
                {
                    // Without a handler nothing is reported; the attempt still ends.
                    s.CleanUpIfCurrent(this);
                    return;
                }
                if (s.CleanUpIfCurrent(this))
                {
                    Res.err(s.Tag + "connect " + host + ":" + port + " failed: " + e.Message);
                    s.Raise(h => h.onConnectionFail(s.IsMain), "onConnectionFail");
                }
            }
        }

        // Send thread: after the key, sends the queue's messages in order, one frame each.
        private void RunSend()
        {
            while (alive)
            {
                try
                {
                    if (keyed && keyRequestSent)
                    {
                        while (alive && SendNext())
                        {
                        }
                    }
                    Thread.Sleep(5);
                }
                catch (Exception e)
                {
                    Eng.Log.Error(s.Tag + "send loop: " + e);
                }
            }
        }

        // Sends the first queued message; false when the queue is empty or the connection is gone.
        private bool SendNext()
        {
            lock (s.sendGate)
            {
                if (!alive || !s.IsCurrent(this))
                    return false;
                Message? m = s.sender.Peek();
                if (m == null)
                    return false;
                sbyte[] body;
                try
                {
                    body = m.getData();
                }
                catch (Exception e)
                {
                    Eng.Log.Error(s.Tag + "message " + m.command + " not sent: its body cannot be read: " + e.Message);
                    s.sender.RemoveFirst(m);
                    return true;
                }
                int len = body?.Length ?? 0;
                if (len > MaxBodyLength)
                {
                    Eng.Log.Error(s.Tag + "message " + m.command + " not sent: its body of " + len + " bytes does not fit a frame");
                    s.sender.RemoveFirst(m);
                    return true;
                }
                byte[] frame = new byte[3 + len];
                frame[0] = (byte)m.command;
                frame[1] = (byte)(len >> 8);
                frame[2] = (byte)len;
                if (body != null && len > 0)
                    Buffer.BlockCopy(body, 0, frame, 3, len);
                // The frame is ciphered into a copy, so a failed write never leaves the cursor half-moved for
                // a retry: a failed write ends this connection.
                Encipher(frame);
                try
                {
                    lock (writeGate)
                    {
                        NetworkStream out_ = stream ?? throw new IOException("the connection has no stream");
                        out_.Write(frame, 0, frame.Length);
                        out_.Flush();
                    }
                }
                catch (Exception e)
                {
                    if (!s.IsCurrent(this))
                        return false; // closed by the client: the message waits for the next connection
                    Eng.Log.Error(s.Tag + "write failed, the connection is broken: " + e);
                    s.sender.RemoveFirst(m);
                    alive = false;
                    // Shut the socket so the receive loop ends through its failure path and reports.
                    try { socket?.Shutdown(SocketShutdown.Both); } catch (Exception) { }
                    return false;
                }
                Interlocked.Add(ref s._sendByteCount, 5 + len);
                s.sender.RemoveFirst(m);
                return true;
            }
        }

        private void Encipher(byte[] frame)
        {
            sbyte[] k = key ?? throw new InvalidOperationException("a frame enciphered before the key arrived");
            int c = curW;
            int n = k.Length;
            if (c >= n)
                c %= n;
            for (int i = 0; i < frame.Length; i++)
            {
                frame[i] ^= (byte)k[c];
                c++;
                if (c >= n)
                    c = 0;
            }
            curW = c;
        }

        private int ReadKey(int b)
        {
            sbyte[] k = key ?? throw new InvalidOperationException("a frame deciphered before the key arrived");
            int n = k.Length;
            int c = curR;
            if (c >= n)
                c %= n;
            int r = (b ^ k[c]) & 0xFF;
            c++;
            if (c >= n)
                c = 0;
            curR = c;
            return r;
        }

        private Stream Input => input ?? throw new IOException("the connection has no stream");

        private int NextByte()
        {
            int b = Input.ReadByte();
            if (b < 0)
                throw new EndOfStreamException("the server closed the connection");
            return b;
        }

        // Reads one frame; throws when the stream ends or the frame is malformed.
        private Message ReadFrame(out bool threeByte)
        {
            bool k = keyed;
            int cmdByte = NextByte();
            if (k)
                cmdByte = ReadKey(cmdByte);
            sbyte command = unchecked((sbyte)cmdByte);
            int length;
            threeByte = s.IsThreeByteLength(command);
            if (threeByte)
            {
                if (!k)
                    throw new InvalidDataException("frame " + command + " with a three-byte length before the key");
                int b1 = ReadKey(NextByte()), b2 = ReadKey(NextByte()), b3 = ReadKey(NextByte());
                length = (b1 ^ 0x80) | (b2 ^ 0x80) << 8 | (b3 ^ 0x80) << 16;
            }
            else
            {
                int b1 = NextByte(), b2 = NextByte();
                if (k)
                {
                    b1 = ReadKey(b1);
                    b2 = ReadKey(b2);
                }
                length = b1 << 8 | b2;
            }
            // The buffer grows with the bytes that actually arrive, so a wild length costs no more memory
            // than the data the peer really sends.
            var body = new byte[System.Math.Min(length, 65536)];
            int got = 0;
            while (got < length)
            {
                if (got == body.Length)
                    Array.Resize(ref body, (int)System.Math.Min(length, (long)body.Length * 2));
                int r = Input.Read(body, got, body.Length - got);
                if (r <= 0)
                    throw new EndOfStreamException("frame " + command + " cut short: " + got + " of " + length + " body bytes");
                got += r;
            }
            if (k)
            {
                for (int i = 0; i < length; i++)
                    body[i] = (byte)ReadKey(body[i]);
            }
            var data = new sbyte[length];
            Buffer.BlockCopy(body, 0, data, 0, length);
            return new Message(command, data);
        }

        // Receive thread.
        private void RunReceive()
        {
            s.OnReceiveThreadStarted();
            while (alive)
            {
                Message msg;
                bool threeByte;
                try
                {
                    msg = ReadFrame(out threeByte);
                }
                catch (Exception e)
                {
                    if (alive && s.IsCurrent(this))
                        Eng.Log.Error(s.Tag + "read failed, the connection ends: " + e);
                    break;
                }
                if (!s.IsCurrent(this))
                    break;
                s.CountReceived(msg.reader().buffer.Length, threeByte);
                try
                {
                    if (msg.command == KeyCommand)
                        TakeKey(msg);
                    else
                        s.OnReceiveMessage(this, msg);
                }
                catch (Exception e)
                {
                    Res.err("LOI NHAN  MESS THU 1" + e);
                }
                try
                {
                    Thread.Sleep(5);
                }
                catch (Exception e)
                {
                    Res.err("LOI NHAN  MESS THU 2" + e);
                }
            }
            EndOfReceive();
        }

        private void EndOfReceive()
        {
            alive = false;
            long elapsed = Now() - connectedAt;
            bool hadHandler = s.messageHandler != null;
            if (!s.CleanUpIfCurrent(this) || !hadHandler)
                return;
            if (elapsed <= 500)
            {
                s.Raise(h => h.onConnectionFail(s.IsMain), "onConnectionFail");
            }
            else
            {
                s.OnLateDrop(elapsed);
                s.Raise(h => h.onDisconnected(s.IsMain), "onDisconnected");
            }
        }

        // The key reply: n key bytes (1..127), the second endpoint's host, port and switch.
        private void TakeKey(Message msg)
        {
            myReader r = msg.reader();
            try
            {
                int n = r.readSByte();
                if (n <= 0)
                {
                    Res.err(s.Tag + "key reply with " + n + " key bytes ignored");
                    return;
                }
                var k = new sbyte[n];
                for (int i = 0; i < n; i++)
                    k[i] = r.readSByte();
                for (int i = 0; i < n - 1; i++)
                    k[i + 1] = (sbyte)(k[i + 1] ^ k[i]);
                key = k;
                keyed = true;
                if (s.IsCurrent(this))
                    s._getKeyComplete = true;
                string ip2 = r.readUTF();
                int port2 = r.readInt();
                bool connect2 = r.readByte() != 0;
                s.IP2 = ip2;
                s.PORT2 = port2;
                s.isConnect2 = connect2;
                Game.Ui.Canvas.GameMidlet.IP2 = ip2;
                Game.Ui.Canvas.GameMidlet.PORT2 = port2;
                Game.Ui.Canvas.GameMidlet.isConnect2 = connect2;
                if (connect2 && s.IsCurrent(this))
                    s.OnSecondEndpoint(ip2, port2);
            }
            catch (Exception)
            {
                // A short reply: what was taken stays taken.
            }
        }
    }

    /// <summary>Hands a received message on: at once on the main thread, else into the receive queue.</summary>
    private void OnReceiveMessage(Attempt from, Message msg)
    {
        if (Thread.CurrentThread.Name == Main.mainThreadName)
        {
            messageHandler?.onMessage(msg);
            return;
        }
        // Under the session lock: a message of a connection that was cleaned up is never queued.
        lock (gate)
        {
            if (!ReferenceEquals(current, from))
                return;
            lock (recieveMsg)
                recieveMsg.addElement(msg);
        }
    }
}
