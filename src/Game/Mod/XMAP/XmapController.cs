namespace Game.Mod;

/// <summary>
/// Automatic map travel's controller. This share: the map-name table, the names of maps for the travel
/// lists and lookups, the capsule uses of the graph build and the remembered return map.
/// </summary>
public partial class XmapController
{
    public const int ID_ITEM_CAPSULE_VIP = 194;
    public const int ID_ITEM_CAPSULE = 193;

    /// <summary>
    /// The names the tool layer's data file gives (its section "xmap.names"), by map id (null where it gives none). They win over the
    /// server's map-name list (<see cref="TileMap.mapNames"/>), which names every other map.
    /// </summary>
    public static string[] mapNames;

    static XmapController() => LoadMapNames();

    /// <summary>Reads the names section of the data file; a bad row ends the section, the rows before it stay.</summary>
    public static void LoadMapNames()
    {
        var names = new Dictionary<int, string>();
        try
        {
            foreach (string row in ModDataFile.Section("xmap.names"))
            {
                string line = row.Trim();
                if (line.Length == 0 || line.StartsWith('#'))
                    continue;
                int blank = line.IndexOfAny(new[] { ' ', '\t' });
                string idText = blank < 0 ? line : line[..blank];
                if (!int.TryParse(idText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id) || id > 4096)
                    throw new FormatException("Map name row \"" + line + "\": \"" + idText + "\" is not a map id");
                string name = blank < 0 ? "" : line[(blank + 1)..].Trim();
                if (name.Length == 0)
                    throw new FormatException("Map name row \"" + line + "\": the name is missing");
                names[id] = name;
            }
        }
        catch (FormatException e)
        {
            Res.err("[XmapData] " + e.Message);
            GameScr.info1?.addInfo(e.Message, 0);
        }
        var table = new string[names.Count == 0 ? 0 : names.Keys.Max() + 1];
        foreach (var (id, name) in names)
            table[id] = name;
        mapNames = table;
    }

    /// <summary>The name of a map: the data file's, else the server's; null when neither names it.</summary>
    internal static string KnownMapName(int id)
    {
        string[] own = mapNames;
        if (own != null && id >= 0 && id < own.Length && !string.IsNullOrEmpty(own[id]))
            return own[id];
        string[] server = TileMap.mapNames;
        if (server != null && id >= 0 && id < server.Length && !string.IsNullOrEmpty(server[id]))
            return server[id];
        return null;
    }

    /// <summary>The name of a map for the travel lists; the current map's name when no table names it.</summary>
    public static string GetMapName(int id) => KnownMapName(id) ?? TileMap.mapName;

    /// <summary>Uses the special capsule to learn its destinations: the map list it brings is taken in without being shown.</summary>
    public static void UseCapsuleVip() => useCapsule(ID_ITEM_CAPSULE_VIP);

    /// <summary>Uses the ordinary capsule, as <see cref="UseCapsuleVip"/>.</summary>
    public static void UseCapsuleNormal() => useCapsule(ID_ITEM_CAPSULE);

    private static void useCapsule(int template)
    {
        AutoXmap.IsShowPanelMapTrans = false;
        Service.gI().useItem(0, 1, unchecked((sbyte)ModFunc.FindItemIndex(template)), -1);
    }

    /// <summary>Remembers the current map as the one a map-list choice leaves ("Về chỗ cũ: " in the next list).</summary>
    public static void SaveIdMapCapsuleReturn() => AutoXmap.IdMapCapsuleReturn = TileMap.mapID;
}
