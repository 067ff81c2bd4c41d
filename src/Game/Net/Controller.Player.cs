namespace Game.Net;

/// <summary>The player's own character: full information (-30/0), the item lists and the stat rows.</summary>
public partial class Controller
{
    /// <summary>Command -30/0: the whole state of the player's character.</summary>
    private static void readMyCharInfo(myReader r)
    {
        RadarScr.list = new MyVector();
        Teleport.vTeleport.removeAllElements();
        GameScr.vCharInMap.removeAllElements();
        GameScr.vItemMap.removeAllElements();
        Char.vItemTime.removeAllElements();
        GameScr.loadImg();
        Char me1 = Char.myCharz();
        GameScr.currentCharViewInfo = me1;

        me1.charID = r.readInt();
        me1.ctaskId = r.readSByte();
        me1.cgender = r.readSByte();
        me1.head = r.readShort();
        me1.cName = r.readUTF();
        TabController.updateCharName(me1.cName, 0);
        me1.cPk = r.readSByte();
        me1.cTypePk = r.readSByte();
        me1.cPower = r.readLong();
        me1.applyCharLevelPercent();
        me1.eff5BuffHp = r.readShort();
        me1.eff5BuffMp = r.readShort();
        me1.nClass = GameScr.nClasss[r.readSByte()];
        me1.vSkill.removeAllElements();
        me1.vSkillFight.removeAllElements();
        GameScr.gI().dHP = me1.cHP;
        GameScr.gI().dMP = me1.cMP;
        int skills = r.readSByte();
        for (int i = 0; i < skills; i++)
        {
            Skill s = Skills.get(r.readShort());
            if (s != null)
                useSkill(s);
        }
        GameScr.sortSkill();
        GameScr.loadSkillShortcut();
        me1.xu = r.readLong();
        me1.luongKhoa = r.readLong();
        me1.luong = r.readLong();
        refreshMoneyTexts(me1);

        me1.arrItemBody = new Item[r.readSByte()];
        me1.setDefaultPart();
        for (int i = 0; i < me1.arrItemBody.Length; i++)
        {
            Item it = readItemSlot(r, true, false);
            me1.arrItemBody[i] = it;
            if (it == null || it.template == null) continue;
            if (it.template.type == 0) me1.body = it.template.part;
            else if (it.template.type == 1) me1.leg = it.template.part;
        }
        me1.arrItemBag = new Item[r.readSByte()];
        GameScr.hpPotion = 0;
        for (int i = 0; i < me1.arrItemBag.Length; i++)
        {
            Item it = readItemSlot(r, false, true);
            me1.arrItemBag[i] = it;
            if (it == null) continue;
            it.indexUI = i;
            if (it.template != null && it.template.type == 6) GameScr.hpPotion += it.quantity;
        }
        me1.arrItemBox = new Item[r.readSByte()];
        GameCanvas.panel.hasUse = 0;
        for (int i = 0; i < me1.arrItemBox.Length; i++)
        {
            Item it = readItemSlot(r, false, true);
            me1.arrItemBox[i] = it;
            if (it != null) GameCanvas.panel.hasUse++;
        }
        me1.statusMe = 4;
        GameScr.isViewClanInvite = Rms.loadRMSInt(me1.cName + "vci") >= 1;

        int heads = r.readShort();
        var idHead = new short[heads];
        var idAvatar = new short[heads];
        for (int i = 0; i < heads; i++)
        {
            idHead[i] = r.readShort();
            idAvatar[i] = r.readShort();
        }
        Char.idHead = idHead;
        Char.idAvatar = idAvatar;
        int[][] rows = GameScr.info1.charId;
        for (int i = 0; i < rows.Length; i++)
            rows[i] = new int[3];
        int[] mine = me1.cgender >= 0 && me1.cgender < rows.Length ? rows[me1.cgender] : new int[3];
        for (int i = 0; i < 3; i++)
            mine[i] = r.readShort();
        me1.isNhapThe = r.readSByte() == 1;
        GameScr.deltaTime = mSystem.currentTimeMillis() - (long)r.readInt() * 1000;
        GameScr.isNewMember = r.readSByte() != 0;
        Service.gI().updateCaption((sbyte)me1.cgender);
        Service.gI().androidPack();
        TabController.updateCharInfo(me1);
        try
        {
            me1.idAuraEff = r.readShort();
            me1.idEff_Set_Item = r.readSByte();
            me1.idHat = r.readShort();
        }
        catch (Exception e)
        {
            Cout.println("loi idDanhHieuSpineServer 2 " + e);
        }
    }

    /// <summary>
    /// One item slot. A template id of -1 is an empty slot (null). The option count is unsigned in the
    /// body list and in the list commands, signed in the full information's bag and box.
    /// </summary>
    internal static Item readItemSlot(myReader r, bool unsignedOptionCount, bool compare)
    {
        short templateId = r.readShort();
        if (templateId == -1)
            return null;
        var it = new Item
        {
            template = ItemTemplates.get(templateId),
            quantity = r.readInt(),
            info = r.readUTF(),
            content = r.readUTF(),
        };
        int k = unsignedOptionCount ? r.readUnsignedByte() : r.readSByte();
        if (k < 0) k = 0;
        it.itemOption = new ItemOption[k];
        for (int j = 0; j < k; j++)
        {
            int id = r.readInt(), param = r.readInt();
            if (id != -1)
            {
                it.itemOption[j] = new ItemOption(id, param);
                if (compare) it.getCompare();
            }
        }
        return it;
    }

    /// <summary>Learns one skill for the player.</summary>
    public static void useSkill(Skill skill)
    {
        Char me1 = Char.myCharz();
        if (me1.myskill == null || me1.myskill.template == skill.template)
            me1.myskill = skill;
        me1.vSkill.addElement(skill);
        SkillTemplate t = skill.template;
        if (t != null && t.type >= 1 && t.type <= 4 && (t.maxPoint == 0 || skill.point >= 1))
        {
            if (me1.skillTemplateId == t.id)
                Service.gI().selectSkill(me1.skillTemplateId);
            me1.vSkillFight.addElement(skill);
        }
    }

    internal static void refreshMoneyTexts(Char c)
    {
        c.xuStr = mSystem.numberTostring(c.xu);
        c.luongStr = mSystem.numberTostring(c.luong);
        c.luongKhoaStr = mSystem.numberTostring(c.luongKhoa);
    }

    // ---- the list commands ----

    private static void readBody(myReader r)
    {
        if (r.readSByte() != 0) return;
        Char me1 = Char.myCharz();
        me1.head = r.readShort();
        me1.setDefaultPart();
        var body = new Item[r.readUnsignedByte()];
        for (int i = 0; i < body.Length; i++)
        {
            Item it = readItemSlot(r, true, false);
            body[i] = it;
            if (it?.template == null) continue;
            if (it.template.type == 0) me1.body = it.template.part;
            else if (it.template.type == 1) me1.leg = it.template.part;
        }
        me1.arrItemBody = body;
    }

    private static void readBag(myReader r)
    {
        sbyte action = r.readSByte();
        Char me1 = Char.myCharz();
        if (action == 0)
        {
            var bag = new Item[r.readUnsignedByte()];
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
            Item it = me1.arrItemBag[index];
            if (it == null) return;
            int before = it.quantity;
            it.quantity = quantity;
            if (quantity < before && it.template != null && it.template.type == 6)
                GameScr.hpPotion -= before - quantity;
            if (quantity == 0)
                me1.arrItemBag[index] = null;
        }
    }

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
            Item it = me1.arrItemBox[index];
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
        Char me1 = Char.myCharz();
        me1.xu = r.readLong();
        me1.luong = r.readLong();
        me1.luongKhoa = r.readLong();
        refreshMoneyTexts(me1);
    }

    /// <summary>Command -30/4: money, HP and MP.</summary>
    private static void readMyMoneyHpMp(myReader r)
    {
        Char me1 = Char.myCharz();
        me1.xu = r.readLong();
        me1.luong = r.readLong();
        me1.cHP = num(r);
        me1.cMP = num(r);
        me1.luongKhoa = r.readLong();
        refreshMoneyTexts(me1);
    }

    /// <summary>Command -30/5: the player's HP with a flying number.</summary>
    private static void readMyHp(myReader r)
    {
        Char me1 = Char.myCharz();
        double hp = num(r);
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
        if (diff != 0)
            GameScr.startFlyText((diff > 0 ? "+" : "") + Res.formatNumberDouble(diff), me1.cx, me1.cy - me1.ch, 0, -2, colour);
    }

    /// <summary>Command -30/21: money in the box and in hand.</summary>
    private static void readBoxMoney(myReader r)
    {
        Char me1 = Char.myCharz();
        me1.xuInBox = r.readInt();
        me1.xu = r.readLong();
        refreshMoneyTexts(me1);
    }

    /// <summary>Command -30/23: a skill learned, with an info line.</summary>
    private static void readSkillLearned(myReader r)
    {
        Skill s = Skills.get(r.readShort());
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
        if (name == "KSkill") GameScr.onKSkill = row;
        else if (name == "OSkill") GameScr.onOSkill = row;
        else if (name == "CSkill") GameScr.onCSkill = row;
    }

    /// <summary>Command -42: the player's base and full stats.</summary>
    private static void readMyStats(myReader r)
    {
        Char me1 = Char.myCharz();
        me1.cHPGoc = num(r);
        me1.cMPGoc = num(r);
        me1.cDamGoc = num(r);
        me1.cDefGoc = num(r);
        me1.cCriticalGoc = r.readSByte();
        me1.cTiemNang = r.readLong();
        me1.cHP = num(r);
        me1.cHPFull = num(r);
        me1.cMP = num(r);
        me1.cMPFull = num(r);
        me1.cDamFull = num(r);
        me1.cDefull = num(r);
        me1.cCriticalFull = r.readSByte();
        me1.cspeed = r.readSByte();
    }

    /// <summary>Command -41: the level names.</summary>
    private static void readLevelNames(myReader r)
    {
        var names = new string[r.readUnsignedByte()];
        for (int i = 0; i < names.Length; i++)
            names[i] = r.readUTF();
        Char.strLevel = names;
    }

    /// <summary>Command -109: the pet's base stats.</summary>
    private static void readPetBaseStats(myReader r)
    {
        Char pet = Char.myPetz();
        pet.cHPGoc = num(r);
        pet.cMPGoc = num(r);
        pet.cDamGoc = num(r);
        pet.cDefGoc = num(r);
        pet.cCriticalGoc = r.readSByte();
    }

    /// <summary>Command -17: the player dies.</summary>
    private static void meDie(myReader r)
    {
        Char me1 = Char.myCharz();
        me1.cPk = r.readSByte();
        me1.cx = r.readShort();
        me1.cy = r.readShort();
        me1.cPower = r.readLong();
        me1.applyCharLevelPercent();
        me1.countKill = r.readUnsignedShort();
        me1.isDie = true;
        me1.meDead = true;
        me1.cHP = 0;
        me1.statusMe = Char.A_DEAD;
        me1.mobFocus = null;
        me1.charFocus = null;
        me1.npcFocus = null;
        me1.itemFocus = null;
    }

    /// <summary>Command -16: the player comes back to life where the server says.</summary>
    private static void meLive(myReader r)
    {
        Char me1 = Char.myCharz();
        me1.cx = me1.cxSend = r.readShort();
        me1.cy = me1.cySend = r.readShort();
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
        me1.xu += amount;
        me1.xuStr = mSystem.numberTostring(me1.xu);
        GameScr.startFlyText("+" + Res.formatNumber(amount), me1.cx, me1.cy - me1.ch, 0, -2, mFont.YELLOW);
    }

    /// <summary>Command 19: the kill counter and its maximum.</summary>
    private static void killCount(myReader r)
    {
        Char me1 = Char.myCharz();
        me1.countKill = r.readUnsignedShort();
        me1.countKillMax = r.readUnsignedShort();
    }

    /// <summary>Command -64: a character's bag sprite.</summary>
    private static void readBagSprite(myReader r)
    {
        Char c = charById(r.readInt());
        if (c == null) return;
        c.bag = r.readUnsignedByte();
        applyBagEffect(c);
    }

    /// <summary>Command -61: clan ids of listed characters.</summary>
    private static void readClanIds(myReader r)
    {
        int n = r.readUnsignedByte();
        for (int i = 0; i < n; i++)
        {
            int id = r.readInt(), clan = r.readInt();
            Char c = charById(id);
            if (c == null) continue;
            c.clanID = clan;
            c.isCopy = clan == -2;
        }
    }

    /// <summary>Command -65: a character leaves by ship.</summary>
    private static void readShipLeave(myReader r)
    {
        int id = r.readInt();
        Char me1 = Char.myCharz();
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
        Char me1 = Char.myCharz();
        me1.nClass = GameScr.nClasss[r.readSByte()];
        me1.cTiemNang = r.readLong();
        me1.vSkill.removeAllElements();
        me1.vSkillFight.removeAllElements();
        me1.myskill = null;
    }

    /// <summary>-30/2: the player's learned skills, replacing the list.</summary>
    private static void readMySkills(myReader r)
    {
        Char me1 = Char.myCharz();
        int n = r.readSByte();
        var ids = new short[Math.Max(n, 0)];
        for (int i = 0; i < ids.Length; i++)
            ids[i] = r.readShort();
        me1.vSkill.removeAllElements();
        me1.vSkillFight.removeAllElements();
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
        Item it = readItemSlot(r, true, where == 1);
        if (list == null)
            return;
        list[index] = it;
        if (it == null)
            return;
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
