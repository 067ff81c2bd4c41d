namespace Game.Screens;

/// <summary>The floating texts over the map (damage, gains): five slots, each rising for a short while from where it started.</summary>
public partial class GameScr
{
    /// <summary>How many ticks a floating text shows; it rises a pixel a tick.</summary>
    public const int FlyTextTicks = 30;

    /// <summary>
    /// Puts a floating text into a free slot (the oldest when none is free), started at this tick: its state is
    /// the tick it started.
    /// </summary>
    public static void addFlyText(string text, int x, int y, int color)
    {
        int slot = Array.IndexOf(flyTextState, -1);
        if (slot < 0)
        {
            slot = 0;
            for (int i = 1; i < flyTextState.Length; i++)
                if (flyTextState[i] < flyTextState[slot]) slot = i;
        }
        flyTextString[slot] = text;
        flyTextX[slot] = x;
        flyTextY[slot] = y;
        flyTextColor[slot] = color;
        flyTextState[slot] = GameCanvas.gameTick;
    }

    /// <summary>The style of a floating text's colour code.</summary>
    public static mFont flyTextFont(int color) => color switch
    {
        mFont.RED or mFont.FATAL or mFont.FATAL_ME or mFont.MISS_ME => mFont.tahoma_7b_red,
        mFont.GREEN or mFont.HP => mFont.tahoma_7b_green,
        mFont.ORANGE => mFont.tahoma_7_orange,
        mFont.MP => mFont.tahoma_7b_blue,
        mFont.MISS => mFont.tahoma_7b_white,
        _ => mFont.tahoma_7b_yellow,
    };

    /// <summary>
    /// Draws the floating texts as plain text in map coordinates (a critical hit's on its mark), each risen by the ticks since it started; a text
    /// older than <see cref="FlyTextTicks"/> (or from before the tick count wrapped) frees its slot.
    /// </summary>
    public static void paintFlyTexts(mGraphics g)
    {
        for (int i = 0; i < flyTextState.Length; i++)
        {
            if (flyTextState[i] < 0) continue;
            int age = GameCanvas.gameTick - flyTextState[i];
            if (age < 0 || age > FlyTextTicks || flyTextString[i] == null)
            {
                flyTextState[i] = -1;
                continue;
            }
            if (flyTextColor[i] is mFont.FATAL or mFont.FATAL_ME) paintCritMark(g, flyTextX[i], flyTextY[i] - age, flyTextString[i]);
            flyTextFont(flyTextColor[i])?.drawString(g, flyTextString[i], flyTextX[i], flyTextY[i] - age, mFont.CENTER);
        }
    }

    /// <summary>The mark of a critical hit behind its number: a yellow burst as wide as the text, a little larger than it.</summary>
    private static void paintCritMark(mGraphics g, int x, int y, string text)
    {
        int w = (mFont.tahoma_7b_red?.getWidth(text) ?? 6 * text.Length) + 8;
        g.setColor(0xFFD030);
        g.fillRect(x - w / 2, y + 1, w, 10, 5);
        g.fillRect(x - 3, y - 3, 6, 18);
    }
}
