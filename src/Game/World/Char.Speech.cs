namespace Game.World;

/// <summary>
/// The speech bubble over a character's head (<see cref="chatInfo"/>): the lines the character says queue in it as
/// chat notices, each up for 80 steps of 100 ms of the clock whatever the tick rate, the oldest on show, wrapped
/// into lines inside the bubble. The game screen ticks and paints the bubbles of the player, of every listed
/// character and of the NPCs.
/// </summary>
public partial class Char
{
    /// <summary>Pixels between the bubble's tail tip and the top of the character's figure: room for its name and HP bar.</summary>
    public const int SpeechGap = 22;

    /// <summary>
    /// The character says a line: it joins the bubble's queue (a line equal to the newest queued one is dropped, a
    /// blank one ignored; the queue keeps the newest lines when it grows past ten).
    /// </summary>
    public void addInfo(string info)
    {
        string s = ShownText.Cut(info);
        if (string.IsNullOrWhiteSpace(s)) return;
        Info b = chatInfo ??= new Info();
        MyVector q = b.infoWaitToShow;
        if (q.size() > 0 && q.lastElement() is InfoItem last && last.s == s) return;
        b.addInfo(s, 3, null, false);
    }

    /// <summary>The line the bubble shows now; null while the character says nothing.</summary>
    public string chatText() => chatInfo?.info?.s;

    /// <summary>One tick of the bubble: a line whose time ran out gives way to the next; after the last the bubble goes.</summary>
    public void updateChatInfo()
    {
        Info b = chatInfo;
        if (b == null) return;
        if (b.info == null || InfoMe.countDown(b.info)) b.update();
        if (b.info == null) chatInfo = null;
    }

    /// <summary>The map y of the bubble's tail tip: above the figure, its name and HP bar and its effect icons.</summary>
    public virtual int speechTipY() => cy + fy - ch - SpeechGap - effIconRowH();

    /// <summary>
    /// Draws the bubble in map coordinates: the framed box of the notice layer centred over the character with the
    /// line on show wrapped inside it, and a tail pointing down at the head. Nothing while it says nothing or while
    /// another character is invisible.
    /// </summary>
    public void paintChatInfo(mGraphics g)
    {
        Info b = chatInfo;
        if (b?.info == null || b.says == null || b.says.Length == 0 || isInvisiblez && !me) return;
        int tip = speechTipY();
        b.ch = 0;
        // the box's bottom edge lies 10 px above the anchor it is given; the tail takes 4 px under it
        b.paint(g, cx, tip + 6, cdir);
        int bottom = tip - 4;
        for (int i = 0; i < 4; i++)
        {
            g.setColor(0x000000);
            g.fillRect(cx - 4 + i, bottom - 1 + i, 9 - 2 * i, 1);
            g.setColor(0xFFFFFF);
            g.fillRect(cx - 3 + i, bottom - 1 + i, 7 - 2 * i, 1);
        }
    }
}
