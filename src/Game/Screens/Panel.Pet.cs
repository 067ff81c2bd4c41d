using System.Globalization;

namespace Game.Screens;

/// <summary>
/// The pet views: the pet (21) and the second pet (28), each with four tabs: the pet's worn items, its
/// information (base values and skills), its status choices and the player's bag. The server's messages −107
/// (the pet) and 3 (the second pet) fill the pet; a shown view follows them in place.
/// </summary>
public partial class Panel
{
    /// <summary>
    /// The pet views' commands: take a worn item off the pet (or the second pet) into the bag, raise one of
    /// the pet's base values.
    /// </summary>
    public const int ACTION_PET_GETOUT = 2006, ACTION_PET2_GETOUT = 2008, ACTION_PET_POINT = 2009;

    /// <summary>The pet views' first three tabs: the pet's worn items, its information, its status.</summary>
    public const int PET_TAB_ITEMS = 0, PET_TAB_INFO = 1, PET_TAB_STATUS = 2;

    /// <summary>The item moves of the item command from the disciple, and from the second disciple, to the bag.</summary>
    public const sbyte PET_BAG = 7, PET2_BAG = 9;

    /// <summary>The base values of the information tab, in the order the potential commands number them.</summary>
    public const int PET_STAT_ROWS = 5;

    /// <summary>The points one raise of a base value may take.</summary>
    public static readonly int[] PET_POINT_STEPS = { 1, 10, 100 };

    /// <summary>The statuses of the status tab: follow, defend, attack, go home, then the fusion row.</summary>
    public static readonly sbyte[] PET_STATUSES = { 0, 1, 2, 3 };

    /// <summary>The status the fusion row asks for once the player confirms it.</summary>
    public const sbyte PET_STATUS_FUSION = 5;

    /// <summary>The game screen's actions that send the fusion status of the pet and of the second pet.</summary>
    public const int ACTION_FUSION_PET = 888351, ACTION_FUSION_PET2 = 888352;

    private bool isPetView => type is TYPE_PET_MAIN or TYPE_PET2_MAIN;

    /// <summary>The pet the current view shows.</summary>
    private Char viewPet() => type == TYPE_PET2_MAIN ? Char.MyPet2z() : Char.myPetz();

    // ---- openers ----

    /// <summary>The pet view on its remembered tab; the server is asked for the pet's information (−107).</summary>
    public void setTypePetMain()
    {
        openPetView(TYPE_PET_MAIN);
        Service.gI().petInfo();
    }

    /// <summary>The second pet's view on its remembered tab; the server is asked for its information (3).</summary>
    public void setTypePet2Main()
    {
        openPetView(TYPE_PET2_MAIN);
        Service.gI().PetInfo2();
    }

    /// <summary>
    /// Switches to a pet view. The tab captions are taken from the text table now: the panel is made before
    /// the text pack is loaded, so the table it was made with holds blank captions.
    /// </summary>
    private void openPetView(int view)
    {
        if (mResources.petMainTab is { Length: > 0 })
        {
            boxPet = mResources.petMainTab;
            tabName[TYPE_PET_MAIN] = tabName[TYPE_PET2_MAIN] = boxPet;
        }
        type = view;
        setType(0);
        setTabPet();
    }

    /// <summary>The list of the current pet tab.</summary>
    public void setTabPet()
    {
        switch (currentTabIndex)
        {
            case PET_TAB_ITEMS: setTabPetInventory(); break;
            case PET_TAB_INFO: case PET_TAB_STATUS: setTabPetStatus(); break;
            default: setTabInventory(true); break;
        }
    }

    /// <summary>The pet's worn items, one row of 27 a slot.</summary>
    public void setTabPetInventory() => setList(viewPet().arrItemBody?.Length ?? 0, 27);

    /// <summary>The information tab (base values, then skills, rows of 30) or the status tab (rows of 24).</summary>
    public void setTabPetStatus()
    {
        if (currentTabIndex == PET_TAB_INFO) setList(PET_STAT_ROWS + (viewPet().arrPetSkill?.Length ?? 0), 30);
        else setList(PET_STATUSES.Length + 1, 24);
    }

    /// <summary>Rebuilds a shown pet view after its pet changed, keeping the tab, the scroll and the selection where they still fit.</summary>
    private void refreshPetView()
    {
        int keep = selected;
        setTabPet();
        if (keep < currentListLength) selected = keep;
    }

    // ---- the server's messages ----

    /// <summary>
    /// The pet's information (−107) or the second pet's (3): whether there is one, then its parts, worn items,
    /// name, status, power, potential, values and skills (docs/protocol.md). The pet is changed only once the
    /// whole message has been read with no byte left after its last skill. A shown view of that pet follows in place; the second pet's message opens
    /// its view when another view, or none, is shown.
    /// </summary>
    public void readPetInfo(myReader r, bool second)
    {
        PetInfo info = PetInfo.read(r);
        endOfMessage(r, second ? "second pet" : "pet");
        Char me = Char.myCharz();
        Char pet = second ? Char.MyPet2z() : Char.myPetz();
        if (second) me.havePet2 = info.has;
        else me.havePet = info.has;
        info.applyTo(pet);
        GameCanvas.endDlg();
        int view = second ? TYPE_PET2_MAIN : TYPE_PET_MAIN;
        if (isShow && type == view)
        {
            refreshPetView();
            return;
        }
        if (!second || !info.has) return;
        if (isShow)
        {
            openPetView(view);
            noSlide();
        }
        else
        {
            openPetView(view);
            show();
        }
    }

    /// <summary>A pet's information as one message carries it, read whole before it is applied.</summary>
    private sealed class PetInfo
    {
        public bool has;
        public short head, body, leg, bag;
        public Item[] items = new Item[0];
        public string name = "";
        public sbyte status;
        public long power, potential;
        public double hp, hpFull, mp, mpFull, damFull, defFull;
        public sbyte critFull;
        public short stamina, maxStamina;
        public Skill[] skills = new Skill[0];

        public static PetInfo read(myReader r)
        {
            var p = new PetInfo { has = r.readBool() };
            if (!p.has) return p;
            p.head = r.readShort();
            p.body = r.readShort();
            p.leg = r.readShort();
            p.bag = r.readShort();
            int n = r.readUnsignedByte();
            p.items = new Item[n];
            for (int i = 0; i < n; i++) p.items[i] = Controller.readItemSlot(r, true, false);
            p.name = r.readUTF() ?? "";
            p.status = r.readSByte();
            p.power = r.readLong();
            p.potential = r.readLong();
            p.hp = Controller.num(r);
            p.hpFull = Controller.num(r);
            p.mp = Controller.num(r);
            p.mpFull = Controller.num(r);
            p.damFull = Controller.num(r);
            p.defFull = Controller.num(r);
            p.critFull = r.readSByte();
            p.stamina = r.readShort();
            p.maxStamina = r.readShort();
            int k = r.readUnsignedByte();
            p.skills = new Skill[k];
            for (int i = 0; i < k; i++)
            {
                short id = r.readShort();
                if (id == -1)
                {
                    p.skills[i] = new Skill { skillId = -1, moreInfo = r.readUTF() ?? "" };
                    continue;
                }
                Skill known = Skills.get(id);
                if (known == null) Controller.engineError("[Panel] pet skill " + id + " is not a known skill; its slot is shown empty");
                p.skills[i] = known ?? new Skill { skillId = id, moreInfo = "" };
            }
            return p;
        }

        /// <summary>Writes the information into the pet; without a pet its items and skills are emptied.</summary>
        public void applyTo(Char pet)
        {
            if (!has)
            {
                pet.arrItemBody = new Item[0];
                pet.arrPetSkill = new Skill[0];
                return;
            }
            (pet.head, pet.body, pet.leg, pet.bag) = (head, body, leg, bag);
            pet.arrItemBody = items;
            pet.cName = name;
            pet.petStatus = status;
            pet.cPower = power;
            pet.cTiemNang = potential;
            (pet.cHP, pet.cHPFull, pet.cMP, pet.cMPFull, pet.cDamFull, pet.cDefull) = (hp, hpFull, mp, mpFull, damFull, defFull);
            pet.cCriticalFull = critFull;
            pet.cStamina = stamina;
            pet.cMaxStamina = maxStamina;
            pet.arrPetSkill = skills;
        }
    }

    // ---- firing ----

    /// <summary>The pet view's fire: the worn item's menu, a base value's raises or a skill's detail, a status, or the bag row's menu.</summary>
    private void doFirePetMain()
    {
        switch (currentTabIndex)
        {
            case PET_TAB_ITEMS: doFirePetInventory(); break;
            case PET_TAB_INFO: doFirePetInfo(); break;
            case PET_TAB_STATUS: doFirePetStatus(); break;
            default: doFireInventory(); break;
        }
    }

    /// <summary>The second pet's view fires as the pet's does, for the second pet.</summary>
    private void DoFirePet2Main() => doFirePetMain();

    /// <summary>A worn item of the pet: a menu to take it off into the player's bag, with its detail above it.</summary>
    private void doFirePetInventory()
    {
        Item[] worn = viewPet().arrItemBody;
        Item item = worn != null && selected >= 0 && selected < worn.Length ? worn[selected] : null;
        currItem = null;
        if (item?.template == null)
        {
            cp = null;
            return;
        }
        var cmds = new MyVector();
        int action = type == TYPE_PET2_MAIN ? ACTION_PET2_GETOUT : ACTION_PET_GETOUT;
        cmds.addElement(itemCommand(mResources.GETOUT, this, action, item));
        currItem = item;
        GameCanvas.menu.startAt(cmds, X, yScroll - cmy + (selected + 1) * ITEM_HEIGHT);
        addItemDetail(currItem);
    }

    /// <summary>
    /// The information tab: a base value of the first pet offers its raises (the second pet's values have no
    /// raise command); a learnt skill shows its detail.
    /// </summary>
    private void doFirePetInfo()
    {
        if (selected < 0 || selected >= currentListLength) return;
        if (selected < PET_STAT_ROWS)
        {
            if (type != TYPE_PET_MAIN) return;
            var cmds = new MyVector();
            foreach (int n in PET_POINT_STEPS)
                cmds.addElement(new Command(mResources.increase + " " + n.ToString(CultureInfo.InvariantCulture), this, ACTION_PET_POINT, new[] { selected, n }));
            GameCanvas.menu.startAt(cmds, X, yScroll - cmy + (selected + 1) * ITEM_HEIGHT);
            return;
        }
        Skill[] skills = viewPet().arrPetSkill;
        int i = selected - PET_STAT_ROWS;
        Skill skill = skills != null && i < skills.Length ? skills[i] : null;
        SkillTemplate tp = skill?.template;
        if (tp == null)
        {
            cp = null;
            return;
        }
        Skill[] levels = tp.skills ?? new Skill[0];
        Skill next = skill.point >= 0 && skill.point < tp.maxPoint && skill.point < levels.Length ? levels[skill.point] : null;
        if (!GameCanvas.menu.showMenu) GameCanvas.menu.menuY = yScroll - cmy + (selected + 1) * ITEM_HEIGHT;
        addSkillDetail(tp, skill, next);
    }

    /// <summary>The status tab: a status is sent at once; the fusion row asks first and its "yes" sends the fusion status.</summary>
    private void doFirePetStatus()
    {
        if (selected < 0 || selected >= currentListLength) return;
        bool second = type == TYPE_PET2_MAIN;
        if (selected < PET_STATUSES.Length)
        {
            sbyte status = PET_STATUSES[selected];
            if (second) Service.gI().pet2Status(status);
            else Service.gI().petStatus(status);
            return;
        }
        GameCanvas.startYesNoDlg(mResources.sure_fusion,
            new Command(mResources.YES, second ? ACTION_FUSION_PET2 : ACTION_FUSION_PET, null),
            new Command(mResources.NO, GameCanvas.endDlg));
    }

    /// <summary>
    /// The pet views' commands: take a worn item off the pet into the bag (for the item where it lies now), raise
    /// a base value of the pet. False for any other action.
    /// </summary>
    private bool performPet(int idAction, object p)
    {
        switch (idAction)
        {
            case ACTION_PET_GETOUT:
            case ACTION_PET2_GETOUT:
                bool second = idAction == ACTION_PET2_GETOUT;
                Char pet = second ? Char.MyPet2z() : Char.myPetz();
                int slot = p is Item item ? indexIn(pet.arrItemBody, item) : -1;
                if (slot < 0) gone(idAction);
                else Service.gI().getItem(second ? PET2_BAG : PET_BAG, slotByte(slot));
                return true;
            case ACTION_PET_POINT:
                if (p is int[] { Length: 2 } raise && raise[0] >= 0 && raise[0] < PET_STAT_ROWS && raise[1] > 0)
                    Service.gI().upPotential(true, raise[0], raise[1]);
                else Res.err("[Panel] pet raise without its value and points; nothing sent");
                return true;
            default:
                return false;
        }
    }

    // ---- painting ----

    /// <summary>The painter of the pet views, by tab.</summary>
    private void paintPetView(mGraphics g)
    {
        switch (currentTabIndex)
        {
            case PET_TAB_ITEMS: paintPetInventory(g); break;
            case PET_TAB_INFO: case PET_TAB_STATUS: paintPetStatus(g); break;
            default: paintInventory(g); break;
        }
    }

    /// <summary>The pet's worn items, one row a slot.</summary>
    private void paintPetInventory(mGraphics g)
    {
        g.setClip(xScroll, yScroll, wScroll, hScroll);
        g.translate(0, -cmy);
        Item[] worn = viewPet().arrItemBody ?? new Item[0];
        for (int i = 0; i < currentListLength; i++)
        {
            int y = yScroll + i * ITEM_HEIGHT;
            if (!rowVisible(y)) continue;
            paintItemRow(g, y, i < worn.Length ? worn[i] : null, i == selected, true);
        }
        paintScrollArrow(g);
    }

    /// <summary>The information tab's two lines of a base value: the base, then the current or full value.</summary>
    internal static (string first, string second) petStatLines(Char pet, int row)
    {
        static string money(double v) => SorvinUtil.getMoneys(v);
        static string n(long v) => v.ToString(CultureInfo.InvariantCulture);
        string root = " " + mResources.root + ": ";
        return row switch
        {
            0 => (mResources.HP + root + money(pet.cHPGoc), mResources.HP + ": " + money(pet.cHP) + "/" + money(pet.cHPFull)),
            1 => (mResources.KI + root + money(pet.cMPGoc), mResources.KI + ": " + money(pet.cMP) + "/" + money(pet.cMPFull)),
            2 => (mResources.hit_point + root + money(pet.cDamGoc), mResources.hit_point + ": " + money(pet.cDamFull)),
            3 => (mResources.armor + root + money(pet.cDefGoc), mResources.armor + ": " + money(pet.cDefull)),
            _ => (mResources.critical + root + n(pet.cCriticalGoc) + "%", mResources.critical + ": " + n(pet.cCriticalFull) + "%"),
        };
    }

    /// <summary>The caption of a status row: the statuses with the pet's current one marked, then the fusion row.</summary>
    internal static string petStatusRow(Char pet, int row)
    {
        if (row >= PET_STATUSES.Length) return mResources.fusion;
        string caption = PET_STATUSES[row] switch
        {
            0 => mResources.follow,
            1 => mResources.defend,
            2 => mResources.attack,
            _ => mResources.gohome,
        };
        return (pet.petStatus == PET_STATUSES[row] ? "[x]   " : "[  ]   ") + caption;
    }

    /// <summary>The information tab (base values, then skills with their level or, for a slot not open yet, its hint) or the status tab.</summary>
    private void paintPetStatus(mGraphics g)
    {
        Char pet = viewPet();
        if (currentTabIndex == PET_TAB_STATUS)
        {
            var rows = new string[currentListLength];
            for (int i = 0; i < rows.Length; i++) rows[i] = petStatusRow(pet, i);
            paintPlainList(g, rows, false);
            return;
        }
        g.setClip(xScroll, yScroll, wScroll, hScroll);
        g.translate(0, -cmy);
        Skill[] skills = pet.arrPetSkill ?? new Skill[0];
        for (int i = 0; i < currentListLength; i++)
        {
            int y = yScroll + i * ITEM_HEIGHT;
            if (!rowVisible(y)) continue;
            g.setColor(i == selected ? COLOR_ROW_SELECTED : COLOR_ROW);
            g.fillRect(xScroll, y, wScroll - 1, ITEM_HEIGHT - 1);
            if (i < PET_STAT_ROWS)
            {
                var (first, second) = petStatLines(pet, i);
                mFont.tahoma_7b_dark?.drawString(g, first, xScroll + 10, y + 3, mFont.LEFT);
                mFont.tahoma_7_blue?.drawString(g, second, xScroll + 10, y + 15, mFont.LEFT);
                continue;
            }
            Skill skill = i - PET_STAT_ROWS < skills.Length ? skills[i - PET_STAT_ROWS] : null;
            SkillTemplate tp = skill?.template;
            if (tp == null)
            {
                mFont.tahoma_7_grey?.drawString(g, skill?.moreInfo ?? "", xScroll + 30, y + 9, mFont.LEFT);
                continue;
            }
            SmallImage.drawSmallImage(g, tp.iconId, xScroll + 14, y + ITEM_HEIGHT / 2, 0, mGraphics.HCENTER | mGraphics.VCENTER);
            mFont.tahoma_7b_dark?.drawString(g, tp.name ?? "", xScroll + 30, y + 3, mFont.LEFT);
            mFont.tahoma_7_blue?.drawString(g, mResources.cap_do + ": " + skill.point.ToString(CultureInfo.InvariantCulture), xScroll + 30, y + 15, mFont.LEFT);
        }
        paintScrollArrow(g);
    }

    /// <summary>The top band beside the pet's avatar: its name, its power, and its stamina.</summary>
    private void paintPetTopInfo(mGraphics g)
    {
        Char pet = viewPet();
        mFont.tahoma_7b_white?.drawString(g, pet.cName ?? "", X + 50, 10, mFont.LEFT, mFont.tahoma_7b_dark);
        mFont.tahoma_7_yellow?.drawString(g, formatLargeNumber(pet.cPower), X + 50, 24, mFont.LEFT, mFont.tahoma_7_grey);
        if (pet.cMaxStamina > 0)
            mFont.tahoma_7_yellow?.drawString(g, pet.cStamina.ToString(CultureInfo.InvariantCulture) + "/" + pet.cMaxStamina.ToString(CultureInfo.InvariantCulture),
                X + 50, 36, mFont.LEFT, mFont.tahoma_7_grey);
    }
}
