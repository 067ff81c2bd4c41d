#nullable enable
namespace Game.Tabs;

/// <summary>
/// The tab selector's small picture button: 32 x 32 logical pixels with a caption and an action. It draws
/// itself, reports a completed click and runs its action. The two pictures are the copy's own, shared by all
/// its buttons.
/// </summary>
public class TabCommand
{
    /// <summary>The normal picture; none until <see cref="loadBG"/> (or when the release lacks it).</summary>
    public static Imagee? menu;
    /// <summary>The picture while the pointer is held down inside.</summary>
    public static Imagee? menu1;

    /// <summary>The fill of the plain box drawn in place of a missing picture.</summary>
    public const int PlainColour = 0x4A6FA5;

    public string caption;
    public Action? action;
    public int x, y;
    public int w = 32, h = 32;
    /// <summary>The pointer is held down inside the button.</summary>
    public bool isFocus;

    public TabCommand(string caption, Action? action)
    {
        this.caption = caption;
        this.action = action;
    }

    /// <summary>Loads the two pictures from the bundles at the copy's zoom level; the copy's set-up calls it once.</summary>
    public static void loadBG()
    {
        menu = GameCanvas.loadImage("/mainImage/myTexture2dnut.png");
        menu1 = GameCanvas.loadImage("/mainImage/myTexture2dnutf.png");
    }

    /// <summary>
    /// The picture of the state (pressed or not) at (x, y), or, while that picture is missing, a plain box
    /// outlined white while pressed; then the caption centred on the button.
    /// </summary>
    public void paint(mGraphics g)
    {
        Imagee? pic = isFocus ? menu1 : menu;
        if (pic != null)
        {
            g.drawImage(pic, x, y, 0);
        }
        else
        {
            g.setColor(PlainColour);
            g.fillRect(x, y, w, h);
            if (isFocus)
            {
                g.setColor(0xFFFFFF);
                g.drawRect(x, y, w - 1, h - 1);
            }
        }
        mFont f = mFont.tahoma_7b_dark;
        f?.drawString(g, caption ?? "", x + w / 2, y + h / 2 - f.getHeight() / 2, 3);
    }

    /// <summary>
    /// Updates the pressed state and reports a completed click: true when the pointer, held in the button
    /// (edges included), was released there after a click.
    /// </summary>
    public bool isPointerInside()
    {
        isFocus = false;
        if (!GameCanvas.isPointerHoldIn(x, y, w, h)) return false;
        isFocus = GameCanvas.isPointerDown;
        return GameCanvas.isPointerClick && GameCanvas.isPointerJustRelease;
    }

    /// <summary>Clears every pending pointer event, so no later handler of the tick sees the click, then runs the action.</summary>
    public void Invoke()
    {
        GameCanvas.clearAllPointerEvent();
        action?.Invoke();
    }
}
