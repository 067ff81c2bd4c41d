namespace Game.Ui;

/// <summary>The pop-up menu. The start of the class: the server's menus.</summary>
public class Menu
{
    public static void readServerMenu(Message msg) { }
}
