namespace Game.Ui.Effects;

/// <summary>The little fish that swims to and fro across a box of the bag view, one pixel per paint.</summary>
public class Babyshark
{
    public static int CLOUD_Y_OFFSET1 = 20;
    public static int CLOUD_Y_OFFSET2 = 60;
    public static int MAX_HEIGHT = 1000;
    public static int MIN_HEIGHT = -1000;
    public static int PAKO_Y_MIN = -70;
    public static int PAKO_Y_MAX = 70;
    public static int SCREEN_MARGIN = 10;
    public static int RESPAWN_OFFSET = 100;
    public static int MOVEMENT_SPEED = 1;
    public static int lastTouchX;
    public static int lastTouchY;
    public static bool isControlling;
    public static int sharkX;
    public static int sharkY;
    public static bool isMovingRight = true;

    public static void render(mGraphics g, int x, int y, int w) => paintbabyshark(g, x, y, w);

    /// <summary>Places the fish on its first paint, then moves it one step and draws it.</summary>
    public static void paintbabyshark(mGraphics g, int x, int y, int w)
    {
        if (sharkX == 0 && sharkY == 0)
        {
            sharkX = x;
            sharkY = y + (GameScr.cmy >> 3);
        }
        if (isMovingRight)
        {
            sharkX += MOVEMENT_SPEED;
            if (sharkX > x + w) isMovingRight = false;
            paintbabysharkmove(g, sharkX, sharkY, 0);
        }
        else
        {
            sharkX -= MOVEMENT_SPEED;
            if (sharkX < x) isMovingRight = true;
            paintbabysharkmove(g, sharkX, sharkY, 1);
        }
    }

    /// <summary>The frame of the current tick (0..3, ten ticks each) at (x, y), a quarter size per zoom step.</summary>
    public static void paintbabysharkmove(mGraphics g, int x, int y, int trans)
    {
        if (g == null) return;
        int tick = GameCanvas.gameTick;
        int f = tick / 10 - tick / 40 * 4;
        Imagee[] frames = ModFunc.babyshark;
        if (frames == null || f < 0 || f >= frames.Length) return;
        Imagee img = frames[f];
        if (img == null) return;
        g.drawImageScale(img, x, y, img.getWidth() * mGraphics.zoomLevel / 4, img.getHeight() * mGraphics.zoomLevel / 4, trans);
    }
}
