/*
 * Checks the asset manager's cache: what is stored, what is evicted when a limit is passed, and
 * what the timed cleanup removes. Assets lie in one static table under a key of type name and
 * path, with their last access times in a second table that must hold the same keys; bundles have
 * a table of their own. Loading fills the cache only while a manager is present with optimisation
 * on, but the tests can also store entries directly, even without an engine. Where age matters,
 * the clock is moved by stepping the engine in tenths of a second.
 */
using Eng;
using Eng.Assets;
using Eng.Graphics;
using Shell.Bundles;
using Shell.Diagnostics;
using TestKit.Release;

namespace Shell.Tests.Diagnostics;

public sealed class MemoryOptimizedAssetManagerTests : DiagTestBase
{
    /// <summary>
    /// The setup changes the manager's limits and switches while the scene is built, before the
    /// test body runs; without one the manager keeps its defaults.
    /// </summary>
    private static EngineConfig WithManager(Action<MemoryOptimizedAssetManager>? setup = null) => TabScenes(s =>
    {
        var o = s.Add("MemoryOptimizedAssetManager", typeof(MemoryOptimizedAssetManager));
        setup?.Invoke(o.GetComponent<MemoryOptimizedAssetManager>()!);
    });

    [Fact]
    public void Without_a_manager_loads_go_straight_to_the_store_and_the_limits_read_50_and_10()
    {
        WriteStore();
        GlobalAssetManager.PreloadAllBundles();
        var tex = MemoryOptimizedAssetManager.LoadAssetOptimized<Texture2D>(GlobalAssetManager.AssetPrefix + Picture);
        Assert.NotNull(tex);
        Assert.Empty(MemoryOptimizedAssetManager.assetCache);
        // The values are the cached assets, the cached bundles and the limit of each. With no
        // manager to ask, the limits fall back to 50 and 10.
        Assert.Equal(new MemoryOptimizedAssetManager.MemoryInfo(0, 0, 50, 10), MemoryOptimizedAssetManager.GetMemoryInfo());
        MemoryOptimizedAssetManager.ForceCleanup();   // nothing to do without the manager
    }

    [Fact]
    public void A_cached_load_is_served_from_the_cache_again_counting_accesses_by_type_and_path()
    {
        WriteStore();
        GlobalAssetManager.PreloadAllBundles();
        string path = GlobalAssetManager.AssetPrefix + Picture;
        Run(WithManager(m => m.enableDebugLogs = true), d =>
        {
            d.Step();
            var first = MemoryOptimizedAssetManager.LoadAssetOptimized<Texture2D>(path);
            Assert.NotNull(first);
            // The clock has to move between the two loads; otherwise the time checks below would
            // pass even if the second load did not refresh the access time.
            d.Step(3);
            var again = MemoryOptimizedAssetManager.LoadAssetOptimized<Texture2D>(path);
            Assert.Same(first, again);
            string key = "Texture2D:" + path;
            var entry = MemoryOptimizedAssetManager.assetCache[key];
            // The load that filled the entry counts as the first access and the cache hit as the
            // second.
            Assert.Equal(2, entry.accessCount);
            Assert.Equal("mainImage", entry.bundleName);
            Assert.Equal(Clock.Time, entry.lastAccessTime);
            Assert.Equal(Clock.Time, MemoryOptimizedAssetManager.lastAccessTime[key]);
            Assert.True(Logs.Has("✅ MemoryOptimized: Load mới " + key));
            Assert.True(Logs.Has($"✅ MemoryOptimized: Load từ cache {key} (access #2)"));
            // the same path as another kind is another entry; a miss caches nothing
            Assert.Null(MemoryOptimizedAssetManager.LoadAssetOptimized<TextAsset>(path));
            Assert.Null(MemoryOptimizedAssetManager.LoadAssetOptimized<Texture2D>("res/none.png"));
            Assert.Single(MemoryOptimizedAssetManager.assetCache);
            Assert.Equal(MemoryOptimizedAssetManager.assetCache.Keys, MemoryOptimizedAssetManager.lastAccessTime.Keys);
        });
    }

    /// <summary>
    /// The order that decides is that of the checks, not of the position in the path: the fourth
    /// path has the background folder first but still gives mainImage. A folder under x2 matches
    /// nothing and falls to the default.
    /// </summary>
    [Theory]
    [InlineData("res/x4/mainImage/a.png", "mainImage")]
    [InlineData("Assets/AssetBundleResources/res/x4/bg/1.png", "background")]
    [InlineData("res/x4/icon/7.png", "icon")]
    [InlineData("res/x4/bg/res/x4/mainImage/x.png", "mainImage")]   // first match in order
    [InlineData("res/x2/mainImage/a.png", "default")]
    [InlineData("", "default")]
    public void Group_names_come_from_the_path(string path, string group) =>
        Assert.Equal(group, MemoryOptimizedAssetManager.GetBundleNameFromPath(path));

    [Fact]
    public void The_51st_key_evicts_the_oldest_access_and_among_equal_times_the_first_in_order()
    {
        for (int i = 0; i < 50; i++) MemoryOptimizedAssetManager.CacheAsset("Dummy:" + i, new Dummy("d" + i), "p" + i);
        var times = MemoryOptimizedAssetManager.lastAccessTime;
        // The keys are copied to a list first, so the table is not written while it is being
        // enumerated.
        foreach (var k in times.Keys.ToList()) times[k] = 10f;
        times["Dummy:7"] = 3f;
        times["Dummy:9"] = 3f;   // the same oldest time, later in the table

        // The table is full at 50, so this key forces one entry out. Entries 7 and 9 share the
        // oldest time, 3, and the earlier one goes.
        MemoryOptimizedAssetManager.CacheAsset("Dummy:50", new Dummy("d50"), "p50");
        Assert.Equal(50, MemoryOptimizedAssetManager.assetCache.Count);
        Assert.False(MemoryOptimizedAssetManager.assetCache.ContainsKey("Dummy:7"));
        Assert.True(MemoryOptimizedAssetManager.assetCache.ContainsKey("Dummy:9"));
        // The new entry was stamped from the clock. Setting it to 10 leaves entry 9, at 3, as the
        // only oldest one for the next eviction.
        times["Dummy:50"] = 10f;

        MemoryOptimizedAssetManager.CacheAsset("Dummy:51", new Dummy("d51"), "p51");
        Assert.False(MemoryOptimizedAssetManager.assetCache.ContainsKey("Dummy:9"));
        Assert.Equal(MemoryOptimizedAssetManager.assetCache.Keys.OrderBy(k => k), times.Keys.OrderBy(k => k));

        MemoryOptimizedAssetManager.lastAccessTime.Clear();
        MemoryOptimizedAssetManager.assetCache.Clear();
        MemoryOptimizedAssetManager.RemoveLeastRecentlyUsedAsset();   // an empty table removes nothing
    }

    [Fact]
    public void The_manager_limit_applies_when_set()
    {
        Run(WithManager(m => m.maxCachedAssets = 3), d =>
        {
            // The step after each entry gives the next one a later time, so eviction follows the
            // order of adding: entry 3 pushes out 0, and entry 4 pushes out 1.
            for (int i = 0; i < 5; i++) { MemoryOptimizedAssetManager.CacheAsset("Dummy:" + i, new Dummy(), "p"); d.Step(); }
            Assert.Equal(new[] { "Dummy:2", "Dummy:3", "Dummy:4" }, MemoryOptimizedAssetManager.assetCache.Keys);
            Assert.Equal(new MemoryOptimizedAssetManager.MemoryInfo(3, 0, 3, 10), MemoryOptimizedAssetManager.GetMemoryInfo());
        });
    }

    [Fact]
    public void Entries_read_within_30_s_stay_and_older_ones_go_at_the_next_cleanup_every_30_s()
    {
        Run(WithManager(m => m.enableDebugLogs = true), d =>
        {
            Advance(d, 1);
            // Both entries are stored at t = 1, so at the first cleanup, at 30, they can be at
            // most 29 s old and must stay.
            MemoryOptimizedAssetManager.CacheAsset("Dummy:a", new Dummy("a"), "a");
            MemoryOptimizedAssetManager.CacheAsset("Dummy:b", new Dummy("b"), "b");
            Advance(d, 19);   // t = 20
            // The key is built from the type name and the path, so this finds "Dummy:a". The read
            // also renews its time to 20, and the one at 50 keeps it through the cleanup at 60.
            Assert.NotNull(MemoryOptimizedAssetManager.LoadAssetOptimized<Dummy>("a"));   // from the cache
            Advance(d, 11);   // t = 31: the first cleanup ran at 30, nothing was old enough
            Assert.Equal(new[] { "Dummy:a", "Dummy:b" }, MemoryOptimizedAssetManager.assetCache.Keys);
            Advance(d, 19);   // t = 50
            Assert.NotNull(MemoryOptimizedAssetManager.LoadAssetOptimized<Dummy>("a"));
            Advance(d, 11);   // t = 61: the cleanup at 60 drops b (59 s) and keeps a (10 s)
            Assert.Equal(new[] { "Dummy:a" }, MemoryOptimizedAssetManager.assetCache.Keys);
            Assert.Equal(new[] { "Dummy:a" }, MemoryOptimizedAssetManager.lastAccessTime.Keys);
            Assert.Equal(1, Count("🧹 MemoryOptimized: Dọn dẹp 1 asset không dùng"));
            Advance(d, 30);   // t = 91: a was last read at 50
            Assert.Empty(MemoryOptimizedAssetManager.assetCache);
        });
    }

    [Fact]
    public void With_optimisation_off_nothing_is_cached_and_the_cleanup_does_not_run()
    {
        WriteStore();
        GlobalAssetManager.PreloadAllBundles();
        Run(WithManager(m => m.enableMemoryOptimization = false), d =>
        {
            Assert.NotNull(MemoryOptimizedAssetManager.LoadAssetOptimized<Texture2D>(GlobalAssetManager.AssetPrefix + Picture));
            Assert.Empty(MemoryOptimizedAssetManager.assetCache);
            // Storing directly still works with optimisation off; only the load above bypasses the
            // cache. The 65 s that follow pass both 30 and 60, when a working cleanup would have
            // dropped this entry.
            MemoryOptimizedAssetManager.CacheAsset("Dummy:x", new Dummy(), "x");
            Advance(d, 65);
            Assert.Single(MemoryOptimizedAssetManager.assetCache);
        });
    }

    /// <summary>
    /// Builds a bundle in memory holding a single icon named after the index, so that a test can
    /// tell which bundle an asset came from.
    /// </summary>
    private static AssetBundle Bundle(int i)
    {
        var b = AssetBundle.LoadFromStream(new MemoryStream(new BundleFixture().Png("res/x4/icon/" + i + ".png", 1, 1).Zip()));
        Assert.NotNull(b);
        return b!;
    }

    [Fact]
    public void Bundles_past_ten_are_unloaded_first_in_order_keeping_the_assets_loaded_from_them()
    {
        Run(WithManager(m => m.enableDebugLogs = true), d =>
        {
            var bundles = Enumerable.Range(0, 12).Select(Bundle).ToList();
            for (int i = 0; i < 12; i++) MemoryOptimizedAssetManager.bundleCache["b" + i] = bundles[i];
            // the manager's own lookup finds assets in its bundles first
            var icon = MemoryOptimizedAssetManager.LoadFromBundle<Texture2D>("icon/0.png");
            Assert.NotNull(icon);

            // Twelve bundles against a limit of ten means two must go, b0 and b1, leaving b2 to
            // b11. The icon came from b0 and must outlive it, since something may still be drawing
            // it.
            MemoryOptimizedAssetManager.instance!.CleanupUnusedBundles();
            Assert.Equal(Enumerable.Range(2, 10).Select(i => "b" + i), MemoryOptimizedAssetManager.bundleCache.Keys);
            Assert.True(bundles[0].IsUnloaded);
            Assert.True(bundles[1].IsUnloaded);
            Assert.False(bundles[2].IsUnloaded);
            Assert.False(icon!.IsDestroyed);
            Assert.Equal(1, Count("🧹 MemoryOptimized: Dọn dẹp 2 bundle không dùng"));

            MemoryOptimizedAssetManager.CacheAsset("Dummy:z", new Dummy(), "z");
            // A forced cleanup ignores ages and limits: it empties all three tables and unloads
            // the ten bundles that were left.
            MemoryOptimizedAssetManager.ForceCleanup();
            Assert.Empty(MemoryOptimizedAssetManager.bundleCache);
            Assert.Empty(MemoryOptimizedAssetManager.assetCache);
            Assert.Empty(MemoryOptimizedAssetManager.lastAccessTime);
            Assert.All(bundles, b => Assert.True(b.IsUnloaded));
            Assert.True(Logs.Has("🧹 MemoryOptimized: Force cleanup hoàn thành"));
        });
    }

    [Fact]
    public void Debug_lines_are_written_only_while_the_switch_is_on()
    {
        Run(WithManager(), d =>
        {
            // The 51st entry passes the default limit of 50, so an eviction runs as well as the
            // forced cleanup, and both must stay silent with the switch at its default.
            for (int i = 0; i < 51; i++) MemoryOptimizedAssetManager.CacheAsset("Dummy:" + i, new Dummy(), "p");
            MemoryOptimizedAssetManager.ForceCleanup();
            Assert.DoesNotContain(Logs.Lines, l => l.Text.Contains("MemoryOptimized"));
        });
    }

    /// <summary>
    /// Steps whole frames of 0.1 s, rounding a part frame up: 11 s gives 110 frames and 0.25 s
    /// gives 3. The small amount taken off keeps a rounding error in the division from adding a
    /// frame.
    /// </summary>
    private static void Advance(Eng.Headless.EngineDriver d, double seconds) => d.Step((int)Math.Ceiling(seconds / 0.1 - 1e-9), 0.1);
}
