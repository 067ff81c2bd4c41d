/*
 * Draws one shared scene through two back ends and checks that they agree. The first test draws it
 * on the headless back end and inspects the recorded trace: quads, labels, clips and render
 * targets. The second measures a text headlessly, swaps the back end held by Gpu for a Raylib
 * window, drives five frames by hand and compares pixels, text size and audio state with what is
 * expected. TestScene and Gpu are static, so the scene is reset around each swap and the headless
 * back end is attached again at the end.
 */
using System.Globalization;
using Eng.Backend;
using Eng.Graphics;
using Eng.Gui;
using Eng.Headless;
using Eng.Raylib;
using Eng.Text;
using Window.Tests.Kit;
using G = Eng.Gui.Gui;

namespace Window.Tests.Engine.Gui;

/// <summary>
/// The test scene in the headless trace, and (only in the window run: KIV_WINDOW_DIR names the screenshot
/// folder, under a display such as Xvfb) in the Raylib window, saving a screenshot and the text measurements of both.
/// </summary>
public class WindowSceneTests : GuiTestBase
{
    public override void Dispose()
    {
        // TestScene is static, so what it holds would carry over into the next test. It is reset
        // before the base class runs its own teardown.
        TestScene.Reset();
        base.Dispose();
    }

    [Fact]
    public void Scene_resolves_in_the_trace()
    {
        TestScene.Draw(800, 480);
        var quads = Backend.Trace.Quads.ToList();
        // The order counts here: five arrows, then the render target drawn as a texture, which
        // makes index 4 below the last arrow, the clipped one.
        Assert.Equal(new[] { "arrow", "arrow", "arrow", "arrow", "arrow", "rt" }, quads.Select(q => q.Texture).ToArray());
        Assert.Equal(new Rect(340, 36, 40, 40), quads[4].Clip);
        Assert.Equal(7, Backend.Trace.Labels.Count());
        var band = Assert.Single(Backend.Trace.Rounded, r => r.Color == Color.Red);
        Assert.NotNull(band.Target);                       // drawn into the render target
        Assert.All(Backend.Trace.Labels, l => Assert.Null(l.Target));
        foreach (var name in new[] { "FontSys/x2/barmeneb", "FontSys/x2/chelthm", "FontSys/x3/staccato" })
            Assert.True(Fonts.Load(name).HasAllGlyphs(TestScene.Vietnamese, out var missing), name + " misses " + missing);
    }

    [WindowFact]
    public void Scene_in_the_window()
    {
        string png = WindowRun.Fresh("engine-scene.png");

        var style = new GuiStyle(G.LabelStyle) { Font = Fonts.Load("FontSys/x2/barmeneb"), FontSize = 28 };
        // Measured while the headless back end is still attached; the same call after the swap
        // gives the window's figure.
        var headlessSize = G.CalcSize(style, TestScene.Vietnamese);
        TestScene.Reset();
        Gpu.Detach();

        var window = new RaylibBackend();
        window.Init(new BackendOptions { Title = "scene", Width = 800, Height = 480, Audio = true });
        try
        {
            Gpu.Attach(window);
            var windowSize = G.CalcSize(style, TestScene.Vietnamese);
            // Both start at their failing values, so a loop that never reaches the screenshot
            // fails the assertions below.
            bool saved = false, uniform = true;
            for (int frame = 0; frame < 5; frame++)
            {
                window.BeginFrame();
                // No engine loop runs in this test, so each frame selects the screen as target and
                // clears the GUI state itself before drawing.
                RenderTargets.SetScreen();
                G.ResetState();
                TestScene.Draw(800, 480);
                // Taken in the fifth and last frame, before EndFrame closes it.
                if (frame == 4) saved = window.SaveScreenshot(png, out uniform);
                window.EndFrame();
                Gpu.Drain();
            }
            // Written before the assertions, so the measurements are there to read even when one
            // of them fails.
            File.WriteAllText(Path.ChangeExtension(png, ".txt"), string.Create(CultureInfo.InvariantCulture,
                $"\"{TestScene.Vietnamese}\" at barmeneb 28: headless {headlessSize.X:0.###} x {headlessSize.Y:0.###}, window {windowSize.X:0.###} x {windowSize.Y:0.###}\n"));
            // read-backs come bottom-up: the render target's last row is its red top band
            var rtPixels = TestScene.Target!.ReadPixels();
            Assert.Equal(new byte[] { 255, 0, 0, 255 }, rtPixels.AsSpan(rtPixels.Length - 4).ToArray());
            // Offset 0 is the bottom-left pixel, which lies outside the red band.
            Assert.Equal(new byte[] { 0, 153, 204, 255 }, rtPixels.AsSpan(0, 4).ToArray());
            var arrow = TestScene.Arrow();
            Assert.Equal(arrow.GetRawData().ToArray(), window.ReadTexture(arrow.GpuIdRaw));

            // audio: with a device a loop plays until stopped; without one every call is a silent no-op
            int clip = window.LoadClip(global::Engine.Tests.Audio.Sounds.Wav(0.3f), ".wav");
            int loop = window.Play(clip, 0.5f, true);
            window.UpdateAudio();
            // One comparison covers both cases: with a device, the clip, the voice and the playing
            // state must all hold; without one, at least one of them must be missing.
            Assert.Equal(window.HasAudio, clip != 0 && loop != 0 && window.IsPlaying(loop));
            window.Stop(loop);
            Assert.False(window.IsPlaying(loop));
            window.UnloadClip(clip);
            File.AppendAllText(Path.ChangeExtension(png, ".txt"), "audio device: " + (window.HasAudio ? "yes" : "none (silent)") + "\n");

            Assert.True(saved, "screenshot not saved");
            Assert.False(uniform, "screenshot is one colour");
            // Compared without a tolerance: a layout computed headlessly has to be the layout of
            // the window.
            Assert.Equal(headlessSize, windowSize);
        }
        finally
        {
            // The scene is reset while the window is still attached, and the window is detached
            // before it shuts down. The headless back end comes last, so that Dispose finds it in
            // place again.
            TestScene.Reset();
            Gpu.Detach();
            window.Shutdown();
            Gpu.Attach(Backend);
        }
    }
}
