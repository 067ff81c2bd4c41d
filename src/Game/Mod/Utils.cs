using System.Globalization;
using System.Text;
using Eng.Graphics;
using Eng.Gui;

namespace Game.Mod;

/// <summary>
/// The small helpers of the tool layer's list panels: teleporting the own character, finding a character of the
/// map by its name without clan tag, joining and measuring text, colours from hexadecimal text, outlined text and
/// the time of the last press. It keeps no game state: only one builder, two styles and a colour cache that every
/// call reuses, for the main thread only.
/// </summary>
public static class Utils
{
    /// <summary>The builder of <see cref="Fmt"/> (initial capacity 256).</summary>
    private static readonly StringBuilder sb = new(256);
    private static readonly GuiStyle sharedMainStyle = new(Gui.LabelStyle);
    private static readonly GuiStyle sharedOutlineStyle = new(Gui.LabelStyle);
    private static readonly GuiStyle[] sharedStyles = { sharedMainStyle, sharedOutlineStyle };
    /// <summary>Colours by the text the caller gave; entries are never removed.</summary>
    private static readonly Dictionary<string, Color> colorCache = new();

    // ---- teleport ----

    /// <summary>
    /// Moves the own character to (x, y) and tells the server: the place, one pixel lower, the place again (the
    /// command skips a repeat of the last position sent, so two or three messages go out; the last carries
    /// (x, y)). The pending walk target is dropped; neither the map's bounds nor the game's state are checked.
    /// </summary>
    public static void TeleportMyChar(int x, int y)
    {
        lock (ModelGate.gate)
        {
            Char me = Char.myCharz();
            me.currentMovePoint = null;
            me.cx = x;
            me.cy = y;
            Service.gI().charMove();
            me.cx = x;
            me.cy = y + 1;
            Service.gI().charMove();
            me.cx = x;
            me.cy = y;
            Service.gI().charMove();
        }
    }

    /// <summary>The same to the place of a map object.</summary>
    public static void TeleportMyChar(IMapObject obj) => TeleportMyChar(obj.getX(), obj.getY());

    // ---- names ----

    /// <summary>The first character of the map whose name without clan tag is exactly <paramref name="name"/>, or null.</summary>
    public static Char FindCharInMap(string name)
    {
        MyVector list = GameScr.vCharInMap;
        for (int i = 0; i < list.size(); i++)
            if (list.elementAt(i) is Char c && GetNameWithoutClanTag(c) == name) return c;
        return null;
    }

    /// <summary>The name after the first "]" (the whole name without one), without its leading spaces, "#" and "$".</summary>
    public static string GetNameWithoutClanTag(Char ch)
    {
        string name = ch?.cName ?? "";
        int close = name.IndexOf(']');
        if (close >= 0) name = name.Substring(close + 1);
        return name.TrimStart(' ', '#', '$');
    }

    // ---- text ----

    /// <summary>The text forms of the parts joined in order (null adds nothing, numbers in invariant decimal form).</summary>
    public static string Fmt(params object[] parts)
    {
        sb.Clear();
        if (parts != null)
            foreach (object p in parts)
            {
                if (p is IFormattable f) sb.Append(f.ToString(null, CultureInfo.InvariantCulture));
                else if (p != null) sb.Append(p);
            }
        return sb.ToString();
    }

    /// <summary>The width of <paramref name="s"/> in <paramref name="gUIStyle"/>, in logical pixels: the GUI's width × 1.025 / zoom level, truncated.</summary>
    public static int getWidth(GuiStyle gUIStyle, string s)
    {
        float w = Gui.CalcSize(gUIStyle, s ?? "").X;
        return (int)(w * 1.025f / mGraphics.zoomLevel);
    }

    /// <summary>
    /// The colour of a text: an optional "#", then red, green and blue as hexadecimal pairs and, when exactly eight
    /// digits follow the "#", alpha; parsed once per distinct text. A text too short or not hexadecimal where it is
    /// read throws a <see cref="FormatException"/> and leaves the cache as it was.
    /// </summary>
    public static Color GetColor(string hex)
    {
        if (colorCache.TryGetValue(hex, out Color cached)) return cached;
        string h = hex.StartsWith('#') ? hex.Substring(1) : hex;
        if (h.Length < 6) throw new FormatException("colour text too short: \"" + hex + "\"");
        byte r = Pair(h, 0, hex), g = Pair(h, 2, hex), b = Pair(h, 4, hex);
        byte a = h.Length == 8 ? Pair(h, 6, hex) : (byte)255;
        var c = new Color(r / 255f, g / 255f, b / 255f, a / 255f);
        colorCache[hex] = c;
        return c;
    }

    private static byte Pair(string h, int at, string whole)
    {
        if (byte.TryParse(h.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte v)) return v;
        throw new FormatException("not a hexadecimal colour: \"" + whole + "\"");
    }

    /// <summary>
    /// <paramref name="s"/> with a one-pixel outline: four copies in the outline colour at (x ∓ 1, y) and (x, y ∓ 1),
    /// then the text on top. Align 3 centres the text on x; every other value leaves x as it is. Font, size, rich
    /// text and alignment come from <paramref name="baseStyle"/>.
    /// </summary>
    public static void DrawStringWithOutline(mGraphics g, string s, int x, int y, GuiStyle baseStyle, string textHex, string outlineHex, int align)
    {
        if (align == 3) x -= getWidth(baseStyle, s) / 2;
        foreach (GuiStyle st in sharedStyles)
        {
            st.Font = baseStyle.Font;
            st.FontSize = baseStyle.FontSize;
            st.RichText = baseStyle.RichText;
            st.Alignment = baseStyle.Alignment;
        }
        sharedMainStyle.TextColor = GetColor(textHex);
        sharedOutlineStyle.TextColor = GetColor(outlineHex);
        g.drawString(s, x - 1, y, sharedOutlineStyle);
        g.drawString(s, x + 1, y, sharedOutlineStyle);
        g.drawString(s, x, y - 1, sharedOutlineStyle);
        g.drawString(s, x, y + 1, sharedOutlineStyle);
        g.drawString(s, x, y, sharedMainStyle);
    }

    /// <summary>The time of the last key or pointer press (Unix ms).</summary>
    public static long GetLastTimePress() => GameCanvas.lastTimePress;
}
