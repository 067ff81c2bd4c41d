namespace Game.Ui.Notices;

/// <summary>
/// The one-line scrolling label: a text that fits its box is centred and stays still; a wider one waits,
/// slides left a pixel per paint until it is gone, re-enters from the right and settles back. One scroller
/// is shared by every caller; any new text starts again from the left.
/// </summary>
public class TextInfo
{
    public static int dx;
    public static int tx;
    public static int wStr;
    public static bool isBack;
    public static string laststring = "";

    public static void reset()
    {
        dx = 0;
        isBack = false;
    }

    /// <summary>Draws one line in the box (x, y, w, h), scrolling it when wider than the box.</summary>
    public static void paint(mGraphics g, string str, int x, int y, int w, int h, mFont f)
    {
        if (g == null || f == null) return;
        str ??= "";
        int width = f.getWidth(str);
        if (str != laststring || width != wStr)
        {
            laststring = str;
            dx = 0;
            wStr = width;
            tx = 0;
            isBack = false;
        }
        var saved = ClipSave.Of(g);
        g.setClip(x, y, w, h);
        if (wStr > w)
            f.drawString(g, str, x - dx, y, mFont.LEFT);
        else
            f.drawString(g, str, x + w / 2, y, mFont.CENTER);
        GameCanvas.resetTrans(g);
        saved.Restore(g);
        if (wStr <= w) return;
        if (!isBack)
        {
            tx++;
            if (tx > 50)
            {
                dx++;
                if (dx >= wStr)
                {
                    dx = 30 - w;
                    tx = 0;
                    isBack = true;
                }
            }
        }
        else if (dx != 0)
        {
            dx += (dx + w) >> 1;
            if (dx > 0) dx = 0;
        }
        else
        {
            tx++;
            if (tx >= 50)
            {
                tx = 0;
                isBack = false;
            }
        }
    }
}
