namespace Game.CharacterWindow;

/// <summary>
/// The item detail popup of the character window: the panel's detail text of the selected item beside its
/// cell, its star slots, and the buttons of the actions that fit where the item lies; the window's
/// <see cref="perform"/> runs those actions.
/// </summary>
public partial class Bag
{
    public const int ITEM_POPUP_W = 160;

    /// <summary>The buttons to offer now: "Lấy Ra" for a worn or box item; use, throw, store and give for a bag item, and "Auto" on the Character tab's bag.</summary>
    public List<Tab> getActiveItemDetailTabs()
    {
        var list = new List<Tab>();
        void add(int id)
        {
            Tab t = tabs.Find(b => b.idAction == id);
            if (t != null) list.Add(t);
        }
        if (typePaint != TypePaint.typeBag)
        {
            add(1);
            return list;
        }
        add(2);
        add(3);
        add(4);
        add(5);
        if (currTab == THONG_TIN && currIndex == 0) add(8012);
        return list;
    }

    /// <summary>
    /// The size of the popup's buttons: their picture's, or without it the plain buttons' size, the widest
    /// caption of them all plus padding, so the buttons never collapse and never change width with the item.
    /// </summary>
    public (int w, int h) ItemButtonSize()
    {
        Imagee pic = GameScr.imgLbtn2;
        if (pic != null) return (pic.getWidth(), pic.getHeight());
        return (PlainControl.Width(null, tabs.Select(t => t.caption)), Math.Min(16, PlainControl.Height(null)));
    }

    /// <summary>The popup's rectangle for L lines, M star slots and N buttons: beside the cell, kept on the screen.</summary>
    public void LayoutItemPopup(int lines, int maxStars, int buttons)
    {
        int b = ItemButtonSize().w;
        int perRow = Math.Max(1, 150 / (b + 2));
        int rows = (buttons + perRow - 1) / perRow;
        int band = maxStars < 1 ? 0 : maxStars <= 4 ? 12 : 20;
        pW_info = ITEM_POPUP_W;
        pH_info = band + 12 * lines + 18 * rows + 40;
        pX_info = GameCanvas.w < xInfo + 195 ? xInfo - 165 : xInfo + 35;
        pY_info = yInfo;
        if (GameCanvas.h < pY_info + pH_info) pY_info = GameCanvas.h - pH_info - 5;
        if (pY_info <= 4) pY_info = 5;
    }

    /// <summary>The text style of a detail line's colour code.</summary>
    public static mFont ItemLineFont(int code) => code switch
    {
        0 => mFont.tahoma_7b_dark,
        1 => mFont.tahoma_7b_green,
        2 => mFont.tahoma_7b_blue,
        3 => mFont.tahoma_7_red,
        4 => mFont.tahoma_7_green,
        5 => mFont.tahoma_7_blue,
        6 => mFont.tahoma_7,
        7 => mFont.tahoma_7b_red,
        8 => mFont.tahoma_7b_yellow,
        _ => mFont.tahoma_7,
    };

    /// <summary>
    /// One detail line read: its text, its alignment and the colour code it leaves (a line without a code keeps
    /// the one before). A code that is not a number keeps the one before, an alignment that is not a number
    /// counts as 0; the line is drawn in every case.
    /// </summary>
    public static (string text, int align, int code) ReadItemLine(string line, int code)
    {
        if (line == null || !line.StartsWith("|", StringComparison.Ordinal)) return (line ?? "", 0, code);
        string[] parts = Res.split(line, "|", 0);
        int codeOf(string s) => int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : code;
        static int alignOf(string s) => int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0;
        if (parts.Length == 3) return (parts[2], 0, codeOf(parts[1]));
        if (parts.Length == 4) return (parts[3], alignOf(parts[2]), codeOf(parts[1]));
        return (line, 0, parts.Length > 1 ? codeOf(parts[1]) : code);
    }

    private void paintItemInfo(mGraphics g) => paintItemDetails(g, 0, 0, 0, 0);

    /// <summary>
    /// The popup of the selected item (the four numbers are not used). A release outside it closes it; a
    /// failure is logged and the popup stays open for the next frame.
    /// </summary>
    public void paintItemDetails(mGraphics g, int x, int y, int w, int h)
    {
        if (!isItemInfo || itemDetails == null) return;
        try
        {
            g.reset();
            Panel panel = GameCanvas.panel;
            if (panel == null) return;
            panel.addItemDetail(itemDetails);
            ChatPopup cp = panel.cp;
            if (cp?.says == null) return;
            string[] lines = cp.says;
            List<Tab> buttons = getActiveItemDetailTabs();
            LayoutItemPopup(lines.Length, cp.maxStarSlot, buttons.Count);
            if (GameCanvas.isPointerJustRelease && !GameCanvas.isPointer(pX_info, pY_info, pW_info, pH_info))
            {
                isItemInfo = false;
                itemDetails = null;
                GameCanvas.clearAllPointerEvent();
                return;
            }
            int px = pX_info, py = pY_info, pw = pW_info, ph = pH_info;
            PopUp.paintPopUp(g, px, py, pw, ph, -1, false);
            g.setColor(0xFFFFFF);
            g.fillRect(px + 4, py + 4, pw - 8, ph - 8, 8);
            if (itemDetails.template != null)
                SmallImage.drawSmallImage(g, itemDetails.template.iconID, px + 15, py + 15, 0, mGraphics.LEFT | mGraphics.TOP);
            paintItemLines(g, lines, px, py, pw);
            paintStars(g, lines.Length, cp.maxStarSlot, cp.starSlot, px, py, pw);
            PaintTabs(g, buttons, px, py, pw, ph);
        }
        catch (Exception e)
        {
            Eng.Log.Error("Loi paint item info " + e);
        }
    }

    /// <summary>
    /// The detail lines as drawn: a separator ("--") as a rule, any other line as its text with its position,
    /// alignment and style (the colour code carrying over from the line before).
    /// </summary>
    public static List<(string text, int x, int y, int align, mFont font, bool rule)> ItemLines(string[] lines, int px, int py, int pw)
    {
        var list = new List<(string, int, int, int, mFont, bool)>();
        int code = -1;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i] ?? "";
            if (line.StartsWith("--", StringComparison.Ordinal))
            {
                list.Add(("", px + 10, py + 21 + 12 * i, 0, null, true));
                continue;
            }
            (string text, int align, int c) = ReadItemLine(line, code);
            code = c;
            int x = align switch
            {
                0 => i == 0 ? px + 40 : px + 10,
                1 => px + pw - 10,
                2 => px + pw / 2,
                _ => px + 10,
            };
            list.Add((text, x, py + 15 + 12 * i, align, ItemLineFont(code), false));
        }
        return list;
    }

    private static void paintItemLines(mGraphics g, string[] lines, int px, int py, int pw)
    {
        foreach (var (text, x, y, align, font, rule) in ItemLines(lines, px, py, pw))
        {
            if (rule)
            {
                g.setColor(0);
                g.fillRect(x, y, pw - 20, 1);
            }
            else font?.drawString(g, text, x, y, align);
        }
    }

    /// <summary>The star slots under the lines: one row up to 4 slots, two rows from 5 (the top one holding the larger half), the filled ones first.</summary>
    private static void paintStars(mGraphics g, int lineCount, int max, int filled, int px, int py, int pw)
    {
        if (max < 1) return;
        Imagee empty = Panel.imgMaxStar, star = Panel.imgStar;
        int cx = px + pw / 2, k0 = Imagee.getImageWidth(empty);
        int y1 = py + 12 * lineCount + 20, y2 = py + 12 * lineCount + 29;
        filled = Math.Clamp(filled, 0, max);
        void row(int k, int y, Imagee img, int count)
        {
            if (img == null) return;
            for (int j = 0; j < count; j++)
                g.drawImage(img, cx + k0 - 10 * k + 20 * j, y, mGraphics.HCENTER | mGraphics.VCENTER);
        }
        if (max <= 4)
        {
            row(max, y1, empty, max);
            row(max, y1, star, filled);
            return;
        }
        int top = (max + 1) / 2, bottom = max - top;
        row(top, y1, empty, top);
        row(bottom, y2, empty, bottom);
        row(top, y1, star, Math.Min(filled, top));
        if (filled > top) row(bottom, y2, star, filled - top);
    }

    /// <summary>A tap on one of the popup's buttons, where the last paint put them: its action runs and the popup closes.</summary>
    private void updateItemInfoInteraction()
    {
        List<Tab> buttons = getActiveItemDetailTabs();
        var (bw, bh) = ItemButtonSize();
        foreach (Tab b in buttons)
        {
            if (!GameCanvas.isPointerHoldIn(b.x, b.y, bw, bh) || !GameCanvas.isPointerJustRelease || !GameCanvas.isPointerClick) continue;
            perform(b.idAction, b.p);
            isItemInfo = false;
            itemDetails = null;
            GameCanvas.clearAllPointerEvent();
            SoundMn.gI().panelClick();
            return;
        }
    }

    /// <summary>The item command's index: the low byte of the place, the byte the wire carries.</summary>
    private sbyte selectedByte => unchecked((sbyte)selected);

    /// <summary>The item actions of the popup's buttons; nothing changes here until the server answers.</summary>
    public void perform(int idAction, object p)
    {
        Item item = itemDetails;
        switch (idAction)
        {
            case 1:
                if (GameScr.gI().isBagFull()) GameScr.info1.addInfo("|2|Hành Trang Đã Đầy!", 0);
                else
                {
                    int type = typePaint == TypePaint.typeBox ? Panel.BOX_BAG : currTab == DE_TU ? Panel.PET_BAG : Panel.BODY_BAG;
                    Service.gI().getItem((sbyte)type, selectedByte);
                }
                break;
            case 2:
                if (item == null) break;
                if (item.isTypeBody()) Service.gI().getItem(Panel.BAG_BODY, selectedByte);
                else Service.gI().useItem(0, 1, unchecked((sbyte)item.indexUI), -1);
                break;
            case 3:
                if (item != null) Service.gI().useItem(2, 1, unchecked((sbyte)item.indexUI), -1);
                break;
            case 4:
                if (GameScr.gI().isBoxFull()) GameScr.info1.addInfo("|2|Rương Đồ Đã Đầy!", 0);
                else Service.gI().getItem(Panel.BAG_BOX, selectedByte);
                break;
            case 5:
                Service.gI().getItem(Panel.BAG_PET, selectedByte);
                currTab = DE_TU;
                break;
            case 8012:
                performAction(8012);
                return;
            default:
                return;
        }
        isItemInfo = false;
        IsBody = true;
        IsSpecialSkill = false;
    }

    /// <summary>
    /// The popup's item goes to the mod core's automatic items, through the mod core's own operation; an item
    /// already listed stays once. The popup closes.
    /// </summary>
    private void addAutoItem()
    {
        Item item = itemDetails;
        if (item?.template == null)
        {
            GameScr.info1.addInfo("Lỗi: itemDetails null", 0);
            isItemInfo = false;
            return;
        }
        string name = item.template.name;
        GameScr.info1.addInfo("Đang thêm " + name, 0);
        ModFunc mod = ModFunc.GI();
        int id = item.template.id;
        if (mod.listItemAuto.Exists(a => a.id == id)) GameScr.info1.addInfo(name + " đã có trong danh sách", 0);
        else mod.AddOrRemoveAutoItem(item, true);
        isItemInfo = false;
    }
}
