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
    private readonly Socket socket;

    public int Port { get; }

    /// <summary>"http://127.0.0.1:port/".</summary>
    public string Url => "http://127.0.0.1:" + Port + "/";

    /// <summary>One closed port held until the process ends, for helpers that only hand out a number.</summary>
    public static ClosedPort Shared => SharedPort.Value;

    public ClosedPort()
    {
        socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    public void Dispose() => socket.Dispose();
}
