namespace Eng;

/// <summary>
/// The file layer of the record store: one file per record, directly in one folder. All three client
/// copies share the folder, so every access goes through one process-wide lock (<see cref="Gate"/>);
/// a record is written to a temporary file in the same folder and renamed over the old one, so a
/// reader never sees half a record and a crash mid-write leaves the old record in place.
/// </summary>
public static class RecordFiles
{
    /// <summary>The process-wide lock of the record folder; callers that combine several steps take it too.</summary>
    public static readonly object Gate = new();

    private const string TempMarker = ".~rec-";

    /// <summary>
    /// A fault put in front of every write of the file layer (tests of a folder that cannot be written): when it
    /// returns an exception for the path, the write throws it and nothing is written. Null: no fault.
    /// </summary>
    public static Func<string, Exception?>? WriteFault { get; set; }

    /// <summary>
    /// A fault put in front of every delete of the file layer (tests of a folder whose entries cannot be removed):
    /// when it returns an exception for the path, the delete throws it and the entry stays. Null: no fault.
    /// </summary>
    public static Func<string, Exception?>? DeleteFault { get; set; }

    /// <summary>Whether a file can be written in the folder at all: a probe file written and removed.</summary>
    public static bool CanWrite(string folder)
    {
        string probe = Path.Combine(folder, TempMarker + "probe");
        try
        {
            Write(probe, [0]);
            Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Whether the key can name a record: not empty, not "." or "..", and free of "/", "\" and NUL.
    /// </summary>
    public static bool IsValidKey(string? key) =>
        !string.IsNullOrEmpty(key) && key != "." && key != ".."
        && key.IndexOfAny(['/', '\\', '\0']) < 0
        && key.IndexOfAny(InvalidNameChars) < 0;

    // What the platform refuses in a file name (on Windows also ':' and the wildcard characters).
    private static readonly char[] InvalidNameChars = Path.GetInvalidFileNameChars();

    /// <summary>
    /// The record's full path, or null when the key is refused or would resolve outside the folder
    /// (or to anything but a file directly in it).
    /// </summary>
    public static string? PathOf(string folder, string? key)
    {
        if (!IsValidKey(key)) return null;
        string root = Path.GetFullPath(folder);
        string full;
        try { full = Path.GetFullPath(Path.Combine(root, key!)); }
        catch (Exception) { return null; }
        string? parent = Path.GetDirectoryName(full);
        var cmp = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (parent == null || !string.Equals(Path.TrimEndingDirectorySeparator(parent), Path.TrimEndingDirectorySeparator(root), cmp))
            return null;
        // The name must reach the file system unchanged (Windows drops trailing dots and spaces).
        if (!string.Equals(Path.GetFileName(full), key, StringComparison.Ordinal)) return null;
        return full;
    }

    /// <summary>The file's bytes, or null when it does not exist. Read errors are thrown.</summary>
    public static byte[]? Read(string path)
    {
        lock (Gate)
        {
            if (!File.Exists(path)) return null;
            return File.ReadAllBytes(path);
        }
    }

    /// <summary>Replaces the file with the bytes, atomically (temporary file in the same folder, then rename).</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string dir = Path.GetDirectoryName(path)!;
        string temp = Path.Combine(dir, TempMarker + Guid.NewGuid().ToString("N"));
        lock (Gate)
        {
            if (WriteFault?.Invoke(path) is { } fault) throw fault;
            Directory.CreateDirectory(dir);
            try
            {
                using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    fs.Write(bytes);
                    fs.Flush(flushToDisk: true);
                }
                File.Move(temp, path, overwrite: true);
            }
            catch
            {
                try { File.Delete(temp); } catch { }
                throw;
            }
        }
    }

    /// <summary>Deletes the file; false when there was none.</summary>
    public static bool Delete(string path)
    {
        lock (Gate)
        {
            if (!File.Exists(path)) return false;
            if (DeleteFault?.Invoke(path) is { } fault) throw fault;
            File.Delete(path);
            return true;
        }
    }

    /// <summary>
    /// Deletes every file directly in the folder, and with <paramref name="folders"/> every sub-folder too.
    /// False when an entry could not be deleted (each one is logged); a missing folder has nothing left to delete.
    /// </summary>
    public static bool Clear(string folder, bool folders)
    {
        lock (Gate)
        {
            if (!Directory.Exists(folder)) return true;
            bool all = true;
            foreach (string f in Directory.EnumerateFiles(folder))
            {
                try
                {
                    if (DeleteFault?.Invoke(f) is { } fault) throw fault;
                    File.Delete(f);
                }
                catch (Exception e)
                {
                    all = false;
                    Log.Error("Cannot delete " + f + ": " + e.Message);
                }
            }
            if (!folders) return all;
            foreach (string d in Directory.EnumerateDirectories(folder))
            {
                try
                {
                    if (DeleteFault?.Invoke(d) is { } fault) throw fault;
                    // A link to a folder elsewhere is removed, never followed.
                    if (new DirectoryInfo(d).LinkTarget != null) Directory.Delete(d);
                    else Directory.Delete(d, recursive: true);
                }
                catch (Exception e)
                {
                    all = false;
                    Log.Error("Cannot delete " + d + ": " + e.Message);
                }
            }
            return all;
        }
    }
}
