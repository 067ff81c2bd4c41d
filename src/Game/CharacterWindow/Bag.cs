namespace Game.CharacterWindow;

/// <summary>The character window. The start of the class: whether it is shown.</summary>
public class Bag
{
    private static Bag instance;

    public static Bag gI() => instance ??= new Bag();

    public bool IsShow { get; set; }
    public int sizeSpecialSkill;

    /// <summary>Shows the window.</summary>
    public static void Show() => gI().IsShow = true;

    /// <summary>Hides the window.</summary>
    public static void Hide()
    {
        if (instance != null) instance.IsShow = false;
    }
}
