/*
 * Checks effects that are added by definition id to the shared list Effect2.vEffect2 and remove
 * themselves when done. The constructor installs two small definitions, one icon and a clock the
 * tests can move. A test adds effects at a point, a character or a monster, steps them with Tick,
 * and looks at what is still listed or at the quads painted. The last test covers the binary
 * tables that such definitions are read from.
 */
using Eng.Headless;
using Game.Tests.Drawing;
using Game.Screens;
using Game.Ui;
using Game.World;

using Char = Game.World.Char;

namespace Game.Tests.Effects;

public sealed class ServerEffectTests : ClientTest
{
    private readonly EffectFixture _f = new();
    /// <summary>
    /// The time in milliseconds that the client's clock returns. The clock reads this field at
    /// every call, so assigning it moves the time.
    /// </summary>
    private long _now = 1_000_000;

    /// <summary>
    /// Runs after the field initializers, so these definitions replace the null that the fixture
    /// puts into GameScr.efs. Definition ids count from 1: id 1 is found at efs[0].
    /// </summary>
    public ServerEffectTests()
    {
        Game.Core.mSystem.clock = () => _now;
        // definition 1: three parts of small image 0; definition 2: one part
        GameScr.efs = new[]
        {
            new EffectCharPaint { idEf = 1, arrEfInfo = new[] { Part(0, 0), Part(1, 2), Part(-3, 4) } },
            new EffectCharPaint { idEf = 2, arrEfInfo = new[] { Part(0, 0) } },
        };
        // small image 0 is the whole of a 6 x 4 atlas picture
        SmallImage.imgbig = new[] { DrawingFixture.Picture(6, 4, "icons") };
        SmallImage.smallImg = new[] { new[] { 0, 0, 0, 6, 4 } };
    }

    private static EffectInfoPaint Part(int dx, int dy) => new() { dx = dx, dy = dy, idImg = 0 };

    public override void Dispose()
    {
        _f.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Returns a copy, so that effects can remove themselves from the shared list while a test
    /// loops over them.
    /// </summary>
    private static List<ServerEffect> Listed() => Effect2.vEffect2.a.Cast<ServerEffect>().ToList();

    private static void Tick()
    {
        // The tick is advanced before the updates, so they see the new number; the check for
        // characters that left the map goes by it.
        GameCanvas.gameTick++;
        foreach (ServerEffect s in Listed()) s.update();
    }

    [Fact]
    public void A_counted_effect_plays_its_parts_the_given_number_of_times()
    {
        ServerEffect.addServerEffect(1, 50, 60, 2);
        ServerEffect s = Assert.Single(Listed());
        Assert.Same(GameScr.efs[0], s.eff);
        Assert.Same(Effect2.vEffect2, ServerEffect.vEffect);
        var parts = new List<int> { s.i0 };
        for (int i = 0; i < 5; i++)
        {
            Tick();
            parts.Add(s.i0);
        }
        // Two passes over three parts: adding the effect already shows part 0, five ticks show the
        // rest, and the sixth tick ends the second pass and removes it.
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2 }, parts);
        Assert.Single(Listed());
        Tick();
        Assert.Empty(Listed());
    }

    [Fact]
    public void A_timed_effect_loops_until_the_first_tick_past_its_end()
    {
        ServerEffect.addServerEffectWithTime(2, 50, 60, 2);
        ServerEffect s = Assert.Single(Listed());
        // The duration is given in seconds: 1,000,000 + 2 x 1000.
        Assert.Equal(1_002_000, s.endTime);
        _now += 1000;
        Tick();
        Tick();
        Assert.Equal(0, s.i0);                 // one part: back to 0 at every end
        // Exactly at the end time the effect still stays; one millisecond later it goes.
        _now = 1_002_000;
        Tick();
        Assert.Single(Listed());
        _now = 1_002_001;
        Tick();
        Assert.Empty(Listed());
    }

    [Fact]
    public void An_effect_on_a_character_that_left_the_map_is_dropped_on_the_eleventh_tick()
    {
        var gone = new Char { cx = 10, cy = 10 };
        var here = new Char { cx = 20, cy = 20 };
        GameScr.vCharInMap.addElement(here);
        // A count of 100 over three parts lasts 300 ticks, so no effect here can leave because its
        // loops ran out.
        ServerEffect.addServerEffect(1, gone, 100);
        ServerEffect.addServerEffect(1, here, 100);
        ServerEffect.addServerEffectWithTime(1, Char.myCharz(), 60);
        GameCanvas.gameTick = 0;
        for (int i = 1; i <= 10; i++) Tick();
        Assert.Equal(3, Listed().Count);
        Tick();                                 // tick 11
        // The player's own character is not in vCharInMap either, yet its effect stays.
        Assert.Equal(new[] { here, Char.myCharz() }, Listed().Select(s => s.c));
    }

    [Theory]
    [InlineData(1, 7)]
    [InlineData(2, 9)]
    public void At_zoom_level_one_at_most_seven_are_drawn_per_frame(int zoom, int drawn)
    {
        mGraphics.zoomLevel = zoom;
        SmallImage.imgbig = new[] { DrawingFixture.Picture(6 * zoom, 4 * zoom, "icons") };
        for (int i = 0; i < 9; i++) ServerEffect.addServerEffect(2, 40 + i, 60, 1);
        var g = new mGraphics();
        var quads = DrawingFixture.Paint(() =>
        {
            // Starts the count of drawn effects afresh, as for a new frame; an old count would use
            // up part of the limit of seven.
            GameScr.countEff = 0;
            foreach (ServerEffect s in Listed()) s.paint(g);
        }).OfType<QuadEntry>().ToList();
        Assert.Equal(drawn, quads.Count);
        // The last quad tells which effects were drawn: the seventh, at x 46, for zoom 1 and the
        // ninth, at x 48, for zoom 2. Half the icon width, 3, is taken off before scaling.
        Assert.Equal(zoom == 1 ? (40 + 6 - 3) * 1f : (40 + 8 - 3) * 2f, quads[^1].Bounds.X);   // centred on the point
    }

    [Fact]
    public void A_followed_character_or_monster_gives_the_point_lifted_and_off_screen_points_are_skipped()
    {
        GameCanvas.transY = 3;
        var c = new Char { cx = 100, cy = 80 };
        var m = new Mob { x = 200, y = 90 };
        GameScr.vCharInMap.addElement(c);
        ServerEffect.addServerEffect(1, c, 1, 0);
        ServerEffect.addServerEffect(1, m, 1);
        ServerEffect.addServerEffect(1, 900, 80, 1);            // beyond the camera's view
        foreach (ServerEffect s in Listed()) s.update();        // part 1: offset (1, 2)
        var quads = DrawingFixture.Paint(() =>
        {
            foreach (ServerEffect s in Listed()) s.paint(new mGraphics());
        }).OfType<QuadEntry>().Select(q => (q.Bounds.X, q.Bounds.Y)).ToList();
        // For the character, x is 100 + 1 and y is 80 + 3 + 2 = 85, with the lift of 3 added; half
        // the 6 x 4 icon is then taken off.
        Assert.Equal(new[] { (101f - 3, 85f - 2), (201f - 3, 95f - 2) }, quads);
    }

    [Fact]
    public void An_unknown_definition_is_logged_and_leaves_without_drawing()
    {
        ServerEffect.addServerEffect(77, 50, 60, 1);
        // Covers a missing table as well as an id beyond its end.
        GameScr.efs = null;
        ServerEffect.addServerEffect(1, 50, 60, 1);
        Assert.Equal(new[] { 77, 1 }, Listed().Select(s => s.id));
        Assert.True(_f.Logged(Eng.Log.Level.Warning, "no effect definition 77 (2 known)"));
        Assert.Empty(DrawingFixture.Paint(() =>
        {
            foreach (ServerEffect s in Listed()) s.paint(new mGraphics());
        }).OfType<QuadEntry>());
        Tick();
        Assert.Empty(Listed());
    }

    [Fact]
    public void The_definition_records_are_read_and_a_short_one_keeps_the_definitions_before_the_fault()
    {
        // Big-endian: 2 definitions, then id 5 with 2 parts. 0xFE is the signed offset -2, and 1,
        // 0x2C is image 300. The second definition, id 8, announces one part but the bytes end
        // there, so it is left out.
        sbyte[] rec = Game.Net.ArrayCast.cast(new byte[] { 0, 2, 0, 5, 2, 0, 9, 0xFE, 3, 1, 0x2C, 0xFF, 0xFF, 0, 8, 1 });
        EffectCharPaint[] efs = EffectCharPaint.readTable(rec);
        var e = Assert.Single(efs);
        Assert.Equal(5, e.idEf);
        Assert.Equal(new[] { (9, -2, 3), (300, -1, -1) }, e.arrEfInfo.Select(p => (p.idImg, p.dx, p.dy)));
        Assert.True(_f.Logged(Eng.Log.Level.Error, "KV_effect unreadable after 1 definitions"));
        Assert.Null(EffectCharPaint.readTable(null));

        // One record: id 4, then three 16-bit image ids, the last being 1 x 256 + 0.
        Arrowpaint[] arrs = Arrowpaint.readTable(Game.Net.ArrayCast.cast(new byte[] { 0, 1, 0, 4, 0, 10, 0, 11, 1, 0 }));
        Assert.Equal(4, Assert.Single(arrs).id);
        Assert.Equal(new[] { 10, 11, 256 }, arrs[0].imgId);
    }
}
