/*
 * Turns loaded clips and playing voices into integer handles over raylib audio. InitMedia sets the
 * flag that lets clips be loaded, played and updated, so it has to run first. LoadClip copies the
 * encoded file to native memory and decodes it; Play then starts a voice from the decoded sound or
 * streams the encoded bytes, so a clip has to outlive its voices. UpdateAudio is meant to run
 * regularly, since it feeds the streams and retires finished one-shots. ShutdownMedia unloads the
 * clips, and with them their voices, before the device closes.
 */
using System.Runtime.InteropServices;
using Eng.Backend;
using RL = Raylib_cs;

namespace Eng.Raylib;

// Audio: one-shot voices are sound aliases of the clip's decoded sound (each plays on its own);
// looping voices are music streams, kept fed by UpdateAudio. Without an audio device every call is a
// silent no-op (LoadClip returns 0, Play returns 0).
public partial class RaylibBackend
{
    private sealed unsafe class Clip
    {
        /// <summary>
        /// Native copy of the encoded file, owned by the clip. A music stream keeps reading from
        /// this address while it plays, so the memory may be freed only after the clip's looping
        /// voices are released.
        /// </summary>
        public byte* Data;
        public int Length;
        public string Ext = ".ogg";
        public RL.Sound? Sound;
    }

    private sealed class Voice
    {
        public int Clip;
        public bool Loop;
        /// <summary>
        /// Only one of Alias and Music is filled, and Loop tells which; code that touches a voice
        /// has to test Loop first.
        /// </summary>
        public RL.Sound Alias;
        public RL.Music Music;
    }

    private bool _audio;
    /// <summary>
    /// Incremented before use, so the first id is 1 and 0 stays free to mean failure. Ids of
    /// removed entries are not handed out again.
    /// </summary>
    private int _nextClip, _nextVoice;
    private readonly Dictionary<int, Clip> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();

    /// <summary>True when an audio device was opened.</summary>
    public bool HasAudio => _audio;

    partial void InitMedia(BackendOptions options)
    {
        if (!options.Audio) return;
        try
        {
            RL.Raylib.InitAudioDevice();
            _audio = RL.Raylib.IsAudioDeviceReady();
        }
        catch (Exception e)
        {
            Log.Warning("audio device: " + e.Message);
            _audio = false;
        }
        if (!_audio) Log.Warning("no audio device: sounds are silent");
    }

    partial void ShutdownMedia()
    {
        if (!_audio) return;
        // The keys are copied because UnloadClip removes entries from the same dictionary.
        foreach (var id in _clips.Keys.ToArray()) UnloadClip(id);
        RL.Raylib.CloseAudioDevice();
        _audio = false;
    }

    /// <summary>
    /// Gives the form LoadClip compares with: " WAV" becomes ".wav". Null or blank becomes ".",
    /// which LoadClip rejects.
    /// </summary>
    private static string NormExt(string extension)
    {
        string e = (extension ?? "").Trim().ToLowerInvariant();
        if (!e.StartsWith('.')) e = "." + e;
        return e;
    }

    public unsafe int LoadClip(byte[] fileBytes, string extension)
    {
        if (!_audio || fileBytes == null || fileBytes.Length == 0) return 0;
        string ext = NormExt(extension);
        if (ext != ".ogg" && ext != ".wav") return 0;
        var data = (byte*)NativeMemory.Alloc((nuint)fileBytes.Length);
        Marshal.Copy(fileBytes, 0, (IntPtr)data, fileBytes.Length);
        var clip = new Clip { Data = data, Length = fileBytes.Length, Ext = ext };
        // decode once to check the data (and to have the sound for one-shots)
        var sound = DecodeSound(clip);
        if (sound == null)
        {
            // The clip never reached the table, so UnloadClip could not free this memory later.
            NativeMemory.Free(data);
            return 0;
        }
        clip.Sound = sound;
        int id = ++_nextClip;
        _clips[id] = clip;
        return id;
    }

    private static unsafe RL.Sound? DecodeSound(Clip clip)
    {
        // The native call expects a zero-terminated C string, which GetBytes does not add by
        // itself.
        var extBytes = System.Text.Encoding.ASCII.GetBytes(clip.Ext + "\0");
        RL.Wave wave;
        fixed (byte* e = extBytes) wave = RL.Raylib.LoadWaveFromMemory((sbyte*)e, clip.Data, clip.Length);
        if (wave.Data == null || wave.SampleCount == 0) return null;
        var s = RL.Raylib.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples, so the decoded wave can go at once.
        RL.Raylib.UnloadWave(wave);
        return s.FrameCount == 0 ? null : s;
    }

    public unsafe int Play(int clip, float volume, bool loop)
    {
        if (!_audio || !_clips.TryGetValue(clip, out var c)) return 0;
        var v = new Voice { Clip = clip, Loop = loop };
        volume = Math.Clamp(volume, 0f, 1f);
        if (loop)
        {
            var extBytes = System.Text.Encoding.ASCII.GetBytes(c.Ext + "\0");
            fixed (byte* e = extBytes) v.Music = RL.Raylib.LoadMusicStreamFromMemory((sbyte*)e, c.Data, c.Length);
            if (v.Music.FrameCount == 0) return 0;
            v.Music.Looping = true;
            RL.Raylib.SetMusicVolume(v.Music, volume);
            RL.Raylib.PlayMusicStream(v.Music);
        }
        else
        {
            if (c.Sound is not RL.Sound s) return 0;
            // An alias shares the source sound's samples but has its own playback state, so volume
            // and stopping affect this voice alone.
            v.Alias = RL.Raylib.LoadSoundAlias(s);
            RL.Raylib.SetSoundVolume(v.Alias, volume);
            RL.Raylib.PlaySound(v.Alias);
        }
        int id = ++_nextVoice;
        _voices[id] = v;
        return id;
    }

    public void Stop(int voice)
    {
        // Removing first means a voice is released once; an unknown or already retired id is
        // ignored.
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    private void Release(Voice v)
    {
        if (v.Loop)
        {
            RL.Raylib.StopMusicStream(v.Music);
            RL.Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            RL.Raylib.StopSound(v.Alias);
            RL.Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        return v.Loop ? RL.Raylib.IsMusicStreamPlaying(v.Music) : RL.Raylib.IsSoundPlaying(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (v.Loop) RL.Raylib.SetMusicVolume(v.Music, volume); else RL.Raylib.SetSoundVolume(v.Alias, volume);
    }

    public unsafe void UnloadClip(int clip)
    {
        if (!_clips.Remove(clip, out var c)) return;
        // Voices go first: aliases borrow the sound's samples and streams read the native bytes,
        // both released just below.
        foreach (var (id, v) in _voices.ToArray())
            if (v.Clip == clip) { _voices.Remove(id); Release(v); }
        if (c.Sound is RL.Sound s) RL.Raylib.UnloadSound(s);
        NativeMemory.Free(c.Data);
        c.Data = null;
    }

    public void UpdateAudio()
    {
        if (!_audio) return;
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Loop) RL.Raylib.UpdateMusicStream(v.Music);
            else if (!RL.Raylib.IsSoundPlaying(v.Alias)) _finished.Add(id);
        }
        // Stop removes from the voice table, so it runs after the enumeration above has ended.
        foreach (int id in _finished) Stop(id);
    }
}
