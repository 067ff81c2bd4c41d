namespace Game.Screens;

/// <summary>
/// What the start-up and the game screen need of the game screen's frame and of the panels before they are
/// built: their shared background pictures and the game screen's own painting. Each default draws or loads
/// nothing of theirs and logs "not built" once.
/// </summary>
public static class GameScreenStandIn
{
    /// <summary>GameScr.loadBg and Panel.loadBg: the game screen's and the panels' shared pictures.</summary>
    public static Action loadBackgrounds;

    /// <summary>
    /// The game screen's world view. The default fills the view with a sky and a ground and names the map and
    /// the player's character, so the screen is recognisable until the game screen paints itself.
    /// </summary>
    public static Action<mGraphics> paintWorld;

    /// <summary>GameScr.onChatFromMe past the mod core's commands and prompts: the answers to the chat bar's other prompts (clan, player chat).</summary>
    public static Action<string, string> chatFromMe;

    private static readonly HashSet<string> Logged = new();

    static GameScreenStandIn() => Reset();

    public static void Reset()
    {
        loadBackgrounds = () => NotBuilt("game screen and panel pictures");
        paintWorld = PlainWorld;
        chatFromMe = (_, _) => NotBuilt("game screen chat line");
    }

    private static void NotBuilt(string what)
    {
        lock (Logged)
            if (!Logged.Add(what)) return;
        Eng.Log.Info("[" + GameCopy.Namespace + "] " + what + ": not built");
    }

    private static void PlainWorld(mGraphics g)
    {
        NotBuilt("game screen painting");
        int w = GameCanvas.w, h = GameCanvas.h;
        g.setColor(0x6FB7E8);
        g.fillRect(0, 0, w, h * 2 / 3);
        g.setColor(0x4D9677);
        g.fillRect(0, h * 2 / 3, w, h - h * 2 / 3);
        string map = TileMap.mapName ?? "";
        mFont.tahoma_7b_white?.drawString(g, map, w / 2, 8, mFont.CENTER);
        Char me = Char.myCharz();
        if (me != null && !string.IsNullOrEmpty(me.cName))
            mFont.tahoma_7b_white?.drawString(g, me.cName, w / 2, h * 2 / 3 - 20, mFont.CENTER);
    }
}
