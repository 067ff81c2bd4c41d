/*
 * Compares what the GUI sends with label reuse on and with it off, and counts how many labels had
 * to be laid out. Run plays a list of Frame records through a headless host, one step each;
 * Painter calls the static OnPaint during the repaint, and Paint turns the record into GUI calls.
 * LabelCache.Enabled, its Misses counter and OnPaint are static, so the tests work with
 * differences in Misses, and Dispose restores the two that they set.
 */
using System.Numerics;
using Eng;
using Eng.Backend;
using Eng.Graphics;
using Eng.Gui;
using Eng.Headless;
using G = Eng.Gui.Gui;

namespace Engine.Tests.Gui;

/// <summary>Labels unchanged since the last frame send the quads they made then; any change lays them out again.</summary>
public class LabelReuseTests : IDisposable
{
    private sealed class Painter : Behaviour
    {
        /// <summary>
        /// Static because the host is given only the type Painter and creates the instance itself,
        /// so a test has no object to hand its action to.
        /// </summary>
        public static Action? OnPaint;

        protected internal override void OnGui()
        {
            if (G.Event.Type == GuiEventType.Repaint) OnPaint?.Invoke();
        }
    }

    public LabelReuseTests()
    {
        Log.ToConsole = false;
        LabelCache.Enabled = true;
    }

    public void Dispose()
    {
        Painter.OnPaint = null;
        // A run with reuse turned off leaves the flag false, which would otherwise carry over to
        // later tests.
        LabelCache.Enabled = true;
        Log.Reset();
    }

    // what one frame of labels looks like: the label's inputs, one change at a time
    public sealed record Frame(string Text = "Làng Aru <color=red>đỏ</color>", int Size = 0, Color? Colour = null, Rect? Box = null,
        Rect? Clip = null, float Scale = 1, float Alpha = 1, TextAnchor Align = TextAnchor.UpperLeft, bool Rich = true);

    private static readonly Frame Base = new();

    /// <summary>
    /// Each row differs from Base in one input, so a stale label points at the input the cache
    /// failed to compare.
    /// </summary>
    public static TheoryData<string, Frame> Changes => new()
    {
        { "text", Base with { Text = "Làng Aru <color=red>đỏ!</color>" } },
        { "a letter met for the first time", Base with { Text = "Làng Aru ⅲ" } },
        { "font size", Base with { Size = 17 } },
        { "colour", Base with { Colour = Color.Red } },
        { "box", Base with { Box = new Rect(11, 10, 200, 40) } },
        { "alignment", Base with { Align = TextAnchor.UpperRight } },
        { "rich text off", Base with { Rich = false } },
        { "clip cutting into it", Base with { Clip = new Rect(0, 0, 40, 18) } },
        { "matrix", Base with { Scale = 0.5f } },
        { "tint", Base with { Alpha = 0.5f } },
    };

    private static void Paint(Frame f)
    {
        var style = new GuiStyle(G.LabelStyle) { FontSize = f.Size, TextColor = f.Colour ?? Color.White, Alignment = f.Align, RichText = f.Rich };
        if (f.Clip is Rect c) G.BeginClip(c);
        // Scale and tint are set in every frame, also when they are 1, so a changed frame cannot
        // leak into the next. Both are set before the second label too, and so they affect it as
        // well.
        G.Matrix = GuiMatrix.Scale(f.Scale, f.Scale);
        G.Tint = new Color(1, 1, 1, f.Alpha);
        G.Label(f.Box ?? new Rect(10, 10, 200, 40), f.Text, style);
        G.Label(new Rect(10, 60, 200, 40), "một nhãn khác");
        if (f.Clip != null) G.EndClip();
    }

    // the triangles sent in each frame, and the labels laid out
    private static (List<TriangleBatch[]> Frames, long Misses) Run(bool reuse, IReadOnlyList<Frame> frames)
    {
        LabelCache.Enabled = reuse;
        var sent = new List<TriangleBatch[]>();
        long misses = 0;
        var cfg = HeadlessHost.Config(s => s.Add("painter", typeof(Painter)));
        cfg.InitialWindow = (320, 200);
        HeadlessHost.Run(cfg, d =>
        {
            d.Trace.KeepTriangles = true;
            // Misses keeps counting across runs, so only the growth since this point belongs to
            // these frames.
            long before = LabelCache.Misses;
            foreach (var f in frames)
            {
                Painter.OnPaint = () => Paint(f);
                d.Step();
                sent.Add(d.Trace.Batches.ToArray());
                // Runs with reuse on as well, so a label served from the cache must still be
                // recorded in the trace, under its raw text with the tags.
                Assert.Contains(d.Trace.Labels, l => l.Text == f.Text);
            }
            misses = LabelCache.Misses - before;
        });
        return (sent, misses);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_label_is_laid_out_again_and_every_frame_sends_what_a_fresh_layout_sends(string change, Frame changed)
    {
        Assert.NotNull(change);
        // The second Base and the second changed frame must be served from the cache. The final
        // Base must miss, because a layout last used three frames earlier is no longer kept.
        var frames = new[] { Base, Base, changed, changed, Base };
        var (reused, misses) = Run(true, frames);
        var (fresh, _) = Run(false, frames);

        Assert.Equal(fresh.Count, reused.Count);
        for (int i = 0; i < fresh.Count; i++)
        {
            Assert.NotEmpty(fresh[i]);
            Assert.Equal(fresh[i].Length, reused[i].Length);
            for (int b = 0; b < fresh[i].Length; b++)
            {
                Assert.Equal(fresh[i][b].TextureId, reused[i][b].TextureId);
                // Vertices are compared in order and without tolerance, so reused ones must equal
                // freshly laid out ones exactly.
                Assert.Equal(fresh[i][b].Vertices.Select(v => (v.X, v.Y, v.U, v.V, v.C)), reused[i][b].Vertices.Select(v => (v.X, v.Y, v.U, v.V, v.C)));
            }
        }
        // laid out: both labels in the first frame, the changed one when it changes and when it changes back
        // (the other label is unchanged throughout, unless the change is one of the whole GUI state)
        bool shared = changed.Clip != null || changed.Scale != 1 || changed.Alpha != 1;
        // For a new text the five frames miss 2, 0, 1, 0 and 1 times, 4 in all. For a clip, scale
        // or tint, which touch both labels, they miss 2, 0, 2, 0 and 2 times, 6 in all.
        Assert.Equal(shared ? 2 + 2 + 2 : 2 + 1 + 1, misses);
    }

    [Fact]
    public void A_label_missing_for_a_frame_is_forgotten()
    {
        LabelCache.Enabled = true;
        var cfg = HeadlessHost.Config(s => s.Add("painter", typeof(Painter)));
        HeadlessHost.Run(cfg, d =>
        {
            bool show = true;
            Painter.OnPaint = () => { if (show) G.Label(new Rect(0, 0, 100, 20), "chớp"); };
            d.Step();
            // Taken after the first step, so that step's layout is not counted: the second step
            // must add nothing, and the return after two hidden frames exactly one.
            long misses = LabelCache.Misses;
            d.Step();
            Assert.Equal(misses, LabelCache.Misses);
            show = false;
            d.Step();
            d.Step();
            show = true;
            d.Step();
            Assert.Equal(misses + 1, LabelCache.Misses);
            // The entry from before the gap must be gone, not kept beside the new one.
            Assert.Equal(1, LabelCache.Count);
        });
    }
}
