namespace Game.Screens;

/// <summary>
/// The consignment market (view 17), in one of two kinds the server opens. Kind 0 is the player's side: the
/// items the player has consigned (withdraw one on sale, take the money of one sold) and the bag as the last tab,
/// from which an item is consigned for a price in gold or gems typed in the price entry. Kind 2 is the market:
/// the server's tabs, each shown one page at a time, whose items can be bought; pulling the list past an end or
/// moving the selection past it asks for the next or previous page, wrapping.
/// </summary>
public partial class Panel
{
    /// <summary>The consignment commands: consign for gold, for gems; withdraw; take the money; buy.</summary>
    public const int ACTION_KIGUI_XU = 9001, ACTION_KIGUI_LUONG = 9002, ACTION_KIGUI_CANCEL = 9003,
        ACTION_KIGUI_TAKE = 9004, ACTION_KIGUI_BUY = 9005;

    /// <summary>One consigned item: its consignment id, price and money (0 gold, 1 gems), whether it was sold, the seller.</summary>
    public sealed class KiguiRow
    {
        public short id;
        public int moneyType, price;
        public bool sold;
        public string seller = "";
        public Item item;
    }

    /// <summary>The rows of each consignment tab (none for a market tab not received yet) and each tab's page count.</summary>
    public KiguiRow[][] kiguiRows = new KiguiRow[0][];
    public int[] kiguiPages = new int[0];
    /// <summary>The bag item waiting for its price in the price entry.</summary>
    public Item kiguiItem;

    /// <summary>Whether the current consignment tab is the bag (the player's side, last tab).</summary>
    private bool isKiguiBagTab() => type == TYPE_KIGUI && typeShop == 0 && currentTabIndex == currentTabName.Length - 1;

    /// <summary>
    /// Opens the consignment view of a kind (0 the player's side, 2 the market) with its tabs; the player's side
    /// gets the bag as its last tab. A market tab's rows come with its pages.
    /// </summary>
    public void setTypeKiGui(int kind, string[][] tabs, KiguiRow[][] rows, int[] pages, int tab)
    {
        string[][] names = tabs;
        if (kind == 0)
        {
            names = new string[tabs.Length + 1][];
            Array.Copy(tabs, names, tabs.Length);
            names[tabs.Length] = mResources.inventory;
        }
        tabName[TYPE_KIGUI] = names;
        kiguiRows = rows;
        kiguiPages = pages;
        currPageShop = new int[tabs.Length];
        type = TYPE_KIGUI;
        lastTabIndex[TYPE_KIGUI] = Math.Clamp(tab, 0, Math.Max(0, names.Length - 1));
        setType(0);
        typeShop = kind;
        setTabKiGui();
    }

    /// <summary>The rows of the current consignment tab, or none.</summary>
    private KiguiRow[] kiguiTab() =>
        (uint)currentTabIndex < (uint)kiguiRows.Length ? kiguiRows[currentTabIndex] : null;

    private KiguiRow kiguiRowAt(int row)
    {
        KiguiRow[] rows = kiguiTab();
        return rows != null && (uint)row < (uint)rows.Length ? rows[row] : null;
    }

    /// <summary>
    /// The list of the current consignment tab: the bag on the player's last tab, else the tab's rows. A market tab
    /// not received yet is asked for (its first page).
    /// </summary>
    public void setTabKiGui()
    {
        if (isKiguiBagTab())
        {
            setTabInventory(true);
            return;
        }
        int tab = currentTabIndex;
        if (typeShop == 2)
        {
            maxPageShop = (uint)tab < (uint)kiguiPages.Length ? kiguiPages[tab] : 0;
            if (kiguiTab() == null && (uint)tab < (uint)currPageShop.Length) askKiguiPage(tab, 0);
        }
        setList(kiguiTab()?.Length ?? 0, 29);
    }

    /// <summary>Asks the server for one page of a consignment tab, with the please-wait box until it comes.</summary>
    private static void askKiguiPage(int tab, int page)
    {
        GameCanvas.startWaitDlg(mResources.PLEASEWAIT);
        Service.gI().kigui(4, (sbyte)tab, -1, page, -1);
    }

    /// <summary>The consignment keys: the bag keys on the bag tab of the player's side, else the plain list.</summary>
    private void updateKeyKiGui()
    {
        if (isKiguiBagTab()) updateKeyInventory();
        else updateKeyScrollView();
    }

    /// <summary>
    /// Fires in the consignment view: a bag item offers to be consigned for gold or gems; an item of the player's
    /// own list offers its withdrawal (on sale) or its money (sold); a market item offers to be bought.
    /// </summary>
    private void doFireKiGui()
    {
        if (selected < 0) return;
        var cmds = new MyVector();
        Item item;
        if (isKiguiBagTab())
        {
            if (firePageRow()) return;
            item = bagItemAt(selected, out bool worn);
            if (item?.template == null)
            {
                cp = null;
                return;
            }
            if (!worn)
            {
                cmds.addElement(itemCommand(mResources.kiguiXu, this, ACTION_KIGUI_XU, item));
                cmds.addElement(itemCommand(mResources.kiguiLuong, this, ACTION_KIGUI_LUONG, item));
            }
        }
        else
        {
            KiguiRow row = kiguiRowAt(selected);
            item = row?.item;
            if (item?.template == null)
            {
                cp = null;
                return;
            }
            if (typeShop == 2) cmds.addElement(new Command(mResources.BUY, this, ACTION_KIGUI_BUY, row));
            else if (row.sold) cmds.addElement(new Command(mResources.nhantien, this, ACTION_KIGUI_TAKE, row));
            else cmds.addElement(new Command(mResources.huykigui, this, ACTION_KIGUI_CANCEL, row));
        }
        currItem = item;
        if (cmds.size() > 0) GameCanvas.menu.startAt(cmds, X, yScroll - cmy + (selected + 1) * ITEM_HEIGHT);
        addItemDetail(item);
    }

    /// <summary>The consignment commands; false for any other action.</summary>
    private bool performKiGui(int idAction, object p)
    {
        switch (idAction)
        {
            case ACTION_KIGUI_XU: case ACTION_KIGUI_LUONG:
                if (p is not Item item || indexIn(Char.myCharz().arrItemBag, item) < 0)
                {
                    gone(idAction);
                    return true;
                }
                kiguiItem = item;
                delayKigui = 0;
                isKiguiXu = idAction == ACTION_KIGUI_XU;
                isKiguiLuong = !isKiguiXu;
                return true;
            case ACTION_KIGUI_CANCEL: case ACTION_KIGUI_TAKE: case ACTION_KIGUI_BUY:
                if (p is not KiguiRow row)
                {
                    Res.err("[Panel] consignment action " + idAction + " without its item; ignored");
                    return true;
                }
                Service s = Service.gI();
                if (idAction == ACTION_KIGUI_CANCEL) s.kigui(1, -1, row.id, -1, -1);
                else if (idAction == ACTION_KIGUI_TAKE) s.kigui(2, -1, row.id, -1, -1);
                else s.kigui(3, (sbyte)row.moneyType, row.id, row.price, -1);
                return true;
        }
        return false;
    }

    /// <summary>
    /// The answer to the consignment price entry: a valid price consigns the waiting bag item (its whole quantity)
    /// for gold or gems; anything else is refused with a notice and nothing is sent. False for any other prompt.
    /// </summary>
    private bool chatFromMeKiGui(string text)
    {
        string title = chatTField?.strChat;
        bool xu = title == mResources.kiguiXuchat + " ";
        if (!xu && title != mResources.kiguiLuongchat + " ") return false;
        chatTField.isShow = false;
        Item item = kiguiItem;
        kiguiItem = null;
        if (!readTypedAmount(text, out int price))
        {
            GameScr.info1.addInfo(mResources.input_money_wrong, 0);
            return true;
        }
        int slot = item == null ? -1 : indexIn(Char.myCharz().arrItemBag, item);
        if (slot < 0)
        {
            gone(xu ? ACTION_KIGUI_XU : ACTION_KIGUI_LUONG);
            return true;
        }
        Service.gI().kigui(0, (sbyte)(xu ? 0 : 1), slot, price, Math.Max(1, item.quantity));
        return true;
    }

    // ---- painting ----

    /// <summary>The consignment rows: icon, name and option, the price on the right and, on the player's side, its state.</summary>
    private void paintKiGui(mGraphics g)
    {
        if (isKiguiBagTab())
        {
            paintInventory(g);
            return;
        }
        paintRows(g, currentListLength, (i, y) =>
        {
            KiguiRow row = kiguiRowAt(i);
            paintItemRow(g, y, row?.item, i == selected, false);
            if (row == null) return;
            mFont.tahoma_7_yellow?.drawString(g, kiguiPriceText(row), xScroll + wScroll - 5, y + 2, mFont.RIGHT);
            string state = typeShop == 2 ? row.seller : row.sold ? mResources.daban : mResources.dangban;
            mFont.tahoma_7_grey?.drawString(g, state, xScroll + wScroll - 5, y + 15, mFont.RIGHT);
        });
    }

    /// <summary>The price of a consigned item in its money.</summary>
    internal static string kiguiPriceText(KiguiRow row) =>
        formatLargeNumber(row.price) + " " + (row.moneyType == 1 ? mResources.LUONG : mResources.XU);

    // ---- the server's message ----

    /// <summary>
    /// −100, the consignment market. Kind 0, the player's side: the list's caption and the player's consigned items;
    /// it opens the view (in place when it shows the player's side). Kind 2, the market: the tab captions, then one
    /// page of one tab with the tab's page count; it opens the market on that tab, or, while the market with the same
    /// tabs shows, replaces that tab's rows. Everything is read before the view changes; a list whose count does not
    /// match its rows, an unknown template, a tab or page outside its range fail the message (logged) and the open
    /// view keeps its content. Any other kind is logged and ignored.
    /// </summary>
    private void readKiGui(myReader r)
    {
        int kind = r.readSByte();
        if (kind == 0)
        {
            string caption = r.readUTF();
            KiguiRow[] own = readKiguiRows(r, false);
            endOfMessage(r);
            GameCanvas.endDlg();
            bool inPlace = isShow && type == TYPE_KIGUI && typeShop == 0;
            int tab = inPlace ? currentTabIndex : 0, keep = selected;
            setTypeKiGui(0, new[] { captionLines(caption) }, new[] { own }, new[] { 1 }, tab);
            if (inPlace)
            {
                noSlide();
                selected = keep < currentListLength ? keep : currentListLength - 1;
            }
            else show();
            return;
        }
        if (kind != 2)
        {
            Eng.Log.Warning("[Panel] consignment message of unknown kind " + kind + "; ignored");
            return;
        }
        int nTabs = r.readUnsignedByte();
        var tabs = new string[nTabs][];
        for (int t = 0; t < nTabs; t++) tabs[t] = captionLines(r.readUTF());
        int pageTab = r.readUnsignedByte(), pages = r.readUnsignedByte(), page = r.readUnsignedByte();
        if (pageTab >= nTabs) throw new InvalidDataException("consignment page of tab " + pageTab + " of " + nTabs);
        if (pages < 1 || page >= pages) throw new InvalidDataException("consignment page " + page + " of " + pages);
        KiguiRow[] rows = readKiguiRows(r, true);
        endOfMessage(r);
        GameCanvas.endDlg();
        if (isShow && type == TYPE_KIGUI && typeShop == 2 && sameTabs(tabs))
        {
            kiguiRows[pageTab] = rows;
            kiguiPages[pageTab] = pages;
            currPageShop[pageTab] = page;
            if (currentTabIndex == pageTab)
            {
                setTabKiGui();
                cmtoY = cmy = 0;
                if (!GameCanvas.isTouch) selected = 0;
            }
            return;
        }
        var all = new KiguiRow[nTabs][];
        var allPages = new int[nTabs];
        all[pageTab] = rows;
        allPages[pageTab] = pages;
        setTypeKiGui(2, tabs, all, allPages, pageTab);
        currPageShop[pageTab] = page;
        show();
    }

    private bool sameTabs(string[][] tabs)
    {
        if (currentTabName.Length != tabs.Length || kiguiRows.Length != tabs.Length) return false;
        for (int i = 0; i < tabs.Length; i++)
            if (currentTabName[i][0] != tabs[i][0] || currentTabName[i][1] != tabs[i][1]) return false;
        return true;
    }

    private static string[] captionLines(string caption)
    {
        string[] lines = caption.Split('\n', 2);
        return lines.Length == 2 ? lines : new[] { lines[0], "" };
    }

    private static void endOfMessage(myReader r)
    {
        if (r.available() != 0)
            throw new InvalidDataException("consignment list: " + r.available() + " bytes past the last item");
    }

    /// <summary>A count, then per item its consignment id, money, price, the state (own) or the seller (market) and an item slot.</summary>
    private static KiguiRow[] readKiguiRows(myReader r, bool market)
    {
        int n = r.readUnsignedByte();
        var rows = new KiguiRow[n];
        for (int i = 0; i < n; i++)
        {
            var row = new KiguiRow { id = r.readShort(), moneyType = r.readSByte(), price = r.readInt() };
            if (row.moneyType is not (0 or 1)) throw new InvalidDataException("consignment money " + row.moneyType);
            if (market) row.seller = r.readUTF();
            else row.sold = r.readBool();
            Item it = Controller.readItemSlot(r, true, false);
            if (it?.template == null) throw new InvalidDataException("consignment item " + i + " has no known template");
            it.itemId = row.id;
            it.typeUI = Item.UI_STACK;
            it.indexUI = i;
            it.nameNguoiKyGui = row.seller;
            if (row.moneyType == 0) it.buyCoin = row.price;
            else it.buyGold = row.price;
            row.item = it;
            rows[i] = row;
        }
        return rows;
    }
}
