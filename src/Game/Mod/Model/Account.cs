namespace Game.Mod;

/// <summary>A saved account: user name and password; equal when both are equal (ordinal).</summary>
public readonly record struct Account(string username, string password)
{
    public string getUsername() => username;
    public string getPassword() => password;
}
