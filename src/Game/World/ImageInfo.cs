namespace Game.World;

/// <summary>One part of an effect picture: its source rectangle in the picture.</summary>
public class ImageInfo
{
    public int ID;
    public int x, y;
    public int x0, y0, w, h;
}
