namespace Game.Screens;

/// <summary>The panel's input: close and soft keys, the tab bar, the standard list input and the wheel.</summary>
public partial class Panel
{
    /// <summary>The pet views' fourth tab, the player's bag.</summary>
    public const int PET_TAB_BAG = 3;

    public bool wantUpdateList;

    /// <summary>The largest distance (px) the pointer strayed from where the current press began, and that place.</summary>
    private int pointerStray, pointerOrigin;

    /// <summary>The canvas tick at which the held press was last counted (the key pass runs twice a tick).</summary>
    private int pointerCountedTick;

    /// <summary>Below this distance a press is a tap; from it on, a drag.</summary>
    public const int DRAG_DISTANCE = 20;

    /// <summary>Ticks a tap, a fire key and a long press wait before the selection is fired.</summary>
    public const int TAP_DELAY = 10, KEY_DELAY = 2, LONG_PRESS_DELAY = 1;

    /// <summary>Held ticks without a drag that make a long press.</summary>
    public const int LONG_PRESS_TICKS = 6;

    /// <summary>
    /// A press whose pointer strays at most this far (px) has not moved: a mouse shakes by a pixel while it is
    /// pressed, and that must neither stop a long press nor drop its selection.
    /// </summary>
    public const int STILL_DISTANCE = GameCanvas.STILL_DISTANCE;

    public void updateKey()
    {
        if (chatTField != null && chatTField.isShow) return;
        if (this == GameCanvas.panel && !isDoneCombine) return;
        if (InfoDlg.isShow) return;
        if (tabIcon != null && tabIcon.isShow)
        {
            tabIcon.updateKey();
            return;
        }
        if (isClose || !isShow) return;
        bool pc = Main.isPC;
        bool[] kp = GameCanvas.keyPressed;
        if (cmdClose.isPointerPressInside()) cmdClose.performAction();
        if (kp[13])
        {
            if (type == TYPE_MAP)
            {
                setTypeMain();
                noSlide();
            }
            else hide();
        }
        if (kp[12] || kp[pc ? 25 : 5])
        {
            if (left != null && left.idAction >= 1) left.performAction();
            else waitToPerform = KEY_DELAY;
        }
        if (this == GameCanvas.panel && GameCanvas.panel2 == null && GameCanvas.isPointerJustRelease
            && !GameCanvas.isPointer(X, Y, W, H) && !pointerIsDowning)
        {
            hide();
            return;
        }
        if (!isClanOption) updateKeyInTabBar();
        updateKeyView();
        GameCanvas.clearKeyHold();
        GameCanvas.clearKeyPressed();
    }

    /// <summary>The view's own key handler.</summary>
    private void updateKeyView()
    {
        switch (type)
        {
            case TYPE_MAIN:
                switch (mainTab())
                {
                    case MainTab.Tasks: updateKeyQuest(); break;
                    case MainTab.Bag: updateKeyInventory(); break;
                    case MainTab.Clan:
                        updateKeyScrollView();
                        updateKeyClanOption();
                        break;
                    default: updateKeyScrollView(); break;
                }
                break;
            case TYPE_BOX: case TYPE_BODY: updateKeyInventory(); break;
            case TYPE_SHOP: updateKeyShop(); break;
            case TYPE_GIAODICH: updateKeyScrollView(); break;
            case TYPE_KIGUI: updateKeyKiGui(); break;
            case TYPE_COMBINE: case TYPE_SPEACIALSKILL: updateKeyScrollView(); break;
            case TYPE_MAP: updateKeyMap(); break;
            case TYPE_CLANS: case TYPE_INFOMATION: case TYPE_AUTO: break;
            case TYPE_ZONE: case TYPE_MESS: case TYPE_ARCHIVEMENT: case PLAYER_MENU: case TYPE_FRIEND: case TYPE_MAPTRANS:
            case TYPE_TOP: case TYPE_ENEMY: case TYPE_FLAG: case TYPE_OPTION: case TYPE_ACCOUNT: case TYPE_GAMEINFO:
            case TYPE_GAMEINFOSUB: case TYPE_MODFUNC: case TYPE_PLAYERINFO: case TYPE_PET_MAIN: case TYPE_PET2_MAIN:
                updateKeyScrollView();
                break;
            default: updateKeyOther(); break;
        }
    }

    /// <summary>Whether the current tab is a bag list (its left and right keys page the bag).</summary>
    private bool isBagTab() => type == TYPE_MAIN && mainTab() == MainTab.Bag
        || (type is TYPE_BOX or TYPE_COMBINE) && currentTabIndex == 1 || type == TYPE_BODY && currentTabIndex == 0 || isShopBagTab() && typeShop == 0
        || (type is TYPE_PET_MAIN or TYPE_PET2_MAIN) && currentTabIndex == PET_TAB_BAG
        || type == TYPE_GIAODICH && position == 0 && currentTabIndex == 0 || isKiguiBagTab();

    /// <summary>The tab bar: left and right keys (wrapping; the second panel takes the focus past the last tab) and tab taps.</summary>
    public void updateKeyInTabBar()
    {
        int n = currentTabName.Length;
        if (n == 0) return;
        bool pc = Main.isPC;
        bool[] kp = GameCanvas.keyPressed;
        int old = currentTabIndex;
        bool rightKey = kp[pc ? 24 : 6], leftKey = kp[pc ? 23 : 4];
        if ((rightKey || leftKey) && isBagTab())
        {
            updateKeyInvenTab();
        }
        else if (rightKey)
        {
            currentTabIndex++;
            if (currentTabIndex >= n)
            {
                if (GameCanvas.panel2 != null)
                {
                    currentTabIndex = n - 1;
                    GameCanvas.isFocusPanel2 = true;
                }
                else currentTabIndex = 0;
            }
        }
        else if (leftKey)
        {
            currentTabIndex--;
            if (currentTabIndex < 0) currentTabIndex = n - 1;
            GameCanvas.isFocusPanel2 = false;
        }
        keyTouchTab = -1;
        for (int i = 0; i < n; i++)
        {
            if (!GameCanvas.isPointerHoldIn(startTabPos + i * TAB_W, 52, TAB_W - 1, 25)) continue;
            keyTouchTab = i;
            if (GameCanvas.isPointerJustRelease && GameCanvas.isPointerClick) currentTabIndex = i;
        }
        if (currentTabIndex == old) return;
        if (type >= 0 && type < VIEW_COUNT) lastTabIndex[type] = currentTabIndex;
        selected = GameCanvas.isTouch ? -1 : lastSelect[tabSlot];
        newSelected = 0;
        SoundMn.gI().panelClick();
        buildTab();
    }

    /// <summary>Builds the list of the current tab of the view.</summary>
    private void buildTab()
    {
        switch (type)
        {
            case TYPE_MAIN:
                switch (mainTab())
                {
                    case MainTab.Tasks: setTabTask(); break;
                    case MainTab.Bag: setTabInventory(true); break;
                    case MainTab.Skills: setTabSkill(); break;
                    case MainTab.Clan: setTabClans(); break;
                    case MainTab.Tools: setTabTool(); break;
                }
                break;
            case TYPE_BOX: setTabBox(); break;
            case TYPE_SHOP: setTabShop(); break;
            case TYPE_GIAODICH: setTabGiaoDich(); break;
            case TYPE_KIGUI: setTabKiGui(); break;
            case TYPE_COMBINE: setTabCombine(); break;
            case TYPE_SPEACIALSKILL: setTabSpeacialSkill(); break;
            case TYPE_BODY: setTabInventory(true); break;
            case TYPE_ZONE: setTabZone(); break;
            case PLAYER_MENU: setTabPlayerMenu(); break;
            case TYPE_MAPTRANS: setTabMapTrans(); break;
            case TYPE_OPTION: setTabOption(); break;
            case TYPE_ACCOUNT: setTabAccount(); break;
            case TYPE_FRIEND: case TYPE_ENEMY: case TYPE_TOP: setTabPlayers(); break;
            case TYPE_MESS: setTabMessage(); break;
            case TYPE_ARCHIVEMENT: setTabArchivement(); break;
            case TYPE_GAMEINFO: setTabGameInfo(); break;
            case TYPE_FLAG: setTabFlag(); break;
            case TYPE_MODFUNC: SetTabModFunc(); break;
            case TYPE_PET_MAIN: case TYPE_PET2_MAIN: setTabPet(); break;
            case TYPE_AUTO: setTabAuto(); break;
            case TYPE_MAP: setTabMap(); break;
            case TYPE_INFOMATION: setTabInfomation(); break;
            case TYPE_PLAYERINFO: setTabPlayerInfo(); break;
            case TYPE_CLANS: break;
            default: buildTabOther(); break;
        }
    }

    /// <summary>The standard list input of a scroll list.</summary>
    public void updateKeyScrollView() => updateKeyScrollViewOLD();

    /// <summary>
    /// Up and down move the selection (wrapping) and centre it; a press in the list starts a drag, a long press
    /// selects, a tap selects and fires after <see cref="TAP_DELAY"/> ticks, a flick starts a fling.
    /// </summary>
    public void updateKeyScrollViewOLD()
    {
        bool pc = Main.isPC;
        bool[] kp = GameCanvas.keyPressed;
        if (kp[pc ? 21 : 2]) moveSelection(-1);
        else if (kp[pc ? 22 : 8]) moveSelection(1);
        int py = GameCanvas.py;
        if (GameCanvas.isPointerDown)
        {
            if (!pointerIsDowning)
            {
                if (GameCanvas.isPointer(xScroll, yScroll, wScroll, hScroll)) startDrag(py);
            }
            else
            {
                if (pointerCountedTick != GameCanvas.gameTick)
                {
                    pointerCountedTick = GameCanvas.gameTick;
                    pointerDownTime++;
                }
                pointerStray = Math.Max(pointerStray, Math.Abs(py - pointerOrigin));
                bool still = pointerStray <= STILL_DISTANCE;
                if (pointerDownTime == LONG_PRESS_TICKS && still && !isDownWhenRunning && pointerDownFirstX != -1000)
                {
                    selected = rowAt(py);
                    pointerDownFirstX = -1000;
                }
                int dy = py - pointerDownLastX[0];
                if (dy != 0)
                {
                    if (!still) selected = -1;
                    pointerDownLastX[2] = pointerDownLastX[1];
                    pointerDownLastX[1] = pointerDownLastX[0];
                    pointerDownLastX[0] = py;
                    cmtoY -= cmtoY < 0 || cmtoY > cmyLim ? dy / 2 : dy;
                    cmy = cmtoY;
                    if (cmy < cmyLim / 3) wantUpdateList = true;
                }
            }
        }
        if (GameCanvas.isPointerJustRelease && pointerIsDowning) release(py);
    }

    private void startDrag(int py)
    {
        pointerIsDowning = true;
        justRelease = false;
        Array.Fill(pointerDownLastX, py);
        pointerDownFirstX = pointerOrigin = py;
        pointerStray = 0;
        pointerDownTime = 0;
        pointerCountedTick = GameCanvas.gameTick;
        isDownWhenRunning = cmRun != 0;
        cmRun = 0;
    }

    private void release(int py)
    {
        pointerStray = Math.Max(pointerStray, Math.Abs(py - pointerOrigin));
        if (pointerDownFirstX == -1000)
        {
            if (pointerStray < DRAG_DISTANCE && selected != -1) waitToPerform = LONG_PRESS_DELAY;
        }
        else if (pointerStray < DRAG_DISTANCE && !isDownWhenRunning)
        {
            selected = rowAt(py);
            waitToPerform = isnewInventory ? -1 : TAP_DELAY;
            SoundMn.gI().panelClick();
        }
        else
        {
            int flick = pointerDownLastX[0] - pointerDownLastX[2];
            if (flick < -10) cmRun = 1000;
            else if (flick > 10) cmRun = -1000;
            justRelease = true;
        }
        if (cmtoY < 0) cmtoY = 0;
        else if (cmtoY > cmyLim) cmtoY = cmyLim;
        pointerIsDowning = false;
        pointerDownTime = 0;
        isDownWhenRunning = false;
        pointerStray = 0;
    }

    /// <summary>The row under a pointer y, −1 above the list or past its last row.</summary>
    private int rowAt(int py)
    {
        int y = py + cmtoY - yScroll;
        if (y < 0 || ITEM_HEIGHT <= 0) return -1;
        int row = y / ITEM_HEIGHT;
        return row < currentListLength ? row : -1;
    }

    /// <summary>Moves the selection by one row (three in the long text views), wrapping; centres the row.</summary>
    private void moveSelection(int dir)
    {
        if (currentListLength <= 0) return;
        bool paged = typeShop == 2 && maxPageShop >= 2;
        if (type is TYPE_GAMEINFOSUB or TYPE_PLAYERINFO)
        {
            selected = Math.Clamp(selected + 3 * dir, 0, currentListLength - 1);
        }
        else
        {
            selected += dir;
            if (selected < 0)
            {
                if (paged && requestPage(-1)) return;
                selected = currentListLength - 1;
            }
            else if (selected > currentListLength - 1)
            {
                if (paged && requestPage(1)) return;
                selected = 0;
            }
        }
        lastSelect[tabSlot] = selected;
        cSelected = 0;
        cmtoY = cmy = Math.Clamp(selected * ITEM_HEIGHT - hScroll / 2, 0, cmyLim);
    }

    /// <summary>Asks for the next (1) or previous (−1) consignment page, wrapping; false when the tab has no pages.</summary>
    private bool requestPage(int dir)
    {
        int tab = currentTabIndex;
        if (currPageShop == null || tab < 0 || tab >= currPageShop.Length) return false;
        int page = (currPageShop[tab] + dir + maxPageShop) % maxPageShop;
        askKiguiPage(tab, page);
        return true;
    }

    /// <summary>The mouse wheel over the list scrolls it.</summary>
    public void updateScroolMouse(int a)
    {
        if (!isShow || a == 0) return;
        if (!GameCanvas.isMouseFocus(xScroll, yScroll, wScroll, hScroll)) return;
        cmRun = 0;
        cmtoY = Math.Clamp(cmtoY - a * Math.Max(1, ITEM_HEIGHT / 4), 0, cmyLim);
    }

    /// <summary>The key pass of the panel's text entry.</summary>
    public void chatTFUpdateKey()
    {
        if (chatTField != null && chatTField.isShow) chatTField.updateKey();
    }
}
