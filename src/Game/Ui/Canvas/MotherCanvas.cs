namespace Game.Ui.Canvas;

/// <summary>The canvas's zoom choice: once per copy, from the screen's pixel area and the platform flags.</summary>
public class MotherCanvas
{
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
