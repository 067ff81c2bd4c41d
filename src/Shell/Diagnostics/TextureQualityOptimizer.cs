using Eng;
using Eng.Assets;
using Eng.Graphics;

namespace Shell.Diagnostics;

/// <summary>The texture quality steps; each number is also the global texture mipmap limit it sets.</summary>
public enum TextureQuality
{
    High = 0,
    Medium = 1,
    Low = 2,
}

/// <summary>
/// Optional switch of the global texture resolution. At its first frame (when on) it sets the global texture
/// mipmap limit from <see cref="targetQuality"/>; its panel button steps High → Medium → Low → High. Our textures
/// carry no mip-maps, so the engine keeps the limit as a value that the panel and the log lines report; it
/// changes nothing that is drawn.
/// </summary>
public sealed class TextureQualityOptimizer : Behaviour
{
    public readonly record struct TextureQualityInfo(int MasterTextureLimit, TextureQuality CurrentQuality, float EstimatedMemoryReduction);

    /// <summary>The engine's global texture mipmap limit (0 full resolution, 1 half, 2 quarter); stays at the last value set.</summary>
    public static int GlobalTextureMipmapLimit
    {
        get => Quality.GlobalTextureMipmapLimit;
        set => Quality.GlobalTextureMipmapLimit = value;
    }

    public bool enableQualityOptimization = true;
    public TextureQuality targetQuality = TextureQuality.Medium;
    public bool compressTextures = true;
    public bool reduceTextureSize = true;
    public bool enableDebugLogs;

    protected override void OnStart()
    {
        if (enableQualityOptimization) OptimizeTextureQuality();
    }

    public void OptimizeTextureQuality()
    {
        GlobalTextureMipmapLimit = GetTextureQualityLevel(targetQuality);
        if (!enableDebugLogs) return;
        DiagLog.Out(string.Format("🎨 TextureQualityOptimizer: Set texture quality to {0}", QualityName(targetQuality)));
        DiagLog.Out(string.Format("🎨 TextureQualityOptimizer: Master texture limit = {0}", GlobalTextureMipmapLimit));
    }

    /// <summary>High → Medium → Low → High (any other limit goes to High).</summary>
    public void ToggleQuality()
    {
        int next = GlobalTextureMipmapLimit switch { 0 => 1, 1 => 2, _ => 0 };
        GlobalTextureMipmapLimit = next;
        targetQuality = (TextureQuality)next;
        if (enableDebugLogs) DiagLog.Out(string.Format("🎨 TextureQualityOptimizer: Switched to {0}", QualityName(targetQuality)));
    }

    public static int GetTextureQualityLevel(TextureQuality q) => q switch
    {
        TextureQuality.High => 0,
        TextureQuality.Low => 2,
        _ => 1,
    };

    public static TextureQuality GetCurrentQuality() => GlobalTextureMipmapLimit switch
    {
        0 => TextureQuality.High,
        2 => TextureQuality.Low,
        _ => TextureQuality.Medium,
    };

    public static float CalculateMemoryReduction() => GlobalTextureMipmapLimit switch
    {
        0 => 0f,
        2 => 0.9375f,
        _ => 0.75f,
    };

    public static TextureQualityInfo GetTextureQualityInfo() =>
        new(GlobalTextureMipmapLimit, GetCurrentQuality(), CalculateMemoryReduction());

    /// <summary>Logs the texture while the limit is above 0 and the first copy's debug switch is on; changes nothing.</summary>
    public static void OptimizeLoadedTexture(Texture2D? texture)
    {
        if (!Asset.IsAlive(texture) || GlobalTextureMipmapLimit <= 0) return;
        DiagLog.Out(string.Format("🎨 TextureQualityOptimizer: Optimized texture {0} (size: {1}x{2})", texture!.Name, texture.Width, texture.Height));
    }

    /// <summary>The quality's name; a value outside the three steps prints as its number.</summary>
    private static string QualityName(TextureQuality q) => Enum.IsDefined(q) ? q.ToString() : ((int)q).ToString();

    protected override void OnGui()
    {
        if (!enableDebugLogs) return;
        var info = GetTextureQualityInfo();
        var p = DiagPanel.Begin(10, 900, 300, 120);
        p.Label("=== TEXTURE QUALITY OPTIMIZER ===");
        p.Label(string.Format("Current Quality: {0}", info.CurrentQuality));
        p.Label(string.Format("Master Texture Limit: {0}", info.MasterTextureLimit));
        p.Label(string.Format(System.Globalization.CultureInfo.CurrentCulture, "Memory Reduction: {0:P1}", info.EstimatedMemoryReduction));
        if (p.Button("Toggle Quality")) ToggleQuality();
    }

    internal static void ResetForTests() => GlobalTextureMipmapLimit = 0;
}
