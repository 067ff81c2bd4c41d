namespace Game.Tabs;

/// <summary>
/// The selector's operations on the tabs before they are built: gathering, the remote logout, the exit hops
/// and the four automation switches, each on a tab index (the hops also with their position). They do
/// nothing; "not built" is logged once.
/// </summary>
public static class TabActionsStandIn
{
    public static Action executeGather;
    /// <summary>TabController.CheckAndExecuteGatherDestination: the travel's gather hook for a tab.</summary>
    public static Action<int> checkGather;
    public static Action<int> executeLogout, toggleTanSat, toggleAutoAttack, toggleAutoRevive, toggleAutoLogin;
    /// <summary>An exit hop of a tab: position 0 left, 2 centre, 1 right.</summary>
    public static Action<int, int> executeMapNavigation;

    private static int _logged;

    static TabActionsStandIn() => Reset();

    public static void Reset()
    {
        executeGather = NotBuilt;
        checkGather = _ => NotBuilt();
        executeLogout = toggleTanSat = toggleAutoAttack = toggleAutoRevive = toggleAutoLogin = _ => NotBuilt();
        executeMapNavigation = (_, _) => NotBuilt();
    }

    private static void NotBuilt()
    {
        if (Interlocked.Exchange(ref _logged, 1) == 0)
            Eng.Log.Info("[" + GameCopy.Namespace + "] gathering and the remote actions on other tabs: not built");
    }
}

public partial class TabController
{
    /// <summary>Carries on a gather order waiting for that tab once its map is reached (the travel calls it every step).</summary>
    public static void CheckAndExecuteGatherDestination(int tabIndex) => TabActionsStandIn.checkGather(tabIndex);
}
