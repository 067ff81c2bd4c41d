/*
 * Checks the game speed command and the zoom of ModFunc. A zoom request passes through two stages:
 * SetZoomScale clamps and snaps the target, then EaseZoom moves the actual scale towards it by
 * frame time. ApplyZoom and RestoreZoom bracket the drawing that this scale affects. The speed,
 * the target and the scale are static, so tests set the values they depend on before they assert,
 * and Dispose restores the thread's culture.
 */
using System.Globalization;
using Eng.Gui;
using Eng.Headless;
using Game.Mod;
using Game.Screens;
using Game.Tests.Drawing;

namespace Game.Tests.Mod;

public sealed class SpeedAndZoomTests : ClientTest
{
    private readonly ModRig rig = new();
    /// <summary>
    /// Field initializers run before the base constructor, so this is the culture as it stood
    /// before ClientTest's own set-up.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        rig.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The rows put the upper limit between 10.1 and 10.2 and refuse zero, negatives and NaN. "0,5"
    /// is refused although the comma is the decimal mark in vi-VN, so parsing and the notice must
    /// both ignore the current culture.
    /// </summary>
    [Theory]
    [InlineData("0.5", true, "Tốc độ game: 0.5")]
    [InlineData("10.1", true, "Tốc độ game: 10.1")]
    [InlineData(" 3 ", true, "Tốc độ game: 3.0")]
    [InlineData("10.2", false, null)]
    [InlineData("0", false, null)]
    [InlineData("-1", false, null)]
    [InlineData("abc", false, null)]
    [InlineData("0,5", false, null)]
    [InlineData("NaN", false, null)]
    [InlineData("", false, null)]
    [InlineData(null, false, null)]
    public void The_game_speed_reads_a_decimal_point_under_a_Vietnamese_culture(string? text, bool accepted, string? said)
    {
        CultureInfo.CurrentCulture = new CultureInfo("vi-VN");
        foreach (bool showInfo in new[] { false, true })
        {
            // Both copies of the speed start at 1.5, a value no accepted row asks for, so a
            // refused text shows as 1.5 left untouched in both. The reset is inside the loop
            // because the first pass may have changed them.
            Eng.Clock.TimeScale = 1.5f;
            ModFunc.timeScale = 1.5f;
            ModRig.ClearNotices();

            ModRig.Mod.ChangeGameSpeed(text, showInfo);

            float want = accepted ? float.Parse(text!, CultureInfo.InvariantCulture) : 1.5f;
            Assert.Equal(want, Eng.Clock.TimeScale);
            Assert.Equal(want, ModFunc.timeScale);
            // With showInfo off even a refusal is silent; with it on, a row without its own text
            // expects the hint about valid numbers.
            string[] notices = !showInfo ? Array.Empty<string>() : new[] { said ?? "Chỉ nhập số từ 1 đến 10" };
            Assert.Equal(notices, ModRig.Notices());
        }
    }

    /// <summary>
    /// The target is the request times 5, rounded to a whole step with halves going to the even
    /// one, then divided by 5. So 2.37 gives 11.85, 12 steps, 2.4, and 1.09 gives 5.45, 5 steps,
    /// 1.0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.0f)]
    [InlineData(-3f, 1.0f)]
    [InlineData(5f, 3.0f)]
    [InlineData(3.7f, 3.0f)]
    [InlineData(1.5f, 1.6f)]   // 7.5 steps: the even count is 8
    [InlineData(1.7f, 1.6f)]   // 8.5 steps: the even count is 8
    [InlineData(2.3f, 2.4f)]   // 11.5 steps in 32-bit floats (11.4999... in 64-bit)
    [InlineData(2.37f, 2.4f)]
    [InlineData(1.09f, 1.0f)]
    [InlineData(2.5f, 2.4f)]   // 12.5 steps: the even count is 12
    public void The_zoom_target_is_clamped_and_snapped_to_fifths(float asked, float target)
    {
        // Starting from a target of 2, which no row ends on, makes every row a real change, and a
        // notice appears only for a change.
        ModFunc.SetZoomScale(2f, false);
        ModFunc.SetZoomScale(asked, true);
        Assert.Equal(target, ModFunc.targetZoomScale, 0.0001f);
        Assert.Equal(new[] { string.Format(CultureInfo.InvariantCulture, "Zoom: {0:0.00}x", target) }, ModRig.Notices());
        Assert.Equal(1f, ModFunc.zoomScale); // the zoom itself follows in the easing
    }

    [Fact]
    public void A_zoom_target_that_does_not_change_shows_nothing()
    {
        CultureInfo.CurrentCulture = new CultureInfo("vi-VN");
        ModFunc.SetZoomScale(2.37f, true);
        ModFunc.SetZoomScale(2.37f, true);
        // 2.41 is 12.05 steps and snaps to the same 2.4, so the comparison is made on the snapped
        // target and not on the request.
        ModFunc.SetZoomScale(2.41f, true);
        ModFunc.SetZoomScale(1f, false);
        // 0.2 is clamped to 1, the target the silent call has just set, so again there is no
        // notice.
        ModFunc.SetZoomScale(0.2f, true);
        Assert.Equal(new[] { "Zoom: 2.40x" }, ModRig.Notices());
        Assert.Equal(1f, ModFunc.targetZoomScale);
    }

    /// <summary>
    /// The factor is 1/60 times 12, or 0.2, so a frame leaves 0.8 of the gap. From a gap of 1 it is
    /// about 0.00124 after 30 frames, and the 31st would leave less than 0.001, so the scale is set
    /// to the target instead.
    /// </summary>
    [Fact]
    public void Easing_at_a_sixtieth_of_a_second_closes_a_fifth_of_the_gap_and_snaps_at_the_end()
    {
        GameCanvas.w = 400;
        GameCanvas.h = 300;
        ModFunc.SetZoomScale(2f, false);
        float gap = 1f;
        int steps = 0;
        // The exact float comparison can end the loop because the last step assigns the target
        // itself; the limit of 100 turns a missing snap into a failure rather than a hang.
        while (ModFunc.zoomScale != 2f)
        {
            Assert.True(++steps < 100, "the zoom never reached its target");
            ModFunc.EaseZoom(1f / 60);
            float now = 2f - ModFunc.zoomScale;
            if (now != 0)
            {
                Assert.Equal(gap * 0.8f, now, 0.00001f);
                Assert.True(now >= 0.001f - 0.00001f, "a gap under 0.001 is closed at once");
            }
            else Assert.True(gap * 0.8f < 0.001f, "snapped while the gap was still wide");
            gap = now;
        }
        // The game screen's size follows the zoom: 400 by 300 at a scale of 2 covers 800 by 600.
        Assert.Equal((800, 600), (GameScr.gW, GameScr.gH));
        Assert.True(GameScr.isLoadCameraFull);

        ModFunc.EaseZoom(1f / 60); // at the target nothing moves
        Assert.Equal(2f, ModFunc.zoomScale);
    }

    /// <summary>
    /// The gap starts at 1, so the result is 1 plus the factor. A zero or negative frame time
    /// leaves the scale alone, and a long frame lands on the target without overshooting.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.5f, 2f)]     // k = 6, limited to 1
    [InlineData(0.05f, 1.6f)]  // k = 0.6
    public void The_easing_factor_is_the_frame_time_times_12_kept_in_0_to_1(float frameSeconds, float after)
    {
        ModFunc.SetZoomScale(2f, false);
        ModFunc.EaseZoom(frameSeconds);
        Assert.Equal(after, ModFunc.zoomScale, 0.0001f);
    }

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(2f, 5f)]
    [InlineData(2.5f, 4f)]
    public void Drawing_between_apply_and_restore_is_scaled_by_one_over_the_zoom(float zoom, float width)
    {
        mGraphics.zoomLevel = 1;
        ModFunc.zoomScale = zoom;
        GuiMatrix before = default, inside = default, after = default;
        var trace = DrawingFixture.Paint(() =>
        {
            // A translation already in place shows how the scale combines with it: at zoom 2 the
            // left edge lands at (3 + 20) / 2 = 11.5, not at 3 + 10 = 13.
            Eng.Gui.Gui.Matrix = GuiMatrix.Translation(3, 0);
            before = Eng.Gui.Gui.Matrix;
            var g = new mGraphics();
            g.setColor(0xFF0000);
            ModFunc.ApplyZoom();
            inside = Eng.Gui.Gui.Matrix;
            g.fillRect(20, 0, 10, 10);
            ModFunc.RestoreZoom();
            after = Eng.Gui.Gui.Matrix;
            g.fillRect(20, 0, 10, 10);
            // The matrix is static, so it is put back before the paint callback ends.
            Eng.Gui.Gui.Matrix = GuiMatrix.Identity;
        });
        var quads = trace.OfType<QuadEntry>().ToList();
        Assert.Equal(2, quads.Count);
        Assert.Equal(width, quads[0].TopRight.X - quads[0].TopLeft.X, 0.01f);
        Assert.Equal(10f, quads[1].TopRight.X - quads[1].TopLeft.X, 0.01f);
        // the saved matrix first, then the scale: the translation is scaled too
        Assert.Equal((3 + 20) / zoom, quads[0].TopLeft.X, 0.01f);
        Assert.Equal(before, after);
        // At zoom 1 the matrix inside equals the one before, and matrixBackup is left unchecked
        // for that case.
        if (zoom == 1f) Assert.Equal(before, inside);
        else Assert.Equal(before, ModFunc.matrixBackup);
    }
}
