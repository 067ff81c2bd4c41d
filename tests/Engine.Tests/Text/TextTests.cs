/*
 * Tests measuring and drawing of text through the GUI calls, using the recording back end of the
 * base class. CalcSize gives the expected size and Label the drawn result, which is read from the
 * trace as labels, triangle counts or kept batches. Many tests compare two measurements instead of
 * fixed numbers, so they hold for whichever system font is found. Rich text is checked by setting
 * a tagged string against the plain string it should look like.
 */
using System.Numerics;
using Eng.Graphics;
using Eng.Gui;
using Eng.Text;
using Engine.Tests.Gui;
using G = Eng.Gui.Gui;

namespace Engine.Tests.Text;

public class TextTests : GuiTestBase
{
    /// <summary>
    /// Has letters with stacked marks, which a font with plain Latin coverage may lack, and spaces,
    /// which draw nothing.
    /// </summary>
    private const string Vietnamese = "Tiếng Việt: ẮẰẲẴẶ ơ ư đ";

    /// <summary>
    /// Fonts are held statically, so they are reset before and after to keep glyphs and lookups of
    /// other tests out.
    /// </summary>
    public TextTests() => Fonts.ResetForTests();

    public override void Dispose()
    {
        Fonts.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Copies the label style so that changes do not reach the shared one.
    /// </summary>
    private static GuiStyle Style(int size = 20, bool rich = false, TextAnchor a = TextAnchor.UpperLeft, string font = "FontSys/x2/chelthm") =>
        new(G.LabelStyle) { Font = Fonts.Load(font), FontSize = size, RichText = rich, Alignment = a };

    [Theory]
    [InlineData("FontSys/x2/barmeneb")]
    [InlineData("FontSys/x2/chelthm")]
    [InlineData("FontSys/x3/staccato")]
    [InlineData("FontSys/x4/barmeneb")]
    public void Vietnamese_has_every_glyph(string name)
    {
        var f = Fonts.Load(name);
        Assert.NotNull(f.FilePath);
        // The missing characters are passed to the message, so a failure names them.
        Assert.True(f.HasAllGlyphs(Vietnamese, out var missing), "missing: " + missing);
        Assert.True(f.HasAllGlyphs("aáàảãạâấầẩẫậăắằẳẵặđêếềểễệôốồổỗộơớờởỡợưứừửữựýỳỷỹỵ", out missing), "missing: " + missing);
    }

    [Fact]
    public void Default_size_is_seven_times_the_zoom_folder()
    {
        Assert.Equal(14, Fonts.Load("FontSys/x2/chelthm").DefaultSize);
        Assert.Equal(28, Fonts.Load("FontSys/x4/barmeneb").DefaultSize);
        // FontSize is left unset here, which makes the font's own default apply: 7 × 4 = 28.
        var size0 = new GuiStyle { Font = Fonts.Load("FontSys/x4/barmeneb") };
        var size28 = new GuiStyle { Font = Fonts.Load("FontSys/x4/barmeneb"), FontSize = 28 };
        Assert.Equal(G.CalcSize(size28, "Abc"), G.CalcSize(size0, "Abc"));
    }

    [Fact]
    public void Measurement_does_not_depend_on_the_back_end()
    {
        var style = Style();
        var withHeadless = G.CalcSize(style, Vietnamese);
        Gpu.Detach();                                      // measuring is core code: no back end needed
        var without = G.CalcSize(style, Vietnamese);
        // Attached again before the assertions, so a failed comparison does not leave the back end
        // detached.
        Gpu.Attach(Backend);
        Assert.Equal(withHeadless, without);
        Assert.True(withHeadless.X > 100 && withHeadless.Y > 15, withHeadless.ToString());
    }

    [Fact]
    public void Label_draws_one_quad_per_visible_letter_without_missing_glyphs()
    {
        var style = Style();
        G.Label(new Rect(10, 10, 400, 100), Vietnamese, style);
        var label = Assert.Single(Backend.Trace.Labels);
        Assert.Equal(Vietnamese, label.Text);
        int letters = Vietnamese.Count(c => c != ' ');
        // A glyph is one quad of two triangles, and a space has none. Counting chars works because
        // the letters are precomposed, one char for each.
        Assert.Equal(letters * 2, Backend.Trace.Triangles);
        Assert.DoesNotContain(Backend.Trace.Quads, q => true);       // glyphs are not traced as quads
        Assert.Equal(new Vector2(10, 10), label.Origin);
    }

    [Fact]
    public void Em_size_scales_measurement()
    {
        var a = G.CalcSize(Style(10), "Hello");
        var b = G.CalcSize(Style(20), "Hello");
        // Exact doubling holds as long as advances are not rounded to whole pixels at each size.
        Assert.Equal(a.X * 2, b.X, 2);
        // At size 20 the height is about 23.3, inside the 22 to 25 allowed below.
        Assert.Equal(a.Y * 2, b.Y, 2);
        // DejaVu's line height is (ascent - descent) / em = 1.164 em
        Assert.InRange(b.Y, 20 * 1.1f, 20 * 1.25f);
    }

    [Fact]
    public void Lines_split_at_line_feeds()
    {
        var one = G.CalcSize(Style(), "abc");
        // The empty middle line counts towards the height, and the width is that of the longest
        // line.
        var three = G.CalcSize(Style(), "abc\n\nab");
        Assert.Equal(one.X, three.X, 3);
        Assert.Equal(one.Y * 3, three.Y, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 300f)]
    [InlineData(TextAnchor.UpperRight, 300f)]
    [InlineData(TextAnchor.UpperCenter, 300f)]
    public void Alignment_against_a_screen_wide_rectangle(TextAnchor anchor, float x)
    {
        // the text style's idiom: a box as wide as the screen, moved left by the width (right) or half of it (centre)
        const float screenW = 400;
        // For x = 300 the box starts at -100 for right, 100 for centre and 300 for left, so the
        // anchored point is 300 in all three.
        float boxX = anchor switch { TextAnchor.UpperRight => x - screenW, TextAnchor.UpperCenter => x - screenW / 2, _ => x };
        var style = Style(a: anchor);
        G.Label(new Rect(boxX, 50, screenW, 100), "Tiếng", style);
        var box = Backend.Trace.Labels.Single().TextRect;
        float w = G.CalcSize(style, "Tiếng").X;
        Assert.Equal(w, box.W, 3);
        Assert.Equal(50, box.Y, 3);
        // Picks the edge or middle that the anchor is meant to pin; one pixel of slack allows for
        // snapping.
        float at = anchor switch { TextAnchor.UpperRight => box.XMax, TextAnchor.UpperCenter => box.X + box.W / 2, _ => box.X };
        Assert.InRange(at, x - 1, x + 1);
    }

    [Fact]
    public void Middle_and_lower_alignment_and_padding()
    {
        var style = Style(a: TextAnchor.MiddleCenter);
        // Zeroed so that the centring below depends on the text height alone.
        style.Padding = new RectOffset(0, 0, 0, 0);
        var size = G.CalcSize(style, "Hi");
        G.Label(new Rect(0, 0, 200, 100), "Hi", style);
        var box = Backend.Trace.Labels.Single().TextRect;
        Assert.InRange(box.Y, (100 - size.Y) / 2 - 1, (100 - size.Y) / 2 + 1);
        var padded = new GuiStyle(style) { Padding = new RectOffset(3, 5, 7, 11) };
        // Left and right add 3 + 5 = 8 to the width, top and bottom 7 + 11 = 18 to the height.
        Assert.Equal(size + new Vector2(8, 18), G.CalcSize(padded, "Hi"));
    }

    [Theory]
    [InlineData("<color=yellow>Boss</color> xuất hiện", "Boss xuất hiện")]
    [InlineData("<color=#ff0000ff>LOG</color>", "LOG")]
    [InlineData("<b>đậm</b> và <i>nghiêng</i>", "đậm và nghiêng")]
    [InlineData("a<color=red>b<color=cyan>c</color>d</color>e", "abcde")]
    public void Rich_text_tags_are_not_measured(string rich, string plain)
    {
        var on = Style(rich: true);
        var measured = G.CalcSize(on, rich);
        var expected = G.CalcSize(on, plain);
        // Bold changes the advances, so that case gets a range; colour tags must leave the size
        // exactly equal.
        if (rich.Contains("<b>"))
            Assert.InRange(measured.X, expected.X, expected.X * 1.3f);   // bold face is wider, never the tags
        else
            Assert.Equal(expected, measured);
    }

    [Fact]
    public void Size_tag_is_honoured()
    {
        var on = Style(14, rich: true);
        var mixed = G.CalcSize(on, "ab<size=28>cd</size>");
        var small = G.CalcSize(Style(14), "ab");
        var big = G.CalcSize(Style(28), "cd");
        // Each run is measured at its own size and the widths add up, while the tallest run sets
        // the line height.
        Assert.Equal(small.X + big.X, mixed.X, 2);
        Assert.Equal(big.Y, mixed.Y, 2);
    }

    [Theory]
    [InlineData("<foo>abc")]
    [InlineData("<color=notacolour>abc</color>")]
    [InlineData("a</color>b")]
    [InlineData("a < b > c")]
    public void Unknown_or_broken_tags_stay_literal(string text)
    {
        // Equal sizes with rich text on and off mean that the characters of the bad tag were laid
        // out like any others.
        Assert.Equal(G.CalcSize(Style(rich: false), text), G.CalcSize(Style(rich: true), text));
    }

    /// <summary>
    /// Inside the span other tags are plain characters. The tag name ignores case, and a span left
    /// open runs to the end of the text.
    /// </summary>
    [Theory]
    [InlineData("<noparse><size=90>X</noparse>", "<size=90>X")]
    [InlineData("<NoParse><color=red>Lan</color></NOPARSE>", "<color=red>Lan</color>")]
    [InlineData("<noparse><b>open to the end", "<b>open to the end")]
    [InlineData("<noparse></noparse>", "")]
    public void A_literal_span_is_measured_and_drawn_like_plain_text(string rich, string plain)
    {
        Assert.Equal(G.CalcSize(Style(rich: false), plain), G.CalcSize(Style(rich: true), rich));
        G.Label(new Rect(0, 0, 600, 50), rich, Style(rich: true));
        // The size alone could match by chance; the triangle count shows that the inner tags are
        // really drawn.
        Assert.Equal(plain.Count(c => c != ' ') * 2, Backend.Trace.Triangles);
    }

    /// <summary>
    /// The names include the closing tag of a literal span, which would end the span early if
    /// Literal merely wrapped the text.
    /// </summary>
    [Theory]
    [InlineData("<size=90>X")]
    [InlineData("a</noparse><size=90>b")]
    [InlineData("</NoParse></noparse>")]
    [InlineData("")]
    public void A_text_made_literal_reads_back_as_typed_around_tags(string name)
    {
        var on = Style(rich: true);
        // The colour tags around the name must still work as tags, so what is measured is the name
        // as typed plus the suffix.
        string row = "<color=yellow>" + RichText.Literal(name) + "</color> - map";
        Assert.Equal(G.CalcSize(Style(rich: false), name + " - map"), G.CalcSize(on, row));
    }

    [Fact]
    public void Rich_text_off_shows_tags_literally()
    {
        const string server = "<color=red>x</color>";
        var off = Style(rich: false);
        Assert.True(G.CalcSize(off, server).X > G.CalcSize(off, "x").X * 10);
        G.Label(new Rect(0, 0, 400, 50), server, off);
        // The string has 20 characters and no space, so 40 triangles.
        Assert.Equal(server.Length * 2, Backend.Trace.Triangles);         // every character of the tags is drawn
        // The count adds up over labels, so it is cleared before the second one.
        Backend.Trace.Clear();
        G.Label(new Rect(0, 0, 400, 50), server, Style(rich: true));
        Assert.Equal(2, Backend.Trace.Triangles);                         // only the x
    }

    [Fact]
    public void Colour_tag_colours_its_letters()
    {
        // Set before drawing, because vertices are not kept otherwise.
        Backend.Trace.KeepTriangles = true;
        var style = Style(rich: true);
        style.TextColor = Color.White;
        G.Label(new Rect(0, 0, 400, 50), "a<color=red>b</color>", style);
        // A change of colour starts a new batch, so the first vertex of each stands for its
        // letter, in drawing order.
        var colours = Backend.Trace.Batches.Select(b => b.Vertices[0].C).ToArray();
        Assert.Equal(new[] { Color32.White, new Color32(255, 0, 0, 255) }, colours);
    }

    [Fact]
    public void Labels_follow_the_matrix_and_are_cut_by_the_clip()
    {
        Backend.Trace.KeepTriangles = true;
        var style = Style();
        // Begun before the matrix is set, so the clip stays 30 pixels wide while the text is
        // doubled.
        G.BeginClip(new Rect(0, 0, 30, 200));
        G.Matrix = GuiMatrix.Scale(2, 2);
        G.Label(new Rect(5, 10, 400, 50), "Xin chào các bạn", style);
        G.EndClip();
        var label = Backend.Trace.Labels.Single();
        // The corner (5, 10) is scaled with the letters to (10, 20).
        Assert.Equal(new Vector2(10, 20), label.Origin);
        Assert.Equal(G.CalcSize(style, "Xin chào các bạn").X * 2, label.TextRect.W, 2);
        var verts = Backend.Trace.Batches.SelectMany(b => b.Vertices).ToArray();
        Assert.NotEmpty(verts);
        // Glyphs crossing the edge are cut at x = 30 rather than dropped; the small margin is for
        // float rounding.
        Assert.All(verts, v => Assert.True(v.X <= 30 + 1e-4f));
        Assert.Equal(new Rect(0, 0, 30, 200), label.Clip);
    }

    [Fact]
    public void Word_wrap_breaks_at_spaces()
    {
        var style = Style();
        // Measured before wrapping is switched on, to get the width of the unbroken line. One
        // pixel less then forces the break.
        float w = G.CalcSize(style, "alpha beta").X;
        style.WordWrap = true;
        G.Label(new Rect(0, 0, w - 1, 200), "alpha beta", style);
        var box = Backend.Trace.Labels.Single().TextRect;
        // A break at the space must give the same height as a line feed typed there.
        Assert.Equal(G.CalcSize(style, "alpha\nbeta").Y, box.H, 3);
    }

    [Fact]
    public void Codepoints_met_later_are_added_and_unknown_ones_draw_as_question_mark()
    {
        var style = Style();
        G.Label(new Rect(0, 0, 400, 50), "Ж€", style);                  // not in the fixed set, both in DejaVu
        // Two glyphs at two triangles each; a glyph not found would lower the count.
        Assert.Equal(4, Backend.Trace.Triangles);
        // The escape takes exactly four hex digits, so the b after it is a letter of its own.
        var withMissing = G.CalcSize(style, "a\uE123b");                    // private use: no glyph
        Assert.Equal(G.CalcSize(style, "a?b").X, withMissing.X, 3);
    }
}
