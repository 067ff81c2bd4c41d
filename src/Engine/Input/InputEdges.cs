using Eng.Backend;

namespace Eng.Input;

/// <summary>
/// Puts a polled frame's mouse button edges in an order that the frame's states can tell. The states of a frame
/// (went down, held, went up) cannot say in which order a press and a release of one frame came, so a button that
/// went down and up within one poll is delivered as a press in this frame (held for it) and a release in the next;
/// a fast click is never lost and never read as a release before its press. A button changes at most once per
/// frame: edges beyond that wait, in order, for the following frames. Keys need none of this: their events carry
/// the order, and the key poll reads the events.
/// </summary>
internal static class InputEdges
{
    private readonly struct Edge
    {
        public readonly bool Down;
        public readonly InputEvent Event;
        public Edge(bool down, InputEvent e) { Down = down; Event = e; }
    }

    /// <summary>More edges than this waiting for one button are dropped (a stuck back end must not grow the queue).</summary>
    private const int MaxWaiting = 16;

    private static readonly Queue<Edge>[] MouseEdges = { new(), new(), new() };
    private static readonly bool[] MouseDown = new bool[3];
    private static readonly List<InputEvent> Scratch = new();

    internal static void Apply(FrameInput f)
    {
        for (int b = 0; b < 3; b++) ApplyButton(f, b);
    }

    private static void ApplyButton(FrameInput f, int b)
    {
        var waiting = MouseEdges[b];
        int at = -1;
        bool seen = false;
        Scratch.Clear();
        for (int i = 0; i < f.Events.Count; i++)
        {
            var e = f.Events[i];
            bool edge = e.Button == b && e.Type is InputEventType.MouseDown or InputEventType.MouseUp;
            if (!edge)
            {
                Scratch.Add(e);
                continue;
            }
            if (at < 0) at = Scratch.Count;
            seen = true;
            Enqueue(waiting, new Edge(e.Type == InputEventType.MouseDown, e));
        }
        if (!seen && (f.MousePressed[b] || f.MouseReleased[b]))
        {
            // A back end that reports the states only: a press and release with the button up at the poll came in
            // that order, with the button down at the poll the other way round.
            var down = new InputEvent(InputEventType.MouseDown, button: b, x: f.MouseX, y: f.MouseY);
            var up = new InputEvent(InputEventType.MouseUp, button: b, x: f.MouseX, y: f.MouseY);
            bool both = f.MousePressed[b] && f.MouseReleased[b];
            if (both && f.MouseHeld[b]) { Enqueue(waiting, new Edge(false, up)); Enqueue(waiting, new Edge(true, down)); }
            else
            {
                if (f.MousePressed[b]) Enqueue(waiting, new Edge(true, down));
                if (f.MouseReleased[b]) Enqueue(waiting, new Edge(false, up));
            }
            at = Scratch.Count;
        }
        if (seen)
        {
            f.Events.Clear();
            f.Events.AddRange(Scratch);
        }
        f.MousePressed[b] = f.MouseReleased[b] = false;
        var key = KeyCode.Mouse0 + b;
        f.Pressed.Remove(key);
        f.Released.Remove(key);
        if (waiting.Count > 0)
        {
            var edge = waiting.Dequeue();
            MouseDown[b] = edge.Down;
            if (edge.Down) { f.MousePressed[b] = true; f.Pressed.Add(key); }
            else { f.MouseReleased[b] = true; f.Released.Add(key); }
            f.Events.Insert(at < 0 ? 0 : Math.Min(at, f.Events.Count), edge.Event);
        }
        else MouseDown[b] = f.MouseHeld[b];
        f.MouseHeld[b] = MouseDown[b];
        if (MouseDown[b]) f.Held.Add(key);
        else f.Held.Remove(key);
    }

    private static void Enqueue(Queue<Edge> q, Edge e)
    {
        if (q.Count >= MaxWaiting)
        {
            Log.Warning("more than " + MaxWaiting + " mouse edges wait for delivery; the latest is dropped");
            return;
        }
        q.Enqueue(e);
    }

    internal static void Reset()
    {
        foreach (var q in MouseEdges) q.Clear();
        Array.Clear(MouseDown);
        Scratch.Clear();
    }
}
