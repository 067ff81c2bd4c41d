namespace Game.Mod;

/// <summary>The record a travel menu group is built from.</summary>
public class GroupMapData
{
    public List<int> datamap;
    public string mapname;

    public GroupMapData(List<int> datamap, string mapname)
    {
        this.datamap = datamap;
        this.mapname = mapname;
    }
}
