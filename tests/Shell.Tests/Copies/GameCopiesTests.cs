/*
 * Tests the by-name access to the loaded game copies: finding types, reading and writing statics,
 * calling methods, and keeping the copies apart while they share the engine and shell. The
 * constructor redirects the paths, starts collecting log lines and loads the copies; a typical
 * test then changes one copy and looks at the others. Names count from 1 and indexes from 0, so
 * Game2 is index 1. A failed lookup gives null or false and a log line instead of an exception,
 * which is why many tests inspect _warnings as well as results.
 */
using System.Reflection;
using System.Runtime.Loader;
using Eng;
using Shell.Copies;

namespace Shell.Tests.Copies;

/// <summary>
/// Loads Game.dll three times. Load contexts cannot be unloaded, so the copies stay for the whole test
/// run; every test resets the statics it writes.
/// </summary>
public class GameCopiesTests : ShellTest
{
    private readonly List<string> _warnings = new();
    /// <summary>
    /// Kept in a field so that Dispose can unsubscribe the same delegate. A second lambda with the
    /// same body would not match, and the handler would go on collecting after the test.
    /// </summary>
    private readonly Action<Log.Level, string> _listener;

    private readonly string _temp = Path.Combine(Path.GetTempPath(), "kiv-copies-" + Guid.NewGuid().ToString("N"));

    public GameCopiesTests()
    {
        // The paths come first, then the reload, so that preferences are read again under the
        // temporary folders. Dispose keeps the same order to return to the normal ones.
        Paths.Override(data: Path.Combine(_temp, "data"), config: Path.Combine(_temp, "config"), cache: Path.Combine(_temp, "cache"));
        Prefs.Reload();
        Log.ToConsole = false;
        // Keeps lines of each level other than Info, so an empty list means that nothing was
        // reported.
        _listener = (l, s) => { if (l != Log.Level.Info) lock (_warnings) _warnings.Add(s); };
        Log.Line += _listener;
        Assert.True(GameCopies.LoadAll(), "Game.dll must be copied beside the tests");
    }

    public override void Dispose()
    {
        // The copies outlive this test object, so a value left here would be seen by later tests.
        // AStaticWrittenInCopyOneIsUnseenInTheOthers, for one, expects false and an empty string
        // in the copies it does not write.
        for (int i = 0; i < GameCopies.Count; i++)
        {
            GameCopies.SetStatic("Game" + (i + 1) + ".Main", "started", false);
            GameCopies.SetStatic("Game" + (i + 1) + ".Main", "IMEI", "");
        }
        Log.Line -= _listener;
        Paths.Reset();
        Prefs.Reload();
        try { Directory.Delete(_temp, true); } catch { }
        base.Dispose();
    }

    /// <summary>
    /// Shows that a release asked for by one copy frees a texture nobody refers to and spares those
    /// that other copies still hold in their own statics.
    /// </summary>
    [Fact]
    public void AMapChangeInOneCopyReleasesOnlyWhatNoCopyHolds()
    {
        var saved = new object?[3];
        for (int i = 0; i < 3; i++) saved[i] = GameCopies.GetStatic("Game" + (i + 1) + ".TileMap", "imgTile");
        try
        {
            // every copy holds a picture of its map; the first copy's map change lets go of its own first
            var others = new object?[3];
            for (int i = 1; i < 3; i++)
            {
                others[i] = GameCopies.CallStatic("Game" + (i + 1) + ".Imagee", "createImage", 8, 8);
                Assert.True(GameCopies.SetStatic("Game" + (i + 1) + ".TileMap", "imgTile", others[i]));
                var px = (Eng.Graphics.Texture2D)GameCopies.Get(others[i], "texture")!;
                // Gives index 1 the byte 40 and index 2 the byte 80, so the check at the end
                // notices pixels that were cleared or swapped between copies as well as a
                // destroyed texture.
                px.GetRawData().Fill((byte)(40 * i));
            }
            WeakReference dropped = HoldAndDrop();

            var release = (Action)GameCopies.GetStatic("Game1.TileMap", "releaseUnusedAssets")!;
            // the request returns at once; the collection it asks for comes at the end of an engine frame
            Eng.Headless.HeadlessHost.Run(Eng.Headless.HeadlessHost.Config(_ => { }), d =>
            {
                release();
                // Waits at most 400 frames with 5 ms of sleep each, about two seconds, and stops
                // as soon as the texture is collected. The request is repeated after every 20th
                // frame (i = 19, 39 and so on), because a single collection may come too early to
                // free it.
                for (int i = 0; i < 400 && dropped.IsAlive; i++)
                {
                    d.Step();
                    Thread.Sleep(5);
                    if (i % 20 == 19) release();
                }
            });

            Assert.False(dropped.IsAlive, "the first copy's dropped picture was not released");
            for (int i = 1; i < 3; i++)
            {
                // Read back through the copy's static and not through the local array, so this
                // tests what the copy itself would draw with.
                var tex = (Eng.Graphics.Texture2D)GameCopies.Get(GameCopies.GetStatic("Game" + (i + 1) + ".TileMap", "imgTile"), "texture")!;
                Assert.False(tex.IsDestroyed, "copy " + (i + 1) + " lost its picture");
                Assert.Equal(8, tex.Width);
                Assert.All(tex.GetRawData().ToArray(), b => Assert.Equal((byte)(40 * i), b));
            }
        }
        finally
        {
            for (int i = 0; i < 3; i++) GameCopies.SetStatic("Game" + (i + 1) + ".TileMap", "imgTile", saved[i]);
        }
    }

    // The first copy's map picture, set and then replaced by none, as a map change leaves it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference HoldAndDrop()
    {
        // These locals need a stack frame of their own, which the ban on inlining ensures. Inside
        // the test method the runtime could keep them reachable until that method returned, and
        // the weak reference would never clear.
        object? own = GameCopies.CallStatic("Game1.Imagee", "createImage", 8, 8);
        Assert.True(GameCopies.SetStatic("Game1.TileMap", "imgTile", own));
        // Tracks the texture inside the picture, since the texture is what the release has to
        // free.
        var weak = new WeakReference(GameCopies.Get(own, "texture"));
        Assert.True(GameCopies.SetStatic("Game1.TileMap", "imgTile", null));
        return weak;
    }

    [Fact]
    public void EachCopyLivesInItsOwnNamedContextAndKnowsItsIndex()
    {
        for (int i = 0; i < 3; i++)
        {
            var asm = GameCopies.Assembly(i)!;
            // The context name doubles as the prefix for lookups by name, so it must agree with
            // the index and with what the copy's own GameCopy reports.
            Assert.Equal("Game" + (i + 1), AssemblyLoadContext.GetLoadContext(asm)!.Name);
            Assert.Equal(i, GameCopies.IndexOf(asm));
            Assert.Equal(i, GameCopies.GetStatic("Game" + (i + 1) + ".GameCopy", "Index"));
            Assert.Equal("Game" + (i + 1), GameCopies.GetStatic("Game" + (i + 1) + ".GameCopy", "Namespace"));
        }
        Assert.NotSame(GameCopies.Assembly(0), GameCopies.Assembly(1));
        Assert.NotSame(GameCopies.FindType("Game1.Main"), GameCopies.FindType("Game2.Main"));
    }

    [Fact]
    public void AStaticWrittenInCopyOneIsUnseenInTheOthers()
    {
        // SetStatic returns whether the write took place. Without this check a failed write would
        // leave the other copies unchanged and look like isolation.
        Assert.True(GameCopies.SetStatic("Game1.Main", "started", true));
        Assert.True(GameCopies.SetStatic("Game1.Main", "IMEI", "copy-one"));
        Assert.Equal(true, GameCopies.GetStatic("Game1.Main", "started"));
        Assert.Equal(false, GameCopies.GetStatic("Game2.Main", "started"));
        Assert.Equal(false, GameCopies.GetStatic("Game3.Main", "started"));
        Assert.Equal("copy-one", GameCopies.GetStatic("Game1.Main", "IMEI"));
        Assert.Equal("", GameCopies.GetStatic("Game2.Main", "IMEI"));
        Assert.Equal("", GameCopies.GetStatic("Game3.Main", "IMEI"));
    }

    [Fact]
    public void EngineShellAndPackagesAreOneForAllCopies()
    {
        var engine = typeof(Clock).Assembly;
        var shell = typeof(GameCopies).Assembly;
        for (int i = 0; i < 3; i++)
        {
            // Asks the copy's own context to resolve the shared assemblies. If it loaded a second
            // Engine, the copy's Main would derive from a different Behaviour type, and casts
            // between host and copy would fail.
            var ctx = AssemblyLoadContext.GetLoadContext(GameCopies.Assembly(i)!)!;
            Assert.Same(shell, ctx.LoadFromAssemblyName(new AssemblyName("Shell")));
            Assert.Same(engine, ctx.LoadFromAssemblyName(new AssemblyName("Engine")));
            // The copy's own view of the engine type its entry object derives from is the shared one.
            Assert.Same(typeof(Behaviour), GameCopies.FindType(i, "Main")!.BaseType);
        }
        // A Shell static written once is what every copy reads.
        var tab = typeof(GameCopies).Assembly.GetType("Shell.Tabs.TabManagement");
        Assert.NotNull(tab);
        {
            var field = tab!.GetField("tab")!;
            // This static belongs to the shared Shell assembly, so it is restored in the finally
            // block for the tests that follow.
            object old = field.GetValue(null)!;
            try
            {
                field.SetValue(null, Enum.ToObject(field.FieldType, 2));
                for (int i = 0; i < 3; i++)
                {
                    // ActiveIndex is a delegate field in each copy. Calling it after the write
                    // must give 2 in all three, which shows that they read the same Shell static
                    // and hold no value of their own.
                    var copyView = GameCopies.FindType(i, "GameCopy")!.GetField("ActiveIndex")!.GetValue(null) as Func<int>;
                    Assert.Equal(2, copyView!());
                }
            }
            finally { field.SetValue(null, old); }
        }
    }

    [Theory]
    [InlineData("Game2.Main")]
    [InlineData("Game2.Ui.Main")]
    [InlineData("Game2.Mod.XMAP.Main")]
    public void AQualifiedNameReachesTheTypeOfThatCopy(string name)
    {
        // The first part of the name picks the copy and the last part the type. The folder parts
        // between them do not decide the result, so Game2.Ui.Main still finds Main at index 1.
        var t = GameCopies.FindType(name);
        Assert.NotNull(t);
        Assert.Equal("Main", t!.Name);
        Assert.Equal(1, GameCopies.IndexOf(t.Assembly));
    }

    [Theory]
    [InlineData("Game2.NoSuchType", null)]
    [InlineData("Game4.Main", null)]
    [InlineData("Main", null)]
    [InlineData("Game2.Main", "noSuchField")]
    public void AMissingNameIsLoggedAndSkipped(string type, string? member)
    {
        // Drops anything logged during construction, so the final check can only be met by the
        // lookups below.
        _warnings.Clear();
        // A null member marks the cases where the type itself cannot be found: an unknown type, a
        // copy number above 3, or a name without a copy prefix. The remaining case has a valid
        // type and an unknown member.
        if (member == null)
        {
            Assert.Null(GameCopies.FindType(type));
            Assert.Null(GameCopies.GetStatic(type, "started"));
            Assert.False(GameCopies.SetStatic(type, "started", true));
            Assert.Null(GameCopies.CallStatic(type, "exit"));
        }
        else
        {
            // The out value is needed because null alone could also be the content of an existing
            // field.
            Assert.Null(GameCopies.GetStatic(type, member, out bool found));
            Assert.False(found);
            Assert.False(GameCopies.SetStatic(type, member, 1));
            Assert.Null(GameCopies.CallStatic(type, "noSuchMethod"));
        }
        Assert.NotEmpty(_warnings);
    }

    [Fact]
    public void MethodsAreCalledByNameStaticAndInstance()
    {
        // Static: Main.exit() with no persistent entry object does nothing and returns.
        _warnings.Clear();
        Assert.Null(GameCopies.CallStatic("Game3.Main", "exit"));
        // A call that finds no method returns null as well, so the absence of warnings is what
        // shows that exit was really reached.
        Assert.Empty(_warnings);
        // Instance: an entry object made by name in copy 3 runs its one-time set-up, which writes copy 3's statics only.
        var obj = new EngineObject("m");
        try
        {
            var main = (Component)obj.AddComponent(GameCopies.FindType("Game3.Main")!);
            GameCopies.Call(main, "setsizeChange");
            Assert.Equal(true, GameCopies.Get(main, "isRun"));
            Assert.Same(main, GameCopies.GetStatic("Game3.Main", "main"));
            Assert.Null(GameCopies.GetStatic("Game1.Main", "main"));
            // Set and Get on an instance take the object itself, and the copy follows from its
            // type, so no index or prefix is passed.
            Assert.True(GameCopies.Set(main, "updateCount", 41));
            Assert.Equal(41, GameCopies.Get(main, "updateCount"));
            Assert.Null(GameCopies.Call(main, "noSuchMethod", 1, 2));
            Assert.Contains(_warnings, w => w.Contains("noSuchMethod"));
        }
        finally
        {
            // The static would otherwise keep pointing at this test's component, and later code
            // that asks for the third copy's entry object would find it.
            GameCopies.SetStatic("Game3.Main", "main", null);
            Eng.Engine.Reset();
        }
    }

    [Fact]
    public void AMemberOfACopyIsLookedUpOnceAndReadsWritesAndCallsThatCopyOnly()
    {
        _warnings.Clear();
        // Member returns a reusable handle. Asking by index and name or by type must give the same
        // handle, while the same name in another copy must give a different one, or a write could
        // land in the wrong copy.
        var started2 = GameCopies.Member(1, "Main", "started")!;
        Assert.Same(started2, GameCopies.Member(1, "Main", "started"));
        Assert.Same(started2, GameCopies.Member(GameCopies.FindType(1, "Main")!, "started"));
        Assert.NotSame(started2, GameCopies.Member(0, "Main", "started"));
        Assert.True(started2.Set(null, true));
        Assert.Equal(true, started2.Get());
        Assert.Equal(false, GameCopies.Member(0, "Main", "started")!.Get());
        // a method by its arguments, with an integer widened to the parameter's type
        Assert.Equal(7, GameCopies.Member(1, "Res", "abs")!.Invoke(null, new object?[] { (short)-7 }, out bool called));
        // Invoke returns null when the member is missing, so called is what separates a method
        // that ran from a lookup that failed.
        Assert.True(called);
        // the painter the entry object draws the other copies with
        Assert.NotNull(GameCopies.Member(2, "Main", "paintOwnCanvas")!.Delegate<Action>());
        Assert.Empty(_warnings);
    }

    [Fact]
    public void AMissingMemberIsLoggedOnceAndReadsNothing()
    {
        _warnings.Clear();
        // Lookups are remembered for the whole run and a missing name is logged only the first
        // time, so a fresh name ensures that the one warning falls within this test.
        string name = "noSuchMember" + Guid.NewGuid().ToString("N");
        // An unknown member still yields a handle, with Found false and harmless reads, writes and
        // calls. An unknown type yields null instead, as the last check shows, so callers have to
        // handle both.
        var m = GameCopies.Member(1, "Main", name)!;
        Assert.False(m.Found);
        Assert.Null(m.Get());
        Assert.False(m.Set(null, 1));
        Assert.Null(m.Invoke(null, new object?[0], out bool called));
        Assert.False(called);
        GameCopies.Member(1, "Main", name);
        // One line must be left after two lookups and three uses of the handle, and it must name
        // both the member and the type, so the log shows what was missing.
        Assert.Single(_warnings, w => w.Contains(name) && w.Contains("Game2.Main"));
        // an instance member is no static one
        Assert.False(GameCopies.Member(1, "Main", "updateCount")!.ReadableOn(null));
        Assert.Null(GameCopies.Member(1, "NoSuchType", "x"));
    }

    /// <summary>The names the tab tools reach in the other copies, wherever their folders put them.</summary>
    public static TheoryData<string> TabToolTypes => new()
    {
        "Main", "GameCanvas", "mGraphics", "mFont", "Char", "GameScr", "LoginScr", "ServerListScreen", "Panel",
        "TileMap", "Service", "Res", "mSystem", "GameCopy", "TabController", "ModFunc", "AutoXmap", "InfoMe",
    };

    [Theory]
    [MemberData(nameof(TabToolTypes))]
    public void EveryCopyResolvesTheTabToolsNamesBySimpleName(string name)
    {
        for (int i = 0; i < 3; i++)
        {
            // Only the prefix and simple name are given, so a tool keeps working when a type moves
            // to another namespace, but not when the type is renamed.
            var t = GameCopies.FindType("Game" + (i + 1) + "." + name);
            Assert.NotNull(t);
            Assert.Equal(name, t!.Name);
            Assert.Same(GameCopies.Assembly(i), t.Assembly);
        }
        Assert.DoesNotContain(_warnings, w => w.Contains(name));
    }

    [Fact]
    public void NoTwoTopLevelTypesOfTheGameShareASimpleName()
    {
        // Lookup by simple name is only unambiguous if this holds. Nested types and names
        // containing an angle bracket are left out, and one copy is enough because all three are
        // loaded from the same Game.dll. A clash is listed with full names, so the failure shows
        // which namespaces collide.
        var clashes = GameCopies.Assembly(0)!.GetTypes()
            .Where(t => !t.IsNested && !t.Name.Contains('<'))
            .GroupBy(t => t.Name)
            .Where(g => g.Count() > 1)
            .Select(g => string.Join(", ", g.Select(t => t.FullName)))
            .ToList();
        Assert.Empty(clashes);
    }
}
