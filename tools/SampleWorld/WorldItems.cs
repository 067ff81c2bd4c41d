using TestKit.GameServer;
using TestKit.GameServer.Scripts;

namespace SampleWorld;

/// <summary>
/// Items: a pick request (-20) for an item lying within reach takes it off the ground into the bag. The picker
/// gets the pick-up (-20) and its whole bag (-36), the others in the place see the item fly to the picker (-19).
/// The bag stacks items of one template in one slot, up to <see cref="MaxStack"/>.
/// </summary>
public sealed class WorldItems : IWorldPart
{
    public const sbyte Pick = -20, FliesTo = -19, BagList = -36, Money = 6;

    /// <summary>The bag's slots, the most of one template in a slot, how far (pixels, both ways) a pick may reach.</summary>
    public const int BagSize = 20, MaxStack = 9999, Reach = 100;

    private readonly WorldRules rules;

    /// <summary>The start bag's item that the shop does not sell (it buys it for <see cref="WorldShop.OtherPrice"/>).</summary>
    public const int OtherItem = 8;

    public WorldItems(WorldRules rules) => this.rules = rules;

    /// <summary>
    /// The bag the login announces (two stacks of potions, an empty slot, an item with options, an item the shop does
    /// not sell), then empty slots.
    /// </summary>
    public static (int Template, int Quantity)[] StartBag()
    {
        var bag = Enumerable.Repeat((-1, 0), BagSize).ToArray();
        bag[0] = (6, 5);
        bag[1] = (6, 7);
        bag[3] = (7, 1);
        bag[4] = (OtherItem, 1);
        return bag;
    }

    public void Entered(WorldSession s)
    {
        if (s.MapLoads > 1) return;
        // the world's own bag and purse replace what the login announced
        SendBag(s);
        SendMoney(s);
    }

    public bool Handle(WorldSession s, ClientFrame f)
    {
        if (f.Command != Pick) return false;
        int id = new FrameReader(f.Body).Short();
        WorldPlace place = rules.PlaceOf(s);
        WorldItem? item = place.Items.FirstOrDefault(i => i.Id == id);
        if (item == null || Math.Abs(item.X - s.X) > Reach || Math.Abs(item.Y - s.Y) > Reach)
        {
            rules.Note("session " + s.Number + ": item " + id + " is not within reach");
            return true;
        }
        if (!Add(s, item.Template, 1))
        {
            s.Send(-25, new Payload().Utf("Hành trang đã đầy").ToArray());
            return true;
        }
        place.Items.Remove(item);
        s.Send(Pick, new Payload().Short(item.Id).Utf("").Short(1).ToArray());
        rules.ToPlace(place, FliesTo, new Payload().Short(item.Id).Int(s.CharId).ToArray(), except: s);
        SendBag(s);
        return true;
    }

    /// <summary>Puts a quantity of a template into the bag (its stack, else the first empty slot); false when there is no room.</summary>
    public static bool Add(WorldSession s, int template, int quantity)
    {
        int at = Array.FindIndex(s.Bag, b => b.Template == template && b.Quantity + quantity <= MaxStack);
        if (at < 0) at = Array.FindIndex(s.Bag, b => b.Template == -1);
        if (at < 0) return false;
        s.Bag[at] = (template, (s.Bag[at].Template == -1 ? 0 : s.Bag[at].Quantity) + quantity);
        return true;
    }

    /// <summary>-36 kind 0: the whole bag.</summary>
    public static void SendBag(WorldSession s)
    {
        var p = new Payload().Byte(0).Byte(s.Bag.Length);
        foreach (var (template, quantity) in s.Bag) p.Slot(template, quantity);
        s.Send(BagList, p.ToArray());
    }

    /// <summary>6: gold, gems and bound gems.</summary>
    public static void SendMoney(WorldSession s) => s.Send(Money, new Payload().Long(s.Xu).Long(s.Luong).Long(s.LuongKhoa).ToArray());
}
