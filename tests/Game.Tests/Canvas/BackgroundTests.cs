using Eng.Gui;
using Eng.Headless;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;
using Game.World;

namespace Game.Tests.Canvas;

/// <summary>The game screen's background: picking a set, the layered set with parallax, the plain two-colour one.</summary>
public sealed class BackgroundTests : ClientTest
{
    private readonly DrawingFixture fixture = new();

    public BackgroundTests()
    {
        GameScr.Reset();
        GameCanvas.resetBg();
        GameCanvas.paintBG = true;
        GameCanvas.tam = null;
        TileMap.size = 24;
        TileMap.tmw = 100;
        TileMap.tmh = 30;
        TileMap.pxh = 30 * 24;
        TileMap.bgType = 0;
        GameScr.loadCamera(false, -1, -1);
    }

    public override void Dispose()
    {
        fixture.Dispose();
        base.Dispose();
    }

    /// <summary>The texture name a fill of <paramref name="rgb"/> draws with.</summary>
    private static string Fill(int rgb)
    {
        var trace = DrawingFixture.Paint(() =>
        {
            var g = new mGraphics();
            g.setColor(rgb);
            g.fillRect(0, 0, 1, 1);
        });
        return ((QuadEntry)trace.Single(e => e is QuadEntry)).Texture;
    }

    private static List<QuadEntry> PaintBackground() =>
        DrawingFixture.Paint(() => GameCanvas.paintBGGameScr(new mGraphics())).OfType<QuadEntry>().ToList();

    [Fact]
    public void A_set_without_pictures_draws_the_plain_background_sky_over_ground_across_the_view()
    {
        GameCanvas.loadBG(5);
        Assert.True(GameCanvas.isLoadBGok);
        Assert.Empty(GameCanvas.imgBG);
        Assert.Equal((5, 5, 0), (GameCanvas.typeBg, TileMap.lastBgID, TileMap.lastType));

        string sky = Fill(0x235653), ground = Fill(0x4d9677);
        List<QuadEntry> quads = PaintBackground();
        Assert.Equal(new[] { sky, ground }, quads.Select(q => q.Texture));
        Rect a = quads[0].Bounds, b = quads[1].Bounds;
        Assert.Equal((0f, 0f, 400f), (a.X, a.Y, a.W));
        Assert.Equal(a.YMax, b.Y);
        Assert.Equal(300f, b.YMax);
        Assert.Equal(250f, a.H); // the camera at the map's top: five sixths of sky
    }

    [Fact]
    public void Picking_the_loaded_set_again_keeps_its_pictures_and_minus_one_loads_nothing()
    {
        var layer = DrawingFixture.Picture(200, 80, "far");
        GameCanvas.imgBG = new[] { layer };
        (GameCanvas.typeBg, TileMap.lastBgID, TileMap.lastType) = (7, 7, 0);
        TileMap.pxh = 600;

        GameCanvas.loadBG(7);
        Assert.Same(layer, GameCanvas.imgBG[0]);
        Assert.Equal(600 - 160, BackgroudEffect.yfog);
        GameCanvas.loadBG(-1);
        Assert.Same(layer, GameCanvas.imgBG[0]);
        Assert.Equal(7, GameCanvas.typeBg);

        TileMap.bgType = 1; // the same number for another kind of map background is loaded again
        GameCanvas.loadBG(7);
        Assert.Empty(GameCanvas.imgBG);

        GameCanvas.typeBg = 12;
        GameCanvas.loadBG(3);
        Assert.Equal(600 - 100, BackgroudEffect.yfog);
    }

    [Fact]
    public void The_layers_repeat_across_the_view_over_the_sky_and_the_far_one_scrolls_least()
    {
        GameCanvas.imgBG = new[] { DrawingFixture.Picture(150, 80, "far"), DrawingFixture.Picture(120, 60, "near") };
        GameScr.cmx = 240;
        List<QuadEntry> first = PaintBackground();
        Assert.Equal(Fill(GameCanvas.skyColor), first[0].Texture);
        int far = first.FindIndex(q => q.Texture == "far"), near = first.FindIndex(q => q.Texture == "near");
        Assert.True(far > 0 && near > far);
        // the pictures cover the view's width
        foreach (string t in new[] { "far", "near" })
        {
            var row = first.Where(q => q.Texture == t).Select(q => q.Bounds).ToList();
            Assert.True(row.Min(r => r.X) <= 0 && row.Max(r => r.XMax) >= 400, t + " leaves a gap");
        }

        GameScr.cmx = 240 + 90;
        List<QuadEntry> moved = PaintBackground();
        float Shift(string t) => first.First(q => q.Texture == t).Bounds.X - moved.First(q => q.Texture == t).Bounds.X;
        // thirds of the camera's move: 30 for the far layer, 60 for the near one (modulo the picture width)
        Assert.Equal(30f, (Shift("far") + 150) % 150, 0.01f);
        Assert.Equal(60f, (Shift("near") + 120) % 120, 0.01f);
        // the lower camera raises the near layer more than the far one
        float Top(List<QuadEntry> qs, string t) => qs.First(q => q.Texture == t).Bounds.Y;
        GameScr.cmy = GameScr.cmyLim - 60;
        List<QuadEntry> lower = PaintBackground();
        Assert.Equal(300 - 60 + 40, Top(lower, "near"), 0.01f);
        Assert.Equal(300 - 80 + 20, Top(lower, "far"), 0.01f);
        // far up the map the layers sink, but a third of each stays in sight
        Assert.Equal(300 - 60 + 40, Top(first, "near"), 0.01f);
        Assert.Equal(300 - 80 + 53, Top(first, "far"), 0.01f);
    }

    [Fact]
    public void With_the_background_switched_off_the_plain_one_is_drawn_over_a_loaded_set()
    {
        GameCanvas.imgBG = new[] { DrawingFixture.Picture(150, 80, "far") };
        GameCanvas.paintBG = false;
        List<QuadEntry> quads = PaintBackground();
        Assert.DoesNotContain(quads, q => q.Texture == "far");
        Assert.Equal(new[] { Fill(0x235653), Fill(0x4d9677) }, quads.Select(q => q.Texture));
    }
}
