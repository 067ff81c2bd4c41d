namespace Game.Ui.Notices;

/// <summary>
/// The notice queue of a bubble and the geometry of the notice on show: the oldest queued notice is shown,
/// laid out in lines, and replaced by the next when its time is up.
/// </summary>
public class Info : IActionListener
{
    public MyVector infoWaitToShow = new MyVector();
    public InfoItem info;
    public int p1 = 5, p2, p3, x, strWidth, limLeft = 2, hI = 20, xChar, yChar;
    public int sayWidth = 100;
    public int sayRun;
    public string[] says;
    public int cx, cy, ch;
    public bool outSide;
    public int f, tF;
    public Imagee img;
    public static Imagee gocnhon;
    /// <summary>Ticks the notice on show has been up.</summary>
    public int time;
    /// <summary>Ticks an empty queue lingers before the bubble leaves.</summary>
    public int timeW;
    /// <summary>Notice type of the last add.</summary>
    public int type;
    public int X, Y, W, H;

    public void hide()
    {
        says = null;
        infoWaitToShow.removeAllElements();
    }

    /// <summary>Appends a notice: type 0 stays as many ticks as it has characters, 3 is a chat notice of 80 steps of 100 ms, 1 stays until replaced.</summary>
    public void addInfo(string s, int Type, Char cInfo, bool isChatServer)
    {
        s = ShownText.Cut(s);
        type = Type;
        if (GameCanvas.w == 128) limLeft = 1;
        if (infoWaitToShow.size() > 10) infoWaitToShow.removeElementAt(0);
        var item = new InfoItem(s);
        if (Type == 0) item.speed = item.s.Length;
        if (item.speed < 70) item.speed = 70;
        if (Type == 3)
        {
            item.speed = 300;
            item.timeCount = item.maxTime = 80;
            item.last = mSystem.currentTimeMillis();
        }
        if (Type == 1) item.speed = 10000000;
        if (cInfo != null)
        {
            item.charInfo = cInfo;
            item.isChatServer = isChatServer;
            GameCanvas.panel.addChatMessage(item);
            if (GameCanvas.isTouch && Panel.isViewChatServer)
                GameScr.info2.cmdChat = new Command(mResources.CHAT, this, 1000, item);
            if (Panel.isViewChatServer) infoWaitToShow.addElement(item);
        }
        else
        {
            infoWaitToShow.addElement(item);
        }
        if (infoWaitToShow.size() == 1)
        {
            info = (InfoItem)infoWaitToShow.firstElement();
            getInfo();
        }
        if (GameCanvas.isTouch && cInfo != null && Panel.isViewChatServer && GameCanvas.w - 50 > W + 155)
        {
            Command c = GameScr.info2.cmdChat;
            if (c != null)
            {
                c.x = GameCanvas.w - W - 50;
                c.y = 35;
            }
        }
    }

    /// <summary>Drops the notice on show and shows the oldest one left.</summary>
    public void update()
    {
        if (info != null) infoWaitToShow.removeElement(info);
        time = 0;
        if (infoWaitToShow.size() > 0)
        {
            info = (InfoItem)infoWaitToShow.firstElement();
            getInfo();
        }
        else
        {
            info = null;
            says = null;
        }
    }

    /// <summary>Lays out the notice on show: its lines and its box.</summary>
    public void getInfo()
    {
        if (info == null) return;
        sayWidth = GameCanvas.w == 128 ? 128 : 100;
        bool chat = info.charInfo != null;
        if (!chat)
            says = split(mFont.tahoma_7, info.s, sayWidth - 10);
        else if (mGraphics.zoomLevel == 1)
            says = info.s.Length == 0 ? new string[0] : new[] { info.s };
        else
            says = split(mFont.tahoma_7_whiteSmall, info.s, 120);
        sayRun = 7;
        layoutBox();
    }

    private void layoutBox()
    {
        bool chat = info?.charInfo != null;
        int n = says?.Length ?? 0;
        X = cx - sayWidth / 2 - 1;
        Y = cy - 12 * n - ch - 23;
        W = sayWidth + 2 + (chat ? 30 : 0);
        H = 12 * n + 13 + (chat ? 5 : 0);
    }

    /// <summary>The bubble at (x, y): its box and its lines in their colours, for chat notices the speaker's head and the chat hint.</summary>
    public void paint(mGraphics g, int x, int y, int dir)
    {
        if (type == 1 || info == null || says == null || says.Length == 0) return;
        cx = x;
        cy = y;
        if (outSide)
        {
            cx -= GameScr.cmx;
            cy = cy - GameScr.cmy + 35;
        }
        layoutBox();
        bool chat = info.charInfo != null;
        if (chat)
            mSystem.paintPopUp2(g, X, Y, W, H);
        else
            PopUp.paintPopUp(g, X, Y, W, H, 0xFFFFFF, false);
        var saved = ClipSave.Of(g);
        g.setClip(X, Y, W, H);
        mFont font = chat && mGraphics.zoomLevel > 1 ? mFont.tahoma_7_whiteSmall : mFont.tahoma_7;
        int left = chat ? X + 30 : X;
        int wText = chat ? W - 30 : W;
        for (int i = 0; i < says.Length; i++)
        {
            string text = lineText(says[i], ref font);
            font?.drawString(g, text, left + wText / 2, Y + 6 + 12 * i, mFont.CENTER);
        }
        saved.Restore(g);
        if (chat)
        {
            SmallImage.drawSmallImage(g, info.charInfo.avatarz(), X + 15, Y + H / 2, 0, mGraphics.VCENTER | mGraphics.HCENTER);
            if (!GameCanvas.isTouch)
                mFont.tahoma_7b_blue?.drawString(g, TField.isQwerty ? "Nhấn Y để chat" : "Nhấn # để chat", X + W / 2, Y + H + 2, mFont.CENTER);
        }
    }

    /// <summary>
    /// The text of a notice line and its style: a line "|c|text" or "|c|n|text" is drawn in the style of colour c;
    /// a line without a code keeps the style of the previous coded one.
    /// </summary>
    internal static string lineText(string line, ref mFont font)
    {
        line ??= "";
        if (!line.StartsWith('|')) return line;
        string[] parts = line.Split('|');
        if (parts.Length == 3 && int.TryParse(parts[1], out int c3))
        {
            font = styleOf(c3);
            return parts[2];
        }
        if (parts.Length == 4 && int.TryParse(parts[1], out int c4) && int.TryParse(parts[2], out _))
        {
            font = styleOf(c4);
            return parts[3];
        }
        font = styleOf(parts.Length > 1 && int.TryParse(parts[1], out int c) ? c : -1);
        return line;
    }

    /// <summary>The text wrapped to lineWidth in the style; one line while the styles are not loaded yet.</summary>
    internal static string[] split(mFont f, string s, int lineWidth)
    {
        s ??= "";
        if (f == null) return s.Length == 0 ? new string[0] : new[] { s };
        return f.splitFontArray(s, lineWidth);
    }

    /// <summary>The style of a notice colour code.</summary>
    internal static mFont styleOf(int c) => c switch
    {
        0 => mFont.tahoma_7b_dark,
        1 => mFont.tahoma_7b_green,
        2 => mFont.tahoma_7b_blue,
        3 => mFont.tahoma_7_red,
        4 => mFont.tahoma_7_green,
        5 => mFont.tahoma_7_blue,
        7 => mFont.tahoma_7b_red,
        _ => mFont.tahoma_7,
    };

    /// <summary>Deliberately empty: the chat command of a chat notice (action 1000) has nothing of its own to do here.</summary>
    public void perform(int idAction, object p) { }
}
