/*
 * Feeds hand-built server messages to the client through Pump and then reads the outcome from the
 * SmallImage statics. The versions message has to come first, because it creates the cache that an
 * icon reply writes into. The cases cover a filled placeholder, an empty slot, bytes that are no
 * picture, ids outside the cache and a reply that comes too early.
 */
using Game.Core;
using Game.Net;
using Game.Tests.Dispatch;
using Game.Tests.Images;
using Game.Ui;
using TestKit.GameServer;

namespace Game.Tests.SmallImages;

/// <summary>The server's icon versions (-77) and icon replies (-67) as they reach the small-image cache.</summary>
public sealed class IconMessageTests : DispatchTestBase
{
    private static Message Versions(params int[] bytes)
    {
        // The count goes first as a short, then one byte per icon: Versions(0, 1, -3) announces 3
        // entries, and the last is read back as the signed value -3.
        var p = new Payload().Short(bytes.Length);
        foreach (int b in bytes) p.Byte(b);
        return Msg(-77, p);
    }

    private static Message Icon(int id, byte[] bytes) => Msg(-67, new Payload().Int(id).Int(bytes.Length).Bytes(bytes));

    [Fact]
    public void TheVersionsMessageMakesAnEmptyCacheOfThatSize()
    {
        // Starts with one filled slot, so three empty ones afterwards prove that the old cache was
        // replaced, not extended.
        SmallImage.imgNew = new[] { new Small(null, 0) };
        Pump(Versions(0, 1, -3));

        Assert.Equal(new sbyte[] { 0, 1, -3 }, SmallImage.newSmallVersion);
        Assert.Equal(3, SmallImage.maxSmall);
        Assert.Equal(new Small[3], SmallImage.imgNew);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void AnIconReplyReplacesThePlaceholderAndIsStoredFromZoomTwoUp(int zoom, bool stored)
    {
        mGraphics.zoomLevel = zoom;
        Pump(Versions(0, 0, 0));
        var waiting = new Small(Imagee.createRGBImage(new[] { 0 }, 1, 1, true), 1);
        SmallImage.imgNew[1] = waiting;

        Pump(Icon(1, ImageFixture.Png));

        // The reply swaps the picture inside the waiting Small and keeps the object, so whoever
        // already holds that slot object sees the new picture.
        Assert.Same(waiting, SmallImage.imgNew[1]);
        Assert.Equal((3, 2), (waiting.img.w, waiting.img.h));
        sbyte[] record = Rms.loadRMS(zoom + "Small1");
        if (stored) Assert.Equal(ArrayCast.cast(ImageFixture.Png), record);
        else Assert.Null(record);
    }

    [Fact]
    public void UndecodableBytesGiveATransparentPixelAndAnEmptySlotIsFilled()
    {
        Pump(Versions(0, 0, 0));

        Pump(Icon(2, new byte[] { 1, 2, 3, 4 }));

        Imagee img = SmallImage.imgNew[2].img;
        Assert.Equal((1, 1, 2), (img.w, img.h, SmallImage.imgNew[2].id));
        Assert.Equal(0, ImageFixture.Top(img, 0, 0).A);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void AReplyOutsideTheCacheChangesNothingAndTheNextMessageStillRuns(int id)
    {
        Pump(Versions(0, 0, 0));

        // Three versions make slots 0 to 2, so 3 is just past the end and -1 just before the
        // start. The good reply behind the bad one shows that the pump was not stopped.
        Pump(Icon(id, ImageFixture.Png), Icon(0, ImageFixture.Png));

        Assert.Equal(3, SmallImage.imgNew.Length);
        Assert.Equal((3, 2), (SmallImage.imgNew[0].img.w, SmallImage.imgNew[0].img.h));
        Assert.Null(SmallImage.imgNew[1]);
    }

    [Fact]
    public void AReplyBeforeTheVersionsIsDropped()
    {
        SmallImage.imgNew = null;
        Pump(Icon(0, ImageFixture.Png), Versions(0));
        Assert.Equal(new Small[1], SmallImage.imgNew);
    }
}
