namespace Game.Screens;

/// <summary>What the mod core's buttons ask of the game screen: whether its touch controls and pop-ups show.</summary>
public partial class GameScr
{
    /// <summary>The touch controls are hidden: no touch button of the screen or of the mod core acts.</summary>
    public static bool isNotPaintTouchControl;

    /// <summary>A pop-up covers the screen: the game pad's buttons are not drawn.</summary>
    public static bool isPaintPopup() => GameCanvas.menu.showMenu || ChatPopup.currChatPopup != null;
}
