using BenchmarkDotNet.Attributes;
using Eng;
using Eng.Headless;
using Shell.Copies;

namespace Bench;

/// <summary>
/// One second of game time (60 frames at 60 fps, time scale 1: 50 fixed steps) with the three copies
/// of the game loaded and their entry objects alive: every copy ticks, the first one paints.
/// </summary>
[MemoryDiagnoser]
public class EngineLoopBench
{
    private HeadlessBackend _backend = null!;
    private string _temp = "";

    [Params(1f, 1.5f)]
    public float TimeScale;

    [GlobalSetup]
    public void Setup()
    {
        _temp = Path.Combine(Path.GetTempPath(), "kiv-bench-" + Guid.NewGuid().ToString("N"));
        Paths.Override(data: Path.Combine(_temp, "data"), cache: Path.Combine(_temp, "cache"), config: Path.Combine(_temp, "config"));
        Log.ToConsole = false;
        if (!GameCopies.LoadAll()) throw new InvalidOperationException("Game.dll not found beside the benchmark");
        Engine.Reset();
        var config = new EngineConfig { StartScene = "Kiv1", Audio = false };
        for (int i = 0; i < GameCopies.Count; i++)
        {
            var main = GameCopies.FindType(i, "Main")!;
            config.Scenes["Kiv" + (i + 1)] = s => s.Add("Main", main);
        }
        _backend = new HeadlessBackend();
        Engine.Start(config, _backend);
        // Visit every tab once so all three entry objects persist, then come back to the first.
        foreach (var scene in new[] { "Kiv2", "Kiv3", "Kiv1" })
        {
            Scenes.Load(scene);
            Frames(2);
        }
        Frames(30);
        Clock.TimeScale = TimeScale;
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _backend.Advance(1.0 / 60);
            Engine.RunFrame();
        }
    }

    [Benchmark]
    public void OneSecondOfGameTime() => Frames((int)Math.Round(60 / TimeScale));

    [GlobalCleanup]
    public void Cleanup()
    {
        Engine.Stop();
        Engine.Reset();
        try { Directory.Delete(_temp, true); } catch { }
    }
}
