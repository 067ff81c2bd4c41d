using System.Globalization;
using Eng.Graphics;
using Eng.Gui;
using Eng.Text;
using Game.CharacterWindow;

namespace Game.Mod;

/// <summary>
/// The mod core's touch buttons and its overlay over the game screen: the quick-use buttons, the mod-menu and
/// character-window buttons at the top, the exit-hop buttons, the zoom slider, the map-information button with
/// the minimap, the own-character panel and the notice ticker. Every touch area is the rectangle drawn. Main
/// thread only.
/// </summary>
public partial class ModFunc
{
    /// <summary>The exit-hop buttons' pictures (left, middle, right) and their pressed forms; none until loaded.</summary>
    public static Imagee preMap, midMap, nextMap, preMapF, midMapF, nextMapF;

    /// <summary>The anchor of the quick-use buttons, set by the game pad's painter.</summary>
    public static int modKeyPosX = -1000, modKeyPosY = -1000;
    /// <summary>The map-information button (logical pixels); its left edge follows the screen's right edge at each paint.</summary>
    public static int mapInfoX, mapInfoY = 3, mapInfoW = 120, mapInfoH = 20;
    /// <summary>The minimap is shown (the chat command "mm" and a tap on the map-information button switch it).</summary>
    public bool showMiniMap = true;
    /// <summary>The own-character panel is shown (switched by the panel's mod switches).</summary>
    public bool showInfoMe;
    public static Imagee btnZone, btnZoneF, btnMorrel, btnMorrelF, btnCapsule, btnCapsuleF;

    public const int BUTTON = 32, TOP_BUTTON = 24, MINIMAP_H = 56;
    /// <summary>How long a notice stays on the ticker (ms).</summary>
    public const int NoticeShowMs = 4000;

    /// <summary>The quick-use buttons (capsule, fusion earrings, zone list) around the game pad's anchor.</summary>
    public static (int x, int y) CapsuleButton => (modKeyPosX + 2, modKeyPosY - 41);
    public static (int x, int y) MorrelButton => (modKeyPosX - 39, modKeyPosY + 6);
    public static (int x, int y) ZoneButton => (modKeyPosX - 84, modKeyPosY + 47);
    /// <summary>The mod-menu button and the character-window button beside it, at the top edge.</summary>
    public static (int x, int y) MenuButton => (GameCanvas.w / 2 - TOP_BUTTON - 2, 3);
    public static (int x, int y) WindowButton => (GameCanvas.w / 2 + 2, 3);

    /// <summary>The three exit-hop buttons (left, centre, right), in a row above the anchor.</summary>
    public static (int x, int y) ExitHopButton(int i, int xAnchor, int yAnchor) => (xAnchor - 36 + 36 * i, yAnchor - 80);

    /// <summary>The zoom slider: a track at the bottom centre of the screen.</summary>
    public static (int x, int y, int w, int h) GetZoomUiRect() => (GameCanvas.w / 2 - 80, GameCanvas.h - 44, 160, 16);

    // ------------------------------------------------------------------ touch

    /// <summary>The steps after the panels: the slider, the map-information button, then the buttons unless the touch controls are hidden.</summary>
    private void UpdateButtonsTouch()
    {
        if (isZoomUiVisible) UpdateZoomUiTouch();
        if (GameCanvas.isPointerJustRelease && CheckMapInfoButtonClick(GameCanvas.px, GameCanvas.py)) return;
        if (GameScr.isNotPaintTouchControl) return;
        if (Fired(CapsuleButton, BUTTON)) { UseItem(194); Clicked(); return; }
        if (Fired(MorrelButton, BUTTON)) { UseMorrel(); Clicked(); return; }
        if (Fired(ZoneButton, BUTTON))
        {
            userOpenZones = true;
            Service.gI().openUIZone();
            Clicked();
            return;
        }
        if (Fired(MenuButton, TOP_BUTTON)) { OpenMenu(); Clicked(); return; }
        if (isnewTab && Fired(WindowButton, TOP_BUTTON)) { Bag.gI().Show(); Clicked(); }
    }

    private static bool Fired((int x, int y) at, int size) =>
        GameCanvas.isPointerClick && GameCanvas.isPointerJustRelease && GameCanvas.isPointerHoldIn(at.x, at.y, size, size);

    private static void Clicked()
    {
        SoundMn.gI().buttonClick();
        GameCanvas.clearAllPointerEvent();
    }

    /// <summary>
    /// The zoom slider: a press on it starts a drag, moving sets the zoom from the pointer's place along the
    /// track (1.0 at the left end, 3.0 at the right), the release ends the drag with the zoom notice.
    /// </summary>
    public void UpdateZoomUiTouch()
    {
        var (rx, ry, rw, rh) = GetZoomUiRect();
        if (!isDraggingZoomSlider)
        {
            if (!GameCanvas.isPointerJustDown || !GameCanvas.isPointerHoldIn(rx, ry, rw, rh)) return;
            isDraggingZoomSlider = true;
        }
        lastZoomUiTouch = now();
        if (GameCanvas.isPointerDown)
        {
            float at = Math.Clamp((GameCanvas.px - rx) / (float)rw, 0f, 1f);
            SetZoomScale(ZOOM_MIN + at * (ZOOM_MAX - ZOOM_MIN), false);
        }
        if (GameCanvas.isPointerJustRelease || !GameCanvas.isPointerDown)
        {
            isDraggingZoomSlider = false;
            notice(string.Format(CultureInfo.InvariantCulture, "Zoom: {0:0.00}x", targetZoomScale));
            GameCanvas.clearAllPointerEvent();
        }
    }

    /// <summary>A release on the map-information button switches the minimap; the tap is used up. True on a hit.</summary>
    public bool CheckMapInfoButtonClick(int x, int y)
    {
        if (x < mapInfoX || x >= mapInfoX + mapInfoW || y < mapInfoY || y >= mapInfoY + mapInfoH) return false;
        showMiniMap = !showMiniMap;
        GameCanvas.clearAllPointerEvent();
        return true;
    }

    // ------------------------------------------------------------------ painting

    /// <summary>
    /// The game pad's column: unless a pop-up shows, the quick-use buttons round the anchor and the three exit-hop
    /// buttons. A held exit-hop button (the pad not being dragged) asks for its hop on every paint it is held.
    /// </summary>
    public void PaintButton(mGraphics g, int xAnchor, int yAnchor)
    {
        modKeyPosX = xAnchor;
        modKeyPosY = yAnchor;
        if (GameScr.isPaintPopup()) return;
        PaintPicture(g, CapsuleButton, BUTTON, btnCapsule, btnCapsuleF);
        PaintPicture(g, MorrelButton, BUTTON, btnMorrel, btnMorrelF);
        PaintPicture(g, ZoneButton, BUTTON, btnZone, btnZoneF);
        Imagee[] normal = { preMap, midMap, nextMap }, pressed = { preMapF, midMapF, nextMapF };
        for (int i = 0; i < 3; i++)
        {
            var at = ExitHopButton(i, xAnchor, yAnchor);
            bool held = PaintPicture(g, at, BUTTON, normal[i], pressed[i]);
            if (!held || GamePad.disableCheckDrag) continue;
            var hop = ManualXmap.GI();
            if (i == 0) hop.LoadMapLeft();
            else if (i == 1) hop.LoadMapCenter();
            else hop.LoadMapRight();
        }
    }

    /// <summary>A button's picture, pressed while the pointer is held on it (a dim square without a picture). True when held.</summary>
    private static bool PaintPicture(mGraphics g, (int x, int y) at, int size, Imagee normal, Imagee pressed)
    {
        bool held = GameCanvas.isPointerDown && GameCanvas.isPointerHoldIn(at.x, at.y, size, size);
        Imagee img = held && pressed != null ? pressed : normal;
        if (img != null) g.drawImage(img, at.x, at.y);
        else
        {
            (g.r, g.g, g.b, g.a) = (0f, 0f, 0f, held ? 0.7f : 0.4f);
            g.fillRect(at.x, at.y, size, size, 5);
        }
        return held;
    }

    private static readonly Dictionary<int, (GuiStyle left, GuiStyle centre)> overlayStyles = new();

    private static (GuiStyle left, GuiStyle centre) OverlayStyles(int z)
    {
        if (overlayStyles.TryGetValue(z, out var st)) return st;
        Font font = Fonts.Load("FontSys/x" + z + "/barmeneb");
        GuiStyle Make(TextAnchor a) => new(Gui.LabelStyle) { Font = font, FontSize = 8 * z, RichText = false, Alignment = a, TextColor = Color.White };
        st = (Make(TextAnchor.UpperLeft), Make(TextAnchor.UpperCenter));
        overlayStyles[z] = st;
        return st;
    }

    /// <summary>
    /// The mod overlay over the game screen, painted unzoomed after the world: the map-information button and the
    /// minimap at the top right, the boss panel 15 px under the button (75 while the minimap is shown), the player
    /// list 10 px under the boss panel (directly at its top when the boss panel takes no room), the top buttons,
    /// the own-character panel, the zoom slider and the notice ticker.
    /// </summary>
    public void Paint(mGraphics g)
    {
        var (left, centre) = OverlayStyles(mGraphics.zoomLevel);
        mapInfoX = GameCanvas.w - 6 - mapInfoW;
        PaintMapInfo(g, centre);
        if (showMiniMap) PaintMiniMap(g);
        int top = mapInfoY + mapInfoH + (showMiniMap ? 75 : 15);
        int taken = Boss.Paint(top, g);
        ListCharsInMap.Paint(top + taken + (taken > 0 ? 10 : 0), g);
        if (!GameScr.isNotPaintTouchControl)
        {
            PaintTopButton(g, MenuButton, "MOD", centre);
            if (isnewTab) PaintTopButton(g, WindowButton, "NV", centre);
        }
        if (showInfoMe) PaintInfoMe(g, left);
        if (isZoomUiVisible) PaintZoomUi(g);
        PaintNoticeTicker(g, centre);
    }

    private static void PaintTopButton(mGraphics g, (int x, int y) at, string caption, GuiStyle style)
    {
        (g.r, g.g, g.b, g.a) = (0f, 0f, 0f, 0.5f);
        g.fillRect(at.x, at.y, TOP_BUTTON, TOP_BUTTON, 5);
        g.drawString(caption, at.x + TOP_BUTTON / 2 - GameCanvas.w / 2, at.y + 7, style);
    }

    private static void PaintMapInfo(mGraphics g, GuiStyle style)
    {
        (g.r, g.g, g.b, g.a) = (0f, 0f, 0f, 0.5f);
        g.fillRect(mapInfoX, mapInfoY, mapInfoW, mapInfoH, 5);
        g.drawString(MapInfoText(), mapInfoX + mapInfoW / 2 - GameCanvas.w / 2, mapInfoY + 5, style);
    }

    // the map button's caption as last made: made again only when the map's name or zone changes
    private static (string name, int zone, string text) mapInfoText;

    private static string MapInfoText()
    {
        var shown = mapInfoText;
        if (shown.text == null || shown.zone != TileMap.zoneID || !string.Equals(shown.name, TileMap.mapName, StringComparison.Ordinal))
            mapInfoText = shown = (TileMap.mapName, TileMap.zoneID, TileMap.mapName + " - Khu " + TileMap.zoneID);
        return shown.text;
    }

    /// <summary>The minimap under the map-information button: the ground box with NPCs, other characters and the player as dots.</summary>
    private static void PaintMiniMap(mGraphics g)
    {
        int mx = mapInfoX, my = mapInfoY + mapInfoH + 2, mw = mapInfoW, mh = MINIMAP_H;
        (g.r, g.g, g.b, g.a) = (0.1f, 0.25f, 0.1f, 0.6f);
        g.fillRect(mx, my, mw, mh, 5);
        int pw = Math.Max(1, TileMap.pxw), ph = Math.Max(1, TileMap.pxh);
        void Dot(int x, int y, float r, float gr, float b)
        {
            (g.r, g.g, g.b, g.a) = (r, gr, b, 1f);
            g.fillRect(mx + Math.Clamp(x * (mw - 3) / pw, 0, mw - 3), my + Math.Clamp(y * (mh - 3) / ph, 0, mh - 3), 3, 3);
        }
        for (int i = 0; i < GameScr.vNpc.size(); i++)
            if (GameScr.vNpc.elementAt(i) is Npc n) Dot(n.cx, n.cy, 1f, 1f, 0f);
        for (int i = 0; i < GameScr.vCharInMap.size(); i++)
            if (GameScr.vCharInMap.elementAt(i) is Char c) Dot(c.cx, c.cy, 0f, 0.8f, 1f);
        Char me = Char.myCharz();
        Dot(me.cx, me.cy, 1f, 0.2f, 0.2f);
    }

    /// <summary>The own-character panel at the left under the top bar: HP, MP, power and position.</summary>
    private static void PaintInfoMe(mGraphics g, GuiStyle style)
    {
        Char me = Char.myCharz();
        (g.r, g.g, g.b, g.a) = (0f, 0f, 0f, 0.5f);
        g.fillRect(4, 60, 110, 44, 5);
        g.drawString("HP: " + Screens.Panel.formatLargeNumber(me.cHP) + "/" + Screens.Panel.formatLargeNumber(me.cHPFull), 8, 62, style);
        g.drawString("MP: " + Screens.Panel.formatLargeNumber(me.cMP) + "/" + Screens.Panel.formatLargeNumber(me.cMPFull), 8, 72, style);
        g.drawString("SM: " + Screens.Panel.formatLargeNumber(me.cPower), 8, 82, style);
        g.drawString("X: " + me.cx + " Y: " + me.cy, 8, 92, style);
    }

    /// <summary>The zoom slider: the track from 1.0 to 3.0 and the knob at the zoom target.</summary>
    private static void PaintZoomUi(mGraphics g)
    {
        var (rx, ry, rw, rh) = GetZoomUiRect();
        (g.r, g.g, g.b, g.a) = (0f, 0f, 0f, 0.5f);
        g.fillRect(rx, ry, rw, rh, 5);
        (g.r, g.g, g.b, g.a) = (0.7f, 0.7f, 0.7f, 1f);
        g.fillRect(rx + 4, ry + rh / 2 - 1, rw - 8, 2);
        int knob = rx + (int)((targetZoomScale - ZOOM_MIN) / (ZOOM_MAX - ZOOM_MIN) * (rw - 8));
        (g.r, g.g, g.b, g.a) = (1f, 0.92156863f, 0.015686275f, 1f);
        g.fillRect(knob, ry + 2, 8, rh - 4, 3);
    }

    /// <summary>Drops the ticker's notices older than their showing time.</summary>
    public static void UpdateNoticeTicker(long t)
    {
        // in place, with no closure: this runs every frame, mostly with nothing to drop
        var list = notifTichXanh;
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
            if (t - list[i].time <= NoticeShowMs) list[kept++] = list[i];
        if (kept < list.Count) list.RemoveRange(kept, list.Count - kept);
    }

    /// <summary>The newest highlighted notice, at the top centre under the top buttons.</summary>
    private static void PaintNoticeTicker(mGraphics g, GuiStyle style)
    {
        if (notifTichXanh.Count == 0) return;
        string text = TickerLine(notifTichXanh[^1].text);
        Utils.DrawStringWithOutline(g, text, 0, 3 + TOP_BUTTON + 4, style, "#7fff7f", "#000000", 0);
    }

    /// <summary>The ticker shows at most this many characters in at most this many lines of a notice.</summary>
    public const int TickerMaxChars = 256, TickerMaxLines = 3;

    private static string tickerSource, tickerShown;

    /// <summary>
    /// What the ticker shows of a notice: a line under the top buttons holds a few hundred letters, so a longer
    /// notice (a hostile one of thousands, in many lines) shows its beginning, and costs what a short one costs.
    /// Made once per notice.
    /// </summary>
    public static string TickerLine(string text)
    {
        if (ReferenceEquals(text, tickerSource)) return tickerShown;
        string shown = text ?? "";
        int lines = 0, cut = -1;
        for (int i = 0; i < shown.Length && i < TickerMaxChars; i++)
            if (shown[i] == '\n' && ++lines == TickerMaxLines) { cut = i; break; }
        if (cut >= 0) shown = shown[..cut];
        else if (shown.Length > TickerMaxChars) shown = ShownTextCut(shown, TickerMaxChars);
        tickerSource = text;
        return tickerShown = shown;
    }

    // The first characters of a text, never half a surrogate pair (the cut is the ticker's own: not logged).
    private static string ShownTextCut(string s, int max)
    {
        int n = max;
        if (char.IsHighSurrogate(s[n - 1])) n--;
        return s[..n];
    }
}
