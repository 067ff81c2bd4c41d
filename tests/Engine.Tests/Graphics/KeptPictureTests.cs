/*
 * Runs the headless host with a scripted painter and checks what the trace reports as shown while
 * some frames draw nothing. The test sets the static Paint delegate before the host runs, and
 * OnGui calls it with a running frame number and draws the texture it names. The scene gets a type
 * rather than an instance, so script and counter are static, and Reset runs before and after the
 * test.
 */
using Eng;
using Eng.Graphics;
using Eng.Gui;
using Eng.Headless;
using G = Eng.Gui.Gui;

namespace Engine.Tests.Graphics;

/// <summary>A frame that draws nothing on the screen shows the previous picture instead of a blank one.</summary>
public class KeptPictureTests
{
    private sealed class Painter : Behaviour
    {
        public static Func<int, string?>? Paint;
        private static int frame;
        private static readonly Dictionary<string, Texture2D> Textures = new();

        public static void Reset()
        {
            frame = 0;
            Paint = null;
            Textures.Clear();
        }

        protected internal override void OnGui()
        {
            // Leaving here before the counter moves keeps it at one per repaint, so other GUI
            // events in the same frame cannot shift the script.
            if (G.Event.Type != GuiEventType.Repaint) return;
            string? name = Paint?.Invoke(frame++);
            if (name == null) return;
            if (!Textures.TryGetValue(name, out var tex))
                Textures[name] = tex = new Texture2D(2, 2) { Name = name };
            G.DrawTexture(new Rect(10, 10, 20, 20), tex);
        }
    }

    [Fact]
    public void Frames_without_a_screen_draw_keep_the_last_picture_and_a_drawing_frame_replaces_it()
    {
        Painter.Reset();
        try
        {
            // frames 0 and 1 draw, 2 to 4 draw nothing, 5 draws again
            Painter.Paint = f => f switch { 0 => "first", 1 => "second", 5 => "third", _ => null };
            var cfg = HeadlessHost.Config(s => s.Add("painter", typeof(Painter)));
            HeadlessHost.Run(cfg, d =>
            {
                // Joins the names with commas, so a match with "first" also proves that a single
                // quad is shown.
                string Shown() => string.Join(",", d.Trace.Shown.OfType<QuadEntry>().Select(q => q.Texture));
                // Taken before the first step so that the difference counts frames 2, 3 and 4 and
                // nothing earlier.
                int kept0 = d.Trace.FramesKept;
                d.Step();
                Assert.Equal("first", Shown());
                d.Step();
                Assert.Equal("second", Shown());
                for (int i = 0; i < 3; i++)
                {
                    d.Step();
                    Assert.Empty(d.Trace.Quads);       // nothing drawn in the frame
                    Assert.Equal("second", Shown());   // but the screen still shows the last picture
                }
                Assert.Equal(3, d.Trace.FramesKept - kept0);
                d.Step();
                Assert.Equal("third", Shown());
            });
        }
        finally { Painter.Reset(); }
    }
}
