/*
 * Runs behaviours and a canvas through whole frames of the headless host and checks events,
 * drawing and release. Painter is added to the scene by type, so its log, texture, switch and
 * click count are static; tests set or read them around the steps, and they are reset before and
 * after each test. Tests that inspect drawing pass in their own backend, so that its trace or
 * texture table can be read.
 */
using System.Numerics;
using Eng;
using Eng.Graphics;
using Eng.Gui;
using Eng.Headless;
using Eng.Text;
using Eng.Ui;
using G = Eng.Gui.Gui;

namespace Engine.Tests.Gui;

/// <summary>The GUI layer inside the frame loop of the headless engine.</summary>
public class GuiEngineTests : IDisposable
{
    public GuiEngineTests()
    {
        Log.ToConsole = false;
        Painter.Reset();
    }

    public void Dispose()
    {
        Painter.Reset();
        Fonts.ResetForTests();
    }

    private sealed class Painter : Behaviour
    {
        public static readonly List<string> Events = new();
        public static Texture2D? Tex;
        public static bool LeaveOpen;
        public static int Clicks;

        public static void Reset()
        {
            Events.Clear(); Tex = null; LeaveOpen = false; Clicks = 0;
        }

        protected internal override void OnGui()
        {
            // Noted before anything below changes the state, so an entry shows what the previous
            // call left for this one.
            Events.Add(G.Event.Type + (G.Matrix.IsIdentity ? "" : " dirty matrix") + (G.ClipDepth == 0 ? "" : " open clip"));
            // Made on demand: setting Tex to null makes the next call create a new texture.
            Tex ??= new Texture2D(2, 2) { Name = "painter" };
            G.Matrix = GuiMatrix.Scale(2, 2);                  // left behind on purpose: reset before the next call
            G.BeginClip(new Rect(10, 10, 100, 100));
            G.DrawTexture(new Rect(0, 0, 5, 5), Tex);
            G.Label(new Rect(0, 0, 200, 20), "Xin chào", G.LabelStyle);
            // With LeaveOpen set, the clip stays on the stack when OnGui returns, and the next
            // entry would say "open clip" if nobody removed it.
            if (!LeaveOpen) G.EndClip();
            if (G.Button(new Rect(300, 300, 80, 30), "Làm mới")) Clicks++;
        }
    }

    [Fact]
    public void Draws_happen_on_the_repaint_only_and_state_is_reset_between_calls()
    {
        var backend = new HeadlessBackend();
        HeadlessHost.Run(HeadlessHost.Config(s => s.Add("painter", typeof(Painter))), d =>
        {
            // Queued before the first step, so that frame delivers the press first and then the
            // repaint, as the first two events show.
            d.Input.Click(10, 10);
            d.Step();
            // Two more frames are needed: the first leaves the clip open, the second records
            // whether it was cleaned up.
            Painter.LeaveOpen = true;
            d.Step(2);
        }, backend);
        Assert.Equal("MouseDown", Painter.Events[0]);
        Assert.Equal("Repaint", Painter.Events[1]);
        Assert.DoesNotContain(Painter.Events, e => e.Contains("dirty") || e.Contains("open"));
        var quad = Assert.Single(backend.Trace.Quads);            // last frame: one quad, from the repaint
        Assert.Equal("painter", quad.Texture);
        // The clip corner (10, 10) is doubled by the matrix and the quad sits at the clip's
        // origin, giving (20, 20); the clip's 100 x 100 becomes 200 x 200.
        Assert.Equal(new Vector2(20, 20), quad.TopLeft);
        Assert.Equal(new Rect(20, 20, 200, 200), quad.Clip);
        Assert.Equal(2, backend.Trace.Labels.Count());            // the painter's and the button's
        Assert.Single(backend.Trace.Rounded);
    }

    [Fact]
    public void Button_reports_a_release_inside_it()
    {
        HeadlessHost.Run(HeadlessHost.Config(s => s.Add("painter", typeof(Painter))), d =>
        {
            d.Step();
            // the button sits at (300, 300) under a scale-2 matrix: (600..760, 600..660) on the screen
            d.Input.Click(650, 630);
            // Several frames leave time for both press and release to arrive before the next
            // click.
            d.Step(3);
            // Outside the button, so the count must stay at 1.
            d.Input.Click(10, 10);
            d.Step(3);
        });
        Assert.Equal(1, Painter.Clicks);
    }

    /// <summary>
    /// The image has no UiRect set up here and still has to fill the screen. The text is anchored
    /// from 0 to 0.33 of the height, and anchors count from the bottom while screen y counts from
    /// the top.
    /// </summary>
    [Fact]
    public void Overlay_canvas_draws_a_full_screen_image_and_a_text_in_the_bottom_third()
    {
        var backend = new HeadlessBackend();
        HeadlessHost.Run(HeadlessHost.Config(s =>
        {
            var canvas = s.Add("LoadingCanvas", typeof(UiCanvas));
            var bg = new EngineObject("LoadingBackground", canvas);
            bg.AddComponent<UiImage>().Color = Color.Black;
            var text = new EngineObject("LoadingText", canvas);
            var rt = text.AddComponent<UiRect>();
            rt.AnchorMin = new Vector2(0, 0);
            rt.AnchorMax = new Vector2(1, 0.33f);
            var t = text.AddComponent<UiText>();
            t.Text = "Đang tải...";
            t.FontSize = 48;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Font = Fonts.Load("FontSys/x4/barmeneb");
        }), d => d.Step(), backend);
        var (w, h) = backend.ScreenSize;
        var bg = Assert.Single(backend.Trace.Quads);
        Assert.Equal(new Vector2(0, 0), bg.TopLeft);
        Assert.Equal(new Vector2(w, h), bg.BottomRight);
        Assert.Equal(Color.Black, bg.Color);
        var label = Assert.Single(backend.Trace.Labels);
        Assert.Equal("Đang tải...", label.Text);
        Assert.Equal(48, label.Style.FontSize);
        // centred in the bottom third of the screen
        Assert.InRange(label.TextRect.Center.Y, h - h * 0.33f / 2 - 2, h - h * 0.33f / 2 + 2);
        Assert.InRange(label.TextRect.Center.X, w / 2f - 2, w / 2f + 2);
        // Trace entries are in drawing order, so the background must come first or it would cover
        // the text.
        Assert.True(Array.IndexOf(backend.Trace.Entries.ToArray(), bg) < Array.IndexOf(backend.Trace.Entries.ToArray(), label));
    }

    [Fact]
    public void Textures_released_by_the_game_are_destroyed_at_the_end_of_the_frame()
    {
        var backend = new HeadlessBackend();
        HeadlessHost.Run(HeadlessHost.Config(s => s.Add("painter", typeof(Painter))), d =>
        {
            d.Step();
            // Taken after a full frame, so the painter's first texture is already counted.
            int before = backend.Textures.Count;
            Painter.Tex!.Destroy();
            Painter.Tex = null;
            d.Step();                                         // a new texture is made and the old one released
            // One texture came and one went, so the count is equal; a release that did not happen
            // would leave it one higher.
            Assert.Equal(before, backend.Textures.Count);
        }, backend);
    }
}
