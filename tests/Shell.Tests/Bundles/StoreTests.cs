/*
 * Exercises the two places where opened bundles live: GlobalAssetManager, with a direct and a
 * stepwise preload, and LoadAssetHelper's own store. LoadAssetHelper.Load asks the global store
 * once that is preloaded and its own store before then; GlobalAssetManager.Load hands over to the
 * own store while nothing is preloaded. Tests write encrypted bundles into Extracted, preload by
 * one or more routes, then check lookups, caching, progress, logging and clean-up. Both stores are
 * static, so the order of preload and unload calls within a test decides which one answers.
 */
using Eng.Assets;
using Eng.Graphics;
using Shell.Bundles;
using TestKit.Release;

namespace Shell.Tests.Bundles;

/// <summary>Both bundle stores and the lookup over a real "Extracted" folder made by the packer and the encryption.</summary>
public sealed class StoreTests : BundleTestBase
{
    private const string Info = "homeUrl=http://127.0.0.1/\nIP=127.0.0.1:14445\n";

    /// <summary>Two bundles, "b_more" written first: "a_main" (texts and pictures) and "b_more", which repeats one path with other content; "a_main" comes first in name order.</summary>
    private void WriteStandardStore()
    {
        // "player/12" and "player/120" share a prefix to test the folder lookup. In ordinal order
        // "12/" precedes "120", because the slash sorts before the digit 0.
        new ReleaseFixture()
            .Add("b_more", new BundleFixture()
                .Text("res/inforserver.txt", "from the second bundle")
                .Text("res/only_in_b.txt", "b"))
            .Add("a_main", new BundleFixture()
                .Text("res/inforserver.txt", Info)
                .Text("res/spine_item_config.txt", "1=2")
                .Png("res/x4/bg/light.png", 4, 3, 10, 20, 30)
                .Png("res/x4/mainImage/myTexture2dcheck.png", 2, 2)
                .Text("res/x4/effectdata/7/data.bytes", "effect7")
                .Text("res/x4/spinedata/player/12/config.txt", "cfg12")
                .Text("res/x4/spinedata/player/120/config.txt", "cfg120"))
            .WriteStore(Extracted, Password);
    }

    /// <summary>
    /// The three ways to fill a store. Tests that take a Route repeat the same checks on each, so
    /// the stores have to agree.
    /// </summary>
    public enum Route { GlobalSync, GlobalStepwise, OwnStore }

    private static void Preload(Route route)
    {
        switch (route)
        {
            case Route.GlobalSync: GlobalAssetManager.PreloadAllBundles(); break;
            // Steps.Run drives the routine to its end, so all three routes have finished loading
            // when Preload returns.
            case Route.GlobalStepwise: Steps.Run(GlobalAssetManager.PreloadAllBundlesAsync()); break;
            case Route.OwnStore: LoadAssetHelper.PreloadBundles(); break;
        }
    }

    [Theory]
    [InlineData(Route.GlobalSync)]
    [InlineData(Route.GlobalStepwise)]
    [InlineData(Route.OwnStore)]
    public void A_packed_and_encrypted_folder_preloads_and_serves_text_and_textures(Route route)
    {
        WriteStandardStore();
        Preload(route);
        // The own store leaves the global flag unset, and that is why the Load calls below reach
        // it on this route.
        Assert.Equal(route != Route.OwnStore, GlobalAssetManager.IsPreloaded);
        Assert.Equal(2, route == Route.OwnStore ? LoadAssetHelper.GetLoadedBundleCount() : GlobalAssetManager.GetLoadedBundleCount());

        Assert.Equal(Info, LoadAssetHelper.Load<TextAsset>("res/inforserver.txt")?.Text);
        var tex = LoadAssetHelper.Load<Texture2D>("res/x4/bg/light.png");
        Assert.NotNull(tex);
        Assert.Equal((4, 3), (tex!.Width, tex.Height));
        var px = tex.GetPixel32(0, 0);
        // The colour is the one given to Png when the bundle was written; alpha was not given and
        // comes out as 255.
        Assert.Equal((10, 20, 30, 255), (px.R, px.G, px.B, px.A));
        Assert.Equal("effect7", LoadAssetHelper.Load<TextAsset>("res/x4/effectdata/7/data.bytes")?.Text);

        bool tmpFiles = Directory.GetFiles(Extracted, "*.dec.tmp").Length > 0;
        Assert.Equal(route == Route.OwnStore, tmpFiles);   // plaintext on disk only on the own store's route
    }

    [Theory]
    [InlineData(Route.GlobalSync)]
    [InlineData(Route.GlobalStepwise)]
    [InlineData(Route.OwnStore)]
    public void Lookup_rules_exact_suffix_case_slashes_first_bundle_and_kind(Route route)
    {
        WriteStandardStore();
        Preload(route);
        // Exact, then case and backslashes through the index.
        Assert.Equal(Info, LoadAssetHelper.Load<TextAsset>("res/inforserver.txt")?.Text);
        // Differs from the indexed path in case and slashes alone, so an exact match fails and the
        // normalised index has to find it.
        Assert.Equal(Info, LoadAssetHelper.Load<TextAsset>("RES\\InforServer.TXT")?.Text);
        // The first bundle in ordinal name order wins a path both list.
        Assert.Equal(Info, GlobalOrOwn<TextAsset>(route, "Assets/AssetBundleResources/res/inforserver.txt")?.Text);
        // Suffix: a path that only ends an indexed path.
        Assert.Equal("b", GlobalOrOwn<TextAsset>(route, "only_in_b.txt")?.Text);
        // Suffix matching must ignore case as well, on either store.
        Assert.Equal("b", GlobalOrOwn<TextAsset>(route, "ONLY_in_B.txt")?.Text);
        // Kind: a text asked for as a texture, a picture asked for as a text.
        Assert.Null(LoadAssetHelper.Load<Texture2D>("res/inforserver.txt"));
        // A path that exists under another kind gives null, not a converted asset or an exception.
        Assert.Null(LoadAssetHelper.Load<TextAsset>("res/x4/bg/light.png"));
        // The doubled folder name of the item templates' second path matches nothing here.
        Assert.Null(LoadAssetHelper.Load<TextAsset>("AssetBundleResources/res/spine_item_config.txt"));
        Assert.Null(LoadAssetHelper.Load<TextAsset>("res/missing.txt"));
        // Only the own store logs a miss. The message also shows the folder prefix that Load puts
        // in front of the short path.
        if (route == Route.OwnStore) Assert.True(Logs.HasError("Khong tim thay asset Assets/AssetBundleResources/res/inforserver.txt kieu Texture2D"));
        // Folder lookup: first in index order, "12" before "120".
        Assert.Equal("cfg12", LoadAssetHelper.FindFirstInFolder<TextAsset>("res/x4/spinedata/player/12")?.Text);
        // That folder holds a text and nothing else, so the kind filters the folder lookup too.
        Assert.Null(LoadAssetHelper.FindFirstInFolder<Texture2D>("res/x4/spinedata/player/12"));
    }

    /// <summary>
    /// Asks one store directly with a path taken as given, without the prefix that Load adds. This
    /// is what lets the test try bare suffixes and full paths.
    /// </summary>
    private static T? GlobalOrOwn<T>(Route route, string assetPath) where T : Asset =>
        route == Route.OwnStore ? LoadAssetHelper.LoadAssetFromExtracted<T>(assetPath) : GlobalAssetManager.LoadAssetFromExtracted<T>(assetPath);

    [Fact]
    public void The_global_store_answers_once_preloaded_and_the_own_store_before()
    {
        WriteStandardStore();
        // The bundles are on disk, but Load does not open files by itself; without a preload it
        // finds nothing.
        Assert.Null(LoadAssetHelper.Load<TextAsset>("res/inforserver.txt"));   // nothing loaded anywhere
        Assert.True(Logs.HasError("Khong tim thay asset Assets/AssetBundleResources/res/inforserver.txt kieu TextAsset"));

        LoadAssetHelper.PreloadBundles();
        Assert.Equal(Info, GlobalAssetManager.Load<TextAsset>("res/inforserver.txt")?.Text);   // handed to the own store
        Assert.True(Logs.Has("Asset chua duoc preload, dang thu load tu bundle hien tai..."));

        // From here the global store answers, from its own streams.
        LoadAssetHelper.UnloadAllBundles(false);
        // The own store was emptied just before, so answers from here on can only come from the
        // global one.
        GlobalAssetManager.PreloadAllBundles();
        // The miss at the start of the test already logged this text, so only lines added from
        // here on are examined.
        var before = Logs.Lines.Count;
        Assert.Null(LoadAssetHelper.Load<TextAsset>("res/missing.txt"));
        Assert.DoesNotContain(Logs.Lines.Skip(before), l => l.Text.Contains("Khong tim thay asset"));   // the global store's miss is silent
        Assert.Equal(Info, LoadAssetHelper.Load<TextAsset>("res/inforserver.txt")?.Text);
    }

    [Fact]
    public void The_asset_cache_stops_at_100_entries_and_later_assets_are_still_served()
    {
        var big = new BundleFixture();
        // Numbers are padded to three digits, and 120 entries go well past the cache limit of 100.
        for (int i = 0; i < 120; i++) big.Text($"res/t/{i:D3}.txt", "t" + i);
        new ReleaseFixture().Add("big", big).WriteStore(Extracted, Password);
        GlobalAssetManager.PreloadAllBundles();
        for (int i = 0; i < 120; i++)
            Assert.Equal("t" + i, GlobalAssetManager.Load<TextAsset>($"res/t/{i:D3}.txt")?.Text);
        Assert.Equal(100, GlobalAssetManager.GetCachedAssetCount());
        // This asset came after the cache was full, so it is served from the bundle, not from the
        // cache.
        Assert.Equal("t119", GlobalAssetManager.Load<TextAsset>("res/t/119.txt")?.Text);
        // Cached ones come back as the same object; a destroyed cached asset is loaded again.
        var first = GlobalAssetManager.Load<TextAsset>("res/t/000.txt")!;
        Assert.Same(first, GlobalAssetManager.Load<TextAsset>("res/t/000.txt"));
        // The cache still holds the destroyed object; Load has to notice that and fetch a live
        // one.
        first.Destroy();
        var again = GlobalAssetManager.Load<TextAsset>("res/t/000.txt");
        Assert.NotNull(again);
        Assert.False(again!.IsDestroyed);
    }

    [Fact]
    public void The_common_textures_are_loaded_first_at_preload()
    {
        WriteStandardStore();
        GlobalAssetManager.PreloadAllBundles();
        // The standard store holds two of the five listed assets. The missing three are passed
        // over, and the two found are in the cache before anyone asks for them.
        Assert.True(Logs.Has("Da preload 2/5 asset quan trong (memory optimized)"));
        Assert.Equal(2, GlobalAssetManager.GetCachedAssetCount());
    }

    [Fact]
    public void Unloading_clears_both_stores_and_removes_every_dec_tmp()
    {
        WriteStandardStore();
        GlobalAssetManager.PreloadAllBundles();
        LoadAssetHelper.PreloadBundles();
        // One asset from each store: this one is unloaded with false and must survive, the texture
        // from the own store with true and must be destroyed.
        var kept = GlobalAssetManager.Load<TextAsset>("res/inforserver.txt")!;
        var destroyed = LoadAssetHelper.LoadAssetFromExtracted<Texture2D>("assets/assetbundleresources/res/x4/bg/light.png")!;
        // Makes sure there is something to remove, or the empty check after the unload would prove
        // nothing.
        Assert.NotEmpty(Directory.GetFiles(Extracted, "*.dec.tmp"));
        // Belongs to no loaded bundle, so the clean-up must go by file pattern and not by a list
        // of its own files.
        File.WriteAllText(Path.Combine(Extracted, "stale.brivodev.dec.tmp"), "left from a crash");

        GlobalAssetManager.UnloadAllBundles(false);
        LoadAssetHelper.UnloadAllBundles(true);

        Assert.Empty(Directory.GetFiles(Extracted, "*.dec.tmp"));
        Assert.Equal(2, Directory.GetFiles(Extracted, "*.brivodev").Length);
        Assert.False(GlobalAssetManager.IsPreloaded);
        Assert.Equal(0, GlobalAssetManager.GetLoadedBundleCount());
        Assert.Equal(0, LoadAssetHelper.GetLoadedBundleCount());
        Assert.False(kept.IsDestroyed);      // unload without the assets: they stay usable
        Assert.Equal(Info, kept.Text);
        Assert.True(destroyed.IsDestroyed);  // unload with them
        // Three assets: the two common textures cached at preload and the text in "kept". The
        // texture fetched from the own store is not counted here.
        Assert.True(Logs.Has("Da don 2 bundle va 3 asset khoi bo nho voi unloadAssets=False"));

        LoadAssetHelper.UnloadAllBundles(true);   // an empty store still cleans up
        Assert.True(Logs.Has("Khong co bundle nao trong bundleCache de don."));

        GlobalAssetManager.PreloadAllBundles();   // a new preload loads everything again
        Assert.Equal(2, GlobalAssetManager.GetLoadedBundleCount());
    }

    [Fact]
    public void Wrong_password_damaged_and_short_files_are_logged_and_skipped()
    {
        WriteStandardStore();
        // Under a wrong key the padding still checks out for about one file in 256 (its salt is random), and the
        // decrypted garbage then fails later with another text: write one whose padding fails, so the run does not hang on chance.
        string wrong;
        // Each pass writes the same file again under a fresh salt, until the padding check fails
        // under the test password.
        do wrong = new BundleFixture().Text("res/wrong.txt", "w").WriteTo(Extracted, "c_wrong", "another password");
        while (DecryptsUnder(File.ReadAllBytes(wrong), Password));
        // 20 bytes cannot hold the 32-byte salt, so this one fails before any decryption.
        File.WriteAllBytes(Path.Combine(Extracted, "d_short.brivodev"), new byte[20]);
        // A full salt and 40 whole blocks of noise: the length is valid, so the failure has to
        // come from the content.
        File.WriteAllBytes(Path.Combine(Extracted, "e_garbage.brivodev"), System.Security.Cryptography.RandomNumberGenerator.GetBytes(32 + 16 * 40));

        GlobalAssetManager.PreloadAllBundles();
        Assert.True(GlobalAssetManager.IsPreloaded);
        // A bad file is skipped without stopping the rest, and the preload still counts as done.
        Assert.Equal(new[] { "a_main", "b_more" }, GlobalAssetManager.GetLoadedBundleNames());
        Assert.True(Logs.HasError("[GlobalAsset] Load bundle thất bại (null): c_wrong"));
        Assert.True(Logs.HasError("[GlobalAsset] Lỗi mở AesStream cho d_short: File quá nhỏ, không chứa Salt."));
        Assert.True(Logs.HasError("[GlobalAsset] Load bundle thất bại (null): e_garbage"));

        // The stepwise route opens them side by side and still names each in its own line.
        GlobalAssetManager.UnloadAllBundles(false);
        Steps.Run(GlobalAssetManager.PreloadAllBundlesAsync());
        Assert.Equal(new[] { "a_main", "b_more" }, GlobalAssetManager.GetLoadedBundleNames());
        Assert.True(Logs.HasError("[GlobalAsset] Nạp bundle thất bại: c_wrong"));
        // One line from each route: the direct and the stepwise preload word this error alike.
        Assert.Equal(2, Logs.Lines.Count(l => l.Text == "[GlobalAsset] Lỗi mở AesStream cho d_short: File quá nhỏ, không chứa Salt."));
        Assert.True(Logs.HasError("[GlobalAsset] Nạp bundle thất bại: e_garbage"));
        GlobalAssetManager.UnloadAllBundles(false);

        LoadAssetHelper.PreloadBundles();
        // The own store decrypts to disk and words its errors differently, but ends with the same
        // two bundles.
        Assert.Equal(2, LoadAssetHelper.GetLoadedBundleCount());
        Assert.True(Logs.HasError("Loi giai ma bundle c_wrong: "));
        Assert.True(Logs.HasError("Loi giai ma bundle d_short: File qua nho de chua salt"));

        // Neither the configured password nor the wrong one may reach the log, whichever error was
        // written.
        Assert.DoesNotContain(Logs.Lines, l => l.Text.Contains(Password) || l.Text.Contains("another password"));
        LoadAssetHelper.UnloadAllBundles(false);
        Assert.Empty(Directory.GetFiles(Extracted, "*.dec.tmp"));
    }

    /// <summary>
    /// Tells whether the padding checks out under this password, not whether the content makes
    /// sense. Exceptions other than cryptographic ones pass through.
    /// </summary>
    private static bool DecryptsUnder(byte[] file, string password)
    {
        try { BundleCrypto.Decrypt(file, password); return true; }
        catch (System.Security.Cryptography.CryptographicException) { return false; }
    }

    [Fact]
    public void The_stepwise_preload_reports_progress_in_the_folder_order_while_frames_go_on()
    {
        WriteStandardStore();
        // A third file that cannot be opened still counts in the total. The steps are therefore
        // 1/3 after a_main and 2/3 after b_more, and the closing text speaks of 3 bundles.
        File.WriteAllBytes(Path.Combine(Extracted, "c_short.brivodev"), new byte[3]);
        var events = new List<(float P, string S)>();
        GlobalAssetManager.OnPreloadProgress += (p, s) => events.Add((p, s));
        int frames = Steps.Run(GlobalAssetManager.PreloadAllBundlesAsync());
        Assert.True(frames >= 1);   // the bundles are opened on the thread pool while the frames go on
        Assert.Equal((0f, "Đang chuẩn bị load bundle..."), events[0]);
        Assert.Contains((0f, "Đang giải mã và nạp bundle a_main..."), events);
        Assert.Contains((1f / 3, "Đã nạp a_main"), events);
        Assert.Contains((2f / 3, "Đã nạp b_more"), events);
        Assert.Equal((1f, "Hoàn tất preload 3 bundle"), events[^1]);
        Assert.Equal(100, GlobalAssetManager.PreloadPercent);
        Assert.True(GlobalAssetManager.IsPreloaded);
        Assert.False(GlobalAssetManager.IsPreloading);

        // A second preload, stepwise or not, does nothing.
        int n = events.Count;
        Steps.Run(GlobalAssetManager.PreloadAllBundlesAsync());
        GlobalAssetManager.PreloadAllBundles();
        // Neither call may raise an event: listeners would see the progress start over.
        Assert.Equal(n, events.Count);
        Assert.True(Logs.Has("Asset đã được preload hoặc đang trong quá trình preload"));
    }

    [Fact]
    public void An_empty_folder_preloads_nothing_and_a_missing_one_leaves_the_store_empty()
    {
        GlobalAssetManager.PreloadAllBundles();
        // The flag stays false for a missing folder, so a later preload can still run.
        Assert.False(GlobalAssetManager.IsPreloaded);
        Assert.True(Logs.HasError("Thu muc khong ton tai: " + Extracted));
        LoadAssetHelper.PreloadBundles();
        // The own store treats the missing folder as a plain message, the global store as an
        // error.
        Assert.True(Logs.Has("Thu muc chua ton tai: " + Extracted));

        Directory.CreateDirectory(Extracted);
        var events = new List<(float P, string S)>();
        GlobalAssetManager.OnPreloadProgress += (p, s) => events.Add((p, s));
        Steps.Run(GlobalAssetManager.PreloadAllBundlesAsync());
        // An existing but empty folder counts as preloaded, with no bundles in it.
        Assert.True(GlobalAssetManager.IsPreloaded);
        Assert.Equal(0, GlobalAssetManager.GetLoadedBundleCount());
        // With no bundles the closing event carries 0, not 1, so a listener cannot rely on 1 to
        // recognise the end.
        Assert.Equal((0f, "Hoàn tất preload 0 bundle"), events[^1]);
    }

    [Fact]
    public void A_second_own_store_preload_loads_only_new_files()
    {
        WriteStandardStore();
        LoadAssetHelper.PreloadBundles();
        new BundleFixture().Text("res/new.txt", "n").WriteTo(Extracted, "c_new", Password);
        LoadAssetHelper.PreloadBundles();
        // Three in the store, but the log line below reports one: it counts the bundles added by
        // this call, and the two already open are left alone.
        Assert.Equal(3, LoadAssetHelper.GetLoadedBundleCount());
        Assert.True(Logs.Has("Da preload 1 bundle tu thu muc Extracted/"));
        Assert.Equal("n", LoadAssetHelper.Load<TextAsset>("res/new.txt")?.Text);
    }
}
