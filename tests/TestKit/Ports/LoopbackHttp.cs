using System.Net;
using System.Net.Sockets;

namespace TestKit.Ports;

/// <summary>
/// Starts an <see cref="HttpListener"/> on a free loopback port. The listener cannot bind port 0 itself,
/// so a free port is picked and the listener started on it; when another process took the port in
/// between, another one is tried. A fixed port is tried once.
/// </summary>
public static class LoopbackHttp
{
    /// <summary>The started listener and its base address "http://127.0.0.1:port/".</summary>
    public static (HttpListener Listener, int Port, string BaseUrl) Start(int fixedPort = 0)
    {
        Exception? last = null;
        for (int attempt = 0; attempt < (fixedPort == 0 ? 10 : 1); attempt++)
        {
            int port = fixedPort == 0 ? PickPort() : fixedPort;
            var l = new HttpListener();
            string url = "http://127.0.0.1:" + port + "/";
            l.Prefixes.Add(url);
            try
            {
                l.Start();
                return (l, port, url);
            }
            catch (HttpListenerException e)
            {
                last = e;
                l.Close();
            }
        }
        throw new InvalidOperationException(fixedPort == 0 ? "no loopback port could be bound for the HTTP listener" : "port " + fixedPort + " is in use", last);
    }

    private static int PickPort()
    {
        using var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)s.LocalEndPoint!).Port;
    }
}
