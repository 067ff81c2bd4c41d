using System.Collections;

namespace Eng;

/// <summary>Something a routine can wait on: polled once per frame until it no longer keeps waiting.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}

/// <summary>Wait this many seconds of game time (scaled by the time scale).</summary>
public sealed class WaitSeconds
{
    public readonly float Seconds;
    public WaitSeconds(float seconds) => Seconds = seconds;
}

/// <summary>Wait until the end of the current frame (after the GUI pass).</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>
/// A stepwise routine. Yields: null (next frame), <see cref="WaitSeconds"/>, <see cref="WaitEndOfFrame"/>,
/// a nested <see cref="IEnumerator"/> (run as a child; its exception ends this routine as well),
/// another <see cref="Routine"/> (wait until it ends; its exception stays with it), or an
/// <see cref="IWait"/> (for example <see cref="Try"/>). Anything else counts as null.
/// </summary>
public sealed class Routine : IWait
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _wait;
    private double _waitUntil;
    internal int LastStepFrame = -1;
    internal bool WaitsEndOfFrame;

    internal Routine(Behaviour? host, IEnumerator body)
    {
        Host = host;
        _stack.Push(body);
    }

    public Behaviour? Host { get; }
    public bool IsDone { get; private set; }
    /// <summary>The exception that ended the routine, if any.</summary>
    public Exception? Fault { get; private set; }
    public bool KeepWaiting => !IsDone;

    /// <summary>Wraps a child routine so that its exception does not end the routine that yields this: afterwards <see cref="TryWait.Fault"/> tells.</summary>
    public static TryWait Try(IEnumerator child) => new(child);

    /// <summary>True when the routine may be resumed now (routine phase).</summary>
    internal bool Ready()
    {
        if (IsDone || WaitsEndOfFrame) return false;
        if (LastStepFrame == Clock.FrameCount) return false;
        switch (_wait)
        {
            case null: return true;
            case WaitSeconds: return Clock.FrameTime + 1e-6 >= _waitUntil;
            case IWait w:
                bool keep;
                try { keep = w.KeepWaiting; }
                catch (Exception e) { Log.Error("routine wait failed: " + e); keep = false; }
                return !keep;
            default: return true;
        }
    }

    /// <summary>Runs the routine until its next yield (or its end).</summary>
    internal void Step()
    {
        if (IsDone) return;
        if (Host != null && Host.IsDestroyed) { Finish(null); return; }
        LastStepFrame = Clock.FrameCount;
        WaitsEndOfFrame = false;
        _wait = null;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // A nested child's exception ends every enumerator on this routine's stack.
                _stack.Clear();
                Log.Error("routine " + Describe() + " failed: " + e);
                Finish(e);
                return;
            }
            if (!more)
            {
                _stack.Pop();
                (top as IDisposable)?.Dispose();
                continue; // the parent goes on at once
            }
            object? y = top.Current;
            switch (y)
            {
                case IEnumerator child:
                    _stack.Push(child); // its first step runs now
                    continue;
                case WaitSeconds ws:
                    _wait = ws;
                    _waitUntil = Clock.FrameTime + ws.Seconds;
                    return;
                case WaitEndOfFrame:
                    WaitsEndOfFrame = true;
                    return;
                case TryWait tw:
                    tw.Begin(Host);
                    _wait = tw;
                    return;
                case IWait w:
                    _wait = w;
                    return;
                default:
                    return; // null and anything else: next frame
            }
        }
        Finish(null);
    }

    internal void Finish(Exception? fault)
    {
        if (IsDone) return;
        IsDone = true;
        Fault = fault;
        _stack.Clear();
        _wait = null;
        WaitsEndOfFrame = false;
    }

    private string Describe() => Host != null ? Host.GetType().Name + " on " + (Host.Owner?.Name ?? "?") : "(no host)";
}

/// <summary>The wait made by <see cref="Routine.Try"/>: runs the child as its own routine and records its exception.</summary>
public sealed class TryWait : IWait
{
    private readonly IEnumerator _child;
    private Routine? _routine;

    internal TryWait(IEnumerator child) => _child = child ?? throw new ArgumentNullException(nameof(child));

    internal void Begin(Behaviour? host)
    {
        if (_routine != null) return;
        _routine = new Routine(host, _child);
        Routines.Add(_routine);
        _routine.Step();
    }

    public bool KeepWaiting => _routine == null || !_routine.IsDone;
    public bool IsDone => _routine != null && _routine.IsDone;
    /// <summary>The child's exception, or null when it ended normally.</summary>
    public Exception? Fault => _routine?.Fault;
}

/// <summary>The routines and timed calls of all behaviours.</summary>
internal static class Routines
{
    private static readonly List<Routine> All = new();
    private static readonly List<Routine> Buffer = new();
    private static readonly List<Sched> Schedules = new();

    private sealed class Sched
    {
        public Behaviour Host = null!;
        public Action Call = null!;
        public double Due;
        public double Repeat;
        public bool Dead;
    }

    public static int Count => All.Count;

    public static void Add(Routine r) => All.Add(r);

    /// <summary>Routine phase: each routine whose wait is over runs one step; at most one per frame.</summary>
    public static void ResumeAll()
    {
        Buffer.Clear();
        Buffer.AddRange(All);
        foreach (var r in Buffer)
        {
            if (r.IsDone) continue;
            if (r.Host != null && r.Host.IsDestroyed) { r.Finish(null); continue; }
            if (r.Ready()) r.Step();
        }
        All.RemoveAll(r => r.IsDone);
    }

    /// <summary>After the GUI pass: routines waiting for the end of the frame.</summary>
    public static void ResumeEndOfFrame()
    {
        Buffer.Clear();
        foreach (var r in All) if (r.WaitsEndOfFrame && !r.IsDone) Buffer.Add(r);
        foreach (var r in Buffer)
        {
            if (r.Host != null && r.Host.IsDestroyed) { r.Finish(null); continue; }
            r.WaitsEndOfFrame = false;
            r.Step();
        }
        All.RemoveAll(r => r.IsDone);
    }

    public static void StopAll(Behaviour host)
    {
        foreach (var r in All) if (r.Host == host) r.Finish(null);
    }

    public static void AddSchedule(Behaviour host, Action call, float delay, float repeat)
    {
        Schedules.Add(new Sched { Host = host, Call = call, Due = Clock.TimeAsDouble + Math.Max(0, delay), Repeat = repeat });
    }

    public static void CancelSchedules(Behaviour host)
    {
        foreach (var s in Schedules) if (s.Host == host) s.Dead = true;
    }

    public static void RunSchedules()
    {
        if (Schedules.Count == 0) return;
        var due = Schedules.ToArray();
        double now = Clock.FrameTime;
        foreach (var s in due)
        {
            if (s.Dead) continue;
            if (s.Host.IsDestroyed) { s.Dead = true; continue; }
            if (now < s.Due) continue;
            if (s.Repeat > 0) { s.Due += s.Repeat; if (s.Due <= now) s.Due = now + s.Repeat; }
            else s.Dead = true;
            if (!s.Host.IsActiveAndEnabled) continue;
            try { s.Call(); }
            catch (Exception e) { Log.Error("timed call on " + s.Host.GetType().Name + ": " + e); }
        }
        Schedules.RemoveAll(s => s.Dead);
    }

    public static void Reset()
    {
        foreach (var r in All) r.Finish(null);
        All.Clear(); Buffer.Clear(); Schedules.Clear();
    }
}
