/*
 * Sends item requests: use, purchase, sale, upgrade, trade, market, pets and the hat display. Most
 * methods pass sendCommand a new message and a callback that writes the fields, while requests
 * with one value or none go through the simple helpers. Items are named by their indexUI, written
 * as one byte, and not by their contents. Several bodies vary in length: an action byte or a
 * special value such as -1 decides which fields follow, so a change to one of those conditions
 * also changes the layout the receiver must read.
 */
namespace Game.Net;

public partial class Service
{
    // ------------------------------------------------------------------ items, trade, upgrades, pets

    /// <summary>Nothing is sent while the player is dead; with index -1 the template id follows.</summary>
    public void useItem(sbyte type, sbyte where, sbyte index, short template)
    {
        Cout.println("USE ITEM! ");
        if (Char.myCharz().statusMe == 14) return;
        sendCommand(new Message(Cmd.USE_ITEM), w =>
        {
            w.writeByte(type);
            w.writeByte(where);
            w.writeByte(index);
            // Index 5 gives a body of three bytes; index -1 gives the same three and then the
            // template as a short.
            if (index == -1) w.writeShort(template);
        }, Cmd.USE_ITEM);
    }

    public void getItem(sbyte type, sbyte id)
    {
        sendCommand(new Message(Cmd.GET_ITEM), w =>
        {
            w.writeByte(type);
            w.writeByte(id);
        }, Cmd.GET_ITEM);
    }

    public void buyItem(sbyte type, int id, int quantity)
    {
        sendCommand(new Message(Cmd.ITEM_BUY), w =>
        {
            w.writeByte(type);
            w.writeShort(id);
            // A quantity of 1 or less is not written, so buying one item sends just the type and
            // id, while buying 10 adds a short of 10.
            if (quantity > 1) w.writeShort(quantity);
        }, Cmd.ITEM_BUY);
    }

    public void saleItem(sbyte action, sbyte type, short id)
    {
        sendCommand(new Message(Cmd.ITEM_SALE), w =>
        {
            w.writeByte(action);
            w.writeByte(type);
            w.writeShort(id);
        }, Cmd.ITEM_SALE);
    }

    public void combine(sbyte action, MyVector id)
    {
        sendCommand(new Message(Cmd.COMBINNE), w =>
        {
            w.writeByte(action);
            // Only action 1 reads the list, so other actions may pass null. For two items with
            // indexUI 4 and 7 the body is 1, 2, 4, 7. The count is written first, and each element
            // must be a non-null Item.
            if (action == 1)
            {
                if (id == null) throw new ArgumentNullException(nameof(id));
                int n = id.size();
                w.writeByte(n);
                for (int i = 0; i < n; i++)
                    w.writeByte(((Item)id.elementAt(i)).indexUI);
            }
        }, Cmd.COMBINNE);
    }

    /// <summary>Shows the please-wait dialog, then sends the main item and every present entry (no count).</summary>
    public void upgradeItem(Item item, Item[] items, bool isGold)
    {
        GameCanvas.msgdlg.pleasewait();
        if (item == null || items == null) return;
        sendCommand(new Message(Cmd.UPGRADE), w =>
        {
            w.writeBoolean(isGold);
            w.writeByte(item.indexUI);
            // Empty slots are skipped without a placeholder, so slots holding 4, null and 7 send
            // 4, 7 and the slot positions are lost. The main item always comes before them.
            for (int i = 0; i < items.Length; i++)
                if (items[i] != null) w.writeByte(items[i].indexUI);
        }, Cmd.UPGRADE);
    }

    /// <summary>Shows the please-wait dialog, then sends every present entry (no count).</summary>
    public void crystalCollectLock(Item[] items)
    {
        GameCanvas.msgdlg.pleasewait();
        // Only a null array stops the request; an array whose entries are all null still sends the
        // command, with an empty body.
        if (items == null) return;
        sendCommand(new Message(Cmd.UPPEARL_LOCK), w =>
        {
            for (int i = 0; i < items.Length; i++)
                if (items[i] != null) w.writeByte(items[i].indexUI);
        }, Cmd.UPPEARL_LOCK);
    }

    /// <summary>
    /// The three indexes are told apart by position alone, so callers must keep their order.
    /// </summary>
    public void doConvertUpgrade(int index1, int index2, int index3)
    {
        sendCommand(messageNotMap(Cmd.CONVERT_UPGRADE), w =>
        {
            w.writeByte(index1);
            w.writeByte(index2);
            w.writeByte(index3);
        }, Cmd.NOT_MAP, Cmd.CONVERT_UPGRADE);
    }

    public void inputNumSplit(int indexItem, int numSplit)
    {
        sendCommand(messageNotMap(Cmd.ITEM_SPLIT), w =>
        {
            w.writeByte(indexItem);
            // The amount is an int although the index before it is a single byte.
            w.writeInt(numSplit);
        }, Cmd.NOT_MAP, Cmd.ITEM_SPLIT);
    }

    public void requestItemInfo(int typeUI, int indexUI)
    {
        sendCommand(new Message(Cmd.REQUEST_ITEM_INFO), w =>
        {
            w.writeByte(typeUI);
            w.writeByte(indexUI);
        }, Cmd.REQUEST_ITEM_INFO);
    }

    public void requestItemPlayer(int charId, int indexUI)
    {
        sendCommand(new Message(Cmd.REQUEST_ITEM_PLAYER), w =>
        {
            w.writeInt(charId);
            w.writeByte(indexUI);
        }, Cmd.REQUEST_ITEM_PLAYER);
    }

    public void requestItem(int typeUI) => sendCommand(messageSubCommand(Cmd.REQUEST_ITEM), w => w.writeByte(typeUI), Cmd.SUB_COMMAND, Cmd.REQUEST_ITEM);

    public void boxSort() => subCommand(Cmd.BOX_SORT);

    public void boxCoinOut(int coinOut) => sendCommand(messageSubCommand(Cmd.BOX_COIN_OUT), w => w.writeInt(coinOut), Cmd.SUB_COMMAND, Cmd.BOX_COIN_OUT);

    /// <summary>
    /// This and the two calls below differ only in the command; the action byte is the whole body.
    /// </summary>
    public void getChest(sbyte action) => simpleByte(Cmd.BOX, action);

    public void getBag(sbyte action) => simpleByte(Cmd.BAG, action);

    public void getBody(sbyte action) => simpleByte(Cmd.BODY, action);

    /// <summary>The consignment market; the fields after the action depend on it.</summary>
    public void kigui(sbyte action, sbyte moneyType, int itemId, int money, int quaintly)
    {
        sendCommand(new Message(Cmd.KIGUI), w =>
        {
            w.writeByte(action);
            // The action byte goes out first because it fixes the layout. Action 0 needs 12 bytes
            // after it (2 + 1 + 4 + 4 is 11 for the fields, plus the action itself), and action 3
            // drops the last int. An action not listed sends only its own byte.
            switch (action)
            {
                case 0:
                    w.writeShort(itemId);
                    w.writeByte(moneyType);
                    w.writeInt(money);
                    w.writeInt(quaintly);
                    break;
                case 1:
                case 2:
                case 5:
                    w.writeShort(itemId);
                    break;
                case 3:
                    w.writeShort(itemId);
                    w.writeByte(moneyType);
                    w.writeInt(money);
                    break;
                case 4:
                    w.writeByte(moneyType);
                    // Here money is written as one byte, whereas actions 0 and 3 write it as an
                    // int, so the same parameter has a much smaller range under action 4.
                    w.writeByte(money);
                    break;
            }
        }, Cmd.KIGUI);
    }

    /// <summary>Trading with another player; the fields after the action depend on it.</summary>
    public void giaodich(sbyte action, sbyte index, int playerID, int num)
    {
        sendCommand(new Message(Cmd.GIAO_DICH), w =>
        {
            w.writeByte(action);
            // Actions 0 and 1 name the other player, 2 and 4 name an item slot, and only 2 adds a
            // number. Other actions, 3 among them, send the action byte alone, and the unused
            // parameters are ignored.
            switch (action)
            {
                case 0:
                case 1:
                    w.writeInt(playerID);
                    break;
                case 2:
                    w.writeByte(index);
                    w.writeInt(num);
                    break;
                case 4:
                    w.writeByte(index);
                    break;
            }
        }, Cmd.GIAO_DICH);
    }

    public void tradeInvite(int charId) => simpleInt(Cmd.TRADE_INVITE, charId);

    public void acceptInviteTrade(int playerMapId) => simpleInt(Cmd.TRADE_INVITE_ACCEPT, playerMapId);

    /// <summary>The coins and the present entries, with their count; absent entries are left out.</summary>
    public void tradeItemLock(int coin, Item[] items)
    {
        sendCommand(new Message(Cmd.TRADE_LOCK_ITEM), w =>
        {
            if (items == null) throw new ArgumentNullException(nameof(items));
            w.writeInt(coin);
            int n = 0;
            // The count has to precede the entries, so the array is walked twice. Both loops must
            // use the same null test, or the count would no longer match what follows: 4, null, 7
            // gives a count of 2 and then 4, 7.
            for (int i = 0; i < items.Length; i++)
                if (items[i] != null) n++;
            w.writeByte(n);
            for (int i = 0; i < items.Length; i++)
                if (items[i] != null) w.writeByte(items[i].indexUI);
        }, Cmd.TRADE_LOCK_ITEM);
    }

    public void tradeAccept() => simple(Cmd.TRADE_ACCEPT);

    public void cancelInviteTrade() => simple(Cmd.TRADE_INVITE_CANCEL);

    /// <summary>
    /// The hat display. Action 1 would carry a snapshot of the screen, which this client never takes, so it
    /// sends nothing; any other action sends -1 while the player wears a hat, else 0.
    /// </summary>
    public void sendOptHat(sbyte action) => attempt(() =>
    {
        Message m = new Message(Cmd.OPTION_HAT);
        myWriter w = m.writer();
        if (action == 1)
        {
            // The type test also fails on null, and the return leaves the lambda before send, so
            // the message built above is simply dropped.
            if (Res.TakeSnapShot() is not sbyte[] shot) return;       // no picture: nothing is sent
            w.writeByte(1);
            w.writeShort(shot.Length);
            w.write(shot);
        }
        else
        {
            // An idHat of -1 means no hat, yet the byte sent is the other way round: -1 with a
            // hat, 0 without.
            w.writeByte(Char.myCharz().idHat != -1 ? -1 : 0);
        }
        send(m);
    }, Cmd.OPTION_HAT);

    /// <summary>Raise a potential by num points, for the player (sub 16) or the pet (sub 18).</summary>
    public void upPotential(bool forPet, int typePotential, int num)
    {
        // Chosen once, so that the sub id in the message and the one passed to sendCommand agree.
        sbyte sub = forPet ? (sbyte)18 : Cmd.POTENTIAL_UP;
        sendCommand(messageSubCommand(sub), w =>
        {
            w.writeByte(typePotential);
            w.writeShort(num);
        }, Cmd.SUB_COMMAND, sub);
    }

    public void petInfo() => simple(Cmd.PET_INFO);

    /// <summary>
    /// Shares command 3 with pet2Status; the first body byte separates them, 0 here and 1 there.
    /// </summary>
    public void PetInfo2() => simpleByte(3, 0);

    public void petStatus(sbyte status) => simpleByte(Cmd.PET_STATUS, status);

    public void pet2Status(sbyte status)
    {
        // The cast picks the sbyte constructor; the int one would give the same command, since 3
        // fits in a signed byte.
        sendCommand(new Message((sbyte)3), w =>
        {
            w.writeByte(1);
            w.writeByte(status);
        }, 3);
    }

    public void magicTree(sbyte type) => simpleByte(Cmd.MAGIC_TREE, type);

    /// <summary>
    /// Produces the same message as magicTree for the same value.
    /// </summary>
    public void getMagicTree(sbyte action) => simpleByte(Cmd.MAGIC_TREE, action);

    public void requestPean() => simple(Cmd.REQUEST_PEAN);

    public void SendCrackBall(byte type, byte soluong)
    {
        sendCommand(new Message(Cmd.LUCKY_ROUND), w =>
        {
            w.writeByte(type);
            // A zero is left out, so the body is then the type byte alone.
            if (soluong != 0) w.writeByte(soluong);
        }, Cmd.LUCKY_ROUND);
    }

    public void SendRada(int i, int id)
    {
        sendCommand(new Message(Cmd.RADA_CARD), w =>
        {
            w.writeByte(i);
            // An id of -1 stands for none and shortens the body to one byte; 0 is a real value and
            // is sent.
            if (id != -1) w.writeShort(id);
        }, Cmd.RADA_CARD);
    }

    public void getQuayso() => simple(Cmd.QUAYSO);
}
