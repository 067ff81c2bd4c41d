using System.Diagnostics;
using System.Reflection;
using System.Text;
using Eng;

namespace Shell.Tabs;

/// <summary>The tab a copy of the client serves. Only Tab1..Tab3 are ever assigned.</summary>
public enum TabType
{
    Tab1 = 0,
    Tab2 = 1,
    Tab3 = 2,
    Tab4 = 3,
    Tab5 = 4,
    Tab6 = 5,
}

/// <summary>
/// The process-wide tab state shared by the host shell and the three copies of the client: which tab is
/// active, whether input goes to every tab, the caption and the character of every tab. Each copy has its
/// own character class, so the characters are held untyped and read by member name (field or property).
/// </summary>
public static class TabManagement
{
    /// <summary>Type of the active tab.</summary>
    public static TabType tab = TabType.Tab1;

    /// <summary>Maps a tab index to its type.</summary>
    public static TabType[] tabs = { TabType.Tab1, TabType.Tab2, TabType.Tab3 };

    /// <summary>While true every copy takes pointer and key input, not only the active one.</summary>
    public static bool SyncTab;

    /// <summary>Index of the active tab, 0..2; its scene is "Kiv" + (tabIndex + 1).</summary>
    public static int tabIndex;

    public const int SoLuongTab = 3;

    /// <summary>Caption of each tab.</summary>
    public static string[] tabNames = { "Tab 1", "Tab 2", "Tab 3" };

    /// <summary>The character object of each tab (each copy's own character type).</summary>
    public static object?[] playerChars = new object?[3];

    // Members of the cached character type (a field or a readable property), or null; the copy registry
    // keeps them per type, so moving between the tabs' character types looks nothing up again.
    private static CopyMember? _cHPField;
    private static CopyMember? _cHPFullField;
    private static CopyMember? _cNameField;
    private static Type? _cachedCharType;
    private static bool _fieldsInitialized;

    // Reused for every caption; also the lock of the caption rebuild.
    private static readonly StringBuilder _stringBuilder = new(256);

    private static float _lastRefreshTime;
    public const float REFRESH_COOLDOWN = 0.5f;

    /// <summary>The tab selector's visual tab list is open.</summary>
    public static bool isVisualSelectorShowing;

    /// <summary>Scaled game time in seconds (the engine's clock).</summary>
    private static float GameTime() => Clock.Time;

    // ---------------------------------------------------------------- selector

    public static void ShowVisualTabSelector()
    {
        if (isVisualSelectorShowing) return;
        RefreshAllPlayersInfoOptimized("VisualSelector");
        isVisualSelectorShowing = true;
        TabLog.Out("[TabManagement] Showing visual tab selector");
    }

    public static void HideVisualTabSelector()
    {
        isVisualSelectorShowing = false;
        TabLog.Out("[TabManagement] Hiding visual tab selector");
    }

    // ---------------------------------------------------------------- accessor cache

    public static void InitializeReflectionCache(Type charType)
    {
        if (_fieldsInitialized && _cachedCharType == charType) return;
        try
        {
            _fieldsInitialized = false;
            _cachedCharType = charType;
            _cHPField = FindMember(charType, "cHP");
            _cHPFullField = FindMember(charType, "cHPFull");
            _cNameField = FindMember(charType, "cName");
            _fieldsInitialized = true;
            TabLog.Out("[TabManagement] Đã cache reflection fields cho " + charType.Name);
        }
        catch (Exception e)
        {
            _fieldsInitialized = false;
            TabLog.Err("[TabManagement] Lỗi khởi tạo reflection cache: " + e.Message);
        }
    }

    public static void ClearPerformanceCache()
    {
        _cachedCharType = null;
        _cHPField = null;
        _cHPFullField = null;
        _cNameField = null;
        _fieldsInitialized = false;
        _lastRefreshTime = 0f;
        TabLog.Out("[TabManagement] Performance cache cleared");
    }

    /// <summary>A field, else a readable non-indexed property, of that name; null when the type has neither.</summary>
    internal static CopyMember? FindMember(Type type, string name)
    {
        CopyMember m = GameCopies.Member(type, name);
        return m.Readable ? m : null;
    }

    internal static object? ReadMember(CopyMember member, object? target) => member.Get(target);

    /// <summary>Reads a member of an untyped object by name; null when the object or the member is missing.</summary>
    internal static object? ReadByName(object? target, string name) =>
        target == null ? null : GameCopies.Member(target.GetType(), name).Get(target);

    // ---------------------------------------------------------------- caption rebuild

    /// <summary>
    /// Rebuilds the three captions from the characters: "Tab n", then "[name]" and "HP: a/b (p%)" when the
    /// character has them. At most one rebuild per 0.5 s of scaled game time; the tag only names the caller.
    /// </summary>
    public static void RefreshAllPlayersInfoOptimized(string currentTabType)
    {
        float now = GameTime();
        if (now - _lastRefreshTime < REFRESH_COOLDOWN)
        {
            TabLog.Out(string.Format("[TabManagement] Refresh skipped for {0} - cooldown active ({1:F2}s remaining)",
                currentTabType, _lastRefreshTime + REFRESH_COOLDOWN - now));
            return;
        }
        // Set before the work, so a failed rebuild also starts the cooldown.
        _lastRefreshTime = now;
        var watch = Stopwatch.StartNew();
        try
        {
            lock (_stringBuilder)
            {
                for (int i = 0; i < SoLuongTab; i++)
                {
                    _stringBuilder.Clear();
                    _stringBuilder.Append("Tab ").Append(i + 1);
                    object? c = playerChars[i];
                    if (c != null)
                    {
                        try
                        {
                            AppendCharLines(c);
                        }
                        catch (Exception e)
                        {
                            Exception inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
                            TabLog.Err(string.Format("[TabManagement] Lỗi xử lý tab {0}: {1}", i, inner.Message));
                        }
                    }
                    tabNames[i] = _stringBuilder.ToString();
                }
            }
            watch.Stop();
            long ms = watch.ElapsedMilliseconds;
            if (ms >= 6)
                Log.Warning(string.Format("[TabManagement] {0} refresh took {1}ms - performance warning!", currentTabType, ms));
            else
                TabLog.Out(string.Format("[TabManagement] {0} refresh completed in {1}ms", currentTabType, ms));
        }
        catch (Exception e)
        {
            watch.Stop();
            TabLog.Err("[TabManagement] Critical error in " + currentTabType + " refresh: " + e.Message);
        }
    }

    private static void AppendCharLines(object c)
    {
        InitializeReflectionCache(c.GetType());
        if (!_fieldsInitialized) return;
        if (_cNameField != null)
        {
            string? name = ReadMember(_cNameField, c)?.ToString();
            if (!string.IsNullOrEmpty(name))
                _stringBuilder.Append("\n[").Append(name).Append(']');
        }
        if (_cHPField != null && _cHPFullField != null)
        {
            double hp = Convert.ToDouble(ReadMember(_cHPField, c));
            double full = Convert.ToDouble(ReadMember(_cHPFullField, c));
            double pct = full > 0 ? hp / full * 100.0 : 0.0;
            _stringBuilder.Append("\nHP: ").Append(hp.ToString("F0")).Append('/').Append(full.ToString("F0"))
                .Append(" (").Append(pct.ToString("F1")).Append("%)");
        }
    }

    // ---------------------------------------------------------------- log reports

    public static void DebugAllPlayerChars()
    {
        try
        {
            TabLog.Out("=== DEBUG THÔNG TIN NHÂN VẬT TẤT CẢ TAB ===");
            for (int i = 0; i < SoLuongTab; i++)
            {
                object? c = playerChars[i];
                TabLog.Out(string.Format("Tab {0} - playerChars[{1}]: {2}", i + 1, i, c == null ? "NULL" : c.GetType().Name));
                if (c != null)
                {
                    int copy = GameCopies.IndexOf(c.GetType().Assembly);
                    Type? tileMap = copy >= 0 && GameCopies.TryFindType(GameCopies.ContextName(copy) + ".TileMap", out var t) ? t : null;
                    object? mapId = tileMap == null ? null : ReadStatic(tileMap, "mapID");
                    object? zoneId = tileMap == null ? null : ReadStatic(tileMap, "zoneID");
                    TabLog.Out(string.Format("✅ Tab {0}: Tên: {1} | Cấp: {2} | Sức mạnh: {3:N0} | Map: {4} | Khu: {5} | Type: {6}",
                        i + 1, ReadByName(c, "cName"), ReadByName(c, "clevel"), ReadByName(c, "cPower"), mapId, zoneId,
                        c.GetType().Name));
                }
                else
                {
                    TabLog.Out(string.Format("❌ Tab {0}: Không có nhân vật (NULL)", i + 1));
                }
            }
            TabLog.Out("=== KẾT THÚC DEBUG ===");
        }
        catch (Exception e)
        {
            TabLog.Err("[TabManagement] DebugAllPlayerChars: " + e.Message);
        }
    }

    public static void DebugTabInfo()
    {
        try
        {
            TabLog.Out("=== THÔNG TIN TAB ===");
            TabLog.Out(string.Format("Số lượng tab: {0}", SoLuongTab));
            TabLog.Out(string.Format("Tab hiện tại: {0}", tabIndex));
            TabLog.Out(string.Format("Tab type: {0}", tab));
            TabLog.Out(string.Format("Đồng bộ tab: {0}", SyncTab));
            int count = 0;
            for (int i = 0; i < SoLuongTab; i++)
            {
                object? c = playerChars[i];
                if (c != null)
                {
                    count++;
                    TabLog.Out(string.Format("✅ Tab {0}: Có nhân vật ({1}) - Tên: {2}", i + 1, c.GetType().Name, ReadByName(c, "cName")));
                }
                else
                {
                    TabLog.Out(string.Format("❌ Tab {0}: Trống (NULL)", i + 1));
                }
            }
            TabLog.Out(string.Format("Tổng số tab có nhân vật: {0}/{1}", count, SoLuongTab));
            TabLog.Out("=== KẾT THÚC THÔNG TIN TAB ===");
        }
        catch (Exception e)
        {
            TabLog.Err("[TabManagement] DebugTabInfo: " + e.Message);
        }
    }

    public static void DebugCharSync()
    {
        try
        {
            TabLog.Out("=== DEBUG ĐỒNG BỘ NHÂN VẬT ===");
            TabLog.Out("--- Kiểm tra playerChars array ---");
            for (int i = 0; i < SoLuongTab; i++)
            {
                object? c = playerChars[i];
                if (c != null)
                    TabLog.Out(string.Format("playerChars[{0}] (Tab {1}): {2} - Hash: {3}", i, i + 1, c.GetType().Name, c.GetHashCode()));
                else
                    TabLog.Out(string.Format("playerChars[{0}] (Tab {1}): NULL", i, i + 1));
            }
            TabLog.Out("=== KẾT THÚC DEBUG ĐỒNG BỘ ===");
        }
        catch (Exception e)
        {
            TabLog.Err("[TabManagement] DebugCharSync: " + e.Message);
        }
    }

    public static void DebugAllPlayersHP()
    {
        TabLog.Out("=== DEBUG THÔNG TIN HP TẤT CẢ TAB ===");
        for (int i = 0; i < SoLuongTab; i++)
        {
            object? c = playerChars[i];
            if (c == null)
            {
                TabLog.Out(string.Format("Tab {0}: Trống (NULL)", i + 1));
                continue;
            }
            try
            {
                CopyMember? hpM = FindMember(c.GetType(), "cHP");
                CopyMember? fullM = FindMember(c.GetType(), "cHPFull");
                if (hpM == null || fullM == null)
                {
                    TabLog.Out(string.Format("Tab {0}: Không thể lấy thông tin HP", i + 1));
                    continue;
                }
                string? name = ReadByName(c, "cName")?.ToString();
                double hp = Convert.ToDouble(ReadMember(hpM, c));
                double full = Convert.ToDouble(ReadMember(fullM, c));
                double pct = full > 0 ? hp / full * 100.0 : 0.0;
                TabLog.Out(string.Format("Tab {0} [{1}]: HP {2:F0}/{3:F0} ({4:F1}%)", i + 1,
                    string.IsNullOrEmpty(name) ? "Unknown" : name, hp, full, pct));
            }
            catch (Exception e)
            {
                TabLog.Err(string.Format("Lỗi lấy HP cho Tab {0}: {1}", i + 1, e.Message));
            }
        }
        TabLog.Out("=== KẾT THÚC DEBUG HP ===");
    }

    private static object? ReadStatic(Type type, string name) => GameCopies.Member(type, name).Get(null);
}
