namespace Eng.Graphics;

/// <summary>Global texture quality settings. Textures here have no mipmaps, so the limit is stored only.</summary>
public static class Quality
{
    private static int _mipmapLimit;

    /// <summary>0 = full resolution, 1 = half, 2 = quarter (clamped to 0..3).</summary>
    public static int GlobalTextureMipmapLimit
    {
        get => _mipmapLimit;
        set => _mipmapLimit = Math.Clamp(value, 0, 3);
    }
}
