namespace Game.World;

/// <summary>The command of an exit's label or of a finished walk: performs an action on the exit.</summary>
public sealed class WaypointCommand
{
    public readonly Waypoint waypoint;
    public readonly int action;
    public string caption = "";

    public WaypointCommand(Waypoint waypoint, int action)
    {
        this.waypoint = waypoint;
        this.action = action;
    }

    public void perform() => waypoint.perform(action, waypoint);
}
