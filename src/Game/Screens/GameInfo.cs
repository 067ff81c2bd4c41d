namespace Game.Screens;

/// <summary>One game notice of the panel's notices view: its title, its text, its id and whether it was read.</summary>
public class GameInfo
{
    public string main = "", content = "";
    public short id;
    public bool hasRead;
}
