namespace Game.Ui.Notices;

/// <summary>
/// The task hint: an arrow over what the current step of the player's task points at, an NPC or a monster of a
/// template the server names with the task's messages (40, 41, 43), with the step's count beside it. The target is
/// looked up on the map when the task changes and after each map entry (<see cref="clickMob"/>,
/// <see cref="clickNpc"/>); a monster that dies hands the arrow to the next living one of its template. A target
/// outside the view gets the arrow at the view's edge, pointing its way.
/// </summary>
public class Hint
{
    /// <summary>What the step points at: nothing, an NPC of the template, a monster of the template.</summary>
    public const sbyte NONE = 0, NPC = 1, MOB = 2;

    /// <summary>The hint arrow is drawn.</summary>
    public static bool isPaint = true;

    /// <summary>What the current step points at, and the template.</summary>
    public static sbyte type;
    public static short templateId = -1;

    /// <summary>The target found on the map (at most one is set).</summary>
    public static Npc npc;
    public static Mob mob;

    private static int tick;

    /// <summary>How far above a figure's head its name (and a monster's HP bar) reaches.</summary>
    private const int NameHeight = 18;

    /// <summary>Points the hint at a template (or at nothing) and looks for the target on the map.</summary>
    public static void set(sbyte kind, short template)
    {
        type = kind;
        templateId = template;
        clickMob();
        clickNpc();
    }

    /// <summary>The nearest living monster of the hint's template (none when the hint points at no monster).</summary>
    public static void clickMob()
    {
        mob = null;
        if (type != MOB || Char.myCharz().taskMaint == null) return;
        Char me = Char.myCharz();
        int best = int.MaxValue;
        for (int i = 0; i < GameScr.vMob.size(); i++)
        {
            if (GameScr.vMob.elementAt(i) is not Mob m || m.templateId != templateId || isDead(m)) continue;
            int d = Math.Abs(m.x - me.cx) + Math.Abs(m.y - me.cy);
            if (d < best)
            {
                best = d;
                mob = m;
            }
        }
    }

    /// <summary>The task's NPC on the map (<see cref="GameScr.getNpcTask"/>).</summary>
    public static void clickNpc()
    {
        npc = type == NPC ? GameScr.getNpcTask() : null;
    }

    private static bool isDead(Mob m) => m.isDie || m.status == Mob.MA_INHELL || m.status == Mob.MA_DEADFLY;

    /// <summary>The arrow's bob; a monster target that died or left the map is looked for again.</summary>
    public static void update()
    {
        tick++;
        if (type != MOB) return;
        // the map's lists are walked under the model lock, as the mod core's background steps change them under it
        lock (ModelGate.gate)
            if (mob == null ? tick % 20 == 0 : isDead(mob) || !GameScr.vMob.contains(mob))
                clickMob();
    }

    /// <summary>The point over the target's name in map pixels (the name stands over its head), or none.</summary>
    public static bool target(out int x, out int y)
    {
        if (npc != null)
        {
            x = npc.cx;
            y = npc.cy - npc.ch - NameHeight;
            return true;
        }
        if (mob != null)
        {
            x = mob.x;
            y = mob.y - Math.Max(mob.getH(), 20) - NameHeight;
            return true;
        }
        x = y = 0;
        return false;
    }

    /// <summary>The count of the task's current step ("3/5"), or null when the step has no count.</summary>
    public static string countText()
    {
        TaskPlayer task = Char.myCharz().taskMaint;
        if (task?.counts == null || task.index < 0 || task.index >= task.counts.Length) return null;
        int need = task.counts[task.index];
        return need > 1 ? task.count + "/" + need : null;
    }

    /// <summary>
    /// The arrow in map pixels (the game screen draws it last over the map, under the camera's translation): a
    /// yellow arrow bobbing over the target, pointing down, with the step's count over it; at the view's left or
    /// right edge, pointing sideways, when the target is outside the view. Nothing while a panel is shown or the
    /// hint is off.
    /// </summary>
    public static void paint(mGraphics g)
    {
        if (!isPaint || GameCanvas.panel != null && GameCanvas.panel.isShow) return;
        if (!target(out int x, out int y)) return;
        int left = GameScr.cmx + 10, right = GameScr.cmx + GameScr.gW - 10;
        string count = countText();
        g.setColor(0xFFD800);
        if (x < left || x > right)
        {
            int ax = x < left ? left : right, dir = x < left ? -1 : 1;
            int ay = Math.Clamp(y, GameScr.cmy + 30, GameScr.cmy + GameScr.gH - 30);
            for (int k = 0; k < 7; k++) g.fillRect(ax + dir * (6 - k), ay - k, 1, 2 * k + 1);
            g.fillRect(dir > 0 ? ax - 6 : ax + 1, ay - 2, 6, 5);
            if (count != null) mFont.tahoma_7b_yellow?.drawString(g, count, dir > 0 ? ax - 14 : ax + 14, ay - 16, dir > 0 ? mFont.RIGHT : mFont.LEFT);
            return;
        }
        int top = y - 14 - (tick / 3) % 4;
        g.fillRect(x - 2, top - 6, 5, 6);
        for (int k = 0; k < 7; k++) g.fillRect(x - 6 + k, top + k, 13 - 2 * k, 1);
        if (count != null) mFont.tahoma_7b_yellow?.drawString(g, count, x, top - 19, mFont.CENTER);
    }

    /// <summary>The hint as at a start (tests, a new login).</summary>
    public static void Reset()
    {
        isPaint = true;
        type = NONE;
        templateId = -1;
        npc = null;
        mob = null;
        tick = 0;
    }
}
