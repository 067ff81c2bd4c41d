using System.Globalization;

namespace Game.Screens;

/// <summary>
/// The world map (4): the picture of the current planet ("/img/map" + planet + ".png") with a point per map of our
/// planet table (the data file's section <see cref="WORLD_MAP_SECTION"/>), the current map marked and one map
/// selected; the direction keys move the selection to the nearest map that way, a drag pans a picture larger than
/// the list, a tap on a map selects it and fires. A planet without a picture shows the list of its maps instead.
/// Firing a map other than the current one closes the panel and starts the map travel there.
/// </summary>
public partial class Panel
{
    /// <summary>The world map of the current planet is drawn.</summary>
    public static bool isPaintMap;

    /// <summary>The data file's section of the planet table: rows "planet map x y", x and y in hundredths of the picture.</summary>
    public const string WORLD_MAP_SECTION = "panel.worldMap";

    /// <summary>The distance (px) from a map's point within which a tap takes that map.</summary>
    public const int MAP_TAP_RADIUS = 12;

    /// <summary>The row height of the list of a planet's maps.</summary>
    public const int MAP_ROW = 24;

    /// <summary>The loader of the planet pictures (the bundle's, through the canvas).</summary>
    public static Func<string, Imagee> loadMapPicture = GameCanvas.loadImage;

    /// <summary>One map on a planet's picture: its id and its place in hundredths of the picture's width and height.</summary>
    public readonly record struct WorldMapPoint(int mapId, int x, int y);

    private static Dictionary<int, WorldMapPoint[]> planetTable;
    private static readonly object planetGate = new();

    /// <summary>The maps of the planet shown, in table order; the selected one; the picture's pan offset.</summary>
    public WorldMapPoint[] mapPoints = Array.Empty<WorldMapPoint>();
    public int mapSelected, mapOffX, mapOffY;

    /// <summary>The press over the picture became a drag (it pans and chooses nothing); the frame's drag flag marks the press.</summary>
    private bool mapDragged;
    private int mapDragX, mapDragY, mapDragStartX, mapDragStartY;

    /// <summary>The planet table, read once from the data file; <see cref="reloadPlanetTable"/> reads it again.</summary>
    public static Dictionary<int, WorldMapPoint[]> planets()
    {
        lock (planetGate) return planetTable ??= readPlanetTable(ModDataFile.Section(WORLD_MAP_SECTION));
    }

    public static void reloadPlanetTable()
    {
        lock (planetGate) planetTable = null;
    }

    /// <summary>Uses the table of these rows (the data file's layout) instead of the data file's own.</summary>
    public static void usePlanetTable(IEnumerable<string> rows)
    {
        var table = readPlanetTable(rows);
        lock (planetGate) planetTable = table;
    }

    /// <summary>
    /// The rows "planet map x y" (x and y 0 to 100); a row that does not read is logged and skipped, the others
    /// stay; a map listed twice on a planet keeps its first row.
    /// </summary>
    public static Dictionary<int, WorldMapPoint[]> readPlanetTable(IEnumerable<string> rows)
    {
        var lists = new Dictionary<int, List<WorldMapPoint>>();
        foreach (string row in rows)
        {
            string line = row.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] f = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length != 4 || !small(f[0], 127, out int planet) || !small(f[1], 4096, out int map)
                || !small(f[2], 100, out int x) || !small(f[3], 100, out int y))
            {
                Res.err("[Panel] world map row \"" + line + "\" skipped: planet, map, x and y are needed (x and y 0 to 100)");
                continue;
            }
            if (!lists.TryGetValue(planet, out var list)) lists[planet] = list = new List<WorldMapPoint>();
            if (list.Exists(p => p.mapId == map))
            {
                Res.err("[Panel] world map row \"" + line + "\" skipped: map " + map + " is already on planet " + planet);
                continue;
            }
            list.Add(new WorldMapPoint(map, x, y));
        }
        return lists.ToDictionary(kv => kv.Key, kv => kv.Value.ToArray());
    }

    private static bool small(string text, int max, out int v)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out v) && v <= max;

    /// <summary>The name of a map for the world map: the travel table's or the server's, else its id.</summary>
    public static string worldMapName(int mapId)
        => XmapController.KnownMapName(mapId) ?? mapId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Opens the world map of the current planet on the current map (the first of the planet when it is elsewhere).</summary>
    public void setTypeMap()
    {
        type = TYPE_MAP;
        setType(0);
        if (imgMap == null || TileMap.lastPlanetId != TileMap.planetID)
        {
            imgMap = loadMapPicture("/img/map" + TileMap.planetID + ".png");
            TileMap.lastPlanetId = TileMap.planetID;
        }
        isPaintMap = imgMap != null;
        mapPoints = planets().TryGetValue(TileMap.planetID, out var pts) ? pts : Array.Empty<WorldMapPoint>();
        mapSelected = Math.Max(0, Array.FindIndex(mapPoints, p => p.mapId == TileMap.mapID));
        pointerIsDowning = mapDragged = false;
        setTabMap();
        if (isShow) noSlide();
    }

    /// <summary>The list behind the map: one row per map when there is no picture, none over a picture.</summary>
    private void setTabMap()
    {
        if (isPaintMap)
        {
            setList(0, MAP_ROW);
            centreMapOn(mapSelected);
            return;
        }
        setList(mapPoints.Length, MAP_ROW);
        if (mapPoints.Length == 0) return;
        selected = mapSelected;
        cmtoY = cmy = Math.Clamp(selected * ITEM_HEIGHT - hScroll / 2, 0, cmyLim);
    }

    /// <summary>A map's point on the picture, in the picture's pixels.</summary>
    private (int x, int y) mapPointPx(WorldMapPoint p) => (p.x * imgMap.getWidth() / 100, p.y * imgMap.getHeight() / 100);

    private int maxMapOffX => Math.Max(0, (imgMap?.getWidth() ?? 0) - wScroll);
    private int maxMapOffY => Math.Max(0, (imgMap?.getHeight() ?? 0) - hScroll);

    /// <summary>Pans a picture larger than the list so that the map's point sits in the middle, as far as the picture goes.</summary>
    private void centreMapOn(int index)
    {
        if (imgMap == null || index < 0 || index >= mapPoints.Length)
        {
            mapOffX = mapOffY = 0;
            return;
        }
        var (px, py) = mapPointPx(mapPoints[index]);
        mapOffX = Math.Clamp(px - wScroll / 2, 0, maxMapOffX);
        mapOffY = Math.Clamp(py - hScroll / 2, 0, maxMapOffY);
    }

    /// <summary>The picture's top-left on the screen: centred in the list when smaller, else moved by the pan.</summary>
    private (int x, int y) mapOrigin()
    {
        int w = imgMap.getWidth(), h = imgMap.getHeight();
        int x = w <= wScroll ? xScroll + (wScroll - w) / 2 : xScroll - mapOffX;
        int y = h <= hScroll ? yScroll + (hScroll - h) / 2 : yScroll - mapOffY;
        return (x, y);
    }

    /// <summary>The map keys: over a picture the directions, drag and tap; over the list of maps the standard list input.</summary>
    private void updateKeyMap()
    {
        if (!isPaintMap)
        {
            updateKeyScrollView();
            if (selected >= 0 && selected < mapPoints.Length) mapSelected = selected;
            return;
        }
        bool pc = Main.isPC;
        bool[] kp = GameCanvas.keyPressed;
        if (kp[pc ? 21 : 2]) moveMapSelection(0, -1);
        else if (kp[pc ? 22 : 8]) moveMapSelection(0, 1);
        else if (kp[pc ? 23 : 4]) moveMapSelection(-1, 0);
        else if (kp[pc ? 24 : 6]) moveMapSelection(1, 0);
        updateMapPointer();
    }

    /// <summary>Selects the nearest map in the direction (dx, dy): the nearest along it, a sideways step counting double.</summary>
    private void moveMapSelection(int dx, int dy)
    {
        if (mapPoints.Length == 0 || imgMap == null) return;
        int from = Math.Clamp(mapSelected, 0, mapPoints.Length - 1);
        var (fx, fy) = mapPointPx(mapPoints[from]);
        int best = -1, bestScore = int.MaxValue;
        for (int i = 0; i < mapPoints.Length; i++)
        {
            if (i == from) continue;
            var (x, y) = mapPointPx(mapPoints[i]);
            int along = (x - fx) * dx + (y - fy) * dy;
            if (along <= 0) continue;
            int side = Math.Abs(dx != 0 ? y - fy : x - fx);
            int score = along + 2 * side;
            if (score < bestScore)
            {
                best = i;
                bestScore = score;
            }
        }
        if (best < 0) return;
        mapSelected = best;
        centreMapOn(best);
        SoundMn.gI().panelClick();
    }

    /// <summary>A drag over the picture pans it; a tap near a map's point selects that map and fires it.</summary>
    private void updateMapPointer()
    {
        int px = GameCanvas.px, py = GameCanvas.py;
        if (GameCanvas.isPointerDown)
        {
            if (!pointerIsDowning)
            {
                if (!GameCanvas.isPointer(xScroll, yScroll, wScroll, hScroll)) return;
                pointerIsDowning = true;
                mapDragged = false;
                mapDragX = mapDragStartX = px;
                mapDragY = mapDragStartY = py;
                return;
            }
            if (Math.Abs(px - mapDragStartX) >= DRAG_DISTANCE || Math.Abs(py - mapDragStartY) >= DRAG_DISTANCE) mapDragged = true;
            if (mapDragged)
            {
                mapOffX = Math.Clamp(mapOffX - (px - mapDragX), 0, maxMapOffX);
                mapOffY = Math.Clamp(mapOffY - (py - mapDragY), 0, maxMapOffY);
            }
            mapDragX = px;
            mapDragY = py;
            return;
        }
        if (!GameCanvas.isPointerJustRelease || !pointerIsDowning) return;
        pointerIsDowning = false;
        if (mapDragged) return;
        int hit = mapPointAt(px, py);
        if (hit < 0) return;
        mapSelected = hit;
        waitToPerform = TAP_DELAY;
        SoundMn.gI().panelClick();
    }

    /// <summary>The map whose point lies nearest the screen point, within <see cref="MAP_TAP_RADIUS"/>; −1 when none.</summary>
    private int mapPointAt(int sx, int sy)
    {
        if (imgMap == null) return -1;
        var (ox, oy) = mapOrigin();
        int best = -1, bestD = MAP_TAP_RADIUS * MAP_TAP_RADIUS + 1;
        for (int i = 0; i < mapPoints.Length; i++)
        {
            var (x, y) = mapPointPx(mapPoints[i]);
            int dx = ox + x - sx, dy = oy + y - sy, d = dx * dx + dy * dy;
            if (d < bestD)
            {
                best = i;
                bestD = d;
            }
        }
        return best;
    }

    /// <summary>Fires the selected map: another map closes the panel and starts the travel there; the current map does nothing.</summary>
    private void doFireMap()
    {
        int index = isPaintMap ? mapSelected : selected;
        if (index < 0 || index >= mapPoints.Length) return;
        mapSelected = index;
        int id = mapPoints[index].mapId;
        if (id == TileMap.mapID) return;
        hideNow();
        XmapController.StartRunToMapId(id);
    }

    /// <summary>The picture with the maps' points, the current map blinking, the selected one framed and named; or the list of maps.</summary>
    private void paintMap(mGraphics g)
    {
        if (!isPaintMap)
        {
            paintMapList(g);
            return;
        }
        g.setClip(xScroll, yScroll, wScroll, hScroll);
        var (ox, oy) = mapOrigin();
        g.drawImage(imgMap, ox, oy, 0);
        for (int i = 0; i < mapPoints.Length; i++)
        {
            var (x, y) = mapPointPx(mapPoints[i]);
            bool here = mapPoints[i].mapId == TileMap.mapID;
            if (here && GameCanvas.gameTick % 10 >= 5) continue;
            g.setColor(here ? 0xFF0000 : 0xFFFFFF);
            g.fillRect(ox + x - 2, oy + y - 2, 5, 5);
            if (i != mapSelected) continue;
            g.setColor(0xF9FF4A);
            g.drawRect(ox + x - 5, oy + y - 5, 10, 10);
        }
        if (mapSelected >= 0 && mapSelected < mapPoints.Length)
        {
            g.setColor(0xE7DFD2);
            g.fillRect(xScroll, yScroll + hScroll - 14, wScroll - 1, 14);
            mFont.tahoma_7b_dark?.drawString(g, worldMapName(mapPoints[mapSelected].mapId), xScroll + wScroll / 2, yScroll + hScroll - 13, mFont.CENTER);
        }
    }

    /// <summary>The planet's maps as rows, the current one in green.</summary>
    private void paintMapList(mGraphics g)
    {
        g.setClip(xScroll, yScroll, wScroll, hScroll);
        g.translate(0, -cmy);
        for (int i = 0; i < mapPoints.Length; i++)
        {
            int y = yScroll + i * ITEM_HEIGHT;
            if (y - cmy > yScroll + hScroll || y - cmy < yScroll - ITEM_HEIGHT) continue;
            g.setColor(i == selected ? COLOR_ROW_SELECTED : COLOR_ROW);
            g.fillRect(xScroll, y, wScroll - 1, ITEM_HEIGHT - 1);
            bool here = mapPoints[i].mapId == TileMap.mapID;
            (here ? mFont.tahoma_7_green : mFont.tahoma_7b_dark)?.drawString(g, worldMapName(mapPoints[i].mapId), xScroll + 10, y + 6, mFont.LEFT);
        }
        paintScrollArrow(g);
    }
}
