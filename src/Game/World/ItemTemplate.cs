/*
 * Holds the values shared by items of one kind; ItemTemplates registers it by id, so changing a
 * field affects each item pointing to it.
 */
namespace Game.World;

/// <summary>One item kind, shared by every item of the kind.</summary>
public class ItemTemplate
{
    public short id;
    public sbyte type;
    /// <summary>The class that may wear it (3: any).</summary>
    public sbyte gender;
    public string name;
    public string[] subName;
    public string description;
    public sbyte level;
    /// <summary>
    /// ItemTemplates.ApplyOverrides overwrites this with -1000 minus the skin id, so skin 5 gives
    /// -1005.
    /// </summary>
    public short iconID;
    public short part;
    public bool isUpToUp;
    public int w, h;
    public int strRequire;

    public ItemTemplate() { }

    /// <summary>
    /// Leaves subName null and w and h at 0.
    /// </summary>
    public ItemTemplate(short templateID, sbyte type, sbyte gender, string name, string description, sbyte level, int strRequire, short iconID, short part, bool isUpToUp)
    {
        id = templateID;
        this.type = type;
        this.gender = gender;
        this.name = name;
        this.description = description;
        this.level = level;
        this.strRequire = strRequire;
        this.iconID = iconID;
        this.part = part;
        this.isUpToUp = isUpToUp;
    }
}
