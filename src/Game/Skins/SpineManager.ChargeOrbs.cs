using System.Numerics;
using Eng;
using Eng.Skeletal;

namespace Game.Skins;

/// <summary>
/// The charge-orb effects of a skinned character with skill 10: the gather effect while it charges in flight
/// and, for gender 2, an orb flying from the caster to its target when the standing charge ends, with the
/// end effect at the target's point. All three are direct instances shown by the overlay pass.
/// </summary>
public partial class SpineManager
{
    private const float Sk10SkeletonScale = 0.3333f;

    /// <summary>Key of the caster's gather effect in <see cref="activeImpacts"/>.</summary>
    public static int GatherKey(int charID) => unchecked(charID + 51000000);

    /// <summary>Key of the caster's flight in <see cref="skill10Projectiles"/>; its end effect lies under this key + 1.</summary>
    public static int FlightKey(int charID) => unchecked(charID + 52000000);

    /// <summary>Draws the character's charge-orb effects after its skin; called for every draw of a skinned character.</summary>
    public void RenderSkill10Vfx(Char c, SpineRenderData charData)
    {
        if (c == null) return;
        int skillId;
        if (c.myskill?.template != null) skillId = c.myskill.template.id;
        else
        {
            skillId = c.skillTemplateId;
            if (skillId < 1)
            {
                ClearSkill10Flags(charData);
                return;
            }
        }
        if (skillId != 10)
        {
            ClearSkill10Flags(charData);
            return;
        }

        if (c.isFlyAndCharge)
        {
            int key = GatherKey(c.charID);
            if (!activeImpacts.TryGetValue(key, out var tu) || tu?.sa?.Skeleton == null)
            {
                tu = CreateSpineData(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Skill10_Tu_{0}", c.charID), SK10_FOLDER, "tessavan_impact");
                if (tu != null) activeImpacts[key] = tu;
            }
            if (tu?.sa?.Skeleton != null) DrawImpactAtChar(tu, c, SK10_POSE_TU, true, true);
        }

        if (charData != null)
        {
            bool previous = charData.lastSkill10StandCharge;
            charData.lastSkill10StandCharge = c.isStandAndCharge;
            if (!c.isStandAndCharge && previous && c.cgender == 2 && !charData.skill10MidLaunched)
            {
                IMapObject target = (IMapObject)c.mobFocus ?? c.charFocus;
                if (target != null)
                {
                    LaunchSkill10MidProjectile(c, target);
                    charData.skill10MidLaunched = true;
                }
            }
        }

        UpdateAndRenderSkill10Projectiles();
    }

    private static void ClearSkill10Flags(SpineRenderData charData)
    {
        if (charData == null) return;
        charData.lastSkill10StandCharge = false;
        charData.skill10MidLaunched = false;
    }

    /// <summary>Poses an effect instance at the character's map point with the named pose and draws it.</summary>
    public void DrawImpactAtChar(SpineRenderData data, Char c, string pose, bool loop, bool ignoreScaleLimit)
    {
        if (data?.sa == null || c == null) return;
        data.lastSeenFrame = Clock.FrameCount;
        SetVisible(data, true);
        var sa = data.sa;
        if (ignoreScaleLimit && sa.Skeleton != null)
        {
            sa.Skeleton.ScaleX = Sk10SkeletonScale;
            sa.Skeleton.ScaleY = Sk10SkeletonScale;
        }
        var entry = sa.State?.GetCurrent(0);
        if (entry?.Animation == null || !string.Equals(entry.Animation.Name, pose, StringComparison.OrdinalIgnoreCase) || entry.Loop != loop)
            StartPose(data, pose, loop);
        sa.TimeScale = 1f;
        DrawAtMapPoint(data, c.cx, c.cy);
    }

    /// <summary>Starts or restarts the caster's orb flight towards the target's current point.</summary>
    public void LaunchSkill10MidProjectile(Char c, IMapObject target)
    {
        if (c == null || target == null) return;
        int key = FlightKey(c.charID);
        if (!skill10Projectiles.TryGetValue(key, out var p) || p == null)
        {
            p = new Skill10MidProjectile { key = key, durationMs = 900 };
            skill10Projectiles[key] = p;
        }
        p.startX = c.cx;
        p.startY = c.cy;
        p.endX = target.getX();
        p.endY = target.getY();
        p.startTime = mSystem.currentTimeMillis();
        p.finished = false;
        if (p.data?.sa?.Skeleton == null)
            p.data = CreateSpineData(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Skill10_Mid_{0}", c.charID), SK10_FOLDER, "tessavan_impact");
        if (p.data?.sa?.Skeleton != null) StartPose(p.data, SK10_POSE_MID, true);
    }

    /// <summary>Advances and draws every orb in flight; a flight that has arrived shows its end effect and ends.</summary>
    public void UpdateAndRenderSkill10Projectiles()
    {
        if (skill10Projectiles.Count == 0) return;
        long now = mSystem.currentTimeMillis();
        foreach (var p in skill10Projectiles.Values)
        {
            if (p?.data?.sa?.Skeleton == null || p.finished) continue;
            float t = p.durationMs < 1 ? 0f : System.Math.Clamp((now - p.startTime) / (float)p.durationMs, 0f, 1f);
            int x = (int)(t * (p.endX - p.startX) + p.startX);
            int y = (int)(t * (p.endY - p.startY) + p.startY);
            var d = p.data;
            d.lastSeenFrame = Clock.FrameCount;
            SetVisible(d, true);
            ScaleSkeleton(d);
            d.sa.TimeScale = 1f;
            DrawAtMapPoint(d, x, y);

            if (t >= 1f)
            {
                int endKey = unchecked(p.key + 1);
                if (!activeImpacts.TryGetValue(endKey, out var end) || end?.sa?.Skeleton == null)
                {
                    end = CreateSpineData(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Skill10_End_{0}", endKey), SK10_FOLDER, "tessavan_impact");
                    if (end != null) activeImpacts[endKey] = end;
                }
                if (end?.sa?.Skeleton != null)
                {
                    end.lastSeenFrame = Clock.FrameCount;
                    SetVisible(end, true);
                    ScaleSkeleton(end);
                    StartPose(end, SK10_POSE_END, false);
                    end.sa.TimeScale = 1f;
                    DrawAtMapPoint(end, p.endX, p.endY);
                }
                p.finished = true;
                SetVisible(d, false);
            }
        }
    }

    /// <summary>
    /// Destroys the finished flights of casters no longer on the map (their instance's texture back to the
    /// pool); run by the periodic cleanup. A caster still here keeps its record for its next launch.
    /// </summary>
    internal void CleanupFinishedFlights(HashSet<int> liveCharIds)
    {
        var dead = new List<int>();
        foreach (var (key, p) in skill10Projectiles)
        {
            if (p != null && (!p.finished || liveCharIds.Contains(unchecked(key - 52000000)))) continue;
            if (p != null) DestroyInstance(p.data);
            dead.Add(key);
        }
        foreach (int key in dead) skill10Projectiles.Remove(key);
    }

    private static void ScaleSkeleton(SpineRenderData data)
    {
        var sk = data.sa?.Skeleton;
        if (sk == null) return;
        sk.ScaleX = Sk10SkeletonScale;
        sk.ScaleY = Sk10SkeletonScale;
    }

    private static void StartPose(SpineRenderData data, string pose, bool loop)
    {
        var state = data.sa?.State;
        if (state == null) return;
        try
        {
            state.SetAnimation(0, pose, loop);
            data.lastAnim = pose;
        }
        catch (ArgumentException)
        {
            // the folder's skeleton lacks the pose: it shows what it showed
        }
    }

    /// <summary>Draws an instance at a map point: placed for the overlay when direct, else rendered and drawn as a texture.</summary>
    private void DrawAtMapPoint(SpineRenderData data, int x, int y)
    {
        float z = mGraphics.zoomLevel;
        float sx = z * (x - GameScr.cmx), sy = z * (y - GameScr.cmy);
        if (data.directOnScreen)
        {
            PositionSpineOnScreen(data, sx, sy, z, 0, 1);
            AdvanceOnce(data, Clock.DeltaTime);
        }
        else
        {
            RenderToTexture(data);
            DrawTexture(data, sx, sy, z, null, 0, 1);
        }
    }
}
