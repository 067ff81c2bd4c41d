using TestKit.GameServer;
using TestKit.GameServer.Scripts;

namespace SampleWorld;

/// <summary>
/// One client connection to the world: the login that ends on the map, then an open session that
/// answers a map change with the same map and a tile request with the map's tiles, and ignores the rest.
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
            CharName = "Người chơi " + number,
            Map = SampleMap.Info(),
            MapGrid = SampleMap.Grid(),
            PartTable = SampleFigures.PartTable(),
            SmallPictures = SampleFigures.SmallPictureCount,
            Names = SampleMap.Names,
            TileTables = SampleMap.TileTables(),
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
                if (f.Command is -23 or -33)
                {
                    connection.Send(-24, Script.Map.Body());
                }
                else if (f.Command == -28 && f.Body.Length > 0 && f.Body[0] == 10)
                {
                    connection.Send(-28, GameFixtures.Sub(10, SampleMap.Grid()));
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

    private void Loaded()
    {
        Interlocked.Increment(ref mapLoads);
        world.MapLoaded(this);
    }

    /// <summary>A user name as it may be printed: control characters shown as "?".</summary>
    public static string Printable(string? text) =>
        text == null ? "" : new string(text.Select(ch => char.IsControl(ch) ? '?' : ch).ToArray());
}
