using System.Collections;
using Eng;
using Eng.Assets;

namespace Shell.Diagnostics;

/// <summary>
/// Optional size-limited asset cache: loads through it are kept under "type name:path" with their last access
/// time (scaled game time), the least recently used entry goes when the cache is full, and a routine drops
/// entries untouched for longer than <see cref="unloadDelay"/>. Dropping an entry only forgets the reference;
/// the asset itself stays loaded. Nothing in the game calls it; it exists only when placed in a scene.
/// </summary>
public sealed class MemoryOptimizedAssetManager : Behaviour
{
    public readonly record struct CachedAsset(Asset asset, float lastAccessTime, int accessCount, string bundleName);

    public readonly record struct MemoryInfo(int CachedAssetsCount, int CachedBundlesCount, int MaxCachedAssets, int MaxCachedBundles);

    public const int DefaultMaxCachedAssets = 50, DefaultMaxCachedBundles = 10;

    public static MemoryOptimizedAssetManager? instance;
    /// <summary>Bundles by name; nothing in the application adds to it.</summary>
    public static readonly OrderedDictionary<string, AssetBundle> bundleCache = new(StringComparer.Ordinal);
    public static readonly OrderedDictionary<string, CachedAsset> assetCache = new(StringComparer.Ordinal);
    public static readonly OrderedDictionary<string, float> lastAccessTime = new(StringComparer.Ordinal);

    public int maxCachedAssets = DefaultMaxCachedAssets;
    public int maxCachedBundles = DefaultMaxCachedBundles;
    public float unloadDelay = 30f;
    public bool enableMemoryOptimization = true;
    public bool enableDebugLogs;

    private static bool DebugOn => IsAlive(instance) && instance!.enableDebugLogs;

    protected override void OnCreate()
    {
        if (!IsAlive(instance))
        {
            instance = this;
            EngineObject.KeepAcrossScenes(Owner);
            StartRoutine(CleanupRoutine());
        }
        else if (instance != this)
        {
            EngineObject.Destroy(Owner);
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    private static float Now => Clock.Time;

    /// <summary>The cached load: the cache when the manager is present and on, else the global store directly.</summary>
    public static T? LoadAssetOptimized<T>(string assetPath) where T : Asset
    {
        var m = instance;
        if (!IsAlive(m) || !m!.enableMemoryOptimization) return GlobalAssetManager.LoadAssetFromExtracted<T>(assetPath);
        string key = typeof(T).Name + ":" + assetPath;
        if (assetCache.TryGetValue(key, out var hit))
        {
            float now = Now;
            var again = hit with { lastAccessTime = now, accessCount = hit.accessCount + 1 };
            assetCache[key] = again;
            lastAccessTime[key] = now;
            if (m.enableDebugLogs) DiagLog.Out(string.Format("✅ MemoryOptimized: Load từ cache {0} (access #{1})", key, again.accessCount));
            return again.asset as T;
        }
        T? asset = LoadFromBundle<T>(assetPath);
        if (asset != null)
        {
            CacheAsset(key, asset, assetPath);
            if (m.enableDebugLogs) DiagLog.Out("✅ MemoryOptimized: Load mới " + key);
        }
        return asset;
    }

    /// <summary>The first asset of a cached bundle whose name ends with the path, else the global store's.</summary>
    public static T? LoadFromBundle<T>(string assetPath) where T : Asset
    {
        foreach (var (_, bundle) in bundleCache)
        {
            foreach (string name in bundle.GetAllAssetNames())
            {
                if (!name.EndsWith(assetPath, StringComparison.OrdinalIgnoreCase)) continue;
                T? a = bundle.LoadAsset<T>(name);
                if (a != null) return a;
            }
        }
        return GlobalAssetManager.LoadAssetFromExtracted<T>(assetPath);
    }

    public static void CacheAsset(string key, Asset asset, string assetPath)
    {
        int limit = IsAlive(instance) ? instance!.maxCachedAssets : DefaultMaxCachedAssets;
        if (assetCache.Count >= limit) RemoveLeastRecentlyUsedAsset();
        float now = Now;
        assetCache[key] = new CachedAsset(asset, now, 1, GetBundleNameFromPath(assetPath));
        lastAccessTime[key] = now;
    }

    /// <summary>Drops the entry with the oldest access; among equal times the first one in the table's order.</summary>
    public static void RemoveLeastRecentlyUsedAsset()
    {
        string? oldest = null;
        float best = float.MaxValue;
        foreach (var (key, t) in lastAccessTime)
        {
            if (t < best)
            {
                best = t;
                oldest = key;
            }
        }
        if (oldest == null) return;
        assetCache.Remove(oldest);
        lastAccessTime.Remove(oldest);
        if (DebugOn) DiagLog.Out("🧹 MemoryOptimized: Xóa asset cũ " + oldest);
    }

    /// <summary>The group name of a path: "mainImage", "background", "icon" or "default".</summary>
    public static string GetBundleNameFromPath(string? path)
    {
        if (path == null) return "default";
        if (path.Contains("res/x4/mainImage/", StringComparison.Ordinal)) return "mainImage";
        if (path.Contains("res/x4/bg/", StringComparison.Ordinal)) return "background";
        if (path.Contains("res/x4/icon/", StringComparison.Ordinal)) return "icon";
        return "default";
    }

    private IEnumerator CleanupRoutine()
    {
        while (true)
        {
            yield return new WaitSeconds(unloadDelay);
            if (!enableMemoryOptimization) continue;
            CleanupUnusedAssets();
            CleanupUnusedBundles();
        }
    }

    /// <summary>Drops every entry whose last access lies more than <see cref="unloadDelay"/> seconds back.</summary>
    public void CleanupUnusedAssets()
    {
        float now = Now;
        var old = new List<string>();
        foreach (var (key, t) in lastAccessTime)
            if (now - t > unloadDelay) old.Add(key);
        foreach (string key in old)
        {
            assetCache.Remove(key);
            lastAccessTime.Remove(key);
        }
        if (old.Count > 0 && enableDebugLogs) DiagLog.Out(string.Format("🧹 MemoryOptimized: Dọn dẹp {0} asset không dùng", old.Count));
    }

    /// <summary>Unloads the first bundles of the table (keeping their loaded assets) until at most <see cref="maxCachedBundles"/> remain.</summary>
    public void CleanupUnusedBundles()
    {
        if (bundleCache.Count <= maxCachedBundles) return;
        var names = bundleCache.Keys.Take(bundleCache.Count - maxCachedBundles).ToList();
        foreach (string name in names)
        {
            UnloadKeepingAssets(name, bundleCache[name]);
            bundleCache.Remove(name);
        }
        if (names.Count > 0 && enableDebugLogs) DiagLog.Out(string.Format("🧹 MemoryOptimized: Dọn dẹp {0} bundle không dùng", names.Count));
    }

    private static void UnloadKeepingAssets(string name, AssetBundle bundle)
    {
        try { bundle.Unload(false); }
        catch (Exception e) { DiagLog.Err("MemoryOptimized: unload " + name + ": " + e.Message); }
    }

    public static MemoryInfo GetMemoryInfo()
    {
        var m = instance;
        bool alive = IsAlive(m);
        return new MemoryInfo(assetCache.Count, bundleCache.Count,
            alive ? m!.maxCachedAssets : DefaultMaxCachedAssets, alive ? m!.maxCachedBundles : DefaultMaxCachedBundles);
    }

    /// <summary>Empties both caches, unloading the cached bundles while keeping their loaded assets.</summary>
    public static void ForceCleanup()
    {
        var m = instance;
        if (!IsAlive(m)) return;
        assetCache.Clear();
        lastAccessTime.Clear();
        foreach (var (name, bundle) in bundleCache.ToList()) UnloadKeepingAssets(name, bundle);
        bundleCache.Clear();
        if (m!.enableDebugLogs) DiagLog.Out("🧹 MemoryOptimized: Force cleanup hoàn thành");
    }

    protected override void OnGui()
    {
        if (!enableDebugLogs) return;
        var info = GetMemoryInfo();
        var p = DiagPanel.Begin(10, 750, 300, 150);
        p.Label("=== MEMORY OPTIMIZED ASSET MANAGER ===");
        p.Label(string.Format("Cached Assets: {0}/{1}", info.CachedAssetsCount, info.MaxCachedAssets));
        p.Label(string.Format("Cached Bundles: {0}/{1}", info.CachedBundlesCount, info.MaxCachedBundles));
        p.Label(string.Format("Memory Optimization: {0}", DiagPanel.B(enableMemoryOptimization)));
        if (p.Button("Force Cleanup")) ForceCleanup();
    }
}
