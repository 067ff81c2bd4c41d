using Eng.Assets;

namespace Shell.Bundles;

/// <summary>
/// Opens several bundle files side by side on the thread pool: first every key (<see cref="BundleKeys.DeriveAll"/>,
/// one derivation per distinct salt), then every file's decrypting stream and archive directory, each file on
/// its own worker. Nothing is logged and no store is touched here: the caller (the main thread) walks the
/// results in the folder's order, logs what failed and keeps what opened, so the log and the stores see the
/// same order as when the files were opened one after another.
/// </summary>
internal static class BundleOpening
{
    /// <summary>
    /// Opens the bundles one after another, a frame or more each, as the start did before; only the start
    /// benchmark sets it, to measure both ways in one run.
    /// </summary>
    internal static bool OneByOne;

    /// <summary>One file's opening: the stream and the bundle, or why the stream could not be made.</summary>
    internal sealed class Opened
    {
        public readonly string File;
        public AesStream? Stream;
        public string? StreamError;
        public AssetBundle? Bundle;

        /// <summary>Set by the caller once a store owns the stream and the bundle.</summary>
        public bool Taken;

        public Opened(string file) => File = file;

        /// <summary>Closes what no store took.</summary>
        public void ReleaseUnlessTaken()
        {
            if (Taken) return;
            Taken = true;
            try { Bundle?.Unload(false); } catch (Exception) { }
            try { Stream?.Dispose(); } catch (Exception) { }
        }
    }

    /// <summary>
    /// The keys of <paramref name="files"/>, then every file opened as the global store opens it, one task per file
    /// in the order of the files. No task faults: a file that cannot be opened has its error in its result.
    /// <paramref name="keys"/> is the key task (a fault there is the caller's to log; each opening then derives its own key).
    /// </summary>
    public static Task<Opened>[] OpenAll(IReadOnlyList<string> files, string password, int iterations, out Task keys)
    {
        var derived = BundleKeys.DeriveAll(files, password, iterations);
        keys = derived;
        return files.Select(f => derived.ContinueWith(_ => OpenOne(f, password, iterations),
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default)).ToArray();
    }

    /// <summary>
    /// Whether each of <paramref name="files"/> opens as a bundle (<see cref="BundleCheck.WhyNotOpenable"/>): null for
    /// one that does, else why not, in the order of the files. The task never faults.
    /// </summary>
    public static Task<string?[]> CheckAll(IReadOnlyList<string> files, string password, int iterations)
    {
        return BundleKeys.DeriveAll(files, password, iterations).ContinueWith(
            _ => Task.WhenAll(files.Select(f => Task.Run(() => Why(f, password, iterations)))),
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
    }

    /// <summary>Closes every opening no store took: now for those done, the others as soon as they are.</summary>
    public static void ReleaseUntaken(IEnumerable<Task<Opened>> openings)
    {
        foreach (var t in openings)
        {
            if (t.IsCompletedSuccessfully) t.Result.ReleaseUnlessTaken();
            else t.ContinueWith(d => { if (d.IsCompletedSuccessfully) d.Result.ReleaseUnlessTaken(); }, TaskScheduler.Default);
        }
    }

    private static string? Why(string file, string password, int iterations)
    {
        try { return BundleCheck.WhyNotOpenable(file, password, iterations); }
        catch (Exception e) { return e.Message; }
    }

    private static Opened OpenOne(string file, string password, int iterations)
    {
        var o = new Opened(file);
        try
        {
            o.Stream = new AesStream(file, password, iterations);
        }
        catch (Exception e)
        {
            o.StreamError = e.Message;
            return o;
        }
        try
        {
            o.Bundle = AssetBundle.LoadFromStream(o.Stream);
        }
        catch (Exception)
        {
            o.Bundle = null;   // the walk closes the stream and logs the load as failed
        }
        return o;
    }
}
