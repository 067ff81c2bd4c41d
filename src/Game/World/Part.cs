namespace Game.World;

/// <summary>One body part (head, leg or body) with its pictures by index.</summary>
public class Part
{
    public int type;
    public PartImage[] pi;

    public Part(int type)
    {
        this.type = type;
        pi = type switch { 0 => new PartImage[8], 1 => new PartImage[17], 2 => new PartImage[14], _ => new PartImage[2] };
    }
}
