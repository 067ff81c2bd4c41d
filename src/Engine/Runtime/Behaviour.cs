using System.Collections;

namespace Eng;

/// <summary>
/// A component with callbacks. Order within a frame: OnTick (once per fixed step) → OnFrame →
/// timed calls and routines → OnLateFrame → OnGui (once per GUI event) → end of frame. OnCreate runs
/// inside AddComponent; OnStart before the first tick or frame update. Every callback is wrapped: an
/// exception is logged and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool _created, _started, _quitDone, _destroyedCalled;
    internal CallbackMask _mask;

    public bool Enabled { get; set; } = true;

    /// <summary>Enabled, on an active object, not destroyed.</summary>
    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnTick() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnGui() { }
    protected internal virtual void OnPause(bool paused) { }
    protected internal virtual void OnQuit() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>Starts a stepwise routine on this behaviour; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = new Routine(this, routine);
        if (IsDestroyed) { r.Finish(null); return r; }
        Routines.Add(r);
        r.Step();
        return r;
    }

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopRoutine(Routine? r)
    {
        if (r != null && r.Host == this) r.Finish(null);
    }

    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>Calls <paramref name="call"/> after <paramref name="delay"/> game seconds, then every <paramref name="repeat"/> seconds when positive.</summary>
    public void Schedule(Action call, float delay, float repeat = -1f)
    {
        ArgumentNullException.ThrowIfNull(call);
        Routines.AddSchedule(this, call, delay, repeat);
    }

    public void CancelSchedules() => Routines.CancelSchedules(this);
}

[Flags]
internal enum CallbackMask
{
    None = 0, Tick = 1, Frame = 2, LateFrame = 4, Gui = 8, Start = 16,
}
