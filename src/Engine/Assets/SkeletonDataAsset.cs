using Eng.Assets;

namespace Eng.Skeletal;

/// <summary>
/// A skeleton export (".skel.json") from a bundle. For now it carries the file's bytes and the bundle it
/// came from (its atlas and page images are sibling entries there); the skeletal runtime parses it.
/// </summary>
public sealed partial class SkeletonDataAsset : Asset
{
    public SkeletonDataAsset(string name, byte[] bytes, AssetBundle? source = null)
    {
        Name = name ?? "";
        Bytes = bytes ?? Array.Empty<byte>();
        SourceBundle = source;
    }

    /// <summary>The skeleton file's bytes (JSON, UTF-8).</summary>
    public byte[] Bytes { get; }

    /// <summary>The bundle the asset was loaded from, where its atlas and page images live; null when built by hand.</summary>
    public AssetBundle? SourceBundle { get; }
}
