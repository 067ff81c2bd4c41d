using Eng.Audio;
using Eng.Skeletal;
using Eng.Text;

namespace Eng.Assets;

/// <summary>The kind of an asset, told by its file extension (one kind per file).</summary>
internal enum AssetKind { None, Texture, Text, Skeleton, Audio, Font }

internal static partial class AssetKinds
{
    /// <summary>The kind of a file by its (case-insensitive) name.</summary>
    public static AssetKind Of(string name)
    {
        if (string.IsNullOrEmpty(name)) return AssetKind.None;
        if (name.EndsWith(".skel.json", StringComparison.OrdinalIgnoreCase)) return AssetKind.Skeleton;
        string ext = Path.GetExtension(name).ToLowerInvariant();
        return ext switch
        {
            ".png" or ".jpg" or ".jpeg" => AssetKind.Texture,
            ".txt" or ".bytes" or ".json" or ".xml" or ".csv" or ".atlas" => AssetKind.Text,
            ".ogg" or ".wav" => AssetKind.Audio,
            ".ttf" or ".otf" => AssetKind.Font,
            _ => AssetKind.None,
        };
    }

    /// <summary>The asset type a kind is loaded as; null for kinds that no loader serves.</summary>
    public static Type? TypeOf(AssetKind kind) => kind switch
    {
        AssetKind.Texture => TextureType,
        AssetKind.Text => typeof(TextAsset),
        AssetKind.Skeleton => typeof(SkeletonDataAsset),
        AssetKind.Audio => typeof(AudioClip),
        AssetKind.Font => typeof(Font),
        _ => null,
    };

    /// <summary>Whether a request for T can be answered by an asset of this kind.</summary>
    public static bool Serves<T>(AssetKind kind) where T : Asset
    {
        Type? t = TypeOf(kind);
        return t != null && typeof(T).IsAssignableFrom(t);
    }

    /// <summary>Builds the asset of a kind from the file's bytes; null (with a log line) when the bytes are not usable.</summary>
    public static Asset? Create(AssetKind kind, string name, byte[] bytes, AssetBundle? source)
    {
        switch (kind)
        {
            case AssetKind.Text: return new TextAsset(name, bytes);
            case AssetKind.Skeleton: return new SkeletonDataAsset(name, bytes, source);
            case AssetKind.Texture: return CreateTexture(name, bytes);
            case AssetKind.Audio: return AudioClip.FromBytes(bytes, name, Path.GetExtension(name));
            case AssetKind.Font: return Font.FromBytes(name, bytes);
            default: return null;
        }
    }
}
