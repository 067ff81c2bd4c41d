/*
 * Runs small scenes under the headless engine driver and judges the diagnostic panels by the
 * labels found in its draw trace. A test hands Run a scene config and a body; the body installs or
 * finds the components, steps the engine so that a frame is drawn, reads the labels, then changes
 * state or clicks a button and looks again. The tab index, the global bundle store and the
 * updater's progress are static state shared with the panels, so the tests set them directly and
 * check that the next drawn frame follows. The updater fields and the panel switch outlive a run
 * and are put back in finally blocks. The scene-switching panels are drawn by the nested
 * SwitchPanels component, which is off unless its test turns it on.
 */
using Eng;
using Eng.Graphics;
using Eng.Headless;
using Eng.Ui;
using Shell.Bundles;
using Shell.Diagnostics;
using Shell.Tabs;
using Shell.Updater;

namespace Shell.Tests.Diagnostics;

/// <summary>The panels, read from the headless draw trace, and what their buttons do.</summary>
public sealed class PanelTests : DiagTestBase
{
    /// <summary>
    /// Holds the tab scenes alone; the tools join only when the body of the run calls Install.
    /// </summary>
    private static EngineConfig Installed() => TabScenes();

    /// <summary>
    /// Adds the tools to the running scene, including the audio helper, and steps two frames so
    /// that their panels are already in the trace when the caller reads it.
    /// </summary>
    private static void Install(EngineDriver d)
    {
        DiagnosticsTools.Install(audioTestHelper: true);
        d.Step(2);
    }

    [Fact]
    public void The_panels_show_the_live_store_tab_and_listener_state()
    {
        // Writing the store does not load it: the labels below still report 0 bundles, and
        // PreloadAllBundles later finds two.
        WriteStore();
        Run(Installed(), d =>
        {
            Install(d);
            var labels = Labels(d);
            Assert.Contains("Scene: Kiv1", labels);
            Assert.Contains("Tab Index: 0", labels);
            Assert.Contains("Global Preloaded: False", labels);
            Assert.Contains("Global Preloading: False", labels);
            Assert.Contains("Loaded Bundles: 0", labels);
            Assert.Contains("=== AUDIO TEST HELPER ===", labels);
            Assert.Contains("Current Scene: Kiv1", labels);
            Assert.Contains("=== ASSET PATH TESTER ===", labels);
            Assert.Contains("=== ASSET BUNDLE DEBUG ===", labels);
            Assert.Contains("=== AUTO DEBUG SETUP ===", labels);
            Assert.Contains("=== IMAGE LOAD OPTIMIZER ===", labels);
            Assert.Contains("Queue Count: 0", labels);
            Assert.Contains("Processing: False", labels);
            // the panels whose switch is off by default draw nothing
            Assert.DoesNotContain("=== MEMORY OPTIMIZED ASSET MANAGER ===", labels);
            Assert.DoesNotContain("=== TEXTURE QUALITY OPTIMIZER ===", labels);

            // All three changes bypass the panels, so one more frame has to be drawn before the
            // labels can show them.
            TabManagement.tabIndex = 2;
            GlobalAssetManager.PreloadAllBundles();
            AudioListenerManager.EnsureAudioListenerExists();
            d.Step();
            labels = Labels(d);
            Assert.Contains("Tab Index: 2", labels);
            Assert.Contains("Global Preloaded: True", labels);
            // Contains would pass with only one panel updated; the count of two requires both to
            // read the same store.
            Assert.Equal(2, labels.Count(l => l == "Loaded Bundles: 2"));   // the preload status and the bundle debugger
            Assert.Contains("Has Audio Listener: Yes", labels);
        });
    }

    [Fact]
    public void The_panels_are_laid_out_row_by_row_from_the_top_of_their_fixed_rectangles()
    {
        Run(Installed(), d =>
        {
            Install(d);
            var scene = d.Trace.Labels.Where(l => l.Text == "Scene: Kiv1").ToList();
            // Each x is the left edge of the rectangle, 10, plus 4 of padding. Comparing with a
            // two-element array also fixes the number of panels that print this label.
            Assert.Equal(new[] { 14f, 14f }, scene.Select(l => l.Origin.X));   // the preload status at (10, 10), the debugger at (10, 220), inside their padding
            Assert.Contains(scene, l => l.Origin.Y == 14);
            // The debugger's rectangle starts at 220, so its first row is at 220 + 4 = 224. Its
            // scene label stands in the second row, one row height and one gap lower, while the
            // preload status prints the scene in its first row at 14.
            Assert.Contains(scene, l => l.Origin.Y == 224 + DiagPanel.RowHeight + DiagPanel.Gap);
            var tester = d.Trace.Labels.Single(l => l.Text == "=== ASSET PATH TESTER ===");
            // With the same 4 of padding, 424 puts the left edge of this rectangle at 420, to the
            // right of the two panels above.
            Assert.Equal(424, tester.Origin.X);
            // Single demands that each caption is drawn exactly once, and the array keeps the
            // order in which the captions are listed here, not the order of drawing.
            var buttons = new[] { "Refresh Status", "Force Preload", "Unload All Bundles" }
                .Select(c => d.Trace.Labels.Single(l => l.Text == c).Origin.Y).ToArray();
            // More than one panel prints a "Loaded Bundles" line, so Min picks the topmost, the
            // one in the preload status whose buttons are checked here.
            Assert.True(buttons[0] > d.Trace.Labels.Where(l => l.Text.StartsWith("Loaded Bundles")).Min(l => l.Origin.Y));
            Assert.Equal(buttons.OrderBy(y => y), buttons);
        });
    }

    [Fact]
    public void Force_preload_fills_the_global_store_and_a_second_one_only_logs_the_refusal()
    {
        WriteStore();
        Run(Installed(), d =>
        {
            Install(d);
            // The labels are read right after the click with no step in between, so ClickButton
            // itself has to leave a newly drawn frame in the trace.
            ClickButton(d, "Force Preload");
            Assert.True(GlobalAssetManager.IsPreloaded);
            Assert.Equal(2, GlobalAssetManager.GetLoadedBundleCount());
            Assert.Contains("Global Preloaded: True", Labels(d));
            Assert.Contains("Loaded Bundles: 2", Labels(d));

            ClickButton(d, "Force Preload");
            // A count of exactly one shows both halves of the rule: the first press was accepted
            // without this message, and the second was refused with it.
            Assert.Equal(1, Count("Asset đã được preload hoặc đang trong quá trình preload"));
            Assert.Equal(2, GlobalAssetManager.GetLoadedBundleCount());
        });
    }

    [Fact]
    public void Unload_all_bundles_empties_the_global_store_keeps_handed_out_assets_and_later_lookups_use_the_own_store()
    {
        WriteStore();
        Run(Installed(), d =>
        {
            Install(d);
            GlobalAssetManager.PreloadAllBundles();
            // Taken before the unload, so that the test holds an asset that came out of the global
            // store while it was still loaded.
            var tex = GlobalAssetManager.Load<Texture2D>(Picture);
            Assert.NotNull(tex);

            ClickButton(d, "Unload All Bundles");
            Assert.False(GlobalAssetManager.IsPreloaded);
            Assert.Equal(0, GlobalAssetManager.GetLoadedBundleCount());
            // Unloading empties the store but must not destroy textures already handed out, since
            // their holders may still be drawing them.
            Assert.False(tex!.IsDestroyed);
            Assert.Contains("Global Preloaded: False", Labels(d));
            Assert.Contains("Loaded Bundles: 0", Labels(d));

            // a copy looking up a picture now goes to the own store, which is not loaded either
            Assert.Null(GlobalAssetManager.Load<Texture2D>(Picture));
            Assert.True(Logs.Has("Asset chua duoc preload, dang thu load tu bundle hien tai..."));
            // Once the own store is filled, the lookup that just returned null succeeds, although
            // the global store is still unloaded.
            LoadAssetHelper.PreloadBundles();
            Assert.NotNull(GlobalAssetManager.Load<Texture2D>(Picture));
        });
    }

    [Fact]
    public void The_status_text_shows_the_updater_state_and_follows_it_every_60_frames()
    {
        WriteStore();
        Run(Installed(), d =>
        {
            Install(d);
            var status = EngineObject.FindAll<AssetPreloadStatus>().Single();
            Assert.NotNull(status.statusText);
            string text = status.statusText!.Text;
            // Matching the whole opening in one string fixes the order of the lines and their
            // breaks, which separate Contains checks would not.
            Assert.StartsWith("Scene: Kiv1\nTab Index: 0\nGlobal Preloaded: False\nGlobal Preloading: False\nLoaded Bundles: 0\n", text);
            Assert.Contains("Extract Done: False\n", text);
            Assert.Contains("Download Progress: 0%\n", text);
            Assert.Contains("Download Status: " + DownBundle.downloadStatusText + "\n", text);
            // The line breaks on both sides tell the heading of the bundle list from the counter
            // line "Loaded Bundles: 0", which is present here. With no bundle loaded the list is
            // left out altogether.
            Assert.DoesNotContain("\nLoaded Bundles:\n", text);

            DownBundle.isExtractDone = true;
            DownBundle.downloadProgressPercent = 42;
            DownBundle.downloadStatusText = "Đang load bundle 42%...";
            GlobalAssetManager.PreloadAllBundles();
            try
            {
                // The text is renewed on multiples of 60 frames, so the wait ends one frame after
                // such a multiple. From frame 3, for example, it would stop at 61 after 58 steps;
                // the limit of 70 exceeds one full period and so has to meet one.
                Assert.True(d.StepUntil(() => Clock.FrameCount % 60 == 1, 70));
                text = status.statusText.Text;
                Assert.Contains("Extract Done: True\nDownload Progress: 42%\nDownload Status: Đang load bundle 42%...\n", text);
                // EndsWith requires the bundle list to be the last section, with a_main before
                // b_icons.
                Assert.EndsWith("\nLoaded Bundles:\n  - a_main\n  - b_icons\n", text);
                d.Step();
                // the canvas draws the same text on the screen
                Assert.Contains(d.Trace.Labels, l => l.Text == text);
            }
            finally
            {
                // These are the values the checks at the start of this test rely on. They are
                // static, so without the reset they would carry over into later runs.
                DownBundle.isExtractDone = false;
                DownBundle.downloadProgressPercent = 0;
                DownBundle.downloadStatusText = "Đang kết nối...";
            }
        });
    }

    [Fact]
    public void Without_a_status_text_refresh_does_nothing_and_the_canvas_button_refreshes_it()
    {
        // Here the component has neither a text nor a canvas button. Both a direct refresh and the
        // panel's own button must cope with the null text and must not create one.
        Run(TabScenes(s => s.Add("AssetPreloadStatus", typeof(AssetPreloadStatus))), d =>
        {
            d.Step();
            var status = EngineObject.FindAll<AssetPreloadStatus>().Single();
            status.RefreshStatus();
            ClickButton(d, "Refresh Status");
            Assert.Null(status.statusText);
        });
        Run(TabScenes(s =>
        {
            var o = s.Add("Status");
            var text = new EngineObject("Text", o).AddComponent<UiText>();
            var button = new EngineObject("Button", o).AddComponent<CanvasButton>();
            var st = o.AddComponent<AssetPreloadStatus>();
            // Text and button are assigned while the scene is being built, before the first step,
            // so the component finds them when it starts and can connect the button.
            st.statusText = text;
            st.refreshButton = button;
        }), d =>
        {
            d.Step();
            var st = EngineObject.FindAll<AssetPreloadStatus>().Single();
            Assert.StartsWith("Scene: Kiv1\nTab Index: 0\n", st.statusText!.Text);
            TabManagement.tabIndex = 1;
            // No frame is stepped between the click and the check, so the new tab index must come
            // from the click itself and not from the periodic refresh.
            st.refreshButton!.Click();
            Assert.StartsWith("Scene: Kiv1\nTab Index: 1\n", st.statusText.Text);
        });
    }

    [Fact]
    public void The_panels_of_the_other_components_draw_only_while_their_switch_is_on()
    {
        Run(Installed(), d =>
        {
            Install(d);
            var memory = MemoryOptimizedAssetManager.instance!;
            var quality = EngineObject.FindAll<TextureQualityOptimizer>().Single();
            memory.enableDebugLogs = true;
            quality.enableDebugLogs = true;
            MemoryOptimizedAssetManager.CacheAsset("Dummy:a", new Dummy(), "a");
            d.Step();
            var labels = Labels(d);
            Assert.Contains("=== MEMORY OPTIMIZED ASSET MANAGER ===", labels);
            Assert.Contains("Cached Assets: 1/50", labels);
            Assert.Contains("Cached Bundles: 0/10", labels);
            Assert.Contains("Memory Optimization: True", labels);
            Assert.Contains("=== TEXTURE QUALITY OPTIMIZER ===", labels);
            Assert.Contains("Current Quality: Medium", labels);
            Assert.Contains("Master Texture Limit: 1", labels);
            // Formatted with the same pattern instead of a literal, because the look of a
            // percentage depends on the current culture.
            Assert.Contains(string.Format("Memory Reduction: {0:P1}", 0.75f), labels);

            // the window is shorter than these rectangles: the buttons are pressed through the GUI as elsewhere
            var limit = TextureQualityOptimizer.GlobalTextureMipmapLimit;
            ClickButton(d, "Toggle Quality");
            Assert.Equal(2, TextureQualityOptimizer.GlobalTextureMipmapLimit);
            ClickButton(d, "Force Cleanup");
            // The entry cached earlier in this test is what makes this check meaningful: the
            // cleanup had something to remove.
            Assert.Empty(MemoryOptimizedAssetManager.assetCache);
            Assert.Equal(1, limit);
        });
    }

    [Fact]
    public void The_scene_switching_panels_show_the_switch_and_listener_state()
    {
        Run(TabScenes(s => s.Add("Panels", typeof(SwitchPanels))), d =>
        {
            d.Step();
            Assert.DoesNotContain("=== SCENE TRANSITION MANAGER ===", Labels(d));
            SwitchPanels.On = true;
            try
            {
                // Creates the manager object only. No listener comes with
                // AudioListenerManager.EnsureInstance either, which is why the panels below still
                // report none.
                SceneTransitionManager.EnsureInstance();
                AudioListenerManager.EnsureInstance();
                new EngineObject("PerformanceOptimizer").AddComponent<PerformanceOptimizer>();
                SceneTransitionManager.instance!.enableDebugLogs = true;
                AudioListenerManager.instance!.enableDebugLogs = true;
                PerformanceOptimizer.instance!.enableDebugLogs = true;
                TabManagement.tabIndex = 1;
                d.Step();
                var labels = Labels(d);
                Assert.Contains("=== SCENE TRANSITION MANAGER ===", labels);
                Assert.Contains("Current Scene: Kiv1", labels);
                Assert.Contains("Tab Index: 1", labels);
                Assert.Contains("Is Transitioning: False", labels);
                // Tab index n belongs to scene "Kiv" + (n + 1). Index 1 therefore calls for Kiv2
                // while Kiv1 is active, and that is the mismatch the button below repairs.
                Assert.Contains("Scene Correct: False", labels);
                Assert.Contains("=== AUDIO LISTENER MANAGER ===", labels);
                Assert.Contains("Has Audio Listener: False", labels);
                Assert.Contains("Global Listener: No", labels);
                Assert.Contains("=== PERFORMANCE OPTIMIZER ===", labels);
                Assert.Contains("AudioListener: No", labels);
                // Frame rate and memory differ from run to run, so only the shape of these two
                // labels is checked.
                Assert.Contains(labels, l => l.StartsWith("FPS: ") && l.Contains('.'));
                Assert.Contains(labels, l => l.StartsWith("Memory: ") && l.EndsWith("MB"));

                ClickButton(d, "Ensure Audio Listener");
                Assert.Contains("Global Listener: Yes", Labels(d));
                ClickButton(d, "Fix Scene Mismatch");
                // The switch takes several frames. Waiting for the scene name and for the end of
                // the transition keeps the next check from reading a half-finished state.
                Assert.True(d.StepUntil(() => Scenes.ActiveSceneName == "Kiv2" && !SceneTransitionManager.IsTransitioning, 10));
                Assert.Contains("Scene Correct: True", Labels(d));
            }
            finally { SwitchPanels.On = false; }
        });
    }

    /// <summary>Draws the three scene-switching panels as their components would from their own GUI callback.</summary>
    public sealed class SwitchPanels : Behaviour
    {
        /// <summary>
        /// Static so that the test can turn the drawing on without a reference to the component. It
        /// starts off, which the first check of the test depends on.
        /// </summary>
        public static bool On;

        /// <summary>
        /// The test moves from Kiv1 to Kiv2 and then reads the panels again; an owner removed along
        /// with Kiv1 could no longer draw them.
        /// </summary>
        protected override void OnCreate() => EngineObject.KeepAcrossScenes(Owner);

        protected override void OnGui()
        {
            if (!On) return;
            // The null-forgiving operator only silences the compiler, so the liveness check has to
            // come first. A manager that does not exist yet is skipped and the other panels are
            // still drawn.
            if (Component.IsAlive(SceneTransitionManager.instance)) ShellPanels.Draw(SceneTransitionManager.instance!);
            if (Component.IsAlive(AudioListenerManager.instance)) ShellPanels.Draw(AudioListenerManager.instance!);
            if (Component.IsAlive(PerformanceOptimizer.instance)) ShellPanels.Draw(PerformanceOptimizer.instance!);
        }
    }
}
