using Eng;

namespace Shell.Updater;

/// <summary>
/// Tells a write that failed because the disk is full apart from other failures, and keeps the folder of the
/// first one while the updater runs: the loading overlay then says that this folder is full instead of the
/// plain failure text.
/// </summary>
public static class FullDisk
{
    // ENOSPC and EDQUOT (a quota is a full disk to the player) on Linux and macOS; the Windows disk-full codes.
    private const int Enospc = 28, EdquotLinux = 122, EdquotMac = 69;
    private const int WinDiskFull = unchecked((int)0x80070070), WinHandleDiskFull = unchecked((int)0x80070027);

    /// <summary>
    /// A fault put in front of every file the updater writes (tests of a full disk): when it returns an exception
    /// for the path, the write throws it and nothing is written. Null: no fault.
    /// </summary>
    public static Func<string, Exception?>? WriteFault { get; set; }

    /// <summary>The folder whose disk was found full since the last <see cref="Reset"/>; null while none was.</summary>
    public static string? Folder { get; private set; }

    /// <summary>Throws the test fault for a write to the path, if one is set.</summary>
    public static void BeforeWrite(string path)
    {
        if (WriteFault?.Invoke(path) is { } fault) throw fault;
    }

    /// <summary>Whether the failure (or one inside it) is a full disk.</summary>
    public static bool IsFull(Exception? e)
    {
        for (; e != null; e = e.InnerException)
        {
            if (e is not IOException io) continue;
            int code = io.HResult;
            if (code is WinDiskFull or WinHandleDiskFull) return true;
            if (!OperatingSystem.IsWindows() && (code == Enospc || code == EdquotLinux && OperatingSystem.IsLinux() || code == EdquotMac && OperatingSystem.IsMacOS()))
                return true;
            string m = io.Message;
            if (m.Contains("No space left on device", StringComparison.OrdinalIgnoreCase)
                || m.Contains("Disk quota exceeded", StringComparison.OrdinalIgnoreCase)
                || m.Contains("not enough space on the disk", StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    /// <summary>Notes a failed write into <paramref name="folder"/>: a full disk is kept (the first one) and logged once.</summary>
    public static void Note(Exception? e, string folder)
    {
        if (Folder != null || !IsFull(e)) return;
        Folder = folder;
        BundleLog.Err("The disk of " + folder + " is full: " + e!.Message);
    }

    /// <summary>What the overlay says when the resources could not be stored because the folder's disk is full.</summary>
    public static string Notice(string folder) =>
        "Thư mục " + folder + " đã đầy: ổ đĩa không còn chỗ trống để lưu tài nguyên của trò chơi. "
        + "Hãy giải phóng dung lượng rồi mở lại trò chơi.";

    /// <summary>Forgets the full folder (a new run of the updater, tests).</summary>
    public static void Reset() => Folder = null;
}
