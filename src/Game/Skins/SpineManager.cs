using System.Numerics;
using System.Runtime.CompilerServices;
using Eng;
using Eng.Assets;
using Eng.Graphics;
using Eng.Skeletal;

namespace Game.Skins;

/// <summary>
/// The copy's skeletal-skin manager: a behaviour on the copy's persistent object "SpineManager_Core" that owns
/// every skin instance of the copy (registries keyed by identity hash codes), the skin cameras, the caches of
/// skeleton data and configurations and the render-texture pool, and keeps house once per engine frame:
/// the frame-rate estimate with the budget of other players' skins, the periodic cleanup and the hiding
/// of stale effects. Main thread only.
/// </summary>
public partial class SpineManager : Behaviour
{
    private static SpineManager instance;

    public Camera spineCamera;
    public Camera vfxCamera;
    public RenderTexture overlayRt;
    public int overlayW, overlayH;

    public readonly Dictionary<string, SpineConfig> characterConfigs = new(StringComparer.Ordinal);
    public readonly Dictionary<int, SpineRenderData> activeSpines = new();
    public readonly Dictionary<int, SpineRenderData> activeImpacts = new();
    public readonly Dictionary<int, SpineRenderData> customEffs = new();
    public readonly Dictionary<int, SpineRenderData> activeSpineDarts = new();
    public readonly Dictionary<int, SpineRenderData> activeTitles = new();
    public readonly Dictionary<int, Skill10MidProjectile> skill10Projectiles = new();

    public const string SK10_FOLDER = "gskill6_chargeorb";
    public const string SK10_POSE_TU = "VFX_Tu_ChargeOrb";
    public const string SK10_POSE_MID = "VFX_Mid_ChargeOrb";
    public const string SK10_POSE_END = "VFX_End_ChargeOrb";

    public readonly List<HitImpactData> activeHitImpacts = new();
    public int hitImpactCounter;
    public readonly Dictionary<string, SkeletonDataAsset> assetCache = new(StringComparer.Ordinal);
    public readonly Dictionary<int, Stack<RenderTexture>> rtPool = new();

    public const int MAX_RT_POOL_PER_KEY = 4;
    public const int MAX_FRAME_SKIP = 1;
    public const float COMMON_Y_OFFSET = 0f;
    public const float NPC_Y_OFFSET = 0f;
    public const int MAX_OTHER_PLAYER_SPINES = 20;
    public const int MIN_OTHER_PLAYER_SPINES = 5;
    public const int MAX_OTHER_PLAYER_DISTANCE = 600;

    public int _lastSpineLimitFrame = -1;
    public int _otherPlayerSpinesThisFrame;
    public float _fpsAvg = 60f;
    public float _fpsSmoothFactor = 0.1f;
    public int _dynamicMaxOtherPlayerSpines = 20;

    public const float SPINE_VISUAL_SCALE = 0.7f;
    public const float OVERLAY_RT_SCALE = 1.0f;
    public static int _lastVfxRenderFrame = -1;
    public static int _lastSolidRenderFrame = -1;

    public static readonly Dictionary<int, Char> previewChars = new();

    /// <summary>Clock of the periodic cleanup (milliseconds), shared with the custom-effect cleanup.</summary>
    public long lastCleanupTime = mSystem.currentTimeMillis();

    /// <summary>Where a container stands while it is not being rendered.</summary>
    public static readonly Vector3 ParkedPosition = new(31000, 31000, 0);

    /// <summary>The copy's manager, made on the first call on a new persistent object "SpineManager_Core".</summary>
    public static SpineManager gI()
    {
        if (instance != null && !instance.IsDestroyed) return instance;
        var core = new EngineObject("SpineManager_Core");
        instance = core.AddComponent<SpineManager>();
        instance.lastCleanupTime = mSystem.currentTimeMillis();
        EngineObject.KeepAcrossScenes(core);
        return instance;
    }

    protected override void OnCreate()
    {
        var camObj = new EngineObject("Spine_Camera", Owner);
        camObj.Transform.Position = new Vector3(0, 0, -10);
        spineCamera = camObj.AddComponent<Camera>();
        spineCamera.Orthographic = true;
        spineCamera.OrthographicSize = 5;
        spineCamera.Clear = CameraClear.SolidColor;
        spineCamera.Background = new Color(0, 0, 0, 0);
        spineCamera.Near = 0.1f;
        spineCamera.Far = 50f;
        spineCamera.Enabled = false;
        spineCamera.Depth = 100;
        spineCamera.CullingMask = LayerMask.Of(OffscreenLayer);
        spineCamera.Target = null;

        var vfxObj = new EngineObject("Spine_VFX_Camera", Owner);
        vfxObj.Transform.Position = new Vector3(0, 0, -10);
        vfxCamera = vfxObj.AddComponent<Camera>();
        vfxCamera.Orthographic = true;
        vfxCamera.OrthographicSize = 5;
        vfxCamera.Clear = CameraClear.DepthOnly;
        vfxCamera.Background = new Color(0, 0, 0, 0);
        vfxCamera.Near = 0.1f;
        vfxCamera.Far = 200f;
        vfxCamera.Depth = 200;
        vfxCamera.CullingMask = LayerMask.None;
        vfxCamera.Target = null;

        EnsureOverlayRt();
        LoadNpcSpineCache();
    }

    // ---- the per-frame update ----

    protected override void OnFrame() => FrameUpdate(Clock.UnscaledDeltaTime);

    /// <summary>Frame-rate estimate and budget, periodic cleanup, hiding of stale direct effects.</summary>
    internal void FrameUpdate(float dt)
    {
        UpdateFrameRate(dt);
        int frame = Clock.FrameCount;
        long now = mSystem.currentTimeMillis();
        if (now - lastCleanupTime > 5000)
        {
            CleanupOrphanedSpines();
            CleanupTitles(Clock.FrameCount);
            lastCleanupTime = mSystem.currentTimeMillis();
        }
        foreach (var data in activeImpacts.Values)
        {
            if (data != null && data.directOnScreen && frame - data.lastSeenFrame >= 2) SetVisible(data, false);
        }
    }

    internal void UpdateFrameRate(float dt)
    {
        if (!(dt > 0.00001f)) return;
        float w = System.Math.Clamp(_fpsSmoothFactor, 0f, 1f);
        _fpsAvg += (1f / dt - _fpsAvg) * w;
        _dynamicMaxOtherPlayerSpines = BudgetFor(_fpsAvg);
    }

    /// <summary>Other players' skins per frame at a smoothed frame rate.</summary>
    internal static int BudgetFor(float fps) => fps >= 45f ? 20 : fps >= 30f ? 12 : fps >= 20f ? 6 : 5;

    private void CleanupTitles(int frame)
    {
        var dead = new List<int>();
        foreach (var (key, data) in activeTitles)
        {
            if (data == null || frame - data.lastSeenFrame < 301) continue;
            DestroyInstance(data);
            dead.Add(key);
        }
        foreach (int key in dead) activeTitles.Remove(key);
    }

    /// <summary>
    /// Destroys the instances of entities no longer in the map (null entries stay), darts not drawn for 301
    /// frames or more (null entries go too), every charge-orb effect whatever its age and the finished
    /// flights of casters who left the map.
    /// </summary>
    public void CleanupOrphanedSpines()
    {
        var live = new HashSet<int>();
        void Add(MyVector v)
        {
            if (v == null) return;
            for (int i = 0; i < v.size(); i++)
                if (v.elementAt(i) is { } o) live.Add(RuntimeHelpers.GetHashCode(o));
        }
        Add(GameScr.vCharInMap);
        live.Add(RuntimeHelpers.GetHashCode(Char.myCharz()));
        Add(GameScr.vMob);
        Add(GameScr.vNpc);

        var dead = new List<int>();
        foreach (var (key, data) in activeSpines)
        {
            if (data == null || live.Contains(key)) continue;
            DestroyInstance(data);
            dead.Add(key);
        }
        foreach (int key in dead) activeSpines.Remove(key);

        int frame = Clock.FrameCount;
        dead.Clear();
        foreach (var (key, data) in activeSpineDarts)
        {
            if (data != null && frame - data.lastSeenFrame < 301) continue;
            DestroyInstance(data);
            dead.Add(key);
        }
        foreach (int key in dead) activeSpineDarts.Remove(key);

        foreach (var data in activeImpacts.Values) DestroyInstance(data);
        activeImpacts.Clear();

        var liveCharIds = new HashSet<int>();
        var chars = GameScr.vCharInMap;
        if (chars != null)
            for (int i = 0; i < chars.size(); i++)
                if (chars.elementAt(i) is Char ch) liveCharIds.Add(ch.charID);
        if (Char.myCharz() is { } me) liveCharIds.Add(me.charID);
        CleanupFinishedFlights(liveCharIds);
    }

    /// <summary>
    /// Run after every named-effect placement: at most once per 1000 ms of the shared cleanup clock, destroys
    /// every custom effect unused for more than 5000 ms.
    /// </summary>
    public void CheckAutoCleanup()
    {
        long now = mSystem.currentTimeMillis();
        if (now - lastCleanupTime < 1000) return;
        lastCleanupTime = now;
        var dead = new List<int>();
        foreach (var (key, data) in customEffs)
        {
            if (data == null || now - data.lastTimeUsed <= 5000) continue;
            DestroyInstance(data);
            dead.Add(key);
        }
        foreach (int key in dead) customEffs.Remove(key);
    }

    // ---- removing instances ----

    /// <summary>Destroys the entity instance under the key (if any) and removes the key, null entries included.</summary>
    public void RemoveSpine(int key)
    {
        if (activeSpines.TryGetValue(key, out var data)) DestroyInstance(data);
        activeSpines.Remove(key);
    }

    /// <summary>Destroys every entity instance and empties <see cref="activeSpines"/>; nothing else is touched.</summary>
    public void ClearAllSpines()
    {
        foreach (var data in activeSpines.Values)
        {
            if (data == null) continue;
            try { ReturnTexture(data); }
            catch (Exception e) { Eng.Log.Warning("[Spine] texture of a cleared skin not returned: " + e.Message); }
            try { EngineObject.Destroy(data.container); }
            catch (Exception e) { Eng.Log.Warning("[Spine] container of a cleared skin not destroyed: " + e.Message); }
        }
        activeSpines.Clear();
    }

    /// <summary>Chat "ran": forgets the NPC skin mapping for this run and rebuilds every entity skin at its next paint.</summary>
    public void ResetRandomMappings()
    {
        npcSpineMapping.Clear();
        ClearAllSpines();
        GameScr.info1.addInfo("Đã random lại toàn bộ mapping Player & NPC", 0);
    }

    /// <summary>Asked by the dart painter; every dart may have a skin.</summary>
    public static bool ShouldShowSpine(int head, int body, int leg) => true;

    /// <summary>
    /// The one way an instance ends: its texture back to the pool (<c>rt</c> cleared) and its container
    /// destroyed. The caller removes the registry entry.
    /// </summary>
    public void DestroyInstance(SpineRenderData data)
    {
        if (data == null) return;
        ReturnTexture(data);
        EngineObject.Destroy(data.container);
    }

    private void ReturnTexture(SpineRenderData data)
    {
        var rt = data.rt;
        data.rt = null;
        if (rt != null) ReturnRenderTexture(rt);
    }

    /// <summary>Shows or hides an instance: its container's active flag and every renderer's enabled flag.</summary>
    public static void SetVisible(SpineRenderData data, bool visible)
    {
        if (data?.container == null || data.container.IsDestroyed) return;
        data.container.SetActive(visible);
        foreach (var r in data.renderers)
            if (r != null) r.Enabled = visible;
    }

    /// <summary>Forgets the copy's manager and the per-copy statics (tests).</summary>
    public static void Reset()
    {
        if (instance != null && !instance.IsDestroyed) EngineObject.Destroy(instance.Owner);
        instance = null;
        npcSpineMapping.Clear();
        previewChars.Clear();
        customImageCache.Clear();
        _lastVfxRenderFrame = _lastSolidRenderFrame = -1;
    }
}
