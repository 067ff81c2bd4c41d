using System.Globalization;
using System.Numerics;

namespace Eng.Gui;

/// <summary>
/// A 2D affine transform of GUI space: p' = (M11 x + M21 y + Tx, M12 x + M22 y + Ty).
/// Compose with <see cref="Then"/> in application order ("a first, then b" is a.Then(b)); there is
/// deliberately no multiplication operator.
/// </summary>
public readonly struct GuiMatrix : IEquatable<GuiMatrix>
{
    public readonly float M11, M12, M21, M22, Tx, Ty;

    public GuiMatrix(float m11, float m12, float m21, float m22, float tx, float ty)
    {
        M11 = m11; M12 = m12; M21 = m21; M22 = m22; Tx = tx; Ty = ty;
    }

    public static GuiMatrix Identity { get; } = new(1, 0, 0, 1, 0, 0);

    public static GuiMatrix Scale(float sx, float sy) => new(sx, 0, 0, sy, 0, 0);

    public static GuiMatrix Translation(float tx, float ty) => new(1, 0, 0, 1, tx, ty);

    public static GuiMatrix Translation(Vector2 t) => Translation(t.X, t.Y);

    /// <summary>Rotation about the origin; positive angles turn clockwise on the screen (y down).</summary>
    public static GuiMatrix Rotation(float degreesClockwiseOnScreen)
    {
        double a = degreesClockwiseOnScreen * Math.PI / 180.0;
        float c = (float)Math.Cos(a), s = (float)Math.Sin(a);
        // exact values at the quarter turns, so 90/180/270 rotations leave no rounding noise
        if (MathF.Abs(c) < 1e-7f) c = 0;
        if (MathF.Abs(s) < 1e-7f) s = 0;
        return new(c, s, -s, c, 0, 0);
    }

    /// <summary>This transform first, then <paramref name="next"/>.</summary>
    public GuiMatrix Then(GuiMatrix next) => new(
        M11 * next.M11 + M12 * next.M21,
        M11 * next.M12 + M12 * next.M22,
        M21 * next.M11 + M22 * next.M21,
        M21 * next.M12 + M22 * next.M22,
        Tx * next.M11 + Ty * next.M21 + next.Tx,
        Tx * next.M12 + Ty * next.M22 + next.Ty);

    public Vector2 Apply(Vector2 p) => new(M11 * p.X + M21 * p.Y + Tx, M12 * p.X + M22 * p.Y + Ty);

    public Vector2 Apply(float x, float y) => new(M11 * x + M21 * y + Tx, M12 * x + M22 * y + Ty);

    /// <summary>The linear part only (directions and sizes, no translation).</summary>
    public Vector2 ApplyLinear(Vector2 v) => new(M11 * v.X + M21 * v.Y, M12 * v.X + M22 * v.Y);

    public float Determinant => M11 * M22 - M12 * M21;

    public bool IsIdentity => Equals(Identity);

    /// <summary>The inverse transform, or null when the matrix is singular.</summary>
    public GuiMatrix? Inverse()
    {
        float d = Determinant;
        if (MathF.Abs(d) < 1e-12f) return null;
        float i11 = M22 / d, i12 = -M12 / d, i21 = -M21 / d, i22 = M11 / d;
        return new GuiMatrix(i11, i12, i21, i22, -(Tx * i11 + Ty * i21), -(Tx * i12 + Ty * i22));
    }

    /// <summary>As a 4×4 matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 ToMatrix4x4() => new(M11, M12, 0, 0, M21, M22, 0, 0, 0, 0, 1, 0, Tx, Ty, 0, 1);

    public static GuiMatrix FromMatrix4x4(Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    public bool Equals(GuiMatrix o) => M11 == o.M11 && M12 == o.M12 && M21 == o.M21 && M22 == o.M22 && Tx == o.Tx && Ty == o.Ty;
    public override bool Equals(object? obj) => obj is GuiMatrix m && Equals(m);
    public override int GetHashCode() => HashCode.Combine(M11, M12, M21, M22, Tx, Ty);
    public static bool operator ==(GuiMatrix a, GuiMatrix b) => a.Equals(b);
    public static bool operator !=(GuiMatrix a, GuiMatrix b) => !a.Equals(b);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"[{M11:0.###} {M12:0.###} | {M21:0.###} {M22:0.###} | {Tx:0.###} {Ty:0.###}]");
}
