namespace Game.Mod;

/// <summary>
/// What the tab selector switches of auto fight before auto fight is built: its on switch, which
/// nothing reads yet.
/// </summary>
public class PickMob
{
    /// <summary>Auto fight is on.</summary>
    public static bool tanSat;
}
