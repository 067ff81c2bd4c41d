/*
 * Tests saving the worn equipment as one of three sets and putting a set back on from the bag.
 * SaveSet copies template ids from arrItemBody into a set's six slots; EquipSet looks each id up
 * in arrItemBag through the same search as ModFunc.FindItemIndex and sends a use request for each
 * match. Results are read from the rig's recorded session and from the notices on screen, so a
 * test that saves first clears the notices before it checks the wearing.
 */
using Game.Mod;
using Game.Net;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Mod;

public sealed class EquipmentSetTests : ClientTest
{
    private readonly ModRig rig = new();

    public override void Dispose()
    {
        rig.Dispose();
        base.Dispose();
    }

    private static GChar Me => GChar.myCharz();

    [Fact]
    public void A_fresh_mod_core_has_three_empty_sets_in_order()
    {
        var sets = ModRig.Mod.listEquipmentSets;
        Assert.Equal(new[] { "Set 1", "Set 2", "Set 3" }, sets.Select(s => s.name));
        Assert.All(sets, s => Assert.Equal(new[] { -1, -1, -1, -1, -1, -1 }, s.itemIds));
    }

    [Fact]
    public void Saving_keeps_the_worn_templates_with_empty_and_missing_slots_as_minus_one()
    {
        // four worn slots, the third empty: slots 2, 4 and 5 stay empty
        Me.arrItemBody = new[] { ModRig.Item(10, 0), ModRig.Item(11, 1), null, ModRig.Item(13, 3) };
        // Indexes start at 0 while names start at 1, so index 1 saves into "Set 2".
        ModRig.Mod.SaveSet(1);
        Assert.Equal(new[] { 10, 11, -1, 13, -1, -1 }, ModRig.Mod.listEquipmentSets[1].itemIds);
        Assert.Equal(new[] { "Đã lưu Set 2" }, ModRig.Notices());
    }

    /// <summary>
    /// -1 and 3 lie just outside the valid range 0 to 2. The same template is worn and in the bag,
    /// so an accepted index would leave a notice or a request behind.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_index_outside_the_sets_does_nothing(int index)
    {
        Me.arrItemBody = new[] { ModRig.Item(10, 0) };
        Me.arrItemBag = new[] { ModRig.Item(10, 4) };
        ModRig.Mod.SaveSet(index);
        ModRig.Mod.EquipSet(index);
        Assert.Empty(ModRig.Notices());
        Assert.Empty(rig.Session.Sent);
        Assert.All(ModRig.Mod.listEquipmentSets, s => Assert.All(s.itemIds, id => Assert.Equal(-1, id)));
    }

    [Fact]
    public void Saving_without_a_worn_item_array_does_nothing()
    {
        Me.arrItemBody = null;
        ModRig.Mod.SaveSet(0);
        Assert.Empty(ModRig.Notices());
    }

    [Fact]
    public void Wearing_sends_one_use_request_per_item_found_with_its_server_slot()
    {
        Me.arrItemBody = Enumerable.Range(0, 6).Select(i => ModRig.Item(20 + i, i)).ToArray();
        ModRig.Mod.SaveSet(0);
        ModRig.ClearNotices();
        // one of the six in the bag, at array position 1 but server slot 17
        Me.arrItemBag = new[] { ModRig.Item(99, 5), ModRig.Item(23, 17), null };

        ModRig.Mod.EquipSet(0);

        Sent use = Assert.Single(rig.Session.Sent);
        Assert.Equal(Cmd.USE_ITEM, use.Command);
        // The last byte is the item's own slot number, 17, and not its array position 1. The five
        // templates missing from the bag are skipped without a request.
        Assert.Equal(new byte[] { 0, 1, 17 }, use.Body);
        Assert.Equal(new[] { "Đang mặc Set 1" }, ModRig.Notices());
    }

    [Fact]
    public void Two_slots_of_one_template_use_the_same_bag_slot_twice_in_slot_order()
    {
        var set = ModRig.Mod.listEquipmentSets[2];
        // Sending does not change the local bag, so the second 7 finds the same item again and
        // slot 9 is sent twice, with the 3 for template 8 between them.
        set.itemIds = new[] { 7, -1, 8, -1, 7, -1 };
        Me.arrItemBag = new[] { ModRig.Item(8, 3), ModRig.Item(7, 9) };
        ModRig.Mod.EquipSet(2);
        Assert.Equal(new byte[] { 9, 3, 9 }, rig.Session.Of(Cmd.USE_ITEM).Select(s => s.Body[2]));
        Assert.Equal(new[] { "Đang mặc Set 3" }, ModRig.Notices());
    }

    [Fact]
    public void A_set_whose_items_are_not_in_the_bag_sends_nothing_and_says_so()
    {
        Me.arrItemBag = new[] { ModRig.Item(1, 0) };
        ModRig.Mod.EquipSet(0); // never saved
        ModRig.Mod.listEquipmentSets[1].itemIds[0] = 55;
        ModRig.Mod.EquipSet(1); // saved, but the item is worn or gone
        Assert.Empty(rig.Session.Sent);
        // the second identical notice is dropped by the info line as a repeat
        Assert.Equal(new[] { "Không tìm thấy món đồ nào trong bộ" }, ModRig.Notices());
    }

    [Fact]
    public void Finding_an_item_gives_its_server_slot_or_minus_one()
    {
        Me.arrItemBag = null;
        Assert.Equal(-1, ModFunc.FindItemIndex(5));
        // Null entries and an item without a template are passed over. Of the two items with
        // template 5 the first in array order wins, so the result is 30 and not the lower slot 2.
        Me.arrItemBag = new[] { null, new Item(), ModRig.Item(5, 30), ModRig.Item(5, 2) };
        Assert.Equal(30, ModFunc.FindItemIndex(5));
        Assert.Equal(-1, ModFunc.FindItemIndex(6));
    }
}
