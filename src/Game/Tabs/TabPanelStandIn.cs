namespace Game.Tabs;

/// <summary>
/// The painters of the selector's panel before they are built: the tab list, the preview with its controls
/// and the close button (each given its rectangle and the panel's opacity). They draw nothing; "not built" is
/// logged once.
/// </summary>
public static class TabPanelStandIn
{
    public delegate void Painter(mGraphics g, int x, int y, int w, int h, float alpha);

    public static Painter paintTabList, paintCharacterPreview;
    /// <summary>The close button: its top-left corner and its size.</summary>
    public static Action<mGraphics, int, int, int, float> paintCloseButton;

    private static int _logged;

    static TabPanelStandIn() => Reset();

    public static void Reset()
    {
        paintTabList = (_, _, _, _, _, _) => NotBuilt();
        paintCharacterPreview = (_, _, _, _, _, _) => NotBuilt();
        paintCloseButton = (_, _, _, _, _) => NotBuilt();
    }

    private static void NotBuilt()
    {
        if (Interlocked.Exchange(ref _logged, 1) == 0)
            Eng.Log.Info("[" + GameCopy.Namespace + "] tab selector panel painting: not built");
    }
}
