/*
 * Drives the updater through whole starts against a local release host and checks the requests,
 * retry waits, status texts, loaded bundles and stored version that result. Each test arranges the
 * store, the settings and the host's faults first, calls RunUpdater once, and only then asserts.
 * Stored content is named "old" and released content "new", so the bundle names show which one was
 * loaded. Together the tests cover the choice between loading at once and downloading, the two
 * package forms (numbered parts or one whole file), and the fall back to the old store when a
 * download, unpack or swap fails.
 */
using Eng;
using Eng.Assets;
using Shell.Bundles;
using Shell.Tabs;
using Shell.Updater;

namespace Shell.Tests.Updater;

/// <summary>The updater's start against a local release host: what it downloads, what it shows, what it keeps.</summary>
public sealed class UpdaterFlowTests : UpdaterTestBase
{
    /// <summary>
    /// The same paths serve as keys for the host's faults and as the expected entries in its
    /// request list.
    /// </summary>
    private static readonly string Version = Tag + "/version.txt";
    private static readonly string Meta = Tag + "/brivodevAPK_meta";
    private static readonly string Whole = Tag + "/brivodevAPK";
    /// <summary>
    /// Part numbers start at 0 here and in the log, while the status texts count from 1: Part(1) of
    /// four is shown as "(2/4)".
    /// </summary>
    private static string Part(int i) => Tag + "/brivodevAPK_" + i;

    [Fact]
    public void Same_version_with_a_store_only_preloads_and_shows_only_the_preload_percent()
    {
        // The stored version equals the released one while the contents differ, so a needless
        // download would show up as "new" bundles.
        StoreWith("old", "v1");
        var host = Serve(Content("new"), "v1", 2);
        // Taken after StoreWith has written the settings; the equal ticks at the end show that
        // this start did not write the file again.
        long savedAt = File.GetLastWriteTimeUtc(Prefs.FilePath).Ticks;

        var r = RunUpdater();

        // Asking for the version is the only traffic: neither the meta file nor a part is
        // requested.
        Assert.Equal(new[] { Version }, host.Requests);
        Assert.True(r.IsExtractDone && r.BundlesLoaded);
        Assert.False(r.CanvasExists);
        Assert.False(r.RunnerExists);
        Assert.Equal(BundleNames("old"), LoadedBundles());
        var shown = StatusList();
        Assert.NotEmpty(shown);
        Assert.All(shown, s => Assert.Matches(@"^Đang load bundle \d+%$", s));
        Assert.Equal("Đang load bundle 100%", shown[^1]);
        Assert.True(Logs.Has("[Version: v1] Da co san 2 file bundle, ko can extract lai."));
        Assert.False(Logs.Has("Da luu BundleVersion moi"));
        Assert.Equal(savedAt, File.GetLastWriteTimeUtc(Prefs.FilePath).Ticks);
        // The configuration was read once from the loaded store; the client key never reaches the log.
        Assert.True(GameConfig.__loadedFromBundle);
        // The address belongs to the "old" content, so the configuration must come from the
        // bundles that were loaded.
        Assert.Equal("https://home.example/old", GameConfig.homeUrl);
        Assert.Equal("k-old", GameConfig.keyclient);
        Assert.True(Logs.Has("keyclient: ***"));
        Assert.False(Logs.Has("k-old"));
    }

    /// <summary>
    /// A folder that exists but holds no bundles must count as no store, just like one the test
    /// does not create.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Same_version_without_bundles_downloads_the_parts_in_order_and_joins_them(bool emptyFolder)
    {
        // Local and remote version are equal, so the missing bundles alone must cause the
        // download; the absent "Version lech" line below confirms that.
        Prefs.SetString(DownBundle.BundleVersionKey, "v3"); Prefs.Save();
        if (emptyFolder) Directory.CreateDirectory(Extracted);
        var host = Serve(Content("new"), "v3", 3);

        var r = RunUpdater();

        // The whole sequence is compared: the meta file must be read before the parts because it
        // gives their number, and the parts must be requested in rising order.
        Assert.Equal(new[] { Version, Meta, Part(0), Part(1), Part(2) }, host.Requests);
        Assert.False(Logs.Has("Version lech"));
        Assert.True(r.IsExtractDone && r.BundlesLoaded && !r.CanvasExists);
        Assert.Equal(new[] { "core_new.brivodev", "pics_new.brivodev" }, StoreFiles(Extracted));
        // The unpack folder, the folder for the replaced store and the part files in the cache are
        // working data, and none may remain after a successful start.
        Assert.False(Directory.Exists(Extracted + "_tmp"));
        Assert.False(Directory.Exists(Extracted + "_old"));
        Assert.Empty(Directory.GetFiles(Folders.Cache, "part_*"));
        Assert.Equal(BundleNames("new"), LoadedBundles());
        Assert.Equal("v3", StoredVersion());
        var shown = StatusList();
        Assert.Equal(DownBundle.StatusPreparing, shown[0]);
        Assert.Contains("Đang tải dữ liệu client (1/3)...", shown);
        Assert.Contains("Đang tải dữ liệu client (3/3)...", shown);
        Assert.Contains(DownBundle.StatusUnpackStart, shown);
        Assert.Contains(DownBundle.StatusDone, shown);
        Assert.Equal("Đang load bundle 100%", shown[^1]);
        Assert.True(Logs.Has("Tim thay 3 file part"));
        Assert.True(Logs.Has("Da tai va ghep part 2 thanh cong"));
        // The version is saved after the download even though the same value was already stored,
        // which the stored text alone could not show.
        Assert.True(Logs.Has("Da luu BundleVersion moi: v3"));
        Assert.Equal("https://home.example/new", GameConfig.homeUrl);
    }

    [Fact]
    public void An_unreachable_version_file_still_downloads_but_keeps_the_stored_version()
    {
        StoreWith("old", "v0");
        var host = Serve(Content("new"), "v9", 2);
        // Without a times argument the fault holds for every request, so all five tries fail.
        host.Status(Version, 503);

        var r = RunUpdater();

        Assert.Equal(5, host.CountOf(Version));
        Assert.True(Logs.HasError("Loi lay remote version: HTTP 503"));
        // The remote version stays empty after the failed tries, and an empty version never equals
        // the stored one, so the start goes on to download.
        Assert.True(Logs.Has("Version lech (Local: v0, Remote: ). Tien hanh tai lai..."));
        // Five tries have four waits between them, each 1.5 s longer than the last; no wait
        // follows the final try.
        Assert.Equal(new[] { 1.5f, 3f, 4.5f, 6f }, WaitList());
        Assert.True(r.IsExtractDone);
        Assert.Equal(BundleNames("new"), LoadedBundles());
        Assert.Equal(new[] { "core_new.brivodev", "pics_new.brivodev" }, StoreFiles(Extracted));
        // The new bundles are in place, but their version is unknown, so the stored value must
        // stay v0 rather than be overwritten with an empty one.
        Assert.Equal("v0", StoredVersion());
        Assert.False(Logs.Has("Da luu BundleVersion moi"));
    }

    [Fact]
    public void A_part_failing_five_times_unpacks_nothing_and_falls_back_to_the_old_store()
    {
        StoreWith("old", "v1");
        var host = Serve(Content("new"), "v2", 4);
        host.Status(Part(1), 500);

        var r = RunUpdater();

        Assert.Equal(5, host.CountOf(Part(1)));
        // The download stops at the part that used up its tries, so later parts are never
        // requested.
        Assert.Equal(0, host.CountOf(Part(2)));
        Assert.Equal(new[] { 1.5f, 3f, 4.5f, 6f }, WaitList());
        Assert.False(Logs.Has("ExtractFromFile"));
        Assert.True(Logs.HasError("Loi tai part 1: HTTP 500"));
        Assert.True(Logs.Has("Loi tai part 1 (lan 5): HTTP 500"));
        var shown = StatusList();
        for (int retry = 1; retry <= 4; retry++)
            Assert.Contains("Đang tải dữ liệu client (2/4)... (Thử lại " + retry + ")", shown);
        // IndexOf gives -1 if the text is missing; a result above 0 means it was shown and that
        // other texts came before it.
        int failed = shown.IndexOf(DownBundle.StatusFailed);
        Assert.True(failed > 0);
        // After a failure the load progress is written with a plain "Dang", not the "Đang" of a
        // normal start, so the two patterns in these tests are not interchangeable.
        Assert.All(shown.Skip(failed + 1), s => Assert.Matches(@"^Dang load bundle \d+%$", s));
        Assert.True(r.IsExtractDone && !r.CanvasExists);
        Assert.Equal(BundleNames("old"), LoadedBundles());
        Assert.Equal("v1", StoredVersion());
        Assert.Empty(StoreFiles(Extracted + "_tmp"));
    }

    [Fact]
    public void No_store_and_no_network_stops_with_the_failure_text_on_screen()
    {
        Offline();

        var r = RunUpdater();

        // With nothing to fall back to, the ready flag stays off and the overlay stays up with the
        // failure text, though the routine runner has ended.
        Assert.False(r.IsExtractDone);
        Assert.False(r.BundlesLoaded);
        Assert.True(r.CanvasExists);
        Assert.Equal(DownBundle.StatusFailed, r.OverlayText);
        Assert.Equal(DownBundle.StatusFailed, DownBundle.downloadStatusText);
        Assert.False(r.RunnerExists);
        Assert.False(GlobalAssetManager.IsPreloaded);
        Assert.False(GameConfig.__loadedFromBundle);
        // version: 4 waits, meta: 4 waits, whole package: 4 waits
        Assert.Equal(new[] { 1.5f, 3f, 4.5f, 6f, 1.5f, 3f, 4.5f, 6f, 1.5f, 3f, 4.5f, 6f }, WaitList());
        // A missing meta file leads to a try at the whole package, which is where the last four
        // waits come from.
        Assert.True(Logs.Has("Khong tim thay meta, thu tai file cu..."));
        Assert.True(Logs.HasError("Loi tai file: "));
        Assert.Equal("", StoredVersion());
    }

    [Fact]
    public void A_failed_swap_keeps_the_old_store_loads_it_and_does_not_save_the_version()
    {
        StoreWith("old", "v1");
        // A file where the previous store would be moved to makes the swap fail.
        File.WriteAllText(Extracted + "_old", "in the way");
        Serve(Content("new"), "v2", 2);

        var r = RunUpdater();

        Assert.True(Logs.HasError("Loi thay the thu muc Extracted: "));
        Assert.True(Logs.HasError("Khong the cap nhat thu muc Extracted."));
        Assert.True(r.IsExtractDone && r.BundlesLoaded);
        Assert.Equal(BundleNames("old"), LoadedBundles());
        Assert.Equal(new[] { "core_old.brivodev", "pics_old.brivodev" }, StoreFiles(Extracted));
        // Keeping v1 matters because the files on disk are still the old ones; storing v2 would
        // make the next start take them for current.
        Assert.Equal("v1", StoredVersion());
        Assert.Contains(DownBundle.StatusFailed, StatusList());
    }

    [Fact]
    public void Retries_of_a_part_wait_longer_each_time_and_show_their_number()
    {
        var host = Serve(Content("new"), "v5", 2);
        // Two failures and a success make three requests for part 0; the truncated part 1 fails
        // once and needs two.
        host.Status(Part(0), 500, times: 2);
        host.Truncate(Part(1), 10, times: 1);

        var r = RunUpdater();

        Assert.Equal(3, host.CountOf(Part(0)));
        Assert.Equal(2, host.CountOf(Part(1)));
        // The wait starts again at 1.5 s for each part: 1.5 and 3 belong to part 0, the last 1.5
        // to part 1.
        Assert.Equal(new[] { 1.5f, 3f, 1.5f }, WaitList());
        var shown = StatusList();
        Assert.Contains("Đang tải dữ liệu client (1/2)...", shown);
        Assert.Contains("Đang tải dữ liệu client (1/2)... (Thử lại 1)", shown);
        Assert.Contains("Đang tải dữ liệu client (1/2)... (Thử lại 2)", shown);
        Assert.Contains("Đang tải dữ liệu client (2/2)... (Thử lại 1)", shown);
        // The percent depends on how the data arrives, so only the start and the end of the text
        // are checked.
        Assert.Contains(shown, s => s.StartsWith("Đang tải dữ liệu client ", StringComparison.Ordinal) && s.EndsWith("% (1/2) (Thử lại 2)", StringComparison.Ordinal));
        Assert.True(Logs.Has("Loi tai part 1 (lan 1): "));
        Assert.True(r.IsExtractDone);
        Assert.Equal("v5", StoredVersion());
    }

    [Fact]
    public void The_version_retries_wait_real_seconds_on_the_engine_clock()
    {
        // Puts a real wait in place, so that the time spent can be measured on the engine clock.
        DownBundle.WaitFor = s => new RealSecondsWait(s);
        var host = Serve(Content("new"), "v4", 1);
        host.Status(Version, 503, times: 2);
        float firstStatusAt = -1;
        // Only the first status is timed. It comes after the version request has finished, so its
        // time includes both version waits.
        DownBundle.StatusShown += _ => { if (firstStatusAt < 0) firstStatusAt = Clock.RealtimeSinceStartup; };

        // Slow frames at a low time scale: the waits still take 1.5 + 3 real seconds, not game seconds.
        var r = RunUpdater(frameSeconds: 0.25, before: () => Clock.TimeScale = 0.2f);

        Assert.Equal(3, host.CountOf(Version));
        Assert.InRange(firstStatusAt, 4.5f, 20f); // game-time waits would need 22.5 s here
        Assert.True(r.IsExtractDone);
        Assert.Equal("v4", StoredVersion());
    }

    [Fact]
    public void Without_a_meta_file_the_whole_package_is_fetched_with_its_own_retry_texts()
    {
        // With 0 parts there is no meta file to find, and the updater tries for it five times
        // before it turns to the whole package.
        var host = Serve(Content("new"), "v6", 0);
        host.Status(Whole, 500, times: 2);

        var r = RunUpdater();

        Assert.Equal(5, host.CountOf(Meta));
        Assert.Equal(3, host.CountOf(Whole));
        // The first four waits belong to the meta file, the last two to the whole package, whose
        // count starts afresh.
        Assert.Equal(new[] { 1.5f, 3f, 4.5f, 6f, 1.5f, 3f }, WaitList());
        var shown = StatusList();
        Assert.Contains(shown, s => s.StartsWith("Đang tải dữ liệu client ", StringComparison.Ordinal) && s.EndsWith("% (Thử lại 2)", StringComparison.Ordinal));
        Assert.DoesNotContain(shown, s => s.EndsWith("(Thử lại 3)", StringComparison.Ordinal));
        Assert.True(Logs.Has("Loi tai file (lan 2): HTTP 500"));
        Assert.True(r.IsExtractDone);
        Assert.Equal(BundleNames("new"), LoadedBundles());
        Assert.Equal("v6", StoredVersion());
    }

    [Fact]
    public void A_whole_package_above_the_size_cap_counts_as_failed()
    {
        StoreWith("old", "v1");
        var host = Serve(Content("new"), "v2", 0);
        UpdaterSettings.MaxWholePackageBytes = 100;

        var r = RunUpdater();

        // Exceeding the cap is treated like any failed try, so the package is requested five times
        // before the old store is used.
        Assert.Equal(5, host.CountOf(Whole));
        Assert.True(Logs.HasError("Loi tai file: the package is larger than 100 bytes"));
        Assert.True(r.IsExtractDone);
        Assert.Equal(BundleNames("old"), LoadedBundles());
        Assert.Equal("v1", StoredVersion());
    }

    [Fact]
    public void A_stalled_part_fails_its_try_after_the_inactivity_limit_and_is_fetched_again()
    {
        UpdaterSettings.InactivityTimeout = TimeSpan.FromMilliseconds(1000);
        var host = Serve(Content("new"), "v7", 2);
        // The host sends 5 bytes and then goes quiet once, so the limit has to act in the middle
        // of a transfer, not only before the first byte.
        host.Stall(Part(0), bytes: 5, times: 1);

        var r = RunUpdater();

        Assert.Equal(2, host.CountOf(Part(0)));
        Assert.True(Logs.Has("Loi tai part 0 (lan 1): no data for"));
        Assert.True(r.IsExtractDone);
        Assert.Equal("v7", StoredVersion());
    }

    [Fact]
    public void A_stalled_version_request_ends_at_its_time_limit_and_the_download_goes_on()
    {
        // The version request has a time limit of its own, apart from the inactivity limit used
        // for parts.
        UpdaterSettings.VersionTimeout = TimeSpan.FromMilliseconds(300);
        var host = Serve(Content("new"), "v8", 1);
        host.Stall(Version);

        var r = RunUpdater();

        Assert.Equal(5, host.CountOf(Version));
        Assert.True(Logs.HasError("Loi lay remote version: request timed out"));
        Assert.True(r.IsExtractDone);
        Assert.Equal("", StoredVersion());
    }

    [Fact]
    public void A_package_whose_unpack_stops_early_does_not_replace_the_store_even_when_bundles_were_written()
    {
        StoreWith("old", "v1");
        // The count says three entries, two follow: the third header cannot be read.
        byte[] package = Content("new").Package(Password);
        // The package begins with its entry count, and the four bytes of the int overwrite it in
        // place.
        BitConverter.GetBytes(3).CopyTo(package, 0);
        ReleaseWriter.Write(TagFolder, package, "v2", 2);
        Serve();

        var r = RunUpdater();

        // Entries are numbered from 0, so the unreadable third header is reported as file 2.
        Assert.True(Logs.HasError("ExtractFromFile: Loi doc metadata file 2"));
        Assert.True(r.IsExtractDone);
        Assert.Equal(BundleNames("old"), LoadedBundles());
        Assert.Equal("v1", StoredVersion());
    }

    [Fact]
    public void A_version_file_with_a_byte_order_mark_and_line_end_matches_the_stored_version()
    {
        StoreWith("old", "2024.1");
        var host = Serve(Content("new"), "x", 1);
        // Replaces the "x" written by Serve with a byte order mark, "2024.1" and a line end; both
        // extras must be stripped for the versions to match.
        File.WriteAllBytes(Path.Combine(TagFolder, "version.txt"), new byte[] { 0xEF, 0xBB, 0xBF, (byte)'2', (byte)'0', (byte)'2', (byte)'4', (byte)'.', (byte)'1', (byte)'\r', (byte)'\n' });

        var r = RunUpdater();

        Assert.Equal(new[] { Version }, host.Requests);
        Assert.True(Logs.Has("Remote version: '2024.1'"));
        Assert.True(r.IsExtractDone);
    }

    [Fact]
    public void On_another_tab_the_store_is_loaded_into_the_lookups_own_store_without_progress()
    {
        TabManagement.tabIndex = 1;
        StoreWith("old", "v1");
        Serve(Content("new"), "v1", 1);

        var r = RunUpdater();

        Assert.True(r.IsExtractDone);
        // On this tab the two bundles are counted by LoadAssetHelper and the global manager stays
        // unloaded, yet the configuration is still read from them.
        Assert.False(GlobalAssetManager.IsPreloaded);
        Assert.Equal(2, LoadAssetHelper.GetLoadedBundleCount());
        Assert.Empty(StatusList());
        Assert.Equal("https://home.example/old", GameConfig.homeUrl);
    }
}
