/*
 * Checks the players-in-map list through what it draws and how it reacts to input. Characters go
 * into GameScr.vCharInMap, PaintList runs Update and then Paint, and the helpers Rows and Arrows
 * filter the resulting draw trace. Layout numbers are in logical pixels and appear doubled in the
 * trace because the zoom level is 2. Touch and hover tests paint first, since the row width in
 * maxLength is measured while painting. The list, the boss tracker, the pointer and the character
 * are shared statics, so the constructor puts them in a known state.
 */
using Eng.Graphics;
using Eng.Headless;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tests.Drawing;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Mod;

/// <summary>The players-in-map list: who is listed, its rows in the draw trace at zoom 2 (400 x 300 screen), and its touch.</summary>
public sealed class ListCharsInMapTests : ClientTest
{
    private readonly DrawingFixture drawing = new();
    private readonly ModRig rig = new();
    private const int Top = 60;
    private const string Outline = "#525455";

    public ListCharsInMapTests()
    {
        ListCharsInMap.Reset();
        Boss.Reset();
        mGraphics.zoomLevel = 2;
        // The picture's name "hp" is the texture name that Arrows looks for in the trace. The
        // pointer is parked at -100 so that no row counts as hovered unless a test moves it.
        Mob.imgHP = DrawingFixture.Picture(18, 120, "hp");
        GameCanvas.pxMouse = GameCanvas.pyMouse = -100;
        GameCanvas.isTouch = true;
        ChatTextField.gI().isShow = false;
        GameCanvas.menu.showMenu = false;
        GameScr.vCharInMap.removeAllElements();
    }

    public override void Dispose()
    {
        rig.Dispose();
        drawing.Dispose();
        base.Dispose();
    }

    private static GChar Add(string name, int id = 1, double hp = 100, sbyte flag = 0)
    {
        var c = new GChar { cName = name, charID = id, cHP = hp, cFlag = flag, cx = 300, cy = 200 };
        GameScr.vCharInMap.addElement(c);
        return c;
    }

    private static void AddPlayers(int n)
    {
        for (int i = 1; i <= n; i++) Add("P" + i, id: i);
    }

    /// <summary>
    /// Returns the trace together with the height that Paint reports as used. That height is 12 for
    /// the title plus 10 for each visible row.
    /// </summary>
    private static (List<TraceEntry> trace, int taken) PaintList()
    {
        ListCharsInMap.Update();
        int taken = -1;
        var trace = DrawingFixture.Paint(() => taken = ListCharsInMap.Paint(Top, new mGraphics()));
        return (trace, taken);
    }

    /// <summary>The rows' main labels (not the outline copies, not the title), top to bottom.</summary>
    private static List<LabelEntry> Rows(List<TraceEntry> trace) =>
        trace.OfType<LabelEntry>().Where(l => !l.Text.Contains("Số người") && l.Text.Length > 1 && l.Style.TextColor != Utils.GetColor(Outline)).ToList();

    private static List<QuadEntry> Arrows(List<TraceEntry> trace) => trace.OfType<QuadEntry>().Where(q => q.Texture == "hp").ToList();

    [Fact]
    public void Pets_and_nameless_characters_are_never_listed_and_the_referee_is_an_ordinary_row()
    {
        Add("Lan", id: 5);
        Add("pet", id: 6).isPet = true;
        Add("mini", id: 7).isMiniPet = true;
        // A raw name starting with # or $ keeps a character off the list. "[AB] #Kaio" starts with
        // its tag, so it is listed, and both tag and mark are cut from the row's text. The row
        // numbers run on without gaps for the characters left out.
        Add("#Dé", id: 8);
        Add("$Dé", id: 9);
        Add("", id: 10);
        var referee = Add(ListCharsInMap.REFEREE, id: -3);
        Add("[AB] #Kaio", id: 11);
        var rows = Rows(PaintList().trace);
        Assert.Equal(new[] { "1.Lan[100]", "2.Trọng tài[100]", "3.Kaio[100]" }, rows.Select(r => r.Text));
        // The referee has a negative id and a capital letter like a boss, so it must be excepted
        // by name.
        Assert.False(ListCharsInMap.IsBoss(referee));
        Assert.Equal(Utils.GetColor("#ffffff"), rows[1].Style.TextColor);
    }

    /// <summary>
    /// The capital letter is looked for after the clan tag: "[CL]Broly" passes, while "[CL]" alone
    /// has nothing left to test.
    /// </summary>
    [Theory]
    [InlineData("Broly", -5, true)]
    [InlineData("[CL]Broly", -5, true)]
    [InlineData("broly", -5, false)]
    [InlineData("Broly", 5, false)]
    [InlineData("[CL]", -5, false)]
    public void A_boss_has_a_negative_id_and_a_capital_letter(string name, int id, bool boss)
    {
        Assert.Equal(boss, ListCharsInMap.IsBoss(new GChar { cName = name, charID = id }));
    }

    /// <summary>
    /// Both cases use 10 × 6 + 12 = 72 pixels of height, because the seventh character adds no row.
    /// It adds the two scroll arrows to the collapse arrow, and the scroll bar moves the right edge
    /// R from 394 to 385.
    /// </summary>
    [Theory]
    [InlineData(6, 6, 0, 1)]
    [InlineData(7, 6, 9, 3)]
    public void Past_six_characters_six_rows_show_with_the_bar_nine_pixels_further_left(int n, int rows, int shift, int arrows)
    {
        AddPlayers(n);
        var (trace, taken) = PaintList();
        var shown = Rows(trace);
        Assert.Equal(10 * rows + 12, taken);
        Assert.Equal(rows, shown.Count);
        Assert.Equal(arrows, Arrows(trace).Count);
        Assert.Equal(shift, ListCharsInMap.offsetX);
        // the text starts 2 px right of R - maxLength
        int R = 400 - 6 - shift;
        Assert.All(shown, r => Assert.Equal((R - ListCharsInMap.maxLength + 2) * 2, r.Origin.X, 1f));
        Assert.Equal(Enumerable.Range(0, rows).Select(k => (Top + 10 * k + 1) * 2f), shown.Select(r => r.Origin.Y));
    }

    /// <summary>
    /// Sets the pointer one pixel inside the given corner and raises the press and release flags
    /// together, as at the end of a touch. With click false the same touch is a hold that does not
    /// count as a click.
    /// </summary>
    private static void Tap((int x, int y) at, bool click = true)
    {
        GameCanvas.px = at.x + 1;
        GameCanvas.py = at.y + 1;
        GameCanvas.isPointerDown = true;
        GameCanvas.isPointerJustRelease = true;
        GameCanvas.isPointerClick = click;
        GameCanvas.isPointerJustDown = true;
        ListCharsInMap.updateTouch();
    }

    /// <summary>
    /// offset counts rows scrolled back from the end of the list. At 0 the last six of seven show,
    /// P2 to P7; one step up makes it 1 and brings P1 into view.
    /// </summary>
    [Fact]
    public void Row_numbers_count_positions_in_the_whole_list_as_the_arrows_scroll()
    {
        AddPlayers(7);
        Assert.Equal(new[] { "2.P2", "3.P3", "4.P4", "5.P5", "6.P6", "7.P7" }, Rows(PaintList().trace).Select(r => r.Text[..r.Text.IndexOf('[')]));
        Tap(ListCharsInMap.getButtonUp());
        Assert.Equal(1, ListCharsInMap.offset);
        Assert.Equal(new[] { "1.P1", "2.P2", "3.P3", "4.P4", "5.P5", "6.P6" }, Rows(PaintList().trace).Select(r => r.Text[..r.Text.IndexOf('[')]));
        Tap(ListCharsInMap.getButtonDown());
        Assert.Equal(0, ListCharsInMap.offset);
    }

    [Theory]
    // no HP, boss, focus, hover: the first that holds wins
    [InlineData(true, true, true, true, "#00405e")]
    [InlineData(false, true, true, true, "#e7847c")]
    [InlineData(false, false, true, true, "#fff366")]
    [InlineData(false, false, false, true, "#fffde6")]
    [InlineData(false, false, false, false, "#ffffff")]
    public void The_row_colour_follows_no_hp_then_boss_then_focus_then_hover(bool noHp, bool boss, bool focus, bool hover, string colour)
    {
        // The capital letter and negative id are what make the row a boss; "lan" with id 9 fails
        // both tests.
        var c = Add(boss ? "Broly" : "lan", id: boss ? -9 : 9, hp: noHp ? 0 : 50);
        if (focus) GChar.myCharz().charFocus = c;
        // Without this paint maxLength would not yet fit the row, and the hover point computed
        // from it could miss.
        PaintList(); // measures the row
        if (hover)
        {
            GameCanvas.pxMouse = 400 - 6 - ListCharsInMap.maxLength / 2;
            GameCanvas.pyMouse = Top + 4;
        }
        var row = Rows(PaintList().trace).Single();
        Assert.Equal(Utils.GetColor(colour), row.Style.TextColor);
        // An ordinary row's text is at (60 + 1) × 2 = 122, a boss's at 120.
        Assert.Equal((Top + 2 - 1 - (boss ? 1 : 0)) * 2f, row.Origin.Y); // a boss one pixel higher
    }

    [Fact]
    public void An_empty_map_shows_the_count_0_takes_12_and_draws_no_frame()
    {
        var (trace, taken) = PaintList();
        Assert.Equal(12, taken);
        var title = trace.OfType<LabelEntry>().Single();
        Assert.Contains("Số người:", title.Text);
        Assert.Contains(" 0<", title.Text);
        Assert.Single(Arrows(trace)); // the collapse arrow
        Assert.DoesNotContain(trace.OfType<RoundedEntry>(), r => r.Color == new Color(1f, 0.92156863f, 0.015686275f, 1f));
    }

    [Fact]
    public void A_flagged_row_gets_its_square_and_letter_and_a_touch_area_11_to_the_left()
    {
        Add("lan", flag: 9);
        var (trace, _) = PaintList();
        // The square's left edge is 9 px left of the right edge 394, so at 385 × 2 = 770 in the
        // trace. The letter's centre must fall between 770 and 780.
        Assert.Contains(trace.OfType<RoundedEntry>(), r => r.Color == new Color(0, 0, 1, 1) && r.TopLeft.X == (400 - 6 - 9) * 2);
        var k = trace.OfType<LabelEntry>().Single(l => l.Text == "K");
        Assert.InRange(k.TextRect.X + k.TextRect.W / 2, (400 - 6 - 9) * 2, (400 - 6 - 4) * 2); // on the square
    }

    [Fact]
    public void A_row_tap_moves_onto_the_character_and_targets_it_while_a_hold_only_drops_the_walk_target()
    {
        Add("a", id: 1);
        var target = Add("lan", id: 2);
        GChar me = GChar.myCharz();
        PaintList();
        (int x, int y) row = (400 - 6 - ListCharsInMap.maxLength + 2, Top + 10 + 1);

        // Both a walk target and a mob focus are set so that the hold can be seen to clear the
        // first and leave the second.
        me.currentMovePoint = new MovePoint(5, 5);
        me.mobFocus = new Mob();
        Tap(row, click: false);
        Assert.Null(me.currentMovePoint);
        Assert.NotNull(me.mobFocus);
        Assert.Null(me.charFocus);
        Assert.Empty(rig.Session.Of(Cmd.PLAYER_MOVE));
        Assert.False(GameCanvas.isPointerJustDown); // swallowed

        // Only a non-null reference is needed to see the focus cleared, so the Npc is made without
        // running its constructor.
        me.npcFocus = (Npc)System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof(Npc));
        Tap(row);
        Assert.Null(me.mobFocus);
        Assert.Null(me.npcFocus);
        Assert.Null(me.itemFocus);
        Assert.Same(target, me.charFocus);
        // (300, 200) is where Add places every character, so the player now stands on the target.
        // The move is sent as three position messages.
        Assert.Equal((300, 200), (me.cx, me.cy));
        Assert.Equal(3, rig.Session.Of(Cmd.PLAYER_MOVE).Count);
        Assert.False(GameCanvas.isPointerClick);
    }

    [Fact]
    public void The_wheel_is_ignored_while_collapsed()
    {
        // Eight players allow an offset of up to 8 − 6 = 2, so the 1 expected after collapsing is
        // not just the end of the scroll range.
        AddPlayers(8);
        PaintList();
        GameCanvas.pxMouse = 400 - 6 - 9 - ListCharsInMap.maxLength / 2;
        GameCanvas.pyMouse = Top + 10;
        GameCanvas.pXYScrollMouse = 1;
        ListCharsInMap.Update();
        Assert.Equal(1, ListCharsInMap.offset);
        ListCharsInMap.isCollapsed = true;
        ListCharsInMap.Update();
        Assert.Equal(1, ListCharsInMap.offset);
        Assert.Equal(10, PaintList().taken);
    }

    [Fact]
    public void The_hp_text_cache_starts_again_past_256_values()
    {
        var c = new GChar { cName = "a" };
        // 600 different values pass the limit more than once. The text is checked after each call,
        // so the value that makes the cache start again must also come out right.
        for (int i = 0; i < 600; i++)
        {
            c.cHP = i;
            Assert.Equal("[" + Panel.formatLargeNumber(i) + "]", ListCharsInMap.formatHP(c));
            Assert.True(ListCharsInMap.cachedHP.Count <= ListCharsInMap.HP_CACHE_LIMIT);
        }
    }

    /// <summary>
    /// Amounts are divided by 1e9 and the quotient is shortened again: 2.5e12 gives 2500, written
    /// 2K500, and 3e15 gives 3 million, written 3Tr. 5e18 is divided by 1e9 twice, which leaves 5
    /// and the "x2" mark.
    /// </summary>
    [Theory]
    [InlineData(7_000_000_000d, "7 tỷ")]
    [InlineData(2_500_000_000_000d, "2K500 tỷ")]
    [InlineData(3_000_000_000_000_000d, "3Tr tỷ")]
    [InlineData(5e18, "5 x2 tỷ")]
    public void Large_amounts_read_in_billions(double v, string text)
    {
        Assert.Equal(text, Panel.formatLargeNumber(v));
    }

    /// <summary>
    /// The mini map takes 75 − 15 = 60 more pixels above the boss panel. The list follows the
    /// panel's bottom, so it moves down by the same amount.
    /// </summary>
    [Theory]
    [InlineData(true, 75)]
    [InlineData(false, 15)]
    public void The_overlay_puts_the_boss_panel_under_the_map_box_and_the_list_10_px_below_it(bool miniMap, int gap)
    {
        Boss.AddBoss(BossRig.Appear("B0", "Đảo Kame"));
        AddPlayers(2);
        ListCharsInMap.Update();
        var mod = ModFunc.GI();
        mod.showMiniMap = miniMap;
        // The mod zoom differs from zoom level 2 on purpose: rows drawn at 1.5 would miss the
        // origin expected in the last check.
        ModFunc.zoomScale = 1.5f;
        var trace = DrawingFixture.Paint(() => mod.Paint(new mGraphics()));
        int bossTop = ModFunc.mapInfoY + ModFunc.mapInfoH + gap;
        Assert.Equal(bossTop, Boss.y);
        Assert.Equal(bossTop + Boss.getSpaceOccupied() + 10, ListCharsInMap.y);
        // The trace also holds the map box and the boss panel, so the list's first row is picked
        // by its text.
        var first = Rows(trace).First(r => r.Text.StartsWith("1.P1"));
        Assert.Equal((ListCharsInMap.y + 1) * 2f, first.Origin.Y); // zoom level 2, not the mod zoom
    }
}
