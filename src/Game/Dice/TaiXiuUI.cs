namespace Game.Dice;

/// <summary>The dice window. The start of the class: the server's dice messages arrive here.</summary>
public class TaiXiuUI
{
    public static bool isShow;

    /// <summary>Handles a whole dice message, reading its payload itself (the dice window does the work).</summary>
    public static void handleMessage(Message msg) { }
}
