namespace Game.Screens;

/// <summary>The login screen. The start of the class: the fields and calls the dispatcher uses.</summary>
public class LoginScr : mScreen
{
    public static bool isContinueToLogin;
    public static bool isCheck;
    public static int timeLogin;
    /// <summary>The name of the chosen server.</summary>
    public static string serverName = "";
    public bool isLogin2;

    /// <summary>Logs in with the screen's fields (the screen does the work).</summary>
    public void doLogin() { }

    /// <summary>Saves the account of the login that the server accepted (the screen does the work).</summary>
    public void savePass() { }
}
