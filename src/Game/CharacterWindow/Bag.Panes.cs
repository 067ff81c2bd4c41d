using System.Globalization;

namespace Game.CharacterWindow;

/// <summary>
/// The Character and Disciple tabs: the left pane with the figure, its effects, the worn equipment on two
/// pages of ten and the stat lines; the right pane with the currency bar and the sub-tab strip; the taps on
/// the equipment and on the page arrows. The figure, equipment and stats are the tab's character (the
/// disciple on the Disciple tab); the bag, the box and the money are always the player's.
/// </summary>
public partial class Bag
{
    public int currTabBody;

    /// <summary>The colour of the selected cell and of any other cell.</summary>
    public const int CELL_SELECTED = 0x6B6F0B, CELL_PLAIN = 0x5C482D;

    /// <summary>The captions of the right pane's sub-tabs, by sub-tab number.</summary>
    public static readonly string[] SUB_TAB_NAMES = { "Hành Trang", "Rương", "Skill" };

    /// <summary>
    /// The character the left pane shows: the player on the Character tab (and any other), the disciple on the
    /// Disciple tab, or none while no disciple data has come yet.
    /// </summary>
    public Char PaneCharacter() => currTab == DE_TU ? Char.myPet : Char.myCharz();

    /// <summary>A cell's fill: half-transparent, corners rounded to radius 4.</summary>
    private static void fillCell(mGraphics g, int x, int y, int w, int h, bool selected)
    {
        g.setColor(selected ? CELL_SELECTED : CELL_PLAIN, 0.5f);
        g.fillRect(x, y, w, h, 4);
    }

    private static int shadowHeight() => TileMap.bong is Imagee shadow ? shadow.getHeight() : 0;

    /// <summary>The box of equipment slot k (0..9) of a page: five in the left column, five in the right.</summary>
    public (int x, int y, int w, int h) BodySlotBox(int k)
    {
        int slotW = ItemSlotW(), slotH = ItemSlotH();
        int row = k < 5 ? k : k - 5;
        int x = k < 5 ? x7 + s(5) : x7 + w7 - slotW - s(5);
        return (x, y7 + s(5) + row * (slotH + s(2)), slotW, slotH);
    }

    /// <summary>The equipment indexes of the current page: [start, end).</summary>
    private (int start, int end) bodyPage(Item[] body)
    {
        int start = currTabBody * 10;
        return (start, Math.Min(start + 10, body?.Length ?? 0));
    }

    /// <summary>The left pane: its frame, then the figure, the equipment and the stat lines of the tab's character.</summary>
    private void paintLeftBox(mGraphics g)
    {
        PopUp.paintPopUp(g, x7, y7, w7, h7, -1, true);
        Char ch = PaneCharacter();
        if (ch == null) return;
        paintFigure(g, ch);
        paintBodySlots(g, ch);
        paintStatLines(g, ch);
        g.reset();
    }

    /// <summary>The page arrows, the shadow (Character tab only), the figure standing and its standing effects.</summary>
    private void paintFigure(mGraphics g, Char ch)
    {
        int cx = x7 + w7 / 2, mid = y7 + h7 / 2;
        int fy = mid - shadowHeight() / 2;
        int centred = mGraphics.HCENTER | mGraphics.VCENTER;
        if (currTabBody == 1)
        {
            if (left != null) g.drawImage(left, cx - 40, mid - 20, centred);
        }
        else if (ch.arrItemBody != null && ch.arrItemBody.Length > 10 && right != null)
            g.drawImage(right, cx + 40, mid - 20, centred);
        if (currTab != DE_TU && TileMap.bong is Imagee shadow) g.drawImage(shadow, cx, mid + 3, centred);
        ch.paintCharBody(g, cx, fy + 5, 1, ch.cf, true);
        MyVector effects = ch.vEffChar;
        if (effects == null) return;
        for (int i = 0; i < effects.size(); i++)
        {
            if (effects.elementAt(i) is not Effect e || e.layer != 1) continue;
            if (e.isStand == 0 && ch.statusMe != 1 && ch.statusMe != 6) continue;
            e.x = cx;
            e.y = fy + 20;
            e.paint(g);
        }
    }

    /// <summary>The current page's equipment slots: the fill (highlighted on the worn selection) and the item's icon.</summary>
    private void paintBodySlots(mGraphics g, Char ch)
    {
        Item[] body = ch.arrItemBody;
        var (start, end) = bodyPage(body);
        for (int i = start; i < end; i++)
        {
            var (x, y, w, h) = BodySlotBox(i - start);
            fillCell(g, x, y, w, h, i == selected && typePaint == TypePaint.typeBody);
            if (body[i]?.template is ItemTemplate t)
                SmallImage.drawSmallImage(g, t.iconID, x + w / 2, y + h / 2, 0, mGraphics.HCENTER | mGraphics.VCENTER);
        }
    }

    /// <summary>
    /// The seven stat lines of a character: text, position and style, in drawing order. Every number is
    /// written the same way whatever the system's culture.
    /// </summary>
    public List<(string text, int x, int y, mFont font)> StatLines(Char ch)
    {
        int bottom = y7 + h7, xl = x7 + 10, xr = x7 + w7 / 2 + 5;
        CultureInfo inv = CultureInfo.InvariantCulture;
        string crit = ch.cCriticalFull.ToString(inv) + "%";
        return new()
        {
            ("SM: " + Res.formatNumber2(ch.cPower), xl, bottom - 47, mFont.tahoma_7b_red),
            ("Hp: " + Res.formatNumber2(ch.cHP), xl, bottom - 35, mFont.tahoma_7_greySmall),
            ("Sd: " + Res.formatNumber2(ch.cDamFull), xl, bottom - 23, mFont.tahoma_7_greySmall),
            ("Crit: " + crit, xl, bottom - 11, mFont.tahoma_7_greySmall),
            ("Ki: " + Res.formatNumber2(ch.cMP), xr, bottom - 35, mFont.tahoma_7_greySmall),
            ("Giáp: " + ch.cDefull.ToString(inv), xr, bottom - 23, mFont.tahoma_7_greySmall),
            ("Sdcm: " + crit, xr, bottom - 11, mFont.tahoma_7_greySmall),
        };
    }

    private void paintStatLines(mGraphics g, Char ch)
    {
        foreach (var (text, x, y, font) in StatLines(ch))
            font?.drawString(g, text, x, y, mFont.LEFT);
    }

    /// <summary>The right pane: its frame, the player's money (not on the Skill sub-tab) and the sub-tab strip.</summary>
    private void paintRightBox(mGraphics g)
    {
        PopUp.paintPopUp(g, x10, y10, w10, h10, -1, true);
        if (currIndex != 2) paintCurrencyBar(g);
        paintSubTabs(g);
    }

    private void paintCurrencyBar(mGraphics g)
    {
        int by = y10 + h10 - s(22);
        int bw = (w10 - 10) / 10 * 10;
        PopUp.paintPopUp(g, x10 + s(5) + (w10 - bw - 10) / 2, by, bw, s(20), -1, true);
        Char me = Char.myCharz();
        int centred = mGraphics.HCENTER | mGraphics.VCENTER;
        g.drawImage(Panel.imgXu, x10 + s(15), by + s(9), centred);
        g.drawImage(Panel.imgLuong, x10 + w10 / 2 - s(10), by + s(9), centred);
        g.drawImage(Panel.imgLuongKhoa, x10 + w10 - s(45), by + s(9), centred);
        mFont money = mFont.tahoma_7_yellow, edge = mFont.tahoma_7b_dark;
        money?.drawStringBd(g, me.xuStr, x10 + s(25), by + s(3), mFont.LEFT, edge);
        money?.drawStringBd(g, me.luongStr, x10 + w10 / 2, by + s(3), mFont.LEFT, edge);
        money?.drawStringBd(g, me.luongKhoaStr, x10 + w10 - s(35), by + s(3), mFont.LEFT, edge);
    }

    /// <summary>The three sub-tab buttons above the right pane; the current one, or one held, highlighted.</summary>
    private void paintSubTabs(mGraphics g)
    {
        int tw = (w10 - 10) / 3;
        int rest = w10 - 3 * tw;
        int gap = rest > 3 ? rest / 4 : 1;
        int th = itabH, ty = y10 - th - s(2);
        mFont caption = mFont.tahoma_7b_white;
        for (int j = 0; j < SUB_TAB_NAMES.Length; j++)
        {
            int bx = x10 + gap + j * (tw + gap);
            bool lit = currIndex == j || GameCanvas.isPointerHoldIn(bx, ty, tw, th);
            PopUp.paintPopUp(g, bx, ty, tw, th, lit ? 1 : -1, true);
            if (caption == null) continue;
            int cw = caption.getWidth(SUB_TAB_NAMES[j]);
            caption.drawStringBd(g, SUB_TAB_NAMES[j], bx + (tw - cw) / 2, y10 + (th - 12) / 2 - th - s(3), mFont.LEFT, mFont.tahoma_7b_dark);
        }
    }

    /// <summary>After the tab strip: the grid on the bag and box sub-tabs, the skill pages or the disciple's skills on the Skill sub-tab.</summary>
    private void paintGridOrSkills(mGraphics g)
    {
        if (currIndex == 0 || currIndex == 1)
        {
            PaintCells(g, x10, y10 + s(3), w10, h10 - s(28));
            g.reset();
        }
        else if (currTab == THONG_TIN) paintSkillPages(g);
        else paintPetSkills(g);
    }

    /// <summary>A control of these tabs fires on a release inside its box after a click or a fresh press.</summary>
    private static bool pressedOrClicked((int x, int y, int w, int h) r) =>
        GameCanvas.isPointerHoldIn(r.x, r.y, r.w, r.h) && GameCanvas.isPointerJustRelease
        && (GameCanvas.isPointerClick || GameCanvas.isPointerJustDown);

    /// <summary>A tap on a worn item of the current page selects it and opens its details; empty slots do not react.</summary>
    private void updateBodySelection()
    {
        Char ch = PaneCharacter();
        Item[] body = ch?.arrItemBody;
        if (body == null) return;
        var (start, end) = bodyPage(body);
        for (int i = start; i < end; i++)
        {
            if (body[i] == null) continue;
            var box = BodySlotBox(i - start);
            if (!pressedOrClicked(box)) continue;
            itemDetails = body[i];
            xInfo = box.x;
            yInfo = box.y;
            typePaint = TypePaint.typeBody;
            isItemInfo = true;
            selected = i;
            InitScrollInfo();
            GameCanvas.clearAllPointerEvent();
            SoundMn.gI().panelClick();
            return;
        }
    }

    /// <summary>The back page button's box, left of the figure.</summary>
    public (int x, int y, int w, int h) PageBackBox() => (x7 + w7 / 2 - s(50), y7 + h7 / 2 - s(40), s(40), s(40));

    /// <summary>The forward page button's box, right of the figure.</summary>
    public (int x, int y, int w, int h) PageForwardBox() => (x7 + w7 / 2 + s(10), y7 + h7 / 2 - s(40), s(40), s(40));

    /// <summary>The two equipment page buttons: back to page 0 from page 1; forward while the tab's character wears more than ten.</summary>
    private void updatePagination()
    {
        if (currTab != THONG_TIN && currTab != DE_TU) return;
        if (pressedOrClicked(PageBackBox()) && currTabBody == 1)
        {
            currTabBody = 0;
            GameCanvas.clearAllPointerEvent();
            SoundMn.gI().panelClick();
        }
        if (pressedOrClicked(PageForwardBox()) && PaneCharacter()?.arrItemBody is { Length: > 10 })
        {
            currTabBody = 1;
            GameCanvas.clearAllPointerEvent();
            SoundMn.gI().panelClick();
        }
    }
}
