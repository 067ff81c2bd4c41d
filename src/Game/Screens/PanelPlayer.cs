namespace Game.Screens;

/// <summary>One row of the friends, enemies or rankings list: the player it acts on and what the server said of them.</summary>
public sealed class PanelPlayer
{
    public int charID;
    public string name = "";
    public long power;
    public bool online;
    /// <summary>The rankings only: the place and the server's line about the player.</summary>
    public int rank;
    public string info = "";
}
