namespace Game.Core;

/// <summary>A point in logical pixels.</summary>
public class Position
{
    public int x, y;

    public Position() { }

    public Position(int x, int y)
    {
        this.x = x;
        this.y = y;
    }
}
