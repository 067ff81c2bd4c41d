namespace Game.Screens;

/// <summary>
/// What the mod core needs of the game screen's touch handling before the game screen has it: the
/// double tap on a map object (focus it and fire the selected skill at it). Logs "not built" once.
/// </summary>
public static class GameScrStandIn
{
    private static int warned;

    /// <summary>GameScr.doDoubleClickToObj.</summary>
    public static void doDoubleClickToObj(IMapObject obj)
    {
        if (Interlocked.Exchange(ref warned, 1) == 0)
            Eng.Log.Info("[GameScr] the double tap on a map object: not built");
    }
}
