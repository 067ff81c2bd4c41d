using System.Globalization;

namespace Game.Mod;

/// <summary>
/// The mod menu and the mod core's actions. The menu's commands have no listener, so choosing one reaches
/// <see cref="perform"/> through the game screen's dispatch; every menu is built anew at each opening, so its
/// captions show the switches as they are.
/// </summary>
public partial class ModFunc
{
    public const string On = "[Bật]", Off = "[Tắt]";

    /// <summary>"[Bật]" or "[Tắt]".</summary>
    public static string StateText(bool on) => on ? On : Off;

    /// <summary>A toggle's caption: its text, then its state (after a space unless the text ends in one or in a line break).</summary>
    public static string Toggle(string text, bool on)
        => text.EndsWith(' ') || text.EndsWith('\n') ? text + StateText(on) : text + " " + StateText(on);

    // ---- action ids ----
    public const int ActGoToBoss = 1, ActStopGoToBoss = 2, ActPetStamina = 17, ActPetStats = 18, ActPetThreshold = 19,
        ActGoBack = 38, ActAutoAttack = 42, ActAvoidSuper = 43, ActSlaughter = 44, ActTrainingMenu = 45, ActBossNotice = 46,
        ActBossLine = 47, ActSlaughterPlayers = 48, ActSlaughterMob = 49, ActClearSlaughter = 51, ActFocusBoss = 52,
        ActOtherMenu = 53, ActGameSpeed = 54, ActAutoChat = 55, ActAutoChatTG = 56, ActLoadSkills = 57,
        ActSlaughterBoss = 58, ActMusic = 60, ActCrossTerrain = 76, ActTeleportToMobs = 80, ActPickMenu = 89,
        ActAutoPick = 90, ActPickAll = 91, ActPickFar = 92, ActPointTarget = 100, ActPetMenu = 16, ActBossMenu = 32,
        ActAddAutoItem = 500, ActRemoveAutoItem = 501, ActXmapMenu = 883;

    /// <summary>The server's message that closes the open dialog (it passes through here first).</summary>
    public const int ActServerCloseDialog = -70;

    // ---- prompts of the chat field ----
    public const string PromptPetHP = "Nhập % ngưỡng HP đệ muốn buff", PromptPetMP = "Nhập % ngưỡng MP đệ muốn buff",
        PromptGameSpeed = "Nhập tốc độ game", PromptIncreasePoint = "Tăng đến mức";

    /// <summary>Opens the pop-up menu with the entries.</summary>
    private static void openMenu(MyVector entries) => GameCanvas.menu.startAt(entries, 4);

    private static void add(MyVector v, string caption, int action, object p = null) => v.addElement(new Command(caption, action, p));

    /// <summary>The mod menu (key x and the mod-menu button).</summary>
    public void OpenMenu()
    {
        var v = new MyVector();
        add(v, "Bản đồ", ActXmapMenu);
        add(v, "Luyện tập", ActTrainingMenu);
        add(v, "Nhặt đồ", ActPickMenu);
        add(v, "Đệ tử", ActPetMenu);
        add(v, "BOSS", ActBossMenu);
        add(v, "Khác", ActOtherMenu);
        openMenu(v);
    }

    /// <summary>The training menu's entries: each kind of monster on the map that the player can attack (once, and not when already listed), then the switches.</summary>
    public MyVector TrainingMenu()
    {
        var v = new MyVector();
        var kinds = new HashSet<int>();
        for (int i = 0; i < GameScr.vMob.size(); i++)
        {
            if (GameScr.vMob.elementAt(i) is not Mob m) continue;
            if (PickMob.TypeMobsTanSat.Contains(m.templateId) || !GameScrStandIn.isMeCanAttackMob(m) || !kinds.Add(m.templateId)) continue;
            add(v, "Tàn sát " + mobName(m), ActSlaughterMob, m);
        }
        add(v, Toggle("Tàn sát ", PickMob.tanSat), ActSlaughter);
        add(v, Toggle("Tàn sát\nngười", PickMob.tsPlayer), ActSlaughterPlayers);
        add(v, Toggle("Tàn sát\nBoss", PickMob.tsBoss), ActSlaughterBoss);
        add(v, Toggle("Tự đánh", autoAttack), ActAutoAttack);
        add(v, Toggle("Né siêu quái", PickMob.neSieuQuai), ActAvoidSuper);
        add(v, Toggle("Vượt địa hình", PickMob.vuotDiaHinh), ActCrossTerrain);
        add(v, Toggle("Dịch chuyển\n", PickMob.telePem), ActTeleportToMobs);
        add(v, Toggle("Goback Tọa Độ", PickMob.isGoBack), ActGoBack);
        add(v, "Xoá danh sách tàn sát", ActClearSlaughter);
        return v;
    }

    public static MyVector PickMenu()
    {
        var v = new MyVector();
        add(v, Toggle("Tự động nhặt ", PickMob.IsAutoPickItems), ActAutoPick);
        add(v, Toggle("Nhặt tất cả ", PickMob.IsPickItemsAll), ActPickAll);
        add(v, Toggle("Nhặt xa\n", PickMob.IsPickItemsDis), ActPickFar);
        return v;
    }

    public MyVector PetMenu()
    {
        var v = new MyVector();
        add(v, Toggle("Buff đậu khi đệ thể lực", isPeanPet), ActPetStamina);
        add(v, Toggle("Buff đậu cho đệ theo chỉ số", isPeanPetChiso), ActPetStats);
        add(v, "Cài đặt chỉ số Buff đậu", ActPetThreshold);
        return v;
    }

    public static MyVector BossMenu()
    {
        var v = new MyVector();
        add(v, Toggle("Thông báo BOSS", notifBoss), ActBossNotice);
        add(v, lineToBoss ? "Kẻ đường tới BOSS " + On : "Đường kẻ tới BOSS " + Off, ActBossLine);
        add(v, Toggle("Focus BOSS", focusBoss), ActFocusBoss);
        return v;
    }

    public static MyVector OtherMenu()
    {
        var v = new MyVector();
        add(v, "Tốc độ\nGame", ActGameSpeed);
        add(v, Toggle("Tự động\nChat", isAutoChat), ActAutoChat);
        add(v, Toggle("Tự động\nChat Thế\nGiới", isAutoChatTG), ActAutoChatTG);
        add(v, "Load ô\nskill", ActLoadSkills);
        return v;
    }

    private static string mobName(Mob m)
    {
        MobTemplate[] all = Mob.arrMobTemplate;
        return all != null && m.templateId >= 0 && m.templateId < all.Length && all[m.templateId] != null ? all[m.templateId].name : "";
    }

    /// <summary>An optional switch argument: the value when one is given, else the switch flipped.</summary>
    private static bool setOrFlip(object p, bool current) => p is bool b ? b : !current;

    /// <summary>
    /// The mod core's actions: the game screen's dispatch gives it every action id before its own, and the
    /// message dispatcher, the hotkeys and the chat commands call it too. Ids it does not know do nothing here.
    /// </summary>
    public void perform(int idAction, object p)
    {
        switch (idAction)
        {
            case ActServerCloseDialog:
                if (PickMob.tanSat) perform(ActSlaughter, true);
                break;
            case ActGoToBoss:
                if (p is string s && int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int map))
                {
                    XmapController.StartRunToMapId(map);
                    notice("Di chuyển đến boss ở MAP " + map.ToString(CultureInfo.InvariantCulture));
                }
                else
                {
                    notice("Địa điểm không hợp lệ!");
                }
                break;
            case ActStopGoToBoss:
                XmapController.FinishXmap();
                notice("Đã huỷ di chuyển đến Boss");
                break;
            case ActPetStamina:
                isPeanPet = !isPeanPet;
                Rms.saveRMSInt(RecPeanPet, isPeanPet ? 1 : 0);
                notice("Buff đậu cho đệ " + StateText(isPeanPet));
                break;
            case ActPetStats:
                isPeanPetChiso = !isPeanPetChiso;
                Rms.saveRMSInt(RecPeanPetChiso, isPeanPetChiso ? 1 : 0);
                notice("Buff đậu cho đệ theo chỉ số " + StateText(isPeanPetChiso));
                break;
            case ActPetThreshold:
                MyChatTextField(ChatTextField.gI(), PromptPetHP, "Hiện tại: " + HPbuffde.ToString(CultureInfo.InvariantCulture) + "%");
                break;
            case ActGoBack:
                goBack();
                break;
            case ActAutoAttack:
                autoAttack = !autoAttack;
                notice("Tự đánh " + StateText(autoAttack));
                break;
            case ActAvoidSuper:
                PickMob.neSieuQuai = !PickMob.neSieuQuai;
                notice("Né siêu quái " + StateText(PickMob.neSieuQuai));
                break;
            case ActSlaughter:
                PickMob.tsPlayer = PickMob.tsBoss = false;
                PickMob.tanSat = setOrFlip(p, PickMob.tanSat);
                notice("Tàn sát " + StateText(PickMob.tanSat));
                break;
            case ActSlaughterPlayers:
                PickMob.tanSat = false;
                PickMob.tsPlayer = setOrFlip(p, PickMob.tsPlayer);
                notice("Tàn sát người " + StateText(PickMob.tsPlayer));
                break;
            case ActSlaughterBoss:
                PickMob.tanSat = false;
                PickMob.tsBoss = setOrFlip(p, PickMob.tsBoss);
                notice("Tàn sát Boss " + StateText(PickMob.tsBoss));
                break;
            case ActCrossTerrain:
                PickMob.vuotDiaHinh = !PickMob.vuotDiaHinh;
                notice("Vượt địa hình " + StateText(PickMob.vuotDiaHinh));
                break;
            case ActTeleportToMobs:
                PickMob.telePem = !PickMob.telePem;
                notice("Dịch chuyển đến quái\n" + StateText(PickMob.telePem));
                break;
            case ActBossNotice:
                notifBoss = !notifBoss;
                notice("Thông báo BOSS " + StateText(notifBoss));
                break;
            case ActBossLine:
                lineToBoss = !lineToBoss;
                break;
            case ActSlaughterMob:
                if (p is Mob mob)
                {
                    if (!PickMob.TypeMobsTanSat.Contains(mob.templateId)) PickMob.TypeMobsTanSat.Add(mob.templateId);
                    notice("Tàn sát " + mobName(mob));
                    perform(ActSlaughter, true);
                }
                break;
            case ActClearSlaughter:
                PickMob.TypeMobsTanSat.Clear();
                notice("Đã xoá danh sách quái tàn sát!");
                break;
            case ActFocusBoss:
                focusBoss = !focusBoss;
                notice("Focus BOSS " + StateText(focusBoss));
                break;
            case ActGameSpeed:
                MyChatTextField(ChatTextField.gI(), PromptGameSpeed, "1 đến 10");
                break;
            case ActAutoChat:
                isAutoChat = !isAutoChat;
                notice("Tự động chat " + StateText(isAutoChat));
                break;
            case ActAutoChatTG:
                isAutoChatTG = !isAutoChatTG;
                notice("Tự động chat thế giới " + StateText(isAutoChatTG));
                break;
            case ActLoadSkills:
                LoadSkillToScreen();
                notice("Đã load ô skill");
                break;
            case ActMusic:
                PlayRandomMusic();
                break;
            case ActAutoPick:
                PickMob.IsAutoPickItems = !PickMob.IsAutoPickItems;
                notice("Tự động nhặt " + StateText(PickMob.IsAutoPickItems));
                break;
            case ActPickAll:
                PickMob.IsPickItemsAll = !PickMob.IsPickItemsAll;
                notice("Nhặt tất cả " + StateText(PickMob.IsPickItemsAll));
                break;
            case ActPickFar:
                PickMob.IsPickItemsDis = !PickMob.IsPickItemsDis;
                notice("Nhặt xa " + StateText(PickMob.IsPickItemsDis));
                break;
            case ActPointTarget:
                MyChatTextField(ChatTextField.gI(), PromptIncreasePoint, "VD: 220000");
                break;
            case ActionOpenAccounts:
            case ActionChooseAccount:
            case ActionDeleteAccount:
            case ActionCloseAccounts:
                PerformAccountAction(idAction, p);
                break;
            case ActAddAutoItem:
            case ActRemoveAutoItem:
                if (p is Item item) AddOrRemoveAutoItem(item, idAction == ActAddAutoItem);
                break;
            case ActTrainingMenu:
                openMenu(TrainingMenu());
                break;
            case ActPickMenu:
                openMenu(PickMenu());
                break;
            case ActPetMenu:
                openMenu(PetMenu());
                break;
            case ActBossMenu:
                openMenu(BossMenu());
                break;
            case ActOtherMenu:
                openMenu(OtherMenu());
                break;
            case ActXmapMenu:
                XmapController.ShowXmapMenu();
                break;
        }
    }

    /// <summary>
    /// The return-to-spot switch of auto fight: the current map, zone and position are saved and the switch
    /// flipped; turned on while the character is dead, it asks to return to town and starts the walk back.
    /// </summary>
    private static void goBack()
    {
        Char me = Char.myCharz();
        PickMob.mapGoback = TileMap.mapID;
        PickMob.zoneGoback = TileMap.zoneID;
        PickMob.xGoback = me.cx;
        PickMob.yGoback = me.cy;
        PickMob.isGoBack = !PickMob.isGoBack;
        if (PickMob.isGoBack)
        {
            notice("Map Goback: " + PickMob.mapGoback.ToString(CultureInfo.InvariantCulture) + " | Khu: " + PickMob.zoneGoback.ToString(CultureInfo.InvariantCulture));
            notice("Tọa độ X: " + PickMob.xGoback.ToString(CultureInfo.InvariantCulture) + " | Y: " + PickMob.yGoback.ToString(CultureInfo.InvariantCulture));
            if (me.cHP <= 0 || me.statusMe == Char.A_DEAD)
            {
                Service.gI().returnTownFromDead();
                StartBackground("return to the training spot", PickMob.GoBack);
            }
        }
        notice("Goback tọa độ " + StateText(PickMob.isGoBack));
    }

    /// <summary>Puts the character's skills into the skill bars, in the order learned.</summary>
    public static void LoadSkillToScreen()
    {
        MyVector skills = Char.myCharz().vSkill;
        int n = skills?.size() ?? 0;
        for (int i = 0; i < GameScr.keySkill.Length; i++)
            GameScr.keySkill[i] = i < n ? skills.elementAt(i) as Skill : null;
        for (int i = 0; i < GameScr.onScreenSkill.Length; i++)
            GameScr.onScreenSkill[i] = i < n ? skills.elementAt(i) as Skill : null;
    }

    /// <summary>The random choice of the music player.</summary>
    internal static Func<int, int> pickTrack = n => Random.Shared.Next(n);

    /// <summary>The track last started by the music player (-1 none).</summary>
    public static int playingTrack = -1;

    /// <summary>Plays one of the tracks loaded, chosen at random, on the background source; nothing when none is loaded.</summary>
    public static void PlayRandomMusic()
    {
        if (musics.Count == 0)
        {
            Eng.Log.Info("[ModFunc] music player: no track is loaded");
            return;
        }
        playingTrack = pickTrack(musics.Count);
        Eng.Audio.AudioSource src = Sound.SoundBGLoop;
        if (src != null)
        {
            src.Stop();
            src.Clip = musics[playingTrack];
            src.Loop = true;
            src.Play();
        }
        notice("Đã bật trình phát nhạc");
    }

    /// <summary>
    /// Opens the shared chat field as a mod prompt: its caption is the question, its name the hint; the answer
    /// comes back through the game screen's chat handler, which reads the caption.
    /// </summary>
    public static void MyChatTextField(ChatTextField field, string title, string hint)
    {
        field.initChatTextField();
        field.strChat = title;
        field.tfChat.name = hint;
        field.tfChat.setIputType(title == PromptGameSpeed ? TField.INPUT_TYPE_ANY : TField.INPUT_TYPE_NUMERIC);
        field.startChat(GameScr.gI(), "");
    }
}
