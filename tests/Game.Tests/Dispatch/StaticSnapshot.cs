using System.Collections;
using Game.Core;
using Game.Tabs;
using static TestKit.State.StaticSnapshot;

namespace Game.Tests.Dispatch;

/// <summary>
/// The shared static snapshot (TestKit) over the client's state, with the client's own collection types:
/// vectors, tables and the tab selector's buttons, which the handlers and the resets change in place.
/// </summary>
internal sealed class StaticSnapshot : TestKit.State.StaticSnapshot
{
    public StaticSnapshot(IEnumerable<Type> types) : base(types, ClientRules) { }

    /// <summary>The Game assembly's types (the host shell's statics are <see cref="TestKit.State.ShellStatics"/>').</summary>
    public static StaticSnapshot OfTheClient() => new(ClientTypes());

    /// <summary>The types whose statics make the client's state: the Game assembly's.</summary>
    public static IEnumerable<Type> ClientTypes()
        => typeof(Game.Net.Controller).Assembly.GetTypes()
            .Where(t => !(t.ContainsGenericParameters || t.Name.Contains('<') || t.IsEnum || typeof(Delegate).IsAssignableFrom(t)));

    // A tab button's state: the selector's buttons are kept in statics and changed in place.
    private sealed record ButtonState(string Caption, int X, int Y, bool Focus)
    {
        public ButtonState(TabCommand c) : this(c.caption, c.x, c.y, c.isFocus) { }

        public bool Same(TabCommand c) => c.caption == Caption && c.x == X && c.y == Y && c.isFocus == Focus;

        public void Put(TabCommand c) => (c.caption, c.x, c.y, c.isFocus) = (Caption, X, Y, Focus);
    }

    private static readonly ContentRule[] ClientRules =
    {
        // Objects that statics hold from the start and the code changes in place: the canvas's menu and panel, the
        // info lines, the pad, the effect layers, the mod core and its lists, the clan icon's scroll.
        ContentRule.Fields(typeof(Game.Ui.Controls.Menu)),
        ContentRule.Fields(typeof(Game.Screens.Panel)),
        ContentRule.Fields(typeof(Game.Ui.Notices.InfoMe)),
        ContentRule.Fields(typeof(Game.Screens.GamePad)),
        ContentRule.Fields(typeof(Game.Ui.Effects.EffectManager)),
        ContentRule.Fields(typeof(Game.Mod.ModFunc)),
        ContentRule.Fields(typeof(Game.Mod.XmapController)),
        ContentRule.Fields(typeof(Game.Mod.OverlayListPanel)),
        ContentRule.Fields(typeof(Game.Ui.Controls.Scroll)),
        new(typeof(TabCommand), v => new ButtonState((TabCommand)v), (target, saved) =>
        {
            var c = (TabCommand)target;
            var state = (ButtonState)saved;
            if (state.Same(c)) return false;
            state.Put(c);
            return true;
        }),
        new(typeof(TabCommand[]), v =>
        {
            var cs = (TabCommand[])v;
            return ((Array)cs.Clone(), cs.Select(c => c == null ? null : new ButtonState(c)).ToArray());
        }, (target, saved) =>
        {
            var cs = (TabCommand[])target;
            var (items, states) = ((Array, ButtonState?[]))saved;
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
        }),
        new(typeof(MyVector), v => ((MyVector)v).a.ToArray(), (target, saved) =>
        {
            var mv = (MyVector)target;
            var items = (object[])saved;
            if (mv.a.SequenceEqual(items)) return false;
            mv.a.Clear();
            mv.a.AddRange(items);
            return true;
        }),
        new(typeof(MyHashTable), v => new Hashtable(((MyHashTable)v).h), (target, saved) =>
        {
            var ht = (MyHashTable)target;
            var table = (Hashtable)saved;
            if (SameTable(ht.h, table)) return false;
            ht.h.Clear();
            foreach (DictionaryEntry d in table) ht.h[d.Key] = d.Value;
            return true;
        }),
    };

    private static bool SameTable(Hashtable a, Hashtable b)
    {
        if (a.Count != b.Count) return false;
        foreach (DictionaryEntry d in b)
            if (!a.ContainsKey(d.Key) || !Equals(a[d.Key], d.Value)) return false;
        return true;
    }
}
