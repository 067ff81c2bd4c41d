using TestKit.GameServer;
using TestKit.GameServer.Scripts;

namespace SampleWorld;

/// <summary>
/// One client connection to the world: the login that ends on the first map, then an open session that
/// answers a map change through an exit with the map behind it (any other map change with the same map) and
/// a tile request with the current map's tiles, and ignores the rest.
/// </summary>
public sealed class WorldSession
{
    private readonly SampleWorldHost world;
    private readonly ServerConnection connection;
    private readonly int number;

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
        Script = new LoginToMapScript
        {
            CharId = 1000 + number,
            // the first character wears the knight's skin (its name carries the skin table's tag; the name shows without it)
            CharName = "Người chơi " + number + (number == 1 ? " " + SampleSkins.KnightTag : ""),
            ListedName = "Người chơi " + number,
            Map = SampleWorldMaps.First.InfoAt(SampleWorldMaps.First.StartX),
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
        };
        try
        {
            Script.Run(connection);
            world.Note("session " + number + ": " + Printable(Script.LoginUser) + " is on the map");
            // the player's HP and MP for the info bar (the walking speed stays the client's own 4)
            connection.Send(-42, GameFixtures.MyStats(950, 1200, 640, 800));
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
                    connection.Send(-24, Map.InfoAt(LastMove.x == int.MinValue ? Map.StartX : LastMove.x).Body());
                }
                else if (f.Command == -28 && f.Body.Length > 0 && f.Body[0] == 10)
                {
                    connection.Send(-28, GameFixtures.Sub(10, Map.GridBytes()));
                }
                else if (f.Command == -39)
                {
                    Loaded();
                }
                else if (f.Command == -7)
                {
                    Moved(f.Body);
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
            connection.Dispose();
        }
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
        Volatile.Write(ref moveX, (short)(body[1] << 8 | body[2]));
        if (body.Length < 5) return;
        int y = (short)(body[3] << 8 | body[4]);
        Volatile.Write(ref moveY, y);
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
            connection.Send(-24, from.InfoAt(x == int.MinValue ? from.StartX : x).Body());
            return;
        }
        SampleMap next = SampleWorldMaps.Get(to);
        map = next;
        int arrive = next.ArrivalFrom(from.Id);
        Volatile.Write(ref moveX, arrive);
        Volatile.Write(ref moveY, SampleMap.GroundY);
        Volatile.Write(ref highestY, int.MaxValue);
        world.Note("session " + number + ": " + from.Name + " -> " + next.Name);
        connection.Send(-24, next.InfoAt(arrive).Body());
        OnMapChanged?.Invoke(this, from, next);
    }

    private void Loaded()
    {
        Interlocked.Increment(ref mapLoads);
        world.MapLoaded(this);
    }

    /// <summary>A user name as it may be printed: control characters shown as "?".</summary>
    public static string Printable(string? text) =>
        text == null ? "" : new string(text.Select(ch => char.IsControl(ch) ? '?' : ch).ToArray());
}
