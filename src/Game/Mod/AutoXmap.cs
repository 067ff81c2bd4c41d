namespace Game.Mod;

/// <summary>Automatic map travel. The start of the class: the calls of the dispatcher.</summary>
public class AutoXmap
{
    /// <summary>Shows the map transport list in the main panel (the panel does the work).</summary>
    public static void ShowPanelMapTrans(string[] mapNames, string[] planetNames) { }

    /// <summary>Sees every notice given to the player (the travel stops on some of them).</summary>
    public static void Info(string text) { }

    /// <summary>Repairs a black screen: runs the map's last steps again.</summary>
    public static void FixBlackScreen()
    {
        Controller.loadCurrMap(0);
        Service.gI().finishLoadMap();
        Char.isLoadingMap = false;
    }
}
