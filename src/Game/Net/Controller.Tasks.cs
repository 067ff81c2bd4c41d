namespace Game.Net;

/// <summary>
/// The player's task and its hint (40, 41, 43), the task orders (96, 97), the timed notices (65), the position
/// reset (46) and the trade's wait (39). Each reader reads its whole message first and refuses one that is short,
/// carries bytes past its last field or names what is not there; a refused message changes nothing.
/// </summary>
public partial class Controller
{
    /// <summary>Refuses a message with bytes left after its last field.</summary>
    internal static void readEnd(myReader r, string what)
    {
        if (r.available() != 0)
            throw new InvalidDataException(what + ": " + r.available() + " bytes past the last field");
    }

    private static string[] lines(string text) => string.IsNullOrEmpty(text) ? new string[0] : text.Split('\n');

    /// <summary>The hint's target after a task message: its kind (0 none, 1 NPC, 2 monster) and template.</summary>
    private static (sbyte kind, short template) readHint(myReader r)
    {
        sbyte kind = r.readSByte();
        short template = r.readShort();
        if (kind < Hint.NONE || kind > Hint.MOB)
            throw new InvalidDataException("task hint of unknown kind " + kind);
        return (kind, template);
    }

    /// <summary>The player's task, refusing a message that needs one while the player has none.</summary>
    private static TaskPlayer myTask(string what) =>
        Char.myCharz().taskMaint ?? throw new InvalidDataException(what + " while the player has no task");

    /// <summary>
    /// 40: the player's task: id, current step, name and detail lines, each step's name and target count, the
    /// current step's count and the hint's target. The task replaces the one before.
    /// </summary>
    private static void readTask(myReader r)
    {
        short taskId = r.readShort();
        int index = r.readSByte();
        string name = r.readUTF(), details = r.readUTF();
        int n = r.readUnsignedByte();
        var subNames = new string[n];
        var counts = new short[n];
        for (int i = 0; i < n; i++)
        {
            subNames[i] = r.readUTF();
            counts[i] = r.readShort();
        }
        short count = r.readShort();
        var (kind, template) = readHint(r);
        readEnd(r, "task");
        if (index < 0 || index >= n)
            throw new InvalidDataException("task " + taskId + " at step " + index + " of " + n);
        Char me = Char.myCharz();
        me.taskMaint = new TaskPlayer
        {
            taskId = taskId,
            index = index,
            max = n,
            count = count,
            counts = counts,
            names = lines(name),
            details = lines(details),
            subNames = subNames,
        };
        me.ctaskId = taskId;
        me.taskAction(false);
        Hint.set(kind, template);
    }

    /// <summary>41: the task's next step (its count starts at 0), with the hint's new target. After the last step every step is done.</summary>
    private static void readTaskNext(myReader r)
    {
        var (kind, template) = readHint(r);
        readEnd(r, "task step");
        TaskPlayer task = myTask("next task step");
        task.index = Math.Min(task.index + 1, task.max);
        task.count = 0;
        Char.myCharz().taskAction(true);
        Hint.set(kind, template);
    }

    /// <summary>43: the current step's count and the hint's target.</summary>
    private static void readTaskCount(myReader r)
    {
        short count = r.readShort();
        var (kind, template) = readHint(r);
        readEnd(r, "task count");
        myTask("task count").count = count;
        Hint.set(kind, template);
    }

    /// <summary>96: the player's task orders, in place of those before.</summary>
    private static void readTaskOrders(myReader r)
    {
        var orders = new MyVector();
        int n = r.readUnsignedByte();
        for (int i = 0; i < n; i++)
        {
            orders.addElement(new TaskOrder
            {
                taskId = r.readShort(),
                name = r.readUTF(),
                description = r.readUTF(),
                count = r.readShort(),
                maxCount = r.readShort(),
            });
        }
        readEnd(r, "task orders");
        Char.myCharz().taskOrders = orders;
    }

    /// <summary>97: the progress of one task order, found by its id.</summary>
    private static void readTaskOrderCount(myReader r)
    {
        short taskId = r.readShort();
        short count = r.readShort();
        readEnd(r, "task order count");
        TaskOrder o = TaskOrder.find(Char.myCharz().taskOrders, taskId)
            ?? throw new InvalidDataException("count of task order " + taskId + ", which the player does not have");
        o.count = count;
    }

    /// <summary>65: a timed notice on the game screen; a notice of the same id takes the new text and time. Seconds -1: it stays.</summary>
    private static void readMessageTime(myReader r)
    {
        sbyte id = r.readSByte();
        string text = r.readUTF();
        short seconds = r.readShort();
        readEnd(r, "timed notice");
        if (seconds < -1)
            throw new InvalidDataException("timed notice " + id + " of " + seconds + " seconds");
        ItemTime t = ItemTime.getMessageById(id);
        if (t == null)
        {
            t = new ItemTime();
            WorldSeams.textTime.addElement(t);
        }
        t.initTimeText(id, text, seconds);
    }

    /// <summary>46: the player is put back at a position (standing, no walk in progress).</summary>
    private static void readResetPoint(myReader r)
    {
        short x = r.readShort(), y = r.readShort();
        readEnd(r, "position reset");
        Char me = Char.myCharz();
        me.cx = me.cxSend = x;
        me.cy = me.cySend = y;
        me.cvx = me.cvy = 0;
        me.currentMovePoint = null;
    }

    /// <summary>39: the trade waits for the server: the wait box shows until the next trade message.</summary>
    private static void readTradeWait(myReader r)
    {
        readEnd(r, "trade wait");
        InfoDlg.showWait();
    }
}
