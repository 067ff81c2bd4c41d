namespace Game.Net;

/// <summary>
/// What characters and monsters do on the map, as the server reports it: attacks with a skill, hits, charges,
/// fast moves and set positions, holds, effects, the special and large bosses, the player's summoned monster,
/// following pets, disguises and the summoned dragon. The layouts are those of docs/protocol.md.
///
/// Every reader here takes its whole message into locals first and refuses one whose bytes do not end with its
/// last field (logged by the dispatcher, nothing changed). Then it finds the characters and monsters the message
/// names; when the map does not hold one of them the message stops there with one logged line, and nothing of it
/// is put on the map.
/// </summary>
public partial class Controller
{
    /// <summary>The first stage and the first switch hand these commands here.</summary>
    internal static void readMapAction(Message msg)
    {
        myReader r = msg.reader();
        sbyte cmd = msg.command;
        switch (cmd)
        {
            case Cmd.PLAYER_ATTACK_N_P: charAttacksMobs(r); break;
            case Cmd.PLAYER_ATTACK_PLAYER: charAttacksChars(r); break;
            case Cmd.PLAYER_ATTACK_NPC: charStartsSkill(r); break;
            case Cmd.HAVE_ATTACK_PLAYER: charHitByChar(r); break;
            case Cmd.SKILL_NOT_FOCUS: charCharge(r); break;
            case Cmd.MOVE_FAST: charMovesFast(r); break;
            case Cmd.SET_POS: charSetPos(r); break;
            case Cmd.HOLD: hold(r); break;
            case Cmd.CHAR_EFFECT: charEffects(r); break;
            case Cmd.SERVER_EFFECT: effectOn(r); break;
            case Cmd.BOSS_SKILL: specialBossSkill(r); break;
            case Cmd.GORVO_HOLD: specialBossSwallows(r); break;
            case Cmd.BIG_BOSS: bigBossAction(cmd, r); break;
            case Cmd.BIG_BOSS_2: bigBossAction(cmd, r); break;
            case Cmd.MOB_ME_UPDATE: myMobMe(r); break;
            case Cmd.STATUS_PET: followingPet(r); break;
            case Cmd.UPDATE_BODY: disguise(r); break;
            case Cmd.CALL_DRAGON: wishDragon(r); break;
        }
    }

    // ---- shared steps ----

    /// <summary>Refuses a message with bytes left after its last field (before anything changed).</summary>
    private static void endOfMessage(myReader r, sbyte cmd)
    {
        if (r.available() != 0)
            throw new InvalidDataException(cmd + ": " + r.available() + " bytes past the last field; refused");
    }

    /// <summary>The one line of a message that names something the map does not hold; the message stops there.</summary>
    private static void notOnMap(sbyte cmd, string what)
        => engineError("[Controller] " + cmd + ": " + what + " is not on the map; the message changes nothing");

    /// <summary>The monster at that index of the map's list, or null (also past the list's end).</summary>
    private static Mob mobAtIndex(int index) => index >= 0 && index < GameScr.vMob.size() ? mobAt(index) : null;

    /// <summary>What each key names on the map, all of them, or null (with its line) when the map lacks one.</summary>
    private static T[] allOn<T>(sbyte cmd, int[] keys, Func<int, T> find, string what) where T : class
    {
        var found = new T[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if ((found[i] = find(keys[i])) != null) continue;
            notOnMap(cmd, what + " " + keys[i]);
            return null;
        }
        return found;
    }

    /// <summary>The characters of the ids, all of them, or null (with its line) when the map lacks one.</summary>
    private static Char[] charsOf(sbyte cmd, int[] ids) => allOn(cmd, ids, charById, "character");

    /// <summary>The monsters at the indexes, all of them, or null (with its line) when the map lacks one.</summary>
    private static Mob[] mobsOf(sbyte cmd, int[] indexes) => allOn(cmd, indexes, mobAtIndex, "monster");

    /// <summary>A registered skill by id, or null with its line (the message stops there).</summary>
    private static Skill skillOf(sbyte cmd, short skillId)
    {
        Skill s = Skills.get(skillId);
        if (s?.template == null)
            engineError("[Controller] " + cmd + ": skill " + skillId + " is not known; the message changes nothing");
        return s?.template == null ? null : s;
    }

    /// <summary>The character using a skill and the skill, or (null, null) with the line of the one missing.</summary>
    private static (Char c, Skill s) userOf(sbyte cmd, int charId, short skillId)
    {
        Char c = charById(charId);
        if (c == null)
        {
            notOnMap(cmd, "character " + charId);
            return (null, null);
        }
        Skill s = skillOf(cmd, skillId);
        return s == null ? (null, null) : (c, s);
    }

    /// <summary>The skill animation of each skill id, made once.</summary>
    private static readonly Dictionary<short, SkillPaint> skillPaints = new();

    /// <summary>The skill animation the character plays for a skill.</summary>
    internal static SkillPaint skillPaintOf(Skill s)
    {
        lock (skillPaints)
        {
            if (!skillPaints.TryGetValue(s.skillId, out SkillPaint sp))
                skillPaints[s.skillId] = sp = new SkillPaint { id = s.skillId };
            return sp;
        }
    }

    /// <summary>
    /// A character starts a skill the server reports: standing on ground it plays the standing form, otherwise the
    /// one in the air. Another character takes the skill as its own (its skin's pose reads it); the player keeps
    /// the skill it chose, and an attack the server reports back is not sent again.
    /// </summary>
    private static void startSkill(Char c, Skill s)
    {
        if (!c.me) c.myskill = s;
        c.idskillPaint = s.skillId;
        c.setSkillPaint(skillPaintOf(s), c.onGround() ? Skill.ATT_STAND : Skill.ATT_FLY);
        if (c.me) c.hasSendAttack = true;
    }

    private static void face(Char c, int x)
    {
        if (x != c.cx) c.cdir = x < c.cx ? -1 : 1;
    }

    /// <summary>
    /// A character takes a hit whose damage the server names: its HP goes down by it (never below 0), then the hurt
    /// (<c>doInjure</c>, with the HP already counted).
    /// </summary>
    private static void takeHit(Char c, double dame, bool crit)
    {
        c.cHP = Math.Max(0, c.cHP - dame);
        c.doInjure((int)dame, 0, crit, false);
    }

    /// <summary>A character falls dead by a hit.</summary>
    private static void fallsDead(Char c)
    {
        c.cHP = 0;
        c.isDie = true;
        c.statusMe = Char.A_DEADFLY;
    }

    // ---- attacks and hits ----

    /// <summary>-4: a character attacks monsters with a skill.</summary>
    private static void charAttacksMobs(myReader r)
    {
        const sbyte cmd = Cmd.PLAYER_ATTACK_N_P;
        int charId = r.readInt();
        short skillId = r.readShort();
        var indexes = new int[r.readUnsignedByte()];
        for (int i = 0; i < indexes.Length; i++)
            indexes[i] = r.readUnsignedByte();
        endOfMessage(r, cmd);

        var (c, s) = userOf(cmd, charId, skillId);
        if (c == null) return;
        Mob[] mobs = mobsOf(cmd, indexes);
        if (mobs == null) return;

        c.attMobs = mobs;
        c.attChars = null;
        if (mobs.Length > 0) face(c, mobs[0].x);
        startSkill(c, s);
    }

    /// <summary>-60: a character attacks characters with a skill; each target takes its damage and may fall dead.</summary>
    private static void charAttacksChars(myReader r)
    {
        const sbyte cmd = Cmd.PLAYER_ATTACK_PLAYER;
        int charId = r.readInt();
        short skillId = r.readShort();
        int n = r.readUnsignedByte();
        var ids = new int[n];
        var hits = new (double dame, bool crit, bool dead)[n];
        for (int i = 0; i < n; i++)
        {
            ids[i] = r.readInt();
            hits[i] = (num(r), r.readBool(), r.readBool());
        }
        endOfMessage(r, cmd);

        var (c, s) = userOf(cmd, charId, skillId);
        if (c == null) return;
        Char[] targets = charsOf(cmd, ids);
        if (targets == null) return;

        c.attChars = targets;
        c.attMobs = null;
        if (n > 0) face(c, targets[0].cx);
        startSkill(c, s);
        for (int i = 0; i < n; i++)
        {
            takeHit(targets[i], hits[i].dame, hits[i].crit);
            if (hits[i].dead) fallsDead(targets[i]);
        }
    }

    /// <summary>54: a character starts a skill's animation.</summary>
    private static void charStartsSkill(myReader r)
    {
        const sbyte cmd = Cmd.PLAYER_ATTACK_NPC;
        int charId = r.readInt();
        short skillId = r.readShort();
        endOfMessage(r, cmd);

        var (c, s) = userOf(cmd, charId, skillId);
        if (c == null) return;
        startSkill(c, s);
    }

    /// <summary>56: a character is hit by another: its new HP and the hurt with the damage and the critical mark; the attacker turns to it.</summary>
    private static void charHitByChar(myReader r)
    {
        const sbyte cmd = Cmd.HAVE_ATTACK_PLAYER;
        int charId = r.readInt();
        int attackerId = r.readInt();
        double hp = num(r);
        double dame = num(r);
        bool crit = r.readBool();
        endOfMessage(r, cmd);

        Char[] both = charsOf(cmd, new[] { charId, attackerId });
        if (both == null) return;
        Char c = both[0], attacker = both[1];
        face(attacker, c.cx);
        c.cHP = Math.Max(0, hp);
        c.doInjure((int)dame, 0, crit, false);
    }

    /// <summary>The kinds of -45.</summary>
    public const sbyte CHARGE_START = 0, CHARGE_STOP = 1, CHARGE_LAND = 2, CHARGE_FREEZE = 3;

    /// <summary>-45: a skill used without a target and its charge: start, stop, land at a point; a freeze and its seconds.</summary>
    private static void charCharge(myReader r)
    {
        const sbyte cmd = Cmd.SKILL_NOT_FOCUS;
        sbyte kind = r.readSByte();
        int charId = r.readInt();
        short skillId = -1, time = 0, x = 0, y = 0;
        int seconds = 0;
        switch (kind)
        {
            case CHARGE_START:
                skillId = r.readShort();
                time = r.readShort();
                break;
            case CHARGE_STOP:
                break;
            case CHARGE_LAND:
                skillId = r.readShort();
                x = r.readShort();
                y = r.readShort();
                break;
            case CHARGE_FREEZE:
                seconds = r.readUnsignedByte();
                break;
            default:
                throw new InvalidDataException(cmd + ": unknown kind " + kind + "; refused");
        }
        endOfMessage(r, cmd);

        Char c = charById(charId);
        if (c == null) { notOnMap(cmd, "character " + charId); return; }
        Skill s = null;
        if (skillId != -1 && (s = skillOf(cmd, skillId)) == null) return;
        switch (kind)
        {
            case CHARGE_START:
                startSkill(c, s);
                c.useChargeSkill(!c.onGround());
                c.chargeCount = 0;
                c.timeGongSkill = time;
                break;
            case CHARGE_STOP:
                c.stopUseChargeSkill();
                c.isFlyAndCharge = false;
                break;
            case CHARGE_LAND:
                c.stopUseChargeSkill();
                c.isFlyAndCharge = false;
                face(c, x);
                startSkill(c, s);
                c.targetDame = (x, y);
                c.timeDame = mSystem.currentTimeMillis();
                break;
            case CHARGE_FREEZE:
                c.isFreez = seconds > 0;
                c.freezSeconds = seconds;
                c.lastFreez = mSystem.currentTimeMillis();
                break;
        }
    }

    // ---- places ----

    /// <summary>Puts a character at a place at once (its walk, if any, is dropped).</summary>
    private static void putAt(Char c, int x, int y)
    {
        face(c, x);
        c.cx = x;
        c.cy = y;
        c.xSd = x;
        c.ySd = y;
        c.currentMovePoint = null;
    }

    /// <summary>58: a character moves fast to a place (it is there at once).</summary>
    private static void charMovesFast(myReader r)
    {
        const sbyte cmd = Cmd.MOVE_FAST;
        int charId = r.readInt();
        short x = r.readShort(), y = r.readShort();
        endOfMessage(r, cmd);

        Char c = charById(charId);
        if (c == null) { notOnMap(cmd, "character " + charId); return; }
        putAt(c, x, y);
        c.moveFast = true;
    }

    /// <summary>123: a character is set to a position, with an effect there (-1 none).</summary>
    private static void charSetPos(myReader r)
    {
        const sbyte cmd = Cmd.SET_POS;
        int charId = r.readInt();
        short x = r.readShort(), y = r.readShort(), eff = r.readShort();
        endOfMessage(r, cmd);

        Char c = charById(charId);
        if (c == null) { notOnMap(cmd, "character " + charId); return; }
        putAt(c, x, y);
        c.isSetPos = true;
        c.xPos = x;
        c.yPos = y;
        if (eff != -1) ServerEffect.addServerEffect(eff, c, 1);
    }

    // ---- holds and marks ----

    /// <summary>The kinds of -124.</summary>
    public const sbyte HOLD_CHAR_CHAR = 0, HOLD_CHAR_MOB = 1, HOLD_MOB_CHAR = 2, MARK_MOB_BLIND = 3, MARK_MOB_SLEEP = 4;

    /// <summary>-124: a hold between characters and monsters put on or taken off, or a monster's blind or sleep mark.</summary>
    private static void hold(myReader r)
    {
        const sbyte cmd = Cmd.HOLD;
        sbyte kind = r.readSByte();
        bool on = r.readBool();
        int holderId = 0, heldId = 0, mobIndex = 0;
        short eff = 0;
        switch (kind)
        {
            case HOLD_CHAR_CHAR:
                holderId = r.readInt();
                heldId = r.readInt();
                eff = r.readShort();
                break;
            case HOLD_CHAR_MOB:
                holderId = r.readInt();
                mobIndex = r.readUnsignedByte();
                eff = r.readShort();
                break;
            case HOLD_MOB_CHAR:
                mobIndex = r.readUnsignedByte();
                heldId = r.readInt();
                break;
            case MARK_MOB_BLIND:
            case MARK_MOB_SLEEP:
                mobIndex = r.readUnsignedByte();
                break;
            default:
                throw new InvalidDataException(cmd + ": unknown kind " + kind + "; refused");
        }
        endOfMessage(r, cmd);

        Char holder = null, held = null;
        Mob mob = null;
        if (kind is HOLD_CHAR_CHAR or HOLD_CHAR_MOB && (holder = charById(holderId)) == null) { notOnMap(cmd, "character " + holderId); return; }
        if (kind is HOLD_CHAR_CHAR or HOLD_MOB_CHAR && (held = charById(heldId)) == null) { notOnMap(cmd, "character " + heldId); return; }
        if (kind is not HOLD_CHAR_CHAR && (mob = mobAtIndex(mobIndex)) == null) { notOnMap(cmd, "monster " + mobIndex); return; }

        switch (kind)
        {
            case HOLD_CHAR_CHAR:
                holder.holder = on;
                holder.holdEffID = on ? eff : 0;
                held.charHold = on ? holder : null;
                held.holdEffID = on ? eff : 0;
                break;
            case HOLD_CHAR_MOB:
                holder.holder = on;
                holder.holdEffID = on ? eff : 0;
                mob.holdEffID = on ? eff : 0;
                break;
            case HOLD_MOB_CHAR:
                held.mobHold = on ? mob : null;
                break;
            case MARK_MOB_BLIND:
                mob.blindEff = on;
                break;
            case MARK_MOB_SLEEP:
                mob.sleepEff = on;
                break;
        }
    }

    // ---- effects ----

    /// <summary>The kinds of -128.</summary>
    public const sbyte EFF_ADD = 0, EFF_REMOVE = 1, EFF_REMOVE_ALL = 2;

    /// <summary>
    /// -128: a character's effect icons: put on (one of the same kind is replaced), each with its icon and its
    /// seconds (0: until taken off), taken off by kind, or all taken off.
    /// </summary>
    private static void charEffects(myReader r)
    {
        const sbyte cmd = Cmd.CHAR_EFFECT;
        sbyte kind = r.readSByte();
        int charId = r.readInt();
        var added = new List<(sbyte template, short icon, int seconds, short param)>();
        var removed = new List<sbyte>();
        switch (kind)
        {
            case EFF_ADD:
                for (int i = r.readUnsignedByte(); i > 0; i--)
                    added.Add((r.readSByte(), r.readShort(), r.readInt(), r.readShort()));
                break;
            case EFF_REMOVE:
                for (int i = r.readUnsignedByte(); i > 0; i--)
                    removed.Add(r.readSByte());
                break;
            case EFF_REMOVE_ALL:
                break;
            default:
                throw new InvalidDataException(cmd + ": unknown kind " + kind + "; refused");
        }
        endOfMessage(r, cmd);

        Char c = charById(charId);
        if (c == null) { notOnMap(cmd, "character " + charId); return; }
        if (kind == EFF_REMOVE_ALL)
        {
            for (int i = c.vEffChar.size() - 1; i >= 0; i--)
                if (c.vEffChar.elementAt(i) is EffectChar ec)
                    c.removeEffChar(0, ec.template.id);
            return;
        }
        foreach (sbyte id in removed)
            c.removeEffChar(0, id);
        long now = mSystem.currentTimeMillis();
        foreach (var (template, icon, seconds, param) in added)
        {
            var e = new EffectChar(template, (int)(now / 1000), Math.Max(seconds, 0), param);
            // the icon the server names; the kind's own record is shared by every effect of that kind and stays as it is
            if (e.template.iconId != icon)
                e.template = new EffectTemplate { id = e.template.id, type = e.template.type, name = e.template.name, iconId = icon };
            c.removeEffChar(0, template);
            c.addEffChar(e);
        }
    }

    /// <summary>The kinds of 113.</summary>
    public const sbyte ON_CHAR = 0, ON_MOB = 1;

    /// <summary>113: an effect played on a character or a monster for a number of passes.</summary>
    private static void effectOn(myReader r)
    {
        const sbyte cmd = Cmd.SERVER_EFFECT;
        sbyte kind = r.readSByte();
        int target = kind switch
        {
            ON_CHAR => r.readInt(),
            ON_MOB => r.readUnsignedByte(),
            _ => throw new InvalidDataException(cmd + ": unknown kind " + kind + "; refused"),
        };
        short eff = r.readShort();
        int loops = r.readUnsignedByte();
        endOfMessage(r, cmd);

        if (kind == ON_CHAR)
        {
            Char c = charById(target);
            if (c == null) { notOnMap(cmd, "character " + target); return; }
            ServerEffect.addServerEffect(eff, c, loops);
        }
        else
        {
            Mob m = mobAtIndex(target);
            if (m == null) { notOnMap(cmd, "monster " + target); return; }
            ServerEffect.addServerEffect(eff, m, loops);
        }
    }
}
