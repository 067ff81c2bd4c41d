/*
 * Drives a character window made by BagRig and checks it in two ways: by reading the trace of one
 * paint, and by sending scripted presses, drags and taps through the headless engine. A test fills
 * the static player or disciple in Char, sets the window's tab, sub-tab or scroll fields, then
 * paints or drives. Expected places mostly come from the window's own box methods or from the rig,
 * so the tests compare drawing and hit-testing with the layout instead of repeating pixel numbers.
 * Engine log lines are collected meanwhile, so that a failure caught inside a paint can still be
 * seen by the test.
 */
using System.Globalization;
using Eng.Headless;
using Game.CharacterWindow;
using Game.Core;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;
using Game.World;
using Char = Game.World.Char;

namespace Game.Tests.CharacterWindow;

/// <summary>
/// The Character and Disciple tabs of the character window and the bag and box grid: what the trace shows
/// (cells, highlight, quantities, currency bar, equipment pages, the disciple's pane), the selection by
/// scripted input on the headless engine, the stat lines and the layout of the item popup's buttons.
/// </summary>
public sealed class CharacterPanesTests : ClientTest
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the rig and its window exist before
    /// ClientTest's constructor body runs.
    /// </summary>
    private readonly BagRig rig = new();
    private readonly List<(Eng.Log.Level level, string text)> lines = new();
    /// <summary>
    /// Kept in a field because Dispose must unsubscribe the very delegate that was added; a second
    /// lambda with the same body would remove nothing.
    /// </summary>
    private readonly Action<Eng.Log.Level, string> listener;

    public CharacterPanesTests()
    {
        listener = (l, s) => { lock (lines) lines.Add((l, s)); };
        Eng.Log.Line += listener;
    }

    /// <summary>
    /// Eng.Log.Line is static and would go on feeding this instance's list after the test, so the
    /// listener is removed first. The rig goes next, and the base teardown comes last.
    /// </summary>
    public override void Dispose()
    {
        Eng.Log.Line -= listener;
        rig.Dispose();
        base.Dispose();
    }

    private Bag bag => rig.Bag;

    private string[] Errors()
    {
        // The query is lazy, so ToArray has to run inside the lock: it copies the texts before
        // another thread can add a line to the list being read.
        lock (lines) return lines.Where(l => l.level == Eng.Log.Level.Error).Select(l => l.text).ToArray();
    }

    /// <summary>The cell fills that lie in the right pane (the grid), and those in the left pane (the equipment).</summary>
    private List<(int x, int y, int w, int h)> GridCells(List<TraceEntry> t) => BagRig.Cells(t).Where(c => c.x >= bag.x10).ToList();

    private List<(int x, int y, int w, int h)> BodyCells(List<TraceEntry> t) => BagRig.Cells(t).Where(c => c.x < bag.x10).ToList();

    // ---- the grid on the trace ----

    [Theory]
    [InlineData(380, 23, 23, 5, 23, 5)]  // a place count below a full row: cells 0 to 22
    [InlineData(380, 52, 52, 11, 52, 5)] // eleven rows, the last holding two cells
    [InlineData(380, 23, 0, 5, 25, 5)]   // a place count of 0: every cell of every row
    [InlineData(324, 10, 10, 2, 10, 1)]  // fewer than 6 px beside five slots: 1-px gaps
    public void The_grid_draws_a_cell_for_every_place_in_rows_of_five(int bgW, int length, int places, int rows, int cells, int gap)
    {
        // A second rig is made only for the narrow case; using accepts the null of the other rows.
        // From here on the window must be reached through r, because bag and GridCells read the
        // default rig, which would give the wrong pane edge at 324.
        using var narrow = bgW == 380 ? null : new BagRig(bgW);
        BagRig r = narrow ?? rig;
        r.GiveBag(BagRig.Items(length), places);
        // Rows are the length divided by five, rounded up: 23 gives 5, 52 gives 11, 10 gives 2.
        // With a place count of 0 all five rows of the 23-item bag are filled, hence 25 cells.
        Assert.Equal(rows, r.Bag.numRow2);
        var grid = BagRig.Cells(r.Paint()).Where(c => c.x >= r.Bag.x10).OrderBy(c => c.y).ThenBy(c => c.x).ToList();
        var (gx, gy, gw, _) = r.Bag.GridArea();
        // Cells run left to right and then down, so sorting the traced fills by y and then x puts
        // them in index order and lets the two lists be compared one to one.
        var expected = Enumerable.Range(0, cells).Select(i => r.Bag.CellBox(i, gx, gy, gw)).ToList();
        // every cell sits where its box says (the rows below the grid's area are drawn clipped)
        Assert.Equal(expected, grid);
        // The gap is measured between the facing edges of the first two cells, not between their
        // left edges.
        Assert.Equal(gap, grid[1].x - (grid[0].x + grid[0].w));
    }

    [Fact]
    public void A_quantity_is_written_only_above_1_and_starts_at_the_cells_centre()
    {
        // Quantities 1, 2 and 15 cover the limit itself, the first value written and a two-digit
        // text. The absence of "1" is checked over the labels of the whole window, so no other
        // label may read just "1" either.
        var items = BagRig.Items(5);
        items[0].quantity = 1;
        items[1].quantity = 2;
        items[2].quantity = 15;
        rig.GiveBag(items, 5);
        var labels = BagRig.Labels(rig.Paint());
        Assert.DoesNotContain(labels, l => l.Text == "1");
        foreach (var (i, text) in new[] { (1, "2"), (2, "15") })
        {
            var (x, y, w, h) = rig.DrawnCell(i);
            var label = Assert.Single(labels, l => l.Text == text);
            Assert.InRange((int)label.Origin.X, x + w / 2 - 1, x + w / 2); // the style's own offset aside
        }
    }

    /// <summary>
    /// Sub-tabs 0 and 1 show the bar and 2 hides it. The "Skill" label is expected in all three
    /// cases: it proves that the paint got as far as the sub-tab strip, so a missing bar is not
    /// merely the result of a paint that stopped early.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_currency_bar_is_hidden_on_the_skill_sub_tab(int subTab, bool shown)
    {
        Panel.imgXu = DrawingFixture.Picture(10, 10, "xu");
        Panel.imgLuong = DrawingFixture.Picture(10, 10, "luong");
        Char.myCharz().xuStr = "1.234";
        bag.currIndex = subTab;
        // The sub-tab is set by assigning currIndex, not by a tap, so the scrolls are initialised
        // by hand afterwards; the order matters because InitScroll has to see the new sub-tab.
        bag.InitScroll();
        var t = rig.Paint();
        Assert.Equal(shown, BagRig.Pictures(t).Contains("xu"));
        Assert.Equal(shown, BagRig.Pictures(t).Contains("luong"));
        Assert.Equal(shown, BagRig.Labels(t).Any(l => l.Text == "1.234"));
        Assert.Contains(BagRig.Labels(t), l => l.Text == "Skill");
    }

    [Theory]
    [InlineData(Bag.TypePaint.typeBag, 0, 1, 0)]
    [InlineData(Bag.TypePaint.typeBag, 1, 0, 0)]
    [InlineData(Bag.TypePaint.typeBox, 1, 1, 0)]
    [InlineData(Bag.TypePaint.typeBox, 0, 0, 0)]
    [InlineData(Bag.TypePaint.typeBody, 0, 0, 1)]
    public void The_selection_is_highlighted_only_on_its_own_place(Bag.TypePaint place, int subTab, int inGrid, int onBody)
    {
        // All three lists hold an item at index 3, so the same selected number is valid in the
        // bag, in the box and on the body. Only typePaint and the sub-tab then decide where the
        // highlight goes: a bag selection is lit on sub-tab 0 and not on 1, a box selection the
        // other way round.
        Char me = Char.myCharz();
        me.arrItemBag = BagRig.Items(10);
        me.arrItemBox = BagRig.Items(10);
        me.arrItemBody = BagRig.Items(6);
        bag.currIndex = subTab;
        bag.InitScroll();
        bag.selected = 3;
        bag.typePaint = place;
        var t = rig.Paint();
        var lit = BagRig.Fills(t, Bag.CELL_SELECTED);
        Assert.Equal(inGrid, lit.Count(c => c.x >= bag.x10));
        Assert.Equal(onBody, lit.Count(c => c.x < bag.x10));
        if (inGrid == 1) Assert.Equal(rig.DrawnCell(3), lit.Single());
        if (onBody == 1) Assert.Equal(bag.BodySlotBox(3), lit.Single());
    }

    // ---- equipment pages ----

    [Theory]
    [InlineData(10, 0, false, false, 10)]
    [InlineData(12, 0, false, true, 10)]
    [InlineData(12, 1, true, false, 2)]
    public void Equipment_shows_ten_slots_a_page_and_the_arrows_only_where_a_page_lies(int worn, int page, bool back, bool forward, int slots)
    {
        Char.myCharz().arrItemBody = BagRig.Items(worn);
        bag.currTabBody = page;
        var t = rig.Paint();
        Assert.Equal(back, BagRig.Pictures(t).Contains("left"));
        Assert.Equal(forward, BagRig.Pictures(t).Contains("right"));
        var body = BodyCells(t);
        Assert.Equal(slots, body.Count);
        // Slot boxes are numbered within the page, so the two entries of page 1 are expected in
        // boxes 0 and 1 and not in 10 and 11. Both sides are sorted because the order of drawing
        // is not part of the check.
        Assert.Equal(Enumerable.Range(0, slots).Select(bag.BodySlotBox).OrderBy(c => c).ToList(), body.OrderBy(c => c).ToList());
        if (page == 1) Assert.All(body, c => Assert.Equal(bag.x7 + bag.ScaleUI(5), c.x)); // entries 10 and 11 in the left column
    }

    /// <summary>
    /// The two characters wear different amounts, so that looking at the wrong one gives the wrong
    /// page. Tab 1 goes by the player and tab 2 by the disciple: with 10 and 12 worn, tab 1 stays
    /// on page 0, since ten entries just fill one page.
    /// </summary>
    [Theory]
    [InlineData(1, 12, 5, 1)]
    [InlineData(1, 10, 12, 0)]
    [InlineData(2, 12, 5, 0)]
    [InlineData(2, 5, 12, 1)]
    public void The_forward_button_tests_the_equipment_of_the_tabs_character(int tab, int mine, int pets, int page)
    {
        Char.myCharz().arrItemBody = BagRig.Items(mine);
        Char.myPetz().arrItemBody = BagRig.Items(pets);
        bag.currTab = tab;
        var (x, y) = BagRig.Mid(bag.PageForwardBox());
        rig.Drive(d =>
        {
            BagRig.Click(d, (x, y));
            Assert.Equal(page, bag.currTabBody);
            // In the rows where the forward click did nothing, this back click falls on page 0 and
            // must leave it there instead of going to -1.
            BagRig.Click(d, BagRig.Mid(bag.PageBackBox()));
            Assert.Equal(0, bag.currTabBody);
        });
    }

    // ---- the disciple ----

    [Fact]
    public void The_disciple_tab_shows_the_disciples_figure_equipment_and_stats_beside_the_players_bag_and_money()
    {
        // Player and disciple get different numbers throughout (7 and 3 worn, power 111 and 222),
        // so a value taken from the wrong character shows up at once. The bag and the money belong
        // to the player and must stay on show beside the disciple.
        Char me = Char.myCharz();
        me.arrItemBody = BagRig.Items(7);
        me.cPower = 111;
        me.xuStr = "999";
        rig.GiveBag(BagRig.Items(10), 10);
        Char pet = Char.myPetz();
        pet.arrItemBody = BagRig.Items(3);
        pet.cPower = 222;
        pet.cCriticalFull = 9;
        bag.currTab = bag.DE_TU;
        Panel.imgXu = DrawingFixture.Picture(10, 10, "xu");
        // The shadow picture is supplied although it must not be drawn; without it the later check
        // would pass simply because there was nothing to draw.
        TileMap.bong = DrawingFixture.Picture(30, 8, "bong");

        var t = rig.Paint();
        Assert.Equal(3, BodyCells(t).Count);
        Assert.Equal(10, GridCells(t).Count);
        var texts = BagRig.Labels(t).Select(l => l.Text).ToList();
        Assert.Contains("SM: 222", texts);
        Assert.Contains("Crit: 9%", texts);
        Assert.DoesNotContain("SM: 111", texts);
        Assert.Contains("999", texts);
        Assert.DoesNotContain("bong", BagRig.Pictures(t)); // no shadow under the disciple

        // The right pane must still show its ten cells, and the empty error list shows that the
        // missing disciple is handled by a condition and not by an exception that the paint
        // catches and logs.
        Char.myPet = null; // no disciple data yet: the left pane is its frame alone
        t = rig.Paint();
        Assert.Empty(BodyCells(t));
        Assert.DoesNotContain(BagRig.Labels(t), l => l.Text.StartsWith("SM: ", StringComparison.Ordinal));
        Assert.Equal(10, GridCells(t).Count);
        Assert.Empty(Errors());
    }

    [Fact]
    public void The_stat_lines_write_their_numbers_alike_under_any_culture()
    {
        // Vietnamese writes a decimal comma, so formatting by the current culture would give
        // 1234,5 here. The old culture is put back in the finally block, because it belongs to the
        // thread and would otherwise reach whatever runs on it next.
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("vi-VN");
            Char ch = new() { cDefull = 1234.5, cCriticalFull = 7 };
            var texts = bag.StatLines(ch).Select(l => l.text).ToList();
            Assert.Equal("Giáp: 1234.5", texts[5]);
            Assert.Equal("Crit: 7%", texts[3]);
            Assert.Equal("Sdcm: 7%", texts[6]);
            ch.cDefull = 1234;
            Assert.Equal("Giáp: 1234", bag.StatLines(ch)[5].text);
            var bottom = bag.y7 + bag.h7;
            Assert.Equal(new[] { bottom - 47, bottom - 35, bottom - 23, bottom - 11, bottom - 35, bottom - 23, bottom - 11 },
                bag.StatLines(ch).Select(l => l.y));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void A_failing_pane_is_logged_and_the_popups_are_still_drawn()
    {
        // With idSpineServer set, the figure is painted through the paintSpine seam, which throws
        // here. The exception must end in the log with the pane's prefix and its own message,
        // while the popup, painted after the panes, still appears.
        Char me = Char.myCharz();
        me.idSpineServer = 5;
        WorldSeams.paintSpine = (_, _, _, _) => throw new InvalidOperationException("skin broke");
        bag.isItemInfo = true;
        bag.itemDetails = BagRig.Item();
        var t = rig.Paint();
        Assert.Contains(Errors(), e => e.StartsWith("Loi paint bag ", StringComparison.Ordinal) && e.Contains("skin broke"));
        Assert.Contains((bag.pX_info + 4, bag.pY_info + 4, bag.pW_info - 8, bag.pH_info - 8), BagRig.Fills(t, 0xFFFFFF)); // the item popup's white inset
        Assert.True(bag.isItemInfo);
    }

    // ---- selection by scripted input ----

    [Fact]
    public void After_scrolling_a_tap_selects_the_cell_drawn_under_the_pointer()
    {
        // Forty items make eight rows, enough for the grid to scroll. Dragging 40 px upwards moves
        // the list down, and the popup must stay closed, since a drag is not a tap.
        rig.GiveBag(BagRig.Items(40), 40);
        var (gx, gy, gw, gh) = bag.GridArea();
        rig.Drive(d =>
        {
            BagRig.Drag(d, (gx + gw / 2, gy + gh - 10), 0, -40);
            // Waits, for at most 600 steps, until the offset has reached its target and the fling
            // has stopped. A list still moving would shift the cells between working out a cell's
            // place and clicking on it.
            d.StepUntil(() => bag.scrollBag.cmy == bag.scrollBag.cmtoY && bag.scrollBag.cmRun == 0, 600);
            int cmy = bag.scrollBag.cmy;
            Assert.InRange(cmy, 1, bag.scrollBag.cmyLim);
            Assert.False(bag.isItemInfo);

            // the first cell drawn wholly below the grid's top, as it lies after the scroll
            int i = Enumerable.Range(0, 40).First(k => rig.DrawnCell(k).y >= gy + 20);
            var cell = rig.DrawnCell(i);
            BagRig.Click(d, (cell.x + 3, cell.y + 3));
            Assert.Equal(i, bag.selected);
            Assert.Equal(Bag.TypePaint.typeBag, bag.typePaint);
            Assert.True(bag.isItemInfo);
            Assert.Same(Char.myCharz().arrItemBag[i], bag.itemDetails);
            // The popup's anchor is the cell as drawn after the scroll; the unscrolled box would
            // lie a whole scroll offset away.
            Assert.Equal((cell.x, cell.y), (bag.xInfo, bag.yInfo));
        });
    }

    [Fact]
    public void A_tap_on_an_empty_place_clears_the_selection_and_while_the_popup_is_open_the_grid_selects_nothing()
    {
        // The second argument leaves place 5 empty, so the tap on it below meets a place without
        // an item.
        rig.GiveBag(BagRig.Items(10, 5), 10);
        rig.Drive(d =>
        {
            BagRig.Click(d, BagRig.Mid(rig.DrawnCell(2)));
            Assert.Equal((2, true), (bag.selected, bag.isItemInfo));

            // the popup is open: the grid's scroll is not stepped, a tap on another cell changes nothing
            BagRig.Click(d, BagRig.Mid(rig.DrawnCell(4)));
            Assert.Equal((2, true), (bag.selected, bag.isItemInfo));

            // Clearing the flag lets the grid take taps again. The tap on empty place 5 must then
            // reset the selection to -1 and drop itemDetails, which still held the item of place
            // 2.
            bag.isItemInfo = false; // the popup closed
            BagRig.Click(d, BagRig.Mid(rig.DrawnCell(5)));
            Assert.Equal((-1, false), (bag.selected, bag.isItemInfo));
            Assert.Null(bag.itemDetails);
        });
    }

    [Fact]
    public void The_box_sub_tab_selects_in_the_box_and_a_place_past_127_keeps_its_number()
    {
        Char.myCharz().arrItemBox = BagRig.Items(200);
        bag.currIndex = 1;
        bag.InitScroll();
        // Offset and target are set together, so the list is at rest and does not ease away during
        // the drive. Place 131 is row 26, second column (26 * 5 + 1), and lies beyond the range of
        // a signed byte.
        bag.scrollBox.cmy = bag.scrollBox.cmtoY = 26 * bag.ItemRowH(); // row 26 (places 130 to 134) at the top
        rig.Drive(d =>
        {
            BagRig.Click(d, BagRig.Mid(rig.DrawnCell(131)));
            Assert.Equal((131, Bag.TypePaint.typeBox), (bag.selected, bag.typePaint));
        });
        var lit = BagRig.Fills(rig.Paint(), Bag.CELL_SELECTED);
        Assert.Equal(rig.DrawnCell(131), Assert.Single(lit));
    }

    [Fact]
    public void A_worn_item_opens_on_a_click_or_a_press_and_an_empty_slot_does_nothing()
    {
        // Slot 1 is the empty one: a click there must open nothing, while its neighbour 2 opens
        // with the very object from the array.
        var worn = BagRig.Items(6, 1);
        Char.myCharz().arrItemBody = worn;
        rig.Drive(d =>
        {
            BagRig.Click(d, BagRig.Mid(bag.BodySlotBox(1)));
            Assert.False(bag.isItemInfo);

            BagRig.Click(d, BagRig.Mid(bag.BodySlotBox(2)));
            Assert.Equal((2, Bag.TypePaint.typeBody, true), (bag.selected, bag.typePaint, bag.isItemInfo));
            Assert.Same(worn[2], bag.itemDetails);
            Assert.Equal((bag.BodySlotBox(2).x, bag.BodySlotBox(2).y), (bag.xInfo, bag.yInfo));

            bag.isItemInfo = false;
            // a press that moved within the slot before its release is no click, and still opens it
            var (x, y, w, h) = bag.BodySlotBox(3);
            BagRig.Drag(d, (x + 2, y + 2), 0, 12);
            // Confirms that the drag of 12 px was not counted as a click, so the slot was opened
            // by the press and release alone.
            Assert.False(GameCanvas.isPointerClick);
            Assert.Equal((3, true), (bag.selected, bag.isItemInfo));
        });
    }

    [Theory]
    [InlineData("bag on the box sub-tab")]
    [InlineData("box on the bag sub-tab")]
    [InlineData("intrinsic list")]
    [InlineData("skill details")]
    [InlineData("the current grid")]
    public void A_finished_tap_selects_a_cell_only_on_the_current_sub_tabs_grid(string which)
    {
        Char me = Char.myCharz();
        me.arrItemBag = BagRig.Items(10);
        me.arrItemBox = BagRig.Items(10);
        bag.currIndex = which == "bag on the box sub-tab" ? 1 : 0;
        bag.InitScroll();
        // The last arm is the control case, where the scroll handed over is the one of the sub-tab
        // on show. scrollBox may still be null on the bag sub-tab, so it is created here when
        // needed.
        Scroll sc = which switch
        {
            "bag on the box sub-tab" => bag.scrollBag,
            "box on the bag sub-tab" => bag.scrollBox ??= new Scroll(),
            "intrinsic list" => bag.scrollNoitai,
            "skill details" => bag.scrollInfoSkill,
            _ => bag.scrollBag,
        };
        var (gx, gy, gw, gh) = bag.GridArea();
        sc.setStyle(10, bag.ItemRowH(), gx, gy, gw, gh, true, 5); // lying over the grid
        // The starting selection differs from cell 1, the one tapped. A result of 9 therefore
        // means the tap was ignored, and 1 that it was taken.
        bag.selected = 9;
        bag.typePaint = Bag.TypePaint.typeBody;
        var (px, py) = BagRig.Mid(rig.DrawnCell(1));
        // Press and release are each followed by a step of the scroll, because it recognises a
        // finished tap only after having seen the pointer go down and then up.
        GameCanvas.pointerPressed(px, py);
        bag.updateScroll(sc);
        GameCanvas.pointerReleased(px, py);
        bag.updateScroll(sc);
        Assert.Equal(which == "the current grid" ? 1 : 9, bag.selected);
    }

    // ---- the item popup's buttons ----

    [Theory]
    [InlineData(1, 170, new[] { 71 }, new[] { 77 })]
    [InlineData(4, 170, new[] { 21, 71, 121, 71 }, new[] { 59, 59, 59, 77 })]
    [InlineData(5, 170, new[] { 21, 71, 121, 46, 96 }, new[] { 59, 59, 59, 77, 77 })]
    [InlineData(2, 100, new[] { 36, 36 }, new[] { 59, 77 })] // one a row when fewer than two fit
    public void The_popup_buttons_fill_rows_from_the_foot_each_row_centred(int count, int w, int[] lefts, int[] tops)
    {
        // The 48 px width of this picture sets the button width, and neighbours start 50 px apart.
        // Three buttons take 148 px, so in a width of 170 from x 10 they start at 10 + (170 - 148)
        // / 2 = 21; a single one starts at 10 + (170 - 48) / 2 = 71. Five buttons make a row of
        // three and below it a row of two, the latter starting at 46.
        GameScr.imgLbtn2 = DrawingFixture.Picture(48, 20, "lbtn2");
        var buttons = bag.tabs.Take(count).ToList();
        DrawingFixture.Paint(() => bag.PaintTabs(new mGraphics(), buttons, 10, 0, w, 100));
        Assert.Equal(lefts, buttons.Select(b => b.x));
        Assert.Equal(tops, buttons.Select(b => b.y)); // the last row's top 23 px above the bottom, rows 18 apart
    }
}
