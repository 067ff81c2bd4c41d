/*
 * Checks what GameCanvas.paint() draws and in which order, along with the loading countdown and
 * recovery from a stuck load, which advance during painting and not in update(). PaintPass runs
 * one pass and returns the trace of draw entries in drawing order; tests look up textures and
 * texts in it or read the static fields the pass changed. Fixture pictures carry names, so a layer
 * is recognised by its texture. Loading state and clock are set first, since a single pass can
 * already step the countdown or switch screens.
 */
using Eng.Headless;
using Game.Screens;
using Game.Tests.Dialogs;
using Game.Tests.Drawing;
using Game.Ui;
using Game.World;
using Char = Game.World.Char;

namespace Game.Tests.Canvas;

public sealed class PaintTests : ClientTest
{
    private readonly CanvasRig _rig = new();
    private readonly List<string> _log = new();

    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    private List<TraceEntry> PaintPass() => DrawingFixture.Paint(() => _rig.Canvas.paint(new mGraphics()));

    /// <summary>
    /// Gives the position of the first quad with this texture, or -1 when it was not drawn; a lower
    /// position means painted earlier and so lying underneath.
    /// </summary>
    private static int First(List<TraceEntry> trace, string texture) =>
        trace.FindIndex(e => e is QuadEntry q && q.Texture == texture);

    [Fact]
    public void TheLayersArePaintedInTheirFixedOrder()
    {
        GameCanvas.currentScreen = new LogScreen(_log) { Picture = DrawingFixture.Picture(10, 10, "scr") };
        InfoDlg.show("Tiêu đề", "Dòng", 50);
        GameCanvas.currentDialog = new LogDialog(_log) { Picture = DrawingFixture.Picture(10, 10, "dlg") };
        var drag = DrawingFixture.Picture(10, 10, "drag");
        drag.draggable = true;
        GameCanvas.registerDraggable(drag);
        Char.isLoadingMap = true;
        GameCanvas.timeLoading = 0;
        // A deadline that cannot pass keeps the stuck-load handling out of this test, even though
        // timeLoading is 0.
        GameCanvas.timeBreakLoading = long.MaxValue;

        var trace = PaintPass();

        string[] layers = { "scr", "goc0", "dlg", "drag", "shuriken" };
        int[] at = layers.Select(t => First(trace, t)).ToArray();
        // Needed before the order check: a missing layer gives -1, which could otherwise pass as
        // the earliest one.
        Assert.All(at, i => Assert.True(i >= 0));
        Assert.Equal(at.OrderBy(i => i), at);
        // The loading picture: "please wait" centred under the spinner in its own style.
        Assert.Contains(DialogRig.Centred("Xin chờ", 200, 150), DialogRig.Texts(trace, "t7bWhite"));
    }

    [Fact]
    public void WithoutLoadingNoLoadingPictureAndAnErrorEndsThePass()
    {
        var screen = new LogScreen(_log) { Picture = DrawingFixture.Picture(10, 10, "scr") };
        GameCanvas.currentScreen = screen;
        var drag = DrawingFixture.Picture(10, 10, "drag");
        drag.draggable = true;
        GameCanvas.registerDraggable(drag);

        var trace = PaintPass();
        Assert.True(First(trace, "drag") > First(trace, "scr"));
        Assert.Equal(-1, First(trace, "shuriken"));

        // The pass catches the exception and returns, but layers after the screen are skipped, so
        // the draggable picture is absent.
        screen.ThrowOnPaint = true;
        trace = PaintPass();
        Assert.Equal(-1, First(trace, "drag"));
    }

    [Fact]
    public void TheLoadingCountdownStepsOncePerSecondAndWrapsToFifteen()
    {
        GameCanvas.currentScreen = new LogScreen(_log);
        Char.isLoadingMap = true;
        GameCanvas.timeLoading = 2;
        // A stamp of 0 makes the first step due at once, taking 2 to 1. The second pass at the
        // same clock time changes nothing, and a second later the step from 1 reaches 0 and wraps
        // to 15.
        GameCanvas.TIMEOUT = 0;
        GameCanvas.timeBreakLoading = long.MaxValue;

        PaintPass();
        Assert.Equal(1, GameCanvas.timeLoading);
        PaintPass();
        Assert.Equal(1, GameCanvas.timeLoading);
        _rig.Now += 1000;
        PaintPass();
        Assert.Equal(15, GameCanvas.timeLoading);

        LoginScr.timeLogin = 3; // the login screen's own timer runs: no countdown
        _rig.Now += 5000;
        PaintPass();
        Assert.Equal(15, GameCanvas.timeLoading);
    }

    [Fact]
    public void AStuckLoadOnTheGameScreenReEntersItAtMostEveryThirtySeconds()
    {
        GameScr gs = GameScr.gI();
        GameCanvas.currentScreen = gs;
        LoginScr.isContinueToLogin = true;
        GameCanvas.timeLoading = 0;
        GameCanvas.timeBreakLoading = 0;
        // GameScr.gI() is shared, so switches are counted from the value found here.
        int switches = gs.switchCount;

        PaintPass();
        Assert.Equal(switches + 1, gs.switchCount);
        Assert.Equal(_rig.Now + 30_000, GameCanvas.timeBreakLoading);

        LoginScr.isContinueToLogin = true;
        // Exactly at the deadline nothing happens; the clock has to be past it, which the extra
        // millisecond below achieves. The flag is set again beforehand, so time alone decides.
        _rig.Now += 30_000;
        PaintPass();
        Assert.Equal(switches + 1, gs.switchCount);
        _rig.Now += 1;
        PaintPass();
        Assert.Equal(switches + 2, gs.switchCount);
    }

    [Fact]
    public void AStuckLoadOnTheLoginScreenAsksForTheLoginFlowAtTheNextTick()
    {
        GameCanvas.currentScreen = GameCanvas.loginScr = new LoginScr();
        LoginScr.isContinueToLogin = true;
        GameCanvas.timeLoading = 0;
        GameCanvas.timeBreakLoading = 0;
        PaintPass();
        // On the login screen the paint pass raises a request flag and does not switch screens
        // itself.
        Assert.True(_rig.Canvas.resetToLoginScr);
    }

    [Fact]
    public void TheMarqueeIsDrawnShadowedAndClippedOnTheGameScreenOnly()
    {
        GameCanvas.currentScreen = GameScr.gI();
        GameCanvas.thongBaoTest = "Bảo trì";
        GameCanvas.xThongBaoTranslate = 100;

        var trace = PaintPass();
        // The 7 is the character count of the text, space included. The grey shadow lies one pixel
        // below the yellow text and is painted first, so the yellow covers it.
        Assert.Equal(new[] { (7, 100f, 76f) }, DialogRig.Texts(trace, "t7Grey"));
        Assert.Equal(new[] { (7, 100f, 75f) }, DialogRig.Texts(trace, "t7Yellow"));
        Assert.True(First(trace, "t7Grey") < First(trace, "t7Yellow"));

        // The band from x 60 to w - 60 clips it: a notice running past the right end is cut there.
        GameCanvas.xThongBaoTranslate = 320;
        trace = PaintPass();
        var glyphs = DialogRig.Quads(trace, "t7Yellow").Select(q => q.Bounds).ToList();
        // Assert.All passes on an empty list, so this makes sure some glyphs were really drawn.
        Assert.NotEmpty(glyphs);
        // On the 400-pixel screen the band ends at 340, leaving 20 visible pixels for a notice
        // that starts at 320.
        Assert.All(glyphs, b => Assert.True(b.X >= 320 && b.XMax <= 340));

        GameCanvas.currentScreen = new LogScreen(_log);
        trace = PaintPass();
        Assert.Empty(DialogRig.Texts(trace, "t7Yellow"));
    }

    [Theory]
    [InlineData(0, "logo0")]
    [InlineData(5, "logo1")]
    [InlineData(11, "logo2")]
    [InlineData(12, "logo0")]   // the frames come round again
    public void TheLoadingPictureShowsTheAnimatedLogoOneFrameEveryFourTicksAboveTheMiddle(int tick, string frame)
    {
        GameCanvas.ispaintLogoGif = true;
        mGraphics.zoomLevel = 2;
        Game.Mod.ModFunc.logos = Enumerable.Range(0, 3).Select(i => DrawingFixture.Picture(160, 80, "logo" + i)).ToArray();
        Game.Mod.ModFunc.imgLogoBig = DrawingFixture.Picture(40, 40, "big");
        // The frame is tick / 4 in whole numbers, modulo the 3 pictures: 5 gives 1, 11 gives 2,
        // and 12 gives 3, which wraps to 0.
        GameCanvas.gameTick = tick;

        var trace = DrawingFixture.Paint(() => GameCanvas.paintChangeMap(new mGraphics()));

        // The filter includes the big logo, so Assert.Single also proves that it is not drawn
        // alongside the animated frame.
        var logos = trace.OfType<QuadEntry>().Where(q => q.Texture.StartsWith("logo") || q.Texture == "big").ToList();
        QuadEntry q = Assert.Single(logos);
        Assert.Equal(frame, q.Texture);
        // 80 x 40 logical at zoom 2 is drawn 40 x 20, centred across and standing on the middle line (150).
        Assert.Equal(new Eng.Gui.Rect(180 * 2, 130 * 2, 40 * 2, 20 * 2), q.Bounds);
    }
}
