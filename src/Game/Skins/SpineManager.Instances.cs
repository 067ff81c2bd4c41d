using System.Numerics;
using Eng;
using Eng.Graphics;
using Eng.Skeletal;

namespace Game.Skins;

/// <summary>
/// Making skin instances out of a skin folder, repairing materials whose shaders the device cannot use,
/// and the pool of square render textures that the instances render into.
/// </summary>
public partial class SpineManager
{
    /// <summary>
    /// The engine layer of this copy's off-screen instances (31, 29, 27 for the three copies). Each copy has
    /// a pair of its own, so one copy's renders never take in another copy's skins.
    /// </summary>
    public static int OffscreenLayer => 31 - 2 * System.Math.Clamp(GameCopy.Index, 0, 2);

    /// <summary>The engine layer of this copy's direct instances, shown by its overlay pass (30, 28, 26).</summary>
    public static int DirectLayer => OffscreenLayer - 1;

    /// <summary>
    /// A new instance of a skin folder, or null when the folder has no skeleton data asset. The instance
    /// is parked, inactive, not registered and holds a texture from the pool; the caller stores it and
    /// shows it when it draws it.
    /// </summary>
    public SpineRenderData CreateSpineData(string name, string folderName, string category)
    {
        var asset = GetSkeletonDataAsset(folderName, category);
        if (asset == null) return null;
        LoadConfigForCharacter(folderName, category);
        if (!characterConfigs.TryGetValue(folderName, out var config) || config == null) config = new SpineConfig();

        var data = asset.GetSkeletonData();
        float ortho;
        int size;
        float w = 0, h = 0;
        if (data != null)
        {
            w = data.Width;
            h = data.Height;
            float b = System.Math.Max(w * 0.01f * config.globalScale, h * 0.01f * config.globalScale);
            ortho = 1.5f * b;
            if (b > 10f) size = 2048;
            else
            {
                size = 1024;
                ortho = System.Math.Max(ortho, 12f);
            }
        }
        else if (config.globalScale > 0)
        {
            size = 2048;
            ortho = 15f * config.globalScale;
        }
        else
        {
            size = 1024;
            ortho = 12f;
        }

        bool direct = false;
        int layer = OffscreenLayer;
        if (category == "tessavan_impact" && string.Equals(folderName, SK10_FOLDER, StringComparison.OrdinalIgnoreCase))
        {
            direct = true;
            layer = DirectLayer;
            ortho = 120f;
            size = 512;
        }
        else if (category == "effect" && (string.Equals(folderName, "npc_wishdragontraidat", StringComparison.OrdinalIgnoreCase)
                                          || string.Equals(folderName, "npc_wishdragonzelmar", StringComparison.OrdinalIgnoreCase)))
        {
            direct = true;
            layer = DirectLayer;
        }
        else if (category == "danhhieu")
        {
            ortho = 8f;
            size = 512;
        }

        var container = new EngineObject("Spine_Model_" + name, Owner) { Layer = layer };
        container.Transform.Position = ParkedPosition;
        container.SetActive(false);

        var sa = SkeletonAnimation.Create(asset, container, "Spine_Skeleton");
        sa.Initialize(true);
        float s = 1f;
        if (data != null)
        {
            if (category == "monster") s = w >= 2000 || h >= 2000 ? 2000f / System.Math.Max(w, h) : 1f;
            else if (category == "danhhieu") s = 0.8f;
        }
        sa.Owner.Layer = layer;
        sa.Transform.LocalPosition = new Vector3(0, -0.4f * ortho, 0);
        float scale = s * config.globalScale;
        sa.Transform.LocalScale = new Vector3(scale, scale, scale);
        sa.Enabled = direct;

        var renderers = sa.Owner.GetComponentsInChildren<Renderer>(true).ToList();
        RepairMaterials(renderers);

        var rt = GetPooledRenderTexture(size, category == "danhhieu" ? 8 : 1);
        return new SpineRenderData
        {
            sa = sa,
            rt = rt,
            container = container,
            frameSkipCounter = 0,
            lastAnim = "",
            renderers = renderers,
            spineFolderName = folderName,
            desiredOrthoSize = ortho,
            directOnScreen = direct,
            lastTimeUsed = mSystem.currentTimeMillis(),
            flipX = config.flipX,
        };
    }

    // ---- shader repair ----

    private static readonly string[] AdditiveFirst =
        { Shader.ParticlesAdditiveFast, Shader.SkeletonAdditive, Shader.ParticlesAdditive, Shader.ParticlesAdditiveLegacy };
    private static readonly string[] ClippingFirst = { Shader.SkeletonClipping, Shader.Skeleton };
    private static readonly string[] TintFirst = { Shader.SkeletonTintBlack, Shader.SkeletonTint };
    private static readonly string[] General =
    {
        Shader.Skeleton, Shader.SpriteUnlit, Shader.SpriteDefault, Shader.ParticlesAlphaBlendedFast,
        Shader.UnlitTransparent, Shader.Interface, Shader.PlainColour,
    };
    private static readonly string[] AdditiveWords = { "add", "glow", "ray", "halo", "flare" };

    /// <summary>Missing, not supported by the device, or named as an error or internal shader.</summary>
    public static bool IsShaderBad(Shader s) =>
        s == null || !s.IsSupported
        || s.Name.Contains("Error", StringComparison.OrdinalIgnoreCase)
        || s.Name.Contains("Internal", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Gives a material with a bad shader the first usable replacement: additive, clipping or tint ones
    /// first when its name or its shader's name says so, then the general ones. Without any, it keeps its own.
    /// </summary>
    public static void FixMaterialShader(Material mat)
    {
        if (mat == null || !IsShaderBad(mat.Shader)) return;
        string mn = mat.Name ?? "", sn = mat.Shader?.Name ?? "null";
        bool Has(string word) => mn.Contains(word, StringComparison.OrdinalIgnoreCase) || sn.Contains(word, StringComparison.OrdinalIgnoreCase);
        bool additive = AdditiveWords.Any(Has);
        string[] first = additive ? AdditiveFirst : Has("clipping") ? ClippingFirst : Has("tint") ? TintFirst : Array.Empty<string>();

        Shader chosen = null, last = null;
        foreach (string name in first.Concat(General))
        {
            var found = Shader.Find(name);
            last = found;
            if (found != null && found.IsSupported)
            {
                chosen = found;
                break;
            }
        }
        chosen ??= last;
        if (chosen != null) mat.Shader = chosen;
    }

    private static void RepairMaterials(IEnumerable<Renderer> renderers)
    {
        foreach (var r in renderers)
        {
            var mats = r?.SharedMaterials;
            if (mats == null || mats.Length == 0) continue;
            bool repaired = false;
            foreach (var m in mats)
            {
                if (m == null || !IsShaderBad(m.Shader)) continue;
                FixMaterialShader(m);
                repaired = true;
            }
            if (repaired) r.SharedMaterials = mats;
        }
    }

    /// <summary>
    /// Repairs the bad shaders of an instance's materials: a direct instance at every call, an off-screen
    /// one only in engine frames that are a multiple of 15.
    /// </summary>
    public static void FixAllMaterials(SpineRenderData data)
    {
        if (data?.sa == null || data.sa.IsDestroyed) return;
        if (!data.directOnScreen && Clock.FrameCount % 15 != 0) return;
        RepairMaterials(data.sa.Owner.GetComponentsInChildren<Renderer>(true));
    }

    // ---- the render-texture pool ----

    private static int PoolKey(int size, int antiAliasing) => (size << 4) ^ antiAliasing;

    /// <summary>A free square texture of that side and sample count from the pool (created again if the device dropped it), else a new one.</summary>
    public RenderTexture GetPooledRenderTexture(int size, int antiAliasing)
    {
        if (rtPool.TryGetValue(PoolKey(size, antiAliasing), out var stack))
        {
            while (stack.Count > 0)
            {
                var rt = stack.Pop();
                if (rt == null || rt.IsDestroyed) continue;
                if (!rt.IsCreated()) rt.Create();
                return rt;
            }
        }
        var made = new RenderTexture(size, size, 16, antiAliasing) { Name = "Spine_RT_" + size + "_" + antiAliasing };
        made.Create();
        return made;
    }

    /// <summary>
    /// Takes a texture back: the skin camera lets go of it; a fifth free one of its key is destroyed, any
    /// other is cleared to transparent black and kept.
    /// </summary>
    public void ReturnRenderTexture(RenderTexture rt)
    {
        if (rt == null) return;
        if (spineCamera != null && ReferenceEquals(spineCamera.Target, rt)) spineCamera.Target = null;
        int key = PoolKey(rt.Width, rt.AntiAliasing);
        if (!rtPool.TryGetValue(key, out var stack)) rtPool[key] = stack = new Stack<RenderTexture>();
        if (stack.Count >= MAX_RT_POOL_PER_KEY)
        {
            rt.Release();
            rt.Destroy();
            return;
        }
        if (rt.IsDestroyed) return;
        rt.Clear(new Color(0, 0, 0, 0), true);
        stack.Push(rt);
    }
}
