namespace Game.Mod;

/// <summary>
/// What the mod core's tick calls of the list of the players on the map before the list is built: its
/// update and its touch pass. Each logs "not built" once and does nothing.
/// </summary>
public class ListCharsInMap
{
    private static int warned;

    private static void notBuilt()
    {
        if (Interlocked.Exchange(ref warned, 1) == 0)
            Eng.Log.Info("[ListCharsInMap] the players-in-map list: not built");
    }

    /// <summary>The list's per-tick update.</summary>
    public static void Update() => notBuilt();

    /// <summary>The list's touch pass.</summary>
    public static void updateTouch() => notBuilt();
}
