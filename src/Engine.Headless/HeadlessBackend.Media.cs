namespace Eng.Headless;

/// <summary>One line of the headless audio log.</summary>
public sealed record AudioLogEntry(string Action, int Clip, int Voice, float Volume, bool Loop);

// Audio: clips are checked (Ogg or WAV data) but not decoded; plays and stops are logged. A looping
// voice plays until stopped; a one-shot voice plays for OneShotFrames audio updates.
public partial class HeadlessBackend
{
    private sealed class HeadlessVoice
    {
        public int Clip;
        public bool Loop;
        public float Volume;
        public int FramesLeft;
    }

    private int _nextClip, _nextVoice;
    private readonly Dictionary<int, string> _clips = new();
    private readonly Dictionary<int, HeadlessVoice> _voices = new();

    /// <summary>Plays, stops, volume changes and unloads, in order.</summary>
    public List<AudioLogEntry> AudioLog { get; } = new();

    /// <summary>Audio updates a one-shot voice keeps playing (default 1).</summary>
    public int OneShotFrames { get; set; } = 1;

    /// <summary>False simulates a machine without an audio device (every call a no-op).</summary>
    public bool AudioAvailable { get; set; } = true;

    public int LoadClip(byte[] fileBytes, string extension)
    {
        if (!AudioAvailable || fileBytes == null || fileBytes.Length < 12) return 0;
        bool ogg = fileBytes[0] == 'O' && fileBytes[1] == 'g' && fileBytes[2] == 'g' && fileBytes[3] == 'S';
        bool wav = fileBytes[0] == 'R' && fileBytes[1] == 'I' && fileBytes[2] == 'F' && fileBytes[3] == 'F' && fileBytes[8] == 'W';
        if (!ogg && !wav) return 0;
        int id = ++_nextClip;
        _clips[id] = ogg ? ".ogg" : ".wav";
        AudioLog.Add(new AudioLogEntry("load", id, 0, 0, false));
        return id;
    }

    public int Play(int clip, float volume, bool loop)
    {
        if (!AudioAvailable || !_clips.ContainsKey(clip)) return 0;
        int id = ++_nextVoice;
        _voices[id] = new HeadlessVoice { Clip = clip, Loop = loop, Volume = volume, FramesLeft = OneShotFrames };
        AudioLog.Add(new AudioLogEntry("play", clip, id, volume, loop));
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        AudioLog.Add(new AudioLogEntry("stop", v.Clip, voice, v.Volume, v.Loop));
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        AudioLog.Add(new AudioLogEntry("volume", v.Clip, voice, volume, v.Loop));
    }

    public void UnloadClip(int clip)
    {
        if (!_clips.Remove(clip)) return;
        foreach (var (id, v) in _voices.ToArray())
            if (v.Clip == clip) _voices.Remove(id);
        AudioLog.Add(new AudioLogEntry("unload", clip, 0, 0, false));
    }

    public void UpdateAudio()
    {
        foreach (var (id, v) in _voices.ToArray())
            if (!v.Loop && --v.FramesLeft < 0) _voices.Remove(id);
    }
}
