using System.Collections.Concurrent;

namespace Eng;

/// <summary>The loop's thread (named "Main"). Work posted from other threads runs there before the fixed steps.</summary>
public static class MainThread
{
    public const string Name = "Main";
    private static readonly ConcurrentQueue<Action> Posted = new();
    private static volatile int _id = -1;

    public static int Id => _id;
    public static bool IsCurrent => Environment.CurrentManagedThreadId == _id;

    public static void Post(Action action)
    {
        if (action != null) Posted.Enqueue(action);
    }

    internal static void Bind()
    {
        _id = Environment.CurrentManagedThreadId;
        var t = Thread.CurrentThread;
        if (t.Name != Name)
        {
            try { t.Name = Name; } catch (InvalidOperationException) { Log.Warning("the loop thread is already named " + t.Name); }
        }
    }

    internal static void Drain()
    {
        // Only what was queued before the drain began; work posted meanwhile waits for the next frame.
        int n = Posted.Count;
        while (n-- > 0 && Posted.TryDequeue(out var a))
        {
            try { a(); } catch (Exception e) { Log.Error("posted work: " + e); }
        }
    }

    internal static void Reset()
    {
        while (Posted.TryDequeue(out _)) { }
        _id = -1;
    }
}
