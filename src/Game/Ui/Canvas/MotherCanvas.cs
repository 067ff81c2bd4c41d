namespace Game.Ui.Canvas;

/// <summary>The canvas's zoom choice: once per copy, from the screen's pixel area and the platform flags.</summary>
public class MotherCanvas
{
    /// <summary>The copy's one mother canvas, made by the start-up object.</summary>
    public static MotherCanvas instance;

    /// <summary>The game canvas it carries.</summary>
    public GameCanvas tCanvas;

    /// <summary>Chooses the copy's zoom level from the screen size recorded at the first tick.</summary>
    public MotherCanvas() => checkZoomLevel((int)ScaleGUI.WIDTH, (int)ScaleGUI.HEIGHT);

    /// <summary>The logical screen width: the screen's pixels divided by the zoom level, times the mod zoom.</summary>
    public int getWidthz() => (int)(ScaleGUI.WIDTH / mGraphics.zoomLevel * ModFunc.zoomScale);

    /// <summary>The logical screen height: the screen's pixels divided by the zoom level, times the mod zoom.</summary>
    public int getHeightz() => (int)(ScaleGUI.HEIGHT / mGraphics.zoomLevel * ModFunc.zoomScale);

    public static void checkZoomLevel(int w, int h)
    {
        long area = (long)w * h;
        if (Main.isWindowsPhone)
        {
            mGraphics.zoomLevel = area >= 2_073_600 ? 4 : area >= 384_001 ? 3 : 2;
            return;
        }
        if (Main.isPC && !Main.isIPhone)
        {
            mGraphics.zoomLevel = area <= 479_999 ? 1 : 2;
            return;
        }
        if (Main.isIpod)
        {
            mGraphics.zoomLevel = 2;
            return;
        }
        if (area >= 2_073_600) mGraphics.zoomLevel = 4;
        else if (area >= 691_200) mGraphics.zoomLevel = 3;
        else if (area >= 153_601) mGraphics.zoomLevel = 2;
    }
}
