namespace Game.World;

public partial class Char
{
    // ---- attack ----
    /// <summary>Starts the hit effects of the current attack; the own character also sends it, once per skill use.</summary>
    public void setAttack()
    {
        SkillPaint sp = dart != null ? dart.skillPaint : skillPaintRandomPaint;
        if (sp == null) return;
        if (me)
        {
            var vMob = new MyVector();
            var vChar = new MyVector();
            bool alone = myskill?.template != null && myskill.template.isUseAlone();
            if (charFocus != null) vChar.addElement(charFocus);
            else if (mobFocus != null && !alone) vMob.addElement(mobFocus);
            var list = new List<EffectPaint>();
            for (int i = 0; i < vMob.size(); i++)
                list.Add(new EffectPaint { index = 0, effCharPaint = hitFrames(sp), eMob = (Mob)vMob.elementAt(i) });
            for (int i = 0; i < vChar.size(); i++)
                list.Add(new EffectPaint { index = 0, effCharPaint = hitFrames(sp), eChar = (Char)vChar.elementAt(i) });
            effPaints = list.ToArray();
            int type = mobFocus != null ? 1 : charFocus != null ? 2 : 0;
            if (vMob.size() == 0 && vChar.size() == 0)
                stopUseChargeSkill();
            if (!alone && !hasSendAttack)
            {
                WorldSeams.sendPlayerAttack(vMob, vChar, type);
                hasSendAttack = true;
            }
        }
        else
        {
            var list = new List<EffectPaint>();
            if (attMobs != null)
            {
                foreach (var m in attMobs) list.Add(new EffectPaint { effCharPaint = hitFrames(sp), eMob = m });
            }
            else if (attChars != null)
            {
                foreach (var c in attChars) list.Add(new EffectPaint { effCharPaint = hitFrames(sp), eChar = c });
            }
            effPaints = list.ToArray();
        }
    }

    private static object hitFrames(SkillPaint sp)
    {
        var efs = WorldSeams.efs;
        int i = sp.effectHappenOnMob - 1;
        return efs != null && i >= 0 && i < efs.Length ? efs[i] : null;
    }

    /// <summary>A skill's animation starts: the attack pose plays (its middle starts the hit effects), and the next <see cref="setAttack"/> may send again.</summary>
    public void setSkillPaint(SkillPaint sp, int type)
    {
        if (type == Skill.ATT_FLY) skillPaintRandomPaint = sp;
        else skillPaintRandomPaint = sp;
        skillPaint = sp;
        hasSendAttack = false;
        startAttackPose(type);
    }

    public void useChargeSkill(bool isFly)
    {
        isCharge = true;
        if (isFly) isFlyAndCharge = true;
        else isStandAndCharge = true;
    }

    public void stopUseChargeSkill()
    {
        isCharge = false;
        isStandAndCharge = false;
    }

    public void cancelAttack()
    {
        skillPaint = null;
        effPaints = null;
        dart = null;
        isCharge = false;
        isStandAndCharge = false;
        isFlyAndCharge = false;
        if (statusMe == A_ATTK) statusMe = A_STAND;
    }

    /// <summary>The skill animation now playing, or null.</summary>
    public SkillPaint skillInfoPaint() => skillPaint;

    /// <summary>Deliberately empty: the previous skill choice is not kept; callers still call it.</summary>
    public void saveLoadPreviousSkill() { }

    // ---- focus ----
    /// <summary>Makes a monster, character or NPC the character's only focus.</summary>
    public void FocusManualTo(object o)
    {
        lock (ModelGate.gate)
        {
            mobFocus = o as Mob;
            npcFocus = o as Npc;
            charFocus = o is Npc ? null : o as Char;
            itemFocus = o as ItemMap;
            isManualFocus = o != null;
        }
    }

    /// <summary>Focuses the next candidate of <see cref="focus"/>, in list order after the current one.</summary>
    public void findNextFocusByKey()
    {
        lock (ModelGate.gate)
        {
            int n = focus.size();
            if (n == 0) return;
            object cur = (object)mobFocus ?? (object)npcFocus ?? (object)charFocus ?? itemFocus;
            int at = cur == null ? -1 : focus.indexOf(cur);
            FocusManualTo(focus.elementAt((at + 1) % n));
        }
    }

    /// <summary>Focuses the nearest of the given map items (the game screen passes its list).</summary>
    public void searchItem(MyVector itemsOnMap = null)
    {
        if (itemsOnMap == null) return;
        lock (ModelGate.gate)
        {
            ItemMap best = null;
            long bestD = long.MaxValue;
            for (int i = 0; i < itemsOnMap.size(); i++)
            {
                if (itemsOnMap.elementAt(i) is not ItemMap im) continue;
                long dx = im.x - cx, dy = im.y - cy;
                long d = dx * dx + dy * dy;
                if (d < bestD) { bestD = d; best = im; }
            }
            if (best != null)
            {
                mobFocus = null; charFocus = null; npcFocus = null;
                itemFocus = best;
            }
        }
    }

    /// <summary>
    /// Whether the own character may attack that character: a duel or kill challenge between the two,
    /// free-for-all mode on either side, or two different fight flags.
    /// </summary>
    public bool isMeCanAttackOtherPlayer(Char c)
    {
        if (c == null || c == this || c.statusMe == A_DEAD || c.cHP <= 0 && c.cHPFull > 0) return false;
        if (testCharId == c.charID || killCharId == c.charID || c.killCharId == charID) return true;
        if (cTypePk == PK_TUDO || c.cTypePk == PK_TUDO) return true;
        return cFlag != 0 && c.cFlag != 0 && cFlag != c.cFlag;
    }

    // ---- effects ----
    public void removeEffChar(int type, int effId)
    {
        for (int i = vEffChar.size() - 1; i >= 0; i--)
        {
            if (vEffChar.elementAt(i) is ICharEffect e && e.effId == effId)
                vEffChar.removeElementAt(i);
        }
    }

    /// <summary>
    /// Puts an effect on the character in place of one of the same id; an effect icon with a length (seconds) and
    /// no end yet ends that long from now.
    /// </summary>
    public void addEffChar(object e)
    {
        if (e == null) return;
        if (e is ICharEffect ce) removeEffChar(0, ce.effId);
        if (e is EffectChar ec && ec.endAt == 0 && ec.timeLenght > 0)
            ec.endAt = mSystem.currentTimeMillis() + ec.timeLenght * 1000L;
        vEffChar.addElement(e);
    }
}
