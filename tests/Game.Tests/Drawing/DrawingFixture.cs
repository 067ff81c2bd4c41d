using Eng;
using Eng.Graphics;
using Eng.Gui;
using Eng.Headless;
using Game.Tests.Dispatch;
using Game.Tests.Images;
using Game.Ui;

namespace Game.Tests.Drawing;

/// <summary>
/// Paints through the headless back end and hands back the frame's draw trace. Per test: folders of its
/// own (through the picture fixture) and a logical screen large enough to keep colour textures; the test
/// base puts every static of the client back afterwards.
/// </summary>
public sealed class DrawingFixture : IDisposable
{
    private readonly float _scaleW = ScaleGUI.WIDTH, _scaleH = ScaleGUI.HEIGHT;
    public readonly ImageFixture Images = new();

    public DrawingFixture()
    {
        GameCanvas.w = 400;
        GameCanvas.h = 300;
        ScaleGUI.WIDTH = 800;
        ScaleGUI.HEIGHT = 600;
        mGraphics.cachedTextures.Clear();
    }

    public void Dispose()
    {
        Images.Dispose();
        mGraphics.cachedTextures.Clear();
        ScaleGUI.WIDTH = _scaleW;
        ScaleGUI.HEIGHT = _scaleH;
    }

    /// <summary>Runs <paramref name="paint"/> in one repaint pass; the recorded entries of that frame.</summary>
    public static List<TraceEntry> Paint(Action paint) => Run((d, _) => { }, paint);

    /// <summary>As <see cref="Paint"/>, with <paramref name="before"/> run inside the engine first (scene loads ...).</summary>
    public static List<TraceEntry> Run(Action<EngineDriver, Action> before, Action paint)
    {
        List<TraceEntry>? entries = null;
        var cfg = HeadlessHost.Config(b => b.Add("painter", typeof(Painter)));
        cfg.Scenes["Other"] = b => b.Add("painter", typeof(Painter));
        HeadlessHost.Run(cfg, d =>
        {
            d.Step();
            before(d, paint);
            Painter.Job = paint;
            try
            {
                d.Step();
                entries = d.Trace.Entries.ToList();
            }
            finally { Painter.Job = null; }
        });
        return entries!;
    }

    /// <summary>A blank picture of w x h texture pixels, named for the trace.</summary>
    /// <summary>
    /// Where a label's text stands: its alignment point on x (the laid-out text's left, right or middle by its
    /// alignment) and the top asked for (the copy's styles draw a text 1 px left of its point and 1 px above it,
    /// 2 px in the large style).
    /// </summary>
    public static (int x, int y) TextPoint(LabelEntry l)
    {
        Rect r = l.TextRect;
        float x = l.Style.Alignment switch
        {
            TextAnchor.UpperRight => r.X + r.W,
            TextAnchor.UpperCenter => r.X + r.W / 2,
            _ => r.X,
        };
        int yAdd = l.Style.ToString()!.Contains("chelthm") ? 2 : 1;
        return ((int)MathF.Round(x) + 1, (int)l.Origin.Y + yAdd);
    }

    public static Imagee Picture(int w, int h, string name = "pic")
    {
        var img = Imagee.createImage(w, h);
        Assert.NotNull(img);
        img.texture!.Name = name;
        return img;
    }

    private sealed class Painter : Behaviour
    {
        public static Action? Job;

        // Window.Tests compiles this file too and sees the engine's internals, so there the override keeps "internal".
#if ENGINE_INTERNALS_VISIBLE
        protected internal override void OnGui()
#else
        protected override void OnGui()
#endif
        {
            if (Eng.Gui.Gui.Event.Type == GuiEventType.Repaint) Job?.Invoke();
        }
    }
}
