using Eng.Graphics;

namespace Eng.Skeletal;

/// <summary>
/// One posable instance of a <see cref="SkeletonData"/>: bones with local and world transforms, slots with
/// their current attachment and colour, and the draw order. <see cref="ScaleX"/> and <see cref="ScaleY"/>
/// scale (and, when negative, mirror) the whole skeleton about its origin.
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] _bones;
    private readonly Slot[] _slots;
    private readonly List<Slot> _drawOrder;

    public Skeleton(SkeletonData data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        _bones = new Bone[data.Bones.Count];
        for (int i = 0; i < _bones.Length; i++)
        {
            var bd = data.Bones[i];
            _bones[i] = new Bone(bd, bd.Parent == null ? null : _bones[bd.Parent.Index]);
        }
        _slots = new Slot[data.Slots.Count];
        for (int i = 0; i < _slots.Length; i++)
        {
            var sd = data.Slots[i];
            _slots[i] = new Slot(sd, _bones[sd.Bone.Index]);
        }
        _drawOrder = new List<Slot>(_slots);
        SetToSetupPose();
    }

    public SkeletonData Data { get; }
    public float ScaleX { get; set; } = 1;
    public float ScaleY { get; set; } = 1;
    /// <summary>Tint of the whole skeleton.</summary>
    public Color Color { get; set; } = Color.White;

    public IReadOnlyList<Bone> Bones => _bones;
    public IReadOnlyList<Slot> Slots => _slots;
    /// <summary>Slots in the order they are drawn (first drawn first).</summary>
    public List<Slot> DrawOrder => _drawOrder;

    public Bone? FindBone(string name)
    {
        foreach (var b in _bones) if (b.Data.Name == name) return b;
        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var s in _slots) if (s.Data.Name == name) return s;
        return null;
    }

    /// <summary>Bones, slots and draw order back to the setup pose (world transforms follow at the next update).</summary>
    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in _bones) b.SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        _drawOrder.Clear();
        _drawOrder.AddRange(_slots);
        foreach (var s in _slots) s.SetToSetupPose(Data);
    }

    /// <summary>Computes every bone's world transform from the local ones, parents first.</summary>
    public void UpdateWorldTransform()
    {
        foreach (var b in _bones) b.UpdateWorldTransform(ScaleX, ScaleY);
    }
}

/// <summary>
/// A bone of a skeleton. Local: x, y, rotation (degrees), scale. World: the 2 × 2 matrix (A B / C D) and
/// the position (WorldX, WorldY) in the skeleton's space, valid after <see cref="Skeleton.UpdateWorldTransform"/>.
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;

    public float X, Y, Rotation, ScaleX, ScaleY;
    public float A { get; private set; }
    public float B { get; private set; }
    public float C { get; private set; }
    public float D { get; private set; }
    public float WorldX { get; private set; }
    public float WorldY { get; private set; }

    public void SetToSetupPose()
    {
        X = Data.X; Y = Data.Y; Rotation = Data.Rotation; ScaleX = Data.ScaleX; ScaleY = Data.ScaleY;
    }

    internal void UpdateWorldTransform(float skeletonScaleX, float skeletonScaleY)
    {
        float rad = Rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float la = cos * ScaleX, lb = -sin * ScaleY, lc = sin * ScaleX, ld = cos * ScaleY;
        if (Parent == null)
        {
            A = la * skeletonScaleX; B = lb * skeletonScaleX;
            C = lc * skeletonScaleY; D = ld * skeletonScaleY;
            WorldX = X * skeletonScaleX;
            WorldY = Y * skeletonScaleY;
            return;
        }
        var p = Parent;
        WorldX = p.A * X + p.B * Y + p.WorldX;
        WorldY = p.C * X + p.D * Y + p.WorldY;
        A = p.A * la + p.B * lc; B = p.A * lb + p.B * ld;
        C = p.C * la + p.D * lc; D = p.C * lb + p.D * ld;
    }

    /// <summary>A point of this bone's space in the skeleton's space.</summary>
    public void LocalToWorld(float x, float y, out float wx, out float wy)
    {
        wx = A * x + B * y + WorldX;
        wy = C * x + D * y + WorldY;
    }

    public override string ToString() => Name;
}

/// <summary>A slot: the attachment shown on a bone, with its colour.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public Color Color { get; set; }
    public Attachment? Attachment { get; set; }

    internal void SetToSetupPose(SkeletonData data)
    {
        Color = Data.Color;
        Attachment = data.GetAttachment(Data.Index, Data.AttachmentName);
    }

    public override string ToString() => Data.Name;
}
