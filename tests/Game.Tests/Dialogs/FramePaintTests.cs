/*
 * Checks the frames and the command bar that Paint draws, by recording a paint call as a trace and
 * comparing the rectangles found in it. Each fill colour and picture has its own texture name, so
 * a test picks out one kind of quad at a time and compares it with hand-worked positions. The rig
 * supplies the 400 x 300 screen, pictures of known size and fixed-width glyphs that make those
 * positions predictable.
 */
using Eng.Gui;
using Eng.Headless;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;
using static Game.Tests.Dialogs.DialogRig;

namespace Game.Tests.Dialogs;

public sealed class FramePaintTests : ClientTest
{
    private readonly DialogRig _rig = new();

    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The boxes keep their draw order, so comparing lists also pins the order within one texture,
    /// though not between different textures.
    /// </summary>
    private static List<Rect> Boxes(List<TraceEntry> trace, string texture) =>
        Quads(trace, texture).Select(q => q.Bounds).ToList();

    [Fact]
    public void PopUpFrameLaysItsOutlinesFillsStripsAndPieces()
    {
        // x 10, y 20, w 200, h 60: c = 82, c2 = 81.
        var trace = DrawingFixture.Paint(() => new Paint().paintPopUp(10, 20, 200, 60, new mGraphics()));

        // Three outlines of four strips each, twelve boxes in all; the two tall ones start 8 above
        // the wide one, which leaves the corners free for the pieces.
        var outlines = Outline(28, 20, 50, 60).Concat(Outline(142, 20, 60, 60)).Concat(Outline(10, 28, 200, 43));
        Assert.Equal(outlines, Boxes(trace, Fill(0x8E855B)));
        Assert.Equal(new[] { new Rect(28, 23, 50, 56), new Rect(141, 23, 59, 56), new Rect(11, 26, 199, 49) },
            Boxes(trace, Fill(Paint.COLORBACKGROUND)));
        Assert.Equal(new[]
        {
            new Rect(28, 21, 50, 2), new Rect(142, 21, 70, 2), new Rect(28, 78, 51, 2), new Rect(142, 78, 51, 2),
            new Rect(11, 31, 2, 42), new Rect(208, 31, 2, 42),
        }, Boxes(trace, Fill(0xDFD08F)));

        // The pieces are 8 x 6, 9 x 7 ... 13 x 11: each anchor shows in where its box lands.
        Assert.Equal(new Rect(7, 18, 8, 6), Assert.Single(Boxes(trace, "goc0")));         // top left at (x - 3, y - 2)
        // Anchored by its right edge: 10 + 200 + 3 - 10 wide = 203.
        Assert.Equal(new Rect(203, 18, 10, 8), Assert.Single(Boxes(trace, "goc2")));      // top right at (x + w + 3, y - 2)
        // Anchored by its bottom edge: 20 + 60 + 3 - 7 high = 76.
        Assert.Equal(new Rect(7, 76, 9, 7), Assert.Single(Boxes(trace, "goc1")));         // bottom left at (x - 3, y + h + 3)
        // Anchored by right and bottom: 214 - 11 = 203 and 82 - 9 = 73.
        Assert.Equal(new Rect(203, 73, 11, 9), Assert.Single(Boxes(trace, "goc3")));      // bottom right at (x + w + 4, y + h + 2)
        Assert.Equal(new Rect(104, 20, 12, 10), Assert.Single(Boxes(trace, "goc4")));     // top centre at (x + w / 2, y)
        // Half of 13 is cut to 6, so 110 - 6 gives the same left edge as the 12 wide piece above.
        Assert.Equal(new Rect(104, 70, 13, 11), Assert.Single(Boxes(trace, "goc5")));     // bottom centre at (x + w / 2, y + h + 1)
    }

    [Fact]
    public void PlainFrameHasItsBorderCornerTurnedAtEachCorner()
    {
        var trace = DrawingFixture.Paint(() => new Paint().paintFrame(20, 30, 100, 50, new mGraphics()));

        // Two crossing outlines, one pulled in 6 at the left and right, the other 6 at the top and
        // bottom, then the same pair one pixel further in.
        var outlines = Outline(26, 30, 88, 50).Concat(Outline(20, 36, 100, 38)).Concat(Outline(27, 31, 86, 48)).Concat(Outline(21, 37, 98, 36));
        Assert.Equal(outlines, Boxes(trace, Fill(0xCE5E0C)));
        Assert.Equal(new[] { new Rect(28, 32, 84, 47), new Rect(22, 38, 97, 36) }, Boxes(trace, Fill(0xDAC9B4)));

        var c = Quads(trace, "border");
        // The right and bottom corners end one pixel past the frame size: 20 + 100 + 1 - 16 = 105
        // and 30 + 50 + 1 - 16 = 65.
        Assert.Equal(new[] { new Rect(20, 30, 16, 16), new Rect(105, 30, 16, 16), new Rect(20, 65, 16, 16), new Rect(105, 65, 16, 16) },
            c.Select(q => q.Bounds));
        Assert.All(c, q => Assert.Equal(0.5f, q.Uv.W, 4));                         // 16 x 16 of the 32 x 32 picture
        // The bounds are the same however a piece is turned, so its orientation is read from its
        // vertices: left and right swapped, or top and bottom swapped.
        Assert.True(c[0].TopLeft.X < c[0].TopRight.X && c[0].TopLeft.Y < c[0].BottomLeft.Y);   // as it is
        Assert.True(c[1].TopLeft.X > c[1].TopRight.X && c[1].TopLeft.Y < c[1].BottomLeft.Y);   // mirrored
        Assert.True(c[2].TopLeft.X < c[2].TopRight.X && c[2].TopLeft.Y > c[2].BottomLeft.Y);   // mirrored and turned half round
        Assert.True(c[3].TopLeft.X > c[3].TopRight.X && c[3].TopLeft.Y > c[3].BottomLeft.Y);   // turned half round
    }

    [Fact]
    public void PlainFrameWithoutItsBorderPictureStillFills()
    {
        // An array of three nulls, not a null array: index 2, where the rig puts the border
        // picture, can still be read and yields null.
        GameCanvas.imgBorder = new Imagee[3];
        var trace = DrawingFixture.Paint(() => new Paint().paintFrame(20, 30, 100, 50, new mGraphics()));
        Assert.Equal(2, Boxes(trace, Fill(0xDAC9B4)).Count);
    }

    [Fact]
    public void SimpleFrameIsADarkBorderAroundALightFill()
    {
        var trace = DrawingFixture.Paint(() => new Paint().paintFrameSimple(5, 6, 40, 30, new mGraphics()));
        Assert.Equal(new[] { new Rect(5, 6, 40, 30) }, Boxes(trace, Fill(0x664400)));
        // One pixel in on every side: 40 - 2 = 38 and 30 - 2 = 28.
        Assert.Equal(new[] { new Rect(6, 7, 38, 28) }, Boxes(trace, Fill(0xDAC9B4)));
    }

    [Fact]
    public void InputFrameCentresItsLinesFromTheTop()
    {
        var trace = DrawingFixture.Paint(() => new Paint().paintInputDlg(new mGraphics(), 40, 100, 320, 69, new[] { "ab", "cde" }));
        // The same two fills as the plain frame, here only counted.
        Assert.Equal(2, Boxes(trace, Fill(0xDAC9B4)).Count);
        // Centred at x + w / 2 = 200, the first line at y + 20 - line height, the next one a line lower.
        Assert.Equal(new[] { Centred("ab", 200, 106), Centred("cde", 200, 120) }, Texts(trace, "t8b"));
    }

    /// <summary>
    /// A slot is highlighted when keyTouch equals its number; the other rows use -1 or a different
    /// slot's number to show that neither lights it up.
    /// </summary>
    public static TheoryData<int, int, string, int, int> BarSlots => new()
    {
        // slot, keyTouch, picture, picture x, caption centre x (picture y 273, caption y 280 on 400 x 300)
        { 0, -1, "lbtn", 1, 35 },
        { 0, 0, "lbtnFocus", 1, 35 },
        { 1, 2, "lbtn", 165, 200 },
        { 1, 1, "lbtnFocus", 165, 200 },
        { 2, 2, "lbtnFocus", 329, 365 },
        { 2, 0, "lbtn", 329, 365 },
    };

    [Theory, MemberData(nameof(BarSlots))]
    public void BarButtonsSitInTheirSlotsAndTheTouchedOneIsHighlighted(int slot, int keyTouch, string picture, int picX, int textX)
    {
        mScreen.keyTouch = keyTouch;
        // The two slots not filled stay null and must draw nothing, which is why a single button
        // picture is expected below.
        var cmds = new Command[3];
        cmds[slot] = new Command("Tiếp", 5);
        var trace = DrawingFixture.Paint(() => new Paint().paintCmdBar(new mGraphics(), cmds[0], cmds[1], cmds[2]));

        Assert.Equal(new Rect(picX, 273, 70, 24), Assert.Single(Boxes(trace, picture)));
        Assert.Empty(Boxes(trace, picture == "lbtn" ? "lbtnFocus" : "lbtn"));
        Assert.Equal(new[] { Centred("Tiếp", textX, 280) }, Texts(trace, "t7bDark"));
        // Painting leaves the caption's width in this static as a side effect.
        Assert.Equal(TextW("Tiếp"), Paint.lenCaption);
    }

    [Theory]
    [InlineData(0, 0, 1, true)]      // left: x >= 0 and y >= 1
    [InlineData(0, -1, 5, false)]
    [InlineData(1, 1, 1, true)]      // centre and right: x >= 1 and y >= 1
    [InlineData(1, 0, 5, false)]
    [InlineData(2, 0, 5, false)]
    [InlineData(2, 3, 0, false)]
    public void ACommandWithAPlaceOfItsOwnDrawsItselfThere(int slot, int x, int y, bool placed)
    {
        var cmds = new Command[3];
        // The picture of its own tells the two outcomes apart: "own" appears when the place is
        // accepted, "lbtn" when the command falls back to its bar slot.
        cmds[slot] = new Command("ab", 5) { x = x, y = y, img = DrawingFixture.Picture(20, 10, "own") };
        var trace = DrawingFixture.Paint(() => new Paint().paintCmdBar(new mGraphics(), cmds[0], cmds[1], cmds[2]));

        if (placed)
        {
            Assert.Equal(new Rect(x, y, 20, 10), Assert.Single(Boxes(trace, "own")));
            Assert.Empty(Boxes(trace, "lbtn"));
        }
        else
        {
            Assert.Empty(Boxes(trace, "own"));
            Assert.Single(Boxes(trace, "lbtn"));
        }
    }

    [Fact]
    public void AnEmptyCaptionIsMeasuredButNotDrawn()
    {
        // A value no empty caption can give, so the 0 below must have been written by this paint.
        Paint.lenCaption = 99;
        var trace = DrawingFixture.Paint(() => new Paint().paintCmdBar(new mGraphics(), null, new Command("", 5), null));
        Assert.Empty(Boxes(trace, "lbtn"));
        Assert.Empty(Texts(trace, "t7bDark"));
        Assert.Equal(0, Paint.lenCaption);
    }
}
