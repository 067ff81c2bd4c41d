/*
 * Carries the state of one item and classifies it in two independent ways. isTypeBody reads the
 * type of the shared template, while the isTypeUI checks read only this item's typeUI and so work
 * without a template. getCompare asks the main panel and stores the answer in compare, which keeps
 * its old value until the next call.
 */
namespace Game.World;

/// <summary>One item in the body, bag, box or a shop, with its options and prices.</summary>
public class Item
{
    public const int OPT_STAR = 34, OPT_MOON = 35, OPT_SUN = 36, OPT_COLORNAME = 41, OPT_LVITEM = 72, OPT_STARSLOT = 102, OPT_MAXSTARSLOT = 107;

    /// <summary>
    /// isTypeBody compares against bare numbers, so changing a value here does not change that
    /// check.
    /// </summary>
    public const int TYPE_BODY_MIN = 0, TYPE_BODY_MAX = 6, TYPE_AO = 0, TYPE_QUAN = 1, TYPE_GANGTAY = 2, TYPE_GIAY = 3, TYPE_RADA = 4,
        TYPE_HAIR = 5, TYPE_DAUTHAN = 6, TYPE_SACH = 7, TYPE_NHIEMVU = 8, TYPE_GOLD = 9, TYPE_DIAMOND = 10, TYPE_BALO = 11,
        TYPE_TESSAVAN = 12, TYPE_MOUNT = 23, TYPE_MOUNT_VIP = 24, TYPE_TRAINSUIT = 32, TYPE_DIAMOND_LOCK = 34, TYPE_HAT = 35;

    public const sbyte UI_WEAPON = 2, UI_BAG = 3, UI_BOX = 4, UI_BODY = 5, UI_STACK = 6, UI_STACK_LOCK = 7, UI_GROCERY = 8,
        UI_GROCERY_LOCK = 9, UI_UPGRADE = 10, UI_UPPEARL = 11, UI_UPPEARL_LOCK = 12, UI_SPLIT = 13, UI_STORE = 14, UI_BOOK = 15,
        UI_LIEN = 16, UI_NHAN = 17, UI_NGOCBOI = 18, UI_PHU = 19, UI_NONNAM = 20, UI_NONNU = 21, UI_AONAM = 22, UI_AONU = 23,
        UI_GANGTAYNAM = 24, UI_GANGTAYNU = 25, UI_QUANNAM = 26, UI_QUANNU = 27, UI_GIAYNAM = 28, UI_GIAYNU = 29, UI_TRADE = 30,
        UI_UPGRADE_GOLD = 31, UI_FASHION = 32, UI_CONVERT = 33;

    public ItemTemplate template;
    public int itemId;
    public int playerId;
    public int quantity;
    public int quantilyToBuy;
    public int indexUI;
    public int typeUI;
    public bool isSelect, isLock, isExpires, isBuySpec, newItem;
    public int upgrade;
    public int sys;
    public long powerRequire;
    public int compare;
    public sbyte isMe;

    public ItemOption[] itemOption;
    /// <summary>
    /// Starts as an empty list, whereas itemOption is null until assigned; nothing in this class
    /// keeps the two in step.
    /// </summary>
    public MyVector options = new MyVector();

    public int buyCoin, buyCoinLock, buyGold, buyGoldLock, saleCoinLock, buySpec, buyRuby;
    public short iconSpec = -1;
    public sbyte buyType = -1;

    public string info;
    public string content;
    public string reason = "";
    public string nameNguoiKyGui = "";

    /// <summary>
    /// Start at -1, so an item nobody filled in differs from one whose value is 0.
    /// </summary>
    public int headTemp = -1, bodyTemp = -1, legTemp = -1, bagTemp = -1, wpTemp = -1;
    public object img;
    public object eff;
    public int indexEff;

    private int[] color = { 0, 0, 0, 0, 600841, 600841, 667658, 667658, 3346944, 3346688, 4199680, 5052928, 3276851, 3932211, 4587571, 5046280, 6684682, 3359744 };
    private int[][] colorBorder =
    {
        new[] { 18687, 16869, 15052, 13235, 11161, 9344 },
        new[] { 45824, 39168, 32768, 26112, 19712, 13056 },
        new[] { 16744192, 15037184, 13395456, 11753728, 10046464, 8404992 },
        new[] { 13500671, 12058853, 10682572, 9371827, 7995545, 6684800 },
        new[] { 16711705, 15007767, 13369364, 11730962, 10027023, 8388621 },
    };
    private int[] size = { 2, 1, 1, 1, 1, 1 };

    /// <summary>Worn kinds: types 0 to 5, 11, 23, 32 and 35. An item without template is an error of the caller.</summary>
    public bool isTypeBody()
    {
        int t = template.type;
        // The range ends at 5, so type 6 gives false although TYPE_BODY_MAX is 6; likewise 23
        // gives true and 24 false.
        return (t >= 0 && t <= 5) || t == 11 || t == 23 || t == 32 || t == 35;
    }

    /// <summary>Sets <see cref="compare"/> from the main panel's comparison with the worn item (0 without a panel).</summary>
    public void getCompare()
    {
        // A result of 0 is ambiguous: either there is no panel, or the panel itself returned 0.
        compare = Game.Ui.Canvas.GameCanvas.panel?.getCompare(this) ?? 0;
    }

    public bool isTypeUIMe() => typeUI is 3 or 4 or 5;
    public bool isTypeUIShop() => typeUI is 2 or 6 or 8 || (typeUI >= 16 && typeUI <= 29);
    /// <summary>
    /// Accepts everything isTypeUIShop does, plus 14, 15 and 32; a typeUI of 14 is true here but
    /// false there.
    /// </summary>
    public bool isTypeUIShopView() => typeUI is 2 or 6 or 8 || (typeUI >= 14 && typeUI <= 29) || typeUI == 32;
    /// <summary>
    /// Neither shop check above accepts 7 or 9, so a locked shop has to be tested for separately.
    /// </summary>
    public bool isTypeUIShopLock() => typeUI is 7 or 9;
    public bool isTypeUIStore() => typeUI == 14;
    public bool isTypeUIBook() => typeUI == 15;
    public bool isTypeUIFashion() => typeUI == 32;
}
