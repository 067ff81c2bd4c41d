/*
 * Checks GameScr.loadCamera, which works out the view size, camera limits, tile windows and button
 * layout from the screen, map and zoom, and GameScr.updateCamera, which moves the view one step
 * towards cmtoX and cmtoY. All of this lives in static fields, so the constructor first puts them
 * into a known state. A test then changes a few inputs, calls loadCamera to apply them, in some
 * cases runs updateCamera many times, and compares the resulting fields. Inputs set after
 * loadCamera do not reach the layout until it is called again.
 */
using Game.Core;
using Game.Mod;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>The game screen's camera: its set-up from the screen size and the mod zoom, its following and its tile windows.</summary>
public sealed class CameraTests : ClientTest
{
    private readonly DrawingFixture fixture = new();

    /// <summary>
    /// xUnit builds the class anew for every case, so this runs before each of them. The map is 100
    /// by 20 tiles of 24 px, 2400 by 480 px, which is larger than the 720 by 320 screen and leaves
    /// the camera room to move.
    /// </summary>
    public CameraTests()
    {
        GameScr.Reset();
        GChar.clearMyChar();
        TileMap.size = 24;
        TileMap.tmw = 100;
        TileMap.tmh = 20;
        GameCanvas.isTouch = true;
        GameCanvas.isTouchControlSmallScreen = false;
        GameScr.isUseTouch = false;
        GameScr.isAnalog = 0;
        GamePad.isSmallGamePad = GamePad.isMediumGamePad = GamePad.isLargeGamePad = false;
        ModFunc.zoomScale = 1f;
        Screen(720, 320);
    }

    public override void Dispose()
    {
        fixture.Dispose();
        base.Dispose();
    }

    private static void Screen(int w, int h)
    {
        GameCanvas.w = w;
        GameCanvas.h = h;
    }

    /// <summary>Moves the camera from rest at x 1000 to a target <paramref name="distance"/> away; the steps taken.</summary>
    private static List<int> Follow(int distance, int ticks)
    {
        // Comes first because it places the camera itself and would overwrite the position set
        // below. Clearing cmdx and cmdy then makes the camera start with nothing carried over.
        GameScr.loadCamera(false, -1, -1);
        GameScr.cmx = GameScr.cmtoX = 1000;
        GameScr.cmdx = GameScr.cmdy = 0;
        GameScr.cmtoX = 1000 + distance;
        var steps = new List<int>();
        for (int i = 0; i < ticks; i++)
        {
            int before = GameScr.cmx;
            GameScr.updateCamera();
            steps.Add(GameScr.cmx - before);
        }
        return steps;
    }

    /// <summary>
    /// A step is a quarter of the distance left plus the fraction carried from the step before,
    /// rounded down. From 100 comes 25; 75 gives 18.75, so 18 with 0.75 carried; 57 gives 14.25 +
    /// 0.75 = 15. Going left, -18.75 rounds down to -19, so the rows are not mirror images. The
    /// last pixel gathers a quarter per tick and takes four ticks: 0, 0, 0, 1.
    /// </summary>
    [Theory]
    [InlineData(100, new[] { 25, 18, 15, 10, 8, 6, 5, 3, 2, 2, 2, 1, 1, 0, 1, 0, 0, 0, 1 })]
    [InlineData(-100, new[] { -25, -19, -14, -11, -7, -6, -5, -3, -3, -1, -2, -1, -1, 0, -1, 0, 0, 0, -1 })]
    public void The_camera_reaches_a_target_100_px_away_in_19_ticks_without_overshooting(int distance, int[] want)
    {
        List<int> steps = Follow(distance, 40);
        Assert.Equal(want, steps.Take(19));
        Assert.All(steps.Skip(19), s => Assert.Equal(0, s));
        // Replays the steps to check every position on the way; the final position alone would not
        // reveal an overshoot that was later corrected.
        int pos = 1000;
        foreach (int s in steps)
        {
            pos += s;
            Assert.True(distance > 0 ? pos <= 1000 + distance : pos >= 1000 + distance, "overshot at " + pos);
        }
        Assert.Equal(1000 + distance, GameScr.cmx);
    }

    [Fact]
    public void The_camera_stays_inside_its_limits_and_holds_still_while_another_copy_is_painted()
    {
        GameScr.loadCamera(false, 1000, 200);
        GameScr.cmtoX = 5000;
        GameScr.cmtoY = 900;
        for (int i = 0; i < 60; i++) GameScr.updateCamera();
        Assert.Equal((GameScr.cmxLim, GameScr.cmyLim), (GameScr.cmx, GameScr.cmy));
        Assert.Equal(5000, GameScr.cmtoX); // the clamps of a step leave the target alone
        GameScr.cmtoX = -300;
        for (int i = 0; i < 60; i++) GameScr.updateCamera();
        // The left limit is 24, one tile, and not 0, so a target of -300 ends there.
        Assert.Equal(24, GameScr.cmx);

        GameScr.isPaintOther = true;
        GameScr.cmtoX = 600;
        GameScr.updateCamera();
        Assert.Equal(24, GameScr.cmx);
    }

    [Fact]
    public void Each_camera_step_also_eases_the_two_scroll_areas_towards_their_targets()
    {
        GameScr.loadCamera(false, 1000, 200);
        GameScr.scrMain = new Scroll { cmyLim = 500, cmtoY = 100 };
        // With styleUPDOWN false the area scrolls sideways and cmx moves; scrMain keeps the
        // default and moves cmy. The limits of 500 lie beyond both targets, so no clamp shapes the
        // steps.
        GameScr.scrInfo = new Scroll { styleUPDOWN = false, cmxLim = 500, cmtoX = 64 };
        GameScr.cmtoX = GameScr.cmx + 100;
        GameScr.updateCamera();
        Assert.Equal((25, 16), (GameScr.scrMain.cmy, GameScr.scrInfo.cmx)); // a quarter of the way, as the camera
        for (int i = 0; i < 60; i++) GameScr.updateCamera();
        Assert.Equal((100, 64), (GameScr.scrMain.cmy, GameScr.scrInfo.cmx));

        // held while another copy is painted, as the camera is
        GameScr.scrMain.cmtoY = 0;
        GameScr.isPaintOther = true;
        GameScr.updateCamera();
        // One step towards 0 would have brought it to 75, so 100 shows that no step was taken.
        Assert.Equal(100, GameScr.scrMain.cmy);
    }

    [Fact]
    public void Zoom_one_and_a_half_on_720_by_320_makes_a_1080_by_480_view()
    {
        ModFunc.zoomScale = 1.5f;
        GameScr.loadCamera(false, -1, -1);
        Assert.Equal((1080, 480), (GameScr.gW, GameScr.gH));
        // Columns are 1080 / 24 + 2 = 47 and rows 480 / 24 + 2 = 22.
        Assert.Equal((47, 22), (GameScr.gssw, GameScr.gssh)); // 1080 is a multiple of 24: no extra column
        // The right limit is the map less the view less one tile: 2400 - 1080 - 24 = 1296. The map
        // is exactly as high as the view, so there is no vertical room.
        Assert.Equal((1296, 0), (GameScr.cmxLim, GameScr.cmyLim));
        // gW23 is reckoned from the view's height, not its width: two thirds of 1080 would be 720,
        // but the value is 360.
        Assert.Equal(480 - 120, GameScr.gW23);
        Assert.Equal((540, 360, 180, 810), (GameScr.gW2, GameScr.gW3, GameScr.gW6, GameScr.gW34));
        Assert.Equal((240, 160, 80, 320, 360), (GameScr.gH2, GameScr.gH3, GameScr.gH6, GameScr.gH23, GameScr.gH34));
        // the command bar stays on the unscaled screen
        Assert.Equal((39, 1080, 0, 320 - Paint.hTab - 39), (GameScr.cmdBarH, GameScr.cmdBarW, GameScr.cmdBarX, GameScr.cmdBarY));
    }

    /// <summary>
    /// The count is w / size + 2, plus one when w is no multiple of 24. The 24 stays fixed for
    /// smaller tiles: 400 is exactly 25 tiles of 16 and still gets the extra column.
    /// </summary>
    [Theory]
    [InlineData(24, 400, 16 + 2 + 1)]  // 400 is no multiple of 24: one more column
    [InlineData(24, 480, 20 + 2)]
    [InlineData(16, 400, 25 + 2 + 1)]
    [InlineData(16, 480, 30 + 2)]
    [InlineData(16, 408, 25 + 2)]      // 25.5 tiles of 16, but 17 x 24: no extra column
    public void The_extra_tile_column_follows_multiples_of_24_whatever_the_tile_size(int size, int w, int columns)
    {
        TileMap.size = (sbyte)size;
        Screen(w, 320);
        GameScr.loadCamera(false, -1, -1);
        Assert.Equal(columns, GameScr.gssw);
    }

    /// <summary>
    /// Without a given point, x is the player less half the view (360), moved by a sixth (120)
    /// towards the side faced: 1000 - 360 + 120 = 760. y is less two thirds of the height, 213.
    /// Once cx is given, cy is used as it stands, so the last row's -1 leads to -214.
    /// </summary>
    [Theory]
    // cx, cy, player x, y, direction -> camera x, y before the clamps
    [InlineData(-1, -1, 1000, 300, 1, 1000 - 360 + 120, 300 - 213)]
    [InlineData(-1, -1, 1000, 300, -1, 1000 - 360 - 120, 300 - 213)]
    [InlineData(1000, 300, 0, 0, 1, 1000 - 200 + 120, 300 - 213)]  // a given point: the offset is gH - 120
    [InlineData(1000, -1, 0, 0, -1, 1000 - 200 - 120, -1 - 213)]
    public void The_initial_position_centres_the_player_or_places_the_given_point(int cx, int cy, int px, int py, int dir, int wantX, int wantY)
    {
        TileMap.tmh = 60;
        GChar me = GChar.myCharz();
        (me.cx, me.cy, me.cdir) = (px, py, dir);
        GameScr.loadCamera(false, cx, cy);
        // firstY keeps the value from before the clamp: in the last row it is -214 while cmy is 0.
        Assert.Equal(wantY, GameScr.firstY);
        Assert.Equal((System.Math.Max(24, wantX), System.Math.Max(0, wantY)), (GameScr.cmx, GameScr.cmy));
        // The target starts where the camera stands, so the first updates do not move it.
        Assert.Equal((GameScr.cmx, GameScr.cmy), (GameScr.cmtoX, GameScr.cmtoY));
    }

    [Fact]
    public void A_map_narrower_than_the_view_keeps_the_camera_at_24()
    {
        TileMap.tmw = 20;
        TileMap.tmh = 10;
        GChar.myCharz().cx = 400;
        GameScr.loadCamera(false, -1, -1);
        // The map is 480 px wide and the view 720, so the right limit would be negative; it is
        // raised to 24, the left limit, and the camera has a single place to be.
        Assert.Equal((24, 0), (GameScr.cmxLim, GameScr.cmyLim));
        Assert.Equal(24, GameScr.cmx);
        GameScr.cmtoX = 300;
        for (int i = 0; i < 30; i++) GameScr.updateCamera();
        Assert.Equal(24, GameScr.cmx);
        // The end of the column window may reach tmw itself, here 20, while the row window stops
        // at the last row, tmh - 1 = 9.
        Assert.Equal((0, 20), (GameScr.gssx, GameScr.gssxe));
        Assert.Equal((0, 9), (GameScr.gssy, GameScr.gssye));
    }

    [Fact]
    public void The_tile_windows_follow_the_camera_and_the_map_window_stays_inside_the_map()
    {
        GChar me = GChar.myCharz();
        (me.cx, me.cy) = (1200, 600);
        GameScr.loadCamera(false, -1, -1);
        int s = 24;
        Assert.Equal((GameScr.cmx / s - 1, GameScr.cmy / s), (GameScr.gssx, GameScr.gssy));
        Assert.Equal(GameScr.gssx + GameScr.gssw, GameScr.gssxe);
        Assert.Equal(19, GameScr.gssye); // 5 + 15 rows, at most tmh - 1
        // The map window is four screen windows wide, but no wider than the map: 4 x 32 = 128 is
        // cut to 100.
        Assert.Equal(System.Math.Min(4 * GameScr.gssw, 100), TileMap.countx);
        Assert.Equal((0, TileMap.countx), (TileMap.gssx, TileMap.gssxe)); // 1200 - 2 x 720 is left of the map

        me.cx = 100 * 24 - 10; // the map window would run past the right edge: it is moved back
        GameScr.cmtoX = 5000;
        for (int i = 0; i < 60; i++) GameScr.updateCamera();
        Assert.Equal(100, TileMap.gssxe);
        Assert.Equal(100 - TileMap.countx, TileMap.gssx);
        Assert.Equal(100, GameScr.gssxe);
        Assert.True(GameScr.gssxe - GameScr.gssx <= GameScr.gssw);
    }

    /// <summary>
    /// The height is a sixth of the screen in whole numbers, but at least 48. 287 / 6 = 47 is
    /// raised, 288 / 6 = 48 is the first to reach the floor by itself, and 320 / 6 = 53 is kept.
    /// </summary>
    [Theory]
    [InlineData(287, 48)]
    [InlineData(288, 48)]
    [InlineData(320, 53)]
    [InlineData(200, 48)]
    public void A_low_screen_keeps_the_pad_height_at_48(int h, int want)
    {
        Screen(720, h);
        GameScr.loadCamera(false, -1, -1);
        Assert.Equal(h <= 287 ? 48 : h / 6, GameScr.csPadMaxH);
        Assert.Equal(want, GameScr.csPadMaxH);
    }

    /// <summary>
    /// Two separate thresholds, tested on both sides: disXC is 30 up to a width of 200 and 40 above
    /// it, yC is 5 up to 240 and 2 above it.
    /// </summary>
    [Theory]
    [InlineData(200, 30, 5)]
    [InlineData(201, 40, 5)]
    [InlineData(240, 40, 5)]
    [InlineData(241, 40, 2)]
    public void Narrow_screens_take_the_smaller_distances(int w, int disXC, int yC)
    {
        Screen(w, 320);
        GameScr.loadCamera(false, -1, -1);
        Assert.Equal(disXC, GameScr.disXC);
        Assert.Equal(yC, GameScr.yC);
        Assert.Equal(w - 160, GameScr.xC);
    }

    /// <summary>
    /// From 450 px on, both buttons move 10 left, xF's button 5 up and xTG's 12 up. At 450 that
    /// gives (385, 262) and (403, 219); moved is the 0 or 1 that switches these shifts.
    /// </summary>
    [Theory]
    [InlineData(449, 0)]
    [InlineData(450, 1)]
    public void Wide_screens_move_the_touch_buttons(int w, int moved)
    {
        Screen(w, 320);
        GameScr.loadCamera(false, -1, -1);
        int bar = 320 - 88;
        Assert.Equal(bar, GameScr.yTouchBar);
        Assert.Equal((w - 55 - 10 * moved, bar + 35 - 5 * moved), (GameScr.xF, GameScr.yF));
        Assert.Equal((w - 37 - 10 * moved, bar - 1 - 12 * moved), (GameScr.xTG, GameScr.yTG));
    }

    [Fact]
    public void Without_touch_the_touch_layout_is_left_alone()
    {
        GameCanvas.isTouch = false;
        // -7 marks the fields as untouched; with touch on, this screen would give yTouchBar 320 -
        // 88 = 232.
        GameScr.xF = GameScr.yTouchBar = -7;
        GameScr.loadCamera(false, -1, -1);
        Assert.Equal((-7, -7), (GameScr.xF, GameScr.yTouchBar));
    }

    [Fact]
    public void The_skill_bar_on_a_wide_keyboard_screen_is_one_pitch_40_bar_of_two_rows()
    {
        GameCanvas.isTouch = false;
        Screen(720, 320);
        GameScr.loadCamera(false, -1, -1);
        Assert.Equal((40, 10, 320 - 40 + 7), (GameScr.wSkill, GameScr.xSkill, GameScr.ySkill));
        // The ten slots form two rows of five: the x offsets repeat after the fifth, and the
        // second row lies 32 px higher.
        Assert.Equal(new[] { 0, 40, 80, 120, 160, 0, 40, 80, 120, 160 }, GameScr.xS);
        Assert.Equal(Enumerable.Repeat(287, 5).Concat(Enumerable.Repeat(287 - 32, 5)), GameScr.yS);
        // xHP counts all ten slots, 10 x 40 = 400, although they stand in two rows.
        Assert.Equal((400, 287), (GameScr.xHP, GameScr.yHP));
    }

    [Fact]
    public void The_skill_bar_on_a_narrow_keyboard_screen_sits_centred_above_the_view_bottom()
    {
        GameCanvas.isTouch = false;
        Screen(320, 240);
        GameScr.loadCamera(false, -1, -1);
        Assert.Equal(30, GameScr.wSkill);
        // The x comes out as -15 and the y as 204.
        Assert.Equal((160 - 150 - 25, 240 - 36), (GameScr.xSkill, GameScr.ySkill));
        Assert.Equal(new[] { 0, 30, 60, 90, 120, 0, 30, 60, 90, 120 }, GameScr.xS);
        Assert.Equal((300, 204), (GameScr.xHP, GameScr.yHP));
    }

    [Theory]
    // small screen with touch in use: the touch corner lays the slots out again with the width left from before
    [InlineData(true, 0, false, 33, 17, 320 - 40, 720 - 45, 320 - 45)]
    // the small pad in analog mode: the HP button after the slots
    [InlineData(false, 1, true, 40, 17, 320 - 40, 400, 320 - 40)]
    public void The_skill_bar_on_a_touch_screen_moves_to_the_touch_corner(bool smallScreen, int analog, bool smallPad, int pitch, int x, int y, int xHP, int yHP)
    {
        GameCanvas.isTouchControlSmallScreen = smallScreen;
        GameScr.isUseTouch = smallScreen;
        GameScr.isAnalog = analog;
        GamePad.isSmallGamePad = smallPad;
        // A width set beforehand to tell the cases apart: the first keeps it, so the fifth slot is
        // at 4 x 33 = 132; the second replaces it with 40 and gets 160.
        GameScr.wSkill = 33;
        GameScr.loadCamera(false, -1, -1);
        Assert.Equal((x, y), (GameScr.xSkill, GameScr.ySkill));
        Assert.Equal(pitch * 4, GameScr.xS[4]);
        Assert.Equal(y - 32, GameScr.yS[9]);
        Assert.Equal((xHP, yHP), (GameScr.xHP, GameScr.yHP));
    }

    [Theory]
    [InlineData(false, false, 40, 17, 720 - 45)]
    [InlineData(true, false, 35, 120, 720 - 90)]
    [InlineData(false, true, 40, 17, 720 - 90)]
    public void The_analog_pad_places_fire_target_and_HP_at_the_right_edge(bool large, bool medium, int wSkill, int xSkill, int xHP)
    {
        GameScr.isAnalog = 1;
        GamePad.isLargeGamePad = large;
        GamePad.isMediumGamePad = medium;
        GameScr.loadCamera(false, -1, -1);
        // The same for all three pads: 45 px from the right edge, and 45 and 90 px above the
        // bottom. Only the skill bar and the HP button depend on the pad's size.
        Assert.Equal((675, 675, 275, 230), (GameScr.xF, GameScr.xTG, GameScr.yF, GameScr.yTG));
        Assert.Equal((wSkill, xSkill, xHP), (GameScr.wSkill, GameScr.xSkill, GameScr.xHP));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_server_chat_shows_unless_the_record_says_otherwise(int? record, bool shown)
    {
        // For null nothing is written, so that case tests a missing record, which counts as shown
        // just like 1; 0 and 2 both hide the chat.
        if (record is int v) Rms.saveRMSInt("viewchat", v);
        // Set to the opposite of the expected value, so the test passes only if loadCamera writes
        // the field.
        Panel.isViewChatServer = !shown;
        GameScr.loadCamera(false, -1, -1);
        Assert.Equal(shown, Panel.isViewChatServer);
    }

    [Fact]
    public void The_chat_bar_belongs_to_the_game_screen_and_sits_above_the_screen_bottom()
    {
        ChatTextField chat = ChatTextField.gI();
        // Cleared first, so the parent found below can only have been set by loadCamera.
        chat.parentScreen = null;
        GameScr.loadCamera(false, -1, -1);
        Assert.Same(GameScr.gI(), chat.parentScreen);
        int y = 320 - chat.tfChat.height - 35;
        Assert.Equal(GameCanvas.isTouch ? y - 5 : y, chat.tfChat.y); // the bar's touch layout lifts the field by 5
    }
}
