namespace Game.Screens;

/// <summary>
/// The detail popup of the selected entry: the item and skill texts with their colour codes, the popup's
/// layout above the item menu, the comparison of an item with the worn one, and the item colour functions.
/// </summary>
public partial class Panel
{
    /// <summary>The star pictures of the item details: a filled slot, an empty slot, a slot past the seventh.</summary>
    public static Imagee imgStar, imgMaxStar, imgStar8;

    public const sbyte COLOR_WHITE = 0, COLOR_GREEN = 1, COLOR_PURPLE = 2, COLOR_ORANGE = 3, COLOR_BLUE = 4, COLOR_YELLOW = 5,
        COLOR_RED = 6, COLOR_BLACK = 7;

    public const int color_item_white = 0xF3F3F5, color_item_green = 0x2A8600, color_item_purple = 0x6C0099,
        color_item_orange = 0xBF4E02, color_item_blue = 0x135D9A, color_item_yellow = 0xCAA200, color_item_red = 0xB10000,
        color_item_black = 0x1F1E1E;

    /// <summary>The width of a detail popup.</summary>
    public const int DetailWidth = 180;

    /// <summary>Small-picture id of the previewed entry, -1 none.</summary>
    public int idIcon = -1;
    /// <summary>Head, leg and body part ids of a previewed person, or none.</summary>
    public int[] partID;
    /// <summary>The previewed character, or none.</summary>
    public Char charInfo;
    /// <summary>The item in detail, or none.</summary>
    public Item currItem;
    /// <summary>The last comparison came out at 0 or more.</summary>
    public bool isUp;

    /// <summary>The comparison arrows beside an item's preview.</summary>
    public static Imagee imgUp, imgDown;

    /// <summary>Where the detail pictures are looked up.</summary>
    public const string StarPath = "/mainImage/myTexture2dstar.png", MaxStarPath = "/mainImage/myTexture2dmaxstar.png",
        Star8Path = "/mainImage/myTexture2dstar8.png", UpPath = "/mainImage/myTexture2dup.png", DownPath = "/mainImage/myTexture2ddown.png";

    private static bool detailImagesTried;

    /// <summary>
    /// Loads the star slots (filled, empty, past the seventh) and the comparison arrows once per copy; a
    /// picture that is already set is kept. A missing picture stays absent and is simply not drawn.
    /// </summary>
    public static void loadDetailImages()
    {
        if (detailImagesTried) return;
        detailImagesTried = true;
        imgStar ??= GameCanvas.loadImage(StarPath);
        imgMaxStar ??= GameCanvas.loadImage(MaxStarPath);
        imgStar8 ??= GameCanvas.loadImage(Star8Path);
        imgUp ??= GameCanvas.loadImage(UpPath);
        imgDown ??= GameCanvas.loadImage(DownPath);
    }

    /// <summary>The origin line of an item for one class only, ending with its line break; none for other genders.</summary>
    private static string originText(int gender)
    {
        string s = gender switch
        {
            0 => mResources.from_earth,
            1 => mResources.from_zelmar,
            2 => mResources.from_ardan,
            _ => null,
        };
        if (s == null) return null;
        return s.EndsWith('\n') ? s : s + "\n";
    }

    private static string nameCode(int param) => param switch
    {
        1 => "|0|1|",
        2 => "|2|1|",
        3 => "|8|1|",
        4 => "|7|1|",
        _ => null,
    };

    /// <summary>
    /// Builds the detail popup of an item: origin, name lines, options, power requirement, description and
    /// reason, with room for the star row when the item has star slots. An item without template drops the
    /// popup (callers always give one).
    /// </summary>
    public void addItemDetail(Item item)
    {
        if (item?.template == null)
        {
            Res.errLimited("[Panel] item detail without " + (item == null ? "an item" : "a template") + "; no popup");
            cp = null;
            return;
        }
        loadDetailImages();
        cp = new ChatPopup();
        string text = itemDetailText(item, cp);
        if (currItem != null)
        {
            Res.outz("currItem is not null");
            currItem.compare = getCompare(currItem);
        }
        popUpDetailInit(cp, text);
        idIcon = item.template.iconID;
        partID = null;
        charInfo = null;
    }

    /// <summary>The detail text of an item (its template is set); the star slots go into the popup.</summary>
    internal static string itemDetailText(Item item, ChatPopup popup)
    {
        ItemTemplate t = item.template;
        Char me = Char.myCharz();
        var text = new System.Text.StringBuilder();
        if (t.gender != me.cgender && originText(t.gender) is { } origin)
            text.Append("\n|7|1|").Append(origin);

        ItemOption[] opts = item.itemOption;
        string suffix = "";
        if (opts != null)
            foreach (ItemOption o in opts)
                if (o?.optionTemplate?.id == Item.OPT_LVITEM)
                    suffix = " [+" + o.param + "]";

        bool named = false;
        if (opts != null)
            foreach (ItemOption o in opts)
            {
                if (o?.optionTemplate?.id != Item.OPT_COLORNAME || nameCode(o.param) is not { } code) continue;
                // Every name line after the first starts a line of its own.
                if (named) text.Append('\n');
                text.Append(code).Append(t.name).Append(suffix);
                named = true;
            }
        if (!named && !hasOption(opts, Item.OPT_COLORNAME))
            text.Append("|0|1|").Append(t.name).Append(suffix);

        if (opts != null)
            foreach (ItemOption o in opts)
                appendOption(text, o, popup);

        if (t.strRequire >= 2)
        {
            string r = mResources.pow_request + ": " + t.strRequire;
            if (me.cPower < t.strRequire)
                text.Append("\n|3|1|").Append(r).Append("\n|3|1|").Append(mResources.your_pow).Append(": ").Append(me.cPower);
            else
                text.Append("\n|6|1|").Append(r);
        }
        else
        {
            text.Append("\n|6|1|");
        }

        text.Append("\n--").Append("\n|6|").Append(t.description);
        if (!string.IsNullOrEmpty(item.reason))
        {
            if (!string.IsNullOrEmpty(t.description)) text.Append("\n--");
            text.Append("\n|2|").Append(item.reason);
        }
        if (popup.maxStarSlot >= 1) text.Append("\n\n");
        return text.ToString();
    }

    private static bool hasOption(ItemOption[] opts, int id)
    {
        if (opts == null) return false;
        foreach (ItemOption o in opts)
            if (o?.optionTemplate?.id == id) return true;
        return false;
    }

    /// <summary>One option line: "$" switches show their name by state, the others their text; 72, 102 and 107 add no line.</summary>
    private static void appendOption(System.Text.StringBuilder text, ItemOption o, ChatPopup popup)
    {
        if (o?.optionTemplate == null) return;
        string name = o.optionTemplate.name ?? "";
        if (name.StartsWith('$'))
        {
            if (o.param == 1) text.Append("\n|1|1|").Append(o.getOptiongColor());
            else if (o.param == 0) text.Append("\n|0|1|").Append(o.getOptiongColor());
            return;
        }
        string s = o.getOptionString();
        if (string.IsNullOrEmpty(s)) return;
        switch (o.optionTemplate.id)
        {
            case Item.OPT_LVITEM:
                return;
            case Item.OPT_STARSLOT:
                popup.starSlot = toSByte(o.param);
                Res.outz("STAR SLOT= " + popup.starSlot);
                return;
            case Item.OPT_MAXSTARSLOT:
                popup.maxStarSlot = toSByte(o.param);
                Res.outz("STAR SLOT= " + popup.maxStarSlot);
                return;
            default:
                text.Append("\n|1|1|").Append(s);
                return;
        }
    }

    private static sbyte toSByte(int v) => (sbyte)Math.Clamp(v, sbyte.MinValue, sbyte.MaxValue);

    /// <summary>
    /// Builds the detail popup of a skill: name and description, then the learnt level with its damage, cost
    /// and cooldown and what the next level needs, or for a skill not learnt what learning it needs and gives.
    /// Lines that need the next level are left out when there is none.
    /// </summary>
    public void addSkillDetail(SkillTemplate tp, Skill skill, Skill nextSkill)
    {
        if (tp == null)
        {
            Res.errLimited("[Panel] skill detail without a template; no popup");
            cp = null;
            return;
        }
        currItem = null;
        partID = null;
        charInfo = null;
        cp = new ChatPopup();
        popUpDetailInit(cp, skillDetailText(tp, skill, nextSkill));
        idIcon = 0;
    }

    /// <summary>The detail text of a skill (its template is set).</summary>
    internal static string skillDetailText(SkillTemplate tp, Skill skill, Skill nextSkill)
    {
        string dam(Skill s) => SorvinUtil.Replace(tp.damInfo ?? "", "#", s.damage.ToString());
        string percent = tp.manaUseType == 1 ? "%" : "";
        var text = new System.Text.StringBuilder();
        text.Append("|0|").Append(tp.name);
        if (tp.description != null)
            foreach (string d in tp.description)
                text.Append("\n|4|").Append(d);
        text.Append("\n--");
        if (skill != null)
        {
            text.Append("\n|2|").Append(mResources.cap_do).Append(": ").Append(skill.point);
            text.Append("\n|5|").Append(dam(skill));
            text.Append("\n|5|").Append(mResources.KI_consume).Append(skill.manaUse).Append(percent);
            text.Append("\n|5|").Append(mResources.cooldown).Append(": ").Append(skill.strTimeReplay()).Append('s');
            text.Append("\n--");
            if (skill.point == tp.maxPoint)
                text.Append("\n|0|").Append(mResources.max_level_reach);
            else if (nextSkill == null)
                Res.errLimited("[Panel] skill detail of " + tp.name + " below its top level without the next level");
            else if (tp.isSkillSpec())
                text.Append("\n|4|").Append(dam(nextSkill));
            else
                text.Append("\n|1|").Append(mResources.next_level_require).Append(Res.formatNumber(nextSkill.powRequire)).Append(' ')
                    .Append(mResources.potential).Append("\n|4|").Append(dam(nextSkill));
        }
        else
        {
            text.Append("\n|2|").Append(mResources.not_learn);
            if (nextSkill == null)
                Res.errLimited("[Panel] skill detail of " + tp.name + " not learnt without its first level");
            else
            {
                text.Append("\n|1|").Append(mResources.learn_require).Append(Res.formatNumber(nextSkill.powRequire)).Append(' ')
                    .Append(mResources.potential);
                text.Append("\n|4|").Append(dam(nextSkill));
                text.Append("\n|4|").Append(mResources.KI_consume).Append(nextSkill.manaUse).Append(percent);
                text.Append("\n|4|").Append(mResources.cooldown).Append(": ").Append(nextSkill.strTimeReplay()).Append('s');
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// Lays a detail text out as a popup of <see cref="DetailWidth"/> beside the panel: 12 pixels a line plus
    /// 18, clipped and scrollable when taller than the screen less 80, standing on the open menu, which is
    /// pushed down while the popup would start above y 10.
    /// </summary>
    public void popUpDetailInit(ChatPopup cp, string text)
    {
        cp.isClip = false;
        cp.sayWidth = DetailWidth;
        cp.cx = X == 0 ? 3 : X + 3 - 8 - Math.Abs(DetailWidth - W);
        cp.says = mFont.tahoma_7_red?.splitFontArray(text, cp.sayWidth - 10) ?? (text ?? "").Split('\n');
        cp.c = null;
        cp.delay = 10_000_000;
        cp.sayRun = 7;
        int lines = cp.says.Length;
        cp.ch = lines * 12 + 18;
        if (cp.ch > GameCanvas.h - 80)
        {
            cp.ch = GameCanvas.h - 80;
            cp.lim = Math.Max(0, lines * 12 - cp.ch + 17);
            ChatPopup.cmyText = 0;
            cp.isClip = true;
        }
        Menu menu = GameCanvas.menu;
        cp.cy = menu.menuY - cp.ch;
        while (cp.cy <= 9)
        {
            cp.cy++;
            menu.menuY++;
        }
        cp.mH = 0;
        cp.strY = 10;
    }

    /// <summary>
    /// Compares an item with the worn item of its kind by their first options: -1 for no item or no options,
    /// 0 for an item that is not worn equipment, else the difference (the item's own value when nothing of
    /// its kind is worn). The item's first option is normalised on the way (options 22 and 23 become the
    /// table's options 6 and 7, their value times 1000, held within the integer range).
    /// </summary>
    public int getCompare(Item item)
    {
        if (item?.template == null) return -1;
        if (!item.isTypeBody()) return 0;
        ItemOption first = item.itemOption is { Length: > 0 } opts ? opts[0] : null;
        if (first == null) return -1;
        normaliseFirstOption(first);
        Item[] body = Char.myCharz().arrItemBody;
        if (body != null)
            foreach (Item worn in body)
            {
                if (worn?.template == null || worn.template.type != item.template.type) continue;
                ItemOption w = worn.itemOption is { Length: > 0 } wo ? wo[0] : null;
                if (w == null) continue;
                int result = saturate((long)first.param - w.param);
                isUp = result >= 0;
                return result;
            }
        isUp = true;
        return first.param;
    }

    private static void normaliseFirstOption(ItemOption first)
    {
        int to = first.optionTemplate?.id switch { 22 => 6, 23 => 7, _ => -1 };
        if (to < 0) return;
        ItemOptionTemplate[] table = GameTables.itemOptionTemplates;
        if (table == null || table.Length <= to || table[to] == null)
        {
            // Without the table the option keeps its kind; multiplying it alone would multiply it again next time.
            Res.errLimited("[Panel] option table has no entry " + to + "; option " + first.optionTemplate.id + " not normalised");
            return;
        }
        first.optionTemplate = table[to];
        first.param = saturate((long)first.param * 1000);
    }

    private static int saturate(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);

    /// <summary>The text colour code of an upgrade level.</summary>
    public static int GetColor_Item_Upgrade(int level) => level switch
    {
        0 or 1 => COLOR_BLUE,
        2 or 3 => 1,
        4 or 5 => 2,
        6 or 7 => 3,
        8 => 5,
        9 => 6,
        _ => 0,
    };

    /// <summary>The background colour of an item's kind 1 to 6; -1 for any other.</summary>
    public static int GetColor_ItemBg(int id) => id switch
    {
        1 => color_item_green,
        2 => color_item_purple,
        3 => color_item_orange,
        4 => color_item_blue,
        5 => color_item_yellow,
        6 => color_item_red,
        _ => -1,
    };

    /// <summary>The text style of a colour code.</summary>
    public static mFont GetFont(int colour) => colour switch
    {
        -1 => mFont.tahoma_7,
        0 => mFont.tahoma_7b_dark,
        1 => mFont.tahoma_7b_green,
        >= 2 and <= 5 => mFont.tahoma_7b_blue,
        6 => mFont.tahoma_7,
        7 => mFont.tahoma_7b_red,
        8 => mFont.tahoma_7b_yellow,
        _ => mFont.tahoma_7,
    };
}
