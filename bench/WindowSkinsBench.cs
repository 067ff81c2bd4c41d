using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Eng.Graphics;

namespace Bench;

/// <summary>
/// The game in the real window on the map of the local sample world, with the knight's skin in every copy's view:
/// one copy shown (the two other accounts play through bare copies, so the same players stand in view) against
/// three copies logged in (the first tab shown, the two other canvases painted beneath it). The set-up prints the
/// process's CPU time per frame over 600 frames (all threads: the software GL's included) and its resident memory,
/// for the engine "now" and as on main today (every render-texture pass sent as it is made, labels laid out at
/// every draw). Each case runs in a process of its own, so the memory figures compare. Needs a display: run under
/// Xvfb (xvfb-run -a -s "-screen 0 1280x800x24" dotnet run -c Release --project bench -- --filter '*WindowSkins*').
/// Goal: three copies over one at most 1.1 in CPU a frame and 1.2 in resident memory.
/// </summary>
public class WindowSkinsBench
{
    private MapCopies _game = null!;

    [Params(1, 3)]
    public int Copies;

    [Params("now", "main today")]
    public string Engine = "now";

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("no display: run the window benchmark under xvfb-run");
        MapFrameBench.Use(Engine);
        _game = MapCopies.Start(Copies, window: new Eng.Raylib.RaylibBackend());
        for (int i = 0; i < 120; i++) _game.Frame();
        var p = Process.GetCurrentProcess();
        const int frames = 600;
        var cpu0 = p.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) _game.Frame();
        long managed = GC.GetTotalMemory(true);
        p.Refresh();
        double cpu = (p.TotalProcessorTime - cpu0).TotalMilliseconds / frames;
        double fps = frames / wall.Elapsed.TotalSeconds;
        Console.WriteLine(FormattableString.Invariant(
            $"// window, {Copies} cop{(Copies == 1 ? "y" : "ies")}, engine {Engine}: CPU {cpu:0.00} ms/frame, {fps:0.0} frames/s, resident {p.WorkingSet64 / 1048576.0:0} MB (managed heap {managed / 1048576.0:0} MB), render-texture draws and clears skipped {DrawList.LastFrame.SkippedTargetDraws} in the last frame"));
    }

    [Benchmark(Description = "window frame on the map")]
    public void Frame() => _game.Frame();

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
