namespace Game.Tabs;

/// <summary>
/// What the start-up needs of the tab selector before it is built: its pictures (TabCommand.loadBG). The
/// default loads nothing and logs "not built" once.
/// </summary>
public static class TabSelectorStandIn
{
    public static Action loadPictures;

    private static bool _logged;

    static TabSelectorStandIn() => Reset();

    public static void Reset() => loadPictures = () =>
    {
        if (_logged) return;
        _logged = true;
        Eng.Log.Info("[" + GameCopy.Namespace + "] tab selector pictures: not built");
    };
}
