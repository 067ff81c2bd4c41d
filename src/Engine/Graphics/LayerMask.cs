/*
 * Stores a set of layers in one immutable int, where bit n stands for layer n, so comparing and
 * hashing sets is plain int work.
 */
namespace Eng.Graphics;

/// <summary>A set of the layers 0..31, one bit per layer.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public readonly int Value;

    public LayerMask(int value) => Value = value;

    public static readonly LayerMask None = new(0);
    /// <summary>
    /// -1 has all 32 bits set, layer 31's sign bit included.
    /// </summary>
    public static readonly LayerMask Everything = new(-1);

    /// <summary>The mask of the given layers; a layer outside 0..31 is ignored with a logged warning.</summary>
    public static LayerMask Of(params int[] layers)
    {
        int v = 0;
        foreach (int l in layers ?? Array.Empty<int>())
        {
            // C# uses only the low five bits of an int's shift count, so without this check layer
            // 32 would set bit 0.
            if (l is < 0 or > 31) { Log.Warning("layer " + l + " is not one of 0..31; left out of the mask"); continue; }
            v |= 1 << l;
        }
        return new LayerMask(v);
    }

    /// <summary>
    /// Tests against zero, not for a positive value, because layer 31 alone yields a negative int.
    /// </summary>
    public bool Contains(int layer) => layer is >= 0 and <= 31 && (Value & (1 << layer)) != 0;

    public bool Equals(LayerMask o) => Value == o.Value;
    public override bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override int GetHashCode() => Value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public override string ToString()
    {
        if (Value == 0) return "{}";
        var layers = new List<int>();
        for (int i = 0; i < 32; i++) if ((Value & (1 << i)) != 0) layers.Add(i);
        return "{" + string.Join(", ", layers) + "}";
    }
}
