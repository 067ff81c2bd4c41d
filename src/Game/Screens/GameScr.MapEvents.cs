namespace Game.Screens;

/// <summary>
/// What the game screen shows of the map beyond its tiles and figures: the background items in their three passes,
/// and the map's event percentage (message -117). The dungeon information of message 20 is kept here too.
/// </summary>
public partial class GameScr
{
    /// <summary>The passes of the background items: behind the figures (layers 0 and 1), in front of them (layer 2), over everything of the map (layer 3 and above).</summary>
    public const int BgBehind = 0, BgFront = 1, BgTop = 2;

    /// <summary>The map's event percentage (-1: none shown) and the map it was sent on (shown only there).</summary>
    public static int percentGorvo = -1;
    public static int gorvoMapId = -1;

    /// <summary>The dungeon information of message 20 (null: no dungeon running).</summary>
    public static DungeonInfo phuban;

    private static int passOf(sbyte layer) => layer <= 1 ? BgBehind : layer == 2 ? BgFront : BgTop;

    /// <summary>
    /// The background items of one pass, in map pixels: each item's picture with its top-left corner at the item's
    /// place plus its template's offset, mirrored when the item's transform is 2. An item whose picture has not come
    /// (or is outside the view) is skipped.
    /// </summary>
    public static void paintBgItems(mGraphics g, int pass)
    {
        MyVector items = TileMap.vCurrItem;
        for (int i = 0; i < items.size(); i++)
        {
            if (items.elementAt(i) is not BgItem it || passOf(it.layer) != pass) continue;
            if (BgItemStore.imgNew.get(it.idImage.ToString()) is not Imagee img) continue;
            int x = it.x + it.dx, y = it.y + it.dy, w = img.getWidth(), h = img.getHeight();
            if (x + w < cmx || x > cmx + gW || y + h < cmy || y > cmy + gH) continue;
            g.drawRegion(img, 0, 0, w, h, it.trans == 2 ? mGraphics.TRANS_MIRROR : mGraphics.TRANS_NONE, x, y, mGraphics.TOP | mGraphics.LEFT);
        }
    }

    /// <summary>
    /// The map's event percentage at the top centre, under the announcement line: a bar filled to the percentage with
    /// the figure on it, red while the event's effect runs (<see cref="Npc.gorvoEff"/>), else yellow. Nothing while
    /// no percentage was sent for the map.
    /// </summary>
    public static void paintGorvo(mGraphics g)
    {
        if (percentGorvo < 0 || gorvoMapId != TileMap.mapID) return;
        int w = 80, x = GameCanvas.w / 2 - w / 2, y = 26;
        g.setColor(0x000000, 0.55f);
        g.fillRect(x - 1, y - 1, w + 2, 12);
        g.setColor(Npc.gorvoEff ? 0xE03030 : 0xE0B020);
        g.fillRect(x, y, w * Math.Clamp(percentGorvo, 0, 100) / 100, 10);
        mFont.tahoma_7b_white?.drawString(g, percentGorvo + "%", GameCanvas.w / 2, y - 1, mFont.CENTER);
    }
}

/// <summary>
/// The dungeon information of message 20, of the battlefield kind (<see cref="Controller.PHUBAN_TYPE_CHIENTRUONGZELMAR"/>):
/// the two sides' names and points, the points that win, the time the battle ends, the player's lives, the last
/// notice and the result. No screen of the client draws it yet; the message keeps it.
/// </summary>
public class DungeonInfo
{
    public sbyte type;
    public string nameTeam1, nameTeam2;
    public int point1, point2, maxPoint;
    /// <summary>When the battle ends, in the client's milliseconds.</summary>
    public long timeEnd;
    public int life;
    public string info;
    /// <summary>The battle is over; <see cref="result"/> tells how (0 lost, 1 won, 2 even).</summary>
    public bool isEnd;
    public sbyte result;
}
