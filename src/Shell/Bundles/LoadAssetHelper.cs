using System.Security.Cryptography;
using Eng.Assets;

namespace Shell.Bundles;

/// <summary>
/// The one entry through which the client gets an asset from the decrypted bundles, by short path below the
/// bundle source root and by kind. Answered by <see cref="GlobalAssetManager"/> once it is preloaded, else by
/// a store of its own, which decrypts each bundle file whole into "&lt;file&gt;.dec.tmp" beside it and loads
/// the bundle from that file (the temporary files go at its unload). Main thread only.
/// </summary>
public static class LoadAssetHelper
{
    public const int iterationCount = BundleCrypto.DefaultIterations;
    public const string AssetPrefix = BundleStore.AssetPrefix;

    private static readonly OrderedDictionary<string, AssetBundle> bundleCache = new(StringComparer.Ordinal);
    private static readonly AssetIndex assetIndex = new();

    /// <summary>The asset of kind T at <see cref="AssetPrefix"/> + <paramref name="shortPath"/>, or null.</summary>
    public static T? Load<T>(string shortPath) where T : Asset
    {
        string assetPath = AssetPrefix + shortPath;
        if (GlobalAssetManager.IsPreloaded) return GlobalAssetManager.LoadAssetFromExtracted<T>(assetPath);
        return LoadAssetFromExtracted<T>(assetPath);
    }

    /// <summary>The first asset of kind T whose indexed path contains the folder below the prefix, or null.</summary>
    public static T? FindFirstInFolder<T>(string folderShortPath) where T : Asset
    {
        string path = AssetPrefix + folderShortPath;
        if (GlobalAssetManager.IsPreloaded) return GlobalAssetManager.FindFirstInFolder<T>(path);
        var found = assetIndex.FindFirstInFolder<T>(path);
        if (found == null) BundleLog.Err("[LoadAssetHelper] FindFirstInFolder failed for: " + BundleStore.NormalizeAssetPath(path));
        return found;
    }

    /// <summary>The lookup in this class's own store; a miss is logged.</summary>
    public static T? LoadAssetFromExtracted<T>(string assetPath) where T : Asset
    {
        try
        {
            if (TryFindAssetLocation(assetPath, out var loc))
            {
                var asset = loc.bundle.LoadAsset<T>(loc.assetName);
                if (asset != null) return asset;
            }
            if (!string.IsNullOrEmpty(assetPath))
            {
                foreach (var bundle in bundleCache.Values)
                {
                    foreach (string name in bundle.GetAllAssetNames())
                    {
                        if (!name.EndsWith(assetPath, StringComparison.OrdinalIgnoreCase)) continue;
                        var asset = bundle.LoadAsset<T>(name);
                        if (asset == null) continue;
                        BundleLog.Out("Load " + typeof(T).Name + " tu " + name);
                        return asset;
                    }
                }
            }
        }
        catch (Exception e)
        {
            BundleLog.Err("[LoadAssetHelper] Loi load asset " + assetPath + ": " + e.Message);
        }
        BundleLog.Err("Khong tim thay asset " + assetPath + " kieu " + typeof(T).Name);
        return null;
    }

    /// <summary>Synchronous preload of every bundle file of "Extracted" not yet held, each through a decrypted temporary file.</summary>
    public static void PreloadBundles()
    {
        string folder = BundleStore.Folder;
        if (!Directory.Exists(folder))
        {
            BundleLog.Out("Thu muc chua ton tai: " + folder);
            return;
        }
        BundleLog.Out("Thu muc da ton tai: " + folder);
        string[] files;
        try { files = BundleStore.ListBundleFiles(folder); }
        catch (Exception e)
        {
            BundleLog.Err("Thu muc chua ton tai: " + folder + " (" + e.Message + ")");
            return;
        }
        string key = BundleSettings.Password;
        int count = 0;
        BundleKeys.WaitForAll(files.Where(f => !bundleCache.ContainsKey(BundleStore.BundleName(f))), key, iterationCount);
        foreach (string file in files)
        {
            string name = BundleStore.BundleName(file);
            if (bundleCache.ContainsKey(name)) continue;
            string temporary = file + BundleStore.DecryptedSuffix;
            try
            {
                DecryptFileAES(file, temporary, key);
                var bundle = AssetBundle.LoadFromFile(temporary);
                if (bundle != null)
                {
                    bundleCache[name] = bundle;
                    IndexBundle(bundle);
                    count++;
                }
                else
                {
                    BundleLog.Out("Load bundle that bai: " + name);
                }
            }
            catch (Exception e)
            {
                BundleLog.Err("Loi giai ma bundle " + name + ": " + e.Message);
            }
        }
        BundleLog.Out(string.Format("Da preload {0} bundle tu thu muc Extracted/", count));
    }

    /// <summary>
    /// Unloads this store's bundles (each in its own failure boundary; the maps are always emptied) and then
    /// deletes every "*.dec.tmp" of "Extracted"; a file that cannot be deleted is passed over.
    /// </summary>
    public static void UnloadAllBundles(bool unloadAssets)
    {
        if (bundleCache.Count == 0)
        {
            BundleLog.Out("Khong co bundle nao trong bundleCache de don.");
        }
        else
        {
            int n = bundleCache.Count;
            try
            {
                foreach (var (name, bundle) in bundleCache)
                {
                    try { bundle.Unload(unloadAssets); }
                    catch (Exception e) { BundleLog.Err("[LoadAssetHelper] Loi unload bundle " + name + ": " + e.Message); }
                }
            }
            finally
            {
                bundleCache.Clear();
                assetIndex.Clear();
            }
            BundleLog.Out(string.Format("Da don {0} bundle khoi bo nho voi unloadAssets={1}", n, unloadAssets));
        }
        try
        {
            string folder = BundleStore.Folder;
            if (Directory.Exists(folder))
            {
                foreach (string f in Directory.GetFiles(folder, "*" + BundleStore.DecryptedSuffix))
                {
                    try { File.Delete(f); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        BundleLog.Err("Khong xoa duoc file tam " + BundleLog.Printable(Path.GetFileName(f)) + ": " + e.Message);
                    }
                }
            }
        }
        catch (Exception e)
        {
            BundleLog.Err("Loi don dẹp file tam: " + e.Message);
        }
    }

    /// <summary>Writes the whole plaintext of a bundle file into <paramref name="outputPath"/> (created or replaced).</summary>
    public static void DecryptFileAES(string inputPath, string outputPath, string password)
    {
        using var input = new FileStream(inputPath, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (input.Length < BundleCrypto.SaltSize) throw new InvalidDataException("File qua nho de chua salt");
        var salt = new byte[BundleCrypto.SaltSize];
        input.ReadExactly(salt);
        var (key, iv) = BundleKeys.Get(password, salt, iterationCount);
        using var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = key;
        aes.IV = iv;
        CryptographicOperations.ZeroMemory(key);
        using var output = new FileStream(outputPath, FileMode.Create, FileAccess.Write, FileShare.None);
        using var decryptor = aes.CreateDecryptor();
        using (var writer = new CryptoStream(output, decryptor, CryptoStreamMode.Write, leaveOpen: true))
        {
            input.CopyTo(writer);
        }
    }

    public static string NormalizeAssetPath(string? path) => BundleStore.NormalizeAssetPath(path);

    /// <summary>Adds every name of a bundle to this store's index; the first bundle to list a path keeps it.</summary>
    public static void IndexBundle(AssetBundle bundle)
    {
        assetIndex.Add(bundle);
    }

    /// <summary>The exact normalised path, else the first indexed path that ends with it.</summary>
    public static bool TryFindAssetLocation(string assetPath, out AssetLocation location)
    {
        return assetIndex.TryFind(assetPath, out location);
    }

    public static int GetLoadedBundleCount() => bundleCache.Count;

    /// <summary>Empties the store (tests).</summary>
    internal static void ResetForTests() => UnloadAllBundles(true);
}
