/*
 * Keeps a colour as four float channels or four bytes, converts between the two, and offers
 * tinting, interpolation and hex parsing. The operators don't clamp, so a product may leave 0..1
 * until ToColor32 limits it through ToByte. Hex input is scaled by 1/255 per channel, as in
 * ToColor, so a byte value survives the trip to float and back.
 */
using System.Globalization;

namespace Eng.Graphics;

public partial struct Color : IEquatable<Color>
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f, 1);

    /// <summary>Byte form: each channel clamped to 0..1, times 255, rounded.</summary>
    public readonly Color32 ToColor32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    internal static byte ToByte(float c)
    {
        if (!(c > 0)) return 0;           // NaN and negatives
        if (c >= 1) return 255;
        // Midpoints round to the even neighbour: 0.5 gives 127.5, which becomes 128. The checks
        // above keep the product within byte range, so the cast can't overflow.
        return (byte)MathF.Round(c * 255f);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>
    /// Channels compare exactly, without tolerance, so a colour with a NaN channel is not equal
    /// even to itself.
    /// </summary>
    public readonly bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Limiting t keeps the result between a and b; 1.5 gives b instead of overshooting it.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>0xRRGGBB with each channel byte / 255 and the given alpha.</summary>
    public static Color FromRgb(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>Parses "#rgb", "#rgba", "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParseHtml(string s, out Color c)
    {
        c = default;
        if (string.IsNullOrEmpty(s) || s[0] != '#') return false;
        string h = s.Substring(1);
        if (h.Length is 3 or 4)
        {
            var sb = new System.Text.StringBuilder();
            // Short forms double each digit, so "f80" becomes "ff8800" and a fourth digit becomes
            // the alpha byte.
            foreach (char ch in h) sb.Append(ch).Append(ch);
            h = sb.ToString();
        }
        if (h.Length is not (6 or 8)) return false;
        if (!uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Without alpha digits the colour is opaque: 0xFF8800 becomes 0xFF8800FF, so one unpacking
        // serves both lengths.
        if (h.Length == 6) v = (v << 8) | 0xFF;
        c = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}

public partial struct Color32 : IEquatable<Color32>
{
    public static readonly Color32 White = new(255, 255, 255, 255);

    public readonly Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public readonly bool Equals(Color32 o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    /// <summary>
    /// Each channel fills its own byte of the int, so different colours never share a hash; alpha
    /// of 128 or more makes it negative.
    /// </summary>
    public override readonly int GetHashCode() => R | (G << 8) | (B << 16) | (A << 24);
    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);
    public override readonly string ToString() => $"RGBA32({R}, {G}, {B}, {A})";
}
