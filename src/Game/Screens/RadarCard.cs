namespace Game.Screens;

/// <summary>One card of the radar's collection (message 127): its id, icon, name, how many the player holds of how many, and its level.</summary>
public class RadarCard
{
    public short id;
    public short iconId;
    public string name;
    public short amount;
    public short max;
    public sbyte level;

    /// <summary>The card of that id in the radar's list, or null.</summary>
    public static RadarCard find(int id)
    {
        for (int i = 0; i < RadarScr.list.size(); i++)
            if (RadarScr.list.elementAt(i) is RadarCard c && c.id == id) return c;
        return null;
    }
}
