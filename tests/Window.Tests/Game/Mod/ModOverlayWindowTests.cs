using Eng;
using Eng.Graphics;
using Eng.Gui;
using Eng.Raylib;
using Game.Mod;
using Game.Screens;
using Game.World;
using StbImageSharp;
using Window.Tests.Kit;
using Char = Game.World.Char;
using G = Eng.Gui.Gui;

namespace Window.Tests.Game.Mod;

/// <summary>
/// The mod overlay in the real window at zoom level 2: the map-information button and the minimap at the top
/// right, the full boss panel under them and the full players list under it, over a plain ground. A window
/// test: it runs in the window run only; its screenshot is "mod-overlay.png" in the window run's folder.
/// </summary>
public sealed class ModOverlayWindowTests : ClientTest
{
    private const int ScreenW = 800, ScreenH = 500, Zoom = 2;
    private static readonly (byte R, byte G, byte B) Ground = (40, 60, 90);

    [WindowFact]
    public void The_overlay_shows_the_map_button_the_minimap_and_both_full_panels_framed_one_under_the_other()
    {
        string shot = WindowRun.Fresh("mod-overlay.png");
        var backend = new RaylibBackend();
        EngineWindow.Run(backend, (ScreenW, ScreenH), "Overlay", "painter", typeof(Painter), 6, frame =>
        {
            if (frame == 6) EngineWindow.Save(backend, shot);
        });
        Assert.Null(Painter.Failure);

        var screen = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        void Is((int R, int G, int B) want, int lx, int ly, string what)
        {
            int x = lx * Zoom, y = ly * Zoom, i = (y * screen.Width + x) * 3;
            var got = (screen.Data[i], screen.Data[i + 1], screen.Data[i + 2]);
            Assert.True(Math.Abs(got.Item1 - want.R) <= 10 && Math.Abs(got.Item2 - want.G) <= 10 && Math.Abs(got.Item3 - want.B) <= 10,
                what + ": logical (" + lx + ", " + ly + "), screen pixel (" + x + ", " + y + ") is " + got + ", expected " + want);
        }
        (int, int, int) Over((float r, float g, float b, float a) c) =>
            ((int)(c.r * 255 * c.a + Ground.R * (1 - c.a)), (int)(c.g * 255 * c.a + Ground.G * (1 - c.a)), (int)(c.b * 255 * c.a + Ground.B * (1 - c.a)));
        var halfBlack = Over((0, 0, 0, 0.5f));
        var yellow = (255, 235, 4);

        // the map-information button (its corner, clear of the text) and the minimap's ground below it
        Is(halfBlack, ModFunc.mapInfoX + 3, ModFunc.mapInfoY + 10, "the map-information button");
        Is(Over((0.1f, 0.25f, 0.1f, 0.6f)), ModFunc.mapInfoX + 3, ModFunc.mapInfoY + ModFunc.mapInfoH + 2 + 50, "the minimap");
        Is(Ground, ModFunc.mapInfoX - 20, ModFunc.mapInfoY + 10, "left of the button");

        // the boss panel 75 under the button, the list 10 under the boss panel: each framed in yellow at the bottom
        Assert.Equal(ModFunc.mapInfoY + ModFunc.mapInfoH + 75, Boss.y);
        Assert.Equal(Boss.y + Boss.getSpaceOccupied() + 10, ListCharsInMap.y);
        foreach (var (name, p, rows) in new[] { ("boss panel", Boss.panel, 5), ("players list", ListCharsInMap.panel, 6) })
        {
            int bottom = p.FrameTop + rows * p.layout.RowHeight + 7, left = p.Right - p.maxLength - 3;
            Is(yellow, left + 4, bottom, "the " + name + "'s bottom frame line");
            Is(yellow, left, bottom - 3, "the " + name + "'s left frame line");
            Is(Ground, left - 4, bottom - 3, "left of the " + name);
            Is(Ground, left + 4, bottom + 3, "under the " + name);
        }
        Assert.True(ListCharsInMap.y > Boss.y + 5 * Boss.distanceBetweenLines, "the list stands under the whole boss panel");
    }

    /// <summary>A map with eight bosses and nine players, the overlay painted at every repaint.</summary>
    private sealed class Painter : Behaviour
    {
        public static Exception? Failure;

        protected internal override void OnStart()
        {
            Failure = null;
            mGraphics.zoomLevel = Zoom;
            GameCanvas.w = ScreenW / Zoom;
            GameCanvas.h = ScreenH / Zoom;
            global::Game.Ui.Drawing.ScaleGUI.WIDTH = ScreenW;                   // texts are laid out across the whole screen
            global::Game.Ui.Drawing.ScaleGUI.HEIGHT = ScreenH;
            GameCanvas.isTouch = true;
            GameCanvas.pxMouse = GameCanvas.pyMouse = -100;
            Mob.imgHP = Imagee.createImage(18, 120);
            TileMap.mapNames = Enumerable.Range(0, 130).Select(i => "Map " + i).ToArray();
            TileMap.mapNames[5] = "Đảo Kame";
            (TileMap.mapID, TileMap.zoneID, TileMap.mapName) = (5, 3, "Đảo Kame");
            (TileMap.pxw, TileMap.pxh) = (480, 240);
            (Char.myCharz().cx, Char.myCharz().cy) = (60, 200);
            Boss.Reset();
            for (int i = 0; i < 8; i++) Boss.AddBoss("BOSS Xên " + i + " vừa xuất hiện tại Đảo Kame khu vực " + i);
            ListCharsInMap.Reset();
            GameScr.vCharInMap.removeAllElements();
            for (int i = 1; i <= 9; i++)
                GameScr.vCharInMap.addElement(new Char { cName = "Người " + i, charID = i, cHP = 1000.0 * i, cx = 100 + 30 * i, cy = 200, cFlag = (sbyte)(i == 3 ? 9 : 0) });
            ListCharsInMap.Update();
            ModFunc.Reset();                                     // a mod core of this test's own
            ModFunc.GI().showMiniMap = true;
            ModFunc.zoomScale = 1f;
        }

        protected internal override void OnGui()
        {
            if (G.Event.Type != GuiEventType.Repaint) return;
            G.FillRoundedRect(new Rect(0, 0, ScreenW, ScreenH), new Color(Ground.R / 255f, Ground.G / 255f, Ground.B / 255f, 1), 0);
            try { ModFunc.GI().Paint(new mGraphics()); }
            catch (Exception e) { Failure ??= e; }
        }
    }
}
