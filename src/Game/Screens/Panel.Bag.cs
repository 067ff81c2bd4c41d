namespace Game.Screens;

/// <summary>
/// The bag: its rows and pages (worn items first, then the bag), the fire of a bag row with its command list
/// by context, the storage box (2) with the equipment view beside it (7), and the bag commands.
/// </summary>
public partial class Panel
{
    /// <summary>Bag items per page.</summary>
    public const int numItem = 20;

    /// <summary>The item moves of the item command: box to bag, bag to box, body to box, bag to body, body to bag, bag to disciple, and bag to the second disciple (their way back is the pet view's).</summary>
    public const sbyte BOX_BAG = 0, BAG_BOX = 1, BODY_BOX = 3, BAG_BODY = 4, BODY_BAG = 5, BAG_PET = 6, BAG_PET2 = 8;

    /// <summary>
    /// The bag commands: wear, use, take off (or out of the box), throw away, put in the box, give to the pet,
    /// give to the second pet, sell, put into the combine, put into the trade.
    /// </summary>
    public const int ACTION_WEAR = 2000, ACTION_USE = 2001, ACTION_GETOUT = 2002, ACTION_MOVEOUT = 2003, ACTION_GETIN = 2004,
        ACTION_FOR_PET = 2005, ACTION_FOR_PET2 = 2007, ACTION_SALE = 3002, ACTION_COMBINE = 6000, ACTION_TRADE = 7000;

    /// <summary>The width of one page button of the bag's page row (set by the bag painter).</summary>
    public int TAB_W_NEW;
    /// <summary>The item under the selection of the grid bag, or none.</summary>
    public Item itemInvenNew;
    /// <summary>The items chosen for the combine, in the order they were put in.</summary>
    public MyVector vItemCombine = new MyVector();

    private static readonly HashSet<string> bagErrors = new();

    /// <summary>A fault of the bag's bookkeeping, logged once per kind.</summary>
    private static void bagError(string what)
    {
        lock (bagErrors)
            if (!bagErrors.Add(what)) return;
        Res.err("[Panel] " + what);
    }

    // ---- rows and pages ----

    /// <summary>The bag is paged by <see cref="numItem"/> with a page row on top (the grid switch off, or the trade view).</summary>
    private bool isPagedBag => !(ModFunc.GI()?.isnewTab ?? false) || type == TYPE_GIAODICH;

    private static int pagesOf(int n) => Math.Max(1, (n + numItem - 1) / numItem);

    /// <summary>Worn slots and bag slots together (bag slots counted by six with the grid switch on outside trade).</summary>
    private int bagEntryCount()
    {
        Char me = Char.myCharz();
        int body = me.arrItemBody?.Length ?? 0, bag = me.arrItemBag?.Length ?? 0;
        return isPagedBag ? body + bag : body + bag / 6;
    }

    /// <summary>
    /// The row count of the bag list for n entries: paged, the page row and up to <see cref="numItem"/> entries of
    /// the current page (clamped to the last page); with the grid switch on outside trade, n + 1.
    /// </summary>
    public int checkCurrentListLength(int n)
    {
        if (!isPagedBag) return n + 1;
        int pages = pagesOf(n);
        size_tab = (sbyte)Math.Min(pages, sbyte.MaxValue);
        newSelected = Math.Clamp(newSelected, 0, pages - 1);
        int rest = n - newSelected * numItem;
        return rest >= numItem ? numItem + 1 : rest + 1;
    }

    /// <summary>
    /// Builds the bag list: rows of 29, the scroll limit, the offset remembered for the tab (a remembered offset
    /// past the end restarts at the top) and, when asked, the selection reset.
    /// </summary>
    public void setTabInventory(bool resetSelect)
    {
        currentListLength = checkCurrentListLength(bagEntryCount());
        ITEM_HEIGHT = 29;
        cmyLim = currentListLength * ITEM_HEIGHT - hScroll;
        if (!isPagedBag)
        {
            cmyLim += 8;
            newSelected = 0;
        }
        if (cmyLim < 0) cmyLim = 0;
        cmtoY = cmy = cmyLast[tabSlot];
        if (cmy < 0 || cmy > cmyLim) cmtoY = cmy = 0;
        if (resetSelect) selected = GameCanvas.isTouch ? -1 : 0;
    }

    /// <summary>The page under the pointer in the page row (page 0 left of the list or while no button width is known), then the list.</summary>
    public void setNewSelected(int n, bool resetSelect)
    {
        int pages = pagesOf(n);
        int px = GameCanvas.px - xScroll;
        newSelected = px < 0 || TAB_W_NEW <= 0 ? 0 : Math.Min(px / TAB_W_NEW, pages - 1);
        setTabInventory(resetSelect);
    }

    /// <summary>The left and right keys page the bag, wrapping.</summary>
    private void updateKeyInvenTab()
    {
        if (!isPagedBag) return;
        bool pc = Main.isPC;
        bool[] kp = GameCanvas.keyPressed;
        int pages = pagesOf(bagEntryCount());
        if (kp[pc ? 24 : 6]) newSelected = (newSelected + 1) % pages;
        else if (kp[pc ? 23 : 4]) newSelected = (newSelected - 1 + pages) % pages;
        else return;
        SoundMn.gI().panelClick();
        setTabInventory(true);
    }

    /// <summary>The bag keys: the standard list input.</summary>
    private void updateKeyInventory() => updateKeyScrollView();

    /// <summary>On a paged bag list a fire on the page row (row 0) turns to the next page; true when it did.</summary>
    private bool firePageRow()
    {
        if (!isPagedBag || selected != 0) return false;
        setNewSelected(bagEntryCount(), false);
        return true;
    }

    /// <summary>The combined entry index of a bag row: the page's first entry plus the row (less the page row when paged).</summary>
    private int bagEntry(int row) => newSelected * numItem + row - (isPagedBag ? 1 : 0);

    /// <summary>Whether a bag row shows a worn item (only on the first page).</summary>
    public bool GetInventorySelect_isbody(int row)
    {
        int e = bagEntry(row);
        return newSelected == 0 && e >= 0 && e < (Char.myCharz().arrItemBody?.Length ?? 0);
    }

    /// <summary>The worn slot of a bag row.</summary>
    public int GetInventorySelect_body(int row) => bagEntry(row);

    /// <summary>The bag slot of a bag row.</summary>
    public int GetInventorySelect_bag(int row) => bagEntry(row) - (Char.myCharz().arrItemBody?.Length ?? 0);

    /// <summary>The item of a bag row and whether it is worn; none for an empty slot or a row outside the lists.</summary>
    internal Item bagItemAt(int row, out bool worn)
    {
        Char me = Char.myCharz();
        worn = GetInventorySelect_isbody(row);
        Item[] list = worn ? me.arrItemBody : me.arrItemBag;
        int i = worn ? GetInventorySelect_body(row) : GetInventorySelect_bag(row);
        return list != null && i >= 0 && i < list.Length ? list[i] : null;
    }

    // ---- firing a bag row ----

    /// <summary>The commands of the item menu being built (caption, listener, action, item).</summary>
    private static Command itemCommand(string caption, IActionListener listener, int action, Item item) =>
        new Command(caption, listener, action, item);

    /// <summary>
    /// Fires the selected bag row: the page row changes page; an item opens its command menu by context (worn,
    /// beside the combine or the trade, with pets, left or right panel) with its detail above it.
    /// </summary>
    private void doFireInventory()
    {
        Char me = Char.myCharz();
        if (me.statusMe == 14)
        {
            GameCanvas.startOKDlg(mResources.can_not_do_when_die);
            return;
        }
        if (selected == -1) return;
        if (isnewInventory && itemInvenNew == null) return;
        if (!isnewInventory && firePageRow()) return;
        currItem = null;
        Item item;
        bool worn;
        if (isnewInventory)
        {
            item = itemInvenNew;
            worn = newSelected == 0;
        }
        else item = bagItemAt(selected, out worn);
        MyVector cmds = inventoryCommands(item, worn);
        if (item?.template == null)
        {
            cp = null;
            return;
        }
        me.setPartTemp(item.headTemp, item.bodyTemp, item.legTemp, item.bagTemp);
        currItem = item;
        GameCanvas.menu.startAt(cmds, X, yScroll - cmy + (selected + 1) * ITEM_HEIGHT);
        addItemDetail(currItem);
    }

    /// <summary>The command list of a bag entry (worn or not) by what is open beside the panel and where the panel stands.</summary>
    internal MyVector inventoryCommands(Item item, bool worn)
    {
        Char me = Char.myCharz();
        var cmds = new MyVector();
        int beside = GameCanvas.panel2?.type ?? -1;
        bool combine = beside == TYPE_COMBINE, trade = beside == TYPE_GIAODICH;
        if (worn) cmds.addElement(itemCommand(mResources.GETOUT, this, ACTION_GETOUT, item));
        else if (combine) cmds.addElement(itemCommand(mResources.use_for_combine, this, ACTION_COMBINE, item));
        else if (trade) cmds.addElement(itemCommand(mResources.use_for_trade, this, ACTION_TRADE, item));
        else
        {
            bool wearable = item?.template != null && item.isTypeBody();
            cmds.addElement(itemCommand(mResources.USE, this, wearable ? ACTION_WEAR : ACTION_USE, item));
            if (me.havePet) cmds.addElement(itemCommand(mResources.MOVEFORPET, this, ACTION_FOR_PET, item));
            if (me.havePet2) cmds.addElement(itemCommand(ModFunc.strUseForPet2, this, ACTION_FOR_PET2, item));
        }
        if (item?.template == null || combine || trade) return cmds;
        if (position == 0)
        {
            cmds.addElement(itemCommand(mResources.MOVEOUT, this, ACTION_MOVEOUT, item));
            ItemTemplate t = item.template;
            if (t.type is 29 or 33 || t.id == 380 || item.quantity >= 2)
            {
                ModFunc mod = ModFunc.GI();
                bool listed = mod.listItemAuto.Exists(a => a.id == t.id);
                cmds.addElement(listed
                    ? itemCommand(ModFunc.strRemoveAutoItem, mod, ModFunc.ActRemoveAutoItem, item)
                    : itemCommand(ModFunc.strAddAutoItem, mod, ModFunc.ActAddAutoItem, item));
            }
        }
        else
        {
            cmds.addElement(itemCommand(mResources.SALE, this, ACTION_SALE, item));
        }
        return cmds;
    }

    // ---- the storage box and the equipment view beside it ----

    /// <summary>
    /// The storage box with the bag as its second tab; on a screen wide enough for two panels the worn items and
    /// the bag open beside it as the equipment view.
    /// </summary>
    public void setTypeBox()
    {
        type = TYPE_BOX;
        setType(0);
        setTabBox();
        if (GameCanvas.w >= 2 * WIDTH_PANEL)
        {
            var beside = new Panel();
            beside.setTypeBody();
            GameCanvas.panel2 = beside;
            beside.show();
        }
    }

    /// <summary>The worn items and the bag as the second panel, at the right edge.</summary>
    public void setTypeBody()
    {
        type = TYPE_BODY;
        setType(1);
        setTabInventory(true);
    }

    /// <summary>The box view's list: the box's slots on the first tab, the bag on the second.</summary>
    public void setTabBox()
    {
        if (currentTabIndex == 1)
        {
            setTabInventory(true);
            return;
        }
        setList(Char.myCharz().arrItemBox?.Length ?? 0, 29);
    }

    /// <summary>
    /// Fires in the box view: a box item can be taken out; on the bag tab, and in the equipment view beside the
    /// box, a worn item can be taken off and a bag item put in the box.
    /// </summary>
    private void doFireBox()
    {
        Char me = Char.myCharz();
        if (me.statusMe == 14)
        {
            GameCanvas.startOKDlg(mResources.can_not_do_when_die);
            return;
        }
        if (selected == -1) return;
        bool boxTab = type == TYPE_BOX && currentTabIndex == 0;
        if (!boxTab && firePageRow()) return;
        currItem = null;
        Item item;
        var cmds = new MyVector();
        if (boxTab)
        {
            Item[] box = me.arrItemBox;
            item = box != null && selected < box.Length ? box[selected] : null;
            cmds.addElement(itemCommand(mResources.GETOUT, this, ACTION_GETOUT, item));
        }
        else
        {
            item = bagItemAt(selected, out bool worn);
            cmds.addElement(worn
                ? itemCommand(mResources.GETOUT, this, ACTION_GETOUT, item)
                : itemCommand(mResources.GETIN, this, ACTION_GETIN, item));
        }
        if (item?.template == null)
        {
            cp = null;
            return;
        }
        currItem = item;
        GameCanvas.menu.startAt(cmds, X, yScroll - cmy + (selected + 1) * ITEM_HEIGHT);
        addItemDetail(currItem);
    }

    // ---- the bag commands ----

    private static int indexIn(Item[] list, Item item) => list == null ? -1 : Array.IndexOf(list, item);

    /// <summary>A slot index as the one byte the commands carry.</summary>
    private static sbyte slotByte(int index) => unchecked((sbyte)index);

    /// <summary>
    /// The bag commands, each sending its request for the item where it lies now: wear, use, take off (or out of
    /// the box), throw away, put in the box, give to a pet, sell, put into the combine, put into the trade. An
    /// item no longer in its list is logged and nothing is sent. False for any other action.
    /// </summary>
    private bool performBag(int idAction, object p)
    {
        switch (idAction)
        {
            case ACTION_WEAR: case ACTION_USE: case ACTION_GETOUT: case ACTION_MOVEOUT: case ACTION_GETIN: case ACTION_FOR_PET:
            case ACTION_FOR_PET2: case ACTION_SALE: case ACTION_COMBINE: case ACTION_TRADE:
                break;
            default:
                return false;
        }
        if (p is not Item item)
        {
            Res.err("[Panel] bag action " + idAction + " without an item; ignored");
            return true;
        }
        Char me = Char.myCharz();
        int bag = indexIn(me.arrItemBag, item), body = indexIn(me.arrItemBody, item), box = indexIn(me.arrItemBox, item);
        Service s = Service.gI();
        switch (idAction)
        {
            case ACTION_WEAR:
                if (bag >= 0) s.getItem(BAG_BODY, slotByte(bag));
                else gone(idAction);
                break;
            case ACTION_USE:
                if (bag >= 0) s.useItem(0, 1, slotByte(bag), -1);
                else gone(idAction);
                break;
            case ACTION_GETOUT:
                if (body >= 0) s.getItem(BODY_BAG, slotByte(body));
                else if (box >= 0) s.getItem(BOX_BAG, slotByte(box));
                else gone(idAction);
                break;
            case ACTION_MOVEOUT:
                if (bag >= 0) s.useItem(2, 1, slotByte(bag), -1);
                else if (body >= 0) s.useItem(2, 0, slotByte(body), -1);
                else gone(idAction);
                break;
            case ACTION_GETIN:
                if (bag >= 0) s.getItem(BAG_BOX, slotByte(bag));
                else gone(idAction);
                break;
            case ACTION_FOR_PET:
                if (bag >= 0) s.getItem(BAG_PET, slotByte(bag));
                else gone(idAction);
                break;
            case ACTION_FOR_PET2:
                if (bag >= 0) s.getItem(BAG_PET2, slotByte(bag));
                else gone(idAction);
                break;
            case ACTION_SALE:
                if (bag >= 0) s.saleItem(0, 1, (short)bag);
                else if (body >= 0) s.saleItem(0, 0, (short)body);
                else gone(idAction);
                break;
            case ACTION_COMBINE:
                if (bag < 0)
                {
                    gone(idAction);
                    break;
                }
                if (!vItemCombine.contains(item)) vItemCombine.addElement(item);
                s.combine(1, vItemCombine);
                break;
            case ACTION_TRADE:
                if (bag >= 0) s.giaodich(2, slotByte(bag), -1, Math.Max(1, item.quantity));
                else gone(idAction);
                break;
        }
        return true;
    }

    private static void gone(int idAction) =>
        Res.err("[Panel] bag action " + idAction + ": the item is no longer where it was; nothing sent");
}
