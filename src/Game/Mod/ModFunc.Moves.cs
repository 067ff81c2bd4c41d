namespace Game.Mod;

/// <summary>Moving the own character and the attacks and skill marks of the automations.</summary>
public partial class ModFunc
{
    /// <summary>
    /// Tells the server the character stands at (x, y): the position is sent, then one pixel lower, then
    /// (x, y) again, so that at least the last two go out (the command skips a repeat of the last
    /// position sent). No path is walked. Also called from the mod core's background threads, so the
    /// three steps hold the copy's model lock.
    /// </summary>
    public void MoveTo(int x, int y)
    {
        lock (ModelGate.gate)
        {
            Char me = Char.myCharz();
            me.cx = x;
            me.cy = y;
            Service.gI().charMove();
            me.cy = y + 1;
            Service.gI().charMove();
            me.cy = y;
            Service.gI().charMove();
        }
    }

    /// <summary>Walks to the first NPC of that template standing 50 px or more away in x, and focuses it.</summary>
    public void GotoNpc(int npcID)
    {
        Char me = Char.myCharz();
        for (int i = 0; i < GameScr.vNpc.size(); i++)
        {
            if (GameScr.vNpc.elementAt(i) is not Npc n || n.template == null || n.template.npcTemplateId != npcID) continue;
            if (System.Math.Abs(n.cx - me.cx) < 50) continue;
            MoveTo(n.cx, n.cy - 1);
            me.FocusManualTo(n);
            return;
        }
    }

    /// <summary>Attacks that one monster.</summary>
    public void AttackMob(Mob mob)
    {
        try
        {
            var mobs = new MyVector();
            mobs.addElement(mob);
            Service.gI().sendPlayerAttack(mobs, new MyVector(), 1);
            Char.myCharz().startAttackPose(Skill.ATT_STAND);
        }
        catch (Exception e)
        {
            Eng.Log.Error("[ModFunc] AttackMob: " + e.Message);
        }
    }

    /// <summary>Attacks the character the own character has in focus.</summary>
    public void AttackChar()
    {
        try
        {
            var chars = new MyVector();
            chars.addElement(Char.myCharz().charFocus);
            Service.gI().sendPlayerAttack(new MyVector(), chars, 2);
            Char.myCharz().startAttackPose(Skill.ATT_STAND);
        }
        catch (Exception e)
        {
            Eng.Log.Error("[ModFunc] AttackChar: " + e.Message);
        }
    }

    /// <summary>Marks the skill as just used.</summary>
    public void SetUsedSkill(Skill skill)
    {
        skill.paintCanNotUseSkill = true;
        skill.lastTimeUseThisSkill = now();
    }

    /// <summary>Does what a double tap on the map object does on the game screen.</summary>
    public void DoDoubleClickToObj(IMapObject obj) => GameScr.gI().doDoubleClickToObj(obj);

    /// <summary>
    /// The id of a map by its name in the built-in map-name table: the last entry equal to it once both are
    /// trimmed and lower-cased; −1 when none is (or the table is not loaded).
    /// </summary>
    public static int GetMapID(string name)
    {
        string[] names = XmapController.mapNames;
        if (names == null || name == null) return -1;
        string wanted = name.Trim().ToLowerInvariant();
        for (int i = names.Length - 1; i >= 0; i--)
            if (names[i] != null && names[i].Trim().ToLowerInvariant() == wanted) return i;
        return -1;
    }
}
