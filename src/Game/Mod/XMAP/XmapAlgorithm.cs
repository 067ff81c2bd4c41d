namespace Game.Mod;

/// <summary>
/// The way search of map travel: every simple way (no map twice) from the start over the link graph, depth
/// first with each map's links tried in list order; the best is one that avoids going to the future and
/// straight back (27, 28 or 29, then 102, then 24) when any does, then the one with the fewest maps, and of
/// those the first met.
///
/// The enumeration is exhaustive, as the rule demands, but walks one shared path with a mark per map
/// instead of copying the way at every branch; only a way that reaches the destination is copied.
/// </summary>
public static class XmapAlgorithm
{
    public static List<int> FindWay(int idMapStart, int idMapEnd) => FindWay(idMapEnd, GetWayPassedStart(idMapStart));

    /// <summary>The best way that begins with <paramref name="wayPassed"/> and ends at <paramref name="idMapEnd"/>, or null.</summary>
    public static List<int> FindWay(int idMapEnd, List<int> wayPassed)
    {
        if (wayPassed == null || wayPassed.Count == 0)
            return null;
        var s = new Search(XmapData.GI().MyLinkMaps, idMapEnd, wayPassed);
        s.Run();
        return s.best;
    }

    public static List<int> GetWayPassedStart(int idMapStart) => new() { idMapStart };

    public static List<int> GetWayPassedNext(List<int> wayPassed, int idMapNext) => new(wayPassed) { idMapNext };

    /// <summary>The first way, replaced by each later one that is strictly better; null for none.</summary>
    public static List<int> GetBestWay(List<List<int>> ways)
    {
        if (ways == null || ways.Count == 0)
            return null;
        List<int> best = ways[0];
        for (int i = 1; i < ways.Count; i++)
            if (IsWayBetter(ways[i], best))
                best = ways[i];
        return best;
    }

    public static bool IsWayBetter(List<int> way1, List<int> way2)
    {
        bool bad1 = IsBadWay(way1), bad2 = IsBadWay(way2);
        if (bad1 != bad2)
            return bad2;
        return way1.Count < way2.Count;
    }

    public static bool IsBadWay(List<int> way) => IsWayGoFutureAndBack(way);

    public static bool IsWayGoFutureAndBack(List<int> way)
    {
        for (int i = 0; i + 2 < way.Count; i++)
            if (isFutureAndBack(way[i], way[i + 1], way[i + 2]))
                return true;
        return false;
    }

    private static bool isFutureAndBack(int a, int b, int c) => b == 102 && c == 24 && a is 27 or 28 or 29;

    /// <summary>One search: the path so far, the maps on it, and the best way met.</summary>
    private sealed class Search
    {
        private readonly Dictionary<int, List<MapNext>> graph;
        private readonly int end;
        private readonly List<int> path;
        private readonly HashSet<int> onPath;
        /// <summary>How many windows of the path hold the penalised pattern.</summary>
        private int badWindows;
        public List<int> best;
        private bool bestBad;

        public Search(Dictionary<int, List<MapNext>> graph, int end, List<int> passed)
        {
            this.graph = graph;
            this.end = end;
            path = new List<int>(passed);
            onPath = new HashSet<int>(passed);
            for (int i = 0; i + 2 < path.Count; i++)
                if (isFutureAndBack(path[i], path[i + 1], path[i + 2]))
                    badWindows++;
        }

        public void Run() => Visit();

        private void Visit()
        {
            int last = path[^1];
            if (last == end)
            {
                Offer();
                return;
            }
            if (graph == null || !graph.TryGetValue(last, out List<MapNext> links))
                return;
            for (int i = 0; i < links.Count; i++)
            {
                int next = links[i].MapID;
                if (onPath.Contains(next))
                    continue;
                bool bad = path.Count >= 2 && isFutureAndBack(path[^2], last, next);
                path.Add(next);
                onPath.Add(next);
                if (bad) badWindows++;
                Visit();
                if (bad) badWindows--;
                onPath.Remove(next);
                path.RemoveAt(path.Count - 1);
            }
        }

        /// <summary>A way that reached the destination: kept when it is the first, or strictly better than the best.</summary>
        private void Offer()
        {
            bool bad = badWindows > 0;
            if (best != null)
            {
                if (bad && !bestBad)
                    return;
                if (bad == bestBad && path.Count >= best.Count)
                    return;
            }
            best = new List<int>(path);
            bestBad = bad;
        }
    }
}
