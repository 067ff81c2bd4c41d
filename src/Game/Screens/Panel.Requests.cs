namespace Game.Screens;

/// <summary>
/// The server's questions about one of the player's items, each a yes/no box whose yes sends the matching command:
/// an item request (−43: another player's or the server's request to use an item, answered with the use command)
/// and a sale request (7: the price asked for an item offered for sale, answered with the sale command).
/// </summary>
public partial class Panel
{
    public const int ACTION_ITEM_REQUEST_YES = 2010, ACTION_ITEM_REQUEST_NO = 2011, ACTION_SALE_REQUEST_YES = 3003,
        ACTION_SALE_REQUEST_NO = 3004;

    /// <summary>The use command an item request answers with.</summary>
    internal sealed record ItemRequest(sbyte Type, sbyte Where, sbyte Index, short Template);

    /// <summary>The sale command a sale request answers with.</summary>
    internal sealed record SaleRequest(sbyte Action, sbyte Type, short Slot);

    /// <summary>−43: `text utf`, then the use command's `type i8`, `where i8`, `index i8`, `template i16`; asks yes or no.</summary>
    public void itemRequest(myReader r)
    {
        string text = r.readUTF() ?? "";
        var req = new ItemRequest(r.readSByte(), r.readSByte(), r.readSByte(), r.readShort());
        endOfMessage(r, "item request");
        GameCanvas.startYesNoDlg(text, new Command(mResources.YES, this, ACTION_ITEM_REQUEST_YES, req),
            new Command(mResources.NO, this, ACTION_ITEM_REQUEST_NO, null));
    }

    /// <summary>
    /// 7: `action i8`, `type i8` (0 worn, 1 bag), `slot i16`, `text utf`; asks yes or no. The slot must hold an item
    /// of the player's, else the request is refused (logged) and nothing is asked.
    /// </summary>
    public void saleRequest(myReader r)
    {
        var req = new SaleRequest(r.readSByte(), r.readSByte(), r.readShort());
        string text = r.readUTF() ?? "";
        endOfMessage(r, "sale request");
        Char me = Char.myCharz();
        Item[] list = req.Type switch { 0 => me.arrItemBody, 1 => me.arrItemBag, _ => null };
        if (list == null || (uint)req.Slot >= (uint)list.Length || list[req.Slot] == null)
            throw new InvalidDataException("sale request for slot " + req.Slot + " of list " + req.Type + ", which holds no item");
        GameCanvas.startYesNoDlg(text, new Command(mResources.YES, this, ACTION_SALE_REQUEST_YES, req),
            new Command(mResources.NO, this, ACTION_SALE_REQUEST_NO, null));
    }

    /// <summary>The answers of the two boxes. False for any other action.</summary>
    private bool performRequests(int idAction, object p)
    {
        switch (idAction)
        {
            case ACTION_ITEM_REQUEST_YES:
                GameCanvas.endDlg();
                if (p is ItemRequest u) Service.gI().useItem(u.Type, u.Where, u.Index, u.Template);
                return true;
            case ACTION_SALE_REQUEST_YES:
                GameCanvas.endDlg();
                if (p is SaleRequest s) Service.gI().saleItem(s.Action, s.Type, s.Slot);
                return true;
            case ACTION_ITEM_REQUEST_NO: case ACTION_SALE_REQUEST_NO:
                GameCanvas.endDlg();
                return true;
        }
        return false;
    }
}
