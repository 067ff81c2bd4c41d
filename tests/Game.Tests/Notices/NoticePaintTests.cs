/*
 * Paints the notice bubble, the popup boxes and the scrolling label into a recorded trace, then
 * checks the styles, textures and rectangles in it. Texts picks the runs drawn in one font style
 * and Quads the rectangles of one texture. The bubble draws only while GameScr is the current
 * screen and no speech is open, so its tests arrange that first. TextInfo keeps the label's scroll
 * state in statics, so each paint continues from the one before.
 */
using Eng.Headless;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;
using static Game.Tests.Dialogs.DialogRig;
using Char = Game.World.Char;

namespace Game.Tests.Notices;

/// <summary>The bubble's lines in their colours, the framed boxes and the scrolling label.</summary>
public sealed class NoticePaintTests : ClientTest
{
    private readonly NoticeRig _rig = new();

    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    [Fact]
    public void ColourCodesPickTheStyleAndUncodedLinesKeepThePreviousOne()
    {
        GameCanvas.currentScreen = GameScr.gI();
        // Code 3 selects red, 2 bold blue and -1 the plain style. The codes, the extra |9|
        // included, are not drawn, so the lengths checked below count only the words.
        InfoMe b = GameScr.info1;
        // Four lines of at most 90 pixels (15 characters): red, still red, blue with its number, plain again only by code.
        b.addInfo("|3|đỏ một\ncòn đỏ\n|2|9|xanh\n|-1|thường", 0);
        b.cmx = 200;
        b.cmy = 150;
        var trace = DrawingFixture.Paint(() => b.paint(new mGraphics()));

        Assert.Equal(new[] { 6, 6 }, Texts(trace, "t7Red").Select(t => t.len));
        Assert.Equal(new[] { 4 }, Texts(trace, "t7bBlue").Select(t => t.len));
        Assert.Equal(new[] { 6 }, Texts(trace, "t7").Select(t => t.len));
        var reds = Texts(trace, "t7Red");
        Assert.Equal(12, reds[1].y - reds[0].y);
        // The box: 4 lines -> 61 high, 102 wide, centred on the bubble.
        Assert.Contains(trace.OfType<QuadEntry>(), q => q.Texture == Fill(0xFFFFFF) && q.Bounds.W == 102 - 12 && q.Bounds.H == 61 - 2);
    }

    [Fact]
    public void ABadColourCodeDrawsTheWholeLineInTheDefaultStyle()
    {
        GameCanvas.currentScreen = GameScr.gI();
        InfoMe b = GameScr.info1;
        // x is not a number, so the prefix stays in the text: 3 characters of |x| and 3 of the
        // word make the 6 drawn.
        b.addInfo("|x|lỗi", 0);
        var trace = DrawingFixture.Paint(() => b.paint(new mGraphics()));
        Assert.Equal(new[] { 6 }, Texts(trace, "t7").Select(t => t.len));
    }

    [Fact]
    public void TheBubbleIsNotPaintedOverASpeechOrOffTheGameScreen()
    {
        InfoMe b = GameScr.info1;
        b.addInfo("xin chào", 0);
        Assert.Empty(Texts(DrawingFixture.Paint(() => b.paint(new mGraphics())), "t7"));       // no game screen
        GameCanvas.currentScreen = GameScr.gI();
        Char.chatPopup = new object();
        Assert.Empty(Texts(DrawingFixture.Paint(() => b.paint(new mGraphics())), "t7"));
        Char.chatPopup = null;
        Assert.Single(Texts(DrawingFixture.Paint(() => b.paint(new mGraphics())), "t7"));
    }

    [Fact]
    public void ButtonBoxTilesItsEdgesAndFillsItsInside()
    {
        PopUp.imgPopUp = DrawingFixture.Picture(10, 80, "tiles");
        // With 10-pixel tiles the inside is 45 - 20 = 25 by 40 - 20 = 20 and starts at (30, 40).
        var trace = DrawingFixture.Paint(() => PopUp.paintPopUp(new mGraphics(), 20, 30, 45, 40, 0, true));
        var tiles = Quads(trace, "tiles");
        // 4 corners, ceil(25 / 10) = 3 tiles on the top and on the bottom edge, 2 down each side.
        Assert.Equal(4 + 3 * 2 + 2 * 2, tiles.Count);
        // The third tile reaches from 50 to 60, beneath the right corner at 55; X < 55 keeps that
        // corner out of the list.
        Assert.Equal(new[] { 30f, 40f, 50f }, tiles.Where(q => q.Bounds.Y == 30 && q.Bounds.X >= 30 && q.Bounds.X < 55).Select(q => q.Bounds.X));
        Assert.Equal(new Eng.Gui.Rect(30, 40, 25, 20), Assert.Single(Quads(trace, Fill(0xFFE5C7))).Bounds);
    }

    [Fact]
    public void PlainBoxIsABlackOutlineRoundTheColourWithTurnedCorners()
    {
        PopUp.goc = DrawingFixture.Picture(7, 6, "corner");
        var trace = DrawingFixture.Paint(() => PopUp.paintPopUp(new mGraphics(), 10, 20, 100, 50, 0x123456, false));
        // Two crossing bars make up each layer and leave the corners to the picture. The colour
        // begins one pixel inside the black (21 against 20, 11 against 10), and that difference is
        // the outline.
        Assert.Equal(new[] { new Eng.Gui.Rect(16, 20, 87, 50), new Eng.Gui.Rect(10, 26, 100, 39) }, Quads(trace, Fill(0)).Select(q => q.Bounds));
        Assert.Equal(new[] { new Eng.Gui.Rect(16, 21, 88, 48), new Eng.Gui.Rect(11, 26, 98, 38) }, Quads(trace, Fill(0x123456)).Select(q => q.Bounds));
        Assert.Equal(new[] { (10f, 20f), (103f, 20f), (10f, 64f), (103f, 64f) }, Quads(trace, "corner").Select(q => (q.Bounds.X, q.Bounds.Y)));
    }

    [Fact]
    public void AWideLabelWaits50PaintsScrollsReEntersFromTheRightAndSettles()
    {
        var f = mFont.tahoma_7;
        string text = new string('a', 20);                 // 120 pixels in a 90-pixel box
        var dxs = new List<int>();
        var trace = DrawingFixture.Paint(() =>
        {
            var g = new mGraphics();
            // 200 paints cover the cycle: 50 waiting, 119 moving a pixel each, the jump, 3 steps
            // back and 27 at rest.
            for (int i = 0; i < 200; i++)
            {
                TextInfo.paint(g, text, 10, 10, 90, 14, f);
                dxs.Add(TextInfo.dx);
            }
        });
        Assert.All(dxs.Take(50), d => Assert.Equal(0, d));
        Assert.Equal(1, dxs[50]);
        Assert.Equal(119, dxs[168]);
        Assert.Equal(30 - 90, dxs[169]);                   // gone at its width: back in 30 pixels from the right edge
        Assert.True(TextInfo.isBack);
        // From -60, half of 30 gives -45, then half of 45, cut to 22, gives -23. Half of 67 would
        // lead to 10, past the resting place, so the offset becomes 0.
        Assert.Equal(new[] { -45, -23, 0 }, dxs.Skip(170).Take(3));         // each step adds half of (dx + w)
        Assert.All(dxs.Skip(173), d => Assert.Equal(0, d));
        // The text is drawn left-aligned at x - dx.
        Assert.Equal(10, Texts(trace, "t7")[0].x);

        TextInfo.paint(null, "x", 0, 0, 10, 10, f);       // no context: nothing
    }

    [Fact]
    public void AFittingLabelIsCentredAndNeverMovesAndANewTextStartsOver()
    {
        var f = mFont.tahoma_7;
        var trace = DrawingFixture.Paint(() =>
        {
            var g = new mGraphics();
            // 100 paints outlast the 50-paint wait, so a label that could scroll would have moved
            // by now.
            for (int i = 0; i < 100; i++) TextInfo.paint(g, "ngắn", 10, 10, 90, 14, f);
        });
        Assert.Equal(0, TextInfo.dx);
        Assert.All(Texts(trace, "t7"), t => Assert.Equal(Centred("ngắn", 55, 10).x, t.x));

        DrawingFixture.Paint(() =>
        {
            var g = new mGraphics();
            // 60 paints get a 180-pixel text past the wait and 10 pixels along, so the next text
            // has an offset to reset. The null text is then remembered as an empty string.
            for (int i = 0; i < 60; i++) TextInfo.paint(g, new string('b', 30), 0, 0, 90, 14, f);
            TextInfo.paint(g, new string('c', 30), 0, 0, 90, 14, f);
            TextInfo.paint(g, null, 0, 0, 90, 14, f);
        });
        Assert.Equal(0, TextInfo.dx);
        Assert.Equal("", TextInfo.laststring);
    }

    [Fact]
    public void TheLabelLeavesTheCallersClipAsItWas()
    {
        var g = new mGraphics();
        DrawingFixture.Paint(() =>
        {
            // A clip unlike the label's box, so that a value left behind by the paint would show.
            g.setClip(1, 2, 3, 4);
            TextInfo.paint(g, "abc", 10, 10, 90, 14, mFont.tahoma_7);
        });
        Assert.True(g.isClip);
        Assert.Equal((1, 2, 3, 4), (g.clipX, g.clipY, g.clipW, g.clipH));
    }
}
