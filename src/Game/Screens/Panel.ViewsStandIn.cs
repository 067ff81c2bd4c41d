namespace Game.Screens;

/// <summary>
/// What the frame calls for what is not built: the top-up, and a view of a type no built view answers. Such a view
/// has an empty list of 29-pixel rows that the keys scroll and no top line; its fire, painter, actions and text entry
/// do nothing. The top-up and each of these log "not built" once. Whoever builds one replaces its
/// entry here.
/// </summary>
public partial class Panel
{
    private static readonly HashSet<string> viewsLogged = new();

    private static void notBuiltView(string what)
    {
        lock (viewsLogged)
            if (!viewsLogged.Add(what)) return;
        Eng.Log.Info("[" + GameCopy.Namespace + "] panel " + what + ": not built");
    }

    private void doCharger() => notBuiltView("top-up");

    private void fireOther() => notBuiltView("fire of view " + type);
    private void updateKeyOther() => updateKeyScrollView();
    private void buildTabOther() => setList(0, 29);
    private void paintOther(mGraphics g) => notBuiltView("painter of view " + type);
    private void paintTopInfoOther(mGraphics g) { }
    private void performOther(int idAction, object p) => notBuiltView("action " + idAction);
    private void chatFromMeOther(string text, string to)
    {
        if (chatTField != null) chatTField.isShow = false;
        notBuiltView("text entry of view " + type);
    }

}
