namespace Game.Screens;

/// <summary>The drawing of the bag and box rows and of the detail popup with its preview and comparison arrow.</summary>
public partial class Panel
{
    /// <summary>The background of a worn item's row.</summary>
    public const int COLOR_ROW_WORN = 0xF2E3C0;

    /// <summary>The name colour of an item: the colour of its first colour-name option that has one, else 0.</summary>
    internal static int nameColour(Item item)
    {
        if (item?.itemOption != null)
            foreach (ItemOption o in item.itemOption)
                if (o?.optionTemplate?.id == Item.OPT_COLORNAME)
                    switch (o.param)
                    {
                        case 1: return 0;
                        case 2: return 2;
                        case 3: return 8;
                        case 4: return 7;
                    }
        return 0;
    }

    /// <summary>The text under an item's name: its first option that has a text.</summary>
    private static string firstOptionText(Item item)
    {
        if (item?.itemOption == null) return "";
        foreach (ItemOption o in item.itemOption)
        {
            if (o?.optionTemplate == null || o.optionTemplate.id is Item.OPT_LVITEM or Item.OPT_COLORNAME
                or Item.OPT_STARSLOT or Item.OPT_MAXSTARSLOT || (o.optionTemplate.name ?? "").StartsWith('$')) continue;
            string s = o.getOptionString();
            if (!string.IsNullOrEmpty(s)) return s;
        }
        return "";
    }

    /// <summary>One item row: the background, the icon, the name in its colour, the first option and the quantity.</summary>
    private void paintItemRow(mGraphics g, int y, Item item, bool isSelected, bool worn)
    {
        g.setColor(isSelected ? COLOR_ROW_SELECTED : worn ? COLOR_ROW_WORN : COLOR_ROW);
        g.fillRect(xScroll, y, wScroll - 1, ITEM_HEIGHT - 1);
        if (item?.template == null) return;
        SmallImage.drawSmallImage(g, item.template.iconID, xScroll + 14, y + ITEM_HEIGHT / 2, 0, mGraphics.HCENTER | mGraphics.VCENTER);
        string upgrade = "";
        if (item.itemOption != null)
            foreach (ItemOption o in item.itemOption)
                if (o?.optionTemplate?.id == Item.OPT_LVITEM) upgrade = " [+" + o.param + "]";
        GetFont(nameColour(item))?.drawString(g, (item.template.name ?? "") + upgrade, xScroll + 30, y + 2, mFont.LEFT);
        mFont.tahoma_7_blue?.drawString(g, firstOptionText(item), xScroll + 30, y + 15, mFont.LEFT);
        if (item.quantity > 1)
            mFont.tahoma_7?.drawString(g, "x" + item.quantity, xScroll + wScroll - 5, y + 15, mFont.RIGHT);
    }

    /// <summary>The page row of the paged bag: one button a page, the current one marked; sets the button width.</summary>
    private void paintPageRow(mGraphics g, int y)
    {
        int pages = Math.Max(1, (int)size_tab);
        TAB_W_NEW = wScroll / pages;
        for (int p = 0; p < pages; p++)
        {
            int x = xScroll + p * TAB_W_NEW;
            bool current = p == newSelected;
            PopUp.paintPopUp(g, x, y + 2, TAB_W_NEW - 1, ITEM_HEIGHT - 4, current ? 1 : 0, true);
            (current ? mFont.tahoma_7_green2 : mFont.tahoma_7_grey)?.drawString(g, (p + 1).ToString(), x + TAB_W_NEW / 2, y + 8, mFont.CENTER);
        }
    }

    /// <summary>Whether a row whose top is y lies in the visible band of the list.</summary>
    private bool rowVisible(int y) => y - cmy <= yScroll + hScroll && y - cmy >= yScroll - ITEM_HEIGHT;

    /// <summary>
    /// The list band: clipped to it and scrolled, each of the first n rows that lies in view drawn by the view
    /// (given its index and top y), then the scroll arrows.
    /// </summary>
    private void paintRows(mGraphics g, int n, Action<int, int> paintRow)
    {
        g.setClip(xScroll, yScroll, wScroll, hScroll);
        g.translate(0, -cmy);
        for (int i = 0; i < n; i++)
        {
            int y = yScroll + i * ITEM_HEIGHT;
            if (rowVisible(y)) paintRow(i, y);
        }
        paintScrollArrow(g);
    }

    /// <summary>The bag list: the page row (paged), then the worn items of the first page and the bag's slots.</summary>
    private void paintInventory(mGraphics g)
    {
        bool paged = isPagedBag;
        paintRows(g, currentListLength, (i, y) =>
        {
            if (paged && i == 0)
            {
                paintPageRow(g, y);
                return;
            }
            Item item = bagItemAt(i, out bool worn);
            paintItemRow(g, y, item, i == selected, worn);
        });
    }

    /// <summary>The box's slots.</summary>
    private void paintBox(mGraphics g)
    {
        Item[] box = Char.myCharz().arrItemBox;
        paintRows(g, currentListLength, (i, y) =>
            paintItemRow(g, y, box != null && i < box.Length ? box[i] : null, i == selected, false));
    }

    // ---- the detail popup ----

    /// <summary>
    /// Draws the detail popup, then its preview (a skinned head, a skinned character, a paper doll, a character
    /// or the entry's icon) and, for an item in detail, the comparison arrow with its number.
    /// </summary>
    public void paintDetail(mGraphics g)
    {
        if (cp?.says == null || cp.says.Length == 0) return;
        cp.paint(g);
        int x = cp.cx + 13, y = cp.cy + 11;
        if (type == TYPE_TOP)
        {
            x = cp.cx + 18;
            y = cp.cy + 37;
        }
        else if (type == TYPE_MAIN && currentTabIndex == 3)
        {
            if (isSearchClan)
            {
                x = cp.cx + 8;
                y = cp.cy + 11;
            }
            else if (partID != null || charInfo != null)
            {
                x = cp.cx + 21;
                y = cp.cy + 40;
            }
        }
        paintPreview(g, x, y);
        if (currItem?.template == null || currItem.template.type == 5) return;
        int c = currItem.compare;
        if (c >= 1)
        {
            if (imgUp != null) g.drawImage(imgUp, x - 7, y + 13, mGraphics.HCENTER | mGraphics.VCENTER);
            mFont.tahoma_7b_green?.drawString(g, c.ToString(), x + 1, y + 8, mFont.LEFT);
        }
        else if (c <= -2)
        {
            if (imgDown != null) g.drawImage(imgDown, x - 7, y + 13, mGraphics.HCENTER | mGraphics.VCENTER);
            mFont.tahoma_7b_red?.drawString(g, Math.Abs((long)c).ToString(), x + 1, y + 8, mFont.LEFT);
        }
    }

    /// <summary>The first preview that applies, at (x, y).</summary>
    private void paintPreview(mGraphics g, int x, int y)
    {
        if (partID is { Length: >= 3 })
        {
            if (ItemTemplates.headToSpine.Count == 0 && !ItemTemplates.spineConfigLoaded) ItemTemplates.LoadClientSpineConfig();
            if (ItemTemplates.headToSpine.TryGetValue(partID[0], out LocalSpineConfig entry))
            {
                Char c = charInfo ?? new Char { me = true, cName = "", cdir = 1 };
                int head = c.head, spine = c.idSpineServer;
                c.head = partID[0];
                c.idSpineServer = entry.spineId;
                SpineManager.PaintSpine(g, c, x, y);
                c.head = head;
                c.idSpineServer = spine;
                return;
            }
        }
        if (charInfo != null && charInfo.idSpineServer >= 0)
        {
            bool me = charInfo.me;
            charInfo.me = true;
            SpineManager.PaintSpine(g, charInfo, x, y);
            charInfo.me = me;
            return;
        }
        if (partID is { Length: >= 3 })
        {
            paintPaperDoll(g, x, y);
            return;
        }
        if (charInfo != null)
        {
            charInfo.paintCharBody(g, x + 5, y + 25, 1, 0, true);
            return;
        }
        if (idIcon != -1) SmallImage.drawSmallImage(g, idIcon, x, y, 0, mGraphics.HCENTER | mGraphics.VCENTER);
    }

    /// <summary>The standing frame of head, leg and body from the part table; a part id outside the table draws nothing.</summary>
    private void paintPaperDoll(mGraphics g, int x, int y)
    {
        Part[] parts = GameScr.parts;
        int[][] frame = Char.CharInfo?[0];
        if (parts == null || frame == null) return;
        for (int k = 0; k < 3 && k < frame.Length; k++)
        {
            int id = partID[k];
            if (id < 0 || id >= parts.Length || parts[id]?.pi == null) continue;
            int[] place = frame[k];
            if (place == null || place.Length < 3 || place[0] < 0 || place[0] >= parts[id].pi.Length) continue;
            PartImage pi = parts[id].pi[place[0]];
            if (pi == null) continue;
            SmallImage.drawSmallImage(g, pi.id, x + place[1] + pi.dx, y - place[2] + pi.dy, 0, mGraphics.TOP | mGraphics.LEFT);
        }
    }
}
