using System.Collections;
using System.Globalization;
using Eng.Audio;
using Game.Mod.Model;
using Shell.Bundles;
using Shell.Tabs;
using Shell.Updater;

namespace Game.Mod;

/// <summary>
/// The mod core's frame: its start (<see cref="LoadGame"/>), its per-tick work (<see cref="Update"/>) and the
/// small automations that work runs. Every timer reads the copy's clock (<see cref="now"/>); "every n ms"
/// means: when n ms have passed since the stamp, act and set the stamp to now.
/// </summary>
public partial class ModFunc
{
    // ---- records ----
    public const string RecHighFps = "isHighFps", RecHPde = "HPde", RecMPde = "MPde",
        RecPeanPet = "isPeanPet", RecPeanPetChiso = "isPeanPetChiso", RecMusicSize = "musicSize";

    /// <summary>The pet thresholds when none is stored (percent).</summary>
    public const int DefaultBuffThreshold = 20;

    // ---- periods (ms) ----
    public const long PeanPetMs = 3000, AutoChatMs = 4000, AutoChatTGMs = 30_000, ZonesMs = 1000, VQMMMs = 1000,
        WakeUpMs = 1000, FocusBossMs = 500, AutoAttackMs = 501, AutoItemArmMs = 10_000, ZoomUiHideMs = 15_000;

    // ---- state of the frame ----
    /// <summary>The music was loaded once for this copy.</summary>
    public static bool loadedMusic;
    /// <summary>The music tracks loaded from the data folder, in file order.</summary>
    public static List<AudioClip> musics = new();
    public List<Skill> listSkillsAuto = new();
    public List<ItemAuto> listItemAuto = new();
    public bool isHighFps;
    public static int HPbuffde = DefaultBuffThreshold, MPbuffde = DefaultBuffThreshold;
    public bool isPeanPet, isPeanPetChiso;
    public long lastPeanPet;
    public bool isUpdateZones, userOpenZones;
    public long lastUpdateZones;
    public long lastVQMM;
    public long lastAutoWakeUp;
    public static bool focusBoss, lineToBoss, notifBoss;
    public long lastFocusBoss;
    public long lastAutoAttack;
    public static bool isAutoChat, isAutoChatTG;
    public static string textAutoChat = "", textAutoChatTG = "";
    public long lastAutoChat, lastAutoChatTG;
    public bool isAutoPhaLe;
    public Item itemPhale;
    public int currPhale = -1;
    public static bool isDebugEnable;

    /// <summary>The zoom slider is shown; the player drags it; when the player last touched it (ms).</summary>
    public bool isZoomUiVisible, isDraggingZoomSlider;
    public long lastZoomUiTouch;

    /// <summary>When the pending arming of the automatic items is due (ms); 0 = none pending.</summary>
    public static long autoItemArmAt;

    /// <summary>Whether the shared bundles are preloaded (tests put their own answer here).</summary>
    internal static Func<bool> sharedBundlesPreloaded = () => GlobalAssetManager.IsPreloaded;

    // ---- start ----

    /// <summary>
    /// The mod core's start, once per copy before its first tick: the music (once), the game speed 1.5, the
    /// automatic lists emptied, the stored switches and thresholds, the frame rate, and the shared resources:
    /// the first tab (or a later one that finds the shared bundles not preloaded) asks for the resource
    /// updater, which runs once per process; a later tab on preloaded bundles only marks them ready.
    /// </summary>
    public void LoadGame()
    {
        if (!loadedMusic)
        {
            loadedMusic = true;
            InitMusic();
        }
        timeScale = 1.5f;
        Eng.Clock.TimeScale = 1.5f;
        listSkillsAuto.Clear();
        listItemAuto.Clear();

        int fps = Rms.loadRMSInt(RecHighFps);
        HPbuffde = readThreshold(RecHPde);
        MPbuffde = readThreshold(RecMPde);
        isPeanPetChiso = Rms.loadRMSInt(RecPeanPetChiso) == 1;
        isPeanPet = Rms.loadRMSInt(RecPeanPet) == 1;
        isHighFps = Main.isPC || fps == 1 || fps == -1;
        ChangeFPSTarget();

        startSharedResources();
    }

    private static int readThreshold(string key)
    {
        int v = Rms.loadRMSInt(key);
        return v == -1 ? DefaultBuffThreshold : v;
    }

    private static void startSharedResources()
    {
        string copy = GameCopy.Namespace;
        int tab = TabManagement.tabIndex;
        if (tab == 0)
        {
            Eng.Log.Info("🎯 " + copy + " Scene Kiv1 - Bắt đầu preload asset toàn cục");
            startUpdater(copy);
        }
        else if (sharedBundlesPreloaded())
        {
            Eng.Log.Info(string.Format(CultureInfo.InvariantCulture, "✅ " + copy + " Scene Kiv{0} - Sử dụng asset đã preload", tab + 1));
            DownBundle.isExtractDone = true;
        }
        else
        {
            Eng.Log.Info(string.Format(CultureInfo.InvariantCulture, "⚠️ " + copy + " Scene Kiv{0} - Fallback load bundle riêng", tab + 1));
            startUpdater(copy);
        }
    }

    private static void startUpdater(string copy)
    {
        if (!UpdaterLaunch.StartOnce())
            Eng.Log.Info(copy + ": the resource updater already runs in this process");
    }

    /// <summary>
    /// Starts loading the music files of the data folder ("music_" + i + ".ogg" for i below the record
    /// "musicSize"); a missing file is warned about.
    /// </summary>
    public static void InitMusic()
    {
        int musicCount = Math.Max(0, Rms.loadRMSInt(RecMusicSize));
        string folder = Rms.GetiPhoneDocumentsPath();
        for (int i = 0; i < musicCount; i++)
        {
            string path = folder + "/music_" + i.ToString(CultureInfo.InvariantCulture) + ".ogg";
            if (File.Exists(path))
                CoroutineRunner.Instance.RunCoroutineAndDestroy(LoadFile(path));
            else
                Eng.Log.Warning("File does not exist: " + path);
        }
    }

    /// <summary>Loads one music file as a clip and appends it to <see cref="musics"/>; a failed load goes to the error log.</summary>
    public static IEnumerator LoadFile(string path)
    {
        AudioClipLoad load = AudioClip.LoadFromFileAsync(path);
        yield return load;
        if (load.Clip != null)
            musics.Add(load.Clip);
        else
            Eng.Log.Error("music " + path + ": " + load.Error);
    }

    /// <summary>Stores the frame-rate choice (1 or 0) and sets the engine's target to 60 or 30 frames a second.</summary>
    public void ChangeFPSTarget()
    {
        Rms.saveRMSInt(RecHighFps, isHighFps ? 1 : 0);
        Eng.App.TargetFrameRate = isHighFps ? 60 : 30;
    }

    // ---- per tick ----

    /// <summary>Whether <paramref name="period"/> ms have passed since <paramref name="stamp"/>; if so the stamp becomes now.</summary>
    private static bool every(ref long stamp, long period, long t)
    {
        if (t - stamp < period) return false;
        stamp = t;
        return true;
    }

    /// <summary>
    /// The mod core's per-tick work, run by the game screen under the copy's model lock while
    /// <see cref="canUpdate"/> is set, after map travel's update.
    /// </summary>
    public void Update()
    {
        UpdateTrainStats();
        UpdateTouch();
        RefreshPetForStats();
        EaseZoom(Eng.Clock.DeltaTime);
        long t = now();
        if (isZoomUiVisible && t - lastZoomUiTouch > ZoomUiHideMs)
        {
            isZoomUiVisible = false;
            isDraggingZoomSlider = false;
        }
        UpdatePetBeans(t);
        currPhale = isAutoPhaLe && itemPhale != null ? UpgradeLevelOf(itemPhale) : -1;
        if (isAutoChat && every(ref lastAutoChat, AutoChatMs, t)) AutoChat();
        if (isAutoChatTG && every(ref lastAutoChatTG, AutoChatTGMs, t)) AutoChatTG();
        if (!TileMap.isOfflineMap() && every(ref lastUpdateZones, ZonesMs, t))
        {
            UseItemAuto();
            if (isUpdateZones) Service.gI().openUIZone();
        }
        if (isAutoVQMM && every(ref lastVQMM, VQMMMs, t)) quayZerith();
        if (autoWakeUp && every(ref lastAutoWakeUp, WakeUpMs, t)) AutoHoiSinh();
        if (focusBoss && every(ref lastFocusBoss, FocusBossMs, t)) AutoFocusBoss();
        if (autoAttack) AutoAttack();
        UpdateRemoveAllItem(t);
        ListCharsInMap.Update();
        Boss.Update();
        UpdateNoticeTicker(t);
    }

    /// <summary>
    /// The mod core's touch pass, once per tick: the overlay panels' controls. It stands aside while a mod window is
    /// open: it runs before the windows' input, so a tap on the window would fire a control beneath it.
    /// </summary>
    public void UpdateTouch()
    {
        if (Service.gI().isNewUI()) return;
        ListCharsInMap.updateTouch();
        Boss.UpdateTouch();
        UpdateButtonsTouch();
    }

    /// <summary>The pet is there and alive.</summary>
    private static bool petAlive(Char pet) => pet != null && pet.cHP > 0 && pet.statusMe != Char.A_DEAD && !pet.meDead;

    /// <summary>
    /// The pet's beans, both on one stamp: by HP and MP below the thresholds, then by stamina at most a fifth
    /// of its maximum. A bean is eaten only when the bag holds one; without one the stamp stays, so the test
    /// runs again next tick.
    /// </summary>
    private void UpdatePetBeans(long t)
    {
        if (!isPeanPetChiso && !isPeanPet) return;
        Char me = Char.myCharz();
        if (!me.havePet) return;
        Char pet = Char.myPetz();
        if (!petAlive(pet)) return;
        if (isPeanPetChiso && t - lastPeanPet >= PeanPetMs
            && (pet.cHP < pet.cHPFull * HPbuffde / 100.0 || pet.cMP < pet.cMPFull * MPbuffde / 100.0)
            && eatBean())
            lastPeanPet = t;
        if (isPeanPet && t - lastPeanPet >= PeanPetMs && pet.cStamina <= pet.cMaxStamina / 5 && eatBean())
            lastPeanPet = t;
    }

    private static bool eatBean()
    {
        if (GameScr.hpPotion <= 0) return false;
        GameScr.gI().doUseHP();
        return true;
    }

    /// <summary>The crystal level of an item: its star-slot option, else 0.</summary>
    public static int UpgradeLevelOf(Item item)
    {
        Item[] bag = Char.myCharz().arrItemBag;
        if (bag == null) return -1;
        foreach (Item it in bag)
        {
            if (it == null || it.indexUI != item.indexUI) continue;
            if (it.itemOption != null)
                foreach (ItemOption o in it.itemOption)
                    if (o?.optionTemplate != null && o.optionTemplate.id == Item.OPT_MAXSTARSLOT) return o.param;
            return 0;
        }
        return -1;
    }

    /// <summary>One repeated map chat line, or the notice that none is set.</summary>
    public static void AutoChat()
    {
        if (string.IsNullOrEmpty(textAutoChat)) notice("Chưa cài nội dung tự động chat");
        else Service.gI().chat(textAutoChat);
    }

    /// <summary>One repeated world chat line, or the notice that none is set.</summary>
    public static void AutoChatTG()
    {
        if (string.IsNullOrEmpty(textAutoChatTG)) notice("Chưa cài nội dung tự động chat thế giới");
        else Service.gI().chatGlobal(textAutoChatTG);
    }

    /// <summary>Asks the server to revive the own character where it lies, when it is dead.</summary>
    public static void AutoHoiSinh()
    {
        Char me = Char.myCharz();
        if (me.cHP <= 0 || me.meDead || me.statusMe == Char.A_DEAD)
            Service.gI().wakeUpFromDead();
    }

    /// <summary>Focuses the first boss of the map (a server-made character of fight type 5 whose name does not begin with "Đ").</summary>
    public static void AutoFocusBoss()
    {
        MyVector chars = GameScr.vCharInMap;
        for (int i = 0; i < chars.size(); i++)
        {
            if (chars.elementAt(i) is not Char c) continue;
            string name = c.cName ?? "";
            if (c.charID < 0 && c.cTypePk == 5 && !name.StartsWith("Đ", StringComparison.Ordinal))
            {
                Char.myCharz().FocusManualTo(c);
                return;
            }
        }
    }

    /// <summary>
    /// One lucky-wheel step: seven balls. With the ball screen open the crack goes through it, so no new one is
    /// asked for while its result is awaited; otherwise the request goes out directly.
    /// </summary>
    public static void quayZerith()
    {
        CrackBallScr scr = CrackBallScr.instance;
        if (scr != null) scr.crack(CrackBallScr.Balls);
        else Service.gI().SendCrackBall(CrackBallScr.CrackKind, CrackBallScr.Balls);
    }

    /// <summary>
    /// The automatic items. Off, it arms itself once: 10 s after the first call the use turns on (one
    /// arming is pending at most). On, every automatic item whose timed effect is not running is used
    /// once, from its first bag slot.
    /// </summary>
    public void UseItemAuto()
    {
        long t = now();
        if (!startAutoItem && autoItemArmAt != 0 && t >= autoItemArmAt)
        {
            startAutoItem = true;
            autoItemArmAt = 0;
        }
        if (!startAutoItem)
        {
            if (autoItemArmAt == 0) autoItemArmAt = t + AutoItemArmMs;
            return;
        }
        if (listItemAuto.Count == 0) return;
        Item[] bag = Char.myCharz().arrItemBag;
        if (bag == null) return;
        foreach (ItemAuto auto in listItemAuto)
        {
            foreach (Item it in bag)
            {
                if (it?.template == null || !auto.Matches(it.template.iconID, it.template.id)) continue;
                if (!ItemTime.isExistItem(auto.iconID))
                {
                    int slot = FindItemIndex(auto.id);
                    if (slot != -1) Service.gI().useItem(0, 1, unchecked((sbyte)slot), -1);
                }
                break;
            }
        }
    }

    /// <summary>Adds the item to the automatic items (or removes its entry) and says so.</summary>
    public void AddOrRemoveAutoItem(Item item, bool add)
    {
        if (item?.template == null) return;
        int icon = item.template.iconID, id = item.template.id;
        if (add)
        {
            if (!listItemAuto.Exists(a => a.Matches(icon, id))) listItemAuto.Add(new ItemAuto(icon, id));
            notice("Đã thêm " + item.template.name + " vào Auto Item");
        }
        else
        {
            listItemAuto.RemoveAll(a => a.Matches(icon, id));
            notice("Đã xóa " + item.template.name + " khỏi Auto Item");
        }
    }

    /// <summary>
    /// The automatic attack: with an attack skill ready, at most every 501 ms, the focused monster (near its
    /// spawn point) and the focused character within twice the skill's reach are attacked.
    /// </summary>
    public void AutoAttack()
    {
        Char me = Char.myCharz();
        if (me.statusMe == 5 || me.statusMe == Char.A_DEAD) return;
        Skill s = me.myskill;
        if (s?.template == null || s.template.type != 1 || s.template.id == 10 || s.template.id == 11 || s.paintCanNotUseSkill)
            return;
        long t = now();
        if (t - lastAutoAttack < AutoAttackMs) return;
        Mob mob = me.mobFocus;
        if (mob != null && GameScr.isMeCanAttackMob(mob) && Math.Abs(mob.xFirst - me.cx) < s.dx * 2)
            AttackMob(mob);
        Char c = me.charFocus;
        if (c != null && me.isMeCanAttackOtherPlayer(c) && Math.Abs(c.cx - me.cx) < s.dx * 2)
        {
            AttackChar();
            SetUsedSkill(s);
        }
        lastAutoAttack = t;
    }
}
