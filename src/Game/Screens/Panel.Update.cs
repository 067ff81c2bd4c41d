namespace Game.Screens;

/// <summary>The panel's tick: the price entry, the slide and the list easing, and the deferred fire.</summary>
public partial class Panel
{
    /// <summary>The bag's tab in the main view.</summary>
    public const int INVENTORY_TAB = 1;

    public Effect eBanner;

    // ---- the list's easing ----
    public int cmdy, cmvy;
    public int cmdx, cmvx;

    /// <summary>The per-tick work of the open panel.</summary>
    public void update()
    {
        if (chatTField != null && chatTField.isShow)
        {
            chatTField.update();
            return;
        }
        if (isKiguiXu || isKiguiLuong)
        {
            updatePriceEntry();
            return;
        }
        scroll?.updatecm();
        if (tabIcon != null && tabIcon.isShow)
        {
            tabIcon.update();
            return;
        }
        moveCamera();
        if (isnewInventory && (type == TYPE_MAIN && currentTabIndex == INVENTORY_TAB || type == TYPE_BODY && currentTabIndex == 0))
        {
            eBanner ??= new Effect(205, 0, 0, 3, 10, -1);
            eBanner.update();
        }
        if (waitToPerform > 0)
        {
            waitToPerform--;
            if (waitToPerform == 0)
            {
                lastSelect[tabSlot] = selected;
                fire();
            }
        }
        updateClanMessages();
        updateCombineEff();
    }

    /// <summary>The consignment price entry: opens the number entry ten ticks after it was asked for.</summary>
    private void updatePriceEntry()
    {
        delayKigui++;
        if (delayKigui != 10) return;
        delayKigui = 0;
        bool xu = isKiguiXu;
        isKiguiXu = isKiguiLuong = false;
        chatTField ??= new ChatTextField();
        chatTField.initChatTextField();
        chatTField.tfChat.setText("");
        chatTField.strChat = (xu ? mResources.kiguiXuchat : mResources.kiguiLuongchat) + " ";
        chatTField.tfChat.name = mResources.input_money;
        chatTField.tfChat.setIputType(TField.INPUT_TYPE_NUMERIC);
        chatTField.tfChat.setMaxTextLenght(9);
        if (GameCanvas.isTouch) chatTField.tfChat.doChangeToTextBox();
        if (Main.isPC) chatTField.startChat2(this, "");
    }

    /// <summary>The view's fire handler for the selection, once its delay has run out.</summary>
    private void fire()
    {
        switch (type)
        {
            case TYPE_MAIN: doFireMain(); break;
            case TYPE_MAP: doFireMap(); break;
            case TYPE_ZONE: case TYPE_MAPTRANS: doFireZone(); break;
            case PLAYER_MENU:
                if (selected < 0 || selected >= vPlayerMenu.size() || deferWhileHideIsRefused()) break;
                isSelectPlayerMenu = true;
                hide();
                break;
            case TYPE_OPTION: doFireOption(); break;
            case TYPE_ACCOUNT: doFireAccount(); break;
            case TYPE_FRIEND: case TYPE_ENEMY: case TYPE_TOP: doFirePlayers(); break;
            case TYPE_MESS: doFireLogMessage(); break;
            case TYPE_ARCHIVEMENT: doFireArchivement(); break;
            case TYPE_GAMEINFO: doFireGameInfo(); break;
            case TYPE_FLAG: doFireChangeFlag(); break;
            case TYPE_MODFUNC: DoFireModFunc(); break;
            case TYPE_BOX: doFireBox(); break;
            case TYPE_SHOP: doFireShop(); break;
            case TYPE_GIAODICH: doFireGiaoDich(); break;
            case TYPE_KIGUI: doFireKiGui(); break;
            case TYPE_COMBINE: doFireCombine(); break;
            case TYPE_SPEACIALSKILL: doSpeacialSkill(); break;
            case TYPE_BODY:
                if (position == 1 && GameCanvas.panel.type == TYPE_BOX) doFireBox();
                else doFireInventory();
                break;
            case TYPE_PET_MAIN: doFirePetMain(); break;
            case TYPE_PET2_MAIN: DoFirePet2Main(); break;
            case TYPE_CLANS: case TYPE_INFOMATION: case TYPE_AUTO: case TYPE_GAMEINFOSUB: case TYPE_PLAYERINFO: break;
            default: fireOther(); break;
        }
    }

    /// <summary>
    /// A choice that closes the panel, made while a hide is still refused (the first ticks after show), waits until
    /// the hide is taken; a refused hide would otherwise leave the choice armed for the next close.
    /// </summary>
    private bool deferWhileHideIsRefused()
    {
        if (timeShow <= 0) return false;
        waitToPerform = timeShow;
        return true;
    }

    /// <summary>The main view's fire: the tab's own handler.</summary>
    private void doFireMain()
    {
        switch (mainTab())
        {
            case MainTab.Tasks: doFireTask(); break;
            case MainTab.Bag: doFireInventory(); break;
            case MainTab.Skills: doFireSkill(); break;
            case MainTab.Clan: doFireClan(); break;
            case MainTab.Tools: doFireTool(); break;
        }
    }

    private enum MainTab { Tasks, Bag, Skills, Clan, Tools }

    /// <summary>What the main view's current tab shows: tasks, bag, skills, clan (tools with only four tabs), tools.</summary>
    private MainTab mainTab() => currentTabIndex switch
    {
        0 => MainTab.Tasks,
        1 => MainTab.Bag,
        2 => MainTab.Skills,
        3 => currentTabName.Length == 4 ? MainTab.Tools : MainTab.Clan,
        _ => MainTab.Tools,
    };

    /// <summary>
    /// The slide of the frame, the consignment paging pull, the end of a slide-out (with the zone, map and
    /// player-menu actions it was waiting for), the fling and the vertical easing of the list.
    /// </summary>
    public void moveCamera()
    {
        if (timeShow > 0) timeShow--;
        if (justRelease && this == GameCanvas.panel && typeShop == 2) pullPage();
        if (cmx != cmtoX && !pointerIsDowning)
        {
            cmvx = (cmtoX - cmx) << 2;
            cmdx += cmvx;
            cmx += cmdx >> 3;
            cmdx &= 15;
        }
        if (Math.Abs(cmtoX - cmx) <= 9) cmx = cmtoX;
        if (isClose)
        {
            isClose = false;
            cmtoX = wScroll;
        }
        if (cmtoX >= wScroll - 10 && cmx >= wScroll - 10 && position == 0 && isShow) endSlideOut();
        if (cmRun != 0 && !pointerIsDowning)
        {
            cmtoY += cmRun / 100;
            if (cmtoY < 0) cmtoY = 0;
            else if (cmtoY > cmyLim) cmtoY = cmyLim;
            else cmy = cmtoY;
            cmRun = Math.Abs(cmRun * 9) >= 1000 ? cmRun * 9 / 10 : 0;
        }
        if (cmy != cmtoY && !pointerIsDowning)
        {
            cmvy = (cmtoY - cmy) << 2;
            cmdy += cmvy;
            cmy += cmdy >> 4;
            cmdy &= 15;
        }
        cmyLast[tabSlot] = cmy;
    }

    /// <summary>A consignment list pulled more than 50 px past an end asks for the next or previous page, wrapping.</summary>
    private void pullPage()
    {
        int tab = currentTabIndex;
        if (currPageShop == null || tab < 0 || tab >= currPageShop.Length || maxPageShop < 2) return;
        int page = currPageShop[tab];
        if (cmy > cmyLim + 50) page = page + 1 >= maxPageShop ? 0 : page + 1;
        else if (cmy < -50) page = page - 1 < 0 ? maxPageShop - 1 : page - 1;
        else return;
        justRelease = false;
        askKiguiPage(tab, page);
    }

    /// <summary>The left panel has slid out: it is hidden, and a zone, map or player-menu choice now acts.</summary>
    private void endSlideOut()
    {
        isShow = false;
        cleanCombine();
        if (isChangeZone)
        {
            isChangeZone = false;
            Char me = Char.myCharz();
            if (me.cHP > 0 && me.statusMe != 14)
            {
                if (type == TYPE_MAPTRANS)
                {
                    GameCanvas.startWaitDlg();
                    AutoXmap.SelectMapTrans(selected);
                }
                else if (type == TYPE_ZONE)
                {
                    GameCanvas.startWaitDlg();
                    Service.gI().requestChangeZone(selected, -1);
                }
            }
        }
        if (isSelectPlayerMenu)
        {
            isSelectPlayerMenu = false;
            performPlayerMenu();
        }
    }
}
