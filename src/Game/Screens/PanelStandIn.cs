namespace Game.Screens;

/// <summary>
/// What the game screen asks of the panel's views before the panel has them: its main view and the player
/// menu of a focused character. Each default only shows the panel and logs "not built" once.
/// </summary>
public static class PanelStandIn
{
    private static readonly HashSet<string> Logged = new();

    /// <summary>Panel.setTypeMain: the panel's main view.</summary>
    public static Action<Panel> setTypeMain = _ => NotBuilt("the panel's main view");

    /// <summary>Panel.setTypePlayerMenu: the player menu of that character.</summary>
    public static Action<Panel, Char> setTypePlayerMenu = (_, _) => NotBuilt("the panel's player menu");

    /// <summary>Panel.vPlayerMenu: the player menu's entries, built by the game screen when empty.</summary>
    public static MyVector vPlayerMenu = new MyVector();

    private static void NotBuilt(string what)
    {
        lock (Logged)
            if (!Logged.Add(what)) return;
        Eng.Log.Info("[" + GameCopy.Namespace + "] " + what + ": not built");
    }
}
