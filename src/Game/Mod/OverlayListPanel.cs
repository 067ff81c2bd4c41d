namespace Game.Mod;

/// <summary>
/// The right-anchored list panel of the tool layer's overlay, shared by the boss list and the player list: the
/// background, the title box with its collapse arrow, the yellow frame, the scroll bar with its arrows and thumb,
/// and scrolling by wheel, drag and arrows. The owner paints and handles its own rows between these steps and
/// passes its number of entries to every call. All positions are logical pixels; main thread only.
/// </summary>
public sealed class OverlayListPanel
{
    /// <summary>What differs between the panels.</summary>
    /// <param name="RowHeight">H: the row pitch.</param>
    /// <param name="VisibleRows">V: rows shown.</param>
    /// <param name="FrameTop">The frame's top relative to <see cref="y"/> (the rows' top).</param>
    /// <param name="TitleTop">The title box's top relative to <see cref="y"/>.</param>
    /// <param name="ActiveArrowRow">The arrow picture's row while the arrow can scroll (54 is the greyed one).</param>
    /// <param name="PageScroll">The arrows move a page of V rows while a whole page remains.</param>
    /// <param name="CollapseTouchW">Width of the collapse arrow's touch area.</param>
    /// <param name="CollapseTouchH">Height of the collapse arrow's touch area.</param>
    /// <param name="TitleTouchByHover">The title answers the hovering mouse; else a held pointer.</param>
    /// <param name="TitleTouchTop">The title's touch area top relative to <see cref="y"/>.</param>
    /// <param name="RoundedFrame">The frame's lines are drawn as rounded fills.</param>
    public sealed record Layout(int RowHeight, int VisibleRows, int FrameTop, int TitleTop, int ActiveArrowRow, bool PageScroll,
        int CollapseTouchW, int CollapseTouchH, bool TitleTouchByHover, int TitleTouchTop, bool RoundedFrame);

    /// <summary>The scroll bar's width, and the room kept for it.</summary>
    public const int SCROLL_W = 9;
    /// <summary>The arrow picture's row of an arrow that cannot scroll.</summary>
    public const int GREY_ARROW_ROW = 54;

    public readonly Layout layout;

    /// <summary>Gap between the panel's right edge and the screen's.</summary>
    public int x = 6;
    /// <summary>The rows' top, set by each paint.</summary>
    public int y;
    /// <summary>The widest visible row, set by each paint.</summary>
    public int maxLength;
    /// <summary>Rows scrolled back from the newest entries.</summary>
    public int offset;
    /// <summary>Room kept right of the rows for the scroll bar (0 or 9).</summary>
    public int offsetX;
    /// <summary>The title's width plus 2, set by each paint.</summary>
    public int titleWidth;
    public bool isCollapsed;

    public OverlayListPanel(Layout layout) => this.layout = layout;

    // ---- geometry ----

    private int H => layout.RowHeight;
    private int V => layout.VisibleRows;

    /// <summary>R: the rows' right edge.</summary>
    public int Right => GameCanvas.w - x - offsetX;

    /// <summary>s: the scroll bar's width while it shows (more entries than rows), else 0.</summary>
    public int BarShown(int n) => n > V ? SCROLL_W : 0;

    /// <summary>e: the room of the scroll bar and its gap inside the frame.</summary>
    public int BarRoom(int n) => n > V ? SCROLL_W + 2 : 0;

    public int Rows(int n) => Math.Min(V, n);

    /// <summary>The index of the entry in the top row.</summary>
    public int FirstVisible(int n) => Math.Max(0, n - V) - offset;

    public int FrameTop => y + layout.FrameTop;

    public (int width, int height, int thumb) ScrollBar(int n)
    {
        int h = V * H - 13;
        return (SCROLL_W, h, (int)Math.Ceiling((double)V / Math.Max(1, n) * h));
    }

    public (int x, int y) ButtonUp => (Right + 2, FrameTop + 6);

    public (int x, int y) ButtonDown => (Right + 2, FrameTop + H * (V - 1) + 7);

    public (int x, int y) CollapseButton(int n) => (Right + BarShown(n) - titleWidth - 8, y - H + 1);

    /// <summary>Keeps the scroll position within the entries.</summary>
    public void ClampOffset(int n) => offset = Math.Clamp(offset, 0, Math.Max(0, n - V));

    // ---- painting ----

    private static void Colour(mGraphics g, float r, float gr, float b, float a)
    {
        g.r = r;
        g.g = gr;
        g.b = b;
        g.a = a;
    }

    /// <summary>Black at half opacity behind the rows.</summary>
    public void PaintBackground(mGraphics g, int n)
    {
        Colour(g, 0, 0, 0, 0.5f);
        g.fillRect(Right - maxLength - 3, FrameTop, maxLength + BarRoom(n) + 5, Rows(n) * H + 7);
    }

    /// <summary>The hover mark behind a row: grey, rounded.</summary>
    public static void PaintRowHover(mGraphics g, int x, int y, int w, int h)
    {
        Colour(g, 0.2f, 0.2f, 0.2f, 0.7f);
        g.fillRect(x, y, w, h, 5);
    }

    /// <summary>The track, the two arrows (greyed when they cannot scroll) and the thumb; only with more entries than rows.</summary>
    public void PaintScrollBar(mGraphics g, int n)
    {
        if (n <= V) return;
        var (_, h, t) = ScrollBar(n);
        var (ux, uy) = ButtonUp;
        var (dx, dy) = ButtonDown;
        int R = Right;
        Colour(g, 0.2f, 0.2f, 0.2f, 0.4f);
        g.fillRect(R + 2, FrameTop + 6, SCROLL_W, h + 12);
        var img = Mob.imgHP as Imagee;
        g.drawRegion(img, 0, offset < n - V ? layout.ActiveArrowRow : GREY_ARROW_ROW, 9, 6, mGraphics.TRANS_MIRROR_ROT180, ux, uy, 0);
        g.drawRegion(img, 0, offset > 0 ? layout.ActiveArrowRow : GREY_ARROW_ROW, 9, 6, mGraphics.TRANS_NONE, dx, dy, 0);
        int thumbTop = FrameTop + 12 + (int)Math.Ceiling((double)h / n * (n - offset - V));
        Colour(g, 0.2f, 0.2f, 0.2f, 0.7f);
        g.fillRect(R + 2, thumbTop, SCROLL_W, t);
        Colour(g, 0.7f, 0.7f, 0f, 1f);
        g.drawRect(R + 2, thumbTop, 8, t - 1);
    }

    /// <summary>The title box with its text ending at R + s, and the collapse arrow left of it (<see cref="titleWidth"/> set first).</summary>
    public void PaintTitle(mGraphics g, int n, string title, Eng.Gui.GuiStyle style)
    {
        int R = Right, s = BarShown(n);
        Colour(g, 0, 0, 0, 0.5f);
        g.fillRect(R + s - titleWidth, y + layout.TitleTop, titleWidth + 2, 10, 5);
        g.drawString(title, R + s - GameCanvas.w, y + layout.TitleTop, style);
        var (cx, cy) = CollapseButton(n);
        g.drawRegion(Mob.imgHP as Imagee, 0, 18, 9, 6, isCollapsed ? mGraphics.TRANS_ROT90 : mGraphics.TRANS_MIRROR_ROT270, cx, cy, 0);
    }

    /// <summary>The yellow frame round the rows, open at the title.</summary>
    public void PaintFrame(mGraphics g, int n)
    {
        int R = Right, s = BarShown(n), e = BarRoom(n), M = maxLength, T = FrameTop, rows = Rows(n);
        Colour(g, 1f, 0.92156863f, 0.015686275f, 1f);
        Line(g, R - M - 3, T, M + e + 5 - (s > 0 ? 11 : 9) - titleWidth, 1);
        Line(g, R + s, T, s > 0 ? 4 : 3, 1);
        Line(g, R - M - 3, T, 1, rows * H + 7);
        Line(g, R + e + 2, T, 1, rows * H + 8);
        Line(g, R - M - 3, T + rows * H + 7, M + e + 6, 1);
    }

    private void Line(mGraphics g, int x, int y, int w, int h)
    {
        if (layout.RoundedFrame) g.fillRect(x, y, w, h, 5);
        else g.fillRect(x, y, w, h);
    }

    // ---- input ----

    /// <summary>The mouse wheel over the rows: one row back or forward within the entries.</summary>
    public void Wheel(int n)
    {
        if (!GameCanvas.isMouseFocus(Right - maxLength, FrameTop + 6, maxLength, 8 * V)) return;
        if (GameCanvas.pXYScrollMouse > 0 && offset < n - V) offset++;
        else if (GameCanvas.pXYScrollMouse < 0 && offset > 0) offset--;
    }

    /// <summary>The game screen does not act on this touch.</summary>
    public static void Swallow()
    {
        GameCanvas.isPointerJustDown = false;
        GameScr.gI().isPointerDowning = false;
    }

    /// <summary>The collapse arrow or the title box: swallowed, a click folds or unfolds. True when it took the pointer.</summary>
    public bool TouchCollapse(int n)
    {
        var (cx, cy) = CollapseButton(n);
        int tx = Right + BarShown(n) - titleWidth, ty = y + layout.TitleTouchTop;
        bool onTitle = layout.TitleTouchByHover ? GameCanvas.isMouseFocus(tx, ty, titleWidth, 8) : GameCanvas.isPointerHoldIn(tx, ty, titleWidth, 8);
        if (!GameCanvas.isPointerHoldIn(cx, cy, layout.CollapseTouchW, layout.CollapseTouchH) && !onTitle) return false;
        Swallow();
        if (GameCanvas.isPointerClick) isCollapsed = !isCollapsed;
        GameCanvas.clearAllPointerEvent();
        return true;
    }

    /// <summary>
    /// With more entries than rows: dragging in the track sets the position in proportion (the pointer is left
    /// alone); the arrows, swallowed, scroll on a click. True when it took the pointer.
    /// </summary>
    public bool TouchScroll(int n)
    {
        if (n <= V) return false;
        var (_, h, _) = ScrollBar(n);
        var (ux, uy) = ButtonUp;
        if (GameCanvas.isPointerMove && GameCanvas.isPointerDown && GameCanvas.isPointerHoldIn(ux, uy, SCROLL_W, h))
        {
            double o = n - Math.Round((GameCanvas.pyMouse - uy) / ((double)h / n), MidpointRounding.ToEven);
            if (!double.IsNaN(o)) offset = (int)Math.Clamp(o, 0, n - V);
            return true;
        }
        if (GameCanvas.isPointerHoldIn(ux, uy, 9, 6))
        {
            Swallow();
            if (GameCanvas.isPointerClick)
            {
                if (layout.PageScroll && offset + V <= n - V) offset += V;
                else if (offset < n - V) offset++;
            }
            GameCanvas.clearAllPointerEvent();
            return true;
        }
        var (dx, dy) = ButtonDown;
        if (GameCanvas.isPointerHoldIn(dx, dy, 9, 6))
        {
            Swallow();
            if (GameCanvas.isPointerClick)
            {
                if (layout.PageScroll && offset >= V) offset -= V;
                else if (offset > 0) offset--;
            }
            GameCanvas.clearAllPointerEvent();
            return true;
        }
        return false;
    }
}
