using BenchmarkDotNet.Attributes;
using Eng.Graphics;
using Eng.Gui;

namespace Bench;

/// <summary>
/// One engine frame of the game on the map of the local sample world, on the headless back end with a counting
/// sink (the back end counts what it is sent and records nothing), with one copy logged in and with three (the
/// first tab shown, the other two copies' canvases painted beneath it). Besides the frame time and the bytes
/// allocated per frame (all threads, the world's own included), the set-up prints, over 600 frames, the draws
/// sent to the back end and those dropped under the window-wide cover, and the bytes the main thread allocated
/// per frame. Both scenes hold the same three players in view (with one copy, the two other accounts play through
/// bare copies that paint nothing); the first, whom every copy sees, wears the knight's skin.
/// The engine is run three ways side by side: "now"; "main today" (the draw list drops covered screen draws, but
/// every render-texture pass is sent as it is made and every label is laid out at every draw); "no draw list"
/// (every draw sent). Goals: three copies send at most 1.1 times the draws of one; at most 2 KB per frame per
/// copy; the three-copy frame "now" at most half of "main today".
/// </summary>
[MemoryDiagnoser]
public class MapFrameBench
{
    private MapCopies _game = null!;

    [Params(1, 3)]
    public int Copies;

    [Params("now", "main today", "no draw list")]
    public string Engine = "now";

    /// <summary>Sets the engine's switches for a way of running it.</summary>
    public static void Use(string engine)
    {
        DrawList.Enabled = engine != "no draw list";
        DrawList.DeferTargetPasses = engine == "now";
        Gui.ReuseLabels = engine == "now";
    }

    [GlobalSetup]
    public void Setup()
    {
        Use(Engine);
        _game = MapCopies.Start(Copies);
        const int frames = 600;
        long sent = 0, dropped = 0, sentTris = 0, skipped = 0, blank = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            _game.Frame();
            var f = DrawList.LastFrame;
            sent += f.SentDraws;
            sentTris += f.SentTriangles;
            dropped += f.DroppedDraws;
            skipped += f.SkippedTargetDraws;
            blank += f.BlankDraws;
        }
        double ms = clock.Elapsed.TotalMilliseconds / frames;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(FormattableString.Invariant(
            $"// map frames, {Copies} cop{(Copies == 1 ? "y" : "ies")}, engine {Engine}: draws sent {sent / (double)frames:0.0} ({sentTris / (double)frames:0} triangles), dropped {dropped / (double)frames:0.0}, render-texture draws and clears skipped {skipped / (double)frames:0.0}, blank render textures not drawn {blank / (double)frames:0.0}, main thread {bytes / (double)frames:0} B/frame ({bytes / (double)frames / Copies:0} B/frame/copy), {ms:0.000} ms/frame"));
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
