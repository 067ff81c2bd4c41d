namespace Game.World;

/// <summary>
/// One timer: a timed effect of the player (in <see cref="Char.vItemTime"/>) or a timed notice with a
/// text (in the game screen's notice list, <see cref="WorldSeams.textTime"/>).
/// </summary>
public class ItemTime
{
    public short idIcon;
    public int second;
    public int minute;
    /// <summary>The full duration in seconds.</summary>
    public int time;
    /// <summary>Seconds left.</summary>
    public int coutTime;

    private int per = 100;
    private long curr;
    private long last;
    private bool isText;
    private bool dontClear;
    private string text;
    private bool isPaint_coolDownBar;

    internal int Per => per;
    internal bool IsText => isText;
    internal bool DontClear => dontClear;
    internal string Text => text;
    internal bool IsPaintCoolDownBar => isPaint_coolDownBar;

    public ItemTime() { }

    /// <summary>A timer of that many seconds, started now.</summary>
    public ItemTime(short idIcon, int s)
    {
        this.idIcon = idIcon;
        isPaint_coolDownBar = idIcon == 14;
        initTime(s, false);
    }

    /// <summary>Turns the timer into a notice with a text; seconds -1 makes it stay at zero.</summary>
    public void initTimeText(sbyte id, string text, int seconds)
    {
        if (seconds == -1)
            dontClear = true;
        else
            dontClear = false;
        isText = true;
        idIcon = id;
        this.text = text;
        initTime(seconds, true);
    }

    /// <summary>Restarts the timer with a new full duration.</summary>
    public void initTime(int seconds, bool isText)
    {
        this.isText = isText;
        time = seconds;
        initTime(seconds);
    }

    /// <summary>Restarts the countdown without changing the full duration.</summary>
    public void initTime(int seconds)
    {
        minute = seconds / 60;
        second = seconds % 60;
        coutTime = seconds;
        curr = last = mSystem.currentTimeMillis();
    }

    public static bool isExistItem(int id) => getItemById(id) != null;

    public static ItemTime getItemById(int id)
    {
        lock (ModelGate.gate)
        {
            var v = Char.vItemTime;
            for (int i = 0; i < v.size(); i++)
                if (v.elementAt(i) is ItemTime t && t.idIcon == id)
                    return t;
            return null;
        }
    }

    public static bool isExistMessage(int id) => getMessageById(id) != null;

    public static ItemTime getMessageById(int id)
    {
        lock (ModelGate.gate)
        {
            var v = WorldSeams.textTime;
            for (int i = 0; i < v.size(); i++)
                if (v.elementAt(i) is ItemTime t && t.idIcon == id)
                    return t;
            return null;
        }
    }

    /// <summary>The countdown, called each tick for every timer of its list.</summary>
    public void update()
    {
        curr = mSystem.currentTimeMillis();
        if (curr - last >= 1000)
        {
            last = curr;
            second--;
            coutTime--;
            if (second < 1)
            {
                second = 60;
                minute--;
            }
            if (time > 0)
                per = coutTime * 100 / time;
        }
        if (minute < 0)
        {
            lock (ModelGate.gate)
            {
                if (!isText)
                    Char.vItemTime.removeElement(this);
                else if (!dontClear)
                    WorldSeams.textTime.removeElement(this);
            }
        }
    }

    /// <summary>Runs <see cref="update"/> on every effect timer and every notice, holding the model lock.</summary>
    public static void updateAll()
    {
        lock (ModelGate.gate)
        {
            var v = Char.vItemTime;
            for (int i = v.size() - 1; i >= 0; i--)
                (v.elementAt(i) as ItemTime)?.update();
            var n = WorldSeams.textTime;
            for (int i = n.size() - 1; i >= 0; i--)
                (n.elementAt(i) as ItemTime)?.update();
        }
    }
}
