/*
 * Checks how the travel data reader treats bad rows, repeated rows and foreign sections. Each test
 * hands XmapRig a small file text, has the data read or the graph built, and then looks at the
 * link targets, group or map names and the notices shown. Link and chain rows are read when the
 * graph is built and groups when their loader is called, while a bad name row is already reported
 * after UseFile.
 */
using Game.Mod;
using Game.Screens;
using Game.World;

namespace Game.Tests.Mod;

/// <summary>The travel sections of a data file given in place of the built-in one: a bad row ends only its own section.</summary>
public sealed class XmapFileTests : ClientTest
{
    private readonly XmapRig rig = new();

    public override void Dispose()
    {
        rig.Dispose();
        base.Dispose();
    }

    private const string Chains = "[xmap.chains]\n1 2 3\n";

    /// <summary>
    /// A link row is from, to, type and then the values that type needs: one for types 1 and 4,
    /// three for type 2.
    /// </summary>
    public static TheoryData<string, string> BadLinkRows() => new()
    {
        { "1 x 1 5 0", "\"x\" is not a number" },
        { "1 7", "from, to and type are needed" },
        { "1 7 5", "type 5 is not 0 to 4" },
        { "1 7 -1", "type -1 is not 0 to 4" },
        { "1 7 1", "a NpcMenu link needs 1 values" },
        { "1 7 2 5 0", "a NpcPanel link needs 3 values" },
        { "1 7 4", "a Capsule link needs 1 values" },
    };

    [Theory]
    [MemberData(nameof(BadLinkRows))]
    public void A_bad_link_row_ends_its_table_with_the_message_on_the_info_line(string row, string message)
    {
        // The comment line and the blank line are skipped. The valid row to map 8 after the bad
        // one must not appear among the targets, while the chains section still adds map 2.
        XmapRig.UseFile("# own data\n[xmap.links]\n1 5 1 9 0\n\n1 6 3\n" + row + "\n1 8 0\n" + Chains);
        XmapRig.Built();
        Assert.Equal(new[] { 5, 6, 2 }, XmapRig.Targets(1));      // the rows before it, then the next table
        // Chains link neighbours both ways, so map 2 leads to 1 and to 3.
        Assert.Equal(new[] { 1, 3 }, XmapRig.Targets(2));
        string notice = Assert.Single(ModRig.Notices());
        Assert.Contains(message, notice);
        Assert.Contains(row, notice);
    }

    [Fact]
    public void A_bad_chain_row_keeps_the_chains_before_it_and_the_home_links_after()
    {
        XmapRig.UseFile("[xmap.links]\n1 5 1 9 0\n[xmap.chains]\n1 2\n3 4 five\n6 7\n");
        XmapRig.Built();
        Assert.Equal(new[] { 5, 2 }, XmapRig.Targets(1));
        // The bad row is dropped whole: even its readable 3 and 4 get no link, and the row after
        // it is not reached.
        Assert.Null(XmapRig.Targets(3));
        Assert.Null(XmapRig.Targets(6));
        Assert.Equal(new[] { 21 }, XmapRig.Targets(0));            // home, built after the tables
        Assert.Contains("\"five\" is not a number", Assert.Single(ModRig.Notices()));
    }

    [Fact]
    public void A_bad_group_or_name_row_ends_that_table_only()
    {
        XmapRig.UseFile("[xmap.groups]\nMột: 1 2\nHai 3 4\nBa: 5\n[xmap.names]\n1 Đồi\nx Sai\n3 Suối\n");
        Assert.Equal(new[] { "Map name row \"x Sai\": \"x\" is not a map id" }, ModRig.Notices());
        TileMap.mapNames = new[] { "s0", "s1", "s2", "s3" };
        // Map 3 has a valid row, but it stands after the bad one, so its name falls back to
        // TileMap.mapNames.
        Assert.Equal(("Đồi", "s3"), (XmapController.GetMapName(1), XmapController.GetMapName(3)));
        ModRig.ClearNotices();

        XmapRig.Data.LoadGroupMapsFromFile();
        Assert.Equal(new[] { "Một" }, XmapRig.Data.GroupMaps.Select(g => g.NameGroup));
        Assert.Contains("Map group row \"Hai 3 4\"", Assert.Single(ModRig.Notices()));
    }

    [Fact]
    public void Rows_given_twice_add_their_link_twice_and_other_sections_are_not_read()
    {
        // Outer spaces are ignored and a tab separates values as well. The row under
        // boss.squadMaps would pass as a link to map 6, so its absence shows that the section is
        // left out.
        XmapRig.UseFile("[xmap.links]\n  1 5 1 9 0  \n1 5 1 9 0\n[boss.squadMaps]\n1 6 0\n[xmap.chains]\n1\t2\n");
        XmapRig.Built();
        Assert.Equal(new[] { 5, 5, 2 }, XmapRig.Targets(1));
        Assert.Empty(ModRig.Notices());
    }

    [Fact]
    public void The_built_in_file_holds_the_travel_sections()
    {
        // Null selects the built-in data, so a change in its number of DataXMap entries needs the
        // count below changed with it.
        XmapRig.UseFile(null);
        Assert.Equal(37, XmapRig.Data.DataXMap.Length);
        Assert.Equal("Trạm tàu vũ trụ", XmapController.GetMapName(25));
    }
}
