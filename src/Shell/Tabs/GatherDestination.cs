namespace Shell.Tabs;

/// <summary>
/// One tab's pending gather order: the map, zone and point it is to reach, and whether the order still
/// waits. A copy that travels to the map finishes the order itself on arrival.
/// </summary>
public sealed class GatherDestination
{
    public int mapID;
    public int zoneID;
    public int x;
    public int y;
    /// <summary>An order is pending.</summary>
    public bool isActive;
    /// <summary>
    /// The clock time (ms) of the last zone request made for this order, by whichever copy made it (the gathering
    /// copy or the tab's own); long.MinValue for none yet. It goes with the order, so that the tab's own ticks count
    /// the gathering copy's request.
    /// </summary>
    public long lastZoneRequest = long.MinValue;
}

/// <summary>
/// The pending gather orders of the three tabs, one entry per tab index, for the whole process: the
/// copy whose selector gathers writes another tab's entry and that tab's copy reads it. It lives here,
/// in the shell that all copies share, because a static of the game client would be one per copy.
/// Main thread only; nothing of it is stored.
/// </summary>
public static class GatherDestinations
{
    /// <summary>The entries by tab index (0 to 2). The array and its entries are never replaced.</summary>
    public static readonly GatherDestination[] Table = { new(), new(), new() };
}
