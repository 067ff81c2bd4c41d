namespace Game.Ui;

/// <summary>A vertical strip of equal frames in one picture. The start of the class: the strip over a picture.</summary>
public class FrameImage
{
    public int Id = -1;
    public Imagee imgFrame;
    public int frameWidth;
    public int frameHeight;
    public int nFrame;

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
}
