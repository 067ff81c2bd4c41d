namespace SampleWorld;

/// <summary>
/// The world's maps: four maps in a row, joined by walk-in exits both ways, with the ids and the walking links
/// of the client's own map link data (the chain "… 2 3 4 5 …"), so that automatic travel from the first map
/// to the last crosses three exits. Every character logs in on the first map, Làng Aru (5); going left
/// leads to Đồi Hoa Cúc (4), Thung Lũng Sương (3) and Rừng Tre (2).
/// </summary>
public static class SampleWorldMaps
{
    /// <summary>The map ids, from the login's map to the farthest.</summary>
    public const int Village = 5, Hill = 4, Valley = 3, Forest = 2;

    /// <summary>The NPC's and the monsters' templates (their names are in <see cref="Names"/>).</summary>
    public const int OldMan = 0, Boar = 1, Wolf = 4;

    public static readonly IReadOnlyList<SampleMap> All = new[]
    {
        new SampleMap
        {
            Id = Village, Name = "Làng Aru", Width = 60, TileSet = 1, Background = 2, Left = Hill, StartX = 300,
            Ledges = new[] { (24, 32, SampleMap.GroundRow - 4) },
            // right of the arrival, where the skill grid at the bottom left and the buttons at the bottom right leave the ground free
            Mobs = new() { (Boar, 550, SampleMap.GroundY, 5, false), (Wolf, 500, SampleMap.GroundY, 5, false) },
            Npcs = new() { (1, 400, SampleMap.GroundY, OldMan, 5) },
            Items = new() { (11, 3, 450, SampleMap.GroundY, -1, 0) },
            BgItems = SampleBgItems.On((SampleBgItems.Tree, 3), (SampleBgItems.Tree, 15), (SampleBgItems.Bush, 14), (SampleBgItems.Tree, 34), (SampleBgItems.Bush, 42)),
        },
        new SampleMap
        {
            Id = Hill, Name = "Đồi Hoa Cúc", Width = 50, TileSet = 2, Background = 3, Left = Valley, Right = Village, StartX = 600,
            Ledges = new[] { (8, 13, SampleMap.GroundRow - 3), (16, 21, SampleMap.GroundRow - 6), (30, 38, SampleMap.GroundRow - 4) },
            Mobs = new() { (Boar, 420, SampleMap.GroundY, 5, false), (Boar, 820, SampleMap.GroundY, 5, false) },
            Items = new() { (21, 3, 700, SampleMap.GroundY, -1, 0) },
            BgItems = SampleBgItems.On((SampleBgItems.Bush, 6), (SampleBgItems.Tree, 24), (SampleBgItems.Tree, 41)),
        },
        new SampleMap
        {
            Id = Valley, Name = "Thung Lũng Sương", Width = 70, TileSet = 3, Background = 4, Left = Forest, Right = Hill, StartX = 800,
            Ledges = new[] { (12, 20, SampleMap.GroundRow - 4), (22, 26, SampleMap.GroundRow - 7), (44, 56, SampleMap.GroundRow - 3) },
            Mobs = new() { (Wolf, 600, SampleMap.GroundY, 5, false), (Wolf, 1200, SampleMap.GroundY, 5, false) },
            BgItems = SampleBgItems.On((SampleBgItems.Tree, 8), (SampleBgItems.Tree, 30), (SampleBgItems.Bush, 38)),
        },
        new SampleMap
        {
            Id = Forest, Name = "Rừng Tre", Width = 45, TileSet = 4, Background = 5, Right = Valley, StartX = 500,
            Ledges = new[] { (6, 10, SampleMap.GroundRow - 3), (10, 14, SampleMap.GroundRow - 6), (26, 34, SampleMap.GroundRow - 4) },
            Mobs = new() { (Wolf, 700, SampleMap.GroundY, 5, false) },
            Items = new() { (41, 3, 300, SampleMap.GroundY, -1, 0) },
            BgItems = SampleBgItems.On((SampleBgItems.Tree, 4), (SampleBgItems.Tree, 18), (SampleBgItems.Tree, 23), (SampleBgItems.Bush, 36)),
        },
    };

    /// <summary>The map every character logs in on.</summary>
    public static SampleMap First => All[0];

    /// <summary>The map farthest from the first (three exits away).</summary>
    public static SampleMap Farthest => All[^1];

    /// <summary>The map of that id; an id outside the world is a fault of the caller.</summary>
    public static SampleMap Get(int id) => All.FirstOrDefault(m => m.Id == id)
        ?? throw new ArgumentOutOfRangeException(nameof(id), id, "no such map in the sample world");

    public static bool Has(int id) => All.Any(m => m.Id == id);

    /// <summary>The names of the map table: map ids, NPC template ids + 1000, monster template ids + 2000.</summary>
    public static readonly IReadOnlyDictionary<int, string> Names = All.ToDictionary(m => m.Id, m => m.Name)
        .Concat(new Dictionary<int, string>
        {
            [1000 + OldMan] = "Ông Lão",
            [2000 + Boar] = "Heo Rừng",
            [2000 + Wolf] = "Sói Xám",
        })
        .ToDictionary(p => p.Key, p => p.Value);

    /// <summary>The map table's size: the ids 0 to 164 that the client's own map tables use.</summary>
    public const int MapTableSize = 165;

    /// <summary>The map table's version (raised with every change of the maps' names, the NPC's or the monsters').</summary>
    public const int MapTableVersion = 4;

    /// <summary>The number of tile sets (one a map, numbered from 1).</summary>
    public static int TileSets => All.Max(m => m.TileSet);

    /// <summary>
    /// The tile sets' flag lists (-82): for each set in order one list, the ground flag 2 with its three tiles
    /// (grass, earth and stone are all ground a figure stands on, so the ledges are platforms to jump onto).
    /// </summary>
    public static byte[] TileTables()
    {
        var b = new List<byte> { (byte)TileSets };
        for (int i = 0; i < TileSets; i++)
            b.AddRange(new byte[] { 1, 0, 0, 0, 2, 3, SampleMap.Grass, SampleMap.Dirt, SampleMap.Stone });
        return b.ToArray();
    }
}
