using Game.Mod;

namespace Game.Tests.Mod;

/// <summary>The way search over the real graph and over small graphs that show its rules.</summary>
public sealed class XmapWayTests : ClientTest
{
    private readonly XmapRig rig = new();

    public override void Dispose()
    {
        rig.Dispose();
        base.Dispose();
    }

    public static TheoryData<int, int?, int, int, int[]?> Ways() => new()
    {
        { 0, null, 27, 24, new[] { 27, 3, 2, 24 } },                      // 27, 102, 24 is shorter but goes to the future and back
        { 0, null, 30, 24, new[] { 30, 29, 28, 27, 3, 2, 24 } },
        { 0, null, 42, 30, new[] { 42, 0, 1, 2, 3, 4, 5, 29, 30 } },
        { 0, null, 0, 124, new[] { 0, 122, 123, 124 } },
        { 0, null, 102, 24, new[] { 102, 24 } },
        { 0, 31, 19, 109, new[] { 19, 109 } },
        { 1, null, 22, 24, new[] { 22, 7, 8, 9, 25, 24 } },
        { 0, null, 22, 7, null },                                         // race 0 has no way out of race 1's home
        { 0, null, 5, 5, new[] { 5 } },
        { 0, null, 999, 999, new[] { 999 } },
        { 0, null, 999, 5, null },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_way_table(int race, int? task, int from, int to, int[]? way)
    {
        XmapRig.Built(race, task);
        Assert.Equal(way, XmapAlgorithm.FindWay(from, to)?.ToArray());
    }

    [Fact]
    public void Without_the_task_19_reaches_109_the_long_way()
    {
        XmapRig.Built(0, 30);
        List<int> way = XmapAlgorithm.FindWay(19, 109)!;
        Assert.Equal(23, way.Count);
        Assert.Equal(new[] { 19, 68 }, way.Take(2));
        Assert.Equal(new[] { 80, 105, 109 }, way.TakeLast(3));
    }

    /// <summary>The rule as the search is defined: a fresh way at every branch, the best of each level's candidates.</summary>
    private static List<int>? Reference(int end, List<int> passed)
    {
        int last = passed[^1];
        if (last == end)
            return passed;
        List<MapNext> links = XmapRig.Data.GetMapNexts(last);
        if (links == null)
            return null;
        var found = new List<List<int>>();
        foreach (MapNext l in links)
        {
            if (passed.Contains(l.MapID))
                continue;
            List<int>? w = Reference(end, XmapAlgorithm.GetWayPassedNext(passed, l.MapID));
            if (w != null)
                found.Add(w);
        }
        return XmapAlgorithm.GetBestWay(found);
    }

    /// <summary>
    /// Every destination from a spread of starts (every eighth map, and the race's home and home planet),
    /// for each race: the search finds the way the rule gives.
    /// </summary>
    [Theory]
    [InlineData(0, 31)]
    [InlineData(1, null)]
    [InlineData(2, null)]
    public void The_search_finds_the_way_of_the_rule_across_the_real_graph(int race, int? task)
    {
        XmapRig.Built(race, task);
        var graph = XmapRig.Data.MyLinkMaps;
        var maps = graph.Keys.Concat(graph.Values.SelectMany(l => l.Select(x => x.MapID))).Distinct().OrderBy(x => x).ToList();
        var starts = maps.Where((m, i) => i % 8 == 0).Concat(new[] { 7 * race, 21 + race }).Distinct();
        int found = 0, pairs = 0;
        foreach (int from in starts)
        {
            foreach (int to in maps)
            {
                List<int>? expected = Reference(to, XmapAlgorithm.GetWayPassedStart(from));
                List<int>? got = XmapAlgorithm.FindWay(from, to);
                Assert.True(expected == null ? got == null : got != null && expected.SequenceEqual(got),
                    from + " -> " + to + ": " + Show(expected) + " by the rule, " + Show(got) + " found");
                pairs++;
                if (got != null) found++;
            }
        }
        Assert.True(found > pairs / 2, found + " of " + pairs + " pairs have a way");
    }

    private static string Show(List<int>? w) => w == null ? "none" : string.Join(", ", w);

    /// <summary>A small graph of its own: the given link rows, no walk chains.</summary>
    private static void Graph(params string[] links)
    {
        XmapRig.UseFile("[xmap.links]\n" + string.Join("\n", links) + "\n");
        XmapRig.Built();
    }

    [Fact]
    public void With_only_penalised_ways_the_shortest_is_taken()
    {
        // 27 -> 24 only through 102: directly, or by 28 first; both go to the future and back.
        Graph("27 28 0", "28 102 0", "27 102 0", "102 24 0");
        Assert.Equal(new[] { 27, 102, 24 }, XmapAlgorithm.FindWay(27, 24));
        Assert.True(XmapAlgorithm.IsBadWay(new List<int> { 27, 102, 24 }));
        Assert.False(XmapAlgorithm.IsBadWay(new List<int> { 26, 102, 24 }));
        Assert.False(XmapAlgorithm.IsBadWay(new List<int> { 102, 24 }));
    }

    [Fact]
    public void Of_equal_ways_the_one_whose_first_different_hop_is_listed_first_wins()
    {
        Graph("1 3 0", "1 2 0", "2 4 0", "3 4 0", "4 1 0", "3 1 0");
        Assert.Equal(new[] { 1, 3, 4 }, XmapAlgorithm.FindWay(1, 4));
        Graph("1 2 0", "1 3 0", "2 4 0", "3 4 0");
        Assert.Equal(new[] { 1, 2, 4 }, XmapAlgorithm.FindWay(1, 4));
    }

    [Fact]
    public void The_search_goes_on_from_a_way_passed_so_far_and_never_back_onto_it()
    {
        Graph("1 2 0", "2 3 0", "3 1 0", "2 1 0", "3 4 0");
        Assert.Equal(new[] { 9, 1, 2, 3, 4 }, XmapAlgorithm.FindWay(4, new List<int> { 9, 1 }));
        // 2 already passed: from 3 the only way on is 4 (1 was passed too).
        Assert.Equal(new[] { 1, 2, 3, 4 }, XmapAlgorithm.FindWay(4, new List<int> { 1, 2, 3 }));
        Assert.Null(XmapAlgorithm.FindWay(4, new List<int>()));
        Assert.Null(XmapAlgorithm.GetBestWay(new List<List<int>>()));
    }
}
