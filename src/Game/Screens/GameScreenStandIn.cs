namespace Game.Screens;

/// <summary>
/// What the game screen needs of pieces not built yet: the HUD's waiting layers. Each default draws nothing
/// and logs "not built" once.
/// </summary>
public static class GameScreenStandIn
{
    /// <summary>
    /// The HUD's layers still waiting, drawn after the skill bar: the fusion flash, the touch controls, the mod
    /// core's bag window and the lottery display.
    /// </summary>
    public static Action<mGraphics> paintHud;

    private static readonly HashSet<string> Logged = new();

    static GameScreenStandIn() => Reset();

    public static void Reset()
    {
        paintHud = _ => NotBuilt("game screen HUD: fusion flash, touch controls, bag window, lottery");
    }

    private static void NotBuilt(string what)
    {
        lock (Logged)
            if (!Logged.Add(what)) return;
        Eng.Log.Info("[" + GameCopy.Namespace + "] " + what + ": not built");
    }
}
