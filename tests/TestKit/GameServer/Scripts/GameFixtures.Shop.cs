namespace TestKit.GameServer.Scripts;

public static partial class GameFixtures
{
    // ---- the shop (-44) ----

    public const sbyte Shop = -44;

    /// <summary>
    /// A shop item: template, prices, quantity, try-on parts (−1 keeps the worn part) and options; in a special shop
    /// (kind 1) also its own price and that currency's icon.
    /// </summary>
    public readonly record struct ShopItem(int TemplateId, int Coin = 0, int Gold = 0, int Quantity = 1,
        int Head = -1, int Body = -1, int Leg = -1, int Bag = -1, (int id, int param)[]? Options = null,
        int Special = 0, int SpecialIcon = -1);

    /// <summary>-44: a shop of the given kind (0 gold and gems, 1 a special currency) with its tabs (caption, items).</summary>
    public static byte[] ShopOf(int kind, params (string caption, ShopItem[] items)[] tabs)
    {
        var p = new Payload().Byte(kind).Byte(tabs.Length);
        foreach (var (caption, items) in tabs)
        {
            p.Utf(caption).Byte(items.Length);
            foreach (var it in items)
            {
                p.Short(it.TemplateId).Int(it.Coin).Int(it.Gold);
                if (kind == 1) p.Int(it.Special).Short(it.SpecialIcon);
                p.Int(it.Quantity)
                    .Short(it.Head).Short(it.Body).Short(it.Leg).Short(it.Bag);
                var opts = it.Options ?? Array.Empty<(int, int)>();
                p.Byte(opts.Length);
                foreach (var (id, param) in opts) p.Int(id).Int(param);
            }
        }
        return p.ToArray();
    }

    // ---- the server's questions about an item: item request (-43), sale request (7) ----

    public const sbyte ItemRequest = -43, SaleRequest = 7;

    /// <summary>-43: the question, then the use command to answer with (type, where, index, template).</summary>
    public static byte[] ItemRequestOf(string text, int type, int where, int index, int template)
        => new Payload().Utf(text).Byte(type).Byte(where).Byte(index).Short(template).ToArray();

    /// <summary>7: the sale command to answer with (action, list: 0 worn / 1 bag, slot), then the question.</summary>
    public static byte[] SaleRequestOf(int action, int list, int slot, string text)
        => new Payload().Byte(action).Byte(list).Short(slot).Utf(text).ToArray();
}
