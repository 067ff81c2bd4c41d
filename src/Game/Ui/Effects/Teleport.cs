namespace Game.Ui.Effects;

/// <summary>
/// A ship or teleport animation. Type 0 is a ship that carries its character off the map: it rises faster
/// and faster, and once it stands 80 px above the top of the view it is gone; the player's own ship then
/// lets the message pump deliver again and marks the map change. Any other type brings its character in:
/// the capsule falls faster and faster from where the character entered to the ground below, carrying the
/// character with it; on the ground it lets the character out (which may move again, and the player's
/// position goes to the server), stays open a moment and is gone.
/// </summary>
public class Teleport
{
    public static MyVector vTeleport = new MyVector();

    public int id, x, y, headId, dir, type, planet;
    public bool isMe;

    /// <summary>The ship's rising (or the capsule's falling) speed in px per tick.</summary>
    public int vy;

    /// <summary>Ticks an arriving capsule has stood on the ground; -1 while it still falls.</summary>
    public int landed = -1;

    public const int MaxRise = 16, GoneAbove = 80;

    /// <summary>Ticks an arriving capsule stays on the ground after letting its character out.</summary>
    public const int OpenTicks = 12;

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

    /// <summary>One tick of the animation; true once it is over (the ship has left the view, the capsule has closed).</summary>
    public bool update()
    {
        if (type != 0)
            return updateArrival();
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

    /// <summary>
    /// One tick of an arriving capsule: it falls (the speed growing by a pixel a tick up to <see cref="MaxRise"/>)
    /// towards the ground below it, its character with it; on reaching it the character is let out, then after
    /// <see cref="OpenTicks"/> ticks the capsule is gone. Without ground below it the character is let out where it is.
    /// </summary>
    private bool updateArrival()
    {
        if (landed >= 0)
            return ++landed >= OpenTicks;
        int ground = groundBelow(x, y);
        if (ground >= 0 && y < ground)
        {
            if (vy < MaxRise)
                vy++;
            y = System.Math.Min(y + vy, ground);
        }
        Char c = carried();
        if (c != null)
        {
            c.cx = x;
            c.cy = y;
        }
        if (ground >= 0 && y < ground)
            return false;
        landed = 0;
        if (c != null)
        {
            c.isTeleport = false;
            if (isMe)
                WorldSeams.charMove();
        }
        return false;
    }

    /// <summary>The character the animation carries: the player's own, or the listed character with its id (none when it has left).</summary>
    private Char carried() => isMe ? Char.myCharz() : GameScr.findCharInMap(id);

    /// <summary>Moves every animation one tick and drops the ships that have left.</summary>
    public static void updateAll()
    {
        for (int i = vTeleport.size() - 1; i >= 0; i--)
            if (vTeleport.elementAt(i) is Teleport t && t.update())
                vTeleport.removeElementAt(i);
    }

    /// <summary>The ship's band colour by planet (0, 1, 2; any other planet the first).</summary>
    private static readonly int[] Band = { 0xE07020, 0x30A050, 0x3070D0 };

    /// <summary>
    /// Draws the ship standing on (x, y): a light capsule 22 x 30 with its planet's band and, in its window, the
    /// first piece of the carried character's head part.
    /// </summary>
    public void paint(mGraphics g)
    {
        g.setColor(0xD8D8E0);
        g.fillRect(x - 11, y - 30, 22, 30, 10);
        g.setColor(Band[planet >= 0 && planet < Band.Length ? planet : 0]);
        g.fillRect(x - 11, y - 10, 22, 4);
        g.setColor(0x203040);
        g.fillRect(x - 7, y - 26, 14, 12, 6);
        Part[] parts = WorldSeams.parts;
        if (parts != null && headId >= 0 && headId < parts.Length && parts[headId]?.pi is { Length: > 0 } pi && pi[0] != null && pi[0].id >= 0)
            SmallImage.drawSmallImage(g, pi[0].id, x, y - 20, dir == -1 ? mGraphics.TRANS_MIRROR : mGraphics.TRANS_NONE, mGraphics.HCENTER | mGraphics.VCENTER);
    }

    /// <summary>The top of the first ground row at or below (x, y) in the whole column; -1 when there is none.</summary>
    public static int groundBelow(int x, int y)
    {
        int s = TileMap.size > 0 ? TileMap.size : 24;
        if (TileMap.types == null || x < 0 || x >= TileMap.tmw * s) return -1;
        for (int row = System.Math.Max(0, (y + s - 1) / s); row < TileMap.tmh; row++)
            if ((TileMap.tileTypeAt(x / s, row) & TileMap.T_TOP) != 0) return row * s;
        return -1;
    }

    /// <summary>
    /// The hole an arriving teleport (any type but the departing ship) opens on the ground under it: a blue glow
    /// 32 x 8 round a dark slot 24 x 4, centred on the ground line. Nothing without ground below it.
    /// </summary>
    public void paintHole(mGraphics g)
    {
        if (type == 0) return;
        int gy = groundBelow(x, y);
        if (gy < 0) return;
        g.setColor(0x4080E0, 0.6f);
        g.fillRect(x - 16, gy - 4, 32, 8, 4);
        g.setColor(0x101020);
        g.fillRect(x - 12, gy - 2, 24, 4, 2);
    }

    /// <summary>Draws the holes of every arriving teleport; one that fails to draw is skipped and counted (<see cref="PaintGuard"/>).</summary>
    public static void paintHoles(mGraphics g) =>
        PaintGuard.Each<Teleport>(vTeleport, g, "teleport hole", static (t, gr) => t.paintHole(gr));

    /// <summary>Draws every ship; one that fails to draw is skipped and counted (<see cref="PaintGuard"/>).</summary>
    public static void paintAll(mGraphics g) =>
        PaintGuard.Each<Teleport>(vTeleport, g, "teleport", static (t, gr) => t.paint(gr));
}
