using Eng;
using Eng.Headless;
using Shell.Copies;

namespace Shell.Tests.Copies;

/// <summary>The three copies' entry objects in the headless loop.</summary>
public class CopyLoopTests : IDisposable
{
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "kiv-copyloop-" + Guid.NewGuid().ToString("N"));

    public CopyLoopTests()
    {
        Paths.Override(data: Path.Combine(_temp, "data"), config: Path.Combine(_temp, "config"), cache: Path.Combine(_temp, "cache"));
        Prefs.Reload();
        Log.ToConsole = false;
        Assert.True(GameCopies.LoadAll());
        ResetCopies();
        // The copies tick only once the resources are ready.
        DownBundle.isExtractDone = true;
    }

    public void Dispose()
    {
        DownBundle.isExtractDone = false;
        ResetCopies();
        Paths.Reset();
        Prefs.Reload();
        try { Directory.Delete(_temp, true); } catch { }
    }

    private static void ResetCopies()
    {
        for (int i = 0; i < 3; i++)
        {
            string t = "Game" + (i + 1) + ".Main";
            GameCopies.SetStatic(t, "main", null);
            GameCopies.SetStatic(t, "started", false);
            GameCopies.SetStatic(t, "mainThreadName", "Main");
        }
        TabManagement.tab = TabType.Tab1;
        TabManagement.tabIndex = 0;
        AudioListenerManager.ResetForTests();
    }

    private static EngineConfig Scenes3()
    {
        var cfg = new EngineConfig { StartScene = "Kiv1", Audio = false };
        for (int i = 0; i < 3; i++)
        {
            var main = GameCopies.FindType(i, "Main")!;
            cfg.Scenes["Kiv" + (i + 1)] = s => s.Add("Main", main);
        }
        return cfg;
    }

    private static Behaviour? Entry(int copy) => GameCopies.GetStatic("Game" + (copy + 1) + ".Main", "main") as Behaviour;
    private static int Get(Behaviour b, string f) => (int)GameCopies.Get(b, f)!;

    [Fact]
    public void EveryCopyTicksOnEveryStepAndOnlyTheActiveOnePaints()
    {
        HeadlessHost.Run(Scenes3(), d =>
        {
            d.Step(12, 0.02);
            foreach (var scene in new[] { "Kiv2", "Kiv3", "Kiv1" })
            {
                Eng.Scenes.Load(scene);
                d.Step(12, 0.02);
            }
            Assert.All(new[] { 0, 1, 2 }, i => Assert.NotNull(Entry(i)));
            Assert.Equal(true, GameCopies.GetStatic("Game3.Main", "started"));
            Assert.Equal("Main", GameCopies.GetStatic("Game2.Main", "mainThreadName"));
            // Back in Kiv1, the first copy's entry object stayed the only one of its copy.
            Assert.Single(EngineObject.FindAll<Behaviour>(), b => b.GetType() == GameCopies.FindType(0, "Main"));
            // Every copy's sound start asks for the audio listener; the process still has exactly one.
            Assert.Single(EngineObject.FindAll<Eng.Audio.AudioListener>());

            var before = new[] { 0, 1, 2 }.Select(i => Get(Entry(i)!, "updateCount")).ToArray();
            var paintsBefore = new[] { 0, 1, 2 }.Select(i => Get(Entry(i)!, "paintCount")).ToArray();
            d.Step(10, 0.02);
            // The mod core runs the game at 1.5 times the engine's speed: more steps than frames, the same in every copy.
            int steps = Get(Entry(0)!, "updateCount") - before[0];
            Assert.True(steps >= 10, "only " + steps + " steps in 10 frames");
            for (int i = 1; i < 3; i++) Assert.Equal(before[i] + steps, Get(Entry(i)!, "updateCount"));
            Assert.Equal(paintsBefore[0] + 10, Get(Entry(0)!, "paintCount"));
            Assert.Equal(paintsBefore[1], Get(Entry(1)!, "paintCount"));
            Assert.Equal(paintsBefore[2], Get(Entry(2)!, "paintCount"));
        });
    }
}
