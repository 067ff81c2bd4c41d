namespace Game.Mod;

/// <summary>
/// What the tab selector calls of the one-key exit hops before they are built: the hop to an exit by
/// its position. Logs "not built" once and hops nowhere.
/// </summary>
public class ManualXmap
{
    private static int warned;

    /// <summary>Takes the exit at that position (0 left, 1 middle, 2 right).</summary>
    public static void LoadMap(int position)
    {
        if (Interlocked.Exchange(ref warned, 1) == 0)
            Eng.Log.Info("[ManualXmap] one-key exit hops: not built");
    }
}
