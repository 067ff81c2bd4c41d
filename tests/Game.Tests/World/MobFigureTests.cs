/*
 * Paints a monster while there is no template table at all and reads the figure's box from the
 * drawing trace; a hidden monster must leave the trace empty.
 */
using Eng.Headless;
using Game.Tests.Drawing;
using Game.World;

namespace Game.Tests.World;

/// <summary>A monster whose template art is missing still shows: a plain figure on its point.</summary>
public sealed class MobFigureTests : ClientTest
{
    private readonly DrawingFixture fixture = new();

    public override void Dispose()
    {
        fixture.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The box is centred on x with its foot on y: for 30 x 20 that is 100 - 30/2 = 85 and 80 - 20
    /// = 60.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 88, 56, 24, 24)]     // no size yet: 24 x 24
    [InlineData(30, 20, 85, 60, 30, 20)]
    public void A_monster_without_art_draws_a_plain_figure_standing_on_its_point(int w, int h, float fx, float fy, float fw, float fh)
    {
        Mob.arrMobTemplate = null;
        var m = new Mob { x = 100, y = 80, w = w, h = h, status = Mob.MA_STANDWAIT };
        var drawn = DrawingFixture.Paint(() => m.paint(new mGraphics())).ToList();
        Assert.NotEmpty(drawn);
        var box = drawn.Select(Box).First(b => b != null)!.Value;
        Assert.Equal((fx, fy, fw, fh), (box.X, box.Y, box.W, box.H));

        m.isHide = true;
        Assert.Empty(DrawingFixture.Paint(() => m.paint(new mGraphics())));
    }

    /// <summary>
    /// Entries of other kinds give null, which the caller skips to reach the first shape.
    /// </summary>
    private static Eng.Gui.Rect? Box(TraceEntry e) => e switch
    {
        QuadEntry q => q.Bounds,
        RoundedEntry r => Eng.Gui.Rect.MinMax(r.TopLeft.X, r.TopLeft.Y, r.BottomRight.X, r.BottomRight.Y),
        _ => null,
    };
}
