namespace Game.Mod;

/// <summary>
/// The automatic login's record, one per copy (held in <see cref="ModFunc.autoLogin"/> while the switch is on):
/// the machine's step, the time of its last step, whether the account was put into the login screen, the user
/// name to log in with and the submissions since the last reset. The refusal count outlives a reset: it ends the
/// machine after three refused logins in a row.
/// </summary>
public class AutoLogin
{
    public const long CONNECTION_CHECK_INTERVAL = 500;
    public const int MAX_LOGIN_ATTEMPTS = 3;

    /// <summary>Refused logins in a row after which the switch goes off.</summary>
    public const int MaxRefusals = 3;

    public enum LoginState
    {
        WaitingForConnection = 0,
        CheckingConnection = 1,
        NavigatingToLogin = 2,
        SettingCredentials = 3,
        AttemptingLogin = 4,
        LoginSuccess = 5,
        LoginFailed = 6,
    }

    public LoginState currentState;
    public long lastCheckTime;
    public bool hasSetUserPass;
    public string accAutoLogin;
    public int loginAttempts;

    /// <summary>Logins the server refused in a row (a −26 notice after a submission); <see cref="Reset"/> keeps it.</summary>
    public int refusals;

    public AutoLogin()
    {
        currentState = LoginState.WaitingForConnection;
        lastCheckTime = mSystem.currentTimeMillis();
        accAutoLogin = "";
        hasSetUserPass = false;
        loginAttempts = 0;
    }

    /// <summary>The first saved account with the record's user name; an account of two empty texts when none has it.</summary>
    public Account GetAccWithUsername(List<Account> accounts)
    {
        foreach (Account a in accounts)
            if (a.username == accAutoLogin) return a;
        return new Account("", "");
    }

    public bool ShouldCheckConnection() => mSystem.currentTimeMillis() - lastCheckTime >= CONNECTION_CHECK_INTERVAL;

    public void UpdateCheckTime() => lastCheckTime = mSystem.currentTimeMillis();

    public void SetState(LoginState state) => currentState = state;

    public bool IsWaitingForConnection() => currentState == LoginState.WaitingForConnection;
    public bool IsCheckingConnection() => currentState == LoginState.CheckingConnection;
    public bool IsNavigatingToLogin() => currentState == LoginState.NavigatingToLogin;
    public bool IsSettingCredentials() => currentState == LoginState.SettingCredentials;
    public bool IsAttemptingLogin() => currentState == LoginState.AttemptingLogin;
    public bool IsLoginSuccess() => currentState == LoginState.LoginSuccess;
    public bool IsLoginFailed() => currentState == LoginState.LoginFailed;

    public void IncrementLoginAttempt() => loginAttempts++;

    public bool HasExceededMaxAttempts() => loginAttempts > 2;

    public void ResetLoginAttempts() => loginAttempts = 0;

    /// <summary>Back to the first step: the server notice, the login screen or the game screen becomes current.</summary>
    public void Reset()
    {
        currentState = LoginState.WaitingForConnection;
        loginAttempts = 0;
        hasSetUserPass = false;
        lastCheckTime = mSystem.currentTimeMillis();
    }
}
