namespace Game.World;

/// <summary>An exit's name label as the default popup list keeps it.</summary>
public sealed class WaypointLabel
{
    public string[] says;
    public int x, y;
    /// <summary>The action the label's command performs on its exit (1 walk there and enter, 2 enter).</summary>
    public int action;
    public Waypoint waypoint;
    /// <summary>The label's command: performs <see cref="action"/> on the exit; its caption is empty.</summary>
    public WaypointCommand command;
    public bool isWayPoint;
    public bool isPaint;
}
