using Eng.Backend;
using Eng.Graphics;

namespace Eng.Gui;

/// <summary>A corner of a polygon on its way to the back end: screen position and uv.</summary>
internal struct ClipVertex
{
    public float X, Y, U, V;

    public ClipVertex(float x, float y, float u, float v)
    {
        X = x; Y = y; U = u; V = v;
    }
}

/// <summary>
/// Clips convex screen-space polygons against an axis-aligned rectangle (Sutherland–Hodgman, uv
/// interpolated along the cut edges, exact also for rotated quads) and fans them into triangles.
/// </summary>
internal static class Clipper
{
    public const int MaxPoints = 64;

    /// <summary>Clips <paramref name="poly"/> in place; returns the new corner count (0 = nothing visible).</summary>
    public static int Clip(Span<ClipVertex> poly, int n, Rect clip, Span<ClipVertex> scratch)
    {
        n = ClipEdge(poly, n, scratch, 0, clip.XMin);
        n = ClipEdge(scratch, n, poly, 1, clip.XMax);
        n = ClipEdge(poly, n, scratch, 2, clip.YMin);
        n = ClipEdge(scratch, n, poly, 3, clip.YMax);
        return n;
    }

    private static bool Inside(in ClipVertex p, int edge, float k) => edge switch
    {
        0 => p.X >= k,
        1 => p.X <= k,
        2 => p.Y >= k,
        _ => p.Y <= k,
    };

    private static ClipVertex Cut(in ClipVertex a, in ClipVertex b, int edge, float k)
    {
        float t = edge < 2 ? (k - a.X) / (b.X - a.X) : (k - a.Y) / (b.Y - a.Y);
        var r = new ClipVertex(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.U + (b.U - a.U) * t, a.V + (b.V - a.V) * t);
        if (edge < 2) r.X = k; else r.Y = k;      // land exactly on the edge
        return r;
    }

    private static int ClipEdge(Span<ClipVertex> src, int n, Span<ClipVertex> dst, int edge, float k)
    {
        if (n == 0) return 0;
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            ref var cur = ref src[i];
            ref var prev = ref src[(i + n - 1) % n];
            bool ci = Inside(cur, edge, k), pi = Inside(prev, edge, k);
            if (ci)
            {
                if (!pi && m < dst.Length) dst[m++] = Cut(prev, cur, edge, k);
                if (m < dst.Length) dst[m++] = cur;
            }
            else if (pi && m < dst.Length)
            {
                dst[m++] = Cut(prev, cur, edge, k);
            }
        }
        return m;
    }

    /// <summary>Writes the fan of a convex polygon as triangles; returns the vertex count written.</summary>
    public static int Fan(ReadOnlySpan<ClipVertex> poly, int n, Color32 c, Span<Vertex> output)
    {
        int w = 0;
        for (int i = 1; i + 1 < n; i++)
        {
            output[w++] = new Vertex(poly[0].X, poly[0].Y, poly[0].U, poly[0].V, c);
            output[w++] = new Vertex(poly[i].X, poly[i].Y, poly[i].U, poly[i].V, c);
            output[w++] = new Vertex(poly[i + 1].X, poly[i + 1].Y, poly[i + 1].U, poly[i + 1].V, c);
        }
        return w;
    }
}
