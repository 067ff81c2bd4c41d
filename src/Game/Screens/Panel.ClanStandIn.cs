namespace Game.Screens;

/// <summary>
/// The entry points the frame calls for the clan tab of the main view and the clan views (5, 6), until they are
/// built. Each lays out an empty list (or does nothing) and logs "not built" once.
/// </summary>
public partial class Panel
{
    private static readonly HashSet<string> clanLogged = new();

    private static void notBuiltClan(string what)
    {
        lock (clanLogged)
            if (!clanLogged.Add(what)) return;
        Eng.Log.Info("[" + GameCopy.Namespace + "] panel " + what + ": not built");
    }

    public void setTabClans() { setList(0, 30); notBuiltClan("clan tab"); }
    private void doFireClan() => notBuiltClan("clan fire");
    private void paintClans(mGraphics g) => notBuiltClan("clan painter");
    private void updateKeyClanOption() { }
    private void paintClanView(mGraphics g) => notBuiltClan("clan views");
    private void updateClanMessages() { }

    /// <summary>The clan actions; false for any other action.</summary>
    private bool performClan(int idAction, object p) => false;
}
