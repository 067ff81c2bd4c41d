namespace Game.Mod;

/// <summary>
/// Auto fight's switches and lists with their start values, which the mod menu, the hotkeys, the tab
/// selector and the message dispatcher already set, before auto fight itself is built: its per-tick fight
/// and its walk back to the training spot write "not built" to the log once and do nothing.
/// </summary>
public class PickMob
{
    /// <summary>Monster mode ("Tàn sát"); other copies set it by name.</summary>
    public static bool tanSat;
    public static bool tsPlayer, tsBoss, neSieuQuai;
    public static bool vuotDiaHinh = true, telePem = true;
    public static bool isGoBack;
    public static int mapGoback, zoneGoback, xGoback, yGoback;
    /// <summary>The monster template ids to fight; empty = all.</summary>
    public static List<int> TypeMobsTanSat = new();
    public static bool IsAutoPickItems = true, IsPickItemsAll = true, IsPickItemsDis;

    private static int warned;

    private static void notBuilt(string what)
    {
        if (Interlocked.Exchange(ref warned, 1) == 0)
            Eng.Log.Info("[PickMob] auto fight and pick-up (" + what + "): not built");
    }

    /// <summary>The per-tick fight and pick-up.</summary>
    public static void Update() => notBuilt("tick");

    /// <summary>The walk back to the saved training spot (a background thread's body).</summary>
    public static void GoBack() => notBuilt("return to the training spot");
}
