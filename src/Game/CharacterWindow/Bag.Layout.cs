namespace Game.CharacterWindow;

/// <summary>
/// The character window's scale and layout: every size comes from the size picture scaled by the window's
/// per-mille factor, the window is centred on the canvas, and the boxes and strips follow from it.
/// </summary>
public partial class Bag
{
    public const int UI_SCALE_BASE = 1000;
    public const int MOBILE_MAX_SCALE = 860;
    public const int MOBILE_MIN_SCALE = 650;

    public int uiScale = UI_SCALE_BASE;
    public int baseW, baseH;
    public int X, Y, W, H;
    public int x4, y4, w4, h4;
    public int x7, y7, w7, h7;
    public int x10, y10, w10, h10;
    public int itabW, itabH, itabGap;
    public int tabW2, gap2;
    public int lastSizeSpecialSkill = -1, lastX7, lastY7, lastW7, lastH7;

    /// <summary>A length at the window's scale; a length that is not 0 never scales to 0.</summary>
    public int ScaleUI(int v)
    {
        if (v == 0) return 0;
        int t = (int)((long)v * uiScale / 1000);
        return v > 0 ? Math.Max(1, t) : Math.Min(-1, t);
    }

    private int s(int v) => ScaleUI(v);

    /// <summary>A phone build lays the window out to fit the screen; a desktop build draws it at its own size.</summary>
    public bool IsMobileLayout() => !Main.isPC;

    /// <summary>The scale and the window's size.</summary>
    public void UpdatePanelSize()
    {
        if (baseW <= 0) baseW = Imagee.getImageWidth(bgSize);
        if (baseH <= 0) baseH = Imagee.getImageHeight(bgSize);
        if (bgSize == null)
        {
            // No size picture: the plain window, as large as the screen leaves room for, centred below the tab
            // button (which keeps its corner) so that no tab of the window lies under it.
            TabCommand tab = TabController.firstCommand;
            int clear = tab == null ? 6 : Math.Max(6, tab.y + tab.h + 2);
            baseW = Math.Min(PlainBaseW, GameCanvas.w - 12);
            baseH = Math.Min(PlainBaseH, GameCanvas.h - 2 * clear);
        }
        uiScale = UI_SCALE_BASE;
        if (baseW <= 0 || baseH <= 0)
        {
            W = Math.Max(1, baseW);
            H = Math.Max(1, baseH);
            return;
        }
        if (IsMobileLayout())
        {
            int v = (int)Math.Min(((long)GameCanvas.w * 1000 - 12000) / baseW, ((long)GameCanvas.h * 1000 - 12000) / baseH);
            if (v > 0) uiScale = v >= MOBILE_MIN_SCALE ? Math.Min(MOBILE_MAX_SCALE, v) : Math.Max(500, v);
        }
        W = s(baseW);
        H = s(baseH);
    }

    /// <summary>The window's size when the size picture is missing (at most, less on a smaller screen).</summary>
    public const int PlainBaseW = 560, PlainBaseH = 340;

    /// <summary>The height of a tab button of the main strip.</summary>
    public int TabH => Math.Max(18, s(Imagee.getImageHeight(imgTab[0])));

    /// <summary>Every rectangle of the window, from the canvas size and the pictures' sizes.</summary>
    public void recalcLayout()
    {
        UpdatePanelSize();
        X = GameCanvas.w / 2 - W / 2;
        Y = GameCanvas.h / 2 - H / 2;
        x4 = X + s(1) + s(2) + s(2) + s(3);
        y4 = Y + s(2) + s(2);
        w4 = W - s(2) - s(4) - s(4) - s(4);
        h4 = H - s(2) - s(1) - s(4) - s(4);
        x7 = x4 + s(1) + s(1) + s(4);
        y7 = y4 + s(25) + s(1) + s(8);
        w7 = (w4 - s(2) - s(2)) / 2 + 2;
        h7 = h4 - s(30) - s(2) - s(16);
        x10 = x7 + w7 + s(5);
        y10 = y7 + s(20);
        w10 = w7 - s(16);
        h10 = h7 - s(20);
        itabW = (w10 - 10) / 3;
        itabH = Math.Max(18, s(Imagee.getImageHeight(indexBag[0])));
        itabGap = w10 - 3 * itabW >= 4 ? (w10 - 3 * itabW) / 4 : 1;
        tabW2 = Math.Max(45, s(Imagee.getImageWidth(imgTab[0]) - 5));
        gap2 = Math.Max(1, (w4 - 6 * tabW2) / 7);
        if (scrollNoitai != null && (sizeSpecialSkill != lastSizeSpecialSkill || x7 != lastX7 || y7 != lastY7 || w7 != lastW7 || h7 != lastH7))
        {
            int item = Math.Max(18, s(25));
            scrollNoitai.setStyle(sizeSpecialSkill, item, x7, y7 + s(20), w7, h7 - s(20), true, 1);
            lastSizeSpecialSkill = sizeSpecialSkill;
            lastX7 = x7; lastY7 = y7; lastW7 = w7; lastH7 = h7;
        }
    }

    /// <summary>The hit box of sub-tab j (0 bag, 1 box, 2 skills) of the right box.</summary>
    public (int x, int y, int w, int h) SubTabBox(int j) =>
        (x10 + itabGap + j * (itabGap + itabW), y10 - itabH - s(2), itabW, itabH);

    /// <summary>The hit box of main tab i.</summary>
    public (int x, int y, int w, int h) TabBox(int i) => (x4 + gap2 + i * (gap2 + tabW2), y4, tabW2, TabH);

    /// <summary>The close cross, where it is drawn.</summary>
    public (int x, int y, int w, int h) CloseBox()
    {
        int w = imgX != null ? imgX.getWidth() : PlainControl.CloseSize, h = imgX != null ? imgX.getHeight() : PlainControl.CloseSize;
        return (X + W - w - s(3), Y + s(3), w, h);
    }

    // ---- item cells ----
    public int ItemSlotW() => Math.Max(24, s(Imagee.getImageWidth(btnItem) + 3));
    public int ItemSlotH() => Math.Max(24, s(Imagee.getImageHeight(btnItem)));
    public int ItemRowH() => ItemSlotH() + Math.Max(3, s(5));
}
