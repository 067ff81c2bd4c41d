using System.Globalization;

namespace Game.Screens;

/// <summary>
/// The message log (8), the chat notices with a speaker, newest first, where a row opens a private chat to its
/// speaker; and the achievements (9) from the server, where a finished one not yet received asks for its reward.
/// </summary>
public partial class Panel
{
    /// <summary>The chat notices of the log, newest first; the log keeps the last <see cref="MAX_LOG_CHAT"/>.</summary>
    public List<InfoItem> logChat = new();

    public const int MAX_LOG_CHAT = 50;

    /// <summary>Adds a chat notice to the message log; a shown log follows it.</summary>
    public void addChatMessage(InfoItem info)
    {
        if (info?.charInfo == null) return;
        logChat.Insert(0, info);
        if (logChat.Count > MAX_LOG_CHAT) logChat.RemoveRange(MAX_LOG_CHAT, logChat.Count - MAX_LOG_CHAT);
        if (isShow && type == TYPE_MESS)
        {
            int keep = selected;
            setTabMessage();
            if (keep >= 0 && keep + 1 < currentListLength) selected = keep + 1;
        }
    }

    public void setTypeMessage()
    {
        type = TYPE_MESS;
        setType(0);
        setTabMessage();
    }

    public void setTabMessage() => setList(logChat.Count, 30);

    /// <summary>A row of the log: a private chat to its speaker (none to oneself).</summary>
    private void doFireLogMessage()
    {
        if (selected < 0 || selected >= logChat.Count) return;
        Char speaker = logChat[selected].charInfo;
        if (speaker == null || speaker.charID == Char.myCharz().charID) return;
        askPrivateChat(new PanelPlayer { charID = speaker.charID, name = speaker.cName ?? "" });
    }

    /// <summary>The log rows: the speaker's name, under it the text (both as plain text).</summary>
    private void paintLogMessage(mGraphics g)
    {
        g.setClip(xScroll, yScroll, wScroll, hScroll);
        g.translate(0, -cmy);
        for (int i = 0; i < logChat.Count; i++)
        {
            int y = yScroll + i * ITEM_HEIGHT;
            if (y - cmy > yScroll + hScroll || y - cmy < yScroll - ITEM_HEIGHT) continue;
            InfoItem info = logChat[i];
            g.setColor(i == selected ? COLOR_ROW_SELECTED : COLOR_ROW);
            g.fillRect(xScroll, y, wScroll - 1, ITEM_HEIGHT - 1);
            (info.isChatServer ? mFont.tahoma_7_red : mFont.tahoma_7b_dark)?.drawString(g, info.charInfo?.cName ?? "", xScroll + 5, y + 2, mFont.LEFT);
            mFont.tahoma_7_grey?.drawString(g, info.s ?? "", xScroll + 5, y + 15, mFont.LEFT);
        }
        paintScrollArrow(g);
    }

    // ---- achievements (9) ----

    public void setTypeArchivement()
    {
        type = TYPE_ARCHIVEMENT;
        setType(0);
        setTabArchivement();
    }

    public void setTabArchivement() => setList(Char.myCharz().arrArchive?.Length ?? 0, 40);

    /// <summary>A finished achievement whose reward was not received asks for it by its index; others do nothing.</summary>
    private void doFireArchivement()
    {
        Archivement[] all = Char.myCharz().arrArchive;
        if (all == null || selected < 0 || selected >= all.Length) return;
        Archivement a = all[selected];
        if (a == null || !a.isFinish || a.isRecieve) return;
        Service.gI().getArchivemnt(selected);
    }

    /// <summary>The rows: the title, its description, and the reward (or "received").</summary>
    private void paintArchivement(mGraphics g)
    {
        Archivement[] all = Char.myCharz().arrArchive ?? new Archivement[0];
        g.setClip(xScroll, yScroll, wScroll, hScroll);
        g.translate(0, -cmy);
        for (int i = 0; i < all.Length; i++)
        {
            int y = yScroll + i * ITEM_HEIGHT;
            if (y - cmy > yScroll + hScroll || y - cmy < yScroll - ITEM_HEIGHT || all[i] == null) continue;
            Archivement a = all[i];
            g.setColor(i == selected ? COLOR_ROW_SELECTED : COLOR_ROW);
            g.fillRect(xScroll, y, wScroll - 1, ITEM_HEIGHT - 1);
            mFont.tahoma_7b_dark?.drawString(g, a.info1 ?? "", xScroll + 5, y + 2, mFont.LEFT);
            mFont.tahoma_7_grey?.drawString(g, a.info2 ?? "", xScroll + 5, y + 14, mFont.LEFT);
            string reward = a.isRecieve ? mResources.received
                : a.money.ToString(CultureInfo.InvariantCulture) + " " + mResources.LUONG;
            (a.isFinish && !a.isRecieve ? mFont.tahoma_7_green : mFont.tahoma_7_yellow)?.drawString(g, reward,
                xScroll + wScroll - 5, y + 26, mFont.RIGHT);
        }
        paintScrollArrow(g);
    }

    /// <summary>
    /// Achievements (-76): count u8, then per achievement title utf, description utf, reward i32, finished bool,
    /// received bool. Stored only once the whole message is read with no byte left after its last row; opens the
    /// view, or refreshes it in place.
    /// </summary>
    public void readArchivement(myReader r)
    {
        int n = r.readUnsignedByte();
        var all = new Archivement[n];
        for (int i = 0; i < n; i++)
            all[i] = new Archivement { info1 = r.readUTF() ?? "", info2 = r.readUTF() ?? "", money = r.readInt(), isFinish = r.readBool(), isRecieve = r.readBool() };
        endOfMessage(r, "achievements");
        Char.myCharz().arrArchive = all;
        GameCanvas.endDlg();
        if (isShow && type == TYPE_ARCHIVEMENT)
        {
            int keep = selected;
            setTabArchivement();
            if (keep < currentListLength) selected = keep;
            return;
        }
        setTypeArchivement();
        if (isShow) noSlide();
        else show();
    }
}
