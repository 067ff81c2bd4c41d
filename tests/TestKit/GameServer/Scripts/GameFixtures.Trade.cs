namespace TestKit.GameServer.Scripts;

public static partial class GameFixtures
{
    // ---- the trade (-86) ----

    public const sbyte Trade = -86;

    /// <summary>An item a side offers: the bag slot it came from (the player's side), template, quantity, options.</summary>
    public readonly record struct TradeItem(int Slot, int TemplateId, int Quantity = 1, (int id, int param)[]? Options = null);

    /// <summary>-86 kind 0: a player invites the player to trade.</summary>
    public static byte[] TradeInvite(int playerId, string name) => new Payload().Byte(0).Int(playerId).Utf(name).ToArray();

    /// <summary>-86 kind 1: the trade with that player opens.</summary>
    public static byte[] TradeOpen(int playerId, string name) => new Payload().Byte(1).Int(playerId).Utf(name).ToArray();

    /// <summary>-86 kind 2: the whole list of items a side (0 the player, 1 the partner) offers.</summary>
    public static byte[] TradeItems(int side, params TradeItem[] items)
    {
        var p = new Payload().Byte(2).Byte(side).Byte(items.Length);
        foreach (var it in items) p.Byte(it.Slot).Slot(it.TemplateId, it.Quantity, it.Options ?? Array.Empty<(int, int)>());
        return p.ToArray();
    }

    /// <summary>-86 kind 3: the money a side offers.</summary>
    public static byte[] TradeMoney(int side, int money) => new Payload().Byte(3).Byte(side).Int(money).ToArray();

    /// <summary>-86 kind 4: a side has locked its offer.</summary>
    public static byte[] TradeLocked(int side) => new Payload().Byte(4).Byte(side).ToArray();

    /// <summary>-86 kind 5: a side has accepted the locked trade.</summary>
    public static byte[] TradeAccepted(int side) => new Payload().Byte(5).Byte(side).ToArray();

    /// <summary>-86 kind 6: the trade is cancelled, with a notice ("" none).</summary>
    public static byte[] TradeCancelled(string notice = "") => new Payload().Byte(6).Utf(notice).ToArray();

    /// <summary>-86 kind 7: the trade is done, with a notice ("" none).</summary>
    public static byte[] TradeDone(string notice = "") => new Payload().Byte(7).Utf(notice).ToArray();
}
