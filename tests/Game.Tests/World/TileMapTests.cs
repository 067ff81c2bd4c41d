/*
 * Covers the static TileMap grid and the exits, labels and background items kept with it. Grid and
 * TileSets fill the static arrays by hand, so the expected flags can be worked out from a 3 by 2
 * map. Creating a Waypoint may add it to TileMap.vGo and its label to WorldSeams.popups, and its
 * perform method then walks the player there (action 1) or enters (action 2). Map requests go
 * through WorldSeams delegates, which the tests replace to record the order of the sends.
 */
using Game.Core;
using Game.World;
using Char = Game.World.Char;
namespace Game.Tests.World;

public class TileMapTests : WorldTestBase
{
    private const int TOP = TileMap.T_TOP, LEFT = TileMap.T_LEFT, FLOW = TileMap.T_WATERFLOW, SOLID = TileMap.T_SOLIDGROUND, UNDER = TileMap.T_UNDERWATER;

    /// <summary>3 x 2 cells of 24 pixels: top row TOP, TOP|LEFT, FLOW; bottom row SOLID, none, UNDER|TOP.</summary>
    private static void Grid()
    {
        // Cells are stored row by row, so cell (x, y) is at y * tmw + x: cell (2, 1) is index 5,
        // with flags UNDER|TOP and tile 16.
        TileMap.size = 24;
        TileMap.tmw = 3;
        TileMap.tmh = 2;
        TileMap.types = new[] { TOP, TOP | LEFT, FLOW, SOLID, 0, UNDER | TOP };
        TileMap.maps = new[] { 11, 12, 13, 14, 15, 16 };
    }

    /// <summary>
    /// The pixel is divided by 24, cutting toward zero, so -10 still falls in column 0 while -30
    /// gives -1 and is outside. All the asked flags must be set, hence TOP|LEFT fails on a cell
    /// with TOP alone, and 0 passes on any cell inside. Pixel (72, 0) is column 3; without a column
    /// check it would read index 3, the SOLID cell of the next row, so the SOLID row here guards
    /// that check.
    /// </summary>
    [Theory]
    [InlineData(0, 0, TOP, true)]
    [InlineData(0, 0, TOP | LEFT, false)]
    [InlineData(30, 5, TOP | LEFT, true)]
    [InlineData(47, 23, LEFT, true)]
    [InlineData(-10, 0, TOP, true)]
    [InlineData(71, 0, FLOW, true)]
    [InlineData(50, 30, 0, true)]
    [InlineData(60, 40, UNDER, true)]
    [InlineData(60, 40, UNDER | TOP, true)]
    [InlineData(60, 40, FLOW, false)]
    [InlineData(72, 0, 0, false)]
    [InlineData(72, 0, SOLID, false)]
    [InlineData(0, 48, 0, false)]
    [InlineData(-30, 0, 0, false)]
    [InlineData(0, -30, 0, false)]
    public void Flag_test_at_a_pixel(int px, int py, int t, bool expected)
    {
        Grid();
        Assert.Equal(expected, TileMap.tileTypeAt(px, py, t));
    }

    /// <summary>
    /// Outside the grid the answer is 1000 and not 0, so a caller can tell "no cell" from "no
    /// flags". Pixel (-10, 30) is column 0, row 1, which is SOLID.
    /// </summary>
    [Theory]
    [InlineData(0, 0, TOP)]
    [InlineData(-10, 30, SOLID)]
    [InlineData(71, 47, UNDER | TOP)]
    [InlineData(72, 0, 1000)]
    [InlineData(0, 48, 1000)]
    [InlineData(-24, 0, 1000)]
    public void Flags_at_a_pixel(int px, int py, int flags)
    {
        Grid();
        Assert.Equal(flags, TileMap.tileTypeAtPixel(px, py));
    }

    /// <summary>
    /// Here x and y are cells, not pixels. Cells (3, 0) and (-1, 1) would map to the valid indexes
    /// 3 and 2, so each coordinate has to be checked by itself and not just the final index.
    /// </summary>
    [Theory]
    [InlineData(0, 0, TOP, 11)]
    [InlineData(2, 1, UNDER | TOP, 16)]
    [InlineData(1, 1, 0, 15)]
    [InlineData(3, 0, 1000, 1000)]
    [InlineData(0, 2, 1000, 1000)]
    [InlineData(-1, 1, 1000, 1000)]
    [InlineData(0, -1, 1000, 1000)]
    public void Flags_and_tile_of_a_cell(int x, int y, int flags, int tile)
    {
        Grid();
        Assert.Equal(flags, TileMap.tileTypeAt(x, y));
        Assert.Equal(tile, TileMap.tileAt(x, y));
    }

    [Fact]
    public void Flag_writes_and_cell_edges()
    {
        Grid();
        TileMap.setTileTypeAtPixel(30, 30, TileMap.T_BRIDGE);
        Assert.Equal(TileMap.T_BRIDGE, TileMap.tileTypeAt(1, 1));
        // Clears just the given flag: the cell held TOP|LEFT and keeps LEFT.
        TileMap.killTileTypeAt(30, 5, TOP);
        Assert.Equal(LEFT, TileMap.tileTypeAt(1, 0));
        // Replaces the flags and does not add to them; the FLOW that was there is gone.
        TileMap.setTileTypeAt(2, 0, SOLID);
        Assert.Equal(SOLID, TileMap.tileTypeAt(2, 0));
        // Gives the first pixel of the cell, not its number: 50 / 24 = 2 and 2 * 24 = 48.
        Assert.Equal((48, 24, 0), (TileMap.tileXofPixel(50), TileMap.tileYofPixel(47), TileMap.tileXofPixel(23)));
        // Reads outside the grid return 1000, but a write there throws: cell (0, 2) is index 6 in
        // an array of 6.
        Assert.ThrowsAny<IndexOutOfRangeException>(() => TileMap.setTileTypeAt(0, 2, 1));
    }

    [Fact]
    public void Map_grid_from_the_packaged_resource()
    {
        // The first byte is the width, the second the height, and the rest hold one tile each,
        // read as 0 to 255. Map 6 has one byte more than its 2 by 1 cells need, and map 7 has 2 of
        // the 6 it needs.
        var files = new Dictionary<string, byte[]>
        {
            ["/mymap/5"] = new byte[] { 3, 2, 1, 2, 3, 4, 5, 255 },
            ["/mymap/6"] = new byte[] { 2, 1, 9, 8, 7 },
            ["/mymap/7"] = new byte[] { 3, 2, 1, 2 },
        };
        WorldSeams.readFile = p => files.GetValueOrDefault(p);
        TileMap.loadMapFromResource(5);
        Assert.Equal((3, 2), (TileMap.tmw, TileMap.tmh));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 255 }, TileMap.maps);
        // Loading the grid just sizes the flags and leaves them zero; filling them is the work of
        // loadMap.
        Assert.Equal(new int[6], TileMap.types);

        TileMap.loadMapFromResource(6);
        Assert.Equal((2, 1), (TileMap.tmw, TileMap.tmh));
        // The extra byte is kept, so both arrays can be longer than tmw * tmh, and their length
        // must not be taken for the cell count.
        Assert.Equal(new[] { 9, 8, 7 }, TileMap.maps);
        Assert.Equal(3, TileMap.types.Length);

        var before = TileMap.maps;
        // readFile returns null for this path, and the current map stays in place, down to the
        // same array object.
        TileMap.loadMapFromResource(99);
        Assert.Same(before, TileMap.maps);

        // Too few cells throws before anything is assigned: size and tiles are still those of map
        // 6.
        Assert.Throws<InvalidDataException>(() => TileMap.loadMapFromResource(7));
        Assert.Same(before, TileMap.maps);
        Assert.Equal((2, 1), (TileMap.tmw, TileMap.tmh));
    }

    /// <summary>
    /// Two tile sets. Within a set, the flag at position k of tileType applies to the tiles listed
    /// at position k of tileIndex, so in the first set tile 2 is in the TOP and the FLOW lists. The
    /// tiles of the map are simply 1 to 6, one per cell.
    /// </summary>
    private static void TileSets()
    {
        TileMap.tileType = new[] { new[] { TOP, FLOW, SOLID }, new[] { LEFT } };
        TileMap.tileIndex = new[]
        {
            new[] { new[] { 1, 2 }, new[] { 2, 3 }, new[] { 1, 6 } },
            new[] { new[] { 4 } },
        };
        TileMap.tmw = 3;
        TileMap.tmh = 2;
        TileMap.maps = new[] { 1, 2, 3, 4, 5, 6 };
        TileMap.types = new int[6];
    }

    [Fact]
    public void Cells_collect_the_flags_of_every_list_holding_their_tile()
    {
        TileSets();
        TileMap.tileID = 1;
        TileMap.loadMap(1);
        // Tile 1 is in the first and third lists and gets TOP|SOLID; tiles 4 and 5 are in none and
        // stay 0.
        Assert.Equal(new[] { TOP | SOLID, TOP | FLOW, FLOW, 0, 0, SOLID }, TileMap.types);
        Assert.Equal((72, 48), (TileMap.pxw, TileMap.pxh));

        // Flags are added to those already present: the second set gives tile 4 its LEFT, while
        // cell 0 keeps what the first set gave it. Zeroed types are needed for a fresh start.
        TileMap.loadMap(2);
        Assert.Equal(LEFT, TileMap.types[3]);
        Assert.Equal(TOP | SOLID, TileMap.types[0]);
        Assert.Equal(0, LogCount("Error Load Map"));
    }

    /// <summary>
    /// Set numbers start at 1 and there are two sets, so 3 is past the end and 0 and -4 come before
    /// the start.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_map_that_fails_to_load_logs_and_leaves_the_cells_without_flags(int tileId)
    {
        TileSets();
        // A flag set beforehand shows that a failed load wipes the cells and doesn't merely leave
        // them alone.
        TileMap.types[0] = TOP;
        TileMap.loadMap(tileId);
        Assert.Equal(new int[6], TileMap.types);
        Assert.Equal(1, LogCount("Error Load Map"));
        // The pixel size is still worked out after the failure, 3 * 24 by 2 * 24.
        Assert.Equal((72, 48), (TileMap.pxw, TileMap.pxh));
    }

    [Fact]
    public void A_grid_without_its_cells_fails_the_same_way()
    {
        TileSets();
        // A height of 5 asks for 15 cells where there are 6. The load must log this and clear the
        // flags, not throw to its caller, and the same holds for null types below.
        TileMap.tmh = 5;
        TileMap.loadMap(1);
        Assert.Equal(new int[6], TileMap.types);
        Assert.Equal(1, LogCount("Error Load Map"));
        TileMap.types = null;
        TileMap.loadMap(1);
        Assert.Equal(2, LogCount("Error Load Map"));
    }

    /// <summary>
    /// Two rules keep an exit out. On maps 21 and 22 the rows with minX 10 and 24 are dropped,
    /// while 25 on map 23 and -1 on map 22 are kept, and map 20 has no such limit. An offline exit
    /// is dropped on one map per gender: 7 for gender 0, 14 for gender 1 and 0 for gender 2. A
    /// normal exit on map 7 is kept.
    /// </summary>
    [Theory]
    [InlineData(22, 0, 10, false, false)]
    [InlineData(22, 0, 30, false, true)]
    [InlineData(21, 0, 24, false, false)]
    [InlineData(23, 0, 25, false, true)]
    [InlineData(22, 0, -1, false, true)]
    [InlineData(20, 0, 10, false, true)]
    [InlineData(7, 0, 100, true, false)]
    [InlineData(7, 1, 100, true, true)]
    [InlineData(7, 0, 100, false, true)]
    [InlineData(0, 0, 100, true, true)]
    [InlineData(0, 2, 100, true, false)]
    [InlineData(14, 2, 100, true, true)]
    [InlineData(14, 1, 100, true, false)]
    [InlineData(15, 1, 100, true, true)]
    public void Exit_registration(int map, int gender, int minX, bool offline, bool registered)
    {
        TileMap.mapID = map;
        Char.myCharz().cgender = gender;
        var w = new Waypoint((short)minX, 100, (short)(minX + 40), 160, false, offline, "Lối ra");
        // The constructor registers the exit itself. A dropped one is still a usable object with
        // its name, but it has no popup and adds no label.
        Assert.Equal(registered, TileMap.vGo.contains(w));
        Assert.Equal(registered, w.popup != null);
        Assert.Equal(registered ? 1 : 0, WorldSeams.popups.size());
        Assert.Equal("Lối ra", w.name);
    }

    /// <summary>
    /// On map 5 a plain exit puts its label at minX and 24 above minY; with enter or offline it is
    /// centred, 100 + 50 / 2 = 125, and 16 above, or at 32 when the exit starts at y 0. Map 39
    /// keeps x at minX. On maps 45 to 47 the label is centred and measured from maxY: 48 above it
    /// in the rows with minX 50, 24 above it for 200 and 101, with action 1 even when enter is
    /// true.
    /// </summary>
    [Theory]
    [InlineData(5, 100, 200, 150, 260, false, false, 100, 176, 1)]
    [InlineData(5, 100, 200, 150, 260, true, false, 125, 184, 2)]
    [InlineData(5, 100, 200, 150, 260, false, true, 125, 184, 2)]
    [InlineData(5, 100, 0, 150, 60, true, false, 125, 32, 2)]
    [InlineData(39, 100, 200, 150, 260, true, false, 100, 184, 2)]
    [InlineData(39, 100, 200, 150, 260, false, false, 100, 176, 1)]
    [InlineData(45, 50, 100, 150, 160, true, false, 100, 112, 1)]
    [InlineData(46, 200, 100, 300, 160, false, false, 250, 136, 1)]
    [InlineData(47, 50, 200, 150, 260, true, false, 100, 212, 1)]
    [InlineData(47, 101, 200, 151, 260, false, false, 126, 236, 1)]
    public void Label_placement(int map, int minX, int minY, int maxX, int maxY, bool enter, bool offline, int x, int y, int action)
    {
        TileMap.mapID = map;
        var w = new Waypoint((short)minX, (short)minY, (short)maxX, (short)maxY, enter, offline, "A");
        var label = Assert.IsType<WaypointLabel>(w.popup);
        Assert.Equal((x, y, action), (label.x, label.y, label.action));
        Assert.True(label.isWayPoint);
        Assert.False(label.isPaint);
        Assert.Same(w, label.waypoint);
        Assert.Equal(new[] { "A" }, label.says);
        // The label's command carries the same exit and action as the label, so choosing the label
        // leads back to this Waypoint.
        Assert.Equal((w, action, ""), (label.command.waypoint, label.command.action, label.command.caption));
    }

    /// <summary>
    /// On maps 45 and 48 an exit with minY above 150 is dropped and 150 itself is still accepted;
    /// map 47 takes 200.
    /// </summary>
    [Theory]
    [InlineData(45, 151, false)]
    [InlineData(45, 150, true)]
    [InlineData(48, 200, false)]
    [InlineData(47, 200, true)]
    public void High_exits_on_air_maps_are_not_registered(int map, int minY, bool registered)
    {
        TileMap.mapID = map;
        var w = new Waypoint(50, (short)minY, 100, (short)(minY + 50), true, false, "A");
        Assert.Equal(registered, TileMap.vGo.contains(w));
    }

    [Fact]
    public void Labels_pair_with_exits_by_index()
    {
        TileMap.mapID = 22;
        var a = new Waypoint(30, 0, 60, 50, false, false, "A");
        // With minX 5 on map 22 this exit is dropped from both lists. If it left an entry in just
        // one, label 1 would belong to another exit than vGo entry 1.
        _ = new Waypoint(5, 0, 20, 50, false, false, "skipped");
        var c = new Waypoint(100, 0, 160, 50, false, false, "C");
        Assert.Equal(2, TileMap.vGo.size());
        Assert.Same(a, ((WaypointLabel)WorldSeams.popups.elementAt(0)).waypoint);
        Assert.Same(c, ((WaypointLabel)WorldSeams.popups.elementAt(1)).waypoint);
    }

    /// <summary>
    /// Call it before perform: it sets auto play, the loading mark and one held key to the opposite
    /// of what States reports, so each entry there proves a change.
    /// </summary>
    private List<string> Calls()
    {
        // The sends are recorded; the game screen's auto play, the loading mark and the held keys are read back.
        var calls = new List<string>();
        Game.Screens.GameScr.gI().auto = 3;
        Char.isLoadingMap = false;
        Game.Ui.Canvas.GameCanvas.keyHold[5] = true;
        WorldSeams.charMove = () => calls.Add("move");
        WorldSeams.getMapOffline = () => calls.Add("offline");
        WorldSeams.requestChangeMap = () => calls.Add("change");
        return calls;
    }

    /// <summary>"auto0" when auto play was stopped, "wait" when the map is marked loading, "keys" when the held keys were cleared.</summary>
    private static List<string> States()
    {
        // Call it once per perform. It resets the loading mark and the key after reading them, so
        // a second call would report "keys" whatever the code did.
        var s = new List<string>();
        if (Game.Screens.GameScr.gI().auto == 0) s.Add("auto0");
        if (Char.isLoadingMap) s.Add("wait");
        if (!Game.Ui.Canvas.GameCanvas.keyHold[5]) s.Add("keys");
        Char.isLoadingMap = false;
        Game.Ui.Canvas.GameCanvas.keyHold[5] = false;
        return s;
    }

    /// <summary>
    /// The target x is the middle of the exit. The target y is 30 above maxY for the exit 60 high,
    /// but maxY itself for those 24 and 10 high. The player turns left (-1) when standing to the
    /// right of the target and right (1) otherwise, also when already at the same x.
    /// </summary>
    [Theory]
    [InlineData(100, 200, 150, 260, 300, 125, 230, -1)]
    [InlineData(100, 200, 150, 224, 50, 125, 224, 1)]
    [InlineData(100, 200, 150, 210, 125, 125, 210, 1)]
    public void Walk_to_an_exit(int minX, int minY, int maxX, int maxY, int cx, int x, int y, int dir)
    {
        var calls = Calls();
        TileMap.mapID = 5;
        var w = new Waypoint((short)minX, (short)minY, (short)maxX, (short)maxY, true, false, "A");
        var me = Char.myCharz();
        me.cx = cx;
        w.perform(1, w);
        Assert.Equal((x, y), (me.currentMovePoint.xEnd, me.currentMovePoint.yEnd));
        Assert.Equal(dir, me.cdir);
        // Action 1 sends nothing itself; it stores a command with action 2, to be run when the
        // walk ends.
        var cmd = Assert.IsType<WaypointCommand>(me.endMovePointCommand);
        Assert.Equal((2, w), (cmd.action, cmd.waypoint));
        Assert.Empty(calls);
        Assert.Equal(new[] { "auto0" }, States());
    }

    [Fact]
    public void Enter_an_offline_exit()
    {
        var calls = Calls();
        TileMap.mapID = 5;
        // A new label starts with isPaint false, so the entering tests switch it on by hand before
        // they perform action 2.
        var w = new Waypoint(100, 200, 150, 260, true, true, "A");
        ((WaypointLabel)w.popup).isPaint = true;
        var me = Char.myCharz();
        me.cx = 120; me.cy = 240;
        w.perform(2, w);
        // The position is sent before the map request, and the order of the list is part of the
        // check.
        Assert.Equal(new[] { "move", "offline" }, calls);
        // Unlike a normal exit, an offline one leaves the held keys alone and sets ischangingMap.
        Assert.Equal(new[] { "auto0", "wait" }, States());
        Assert.True(Char.ischangingMap);
    }

    [Fact]
    public void Enter_a_normal_exit()
    {
        var calls = Calls();
        TileMap.mapID = 5;
        var w = new Waypoint(100, 200, 150, 260, true, false, "A");
        ((WaypointLabel)w.popup).isPaint = true;
        var me = Char.myCharz();
        // This is the corner at minX and maxY, so the borders of the exit count as inside.
        me.cx = 100; me.cy = 260;
        w.perform(2, w);
        Assert.Equal(new[] { "move", "change" }, calls);
        Assert.Equal(new[] { "auto0", "wait", "keys" }, States());
        Assert.False(Char.ischangingMap);
    }

    [Fact]
    public void Entering_from_elsewhere_walks_to_the_exit_and_the_walk_ends_in_it()
    {
        var calls = Calls();
        TileMap.mapID = 5;
        var w = new Waypoint(100, 200, 150, 260, true, false, "A");
        ((WaypointLabel)w.popup).isPaint = true;
        var me = Char.myCharz();
        me.cx = 400; me.cy = 260;
        w.perform(2, w);
        // At x 400 the player is outside, so action 2 starts a walk and sends nothing. It aims at
        // y 260, where action 1 aims at 230 for the same exit.
        Assert.Equal((125, 260), (me.currentMovePoint.xEnd, me.currentMovePoint.yEnd));
        Assert.Empty(calls);
        Assert.Equal(new[] { "auto0" }, States());

        w.perform(1, w);
        // Each update moves the player one step on. The stored action 2 runs at (125, 230), inside
        // the exit, and requests the map this time; the limit of 200 keeps a walk that never ends
        // from hanging the test.
        for (int i = 0; i < 200 && me.currentMovePoint != null; i++) me.update();
        Assert.Equal((125, 230), (me.cx, me.cy));
        Assert.Contains("change", calls);
    }

    /// <summary>
    /// Each row checks all seven answers, so it also proves which kinds a map does not have. Kinds
    /// can overlap: 45 is both an air and a double map, and 51 and 130 are double and voDai, while
    /// 52 is double alone.
    /// </summary>
    [Theory]
    [InlineData(21, true, true, false, false, false, false, false)]
    [InlineData(39, true, false, false, true, false, false, false)]
    [InlineData(24, false, true, false, false, false, false, false)]
    [InlineData(7, false, false, true, false, false, false, false)]
    [InlineData(45, false, false, false, false, true, true, false)]
    [InlineData(51, false, false, false, false, false, true, true)]
    [InlineData(130, false, false, false, false, false, true, true)]
    [InlineData(52, false, false, false, false, false, true, false)]
    [InlineData(1, false, false, false, false, false, false, false)]
    public void Map_kinds(int map, bool offline, bool highter, bool home, bool training, bool air, bool dbl, bool voDai)
    {
        TileMap.mapID = map;
        Assert.Equal((offline, highter, home, training, air, dbl, voDai),
            (TileMap.isOfflineMap(), TileMap.isHighterMap(), TileMap.isToOfflineMap(), TileMap.isTrainingMap(), TileMap.isInAirMap(), TileMap.isDoubleMap(), TileMap.isVoDaiMap()));
    }

    [Fact]
    public void Background_items()
    {
        TileMap.mapID = 5;
        var a = new BgItem { id = 3 };
        TileMap.vItemBg.addElement(new BgItem { id = 2 });
        TileMap.vItemBg.addElement(a);
        TileMap.vItemBg.addElement(new BgItem { id = 3 });
        // Two items share id 3 and the one added first is returned; an unknown id gives null.
        Assert.Same(a, TileMap.getBIById(3));
        Assert.Null(TileMap.getBIById(9));
        // Two items with id 4 are not enough and the third turns the answer to true, so the limit
        // is more than two. Id 156 stays false even with three, and map 103 answers false for the
        // same list.
        for (int i = 0; i < 3; i++) TileMap.vCurrItem.addElement(new BgItem { id = 156 });
        for (int i = 0; i < 2; i++) TileMap.vCurrItem.addElement(new BgItem { id = 4 });
        Assert.False(TileMap.isExistMoreOne(156));
        Assert.False(TileMap.isExistMoreOne(4));
        TileMap.vCurrItem.addElement(new BgItem { id = 4 });
        Assert.True(TileMap.isExistMoreOne(4));
        TileMap.mapID = 103;
        Assert.False(TileMap.isExistMoreOne(4));
    }
}
