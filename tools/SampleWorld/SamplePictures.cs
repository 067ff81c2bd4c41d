using TestKit.Release;

namespace SampleWorld;

/// <summary>The world's pictures: simple shapes drawn here at start, small and plain.</summary>
public static class SamplePictures
{
    private static (byte, byte, byte, byte) Rgb(int c, byte a = 255) => ((byte)(c >> 16), (byte)(c >> 8), (byte)c, a);

    private static int Mix(int a, int b, double t)
    {
        int Ch(int s) => (int)(((a >> s) & 255) * (1 - t) + ((b >> s) & 255) * t);
        return Ch(16) << 16 | Ch(8) << 8 | Ch(0);
    }

    /// <summary>The start screens' background: a sky fading to the horizon over two rows of green hills.</summary>
    public static byte[] Background(int w = 320, int h = 200) => TinyPng.Encode(w, h, (x, y) =>
    {
        double hill1 = h * 0.70 - Math.Sin(x * 0.035) * h * 0.06;
        double hill2 = h * 0.80 - Math.Sin(x * 0.05 + 2) * h * 0.05;
        if (y >= hill2) return Rgb(Mix(0x2E7D32, 0x1B5E20, (y - hill2) / (h - hill2 + 1)));
        if (y >= hill1) return Rgb(0x43A047);
        return Rgb(Mix(0x1565C0, 0x90CAF9, (double)y / hill1));
    });

    /// <summary>The big logo: an orange badge with a darker rim and three light stripes.</summary>
    public static byte[] Logo(int w = 240, int h = 80) => TinyPng.Encode(w, h, (x, y) =>
    {
        double nx = (x - w / 2.0) / (w / 2.0), ny = (y - h / 2.0) / (h / 2.0);
        double r = nx * nx + ny * ny;
        if (r > 1) return (0, 0, 0, 0);
        if (r > 0.8) return Rgb(0x8D4A07);
        if (Math.Abs(ny) < 0.5 && (x / 12) % 4 == 1) return Rgb(0xFFE0A3);
        return Rgb(0xE8901A);
    });

    /// <summary>The splash: a sun over the horizon.</summary>
    public static byte[] Splash(int w = 320, int h = 200) => TinyPng.Encode(w, h, (x, y) =>
    {
        double dx = x - w / 2.0, dy = y - h * 0.6;
        if (dx * dx + dy * dy < (h * 0.25) * (h * 0.25) && y < h * 0.6) return Rgb(0xFFC107);
        return y < h * 0.6 ? Rgb(Mix(0x0D47A1, 0xFF8A65, y / (h * 0.6))) : Rgb(0x263238);
    });
}
