namespace Game.Screens;

/// <summary>
/// HUD layers of the game screen that stand apart, each calling its own painter, so that the order of the
/// layers (and which copy paints them) can be seen.
/// </summary>
public static class GameHud
{
    /// <summary>The lucky-number draw, after the timed items.</summary>
    public static Action<mGraphics> lottery;

    static GameHud() => Reset();

    /// <summary>Every layer back to its own painter.</summary>
    public static void Reset()
    {
        lottery = GameScr.paintXoSo;
    }
}
