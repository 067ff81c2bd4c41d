namespace Game.Screens;

/// <summary>The speech bubbles over the heads on the map: ticked with the world, painted at the map's chat-bubble step.</summary>
public partial class GameScr
{
    /// <summary>One tick of every bubble on the map: the NPCs', the listed characters' and the player's.</summary>
    public static void updateSpeech()
    {
        for (int i = 0; i < vNpc.size(); i++)
            (vNpc.elementAt(i) as Char)?.updateChatInfo();
        for (int i = 0; i < vCharInMap.size(); i++)
            (vCharInMap.elementAt(i) as Char)?.updateChatInfo();
        Char.myCharz().updateChatInfo();
    }

    /// <summary>The chat bubbles (map coordinates), the player's last so that it stays on top; a bubble that fails is skipped.</summary>
    private static void paintChatBubbles(mGraphics g)
    {
        PaintGuard.Each<Npc>(vNpc, g, "NPC speech", static (n, gr) => n.paintChatInfo(gr));
        PaintGuard.Each<Char>(vCharInMap, g, "speech", static (c, gr) => c.paintChatInfo(gr));
        Char.myCharz().paintChatInfo(g);
    }
}
