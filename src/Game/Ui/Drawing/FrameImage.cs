namespace Game.Ui.Drawing;

/// <summary>A vertical strip of equal frames in one picture, drawn one frame at a time.</summary>
public class FrameImage
{
    public int Id = -1;
    public Imagee imgFrame;
    public int frameWidth;
    public int frameHeight;
    public int nFrame;
    public int numWidth;
    public int numHeight;

    /// <summary>A strip of frames of the given size; the frame count is the picture's height over the frame height, at least 1.</summary>
    public FrameImage(Imagee img, int width, int height)
    {
        if (img == null) return;
        imgFrame = img;
        frameWidth = width;
        frameHeight = height;
        nFrame = height > 0 ? img.getHeight() / height : 0;
        if (nFrame < 1) nFrame = 1;
    }

    /// <summary>The strip of skill-end effect picture ID, sized by the effects' geometry table.</summary>
    public FrameImage(int ID)
    {
        Id = ID;
        Imagee img = Effect_End.getImage(ID);
        short[] info = Effect_End.info(ID);
        if (img == null || info == null)
        {
            nFrame = 1;
            return;
        }
        imgFrame = img;
        frameWidth = info[0];
        nFrame = info[2] > 1 ? info[2] : 1;
        frameHeight = info[1] / nFrame;
    }

    /// <summary>Draws frame idx; an index below 0 or beyond the last frame draws the last frame.</summary>
    public void drawFrame(int idx, int x, int y, int trans, int anchor, mGraphics g)
    {
        if (imgFrame == null || g == null) return;
        long last = (long)(nFrame - 1) * frameHeight;
        long top = (long)System.Math.Min(idx, nFrame) * frameHeight;
        if (top < 0 || top > last) top = last;
        g.drawRegion(imgFrame, 0, (int)top, frameWidth, frameHeight, trans, x, y, anchor);
    }
}
