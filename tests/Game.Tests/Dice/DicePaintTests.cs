using Eng.Headless;
using Game.Core;
using Game.Dice;
using Game.World;
using Game.Tests.Drawing;
using TestKit.GameServer;

namespace Game.Tests.Dice;

/// <summary>
/// The dice window's paint pass on the headless draw trace: the fixture board at (160, 90), 400 x 300, on an
/// 800 x 480 screen at zoom level 1, the copy's own text styles (drawn as labels), head icons 16 px wide, and a
/// manual clock.
/// </summary>
[Collection("Dispatch")]
public class DicePaintTests : DiceTestBase
{
    protected long now = 1_700_000_000_000;

    /// <summary>Head part k of the table shows icon 500 + k; head 0 shows icon 1376.</summary>
    protected const int HeadIconBase = 500;

    public DicePaintTests()
    {
        mGraphics.zoomLevel = 1;
        ScaleGUI.WIDTH = 800;                 // the GUI's width is the display's, as at start-up
        ScaleGUI.HEIGHT = 480;
        mFont.init();
        mSystem.clock = () => now;
        OpenWindow();
        TileMap.bong = Pic(40, 10, "bong");
        SmallImage.imgbig = null;
        SmallImage.smallImg = null;
        SmallImage.imgNew = new Small[2000];
        var parts = new Part[10];
        for (int k = 0; k < parts.Length; k++)
        {
            parts[k] = new Part(0);
            parts[k].pi[0] = new PartImage { id = (short)(HeadIconBase + k) };
            SmallImage.imgNew[HeadIconBase + k] = new Small(Pic(16, 16, "icon" + (HeadIconBase + k)), HeadIconBase + k);
        }
        SmallImage.imgNew[1376] = new Small(Pic(16, 16, "icon1376"), 1376);
        SmallImage.imgNew[77] = new Small(Pic(16, 8, "coin"), 77);
        WorldSeams.parts = parts;
        TaiXiuUI.leftPlayer.head = 1;
        TaiXiuUI.rightPlayer.head = 4;
        // The styles' missing glyph pictures are logged while they load; the tests look at what painting logs.
        lock (engineLines) engineLines.Clear();
    }

    // ---- reading the trace ----

    protected static List<TraceEntry> Frame() => DrawingFixture.Paint(() => TaiXiuUI.paint(new mGraphics()));

    protected static List<QuadEntry> Quads(List<TraceEntry> t, string texture) => t.OfType<QuadEntry>().Where(q => q.Texture == texture).ToList();

    protected static (float x, float y, float w, float h) Box(QuadEntry q) => (q.Bounds.X, q.Bounds.Y, q.Bounds.W, q.Bounds.H);

    /// <summary>A colour as 0xRRGGBB, each channel snapped to the nearest of the given colours' within 1 (the fills round on their way to the screen).</summary>
    protected static int Rgb(Eng.Graphics.Color c)
    {
        int r = (int)MathF.Round(c.R * 255), g = (int)MathF.Round(c.G * 255), b = (int)MathF.Round(c.B * 255);
        foreach (int k in Known)
            if (System.Math.Abs((k >> 16) - r) <= 1 && System.Math.Abs((k >> 8 & 0xFF) - g) <= 1 && System.Math.Abs((k & 0xFF) - b) <= 1) return k;
        return r << 16 | g << 8 | b;
    }

    private static readonly int[] Known =
    {
        0xEE824A, 0xF4C6A7, 0xF2A44B, 0xED834A, 0x444444, 0x666666, 0xCC4444, 0xFF6666, 0x44CC44, 0x66FF66, 0x4444CC, 0x6666FF,
        0xECC013, 0xE28346, 0x333333, 0x555555, 0x777777, 0x008800, 0x00AA00, 0xFEFEFE,
    };

    /// <summary>The rounded fills, as (colour, x, y, w, h).</summary>
    protected static List<(int rgb, float x, float y, float w, float h)> Rounded(List<TraceEntry> t)
        => t.OfType<RoundedEntry>().Select(r => (Rgb(r.Color), r.TopLeft.X, r.TopLeft.Y, r.BottomRight.X - r.TopLeft.X, r.BottomRight.Y - r.TopLeft.Y)).ToList();

    /// <summary>
    /// Where a text stands: its alignment point on x (the laid-out text's left, right or middle by its alignment)
    /// and its top as asked (the copy's styles draw a text 1 px left of its point and yAdd px above it). A bordered
    /// text is drawn last in its own style; that one is taken.
    /// </summary>
    protected static (int x, int y) At(List<TraceEntry> t, string text)
        => DrawingFixture.TextPoint(t.OfType<LabelEntry>().Last(e => e.Text == text));

    protected static bool Drawn(List<TraceEntry> t, string text) => t.OfType<LabelEntry>().Any(e => e.Text == text);

    protected static int IndexOf(List<TraceEntry> t, Func<TraceEntry, bool> which) => t.FindIndex(e => which(e));
}

public sealed class DiceBoardPaintTests : DicePaintTests
{
    [Fact]
    public void The_layers_are_painted_in_their_fixed_order()
    {
        TaiXiuUI.countdownTime = 12;
        TaiXiuUI.myBetTai = 2000;
        TaiXiuUI.historyResults = "01";
        TaiXiuUI.isAdmin = true;
        TaiXiuUI.showBettingPanel = true;
        TaiXiuUI.selectedBetType = 0;
        TaiXiuUI.toggleBatCoverMode();
        (TaiXiuUI.showAdminPanel, TaiXiuUI.adminPanelX, TaiXiuUI.adminPanelY, TaiXiuUI.adminPanelW, TaiXiuUI.adminPanelH) = (true, 600, 90, 200, 210);
        var t = Frame();
        int[] order =
        {
            IndexOf(t, e => e is QuadEntry { Bounds.W: 800, Bounds.H: 480 }),          // the dim
            IndexOf(t, e => e is QuadEntry { Texture: "board" }),
            IndexOf(t, e => e is LabelEntry { Text: "#0" }),                           // info
            IndexOf(t, e => e is QuadEntry { Texture: "bong" }),                       // characters
            IndexOf(t, e => e is LabelEntry { Text: "0" }),                            // totals
            IndexOf(t, e => e is LabelEntry { Text: "2.000" }),                        // my stake
            IndexOf(t, e => e is QuadEntry { Texture: "close" }),                      // buttons
            IndexOf(t, e => e is QuadEntry { Texture: "admin0" }),
            IndexOf(t, e => e is RoundedEntry r && Rgb(r.Color) == 0xEE824A),           // chat panel
            IndexOf(t, e => e is QuadEntry { Texture: "icon501", Bounds.W: 8 }),        // bettor counts
            IndexOf(t, e => e is LabelEntry { Text: "Hiện có: 0" }),
            IndexOf(t, e => e is RoundedEntry r && Rgb(r.Color) == 0xF2A44B),           // betting panel
            IndexOf(t, e => e is QuadEntry { Texture: "bowl" }),
            IndexOf(t, e => e is QuadEntry { Texture: "num1" }),                       // countdown
            IndexOf(t, e => e is LabelEntry { Text: "Chat" }),                         // chat input button
            IndexOf(t, e => e is QuadEntry { Texture: "icon501", Bounds.W: 12 }),       // history
            IndexOf(t, e => e is LabelEntry { Text: "ADMIN PANEL" }),
        };
        Assert.Equal("", string.Join(",", order.Select((v, i) => v < 0 ? i.ToString() : null).Where(v => v != null)));
        Assert.Equal(order.OrderBy(i => i), order);
        Assert.Empty(Errors());
    }

    [Theory]
    // betting phase: digits from the normal set above 9, from the timeout set below; top-left above 5, centred from 5 down
    [InlineData(12, "num1 348 237|num2 363 237")]
    [InlineData(7, "tnum7 355 237")]
    [InlineData(5, "tnum5 360 237")]
    [InlineData(4, "tnum4 357 237")]
    [InlineData(-1, "")]
    public void The_countdown_digits_stand_centred_under_the_board_middle(int countdown, string expected)
    {
        TaiXiuUI.countdownTime = countdown;
        var t = Frame();
        var digits = t.OfType<QuadEntry>().Where(q => q.Texture.Contains("num")).Select(q => q.Texture + " " + q.Bounds.X + " " + q.Bounds.Y);
        Assert.Equal(expected, string.Join("|", digits));
    }

    [Fact]
    public void A_result_shows_the_dice_triangle_its_sum_the_countdown_text_and_the_winner_strips()
    {
        (TaiXiuUI.showDiceResult, TaiXiuUI.countdownTime, TaiXiuUI.diceX, TaiXiuUI.diceY, TaiXiuUI.diceZ) = (true, 10, 6, 5, 1);
        TaiXiuUI.AuraEffect = new FrameImage(Pic(72, 160, "aura"), 72, 80);
        var t = Frame();
        Assert.Equal((355f, 215f, 20f, 20f), Box(Quads(t, "die6").Single()));   // top: (365, 225) centred
        Assert.Equal((335f, 245f, 20f, 20f), Box(Quads(t, "die5").Single()));   // lower left: (345, 255)
        Assert.Equal((375f, 245f, 20f, 20f), Box(Quads(t, "die1").Single()));   // lower right: (385, 255)
        Assert.Equal((365, 270), At(t, "[12]"));
        Assert.Equal((360, 112), At(t, "10"));
        Assert.Equal((253f, 117f), (Quads(t, "win").Single().Bounds.X, Quads(t, "win").Single().Bounds.Y));   // (275, 125) centred
        Assert.Equal((491f, 118f), (Quads(t, "lose").Single().Bounds.X, Quads(t, "lose").Single().Bounds.Y)); // (515, 125)
        Assert.Equal(239f, Quads(t, "aura").Single().Bounds.X);                 // on the Tài character, behind it
        Assert.True(IndexOf(t, e => e is QuadEntry { Texture: "aura" }) < IndexOf(t, e => e is QuadEntry { Texture: "bong" }));

        // The sum's colour follows the wall clock every 400 ms.
        Eng.Graphics.Color SumColour() => Frame().OfType<LabelEntry>().Last(e => e.Text == "[12]").Style.TextColor;
        now = 400 * 1_000_001L;
        var even = SumColour();
        now += 400;
        Assert.NotEqual(even, SumColour());

        // A triple: the triple strip at the centre and the lose strip on both characters, no aura.
        (TaiXiuUI.diceX, TaiXiuUI.diceY, TaiXiuUI.diceZ) = (4, 4, 4);
        t = Frame();
        Assert.Equal((316f, 209f), (Quads(t, "tamhoa").Single().Bounds.X, Quads(t, "tamhoa").Single().Bounds.Y));
        Assert.Equal(2, Quads(t, "lose").Count);
        Assert.Empty(Quads(t, "aura"));
    }

    [Theory]
    [InlineData("01", 345)]
    [InlineData("00000111110000011111", 247)]                // the last 15, from X + (400 - 225) / 2
    public void The_history_row_shows_the_last_15_results_as_the_sides_heads_centred(string history, int firstX)
    {
        TaiXiuUI.historyResults = history;
        var t = Frame();
        var row = t.OfType<QuadEntry>().Where(q => q.Texture.StartsWith("icon") && q.Bounds.W == 12).ToList();
        string shown = history.Length > 15 ? history.Substring(history.Length - 15) : history;
        Assert.Equal(Enumerable.Range(0, shown.Length).Select(i => (float)(firstX + 15 * i)), row.Select(q => q.Bounds.X));
        Assert.All(row, q => Assert.Equal(375f, q.Bounds.Y));
        Assert.Equal(shown.Select(c => c == '0' ? "icon501" : "icon504"), row.Select(q => q.Texture));
    }

    [Theory]
    [InlineData(-1, "icon1376")]
    [InlineData(0, "icon1376")]
    [InlineData(3, "icon503")]
    [InlineData(-2, "")]
    [InlineData(10, "")]      // beyond the part table
    [InlineData(30000, "")]
    public void A_head_icon_is_drawn_from_its_part_or_not_at_all(short head, string icon)
    {
        var t = DrawingFixture.Paint(() => TaiXiuUI.PaintHead(new mGraphics(), head, 100, 50, 0, 12));
        Assert.Equal(icon, string.Join("|", t.OfType<QuadEntry>().Select(q => q.Texture)));
        if (icon != "") Assert.Equal((100f, 50f, 12f, 12f), Box(t.OfType<QuadEntry>().Single()));
    }
}

public sealed class DiceMoneyPaintTests : DicePaintTests
{
    [Fact]
    public void The_betting_panel_draws_six_chips_from_X_85_to_X_315_and_its_three_buttons()
    {
        TaiXiuUI.showBettingPanel = true;
        TaiXiuUI.selectedBetType = 1;
        var t = Frame();
        var boxes = Rounded(t);
        Assert.Contains((0xF2A44B, 160f, 390f, 400f, 50f), boxes);
        Assert.Contains((0xED834A, 163f, 393f, 394f, 44f), boxes);
        var chips = boxes.Where(b => b.rgb == 0x444444).Select(b => (b.x, b.y, b.w, b.h)).ToList();
        Assert.Equal(new[] { 245f, 285f, 325f, 365f, 405f, 445f }, chips.Select(c => c.x));
        Assert.Equal(475f, chips[^1].x + chips[^1].w);
        Assert.All(chips, c => Assert.Equal((395f, 30f, 15f), (c.y, c.w, c.h)));
        Assert.Equal(new[] { "1K", "10K", "100K", "1M", "10M", "100M" }.Select((s, i) => (260 + 40 * i, 398)), new[] { "1K", "10K", "100K", "1M", "10M", "100M" }.Select(s => At(t, s)));
        Assert.Contains((0xCC4444, 195f, 415f, 50f, 20f), boxes);       // "Hủy"
        Assert.Contains((0x4444CC, 335f, 415f, 50f, 20f), boxes);       // "TẤT"
        Assert.Contains((0x44CC44, 415f, 415f, 50f, 20f), boxes);       // "Vào"
        Assert.Equal(((220, 420), (360, 418), (440, 420)), (At(t, "Hủy"), At(t, "TẤT"), At(t, "Vào")));

        // The Xỉu button shows its pressed look while the panel is open for Xỉu: the picture keeps its x, the name moves right.
        Assert.Equal((407f, 207f), (Quads(t, "side1").Single().Bounds.X, Quads(t, "side1").Single().Bounds.Y));
        Assert.Equal((190f, 209f), (Quads(t, "side0").Single().Bounds.X, Quads(t, "side0").Single().Bounds.Y));
        Assert.Equal(new[] { (240, 218), (459, 216) }, t.OfType<LabelEntry>().Where(l => l.Text == "Loading..." && Rgb(l.Style.TextColor) == 0xFEFEFE)
            .Select(l => ((int)MathF.Round(l.TextRect.X + l.TextRect.W / 2) + 1, (int)l.Origin.Y + 1)));

        // A chip held down shows its held colour.
        GameCanvas.pointerPressed(250, 400);
        Assert.Contains((0x666666, 245f, 395f, 30f, 15f), Rounded(Frame()));
    }

    [Fact]
    public void The_bettor_counts_stand_outside_their_head_icons()
    {
        (TaiXiuUI.taiPlayerCount, TaiXiuUI.xiuPlayerCount) = (12, 3);
        var t = Frame();
        Assert.Equal((327, 116), At(t, "12"));                                   // ends at X + W / 2 - 33
        Assert.Equal((398, 116), At(t, "3"));                                    // starts at X + W / 2 + 38
        var left = t.OfType<QuadEntry>().Single(q => q.Texture == "icon501" && q.Bounds.W == 8);
        var right = t.OfType<QuadEntry>().Single(q => q.Texture == "icon504" && q.Bounds.W == 8);
        Assert.Equal((328f, 336f, 118f), (left.Bounds.X, left.Bounds.X + left.Bounds.W, left.Bounds.Y));
        Assert.Equal((389f, 397f), (right.Bounds.X, right.Bounds.X + right.Bounds.W));   // mirrored, ending at its x
        Assert.True(right.TopLeft.X > right.TopRight.X);
    }

    [Fact]
    public void A_held_stake_hides_the_composed_one_and_totals_carry_the_currency_icon()
    {
        TaiXiuUI.moneyIconId = 77;
        (TaiXiuUI.totalBetTai, TaiXiuUI.totalBetXiu) = (1_500_000, 12_345);
        (TaiXiuUI.myBetTai, TaiXiuUI.cuoctamthoi, TaiXiuUI.selectedBetType) = (5000, 20_000, 1);
        var t = Frame();
        Assert.Equal(((285, 194), (524, 194)), (At(t, "1M"), At(t, "12.345")));
        Assert.Equal((280, 178), At(t, "5.000"));
        Assert.False(Drawn(t, "20.000"));
        var coins = Quads(t, "coin").Select(q => (q.Bounds.X, q.Bounds.Y, q.Bounds.W)).ToList();
        Assert.Equal(new[] { (285f, 197f, 14f), (524f, 197f, 14f), (280f, 182f, 10f) }, coins);

        // Without a stake the composed one shows in grey at the side's money point; no icon while the id is 0.
        (TaiXiuUI.myBetTai, TaiXiuUI.moneyIconId) = (0, 0);
        t = Frame();
        Assert.Equal((524, 178), At(t, "20.000"));
        Assert.Empty(Quads(t, "coin"));
    }

    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(2500, "2K")]
    [InlineData(50_000, "50K")]
    [InlineData(1_500_000, "1M")]
    [InlineData(100_000_000, "100M")]
    [InlineData(1_000_000_000, "1B")]
    [InlineData(-5, "-5")]
    public void A_chip_reads_in_whole_thousands_millions_or_billions(long amount, string text)
        => Assert.Equal(text, TaiXiuUI.formatMoney2(amount));
}

public sealed class DicePaintStateTests : DicePaintTests
{
    [Fact]
    public void The_last_seconds_of_a_result_zero_the_stakes_and_add_the_closing_effect_once_until_the_next_result()
    {
        (TaiXiuUI.showDiceResult, TaiXiuUI.countdownTime, TaiXiuUI.diceX, TaiXiuUI.diceY, TaiXiuUI.diceZ) = (true, 2, 6, 5, 1);
        (TaiXiuUI.myBetTai, TaiXiuUI.myBetXiu) = (1000, 0);
        var t = Frame();
        Frame();
        Assert.Equal((0L, true, 1), (TaiXiuUI.myBetTai, TaiXiuUI.isshowEffectKIV, EffecMn.vEff.size()));
        var fx = (Effect)EffecMn.vEff.elementAt(0);
        Assert.Equal((362, 264, 4), (fx.x, fx.y, fx.layer));
        Assert.Equal((360, 112), At(t, "2"));
        Assert.Empty(Quads(t, "die6"));
        Assert.Empty(Quads(t, "win"));

        // The betting phase leaves it; the first frame of the next result at 3 or more removes it.
        TaiXiuUI.showDiceResult = false;
        TaiXiuUI.countdownTime = 20;
        Frame();
        Assert.Equal(1, EffecMn.vEff.size());
        (TaiXiuUI.showDiceResult, TaiXiuUI.countdownTime) = (true, 15);
        Frame();
        Assert.Equal((false, 0), (TaiXiuUI.isshowEffectKIV, EffecMn.vEff.size()));
    }

    [Fact]
    public void Dragging_the_bowl_50_px_off_the_dice_reveals_pays_and_asks_for_the_history_once()
    {
        using var wire = new DiceWire();
        TaiXiuUI.toggleBatCoverMode();
        TaiXiuUI.myBetTai = 1000;
        TaiXiuUI.updateDiceResult(6, 5, 1);
        var t = Frame();
        Assert.Equal((314f, 196f), (Quads(t, "bowl").Single().Bounds.X, Quads(t, "bowl").Single().Bounds.Y));
        Assert.NotEmpty(Quads(t, "die6"));                 // drawn under the bowl
        Assert.False(Drawn(t, "[12]"));
        Assert.Empty(Quads(t, "win"));

        TaiXiuUI.batX = 414;                               // 49 px off on x: still covered
        Frame();
        Assert.False(TaiXiuUI.hasShownEffect);
        TaiXiuUI.batX = 415;
        t = Frame();
        Frame();
        Assert.True(TaiXiuUI.hasShownEffect);
        Assert.Equal(2000L, TaiXiuUI.myTotalMoney);
        Assert.Single(Quads(t, "win"));
        Assert.Empty(Quads(t, "bowl"));
        Assert.Equal(new[] { "getmytotalmoney", "gethistory" }, wire.Frames().Select(f => Utf(f.Body)));
    }

    [Fact]
    public void Without_the_shadow_picture_no_character_is_drawn_and_the_clock_stands_still()
    {
        for (int i = 0; i < 15; i++) Frame();
        Assert.Equal((0, 1), (TaiXiuUI.animationTick, TaiXiuUI.animationFrame));
        TileMap.bong = null;
        var t = Frame();
        Assert.Equal((0, 1), (TaiXiuUI.animationTick, TaiXiuUI.animationFrame));
        Assert.Empty(Quads(t, "bong"));
    }

    [Fact]
    public void A_finished_result_asks_for_the_bets_once_a_second_at_most_and_zeroes_the_stakes_every_frame()
    {
        (TaiXiuUI.showDiceResult, TaiXiuUI.countdownTime) = (true, 0);
        var stakes = new List<long>();
        DrawingFixture.Paint(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                now = 1_700_000_000_000 + i * 2000L / 120;
                TaiXiuUI.myBetXiu = 700;
                TaiXiuUI.paint(new mGraphics());
                stakes.Add(TaiXiuUI.myBetXiu);
            }
        });
        Assert.Equal(Enumerable.Repeat(0L, 120), stakes);
        Assert.Equal(2, ChatTexts().Count(s => s == "getmybet"));

        // A new wait (after a betting phase) asks on its first frame again.
        TaiXiuUI.showDiceResult = false;
        Frame();
        TaiXiuUI.showDiceResult = true;
        Frame();
        Assert.Equal(3, ChatTexts().Count(s => s == "getmybet"));
    }

    [Fact]
    public void Hostile_server_values_paint_without_an_error_and_draw_nothing_for_their_lookups()
    {
        var info = new Payload().Byte(6).Short(-5)
            .Utf("A").Byte(255).Short(30000).Short(-5).Short(-5).Short(30000)
            .Utf("B").Byte(0).Short(2).Short(255).Short(-5).Short(-1)
            .Byte(255);
        for (int i = 0; i < 255; i++) info.Int(1000 + i);
        TaiXiuUI.handleMessage(Dice(info.Bool(false).ToArray()));
        Assert.Equal((30000, 255, 255), (TaiXiuUI.leftPlayer.head, (int)TaiXiuUI.leftPlayer.cgender, TaiXiuUI.BETINDEX.Length));
        TaiXiuUI.handleMessage(Dice(DiceOf(-1, 0, 20)));
        TaiXiuUI.handleMessage(Dice(History("0x1")));
        TaiXiuUI.showBettingPanel = true;
        TaiXiuUI.selectedBetType = 0;
        TaiXiuUI.cuoctamthoi = 5;

        var t = Frame();
        Assert.Equal("", string.Join("\n", Errors()));
        Assert.DoesNotContain(t, e => e is QuadEntry q && q.Texture.StartsWith("die"));
        var heads = t.OfType<QuadEntry>().Where(q => q.Texture.StartsWith("icon") && q.Bounds.W == 12).Select(q => q.Texture);
        Assert.Equal(new[] { "icon1376", "icon502" }, heads);    // '0' the left head 30000: none; 'x' head 0; '1' the right head 2
        Assert.True(Drawn(t, "[19]"));
        Assert.Equal(255, Rounded(t).Count(b => b.rgb == 0x444444));
    }

    [Fact]
    public void A_failure_in_the_paint_pass_is_logged_and_the_next_frame_paints()
    {
        TaiXiuUI.BETINDEX = null!;
        TaiXiuUI.showBettingPanel = true;
        Frame();
        Assert.Contains(Errors(), e => e.Contains("TaiXiuUI.paint"));
        TaiXiuUI.showBettingPanel = false;
        Assert.NotEmpty(Quads(Frame(), "board"));
    }
}
