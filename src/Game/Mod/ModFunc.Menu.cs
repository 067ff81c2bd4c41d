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

    /// <summary>
    /// The mod core's actions: the game screen's dispatch gives it every action id before its own, and the
    /// message dispatcher, the hotkeys and the chat commands call it too. Auto fight's switches, its two menus
    /// and the server's dialog close go to <see cref="PickMob.Perform"/> first. Ids it does not know do nothing here.
    /// </summary>
    public virtual void perform(int idAction, object p)
    {
        if (PickMob.Perform(idAction, p)) return;
        switch (idAction)
        {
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
            case ActAutoAttack:
                autoAttack = !autoAttack;
                notice("Tự đánh " + StateText(autoAttack));
                break;
            case ActBossNotice:
                notifBoss = !notifBoss;
                notice("Thông báo BOSS " + StateText(notifBoss));
                break;
            case ActBossLine:
                lineToBoss = !lineToBoss;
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
