using TestKit.GameServer;
using TestKit.GameServer.Scripts;

namespace SampleWorld;

/// <summary>
/// The NPC and its shop. Opening the old man's menu (33) answers with his menu (32: his id, his line and the
/// entries); choosing an entry (32) opens the shop (-44), asks about the trip of the transport, offers his topics or
/// his message box (<see cref="WorldTalk"/>), or closes the talk.
/// The shop sells three items at fixed prices in gold; buying (6) takes the price from the purse and puts the items
/// in the bag; selling a bag item (7 action 0) asks first (7) and a yes (7 action 1) pays half the shop's price, or
/// <see cref="OtherPrice"/> for an item the shop does not sell; a worn item is refused with a line saying why. Each
/// purchase and sale ends with a line (-25).
/// </summary>
public sealed class WorldShop : IWorldPart
{
    public const sbyte OpenMenu = 33, Menu = 32, Shop = -44, Buy = 6, Sell = 7, Info = -25;

    /// <summary>The NPC template that talks (the old man).</summary>
    public const int NpcTemplate = 0;

    public const string Greeting = "Ta có thể giúp gì cho con?";
    public static readonly string[] Entries = { "Cửa hàng", "Đi tàu vũ trụ", "Hỏi chuyện", "Nhắn lại", "Thôi" };

    /// <summary>The shop's items: template and price in gold.</summary>
    public static readonly (int Template, int Price)[] Goods = { (6, 100), (7, 500), (WorldFight.DropTemplate, 1000) };

    public const int OtherPrice = 10;

    /// <summary>The answer to selling a worn item.</summary>
    public const string WornRefusal = "Hãy tháo vật phẩm ra trước khi bán";

    /// <summary>How far from the NPC (pixels, sideways) the menu may be opened.</summary>
    public const int Reach = 150;

    private readonly WorldRules rules;

    public WorldShop(WorldRules rules) => this.rules = rules;

    public bool Handle(WorldSession s, ClientFrame f)
    {
        switch (f.Command)
        {
            case OpenMenu:
            {
                int npc = new FrameReader(f.Body).Short();
                if (!Near(s, npc)) return true;
                var p = new Payload().Short(npc).Utf(Greeting).Byte(Entries.Length);
                foreach (string e in Entries) p.Utf(e);
                s.Send(Menu, p.ToArray());
                rules.Note("session " + s.Number + ": NPC " + npc + "'s menu sent");
                return true;
            }
            case Menu:
            {
                var r = new FrameReader(f.Body);
                int npc = r.Short(), select = r.SByte();
                if (!Near(s, npc)) return true;
                if (select == 0)
                {
                    s.Send(Shop, ShopBody());
                    rules.Note("session " + s.Number + ": NPC " + npc + "'s shop sent");
                }
                else if (select == 1) rules.Talk.AskTrip(s);
                else if (select == 2) rules.Talk.OfferTopics(s);
                else if (select == 3) rules.Talk.OpenBox(s);
                return true;
            }
            case Buy:
            {
                var r = new FrameReader(f.Body);
                int type = r.SByte(), template = r.Short();
                int quantity = r.Left >= 2 ? r.Short() : 1;
                BuyItem(s, type, template, quantity);
                return true;
            }
            case Sell:
            {
                var r = new FrameReader(f.Body);
                int action = r.SByte(), list = r.SByte(), slot = r.Short();
                SellItem(s, action, list, slot);
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the player stands near an NPC of that template in its place.</summary>
    private bool Near(WorldSession s, int template)
    {
        var npcs = s.Map.Npcs.Where(n => n.template == template).ToList();
        bool near = template == NpcTemplate && npcs.Any(n => Math.Abs(n.x - s.X) <= Reach);
        if (!near)
            rules.Note("session " + s.Number + ": NPC " + template + " is not within reach" + (npcs.Count == 0 ? " (none on this map)"
                : " (the player at x " + s.X + ", " + npcs.Min(n => Math.Abs(n.x - s.X)) + " px from him, more than " + Reach + ")"));
        return near;
    }

    /// <summary>-44: a gold shop of one tab with the goods (no try-on parts, no options).</summary>
    public static byte[] ShopBody() => GameFixtures.ShopOf(0,
        ("Cửa hàng\nÔng Lão", Goods.Select(g => new GameFixtures.ShopItem(g.Template, Coin: g.Price)).ToArray()));

    private static void Say(WorldSession s, string text) => s.Send(Info, new Payload().Utf(text).ToArray());

    private void BuyItem(WorldSession s, int type, int template, int quantity)
    {
        int at = Array.FindIndex(Goods, g => g.Template == template);
        if (type != 1 || at < 0 || quantity is < 1 or > WorldItems.MaxStack)
        {
            Say(s, "Không thể mua vật phẩm này");
            return;
        }
        long cost = (long)Goods[at].Price * quantity;
        if (cost > s.Xu)
        {
            Say(s, "Không đủ vàng");
            return;
        }
        if (!WorldItems.Add(s, template, quantity))
        {
            Say(s, "Hành trang đã đầy");
            return;
        }
        s.Xu -= cost;
        WorldItems.SendBag(s);
        WorldItems.SendMoney(s);
        Say(s, "Mua thành công " + quantity + " vật phẩm");
        rules.Actions.Bought(s);
    }

    private static int SalePrice(int template)
    {
        int at = Array.FindIndex(Goods, g => g.Template == template);
        return at < 0 ? OtherPrice : Goods[at].Price / 2;
    }

    private void SellItem(WorldSession s, int action, int list, int slot)
    {
        rules.Note(s.ShownName + " sells list " + list + " slot " + slot + (action == 0 ? ", asking" : ", action " + action));
        if (list == 0)
        {
            // the shop offers the sale of worn items too; the world keeps no worn items of its own
            Say(s, WornRefusal);
            return;
        }
        if (list != 1 || slot < 0 || slot >= s.Bag.Length || s.Bag[slot].Template == -1)
        {
            Say(s, "Không thể bán vật phẩm này");
            return;
        }
        var (template, quantity) = s.Bag[slot];
        long price = (long)SalePrice(template) * quantity;
        if (action == 0)
        {
            s.Send(Sell, GameFixtures.SaleRequestOf(1, 1, slot, "Bán " + quantity + " vật phẩm với giá " + price + " vàng?"));
            return;
        }
        if (action != 1) return;
        s.Bag[slot] = (-1, 0);
        s.Xu += price;
        WorldItems.SendBag(s);
        WorldItems.SendMoney(s);
        Say(s, "Đã bán được " + price + " vàng");
    }
}
