namespace Game.Screens;

/// <summary>
/// The trade with another player (view 13). The main panel holds the trade: its tabs are the bag, the items and
/// money the player gives and, on a narrow screen, what the partner gives; on a screen wide enough for two
/// panels the partner's side opens as the second panel beside it. What either side offers, locks or accepts is
/// what the server reports; the client only asks. Hiding the view before the player accepted cancels the trade,
/// and closing the second panel closes the whole trade.
/// </summary>
public partial class Panel
{
    /// <summary>The trade commands: take an offered item back, lock the offer, accept the locked trade.</summary>
    public const int ACTION_TRADE_REMOVE = 7001, ACTION_TRADE_LOCK = 7002, ACTION_TRADE_DONE = 7003;

    /// <summary>The trade partner's player id and name.</summary>
    public int tradePartnerId;
    public string tradePartnerName = "";
    /// <summary>The items each side offers (<see cref="Item"/>; the player's carry their bag slot in <c>indexUI</c>).</summary>
    public MyVector vMyGD = new MyVector(), vFriendGD = new MyVector();
    /// <summary>The money each side offers.</summary>
    public int moneyGD, friendMoneyGD;
    /// <summary>Each side's offer is locked; each side has accepted the locked trade.</summary>
    public bool isLockGD, isFriendLockGD, isAcceptGD, isFriendAcceptGD;
    /// <summary>The server has ended or cancelled the trade: nothing is left to cancel.</summary>
    public bool isTradeOver;
    /// <summary>
    /// The main panel holds a trade it has not left yet: true from the trade's opening until the view is hidden,
    /// closed at once or replaced by another view, so that leaving it sends its cancel once.
    /// </summary>
    private bool tradeLive;

    private enum TradeList { Bag, Give, Receive }

    /// <summary>The panel that holds the trade: the main panel (the second panel shows its partner's side).</summary>
    private Panel tradeOwner => position == 1 && GameCanvas.panel != null ? GameCanvas.panel : this;

    /// <summary>What the current list shows: the bag, the player's offer, or the partner's offer.</summary>
    private TradeList tradeList() => position == 1 ? TradeList.Receive : currentTabIndex switch
    {
        0 => TradeList.Bag,
        1 => TradeList.Give,
        _ => TradeList.Receive,
    };

    /// <summary>
    /// Opens the trade with a partner, every offer empty. With room for two panels the main panel keeps the bag and
    /// the player's offer and the partner's offer opens beside it; otherwise the three are tabs of one panel.
    /// </summary>
    public void setTypeGiaoDich(int partnerId, string partnerName)
    {
        tradePartnerId = partnerId;
        tradePartnerName = partnerName ?? "";
        vMyGD.removeAllElements();
        vFriendGD.removeAllElements();
        moneyGD = friendMoneyGD = 0;
        isLockGD = isFriendLockGD = isAcceptGD = isFriendAcceptGD = isTradeOver = false;
        tradeLive = false;
        bool beside = GameCanvas.w >= 2 * WIDTH_PANEL;
        tabName[TYPE_GIAODICH] = beside ? new[] { mResources.inventory, mResources.item_give } : boxGD;
        type = TYPE_GIAODICH;
        setType(0);
        tradeLive = true;
        newSelected = 0;
        setTabGiaoDich();
        if (!beside)
        {
            GameCanvas.panel2 = null;
            return;
        }
        var partner = new Panel();
        partner.tabName[TYPE_GIAODICH] = new[] { mResources.item_receive };
        partner.type = TYPE_GIAODICH;
        partner.setType(1);
        partner.setTabGiaoDich();
        GameCanvas.panel2 = partner;
        partner.show();
    }

    /// <summary>The list of the current trade tab: the bag (paged), or an offer: its money row, its items and its state row.</summary>
    public void setTabGiaoDich()
    {
        Panel o = tradeOwner;
        switch (tradeList())
        {
            case TradeList.Bag: setTabInventory(true); break;
            case TradeList.Give: setList(o.vMyGD.size() + 2, 29); break;
            default: setList(o.vFriendGD.size() + 2, 29); break;
        }
    }

    /// <summary>Rebuilds a shown trade list after the server changed an offer, keeping the selection where it can.</summary>
    private void refreshTradeList()
    {
        if (type != TYPE_GIAODICH) return;
        int keep = selected;
        if (tradeList() == TradeList.Bag)
        {
            setTabInventory(false);
            return;
        }
        setTabGiaoDich();
        selected = keep < currentListLength ? keep : currentListLength - 1;
    }

    /// <summary>Refreshes both trade panels.</summary>
    private void refreshTrade()
    {
        refreshTradeList();
        Panel p2 = GameCanvas.panel2;
        if (p2 != null && p2 != this && p2.type == TYPE_GIAODICH) p2.refreshTradeList();
    }

    /// <summary>The item offered on a row of an offer list (row 0 is the money row), or none.</summary>
    private static Item offerAt(MyVector offer, int row) =>
        row >= 1 && row - 1 < offer.size() ? offer.elementAt(row - 1) as Item : null;

    /// <summary>
    /// Fires in the trade: a bag item can be offered (until the offer is locked); in the player's offer the money
    /// row opens the money entry, an item can be taken back and the last row locks the offer or, once both sides
    /// have locked, accepts the trade; an item of the partner's offer shows its detail.
    /// </summary>
    private void doFireGiaoDich()
    {
        if (selected < 0) return;
        Panel o = tradeOwner;
        var cmds = new MyVector();
        Item item;
        switch (tradeList())
        {
            case TradeList.Bag:
                if (firePageRow()) return;
                item = bagItemAt(selected, out bool worn);
                if (item?.template == null)
                {
                    cp = null;
                    return;
                }
                if (!worn && !o.isLockGD) cmds.addElement(itemCommand(mResources.use_for_trade, this, ACTION_TRADE, item));
                break;
            case TradeList.Give:
                if (selected == 0)
                {
                    if (o.isLockGD) GameScr.info1.addInfo(mResources.locked_trade_upper, 0);
                    else openAmountEntry(mResources.input_money_to_trade, mResources.input_money);
                    return;
                }
                item = offerAt(o.vMyGD, selected);
                if (item == null)
                {
                    cp = null;
                    if (!o.isLockGD) cmds.addElement(new Command(mResources.lock_trade, this, ACTION_TRADE_LOCK, null));
                    else if (o.isFriendLockGD && !o.isAcceptGD) cmds.addElement(new Command(mResources.done, this, ACTION_TRADE_DONE, null));
                    else if (!o.isFriendLockGD) GameScr.info1.addInfo(mResources.wait_opp_lock_trade, 0);
                    if (cmds.size() > 0) GameCanvas.menu.startAt(cmds, X, yScroll - cmy + (selected + 1) * ITEM_HEIGHT);
                    return;
                }
                if (!o.isLockGD) cmds.addElement(itemCommand(mResources.GETOUT, this, ACTION_TRADE_REMOVE, item));
                break;
            default:
                item = offerAt(o.vFriendGD, selected);
                if (item == null)
                {
                    cp = null;
                    return;
                }
                break;
        }
        currItem = item;
        if (cmds.size() > 0) GameCanvas.menu.startAt(cmds, X, yScroll - cmy + (selected + 1) * ITEM_HEIGHT);
        addItemDetail(item);
    }

    /// <summary>The answer to the trade's money entry; false for any other prompt.</summary>
    private bool chatFromMeTrade(string text)
    {
        if (chatTField?.strChat != mResources.input_money_to_trade || type != TYPE_GIAODICH) return false;
        chatTField.isShow = false;
        if (!readTypedAmount(text, out int money))
        {
            GameScr.info1.addInfo(mResources.input_money_wrong, 0);
            return true;
        }
        if (tradeOwner.isLockGD) GameScr.info1.addInfo(mResources.locked_trade_upper, 0);
        else Service.gI().giaodich(2, -1, -1, money);
        return true;
    }

    /// <summary>
    /// A typed amount: a whole number of 1 to 9 digits above 0 (a price, a quantity, trade money).
    /// </summary>
    internal static bool readTypedAmount(string text, out int amount)
    {
        amount = 0;
        text = text?.Trim() ?? "";
        if (text.Length == 0 || text.Length > 9) return false;
        foreach (char c in text)
            if (c < '0' || c > '9') return false;
        amount = int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
        return amount > 0;
    }

    /// <summary>
    /// The panel's text entry for a typed amount (trade money, a quantity to buy): digits only, at most 9, the
    /// title as its prompt; the answer comes back through the panel's chat handlers.
    /// </summary>
    private void openAmountEntry(string title, string name)
    {
        chatTField ??= new ChatTextField();
        chatTField.initChatTextField();
        chatTField.tfChat.setText("");
        chatTField.strChat = title;
        chatTField.tfChat.name = name;
        chatTField.tfChat.setIputType(TField.INPUT_TYPE_NUMERIC);
        chatTField.tfChat.setMaxTextLenght(9);
        if (GameCanvas.isTouch) chatTField.tfChat.doChangeToTextBox();
        chatTField.startChat2(this, "");
    }

    /// <summary>The trade's own commands; false for any other action (offering a bag item is the bag's 7000).</summary>
    private bool performTrade(int idAction, object p)
    {
        Panel o = tradeOwner;
        switch (idAction)
        {
            case ACTION_TRADE_REMOVE:
                if (p is Item item && o.vMyGD.contains(item) && !o.isLockGD) Service.gI().giaodich(4, slotByte(item.indexUI), -1, -1);
                else Res.err("[Panel] take back from the trade: the item is not in the open offer; nothing sent");
                return true;
            case ACTION_TRADE_LOCK:
                if (o.type == TYPE_GIAODICH && !o.isLockGD) Service.gI().giaodich(5, -1, -1, -1);
                return true;
            case ACTION_TRADE_DONE:
                if (o.type == TYPE_GIAODICH && o.isLockGD && o.isFriendLockGD && !o.isAcceptGD && !o.isTradeOver)
                {
                    o.isAcceptGD = true;
                    Service.gI().giaodich(7, -1, -1, -1);
                    o.refreshTrade();
                }
                return true;
        }
        return false;
    }

    /// <summary>Whether hiding the trade must not cancel it: the player accepted, or the server ended it.</summary>
    private bool isTradeAccepted()
    {
        Panel o = tradeOwner;
        return o.isAcceptGD || o.isTradeOver;
    }

    /// <summary>
    /// Leaving the trade view: a shown text entry is dropped and an unaccepted trade cancelled, once however often
    /// the view is closed. The second panel does not end the trade by itself: it closes the main panel's trade.
    /// </summary>
    private void leaveTrade()
    {
        if (chatTField != null && chatTField.isShow) chatTField.isShow = false;
        Panel main = GameCanvas.panel;
        if (position == 1 && main != null && main != this)
        {
            if (main.type == TYPE_GIAODICH) main.closeTrade();
            return;
        }
        if (!tradeLive) return;
        tradeLive = false;
        if (!isTradeAccepted()) Service.gI().giaodich(3, -1, -1, -1);
    }

    /// <summary>
    /// Another view takes the main panel while a trade is open (a server message opened it): the trade is left as a
    /// hide leaves it, and the partner's side beside it goes.
    /// </summary>
    private void leaveTradeForAnotherView()
    {
        if (!tradeLive || type == TYPE_GIAODICH) return;
        leaveTrade();
        if (GameCanvas.panel2 is not { type: TYPE_GIAODICH } partner || partner == this) return;
        GameCanvas.panel2 = null;
        GameCanvas.isFocusPanel2 = false;
    }

    /// <summary>The trade view is hidden or sliding out.</summary>
    private bool isClosingTrade() => !isShow || isClose || cmtoX >= wScroll - 10;

    /// <summary>Closes the trade view now: it slides out, or, while a hide is still refused, closes at once.</summary>
    private void closeTrade()
    {
        if (type != TYPE_GIAODICH || isClosingTrade()) return;
        hide();
        if (!isClose) hideNow();
    }

    // ---- painting ----

    /// <summary>The trade's rows: the bag on the main panel's first tab, else an offer.</summary>
    private void paintGiaoDich(mGraphics g)
    {
        if (tradeList() == TradeList.Bag)
        {
            paintInventory(g);
            return;
        }
        Panel o = tradeOwner;
        bool mine = tradeList() == TradeList.Give;
        MyVector offer = mine ? o.vMyGD : o.vFriendGD;
        paintRows(g, currentListLength, (i, y) =>
        {
            Item item = offerAt(offer, i);
            if (item != null)
            {
                paintItemRow(g, y, item, i == selected, false);
                return;
            }
            g.setColor(i == selected ? COLOR_ROW_SELECTED : COLOR_ROW);
            g.fillRect(xScroll, y, wScroll - 1, ITEM_HEIGHT - 1);
            string text = i == 0 ? tradeMoneyText(mine ? o.moneyGD : o.friendMoneyGD) : tradeStateText(o, mine);
            mFont.tahoma_7b_dark?.drawString(g, text, xScroll + wScroll / 2, y + 8, mFont.CENTER);
        });
    }

    /// <summary>The money row of an offer.</summary>
    internal static string tradeMoneyText(int money) =>
        mResources.money_trade + ": " + formatLargeNumber(money) + " " + mResources.XU;

    /// <summary>The last row of an offer: what the side has done, or, on the player's side, what is left to do.</summary>
    internal static string tradeStateText(Panel o, bool mine)
    {
        if (!mine)
            return o.isFriendAcceptGD ? mResources.opponent + ": " + mResources.done
                : o.isFriendLockGD ? mResources.opponent + " " + mResources.locked_trade
                : mResources.opponent + " " + mResources.not_lock_trade;
        if (o.isAcceptGD) return mResources.you + ": " + mResources.done;
        if (!o.isLockGD) return mResources.lock_trade;
        return o.isFriendLockGD ? mResources.press_done : mResources.wait_opp_lock_trade;
    }

    // ---- the server's messages ----

    /// <summary>
    /// −86, the trade: 0 an invitation (the game screen's yes/no popup), 1 the trade opens, 2 a side's items, 3 a
    /// side's money, 4 a side has locked, 5 a side has accepted, 6 cancelled, 7 done (each with a notice). A change
    /// to a trade that is not open is logged and ignored. Each message is read whole before anything changes: a side
    /// other than 0 (the player) and 1 (the partner), an offer whose count does not match its items, an unknown
    /// template or bytes past the last field fail it (the dispatcher logs it) and the shown offer is kept.
    /// </summary>
    private void readTrade(myReader r)
    {
        int kind = r.readSByte();
        switch (kind)
        {
            case 0:
            {
                int id = r.readInt();
                string name = r.readUTF();
                endOfMessage(r, "trade invitation");
                Char partner = Controller.charById(id) ?? new Char { charID = id, cName = name };
                GameScr.gI().startYesNoPopUp(name + mResources.want_to_trade,
                    new Command(mResources.YES, 11114, partner), new Command(mResources.NO, 2009, null));
                return;
            }
            case 1:
            {
                int id = r.readInt();
                string name = r.readUTF();
                endOfMessage(r, "trade opening");
                setTypeGiaoDich(id, name);
                show();
                return;
            }
            case 2: case 3: case 4: case 5:
                break;
            case 6: case 7:
            {
                string text = r.readUTF();
                endOfMessage(r, "trade end");
                if (type != TYPE_GIAODICH || isTradeOver)
                {
                    Eng.Log.Warning("[Panel] trade " + (kind == 6 ? "cancel" : "end") + " without an open trade; ignored");
                    return;
                }
                isTradeOver = true;
                tradeLive = false;
                if (text != "") GameScr.info1.addInfo(text, 0);
                if (!isClosingTrade()) closeTrade();
                return;
            }
            default:
                Eng.Log.Warning("[Panel] trade message of unknown kind " + kind + "; ignored");
                return;
        }
        int side = r.readSByte();
        if (side is not (0 or 1)) throw new InvalidDataException("trade side " + side + " is neither 0 nor 1");
        bool mine = side == 0;
        Item[] items = null;
        int money = 0;
        if (kind == 2) items = readOffer(r);
        else if (kind == 3) money = r.readInt();
        endOfMessage(r, "trade");
        if (type != TYPE_GIAODICH || !isShow || isTradeOver)
        {
            Eng.Log.Warning("[Panel] trade message kind " + kind + " without an open trade; ignored");
            return;
        }
        switch (kind)
        {
            case 2:
                MyVector offer = mine ? vMyGD : vFriendGD;
                offer.removeAllElements();
                foreach (Item it in items) offer.addElement(it);
                break;
            case 3:
                if (mine) moneyGD = money;
                else friendMoneyGD = money;
                break;
            case 4:
                if (mine) isLockGD = true;
                else isFriendLockGD = true;
                break;
            case 5:
                if (mine) isAcceptGD = true;
                else isFriendAcceptGD = true;
                break;
        }
        refreshTrade();
    }

    /// <summary>One side's items: a count, then per item its bag slot and an item slot; an unknown template fails the message.</summary>
    private static Item[] readOffer(myReader r)
    {
        int n = r.readUnsignedByte();
        var items = new Item[n];
        for (int i = 0; i < n; i++)
        {
            int slot = r.readSByte();
            Item it = Controller.readItemSlot(r, true, false);
            if (it?.template == null) throw new InvalidDataException("trade item " + i + " has no known template");
            it.indexUI = slot;
            it.typeUI = Item.UI_BAG;
            items[i] = it;
        }
        return items;
    }
}
