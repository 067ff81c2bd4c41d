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
/// The tab preview and the switch painters across the three copies of the registry, on the headless trace
/// (zoom 1, each copy's own text styles drawn as labels): what differs between the copies, the values of
/// another copy read by name, and another copy's character drawn by that copy's own body painter.
/// </summary>
public class TabPreviewCopyTests : TabTestBase
{
    private readonly object?[] _zoom = new object?[3];

    public TabPreviewCopyTests()
    {
        for (int i = 0; i < 3; i++)
        {
            _zoom[i] = GameCopies.GetStatic(Q(i, "mGraphics"), "zoomLevel");
            Assert.True(GameCopies.SetStatic(Q(i, "mGraphics"), "zoomLevel", 1));
            GameCopies.CallStatic(Q(i, "mFont"), "init");
            Assert.True(GameCopies.SetStatic(Q(i, "mSystem"), "isTest", true));
            Tc(i, "ClearReflectionCache");
        }
    }

    public override void Dispose()
    {
        for (int i = 0; i < 3; i++)
        {
            GameCopies.SetStatic(Q(i, "mGraphics"), "zoomLevel", _zoom[i]);
            if (i > 0) GameCopies.SetStatic(Q(i, "mSystem"), "isTest", false);
            GameCopies.Set(GameCopies.CallStatic(Q(i, "ModFunc"), "GI"), "autoAttack", false);
            GameCopies.Set(GameCopies.CallStatic(Q(i, "ModFunc"), "GI"), "autoWakeUp", false);
            GameCopies.SetStatic(Q(i, "ModFunc"), "isAutoLogin", false);
            Tc(i, "ClearReflectionCache");
        }
        base.Dispose();
    }

    private static string Q(int copy, string type) => GameCopies.ContextName(copy) + "." + type;

    private static object? Tc(int copy, string method, params object?[] args)
    {
        var m = GameCopies.FindType(copy, "TabController")!.GetMethod(method, BindingFlags.Public | BindingFlags.Static)!;
        try { return m.Invoke(null, args); }
        catch (TargetInvocationException e) { ExceptionDispatchInfo.Throw(e.InnerException!); throw; }
    }

    private static object Graphics(int copy) => Activator.CreateInstance(GameCopies.FindType(copy, "mGraphics")!)!;

    private static object NewChar(int copy, string name, double hp = 61, double hpFull = 100)
    {
        var c = Activator.CreateInstance(GameCopies.FindType(copy, "Char")!)!;
        GameCopies.Set(c, "cName", name);
        GameCopies.Set(c, "cHP", hp);
        GameCopies.Set(c, "cHPFull", hpFull);
        GameCopies.Set(c, "cMP", 5.0);
        GameCopies.Set(c, "cMPFull", 10.0);
        return c;
    }

    private sealed class Painter : Behaviour
    {
        public static Action? OnPaint;

        protected override void OnGui()
        {
            if (Gui.Event.Type == GuiEventType.Repaint) OnPaint?.Invoke();
        }
    }

    private static List<TraceEntry> Paint(Action paint)
    {
        List<TraceEntry>? got = null;
        HeadlessHost.Run(HeadlessHost.Config(s => s.Add("painter", typeof(Painter))), d =>
        {
            Painter.OnPaint = paint;
            try { d.Step(); }
            finally { Painter.OnPaint = null; }
            got = d.Trace.Entries.ToList();
        });
        return got!;
    }

    private string[] Errors() => Lines(Log.Level.Error).Where(l => l.StartsWith("[TabController]") || l.StartsWith("[PaintCharacterInPreview]")).ToArray();

    /// <summary>The texture name of a square fill of that colour in the first copy.</summary>
    private static string FillKey(int rgb)
    {
        object g = Graphics(0);
        GameCopies.Call(g, "setColor", rgb);
        return (string)g.GetType().GetProperty("FillKey", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(g)!;
    }

    private static string[] Texts(List<TraceEntry> t) => t.OfType<LabelEntry>().Select(l => l.Text).Distinct().ToArray();

    private static bool Same(Eng.Graphics.Color c, int rgb) =>
        Math.Abs(c.R - ((rgb >> 16) & 255) / 255f) < 0.01f && Math.Abs(c.G - ((rgb >> 8) & 255) / 255f) < 0.01f && Math.Abs(c.B - (rgb & 255) / 255f) < 0.01f;

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void TheFirstCopyWritesTheHpValueAloneTheOthersTheValueAndTheFull(int copy, bool withFull)
    {
        TabManagement.playerChars[copy] = NewChar(copy, "Tên");
        var texts = Texts(Paint(() => Tc(copy, "PaintHPMPBars", Graphics(copy), copy, 10, 10, 110, 1f)));
        string hp = withFull
            ? GameCopies.CallStatic(Q(copy, "Panel"), "formatLargeNumber", 61.0) + " / " + GameCopies.CallStatic(Q(copy, "Panel"), "formatLargeNumber", 100.0)
            : (string)GameCopies.CallStatic(Q(copy, "SorvinUtil"), "formatDouble", 61.0)!;
        Assert.Equal(hp, texts[0]);
        Assert.Equal(withFull, texts[0].Contains(" / "));
        Assert.Empty(Errors());
    }

    [Fact]
    public void TheSwitchesAndThePlaceOfAnotherTabAreReadFromItsCopy()
    {
        object mod = GameCopies.CallStatic("Game2.ModFunc", "GI")!;
        GameCopies.Set(mod, "autoAttack", true);
        GameCopies.Set(mod, "autoWakeUp", true);
        GameCopies.SetStatic("Game2.ModFunc", "isAutoLogin", true);
        GameCopies.SetStatic("Game2.TileMap", "mapName", null);
        GameCopies.SetStatic("Game2.TileMap", "mapID", 21);
        GameCopies.SetStatic("Game2.TileMap", "zoneID", 4);
        var t = Paint(() =>
        {
            object g = Graphics(0);
            Tc(0, "PaintAutoAttackButton", g, 1, 10, 10, 24, 1f);
            Tc(0, "PaintAutoReviveButton", g, 1, 10, 40, 24, 1f);
            Tc(0, "PaintAutoLoginButton", g, 1, 10, 70, 24, 1f);
            Tc(0, "PaintAutoLoginButton", g, 2, 10, 100, 24, 1f);     // copy 3's automatic login is off
            Tc(0, "PaintPlayerLocation", g, 1, 10, 130, 1f);
        });
        var rounded = t.OfType<RoundedEntry>().ToList();
        Assert.Equal(new[] { 0x44FF44, 0x4444FF, 0xFFAA00, 0x666666 }.Select(c => rounded.Count(r => Same(r.Color, c))), new[] { 1, 1, 1, 1 });
        Assert.Contains("Unknown [21] - Khu: 4", Texts(t));
        Assert.Contains("[TabController] Tab 2 location: Unknown [21] - Khu: 4", Lines(Log.Level.Info));
    }

    // ---- another copy's character ----

    private static Exception? _skinFailure;
    private static readonly List<object> SkinGraphics = new();

    /// <summary>Stands in for copy 2's skin painter: a 10 × 10 fill with the graphics object it was given, or the failure set.</summary>
    internal static bool PaintSkin(object g, object c, int x, int y)
    {
        if (_skinFailure != null) throw _skinFailure;
        SkinGraphics.Add(g);
        GameCopies.Call(g, "setColor", 0xFF0000);
        GameCopies.Call(g, "fillRect", x, y, 10, 10);
        return true;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnotherCopysCharacterIsDrawnByItsOwnPainterOrTheFallbackAndTheRestIsDrawnUnclipped(bool painterFails)
    {
        var seams = GameCopies.FindType(1, "WorldSeams")!.GetField("paintSpine")!;
        object? oldSeam = seams.GetValue(null);
        SkinGraphics.Clear();
        _skinFailure = painterFails ? new InvalidOperationException("skin broken") : null;
        try
        {
            var ps = seams.FieldType.GetMethod("Invoke")!.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            var body = Expression.Call(typeof(TabPreviewCopyTests).GetMethod(nameof(PaintSkin), BindingFlags.NonPublic | BindingFlags.Static)!, ps[0], Expression.Convert(ps[1], typeof(object)), ps[2], ps[3]);
            seams.SetValue(null, Expression.Lambda(seams.FieldType, body, ps).Compile());

            TabManagement.tabIndex = 0;
            object me = GameCopies.CallStatic("Game1.Char", "myCharz")!;
            GameCopies.Set(me, "cName", "Một");
            TabManagement.playerChars[0] = me;
            var c2 = NewChar(1, "Hai");
            Assert.True(GameCopies.Set(c2, "idSpineServer", 5));
            TabManagement.playerChars[1] = c2;
            GameCopies.SetStatic("Game1.TabController", "_previewTabIndex", 1);
            GameCopies.SetStatic("Game1.GameCanvas", "w", 400);
            GameCopies.SetStatic("Game1.GameCanvas", "h", 300);
            ClearLines();

            var t = Paint(() => Tc(0, "PaintCharacterPreview", Graphics(0), 160, 44, 230, 212, 1f));

            string[] info = Lines(Log.Level.Info);
            Assert.Contains(info, l => l.StartsWith("[PaintCharacterInPreview] Tab 1: Direct call failed: ") && l.EndsWith(", trying graphics conversion"));
            var fallback = t.OfType<QuadEntry>().Where(q => q.Texture == FillKey(0x00AAFF)).Select(q => q.Bounds).ToList();
            if (painterFails)
            {
                Assert.Empty(SkinGraphics);
                Assert.Contains("[PaintCharacterInPreview] Tab 1: Graphics conversion failed: skin broken", Lines(Log.Level.Error));
                Assert.Equal(new Rect(250, 125, 50, 50), Assert.Single(fallback));
            }
            else
            {
                Assert.Same(GameCopies.FindType(1, "mGraphics"), Assert.Single(SkinGraphics).GetType());
                Assert.Contains("[PaintCharacterInPreview] Tab 1: Painted cross-module character (converted) successfully", info);
                Assert.Empty(fallback);
                // copy 2's painter drew with copy 2's graphics object at the preview's centre
                Assert.Contains(t.OfType<QuadEntry>(), q => q.Texture == FillKey(0xFF0000) && q.Bounds.Equals(new Rect(275, 153, 10, 10)));
            }
            // After the character: bars, place, money, values and controls, none of them clipped.
            var texts = Texts(t);
            foreach (string s in new[] { "Chuyển Tab", "Bật Đồng Bộ", "J", "Tàn Sát", "Auto Login" }) Assert.Contains(s, texts);
            Assert.Contains(texts, s => s.StartsWith("Sức Mạnh: "));
            int after = t.FindIndex(e => e is RoundedEntry r && Same(r.Color, 0x333333));
            Assert.True(after > 0);
            Assert.All(t.Skip(after), e => Assert.Null(e.Clip));
        }
        finally
        {
            _skinFailure = null;
            seams.SetValue(null, oldSeam);
            GameCopies.SetStatic("Game1.TabController", "_previewTabIndex", -1);
        }
    }

    [Fact]
    public void A_preview_frame_of_the_other_copies_throws_nothing_once_its_graphics_objects_are_made()
    {
        var seams = new[] { GameCopies.FindType(1, "WorldSeams")!.GetField("paintSpine")!, GameCopies.FindType(2, "WorldSeams")!.GetField("paintSpine")! };
        object?[] oldSeams = seams.Select(f => f.GetValue(null)).ToArray();
        SkinGraphics.Clear();
        int thrown = 0;
        int painter = -1;                                  // the thread the frames paint on
        void Count(object? sender, FirstChanceExceptionEventArgs e)
        {
            if (Environment.CurrentManagedThreadId == Volatile.Read(ref painter)) Interlocked.Increment(ref thrown);
        }
        try
        {
            foreach (var seam in seams)
            {
                var ps = seam.FieldType.GetMethod("Invoke")!.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
                var body = Expression.Call(typeof(TabPreviewCopyTests).GetMethod(nameof(PaintSkin), BindingFlags.NonPublic | BindingFlags.Static)!, ps[0], Expression.Convert(ps[1], typeof(object)), ps[2], ps[3]);
                seam.SetValue(null, Expression.Lambda(seam.FieldType, body, ps).Compile());
            }
            TabManagement.tabIndex = 0;
            object me = GameCopies.CallStatic("Game1.Char", "myCharz")!;
            GameCopies.Set(me, "cName", "Một");
            TabManagement.playerChars[0] = me;
            for (int copy = 1; copy < 3; copy++)
            {
                var c = NewChar(copy, copy == 1 ? "Hai" : "Ba");
                Assert.True(GameCopies.Set(c, "idSpineServer", 5));
                TabManagement.playerChars[copy] = c;
            }
            GameCopies.SetStatic("Game1.GameCanvas", "w", 400);
            GameCopies.SetStatic("Game1.GameCanvas", "h", 300);
            void Frame()
            {
                Volatile.Write(ref painter, Environment.CurrentManagedThreadId);
                for (int tab = 1; tab < 3; tab++)
                {
                    GameCopies.SetStatic("Game1.TabController", "_previewTabIndex", tab);
                    Tc(0, "PaintCharacterPreview", Graphics(0), 160, 44, 230, 212, 1f);
                }
            }
            Paint(Frame);                                  // the first frame makes each copy's graphics object
            int made = SkinGraphics.Count;
            AppDomain.CurrentDomain.FirstChanceException += Count;
            try { Paint(Frame); }
            finally { AppDomain.CurrentDomain.FirstChanceException -= Count; }
            Assert.Equal(0, thrown);
            // both other copies' characters were drawn again, each with its own copy's kept graphics object
            var again = SkinGraphics.Skip(made).ToList();
            Assert.Equal(new[] { GameCopies.FindType(1, "mGraphics"), GameCopies.FindType(2, "mGraphics") }, again.Select(g => g.GetType()));
            Assert.Same(SkinGraphics[0], again[0]);
            Assert.Same(SkinGraphics[1], again[1]);
            Assert.Empty(Errors());
        }
        finally
        {
            for (int i = 0; i < seams.Length; i++) seams[i].SetValue(null, oldSeams[i]);
            GameCopies.SetStatic("Game1.TabController", "_previewTabIndex", -1);
        }
    }
}
