/*
 * Paints the boss panel into a draw trace and reads the labels and quads back to check rows,
 * arrows, room taken and scroll offset. Records fills the static list in Boss oldest first,
 * PaintPanel draws it, Rows and Arrows pick out the entries, and Tap passes a pointer event to
 * Boss.UpdateTouch. Expected trace positions are logical pixels times 2, the zoom level. Top
 * reaches Boss only through Paint, so tests paint before they ask for a button's position.
 */
using Eng.Headless;
using Game.Mod;
using Game.Screens;
using Game.Tests.Drawing;
using Game.World;

namespace Game.Tests.Mod;

/// <summary>The boss panel in the draw trace at zoom level 2 on a 400 x 300 logical screen.</summary>
public sealed class BossPanelTests : ClientTest
{
    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so the fixture and the rig
    /// are never carried over from one case to the next.
    /// </summary>
    private readonly DrawingFixture drawing = new();
    private readonly BossRig rig = new();
    private const int Top = 60;

    public BossPanelTests()
    {
        mGraphics.zoomLevel = 2;
        Mob.imgHP = DrawingFixture.Picture(18, 120, "hp");
        // The mouse is parked off the screen so that it is over no row until a test moves it.
        GameCanvas.pxMouse = GameCanvas.pyMouse = -100;
        GameCanvas.isTouch = true;
        ChatTextField.gI().isShow = false;
        GameCanvas.menu.showMenu = false;
    }

    public override void Dispose()
    {
        rig.Dispose();
        drawing.Dispose();
        base.Dispose();
    }

    private static void Records(int n, string prefix = "B")
    {
        for (int i = 0; i < n; i++) Boss.AddBoss(BossRig.Appear(prefix + i, "Đảo Kame"));
    }

    private static (List<TraceEntry> trace, int taken) PaintPanel()
    {
        // Starting at -1 exposes a paint that never ran, because 0 is a real answer: the empty
        // list gives it.
        int taken = -1;
        var trace = DrawingFixture.Paint(() => taken = Boss.Paint(Top, new mGraphics()));
        return (trace, taken);
    }

    /// <summary>The row labels (all but the title), top to bottom, by the boss name in them.</summary>
    private static List<LabelEntry> Rows(List<TraceEntry> trace) =>
        trace.OfType<LabelEntry>().Where(l => !l.Text.Contains(Boss.LIST_BOSS)).ToList();

    private static string NameIn(LabelEntry row)
    {
        // The 9 is the length of "<noparse>", so a is where the name starts. A label without the
        // tags makes Substring throw, which fails the test.
        int a = row.Text.IndexOf("<noparse>") + 9;
        return row.Text.Substring(a, row.Text.IndexOf("</noparse>") - a);
    }

    private static List<QuadEntry> Arrows(List<TraceEntry> trace) => trace.OfType<QuadEntry>().Where(q => q.Texture == "hp").ToList();

    [Fact]
    public void An_empty_list_draws_nothing_and_takes_no_room()
    {
        var (trace, taken) = PaintPanel();
        Assert.Equal(0, taken);
        Assert.DoesNotContain(trace, e => e is QuadEntry or LabelEntry or RoundedEntry);
    }

    [Fact]
    public void Five_records_show_five_rows_without_a_bar_ending_at_the_right_margin()
    {
        Records(5);
        var (trace, taken) = PaintPanel();
        Assert.Equal(8 * 5 + 17, taken);
        var rows = Rows(trace);
        Assert.Equal(new[] { "B0", "B1", "B2", "B3", "B4" }, rows.Select(NameIn));
        Assert.All(rows, r => Assert.Equal((400 - 6) * 2, r.TextRect.X + r.TextRect.W, 1.5f));
        // Row k has its origin at Top + 8k + 4, doubled for the trace: 128, 144, 160, 176 and 192.
        Assert.Equal(new[] { Top + 0 + 4, Top + 8 + 4, Top + 16 + 4, Top + 24 + 4, Top + 32 + 4 }.Select(v => v * 2f), rows.Select(r => r.Origin.Y));
        Assert.Single(Arrows(trace)); // only the collapse arrow
    }

    [Fact]
    public void Six_records_show_the_newest_five_the_bar_and_move_nine_pixels_left_for_good()
    {
        Records(6);
        var (trace, taken) = PaintPanel();
        Assert.Equal(8 * 5 + 17, taken);
        var rows = Rows(trace);
        Assert.Equal(new[] { "B1", "B2", "B3", "B4", "B5" }, rows.Select(NameIn));
        // The scroll bar takes 9 logical pixels, so the right edge of the text moves from 788 to
        // 770 in the trace.
        Assert.All(rows, r => Assert.Equal((400 - 6 - 9) * 2, r.TextRect.X + r.TextRect.W, 1.5f));
        // the collapse arrow, then the up arrow (active: older records wait) and the down arrow (grey)
        var arrows = Arrows(trace);
        Assert.Equal(3, arrows.Count);
        var up = arrows.Single(a => a.Bounds.X == (400 - 6 - 9 + 2) * 2 && a.Bounds.Y == (Top + 6) * 2);
        var down = arrows.Single(a => a.Bounds.X == (400 - 6 - 9 + 2) * 2 && a.Bounds.Y == (Top + 8 * 4 + 7) * 2);
        // Both arrows come from the same picture, so only the part cut from it tells the active
        // one from the grey one.
        Assert.NotEqual(up.Uv.Y, down.Uv.Y);

        Boss.AddBoss(BossRig.Kill("Lan", "B5"));
        Assert.Equal(Boss.SCROLL_W, Boss.offsetX);
    }

    private static void Tap((int x, int y) at)
    {
        // One pixel inside the button's corner, so the point does not rest on its edge. The flags
        // are set anew on each call because a tap that hits clears some of them.
        GameCanvas.px = at.x + 1;
        GameCanvas.py = at.y + 1;
        GameCanvas.isPointerDown = true;
        GameCanvas.isPointerJustRelease = true;
        GameCanvas.isPointerClick = true;
        GameCanvas.isPointerJustDown = true;
        Boss.UpdateTouch();
    }

    [Fact]
    public void The_up_arrow_shows_the_oldest_record_and_the_down_arrow_returns()
    {
        Records(6);
        PaintPanel();
        Tap(Boss.getButtonUp());
        // The offset counts how many of the newest records are scrolled past. With 6 records and 5
        // rows it can only be 0 or 1.
        Assert.Equal(1, Boss.offset);
        Assert.False(GameCanvas.isPointerClick);     // the tap is used up
        Assert.False(GameCanvas.isPointerJustDown);
        Assert.Equal(new[] { "B0", "B1", "B2", "B3", "B4" }, Rows(PaintPanel().trace).Select(NameIn));
        Tap(Boss.getButtonUp());
        Assert.Equal(1, Boss.offset);                // no older record
        Tap(Boss.getButtonDown());
        Assert.Equal(0, Boss.offset);
    }

    /// <summary>
    /// The largest offset is n - 5. For 12 records that is 7: the first tap moves by 5, then only 2
    /// remain, so the next taps give 6 and 7 and the last changes nothing. Downwards, 7 - 5 gives
    /// 2, then single rows lead to 0.
    /// </summary>
    [Theory]
    [InlineData(20, new[] { 5, 10, 15, 15 }, new[] { 10, 5, 0, 0 })]
    [InlineData(12, new[] { 5, 6, 7, 7 }, new[] { 2, 1, 0, 0 })]   // single rows once no whole page remains
    public void The_arrows_move_a_page_while_a_whole_page_remains(int n, int[] ups, int[] downs)
    {
        Records(n);
        PaintPanel();
        var seen = new List<int>();
        foreach (int _ in ups) { Tap(Boss.getButtonUp()); seen.Add(Boss.offset); }
        Assert.Equal(ups, seen);
        seen.Clear();
        foreach (int _ in downs) { Tap(Boss.getButtonDown()); seen.Add(Boss.offset); }
        Assert.Equal(downs, seen);
    }

    [Fact]
    public void A_collapsed_panel_takes_8_and_shows_its_title_and_arrow_only()
    {
        Records(6);
        PaintPanel();
        var (cx, cy) = Boss.getCollapseButton();
        Tap((cx, cy));
        Assert.True(Boss.isCollapsed);
        var (trace, taken) = PaintPanel();
        Assert.Equal(8, taken);
        Assert.Empty(Rows(trace));
        Assert.Single(trace.OfType<LabelEntry>());
        Assert.Single(Arrows(trace));
        Assert.Single(trace.OfType<RoundedEntry>()); // the title box
        Tap(Boss.getCollapseButton());
        Assert.False(Boss.isCollapsed);
    }

    [Fact]
    public void The_age_reads_59s_then_1m0s()
    {
        Records(1);
        // The age runs on the rig's clock from the moment the record was added, so 59 000 ms is
        // the last second before minutes appear.
        rig.Now += 59_000;
        Assert.EndsWith(" - 59s", Rows(PaintPanel().trace).Single().Text);
        rig.Now += 1_000;
        Assert.EndsWith(" - 1m0s", Rows(PaintPanel().trace).Single().Text);
    }

    /// <summary>
    /// The 0.675 is 27 / 40, track pixels per record. Position 0 gives 40, held to the largest
    /// offset 35; 27 gives 40 - 40 = 0; -5 would give 47 and is held to 35 as well.
    /// </summary>
    [Theory]
    [InlineData(0, 35)]   // at the top of the track: the oldest
    [InlineData(27, 0)]   // at the bottom: the newest
    [InlineData(13, 21)]  // 40 - round(13 / 0.675)
    [InlineData(-5, 35)]  // past the ends the offset stays in range
    public void Dragging_the_thumb_with_40_records_scrolls_in_proportion(int intoTrack, int offset)
    {
        Records(40);
        PaintPanel();
        var (ux, uy) = Boss.getButtonUp();
        GameCanvas.px = ux + 3;
        GameCanvas.py = uy + Math.Max(0, intoTrack);
        // For -5 the mouse lies above the track while py is kept on it, like a drag that began on
        // the bar and slid past its end.
        GameCanvas.pyMouse = uy + intoTrack;
        GameCanvas.isPointerDown = GameCanvas.isPointerMove = true;
        GameCanvas.isPointerClick = false;
        Boss.UpdateTouch();
        Assert.Equal(offset, Boss.offset);
        Assert.True(GameCanvas.isPointerDown); // a drag leaves the pointer alone
    }

    [Fact]
    public void The_mod_core_touch_pass_stands_aside_while_the_dice_window_is_open()
    {
        Records(6);
        PaintPanel();
        var (ux, uy) = Boss.getButtonUp();
        void TapThroughTheModCore()
        {
            (GameCanvas.px, GameCanvas.py) = (ux + 1, uy + 1);
            GameCanvas.isPointerDown = GameCanvas.isPointerJustRelease = GameCanvas.isPointerClick = GameCanvas.isPointerJustDown = true;
            ModFunc.GI().UpdateTouch();
        }
        // The flag is static, so the finally block resets it even when an assertion fails;
        // otherwise later tests would find the window open.
        Game.Dice.TaiXiuUI.isShow = true;
        try
        {
            TapThroughTheModCore();
            Assert.Equal(0, Boss.offset);
            Assert.True(GameCanvas.isPointerClick);      // left for the window's input pass
        }
        finally { Game.Dice.TaiXiuUI.isShow = false; }
        TapThroughTheModCore();
        Assert.Equal(1, Boss.offset);
    }

    [Fact]
    public void Touch_is_only_read_on_a_touch_device_with_the_chat_and_menu_closed()
    {
        Records(6);
        PaintPanel();
        GameCanvas.isTouch = false;
        Tap(Boss.getButtonUp());
        GameCanvas.isTouch = true;
        ChatTextField.gI().isShow = true;
        Tap(Boss.getButtonUp());
        ChatTextField.gI().isShow = false;
        GameCanvas.menu.showMenu = true;
        Tap(Boss.getButtonUp());
        // Each tap is blocked by one condition alone, with the others restored. A single check is
        // enough, since any tap let through would have left the offset at 1 and no later tap
        // lowers it.
        Assert.Equal(0, Boss.offset);
        Assert.True(GameCanvas.isPointerClick);
    }

    [Fact]
    public void The_wheel_over_the_rows_scrolls_within_the_records()
    {
        Records(7);
        PaintPanel();
        GameCanvas.pxMouse = 400 - 6 - 9 - Boss.maxLength / 2;
        GameCanvas.pyMouse = Top + 10;
        // With 7 records the largest offset is 2, so the steps give 1, 2, 2 and 1. Without the
        // limit the result would be 3 - 1 = 2.
        foreach (int step in new[] { 1, 1, 1, -1 })
        {
            GameCanvas.pXYScrollMouse = step;
            Boss.Update();
        }
        Assert.Equal(1, Boss.offset);
        GameCanvas.pxMouse = 10; // elsewhere: nothing
        GameCanvas.pXYScrollMouse = 1;
        Boss.Update();
        Assert.Equal(1, Boss.offset);
    }

    [Fact]
    public void A_boss_named_like_a_tag_draws_as_typed()
    {
        Boss.AddBoss(BossRig.Appear("X", "Đảo Kame"));
        Boss.AddBoss(BossRig.Appear("<size=90>X", "Đảo Kame"));
        var rows = Rows(PaintPanel().trace);
        Assert.Equal(new[] { "X", "<size=90>X" }, rows.Select(NameIn));
        // Equal heights show that the size tag had no effect, and the extra width below shows that
        // its letters were drawn.
        Assert.Equal(rows[0].TextRect.H, rows[1].TextRect.H);            // no 90 px letters
        Assert.True(rows[1].TextRect.W > rows[0].TextRect.W + 20);       // the tag's letters are shown
    }

    [Fact]
    public void Rows_are_formatted_and_measured_once_per_change_of_what_they_show()
    {
        Records(3);
        string? first = null, later = null, next = null;
        var trace = DrawingFixture.Run((d, _) =>
        {
            var g = new mGraphics();
            Boss.Paint(Top, g);
            first = L(0);
            // frames go by with nothing shown changing: the rows' texts are not made again
            for (int i = 0; i < 5; i++)
            {
                // The rig's clock stands still here, so the age does not change. Assert.Same
                // compares references, so a rebuilt string with equal text would fail too.
                Boss.Paint(Top, g);
                d.Step();
            }
            later = L(0);
            rig.Now += 1000;
            d.Step();
            Boss.Paint(Top, g);
            next = L(0);
        }, () => Boss.Paint(Top, new mGraphics()));

        Assert.Same(first, later);
        Assert.NotSame(later, next);
        Assert.EndsWith(" - 1s", next);
        Assert.Contains(Rows(trace), r => r.Text == next);
    }

    private static string L(int k) => Boss.listBosses[k].GetDisplayStringCached(true);
}
