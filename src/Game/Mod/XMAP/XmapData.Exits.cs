namespace Game.Mod;

/// <summary>The exits of the current map as map travel sees them: the one to a map, and the spot to stand on to take it.</summary>
public partial class XmapData
{
    /// <summary>
    /// The exit of the current map that leads to the map: the first whose label names it (trimmed, any letter
    /// case); on map 123 towards 124 the last exit, whatever its label. An exit without a label is passed over.
    /// </summary>
    public static Waypoint FindWaypoint(int idMap)
    {
        MyVector exits = TileMap.vGo;
        int n = exits.size();
        if (XmapController.IdMapEnd == 124 && TileMap.mapID == 123)
            return n > 0 ? exits.elementAt(n - 1) as Waypoint : null;
        // A map without a name of its own matches no label (the current map's name stands in only for display).
        string want = XmapController.KnownMapName(idMap)?.Trim().ToLower();
        if (want == null)
            return null;
        for (int i = 0; i < n; i++)
        {
            if (exits.elementAt(i) is not Waypoint w)
                continue;
            string label = GetTextPopup(w.popup);
            if (label != null && label.ToLower() == want)
                return w;
        }
        return null;
    }

    /// <summary>Where to stand to take the exit: 15 at the left edge, the map width less 15 at the right edge, else 30 px in.</summary>
    public static int GetPosWaypointX(Waypoint waypoint)
    {
        if (waypoint.maxX < 60)
            return 15;
        if (waypoint.minX > TileMap.pxw - 60)
            return TileMap.pxw - 15;
        return waypoint.minX + 30;
    }

    public static int GetPosWaypointY(Waypoint waypoint) => waypoint.maxY;

    /// <summary>An exit label's lines, each followed by a blank, trimmed; null for no label.</summary>
    public static string GetTextPopup(object popUp)
    {
        string[] says = popUp switch
        {
            PopUp p => p.says,
            WaypointLabel l => l.says,
            _ => null,
        };
        if (says == null)
            return null;
        var text = new System.Text.StringBuilder();
        foreach (string line in says)
            text.Append(line).Append(' ');
        return text.ToString().Trim();
    }

    /// <summary>Performs the command of the exit's label (it enters the exit).</summary>
    internal static void PerformLabelCommand(Waypoint exit)
    {
        switch (exit.popup)
        {
            case PopUp p:
                p.command?.performAction();
                break;
            case WaypointLabel l:
                l.command?.perform();
                break;
        }
    }
}
