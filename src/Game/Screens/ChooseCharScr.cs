namespace Game.Screens;

/// <summary>One character of the account, as the character choice lists it.</summary>
public class PlayerData
{
    public int playerID;
    public string name;
    public short head, body, leg;
    public long ppoint;
}

/// <summary>The character choice. The start of the class: the list the login answer fills.</summary>
public class ChooseCharScr : mScreen
{
    public static MyVector playerData = new MyVector();
    public static int lastCount = -1;

    public static void updateChooseCharacter(int count) => lastCount = count;
}
