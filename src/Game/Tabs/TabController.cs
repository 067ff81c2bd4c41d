namespace Game.Tabs;

/// <summary>
/// The copy's tab selector: here the caption and character hand-over to the shared tab state that the rest of
/// the client calls. Copy n serves tab n-1 and writes only its own tab's slots.
/// </summary>
public partial class TabController
{
    /// <summary>Caption of the selector's button: the number of the tab on screen.</summary>
    public static string firstCommandCaption = (TabManagement.tabIndex + 1).ToString();

    /// <summary>Captions of the three transfer commands; they follow <see cref="TabManagement.tabNames"/>.</summary>
    public static string[] transferCaptions = { "", "", "" };

    /// <summary>The copy's tab selector overlay.</summary>
    public static readonly TabController Instance = new TabController();

    /// <summary>Whether the pointer is held on the selector.</summary>
    public bool isPointerHoldInTab() => false;

    /// <summary>Draws the selector overlay.</summary>
    public void paint(mGraphics g) { }

    /// <summary>This copy's own tab index (0 in the first copy, 1 in the second, 2 in the third).</summary>
    public static int OwnTabIndex => GameCopy.Index;

    /// <summary>Refreshes the button (the number of the active tab) and the transfer captions.</summary>
    public static void updateCaption()
    {
        firstCommandCaption = (TabManagement.tabIndex + 1).ToString();
        updateCaptionTab(TabManagement.tabNames);
    }

    public static void updateCaptionTab(string[] names)
    {
        if (names == null) return;
        for (int i = 0; i < transferCaptions.Length && i < names.Length; i++)
            transferCaptions[i] = names[i];
    }

    /// <summary>
    /// Sets this copy's tab caption: "Tab n" while logged out (type other than 0) or without a name,
    /// "Tab n\n[name]" when the character's name is known (type 0).
    /// </summary>
    public static void updateCharName(string name, sbyte type)
    {
        int n = OwnTabIndex;
        string text = type != 0 || string.IsNullOrEmpty(name)
            ? string.Format("Tab {0}", n + 1)
            : string.Format("Tab {0}\n[{1}]", n + 1, name);
        TabManagement.tabNames[n] = text;
        transferCaptions[n] = text;
    }

    /// <summary>Stores this copy's character in its own tab's slot.</summary>
    public static void updateCharInfo(object char1)
    {
        if (char1 == null) return;
        TabManagement.playerChars[OwnTabIndex] = char1;
    }
}
