namespace Game.Mod;

/// <summary>One entry of the travel menu: its caption and its maps in list order.</summary>
public struct GroupMap
{
    public string NameGroup;
    public List<int> IdMaps;

    public GroupMap(string nameGroup, List<int> idMaps)
    {
        NameGroup = nameGroup;
        IdMaps = idMaps;
    }
}
