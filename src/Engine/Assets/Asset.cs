namespace Eng.Assets;

/// <summary>Base of everything loaded from bundles or the packaged resources (textures, texts, skeletons, clips).</summary>
public abstract class Asset
{
    private volatile bool _destroyed;

    public string Name { get; set; } = "";

    /// <summary>True once destroyed; a destroyed texture draws nothing.</summary>
    public bool IsDestroyed => _destroyed;

    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        try { OnDestroyed(); } catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Releases what the asset holds (GPU objects are released on the main thread by their owner).</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>Liveness test: null or destroyed counts as absent.</summary>
    public static bool IsAlive(Asset? a) => a != null && !a.IsDestroyed;
}
