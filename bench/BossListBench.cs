using BenchmarkDotNet.Attributes;
using Eng.Graphics;

namespace Bench;

/// <summary>
/// An engine frame on the map of the local sample world with three copies logged in (headless, counting back
/// end), before the world's first boss line and with the boss list showing in every copy. The set-up prints the
/// bytes the main thread allocates per frame in both states over 1200 frames each, and the types the runtime's
/// allocation samples caught with the list showing. Goal: with the boss list showing, no more allocation a frame
/// than before the first boss line.
/// </summary>
[MemoryDiagnoser]
public class BossListBench
{
    private MapCopies _game = null!;

    [Params(false, true)]
    public bool BossList;

    private static double BytesPerFrame(MapCopies game, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) game.Frame();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    [GlobalSetup]
    public void Setup()
    {
        DrawList.Enabled = true;
        _game = MapCopies.Start(3);
        const int frames = 1200;
        // the world's first messages after the log-in are over before anything is measured
        BytesPerFrame(_game, 1800);
        double without = BytesPerFrame(_game, frames);
        if (!BossList)
        {
            Console.WriteLine(FormattableString.Invariant($"// three copies, no boss line: main thread {without:0} B/frame"));
            return;
        }
        _game.AnnounceBoss();
        BytesPerFrame(_game, 600);
        using var sampler = new AllocationSampler();
        sampler.Start();
        double with = BytesPerFrame(_game, frames * 5);
        sampler.Stop();
        Console.WriteLine(FormattableString.Invariant(
            $"// three copies: main thread {without:0} B/frame before the first boss line, {with:0} B/frame with the boss list showing ({MapCopies.BossLines(0)} line(s))"));
        Console.WriteLine("// allocation samples with the list showing (all threads): " + sampler.Report());
    }

    [Benchmark(Description = "engine frame, three copies")]
    public int Frame()
    {
        _game.Frame();
        return DrawList.LastFrame.SentDraws;
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
