using Eng;
using Eng.Gui;
using Eng.Headless;
using Eng.Input;
using Game.CharacterWindow;
using Game.Core;
using Game.Mod;
using Game.Screens;
using Game.Tests.Dialogs;
using Game.Tests.Drawing;
using Game.Ui;
using Game.World;
using Char = Game.World.Char;

namespace Game.Tests.CharacterWindow;

/// <summary>
/// A character window on a 400 x 300 desktop screen at zoom level 1 (the text styles of the dialog rig), made
/// with the switch on and given its pictures: a 380 x 280 window, 24-px item cells (27 x 24 slots, rows 29
/// apart), a 20-px cross. The layout that follows: left pane (24, 48, 183, 221), right pane (212, 68, 167, 201),
/// grid area (212, 71, 167, 173) with 5-px column gaps. The player's bag, box and equipment start empty.
/// </summary>
public sealed class BagRig : IDisposable
{
    public readonly DialogRig Dialogs = new();
    public readonly Bag Bag;

    public BagRig(int bgW = 380, int bgH = 280)
    {
        mFont.init(); // the copy's own styles: texts reach the trace as labels
        ModFunc.GI().isnewTab = true;
        GameCanvas.isnewTab = true;
        Bag = new Bag();
        Bag.assets["bgSize"] = DrawingFixture.Picture(bgW, bgH, "bgSize");
        Bag.assets["btnItem"] = DrawingFixture.Picture(24, 24, "btnItem");
        Bag.assets["imgX"] = DrawingFixture.Picture(20, 20, "imgX");
        Bag.assets["left"] = DrawingFixture.Picture(16, 16, "left");
        Bag.assets["right"] = DrawingFixture.Picture(16, 16, "right");
        Bag.baseW = Bag.baseH = 0;
        Char me = Char.myCharz();
        me.arrItemBag = me.arrItemBox = me.arrItemBody = null;
        me.itemsbagsize = me.itemsboxsize = 0;
        me.havePet = false;
        Char.myPet = null;
        Bag.recalcLayout();
        Bag.InitScroll();
        Bag.IsShow = true;
    }

    public void Dispose() => Dialogs.Dispose();

    public static Item Item(int icon = 1, int quantity = 1) =>
        new() { template = new ItemTemplate { id = (short)icon, iconID = (short)icon, name = "Vật " + icon }, quantity = quantity };

    /// <summary>An array of n places, every one holding an item but those listed as empty.</summary>
    public static Item[] Items(int n, params int[] empty)
    {
        var a = new Item[n];
        for (int i = 0; i < n; i++) a[i] = empty.Contains(i) ? null! : Item(i + 1);
        return a;
    }

    /// <summary>The player's bag with its place count; the grid set up again.</summary>
    public void GiveBag(Item[] items, int places)
    {
        Char.myCharz().arrItemBag = items;
        Char.myCharz().itemsbagsize = (sbyte)places;
        Bag.InitScroll();
    }

    /// <summary>The centre of a box.</summary>
    public static (int x, int y) Mid((int x, int y, int w, int h) r) => (r.x + r.w / 2, r.y + r.h / 2);

    /// <summary>Cell i of the grid where it is drawn now (the scroll's offset taken off).</summary>
    public (int x, int y, int w, int h) DrawnCell(int i)
    {
        var (gx, gy, gw, _) = Bag.GridArea();
        var c = Bag.CellBox(i, gx, gy, gw);
        Scroll sc = Bag.currIndex == 0 ? Bag.scrollBag : Bag.scrollBox;
        return (c.x, c.y - sc.cmy, c.w, c.h);
    }

    // ---- the trace ----

    public List<TraceEntry> Paint() => DrawingFixture.Paint(() => Bag.Paint(new mGraphics()));

    public static bool Same(Eng.Graphics.Color c, int rgb) =>
        System.Math.Abs(c.R - ((rgb >> 16) & 255) / 255f) < 0.01f && System.Math.Abs(c.G - ((rgb >> 8) & 255) / 255f) < 0.01f
        && System.Math.Abs(c.B - (rgb & 255) / 255f) < 0.01f;

    /// <summary>The rounded fills of a colour, as (x, y, w, h).</summary>
    public static List<(int x, int y, int w, int h)> Fills(List<TraceEntry> t, int rgb) =>
        t.OfType<RoundedEntry>().Where(r => Same(r.Color, rgb))
            .Select(r => ((int)r.TopLeft.X, (int)r.TopLeft.Y, (int)(r.BottomRight.X - r.TopLeft.X), (int)(r.BottomRight.Y - r.TopLeft.Y)))
            .ToList();

    /// <summary>Every cell fill, selected or not.</summary>
    public static List<(int x, int y, int w, int h)> Cells(List<TraceEntry> t) =>
        Fills(t, Bag.CELL_PLAIN).Concat(Fills(t, Bag.CELL_SELECTED)).ToList();

    public static List<string> Pictures(List<TraceEntry> t) => t.OfType<QuadEntry>().Select(q => q.Texture).ToList();

    public static List<LabelEntry> Labels(List<TraceEntry> t) => t.OfType<LabelEntry>().ToList();

    // ---- scripted input ----

    /// <summary>
    /// The client's entry in small: the pointer polled on each GUI event as the client's input poll does it
    /// (logical pixels at zoom 1), and on each fixed step the window's update and key pass, as the game screen
    /// runs them while the window is shown.
    /// </summary>
    private sealed class Entry : Behaviour
    {
        public static Bag? Window;
        public static bool Paints;

        protected override void OnTick()
        {
            Window?.update();
            Window?.updateKey();
        }

        protected override void OnGui()
        {
            var m = Eng.Input.Input.MousePosition;
            int lx = (int)m.X, ly = (int)(Display.Height - m.Y);
            if (Eng.Input.Input.GetMouseButtonDown(0)) GameCanvas.pointerPressed(lx, ly);
            if (Eng.Input.Input.GetMouseButton(0)) GameCanvas.pointerDragged(lx, ly);
            if (Eng.Input.Input.GetMouseButtonUp(0)) GameCanvas.pointerReleased(lx, ly);
            if (Paints && Gui.Event.Type == GuiEventType.Repaint) Window?.Paint(new mGraphics());
        }
    }

    /// <summary>Runs the body with the engine stepping this window (and painting it at each repaint when asked).</summary>
    public void Drive(Action<EngineDriver> body, bool paint = false)
    {
        Entry.Window = Bag;
        Entry.Paints = paint;
        try
        {
            HeadlessHost.Run(HeadlessHost.Config(b => b.Add("entry", typeof(Entry))), d =>
            {
                d.Step();
                body(d);
            });
        }
        finally
        {
            Entry.Window = null;
            Entry.Paints = false;
        }
    }

    /// <summary>A click at a point: the press held for a few frames (so a fixed step sees it down), then the release and the frames for the window to see it.</summary>
    public static void Click(EngineDriver d, (int x, int y) p)
    {
        d.Input.MouseMove(p.x, p.y).MouseDown();
        d.Step(3);
        d.Input.MouseUp();
        d.Step(4);
    }

    /// <summary>Press at a point, move the pointer by (dx, dy) in steps of at most 10 px, release there.</summary>
    public static void Drag(EngineDriver d, (int x, int y) from, int dx, int dy)
    {
        d.Input.MouseMove(from.x, from.y).MouseDown();
        d.Step(2);
        int n = System.Math.Max(1, (System.Math.Max(System.Math.Abs(dx), System.Math.Abs(dy)) + 9) / 10);
        for (int k = 1; k <= n; k++)
        {
            d.Input.MouseMove(from.x + dx * k / n, from.y + dy * k / n);
            d.Step(2);
        }
        d.Input.MouseUp();
        d.Step(4);
    }
}
