using TestKit.Release;

namespace SampleWorld;

/// <summary>
/// A picture made of simple shapes in logical pixels, stored for zoom level 4 (four picture pixels to a logical
/// one). Shapes are painted in the order they are added; a later shape covers an earlier one.
/// </summary>
public sealed class Sketch
{
    private const int X4 = 4;
    private readonly int w, h;
    private readonly List<(Func<double, double, bool> inside, (byte, byte, byte, byte) colour)> shapes = new();

    public Sketch(int w, int h)
    {
        this.w = w;
        this.h = h;
    }

    public static (byte, byte, byte, byte) Rgb(int c, byte a = 255) => ((byte)(c >> 16), (byte)(c >> 8), (byte)c, a);

    public Sketch Shape(Func<double, double, bool> inside, int colour, byte alpha = 255)
    {
        shapes.Add((inside, Rgb(colour, alpha)));
        return this;
    }

    public Sketch Fill(int colour, byte alpha = 255) => Shape((_, _) => true, colour, alpha);

    public Sketch Rect(double x, double y, double rw, double rh, int colour, byte alpha = 255)
        => Shape((px, py) => px >= x && px < x + rw && py >= y && py < y + rh, colour, alpha);

    /// <summary>A rectangle with rounded corners of radius r.</summary>
    public Sketch Round(double x, double y, double rw, double rh, double r, int colour, byte alpha = 255)
        => Shape((px, py) =>
        {
            if (px < x || px >= x + rw || py < y || py >= y + rh) return false;
            double cx = Math.Clamp(px, x + r, x + rw - r), cy = Math.Clamp(py, y + r, y + rh - r);
            return (px - cx) * (px - cx) + (py - cy) * (py - cy) <= r * r;
        }, colour, alpha);

    /// <summary>A rounded panel: a rim of one colour around a face of another.</summary>
    public Sketch Panel(double x, double y, double rw, double rh, double r, int rim, int face, double thick = 1.5, byte alpha = 255)
        => Round(x, y, rw, rh, r, rim, alpha).Round(x + thick, y + thick, rw - 2 * thick, rh - 2 * thick, Math.Max(0, r - thick), face, alpha);

    public Sketch Ellipse(double cx, double cy, double rx, double ry, int colour, byte alpha = 255)
        => Shape((px, py) => (px - cx) * (px - cx) / (rx * rx) + (py - cy) * (py - cy) / (ry * ry) <= 1, colour, alpha);

    public Sketch Disc(double cx, double cy, double r, int colour, byte alpha = 255) => Ellipse(cx, cy, r, r, colour, alpha);

    /// <summary>A line of the given thickness from (x0, y0) to (x1, y1).</summary>
    public Sketch Line(double x0, double y0, double x1, double y1, double thick, int colour, byte alpha = 255)
        => Shape((px, py) =>
        {
            double dx = x1 - x0, dy = y1 - y0, len2 = dx * dx + dy * dy;
            double t = len2 == 0 ? 0 : Math.Clamp(((px - x0) * dx + (py - y0) * dy) / len2, 0, 1);
            double ex = x0 + t * dx - px, ey = y0 + t * dy - py;
            return ex * ex + ey * ey <= thick * thick / 4;
        }, colour, alpha);

    /// <summary>A filled triangle.</summary>
    public Sketch Triangle(double ax, double ay, double bx, double by, double cx, double cy, int colour, byte alpha = 255)
        => Shape((px, py) =>
        {
            double d1 = (px - bx) * (ay - by) - (ax - bx) * (py - by);
            double d2 = (px - cx) * (by - cy) - (bx - cx) * (py - cy);
            double d3 = (px - ax) * (cy - ay) - (cx - ax) * (py - ay);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            return !(neg && pos);
        }, colour, alpha);

    /// <summary>A five-pointed star centred at (cx, cy).</summary>
    public Sketch Star(double cx, double cy, double r, int colour, byte alpha = 255)
        => Shape((px, py) =>
        {
            double a = Math.Atan2(py - cy, px - cx) + Math.PI / 2, d = Math.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
            double k = Math.Abs(((a / (2 * Math.PI / 5)) % 1 + 1) % 1 - 0.5) * 2; // 1 at a point, 0 between two
            return d <= r * (0.45 + 0.55 * k);
        }, colour, alpha);

    /// <summary>A digit 0 to 9 as seven segments in the box (x, y, dw, dh).</summary>
    public Sketch Digit(int digit, double x, double y, double dw, double dh, double thick, int colour)
    {
        // segments a b c d e f g, the classic order
        string on = digit switch
        {
            0 => "abcdef", 1 => "bc", 2 => "abged", 3 => "abgcd", 4 => "fgbc",
            5 => "afgcd", 6 => "afgedc", 7 => "abc", 8 => "abcdefg", _ => "abcdfg",
        };
        double l = x + thick / 2, r = x + dw - thick / 2, t = y + thick / 2, m = y + dh / 2, b = y + dh - thick / 2;
        foreach (char s in on)
        {
            _ = s switch
            {
                'a' => Line(l, t, r, t, thick, colour),
                'b' => Line(r, t, r, m, thick, colour),
                'c' => Line(r, m, r, b, thick, colour),
                'd' => Line(l, b, r, b, thick, colour),
                'e' => Line(l, m, l, b, thick, colour),
                'f' => Line(l, t, l, m, thick, colour),
                _ => Line(l, m, r, m, thick, colour),
            };
        }
        return this;
    }

    /// <summary>The picture as a PNG, w x h logical pixels at zoom level 4.</summary>
    public byte[] Png() => TinyPng.Encode(w * X4, h * X4, (x, y) =>
    {
        double lx = (x + 0.5) / X4, ly = (y + 0.5) / X4;
        for (int i = shapes.Count - 1; i >= 0; i--)
            if (shapes[i].inside(lx, ly)) return shapes[i].colour;
        return (0, 0, 0, 0);
    });
}
