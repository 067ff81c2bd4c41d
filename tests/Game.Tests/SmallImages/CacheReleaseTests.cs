/*
 * Fills the icon cache SmallImage.imgNew, calls SmallImage.update and checks whether the array was
 * swapped for an empty one of the same length. The static values that update reads, such as
 * gameTick and lowGraphic, have to be set before the call.
 */
using Game.Tests.Drawing;
using Game.Ui;

namespace Game.Tests.SmallImages;

/// <summary>The cache release of the game screen's tick: every 1000 ticks, above 200 entries, under low graphics.</summary>
public sealed class CacheReleaseTests : ClientTest
{
    private readonly IconFixture _f = new();

    public override void Dispose()
    {
        _f.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(201, 3000, true, true)]
    [InlineData(201, 0, true, true)]
    [InlineData(200, 3000, true, false)]
    [InlineData(201, 3001, true, false)]
    [InlineData(201, 3000, false, false)]
    public void TheCacheIsEmptiedOnlyAbove200EntriesEvery1000TicksUnderLowGraphics(int filled, int tick, bool low, bool emptied)
    {
        SmallImage.maxSmall = 300;
        SmallImage.imgNew = new Small[300];
        var pic = DrawingFixture.Picture(2, 2);
        // Spreads the entries over all 300 slots without collisions, since filled never exceeds
        // 300: with 201 entries, i = 1, 2, 3 go to slots 1, 2, 4.
        for (int i = 0; i < filled; i++) SmallImage.imgNew[i * 300 / filled] = new Small(pic, i);
        Small[] before = SmallImage.imgNew;
        SmallImage.smallCount = 7;
        GameCanvas.gameTick = tick;
        GameCanvas.lowGraphic = low;

        SmallImage.update();

        // The count is added on every multiple of 1000, released or not: 200 entries give 207,
        // while tick 3001 leaves 7.
        Assert.Equal(tick % 1000 == 0 ? 7 + filled : 7, SmallImage.smallCount);
        if (emptied)
        {
            Assert.NotSame(before, SmallImage.imgNew);
            Assert.Equal(300, SmallImage.imgNew.Length);
            Assert.All(SmallImage.imgNew, s => Assert.Null(s));
        }
        else
        {
            Assert.Same(before, SmallImage.imgNew);
            Assert.Equal(filled, SmallImage.imgNew.Count(s => s != null));
        }
    }

    [Fact]
    public void AfterAReleaseAnIconIsAskedForAgain()
    {
        SmallImage.maxSmall = 250;
        SmallImage.imgNew = new Small[250];
        SmallImage.createImage(5);
        Assert.Equal(new[] { 5 }, IconFixture.Requests());
        // Ids 10 to 209 add 200 entries to icon 5, making 201, just over the limit.
        for (int i = 10; i < 210; i++) SmallImage.createImage(i);
        // Drains the requests made so far, so the final check sees only the one caused by drawing.
        IconFixture.Requests();
        GameCanvas.lowGraphic = true;

        SmallImage.update();
        IconFixture.Quads(g => SmallImage.drawSmallImage(g, 5, 0, 0, 0, 20));

        Assert.Equal(250, SmallImage.imgNew.Length);
        Assert.Equal(new[] { 5 }, IconFixture.Requests());
    }

    [Fact]
    public void ClearingTheTableDoesNotReleaseTheCache()
    {
        SmallImage.createImage(5);
        Small kept = SmallImage.imgNew[5];
        SmallImage.clearHastable();
        Assert.Same(kept, SmallImage.imgNew[5]);
    }
}
