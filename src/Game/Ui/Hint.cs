namespace Game.Ui;

/// <summary>The task hint. The start of the class: its refresh calls.</summary>
public class Hint
{
    public static void clickMob() { }

    public static void clickNpc() { }
}
