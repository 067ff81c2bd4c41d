namespace Game.CharacterWindow;

/// <summary>
/// The clan emblem chooser as the character window needs it before the chooser is built: whether it is up,
/// opening it, its tick, key pass and paint. It logs "not built" once and never shows.
/// </summary>
public class TabClanIcon
{
    public bool isShow;
    private static int warned;

    private static void notBuilt()
    {
        if (Interlocked.Exchange(ref warned, 1) == 0) Eng.Log.Info("[TabClanIcon] the clan emblem chooser: not built");
    }

    /// <summary>Opens the chooser with a text.</summary>
    public void show(string text) => notBuilt();

    /// <summary>The chooser hides itself at its next tick unless it was opened (it never is, yet).</summary>
    public void update()
    {
        notBuilt();
        isShow = false;
    }

    public void updateKey() => notBuilt();

    public void paint(mGraphics g) { }
}
