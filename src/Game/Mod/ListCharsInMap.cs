using System.Text;
using Eng.Graphics;
using Eng.Gui;
using Eng.Text;

namespace Game.Mod;

/// <summary>
/// The list of the characters on the current map, with their HP, in a collapsible, scrolling panel at the right
/// edge of the game screen under the boss panel. Bosses, the player's target and characters without HP stand out;
/// a tap on a row moves the player's character onto that character and targets it. Rebuilt every tick; main
/// thread only.
/// </summary>
public static class ListCharsInMap
{
    public const int MAX_CHAR = 6;
    public const int distanceBetweenLines = 10;
    public const string REFEREE = "Trọng tài";
    private const string TITLE_FORMAT = "<color=yellow>Số người: </color><color=white> {0}</color> ";
    /// <summary>Past this many HP texts the cache starts again.</summary>
    public const int HP_CACHE_LIMIT = 256;

    public static List<Char> listChars = new();
    public static Char[] charBuffer = new Char[128];
    public static readonly StringBuilder sb = new(32), sharedSB = new(64);
    public static readonly Dictionary<double, string> cachedHP = new();
    /// <summary>The texts of the visible rows of the last paint, top row first.</summary>
    public static readonly List<(string text, GuiStyle style)> charDescriptions = new();

    /// <summary>The panel: rows of 10 px, six shown, single-row arrows, the title answering a held pointer.</summary>
    public static OverlayListPanel panel = NewPanel();

    private static OverlayListPanel NewPanel() => new(new OverlayListPanel.Layout(
        RowHeight: distanceBetweenLines, VisibleRows: MAX_CHAR, FrameTop: -5, TitleTop: -11, ActiveArrowRow: 18, PageScroll: false,
        CollapseTouchW: 9, CollapseTouchH: 6, TitleTouchByHover: false, TitleTouchTop: -10, RoundedFrame: true));

    public static int offset { get => panel.offset; set => panel.offset = value; }
    public static int x { get => panel.x; set => panel.x = value; }
    public static int y { get => panel.y; set => panel.y = value; }
    public static int maxLength { get => panel.maxLength; set => panel.maxLength = value; }
    public static bool isCollapsed { get => panel.isCollapsed; set => panel.isCollapsed = value; }
    public static int titleWidth { get => panel.titleWidth; set => panel.titleWidth = value; }
    /// <summary>Room for the scroll bar: 9 while more than six characters are listed, else 0.</summary>
    public static int offsetX { get => panel.offsetX; set => panel.offsetX = value; }

    private static int touchErrorLogged;

    /// <summary>Puts the list and its panel back to a fresh start.</summary>
    public static void Reset()
    {
        listChars = new();
        charBuffer = new Char[128];
        cachedHP.Clear();
        charDescriptions.Clear();
        panel = NewPanel();
        touchErrorLogged = 0;
    }

    // ------------------------------------------------------------------ who is listed

    public static bool IsPet(Char c) =>
        c.isPet || c.isMiniPet || (c.cName != null && (c.cName.StartsWith('#') || c.cName.StartsWith('$')));

    /// <summary>A named character that is not a pet (unless pets are included); the bosses flag is not read.</summary>
    public static bool IsNormalChar(Char c, bool includeBosses, bool includePets) =>
        c != null && !string.IsNullOrEmpty(c.cName) && (includePets || !IsPet(c));

    /// <summary>Not a pet, not the referee, a name starting with an upper-case letter, and a negative id.</summary>
    public static bool IsBoss(Char c)
    {
        if (IsPet(c) || c.cName == REFEREE || c.charID >= 0) return false;
        string name = GetNameWithoutClanTag(c, false);
        return name.Length > 0 && char.IsUpper(name[0]);
    }

    public static string GetNameWithoutClanTag(Char c, bool richText) => Utils.GetNameWithoutClanTag(c);

    /// <summary>"[" + the HP's short text + "]", cached by value.</summary>
    public static string formatHP(Char c)
    {
        if (cachedHP.TryGetValue(c.cHP, out string text)) return text;
        if (cachedHP.Count >= HP_CACHE_LIMIT) cachedHP.Clear();
        sb.Clear().Append('[').Append(Screens.Panel.formatLargeNumber(c.cHP)).Append(']');
        text = sb.ToString();
        cachedHP[c.cHP] = text;
        return text;
    }

    private static readonly Color[] flagColours =
    {
        new(0, 1, 1, 1), new(1, 0, 0, 1), new(0.56f, 0.19f, 0.77f, 1), new(1, 0.92156863f, 0.015686275f, 1), new(0, 1, 0, 1),
        new(1, 0, 1, 1), new(1, 0.5f, 0, 1), new(0.18f, 0.18f, 0.18f, 1), new(0, 0, 1, 1), new(1, 0, 0, 1), new(0, 0, 1, 1),
        new(1, 1, 1, 1), new(0, 0, 0, 1),
    };

    /// <summary>The colour of the character's flag (1..13); any other flag is fully transparent.</summary>
    public static Color GetFlagColor(Char c) => c.cFlag >= 1 && c.cFlag <= 13 ? flagColours[c.cFlag - 1] : new Color(0, 0, 0, 0);

    // ------------------------------------------------------------------ tick

    /// <summary>Rebuilds the list from the map's characters, keeps the scroll position in range, the wheel, and the bar's room.</summary>
    public static void Update()
    {
        listChars.Clear();
        MyVector all = GameScr.vCharInMap;
        int count = all.size();
        if (charBuffer.Length < count) charBuffer = new Char[Math.Max(count, charBuffer.Length * 2)];
        for (int i = 0; i < count; i++) charBuffer[i] = all.elementAt(i) as Char;
        for (int i = 0; i < count; i++)
        {
            if (IsNormalChar(charBuffer[i], false, false)) listChars.Add(charBuffer[i]);
            charBuffer[i] = null;
        }
        int n = listChars.Count;
        if (offset >= n - MAX_CHAR) offset = Math.Max(0, n - MAX_CHAR);
        if (!isCollapsed) panel.Wheel(n);
        offsetX = n > MAX_CHAR ? OverlayListPanel.SCROLL_W : 0;
    }

    // ------------------------------------------------------------------ geometry

    /// <summary>10 while collapsed, else a row pitch per row plus 12 (12 for an empty map).</summary>
    public static int getSpaceOccupied() => isCollapsed ? distanceBetweenLines : distanceBetweenLines * panel.Rows(listChars.Count) + 12;

    public static (int width, int height, int thumb) getScrollBar() => panel.ScrollBar(listChars.Count);

    public static (int x, int y) getButtonUp() => panel.ButtonUp;

    public static (int x, int y) getButtonDown() => panel.ButtonDown;

    public static (int x, int y) getCollapseButton() => panel.CollapseButton(listChars.Count);

    /// <summary>The touch and hover area of row k: the row, moved 11 left for a flagged row.</summary>
    private static (int x, int y, int w, int h) RowArea(int k, Char c)
    {
        int f = c.cFlag != 0 ? 11 : 0;
        return (panel.Right - maxLength - f, y + distanceBetweenLines * k + 1, maxLength, 9);
    }

    // ------------------------------------------------------------------ painting

    private sealed class ZoomStyles
    {
        public GuiStyle row, title, letter;
    }

    private static readonly Dictionary<int, ZoomStyles> styles = new();

    private static ZoomStyles Styles(int z)
    {
        if (styles.TryGetValue(z, out var st)) return st;
        Font font = Fonts.Load("FontSys/x" + z + "/barmeneb");
        st = new ZoomStyles
        {
            row = new(Gui.LabelStyle) { Font = font, FontSize = 8 * z, FontStyle = FontStyle.Normal, RichText = false, Alignment = TextAnchor.UpperLeft },
            title = new(Gui.LabelStyle) { Font = font, FontSize = 9 * z, FontStyle = FontStyle.Normal, RichText = true, Alignment = TextAnchor.UpperRight },
            letter = new(Gui.LabelStyle) { Font = font, FontSize = 7 * z, FontStyle = FontStyle.Normal, RichText = false, Alignment = TextAnchor.UpperCenter, TextColor = new Color(1, 1, 1, 1) },
        };
        styles[z] = st;
        return st;
    }

    private static string RowText(int index, Char c)
    {
        sharedSB.Clear().Append(index + 1).Append('.').Append(GetNameWithoutClanTag(c, false)).Append(formatHP(c));
        return sharedSB.ToString();
    }

    private static readonly Dictionary<int, string> titles = new();

    private static string Title(int n)
    {
        if (titles.TryGetValue(n, out string t)) return t;
        if (titles.Count >= HP_CACHE_LIMIT) titles.Clear();
        t = string.Format(TITLE_FORMAT, n);
        titles[n] = t;
        return t;
    }

    /// <summary>
    /// Paints the panel with its rows' top at <paramref name="top"/>: the rows and the scroll bar while open, then
    /// the title with its collapse arrow and, while open with characters listed, the frame. Returns the height taken.
    /// </summary>
    public static int Paint(int top, mGraphics g)
    {
        int n = listChars.Count;
        if (offset >= n - MAX_CHAR) offset = Math.Max(0, n - MAX_CHAR);
        y = top;
        maxLength = 0;
        int z = mGraphics.zoomLevel;
        ZoomStyles st = Styles(z);
        if (!isCollapsed)
        {
            PaintListChars(g, n, z, st);
            panel.PaintScrollBar(g, n);
        }
        try
        {
            titleWidth = Utils.getWidth(st.title, Title(n)) + 2;
            panel.PaintTitle(g, n, Title(n), st.title);
            if (!isCollapsed && n > 0) panel.PaintFrame(g, n);
        }
        catch (Exception e)
        {
            Eng.Log.Error("Loi paint list char " + e);
        }
        return getSpaceOccupied();
    }

    private static void PaintListChars(mGraphics g, int n, int z, ZoomStyles st)
    {
        charDescriptions.Clear();
        int first = panel.FirstVisible(n), v = panel.Rows(n), R = panel.Right, d = distanceBetweenLines;
        for (int k = 0; k < v; k++)
        {
            Char c = listChars[first + k];
            string text = RowText(first + k, c);
            charDescriptions.Add((text, st.row));
            maxLength = Math.Max(maxLength, Utils.getWidth(st.row, text) + (c.cFlag != 0 ? 11 : 0));
        }
        panel.PaintBackground(g, n);
        Char focus = Char.myCharz().charFocus;
        for (int k = 0; k < v; k++)
        {
            Char c = listChars[first + k];
            int f = y + d * k;
            if (GameCanvas.isMouseFocus(R - maxLength, f + 1, maxLength, 9))
                OverlayListPanel.PaintRowHover(g, R - maxLength, f, maxLength, 9);
            if (c.cFlag != 0)
            {
                Color fc = GetFlagColor(c);
                (g.r, g.g, g.b, g.a) = (fc.R, fc.G, fc.B, fc.A);
                g.fillRect(R - 9, f, 5, 5, 5);
                if (c.cFlag == 9 || c.cFlag == 10)
                    g.drawString(c.cFlag == 9 ? "K" : "M", R - 9 + 2 - GameCanvas.w / 2, f - 2, st.letter);
            }
            var (ax, ay, aw, ah) = RowArea(k, c);
            bool boss = IsBoss(c);
            string colour = "#ffffff";
            if (GameCanvas.isMouseFocus(ax, ay, aw, ah)) colour = "#fffde6";
            if (focus == c) colour = "#fff366";
            if (boss) colour = "#e7847c";
            if (c.cHP <= 0) colour = "#00405e";
            Utils.DrawStringWithOutline(g, charDescriptions[k].text, R - maxLength + 2, f + z - 1 - (boss ? 1 : 0), st.row, colour, "#525455", 0);
        }
    }

    // ------------------------------------------------------------------ touch

    /// <summary>
    /// Every tick on a touch device, while neither the chat field nor the pop-up menu is open: the collapse
    /// control, the rows (a click moves to the character and targets it), then, with more than six characters,
    /// dragging in the track and the two arrows. An error ends the pass; the first one is logged.
    /// </summary>
    public static void updateTouch()
    {
        try
        {
            if (!GameCanvas.isTouch || ChatTextField.gI().isShow || GameCanvas.menu.showMenu) return;
            int n = listChars.Count;
            if (panel.TouchCollapse(n)) return;
            int first = panel.FirstVisible(n);
            for (int k = 0; k < panel.Rows(n); k++)
            {
                Char c = listChars[first + k];
                var (ax, ay, aw, ah) = RowArea(k, c);
                if (!GameCanvas.isPointerHoldIn(ax, ay, aw, ah)) continue;
                OverlayListPanel.Swallow();
                Char me = Char.myCharz();
                if (GameCanvas.isPointerClick)
                {
                    me.mobFocus = null;
                    me.npcFocus = null;
                    me.itemFocus = null;
                    Utils.TeleportMyChar(c);
                    if (me.charFocus != c) me.charFocus = c;
                }
                me.currentMovePoint = null;
                GameCanvas.clearAllPointerEvent();
                return;
            }
            panel.TouchScroll(n);
        }
        catch (Exception e)
        {
            if (Interlocked.Exchange(ref touchErrorLogged, 1) == 0) Eng.Log.Error("[ListCharsInMap] touch pass stopped: " + e);
        }
    }
}
