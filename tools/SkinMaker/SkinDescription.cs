using System.Text.Json.Serialization;

namespace SkinMaker;

/// <summary>
/// A short description of a test skin: bones drawn as coloured boxes, extra box attachments, named
/// animations with keys, and an optional "config.txt". Positions are in the skeleton file's units.
/// </summary>
public sealed class SkinDescription
{
    /// <summary>The file stem: "&lt;name&gt;.skel.json", "&lt;name&gt;.atlas", "&lt;name&gt;.png".</summary>
    public string Name { get; set; } = "skin";
    /// <summary>Setup-pose size; when left out, the bounds of the boxes in the setup pose.</summary>
    public float? Width { get; set; }
    public float? Height { get; set; }
    public List<BoxBone> Bones { get; set; } = new();
    public List<BoxAttachment> Attachments { get; set; } = new();
    public List<AnimationDescription> Animations { get; set; } = new();
    /// <summary>Text of a "config.txt" beside the skeleton; none when null.</summary>
    public string? Config { get; set; }
    /// <summary>Store every region turned a quarter clockwise in the atlas ("rotate 90").</summary>
    public bool RotateRegions { get; set; }
    /// <summary>Write the page with premultiplied colours and say so in the atlas.</summary>
    public bool Premultiplied { get; set; }
}

/// <summary>A bone; with a box size it also gets a slot of its name showing a box region of its name.</summary>
public sealed class BoxBone
{
    public string Name { get; set; } = "";
    public string? Parent { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; } = 1;
    public float ScaleY { get; set; } = 1;
    public float Length { get; set; }
    /// <summary>Box size; 0 means the bone has no slot.</summary>
    public float BoxWidth { get; set; }
    public float BoxHeight { get; set; }
    /// <summary>Box offset in the bone's space (its centre).</summary>
    public float BoxX { get; set; }
    public float BoxY { get; set; }
    /// <summary>Picture colour, "rrggbbaa".</summary>
    public string Color { get; set; } = "c0c0c0ff";
    /// <summary>The slot's colour, "rrggbbaa".</summary>
    public string? SlotColor { get; set; }
    public bool Additive { get; set; }
    /// <summary>"region" (default), "mesh" (four unweighted corners) or "weighted" (each corner split between the bone and its parent).</summary>
    public string Kind { get; set; } = "region";
    /// <summary>For "weighted": this bone's share of every corner; the parent gets the rest.</summary>
    public float Weight { get; set; } = 0.5f;
}

/// <summary>A further box attachment of a bone's slot, to be switched to by an attachment key.</summary>
public sealed class BoxAttachment
{
    public string Slot { get; set; } = "";
    public string Name { get; set; } = "";
    public float BoxWidth { get; set; }
    public float BoxHeight { get; set; }
    public string Color { get; set; } = "808080ff";
}

public sealed class AnimationDescription
{
    public string Name { get; set; } = "";
    public List<KeyDescription> Keys { get; set; } = new();
}

/// <summary>
/// One key. Kind "rotate" (Value, degrees), "translate" and "scale" (X, Y) name a bone in Target;
/// "attachment" (AttachmentName, null hides) and "color" (Color) name a slot; "drawOrder" lists every slot in Order
/// (null for the setup order). Curve: "linear", "stepped" or four bezier numbers.
/// </summary>
public sealed class KeyDescription
{
    public string Kind { get; set; } = "rotate";
    public string? Target { get; set; }
    public float Time { get; set; }
    public float Value { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public string? AttachmentName { get; set; }
    public string? Color { get; set; }
    public List<string>? Order { get; set; }
    [JsonPropertyName("curve")]
    public object? Curve { get; set; }
}
