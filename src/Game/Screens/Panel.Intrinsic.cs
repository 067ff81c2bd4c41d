namespace Game.Screens;

public partial class Panel
{
    /// <summary>The item moves of the item command: box to bag, bag to box, body to box, bag to body, body to bag, bag to disciple, disciple to bag, and the second disciple's pair.</summary>
    public const sbyte BOX_BAG = 0, BAG_BOX = 1, BODY_BOX = 3, BAG_BODY = 4, BODY_BAG = 5, BAG_PET = 6, PET_BAG = 7, BAG_PET2 = 8, PET2_BAG = 9;

    /// <summary>The potential cost of the critical stat by its base value; none known until filled.</summary>
    public static long[] t_tiemnang = Array.Empty<long>();
    /// <summary>The player's current intrinsic: its text and its icon (server message 112, kind 0).</summary>
    public static string specialInfo;
    public static short spearcialImage;
    /// <summary>The two title lines of each intrinsic group (server message 112, kind 1).</summary>
    public string[][] speacialTabName;
}
