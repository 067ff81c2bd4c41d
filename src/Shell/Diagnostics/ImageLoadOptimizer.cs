using System.Collections;
using Eng;
using Eng.Graphics;

namespace Shell.Diagnostics;

/// <summary>
/// Optional queued texture loader: requests wait in one first-in first-out queue and are served at most
/// <see cref="maxLoadPerFrame"/> per batch, each followed by <see cref="loadDelay"/> seconds of game time, with
/// one frame between batches. Nothing in the game calls it; it exists only when placed in a scene.
/// </summary>
public sealed class ImageLoadOptimizer : Behaviour
{
    /// <summary>One waiting load: the short asset path, who receives the texture (may be empty), which store to ask.</summary>
    public readonly record struct LoadRequest(string path, Action<Texture2D?>? callback, bool useGlobalManager);

    public static ImageLoadOptimizer? instance;
    public static readonly Queue<LoadRequest> loadQueue = new();
    public static bool isProcessing;

    public bool enableOptimization = true;
    public int maxLoadPerFrame = 3;
    public float loadDelay = 0.01f;

    protected override void OnCreate()
    {
        if (!IsAlive(instance))
        {
            instance = this;
            EngineObject.KeepAcrossScenes(Owner);
        }
        else if (instance != this)
        {
            EngineObject.Destroy(Owner);
        }
    }

    protected override void OnStart()
    {
        if (instance == this && enableOptimization) StartRoutine(ProcessQueue());
    }

    protected override void OnDestroyed()
    {
        if (instance != this) return;
        instance = null;
        // a batch cut short by the destruction must not block the next loader
        isProcessing = false;
    }

    /// <summary>Queues the load when the loader is present and on; otherwise loads and calls back at once.</summary>
    public static void LoadImageOptimized(string path, Action<Texture2D?>? callback, bool useGlobalManager)
    {
        var i = instance;
        if (IsAlive(i) && i!.enableOptimization) loadQueue.Enqueue(new LoadRequest(path, callback, useGlobalManager));
        else LoadImageDirect(path, callback, useGlobalManager);
    }

    /// <summary>Loads from the global store (when asked and preloaded, with the asset prefix) or by short path, then calls back.</summary>
    public static void LoadImageDirect(string path, Action<Texture2D?>? callback, bool useGlobalManager)
    {
        Texture2D? tex = useGlobalManager && GlobalAssetManager.IsPreloaded
            ? GlobalAssetManager.LoadAssetFromExtracted<Texture2D>(GlobalAssetManager.AssetPrefix + path)
            : LoadAssetHelper.Load<Texture2D>(path);
        if (callback == null) return;
        try
        {
            callback(tex);
        }
        catch (Exception e)
        {
            // one failing receiver must not stop the queue for everyone after it
            DiagLog.Err("ImageLoadOptimizer: callback failed for " + path + ": " + e.Message);
        }
    }

    public static int GetQueueCount() => loadQueue.Count;

    /// <summary>Drops every waiting request; their callbacks never run.</summary>
    public static void ClearQueue() => loadQueue.Clear();

    private IEnumerator ProcessQueue()
    {
        while (true)
        {
            if (loadQueue.Count == 0 || isProcessing)
            {
                yield return null;
                continue;
            }
            isProcessing = true;
            int processed = 0;
            while (loadQueue.Count > 0 && processed < maxLoadPerFrame)
            {
                var r = loadQueue.Dequeue();
                LoadImageDirect(r.path, r.callback, r.useGlobalManager);
                processed++;
                if (loadDelay > 0) yield return new WaitSeconds(loadDelay);
            }
            isProcessing = false;
            yield return null;
        }
    }

    protected override void OnGui()
    {
        if (!enableOptimization) return;
        var p = DiagPanel.Begin(10, 540, 200, 100);
        p.Label("=== IMAGE LOAD OPTIMIZER ===");
        p.Label(string.Format("Queue Count: {0}", GetQueueCount()));
        p.Label(string.Format("Processing: {0}", DiagPanel.B(isProcessing)));
        if (p.Button("Clear Queue")) ClearQueue();
    }
}
