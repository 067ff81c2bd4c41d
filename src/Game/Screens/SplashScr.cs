namespace Game.Screens;

/// <summary>The splash screen. The start of the class: its instance.</summary>
public class SplashScr : mScreen
{
    public static SplashScr instance;
}
