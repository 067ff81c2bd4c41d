/*
 * Checks OverlayListPanel with one fixed layout, on a drawing fixture that records what is
 * painted. The constructor puts the panel at y 100 and the mouse off it; each test then sets the
 * offset or the pointer itself and compares positions, return values or the recorded drawing.
 */
using Eng.Headless;
using Game.Mod;
using Game.Tests.Drawing;
using Game.World;

namespace Game.Tests.Mod;

/// <summary>The shared list panel with the player list's values: 10 px rows, six shown, the frame 5 px above the rows.</summary>
public sealed class OverlayListPanelTests : ClientTest
{
    private readonly DrawingFixture drawing = new();
    private readonly OverlayListPanel panel = new(new OverlayListPanel.Layout(
        RowHeight: 10, VisibleRows: 6, FrameTop: -5, TitleTop: -11, ActiveArrowRow: 18, PageScroll: false,
        CollapseTouchW: 9, CollapseTouchH: 6, TitleTouchByHover: false, TitleTouchTop: -10, RoundedFrame: true));

    public OverlayListPanelTests()
    {
        // Screen units are doubled in picture pixels, which the arrow check at the end relies on.
        mGraphics.zoomLevel = 2;
        Mob.imgHP = DrawingFixture.Picture(18, 120, "hp");
        GameCanvas.pxMouse = GameCanvas.pyMouse = -100;
        panel.y = 100;
        panel.titleWidth = 40;
        panel.maxLength = 60;
    }

    public override void Dispose()
    {
        drawing.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_geometry_follows_the_row_pitch_and_the_frame_top()
    {
        panel.offsetX = 9;
        // The right edge: 400 wide, less a margin of 6 and the offset of 9, gives 385.
        int R = 400 - 6 - 9;
        Assert.Equal((R + 2, 101), panel.ButtonUp);
        Assert.Equal((R + 2, 152), panel.ButtonDown);
        Assert.Equal((9, 47, 41), panel.ScrollBar(7));       // ceil(6 / 7 * 47)
        // Seven rows do not fit in six, and the button stands at 346 as if the offset were 0; with
        // six rows it keeps the offset and stands at 337.
        Assert.Equal((R + 9 - 40 - 8, 91), panel.CollapseButton(7));
        Assert.Equal((R - 40 - 8, 91), panel.CollapseButton(6));
    }

    /// <summary>
    /// Presses one pixel inside the given corner and sets all three pointer flags anew, so each tap
    /// counts even if the panel cleared them.
    /// </summary>
    private static void Tap((int x, int y) at)
    {
        GameCanvas.px = at.x + 1;
        GameCanvas.py = at.y + 1;
        GameCanvas.isPointerDown = GameCanvas.isPointerJustRelease = GameCanvas.isPointerClick = true;
    }

    [Fact]
    public void Its_arrows_move_one_row_and_its_title_answers_a_held_pointer()
    {
        const int n = 20;
        var seen = new List<int>();
        // The up arrow raises the offset and the down arrow lowers it. Twenty rows with six shown
        // leave 14 steps, so no end is met here.
        for (int i = 0; i < 3; i++) { Tap(panel.ButtonUp); panel.TouchScroll(n); seen.Add(panel.offset); }
        Tap(panel.ButtonDown);
        panel.TouchScroll(n);
        seen.Add(panel.offset);
        Assert.Equal(new[] { 1, 2, 3, 2 }, seen);

        GameCanvas.pxMouse = 400 - 6 - 20;    // hovering over the title does nothing here
        GameCanvas.pyMouse = 92;
        // Without a held pointer the title must not react, even with the mouse on it.
        GameCanvas.isPointerDown = GameCanvas.isPointerJustRelease = false;
        Assert.False(panel.TouchCollapse(n));
        Tap((400 - 6 - 20, 90));
        Assert.True(panel.TouchCollapse(n));
        Assert.True(panel.isCollapsed);
    }

    [Fact]
    public void Its_frame_is_drawn_in_rounded_fills_and_its_arrows_from_the_active_row()
    {
        var trace = DrawingFixture.Paint(() =>
        {
            var g = new mGraphics();
            // Eight rows allow offsets 0 to 2; at 1 there is room both ways, so both arrows are
            // active.
            panel.offset = 1;
            panel.PaintScrollBar(g, 8);
            panel.PaintFrame(g, 8);
        });
        Assert.Equal(5, trace.OfType<RoundedEntry>().Count());
        var arrows = trace.OfType<QuadEntry>().Where(q => q.Texture == "hp").ToList();
        Assert.Equal(2, arrows.Count);
        // The picture is 120 pixels high and V counts from the bottom: row 18 plus a height of 6
        // gives 24, doubled 48, so V is 1 - 48 / 120 = 0.6.
        Assert.All(arrows, a => Assert.Equal(1f - (18 + 6) * 2 / 120f, a.Uv.Y, 0.001f)); // both can scroll: row 18
    }
}
