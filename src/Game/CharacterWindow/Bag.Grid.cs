using System.Globalization;

namespace Game.CharacterWindow;

/// <summary>
/// The player's bag and box as a scrolling grid of five cells a row under the "Hành Trang" and "Rương"
/// sub-tabs: its scroll set-up, its painting, the tap that selects a cell, the item details' info scroll and
/// the layout of the item detail popup's buttons.
/// </summary>
public partial class Bag
{
    /// <summary>The grid's columns (always 5) and rows (fixed by the last set-up).</summary>
    public int numCol2 = 5, numRow2;

    /// <summary>The line height of the item details' info scroll.</summary>
    public const int INFO_LINE_H = 12;

    /// <summary>The grid's area inside the right pane.</summary>
    public (int x, int y, int w, int h) GridArea() => (x10, y10 + s(3), w10, h10 - s(28));

    /// <summary>The gap between the grid's columns for an area w wide: a sixth of what five cells leave, 1 when 5 px or less are left.</summary>
    public int GridGap(int w)
    {
        int rest = w - 5 * ItemSlotW();
        return rest > 5 ? rest / 6 : 1;
    }

    /// <summary>Cell i's box in the grid's content (before the scroll's offset), for a grid area at (x, y) w wide.</summary>
    public (int x, int y, int w, int h) CellBox(int i, int x, int y, int w)
    {
        int slotW = ItemSlotW(), cg = GridGap(w);
        return (x + cg + i % 5 * (slotW + cg), y + s(5) + i / 5 * ItemRowH(), slotW, ItemSlotH());
    }

    /// <summary>The current sub-tab's items of the player: the bag on sub-tab 0, the box otherwise.</summary>
    private Item[] gridItems() => currIndex == 0 ? Char.myCharz().arrItemBag : Char.myCharz().arrItemBox;

    /// <summary>
    /// The grid scroll set-up: the layout again, pending pointer events dropped, and the current sub-tab's
    /// scroll (made when missing) styled for its items; the scroll keeps its offset.
    /// </summary>
    public void InitScroll()
    {
        recalcLayout();
        int rowH = ItemRowH();
        GameCanvas.clearAllPointerEvent();
        numCol2 = 5;
        var (gx, gy, gw, gh) = GridArea();
        Scroll sc;
        int items;
        if (currIndex == 2)
        {
            numRow2 = 5;
            sc = scrollBag ??= new Scroll();
            items = 0;
        }
        else
        {
            sc = currIndex == 0 ? scrollBag ??= new Scroll() : scrollBox ??= new Scroll();
            Item[] arr = gridItems();
            numRow2 = arr == null ? 1 : (arr.Length + 4) / 5;
            items = arr?.Length ?? 0;
        }
        sc.setStyle(items, rowH, gx, gy, gw, gh, true, 5);
    }

    /// <summary>
    /// The grid in the rectangle given: every cell up to the place count (all of them for a count of 0), the
    /// selected place highlighted, the item's icon and, above 1, its quantity starting at the cell's centre.
    /// </summary>
    public void PaintCells(mGraphics g, int x, int y, int w, int h)
    {
        Scroll sc = currIndex == 0 ? scrollBag : scrollBox;
        if (sc == null) return;
        Char me = Char.myCharz();
        Item[] arr = gridItems();
        int limit = (currIndex == 0 ? me.itemsbagsize : me.itemsboxsize) - 1;
        TypePaint own = currIndex == 0 ? TypePaint.typeBag : TypePaint.typeBox;
        g.setClip(x, y, w, h);
        g.translate(0, -sc.cmy);
        for (int r = 0; r < numRow2; r++)
        {
            for (int c = 0; c < numCol2; c++)
            {
                int i = r * 5 + c;
                if (limit >= 0 && i > limit) continue;
                var (cx, cy, cw, ch) = CellBox(i, x, y, w);
                fillCell(g, cx, cy, cw, ch, i == selected && typePaint == own);
                Item it = arr != null && i < arr.Length ? arr[i] : null;
                if (it == null) continue;
                if (it.template != null)
                    SmallImage.drawSmallImage(g, it.template.iconID, cx + cw / 2, cy + ch / 2, 0, mGraphics.HCENTER | mGraphics.VCENTER);
                if (it.quantity > 1)
                    mFont.tahoma_7_yellow?.drawString(g, it.quantity.ToString(CultureInfo.InvariantCulture), cx + cw / 2, cy + ch / 2, mFont.LEFT);
            }
        }
        g.reset();
    }

    /// <summary>
    /// A finished tap on the current sub-tab's grid: the cell drawn under the pointer decides. An empty place
    /// clears the selection silently; an item is selected and its details open.
    /// </summary>
    public void checkSelectItems(Scroll sc)
    {
        if (sc == null) return;
        Item[] arr = gridItems();
        if (arr == null || arr.Length == 0) return;
        var (gx, gy, gw, _) = GridArea();
        int px = GameCanvas.px, py = GameCanvas.py;
        for (int i = 0; i < arr.Length; i++)
        {
            var (x, y, w, h) = CellBox(i, gx, gy, gw);
            y -= sc.cmy;
            if (px < x || px > x + w || py < y || py > y + h) continue;
            if (arr[i] == null)
            {
                isItemInfo = false;
                itemDetails = null;
                selected = -1;
                return;
            }
            scrollInfo?.clear();
            itemDetails = arr[i];
            isItemInfo = true;
            xInfo = x;
            yInfo = y;
            typePaint = currIndex == 0 ? TypePaint.typeBag : TypePaint.typeBox;
            // The place stays a whole number here: the item commands send its low byte, the byte the wire carries.
            selected = i;
            InitScrollInfo();
            GameCanvas.clearAllPointerEvent();
            SoundMn.gI().panelClick();
            return;
        }
    }

    /// <summary>The item details' info scroll, for an item of more than five options: back to the top, one line an option, over the left pane.</summary>
    public void InitScrollInfo()
    {
        recalcLayout();
        ItemOption[] options = itemDetails?.itemOption;
        if (options == null || options.Length <= 5) return;
        GameCanvas.clearAllPointerEvent();
        scrollInfo ??= new Scroll();
        scrollInfo.clear();
        scrollInfo.setStyle(options.Length, INFO_LINE_H, x7 + s(5), y7 + s(40), w7 - s(10), h7 - s(80), true, 1);
    }

    /// <summary>The item detail popup's buttons at the foot of its rectangle.</summary>
    public void PaintTabs(mGraphics g, int x, int y, int w, int h) => PaintTabs(g, getActiveItemDetailTabs(), x, y, w, h);

    /// <summary>
    /// Lays the buttons out in rows at the foot of the rectangle, as many a row as fit, each row centred and the
    /// last row's top 23 px above the bottom; stores each button's place and draws it.
    /// </summary>
    public void PaintTabs(mGraphics g, List<Tab> buttons, int x, int y, int w, int h)
    {
        if (buttons == null || buttons.Count == 0) return;
        Imagee pic = GameScr.imgLbtn2;
        var (bw, bh) = ItemButtonSize();
        int fit = (w - 10) / (bw + 2);
        int pr = fit >= 2 ? fit : 1;
        int count = buttons.Count;
        int rows = (count + pr - 1) / pr;
        for (int k = 0; k < count; k++)
        {
            int q = k / pr;
            int m = Math.Min(pr, count - q * pr);
            Tab b = buttons[k];
            b.x = x + (bw + 2) * (k % pr) + (w + 2 - m * (bw + 2)) / 2;
            b.y = y + h - 5 - (rows - q) * 18;
            if (pic != null)
            {
                g.drawImage(pic, b.x + bw / 2, b.y + bh / 2, mGraphics.HCENTER | mGraphics.VCENTER);
                mFont.tahoma_7b_dark?.drawString(g, b.caption, b.x + bw / 2, b.y + bh / 2 - 5, mFont.CENTER);
            }
            else PlainControl.Paint(g, b.x, b.y, bw, bh, b.caption, GameCanvas.isPointerHoldIn(b.x, b.y, bw, bh));
        }
    }
}
