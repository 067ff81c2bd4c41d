/*
 * Exercises mGraphics, with its colour, style and texture caches, by painting into the headless
 * back end and reading back the recorded draw trace. A typical test sets the zoom level, hands
 * DrawingFixture.Paint a closure of drawing calls, and then checks the quads, rounded fills or
 * labels of that one repaint pass. Calls take logical pixels, while the trace holds screen pixels,
 * that is logical values times the zoom. Zoom level and cachedTextures are static, so they carry
 * over from one Paint to the next within a test, and the cache tests depend on that.
 */
using System.Numerics;
using Eng.Graphics;
using Eng.Gui;
using Eng.Headless;
using Game.Ui;

namespace Game.Tests.Drawing;

public sealed class DrawingContextTests : ClientTest
{
    /// <summary>
    /// xUnit makes a new instance of the class per test case, so each case begins with the
    /// fixture's 400 x 300 logical screen and an empty texture cache.
    /// </summary>
    private readonly DrawingFixture _f = new();

    public override void Dispose()
    {
        // The fixture goes first: it puts back the ScaleGUI sizes it saved and empties the cache
        // before the base class does its own cleanup.
        _f.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Compares within 0.01 pixel on each axis, since corners that went through a rotation matrix
    /// carry float rounding.
    /// </summary>
    private static void Near(Vector2 want, Vector2 got, string what)
    {
        if (MathF.Abs(want.X - got.X) > 0.01f || MathF.Abs(want.Y - got.Y) > 0.01f)
            Assert.Fail($"{what}: want {want}, got {got}");
    }

    /// <summary>
    /// Takes eight numbers, x and y for each corner, clockwise from the top left of the picture.
    /// The corner names belong to the picture and not to the screen, so under a mirror or rotation
    /// "top left" may lie at the right or at the bottom.
    /// </summary>
    private static void Corners(QuadEntry q, params float[] c)
    {
        Near(new(c[0], c[1]), q.TopLeft, "top left");
        Near(new(c[2], c[3]), q.TopRight, "top right");
        Near(new(c[4], c[5]), q.BottomRight, "bottom right");
        Near(new(c[6], c[7]), q.BottomLeft, "bottom left");
    }

    /// <summary>
    /// Checks the part of the texture shown, as fractions of its size to four decimals. v counts
    /// from the bottom, so a region at the top of a picture has a v above 0 unless it is full
    /// height.
    /// </summary>
    private static void Uv(QuadEntry q, float u, float v, float w, float h)
    {
        Assert.Equal(u, q.Uv.X, 4);
        Assert.Equal(v, q.Uv.Y, 4);
        Assert.Equal(w, q.Uv.W, 4);
        Assert.Equal(h, q.Uv.H, 4);
    }

    // An 8 x 4 logical region at zoom 2 (16 x 8 texture pixels) drawn at (10, 20): the screen box is
    // (20, 40)..(36, 48), the rotations turn about its centre (28, 44), clockwise on the screen.
    [Theory]
    [InlineData(0, 20, 40, 36, 40, 36, 48, 20, 48)]
    [InlineData(1, 20, 48, 36, 48, 36, 40, 20, 40)]
    [InlineData(2, 36, 40, 20, 40, 20, 48, 36, 48)]
    [InlineData(3, 36, 48, 20, 48, 20, 40, 36, 40)]
    [InlineData(4, 24, 36, 24, 52, 32, 52, 32, 36)]
    [InlineData(5, 32, 36, 32, 52, 24, 52, 24, 36)]
    [InlineData(6, 24, 52, 24, 36, 32, 36, 32, 52)]
    [InlineData(7, 32, 52, 32, 36, 24, 36, 24, 52)]
    [InlineData(9, 20, 40, 36, 40, 36, 48, 20, 48)]
    public void EveryTransformLandsOnItsCorners(int transform, float tlx, float tly, float trx, float tr_y, float brx, float bry, float blx, float bly)
    {
        mGraphics.zoomLevel = 2;
        var img = DrawingFixture.Picture(16, 8);
        GuiMatrix after = default;
        var trace = DrawingFixture.Paint(() =>
        {
            // Transforms 4 to 7 are quarter turns: the 16 x 8 box becomes 8 x 16 about the same
            // centre, x 24..32 and y 36..52. Transform 9 is outside 0..7 and lands like 0.
            new mGraphics().drawRegion(img, 0, 0, 8, 4, transform, 10, 20, mGraphics.LEFT | mGraphics.TOP);
            // Read inside the paint pass, right after the draw, to show that a rotation does not
            // leak into whatever is drawn next.
            after = Eng.Gui.Gui.Matrix;
        });
        var q = Assert.Single(trace.OfType<QuadEntry>());
        Corners(q, tlx, tly, trx, tr_y, brx, bry, blx, bly);
        // With nothing clipped, a transform moves only the corners; the source stays the full
        // texture.
        Uv(q, 0, 0, 1, 1);
        Assert.Equal(GuiMatrix.Identity, after);
    }

    /// <summary>
    /// Anchors subtract from the position by the picture's size, 5 x 4 here. Half of 5 is cut to 2
    /// before subtracting, so HCENTER takes 10 to 8, and together with RIGHT to 10 - 2 - 5 = 3.
    /// Only the offset is truncated: the float position 10.25 becomes 7.75.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 10f, 8f)]                                   // HCENTER: 5 * 0.5 truncated to 2
    [InlineData(8, 0, 10f, 5f)]                                   // RIGHT
    [InlineData(9, 0, 10f, 3f)]                                   // HCENTER and RIGHT subtract both
    [InlineData(2 | 32, 0, 10f, 10f)]                             // VCENTER and BOTTOM move y only
    [InlineData(1, 1, 10.25f, 7.75f)]                             // the float position keeps its fraction
    public void AnchorsMoveTheDestination(int anchor, int floatForm, float x, float wantX)
    {
        var img = DrawingFixture.Picture(5, 4);
        var trace = DrawingFixture.Paint(() =>
        {
            var g = new mGraphics();
            // The argument type picks the overload, so both the float and the int form are covered
            // by one theory.
            if (floatForm == 1) g.drawImage(img, x, 20f, anchor);
            else g.drawImage(img, (int)x, 20, anchor);
        });
        var q = Assert.Single(trace.OfType<QuadEntry>());
        Assert.Equal(wantX, q.TopLeft.X, 3);
        // The one row with 32 also sets 2, so the full height 4 and the half height 2 both come
        // off: 20 - 6 = 14. The other rows leave y at 20.
        float wantY = (anchor & 32) != 0 ? 20 - 4 - 2 : 20;
        Assert.Equal(wantY, q.TopLeft.Y, 3);
    }

    // A 10 x 4 picture at x = 10 under a clip; the visible part's screen box and the source it shows.
    [Theory]
    [InlineData(0, 0, 15, 10, 15, 0f, 0.5f)]    // right side cut: first five columns
    [InlineData(2, 0, 15, 15, 10, 0.5f, 0.5f)]  // mirrored, right side cut: the source's right half
    [InlineData(0, 12, 100, 12, 20, 0.2f, 0.8f)] // left side cut
    [InlineData(2, 12, 100, 20, 12, 0f, 0.8f)]  // mirrored, left side cut: the source from its first column
    public void ClippedRegionsCutTheirSource(int transform, int clipX, int clipW, float left, float right, float u, float uw)
    {
        var img = DrawingFixture.Picture(10, 4);
        var trace = DrawingFixture.Paint(() =>
        {
            var g = new mGraphics();
            // The clip is 100 high and the picture occupies y 30..34, so only the x direction is
            // ever cut.
            g.setClip(clipX, 0, clipW, 100);
            g.drawRegion(img, 0, 0, 10, 4, transform, 10, 30, 0);
        });
        var q = Assert.Single(trace.OfType<QuadEntry>());
        // In the mirrored rows left is greater than right, because the picture's left edge is
        // drawn on the right. With the clip ending at 15, the screen shows x 10..15, which holds
        // the source's last five columns, hence u = 0.5.
        Assert.Equal(left, q.TopLeft.X, 3);
        Assert.Equal(right, q.TopRight.X, 3);
        Assert.Null(q.Clip);                       // cut by arithmetic, not by a clip group
        Uv(q, u, 0, uw, 1);
    }

    [Fact]
    public void FlippedRegionCutAtTheTopShowsTheSourcesTopRows()
    {
        var img = DrawingFixture.Picture(4, 10);
        var trace = DrawingFixture.Paint(() =>
        {
            var g = new mGraphics();
            g.setClip(0, 14, 100, 100);
            // The picture covers screen rows 10..20 and the clip removes the upper four. Being
            // flipped, those are the source's bottom four rows, so v starts at 4 / 10 = 0.4 and
            // the remaining height is 0.6.
            g.drawRegion(img, 0, 0, 4, 10, mGraphics.TRANS_MIRROR_ROT180, 0, 10, 0);
        });
        var q = Assert.Single(trace.OfType<QuadEntry>());
        // Visible rows 14..20 of the screen show, flipped, source rows 0..6 (v counted from the bottom).
        Assert.Equal(20f, q.TopLeft.Y, 3);
        // The bottom corner lies above the top one on the screen, as the corners keep their source
        // names through the flip.
        Assert.Equal(14f, q.BottomLeft.Y, 3);
        Uv(q, 0, 0.4f, 1, 0.6f);
    }

    [Fact]
    public void NothingIsDrawnForAnEmptyVisiblePartANullPictureOrANegativeFill()
    {
        var img = DrawingFixture.Picture(10, 4);
        var trace = DrawingFixture.Paint(() =>
        {
            var g = new mGraphics();
            g.setColor(0xFF0000);
            // Each call up to the clipped draw has its own reason to be skipped: a negative width,
            // a negative height, or a null picture in the plain and the stretched form.
            g.fillRect(0, 0, -1, 5);
            g.fillRect(0, 0, 5, -1);
            g.drawImage(null, 0, 0, 0);
            g.drawRegion(null, 0, 0, 1, 1, 0, 0, 0, 0, 5, 5);
            // The clip covers 50..60 on both axes and the picture only 0..10 by 0..4, so they
            // share no pixel.
            g.setClip(50, 50, 10, 10);
            g.drawImage(img, 0, 0, 0);
        });
        // The whole trace is checked, not just its quads, so an entry of another kind would fail
        // the test too.
        Assert.Empty(trace);
    }

    [Fact]
    public void FillsScaleByZoomAndFollowTheTranslationAndTheCapturedClip()
    {
        mGraphics.zoomLevel = 2;
        var trace = DrawingFixture.Paint(() =>
        {
            var g = new mGraphics();
            g.setColor(0x00FF00);
            g.translate(10, 10);
            // setClip remembers the translation in force, (20, 20) on the screen. The later
            // translate moves the fill but not the clip, so the first fill lands at (30 + 2, 20 +
            // 4) = (32, 24) under a clip still at (20, 20).
            g.setClip(0, 0, 20, 20);
            g.translate(5, 0);
            g.fillRect(1, 2, 3, 4);           // translation (30, 20) screen pixels, clip at the captured (20, 20)
            // Brings the total translation to zero. In that state the captured offset is not
            // applied, and the clip sits at (0, 0, 40, 40).
            g.translate(-15, -10);
            g.fillRect(1, 2, 3, 4);           // back at (0, 0): the clip is no longer moved
            g.reset();
            g.fillRect(1, 2, 3, 4);           // no clip, no translation
        });
        var q = trace.OfType<QuadEntry>().ToList();
        Assert.Equal(3, q.Count);
        Assert.Equal(new Rect(32, 24, 6, 8), q[0].Bounds);
        Assert.Equal(new Rect(20, 20, 40, 40), q[0].Clip);
        Assert.Equal(new Rect(2, 4, 6, 8), q[1].Bounds);
        Assert.Equal(new Rect(0, 0, 40, 40), q[1].Clip);
        Assert.Equal(new Rect(2, 4, 6, 8), q[2].Bounds);
        Assert.Null(q[2].Clip);
    }

    /// <summary>
    /// The outline of a 10 x 5 rectangle spans 0..11 by 0..6, since the right and bottom edges
    /// start at 10 and 5 and are one pixel thick. Taking the extremes of the four boxes keeps the
    /// check independent of the order in which the edges are drawn.
    /// </summary>
    [Fact]
    public void DrawRectCoversOneMorePixelEachWay()
    {
        var trace = DrawingFixture.Paint(() => new mGraphics().drawRect(0, 0, 10, 5));
        var boxes = trace.OfType<QuadEntry>().Select(q => q.Bounds).ToList();
        Assert.Equal(4, boxes.Count);
        Assert.Equal(0f, boxes.Min(b => b.XMin));
        Assert.Equal(0f, boxes.Min(b => b.YMin));
        Assert.Equal(11f, boxes.Max(b => b.XMax));
        Assert.Equal(6f, boxes.Max(b => b.YMax));
    }

    [Fact]
    public void ColoursAreBytesOver256AndKeyTheirTextures()
    {
        var g = new mGraphics();
        g.setColor(0xFFFFFF);
        // The integer form divides each channel by 256, so white stays just under 1, and it sets a
        // to 255 rather than 1.
        Assert.Equal((255 / 256f, 255 / 256f, 255 / 256f, 255f), (g.r, g.g, g.b, g.a));
        g.setColor(0, 0.5f);
        g.setColor(new Color(0.25f, 0.5f, 0.75f, 1f));
        // setColor with a Color takes over r, g and b only; the alpha 0.5 comes from the call
        // before it.
        Assert.Equal((0.25f, 0.5f, 0.75f, 0.5f), (g.r, g.g, g.b, g.a));
        // Channels are scaled by 255 and truncated, 0.25 * 255 = 63.75 giving 0x3F, and the
        // colour's alpha is left out.
        Assert.Equal(0x3F7FBF, mGraphics.getIntByColor(new Color(0.25f, 0.5f, 0.75f, 0.1f)));

        var trace = DrawingFixture.Paint(() =>
        {
            var c = new mGraphics();
            c.setColor(0xFFFFFF);
            c.fillRect(0, 0, 2, 2);
            // The same white with alpha 1 instead of 255 gets a second cache entry, because alpha
            // is part of the key.
            c.setColor(0xFFFFFF, 1f);
            c.fillRect(0, 0, 2, 2);
            c.fillRect(0, 0, 2, 2, 0x000080, 77);
            // The fill that takes its own colour leaves a at 0.5 on the graphics object, whatever
            // its last argument, 77 here.
            Assert.Equal(0.5f, c.a);
        });
        var keys = mGraphics.cachedTextures.Keys.ToList();
        Assert.Equal(3, keys.Count);
        Assert.Contains(keys, k => k.StartsWith("fr11") && k.EndsWith("255"));
        var opaque = mGraphics.cachedTextures[keys.Single(k => k.EndsWith("255"))];
        // 255 / 256 * 255 is about 254.0, so a white fill is stored as 254, while the alpha of 255
        // saturates to a full 255.
        Assert.Equal(new Color32(254, 254, 254, 255), opaque.GetPixel32(0, 0));
        var half = mGraphics.cachedTextures[keys.Single(k => k.EndsWith("0.5"))];
        // 0x80 is 128 / 256 = 0.5, and 0.5 * 255 = 127.5 is rounded up to 128 for both blue and
        // alpha.
        Assert.Equal(new Color32(0, 0, 128, 128), half.GetPixel32(0, 0));
        Assert.Equal(3, trace.OfType<QuadEntry>().Count());
    }

    [Fact]
    public void TheCacheEmptiesPast400AndKeepsNoScreenSizeTexture()
    {
        var g = new mGraphics();
        DrawingFixture.Paint(() =>
        {
            for (int i = 0; i < 401; i++)
            {
                // Every i is another colour and so another key; a repeated colour would reuse its
                // texture and the count would not grow.
                g.setColor(i);
                g.fillRect(0, 0, 1, 1);
            }
        });
        // The limit is tested before a texture is added: the 401st still finds 400 and goes in.
        // The next new colour finds 401, empties the cache and is left as its single entry.
        Assert.Equal(401, mGraphics.cachedTextures.Count);
        DrawingFixture.Paint(() =>
        {
            g.setColor(401);
            g.fillRect(0, 0, 1, 1);
        });
        Assert.Single(mGraphics.cachedTextures);

        // g still holds colour 401, whose texture would otherwise be found in the cache and hide
        // the screen size rule.
        mGraphics.cachedTextures.Clear();
        GameCanvas.w = GameCanvas.h = 1;        // a 1 x 1 texture is then of screen size
        var trace = DrawingFixture.Paint(() => g.fillRect(0, 0, 3, 3));
        Assert.Empty(mGraphics.cachedTextures);
        // The fill is still drawn; only the storing of its texture is skipped.
        Assert.Single(trace.OfType<QuadEntry>());
    }

    [Fact]
    public void ColourKeysAndTextStylesAreMadeOncePerValueAndGoWithTheCache()
    {
        var font = Eng.Text.Fonts.Default;
        // A style is shared per font, colour and alignment, with alpha counting as part of the
        // colour. Callers receive the same object again, so changing it would change it for all of
        // them.
        var red = mGraphics.textStyle(font, Color.Red, TextAnchor.UpperRight);
        Assert.Same(red, mGraphics.textStyle(font, Color.Red, TextAnchor.UpperRight));
        Assert.NotSame(red, mGraphics.textStyle(font, Color.Red, TextAnchor.UpperCenter));
        Assert.NotSame(red, mGraphics.textStyle(font, new Color(1, 0, 0, 0.5f), TextAnchor.UpperRight));
        Assert.Equal((font, Color.Red, TextAnchor.UpperRight, Eng.Gui.Gui.LabelStyle.FontSize), (red.Font, red.TextColor, red.Alignment, red.FontSize));

        // two graphics objects alternating between two colours: one key string per colour
        var keys = new List<string>();
        var a = new mGraphics();
        var b = new mGraphics();
        DrawingFixture.Paint(() =>
        {
            for (int i = 0; i < 4; i++)
            {
                var g = i % 2 == 0 ? a : b;
                // Passes 0 and 1 use the first colour and 2 and 3 the second, each time through a
                // and then b. The last key is the newest one added, and a repeated colour adds
                // none.
                g.setColor(i < 2 ? 0x102030 : 0x405060);
                g.fillRect(0, 0, 1, 1);
                keys.Add(mGraphics.cachedTextures.Keys.Last());
            }
        });
        Assert.Same(keys[0], keys[1]);
        Assert.Same(keys[2], keys[3]);

        var cfg = HeadlessHost.Config(_ => { });
        cfg.Scenes["Second"] = _ => { };
        GuiStyle? before = null;
        HeadlessHost.Run(cfg, d =>
        {
            d.Step();
            // Taken in the first scene and compared after the second has loaded: a different
            // object for the same values shows that the styles were dropped with the scene.
            before = mGraphics.textStyle(font, Color.Blue, TextAnchor.UpperLeft);
            Eng.Scenes.Load("Second");
            d.Step(2);
        });
        Assert.NotSame(before, mGraphics.textStyle(font, Color.Blue, TextAnchor.UpperLeft));
    }

    [Fact]
    public void ASceneUnloadEmptiesTheCache()
    {
        var g = new mGraphics();
        // Starts at -1 so that a run which never reaches the fill cannot pass for one that cached
        // a texture.
        int before = -1;
        var cfg = HeadlessHost.Config(_ => { });
        cfg.Scenes["Second"] = _ => { };
        HeadlessHost.Run(cfg, d =>
        {
            d.Step();
            g.setColor(0x123456);
            // Called between steps instead of in a paint pass; its purpose is only to put one
            // texture into the cache before the scene changes.
            g.fillRect(0, 0, 1, 1);
            before = mGraphics.cachedTextures.Count;
            Eng.Scenes.Load("Second");
            d.Step(2);
        });
        Assert.Equal(1, before);
        Assert.Empty(mGraphics.cachedTextures);
    }

    [Fact]
    public void RoundedFillUsesTheZoomedRadiusAndASaturatedColour()
    {
        mGraphics.zoomLevel = 3;
        var trace = DrawingFixture.Paint(() =>
        {
            var g = new mGraphics();
            g.setColor(0xED834B);
            // Position, size and radius are all multiplied by the zoom 3: the box runs from (6, 9)
            // to (66, 39) and the radius is 15.
            g.fillRect(2, 3, 20, 10, 5);
            g.setColor(0xED834B, 0.7f);
            g.setClip(0, 0, 10, 10);
            g.fillRect(2, 3, 20, 10, 5);
        });
        var r = trace.OfType<RoundedEntry>().ToList();
        Assert.Equal(2, r.Count);
        Assert.Equal(15f, r[0].Radius, 3);
        Near(new(6, 9), r[0].TopLeft, "corner");
        Near(new(66, 39), r[0].BottomRight, "corner");
        // The integer setColor leaves a at 255, yet the rounded fill is recorded with alpha 1. An
        // alpha within range, such as 0.7, passes unchanged.
        Assert.Equal(1f, r[0].Color.A);
        Assert.Equal(0xED / 256f, r[0].Color.R, 5);
        Assert.Equal(0.7f, r[1].Color.A, 5);
        Assert.Equal(new Rect(0, 0, 30, 30), r[1].Clip);
    }

    /// <summary>
    /// One negative side is enough to suppress the fill. Only the row with both sides positive
    /// draws, with its corner at (40, 30) times zoom 2.
    /// </summary>
    [Theory]
    [InlineData(20, 10, 1)]
    [InlineData(-20, 10, 0)]     // no mirrored rounded fill
    [InlineData(20, -10, 0)]
    [InlineData(-20, -10, 0)]
    public void ARoundedFillOfNegativeSizeDrawsNothing(int w, int h, int fills)
    {
        mGraphics.zoomLevel = 2;
        var trace = DrawingFixture.Paint(() =>
        {
            var g = new mGraphics();
            g.setColor(0xED834B);
            g.fillRect(40, 30, w, h, 5);
        });
        var r = trace.OfType<RoundedEntry>().ToList();
        Assert.Equal(fills, r.Count);
        if (fills == 1) Near(new(80, 60), r[0].TopLeft, "corner");
    }

    [Fact]
    public void LinesStraightAreFillsAndSlopedOnesTurnAboutTheirFirstEnd()
    {
        GuiMatrix after = default;
        var trace = DrawingFixture.Paint(() =>
        {
            var g = new mGraphics();
            g.setColor(0xFF0000);
            // Straight lines may be given from either end: the box starts at the smaller
            // coordinate, is as long as the difference (8 - 2 = 6) and is one pixel thick.
            g.drawLine(8, 5, 2, 5);
            g.drawLine(4, 9, 4, 1);
            // The step (3, 4) has length 5 and direction (0.6, 0.8). The thickness lies at a right
            // angle to it, (-0.8, 0.6), which puts the bottom left at (9.2, 10.6).
            g.drawLine(10, 10, 13, 14);
            // A sloped line is not reordered: its quad begins at the first point given, so the
            // reversed call swaps left and right.
            g.drawLine(13, 14, 10, 10);
            after = Eng.Gui.Gui.Matrix;
        });
        var q = trace.OfType<QuadEntry>().ToList();
        Assert.Equal(4, q.Count);
        Assert.Equal(new Rect(2, 5, 6, 1), q[0].Bounds);
        Assert.Equal(new Rect(4, 1, 1, 8), q[1].Bounds);
        Near(new(10, 10), q[2].TopLeft, "sloped start");
        Near(new(13, 14), q[2].TopRight, "sloped end");
        Near(new(9.2f, 10.6f), q[2].BottomLeft, "one pixel thick");
        Near(new(13, 14), q[3].TopLeft, "backwards start");
        Near(new(10, 10), q[3].TopRight, "backwards end");
        Assert.StartsWith("dl", q[2].Texture);
        Assert.Equal(GuiMatrix.Identity, after);
    }

    [Fact]
    public void TranslationReadsBackInLogicalPixelsWithTheKeyboardLift()
    {
        mGraphics.zoomLevel = 2;
        mGraphics.addYWhenOpenKeyBoard = 40;
        var g = new mGraphics();
        Assert.True(g.isTranslate);
        g.translate(0, 3);
        // translateY is kept in screen pixels, 3 * 2 = 6. Reading it back divides by the zoom and
        // adds the keyboard lift unscaled: 3 + 40 = 43.
        Assert.Equal(43, g.getTranslateY());
        Assert.Equal(6, g.translateY);
        g.translate(0, -3);
        // translate sets the flag from the new total, so returning to zero clears it even though
        // the lift is still 40.
        Assert.False(g.isTranslate);
        g.setClip(1, 2, 3, 4);
        g.reset();
        // reset only switches the clip off; its rectangle stays stored, in screen pixels.
        Assert.Equal((false, 2, 4, 6, 8), (g.isClip, g.clipX, g.clipY, g.clipW, g.clipH));
    }

    /// <summary>
    /// The level depends on the area and on the platform. On the desktop 800 x 600 = 480000 gives 2
    /// and 479400 gives 1, while a phone already gets 2 at 800 x 480 = 384000.
    /// </summary>
    [Theory]
    [InlineData(false, 1280, 720, 3)]
    [InlineData(false, 1920, 1080, 4)]
    [InlineData(false, 800, 480, 2)]
    [InlineData(false, 480, 320, 1)]
    [InlineData(true, 800, 600, 2)]
    [InlineData(true, 799, 600, 1)]
    public void TheZoomLevelFollowsTheScreenArea(bool desktop, int w, int h, int want)
    {
        Main.isPC = desktop;
        Main.isIPhone = !desktop;
        mGraphics.zoomLevel = 1;
        MotherCanvas.checkZoomLevel(w, h);
        Assert.Equal(want, mGraphics.zoomLevel);
    }

    [Fact]
    public void StretchedDrawsAndLabels()
    {
        mGraphics.zoomLevel = 2;
        var img = DrawingFixture.Picture(8, 8);
        var style = new GuiStyle(Eng.Gui.Gui.LabelStyle);
        var trace = DrawingFixture.Paint(() =>
        {
            var g = new mGraphics();
            g.translate(5, 5);
            // The corner is (1 + 5) * 2 = 12, and the mirrored picture runs left from there by its
            // 8 pixels, to 4.
            g.drawImageScale(img, 1, 1, 4, 3, 1);             // mirrored, extending left of x
            g.drawImageScale(img, 1, 1, 4, 3);                // no translation
            g.setClip(0, 0, 50, 50);
            // HCENTER uses half the destination width: (10 - 3 + 5) * 2 = 24. The 2 x 2 logical
            // source is 4 x 4 of the 8 x 8 texture at its top, hence v = 0.5.
            g.drawRegion(img, 0, 0, 2, 2, 0, 10, 10, mGraphics.HCENTER, 6, 4);
            g.drawString("Chào", 3, 4, style);
        });
        var q = trace.OfType<QuadEntry>().ToList();
        Near(new(12, 12), q[0].TopLeft, "mirrored");
        Near(new(4, 12), q[0].TopRight, "mirrored");
        Assert.Equal(new Rect(2, 2, 8, 6), q[1].Bounds);
        Assert.Equal(new Rect(24, 30, 12, 8), q[2].Bounds);   // anchored on the destination size
        Assert.Equal(new Rect(10, 10, 100, 100), q[2].Clip);
        Uv(q[2], 0, 0.5f, 0.5f, 0.5f);
        var label = Assert.Single(trace.OfType<LabelEntry>());
        Assert.Equal("Chào", label.Text);
        // A label follows the translation and zoom as pictures do: (3 + 5) * 2 = 16 and (4 + 5) *
        // 2 = 18.
        Near(new(16, 18), label.Origin, "label corner");
        Assert.Equal(new Rect(10, 10, 100, 100), label.Clip);
    }

    [Fact]
    public void BlendTintsAllButTheKeyColours()
    {
        var img = Imagee.createImage(3, 1);
        Assert.NotNull(img);
        img.texture!.SetPixel(0, 0, new Color(1, 0, 0, 1));
        // Fully transparent black and fully transparent white are the key colours: blend has to
        // hand both back unchanged, or the clear parts of a picture would take on the tint.
        img.texture.SetPixel(1, 0, new Color(0, 0, 0, 0));
        img.texture.SetPixel(2, 0, new Color(1, 1, 1, 0));
        img.texture.Apply();
        var tinted = mGraphics.blend(img, 0.5f, 0x0000FF);
        // The tint goes into a new texture, so the source picture can still be drawn or blended
        // again.
        Assert.NotSame(img.texture, tinted.texture);
        Assert.Equal(new Color32(128, 0, 127, 255), tinted.texture!.GetPixel32(0, 0));
        Assert.Equal(new Color32(0, 0, 0, 0), tinted.texture.GetPixel32(1, 0));
        Assert.Equal(new Color32(255, 255, 255, 0), tinted.texture.GetPixel32(2, 0));
        Assert.Equal(TextureFilter.Point, tinted.texture.Filter);
    }
}
