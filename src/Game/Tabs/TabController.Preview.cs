/*
 * Draws the right half of the open selector afresh on each paint, from PaintCharacterPreview,
 * which takes the tab from PreviewedTab and its character from TabManagement.playerChars through
 * SlotOf. It hands that tab index to the helpers for body, bars, place, money and values, and each
 * fetches what it needs again, so nothing is carried from one to the next. Characters are handled
 * as plain objects, with fields looked up by lists of names. The controls are painted here but
 * hit-tested in HandleVisualSelectorInput and ControlHit, so positions must change in both places.
 * Errors are caught and logged per section, and repeated warnings are held back through
 * _lastWarning.
 */
#nullable enable
using System.Globalization;
using System.Reflection;
using Shell.Tabs;

namespace Game.Tabs;

/// <summary>
/// The right-hand side of the selector: the previewed tab's character standing, its HP and MP bars, the map
/// and zone it is in, its money and five character values, and the controls over it; a tab without a
/// logged-in character shows a prompt instead. The tab may belong to any copy: its character and place are
/// read by name, and another copy's character is drawn by that copy's own body painter.
/// </summary>
public partial class TabController
{
    public const int PreviewBackColour = 0x9A8870;
    public const int PreviewInnerColour = 0xFFE7C7;
    public const int FallbackColour = 0x00AAFF;
    public const int ValuesColour = 0xEEE8DF;

    /// <summary>The tab the preview shows: the previewed one, else the active one.</summary>
    public static int PreviewedTab => _previewTabIndex >= 0 ? _previewTabIndex : TabManagement.tabIndex;

    /// <summary>
    /// Gives null for a missing array, an index out of range and an empty slot alike, so callers
    /// need a single null test. The result is an object because the slot may hold another copy's
    /// character class.
    /// </summary>
    private static object? SlotOf(int i)
    {
        var slots = TabManagement.playerChars;
        return slots != null && i >= 0 && i < slots.Length ? slots[i] : null;
    }

    /// <summary>
    /// The box comes from PaintVisualTabSelector and grows with the opening animation, while the
    /// offsets and control sizes in here are fixed. At full scale it is 230 by 212 with its corner
    /// at (cx - 40, cy - 106), which is what the hit tests assume.
    /// </summary>
    public static void PaintCharacterPreview(mGraphics g, int x, int y, int w, int h, float alpha)
    {
        try
        {
            int mx = x + w / 2, my = y + h / 2, b = y + h;
            PopUp.paintPopUp(g, x, y, w, h, 0xFFFFFF, false);
            Fill(g, Faded(PreviewBackColour, alpha), x + 1, y + 1, w - 2, h - 2);
            // Read once, so that all sections and controls of this pass describe the same tab.
            int i = PreviewedTab;
            // A filled slot is not enough: a character with an empty name also gets the prompt.
            if (!(SlotOf(i) != null && getPlayerName(i) != ""))
            {
                // The active tab gets a line asking the player to log in. Another tab gets a plus
                // sign and a "click to switch" caption, and HandleVisualSelectorInput answers a
                // click there by switching to it.
                if (i == TabManagement.tabIndex)
                {
                    g.setColor(0x000000, 0.5f);
                    g.fillRect(x + 5, my - 15, w - 10, 25, 5);
                    mFont.tahoma_7b_red.drawString(g, "Vui Lòng Đăng Nhập Vào Game", mx, my - 10, 2);
                }
                else
                {
                    g.setColor(Faded(SwitchOffColour, alpha));
                    g.drawRoundRect(mx - 18, my - 18, 36, 36, 5, 5);
                    FillSquare(g, Faded(0xFE0000, alpha), mx - 1, my - 8, 2, 16);
                    FillSquare(g, Faded(0xFE0000, alpha), mx - 8, my - 1, 16, 2);
                    mFont.tahoma_7_white.drawStringBd(g, "Click để chuyển", mx, b - 24, 2, mFont.tahoma_7_grey);
                }
                // Leaves before the controls are painted, in step with the hit tests, which try
                // them only for a logged-in tab.
                return;
            }
            // Ends at b - 75, five pixels above the values box, which runs from b - 70 to b - 5.
            // It is painted before the character and texts because it would cover them.
            Fill(g, Faded(PreviewInnerColour, alpha), x + 5, y + 5, w - 10, h - 80);
            PaintCharacterInPreview(g, i, mx, my, alpha);
            PaintHPMPBars(g, i, x + 10, y + 10, 110, alpha);
            PaintPlayerLocation(g, i, x + 120, y + 5, alpha);
            PaintMoneyInfo(g, i, x + 15, y + 35, alpha);
            PaintCharacterInfo(g, i, x + 5, b - 70, w - 10, 65, alpha);

            PaintSyncButton(g, x + w - 70, y + h - 65, 60, 24, alpha);
            // Both buttons share one place, and ControlHit makes the same choice at cy + 70:
            // gather for the active tab, switch for another.
            if (i == TabManagement.tabIndex) PaintGatherButton(g, x + w - 70, y + h - 36, 60, 24, alpha);
            else PaintSwitchButton(g, x + w - 70, y + h - 36, 60, 24, alpha);
            // At full scale x + 75 is cx + 35 and y + h - 100 is cy + 6. With size 24 and gap 5
            // the three buttons start at cx + 35, cx + 64 and cx + 93, the values in ControlHit's
            // hops table.
            PaintMapButtons(g, x + 75, y + h - 100, 24, 5, alpha);
            PaintLogoutButton(g, i, x + 10, y + h - 100, 24, alpha);
            // This column steps by 27 pixels. At full scale the offsets 30, 57, 84 and 111 become
            // cy - 76, cy - 49, cy - 22 and cy + 5, matching the switches table in ControlHit.
            PaintTanSatButton(g, i, x + w - 58, y + 30, 24, alpha);
            PaintAutoAttackButton(g, i, x + w - 58, y + 57, 24, alpha);
            PaintAutoReviveButton(g, i, x + w - 58, y + 84, 24, alpha);
            PaintAutoLoginButton(g, i, x + w - 58, y + 111, 24, alpha);
        }
        catch (Exception e)
        {
            // The error must not travel further: PaintVisualTabSelector reacts to an exception by
            // closing the selector.
            Res.err("[TabController] Error painting character preview: " + e.Message);
        }
    }

    // ---- the character ----

    private static void PaintShadow(mGraphics g, int px, int py)
    {
        // Without a shadow picture nothing is drawn. Callers paint it before the body so that the
        // body lies on top.
        if (TileMap.bong is Imagee shadow) g.drawImage(shadow, px, py + 3, mGraphics.HCENTER | mGraphics.VCENTER);
    }

    public static void PaintCharacterInPreview(mGraphics g, int tabIndex, int centreX, int centreY, float alpha)
    {
        int px = centreX, py = centreY;
        try
        {
            object? c = SlotOf(tabIndex);
            if (c == null)
            {
                // Rate-limited because painting would otherwise repeat the same warning every
                // frame.
                WarnLimited(string.Format("[PaintCharacterInPreview] Tab {0}: playerChar is NULL!", tabIndex));
                return;
            }
            if (tabIndex == TabManagement.tabIndex)
            {
                Char me = Char.myCharz();
                if (me != null && getPlayerName(tabIndex) != "")
                {
                    PaintShadow(g, px, py);
                    me.paintCharBody(g, px, py, 1, me.cf, true);
                }
                else
                {
                    PaintCharacterAvatar(g, tabIndex, px, py, FallbackColour);
                }
                return;
            }
            // True while the clip set below is in force. Clear it with each g.reset(), so that the
            // catch and finally blocks know whether a reset is still owed.
            bool clipped = false;
            try
            {
                // The cast to Char below depends on this test; another copy's character would make
                // it throw.
                if (IsOwnChar(c))
                {
                    InitializeReflectionCache(c.GetType());
                    int frame = BodyFrameOf(c);
                    PaintShadow(g, px, py);
                    ((Char)c).paintCharBody(g, px, py, 1, frame, true);
                    Res.outz(string.Format("[PaintCharacterInPreview] Tab {0}: Painted Game1 character successfully", tabIndex));
                    return;
                }
                // Looked up before the clip is set, so the avatar exit below has nothing to reset.
                MethodInfo? m = FindPaintCharBody(c);
                if (m == null)
                {
                    PaintCharacterAvatar(g, tabIndex, px, py, FallbackColour);
                    return;
                }
                // Keeps a foreign painter within 60 pixels to either side of the centre and 80
                // above and below it.
                g.setClip(px - 60, py - 80, 120, 160);
                clipped = true;
                InitializeReflectionCache(c.GetType());
                int bodyFrame = BodyFrameOf(c);
                PaintShadow(g, px, py);
                // The first callback logs why the direct call failed before the attempt with
                // converted graphics; the second lets PaintBody put the shadow down again. The
                // outcome comes back as the result, with the conversion's error text in failure.
                var painted = PaintBody(c, m, g, px, py, bodyFrame,
                    why => Res.outz(string.Format("[PaintCharacterInPreview] Tab {0}: Direct call failed: {1}, trying graphics conversion", tabIndex, why)),
                    () => PaintShadow(g, px, py),
                    out string? failure);
                if (painted is BodyPaint.Direct or BodyPaint.Converted)
                {
                    g.reset();
                    clipped = false;
                    Res.outz(string.Format(painted == BodyPaint.Direct
                        ? "[PaintCharacterInPreview] Tab {0}: Painted cross-module character (direct) successfully"
                        : "[PaintCharacterInPreview] Tab {0}: Painted cross-module character (converted) successfully", tabIndex));
                    return;
                }
                if (painted == BodyPaint.ConvertedFailed)
                    Res.err(string.Format("[PaintCharacterInPreview] Tab {0}: Graphics conversion failed: {1}", tabIndex, failure));
                // The clip is lifted before the avatar is drawn, so the fallback does not depend
                // on the foreign painter's graphics state.
                g.reset();
                clipped = false;
                PaintCharacterAvatar(g, tabIndex, px, py, FallbackColour);
            }
            catch (Exception e)
            {
                if (clipped) g.reset();
                clipped = false;
                Res.err(string.Format("[PaintCharacterInPreview] Tab {0}: Exception - {1}", tabIndex, e.Message));
                PaintCharacterAvatar(g, tabIndex, px, py, FallbackColour);
            }
            finally
            {
                if (clipped) g.reset();
            }
        }
        catch (Exception e)
        {
            // Also catches failures of the active tab's branch, which lies outside the inner try.
            // It resets without asking about the clip, and tolerates a null g.
            g?.reset();
            Res.err("[TabController] Error painting character in preview: " + e.Message + "\nStackTrace: " + e.StackTrace);
        }
    }

    /// <summary>The fallback figure: a box in the colour with a white figure and a badge above its head.</summary>
    public static void PaintCharacterAvatar(mGraphics g, int tabIndex, int centreX, int centreY, int colour)
    {
        // All parts are placed relative to the centre; the figure reaches from py - 30 (badge) to
        // py + 34 (legs).
        int px = centreX, py = centreY;
        g.setColor(colour);
        g.fillRoundRect(px - 25, py - 25, 50, 50, 25, 25);
        g.setColor(0xFFFFFF);
        g.drawRoundRect(px - 25, py - 25, 50, 50, 25, 25);
        g.fillRoundRect(px - 8, py - 15, 16, 16, 8, 8);
        g.fillRect(px - 6, py + 2, 12, 20);
        g.fillRect(px - 12, py + 5, 6, 12);
        g.fillRect(px + 6, py + 5, 6, 12);
        g.fillRect(px - 4, py + 22, 4, 12);
        g.fillRect(px + 1, py + 22, 4, 12);
        // The white 8 by 4 bar sits inside this black 12 by 8 box and leaves a rim of two pixels.
        g.setColor(0x000000);
        g.fillRect(px - 6, py - 30, 12, 8);
        g.setColor(0xFFFFFF);
        g.fillRect(px - 4, py - 28, 8, 4);
        Res.outz(string.Format("[TabController] Drew enhanced avatar for tab {0} with color {1:X}", tabIndex, colour));
    }

    // ---- the bars ----

    public static void PaintHPMPBars(mGraphics g, int tabIndex, int x, int y, int maxWidth, float alpha)
    {
        try
        {
            object? c = SlotOf(tabIndex);
            if (c == null) return;
            // All or nothing: if one of the four fields is missing, no bar is drawn, rather than
            // one showing a misleading zero.
            if (FindCharField(c, HpNames) == null || FindCharField(c, HpFullNames) == null
                || FindCharField(c, MpNames) == null || FindCharField(c, MpFullNames) == null) return;
            TryReadDouble(c, HpNames, out double hp);
            TryReadDouble(c, HpFullNames, out double hpFull);
            TryReadDouble(c, MpNames, out double mp);
            TryReadDouble(c, MpFullNames, out double mpFull);
            // A maximum of zero or less gives an empty bar instead of a division by zero.
            float hpRatio = hpFull > 0 ? (float)(hp / hpFull) : 0f;
            float mpRatio = mpFull > 0 ? (float)(mp / mpFull) : 0f;

            int w = (int)(maxWidth * 0.8f);
            Fill(g, Faded(0x333333, alpha), x, y, w, 10);
            // With maxWidth 110 the track is 88 wide. 30 of 100 HP gives ratio 0.3 and a fill of
            // 26 pixels, in dark red because HpColour needs more than 0.3 for orange. 1 of 100
            // gives 0, and no fill is drawn.
            int len = (int)(hpRatio * w);
            if (len >= 1) Fill(g, Faded(HpColour(hpRatio), alpha), x, y, len, 10);
            mFont.tahoma_7_white.drawString(g, ValueText(hp, hpFull), x + w / 2, y - 1, 2);

            // The MP track is five pixels shorter and starts three below the HP bar, which ends at
            // y + 10.
            int mw = w - 5;
            Fill(g, Faded(0x222222, alpha), x, y + 13, mw, 8);
            int mlen = (int)(mpRatio * mw);
            if (mlen >= 1) Fill(g, Faded(0x0099FF, alpha), x, y + 13, mlen, 8);
            mFont.tahoma_7_white.drawString(g, ValueText(mp, mpFull), x + mw / 2, y + 11, 2);
        }
        catch (Exception e)
        {
            Res.err("[TabController] Error painting HP/MP bars: " + e.Message);
        }
    }

    /// <summary>The HP fill's colour: red above 0.6 of full, orange above 0.3, dark red below.</summary>
    public static int HpColour(float ratio) => ratio > 0.6f ? 0xE51310 : ratio > 0.3f ? 0xFFAA00 : 0x900C0A;

    /// <summary>A bar's text: the current value alone in the first copy, current " / " full in the others.</summary>
    private static string ValueText(double value, double full) => CopyProfile.PreviewShowsFullValues
        ? Screens.Panel.formatLargeNumber(value) + " / " + Screens.Panel.formatLargeNumber(full)
        : SorvinUtil.formatDouble(value) ?? "";

    // ---- the place ----

    public static void PaintPlayerLocation(mGraphics g, int tabIndex, int x, int y, float alpha)
    {
        try
        {
            int n = tabIndex + 1;
            // Stays in place when the type or a field is missing or reading fails; the inner try
            // lets the label be drawn even then.
            string text = "N/A";
            try
            {
                // The place is read from static fields of the TileMap class in that tab's copy, so
                // no character is needed here.
                string ns = CopyNamespace(tabIndex);
                Type? t = FindCopyType(ns + ".TileMap");
                if (t == null) Res.outz(string.Format("[TabController] Tab {0}: Cannot find TileMap type for namespace {1}", n, ns));
                else
                {
                    var name = FindStaticField(t, "mapName");
                    var map = FindStaticField(t, "mapID");
                    var zone = FindStaticField(t, "zoneID");
                    if (name == null || map == null || zone == null)
                        Res.outz(string.Format("[TabController] Tab {0}: Cannot find required fields in TileMap", n));
                    else
                    {
                        string mapName = GetStaticValue(name)?.ToString() ?? "Unknown";
                        // Convert accepts whatever integer type the copy's field has, and turns
                        // null into 0. A map "X" with id 5 and zone 3 reads "X [5] - Khu: 3".
                        text = string.Format(CultureInfo.InvariantCulture, "{0} [{1}] - Khu: {2}", mapName,
                            Convert.ToInt32(GetStaticValue(map), CultureInfo.InvariantCulture),
                            Convert.ToInt32(GetStaticValue(zone), CultureInfo.InvariantCulture));
                        Res.outz(string.Format("[TabController] Tab {0} location: {1}", n, text));
                    }
                }
            }
            catch (Exception e)
            {
                Res.err(string.Format("[TabController] Error getting location for tab {0}: {1}", n, e.Message));
                text = "N/A";
            }
            mFont.tahoma_7_red.drawStringBd(g, text, x + 2, y + 2, 0, mFont.tahoma_7_grey);
        }
        catch (Exception e)
        {
            Res.err("[TabController] Error painting player location: " + e.Message);
        }
    }

    // ---- the money ----

    public static void PaintMoneyInfo(mGraphics g, int tabIndex, int x, int y, float alpha)
    {
        try
        {
            object? c = SlotOf(tabIndex);
            if (c == null) return;
            MoneyRow(g, c, GoldNames, Screens.Panel.imgXu, x, y, 0);
            MoneyRow(g, c, GemNames, Screens.Panel.imgLuong, x, y, 12);
            MoneyRow(g, c, BoundGemNames, Screens.Panel.imgLuongKhoa, x, y, 24);
        }
        catch (Exception e)
        {
            Res.err("[TabController] Error painting money info: " + e.Message);
        }
    }

    /// <summary>
    /// An unreadable amount drops its row, but dy is fixed, so the other rows do not move up. A
    /// missing icon leaves only the number, at its usual place.
    /// </summary>
    private static void MoneyRow(mGraphics g, object c, string[] names, Imagee icon, int x, int y, int dy)
    {
        if (!TryReadLong(c, names, out long value)) return;
        if (icon != null) g.drawImage(icon, x, y + dy + 4, mGraphics.HCENTER | mGraphics.VCENTER);
        mFont.tahoma_7_yellow.drawStringBd(g, mSystem.numberTostring(value), x + 15, y + dy, 0, mFont.tahoma_7_grey);
    }

    // ---- the character values ----

    public static void PaintCharacterInfo(mGraphics g, int tabIndex, int x, int y, int w, int h, float alpha)
    {
        try
        {
            object? c = SlotOf(tabIndex);
            if (c == null) return;
            InitializeReflectionCache(c.GetType());
            // Without initialised fields even the background is left out.
            if (!_fieldsInitialized) return;
            Fill(g, Faded(ValuesColour, alpha), x, y, w, h);
            try
            {
                // Selects how the values are read and formatted: whole numbers when true, doubles
                // in short form when false.
                bool first = !CopyProfile.PreviewShowsFullValues;
                // Each line falls back to N/A by itself, so one unreadable field does not hide the
                // rest. The variable v is declared here and reused by the lines below.
                Line(g, x, y + 5, TryValue(c, PowerNames, first, false, out string? v) ? "Sức Mạnh: " + v : "SC: N/A");
                Line(g, x, y + 15, TryValue(c, PotentialNames, first, false, out v) ? "Tiềm Năng: " + v : "Tiềm Năng: N/A");
                Line(g, x, y + 25, TryDamage(c, first, out v) ? "Sức Đánh: " + v : "Sức Đánh: N/A");
                Line(g, x, y + 35, TryValue(c, DefenceNames, first, false, out v) ? "Giáp: " + v : "Giáp: N/A");
                Line(g, x, y + 45, TryValue(c, CriticalNames, first, true, out v) ? "Chí Mạng: " + v + "%" : "Chí Mạng: N/A");
            }
            catch (Exception e)
            {
                Res.err("[TabController] Error getting character info: " + e.Message);
                mFont.tahoma_7b_red.drawString(g, "Lỗi lấy thông tin", x + 5, y + 20, 0);
            }
        }
        catch (Exception e)
        {
            Res.err("[TabController] Error painting character info: " + e.Message);
        }
    }

    private static void Line(mGraphics g, int x, int y, string text) => mFont.tahoma_7b_dark.drawString(g, text, x + 5, y, 0);

    // The first copy: whole numbers (the critical as a byte); the others: doubles in the short form.
    private static bool TryValue(object c, string[] names, bool first, bool asByte, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? text)
    {
        // Set before any read, so each false return leaves null, as the NotNullWhen attribute
        // promises. asByte matters only when first is true.
        text = null;
        if (first)
        {
            if (asByte)
            {
                if (!TryReadByte(c, names, out byte b)) return false;
                text = mSystem.numberTostring(b);
                return true;
            }
            if (!TryReadLong(c, names, out long l)) return false;
            text = mSystem.numberTostring(l);
            return true;
        }
        if (!TryReadDouble(c, names, out double d)) return false;
        text = Screens.Panel.formatLargeNumber(d);
        return true;
    }

    /// <summary>
    /// Separate from TryValue because the first copy's damage is read as a whole number yet shown
    /// through formatLargeNumber; the other copies take the common route.
    /// </summary>
    private static bool TryDamage(object c, bool first, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? text)
    {
        text = null;
        if (!first) return TryValue(c, DamageNames, false, false, out text);
        if (!TryReadLong(c, DamageNames, out long l)) return false;
        text = Screens.Panel.formatLargeNumber(l);
        return true;
    }

    // ---- warnings that would repeat every frame ----

    private static readonly Dictionary<string, long> _lastWarning = new();
    public const long WarningRepeatMs = 10_000;

    /// <summary>A warning to the engine's log, each distinct text at most once per 10 s.</summary>
    public static void WarnLimited(string text)
    {
        long now = mSystem.monotonicMillis();
        // A text written at 5,000 ms is held back at 14,999 and written again at 15,000. Held-back
        // calls do not move the stored time, so a constant warning still appears every ten
        // seconds.
        if (_lastWarning.TryGetValue(text, out long last) && now - last < WarningRepeatMs) return;
        // Texts can contain changing values, so the table is emptied at 256 entries to bound its
        // size. A text written shortly before may then appear again early.
        if (_lastWarning.Count >= 256) _lastWarning.Clear();
        _lastWarning[text] = now;
        Eng.Log.Warning(text);
    }

    /// <summary>Forgets which warnings were written (the next of each is written again).</summary>
    public static void ClearLimitedWarnings() => _lastWarning.Clear();
}
