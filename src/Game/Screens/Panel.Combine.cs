namespace Game.Screens;

/// <summary>
/// The combine (view 12): the items the player chose for an NPC's combination and the server's lines about it,
/// with the bag to choose from. On a screen wide enough for two panels the bag stands on the main panel (the
/// equipment view, whose bag commands then offer the combine) and the combine list on the second panel; on a
/// narrow screen the combine view holds both as its two tabs. The choice and the result animation belong to the
/// main panel: while the animation runs the panels take no input and only the animation is drawn.
/// </summary>
public partial class Panel
{
    /// <summary>Takes an item back out of the combine.</summary>
    public const int ACTION_COMBINE_OUT = 6001;

    /// <summary>The ticks of the result animation: the items close in, then the result shows until the end.</summary>
    public const int COMBINE_EFF_TICKS = 60, COMBINE_GATHER_TICKS = 30;

    /// <summary>The combine's name (drawn in the top band) and the server's lines under the chosen items.</summary>
    public string combineName = "";
    public string[] combineInfo = Array.Empty<string>();

    /// <summary>The running animation: its tick, the chosen items' icons and the result's icon (−1 none).</summary>
    public int combineTick;
    public short[] combineIcons = Array.Empty<short>();
    public short combineResultIcon = -1;
    /// <summary>The server's line about the result, drawn under it and left as a notice at the end.</summary>
    public string combineResultText = "";

    /// <summary>The panel that owns the combine's choice and animation.</summary>
    private static Panel combineOwner => GameCanvas.panel;

    /// <summary>The panel showing the combine list: the second panel on a wide screen, else the main panel; none when closed.</summary>
    private static Panel combineListPanel()
    {
        if (GameCanvas.panel2 is { type: TYPE_COMBINE } p2) return p2;
        return GameCanvas.panel is { type: TYPE_COMBINE } p ? p : null;
    }

    /// <summary>
    /// Opens the combine: on a wide screen the bag on this (main) panel and the combine list beside it; else the
    /// combine view with the bag as its second tab. The previous choice is dropped.
    /// </summary>
    public void setTypeCombine()
    {
        vItemCombine.removeAllElements();
        if (GameCanvas.w >= 2 * WIDTH_PANEL)
        {
            type = TYPE_BODY;
            setType(0);
            setTabInventory(true);
            var beside = new Panel();
            beside.tabName[TYPE_COMBINE] = new[] { mResources.combine };
            beside.type = TYPE_COMBINE;
            beside.setType(1);
            beside.setTabCombine();
            GameCanvas.panel2 = beside;
            beside.show();
            return;
        }
        type = TYPE_COMBINE;
        setType(0);
        setTabCombine();
    }

    /// <summary>Whether the current tab shows the chosen items (else the bag).</summary>
    private bool isCombineListTab() => currentTabIndex == 0;

    /// <summary>The chosen items (the main panel's).</summary>
    private static MyVector combineItems() => combineOwner?.vItemCombine ?? new MyVector();

    /// <summary>The list of the current tab: the chosen items with the server's lines below them, or the bag.</summary>
    public void setTabCombine()
    {
        if (!isCombineListTab())
        {
            setTabInventory(true);
            return;
        }
        int n = combineItems().size();
        setList(n, 29);
        int lines = (combineOwner?.combineInfo.Length ?? 0) + (n == 0 ? 1 : 0);
        cmyLim = Math.Max(0, n * 29 + lines * 12 + 10 - hScroll);
        if (cmy > cmyLim) cmtoY = cmy = cmyLim;
    }

    /// <summary>Rebuilds the shown combine list, keeping the selection where it still fits.</summary>
    private static void refreshCombineList()
    {
        Panel p = combineListPanel();
        if (p == null || !p.isCombineListTab()) return;
        int keep = p.selected;
        p.setTabCombine();
        if (keep < p.currentListLength) p.selected = keep;
    }

    /// <summary>
    /// Fires in the combine: a chosen item offers to be taken out; on the bag tab a bag item not chosen yet offers
    /// to go into the combine, the page row pages. The item's detail shows above the menu.
    /// </summary>
    private void doFireCombine()
    {
        if (selected < 0) return;
        if (Char.myCharz().statusMe == 14)
        {
            GameCanvas.startOKDlg(mResources.can_not_do_when_die);
            return;
        }
        var cmds = new MyVector();
        Item item;
        if (isCombineListTab())
        {
            MyVector chosen = combineItems();
            item = selected < chosen.size() ? chosen.elementAt(selected) as Item : null;
            if (item != null) cmds.addElement(itemCommand(mResources.GETOUT, this, ACTION_COMBINE_OUT, item));
        }
        else
        {
            if (firePageRow()) return;
            item = bagItemAt(selected, out bool worn);
            if (item?.template != null && !worn && !combineItems().contains(item))
                cmds.addElement(itemCommand(mResources.use_for_combine, this, ACTION_COMBINE, item));
        }
        if (item?.template == null)
        {
            cp = null;
            return;
        }
        currItem = item;
        if (cmds.size() > 0) GameCanvas.menu.startAt(cmds, X, yScroll - cmy + (selected + 1) * ITEM_HEIGHT);
        addItemDetail(item);
    }

    /// <summary>The combine's own action: an item taken out, and the rest of the choice sent. False for any other action.</summary>
    private bool performCombine(int idAction, object p)
    {
        if (idAction != ACTION_COMBINE_OUT) return false;
        MyVector chosen = combineItems();
        if (p is not Item item || !chosen.contains(item))
        {
            Res.err("[Panel] combine: the item to take out is not in the combine; nothing sent");
            return true;
        }
        chosen.removeElement(item);
        Service.gI().combine(1, chosen);
        refreshCombineList();
        return true;
    }

    /// <summary>The combine's rows: the chosen items, then the server's lines (or the hint to choose an item); the bag on its tab.</summary>
    private void paintCombine(mGraphics g)
    {
        if (!isCombineListTab())
        {
            paintInventory(g);
            return;
        }
        g.setClip(xScroll, yScroll, wScroll, hScroll);
        g.translate(0, -cmy);
        MyVector chosen = combineItems();
        int n = chosen.size();
        for (int i = 0; i < n; i++)
        {
            int y = yScroll + i * ITEM_HEIGHT;
            if (rowVisible(y)) paintItemRow(g, y, chosen.elementAt(i) as Item, i == selected, false);
        }
        int ty = yScroll + n * ITEM_HEIGHT + 5;
        if (n == 0)
        {
            mFont.tahoma_7b_dark?.drawString(g, mResources.select_item ?? "", xScroll + wScroll / 2, ty, mFont.CENTER);
            ty += 12;
        }
        foreach (string line in combineOwner?.combineInfo ?? Array.Empty<string>())
        {
            mFont.tahoma_7?.drawString(g, line ?? "", xScroll + 5, ty, mFont.LEFT);
            ty += 12;
        }
        paintScrollArrow(g);
    }

    /// <summary>The top band beside the NPC: the combine's name.</summary>
    private void paintCombineTopInfo(mGraphics g)
    {
        mFont.tahoma_7b_white?.drawString(g, combineOwner?.combineName ?? "", X + 50, 10, mFont.LEFT, mFont.tahoma_7b_dark);
        mFont.tahoma_7_yellow?.drawString(g, mResources.UPGRADE ?? "", X + 50, 24, mFont.LEFT, mFont.tahoma_7_grey);
    }

    // ---- the result animation (the main panel's) ----

    /// <summary>Starts the result animation of the chosen items: success 1 or failure 0, the result's icon and line.</summary>
    public void startCombineEff(bool success, short resultIcon, string text)
    {
        combineResultText = text ?? "";
        MyVector chosen = vItemCombine;
        var icons = new List<short>(chosen.size());
        for (int i = 0; i < chosen.size(); i++)
            if (chosen.elementAt(i) is Item { template: not null } it) icons.Add(it.template.iconID);
        combineIcons = icons.ToArray();
        combineResultIcon = resultIcon;
        combineTick = 0;
        combineSuccess = (sbyte)(success ? 1 : 0);
        isDoneCombine = false;
        cp = null;
    }

    /// <summary>A tick of the animation; at its end the result's notice, the choice emptied and input back.</summary>
    private void updateCombineEff()
    {
        if (this != combineOwner || combineSuccess == -1) return;
        combineTick++;
        if (combineTick < COMBINE_EFF_TICKS) return;
        string text = combineResultText;
        cleanCombine();
        if (text.Length > 0) GameScr.info1.addInfo(text, 0);
        refreshCombineList();
    }

    /// <summary>The animation over the screen: the chosen items' icons close in on the centre, then the result and its text.</summary>
    private void paintCombineEff(mGraphics g)
    {
        toScreen(g);
        int cx = GameCanvas.hw, cy = GameCanvas.hh;
        if (combineTick < COMBINE_GATHER_TICKS)
        {
            int n = combineIcons.Length;
            double r = 50.0 * (COMBINE_GATHER_TICKS - combineTick) / COMBINE_GATHER_TICKS;
            for (int i = 0; i < n; i++)
            {
                double a = 2 * Math.PI * i / n + combineTick * 0.2;
                SmallImage.drawSmallImage(g, combineIcons[i], cx + (int)(r * Math.Cos(a)), cy + (int)(r * Math.Sin(a)), 0,
                    mGraphics.HCENTER | mGraphics.VCENTER);
            }
            return;
        }
        if (combineResultIcon >= 0) SmallImage.drawSmallImage(g, combineResultIcon, cx, cy, 0, mGraphics.HCENTER | mGraphics.VCENTER);
        (combineSuccess == 1 ? mFont.tahoma_7b_white : mFont.tahoma_7_red)?.drawString(g, combineResultText, cx, cy + 20, mFont.CENTER,
            mFont.tahoma_7b_dark);
    }

    /// <summary>The combine state back to none: no animation, input taken again, the choice emptied.</summary>
    private void cleanCombine()
    {
        combineSuccess = -1;
        isDoneCombine = true;
        combineTick = 0;
        combineIcons = Array.Empty<short>();
        combineResultIcon = -1;
        combineResultText = "";
        vItemCombine.removeAllElements();
    }

    // ---- -81 ----

    /// <summary>
    /// −81, by its first byte: 0 opens the combine (name, lines); 1 the server's view of the choice (the chosen bag
    /// slots, lines); 2 the result (success, the result's icon and line), which runs the animation. The whole message is read
    /// before anything changes: a slot without an item fails it (the dispatcher logs it) and the view keeps what it
    /// showed. A message of another kind, or a result while no combine is open, is refused the same way.
    /// </summary>
    private void readCombine(myReader r)
    {
        sbyte kind = r.readSByte();
        switch (kind)
        {
            case 0:
            {
                string name = r.readUTF() ?? "";
                string[] lines = splitLines(r.readUTF());
                endOfMessage(r, "combine");
                setTypeCombine();
                combineName = name;
                combineInfo = lines;
                refreshCombineList();
                if (isShow) noSlide();
                else show();
                break;
            }
            case 1:
            {
                int n = r.readUnsignedByte();
                Item[] bag = Char.myCharz().arrItemBag ?? Array.Empty<Item>();
                var chosen = new Item[n];
                for (int i = 0; i < n; i++)
                {
                    int slot = r.readUnsignedByte();
                    chosen[i] = slot < bag.Length ? bag[slot] : null;
                    if (chosen[i]?.template == null) throw new InvalidDataException("combine choice: bag slot " + slot + " holds no item");
                }
                string[] lines = splitLines(r.readUTF());
                endOfMessage(r, "combine choice");
                vItemCombine.removeAllElements();
                foreach (Item it in chosen) vItemCombine.addElement(it);
                combineInfo = lines;
                refreshCombineList();
                break;
            }
            case 2:
            {
                bool success = r.readBool();
                short icon = r.readShort();
                string text = r.readUTF() ?? "";
                endOfMessage(r, "combine result");
                if (combineListPanel() == null) throw new InvalidDataException("combine result while no combine is open");
                startCombineEff(success, icon, text);
                break;
            }
            default:
                throw new InvalidDataException("combine message of unknown kind " + kind);
        }
    }

    private static string[] splitLines(string text) => string.IsNullOrEmpty(text) ? Array.Empty<string>() : text.Split('\n');

    /// <summary>A message with bytes past its last field is refused whole.</summary>
    private static void endOfMessage(myReader r, string what)
    {
        if (r.available() != 0) throw new InvalidDataException(what + ": " + r.available() + " bytes past the last field");
    }
}
