namespace Game.Mod;

/// <summary>
/// What the other parts of the client ask of the mod core's parts that are not in place yet. Each default is
/// harmless and writes "not built" to the log once.
/// </summary>
public static class ModCoreStandIn
{
    private static readonly HashSet<string> Logged = new();

    /// <summary>The mod core's game-speed setting (until it exists: the engine's current time scale).</summary>
    public static Func<float> timeScale;

    static ModCoreStandIn() => Reset();

    public static void Reset()
    {
        timeScale = () => { NotBuilt("game speed"); return Eng.Clock.TimeScale; };
    }

    private static void NotBuilt(string what)
    {
        lock (Logged)
        {
            if (!Logged.Add(what)) return;
        }
        Eng.Log.Info("[mod core] not built: " + what);
    }
}
