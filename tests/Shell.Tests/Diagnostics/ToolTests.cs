/*
 * Drives the diagnostic tools with simulated keys, mouse presses and button clicks, and judges
 * them mostly by the lines they log. WriteStore puts the bundles on disk and PreloadAllBundles
 * loads them; calling a tool before and after the loading yields its failure and its success
 * messages. The log grows throughout a test, so checks that a line is absent come before the
 * action that writes it. Timed behaviour is reached by stepping frames of a chosen length or by
 * waiting for a frame number.
 */
using Eng;
using Eng.Headless;
using Eng.Input;
using Shell.Bundles;
using Shell.Diagnostics;
using Shell.Tabs;

namespace Shell.Tests.Diagnostics;

/// <summary>The path tester with its text field, the bundle debugger, the audio helper and the identity report.</summary>
public sealed class ToolTests : DiagTestBase
{
    /// <summary>
    /// A key that types nothing gives null. Shift itself is such a key, so holding it down while
    /// typing adds no character of its own.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.A, false, 'a')]
    [InlineData(KeyCode.Z, true, 'Z')]
    [InlineData(KeyCode.Alpha4, false, '4')]
    [InlineData(KeyCode.Alpha2, true, '@')]
    [InlineData(KeyCode.Slash, false, '/')]
    [InlineData(KeyCode.Minus, true, '_')]
    [InlineData(KeyCode.Period, false, '.')]
    [InlineData(KeyCode.Keypad7, false, '7')]
    [InlineData(KeyCode.F1, false, null)]
    [InlineData(KeyCode.LeftShift, true, null)]
    public void Keys_type_the_characters_of_a_us_layout(KeyCode key, bool shift, char? c) =>
        Assert.Equal(c, OneLineTextField.CharOf(key, shift));

    private static void Type(EngineDriver d, params KeyCode[] keys)
    {
        // Each key gets its own frames, so the field has dealt with one press before the next
        // arrives.
        foreach (var k in keys) { d.Input.Tap(k); d.Step(2); }
    }

    [Fact]
    public void The_text_field_edits_the_test_path_only_while_focused()
    {
        Run(TabScenes(s => s.Add("AssetPathTester", typeof(AssetPathTester))), d =>
        {
            d.Step();
            var t = EngineObject.FindAll<AssetPathTester>().Single();
            Type(d, KeyCode.X);
            Assert.Equal(AssetPathTester.TestPath, t.testAssetPath);   // not focused: keys go elsewhere

            // The field is found by the text it draws. The position is kept because the text
            // changes later, while the field stays where it is and is clicked again.
            var field = d.Trace.Labels.Single(l => l.Text == AssetPathTester.TestPath);
            d.Input.Click(field.Origin.X + 20, field.Origin.Y + 10);
            d.Step(2);
            Assert.True(t.pathField.Focused);
            // Three backspaces leave "res/x4/mainImage/myTexture2dcheck."; J with shift held and
            // then P and G without it add "Jpg".
            Type(d, KeyCode.Backspace, KeyCode.Backspace, KeyCode.Backspace);
            // Held with KeyDown and stepped once, so that shift is already down when J is tapped;
            // a tap would have let it go again.
            d.Input.KeyDown(KeyCode.LeftShift); d.Step();
            Type(d, KeyCode.J);
            d.Input.KeyUp(KeyCode.LeftShift); d.Step();
            Type(d, KeyCode.P, KeyCode.G);
            Assert.Equal("res/x4/mainImage/myTexture2dcheck.Jpg", t.testAssetPath);
            d.Step();
            Assert.Contains(d.Trace.Labels, l => l.Text == "res/x4/mainImage/myTexture2dcheck.Jpg|");   // the caret while focused

            Type(d, KeyCode.Return);
            Assert.False(t.pathField.Focused);
            // Typed after Return has taken the focus away, so the path must still end in ".Jpg".
            Type(d, KeyCode.Q);
            Assert.EndsWith(".Jpg", t.testAssetPath);

            d.Input.Click(field.Origin.X + 20, field.Origin.Y + 10); d.Step(2);
            Assert.True(t.pathField.Focused);
            d.Input.Click(900, 500); d.Step(2);   // a press elsewhere ends the editing
            Assert.False(t.pathField.Focused);
        });
    }

    [Fact]
    public void A_full_field_takes_no_more_characters()
    {
        var f = new OneLineTextField { Focused = true, MaxLength = 3 };
        string s = "";
        // a, b and c fill the three places and d is dropped, leaving the text unchanged.
        foreach (var k in new[] { KeyCode.A, KeyCode.B, KeyCode.C, KeyCode.D }) s = f.Edit(s, k, false);
        Assert.Equal("abc", s);
        // Backspace on an empty text has nothing to remove and must return it as it is instead of
        // failing.
        Assert.Equal("", f.Edit("", KeyCode.Backspace, false));
    }

    [Fact]
    public void The_path_tests_log_which_forms_of_the_test_path_load()
    {
        WriteStore();
        GlobalAssetManager.PreloadAllBundles();
        Run(TabScenes(s => s.Add("AssetPathTester", typeof(AssetPathTester))), d =>
        {
            d.Step();
            ClickButton(d, "Test All Paths");
            // Skips whatever was logged before the heading and copies the rest, so lines logged
            // later cannot mix into these checks.
            var lines = Logs.Lines.Select(l => l.Text).SkipWhile(t => t != "=== TESTING ALL ASSET PATHS ===").ToList();
            Assert.Equal("=== END TESTING ===", lines.First(t => t.StartsWith("=== END")));
            // Comparing whole sequences shows that each form is tried once and in the order of
            // PathForms.
            Assert.Equal(AssetPathTester.PathForms.Select(p => "Testing path: " + p), lines.Where(t => t.StartsWith("Testing path: ")));
            // the full path and every suffix of it with the extension load
            foreach (string p in AssetPathTester.PathForms.Take(4))
                Assert.Contains(lines, t => t.StartsWith("✅ SUCCESS: " + p + " -> "));
            // the forms without the extension load exactly when the store's own lookup finds them
            foreach (string p in AssetPathTester.PathForms.Skip(4))
            {
                // The expectation is taken from the store itself, so the tester's message has to
                // agree with the lookup whichever way it turns out.
                bool loads = GlobalAssetManager.LoadAssetFromExtracted<Eng.Graphics.Texture2D>(p) != null;
                if (loads) Assert.Contains(lines, t => t.StartsWith("✅ SUCCESS: " + p + " -> "));
                else Assert.Contains("❌ FAILED: " + p, lines);
            }

            ClickButton(d, "Test GameCanvas Path");
            Assert.True(Logs.Has("GameCanvas path: " + AssetPathTester.TestPath));
            Assert.True(Logs.Has("✅ LoadAssetHelper SUCCESS: "));
            Assert.True(Logs.Has("✅ GlobalAssetManager SUCCESS: "));

            // Changed on the component and not in the constant, which shows that both buttons use
            // the current content of the field.
            EngineObject.FindAll<AssetPathTester>().Single().testAssetPath = "res/none.png";
            ClickButton(d, "Test Single Path");
            Assert.True(Logs.HasError("❌ FAILED: res/none.png"));
            ClickButton(d, "Test GameCanvas Path");
            Assert.True(Logs.HasError("❌ LoadAssetHelper FAILED"));
            Assert.True(Logs.HasError("❌ GlobalAssetManager FAILED"));
        });
    }

    /// <summary>
    /// Turns seconds into frames of 0.1 s, rounding up, so 1.9 s makes 19 frames. The tiny
    /// subtraction keeps a quotient that lands a hair above a whole number from costing an extra
    /// frame.
    /// </summary>
    private static void Advance(EngineDriver d, double seconds) => d.Step((int)Math.Ceiling(seconds / 0.1 - 1e-9), 0.1);

    [Fact]
    public void The_timers_report_at_2_s_then_every_5_s_and_test_the_paths_once_at_3_s()
    {
        Run(TabScenes(s =>
        {
            s.Add("AssetBundleDebugger", typeof(AssetBundleDebugger));
            s.Add("AssetPathTester", typeof(AssetPathTester)).GetComponent<AssetPathTester>()!.autoTest = true;
        }), d =>
        {
            // The stops lie beside the due times, not on them: 1.9 and 2.1 enclose the first
            // report, and 3.1 follows the path test due at 3.
            Advance(d, 1.9);
            Assert.Equal(0, Count("=== ASSET BUNDLE DEBUG INFO ==="));
            Advance(d, 0.2);
            Assert.Equal(1, Count("=== ASSET BUNDLE DEBUG INFO ==="));
            Assert.Equal(0, Count("=== TESTING ALL ASSET PATHS ==="));
            Advance(d, 1.0);
            Assert.Equal(1, Count("=== TESTING ALL ASSET PATHS ==="));
            Advance(d, 10);   // t = 13.1: reports at 2, 7 and 12
            Assert.Equal(3, Count("=== ASSET BUNDLE DEBUG INFO ==="));
            Assert.Equal(1, Count("=== TESTING ALL ASSET PATHS ==="));
        });
    }

    [Fact]
    public void The_bundle_debugger_lists_the_bundles_only_when_asked_and_preloaded()
    {
        WriteStore();
        Run(TabScenes(s => s.Add("AssetBundleDebugger", typeof(AssetBundleDebugger))), d =>
        {
            d.Step();
            var dbg = EngineObject.FindAll<AssetBundleDebugger>().Single();
            // Pressed before any preload, the listing has nothing to show and must log an error
            // instead.
            ClickButton(d, "Show All Assets");
            Assert.True(Logs.HasError("GlobalAssetManager chưa preload!"));
            ClickButton(d, "Test Load Asset");
            Assert.True(Logs.HasError("❌ Failed to load texture: " + Picture));

            GlobalAssetManager.PreloadAllBundles();
            ClickButton(d, "Test Load Asset");
            Assert.True(Logs.Has("✅ Successfully loaded texture: "));
            ClickButton(d, "Debug Asset Info");
            Assert.True(Logs.Has("Global Preloaded: True"));
            // Has to be checked before showAllAssets is turned on, since a bundle line once logged
            // stays in the log.
            Assert.False(Logs.Has("Bundle: a_main"));
            dbg.showAllAssets = true;
            ClickButton(d, "Debug Asset Info");
            Assert.True(Logs.Has("--- All Asset Names in Bundles ---"));
            Assert.True(Logs.Has("Bundle: b_icons"));
            // The last line that starts with "===" must be the closing mark, so the bundle listing
            // lies inside the report and not after it.
            Assert.Equal("=== END DEBUG INFO ===", Logs.Lines.Last(l => l.Text.StartsWith("===")).Text);
        });
    }

    /// <summary>
    /// The next tab is (from + 1) % 3: 0 gives index 1 and Kiv2, while 2 gives index 0 and Kiv1.
    /// </summary>
    [Theory]
    [InlineData(0, "Kiv2")]
    [InlineData(1, "Kiv3")]
    [InlineData(2, "Kiv1")]   // past the third tab it wraps to the first
    public void Test_scene_transition_goes_to_the_next_of_the_three_tabs(int from, string scene)
    {
        Run(TabScenes(s => s.Add("AudioTestHelper", typeof(AudioTestHelper))), d =>
        {
            // The transition loads another scene, and the helper would otherwise be removed with
            // the one it was placed in.
            EngineObject.KeepAcrossScenes(EngineObject.Find("AudioTestHelper"));
            TabManagement.tabIndex = from;
            d.Step();
            ClickButton(d, "Test Scene Transition");
            Assert.True(d.StepUntil(() => !SceneTransitionManager.IsTransitioning && !Scenes.LoadPending, 10));
            Assert.Equal(scene, Scenes.ActiveSceneName);
            // The last row starts and ends in Kiv1, so there the scene name alone proves little;
            // the tab index going from 2 to 0 shows the wrap.
            Assert.Equal(scene, "Kiv" + (TabManagement.tabIndex + 1));
            Assert.True(Logs.Has("AudioTestHelper: Chuyển đến Scene " + scene));
        });
    }

    [Fact]
    public void The_audio_helper_checks_the_listener_every_300_frames_when_on_and_creates_a_missing_one()
    {
        Run(TabScenes(s => s.Add("AudioTestHelper", typeof(AudioTestHelper)).GetComponent<AudioTestHelper>()!.enableDebugLogs = true), d =>
        {
            // Stops one frame short of the check at 300, so the missing listener is seen first and
            // the single step after it must both report and create it.
            Assert.True(d.StepUntil(() => Clock.FrameCount == 299, 400));
            Assert.False(AudioListenerManager.HasAudioListenerInScene());
            d.Step();
            Assert.True(Logs.HasError("AudioTestHelper: Scene Kiv1 không có AudioListener!"));
            Assert.True(Logs.Has("AudioTestHelper: Đang tạo AudioListener..."));
            Assert.True(AudioListenerManager.HasAudioListenerInScene());
            // The listener was made during the previous frame; another one is drawn so that the
            // label shows it.
            d.Step();
            Assert.Contains("Has Audio Listener: Yes", Labels(d));
            ClickButton(d, "Check Audio Listener");
            Assert.True(Logs.Has("AudioTestHelper: Scene Kiv1 có AudioListener"));
        });
    }

    [Fact]
    public void The_audio_panel_hides_with_its_switch_and_force_create_makes_the_listener()
    {
        Run(TabScenes(s => s.Add("AudioTestHelper", typeof(AudioTestHelper))), d =>
        {
            d.Step();
            // The periodic check is not switched on in this scene, so the listener stays missing
            // until the button is pressed.
            Assert.Contains("Has Audio Listener: No", Labels(d));
            ClickButton(d, "Force Create Audio Listener");
            Assert.True(AudioListenerManager.HasAudioListenerInScene());
            Assert.True(Logs.Has("AudioTestHelper: Đã force tạo AudioListener"));
            EngineObject.FindAll<AudioTestHelper>().Single().showGUI = false;
            d.Step();
            Assert.DoesNotContain("=== AUDIO TEST HELPER ===", Labels(d));
        });
    }

    [Fact]
    public void The_identity_report_copies_the_application_values_and_writes_them_to_the_engine_log()
    {
        GameCopies_DebugOff();
        var cfg = TabScenes(s => s.Add("PlayerInfoGetter", typeof(PlayerInfoGetter)));
        // Four different values, so that two fields swapped in the copy or in the report would
        // show.
        cfg.CompanyName = "Co"; cfg.ProductName = "Prod"; cfg.Version = "9.1"; cfg.Identifier = "com.co.prod";
        Run(cfg, d =>
        {
            d.Step();
            var p = EngineObject.FindAll<PlayerInfoGetter>().Single();
            Assert.Equal(("Co", "Prod", "9.1", "com.co.prod"), (p.companyName, p.productName, p.version, p.bundleIdentifier));
            // Six lines taken from the heading onwards must match exactly, which fixes their order
            // and allows no other line between them.
            var lines = Logs.Lines.Select(l => l.Text).SkipWhile(t => t != "=== PLAYER INFORMATION ===").Take(6);
            Assert.Equal(new[] { "=== PLAYER INFORMATION ===", "Company Name: Co", "Product Name: Prod", "Version: 9.1",
                "Bundle Identifier: com.co.prod", "=========================" }, lines);
        });
    }

    /// <summary>The identity report writes to the engine's log whatever the copy's switch says.</summary>
    private static void GameCopies_DebugOff() => Shell.Copies.GameCopies.SetStatic("Game1.mSystem", "isTest", false);
}
