namespace Game.CharacterWindow;

/// <summary>
/// The six-tab character window of this copy: missions with the finder, the character, the disciple, the clan,
/// the mod settings and an empty functions tab. The game screen drives it (update, key pass, paint); it exists
/// only while the copy's character-window switch was on when it was made, otherwise it stays an empty shell.
/// This file holds the state its views share, its construction and its pictures; the layout, the frame of the
/// paint pass, the input and the action ids have files of their own, the tab bodies theirs with the state
/// only they use.
/// </summary>
public partial class Bag : IActionListener
{
    private static Lazy<Bag> holder = new(() => new Bag());

    public static Bag gI() => holder.Value;

    /// <summary>Forgets the window, so the next <see cref="gI"/> makes a new one (tests).</summary>
    internal static void ResetInstance() => holder = new(() => new Bag());

    /// <summary>The captions of the main tabs, by tab number.</summary>
    public static readonly string[] TAB_NAMES = { "Nhiệm Vụ", "Nhân Vật", "Đệ Tử", "Bang Hội", "Mod", "Chức Năng" };
    /// <summary>The clan chat stickers.</summary>
    public static Imagee[] sticker = new Imagee[39];

    // ---- tab numbers ----
    public readonly int NHIEM_VU = 0, THONG_TIN = 1, DE_TU = 2, BANG_HOI = 3, MOD = 4, CHUC_NANG = 5;

    /// <summary>Where the selected item lies.</summary>
    public enum TypePaint { typeBody = 0, typeBag = 1, typeBox = 2 }

    // ---- window state ----
    public bool IsShow { get; set; }
    public int currTab = 1;
    public int currIndex;
    public int CurrIndex => currIndex;
    public bool IsBody { get; set; } = true;
    public bool isItemInfo;
    public Item itemDetails;
    public int selected;
    public TypePaint typePaint = TypePaint.typeBody;
    public int xInfo, yInfo, pX_info, pY_info, pW_info, pH_info;
    public bool IsSpecialSkill { get; set; }
    public int sizeSpecialSkill;
    public int currTabSkill, maxTabSkill = -1;
    public SkillTemplate currentSkill;
    public int[] PointPlus = { 1, 10, 100 };
    public int typePoint, typeNumPoint;
    public bool isDraggingZoom, isDraggingSpeed;
    public TField tfSearch;
    public string searchStr = "";
    public List<SearchResult> searchResults = new();
    public bool IsShowchatClan { get; set; }
    public bool IsShowMemClan { get; set; }
    public bool IsShowInfomem { get; set; }
    public bool IsPaintStickers { get; set; }
    public Clan currclan;
    public Member currmember;
    public string namesearch;
    /// <summary>The clan emblem chooser, made on first use.</summary>
    public TabClanIcon tabIcon;
    /// <summary>The item action buttons of the item detail popup.</summary>
    public List<Tab> tabs = new();

    // ---- scrolls ----
    public Scroll scrollBag, scrollBox, scrollInfo, scrollNoitai, scrollInfoSkill, scrollMission, scrollSearch;
    public Scroll scrollMemClan, scrollClans, scrollChatClan, scrollSticker;

    // ---- pictures ----
    public readonly Dictionary<string, Imagee> assets = new();
    public Imagee[] indexBag = new Imagee[2];
    public Imagee[] imgTab = new Imagee[2];
    public Imagee[] indexTabSkill = new Imagee[2];
    public Imagee[] buttonmem = new Imagee[4];

    /// <summary>The switch as it was when the window was made; off, the window is an empty shell.</summary>
    public readonly bool enabled;

    public Bag()
    {
        enabled = ModFunc.GI().isnewTab;
        if (!enabled) return;
        LoadAssets();
        baseW = Imagee.getImageWidth(picture("bgSize"));
        baseH = Imagee.getImageHeight(picture("bgSize"));
        recalcLayout();
        InitScroll();
        InitScrollNoiTai();
        InitScrollClan();
        InitScrollClans();
        InitScrollChatClan();
        InitScrollSticker();
        InitscrollInfoSkill();
        tabs.Add(new Tab("Lấy Ra", this, 1, null));
        tabs.Add(new Tab("Dùng", this, 2, null));
        tabs.Add(new Tab("Vứt Ra", this, 3, null));
        tabs.Add(new Tab("Cất Vào", this, 4, null));
        tabs.Add(new Tab("Cho Đệ", this, 5, null));
        tabs.Add(new Tab("Đóng", this, 6, null));
        tabs.Add(new Tab("Auto", this, 8012, null));
        tfSearch = new TField { name = "Tìm kiếm", isFocus = true };
        tfSearch.setIputType(TField.INPUT_TYPE_ANY);
    }

    // ---- pictures ----

    /// <summary>The loaded picture of a key, or null when it did not load (a missing picture measures 0 and is not drawn).</summary>
    public Imagee picture(string key) => assets.TryGetValue(key, out Imagee img) ? img : null;

    public Imagee bgSize => picture("bgSize");
    public Imagee btnItem => picture("btnItem");
    public Imagee left => picture("left");
    public Imagee right => picture("right");
    public Imagee imgX => picture("imgX");
    public Imagee xindau => picture("xindau");
    public Imagee stickericon => picture("stickericon");

    /// <summary>Loads the window's pictures once; a picture that cannot be found leaves its key or slot empty.</summary>
    public void LoadAssets()
    {
        if (assets.Count > 0) return;
        try
        {
            void key(string k, string path) => assets[k] = GameCanvas.loadImage(path);
            key("bgSize", "/bag/bgSize.png");
            key("left", "/bag/left.png");
            key("right", "/bag/right.png");
            key("stickericon", "/bag/stickericon.png");
            key("xindau", "/bag/xindau.png");
            key("btnItem", "/bag/btnItem.png");
            key("imgX", "/mainImage/myTexture2dbtx.png");
            for (int i = 0; i < indexBag.Length; i++) indexBag[i] = GameCanvas.loadImage("/bag/index" + i + ".png");
            for (int i = 0; i < indexTabSkill.Length; i++) indexTabSkill[i] = GameCanvas.loadImage("/bag/numtab" + i + ".png");
            for (int i = 0; i < buttonmem.Length; i++) buttonmem[i] = GameCanvas.loadImage("/bag/buttonmem" + i + ".png");
            for (int i = 0; i < sticker.Length; i++) sticker[i] = GameCanvas.loadImage("/stickerpako/tile0" + i + ".png");
            for (int i = 0; i < imgTab.Length; i++) imgTab[i] = GameCanvas.loadImage("/bag/tab" + i + ".png");
        }
        catch (Exception e)
        {
            Cout.LogError("Loi load bag: " + e.Message);
        }
    }

    // ---- lazy scroll creators ----

    public void InitScrollNoiTai() { GameCanvas.clearAllPointerEvent(); scrollNoitai ??= new Scroll(); }
    public void InitScrollClan() { GameCanvas.clearAllPointerEvent(); scrollMemClan ??= new Scroll(); }
    public void InitScrollClans() { GameCanvas.clearAllPointerEvent(); scrollClans ??= new Scroll(); }
    public void InitScrollChatClan() { GameCanvas.clearAllPointerEvent(); scrollChatClan ??= new Scroll(); }
    public void InitScrollSticker() { GameCanvas.clearAllPointerEvent(); scrollSticker ??= new Scroll(); }
    public void InitscrollInfoSkill() { GameCanvas.clearAllPointerEvent(); scrollInfoSkill ??= new Scroll(); }

    // ---- opening and closing ----

    /// <summary>
    /// Opens the window on the tab, sub-tab and page it had; the grid scroll is set up again, and on the
    /// disciple tab the disciple's information is asked for. An empty shell does not open; without its size
    /// picture the window opens at its plain size.
    /// </summary>
    public void Show()
    {
        if (!enabled) return;
        IsShow = true;
        InitScroll();
        if (currTab == DE_TU) Service.gI().petInfo();
    }

    /// <summary>Closes the window; nothing else is reset.</summary>
    public void Hide()
    {
        IsShow = false;
        GameScr.isPaintOther = false;
    }
}
