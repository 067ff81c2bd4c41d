/*
 * Lays out two text fields and two buttons once, in the constructor, and reuses that screen on
 * each later visit through open. While it is shown, updateKey turns a tap or the fire key into a
 * registration, and perform carries out the button actions. The checks, the connection and the
 * focus switching are left to ScreenLook, which works on the same pair of fields.
 */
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
        // The password field sits 8 below the user field and the buttons 12 below that: with hh =
        // 160 and fh = 22 the tops are 132, 162 and 196.
        int y = GameCanvas.hh - fh - 6;
        tfUser = new TField(x, y, fw, fh) { name = "Tài khoản", inputType = TField.INPUT_TYPE_ANY, maxTextLenght = 40 };
        tfPass = new TField(x, y + fh + 8, fw, fh) { name = "Mật khẩu", maxTextLenght = 40, takesAnyText = true };
        tfPass.setIputType(TField.INPUT_TYPE_PASSWORD);
        tfUser.parentScr = tfPass.parentScr = this;
        int by = y + 2 * (fh + 8) + 4;
        // Captions are chosen here once, so a text pack loaded later does not change them on the
        // reused screen.
        cmdRegister = ScreenLook.button(string.IsNullOrEmpty(mResources.register) ? "Đăng ký" : mResources.register, this, ActionRegister, null,
            GameCanvas.hw - ScreenLook.ButtonW / 2 - 4, by);
        cmdBack = ScreenLook.button(string.IsNullOrEmpty(mResources.BACK) ? "Quay lại" : mResources.BACK, this, ActionBack, null,
            GameCanvas.hw + ScreenLook.ButtonW / 2 + 4, by);
    }

    /// <summary>Shows the registration (made once and reused).</summary>
    public static void open() => (GameCanvas.registerScr ??= new RegisterScr()).switchToMe();

    /// <summary>
    /// Focus returns to the user name on each visit, but neither text is cleared here.
    /// </summary>
    public override void switchToMe()
    {
        instance = this;
        base.switchToMe();
        focus(tfUser);
    }

    private void focus(TField f) => ScreenLook.focus(tfUser, tfPass, f);

    /// <summary>Sends the registration of the two texts (an empty one only moves the focus to it), opening the connection when it is down.</summary>
    public void doRegister()
    {
        // The user name goes out trimmed, the password exactly as typed, so a password of spaces
        // counts as filled in.
        if (!ScreenLook.readyToSend(tfUser, tfPass, out string user)) return;
        Service.gI().requestRegister(user, tfPass.text, null, null, GameMidlet.VERSION);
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

    public override void keyPress(int keyCode) => ScreenLook.keyPress(tfUser, tfPass, keyCode);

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
            // The empty body is intended: tapped has already performed the command, and the else
            // keeps the fire key from registering a second time in the same pass.
            if (ScreenLook.tapped(cmdRegister, cmdBack)) { }
            else if (GameCanvas.keyPressed[fire])
            {
                // Cleared before registering, so that one press is not handled again on the next
                // pass.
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
        // The box follows the fields and buttons: with tops 132 and 196 and a button height of 24,
        // it starts at 108 and is 122 high.
        int boxX = tfUser.x - 10, boxY = tfUser.y - 24, boxW = tfUser.width + 20;
        ScreenLook.paintBox(g, boxX, boxY, boxW, cmdRegister.y + cmdRegister.h + 10 - boxY);
        mFont.tahoma_7b_white?.drawString(g, cmdRegister.caption ?? "", GameCanvas.hw, boxY + 6, mFont.CENTER);
        ScreenLook.paintField(g, tfUser);
        ScreenLook.paintField(g, tfPass);
        ScreenLook.paintButton(g, cmdRegister);
        ScreenLook.paintButton(g, cmdBack);
        base.paint(g);
    }
}
