using System.Collections;
using System.Reflection;

namespace TestKit.State;

/// <summary>
/// The values of every static field of the given types, taken when a fixture starts and put back when it
/// ends, so that what a test changes never reaches the next one. Collections and arrays get their contents
/// back as well as their reference, because the code under test changes many of them in place; a test
/// assembly adds <see cref="ContentRule"/>s for its own collection types.
/// </summary>
public class StaticSnapshot
{
    /// <summary>How the contents of values of one type are kept and put back (before the built-in arrays, dictionaries and lists).</summary>
    public sealed record ContentRule(Type Type, Func<object, object> Copy, Func<object, object, bool> Restore)
    {
        /// <summary>
        /// For an object that a static holds from the start and the code changes in place: the values of its own
        /// fields (one level, not what they refer to) are kept and put back.
        /// </summary>
        public static ContentRule Fields(Type type)
        {
            FieldInfo[] fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Where(f => !f.IsInitOnly).ToArray();
            return new ContentRule(type, v => fields.Select(f => f.GetValue(v)).ToArray(), (target, saved) =>
            {
                var values = (object?[])saved;
                bool changed = false;
                for (int i = 0; i < fields.Length; i++)
                {
                    if (Equals(fields[i].GetValue(target), values[i])) continue;
                    fields[i].SetValue(target, values[i]);
                    changed = true;
                }
                return changed;
            });
        }
    }

    private sealed record Entry(FieldInfo Field, object? Value, object? Contents);

    private readonly List<Entry> entries = new();
    private readonly IReadOnlyList<ContentRule> rules;

    public StaticSnapshot(IEnumerable<Type> types, IReadOnlyList<ContentRule>? rules = null)
    {
        this.rules = rules ?? Array.Empty<ContentRule>();
        foreach (Type t in types)
        {
            if (t.ContainsGenericParameters || t.Name.Contains('<') || t.IsEnum || typeof(Delegate).IsAssignableFrom(t))
                continue;
            foreach (FieldInfo f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsDefined(typeof(ThreadStaticAttribute)))
                    continue;
                object? v = f.GetValue(null);
                entries.Add(new Entry(f, v, CopyContents(v)));
            }
        }
    }

    private ContentRule? RuleFor(object v)
    {
        foreach (var r in rules)
            if (r.Type.IsInstanceOfType(v)) return r;
        return null;
    }

    private object? CopyContents(object? v)
    {
        if (v == null) return null;
        if (RuleFor(v) is { } rule) return rule.Copy(v);
        return v switch
        {
            Array a => a.Clone(),
            IDictionary d => d.Keys.Cast<object>().Select(k => (k, d[k])).ToArray(),
            IList l when !l.IsFixedSize && !l.IsReadOnly => l.Cast<object>().ToArray(),
            _ => null,
        };
    }

    /// <summary>Puts every field and collection back; returns the names of the fields that had changed.</summary>
    public List<string> Restore() => Restore(null);

    /// <summary>Puts back the fields and collections of the given types only (all when null); returns the names of the fields that had changed.</summary>
    public List<string> Restore(IReadOnlyCollection<Type>? only)
    {
        var changed = new List<string>();
        foreach (Entry e in entries)
        {
            if (only != null && !only.Contains(e.Field.DeclaringType!))
                continue;
            string name = e.Field.DeclaringType!.Name + "." + e.Field.Name;
            if (!e.Field.IsInitOnly)
            {
                object? now = e.Field.GetValue(null);
                if (!Equals(now, e.Value))
                {
                    e.Field.SetValue(null, e.Value);
                    changed.Add(name);
                }
            }
            if (e.Contents != null && RestoreContents(e.Value!, e.Contents))
                changed.Add(name + "[contents]");
        }
        return changed;
    }

    private bool RestoreContents(object target, object contents)
    {
        if (RuleFor(target) is { } rule) return rule.Restore(target, contents);
        switch (target)
        {
            case Array a:
            {
                var saved = (Array)contents;
                if (a.Length != saved.Length) return false;
                bool same = true;
                for (int i = 0; i < a.Length && same; i++)
                    same = Equals(a.GetValue(i), saved.GetValue(i));
                if (same) return false;
                Array.Copy(saved, a, a.Length);
                return true;
            }
            case IDictionary d:
            {
                var saved = ((object, object?)[])contents;
                if (d.Count == saved.Length && saved.All(x => d.Contains(x.Item1) && Equals(d[x.Item1], x.Item2))) return false;
                d.Clear();
                foreach (var (k, v) in saved) d[k] = v;
                return true;
            }
            case IList l:
            {
                var saved = (object[])contents;
                if (l.Cast<object>().SequenceEqual(saved)) return false;
                l.Clear();
                foreach (object o in saved) l.Add(o);
                return true;
            }
        }
        return false;
    }
}
