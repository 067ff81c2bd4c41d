namespace Game.World;

/// <summary>
/// The current map of this copy, held in statics: identity, the tile grid with one set of flag bits
/// per cell, the exits and the tile set's pictures.
/// </summary>
public class TileMap
{
    // ---- tile flags ----
    public const int T_EMPTY = 0, T_CENTER = 1, T_TOP = 2, T_LEFT = 4, T_RIGHT = 8, T_TREE = 16, T_WATERFALL = 32, T_WATERFLOW = 64,
        T_TOPFALL = 128, T_OUTSIDE = 256, T_DOWN1PIXEL = 512, T_BRIDGE = 1024, T_UNDERWATER = 2048, T_SOLIDGROUND = 4096,
        T_BOTTOM = 8192, T_DIE = 16384, T_HEBI = 32768, T_BANG = 65536, T_JUM8 = 131072, T_NT0 = 262144, T_NT1 = 524288;

    /// <summary>What the cell queries answer for a cell outside the grid.</summary>
    public const int OUTSIDE = 1000;

    // ---- named tile sets ----
    public const int TRAIDAT_DOINUI = 0, TRAIDAT_RUNG = 1, TRAIDAT_DAORUA = 2, TRAIDAT_DADO = 3, ZELMAR_DOINUI = 4, ZELMAR_THUNGLUNG = 5,
        ZELMAR_RUNG = 6, ZELMAR_DAO = 7, ARDANA_DOINUI = 8, ARDANA_RUNG = 9, ARDANA_CITY = 10, ARDANA_NIGHT = 11, VELORAN = 12,
        TIME_ROOM = 13, HELL = 15, MORVATH = 16, THE_HELL = 19;

    // ---- identity ----
    public static int mapID;
    public static int zoneID;
    public static string mapName = "";
    public static string[] mapNames;
    public static sbyte planetID;
    public static sbyte lastPlanetId = -1;
    public static int typeMap;
    public static sbyte versionMap = 1;
    public static sbyte MAP_NORMAL = 0;
    public static bool isMapDouble;

    // ---- grid ----
    public static int tmw, tmh;
    public static int pxw, pxh;
    public static sbyte size = 24;
    public static int[] maps;
    public static int[] types;

    // ---- tile set ----
    public static int tileID;
    public static int lastTileID = -1;
    public static int[][] tileType;
    public static int[][][] tileIndex;

    // ---- exits and objects ----
    public static MyVector vGo = new MyVector();
    public static MyVector vItemBg = new MyVector();
    public static MyVector vCurrItem = new MyVector();
    public static MyVector vObject = new MyVector();
    public static object[] bgItem = new object[8];

    // ---- background ----
    public static int bgID, lastBgID = -1, bgType, lastType = -1;
    /// <summary>The shadow picture drawn under standing figures; null until the map background is loaded.</summary>
    public static object bong;
    public static object imgLight;
    public static int yWater;

    // ---- pictures and minimap ----
    /// <summary>The tile set's atlas: tiles of <see cref="size"/> logical pixels in reading order, tile id 1 first.</summary>
    public static Imagee imgTile;
    public static object imgTileSmall, imgMiniMap, imgWaterfall, imgTopWaterfall, imgWaterflow, imgWaterlowN, imgWaterlowN2, imgWaterF, imgLeaf;
    public static int sizeMiniMap = 2;
    private static int[] colorMini = { 0x503A0A, 0x866318 };
    public static long timeTranMini;
    public static int gssx, gssxe, gssy, gssye, countx, county;
    public static string[] instruction;
    public static int[] iX, iY, iW;
    public static int iCount;

    // ---- map kinds ----
    public static int[] offlineId = { 21, 22, 23, 39, 40, 41 };
    public static int[] highterId = { 21, 22, 23, 24, 25, 26 };
    public static int[] toOfflineId = { 0, 7, 14 };

    /// <summary>
    /// Asks the engine to release unused assets (at every map change). The release is the process's: it frees only
    /// textures no copy references any more, so the other copies' pictures stay.
    /// </summary>
    public static Action releaseUnusedAssets = Eng.App.UnloadUnusedAssets;

    static TileMap()
    {
        imgLight = WorldSeams.loadImage("/bg/light.png");
    }

    // ---- cell queries ----

    /// <summary>The cell index under a pixel, or -1 when its column or row lies outside the grid.</summary>
    private static int cellOfPixel(int px, int py)
    {
        int s = size;
        if (s <= 0) return -1;
        return cellAt(px / s, py / s);
    }

    /// <summary>The index of cell (x, y), or -1 when the column or the row lies outside the grid or the arrays.</summary>
    private static int cellAt(int x, int y)
    {
        if (x < 0 || y < 0 || x >= tmw || y >= tmh) return -1;
        int i = x + y * tmw;
        return types != null && i < types.Length ? i : -1;
    }

    /// <summary>Whether the cell under the pixel carries every bit of t; false outside the grid.</summary>
    public static bool tileTypeAt(int px, int py, int t)
    {
        int i = cellOfPixel(px, py);
        return i >= 0 && (types[i] & t) == t;
    }

    /// <summary>The flags of the cell under the pixel; 1000 outside the grid.</summary>
    public static int tileTypeAtPixel(int px, int py)
    {
        int i = cellOfPixel(px, py);
        return i < 0 ? OUTSIDE : types[i];
    }

    /// <summary>The flags of cell (x, y); 1000 outside the grid.</summary>
    public static int tileTypeAt(int x, int y)
    {
        int i = cellAt(x, y);
        return i < 0 ? OUTSIDE : types[i];
    }

    /// <summary>The tile id of cell (x, y); 1000 outside the grid.</summary>
    public static int tileAt(int x, int y)
    {
        int i = cellAt(x, y);
        return i < 0 || maps == null || i >= maps.Length ? OUTSIDE : maps[i];
    }

    /// <summary>ORs t into the flags of the cell under the pixel (a pixel outside the grid is an error of the caller).</summary>
    public static void setTileTypeAtPixel(int px, int py, int t) => types[py / size * tmw + px / size] |= t;

    /// <summary>Clears the bits of t in the cell under the pixel (a pixel outside the grid is an error of the caller).</summary>
    public static void killTileTypeAt(int px, int py, int t) => types[py / size * tmw + px / size] &= ~t;

    /// <summary>Replaces the flags of cell (x, y) (a cell outside the grid is an error of the caller).</summary>
    public static void setTileTypeAt(int x, int y, int t) => types[y * tmw + x] = t;

    public static int tileXofPixel(int px) => px / size * size;

    public static int tileYofPixel(int py) => py / size * size;

    // ---- map kinds ----
    public static bool isOfflineMap() => Array.IndexOf(offlineId, mapID) >= 0;
    public static bool isHighterMap() => Array.IndexOf(highterId, mapID) >= 0;
    public static bool isToOfflineMap() => Array.IndexOf(toOfflineId, mapID) >= 0;
    public static bool isTrainingMap() => mapID is 39 or 40 or 41;
    public static bool isInAirMap() => mapID is 45 or 46 or 48;
    public static bool isDoubleMap() => mapID is 45 or 46 or 48 or 51 or 52 or 103 or 112 or 113 or 115 or 117 or 118 or 119 or 120 or 121 or 125 or 129 or 130;
    public static bool isVoDaiMap() => mapID is 51 or 103 or 112 or 113 or 129 or 130;

    // ---- loading ----

    /// <summary>
    /// Reads the packaged map grid "/mymap/" + id: width, height, then one tile id per cell. A missing
    /// resource changes nothing; a grid shorter than width * height cells is an error the caller catches.
    /// </summary>
    public static void loadMapFromResource(int mapID)
    {
        byte[] b = WorldSeams.readFile("/mymap/" + mapID);
        if (b == null) return;
        if (b.Length < 2) throw new InvalidDataException("map " + mapID + ": no size");
        int w = b[0], hgt = b[1];
        int n = b.Length - 2;
        if (n < w * hgt) throw new InvalidDataException("map " + mapID + ": " + n + " cells for " + w + "x" + hgt);
        tmw = w;
        tmh = hgt;
        maps = new int[n];
        for (int i = 0; i < n; i++) maps[i] = b[i + 2];
        types = new int[n];
    }

    /// <summary>
    /// Builds the cell flags from the tile set's flag lists. A failure (a tile set id outside the tables,
    /// a missing list, a grid that does not match) is logged as "Error Load Map" and leaves every cell
    /// without flags; the copy carries on.
    /// </summary>
    public static void loadMap(int tileId)
    {
        pxw = tmw * size;
        pxh = tmh * size;
        Res.outz("load tile ID= " + tileID);
        try
        {
            checkTileSet(tileId);
            if (tileType == null || tileIndex == null) throw new InvalidDataException("no tile tables yet");
            int n = tmw * tmh;
            int[] flags = tileType[tileId - 1];
            int[][] ids = tileIndex[tileId - 1];
            if (types == null || types.Length < n || maps == null || maps.Length < n)
                throw new InvalidDataException("grid " + tmw + "x" + tmh + " without its cells");
            for (int i = 0; i < n; i++)
                for (int j = 0; j < flags.Length; j++)
                    setTile(i, ids[j], flags[j]);
        }
        catch (Exception e)
        {
            Cout.println("Error Load Map");
            Eng.Log.Error("Error Load Map: map " + mapID + ", tile set " + tileId + ": " + e.Message);
            if (types != null) Array.Clear(types);
        }
    }

    /// <summary>
    /// Refuses a tile set id that the tile tables (once they arrived) do not hold: the map information that names
    /// it is refused before anything of the map changes. The tables are numbered from 1.
    /// </summary>
    public static void checkTileSet(int tileId)
    {
        if (tileType == null || tileIndex == null) return;
        int sets = System.Math.Min(tileType.Length, tileIndex.Length);
        if (tileId < 1 || tileId > sets)
            throw new InvalidDataException("tile set " + tileId + " is not in the tile tables (1 to " + sets + "); refused");
        if (tileType[tileId - 1] == null || tileIndex[tileId - 1] == null || tileIndex[tileId - 1].Length < tileType[tileId - 1].Length
            || System.Array.IndexOf(tileIndex[tileId - 1], null) >= 0)
            throw new InvalidDataException("tile set " + tileId + " has incomplete tile lists; refused");
    }

    public static void setTile(int index, int[] mapsArr, int type)
    {
        for (int i = 0; i < mapsArr.Length; i++)
        {
            if (maps[index] == mapsArr[i])
            {
                types[index] |= type;
                break;
            }
        }
    }

    public static BgItem getBIById(int id)
    {
        for (int i = 0; i < vItemBg.size(); i++)
            if (vItemBg.elementAt(i) is BgItem b && b.id == id) return b;
        return null;
    }

    public static bool isExistMoreOne(int id)
    {
        if (id is 156 or 330 or 334 or 345) return false;
        if ((mapID >= 54 && mapID <= 59) || mapID == 103) return false;
        int count = 0;
        for (int i = 0; i < vCurrItem.size(); i++)
            if (vCurrItem.elementAt(i) is BgItem b && b.id == id) count++;
        return count > 2;
    }

    public static void freeTilemap()
    {
        imgTile = null;
        releaseUnusedAssets();
    }

    /// <summary>Loads the tile set's atlas when the set changed, or when it had none the last time.</summary>
    public static void loadMainTile()
    {
        if (tileID != lastTileID || imgTile == null)
        {
            loadTilePictures(tileID);
            lastTileID = tileID;
        }
    }

    /// <summary>The bundle path of tile set <paramref name="id"/>'s atlas.</summary>
    public static string tileSetPath(int id) => "/tileset/" + id + ".png";

    /// <summary>
    /// Loads the atlas of tile set <paramref name="id"/>. A missing atlas leaves the map without tile pictures
    /// (logged once per set); the map is then drawn with its backgrounds only.
    /// </summary>
    public static void loadTilePictures(int id)
    {
        imgTile = GameCanvas.loadImage(tileSetPath(id));
        if (imgTile == null && missingSets.Add(id))
            Cout.LogError("tile set " + id + ": no picture " + tileSetPath(id));
    }

    private static readonly HashSet<int> missingSets = new();

    /// <summary>Loads the shared map pictures: the shadow under standing figures.</summary>
    public static void loadBg()
    {
        bong = GameCanvas.loadImage("/mainImage/myTexture2dbong.png");
    }

    /// <summary>
    /// Draws the tiles of the camera's tile window (never the whole map), in map coordinates: the caller has
    /// translated the drawing by the camera. Cells of tile 0 and tiles past the atlas stay empty.
    /// </summary>
    public static void paintTilemap(mGraphics g)
    {
        Imagee atlas = imgTile;
        int s = size;
        if (atlas == null || maps == null || s <= 0) return;
        int cols = atlas.getWidth() / s, count = cols * (atlas.getHeight() / s);
        if (cols <= 0) return;
        int x1 = Math.Min(GameScr.gssxe, tmw), y1 = Math.Min(GameScr.gssye + 1, tmh);
        for (int y = Math.Max(0, GameScr.gssy); y < y1; y++)
            for (int x = Math.Max(0, GameScr.gssx); x < x1; x++)
            {
                int i = y * tmw + x;
                if (i >= maps.Length) return;
                int t = maps[i] - 1;
                if (t < 0 || t >= count) continue;
                g.drawRegion(atlas, t % cols * s, t / cols * s, s, s, 0, x * s, y * s, 0);
            }
    }

    /// <summary>
    /// Draws what the view shows past the map's bottom row: that row's tiles repeated down to the view's
    /// bottom, within the tile window's columns.
    /// </summary>
    public static void paintOutTilemap(mGraphics g)
    {
        Imagee atlas = imgTile;
        int s = size;
        if (atlas == null || maps == null || s <= 0 || tmh <= 0) return;
        int cols = atlas.getWidth() / s, count = cols * (atlas.getHeight() / s);
        if (cols <= 0) return;
        int bottom = GameScr.cmy + GameScr.gH;
        int x1 = Math.Min(GameScr.gssxe, tmw);
        for (int py = tmh * s; py < bottom; py += s)
            for (int x = Math.Max(0, GameScr.gssx); x < x1; x++)
            {
                int i = (tmh - 1) * tmw + x;
                if (i >= maps.Length) return;
                int t = maps[i] - 1;
                if (t < 0 || t >= count) continue;
                g.drawRegion(atlas, t % cols * s, t / cols * s, s, s, 0, x * s, py, 0);
            }
    }
}
