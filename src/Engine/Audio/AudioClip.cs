using System.Buffers.Binary;
using Eng.Assets;
using Eng.Graphics;

namespace Eng.Audio;

/// <summary>
/// A sound file (Ogg Vorbis or WAV) kept as its bytes; the back end decodes it on first play, on the
/// main thread. Without an audio device nothing is decoded and playing is silent.
/// </summary>
public sealed class AudioClip : Asset
{
    private int _backendId, _generation;

    private AudioClip(string name, byte[] data, string extension, float length)
    {
        Name = name; Data = data; Extension = extension; Length = length;
    }

    public byte[] Data { get; }

    /// <summary>".ogg" or ".wav".</summary>
    public string Extension { get; }

    /// <summary>Duration in seconds from the file's headers (0 when they do not tell).</summary>
    public float Length { get; }

    /// <summary>A clip from file bytes; the kind is taken from the data (the extension is a hint); null when it is neither Ogg nor WAV.</summary>
    public static AudioClip? FromBytes(byte[] bytes, string name, string? extension = null)
    {
        if (bytes == null || bytes.Length < 12) { Log.Warning($"audio clip '{name}': no data"); return null; }
        string? kind = Sniff(bytes);
        if (kind == null)
        {
            Log.Warning($"audio clip '{name}': not an Ogg or WAV file" + (extension != null ? " (" + extension + ")" : ""));
            return null;
        }
        float len = kind == ".wav" ? WavLength(bytes) : OggLength(bytes);
        return new AudioClip(name, bytes, kind, len);
    }

    /// <summary>A clip read from a file; null (logged) when it is missing or not a sound.</summary>
    public static AudioClip? FromFile(string path)
    {
        try
        {
            return FromBytes(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path), Path.GetExtension(path));
        }
        catch (Exception e)
        {
            Log.Warning($"audio file '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>Reads and checks the file on a worker; a routine yields the result until it is done.</summary>
    public static AudioClipLoad LoadFromFileAsync(string path)
    {
        var load = new AudioClipLoad(path);
        Task.Run(() =>
        {
            try
            {
                if (!File.Exists(path)) { load.Finish(null, "file not found: " + path); return; }
                var clip = FromFile(path);
                load.Finish(clip, clip == null ? "not a sound file: " + path : null);
            }
            catch (Exception e) { load.Finish(null, e.Message); }
        });
        return load;
    }

    internal static string? Sniff(byte[] b)
    {
        if (b.Length >= 4 && b[0] == 'O' && b[1] == 'g' && b[2] == 'g' && b[3] == 'S') return ".ogg";
        if (b.Length >= 12 && b[0] == 'R' && b[1] == 'I' && b[2] == 'F' && b[3] == 'F' && b[8] == 'W' && b[9] == 'A' && b[10] == 'V' && b[11] == 'E') return ".wav";
        return null;
    }

    private static float WavLength(byte[] b)
    {
        int pos = 12, byteRate = 0;
        while (pos + 8 <= b.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (size < 0) break;
            if (b[pos] == 'f' && b[pos + 1] == 'm' && b[pos + 2] == 't' && pos + 20 <= b.Length)
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 16));
            else if (b[pos] == 'd' && b[pos + 1] == 'a' && b[pos + 2] == 't' && b[pos + 3] == 'a')
                return byteRate > 0 ? Math.Min(size, b.Length - pos - 8) / (float)byteRate : 0;
            pos += 8 + size + (size & 1);
        }
        return 0;
    }

    private static float OggLength(byte[] b)
    {
        // sample rate from the identification header of the first page, samples from the last page's granule
        if (b.Length < 28) return 0;
        int segs = b[26], hdr = 27 + segs;
        if (hdr + 16 > b.Length || b[hdr] != 1 || b[hdr + 1] != 'v') return 0;
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(hdr + 12));
        if (rate <= 0) return 0;
        for (int i = b.Length - 14; i >= 0; i--)
        {
            if (b[i] == 'O' && b[i + 1] == 'g' && b[i + 2] == 'g' && b[i + 3] == 'S')
            {
                long granule = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(i + 6));
                return granule > 0 ? (float)(granule / (double)rate) : 0;
            }
        }
        return 0;
    }

    /// <summary>The back end's clip id (decoding on first use; main thread); 0 = silent.</summary>
    internal int BackendId
    {
        get
        {
            if (IsDestroyed || !Gpu.CanUse) return 0;
            if (_backendId != 0 && _generation == Gpu.Generation) return _backendId;
            _generation = Gpu.Generation;
            try { _backendId = Gpu.Backend!.LoadClip(Data, Extension); }
            catch (Exception e) { Log.Warning($"audio clip '{Name}': {e.Message}"); _backendId = 0; }
            if (_backendId == 0) _backendId = -1;     // remember the failure: do not decode again
            return _backendId;
        }
    }

    protected override void OnDestroyed()
    {
        int id = _backendId;
        _backendId = 0;
        if (id > 0 && _generation == Gpu.Generation && Gpu.CanUse)
        {
            try { Gpu.Backend!.UnloadClip(id); } catch (Exception e) { Log.Warning("unloading clip: " + e.Message); }
        }
    }
}

/// <summary>An asynchronous clip load: yield it in a routine; afterwards <see cref="Clip"/> (null on failure, see <see cref="Error"/>).</summary>
public sealed class AudioClipLoad : IWait
{
    private volatile bool _done;

    internal AudioClipLoad(string path) => Path = path;

    public string Path { get; }
    public bool IsDone => _done;
    public AudioClip? Clip { get; private set; }
    public string? Error { get; private set; }
    public bool KeepWaiting => !_done;

    internal void Finish(AudioClip? clip, string? error)
    {
        Clip = clip;
        Error = error;
        if (error != null) Log.Warning("audio load: " + error);
        _done = true;
    }
}
