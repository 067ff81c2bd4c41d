/*
 * Checks how the diagnostic tools get into a running engine: by a direct install, by a request
 * that waits for the first scene, or by a set-up component placed in a scene. The main measure is
 * the census, a table from tool name to the number of live instances, which should read 0 before
 * an install and 1 after it, however often the install is repeated. Log lines show what was added
 * and in what order, and the labels of the last drawn frame show which panels are on screen. The
 * last tests cover an install without an engine and the switch that asks for the tools.
 */
using Eng;
using Eng.Headless;
using Shell.Diagnostics;
using Shell.Tabs;

namespace Shell.Tests.Diagnostics;

public sealed class InstallTests : DiagTestBase
{
    /// <summary>
    /// The census also counts the audio helper, so this holds only after an install that asked for
    /// it; a plain install leaves that count at 0.
    /// </summary>
    private static void AssertOneOfEach()
    {
        var census = DiagnosticsTools.Census();
        Assert.All(census, kv => Assert.True(kv.Value == 1, kv.Key + ": " + kv.Value));
    }

    [Fact]
    public void Installing_twice_and_setting_up_again_leave_exactly_one_of_each_tool()
    {
        Run(TabScenes(), d =>
        {
            Assert.All(DiagnosticsTools.Census(), kv => Assert.Equal(0, kv.Value));
            DiagnosticsTools.Install(audioTestHelper: true);
            DiagnosticsTools.Install(audioTestHelper: true);
            d.Step(2);   // the set-up's own first frame runs the set-up once more
            AssertOneOfEach();
            // Three set-up lines are two installs plus the set-up's own first frame. The "Added"
            // lines stay at one because a tool already present is not added again.
            Assert.Equal(3, Count("🔧 Setting up debug tools..."));
            Assert.Equal(1, Count("✅ Added AssetBundleDebugger"));
            Assert.Equal(1, Count("✅ Added TextureQualityOptimizer"));

            ClickButton(d, "Setup Debug Tools");
            ClickButton(d, "Setup Debug Tools");
            AssertOneOfEach();
            // Two clicks bring the set-up runs from 3 to 5, while the tool counts must not move.
            Assert.Equal(5, Count("🔧 Setting up debug tools..."));
            Assert.Equal(5, Count("🎉 Debug tools setup complete!"));
            Assert.Equal(1, Count("✅ Added AssetPathTester"));
            Assert.Single(Labels(d), l => l == "=== ASSET PATH TESTER ===");
        });
    }

    [Fact]
    public void The_set_up_adds_its_tools_in_order_each_on_a_persistent_object_of_its_name()
    {
        // The set-up is placed in the scene by hand rather than by an install, so it is an
        // ordinary scene object and its first frame does the adding.
        Run(TabScenes(s => s.Add("AutoDebugSetup", typeof(AutoDebugSetup))), d =>
        {
            d.Step();
            string[] added = Logs.Lines.Select(l => l.Text).Where(t => t.StartsWith("✅ Added ")).ToArray();
            Assert.Equal(new[]
            {
                "✅ Added AssetBundleDebugger", "✅ Added AssetPathTester", "✅ Added AssetPreloadStatus", "✅ Added ImageLoadOptimizer",
                "✅ Added SceneTransitionManager", "✅ Added MemoryOptimizedAssetManager", "✅ Added TextureQualityOptimizer",
            }, added);
            foreach (string name in new[] { "AssetBundleDebugger", "AssetPathTester", "AssetPreloadStatus", "ImageLoadOptimizer",
                         "SceneTransitionManager", "MemoryOptimizedAssetManager", "TextureQualityOptimizer" })
            {
                var o = EngineObject.Find(name);
                Assert.True(o != null, name);
                Assert.True(o!.IsPersistent, name);
            }
            // the set-up itself goes with its scene; what it added stays
            Scenes.Load("Kiv2");
            d.Step(2);
            Assert.Empty(EngineObject.FindAll<AutoDebugSetup>());
            Assert.Single(EngineObject.FindAll<AssetPathTester>());
            Assert.Single(EngineObject.FindAll<TextureQualityOptimizer>());
        });
    }

    [Fact]
    public void Switched_off_tools_are_not_added()
    {
        Run(TabScenes(s =>
        {
            // The switches are cleared while the scene is being built, because the set-up reads
            // them when it runs in the first frame.
            var a = s.Add("AutoDebugSetup", typeof(AutoDebugSetup)).GetComponent<AutoDebugSetup>()!;
            a.addAssetPathTester = false;
            a.addMemoryOptimizedAssetManager = false;
            a.addSceneTransitionManager = false;
        }), d =>
        {
            d.Step();
            Assert.Empty(EngineObject.FindAll<AssetPathTester>());
            Assert.Null(MemoryOptimizedAssetManager.instance);
            Assert.Null(SceneTransitionManager.instance);
            Assert.Single(EngineObject.FindAll<AssetBundleDebugger>());
        });
    }

    [Fact]
    public void Installed_tools_survive_tab_switches_and_a_later_install_adds_nothing()
    {
        Run(TabScenes(), d =>
        {
            DiagnosticsTools.Install(true);
            d.Step();
            var tester = EngineObject.FindAll<AssetPathTester>().Single();
            SceneTransitionManager.TransitionToScene(1);
            // Both conditions are needed: the new scene can be active while the transition is
            // still finishing. The step after this draws a frame, so the labels read below belong
            // to the new scene.
            Assert.True(d.StepUntil(() => Scenes.ActiveSceneName == "Kiv2" && !SceneTransitionManager.IsTransitioning, 10));
            d.Step();
            DiagnosticsTools.Install(true);
            d.Step();
            AssertOneOfEach();
            // A count of one would also pass if the tool had been destroyed and made again;
            // comparing the instance shows that it survived.
            Assert.Same(tester, EngineObject.FindAll<AssetPathTester>().Single());
            Assert.Contains("Scene: Kiv2", Labels(d));
            Assert.Contains("Tab Index: 1", Labels(d));
        });
    }

    [Fact]
    public void Install_at_start_places_the_tools_when_the_first_scene_has_loaded()
    {
        var cfg = TabScenes();
        HeadlessHost.Run(cfg, d =>
        {
            // the application asks before the engine runs; here the first scene is already up, so load it again
            DiagnosticsTools.InstallAtStart(audioTestHelper: true);
            // This second request does not mention the audio helper, yet one of each is expected
            // below, so it must not cancel what the first one asked for. Neither request places
            // anything until a scene loads.
            DiagnosticsTools.InstallAtStart();
            Assert.All(DiagnosticsTools.Census(), kv => Assert.Equal(0, kv.Value));
            Scenes.Load("Kiv1");
            d.Step(2);
            AssertOneOfEach();
            // Another load of the same scene must not place a second set of tools.
            Scenes.Load("Kiv1");
            d.Step(2);
            AssertOneOfEach();
        });
    }

    [Fact]
    public void Without_asking_for_it_the_audio_helper_is_not_placed_and_its_panel_leaves_the_preload_status_readable()
    {
        Run(TabScenes(), d =>
        {
            DiagnosticsTools.Install();
            d.Step(2);
            Assert.Empty(EngineObject.FindAll<AudioTestHelper>());
            Assert.DoesNotContain("=== AUDIO TEST HELPER ===", Labels(d));
            // The audio helper is left out of the comparison, as its count is the one that differs
            // from 1 here.
            Assert.All(DiagnosticsTools.Census().Where(kv => kv.Key != nameof(AudioTestHelper)), kv => Assert.Equal(1, kv.Value));
        });
    }

    [Fact]
    public void Install_outside_a_running_engine_does_nothing()
    {
        // No engine is started in this test, so the call has to return with a log line instead of
        // throwing.
        DiagnosticsTools.Install();
        Assert.True(Logs.Has("diagnostics: the engine is not running; nothing installed"));
    }

    [Theory]
    [InlineData(true, null, true)]
    [InlineData(false, null, false)]
    [InlineData(false, 1, true)]
    [InlineData(false, 0, false)]
    [InlineData(false, "true", true)]
    [InlineData(false, "On", true)]
    [InlineData(false, "1", true)]
    [InlineData(false, "off", false)]
    [InlineData(false, "", false)]
    public void The_switch_is_the_command_line_or_the_setting(bool commandLine, object? setting, bool on)
    {
        Prefs.Reload();
        // A null setting matches neither case and stores nothing, so those rows test the command
        // line alone. Numbers and texts are stored by different calls because the switch has to
        // understand both.
        switch (setting)
        {
            case int i: Prefs.SetInt(DiagnosticsTools.PrefsKey, i); break;
            case string s: Prefs.SetString(DiagnosticsTools.PrefsKey, s); break;
        }
        try
        {
            Assert.Equal(on, DiagnosticsTools.IsRequested(commandLine));
        }
        finally
        {
            // The settings are cleared even when the assertion fails, so that a stored switch does
            // not reach later tests.
            Prefs.DeleteAll();
            Prefs.Reload();
        }
    }
}
