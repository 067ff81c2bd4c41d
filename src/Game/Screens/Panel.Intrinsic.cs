namespace Game.Screens;

public partial class Panel
{
    /// <summary>The player's current intrinsic: its text and its icon (server message 112, kind 0).</summary>
    public static string specialInfo;
    public static short spearcialImage;
    /// <summary>The two title lines of each intrinsic group (server message 112, kind 1).</summary>
    public string[][] speacialTabName;
}
