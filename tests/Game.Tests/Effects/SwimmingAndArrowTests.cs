/*
 * Checks how a swimming shark and a flying arrow move and draw, by comparing exact positions and
 * the quads recorded during a paint. The shark keeps its position and direction in static fields,
 * so the constructor resets them and installs four named pictures before each test. Paint runs one
 * render and returns its quad, while Shot links a shooter and an arrow to each other, so that a
 * finished arrow shows as a null shooter.arrow. Movement is read from the fields after each call,
 * and drawing from the texture name, the bounds and the order of the corners.
 */
using Eng.Headless;
using Game.Mod;
using Game.Tests.Drawing;
using Game.Screens;
using Game.Ui;
using Game.World;

using Char = Game.World.Char;

namespace Game.Tests.Effects;

public sealed class SwimmingAndArrowTests : ClientTest
{
    private readonly EffectFixture _f = new();

    public SwimmingAndArrowTests()
    {
        // Statics outlive the test instance, so they are set again here. At (0, 0) the next paint
        // places the fish; a position left by an earlier test would break the first-paint check.
        Babyshark.sharkX = Babyshark.sharkY = 0;
        Babyshark.isMovingRight = true;
        ModFunc.babyshark = new Imagee[4];
        for (int i = 0; i < 4; i++) ModFunc.babyshark[i] = DrawingFixture.Picture(40, 20, "shark" + i);
    }

    public override void Dispose()
    {
        _f.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Single fails on no quad as well as on several, so each caller also proves that one picture
    /// was drawn. A render moves the fish too, which the expected positions have to count.
    /// </summary>
    private static QuadEntry Paint(int x, int y, int w) =>
        DrawingFixture.Paint(() => Babyshark.render(new mGraphics(), x, y, w)).OfType<QuadEntry>().Single();

    [Fact]
    public void The_fish_is_placed_on_its_first_paint_and_turns_after_passing_each_edge()
    {
        GameScr.cmy = 17;
        // The fish is placed at x 40 and y 100 + 2 and moves one pixel in the same paint, hence
        // 41. The scroll value 17 must not shift the result.
        var q = Paint(40, 100, 50);
        Assert.Equal((41, 102), (Babyshark.sharkX, Babyshark.sharkY));
        Assert.Equal((41f, 102f), (q.Bounds.X, q.Bounds.Y));
        Assert.True(q.TopLeft.X < q.TopRight.X);           // swimming right: not mirrored

        var xs = new List<int>();
        for (int i = 0; i < 52; i++)
        {
            Babyshark.paintbabyshark(null, 40, 100, 50);  // no drawing context: moves only
            // The values run 42, 43 and so on, so xs[49] is 42 + 49 = 91, the first one beyond 40
            // + 50, and xs[50] is one step back.
            xs.Add(Babyshark.sharkX);
        }
        Assert.Equal(91, xs[49]);                          // passed x + w: turns for the next paint
        Assert.False(Babyshark.isMovingRight);
        Assert.Equal(90, xs[50]);
        q = Paint(40, 100, 50);
        Assert.True(q.TopLeft.X > q.TopRight.X);           // swimming left: mirrored

        while (Babyshark.sharkX >= 40) Babyshark.paintbabyshark(null, 40, 100, 50);
        // The left turn mirrors the right one: it comes at the first x below 40, and the next move
        // already goes right.
        Assert.Equal(39, Babyshark.sharkX);
        Assert.True(Babyshark.isMovingRight);
        Babyshark.paintbabyshark(null, 40, 300, 50);
        Assert.Equal((40, 102), (Babyshark.sharkX, Babyshark.sharkY));   // y stays where it was placed
    }

    [Theory]
    [InlineData(0, 1, "shark0", 10f)]
    [InlineData(39, 1, "shark3", 10f)]
    [InlineData(40, 1, "shark0", 10f)]
    [InlineData(55, 2, "shark1", 40f)]   // 40 logical pixels wide at zoom 2: 20 logical, 40 screen pixels
    [InlineData(-15, 1, null, 0f)]       // a negative tick can name no frame: nothing drawn
    public void The_frame_changes_every_ten_ticks_and_is_drawn_at_a_quarter_per_zoom_step(int tick, int zoom, string? frame, float screenW)
    {
        mGraphics.zoomLevel = zoom;
        // The picture grows with the zoom, so its logical width stays 40. Tick 55 gives 55 / 10 =
        // 5, and 5 modulo 4 is frame 1.
        for (int i = 0; i < 4; i++) ModFunc.babyshark[i] = DrawingFixture.Picture(40 * zoom, 20 * zoom, "shark" + i);
        GameCanvas.gameTick = tick;
        var quads = DrawingFixture.Paint(() => Babyshark.paintbabysharkmove(new mGraphics(), 10, 10, 0)).OfType<QuadEntry>().ToList();
        Assert.Equal(frame, quads.SingleOrDefault()?.Texture);
        if (frame != null) Assert.Equal(screenW, quads[0].Bounds.W);
    }

    [Fact]
    public void Without_its_pictures_the_fish_still_swims_and_draws_nothing()
    {
        ModFunc.babyshark = new Imagee[4];
        Assert.Empty(DrawingFixture.Paint(() => Babyshark.render(new mGraphics(), 40, 100, 50)).OfType<QuadEntry>());
        Assert.Equal(41, Babyshark.sharkX);
    }

    private static (Char shooter, Arrow arrow) Shot(int ax, int ay, Mob? target)
    {
        var shooter = new Char { cx = ax, cy = ay, mobFocus = target };
        // The initializer runs after the Arrow constructor, so life, ax and ay hold these values
        // whatever the constructor sets.
        var arrow = new Arrow(shooter, new Arrowpaint { id = 1, imgId = new[] { 0, 0, 0 } }) { life = 10, ax = ax, ay = ay };
        shooter.arrow = arrow;
        return (shooter, arrow);
    }

    [Fact]
    public void An_arrow_close_to_its_target_snaps_onto_it_and_ends_in_the_same_tick()
    {
        var mob = new Mob { x = 100, y = 80, w = 20, h = 40 };
        var (shooter, arrow) = Shot(97, 70, mob);               // target point (100, 70): 3 pixels away
        arrow.update();
        Assert.Null(shooter.arrow);
        Assert.Equal((0, 0, 0, 0), (arrow.ax, arrow.ay, arrow.axTo, arrow.ayTo));
    }

    [Fact]
    public void A_far_arrow_steps_by_its_fixed_point_rule_and_ends_when_its_life_runs_out()
    {
        var mob = new Mob { x = 2000, y = 401, w = 0, h = 0 };
        var (shooter, arrow) = Shot(0, 0, mob);
        arrow.update();                                         // dx 2000, dy 401: shift 4
        // The speeds are the distances times 4, so 8000 and 1604. Shifted right by 4 they give
        // steps of 500 and 100, and the low four bits stay as remainders: 1604 & 15 = 4.
        Assert.Equal((500, 100, 8000, 1604, 0, 4, 9), (arrow.ax, arrow.ay, arrow.avx, arrow.avy, arrow.adx, arrow.ady, arrow.life));
        mob.x = 510;
        mob.y = 90;                                             // dx 10, dy -10: shift 3
        arrow.update();
        // The remainder is carried over: 4 - 40 = -36, which shifted right by 3 rounds down to -5,
        // and -36 & 15 leaves 12. On x, 40 >> 3 = 5 and 40 & 15 = 8, so four bits are kept even
        // when the shift is 3.
        Assert.Equal((505, 95, 40, -40, 8, 12), (arrow.ax, arrow.ay, arrow.avx, arrow.avy, arrow.adx, arrow.ady));
        mob.x = 100000;
        mob.y = 0;
        // Life began at 10 and two updates have passed, so seven more leave 1 and the tenth ends
        // the arrow. The far target keeps arrival from ending it first.
        for (int i = 0; i < 7; i++) arrow.update();
        Assert.Same(arrow, shooter.arrow);
        arrow.update();
        Assert.Null(shooter.arrow);

        var (lost, stray) = Shot(0, 0, null);                  // no target at all
        stray.update();
        Assert.Null(lost.arrow);
    }

    [Theory]
    [InlineData(100, 0, "a0", 8f, 4f, false)]      // 0 degrees: direction 0
    [InlineData(100, -45, "a1", 8f, 4f, false)]    // about 24 degrees: direction 1, the second picture
    [InlineData(0, -100, "a0", 4f, 8f, false)]     // straight up, 90 degrees: direction 4, turned (transform 6)
    [InlineData(-100, 0, "a0", 8f, 4f, true)]      // 180 degrees: direction 8, mirrored (transform 2)
    public void The_arrow_turns_to_its_direction_of_flight(int dx, int dy, string picture, float w, float h, bool mirrored)
    {
        SmallImage.imgbig = new[] { DrawingFixture.Picture(8, 4, "a0"), DrawingFixture.Picture(8, 4, "a1"), DrawingFixture.Picture(8, 4, "a2") };
        // The first number of a row picks the picture in imgbig and the last two give its size, so
        // the texture name reveals which imgId entry was used.
        SmallImage.smallImg = new[] { new[] { 0, 0, 0, 8, 4 }, new[] { 1, 0, 0, 8, 4 }, new[] { 2, 0, 0, 8, 4 } };
        var (_, arrow) = Shot(100, 100, null);
        arrow.arrp.imgId = new[] { 0, 1, 2 };
        // The destination is written directly, because an update would end an arrow that has no
        // target before it could be painted.
        arrow.axTo = 100 + dx;
        arrow.ayTo = 100 + dy;
        var q = DrawingFixture.Paint(() => arrow.paint(new mGraphics())).OfType<QuadEntry>().Single();
        Assert.Equal(picture, q.Texture);
        Assert.Equal((w, h), (q.Bounds.W, q.Bounds.H));
        Assert.Equal(mirrored, q.TopLeft.X > q.TopRight.X);
        Assert.Equal((100f - w / 2, 100f - h / 2), (q.Bounds.X, q.Bounds.Y));
    }
}
