using Eng.Graphics;

namespace Shell.Bundles;

public static partial class GlobalAssetManager
{
    /// <summary>Loads the five common textures first, so they sit in the asset cache.</summary>
    public static void PreloadCommonAssets()
    {
        BundleLog.Out("Bat dau preload cac asset thuong dung...");
        int found = 0;
        foreach (string p in CommonTextures)
        {
            if (LoadAssetFromExtracted<Texture2D>(AssetPrefix + p) != null) found++;
        }
        BundleLog.Out(string.Format("Da preload {0}/{1} asset quan trong (memory optimized)", found, CommonTextures.Length));
        BundleLog.Out("Cac asset khac se duoc load on-demand de tiet kiem memory");
    }
}
