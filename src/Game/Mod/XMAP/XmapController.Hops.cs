namespace Game.Mod;

/// <summary>
/// One hop of a travel: the link from the current map to the way's next map, performed by its kind. The
/// hops only send requests and start movement; the travel's later steps see the result by the map id.
/// </summary>
public partial class XmapController
{
    /// <summary>The target map of the hop being made (the NPC menu hop reads it).</summary>
    public static int VuDangMapNext;
    /// <summary>The direction of the search for the NPC of maps 27 to 29: 0 towards 29, 1 back towards 27.</summary>
    public static int step;

    /// <summary>The item that opens the way to maps 161 to 164 when the NPC offers no such entry.</summary>
    public const int ID_ITEM_TO_161 = 992;

    /// <summary>Makes the hop to that map by the current map's first link to it.</summary>
    public static void NextMap(int idMapNext)
    {
        VuDangMapNext = idMapNext;
        List<MapNext> links = XmapData.GI().GetMapNexts(TileMap.mapID);
        if (links != null)
        {
            foreach (MapNext link in links)
            {
                if (link.MapID == idMapNext)
                {
                    NextMap(link);
                    return;
                }
            }
        }
        notice("Lỗi tại dữ liệu");
    }

    /// <summary>Performs one link by its kind; an unknown kind does nothing.</summary>
    public static void NextMap(MapNext mapNext)
    {
        switch (mapNext.Type)
        {
            case TypeMapNext.AutoWaypoint: NextMapAutoWaypoint(mapNext); break;
            case TypeMapNext.NpcMenu: NextMapNpcMenu(mapNext); break;
            case TypeMapNext.NpcPanel: NextMapNpcPanel(mapNext); break;
            case TypeMapNext.Position: NextMapPosition(); break;
            case TypeMapNext.Capsule: NextMapCapsule(mapNext); break;
        }
    }

    /// <summary>Walks onto the exit to the link's map; an exit entered by command is then entered.</summary>
    private static void NextMapAutoWaypoint(MapNext mapNext)
    {
        Waypoint exit = XmapData.FindWaypoint(mapNext.MapID);
        if (exit == null)
            return;
        ModFunc.GI().MoveTo(XmapData.GetPosWaypointX(exit), XmapData.GetPosWaypointY(exit));
        if (Char.myCharz().isInEnterOnlinePoint() != null)
            XmapData.PerformLabelCommand(exit);
    }

    /// <summary>Talks to the link's NPC: opens its menu and confirms the choices (or an entry the held menu names).</summary>
    private static void NextMapNpcMenu(MapNext mapNext)
    {
        int npc = mapNext.Info[0];
        if (GameScr.findNPCInMap((short)npc) == null)
        {
            Fixtl();
            return;
        }
        ModFunc.GI().GotoNpc(npc);
        Service.gI().openMenu(npc);
        MyVector items = GameCanvas.menu?.menuItems;
        int n = items?.size() ?? 0;
        for (int i = 0; i < n; i++)
        {
            string caption = ((items.elementAt(i) as Command)?.caption ?? "").Trim().ToLower();
            int next = VuDangMapNext;
            if (next == 129 && caption.Contains("võ thuật")
                || next >= 92 && next <= 103 && caption.Contains("tương lai")
                || next >= 131 && next <= 133 && caption.Contains("vennoth"))
            {
                confirm(npc, i);
                return;
            }
            if (next >= 161 && next <= 164)
            {
                if (caption.Contains("thực vật"))
                {
                    confirm(npc, i);
                }
                else
                {
                    // Without the item nothing is sent; the hop is tried again after the pause.
                    int slot = ModFunc.FindItemIndex(ID_ITEM_TO_161);
                    if (slot >= 0)
                        Service.gI().useItem(0, 1, unchecked((sbyte)slot), -1);
                }
                return;
            }
        }
        for (int k = 1; k < mapNext.Info.Length; k++)
            confirm(npc, mapNext.Info[k]);
    }

    private static void confirm(int npc, int choice) => Service.gI().confirmMenu(unchecked((short)npc), unchecked((sbyte)choice));

    /// <summary>
    /// The NPC is not on this map: walk over maps 27, 28 and 29 (where the NPC of the future stands), back and
    /// forth; the travel, finding itself off the way, plans again from where it lands.
    /// </summary>
    private static void Fixtl()
    {
        switch (TileMap.mapID)
        {
            case 27:
                NextMap(28);
                IsWaitNextMap = true;
                step = 0;
                break;
            case 29:
                NextMap(28);
                IsWaitNextMap = true;
                step = 1;
                break;
            default:
                if (step == 0)
                {
                    NextMap(29);
                    IsWaitNextMap = true;
                }
                else if (step == 1)
                {
                    NextMap(27);
                    IsWaitNextMap = true;
                }
                break;
        }
    }

    /// <summary>Talks to the NPC, confirms one choice and picks a row of the map list it offers.</summary>
    private static void NextMapNpcPanel(MapNext mapNext)
    {
        int[] info = mapNext.Info;
        ModFunc.GI().GotoNpc(info[0]);
        Service.gI().openMenu(info[0]);
        confirm(info[0], info[1]);
        Service.gI().requestMapSelect(info[2]);
    }

    private static void NextMapPosition()
    {
        GameCanvas.startOKDlg("Đây là lỗi, vui lòng báo cáo lại với ADMIN");
        HideInfoDlg();
    }

    /// <summary>Picks the row of the capsule's map list, remembering this map as the one left.</summary>
    private static void NextMapCapsule(MapNext mapNext)
    {
        SaveIdMapCapsuleReturn();
        Service.gI().requestMapSelect(mapNext.Info[0]);
    }
}
