using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Game.Mod;
using Game.World;

namespace Bench;

/// <summary>
/// The way search of map travel on the real link graph (race 0 with the task link to Glacis, the richest
/// graph): the pair that takes longest, picked in the setup by timing every pair, and all pairs in one go.
/// Seen on the shared build machine (short runs): the worst pair (from 50 to the far end of the 160 chain)
/// 0.4 to 0.8 ms, all 12,769 pairs of the 113 maps 1.4 to 1.6 s.
/// </summary>
[MemoryDiagnoser]
public class FindWayBench
{
    private int[] maps = Array.Empty<int>();
    private int worstFrom, worstTo;

    [GlobalSetup]
    public void Setup()
    {
        Game.World.Char me = Game.World.Char.myCharz();
        me.cgender = 0;
        me.taskMaint = new TaskPlayer { taskId = 31 };
        XmapData.GI().LoadLinkMapBase();
        var graph = XmapData.GI().MyLinkMaps;
        maps = graph.Keys.Concat(graph.Values.SelectMany(l => l.Select(x => x.MapID))).Distinct().OrderBy(x => x).ToArray();
        // Each pair's time is the least of three runs, so that a pause of the machine picks no pair.
        var least = new Dictionary<(int, int), long>();
        for (int round = 0; round < 4; round++)
        {
            foreach (int from in maps)
            {
                foreach (int to in maps)
                {
                    long t = Stopwatch.GetTimestamp();
                    XmapAlgorithm.FindWay(from, to);
                    t = Stopwatch.GetTimestamp() - t;
                    if (round == 0)
                        continue;
                    least[(from, to)] = least.TryGetValue((from, to), out long l) ? Math.Min(l, t) : t;
                }
            }
        }
        (worstFrom, worstTo) = least.MaxBy(kv => kv.Value).Key;
        Console.WriteLine("// worst pair " + worstFrom + " -> " + worstTo + " of " + maps.Length + " maps");
    }

    [Benchmark]
    public int WorstPair() => XmapAlgorithm.FindWay(worstFrom, worstTo)?.Count ?? 0;

    [Benchmark]
    public int AllPairs()
    {
        int n = 0;
        foreach (int from in maps)
            foreach (int to in maps)
                n += XmapAlgorithm.FindWay(from, to)?.Count ?? 0;
        return n;
    }
}
