/*
 * Keeps GameScr.vItemMap, the list of items on the ground, in step with the server's messages.
 * Thrown and dropped items enter the list at their source with an end point and status 1, while
 * placed items enter at a fixed position. For an item already listed, the handlers look it up by
 * id and give it a new end point with status 2. Picking an item up only sends it towards the
 * player and books the reward; it is itemRemoved that takes an entry off the list. Adding does not
 * check for an id already present, so lookups settle on the first match.
 */
namespace Game.Net;

/// <summary>Items on the ground: thrown, dropped, placed, flying to a character, picked up, removed.</summary>
public partial class Controller
{
    /// <summary>The first listed item with that id, or null.</summary>
    internal static ItemMap findItem(int itemMapID)
    {
        for (int i = 0; i < GameScr.vItemMap.size(); i++)
            if (GameScr.vItemMap.elementAt(i) is ItemMap it && it.itemMapID == itemMapID) return it;
        return null;
    }

    /// <summary>An item that starts at (x, y) and flies to (xEnd, yEnd).</summary>
    internal static ItemMap flyingItem(int itemMapID, int itemTemplateID, int x, int y, int xEnd, int yEnd)
        => new ItemMap
        {
            itemMapID = itemMapID,
            template = ItemTemplates.get(itemTemplateID),
            x = x,
            y = y,
            xEnd = xEnd,
            yEnd = yEnd,
            status = 1,
        };

    /// <summary>Makes the item fly to a new end point.</summary>
    internal static void setPoint(ItemMap it, int xEnd, int yEnd)
    {
        // Leaves x and y as they are, so the flight starts from wherever the item is now.
        it.xEnd = xEnd;
        it.yEnd = yEnd;
        it.status = 2;
    }

    /// <summary>Command -18: the player throws a bag item.</summary>
    private static void itemThrown(myReader r)
    {
        Char me1 = Char.myCharz();
        int index = r.readSByte();
        short id = r.readShort(), xEnd = r.readShort(), yEnd = r.readShort();
        // The slot and its template are checked before the list or the bag is touched, so a
        // refusal here leaves both unchanged.
        Item bagItem = rowOf(me1.arrItemBag, index, "bag slot");
        if (bagItem.template == null)
            throw new InvalidDataException("bag slot " + index + " holds an item without template");
        // The message carries no template id, so it is taken from the bag item, which must happen
        // before the slot is emptied.
        GameScr.vItemMap.addElement(flyingItem(id, bagItem.template.id, me1.cx, me1.cy, xEnd, yEnd));
        me1.arrItemBag[index] = null;
    }

    /// <summary>Command -14: a character drops an item.</summary>
    private static void itemDroppedByChar(myReader r)
    {
        Char c = GameScr.findCharInMap(r.readInt());
        if (c == null) return;
        short id = r.readShort(), template = r.readShort(), xEnd = r.readShort(), yEnd = r.readShort();
        GameScr.vItemMap.addElement(flyingItem(id, template, c.cx, c.cy, xEnd, yEnd));
    }

    /// <summary>Command 68: an item placed at a position with its owner (and a range for owner -2).</summary>
    private static void itemPlaced(myReader r)
    {
        short id = r.readShort(), template = r.readShort(), x = r.readShort(), y = r.readShort();
        int playerId = r.readInt();
        // The range is on the wire only for owner -2; for other owners it counts as 0 and nothing
        // more is read.
        short range = playerId == -2 ? r.readShort() : (short)0;
        GameScr.vItemMap.addElement(new ItemMap(playerId, id, template, x, y, range));
    }

    /// <summary>Command 74: a monster drops an item.</summary>
    private static void itemDroppedByMob(myReader r)
    {
        Mob mob = mobAt(r.readUnsignedByte());
        if (mob == null) return;
        short id = r.readShort(), template = r.readShort(), xEnd = r.readShort(), yEnd = r.readShort();
        // A monster already at status 0 skips this, so a second drop from it does not play the
        // effect again.
        if (mob.status != 0)
        {
            mob.status = 0;
            ServerEffect.addServerEffect(60, mob.x, mob.y, 1);
        }
        GameScr.vItemMap.addElement(flyingItem(id, template, mob.x, mob.y, xEnd, yEnd));
        clearCharFocusWhenNear(mob.x, mob.y);
    }

    /// <summary>
    /// Drops the player's character target when the point is within 23 of the player on both axes:
    /// with cx 100, a point at x 123 still counts and one at 124 does not.
    /// </summary>
    private static void clearCharFocusWhenNear(int x, int y)
    {
        Char me1 = Char.myCharz();
        if (Res.abs(x - me1.cx) <= 23 && Res.abs(y - me1.cy) <= 23)
            me1.charFocus = null;
    }

    /// <summary>Command -19: a listed item flies to a character.</summary>
    private static void itemFliesToChar(myReader r)
    {
        short id = r.readShort();
        int charId = r.readInt();
        ItemMap it = findItem(id);
        if (it == null) return;
        Char c = charById(charId);
        if (c == null) return;
        setPoint(it, c.cx, c.cy - 10);
        // The item's x is still its old place, since setPoint moves only the end point: an item at
        // 80 and a character at 100 give cdir -1. Equal x keeps the direction.
        if (it.x < c.cx) c.cdir = -1;
        else if (it.x > c.cx) c.cdir = 1;
    }

    /// <summary>Command -20: the player picks up a listed item.</summary>
    private static void itemPicked(myReader r)
    {
        Char me1 = Char.myCharz();
        short id = r.readShort();
        ItemMap it = findItem(id);
        // An unlisted id still clears the focus; the text and amounts that follow in the message
        // are then not read.
        if (it == null)
        {
            me1.itemFocus = null;
            return;
        }
        string text = r.readUTF();
        int amount = r.readShort();
        // An item without a template gets type -1, which is treated as not money.
        int type = it.template?.type ?? -1;
        bool money = type is 9 or 10 or 34;
        // Money types carry a second amount that replaces the first: 5 followed by 200 gives 200.
        if (money)
            amount = r.readShort();
        me1.itemFocus = null;
        setPoint(it, me1.cx, me1.cy - 10);
        if (money)
        {
            // The amount is added to the balance, not set, and may be negative: -50 lowers it and
            // shows as "-50" when the message has no text.
            if (type == 9) me1.xu += amount;
            else if (type == 10) me1.luong += amount;
            else me1.luongKhoa += amount;
            refreshMoneyTexts(me1);
        }
        if (text.Length > 0)
        {
            // Text from the server replaces the built-in notices below; a single character goes
            // only to the log.
            if (text.Length == 1)
                Res.outz("strInf.Length =1:  " + text);
            else
                GameScr.info1.addInfo(text, 0);
        }
        else if (money)
        {
            int color = type == 9 ? mFont.YELLOW : type == 10 ? mFont.GREEN : mFont.RED;
            GameScr.startFlyText(amount < 0 ? amount.ToString() : "+" + amount, me1.cx, me1.cy - me1.ch, 0, -2, color);
            SoundMn.gI().getItem();
        }
        else
        {
            GameScr.info1.addInfo(mResources.you_receive + " " + (amount > 0 ? amount + " " : "") + it.template?.name, 0);
            SoundMn.gI().getItem();
        }
        if (amount > 0 && me1.petFollow is PetFollow pf && pf.smallID == 4683)
        {
            ServerEffect.addServerEffect(55, pf.cmx, pf.cmy, 1);
            ServerEffect.addServerEffect(55, me1.cx, me1.cy, 1);
        }
    }

    /// <summary>Command -21: the first listed item with the id is removed.</summary>
    private static void itemRemoved(myReader r)
    {
        ItemMap it = findItem(r.readShort());
        if (it != null)
            GameScr.vItemMap.removeElement(it);
    }
}
