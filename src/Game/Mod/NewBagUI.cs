namespace Game.Mod;

/// <summary>
/// What the hotkey z asks of the grid bag window before the window is built: showing or hiding it. The
/// switch is kept; the window itself logs "not built" once and shows nothing.
/// </summary>
public class NewBagUI
{
    /// <summary>The grid bag window is asked to show.</summary>
    public static bool isShow;

    private static int warned;

    /// <summary>The window over the game screen's HUD; nothing while it is not built (showing it logged that).</summary>
    public static void Paint(mGraphics g) { }

    /// <summary>Shows the window when hidden, hides it when shown.</summary>
    public static void ShowOrHide()
    {
        isShow = !isShow;
        if (Interlocked.Exchange(ref warned, 1) == 0)
            Eng.Log.Info("[NewBagUI] the grid bag window: not built");
    }
}
