namespace Eng;

/// <summary>
/// Game time. Fixed steps of <see cref="FixedDeltaTime"/> game seconds run as game time accumulates;
/// game time = real time × <see cref="TimeScale"/>, with the real frame time capped at
/// <see cref="MaximumDeltaTime"/>. Inside a fixed step <see cref="Time"/> is the step's time and
/// <see cref="DeltaTime"/> the step length.
/// </summary>
public static class Clock
{
    internal static double FrameTime, FixedTime, Unscaled, Realtime, Delta, UnscaledDelta;
    internal static double FixedDt = 0.02;
    internal static double MaxDt = 1.0 / 3;
    private static float _timeScale = 1f;

    /// <summary>Game seconds since start (the step's time inside a fixed step).</summary>
    public static float Time => (float)(InFixedStep ? FixedTime : FrameTime);
    public static double TimeAsDouble => InFixedStep ? FixedTime : FrameTime;
    /// <summary>Game seconds of this frame; the step length inside a fixed step.</summary>
    public static float DeltaTime => (float)(InFixedStep ? FixedDt : Delta);
    public static float UnscaledDeltaTime => (float)UnscaledDelta;
    /// <summary>Real seconds since start, capped per frame like the game time.</summary>
    public static float UnscaledTime => (float)Unscaled;
    /// <summary>Real seconds since the engine started, uncapped, read live.</summary>
    public static float RealtimeSinceStartup => (float)(Engine.Backend != null ? Engine.Backend.Now - Realtime : 0);
    /// <summary>Rises by one at the start of every frame; the first frame is 1.</summary>
    public static int FrameCount { get; internal set; }
    /// <summary>Fixed steps run since the start (a tick counter that input delivered per frame can wait on).</summary>
    public static long FixedStepCount { get; internal set; }
    public static bool InFixedStep { get; internal set; }

    /// <summary>One for the whole process (all copies). Negative values count as 0.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    public static float FixedDeltaTime
    {
        get => (float)FixedDt;
        set { if (value > 0 && float.IsFinite(value)) FixedDt = Exact(value); }
    }

    public static float MaximumDeltaTime
    {
        get => (float)MaxDt;
        set { if (value > 0 && float.IsFinite(value)) MaxDt = Exact(value); }
    }

    /// <summary>The decimal a float was written as (0.02f is 0.02, not 0.0199999995).</summary>
    private static double Exact(float v) => double.Parse(v.ToString("R", System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture);

    internal static void Reset()
    {
        FrameTime = FixedTime = Unscaled = Realtime = Delta = UnscaledDelta = 0;
        FixedDt = 0.02; MaxDt = 1.0 / 3; _timeScale = 1f;
        FrameCount = 0; FixedStepCount = 0; InFixedStep = false;
    }
}
