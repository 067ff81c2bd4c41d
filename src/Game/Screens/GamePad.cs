namespace Game.Screens;

/// <summary>
/// The analog pad of the game screen. The start of the class: its size class and the width of its touch
/// zone, which the skill bar and the pad buttons are placed by.
/// </summary>
public class GamePad
{
    public static bool isSmallGamePad, isMediumGamePad, isLargeGamePad;
    /// <summary>The pad does not let a tap walk the character while it holds the touch.</summary>
    public static bool disableClickMove;
    /// <summary>The pad is being dragged: the buttons beside it do not act on the held pointer.</summary>
    public static bool disableCheckDrag;

    /// <summary>The width of the pad's touch zone.</summary>
    public int wZone = 100;
}
