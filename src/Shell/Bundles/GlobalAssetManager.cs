using System.Collections;
using Eng.Assets;

namespace Shell.Bundles;

/// <summary>
/// The process-wide store of decrypted bundles that the three copies share. Every bundle file of
/// "Extracted" is opened as an <see cref="AesStream"/> (no plaintext on disk) and loaded from it; the
/// asset names are indexed by normalised path, and assets are served by path and kind with a cache of at
/// most 100 entries. Before it is preloaded, lookups go to <see cref="LoadAssetHelper"/>'s own store.
/// Main thread only.
/// </summary>
public static partial class GlobalAssetManager
{
    public const int iterationCount = BundleCrypto.DefaultIterations;
    public const string AssetPrefix = BundleStore.AssetPrefix;
    public const int AssetCacheLimit = 100;

    private static readonly OrderedDictionary<string, AssetBundle> bundleCache = new(StringComparer.Ordinal);
    private static readonly OrderedDictionary<string, Stream> streamCache = new(StringComparer.Ordinal);
    private static readonly AssetIndex assetIndex = new();
    private static readonly Dictionary<string, Asset> assetCache = new(StringComparer.Ordinal);
    private static bool isPreloaded;
    private static bool isPreloading;
    private static string encryptionKey = "";

    public static bool IsPreloaded => isPreloaded;
    public static bool IsPreloading => isPreloading;
    public static float PreloadProgress01 { get; private set; }
    public static string PreloadStatus { get; private set; } = "";

    /// <summary>The stepwise preload's progress as a whole percent, rounded half to even, 0..100.</summary>
    public static int PreloadPercent => (int)Math.Clamp(Math.Round(PreloadProgress01 * 100.0, MidpointRounding.ToEven), 0, 100);

    /// <summary>Told (progress, status) of every progress or status change of the stepwise preload. Adding and removing is thread-safe.</summary>
    public static event Action<float, string>? OnPreloadProgress;

    public static int GetLoadedBundleCount() => bundleCache.Count;
    public static List<string> GetLoadedBundleNames() => bundleCache.Keys.ToList();

    /// <summary>Number of cached assets (the diagnostics show it).</summary>
    public static int GetCachedAssetCount() => assetCache.Count;

    public static string GetEncryptionKey() => BundleSettings.Password;

    /// <summary>Synchronous preload of every bundle file of "Extracted".</summary>
    public static void PreloadAllBundles()
    {
        if (isPreloaded || isPreloading)
        {
            BundleLog.Out("Asset đã được preload hoặc đang trong quá trình preload");
            return;
        }
        isPreloading = true;
        int loaded = 0;
        try
        {
            BundleLog.Out("Bat dau preload asset cho tat ca scene...");
            string folder = BundleStore.Folder;
            if (!Directory.Exists(folder))
            {
                BundleLog.Err("Thu muc khong ton tai: " + folder);
                return;
            }
            encryptionKey = GetEncryptionKey();
            string[] files = ListFiles(folder);
            BundleKeys.WaitForAll(files.Where(f => !bundleCache.ContainsKey(BundleStore.BundleName(f))), encryptionKey, iterationCount);
            foreach (string file in files)
            {
                string name = BundleStore.BundleName(file);
                if (bundleCache.ContainsKey(name)) continue;
                var stream = SafeCreateAesStream(file, encryptionKey, iterationCount, name);
                if (stream == null) continue;
                try
                {
                    var bundle = AssetBundle.LoadFromStream(stream);
                    if (bundle != null)
                    {
                        Keep(name, bundle, stream);
                        loaded++;
                    }
                    else
                    {
                        stream.Dispose();
                        BundleLog.Err("[GlobalAsset] Load bundle thất bại (null): " + name);
                    }
                }
                catch (Exception e)
                {
                    BundleLog.Err(string.Format("[GlobalAsset] Lỗi load bundle {0}: {1}", name, e.Message));
                    stream.Dispose();
                }
            }
            isPreloaded = true;
            isPreloading = false;
            BundleLog.Out(string.Format("Hoan thanh preload {0} bundle cho tat ca scene!", loaded));
            PreloadCommonAssets();
        }
        finally
        {
            isPreloading = false;
        }
    }

    /// <summary>Stepwise preload, resumed once per frame, reporting through <see cref="OnPreloadProgress"/>.</summary>
    public static IEnumerator PreloadAllBundlesAsync()
    {
        if (isPreloaded || isPreloading) yield break;
        isPreloading = true;
        PreloadProgress01 = 0f;
        SetPreloadStatus("Đang chuẩn bị load bundle...");
        string folder = BundleStore.Folder;
        if (!Directory.Exists(folder))
        {
            BundleLog.Err("Thu muc khong ton tai: " + folder);
            isPreloading = false;
            yield break;
        }
        string[] files;
        try { files = ListFiles(folder); }
        catch (Exception e)
        {
            BundleLog.Err("Thu muc khong ton tai: " + folder + " (" + e.Message + ")");
            isPreloading = false;
            yield break;
        }
        encryptionKey = GetEncryptionKey();
        int total = files.Length;
        try
        {
            yield return BundleOpening.OneByOne ? LoadOneByOne(files, total) : LoadSideBySide(files, total);
            isPreloaded = true;
            isPreloading = false;
            UpdateOverallProgress(total, total, string.Format("Hoàn tất preload {0} bundle", total));
        }
        finally
        {
            // A failure inside a step (or a routine stopped half-way) never leaves the store marked as preloading.
            isPreloading = false;
        }
        PreloadCommonAssets();
    }

    // The stepwise preload's walk as it was before the bundles were opened side by side (the start benchmark's baseline).
    private static IEnumerator LoadOneByOne(string[] files, int total)
    {
        int loaded = 0;
        // the keys of every bundle still to load, derived side by side on the thread pool; the bundles are
        // then opened here, one after another, with the keys already at hand
        var keys = BundleKeys.DeriveAll(files.Where(f => !bundleCache.ContainsKey(BundleStore.BundleName(f))), encryptionKey, iterationCount);
        while (!keys.IsCompleted)
        {
            SetPreloadStatus("Đang chuẩn bị load bundle...");
            yield return null;
        }
        if (keys.IsFaulted) BundleLog.Err("[GlobalAsset] Loi tao khoa bundle: " + keys.Exception?.GetBaseException().Message);
        foreach (string file in files)
        {
            string name = BundleStore.BundleName(file);
            if (bundleCache.ContainsKey(name))
            {
                loaded++;
                UpdateOverallProgress(loaded, total, "Đã có bundle " + name);
                continue;
            }
            SetPreloadStatus("Đang giải mã và nạp bundle " + name + "...");
            var stream = SafeCreateAesStream(file, encryptionKey, iterationCount, name);
            if (stream == null) continue;
            var load = AssetBundle.LoadFromStreamAsync(stream);
            while (!load.IsDone)
            {
                UpdateOverallProgress(loaded, total, "Đang giải mã " + name + "...");
                yield return null;
            }
            var bundle = load.Bundle;
            if (bundle != null)
            {
                Keep(name, bundle, stream);
                loaded++;
                UpdateOverallProgress(loaded, total, "Đã nạp " + name);
            }
            else
            {
                stream.Dispose();
                BundleLog.Err("[GlobalAsset] Nạp bundle thất bại: " + name);
            }
            yield return null;
        }
    }

    /// <summary>
    /// Unloads every bundle (destroying the assets it handed out when <paramref name="unloadAssets"/>), closes
    /// every stream and empties the store. Each bundle and stream has its own failure boundary, so one failure
    /// is logged and the rest still happens; the index, the cache and the preloaded flag are always cleared.
    /// </summary>
    public static void UnloadAllBundles(bool unloadAssets)
    {
        int bundles = bundleCache.Count;
        int assets = assetCache.Count;
        try
        {
            foreach (var (name, bundle) in bundleCache)
            {
                try { bundle.Unload(unloadAssets); }
                catch (Exception e) { BundleLog.Err("[GlobalAsset] Loi unload bundle " + name + ": " + e.Message); }
            }
            foreach (var (name, stream) in streamCache)
            {
                try { stream.Dispose(); }
                catch (Exception e) { BundleLog.Err("[GlobalAsset] Loi dong stream " + name + ": " + e.Message); }
            }
        }
        finally
        {
            bundleCache.Clear();
            streamCache.Clear();
            assetCache.Clear();
            assetIndex.Clear();
            isPreloaded = false;
        }
        BundleLog.Out(string.Format("Da don {0} bundle va {1} asset khoi bo nho voi unloadAssets={2}", bundles, assets, unloadAssets));
    }

    /// <summary>The asset of kind T at <see cref="AssetPrefix"/> + <paramref name="shortPath"/>.</summary>
    public static T? Load<T>(string shortPath) where T : Asset => LoadAssetFromExtracted<T>(AssetPrefix + shortPath);

    /// <summary>The asset of kind T at a full asset path, or null (no log line on a miss).</summary>
    public static T? LoadAssetFromExtracted<T>(string assetPath) where T : Asset
    {
        if (!isPreloaded)
        {
            BundleLog.Out("Asset chua duoc preload, dang thu load tu bundle hien tai...");
            return LoadFromLocalHelper<T>(assetPath);
        }
        string normalized = BundleStore.NormalizeAssetPath(assetPath);
        if (normalized.Length == 0) return null;
        string key = typeof(T).Name + ":" + normalized;
        if (assetCache.TryGetValue(key, out var cached) && cached is T hit && !hit.IsDestroyed) return hit;

        try
        {
            if (TryFindAssetLocation(assetPath, out var loc))
            {
                var asset = loc.bundle.LoadAsset<T>(loc.assetName);
                if (asset != null)
                {
                    CacheAsset(key, asset);
                    return asset;
                }
            }
            foreach (var bundle in bundleCache.Values)
            {
                foreach (string name in bundle.GetAllAssetNames())
                {
                    if (!name.EndsWith(assetPath, StringComparison.OrdinalIgnoreCase)) continue;
                    var asset = bundle.LoadAsset<T>(name);
                    if (asset == null) continue;
                    CacheAsset(key, asset);
                    BundleLog.Out("Load " + typeof(T).Name + " tu " + name + " (cached)");
                    return asset;
                }
            }
        }
        catch (Exception e)
        {
            BundleLog.Err("[GlobalAsset] Loi load asset " + assetPath + ": " + e.Message);
        }
        return null;
    }

    /// <summary>The first asset of kind T whose indexed path contains the normalised folder path.</summary>
    public static T? FindFirstInFolder<T>(string folderPath) where T : Asset
    {
        return assetIndex.FindFirstInFolder<T>(folderPath);
    }

    /// <summary>The lookup of <see cref="LoadAssetHelper"/>'s own store.</summary>
    public static T? LoadFromLocalHelper<T>(string assetPath) where T : Asset => LoadAssetHelper.LoadAssetFromExtracted<T>(assetPath);

    public static string NormalizeAssetPath(string? path) => BundleStore.NormalizeAssetPath(path);

    /// <summary>Adds every name of a bundle to the index; the first bundle to list a path keeps it.</summary>
    public static void IndexBundle(AssetBundle bundle)
    {
        assetIndex.Add(bundle);
    }

    /// <summary>The exact normalised path, else the first indexed path that ends with it.</summary>
    public static bool TryFindAssetLocation(string assetPath, out AssetLocation location)
    {
        return assetIndex.TryFind(assetPath, out location);
    }

    /// <summary>Opens a bundle file; null (with a log line) when it cannot be opened.</summary>
    public static AesStream? SafeCreateAesStream(string path, string key, int iterations, string bundleName)
    {
        try
        {
            return new AesStream(path, key, iterations);
        }
        catch (Exception e)
        {
            StreamFailed(bundleName, e.Message);
            return null;
        }
    }

    private static void StreamFailed(string bundleName, string error) =>
        BundleLog.Err("[GlobalAsset] Lỗi mở AesStream cho " + bundleName + ": " + error);

    public static void SetPreloadStatus(string status)
    {
        PreloadStatus = status;
        OnPreloadProgress?.Invoke(PreloadProgress01, PreloadStatus);
    }

    public static void UpdateOverallProgress(int loaded, int total, string status)
    {
        PreloadProgress01 = Math.Clamp(loaded / (float)Math.Max(1, total), 0f, 1f);
        PreloadStatus = status;
        OnPreloadProgress?.Invoke(PreloadProgress01, PreloadStatus);
    }

    private static readonly string[] CommonTextures =
    {
        "res/x4/mainImage/myTexture2dcheck.png",
        "res/x4/mainImage/myTexture2dgocnhon.png",
        "res/x4/mainImage/myTexture2dmat-trai-dat.png",
        "res/x4/mainImage/myTexture2dmat-zelmar.png",
        "res/x4/bg/light.png",
    };

    private static void Keep(string name, AssetBundle bundle, Stream stream)
    {
        bundleCache[name] = bundle;
        streamCache[name] = stream;
        IndexBundle(bundle);
    }

    private static void CacheAsset(string key, Asset asset)
    {
        if (assetCache.Count < AssetCacheLimit || assetCache.ContainsKey(key)) assetCache[key] = asset;
    }

    private static string[] ListFiles(string folder) => BundleStore.ListBundleFiles(folder);

    /// <summary>Empties the store and its progress (tests).</summary>
    internal static void ResetForTests()
    {
        UnloadAllBundles(true);
        isPreloading = false;
        PreloadProgress01 = 0f;
        PreloadStatus = "";
        OnPreloadProgress = null;
    }
}
