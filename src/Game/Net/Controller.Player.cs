/*
 * Applies the server's messages about the player's own character, and a few about other
 * characters, to Char objects and to static state of the game screen. A handler reads its fields
 * into locals first and assigns them afterwards, so a read that throws leaves the character as it
 * was. The order of the reads is the order of the bytes and cannot be rearranged. Item lists are
 * built by readSlots and readItemSlot, while skills go through useSkill, which only appends, so a
 * handler that replaces the skills empties vSkill and vSkillFight first. The money amounts have
 * text copies that refreshMoneyTexts rebuilds after a change.
 */
namespace Game.Net;

/// <summary>The player's own character: full information (-30/0), the item lists and the stat rows.</summary>
public partial class Controller
{
    /// <summary>Command -30/0: the whole state of the player's character, read whole before the player changes.</summary>
    private static void readMyCharInfo(myReader r)
    {
        int charID = r.readInt();
        sbyte taskId = r.readSByte(), gender = r.readSByte();
        short head = r.readShort();
        string name = r.readUTF();
        sbyte pk = r.readSByte(), typePk = r.readSByte();
        long power = r.readLong();
        short buffHp = r.readShort(), buffMp = r.readShort();
        NClass nClass = rowOf(GameScr.nClasss, r.readSByte(), "class");
        // The count is a signed byte and a negative one is taken as 0, so -1 gives an empty skill
        // list and reading goes on with the money.
        var skillIds = new short[Math.Max((int)r.readSByte(), 0)];
        for (int i = 0; i < skillIds.Length; i++)
            skillIds[i] = r.readShort();
        long xu = r.readLong(), luongKhoa = r.readLong(), luong = r.readLong();
        // The three slot counts are signed bytes here: a byte of 200 arrives as -56 and the array
        // creation throws, before the player has changed. The list commands read their counts
        // unsigned instead.
        Item[] body = readSlots(r, r.readSByte(), true, false);
        Item[] bag = readSlots(r, r.readSByte(), false, true);
        Item[] box = readSlots(r, r.readSByte(), false, true);
        int heads = r.readShort();
        // Each entry is two shorts, 4 bytes, so the count is checked against the bytes left before
        // anything is allocated: 10 heads need 40 bytes, and with 39 left the message is refused.
        if (heads < 0 || heads * 4 > r.available())
            throw new InvalidDataException("head list of " + heads + " with " + r.available() + " bytes left");
        var idHead = new short[heads];
        var idAvatar = new short[heads];
        for (int i = 0; i < heads; i++)
        {
            idHead[i] = r.readShort();
            idAvatar[i] = r.readShort();
        }
        // Three shorts kept aside until the end, where they become the row of info1.charId that
        // belongs to the player's gender.
        var charIdRow = new int[3];
        for (int i = 0; i < 3; i++)
            charIdRow[i] = r.readShort();
        bool nhapThe = r.readSByte() == 1;
        int serverSeconds = r.readInt();
        bool newMember = r.readSByte() != 0;
        (short aura, sbyte setItem, short hat)? tail = null;
        // The last three fields are optional. If the message ends before or within them the read
        // throws, tail stays null and the rest is still applied; a half-read tail is dropped as a
        // whole, because the tuple is assigned only when all three reads succeed.
        try
        {
            tail = (r.readShort(), r.readSByte(), r.readShort());
        }
        catch (Exception e)
        {
            Cout.println("loi idDanhHieuSpineServer 2 " + e);
        }

        // Reading is finished here and the changes begin: the lists of characters, items,
        // teleports and item times are emptied before the new state goes in.
        RadarScr.list = new MyVector();
        Teleport.vTeleport.removeAllElements();
        GameScr.vCharInMap.removeAllElements();
        GameScr.vItemMap.removeAllElements();
        Char.vItemTime.removeAllElements();
        GameScr.loadImg();
        Char me1 = Char.myCharz();
        GameScr.currentCharViewInfo = me1;

        me1.charID = charID;
        me1.ctaskId = taskId;
        me1.cgender = gender;
        me1.head = head;
        me1.cName = name;
        TabController.updateCharName(me1.cName, 0);
        me1.cPk = pk;
        me1.cTypePk = typePk;
        me1.cPower = power;
        me1.applyCharLevelPercent();
        me1.eff5BuffHp = buffHp;
        me1.eff5BuffMp = buffMp;
        me1.nClass = nClass;
        // useSkill appends without looking for duplicates, so both lists must be empty before the
        // loop below, or a second full information would list the skills twice. The selected skill
        // is not cleared as in readMySkills; useSkill swaps it only for one with the same
        // template.
        me1.vSkill.removeAllElements();
        me1.vSkillFight.removeAllElements();
        // The message carries no current HP or MP, so these take the values the character already
        // holds.
        GameScr.gI().dHP = me1.cHP;
        GameScr.gI().dMP = me1.cMP;
        foreach (short id in skillIds)
        {
            // An id that the skill table does not know is passed over, and the other skills are
            // still learned.
            Skill s = Skills.get(id);
            if (s != null)
                useSkill(s);
        }
        // Sorting and loading the shortcuts work on the finished lists, so they come after the
        // last useSkill.
        GameScr.sortSkill();
        GameScr.loadSkillShortcut();
        me1.xu = xu;
        me1.luongKhoa = luongKhoa;
        me1.luong = luong;
        refreshMoneyTexts(me1);

        me1.arrItemBody = body;
        // The default parts go first so that the worn items have the last word: an item of type 0
        // then sets the body part and one of type 1 the leg part. Without such an item the default
        // stays.
        me1.setDefaultPart();
        foreach (Item it in body)
        {
            if (it == null || it.template == null) continue;
            if (it.template.type == 0) me1.body = it.template.part;
            else if (it.template.type == 1) me1.leg = it.template.part;
        }
        me1.arrItemBag = bag;
        // The potion count starts again from zero and sums the quantities of the type 6 items:
        // stacks of 5 and 3 give 8. readBag keeps the same total up to date later.
        GameScr.hpPotion = 0;
        for (int i = 0; i < bag.Length; i++)
        {
            Item it = bag[i];
            if (it == null) continue;
            it.indexUI = i;
            if (it.template != null && it.template.type == 6) GameScr.hpPotion += it.quantity;
        }
        me1.arrItemBox = box;
        // Counts the filled slots of the box: 20 slots with 3 empty ones give 17.
        GameCanvas.panel.hasUse = 0;
        foreach (Item it in box)
            if (it != null) GameCanvas.panel.hasUse++;
        me1.statusMe = 4;
        // The stored key is the character's name followed by "vci", so the new cName must be in
        // place before this line. A stored value below 1 turns the flag off.
        GameScr.isViewClanInvite = Rms.loadRMSInt(me1.cName + "vci") >= 1;

        Char.idHead = idHead;
        Char.idAvatar = idAvatar;
        // Each row is reset to three zeros and only the row at the player's gender gets the values
        // sent. A gender outside the table leaves the zeros everywhere instead of throwing.
        int[][] rows = GameScr.info1.charId;
        for (int i = 0; i < rows.Length; i++)
            rows[i] = new int[3];
        if (me1.cgender >= 0 && me1.cgender < rows.Length)
            rows[me1.cgender] = charIdRow;
        me1.isNhapThe = nhapThe;
        // The local clock minus the server's time, both in milliseconds: a local 1,000,500 against
        // 1000 server seconds gives 500. The cast comes before the multiplication because an int
        // product would overflow above 2,147,483 seconds.
        GameScr.deltaTime = mSystem.currentTimeMillis() - (long)serverSeconds * 1000;
        GameScr.isNewMember = newMember;
        Service.gI().updateCaption((sbyte)me1.cgender);
        Service.gI().androidPack();
        TabController.updateCharInfo(me1);
        // Without a tail the aura, set effect and hat keep their earlier values.
        if (tail.HasValue)
        {
            var (aura, setItem, hat) = tail.Value;
            me1.idAuraEff = aura;
            me1.idEff_Set_Item = setItem;
            me1.idHat = hat;
        }
    }

    /// <summary>A list of item slots of the given count (a negative count fails).</summary>
    private static Item[] readSlots(myReader r, int count, bool unsignedOptionCount, bool compare)
    {
        var items = new Item[count];
        for (int i = 0; i < items.Length; i++)
            items[i] = readItemSlot(r, unsignedOptionCount, compare);
        return items;
    }

    /// <summary>
    /// One item slot. A template id of -1 is an empty slot (null). The option count is unsigned in the
    /// body list and in the list commands, signed in the full information's bag and box.
    /// </summary>
    internal static Item readItemSlot(myReader r, bool unsignedOptionCount, bool compare)
    {
        short templateId = r.readShort();
        // An empty slot consists of these two bytes alone, so the next slot starts right after
        // them.
        if (templateId == -1)
            return null;
        // Initializers run in the order written, which is also the order of the bytes: quantity,
        // info, content. Moving one of these lines would misread the stream.
        var it = new Item
        {
            template = ItemTemplates.get(templateId),
            quantity = r.readInt(),
            info = r.readUTF(),
            content = r.readUTF(),
        };
        // The flag must match the sender's format: a byte of 200 means 200 options when unsigned,
        // but -56 when signed, and that is then taken as none.
        int k = unsignedOptionCount ? r.readUnsignedByte() : r.readSByte();
        if (k < 0) k = 0;
        it.itemOption = new ItemOption[k];
        for (int j = 0; j < k; j++)
        {
            // Both numbers are read even for the id -1, to keep the stream aligned. Such an option
            // leaves a null in itemOption, so code that walks the array has to expect gaps.
            int id = r.readInt(), param = r.readInt();
            if (id != -1)
            {
                it.itemOption[j] = new ItemOption(id, param);
                // Runs once for each option stored, at a moment when the later entries of
                // itemOption are still null.
                if (compare) it.getCompare();
            }
        }
        return it;
    }

    /// <summary>Learns one skill for the player.</summary>
    public static void useSkill(Skill skill)
    {
        Char me1 = Char.myCharz();
        // With no skill selected, the first one learned becomes the selected skill. After that,
        // only a skill with the same template takes its place.
        if (me1.myskill == null || me1.myskill.template == skill.template)
            me1.myskill = skill;
        me1.vSkill.addElement(skill);
        SkillTemplate t = skill.template;
        // The fight list takes only templates of type 1 to 4. If maxPoint is 0 any point will do,
        // otherwise at least 1 is needed: a skill with maxPoint 7 and point 0 goes into vSkill
        // only.
        if (t != null && t.type >= 1 && t.type <= 4 && (t.maxPoint == 0 || skill.point >= 1))
        {
            // When the learned skill is the one named by skillTemplateId, the selection is sent to
            // the server again.
            if (me1.skillTemplateId == t.id)
                Service.gI().selectSkill(me1.skillTemplateId);
            me1.vSkillFight.addElement(skill);
        }
    }

    /// <summary>The slot of an item list at an index the server sent (empty slots are null); an index outside the list fails.</summary>
    private static Item slotAt(Item[] list, int index, string what)
    {
        // The cast turns a negative index into a huge one (-1 becomes 4294967295), so a single
        // comparison covers both ends. A null list counts as one of length 0 and refuses any
        // index.
        if (list == null || (uint)index >= (uint)list.Length)
            throw new InvalidDataException(what + " " + index + " is not in the list of " + (list?.Length ?? 0));
        return list[index];
    }

    /// <summary>
    /// The texts do not follow the amounts by themselves, so a handler that changes xu, luong or
    /// luongKhoa calls this afterwards, or rebuilds the one text concerned as moneyGain does.
    /// </summary>
    internal static void refreshMoneyTexts(Char c)
    {
        c.xuStr = mSystem.numberTostring(c.xu);
        c.luongStr = mSystem.numberTostring(c.luong);
        c.luongKhoaStr = mSystem.numberTostring(c.luongKhoa);
    }

    // ---- the list commands ----

    private static void readBody(myReader r)
    {
        // Only action 0 is handled; any other value returns with the rest of the message unread
        // and the body unchanged.
        if (r.readSByte() != 0) return;
        short head = r.readShort();
        Item[] body = readSlots(r, r.readUnsignedByte(), true, false);
        Char me1 = Char.myCharz();
        me1.head = head;
        // As in the full information, the defaults are set before the worn items, whose parts then
        // replace them.
        me1.setDefaultPart();
        foreach (Item it in body)
        {
            if (it?.template == null) continue;
            if (it.template.type == 0) me1.body = it.template.part;
            else if (it.template.type == 1) me1.leg = it.template.part;
        }
        me1.arrItemBody = body;
    }

    /// <summary>
    /// Action 0 replaces the whole bag and recounts the potions, action 2 sets the quantity of one
    /// slot, and any other action changes nothing.
    /// </summary>
    private static void readBag(myReader r)
    {
        sbyte action = r.readSByte();
        Char me1 = Char.myCharz();
        if (action == 0)
        {
            var bag = new Item[r.readUnsignedByte()];
            // Counted in a local so that hpPotion changes together with the bag, once every slot
            // has been read.
            int potions = 0;
            for (int i = 0; i < bag.Length; i++)
            {
                Item it = readItemSlot(r, true, true);
                bag[i] = it;
                if (it == null) continue;
                it.indexUI = i;
                if (it.template != null && it.template.type == 6) potions += it.quantity;
            }
            me1.arrItemBag = bag;
            GameScr.hpPotion = potions;
        }
        else if (action == 2)
        {
            int index = r.readSByte();
            int quantity = r.readInt();
            Item it = slotAt(me1.arrItemBag, index, "bag slot");
            if (it == null) return;
            // The old quantity is kept because the next line overwrites it and the potion total
            // needs the difference: a stack going from 10 to 7 takes 3 off hpPotion.
            int before = it.quantity;
            it.quantity = quantity;
            if (quantity < before && it.template != null && it.template.type == 6)
                GameScr.hpPotion -= before - quantity;
            // A used-up item leaves an empty slot. The others do not move up, so their indexUI
            // stays right.
            if (quantity == 0)
                me1.arrItemBag[index] = null;
        }
    }

    /// <summary>
    /// Action 0 replaces the box, action 1 opens the box panel, action 2 sets the quantity of one
    /// slot, and any other action changes nothing.
    /// </summary>
    private static void readBox(myReader r)
    {
        sbyte action = r.readSByte();
        Char me1 = Char.myCharz();
        if (action == 0)
        {
            var box = new Item[r.readUnsignedByte()];
            for (int i = 0; i < box.Length; i++)
                box[i] = readItemSlot(r, true, true);
            me1.arrItemBox = box;
        }
        else if (action == 1)
        {
            bool clan = r.readSByte() == 1;
            // While the bag window is showing the request to open has no effect. Otherwise
            // isBoxClan is set before show, so the panel opens with the flag in place.
            if (!Bag.gI().IsShow)
            {
                GameCanvas.panel.setTypeBox();
                GameCanvas.panel.isBoxClan = clan;
                GameCanvas.panel.show();
            }
        }
        else if (action == 2)
        {
            int index = r.readSByte();
            int quantity = r.readInt();
            Item it = slotAt(me1.arrItemBox, index, "box slot");
            if (it == null) return;
            it.quantity = quantity;
            if (quantity == 0)
                me1.arrItemBox[index] = null;
        }
    }

    // ---- money and stats (field layouts in docs/protocol.md) ----

    /// <summary>Command 6: money, gems and bound gems.</summary>
    private static void readMoney(myReader r)
    {
        // The order differs from the full information: luong comes before luongKhoa here and after
        // it there. Copying the read from one to the other would swap gems and bound gems.
        long xu = r.readLong(), luong = r.readLong(), luongKhoa = r.readLong();
        Char me1 = Char.myCharz();
        me1.xu = xu;
        me1.luong = luong;
        me1.luongKhoa = luongKhoa;
        refreshMoneyTexts(me1);
    }

    /// <summary>Command -30/4: money, HP and MP.</summary>
    private static void readMyMoneyHpMp(myReader r)
    {
        // The bound gems come last, after HP and MP, so the three money fields cannot be read in
        // one go.
        long xu = r.readLong(), luong = r.readLong();
        double hp = num(r), mp = num(r);
        long luongKhoa = r.readLong();
        Char me1 = Char.myCharz();
        me1.xu = xu;
        me1.luong = luong;
        me1.cHP = hp;
        me1.cMP = mp;
        me1.luongKhoa = luongKhoa;
        refreshMoneyTexts(me1);
    }

    /// <summary>Command -30/5: the player's HP with a flying number.</summary>
    private static void readMyHp(myReader r)
    {
        Char me1 = Char.myCharz();
        double hp = num(r);
        // The difference needs the old value, so it is taken before cHP is overwritten: from 100
        // to 70 it is -30.
        double diff = hp - me1.cHP;
        me1.cHP = hp;
        flyChange(me1, diff, mFont.HP);
    }

    /// <summary>Command -30/6: the player's MP with a flying number.</summary>
    private static void readMyMp(myReader r)
    {
        Char me1 = Char.myCharz();
        double mp = num(r);
        double diff = mp - me1.cMP;
        me1.cMP = mp;
        flyChange(me1, diff, mFont.MP);
    }

    /// <summary>A change of the player's HP or MP as a flying number above the character (nothing for no change).</summary>
    private static void flyChange(Char me1, double diff, int colour)
    {
        // Only a gain is given a sign here; for a loss the text is what formatNumberDouble makes
        // of the negative number.
        if (diff != 0)
            GameScr.startFlyText((diff > 0 ? "+" : "") + Res.formatNumberDouble(diff), me1.cx, me1.cy - me1.ch, 0, -2, colour);
    }

    /// <summary>Command -30/21: money in the box and in hand.</summary>
    private static void readBoxMoney(myReader r)
    {
        int inBox = r.readInt();
        long xu = r.readLong();
        Char me1 = Char.myCharz();
        me1.xuInBox = inBox;
        me1.xu = xu;
        refreshMoneyTexts(me1);
    }

    /// <summary>Command -30/23: a skill learned, with an info line.</summary>
    private static void readSkillLearned(myReader r)
    {
        Skill s = Skills.get(r.readShort());
        // An id missing from the skill table ends the handler without an info line, whereas
        // read_UpdateSkill throws for it.
        if (s == null) return;
        useSkill(s);
        GameScr.info1.addInfo(s.template?.name ?? "", 0);
    }

    /// <summary>Command -30/61: one skill shortcut row by name.</summary>
    private static void readSkillRow(myReader r)
    {
        string name = r.readUTF();
        var row = new sbyte[r.readUnsignedByte()];
        for (int i = 0; i < row.Length; i++)
            row[i] = r.readSByte();
        // The name must match exactly, including case. A row under another name is read and then
        // dropped.
        if (name == "KSkill") GameScr.onKSkill = row;
        else if (name == "OSkill") GameScr.onOSkill = row;
        else if (name == "CSkill") GameScr.onCSkill = row;
    }

    /// <summary>Command -42: the player's base and full stats.</summary>
    private static void readMyStats(myReader r)
    {
        double hpGoc = num(r), mpGoc = num(r), damGoc = num(r), defGoc = num(r);
        sbyte critGoc = r.readSByte();
        long tiemNang = r.readLong();
        // Declarators are evaluated left to right, so current and full values alternate in the
        // message: hp, hpFull, mp, mpFull.
        double hp = num(r), hpFull = num(r), mp = num(r), mpFull = num(r), damFull = num(r), defFull = num(r);
        sbyte critFull = r.readSByte(), speed = r.readSByte();
        Char me1 = Char.myCharz();
        me1.cHPGoc = hpGoc;
        me1.cMPGoc = mpGoc;
        me1.cDamGoc = damGoc;
        me1.cDefGoc = defGoc;
        me1.cCriticalGoc = critGoc;
        me1.cTiemNang = tiemNang;
        me1.cHP = hp;
        me1.cHPFull = hpFull;
        me1.cMP = mp;
        me1.cMPFull = mpFull;
        me1.cDamFull = damFull;
        me1.cDefull = defFull;
        me1.cCriticalFull = critFull;
        me1.cspeed = speed;
    }

    /// <summary>Command -41: the level names.</summary>
    private static void readLevelNames(myReader r)
    {
        // The names are collected in a new array that replaces Char.strLevel only when complete,
        // so a failed read keeps the old ones.
        var names = new string[r.readUnsignedByte()];
        for (int i = 0; i < names.Length; i++)
            names[i] = r.readUTF();
        Char.strLevel = names;
    }

    /// <summary>Command -109: the pet's base stats.</summary>
    private static void readPetBaseStats(myReader r)
    {
        double hpGoc = num(r), mpGoc = num(r), damGoc = num(r), defGoc = num(r);
        sbyte critGoc = r.readSByte();
        // The layout is that of the first five fields of the player's stats, but the values go to
        // the pet's character.
        Char pet = Char.myPetz();
        pet.cHPGoc = hpGoc;
        pet.cMPGoc = mpGoc;
        pet.cDamGoc = damGoc;
        pet.cDefGoc = defGoc;
        pet.cCriticalGoc = critGoc;
    }

    /// <summary>Command -17: the player dies.</summary>
    private static void meDie(myReader r)
    {
        sbyte pk = r.readSByte();
        short x = r.readShort(), y = r.readShort();
        long power = r.readLong();
        int kills = r.readUnsignedShort();
        Char me1 = Char.myCharz();
        me1.cPk = pk;
        me1.cx = x;
        me1.cy = y;
        // Power arrives as the new total and is assigned, unlike in powerGain, where the amount is
        // added.
        me1.cPower = power;
        me1.applyCharLevelPercent();
        me1.countKill = kills;
        // The message brings no HP, so the state of death is set here: both flags, HP 0 and the
        // dead status. The targets are dropped along with it.
        me1.isDie = true;
        me1.meDead = true;
        me1.cHP = 0;
        me1.statusMe = Char.A_DEAD;
        clearTargets(me1);
    }

    /// <summary>Command -16: the player comes back to life where the server says.</summary>
    private static void meLive(myReader r)
    {
        short x = r.readShort(), y = r.readShort();
        Char me1 = Char.myCharz();
        // The position and its Send copy are set together; otherwise they would differ by the
        // whole jump to the new place.
        me1.cx = me1.cxSend = x;
        me1.cy = me1.cySend = y;
        // No HP or MP is sent on revival, so both are filled from the full values last stored.
        me1.cHP = me1.cHPFull;
        me1.cMP = me1.cMPFull;
        me1.liveFromDead();
    }

    /// <summary>Command -3: power gained.</summary>
    private static void powerGain(myReader r)
    {
        sbyte kind = r.readSByte();
        long amount = r.readLong();
        Char me1 = Char.myCharz();
        // The amount is a gain on top of the present power: 5000 and a gain of 1000 give 6000.
        // Kind 0 shows green with effect 55, any other kind yellow with effect 56.
        me1.cPower += amount;
        me1.applyCharLevelPercent();
        GameScr.startFlyText("+" + Res.formatNumber(amount), me1.cx, me1.cy - me1.ch, 0, -2, kind == 0 ? mFont.GREEN : mFont.YELLOW);
        ServerEffect.addServerEffect(kind == 0 ? 55 : 56, me1.cx, me1.cy, 1);
    }

    /// <summary>Command -2: yen gained.</summary>
    private static void yenGain(myReader r)
    {
        int amount = r.readInt();
        Char me1 = Char.myCharz();
        me1.yen += amount;
        GameScr.startFlyText("+" + amount, me1.cx, me1.cy - me1.ch, 0, -2, mFont.YELLOW);
    }

    /// <summary>Command -1: money gained, into the purse and the yen.</summary>
    private static void moneyGain(myReader r)
    {
        int amount = r.readInt();
        Char me1 = Char.myCharz();
        // One amount goes into both xu and yen. Only xuStr is rebuilt, because the gem amounts do
        // not change.
        me1.xu += amount;
        me1.yen += amount;
        me1.xuStr = mSystem.numberTostring(me1.xu);
        GameScr.startFlyText("+" + amount, me1.cx, me1.cy - me1.ch, 0, -2, mFont.YELLOW);
    }

    /// <summary>Command 95: money gained.</summary>
    private static void moneyGain2(myReader r)
    {
        long amount = r.readLong();
        Char me1 = Char.myCharz();
        // Here the amount is a long and goes into xu alone; yen is left as it is.
        me1.xu += amount;
        me1.xuStr = mSystem.numberTostring(me1.xu);
        GameScr.startFlyText("+" + Res.formatNumber(amount), me1.cx, me1.cy - me1.ch, 0, -2, mFont.YELLOW);
    }

    /// <summary>Command 19: the kill counter and its maximum.</summary>
    private static void killCount(myReader r)
    {
        int kills = r.readUnsignedShort(), max = r.readUnsignedShort();
        Char me1 = Char.myCharz();
        me1.countKill = kills;
        me1.countKillMax = max;
    }

    /// <summary>Command -64: a character's bag sprite.</summary>
    private static void readBagSprite(myReader r)
    {
        Char c = charById(r.readInt());
        if (c == null) return;
        c.bag = r.readUnsignedByte();
        // The call gets only the character, so the new bag value has to be stored before it.
        applyBagEffect(c);
    }

    /// <summary>Command -61: clan ids of listed characters.</summary>
    private static void readClanIds(myReader r)
    {
        // All pairs are read before the first is applied, so a message that breaks off changes no
        // character. Ids that find no character are skipped.
        var rows = new (int id, int clan)[r.readUnsignedByte()];
        for (int i = 0; i < rows.Length; i++)
            rows[i] = (r.readInt(), r.readInt());
        foreach (var (id, clan) in rows)
        {
            Char c = charById(id);
            if (c == null) continue;
            c.clanID = clan;
            // A clan id of -2 marks the character as a copy; any other id takes the mark away
            // again.
            c.isCopy = clan == -2;
        }
    }

    /// <summary>Command -65: a character leaves by ship.</summary>
    private static void readShipLeave(myReader r)
    {
        int id = r.readInt();
        Char me1 = Char.myCharz();
        // For the player, isStopReadMessage is raised and the teleport is added with true as its
        // sixth argument. Another character is hidden and marked as using the plane, and its
        // teleport gets false.
        if (id == me1.charID)
        {
            isStopReadMessage = true;
            Teleport.addTeleport(new Teleport(me1.cx, me1.cy, me1.head, me1.cdir, 0, true, me1.cgender));
            return;
        }
        Char c = GameScr.findCharInMap(id);
        if (c == null) return;
        c.isUsePlane = true;
        c.isHide = true;
        Teleport.addTeleport(new Teleport(c.cx, c.cy, c.head, c.cdir, 0, false, c.cgender));
    }

    // ---- class, skills and kill declarations (field layouts in docs/protocol.md) ----

    /// <summary>-30/1: the player's class and potential; the learned skills start again.</summary>
    private static void readMyClass(myReader r)
    {
        NClass nClass = rowOf(GameScr.nClasss, r.readSByte(), "class");
        long tiemNang = r.readLong();
        Char me1 = Char.myCharz();
        me1.nClass = nClass;
        me1.cTiemNang = tiemNang;
        me1.vSkill.removeAllElements();
        me1.vSkillFight.removeAllElements();
        // With the selection empty, the next skill given to useSkill becomes the selected one.
        me1.myskill = null;
    }

    /// <summary>-30/2: the player's learned skills, replacing the list.</summary>
    private static void readMySkills(myReader r)
    {
        Char me1 = Char.myCharz();
        int n = r.readSByte();
        // A negative count gives an empty list, which still clears the learned skills below.
        var ids = new short[Math.Max(n, 0)];
        for (int i = 0; i < ids.Length; i++)
            ids[i] = r.readShort();
        me1.vSkill.removeAllElements();
        me1.vSkillFight.removeAllElements();
        // Clearing the selection makes the order of the ids matter: the first one found in the
        // skill table becomes the selected skill in useSkill.
        me1.myskill = null;
        foreach (short id in ids)
        {
            Skill s = Skills.get(id);
            if (s != null)
                useSkill(s);
        }
        GameScr.sortSkill();
        GameScr.loadSkillShortcut();
    }

    /// <summary>-94: the remaining cool-down of one of the player's skills.</summary>
    private static void skillCoolDown(myReader r)
    {
        short skillId = r.readShort();
        int remaining = r.readInt();
        Char me1 = Char.myCharz();
        for (int i = 0; i < me1.vSkill.size(); i++)
        {
            // With a cool-down of 10000 and 3000 remaining, the last use is set 7000 before now.
            // The remaining time is held between 0 and the cool-down, so 12000 counts as 10000 and
            // a negative value as 0. Only the first skill with this id is changed.
            if (me1.vSkill.elementAt(i) is Skill s && s.skillId == skillId)
            {
                // The skill counts as used so long ago that exactly the remaining time is left.
                s.lastTimeUseThisSkill = mSystem.currentTimeMillis() - (s.coolDown - Math.Clamp(remaining, 0, Math.Max(s.coolDown, 0)));
                return;
            }
        }
    }

    /// <summary>62: another character declares a kill on the player.</summary>
    private static void killDeclaredOnMe(myReader r)
    {
        int id = r.readInt();
        Char me1 = Char.myCharz();
        Char c = GameScr.findCharInMap(id);
        // The killer's id is stored even if that character is not on the map; only the focus and
        // the info line need the character itself.
        me1.killCharId = id;
        clearTargets(me1);
        if (c == null)
            return;
        me1.charFocus = c;
        GameScr.info1.addInfo(mResources.CUU_SAT + " " + c.cName, 0);
    }

    /// <summary>63: the player declares a kill on a character.</summary>
    private static void killDeclaredByMe(myReader r)
    {
        int id = r.readInt();
        Char me1 = Char.myCharz();
        me1.killCharId = id;
        // Must come before the next line, since it also empties charFocus. If the character is not
        // on the map the player is left without a target.
        clearTargets(me1);
        me1.charFocus = GameScr.findCharInMap(id);
    }

    /// <summary>64: a character's kill target.</summary>
    private static void charKillTarget(myReader r)
    {
        Char c = charById(r.readInt());
        int target = r.readInt();
        if (c != null)
            c.killCharId = target;
    }

    /// <summary>
    /// Empties all four kinds of focus, so a caller that sets one afterwards leaves the player with
    /// that target alone.
    /// </summary>
    private static void clearTargets(Char me1)
    {
        me1.mobFocus = null;
        me1.npcFocus = null;
        me1.charFocus = null;
        me1.itemFocus = null;
    }

    /// <summary>100: one slot of the body (where 0) or the bag (where 1) replaced in place.</summary>
    internal static void readItemInPlace(myReader r)
    {
        sbyte where = r.readSByte();
        int index = r.readSByte();
        Char me1 = Char.myCharz();
        Item[] list = where == 0 ? me1.arrItemBody : where == 1 ? me1.arrItemBag : null;
        // The item is read before the list is checked, and as in the list commands only a bag item
        // is compared.
        Item it = readItemSlot(r, true, where == 1);
        // The list is null for a where other than 0 or 1, and also when the character has no such
        // list yet; the item read is then dropped.
        if (list == null)
            return;
        if ((uint)index >= (uint)list.Length)
            throw new InvalidDataException((where == 0 ? "body" : "bag") + " slot " + index + " is not in the list of " + list.Length);
        list[index] = it;
        if (it == null)
            return;
        // A bag item needs to know its slot, while a body item changes the look: type 0 the body
        // part, type 1 the leg part.
        if (where == 1)
        {
            it.indexUI = index;
        }
        else if (it.template != null)
        {
            if (it.template.type == 0) me1.body = it.template.part;
            else if (it.template.type == 1) me1.leg = it.template.part;
        }
    }
}
