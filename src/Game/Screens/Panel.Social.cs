using System.Globalization;

namespace Game.Screens;

/// <summary>
/// The friends (11), enemies (16) and rankings (15) views with the server messages that fill them. Every row keeps
/// the player id it came with; a choice acts on that id, never on the row number. Names and lines from the server
/// are drawn as plain text.
/// </summary>
public partial class Panel
{
    public List<PanelPlayer> vFriend = new(), vEnemy = new(), vTop = new();

    /// <summary>The rankings view's title.</summary>
    public string topName;

    /// <summary>The player a private chat typed in the panel's text entry goes to.</summary>
    public PanelPlayer chatTarget;

    /// <summary>The actions of the row menus of these views.</summary>
    public const int ACTION_CHAT_PLAYER = 8000, ACTION_REMOVE_FRIEND = 8001, ACTION_REMOVE_ENEMY = 8002,
        ACTION_CHALLENGE = 8003, ACTION_MAKE_FRIEND = 8004;

    // ---- openers ----

    public void setTypeFriend() => openPlayerList(TYPE_FRIEND);
    public void setTypeEnemy() => openPlayerList(TYPE_ENEMY);
    public void setTypeTop() => openPlayerList(TYPE_TOP);

    private void openPlayerList(int view)
    {
        type = view;
        setType(0);
        setTabPlayers();
    }

    private List<PanelPlayer> playerRows() => type switch
    {
        TYPE_FRIEND => vFriend,
        TYPE_ENEMY => vEnemy,
        TYPE_TOP => vTop,
        _ => null,
    };

    public void setTabPlayers() => setList(playerRows()?.Count ?? 0, 30);

    private PanelPlayer selectedPlayer()
    {
        List<PanelPlayer> rows = playerRows();
        return rows != null && selected >= 0 && selected < rows.Count ? rows[selected] : null;
    }

    // ---- fire ----

    /// <summary>A friend: private chat or removal. An enemy: private chat or removal. A ranked player: challenge or friendship.</summary>
    private void doFirePlayers()
    {
        PanelPlayer p = selectedPlayer();
        if (p == null) return;
        var cmds = new MyVector();
        switch (type)
        {
            case TYPE_FRIEND:
                cmds.addElement(new Command(mResources.chat_player, this, ACTION_CHAT_PLAYER, p));
                cmds.addElement(new Command(mResources.DELETE, this, ACTION_REMOVE_FRIEND, p));
                break;
            case TYPE_ENEMY:
                cmds.addElement(new Command(mResources.chat_player, this, ACTION_CHAT_PLAYER, p));
                cmds.addElement(new Command(mResources.DELETE, this, ACTION_REMOVE_ENEMY, p));
                break;
            case TYPE_TOP:
                if (p.charID == Char.myCharz().charID) return;
                string challenge = mResources.CHAR_ORDER is { Length: > 0 } orders ? orders[0] : "";
                cmds.addElement(new Command(challenge, this, ACTION_CHALLENGE, p));
                cmds.addElement(new Command(mResources.make_friend, this, ACTION_MAKE_FRIEND, p));
                break;
        }
        GameCanvas.menu.startAt(cmds, X, yScroll - cmy + (selected + 1) * ITEM_HEIGHT);
    }

    private bool performSocial(int idAction, object p)
    {
        if (p is not PanelPlayer player) return false;
        switch (idAction)
        {
            case ACTION_CHAT_PLAYER: askPrivateChat(player); return true;
            case ACTION_REMOVE_FRIEND: Service.gI().friend(2, player.charID); return true;
            case ACTION_REMOVE_ENEMY: Service.gI().enemy(2, player.charID); return true;
            case ACTION_CHALLENGE: Service.gI().sendThachDau(player.charID); return true;
            case ACTION_MAKE_FRIEND: Service.gI().friend(1, player.charID); return true;
        }
        return false;
    }

    /// <summary>Opens the panel's text entry for a private chat to the player.</summary>
    private void askPrivateChat(PanelPlayer player)
    {
        chatTarget = player;
        chatTField ??= new ChatTextField();
        chatTField.initChatTextField();
        chatTField.strChat = mResources.chat_player;
        chatTField.tfChat.name = mResources.chat_player + " " + player.name;
        chatTField.tfChat.setIputType(TField.INPUT_TYPE_ANY);
        chatTField.startChat2(this, "");
        chatTField.tfChat.setText("");
    }

    /// <summary>A private chat typed in the text entry: sent to the chosen player's id; an empty text sends nothing.</summary>
    private bool chatFromMeSocial(string text)
    {
        if (chatTField == null || chatTField.strChat != mResources.chat_player || chatTarget == null) return false;
        chatTField.isShow = false;
        if (!string.IsNullOrEmpty(text)) Service.gI().chatPlayer(text, chatTarget.charID);
        chatTarget = null;
        return true;
    }

    // ---- paint ----

    /// <summary>The rows: the name (green online, grey offline) and under it the power, or the place and the server's line.</summary>
    private void paintPlayers(mGraphics g)
    {
        List<PanelPlayer> rows = playerRows() ?? new List<PanelPlayer>();
        g.setClip(xScroll, yScroll, wScroll, hScroll);
        g.translate(0, -cmy);
        if (rows.Count == 0)
        {
            string none = type == TYPE_FRIEND ? mResources.no_friend : type == TYPE_ENEMY ? mResources.no_enemy : "";
            mFont.tahoma_7_grey?.drawString(g, none ?? "", xScroll + wScroll / 2, yScroll + 20, mFont.CENTER);
            return;
        }
        for (int i = 0; i < rows.Count; i++)
        {
            int y = yScroll + i * ITEM_HEIGHT;
            if (y - cmy > yScroll + hScroll || y - cmy < yScroll - ITEM_HEIGHT) continue;
            PanelPlayer p = rows[i];
            g.setColor(i == selected ? COLOR_ROW_SELECTED : COLOR_ROW);
            g.fillRect(xScroll, y, wScroll - 1, ITEM_HEIGHT - 1);
            if (type == TYPE_TOP)
            {
                mFont.tahoma_7b_dark?.drawString(g, p.rank.ToString(CultureInfo.InvariantCulture) + ". " + p.name, xScroll + 5, y + 2, mFont.LEFT);
                mFont.tahoma_7_grey?.drawString(g, p.info, xScroll + 5, y + 15, mFont.LEFT);
            }
            else
            {
                (p.online ? mFont.tahoma_7_green : mFont.tahoma_7_grey)?.drawString(g, p.name, xScroll + 5, y + 2, mFont.LEFT);
                mFont.tahoma_7_yellow?.drawString(g, mResources.power + ": " + formatLargeNumber(p.power), xScroll + 5, y + 15, mFont.LEFT);
                mFont.tahoma_7_grey?.drawString(g, p.online ? mResources.is_online : mResources.is_offline,
                    xScroll + wScroll - 5, y + 15, mFont.RIGHT);
            }
        }
        paintScrollArrow(g);
    }

    // ---- server messages ----

    /// <summary>
    /// Friends (-80) and enemies (-99): kind u8; kind 0 the whole list (count u8, then per player id i32, name utf,
    /// power i64, online bool), which opens the view; kind 2 one player removed (id i32). The list is replaced only
    /// once the whole message has been read and no byte is left after its last row, so a message whose count does
    /// not match its rows keeps the old list.
    /// </summary>
    public void readPlayerList(Message msg)
    {
        myReader r = msg.reader();
        bool friends = msg.command == Cmd.FRIEND;
        List<PanelPlayer> list = friends ? vFriend : vEnemy;
        int view = friends ? TYPE_FRIEND : TYPE_ENEMY;
        int kind = r.readUnsignedByte();
        switch (kind)
        {
            case 0:
                var rows = new List<PanelPlayer>();
                int n = r.readUnsignedByte();
                for (int i = 0; i < n; i++)
                    rows.Add(new PanelPlayer { charID = r.readInt(), name = r.readUTF() ?? "", power = r.readLong(), online = r.readBool() });
                endOfMessage(r, friends ? "friend list" : "enemy list");
                if (friends) vFriend = rows;
                else vEnemy = rows;
                GameCanvas.endDlg();
                openFromServer(view);
                break;
            case 2:
                int id = r.readInt();
                endOfMessage(r, friends ? "friend removal" : "enemy removal");
                if (list.RemoveAll(p => p.charID == id) > 0 && isShow && type == view) refreshPlayers();
                break;
            default:
                Controller.engineError("[Panel] " + (friends ? "friend" : "enemy") + " message of unknown kind " + kind + "; ignored");
                break;
        }
    }

    /// <summary>
    /// Rankings (-96): title utf, count u8, then per player id i32, place i32, name utf, line utf; opens the view.
    /// A count that does not match the rows changes nothing.
    /// </summary>
    public void readTop(Message msg)
    {
        myReader r = msg.reader();
        string title = r.readUTF() ?? "";
        int n = r.readUnsignedByte();
        var rows = new List<PanelPlayer>();
        for (int i = 0; i < n; i++)
            rows.Add(new PanelPlayer { charID = r.readInt(), rank = r.readInt(), name = r.readUTF() ?? "", info = r.readUTF() ?? "" });
        endOfMessage(r, "rankings");
        vTop = rows;
        topName = title;
        GameCanvas.endDlg();
        openFromServer(TYPE_TOP);
    }

    /// <summary>Opens a list view the server filled: in place when the panel is shown, else sliding in.</summary>
    private void openFromServer(int view)
    {
        if (isShow && type == view)
        {
            refreshPlayers();
            return;
        }
        openPlayerList(view);
        if (isShow) noSlide();
        else show();
    }

    private void refreshPlayers()
    {
        int keep = selected;
        setTabPlayers();
        if (keep < currentListLength) selected = keep;
    }
}
