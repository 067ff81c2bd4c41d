using System.Collections;
using System.Reflection;
using Game.Core;
using Game.Tabs;

namespace Game.Tests.Dispatch;

/// <summary>
/// The values of every static field of the given types, taken when a fixture starts and put back when it
/// ends, so that what a dispatcher test changes (the client's settings, counters, singletons, the shared tab
/// state) never reaches the next test class. Collections and arrays get their contents back as well as their
/// reference, because the handlers and the resets change many of them in place.
/// </summary>
internal sealed class StaticSnapshot
{
    private sealed record Entry(FieldInfo Field, object? Value, object? Contents);

    private readonly List<Entry> entries = new();

    public StaticSnapshot(IEnumerable<Type> types)
    {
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

    /// <summary>The Game assembly's types with the host shell's shared tab state and configuration.</summary>
    public static StaticSnapshot OfTheClient() => new(ClientTypes());

    /// <summary>The types whose statics make the client's state: the Game assembly's, the shared tab state and configuration.</summary>
    public static IEnumerable<Type> ClientTypes()
        => typeof(Game.Net.Controller).Assembly.GetTypes().Concat(new[] { typeof(TabManagement), typeof(GameConfig) })
            .Where(t => !(t.ContainsGenericParameters || t.Name.Contains('<') || t.IsEnum || typeof(Delegate).IsAssignableFrom(t)));

    // A tab button's state: the selector's buttons are kept in statics and changed in place.
    private sealed record ButtonState(string Caption, int X, int Y, bool Focus)
    {
        public ButtonState(TabCommand c) : this(c.caption, c.x, c.y, c.isFocus) { }

        public bool Same(TabCommand c) => c.caption == Caption && c.x == X && c.y == Y && c.isFocus == Focus;

        public void Put(TabCommand c) => (c.caption, c.x, c.y, c.isFocus) = (Caption, X, Y, Focus);
    }

    private static object? CopyContents(object? v) => v switch
    {
        TabCommand c => new ButtonState(c),
        TabCommand[] cs => ((Array)cs.Clone(), cs.Select(c => c == null ? null : new ButtonState(c)).ToArray()),
        MyVector mv => mv.a.ToArray(),
        MyHashTable ht => new Hashtable(ht.h),
        Array a => a.Clone(),
        IDictionary d => d.Keys.Cast<object>().Select(k => (k, d[k])).ToArray(),
        IList l when !l.IsFixedSize && !l.IsReadOnly => l.Cast<object>().ToArray(),
        _ => null,
    };

    /// <summary>Puts every field and collection back; returns the names of the fields that had changed.</summary>
    public List<string> Restore()
    {
        var changed = new List<string>();
        foreach (Entry e in entries)
        {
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

    private static bool RestoreContents(object target, object contents)
    {
        switch (target)
        {
            case TabCommand c:
            {
                var saved = (ButtonState)contents;
                if (saved.Same(c)) return false;
                saved.Put(c);
                return true;
            }
            case TabCommand[] cs:
            {
                var (items, states) = ((Array, ButtonState?[]))contents;
                bool changed = false;
                for (int i = 0; i < cs.Length && i < items.Length; i++)
                {
                    var was = (TabCommand?)items.GetValue(i);
                    if (was == null) continue;
                    if (!ReferenceEquals(cs[i], was)) { cs[i] = was; changed = true; }
                    ButtonState? state = states[i];
                    if (state != null && !state.Same(was)) { state.Put(was); changed = true; }
                }
                return changed;
            }
            case MyVector mv:
            {
                var saved = (object[])contents;
                if (mv.a.SequenceEqual(saved)) return false;
                mv.a.Clear();
                mv.a.AddRange(saved);
                return true;
            }
            case MyHashTable ht:
            {
                var saved = (Hashtable)contents;
                if (SameTable(ht.h, saved)) return false;
                ht.h.Clear();
                foreach (DictionaryEntry d in saved) ht.h[d.Key] = d.Value;
                return true;
            }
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
                var saved = ((object, object)[])contents;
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

    private static bool SameTable(Hashtable a, Hashtable b)
    {
        if (a.Count != b.Count) return false;
        foreach (DictionaryEntry d in b)
            if (!a.ContainsKey(d.Key) || !Equals(a[d.Key], d.Value)) return false;
        return true;
    }
}
