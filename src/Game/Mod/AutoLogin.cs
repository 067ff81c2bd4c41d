namespace Game.Mod;

/// <summary>The mod core's automatic login. The start of the class: its timer reset.</summary>
public class AutoLogin
{
    public int resets;

    public void Reset() => resets++;
}
