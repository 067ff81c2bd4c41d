namespace Game.World;

/// <summary>
/// Keeps the mod core's background threads from corrupting the world model of this copy.
///
/// The model (the characters and their lists, the monster and NPC lists, the timed effects, the map's
/// exits) belongs to the engine's main thread, and none of its lists is synchronised. The mod core's
/// multi-step actions (return to the training spot, chest collection, rerolls, point increases,
/// repeated buying, upgrades) run on background threads that sleep between server requests and, in
/// between, read and change that same model.
///
/// The rule: one lock per copy, <see cref="gate"/>. The main thread holds it while it changes the
/// model or walks its lists (the per-tick world update of the game screen, the world part of its paint,
/// the dispatcher's message handlers, <see cref="ItemTime.updateAll"/>); a background thread holds it around every step that
/// reads or changes the model, and never while it sleeps or waits for the server. The lock is
/// re-entrant, so model code that already holds it may call other model code freely. Messages that a
/// step queues go through the sessions' own locked queues and need nothing more.
///
/// Use <see cref="Run(System.Action)"/> / <see cref="Run{T}(System.Func{T})"/> (or lock <see cref="gate"/>
/// directly) for such a step; keep the step short, since the main thread waits for it, and never wait
/// for the main thread (a record-store job, a picture) while holding the lock.
/// </summary>
public static class ModelGate
{
    /// <summary>The copy's model lock.</summary>
    public static readonly object gate = new();

    /// <summary>Runs one step on the model while holding the lock.</summary>
    public static void Run(Action step)
    {
        lock (gate) step();
    }

    /// <summary>Runs one step on the model while holding the lock and returns its result.</summary>
    public static T Run<T>(Func<T> step)
    {
        lock (gate) return step();
    }

    /// <summary>Whether the calling thread holds the lock (for checks in debug paths).</summary>
    public static bool IsHeld => Monitor.IsEntered(gate);
}
