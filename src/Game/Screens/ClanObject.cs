namespace Game.Screens;

/// <summary>A clan invitation carried by the yes/no popup's commands: the inviting clan and the invitation's code.</summary>
public class ClanObject
{
    public int clanID;
    public int code;
    public int ID;
}
