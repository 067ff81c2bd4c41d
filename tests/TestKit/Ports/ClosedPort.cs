using System.Net;
using System.Net.Sockets;

namespace TestKit.Ports;

/// <summary>
/// A loopback port on which nothing listens: a socket is bound to it and never listens, so connections
/// are refused, and no other test of the process (or of the test assemblies running beside it) can be
/// handed the same port while this one is alive. Dispose it when the test ends; <see cref="Shared"/>
/// stays bound for the whole run.
/// </summary>
public sealed class ClosedPort : IDisposable
{
    private static readonly Lazy<ClosedPort> SharedPort = new(() => new ClosedPort());
    private static readonly Lazy<ClosedPort> SharedLowPort = new(() => InRange(20000, 32768));
    private readonly Socket socket;

    public int Port { get; }

    /// <summary>"http://127.0.0.1:port/".</summary>
    public string Url => "http://127.0.0.1:" + Port + "/";

    /// <summary>One closed port held until the process ends, for helpers that only hand out a number.</summary>
    public static ClosedPort Shared => SharedPort.Value;

    /// <summary>One below 32768 (a server list's port is a 16-bit signed number), held until the process ends.</summary>
    public static ClosedPort SharedBelow32768 => SharedLowPort.Value;

    public ClosedPort() : this(0) { }

    private ClosedPort(int port)
    {
        socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try { socket.Bind(new IPEndPoint(IPAddress.Loopback, port)); }
        catch { socket.Dispose(); throw; }
        Port = ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    /// <summary>A closed port picked at random in [<paramref name="from"/>, <paramref name="to"/>), trying another while one is taken.</summary>
    public static ClosedPort InRange(int from, int to)
    {
        var random = new Random();
        for (int attempt = 0; ; attempt++)
        {
            try { return new ClosedPort(random.Next(from, to)); }
            catch (SocketException) when (attempt < 200) { }
        }
    }

    public void Dispose() => socket.Dispose();
}
