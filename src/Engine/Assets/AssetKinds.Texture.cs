using Eng.Graphics;
using StbImageSharp;

namespace Eng.Assets;

internal static partial class AssetKinds
{
    /// <summary>Largest side of a texture decoded from a bundle or the packaged resources.</summary>
    public const int MaxTextureSide = 16384;

    /// <summary>Most pixel memory (RGBA) a decoded texture may take.</summary>
    public const long MaxTexturePixelBytes = 256L * 1024 * 1024;

    private static Type? TextureType => typeof(Texture2D);

    /// <summary>Decodes picture bytes into a readable texture (point filter, clamped); null when they are not a usable picture.</summary>
    private static Asset? CreateTexture(string name, byte[] bytes)
    {
        try
        {
            using var ms = new MemoryStream(bytes, writable: false);
            var info = ImageInfo.FromStream(ms);
            if (info == null || info.Value.Width <= 0 || info.Value.Height <= 0
                || info.Value.Width > MaxTextureSide || info.Value.Height > MaxTextureSide
                || (long)info.Value.Width * info.Value.Height * 4 > MaxTexturePixelBytes)
            {
                Log.Error("[AssetBundle] " + name + " is not a usable picture");
                return null;
            }
        }
        catch (Exception e)
        {
            Log.Error("[AssetBundle] " + name + " is not a usable picture: " + e.Message);
            return null;
        }
        var t = new Texture2D(1, 1) { Name = name };
        if (!t.LoadImage(bytes))
        {
            Log.Error("[AssetBundle] " + name + " could not be decoded");
            t.Destroy();
            return null;
        }
        t.Filter = TextureFilter.Point;
        t.Wrap = TextureWrap.Clamp;
        return t;
    }
}
