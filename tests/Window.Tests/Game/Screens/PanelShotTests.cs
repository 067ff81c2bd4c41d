/*
 * Opens a real window for 30 frames and checks the colours of single pixels in the screenshot it
 * saves. The frame callback makes the panel at frame 2 and hands it to the painter through a
 * static field, then advances it each later frame while the painter draws it at repaints. The
 * pixel checks come after the window run, since they read the saved file.
 */
using Eng;
using Eng.Raylib;
using Game.Mod;
using Game.Screens;
using Game.Tests.Dialogs;
using Game.Ui;
using Game.World;
using StbImageSharp;
using Window.Tests.Kit;
using Char = Game.World.Char;

namespace Window.Tests.Game.Screens;

/// <summary>
/// The panel's mod-switch view in the real window on a 400 x 300 screen at zoom level 1, slid in, with its third
/// row selected. A window test: the screenshot is "panel-mod-switches.png" in the window run's folder.
/// </summary>
public sealed class PanelShotTests : ClientTest
{
    private const int W = 400, H = 300;

    [WindowFact]
    public void TheModSwitchViewShowsItsBandsAndRowsAtTheLeftEdge()
    {
        string shot = WindowRun.Fresh("panel-mod-switches.png");
        var screenOfTheShot = new ShotScreen(W, H);
        Main.isPC = true;
        GameCanvas.isTouch = true;
        mFont.init();
        GameCanvas.initPaint();
        Panel.WIDTH_PANEL = 176;
        Char me = Char.myCharz();
        me.xuStr = "1.234.567";
        var backend = new RaylibBackend();
        Panel? panel = null;
        EngineWindow.Run(backend, (W, H), "Window", "painter", typeof(Painter), 30, frame =>
        {
            if (frame == 2)
            {
                GameCanvas.panel = panel = new Panel();
                panel.SetTypeModFunc();
                panel.show();
                panel.selected = 2;
                Painter.Panel = panel;
            }
            // Frames 3 to 29 give the panel 27 updates; its cmx must be 0 by the end of them, as
            // asserted below.
            if (frame > 2) panel!.update();
            if (frame == 29) EngineWindow.Save(backend, shot);
        }, () => Painter.Panel = null);
        screenOfTheShot.Dispose();

        Assert.NotNull(panel);
        Assert.Equal(0, panel!.cmx);
        var screen = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        AssertNear(screen, 100, 45, Panel.COLOR_TOP_BAND);
        AssertNear(screen, 165, H - 5, Panel.COLOR_MONEY_BAND);
        // Rows count from 0, so this is 2 pixels below the top of the selected third row; one
        // ITEM_HEIGHT further is the same spot in the unselected fourth.
        int y = panel.yScroll + 2 * panel.ITEM_HEIGHT + 2;
        AssertNear(screen, 168, y, Panel.COLOR_ROW_SELECTED);
        AssertNear(screen, 168, y + panel.ITEM_HEIGHT, Panel.COLOR_ROW);
        AssertNear(screen, 150, 78, Panel.COLOR_LINE);
        AssertNear(screen, 20, 65, 0xDAC9B4);   // the frame's fill under the title
        Assert.False(Near(screen, 300, y, Panel.COLOR_ROW_SELECTED), "the panel reaches past its width");
    }

    private static bool Near(ImageResult screen, int x, int y, int rgb)
    {
        // Three bytes a pixel, row by row, so the image must be loaded as RedGreenBlue: (100, 45)
        // at width 400 starts at byte 54300.
        int i = (y * screen.Width + x) * 3;
        int r = rgb >> 16 & 0xFF, g = rgb >> 8 & 0xFF, b = rgb & 0xFF;
        return Math.Abs(screen.Data[i] - r) <= 4 && Math.Abs(screen.Data[i + 1] - g) <= 4 && Math.Abs(screen.Data[i + 2] - b) <= 4;
    }

    private static void AssertNear(ImageResult screen, int x, int y, int rgb)
    {
        int i = (y * screen.Width + x) * 3;
        Assert.True(Near(screen, x, y, rgb),
            $"({x}, {y}) shows ({screen.Data[i]}, {screen.Data[i + 1]}, {screen.Data[i + 2]}), not {rgb:X6}");
    }

    /// <summary>Paints the panel at every repaint, as the canvas does while it is shown.</summary>
    private sealed class Painter : Behaviour
    {
        /// <summary>
        /// Static because the window run is given only the painter's type; null until frame 2, so
        /// earlier repaints draw nothing.
        /// </summary>
        public static Panel? Panel;

        protected internal override void OnGui()
        {
            if (Eng.Gui.Gui.Event.Type != Eng.Gui.GuiEventType.Repaint) return;
            Panel?.paint(new mGraphics());
        }
    }
}
