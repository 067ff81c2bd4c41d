namespace Eng;

/// <summary>How the engine honours the game's requests to unload unused assets and to collect garbage.</summary>
public enum CollectionMode
{
    /// <summary>
    /// A request is noted and returns at once; at the end of the frame one background collection starts for
    /// every request of the frame, of every copy (at most one per frame, and none within a short spacing of the
    /// last: later requests wait for it, coalesced). The main thread never waits for the collection or for the
    /// finalisers; the GPU objects that the finalisers queue are released by the end of a later frame.
    /// </summary>
    Background,

    /// <summary>Every request collects at once on the calling thread and waits for it (the engine before).</summary>
    Blocking,

    /// <summary>Requests are ignored (benchmarks measure what the collections cost).</summary>
    Off,
}

/// <summary>The requests to unload unused assets and collect garbage, and the collections that honour them.</summary>
internal static class Collections
{
    /// <summary>Frames at least between two collections that requests start.</summary>
    public const int Spacing = 15;

    private static bool _requested;
    private static int _lastFrame = int.MinValue / 2;

    public static CollectionMode Mode = CollectionMode.Background;

    /// <summary>Collections started for requests since the start.</summary>
    public static int Started { get; private set; }

    public static bool Requested => _requested;

    public static void UnloadUnusedAssets()
    {
        switch (Mode)
        {
            case CollectionMode.Blocking:
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                EngineHooks.Invoke(Graphics.Gpu.Drain, "GPU release queue");
                EngineHooks.Invoke(EngineHooks.UnloadUnusedAssets, "UnloadUnusedAssets");
                break;
            case CollectionMode.Background:
                _requested = true;
                break;
        }
    }

    public static void CollectGarbage()
    {
        switch (Mode)
        {
            case CollectionMode.Blocking:
                GC.Collect();
                break;
            case CollectionMode.Background:
                _requested = true;
                break;
        }
    }

    /// <summary>The end of a frame (main thread): the requests of the frame, if any, start one background collection.</summary>
    public static void EndOfFrame()
    {
        if (!_requested) return;
        if (Mode != CollectionMode.Background)
        {
            _requested = false;
            return;
        }
        int frame = Clock.FrameCount;
        if (frame - _lastFrame < Spacing && frame >= _lastFrame) return;
        _requested = false;
        _lastFrame = frame;
        Started++;
        // not blocking: the runtime marks on its background thread; finalisers queue the GPU releases that the
        // end of every frame drains
        GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);
        EngineHooks.Invoke(EngineHooks.UnloadUnusedAssets, "UnloadUnusedAssets");
    }

    public static void Reset()
    {
        _requested = false;
        _lastFrame = int.MinValue / 2;
    }
}
