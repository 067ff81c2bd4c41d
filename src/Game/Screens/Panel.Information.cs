namespace Game.Screens;

/// <summary>
/// The two text views the server fills with message 23: the information view (6), a title in the top band over
/// tabs of text, and the player information (27), one long text that the up and down keys scroll three lines at a
/// time. Neither has a fire; hiding the information closes the panel, hiding the player information returns to
/// the main view.
/// </summary>
public partial class Panel
{
    /// <summary>The kinds of message 23.</summary>
    public const int INFO_KIND_INFORMATION = 0, INFO_KIND_PLAYER = 1;

    /// <summary>The line heights of the information view and of the player information.</summary>
    public const int INFO_LINE = 14, PLAYER_INFO_LINE = 16;

    /// <summary>The information view's title, its tabs' texts (one per tab) and the current tab's lines.</summary>
    public string infoTitle = "";
    public string[] infoTexts = Array.Empty<string>();
    public string[] infoLines = Array.Empty<string>();

    /// <summary>The player information's text and its lines.</summary>
    public string playerInfoText = "";
    public string[] playerInfoLines = Array.Empty<string>();

    /// <summary>The text split to the list's width (at its line breaks too); plain text, no colour codes.</summary>
    private string[] wrap(string text)
    {
        text ??= "";
        return mFont.tahoma_7?.splitFontArray(text, wScroll - 10) ?? text.Split('\n');
    }

    /// <summary>Opens the information view: the title in the top band, one tab per (caption, text); captions break at "\n".</summary>
    public void setTypeInfomation(string title, (string caption, string text)[] tabs)
    {
        infoTitle = title ?? "";
        infoTexts = tabs.Select(t => t.text ?? "").ToArray();
        tabName[TYPE_INFOMATION] = tabs.Select(t => twoLines(t.caption)).ToArray();
        lastTabIndex[TYPE_INFOMATION] = -1;
        type = TYPE_INFOMATION;
        setType(0);
        setTabInfomation();
    }

    /// <summary>A caption as its two lines, the second empty when it has no line break.</summary>
    private static string[] twoLines(string caption)
    {
        caption ??= "";
        int nl = caption.IndexOf('\n');
        return nl < 0 ? new[] { caption, "" } : new[] { caption[..nl], caption[(nl + 1)..].Replace('\n', ' ') };
    }

    /// <summary>The current tab's lines, from the top.</summary>
    private void setTabInfomation()
    {
        int tab = currentTabIndex;
        infoLines = wrap(tab >= 0 && tab < infoTexts.Length ? infoTexts[tab] : "");
        cmyLast[tabSlot] = 0;
        setList(infoLines.Length, INFO_LINE);
        selected = -1;
    }

    /// <summary>Opens the player information on its text, from the top.</summary>
    public void setTypePlayerInfo(string text)
    {
        playerInfoText = text ?? "";
        type = TYPE_PLAYERINFO;
        setType(0);
        setTabPlayerInfo();
    }

    private void setTabPlayerInfo()
    {
        playerInfoLines = wrap(playerInfoText);
        setList(playerInfoLines.Length, PLAYER_INFO_LINE);
    }

    /// <summary>The information view: its title in the top band (no avatar there), then the tab's lines.</summary>
    private void paintInfomation(mGraphics g)
    {
        string[] title = mFont.tahoma_7b_white?.splitFontArray(infoTitle, W - 20) ?? new[] { infoTitle };
        for (int i = 0; i < title.Length && i < 2; i++)
            mFont.tahoma_7b_white?.drawString(g, title[i], X + 10, 10 + i * 14, mFont.LEFT, mFont.tahoma_7b_dark);
        paintTextLines(g, infoLines, mFont.tahoma_7b_dark);
    }

    private void paintPlayerInfo(mGraphics g) => paintTextLines(g, playerInfoLines, mFont.tahoma_7b_dark);

    /// <summary>Lines of text over the list, scrolled by the list's offset, then the scroll arrows.</summary>
    private void paintTextLines(mGraphics g, string[] lines, mFont font)
    {
        g.setClip(xScroll, yScroll, wScroll, hScroll);
        g.translate(0, -cmy);
        for (int i = 0; i < lines.Length; i++)
        {
            int y = yScroll + 3 + i * ITEM_HEIGHT;
            if (y - cmy > yScroll + hScroll || y - cmy < yScroll - ITEM_HEIGHT) continue;
            font?.drawString(g, lines[i] ?? "", xScroll + 5, y, mFont.LEFT);
        }
        paintScrollArrow(g);
    }

    /// <summary>
    /// Message 23, by its kind u8: 0 the information view (title utf, count u8, per tab caption utf and text utf),
    /// 1 the player information (text utf). Read whole, with no byte left after the last field, before anything
    /// changes; the view opens (in place when the panel is shown). Another kind is logged and ignored.
    /// </summary>
    public void readInformation(myReader r)
    {
        int kind = r.readUnsignedByte();
        switch (kind)
        {
            case INFO_KIND_INFORMATION:
            {
                string title = r.readUTF();
                var tabs = new (string caption, string text)[r.readUnsignedByte()];
                for (int i = 0; i < tabs.Length; i++) tabs[i] = (r.readUTF(), r.readUTF());
                endOfMessage(r, "information");
                setTypeInfomation(title, tabs);
                break;
            }
            case INFO_KIND_PLAYER:
            {
                string text = r.readUTF();
                endOfMessage(r, "player information");
                setTypePlayerInfo(text);
                break;
            }
            default:
                Controller.engineError("23: information of unknown kind " + kind + " ignored");
                return;
        }
        GameCanvas.endDlg();
        if (isShow) noSlide();
        else show();
    }
}
