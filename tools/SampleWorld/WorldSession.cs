using TestKit.GameServer;
using TestKit.GameServer.Scripts;

namespace SampleWorld;

/// <summary>
/// One client connection to the world: the login that ends on the first map, then an open session that
/// answers a map change through an exit with the map behind it (any other map change with the same map) and
/// a tile request with the current map's tiles, and hands the rest to the world's rules (<see cref="WorldRules"/>).
/// </summary>
public sealed class WorldSession
{
    private readonly SampleWorldHost world;
    private readonly ServerConnection connection;
    private readonly int number;
    private volatile bool closed;

    // What the world sends after the login waits here for the session's writer thread, so the world never
    // writes to a socket under its lock and a client that reads slowly (or not at all) holds up nobody.
    private readonly Queue<(sbyte command, byte[] body)> outbox = new();
    private long outboxBytes;

    /// <summary>How many bytes may wait unsent for one client before the world gives up on it and closes its connection.</summary>
    public const long MaxUnsentBytes = 8 << 20;

    /// <summary>How many bytes wait for the writer now.</summary>
    public long Unsent
    {
        get { lock (outbox) return outboxBytes; }
    }

    /// <summary>The session's number, in the order the sessions connected.</summary>
    public int Number => number;

    /// <summary>The character's id and name.</summary>
    public int CharId => 1000 + number;
    /// <summary>The first character wears the knight's skin (its name carries the skin table's tag; the name shows without it).</summary>
    public string CharName => ShownName + (number == 1 ? " " + SampleSkins.KnightTag : "");

    /// <summary>The character's name as lists show it (without the skin table's tag).</summary>
    public string ShownName => "Người chơi " + number;

    /// <summary>The zone of the map the player is on.</summary>
    public int Zone { get; internal set; }

    /// <summary>Where the world holds the player to be (the reports, kept within the map).</summary>
    public int X { get; internal set; } = SampleWorldMaps.First.StartX;
    public int Y { get; internal set; } = SampleMap.GroundY;

    /// <summary>The player's gold, gems and bound gems.</summary>
    public long Xu = 50_000, Luong = 50, LuongKhoa;

    /// <summary>The bag: template and quantity per slot (template -1 an empty slot).</summary>
    public readonly (int Template, int Quantity)[] Bag = WorldItems.StartBag();

    /// <summary>Whether the player is in the game (past the login): messages of the world reach it only then.</summary>
    public bool InGame { get; private set; }

    public WorldSession(SampleWorldHost world, ServerConnection connection, int number)
    {
        this.world = world;
        this.connection = connection;
        this.number = number;
    }

    private int mapLoads;

    /// <summary>How many times this client reported the map loaded.</summary>
    public int MapLoads => Volatile.Read(ref mapLoads);

    private int moveX = int.MinValue, moveY = int.MinValue, highestY = int.MaxValue;

    /// <summary>The last position the client reported (int.MinValue before the first report).</summary>
    public (int x, int y) LastMove => (Volatile.Read(ref moveX), Volatile.Read(ref moveY));

    /// <summary>The smallest height the client reported since it entered the map (int.MaxValue before any).</summary>
    public int HighestY => Volatile.Read(ref highestY);

    /// <summary>The user name the client logged in with (null before the login).</summary>
    public string? User => Script?.LoginUser;

    /// <summary>The character and map this session plays (one character per account).</summary>
    public LoginToMapScript? Script { get; private set; }

    public void Run()
    {
        connection.WaitWithoutLimit();
        GameFixtures.MapInfo first;
        lock (world.Rules.Gate) first = world.Rules.Place(Map, Zone).Now(Map.StartX);
        Script = new LoginToMapScript
        {
            CharId = CharId,
            CharName = CharName,
            ListedName = ShownName,
            Map = first,
            MapGrid = SampleWorldMaps.First.GridBytes(),
            PartTable = SampleFigures.PartTable(),
            SmallPictures = SampleFigures.SmallPictureCount,
            Names = SampleMap.Names,
            // every map the client's travel lists name has an entry, so the maps outside the world read "Map " + id
            MapCount = SampleWorldMaps.MapTableSize,
            // the map table's version moves on whenever its content does, so a client's stored table is replaced
            Versions = (1, SampleWorldMaps.MapTableVersion, 4, 5),
            TileTables = SampleMap.TileTables(),
            Skills = SampleFigures.LearnedSkills.ToArray(),
            // the background items' templates, which the maps' items refer to
            BeforeMap = new[] { ((sbyte)-31, SampleBgItems.TemplatesBody()) },
        };
        try
        {
            Script.Run(connection);
            world.Note("session " + number + ": " + Printable(Script.LoginUser) + " is on the map");
            // the player's HP and MP for the info bar (the walking speed stays the client's own 4)
            connection.Send(-42, GameFixtures.MyStats(950, 1200, 640, 800));
            InGame = true;
            new Thread(Write) { IsBackground = true, Name = "sample world writer " + number }.Start();
            Loaded();
            for (;;)
            {
                ClientFrame f = connection.ReadFrame();
                if (f.Command == -23)
                {
                    ChangeMap();
                }
                else if (f.Command == -33)
                {
                    GoTo(Map, Zone, LastMove.x == int.MinValue ? Map.StartX : X);
                }
                else if (f.Command == -28 && f.Body.Length > 0 && f.Body[0] == 10)
                {
                    Send(-28, GameFixtures.Sub(10, Map.GridBytes()));
                }
                else if (f.Command == -39)
                {
                    Loaded();
                }
                else if (f.Command == -7)
                {
                    Moved(f.Body);
                    world.Rules.Handle(this, f);
                }
                else
                {
                    world.Rules.Handle(this, f);
                }
            }
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or ObjectDisposedException or InvalidOperationException)
        {
            world.Note("session " + number + " ended");
        }
        catch (Exception e)
        {
            world.Error("session " + number + " failed: " + e.Message);
        }
        finally
        {
            Close();
            world.Rules.Left(this, gone: true);
            connection.Dispose();
        }
    }

    private void Close()
    {
        lock (outbox)
        {
            closed = true;
            outbox.Clear();
            outboxBytes = 0;
            Monitor.PulseAll(outbox);
        }
    }

    /// <summary>
    /// Sends a message to this player once it is in the game; from any thread, under the world's lock or not:
    /// the message is queued for the session's writer and this never waits for the network. A client that
    /// leaves more than <see cref="MaxUnsentBytes"/> unread is closed (noted), and a closed one sends nothing more.
    /// </summary>
    public void Send(sbyte command, byte[] body)
    {
        if (closed || !InGame) return;
        bool overflow;
        lock (outbox)
        {
            if (closed) return;
            overflow = outboxBytes + body.Length > MaxUnsentBytes;
            if (!overflow)
            {
                outbox.Enqueue((command, body));
                outboxBytes += body.Length;
                Monitor.Pulse(outbox);
            }
        }
        if (!overflow) return;
        world.Note("session " + number + ": closed, the client left more than " + MaxUnsentBytes + " bytes unread");
        Close();
        // the session's reader ends on the closed connection and the player leaves the world
        connection.Dispose();
    }

    private void Write()
    {
        for (;;)
        {
            (sbyte command, byte[] body) next;
            lock (outbox)
            {
                while (outbox.Count == 0 && !closed) Monitor.Wait(outbox);
                if (closed) return;
                next = outbox.Dequeue();
                outboxBytes -= next.body.Length;
            }
            try
            {
                connection.Send(next.command, next.body);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
            {
                Close();
                return;
            }
        }
    }

    /// <summary>
    /// Takes the player to a map's zone: the place it leaves hears it go, and the client gets the map as it
    /// stands now at the map's entry point; the place it enters hears of it once the client has loaded the map.
    /// </summary>
    public void GoTo(SampleMap to, int zone, int x)
    {
        GameFixtures.MapInfo now;
        lock (world.Rules.Gate)
        {
            world.Rules.Left(this, gone: false);
            this.map = to;
            Zone = zone;
            X = Math.Clamp(x, 0, to.Pxw);
            Y = SampleMap.GroundY;
            now = world.Rules.Place(to, zone).Now(X);
        }
        Send(-24, now.Body());
    }

    /// <summary>
    /// A position report: the kind byte, x, and y when the height changed since the last report. A report too
    /// short to hold x is noted and dropped.
    /// </summary>
    private void Moved(byte[] body)
    {
        if (body.Length < 3)
        {
            world.Note("session " + number + ": a position report of " + body.Length + " bytes dropped");
            return;
        }
        int x = (short)(body[1] << 8 | body[2]);
        Volatile.Write(ref moveX, x);
        X = Math.Clamp(x, 0, Map.Pxw);
        if (body.Length < 5) return;
        int y = (short)(body[3] << 8 | body[4]);
        Volatile.Write(ref moveY, y);
        Y = Math.Clamp(y, 0, SampleMap.Height * 24);
        if (y < Volatile.Read(ref highestY)) Volatile.Write(ref highestY, y);
    }

    private volatile SampleMap map = SampleWorldMaps.First;

    /// <summary>The map the character is on.</summary>
    public SampleMap Map => map;

    /// <summary>Raised on the session's thread after the character went through an exit (the map it left, the map it is on).</summary>
    public event Action<WorldSession, SampleMap, SampleMap>? OnMapChanged;

    /// <summary>
    /// The map change (-23): when the last reported position is in one of the map's exits, the map behind it,
    /// with the character beside the exit that leads back; otherwise the same map again, where it stands.
    /// </summary>
    private void ChangeMap()
    {
        SampleMap from = map;
        (int x, int y) = LastMove;
        int to = x == int.MinValue ? -1 : from.ExitAt(x, y == int.MinValue ? SampleMap.GroundY : y);
        if (to < 0)
        {
            world.Note("session " + number + ": a map change at (" + x + ", " + y + ") outside the exits of " + from.Name + ": the same map");
            GoTo(from, Zone, x == int.MinValue ? from.StartX : X);
            return;
        }
        SampleMap next = SampleWorldMaps.Get(to);
        int arrive = next.ArrivalFrom(from.Id);
        Volatile.Write(ref moveX, arrive);
        Volatile.Write(ref moveY, SampleMap.GroundY);
        Volatile.Write(ref highestY, int.MaxValue);
        world.Note("session " + number + ": " + from.Name + " -> " + next.Name);
        GoTo(next, Zone, arrive);
        OnMapChanged?.Invoke(this, from, next);
    }

    private void Loaded()
    {
        Interlocked.Increment(ref mapLoads);
        world.Rules.Entered(this);
        world.MapLoaded(this);
    }

    /// <summary>A user name as it may be printed: control characters shown as "?".</summary>
    public static string Printable(string? text) =>
        text == null ? "" : new string(text.Select(ch => char.IsControl(ch) ? '?' : ch).ToArray());
}
