namespace Game.Ui;

/// <summary>The drawing context of the copy. The start of the class: its zoom level.</summary>
public class mGraphics
{
    /// <summary>The drawing zoom level, 1 to 4.</summary>
    public static int zoomLevel = 1;
}
