namespace Game.Screens;

/// <summary>The character creation. The start of the class: its instance and flag.</summary>
public class CreateCharScr : mScreen
{
    public static CreateCharScr instance;
    public static bool isCreateChar;
}
