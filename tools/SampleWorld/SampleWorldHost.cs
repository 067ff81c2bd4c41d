using System.Net.Sockets;
using Shell.Bundles;
using TestKit.GameServer;
using TestKit.ReleaseHost;

namespace SampleWorld;

/// <summary>
/// The world on this machine: a release served over HTTP and a game server on 127.0.0.1, both on fixed
/// ports unless told otherwise. Every connection gets its own session thread; any number may log in.
/// </summary>
public sealed class SampleWorldHost : IDisposable
{
    public const int DefaultGamePort = 19145;
    public const int DefaultReleasePort = 19146;

    private readonly GameServerDouble server;
    private readonly ReleaseHost host;
    private readonly Thread acceptThread;
    private readonly TextWriter log;
    private readonly List<WorldSession> sessions = new();
    private volatile bool stopping;
    private int mapLoads;

    public int GamePort => server.Port;

    /// <summary>The world's rules: what it answers beyond the road into the game.</summary>
    public WorldRules Rules { get; }
    public int ReleasePort => host.Port;

    /// <summary>The release base address the client is given.</summary>
    public string ReleaseUrl => host.BaseUrl;

    /// <summary>The folder the release is written to and served from.</summary>
    public string ReleaseFolder { get; }

    /// <summary>The release's version text.</summary>
    public string Version { get; }

    /// <summary>The company name of the release's tag folder.</summary>
    public string Company { get; }

    /// <summary>How many times a client reported the map loaded (the world's "-39").</summary>
    public int MapLoads => Volatile.Read(ref mapLoads);

    /// <summary>The sessions so far, in the order they connected.</summary>
    public IReadOnlyList<WorldSession> Sessions
    {
        get { lock (sessions) return sessions.ToList(); }
    }

    /// <summary>The session of a user name (the latest when it logged in more than once).</summary>
    public WorldSession? SessionOf(string user) => Sessions.LastOrDefault(s => s.User == user);

    /// <summary>Raised after a client reported the map loaded.</summary>
    public event Action<WorldSession>? OnMapLoaded;

    private SampleWorldHost(string folder, int gamePort, int releasePort, string company, TextWriter log, bool steppedClock)
    {
        this.log = log;
        Company = company;
        ReleaseFolder = Path.Combine(folder, "release");
        try
        {
            server = gamePort == 0 ? GameServerDouble.OnListPort() : new GameServerDouble(gamePort);
        }
        catch (SocketException e)
        {
            throw new PortInUseException("game server", gamePort, e);
        }
        try
        {
            if (Directory.Exists(ReleaseFolder)) Directory.Delete(ReleaseFolder, true);
            var bundles = SampleContent.Bundles(server.Port);
            Version = SampleContent.Version(bundles);
            SampleContent.Release(bundles).WriteRelease(ReleaseFolder, company, Version, 1, BundleSettings.Password);
            host = new ReleaseHost(ReleaseFolder, releasePort);
        }
        catch (InvalidOperationException e) when (releasePort != 0)
        {
            server.Dispose();
            throw new PortInUseException("release host", releasePort, e);
        }
        catch
        {
            server.Dispose();
            throw;
        }
        Rules = new WorldRules(this, steppedClock);
        acceptThread = new Thread(AcceptLoop) { IsBackground = true, Name = "sample world accept" };
        acceptThread.Start();
    }

    /// <summary>
    /// Writes the release below <paramref name="folder"/> and starts serving it and the game. With
    /// <paramref name="steppedClock"/> the world's clock moves only when its owner steps it (<see cref="WorldRules.Step(DateTime)"/>);
    /// otherwise its own thread ticks it on the wall clock.
    /// </summary>
    public static SampleWorldHost Start(string folder, int gamePort, int releasePort, string company, TextWriter? log, bool steppedClock = false) =>
        new(folder, gamePort, releasePort, company, log ?? TextWriter.Null, steppedClock);

    private void AcceptLoop()
    {
        int number = 0;
        while (!stopping)
        {
            ServerConnection c;
            try
            {
                c = server.Accept(SessionKind.Main, TimeSpan.FromDays(1));
            }
            catch (Exception) when (stopping)
            {
                return;
            }
            catch (TimeoutException)
            {
                continue;
            }
            catch (Exception e)
            {
                if (!stopping) Error("accepting a connection failed: " + e.Message);
                return;
            }
            var session = new WorldSession(this, c, ++number);
            lock (sessions) sessions.Add(session);
            Note("session " + number + " connected");
            new Thread(session.Run) { IsBackground = true, Name = "sample world session " + number }.Start();
        }
    }

    internal void MapLoaded(WorldSession session)
    {
        Interlocked.Increment(ref mapLoads);
        OnMapLoaded?.Invoke(session);
    }

    internal void Note(string line)
    {
        lock (log) log.WriteLine("[world] " + line);
    }

    internal void Error(string line)
    {
        lock (log) log.WriteLine("[world] error: " + line);
    }

    public void Dispose()
    {
        stopping = true;
        Rules?.Dispose();
        host?.Dispose();
        server.Dispose();
    }
}

/// <summary>A fixed port of the world is taken by another program.</summary>
public sealed class PortInUseException : Exception
{
    public PortInUseException(string what, int port, Exception inner)
        : base("port " + port + " for the " + what + " is in use", inner)
    {
        Port = port;
    }

    public int Port { get; }
}
