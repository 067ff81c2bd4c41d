using Eng;

namespace Game.Ui.Canvas;

/// <summary>
/// Input edges (presses and releases) waiting for the ticks that deliver them. While ticks stop (a stalled
/// frame, a long load) the queue fills: a press that finds it nearly full is dropped together with its own
/// release, and every other release is kept, so a release is never lost and nothing stays held. The first
/// drop is logged once.
/// </summary>
internal sealed class InputEdges<T>
{
    private readonly Queue<(bool down, T edge)> queue = new();
    private readonly HashSet<int> droppedPresses = new();
    private readonly int max;
    private readonly string what;
    private bool logged;

    /// <param name="max">Presses beyond this many waiting edges (one place kept for a release) are dropped.</param>
    /// <param name="what">What the edges are, for the log line.</param>
    public InputEdges(int max, string what)
    {
        this.max = max;
        this.what = what;
    }

    public int Count => queue.Count;

    public (bool down, T edge) Dequeue() => queue.Dequeue();

    /// <summary>A press of the button or key <paramref name="id"/>; false when it was dropped.</summary>
    public bool Press(int id, T edge)
    {
        if (queue.Count >= max - 1)
        {
            droppedPresses.Add(id);
            if (!logged)
            {
                logged = true;
                Log.Warning("[Main] the " + what + " queue is full (" + max + " waiting): a press and its release are dropped");
            }
            return false;
        }
        droppedPresses.Remove(id);
        queue.Enqueue((true, edge));
        return true;
    }

    /// <summary>
    /// An edge that no release follows (a typed text, a repeat of a held key), queued as a press; dropped like a
    /// press when the queue is nearly full. False when it was dropped.
    /// </summary>
    public bool Add(T edge)
    {
        if (queue.Count >= max - 1)
        {
            if (!logged)
            {
                logged = true;
                Log.Warning("[Main] the " + what + " queue is full (" + max + " waiting): a press and its release are dropped");
            }
            return false;
        }
        queue.Enqueue((true, edge));
        return true;
    }

    /// <summary>A release of <paramref name="id"/>: kept, unless its press was dropped.</summary>
    public void Release(int id, T edge)
    {
        if (droppedPresses.Remove(id)) return;
        queue.Enqueue((false, edge));
    }
}
