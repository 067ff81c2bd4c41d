using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Eng.Graphics;
using Eng.Gui;
using Eng.Text;

namespace Game.Mod;

/// <summary>
/// The boss announcement tracker. An instance is one record: a boss the server announced in its VIP chat, where,
/// since when, and whether and by whom it was killed. The class-level part is the list of records (oldest first)
/// and its collapsible, scrollable panel at the right edge of the game screen. Main thread only.
/// </summary>
public class Boss
{
    // ---- the record ----
    public string name;
    public string map;
    /// <summary>The boss's map; -1 while unknown (map 0 is a real map, so an unknown boss is never placed on it).</summary>
    public int mapId = -1;
    public int zoneId = -1;
    /// <summary>When the record was made (the copy's clock as local time).</summary>
    public DateTime AppearTime;
    public bool isDied;
    public string killer;
    public string cachedDisplayString;
    public int cachedFrame = -1;
    /// <summary>When the record was made on the copy's clock (<see cref="mSystem.currentTimeMillis"/>); its age is counted from it.</summary>
    public long appearMs;
    private long cachedSecond = -1;

    // ---- the list and its panel ----
    public static List<Boss> listBosses = new();
    public static int distanceBetweenLines = 8;
    public const int MAX_BOSS_DISPLAY = 5;
    public const int MAX_BOSS = 100;
    public const string LIST_BOSS = "Danh sách Boss";
    private const string TITLE_TEXT = "<color=yellow>" + LIST_BOSS + "</color>";
    public static StringBuilder sharedSB = new(256);

    /// <summary>The scroll bar's width.</summary>
    public const int SCROLL_W = OverlayListPanel.SCROLL_W;
    /// <summary>How long the squad test may run on one name (ms); past it the name counts as no squad name.</summary>
    public const int SQUAD_TIMEOUT_MS = 100;

    /// <summary>The panel: rows of 8 px, five shown, arrows that page, the title answering the hovering mouse.</summary>
    public static OverlayListPanel panel = NewPanel();

    private static OverlayListPanel NewPanel() => new(new OverlayListPanel.Layout(
        RowHeight: 8, VisibleRows: MAX_BOSS_DISPLAY, FrameTop: 0, TitleTop: -8, ActiveArrowRow: 24, PageScroll: true,
        CollapseTouchW: 6, CollapseTouchH: 9, TitleTouchByHover: true, TitleTouchTop: -8, RoundedFrame: false));

    /// <summary>Rows scrolled back from the newest records.</summary>
    public static int offset { get => panel.offset; set => panel.offset = value; }
    /// <summary>Gap between the panel's right edge and the screen's.</summary>
    public static int x { get => panel.x; set => panel.x = value; }
    /// <summary>The rows' top, set by each paint.</summary>
    public static int y { get => panel.y; set => panel.y = value; }
    /// <summary>The widest visible row, set by each paint.</summary>
    public static int maxLength { get => panel.maxLength; set => panel.maxLength = value; }
    public static bool isCollapsed { get => panel.isCollapsed; set => panel.isCollapsed = value; }
    public static int titleWidth { get => panel.titleWidth; set => panel.titleWidth = value; }
    /// <summary>Room for the scroll bar: 0, and 9 for good once a line leaves more than five records.</summary>
    public static int offsetX { get => panel.offsetX; set => panel.offsetX = value; }

    public static readonly string[] strBossHasBeenKilled =
    {
        " mọi người đều ngưỡng mộ.", " everyone admired.", " semua orang mengagumi.",
        " đã đánh bại và nhận được cải trang thành ", " killed and receive disguise of ", " membunuh Dan menerima disguise ",
        ": Đã tiêu diệt được ", ": defeated ", ": mengalahkan ",
    };

    public static readonly string[] strBossAppeared = { "BOSS ", " vừa xuất hiện tại ", " appear at ", " muncul di ", " khu vực ", " zone ", " zona " };

    // ---- the content names, from the tool layer's data file ----
    private static int[] squadMaps;
    private static Regex squadPattern;
    private static string stationMap, gangLeader;
    private static string[] gang;
    private static (int id, string name)[] cliffMaps;

    static Boss() => LoadContent();

    /// <summary>Reads the squad, station gang and cliff names from the data file and builds the squad test once.</summary>
    public static void LoadContent()
    {
        var maps = new List<int>();
        foreach (string s in ModDataFile.Section("boss.squadMaps"))
            if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) maps.Add(id);
            else Eng.Log.Error("[Boss] data file: \"" + s + "\" in boss.squadMaps is no map id; skipped");
        squadMaps = maps.ToArray();

        var alternatives = new List<string> { Regex.Escape("Tiểu đội trưởng"), Regex.Escape("Số ") + "[1-4]" };
        string captain = ModDataFile.Section("boss.squadCaptain").FirstOrDefault();
        if (!string.IsNullOrEmpty(captain)) alternatives.Add("(?:Captain|Kapten) " + Regex.Escape(captain));
        foreach (string m in ModDataFile.Section("boss.squadMembers"))
            alternatives.Add(Regex.Escape(m));
        squadPattern = new Regex(string.Join("|", alternatives),
            RegexOptions.NonBacktracking | RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(SQUAD_TIMEOUT_MS));

        stationMap = ModDataFile.Section("boss.stationMap").FirstOrDefault() ?? "Trạm tàu vũ trụ";
        gangLeader = ModDataFile.Section("boss.stationGangLeader").FirstOrDefault();
        gang = ModDataFile.Section("boss.stationGang").ToArray();

        var cliffs = new List<(int, string)>();
        foreach (string s in ModDataFile.Section("boss.cliffMaps"))
        {
            int eq = s.IndexOf('=');
            if (eq > 0 && int.TryParse(s.AsSpan(0, eq), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && eq + 1 < s.Length)
                cliffs.Add((id, s.Substring(eq + 1)));
            else Eng.Log.Error("[Boss] data file: \"" + s + "\" in boss.cliffMaps is not \"map id=map name\"; skipped");
        }
        cliffMaps = cliffs.ToArray();
    }

    public Boss(string name, string map)
    {
        this.name = name ?? "";
        this.map = map ?? "";
        GetMapId(this.name, this.map);
        appearMs = mSystem.currentTimeMillis();
        AppearTime = DateTimeOffset.FromUnixTimeMilliseconds(appearMs).ToLocalTime().DateTime;
    }

    /// <summary>Puts the list and the panel back to a fresh start.</summary>
    public static void Reset()
    {
        listBosses = new List<Boss>();
        panel = NewPanel();
    }

    // ------------------------------------------------------------------ reading the VIP chat

    /// <summary>
    /// One VIP chat line of the server: a kill line marks the newest open record of that boss dead (or adds a
    /// dead one); an appearance line adds a record or fills the map of one a kill line made. Any other line, and a
    /// line with too few parts, is ignored. Nothing thrown here leaves it: a fault is logged.
    /// </summary>
    public static void AddBoss(string chatVip)
    {
        if (string.IsNullOrEmpty(chatVip)) return;
        try
        {
            bool changed, appearance = false;
            if (ContainsAny(chatVip, strBossHasBeenKilled)) changed = ReadKill(chatVip);
            else if (chatVip.StartsWith(strBossAppeared[0], StringComparison.Ordinal)) changed = appearance = ReadAppearance(chatVip);
            else return;
            if (!changed) return;
            if (listBosses.Count > MAX_BOSS) listBosses.RemoveAt(0);
            // The scroll bar's room is made by an appearance line only.
            if (appearance && listBosses.Count > MAX_BOSS_DISPLAY && offsetX == 0) offsetX = SCROLL_W;
        }
        catch (Exception e)
        {
            Eng.Log.Error("[Boss] a VIP chat line could not be read: " + e.Message);
        }
    }

    private static bool ReadKill(string line)
    {
        string[] p = Split(line, strBossHasBeenKilled);
        if (p.Length < 2) return false;
        string killer = p[0], boss = p[1];
        Boss found = null;
        for (int i = listBosses.Count - 1; i >= 0 && found == null; i--)
        {
            Boss b = listBosses[i];
            if (b.name == boss && string.IsNullOrEmpty(b.killer) && !(IsSquadMap(b.mapId) && IsSquad(b.name))) found = b;
        }
        if (found == null)
        {
            found = new Boss(boss, "");
            listBosses.Add(found);
        }
        found.isDied = true;
        found.killer = killer;
        return true;
    }

    private static bool ReadAppearance(string line)
    {
        string[] p = Split(line, strBossAppeared);
        if (p.Length < 3) return false;
        string boss = p[1], mapName = p[2];
        Boss found = null;
        if (!(IsSquadMap(GetMapID(mapName)) && IsSquad(boss)))
            for (int i = listBosses.Count - 1; i >= 0 && found == null; i--)
                if (listBosses[i].map.Length == 0 && listBosses[i].name == boss) found = listBosses[i];
        if (found != null)
        {
            found.map = mapName;
            found.GetMapId(found.name, found.map);
        }
        else
        {
            found = new Boss(boss, mapName);
            listBosses.Add(found);
        }
        if (p.Length == 4 && int.TryParse(p[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int zone))
            found.zoneId = zone;
        return true;
    }

    private static bool ContainsAny(string s, string[] markers)
    {
        foreach (string m in markers)
            if (s.Contains(m, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Every marker (in table order) replaced by "|", then split at "|" with empty parts kept.</summary>
    private static string[] Split(string line, string[] markers)
    {
        foreach (string m in markers) line = line.Replace(m, "|", StringComparison.Ordinal);
        return line.Split('|');
    }

    private static bool IsSquadMap(int id) => Array.IndexOf(squadMaps, id) >= 0;

    /// <summary>Whether the name holds a squad name; a test that runs out of time is no match (logged).</summary>
    public static bool IsSquad(string name)
    {
        try
        {
            return squadPattern.IsMatch(name ?? "");
        }
        catch (RegexMatchTimeoutException)
        {
            Eng.Log.Error("[Boss] the squad test ran out of time on a name of " + (name?.Length ?? 0) + " characters; no match");
            return false;
        }
    }

    private static bool IsGang(string bossName)
    {
        if (!string.IsNullOrEmpty(gangLeader) && bossName.Contains(gangLeader, StringComparison.Ordinal)) return true;
        foreach (string g in gang)
            if (g.Length > 0 && bossName.StartsWith(g, StringComparison.Ordinal)) return true;
        return false;
    }

    // ------------------------------------------------------------------ map ids

    /// <summary>
    /// Resolves <see cref="mapId"/>: the cliff maps by their names; the space station by who the boss is (25 for
    /// the squad, 24 for the station gang, unchanged for others); any other map by the map-name table.
    /// </summary>
    public void GetMapId(string name, string map)
    {
        foreach (var (id, n) in cliffMaps)
            if (map == n)
            {
                mapId = id;
                return;
            }
        if (map == stationMap)
        {
            if (name.StartsWith("Số ", StringComparison.Ordinal) || name.StartsWith("Tiểu đội", StringComparison.Ordinal)) mapId = 25;
            else if (IsGang(name)) mapId = 24;
            return;
        }
        mapId = GetMapID(map);
    }

    /// <summary>The first map id whose name is exactly <paramref name="mapName"/>; -1 for none and for an empty name.</summary>
    public static int GetMapID(string mapName)
    {
        string[] names = TileMap.mapNames;
        if (string.IsNullOrEmpty(mapName) || names == null) return -1;
        return Array.IndexOf(names, mapName);
    }

    // ------------------------------------------------------------------ texts

    /// <summary>The whole time since the record was made (never negative).</summary>
    private TimeSpan Age() => TimeSpan.FromMilliseconds(Math.Max(0, mSystem.currentTimeMillis() - appearMs));

    /// <summary>
    /// The row text: the name in yellow, the map and the minutes (when above 0) and seconds of the age; hours are
    /// not shown. Server names are literal, never tags. Built again only when what it shows changes (a new second
    /// of age, another name or map, the other form).
    /// </summary>
    public string GetDisplayStringCached(bool richText)
    {
        TimeSpan age = Age();
        long second = (long)age.TotalSeconds;
        if (cachedDisplayString != null && cachedSecond == second && cachedRich == richText
            && ReferenceEquals(cachedName, name) && ReferenceEquals(cachedMap, map))
        {
            cachedFrame = Eng.Clock.FrameCount;
            return cachedDisplayString;
        }
        sharedSB.Clear();
        if (richText) sharedSB.Append("<color=yellow>").Append(RichText.Literal(name)).Append("</color>");
        else sharedSB.Append(name);
        sharedSB.Append(" - ").Append(richText ? RichText.Literal(map) : map).Append(" - ");
        if (age.Minutes > 0) sharedSB.Append(age.Minutes).Append('m');
        sharedSB.Append(age.Seconds).Append('s');
        cachedDisplayString = sharedSB.ToString();
        cachedFrame = Eng.Clock.FrameCount;
        cachedSecond = second;
        cachedRich = richText;
        cachedName = name;
        cachedMap = map;
        return cachedDisplayString;
    }

    private bool cachedRich;
    private string cachedName, cachedMap;

    // the width of the plain text (ToString) in a style, measured again only when that text changes
    private (long second, string name, string map, int mapId, bool isDied, string killer, GuiStyle style, int zoom) widthKey;
    private int cachedWidth;

    /// <summary>The measured width of <see cref="ToString"/> as literal text in <paramref name="style"/> (logical pixels).</summary>
    public int PlainWidth(GuiStyle style)
    {
        // the age shows in the text only while the boss lives
        long second = isDied ? -1 : (long)Age().TotalSeconds;
        var key = (second, name, map, mapId, isDied, killer, style, mGraphics.zoomLevel);
        if (widthKey.style != null && widthKey.second == key.second && ReferenceEquals(widthKey.name, name) && ReferenceEquals(widthKey.map, map)
            && widthKey.mapId == mapId && widthKey.isDied == isDied && ReferenceEquals(widthKey.killer, killer)
            && ReferenceEquals(widthKey.style, style) && widthKey.zoom == key.Item8)
            return cachedWidth;
        cachedWidth = Utils.getWidth(style, RichText.Literal(ToString()));
        widthKey = key;
        return cachedWidth;
    }

    /// <summary>The plain text: name, map with its id (or "chưa biết"), and the killer or the whole age.</summary>
    public override string ToString()
    {
        var s = new StringBuilder(64).Append(name).Append(" - ");
        if (map.Length == 0) s.Append("chưa biết");
        else s.Append(map).Append(" [").Append(mapId.ToString(CultureInfo.InvariantCulture)).Append(']');
        s.Append(" - ");
        if (isDied) s.Append(string.IsNullOrEmpty(killer) ? "Đã chết" : "Bị " + killer + " tiêu diệt");
        else
        {
            TimeSpan age = Age();
            long hours = (long)age.TotalHours;
            if (hours > 0) s.Append(hours).Append('h');
            if (age.Minutes > 0) s.Append(age.Minutes).Append('m');
            s.Append(age.Seconds).Append('s');
        }
        return s.ToString();
    }

    // ------------------------------------------------------------------ tracking on the map

    /// <summary>
    /// Every tick: on a boss's map, the boss seen there gives its zone and, dead or at 0 HP, its death; a boss
    /// missing from the player's own zone is dead. Then the mouse wheel over the rows.
    /// </summary>
    public static void Update()
    {
        if (!Char.isLoadingMap)
        {
            for (int i = listBosses.Count - 1; i >= 0; i--)
            {
                Boss b = listBosses[i];
                if (b.mapId != TileMap.mapID) continue;
                Char seen = null;
                MyVector chars = GameScr.vCharInMap;
                for (int k = 0; k < chars.size() && seen == null; k++)
                    if (chars.elementAt(k) is Char c && c.cName == b.name) seen = c;
                if (seen != null)
                {
                    if (b.zoneId == -1) b.zoneId = TileMap.zoneID;
                    if (seen.isDie || seen.cHP <= 0) b.isDied = true;
                }
                else if (b.zoneId == TileMap.zoneID)
                {
                    b.isDied = true;
                }
            }
        }
        if (!isCollapsed) panel.Wheel(listBosses.Count);
    }

    // ------------------------------------------------------------------ geometry

    /// <summary>The height the panel takes: 0 without records, 8 collapsed, else a row pitch per row plus 17.</summary>
    public static int getSpaceOccupied()
    {
        int n = listBosses.Count;
        if (n == 0) return 0;
        if (isCollapsed) return distanceBetweenLines;
        return distanceBetweenLines * panel.Rows(n) + 17;
    }

    /// <summary>The scroll bar: its width, the track height and the thumb height.</summary>
    public static (int width, int height, int thumb) getScrollBar() => panel.ScrollBar(listBosses.Count);

    public static (int x, int y) getButtonUp() => panel.ButtonUp;

    public static (int x, int y) getButtonDown() => panel.ButtonDown;

    public static (int x, int y) getCollapseButton() => panel.CollapseButton(listBosses.Count);

    // ------------------------------------------------------------------ painting

    private static readonly Dictionary<int, (GuiStyle row, GuiStyle title)> styles = new();
    // the title's width, measured once per style (one style per zoom level)
    private static GuiStyle titleWidthStyle;
    private static int titleWidthValue;

    private static (GuiStyle row, GuiStyle title) Styles(int z)
    {
        if (styles.TryGetValue(z, out var st)) return st;
        Font font = Fonts.Load("FontSys/x" + z + "/barmeneb");
        GuiStyle Make(int size) => new(Gui.LabelStyle)
        {
            Font = font, FontSize = size * z, FontStyle = FontStyle.Normal, RichText = true, Alignment = TextAnchor.UpperRight,
        };
        st = (Make(7), Make(9));
        styles[z] = st;
        return st;
    }

    /// <summary>
    /// Paints the panel with its rows' top at <paramref name="top"/>: nothing without records; the title with its
    /// collapse arrow always, the rows, scroll bar and frame while open. Returns the height taken.
    /// </summary>
    public static int Paint(int top, mGraphics g)
    {
        int n = listBosses.Count;
        if (n == 0) return 0;
        y = top;
        maxLength = 0;
        panel.ClampOffset(n);
        int z = mGraphics.zoomLevel;
        var (rowStyle, titleStyle) = Styles(z);
        int d = distanceBetweenLines, v = panel.Rows(n), R = panel.Right;

        if (!isCollapsed)
        {
            int first = panel.FirstVisible(n);
            for (int k = 0; k < v; k++)
                maxLength = Math.Max(maxLength, listBosses[first + k].PlainWidth(rowStyle) - 10);
            panel.PaintBackground(g, n);
            for (int k = 0; k < v; k++)
            {
                if (GameCanvas.isMouseFocus(R - maxLength, y + d * k + 5, maxLength, 7))
                    OverlayListPanel.PaintRowHover(g, R - maxLength, y + d * k + 6, maxLength, 7);
                g.drawString(listBosses[first + k].GetDisplayStringCached(true), R - GameCanvas.w, y + d * k + z + 2, rowStyle);
            }
            panel.PaintScrollBar(g, n);
        }

        if (titleStyle != titleWidthStyle)
        {
            titleWidthStyle = titleStyle;
            titleWidthValue = Utils.getWidth(titleStyle, LIST_BOSS) + 2;
        }
        titleWidth = titleWidthValue;
        panel.PaintTitle(g, n, TITLE_TEXT, titleStyle);
        if (!isCollapsed) panel.PaintFrame(g, n);
        return getSpaceOccupied();
    }

    // ------------------------------------------------------------------ touch

    /// <summary>
    /// Every tick on a touch device, while neither the chat field nor the pop-up menu is open: the collapse
    /// control, the rows (swallowed, no action of their own), then, with more than five records, dragging in the
    /// track and the two arrows.
    /// </summary>
    public static void UpdateTouch()
    {
        if (!GameCanvas.isTouch || ChatTextField.gI().isShow || GameCanvas.menu.showMenu) return;
        int n = listBosses.Count;
        if (n == 0) return;
        if (panel.TouchCollapse(n) || isCollapsed) return;
        int d = distanceBetweenLines, R = panel.Right;
        for (int k = 0; k < panel.Rows(n); k++)
            if (GameCanvas.isPointerHoldIn(R - maxLength, y + d * k + 6, maxLength, 7))
            {
                OverlayListPanel.Swallow();
                GameCanvas.clearAllPointerEvent();
                return;
            }
        panel.TouchScroll(n);
    }
}
