using Eng.Graphics;

namespace Eng.Skeletal;

/// <summary>
/// A parsed skeleton: the setup pose of its bones and slots, the attachments of its "default" skin and its
/// animations, all in the file's order. Positions are in engine units (the file's units × the asset scale);
/// <see cref="Width"/> and <see cref="Height"/> stay in the file's units. Shared by every skeleton made from it.
/// </summary>
public sealed class SkeletonData
{
    internal SkeletonData(string name, float width, float height, BoneData[] bones, SlotData[] slots,
        Dictionary<string, Attachment>[] skin, AnimationData[] animations)
    {
        Name = name;
        Width = width;
        Height = height;
        Bones = bones;
        Slots = slots;
        SkinAttachments = skin;
        Animations = animations;
    }

    /// <summary>The asset name it was read from.</summary>
    public string Name { get; }

    /// <summary>Setup-pose width and height in the file's units.</summary>
    public float Width { get; }
    public float Height { get; }

    /// <summary>Bones in file order; a parent always comes before its children.</summary>
    public IReadOnlyList<BoneData> Bones { get; }

    /// <summary>Slots in file order, which is the setup draw order (first drawn first).</summary>
    public IReadOnlyList<SlotData> Slots { get; }

    /// <summary>Animations in file order.</summary>
    public IReadOnlyList<AnimationData> Animations { get; }

    /// <summary>Per slot index: the attachments of the "default" skin by name.</summary>
    internal Dictionary<string, Attachment>[] SkinAttachments { get; }

    /// <summary>The animation with exactly this name (letter case counts), or null.</summary>
    public AnimationData? FindAnimation(string exactName)
    {
        if (exactName == null) return null;
        foreach (var a in Animations)
            if (string.Equals(a.Name, exactName, StringComparison.Ordinal)) return a;
        return null;
    }

    public BoneData? FindBone(string name)
    {
        foreach (var b in Bones) if (b.Name == name) return b;
        return null;
    }

    public SlotData? FindSlot(string name)
    {
        foreach (var s in Slots) if (s.Name == name) return s;
        return null;
    }

    /// <summary>The skin's attachment of that name for a slot, or null.</summary>
    public Attachment? GetAttachment(int slotIndex, string? name)
    {
        if (name == null || slotIndex < 0 || slotIndex >= SkinAttachments.Length) return null;
        return SkinAttachments[slotIndex].TryGetValue(name, out var a) ? a : null;
    }
}

public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float X { get; internal set; }
    public float Y { get; internal set; }
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; internal set; }
    public float ScaleX { get; internal set; } = 1;
    public float ScaleY { get; internal set; } = 1;
    public float Length { get; internal set; }
}

public enum SlotBlend { Normal, Additive }

public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    /// <summary>The attachment shown in the setup pose, or null for none.</summary>
    public string? AttachmentName { get; internal set; }
    public Color Color { get; internal set; } = Color.White;
    public SlotBlend Blend { get; internal set; }
}

/// <summary>A named animation: its duration (the time of its last key) and its timelines.</summary>
public sealed class AnimationData
{
    internal AnimationData(string name, float duration, Timeline[] timelines)
    {
        Name = name;
        Duration = duration;
        Timelines = timelines;
    }

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Duration { get; }
    internal Timeline[] Timelines { get; }

    public override string ToString() => Name + " (" + Duration + " s)";
}
