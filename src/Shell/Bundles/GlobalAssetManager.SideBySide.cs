using System.Collections;
using Eng.Assets;

namespace Shell.Bundles;

public static partial class GlobalAssetManager
{
    /// <summary>
    /// The stepwise preload's walk: every bundle still to load is opened at once on the thread pool (keys, stream,
    /// archive directory) while the frames go on, and the files are taken in the folder's order, as many in a
    /// frame as are open, with the same progress, log lines and store effects as a bundle opened in its own turn.
    /// </summary>
    private static IEnumerator LoadSideBySide(string[] files, int total)
    {
        string[] pending = files.Where(f => !bundleCache.ContainsKey(BundleStore.BundleName(f))).ToArray();
        var openings = BundleOpening.OpenAll(pending, encryptionKey, iterationCount, out var keys);
        var byFile = new Dictionary<string, Task<BundleOpening.Opened>>(StringComparer.Ordinal);
        for (int i = 0; i < pending.Length; i++) byFile.TryAdd(pending[i], openings[i]);
        try
        {
            while (!keys.IsCompleted)
            {
                SetPreloadStatus("Đang chuẩn bị load bundle...");
                yield return null;
            }
            if (keys.IsFaulted) BundleLog.Err("[GlobalAsset] Loi tao khoa bundle: " + keys.Exception?.GetBaseException().Message);
            int loaded = 0;
            foreach (string file in files)
            {
                string name = BundleStore.BundleName(file);
                byFile.TryGetValue(file, out var opening);
                if (bundleCache.ContainsKey(name))
                {
                    loaded++;
                    UpdateOverallProgress(loaded, total, "Đã có bundle " + name);
                    continue;
                }
                SetPreloadStatus("Đang giải mã và nạp bundle " + name + "...");
                if (opening == null)
                {
                    // held when the walk began and unloaded since: opened now, in its turn
                    var stream = SafeCreateAesStream(file, encryptionKey, iterationCount, name);
                    if (stream == null) continue;
                    opening = Task.FromResult(new BundleOpening.Opened(file) { Stream = stream, Bundle = AssetBundle.LoadFromStream(stream) });
                }
                while (!opening.IsCompleted)
                {
                    UpdateOverallProgress(loaded, total, "Đang giải mã " + name + "...");
                    yield return null;
                }
                var o = opening.Result;
                if (o.Stream == null)
                {
                    StreamFailed(name, o.StreamError ?? "");
                    continue;
                }
                o.Taken = true;
                if (o.Bundle != null)
                {
                    Keep(name, o.Bundle, o.Stream);
                    loaded++;
                    UpdateOverallProgress(loaded, total, "Đã nạp " + name);
                }
                else
                {
                    o.Stream.Dispose();
                    BundleLog.Err("[GlobalAsset] Nạp bundle thất bại: " + name);
                }
            }
        }
        finally
        {
            BundleOpening.ReleaseUntaken(openings);
        }
    }
}
