using TestKit.GameServer.Scripts;

namespace SampleWorld;

/// <summary>A monster of a place: its index in the map's monster list, where it stands, its HP and when it comes back.</summary>
public sealed class WorldMob
{
    public int Index, Template, X, Y;
    public double Hp, HpFull;
    /// <summary>When a dead monster comes back (DateTime.MaxValue while it lives).</summary>
    public DateTime BackAt = DateTime.MaxValue;
    /// <summary>When the monster may hit back again.</summary>
    public DateTime NextHit = DateTime.MinValue;
    public bool Dead => Hp <= 0;
}

/// <summary>An item lying on the ground of a place.</summary>
public sealed record WorldItem(int Id, int Template, int X, int Y, int Owner);

/// <summary>
/// One zone of one map as the world keeps it: its monsters and the items on its ground. Every place starts
/// from the map's information, so each zone has its own monsters and items.
/// </summary>
public sealed class WorldPlace
{
    public readonly int MapId, Zone;
    public readonly SampleMap Map;
    public readonly List<WorldMob> Mobs = new();
    public readonly List<WorldItem> Items = new();

    /// <summary>The map's width in pixels (positions from clients are kept within it).</summary>
    public int Width { get; }

    public WorldPlace(SampleMap map, int zone)
    {
        Map = map;
        MapId = map.Id;
        Zone = zone;
        Width = map.Pxw;
        for (int i = 0; i < map.Mobs.Count; i++)
        {
            var m = map.Mobs[i];
            // the map information announces each monster with 500 HP
            Mobs.Add(new WorldMob { Index = i, Template = m.template, X = m.x, Y = m.y, Hp = WorldFight.MobHp, HpFull = WorldFight.MobHp });
        }
        foreach (var it in map.Items) Items.Add(new WorldItem(it.id, it.template, it.x, it.y, it.owner));
    }

    /// <summary>
    /// The map information of this place as it stands now, entered at x: the zone, the living monsters and the
    /// items lying.
    /// </summary>
    public GameFixtures.MapInfo Now(int x)
    {
        var m = Map.InfoAt(x);
        m.Zone = Zone;
        m.Mobs = Map.Mobs.Select((x, i) => (x.template, x.x, x.y, Mobs[i].Dead ? 0 : x.status, x.boss)).ToList();
        m.Items = Items.Select(i => (i.Id, i.Template, i.X, i.Y, i.Owner, 0)).ToList();
        return m;
    }
}
