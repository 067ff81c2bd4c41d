#nullable enable
using Shell.Tabs;

namespace Game.Core;

/// <summary>
/// Which copy of the client this is: 0, 1 or 2 for the load contexts "Game1", "Game2", "Game3" that
/// the copy registry creates (tab 0..2). Loaded in any other context (unit tests reference the
/// assembly directly) the copy is the first one.
/// </summary>
public static class GameCopy
{
    /// <summary>0..2.</summary>
    public static readonly int Index;

    /// <summary>"Game1".."Game3": the prefix of this copy's type names for cross-copy lookups.</summary>
    public static readonly string Namespace;

    static GameCopy()
    {
        Index = System.Math.Max(0, Shell.Copies.GameCopies.IndexOf(typeof(GameCopy).Assembly));
        Namespace = Shell.Copies.GameCopies.ContextName(Index);
    }

    /// <summary>True in the copy whose tab is shown. At start that is the first copy.</summary>
    public static bool IsActive => ActiveIndex() == Index;

    /// <summary>The tab shown (the shared tab registry's index, 0 at start).</summary>
    public static Func<int> ActiveIndex = () => (int)TabManagement.tab;
}
