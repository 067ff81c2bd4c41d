namespace Game.Ui;

/// <summary>The one-line scrolling label. The start of the class: its reset; painting comes with the notices layer.</summary>
public class TextInfo
{
    public static int dx;
    public static bool isBack;

    public static void reset()
    {
        dx = 0;
        isBack = false;
    }

    /// <summary>Draws one line in the box, scrolling it when wider (not drawn yet).</summary>
    public static void paint(mGraphics g, string str, int x, int y, int w, int h, mFont f) { }
}
