namespace Game.Mod.Model;

/// <summary>
/// An item the mod core uses by itself whenever its timed effect has run out: the item's template id and
/// the icon id of the template, which is also the icon of the effect it gives.
/// </summary>
public class ItemAuto
{
    public int iconID;
    public int id;

    public ItemAuto() { }

    public ItemAuto(int iconID, int id)
    {
        this.iconID = iconID;
        this.id = id;
    }

    /// <summary>The entry stands for that template with that icon.</summary>
    public bool Matches(int iconId, int templateId) => iconID == iconId && id == templateId;
}
