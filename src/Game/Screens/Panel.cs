namespace Game.Screens;

/// <summary>The main panel. The start of the class: the fields and calls the dispatcher uses.</summary>
public class Panel
{
    public static int graphics;
    public static bool CanNapTien;
    public bool isShow;
    public int hasUse;
    public bool isBoxClan;
    /// <summary>The panel's chat popup, or none.</summary>
    public ChatPopup cp;

    public void hide() => isShow = false;

    public void setTypeBox() { }

    public void show() => isShow = true;

    public int getCompare(Item item) => 0;

    /// <summary>A server message whose handling belongs to the panels (read when the panels stand).</summary>
    public static void readServerMessage(Message msg) { }
}
