namespace Game.Net;

/// <summary>
/// The special boss character and the large boss monsters, the player's summoned monster, following pets,
/// disguises and the summoned dragon, read as the map actions are (docs/protocol.md): the whole message first,
/// then what it names, then the change.
/// </summary>
public partial class Controller
{
    /// <summary>One target of a boss's attack: the character and the damage it takes.</summary>
    private static (int[] ids, double[] dames) readTargets(myReader r)
    {
        int n = r.readUnsignedByte();
        var ids = new int[n];
        var dames = new double[n];
        for (int i = 0; i < n; i++)
        {
            ids[i] = r.readInt();
            dames[i] = num(r);
        }
        return (ids, dames);
    }

    // ---- the special boss (a character of clan -100) ----

    /// <summary>The special boss of that id, or null with its line (a character that is not one counts as absent).</summary>
    private static Gorvo specialBoss(sbyte cmd, int id)
    {
        if (GameScr.findCharInMap(id) is Gorvo g) return g;
        notOnMap(cmd, "special boss " + id);
        return null;
    }

    /// <summary>51: the special boss uses one of its skills on characters (its skill's animation), each taking its damage.</summary>
    private static void specialBossSkill(myReader r)
    {
        const sbyte cmd = Cmd.BOSS_SKILL;
        int bossId = r.readInt();
        sbyte skill = r.readSByte();
        var (ids, dames) = readTargets(r);
        endOfMessage(r, cmd);

        Gorvo boss = specialBoss(cmd, bossId);
        if (boss == null) return;
        Char[] targets = charsOf(cmd, ids);
        if (targets == null) return;

        boss.idskillPaint = skill;
        boss.attChars = targets;
        boss.attMobs = null;
        if (targets.Length > 0) face(boss, targets[0].cx);
        boss.setSkillPaint(new SkillPaint { id = skill }, boss.onGround() ? Skill.ATT_STAND : Skill.ATT_FLY);
        for (int i = 0; i < targets.Length; i++)
            takeHit(targets[i], dames[i], false);
    }

    /// <summary>52: the special boss swallows a character (held inside it, at its place) or lets it out.</summary>
    private static void specialBossSwallows(myReader r)
    {
        const sbyte cmd = Cmd.GORVO_HOLD;
        int bossId = r.readInt();
        int charId = r.readInt();
        bool swallowed = r.readBool();
        endOfMessage(r, cmd);

        Gorvo boss = specialBoss(cmd, bossId);
        if (boss == null) return;
        Char c = charById(charId);
        if (c == null) { notOnMap(cmd, "character " + charId); return; }
        c.isGorvoHold = swallowed;
        c.charHold = swallowed ? boss : null;
        if (swallowed) putAt(c, boss.cx, boss.cy);
    }

    // ---- the large bosses (monsters of their own classes) ----

    /// <summary>The kinds of 101 and 102.</summary>
    public const sbyte BOSS_MOVE = 0, BOSS_ATTACK = 1;

    /// <summary>
    /// 101 (the first large boss) and 102 (the second one and the octopus): the boss at that monster index moves to a
    /// place or attacks characters (as <see cref="monsterAttacks"/>). A boss whose frames have not come yet asks for them once (command 11 brings
    /// them into <see cref="frameHT_NEWBOSS"/> and its template).
    /// </summary>
    private static void bigBossAction(sbyte cmd, myReader r)
    {
        sbyte kind = r.readSByte();
        int index = r.readUnsignedByte();
        short x = 0, y = 0;
        int[] ids = Array.Empty<int>();
        double[] dames = Array.Empty<double>();
        switch (kind)
        {
            case BOSS_MOVE:
                x = r.readShort();
                y = r.readShort();
                break;
            case BOSS_ATTACK:
                (ids, dames) = readTargets(r);
                break;
            default:
                throw new InvalidDataException(cmd + ": unknown kind " + kind + "; refused");
        }
        endOfMessage(r, cmd);

        Mob boss = mobAtIndex(index);
        bool right = cmd == Cmd.BIG_BOSS ? boss is BigBoss : boss is BigBoss2 or BachTuoc;
        if (!right) { notOnMap(cmd, "large boss " + index); return; }
        Char[] targets = charsOf(cmd, ids);
        if (targets == null) return;

        askBossFrames(boss);
        if (kind == BOSS_MOVE)
        {
            if (x != boss.x) boss.dir = x < boss.x ? -1 : 1;
            boss.x = x;
            boss.y = y;
            return;
        }
        if (targets.Length > 0 && targets[0].cx != boss.x) boss.dir = targets[0].cx < boss.x ? -1 : 1;
        monsterAttacks(boss, targets, dames);
    }

    /// <summary>
    /// A monster attacks characters with the damages the server names: the first target's hit lands with the
    /// monster's attack (its damage in <c>dame</c>, another character's HP after it in <c>cHPNew</c>, as for a monster's
    /// attack of -10); the others take theirs at once.
    /// </summary>
    private static void monsterAttacks(Mob m, Char[] targets, double[] dames)
    {
        if (targets.Length == 0)
        {
            mobSetAttack(m, null);
            return;
        }
        Char first = targets[0];
        m.dame = dames[0];
        m.dameMp = 0;
        if (!first.me) first.cHPNew = Math.Max(0, first.cHP - dames[0]);
        mobSetAttack(m, first);
        for (int i = 1; i < targets.Length; i++)
            takeHit(targets[i], dames[i], false);
    }

    /// <summary>Asks for a large boss's frames once: its template then waits for them (command 11).</summary>
    private static void askBossFrames(Mob boss)
    {
        MobTemplate[] templates = Mob.arrMobTemplate;
        int t = boss.templateId;
        if (frameHT_NEWBOSS.get(t.ToString()) != null || templates == null || t < 0 || t >= templates.Length || templates[t] == null
            || templates[t].data != null)
            return;
        templates[t].data = new EffectData();
        WorldSeams.requestModTemplate?.Invoke(t);
    }

    // ---- the player's summoned monster ----

    /// <summary>The kinds of -95.</summary>
    public const sbyte MOBME_CREATE = 0, MOBME_ATTACK_MOB = 1, MOBME_ATTACK_CHAR = 2, MOBME_HIT = 3, MOBME_DIE = 4;

    /// <summary>
    /// -95: the player's summoned monster: made at the player's side (any earlier one replaced), attacks a monster or
    /// a character, is hit (its HP and the damage), dies.
    /// </summary>
    private static void myMobMe(myReader r)
    {
        const sbyte cmd = Cmd.MOB_ME_UPDATE;
        sbyte kind = r.readSByte();
        int template = 0, index = 0, charId = 0;
        sbyte level = 0;
        double hp = 0, dame = 0;
        switch (kind)
        {
            case MOBME_CREATE:
                template = r.readUnsignedByte();
                level = r.readSByte();
                hp = num(r);
                break;
            case MOBME_ATTACK_MOB:
                index = r.readUnsignedByte();
                break;
            case MOBME_ATTACK_CHAR:
                charId = r.readInt();
                dame = num(r);
                break;
            case MOBME_HIT:
                hp = num(r);
                dame = num(r);
                break;
            case MOBME_DIE:
                break;
            default:
                throw new InvalidDataException(cmd + ": unknown kind " + kind + "; refused");
        }
        endOfMessage(r, cmd);

        Char me1 = Char.myCharz();
        if (kind == MOBME_CREATE)
        {
            MobTemplate[] templates = Mob.arrMobTemplate;
            if (templates == null || template >= templates.Length || templates[template] == null)
                throw new InvalidDataException(cmd + ": monster template " + template + " is not in the table; refused");
            if (me1.mobMe != null) GameScr.vMob.removeElement(me1.mobMe);
            var m = new Mob(me1.charID, false, false, false, false, false, template, 0, hp, level, hp,
                (short)me1.cx, (short)(me1.cy - 40), Mob.MA_STANDWAIT, 0)
            {
                isMobMe = true,
                dir = me1.cdir,
            };
            me1.mobMe = m;
            me1.tMobMeBorn = 30;
            GameScr.vMob.addElement(m);
            return;
        }
        Mob mobMe = me1.mobMe;
        if (mobMe == null) { notOnMap(cmd, "the player's summoned monster"); return; }
        switch (kind)
        {
            case MOBME_ATTACK_MOB:
            {
                Mob target = mobAtIndex(index);
                if (target == null) { notOnMap(cmd, "monster " + index); return; }
                mobMe.attackOtherMob(target);
                break;
            }
            case MOBME_ATTACK_CHAR:
            {
                Char target = charById(charId);
                if (target == null) { notOnMap(cmd, "character " + charId); return; }
                monsterAttacks(mobMe, new[] { target }, new[] { dame });
                break;
            }
            case MOBME_HIT:
                mobMe.hp = Math.Max(0, hp);
                mobMe.updateHp_bar();
                mobMe.setInjure();
                flyOverMob(mobMe, "-" + Res.formatNumberDouble(dame), mFont.ORANGE);
                break;
            case MOBME_DIE:
                mobMe.startDie();
                me1.mobMe = null;
                break;
        }
    }

    // ---- following pets ----

    /// <summary>
    /// 31: a character's following pet: on, with its picture (square frames one under the other) and the order its
    /// frames play in; or off.
    /// </summary>
    private static void followingPet(myReader r)
    {
        const sbyte cmd = Cmd.STATUS_PET;
        int charId = r.readInt();
        bool on = r.readBool();
        PetFollow pet = null;
        if (on)
        {
            short smallId = r.readShort();
            int size = r.readUnsignedByte();
            var frames = new int[r.readUnsignedByte()];
            for (int i = 0; i < frames.Length; i++)
                frames[i] = r.readUnsignedByte();
            if (size == 0 || frames.Length == 0)
                throw new InvalidDataException(cmd + ": a pet of frames " + size + " px with " + frames.Length + " frames; refused");
            pet = new PetFollow { smallID = smallId, w = size, h = size, frames = frames };
        }
        endOfMessage(r, cmd);

        Char c = charById(charId);
        if (c == null) { notOnMap(cmd, "character " + charId); return; }
        pet?.placeBy(c);
        c.petFollow = pet;
    }

    // ---- disguises ----

    /// <summary>
    /// -90: a character's disguise: the monkey form and the mask, the title and body skin ids (-1 none), and the head,
    /// body and leg parts it wears (-1: the head kept, the class's own body or leg).
    /// </summary>
    private static void disguise(myReader r)
    {
        const sbyte cmd = Cmd.UPDATE_BODY;
        int charId = r.readInt();
        sbyte monkey = r.readSByte();
        bool mask = r.readBool();
        short title = r.readShort(), skin = r.readShort(), head = r.readShort(), body = r.readShort(), leg = r.readShort();
        endOfMessage(r, cmd);

        Char c = charById(charId);
        if (c == null) { notOnMap(cmd, "character " + charId); return; }
        c.isMonkey = monkey;
        c.isMask = mask;
        c.idDanhHieuSpineServer = title;
        c.idSpineServer = skin;
        if (head != -1) c.head = head;
        c.body = body;
        if (body == -1) c.setDefaultBody();
        c.leg = leg;
        if (leg == -1) c.setDefaultLeg();
    }

    // ---- the summoned dragon ----

    /// <summary>The sky colour the background had before the dragon's came (-1: the dragon's sky is not up).</summary>
    private static int skyBeforeDragon = -1;

    /// <summary>The sky's colour while the dragon is up (-1: no dragon).</summary>
    private static int dragonSky = -1;

    /// <summary>
    /// -83: the summoned dragon shown (its map, zone, place and the sky's colour) or hidden. On its map and zone the
    /// dragon is called and the sky takes its colour; hidden, or elsewhere, the sky has its own colour.
    /// </summary>
    private static void wishDragon(myReader r)
    {
        const sbyte cmd = Cmd.CALL_DRAGON;
        bool shown = r.readBool();
        short map = 0, x = 0, y = 0;
        sbyte zone = 0;
        int sky = 0;
        if (shown)
        {
            map = r.readShort();
            zone = r.readSByte();
            x = r.readShort();
            y = r.readShort();
            sky = r.readInt();
        }
        endOfMessage(r, cmd);

        GameScr.isWishDragonXuatHien = shown;
        dragonSky = shown ? sky & 0xFFFFFF : -1;
        if (shown)
        {
            GameScr.mapRID = map;
            GameScr.zoneRID = zone;
            GameScr.xR = x;
            GameScr.yR = y;
            if (atWishDragon())
            {
                GameScr.callWishDragon(x, y);
                GameScr.doiMauTroi();
            }
        }
        applyWishDragonSky();
    }

    private static bool atWishDragon() => TileMap.mapID == GameScr.mapRID && TileMap.zoneID == GameScr.zoneRID;

    /// <summary>The sky on the dragon's map and zone takes its colour while it is up; anywhere else it has its own.</summary>
    internal static void applyWishDragonSky()
    {
        if (GameScr.isWishDragonXuatHien && dragonSky != -1 && atWishDragon())
        {
            if (skyBeforeDragon == -1) skyBeforeDragon = GameCanvas.skyColor;
            GameCanvas.skyColor = dragonSky;
        }
        else if (skyBeforeDragon != -1)
        {
            GameCanvas.skyColor = skyBeforeDragon;
            skyBeforeDragon = -1;
        }
    }
}
