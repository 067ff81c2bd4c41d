namespace Game.Mod;

/// <summary>
/// What the tab selector calls of automatic map travel before the travel itself is built: the entry that
/// starts a travel to a map. Logs "not built" once and travels nowhere.
/// </summary>
public partial class XmapController
{
    private static int warned;

    /// <summary>Starts automatic travel to the map.</summary>
    public static void StartRunToMapId(int idMap)
    {
        if (Interlocked.Exchange(ref warned, 1) == 0)
            Eng.Log.Info("[XmapController] automatic map travel: not built");
    }
}
