namespace Game.Mod;

/// <summary>
/// Automatic map travel's switches and hooks: the capsule switches of the graph build, the silent take of
/// the map list a capsule brings, and the calls of the dispatcher and the notices.
/// </summary>
public class AutoXmap
{
    /// <summary>A travel runs (auto fight waits meanwhile). Written from other threads too.</summary>
    public static volatile bool IsXmapRunning;

    /// <summary>The map-transport panel shows a travel group's maps, not the server's list.</summary>
    public static bool IsMapTransAsXmap;

    /// <summary>Off while a capsule was used to learn its destinations: the next map list is taken in without being shown.</summary>
    public static bool IsShowPanelMapTrans = true;

    /// <summary>The ordinary capsule may be used to add capsule links.</summary>
    public static bool IsUseCapsuleNormal = true;

    /// <summary>The special capsule may be used to add capsule links.</summary>
    public static bool IsUseCapsuleVip = true;

    /// <summary>The map on which the last map-list choice was made (offered back as "Về chỗ cũ: " and its name).</summary>
    public static int IdMapCapsuleReturn = -1;

    /// <summary>
    /// The travel's per-tick work: this copy's pending gather order (also between travels), one step of the
    /// graph build while one is under way, then one step of the travel.
    /// </summary>
    public static void Update()
    {
        Tabs.TabController.CheckAndExecuteGatherDestination(GameCopy.Index);
        XmapData data = XmapData.GI();
        if (data.IsLoading)
            data.Update();
        if (IsXmapRunning)
            XmapController.Update();
    }

    /// <summary>
    /// The server's map list has been stored in the main panel: shown, unless it was asked for silently by a
    /// capsule, in which case it is taken in once and the next list shows again.
    /// </summary>
    public static void ShowPanelMapTrans()
    {
        IsMapTransAsXmap = false;
        if (IsShowPanelMapTrans)
        {
            GameCanvas.panel.setTypeMapTrans();
            GameCanvas.panel.show();
        }
        else
        {
            IsShowPanelMapTrans = true;
        }
    }

    /// <summary>
    /// Sees every notice given to the player: "Bạn chưa thể đến khu vực này" ends the travel (and hides the
    /// panel even when none runs); a protection notice or a cancel notice ends a running travel.
    /// </summary>
    public static void Info(string text)
    {
        if (text == null)
            return;
        if (text == "Bạn chưa thể đến khu vực này")
            XmapController.FinishXmap();
        string low = text.ToLower();
        if (IsXmapRunning && (low.Contains("chức năng bảo vệ") || low.Contains("đã hủy xmap")))
            XmapController.FinishXmap();
    }

    /// <summary>
    /// The player confirmed a row of the map-transport panel: a travel group's row starts the travel to its
    /// map; a row of the server's list is sent, remembering this map as the one left.
    /// </summary>
    public static void SelectMapTrans(int selected)
    {
        if (IsMapTransAsXmap)
        {
            XmapController.HideInfoDlg();
            string[] rows = GameCanvas.panel?.mapNames;
            if (rows == null || selected < 0 || selected >= rows.Length)
                return;
            int id = XmapData.GetIdMapFromPanelXmap(rows[selected]);
            if (id >= 0)
                XmapController.StartRunToMapId(id);
            return;
        }
        XmapController.SaveIdMapCapsuleReturn();
        Service.gI().requestMapSelect(selected);
    }

    /// <summary>Repairs a black screen: runs the map's last steps again.</summary>
    public static void FixBlackScreen()
    {
        try
        {
            Controller.loadCurrMap(0);
        }
        catch (Exception e)
        {
            Res.err("[AutoXmap] FixBlackScreen: the map could not be set up again: " + e);
        }
        Service.gI().finishLoadMap();
        Char.isLoadingMap = false;
    }

    /// <summary>Puts the copy's travel switches back to a fresh start.</summary>
    public static void Reset()
    {
        IsXmapRunning = false;
        XmapController.ResetTravel();
        IsMapTransAsXmap = false;
        IsShowPanelMapTrans = true;
        IsUseCapsuleNormal = IsUseCapsuleVip = true;
        IdMapCapsuleReturn = -1;
        XmapData.Reset();
    }
}
