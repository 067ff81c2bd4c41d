/*
 * Defines the float rectangle and the integer padding of GUI drawing. A size may be negative, so
 * the edge properties sort the two corners, and containment, overlap and normalising build on
 * those sorted edges. Equality compares the stored fields instead, which lets both types be parts
 * of the label cache's keys.
 */
using System.Globalization;
using System.Numerics;

namespace Eng.Gui;

/// <summary>A rectangle: X, Y of its first corner and its size (which may be negative: mirrored draws).</summary>
public struct Rect : IEquatable<Rect>
{
    public float X, Y, W, H;

    public Rect(float x, float y, float w, float h)
    {
        X = x; Y = y; W = w; H = h;
    }

    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public readonly Vector2 Position => new(X, Y);
    public readonly Vector2 Size => new(W, H);
    /// <summary>
    /// Sorting keeps the edges right for mirrored sizes: X = 10 with W = -4 gives XMin 6 and XMax
    /// 10.
    /// </summary>
    public readonly float XMin => MathF.Min(X, X + W);
    public readonly float XMax => MathF.Max(X, X + W);
    public readonly float YMin => MathF.Min(Y, Y + H);
    public readonly float YMax => MathF.Max(Y, Y + H);
    public readonly Vector2 Center => new(X + W / 2, Y + H / 2);

    /// <summary>The same area with non-negative width and height.</summary>
    public readonly Rect Normalized => MinMax(XMin, YMin, XMax, YMax);

    /// <summary>
    /// A mirrored rectangle counts as empty, though Contains accepts points inside it; use
    /// Normalized first to test its area. The negated form makes NaN sizes empty too.
    /// </summary>
    public readonly bool IsEmpty => !(W > 0 && H > 0);

    /// <summary>
    /// The far edges are excluded, so a point on the border shared by two adjacent rectangles
    /// belongs to one of them.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= XMin && p.X < XMax && p.Y >= YMin && p.Y < YMax;

    /// <summary>The overlap of two normalised rectangles (zero size when they do not overlap).</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        // Clamped because a negative size would read as a mirrored area: spans 0 to 10 and 20 to
        // 30 give 10 - 20 = -10, stored as width 0 at x = 20.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>
    /// Exact comparison of corner and size: a mirrored rectangle differs from its normalised form.
    /// </summary>
    public readonly bool Equals(Rect o) => X == o.X && Y == o.Y && W == o.W && H == o.H;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, W, H);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({X:0.###}, {Y:0.###}, {W:0.###}, {H:0.###})");
}

/// <summary>Inner spacing of a style (pixels).</summary>
public struct RectOffset : IEquatable<RectOffset>
{
    public int Left, Right, Top, Bottom;

    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left; Right = right; Top = top; Bottom = bottom;
    }

    public readonly int Horizontal => Left + Right;
    public readonly int Vertical => Top + Bottom;

    public readonly bool Equals(RectOffset o) => Left == o.Left && Right == o.Right && Top == o.Top && Bottom == o.Bottom;
    public override readonly bool Equals(object? obj) => obj is RectOffset o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(Left, Right, Top, Bottom);
}
