namespace Game.Ui.Effects;

/// <summary>
/// A ship or teleport animation. Type 0 is a ship that carries its character off the map: it rises faster
/// and faster, and once it stands 80 px above the top of the view it is gone; the player's own ship then
/// lets the message pump deliver again and marks the map change.
/// </summary>
public class Teleport
{
    public static MyVector vTeleport = new MyVector();

    public int id, x, y, headId, dir, type, planet;
    public bool isMe;

    /// <summary>The ship's rising speed in px per tick.</summary>
    public int vy;

    public const int MaxRise = 16, GoneAbove = 80;

    public Teleport(int x, int y, int headId, int dir, int type, bool isMe, int planet)
    {
        this.x = x;
        this.y = y;
        this.headId = headId;
        this.dir = dir;
        this.type = type;
        this.isMe = isMe;
        this.planet = planet;
    }

    public static void addTeleport(Teleport p) => vTeleport.addElement(p);

    /// <summary>One tick of a departing ship; true once it has left the view.</summary>
    public bool update()
    {
        if (type != 0)
            return false;
        if (vy < MaxRise)
            vy++;
        y -= vy;
        if (y > GameScr.cmy - GoneAbove)
            return false;
        if (isMe)
        {
            Controller.isStopReadMessage = false;
            Char.ischangingMap = true;
        }
        return true;
    }

    /// <summary>Moves every animation one tick and drops the ships that have left.</summary>
    public static void updateAll()
    {
        for (int i = vTeleport.size() - 1; i >= 0; i--)
            if (vTeleport.elementAt(i) is Teleport t && t.update())
                vTeleport.removeElementAt(i);
    }
}
