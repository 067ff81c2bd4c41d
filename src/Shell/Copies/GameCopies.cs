using Eng;
using System.Reflection;
using System.Runtime.Loader;

namespace Shell.Copies;

/// <summary>
/// The copy registry: Game.dll loaded three times, into load contexts "Game1", "Game2", "Game3", so
/// each copy owns its statics while Engine, Shell and the packages are shared. Names of the form
/// "Game2.X" or "Game2.Mod.XMAP.X" reach type X (simple name) of copy 2: the first segment names the
/// copy, the last one the type. Reads, writes and calls by name log and skip a missing name; every member
/// is looked up once (<see cref="Member(Type, string)"/>) and kept.
/// </summary>
public static class GameCopies
{
    public const int Count = 3;
    public const string AssemblyFileName = "Game.dll";
    private static readonly object Gate = new();
    private static readonly Assembly?[] Copies = new Assembly?[Count];
    private static readonly Dictionary<string, Type>?[] TypeMaps = new Dictionary<string, Type>?[Count];
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), CopyMember> Members = new();

    /// <summary>Where Game.dll is looked for: beside the executable unless set.</summary>
    public static string GameAssemblyPath { get; set; } = Path.Combine(AppContext.BaseDirectory, AssemblyFileName);

    /// <summary>"Game1".."Game3" for 0..2.</summary>
    public static string ContextName(int index) => "Game" + (index + 1);

    /// <summary>0..2 for "Game1".."Game3", else -1.</summary>
    public static int IndexOfContext(string? name)
    {
        if (name is { Length: 5 } && name.StartsWith("Game", StringComparison.Ordinal) && name[4] >= '1' && name[4] <= '3')
            return name[4] - '1';
        return -1;
    }

    /// <summary>The copy an assembly belongs to (by its load context), or -1.</summary>
    public static int IndexOf(Assembly a) => IndexOfContext(AssemblyLoadContext.GetLoadContext(a)?.Name);

    public static bool IsLoaded(int index) => (uint)index < Count && Copies[index] != null;

    /// <summary>Loads all three copies (those already loaded stay). False when Game.dll cannot be loaded.</summary>
    public static bool LoadAll()
    {
        bool ok = true;
        for (int i = 0; i < Count; i++) ok &= Load(i) != null;
        return ok;
    }

    /// <summary>Copy <paramref name="index"/>'s Game assembly, loading it on first use.</summary>
    public static Assembly? Load(int index)
    {
        if ((uint)index >= Count) throw new ArgumentOutOfRangeException(nameof(index));
        lock (Gate)
        {
            if (Copies[index] != null) return Copies[index];
            string path = Path.GetFullPath(GameAssemblyPath);
            if (!File.Exists(path)) { Log.Error("the game assembly is missing: " + path); return null; }
            try
            {
                var ctx = new CopyLoadContext(ContextName(index), Path.GetDirectoryName(path)!);
                Copies[index] = ctx.LoadFromAssemblyPath(path);
                Log.Info("loaded copy " + ContextName(index));
                return Copies[index];
            }
            catch (Exception e)
            {
                Log.Error("could not load " + ContextName(index) + " from " + path + ": " + e.Message);
                return null;
            }
        }
    }

    public static Assembly? Assembly(int index) => (uint)index < Count ? Copies[index] : null;

    /// <summary>A type of a copy by its simple name, or null (logged).</summary>
    public static Type? FindType(int index, string simpleName)
    {
        var map = TypeMap(index);
        if (map == null) { Log.Warning("copy " + ContextName(index) + " is not loaded (looking for " + simpleName + ")"); return null; }
        if (map.TryGetValue(simpleName, out var t)) return t;
        Log.Warning("no type " + simpleName + " in " + ContextName(index));
        return null;
    }

    /// <summary>"Game2.X" or "Game2.Mod.XMAP.X" → type X of copy 2, or null (logged).</summary>
    public static Type? FindType(string qualifiedName)
    {
        if (!Parse(qualifiedName, out int index, out string simple)) return null;
        return FindType(index, simple);
    }

    /// <summary>
    /// "Game2.X" or "Game2.Mod.XMAP.X" → type X of copy 2, quietly: false for a name that is no copy's
    /// type (no copy of that name, a copy not loaded, no type of that simple name), with nothing logged,
    /// so callers that look names up every frame decide themselves what to say.
    /// </summary>
    public static bool TryFindType(string? qualifiedName, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Type? type)
    {
        type = null;
        if (string.IsNullOrEmpty(qualifiedName)) return false;
        int first = qualifiedName.IndexOf('.');
        int last = qualifiedName.LastIndexOf('.');
        if (first <= 0 || last == qualifiedName.Length - 1) return false;
        int index = IndexOfContext(qualifiedName[..first]);
        if (index < 0 || !IsLoaded(index)) return false;
        var map = TypeMap(index);
        return map != null && map.TryGetValue(qualifiedName[(last + 1)..], out type);
    }

    private static bool Parse(string? qualified, out int index, out string simple)
    {
        index = -1; simple = "";
        if (string.IsNullOrEmpty(qualified)) { Log.Warning("empty type name"); return false; }
        int first = qualified.IndexOf('.');
        int last = qualified.LastIndexOf('.');
        if (first <= 0 || last == qualified.Length - 1) { Log.Warning("not a copy type name: " + qualified); return false; }
        index = IndexOfContext(qualified[..first]);
        simple = qualified[(last + 1)..];
        if (index < 0) { Log.Warning("no copy named " + qualified[..first] + " (in " + qualified + ")"); return false; }
        if (Load(index) == null) return false;
        return true;
    }

    private static Dictionary<string, Type>? TypeMap(int index)
    {
        if ((uint)index >= Count) return null;
        lock (Gate)
        {
            if (TypeMaps[index] != null) return TypeMaps[index];
            var asm = Copies[index];
            if (asm == null) return null;
            var map = new Dictionary<string, Type>(StringComparer.Ordinal);
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.Name.Contains('<')) continue; // compiler-made
                if (!map.TryAdd(t.Name, t) && !t.IsNested)
                {
                    if (map[t.Name].IsNested) map[t.Name] = t;
                    else Log.Warning("two types named " + t.Name + " in the game assembly; using " + map[t.Name].FullName);
                }
            }
            return TypeMaps[index] = map;
        }
    }

    // ---- members, looked up once ----

    /// <summary>
    /// The member of that name of a type (of a copy or not), looked up once and kept; nothing is logged.
    /// Types of a collectible assembly are looked up afresh, so the registry never keeps one alive.
    /// </summary>
    public static CopyMember Member(Type type, string member) =>
        type.Assembly.IsCollectible ? new CopyMember(type, member)
            : Members.GetOrAdd((type, member), static k => new CopyMember(k.Item1, k.Item2));

    /// <summary>
    /// The member of type <paramref name="simpleType"/> of copy <paramref name="index"/>, looked up once and
    /// kept; null when the copy is not loaded or has no such type (logged), and a missing member is logged
    /// when it is first asked for.
    /// </summary>
    public static CopyMember? Member(int index, string simpleType, string member)
    {
        var t = FindType(index, simpleType);
        if (t == null) return null;
        bool made = false;
        var m = Members.GetOrAdd((t, member), k => { made = true; return new CopyMember(k.Item1, k.Item2); });
        if (made && !m.Found) Log.Warning("no member " + member + " on " + Describe(t));
        return m;
    }

    // ---- statics by name ----

    /// <summary>Reads a static field or property of a copy's type; null (logged) when a name is missing.</summary>
    public static object? GetStatic(string qualifiedType, string member)
    {
        var t = FindType(qualifiedType);
        return t == null ? null : GetMember(t, null, member, out _);
    }

    /// <summary>Reads a static member; <paramref name="found"/> tells a missing name from a null value.</summary>
    public static object? GetStatic(string qualifiedType, string member, out bool found)
    {
        found = false;
        var t = FindType(qualifiedType);
        return t == null ? null : GetMember(t, null, member, out found);
    }

    public static bool SetStatic(string qualifiedType, string member, object? value)
    {
        var t = FindType(qualifiedType);
        return t != null && SetMember(t, null, member, value);
    }

    /// <summary>Calls a static method by name (overload by argument count and types); null (logged) when missing.</summary>
    public static object? CallStatic(string qualifiedType, string method, params object?[] args)
    {
        var t = FindType(qualifiedType);
        return t == null ? null : Invoke(t, null, method, args, out _);
    }

    // ---- instance members by name ----

    public static object? Get(object? target, string member)
    {
        if (target == null) { Log.Warning("read of " + member + " on null"); return null; }
        return GetMember(target.GetType(), target, member, out _);
    }

    public static bool Set(object? target, string member, object? value)
    {
        if (target == null) { Log.Warning("write of " + member + " on null"); return false; }
        return SetMember(target.GetType(), target, member, value);
    }

    public static object? Call(object? target, string method, params object?[] args)
    {
        if (target == null) { Log.Warning("call of " + method + " on null"); return null; }
        return Invoke(target.GetType(), target, method, args, out _);
    }

    /// <summary>Creates an instance of a copy's type with its parameterless constructor; null (logged) when it cannot.</summary>
    public static object? Create(string qualifiedType)
    {
        var t = FindType(qualifiedType);
        if (t == null) return null;
        try { return Activator.CreateInstance(t, nonPublic: true); }
        catch (Exception e) { Log.Warning("could not create " + qualifiedType + ": " + (e.InnerException ?? e).Message); return null; }
    }

    private static object? GetMember(Type t, object? target, string member, out bool found)
    {
        found = false;
        try
        {
            var m = Member(t, member);
            if (m.ReadableOn(target)) { found = true; return m.Get(target); }
        }
        catch (Exception e)
        {
            Log.Warning("read of " + t.Name + "." + member + " failed: " + (e.InnerException ?? e).Message);
            return null;
        }
        Log.Warning("no field or property " + member + " on " + Describe(t));
        return null;
    }

    private static bool SetMember(Type t, object? target, string member, object? value)
    {
        try
        {
            var m = Member(t, member);
            if (m.WritableOn(target)) return m.Set(target, value);
        }
        catch (Exception e)
        {
            Log.Warning("write of " + t.Name + "." + member + " failed: " + (e.InnerException ?? e).Message);
            return false;
        }
        Log.Warning("no writable field or property " + member + " on " + Describe(t));
        return false;
    }

    private static object? Invoke(Type t, object? target, string method, object?[]? args, out bool found)
    {
        args ??= new object?[] { null };
        found = false;
        var m = Member(t, method);
        if (m.Overload(target, args) == null)
        {
            Log.Warning("no method " + method + " with " + args.Length + " argument(s) on " + Describe(t));
            return null;
        }
        found = true;
        try
        {
            return m.Invoke(target, args, out _);
        }
        catch (TargetInvocationException e)
        {
            Log.Warning("call of " + t.Name + "." + method + " failed: " + e.InnerException);
            return null;
        }
        catch (Exception e)
        {
            Log.Warning("call of " + t.Name + "." + method + " failed: " + e.Message);
            return null;
        }
    }

    private static string Describe(Type t)
    {
        int i = IndexOf(t.Assembly);
        return (i >= 0 ? ContextName(i) + "." : "") + t.Name;
    }

    /// <summary>Forgets the type tables (the loaded assemblies stay: a load context cannot be unloaded).</summary>
    internal static void ResetCaches()
    {
        lock (Gate) Array.Clear(TypeMaps);
        Members.Clear();
    }
}
