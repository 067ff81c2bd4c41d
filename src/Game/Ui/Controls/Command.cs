namespace Game.Ui.Controls;

/// <summary>
/// A button: a caption, an action (an id for a listener, or a callback), an optional picture and an
/// optional own position. It plays the click sound, hit-tests the pointer and draws itself.
/// </summary>
public class Command
{
    public bool isDisplay;
    public ActionChat actionChat;
    public string caption;
    public string[] subCaption;
    public IActionListener actionListener;
    public int idAction;
    public bool isPlaySoundButton = true;
    public Imagee img;
    public Imagee imgFocus;
    public int x;
    public int y;
    public int w = mScreen.cmdW;
    public int h = mScreen.cmdH;
    public int hw;
    public int lenCaption;
    public bool isFocus;
    public object p;
    public int type;
    public string caption2 = "";
    public bool cmdClosePanel;
    public Action action;

    /// <summary>The three-slice button pictures: normal and focused.</summary>
    public static Imagee btn0left, btn0mid, btn0right, btn1left, btn1mid, btn1right;

    public Command(string caption, IActionListener actionListener, int action, object p, int x, int y)
    {
        this.caption = caption;
        idAction = action;
        this.actionListener = actionListener;
        this.p = p;
        this.x = x;
        this.y = y;
    }

    public Command(string caption, IActionListener actionListener, int action, object p)
    {
        this.caption = caption;
        idAction = action;
        this.actionListener = actionListener;
        this.p = p;
    }

    public Command() { }

    public Command(string caption, Action action)
    {
        this.caption = caption;
        this.action = action;
    }

    public Command(string caption, int action, object p)
    {
        this.caption = caption;
        idAction = action;
        this.p = p;
    }

    public Command(string caption, int action)
    {
        this.caption = caption;
        idAction = action;
    }

    public Command(string caption, int action, int x, int y)
    {
        this.caption = caption;
        idAction = action;
        this.x = x;
        this.y = y;
    }

    /// <summary>A wide command (160 pixels).</summary>
    public void setType()
    {
        type = 1;
        w = 160;
        hw = 80;
    }

    /// <summary>A delete command (50 pixels).</summary>
    public void setTypeDelete()
    {
        type = 2;
        w = 50;
        hw = 28;
    }

    /// <summary>Hands the text to the text callback.</summary>
    public void perform(string str) => actionChat?.Invoke(str);

    /// <summary>Fires the command: the callback when set, else the action id to the listener (or the game screen).</summary>
    public void performAction()
    {
        GameCanvas.clearAllPointerEvent();
        if (isPlaySoundButton)
        {
            bool plainCaption = caption != null && caption != "" && caption != mResources.saying;
            if (plainCaption || img != null)
                SoundMn.gI().buttonClick();
        }
        if (action != null)
        {
            action();
            return;
        }
        if (idAction < 1) return;
        if (actionListener != null)
            actionListener.perform(idAction, p);
        else
            GameScr.gI().actionPerform(idAction, p);
    }

    /// <summary>Whether the pointer was released on this positioned command this tick as a click.</summary>
    public bool isPointerPressInside() => pointerIn(x, y);

    /// <summary>The same test for a command placed in a view scrolled by (cmx, cmy).</summary>
    public bool isPointerPressInsideCamera(int cmx, int cmy) => pointerIn(x - cmx, y - cmy);

    private bool pointerIn(int px, int py)
    {
        isFocus = false;
        if (!GameCanvas.isPointerHoldIn(px, py, w, h)) return false;
        isFocus = GameCanvas.isPointerDown;
        return GameCanvas.isPointerJustRelease && GameCanvas.isPointerClick;
    }

    public void paint(mGraphics g)
    {
        int addY = mGraphics.addYWhenOpenKeyBoard;
        if (img != null)
        {
            g.drawImage(img, x, y + addY, 0);
            if (isFocus)
            {
                if (imgFocus != null)
                    g.drawImage(imgFocus, x, y + addY, 0);
                else if (ItemMap.imageFlare is Imagee flare)
                {
                    if (cmdClosePanel)
                        g.drawImage(flare, x + 8, y + addY + 8, 3);
                    else
                        g.drawImage(flare, img == GameScr.imgMenu ? x - 10 : x, y + addY, 0);
                }
            }
            if (caption != null && caption != "menu")
            {
                mFont font = isFocus ? mFont.tahoma_7b_green2 : mFont.tahoma_7b_dark;
                font?.drawString(g, caption, x + img.getWidth() / 2, y + img.getHeight() / 2 - 5, 2);
            }
            return;
        }
        if (cmdClosePanel)
        {
            // A panel's close command without its picture is still there to be seen and hit.
            PlainControl.PaintClose(g, x, y + addY, w, h, isFocus);
            return;
        }
        if (string.IsNullOrEmpty(caption)) return;
        int size = type == 1 ? 160 : type == 2 ? w : 76;
        if (isFocus)
            paintOngMau(btn1left, btn1mid, btn1right, x, y, size, g);
        else
            paintOngMau(btn0left, btn0mid, btn0right, x, y, size, g);
        mFont f = isFocus ? mFont.tahoma_7b_green2 : mFont.tahoma_7b_dark;
        f?.drawString(g, caption, type == 1 || type == 2 ? x + hw : x + 38, y + 7, 2);
    }

    /// <summary>Draws a three-slice button of the given width: left piece, middle tiles, right piece.</summary>
    public void paintOngMau(Imagee img0, Imagee img1, Imagee img2, int x, int y, int size, mGraphics g)
    {
        int ix = x, iy = y, isize = size;
        if (img0 == null && img1 == null && img2 == null)
        {
            // No button pictures: the plain box of the button's size, so its caption is not bare text over the view.
            PlainControl.Paint(g, ix, iy, isize, 24, null, isFocus);
            return;
        }
        if (img1 != null)
        {
            for (int i = 10; i <= isize - 20; i += 10)
                g.drawImage(img1, ix + i, iy, 0);
            int rest = isize % 10;
            if (rest > 0)
                g.drawRegion(img1, 0, 0, rest, 24, 0, ix + isize - rest - 10, iy, 0);
        }
        if (img0 != null) g.drawImage(img0, ix, iy, 0);
        if (img2 != null) g.drawImage(img2, ix + isize - 10, iy, 0);
    }
}
