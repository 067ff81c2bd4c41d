namespace Game.World;

/// <summary>An item lying on the map; a map object that a tap or the fire action picks up.</summary>
public class ItemMap : IMapObject
{
    public int x, y, xEnd, yEnd;
    public int playerId = -1;
    public int itemMapID;
    public ItemTemplate template;
    public int countAutoPick;
    public int status;
    public int vx, vy;
    public int IdCharMove;

    /// <summary>The flare drawn over a focused item.</summary>
    public static object imageFlare;

    public ItemMap() { }

    /// <summary>
    /// Draws the item where it lies: its template's icon standing on (x, y) by its bottom centre; the flare
    /// over it while it is the player's focus. Nothing for an item without a template.
    /// </summary>
    public virtual void paint(object g)
    {
        if (g is not mGraphics mg || template == null) return;
        SmallImage.drawSmallImage(mg, template.iconID, x, y, mGraphics.TRANS_NONE, mGraphics.BOTTOM | mGraphics.HCENTER);
        if (imageFlare is Imagee flare && Char.myCharz().itemFocus == this)
            mg.drawImage(flare, x, y - 8, mGraphics.HCENTER | mGraphics.VCENTER);
    }

    /// <summary>
    /// One tick of the item: a dropped or thrown item (status 1) flies to its resting point and lies there; an
    /// item taken by a character (status 2) flies to it and is then gone. True when the item is to leave the map.
    /// </summary>
    public bool update()
    {
        if (status != 1 && status != 2) return false;
        x = approach(x, xEnd);
        y = approach(y, yEnd);
        if (x != xEnd || y != yEnd) return false;
        if (status == 2) return true;
        status = 0;
        return false;
    }

    /// <summary>A quarter of the way from p to the target, at least one pixel, never past it.</summary>
    private static int approach(int p, int to)
    {
        int d = to - p;
        if (d == 0) return p;
        int step = d / 4;
        return p + (step != 0 ? step : Math.Sign(d));
    }

    // ---- IMapObject ----

    /// <summary>The size of the item's place on the map (its icon's cell).</summary>
    public const int SIZE = 24;

    public int getX() => x;
    public int getY() => y;
    public int getW() => SIZE;
    public int getH() => SIZE;

    /// <summary>Deliberately empty: an item has no walk of its own to stop; a flying item goes on to its resting point.</summary>
    public void stopMoving() { }

    public bool isInvisible() => false;

    public ItemMap(int playerId, short itemMapID, short itemTemplateID, int x, int y, short r)
    {
        this.playerId = playerId;
        this.itemMapID = itemMapID;
        template = ItemTemplates.get(itemTemplateID);
        this.x = xEnd = x;
        this.y = yEnd = y;
    }
}
