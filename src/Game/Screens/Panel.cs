namespace Game.Screens;

/// <summary>
/// The in-game side window of the copy: a full-height frame that slides in from the left edge (or, as the
/// second panel, sits at the right edge), with a row of tabs, a scrolling list with one selected row and a
/// detail popup. One class serves every view; a view is chosen by <see cref="type"/> and each view has its
/// tab names, list builder, row height, key handler, painter and fire handler, dispatched on the type.
///
/// Its partial files are named Panel.&lt;Area&gt;.cs after the view or the part of the frame each one holds,
/// with the state only that view or part uses; this file holds the state they share.
///
/// A view's code calls the frame only through the members below: a view opener sets <see cref="type"/>,
/// calls <see cref="setType"/> and builds its list (<see cref="setList"/>), then the caller shows the panel.
/// </summary>
public partial class Panel : IActionListener, IChatable
{
    // ---- views ----
    public const int TYPE_MAIN = 0, TYPE_SHOP = 1, TYPE_BOX = 2, TYPE_ZONE = 3, TYPE_MAP = 4, TYPE_CLANS = 5,
        TYPE_INFOMATION = 6, TYPE_BODY = 7, TYPE_MESS = 8, TYPE_ARCHIVEMENT = 9, PLAYER_MENU = 10, TYPE_FRIEND = 11,
        TYPE_COMBINE = 12, TYPE_GIAODICH = 13, TYPE_MAPTRANS = 14, TYPE_TOP = 15, TYPE_ENEMY = 16, TYPE_KIGUI = 17,
        TYPE_FLAG = 18, TYPE_OPTION = 19, TYPE_ACCOUNT = 20, TYPE_PET_MAIN = 21, TYPE_AUTO = 22, TYPE_GAMEINFO = 23,
        TYPE_GAMEINFOSUB = 24, TYPE_SPEACIALSKILL = 25;

    /// <summary>The views without a constant: the mod switches, the player information, the second pet.</summary>
    public const int TYPE_MODFUNC = 26, TYPE_PLAYERINFO = 27, TYPE_PET2_MAIN = 28;

    /// <summary>The number of views (rows of the tab-name table).</summary>
    public const int VIEW_COUNT = 29;

    // ---- the copy's statics ----
    public static int graphics;
    /// <summary>The frame width, set by the canvas at start-up: 176, or the screen width on narrower screens.</summary>
    public static int WIDTH_PANEL = 176;
    public static bool CanNapTien;
    /// <summary>The server chat is shown (record "viewchat").</summary>
    public static bool isViewChatServer;
    /// <summary>The tab tables of the box, combine, zone, map, trade and pet views.</summary>
    public static string[][] boxTabName, boxCombine, boxZone, boxMap, boxGD, boxPet;
    /// <summary>The world map of the current planet.</summary>
    public static Imagee imgMap;
    /// <summary>The game notices (<see cref="GameInfo"/> records).</summary>
    public static MyVector vGameInfo = new MyVector();
    /// <summary>The panel pictures: the "new" mark, the up and down marks, the gold, gem and bound-gem icons, the close button.</summary>
    public static Imagee imgNew, imgXu, imgLuong, imgLuongKhoa, imgClose;
    /// <summary>The potential cost of the critical stat by its base value; none known until filled.</summary>
    public static long[] t_tiemnang = Array.Empty<long>();

    // ---- frame ----
    public bool isShow;
    /// <summary>The panel's rectangle in logical pixels; 0 the left panel, 1 the right one.</summary>
    public int X, Y, W, H, position;
    /// <summary>Ticks during which a hide request is refused; a close waiting for the next <see cref="moveCamera"/>.</summary>
    public int timeShow;
    public bool isClose;

    // ---- view and tabs ----
    public int type;
    public int currentTabIndex;
    /// <summary>The tab captions of the view, each two lines (the second possibly empty).</summary>
    public string[][] currentTabName = new string[0][];
    public string[][][] tabName = new string[VIEW_COUNT][][];
    /// <summary>The tab remembered per view, −1 when none.</summary>
    public int[] lastTabIndex = new int[VIEW_COUNT];
    public string[][] mainTabName;
    public int TAB_W, startTabPos, keyTouchTab = -1;

    // ---- list ----
    public int xScroll, yScroll, wScroll, hScroll, ITEM_HEIGHT, currentListLength;
    public int cmy, cmtoY, cmyLim, cmRun;
    public int[] cmyLast = new int[1];
    public int cmx, cmtoX;

    // ---- selection ----
    public int selected, cSelected, waitToPerform, newSelected;
    public int[] lastSelect = new int[1];
    public sbyte size_tab;

    // ---- pointer (the "X" fields hold y coordinates) ----
    public bool pointerIsDowning, isDownWhenRunning, justRelease;
    public int pointerDownTime, pointerDownFirstX;
    public int[] pointerDownLastX = new int[3];

    // ---- detail ----
    /// <summary>The panel's detail popup, or none.</summary>
    public ChatPopup cp;
    public int compare;

    // ---- commands and children ----
    public Command cmdClose, left;
    public TabClanIcon tabIcon;
    /// <summary>The panel's own chat bar, or none.</summary>
    public ChatTextField chatTField;
    public Scroll scroll;

    // ---- state the frame consults ----
    public int typeShop = -1, maxPageShop;
    public int[] currPageShop;
    public bool isChangeZone, isSelectPlayerMenu, isClanOption, isSearchClan, isMessage, isKiguiXu, isKiguiLuong;
    public int delayKigui;
    /// <summary>The player menu's commands: this client's own first, then the focused character's from the server.</summary>
    public MyVector vPlayerMenu = new MyVector(), vPlayerMenu_id = new MyVector();
    public sbyte combineSuccess = -1;
    /// <summary>The combine animation has finished.</summary>
    public bool isDoneCombine = true;
    public bool isnewInventory;

    // ---- what other parts of the client read ----
    public int hasUse;
    public bool isBoxClan;

    public Panel()
    {
        Array.Fill(lastTabIndex, -1);
        loadTabNames();
        cmdClose = new Command("", hide) { img = imgClose, cmdClosePanel = true, w = 18, h = 18 };
        left = new Command(mResources.SELECT, this, 0, null);
        tabIcon = new TabClanIcon();
        Char.setPanelMainTab = setMainTab;
    }

    /// <summary>
    /// The views' tab captions, taken from the texts. The canvas's panel is made before the text pack is loaded,
    /// so loading the texts runs this again; the captions it took first are blank.
    /// </summary>
    public void loadTabNames()
    {
        boxTabName = new[] { mResources.chestt, mResources.inventory };
        boxCombine = new[] { mResources.combine, mResources.inventory };
        boxZone = new[] { mResources.zonee };
        boxMap = new[] { mResources.mapp };
        boxGD = new[] { mResources.inventory, mResources.item_give, mResources.item_receive };
        boxPet = mResources.petMainTab;
        string[][] one = { new[] { "", "" } };
        for (int i = 0; i < VIEW_COUNT; i++)
            if (i is not (0 or 1 or 5 or 6)) tabName[i] = one;
        tabName[TYPE_BOX] = boxTabName;
        tabName[TYPE_ZONE] = boxZone;
        tabName[TYPE_MAP] = boxMap;
        tabName[TYPE_COMBINE] = boxCombine;
        tabName[TYPE_GIAODICH] = boxGD;
        tabName[TYPE_PET_MAIN] = boxPet;
        tabName[TYPE_PET2_MAIN] = boxPet;
        mainTabName = mResources.mainTab1;
        tabName[TYPE_MAIN] = mainTabName;
    }

    /// <summary>The main view's tab captions, chosen by the character's main task (four or five tabs).</summary>
    public static void setMainTab(string[][] tabs)
    {
        Panel p = GameCanvas.panel;
        if (p == null || tabs == null) return;
        p.mainTabName = tabs;
        p.tabName[TYPE_MAIN] = tabs;
    }

    /// <summary>The panel pictures (the game screen's <c>loadBg</c> asks for them): loaded once per copy; a missing picture draws nothing.</summary>
    public static void loadBg()
    {
        imgNew ??= GameCanvas.loadImage("/mainImage/new.png");
        imgXu ??= GameCanvas.loadImage("/mainImage/myTexture2dimgMoney.png");
        imgLuong ??= GameCanvas.loadImage("/mainImage/myTexture2dimgDiamond.png");
        imgLuongKhoa ??= GameCanvas.loadImage("/mainImage/luongkhoa.png");
        imgClose ??= GameCanvas.loadImage("/mainImage/myTexture2dbtx.png");
        loadDetailImages();
        if (GameCanvas.panel?.cmdClose != null) GameCanvas.panel.cmdClose.img = imgClose;
    }

    /// <summary>A new start of the game: the panel forgets its views' remembered tabs and closes.</summary>
    public void init()
    {
        Array.Fill(lastTabIndex, -1);
        isShow = false;
        isClose = false;
        tradeLive = false;
        vPlayerMenu.removeAllElements();
        vPlayerMenu_id.removeAllElements();
    }

    // ---- geometry ----

    /// <summary>Lays the frame out for the current <see cref="type"/> at the left (0) or right (1) edge.</summary>
    public void setType(int position)
    {
        leaveReplacedView();
        typeShop = -1;
        W = WIDTH_PANEL;
        X = 0;
        Y = 0;
        this.position = position;
        H = GameCanvas.h;
        ITEM_HEIGHT = 24;
        if (position == 0)
        {
            xScroll = 2;
            yScroll = 80;
            wScroll = W - 4;
            hScroll = GameCanvas.h - 96;
            cmtoX = 0;
            cmx = W - 4;
        }
        else
        {
            wScroll = W - 4;
            hScroll = H - 96;
            xScroll = GameCanvas.w - wScroll;
            yScroll = 80;
            X = xScroll - 2;
            cmtoX = GameCanvas.w - W;
            cmx = -(GameCanvas.w + W);
        }
        TAB_W = W / 5 - 1;
        currentTabIndex = 0;
        currentTabName = (type >= 0 && type < VIEW_COUNT ? tabName[type] : null) ?? new string[0][];
        int n = currentTabName.Length;
        if (n <= 4) TAB_W += 5;
        startTabPos = xScroll + wScroll / 2 - TAB_W * n / 2;
        int slots = Math.Max(n, 1);
        lastSelect = new int[slots];
        cmyLast = new int[slots];
        if (GameCanvas.isTouch) Array.Fill(lastSelect, -1);
        int remembered = type >= 0 && type < VIEW_COUNT ? lastTabIndex[type] : -1;
        if (remembered != -1) currentTabIndex = Math.Clamp(remembered, 0, slots - 1);
        scroll = null;
        laidOutType = type;
    }

    /// <summary>The view the frame was last laid out for.</summary>
    private int laidOutType = -1;

    /// <summary>
    /// An opener lays out another view in place of the shop or an open trade (a server message can open one over
    /// them): the tried-on parts go back and the trade is cancelled, as hiding those views does.
    /// </summary>
    private void leaveReplacedView()
    {
        if (type == laidOutType) return;
        if (laidOutType == TYPE_SHOP) Char.myCharz().resetPartTemp();
        leaveTradeForAnotherView();
    }

    /// <summary>The tab slot a per-tab array may be indexed with (the current tab, kept inside the arrays).</summary>
    private int tabSlot => Math.Clamp(currentTabIndex, 0, Math.Max(0, Math.Min(lastSelect.Length, cmyLast.Length) - 1));

    /// <summary>
    /// Sets up a list of <paramref name="length"/> rows of <paramref name="rowHeight"/>: the scroll limit, the offset
    /// remembered for the tab (clamped), and no selection on a touch device (the first row otherwise).
    /// </summary>
    public void setList(int length, int rowHeight)
    {
        ITEM_HEIGHT = rowHeight;
        currentListLength = length;
        cmyLim = Math.Max(0, currentListLength * ITEM_HEIGHT - hScroll);
        cmtoY = cmy = cmyLast[tabSlot];
        if (cmy < 0) cmtoY = cmy = 0;
        if (cmy > cmyLim) cmtoY = cmy = cmyLim;
        selected = GameCanvas.isTouch ? -1 : 0;
    }

    /// <summary>Switches to a view while the panel is shown (no slide) or before it is shown.</summary>
    private void noSlide()
    {
        cmx = cmtoX = 0;
    }

    // ---- showing and hiding ----

    /// <summary>Opens the panel over its current view.</summary>
    public void show()
    {
        if (GameCanvas.isTouch)
        {
            cmdClose.x = 156;
            cmdClose.y = 3;
        }
        else
        {
            cmdClose.x = GameCanvas.w - 19;
            cmdClose.y = GameCanvas.h - 19;
        }
        cmdClose.isPlaySoundButton = false;
        cmdClose.img ??= imgClose;
        ChatPopup.currChatPopup = null;
        InfoDlg.hide();
        // A detail left from before (the character window builds its item popup through this panel) is not
        // the view's: the panel opens without one.
        cp = null;
        timeShow = 20;
        isShow = true;
        isClose = false;
        SoundMn.gI().panelOpen();
        if (type == TYPE_SHOP)
        {
            Char me = Char.myCharz();
            me.headTemp = me.head;
            me.bodyTemp = me.body;
            me.legTemp = me.leg;
            me.bagTemp = me.bag;
        }
    }

    /// <summary>
    /// The close request of the close button, the right soft key and a click outside: refused during the first
    /// ticks after <see cref="show"/>; a sub-view returns to its parent view, every other view slides out.
    /// </summary>
    public void hide()
    {
        if (timeShow >= 1)
        {
            isClose = false;
            return;
        }
        if (type == TYPE_SHOP) Char.myCharz().resetPartTemp();
        if (type == TYPE_GIAODICH) leaveTrade();
        if (type == TYPE_TOP) Service.gI().sendThachDau(-1);
        if (type == PLAYER_MENU && !isSelectPlayerMenu) forgetPlayerMenu();
        commonCleanUp();
        switch (type)
        {
            case TYPE_MAP: case TYPE_FLAG: case TYPE_OPTION: case TYPE_ACCOUNT: case TYPE_PET_MAIN:
            case TYPE_MODFUNC: case TYPE_PLAYERINFO: case TYPE_PET2_MAIN: case TYPE_GAMEINFO:
                setTypeMain();
                noSlide();
                break;
            case TYPE_MESS: case TYPE_FRIEND: case TYPE_ENEMY:
                setTypeAccount();
                noSlide();
                break;
            case TYPE_ZONE: case TYPE_MAPTRANS:
                if (isChangeZone) isClose = true;
                else
                {
                    setTypeMain();
                    noSlide();
                }
                break;
            case TYPE_GAMEINFOSUB:
                setTypeGameInfo();
                noSlide();
                break;
            default:
                isClose = true;
                break;
        }
        afterHide();
    }

    /// <summary>Closes at once, without returning to a parent view; the slide state is kept.</summary>
    public void hideNow()
    {
        if (type == TYPE_SHOP) Char.myCharz().resetPartTemp();
        if (type == TYPE_GIAODICH) leaveTrade();
        if (type == PLAYER_MENU) forgetPlayerMenu();
        isSelectPlayerMenu = isChangeZone = false;
        commonCleanUp();
        afterHide();
        isClose = true;
        isShow = false;
    }

    /// <summary>A player menu closed without a choice: its entries belong to that character and go.</summary>
    private void forgetPlayerMenu()
    {
        vPlayerMenu.removeAllElements();
        vPlayerMenu_id.removeAllElements();
    }

    private void commonCleanUp()
    {
        SoundMn.gI().buttonClose();
        GameScr.isPaint = true;
        TileMap.lastPlanetId = -1;
        imgMap = null;
        isClanOption = false;
    }

    private void afterHide()
    {
        Hint.clickNpc();
        GameCanvas.panel2 = null;
        GameCanvas.clearAllPointerEvent();
        GameCanvas.clearKeyHold();
        GameCanvas.clearKeyPressed();
        GameCanvas.isFocusPanel2 = false;
        resetDrag();
        Char me = Char.myCharz();
        if ((me.cHP <= 0 || me.statusMe == 14 || me.statusMe == 5) && me.meDead)
        {
            GameScr gs = GameScr.gI();
            gs.center = new Command(mResources.DIES[0], 11038);
            me.cHP = 0;
        }
    }

    private void resetDrag()
    {
        pointerIsDowning = false;
        pointerDownTime = 0;
        pointerDownFirstX = 0;
        isDownWhenRunning = false;
        justRelease = false;
        Array.Clear(pointerDownLastX);
    }

    // ---- openers of the frame's own views ----

    /// <summary>The main view, on its remembered tab.</summary>
    public void setTypeMain()
    {
        if (GameCanvas.w == 128) GameScr.isPaint = false;
        type = TYPE_MAIN;
        setType(0);
        buildTab();
    }

    /// <summary>The menu target of the panel's own commands; each view's actions belong to it.</summary>
    public void perform(int idAction, object p)
    {
        if (performTools(idAction, p) || performBag(idAction, p) || performClan(idAction, p) || performSocial(idAction, p) || performShop(idAction, p) || performPet(idAction, p)
            || performTrade(idAction, p) || performKiGui(idAction, p) || performCombine(idAction, p) || performRequests(idAction, p)) return;
        performOther(idAction, p);
    }
}
