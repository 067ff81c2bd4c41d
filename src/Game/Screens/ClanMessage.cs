namespace Game.Screens;

/// <summary>
/// One message of the player's clan: a chat line, a request for beans or a request to join. The newest 20 are
/// kept in <see cref="vMessage"/>, newest first; the panel's and the character window's clan tabs draw them.
/// </summary>
public class ClanMessage : IActionListener
{
    public const int CHAT = 0, PLEASE_BEANS = 1, JOIN_REQUEST = 2;
    /// <summary>How many messages are kept.</summary>
    public const int MaxMessages = 20;

    /// <summary>The server's id of the message, unique within the list.</summary>
    public int id;
    /// <summary>0 chat line, 1 request for beans, 2 request to join.</summary>
    public int type;
    public int playerId;
    public string playerName;
    /// <summary>Sending time in Unix seconds; 0 when not given.</summary>
    public long time;
    public int headId;
    /// <summary>The chat text, already split into lines.</summary>
    public string[] chat;
    /// <summary>0 the normal chat colour, anything else the highlighted one.</summary>
    public sbyte color;
    /// <summary>The sender's clan role: 0 leader, 1 deputy, 2 member.</summary>
    public sbyte role;
    /// <summary>Seconds since <see cref="time"/>, refreshed by <see cref="update"/>.</summary>
    public int timeAgo;
    /// <summary>Beans received so far and beans asked for (requests for beans; 0 for the other kinds).</summary>
    public int recieve, maxCap;
    /// <summary>The commands offered on the message.</summary>
    public string[] option;

    /// <summary>The newest messages, newest first.</summary>
    public static MyVector vMessage = new MyVector();

    /// <summary>
    /// Puts a message into the list. A message whose id is listed replaces that entry, in place or at the top;
    /// otherwise it is appended (index -1) or put at the top, and the last entry goes when the list is over 20.
    /// Completed requests for beans met on the way are removed.
    /// </summary>
    public static void addMessage(ClanMessage cm, int index, bool upToTop)
    {
        int i = 0;
        while (i < vMessage.size())
        {
            var e = (ClanMessage)vMessage.elementAt(i);
            if (e.id == cm.id)
            {
                vMessage.removeElementAt(i);
                vMessage.insertElementAt(cm, upToTop ? 0 : i);
                return;
            }
            if (e.maxCap != 0 && e.recieve == e.maxCap)
            {
                vMessage.removeElementAt(i);
                continue;
            }
            i++;
        }
        if (index == -1) vMessage.addElement(cm);
        else vMessage.insertElementAt(cm, 0);
        if (vMessage.size() > MaxMessages) vMessage.removeElementAt(vMessage.size() - 1);
    }

    /// <summary>Refreshes the age; a message without a time keeps its age.</summary>
    public void update()
    {
        if (time != 0) timeAgo = unchecked((int)(mSystem.currentTimeMillis() / 1000 - time));
    }

    /// <summary>The sender's name style by clan role.</summary>
    public static mFont nameStyle(int role) => role switch
    {
        0 => mFont.tahoma_7b_red,
        1 => mFont.tahoma_7b_green,
        2 => mFont.tahoma_7b_green2,
        _ => mFont.tahoma_7b_dark,
    };

    /// <summary>The first chat line, with "..." when more follow.</summary>
    public string firstLine()
    {
        if (chat == null || chat.Length == 0) return "";
        return chat.Length > 1 ? chat[0] + "..." : chat[0];
    }

    /// <summary>"1ph trước" and the like.</summary>
    public string ageText() => SorvinUtil.getTimeAgo(timeAgo) + " " + mResources.ago;

    /// <summary>The message as a two-line row of the panel's clan list (30 pixels high) at (x, y).</summary>
    public void paint(mGraphics g, int x, int y)
    {
        mFont name = nameStyle(role);
        switch (type)
        {
            case CHAT:
                name?.drawString(g, playerName, x + 3, y + 1, mFont.LEFT);
                (color != 0 ? mFont.tahoma_7_red : mFont.tahoma_7_grey)?.drawString(g, firstLine(), x + 3, y + 11, mFont.LEFT);
                mFont.tahoma_7_grey?.drawString(g, ageText(), x + rowWidth() - 3, y + 1, mFont.RIGHT);
                break;
            case PLEASE_BEANS:
                name?.drawString(g, playerName + " (" + recieve + "/" + maxCap + ")", x + 3, y + 1, mFont.LEFT);
                mFont.tahoma_7_blue?.drawString(g, mResources.request_pea + " " + ageText(), x + 3, y + 11, mFont.LEFT);
                break;
            case JOIN_REQUEST:
                name?.drawString(g, playerName, x + 3, y + 1, mFont.LEFT);
                mFont.tahoma_7_blue?.drawString(g, mResources.request_join_clan, x + 3, y + 11, mFont.LEFT);
                break;
        }
    }

    /// <summary>The width of the panel's list, where the age is right-aligned.</summary>
    private static int rowWidth() => Panel.WIDTH_PANEL - 4;

    /// <summary>
    /// A clan member's head at (x, y): the member of the main panel's list with that id (the last one when several match);
    /// a head with a skin draws the skin's picture, any other the head part's first-frame picture. No member, or a
    /// head outside the part table, draws nothing.
    /// </summary>
    public static void PaintHeadMem(mGraphics g, int playerId, int x, int y) => PaintHeadMem(g, GameCanvas.panel?.myMember, playerId, x, y);

    /// <summary>As above, over the given member list.</summary>
    public static void PaintHeadMem(mGraphics g, MyVector members, int playerId, int x, int y)
    {
        Member m = null;
        if (members != null)
            for (int i = 0; i < members.size(); i++)
                if (members.elementAt(i) is Member e && e.ID == playerId) m = e;
        if (m == null) return;
        int spine = ItemTemplates.GetSpineIdByHead(m.head);
        if (spine >= 0)
        {
            SmallImage.drawSmallImage(g, -1000 - spine, x, y, 0, 0);
            return;
        }
        Part[] parts = GameScr.parts;
        if (parts == null || m.head < 0 || m.head >= parts.Length) return;
        PartImage[] pi = parts[m.head]?.pi;
        int k = Char.CharInfo[0][0][0];
        if (pi == null || k < 0 || k >= pi.Length || pi[k] == null) return;
        SmallImage.drawSmallImage(g, pi[k].id, x + pi[k].dx, y + pi[k].dy + 3, 0, 0);
    }

    /// <summary>Deliberately empty: a clan message takes no command of its own.</summary>
    public void perform(int idAction, object p) { }
}
