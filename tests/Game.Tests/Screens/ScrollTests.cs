/*
 * Tests Scroll, the scrolling list behind touch menus: its layout limits, its reading of taps,
 * long presses and drags, and the motion after release. Each test lays out a list with setStyle,
 * sets pointer flags through ScreenRig, and calls updateKey once per simulated tick, since a
 * gesture is recognised across successive calls. updatecm is called separately to advance flinging
 * and easing. The view offset is cmx or cmy, its target is cmtoX or cmtoY, and the limits are
 * cmxLim and cmyLim.
 */
using Game.Ui;

namespace Game.Tests.Screens;

public sealed class ScrollTests : ClientTest
{
    private readonly ScreenRig _rig = new();

    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    // Ten rows of 20 in a 100-high area at y 100: scrolls up to 100.
    private static Scroll Rows(int cmy = 0)
    {
        var s = new Scroll();
        s.setStyle(10, 20, 0, 100, 200, 100, true, 1);
        // View and target start equal, so no easing is under way when a test begins.
        s.cmy = s.cmtoY = cmy;
        return s;
    }

    /// <summary>
    /// The limit on the scrolling axis is the total of the sizes less the area, and not below 0: 60
    /// - 40 = 20 vertically, 60 - 50 = 10 horizontally. The other axis stays at 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 20, 30 }, true, 40, 100, 0, 20, 20)]
    [InlineData(new[] { 10, 20, 30 }, false, 40, 50, 10, 0, 20)]
    [InlineData(new[] { 5, 5 }, true, 40, 100, 0, 0, 5)]          // shorter than the area: cannot scroll
    [InlineData(new int[0], true, 40, 100, 0, 0, 1)]
    [InlineData(new[] { 0, 0 }, true, 40, 100, 0, 0, 1)]          // the item size is at least 1
    public void LayoutByItemSizes(int[] sizes, bool vertical, int height, int width, int wantXLim, int wantYLim, int wantSize)
    {
        var s = new Scroll();
        s.setStyle(sizes, 3, 4, width, height, vertical);
        Assert.Equal((wantXLim, wantYLim, wantSize), (s.cmxLim, s.cmyLim, s.ITEM_SIZE));
        Assert.Equal((3, 4, width, height, vertical), (s.xPos, s.yPos, s.width, s.height, s.styleUPDOWN));
    }

    /// <summary>
    /// Vertically, a part-filled row counts as a whole one: 7 items at 3 a row make 3 rows, 90 - 50
    /// = 40. Horizontally the per-line count sets the length: 5 * 30 - 100 = 50.
    /// </summary>
    [Theory]
    [InlineData(7, 30, 3, true, 100, 50, 0, 40)]     // three rows of 30 in 50
    [InlineData(6, 30, 3, true, 100, 50, 0, 10)]
    [InlineData(7, 30, 5, false, 100, 50, 50, 0)]
    [InlineData(2, 30, 1, true, 100, 100, 0, 0)]
    [InlineData(2, 30, 0, true, 100, 10, 0, 50)]     // no per-line count: one item a row, no division by zero
    public void LayoutOfAGrid(int n, int size, int perLine, bool vertical, int width, int height, int wantXLim, int wantYLim)
    {
        var s = new Scroll();
        s.setStyle(n, size, 0, 0, width, height, vertical, perLine);
        Assert.Equal((wantXLim, wantYLim), (s.cmxLim, s.cmyLim));
    }

    [Fact]
    public void MoveToCentresAndClampsAndClearResetsTheView()
    {
        var s = Rows();
        s.moveTo(100);
        Assert.Equal(60, s.cmtoY);                   // 100 - (100 - 20) / 2
        // Centring would give 500 - 40 = 460, so the target stops at the limit of 100; moving to
        // 10 would give -30 and stops at 0.
        s.moveTo(500);
        Assert.Equal(100, s.cmtoY);
        s.moveTo(10);
        Assert.Equal(0, s.cmtoY);
        // Moves both axes off zero so that clear has something to reset. The list's position,
        // checked below, is kept.
        s.cmx = s.cmy = 9;
        s.clear();
        Assert.Equal((0, 0, 0, 0, 0, 0), (s.cmy, s.cmtoY, s.cmyLim, s.width, s.height, s.cmx));
        Assert.Equal((0, 100), (s.xPos, s.yPos));
        Assert.Same(Scroll.gIz(), Scroll.gIz());
    }

    [Fact]
    public void ATapSelectsTheRowUnderThePointerAndFinishes()
    {
        var s = Rows(cmy: 40);
        ScreenRig.Press(50, 130);
        // This update has to run between press and release: it registers the press, and the next
        // one turns the release into a selection.
        var r = s.updateKey();
        Assert.True(r.isDowning);
        Assert.Equal(-1, r.selected);
        ScreenRig.Release(55, 135);
        r = s.updateKey();
        Assert.True(r.isFinish);
        Assert.False(r.isDowning);
        Assert.Equal(3, r.selected);                 // (135 + 40 - 100) / 20
        Assert.False(GameCanvas.isPointerJustRelease);
        Assert.False(s.updateKey().isFinish);        // only on the tick of the release
    }

    [Fact]
    public void ALongPressSelectsAndFinishesOnRelease()
    {
        var s = Rows(cmy: 20);
        ScreenRig.Press(50, 130);
        // Six ticks of holding select nothing; the seventh selects with the finger still down, and
        // the release then only finishes.
        for (int i = 0; i < 6; i++) Assert.Equal(-1, s.updateKey().selected);
        Assert.Equal(2, s.updateKey().selected);     // (130 + 20 - 100) / 20
        ScreenRig.Release(50, 130);
        var r = s.updateKey();
        Assert.True(r.isFinish);
        Assert.Equal(2, r.selected);
    }

    [Fact]
    public void GridItemsCountAcrossTheRow()
    {
        var s = new Scroll();
        s.setStyle(12, 20, 0, 0, 80, 60, true, 4);
        // With items of 20, x 45 gives column 2 and y 25 gives row 1, so the index is 1 * 4 + 2 =
        // 6.
        ScreenRig.Press(45, 25);
        s.updateKey();
        ScreenRig.Release(45, 25);
        Assert.Equal(6, s.updateKey().selected);     // column 2 of row 1
    }

    [Fact]
    public void ADragScrollsDropsTheSelectionAndFlings()
    {
        var s = Rows(cmy: 40);
        s.selectedItem = 2;
        ScreenRig.Press(50, 150);
        s.updateKey();
        Assert.Equal(-1, s.selectedItem);            // a new press drops the selection
        // Ten pixels is just past the click tolerance. The finger moves up, so the view goes from
        // 40 to 50, and the target moves with it to leave nothing to ease.
        ScreenRig.Drag(50, 140);
        s.updateKey();
        Assert.Equal((50, 50), (s.cmy, s.cmtoY));
        ScreenRig.Drag(50, 110);
        s.updateKey();
        ScreenRig.Release(50, 110);
        var r = s.updateKey();
        Assert.False(r.isFinish);
        Assert.Equal(-1, r.selected);
        // Letting go while the drag is inside the limits starts a fling, and the gesture neither
        // selects nor finishes.
        Assert.Equal(1000, s.cmRun);
        for (int i = 0; i < 40; i++) s.updatecm();
        Assert.Equal((100, 100, 0), (s.cmy, s.cmtoY, s.cmRun));   // the fling stops at the end
    }

    [Fact]
    public void ContentShorterThanTheAreaStillDragsAndEasesBack()
    {
        var s = new Scroll();
        // Two rows of 20 in an area of 100 leave a limit of 0, so a drag either way takes the view
        // out of range.
        s.setStyle(new[] { 20, 20 }, 0, 100, 200, 100, true);
        ScreenRig.Press(50, 150);
        s.updateKey();
        // The view is still at its limit here, so the first 20 pixels count in full. The next 20
        // start from beyond it and add only 10.
        ScreenRig.Drag(50, 170);
        s.updateKey();
        Assert.Equal(-20, s.cmy);
        ScreenRig.Drag(50, 190);
        s.updateKey();
        Assert.Equal(-30, s.cmy);                    // past the end: half the finger's way
        ScreenRig.Release(50, 190);
        s.updateKey();
        // A release beyond the end starts no fling; the view only eases back.
        Assert.Equal(0, s.cmRun);
        s.updatecm();
        Assert.Equal(-23, s.cmy);                    // a quarter of the way, with the sixteenths carried
        // Enough ticks for the easing to land exactly on 0 and not stall a few pixels short.
        for (int i = 0; i < 60; i++) s.updatecm();
        Assert.Equal(0, s.cmy);
    }

    [Fact]
    public void WithGetNowTheSelectionFollowsThePress()
    {
        var s = Rows();
        s.selectedItem = 4;
        ScreenRig.Press(50, 130);
        s.updateKey(true);
        Assert.Equal(4, s.selectedItem);             // kept at the press
        // The finger moves 35 pixels but the offset stays 0, so this mode selects instead of
        // scrolling. Had the view followed to -35, the row would be (165 - 100 - 35) / 20 = 1.
        ScreenRig.Drag(50, 165);
        Assert.Equal(3, s.updateKey(true).selected);   // (0 - 100 + 165) / 20
    }

    [Fact]
    public void HorizontalListsUseTheXAxis()
    {
        var s = new Scroll();
        // Six items of 50 in a width of 200 leave 300 - 200 = 100 to scroll.
        s.setStyle(new[] { 50, 50, 50, 50, 50, 50 }, 10, 0, 200, 40, false);
        Assert.Equal(100, s.cmxLim);
        s.cmx = s.cmtoX = 30;
        ScreenRig.Press(95, 20);
        s.updateKey();
        ScreenRig.Release(95, 20);
        var r = s.updateKey();
        Assert.True(r.isFinish);
        Assert.Equal(2, r.selected);                 // (30 - 10 + 95) / 50

        ScreenRig.Press(100, 20);
        s.updateKey();
        // The tap before this left the offset at 30; dragging 60 pixels to the left brings it to
        // 90, still below the limit of 100.
        ScreenRig.Drag(40, 20);
        s.updateKey();
        Assert.Equal(-1, s.selectedItem);
        Assert.Equal(90, s.cmx);
        ScreenRig.Release(40, 20);
        s.updateKey();
        Assert.Equal(1000, s.cmRun);
    }
}
