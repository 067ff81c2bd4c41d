namespace Game.Mod;

/// <summary>
/// What the mod core's tick calls of its overlay before the overlay's drawing and touch buttons are built: the
/// notice ticker's update. Logs "not built" once and does nothing.
/// </summary>
public static class ModOverlayStandIn
{
    private static int warned;

    /// <summary>The notice ticker's per-tick update.</summary>
    public static void updateNoticeTicker()
    {
        if (Interlocked.Exchange(ref warned, 1) == 0)
            Eng.Log.Info("[ModFunc] the notice ticker: not built");
    }
}
