namespace Game.Ui;

/// <summary>The small pictures (icons). The start of the class: the cache and its versions.</summary>
public class SmallImage
{
    public static sbyte[] newSmallVersion;
    public static int maxSmall;

    public static void clearHastable() { }
}
