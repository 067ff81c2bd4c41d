namespace Eng;

public enum LoadMode { Single }

public readonly record struct SceneInfo(string Name);

/// <summary>Builds a scene's objects in order (OnCreate of each behaviour runs as it is added).</summary>
public sealed class SceneBuilder
{
    internal SceneBuilder(string name) => SceneName = name;

    public string SceneName { get; }

    /// <summary>A root object with the given components, added in order.</summary>
    public EngineObject Add(string name, params Type[] components)
    {
        var o = new EngineObject(name);
        foreach (var t in components)
        {
            if (o.IsDestroyed) break;
            o.AddComponent(t);
        }
        return o;
    }
}

/// <summary>Scenes by name. A load replaces every object not kept across scenes, at the start of the next frame.</summary>
public static class Scenes
{
    private static readonly Dictionary<string, Action<SceneBuilder>> Registry = new(StringComparer.Ordinal);
    private static string? _pending;

    public static string ActiveSceneName { get; private set; } = "";
    public static SceneInfo ActiveScene => new(ActiveSceneName);
    public static bool LoadPending => _pending != null;

    public static event Action<SceneInfo, LoadMode>? Loaded;
    public static event Action<SceneInfo>? Unloaded;

    public static IReadOnlyCollection<string> Names => Registry.Keys;

    public static void Register(string name, Action<SceneBuilder> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        Registry[name] = build ?? (_ => { });
    }

    public static bool Exists(string name) => name != null && Registry.ContainsKey(name);

    /// <summary>Asks for a scene in place of the loaded one; performed at the start of the next frame. Reloading the scene shown is a normal load.</summary>
    public static void Load(string name)
    {
        if (!Exists(name)) { Log.Error("no scene named \"" + name + "\""); return; }
        _pending = name;
    }

    internal static void ProcessPending()
    {
        if (_pending == null) return;
        string name = _pending;
        _pending = null;
        LoadNow(name);
    }

    internal static void LoadNow(string name)
    {
        string old = ActiveSceneName;
        bool hadScene = old.Length > 0;
        foreach (var o in World.Roots.ToArray())
            if (!o.IsPersistent) EngineObject.Destroy(o);
        World.FinishDestroys();
        if (hadScene && Unloaded != null)
            foreach (Action<SceneInfo> h in Unloaded.GetInvocationList())
                Raise(() => h(new SceneInfo(old)), "scene unloaded");
        // every scene has a main camera (it renders nothing; effects placed on the screen use its pose)
        try { Eng.Graphics.Camera.AddSceneMain(); }
        catch (Exception e) { Log.Error("main camera of scene " + name + ": " + e); }
        if (Registry.TryGetValue(name, out var build))
        {
            try { build(new SceneBuilder(name)); }
            catch (Exception e) { Log.Error("building scene " + name + ": " + e); }
        }
        ActiveSceneName = name;
        if (Loaded != null)
            foreach (Action<SceneInfo, LoadMode> h in Loaded.GetInvocationList())
                Raise(() => h(new SceneInfo(name), LoadMode.Single), "scene loaded");
    }

    private static void Raise(Action a, string what)
    {
        try { a(); } catch (Exception e) { Log.Error(what + " handler: " + e); }
    }

    internal static void Reset()
    {
        Registry.Clear();
        _pending = null;
        ActiveSceneName = "";
        Loaded = null;
        Unloaded = null;
    }
}
