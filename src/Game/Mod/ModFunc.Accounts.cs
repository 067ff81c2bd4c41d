using State = Game.Mod.AutoLogin.LoginState;

namespace Game.Mod;

/// <summary>
/// The automatic login and the saved-account list: the step that walks the copy from its server list to a
/// sent login while the switch is on, the list of the accounts used on the login screen (newest first, at
/// most five, shared by the copies through the record store) and the login screen's account manager.
/// </summary>
public partial class ModFunc
{
    public static string strAccManager = "Q.L.T.K";

    public const int ActionOpenAccounts = 101, ActionChooseAccount = 102, ActionDeleteAccount = 103, ActionCloseAccounts = 104;

    /// <summary>The record of the saved accounts: "user$password" entries joined by "|" (sealed by the record store).</summary>
    public const string AccountsKey = "accManager";

    public const int MaxAccounts = 5;

    /// <summary>The saved accounts, newest first.</summary>
    public static List<Account> accounts = new();

    /// <summary>The login screen's account manager is shown.</summary>
    public static bool isOpenAccMAnager;

    /// <summary>Opens the account manager (action 101) and closes it (104); made by the login screen.</summary>
    public static Command cmdAccManager, cmdCloseAccManager;

    /// <summary>One choose and one delete command per saved account, in the order of <see cref="accounts"/>.</summary>
    public List<Command> cmdsChooseAcc = new(), cmdsDelAcc = new();

    // ---- the machine ----

    /// <summary>
    /// One step of the automatic login, run first in every update of the server list and login screens. At
    /// most one step every 500 ms; the result is always false (the screen goes on with its own update).
    /// </summary>
    public static bool AutoLogin()
    {
        if (autoLogin == null)
        {
            if (!isAutoLogin) return false;
            autoLogin = new AutoLogin();
            if (accounts.Count > 0) autoLogin.accAutoLogin = accounts[0].username;
        }
        if (!isAutoLogin) return false;
        AutoLogin r = autoLogin;
        if (!r.ShouldCheckConnection()) return false;
        r.UpdateCheckTime();
        if (r.IsLoginSuccess()) return false;
        if (r.IsLoginFailed()) r.Reset();
        switch (r.currentState)
        {
            case State.WaitingForConnection:
                if (ServerListScreen.testConnect == 2)
                {
                    r.SetState(State.CheckingConnection);
                }
                else if (GameCanvas.serverScreen == null || GameCanvas.currentScreen != GameCanvas.serverScreen)
                {
                    GameCanvas.serverScreen ??= new ServerListScreen();
                    GameCanvas.serverScreen.switchToMe();
                }
                break;
            case State.CheckingConnection:
                if (GameCanvas.loginScr != null && GameCanvas.currentScreen == GameCanvas.loginScr)
                {
                    r.SetState(State.SettingCredentials);
                }
                else
                {
                    GameCanvas.loginScr ??= new LoginScr();
                    GameCanvas.loginScr.switchToMe(); // resets the record
                    r.SetState(State.NavigatingToLogin);
                }
                break;
            case State.NavigatingToLogin:
                if (GameCanvas.loginScr != null && GameCanvas.currentScreen == GameCanvas.loginScr)
                    r.SetState(State.SettingCredentials);
                break;
            case State.SettingCredentials:
                if (!r.hasSetUserPass)
                {
                    Account a = r.GetAccWithUsername(accounts);
                    if (string.IsNullOrEmpty(a.username))
                    {
                        r.SetState(State.LoginFailed);
                        break;
                    }
                    UseAccount(a);
                    r.hasSetUserPass = true;
                }
                r.SetState(State.AttemptingLogin);
                break;
            case State.AttemptingLogin:
                if (Session_ME.gI().isConnected())
                {
                    if (GameCanvas.loginScr == null)
                    {
                        r.Reset();
                        break;
                    }
                    GameCanvas.loginScr.doLogin();
                    r.SetState(State.LoginSuccess);
                    r.IncrementLoginAttempt();
                }
                break;
        }
        return false;
    }

    /// <summary>
    /// The automatic login switch (the mod switches' entry 7): on makes a fresh record for the account whose user
    /// name is in the login screen's field, and without a login screen only sets the switch (the machine's first
    /// step then makes the record); off drops the record.
    /// </summary>
    public static void SetAutoLogin(bool on)
    {
        isAutoLogin = on;
        if (!on)
        {
            autoLogin = null;
            return;
        }
        TField user = GameCanvas.loginScr?.tfUser;
        if (user != null) autoLogin = new AutoLogin { accAutoLogin = user.getText() };
    }

    /// <summary>
    /// The server's notice (−26) arrived. After a sent login it is a refusal; the third refusal in a row turns the
    /// automatic login off. Otherwise the machine starts over.
    /// </summary>
    public static void LoginNoticeArrived()
    {
        AutoLogin r = autoLogin;
        if (r == null) return;
        if (r.IsLoginSuccess() && ++r.refusals >= Game.Mod.AutoLogin.MaxRefusals)
        {
            Eng.Log.Warning("[AutoLogin] the server refused " + r.refusals + " logins in a row; the automatic login is switched off");
            isAutoLogin = false;
            autoLogin = null;
            return;
        }
        r.Reset();
    }

    /// <summary>The game screen became current: the machine rests from its first step, and the refusals are forgotten.</summary>
    public static void GameEntered()
    {
        if (autoLogin == null) return;
        autoLogin.refusals = 0;
        autoLogin.Reset();
    }

    /// <summary>Makes the account this copy's saved login and, with the login screen current, puts it into its fields.</summary>
    private static void UseAccount(Account a)
    {
        Rms.saveRMSString(CopyProfile.SavedLoginKey, a.username);
        Rms.saveRMSString(CopyProfile.SavedPasswordKey, a.password ?? "");
        if (GameCanvas.loginScr != null && GameCanvas.currentScreen == GameCanvas.loginScr)
            GameCanvas.loginScr.setUserPass();
    }

    // ---- the account list ----

    /// <summary>
    /// Reads the saved accounts and rebuilds the manager's commands. A missing record, or one of nothing but "|",
    /// leaves the lists as they are; an entry without "$" is skipped.
    /// </summary>
    public static void LoadAcc()
    {
        string text = Rms.loadRMSString(AccountsKey);
        if (text == null) return;
        string body = text.Trim('|');
        if (body.Length == 0) return;
        accounts.Clear();
        foreach (string entry in body.Split('|'))
        {
            int dollar = entry.IndexOf('$');
            if (dollar < 0) continue;
            string user = entry[..dollar];
            int end = entry.IndexOf('$', dollar + 1);
            string pass = end < 0 ? entry[(dollar + 1)..] : entry[(dollar + 1)..end];
            accounts.Add(new Account(user, pass));
        }
        GI().RebuildAccountCommands();
    }

    /// <summary>
    /// Puts the account at the front of the list (an equal one moves there), keeps the five newest, saves and
    /// rebuilds the commands. An empty user name, or "|" or "$" in either text, cannot be stored: it is logged
    /// and the list stays as it is.
    /// </summary>
    public static void AddAccount(string user, string pass)
    {
        if (!CanSaveAccount(user, pass))
        {
            Eng.Log.Warning("[AutoLogin] an account with an empty user name or with \"|\" or \"$\" in its texts is not saved");
            return;
        }
        var a = new Account(user, pass);
        accounts.Remove(a);
        accounts.Insert(0, a);
        while (accounts.Count > MaxAccounts) accounts.RemoveAt(MaxAccounts);
        SaveAcc();
        GI().RebuildAccountCommands();
    }

    /// <summary>Whether the account's texts fit the record's format.</summary>
    public static bool CanSaveAccount(string user, string pass) =>
        !string.IsNullOrEmpty(user) && pass != null && user.IndexOfAny(new[] { '|', '$' }) < 0 && pass.IndexOfAny(new[] { '|', '$' }) < 0;

    /// <summary>Writes the list ("" when empty).</summary>
    public static void SaveAcc() =>
        Rms.saveRMSString(AccountsKey, string.Join("|", accounts.Select(a => a.username + "$" + a.password)));

    private void RebuildAccountCommands()
    {
        cmdsChooseAcc.Clear();
        cmdsDelAcc.Clear();
        foreach (Account a in accounts)
        {
            var choose = new Command(a.username, this, ActionChooseAccount, a);
            choose.setType();
            cmdsChooseAcc.Add(choose);
            var del = new Command("Xoá", this, ActionDeleteAccount, a);
            del.setTypeDelete();
            cmdsDelAcc.Add(del);
        }
    }

    /// <summary>The account manager's actions 101 to 104; false for any other id.</summary>
    private bool PerformAccountAction(int idAction, object p)
    {
        switch (idAction)
        {
            case ActionOpenAccounts:
                isOpenAccMAnager = true;
                return true;
            case ActionCloseAccounts:
                isOpenAccMAnager = false;
                return true;
            case ActionChooseAccount:
                if (p is Account chosen) UseAccount(chosen);
                isOpenAccMAnager = false;
                return true;
            case ActionDeleteAccount:
                if (p is Account gone)
                {
                    int i = accounts.IndexOf(gone);
                    if (i >= 0)
                    {
                        accounts.RemoveAt(i);
                        if (i < cmdsChooseAcc.Count) cmdsChooseAcc.RemoveAt(i);
                        if (i < cmdsDelAcc.Count) cmdsDelAcc.RemoveAt(i);
                        SaveAcc();
                    }
                }
                return true;
        }
        return false;
    }

    // ---- the manager on the login screen ----

    /// <summary>The popup's rectangle on the logical screen.</summary>
    public static (int x, int y, int w, int h) AccountPopup()
    {
        int w = GameCanvas.w < 200 ? 160 : 260, h = 180;
        return ((GameCanvas.w - w) / 2, (GameCanvas.h - h) / 2, w, h);
    }

    /// <summary>Made by the login screen's constructor: the opener beside the login command, and the closer.</summary>
    public static void MakeAccountCommands(int loginY)
    {
        cmdAccManager = new Command(strAccManager, GI(), ActionOpenAccounts, null, GameCanvas.hw + 3, loginY);
        cmdCloseAccManager = new Command(string.IsNullOrEmpty(mResources.CLOSE) ? "Đóng" : mResources.CLOSE, GI(), ActionCloseAccounts, null);
    }

    /// <summary>Places the manager's commands in the popup (choose at +20, delete at +190, 30 px per account, close at +190 below).</summary>
    private void LayoutAccountCommands()
    {
        var (px, py, pw, _) = AccountPopup();
        for (int i = 0; i < cmdsChooseAcc.Count; i++)
        {
            cmdsChooseAcc[i].x = px + 20;
            cmdsChooseAcc[i].y = py + 20 + 30 * i;
        }
        for (int i = 0; i < cmdsDelAcc.Count; i++)
        {
            cmdsDelAcc[i].x = px + 190;
            cmdsDelAcc[i].y = py + 20 + 30 * i;
        }
        if (cmdCloseAccManager != null)
        {
            cmdCloseAccManager.x = px + pw / 2 - cmdCloseAccManager.w / 2;
            cmdCloseAccManager.y = py + 190;
        }
    }

    /// <summary>The login screen's paint of the open manager: the popup and its commands.</summary>
    public void PaintAccountManager(mGraphics g)
    {
        if (!isOpenAccMAnager) return;
        LayoutAccountCommands();
        var (x, y, w, h) = AccountPopup();
        PopUp.paintPopUp(g, x, y, w, h, 0xFFFFFF, false);
        foreach (Command c in cmdsChooseAcc) c.paint(g);
        foreach (Command c in cmdsDelAcc) c.paint(g);
        cmdCloseAccManager?.paint(g);
    }

    /// <summary>
    /// The login screen's key update while the manager is open: every choose or delete command the pointer was
    /// pressed inside fires, then the closer. True when the manager was open (the screen's own keys wait).
    /// </summary>
    public bool UpdateAccountManagerKeys()
    {
        if (!isOpenAccMAnager) return false;
        LayoutAccountCommands();
        foreach (Command c in cmdsChooseAcc.ToArray())
            if (c.isPointerPressInside()) c.performAction();
        foreach (Command c in cmdsDelAcc.ToArray())
            if (c.isPointerPressInside()) c.performAction();
        if (cmdCloseAccManager != null && cmdCloseAccManager.isPointerPressInside()) cmdCloseAccManager.performAction();
        return true;
    }
}
