namespace TestKit.Release;

/// <summary>Picture fixtures as PNG (RGBA, 8 bits, no filtering), written by the skin maker's PNG writer.</summary>
public static class TinyPng
{
    /// <summary>A w × h picture; <paramref name="pixel"/> gives (r, g, b, a) for column x and row y counted from the top.</summary>
    public static byte[] Encode(int w, int h, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var rgba = new byte[w * h * 4];
        int k = 0;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                rgba[k++] = r; rgba[k++] = g; rgba[k++] = b; rgba[k++] = a;
            }
        }
        return SkinMaker.Png.Encode(w, h, rgba);
    }

    /// <summary>A picture of one colour.</summary>
    public static byte[] Solid(int w, int h, byte r, byte g, byte b, byte a = 255) => Encode(w, h, (_, _) => (r, g, b, a));
}
