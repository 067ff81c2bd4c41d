namespace Game.Screens;

/// <summary>
/// The lucky-number draw on the game screen: the server sends either the draw's winning numbers, which come out
/// one after the other, or the numbers the player holds, shown at once; either stays a while at the top of the
/// screen and goes.
/// </summary>
public partial class GameScr
{
    /// <summary>The numbers shown, or null while nothing is shown.</summary>
    public static int[] xoSoNumbers;
    /// <summary>0: the draw's winning numbers; 1: the player's own numbers.</summary>
    public static int xoSoType;
    /// <summary>Ticks since the numbers arrived.</summary>
    public static int xoSoTick;

    /// <summary>Ticks between two winning numbers coming out.</summary>
    public const int XoSoRevealTicks = 15;
    /// <summary>Ticks the numbers stay once all of them are out.</summary>
    public const int XoSoStayTicks = 150;

    /// <summary>The size of one number's ball and the gap between two.</summary>
    private const int XoSoBall = 18, XoSoGap = 4;

    /// <summary>
    /// The draw message: <c>type i8</c> (0 winning numbers, 1 the player's), <c>count u8</c>, then <c>count</c>
    /// numbers <c>u8</c>. A count of 0 takes the display away. The numbers replace any shown before.
    /// </summary>
    public static void readXoSo(myReader r)
    {
        sbyte type = r.readSByte();
        int count = r.readUnsignedByte();
        var numbers = new int[count];
        for (int i = 0; i < count; i++)
            numbers[i] = r.readUnsignedByte();
        xoSoType = type == 0 ? 0 : 1;
        xoSoTick = 0;
        xoSoNumbers = count > 0 ? numbers : null;
    }

    /// <summary>How many of the numbers are out: all of the player's at once, the winning ones one every <see cref="XoSoRevealTicks"/> ticks.</summary>
    public static int xoSoShown()
    {
        if (xoSoNumbers == null) return 0;
        if (xoSoType != 0) return xoSoNumbers.Length;
        return System.Math.Min(xoSoNumbers.Length, xoSoTick / XoSoRevealTicks);
    }

    /// <summary>One tick of the draw: the numbers come out in turn, then stay <see cref="XoSoStayTicks"/> ticks and go.</summary>
    public static void updateXoSo()
    {
        if (xoSoNumbers == null) return;
        xoSoTick++;
        int allOut = xoSoType == 0 ? xoSoNumbers.Length * XoSoRevealTicks : 0;
        if (xoSoTick > allOut + XoSoStayTicks)
            xoSoNumbers = null;
    }

    /// <summary>
    /// The draw at the top centre of the screen, under the announcement line: a dark box with one ball per number,
    /// gold for winning numbers and blue for the player's; a winning number not yet out shows "?" on a grey ball.
    /// </summary>
    public static void paintXoSo(mGraphics g)
    {
        int[] numbers = xoSoNumbers;
        if (numbers == null) return;
        int n = numbers.Length, shown = xoSoShown();
        int w = n * XoSoBall + (n - 1) * XoSoGap + 12, h = XoSoBall + 8;
        int x = (GameCanvas.w - w) / 2, y = 26;
        g.setColor(0x000000, 0.55f);
        g.fillRect(x, y, w, h, 6);
        for (int i = 0; i < n; i++)
        {
            int bx = x + 6 + i * (XoSoBall + XoSoGap), by = y + 4;
            bool isOut = i < shown;
            g.setColor(!isOut ? 0x808080 : xoSoType == 0 ? 0xF0C020 : 0x3070E8);
            g.fillRect(bx, by, XoSoBall, XoSoBall, XoSoBall / 2);
            mFont font = isOut && xoSoType == 0 ? mFont.tahoma_7b_dark : mFont.tahoma_7b_white;
            string text = isOut ? numbers[i].ToString(System.Globalization.CultureInfo.InvariantCulture) : "?";
            font?.drawString(g, text, bx + XoSoBall / 2, by + 3, mFont.CENTER);
        }
    }
}
