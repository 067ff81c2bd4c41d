namespace Game.Ui.Notices;

/// <summary>The task hint. The start of the class: its refresh calls.</summary>
public class Hint
{
    /// <summary>The hint arrow is drawn.</summary>
    public static bool isPaint = true;

    /// <summary>Deliberately empty: the client has no task NPC to point at (getNpcTask gives none), so the hint has nothing to refresh.</summary>
    public static void clickMob() { }

    /// <summary>Deliberately empty: the client has no task NPC to point at (getNpcTask gives none), so the hint has nothing to refresh.</summary>
    public static void clickNpc() { }

    /// <summary>Deliberately empty: no task NPC, so no hint arrow to move.</summary>
    public static void update() { }

    /// <summary>Deliberately empty: no task NPC, so no hint arrow to draw.</summary>
    public static void paint(mGraphics g) { }
}
