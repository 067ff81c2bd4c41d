using Eng;
using Eng.Headless;
using Shell.Bundles;
using Shell.Tabs;

namespace Shell.Tests.Tabs;

public class TabOptimizerTests : TabTestBase
{
    private static int Preloads(string[] lines) => lines.Count(l => l == "Bat dau preload asset cho tat ca scene...");

    [Fact]
    public void TheOptimizerPreloadsWhenKiv1LoadsAndOnlyThen()
    {
        Directory.CreateDirectory(Path.Combine(Paths.PersistentData, "Extracted"));
        // An optimizer in every scene: the later ones go away at creation.
        var cfg = TabScenes("Start", s => s.Add("TabOptimizer", typeof(TabOptimizer)));
        cfg.Scenes["Start"] = s => s.Add("TabOptimizer", typeof(TabOptimizer));
        cfg.Scenes["Other"] = _ => { };
        HeadlessHost.Run(cfg, d =>
        {
            d.Step(2);
            Assert.False(GlobalAssetManager.IsPreloaded);
            Scenes.Load("Other");
            d.Step(2);
            SceneTransitionManager.TransitionToScene(1);
            Settle(d);
            d.Step();
            Assert.Equal("Kiv2", Scenes.ActiveSceneName);
            Assert.False(GlobalAssetManager.IsPreloaded);
            Assert.Equal(0, Preloads(Lines()));

            // "Kiv1" loaded without the switch's own preload: the optimizer's hook runs it.
            Scenes.Load("Kiv1");
            d.Step(2);
            Assert.True(GlobalAssetManager.IsPreloaded);
            Assert.Equal(1, Preloads(Lines()));
            Assert.Single(EngineObject.FindAll<TabOptimizer>());

            // The start-up object of "Kiv1" has set tab 0 again.
            string info = TabOptimizer.GetOptimizationInfo();
            Assert.Equal("TabOptimizer Status:\n  - Optimized: True\n  - Global Preloaded: True\n  - Global Preloading: False\n" +
                         "  - Loaded Bundles: 0\n  - Current Scene: Kiv1\n  - Tab Index: 0\n", info);
        });
    }

    [Fact]
    public void ADestroyedOptimizerNoLongerHearsSceneLoads()
    {
        Directory.CreateDirectory(Path.Combine(Paths.PersistentData, "Extracted"));
        var cfg = TabScenes("Start");
        cfg.Scenes["Start"] = s => s.Add("TabOptimizer", typeof(TabOptimizer));
        HeadlessHost.Run(cfg, d =>
        {
            d.Step();
            EngineObject.Destroy(TabOptimizer.instance!.Owner);
            d.Step();
            Scenes.Load("Kiv1");
            d.Step(2);
            Assert.Equal("Kiv1", Scenes.ActiveSceneName);
            Assert.False(GlobalAssetManager.IsPreloaded);
        });
    }
}
