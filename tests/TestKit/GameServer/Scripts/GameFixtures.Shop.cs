namespace TestKit.GameServer.Scripts;

public static partial class GameFixtures
{
    // ---- the shop (-44) ----

    public const sbyte Shop = -44;

    /// <summary>A shop item: template, prices, quantity, try-on parts (−1 keeps the worn part) and options.</summary>
    public readonly record struct ShopItem(int TemplateId, int Coin = 0, int Gold = 0, int Quantity = 1,
        int Head = -1, int Body = -1, int Leg = -1, int Bag = -1, (int id, int param)[]? Options = null);

    /// <summary>-44: a shop of the given kind with its tabs (caption, items).</summary>
    public static byte[] ShopOf(int kind, params (string caption, ShopItem[] items)[] tabs)
    {
        var p = new Payload().Byte(kind).Byte(tabs.Length);
        foreach (var (caption, items) in tabs)
        {
            p.Utf(caption).Byte(items.Length);
            foreach (var it in items)
            {
                p.Short(it.TemplateId).Int(it.Coin).Int(it.Gold).Int(it.Quantity)
                    .Short(it.Head).Short(it.Body).Short(it.Leg).Short(it.Bag);
                var opts = it.Options ?? Array.Empty<(int, int)>();
                p.Byte(opts.Length);
                foreach (var (id, param) in opts) p.Int(id).Int(param);
            }
        }
        return p.ToArray();
    }
}
