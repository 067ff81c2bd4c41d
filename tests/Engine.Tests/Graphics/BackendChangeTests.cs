/*
 * Draws two textures on the fixture's back end, attaches a second one and draws them again. The
 * applied texture must show the same pixels there, while the one whose SetPixel was never followed
 * by Apply must read as zero bytes. Gpu's attachment is static, so the finally block restores the
 * fixture's back end even when an assert fails.
 */
using Eng.Backend;
using Eng.Graphics;
using Eng.Gui;
using Eng.Headless;
using Engine.Tests.Gui;
using G = Eng.Gui.Gui;

namespace Engine.Tests.Graphics;

/// <summary>Textures drawn on one back end and then on another (a second window in the same process).</summary>
public class BackendChangeTests : GuiTestBase
{
    [Fact]
    public void An_applied_texture_shows_its_pixels_on_the_next_back_end_and_an_unapplied_one_stays_blank()
    {
        var applied = UniqueTexture(2, 2, "applied");
        var unapplied = new Texture2D(1, 1) { Name = "unapplied" };
        unapplied.SetPixel(0, 0, Color.Red);
        G.DrawTexture(new Rect(0, 0, 4, 4), applied);
        G.DrawTexture(new Rect(0, 0, 4, 4), unapplied);
        // Copied out now, to compare with the second back end's pixels later.
        byte[] first = Backend.GpuCopyOf(applied)!.Pixels.ToArray();

        var next = new HeadlessBackend();
        next.Init(new BackendOptions { Width = 400, Height = 300, Audio = false });
        Gpu.Attach(next);
        try
        {
            Assert.False(applied.IsOnGpu);                       // the earlier back end's copy is stale
            G.DrawTexture(new Rect(0, 0, 4, 4), applied);
            G.DrawTexture(new Rect(0, 0, 4, 4), unapplied);
            Assert.Equal(first, next.GpuCopyOf(applied)!.Pixels);
            Assert.All(next.GpuCopyOf(unapplied)!.Pixels, b => Assert.Equal(0, b));
        }
        finally
        {
            Gpu.Detach();
            Gpu.Attach(Backend);
        }
    }
}
