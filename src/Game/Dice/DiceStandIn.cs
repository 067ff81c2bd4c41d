namespace Game.Dice;

/// <summary>
/// What the mod core's chat command "mini" asks of the dice window before the window is built: opening it.
/// Logs "not built" once and opens nothing.
/// </summary>
public static class DiceStandIn
{
    private static int warned;

    /// <summary>TaiXiuUI.open: opens the dice betting window.</summary>
    public static void open()
    {
        if (Interlocked.Exchange(ref warned, 1) == 0)
            Eng.Log.Info("[TaiXiuUI] the dice window: not built");
    }
}
