namespace Game.Screens;

/// <summary>The panel's drawing: the frame, the top band, the money line, the tab bar, the scroll arrows and the plain lists.</summary>
public partial class Panel
{
    /// <summary>Colours of the frame pieces and of the plain list rows (0xRRGGBB).</summary>
    public const int COLOR_TOP_BAND = 0x987B55, COLOR_MONEY_BAND = 0xB49F84, COLOR_LINE = 0xCE5E0C,
        COLOR_ROW = 0xE7DFD2, COLOR_ROW_SELECTED = 0xF9FF4A;

    public void paint(mGraphics g)
    {
        int savedX = g.translateX, savedY = g.translateY;
        toScreen(g);
        // Both panels are moved by -cmx and then (X, Y): the right one, at rest at cmx = GameCanvas.w - W, so lands
        // at its own place (two pixels right of its list's pointer area).
        g.translate(-cmx, 0);
        g.translate(X, Y);
        if (GameCanvas.panel.combineSuccess != -1)
        {
            if (this == GameCanvas.panel) paintCombineEff(g);
            restore(g, savedX, savedY);
            return;
        }
        GameCanvas.paintz?.paintFrameSimple(X, Y, W, H, g);
        paintTopInfo(g);
        paintBottomMoneyInfo(g);
        paintTab(g);
        paintView(g);
        toScreen(g);
        paintDetail(g);
        if (cmx == cmtoX) cmdClose.paint(g);
        if (tabIcon != null && tabIcon.isShow) tabIcon.paint(g);
        restore(g, savedX, savedY);
    }

    /// <summary>The drawing offset back to the screen (lifted by the on-screen keyboard), no clip.</summary>
    private static void toScreen(mGraphics g)
    {
        g.translateX = 0;
        g.translateY = 0;
        g.isTranslate = false;
        g.isClip = false;
        if (mGraphics.addYWhenOpenKeyBoard != 0) g.translate(0, mGraphics.addYWhenOpenKeyBoard);
    }

    /// <summary>The caller's drawing offset back, without a clip.</summary>
    private static void restore(mGraphics g, int tx, int ty)
    {
        g.translateX = tx;
        g.translateY = ty;
        g.isTranslate = tx != 0 || ty != 0;
        g.isClip = false;
    }

    /// <summary>The view's painter.</summary>
    private void paintView(mGraphics g)
    {
        switch (type)
        {
            case TYPE_MAIN:
                switch (mainTab())
                {
                    case MainTab.Tasks: paintTask(g); break;
                    case MainTab.Bag: paintInventory(g); break;
                    case MainTab.Skills: paintSkill(g); break;
                    case MainTab.Clan: paintClans(g); break;
                    case MainTab.Tools: paintTools(g); break;
                }
                break;
            case TYPE_BOX:
                if (currentTabIndex == 1) paintInventory(g);
                else paintBox(g);
                break;
            case TYPE_BODY: paintInventory(g); break;
            case TYPE_SHOP: paintShop(g); break;
            case TYPE_GIAODICH: paintGiaoDich(g); break;
            case TYPE_KIGUI: paintKiGui(g); break;
            case TYPE_COMBINE: paintCombine(g); break;
            case TYPE_SPEACIALSKILL: paintSpeacialSkill(g); break;
            case TYPE_ZONE: paintZone(g); break;
            case PLAYER_MENU: paintPlayerMenu(g); break;
            case TYPE_MAPTRANS: paintMapTrans(g); break;
            case TYPE_OPTION: paintOption(g); break;
            case TYPE_ACCOUNT: paintAccount(g); break;
            case TYPE_FRIEND: case TYPE_ENEMY: case TYPE_TOP: paintPlayers(g); break;
            case TYPE_MESS: paintLogMessage(g); break;
            case TYPE_ARCHIVEMENT: paintArchivement(g); break;
            case TYPE_GAMEINFO: paintGameInfo(g); break;
            case TYPE_FLAG: paintFlag(g); break;
            case TYPE_GAMEINFOSUB: paintGameSubInfo(g); break;
            case TYPE_MODFUNC: PaintModFunc(g); break;
            case TYPE_PET_MAIN: case TYPE_PET2_MAIN: paintPetView(g); break;
            case TYPE_AUTO: paintAuto(g); break;
            case TYPE_CLANS: paintClanView(g); break;
            case TYPE_MAP: paintMap(g); break;
            case TYPE_INFOMATION: paintInfomation(g); break;
            case TYPE_PLAYERINFO: paintPlayerInfo(g); break;
            default: paintOther(g); break;
        }
    }

    // ---- top band ----

    /// <summary>The top band: its colour, the avatar and the view's information beside it.</summary>
    public void paintTopInfo(mGraphics g)
    {
        g.setClip(X + 1, Y, W - 2, yScroll - 2);
        g.setColor(COLOR_TOP_BAND);
        g.fillRect(X, Y, W - 2, 50);
        if (type is TYPE_CLANS or TYPE_INFOMATION) return;
        int avatar = topAvatar();
        if (avatar != -1) SmallImage.drawSmallImage(g, avatar, X + 25, 50, 0, mGraphics.BOTTOM | mGraphics.HCENTER);
        paintTopInfoView(g);
    }

    /// <summary>The avatar of the top band: the player's in most views, the pet's in the pet views, the NPC's in the shop.</summary>
    private int topAvatar()
    {
        Char me = Char.myCharz();
        if (type is TYPE_PET_MAIN or TYPE_PET2_MAIN)
        {
            Char pet = type == TYPE_PET_MAIN ? Char.myPetz() : Char.MyPet2z();
            if (pet == null) return -1;
            if (pet.idSpineServer >= 0) return -10000 - pet.idSpineServer;
            int spine = ItemTemplates.GetSpineIdByItems(pet.arrItemBody);
            return spine >= 0 ? -10000 - spine : pet.avatarz();
        }
        if (type == TYPE_SHOP && currentTabIndex != currentTabName.Length - 1 || type == TYPE_COMBINE)
        {
            Npc npc = me.npcFocus;
            if (npc == null) return -1;
            int spine = SpineManager.GetNpcSpineId(npc);
            return spine > 0 ? -10000 - spine : npc.avatar;
        }
        return me.avatarz();
    }

    /// <summary>
    /// The view's information beside the avatar: the player menu's character, the shop's NPC, the trade partner on
    /// the partner's side, else the player's name and power.
    /// </summary>
    private void paintTopInfoView(mGraphics g)
    {
        if (type == TYPE_SHOP && !isShopBagTab())
        {
            Npc npc = Char.myCharz().npcFocus;
            mFont.tahoma_7b_white?.drawString(g, npc?.template?.name ?? npc?.cName ?? "", X + 50, 10, mFont.LEFT, mFont.tahoma_7b_dark);
            return;
        }
        if (type == TYPE_GIAODICH && position == 1)
        {
            mFont.tahoma_7b_white?.drawString(g, tradeOwner.tradePartnerName, X + 50, 10, mFont.LEFT, mFont.tahoma_7b_dark);
            return;
        }
        switch (type)
        {
            case PLAYER_MENU: paintPlayerMenuInfo(g); break;
            case TYPE_PET_MAIN: case TYPE_PET2_MAIN: paintPetTopInfo(g); break;
            case TYPE_COMBINE: paintCombineTopInfo(g); break;
            case TYPE_SPEACIALSKILL: paintSpeacialSkillTopInfo(g); break;
            case TYPE_MAIN: case TYPE_ZONE: case TYPE_MAPTRANS: case TYPE_OPTION: case TYPE_ACCOUNT: case TYPE_MODFUNC:
            case TYPE_FRIEND: case TYPE_ENEMY: case TYPE_TOP: case TYPE_MESS: case TYPE_ARCHIVEMENT: case TYPE_AUTO: case TYPE_MAP: case TYPE_PLAYERINFO:
            case TYPE_SHOP: case TYPE_GIAODICH: case TYPE_KIGUI:
                Char me = Char.myCharz();
                mFont.tahoma_7b_white?.drawString(g, me.cName ?? "", X + 50, 10, mFont.LEFT, mFont.tahoma_7b_dark);
                mFont.tahoma_7_yellow?.drawString(g, formatLargeNumber(me.cPower), X + 50, 24, mFont.LEFT, mFont.tahoma_7_grey);
                break;
            default: paintTopInfoOther(g); break;
        }
    }

    // ---- money line ----

    /// <summary>The money line at the bottom: gold, gems and bound gems.</summary>
    public void paintBottomMoneyInfo(mGraphics g)
    {
        if (type == TYPE_GIAODICH && (currentTabIndex == 2 || position == 1)) return;
        g.setClip(-g.getTranslateX(), -g.getTranslateY(), GameCanvas.w, GameCanvas.h);
        g.setColor(COLOR_MONEY_BAND);
        g.fillRect(X + 1, H - 15, W - 2, 14);
        g.setColor(COLOR_LINE);
        g.fillRect(X + 1, H - 15, W - 2, 1);
        Char me = Char.myCharz();
        g.drawImage(imgXu, X + 11, H - 7, mGraphics.HCENTER | mGraphics.VCENTER);
        mFont.tahoma_7_yellow?.drawString(g, me.xuStr, X + 24, H - 13, mFont.LEFT, mFont.tahoma_7_grey);
        g.drawImage(imgLuong, X + 75, H - 8, mGraphics.HCENTER | mGraphics.VCENTER);
        mFont.tahoma_7_yellow?.drawString(g, me.luongStr, X + 85, H - 13, mFont.LEFT, mFont.tahoma_7_grey);
        g.drawImage(imgLuongKhoa, X + 130, H - 8, mGraphics.HCENTER | mGraphics.VCENTER);
        mFont.tahoma_7_yellow?.drawString(g, me.luongKhoaStr, X + 140, H - 13, mFont.LEFT, mFont.tahoma_7_grey);
    }

    // ---- tab bar ----

    /// <summary>The title of a view that draws one instead of tabs, and whether it is centred on the first tab; none for a tabbed view.</summary>
    public string viewTitle(out bool onFirstTab)
    {
        onFirstTab = false;
        switch (type)
        {
            case TYPE_BOX: return GameCanvas.panel2 != null ? mResources.chest : null;
            case TYPE_ZONE: onFirstTab = true; return mResources.select_zone;
            case TYPE_MAP: onFirstTab = true; return mResources.map;
            case TYPE_BODY: onFirstTab = true; return mResources.trangbi;
            case TYPE_MESS: onFirstTab = true; return mResources.msg + ModFunc.strClickToChat;
            case TYPE_ARCHIVEMENT: return mResources.achievement_mission;
            case PLAYER_MENU: onFirstTab = true; return mResources.wat_do_u_want;
            case TYPE_FRIEND: return mResources.friend;
            case TYPE_COMBINE: return GameCanvas.panel2 != null ? mResources.UPGRADE : null;
            case TYPE_GIAODICH: return position == 1 ? mResources.item_receive2 : null;
            case TYPE_MAPTRANS: return mResources.select_map;
            case TYPE_TOP: return topName ?? "";
            case TYPE_ENEMY: return mResources.enemy;
            case TYPE_KIGUI: onFirstTab = true; return mResources.kigui;
            case TYPE_FLAG: return mResources.change_flag;
            case TYPE_OPTION: return mResources.option;
            case TYPE_ACCOUNT: return mResources.account;
            case TYPE_AUTO: return mResources.autoFunction;
            case TYPE_GAMEINFO: case TYPE_GAMEINFOSUB: return mResources.gameInfo;
            case TYPE_MODFUNC: return ModFunc.strModFunc;
            case TYPE_PLAYERINFO: return ModFunc.strPlayerInfo;
            default: return null;
        }
    }

    /// <summary>The tab bar: a view title, or the tabs with their captions on one or two lines.</summary>
    public void paintTab(mGraphics g)
    {
        string title = viewTitle(out bool onFirstTab);
        if (title != null)
        {
            int x = onFirstTab ? startTabPos + TAB_W / 2 : xScroll + wScroll / 2;
            mFont.tahoma_7b_dark?.drawString(g, title, x, 59, mFont.CENTER);
            g.setColor(COLOR_LINE);
            g.fillRect(X + 1, 78, W - 2, 1);
            return;
        }
        for (int i = 0; i < currentTabName.Length; i++)
        {
            int tx = startTabPos + i * TAB_W;
            bool current = i == currentTabIndex;
            PopUp.paintPopUp(g, tx, 52, TAB_W - 1, 25, current ? 1 : 0, true);
            int cx = tx + TAB_W / 2;
            if (i == keyTouchTab && ItemMap.imageFlare is Imagee flare) g.drawImage(flare, cx, 62, mGraphics.HCENTER | mGraphics.VCENTER);
            mFont f = current ? mFont.tahoma_7_green2 : mFont.tahoma_7_grey;
            string[] cap = currentTabName[i] ?? new[] { "", "" };
            string line1 = cap.Length > 0 ? cap[0] ?? "" : "", line2 = cap.Length > 1 ? cap[1] ?? "" : "";
            if (line2 == "") f?.drawString(g, line1, cx, 59, mFont.CENTER);
            else
            {
                f?.drawString(g, line1, cx, 53, mFont.CENTER);
                f?.drawString(g, line2, cx, 64, mFont.CENTER);
            }
        }
        if (type == TYPE_MAIN && currentTabName.Length == 5 && GameScr.isNewClanMessage && GameCanvas.gameTick % 4 == 0
            && ItemMap.imageFlare is Imagee mark)
            g.drawImage(mark, startTabPos + 3 * TAB_W + TAB_W / 2, 77, mGraphics.BOTTOM | mGraphics.HCENTER);
        g.setColor(COLOR_LINE);
        g.fillRect(1, 78, W - 2, 1);
    }

    // ---- list pieces ----

    /// <summary>The list arrows: up while the list is scrolled down, down while more rows lie below.</summary>
    public void paintScrollArrow(mGraphics g)
    {
        toScreen(g);
        Imagee arrow = Mob.imgHP as Imagee;
        bool pages = this == GameCanvas.panel && typeShop == 2 && maxPageShop >= 2;
        bool rows = currentListLength > 0;
        if (pages || rows && cmy >= 25)
            g.drawRegion(arrow, 0, 0, 9, 6, mGraphics.TRANS_MIRROR_ROT180, xScroll + wScroll - 12, yScroll + 3, 0);
        if (pages || rows && cmy < cmyLim)
            g.drawRegion(arrow, 0, 0, 9, 6, mGraphics.TRANS_NONE, xScroll + wScroll - 12, yScroll + hScroll - 8, 0);
    }

    /// <summary>
    /// A plain text list: a filled row per visible entry (the selected one highlighted) with its text left-aligned
    /// (or centred), then the scroll arrows. <paramref name="extra"/> draws more on a row (its index and top y).
    /// </summary>
    public void paintPlainList(mGraphics g, string[] rows, bool centred, Action<int, int> extra = null)
    {
        rows ??= new string[0];
        paintRows(g, rows.Length, (i, y) =>
        {
            g.setColor(i == selected ? COLOR_ROW_SELECTED : COLOR_ROW);
            g.fillRect(xScroll, y, wScroll - 1, ITEM_HEIGHT - 1);
            if (centred) mFont.tahoma_7b_dark?.drawString(g, rows[i] ?? "", xScroll + wScroll / 2, y + 6, mFont.CENTER);
            else mFont.tahoma_7b_dark?.drawString(g, rows[i] ?? "", xScroll + 10, y + 6, mFont.LEFT);
            extra?.Invoke(i, y);
        });
    }
}
