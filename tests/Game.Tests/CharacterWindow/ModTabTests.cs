/*
 * Plays pointer events into `GameCanvas` and ticks the window after each one, then checks the mod
 * settings, the lists and the painted frame. `Press`, `Drag` and `Release` pair one event with one
 * `bag.update()`, and `Click` joins a press and a release. Positions are worked out from the
 * window's corner `x`, `y` and the content width `w`, so they follow the layout, while the offsets
 * repeat what the paint uses. The sliders change static values and the engine's clock, which is
 * why the class saves and restores some of them itself.
 */
using System.Globalization;
using Eng.Headless;
using Game.CharacterWindow;
using Game.Core;
using Game.Mod;
using Game.Mod.Model;
using Game.Net;
using Game.Screens;
using Game.Tests.Drawing;
using Game.World;
using Char = Game.World.Char;

namespace Game.Tests.CharacterWindow;

/// <summary>
/// The Mod tab through the canvas's pointer entry (press, drag, release) and the window's tick: the sliders
/// and their drag, the automatic items, the equipment sets and the training page, and what the paint draws.
/// </summary>
[Collection("Dispatch")]
public sealed class ModTabTests : WindowTabTestBase
{
    /// <summary>
    /// Field initializers run before the base constructor, so this and the culture below hold the
    /// values from before any of the test's setup.
    /// </summary>
    private readonly float clockScale = Eng.Clock.TimeScale;
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly Bag bag;
    private readonly int x, y, w;

    /// <summary>
    /// Both values start inside their ranges, 1 to 3 for the zoom and 1 to 10 for the speed, so a
    /// drag to either end is a visible change. The zoom has two values: the slider sets
    /// `targetZoomScale`, while the label prints `zoomScale`.
    /// </summary>
    public ModTabTests()
    {
        bag = Window(4);
        (x, y, w) = (bag.x7, bag.y7, 2 * bag.w7 - 10);
        ModFunc.timeScale = 1.5f;
        ModFunc.zoomScale = ModFunc.targetZoomScale = 2f;
    }

    /// <summary>
    /// The slider tests write the engine's time scale and one test switches the culture; both would
    /// otherwise carry over into later tests.
    /// </summary>
    public override void Dispose()
    {
        Eng.Clock.TimeScale = clockScale;
        CultureInfo.CurrentCulture = culture;
        base.Dispose();
    }

    /// <summary>
    /// The canvas only records the pointer; the window reacts in its update. Without the tick, two
    /// events in a row would merge and the window would never see the first.
    /// </summary>
    private void Press(int px, int py)
    {
        GameCanvas.pointerPressed(px, py);
        bag.update();
    }

    private void Drag(int px, int py)
    {
        GameCanvas.pointerDragged(px, py);
        bag.update();
    }

    private void Release(int px, int py)
    {
        GameCanvas.pointerReleased(px, py);
        bag.update();
    }

    /// <summary>
    /// Takes two ticks, one with the pointer down and one with it released, since the buttons act
    /// on the release.
    /// </summary>
    private void Click(int px, int py)
    {
        Press(px, py);
        Release(px, py);
    }

    /// <summary>
    /// Heights at which a press grabs the zoom or the speed slider.
    /// </summary>
    private int ZoomRow => y + 30;
    private int SpeedRow => y + 80;

    // ---- sliders ----

    [Theory]
    [InlineData(true, -1, 1f)]       // dragged past the left end
    [InlineData(true, 1, 3f)]        // past the right end
    [InlineData(false, -1, 1f)]
    [InlineData(false, 1, 10f)]
    public void A_slider_follows_the_held_pointer_clamped_to_its_range_until_the_release(bool zoom, int side, float value)
    {
        // The second drag leaves the row by far, yet the same slider must stay held and keep its
        // clamped value. For the speed, the engine's clock has to follow at once, not only the
        // mod's own field.
        int row = zoom ? ZoomRow : SpeedRow;
        Press(x + 200, row);
        Assert.Equal((zoom, !zoom), (bag.isDraggingZoom, bag.isDraggingSpeed));
        int farX = side < 0 ? x - 40 : x + w + 60;
        Drag(farX, row);
        Drag(farX, y + 300);            // far outside the row: still this slider
        Assert.Equal((zoom, !zoom), (bag.isDraggingZoom, bag.isDraggingSpeed));
        if (zoom) Assert.Equal(value, ModFunc.targetZoomScale);
        else Assert.Equal((value, value), (ModFunc.timeScale, Eng.Clock.TimeScale));
        Release(farX, y + 300);
        Assert.Equal((false, false), (bag.isDraggingZoom, bag.isDraggingSpeed));
    }

    [Fact]
    public void A_held_pointer_moved_from_the_zoom_row_into_the_speed_row_drags_the_speed()
    {
        Press(x + 120, ZoomRow);
        Assert.Equal(1f, ModFunc.targetZoomScale);
        // The track starts at x + 120 and is w - 140 wide, so this point is its middle. The speed
        // there is 1 + 9 / 2 = 5.5, while the zoom keeps the 1 it got at the left end.
        Drag(x + 120 + (w - 140) / 2, SpeedRow);
        Assert.Equal((false, true), (bag.isDraggingZoom, bag.isDraggingSpeed));
        Assert.Equal(5.5f, ModFunc.timeScale);
        Assert.Equal(1f, ModFunc.targetZoomScale);
        // a release over a sub-tab ends the drag, and being no tap, chooses nothing
        Drag(x + 40, y + 10 + 37 + 10);
        // The point lies inside the second sub-tab's box, where a plain tap would open page 1.
        // Page 0 must stay, because this release ends a drag.
        Release(x + 40, y + 10 + 37 + 10);
        Assert.Equal((false, false, 0), (bag.isDraggingZoom, bag.isDraggingSpeed, bag.currModSubTab));
    }

    [Fact]
    public void With_a_comma_decimal_culture_the_speed_text_and_the_labels_keep_the_point()
    {
        // Vietnamese formatting writes 5.5 as "5,5". The slider must still give 5.5 and the labels
        // must still print a point, so neither may depend on the current culture.
        CultureInfo.CurrentCulture = new CultureInfo("vi-VN");
        ModFunc.zoomScale = 1f;
        Press(x + 120 + (w - 140) / 2, SpeedRow);
        Assert.Equal(5.5f, ModFunc.timeScale);
        Release(x + 120 + (w - 140) / 2, SpeedRow);
        var t = Frame(bag);
        Assert.True(Drawn(t, "Zoom Scale: 1.0"));
        Assert.True(Drawn(t, "Tốc độ Game: 5.5"));
    }

    [Fact]
    public void While_a_slider_is_dragged_only_that_slider_is_drawn_on_its_small_panel()
    {
        PopUp.imgPopUp = DrawingFixture.Picture(10, 80, "box");
        PopUp.imgPopUp2 = DrawingFixture.Picture(10, 80, "box-current");
        var full = Frame(bag);
        foreach (string s in new[] { "Điều chỉnh", "Thống kê Train", "Zoom Scale: 2.0", "Tốc độ Game: 1.5", "Kéo thanh trượt để thay đổi cấu hình game.", "Mod" })
            Assert.True(Drawn(full, s), s);
        Assert.Equal((x + 125, y + 70), At(full, "Tốc độ Game: 1.5"));

        foreach (bool zoom in new[] { true, false })
        {
            (bag.isDraggingZoom, bag.isDraggingSpeed) = (zoom, !zoom);
            var t = Frame(bag);
            Assert.Equal(new[] { zoom ? "Zoom Scale: 2.0" : "Tốc độ Game: 1.5" }, t.OfType<LabelEntry>().Select(l => l.Text).ToArray());
            int top = zoom ? y + 5 : y + 55;
            var boxes = t.OfType<QuadEntry>().Where(q => q.Texture.StartsWith("box", StringComparison.Ordinal)).ToList();
            // Guards the check below, which would pass on an empty list. Every box must lie within
            // a panel 60 px high that starts 25 px above the slider's row, with 1 px allowed for
            // rounding.
            Assert.NotEmpty(boxes);
            Assert.All(boxes, q => Assert.True(q.Bounds.X >= x + 110 - 1 && q.Bounds.X + q.Bounds.W <= x + w - 5 + 1
                && q.Bounds.Y >= top - 1 && q.Bounds.Y + q.Bounds.H <= top + 60 + 1, q.ToString()));
            Assert.DoesNotContain(t.OfType<QuadEntry>(), q => q.Texture == "bgSize");
        }
        NoPaintErrors();
    }

    // ---- sub-tabs ----

    [Theory]
    [InlineData(5, 10 + 37 * 2, 2)]              // the corner of the third button
    [InlineData(93, 10 + 37 * 2 + 32, 2)]        // the hit box is 88 wide
    [InlineData(94, 10 + 37 * 2 + 16, 0)]        // drawn, but outside the hit box
    [InlineData(50, 10 + 37 * 3 + 5, 3)]
    public void A_sub_tab_is_chosen_by_a_tap_in_its_88_px_box(int dx, int dy, int page)
    {
        // Buttons are 37 px apart from y + 10, so the third, page 2, starts at y + 84. A tap that
        // misses leaves page 0, on which the window opens.
        Click(x + dx, y + dy);
        Assert.Equal(page, bag.currModSubTab);
    }

    // ---- automatic items ----

    [Fact]
    public void Xoa_removes_its_own_entry_and_the_rows_below_move_up()
    {
        ModFunc mod = ModFunc.GI();
        bag.currModSubTab = 1;
        Assert.True(Drawn(Frame(bag), "(Trống)"));
        // The second argument is the id that the rows print and the checks compare; the first is
        // kept different so that the two cannot be confused.
        for (int i = 1; i <= 4; i++) mod.listItemAuto.Add(new ItemAuto(100 + i, i));
        var before = Frame(bag);
        Assert.False(Drawn(before, "(Trống)"));
        Assert.Equal((x + 150, y + 44 + 30 * 3 - 6), At(before, "ID: 4"));

        // Buttons start at y + 34, one every 30 px. Removing the third entry lifts "ID: 4" from
        // the fourth row to the third, 30 px higher.
        Click(x + w - 60 + 25, y + 34 + 30 * 2 + 10);       // the third "Xóa"
        Assert.Equal(new[] { 1, 2, 4 }, mod.listItemAuto.Select(a => a.id));
        Assert.False(GameCanvas.isPointerClick);
        Assert.Equal((x + 150, y + 44 + 30 * 2 - 6), At(Frame(bag), "ID: 4"));

        Click(x + w - 60 + 25, y + 34 + 30 * 3 + 10);       // where a fourth button was: none now
        Click(x + w - 100, y + 34 + 10);                     // beside the first button
        // Neither of the two misses may remove an entry. The loop that follows taps the top left
        // corner of the first button until the list is empty, so it ends only while that corner
        // belongs to the hit box.
        Assert.Equal(3, mod.listItemAuto.Count);
        while (mod.listItemAuto.Count > 0) Click(x + w - 60, y + 34);
        Assert.True(Drawn(Frame(bag), "(Trống)"));
    }

    // ---- equipment sets ----

    [Fact]
    public void Mac_and_Luu_reach_the_mod_core_once_per_release()
    {
        bag.currModSubTab = 2;
        Char me = Char.myCharz();
        var helmet = new ItemTemplate { id = 77, name = "Mũ" };
        // One helmet is worn in slot 1 and another of the same template lies in the bag. Saving
        // reads the worn items, while putting the set on needs a matching item in the bag to send
        // a request for.
        me.arrItemBody = new Item[7];
        me.arrItemBody[1] = new Item { template = helmet };
        me.arrItemBag = new[] { new Item { template = helmet, indexUI = 9 } };
        var t = Frame(bag);
        Assert.Equal((x + 125, y + 35 + 40 + 5), At(t, "Set 2"));

        Click(x + w - 60 + 5, y + 40 + 40 + 5);               // "Lưu" of the second set
        // A set holds six template ids, with -1 for a slot where nothing is worn.
        Assert.Equal(new[] { -1, 77, -1, -1, -1, -1 }, ModFunc.GI().listEquipmentSets[1].itemIds);
        Assert.Single(Notices(), "Đã lưu Set 2");

        // Nothing may be sent while the button is held, however many ticks pass. The extra tick
        // after the release shows that the same tap does not fire twice.
        Press(x + w - 115 + 49, y + 40 + 40 + 24);            // "Mặc" of the second set, held over two ticks
        bag.update();
        Assert.Equal(0, SentCount(Cmd.USE_ITEM));
        Release(x + w - 115 + 49, y + 40 + 40 + 24);
        bag.update();
        Assert.Equal(1, SentCount(Cmd.USE_ITEM));
        Assert.Single(Notices(), "Đang mặc Set 2");

        // A set that was never saved sends nothing, so the count of requests stays at 1 and only
        // the notice appears.
        Click(x + w - 115 + 5, y + 40 + 5);                   // "Mặc" of the first, empty set
        Assert.Single(Notices(), "Không tìm thấy món đồ nào trong bộ");
        Assert.Equal(1, SentCount(Cmd.USE_ITEM));
    }

    // ---- training statistics ----

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_training_page_starts_and_stops_the_statistics_and_shows_both_columns(bool hasPet)
    {
        bag.currModSubTab = 3;
        Char.myCharz().havePet = hasPet;
        var idle = Frame(bag);
        Assert.Equal((x + 105 + (w - 105) / 2, y + 70), At(idle, "Chưa bắt đầu thống kê."));
        Assert.True(Drawn(idle, "Bắt đầu"));
        Assert.False(Drawn(idle, "--- SƯ PHỤ ---"));

        Click(x + (w - 200) / 2 + 100 + 1, y + 131);          // the hit box lies 2 px left of the drawn button
        ModFunc mod = ModFunc.GI();
        Assert.True(mod.isTrackingTrain);
        (mod.trainTotalPower, mod.trainTotalPotential, mod.trainTotalGold) = (1_500_000, 2_000, 3_000_000_000);
        (mod.petTotalPower, mod.petTotalPotential, mod.petTotalDam, mod.petTotalHP, mod.petTotalMP, mod.petTotalDef, mod.petTotalCrit)
            = (4_200_000, 12, 12_345.6, 20_000, 30_000, 7, 3);
        var t = Frame(bag);
        Assert.True(Drawn(t, "Dừng lại"));
        Assert.False(Drawn(t, "Chưa bắt đầu thống kê."));
        // The master and pet columns share this width, so their headings are centred at one
        // quarter and three quarters of it, and the pet's lines start half of it further right.
        // Expected numbers go through the same `Res` formatters, so the test checks which total
        // stands where, not how it is written.
        int q = w - 125;
        Assert.Equal((x + 115 + q / 4, y + 35), At(t, "--- SƯ PHỤ ---"));
        Assert.Equal((x + 115 + q / 4 + q / 2, y + 35), At(t, "--- ĐỆ TỬ ---"));
        Assert.Equal((x + 120, y + 55), At(t, "T.Gian: " + mod.GetTrainDuration()));
        Assert.Equal((x + 120, y + 69), At(t, "S.Mạnh: +" + Res.formatNumber(1_500_000)));
        Assert.Equal((x + 120, y + 83), At(t, "T.Năng: +" + Res.formatNumber(2_000)));
        Assert.Equal((x + 120, y + 97), At(t, "Vàng: +" + Res.formatNumber(3_000_000_000)));
        int px = x + 120 + q / 2;
        if (hasPet)
        {
            Assert.Equal((px, y + 55), At(t, "S.Mạnh: +" + Res.formatNumber(4_200_000)));
            Assert.Equal((px, y + 69), At(t, "T.Năng: +" + Res.formatNumber(12)));
            Assert.Equal((px, y + 83), At(t, "S.Đánh: +" + Res.formatNumberDouble(12_345.6)));
            Assert.Equal((px, y + 97), At(t, "HP/MP: +" + Res.formatNumberDouble(20_000) + "/" + Res.formatNumberDouble(30_000)));
            Assert.Equal((px, y + 111), At(t, "Giáp/C.M: +" + Res.formatNumberDouble(7) + "/3"));
            Assert.False(Drawn(t, "(Không có đệ tử)"));
        }
        else
        {
            // The pet totals are set in this case too, but without a pet its first line holds this
            // text instead.
            Assert.Equal((px, y + 55), At(t, "(Không có đệ tử)"));
        }

        // The same button now stops the tracking, and its label returns to the one for starting.
        Click(x + (w - 200) / 2 + 100 + 1, y + 131);
        Assert.False(mod.isTrackingTrain);
        Assert.True(Drawn(Frame(bag), "Bắt đầu"));
        NoPaintErrors();
    }
}
