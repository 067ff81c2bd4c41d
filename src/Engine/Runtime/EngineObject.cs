using System.Numerics;

namespace Eng;

/// <summary>
/// A named object of the world: parent and ordered children, layer, active flag, transform and
/// components. Created in the active scene; <see cref="KeepAcrossScenes"/> keeps a root object (and its
/// children) when another scene is loaded.
/// </summary>
public sealed class EngineObject
{
    private readonly List<EngineObject> _children = new();
    private readonly List<Component> _components = new();
    private EngineObject? _parent;
    private int _layer;
    private bool _active = true;

    public EngineObject(string name, EngineObject? parent = null)
    {
        Name = name ?? "";
        Id = ++World.NextObjectId;
        Transform = new Transform(this);
        World.Objects.Add(this);
        if (parent != null && !parent.IsDestroyed) SetParentInternal(parent);
        else World.Roots.Add(this);
    }

    public string Name { get; set; }
    /// <summary>Creation order, unique in the process.</summary>
    public long Id { get; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>True for objects kept across scene loads (and their children).</summary>
    public bool IsPersistent => Root._persistent;
    private bool _persistent;

    public EngineObject Root
    {
        get { var o = this; while (o._parent != null) o = o._parent; return o; }
    }

    public EngineObject? Parent
    {
        get => _parent;
        set
        {
            if (value == _parent || IsDestroyed) return;
            for (var p = value; p != null; p = p._parent)
                if (p == this) { Log.Warning("an object cannot become its own descendant: " + Name); return; }
            if (_parent != null) _parent._children.Remove(this); else World.Roots.Remove(this);
            _parent = null;
            if (value != null && !value.IsDestroyed) SetParentInternal(value);
            else World.Roots.Add(this);
        }
    }

    private void SetParentInternal(EngineObject parent)
    {
        _parent = parent;
        parent._children.Add(this);
        _persistent = false;
    }

    public IReadOnlyList<EngineObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    private List<EngineObject> Siblings => _parent?._children ?? World.Roots;
    public int SiblingIndex => Siblings.IndexOf(this);
    public void SetAsFirstSibling() { var s = Siblings; s.Remove(this); s.Insert(0, this); }
    public void SetAsLastSibling() { var s = Siblings; s.Remove(this); s.Add(this); }
    public void SetSiblingIndex(int i) { var s = Siblings; s.Remove(this); s.Insert(Math.Clamp(i, 0, s.Count), this); }

    /// <summary>0..31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = Math.Clamp(value, 0, 31);
    }

    public bool ActiveSelf => _active;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o._parent)
                if (!o._active || o.IsDestroyed) return false;
            return true;
        }
    }

    public void SetActive(bool value) => _active = value;

    /// <summary>Adds a component; a behaviour's OnCreate runs inside this call.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException(type + " is not a component type");
        if (IsDestroyed) throw new InvalidOperationException("cannot add a component to destroyed " + Name);
        var c = (Component)Activator.CreateInstance(type)!;
        c.Owner = this;
        _components.Add(c);
        World.ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components.ToArray()) if (c is T t && !c.IsDestroyed) yield return t;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) yield break;
        foreach (var c in _components.ToArray()) if (c is T t && !c.IsDestroyed) yield return t;
        foreach (var ch in _children.ToArray())
            foreach (var t in ch.GetComponentsInChildren<T>(includeInactive)) yield return t;
    }

    /// <summary>Direct child by name, or null.</summary>
    public EngineObject? FindChild(string name)
    {
        foreach (var c in _children) if (!c.IsDestroyed && c.Name == name) return c;
        return null;
    }

    /// <summary>The first active object of that name among all loaded objects, or null.</summary>
    public static EngineObject? Find(string name)
    {
        foreach (var o in World.Objects)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every live component of type T on an active object, in creation order.</summary>
    public static List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in World.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            foreach (var c in o._components) if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    /// <summary>Marks the object and its children destroyed at once (no more callbacks); OnDestroyed runs at the end of the frame.</summary>
    public static void Destroy(EngineObject? o)
    {
        if (o == null || o.IsDestroyed) return;
        World.MarkDestroyed(o);
    }

    /// <summary>Keeps a root object (re-parented to the root when it has a parent) across scene loads.</summary>
    public static void KeepAcrossScenes(EngineObject? o)
    {
        if (o == null || o.IsDestroyed) return;
        if (o._parent != null) o.Parent = null;
        o._persistent = true;
    }

    internal void DetachAfterDestroy()
    {
        if (_parent != null) { _parent._children.Remove(this); _parent = null; }
        else World.Roots.Remove(this);
    }

    internal List<Component> ComponentList => _components;
    internal List<EngineObject> ChildList => _children;

    public override string ToString() => Name;
}

/// <summary>Position, rotation and scale relative to the parent (System.Numerics types).</summary>
public sealed class Transform
{
    private readonly EngineObject _owner;

    internal Transform(EngineObject owner) => _owner = owner;

    public EngineObject Owner => _owner;
    public Vector3 LocalPosition { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    public Matrix4x4 LocalToWorld
    {
        get
        {
            var m = Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);
            return _owner.Parent is { } p ? m * p.Transform.LocalToWorld : m;
        }
    }

    public Vector3 Position
    {
        get => _owner.Parent is { } p ? Vector3.Transform(LocalPosition, p.Transform.LocalToWorld) : LocalPosition;
        set
        {
            if (_owner.Parent is { } p && Matrix4x4.Invert(p.Transform.LocalToWorld, out var inv))
                LocalPosition = Vector3.Transform(value, inv);
            else LocalPosition = value;
        }
    }

    public Quaternion Rotation
    {
        get => _owner.Parent is { } p ? LocalRotation * p.Transform.Rotation : LocalRotation;
        set => LocalRotation = _owner.Parent is { } p ? value * Quaternion.Inverse(p.Transform.Rotation) : value;
    }

    /// <summary>World scale assuming no rotation between the levels.</summary>
    public Vector3 LossyScale => _owner.Parent is { } p ? LocalScale * p.Transform.LossyScale : LocalScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
}
