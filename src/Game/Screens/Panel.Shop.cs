namespace Game.Screens;

/// <summary>
/// The shop (view 1): the tabs the server sends, each a list of items with their prices, and the player's bag as
/// the last tab. Firing a shop item tries it on (the character's preview parts) and offers to buy it; firing a
/// bag item offers to sell it. Hiding restores the preview parts (the frame's hide does it).
/// </summary>
public partial class Panel
{
    /// <summary>The buy command of a shop item (one piece), and the one that asks how many.</summary>
    public const int ACTION_BUY = 3000, ACTION_BUYS = 3001;

    /// <summary>The shop kinds: gold and gems, a special currency (each item names its own price and icon).</summary>
    public const int SHOP_NORMAL = 0, SHOP_SPECIAL = 1;

    /// <summary>The most pieces one purchase carries (the buy command writes the amount in 16 bits).</summary>
    public const int MAX_BUY_QUANTITY = short.MaxValue;

    /// <summary>The shop item whose quantity is being typed, or none.</summary>
    private Item buyQuantityItem;

    /// <summary>
    /// Opens the shop with the given tabs (captions of one or two lines) and items; the bag is added as the last tab.
    /// </summary>
    public void setTypeShop(int shopKind, string[][] tabs, Item[][] items)
    {
        Char.myCharz().arrItemShop = items;
        var names = new string[tabs.Length + 1][];
        Array.Copy(tabs, names, tabs.Length);
        names[tabs.Length] = mResources.inventory;
        tabName[TYPE_SHOP] = names;
        type = TYPE_SHOP;
        setType(0);
        typeShop = shopKind;
        setTabShop();
    }

    /// <summary>Whether the current tab of the shop is its bag tab (the last one).</summary>
    private bool isShopBagTab() => type == TYPE_SHOP && currentTabIndex == currentTabName.Length - 1;

    /// <summary>The shop item at a row of the current tab, or null.</summary>
    private Item shopItemAt(int row)
    {
        Item[][] shop = Char.myCharz().arrItemShop;
        if (shop == null || (uint)currentTabIndex >= (uint)shop.Length) return null;
        Item[] tab = shop[currentTabIndex];
        return tab != null && (uint)row < (uint)tab.Length ? tab[row] : null;
    }

    /// <summary>The list of the current shop tab: its items, or the bag on the last tab.</summary>
    public void setTabShop()
    {
        if (isShopBagTab())
        {
            setTabInventory(true);
            return;
        }
        Item[][] shop = Char.myCharz().arrItemShop;
        int n = shop != null && currentTabIndex < shop.Length ? shop[currentTabIndex]?.Length ?? 0 : 0;
        setList(n, 29);
    }

    /// <summary>The shop's key handler: the bag keys on the bag tab, else the plain list.</summary>
    private void updateKeyShop()
    {
        if (isShopBagTab() && typeShop == 0) updateKeyInventory();
        else updateKeyScrollView();
    }

    /// <summary>
    /// Fires in the shop: on a shop tab the item is tried on and its detail shows with the buy command; on the bag
    /// tab the bag item can be sold.
    /// </summary>
    private void doFireShop()
    {
        if (selected < 0) return;
        if (isShopBagTab())
        {
            if (firePageRow()) return;
            Item mine = bagItemAt(selected, out _);
            if (mine?.template == null)
            {
                cp = null;
                return;
            }
            currItem = mine;
            var sell = new MyVector();
            sell.addElement(itemCommand(mResources.SALE, this, ACTION_SALE, mine));
            GameCanvas.menu.startAt(sell, X, yScroll - cmy + (selected + 1) * ITEM_HEIGHT);
            addItemDetail(mine);
            return;
        }
        Item item = shopItemAt(selected);
        if (item?.template == null)
        {
            cp = null;
            return;
        }
        currItem = item;
        Char me = Char.myCharz();
        me.setPartTemp(item.headTemp >= 0 ? item.headTemp : me.head, item.bodyTemp >= 0 ? item.bodyTemp : me.body,
            item.legTemp >= 0 ? item.legTemp : me.leg, item.bagTemp >= 0 ? item.bagTemp : me.bag);
        var cmds = new MyVector();
        cmds.addElement(itemCommand(mResources.BUY, this, ACTION_BUY, item));
        cmds.addElement(itemCommand(mResources.BUYS, this, ACTION_BUYS, item));
        GameCanvas.menu.startAt(cmds, X, yScroll - cmy + (selected + 1) * ITEM_HEIGHT);
        addItemDetail(item);
    }

    /// <summary>The shop's actions: buying the chosen item, one piece or as many as typed. False for any other action.</summary>
    private bool performShop(int idAction, object p)
    {
        if (idAction is not (ACTION_BUY or ACTION_BUYS)) return false;
        if (p is not Item { template: not null } item)
        {
            Res.err("[Panel] buy without an item; ignored");
            return true;
        }
        if (idAction == ACTION_BUY)
        {
            Service.gI().buyItem(1, item.template.id, 1);
            return true;
        }
        buyQuantityItem = item;
        openAmountEntry(mResources.input_quantity, mResources.input_quantity);
        return true;
    }

    /// <summary>
    /// A whole number of at most 9 digits, above 0: the amount typed in a price or quantity entry; anything else
    /// (signs, spaces inside, letters, 0, ten digits) is none.
    /// </summary>
    internal static int? parseAmount(string text) => readTypedAmount(text, out int v) ? v : null;

    /// <summary>
    /// The answer of the quantity entry: a valid amount up to <see cref="MAX_BUY_QUANTITY"/> buys that many; anything
    /// else is refused with a notice and nothing is sent. False for any other entry.
    /// </summary>
    private bool chatFromMeShop(string text)
    {
        if (chatTField?.strChat != mResources.input_quantity || buyQuantityItem == null) return false;
        chatTField.isShow = false;
        Item item = buyQuantityItem;
        buyQuantityItem = null;
        int? n = parseAmount(text);
        if (n is not { } quantity || quantity > MAX_BUY_QUANTITY)
        {
            GameScr.info1.addInfo(mResources.input_quantity_wrong, 0);
            return true;
        }
        Service.gI().buyItem(1, item.template.id, quantity);
        return true;
    }

    /// <summary>The shop's rows: icon, name, first option and the price in gold or gems; the bag on the last tab.</summary>
    private void paintShop(mGraphics g)
    {
        if (isShopBagTab())
        {
            paintInventory(g);
            return;
        }
        paintRows(g, currentListLength, (i, y) =>
        {
            Item item = shopItemAt(i);
            paintItemRow(g, y, item, i == selected, false);
            if (item?.template == null) return;
            string price = shopPriceText(item);
            int right = xScroll + wScroll - 5;
            if (item.isBuySpec && item.iconSpec >= 0)
            {
                SmallImage.drawSmallImage(g, item.iconSpec, right - 4, y + 7, 0, mGraphics.HCENTER | mGraphics.VCENTER);
                right -= 11;
            }
            if (price.Length > 0)
                mFont.tahoma_7_yellow?.drawString(g, price, right, y + 2, mFont.RIGHT);
        });
    }

    /// <summary>The price line of a shop item: gold ("xu") and gems ("ngọc"), whichever it costs; in a special shop its own price.</summary>
    internal static string shopPriceText(Item item)
    {
        if (item.isBuySpec) return formatLargeNumber(item.buySpec);
        var parts = new List<string>(2);
        if (item.buyCoin > 0) parts.Add(formatLargeNumber(item.buyCoin) + " " + mResources.XU);
        if (item.buyGold > 0) parts.Add(formatLargeNumber(item.buyGold) + " " + mResources.LUONG);
        return string.Join(" ", parts);
    }

    /// <summary>
    /// −44: the shop. Everything is read before the view changes: a list whose counts do not match its rows, or an item
    /// of an unknown template, fails the message (the dispatcher logs it) and the open view keeps what it showed.
    /// </summary>
    private void readShop(myReader r)
    {
        int kind = r.readSByte();
        if (kind is not (SHOP_NORMAL or SHOP_SPECIAL)) throw new InvalidDataException("shop of unknown kind " + kind);
        int nTabs = r.readUnsignedByte();
        var tabs = new string[nTabs][];
        var items = new Item[nTabs][];
        for (int t = 0; t < nTabs; t++)
        {
            string[] lines = r.readUTF().Split('\n', 2);
            tabs[t] = lines.Length == 2 ? lines : new[] { lines[0], "" };
            int n = r.readUnsignedByte();
            items[t] = new Item[n];
            for (int i = 0; i < n; i++) items[t][i] = readShopItem(r, i, kind == SHOP_SPECIAL);
        }
        if (r.available() != 0)
            throw new InvalidDataException("shop list: " + r.available() + " bytes past the last tab");
        setTypeShop(kind, tabs, items);
        show();
    }

    private static Item readShopItem(myReader r, int index, bool special)
    {
        short id = r.readShort();
        ItemTemplate template = ItemTemplates.get(id)
            ?? throw new InvalidDataException("shop item template " + id + " is unknown");
        var item = new Item
        {
            template = template,
            typeUI = Item.UI_STACK,
            indexUI = index,
            buyCoin = r.readInt(),
            buyGold = r.readInt(),
        };
        if (special)
        {
            item.isBuySpec = true;
            item.buySpec = r.readInt();
            item.iconSpec = r.readShort();
        }
        item.quantity = r.readInt();
        item.headTemp = r.readShort();
        item.bodyTemp = r.readShort();
        item.legTemp = r.readShort();
        item.bagTemp = r.readShort();
        int k = r.readUnsignedByte();
        item.itemOption = new ItemOption[k];
        for (int j = 0; j < k; j++) item.itemOption[j] = new ItemOption(r.readInt(), r.readInt());
        return item;
    }
}
