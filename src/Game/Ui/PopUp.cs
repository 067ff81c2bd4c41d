namespace Game.Ui;

/// <summary>The floating labels of the map. The start of the class: their list.</summary>
public class PopUp
{
    public static MyVector vPopups = new MyVector();

    /// <summary>The framed box of panels, dialogs and bubbles (drawn by the notices layer, not here yet).</summary>
    public static void paintPopUp(mGraphics g, int x, int y, int w, int h, int color, bool isButton) { }
}
