/*
 * Checks that two copies can load one bundle picture at different zoom levels without disturbing
 * each other or the shared texture. The test writes a store with a single 16 by 8 picture, then
 * Load sets a copy's zoomLevel and calls its loadImage by name, and the returned textures are
 * compared by size, pixels and identity. The zoom levels are statics that outlive a test, so the
 * constructor saves those of the first two copies and Dispose puts them back.
 */
using Eng.Graphics;
using Shell.Bundles;
using Shell.Copies;
using Shell.Tests.Tabs;
using TestKit.Release;

namespace Shell.Tests.Copies;

/// <summary>Bundle pictures as the copies' canvases load them: the bundle store and its textures are shared by all copies.</summary>
public sealed class CopyPictureTests : TabTestBase
{
    private const string Picture = "/mainImage/shared.png";
    private readonly int[] _zoom = new int[2];

    public CopyPictureTests()
    {
        for (int i = 0; i < 2; i++) _zoom[i] = (int)GameCopies.GetStatic("Game" + (i + 1) + ".mGraphics", "zoomLevel")!;
    }

    public override void Dispose()
    {
        for (int i = 0; i < 2; i++) GameCopies.SetStatic("Game" + (i + 1) + ".mGraphics", "zoomLevel", _zoom[i]);
        base.Dispose();
    }

    private static Texture2D Load(int copy, int zoom)
    {
        string ns = "Game" + (copy + 1);
        // Set before loadImage, because the size of the returned picture follows the zoom level in
        // force at the call.
        Assert.True(GameCopies.SetStatic(ns + ".mGraphics", "zoomLevel", zoom));
        object? img = GameCopies.CallStatic(ns + ".GameCanvas", "loadImage", Picture);
        Assert.NotNull(img);
        return (Texture2D)GameCopies.Get(img, "texture")!;
    }

    [Fact]
    public void TwoCopiesLoadingOneBundlePictureEachGetTheirZoomAndTheBundlesTextureStays()
    {
        new ReleaseFixture()
            .Add("main", new BundleFixture().Bytes("res/x4" + Picture, TinyPng.Encode(16, 8, (x, y) => ((byte)(x * 15), (byte)(y * 30), 90, 255))))
            .WriteStore(BundleStore.Folder, BundleSettings.Password);
        LoadAssetHelper.PreloadBundles();
        var bundle = LoadAssetHelper.Load<Texture2D>("res/x4" + Picture)!;
        // Taken before any copy loads the picture, so the comparison at the end would show a
        // resize done in place on the shared texture.
        byte[] bundlePixels = bundle.ReadBack();

        // The x4 picture shrinks by zoom / 4: at zoom 2, 16 by 8 becomes 8 by 4, and at zoom 1
        // below it becomes 4 by 2.
        Texture2D first = Load(0, 2);
        Assert.Equal((8, 4), (first.Width, first.Height));
        byte[] firstPixels = first.ReadBack();

        Texture2D second = Load(1, 1);
        Assert.Equal((4, 2), (second.Width, second.Height));
        Assert.NotSame(first, second);

        Texture2D firstAgain = Load(0, 2);
        Assert.Same(first, firstAgain);                                  // kept by path in the first copy
        Assert.Equal((8, 4), (first.Width, first.Height));
        Assert.Equal(firstPixels, first.ReadBack());
        Assert.Same(bundle, LoadAssetHelper.Load<Texture2D>("res/x4" + Picture));
        Assert.Equal((16, 8), (bundle.Width, bundle.Height));
        Assert.Equal(bundlePixels, bundle.ReadBack());

        // At zoom level 4 the copy draws the bundle's own texture.
        Assert.Same(bundle, Load(1, 4));
    }

    [Fact]
    public void AFreshCopysLoadingCountdownStartsAt15()
    {
        Assert.Equal(15, GameCopies.GetStatic("Game3.GameCanvas", "timeLoading"));
    }
}
