using System.Globalization;
using Eng;
using Eng.Skeletal;

namespace Game.Skins;

/// <summary>
/// Skill darts drawn as skins in place of their sprites, and the hit effects played once where a dart ends.
/// </summary>
public partial class SpineManager
{
    /// <summary>The most hit effects alive at once; the oldest goes first.</summary>
    public const int MAX_HIT_IMPACTS = 32;

    /// <summary>The effect folders per skill template id.</summary>
    public static readonly Dictionary<int, SkillSpineConfig> skillSpineMapping = BuildSkillSpineMapping();

    private static Dictionary<int, SkillSpineConfig> BuildSkillSpineMapping()
    {
        var map = new Dictionary<int, SkillSpineConfig>
        {
            [0] = new SkillSpineConfig { trungChieuAnim = "skill1_2" },
            [2] = new SkillSpineConfig { trungChieuAnim = "impact_cau_xanh" },
            [4] = new SkillSpineConfig { trungChieuAnim = "impact_cau_xanh" },
        };
        foreach (int id in new[] { 1, 3 }.Concat(Enumerable.Range(5, 19)))
            map[id] = new SkillSpineConfig { trungChieuAnim = "impact_cau_xanh", bayAnim = "skill2_5" };
        return map;
    }

    /// <summary>The skill's flying-dart folder; null when the id has no row.</summary>
    public static string GetDartAnimName(int skillID) => skillSpineMapping.TryGetValue(skillID, out var row) ? row.bayAnim : null;

    /// <summary>The skill's hit effect folder; null when the id has no row.</summary>
    public static string GetHitAnimName(int skillID) => skillSpineMapping.TryGetValue(skillID, out var row) ? row.trungChieuAnim : null;

    /// <summary>Draws the dart as its skill's skin; false when the skill has no dart skin or none can be made, so the dart's sprites are drawn.</summary>
    public static bool PaintSpineDart(object g, PlayerDart dart) => dart != null && gI().PaintSpineDart_Instance(dart);

    /// <summary>Destroys the dart instance under the key, if any.</summary>
    public static void ClearSpineDart(int dartKey) => gI().ClearSpineDart_Instance(dartKey);

    /// <summary>Plays the skill's hit effect once at the map point.</summary>
    public static void CreateHitImpact(int x, int y, int skillID) => gI().CreateHitImpact_Instance(x, y, skillID);

    public bool PaintSpineDart_Instance(PlayerDart dart)
    {
        int key = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(dart);
        string folder = GetDartAnimName(dart.skillId);
        if (string.IsNullOrEmpty(folder)) return false;
        activeSpineDarts.TryGetValue(key, out var data);
        if (data == null || data.sa == null)
        {
            var made = CreateSpineData(string.Format(CultureInfo.InvariantCulture, "SpineDart_{0}", key), folder, "tessavan_impact");
            if (made == null) return false;
            // an entry left without its skeleton still holds a texture and an object
            if (data != null) DestroyInstance(data);
            activeSpineDarts[key] = data = made;
        }
        if (data.sa == null) return false;
        data.lastSeenFrame = Clock.FrameCount;
        SetVisible(data, true);
        var skeleton = data.sa.Skeleton;
        if (skeleton != null) skeleton.ScaleX = dart.vx < 0 ? -1f : 1f;
        string anim = FindRealAnimationName(data.sa, folder) ?? FirstAnimation(data.sa);
        if (anim != null && anim != data.lastAnim)
        {
            data.sa.State?.SetAnimation(0, anim, true);
            data.lastAnim = anim;
        }
        data.sa.TimeScale = 1f;
        RenderToTexture(data);
        float z = mGraphics.zoomLevel;
        DrawTexture(data, z * (dart.x - GameScr.cmx), z * (dart.y - GameScr.cmy), z, null, 0, 1);
        return true;
    }

    public void ClearSpineDart_Instance(int dartKey)
    {
        if (!activeSpineDarts.TryGetValue(dartKey, out var data)) return;
        if (data != null) DestroyInstance(data);
        activeSpineDarts.Remove(dartKey);
    }

    /// <summary>Starts the skill's hit effect at the map point: a new instance, shown at once, playing once.</summary>
    public void CreateHitImpact_Instance(int x, int y, int skillID)
    {
        string folder = GetHitAnimName(skillID);
        if (string.IsNullOrEmpty(folder)) return;
        hitImpactCounter++;
        var data = CreateSpineData(string.Format(CultureInfo.InvariantCulture, "HitImpact_{0}", hitImpactCounter), folder, "tessavan_impact");
        if (data == null) return;
        if (data.sa == null)
        {
            DestroyInstance(data);
            return;
        }
        SetVisible(data, true);
        string anim = FindRealAnimationName(data.sa, folder) ?? FirstAnimation(data.sa);
        if (anim != null)
        {
            data.sa.State?.SetAnimation(0, anim, false);
            data.lastAnim = anim;
        }
        data.sa.TimeScale = mGraphics.zoomLevel == 2 ? 3f : 1f;
        while (activeHitImpacts.Count >= MAX_HIT_IMPACTS)
        {
            var oldest = activeHitImpacts[0];
            activeHitImpacts.RemoveAt(0);
            if (oldest?.data != null) DestroyInstance(oldest.data);
        }
        activeHitImpacts.Add(new HitImpactData { id = hitImpactCounter, x = x, y = y, data = data });
    }

    /// <summary>
    /// Draws every hit effect through its texture at its map point, once per call, after destroying those whose
    /// animation completed or whose instance is gone.
    /// </summary>
    public void PaintHitImpacts()
    {
        for (int i = activeHitImpacts.Count - 1; i >= 0; i--)
        {
            var hit = activeHitImpacts[i];
            var data = hit?.data;
            var entry = data?.sa?.State?.GetCurrent(0);
            bool gone = data == null || data.sa == null || data.container == null || data.container.IsDestroyed;
            if (gone || entry == null || entry.IsComplete)
            {
                if (data != null) DestroyInstance(data);
                activeHitImpacts.RemoveAt(i);
            }
        }
        float z = mGraphics.zoomLevel;
        foreach (var hit in activeHitImpacts)
        {
            var data = hit.data;
            data.lastSeenFrame = Clock.FrameCount;
            RenderToTexture(data);
            DrawTexture(data, z * (hit.x - GameScr.cmx), z * (hit.y - GameScr.cmy), z, null, 0, 1);
        }
    }

    private static string FirstAnimation(SkeletonAnimation sa)
    {
        var animations = sa?.Asset?.GetSkeletonData()?.Animations;
        return animations != null && animations.Count > 0 ? animations[0].Name : null;
    }
}
