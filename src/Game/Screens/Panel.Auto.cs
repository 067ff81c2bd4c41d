namespace Game.Screens;

/// <summary>
/// The auto-play view (22), opened from the account view while the server allows automatic play: it shows
/// whether the game's automatic play runs. The view takes no keys and fires nothing; it closes like a top view.
/// </summary>
public partial class Panel
{
    /// <summary>The auto-play list.</summary>
    public static string[] strAuto = new string[0];

    /// <summary>The auto-play view, its rows built from the current state.</summary>
    public void setTypeAuto()
    {
        type = TYPE_AUTO;
        setType(0);
        setTabAuto();
    }

    /// <summary>The auto-play rows (29 high): the game's automatic play, on or off.</summary>
    public void setTabAuto()
    {
        strAuto = autoRows();
        setList(strAuto.Length, 29);
    }

    /// <summary>The rows of the auto-play view as the state stands now.</summary>
    internal static string[] autoRows() => new[]
    {
        mResources.autoFunction + ": " + (GameScr.isAutoPlay ? mResources.ON : mResources.OFF),
    };

    /// <summary>The auto-play rows, following the state while the view is shown.</summary>
    private void paintAuto(mGraphics g)
    {
        string[] rows = autoRows();
        if (strAuto.Length != rows.Length || !strAuto.SequenceEqual(rows)) strAuto = rows;
        paintPlainList(g, strAuto, false);
    }
}
