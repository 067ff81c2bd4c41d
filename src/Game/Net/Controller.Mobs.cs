/*
 * Applies the server's monster messages to the monsters, characters and dropped items of the
 * current map. Most handlers look a monster up by its index, while -112 finds it by id and -73
 * works on NPCs instead. A handler whose lookup gives null changes nothing, and most then return
 * with the rest of the message unread. Fields are taken in wire order, so moving a read shifts
 * every value after it. Attacks are handed to the monster through mobSetAttack when it is free,
 * while hits, deaths and dodges show their result at once as text over it.
 */
namespace Game.Net;

/// <summary>Monster messages: hits, attacks, deaths, returns, flags and bodies.</summary>
public partial class Controller
{
    /// <summary>Starts a monster's attack on a character (the monster's own update plays it out).</summary>
    internal static void mobSetAttack(Mob mob, Char target) => mob.setAttack(target);

    private static void flyOverMob(Mob mob, string text, int color)
        => GameScr.startFlyText(text, mob.x, mob.y - mob.h, 0, -2, color);

    /// <summary>Command -9: a monster is hit.</summary>
    private static void mobHit(myReader r)
    {
        Mob mob = mobAt(r.readUnsignedByte());
        if (mob == null) return;
        // The message carries the HP left after the hit, so it is assigned and never subtracted
        // from; the damage only drives the animation and text.
        double hp = num(r);
        double dame = num(r);
        // A hit of exactly 1 carries no critical flag and no effect.
        bool crit = dame != 1 && r.readBool();
        // Read under the same condition as the critical flag, because a hit of 1 ends after the
        // damage; -1 then stands for no effect.
        sbyte eff = dame != 1 ? r.readSByte() : (sbyte)-1;
        mob.hp = hp;
        mob.updateHp_bar();
        if (dame == 1)
            return;
        if (dame > 1)
            mob.setInjure();
        if (eff != -1)
            EffecMn.addEff(new Effect(eff, mob.x, mob.y, 3, 1, -1));
        if (crit)
        {
            flyOverMob(mob, "-" + Res.formatNumberDouble(dame), mFont.FATAL);
        }
        else if (dame == 0)
        {
            // Damage 0 is a miss: the monster goes back to its first position before the text
            // starts, so the text appears there.
            mob.x = mob.xFirst;
            mob.y = mob.yFirst;
            flyOverMob(mob, mResources.miss, mFont.MISS);
        }
        else if (dame > 1)
        {
            flyOverMob(mob, "-" + Res.formatNumberDouble(dame), mFont.ORANGE);
        }
    }

    /// <summary>Command -11: a monster attacks the player.</summary>
    private static void mobAttacksMe(myReader r)
    {
        Mob mob = mobAt(r.readUnsignedByte());
        if (mob == null) return;
        double dame = num(r);
        double dameMp = num(r);
        Char me1 = Char.myCharz();
        me1.isDie = false;
        Char.isLockKey = false;
        // A free monster stores the damage and delivers it through its own attack. A busy one
        // keeps the values of the attack under way, and the player is injured directly.
        if (!mob.isBusyAttackSomeOne)
        {
            mob.dame = dame;
            mob.dameMp = (int)dameMp;
            mobSetAttack(mob, me1);
        }
        else
        {
            me1.doInjure((int)dame, (int)dameMp, false, true);
        }
    }

    /// <summary>Command -10: a monster attacks another character.</summary>
    private static void mobAttacksChar(myReader r)
    {
        Mob mob = mobAt(r.readUnsignedByte());
        if (mob == null) return;
        Char c = GameScr.findCharInMap(r.readInt());
        if (c == null) return;
        double newHp = num(r);
        double mp = num(r);
        // The message gives the HP left, so the damage is the difference: 500 HP now and 380 in
        // the message make 120. cHP itself is not assigned here; the new value waits in cHPNew.
        mob.dame = c.cHP - newHp;
        c.cHPNew = newHp;
        c.cMP = mp;
        if (!mob.isBusyAttackSomeOne)
            mobSetAttack(mob, c);
        else
            c.doInjure((int)mob.dame, 0, false, true);
    }

    /// <summary>Command -12: a monster dies and drops items.</summary>
    private static void mobDies(myReader r)
    {
        Mob mob = mobAt(r.readUnsignedByte());
        // A monster already at status 0 is skipped, so a repeated death adds no second set of
        // drops.
        if (mob == null || mob.status == 0) return;
        double dame = num(r);
        bool crit = r.readBool();
        int n = r.readSByte();
        // The count is a signed byte; a negative one becomes an empty array instead of failing the
        // allocation.
        var drops = new (short id, short template, short xEnd, short yEnd, int owner)[Math.Max(n, 0)];
        for (int i = 0; i < drops.Length; i++)
            drops[i] = (r.readShort(), r.readShort(), r.readShort(), r.readShort(), r.readInt());
        // Death starts only after the whole drop list is read, so a read that throws leaves the
        // monster and the item list as they were.
        mob.startDie();
        flyOverMob(mob, "-" + Res.formatNumberDouble(dame), crit ? mFont.FATAL : mFont.ORANGE);
        foreach (var (id, template, xEnd, yEnd, owner) in drops)
        {
            ItemMap it = flyingItem(id, template, mob.x, mob.y, xEnd, yEnd);
            it.playerId = owner;
            GameScr.vItemMap.addElement(it);
            clearCharFocusWhenNear(it.x, it.y);
        }
    }

    /// <summary>Command -13: a dead monster comes back.</summary>
    private static void mobReturns(myReader r)
    {
        int index = r.readUnsignedByte();
        if (index >= GameScr.vMob.size()) return;
        Mob mob = mobAt(index);
        // Only a status below 2 may come back; setting it to 5 below makes a second return message
        // do nothing.
        if (mob == null || mob.status >= 2) return;
        sbyte sys = r.readSByte(), levelBoss = r.readSByte();
        double hp = num(r);
        mob.sys = sys;
        mob.levelBoss = levelBoss;
        if (mob.levelBoss != 0)
            mob.typeSuperEff = Res.random(0, 3);
        mob.status = 5;
        mob.x = mob.xFirst;
        mob.y = mob.yFirst;
        mob.injureThenDie = false;
        mob.isDie = false;
        // One HP value fills both fields, so the monster returns with full health, and the bar
        // must be refreshed after it.
        mob.hp = mob.maxHp = hp;
        mob.updateHp_bar();
        ServerEffect.addServerEffect(60, mob.x, mob.y, 1);
    }

    /// <summary>Command 45: a monster dodges.</summary>
    private static void mobDodges(myReader r)
    {
        Mob mob = mobAt(r.readUnsignedByte());
        if (mob == null) return;
        mob.hp = num(r);
        mob.updateHp_bar();
        flyOverMob(mob, mResources.miss, mFont.MISS);
    }

    /// <summary>Command -75: a monster's boss level.</summary>
    private static void mobLevelBoss(myReader r)
    {
        Mob mob = mobAt(r.readUnsignedByte());
        if (mob == null) return;
        mob.levelBoss = r.readSByte();
        if (mob.levelBoss >= 1)
            mob.typeSuperEff = Res.random(0, 3);
    }

    /// <summary>Command -84: a monster's HP.</summary>
    private static void mobHp(myReader r)
    {
        Mob mob = mobAt(r.readUnsignedByte());
        if (mob == null) return;
        mob.hp = num(r);
        mob.updateHp_bar();
    }

    /// <summary>Commands 81, 82, 85, 86, 87: a monster's status flags.</summary>
    private static void mobFlag(sbyte command, myReader r)
    {
        Mob mob = mobAt(r.readUnsignedByte());
        if (mob == null) return;
        bool flag = r.readBool();
        switch (command)
        {
            case 81: mob.isDisable = flag; break;
            case 82: mob.isDontMove = flag; break;
            case 85: mob.isFire = flag; break;
            case 86:
                mob.isIce = flag;
                // The effect plays only when the ice ends, not when it begins.
                if (!flag) ServerEffect.addServerEffect(77, mob.x, mob.y - 9, 1);
                break;
            case 87: mob.isWind = flag; break;
        }
    }

    /// <summary>Command -112: a monster found by id changes body.</summary>
    private static void mobBody(myReader r)
    {
        sbyte kind = r.readSByte();
        Mob mob = GameScr.findMobInMap(r.readSByte());
        if (kind == 1)
        {
            // The body is read even when no monster was found; only kind 1 carries this field.
            short body = r.readShort();
            mob?.setBody(body);
        }
        else if (kind == 0)
        {
            mob?.clearBody();
        }
    }

    /// <summary>Command 83: a character's summoned monster attacks a monster.</summary>
    private static void mobMeAttacks(myReader r)
    {
        Char c = charById(r.readInt());
        Mob target = mobAt(r.readUnsignedByte());
        // Both lookups come first, so both fields are consumed even if the character, its summoned
        // monster or the target is missing.
        if (c?.mobMe != null && target != null)
            c.mobMe.attackOtherMob(target);
    }

    /// <summary>Command -73: shows or hides the map NPC of a template.</summary>
    private static void npcShowHide(myReader r)
    {
        sbyte template = r.readSByte();
        bool show = r.readSByte() != 0;
        // The loop does not stop at the first match: NPCs sharing the template are all shown or
        // hidden together.
        for (int i = 0; i < GameScr.vNpc.size(); i++)
            if (GameScr.vNpc.elementAt(i) is Npc n && n.template != null && n.template.npcTemplateId == template)
                n.isHide = !show;
    }
}
