/*
 * Checks the updater's rules one by one, without a release host. The text and number rules are
 * static DownBundle methods called directly with tables of input and result. The waits, the
 * routine runner, the overlay and the per-frame check need an engine, so they run inside
 * HeadlessHost.Run, where d.Step advances the frames by a chosen count and length. Several tests
 * change state shared by the whole process, such as environment variables, Prefs, UpdaterSettings
 * and Paths, and put it back themselves so that later tests do not see it.
 */
using System.Collections;
using System.Numerics;
using Eng;
using Eng.Assets;
using Eng.Graphics;
using Eng.Gui;
using Eng.Headless;
using Eng.Ui;
using Shell.Bundles;
using Shell.Updater;
using TestKit.Release;

namespace Shell.Tests.Updater;

/// <summary>The updater's texts, numbers and waits, its routine runner and its loading overlay.</summary>
public sealed class UpdaterRulesTests : UpdaterTestBase
{
    /// <summary>
    /// Only the downloaded body is cleaned: a byte order mark and surrounding white space go, but a
    /// stored "v1 " keeps its space and does not match. Case counts, and "1.10" differs from "1.1"
    /// because the versions are compared as text, not as numbers. Two empty versions are not the
    /// same, so a failed request can never pass for an up-to-date store.
    /// </summary>
    [Theory]
    [InlineData("v1", "v1", true)]
    [InlineData("  v1 \r\n", "v1", true)]
    [InlineData("\uFEFFv1", "v1", true)]
    [InlineData("\uFEFF v1\n", "v1", true)]
    [InlineData("V1", "v1", false)]
    [InlineData("v1", "v1 ", false)]
    [InlineData("", "", false)]
    [InlineData("   ", "", false)]
    [InlineData(null, "", false)]
    [InlineData("1.10", "1.1", false)]
    public void Versions_compare_exactly_after_trimming_the_body(string? body, string stored, bool same) =>
        Assert.Equal(same, DownBundle.IsSameVersion(DownBundle.CleanBody(body), stored));

    /// <summary>
    /// Text that is not a whole decimal number gives 0, and so does 99999999999, which does not fit
    /// an int. A sign is accepted, so -2 comes back as -2 and a caller has to allow for results
    /// below zero.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData(" 12\r\n", 12)]
    [InlineData("\uFEFF2", 2)]
    [InlineData("+4", 4)]
    [InlineData("-2", -2)]
    [InlineData("0", 0)]
    [InlineData("abc", 0)]
    [InlineData("3 parts", 0)]
    [InlineData("2.5", 0)]
    [InlineData("0x10", 0)]
    [InlineData("99999999999", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void The_meta_body_is_a_decimal_number_of_parts_or_zero(string? body, int parts) =>
        Assert.Equal(parts, DownBundle.ParseMeta(body));

    /// <summary>
    /// The result is (index + progress) / parts, as a percent rounded down, with progress first
    /// limited to 0..1. For 0.5 in part 1 of 4 that is 1.5 / 4 = 37.5, shown as 37. A progress of
    /// 1.7 counts as 1, giving 1 / 2 = 50, and -0.3 counts as 0. With 0 parts the progress is used
    /// alone, so 0.5 gives 50.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, 4, 37)]
    [InlineData(0f, 0, 4, 0)]
    [InlineData(1f, 3, 4, 100)]
    [InlineData(1.7f, 0, 2, 50)]
    [InlineData(-0.3f, 1, 2, 50)]
    [InlineData(0.999f, 0, 1, 99)]
    [InlineData(0.5f, 0, 0, 50)]
    [InlineData(0.3f, 2, 3, 76)]
    public void Part_percent_is_the_floor_of_the_share_of_parts_done(float progress, int index, int parts, int percent) =>
        Assert.Equal(percent, DownBundle.PartPercent(progress, index, parts));

    /// <summary>
    /// Unlike the part percent, this one rounds: 12.5 goes down to 12 and 37.5 up to 38, each to
    /// the even neighbour. Values outside 0..1 end at 0 or 100.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 12)]
    [InlineData(0.375f, 38)]
    [InlineData(0.5f, 50)]
    [InlineData(0.994f, 99)]
    [InlineData(0.996f, 100)]
    [InlineData(1.5f, 100)]
    [InlineData(-0.2f, 0)]
    public void Handler_percent_rounds_halves_to_even_and_clamps(float p, int percent) =>
        Assert.Equal(percent, DownBundle.HandlerPercent(p));

    /// <summary>
    /// The first try has no suffix, so the number counts repeats, not tries: the fifth and last try
    /// shows 4.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, " (Thử lại 1)")]
    [InlineData(4, " (Thử lại 4)")]
    public void The_retry_suffix_names_the_retry(int retries, string suffix) =>
        Assert.Equal(suffix, DownBundle.RetrySuffix(retries));

    [Fact]
    public void Release_links_are_built_from_the_base_address_and_the_company()
    {
        // The address is given without a slash at its end, and the links must still have exactly
        // one between it and the tag folder.
        UpdaterSettings.ReleaseBaseUrl = "https://files.example/rel";
        Assert.Equal("https://files.example/rel/bundle-TestCo-brivodevAPK/version.txt", GameConfig.getLinkVersion());
        Assert.Equal("https://files.example/rel/bundle-TestCo-brivodevAPK/brivodevAPK", GameConfig.getLinkBundle());
        Assert.Equal("https://files.example/rel/bundle-TestCo-brivodevAPK/brivodevAPK_meta", GameConfig.getLinkBundleMeta());
        // The part number is added as it is, without leading zeros.
        Assert.Equal("https://files.example/rel/bundle-TestCo-brivodevAPK/brivodevAPK_12", GameConfig.getLinkBundlePart(12));
    }

    /// <summary>
    /// The first two rows have a scheme other than http or https; the third has none and so is not
    /// an absolute address.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/")]
    [InlineData("ftp://files.example/")]
    [InlineData("files.example/rel/")]
    public void A_base_address_that_is_not_http_falls_back_to_the_default(string setting)
    {
        UpdaterSettings.ReleaseBaseUrl = setting;
        Assert.Equal(UpdaterSettings.DefaultReleaseBaseUrl, UpdaterSettings.ReleaseBaseUrl);
        Assert.True(Logs.HasError("release base address is not an absolute http/https address"));
    }

    /// <summary>
    /// Two kinds of bad value are covered. One has the wrong JSON type and is reported with its
    /// type and text; the other is a number that is out of range, such as -4 or 0, and is reported
    /// with its value.
    /// </summary>
    [Theory]
    [InlineData("{ \"config.characterWindow\": \"maybe\" }", "\"config.characterWindow\" in prefs.json is a text (\"maybe\"), not true or false; the default false")]
    [InlineData("{ \"config.characterWindow\": [true] }", "\"config.characterWindow\" in prefs.json is an array ([true]), not true or false; the default false")]
    [InlineData("{ \"config.characterWindow\": { \"on\": 1 } }", "is an object ({\"on\":1})")]
    [InlineData("{ \"release.idleSeconds\": \"abcxdef\" }", "\"release.idleSeconds\" in prefs.json is a text (\"abcxdef\"), not a number; the default 30")]
    [InlineData("{ \"release.idleSeconds\": -4 }", "\"release.idleSeconds\" is -4, not a number above 0; the default 30 is used")]
    [InlineData("{ \"release.maxPackageMB\": 0 }", "\"release.maxPackageMB\" is 0, not a number above 0; the default 512 is used")]
    [InlineData("{ \"release.baseUrl\": 12 }", "\"release.baseUrl\" in prefs.json is a number (12), not a text")]
    public void A_setting_that_is_not_taken_is_logged_once_with_its_text_its_kind_and_the_default(string file, string line)
    {
        // A value set from code would win over the settings file, so it has to be cleared before
        // the file is tried.
        UpdaterSettings.Reset();
        Directory.CreateDirectory(Paths.Config);
        File.WriteAllText(Prefs.FilePath, file);
        // The file was written directly, not through Prefs, so Prefs has to read it again.
        Prefs.Reload();
        // Each round reads all four settings, so the bad one is read three times; the single
        // matching log line below then shows that the warning is not repeated.
        for (int i = 0; i < 3; i++)
        {
            Assert.False(UpdaterSettings.CharacterWindow);
            Assert.Equal(TimeSpan.FromSeconds(UpdaterSettings.DefaultIdleSeconds), UpdaterSettings.InactivityTimeout);
            // The setting is in megabytes and the property in bytes: the default 512 becomes
            // 536870912.
            Assert.Equal((long)UpdaterSettings.DefaultMaxPackageMb * 1024 * 1024, UpdaterSettings.MaxWholePackageBytes);
            Assert.Equal(UpdaterSettings.DefaultReleaseBaseUrl, UpdaterSettings.ReleaseBaseUrl);
        }
        Assert.Single(Logs.Lines, l => l.Level >= Log.Level.Warning && l.Text.Contains(line, StringComparison.Ordinal));
        // The file holds one key, so the other settings are absent; they must take their defaults
        // without being reported as null.
        Assert.DoesNotContain(Logs.Lines, l => l.Text.Contains("is null", StringComparison.Ordinal));
        Prefs.DeleteAll();
    }

    [Fact]
    public void The_character_window_switch_is_off_unless_the_command_line_environment_or_settings_turn_it_on()
    {
        UpdaterSettings.Reset();
        Assert.False(UpdaterSettings.CharacterWindow);
        // With the variable not yet set, the stored text "true" is enough to turn the switch on.
        Prefs.SetString(UpdaterSettings.CharacterWindowKey, "true");
        Assert.True(UpdaterSettings.CharacterWindow);
        try
        {
            // The variable overrides the stored "true" in both directions: "off" turns the switch
            // off, and " Yes " turns it on despite its spaces and capital letter.
            Environment.SetEnvironmentVariable(UpdaterSettings.CharacterWindowVariable, "off");
            Assert.False(UpdaterSettings.CharacterWindow);
            Environment.SetEnvironmentVariable(UpdaterSettings.CharacterWindowVariable, " Yes ");
            Assert.True(UpdaterSettings.CharacterWindow);
            // A value set from code wins even while the environment still says yes.
            UpdaterSettings.CharacterWindow = false;
            Assert.False(UpdaterSettings.CharacterWindow);
        }
        finally
        {
            // Environment variables belong to the process, so one left behind would change the
            // result of later tests.
            Environment.SetEnvironmentVariable(UpdaterSettings.CharacterWindowVariable, null);
            Prefs.DeleteKey(UpdaterSettings.CharacterWindowKey);
            UpdaterSettings.Reset();
        }
    }

    [Fact]
    public void Settings_come_from_code_then_environment_then_the_stored_settings_then_the_default()
    {
        UpdaterSettings.Reset();
        // With no other source, the company name comes from the application. Each step below adds
        // a stronger source while the weaker ones stay set, so every assertion proves precedence
        // and not just presence.
        Assert.Equal(App.CompanyName, UpdaterSettings.CompanyName);
        Prefs.SetString(UpdaterSettings.CompanyKey, "Stored");
        Assert.Equal("Stored", UpdaterSettings.CompanyName);
        Environment.SetEnvironmentVariable(UpdaterSettings.CompanyVariable, "FromEnv");
        try
        {
            Assert.Equal("FromEnv", UpdaterSettings.CompanyName);
            UpdaterSettings.CompanyName = "FromCode";
            Assert.Equal("FromCode", UpdaterSettings.CompanyName);
        }
        finally
        {
            Environment.SetEnvironmentVariable(UpdaterSettings.CompanyVariable, null);
        }
        // The client key is never taken from the plain settings file.
        Prefs.SetString("config.clientKey", "stored-key");
        Assert.Equal(UpdaterSettings.DefaultClientKey, UpdaterSettings.ClientKeyText);
        // These three checks fix the UTF-8 byte length of the default texts; a changed default of
        // another length fails here.
        Assert.Equal(39, System.Text.Encoding.UTF8.GetByteCount(UpdaterSettings.DefaultClientKey));
        Assert.Equal(34, System.Text.Encoding.UTF8.GetByteCount(UpdaterSettings.DefaultServerEntry));
        Assert.Equal(9, System.Text.Encoding.UTF8.GetByteCount(UpdaterSettings.DefaultVersionText));
    }

    [Fact]
    public void An_empty_version_is_not_saved_and_a_real_one_is_written_to_disk_at_once()
    {
        DownBundle.SaveBundleVersion("");
        // Saving an empty version must not even create the settings file.
        Assert.False(File.Exists(Prefs.FilePath));
        DownBundle.SaveBundleVersion("v42");
        Assert.Equal("v42", StoredVersion());
        // Makes sure the settings file lies in the test's own configuration folder.
        Assert.StartsWith(Folders.Config, Prefs.FilePath, StringComparison.Ordinal);
    }

    // ---- waits ----

    private sealed class Host : Behaviour { }

    [Fact]
    public void Retry_waits_are_real_seconds_whatever_the_time_scale()
    {
        HeadlessHost.Run(HeadlessHost.Config(s => s.Add("Host", typeof(Host))), d =>
        {
            d.Step();
            // At this scale 1.5 game seconds would take 15 real ones, so the routine can only
            // finish in the frames below if the wait ignores the scale.
            Clock.TimeScale = 0.1f;
            var host = EngineObject.Find("Host")!.GetComponent<Host>()!;
            var r = host.StartRoutine(Wait(new RealSecondsWait(1.5f)));
            // Two frames of 0.5 s make 1.0 s, which is too short. The third reaches 1.5 s, and the
            // short frame after it gives the routine a chance to resume and end.
            d.Step(2, 0.5);
            Assert.False(r.IsDone);
            d.Step(1, 0.5);
            d.Step(1, 0.01);
            Assert.True(r.IsDone);

            // One long frame counts whole, though the game clock caps it.
            var r2 = host.StartRoutine(Wait(new RealSecondsWait(6f)));
            d.Step(1, 6.0);
            d.Step(1, 0.01);
            Assert.True(r2.IsDone);
        });
    }

    /// <summary>
    /// Wraps a wait in a routine, so that the routine's IsDone tells when the wait is over.
    /// </summary>
    private static IEnumerator Wait(object w)
    {
        yield return w;
    }

    // ---- routine runner ----

    private static IEnumerator Frames(int n, List<string> log, string name)
    {
        // The name is logged only after n frames, so the log shows which routines have finished
        // and in what order.
        for (int i = 0; i < n; i++) yield return null;
        log.Add(name);
    }

    /// <summary>
    /// Yields once before it throws, so the failure happens while the runner is already counting
    /// the routine and not during its start.
    /// </summary>
    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("boom");
    }

    [Fact]
    public void The_runner_lives_until_its_last_routine_ends_also_when_one_fails()
    {
        HeadlessHost.Run(HeadlessHost.Config(_ => { }), d =>
        {
            var log = new List<string>();
            var runner = CoroutineRunner.Instance;
            Assert.Same(runner, CoroutineRunner.Instance);
            Assert.True(runner.Owner.IsPersistent);
            Assert.Equal("CoroutineRunner", runner.Owner.Name);
            runner.RunCoroutineAndDestroy(Frames(2, log, "music"));
            runner.RunCoroutineAndDestroy(Failing());
            var updater = runner.RunCoroutineAndDestroy(Frames(6, log, "updater"));
            // All three count as running, including the one that is about to fail.
            Assert.Equal(3, runner.RunningCount);
            // Four frames are enough for the 2-frame routine and the failing one but not for the
            // 6-frame one. The count must drop to 1, so a failure is subtracted like a normal end;
            // otherwise the runner would never reach zero and destroy itself.
            d.Step(4);
            Assert.Equal(new[] { "music" }, log);
            Assert.False(runner.IsDestroyed);
            Assert.Equal(1, runner.RunningCount);
            d.Step(4);
            Assert.True(updater.IsDone);
            Assert.Equal(new[] { "music", "updater" }, log);
            Assert.True(runner.IsDestroyed);
            // Current only reports a living runner, whereas Instance below makes a new one, which
            // starts without the old loading text.
            Assert.Null(CoroutineRunner.Current);
            var next = CoroutineRunner.Instance;
            Assert.NotSame(runner, next);
            Assert.Null(next.loadingText);
        });
    }

    // ---- loading overlay ----

    [Fact]
    public void The_overlay_is_a_full_screen_picture_under_a_status_line_in_the_bottom_third()
    {
        string before = Paths.Packaged;
        string packaged = Path.Combine(Folders.Root, "packaged");
        Directory.CreateDirectory(packaged);
        // The picture is 6 pixels wide, so the texture width checked below shows that this very
        // file was loaded.
        File.WriteAllBytes(Path.Combine(packaged, "BG_Loading.png"), TinyPng.Solid(6, 3, 10, 20, 30, 255));
        Paths.Override(packaged: packaged);
        // Packaged is reset after each change of the path, here and in the finally block, so that
        // nothing it holds from the earlier folder is used.
        Packaged.Reset();
        try
        {
            HeadlessHost.Run(HeadlessHost.Config(_ => { }), d =>
            {
                // The text is passed through this static field: UpdateLoadingText takes only the
                // runner and shows whatever the field holds.
                DownBundle.downloadStatusText = "Đang kết nối...";
                DownBundle.UpdateLoadingText(CoroutineRunner.Instance);
                var canvas = EngineObject.Find("LoadingCanvas")!;
                Assert.NotNull(canvas.GetComponent<UiCanvas>());
                // The order of the children matters, because the background has to lie beneath the
                // text.
                Assert.Equal(new[] { "LoadingBackground", "LoadingText" }, canvas.Children.Select(c => c.Name));
                var bg = canvas.Children[0];
                var image = bg.GetComponent<UiImage>()!;
                Assert.Equal(6, image.Texture!.Width);
                Assert.Equal(Color.White, image.Color);
                Assert.False(image.PreserveAspect);
                // Anchors from zero to one stretch the picture over the whole canvas, and with
                // PreserveAspect off it fills any screen shape.
                Assert.Equal(Vector2.Zero, bg.GetComponent<UiRect>()!.AnchorMin);
                Assert.Equal(Vector2.One, bg.GetComponent<UiRect>()!.AnchorMax);
                var textObject = canvas.Children[1];
                var text = textObject.GetComponent<UiText>()!;
                Assert.Equal("Đang kết nối...", text.Text);
                Assert.Equal(48, text.FontSize);
                Assert.Equal(TextAnchor.MiddleCenter, text.Alignment);
                Assert.Equal(new Vector2(1f, 0.33f), textObject.GetComponent<UiRect>()!.AnchorMax);

                // A second update reuses the elements.
                DownBundle.downloadStatusText = "Đang load bundle 50%";
                DownBundle.UpdateLoadingText(CoroutineRunner.Instance);
                Assert.Equal(2, canvas.Children.Count);
                // This reference was fetched before the second update, so the new text in it
                // proves that the element was kept and not rebuilt.
                Assert.Equal("Đang load bundle 50%", text.Text);
                d.Step();

                DownBundle.DestroyLoadingCanvas();
                Assert.Null(EngineObject.Find("LoadingCanvas"));
                Assert.True(Logs.Has("Da destroy LoadingCanvas"));
            });
        }
        finally
        {
            Paths.Override(packaged: before);
            Packaged.Reset();
        }
    }

    [Fact]
    public void Without_the_background_picture_the_overlay_is_black_and_the_error_logged()
    {
        string before = Paths.Packaged;
        // The folder is never created, so the picture cannot be found.
        Paths.Override(packaged: Path.Combine(Folders.Root, "nothing-packaged"));
        Packaged.Reset();
        try
        {
            HeadlessHost.Run(HeadlessHost.Config(_ => { }), d =>
            {
                DownBundle.UpdateLoadingText(CoroutineRunner.Instance);
                var image = EngineObject.Find("LoadingBackground")!.GetComponent<UiImage>()!;
                Assert.Null(image.Texture);
                // Opaque black takes the place of the white tint used with a picture; white
                // without a texture would not give a dark screen.
                Assert.Equal(new Color(0, 0, 0, 1), image.Color);
                Assert.True(Logs.HasError("BG_Loading"));
                DownBundle.UpdateLoadingText(null); // no runner: nothing happens
            });
        }
        finally
        {
            Paths.Override(packaged: before);
            Packaged.Reset();
        }
    }

    // ---- per-frame check ----

    [Fact]
    public void The_per_frame_check_finishes_a_start_that_set_the_ready_flag_without_the_updater()
    {
        // The store is written directly, with no release host and no stored version, so loading
        // can depend only on the flag set below.
        Content("old").WriteStore(Extracted, Password);
        HeadlessHost.Run(HeadlessHost.Config(s => s.Add("Updater", typeof(DownBundle))), d =>
        {
            DownBundle.downloadStatusText = "x";
            // The overlay is put up by hand, so that its absence at the end shows that the check
            // took it down.
            DownBundle.UpdateLoadingText(CoroutineRunner.Instance);
            d.Step();
            // A frame without the flag must load nothing, even though a complete store is on disk.
            Assert.False(GlobalAssetManager.IsPreloaded);
            DownBundle.isExtractDone = true;
            // A single frame after the flag is set must do all of it: load the bundles, read the
            // configuration and remove the overlay.
            d.Step();
            Assert.True(DownBundle.bundlesLoaded);
            Assert.True(GlobalAssetManager.IsPreloaded);
            Assert.True(GameConfig.__loadedFromBundle);
            Assert.Null(EngineObject.Find("LoadingCanvas"));
        });
    }
}
