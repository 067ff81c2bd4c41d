namespace Game.Screens;

/// <summary>
/// The entry points the frame calls for the main view's tasks, bag and skills tabs, the storage box (2), the
/// equipment view (7), the bag commands and the detail popup, until those views are built. Each lays out an
/// empty list (or does nothing) and logs "not built" once; the work that builds a view replaces its entries here.
/// </summary>
public partial class Panel
{
    private static readonly HashSet<string> bagLogged = new();

    private static void notBuiltBag(string what)
    {
        lock (bagLogged)
            if (!bagLogged.Add(what)) return;
        Eng.Log.Info("[" + GameCopy.Namespace + "] panel " + what + ": not built");
    }

    /// <summary>The storage box view beside the bag.</summary>
    public void setTypeBox()
    {
        type = TYPE_BOX;
        setType(0);
        setTabBox();
    }

    public void setTabTask() { setList(0, 30); notBuiltBag("tasks tab"); }
    public void setTabInventory(bool resetSelect) { setList(0, 29); notBuiltBag("bag list"); }
    public void setTabSkill() { setList(0, 30); notBuiltBag("skills tab"); }
    public void setTabBox() { setList(0, 29); notBuiltBag("box list"); }

    private void doFireTask() => notBuiltBag("tasks fire");
    private void doFireInventory() => notBuiltBag("bag fire");
    private void doFireSkill() => notBuiltBag("skills fire");
    private void doFireBox() => notBuiltBag("box fire");

    private void updateKeyQuest() => updateKeyScrollView();
    private void updateKeyInventory() => updateKeyScrollView();
    private void updateKeyInvenTab() => notBuiltBag("bag paging keys");

    private void paintTask(mGraphics g) => notBuiltBag("tasks painter");
    private void paintInventory(mGraphics g) => notBuiltBag("bag painter");
    private void paintSkill(mGraphics g) => notBuiltBag("skills painter");
    private void paintBox(mGraphics g) => notBuiltBag("box painter");

    /// <summary>The detail popup of the selected entry, drawn over the frame.</summary>
    public void paintDetail(mGraphics g) { }

    /// <summary>The bag commands (2000 to 2007, 3002, 6000, 7000); false for any other action.</summary>
    private bool performBag(int idAction, object p) => false;
}
