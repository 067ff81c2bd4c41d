namespace Game.Screens;

/// <summary>
/// The game notices: the list of titles (23), an unread one marked, and one notice's text (24), which marks it read.
/// The server's notices (message 50) are kept in <see cref="vGameInfo"/>; the tools row blinks while one is unread.
/// </summary>
public partial class Panel
{
    /// <summary>The notice shown in the text view and its lines.</summary>
    public GameInfo infoSelect;
    public string[] contenInfo = new string[0];

    public void setTypeGameInfo()
    {
        type = TYPE_GAMEINFO;
        setType(0);
        setTabGameInfo();
    }

    public void setTabGameInfo() => setList(vGameInfo.size(), 24);

    /// <summary>A notice's row opens its text and marks it read.</summary>
    private void doFireGameInfo()
    {
        if (selected < 0 || selected >= vGameInfo.size() || vGameInfo.elementAt(selected) is not GameInfo info) return;
        info.hasRead = true;
        infoSelect = info;
        type = TYPE_GAMEINFOSUB;
        setType(0);
        string text = info.content ?? "";
        contenInfo = mFont.tahoma_7?.splitFontArray(text, wScroll - 10) ?? text.Split('\n');
        setList(contenInfo.Length, 15);
        cmy = cmyLim = 0;
        noSlide();
    }

    private void paintGameInfo(mGraphics g)
    {
        paintRows(g, vGameInfo.size(), (i, y) =>
        {
            if (vGameInfo.elementAt(i) is not GameInfo info) return;
            g.setColor(i == selected ? COLOR_ROW_SELECTED : COLOR_ROW);
            g.fillRect(xScroll, y, wScroll - 1, ITEM_HEIGHT - 1);
            (info.hasRead ? mFont.tahoma_7_grey : mFont.tahoma_7b_dark)?.drawString(g, info.main ?? "", xScroll + 20, y + 6, mFont.LEFT);
            if (!info.hasRead && imgNew != null) g.drawImage(imgNew, xScroll + 10, y + 10, mGraphics.HCENTER | mGraphics.VCENTER);
        });
    }

    /// <summary>The notice's title, then its text line by line.</summary>
    private void paintGameSubInfo(mGraphics g)
    {
        g.setClip(xScroll, yScroll, wScroll, hScroll);
        g.translate(0, -cmy);
        mFont.tahoma_7b_dark?.drawString(g, infoSelect?.main ?? "", xScroll + 5, yScroll + 2, mFont.LEFT);
        for (int i = 0; i < contenInfo.Length; i++)
            mFont.tahoma_7?.drawString(g, contenInfo[i] ?? "", xScroll + 5, yScroll + 17 + i * ITEM_HEIGHT, mFont.LEFT);
        paintScrollArrow(g);
    }

    /// <summary>
    /// Game notices (50): count u8, then per notice id i16, title utf, text utf. The whole list is replaced once read
    /// with no byte left after its last notice; a notice whose id was already read stays read. A shown list
    /// refreshes in place.
    /// </summary>
    public static void readGameInfo(myReader r)
    {
        int n = r.readUnsignedByte();
        var read = new HashSet<short>();
        for (int i = 0; i < vGameInfo.size(); i++)
            if (vGameInfo.elementAt(i) is GameInfo old && old.hasRead) read.Add(old.id);
        var all = new MyVector();
        for (int i = 0; i < n; i++)
        {
            var info = new GameInfo { id = r.readShort(), main = r.readUTF() ?? "", content = r.readUTF() ?? "" };
            info.hasRead = read.Contains(info.id);
            all.addElement(info);
        }
        endOfMessage(r, "game notices");
        vGameInfo = all;
        Panel p = GameCanvas.panel;
        if (p != null && p.isShow && p.type == TYPE_GAMEINFO)
        {
            int keep = p.selected;
            p.setTabGameInfo();
            if (keep < p.currentListLength) p.selected = keep;
        }
    }
}
