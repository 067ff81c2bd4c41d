namespace Game.Ui.Drawing;

/// <summary>The screen's size in pixels, recorded once when the copy starts.</summary>
public class ScaleGUI
{
    public static float WIDTH;
    public static float HEIGHT;

    public static void initScaleGUI()
    {
        WIDTH = Eng.Display.Width;
        HEIGHT = Eng.Display.Height;
        Cout.println("Init Scale GUI: Screen.w=" + WIDTH + " Screen.h=" + HEIGHT);
    }
}
