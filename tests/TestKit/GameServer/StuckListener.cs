using System.Net;
using System.Net.Sockets;

namespace TestKit.GameServer;

/// <summary>
/// A loopback listener with a backlog of 0 whose one queue place is taken by a connection nobody accepts:
/// a connect to it neither completes nor is refused until the client gives up or closes.
/// </summary>
public sealed class StuckListener : IDisposable
{
    private readonly TcpListener listener;
    private readonly Socket filler;

    private StuckListener()
    {
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start(0);
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        filler.Connect(IPAddress.Loopback, Port);
    }

    public int Port { get; }

    public static StuckListener Start(out int port)
    {
        var s = new StuckListener();
        port = s.Port;
        return s;
    }

    public void Dispose()
    {
        try { filler.Dispose(); } catch { }
        try { listener.Stop(); } catch { }
    }
}
