/*
 * Drives textured quads and rich-text labels through the GUI calls of one engine frame. Setup
 * starts the engine with Painter, then fills Painter's static textures and style; the textures
 * must be there before the first frame, because OnGui indexes four of them. Positions and texts
 * come from the loop index alone, so each frame repeats the same work.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Eng;
using Eng.Graphics;
using Eng.Gui;
using Eng.Headless;
using G = Eng.Gui.Gui;

namespace Bench;

/// <summary>
/// One engine frame whose GUI pass draws 2,000 quads (plain, mirrored, rotated, clipped) and 200
/// labels, through the core geometry, clipping and text layout to the headless back end.
/// </summary>
[MemoryDiagnoser]
public class DrawBench : HeadlessFrameBench
{
    public sealed class Painter : Behaviour
    {
        public static Texture2D[] Textures = Array.Empty<Texture2D>();
        public static GuiStyle? Style;
        private static readonly string[] Texts = { "Tiếng Việt: ẮẰẲẴẶ ơ ư đ", "HP 1234/5678", "<color=yellow>Boss</color> xuất hiện", "Bản đồ 12" };

        protected override void OnGui()
        {
            var full = new Rect(0, 0, 1, 1);
            for (int i = 0; i < 2000; i++)
            {
                var t = Textures[i & 3];
                // Steps of 37 and 53, wrapped to 1200 by 720, scatter the quads: i = 33 gives 1221
                // % 1200 = 21 and 1749 % 720 = 309.
                float x = (i * 37) % 1200, y = (i * 53) % 720;
                switch (i % 4)
                {
                    case 0: G.DrawTexture(new Rect(x, y, 24, 24), t, full, Color.White); break;
                    // The negative width mirrors the quad; starting 24 to the right, it still
                    // covers x to x + 24.
                    case 1: G.DrawTexture(new Rect(x + 24, y, -24, 24), t, new Rect(0.25f, 0, 0.5f, 1), Color.White); break;
                    case 2:
                        var m = G.Matrix;
                        G.RotateAroundPivot(90, new Vector2(x + 12, y + 12));
                        G.DrawTexture(new Rect(x, y, 24, 24), t, full, Color.White);
                        // Put back, or the quarter turns would pile up on the quads that follow.
                        G.Matrix = m;
                        break;
                    default:
                        G.BeginClip(new Rect(x + 6, y + 6, 12, 12));
                        // Inside the clip, coordinates count from its corner, so -6 puts the quad
                        // back at x, y and only its middle 12 by 12 shows.
                        G.DrawTexture(new Rect(-6, -6, 24, 24), t, full, Color.White);
                        G.EndClip();
                        break;
                }
            }
            for (int i = 0; i < 200; i++)
                G.Label(new Rect((i * 61) % 1100, (i * 29) % 700, 1224, 100), Texts[i & 3], Style);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        StartEngine(HeadlessHost.Config(s => s.Add("painter", typeof(Painter))));
        Painter.Textures = Enumerable.Range(0, 4).Select(i =>
        {
            var t = new Texture2D(32, 32) { Name = "bench" + i };
            t.Apply();
            return t;
        }).ToArray();
        Painter.Style = new GuiStyle(G.LabelStyle) { Font = Eng.Text.Fonts.Load("FontSys/x2/chelthm"), FontSize = 14, RichText = true };
        Frame();                     // glyph atlases and uploads happen once, outside the measurement
    }

    [Benchmark(Description = "frame: 2,000 quads + 200 labels")]
    public int Frame()
    {
        return NextFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        StopEngine();
    }
}
