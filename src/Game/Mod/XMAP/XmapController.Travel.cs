namespace Game.Mod;

/// <summary>
/// The travel itself: the destination, the way in use and the per-tick state machine that plans over the
/// link graph and takes one hop per step, with its pauses (500 ms after a hop, then 100 ms more).
/// </summary>
public partial class XmapController : IActionListener
{
    /// <summary>The pause after a hop or a return to town (ms).</summary>
    public const long TIME_DELAY_RENEXTMAP = 500;
    /// <summary>The pause that follows the hop's pause before the map is looked at again (ms).</summary>
    public const long TIME_DELAY_SETTLE = 100;
    /// <summary>The icon of the auto-training item (read by auto fight).</summary>
    public const int ID_ICON_ITEM_TDLT = 4387;

    /// <summary>The destination map. Written from other threads too (a plain field write).</summary>
    public static volatile int IdMapEnd;
    /// <summary>The way in use, the start map first and the destination last; null while none is planned.</summary>
    public static List<int> WayXmap;
    /// <summary>The index in <see cref="WayXmap"/> of the map the character should be on.</summary>
    public static int IndexWay;
    /// <summary>The character left the way (or the destination changed): the next step drops graph and way.</summary>
    public static volatile bool IsNextMapFailed;
    public static bool IsWait;
    public static long TimeStartWait;
    public static long TimeWait;
    /// <summary>A hop was just made: the next step adds the settling pause.</summary>
    public static bool IsWaitNextMap;

    /// <summary>The most tries of one hop that leave the character on the map it set out from; the next ends the travel.</summary>
    public const int MAX_HOP_TRIES = 20;
    /// <summary>The tries of the hop in progress so far, the map they set out from, its place in the way and the map aimed at.</summary>
    public static int HopTries, HopFromMap = -1, HopFromIndex = -1, HopToMap = -1;

    /// <summary>The action listener of the travel menu's commands.</summary>
    public static readonly XmapController _Instance = new();

    private static long now() => mSystem.currentTimeMillis();

    private static void notice(string text) => GameScr.info1?.addInfo(text, 0);

    /// <summary>
    /// Starts a travel to the map. Only field writes, so it may be called from another thread. A new
    /// destination during a travel marks the way as failed, so the next steps plan anew; the same one
    /// changes nothing.
    /// </summary>
    public static void StartRunToMapId(int idMap)
    {
        if (AutoXmap.IsXmapRunning && idMap != IdMapEnd)
        {
            IdMapEnd = idMap;
            IsNextMapFailed = true;
        }
        else
        {
            IdMapEnd = idMap;
        }
        AutoXmap.IsXmapRunning = true;
    }

    /// <summary>
    /// Ends the travel: the graph and the way dropped, the main panel hidden. A graph build still waiting
    /// for a capsule's list is given up too, and the next map list shows again.
    /// </summary>
    public static void FinishXmap()
    {
        AutoXmap.IsXmapRunning = false;
        IsNextMapFailed = false;
        XmapData data = XmapData.GI();
        data.MyLinkMaps = null;
        data.IsLoading = false;
        data.IsLoadingCapsule = false;
        AutoXmap.IsShowPanelMapTrans = true;
        WayXmap = null;
        forgetHop();
        GameCanvas.panel?.hide();
    }

    public static void Wait(long time)
    {
        IsWait = true;
        TimeStartWait = now();
        TimeWait = time;
    }

    public static bool IsWaiting()
    {
        if (IsWait && now() - TimeStartWait >= TimeWait)
            IsWait = false;
        return IsWait;
    }

    /// <summary>Asks the tab selector to carry on a gather order waiting for this copy's tab.</summary>
    private static void gatherHook() => TabController.CheckAndExecuteGatherDestination(GameCopy.Index);

    /// <summary>One step of the travel, once per tick while it runs; at most one action per step.</summary>
    public static void Update()
    {
        gatherHook();
        if (IsWaiting())
            return;
        XmapData data = XmapData.GI();
        if (data.IsLoading)
            return;
        if (IsWaitNextMap)
        {
            Wait(TIME_DELAY_SETTLE);
            IsWaitNextMap = false;
            return;
        }
        if (IsNextMapFailed)
        {
            data.MyLinkMaps = null;
            WayXmap = null;
            IsNextMapFailed = false;
            return;
        }
        if (WayXmap == null)
        {
            if (data.MyLinkMaps == null)
            {
                data.LoadLinkMaps();
                return;
            }
            WayXmap = XmapAlgorithm.FindWay(TileMap.mapID, IdMapEnd);
            IndexWay = 0;
            if (WayXmap == null)
            {
                notice("Không thể tìm thấy đường đi");
                FinishXmap();
                return;
            }
        }
        int map = TileMap.mapID;
        List<int> way = WayXmap;
        if (map == way[^1] && !XmapData.IsMyCharDie())
        {
            notice("|4|Modded by B-R-I-V-O");
            FinishXmap();
            gatherHook();
            return;
        }
        if (IndexWay >= 0 && IndexWay < way.Count && map == way[IndexWay])
        {
            if (XmapData.IsMyCharDie())
            {
                Service.gI().returnTownFromDead();
                IsNextMapFailed = true;
                IsWaitNextMap = true;
            }
            else if (XmapData.CanNextMap() && IndexWay + 1 < way.Count)
            {
                // A hop whose exit never changes the map (the link data is wrong for this map) is not tried for ever.
                if (HopFromMap != map || HopFromIndex != IndexWay || HopToMap != way[IndexWay + 1])
                {
                    HopTries = 0;
                    HopFromMap = map;
                    HopFromIndex = IndexWay;
                    HopToMap = way[IndexWay + 1];
                }
                if (HopTries >= MAX_HOP_TRIES)
                {
                    Eng.Log.Warning("[Xmap] " + MAX_HOP_TRIES + " hops from map " + map + " to map " + way[IndexWay + 1] + " left the character where it was; the travel ends");
                    notice("Không thể tìm thấy đường đi");
                    FinishXmap();
                    return;
                }
                HopTries++;
                NextMap(way[IndexWay + 1]);
                IsWaitNextMap = true;
            }
            Wait(TIME_DELAY_RENEXTMAP);
            return;
        }
        if (IndexWay + 1 >= 0 && IndexWay + 1 < way.Count && map == way[IndexWay + 1])
        {
            IndexWay++;
            return;
        }
        IsNextMapFailed = true;
    }

    // ---- the travel menu ----

    /// <summary>Opens the travel menu: one entry per map group, each opening its maps in the map-transport panel.</summary>
    public static void ShowXmapMenu()
    {
        XmapData data = XmapData.GI();
        data.LoadGroupMapsFromFile();
        var commands = new MyVector();
        foreach (GroupMap group in data.GroupMaps)
            commands.addElement(new Command(group.NameGroup, _Instance, 1, group.IdMaps));
        GameCanvas.menu.startAt(commands, 3);
    }

    public void perform(int idAction, object p)
    {
        if (idAction == 1 && p is List<int> idMaps)
            ShowPanelXmap(idMaps);
    }

    /// <summary>A group's maps as the map-transport panel's rows, "name [id]"; choosing one starts the travel.</summary>
    public static void ShowPanelXmap(List<int> idMaps)
    {
        AutoXmap.IsMapTransAsXmap = true;
        Panel panel = GameCanvas.panel;
        int n = idMaps.Count;
        panel.mapNames = new string[n];
        panel.planetNames = new string[n];
        for (int i = 0; i < n; i++)
        {
            panel.mapNames[i] = GetMapName(idMaps[i]) + " [" + idMaps[i].ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";
            panel.planetNames[i] = "";
        }
        panel.setTypeMapTrans();
        panel.show();
    }

    public static void HideInfoDlg() => InfoDlg.hide();

    /// <summary>Puts the travel's state back to a fresh start.</summary>
    public static void ResetTravel()
    {
        IdMapEnd = 0;
        WayXmap = null;
        IndexWay = 0;
        IsNextMapFailed = IsWait = IsWaitNextMap = false;
        TimeStartWait = TimeWait = 0;
        VuDangMapNext = 0;
        step = 0;
        forgetHop();
    }

    private static void forgetHop()
    {
        HopTries = 0;
        HopFromMap = HopFromIndex = HopToMap = -1;
    }
}
