using Eng;

namespace Shell.Updater;

/// <summary>
/// Waits this many real seconds, whatever the time scale and however long the frames: the engine's
/// uncapped real-time clock (<see cref="Clock.RealtimeSinceStartup"/>, which the headless back end drives by hand).
/// </summary>
public sealed class RealSecondsWait : IWait
{
    private readonly double _until;

    public RealSecondsWait(float seconds)
    {
        Seconds = seconds;
        _until = Clock.RealtimeSinceStartup + Math.Max(0f, seconds);
    }

    public float Seconds { get; }

    public bool KeepWaiting => Clock.RealtimeSinceStartup + 1e-6 < _until;
}
