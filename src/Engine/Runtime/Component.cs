namespace Eng;

/// <summary>A part of an <see cref="EngineObject"/>.</summary>
public abstract class Component
{
    public EngineObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    public string Name => Owner.Name;
    /// <summary>True once the owner (or the component) is destroyed.</summary>
    public bool IsDestroyed => _destroyed || Owner == null || Owner.IsDestroyed;
    internal bool _destroyed;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    /// <summary>Liveness test: null or destroyed counts as absent.</summary>
    public static bool IsAlive(Component? c) => c != null && !c.IsDestroyed;
}
