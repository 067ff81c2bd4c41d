using System.Globalization;
using System.Numerics;
using System.Runtime.ExceptionServices;
using Eng;
using Eng.Graphics;
using Eng.Gui;
using Eng.Raylib;
using Window.Tests.Kit;
using G = Eng.Gui.Gui;

namespace Window.Tests.Engine.Graphics;

/// <summary>
/// A camera render in the real window (only in the window run, under a display such as Xvfb): a
/// half-transparent quad and a marker rendered into a render texture, drawn over a coloured background.
/// </summary>
public class CameraWindowTests
{
    private const int ScreenW = 640, ScreenH = 400;
    private static readonly Rect Drawn = new(100, 50, 300, 300);
    private static readonly Color Background = new(0.85f, 0.6f, 0.35f, 1);

    /// <summary>Paints the background, renders the camera into its texture and draws the texture; saves a screenshot on the fourth repaint.</summary>
    private sealed class Scene : Behaviour
    {
        public static Camera? Cam;
        public static RenderTexture? Rt;
        public static RaylibBackend? Window;
        public static string Png = "";
        public static int Repaints;
        public static bool Saved, Uniform;
        public static byte[]? RtPixels;

        protected internal override void OnGui()
        {
            if (G.Event.Type != GuiEventType.Repaint) return;
            G.FillRoundedRect(new Rect(0, 0, ScreenW, ScreenH), Background, 0);
            Cam!.Render();
            G.DrawTexture(Drawn, Rt);
            if (++Repaints == 4)
            {
                Saved = Window!.SaveScreenshot(Png, out Uniform);
                RtPixels = Rt!.ReadPixels();
            }
        }
    }

    private static void Quad(string name, Vector3 at, float size, Color32 colour, string shader = Shader.Skeleton)
    {
        var o = new EngineObject(name) { Layer = 31 };
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(Shader.Find(shader)) { Name = name };
        r.SetQuad(size, size, colour);
    }

    [WindowFact]
    public void A_half_transparent_render_shows_no_dark_edge_and_up_stays_up()
    {
        Scene.Png = WindowRun.Fresh("engine-camera.png");
        Scene.Repaints = 0;
        var cfg = new EngineConfig { StartScene = "Camera", Audio = false, InitialWindow = (ScreenW, ScreenH) };
        cfg.Scenes["Camera"] = s =>
        {
            Scene.Rt = new RenderTexture(128, 128) { Name = "skin rt" };
            var camObject = new EngineObject("Spine_Camera");
            camObject.Transform.Position = new Vector3(0, 0, -10);
            Scene.Cam = camObject.AddComponent<Camera>();
            Scene.Cam.Enabled = false;
            Scene.Cam.CullingMask = LayerMask.Of(31);
            Scene.Cam.Target = Scene.Rt;
            Quad("half white", new Vector3(0, -1, 0), 4, new Color32(255, 255, 255, 128));   // y -3 .. 1
            Quad("marker", new Vector3(0, 3, 0), 1, new Color32(255, 0, 0, 255));            // above the origin
            Quad("glow", new Vector3(-3.5f, 3, 0), 1, new Color32(0, 0, 255, 128), Shader.SkeletonAdditive);  // added light
            s.Add("scene", typeof(Scene));
        };
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                Eng.Engine.Reset();
                Scene.Window = new RaylibBackend();
                Eng.Engine.Start(cfg, Scene.Window);
                try
                {
                    for (int i = 0; i < 6 && Eng.Engine.RunFrame(); i++) { }
                }
                finally { if (Eng.Engine.IsRunning) Eng.Engine.Stop(); }
            }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { Eng.Engine.Reset(); }
        }) { Name = MainThread.Name, IsBackground = true };
        thread.Start();
        thread.Join();
        failure?.Throw();

        Assert.True(Scene.Saved, "screenshot not saved");
        Assert.False(Scene.Uniform, "screenshot is one colour");

        // the target holds premultiplied colour: half-white is (128, 128, 128, 128); the marker sits in its upper rows
        var rt = Scene.RtPixels!;
        const int rtW = 128;
        byte[] At(int x, int yFromBottom) => rt.AsSpan((yFromBottom * rtW + x) * 4, 4).ToArray();
        var half = At(64, 51);                                    // world (0, -1): v 0.4
        Assert.All(half, c => Assert.InRange(c, 125, 131));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, At(64, 102)); // world (0, 3): v 0.8
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, At(5, 5));          // cleared to transparent black
        var glow = At(19, 102);                                   // world (-3.5, 3): light added, coverage left at 0
        Assert.True(glow[0] == 0 && glow[1] == 0 && glow[2] is >= 126 and <= 130 && glow[3] == 0, "glow texel " + string.Join(",", glow));

        // the screenshot, rows turned bottom-up by the decoder
        var shot = new Texture2D(1, 1);
        Assert.True(shot.LoadImage(File.ReadAllBytes(Scene.Png)));
        Assert.Equal((ScreenW, ScreenH), (shot.Width, shot.Height));
        Color32 Screen(int x, int yFromTop) => shot.GetPixel(x, ScreenH - 1 - yFromTop).ToColor32();
        var bg = Background.ToColor32();
        Assert.Equal(bg, Screen(20, 20));

        // centre of the half-white quad: white over the background at half strength
        var centre = Screen(250, 230);
        var expected = new Color32((byte)((255 + bg.R) / 2), (byte)((255 + bg.G) / 2), (byte)((255 + bg.B) / 2), 255);
        Assert.True(Near(centre, expected, 4), $"centre {centre}, expected {expected}");

        // no dark edge: white over the background never makes a pixel darker than the background,
        // also where the quad's edge is filtered (rows and columns across every edge of the quad)
        var dark = new List<string>();
        for (int y = 140; y < 360; y++)
        for (int x = 90; x < 410; x++)
        {
            var p = Screen(x, y);
            if (p.R + 3 < bg.R || p.G + 3 < bg.G || p.B + 3 < bg.B) dark.Add($"({x}, {y}) {p}");
        }
        Assert.True(dark.Count == 0, "darker than the background: " + string.Join("; ", dark.Take(10)));

        // the added light only adds to the background: screen (100 + 0.15 × 300, 50 + 0.2 × 300)
        var lit = Screen(145, 110);
        Assert.True(Near(lit, new Color32(bg.R, bg.G, (byte)Math.Min(255, bg.B + 128), 255), 4), $"added light {lit} over {bg}");

        // the marker above the origin lands in the upper half of the drawn texture
        var red = new List<(int X, int Y)>();
        for (int y = (int)Drawn.Y; y < Drawn.Y + Drawn.H; y++)
        for (int x = (int)Drawn.X; x < Drawn.X + Drawn.W; x++)
        {
            var p = Screen(x, y);
            if (p.R > 200 && p.G < 60 && p.B < 60) red.Add((x, y));
        }
        Assert.NotEmpty(red);
        Assert.All(red, p => Assert.True(p.Y < Drawn.Y + Drawn.H / 2, $"marker pixel at {p}"));
        File.WriteAllText(Path.ChangeExtension(Scene.Png, ".txt"), string.Create(CultureInfo.InvariantCulture,
            $"half-white centre {centre} (expected about {expected}), marker rows {red.Min(p => p.Y)}..{red.Max(p => p.Y)} in a texture drawn at y {Drawn.Y}..{Drawn.Y + Drawn.H}\n"));
        shot.Destroy();
    }

    private static bool Near(Color32 a, Color32 b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
