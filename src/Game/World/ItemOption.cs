namespace Game.World;

/// <summary>One option of an item.</summary>
public class ItemOption
{
    public int param;
    public sbyte active;
    public sbyte activeCard;
    public ItemOptionTemplate optionTemplate;

    public ItemOption() { }

    public ItemOption(int optionTemplateId, int param)
    {
        this.param = param;
        optionTemplate = optionTemplateId >= 0 && GameTables.itemOptionTemplates != null && optionTemplateId < GameTables.itemOptionTemplates.Length
            ? GameTables.itemOptionTemplates[optionTemplateId]
            : new ItemOptionTemplate { id = optionTemplateId, name = "" };
    }

    /// <summary>The option's display text: the template name with "#" replaced by the value; empty without a name.</summary>
    public string getOptionString()
    {
        string name = optionTemplate?.name;
        if (string.IsNullOrEmpty(name)) return "";
        return name.Replace("#", param.ToString()).Replace("$", "");
    }

    /// <summary>The template name with its "$" removed.</summary>
    public string getOptiongColor() => (optionTemplate?.name ?? "").Replace("$", "");
}
