namespace Game.World;

/// <summary>One picture of a body part.</summary>
public class PartImage
{
    public short id;
    public sbyte dx;
    public sbyte dy;
}
