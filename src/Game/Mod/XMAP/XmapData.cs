namespace Game.Mod;

/// <summary>
/// What automatic map travel knows of the world: the NPC link and walk chain tables (sections of the tool
/// layer's data file, <see cref="ModDataFile"/>), the link graph built from them for the player's character, the travel menu's groups and the
/// lookups from map names to map ids. The graph exists only while a travel needs it; every build starts
/// from the character as it stands (race, task, bag, current map and its capsule list).
/// </summary>
public partial class XmapData
{
    public const int ID_MAP_HOME_BASE = 21;
    public const int ID_MAP_TTVT_BASE = 24;
    public const int ID_ITEM_CAPSUAL_VIP = 194;
    public const int ID_ITEM_CAPSUAL_NORMAL = 193;
    public const int ID_MAP_TPQAR = 19;
    public const int ID_MAP_TO_GLACIS = 109;

    /// <summary>How long a build waits for the map list that a capsule should bring.</summary>
    public const long CapsuleWaitMs = 5000;

    private static XmapData Instance;

    public static XmapData GI() => Instance ??= new XmapData();

    /// <summary>The NPC link rows: from, to, type, then the link's values.</summary>
    public string[] DataXMap;
    /// <summary>The walk chains: map ids, each two neighbours joined by walking both ways.</summary>
    public string[] DataWayPoint;
    /// <summary>The travel menu's group rows: caption, ":", map ids.</summary>
    public string[] DataGroupMaps;

    public List<GroupMap> GroupMaps = new();

    /// <summary>The link graph, map id to its links in the order they were added; null while none is built.</summary>
    public Dictionary<int, List<MapNext>> MyLinkMaps;

    /// <summary>A graph build is requested or under way.</summary>
    public bool IsLoading;
    /// <summary>The base graph is built and the capsule's map list is awaited.</summary>
    public bool IsLoadingCapsule;
    /// <summary>When the capsule was used (the wait for its list counts from here).</summary>
    public long TimeUseCapsule;

    public XmapData()
    {
        DataXMap = ModDataFile.Section("xmap.links").ToArray();
        DataWayPoint = ModDataFile.Section("xmap.chains").ToArray();
        DataGroupMaps = ModDataFile.Section("xmap.groups").ToArray();
    }

    /// <summary>The integers of a row, separated by blanks; a piece that is not a decimal integer fails with the row.</summary>
    internal static int[] Ints(string row, string table)
    {
        string[] pieces = row.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries);
        var n = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out n[i]))
                throw new FormatException(table + " row \"" + row + "\": \"" + pieces[i] + "\" is not a number");
        }
        return n;
    }

    /// <summary>Drops the copy's instance (a new start).</summary>
    public static void Reset() => Instance = null;

    private static void notice(string text) => GameScr.info1?.addInfo(text, 0);

    // ---- the graph ----

    public void LoadLinkMaps() => IsLoading = true;

    /// <summary>
    /// One step of the build, once per tick while <see cref="IsLoading"/>: the base graph, then, with a
    /// capsule in the bag, its use and the wait for the map list it brings (at most
    /// <see cref="CapsuleWaitMs"/>; without the list the graph is complete without capsule links).
    /// </summary>
    public void Update()
    {
        if (IsLoadingCapsule)
        {
            if (IsWaitInfoMapTrans())
            {
                if (mSystem.currentTimeMillis() - TimeUseCapsule < CapsuleWaitMs)
                    return;
                Eng.Log.Warning("[XmapData] no map list " + CapsuleWaitMs / 1000 + " s after the capsule was used; the graph is complete without capsule links");
                AutoXmap.IsShowPanelMapTrans = true;
            }
            else
            {
                LoadLinkMapCapsule();
            }
            IsLoading = false;
            IsLoadingCapsule = false;
            return;
        }
        LoadLinkMapBase();
        if (CanUseCapsuleVip())
        {
            XmapController.UseCapsuleVip();
            startCapsuleWait();
        }
        else if (CanUseCapsuleNormal())
        {
            XmapController.UseCapsuleNormal();
            startCapsuleWait();
        }
        else
        {
            IsLoading = false;
        }
    }

    private void startCapsuleWait()
    {
        IsLoadingCapsule = true;
        TimeUseCapsule = mSystem.currentTimeMillis();
    }

    /// <summary>The graph without capsule links: NPC rows, walk chains, home, shop and the task's link, in this order.</summary>
    public void LoadLinkMapBase()
    {
        MyLinkMaps = new Dictionary<int, List<MapNext>>();
        LoadLinkMapsFromFile();
        LoadLinkMapsAutoWaypointFromFile();
        LoadLinkMapsHome();
        LoadLinkMapSieuThi();
        LoadLinkMapToGlacis();
    }

    /// <summary>The NPC link rows. A bad row (not numbers, a type outside 0..4, fewer values than its type needs) ends the table.</summary>
    private void LoadLinkMapsFromFile()
    {
        try
        {
            foreach (string row in DataXMap)
            {
                string line = row.Trim();
                if (line.Length == 0 || line.StartsWith('#'))
                    continue;
                int[] n = Ints(line, "Map link");
                if (n.Length < 3)
                    throw new FormatException("Map link row \"" + line + "\": from, to and type are needed");
                if (n[2] < 0 || n[2] > 4)
                    throw new FormatException("Map link row \"" + line + "\": type " + n[2] + " is not 0 to 4");
                var type = (TypeMapNext)n[2];
                int[] info = n[3..];
                int need = InfoNeeded(type);
                if (info.Length < need)
                    throw new FormatException("Map link row \"" + line + "\": a " + type + " link needs " + need + " values");
                LoadLinkMap(n[0], n[1], type, info);
            }
        }
        catch (FormatException e)
        {
            tableError(e);
        }
    }

    /// <summary>The values a link of that type needs at least.</summary>
    public static int InfoNeeded(TypeMapNext type) => type switch
    {
        TypeMapNext.NpcMenu => 1,
        TypeMapNext.NpcPanel => 3,
        TypeMapNext.Capsule => 1,
        _ => 0,
    };

    private void LoadLinkMapsAutoWaypointFromFile()
    {
        try
        {
            foreach (string row in DataWayPoint)
            {
                string line = row.Trim();
                if (line.Length == 0 || line.StartsWith('#'))
                    continue;
                int[] a = Ints(line, "Walk chain");
                for (int i = 0; i < a.Length; i++)
                {
                    if (i > 0)
                        LoadLinkMap(a[i], a[i - 1], TypeMapNext.AutoWaypoint, null);
                    if (i < a.Length - 1)
                        LoadLinkMap(a[i], a[i + 1], TypeMapNext.AutoWaypoint, null);
                }
            }
        }
        catch (FormatException e)
        {
            tableError(e);
        }
    }

    private static void tableError(Exception e)
    {
        Res.err("[XmapData] " + e.Message);
        notice(e.Message);
    }

    private static int Race => Char.myCharz().cgender;

    private void LoadLinkMapsHome()
    {
        int g = Race;
        LoadLinkMap(7 * g, ID_MAP_HOME_BASE + g, TypeMapNext.AutoWaypoint, null);
        LoadLinkMap(ID_MAP_HOME_BASE + g, 7 * g, TypeMapNext.AutoWaypoint, null);
    }

    private void LoadLinkMapSieuThi() => LoadLinkMap(84, ID_MAP_TTVT_BASE + Race, TypeMapNext.NpcMenu, new[] { 10, 0 });

    private void LoadLinkMapToGlacis()
    {
        TaskPlayer task = Char.myCharz().taskMaint;
        if (task != null && task.taskId >= 31)
            LoadLinkMap(ID_MAP_TPQAR, ID_MAP_TO_GLACIS, TypeMapNext.NpcMenu, new[] { 12, 0 });
    }

    /// <summary>
    /// Capsule links of the current map, one per row of the map list the capsule brought that names a known
    /// map. A graph dropped meanwhile is built again first, so the links never land in an absent graph.
    /// </summary>
    public void LoadLinkMapCapsule()
    {
        if (MyLinkMaps == null)
            LoadLinkMapBase();
        int m = TileMap.mapID;
        AddKeyLinkMaps(m);
        string[] rows = GameCanvas.panel?.mapNames;
        if (rows == null)
            return;
        for (int i = 0; i < rows.Length; i++)
        {
            int id = GetIdMapFromName(rows[i]);
            if (id != -1)
                MyLinkMaps[m].Add(new MapNext(id, TypeMapNext.Capsule, new[] { i }));
        }
    }

    public void LoadLinkMap(int idMapStart, int idMapNext, TypeMapNext type, int[] info)
    {
        AddKeyLinkMaps(idMapStart);
        MyLinkMaps[idMapStart].Add(new MapNext(idMapNext, type, info));
    }

    public void AddKeyLinkMaps(int idMap)
    {
        MyLinkMaps ??= new Dictionary<int, List<MapNext>>();
        if (!MyLinkMaps.ContainsKey(idMap))
            MyLinkMaps[idMap] = new List<MapNext>();
    }

    public List<MapNext> GetMapNexts(int idMap) => CanGetMapNexts(idMap) ? MyLinkMaps[idMap] : null;

    public bool CanGetMapNexts(int idMap) => MyLinkMaps != null && MyLinkMaps.ContainsKey(idMap);

    // ---- the travel menu's groups ----

    /// <summary>The groups in file order, without the other races' home maps; a bad row ends the table.</summary>
    public void LoadGroupMapsFromFile()
    {
        GroupMaps.Clear();
        try
        {
            foreach (string row in DataGroupMaps)
            {
                string line = row.Trim();
                if (line.Length == 0 || line.StartsWith('#'))
                    continue;
                int colon = line.IndexOf(':');
                if (colon <= 0)
                    throw new FormatException("Map group row \"" + line + "\": a caption and \":\" are needed");
                var data = new GroupMapData(new List<int>(Ints(line[(colon + 1)..], "Map group")), line[..colon].Trim());
                GroupMaps.Add(new GroupMap(data.mapname, data.datamap));
            }
        }
        catch (FormatException e)
        {
            tableError(e);
        }
        RemoveMapsHomeInGroupMaps();
    }

    private void RemoveMapsHomeInGroupMaps()
    {
        int[] others = Race switch
        {
            0 => new[] { 22, 23 },
            1 => new[] { 21, 23 },
            _ => new[] { 21, 22 },
        };
        foreach (GroupMap group in GroupMaps)
            foreach (int id in others)
                group.IdMaps.Remove(id);
    }

    // ---- names ----

    /// <summary>
    /// The map id of a row of the capsule's map list: home, the race's space station, the return map behind
    /// "Về chỗ cũ: ", else the first map of the server's list whose known name is exactly the text; -1 when none.
    /// </summary>
    public static int GetIdMapFromName(string mapName)
    {
        if (mapName == null)
            return -1;
        int g = Race;
        if (mapName == "Về nhà")
            return ID_MAP_HOME_BASE + g;
        if (mapName == "Trạm tàu vũ trụ")
            return ID_MAP_TTVT_BASE + g;
        if (mapName.Contains("Về chỗ cũ: ", StringComparison.Ordinal))
        {
            mapName = mapName.Replace("Về chỗ cũ: ", "", StringComparison.Ordinal);
            if (XmapController.GetMapName(AutoXmap.IdMapCapsuleReturn) == mapName)
                return AutoXmap.IdMapCapsuleReturn;
            if (mapName == "Rừng đá")
                return -1;
        }
        int known = TileMap.mapNames?.Length ?? 0;
        for (int i = 0; i < known; i++)
        {
            // A map without a name of its own never matches (the current map's name stands in only for display).
            if (XmapController.KnownMapName(i) == mapName)
                return i;
        }
        return -1;
    }

    /// <summary>The map id of a travel list row (a name, " [", the id, "]"): the number after the last " ["; -1 when there is none.</summary>
    public static int GetIdMapFromPanelXmap(string mapName)
    {
        if (mapName == null)
            return -1;
        int at = mapName.LastIndexOf(" [", StringComparison.Ordinal);
        if (at < 0)
            return -1;
        string id = mapName[(at + 2)..].Trim(']');
        return int.TryParse(id, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : -1;
    }

    // ---- the character ----

    public static bool IsMyCharDie()
    {
        Char me = Char.myCharz();
        return me.statusMe == 14 || me.cHP <= 0;
    }

    public static bool CanNextMap() => !Char.isLoadingMap && !Char.ischangingMap && !Controller.isStopReadMessage;

    public static bool HasItemCapsuleVip() => HasItem(ID_ITEM_CAPSUAL_VIP);

    public static bool HasItemCapsuleNormal() => HasItem(ID_ITEM_CAPSUAL_NORMAL);

    private static bool HasItem(int template)
    {
        Item[] bag = Char.myCharz().arrItemBag;
        if (bag == null)
            return false;
        foreach (Item it in bag)
            if (it?.template != null && it.template.id == template)
                return true;
        return false;
    }

    public static bool CanUseCapsuleVip() => !IsMyCharDie() && AutoXmap.IsUseCapsuleVip && HasItemCapsuleVip();

    public static bool CanUseCapsuleNormal() => !IsMyCharDie() && AutoXmap.IsUseCapsuleNormal && HasItemCapsuleNormal();

    /// <summary>The capsule's map list is awaited (it will be taken in without being shown).</summary>
    public bool IsWaitInfoMapTrans() => !AutoXmap.IsShowPanelMapTrans;
}
