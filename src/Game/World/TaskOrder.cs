namespace Game.World;

/// <summary>One of the player's task orders (message 96): its id, its texts and its progress (message 97).</summary>
public class TaskOrder
{
    public short taskId;
    public string name;
    public string description;
    public short count;
    public short maxCount;

    /// <summary>The order of that id among the player's orders, or null.</summary>
    public static TaskOrder find(MyVector orders, int taskId)
    {
        for (int i = 0; orders != null && i < orders.size(); i++)
            if (orders.elementAt(i) is TaskOrder o && o.taskId == taskId) return o;
        return null;
    }
}
