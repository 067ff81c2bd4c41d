namespace Game.Mod;

/// <summary>
/// One outgoing link of a map: the map it leads to, how the hop is made and the hop's values (NPC menu: the
/// NPC template, then the choices; NPC panel: NPC template, choice, list row; capsule: the list row).
/// </summary>
public struct MapNext
{
    public int MapID;
    public TypeMapNext Type;
    public int[] Info;

    public MapNext(int mapID, TypeMapNext type, int[] info)
    {
        MapID = mapID;
        Type = type;
        Info = info;
    }

    public override string ToString()
        => MapID + " " + Type + (Info == null ? "" : " [" + string.Join(", ", Info) + "]");
}
