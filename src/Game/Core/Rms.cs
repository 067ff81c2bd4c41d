using System.Runtime.InteropServices;
using System.Text;
using Eng;

namespace Game.Core;

/// <summary>
/// The client's record store: named records, one file per key in the persistent data folder, shared
/// by the three client copies. Every call reads or writes the file at once, from whatever thread it is
/// made on, under the process-wide lock of the record folder, so no save waits for the main thread and
/// none is refused or lost. Writes replace the file atomically.
/// The account secrets ("acc", "acc2", "acc3", "pass", "pass2", "pass3", "passAo" + n, "accManager") never reach the data
/// folder: they live sealed in the secret store under the same keys and with the same record forms.
/// </summary>
public static class Rms
{
    /// <summary>The persistent data folder (the same for all copies).</summary>
    public static string GetiPhoneDocumentsPath() => Paths.PersistentData;

    /// <summary>Whether the key names an account secret, kept in the secret store instead of a plain file.</summary>
    public static bool isSecretKey(string filename) =>
        filename is "acc" or "acc2" or "acc3" or "pass" or "pass2" or "pass3" or "accManager"
        || (filename != null && filename.Length > 6 && filename.StartsWith("passAo", StringComparison.Ordinal));

    /// <summary>The key of the saved login name of this copy's login and server-list screens.</summary>
    public static string accKey(int copyIndex) => copyIndex switch { 1 => "acc2", 2 => "acc3", _ => "acc" };

    /// <summary>The key of the saved password of this copy's login and server-list screens.</summary>
    public static string passKey(int copyIndex) => copyIndex switch { 1 => "pass2", 2 => "pass3", _ => "pass" };

    // ---- byte records ----

    /// <summary>
    /// Writes the record, creating or replacing it. A refused key is logged and nothing is written; a write
    /// that fails is logged with the key and the folder and the old record stays.
    /// </summary>
    public static void saveRMS(string filename, sbyte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string path = RecordPath(filename);
        if (path == null)
        {
            Log.Error("Cannot save RMS " + Printable(filename) + " because the key is not a valid record name");
            return;
        }
        byte[] bytes = MemoryMarshal.AsBytes(data.AsSpan()).ToArray();
        // A record written again is logged again should it be found empty later.
        lock (emptyNumberKeys) emptyNumberKeys.Remove(filename);
        try
        {
            lock (RecordFiles.Gate)
            {
                if (isSecretKey(filename))
                {
                    SecretStore.Save(filename, bytes);
                    RecordFiles.Delete(path);
                }
                else
                {
                    RecordFiles.Write(path, bytes);
                }
            }
        }
        catch (Exception e)
        {
            // The copy goes on with what it can read; the player is told once when nothing can be written.
            string folder = isSecretKey(filename) ? "the secret store in " + Paths.Config : GetiPhoneDocumentsPath();
            Log.Error("Cannot save RMS " + filename + " in " + folder + ": " + e.Message);
            if (!isSecretKey(filename) && !cannotWrite && !RecordFiles.CanWrite(GetiPhoneDocumentsPath()))
            {
                cannotWrite = true;
                Log.Error("The data folder " + GetiPhoneDocumentsPath() + " cannot be written: nothing the copy stores is kept");
            }
        }
    }

    /// <summary>True once a save found that nothing at all can be written in the data folder.</summary>
    public static bool cannotWrite;

    /// <summary>The player confirmed the notice about the unwritable data folder; it is not shown again.</summary>
    public static bool unwritableNoticeSeen;

    /// <summary>What the player is told when the data folder cannot be written.</summary>
    public static string unwritableNotice(string folder) =>
        "Không thể ghi dữ liệu vào thư mục " + folder + ". Trò chơi vẫn chạy tiếp nhưng sẽ không lưu được thiết lập và dữ liệu tải về.";

    /// <summary>The record's bytes, or null when it is absent, cannot be read or the key is refused.</summary>
    public static sbyte[] loadRMS(string filename)
    {
        string path = RecordPath(filename);
        if (path == null)
        {
            Log.Warning("Cannot load RMS " + Printable(filename) + " because the key is not a valid record name");
            return null;
        }
        try
        {
            byte[] bytes;
            lock (RecordFiles.Gate)
                bytes = isSecretKey(filename) ? LoadSecret(filename, path) : RecordFiles.Read(path);
            return bytes == null ? null : MemoryMarshal.Cast<byte, sbyte>(bytes).ToArray();
        }
        catch (Exception e)
        {
            Log.Error("Cannot load RMS " + filename + ": " + e.Message);
            return null;
        }
    }

    // A secret found as a plain file (written before secrets were sealed) moves into the secret store
    // and its plain file is deleted; the plain file, when present, is the latest write.
    private static byte[] LoadSecret(string filename, string path)
    {
        byte[] plain = RecordFiles.Read(path);
        if (plain != null)
        {
            SecretStore.Save(filename, plain);
            RecordFiles.Delete(path);
            Log.Info("RMS " + filename + " moved into the secret store");
            return plain;
        }
        return SecretStore.Load(filename);
    }

    // ---- text records ----

    /// <summary>A text record: a 16-bit big-endian byte count, then the UTF-8 bytes.</summary>
    public static void saveRMSString(string filename, string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        byte[] utf8 = Encoding.UTF8.GetBytes(data);
        if (utf8.Length > short.MaxValue)
        {
            // A longer text could not be read back (the count is a signed 16-bit number); keep the old record.
            Log.Error("Cannot save RMS " + filename + " because the text is " + utf8.Length + " bytes long");
            return;
        }
        var record = new sbyte[2 + utf8.Length];
        record[0] = (sbyte)(utf8.Length >> 8);
        record[1] = (sbyte)utf8.Length;
        MemoryMarshal.Cast<byte, sbyte>(utf8.AsSpan()).CopyTo(record.AsSpan(2));
        saveRMS(filename, record);
    }

    /// <summary>The text of a text record, or null when it is absent. A record that is not a text is a read error.</summary>
    public static string loadRMSString(string filename)
    {
        sbyte[] record = loadRMS(filename);
        if (record == null) return null;
        int count = record.Length < 2 ? -1 : (short)(((byte)record[0] << 8) | (byte)record[1]);
        if (count < 0 || 2 + count > record.Length)
        {
            Log.Error("RMS " + filename + " is not a text record (" + record.Length + " bytes)");
            throw new EndOfStreamException("RMS " + filename + " is not a text record");
        }
        return Encoding.UTF8.GetString(MemoryMarshal.AsBytes(record.AsSpan(2, count)));
    }

    // ---- small-number records ----

    /// <summary>A one-byte record of x's low 8 bits.</summary>
    public static void saveRMSInt(string filename, int x) => saveRMS(filename, [(sbyte)x]);

    /// <summary>
    /// The record's first byte as a signed number, or -1 when it is absent. An empty record (a write cut
    /// short, a full disk) holds no number: it reads as absent, so every caller takes its own default for a
    /// missing record, and the key is logged once.
    /// </summary>
    public static int loadRMSInt(string filename)
    {
        sbyte[] record = loadRMS(filename);
        if (record == null) return -1;
        if (record.Length == 0)
        {
            bool first;
            lock (emptyNumberKeys) first = emptyNumberKeys.Add(filename);
            if (first) Log.Error("RMS " + filename + " is an empty number record: it reads as absent (-1)");
            return -1;
        }
        return record[0];
    }

    // The keys of empty number records logged since they were last written.
    private static readonly HashSet<string> emptyNumberKeys = new(StringComparer.Ordinal);

    // ---- tick and clearing ----

    /// <summary>Deliberately empty: calls from other threads are made at once under the folder's lock, so no job waits for the tick.</summary>
    public static void update() { }

    /// <summary>
    /// Deletes every record file directly in the folder, and every stored secret record; sub-folders stay. False
    /// when something was not deleted.
    /// </summary>
    public static bool clearAll() => Clear(folders: false, asked: false);

    /// <summary>
    /// The player's own delete: every record file and every sub-folder with its content, and every stored secret
    /// record. It is tried even on a folder that takes no writes (a full disk still deletes). False when something
    /// was not deleted.
    /// </summary>
    public static bool clearAllNew() => Clear(folders: true, asked: true);

    private static bool Clear(bool folders, bool asked)
    {
        Cout.Log("clean rms");
        lock (RecordFiles.Gate)
        {
            // The clear routine keeps what a folder that takes no writes holds: the markers that asked for the
            // clearing could not be stored, so it would be asked for again at every start, and nothing could take its place.
            if (!asked && Directory.Exists(GetiPhoneDocumentsPath()) && !RecordFiles.CanWrite(GetiPhoneDocumentsPath()))
            {
                Log.Error("The records in " + GetiPhoneDocumentsPath() + " are not cleared: the folder cannot be written");
                return false;
            }
            bool all = RecordFiles.Clear(GetiPhoneDocumentsPath(), folders);
            foreach (string key in SecretStore.Keys())
                if (isSecretKey(key)) SecretStore.Delete(key);
            if (!all) Log.Error("The records in " + GetiPhoneDocumentsPath() + " are not all deleted");
            return all;
        }
    }

    /// <summary>Deletes the one record (nothing when it is absent or the key is refused).</summary>
    public static void DeleteStorage(string filename)
    {
        string path = RecordPath(filename);
        if (path == null)
        {
            Log.Error("Cannot delete RMS " + Printable(filename) + " because the key is not a valid record name");
            return;
        }
        try
        {
            lock (RecordFiles.Gate)
            {
                RecordFiles.Delete(path);
                if (isSecretKey(filename)) SecretStore.Delete(filename);
            }
        }
        catch (Exception e)
        {
            Log.Error("Cannot delete RMS " + filename + ": " + e.Message);
        }
    }

    // ---- start-up markers ----

    /// <summary>
    /// The start-up markers that the canvas checks when it is built: "languageVersion" (2 is the current
    /// storage layout; absent is set to 2, any other value runs the clear routine and then stores 2) and
    /// the copy's version text (1 once this version has started; any other value, absent included, runs
    /// the clear routine and stores 1).
    /// </summary>
    public static void checkStartMarkers(string versionText, Action clearRoutine)
    {
        int layout = loadRMSInt("languageVersion");
        if (layout != 2)
        {
            if (layout != -1) clearRoutine();
            saveRMSInt("languageVersion", 2);
        }
        if (loadRMSInt(versionText) != 1)
        {
            clearRoutine();
            saveRMSInt(versionText, 1);
        }
    }

    /// <summary>
    /// The client's clear routine on the desktop build: when the zoom level of the last session
    /// ("lastZoomlevel") differs from the current one, every record file is deleted and the current zoom
    /// level and screen level are stored.
    /// </summary>
    public static void clearForZoomChange(int zoomLevel, int screenLevel)
    {
        if (loadRMSInt("lastZoomlevel") == zoomLevel) return;
        clearAll();
        saveRMSInt("lastZoomlevel", zoomLevel);
        saveRMSInt("levelScreenKN", screenLevel);
    }

    private static string RecordPath(string filename) => RecordFiles.PathOf(GetiPhoneDocumentsPath(), filename);

    private static string Printable(string key) =>
        key == null ? "(null)" : "\"" + key.Replace("\0", "\\0") + "\"";
}
