namespace Game.Screens;

/// <summary>
/// The login screen: the user name and password fields filled from the copy's saved login, the login button
/// and the chosen server's name. Logging in sends the two texts; the server answers with the characters.
/// </summary>
public class LoginScr : mScreen, IActionListener
{
    /// <summary>The login waits to continue (the loading picture shows meanwhile).</summary>
    public static bool isContinueToLogin;
    public static bool isCheck;
    /// <summary>The server's login countdown in seconds (0 or less: none).</summary>
    public static int timeLogin;
    /// <summary>The name of the chosen server.</summary>
    public static string serverName = "";

    public TField tfUser, tfPass;
    /// <summary>The login command (action 2008) and the registration command (2009).</summary>
    public Command cmdLogin, cmdRegister;
    public bool isLogin2;

    public const int ActionLogin = 2008, ActionRegister = 2009;
    public const int FieldW = 180;

    public LoginScr()
    {
        int fw = System.Math.Min(FieldW, GameCanvas.w - 20);
        int fh = mScreen.ITEM_HEIGHT + 2;
        int x = GameCanvas.hw - fw / 2;
        int y = GameCanvas.hh - fh - 6;
        tfUser = new TField(x, y, fw, fh) { name = "Tài khoản", inputType = TField.INPUT_TYPE_ANY, maxTextLenght = 40 };
        tfPass = new TField(x, y + fh + 8, fw, fh) { name = "Mật khẩu", maxTextLenght = 40, takesAnyText = true };
        tfPass.setIputType(TField.INPUT_TYPE_PASSWORD);
        tfUser.parentScr = tfPass.parentScr = this;
        cmdLogin = ScreenLook.button(string.IsNullOrEmpty(mResources.login) ? "Đăng nhập" : mResources.login, this, ActionLogin, null,
            GameCanvas.hw, y + 2 * (fh + 8) + 4);
        // The left half: the account manager's command sits right of the login button, on its line.
        cmdLogin.w = fw / 2 - 3;
        cmdLogin.x = GameCanvas.hw - 3 - cmdLogin.w;
        cmdRegister = ScreenLook.button(string.IsNullOrEmpty(mResources.register) ? "Đăng ký" : mResources.register, this, ActionRegister, null,
            GameCanvas.hw, cmdLogin.y + cmdLogin.h + 6);
        ModFunc.MakeAccountCommands(cmdLogin.y);
        left = ModFunc.cmdAccManager;
        setUserPass();
        ModFunc.LoadAcc();
    }

    /// <summary>Copies this copy's saved login into the fields, each only when its record holds a text.</summary>
    public void setUserPass()
    {
        var (user, pass) = loadSavedLogin();
        if (!string.IsNullOrEmpty(user)) tfUser.setText(user);
        if (!string.IsNullOrEmpty(pass)) tfPass.setText(pass);
    }

    /// <summary>
    /// This copy's saved login as the screen reads it into its fields: the user name and the password,
    /// turned back from the protected form it is stored in (the record store keeps password records in
    /// the secret store); "" for a missing record. Every reader of the saved login goes through here.
    /// </summary>
    public static (string user, string pass) loadSavedLogin() =>
        (Rms.loadRMSString(CopyProfile.SavedLoginKey) ?? "", Rms.loadRMSString(CopyProfile.SavedPasswordKey) ?? "");

    /// <summary>Makes the login screen current: the sounds stop and the automatic login starts over.</summary>
    public override void switchToMe()
    {
        SoundMn.gI().stopAll();
        ModFunc.autoLogin?.Reset();
        base.switchToMe();
        focus(tfUser.text.Length == 0 || tfPass.text.Length > 0 ? tfUser : tfPass);
    }

    private void focus(TField f) => ScreenLook.focus(tfUser, tfPass, f);

    /// <summary>
    /// Submits the two texts: with either empty only the focus moves to it; otherwise the main connection opens
    /// when it is down, the login goes out and a wait box shows.
    /// </summary>
    public void doLogin()
    {
        if (!ScreenLook.readyToSend(tfUser, tfPass, out string user)) return;
        string pass = tfPass.text;
        Service.gI().login(user, pass, GameMidlet.VERSION, 0);
        GameCanvas.startWaitDlg(mResources.PLEASEWAIT);
    }

    /// <summary>Stores the fields as this copy's saved login (the secret store keeps the password encrypted).</summary>
    public void savePass()
    {
        string user = tfUser.text.Trim();
        if (user.Length == 0) return;
        Rms.saveRMSString(Rms.accKey(GameCopy.Index), user);
        Rms.saveRMSString(Rms.passKey(GameCopy.Index), tfPass.text);
    }

    /// <summary>Action 2008, the login button: the account list takes the account, the login is saved and sent.</summary>
    public void perform(int idAction, object p)
    {
        if (idAction == ActionRegister)
        {
            actRegister();
            return;
        }
        if (idAction != ActionLogin) return;
        ModFunc.AddAccount(tfUser.text.Trim(), tfPass.text.Trim());
        savePass();
        doLogin();
    }

    /// <summary>Opens the registration.</summary>
    public void actRegister() => RegisterScr.open();

    public override void keyPress(int keyCode) => ScreenLook.keyPress(tfUser, tfPass, keyCode);

    public override void update()
    {
        ModFunc.AutoLogin();
        tfUser.update();
        tfPass.update();
    }

    public override void updateKey()
    {
        left = ModFunc.cmdAccManager ?? left;
        // The open account manager takes the pointer; the fields and the login button beneath it wait.
        if (GameCanvas.currentDialog == null && ModFunc.GI().UpdateAccountManagerKeys()) return;
        if (GameCanvas.currentDialog == null)
        {
            int fire = Main.isPC ? 25 : 5;
            if (ScreenLook.tapped(cmdLogin, cmdRegister)) { }
            else if (GameCanvas.keyPressed[fire])
            {
                GameCanvas.keyPressed[fire] = false;
                GameCanvas.keyPressed[15] = false;
                cmdLogin.performAction();
            }
        }
        base.updateKey();
    }

    public override void paint(mGraphics g)
    {
        ScreenLook.paintBackground(g);
        ScreenLook.paintLogo(g, tfUser.y - 30);
        int boxX = tfUser.x - 10, boxY = tfUser.y - 24, boxW = tfUser.width + 20;
        int boxH = cmdRegister.y + cmdRegister.h + 10 - boxY;
        ScreenLook.paintBox(g, boxX, boxY, boxW, boxH);
        mFont.tahoma_7b_white?.drawString(g, serverName ?? "", GameCanvas.hw, boxY + 6, mFont.CENTER);
        ScreenLook.paintField(g, tfUser);
        ScreenLook.paintField(g, tfPass);
        ScreenLook.paintButton(g, cmdLogin);
        ScreenLook.paintButton(g, cmdRegister);
        base.paint(g);
        ModFunc.GI().PaintAccountManager(g);
    }

    /// <summary>
    /// Back to the account entry: the loading guard set 30 s ahead and the failed-connect count cleared;
    /// in the second-login state a yes/no box (the main panel takes its answers, actions 10019 and
    /// 10020), otherwise the copy is reset to this login screen.
    /// </summary>
    public void backToRegister()
    {
        GameCanvas.timeBreakLoading = mSystem.currentTimeMillis() + 30000;
        ServerListScreen.countDieConnect = 0;
        if (isLogin2)
        {
            var panel = GameCanvas.panel as IActionListener;
            GameCanvas.startYesNoDlg(mResources.note, new Command(mResources.YES, panel, 10019, null), new Command(mResources.NO, panel, 10020, null));
            return;
        }
        if (Main.isWindowsPhone) GameMidlet.isBackWindowsPhone = true;
        if (GameCanvas.instance != null) GameCanvas.instance.resetToLoginScr = false;
        GameCanvas.doResetToLoginScr(this);
    }
}
