namespace Game.Mod;

/// <summary>
/// One-key exit hops: the own character to the left, middle or right exit of the current map, so that the
/// character's update takes it (the middle hop asks for the map change itself). The exits are sorted by
/// position on every hop; a side without an exit puts the character on the ground near that side. Nothing
/// happens on the tower maps; on the special maps 85 to 91 the hops go to the edges or to the map's guide.
/// The tab selector of another copy calls <see cref="LoadMap"/> by name.
/// </summary>
public class ManualXmap
{
    private static ManualXmap _Instance;

    /// <summary>The spot to stand on for the left, middle and right exit: {x, y}; a 0 in either means none.</summary>
    public static int[] wayPointMapLeft = new int[2], wayPointMapCenter = new int[2], wayPointMapRight = new int[2];

    public const int Left = 0, Right = 1, Middle = 2;

    /// <summary>How far from the map's edges an exit counts as an edge exit, and where a side without one puts the character.</summary>
    public const int Edge = 60;

    public static ManualXmap GI() => _Instance ??= new ManualXmap();

    public void LoadMapLeft() => LoadMap(Left);
    public void LoadMapCenter() => LoadMap(Middle);
    public void LoadMapRight() => LoadMap(Right);

    /// <summary>The hop: 0 left, 1 right, 2 middle; any other value does nothing.</summary>
    public static void LoadMap(int position)
    {
        if (IsTowerMap(TileMap.mapID)) return;
        if (IsKVDMap(TileMap.mapID))
        {
            TeleportInKVDMap(position);
            return;
        }
        LoadWaypointsInMap();
        int w = TileMap.pxw;
        ModFunc mod = ModFunc.GI();
        switch (position)
        {
            case Left:
                if (Saved(wayPointMapLeft)) mod.MoveTo(wayPointMapLeft[0], wayPointMapLeft[1]);
                else mod.MoveTo(Edge, GetYGround(Edge));
                break;
            case Right:
                if (Saved(wayPointMapRight)) mod.MoveTo(wayPointMapRight[0], wayPointMapRight[1]);
                else mod.MoveTo(w - Edge, GetYGround(w - Edge));
                break;
            case Middle:
                if (Saved(wayPointMapCenter))
                {
                    mod.MoveTo(wayPointMapCenter[0], wayPointMapCenter[1]);
                    Char me = Char.myCharz();
                    if (me.isInEnterOfflinePoint() != null) Service.gI().getMapOffline();
                    else if (me.isInEnterOnlinePoint() != null) Service.gI().requestChangeMap();
                }
                else
                {
                    mod.MoveTo(w / 2, GetYGround(w / 2));
                }
                break;
        }
    }

    private static bool Saved(int[] spot) => spot[0] != 0 && spot[1] != 0;

    /// <summary>Sorts the current map's exits into the three spots.</summary>
    public static void LoadWaypointsInMap()
    {
        ResetSavedWaypoints();
        int w = TileMap.pxw;
        var exits = new List<Waypoint>();
        for (int i = 0; i < TileMap.vGo.size(); i++)
            if (TileMap.vGo.elementAt(i) is Waypoint wp) exits.Add(wp);
        if (exits.Count == 2)
        {
            Waypoint a = exits[0], b = exits[1];
            bool bothLeft = a.maxX < Edge && b.maxX < Edge, bothRight = a.minX > w - Edge && b.minX > w - Edge;
            Waypoint left = bothLeft || bothRight || a.maxX < b.maxX ? a : b;
            Waypoint right = left == a ? b : a;
            wayPointMapLeft = new[] { left.minX + 15, (int)left.maxY };
            wayPointMapRight = new[] { right.maxX - 15, (int)right.maxY };
            return;
        }
        foreach (Waypoint e in exits)
        {
            if (e.maxX < Edge) wayPointMapLeft = new[] { e.minX + 15, (int)e.maxY };
            else if (e.maxX > w - Edge) wayPointMapRight = new[] { e.maxX - 15, (int)e.maxY };
            else wayPointMapCenter = new[] { e.minX + 15, (int)e.maxY };
        }
    }

    public static void ResetSavedWaypoints()
    {
        wayPointMapLeft = new int[2];
        wayPointMapCenter = new int[2];
        wayPointMapRight = new int[2];
    }

    /// <summary>The ground height at column x: 2 px above the first ground top in the rows 74, 98 … 770; 770 without one.</summary>
    public static int GetYGround(int x)
    {
        for (int y = 74; y <= 770; y += 24)
            if (TileMap.tileTypeAt(x, y, 2)) return y - 2;
        return 770;
    }

    public static bool IsKVDMap(int mapID) => mapID is >= 85 and <= 91;

    public static bool IsTowerMap(int mapID) => mapID is >= 45 and <= 47;

    /// <summary>The hop on maps 85 to 91: left and right to the edges' ground, middle to the map's guide NPC (templates 30 to 36).</summary>
    public static void TeleportInKVDMap(int position)
    {
        ModFunc mod = ModFunc.GI();
        int w = TileMap.pxw;
        if (position == Left)
        {
            mod.MoveTo(Edge, GetYGround(Edge));
            return;
        }
        if (position != Middle)
        {
            mod.MoveTo(w - Edge, GetYGround(w - Edge));
            return;
        }
        for (int i = 0; i < GameScr.vNpc.size(); i++)
        {
            if (GameScr.vNpc.elementAt(i) is not Npc n || n.template == null || n.template.npcTemplateId is < 30 or > 36) continue;
            Char.myCharz().npcFocus = n;
            mod.MoveTo(n.cx, n.cy - 3);
            return;
        }
    }
}
