using Eng;
using Eng.Graphics;
using Eng.Gui;
using Eng.Raylib;
using Game.Screens;
using Game.Skins;
using Char = Game.World.Char;
using StbImageSharp;
using TestKit.Skins;
using Window.Tests.Kit;
using G = Eng.Gui.Gui;

namespace Window.Tests.Game.Skins;

/// <summary>
/// Skins in the real window: a generated figure rendered off screen and drawn at two screen points, the
/// second mirrored, the same figure as a direct instance shown by the overlay pass, and the own character
/// with that skin painted by the world's body painter, facing left. A window test:
/// it runs in the window run only; its screenshot is "skins-feet.png" in the window run's folder.
/// </summary>
public sealed class SkinWindowTests : SkinTestBase
{
    private const int ScreenW = 800, ScreenH = 400, FeetY = 330;
    private const int PlainX = 140, MirroredX = 350, DirectX = 520, CharX = 700;
    private static readonly (byte R, byte G, byte B) Ground = (40, 60, 90), BodyColour = (60, 200, 90), ArmColour = (220, 60, 40);

    /// <summary>A figure 12 units high in its file (ortho 18): body on the root, head above, one arm to the right.</summary>
    private static SkinFixture Standing() =>
        new SkinFixture("stand").Size(1000, 1200)
            .Bone("root")
            .Bone("body", "root", y: 150, boxWidth: 160, boxHeight: 300, color: "3cc85aff")
            .Bone("head", "body", y: 210, boxWidth: 120, boxHeight: 120, color: "f0d2a0ff")
            .Bone("arm", "body", x: 180, y: 100, boxWidth: 200, boxHeight: 40, color: "dc3c28ff")
            .Animation("Idle", SkinFixture.Rotate("head", 0, 0), SkinFixture.Rotate("head", 1, 0));

    [WindowFact]
    public void A_skin_drawn_at_a_screen_point_stands_with_its_feet_on_it_mirrored_and_not()
    {
        string shot = WindowRun.Fresh("skins-feet.png");
        bool saved = false, uniform = true;
        RunInWindow(6, backend => saved = backend.SaveScreenshot(shot, out uniform));
        Assert.True(saved, "screenshot not saved");
        Assert.False(uniform, "screenshot is one colour");

        var screen = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        (byte, byte, byte) At(int x, int y)
        {
            int i = (y * screen.Width + x) * 3;
            return (screen.Data[i], screen.Data[i + 1], screen.Data[i + 2]);
        }
        void Is((byte R, byte G, byte B) want, int x, int y, string what)
        {
            var got = At(x, y);
            Assert.True(Math.Abs(got.Item1 - want.R) <= 8 && Math.Abs(got.Item2 - want.G) <= 8 && Math.Abs(got.Item3 - want.B) <= 8,
                what + ": screen pixel (" + x + ", " + y + ") is " + got + ", expected " + want);
        }

        // Off screen, zoom 2: 1290.24 pixels for 36 units, 35.84 pixels a unit; the arm 64.5 to the side, 89.6 up.
        foreach (var (x, side) in new[] { (PlainX, 1), (MirroredX, -1) })
        {
            Is(BodyColour, x, FeetY - 4, "just above the feet");
            Is(Ground, x, FeetY + 4, "just below the feet");
            Is(ArmColour, x + side * 64, FeetY - 90, "the arm");
            Is(Ground, x - side * 64, FeetY - 90, "the other side");
        }
        // Direct, zoom 1: 0.7 × 40 = 28 pixels a unit; the arm 50.4 to the right, 70 up.
        Is(BodyColour, DirectX, FeetY - 4, "a direct skin just above its feet");
        Is(Ground, DirectX, FeetY + 4, "a direct skin just below its feet");
        Is(ArmColour, DirectX + 50, FeetY - 70, "a direct skin's arm");
        // The character, zoom level 1: 17.92 pixels a unit; its feet 3 below the map point, facing left.
        Is(BodyColour, CharX, FeetY + 3 - 4, "the character just above its feet");
        Is(Ground, CharX, FeetY + 3 + 3, "the character just below its feet");
        Is(ArmColour, CharX - 32, FeetY + 3 - 45, "the character's arm, on its left");
        Is(Ground, CharX + 32, FeetY + 3 - 45, "nothing on its right");
    }

    private const int EffX = 400, EffY = 300;
    private const string EffName = "glow_orb";

    [WindowFact]
    public void A_named_effect_made_by_the_chat_command_stands_at_the_own_characters_point()
    {
        string shot = WindowRun.Fresh("skins-named-effect.png");
        var backend = new RaylibBackend();
        EngineWindow.Run(backend, (ScreenW, ScreenH), "Effect", "painter", typeof(EffectPainter), 6, frame =>
        {
            if (frame == 6) EngineWindow.Save(backend, shot);
        });
        Assert.Equal("Đã tạo hiệu ứng: " + EffName, EffectPainter.Notice);

        var screen = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        void Is((byte R, byte G, byte B) want, int x, int y, string what)
        {
            int i = (y * screen.Width + x) * 3;
            var got = (screen.Data[i], screen.Data[i + 1], screen.Data[i + 2]);
            Assert.True(Math.Abs(got.Item1 - want.R) <= 8 && Math.Abs(got.Item2 - want.G) <= 8 && Math.Abs(got.Item3 - want.B) <= 8,
                what + ": screen pixel (" + x + ", " + y + ") is " + got + ", expected " + want);
        }
        // Zoom level 1, camera at 0: the character's point is the screen point. The container scale is 0.85,
        // 34 pixels a unit: the arm 61.2 to the right, 85 up.
        Is(BodyColour, EffX, EffY - 4, "the effect just above the character's point");
        Is(Ground, EffX, EffY + 4, "just below it");
        Is(ArmColour, EffX + 61, EffY - 85, "the effect's arm");
        Is(Ground, EffX - 61, EffY - 85, "nothing on the other side");
    }

    /// <summary>Gives the effect folder, stands the own character at its point and types the chat command once; the overlay pass at every repaint.</summary>
    private sealed class EffectPainter : Behaviour
    {
        public static string? Notice;
        private SpineManager _m = null!;

        protected internal override void OnStart()
        {
            _m = SpineManager.gI();
            Give(_m, "effect", EffName, Standing());
            mGraphics.zoomLevel = 1;
            (GameScr.cmx, GameScr.cmy) = (0, 0);
            GameScr.gW = ScreenW;
            GameScr.gH = ScreenH;
            var me = Char.myCharz();
            (me.cx, me.cy) = (EffX, EffY);
            GameScr.info1.info.infoWaitToShow.removeAllElements();
            global::Game.Mod.ModFunc.GI().Chat("eff " + EffName);
            var q = GameScr.info1.info.infoWaitToShow;
            Notice = q.size() == 1 ? ((global::Game.Ui.Notices.InfoItem)q.elementAt(0)).s : "notices: " + q.size();
        }

        protected internal override void OnGui()
        {
            if (G.Event.Type != GuiEventType.Repaint || _m == null) return;
            G.FillRoundedRect(new Rect(0, 0, ScreenW, ScreenH), new Color(Ground.R / 255f, Ground.G / 255f, Ground.B / 255f, 1), 0);
            _m.RenderAndDrawOverlayOnTop();
            G.FillRoundedRect(new Rect(EffX - 12, EffY + 8, 24, 3), new Color(1, 1, 0, 1), 0);
        }
    }

    public override void Dispose()
    {
        GameScr.gW = GameScr.gH = 0;
        base.Dispose();
    }

    private static void RunInWindow(int frames, Action<RaylibBackend> atLastFrame)
    {
        var backend = new RaylibBackend();
        EngineWindow.Run(backend, (ScreenW, ScreenH), "Skins", "painter", typeof(Painter), frames, frame =>
        {
            if (frame == frames) atLastFrame(backend);
        });
    }

    /// <summary>Makes the three instances at its start and draws them, with a marker at each feet point, at every repaint.</summary>
    private sealed class Painter : Behaviour
    {
        private SpineManager _m = null!;
        private SpineRenderData _plain = null!, _mirrored = null!, _direct = null!;

        protected internal override void OnStart()
        {
            _m = SpineManager.gI();
            Give(_m, "player", "stand", Standing());
            Give(_m, "effect", "npc_wishdragontraidat", Standing());
            _plain = _m.CreateSpineData("plain", "stand", "player")!;
            _mirrored = _m.CreateSpineData("mirrored", "stand", "player")!;
            _mirrored.sa.Skeleton!.ScaleX = -1;
            _direct = _m.CreateSpineData("direct", "npc_wishdragontraidat", "effect")!;
            Give(_m, "player", "3", Standing());
            var me = Char.myCharz();
            me.idSpineServer = 3;
            (me.cdir, me.cf) = (-1, 0);
            GameScr.gW = ScreenW;
            GameScr.gH = ScreenH;
            _m.activeSpines[1] = _plain;
            _m.activeSpines[2] = _mirrored;
            foreach (var d in new[] { _plain, _mirrored, _direct })
            {
                d.sa.State!.SetAnimation(0, "Idle", true);
                SpineManager.SetVisible(d, true);
            }
        }

        protected internal override void OnGui()
        {
            if (G.Event.Type != GuiEventType.Repaint || _m == null) return;
            G.FillRoundedRect(new Rect(0, 0, ScreenW, ScreenH), new Color(Ground.R / 255f, Ground.G / 255f, Ground.B / 255f, 1), 0);
            foreach (var (d, x) in new[] { (_plain, PlainX), (_mirrored, MirroredX) })
            {
                d.lastSeenFrame = Clock.FrameCount;
                _m.RenderToTexture(d);
                _m.DrawTexture(d, x, FeetY, 2, null!, 0, 1);
            }
            _m.PositionSpineOnScreen(_direct, DirectX, FeetY, 1, 0, 1);
            Char.myCharz().paintCharBody(new mGraphics(), CharX, FeetY, -1, 0, false);
            _m.RenderAndDrawOverlayOnTop();
            // markers below the feet points, clear of the pixels the test reads
            foreach (int x in new[] { PlainX, MirroredX, DirectX, CharX })
                G.FillRoundedRect(new Rect(x - 12, FeetY + 8, 24, 3), new Color(1, 1, 0, 1), 0);
        }
    }
}
