namespace Eng.Skeletal;

/// <summary>
/// The animation playing on track 0: its track time (seconds since it was set, not wrapped), loop flag
/// and own time scale. Complete while the track time is at or past the animation's duration, which on a
/// looping entry stays true once a cycle has passed. <see cref="Complete"/> is raised once per finished
/// cycle.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(AnimationData animation, bool loop)
    {
        Animation = animation;
        Loop = loop;
    }

    public AnimationData Animation { get; }
    public bool Loop { get; set; }
    public float TrackTime { get; set; }
    public float TimeScale { get; set; } = 1;

    public bool IsComplete => TrackTime >= Animation.Duration;

    /// <summary>Raised by the update in which a cycle finished (once per finished cycle).</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>The time the animation is posed at: wrapped into the duration when looping, else held at its end.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0) return 0;
            if (!Loop) return Math.Min(TrackTime, d);
            float t = TrackTime % d;
            return t < 0 ? t + d : t;
        }
    }

    internal void RaiseComplete()
    {
        try { Complete?.Invoke(this); }
        catch (Exception e) { Log.Exception(e); }
    }

    public override string ToString() => Animation.Name + (Loop ? " (loop) " : " ") + TrackTime;
}

/// <summary>
/// The animation state of one skeleton: a single track (0), no mixing and no queue. An update by dt adds
/// dt × <see cref="TimeScale"/> × the entry's own scale to the track time, poses the animation over the
/// setup pose and updates the world transforms. Without an entry an update leaves the pose as it is and
/// only brings the world transforms up to date (a change of the skeleton's scale still shows).
/// </summary>
public sealed class AnimationState
{
    private TrackEntry? _current;

    public AnimationState(Skeleton skeleton) => Skeleton = skeleton ?? throw new ArgumentNullException(nameof(skeleton));

    public Skeleton Skeleton { get; }

    public float TimeScale { get; set; } = 1;

    /// <summary>The entry of the track, or null (only track 0 exists).</summary>
    public TrackEntry? GetCurrent(int track) => track == 0 ? _current : null;

    /// <summary>Sets an animation by its exact name on track 0, starting at track time 0; an unknown name throws <see cref="ArgumentException"/>.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        if (track != 0) throw new ArgumentOutOfRangeException(nameof(track), track, "only track 0 exists");
        var animation = Skeleton.Data.FindAnimation(name)
            ?? throw new ArgumentException("the skeleton has no animation \"" + name + "\"", nameof(name));
        _current = new TrackEntry(animation, loop);
        return _current;
    }

    /// <summary>Drops the track's entry; the pose stays until it is set again (<see cref="Skeleton.SetToSetupPose"/>).</summary>
    public void ClearTracks() => _current = null;

    /// <summary>Advances the track by dt, poses the skeleton and updates its world transforms.</summary>
    public void Update(float dt)
    {
        var e = _current;
        if (e == null)
        {
            Skeleton.UpdateWorldTransform();
            return;
        }
        float before = e.TrackTime;
        float step = dt * TimeScale * e.TimeScale;
        if (float.IsFinite(step)) e.TrackTime = before + step;
        int cycles = FinishedCycles(e, before, e.TrackTime);
        Apply();
        Skeleton.UpdateWorldTransform();
        // A handler that sets another animation ends the old entry's events.
        for (int i = 0; i < cycles && ReferenceEquals(_current, e); i++) e.RaiseComplete();
    }

    /// <summary>Poses the current animation at its track time over the setup pose (world transforms not updated).</summary>
    public void Apply()
    {
        var e = _current;
        if (e == null) return;
        Skeleton.SetToSetupPose();
        float t = e.AnimationTime;
        foreach (var tl in e.Animation.Timelines) tl.Apply(Skeleton, t);
    }

    private static int FinishedCycles(TrackEntry e, float before, float after)
    {
        if (after <= before) return 0;
        float d = e.Animation.Duration;
        if (d <= 0) return before <= 0 ? 1 : 0;   // an empty animation completes at its first step
        if (!e.Loop) return before < d && after >= d ? 1 : 0;
        long n = (long)Math.Floor(after / d) - (long)Math.Floor(before / d);
        return (int)Math.Clamp(n, 0, 1000);
    }
}
