using System.Globalization;
using System.Runtime.CompilerServices;
using Eng;
using Game.Ui.Canvas;

namespace Game.Skins;

/// <summary>
/// Monsters and NPCs drawn as skins in place of their own art, their animation choice, and the title skin
/// drawn above a character's skin.
/// </summary>
public partial class SpineManager
{
    // ---- monsters ----

    /// <summary>
    /// Draws the monster as its skin. False for a null monster or when no usable instance exists, so the
    /// caller draws the monster's own frames; true when the skin took the paint (also when out of view).
    /// </summary>
    public static bool PaintSpineMob(object g, Mob mob, int extraScale)
    {
        if (mob == null) return false;
        return gI().RenderMob(mob, g as mGraphics, extraScale);
    }

    /// <summary>The copy's manager holds a usable instance for the monster.</summary>
    public static bool IsSpineReadyMob(Mob mob) => mob != null && IsReady(RuntimeHelpers.GetHashCode(mob));

    /// <summary>The copy's manager holds a usable instance for the NPC.</summary>
    public static bool IsSpineReadyNpc(Npc npc) => npc != null && IsReady(RuntimeHelpers.GetHashCode(npc));

    private static bool IsReady(int key) => gI().activeSpines.TryGetValue(key, out var d) && d?.sa != null;

    // ---- NPCs ----

    /// <summary>
    /// Draws the NPC as its skin when it is to be skinned. False when it is not, or no usable instance exists,
    /// so the caller draws the NPC's own art; true when the skin took the paint (also when out of view).
    /// </summary>
    public static bool PaintSpineNpc(object g, Npc npc, int extraScale)
    {
        if (npc == null || !ShouldUseSpineNpc(npc)) return false;
        return gI().RenderNpc(npc, g as mGraphics, extraScale);
    }

    /// <summary>The skin paint of a monster at its map position.</summary>
    public bool RenderMob(Mob m, mGraphics g, float extraScale)
    {
        int key = RuntimeHelpers.GetHashCode(m);
        if (!InView(m.x, m.y, g, out float sx, out float sy))
        {
            Hide(key);
            return true;
        }
        string folder = (m.idSpineServer > 0 ? m.idSpineServer : m.templateId).ToString(CultureInfo.InvariantCulture);
        var data = TakeOrMake(key, folder, "Mob_" + m.mobId.ToString(CultureInfo.InvariantCulture), "monster");
        if (data == null) return false;
        Face(data, m.dir);
        UpdateAnimationMob(data, m);
        RenderAndDraw(data, sx, sy, g, extraScale);
        return true;
    }

    /// <summary>The skin paint of an NPC at its map position.</summary>
    public bool RenderNpc(Npc n, mGraphics g, float extraScale)
    {
        int key = RuntimeHelpers.GetHashCode(n);
        bool inView = InView(n.cx, n.cy, g, out float sx, out float sy);
        if (!ShouldUseSpineNpc(n))
        {
            Hide(key);
            return false;
        }
        if (!inView)
        {
            Hide(key);
            return true;
        }
        string folder = GetNpcSpineFolderName(n);
        if (string.IsNullOrEmpty(folder))
        {
            if (activeSpines.TryGetValue(key, out var old) && old != null) DestroyInstance(old);
            activeSpines[key] = null;
            return false;
        }
        var data = TakeOrMake(key, folder, "Npc_" + n.npcId.ToString(CultureInfo.InvariantCulture), "player");
        if (data == null) return false;
        Face(data, n.cdir);
        UpdateAnimationNpc(data, n);
        RenderAndDraw(data, sx, sy, g, extraScale);
        return true;
    }

    /// <summary>The monster's animation: its configuration's status entry, else the status table; "atk" while busy unless dead.</summary>
    public void UpdateAnimationMob(SpineRenderData data, Mob m)
    {
        if (data == null || m == null) return;
        string configName = mobMapping.TryGetValue(m.templateId, out string mapped) ? mapped : "heo_tim";
        string anim;
        float speed = 1f;
        bool loop;
        if (characterConfigs.TryGetValue(configName, out var config) && config != null
            && config.statusAnims.TryGetValue(m.status, out var entry) && entry != null)
        {
            anim = entry.name;
            speed = Main.isPC ? 1f : 2f * entry.speed;
            loop = m.status != 3 && m.status != 7;
        }
        else
        {
            (anim, loop) = m.status switch
            {
                1 => ("die", false),
                3 => ("atk", false),
                5 or 6 => ("walk", true),
                7 => ("hit", false),
                _ => ("idle", true),
            };
        }
        if (m.isBusyAttackSomeOne && m.status != 1)
        {
            anim = "atk";
            loop = false;
        }
        SetAnim(data, anim, speed, loop, false);
    }

    /// <summary>An NPC stands idle.</summary>
    public void UpdateAnimationNpc(SpineRenderData data, Npc n) => SetAnim(data, "Idle", 1f, true, false);

    // ---- titles ----

    /// <summary>Draws the character's title skin above its skin; (screenX, screenY) is the foot point in screen pixels.</summary>
    public void RenderTitle(Char c, float screenX, float screenY, mGraphics g)
    {
        if (c == null) return;
        int key = unchecked(RuntimeHelpers.GetHashCode(c) + 2000000000);
        int title = c.idDanhHieuSpine > 0 ? c.idDanhHieuSpine : c.idDanhHieuSpineServer;
        activeTitles.TryGetValue(key, out var data);
        if (title <= 0)
        {
            if (data != null) SetVisible(data, false);
            return;
        }
        string folder = title.ToString(CultureInfo.InvariantCulture);
        if (data == null || data.sa == null || data.spineFolderName != folder)
        {
            if (data != null) DestroyInstance(data);
            activeTitles.Remove(key);
            data = CreateSpineData("Title_" + c.cName, folder, "danhhieu");
            if (data == null)
            {
                activeTitles[key] = null;
                return;
            }
            data.spineFolderName = folder;
            activeTitles[key] = data;
            SetAnim(data, "loop", 1f, true, false);
        }
        int frame = Clock.FrameCount;
        data.lastSeenFrame = frame;
        SetVisible(data, true);
        SetAnim(data, "loop", 1f, true, false);
        float h = activeSpines.TryGetValue(RuntimeHelpers.GetHashCode(c), out var own) && own != null ? own.measuredHeight : 60f;
        if (data.lastRenderFrame < 0 || frame - data.lastRenderFrame >= 2)
        {
            RenderToTexture(data);
            data.lastRenderFrame = frame;
        }
        float zoom = mGraphics.zoomLevel;
        DrawTexture(data, screenX, screenY - 2.3f * h * zoom, zoom, g, 0, 0.7f);
    }

    // ---- shared steps ----

    /// <summary>The screen point of a map point and whether it lies within the view with its 300-pixel margin.</summary>
    private static bool InView(int x, int y, mGraphics g, out float sx, out float sy)
    {
        float zoom = mGraphics.zoomLevel;
        sx = x * zoom;
        sy = y * zoom;
        if (g != null)
        {
            sx += zoom * g.getTranslateX();
            sy += zoom * g.getTranslateY();
        }
        int w = GameScr.gW > 0 ? GameScr.gW : GameCanvas.w;
        int h = GameScr.gH > 0 ? GameScr.gH : GameCanvas.h;
        return sx >= -300 && sy >= -300 && sx <= (int)(zoom * w) + 300 && sy <= (int)(zoom * h) + 300;
    }

    /// <summary>Hides and parks the entity's instance, if it has one.</summary>
    private void Hide(int key)
    {
        if (!activeSpines.TryGetValue(key, out var data) || data == null) return;
        SetVisible(data, false);
        if (data.container != null && !data.container.IsDestroyed) data.container.Transform.Position = ParkedPosition;
    }

    /// <summary>
    /// The entity's instance for the folder: one of another folder is destroyed first, one with its skeleton is
    /// kept, else a new one is made (a null entry stored when none can be). Null when no usable instance exists.
    /// </summary>
    private SpineRenderData TakeOrMake(int key, string folder, string name, string category)
    {
        activeSpines.TryGetValue(key, out var data);
        if (data != null && data.spineFolderName != folder)
        {
            DestroyInstance(data);
            activeSpines.Remove(key);
            data = null;
        }
        if (data != null && data.sa != null) return data;
        if (data != null) DestroyInstance(data);
        data = CreateSpineData(name, folder, category);
        activeSpines[key] = data;
        return data;
    }

    private static void Face(SpineRenderData data, int dir)
    {
        data.lastSeenFrame = Clock.FrameCount;
        SetVisible(data, true);
        var skeleton = data.sa?.Skeleton;
        if (skeleton == null) return;
        float d = dir == 1 ? 1f : -1f;
        skeleton.ScaleX = data.flipX ? -d : d;
    }

    private void RenderAndDraw(SpineRenderData data, float sx, float sy, mGraphics g, float extraScale)
    {
        RenderToTexture(data);
        data.lastRenderFrame = Clock.FrameCount;
        DrawTexture(data, sx, sy, mGraphics.zoomLevel, g, 0, extraScale);
    }
}
