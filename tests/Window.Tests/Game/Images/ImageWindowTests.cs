using Eng;
using Eng.Graphics;
using Eng.Gui;
using Eng.Raylib;
using Game.Ui;
using Shell.Bundles;
using StbImageSharp;
using TestKit.Release;
using Window.Tests.Kit;
using G = Eng.Gui.Gui;

namespace Window.Tests.Game.Images;

/// <summary>
/// A picture from the bundle store drawn in the real window, 64 screen pixels per picture pixel, with
/// its mirrored region copy beside it. A window test: it runs in the window run only, and its screenshot
/// is "images-bundle-picture.png" in the window run's folder.
/// </summary>
public sealed class ImageWindowTests : ClientTest
{
    private const int Side = 4, Scale = 64, Left = 24, Top = 24, Gap = 32;
    private const string ScreenshotName = "images-bundle-picture.png";
    private const string PicturePath = "res/x4/mainImage/checker.png";

    private readonly ImageFixture _f = new();

    public override void Dispose()
    {
        Painter.Picture = Painter.Mirrored = null;
        _f.Dispose();
        base.Dispose();
    }

    // Column x, row y from the top: strong neighbours, so any smoothing between them would show.
    private static (byte R, byte G, byte B, byte A) Colour(int x, int y) =>
        ((byte)(x * 80 + 15), (byte)(y * 80 + 15), (byte)((x + y) % 2 == 0 ? 230 : 20), 255);

    [WindowFact]
    public void BundlePictureDrawnInTheWindowKeepsHardEdgedPixels()
    {
        string shot = WindowRun.Fresh(ScreenshotName);

        new ReleaseFixture()
            .Add("main", new BundleFixture().Bytes(PicturePath, TinyPng.Encode(Side, Side, Colour)))
            .WriteStore(BundleStore.Folder, BundleSettings.Password);
        LoadAssetHelper.PreloadBundles();

        bool saved = false, uniform = true;
        RunInWindow(640, 360, 4, backend => saved = backend.SaveScreenshot(shot, out uniform));
        Assert.True(saved, "screenshot not saved");
        Assert.False(uniform, "screenshot is one colour");
        Assert.Equal(TextureFilter.Point, Painter.Picture!.texture.Filter);

        var screen = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        // Every screen pixel of both drawings is exactly one picture pixel: no blend at any block edge.
        for (int sy = 0; sy < Side * Scale; sy++)
        for (int sx = 0; sx < Side * Scale; sx++)
        {
            int px = sx / Scale, py = sy / Scale;
            AssertPixel(screen, Left + sx, Top + sy, Colour(px, py));
            AssertPixel(screen, Left + Side * Scale + Gap + sx, Top + sy, Colour(Side - 1 - px, py));
        }
    }

    private static void AssertPixel(ImageResult screen, int x, int y, (byte R, byte G, byte B, byte A) want)
    {
        int i = (y * screen.Width + x) * 3;
        var got = (screen.Data[i], screen.Data[i + 1], screen.Data[i + 2]);
        if (got != (want.R, want.G, want.B))
            Assert.Fail($"screen pixel ({x}, {y}) is {got}, the picture has {(want.R, want.G, want.B)}");
    }

    /// <summary>Runs the engine in a window on a thread of its own for some frames; calls <paramref name="atLastFrame"/> after the last GUI pass.</summary>
    private static void RunInWindow(int w, int h, int frames, Action<RaylibBackend> atLastFrame)
    {
        var backend = new RaylibBackend();
        EngineWindow.Run(backend, (w, h), "Pictures", "painter", typeof(Painter), frames, frame =>
        {
            if (frame == frames) atLastFrame(backend);
        });
    }

    /// <summary>Loads the bundle picture as the canvas does and draws it, and its mirrored copy, at every repaint.</summary>
    private sealed class Painter : Behaviour
    {
        public static Imagee? Picture, Mirrored;

        protected internal override void OnStart()
        {
            Picture = Imagee.createImage2(PicturePath);
            Mirrored = Imagee.createImage(Picture, 0, 0, Side, Side, 2);
        }

        protected internal override void OnGui()
        {
            if (Picture == null) return;
            G.DrawTexture(new Rect(Left, Top, Picture.w * Scale, Picture.h * Scale), Picture.texture);
            G.DrawTexture(new Rect(Left + Side * Scale + Gap, Top, Mirrored!.w * Scale, Mirrored.h * Scale), Mirrored.texture);
        }
    }
}
