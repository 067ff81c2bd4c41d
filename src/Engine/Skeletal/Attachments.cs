using Eng.Graphics;

namespace Eng.Skeletal;

/// <summary>Something a slot shows: a textured quad or a mesh, cut from an atlas region.</summary>
public abstract class Attachment
{
    protected Attachment(string name, AtlasRegion region)
    {
        Name = name;
        Region = region;
    }

    public string Name { get; }
    public AtlasRegion Region { get; }
    public Color Color { get; internal set; } = Color.White;

    /// <summary>The page texture the attachment is drawn with.</summary>
    public Texture2D Texture => Region.Page.Texture!;
}

/// <summary>
/// A rectangle placed in its bone's space (x, y, rotation, scale, width × height). Corners in the order
/// bottom-left, top-left, top-right, bottom-right; trimmed regions keep the original frame.
/// </summary>
public sealed class RegionAttachment : Attachment
{
    internal RegionAttachment(string name, AtlasRegion region) : base(name, region) { }

    public float X { get; internal set; }
    public float Y { get; internal set; }
    public float Rotation { get; internal set; }
    public float ScaleX { get; internal set; } = 1;
    public float ScaleY { get; internal set; } = 1;
    public float Width { get; internal set; }
    public float Height { get; internal set; }

    /// <summary>Corner positions in bone space: x0, y0, x1, y1, x2, y2, x3, y3.</summary>
    public float[] Offsets { get; } = new float[8];

    /// <summary>Corner uvs on the page (v from the bottom), same corner order.</summary>
    public float[] Uvs { get; } = new float[8];

    internal void UpdateOffsets()
    {
        var r = Region;
        float sx = Width / r.OriginalWidth * ScaleX, sy = Height / r.OriginalHeight * ScaleY;
        float left = -Width / 2 * ScaleX + r.OffsetX * sx;
        float bottom = -Height / 2 * ScaleY + r.OffsetY * sy;
        float right = left + r.PackedWidth * sx;
        float top = bottom + r.PackedHeight * sy;
        float rad = Rotation * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        Span<float> lx = stackalloc float[] { left, left, right, right };
        Span<float> ly = stackalloc float[] { bottom, top, top, bottom };
        for (int i = 0; i < 4; i++)
        {
            Offsets[i * 2] = lx[i] * cos - ly[i] * sin + X;
            Offsets[i * 2 + 1] = lx[i] * sin + ly[i] * cos + Y;
        }
        // Fractions across the upright image, y from its top.
        r.PageUv(0, 1, out Uvs[0], out Uvs[1]);
        r.PageUv(0, 0, out Uvs[2], out Uvs[3]);
        r.PageUv(1, 0, out Uvs[4], out Uvs[5]);
        r.PageUv(1, 1, out Uvs[6], out Uvs[7]);
    }
}

/// <summary>
/// Triangles over a region. Unweighted vertices sit in the slot's bone space; a weighted vertex is the sum
/// over its bones of weight × (that bone's world transform of its own position for that bone).
/// </summary>
public sealed class MeshAttachment : Attachment
{
    internal MeshAttachment(string name, AtlasRegion region) : base(name, region) { }

    public int VertexCount { get; internal set; }

    /// <summary>Page uvs per vertex (v from the bottom).</summary>
    public float[] Uvs { get; internal set; } = Array.Empty<float>();

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles { get; internal set; } = Array.Empty<int>();

    /// <summary>Unweighted: x, y per vertex in bone space. Null when weighted.</summary>
    public float[]? Vertices { get; internal set; }

    /// <summary>Weighted: per vertex its influence count n, then n bone indices.</summary>
    public int[]? WeightBones { get; internal set; }

    /// <summary>Weighted: x, y, weight per influence, in the order of <see cref="WeightBones"/>.</summary>
    public float[]? WeightValues { get; internal set; }

    public bool IsWeighted => WeightBones != null;
}
