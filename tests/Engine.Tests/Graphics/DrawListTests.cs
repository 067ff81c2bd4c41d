/*
 * Checks which draws the frame's draw list sends to the back end, which it drops and when it must
 * send early. Run starts a headless engine with a small window and a Painter; a test puts its
 * draws in Painter.OnPaint, steps frames, then compares the trace's counts and batches with
 * DrawList's own figures. Draws are held back until something forces them out, so some tests note
 * counts in the middle of painting. Passes into render textures can wait across frames, which the
 * later tests follow through DrawList.PendingPasses. OnPaint and DrawList.Enabled are static and
 * are reset around each test.
 */
using System.Numerics;
using Eng;
using Eng.Backend;
using Eng.Graphics;
using Eng.Gui;
using Eng.Headless;
using G = Eng.Gui.Gui;

namespace Engine.Tests.Graphics;

/// <summary>The frame's draw list: what lies under an opaque draw over the whole window is not sent; nothing else changes.</summary>
public class DrawListTests : IDisposable
{
    /// <summary>
    /// The window's size, set by Run. The covering rectangles are worked out from it, so both must
    /// agree.
    /// </summary>
    private const int W = 200, H = 100;

    private sealed class Painter : Behaviour
    {
        public static Action? OnPaint;

        protected internal override void OnGui()
        {
            // Painting on the repaint alone keeps other GUI events from adding draws and upsetting
            // the exact counts.
            if (G.Event.Type == GuiEventType.Repaint) OnPaint?.Invoke();
        }
    }

    public DrawListTests()
    {
        Log.ToConsole = false;
        Painter.OnPaint = null;
        DrawList.Enabled = true;
    }

    public void Dispose()
    {
        Painter.OnPaint = null;
        // One test switches the draw list off; left so, the next test would see nothing dropped.
        DrawList.Enabled = true;
        Log.Reset();
    }

    private static void Run(Action<EngineDriver> body)
    {
        var cfg = HeadlessHost.Config(s => s.Add("painter", typeof(Painter)));
        cfg.InitialWindow = (W, H);
        HeadlessHost.Run(cfg, body);
    }

    /// <summary>
    /// Makes a square texture of one colour. With alpha 255 it can hide what lies under it; a lower
    /// alpha, or oneClear, which makes the last texel transparent, must stop that. Apply is called
    /// here, so the pixels are ready to draw.
    /// </summary>
    private static Texture2D Solid(string name, byte alpha = 255, int size = 2, bool oneClear = false)
    {
        var t = new Texture2D(size, size) { Name = name };
        var px = new Color32[size * size];
        for (int i = 0; i < px.Length; i++) px[i] = new Color32(10, 200, 30, alpha);
        if (oneClear) px[^1] = new Color32(10, 200, 30, 0);
        t.SetPixels32(px);
        t.Apply();
        return t;
    }

    /// <summary>
    /// The flag says whether the cover hides what was drawn before it. That takes two things at
    /// once: its shape must reach over all 200 x 100 pixels, and its colour, texture and blending
    /// must leave nothing showing through. Each false case breaks just one of them, some by the
    /// smallest step, such as one pixel or alpha 254.
    /// </summary>
    public static TheoryData<string, bool> Covers => new()
    {
        { "opaque texture over the window", true },
        { "larger than the window", true },
        { "rotated a quarter turn, still over the window", true },
        { "a clip that leaves the whole window", true },
        { "opaque rounded fill with no radius", true },
        { "opaque rounded fill, radius inside the margin", true },
        { "opaque rounded fill, corners cut into the window", false },
        { "one pixel short on the right", false },
        { "a clip that cuts into the window", false },
        { "alpha 254 tint", false },
        { "texture with one transparent texel", false },
        { "half transparent texture", false },
        { "additive blending", false },
        { "a render texture", false },
        { "rounded fill of alpha 254", false },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_later_draw_drops_what_it_covers_only_when_it_covers_the_window_opaquely(string cover, bool drops)
    {
        Run(d =>
        {
            var under = Solid("under");
            var opaque = Solid("opaque");
            var holed = Solid("holed", oneClear: true);
            var half = Solid("half", alpha: 128);
            var rt = new RenderTexture(W, H) { Name = "rt" };
            Painter.OnPaint = () =>
            {
                // Two kinds of draw to hide: a square, which is one draw, and a label, which is
                // one draw for each of its four glyphs.
                G.DrawTexture(new Rect(5, 5, 20, 20), under);
                G.Label(new Rect(30, 5, 100, 20), "abcd");
                switch (cover)
                {
                    case "opaque texture over the window": G.DrawTexture(new Rect(0, 0, W, H), opaque); break;
                    case "larger than the window": G.DrawTexture(new Rect(-50, -50, W + 100, H + 100), opaque); break;
                    case "rotated a quarter turn, still over the window":
                        // Turned about the window's centre, the 400 x 300 rectangle becomes 300 x
                        // 400: x from −50 to 250 and y from −150 to 250, still past the window on
                        // all sides.
                        G.RotateAroundPivot(90, new Vector2(W / 2f, H / 2f));
                        G.DrawTexture(new Rect(-100, -100, W + 200, H + 200), opaque);
                        break;
                    case "a clip that leaves the whole window":
                        // Coordinates inside the clip start at its corner, so the texture at (0,
                        // 0) begins at −10, −10 on the screen and ends at 210, 110.
                        G.BeginClip(new Rect(-10, -10, W + 20, H + 20));
                        G.DrawTexture(new Rect(0, 0, W + 20, H + 20), opaque);
                        G.EndClip();
                        break;
                    case "opaque rounded fill with no radius": G.FillRoundedRect(new Rect(0, 0, W, H), Color.Black, 0); break;
                    // The rounding takes at most 5 pixels from each corner, and the margin is 10,
                    // so the cut corners stay outside the window.
                    case "opaque rounded fill, radius inside the margin": G.FillRoundedRect(new Rect(-10, -10, W + 20, H + 20), Color.Black, 5); break;
                    case "opaque rounded fill, corners cut into the window": G.FillRoundedRect(new Rect(0, 0, W, H), Color.Black, 5); break;
                    case "one pixel short on the right": G.DrawTexture(new Rect(0, 0, W - 1, H), opaque); break;
                    case "a clip that cuts into the window":
                        // The clip ends one row early. The texture is large enough, but its last
                        // row is cut away and what lies there must stay visible.
                        G.BeginClip(new Rect(0, 0, W, H - 1));
                        G.DrawTexture(new Rect(0, 0, W, H), opaque);
                        G.EndClip();
                        break;
                    case "alpha 254 tint": G.DrawTexture(new Rect(0, 0, W, H), opaque, new Rect(0, 0, 1, 1), new Color(1, 1, 1, 254 / 255f)); break;
                    case "texture with one transparent texel": G.DrawTexture(new Rect(0, 0, W, H), holed); break;
                    case "half transparent texture": G.DrawTexture(new Rect(0, 0, W, H), half); break;
                    case "additive blending": G.DrawTexture(new Rect(0, 0, W, H), opaque, BlendMode.Additive); break;
                    case "a render texture": G.DrawTexture(new Rect(0, 0, W, H), rt); break;
                    case "rounded fill of alpha 254": G.FillRoundedRect(new Rect(0, 0, W, H), new Color(0, 0, 0, 254 / 255f), 0); break;
                }
                // Comes after the cover, so it is sent in every case; only earlier draws can be
                // dropped.
                G.DrawTexture(new Rect(50, 50, 10, 10), under);
            };
            d.Trace.KeepTriangles = true;
            d.Step();
            d.Step();

            const int glyphs = 4;
            var stats = DrawList.LastFrame;
            if (drops)
            {
                // the square and the label's four glyphs lie under the cover: not sent, the trace says so
                Assert.Equal(1 + glyphs, d.Trace.DroppedDrawCalls);
                // The cover and the small square after it.
                Assert.Equal(2, d.Trace.DrawCalls);
                Assert.Equal((2, 1 + glyphs), (stats.SentDraws, stats.DroppedDraws));
                Assert.Equal(d.Trace.Dropped.Count, d.Trace.DroppedDrawCalls);
            }
            else
            {
                Assert.Equal(0, d.Trace.DroppedDrawCalls);
                // Two squares, the cover and four glyphs: seven draws.
                Assert.Equal(3 + glyphs, d.Trace.DrawCalls);
            }
            // every draw the game made is still in the trace's entries, in its order
            Assert.Equal(new[] { "under", "under" }, d.Trace.Quads.Where(q => q.Texture == "under").Select(q => q.Texture));
            Assert.Contains(d.Trace.Labels, l => l.Text == "abcd");
        });
    }

    [Fact]
    public void Switched_off_every_draw_is_sent_and_the_picture_entries_are_the_same()
    {
        Run(d =>
        {
            var under = Solid("under");
            var opaque = Solid("opaque");
            Painter.OnPaint = () =>
            {
                G.DrawTexture(new Rect(5, 5, 20, 20), under);
                G.DrawTexture(new Rect(0, 0, W, H), opaque);
            };
            d.Step();
            Assert.Equal((1, 1), (d.Trace.DrawCalls, d.Trace.DroppedDrawCalls));
            // Copied, so that the next step cannot change the list being compared.
            var shown = d.Trace.Shown.ToList();

            DrawList.Enabled = false;
            d.Step();
            Assert.Equal((2, 0), (d.Trace.DrawCalls, d.Trace.DroppedDrawCalls));
            // Entries shown on screen don't depend on the switch; only the number of draws sent
            // does.
            Assert.Equal(shown.Count, d.Trace.Shown.Count);
        });
    }

    /// <summary>
    /// Draws are held with a reference to their texture, not its pixels, so a change to the texture
    /// has to push them out first or they would show the later content. The counts taken inside
    /// OnPaint show when that happens.
    /// </summary>
    [Fact]
    public void A_held_draw_reaches_the_back_end_before_its_texture_or_render_target_changes()
    {
        Run(d =>
        {
            var tex = Solid("changing");
            var rt = new RenderTexture(64, 64) { Name = "target" };
            // Starting at −1 keeps a callback that never ran from passing as a count of 0.
            int sentBeforeUpload = -1, sentBeforeClear = -1, sentAtStart = -1;
            Painter.OnPaint = () =>
            {
                sentAtStart = d.Trace.DrawCalls;
                G.DrawTexture(new Rect(5, 5, 20, 20), tex);
                G.DrawTexture(new Rect(40, 5, 20, 20), rt);
                tex.SetPixel(0, 0, Color.Red);
                // Apply alone is not what the test measures; the count is taken after the next
                // draw of this texture.
                tex.Apply();
                // the next draw uploads the new pixels: the draw of the old ones goes first
                G.DrawTexture(new Rect(70, 5, 20, 20), tex);
                sentBeforeUpload = d.Trace.DrawCalls;
                G.DrawTexture(new Rect(100, 5, 20, 20), rt);
                // drawing into the render texture that a held draw samples sends that draw first
                rt.Clear(Color.Red);
                sentBeforeClear = d.Trace.DrawCalls;
            };
            d.Trace.KeepTriangles = true;
            d.Step();
            Assert.Equal(0, sentAtStart);
            Assert.Equal(2, sentBeforeUpload);
            // The two draws sent before the upload, plus the second draws of both textures, pushed
            // out by the clear.
            Assert.Equal(4, sentBeforeClear);
            Assert.Equal(4, d.Trace.DrawCalls);
            Assert.All(d.Trace.Batches, b => Assert.Null(b.Target));
            Assert.Equal(0, d.Trace.DroppedDrawCalls);
        });
    }

    /// <summary>
    /// Follows one render texture through three situations: drawn to and shown in the same frame,
    /// drawn to but hidden by a cover, and shown later without being drawn to again. The pass is
    /// kept until a draw that is really sent needs it, and a newer clear replaces it.
    /// </summary>
    [Fact]
    public void A_render_texture_pass_waits_for_a_sent_draw_that_reads_it_and_a_screen_clear_drops_what_came_before()
    {
        Run(d =>
        {
            var under = Solid("under");
            var opaque = Solid("opaque");
            var rt = new RenderTexture(64, 64) { Name = "target" };
            int sentAfterRt = -1;
            bool render = true, cover = false;
            Painter.OnPaint = () =>
            {
                G.DrawTexture(new Rect(5, 5, 20, 20), under);
                if (render)
                {
                    // The current target is saved and restored so that the draws after the pass go
                    // to the screen again.
                    var prev = RenderTargets.Current;
                    RenderTargets.Set(rt, Projection.Pixels(64, 64));
                    DrawList.Clear(Color.Clear, true);
                    G.DrawTexture(new Rect(0, 0, 64, 64), opaque);     // covers its render texture, not the window
                    G.DrawTexture(new Rect(0, 0, 10, 10), under);
                    RenderTargets.Restore(prev);
                }
                sentAfterRt = d.Trace.DrawCalls;
                // Clearing the screen makes the first square pointless, but must not discard the
                // waiting pass, which the next draw samples.
                DrawList.Clear(Color.Black, false);
                G.DrawTexture(new Rect(0, 0, 20, 20), rt);
                if (cover) G.DrawTexture(new Rect(0, 0, W, H), opaque);
            };
            d.Trace.KeepTriangles = true;
            d.Step();
            int id = rt.GpuIdRaw;
            Assert.Equal(0, sentAfterRt);                            // the pass waited for the draw that reads it
            // The two draws into the texture come first, then the screen draw that samples it.
            Assert.Equal(new int?[] { id, id, null }, d.Trace.Batches.Select(b => b.Target));
            Assert.Equal(1, d.Trace.DroppedDrawCalls);               // the first square, under the screen's clear
            Assert.Equal(0, DrawList.PendingPasses);

            // rendered each frame, read by no sent draw: the passes never reach the back end; each clear makes the one before unneeded
            cover = true;
            // The opaque cover now hides the draw that samples the texture, so nothing sent needs
            // the pass.
            d.Step();
            d.Step();
            Assert.DoesNotContain(d.Trace.Batches, b => b.Target == id);
            Assert.Equal(3, DrawList.LastFrame.SkippedTargetDraws);  // the last frame's clear and two draws
            // The newest pass is still kept, because a later frame may show the texture.
            Assert.Equal(1, DrawList.PendingPasses);

            // the first frame that shows it, with no new pass of its own, sends the last pass first
            (render, cover) = (false, false);
            d.Step();
            Assert.Equal(new int?[] { id, id, null }, d.Trace.Batches.Select(b => b.Target));
            // The last batch samples the render texture, so the waiting pass did arrive before its
            // reader.
            Assert.Equal(id, d.Trace.Batches[^1].TextureId);
            Assert.Equal(0, DrawList.PendingPasses);
        });
    }

    /// <summary>
    /// Two textures are cleared and neither is drawn, so both passes wait. ReadPixels needs real
    /// content and forces the first out; destroying the second makes its pass pointless. Either way
    /// nothing may remain pending.
    /// </summary>
    [Fact]
    public void Reading_a_render_texture_or_releasing_it_settles_its_pending_pass()
    {
        Run(d =>
        {
            var rt = new RenderTexture(8, 8) { Name = "read" };
            var gone = new RenderTexture(8, 8) { Name = "gone" };
            byte[]? read = null;
            Painter.OnPaint = () =>
            {
                rt.Clear(Color.Red);
                gone.Clear(Color.Red);
                read = rt.ReadPixels();
            };
            d.Step();
            Assert.Equal(new byte[] { 255, 0, 0, 255 }, read!.AsSpan(0, 4).ToArray());
            // Only the pass of "gone" is left, since reading settled the other.
            Assert.Equal(1, DrawList.PendingPasses);
            // Stops the painting, so the next step adds no new clears to the count.
            Painter.OnPaint = null;
            gone.Destroy();
            d.Step();
            Assert.Equal(0, DrawList.PendingPasses);
        });
    }

    [Fact]
    public void A_render_texture_cleared_to_transparent_with_nothing_drawn_is_not_drawn_and_not_cleared()
    {
        Run(d =>
        {
            var under = Solid("under");
            var overlay = new RenderTexture(W, H) { Name = "overlay" };
            bool drawInto = false;
            Painter.OnPaint = () =>
            {
                G.DrawTexture(new Rect(5, 5, 20, 20), under);
                overlay.Clear(Color.Clear);
                if (drawInto)
                {
                    var prev = RenderTargets.Current;
                    RenderTargets.Set(overlay, Projection.Pixels(W, H));
                    G.DrawTexture(new Rect(0, 0, 10, 10), under);
                    RenderTargets.Restore(prev);
                }
                // Covers the whole window, but a render texture does not count as an opaque cover,
                // so the square under it is still sent.
                G.DrawTexture(new Rect(0, 0, W, H), overlay);
            };
            d.Trace.KeepTriangles = true;
            d.Step();
            // only the square: the overlay holds nothing, so neither its clear nor its draw went out
            Assert.Equal(1, d.Trace.DrawCalls);
            Assert.Equal(1, DrawList.LastFrame.BlankDraws);
            // The draw list's own count of sent draws must agree with the trace's.
            Assert.Equal(0, DrawList.LastFrame.SentDraws - d.Trace.DrawCalls);

            drawInto = true;
            d.Step();
            int id = overlay.GpuIdRaw;
            // With something drawn into it the overlay counts again: its own draw goes first, then
            // the square and the overlay on the screen.
            Assert.Equal(new int?[] { id, null, null }, d.Trace.Batches.Select(b => b.Target));
            Assert.Equal(0, DrawList.LastFrame.BlankDraws);
        });
    }
}
