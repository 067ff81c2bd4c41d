namespace Game.Ui.Drawing;

/// <summary>One cached icon: its picture (the placeholder while the server has not answered) and its id.</summary>
public class Small
{
    public Imagee img;
    public int id;

    public Small(Imagee img, int id)
    {
        this.img = img;
        this.id = id;
    }

    /// <summary>Draws the whole picture.</summary>
    public void paint(mGraphics g, int transform, int x, int y, int anchor)
    {
        if (g == null || img == null) return;
        g.drawRegion(img, 0, 0, img.getWidth(), img.getHeight(), transform, x, y, anchor);
    }

    public void paint(mGraphics g, int transform, int f, int x, int y, int w, int h, int anchor) =>
        paint(g, transform, f, x, y, w, h, anchor, false);

    /// <summary>
    /// Draws frame f of a strip of w-wide frames: the frame's top is f times w. The placeholder (one pixel
    /// wide) draws nothing.
    /// </summary>
    public void paint(mGraphics g, int transform, int f, int x, int y, int w, int h, int anchor, bool isClip)
    {
        if (g == null || img == null || img.getWidth() == 1) return;
        g.drawRegion(img, 0, f * w, w, h, transform, x, y, anchor, isClip);
    }
}
