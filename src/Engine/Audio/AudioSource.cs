using Eng.Graphics;

namespace Eng.Audio;

/// <summary>
/// Plays one clip: once (Play restarts it) or looping, at a volume. Sounds start only on the main
/// thread; without an audio device nothing is heard and <see cref="IsPlaying"/> stays false.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private int _voice, _generation;

    public AudioClip? Clip;
    public bool Loop;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (VoiceLive) Gpu.Backend!.SetVolume(_voice, _volume);
        }
    }

    private bool VoiceLive => _voice != 0 && _generation == Gpu.Generation && Gpu.CanUse;

    public bool IsPlaying => VoiceLive && Gpu.Backend!.IsPlaying(_voice);

    public void Play()
    {
        if (!Gpu.CanUse)
        {
            if (Gpu.Backend != null) Log.Warning("AudioSource.Play called off the main thread; ignored");
            return;
        }
        Stop();
        if (Clip == null || Clip.IsDestroyed) return;
        int id = Clip.BackendId;
        if (id <= 0) return;
        _voice = Gpu.Backend!.Play(id, _volume, Loop);
        _generation = Gpu.Generation;
    }

    public void Stop()
    {
        if (VoiceLive) Gpu.Backend!.Stop(_voice);
        _voice = 0;
    }

    protected internal override void OnDestroyed() => Stop();
}

/// <summary>Marks the object that hears the scene; there is one per scene (a marker only).</summary>
public sealed class AudioListener : Behaviour
{
}
