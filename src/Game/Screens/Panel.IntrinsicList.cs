namespace Game.Screens;

/// <summary>
/// The intrinsic skills (view 25), the panel's own list of them used while the character window is hidden: a tab per
/// intrinsic group with the server's captions, a row per entry (icon and text), the entry's text as the detail, and
/// the current intrinsic in the top band.
/// </summary>
public partial class Panel
{
    /// <summary>The player's current intrinsic: its text and its icon (server message 112, kind 0).</summary>
    public static string specialInfo;
    public static short spearcialImage;
    /// <summary>The two title lines of each intrinsic group (server message 112, kind 1).</summary>
    public string[][] speacialTabName;

    /// <summary>Opens the intrinsic list on its remembered tab, with the groups' captions.</summary>
    public void setTypeSpeacialSkill()
    {
        int groups = Char.myCharz().infoSpeacialSkill?.Length ?? 0;
        var tabs = new string[Math.Max(1, groups)][];
        for (int i = 0; i < tabs.Length; i++)
            tabs[i] = speacialTabName != null && i < speacialTabName.Length && speacialTabName[i] != null
                ? speacialTabName[i]
                : new[] { "", "" };
        tabName[TYPE_SPEACIALSKILL] = tabs;
        type = TYPE_SPEACIALSKILL;
        setType(0);
        setTabSpeacialSkill();
    }

    /// <summary>The entries of the current group, or none.</summary>
    private string[] speacialEntries()
    {
        string[][] all = Char.myCharz().infoSpeacialSkill;
        return all != null && (uint)currentTabIndex < (uint)all.Length ? all[currentTabIndex] ?? Array.Empty<string>() : Array.Empty<string>();
    }

    private short speacialIcon(int row)
    {
        short[][] all = Char.myCharz().imgSpeacialSkill;
        short[] icons = all != null && (uint)currentTabIndex < (uint)all.Length ? all[currentTabIndex] : null;
        return icons != null && (uint)row < (uint)icons.Length ? icons[row] : (short)-1;
    }

    /// <summary>The rows of the current group, 24 px each.</summary>
    public void setTabSpeacialSkill() => setList(speacialEntries().Length, 24);

    /// <summary>A row shows its entry's whole text as the detail.</summary>
    private void doSpeacialSkill()
    {
        string[] entries = speacialEntries();
        if (selected < 0 || selected >= entries.Length)
        {
            cp = null;
            return;
        }
        currItem = null;
        cp = new ChatPopup();
        GameCanvas.menu.menuY = yScroll - cmy + (selected + 1) * ITEM_HEIGHT;
        popUpDetailInit(cp, "|0|" + (currentTabName.Length > currentTabIndex ? string.Join(" ", currentTabName[currentTabIndex]).Trim() : "")
            + "\n--\n|5|" + (entries[selected] ?? ""));
    }

    /// <summary>The rows: the entry's icon and its text, the selected one highlighted.</summary>
    private void paintSpeacialSkill(mGraphics g)
    {
        string[] entries = speacialEntries();
        paintRows(g, entries.Length, (i, y) =>
        {
            g.setColor(i == selected ? COLOR_ROW_SELECTED : COLOR_ROW);
            g.fillRect(xScroll, y, wScroll - 1, ITEM_HEIGHT - 1);
            short icon = speacialIcon(i);
            if (icon >= 0) SmallImage.drawSmallImage(g, icon, xScroll + 12, y + ITEM_HEIGHT / 2, 0, mGraphics.HCENTER | mGraphics.VCENTER);
            mFont.tahoma_7b_dark?.drawString(g, entries[i] ?? "", xScroll + 26, y + 6, mFont.LEFT);
        });
    }

    /// <summary>The top band: the player's name and the current intrinsic with its icon.</summary>
    private void paintSpeacialSkillTopInfo(mGraphics g)
    {
        mFont.tahoma_7b_white?.drawString(g, Char.myCharz().cName ?? "", X + 50, 10, mFont.LEFT, mFont.tahoma_7b_dark);
        int x = X + 50;
        if (spearcialImage > 0)
        {
            SmallImage.drawSmallImage(g, spearcialImage, x + 6, 30, 0, mGraphics.HCENTER | mGraphics.VCENTER);
            x += 15;
        }
        mFont.tahoma_7_yellow?.drawString(g, specialInfo ?? "", x, 24, mFont.LEFT, mFont.tahoma_7_grey);
    }
}
