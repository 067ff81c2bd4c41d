using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Eng;
using Shell.Copies;

namespace Bench;

/// <summary>
/// A map change of every copy at once, with three copies logged in to the local sample world (headless, counting
/// back end): each asks for a map change away from the exits, and the operation runs engine frames until every
/// copy has its map again. A map entry asks twice to unload unused assets and collect; the engine honours the
/// requests three ways side by side: "now" (one background collection at the end of a frame for every request of
/// the frame, the main thread never waiting), "main today" (each request collects at once and waits for the
/// finalisers) and "without" (the requests ignored). A change ends when every copy's world session has loaded the
/// map again and the copy has it in place; between changes the copies settle, unmeasured. The set-up prints the
/// frames a map change took and the longest frame. Goal: "now" takes at most 1.1 times as long as "without".
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 5, iterationCount: 60, invocationCount: 1)]
public class MapChangeBench
{
    private MapCopies _game = null!;

    [Params("now", "main today", "without")]
    public string Collections = "now";

    [GlobalSetup]
    public void Setup()
    {
        MapFrameBench.Use("now");
        App.Collections = Collections switch
        {
            "main today" => CollectionMode.Blocking,
            "without" => CollectionMode.Off,
            _ => CollectionMode.Background,
        };
        _game = MapCopies.Start(3);
        var frames = new List<int>();
        double longest = 0;
        for (int i = 0; i < 10; i++)
        {
            Settle();
            var (n, worst) = Change();
            frames.Add(n);
            longest = Math.Max(longest, worst);
        }
        Console.WriteLine(FormattableString.Invariant(
            $"// map change of three copies, collections {Collections}: {frames.Average():0.0} frames, longest frame {longest:0.0} ms"));
    }

    private static string T(int copy, string type) => GameCopies.ContextName(copy) + "." + type;

    // the map loaded (its tiles and pictures in place)
    private static bool MapIn(int copy) => GameCopies.GetStatic(T(copy, "Char"), "isLoadingMap") is false;

    // the canvas's loading state over as well; a copy whose loading state outlives its map load (two map changes
    // answered back to back can leave it set until its own time-out) is given up to five seconds, unmeasured
    private void Settle()
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < until && !Enumerable.Range(0, 3).All(c => MapIn(c) && GameCopies.GetStatic(T(c, "GameCanvas"), "isLoading") is false))
            _game.Frame();
        for (int i = 0; i < 30; i++) _game.Frame();
    }

    [IterationSetup]
    public void BeforeChange() => Settle();

    // every copy asks for a map change; frames until each has its map again: the frames, the longest frame (ms)
    private (int Frames, double LongestMs) Change()
    {
        var loads = new int[3];
        for (int c = 0; c < 3; c++)
        {
            loads[c] = _game.World.SessionOf(MapCopies.User(c))!.MapLoads;
            GameCopies.Call(GameCopies.CallStatic(T(c, "Service"), "gI")!, "requestChangeMap");
        }
        int n = 0;
        double longest = 0;
        var until = DateTime.UtcNow.AddSeconds(30);
        var clock = new System.Diagnostics.Stopwatch();
        while (!Enumerable.Range(0, 3).All(c => _game.World.SessionOf(MapCopies.User(c))!.MapLoads > loads[c] && MapIn(c)))
        {
            if (DateTime.UtcNow > until)
                throw new TimeoutException("the map change: " + string.Join("; ", Enumerable.Range(0, 3).Select(c =>
                    $"copy {c + 1} loads {_game.World.SessionOf(MapCopies.User(c))!.MapLoads} (were {loads[c]}), loading map {GameCopies.GetStatic(T(c, "Char"), "isLoadingMap")}, canvas loading {GameCopies.GetStatic(T(c, "GameCanvas"), "isLoading")}, screen {GameCopies.GetStatic(T(c, "GameCanvas"), "currentScreen")?.GetType().Name}")));
            clock.Restart();
            _game.Frame();
            longest = Math.Max(longest, clock.Elapsed.TotalMilliseconds);
            n++;
        }
        return (n, longest);
    }

    [Benchmark(Description = "map change, three copies")]
    public int Change3() => Change().Frames;

    [GlobalCleanup]
    public void Cleanup()
    {
        App.Collections = CollectionMode.Background;
        _game.Dispose();
    }
}
