/*
 * Draws icons by id through SmallImage and checks three outcomes: the quads painted, the requests
 * left in the session queues and the slots filled in SmallImage.imgNew. A test first sets up the
 * sources it needs (atlas pictures with their table, bundles, stored records, version bytes), then
 * draws in one or more repaint passes or calls createImage directly. Passes matter, because the
 * draw that fills an empty slot paints nothing and a later one shows the result. Reading the
 * requests also empties the queues, so a second read covers just what was asked since the first.
 */
using Eng.Headless;
using Game.Core;
using Game.Screens;
using Game.Skins;
using Game.Tests.Drawing;
using Game.Tests.Images;
using Game.Ui;

namespace Game.Tests.SmallImages;

/// <summary>
/// Where an icon id is drawn from, in order: the skins, the atlas rows, the cache, the bundles, the stored
/// icons with their version byte, and last one request to the server.
/// </summary>
public sealed class IconResolutionTests : ClientTest
{
    /// <summary>
    /// With this anchor the given x and y are the top left corner of the drawn rectangle, which the
    /// Bounds checks rely on.
    /// </summary>
    private const int LT = 4 | 16;
    /// <summary>
    /// As a field initializer this runs before the base class constructor, and xUnit creates the
    /// class anew for each case, so no two cases share a fixture.
    /// </summary>
    private readonly IconFixture _f = new();

    public override void Dispose()
    {
        _f.Dispose();
        base.Dispose();
    }

    private static Small Slot(int id) => SmallImage.imgNew[id];

    /// <summary>
    /// Two ranges of negative ids lead to skins. From -1000 down to -9999 the skin is -1000 - id
    /// and its item icon is drawn (-1005 gives 5, -9999 gives 8999); from -10000 down it is -10000
    /// - id with the avatar (-10005 gives 5).
    /// </summary>
    [Theory]
    [InlineData(-1005, 5, false)]
    [InlineData(-10005, 5, true)]
    [InlineData(-1000, 0, false)]
    [InlineData(-9999, 8999, false)]
    [InlineData(-10000, 0, true)]
    public void SkinIdsDrawTheSkinsPictureAndAskNothingElse(int id, int spineId, bool avatar)
    {
        IconFixture.Atlas();
        SmallImage.smallImg = new[] { new[] { 0, 0, 0, 8, 8 } };
        // The skin's item icon is twice as wide as high, its avatar square.
        _f.Bundle(("res/x4/spinedata/icon_item/" + spineId + ".png", 32, 16), ("res/x4/spinedata/avatar/" + spineId + ".png", 32, 32));

        var quads = IconFixture.Quads(g =>
        {
            SmallImage.drawSmallImage(g, id, 10, 10, 0, LT);
            SmallImage.drawSmallImage(g, id, 1, 10, 10, 8, 8, 0, LT);
        });

        Assert.NotEmpty(quads);
        // The ratio of the drawn rectangle tells the two pictures apart whatever the scale: 32 x
        // 16 gives 2 and 32 x 32 gives 1.
        Assert.All(quads, q => Assert.Equal(avatar ? 1f : 2f, q.Bounds.W / q.Bounds.H, 3));
        string path = "/spinedata/" + (avatar ? "avatar/" : "icon_item/") + spineId + ".png";
        Assert.Equal(new[] { path }, SpineManager.customImageCache.Keys);   // loaded once, then from the cache
        Assert.Empty(IconFixture.Requests());
        Assert.All(SmallImage.imgNew, s => Assert.Null(s));
    }

    [Fact]
    public void ASkinWithoutItsPictureDrawsNothingAndIsAskedAgain()
    {
        IconFixture.Atlas();
        SmallImage.smallImg = new[] { new[] { 0, 0, 0, 8, 8 } };
        // Skin 6 has just its avatar here while -1006 wants the item icon, so the avatar must not
        // step in for it.
        _f.Bundle(("res/x4/spinedata/avatar/6.png", 32, 32));

        Assert.Empty(IconFixture.Quads(g => SmallImage.drawSmallImage(g, -1006, 10, 10, 0, LT)));
        // The miss leaves no entry behind, so a later draw looks for the picture again instead of
        // finding a remembered failure.
        Assert.Empty(SpineManager.customImageCache);
        Assert.Empty(IconFixture.Requests());
    }

    [Fact]
    public void AnAtlasRowDrawsItsRegionOfItsAtlasPicture()
    {
        IconFixture.Atlas();
        SmallImage.smallImg = new int[4][];
        for (int i = 0; i < 4; i++) SmallImage.smallImg[i] = new int[5];
        // A row is the atlas picture's index, then x, y, width and height, and the row's position
        // in the table is the icon id. Icon 3 is therefore the 8 x 6 region at (10, 20) of "big2".
        SmallImage.smallImg[3] = new[] { 2, 10, 20, 8, 6 };

        var q = Assert.Single(IconFixture.Quads(g => SmallImage.drawSmallImage(g, 3, 50, 60, 0, LT)));

        Assert.Equal("big2", q.Texture);
        // Texture v counts from the bottom, so the region's v is (256 - 6 - 20) / 256 = 230 / 256,
        // about 0.898, and its u is 10 / 256, about 0.039.
        IconFixture.SameUv(IconFixture.Uv(256, 256, 10, 20, 8, 6), q);
        Assert.Equal(new Eng.Gui.Rect(50, 60, 8, 6), q.Bounds);
        Assert.Empty(IconFixture.Requests());
        Assert.Null(Slot(3));
    }

    /// <summary>
    /// Each case pushes one of the four region numbers to 256 or more and keeps the others small,
    /// so every number's limit is tested by itself.
    /// </summary>
    [Theory]
    [InlineData(300, 10, 20, 20)]
    [InlineData(10, 256, 20, 20)]
    [InlineData(10, 10, 256, 20)]
    [InlineData(10, 10, 20, 256)]
    public void ARowBeyond255IsServedFromTheCache(int x, int y, int w, int h)
    {
        IconFixture.Atlas();
        SmallImage.smallImg = new[] { new[] { 2, x, y, w, h } };

        var quads = IconFixture.Quads(g => SmallImage.drawSmallImage(g, 0, 5, 5, 0, LT));

        // Nothing is painted because this first draw found slot 0 empty: it put the placeholder
        // there and queued the request, without touching "big2".
        Assert.Empty(quads);
        Assert.Equal(new[] { 0 }, IconFixture.Requests());
        Assert.Same(SmallImage.imgEmpty, Slot(0).img);
    }

    [Fact]
    public void ARowOf255StillDrawsFromTheAtlas()
    {
        IconFixture.Atlas();
        // 255 is the highest x and y still taken from the atlas. Picture index 4 works in this
        // plain form, whereas the frame form sends a row of that index to the cache.
        SmallImage.smallImg = new[] { new[] { 4, 255, 255, 1, 1 } };
        Assert.Equal("big4", Assert.Single(IconFixture.Quads(g => SmallImage.drawSmallImage(g, 0, 5, 5, 0, LT))).Texture);
    }

    [Theory]
    [InlineData(true, true, false)]     // atlas pictures, no table, game screen: nothing at all
    [InlineData(true, false, true)]     // another screen: from the cache
    [InlineData(false, true, true)]     // no atlas pictures: from the cache even on the game screen
    public void WithoutTheTableOnlyTheGameScreenDrawsNothing(bool atlas, bool gameScreen, bool cached)
    {
        if (atlas) IconFixture.Atlas();
        GameCanvas.currentScreen = gameScreen ? GameScr.gI() : new mScreen();
        SmallImage.imgNew[4] = new Small(DrawingFixture.Picture(6, 6, "icon4"), 4);

        var quads = IconFixture.Quads(g =>
        {
            SmallImage.drawSmallImage(g, 4, 5, 5, 0, LT);
            SmallImage.drawSmallImage(g, 7, 5, 5, 0, LT);
            SmallImage.drawSmallImage(g, 4, 0, 5, 5, 6, 6, 0, LT);
        });

        // Icon 4 is cached and is drawn by both the plain and the frame form, hence two quads;
        // icon 7 is not cached, hence one request. In the first case even the cached icon stays
        // undrawn.
        Assert.Equal(cached ? new[] { "icon4", "icon4" } : Array.Empty<string>(), quads.Select(q => q.Texture));
        Assert.Equal(cached ? new[] { 7 } : Array.Empty<int>(), IconFixture.Requests());
    }

    [Theory]
    [InlineData(2)]   // the row's atlas picture is missing
    [InlineData(9)]   // an index past the five pictures
    public void ARowWithoutItsAtlasPictureDrawsNothingAndAsksNothing(int index)
    {
        // Atlas() returns the very array it stored in SmallImage.imgbig, so clearing an element
        // here removes the picture the client would draw from.
        IconFixture.Atlas()[2] = null!;
        SmallImage.smallImg = new[] { new[] { index, 1, 1, 4, 4 } };

        Assert.Empty(IconFixture.Quads(g => SmallImage.drawSmallImage(g, 0, 5, 5, 0, LT)));
        Assert.Empty(IconFixture.Requests());
        // The empty slot shows that a broken atlas row does not fall back to the cache, unlike a
        // row with a number beyond 255.
        Assert.Null(Slot(0));
    }

    [Fact]
    public void AMissingIconIsAskedForOnceAndShowsThePlaceholderMeanwhile()
    {
        var first = IconFixture.Quads(g => SmallImage.drawSmallImage(g, 9, 5, 5, 0, LT));
        // Two draws in one pass, after an earlier pass: the queue is read only after all three, so
        // a single request proves that a waiting slot is not asked for again.
        var later = IconFixture.Quads(g =>
        {
            SmallImage.drawSmallImage(g, 9, 5, 5, 0, LT);
            SmallImage.drawSmallImage(g, 9, 5, 5, 0, LT);
        });

        Assert.Empty(first);                                       // the slot is filled for a later frame
        Assert.Equal(new[] { 9 }, IconFixture.Requests());         // payload: the id as a 32-bit integer
        Assert.Equal(2, later.Count);
        Assert.All(later, q => Assert.Equal((1, 1), (q.TextureWidth, q.TextureHeight)));
        Assert.Equal(9, Slot(9).id);

        // The frame form draws nothing for the placeholder and asks nothing more.
        Assert.Empty(IconFixture.Quads(g => SmallImage.drawSmallImage(g, 9, 0, 5, 5, 4, 4, 0, LT)));
        Assert.Empty(IconFixture.Requests());
    }

    [Fact]
    public void ABundleIconFillsTheSlotWithoutAsking()
    {
        _f.Bundle(("res/x4/SmallImage/Small7.png", 16, 8));

        // The first draw loads the bundle picture into the slot and paints nothing; the next one
        // finds the slot filled and paints it.
        Assert.Empty(IconFixture.Quads(g => SmallImage.drawSmallImage(g, 7, 5, 5, 0, LT)));
        var q = Assert.Single(IconFixture.Quads(g => SmallImage.drawSmallImage(g, 7, 5, 5, 0, LT)));

        Assert.Equal((4, 2), (q.TextureWidth, q.TextureHeight));   // stored for zoom 4, brought to zoom 1
        Assert.Equal((4, 2), (Slot(7).img.getWidth(), Slot(7).img.getHeight()));
        Assert.Empty(IconFixture.Requests());
    }

    private static byte[] PngOfLength(int length)
    {
        // Zero bytes after the picture bring the record to the wanted length, and the taken cases
        // show that it still decodes as 3 x 2. CopyTo throws if the length is smaller than the
        // picture itself.
        var b = new byte[length];
        ImageFixture.Png.CopyTo(b, 0);
        return b;
    }

    /// <summary>
    /// A stored icon is current when its length % 127 equals the version byte: 254 gives 0, while
    /// 255 and 128 give 1. The -127 case shows that the version byte itself is not reduced, since
    /// it would then become 0 and match 254.
    /// </summary>
    [Theory]
    [InlineData(254, 0, true, true)]
    [InlineData(255, 1, true, true)]
    [InlineData(128, 1, true, true)]
    [InlineData(255, 0, true, false)]      // stale: 255 % 127 is 1
    [InlineData(254, -127, true, false)]
    [InlineData(255, 5, false, true)]      // before the icon versions, any stored icon is taken
    public void AStoredIconIsTakenOnlyWhenItsLengthMatchesTheVersionByte(int length, int version, bool versions, bool taken)
    {
        mGraphics.zoomLevel = 2;
        IconFixture.Store("2Small9", PngOfLength(length));
        if (versions)
        {
            SmallImage.newSmallVersion = new sbyte[50];
            SmallImage.newSmallVersion[9] = (sbyte)version;
        }

        // Called directly, createImage fills the slot at once, so no repaint pass is needed to see
        // which source was used.
        SmallImage.createImage(9);

        if (taken)
        {
            Assert.Equal((3, 2), (Slot(9).img.w, Slot(9).img.h));
            Assert.Empty(IconFixture.Requests());
        }
        else
        {
            Assert.Same(SmallImage.imgEmpty, Slot(9).img);
            Assert.Equal(new[] { 9 }, IconFixture.Requests());
        }
    }

    [Theory]
    [InlineData(1, "1Small9", true)]       // zoom 1 never reads the stored icons
    [InlineData(2, "3Small9", true)]       // another zoom level's record is not this one
    [InlineData(2, "2Small9", false)]
    public void StoredIconsArePerZoomLevelFromZoomTwoUp(int zoom, string key, bool asked)
    {
        mGraphics.zoomLevel = zoom;
        // The fixture leaves newSmallVersion null, so the record's length is not checked and the
        // zoom level and key alone decide.
        IconFixture.Store(key, ImageFixture.Png);

        SmallImage.createImage(9);

        Assert.Equal(asked ? new[] { 9 } : Array.Empty<int>(), IconFixture.Requests());
        Assert.Equal(asked, ReferenceEquals(SmallImage.imgEmpty, Slot(9).img));
    }

    [Fact]
    public void UndecodableStoredBytesAreTreatedAsMissing()
    {
        mGraphics.zoomLevel = 2;
        // 127 % 127 is 0, which matches the zeroed version array below. The record thus passes the
        // version check, and it is the decoding that fails and leads to the request.
        IconFixture.Store("2Small9", Enumerable.Repeat((byte)0x55, 127).ToArray());
        SmallImage.newSmallVersion = new sbyte[50];

        SmallImage.createImage(9);

        Assert.Same(SmallImage.imgEmpty, Slot(9).img);
        Assert.Equal(new[] { 9 }, IconFixture.Requests());
    }

    /// <summary>
    /// The fixture's cache holds ids 0 to 49, so -1 and 50 lie directly outside it. -999 is the
    /// last negative id before the skins begin at -1000.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(50)]
    [InlineData(-999)]
    public void IdsOutsideTheCacheDrawNothingAndAskNothing(int id)
    {
        var quads = IconFixture.Quads(g =>
        {
            SmallImage.drawSmallImage(g, id, 5, 5, 0, LT);
            SmallImage.drawSmallImage(g, id, 0, 5, 5, 4, 4, 0, LT);
            SmallImage.drawSmallImageScaleProportional(g, id, 5, 5, 10, 0, LT);
        });
        SmallImage.imgNew = null;                                  // before the icon versions arrive
        quads.AddRange(IconFixture.Quads(g => SmallImage.drawSmallImage(g, 3, 5, 5, 0, LT)));

        Assert.Empty(quads);
        Assert.Empty(IconFixture.Requests());
    }

    // ---- frames and scaling ----

    [Fact]
    public void FrameFormTakesFrameFOfTheCachedStripOrOfTheAtlasRow()
    {
        IconFixture.Atlas();
        // Both rows are strips of four 10 x 10 frames, and the frame number moves the top edge
        // down by one frame height at a time.
        SmallImage.smallImg = new[] { new[] { 1, 8, 16, 10, 40 }, new[] { 4, 0, 0, 10, 40 } };
        SmallImage.imgNew[2] = new Small(DrawingFixture.Picture(10, 40, "strip"), 2);

        var quads = IconFixture.Quads(g =>
        {
            SmallImage.drawSmallImage(g, 0, 2, 30, 40, 10, 10, 0, LT);   // atlas row: top 16 + 2 x 10
            SmallImage.drawSmallImage(g, 2, 3, 30, 40, 10, 10, 0, LT);   // cached strip: top 3 x 10
            SmallImage.drawSmallImage(g, 1, 0, 30, 40, 10, 10, 0, LT);   // atlas picture 4: from the cache
        });

        Assert.Equal(2, quads.Count);
        Assert.Equal("big1", quads[0].Texture);
        IconFixture.SameUv(IconFixture.Uv(256, 256, 8, 36, 10, 10), quads[0]);
        Assert.Equal("strip", quads[1].Texture);
        // Frame 3 starts at y 30 of the 40 high strip, so its v is (40 - 10 - 30) / 40 = 0, the
        // bottom of the texture.
        IconFixture.SameUv(IconFixture.Uv(10, 40, 0, 30, 10, 10), quads[1]);
        Assert.Equal(new Eng.Gui.Rect(30, 40, 10, 10), quads[1].Bounds);
        // Row 1 names atlas picture 4, so its frame is looked for in the cache; slot 1 is empty,
        // which costs one request and paints nothing, hence two quads for three draws.
        Assert.Equal(new[] { 1 }, IconFixture.Requests());
    }

    [Fact]
    public void ScaledFormKeepsTheProportionsAndIgnoresTheAnchor()
    {
        mGraphics.zoomLevel = 2;
        IconFixture.Atlas();
        // Row 0 is cut from the atlas. Row 1 has x 300, beyond 255, so icon 1 comes from the cache
        // slot filled below.
        SmallImage.smallImg = new[] { new[] { 3, 4, 6, 10, 5 }, new[] { 3, 300, 0, 10, 5 } };
        SmallImage.imgNew[1] = new Small(DrawingFixture.Picture(40, 20, "cached"), 1);   // 20 x 10 logical

        var quads = IconFixture.Quads(g =>
        {
            SmallImage.drawSmallImageScaleProportional(g, 0, 10, 20, 20, 0, mGraphics.HCENTER | mGraphics.VCENTER);
            SmallImage.drawSmallImageScaleProportional(g, 1, 10, 20, 40, 0, mGraphics.HCENTER | mGraphics.VCENTER);
            // A size of 0 paints nothing and adds no third quad.
            SmallImage.drawSmallImageScaleProportional(g, 1, 10, 20, 0, 0, LT);
        });

        Assert.Equal(2, quads.Count);
        // The atlas rectangle, cut out at the picture's own pixels (10 x 5 logical at zoom 2), stretched to 20 x 10.
        Assert.Equal((20, 10), (quads[0].TextureWidth, quads[0].TextureHeight));
        // Size 20 for a 10 x 5 icon gives 20 x 10 logical, 40 x 20 pixels at zoom 2, with the
        // corner (10, 20) at (20, 40). A centring anchor would have moved that corner.
        Assert.Equal(new Eng.Gui.Rect(20, 40, 40, 20), quads[0].Bounds);
        Assert.Equal("cached", quads[1].Texture);
        Assert.Equal(new Eng.Gui.Rect(20, 40, 80, 40), quads[1].Bounds);
        Assert.Empty(IconFixture.Requests());
    }

    [Fact]
    public void AScaledAtlasIconIsCutOncePerZoomLevelAndAgainForAnotherAtlasPicture()
    {
        IconFixture.Atlas();
        SmallImage.smallImg = new[] { new[] { 3, 4, 6, 10, 5 } };
        EngineDriver? driver = null;
        var sizes = new List<(int, int)>();
        void Draw(int zoom, int times)
        {
            mGraphics.zoomLevel = zoom;
            // Each call has its own drawing context, so a cut that is reused between calls cannot
            // have been kept in the context.
            var g = new mGraphics();
            for (int i = 0; i < times; i++) SmallImage.drawSmallImageScaleProportional(g, 0, 10, 20, 20, 0, LT);
        }
        var trace = DrawingFixture.Run((d, _) => driver = d, () =>
        {
            Draw(2, 5);
            Draw(1, 3);
            Draw(2, 2);
            // The new pictures have the same names and sizes as the old ones, so neither can tell
            // the client that its earlier cut is out of date.
            IconFixture.Atlas();                       // the atlas pictures read again
            Draw(2, 2);
        });
        foreach (HeadlessTexture t in driver!.Backend.Textures.Values) sizes.Add((t.Width, t.Height));

        // 5 + 3 + 2 + 2 draws make 12 quads, though just three cuts were made for them; the cuts
        // are found among the backend's textures by their pixel size.
        Assert.Equal(12, trace.OfType<QuadEntry>().Count());
        Assert.Equal(2, sizes.Count(s => s == (20, 10)));   // zoom 2: one cut of the first atlas, one of the second
        Assert.Equal(1, sizes.Count(s => s == (10, 5)));
    }
}
