/*
 * Builds FrameImage strips from a picture or from an effect id, then draws single frames and
 * compares the recorded quads with the expected texture area and screen bounds. A picture strip
 * derives its frame count from the heights, while an effect strip takes its sizes and count from
 * Effect_End.arrInfoEff.
 */
using Game.Tests.Drawing;
using Game.Ui;

namespace Game.Tests.SmallImages;

/// <summary>Strips of equal frames: their sizes, the effect strips by id, and the frame drawn for an index.</summary>
public sealed class FrameImageTests : ClientTest
{
    private readonly IconFixture _f = new();

    public override void Dispose()
    {
        _f.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The strip has 40 / 10 = 4 frames, so the last index is 3. Negative indexes also show the
    /// last frame, not the first.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(7, 3)]
    [InlineData(-1, 3)]
    [InlineData(int.MinValue, 3)]
    public void DrawFrameShowsTheFrameOrTheLastOne(int idx, int shown)
    {
        var strip = new FrameImage(DrawingFixture.Picture(12, 40, "strip"), 12, 10);
        Assert.Equal(4, strip.nFrame);

        var q = Assert.Single(IconFixture.Quads(g => strip.drawFrame(idx, 20, 30, 0, mGraphics.LEFT | mGraphics.TOP, g)));

        Assert.Equal("strip", q.Texture);
        IconFixture.SameUv(IconFixture.Uv(12, 40, 0, shown * 10, 12, 10), q);
        Assert.Equal(new Eng.Gui.Rect(20, 30, 12, 10), q.Bounds);
    }

    [Fact]
    public void TheTransformAndAnchorApplyToTheFrame()
    {
        var strip = new FrameImage(DrawingFixture.Picture(12, 40), 12, 10);
        var q = Assert.Single(IconFixture.Quads(g => strip.drawFrame(1, 20, 30, mGraphics.TRANS_MIRROR, mGraphics.HCENTER | mGraphics.BOTTOM, g)));
        // HCENTER moves the left edge to 20 - 12 / 2 = 14 and BOTTOM moves the top to 30 - 10 =
        // 20. Mirroring keeps these bounds and swaps the corners, so TopLeft lands at 14 + 12 =
        // 26.
        Assert.Equal(new Eng.Gui.Rect(14, 20, 12, 10), q.Bounds);
        Assert.Equal(26, q.TopLeft.X, 3);                       // mirrored: the left edge of the frame is on the right
    }

    /// <summary>
    /// The division drops the remainder, so 65 / 30 gives 2, and a result of 0 is raised to 1. An
    /// Id of -1 marks a strip made from a picture.
    /// </summary>
    [Theory]
    [InlineData(25, 30, 1)]     // shorter than one frame: still one frame
    [InlineData(60, 30, 2)]
    [InlineData(65, 30, 2)]
    [InlineData(60, 0, 1)]      // a zero frame height is one frame
    public void TheFrameCountIsTheHeightOverTheFrameHeight(int pictureHeight, int frameHeight, int frames)
    {
        var strip = new FrameImage(DrawingFixture.Picture(20, pictureHeight), 20, frameHeight);
        Assert.Equal((20, frameHeight, frames, -1), (strip.frameWidth, strip.frameHeight, strip.nFrame, strip.Id));
    }

    /// <summary>
    /// The frame count is 0 here, whereas an effect strip whose picture is missing reports 1.
    /// </summary>
    [Fact]
    public void WithoutAPictureEverythingStaysZeroAndNothingIsDrawn()
    {
        var strip = new FrameImage(null, 20, 30);
        Assert.Equal((0, 0, 0, -1), (strip.frameWidth, strip.frameHeight, strip.nFrame, strip.Id));
        Assert.Null(strip.imgFrame);
        Assert.Empty(IconFixture.Quads(g => strip.drawFrame(0, 0, 0, 0, 20, g)));
    }

    [Fact]
    public void AnEffectStripTakesItsSizesFromTheEffectTable()
    {
        // The x4 pictures are four times the logical size: 368 x 2100 becomes 92 x 525, and 525 /
        // 7 frames gives a frame height of 75.
        _f.Bundle(("res/x4/e/e_9.png", 368, 2100), ("res/x4/e/e_3.png", 4, 4));

        var nine = new FrameImage(9);          // 92 wide, 525 high, 7 frames
        var three = new FrameImage(3);         // 0, 0, 1
        var missing = new FrameImage(10);      // no picture in the bundle
        var negative = new FrameImage(-2);

        Assert.Equal((9, 92, 75, 7), (nine.Id, nine.frameWidth, nine.frameHeight, nine.nFrame));
        Assert.Equal((92, 525), (nine.imgFrame.getWidth(), nine.imgFrame.getHeight()));
        Assert.Equal((3, 0, 0, 1), (three.Id, three.frameWidth, three.frameHeight, three.nFrame));
        foreach (var none in new[] { missing, negative })
        {
            Assert.Null(none.imgFrame);
            Assert.Equal((0, 0, 1), (none.frameWidth, none.frameHeight, none.nFrame));
        }
        Assert.Equal(-2, negative.Id);

        // Frame 6 is the last of seven and starts at 6 * 75 = 450, ending exactly at the picture's
        // height of 525.
        var q = Assert.Single(IconFixture.Quads(g => nine.drawFrame(6, 0, 0, 0, 20, g)));
        IconFixture.SameUv(IconFixture.Uv(92, 525, 0, 450, 92, 75), q);
        // Pins the table's length and last row, so a lost or shifted row shows up here.
        Assert.Equal(53, Effect_End.arrInfoEff.Length);
        Assert.Equal(new short[] { 50, 240, 6 }, Effect_End.arrInfoEff[52]);
    }
}
