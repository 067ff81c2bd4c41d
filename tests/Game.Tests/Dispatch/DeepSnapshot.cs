using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Game.Tests.Dispatch;

/// <summary>
/// Everything the client's statics reach, kept so that it can be put back in place: the values of the statics,
/// the fields of every object of the client's (and the host shell's) types behind them, the elements of arrays
/// and the contents of lists, tables and sets, to any depth. Putting it back undoes what messages did to those
/// objects without making them again (a set-up that loads a map collects garbage, which costs more than this).
/// It reaches what <see cref="ModelState"/> compares; objects of other types are kept by reference only.
/// </summary>
internal sealed class DeepSnapshot
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly List<(FieldInfo field, object? value)> statics = new();
    private readonly List<(object target, FieldInfo[] fields, object?[] values)> objects = new();
    private readonly List<(Array target, Array elements)> arrays = new();
    private readonly List<(object target, object?[] items)> collections = new();

    private DeepSnapshot() { }

    public static DeepSnapshot Take()
    {
        var s = new DeepSnapshot();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<object>();
        foreach (Type t in StaticSnapshot.ClientTypes())
        {
            foreach (FieldInfo f in t.GetFields(Static))
            {
                if (f.IsLiteral || f.IsDefined(typeof(ThreadStaticAttribute)))
                    continue;
                object? v = f.GetValue(null);
                if (!f.IsInitOnly)
                    s.statics.Add((f, v));
                if (v != null) pending.Push(v);
            }
        }
        while (pending.Count > 0)
            s.Keep(pending.Pop(), seen, pending);
        return s;
    }

    private static bool IsOwn(Type t) => ClientFields.IsOwn(t);

    private void Keep(object v, HashSet<object> seen, Stack<object> pending)
    {
        Type type = v.GetType();
        if (v is string || v is Delegate || type.IsPrimitive || type.IsEnum || type.IsPointer)
            return;
        if (type.IsValueType)
        {
            // A struct is put back with the field or element that holds it; what it refers to is kept here.
            if (IsOwn(type))
                foreach (FieldInfo f in Fields(type))
                    if (f.GetValue(v) is { } x) pending.Push(x);
            return;
        }
        if (!seen.Add(v))
            return;
        switch (v)
        {
            case Array a:
                arrays.Add((a, (Array)a.Clone()));
                if (!type.GetElementType()!.IsPrimitive)
                    foreach (object? e in a)
                        if (e != null) pending.Push(e);
                return;
            case IDictionary d when !IsOwn(type):
            {
                var items = new object?[d.Count * 2];
                int i = 0;
                foreach (DictionaryEntry e in d)
                {
                    items[i++] = e.Key;
                    items[i++] = e.Value;
                    pending.Push(e.Key);
                    if (e.Value != null) pending.Push(e.Value);
                }
                collections.Add((v, items));
                return;
            }
            case IEnumerable e when !IsOwn(type) && type.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) == true:
            {
                object?[] items = e.Cast<object?>().ToArray();
                if (CanRefill(v))
                    collections.Add((v, items));
                foreach (object? x in items)
                    if (x != null) pending.Push(x);
                return;
            }
        }
        if (!IsOwn(type))
            return;
        FieldInfo[] fields = Fields(type);
        var values = new object?[fields.Length];
        for (int i = 0; i < fields.Length; i++)
        {
            values[i] = fields[i].GetValue(v);
            if (values[i] != null) pending.Push(values[i]!);
        }
        objects.Add((v, fields, values));
    }

    /// <summary>The instance fields of a type and of its bases of the client's types.</summary>
    private static FieldInfo[] Fields(Type type) => ClientFields.Of(type);

    private static bool CanRefill(object v)
        => v is IList { IsFixedSize: false, IsReadOnly: false } || Refill(v.GetType()) != null;

    /// <summary>The Clear and Add of a generic collection that is not a list (a set, a linked list), or null.</summary>
    private static (MethodInfo clear, MethodInfo add)? Refill(Type type)
    {
        Type? element = type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));
        if (element == null)
            return null;
        MethodInfo? clear = element.GetMethod("Clear");
        MethodInfo? add = element.GetMethod("Add");
        return clear != null && add != null ? (clear, add) : null;
    }

    /// <summary>Puts every kept value back in place.</summary>
    public void Restore()
    {
        foreach (var (field, value) in statics)
            if (!Equals(field.GetValue(null), value))
                field.SetValue(null, value);
        foreach (var (target, fields, values) in objects)
            for (int i = 0; i < fields.Length; i++)
                if (!Equals(fields[i].GetValue(target), values[i]))
                    fields[i].SetValue(target, values[i]);
        foreach (var (target, elements) in arrays)
            Array.Copy(elements, target, target.Length);
        foreach (var (target, items) in collections)
            Refill(target, items);
    }

    private static void Refill(object target, object?[] items)
    {
        switch (target)
        {
            case IDictionary d:
                if (d.Count == items.Length / 2 && Enumerable.Range(0, d.Count).All(i => d.Contains(items[2 * i]!) && Equals(d[items[2 * i]!], items[2 * i + 1])))
                    return;
                d.Clear();
                for (int i = 0; i < items.Length; i += 2)
                    d[items[i]!] = items[i + 1];
                return;
            case IList l:
                if (l.Cast<object?>().SequenceEqual(items))
                    return;
                l.Clear();
                foreach (object? x in items) l.Add(x);
                return;
            default:
                if (((IEnumerable)target).Cast<object?>().SequenceEqual(items))
                    return;
                var (clear, add) = Refill(target.GetType())!.Value;
                clear.Invoke(target, null);
                foreach (object? x in items) add.Invoke(target, new[] { x });
                return;
        }
    }
}
