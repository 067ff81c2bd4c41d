/*
 * Drives the static members of Game1.TabController by reflection and checks that they reach types,
 * fields and methods in the three copies. Tc is the way into the selector, while Field and
 * GameCopies read the same members by another road, so the two answers can be compared. Copies
 * count from 0 as tab indexes but from 1 in type names: tab 1 is Game2. The tests write statics
 * that outlive a single test, such as map ids, a painter delegate and the player slots, so several
 * put values back in finally blocks, and Dispose empties the selector's reflection cache.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Eng;
using Eng.Gui;
using Eng.Headless;
using Shell.Copies;
using Shell.Tabs;

namespace Shell.Tests.Tabs;

/// <summary>
/// The first copy's selector reaching the three copies by name, through the copy registry: the names
/// of the other copies, their members with the binding each is reached with, the character-field
/// cache, drawing another copy's character, and the one gather table of the process.
/// </summary>
public class CrossCopyAccessTests : TabTestBase
{
    /// <summary>
    /// Static and instance are both in the mask, so a name is found whichever kind it is, and a
    /// count over GetMethods takes in overloads of both kinds.
    /// </summary>
    private const BindingFlags PublicAny = BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance;

    /// <summary>Calls a public static member of the first copy's selector; what it throws comes out as thrown.</summary>
    private static object Tc(string method, params object?[] args)
    {
        // The lookup goes by name alone, so a selector method called through here must have a
        // single public static overload; a second one would make GetMethod throw
        // AmbiguousMatchException. The result may be null despite the return type, for a failed
        // lookup or a void method.
        var m = GameCopies.FindType("Game1.TabController")!.GetMethod(method, BindingFlags.Public | BindingFlags.Static)!;
        // Invoke wraps what the method throws, so the inner exception is rethrown with its own
        // stack trace. The last throw is not reached; the compiler needs it to see that the path
        // returns nothing. Because args is handed on as the same array, out and ref values are
        // written back into the caller's array.
        try { return m.Invoke(null, args)!; }
        catch (TargetInvocationException e) { ExceptionDispatchInfo.Throw(e.InnerException!); throw; }
    }

    /// <summary>
    /// Works for static fields, since GetValue gets no target object.
    /// </summary>
    private static object Field(string qualifiedType, string name) =>
        GameCopies.FindType(qualifiedType)!.GetField(name, PublicAny)!.GetValue(null)!;

    /// <summary>
    /// xUnit makes a new instance per test case, so this runs after each one. A character type left
    /// in the static cache would change how many rebuilds the cache test counts.
    /// </summary>
    public override void Dispose()
    {
        Tc("ClearReflectionCache");
        base.Dispose();
    }

    /// <summary>
    /// Each row is tried against the three copies. The third value picks the lookup in the test's
    /// switch, and plain "method" takes the default arm, which asks by name without saying static
    /// or instance.
    /// </summary>
    public static TheoryData<string, string, string> Names => new()
    {
        // qualified name (n = the copy), member, how the selector binds it
        { "Game{0}.TileMap", "mapID", "static field" },
        { "Game{0}.TileMap", "zoneID", "static field" },
        { "Game{0}.TileMap", "mapName", "static field" },
        { "Game{0}.ModFunc", "GI", "static method" },
        { "Game{0}.ModFunc", "autoAttack", "instance field" },
        { "Game{0}.ModFunc", "autoWakeUp", "instance field" },
        { "Game{0}.ModFunc", "MoveTo", "method" },
        { "Game{0}.ModFunc", "isAutoLogin", "static field" },
        { "Game{0}.Service", "gI", "static method" },
        { "Game{0}.Service", "requestChangeZone", "method" },
        { "Game{0}.GameCanvas", "loginScr", "static field" },
        { "Game{0}.LoginScr", "backToRegister", "instance method" },
        { "Game{0}.Mod.XMAP.XmapController", "StartRunToMapId", "static method" },
        { "Game{0}.Mod.XMAP.ManualXmap", "LoadMap", "static method" },
        { "Game{0}.Mod.XMAP.PickMob", "tanSat", "static field" },
        { "Game{0}.Char", "paintCharBody", "method" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_name_the_selector_uses_resolves_in_every_copy_with_its_binding(string format, string member, string binding)
    {
        for (int tab = 0; tab < 3; tab++)
        {
            // Tab 1 with "Game{0}.Service" gives "Game2.Service".
            string name = string.Format(format, tab + 1);
            var t = (Type)Tc("FindCopyType", name);
            Assert.True(t != null, name + " is missing");
            // The copies hold types with the same simple names, so the assembly is what proves
            // that the name led to the right copy.
            Assert.Same(GameCopies.Assembly(tab), t!.Assembly);
            object found = binding switch
            {
                "static field" => Tc("FindStaticField", t, member),
                "instance field" => Tc("FindInstanceField", t, member),
                "static method" => Tc("FindStaticMethod", t, member),
                "instance method" => Tc("FindInstanceMethod", t, member),
                _ => Tc("FindMethodByName", t, member),
            };
            Assert.True(found != null, name + "." + member + " as " + binding);
            // The suffix matches all three method bindings. The selector finds methods by bare
            // name, so an overload added in one copy would make that lookup ambiguous; this
            // assertion catches it.
            if (binding.EndsWith("method"))
                Assert.Single(t.GetMethods(PublicAny), m => m.Name == member);
            // the binding that is not asked for finds nothing: a static is no instance member and back
            if (binding == "static field") Assert.Null(Tc("FindInstanceField", t, member));
            if (binding == "instance field") Assert.Null(Tc("FindStaticField", t, member));
            if (binding == "static method") Assert.Null(Tc("FindInstanceMethod", t, member));
        }
        // The deliberate misses just above must be silent as well, so no log line may carry the
        // member's name.
        Assert.DoesNotContain(Lines(), l => l.Contains(member));
    }

    [Fact]
    public void The_typed_names_lead_to_the_objects_of_that_copy()
    {
        for (int tab = 0; tab < 3; tab++)
        {
            var modFunc = (Type)Tc("ModFuncType", tab);
            // GI is static, hence the null target. Comparing the runtime type of the result shows
            // that the call handed back an object of this copy, which finding the type alone would
            // not.
            var core = Tc("InvokeMethod", Tc("FindStaticMethod", modFunc, "GI"), null, Array.Empty<object>());
            Assert.Same(modFunc, core.GetType());
            var service = (Type)Tc("ServiceType", tab);
            Assert.Same(service, Tc("InvokeMethod", Tc("FindStaticMethod", service, "gI"), null, Array.Empty<object>()).GetType());
            // Checks the declared type of the field, not its value, so no login screen has to
            // exist.
            Assert.Same(GameCopies.FindType(tab, "LoginScr"), ((FieldInfo)Tc("FindStaticField", Tc("GameCanvasType", tab), "loginScr")).FieldType);
            foreach (var typed in new[] { "TileMapType", "XmapControllerType", "ManualXmapType", "PickMobType" })
                Assert.Same(GameCopies.Assembly(tab), ((Type)Tc(typed, tab)).Assembly);
        }
    }

    [Fact]
    public void A_write_through_one_copys_names_changes_that_copy_only()
    {
        // Index n - 1 holds the mapID and tanSat of copy n, for the finally block.
        var before = Enumerable.Range(1, 3).Select(n => ((int)Field("Game" + n + ".TileMap", "mapID"), (bool)Field("Game" + n + ".Mod.XMAP.PickMob", "tanSat"))).ToArray();
        try
        {
            // The three copies are written before any is read back. If they shared a field, the
            // last write would win and each mapID would read 102 instead of 100, 101 and 102. In
            // the same way tanSat ends true just in copy 2 and autoWakeUp just in copy 3.
            for (int tab = 0; tab < 3; tab++)
            {
                Tc("SetStaticValue", Tc("FindStaticField", Tc("TileMapType", tab), "mapID"), 100 + tab);
                Tc("SetStaticValue", Tc("FindStaticField", Tc("PickMobType", tab), "tanSat"), tab == 1);
                var modFunc = (Type)Tc("ModFuncType", tab);
                var core = Tc("InvokeMethod", Tc("FindStaticMethod", modFunc, "GI"), null, Array.Empty<object>());
                Tc("SetFieldValue", Tc("FindInstanceField", modFunc, "autoWakeUp"), core, tab == 2);
            }
            for (int n = 1; n <= 3; n++)
            {
                // Copy n was written as tab n - 1, so 100 + (n - 1) is 99 + n: copy 1 reads 100.
                Assert.Equal(99 + n, Field("Game" + n + ".TileMap", "mapID"));
                Assert.Equal(n == 2, Field("Game" + n + ".Mod.XMAP.PickMob", "tanSat"));
                var core = GameCopies.CallStatic("Game" + n + ".ModFunc", "GI");
                Assert.Equal(n == 3, GameCopies.Get(core, "autoWakeUp"));
                // The same field read through the selector, so its getter is checked against the
                // registry's.
                Assert.Equal(n == 3, Tc("GetFieldValue", Tc("FindInstanceField", core!.GetType(), "autoWakeUp"), core));
            }
            // the zone is handed over as a signed byte and widens to the method's int
            var service = (Type)Tc("ServiceType", 1);
            var writer = Tc("InvokeMethod", Tc("FindStaticMethod", service, "gI"), null, Array.Empty<object>());
            // No result is asserted; the step passes when no exception comes out of Tc.
            Tc("InvokeMethod", Tc("FindMethodByName", service, "requestChangeZone"), writer, new object[] { (sbyte)7, -1 });
        }
        finally
        {
            for (int n = 1; n <= 3; n++)
            {
                GameCopies.SetStatic("Game" + n + ".TileMap", "mapID", before[n - 1].Item1);
                GameCopies.SetStatic("Game" + n + ".PickMob", "tanSat", before[n - 1].Item2);
                GameCopies.Set(GameCopies.CallStatic("Game" + n + ".ModFunc", "GI"), "autoWakeUp", false);
            }
        }
    }

    [Fact]
    public void A_missing_copy_or_member_is_reported_with_the_selectors_text_and_throws_nothing()
    {
        // The list compared further down must match exactly, so lines logged earlier have to go
        // first.
        ClearLines();
        Assert.Null(Tc("FindCopyType", "Game4.ModFunc"));
        Assert.Null(Tc("FindCopyType", "Game2.ModFnuc"));
        Assert.Null(Tc("FindCopyType", "ModFunc"));
        Assert.Null(Tc("FindCopyType", ""));
        var said = Lines().Where(l => l.Contains("ModFunc") || l.Contains("ModFnuc") || l.Contains("Game4")).ToArray();
        Assert.True(said.Length == 0, string.Join("; ", said));       // quiet: the painters look names up every frame

        // CopyNamespace counts from 0, so index 3 names Game4, one past the last copy.
        Assert.Null(Tc("FindCopyTypeOrLog", Tc("CopyNamespace", 3), "ModFunc"));
        Assert.Null(Tc("FindCopyTypeOrLog", Tc("XmapNamespace", 1), "PickMop"));
        var modFunc = Tc("ModFuncType", 1);
        // The last argument is the tab index from 0, while the message prints it plus one: 1
        // becomes "tab 2".
        Assert.Null(Tc("FindInstanceFieldOrLog", modFunc, "autoAtack", 1));
        Assert.Null(Tc("FindStaticFieldOrLog", modFunc, "autoAttack", 1));   // a member, not a class-level field
        Assert.Null(Tc("FindStaticMethodOrLog", Tc("ManualXmapType", 2), "LoadMapp", 2));
        Assert.Null(Tc("FindInstanceMethodOrLog", Tc("GameCanvasType", 0), "backToRegister", 0));
        // Compared in order, one line per failed OrLog call above. The texts are matched word for
        // word, so rewording a selector message means changing it here too.
        Assert.Equal(new[]
        {
            "[TabController] Cannot find ModFunc type for namespace Game4",
            "[TabController] Cannot find PickMop type for namespace Game2.Mod.XMAP",
            "[TabController] Cannot find autoAtack field for tab 2",
            "[TabController] Cannot find autoAttack field for tab 2",
            "[TabController] Cannot find LoadMapp method for tab 3",
            "[TabController] Cannot find backToRegister method for tab 1",
        }, Lines(Log.Level.Error).Where(l => l.StartsWith("[TabController]")).ToArray());
        // The misses are logged as errors and must not turn up a second time as warnings.
        Assert.DoesNotContain(Lines(Log.Level.Warning), l => l.StartsWith("[TabController]"));
    }

    /// <summary>
    /// The copy index counts from 0. Set reports whether it found the member, so a renamed cName
    /// fails here rather than later as a wrong player name.
    /// </summary>
    private static object NewChar(int copy, string name)
    {
        var c = Activator.CreateInstance(GameCopies.FindType(copy, "Char")!)!;
        Assert.True(GameCopies.Set(c, "cName", name));
        return c;
    }

    /// <summary>
    /// One such line is logged per rebuild of the character-field cache, so its count is the number
    /// of rebuilds.
    /// </summary>
    private string[] CacheLines() => Lines(Log.Level.Info).Where(l => l.StartsWith("[TabController] Đã cache reflection fields cho ")).ToArray();

    [Fact]
    public void The_character_cache_is_rebuilt_at_each_change_of_copy_and_kept_for_the_same_one()
    {
        TabManagement.playerChars[0] = NewChar(0, "Một");
        TabManagement.playerChars[1] = NewChar(1, "Hai");
        ClearLines();
        Assert.Equal("Một", Tc("getPlayerName", 0));
        Assert.Equal("Hai", Tc("getPlayerName", 1));                 // a character of another copy: through its cName property
        Assert.Equal("Một", Tc("getPlayerName", 0));
        // The tabs were asked in the order 0, 1, 0, so each call met a character type other than
        // the cached one: three calls, three rebuilds.
        Assert.Equal(3, CacheLines().Length);
        Assert.All(CacheLines(), l => Assert.EndsWith(" Char", l));

        ClearLines();
        // The cache still holds copy 1's type from the last call above, so this call rebuilds it
        // and the next one finds it ready, which leaves a single line.
        Assert.Equal("Hai", Tc("getPlayerName", 1));
        Assert.Equal("Hai", Tc("getPlayerName", 1));
        Assert.Single(CacheLines());
        Assert.Same(TabManagement.playerChars[1]!.GetType(), Field("Game1.TabController", "_cachedCharType"));
        Assert.Equal(true, Tc("IsTabLoggedIn", 1));
        // This test puts no character in slot 2, and an empty slot counts as not logged in.
        Assert.Equal(false, Tc("IsTabLoggedIn", 2));
        // The selector under test belongs to copy 1, so a character of copy 2 is foreign to it
        // although it sits in a valid slot.
        Assert.Equal(false, Tc("IsOwnChar", TabManagement.playerChars[1]));
        Assert.Equal(true, Tc("IsOwnChar", TabManagement.playerChars[0]));
    }

    // ---- drawing another copy's character ----

    private static readonly List<(object Graphics, object Char, int X, int Y)> SkinCalls = new();

    /// <summary>Stands in for copy 2's skin painter: draws a 10 × 10 fill with the graphics object it was given.</summary>
    internal static bool PaintSkin(object g, object c, int x, int y)
    {
        // Records the arguments before drawing, so the test can tell which graphics object
        // arrived. The drawing calls go by name because g is of a type this project sees just as
        // object.
        SkinCalls.Add((g, c, x, y));
        GameCopies.Call(g, "setColor", 0xFF0000);
        GameCopies.Call(g, "fillRect", x, y, 10, 10);
        return true;
    }

    /// <summary>
    /// Runs a test's drawing code inside OnGui. The event check holds it to the repaint event, so
    /// one step leads to one draw.
    /// </summary>
    private sealed class Painter : Behaviour
    {
        /// <summary>
        /// Static because the host creates the component from its type, which leaves the test no
        /// instance to hand the delegate to. While it is null, nothing is drawn.
        /// </summary>
        public static Action? OnPaint;

        protected override void OnGui()
        {
            if (Gui.Event.Type == GuiEventType.Repaint) OnPaint?.Invoke();
        }
    }

    [Fact]
    public void A_character_of_the_second_copy_drawn_from_the_first_goes_through_a_new_graphics_object_of_the_second()
    {
        var seams = GameCopies.FindType(1, "WorldSeams")!.GetField("paintSpine")!;
        object? oldSeam = seams.GetValue(null);
        object? oldZoom = GameCopies.GetStatic("Game2.mGraphics", "zoomLevel");
        // With zoom 1 the painter's coordinates appear unscaled in the recorded quads.
        Assert.True(GameCopies.SetStatic("Game2.mGraphics", "zoomLevel", 1));
        SkinCalls.Clear();
        try
        {
            // copy 2's skin painter, a delegate of copy 2's own types, leads here
            var ps = seams.FieldType.GetMethod("Invoke")!.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            // The delegate's parameter types belong to copy 2 and are known just at run time, so
            // the lambda is built from its Invoke signature: it takes the four parameters and
            // passes them to PaintSkin, the character converted to object.
            var body = Expression.Call(typeof(CrossCopyAccessTests).GetMethod(nameof(PaintSkin), BindingFlags.NonPublic | BindingFlags.Static)!, ps[0], Expression.Convert(ps[1], typeof(object)), ps[2], ps[3]);
            seams.SetValue(null, Expression.Lambda(seams.FieldType, body, ps).Compile());

            var c2 = NewChar(1, "Hai");
            Assert.True(GameCopies.Set(c2, "idSpineServer", 5));
            Assert.True(GameCopies.Set(c2, "cf", 3));
            var g1 = Activator.CreateInstance(GameCopies.FindType(0, "mGraphics")!)!;
            // Loads the cache for copy 2's character type; BodyFrameOf then reads back the 3
            // stored in cf.
            Tc("InitializeReflectionCache", c2.GetType());
            Assert.Equal(3, Tc("BodyFrameOf", c2));
            ClearLines();

            // The last slot is filled by the call with the reason a direct attempt failed. Tc
            // passes this very array on, so the text can be read from args[4] afterwards.
            object?[] args = { c2, g1, 40, 60, null };
            bool drawn = false;
            HeadlessHost.Run(HeadlessHost.Config(s => s.Add("painter", typeof(Painter))), d =>
            {
                // Drawing has to happen within a GUI pass, so the call is parked here, one frame
                // is stepped, and the hook is cleared before the assertions.
                Painter.OnPaint = () => drawn = (bool)Tc("PaintCharBodyByName", args);
                d.Step();
                Painter.OnPaint = null;
                Assert.True(drawn, "not drawn: " + args[4]);
                Assert.NotNull(args[4]);                              // the direct call with copy 1's graphics failed
                var call = Assert.Single(SkinCalls);                  // and the converted one ran once, in copy 2
                Assert.Same(GameCopies.FindType(1, "mGraphics"), call.Graphics.GetType());
                Assert.Same(c2, call.Char);
                // The y given as 60 reaches the painter as 63, while x stays 40.
                Assert.Equal((40, 63), (call.X, call.Y));
                // The 10 by 10 fill from (40, 63) ends at (50, 73). A second quad would mean that
                // the character was drawn twice.
                var quad = Assert.Single(d.Trace.Quads);
                Assert.Equal(new System.Numerics.Vector2(40, 63), quad.TopLeft);
                Assert.Equal(new System.Numerics.Vector2(50, 73), quad.BottomRight);
            });
            Assert.Equal(new[]
            {
                "[CreateCompatibleGraphics] Attempting to create compatible graphics for type: mGraphics",
                "[CreateCompatibleGraphics] Successfully created compatible graphics using parameterless constructor",
            }, Lines(Log.Level.Info).Where(l => l.StartsWith("[CreateCompatibleGraphics]")).ToArray());
            // Any other line with this prefix would show that creating the graphics object took a
            // further route or failed on the way.
            Assert.DoesNotContain(Lines(), l => l.StartsWith("[CreateCompatibleGraphics]") && !l.Contains("Successfully") && !l.Contains("Attempting"));
        }
        finally
        {
            // Cleared again because a failure during the step skips the line in the callback. The
            // delegate and the zoom are statics of copy 2 and would reach later tests.
            Painter.OnPaint = null;
            seams.SetValue(null, oldSeam);
            GameCopies.SetStatic("Game2.mGraphics", "zoomLevel", oldZoom);
        }
    }

    [Fact]
    public void The_gather_table_written_by_one_copy_is_read_by_another()
    {
        var first = (Array)Field("Game1.TabController", "_gatherDestinations");
        var second = (Array)Field("Game2.TabController", "_gatherDestinations");
        Assert.Same(first, second);
        Assert.Same(GatherDestinations.Table, first);
        Assert.Equal(3, first.Length);
        // The entry is a reference object, so setting its fields changes the table in place and
        // nothing has to be stored back.
        var entry = first.GetValue(1)!;
        var t = entry.GetType();
        t.GetField("mapID")!.SetValue(entry, 42);
        t.GetField("zoneID")!.SetValue(entry, 3);
        t.GetField("x")!.SetValue(entry, 150);
        t.GetField("y")!.SetValue(entry, 288);
        t.GetField("isActive")!.SetValue(entry, true);

        var seen = GatherDestinations.Table[1];
        Assert.Equal((42, 3, 150, 288, true), (seen.mapID, seen.zoneID, seen.x, seen.y, seen.isActive));
        // Identity, not equal values: copy 3 holds the very entry that was written through copy 1.
        Assert.Same(seen, ((Array)Field("Game3.TabController", "_gatherDestinations")).GetValue(1));
        Assert.False(GatherDestinations.Table[0].isActive || GatherDestinations.Table[2].isActive);
    }

    [Fact]
    public void A_travel_started_by_name_in_another_copy_runs_only_in_that_copy()
    {
        var controller = (Type)Tc("XmapControllerType", 1);
        // The short name without Mod.XMAP finds the same type as the selector's typed name.
        Assert.Same(GameCopies.FindType("Game2.XmapController"), controller);
        try
        {
            controller.GetMethod("StartRunToMapId", BindingFlags.Public | BindingFlags.Static)!.Invoke(null, new object[] { 42 });
            Assert.Equal(42, (int)Field("Game2.XmapController", "IdMapEnd"));
            // The flags are listed for copies 1 to 3, so just the middle one may be running.
            Assert.Equal(new[] { false, true, false }, new[] { 1, 2, 3 }.Select(n => (bool)Field("Game" + n + ".AutoXmap", "IsXmapRunning")));
        }
        finally
        {
            // The running flag is static, so the travel is ended here even when an assertion
            // failed.
            GameCopies.FindType("Game2.AutoXmap")!.GetMethod("Reset")!.Invoke(null, null);
        }
    }
}
