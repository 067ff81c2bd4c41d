namespace Game.World;

/// <summary>Tables the server sends once per connection that several model records look up.</summary>
public static class GameTables
{
    /// <summary>Item option templates by id.</summary>
    public static ItemOptionTemplate[] itemOptionTemplates;
}
