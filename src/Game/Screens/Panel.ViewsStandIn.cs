namespace Game.Screens;

/// <summary>
/// The entry points the frame calls for the views not built yet: the top-up.
/// Openers switch to the view with an empty list; everything
/// else does nothing; each logs "not built" once. Whoever builds a view replaces its entries here.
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

    private void emptyView(int view, int rowHeight, string what)
    {
        type = view;
        setType(0);
        setList(0, rowHeight);
        notBuiltView(what);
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

    /// <summary>The panel's server messages of the views not built yet: read by nobody.</summary>
    private static void readServerMessageOther(Message msg) => notBuiltView("server message " + msg.command);

}
