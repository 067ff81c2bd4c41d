namespace Eng.Graphics;

// The few graphics types the back-end interface needs. The structs are partial: the graphics
// layer (Eng.Graphics) adds its constants, conversions and helpers in its own files.

/// <summary>A colour with float channels, nominally 0..1.</summary>
public partial struct Color
{
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r; G = g; B = b; A = a;
    }
}

/// <summary>A colour with byte channels (one texel, one vertex colour).</summary>
public partial struct Color32
{
    public byte R, G, B, A;

    public Color32(byte r, byte g, byte b, byte a)
    {
        R = r; G = g; B = b; A = a;
    }
}

public enum TextureFilter { Point, Bilinear }

public enum TextureWrap { Clamp, Repeat }

public enum BlendMode { Alpha, Premultiplied, Additive, Multiply, Screen, Opaque }
