/*
 * Keeps the registry of live objects and behaviours and drives their create, start and destroy
 * callbacks. ComponentAdded lists a behaviour and runs OnCreate at once, while OnStart waits in
 * PendingStart until RunPendingStarts finds the behaviour active and enabled. Destruction has two
 * steps: MarkDestroyed flags and queues a whole subtree, then FinishDestroys runs OnDestroyed and
 * takes the objects off the lists. Callbacks go through Call, so one that throws is logged and the
 * rest still run.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Eng;

/// <summary>All live objects and behaviours, in creation order.</summary>
internal static class World
{
    public static readonly List<EngineObject> Objects = new();
    public static readonly List<EngineObject> Roots = new();
    public static readonly List<Behaviour> Behaviours = new();
    public static readonly List<Behaviour> PendingStart = new();
    public static readonly List<EngineObject> Destroyed = new();
    public static long NextObjectId;
    /// <summary>
    /// Depends only on the type, so Reset leaves it filled and reflection is not repeated for each
    /// instance.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, CallbackMask> Masks = new();
    private static Behaviour[] _buffer = new Behaviour[64];
    private static readonly List<Behaviour> _ready = new();
    private static bool _startsRunning;

    public static void ComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        b._mask = Masks.GetOrAdd(b.GetType(), MaskOf);
        // Listed before OnCreate runs, so behaviours that OnCreate adds come after this one in
        // both lists.
        Behaviours.Add(b);
        PendingStart.Add(b);
        b._created = true;
        Call(b, static x => x.OnCreate(), "OnCreate");
    }

    private static CallbackMask MaskOf(Type t)
    {
        var m = CallbackMask.None;
        // An override is declared by a type other than Behaviour, which is how it is told from the
        // inherited method.
        bool Over(string name) => t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        if (Over(nameof(Behaviour.OnTick))) m |= CallbackMask.Tick;
        if (Over(nameof(Behaviour.OnFrame))) m |= CallbackMask.Frame;
        if (Over(nameof(Behaviour.OnLateFrame))) m |= CallbackMask.LateFrame;
        if (Over(nameof(Behaviour.OnGui))) m |= CallbackMask.Gui;
        if (Over(nameof(Behaviour.OnStart))) m |= CallbackMask.Start;
        return m;
    }

    /// <summary>Calls a callback, logging what it throws.</summary>
    public static void Call(Behaviour b, Action<Behaviour> f, string what)
    {
        try { f(b); }
        catch (Exception e) { Log.Error(what + " of " + b.GetType().Name + " on " + (b.Owner?.Name ?? "?") + ": " + e); }
    }

    /// <summary>A snapshot of the behaviours (callbacks may add or destroy some).</summary>
    public static ReadOnlySpan<Behaviour> Snapshot()
    {
        int n = Behaviours.Count;
        // Grows at least twofold: 65 behaviours give 128 slots, 200 give 200. The buffer is
        // shared, so the next call overwrites an earlier span.
        if (_buffer.Length < n) _buffer = new Behaviour[Math.Max(n, _buffer.Length * 2)];
        Behaviours.CopyTo(_buffer);
        return new ReadOnlySpan<Behaviour>(_buffer, 0, n);
    }

    public static void ClearSnapshot() => Array.Clear(_buffer);

    /// <summary>OnStart of every behaviour created since, that is active and enabled.</summary>
    public static void RunPendingStarts()
    {
        if (PendingStart.Count == 0) return;
        // Starts may create further behaviours: loop until none is left to start. A behaviour on an inactive
        // object waits here frame after frame, so the list is only read until one can start (a start that runs
        // the starts again gets a list of its own).
        var ready = _startsRunning ? new List<Behaviour>() : _ready;
        bool outer = !_startsRunning;
        _startsRunning = true;
        try
        {
            // Each pass picks up what the previous pass's OnStart calls created. After 100 passes
            // the remainder stays in PendingStart for the next call, so starts that keep creating
            // behaviours cannot hang the frame.
            for (int guard = 0; guard < 100 && PendingStart.Count > 0; guard++)
            {
                ready.Clear();
                for (int i = 0; i < PendingStart.Count; i++)
                {
                    var b = PendingStart[i];
                    // Started and destroyed entries are collected too, so that the loop below
                    // removes them.
                    if (b._started || b.IsDestroyed || b.IsActiveAndEnabled) ready.Add(b);
                }
                if (ready.Count == 0) break;
                bool any = false;
                foreach (var b in ready)
                {
                    // Checked again because an earlier OnStart in this pass may have destroyed,
                    // started or disabled this one.
                    if (b._started || b.IsDestroyed) { PendingStart.Remove(b); continue; }
                    if (!b.IsActiveAndEnabled) continue;
                    // Set before the call, so a nested run cannot start it twice and a throwing
                    // OnStart is not retried.
                    b._started = true;
                    PendingStart.Remove(b);
                    any = true;
                    if ((b._mask & CallbackMask.Start) != 0) Call(b, static x => x.OnStart(), "OnStart");
                }
                if (!any) break;
            }
        }
        finally
        {
            ready.Clear();
            if (outer) _startsRunning = false;
        }
    }

    public static void MarkDestroyed(EngineObject o)
    {
        if (o.IsDestroyed) return;
        o.IsDestroyed = true;
        Destroyed.Add(o);
        // The parent is queued before its children, so its OnDestroyed runs first.
        foreach (var c in o.ChildList.ToArray()) MarkDestroyed(c);
    }

    /// <summary>OnDestroyed of the behaviours of objects destroyed so far, then detaches them.</summary>
    public static void FinishDestroys()
    {
        // OnDestroyed may destroy further objects; they land in the emptied list and form the next
        // batch.
        while (Destroyed.Count > 0)
        {
            var batch = Destroyed.ToArray();
            Destroyed.Clear();
            foreach (var o in batch)
            {
                foreach (var c in o.ComponentList)
                {
                    if (c is Behaviour b && !b._destroyedCalled)
                    {
                        b._destroyedCalled = true;
                        Call(b, static x => x.OnDestroyed(), "OnDestroyed");
                        Routines.StopAll(b);
                        Routines.CancelSchedules(b);
                    }
                }
            }
            // Detaching waits until the whole batch has had its callbacks, so a handler still
            // finds the batch's other objects listed.
            foreach (var o in batch)
            {
                o.DetachAfterDestroy();
                Objects.Remove(o);
                foreach (var c in o.ComponentList) if (c is Behaviour b) { Behaviours.Remove(b); PendingStart.Remove(b); }
            }
        }
    }

    /// <summary>
    /// Empties the lists without calling OnDestroyed; NextObjectId keeps its value.
    /// </summary>
    public static void Reset()
    {
        Objects.Clear(); Roots.Clear(); Behaviours.Clear(); PendingStart.Clear(); Destroyed.Clear();
        ClearSnapshot();
    }
}
