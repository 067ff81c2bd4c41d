namespace Game.World;

/// <summary>The character's current task and its step.</summary>
public class TaskPlayer
{
    public short taskId;
    public int index;
    public int max;
    public short count;
    public short[] counts;
    public string[] names;
    public string[] details;
    public string[] subNames;
    public string[] contentInfo;
}
