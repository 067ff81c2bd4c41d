/*
 * Tests how TabController works with objects whose class is known just at run time: values read by
 * lists of member names, a tab's name, fields and methods found by name, and a graphics object
 * built through whichever constructor fits. Small fixture classes each rename, retype, hide or
 * omit a member, and the theories feed them to TabController directly or through Read, which turns
 * each result into text. The tests share static state: the tab slots, the reflection cache and the
 * log event. The constructor sets these up for each case, and Dispose unhooks the log listener and
 * clears the cache again.
 */
using System.Reflection;
using Game.Core;
using Game.Tabs;
using Game.Tests.Dispatch;
using Shell.Tabs;
using GChar = Game.World.Char;

namespace Game.Tests.Tabs;

// Small character classes of the kinds other builds of the client have: other member names, other types.
public sealed class GoldOnlyChar { public long gold = 120; public string cName = "field name"; }
public sealed class XuOnlyChar { public int xu = 77; public int cf = 9; }
public sealed class PropertyNameChar { public string cName { get; set; } = "property name"; public double cDamFull = 2.5; }
/// <summary>
/// Together with the 2.5 above, these values tell the rounding rules apart: to even gives 2, 4 and
/// 10, half up would give 3, 4 and 11, truncation 2, 3 and 10.
/// </summary>
public sealed class RoundingChar { public double dame = 3.5; public float def = 10.5f; public int cCriticalGoc = 40; }
/// <summary>
/// 300 is above the byte maximum of 255, so the critical read overflows instead of returning a
/// cut-down value such as 44.
/// </summary>
public sealed class CriticalTooHighChar { public int cCriticalFull = 300; }
public sealed class NegativeCriticalChar { public long cCriticalFull = -1; }
public sealed class NoMembersChar { }
public sealed class StaticGemsChar { public static long ruby = 5; }
/// <summary>
/// Reading the private cGold would give 1, so a result of 2 proves that the search passed on to the
/// public xu. Touch gives the private field a reader, which keeps the compiler from warning that it
/// is unused.
/// </summary>
public sealed class PrivateGoldChar { private long cGold = 1; public long xu = 2; public long Touch() => cGold; }
public sealed class NullNameChar { public string? cName; }

// Graphics classes of other kinds: how a compatible object is made for each.
public sealed class PlainGraphics { public int Ready = 1; }
/// <summary>
/// Has no parameterless constructor, and its int constructor cannot take an mGraphics, so the copy
/// constructor has to be picked by parameter type. From keeps the argument for an identity check.
/// </summary>
public sealed class CopyingGraphics { public readonly mGraphics? From; public CopyingGraphics(int unused) { } public CopyingGraphics(mGraphics g) => From = g; }
public sealed class OneParamGraphics
{
    public readonly object From;
    public OneParamGraphics(string name) => From = name;
    /// <summary>
    /// A failure at this constructor must not end the search, because the object constructor still
    /// has to be reached.
    /// </summary>
    public OneParamGraphics(Guid failing) => throw new InvalidOperationException();
    public OneParamGraphics(object any) => From = any;
}
public sealed class UnmakeableGraphics { public UnmakeableGraphics(int w, int h) { } public UnmakeableGraphics(string s) { } }
/// <summary>
/// The constructor is found but throws. Its own message, no device, has to appear in the log, not
/// the text of the exception that reflection wraps round it.
/// </summary>
public sealed class FailingGraphics { public FailingGraphics() => throw new InvalidOperationException("no device"); }

/// <summary>Members invoked by name.</summary>
public sealed class Invoked
{
    /// <summary>
    /// Reflection wraps this in a TargetInvocationException; InvokeMethod is expected to hand the
    /// inner exception to its caller.
    /// </summary>
    public static void Fail() => throw new InvalidOperationException("máy chủ từ chối");
    public int Zone;
    /// <summary>
    /// Folds both arguments into one number so that their order can be checked: 7 and -1 give 69,
    /// swapped they would give -3.
    /// </summary>
    public void requestChangeZone(int zoneId, int indexUI) => Zone = zoneId * 10 + indexUI;
}

/// <summary>Five-parameter and seven-parameter <c>paintCharBody</c>: never called by the selector.</summary>
public sealed class FiveParamPainter
{
    public int Calls;
    public void paintCharBody(object g, int x, int y, int dir, int frame) => Calls++;
}

public sealed class SevenParamPainter
{
    public int Calls;
    public void paintCharBody(object g, int x, int y, int dir, int frame, bool bag, int extra) => Calls++;
}

/// <summary>Character values read by member name with the fallback names and conversions, and the name of a tab's character.</summary>
public sealed class CharValueTests : ClientTest
{
    private readonly List<(Eng.Log.Level Level, string Text)> lines = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added; a second lambda
    /// would not match it, and the static event would go on holding this instance.
    /// </summary>
    private readonly Action<Eng.Log.Level, string> listener;

    public CharValueTests()
    {
        listener = (l, s) => { lock (lines) lines.Add((l, s)); };
        Eng.Log.Line += listener;
        TabController.ClearReflectionCache();
        // Three empty slots make index 2 a valid but empty tab and 3 the first index out of range.
        TabManagement.playerChars = new object[3];
    }

    public override void Dispose()
    {
        Eng.Log.Line -= listener;
        TabController.ClearReflectionCache();
        base.Dispose();
    }

    /// <summary>
    /// Picks the name list and the typed reader for a value. A reader that returns false becomes
    /// none, while an exception passes through to the calling theory.
    /// </summary>
    private static string Read(object c, string what)
    {
        switch (what)
        {
            case "gold": return TabController.TryReadLong(c, TabController.GoldNames, out long g) ? g.ToString() : "none";
            case "gems": return TabController.TryReadLong(c, TabController.GemNames, out long m) ? m.ToString() : "none";
            case "damage": return TabController.TryReadLong(c, TabController.DamageNames, out long d) ? d.ToString() : "none";
            case "defence": return TabController.TryReadLong(c, TabController.DefenceNames, out long f) ? f.ToString() : "none";
            case "critical": return TabController.TryReadByte(c, TabController.CriticalNames, out byte k) ? k.ToString() : "none";
            case "hp": return TabController.TryReadDouble(c, TabController.HpNames, out double h) ? h.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none";
            case "frame": return TabController.TryReadInt(c, TabController.BodyFrameNames, out int b) ? b.ToString() : "none";
            // A misspelt value name in the table fails the test, because the theory catches just
            // OverflowException.
            default: throw new ArgumentException(what);
        }
    }

    public static TheoryData<string, object, string, string> Values => new()
    {
        // case, character, value, expected ("none" = the character has no member of those names, "fails" = the read throws)
        { "gold from gold when cGold is missing", new GoldOnlyChar(), "gold", "120" },
        { "gold from xu when only xu exists", new XuOnlyChar(), "gold", "77" },
        { "a private cGold is not public: xu", new PrivateGoldChar(), "gold", "2" },
        { "gems from a static ruby", new StaticGemsChar(), "gems", "5" },
        { "no gem member at all", new GoldOnlyChar(), "gems", "none" },
        { "damage 2.5 rounds to even", new PropertyNameChar(), "damage", "2" },
        { "damage 3.5 rounds to even", new RoundingChar(), "damage", "4" },
        { "defence 10.5 rounds to even", new RoundingChar(), "defence", "10" },
        { "critical from the second name", new RoundingChar(), "critical", "40" },
        { "critical 300 fails the read", new CriticalTooHighChar(), "critical", "fails" },
        { "critical -1 fails the read", new NegativeCriticalChar(), "critical", "fails" },
        { "body frame from cf", new XuOnlyChar(), "frame", "9" },
        { "nothing of any name", new NoMembersChar(), "hp", "none" },
        { "the client's own character: xu", new GChar { xu = 1234 }, "gold", "1234" },
        { "the client's own character: luong", new GChar { luong = 56 }, "gems", "56" },
        { "the client's own character: hp", new GChar { cHP = 900 }, "hp", "900" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_is_read_by_the_first_public_name_the_character_has(string why, object c, string what, string expected)
    {
        string got;
        try { got = Read(c, what); }
        catch (OverflowException) { got = "fails"; }
        Assert.True(expected == got, why + ": " + got);
    }

    /// <summary>
    /// An empty expected name covers two causes, a null member and a missing one, and both must
    /// also read as not logged in.
    /// </summary>
    public static TheoryData<string, object, string> Names => new()
    {
        { "a cName field", new GoldOnlyChar(), "field name" },
        { "a cName property", new PropertyNameChar(), "property name" },
        { "the client's own character: the property", new GChar { cName = "Goku" }, "Goku" },
        { "a name that holds nothing", new NullNameChar(), "" },
        { "no name member", new NoMembersChar(), "" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_name_of_a_tab_comes_from_the_cName_field_else_the_property(string why, object c, string expected)
    {
        TabManagement.playerChars[1] = c;
        Assert.True(expected == TabController.getPlayerName(1), why);
        Assert.Equal(expected != "", TabController.IsTabLoggedIn(1));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(2)]   // an empty slot
    public void An_index_outside_the_tabs_or_an_empty_slot_has_no_name(int tab)
    {
        // A named character in slot 0 exposes a lookup that falls back to the first tab for a bad
        // index.
        TabManagement.playerChars[0] = new GChar { cName = "someone" };
        Assert.Equal("", TabController.getPlayerName(tab));
        Assert.False(TabController.IsTabLoggedIn(tab));
        Assert.DoesNotContain(lines, l => l.Level == Eng.Log.Level.Error);
    }

    [Fact]
    public void No_slots_at_all_gives_no_name_and_the_dump_says_so()
    {
        bool debug = mSystem.isTest;
        mSystem.isTest = true;
        try
        {
            TabManagement.playerChars = null!;
            Assert.Equal("", TabController.getPlayerName(0));
            TabController.DebugPlayerChars();
            TabManagement.playerChars = new object?[] { new GChar(), null, new NoMembersChar() };
            TabController.DebugPlayerChars();
        }
        finally { mSystem.isTest = debug; }
        var info = lines.Where(l => l.Level == Eng.Log.Level.Info).Select(l => l.Text).ToArray();
        // The expected lines include tabIndex 0 and a hidden selector, which this class does not
        // set, so the test depends on both having those values on entry. Lines starting with
        // [TabController] are left out of the comparison.
        Assert.Equal(new[]
        {
            "=== DEBUG PLAYERCHARS ===", "TabManagement.playerChars is null: True", "TabManagement.SoLuongTab: 3",
            "TabManagement.tabIndex: 0", "TabManagement.isVisualSelectorShowing: False", "=== END DEBUG ===",
            "=== DEBUG PLAYERCHARS ===", "TabManagement.playerChars is null: False", "TabManagement.SoLuongTab: 3",
            "TabManagement.tabIndex: 0", "TabManagement.isVisualSelectorShowing: False",
            "Tab 0: Char - Is Char", "Tab 1: NULL", "Tab 2: NoMembersChar - Not Char", "=== END DEBUG ===",
        }, info.Where(s => !s.StartsWith("[TabController]")).ToArray());
    }

    [Fact]
    public void A_paintCharBody_of_other_than_six_parameters_is_never_called()
    {
        var five = new FiveParamPainter();
        var seven = new SevenParamPainter();
        Assert.False(TabController.PaintCharBodyByName(five, new mGraphics(), 10, 20, out _));
        Assert.False(TabController.PaintCharBodyByName(seven, new mGraphics(), 10, 20, out _));
        Assert.False(TabController.PaintCharBodyByName(new NoMembersChar(), new mGraphics(), 10, 20, out _));
        Assert.Equal(0, five.Calls + seven.Calls);
    }

    [Fact]
    public void An_invoked_member_widens_a_byte_argument_and_its_failure_reaches_the_caller_unwrapped()
    {
        var target = new Invoked();
        // The sbyte 7 has to be widened to the int parameter before the call: 7 * 10 + -1 = 69.
        TabController.InvokeMethod(TabController.FindMethodByName(typeof(Invoked), "requestChangeZone")!, target, (sbyte)7, -1);
        Assert.Equal(69, target.Zone);
        var e = Assert.Throws<InvalidOperationException>(() => TabController.InvokeMethod(TabController.FindStaticMethod(typeof(Invoked), "Fail")!, null));
        Assert.Equal("máy chủ từ chối", e.Message);
        Assert.Null(TabController.FindInstanceMethod(typeof(Invoked), "Fail"));
        Assert.Null(TabController.FindStaticMethod(typeof(Invoked), "requestChangeZone"));
    }

    /// <summary>
    /// Supplies inherited members. Reflection returns inherited public instance members by default
    /// but inherited static ones just with FlattenHierarchy, so both kinds are present to catch a
    /// finder that treats them differently.
    /// </summary>
    private class LookupBase
    {
        public static int BaseStatic = 1;
        public int BaseField = 1;
        public virtual void Paint() { }
        public static void Shared() { }
    }

    private sealed class Lookup : LookupBase
    {
        public static int Static = 1;
        public int Field = 1;
#pragma warning disable CS0169, IDE0051
        private int hidden;
#pragma warning restore CS0169, IDE0051
        public override void Paint() { }
        /// <summary>
        /// Two overloads make a lookup by name alone ambiguous, so GetMethod throws
        /// AmbiguousMatchException under flags that include instance methods.
        /// </summary>
        public void Twice(int a) { }
        public void Twice(string a) { }
        public static void Once() { }
    }

    [Theory]
    [InlineData("Static")]
    [InlineData("Field")]
    [InlineData("hidden")]
    [InlineData("BaseStatic")]
    [InlineData("BaseField")]
    [InlineData("none")]
    public void A_field_by_name_comes_from_the_copy_registry_and_binds_as_reflection_does(string name)
    {
        // Reduces a field to its declaring type and name; a missing field becomes a pair of nulls,
        // so not found compares equal on both sides.
        static (Type?, string?) Id(FieldInfo? f) => (f?.DeclaringType, f?.Name);
        Assert.Equal(Id(typeof(Lookup).GetField(name, TabController.PublicStatic)), Id(TabController.FindStaticField(typeof(Lookup), name)));
        Assert.Equal(Id(typeof(Lookup).GetField(name, TabController.PublicInstance)), Id(TabController.FindInstanceField(typeof(Lookup), name)));
        var f = TabController.FindStaticField(typeof(Lookup), name) ?? TabController.FindInstanceField(typeof(Lookup), name);
        // Agreeing with reflection is not enough: the object returned has to be the one the
        // registry holds.
        if (f != null) Assert.Same(Shell.Copies.GameCopies.Member(typeof(Lookup), name).Field, f);
    }

    [Theory]
    [InlineData("Paint")]
    [InlineData("Twice")]
    [InlineData("Once")]
    [InlineData("Shared")]
    [InlineData("none")]
    public void A_method_by_name_comes_from_the_copy_registry_and_binds_as_reflection_does(string name)
    {
        // Pairs each finder with the flags it must behave like, so reflection itself supplies the
        // expected result.
        foreach (var (flags, find) in new (BindingFlags, Func<Type, string, MethodInfo?>)[]
        {
            (TabController.PublicStatic, TabController.FindStaticMethod),
            (TabController.PublicInstance, TabController.FindInstanceMethod),
            (TabController.PublicStaticOrInstance, TabController.FindMethodByName),
        })
        {
            MethodInfo? expected;
            try { expected = typeof(Lookup).GetMethod(name, flags); }
            catch (AmbiguousMatchException)
            {
                // Where reflection calls the name ambiguous, the finder must throw as well and not
                // choose an overload. Twice gets here under the instance flags, whereas under the
                // static flags it is simply not found.
                Assert.Throws<AmbiguousMatchException>(() => find(typeof(Lookup), name));
                continue;
            }
            MethodInfo? got = find(typeof(Lookup), name);
            // The base definition of Lookup.Paint is LookupBase.Paint, so this line alone would
            // accept either; the declaring type below tells the override from the base method.
            Assert.Equal(expected?.GetBaseDefinition(), got?.GetBaseDefinition());
            Assert.Equal(expected?.DeclaringType, got?.DeclaringType);
        }
    }

    public static TheoryData<Type, string, string> Graphics => new()
    {
        // target class, the log line after the attempt (null: none made), its level
        { typeof(Game.Tests.Tabs.PlainGraphics), "[CreateCompatibleGraphics] Successfully created compatible graphics using parameterless constructor", "Info" },
        { typeof(CopyingGraphics), "[CreateCompatibleGraphics] Successfully created compatible graphics using copy constructor", "Info" },
        { typeof(OneParamGraphics), "[CreateCompatibleGraphics] Successfully created compatible graphics using single-param constructor", "Info" },
        { typeof(UnmakeableGraphics), "[CreateCompatibleGraphics] Could not create compatible graphics for type: UnmakeableGraphics", "Warning" },
        { typeof(FailingGraphics), "[CreateCompatibleGraphics] Error creating compatible graphics: no device", "Error" },
    };

    [Theory]
    [MemberData(nameof(Graphics))]
    public void A_compatible_graphics_object_is_made_by_the_first_constructor_kind_the_class_has(Type target, string line, string level)
    {
        bool debug = mSystem.isTest;
        mSystem.isTest = true;
        object? made;
        var g = new mGraphics();
        try { made = TabController.CreateCompatibleGraphics(target, g); }
        finally { mSystem.isTest = debug; }
        var said = lines.Where(l => l.Text.StartsWith("[CreateCompatibleGraphics]")).ToArray();
        Assert.Equal("[CreateCompatibleGraphics] Attempting to create compatible graphics for type: " + target.Name, said[0].Text);
        Assert.Equal((level, line), (said[^1].Level.ToString(), said[^1].Text));
        // One line for the attempt and one for the outcome, so constructors that were tried and
        // refused must not log anything.
        Assert.Equal(2, said.Length);
        Assert.Equal(level == "Info", made != null);
        if (made is CopyingGraphics c) Assert.Same(g, c.From);
        if (made is OneParamGraphics o) Assert.Same(g, o.From);   // the string one refused it, the failing one was skipped
    }

    [Fact]
    public void The_own_graphics_class_needs_no_conversion()
    {
        var g = new mGraphics();
        // Returning the same instance means no second graphics object is made for the client's own
        // class.
        Assert.Same(g, TabController.CreateCompatibleGraphics(typeof(mGraphics), g));
        Assert.True(TabController.IsOwnChar(new GChar()));
        Assert.False(TabController.IsOwnChar(new NoMembersChar()));
    }
}
