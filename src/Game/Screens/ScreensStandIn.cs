namespace Game.Screens;

/// <summary>
/// What the other parts of the client ask of the game screens that are not in place yet. Each default is
/// harmless and writes "not built" to the log once.
/// </summary>
public static class ScreensStandIn
{
    private static readonly HashSet<string> Logged = new();

    /// <summary>The game screen's skill bar and pad layout (GameScr.setSkillBarPosition).</summary>
    public static Action setSkillBarPosition;

    static ScreensStandIn() => Reset();

    public static void Reset()
    {
        setSkillBarPosition = () => NotBuilt("skill bar layout");
    }

    private static void NotBuilt(string what)
    {
        lock (Logged)
        {
            if (!Logged.Add(what)) return;
        }
        Eng.Log.Info("[screens] not built: " + what);
    }
}
