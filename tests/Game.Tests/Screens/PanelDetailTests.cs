/*
 * Checks what the panel's detail popup says, where it stands, what it draws, and how an item is
 * compared with the worn one. The text builders are called directly for exact strings, while
 * addItemDetail and addSkillDetail are tested for the popup and preview state they leave on the
 * panel. Drawing tests paint into a trace and look up pictures and text styles by the names given
 * to them here. The player, the fonts, the menu and GameCanvas.panel are static state that the
 * constructor sets before each case, so the expected values depend on its gender 0, power 1000 and
 * seven empty body slots.
 */
using System.Globalization;
using Game.Screens;
using Game.Tests.Dialogs;
using Game.Tests.Drawing;
using Eng.Headless;
using static Game.Tests.Dialogs.DialogRig;
using Game.World;
using Char = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>The panel's detail popups: item and skill texts, the popup's layout, the item comparison and the colour functions.</summary>
public sealed class PanelDetailTests : ClientTest
{
    private readonly DialogRig _rig = new();
    private readonly Panel _panel = new();

    public PanelDetailTests()
    {
        // The named styles let a paint trace tell which font drew a text. They are put in place
        // before any popup is built or painted.
        T1.load();
        mFont.tahoma_7_red = DialogRig.Style("t7Red");
        mFont.tahoma_7b_green = DialogRig.Style("t7bGreen");
        mFont.tahoma_7b_red = DialogRig.Style("t7bRed");
        mFont.tahoma_7b_yellow = DialogRig.Style("t7bYellow");
        // Item.getCompare reaches the panel through this static field, so it must point to the
        // panel under test.
        GameCanvas.panel = _panel;
        GameCanvas.menu.menuY = 200;
        Char me = Char.myCharz();
        me.cgender = 0;
        me.cPower = 1000;
        me.arrItemBody = new Item[7];
    }

    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Builds an option with its own template, so tests that call this need no global option table.
    /// </summary>
    private static ItemOption Opt(int id, string name, int param) =>
        new() { optionTemplate = new ItemOptionTemplate { id = id, name = name }, param = param };

    /// <summary>
    /// The defaults make a plain item that any gender may use, as gender 3 is open to all, with no
    /// options, power requirement or reason. Each test then changes just what it is about.
    /// </summary>
    private static Item Armour(int gender = 3, string desc = "Áo vải", int strRequire = 0, int type = 0, string reason = "", ItemOption[]? opts = null) =>
        new()
        {
            template = new ItemTemplate { id = 1, type = (sbyte)type, gender = (sbyte)gender, name = "Áo", description = desc, strRequire = strRequire, iconID = 33 },
            itemOption = opts,
            reason = reason,
        };

    /// <summary>
    /// Items are looked up by name because attribute arguments must be constants, and an Item
    /// cannot be one.
    /// </summary>
    private static Item DetailCase(string name) => name switch
    {
        "other gender" => Armour(gender: 1),
        "any gender" => Armour(gender: 3),
        "own gender" => Armour(gender: 0),
        "empty option list" => Armour(opts: Array.Empty<ItemOption>()),
        "two name lines" => Armour(opts: new[] { Opt(41, "", 2), Opt(72, "+#", 3), Opt(41, "", 9), Opt(72, "+#", 5), Opt(41, "", 4) }),
        "unknown colour only" => Armour(opts: new[] { Opt(41, "", 9) }),
        "dollar options" => Armour(opts: new[] { Opt(50, "$Kích hoạt", 1), Opt(51, "$Ẩn", 0), Opt(52, "$Bỏ", 2), Opt(0, "Tấn công +#%", 12), Opt(53, "", 3), null! }),
        "star slots" => Armour(opts: new[] { Opt(102, "Sao #", 3), Opt(107, "Tối đa #", 7) }),
        "power short" => Armour(strRequire: 1500),
        "power enough" => Armour(strRequire: 900),
        "power 1" => Armour(strRequire: 1),
        "reason" => Armour(reason: "Quà sự kiện"),
        "reason no description" => Armour(desc: "", reason: "Quà sự kiện"),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// In the option cases, option 41 picks the colour of a name line: 2 gives colour 2, 4 gives
    /// colour 7, and 9 gives no line. A name starting with $ loses that sign and is coloured by its
    /// value, 1 or 0, while value 2 drops it. Null options and options with empty names are
    /// skipped. A power requirement is printed only above 1, and falling short of it adds a second
    /// line with the player's own power.
    /// </summary>
    [Theory]
    [InlineData("other gender", "\n|7|1|Chỉ dành cho người Zelmar\n|0|1|Áo\n|6|1|\n--\n|6|Áo vải")]
    [InlineData("any gender", "|0|1|Áo\n|6|1|\n--\n|6|Áo vải")]
    [InlineData("own gender", "|0|1|Áo\n|6|1|\n--\n|6|Áo vải")]
    [InlineData("empty option list", "|0|1|Áo\n|6|1|\n--\n|6|Áo vải")]
    // Each option 41 of a known colour is a name line; the last option 72 gives the suffix.
    [InlineData("two name lines", "|2|1|Áo [+5]\n|7|1|Áo [+5]\n|6|1|\n--\n|6|Áo vải")]
    [InlineData("unknown colour only", "\n|6|1|\n--\n|6|Áo vải")]
    [InlineData("dollar options", "|0|1|Áo\n|1|1|Kích hoạt\n|0|1|Ẩn\n|1|1|Tấn công +12%\n|6|1|\n--\n|6|Áo vải")]
    [InlineData("star slots", "|0|1|Áo\n|6|1|\n--\n|6|Áo vải\n\n")]
    [InlineData("power short", "|0|1|Áo\n|3|1|Sức mạnh yêu cầu: 1500\n|3|1|Sức mạnh của bạn: 1000\n--\n|6|Áo vải")]
    [InlineData("power enough", "|0|1|Áo\n|6|1|Sức mạnh yêu cầu: 900\n--\n|6|Áo vải")]
    [InlineData("power 1", "|0|1|Áo\n|6|1|\n--\n|6|Áo vải")]
    [InlineData("reason", "|0|1|Áo\n|6|1|\n--\n|6|Áo vải\n--\n|2|Quà sự kiện")]
    [InlineData("reason no description", "|0|1|Áo\n|6|1|\n--\n|6|\n|2|Quà sự kiện")]
    public void ItemDetailTexts(string name, string expected)
    {
        var popup = new ChatPopup();
        Assert.Equal(expected, Panel.itemDetailText(DetailCase(name), popup));
        // Options 102 and 107 go to the popup's star fields and leave no text of their own, so
        // both fields must stay 0 for the other items.
        if (name == "star slots") Assert.Equal((3, 7), ((int)popup.starSlot, (int)popup.maxStarSlot));
        else Assert.Equal((0, 0), ((int)popup.starSlot, (int)popup.maxStarSlot));
    }

    [Fact]
    public void AnItemDetailFillsThePopupAndComparesTheItemInDetail()
    {
        // Three different items are in play: one worn with 100, one described, and one in detail
        // with 130. The described item has no option 47, so a result of 30 can come only from the
        // item in detail.
        Item worn = Armour(opts: new[] { Opt(47, "Giáp #", 100) });
        Char.myCharz().arrItemBody[0] = worn;
        Item described = DetailCase("star slots");
        // The item in detail needs more power than the player has; the lines follow the item described.
        _panel.currItem = Armour(strRequire: 5000, opts: new[] { Opt(47, "Giáp #", 130) });
        // Fills the previews with old values, to show that an item detail clears them.
        _panel.partID = new[] { 1, 2, 3 };
        _panel.charInfo = new Char();

        _panel.addItemDetail(described);

        ChatPopup cp = _panel.cp;
        Assert.NotNull(cp);
        // The text ends in two line breaks after the description, but just one empty line is left
        // once it is split.
        Assert.Equal(new[] { "|0|1|Áo", "|6|1|", "--", "|6|Áo vải", "" }, cp.says);
        Assert.Equal((3, 7), ((int)cp.starSlot, (int)cp.maxStarSlot));
        Assert.Equal(33, _panel.idIcon);
        Assert.Null(_panel.partID);
        Assert.Null(_panel.charInfo);
        Assert.Equal(30, _panel.currItem.compare);
        Assert.True(_panel.isUp);

        // An item without a template cannot be described, and the popup already open is removed
        // rather than kept.
        _panel.addItemDetail(new Item());
        Assert.Null(_panel.cp);
    }

    /// <summary>
    /// With manaUseType 1 the mana cost is shown as a percentage, with 0 as a plain number. Type 4
    /// is the special kind, whose text leaves out the potential needed for the next level. The # in
    /// damInfo is replaced by the level's damage.
    /// </summary>
    private static SkillTemplate Punch(int type = 1, int manaUseType = 1) => new()
    {
        name = "Đấm",
        description = new[] { "Đánh gần", "Một mục tiêu" },
        damInfo = "Sát thương #%",
        maxPoint = 7,
        manaUseType = manaUseType,
        type = type,
    };

    /// <summary>
    /// The cooldown is in milliseconds and the text shows seconds, so 1500 reads as 1.5s and 1000
    /// as 1s.
    /// </summary>
    private static Skill Level(int point, short damage, int mana, int coolDown, long pow = 0) =>
        new() { point = point, damage = damage, manaUse = mana, coolDown = coolDown, powRequire = pow };

    /// <summary>
    /// Shared starts of the expected texts: Head comes from the template alone, Learnt from the
    /// current level 3.
    /// </summary>
    private const string Head = "|0|Đấm\n|4|Đánh gần\n|4|Một mục tiêu\n--";
    private const string Learnt = "\n|2|Cấp độ: 3\n|5|Sát thương 120%\n|5|KI tiêu hao: 10%\n|5|Hồi chiêu: 1.5s\n--";

    [Theory]
    [InlineData("learnt", Head + Learnt + "\n|1|Cấp kế cần 2,5Tr tiềm năng\n|4|Sát thương 150%")]
    [InlineData("top level", Head + "\n|2|Cấp độ: 7\n|5|Sát thương 120%\n|5|KI tiêu hao: 10%\n|5|Hồi chiêu: 1.5s\n--\n|0|Đã đạt cấp tối đa")]
    [InlineData("special", Head + Learnt + "\n|4|Sát thương 150%")]
    [InlineData("not learnt", Head + "\n|2|Chưa học\n|1|Để học cần 2,5Tr tiềm năng\n|4|Sát thương 150%\n|4|KI tiêu hao: 12\n|4|Hồi chiêu: 1s")]
    public void SkillDetailTexts(string name, string expected)
    {
        // The level after the current one. Its 2,500,000 potential is what reads as 2,5Tr in the
        // expected texts.
        Skill next = Level(4, 150, 12, 1000, 2_500_000);
        // Level 7 equals the template's maxPoint, which gives the top-level line; a null current
        // level means the skill is not learnt, and the numbers then come from the next level.
        string text = name switch
        {
            "learnt" => Panel.skillDetailText(Punch(), Level(3, 120, 10, 1500), next),
            "top level" => Panel.skillDetailText(Punch(), Level(7, 120, 10, 1500), null!),
            "special" => Panel.skillDetailText(Punch(type: 4), Level(3, 120, 10, 1500), next),
            _ => Panel.skillDetailText(Punch(manaUseType: 0), null!, next),
        };
        Assert.Equal(expected, text);
    }

    [Fact]
    public void ASkillDetailDropsTheItemAndPreviewsAndShowsNoIcon()
    {
        // Leaves an item, both previews and an icon from an earlier detail on the panel, all of
        // which the skill detail must reset.
        _panel.currItem = Armour();
        _panel.partID = new[] { 1, 2, 3 };
        _panel.charInfo = new Char();
        _panel.idIcon = 40;
        _panel.addSkillDetail(Punch(), null!, Level(1, 100, 5, 500, 10));
        Assert.Equal("|0|Đấm", _panel.cp.says[0]);
        Assert.Equal((0, null, null, null), (_panel.idIcon, _panel.currItem, _panel.partID, (object?)_panel.charInfo));
        // A skill below its top level without the next level leaves those lines out rather than failing.
        Assert.EndsWith("--", Panel.skillDetailText(Punch(), Level(3, 120, 10, 1500), null!));
    }

    /// <summary>
    /// The height is 12 per line plus 18: 3 lines give 54, and 17 give 222, which is cut to the
    /// screen height less 80. The popup's top is the menu's top less that height, but never under
    /// 10; a menu at 50 would give -4, so the popup goes to 10 and the menu to 64. When clipped,
    /// the scroll limit is 12 per line less 203, so 30 lines give 157.
    /// </summary>
    [Theory]
    // lines, screen height, menu top, panel X: height, clipped, scroll limit, popup top, menu top after, popup left
    [InlineData(3, 300, 200, 0, 54, false, 0, 146, 200, 3)]
    [InlineData(16, 300, 240, 0, 210, false, 0, 30, 240, 3)]
    [InlineData(17, 300, 240, 0, 220, true, 1, 20, 240, 3)]        // 222 > 300 - 80
    [InlineData(30, 300, 240, 0, 220, true, 157, 20, 240, 3)]
    [InlineData(3, 300, 50, 224, 54, false, 0, 10, 64, 215)]        // would start at -4: menu pushed down 14
    [InlineData(3, 300, 63, 224, 54, false, 0, 10, 64, 215)]        // 9 is still too high
    [InlineData(3, 300, 64, 224, 54, false, 0, 10, 64, 215)]
    public void ThePopupStandsOnTheMenuAndClipsWhenTallerThanTheScreen(int lines, int h, int menuY, int x,
        int ch, bool clip, int lim, int cy, int menuAfter, int cx)
    {
        DialogRig.Screen(400, h);
        GameCanvas.menu.menuY = menuY;
        // A marker value that shows whether the text scroll was touched: a clipped popup must
        // start again from 0, while one that fits leaves it alone.
        ChatPopup.cmyText = 33;
        // An X of 224 and a width of 176 put the panel at the right edge of the 400 px screen. The
        // popup, 180 wide, then starts at 215 and ends at 395, inside the screen.
        _panel.X = x;
        _panel.W = 176;
        var cp = new ChatPopup { lim = 0 };
        // Each line is short enough not to wrap, so the number of lines in the popup equals the
        // number given.
        _panel.popUpDetailInit(cp, string.Join("\n", Enumerable.Range(0, lines).Select(i => "|1|dòng " + i)));

        Assert.Equal(lines, cp.says.Length);
        Assert.Equal((ch, clip, lim, cy, menuAfter, cx), (cp.ch, cp.isClip, cp.lim, cp.cy, GameCanvas.menu.menuY, cp.cx));
        Assert.Equal(clip ? 0 : 33, ChatPopup.cmyText);
        Assert.Equal((180, 7, 10, 0, 10_000_000), (cp.sayWidth, cp.sayRun, cp.strY, cp.mH, cp.delay));
        Assert.Null(cp.c);
    }

    [Fact]
    public void DetailLinesWrapAtTheWidthOfThePopupLessTen()
    {
        // 170 pixels hold 28 characters of the rig's style.
        var cp = new ChatPopup();
        // Twelve words of three letters with eleven spaces make 47 characters, more than one line
        // of 28 and fewer than two. The colour prefix is not counted as text.
        _panel.popUpDetailInit(cp, "|6|" + string.Join(" ", Enumerable.Repeat("chữ", 12)));
        Assert.Equal(2, cp.says.Length);
        Assert.All(cp.says, l => Assert.True(DialogRig.TextW(l) <= 170));
    }

    /// <summary>
    /// Says what the player wears in the comparison test. It must be public, because a public test
    /// method takes it as a parameter.
    /// </summary>
    public enum Worn { None, Same, Higher, EmptyOptions, OtherKind }

    [Theory]
    // item kind, its first option (id, param), what is worn: result, isUp
    [InlineData(0, 47, 500, Worn.Same, 200, true)]
    [InlineData(0, 47, 500, Worn.Higher, -400, false)]
    [InlineData(0, 47, 500, Worn.None, 500, true)]
    [InlineData(0, 47, 500, Worn.OtherKind, 500, true)]
    [InlineData(0, 47, 500, Worn.EmptyOptions, 500, true)]          // a worn item without options is passed over
    [InlineData(0, 22, 5, Worn.Same, 4700, true)]                     // 22 counts in thousands
    [InlineData(0, 23, 3_000_000, Worn.None, int.MaxValue, true)]   // and holds at the integer range
    public void AnItemIsComparedByItsFirstOptionWithTheWornOneOfItsKind(int type, int optId, int param, Worn worn, int result, bool up)
    {
        // Comparing swaps the template of option 22 or 23 for the table entry 16 lower, so the
        // table must reach at least index 7.
        GameTables.itemOptionTemplates = Enumerable.Range(0, 10).Select(i => new ItemOptionTemplate { id = i, name = "opt" + i }).ToArray();
        Item[] body = Char.myCharz().arrItemBody;
        // Slot 0 holds an item of another kind with a high value, and the matching item goes into
        // slot 3. A lookup by slot number instead of by kind would give a wrong result.
        body[0] = Armour(type: 1, opts: new[] { Opt(47, "", 999) });
        switch (worn)
        {
            case Worn.Same: body[3] = Armour(type: type, opts: new[] { Opt(47, "", 300) }); break;
            case Worn.Higher: body[3] = Armour(type: type, opts: new[] { Opt(47, "", 900) }); break;
            case Worn.OtherKind: body[3] = Armour(type: 2, opts: new[] { Opt(47, "", 300) }); break;
            case Worn.EmptyOptions: body[3] = Armour(type: type, opts: Array.Empty<ItemOption>()); break;
        }
        // Starts from the opposite value, so the assertion passes only if getCompare sets the flag
        // itself.
        _panel.isUp = !up;
        // The second option is also of kind 22, to show that it is left as it is.
        Item item = Armour(type: type, opts: new[] { Opt(optId, "", param), Opt(22, "", 7) });

        // The result is the item's own value less the worn one: 500 - 300 = 200 and 500 - 900 =
        // -400. With nothing comparable worn, the whole value counts.
        Assert.Equal(result, _panel.getCompare(item));
        Assert.Equal(up, _panel.isUp);
        if (optId is 22 or 23)
        {
            // The comparison changes the item itself: option 22 with value 5 becomes option 6 with
            // value 5000. Because the new kind is no longer 22, a second call does not multiply
            // again.
            Assert.Same(GameTables.itemOptionTemplates[optId - 16], item.itemOption[0].optionTemplate);
            // Only the first option is normalised, once.
            Assert.Equal(22, item.itemOption[1].optionTemplate.id);
            Assert.Equal(result == int.MaxValue ? int.MaxValue : 5000, item.itemOption[0].param);
            _panel.getCompare(item);
            Assert.Equal(result == int.MaxValue ? int.MaxValue : 5000, item.itemOption[0].param);
        }
    }

    [Fact]
    public void ItemsWithoutOptionsOrNotWornComparedAsNoneOrZero()
    {
        // The value -1 stands for no comparison at all: no item, no option list, an empty one, or
        // a null first option.
        Assert.Equal(-1, _panel.getCompare(null!));
        Assert.Equal(-1, _panel.getCompare(Armour()));
        Assert.Equal(-1, _panel.getCompare(Armour(opts: Array.Empty<ItemOption>())));
        Assert.Equal(-1, _panel.getCompare(Armour(opts: new ItemOption[] { null! })));
        // Kind 6 gives 0 although the option is worth 5 and nothing is worn, whereas kind 0 with
        // empty slots gives its full value, as the last lines here show.
        Assert.Equal(0, _panel.getCompare(Armour(type: 6, opts: new[] { Opt(47, "", 5) })));
        // Without the option table, options 22 and 23 keep their kind and value.
        GameTables.itemOptionTemplates = null!;
        Item item = Armour(opts: new[] { Opt(22, "", 5) });
        Assert.Equal(5, _panel.getCompare(item));
        Assert.Equal((22, 5), (item.itemOption[0].optionTemplate.id, item.itemOption[0].param));
    }

    [Fact]
    public void AnItemStoresTheMainPanelsComparison()
    {
        // The result is 4 - 10 = -6. It is stored in the item's compare field, which goes back to
        // 0 when there is no main panel to ask.
        Char.myCharz().arrItemBody[2] = Armour(type: 2, opts: new[] { Opt(47, "", 10) });
        Item item = Armour(type: 2, opts: new[] { Opt(47, "", 4) });
        item.getCompare();
        Assert.Equal(-6, item.compare);
        GameCanvas.panel = null!;
        item.getCompare();
        Assert.Equal(0, item.compare);
    }

    /// <summary>
    /// Below a billion the number is written out with dots between thousands. From there it counts
    /// billions with up to two decimals, then thousands (K) and millions (Tr) of billions. From
    /// 1e18 it is a factor and a power of a billion: 2.5e27 is 2,5 x3. Infinity is held at the
    /// largest double, about 1.7977e308, which is 179,77 times a billion to the 34th. NaN reads as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(999_999_999d, "999.999.999")]
    [InlineData(12_345d, "12.345")]
    [InlineData(0d, "0")]
    [InlineData(double.NaN, "0")]
    [InlineData(1_000_000_000d, "1 tỷ")]
    [InlineData(1_500_000_000d, "1,5 tỷ")]
    [InlineData(1_234_567_890d, "1,23 tỷ")]
    [InlineData(7_000_000_000d, "7 tỷ")]
    [InlineData(2_500_000_000_000d, "2K500 tỷ")]
    [InlineData(1_000_500_000_000d, "1K tỷ")]                 // the remainder 0.5 is cut
    [InlineData(1_234_000_000_000_000d, "1Tr234 tỷ")]
    [InlineData(3_000_000_000_000_000d, "3Tr tỷ")]
    [InlineData(1e18, "1 x2 tỷ")]
    [InlineData(5e18, "5 x2 tỷ")]
    [InlineData(2.5e27, "2,5 x3 tỷ")]
    [InlineData(double.PositiveInfinity, "179,77 x34 tỷ")]
    public void LargeRealAmountsReadInBillions(double v, string text)
    {
        CultureInfo was = CultureInfo.CurrentCulture;
        try
        {
            // These cultures differ in their decimal and group signs, yet the text must be the
            // same in each. The culture is put back in the finally block so that later tests do
            // not inherit it.
            foreach (string culture in new[] { "en-US", "de-DE", "vi-VN" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                Assert.Equal(text, Panel.formatLargeNumber(v));
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = was;
        }
    }

    /// <summary>
    /// A long argument selects the other overload, with its own format: plain digits without
    /// separators below 1e12, then whole units of K, M or B. Fractions are cut and not rounded, so
    /// 2.5e15 reads as 2 M.
    /// </summary>
    [Theory]
    [InlineData(999_999_999_999L, "999999999999")]
    [InlineData(-5L, "-5")]
    [InlineData(1_000_000_000_000L, "1 K Tỷ")]
    [InlineData(2_500_000_000_000_000L, "2 M Tỷ")]
    [InlineData(3_000_000_000_000_000_000L, "3 B Tỷ")]
    [InlineData(long.MaxValue, "9 B Tỷ")]
    public void LargeWholeAmountsReadInThousandsOfBillions(long v, string text) => Assert.Equal(text, Panel.formatLargeNumber(v));

    [Fact]
    public void ItemColours()
    {
        // Indexed by upgrade level from 0 to 10; the levels just outside that range fall back to
        // 0.
        int[] upgrade = { 4, 4, 1, 1, 2, 2, 3, 3, 5, 6, 0 };
        for (int level = 0; level <= 10; level++) Assert.Equal(upgrade[level], Panel.GetColor_Item_Upgrade(level));
        Assert.Equal(0, Panel.GetColor_Item_Upgrade(-1));
        Assert.Equal(0, Panel.GetColor_Item_Upgrade(11));

        // Indexed by background id. Ids 1 to 6 have a colour, and -1 on both sides of them means
        // none.
        int[] bg = { -1, 0x2A8600, 0x6C0099, 0xBF4E02, 0x135D9A, 0xCAA200, 0xB10000, -1 };
        for (int id = 0; id < bg.Length; id++) Assert.Equal(bg[id], Panel.GetColor_ItemBg(id));

        var fonts = new Dictionary<int, mFont>
        {
            [-2] = mFont.tahoma_7, [-1] = mFont.tahoma_7, [0] = mFont.tahoma_7b_dark, [1] = mFont.tahoma_7b_green,
            [2] = mFont.tahoma_7b_blue, [5] = mFont.tahoma_7b_blue, [6] = mFont.tahoma_7, [7] = mFont.tahoma_7b_red,
            [8] = mFont.tahoma_7b_yellow, [9] = mFont.tahoma_7,
        };
        foreach (var (colour, font) in fonts) Assert.Same(font, Panel.GetFont(colour));
    }
    /// <summary>
    /// The arrow gives the direction, so the number is printed without its sign: -130 is drawn as
    /// three digits. A compare of 0 or -1 draws neither arrow nor number, -1 being what getCompare
    /// returns when there is nothing to compare.
    /// </summary>
    [Theory]
    // compare: arrow picture drawn, number text (style, length); kind 5 never shows one
    [InlineData(1, 0, "up", "t7bGreen", 1)]
    [InlineData(25, 0, "up", "t7bGreen", 2)]
    [InlineData(-2, 0, "down", "t7bRed", 1)]          // shown as 2
    [InlineData(-130, 0, "down", "t7bRed", 3)]
    [InlineData(0, 0, null, null, 0)]
    [InlineData(-1, 0, null, null, 0)]
    [InlineData(40, 5, null, null, 0)]
    public void TheDetailShowsTheComparisonArrowBesideThePreview(int compare, int kind, string? arrow, string? style, int digits)
    {
        Panel.imgUp = DrawingFixture.Picture(8, 10, "up");
        Panel.imgDown = DrawingFixture.Picture(8, 10, "down");
        _panel.isShow = true;
        _panel.addItemDetail(Armour(type: kind));
        // Set after addItemDetail, because that call works out compare for the item in detail and
        // would overwrite the value under test.
        _panel.currItem = Armour(type: kind);
        _panel.currItem.compare = compare;
        _panel.idIcon = -1;
        var trace = DrawingFixture.Paint(() => _panel.paintDetail(new mGraphics()));
        // The preview's origin lies 13 to the right of and 11 below the popup's corner; the
        // expected positions are offsets from it.
        int x = _panel.cp.cx + 13, y = _panel.cp.cy + 11;
        foreach (string name in new[] { "up", "down" })
        {
            var q = Quads(trace, name);
            // The arrow is centred on (x - 7, y + 13). Its picture is 8 by 10, so the top left
            // corner lies 4 and 5 before that point.
            if (name != arrow) Assert.Empty(q);
            else Assert.Equal((x - 7 - 4f, y + 13 - 5f), (Assert.Single(q).Bounds.X, q[0].Bounds.Y));
        }
        foreach (string st in new[] { "t7bGreen", "t7bRed" })
        {
            var texts = Texts(trace, st);
            if (st != style) Assert.Empty(texts);
            else Assert.Equal((digits, x + 1f, y + 8f), Assert.Single(texts));
        }
    }

    [Fact]
    public void NoPopupOrAnEmptyOneDrawsNothing()
    {
        // Painting has to cope both with a missing popup and with one that has no lines, without
        // drawing a picture for either.
        _panel.cp = null;
        Assert.Empty(DrawingFixture.Paint(() => _panel.paintDetail(new mGraphics())).OfType<QuadEntry>());
        _panel.cp = new ChatPopup { says = new string[0] };
        Assert.Empty(DrawingFixture.Paint(() => _panel.paintDetail(new mGraphics())).OfType<QuadEntry>());
    }

    [Fact]
    public void APaperDollDrawsTheStandingFrameAndSkipsPartsOutsideTheTable()
    {
        // With no big sheets set, the part pictures are taken from imgNew by their id, here 7 and
        // 8.
        SmallImage.imgbig = null!;
        SmallImage.imgNew = new Small[20];
        SmallImage.imgNew[7] = new Small(DrawingFixture.Picture(4, 4, "s7"), 7);
        SmallImage.imgNew[8] = new Small(DrawingFixture.Picture(4, 4, "s8"), 8);
        var part = new Part(0);
        // Image 0 carries an offset of (1, 2), which must be added to the head's position. Image 1
        // has none.
        part.pi[0] = new PartImage { id = 7, dx = 1, dy = 2 };
        part.pi[1] = new PartImage { id = 8 };
        // Two entries make 0 and 1 the valid part ids. Both are the same part, so the head and the
        // leg differ only in which of its images they take.
        GameScr.parts = new[] { part, part };
        // A skin table without these heads: the preview is the paper doll.
        ItemTemplates.headToSpine[-99] = new LocalSpineConfig(0, -99, 1, "x");
        _panel.isShow = true;
        _panel.addSkillDetail(Punch(), null!, Level(1, 1, 1, 1));
        // Set after addSkillDetail, which clears partID. The order is head, leg, body.
        _panel.partID = new[] { 0, 1, 55 };
        var trace = DrawingFixture.Paint(() => _panel.paintDetail(new mGraphics()));
        int x = _panel.cp.cx + 13, y = _panel.cp.cy + 11;
        // Head (image 0 of its part) and leg (image 1) by the standing frame; the body's part 55 lies outside the table.
        Assert.Equal((x - 13 + 1f, y - 34 + 2f), (Assert.Single(Quads(trace, "s7")).Bounds.X, Quads(trace, "s7")[0].Bounds.Y));
        Assert.Equal((x - 8f, y - 10f), (Assert.Single(Quads(trace, "s8")).Bounds.X, Quads(trace, "s8")[0].Bounds.Y));
    }
}
