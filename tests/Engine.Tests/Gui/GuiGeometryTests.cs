/*
 * Checks where GUI draw calls land on screen: quad corners under matrices and clip groups,
 * triangles cut at a clip edge, rounded fills, tinting, and draws that must produce nothing. The
 * base class attaches a fresh headless back end and resets the GUI state for each test, so a test
 * calls G directly and then reads what Backend.Trace recorded. Quads and rounded fills are
 * recorded there with their corners as they were before clipping, while the vertices in Batches
 * show what is left after it. Tests that read those vertices set KeepTriangles before they draw.
 */
using System.Numerics;
using Eng.Graphics;
using Eng.Gui;
using Eng.Headless;
using G = Eng.Gui.Gui;

namespace Engine.Tests.Gui;

public class GuiGeometryTests : GuiTestBase
{
    /// <summary>
    /// The whole texture in uv units. v runs upward, so the top edge of an upright quad carries v =
    /// 1 and the bottom edge v = 0.
    /// </summary>
    private static readonly Rect Full = new(0, 0, 1, 1);

    // Each case draws one quad of a 64 x 32 texture; expected: the four screen corners (TL, TR, BR, BL of the destination).
    private static readonly Dictionary<string, Action<Texture2D>> Cases = new()
    {
        ["plain"] = t => G.DrawTexture(new Rect(10, 20, 30, 40), t, Full, Color.White),
        ["negative width mirrors to the left"] = t => G.DrawTexture(new Rect(50, 20, -30, 40), t, Full, Color.White),
        ["vertical flip"] = t => G.DrawTexture(new Rect(10, 60, 30, -40), t, Full, Color.White),
        ["rotate 90 about the centre"] = t => { G.RotateAroundPivot(90, new Vector2(25, 40)); G.DrawTexture(new Rect(10, 20, 30, 40), t, Full, Color.White); },
        ["rotate 270 about the centre"] = t => { G.RotateAroundPivot(270, new Vector2(25, 40)); G.DrawTexture(new Rect(10, 20, 30, 40), t, Full, Color.White); },
        ["scale 2 then rotate 90 about the drawn pivot"] = t =>
        {
            G.Matrix = GuiMatrix.Scale(2, 2);
            // The rotation added last acts first on the points, and its pivot is in unscaled
            // coordinates: the corner (10, 20) turns about (25, 40) to (45, 25), and the scale
            // then doubles that to (90, 50).
            G.RotateAroundPivot(90, new Vector2(25, 40));
            G.DrawTexture(new Rect(10, 20, 30, 40), t, Full, Color.White);
        },
        ["scale 0.5 then rotate 270"] = t =>
        {
            G.Matrix = GuiMatrix.Scale(0.5f, 0.5f);
            G.RotateAroundPivot(270, new Vector2(25, 40));
            // The same order with a shrinking scale: the turn takes (10, 20) to (5, 55), and
            // halving gives (2.5, 27.5).
            G.DrawTexture(new Rect(10, 20, 30, 40), t, Full, Color.White);
        },
        ["clip group offsets positions"] = t =>
        {
            G.BeginClip(new Rect(100, 50, 200, 100));
            // Positions inside a group count from its top-left corner, so (10, 20) lands at (110,
            // 70) on screen.
            G.DrawTexture(new Rect(10, 20, 30, 40), t, Full, Color.White);
            G.EndClip();
        },
        ["matrix changed inside a clip group"] = t =>
        {
            // the mod zoom's scale is in force when the group opens; inside, the matrix is undone
            G.Matrix = GuiMatrix.Scale(0.5f, 0.5f);
            G.BeginClip(new Rect(100, 50, 200, 100));
            // The group's origin was fixed on screen at (50, 25) when it opened under scale 0.5,
            // and a later matrix does not move it. The matrix is now back to identity, so the
            // corner lands at (50 + 10, 25 + 20) = (60, 45) and the quad keeps its full 30 x 40
            // size.
            G.Matrix = G.Matrix.Then(GuiMatrix.Scale(2, 2));
            G.DrawTexture(new Rect(10, 20, 30, 40), t, Full, Color.White);
            G.EndClip();
        },
    };

    /// <summary>
    /// The first argument must equal a key in Cases, since an attribute cannot hold a lambda; the
    /// clip is a string because it cannot hold a Rect either. Corners are named after the texture's
    /// corners, not their place on screen: in the mirrored case "top left" is the right-hand one,
    /// at x = 50.
    /// </summary>
    [Theory]
    [InlineData("plain", 10, 20, 40, 20, 40, 60, 10, 60, null)]
    [InlineData("negative width mirrors to the left", 50, 20, 20, 20, 20, 60, 50, 60, null)]
    [InlineData("vertical flip", 10, 60, 40, 60, 40, 20, 10, 20, null)]
    [InlineData("rotate 90 about the centre", 45, 25, 45, 55, 5, 55, 5, 25, null)]
    [InlineData("rotate 270 about the centre", 5, 55, 5, 25, 45, 25, 45, 55, null)]
    [InlineData("scale 2 then rotate 90 about the drawn pivot", 90, 50, 90, 110, 10, 110, 10, 50, null)]
    [InlineData("scale 0.5 then rotate 270", 2.5f, 27.5f, 2.5f, 12.5f, 22.5f, 12.5f, 22.5f, 27.5f, null)]
    [InlineData("clip group offsets positions", 110, 70, 140, 70, 140, 110, 110, 110, "100,50,200,100")]
    [InlineData("matrix changed inside a clip group", 60, 45, 90, 45, 90, 85, 60, 85, "50,25,100,50")]
    public void Quad_corners_resolve(string name, float tlx, float tly, float trx, float tr_y, float brx, float bry, float blx, float bly, string? clip)
    {
        var tex = UniqueTexture(64, 32, "tex64x32");
        Cases[name](tex);

        var q = Assert.Single(Backend.Trace.Quads);
        Assert.Equal("tex64x32", q.Texture);
        Assert.Equal((64, 32), (q.TextureWidth, q.TextureHeight));
        AssertNear(new Vector2(tlx, tly), q.TopLeft);
        AssertNear(new Vector2(trx, tr_y), q.TopRight);
        AssertNear(new Vector2(brx, bry), q.BottomRight);
        AssertNear(new Vector2(blx, bly), q.BottomLeft);
        Assert.Equal(Full, q.Uv);
        if (clip == null) Assert.Null(q.Clip);
        else
        {
            var p = clip.Split(',').Select(float.Parse).ToArray();
            Assert.Equal(new Rect(p[0], p[1], p[2], p[3]), q.Clip);
        }
        // Two triangles hold even in the last case, where the quad reaches y = 85 but its clip
        // ends at y = 75: cutting off the bottom leaves a four-cornered shape, while the recorded
        // corners stay uncut.
        Assert.Equal(2, Backend.Trace.Triangles);
    }

    // A 100 x 100 quad at the screen origin under a clip cutting one side: the cut edge carries the interpolated uv.
    [Theory]
    [InlineData("left", 25, 0, 200, 200, 'x', 25f, 'u', 0.25f)]
    [InlineData("right", 0, 0, 75, 200, 'x', 75f, 'u', 0.75f)]
    [InlineData("top", 0, 25, 200, 200, 'y', 25f, 'v', 0.75f)]
    [InlineData("bottom", 0, 0, 200, 75, 'y', 75f, 'v', 0.25f)]
    public void Clip_cuts_each_side_with_its_uv(string side, float cx, float cy, float cw, float ch, char axis, float edge, char coord, float expected)
    {
        Backend.Trace.KeepTriangles = true;
        var tex = UniqueTexture(4, 4);
        G.BeginClip(new Rect(cx, cy, cw, ch));
        // The negative position cancels the group's offset, so the quad covers (0, 0) to (100,
        // 100) on screen whatever the clip is.
        G.DrawTexture(new Rect(-cx, -cy, 100, 100), tex, Full, Color.White);
        G.EndClip();

        var verts = Backend.Trace.Batches.SelectMany(b => b.Vertices).ToArray();
        Assert.NotEmpty(verts);
        // nothing outside the clip
        Assert.All(verts, v => Assert.True(v.X >= cx - 1e-4 && v.X <= cx + cw + 1e-4 && v.Y >= cy - 1e-4 && v.Y <= cy + ch + 1e-4, side + " " + v));
        // Vertices on the cut edge were made by the clipping. A cut at x = 25 is a quarter of the
        // way across, so u is 0.25; a cut at y = 25 is a quarter of the way down, so v is 1 - 0.25
        // = 0.75.
        var onEdge = verts.Where(v => MathF.Abs((axis == 'x' ? v.X : v.Y) - edge) < 1e-4f).ToArray();
        Assert.NotEmpty(onEdge);
        Assert.All(onEdge, v => Assert.Equal(expected, coord == 'u' ? v.U : v.V, 4));
        // the visible area is exactly the cut quad
        float minX = verts.Min(v => v.X), maxX = verts.Max(v => v.X), minY = verts.Min(v => v.Y), maxY = verts.Max(v => v.Y);
        var vis = Rect.Intersect(new Rect(0, 0, 100, 100), new Rect(cx, cy, cw, ch));
        // Staying inside the clip would also be true of a quad cut too small, so the bounds must
        // match the overlap exactly: for "left" that is x from 25 to 100 and y from 0 to 100.
        Assert.Equal(vis, Rect.MinMax(minX, minY, maxX, maxY));
    }

    [Fact]
    public void Rotated_quad_is_clipped_exactly()
    {
        Backend.Trace.KeepTriangles = true;
        var tex = UniqueTexture(4, 4);
        G.BeginClip(new Rect(0, 0, 50, 400));
        // The group starts at the origin, so the pivot (50, 50) is also the centre of the 60 x 60
        // square on screen. Half its diagonal is 30 * sqrt(2), about 42.43, which puts the tips at
        // y = 7.57 and y = 92.43, right on the clip's edge x = 50.
        G.RotateAroundPivot(45, new Vector2(50, 50));
        G.DrawTexture(new Rect(20, 20, 60, 60), tex, Full, Color.White);
        G.EndClip();
        var verts = Backend.Trace.Batches.SelectMany(b => b.Vertices).ToArray();
        Assert.All(verts, v => Assert.True(v.X <= 50 + 1e-4f));
        // the cut runs through the diamond's centre column: its top and bottom tips stay
        Assert.Contains(verts, v => MathF.Abs(v.X - 50) < 1e-3f && MathF.Abs(v.Y - (50 - 30 * MathF.Sqrt(2))) < 1e-3f);
        Assert.Contains(verts, v => MathF.Abs(v.X - 50) < 1e-3f && MathF.Abs(v.Y - (50 + 30 * MathF.Sqrt(2))) < 1e-3f);
        // at the top tip the original top-left corner's uv (0, 1) holds
        var tip = verts.First(v => MathF.Abs(v.Y - (50 - 30 * MathF.Sqrt(2))) < 1e-3f);
        // A 45 degree turn carries the top-left corner, 30 left of and 30 above the centre,
        // straight to the top tip, so its uv must arrive there unchanged by the cut.
        Assert.Equal(0f, tip.U, 3);
        Assert.Equal(1f, tip.V, 3);
    }

    [Fact]
    public void Rounded_fill_under_a_clip_is_traced_and_cut()
    {
        Backend.Trace.KeepTriangles = true;
        G.BeginClip(new Rect(0, 0, 50, 50));
        // The fill spans 25 to 75 both ways and the clip ends at 50, so only its top-left quarter,
        // with one rounded corner, can show.
        G.FillRoundedRect(new Rect(25, 25, 50, 50), new Color(1, 0, 0, 0.5f), 10);
        G.EndClip();
        var r = Assert.Single(Backend.Trace.Rounded);
        AssertNear(new Vector2(25, 25), r.TopLeft);
        AssertNear(new Vector2(75, 75), r.BottomRight);
        Assert.Equal(10, r.Radius, 4);
        Assert.Equal(new Rect(0, 0, 50, 50), r.Clip);
        var verts = Backend.Trace.Batches.SelectMany(b => b.Vertices).ToArray();
        Assert.All(verts, v => Assert.True(v.X >= 25 - 1e-4 && v.X <= 50 + 1e-4 && v.Y >= 25 - 1e-4 && v.Y <= 50 + 1e-4));
        // the top-left corner is rounded: the exact corner point (25, 25) is not covered
        var img = Rasterize(60, 60);
        // The corner's arc has its centre at (35, 35) and radius 10. The pixel's centre (25.5,
        // 25.5) is about 13.4 away, outside the arc; pixel (40, 40) is in the body, and pixel (55,
        // 40) lies beyond the clip.
        Assert.Null(img[25, 25]);
        Assert.NotNull(img[40, 40]);
        Assert.Null(img[55, 40]);
    }

    [Fact]
    public void Radius_is_clamped_and_scaled_with_the_matrix()
    {
        G.Matrix = GuiMatrix.Scale(2, 2);
        // A negative height extends upward from y = 10, and the radius of 100 is far more than the
        // shape can hold, so both must be put right before the matrix applies.
        G.FillRoundedRect(new Rect(10, 10, 20, -8), Color.White, 100);
        var r = Assert.Single(Backend.Trace.Rounded);
        AssertNear(new Vector2(20, 4), r.TopLeft);     // normalised: y from 2 to 10, times 2
        AssertNear(new Vector2(60, 20), r.BottomRight);
        Assert.Equal(8, r.Radius, 4);                  // half the shorter side (4) times the scale
    }

    [Fact]
    public void Nested_clip_groups_intersect_and_accumulate_offsets()
    {
        G.BeginClip(new Rect(10, 10, 100, 100));
        G.BeginClip(new Rect(50, 50, 100, 100));
        // The inner group starts at 10 + 50 = 60 and would reach 160, but the outer one ends at
        // 110, which leaves 50 in each direction.
        Assert.Equal(new Rect(60, 60, 50, 50), G.CurrentClip);
        G.DrawTexture(new Rect(0, 0, 5, 5), UniqueTexture(2, 2), Full, Color.White);
        G.EndClip();
        G.EndClip();
        AssertNear(new Vector2(60, 60), Backend.Trace.Quads.Single().TopLeft);
    }

    [Fact]
    public void Draws_only_on_repaint_and_state_resets()
    {
        var saved = GuiEvent.Current;
        try
        {
            // The current event is shared static state, so it is put back in the finally block
            // even when an assertion fails.
            GuiEvent.Current = new GuiEvent { Type = GuiEventType.MouseDown };
            G.DrawTexture(new Rect(0, 0, 10, 10), UniqueTexture(2, 2), Full, Color.White);
            G.FillRoundedRect(new Rect(0, 0, 10, 10), Color.White, 2);
            G.Label(new Rect(0, 0, 100, 20), "x", G.LabelStyle);
            Assert.Empty(Backend.Trace.Entries);
            Assert.Equal(0, Backend.Trace.Triangles);
        }
        finally { GuiEvent.Current = saved; }

        G.Matrix = GuiMatrix.Scale(3, 3);
        G.Tint = Color.Red;
        G.BeginClip(new Rect(0, 0, 5, 5));
        // The group above is left open on purpose: this call alone must bring the depth back to
        // zero. The matrix and tint are left to ResetState.
        G.CloseUnbalancedClips();
        Assert.Equal(0, G.ClipDepth);
        G.ResetState();
        Assert.True(G.Matrix.IsIdentity);
        Assert.Equal(Color.White, G.Tint);
    }

    [Fact]
    public void Degenerate_draws_draw_nothing()
    {
        var tex = UniqueTexture(2, 2);
        // A size or position that is not finite, a zero width and a missing texture must each be
        // skipped without an exception.
        G.DrawTexture(new Rect(float.NaN, 0, 10, 10), tex, Full, Color.White);
        G.DrawTexture(new Rect(0, 0, 0, 10), tex, Full, Color.White);
        G.DrawTexture(new Rect(0, 0, 10, 10), null, Full, Color.White);
        G.FillRoundedRect(new Rect(0, 0, float.PositiveInfinity, 10), Color.White, 3);
        G.Matrix = GuiMatrix.Scale(0, 0);
        // The zero scale shrinks the clip to nothing when the group opens. Setting the matrix back
        // to identity does not widen it, so the two ordinary draws below stay hidden.
        G.BeginClip(new Rect(0, 0, 50, 50));                 // an empty clip: nothing inside shows
        G.Matrix = GuiMatrix.Identity;
        G.DrawTexture(new Rect(0, 0, 10, 10), tex, Full, Color.White);
        G.FillRoundedRect(new Rect(0, 0, 10, 10), Color.White, 3);
        G.EndClip();
        Assert.Equal(0, Backend.Trace.Triangles);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
        // 70000 x 70000 is 4.9 billion pixels, more than an int can count, so the size must be
        // refused rather than wrapped to a smaller number.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(70000, 70000));
    }

    [Fact]
    public void Tint_multiplies_the_colour()
    {
        G.Tint = new Color(0.5f, 1, 1, 0.5f);
        // Each channel is multiplied by its own tint, alpha included: red 1 * 0.5, green 0.5 * 1,
        // blue 1 * 1, alpha 1 * 0.5.
        G.DrawTexture(new Rect(0, 0, 10, 10), UniqueTexture(2, 2), Full, new Color(1, 0.5f, 1, 1));
        Assert.Equal(new Color(0.5f, 0.5f, 1, 0.5f), Backend.Trace.Quads.Single().Color);
    }

    [Fact]
    public void Matrix_then_composes_in_application_order()
    {
        // The left matrix acts first: (1, 1) moves to (11, 1) and doubles to (22, 2). The other
        // order would give (12, 2).
        var m = GuiMatrix.Translation(10, 0).Then(GuiMatrix.Scale(2, 2));
        AssertNear(new Vector2(22, 2), m.Apply(new Vector2(1, 1)));
        var inv = m.Inverse()!.Value;
        AssertNear(new Vector2(1, 1), inv.Apply(m.Apply(new Vector2(1, 1))));
        // a rotation and its inverse angle about the same point restore the matrix (the sloped-line idiom)
        var before = G.Matrix = GuiMatrix.Scale(2, 2);
        G.RotateAroundPivot(33, new Vector2(7, 9));
        G.RotateAroundPivot(-33, new Vector2(7, 9));
        AssertNear(before.Apply(new Vector2(13, 17)), G.Matrix.Apply(new Vector2(13, 17)));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Distance with a small tolerance, because sines and matrix products leave rounding errors
        // that exact equality would reject.
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
