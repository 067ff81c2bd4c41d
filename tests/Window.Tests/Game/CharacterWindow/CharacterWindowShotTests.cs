using Eng;
using Eng.Raylib;
using Game.CharacterWindow;
using Game.Mod;
using Game.Tests.Dialogs;
using Game.Ui;
using Game.World;
using StbImageSharp;
using Window.Tests.Kit;
using Char = Game.World.Char;

namespace Window.Tests.Game.CharacterWindow;

/// <summary>
/// The character window's Character tab in the real window on a 400 x 300 screen at zoom level 1, made from
/// fixture pictures (blank ones for the size picture, the item cell and the cross) with a bag of 30 items, the
/// fifth selected. A window test: the screenshot is "character-window-bag.png" in the window run's folder.
/// </summary>
public sealed class CharacterWindowShotTests : ClientTest
{
    private const int W = 400, H = 300;

    [WindowFact]
    public void TheCharacterTabShowsItsPanesAndTheBagGrid()
    {
        string shot = WindowRun.Fresh("character-window-bag.png");
        var screenOfTheShot = new ShotScreen(W, H);
        Main.isPC = true;
        mFont.init();
        ModFunc.GI().isnewTab = true;
        Char me = Char.myCharz();
        me.arrItemBag = new Item[30];
        for (int i = 0; i < 30; i++)
            me.arrItemBag[i] = new Item { template = new ItemTemplate { id = (short)i, iconID = (short)i, name = "Vật" }, quantity = i % 4 + 1 };
        me.itemsbagsize = 30;
        me.arrItemBody = null;
        me.xuStr = "1.234.567";
        Bag? bag = null;
        var backend = new RaylibBackend();
        EngineWindow.Run(backend, (W, H), "Window", "painter", typeof(Painter), 8, frame =>
        {
            if (frame == 2)
            {
                bag = new Bag();
                bag.assets["bgSize"] = Imagee.createImage(380, 280);
                bag.assets["btnItem"] = Imagee.createImage(24, 24);
                bag.assets["imgX"] = Imagee.createImage(20, 20);
                bag.baseW = bag.baseH = 0;
                bag.Show();
                bag.selected = 4;
                bag.typePaint = Bag.TypePaint.typeBag;
                Painter.Window = bag;
            }
            if (frame == 7) EngineWindow.Save(backend, shot);
        }, () => Painter.Window = null);
        screenOfTheShot.Dispose();

        Assert.NotNull(bag);
        var screen = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        var (gx, gy, gw, _) = bag!.GridArea();
        // Half of the cell colour over the pane's fill, at a corner of a cell away from its icon and quantity.
        AssertNear(screen, bag.CellBox(0, gx, gy, gw), (173, 150, 122));
        AssertNear(screen, bag.CellBox(4, gx, gy, gw), (181, 170, 105));
        AssertNear(screen, bag.CellBox(29, gx, gy, gw), (173, 150, 122));
    }

    private static void AssertNear(ImageResult screen, (int x, int y, int w, int h) cell, (int r, int g, int b) want)
    {
        int x = cell.x + 6, y = cell.y + 6;
        int i = (y * screen.Width + x) * 3;
        var got = (screen.Data[i], screen.Data[i + 1], screen.Data[i + 2]);
        Assert.True(System.Math.Abs(got.Item1 - want.r) <= 4 && System.Math.Abs(got.Item2 - want.g) <= 4 && System.Math.Abs(got.Item3 - want.b) <= 4,
            $"the cell at ({x}, {y}) shows {got}, not {want}");
    }

    /// <summary>Paints the window at every repaint, as the game screen does while it is shown.</summary>
    private sealed class Painter : Behaviour
    {
        public static Bag? Window;

        protected internal override void OnGui()
        {
            if (Eng.Gui.Gui.Event.Type != Eng.Gui.GuiEventType.Repaint) return;
            Window?.Paint(new mGraphics());
        }
    }
}
