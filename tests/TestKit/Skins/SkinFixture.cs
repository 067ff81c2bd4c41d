using Eng.Assets;
using Eng.Skeletal;
using Shell.Bundles;
using SkinMaker;
using TestKit.Release;

namespace TestKit.Skins;

/// <summary>
/// A generated test skin (through the SkinMaker tool): bones as coloured boxes and named animations with
/// keys, written into a bundle fixture, a source folder or an in-memory bundle.
/// </summary>
public sealed class SkinFixture
{
    public SkinFixture(string name = "skin") => Description = new SkinDescription { Name = name };

    public SkinDescription Description { get; }

    public string Name => Description.Name;

    /// <summary>A bone; with a box size also a slot and a box attachment of its name.</summary>
    public SkinFixture Bone(string name, string? parent = null, float x = 0, float y = 0, float rotation = 0,
        float boxWidth = 0, float boxHeight = 0, string color = "c0c0c0ff", bool additive = false, string kind = "region",
        float weight = 0.5f, float scaleX = 1, float scaleY = 1)
    {
        Description.Bones.Add(new BoxBone
        {
            Name = name, Parent = parent, X = x, Y = y, Rotation = rotation, BoxWidth = boxWidth, BoxHeight = boxHeight,
            Color = color, Additive = additive, Kind = kind, Weight = weight, ScaleX = scaleX, ScaleY = scaleY,
        });
        return this;
    }

    /// <summary>A further box attachment of a slot.</summary>
    public SkinFixture Attachment(string slot, string name, float w, float h, string color = "808080ff")
    {
        Description.Attachments.Add(new BoxAttachment { Slot = slot, Name = name, BoxWidth = w, BoxHeight = h, Color = color });
        return this;
    }

    /// <summary>A named animation with its keys.</summary>
    public SkinFixture Animation(string name, params KeyDescription[] keys)
    {
        Description.Animations.Add(new AnimationDescription { Name = name, Keys = keys.ToList() });
        return this;
    }

    public SkinFixture Size(float width, float height)
    {
        Description.Width = width;
        Description.Height = height;
        return this;
    }

    public SkinFixture Config(string text)
    {
        Description.Config = text;
        return this;
    }

    public SkinFixture Rotated()
    {
        Description.RotateRegions = true;
        return this;
    }

    public static KeyDescription Rotate(string bone, float time, float degrees, object? curve = null) =>
        new() { Kind = "rotate", Target = bone, Time = time, Value = degrees, Curve = curve };

    public static KeyDescription Translate(string bone, float time, float x, float y, object? curve = null) =>
        new() { Kind = "translate", Target = bone, Time = time, X = x, Y = y, Curve = curve };

    public static KeyDescription Scale(string bone, float time, float x, float y, object? curve = null) =>
        new() { Kind = "scale", Target = bone, Time = time, X = x, Y = y, Curve = curve };

    public static KeyDescription Show(string slot, float time, string? attachment) =>
        new() { Kind = "attachment", Target = slot, Time = time, AttachmentName = attachment };

    public static KeyDescription Tint(string slot, float time, string color, object? curve = null) =>
        new() { Kind = "color", Target = slot, Time = time, Color = color, Curve = curve };

    public static KeyDescription Order(float time, params string[] slots) =>
        new() { Kind = "drawOrder", Time = time, Order = slots.Length == 0 ? null : slots.ToList() };

    /// <summary>The folder's files (skeleton, atlas, page, optional "config.txt").</summary>
    public List<(string Name, byte[] Data)> Files() => Maker.Make(Description);

    /// <summary>Adds the files to a bundle fixture under a folder below the bundle source root ("res/x4/spinedata/player/12").</summary>
    public BundleFixture AddTo(BundleFixture bundle, string folder)
    {
        foreach (var (name, data) in Files()) bundle.Bytes(folder.TrimEnd('/') + "/" + name, data);
        return bundle;
    }

    /// <summary>Writes the skin folder (for BundlePack); returns it.</summary>
    public string WriteFolder(string folder)
    {
        Maker.WriteFolder(Description, folder);
        return folder;
    }

    /// <summary>The full asset name of the skeleton in a bundle made by <see cref="AddTo"/> with that folder.</summary>
    public string AssetName(string folder) => (BundlePacker.NameRoot + folder.TrimEnd('/') + "/" + Name + ".skel.json").ToLowerInvariant();

    /// <summary>An in-memory bundle of the given files (by default this skin's) under the folder.</summary>
    public static AssetBundle OpenBundle(IEnumerable<(string Name, byte[] Data)> files, string folder = "res/x4/spinedata/player/skin")
    {
        var zip = BundlePacker.Pack(files.Select(f => (folder + "/" + f.Name, f.Data)));
        return AssetBundle.LoadFromStream(new MemoryStream(zip)) ?? throw new InvalidOperationException("the fixture bundle does not open");
    }

    /// <summary>This skin's skeleton asset from an in-memory bundle.</summary>
    public SkeletonDataAsset LoadAsset(string folder = "res/x4/spinedata/player/skin") =>
        OpenBundle(Files(), folder).LoadAsset<SkeletonDataAsset>(AssetName(folder)) ?? throw new InvalidOperationException("no skeleton in the fixture bundle");

    /// <summary>The parsed skeleton data (throws when it does not parse).</summary>
    public SkeletonData Load() => LoadAsset().GetSkeletonData() ?? throw new InvalidOperationException("the fixture does not parse");

    /// <summary>
    /// Three bones: "root" at (10, 0); "arm" on it at (0, 100) turned 90; "hand" on the arm at (50, 20)
    /// with a 20 × 40 box; weighted boxes share the hand's corners with the arm (the hand's share is given).
    /// </summary>
    public static SkinFixture ThreeBones(string handKind = "region", float handWeight = 0.25f) =>
        new SkinFixture("three")
            .Bone("root", x: 10)
            .Bone("arm", "root", y: 100, rotation: 90, boxWidth: 10, boxHeight: 10, color: "3070c0ff")
            .Bone("hand", "arm", x: 50, y: 20, boxWidth: 20, boxHeight: 40, color: "c03030ff", kind: handKind, weight: handWeight);
}
