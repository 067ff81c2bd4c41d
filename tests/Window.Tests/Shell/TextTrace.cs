using System.Numerics;
using Eng;
using Eng.Graphics;
using Eng.Gui;
using StbImageSharp;

namespace Window.Tests.Shell;

/// <summary>
/// The texts the window draws, frame by frame, as the GUI reports them (text, box in window pixels from the
/// top-left, colour), and the contrast of a text against the pixels around it in a screenshot of that frame.
/// </summary>
internal sealed class TextTrace : IGuiTrace
{
    public readonly record struct Drawn(string Text, Rect Box, Color Color);

    private List<Drawn> _frame = new();

    /// <summary>The texts of the frame drawn last (the one a screenshot taken after the GUI pass shows).</summary>
    public IReadOnlyList<Drawn> Frame => _frame;

    public static TextTrace Install()
    {
        var t = new TextTrace();
        TraceSink.Set(t, null);
        return t;
    }

    public void Remove() => TraceSink.Clear(this);

    /// <summary>Whether the last frame drew a text that <paramref name="which"/> picks, with its box on the screen.</summary>
    public bool Shows(Func<string, bool> which) => _frame.Any(d => which(d.Text) && d.Box.X >= 0 && d.Box.Y >= 0);

    void IGuiTrace.TraceFrameStart() => _frame = new();

    void IGuiTrace.TraceQuad(Texture texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Rect uv, Color color, Rect? clip, BlendMode blend) { }

    void IGuiTrace.TraceRounded(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color, float radius, Rect? clip) { }

    void IGuiTrace.TraceLabel(string text, Vector2 origin, Rect textRect, GuiStyle style, Rect? clip)
    {
        Rect box = textRect;
        if (clip is Rect c)
        {
            float x0 = MathF.Max(box.X, c.X), y0 = MathF.Max(box.Y, c.Y);
            float x1 = MathF.Min(box.X + box.W, c.X + c.W), y1 = MathF.Min(box.Y + box.H, c.Y + c.H);
            if (x1 <= x0 || y1 <= y0) return; // clipped away: not on screen
            box = Rect.MinMax(x0, y0, x1, y1);
        }
        if (style.TextColor.A <= 0) return;
        _frame.Add(new Drawn(text, box, style.TextColor));
    }

    /// <summary>Relative luminance of an sRGB colour (0..1 channels).</summary>
    public static double Luminance(double r, double g, double b)
    {
        static double Lin(double c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(r) + 0.7152 * Lin(g) + 0.0722 * Lin(b);
    }

    public static double Ratio(double l1, double l2) => (Math.Max(l1, l2) + 0.05) / (Math.Min(l1, l2) + 0.05);

    /// <summary>
    /// The contrast of the text's colour against the pixels under it: the median luminance of a ring two pixels
    /// outside its box (its glyphs and their outline stay inside), read from the screenshot.
    /// </summary>
    public static double Contrast(ImageResult shot, Drawn d)
    {
        var lums = new List<double>();
        int x0 = (int)MathF.Floor(d.Box.X) - 2, y0 = (int)MathF.Floor(d.Box.Y) - 2;
        int x1 = (int)MathF.Ceiling(d.Box.X + d.Box.W) + 1, y1 = (int)MathF.Ceiling(d.Box.Y + d.Box.H) + 1;
        void At(int x, int y)
        {
            if (x < 0 || y < 0 || x >= shot.Width || y >= shot.Height) return;
            int i = (y * shot.Width + x) * 3;
            lums.Add(Luminance(shot.Data[i] / 255.0, shot.Data[i + 1] / 255.0, shot.Data[i + 2] / 255.0));
        }
        for (int x = x0; x <= x1; x++) { At(x, y0); At(x, y1); }
        for (int y = y0 + 1; y < y1; y++) { At(x0, y); At(x1, y); }
        if (lums.Count == 0) return 0;
        lums.Sort();
        double bg = lums[lums.Count / 2];
        return Ratio(Luminance(d.Color.R, d.Color.G, d.Color.B), bg);
    }
}
