namespace Game.Screens;

/// <summary>
/// The registration: a user name and a password field and the register button, which sends the two-field
/// registration; the back button returns to the login screen. The fields' texts travel only in the message.
/// </summary>
public class RegisterScr : mScreen, IActionListener
{
    public static RegisterScr instance;

    public TField tfUser, tfPass;
    public Command cmdRegister, cmdBack;

    public const int ActionRegister = 2030, ActionBack = 2031;

    public RegisterScr()
    {
        instance = this;
        int fw = System.Math.Min(LoginScr.FieldW, GameCanvas.w - 20);
        int fh = mScreen.ITEM_HEIGHT + 2;
        int x = GameCanvas.hw - fw / 2;
        int y = GameCanvas.hh - fh - 6;
        tfUser = new TField(x, y, fw, fh) { name = "Tài khoản", inputType = TField.INPUT_TYPE_ANY, maxTextLenght = 40 };
        tfPass = new TField(x, y + fh + 8, fw, fh) { name = "Mật khẩu", maxTextLenght = 40, takesAnyText = true };
        tfPass.setIputType(TField.INPUT_TYPE_PASSWORD);
        tfUser.parentScr = tfPass.parentScr = this;
        int by = y + 2 * (fh + 8) + 4;
        cmdRegister = ScreenLook.button(string.IsNullOrEmpty(mResources.register) ? "Đăng ký" : mResources.register, this, ActionRegister, null,
            GameCanvas.hw - ScreenLook.ButtonW / 2 - 4, by);
        cmdBack = ScreenLook.button(string.IsNullOrEmpty(mResources.BACK) ? "Quay lại" : mResources.BACK, this, ActionBack, null,
            GameCanvas.hw + ScreenLook.ButtonW / 2 + 4, by);
    }

    /// <summary>Shows the registration (made once and reused).</summary>
    public static void open() => (GameCanvas.registerScr ??= new RegisterScr()).switchToMe();

    public override void switchToMe()
    {
        instance = this;
        base.switchToMe();
        focus(tfUser);
    }

    private void focus(TField f)
    {
        tfUser.setFocus(f == tfUser);
        tfPass.setFocus(f == tfPass);
    }

    /// <summary>Sends the registration of the two texts (an empty one only moves the focus to it), opening the connection when it is down.</summary>
    public void doRegister()
    {
        string user = tfUser.text.Trim(), pass = tfPass.text;
        if (user.Length == 0)
        {
            focus(tfUser);
            return;
        }
        if (pass.Length == 0)
        {
            focus(tfPass);
            return;
        }
        if (!Session_ME.gI().isConnected())
        {
            GameCanvas.connect();
            Service.gI().setClientType();
        }
        Service.gI().requestRegister(user, pass, null, null, GameMidlet.VERSION);
        GameCanvas.startWaitDlg(mResources.PLEASEWAIT);
    }

    public void perform(int idAction, object p)
    {
        switch (idAction)
        {
            case ActionRegister:
                doRegister();
                break;
            case ActionBack:
                (GameCanvas.loginScr ??= new LoginScr()).switchToMe();
                break;
        }
    }

    public override void keyPress(int keyCode)
    {
        if (keyCode == -26)
        {
            focus(tfUser.isFocus ? tfPass : tfUser);
            return;
        }
        TField f = tfUser.isFocus ? tfUser : tfPass.isFocus ? tfPass : null;
        f?.keyPressed(keyCode);
    }

    public override void update()
    {
        tfUser.update();
        tfPass.update();
    }

    public override void updateKey()
    {
        if (GameCanvas.currentDialog == null)
        {
            int fire = Main.isPC ? 25 : 5;
            if (ScreenLook.tapped(cmdRegister, cmdBack)) { }
            else if (GameCanvas.keyPressed[fire])
            {
                GameCanvas.keyPressed[fire] = false;
                GameCanvas.keyPressed[15] = false;
                doRegister();
            }
        }
        base.updateKey();
    }

    public override void paint(mGraphics g)
    {
        ScreenLook.paintBackground(g);
        ScreenLook.paintLogo(g, tfUser.y - 30);
        int boxX = tfUser.x - 10, boxY = tfUser.y - 24, boxW = tfUser.width + 20;
        ScreenLook.paintBox(g, boxX, boxY, boxW, cmdRegister.y + cmdRegister.h + 10 - boxY);
        mFont.tahoma_7b_white?.drawString(g, cmdRegister.caption ?? "", GameCanvas.hw, boxY + 6, mFont.CENTER);
        foreach (TField f in new[] { tfUser, tfPass })
        {
            g.setColor(f.isFocus ? 0xF5C04A : 0x6F8FA8);
            g.fillRect(f.x - 1, f.y - 1, f.width + 2, f.height + 2);
            g.setColor(0xFFFFFF);
            g.fillRect(f.x, f.y, f.width, f.height);
            f.paint(g);
            GameCanvas.resetTrans(g);
            g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
        }
        ScreenLook.paintButton(g, cmdRegister);
        ScreenLook.paintButton(g, cmdBack);
        base.paint(g);
    }
}
