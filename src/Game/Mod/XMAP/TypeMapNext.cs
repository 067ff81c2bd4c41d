namespace Game.Mod;

/// <summary>How one hop of map travel is made.</summary>
public enum TypeMapNext
{
    /// <summary>Walk onto the exit of the current map that leads to the next map.</summary>
    AutoWaypoint = 0,
    /// <summary>Talk to an NPC and confirm menu choices.</summary>
    NpcMenu = 1,
    /// <summary>Talk to an NPC, confirm one choice, then pick a row of the map-transport list.</summary>
    NpcPanel = 2,
    /// <summary>No action: reported as an error.</summary>
    Position = 3,
    /// <summary>Pick a row of the map-transport list that a capsule opened.</summary>
    Capsule = 4,
}
