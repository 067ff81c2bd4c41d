/*
 * Checks textures from pixel writes through upload to drawing and release. Pixel row 0 is the
 * bottom row, while image files and the screen count from the top, so several tests verify the
 * flip. Writes reach the GPU copy in two steps: Apply marks them and the next draw uploads them.
 * Destroyed or released textures stay with the backend until Gpu.Drain, which the tests call
 * themselves to stand for the end of a frame.
 */
using Eng.Graphics;
using Eng.Gui;
using Engine.Tests.Gui;
using G = Eng.Gui.Gui;

namespace Engine.Tests.Graphics;

public class TextureTests : GuiTestBase
{
    /// <summary>
    /// The whole texture in UV units, for the overloads that take a source rectangle.
    /// </summary>
    private static readonly Rect Full = new(0, 0, 1, 1);

    [Fact]
    public void Pixel_zero_is_bottom_left_and_decoded_images_are_turned_bottom_up()
    {
        // 2 x 2 image file: top row red, green; bottom row blue, white
        var png = TestKit.Release.TinyPng.Encode(2, 2, (x, y) => (x, y) switch
        {
            (0, 0) => (255, 0, 0, 255),
            (1, 0) => (0, 255, 0, 255),
            (0, 1) => (0, 0, 255, 255),
            _ => (255, 255, 255, 255),
        });
        var t = new Texture2D(1, 1);
        Assert.True(t.LoadImage(png));
        Assert.Equal((2, 2), (t.Width, t.Height));
        Assert.Equal(Color.Blue, t.GetPixel(0, 0));     // bottom-left
        Assert.Equal(Color.White, t.GetPixel(1, 0));
        Assert.Equal(Color.Red, t.GetPixel(0, 1));      // top-left
        Assert.Equal(Color.Green, t.GetPixel(1, 1));
        var block = t.GetPixels(0, 1, 2, 1);            // the top row
        Assert.Equal(new[] { Color.Red, Color.Green }, block);
    }

    [Fact]
    public void Full_uv_shows_the_top_row_at_the_top()
    {
        Backend.Trace.KeepTriangles = true;
        // Point filtering keeps the halves pure: each texel covers 10 x 10 pixels, so y = 2
        // samples the top row and y = 17 the bottom one.
        var t = new Texture2D(2, 2) { Filter = TextureFilter.Point };
        t.SetPixel(0, 1, Color.Red);      // top row
        t.SetPixel(1, 1, Color.Red);
        t.SetPixel(0, 0, Color.Blue);     // bottom row
        t.SetPixel(1, 0, Color.Blue);
        t.Apply();
        G.DrawTexture(new Rect(0, 0, 20, 20), t, Full, Color.White);
        var img = Rasterize(20, 20);
        Assert.Equal(Color.Red.ToColor32(), img[10, 2]);
        Assert.Equal(Color.Blue.ToColor32(), img[10, 17]);
    }

    [Fact]
    public void Gpu_sees_pixels_only_after_apply()
    {
        var t = new Texture2D(2, 1) { Name = "lazy" };
        t.SetPixel(0, 0, Color.Red);
        Assert.False(t.IsOnGpu);                             // nothing is uploaded before a draw
        G.DrawTexture(new Rect(0, 0, 4, 4), t);
        var gpu = Backend.GpuCopyOf(t)!;
        Assert.All(gpu.Pixels, b => Assert.Equal(0, b));     // the new texture's own content, not the write
        t.Apply();
        // The counter still holds the upload made by the first draw.
        Assert.Equal(1, gpu.Uploads);                        // Apply itself uploads nothing
        G.DrawTexture(new Rect(0, 0, 4, 4), t);
        Assert.Equal(2, gpu.Uploads);
        // The pixel at x = 0 is now red, four bytes in RGBA order; the one at x = 1 was never
        // written and stays zero.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 0, 0 }, gpu.Pixels);
        G.DrawTexture(new Rect(0, 0, 4, 4), t);
        Assert.Equal(2, gpu.Uploads);                        // no second upload without a new Apply
    }

    [Fact]
    public void Non_readable_textures_drop_pixels_after_upload_and_read_back()
    {
        var t = new Texture2D(1, 1);
        t.SetPixel(0, 0, new Color(255 / 256f, 255 / 256f, 255 / 256f, 1));
        Assert.Equal(254, t.GetPixel32(0, 0).R);            // stored as bytes: 255/256 rounds to 254
        // Reading on the CPU is refused from here on, yet the pending pixels must survive until
        // the draw below uploads them. ReadBack then still returns them.
        t.Apply(makeNoLongerReadable: true);
        Assert.False(t.IsReadable);
        Assert.Throws<InvalidOperationException>(() => t.GetPixel(0, 0));
        G.DrawTexture(new Rect(0, 0, 1, 1), t);
        Assert.Equal(new byte[] { 254, 254, 254, 255 }, t.ReadBack());
    }

    [Fact]
    public void Destroyed_and_collected_textures_are_released_at_the_end_of_the_frame()
    {
        var t = new Texture2D(2, 2);
        t.Apply();
        G.DrawTexture(new Rect(0, 0, 2, 2), t);
        // Counted after the draw, since that is when the texture reaches the backend.
        int count = Backend.Textures.Count;
        t.Destroy();
        Assert.Equal(count, Backend.Textures.Count);        // not at once: at the end of the frame
        Gpu.Drain();
        Assert.Equal(count - 1, Backend.Textures.Count);
        G.DrawTexture(new Rect(0, 0, 2, 2), t);            // a destroyed texture draws nothing
        // The trace still holds the quad from the first draw; skipping it shows that the second
        // draw added none.
        Assert.Empty(Backend.Trace.Quads.Skip(1));

        // Second route to release: no Destroy call, so the collector has to find the texture.
        // Waiting for finalizers comes before Drain, so that what they hand over is there to be
        // released.
        DrawAndDrop();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Gpu.Drain();
        Assert.Equal(count - 1, Backend.Textures.Count);
    }

    /// <summary>
    /// Has its own method so that the local reference ends with the call and the test holds none
    /// when it collects.
    /// </summary>
    private void DrawAndDrop()
    {
        var t = new Texture2D(3, 3);
        t.Apply();
        G.DrawTexture(new Rect(0, 0, 2, 2), t);
    }

    [Fact]
    public void Bilinear_resample_and_reinitialize()
    {
        var t = new Texture2D(2, 1);
        t.SetPixel(0, 0, Color.Black);
        t.SetPixel(1, 0, Color.White);
        // Pixel centres map to source x = (i + 0.5) * 2 / 4 - 0.5, that is -0.25, 0.25, 0.75 and
        // 1.25. Clamped to the two texels this gives 0, 63.75, 191.25 and 255, rounded to the row
        // expected below.
        Texture2D.ResampleBilinear(t, 4, 2);
        Assert.Equal((4, 2), (t.Width, t.Height));
        var row = t.GetPixels32().Take(4).Select(c => (int)c.R).ToArray();
        Assert.Equal(new[] { 0, 64, 191, 255 }, row);
        Assert.True(t.IsUploadPending);
        t.Reinitialize(3, 5);
        Assert.Equal(15, t.GetPixels().Length);
    }

    /// <summary>
    /// LoadImage reports undecodable or empty input by returning false, not by throwing, and the
    /// old size stays.
    /// </summary>
    [Fact]
    public void Bad_image_bytes_fail_and_leave_the_texture()
    {
        var t = new Texture2D(3, 3);
        Assert.False(t.LoadImage(new byte[] { 1, 2, 3, 4, 5 }));
        Assert.False(t.LoadImage(Array.Empty<byte>()));
        Assert.Equal((3, 3), (t.Width, t.Height));
    }

    [Fact]
    public void Sampler_settings_reach_the_gpu_copy()
    {
        var t = new Texture2D(1, 1);
        t.Apply();
        G.DrawTexture(new Rect(0, 0, 1, 1), t);
        // Changed after the upload and without another Apply: the next draw alone has to carry the
        // settings over.
        t.Filter = TextureFilter.Point;
        t.Wrap = TextureWrap.Repeat;
        G.DrawTexture(new Rect(0, 0, 1, 1), t);
        var gpu = Backend.GpuCopyOf(t)!;
        Assert.Equal((TextureFilter.Point, TextureWrap.Repeat), (gpu.Filter, gpu.Wrap));
    }

    [Fact]
    public void Render_texture_create_clear_release()
    {
        var rt = new RenderTexture(8, 4);
        Assert.False(rt.IsCreated());
        Assert.True(rt.Create());
        rt.Clear(new Color(1, 0, 0, 1));
        var px = rt.ReadPixels();
        Assert.Equal(8 * 4 * 4, px.Length);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, px.Take(4).ToArray());
        Assert.Null(RenderTargets.Current.Target);        // the previous target is active again
        rt.Release();
        // Release takes effect on the backend through the drain, so both checks follow it.
        Gpu.Drain();
        Assert.False(rt.IsCreated());
        Assert.DoesNotContain(Backend.Textures.Values, h => h.IsRenderTarget);
    }

    [Fact]
    public void Per_pixel_mirrored_and_clipped_lands_each_texel()
    {
        Backend.Trace.KeepTriangles = true;
        const int tw = 4, th = 3, cell = 10;
        var tex = UniqueTexture(tw, th);
        // mirrored (negative width): screen x from 60 to 100, texel column 0 at the right; clipped to x >= 70, y >= 5
        G.BeginClip(new Rect(70, 5, 200, 200));
        // Positions inside a clip are relative to its corner, hence the subtraction of 70 and 5.
        // The quad starts at screen x = 100 and runs 40 pixels to the left.
        G.DrawTexture(new Rect(100 - 70, 0 - 5, -tw * cell, th * cell), tex, Full, Color.White);
        G.EndClip();
        var img = Rasterize(120, 40);
        for (int sy = 0; sy < 40; sy++)
        for (int sx = 0; sx < 120; sx++)
        {
            bool visible = sx >= 70 && sx < 100 && sy >= 5 && sy < th * cell;
            if (!visible) { Assert.Null(img[sx, sy]); continue; }
            // x = 99 gives column 0 and x = 70 gives 29 / 10 = 2; column 3 lies at 60 to 69 and is
            // clipped away.
            int col = (100 - 1 - sx) / cell;          // mirrored: column 0 at the right edge
            // y = 5 gives row 2, the top one, and y = 29 gives row 0.
            int row = th - 1 - sy / cell;             // top of the screen quad shows the top row
            var expected = tex.GetPixel32(col, row);
            Assert.True(img[sx, sy] == expected, $"screen ({sx}, {sy}): expected texel ({col}, {row}) {expected}, got {img[sx, sy]}");
        }
    }
}
