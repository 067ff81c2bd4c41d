namespace Game.World;

/// <summary>One frame of an effect: the parts drawn, each with its offset from the effect position.</summary>
public class Frame
{
    public int id;
    public short[] dx;
    public short[] dy;
    public sbyte[] idImg;
}
