namespace Game.Mod;

/// <summary>
/// The mod core of the copy: one object (<see cref="Instance"/>, made by the class initialiser) that holds
/// the player-tool switches and the small services of the tool layer, plus class-level state of the copy.
/// Which fields are members and which are class-level matters: the tab selector of another copy reads
/// and writes <see cref="autoAttack"/>, <see cref="autoWakeUp"/> (members) and <see cref="isAutoLogin"/>
/// (class-level) by name, and calls <see cref="GI"/> and <see cref="MoveTo"/> by name.
/// The services live in the partial files beside this one: equipment sets, training statistics,
/// movement and attacks, game speed and zoom, the server list's scrambled text.
/// </summary>
public partial class ModFunc : IActionListener
{
    /// <summary>The copy's one mod core.</summary>
    public static ModFunc Instance;

    /// <summary>The copy's mod core.</summary>
    public static ModFunc GI() => Instance;

    // ---- switches that other subsystems read or write by name ----
    /// <summary>The per-tick automatic attack runs.</summary>
    public bool autoAttack;
    /// <summary>The automatic revive runs every second.</summary>
    public bool autoWakeUp;
    /// <summary>The automatic login runs; never stored.</summary>
    public static bool isAutoLogin;
    /// <summary>Set by the map-information handler once the first map is loaded, never cleared; the game
    /// screen runs map travel and <see cref="Update"/> only while it is set.</summary>
    public bool canUpdate;
    /// <summary>The character window exists (the canvas's switch when the mod core was made).</summary>
    public bool isnewTab;
    /// <summary>The canvas's grid-bag switch when the class was first used.</summary>
    public static bool isInventory = GameCanvas.isInventory;
    /// <summary>The web address shown by the second and third copies' server list screens.</summary>
    public static string homeUrl = GameCanvas.homeUrl;

    /// <summary>The automatic lucky wheel is on.</summary>
    public bool isAutoVQMM;

    // ---- texts of the mod settings and menus ----
    public static string strAddAutoItem = "Thêm vào\nAutoItem";
    public static string strRemoveAutoItem = "Xoá khỏi\nAutoItem";
    public static string strTeleportTo = "Dịch\nchuyển tới";
    public static string strAutoBuy = "Mua 20 lần";
    public static string strChooseIntrinsic = "Chọn chỉ số";
    public static string strInCrease = "Tăng\ntới\nmức";
    public static string strModFunc = "Chức Năng MOD";
    public static string strUpdateZones = "Cập Nhật Khu";
    public static string strCharsInMap = "Nhân Vật Trong Khu";
    public static string strInfoMe = "Thông Tin Bản Thân";
    public static string strAutoVQMM = "Tự Động VQMM";
    public static string strAutoWakeUp = "Tự Động Hồi Sinh";
    public static string strAutoLogin = "Tự Động Đăng Nhập";
    public static string strShowButton = "Hiện Nút Trợ Năng";
    public static string strNewInventory = "Hành trang lưới";
    public static string strHighFps = "FPS Cao";
    public static string strClickToChat = " [Ấn để chat]";
    public static string strPlayerInfo = "Con số may mắn";
    public static string strPet2 = "Người iuu";
    public static string strUseForPet2 = "Sử dụng\ncho\nNg.iuu";
    public static string ipServer = "Đổi IP";

    // ---- what the server's messages and the drawing layer reach ----
    /// <summary>The four frames of the bag view's swimming fish ("/Bag/babyshark/frame" + index + ".png").</summary>
    public static Imagee[] babyshark = new Imagee[4];
    public static int indexAutoPoint = -1;
    public static int pointIncrease;
    public static bool autoPointForPet;
    public static AutoLogin autoLogin;
    /// <summary>Highlighted notices with the time they arrived (ms).</summary>
    public static List<(string text, long time)> notifTichXanh = new();

    static ModFunc()
    {
        // Last, so that every class-level field above is set before the constructor runs.
        Instance = new ModFunc();
    }

    public ModFunc()
    {
        isnewTab = GameCanvas.isnewTab;
        listEquipmentSets = new List<EquipmentSet> { new("Set 1"), new("Set 2"), new("Set 3") };
    }

    /// <summary>The copy's clock for every mod timer (ms).</summary>
    private static long now() => mSystem.currentTimeMillis();

    /// <summary>A notice of the mod core on the player's info line.</summary>
    private static void notice(string text) => GameScr.info1.addInfo(text, 0);

    public static Npc GetNpcByTempId(int templateId)
    {
        for (int i = 0; i < GameScr.vNpc.size(); i++)
            if (GameScr.vNpc.elementAt(i) is Npc n && n.template != null && n.template.npcTemplateId == templateId) return n;
        return null;
    }

    public static void AddNotifTichXanh(string text) => notifTichXanh.Add((ShownText.Cut(text), now()));

    /// <summary>Puts the copy's mod core and its class-level state back to a fresh start.</summary>
    public static void Reset()
    {
        isAutoLogin = false;
        isInventory = GameCanvas.isInventory;
        homeUrl = GameCanvas.homeUrl;
        indexAutoPoint = -1;
        pointIncrease = 0;
        autoPointForPet = false;
        autoLogin = null;
        accounts = new();
        isOpenAccMAnager = false;
        cmdAccManager = cmdCloseAccManager = null;
        notifTichXanh = new();
        timeScale = 1.5f;
        zoomScale = 1f;
        targetZoomScale = 1f;
        matrixBackup = Eng.Gui.GuiMatrix.Identity;
        loadedMusic = false;
        musics = new();
        HPbuffde = MPbuffde = DefaultBuffThreshold;
        focusBoss = lineToBoss = notifBoss = false;
        isAutoChat = isAutoChatTG = false;
        textAutoChat = textAutoChatTG = "";
        isDebugEnable = false;
        autoItemArmAt = 0;
        isCollectAll = false;
        playingTrack = -1;
        purgeSlots = null;
        purgeNextAt = 0;
        ResetLogin();
        Instance = new ModFunc();
    }
}
