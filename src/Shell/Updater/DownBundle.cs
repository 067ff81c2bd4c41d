using System.Collections;
using System.Globalization;
using Eng;
using Eng.Net;

namespace Shell.Updater;

/// <summary>
/// The resource updater: asks the release host for the resource version, downloads the resource package
/// when the local bundle store is outdated or empty (in parts joined on disk, or whole), unpacks it into
/// "Extracted_tmp", opens every new bundle once, swaps it in for "Extracted", preloads the bundles, reads the
/// server configuration and raises <see cref="isExtractDone"/>. A package whose bundles cannot be opened, or
/// larger than the package limit, counts as a failed download. When the download fails it falls back to the store on the device;
/// without one the loading overlay stays with the failure text and no client starts.
/// All state is process-wide; every routine runs on the main thread, hosted by <see cref="CoroutineRunner"/>.
/// The behaviour itself is the optional per-frame check of a scene object.
/// </summary>
public sealed partial class DownBundle : Behaviour
{
    public const string BundleVersionKey = "BundleVersion";
    public const string TempSuffix = "_tmp";
    public const string OldSuffix = "_old";
    public const int MaxTries = 5;

    /// <summary>Longest version (in characters, after trimming) taken from the version file; a longer body is no version.</summary>
    public const int MaxVersionLength = 256;

    /// <summary>A version file body larger than this is not downloaded to its end and counts as no version.</summary>
    public const int MaxVersionBodyBytes = 64 * 1024;
    public const string StatusConnecting = "Đang kết nối...";
    public const string StatusPreparing = "Đang chuẩn bị gói tài nguyên Client...";
    public const string StatusDone = "Tải xong, đang vào game...";
    public const string StatusFailed = "Tai tai nguyen that bai, se dung cache cu neu co.";
    public const string StatusUnpackStart = "Đang giải nén dữ liệu 0%...";
    public const string StatusLoadStart = "Đang load bundle 0%...";
    public const string FormatPreload = "Đang load bundle {0}%";
    public const string FormatFallbackPreload = "Dang load bundle {0}%";
    public const string FormatUnpack = "Đang giải nén dữ liệu {0}%";

    public static bool isExtractDone;
    public static bool bundlesLoaded;
    public static bool lastDownloadSucceeded;
    public static int downloadProgressPercent;
    public static string downloadStatusText = StatusConnecting;

    /// <summary>How the updater waits between tries: real seconds by default. Tests may record the waits instead.</summary>
    internal static Func<float, object?> WaitFor = s => new RealSecondsWait(s);

    /// <summary>Every status text as it is shown (tests).</summary>
    internal static event Action<string>? StatusShown;

    // ---- the updater routine ----

    public static IEnumerator StartBundle()
    {
        isExtractDone = false;
        bundlesLoaded = false;
        FullDisk.Reset();
        string store = BundleStore.Folder;
        string temp = store + TempSuffix;
        string password = BundleSettings.Password;
        string remote = "";

        RecoverInterruptedSwap(store);

        string url = GameConfig.getLinkVersion() + "?t=" + DateTime.Now.Ticks.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < MaxTries; i++)
        {
            var req = WebGet.ToMemory(url, UpdaterSettings.VersionTimeout, UpdaterSettings.InactivityTimeout);
            bool oversized = false;
            while (!req.IsDone)
            {
                // A version is a short line: a body far beyond that is not read to its end.
                if (!oversized && (req.ContentLength > MaxVersionBodyBytes || req.BytesReceived > MaxVersionBodyBytes))
                {
                    oversized = true;
                    req.Abort();
                }
                yield return null;
            }
            if (oversized)
            {
                BundleLog.Err("The version file is larger than " + MaxVersionBodyBytes + " bytes: no remote version is taken from it. URL: " + url);
                break;
            }
            if (req.Succeeded)
            {
                string body = CleanBody(req.Text);
                string? why = WhyNotAVersion(body);
                if (why != null)
                {
                    BundleLog.Err("The version file is not a version (" + why + "): no remote version is taken from it. URL: " + url);
                    break;
                }
                remote = body;
                BundleLog.Out("Remote version: '" + Safe(remote) + "'");
                break;
            }
            if (i == MaxTries - 1)
            {
                BundleLog.Err("Loi lay remote version: " + req.Error + " URL: " + url);
                break;
            }
            yield return WaitFor((i + 1) * 1.5f);
        }

        string local = Prefs.GetString(BundleVersionKey, "");
        BundleLog.Out("Local version: '" + Safe(local) + "'");
        bool same = IsSameVersion(remote, local);

        int count = CountBundles(store);
        if (same && count >= 1)
        {
            BundleLog.Out(string.Format("[Version: {0}] Da co san {1} file bundle, ko can extract lai.", Safe(local), count));
            yield return Preload(FormatPreload);
            Finish(save: false, remote);
            yield break;
        }
        if (!same && Directory.Exists(store))
            BundleLog.Out("Version lech (Local: " + Safe(local) + ", Remote: " + Safe(remote) + "). Tien hanh tai lai...");

        ResetTempFolder(temp);
        var download = Routine.Try(DownloadMultiParts(temp, password, null));
        yield return download;
        if (download.Fault != null)
        {
            BundleLog.Err("Loi tai tai nguyen: " + download.Fault.Message);
            FullDisk.Note(download.Fault, Paths.PersistentData);
            lastDownloadSucceeded = false;
        }

        if (lastDownloadSucceeded)
        {
            // A package whose bundles cannot be opened (another password, damaged files) must not replace a working store.
            bool opened = false;
            var check = Routine.Try(CheckNewBundles(temp, password, ok => opened = ok));
            yield return check;
            if (check.Fault != null) BundleLog.Err("Loi kiem tra bundle moi: " + check.Fault.Message);
            if (!opened) lastDownloadSucceeded = false;
        }

        if (lastDownloadSucceeded)
        {
            UnloadLoadedBundlesForReplace();
            if (!ReplaceExtractedFolder(temp, store))
            {
                BundleLog.Err("Khong the cap nhat thu muc Extracted.");
                RemoveTempFolder(temp);
                // The previous store was moved back when it had gone: use it, without taking the new version.
                SetStatus(FailedText());
                if (IsUsable(store))
                {
                    yield return PreloadBundlesRoutine();
                    Finish(save: false, remote);
                }
                yield break;
            }
            BundleLog.Out("Giai nen xong, bat dau load asset...");
            yield return Preload(FormatPreload);
            Finish(save: true, remote);
            yield break;
        }

        // Nothing of a failed download is kept: on a full disk its half-unpacked store would hold the space.
        RemoveTempFolder(temp);
        SetStatus(FailedText());
        if (IsUsable(store))
        {
            yield return PreloadBundlesRoutine();
            Finish(save: false, remote);
        }
        // Otherwise: stopped, the overlay keeps the failure text and no client starts.
    }

    /// <summary>The failure text of the overlay: the full folder named when a write found its disk full.</summary>
    private static string FailedText() => FullDisk.Folder is { } full ? FullDisk.Notice(full) : StatusFailed;

    /// <summary>Preloads the existing store into the active tab's bundle store (the fallback after a failed download).</summary>
    public static IEnumerator PreloadBundlesRoutine() => Preload(FormatFallbackPreload);

    private static IEnumerator Preload(string format)
    {
        if (TabManagement.tabIndex != 0)
        {
            LoadAssetHelper.PreloadBundles();
            yield break;
        }
        Action<float, string> handler = (p, _) => Progress(format, p);
        GlobalAssetManager.OnPreloadProgress += handler;
        try
        {
            yield return GlobalAssetManager.PreloadAllBundlesAsync();
        }
        finally
        {
            GlobalAssetManager.OnPreloadProgress -= handler;
        }
    }

    private static void Finish(bool save, string remote)
    {
        GameConfig.TryLoadFromBundle();
        if (save) SaveBundleVersion(remote);
        DestroyLoadingCanvas();
        bundlesLoaded = true;
        isExtractDone = true;
    }

    // ---- downloads ----

    /// <summary>Downloads the package in parts (or whole without a usable meta file) and unpacks it into <paramref name="extractFolder"/>.</summary>
    public static IEnumerator DownloadMultiParts(string extractFolder, string encryptionKey, Action? onDone)
    {
        lastDownloadSucceeded = false;
        SetStatus(StatusPreparing);

        int parts = 0;
        string metaUrl = GameConfig.getLinkBundleMeta();
        for (int i = 0; i < MaxTries; i++)
        {
            var req = WebGet.ToMemory(metaUrl, null, UpdaterSettings.InactivityTimeout);
            yield return req;
            if (req.Succeeded) { parts = ParseMeta(req.Text); break; }
            if (i < MaxTries - 1) yield return WaitFor((i + 1) * 1.5f);
        }

        if (parts < 1)
        {
            BundleLog.Out("Khong tim thay meta, thu tai file cu...");
            yield return DownloadAndExtractSingle(GameConfig.getLinkBundle(), extractFolder, encryptionKey, onDone);
            yield break;
        }

        BundleLog.Out(string.Format("Tim thay {0} file part", parts));
        string combined = Path.Combine(extractFolder, PackageFormat.CombinedFileName);
        Directory.CreateDirectory(extractFolder);
        long cap = UpdaterSettings.MaxWholePackageBytes;
        long joined = 0;
        FullDisk.BeforeWrite(combined);
        var output = new FileStream(combined, FileMode.Create, FileAccess.Write, FileShare.None);
        try
        {
            for (int i = 0; i < parts; i++)
            {
                int retries = 0;
                string partUrl = GameConfig.getLinkBundlePart(i);
                string partFile = Path.Combine(Paths.TemporaryCache, string.Format(CultureInfo.InvariantCulture, "part_{0}.tmp", i));
                while (true)
                {
                    string suffix = RetrySuffix(retries);
                    SetStatus(string.Format("Đang tải dữ liệu client ({0}/{1})...{2}", i + 1, parts, suffix));
                    var req = WebGet.ToFile(partUrl, partFile, null, UpdaterSettings.InactivityTimeout);
                    bool tooLarge = false;
                    while (true)
                    {
                        int percent = PartPercent(req.Progress, i, parts);
                        downloadProgressPercent = percent;
                        SetStatus(string.Format("Đang tải dữ liệu client {0}% ({1}/{2}){3}", percent, i + 1, parts, suffix));
                        if (req.IsDone) break;
                        // The parts joined so far plus this one, as announced or as received, stay within the package limit.
                        if (!tooLarge && (joined + req.ContentLength > cap || joined + req.BytesReceived > cap))
                        {
                            tooLarge = true;
                            req.Abort();
                        }
                        yield return null;
                    }
                    if (!tooLarge && req.Succeeded && joined + FileLength(partFile) > cap) tooLarge = true;
                    if (tooLarge)
                    {
                        // Not a network fault: no retry. Nothing of the refused part stays in the cache.
                        BundleLog.Err(string.Format("Loi tai part {0}: {1}", i, PackageTooLarge(cap)));
                        while (!req.Completion.IsCompleted) yield return null;
                        DeleteQuietly(partFile);
                        output.Dispose();
                        DeleteQuietly(combined);
                        yield break;
                    }
                    if (req.Succeeded)
                    {
                        using (var input = new FileStream(partFile, FileMode.Open, FileAccess.Read, FileShare.Read))
                        {
                            input.CopyTo(output, AddressableExtractor.CopyBufferSize);
                            joined += input.Length;
                        }
                        File.Delete(partFile);
                        BundleLog.Out(string.Format("Da tai va ghep part {0} thanh cong", i));
                        break;
                    }
                    BundleLog.Out(string.Format("Loi tai part {0} (lan {1}): {2}", i, retries + 1, req.Error));
                    retries++;
                    if (retries >= MaxTries)
                    {
                        BundleLog.Err(string.Format("Loi tai part {0}: {1}", i, req.Error));
                        yield break;
                    }
                    yield return WaitFor(retries * 1.5f);
                }
                downloadProgressPercent = (int)Math.Floor((i + 1) / (double)parts * 100);
            }
        }
        finally
        {
            output.Dispose();
        }

        if (FileLength(combined) > cap)
        {
            BundleLog.Err("Loi ghep part: " + PackageTooLarge(cap));
            DeleteQuietly(combined);
            yield break;
        }

        SetStatus(StatusUnpackStart);
        downloadProgressPercent = 0;
        bool completed = false;
        var unpack = Routine.Try(AddressableExtractor.ExtractFromFile(combined, extractFolder, null,
            (p, _) => Progress(FormatUnpack, p), () => completed = true));
        yield return unpack;
        if (unpack.Fault != null) BundleLog.Err("Loi giai nen: " + unpack.Fault.Message);

        downloadProgressPercent = 0;
        SetStatus(StatusLoadStart);
        try { if (File.Exists(combined)) File.Delete(combined); }
        catch (Exception e) { BundleLog.Err("Khong xoa duoc " + combined + ": " + e.Message); }

        // A partial unpack must not replace a good store: only a complete unpack into a usable folder counts.
        if (completed && IsUsable(extractFolder))
        {
            SetStatus(StatusDone);
            lastDownloadSucceeded = true;
            onDone?.Invoke();
        }
        else if (!completed)
        {
            BundleLog.Err("Giai nen khong hoan tat, bo qua goi tai nguyen.");
        }
        else
        {
            BundleLog.Err("Khong tim thay bundle sau khi giai nen.");
        }
    }

    /// <summary>Downloads the whole package into memory (up to the size cap) and unpacks it.</summary>
    public static IEnumerator DownloadAndExtractSingle(string url, string extractFolder, string encryptionKey, Action? onDone)
    {
        lastDownloadSucceeded = false;
        byte[]? body = null;
        long cap = UpdaterSettings.MaxWholePackageBytes;
        for (int i = 0; i < MaxTries; i++)
        {
            string suffix = i == 0 ? "" : RetrySuffix(i);
            var req = WebGet.ToMemory(url, null, UpdaterSettings.InactivityTimeout);
            string? tooLarge = null;
            while (true)
            {
                int percent = (int)Math.Floor(req.Progress * 100f);
                downloadProgressPercent = percent;
                SetStatus(string.Format("Đang tải dữ liệu client {0}%{1}", percent, suffix));
                if (req.IsDone) break;
                if (req.ContentLength > cap || req.BytesReceived > cap)
                {
                    tooLarge = PackageTooLarge(cap);
                    req.Abort();
                }
                yield return null;
            }
            if (req.Succeeded && tooLarge == null && req.Data is { } data && data.LongLength <= cap)
            {
                body = data;
                break;
            }
            string error = tooLarge ?? (req.Succeeded ? PackageTooLarge(cap) : req.Error ?? "failed");
            BundleLog.Out(string.Format("Loi tai file (lan {0}): ", i + 1) + error);
            if (i == MaxTries - 1)
            {
                BundleLog.Err("Loi tai file: " + error);
                yield break;
            }
            yield return WaitFor((i + 1) * 1.5f);
        }

        SetStatus(StatusDone);
        yield return AddressableExtractor.ExtractFromBytes(body, extractFolder, null, () =>
        {
            lastDownloadSucceeded = IsUsable(extractFolder);
            onDone?.Invoke();
        });
    }

    // ---- checks ----

    /// <summary>
    /// Opens every bundle file of a freshly unpacked store as the stores will (one key derivation and the
    /// archive directory per bundle, all side by side on the thread pool while the frames go on) and reports
    /// whether all of them open; the first in name order that does not is logged.
    /// </summary>
    internal static IEnumerator CheckNewBundles(string folder, string password, Action<bool> result)
    {
        string[] files;
        try { files = BundleStore.ListBundleFiles(folder); }
        catch (Exception e)
        {
            BundleLog.Err("Khong doc duoc thu muc " + folder + ": " + e.Message);
            result(false);
            yield break;
        }
        if (BundleOpening.OneByOne)
        {
            yield return CheckOneByOne(files, password, result);
            yield break;
        }
        // every bundle's key, then every bundle opened, side by side on the thread pool; the stores' loads reuse the keys
        var checks = BundleOpening.CheckAll(files, password, GlobalAssetManager.iterationCount);
        while (!checks.IsCompleted) yield return null;
        for (int i = 0; i < files.Length; i++)
        {
            string? why = checks.IsCompletedSuccessfully ? checks.Result[i] : checks.Exception?.GetBaseException().Message ?? "failed";
            if (why != null)
            {
                NotOpenable(files[i], why);
                result(false);
                yield break;
            }
        }
        result(files.Length > 0);
    }

    private static void NotOpenable(string file, string why) =>
        BundleLog.Err("The new package's bundle " + BundleLog.Printable(Path.GetFileName(file))
            + " cannot be opened (" + why + "): the package is not installed and the store stays as it was.");

    // The check as it was before the bundles were opened side by side (the start benchmark's baseline).
    private static IEnumerator CheckOneByOne(string[] files, string password, Action<bool> result)
    {
        var keys = BundleKeys.DeriveAll(files, password, GlobalAssetManager.iterationCount);
        while (!keys.IsCompleted) yield return null;
        foreach (string file in files)
        {
            var open = Task.Run(() => BundleCheck.WhyNotOpenable(file, password, GlobalAssetManager.iterationCount));
            while (!open.IsCompleted) yield return null;
            string? why = open.IsCompletedSuccessfully ? open.Result : open.Exception?.GetBaseException().Message ?? "failed";
            if (why != null)
            {
                NotOpenable(file, why);
                result(false);
                yield break;
            }
        }
        result(files.Length > 0);
    }

    /// <summary>A version file body the updater takes: null, or why it is no version (too long, or holding control characters).</summary>
    public static string? WhyNotAVersion(string cleanedBody)
    {
        if (cleanedBody.Length > MaxVersionLength) return cleanedBody.Length + " characters, at most " + MaxVersionLength;
        foreach (char c in cleanedBody)
            if (char.IsControl(c)) return "control character U+" + ((int)c).ToString("X4", CultureInfo.InvariantCulture);
        return null;
    }

    private static string PackageTooLarge(long cap) => "the package is larger than " + cap + " bytes";

    private static long FileLength(string path)
    {
        try { return File.Exists(path) ? new FileInfo(path).Length : 0; }
        catch (Exception) { return 0; }
    }

    private static void DeleteQuietly(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) { BundleLog.Err("Khong xoa duoc " + path + ": " + e.Message); }
    }

    // ---- folders ----

    /// <summary>Deletes the folder with its content when it exists, then creates it empty; an error is logged and the caller goes on.</summary>
    public static void ResetTempFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
            Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            BundleLog.Err("Loi tao thu muc tam: " + e.Message);
            FullDisk.Note(e, Paths.PersistentData);
        }
    }

    /// <summary>Deletes the folder with its content when it exists; an error is logged, naming the folder, and the caller goes on.</summary>
    public static void RemoveTempFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
        catch (Exception e)
        {
            BundleLog.Err("Khong xoa duoc thu muc tam " + folder + ": " + e.Message);
        }
    }

    /// <summary>
    /// The swap: the previous store becomes "_old", the temporary store becomes the store, "_old" is removed.
    /// False (with the previous store moved back when the store is missing) when a move fails; a failure to
    /// remove "_old" at the end is only logged, since the new store is in place.
    /// </summary>
    public static bool ReplaceExtractedFolder(string tempFolder, string extractFolder)
    {
        string old = extractFolder + OldSuffix;
        if (!IsUsable(tempFolder)) return false;
        try
        {
            if (Directory.Exists(old)) Directory.Delete(old, true);
            if (Directory.Exists(extractFolder)) Directory.Move(extractFolder, old);
            Directory.Move(tempFolder, extractFolder);
        }
        catch (Exception e)
        {
            BundleLog.Err("Loi thay the thu muc Extracted: " + e.Message);
            if (!Directory.Exists(extractFolder) && Directory.Exists(old))
            {
                try { Directory.Move(old, extractFolder); }
                catch (Exception restore) when (restore is IOException or UnauthorizedAccessException)
                {
                    BundleLog.Err("Khong khoi phuc duoc thu muc cu " + old + " ve " + extractFolder + ": " + restore.Message);
                }
            }
            return false;
        }
        try
        {
            if (Directory.Exists(old)) Directory.Delete(old, true);
        }
        catch (Exception e)
        {
            BundleLog.Err("Khong xoa duoc thu muc " + old + ": " + e.Message);
        }
        return true;
    }

    /// <summary>
    /// A run stopped in the middle of the swap can leave the store unusable with the previous one still in
    /// "_old": move it back before anything looks at the store. A temporary store left behind is removed.
    /// </summary>
    internal static void RecoverInterruptedSwap(string store)
    {
        string old = store + OldSuffix;
        if (!IsUsable(store) && IsUsable(old))
        {
            try
            {
                if (Directory.Exists(store)) Directory.Delete(store, true);
                Directory.Move(old, store);
                BundleLog.Out("Khoi phuc thu muc Extracted tu " + old);
            }
            catch (Exception e)
            {
                BundleLog.Err("Loi khoi phuc thu muc Extracted: " + e.Message);
            }
        }
        // A temporary store left by a stopped run (with the joined package in it) is of no use: a download starts afresh.
        string temp = store + TempSuffix;
        try
        {
            if (Directory.Exists(temp))
            {
                Directory.Delete(temp, true);
                BundleLog.Out("Da xoa thu muc tam con lai " + temp);
            }
        }
        catch (Exception e)
        {
            BundleLog.Err("Khong xoa duoc thu muc tam " + temp + ": " + e.Message);
        }
    }

    /// <summary>Unloads both bundle stores before the swap; an error of either is ignored and the other still runs.</summary>
    public static void UnloadLoadedBundlesForReplace()
    {
        try { GlobalAssetManager.UnloadAllBundles(false); }
        catch (Exception e) { BundleLog.Err("Loi unload GlobalAssetManager: " + e.Message); }
        try { LoadAssetHelper.UnloadAllBundles(false); }
        catch (Exception e) { BundleLog.Err("Loi unload LoadAssetHelper: " + e.Message); }
    }

    /// <summary>Stores a non-empty version under "BundleVersion" and writes the settings at once.</summary>
    public static void SaveBundleVersion(string version)
    {
        if (string.IsNullOrEmpty(version)) return;
        Prefs.SetString(BundleVersionKey, version);
        Prefs.Save();
        BundleLog.Out("Da luu BundleVersion moi: " + Safe(version));
    }

    /// <summary>A folder is usable when it exists and holds at least one "*.brivodev" file directly in it.</summary>
    public static bool IsUsable(string folder) => CountBundles(folder) >= 1;

    internal static int CountBundles(string folder)
    {
        try { return Directory.Exists(folder) ? BundleStore.ListBundleFiles(folder).Length : 0; }
        catch (Exception e) { BundleLog.Err("Khong doc duoc thu muc " + folder + ": " + e.Message); return 0; }
    }

    // ---- texts and numbers ----

    /// <summary>A body as the updater reads it: a leading byte-order mark dropped, white space trimmed at both ends.</summary>
    public static string CleanBody(string? body)
    {
        if (string.IsNullOrEmpty(body)) return "";
        return body.TrimStart('\uFEFF').Trim();
    }

    /// <summary>Same version: the remote one is not empty and equals the stored one exactly (ordinal, case-sensitive).</summary>
    public static bool IsSameVersion(string remote, string local) =>
        !string.IsNullOrEmpty(remote) && string.Equals(remote, local, StringComparison.Ordinal);

    /// <summary>The meta body read as a decimal 32-bit number of parts; 0 when it is not one.</summary>
    public static int ParseMeta(string? body) =>
        int.TryParse(CleanBody(body), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>floor((clamp(progress, 0, 1) + i) ÷ max(parts, 1) × 100) in single precision.</summary>
    public static int PartPercent(float progress, int index, int parts) =>
        (int)MathF.Floor((Math.Clamp(progress, 0f, 1f) + index) / Math.Max(parts, 1) * 100f);

    /// <summary>p × 100 in single precision, rounded half to even, clamped to 0..100.</summary>
    public static int HandlerPercent(float p) =>
        (int)Math.Clamp(MathF.Round(p * 100f, MidpointRounding.ToEven), 0f, 100f);

    /// <summary>The empty text while no try failed, else " (Thử lại n)".</summary>
    public static string RetrySuffix(int retries) => retries == 0 ? "" : string.Format(" (Thử lại {0})", retries);

    /// <summary>A text from the release host or the settings, on one line and of bounded length.</summary>
    private static string Safe(string? s) => string.IsNullOrEmpty(s) ? "" : BundleLog.Printable(s);

    private static void Progress(string format, float p)
    {
        int percent = HandlerPercent(p);
        downloadProgressPercent = percent;
        SetStatus(string.Format(format, percent));
    }

    private static void SetStatus(string text)
    {
        downloadStatusText = text;
        UpdateLoadingText(CoroutineRunner.Instance);
        StatusShown?.Invoke(text);
    }

    // ---- per-frame check ----

    /// <summary>Finishes a start in which the ready flag was set without a run of the updater.</summary>
    protected override void OnFrame()
    {
        if (!isExtractDone || bundlesLoaded) return;
        if (TabManagement.tabIndex != 0) LoadAssetHelper.PreloadBundles();
        else GlobalAssetManager.PreloadAllBundles();
        GameConfig.TryLoadFromBundle();
        DestroyLoadingCanvas();
        bundlesLoaded = true;
    }
}
