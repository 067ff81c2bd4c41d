namespace Game.Screens;

/// <summary>The ball-cracking screen. The start of the class: its instance.</summary>
public class CrackBallScr : mScreen
{
    public static CrackBallScr instance;
}
