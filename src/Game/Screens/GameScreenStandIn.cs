namespace Game.Screens;

/// <summary>
/// What the start-up and the game screen need of the game screen's HUD and of the panels before they are
/// built: their shared background pictures, the info bar, the experience bar and the HUD over the world.
/// Each default draws or loads nothing and logs "not built" once.
/// </summary>
public static class GameScreenStandIn
{
    /// <summary>GameScr.loadBg and Panel.loadBg: the game screen's and the panels' shared pictures.</summary>
    public static Action loadBackgrounds;

    /// <summary>GameScr.paintInfoBar: the player's bar of HP, MP and power, drawn under the mod zoom.</summary>
    public static Action<mGraphics> paintInfoBar;

    /// <summary>The experience bar, drawn unzoomed after the world.</summary>
    public static Action<mGraphics> paintExpBar;

    /// <summary>
    /// The HUD over the unzoomed screen: the fusion flash, the soft-key tab, the skill bar with the pad, the touch
    /// controls, the announcement line, the markers of characters outside the view, the bag window, timed items,
    /// the lottery and the date line.
    /// </summary>
    public static Action<mGraphics> paintHud;

    /// <summary>GameScr.onChatFromMe past the mod core's commands and prompts: the answers to the chat bar's other prompts (clan, player chat).</summary>
    public static Action<string, string> chatFromMe;

    private static readonly HashSet<string> Logged = new();

    static GameScreenStandIn() => Reset();

    public static void Reset()
    {
        loadBackgrounds = () => NotBuilt("game screen and panel pictures");
        paintInfoBar = _ => NotBuilt("game screen info bar");
        paintExpBar = _ => NotBuilt("game screen experience bar");
        paintHud = _ => NotBuilt("game screen HUD");
        chatFromMe = (_, _) => NotBuilt("game screen chat line");
    }

    private static void NotBuilt(string what)
    {
        lock (Logged)
            if (!Logged.Add(what)) return;
        Eng.Log.Info("[" + GameCopy.Namespace + "] " + what + ": not built");
    }
}
