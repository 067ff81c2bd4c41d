namespace Game.World;

/// <summary>A background item kind of the map, or one placed on it.</summary>
public class BgItem
{
    public int id;
    public int trans;
    public short idImage;
    public int x, y, dx, dy;
    public sbyte layer;
}
