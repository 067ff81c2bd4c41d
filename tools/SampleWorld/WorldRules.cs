using TestKit.GameServer;
using TestKit.GameServer.Scripts;

namespace SampleWorld;

/// <summary>
/// The world's rules: the places (a map's zone with its monsters and items), the players on them, the parts
/// that answer each concern, and the clock that ticks them. The whole state is guarded by one lock, taken by
/// every session thread and the clock for each frame or tick: the world is small and plays slowly.
/// The clock is either the world's own thread, ticking about ten times a second on the wall clock, or a
/// stepped one: nothing ticks until the owner calls <see cref="Step"/>, and the world's time (<see cref="Now"/>)
/// is the last time stepped to, so a test decides when a round ends or a bot moves.
/// </summary>
public sealed class WorldRules : IDisposable
{
    /// <summary>The lock of the whole state.</summary>
    public readonly object Gate = new();

    private readonly SampleWorldHost host;
    private readonly Dictionary<(int map, int zone), WorldPlace> places = new();
    private readonly List<WorldSession> players = new();
    private readonly Thread? clock;
    private readonly ManualResetEventSlim stopping = new();
    private readonly bool stepped;
    private DateTime steppedNow;
    private int nextItemId = 1000;

    public readonly WorldFight Fight;
    public readonly WorldItems Items;
    public readonly WorldShop Shop;
    public readonly WorldChat Chat;
    public readonly WorldZones Zones;
    public readonly WorldSocial Social;
    public readonly WorldPet Pet;
    public readonly WorldDice Dice;
    public readonly WorldBoss Boss;
    public readonly WorldTransport Transport;
    public readonly WorldTasks Tasks;
    public readonly WorldTalk Talk;
    public readonly WorldActions Actions;
    private readonly IWorldPart[] parts;

    /// <summary>The zones every map has.</summary>
    public const int ZoneCount = 3;

    public WorldRules(SampleWorldHost host, bool steppedClock = false)
    {
        this.host = host;
        stepped = steppedClock;
        steppedNow = DateTime.UtcNow;
        Fight = new WorldFight(this);
        Items = new WorldItems(this);
        Shop = new WorldShop(this);
        Chat = new WorldChat(this);
        Zones = new WorldZones(this);
        Social = new WorldSocial(this);
        Pet = new WorldPet(this);
        Dice = new WorldDice(this);
        Boss = new WorldBoss(this);
        Transport = new WorldTransport(this);
        Tasks = new WorldTasks(this);
        Talk = new WorldTalk(this);
        Actions = new WorldActions(this);
        // the dice hears its bets in the map chat, so it goes before the chat; the task sees the old man's menu asked
        // for before the shop answers it; the actions follow the chat's bot in
        parts = new IWorldPart[] { Tasks, Fight, Items, Shop, Dice, Chat, Zones, Social, Pet, Boss, Transport, Talk, Actions };
        if (stepped) return;
        clock = new Thread(Run) { IsBackground = true, Name = "sample world clock" };
        clock.Start();
    }

    /// <summary>
    /// The world's time: the wall clock on the world's own clock, the last time stepped to on a stepped one
    /// (the time the world was made before the first step). Parts take it for any time they keep.
    /// </summary>
    public DateTime Now
    {
        get
        {
            if (!stepped) return DateTime.UtcNow;
            lock (Gate) return steppedNow;
        }
    }

    /// <summary>Whether the world's clock is stepped by its owner (<see cref="Step"/>) in place of its own thread.</summary>
    public bool Stepped => stepped;

    /// <summary>
    /// Moves a stepped clock to <paramref name="now"/> and ticks every part once at that time, on the caller's
    /// thread. The time never goes back; a world on its own clock refuses to be stepped.
    /// </summary>
    public void Step(DateTime now)
    {
        if (!stepped) throw new InvalidOperationException("the world runs on its own clock");
        lock (Gate)
        {
            if (now < steppedNow)
                throw new ArgumentOutOfRangeException(nameof(now), now, "the world's time is " + steppedNow.ToString("O") + " already");
            steppedNow = now;
            Tick(now);
        }
    }

    /// <summary>Steps a stepped clock on by <paramref name="by"/>.</summary>
    public void Step(TimeSpan by) => Step(Now + by);

    /// <summary>The map of an id (the world's maps), or null.</summary>
    public SampleMap? MapOf(int id) => SampleWorldMaps.Has(id) ? SampleWorldMaps.Get(id) : null;

    /// <summary>The place of a map's zone, made from the map when first visited. Under the gate.</summary>
    public WorldPlace Place(SampleMap map, int zone)
    {
        if (!places.TryGetValue((map.Id, zone), out var p))
            places[(map.Id, zone)] = p = new WorldPlace(map, zone);
        return p;
    }

    /// <summary>The place a player stands in. Under the gate.</summary>
    public WorldPlace PlaceOf(WorldSession s) => Place(s.Map, s.Zone);

    /// <summary>Every place visited so far. Under the gate.</summary>
    public IEnumerable<WorldPlace> Places => places.Values;

    /// <summary>A new id for an item on the ground.</summary>
    public int NewItemId() => Interlocked.Increment(ref nextItemId);

    /// <summary>The players on the map (both in the game). Under the gate.</summary>
    public IReadOnlyList<WorldSession> Players => players;

    /// <summary>The players standing in a place.</summary>
    public IEnumerable<WorldSession> In(WorldPlace place) =>
        players.Where(p => p.Map.Id == place.MapId && p.Zone == place.Zone);

    /// <summary>Sends a message to everyone standing in a place (but <paramref name="except"/>).</summary>
    public void ToPlace(WorldPlace place, sbyte command, byte[] body, WorldSession? except = null)
    {
        foreach (var p in In(place).ToList())
            if (p != except) p.Send(command, body);
    }

    /// <summary>Sends a message to every player in the game.</summary>
    public void ToAll(sbyte command, byte[] body)
    {
        foreach (var p in players.ToList()) p.Send(command, body);
    }

    internal void Entered(WorldSession s)
    {
        lock (Gate)
        {
            if (!players.Contains(s)) players.Add(s);
            foreach (var part in parts) Safely(part, p => p.Entered(s));
        }
    }

    internal void Left(WorldSession s, bool gone)
    {
        lock (Gate)
        {
            if (!players.Contains(s)) return;
            foreach (var part in parts) Safely(part, p => p.Left(s));
            if (gone) players.Remove(s);
        }
    }

    /// <summary>Offers a frame to each part in turn; true when one took it.</summary>
    internal bool Handle(WorldSession s, ClientFrame f)
    {
        lock (Gate)
        {
            foreach (var part in parts)
            {
                try
                {
                    if (part.Handle(s, f)) return true;
                }
                catch (EndOfStreamException e)
                {
                    host.Note("session " + s.Number + ": command " + f.Command + " dropped: " + e.Message);
                    return true;
                }
            }
            return false;
        }
    }

    private void Safely(IWorldPart part, Action<IWorldPart> act)
    {
        try
        {
            act(part);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            host.Error(part.GetType().Name + " failed: " + e.Message);
        }
    }

    /// <summary>While set, the world's clock stands still: no bot step, dice round, boss line or respawn (for a frame held still in a test).</summary>
    public volatile bool Paused;

    private void Run()
    {
        while (!stopping.Wait(100))
        {
            if (Paused) continue;
            Tick(DateTime.UtcNow);
        }
    }

    private void Tick(DateTime now)
    {
        lock (Gate)
            foreach (var part in parts) Safely(part, p => p.Tick(now));
    }

    internal void Note(string line) => host.Note(line);

    /// <summary>Stops the clock and waits for its thread to end (a tick under way finishes first).</summary>
    public void Dispose()
    {
        stopping.Set();
        if (clock != null && clock != Thread.CurrentThread) clock.Join();
    }
}
