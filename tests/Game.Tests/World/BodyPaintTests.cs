using Eng;
using Eng.Headless;
using Game.Core;
using Game.Screens;
using Game.Tests.Drawing;
using Game.World;
using TestKit.GameServer.Scripts;

using Char = Game.World.Char;

namespace Game.Tests.World;

/// <summary>The part table of the game data and the body painter drawing a character by its parts.</summary>
public sealed class BodyPaintTests : ClientTest
{
    private readonly DrawingFixture fixture = new();
    private readonly List<string> errors = new();

    public BodyPaintTests()
    {
        // Small pictures 100.. (head), 200.. (leg), 300.. (body): heads 10 x 8, legs 6 x 12, bodies 8 x 10.
        PartPictures.Install();
        // Frame 0 places head piece 2 at (-5, 30), leg piece 1 at (-4, 10), body piece 3 at (-6, 20).
        Char.CharInfo = new[] { new[] { new[] { 2, -5, 30 }, new[] { 1, -4, 10 }, new[] { 3, -6, 20 }, new[] { 0, 0, 0 } } };
        Log.Line += OnLine;
    }

    public override void Dispose()
    {
        Log.Line -= OnLine;
        fixture.Dispose();
        base.Dispose();
    }

    private void OnLine(Log.Level level, string line)
    {
        if (level == Log.Level.Error) lock (errors) errors.Add(line);
    }

    private static sbyte[] Signed(byte[] b) => (sbyte[])(Array)b;

    private static void LoadFixtureParts()
    {
        Rms.saveRMS("KV_part", Signed(GameFixtures.PartTable()));
        GameScr.readPart();
    }

    private static List<(float x, float y, float w, float h, bool mirrored)> Drawn(Char c)
        => DrawingFixture.Paint(() => c.paint(new mGraphics()))
            .OfType<QuadEntry>()
            .Select(q => (q.Bounds.X, q.Bounds.Y, q.Bounds.W, q.Bounds.H, q.TopLeft.X > q.TopRight.X))
            .ToList();

    [Fact]
    public void The_part_table_reads_type_then_pieces_and_an_unreadable_record_is_logged_and_ignored()
    {
        LoadFixtureParts();
        Part[] parts = GameScr.parts;
        Assert.Same(parts, WorldSeams.parts);
        Assert.Equal(new[] { 0, 1, 2 }, parts.Select(p => p.type));
        Assert.Equal(new[] { 8, 17, 14 }, parts.Select(p => p.pi.Length));
        Assert.Equal((short)313, parts[2].pi[13].id);
        Assert.Equal((sbyte)13, parts[2].pi[13].dx);
        Assert.Equal((sbyte)-13, parts[2].pi[13].dy);
        Assert.Empty(errors);

        byte[] whole = GameFixtures.PartTable();
        Rms.saveRMS("KV_part", Signed(whole[..^3]));             // the last piece cut short
        GameScr.readPart();
        Assert.Same(parts, GameScr.parts);                        // the table in use stays
        Assert.Contains(errors, e => e.Contains("KV_part unreadable"));
    }

    [Theory]
    // facing right: each picture's top-left at (x + dx + piece dx, y - dy + piece dy)
    [InlineData(1, false)]
    // facing left: mirrored, its top-right at (x - dx - piece dx, y - dy + piece dy)
    [InlineData(-1, true)]
    public void A_standing_character_draws_leg_body_and_head_at_the_frame_offsets(int dir, bool mirrored)
    {
        LoadFixtureParts();
        var c = new Char { head = 0, leg = 1, body = 2, bag = -1, cx = 100, cy = 80, cdir = dir, cf = 0 };
        // leg piece 1: offset (-4 + 1, -10 - 1); body piece 3: (-6 + 3, -20 - 3); head piece 2: (-5 + 2, -30 - 2)
        var expected = new (int dx, int dy, int w, int h)[] { (-3, -11, 6, 12), (-3, -23, 8, 10), (-3, -32, 10, 8) };
        var want = expected.Select(e => (
            (float)(dir == 1 ? 100 + e.dx : 100 - e.dx - e.w), (float)(80 + e.dy), (float)e.w, (float)e.h, mirrored)).ToList();
        Assert.Equal(want, Drawn(c));
    }

    [Fact]
    public void An_unknown_part_frame_or_piece_draws_nothing_of_it()
    {
        LoadFixtureParts();
        var c = new Char { head = 99, leg = 1, body = 2, bag = -1, cx = 100, cy = 80, cdir = 1, cf = 0 };
        Assert.Equal(new float[] { 6, 8 }, Drawn(c).Select(q => q.w));       // leg and body, no head

        c.head = 0;
        c.cf = 5;                                                            // no such frame
        Assert.Empty(Drawn(c));

        c.cf = 0;
        Char.CharInfo[0][0][0] = 40;                                         // head piece past the part's eight
        Assert.Equal(new float[] { 6, 8 }, Drawn(c).Select(q => q.w));
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData(1, 94f, false)]      // facing right: the back item 6 px to the left of the middle
    [InlineData(-1, 106f, true)]     // facing left: 6 px to the right, mirrored
    public void The_back_item_is_asked_for_once_and_drawn_behind_the_body_once_its_pictures_are_here(int dir, float centreX, bool mirrored)
    {
        LoadFixtureParts();
        var asked = new List<int>();
        WorldSeams.requestBagImage = b => asked.Add(b);
        Char.bagImages.clear();
        var rows = SmallImage.smallImg;
        rows[310] = new[] { 0, 0, 0, 12, 14 };                               // the back item's picture, 12 x 14
        var c = new Char { head = 0, leg = 1, body = 2, bag = 7, cx = 100, cy = 80, cdir = dir, cf = 0 };

        Assert.Equal(3, Drawn(c).Count);                                     // not here yet: the body alone
        Assert.Equal(3, Drawn(c).Count);
        Assert.Equal(new[] { 7 }, asked);                                    // asked for once

        Char.bagImages.put("7", new short[] { 310 });
        var drawn = Drawn(c);
        Assert.Equal(4, drawn.Count);
        Assert.Equal((centreX, 58f, 12f, 14f, mirrored), (drawn[0].x + drawn[0].w / 2, drawn[0].y + drawn[0].h / 2, drawn[0].w, drawn[0].h, drawn[0].mirrored));

        c.statusMe = Char.A_DEAD;                                            // not while dead
        Assert.Equal(3, Drawn(c).Count);
    }

    [Fact]
    public void While_the_shop_is_shown_the_player_wears_the_parts_tried_on_and_others_their_own()
    {
        LoadFixtureParts();
        Char me = Char.myCharz();
        (me.head, me.leg, me.body, me.bag, me.cx, me.cy, me.cdir, me.cf) = (0, 1, 2, -1, 100, 80, 1, 0);
        me.resetPartTemp();
        me.setPartTemp(99, 2, 1, -1);                                        // a head outside the table is tried on
        var other = new Char { head = 0, leg = 1, body = 2, bag = -1, cx = 100, cy = 80, cdir = 1, cf = 0 };
        GameCanvas.panel = new Panel { type = Panel.TYPE_SHOP, isShow = true };

        Assert.Equal(new float[] { 6, 8 }, Drawn(me).Select(q => q.w));     // leg and body, the tried-on head draws nothing
        Assert.Equal(3, Drawn(other).Count);                                 // another character keeps its own parts

        GameCanvas.panel.type = Panel.TYPE_BOX;                              // another view: the worn parts
        Assert.Equal(new float[] { 6, 8, 10 }, Drawn(me).Select(q => q.w));
        GameCanvas.panel.type = Panel.TYPE_SHOP;
        GameCanvas.panel.isShow = false;                                     // the shop closed
        Assert.Equal(3, Drawn(me).Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_character_with_a_mount_is_drawn_over_its_plain_figure_facing_its_way_and_a_skinned_one_goes_whole_to_the_skin(int dir)
    {
        LoadFixtureParts();
        var c = new Char { head = 0, leg = 1, body = 2, bag = -1, cx = 100, cy = 80, cdir = dir, cf = 0, isHaveMount = true };
        List<TraceEntry> Paint() => DrawingFixture.Paint(() => c.paint(new mGraphics()));

        var trace = Paint();
        var mount = trace.OfType<RoundedEntry>().ToList();
        Assert.Equal(2, mount.Count);
        // its body on the ground at the feet, its head raised on the side the character faces
        Assert.Equal((85f, 70f, 115f, 80f), (mount[0].TopLeft.X, mount[0].TopLeft.Y, mount[0].BottomRight.X, mount[0].BottomRight.Y));
        float head = (mount[1].TopLeft.X + mount[1].TopRight.X) / 2;
        Assert.True(dir == 1 ? head >= 110 : head <= 90, "the head is not on the facing side: " + head);
        Assert.True(mount[1].TopLeft.Y < 70f);
        // behind the rider: all three part pictures come after it
        int at = trace.IndexOf(mount[1]);
        Assert.Equal(3, trace.Skip(at).OfType<QuadEntry>().Count(q => q.Texture == "parts"));
        Assert.DoesNotContain(trace.Take(at).OfType<QuadEntry>(), q => q.Texture == "parts");

        c.isHaveMount = false;
        Assert.Empty(Paint().OfType<RoundedEntry>());

        c.isHaveMount = true;
        c.idSpineServer = 3;
        var skinned = new List<int>();
        WorldSeams.paintSpine = (g, who, x, y) => { skinned.Add(x); return true; };
        trace = Paint();
        Assert.Equal(new[] { 100 }, skinned);
        Assert.Empty(trace.OfType<RoundedEntry>());
        Assert.DoesNotContain(trace.OfType<QuadEntry>(), q => q.Texture == "parts");
        // a skin that cannot be made leaves the body by parts, on its mount
        WorldSeams.paintSpine = (g, who, x, y) => false;
        Assert.Equal(2, Paint().OfType<RoundedEntry>().Count());
    }
}
