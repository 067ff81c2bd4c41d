/*
 * Checks the data that map travel works from: the raw rows of the built-in file, the links built
 * from them for one race and task, the travel menu's groups, and the lookups between map names and
 * ids. The fixture sets up static state, so the tests reach the data through the static members of
 * XmapRig and XmapData. A test about links has to call XmapRig.Built first, because that sets race
 * and task and then builds the graph that Targets and GetMapNexts read. The group and name tests
 * need no graph, but set the race, the server's names or the saved return map themselves.
 */
using Game.Mod;
using Game.Screens;
using Game.World;

namespace Game.Tests.Mod;

/// <summary>The link graph built from the real travel data file, the travel menu's groups and the name lookups.</summary>
public sealed class XmapGraphTests : ClientTest
{
    /// <summary>
    /// No test reads this field. Constructing it resets the static travel state, and xUnit makes a
    /// new instance of the class for each test case, so none starts from another's leftovers.
    /// </summary>
    private readonly XmapRig rig = new();

    public override void Dispose()
    {
        rig.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_built_in_file_holds_the_tables_row_for_row()
    {
        XmapData d = XmapRig.Data;
        Assert.Equal(37, d.DataXMap.Length);
        Assert.Equal("24 25 1 10 0", d.DataXMap[0]);
        Assert.Equal("48 45 1 20 3 0", d.DataXMap[3]);
        // Index 36 is the last of the 37 rows, so a row lost or added anywhere shows up here or in
        // the count.
        Assert.Equal("80 160 1 60 0", d.DataXMap[36]);
        Assert.Equal(29, d.DataWayPoint.Length);
        Assert.Equal("42 0 1 2 3 4 5 6", d.DataWayPoint[0]);
        Assert.Equal("122 123 124", d.DataWayPoint[28]);
        Assert.Equal(7, d.DataGroupMaps.Length);
    }

    /// <summary>
    /// Each row is race, task id (null for no task), map, and the expected target maps in order.
    /// Repeated targets such as 126, 126 are separate links and must both stay. Task 30 against 31
    /// on map 19 pins the point where the link to 109 appears.
    /// </summary>
    public static TheoryData<int, int?, int, int[]> LinkOrders() => new()
    {
        { 0, null, 19, new[] { 68, 126, 126, 20 } },
        { 0, 30, 19, new[] { 68, 126, 126, 20 } },
        { 0, 31, 19, new[] { 68, 126, 126, 20, 109 } },
        { 0, null, 45, new[] { 48, 48, 46 } },
        { 0, null, 27, new[] { 102, 53, 3, 28, 53 } },
        { 0, null, 109, new[] { 108, 105, 106 } },
        { 0, null, 24, new[] { 25, 26, 84, 139, 139, 2 } },
        { 0, null, 84, new[] { 24 } },
        { 0, null, 0, new[] { 149, 122, 42, 1, 21 } },
        { 0, null, 21, new[] { 0 } },
        { 1, null, 7, new[] { 43, 8, 22 } },
        { 1, null, 22, new[] { 7 } },
        { 1, null, 84, new[] { 25 } },
        { 2, null, 14, new[] { 44, 15, 23 } },
    };

    [Theory]
    [MemberData(nameof(LinkOrders))]
    public void Each_maps_links_keep_the_order_of_the_rows(int race, int? task, int map, int[] targets)
    {
        XmapRig.Built(race, task);
        // The order matters beyond this test: between equally good ways, the search prefers the
        // hop that is listed first.
        Assert.Equal(targets, XmapRig.Targets(map));
    }

    [Fact]
    public void Links_carry_their_type_and_values()
    {
        XmapRig.Built(1, 31);
        MapNext shop = XmapRig.Data.GetMapNexts(84)[0];
        Assert.Equal("25 NpcMenu [10, 0]", shop.ToString());
        MapNext glacis = XmapRig.Data.GetMapNexts(19)[^1];
        Assert.Equal("109 NpcMenu [12, 0]", glacis.ToString());
        // The file row is "48 45 1 20 3 0": from, to and type take the first three numbers, and
        // the rest become Info.
        Assert.Equal(new[] { 20, 3, 0 }, XmapRig.Data.GetMapNexts(48)[0].Info);
        MapNext walk = XmapRig.Data.GetMapNexts(22)[0];
        // A walking link has a null Info, not an empty array, so code that reads Info must look at
        // the type first.
        Assert.Equal((7, TypeMapNext.AutoWaypoint, true), (walk.MapID, walk.Type, walk.Info == null));
        // Race 1 has no walk into race 0's home.
        Assert.DoesNotContain(21, XmapRig.Targets(0)!);
        Assert.False(XmapRig.Data.CanGetMapNexts(21));
        // A map without links gives null, which callers have to check before they enumerate.
        Assert.Null(XmapRig.Data.GetMapNexts(999));
    }

    [Theory]
    [InlineData(0, new[] { 21 }, new[] { 22, 23 })]
    [InlineData(1, new[] { 22 }, new[] { 21, 23 })]
    [InlineData(2, new[] { 23 }, new[] { 21, 22 })]
    public void The_travel_menu_keeps_only_the_races_own_home(int race, int[] kept, int[] dropped)
    {
        Game.World.Char.myCharz().cgender = race;
        XmapData d = XmapRig.Data;
        d.LoadGroupMapsFromFile();
        // The second load must replace the groups. If it appended, the exact list of seven names
        // below would fail.
        d.LoadGroupMapsFromFile();
        Assert.Equal(new[] { "Ardan", "Trái Đất", "Zelmar", "Brakka", "Tương Lai", "Glacis", "Sanrei" }, d.GroupMaps.Select(g => g.NameGroup));
        List<int> all = d.GroupMaps.SelectMany(g => g.IdMaps).ToList();
        Assert.All(kept, id => Assert.Contains(id, all));
        Assert.All(dropped, id => Assert.DoesNotContain(id, all));
        Assert.Equal(new[] { 122, 123, 124 }, d.GroupMaps[6].IdMaps);
        // Race 0 has its home 21 within this group (42, 21, 0, ...), while the other races don't.
        // Leaving 21 out lets one expected list serve all three rows.
        Assert.Equal(new[] { 42, 0, 1, 2 }, d.GroupMaps[1].IdMaps.Where(id => id != 21).Take(4));
    }

    [Fact]
    public void Names_come_from_the_file_then_the_servers_list_then_the_current_map()
    {
        // The list covers ids 0 to 129 with a blank at 7, so 7, -1 and 165 are three ways to have
        // no name in it: empty, below the range and past its end.
        TileMap.mapNames = Enumerable.Range(0, 130).Select(i => i == 7 ? "" : "Bản đồ " + i).ToArray();
        TileMap.mapNames[24] = "Trạm 24";
        Assert.Equal("Trạm tàu vũ trụ", XmapController.GetMapName(24));   // the file wins
        Assert.Equal("Sanrei", XmapController.GetMapName(123));
        Assert.Equal("Rừng đá", XmapController.GetMapName(77));
        Assert.Equal("Siêu Thị", XmapController.GetMapName(84));
        Assert.Equal("95", XmapController.GetMapName(95));
        Assert.Equal("Bản đồ 5", XmapController.GetMapName(5));             // the server's list
        Assert.Equal("Nơi đang đứng", XmapController.GetMapName(7));        // neither: the current map
        Assert.Equal("Nơi đang đứng", XmapController.GetMapName(-1));
        Assert.Equal("Nơi đang đứng", XmapController.GetMapName(165));
    }

    [Theory]
    [InlineData(0, "Về nhà", 21)]
    [InlineData(2, "Về nhà", 23)]
    [InlineData(1, "Trạm tàu vũ trụ", 25)]
    [InlineData(0, "Về chỗ cũ: Bản đồ 19", 19)]                 // the saved return map
    [InlineData(0, "Về chỗ cũ: Bản đồ 3", 3)]                   // another name: looked up
    [InlineData(0, "Về chỗ cũ: Rừng đá", -1)]
    [InlineData(0, "Rừng đá", 36)]                              // alone it is a name like any other
    [InlineData(0, "Bản đồ 42", 42)]
    [InlineData(0, "bản đồ 42", -1)]                            // exact: case counts
    [InlineData(0, "Nơi đang đứng", -1)]                        // an unnamed map never matches through the current map's name
    [InlineData(0, "Không có", -1)]
    public void A_capsule_rows_text_gives_its_map(int race, string text, int id)
    {
        Game.World.Char.myCharz().cgender = race;
        // Map 10 has no name, so GetMapName would fall back to the current map's name for it. The
        // "Nơi đang đứng" row shows that the reverse lookup doesn't use that fallback.
        TileMap.mapNames = Enumerable.Range(0, 60).Select(i => i == 10 ? null : "Bản đồ " + i).ToArray();
        AutoXmap.IdMapCapsuleReturn = 19;
        // Race decides texts that fit several maps: "Về nhà" is 21 for race 0 and 23 for race 2.
        // "Rừng đá" names both 36 and 77 in the file, and the lookup answers 36.
        Assert.Equal(id, XmapData.GetIdMapFromName(text));
    }

    /// <summary>
    /// A name may contain brackets itself, so "Động [bí mật] [131]" must give 131. Text without a
    /// number in its last brackets, empty text and null give -1 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Làng Aru [0]", 0)]
    [InlineData("Trạm tàu vũ trụ [25]", 25)]
    [InlineData("Động [bí mật] [131]", 131)]
    [InlineData("Không số [x]", -1)]
    [InlineData("Không ngoặc", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void A_travel_rows_id_is_the_number_after_the_last_bracket(string? row, int id)
        => Assert.Equal(id, XmapData.GetIdMapFromPanelXmap(row!));
}
