namespace TestKit.GameServer.Scripts;

public static partial class GameFixtures
{
    // ---- the consignment market (-100) ----

    public const sbyte Consign = -100;

    /// <summary>A consigned item: consignment id, money (0 gold, 1 gems), price, sold (own list), seller (market), template, quantity.</summary>
    public readonly record struct ConsignItem(int Id, int TemplateId, int Price, int Money = 0, bool Sold = false,
        string Seller = "", int Quantity = 1, (int id, int param)[]? Options = null);

    /// <summary>-100 kind 0: the player's consigned items under a caption.</summary>
    public static byte[] ConsignOwn(string caption, params ConsignItem[] items)
    {
        var p = new Payload().Byte(0).Utf(caption).Byte(items.Length);
        foreach (var it in items)
            p.Short(it.Id).Byte(it.Money).Int(it.Price).Bool(it.Sold).Slot(it.TemplateId, it.Quantity, it.Options ?? Array.Empty<(int, int)>());
        return p.ToArray();
    }

    /// <summary>-100 kind 2: the market's tab captions, then one page of one tab with the tab's page count.</summary>
    public static byte[] ConsignPage(string[] tabs, int tab, int pages, int page, params ConsignItem[] items)
    {
        var p = new Payload().Byte(2).Byte(tabs.Length);
        foreach (string t in tabs) p.Utf(t);
        p.Byte(tab).Byte(pages).Byte(page).Byte(items.Length);
        foreach (var it in items)
            p.Short(it.Id).Byte(it.Money).Int(it.Price).Utf(it.Seller).Slot(it.TemplateId, it.Quantity, it.Options ?? Array.Empty<(int, int)>());
        return p.ToArray();
    }
}
