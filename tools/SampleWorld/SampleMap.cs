using TestKit.GameServer.Scripts;

namespace SampleWorld;

/// <summary>
/// The world's one map: a few screens wide, ground along the bottom with a stone ledge above it, and an NPC,
/// a monster and an item standing on the ground.
/// </summary>
public static class SampleMap
{
    public const int Width = 60, Height = 16;
    /// <summary>The first ground row; its top is the line the figures stand on.</summary>
    public const int GroundRow = 14;
    /// <summary>The tile ids of the world's tile set (0: an empty cell).</summary>
    public const byte Grass = 1, Dirt = 2, Stone = 3;

    /// <summary>The y of the ground line in map pixels (tiles of 24).</summary>
    public const int GroundY = GroundRow * 24;

    public static GameFixtures.MapInfo Info() => new()
    {
        MapId = 5,
        Name = "Làng Aru",
        X = 300,
        Y = GroundY,
        TileId = SampleContent.TileSet,
        BgId = SampleContent.Background,
        Exits = new() { (0, GroundY - 100, 24, GroundY, false, false, "Đồi hoa cúc") },
        Mobs = new() { (1, 520, GroundY, 5, false) },
        Npcs = new() { (1, 250, GroundY, 0, 5) },
        Items = new() { (11, 3, 400, GroundY, -1, 0) },
    };

    /// <summary>The names of the world's map, NPC (template 0) and monster (template 1) in the map table.</summary>
    public static readonly IReadOnlyDictionary<int, string> Names = new Dictionary<int, string>
    {
        [5] = "Làng Aru",
        [1000] = "Ông Lão",
        [2001] = "Heo Rừng",
    };

    /// <summary>
    /// The tile set's flag list (-82): grass, earth and stone are all ground a figure stands on, so the stone
    /// ledge is a platform to jump onto (set count, list count, then the ground flag 2 and its three tiles).
    /// </summary>
    public static byte[] TileTables() => new byte[] { 1, 1, 0, 0, 0, 2, 3, Grass, Dirt, Stone };

    /// <summary>The cell of column x, row y.</summary>
    public static byte Cell(int x, int y)
    {
        if (y == GroundRow) return Grass;
        if (y > GroundRow) return Dirt;
        if (y == GroundRow - 4 && x >= 24 && x < 32) return Stone;
        return 0;
    }

    /// <summary>The grid as the map message carries it: width, height, then the cells row by row.</summary>
    public static byte[] Grid()
    {
        var b = new byte[2 + Width * Height];
        b[0] = Width;
        b[1] = Height;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                b[2 + y * Width + x] = Cell(x, y);
        return b;
    }
}
