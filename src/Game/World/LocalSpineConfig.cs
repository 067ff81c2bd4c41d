namespace Game.World;

/// <summary>One line of the skin table: an item or head id mapped to a skin id.</summary>
public readonly record struct LocalSpineConfig(int itemId, int headId, int spineId, string name);
