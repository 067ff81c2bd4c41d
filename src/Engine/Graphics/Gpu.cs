using System.Collections.Concurrent;
using Eng.Backend;

namespace Eng.Graphics;

/// <summary>
/// The graphics layer's link to the running back end. GPU objects are made lazily on the main thread
/// (at first draw after Apply) and released only there: destroyed or collected textures put their ids
/// on a queue that the end of every frame drains.
/// </summary>
internal static class Gpu
{
    private static readonly ConcurrentQueue<(int Id, bool RenderTarget, int Generation, long Bytes)> Pending = new();
    private static int _mainThread = -1;

    /// <summary>The back end textures are uploaded to; null before the engine starts (textures stay CPU-side).</summary>
    internal static IBackend? Backend { get; private set; }

    /// <summary>Rises whenever another back end is attached: ids of an older generation are stale.</summary>
    internal static int Generation { get; private set; }

    internal static bool CanUse => Backend != null && Environment.CurrentManagedThreadId == _mainThread;

    /// <summary>Makes <paramref name="backend"/> the GPU of the calling thread (the engine's main thread).</summary>
    internal static void Attach(IBackend backend)
    {
        Pending.Clear();
        DrawList.Reset();
        Backend = backend;
        _mainThread = Environment.CurrentManagedThreadId;
        Generation++;
    }

    internal static void Detach()
    {
        DrawList.Flush();
        DrawList.Reset();
        Drain();
        Backend = null;
        _mainThread = -1;
        Generation++;
    }

    /// <summary>Queues a GPU object for release (any thread, finalisers included).</summary>
    internal static void Release(int id, bool renderTarget, int generation, long bytes)
    {
        if (id == 0 || generation != Generation) return;
        Pending.Enqueue((id, renderTarget, generation, bytes));
    }

    /// <summary>Releases everything queued (main thread).</summary>
    internal static void Drain()
    {
        var b = Backend;
        if (b == null || !CanUse) return;
        while (Pending.TryDequeue(out var item))
        {
            if (item.Generation != Generation) continue;
            try
            {
                if (item.RenderTarget) DrawList.Released(item.Id); else DrawList.Touching(item.Id);
                if (item.RenderTarget) b.DestroyRenderTarget(item.Id); else b.DestroyTexture(item.Id);
            }
            catch (Exception e) { Log.Error("releasing GPU object " + item.Id + ": " + e.Message); }
            if (item.Bytes > 0) GC.RemoveMemoryPressure(item.Bytes);
        }
    }

    internal static int PendingCount => Pending.Count;
}
