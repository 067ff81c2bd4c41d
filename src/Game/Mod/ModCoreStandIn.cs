namespace Game.Mod;

/// <summary>
/// What the server list and login screens ask of the automatic login and the account list before they are
/// built: the automatic login's step, loading the account list and adding an account to it. Each default does
/// nothing and writes "not built" to the log once.
/// </summary>
public static class ModCoreStandIn
{
    private static readonly HashSet<string> Logged = new();

    /// <summary>ModFunc.AutoLogin: one step of the automatic login, run by the server list screen's tick.</summary>
    public static Action autoLoginStep;
    /// <summary>ModFunc.LoadAcc: the account list, loaded when a login screen is made.</summary>
    public static Action loadAccounts;
    /// <summary>ModFunc.AddAccount(user, password): the login button adds its account to the list.</summary>
    public static Action<string, string> addAccount;

    static ModCoreStandIn() => Reset();

    public static void Reset()
    {
        autoLoginStep = () => NotBuilt("automatic login");
        loadAccounts = () => NotBuilt("account list");
        addAccount = (_, _) => NotBuilt("account list");
    }

    private static void NotBuilt(string what)
    {
        lock (Logged)
        {
            if (!Logged.Add(what)) return;
        }
        Eng.Log.Info("[mod core] not built: " + what);
    }
}
