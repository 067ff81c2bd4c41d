namespace Game.Screens;

/// <summary>One character of the account, as the character choice lists it.</summary>
public class PlayerData
{
    public int playerID;
    public string name;
    public short head, body, leg;
    public long ppoint;
}
