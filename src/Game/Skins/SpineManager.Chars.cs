using System.Globalization;
using System.Runtime.CompilerServices;
using Eng;
using Eng.Skeletal;

namespace Game.Skins;

/// <summary>
/// Characters drawn as skins: who is drawn (view, distance and the per-frame budget of other players),
/// how often other players' skins advance and render, which animation a character plays for its state and
/// skill, and how animations and segments of animations are set on a skeleton (shared with every skin).
/// </summary>
public partial class SpineManager
{
    /// <summary>Picks one of n alternatives (0 ≤ result &lt; n); tests put a fixed source here.</summary>
    public static Func<int, int> randomPick = n => Random.Shared.Next(n);

    /// <summary>The longest game time an off-screen instance advances by in one render, seconds.</summary>
    public const float MAX_ADVANCE_STEP = 0.25f;

    // ---- the entry points of the painters ----

    /// <summary>
    /// Draws a character with a skin id of 0 or more as its skin at (cx, cy). False when the character has
    /// no skin or its skin cannot be made, so the caller draws its parts; true when the skin took the paint
    /// (also when it was left out for being out of view, too far or over the budget).
    /// </summary>
    public static bool PaintSpine(object g, Char c, int cx, int cy)
    {
        if (c == null || c.idSpineServer < 0) return false;
        return gI().RenderChar(c, -1, cx, cy, g as mGraphics);
    }

    /// <summary>As the other form, for a character casting the skill of that template id (-1: none), at its own place.</summary>
    public static bool PaintSpine(object g, Char c, int skillID)
    {
        if (c == null || c.idSpineServer < 0) return false;
        return gI().RenderChar(c, skillID, c.cx, c.cy, g as mGraphics);
    }

    /// <summary>
    /// Draws the skin that belongs to a head through the preview character of its skin id. True only when a
    /// usable instance drew; false for a head without a skin or a skin that cannot be made.
    /// </summary>
    public static bool PaintSpineByHead(object g, int headId, int cx, int cy)
    {
        int skinId = ItemTemplates.GetSpineIdByHead(headId);
        if (skinId < 0) return false;
        if (!previewChars.TryGetValue(skinId, out var preview) || preview == null)
        {
            preview = new Char { me = true, cName = "", cdir = 1, cf = 0, head = headId };
            preview.idSpineServer = skinId;
            previewChars[skinId] = preview;
        }
        return PaintSpine(g, preview, cx, cy);
    }

    /// <summary>Deliberately empty: no skin of this system belongs to a character's skill painting, so nothing is removed.</summary>
    public static void ClearImpact(int charID) { }

    /// <summary>
    /// The whole skin paint of a character at the map point (x, y): culling, the instance (made or remade
    /// for the skin id), the animation, the render at the character's cadence and the draw at its feet.
    /// </summary>
    public bool RenderChar(Char c, int skillID, int x, int y, mGraphics g)
    {
        float zoom = mGraphics.zoomLevel;
        float sx = x * zoom, sy = y * zoom;
        if (g != null)
        {
            sx += zoom * g.getTranslateX();
            sy += zoom * g.getTranslateY();
        }
        int w = GameScr.gW > 0 ? GameScr.gW : GameCanvas.w;
        int h = GameScr.gH > 0 ? GameScr.gH : GameCanvas.h;
        bool inView = sx >= -300 && sy >= -300 && sx <= (int)(zoom * w) + 300 && sy <= (int)(zoom * h) + 300;
        int key = RuntimeHelpers.GetHashCode(c);
        activeSpines.TryGetValue(key, out var data);
        int skinId = c.idSpineServer;
        if (skinId < 0 || !inView)
        {
            if (data != null)
            {
                SetVisible(data, false);
                if (data.container != null && !data.container.IsDestroyed) data.container.Transform.Position = ParkedPosition;
            }
            return skinId >= 0;
        }

        int frame = Clock.FrameCount;
        if (!c.me)
        {
            if (frame != _lastSpineLimitFrame)
            {
                _lastSpineLimitFrame = frame;
                _otherPlayerSpinesThisFrame = 0;
            }
            try
            {
                var own = Char.myCharz();
                if (own != null)
                {
                    long dx = c.cx - own.cx, dy = c.cy - own.cy;
                    if (dx * dx + dy * dy > (long)MAX_OTHER_PLAYER_DISTANCE * MAX_OTHER_PLAYER_DISTANCE)
                    {
                        if (data != null) SetVisible(data, false);
                        return true;
                    }
                }
            }
            catch (Exception)
            {
                // the distance only thins out far players; the character is drawn
            }
            if (_otherPlayerSpinesThisFrame >= _dynamicMaxOtherPlayerSpines)
            {
                if (data != null) SetVisible(data, false);
                return true;
            }
            _otherPlayerSpinesThisFrame++;
        }

        string folder = skinId.ToString(CultureInfo.InvariantCulture);
        if (data != null && data.spineFolderName != folder)
        {
            DestroyInstance(data);
            activeSpines.Remove(key);
            data = null;
        }
        if (data == null)
        {
            data = CreateSpineData(c.cName, folder, "player");
            if (data == null)
            {
                activeSpines[key] = null;
                c.idSpineServer = -1;
                return false;
            }
            activeSpines[key] = data;
        }

        data.lastSeenFrame = frame;
        SetVisible(data, true);

        bool step = true;
        if (!c.me)
        {
            data.frameSkipCounter++;
            if (data.frameSkipCounter <= MAX_FRAME_SKIP) step = false;
            else data.frameSkipCounter = 0;
        }
        if (step)
        {
            var skeleton = data.sa?.Skeleton;
            if (skeleton != null)
            {
                float dir = c.cdir == 1 ? 1f : -1f;
                skeleton.ScaleX = data.flipX ? -dir : dir;
            }
            UpdateAnimationChar(data, c, skillID);
            int n = c.me ? 1 : _fpsAvg >= 45f ? 1 : _fpsAvg >= 30f ? 2 : _fpsAvg >= 20f ? 3 : 4;
            if (n < 2 || data.lastRenderFrame < 0 || frame - data.lastRenderFrame >= n)
            {
                RenderToTexture(data);
                data.lastRenderFrame = frame;
            }
        }

        if (data.sa != null) data.measuredHeight = GetSpineHeight(key);
        DrawTexture(data, sx, sy + mGraphics.zoomLevel * COMMON_Y_OFFSET, zoom, g, 0, 1);
        try
        {
            RenderSkill10Vfx(c, data);
        }
        catch (Exception)
        {
            // the character's own draw stands whatever its charge effects do
        }
        RenderTitle(c, sx, sy, g);
        return true;
    }

    // ---- the character's animation ----

    /// <summary>Chooses and sets the character's animation: new skills, the skill or charge under way, else its state.</summary>
    public void UpdateAnimationChar(SpineRenderData data, Char c, int skillID)
    {
        if (data == null || c == null) return;
        string newSkill = null;
        bool newSkillLoops = false;
        if (c.isPaintNewSkill)
        {
            int stt = c.stt;
            switch (c.idskillPaint)
            {
                case 26:
                    (newSkill, newSkillLoops) = stt == 0 ? ("Skill5_2", true) : stt == 1 ? ("Skill5_4", true) : ("ZSkill5", false);
                    break;
                case 25:
                    if (stt == 0) { SetAnimSegment(data, "Skill2_1", 1f, 0f, 0.5f, true); return; }
                    (newSkill, newSkillLoops) = stt == 1 ? ("Skill2_3", true) : ("Skill2_4", false);
                    break;
                case 24:
                    if (stt == 0) { SetAnimSegment(data, "Skill2_1", 1f, 0f, 0.5f, true); return; }
                    if (stt == 1) { SetAnimSegment(data, "Skill2_1", 1f, 0.5f, 1.0f, true); return; }
                    (newSkill, newSkillLoops) = ("Skill5_2", false);
                    break;
                default:
                    (newSkill, newSkillLoops) = ("Idle", true);
                    break;
            }
        }

        int id = skillID;
        if (skillID == -1)
        {
            if (c.myskill?.template != null) id = c.myskill.template.id;
            else id = c.skillTemplateId >= 1 ? c.skillTemplateId : -1;
        }

        if (id == 23 || id == 10)
        {
            if (id == 23 && c.skillPaint != null)
            {
                data.wasSkillActive = true;
                SetAnim(data, "Skill5_4", 1f, true, false);
                return;
            }
            if (id == 10)
            {
                if (c.isFlyAndCharge) { SetAnimSegment(data, c.cf == 7 ? "ZSkill3" : "ZSkill7", 1f, 0f, 0.7f, true); return; }
                if (c.isStandAndCharge) { SetAnimSegment(data, "ZSkill6", 1f, 0f, 0.7f, true); return; }
                if (c.skillPaint != null) { SetAnimSegment(data, "ZSkill6", 1f, 0.7f, 1.0f, false); return; }
            }
        }
        else
        {
            if (c.isStandAndCharge || c.isFlyAndCharge || c.isCharge)
            {
                data.wasSkillActive = true;
                SetAnim(data, "Combo1", 1f, true, false);
                return;
            }
            if (skillID != -1)
            {
                data.lastSkillID = skillID;
                data.wasSkillActive = true;
                SetAnim(data, GetSkillAnimName(skillID), 1f, true, false);
                return;
            }
        }

        if (newSkill != null)
        {
            data.wasSkillActive = true;
            SetAnim(data, newSkill, 1f, newSkillLoops, false);
            return;
        }

        var (anim, loops) = StateAnimation(c);
        if (data.wasSkillActive)
        {
            data.wasSkillActive = false;
            data.lastSkillID = -1;
            SetAnim(data, "Idle", 1f, true, true);
        }
        else SetAnim(data, anim, 1f, loops, false);
    }

    /// <summary>The animation of a character's state and whether it loops.</summary>
    public static (string Name, bool Loop) StateAnimation(Char c)
    {
        if (c.statusMe == 14) return ("Die", false);
        return c.cf switch
        {
            0 or 1 => ("Idle", true),
            >= 2 and <= 6 => ("Run", true),
            7 or 8 => ("Jump", true),
            9 or 10 or 11 or 17 or 18 or 19 or 20 => ("Combo1", false),
            12 or 13 => ("Fall", true),
            16 => ("ZSkill2", false),
            23 => ("Hit", false),
            24 or 25 or 26 => ("Skill5_1", false),
            30 or 32 => ("ZSkill6", false),
            31 => ("ZSkill7", false),
            _ => ("Idle", true),
        };
    }

    private static readonly string[] SkillAnims =
    {
        "Combo1",
        "Skill2_1", "Combo1", "Skill2_1", "Combo5", "Skill2_1", "Skill5_1", "Skill5_4", "Skill5_2", "Skill1_2",
        "ZSkill6", "ZSkill11", "Skill5_1", "Skill5_4", "ZSkill7", "Skill5_1", "Skill5_1", "Combo4", "ZSkill5",
        "Skill5_2", "ZSkill9", "ZSkill5", "ZSkill5", "Skill5_4", "ZSkill1", "Skill2_3", "ZSkill4",
    };

    /// <summary>The animation of a skill template id: "Combo1" outside 1..26.</summary>
    public static string GetSkillAnimName(int skillID) => skillID < 1 || skillID > 26 ? "Combo1" : SkillAnims[skillID];

    // ---- setting animations ----

    /// <summary>
    /// The real animation for a logical name: the folder's speed, and, when the configuration maps the name
    /// to alternatives, the one chosen the last time the same name was asked (unless forced), else a random one.
    /// </summary>
    private (string Real, float Speed) Resolve(SpineRenderData data, string animName, bool force)
    {
        string real = animName;
        float speed = 1f;
        if (data.spineFolderName != null && characterConfigs.TryGetValue(data.spineFolderName, out var config) && config != null)
        {
            speed = config.globalSpeed;
            if (animName != null && config.poseMapping.TryGetValue(animName, out var alternatives) && alternatives is { Count: > 0 })
            {
                if (!force && string.Equals(data.lastLogicalAnim, animName, StringComparison.OrdinalIgnoreCase) && data.lastRealAnim != null)
                    real = data.lastRealAnim;
                else
                    real = alternatives[System.Math.Clamp(randomPick(alternatives.Count), 0, alternatives.Count - 1)];
            }
        }
        return (real, speed);
    }

    private static bool Is(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Sets a logical animation on track 0: a one-shot animation under way is not cut by a looping request
    /// (except "Idle", "Run", "walk" and death), the same animation is not set again unless it must restart,
    /// and a name the skeleton lacks is matched ignoring case, else "Idle" plays.
    /// </summary>
    public void SetAnim(SpineRenderData data, string animName, float speed, bool loop, bool force)
    {
        var sa = data?.sa;
        var state = sa?.State;
        if (state == null) return;
        var (real, g) = Resolve(data, animName, force);
        data.lastLogicalAnim = animName;
        data.lastRealAnim = real;
        float scale = g * speed;
        sa.TimeScale = mGraphics.zoomLevel == 2 ? scale * 4f : scale;

        bool same = Is(data.lastAnim, real);
        var entry = state.GetCurrent(0);
        if (!force && entry != null && !entry.Loop && !entry.IsComplete && !same)
        {
            bool cuts = Is(real, "Idle") || Is(real, "Run") || Is(real, "walk") || !loop
                        || Is(data.lastAnim, "die") || Is(data.lastAnim, "hit") || Is(real, "die");
            if (!cuts) return;
        }
        bool restart = entry != null && Is(entry.Animation.Name, real) && (entry.Loop != loop || (loop && entry.IsComplete));
        if (same && !force && !restart) return;
        if (!same)
        {
            sa.Skeleton?.SetToSetupPose();
            state.ClearTracks();
        }
        if (TrySet(state, real, loop))
        {
            data.lastAnim = real;
            return;
        }
        string found = FindRealAnimationName(sa, real);
        if (found != null && TrySet(state, found, loop))
        {
            data.lastAnim = found;
            return;
        }
        data.lastAnim = "Idle";
        TrySet(state, "Idle", true);
    }

    private static bool TrySet(AnimationState state, string name, bool loop)
    {
        try
        {
            state.SetAnimation(0, name, loop);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Plays the part lo..hi (shares of its length) of an animation once, frozen on its end pose when
    /// <paramref name="holdAtEnd"/>; asked again for the same segment it only keeps the freeze.
    /// </summary>
    public void SetAnimSegment(SpineRenderData data, string animName, float speed, float fromNorm, float toNorm, bool holdAtEnd)
    {
        var sa = data?.sa;
        var state = sa?.State;
        if (state == null) return;
        var (real, g) = Resolve(data, animName, false);
        data.lastLogicalAnim = animName;
        data.lastRealAnim = real;
        float lo = System.Math.Clamp(System.Math.Min(fromNorm, toNorm), 0f, 1f);
        float hi = System.Math.Clamp(System.Math.Max(fromNorm, toNorm), 0f, 1f);
        float speed2 = g * speed;

        var anim = sa.Skeleton?.Data.FindAnimation(real);
        if (anim == null)
        {
            SetAnim(data, real, speed2, false, true);
            return;
        }
        float d = System.Math.Max(anim.Duration, 0.0001f);
        string key = string.Format(CultureInfo.InvariantCulture, "{0}@{1:0.00}-{2:0.00}|hold={3}", real, lo, hi, holdAtEnd);
        sa.TimeScale = speed2;

        var entry = state.GetCurrent(0);
        if (entry != null && Is(data.lastAnim, key) && Is(entry.Animation.Name, real))
        {
            if (holdAtEnd && entry.TrackTime >= hi * d)
            {
                entry.TrackTime = hi * d;
                entry.TimeScale = 0f;
            }
            return;
        }
        var started = state.SetAnimation(0, real, false);
        started.TrackTime = lo * d;
        started.TimeScale = speed2;
        data.lastAnim = key;
    }

    /// <summary>The skeleton's own spelling of an animation name (first match ignoring case), or null.</summary>
    public static string FindRealAnimationName(SkeletonAnimation sa, string animName)
    {
        var data = sa?.Asset?.GetSkeletonData();
        if (data == null || animName == null) return null;
        foreach (var a in data.Animations)
            if (Is(a.Name, animName)) return a.Name;
        return null;
    }

    /// <summary>
    /// On-screen height of the instance under the key: its highest bone (or the skeleton's height) × 0.13 ×
    /// the skeleton object's y scale, plus 8, within 40..1200; 60 without an instance.
    /// </summary>
    public int GetSpineHeight(int charKey)
    {
        if (!activeSpines.TryGetValue(charKey, out var data) || data?.sa?.Skeleton == null) return 60;
        var skeleton = data.sa.Skeleton;
        skeleton.UpdateWorldTransform();
        float h = -1000f;
        foreach (var b in skeleton.Bones) h = System.Math.Max(h, b.WorldY);
        if (skeleton.Bones.Count == 0 || h < -500f) h = skeleton.Data.Height;
        int result = (int)(h * 0.13f * data.sa.Transform.LocalScale.Y) + 8;
        return System.Math.Clamp(result, 40, 1200);
    }
}
