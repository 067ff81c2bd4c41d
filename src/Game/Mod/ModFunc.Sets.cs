namespace Game.Mod;

public partial class ModFunc
{
    /// <summary>A remembered outfit: the item template ids of the six worn slots (-1 = empty slot).</summary>
    public class EquipmentSet
    {
        public string name;
        public int[] itemIds;

        public EquipmentSet(string name)
        {
            this.name = name;
            itemIds = new[] { -1, -1, -1, -1, -1, -1 };
        }
    }

    /// <summary>The three equipment sets, "Set 1" to "Set 3"; kept in memory only.</summary>
    public List<EquipmentSet> listEquipmentSets;

    /// <summary>Stores the items the character wears now into set <paramref name="index"/>.</summary>
    public void SaveSet(int index)
    {
        if (index < 0 || index >= listEquipmentSets.Count) return;
        Item[] body = Char.myCharz()?.arrItemBody;
        if (body == null) return;
        EquipmentSet set = listEquipmentSets[index];
        for (int i = 0; i < 6; i++)
        {
            Item it = i < body.Length ? body[i] : null;
            set.itemIds[i] = it?.template != null ? it.template.id : -1;
        }
        notice("Đã lưu " + set.name);
    }

    /// <summary>Asks the server to wear every item of set <paramref name="index"/> found in the bag, in slot order.</summary>
    public void EquipSet(int index)
    {
        if (index < 0 || index >= listEquipmentSets.Count) return;
        EquipmentSet set = listEquipmentSets[index];
        bool sent = false;
        for (int i = 0; i < 6; i++)
        {
            int id = set.itemIds[i];
            if (id == -1) continue;
            int slot = FindItemIndex(id);
            if (slot == -1) continue;
            Service.gI().useItem(0, 1, unchecked((sbyte)slot), -1);
            sent = true;
        }
        notice(sent ? "Đang mặc " + set.name : "Không tìm thấy món đồ nào trong bộ");
    }

    /// <summary>The server's slot number (<c>indexUI</c>) of the first bag item of that template, or -1.</summary>
    public static int FindItemIndex(int idItem)
    {
        Item[] bag = Char.myCharz()?.arrItemBag;
        if (bag == null) return -1;
        foreach (Item it in bag)
            if (it?.template != null && it.template.id == idItem) return it.indexUI;
        return -1;
    }
}
