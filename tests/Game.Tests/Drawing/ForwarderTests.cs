/*
 * Checks the picture loaders of mSystem and GameCanvas, the frame strips looked up by name, the
 * chat bubble frame and the camera's visibility test. Bundle tests write small PNG files, pack
 * them into a bundle and preload it before asking a loader for a picture; the stored-picture test
 * goes through Rms instead. Results depend on static state such as the zoom level, the by-name
 * table and the camera fields, so each test sets what it needs before the call.
 */
using Eng.Graphics;
using Eng.Headless;
using Game.Core;
using Game.Screens;
using Game.Ui;
using Shell.Bundles;
using TestKit.Release;

namespace Game.Tests.Drawing;

/// <summary>The canvas's picture loaders, the by-name frame strips and the chat bubble frame of mSystem.</summary>
public sealed class ForwarderTests : ClientTest
{
    private readonly DrawingFixture _f = new();

    public override void Dispose()
    {
        _f.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// One solid colour for every pixel, so scaling a picture cannot change the colour that a test
    /// reads back.
    /// </summary>
    private static (byte, byte, byte, byte) Red(int x, int y) => (255, 0, 0, 255);

    /// <summary>
    /// Writes each picture below a content folder, packs that folder as the main bundle and
    /// preloads it. The relative path becomes the name in the bundle, so it must carry the res/x4
    /// prefix. Preloading comes last because the bundle file has to exist by then.
    /// </summary>
    private void PackBundle(params (string path, int w, int h)[] pictures)
    {
        string content = Path.Combine(_f.Images.Root, "content");
        foreach (var (path, w, h) in pictures)
        {
            string file = Path.Combine(content, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, TinyPng.Encode(w, h, Red));
        }
        BundlePacker.PackFolderToBundleFile(content, Path.Combine(BundleStore.Folder, "main.brivodev"), BundleSettings.Password);
        LoadAssetHelper.PreloadBundles();
    }

    [Fact]
    public void BundlePicturesAreBroughtToTheZoomLevelOnce()
    {
        PackBundle(("res/x4/mainImage/a.png", 16, 8), ("res/x4/mainImage/b.png", 16, 8));
        mGraphics.zoomLevel = 2;

        // The pictures are stored for zoom 4, so at zoom 2 the 16 x 8 texture is halved to 8 x 4.
        // w and h give texture pixels, while getWidth and getHeight divide by the zoom: 4 x 2.
        var a = mSystem.loadImage("/mainImage/a.png");
        Assert.Equal((8, 4), (a.texture!.Width, a.texture!.Height));
        Assert.Equal((8, 4), (a.w, a.h));
        Assert.Equal((4, 2), (a.getWidth(), a.getHeight()));
        var again = GameCanvas.loadImage("/mainImage/a.png");
        Assert.NotNull(again);
        // Both loaders hand out one shared texture, which is why the shrinking must happen only
        // once.
        Assert.Same(a.texture, again.texture);
        Assert.Equal((8, 4), (again.texture!.Width, again.texture!.Height));   // not shrunk a second time
        Assert.Equal(new Color32(255, 0, 0, 255), again.texture.GetPixel32(3, 1));

        // At zoom 4 the stored size already fits and the texture stays 16 x 8; the logical size is
        // 4 x 2 as before.
        mGraphics.zoomLevel = 4;
        var b = GameCanvas.loadImage("/mainImage/b.png");
        Assert.NotNull(b);
        Assert.Equal((16, 8), (b.texture!.Width, b.texture!.Height));
        Assert.Equal((4, 2), (b.getWidth(), b.getHeight()));

        Assert.Null(GameCanvas.loadImage("/mainImage/none.png"));
        // Asks for the same missing path through the other loader, so the count of one below also
        // shows that the two share their record of warnings.
        Assert.Null(mSystem.loadImage("/mainImage/none.png"));
        Assert.Null(GameCanvas.loadImage("/mainImage/other.png"));
        // A missing picture is a warning of the canvas, once per path, and never an error of its own (the
        // bundle store's miss line is the store's).
        Assert.Equal(1, _f.Images.LogCount("picture missing: res/x4/mainImage/none.png"));
        Assert.Equal(1, _f.Images.LogCount("picture missing: res/x4/mainImage/other.png"));
        Assert.False(_f.Images.Logged("loadImage"));
        Assert.False(_f.Images.Logged("NULL POINTER"));
    }

    [Fact]
    public void StoredPicturesAreFoundByZoomLevelAndLastPathPiece()
    {
        mGraphics.zoomLevel = 2;
        byte[] png = TinyPng.Encode(6, 4, Red);
        // C# has no direct cast from byte[] to sbyte[]; going through Array lets the runtime view
        // the same bytes as signed without copying.
        Rms.saveRMS("x2Big0.png", (sbyte[])(Array)png);

        var img = GameCanvas.loadImageRMS("/img/Big0.png");
        Assert.NotNull(img);
        Assert.Equal((6, 4), (img.w, img.h));
        Assert.Null(GameCanvas.loadImageRMS("/img/Big1.png"));
        mGraphics.zoomLevel = 3;
        // The stored name is built from "x", the zoom level and the last path piece. At zoom 3
        // that is x3Big0.png, which was not saved.
        Assert.Null(GameCanvas.loadImageRMS("/img/Big0.png"));
    }

    [Theory]
    [InlineData(4, 2)]      // 8 / 4
    [InlineData(3, 2)]      // 8 / 3 truncated
    [InlineData(1, 8)]      // a count below 2 counts as one frame
    [InlineData(0, 8)]
    [InlineData(-5, 8)]
    [InlineData(8, 1)]
    [InlineData(16, 1)]     // 8 / 16 is 0: a frame is at least one pixel high
    public void ByNameStripsSplitTheHeightByTheFrameCount(int frames, int frameHeight)
    {
        var img = DrawingFixture.Picture(6, 8);
        // The strip is found through this static table, so the entry must be in place before
        // getFraImage is called.
        ImgByName.hashImagePath.put("eff", new ImgByName { img = img, nFrame = frames });

        var strip = mSystem.getFraImage("eff");
        Assert.Same(img, strip.imgFrame);
        Assert.Equal(6, strip.frameWidth);
        Assert.Equal(frameHeight, strip.frameHeight);
    }

    [Fact]
    public void UnknownNamesAndEntriesWithoutPictureGiveNoStrip()
    {
        // An entry without a picture, an unknown name and a null name all give null rather than an
        // exception, so callers have to check the result.
        ImgByName.hashImagePath.put("empty", new ImgByName { nFrame = 3 });
        Assert.Null(mSystem.getFraImage("empty"));
        Assert.Null(mSystem.getFraImage("missing"));
        Assert.Null(mSystem.getFraImage(null));
        Assert.Null(ImgByName.getImagePath("missing", ImgByName.hashImagePath));
    }

    [Fact]
    public void ChatBubbleFrameIsHalfBlackAndTenPixelsTaller()
    {
        mGraphics.zoomLevel = 2;
        var g = new mGraphics();
        var trace = DrawingFixture.Paint(() => mSystem.paintPopUp2(g, 3, 4, 20, 6));
        var q = Assert.Single(trace.OfType<QuadEntry>());
        // Ten logical pixels are added to the height before zooming: (6 + 10) * 2 = 32. The width
        // stays 20 * 2 = 40.
        Assert.Equal(new Eng.Gui.Rect(6, 8, 40, 32), q.Bounds);
        // The half black colour remains set on g after the call, so a caller must set its own
        // colour before drawing on.
        Assert.Equal(0.5f, g.a);
        Assert.Equal((0f, 0f, 0f), (g.r, g.g, g.b));
        var tex = Assert.Single(mGraphics.cachedTextures.Values);
        Assert.Equal(new Color32(0, 0, 0, 128), tex.GetPixel32(0, 0));
    }

    [Theory]
    [InlineData(100, 50, true)]
    [InlineData(300, 230, true)]     // right edge and 30 below the bottom edge are still in
    [InlineData(99, 50, false)]
    [InlineData(301, 50, false)]
    [InlineData(100, 49, false)]
    [InlineData(100, 231, false)]
    public void OnScreenPointsAreThoseInTheCamerasView(int x, int y, bool visible)
    {
        // The view covers x 100..300 and y 50..200, both ends included, and 30 more are allowed
        // below: y = 230 is still in and 231 is out.
        GameScr.cmx = 100;
        GameScr.cmy = 50;
        GameScr.gW = 200;
        GameScr.gH = 150;
        Assert.Equal(visible, GameCanvas.isPaint(x, y));
    }
}
