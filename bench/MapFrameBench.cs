using BenchmarkDotNet.Attributes;
using Eng.Graphics;

namespace Bench;

/// <summary>
/// One engine frame of the game on the map of the local sample world, on the headless back end with a counting
/// sink (the back end counts what it is sent and records nothing), with one copy logged in and with three (the
/// first tab shown, the other two copies' canvases painted beneath it). Besides the frame time and the bytes
/// allocated per frame (all threads, the world's own included), the set-up prints, over 600 frames, the draws
/// sent to the back end and those dropped under the window-wide cover, and the bytes the main thread allocated
/// per frame. Goals: three copies send at most 1.1 times the draws of one; at most 2 KB per frame per copy.
/// </summary>
[MemoryDiagnoser]
public class MapFrameBench
{
    private MapCopies _game = null!;

    [Params(1, 3)]
    public int Copies;

    /// <summary>False sends every draw (the engine before its draw list dropped anything), for comparison.</summary>
    [Params(true, false)]
    public bool Dropping;

    [GlobalSetup]
    public void Setup()
    {
        DrawList.Enabled = Dropping;
        _game = MapCopies.Start(Copies);
        const int frames = 600;
        long sent = 0, dropped = 0, sentTris = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            _game.Frame();
            var f = DrawList.LastFrame;
            sent += f.SentDraws;
            sentTris += f.SentTriangles;
            dropped += f.DroppedDraws;
        }
        double ms = clock.Elapsed.TotalMilliseconds / frames;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(FormattableString.Invariant(
            $"// map frames, {Copies} cop{(Copies == 1 ? "y" : "ies")}, dropping {(Dropping ? "on" : "off")}: draws sent {sent / (double)frames:0.0} ({sentTris / (double)frames:0} triangles), dropped {dropped / (double)frames:0.0}, main thread {bytes / (double)frames:0} B/frame ({bytes / (double)frames / Copies:0} B/frame/copy), {ms:0.000} ms/frame"));
    }

    [Benchmark(Description = "engine frame on the map")]
    public int Frame()
    {
        _game.Frame();
        return DrawList.LastFrame.SentDraws;
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
