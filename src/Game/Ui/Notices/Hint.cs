namespace Game.Ui.Notices;

/// <summary>The task hint. The start of the class: its refresh calls.</summary>
public class Hint
{
    /// <summary>The hint arrow is drawn.</summary>
    public static bool isPaint = true;

    public static void clickMob() { }

    public static void clickNpc() { }

    public static void update() { }

    public static void paint(mGraphics g) { }
}
