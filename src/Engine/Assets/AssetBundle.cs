using System.Buffers.Binary;
using System.IO.Compression;

namespace Eng.Assets;

/// <summary>
/// An asset bundle: a zip archive whose entry names are lower-case asset paths
/// ("assets/assetbundleresources/res/x4/bg/light.png") and whose extensions give each asset's kind.
/// Opened from a plain file or from a seekable stream (read on demand; the stream stays open and is the
/// caller's), on the main thread or stepwise. Bytes behind the archive (up to 16, the cipher's padding)
/// are ignored. Every entry's sizes are checked before anything is read, so a damaged or hostile archive
/// gives no bundle or no asset and a log line, never a huge allocation. Main thread only, except the
/// worker of <see cref="LoadFromStreamAsync"/>, which is the only user of its stream until it is done.
/// </summary>
public sealed class AssetBundle
{
    /// <summary>Largest asset (uncompressed) that a bundle hands out; bigger entries are not listed.</summary>
    public const long MaxAssetBytes = 64L * 1024 * 1024;

    /// <summary>Most bytes tolerated behind the archive's end (the padding of the encrypted file).</summary>
    public const int MaxTrailingBytes = 16;

    private const uint EndOfCentralDirectory = 0x06054b50;
    private const int EndRecordSize = 22;

    private readonly string _label;
    private readonly ZipArchive _zip;
    private readonly Stream _slice;
    private readonly Stream? _owned;
    private readonly string[] _names;
    private readonly Dictionary<string, ZipArchiveEntry> _entries;
    private readonly Dictionary<string, WeakReference<Asset>> _loaded = new(StringComparer.Ordinal);
    private bool _unloaded;

    private AssetBundle(string label, ZipArchive zip, Stream slice, Stream? owned, string[] names, Dictionary<string, ZipArchiveEntry> entries)
    {
        _label = label;
        _zip = zip;
        _slice = slice;
        _owned = owned;
        _names = names;
        _entries = entries;
    }

    /// <summary>A short name for log lines (the file name, or "stream").</summary>
    public string Label => _label;

    public bool IsUnloaded => _unloaded;

    /// <summary>Opens the bundle in a file; the file stays open (shared for reading and deletion) until <see cref="Unload"/>.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        string label = SafeLabel(path);
        FileStream? fs = null;
        try
        {
            fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        }
        catch (Exception e)
        {
            Log.Error("[AssetBundle] Cannot open " + label + ": " + e.Message);
            return null;
        }
        var bundle = Open(fs, fs, label);
        if (bundle == null) fs.Dispose();
        return bundle;
    }

    /// <summary>Opens the bundle in a seekable stream; assets are read from it on demand, so it must stay open while the bundle is loaded. The stream is left open.</summary>
    public static AssetBundle? LoadFromStream(Stream seekable) => Open(seekable, null, "stream");

    /// <summary>Starts opening the bundle on a worker; yield the result in a routine, or poll <see cref="BundleLoad.IsDone"/>.</summary>
    public static BundleLoad LoadFromStreamAsync(Stream seekable)
    {
        var task = Task.Run(() => Open(seekable, null, "stream"));
        return new BundleLoad(task);
    }

    /// <summary>The asset names, lower case, in the archive's order; empty once unloaded.</summary>
    public string[] GetAllAssetNames() => _unloaded ? Array.Empty<string>() : (string[])_names.Clone();

    /// <summary>
    /// The asset listed under <paramref name="name"/> (compared ignoring case) if it is of kind T; null when
    /// absent, of another kind, unreadable, or once the bundle is unloaded. While an asset is alive, loading it
    /// again returns the same object.
    /// </summary>
    public T? LoadAsset<T>(string name) where T : Asset
    {
        if (_unloaded || string.IsNullOrEmpty(name)) return null;
        string key = name.Replace('\\', '/').ToLowerInvariant();
        if (!_entries.TryGetValue(key, out var entry)) return null;
        AssetKind kind = AssetKinds.Of(key);
        if (!AssetKinds.Serves<T>(kind)) return null;

        if (_loaded.TryGetValue(key, out var weak) && weak.TryGetTarget(out var known) && !known.IsDestroyed)
            return known as T;

        byte[]? bytes = ReadEntry(entry, key);
        if (bytes == null) return null;
        Asset? asset;
        try
        {
            asset = AssetKinds.Create(kind, key, bytes, this);
        }
        catch (Exception e)
        {
            Log.Error("[AssetBundle] Cannot build " + key + " of " + _label + ": " + e.Message);
            return null;
        }
        if (asset == null) return null;
        _loaded[key] = new WeakReference<Asset>(asset);
        return asset as T;
    }

    /// <summary>
    /// Forgets the bundle and closes its archive (and its file when opened from a file); the stream of
    /// <see cref="LoadFromStream"/> stays open. With <paramref name="unloadLoadedAssets"/> every asset it
    /// handed out that is still alive is destroyed; without, those assets stay usable. Never throws.
    /// </summary>
    public void Unload(bool unloadLoadedAssets)
    {
        if (_unloaded) return;
        _unloaded = true;
        if (unloadLoadedAssets)
        {
            foreach (var weak in _loaded.Values)
            {
                try { if (weak.TryGetTarget(out var a)) a.Destroy(); }
                catch (Exception e) { Log.Error("[AssetBundle] Destroy failed in " + _label + ": " + e.Message); }
            }
        }
        _loaded.Clear();
        try { _zip.Dispose(); } catch (Exception e) { Log.Error("[AssetBundle] Close failed for " + _label + ": " + e.Message); }
        try { _slice.Dispose(); } catch { }
        if (_owned != null)
        {
            try { _owned.Dispose(); } catch (Exception e) { Log.Error("[AssetBundle] Close failed for " + _label + ": " + e.Message); }
        }
    }

    private byte[]? ReadEntry(ZipArchiveEntry entry, string key)
    {
        long size = entry.Length;
        if (size < 0 || size > MaxAssetBytes)
        {
            Log.Error("[AssetBundle] Entry " + key + " of " + _label + " has a bad size");
            return null;
        }
        try
        {
            var bytes = new byte[size];
            using var s = entry.Open();
            int got = s.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (got != bytes.Length)
            {
                Log.Error("[AssetBundle] Entry " + key + " of " + _label + " is shorter than its size (" + got + "/" + size + ")");
                return null;
            }
            return bytes;
        }
        catch (Exception e)
        {
            Log.Error("[AssetBundle] Cannot read " + key + " of " + _label + ": " + e.Message);
            return null;
        }
    }

    private static AssetBundle? Open(Stream stream, Stream? owned, string label)
    {
        Stream? slice = null;
        ZipArchive? zip = null;
        try
        {
            if (stream == null || !stream.CanRead || !stream.CanSeek)
            {
                Log.Error("[AssetBundle] " + label + ": the stream must be readable and seekable");
                return null;
            }
            long end = FindArchiveEnd(stream);
            if (end < 0)
            {
                Log.Error("[AssetBundle] " + label + " is not a bundle (no archive directory)");
                return null;
            }
            slice = new SliceStream(stream, 0, end);
            zip = new ZipArchive(slice, ZipArchiveMode.Read, leaveOpen: true);

            var names = new List<string>();
            var entries = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
            int refused = 0;
            foreach (var e in zip.Entries)
            {
                string full = e.FullName;
                if (full.Length == 0 || full.EndsWith('/')) continue;  // folders
                string name = full.Replace('\\', '/').ToLowerInvariant();
                if (e.Length < 0 || e.Length > MaxAssetBytes || e.CompressedLength < 0 || e.CompressedLength > end
                    || (e.CompressedLength == 0 && e.Length > 0))
                {
                    refused++;
                    continue;
                }
                if (!entries.TryAdd(name, e)) continue;  // the first of two equal names serves
                names.Add(name);
            }
            if (refused > 0)
                Log.Error("[AssetBundle] " + label + ": " + refused + " entries with impossible sizes were left out");
            return new AssetBundle(label, zip, slice, owned, names.ToArray(), entries);
        }
        catch (Exception e)
        {
            Log.Error("[AssetBundle] " + label + " is not a readable bundle: " + e.Message);
            try { zip?.Dispose(); } catch { }
            try { slice?.Dispose(); } catch { }
            return null;
        }
    }

    /// <summary>
    /// Where the archive ends: the end of its end-of-central-directory record and comment, looked for
    /// from the back, with at most <see cref="MaxTrailingBytes"/> bytes behind it. -1 when there is none.
    /// </summary>
    internal static long FindArchiveEnd(Stream s)
    {
        long len = s.Length;
        if (len < EndRecordSize) return -1;
        int tailLen = (int)Math.Min(len, EndRecordSize + ushort.MaxValue + MaxTrailingBytes);
        var tail = new byte[tailLen];
        long tailStart = len - tailLen;
        s.Position = tailStart;
        int got = s.ReadAtLeast(tail, tailLen, throwOnEndOfStream: false);
        if (got != tailLen) return -1;
        for (int i = tailLen - EndRecordSize; i >= 0; i--)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(i)) != EndOfCentralDirectory) continue;
            int commentLen = BinaryPrimitives.ReadUInt16LittleEndian(tail.AsSpan(i + 20));
            long end = tailStart + i + EndRecordSize + commentLen;
            if (end <= len && len - end <= MaxTrailingBytes) return end;
        }
        return -1;
    }

    private static string SafeLabel(string? path)
    {
        try { return Path.GetFileName(path ?? "") ?? ""; } catch { return "bundle"; }
    }
}

/// <summary>A bundle being opened on a worker. Done once <see cref="IsDone"/>; <see cref="Bundle"/> is then the bundle or null.</summary>
public sealed class BundleLoad : IWait
{
    private readonly Task<AssetBundle?> _task;

    internal BundleLoad(Task<AssetBundle?> task) => _task = task;

    public bool IsDone => _task.IsCompleted;

    /// <summary>The routine keeps waiting while the bundle is being opened.</summary>
    public bool KeepWaiting => !_task.IsCompleted;

    /// <summary>The opened bundle, or null while not done or when it could not be opened.</summary>
    public AssetBundle? Bundle => _task.IsCompletedSuccessfully ? _task.Result : null;

    /// <summary>Blocks until done (tests and shutdown only).</summary>
    public AssetBundle? Wait()
    {
        try { _task.Wait(); } catch { }
        return Bundle;
    }
}
