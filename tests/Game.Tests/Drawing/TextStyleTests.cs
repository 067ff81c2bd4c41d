/*
 * Checks how mFont measures, wraps and draws text in its two kinds of style: glyph styles, cut
 * from a picture by a data file, and engine styles, drawn with a typeface. Glyph tests write their
 * own small data files and pack a picture before making the style, since the style loads both when
 * it is made. Drawing tests paint through DrawingFixture and read the trace, where glyphs appear
 * as quads and typeface text as labels. Zoom level and yAddFont are static and decide the style
 * and its place, so they are set before a style is made. The last tests follow the styles into the
 * flying texts.
 */
using Eng.Graphics;
using Eng.Headless;
using Game.Core;
using Game.Screens;
using Game.Ui;
using Shell.Bundles;
using TestKit.Release;

namespace Game.Tests.Drawing;

public sealed class TextStyleTests : ClientTest
{
    private readonly DrawingFixture _f = new();

    public TextStyleTests()
    {
        // The correction is static and mFont.init leaves it at 1 on zoom level 2, so it is put
        // back to 0 here; otherwise expected heights would depend on the order of the tests.
        mFont.yAddFont = 0;
    }

    public override void Dispose()
    {
        _f.Dispose();
        base.Dispose();
    }

    // A glyph data file: the count, then x, y, width, height of each glyph, 16-bit big-endian.
    private void GlyphFile(string name, IEnumerable<(int x, int y, int w, int h)> rects, int? count = null)
    {
        // The count may be given apart from the rectangles, to write a file that promises more
        // glyphs than it holds.
        var list = rects.ToList();
        var bytes = new List<byte>();
        // The high byte goes first: 300 is written as 1, 44. The cast to byte drops the higher
        // bits, so values have to fit in 16 bits.
        void Short(int v) { bytes.Add((byte)(v >> 8)); bytes.Add((byte)v); }
        Short(count ?? list.Count);
        foreach (var (x, y, w, h) in list) { Short(x); Short(y); Short(w); Short(h); }
        // The style asks for "/myfont/small" and the file is res/myfont/small.bytes in the
        // packaged folder; a name without a file here is how the tests get a style without data.
        string file = Path.Combine(_f.Images.Packaged, "res", "myfont", name + ".bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes.ToArray());
    }

    // " ab": the space 2 wide, a 3 wide, b 4 wide and 6 high; c lies below the picture's height.
    private mFont SmallStyle(string picture = "/myfont/none.png")
    {
        // Rectangles belong to characters by position, so their order is that of " acb": space, a,
        // c, b. The one for c starts at 4 and is 5 high, reaching 9 in a picture 6 high, which
        // selects the special case for tall positions when drawing. The last argument is the
        // spacing of 1 added after each glyph.
        GlyphFile("small", new[] { (0, 0, 2, 5), (2, 0, 3, 5), (0, 4, 3, 5), (5, 0, 4, 6) });
        return new mFont(" acb", picture, "/myfont/small", 1);
    }

    private void PackGlyphPicture(string path, int w, int h)
    {
        // Packs a white picture into the main bundle and loads it. The sizes are logical while the
        // x4 folder holds four pixels for each, so 10 x 6 becomes a file of 40 x 24. It must run
        // before the style is made, because a style whose picture is not yet loaded stays without
        // one.
        string content = Path.Combine(_f.Images.Root, "content");
        string file = Path.Combine(content, "res", "x4" + path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, TinyPng.Encode(w * 4, h * 4, (_, _) => (255, 255, 255, 255)));
        BundlePacker.PackFolderToBundleFile(content, Path.Combine(BundleStore.Folder, "main.brivodev"), BundleSettings.Password);
        LoadAssetHelper.PreloadBundles();
    }

    [Fact]
    public void GlyphStylesMeasureByTheirRectangles()
    {
        // The style is made without an id, so the missing picture does not turn it into a
        // typeface; widths still come from the rectangles.
        var f = SmallStyle();
        Assert.Equal(0, f.getWidth(""));
        // The spacing is counted after the last glyph as well, which makes 9 and not 8.
        Assert.Equal(3 + 1 + 4 + 1, f.getWidth("ab"));
        Assert.Equal(2 + 1, f.getWidth("z"));              // a missing character is the space
        Assert.Equal(6, f.getHeight());                     // the last rectangle's height
        Assert.Null(f.imgFont);
    }

    [Fact]
    public void AShortGlyphFileKeepsWhatWasReadAndIsLogged()
    {
        // The file says three glyphs but ends after one. Reading stops there, keeps the first
        // rectangle and logs the path.
        GlyphFile("short", new[] { (0, 0, 2, 5) }, count: 3);
        var f = new mFont(" a", "/myfont/none.png", "/myfont/short", 0);
        Assert.Single(f.fImages);
        Assert.True(_f.Images.Logged("/myfont/short"));
        // Two spaces of 2 with spacing 0; the glyph that was read is still usable.
        Assert.Equal(4, f.getWidth("  "));
        Assert.Equal(0, f.getWidth("a"));                   // no rectangle for it: nothing to advance

        // With no file at all the list of rectangles is empty, not null.
        var none = new mFont(" a", "/myfont/none.png", "/myfont/absent", 0);
        Assert.Empty(none.fImages);
    }

    [Theory]
    [InlineData("ab cd", 15, "ab|cd")]                     // just below "ab c": the space is dropped
    [InlineData("a\n\nb", 100, "a||b")]
    [InlineData("a\bb", 100, "a|b")]
    [InlineData("word   ", 100, "word   ")]
    [InlineData("   ", 100, "")]
    [InlineData("abc  d", 15, "abc| d")]                   // two spaces: the next line begins with one
    [InlineData("abcdef", 10, "ab|cd|ef")]                 // no space: the overflowing letter begins the next line
    [InlineData("ab\n", 100, "ab")]
    public void WrappingBreaksAtLineEndsAndTheLastSpace(string src, int width, string want)
    {
        // One 4 pixel rectangle for each character of mFont.str and spacing 0, so a width is four
        // times the length. In "ab cd" at 15, "ab c" takes 16 and is too long, so the line ends at
        // the space; in "abcdef" at 10, two letters take 8 and three take 12.
        GlyphFile("uniform", Enumerable.Repeat((0, 0, 4, 5), mFont.str.Length));
        var f = new mFont(mFont.str, "/myfont/none.png", "/myfont/uniform", 0);
        string[] lines = f.splitFontArray(src, width);
        // Joining with a bar makes empty lines visible, as in "a||b". It gives the same text for
        // no lines and for one empty line, so the rows expecting an empty string do not tell these
        // apart.
        Assert.Equal(want, string.Join("|", lines));
        var v = f.splitFontVector(src, width);
        // The vector form is compared by its number of lines only, not by their text.
        Assert.Equal(lines.Length, v.size());
    }

    // Letters 6 pixels wide (5 and 1 of spacing), as the dialogs' styles.
    [Theory]
    [InlineData("abcdefghij", 20, "abc|def|ghi|j")]
    [InlineData("ab cdefghij", 20, "ab|cde|fgh|ij")]
    [InlineData("a\nbcdefg", 20, "a|bcd|efg")]
    [InlineData("abc", 5, "a|b|c")]                        // each letter is wider than the line: one a line
    [InlineData("abc", 6, "a|b|c")]
    [InlineData("abc", 0, "")]                             // no line is 0 wide: the wrapping ends
    [InlineData("abc", -4, "")]
    public void AnOverflowingLetterBeginsTheNextLine(string src, int width, string want)
    {
        // At width 20 three letters take 18 and a fourth would make 24, hence groups of three. A
        // letter wider than the line still gets a line of its own, so the wrapping moves on; for a
        // width of 0 or less it returns nothing instead.
        GlyphFile("uniform5", Enumerable.Repeat((0, 0, 5, 5), mFont.str.Length));
        var f = new mFont(mFont.str, "/myfont/none.png", "/myfont/uniform5", 1);
        Assert.Equal(want, string.Join("|", f.splitFontArray(src, width)));
    }

    // Zoom level 1 without the release's glyph data or picture: the style falls back to the typeface of its id.
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void AGlyphStyleWithoutItsDataOrPictureUsesTheTypefaceOfItsId(bool data, bool picture, bool typeface)
    {
        mGraphics.zoomLevel = 1;
        // Each file is written only when its row asks for it, so the four rows cover both, either
        // and neither. A glyph style needs both; with one missing, the typeface of id 13 is used.
        if (data) GlyphFile("small", new[] { (0, 0, 2, 5), (2, 0, 3, 5), (0, 4, 3, 5), (5, 0, 4, 6) });
        if (picture) PackGlyphPicture("/myfont/small.png", 10, 6);
        var f = new mFont(" acb", "/myfont/small.png", "/myfont/small", 1, 13);
        Assert.Equal(typeface, f.isTypeface);
        // The text has letters outside the style's four characters. The typeface draws it as one
        // label with the text whole, while the glyph form leaves no label in the trace.
        var trace = DrawingFixture.Paint(() => f.drawString(new mGraphics(), "Đà Nẵng", 10, 20, mFont.LEFT));
        if (typeface)
        {
            var label = Assert.Single(trace.OfType<LabelEntry>());
            Assert.Equal("Đà Nẵng", label.Text);
            Assert.Equal(Table(mFont.colorJava[13]), label.Style.TextColor);
            Assert.Equal(f.getWidthExactOf("Đà Nẵng"), f.getWidth("Đà Nẵng"));
            Assert.True(f.getWidth("Đà Nẵng") > 10);
            Assert.True(f.getHeight() > 5);
        }
        else
        {
            Assert.Empty(trace.OfType<LabelEntry>());
            // The height of the last rectangle shows that the data file is in use here and not a
            // typeface.
            Assert.Equal(6, f.getHeight());
        }
    }

    [Fact]
    public void EveryZoomOneStyleWithoutReleaseGlyphsDrawsTextAndTheLackIsLoggedOnce()
    {
        mGraphics.zoomLevel = 1;
        // The flag is static and lets the message through once, so it is cleared here; an earlier
        // test may already have used it up.
        mFont.typefaceFallbackLogged = false;
        mFont.init();
        Assert.True(mFont.tahoma_8b.isTypeface);
        Assert.Equal(19, mFont.tahoma_8b.id);
        Assert.Equal(5, mFont.tahoma_7b_dark.id);
        Assert.Equal(21, mFont.number_red.id);
        Assert.True(mFont.tahoma_7b_dark.getWidth("Có") > 0);
        // Init makes many styles that lack their glyphs, but the message is expected a single time
        // for all of them.
        Assert.Equal(1, _f.Images.LogCount("glyph data or picture of the text styles missing"));
    }

    /// <summary>
    /// The width of "acb" is 3 + 1 + 3 + 1 + 4 + 1 = 13. Right alignment starts at 10 - 13 = -3,
    /// and centring at 10 - 6 = 4, because half of 13 is rounded down.
    /// </summary>
    [Theory]
    [InlineData(mFont.LEFT, 10)]
    [InlineData(mFont.RIGHT, -3)]     // the text is 13 wide
    [InlineData(mFont.CENTER, 4)]
    public void GlyphsAreDrawnOneByOneFromTheGlyphPicture(int align, int firstX)
    {
        PackGlyphPicture("/myfont/small.png", 10, 6);
        var f = SmallStyle("/myfont/small.png");
        // The size is in logical pixels, although the packed file has four times as many each way.
        Assert.Equal((10, 6), (f.imgFont.getWidth(), f.imgFont.getHeight()));
        var g = new mGraphics();
        var quads = DrawingFixture.Paint(() => f.drawString(g, "acb", 10, 20, align)).OfType<QuadEntry>().ToList();
        Assert.Equal(3, quads.Count);
        // The first glyph is a: its rectangle starts at x 2 in a picture 10 wide, which gives 0.2
        // below. The next ones follow at 4 and 8, each glyph being 3 wide with 1 of spacing.
        Assert.Equal(new Eng.Gui.Rect(firstX, 20, 3, 5), quads[0].Bounds);
        Assert.Equal(0.2f, quads[0].Uv.X, 4);
        // c's rectangle passes the picture's bottom: it is taken from the right half, moved up by the height
        Assert.Equal(new Eng.Gui.Rect(firstX + 4, 20, 3, 5), quads[1].Bounds);
        // Half of the picture's width, 5 of 10, is added to c's x of 0.
        Assert.Equal(0.5f, quads[1].Uv.X, 4);
        // The vertical coordinate counts from the picture's bottom. The top moves from 4 to 4 - 6
        // = -2, so the lower edge lies at 6 - 5 + 2 = 3 of 6, which is 0.5.
        Assert.Equal((6 - 5 + 2) / 6f, quads[1].Uv.Y, 4);
        Assert.Equal(new Eng.Gui.Rect(firstX + 8, 20, 4, 6), quads[2].Bounds);
    }

    [Theory]
    [InlineData(true, false, 3)]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 1)]
    public void TheGlyphShadowIsOnePixelRightAndDown(bool withFont2, bool lowGraphic, int quadsPerGlyph)
    {
        PackGlyphPicture("/myfont/small.png", 10, 6);
        var f = SmallStyle("/myfont/small.png");
        var shadow = withFont2 ? SmallStyle("/myfont/small.png") : null;
        GameCanvas.lowGraphic = lowGraphic;
        var g = new mGraphics();
        // A single letter is drawn, so the number of quads is the number per glyph: two for the
        // shadow and one for the text, or the text alone when there is no shadow style or
        // lowGraphic is on.
        var quads = DrawingFixture.Paint(() => f.drawString(g, "a", 10, 20, mFont.LEFT, shadow)).OfType<QuadEntry>().ToList();
        Assert.Equal(quadsPerGlyph, quads.Count);
        if (quadsPerGlyph == 3)
        {
            Assert.Equal((11f, 20f), (quads[0].TopLeft.X, quads[0].TopLeft.Y));
            Assert.Equal((10f, 21f), (quads[1].TopLeft.X, quads[1].TopLeft.Y));
        }
        // The text comes last in the trace, so it lies over its shadow; this holds with and
        // without one.
        Assert.Equal((10f, 20f), (quads[^1].TopLeft.X, quads[^1].TopLeft.Y));
    }

    /// <summary>
    /// Keeps the typeface texts of a paint in drawing order, which lets the tests tell shadow and
    /// outline from the text by index.
    /// </summary>
    private static List<LabelEntry> Labels(Action paint) => DrawingFixture.Paint(paint).OfType<LabelEntry>().ToList();

    /// <summary>
    /// Channels are divided by 256, not 255, so 0xFF becomes 0.99609375 and not 1. Colours that a
    /// style holds as exact values are therefore compared with a Color written out, not with this.
    /// </summary>
    private static Color Table(int rgb) => new(((rgb >> 16) & 0xFF) / 256f, ((rgb >> 8) & 0xFF) / 256f, (rgb & 0xFF) / 256f, 1f);

    /// <summary>
    /// The expected place is x - 1 and y - yAdd + yAddFont, with yAddFont at 1: 20 - 1 + 1 = 20, 20
    /// - 2 + 1 = 19 and 20 - 0 + 1 = 21.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 20)]      // tahoma_7b_red: yAdd 1 and yAddFont 1 cancel out
    [InlineData(10, 9, 19)]     // tahoma_7: yAdd 2
    [InlineData(20, 9, 21)]     // number styles: yAdd 0
    public void EngineLabelsSitOnePixelLeftAndByTheirVerticalCorrection(int id, int wantX, int wantY)
    {
        mGraphics.zoomLevel = 2;
        mFont.yAddFont = 1;
        var f = new mFont((sbyte)id);
        var label = Assert.Single(Labels(() => f.drawString(new mGraphics(), "Chào", 10, 20, mFont.LEFT)));
        // The trace is in physical pixels, so the logical place is doubled at zoom 2: (9, 20)
        // becomes (18, 40).
        Assert.Equal((wantX * 2f, wantY * 2f), (label.Origin.X, label.Origin.Y));
        Assert.Equal(Table(mFont.colorJava[id]), label.Style.TextColor);
        Assert.Equal(Eng.Gui.TextAnchor.UpperLeft, label.Style.Alignment);
        Assert.Same(f.myFont, label.Style.Font);
    }

    [Theory]
    [InlineData(mFont.RIGHT)]
    [InlineData(mFont.CENTER)]
    public void RightAndCentreAlignmentsMeetTheRequestedX(int align)
    {
        mGraphics.zoomLevel = 2;
        var f = new mFont(3);
        var label = Assert.Single(Labels(() => f.drawString(new mGraphics(), "Xin chào", 100, 20, align)));
        // Right alignment is measured at the text's right edge and centring at its middle. Both
        // should meet (100 - 1) * 2 = 198, with 1.5 pixels allowed for rounding of the text's
        // width.
        float at = align == mFont.RIGHT ? label.TextRect.XMax : label.TextRect.Center.X;
        Assert.InRange(at, 99 * 2 - 1.5f, 99 * 2 + 1.5f);
        // Without a real width the check above would mean little, since all edges of an empty
        // rectangle coincide.
        Assert.True(label.TextRect.W > 10);
    }

    [Theory]
    [InlineData(10, 0x000000)]  // font2 tahoma_7: a black shadow
    [InlineData(0, 0xFF0000)]   // font2 of id 0: the style's own colour
    public void TheEngineShadowIsOnePixelLowerInFont2sColour(int font2Id, int shadowRgb)
    {
        mGraphics.zoomLevel = 2;
        var f = new mFont(1);
        var labels = Labels(() => f.drawString(new mGraphics(), "Chào", 10, 20, mFont.LEFT, new mFont((sbyte)font2Id)));
        Assert.Equal(2, labels.Count);
        // The shadow is drawn first, so it is labels[0]. Two physical pixels at zoom 2 are one
        // logical pixel.
        Assert.Equal(labels[1].Origin.Y + 2, labels[0].Origin.Y);
        // The shadow style's id decides the colour: 10 gives black, while 0 gives the red of the
        // text's own style, id 1.
        Assert.Equal(Table(shadowRgb), labels[0].Style.TextColor);
        Assert.Equal(Table(0xFF0000), labels[1].Style.TextColor);
    }

    // A missing shadow or outline style draws the text alone, at every zoom level.
    [Theory]
    [InlineData(1, "shadow")]
    [InlineData(2, "shadow")]
    [InlineData(3, "shadow")]
    [InlineData(2, "border")]
    [InlineData(2, "outline")]
    public void ANullShadowStyleDrawsNoShadow(int zoom, string form)
    {
        mGraphics.zoomLevel = zoom;
        mFont f;
        // Zoom level 1 uses a glyph style, which needs its picture packed first; the higher levels
        // use a typeface style made from an id.
        if (zoom == 1)
        {
            PackGlyphPicture("/myfont/small.png", 10, 6);
            f = SmallStyle("/myfont/small.png");
        }
        else f = new mFont(1);
        var trace = DrawingFixture.Paint(() =>
        {
            var g = new mGraphics();
            if (form == "shadow") f.drawString(g, "a", 10, 20, mFont.LEFT, null);
            else if (form == "border") f.drawStringBorder(g, "a", 10, 20, mFont.LEFT, null);
            else f.drawStringBd(g, "a", 10, 20, mFont.LEFT, null);
        });
        // The kind of entry counted follows the kind of style: quads at zoom 1, labels above it.
        // One letter without a shadow leaves exactly one.
        Assert.Equal(1, zoom == 1 ? trace.OfType<QuadEntry>().Count() : trace.OfType<LabelEntry>().Count());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(-1)]
    [InlineData(99)]
    public void AnAlignmentOutsideTheThreeIsCentred(int align)
    {
        mGraphics.zoomLevel = 2;
        var f = new mFont(3);
        var label = Assert.Single(Labels(() => f.drawString(new mGraphics(), "Xin chào", 100, 20, align)));
        Assert.Equal(Eng.Gui.TextAnchor.UpperCenter, label.Style.Alignment);
        // The same text is drawn again with the named centre alignment, and equal origins show
        // that the unknown value takes the same path to its place.
        var centred = Assert.Single(Labels(() => f.drawString(new mGraphics(), "Xin chào", 100, 20, mFont.CENTER)));
        Assert.Equal(centred.Origin, label.Origin);
        Assert.InRange(label.TextRect.Center.X, 99 * 2 - 1.5f, 99 * 2 + 1.5f);
    }

    [Fact]
    public void BigNumbersCarryTheirOutlineAndBordersMultiplyIt()
    {
        mGraphics.zoomLevel = 2;
        var big = new mFont(26);
        var labels = Labels(() => big.drawStringBorder(new mGraphics(), "123", 10, 20, mFont.LEFT));
        // Eight outline labels around the number and the number itself on top. The style brings
        // its outline along, so no second style is passed.
        Assert.Equal(9, labels.Count);
        var outline = new Color(0.42578125f, 0.390625f, 0.00390625f, 1f);
        Assert.All(labels.Take(8), l => Assert.Equal(outline, l.Style.TextColor));
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), labels[8].Style.TextColor);
        // The call's (10, 20) doubled. The number itself is one logical pixel further left, so its
        // x is 9 * 2 = 18.
        Assert.Equal((20f, 40f), (labels[0].Origin.X, labels[0].Origin.Y));     // first neighbour (x, y)
        Assert.Equal((18f, 40f), (labels[8].Origin.X, labels[8].Origin.Y));     // the number at (x - 1, y)

        var black = new mFont(31);
        // With a border style, the border's eight draws and the number's own draw each bring nine
        // labels: 9 * 9 = 81.
        Assert.Equal(81, Labels(() => big.drawStringBorder(new mGraphics(), "123", 10, 20, mFont.LEFT, black)).Count);

        var red = new mFont(1);
        // Plain styles have no outline of their own, so a border gives 8 + 1 labels, and without a
        // border style a single label is left.
        var bordered = Labels(() => red.drawStringBorder(new mGraphics(), "Chào", 10, 20, mFont.LEFT, new mFont(10)));
        Assert.Equal(9, bordered.Count);
        Assert.All(bordered.Take(8), l => Assert.Equal(Table(0), l.Style.TextColor));
        Assert.Equal(Table(0xFF0000), bordered[8].Style.TextColor);
        Assert.Single(Labels(() => red.drawStringBorder(new mGraphics(), "Chào", 10, 20, mFont.LEFT)));
    }

    [Fact]
    public void EngineStylesMeasureWithTheirTypefaceInLogicalPixels()
    {
        mGraphics.zoomLevel = 2;
        var f = new mFont(10);
        int one = f.getWidth("o"), three = f.getWidth("ooo");
        Assert.Equal(one, f.wO);
        Assert.True(one > 0);
        // Widths are whole logical pixels, so three letters may differ a little from three times
        // one letter through rounding.
        Assert.InRange(three, 3 * one - 1, 3 * one + 3);
        Assert.Equal(f.getWidthExactOf("Xin chào"), f.getWidth("Xin chào"));
        // The height is 0 until getHeight is first called, so this check has to stay before that
        // call. The field then holds physical pixels, and the result is that divided by the zoom
        // level of 2.
        Assert.Equal(0, f.height);
        int h = f.getHeight();
        Assert.True(f.height > 2);
        Assert.Equal(f.height / 2, h);
    }

    [Fact]
    public void InitMakesTheStylesOfTheZoomLevel()
    {
        mGraphics.zoomLevel = 2;
        mFont.init();
        Assert.Equal(1, mFont.yAddFont);
        Assert.Equal(0, mFont.gI.id);
        Assert.Equal(25, mFont.bigNumber_red.id);
        Assert.Equal(28, mFont.bigNumber_While.id);
        Assert.Equal(31, mFont.bigNumber_black.id);
        Assert.Equal(24, mFont.tahoma_7_orange.id);
        // Some names share one style object and others do not. A change made through a shared
        // name, such as nameFontRed here, shows under the other name too.
        Assert.NotSame(mFont.tahoma_7b_yellow, mFont.tahoma_7b_yellowSmall);
        Assert.Same(mFont.tahoma_7b_red, mFont.nameFontRed);
        Assert.Same(mFont.tahoma_7_yellow, mFont.tahoma_7b_yellowSmall2);
        Assert.Null(mFont.tahoma_7b_pink);
        Assert.EndsWith("x2/barmeneb", mFont.tahoma_7b_red.myFont.Name);
        Assert.EndsWith("x2/staccato", mFont.bigNumber_blue.myFont.Name);
        Assert.Equal(2, mFont.tahoma_7.yAdd);

        mGraphics.zoomLevel = 1;
        // The first half has left the correction at 1. It is cleared by hand, and the check after
        // init shows that level 1 leaves it at 0.
        mFont.yAddFont = 0;
        mFont.init();
        Assert.Equal(0, mFont.yAddFont);
        // These two styles do not exist at zoom 1, so code that uses them there has to expect
        // null, whereas the red and white big numbers fall back to smaller styles.
        Assert.Null(mFont.gI);
        Assert.Null(mFont.bigNumber_black);
        Assert.Same(mFont.number_red, mFont.bigNumber_red);
        Assert.Same(mFont.tahoma_7b_white, mFont.bigNumber_While);
        Assert.Same(mFont.tahoma_7_red, mFont.nameFontRed);
        Assert.Equal(-1, mFont.tahoma_8b.space);
        Assert.Equal(" 0123456789+-", mFont.number_gray.strFont);
        Assert.Equal("/myfont/tahoma_7b_brown.png", mFont.tahoma_7b_dark.pathImage);
    }

    /// <summary>
    /// The second value is the number of labels: 9 for a text with one outline, 81 for an outlined
    /// number inside a border, and 0 for codes that draw nothing here, which include the unknown
    /// 42.
    /// </summary>
    [Theory]
    [InlineData(mFont.RED, 9, 1f, 0f, 0f)]
    [InlineData(mFont.YELLOW, 9, 1f, 0.92156863f, 0.015686275f)]
    [InlineData(mFont.GREEN, 9, 0f, 1f, 0f)]
    [InlineData(mFont.ORANGE, 9, 1f, 0f, 0f)]
    [InlineData(mFont.FATAL, 81, 1f, 0.92156863f, 0.015686275f)]
    [InlineData(mFont.ADDMONEY, 81, 1f, 0.92156863f, 0.015686275f)]
    [InlineData(mFont.FATAL_ME, 81, 0f, 1f, 0f)]
    [InlineData(mFont.MISS_ME, 81, 1f, 1f, 1f)]
    [InlineData(mFont.MISS, 81, 1f, 1f, 1f)]
    [InlineData(mFont.MP, 81, 0f, 0.61328125f, 0.828125f)]
    [InlineData(mFont.HP, 0, 0f, 0f, 0f)]
    [InlineData(42, 0, 0f, 0f, 0f)]
    public void FlyingTextsTakeTheStyleOfTheirColourCode(int code, int labels, float r, float g, float b)
    {
        mGraphics.zoomLevel = 2;
        mFont.init();
        // The camera is at the origin with a view of 200 x 150, so the text at (50, 60) is well
        // inside it. Slot 2 is filled by hand with state 0, which counts as in use.
        GameScr.cmx = 0;
        GameScr.cmy = 0;
        GameScr.gW = 200;
        GameScr.gH = 150;
        GameScr.flyTextString[2] = "-1234";
        GameScr.flyTextX[2] = 50;
        GameScr.flyTextY[2] = 60;
        GameScr.flyTextColor[2] = code;
        GameScr.flyTextState[2] = 0;

        var drawn = Labels(() => mSystem.paintFlyText(new mGraphics()));
        Assert.Equal(labels, drawn.Count);
        // Codes that draw nothing end here, since there is no last label to read.
        if (labels == 0) return;
        Assert.All(drawn, l => Assert.Equal("-1234", l.Text));
        var main = drawn[^1];
        Assert.Equal(new Color(r, g, b, 1f), main.Style.TextColor);
        Assert.Equal(Eng.Gui.TextAnchor.UpperCenter, main.Style.Alignment);
        // The text is centred on its x less the one pixel of typeface styles: (50 - 1) * 2 = 98.
        Assert.InRange(main.TextRect.Center.X, 49 * 2 - 1.5f, 49 * 2 + 1.5f);
    }

    [Fact]
    public void FreeAndOffScreenSlotsAreNotDrawn()
    {
        mGraphics.zoomLevel = 2;
        mFont.init();
        GameScr.cmx = 100;
        GameScr.cmy = 0;
        GameScr.gW = 200;
        GameScr.gH = 150;
        // All five slots start out visible at (150, 50) in a view whose left edge is 100; the
        // lines after the loop then spoil three of them, each for a different reason.
        for (int i = 0; i < 5; i++)
        {
            GameScr.flyTextString[i] = "slot" + i;
            GameScr.flyTextColor[i] = mFont.RED;
            GameScr.flyTextX[i] = 150;
            GameScr.flyTextY[i] = 50;
            GameScr.flyTextState[i] = 1;
        }
        // A state of -1 marks the slot as free, though its text and place are still set.
        GameScr.flyTextState[0] = -1;
        GameScr.flyTextX[1] = 99;         // left of the camera
        // The view ends at 0 + 150 and 30 more are allowed, so 180 is the last height drawn and
        // 181 is just past it.
        GameScr.flyTextY[3] = 181;        // more than 30 below its bottom

        var drawn = Labels(() => mSystem.paintFlyText(new mGraphics()));
        // A red text leaves nine labels, its outline included, so repeats are removed before
        // comparing.
        Assert.Equal(new[] { "slot2", "slot4" }, drawn.Select(l => l.Text).Distinct());
    }
}
