using Eng.Headless;
using Game.CharacterWindow;
using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tests.Dispatch;
using Game.Tests.Drawing;
using Game.World;
using Char = Game.World.Char;

namespace Game.Tests.CharacterWindow;

/// <summary>
/// The copy's character window with the switch on, a 400 x 250 size picture on an 800 x 480 desktop canvas at
/// zoom level 1, the copy's text styles (drawn as labels on the headless trace), and a manual clock.
/// </summary>
public abstract class WindowTabTestBase : DispatchTestBase
{
    protected long now = 1_000_000;
    protected readonly List<string> engineErrors = new();
    private readonly Action<Eng.Log.Level, string> listener;

    protected WindowTabTestBase()
    {
        listener = (l, s) => { if (l == Eng.Log.Level.Error) lock (engineErrors) engineErrors.Add(s); };
        Eng.Log.Line += listener;
        mGraphics.zoomLevel = 1;
        mFont.init();
        mSystem.clock = () => now;
        Main.isPC = true;
        GameCanvas.w = 800;
        GameCanvas.h = 480;
        ScaleGUI.WIDTH = 800;                 // the GUI is as wide as the canvas at zoom level 1
        ScaleGUI.HEIGHT = 480;
        ClearPointer();
        ChatTextField.gI().isShow = false;
        Session_ME.gI().clearSendingMessage();
    }

    public override void Dispose()
    {
        Eng.Log.Line -= listener;
        ModFunc.GI().isnewTab = false;
        GameCanvas.isnewTab = false;
        Bag.ResetInstance();
        mSystem.clock = mSystem.systemClock;
        ClearPointer();
        base.Dispose();
    }

    /// <summary>The copy's window, shown on the tab given.</summary>
    protected static Bag Window(int tab)
    {
        ModFunc.GI().isnewTab = true;
        GameCanvas.isnewTab = true;
        Bag.ResetInstance();
        Bag bag = Bag.gI();
        bag.assets["bgSize"] = DrawingFixture.Picture(400, 250, "bgSize");
        bag.baseW = bag.baseH = 0;
        bag.currTab = tab;
        bag.Show();
        return bag;
    }

    /// <summary>
    /// The copy's window made fresh on the clan tab (a 400 x 250 window, a 20-px cross), a new main panel and no
    /// clan emblem loaded; the test's own pictures are given before the layout is made.
    /// </summary>
    protected static Bag ClanWindow(Action<Bag>? pictures = null)
    {
        ClanImage.vClanImage = new MyVector();
        GameCanvas.panel = new Panel();
        ModFunc.GI().isnewTab = true;
        GameCanvas.isnewTab = true;
        Bag.ResetInstance();
        Bag bag = Bag.gI();
        bag.assets["bgSize"] = DrawingFixture.Picture(400, 250, "bgSize");
        bag.assets["imgX"] = DrawingFixture.Picture(20, 20, "imgX");
        pictures?.Invoke(bag);
        bag.baseW = bag.baseH = 0;
        bag.recalcLayout();
        bag.Show();
        bag.currTab = bag.BANG_HOI;
        return bag;
    }

    protected static void ClearPointer()
    {
        GameCanvas.isPointerDown = GameCanvas.isPointerJustRelease = GameCanvas.isPointerClick = GameCanvas.isPointerMove = false;
        GameCanvas.isPointerJustDown = false;
        GameCanvas.keyAsciiPress = 0;
    }

    /// <summary>A finished click at (x, y).</summary>
    protected static void Tap(int x, int y)
    {
        GameCanvas.px = x;
        GameCanvas.py = y;
        GameCanvas.isPointerJustRelease = true;
        GameCanvas.isPointerClick = true;
        GameCanvas.isPointerDown = false;
    }

    /// <summary>The pointer held down at (x, y).</summary>
    protected static void Hold(int x, int y)
    {
        GameCanvas.px = x;
        GameCanvas.py = y;
        GameCanvas.isPointerDown = true;
        GameCanvas.isPointerJustRelease = false;
    }

    protected static List<string> Notices() => Game.Tests.Mod.ModRig.Notices();

    protected static List<TraceEntry> Frame(Bag bag) => DrawingFixture.Paint(() => bag.Paint(new mGraphics()));

    protected static List<LabelEntry> Labels(List<TraceEntry> t, string text) => t.OfType<LabelEntry>().Where(l => l.Text == text).ToList();

    protected static bool Drawn(List<TraceEntry> t, string text) => t.OfType<LabelEntry>().Any(l => l.Text == text);

    /// <summary>The colour a style draws in (the style a label was drawn in is told by it).</summary>
    protected static Eng.Graphics.Color Colour(mFont f) => f.setColorFont(f.id);

    protected static bool In(LabelEntry l, mFont f) => l.Style.TextColor == Colour(f);

    /// <summary>
    /// Where a text stands: its alignment point on x and the top asked for (the copy's styles draw a text
    /// 1 px left of its point and 1 or 2 px above it). A bordered text is drawn last in its own style; that one is taken.
    /// </summary>
    protected static (int x, int y) At(LabelEntry l) => DrawingFixture.TextPoint(l);

    protected static (int x, int y) At(List<TraceEntry> t, string text) => At(t.OfType<LabelEntry>().Last(l => l.Text == text));

    protected void NoPaintErrors()
    {
        lock (engineErrors) Assert.DoesNotContain(engineErrors, l => l.StartsWith("Loi ", StringComparison.Ordinal));
    }
}
