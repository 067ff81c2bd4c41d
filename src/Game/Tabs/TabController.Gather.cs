#nullable enable
using Shell.Tabs;

namespace Game.Tabs;

/// <summary>
/// What the selector orders the other tabs to do, all through the other copies' members by name: gather
/// every other logged-in character at this copy's place (a tab on another map gets a pending order in the
/// shared table and its travel started; its own copy finishes the order in its ticks, changing zone and
/// then moving to the point), send a tab back to its login screen, make it take an exit hop, and flip its
/// automation switches.
/// </summary>
public partial class TabController
{
    /// <summary>How often a pending order asks its tab's server for the zone change (ms of the copies' clock).</summary>
    public const long GatherZoneRequestIntervalMs = 1000;

    // ---- gathering ----

    /// <summary>Orders every other logged-in tab to this copy's map, zone and point.</summary>
    public static void ExecuteGather()
    {
        try
        {
            Char me = Char.myCharz();
            int map = TileMap.mapID, zone = TileMap.zoneID, x = me.cx, y = me.cy;
            Res.outz(string.Format("[TabController] Executing gather to: Map={0}, Zone={1}, X={2}, Y={3}", map, zone, x, y));
            int ordered = 0;
            for (int i = 0; i < 3; i++)
            {
                if (i == TabManagement.tabIndex) continue;
                try
                {
                    if (!IsTabLoggedIn(i))
                    {
                        Res.outz(string.Format("[TabController] Tab {0} không có nhân vật, bỏ qua", i + 1));
                        continue;
                    }
                    if (MoveTabToLocation(i, map, zone, x, y))
                    {
                        ordered++;
                        Res.outz(string.Format("[TabController] Tab {0} đã được yêu cầu di chuyển đến vị trí tập hợp", i + 1));
                    }
                }
                catch (Exception e)
                {
                    Res.err(string.Format("[TabController] Lỗi khi di chuyển tab {0}: {1}", i + 1, e.Message));
                }
            }
            Res.outz(string.Format("[TabController] Gather completed: {0}/{1} tabs", ordered, 2));
        }
        catch (Exception e)
        {
            Res.err("[TabController] Error executing gather: " + e.Message);
        }
    }

    /// <summary>Orders one tab to the place; true when it was ordered.</summary>
    public static bool MoveTabToLocation(int tabIndex, int targetMapID, int targetZoneID, int targetX, int targetY)
    {
        int n = tabIndex + 1;
        try
        {
            string ns = CopyNamespace(tabIndex);
            Type? tileMap = TileMapType(tabIndex);
            if (tileMap == null)
            {
                Res.err("[TabController] Cannot find TileMap for " + ns);
                return false;
            }
            var mapField = FindStaticField(tileMap, "mapID");
            var zoneField = FindStaticField(tileMap, "zoneID");
            if (mapField == null || zoneField == null)
            {
                Res.err("[TabController] Cannot find mapID/zoneID fields for " + ns);
                return false;
            }
            int map = Convert.ToInt32(GetStaticValue(mapField));
            int zone = Convert.ToInt32(GetStaticValue(zoneField));
            Res.outz(string.Format("[TabController] Tab {0} current: Map={1}, Zone={2}", n, map, zone));
            Res.outz(string.Format("[TabController] Tab {0} target: Map={1}, Zone={2}, X={3}, Y={4}", n, targetMapID, targetZoneID, targetX, targetY));

            if (targetMapID != map)
            {
                var start = FindStaticMethod(XmapControllerType(tabIndex), "StartRunToMapId");
                if (start == null)
                {
                    Res.err(string.Format("[TabController] Cannot find XmapController for tab {0}", n));
                    return false;
                }
                SaveGatherDestination(tabIndex, targetMapID, targetZoneID, targetX, targetY);
                InvokeMethod(start, null, targetMapID);
                Res.outz(string.Format("[TabController] Tab {0}: Started Xmap to map {1}, will change zone to {2} and move to ({3}, {4}) after arrival",
                    n, targetMapID, targetZoneID, targetX, targetY));
                return true;
            }
            if (targetZoneID == zone)
            {
                if (!TryMoveTo(tabIndex, targetX, targetY))
                {
                    Res.err(string.Format("[TabController] Tab {0}: Cannot find ModFunc.MoveTo", n));
                    return false;
                }
                Res.outz(string.Format("[TabController] Tab {0}: Moving to coordinates ({1}, {2})", n, targetX, targetY));
                return true;
            }
            if (TryRequestZone(tabIndex, targetZoneID))
            {
                Res.outz(string.Format("[TabController] Tab {0}: Requested change zone to {1}", n, targetZoneID));
                SaveGatherDestination(tabIndex, targetMapID, targetZoneID, targetX, targetY);
                _gatherDestinations[tabIndex].lastZoneRequest = mSystem.currentTimeMillis();
            }
            return true;
        }
        catch (Exception e)
        {
            Res.err(string.Format("[TabController] Error moving tab {0}: {1}", n, e.Message));
            return false;
        }
    }

    /// <summary>The tab's copy's <c>ModFunc.GI().MoveTo(x, y)</c>; false when a name is missing or GI gives none.</summary>
    private static bool TryMoveTo(int tabIndex, int x, int y)
    {
        Type? t = ModFuncType(tabIndex);
        var gi = FindStaticMethod(t, "GI");
        var move = FindMethodByName(t, "MoveTo");
        object? mod = gi != null ? InvokeMethod(gi, null) : null;
        if (mod == null || move == null) return false;
        InvokeMethod(move, mod, x, y);
        return true;
    }

    /// <summary>The tab's copy's <c>Service.gI().requestChangeZone(zone, -1)</c>; false when a name is missing or gI gives none.</summary>
    private static bool TryRequestZone(int tabIndex, int zone)
    {
        Type? t = ServiceType(tabIndex);
        var gi = FindStaticMethod(t, "gI");
        var request = FindMethodByName(t, "requestChangeZone");
        object? service = gi != null ? InvokeMethod(gi, null) : null;
        if (service == null || request == null) return false;
        InvokeMethod(request, service, (sbyte)zone, -1);
        return true;
    }

    /// <summary>Makes the tab's order pending, replacing any earlier one (and its zone request stamp).</summary>
    public static void SaveGatherDestination(int tabIndex, int mapID, int zoneID, int x, int y)
    {
        var d = _gatherDestinations[tabIndex];
        d.mapID = mapID;
        d.zoneID = zoneID;
        d.x = x;
        d.y = y;
        d.isActive = true;
        d.lastZoneRequest = long.MinValue;
        Res.outz(string.Format("[TabController] Saved gather destination for tab {0}: Map={1}, Zone={2}, X={3}, Y={4}", tabIndex + 1, mapID, zoneID, x, y));
    }

    /// <summary>
    /// Carries on this copy's pending order, called from the copy's own tick (the mod layer's travel update,
    /// whether or not a travel runs): nothing while the client is between maps; on the order's map in
    /// another zone the zone change is asked at most once a second, counting the gathering copy's request; in its zone the character is moved to
    /// the point and the order ends. An order whose copy is neither travelling nor on its map ends too (the
    /// travel ended elsewhere, was refused or found no way).
    /// </summary>
    public static void CheckAndExecuteGatherDestination(int tabIndex)
    {
        if ((uint)tabIndex > 2) return;
        var d = _gatherDestinations[tabIndex];
        if (!d.isActive) return;
        int n = tabIndex + 1;
        try
        {
            if (!Mod.XmapData.CanNextMap()) return;
            Type? tileMap = TileMapType(tabIndex);
            var mapField = FindStaticField(tileMap, "mapID");
            var zoneField = FindStaticField(tileMap, "zoneID");
            if (mapField == null || zoneField == null) return;
            int map = Convert.ToInt32(GetStaticValue(mapField));
            if (map != d.mapID)
            {
                if (!Mod.AutoXmap.IsXmapRunning)
                {
                    d.isActive = false;
                    Res.outz(string.Format("[TabController] Tab {0}: Gather order dropped: travel ended on map {1}, not on map {2}", n, map, d.mapID));
                }
                return;
            }
            int zone = Convert.ToInt32(GetStaticValue(zoneField));
            if (zone != d.zoneID)
            {
                long now = mSystem.currentTimeMillis();
                if (d.lastZoneRequest != long.MinValue && now - d.lastZoneRequest < GatherZoneRequestIntervalMs) return;
                Type? service = ServiceType(tabIndex);
                var gi = FindStaticMethod(service, "gI");
                var request = FindMethodByName(service, "requestChangeZone");
                object? s = gi != null ? InvokeMethod(gi, null) : null;
                if (s != null && request != null)
                {
                    InvokeMethod(request, s, (sbyte)d.zoneID, -1);
                    d.lastZoneRequest = now;
                    Res.outz(string.Format("[TabController] Tab {0}: Auto changing zone to {1} after map arrival", n, d.zoneID));
                    return;
                }
            }
            if (!TryMoveTo(tabIndex, d.x, d.y)) return;
            Res.outz(string.Format("[TabController] Tab {0}: Auto moving to gather coordinates ({1}, {2})", n, d.x, d.y));
            d.isActive = false;
        }
        catch (Exception e)
        {
            Res.err(string.Format("[TabController] Error in CheckAndExecuteGatherDestination for tab {0}: {1}", n, e.Message));
            d.isActive = false;
        }
    }

    // ---- the remote actions ----

    /// <summary>Sends the tab's copy back to its login screen.</summary>
    public static void ExecuteLogout(int tabIndex)
    {
        int n = tabIndex + 1;
        try
        {
            Type? canvas = FindCopyTypeOrLog(CopyNamespace(tabIndex), "GameCanvas");
            if (canvas == null) return;
            var field = FindStaticFieldOrLog(canvas, "loginScr", tabIndex);
            if (field == null) return;
            object? login = GetStaticValue(field);
            if (login == null)
            {
                Res.err(string.Format("[TabController] loginScr instance is null for tab {0}", n));
                return;
            }
            var back = FindInstanceMethodOrLog(login.GetType(), "backToRegister", tabIndex);
            if (back == null) return;
            InvokeMethod(back, login);
            Res.outz(string.Format("[TabController] Executed logout for tab {0}", n));
        }
        catch (Exception e)
        {
            Res.err(string.Format("[TabController] Error executing logout for tab {0}: {1}", n, e.Message));
        }
    }

    /// <summary>The tab's exit hop: position 0 left, 1 right, 2 centre.</summary>
    public static void ExecuteMapNavigation(int tabIndex, int position)
    {
        int n = tabIndex + 1;
        try
        {
            Type? t = FindCopyTypeOrLog(XmapNamespace(tabIndex), "ManualXmap");
            if (t == null) return;
            var load = FindStaticMethodOrLog(t, "LoadMap", tabIndex);
            if (load == null) return;
            InvokeMethod(load, null, position);
            string side = position == 0 ? "Trái" : position == 1 ? "Phải" : "Giữa";
            Res.outz(string.Format("[TabController] Executed map navigation for tab {0}, position: {1}", n, side));
        }
        catch (Exception e)
        {
            Res.err(string.Format("[TabController] Error executing map navigation for tab {0}: {1}", n, e.Message));
        }
    }

    private static string OnOff(bool on) => on ? "BẬT" : "TẮT";

    /// <summary>Flips this selector's memory of the tab's auto fight and writes it into the tab's copy.</summary>
    public static void ToggleTanSat(int tabIndex)
    {
        int n = tabIndex + 1;
        try
        {
            bool on = _tabTanSatStatus[tabIndex] = !_tabTanSatStatus[tabIndex];
            Type? t = FindCopyTypeOrLog(XmapNamespace(tabIndex), "PickMob");
            if (t == null) return;
            var f = FindStaticFieldOrLog(t, "tanSat", tabIndex);
            if (f == null) return;
            SetStaticValue(f, on);
            Res.outz(string.Format("[TabController] Toggled tan sat for tab {0}: {1}", n, OnOff(on)));
        }
        catch (Exception e)
        {
            Res.err(string.Format("[TabController] Error toggling tan sat for tab {0}: {1}", n, e.Message));
        }
    }

    public static void ToggleAutoAttack(int tabIndex) => ToggleModMember(tabIndex, "autoAttack", "auto attack");

    public static void ToggleAutoRevive(int tabIndex) => ToggleModMember(tabIndex, "autoWakeUp", "auto revive");

    /// <summary>Flips a member switch of the tab's mod core; silent when its <c>GI</c> is missing or gives none.</summary>
    private static void ToggleModMember(int tabIndex, string field, string what)
    {
        int n = tabIndex + 1;
        try
        {
            Type? t = FindCopyTypeOrLog(CopyNamespace(tabIndex), "ModFunc");
            if (t == null) return;
            var gi = FindStaticMethod(t, "GI");
            object? mod = gi != null ? InvokeMethod(gi, null) : null;
            if (mod == null) return;
            var f = FindInstanceFieldOrLog(t, field, tabIndex);
            if (f == null) return;
            bool on = !(GetFieldValue(f, mod) is true);
            SetFieldValue(f, mod, on);
            Res.outz(string.Format("[TabController] Toggled {0} for tab {1}: {2}", what, n, OnOff(on)));
        }
        catch (Exception e)
        {
            Res.err(string.Format("[TabController] Error toggling {0} for tab {1}: {2}", what, n, e.Message));
        }
    }

    /// <summary>Flips the tab's automatic login.</summary>
    public static void ToggleAutoLogin(int tabIndex)
    {
        int n = tabIndex + 1;
        try
        {
            Type? t = FindCopyTypeOrLog(CopyNamespace(tabIndex), "ModFunc");
            if (t == null) return;
            var f = FindStaticFieldOrLog(t, "isAutoLogin", tabIndex);
            if (f == null) return;
            bool on = !(GetStaticValue(f) is true);
            SetStaticValue(f, on);
            Res.outz(string.Format("[TabController] Toggled auto login for tab {0}: {1}", n, OnOff(on)));
        }
        catch (Exception e)
        {
            Res.err(string.Format("[TabController] Error toggling auto login for tab {0}: {1}", n, e.Message));
        }
    }
}
