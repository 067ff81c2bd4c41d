namespace Game.Mod;

/// <summary>
/// The mod core of the copy. This is the start of the class: the flags and calls that the server's
/// messages reach. Settings, hotkeys and the per-tick work come with the mod core itself.
/// </summary>
public class ModFunc
{
    private static ModFunc instance;

    public static ModFunc gI() => instance ??= new ModFunc();

    /// <summary>Set at the end of every map entry; the mod layer's per-tick work runs only while it is set.</summary>
    public static bool canUpdate;
    /// <summary>The mod core's zoom; divides the info line's offset from the camera at map entry.</summary>
    public static float zoomScale = 1f;
    /// <summary>The four frames of the bag view's swimming fish ("/Bag/babyshark/frame" + index + ".png").</summary>
    public static Imagee[] babyshark = new Imagee[4];
    public static int indexAutoPoint = -1;
    public static int pointIncrease;
    public static bool autoPointForPet;
    public static AutoLogin autoLogin;
    /// <summary>The big logo of the loading screens, and the animated logo's frames.</summary>
    public static Imagee imgLogoBig;
    public static Imagee[] logos;
    public static string strModFunc = "Chức Năng MOD";
    /// <summary>Highlighted notices with the time they arrived (ms).</summary>
    public static List<(string text, long time)> notifTichXanh = new();

    public static Npc GetNpcByTempId(int templateId)
    {
        for (int i = 0; i < GameScr.vNpc.size(); i++)
            if (GameScr.vNpc.elementAt(i) is Npc n && n.template != null && n.template.npcTemplateId == templateId) return n;
        return null;
    }

    public static void AddNotifTichXanh(string text) => notifTichXanh.Add((text, mSystem.currentTimeMillis()));

    /// <summary>The mod core's action hook; sees a server's NPC message before the base game does.</summary>
    public void perform(int idAction, object p) { }

    /// <summary>The automatic lucky wheel is on.</summary>
    public bool isAutoVQMM;

    /// <summary>Collects the chests' contents (run on a background thread).</summary>
    public static void CollectAllZerith() { }

    public static void Reset()
    {
        instance = null;
        canUpdate = false;
        zoomScale = 1f;
        indexAutoPoint = -1;
        pointIncrease = 0;
        autoPointForPet = false;
        autoLogin = null;
        notifTichXanh = new();
    }
}
