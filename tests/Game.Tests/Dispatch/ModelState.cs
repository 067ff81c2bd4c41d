using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Game.Core;

namespace Game.Tests.Dispatch;

/// <summary>
/// Everything the client's statics reach, written out as "path = value" lines: the fields of the model
/// objects, screens and tables behind each static (not only the static's reference, as
/// <see cref="StaticSnapshot"/> keeps it), the elements of arrays, vectors, tables and lists. Two states are
/// equal when their lines are; <see cref="Diff"/> names the paths that differ. Objects of other assemblies
/// (pictures, random generators, threads) count by their type only; an object met twice is written once.
/// </summary>
internal static class ModelState
{
    private const int MaxDepth = 10;
    private const int MaxElements = 20000;

    public static List<string> Take()
    {
        var lines = new List<string>();
        var seen = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        foreach (var (path, f) in Roots.Value)
            Write(lines, seen, path, f.GetValue(null), 0);
        return lines;
    }

    // The statics and the fields of each type, looked up once: a state is taken many times per test.
    private static readonly Lazy<(string path, FieldInfo field)[]> Roots = new(() =>
        StaticSnapshot.ClientTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !(f.IsLiteral || f.IsDefined(typeof(ThreadStaticAttribute)) || f.IsDefined(typeof(CompilerGeneratedAttribute))))
                .Select(f => (t.Name + "." + f.Name, f)))
            .ToArray());

    private static readonly Dictionary<Type, FieldInfo[]> FieldsOf = new();

    /// <summary>The instance fields written for an object of the client's types: its own and its bases' of those types.</summary>
    private static FieldInfo[] Fields(Type type)
    {
        lock (FieldsOf)
        {
            if (FieldsOf.TryGetValue(type, out FieldInfo[]? known))
                return known;
            return FieldsOf[type] = ClientFields.Of(type).Where(f => !f.IsDefined(typeof(CompilerGeneratedAttribute))).ToArray();
        }
    }

    /// <summary>The paths whose values differ between two states (at most a screenful).</summary>
    public static List<string> Diff(List<string> before, List<string> after)
    {
        var a = new HashSet<string>(before);
        var b = new HashSet<string>(after);
        return before.Where(l => !b.Contains(l)).Select(l => "- " + l)
            .Concat(after.Where(l => !a.Contains(l)).Select(l => "+ " + l))
            .Take(40)
            .ToList();
    }

    private static bool IsOwn(Type t) => ClientFields.IsOwn(t);

    private static void Write(List<string> lines, Dictionary<object, string> seen, string path, object? v, int depth)
    {
        switch (v)
        {
            case null:
                lines.Add(path + " = null");
                return;
            case string s:
                lines.Add(path + " = \"" + s + "\"");
                return;
            case double d:
                lines.Add(path + " = " + d.ToString("R", CultureInfo.InvariantCulture));
                return;
            case float f:
                lines.Add(path + " = " + f.ToString("R", CultureInfo.InvariantCulture));
                return;
            case Delegate:
                return;
        }
        Type type = v.GetType();
        if (type.IsPrimitive || type.IsEnum || v is decimal)
        {
            lines.Add(path + " = " + Convert.ToString(v, CultureInfo.InvariantCulture));
            return;
        }
        if (type.IsValueType && !IsOwn(type))
        {
            lines.Add(path + " = " + v);
            return;
        }
        if (!type.IsValueType)
        {
            if (seen.TryGetValue(v, out string? first))
            {
                lines.Add(path + " = same as " + first);
                return;
            }
            seen[v] = path;
        }
        if (depth >= MaxDepth)
        {
            lines.Add(path + " : " + type.Name + " (deeper)");
            return;
        }
        switch (v)
        {
            case MyVector mv:
                Elements(lines, seen, path, mv.a, depth);
                return;
            case MyHashTable ht:
                Table(lines, seen, path, ht.h, depth);
                return;
            case Array arr:
                Elements(lines, seen, path, arr, depth);
                return;
            case IDictionary d when !IsOwn(type):
                Table(lines, seen, path, d, depth);
                return;
            case IEnumerable e when !IsOwn(type) && type.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) == true:
                Elements(lines, seen, path, e, depth);
                return;
        }
        if (!IsOwn(type))
        {
            lines.Add(path + " : " + type.FullName);
            return;
        }
        lines.Add(path + " : " + type.Name);
        foreach (FieldInfo f in Fields(type))
            Write(lines, seen, path + "." + f.Name, f.GetValue(v), depth + 1);
    }

    private static void Elements(List<string> lines, Dictionary<object, string> seen, string path, IEnumerable items, int depth)
    {
        int i = 0;
        foreach (object o in items)
        {
            if (i == MaxElements)
            {
                lines.Add(path + " : more than " + MaxElements);
                return;
            }
            Write(lines, seen, path + "[" + i++ + "]", o, depth + 1);
        }
        lines.Add(path + " : " + i + " elements");
    }

    private static void Table(List<string> lines, Dictionary<object, string> seen, string path, IDictionary d, int depth)
    {
        var keys = d.Keys.Cast<object>().OrderBy(k => Convert.ToString(k, CultureInfo.InvariantCulture), StringComparer.Ordinal).ToList();
        foreach (object k in keys)
            Write(lines, seen, path + "{" + Convert.ToString(k, CultureInfo.InvariantCulture) + "}", d[k], depth + 1);
        lines.Add(path + " : " + keys.Count + " entries");
    }
}
