namespace Game.Screens;

/// <summary>
/// What the game screen needs of pieces not built yet: the HUD's waiting layers. Each default draws nothing
/// and logs "not built" once.
/// </summary>
public static class GameScreenStandIn
{
    /// <summary>The touch controls (the screen's own direction buttons), drawn after the skill bar while touch control is on.</summary>
    public static Action<mGraphics> paintTouchControls;

    private static readonly HashSet<string> Logged = new();

    static GameScreenStandIn() => Reset();

    public static void Reset()
    {
        paintTouchControls = _ => NotBuilt("game screen touch controls");
    }

    private static void NotBuilt(string what)
    {
        lock (Logged)
            if (!Logged.Add(what)) return;
        Eng.Log.Info("[" + GameCopy.Namespace + "] " + what + ": not built");
    }
}
