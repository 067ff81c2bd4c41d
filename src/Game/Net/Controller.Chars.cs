/*
 * Applies the server's character messages to the characters of the current map. A handler reads an
 * id, looks the character up and writes to its fields, while charEnters builds a new character for
 * the shared list GameScr.vCharInMap and charLeaves takes it off again. A full appearance travels
 * as a CharRecord: Read consumes the bytes, then ApplyTo writes them, so a record that fails to
 * read leaves the character untouched. Fields must be read in exactly the order they are sent,
 * since nothing in the message marks where one begins. A message for an unknown character changes
 * nothing.
 */
namespace Game.Net;

/// <summary>Characters on the map: entry, leaving, movement, chat, revival and the per-character sub-commands.</summary>
public partial class Controller
{
    /// <summary>The character record as the server sent it, read whole before any character is changed.</summary>
    internal sealed class CharRecord
    {
        public sbyte clevel, cTypePk, cgender;
        public bool isInvisible;
        public NClass nClass;
        /// <summary>
        /// A body or leg of -1 means "none sent"; ApplyTo then asks the character for its default
        /// part.
        /// </summary>
        public short head, body, leg, cx, cy, eff5BuffHp, eff5BuffMp;
        public string cName;
        public double cHP, cHPFull;
        public int bag;
        public (sbyte template, int start, int length, short param)[] effects;

        /// <summary>Reads one record; a class outside the class table fails here, before anything changes.</summary>
        public static CharRecord Read(myReader r)
        {
            // Initializers run in the order they are written, so reordering these lines would
            // change which byte lands in which field.
            var k = new CharRecord
            {
                clevel = r.readSByte(),
                isInvisible = r.readBool(),
                cTypePk = r.readSByte(),
            };
            k.nClass = rowOf(GameScr.nClasss, r.readSByte(), "class");
            k.cgender = r.readSByte();
            k.head = r.readShort();
            k.cName = r.readUTF();
            k.cHP = num(r);
            k.cHPFull = num(r);
            k.body = r.readShort();
            k.leg = r.readShort();
            // Read unsigned, so back items above 127 stay positive: the byte 0xC9 gives 201, which
            // applyBagEffect needs for its 201..254 test.
            k.bag = r.readUnsignedByte();
            // This byte is not used, but it must be consumed or cx and the fields after it would
            // be read one byte early.
            r.readSByte();
            k.cx = r.readShort();
            k.cy = r.readShort();
            k.eff5BuffHp = r.readShort();
            k.eff5BuffMp = r.readShort();
            // The count is a signed byte, so it can be negative; Math.Max turns -1 into an empty
            // array instead of a failed allocation.
            int n = r.readSByte();
            k.effects = new (sbyte, int, int, short)[Math.Max(n, 0)];
            for (int i = 0; i < k.effects.Length; i++)
                k.effects[i] = (r.readSByte(), r.readInt(), r.readInt(), r.readShort());
            return k;
        }

        /// <summary>Puts the record on a character.</summary>
        public void ApplyTo(Char c)
        {
            c.clevel = clevel;
            c.isInvisiblez = isInvisible;
            c.cTypePk = cTypePk;
            c.nClass = nClass;
            c.cgender = cgender;
            c.head = head;
            c.cName = cName;
            c.cHP = cHP;
            c.dHP = c.cHP;
            // Only the dead state is set here; a record with HP above zero leaves statusMe as it
            // was.
            if (c.cHP == 0)
                c.statusMe = Char.A_DEAD;
            c.cHPFull = cHPFull;
            if (c.cy >= TileMap.pxh - 100)
                c.isFlyUp = true;
            c.body = body;
            if (c.body == -1) c.setDefaultBody();
            c.leg = leg;
            if (c.leg == -1) c.setDefaultLeg();
            c.bag = bag;
            c.isShadown = true;
            // The record carries no weapon, so one the character already has is kept and only -1
            // is replaced by the default.
            if (c.wp == -1) c.setDefaultWeapon();
            c.cx = cx;
            c.cy = cy;
            c.xSd = c.cx;
            c.ySd = c.cy;
            c.eff5BuffHp = eff5BuffHp;
            c.eff5BuffMp = eff5BuffMp;
            // Runs after isInvisiblez was taken from the record: an effect of type 11 or 12 can
            // switch invisibility on, but no effect switches it off.
            foreach (var (template, start, length, param) in effects)
            {
                var e = new EffectChar(template, start, length, param);
                c.vEff.addElement(e);
                if (e.template.type is 11 or 12)
                    c.isInvisiblez = true;
            }
        }
    }

    /// <summary>One character's appearance and state (the character record), read whole and then put on the character.</summary>
    public static bool readCharInfo(Char c, myReader r)
    {
        // The result is true whenever the call returns; a bad record shows as an exception from
        // Read, before ApplyTo has run.
        CharRecord.Read(r).ApplyTo(c);
        return true;
    }

    /// <summary>Command -5: a character enters the map.</summary>
    private static void charEnters(myReader r)
    {
        int charID = r.readInt();
        int clanID = r.readInt();
        CharRecord record = CharRecord.Read(r);
        sbyte teleport = r.readSByte();
        sbyte isMonkey = r.readSByte();
        short mount = r.readShort();
        sbyte flag = r.readSByte();
        bool nhapThe = r.readSByte() == 1;
        short aura = r.readShort();
        sbyte setItem = r.readSByte();
        short hat = r.readShort();

        // The clan id doubles as a marker: -100 selects the Gorvo class and -2 marks a copy, and
        // the number is stored as clanID in both cases.
        Char c = clanID == -100 ? new Gorvo() : new Char();
        c.clanID = clanID;
        c.isCopy = clanID == -2;
        c.charID = charID;
        record.ApplyTo(c);
        // Needs the position set by ApplyTo. Value 2 shows the character at once and 0 does
        // nothing; other values start a teleport only when cy is 10 or less. The last argument is
        // the gender for value 1 and otherwise the value itself, so 3 passes 3.
        if (teleport == 2)
        {
            c.isHide = false;
        }
        else if (teleport != 0 && c.cy <= 10)
        {
            var t = new Teleport(c.cx, c.cy, c.head, c.cdir, 1, false, teleport == 1 ? c.cgender : teleport) { id = charID };
            Teleport.addTeleport(t);
            c.isTeleport = true;
        }
        // A mob flagged isMobMe carries its owner's character id as mobId. One that is already on
        // the map is linked to the newcomer here and moved to its position.
        for (int i = 0; i < GameScr.vMob.size(); i++)
        {
            if (GameScr.vMob.elementAt(i) is Mob m && m.isMobMe && m.mobId == charID)
            {
                c.mobMe = m;
                m.x = c.cx;
                m.y = c.cy;
            }
        }
        // Keeps the list from getting a second entry for the same id.
        if (GameScr.findCharInMap(charID) == null)
            GameScr.vCharInMap.addElement(c);
        c.isMonkey = isMonkey;
        applyMount(c, mount);
        c.cFlag = flag;
        c.isNhapThe = nhapThe;
        c.idAuraEff = aura;
        c.idEff_Set_Item = setItem;
        c.idHat = hat;
        // Depends on c.bag, which ApplyTo has filled in by now.
        applyBagEffect(c);
        GameScr.getFlagImage(c.charID, c.cFlag);
    }

    /// <summary>The mount rules of a character's mount id.</summary>
    internal static void applyMount(Char c, short mount)
    {
        if (mount == -1)
        {
            c.isHaveMount = false;
            return;
        }
        c.isHaveMount = true;
        // The fixed ids are tested before the open range from ID_NEW_MOUNT up. For example, 347
        // clears isMountVip, 350 sets it and 396 sets isEventMount; an id that matches no branch
        // leaves only isHaveMount set.
        if (mount >= 346 && mount <= 348) c.isMountVip = false;
        else if (mount >= 349 && mount <= 351) c.isMountVip = true;
        else if (mount == 396) c.isEventMount = true;
        else if (mount == 532) c.isSpeacialMount = true;
        else if (mount >= Char.ID_NEW_MOUNT) c.idMount = mount;
    }

    /// <summary>A back item of 201..254 carries its effect; any other bag removes those effects.</summary>
    internal static void applyBagEffect(Char c)
    {
        if (c.bag >= 201 && c.bag <= 254)
        {
            var e = new CharBagEffect(c.bag, c) { typeEff = 5 };
            // Removing the same id first keeps a repeated message for one bag from stacking its
            // effect twice.
            c.removeEffChar(0, c.bag);
            c.addEffChar(e);
        }
        else
        {
            // The former bag id is not known here, so the whole range is cleared.
            for (int id = 201; id <= 254; id++)
                c.removeEffChar(0, id);
        }
    }

    /// <summary>Command -6: a character leaves the map.</summary>
    private static void charLeaves(myReader r)
    {
        Char c = GameScr.findCharInMap(r.readInt());
        if (c == null) return;
        // The vanishing effect is drawn only for a character that could be seen and is not leaving
        // by plane.
        if (!c.isInvisiblez && !c.isUsePlane)
            ServerEffect.addServerEffect(60, c.cx, c.cy, 1);
        // A character using a plane stays on the list after this message.
        if (c.isUsePlane) return;
        // The spine is keyed by the object's identity hash, not by charID, so it has to be removed
        // using this same object.
        SpineManager.gI().RemoveSpine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(c));
        GameScr.vCharInMap.removeElement(c);
    }

    /// <summary>Command -7: a character walks to a place.</summary>
    private static void charMoves(myReader r)
    {
        Char c = GameScr.findCharInMap(r.readInt());
        if (c == null) return;
        short x = r.readShort(), y = r.readShort();
        c.moveTo(x, y, 0);
        // Stamps the time of the server's latest word on this character, as charBatch does too.
        c.lastUpdateTime = mSystem.currentTimeMillis();
    }

    /// <summary>Command -8: a character is about to die.</summary>
    private static void charAboutToDie(myReader r)
    {
        Char c = GameScr.findCharInMap(r.readInt());
        if (c == null) return;
        sbyte pk = r.readSByte();
        short x = r.readShort(), y = r.readShort();
        c.cPk = pk;
        c.cHP = 0;
        c.statusMe = Char.A_DEADFLY;
        // The place sent becomes the move point of the A_DEADFLY state; cx and cy are not changed
        // here.
        c.currentMovePoint = new MovePoint(x, y);
    }

    /// <summary>Command 18: positions and HP of listed characters.</summary>
    private static void charBatch(myReader r)
    {
        int n = r.readSByte();
        // Rows are read whole before any is applied, so the bytes of an unknown id are still
        // consumed and the next row starts in the right place.
        var rows = new (int id, short x, short y, int hp)[Math.Max(n, 0)];
        for (int i = 0; i < rows.Length; i++)
            rows[i] = (r.readInt(), r.readShort(), r.readShort(), r.readInt3Byte());
        long now = mSystem.currentTimeMillis();
        foreach (var (id, x, y, hp) in rows)
        {
            Char c = GameScr.findCharInMap(id);
            if (c == null) continue;
            c.cx = x;
            c.cy = y;
            c.cHP = hp;
            // The shown HP is set together with the real one, so the two agree after a batch.
            c.cHPShow = hp;
            c.lastUpdateTime = now;
        }
    }

    /// <summary>Command 44: a character's chat text over its head.</summary>
    private static void charChat(myReader r)
    {
        Char c = charById(r.readInt());
        string text = r.readUTF();
        c?.addInfo(text);
    }

    /// <summary>Command 84: a character comes back to life.</summary>
    private static void charRevives(myReader r)
    {
        Char c = charById(r.readInt());
        if (c == null) return;
        short x = r.readShort(), y = r.readShort();
        // The message carries no HP or MP, so both are refilled from the maximums already held;
        // charRevivesAt receives its HP instead.
        c.cHP = c.cHPFull;
        c.cMP = c.cMPFull;
        c.cx = x;
        c.cy = y;
        c.liveFromDead();
    }

    // ---- per-character sub-commands of -30 (field layouts in docs/protocol.md) ----

    /// <summary>-30/7: a character's clan and appearance.</summary>
    private static void readCharClanAndLook(myReader r)
    {
        Char c = charById(r.readInt());
        int clan = r.readInt();
        // The record and the three fields after it stay unread for an unknown character. For a
        // known one they are all read before the first change.
        if (c == null) return;
        CharRecord record = CharRecord.Read(r);
        short aura = r.readShort();
        sbyte setItem = r.readSByte();
        short hat = r.readShort();
        c.clanID = clan;
        c.isCopy = clan == -2;
        record.ApplyTo(c);
        c.idAuraEff = aura;
        c.idEff_Set_Item = setItem;
        c.idHat = hat;
    }

    /// <summary>
    /// Sets a character's speed from one signed byte, which is read only when the character is
    /// found.
    /// </summary>
    private static void charSpeed(myReader r)
    {
        Char c = charById(r.readInt());
        if (c != null) c.cspeed = r.readSByte();
    }

    /// <summary>-30/9 to 13: a character's HP, with its weapon (10), body (11) or leg (12); 13 also sets the full HP.</summary>
    private static void charHpAndPart(sbyte sub, myReader r)
    {
        Char c = charById(r.readInt());
        if (c == null) return;
        // Only 10, 11 and 12 carry a part id. For 9 and 13 the HP follows the character id
        // directly, so reading a short there would shift both numbers.
        short part = sub is 10 or 11 or 12 ? r.readShort() : (short)0;
        double hp = num(r), hpFull = num(r);
        switch (sub)
        {
            case 10: c.wp = part; if (c.wp == -1) c.setDefaultWeapon(); break;
            case 11: c.body = part; if (c.body == -1) c.setDefaultBody(); break;
            case 12: c.leg = part; if (c.leg == -1) c.setDefaultLeg(); break;
        }
        c.cHP = hp;
        // The full HP is read and stored for every sub-command that gets here, not just 13.
        c.cHPFull = hpFull;
        // The player's own character is left out, so its state does not become A_DEAD from this
        // message.
        if (c.cHP <= 0 && c != Char.myCharz())
            c.statusMe = Char.A_DEAD;
    }

    /// <summary>-30/14: a character is hit.</summary>
    private static void charHit(myReader r)
    {
        Char c = charById(r.readInt());
        if (c == null) return;
        double hp = num(r);
        bool crit = r.readBool();
        double dame = num(r);
        // The server's remaining HP is stored before the hurt is played; the damage is a separate
        // number, cut to a whole one by the cast.
        c.cHP = hp;
        // the hurt and the flying damage are the character's own
        c.doInjure((int)dame, 0, crit, false);
    }

    /// <summary>-30/15: a character comes back to life at a position.</summary>
    private static void charRevivesAt(myReader r)
    {
        Char c = charById(r.readInt());
        if (c == null) return;
        short x = r.readShort(), y = r.readShort();
        double hp = num(r);
        c.cx = x;
        c.cy = y;
        c.cHP = hp;
        c.liveFromDead();
    }

    /// <summary>-30/35: a character's PK type; the player's targets are cleared when it changes the player.</summary>
    private static void charPkType(myReader r)
    {
        Char c = charById(r.readInt());
        sbyte type = r.readSByte();
        if (c == null) return;
        c.cTypePk = type;
        Char me1 = Char.myCharz();
        // The targets are also dropped when the changed character is the one the player has in
        // focus, and the focused mob goes with it.
        if (c == me1 || me1.charFocus == c)
        {
            me1.charFocus = null;
            me1.mobFocus = null;
        }
    }

    /// <summary>-30/-69: a character's title skin id.</summary>
    private static void charTitleSkin(myReader r)
    {
        Char c = charById(r.readInt());
        short id = r.readShort();
        if (c != null) c.idDanhHieuSpineServer = id;
    }

    /// <summary>-30/-70: a character's mount id.</summary>
    private static void charMount(myReader r)
    {
        Char c = charById(r.readInt());
        short id = r.readShort();
        // Sets the id alone, without applyMount, so isHaveMount and the mount kind flags stay as
        // they were.
        if (c != null) c.idMount = id;
    }
}
