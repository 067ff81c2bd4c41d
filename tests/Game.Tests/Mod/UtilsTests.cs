/*
 * Checks the helpers in Utils: name clean-up and character lookup, teleporting, text joining, text
 * width, colour parsing and outlined drawing. Most tests call one helper and compare its result;
 * teleporting is read from the packets the rig's session records, and drawing from the trace of a
 * paint pass. The helpers read static state such as the zoom level and the list of characters in
 * the map, so tests set what they need first.
 */
using Eng.Graphics;
using Eng.Gui;
using Eng.Headless;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tests.Drawing;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Mod;

public sealed class UtilsTests : ClientTest
{
    private readonly ModRig rig = new();

    public override void Dispose()
    {
        rig.Dispose();
        base.Dispose();
    }

    private static GChar Named(string name)
    {
        var c = new GChar();
        c.cName = name;
        return c;
    }

    /// <summary>
    /// Everything through the first closing bracket goes, with no opening bracket required, so
    /// "A]B]C" leaves "B]C". After that, leading spaces, # and $ are stripped in whatever order
    /// they come.
    /// </summary>
    [Theory]
    [InlineData("[AB]Lan", "Lan")]
    [InlineData("[AB] #Lan", "Lan")]
    [InlineData("$#Lan", "Lan")]
    [InlineData(" #$ #Lan", "Lan")]
    [InlineData("Lan", "Lan")]
    [InlineData("A]B]C", "B]C")]
    [InlineData("[AB]", "")]
    [InlineData("", "")]
    public void The_name_without_clan_tag_drops_up_to_the_first_bracket_and_leading_marks(string name, string plain)
    {
        Assert.Equal(plain, Utils.GetNameWithoutClanTag(Named(name)));
    }

    [Fact]
    public void A_character_is_found_by_its_exact_name_without_clan_tag_first_in_list_order()
    {
        Assert.Null(Utils.FindCharInMap("Lan"));
        // Both the tagged and the marked name reduce to "Lan"; the tagged one wins because it was
        // added earlier, and "lan" is passed over because case counts.
        GChar lower = Named("lan"), tagged = Named("[AB]Lan"), second = Named("#Lan");
        foreach (var c in new[] { lower, tagged, second }) GameScr.vCharInMap.addElement(c);
        Assert.Same(tagged, Utils.FindCharInMap("Lan"));
        // Only the listed names are stripped, not the name asked for, so a search text with a tag
        // finds nothing.
        Assert.Null(Utils.FindCharInMap("[AB]Lan"));
        Assert.Same(lower, Utils.FindCharInMap("lan"));
    }

    /// <summary>
    /// The place goes out as y, y + 1, y. In the second row the last sent place is already (300,
    /// 200), so the first of the three is skipped as a repeat and two packets remain.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { 200, 201, 200 })]
    [InlineData(300, 200, new[] { 201, 200 })]
    public void Teleporting_sends_the_place_one_lower_and_the_place_and_drops_the_walk_target(int lastX, int lastY, int[] ys)
    {
        GChar me = GChar.myCharz();
        me.cxSend = lastX;
        me.cySend = lastY;
        me.currentMovePoint = new MovePoint(5, 5);
        var target = Named("Lan");
        target.cx = 300;
        target.cy = 200;

        Utils.TeleportMyChar(target);

        Assert.Null(me.currentMovePoint);
        Assert.Equal((300, 200), (me.cx, me.cy));
        var moves = rig.Session.Of(Cmd.PLAYER_MOVE);
        // In the packet x is in bytes 1 and 2 and y in bytes 3 and 4, high byte first: 300 is 01
        // 2C. The cast to short restores the sign of a negative coordinate.
        Assert.Equal(ys, moves.Select(m => (int)(short)(m.Body[3] << 8 | m.Body[4])));
        Assert.All(moves, m => Assert.Equal(300, (short)(m.Body[1] << 8 | m.Body[2])));
    }

    [Fact]
    public void Joining_gives_the_parts_in_order_and_a_text_that_a_later_join_leaves_alone()
    {
        string first = Utils.Fmt("a", 5, null, "b");
        Assert.Equal("a5b", first);
        Assert.Equal("", Utils.Fmt());
        Assert.Equal("x-1.5", Utils.Fmt("x", -1.5));
        // Reading the first result again catches a join that hands out a shared buffer which later
        // calls overwrite.
        Assert.Equal("a5b", first);
    }

    /// <summary>
    /// The measure of 100 becomes 102.5 and reads as 102; at zoom level 2 it is 51.25 and reads as
    /// 51.
    /// </summary>
    [Theory]
    [InlineData(1, 102)]
    [InlineData(2, 51)]
    [InlineData(3, 34)]
    public void The_width_is_the_measure_times_1_025_over_the_zoom_level(int zoom, int width)
    {
        mGraphics.zoomLevel = zoom;
        // an empty text with 100 px of padding measures exactly 100
        var style = new GuiStyle(Gui.LabelStyle) { Padding = new RectOffset(60, 40, 0, 0) };
        Assert.Equal(100f, Gui.CalcSize(style, "").X);
        Assert.Equal(width, Utils.getWidth(style, ""));
    }

    /// <summary>
    /// A pair is divided by 255: 40 is 64 / 255 = 0.25098. The # is optional, both letter cases
    /// work, and alpha is 1 unless a full fourth pair is there.
    /// </summary>
    [Theory]
    [InlineData("#00405e", 0f, 0.25098f, 0.36863f, 1f)]
    [InlineData("ffffff80", 1f, 1f, 1f, 0.50196f)]
    [InlineData("#1234567", 0.07059f, 0.20392f, 0.33725f, 1f)] // seven digits: no alpha
    [InlineData("#ABCDEF", 0.67059f, 0.80392f, 0.93725f, 1f)]
    public void Colours_are_read_from_hex_pairs_and_kept(string hex, float r, float g, float b, float a)
    {
        Color c = Utils.GetColor(hex);
        Assert.Equal(r, c.R, 0.0001f);
        Assert.Equal(g, c.G, 0.0001f);
        Assert.Equal(b, c.B, 0.0001f);
        Assert.Equal(a, c.A, 0.0001f);
        Assert.Equal(c, Utils.GetColor(hex));
    }

    [Theory]
    [InlineData("#12345")]
    [InlineData("")]
    [InlineData("#12G456")]
    [InlineData("zz0000")]
    public void A_colour_text_that_is_no_colour_throws_and_is_not_kept(string hex)
    {
        Assert.Throws<FormatException>(() => Utils.GetColor(hex));
        // The second call must fail as well: a bad text may not leave behind a colour that a
        // repeated lookup would return.
        Assert.Throws<FormatException>(() => Utils.GetColor(hex));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    public void Outlined_text_draws_four_outline_copies_then_the_text_centred_only_at_align_3(int align, bool centred)
    {
        mGraphics.zoomLevel = 1;
        var style = new GuiStyle(Gui.LabelStyle) { FontSize = 14, RichText = true, Alignment = TextAnchor.UpperCenter };
        int half = Utils.getWidth(style, "Người chơi") / 2;
        // Guards the test itself: with a tiny width, the centred and uncentred positions could
        // hardly be told apart from the one-pixel outline offsets.
        Assert.True(half > 5);
        var trace = DrawingFixture.Paint(() =>
            Utils.DrawStringWithOutline(new mGraphics(), "Người chơi", 100, 50, style, "#00405e", "#525455", align));
        var labels = trace.OfType<LabelEntry>().ToList();
        int x = centred ? 100 - half : 100;
        // Left, right, up, down, then the text itself; it has to come last so that it lies on top
        // of the outline.
        Assert.Equal(new[] { (x - 1, 50), (x + 1, 50), (x, 49), (x, 51), (x, 50) },
            labels.Select(l => ((int)l.Origin.X, (int)l.Origin.Y)));
        Assert.All(labels.Take(4), l => Assert.Equal(Utils.GetColor("#525455"), l.Style.TextColor));
        Assert.Equal(Utils.GetColor("#00405e"), labels[4].Style.TextColor);
        // The copies differ from the given style in colour alone; size, rich text and alignment
        // carry over.
        Assert.All(labels, l => Assert.Equal((14, true, TextAnchor.UpperCenter), (l.Style.FontSize, l.Style.RichText, l.Style.Alignment)));
    }

    [Fact]
    public void The_last_press_is_the_canvas_stamp()
    {
        GameCanvas.lastTimePress = 123456789L;
        Assert.Equal(123456789L, Utils.GetLastTimePress());
    }
}
