using TestKit.GameServer.Scripts;

namespace SampleWorld;

/// <summary>
/// One map of the world: a few screens wide, ground along the bottom with ledges of its own above it, a walk-in
/// exit at each end that has a neighbour (labelled with the neighbour's name, as the client's way finding reads
/// it), its own tile set and background, and the NPCs, monsters and items standing on its ground.
/// </summary>
public sealed class SampleMap
{
    public const int Height = 16;
    /// <summary>The first ground row; its top is the line the figures stand on.</summary>
    public const int GroundRow = 14;
    /// <summary>The tile ids of every tile set of the world (0: an empty cell).</summary>
    public const byte Grass = 1, Dirt = 2, Stone = 3;
    /// <summary>The y of the ground line in map pixels (tiles of 24).</summary>
    public const int GroundY = GroundRow * 24;
    /// <summary>The exits' size: 24 wide at the map's end, 100 high above the ground line.</summary>
    public const int ExitWidth = 24, ExitHeight = 100;
    /// <summary>How far from the map's end a figure arriving through that end's exit is put, clear of the exit.</summary>
    public const int ArrivalInset = 120;

    public int Id { get; init; }
    public string Name { get; init; } = "";
    /// <summary>Width in tiles (at most 255: the grid's width is one byte).</summary>
    public int Width { get; init; } = 60;
    public int TileSet { get; init; }
    public int Background { get; init; }
    /// <summary>The maps behind the left and the right exit (-1: no exit on that side).</summary>
    public int Left { get; init; } = -1;

    public int Right { get; init; } = -1;
    /// <summary>Where a figure that logs in or arrives from elsewhere stands.</summary>
    public int StartX { get; init; } = 300;
    /// <summary>Stone ledges: first column, last column (exclusive), row.</summary>
    public (int from, int to, int row)[] Ledges { get; init; } = Array.Empty<(int, int, int)>();
    public List<(int template, int x, int y, int status, bool boss)> Mobs { get; init; } = new();
    public List<(int status, int x, int y, int template, int avatar)> Npcs { get; init; } = new();
    public List<(int id, int template, int x, int y, int owner, int range)> Items { get; init; } = new();
    /// <summary>The background items: template, column and row (<see cref="SampleBgItems"/>).</summary>
    public List<(int id, int x, int y)> BgItems { get; init; } = new();

    /// <summary>The map's width in pixels.</summary>
    public int Pxw => Width * 24;

    /// <summary>The first map of the world (where every character logs in).</summary>
    public static SampleMap First => SampleWorldMaps.First;

    /// <summary>The first map's information at its start place (the login's map).</summary>
    public static GameFixtures.MapInfo Info() => First.InfoAt(First.StartX);

    /// <summary>The first map's grid.</summary>
    public static byte[] Grid() => First.GridBytes();

    /// <summary>The names of the map table: every map of the world, the NPC (template 0) and the monsters (templates 1 and 4).</summary>
    public static IReadOnlyDictionary<int, string> Names => SampleWorldMaps.Names;

    /// <summary>The tile sets' flag lists (-82), one list per tile set of the world.</summary>
    public static byte[] TileTables() => SampleWorldMaps.TileTables();

    /// <summary>The exit on one side: its rectangle and the label naming the map behind it.</summary>
    public (int minX, int minY, int maxX, int maxY, bool enter, bool offline, string name) Exit(bool right) => right
        ? (Pxw - ExitWidth, GroundY - ExitHeight, Pxw, GroundY, false, false, SampleWorldMaps.Get(Right).Name)
        : (0, GroundY - ExitHeight, ExitWidth, GroundY, false, false, SampleWorldMaps.Get(Left).Name);

    /// <summary>The map's information with the player placed at x on the ground.</summary>
    public GameFixtures.MapInfo InfoAt(int x)
    {
        var exits = new List<(int, int, int, int, bool, bool, string)>();
        if (Left >= 0) exits.Add(Exit(false));
        if (Right >= 0) exits.Add(Exit(true));
        return new GameFixtures.MapInfo
        {
            MapId = Id,
            Name = Name,
            X = x,
            Y = GroundY,
            TileId = TileSet,
            BgId = Background,
            Exits = exits,
            Mobs = Mobs.ToList(),
            Npcs = Npcs.ToList(),
            Items = Items.ToList(),
            BgItems = BgItems.ToList(),
        };
    }

    /// <summary>Where a figure coming from map <paramref name="from"/> stands: beside the exit that leads back there.</summary>
    public int ArrivalFrom(int from) => from == Left ? ArrivalInset : from == Right ? Pxw - ArrivalInset : StartX;

    /// <summary>
    /// The map behind the exit at (x, y), or -1 when (x, y) is in no exit. A reported position may lag the
    /// figure by a step, so the exit is taken a little wider than drawn.
    /// </summary>
    public int ExitAt(int x, int y, int slack = 12)
    {
        if (y < GroundY - ExitHeight - slack || y > GroundY + slack) return -1;
        if (Left >= 0 && x <= ExitWidth + slack) return Left;
        if (Right >= 0 && x >= Pxw - ExitWidth - slack) return Right;
        return -1;
    }

    /// <summary>The cell of column x, row y.</summary>
    public byte Cell(int x, int y)
    {
        if (y == GroundRow) return Grass;
        if (y > GroundRow) return Dirt;
        foreach (var (from, to, row) in Ledges)
            if (y == row && x >= from && x < to) return Stone;
        return 0;
    }

    /// <summary>The grid as the map message carries it: width, height, then the cells row by row.</summary>
    public byte[] GridBytes()
    {
        var b = new byte[2 + Width * Height];
        b[0] = (byte)Width;
        b[1] = Height;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                b[2 + y * Width + x] = Cell(x, y);
        return b;
    }
}
