namespace Game.Ui.Dialogs;

/// <summary>
/// The timed yes/no popup of the game screen (fight, trade and clan invitations), in the top right
/// corner. It does not block the screen; only its accept command is drawn, and it closes itself when its
/// seconds run out.
/// </summary>
public class PopUpYesNo : IActionListener
{
    public Command cmdYes;
    public Command cmdNo;
    /// <summary>One element: the text.</summary>
    public string[] info;
    public int X, Y;
    public int W = 120;
    public int H = 29;
    /// <summary>Seconds left.</summary>
    public int dem;
    /// <summary>Time of the last countdown step (Unix ms).</summary>
    public long last;
    /// <summary>Time of the latest update (Unix ms).</summary>
    public long curr;

    public void setPopUp(string info, Command cmdYes, Command cmdNo)
    {
        this.info = new[] { info ?? "" };
        H = 29;
        this.cmdYes = cmdYes;
        this.cmdNo = cmdNo;
        foreach (Command c in new[] { cmdYes, cmdNo })
        {
            if (c == null) continue;
            c.img = GameScr.imgNut;
            c.imgFocus = GameScr.imgNutF;
            if (GameScr.imgNut != null)
            {
                c.w = GameScr.imgNut.getWidth();
                c.h = GameScr.imgNut.getHeight();
            }
        }
        last = mSystem.currentTimeMillis();
        dem = this.info[0].Length < 45 ? 15 : this.info[0].Length / 3;
        TextInfo.reset();
    }

    public void update()
    {
        if (info == null) return;
        X = GameCanvas.w - W - 5;
        Y = 45;
        int cmdY = 45;
        if (W + 155 < GameCanvas.w - 50)
        {
            X = GameCanvas.w - W - 55;
            Y = 5;
            cmdY = 5;
        }
        if (cmdYes != null)
        {
            cmdYes.x = X - 35;
            cmdYes.y = cmdY;
        }
        curr = mSystem.currentTimeMillis();
        Res.outz("curr - last= " + (curr - last));
        if (curr - last >= 1000)
        {
            last = mSystem.currentTimeMillis();
            dem--;
            if (dem <= 0) close();
        }
        else if (dem <= 0)
        {
            close();
        }
    }

    private static void close() => GameScr.gI().popUpYesNo = null;

    public void paint(mGraphics g)
    {
        if (info == null) return;
        bool touch = GameCanvas.isTouch;
        PopUp.paintPopUp(g, X, Y, W, touch ? H : H + 10, 0xFFFFFF, false);
        TextInfo.paint(g, info[0], X + 5, Y + H / 2 - (touch ? 4 : 6), W - 10, H, mFont.tahoma_7);
        if (touch)
        {
            if (cmdYes == null) return;
            cmdYes.paint(g);
            mFont.tahoma_7_yellow.drawString(g, dem + "", cmdYes.x + cmdYes.w / 2, cmdYes.y + cmdYes.h + 5, mFont.CENTER, mFont.tahoma_7_grey);
        }
        else
        {
            string hint = TField.isQwerty ? mResources.do_accept_qwerty : mResources.do_accept;
            mFont.tahoma_7b_blue.drawString(g, hint + dem + ")", X + W / 2, Y + H - 6, mFont.CENTER);
        }
    }

    /// <summary>Deliberately empty: the popup's buttons carry their own commands.</summary>
    public void perform(int idAction, object p) { }
}
