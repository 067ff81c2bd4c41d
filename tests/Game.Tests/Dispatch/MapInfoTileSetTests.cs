/*
 * Replays map information messages through the pump and compares the static map state around them.
 * The refusal test first loads map 5 with a tile set the tables hold, keeps its counts and tile
 * flags, then sends map 7 with a bad tile set and expects map 5 to be left as it was. The other
 * test loads map 7 with a good tile set.
 */
using Game.Net;
using Game.Screens;
using Game.World;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Dispatch;

/// <summary>The map information (-24) names a tile set: one outside the tile tables refuses the message before anything changes.</summary>
[Collection("Dispatch")]
public sealed class MapInfoTileSetTests : DispatchTestBase
{
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(2)]      // the tables hold one tile set
    [InlineData(127)]
    public void A_tile_set_outside_the_tables_changes_nothing_with_one_line(int tileSet)
    {
        LoadTables();
        packaged["/mymap/5"] = GameFixtures.MapFile(30, 10);
        // Map 7's file is there too, so the second message cannot fail for want of a map file; the
        // tile set decides.
        packaged["/mymap/7"] = GameFixtures.MapFile(30, 10);
        Pump(Msg(-24, new GameFixtures.MapInfo().Body()));
        Assert.Equal((5, 1), (TileMap.mapID, (int)TileMap.tileID));
        int mobs = GameScr.vMob.size(), exits = TileMap.vGo.size();
        // A copy is needed: an array rewritten in place would otherwise be compared with itself
        // and pass.
        int[] types = (int[])TileMap.types.Clone();
        Session_ME.gI().clearSendingMessage();
        lock (errors) errors.Clear();

        Pump(Msg(-24, new GameFixtures.MapInfo { MapId = 7, Name = "Nơi khác", TileId = tileSet }.Body()));

        Assert.Equal((5, "Làng Aru", 1), (TileMap.mapID, TileMap.mapName, (int)TileMap.tileID));
        Assert.Equal((mobs, exits), (GameScr.vMob.size(), TileMap.vGo.size()));
        Assert.Equal(types, TileMap.types);
        Assert.False(Char.isLoadingMap);
        Assert.Empty(Sent());
        lock (errors)
        {
            Assert.Single(errors);
            Assert.Contains("tile set " + tileSet + " is not in the tile tables (1 to 1); refused", errors[0]);
        }
        Assert.DoesNotContain(errors, e => e.Contains("IndexOutOfRange", StringComparison.Ordinal));
    }

    [Fact]
    public void The_tile_set_the_tables_hold_loads_the_map_with_its_flags()
    {
        LoadTables();
        packaged["/mymap/7"] = GameFixtures.MapFile(30, 10);
        // TileId is left at its default, which loads as tile set 1.
        Pump(Msg(-24, new GameFixtures.MapInfo { MapId = 7, Name = "Nơi khác" }.Body()));
        Assert.Equal((7, 1), (TileMap.mapID, (int)TileMap.tileID));
        Assert.Contains(TileMap.types, t => t != 0);
        Assert.Empty(errors);
    }
}
