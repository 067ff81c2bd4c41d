using Eng.Graphics;

namespace Eng.Skeletal;

/// <summary>How a key moves on to the next one.</summary>
internal enum CurveKind : byte { Linear, Stepped, Bezier }

/// <summary>
/// The curve from one key to the next: linear, stepped (hold the key's value) or a cubic bezier from (0, 0)
/// to (1, 1) with control points (X1, Y1) and (X2, Y2), x the fraction of time, y the fraction of value.
/// </summary>
internal readonly struct Curve
{
    public readonly CurveKind Kind;
    public readonly float X1, Y1, X2, Y2;

    public Curve(CurveKind kind, float x1 = 0, float y1 = 0, float x2 = 1, float y2 = 1)
    {
        Kind = kind; X1 = x1; Y1 = y1; X2 = x2; Y2 = y2;
    }

    public static readonly Curve Linear = new(CurveKind.Linear);

    /// <summary>The value fraction at time fraction x (0..1).</summary>
    public float Evaluate(float x)
    {
        switch (Kind)
        {
            case CurveKind.Stepped: return 0;
            case CurveKind.Linear: return x;
        }
        if (x <= 0) return 0;
        if (x >= 1) return 1;
        // The x of a bezier with x control points in 0..1 rises with its parameter: find it by halving.
        float lo = 0, hi = 1, s = x;
        for (int i = 0; i < 24; i++)
        {
            s = (lo + hi) * 0.5f;
            float bx = Bezier(s, X1, X2);
            if (bx < x) lo = s; else hi = s;
        }
        return Bezier((lo + hi) * 0.5f, Y1, Y2);
    }

    private static float Bezier(float s, float c1, float c2)
    {
        float r = 1 - s;
        return 3 * r * r * s * c1 + 3 * r * s * s * c2 + s * s * s;
    }
}

/// <summary>One keyed property of an animation. Keys are sorted by time; before the first key nothing is applied.</summary>
internal abstract class Timeline
{
    protected Timeline(float[] times) => Times = times;

    public float[] Times { get; }

    public float LastTime => Times.Length == 0 ? 0 : Times[^1];

    /// <summary>Sets the keyed values at time t over the skeleton's current (setup) values.</summary>
    public abstract void Apply(Skeleton skeleton, float t);

    /// <summary>The last key at or before t, or -1 when t lies before the first key.</summary>
    protected int KeyAt(float t)
    {
        var times = Times;
        if (times.Length == 0 || t < times[0]) return -1;
        int lo = 0, hi = times.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= t) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>The value fraction between key i and key i + 1 at time t; 0 on the last key.</summary>
    protected float Fraction(int i, float t, Curve[] curves)
    {
        if (i >= Times.Length - 1) return 0;
        float span = Times[i + 1] - Times[i];
        if (span <= 0) return 0;
        return curves[i].Evaluate(Math.Clamp((t - Times[i]) / span, 0, 1));
    }
}

/// <summary>
/// Degrees added to the bone's setup rotation. Between two keys the bone turns over the shorter arc: 350 to 10
/// turns 20 degrees through 0, not 340 back through 180 (a difference of exactly 180 turns the way the keys say).
/// </summary>
internal sealed class RotateTimeline : Timeline
{
    public RotateTimeline(int bone, float[] times, float[] values, Curve[] curves) : base(times)
    {
        Bone = bone; Values = values; Curves = curves;
    }

    public int Bone { get; }
    public float[] Values { get; }
    public Curve[] Curves { get; }

    public override void Apply(Skeleton skeleton, float t)
    {
        int i = KeyAt(t);
        if (i < 0) return;
        float f = Fraction(i, t, Curves);
        float v = f == 0 ? Values[i] : Values[i] + ShorterArc(Values[i + 1] - Values[i]) * f;
        var b = skeleton.Bones[Bone];
        b.Rotation = b.Data.Rotation + v;
    }

    /// <summary>The turn from one key to the next brought into -180..180 degrees.</summary>
    private static float ShorterArc(float delta)
    {
        delta %= 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return delta;
    }
}

/// <summary>An offset added to the bone's setup position (translate) or factors on its setup scale (scale).</summary>
internal sealed class PairTimeline : Timeline
{
    public PairTimeline(bool scale, int bone, float[] times, float[] xs, float[] ys, Curve[] curves) : base(times)
    {
        IsScale = scale; Bone = bone; Xs = xs; Ys = ys; Curves = curves;
    }

    public bool IsScale { get; }
    public int Bone { get; }
    public float[] Xs { get; }
    public float[] Ys { get; }
    public Curve[] Curves { get; }

    public override void Apply(Skeleton skeleton, float t)
    {
        int i = KeyAt(t);
        if (i < 0) return;
        float f = Fraction(i, t, Curves);
        float x = Xs[i], y = Ys[i];
        if (f != 0)
        {
            x += (Xs[i + 1] - x) * f;
            y += (Ys[i + 1] - y) * f;
        }
        var b = skeleton.Bones[Bone];
        if (IsScale)
        {
            b.ScaleX = b.Data.ScaleX * x;
            b.ScaleY = b.Data.ScaleY * y;
        }
        else
        {
            b.X = b.Data.X + x;
            b.Y = b.Data.Y + y;
        }
    }
}

/// <summary>The slot's colour, replacing its setup colour.</summary>
internal sealed class ColorTimeline : Timeline
{
    public ColorTimeline(int slot, float[] times, Color[] colors, Curve[] curves) : base(times)
    {
        Slot = slot; Colors = colors; Curves = curves;
    }

    public int Slot { get; }
    public Color[] Colors { get; }
    public Curve[] Curves { get; }

    public override void Apply(Skeleton skeleton, float t)
    {
        int i = KeyAt(t);
        if (i < 0) return;
        float f = Fraction(i, t, Curves);
        skeleton.Slots[Slot].Color = f == 0 ? Colors[i] : Color.Lerp(Colors[i], Colors[i + 1], f);
    }
}

/// <summary>The slot's attachment by name (null hides the slot); each key holds until the next.</summary>
internal sealed class AttachmentTimeline : Timeline
{
    public AttachmentTimeline(int slot, float[] times, string?[] names) : base(times)
    {
        Slot = slot; Names = names;
    }

    public int Slot { get; }
    public string?[] Names { get; }

    public override void Apply(Skeleton skeleton, float t)
    {
        int i = KeyAt(t);
        if (i < 0) return;
        skeleton.Slots[Slot].Attachment = skeleton.Data.GetAttachment(Slot, Names[i]);
    }
}

/// <summary>The draw order: per key the slot indices in drawing order, or null for the setup order.</summary>
internal sealed class DrawOrderTimeline : Timeline
{
    public DrawOrderTimeline(float[] times, int[]?[] orders) : base(times) => Orders = orders;

    public int[]?[] Orders { get; }

    public override void Apply(Skeleton skeleton, float t)
    {
        int i = KeyAt(t);
        if (i < 0) return;
        var order = Orders[i];
        var draw = skeleton.DrawOrder;
        draw.Clear();
        if (order == null)
        {
            draw.AddRange(skeleton.Slots);
            return;
        }
        foreach (int s in order) draw.Add(skeleton.Slots[s]);
    }
}
