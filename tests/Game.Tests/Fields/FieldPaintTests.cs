/*
 * Checks what a text field and the chat bar draw, by painting them into a trace and reading the
 * recorded quads. The rig gives each picture its own name, so Named picks out the frame, the clear
 * button or a glyph style, while Fills picks out solid rectangles such as the caret. Expected
 * positions follow from the rig's fixed glyph widths: a character advances 6 pixels and '*' 3. The
 * caret and the clear button depend on focus and on ticks counted by update, so those tests call
 * setFocus and update before painting.
 */
using Eng.Gui;
using Eng.Headless;
using Game.Ui;

namespace Game.Tests.Fields;

public sealed class FieldPaintTests : ClientTest
{
    private readonly FieldRig _rig = new();

    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    private static List<QuadEntry> Named(List<QuadEntry> quads, string name) => quads.Where(q => q.Texture == name).ToList();

    // Fill quads are the only ones on colour textures (1 x 1).
    private static List<QuadEntry> Fills(List<QuadEntry> quads) => quads.Where(q => q.TextureWidth == 1 && q.TextureHeight == 1).ToList();

    // The frame slices of a field at x 10, y 20: (x on the screen, source y), in drawing order.
    [Theory]
    [InlineData(100, false, new[] { 10, 0, 81, 54, 52, 27, 39, 27 })]
    [InlineData(58, false, new[] { 10, 0, 39, 54, 10, 27 })]
    [InlineData(150, true, new[] { 10, 81, 131, 135, 102, 108, 39, 108, 68, 108, 97, 108 })]
    public void TheFrameIsBuiltFromCapsAndMiddleSlices(int width, bool focused, int[] slices)
    {
        // The picture holds six rows of 27 pixels: left cap, middle and right cap, first unfocused
        // and then focused. The caps are drawn first, then a middle slice against the right cap,
        // then (width - 58) / 29 slices from the left. At width 100 that is 10, 81, 81 - 29 = 52
        // and one slice at 10 + 29 = 39.
        var f = FieldRig.Field(x: 10, y: 20, w: width);
        f.isFocus = focused;
        var tf = Named(FieldRig.Quads(g => f.paint(g)), "tf");
        Assert.Equal(slices.Length / 2, tf.Count);
        for (int i = 0; i < tf.Count; i++)
        {
            Assert.Equal(slices[2 * i], tf[i].TopLeft.X, 3);
            Assert.Equal(19f, tf[i].TopLeft.Y, 3);                    // one pixel above the field
            FieldRig.SameSource(tf[i], 29, 162, 0, slices[2 * i + 1], 29, 27);
        }
    }

    [Theory]
    [InlineData(TField.INPUT_TYPE_ANY, "ab", false, "text", 0)]
    [InlineData(TField.INPUT_TYPE_PASSWORD, "ab", false, "text", 5)]   // the mask: the '*' glyph
    [InlineData(TField.INPUT_TYPE_ANY, "", false, "hintUnfocus", 0)]
    [InlineData(TField.INPUT_TYPE_ANY, "", true, "hintFocus", 0)]
    public void TheTextOrTheHintStartsAtTheMargin(int type, string typed, bool focused, string style, int glyphX)
    {
        var f = FieldRig.Field(x: 10, y: 20, w: 100, h: 19, type: type);
        f.name = "hint";
        FieldRig.Type(f, typed);
        f.isFocus = focused;
        var quads = FieldRig.Quads(g => f.paint(g));
        var glyphs = Named(quads, style);
        // "hint" has four characters and the typed text two, each drawn as one quad.
        Assert.Equal(typed == "" ? 4 : 2, glyphs.Count);
        Assert.Equal(10 + 4 + 0 + 1, glyphs[0].TopLeft.X, 3);
        Assert.Equal(20 + (19 - FieldRig.GlyphH) / 2 + 2, glyphs[0].TopLeft.Y, 3);
        // In the 8 pixel wide glyph picture '*' starts at 5, so a mask shows as 5 / 8; other
        // characters use the glyph at 0.
        Assert.Equal(glyphX / 8f, glyphs[0].Uv.X, 4);
        Assert.Empty(Fills(quads));                                   // unfocused or not yet updated: no caret
    }

    [Fact]
    public void ALongTextIsShiftedLeft()
    {
        var f = FieldRig.Field(x: 10, w: 60);
        FieldRig.Type(f, "aaaaaaaaaa");                              // 60 wide: offset -12
        var glyphs = Named(FieldRig.Quads(g => f.paint(g)), "text");
        // The first characters fall left of the clip; the last one ends 12 pixels inside the edge.
        Assert.Equal(10 + 4 - 12 + 1 + 9 * 6, glyphs[^1].TopLeft.X, 3);
        // Unclipped, the glyphs would start at 3, 9, 15 and so on up to 57, and the first two lie
        // left of the clip edge at 10 + 3 = 13.
        Assert.All(glyphs, q => Assert.True(q.Bounds.X >= 13));
    }

    // The caret shows steadily for the first ticks, then 5 ticks in every 20.
    [Theory]
    [InlineData(1, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(24, true)]
    [InlineData(25, false)]
    public void TheCaretBlinksAfterTheFocus(int ticks, bool shown)
    {
        var f = FieldRig.Field(x: 10, y: 20, w: 100, h: 19);
        FieldRig.Type(f, "ab");
        f.setFocus(true);
        // Tick 9 is lit by the steady phase, since the 20 tick cycle lights just its first five.
        // From tick 10 the cycle rules alone: dark to 19, lit from 20 to 24.
        for (int i = 0; i < ticks; i++) f.update();
        var fills = Fills(FieldRig.Quads(g => f.paint(g)));
        if (!shown)
        {
            Assert.Empty(fills);
            return;
        }
        var caret = Assert.Single(fills);
        // x + gap + offset + width("ab" + "a") - caret width - width("a") + 1; y + (19 - 18) / 2 + 5.
        Assert.Equal(new Rect(26, 25, 1, FieldRig.ItemHeight + 1), caret.Bounds);
        // In numbers the caret's x is 10 + 4 + 0 + 18 - 1 - 6 + 1 = 26. The clip lies inside the
        // 100 x 19 field, 3 pixels in from the left and 1 from the top.
        Assert.Equal(new Rect(13, 21, 96, 17), caret.Clip);
    }

    [Theory]
    [InlineData(true, "ab", true, 1)]
    [InlineData(true, "", true, 0)]          // an empty field has nothing to clear
    [InlineData(false, "ab", true, 0)]       // keyboards only
    [InlineData(true, "ab", false, 0)]       // focused fields only
    public void TouchScreensShowTheClearButtonOfAFocusedField(bool touch, string typed, bool focused, int count)
    {
        GameCanvas.isTouch = touch;
        var f = FieldRig.Field(x: 10, y: 20, w: 100, h: 19);
        FieldRig.Type(f, typed);
        f.setFocus(focused);
        // The update has to follow the focus, as in the game's tick, so that the paint sees a
        // focused field that has run.
        f.update();
        var clear = Named(FieldRig.Quads(g => f.paint(g)), "clear");
        Assert.Equal(count, clear.Count);
        if (count == 1)
            Assert.Equal(new Rect(97 - 5, 32 - 5, 10, 10), clear[0].Bounds);
    }

    [Fact]
    public void APhoneChatFieldPaintsNoCaret()
    {
        // Set before the bar is built, because its constructor decides whether the field paints a
        // caret.
        Main.isIPhone = true;
        var bar = new ChatTextField();
        bar.tfChat.y = 200;
        bar.initChatTextField();
        bar.keyPressed('a');
        // One update is enough: on a desktop field the caret already shows at tick 1, so an empty
        // result here comes from the phone setting.
        bar.tfChat.update();
        Assert.Empty(Fills(FieldRig.Quads(g => bar.tfChat.paint(g))));
    }

    [Fact]
    public void TheChatBarPaintsItsCaptionAndFieldOnlyWhenShown()
    {
        var bar = new ChatTextField();
        bar.tfChat.y = 300 - 19 - 35;
        bar.initChatTextField();
        Assert.Empty(FieldRig.Quads(g => bar.paint(g)));

        bar.startChat(new ChatOwner(), "ab");
        var quads = FieldRig.Quads(g => bar.paint(g));
        var caption = Named(quads, "caption");
        // The caption joins strChat "Chat " and the recipient "ab". The blank has a glyph of its
        // own, so all seven characters give a quad.
        Assert.Equal("Chat ab".Length, caption.Count);
        Assert.Equal(bar.tfChat.x, caption[0].TopLeft.X, 3);
        Assert.Equal(bar.tfChat.y - 12, caption[0].TopLeft.Y, 3);
        // Two caps, the slice against the right cap and (250 - 58) / 29 = 6 more middle slices
        // make nine.
        Assert.Equal(3 + (250 - 58) / 29, Named(quads, "tf").Count);  // the field, after the caption
        Assert.True(quads.FindLastIndex(q => q.Texture == "caption") < quads.FindIndex(q => q.Texture == "tf"));
    }
}
