namespace Game.Ui.Dialogs;

/// <summary>
/// A modal dialog: three soft commands (left, centre, right) fired by the soft keys, the fire key or a
/// tap on the command bar, and drawn as the bar at the bottom of the screen. At most one is open per
/// copy, in <see cref="GameCanvas.currentDialog"/>.
/// </summary>
public abstract class Dialog
{
    public Command left;
    public Command center;
    public Command right;
    public int lenCaption;

    /// <summary>Draws the command bar over the whole screen, untranslated.</summary>
    public virtual void paint(mGraphics g)
    {
        g.translate(-g.getTranslateX(), -g.getTranslateY());
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
        GameCanvas.paintz?.paintTabSoft(g);
        GameCanvas.paintz?.paintCmdBar(g, left, center, right);
    }

    /// <summary>Turns a raw key code into its game key: both the pressed and the held flag are set.</summary>
    public virtual void keyPress(int keyCode)
    {
        int key;
        switch (keyCode)
        {
            case -1:
            case -38:
                key = Main.isPC ? 21 : 2;
                break;
            case -2:
            case -39:
                key = Main.isPC ? 22 : 8;
                break;
            case -5:
            case 10:
                key = Main.isPC ? 25 : 5;
                break;
            case -6:
            case -21:
                key = 12;
                break;
            case -7:
            case -22:
                key = 13;
                break;
            default:
                return;
        }
        GameCanvas.keyHold[key] = true;
        GameCanvas.keyPressed[key] = true;
    }

    /// <summary>
    /// One tick of input: the centre command (fire key), then the left (key 12), then the right (key 13),
    /// each also by a tap on its bar slot; several may fire in one tick. Then every key is cleared. A
    /// centre command without a caption is not drawn and answers the fire key only: on the touch layout it
    /// lies over the yes and no commands, and a tap there must reach the command that is seen.
    /// </summary>
    public virtual void update()
    {
        int fire = Main.isPC ? 25 : 5;
        if (center != null && (GameCanvas.keyPressed[fire] || (!isInvisible(center) && mScreen.getCmdPointerLast(center))))
            fireCommand(center, fire);
        if (left != null && (GameCanvas.keyPressed[12] || mScreen.getCmdPointerLast(left)))
            fireCommand(left, 12);
        if (right != null && (GameCanvas.keyPressed[13] || mScreen.getCmdPointerLast(right)))
            fireCommand(right, 13);
        GameCanvas.clearKeyPressed();
        GameCanvas.clearKeyHold();
    }

    /// <summary>A command the command bar does not draw (no caption).</summary>
    public static bool isInvisible(Command cmd) => string.IsNullOrEmpty(cmd.caption);

    private static void fireCommand(Command cmd, int key)
    {
        GameCanvas.keyPressed[key] = false;
        GameCanvas.isPointerClick = false;
        GameCanvas.isPointerJustRelease = false;
        mScreen.keyTouch = -1;
        cmd.performAction();
        mScreen.keyTouch = -1;
    }

    /// <summary>Deliberately empty: a dialog shows nothing by default; each kind overrides it.</summary>
    public virtual void show() { }
}
