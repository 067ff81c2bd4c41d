/*
 * Checks the ways a player reaches the mod core: menu entries through perform, letters through
 * UpdateKey and typed text through Chat, each also by way of the game screen. A test triggers an
 * action and then compares the notices, the requests recorded in rig.Session, the stored settings
 * or the switches in ModFunc and PickMob. Menus are read through opened(), which also closes them.
 * Much of this state is static, so expected values count from the start state, and notices are
 * cleared between the steps of a longer test.
 */
using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tests.Core;
using Game.Tests.Fields;
using Game.World;
using Shell.Updater;
using GChar = Game.World.Char;

namespace Game.Tests.Mod;

/// <summary>The mod menu, the mod core's actions, its hotkeys and its chat commands.</summary>
public sealed class ModControlsTests : ClientTest
{
    /// <summary>
    /// Initialisers run in this order, before the base constructor, and Dispose releases the three
    /// in reverse before calling the base.
    /// </summary>
    private readonly RmsFolders folders = new();
    private readonly FieldRig fields = new();
    private readonly ModRig rig = new();

    public ModControlsTests()
    {
        GameCanvas.menu = new Menu();
        mFont.tahoma_7_yellow = mFont.tahoma_8b;
        GameScr.vMob.removeAllElements();
        // A monster's templateId is the index into this array, so the mobs built below may use
        // only 0, 1 and 2.
        Mob.arrMobTemplate = new[] { new MobTemplate { name = "Khủng long" }, new MobTemplate { name = "Heo rừng" }, new MobTemplate { name = "Ốc" } };
    }

    public override void Dispose()
    {
        rig.Dispose();
        fields.Dispose();
        folders.Dispose();
        base.Dispose();
    }

    /// <summary>The captions and action ids of the menu the mod core opened last; the menu is closed again for the next opening.</summary>
    private static (string caption, int id)[] opened()
    {
        Menu m = GameCanvas.menu;
        // Fails here if the action opened no menu, before entries left from an earlier opening
        // could be read as new ones.
        Assert.True(m.showMenu);
        var r = new (string, int)[m.menuItems.size()];
        for (int i = 0; i < r.Length; i++)
        {
            var c = (Command)m.menuItems.elementAt(i);
            // Without a listener of its own, an entry's action goes to the game screen, which
            // passes it on to the mod core.
            Assert.Null(c.actionListener);
            r[i] = (c.caption!, c.idAction);   // every entry of these menus has a caption
        }
        // Only the flag is cleared. The entries stay in menuItems, and the training menu test
        // still takes its first command from there afterwards.
        m.showMenu = false;
        return r;
    }

    private static string captions((string caption, int id)[] menu) => string.Join(" | ", menu.Select(e => e.caption + "=" + e.id));

    [Fact]
    public void The_mod_menu_offers_six_entries_that_reach_the_actions_through_the_game_screen()
    {
        ModRig.Mod.OpenMenu();
        Assert.Equal("Bản đồ=883 | Luyện tập=45 | Nhặt đồ=89 | Đệ tử=16 | BOSS=32 | Khác=53", captions(opened()));
    }

    /// <summary>
    /// [Bật] marks a switch that is on, [Tắt] one that is off. Automatic pick-up (90), pick up all
    /// (91), crossing terrain (76) and teleporting (80) start on, the other switches off. The line
    /// breaks belong to the captions and are compared too.
    /// </summary>
    [Theory]
    [InlineData(89, "Tự động nhặt [Bật]=90 | Nhặt tất cả [Bật]=91 | Nhặt xa\n[Tắt]=92")]
    [InlineData(16, "Buff đậu khi đệ thể lực [Tắt]=17 | Buff đậu cho đệ theo chỉ số [Tắt]=18 | Cài đặt chỉ số Buff đậu=19")]
    [InlineData(32, "Thông báo BOSS [Tắt]=46 | Đường kẻ tới BOSS [Tắt]=47 | Focus BOSS [Tắt]=52")]
    [InlineData(53, "Tốc độ\nGame=54 | Tự động\nChat [Tắt]=55 | Tự động\nChat Thế\nGiới [Tắt]=56 | Load ô\nskill=57")]
    [InlineData(45, "Tàn sát [Tắt]=44 | Tàn sát\nngười [Tắt]=48 | Tàn sát\nBoss [Tắt]=58 | Tự đánh [Tắt]=42 | Né siêu quái [Tắt]=43 | "
        + "Vượt địa hình [Bật]=76 | Dịch chuyển\n[Bật]=80 | Goback Tọa Độ [Tắt]=38 | Xoá danh sách tàn sát=51")]
    public void Each_sub_menu_shows_its_switches_at_their_start_states(int menu, string want)
    {
        ModRig.Mod.perform(menu, null);
        Assert.Equal(want, captions(opened()));
    }

    [Fact]
    public void Menus_are_rebuilt_at_each_opening_so_their_captions_follow_the_switches()
    {
        ModRig.Mod.perform(32, null);
        // Read only to check and close the first menu, so that the second opening starts from a
        // closed one.
        _ = opened();
        ModRig.Mod.perform(46, null);
        ModRig.Mod.perform(47, null);
        ModRig.Mod.perform(92, null);
        ModRig.Mod.perform(32, null);
        // Entry 47 changes its wording as well as its mark between off and on, so the caption
        // cannot be derived by swapping the bracket.
        Assert.Equal("Thông báo BOSS [Bật]=46 | Kẻ đường tới BOSS [Bật]=47 | Focus BOSS [Tắt]=52", captions(opened()));
        ModRig.Mod.perform(89, null);
        Assert.Equal(("Nhặt xa\n[Bật]", 92), opened()[2]);
    }

    private static Mob mob(int id, int template, bool own = false)
        => new Mob { mobId = id, templateId = template, status = 5, hp = 10, isMobMe = own };

    [Fact]
    public void The_training_menu_lists_each_attackable_monster_kind_once_and_not_the_kinds_already_chosen()
    {
        foreach (Mob m in new[] { mob(1, 1), mob(2, 1), mob(3, 0, own: true), mob(4, 2), mob(5, 0) })
            GameScr.vMob.addElement(m);
        // Kind 2 counts as already chosen, so monster 4 adds no entry. Monsters 1 and 2 share kind
        // 1 and give a single entry.
        PickMob.TypeMobsTanSat.Add(2);
        ModRig.Mod.perform(45, null);
        var menu = opened();
        // Entries follow the order in which the kinds appear in vMob: kind 1 from monster 1, then
        // kind 0. The usual slaughter switch comes directly after them, which proves there are no
        // more than two.
        Assert.Equal(new[] { ("Tàn sát Heo rừng", 49), ("Tàn sát Khủng long", 49) }, menu.Take(2));
        Assert.Equal(("Tàn sát [Tắt]", 44), menu[2]);
        var first = (Command)GameCanvas.menu.menuItems.elementAt(0);
        // The entry carries the first monster of its kind as its parameter; action 49 takes the
        // kind to add from it.
        Assert.Same(GameScr.vMob.elementAt(0), first.p);

        ModRig.ClearNotices();
        new Command(first.caption, first.idAction, first.p).performAction();   // chosen: through the game screen's dispatch
        // The kind chosen is appended to the list, and choosing it also switches slaughter on,
        // hence two notices.
        Assert.Equal(new List<int> { 2, 1 }, PickMob.TypeMobsTanSat);
        Assert.True(PickMob.tanSat);
        Assert.Equal(new[] { "Tàn sát Heo rừng", "Tàn sát [Bật]" }, ModRig.Notices());
    }

    /// <summary>
    /// Action id, parameter and expected notices, each row run from the start states, so switches
    /// that begin on (76, 80, 90, 91) report off. A null parameter flips the switch, while a bool
    /// sets it: 44 with false reports off although it was off already. Action 1 needs a string that
    /// is a whole number, so "12a" and the int 12 are both refused. Action 47 flips without a
    /// notice, and the unknown id 9999 is ignored.
    /// </summary>
    public static TheoryData<int, object?, string[]> Toggles => new()
    {
        { 42, null, new[] { "Tự đánh [Bật]" } },
        { 43, null, new[] { "Né siêu quái [Bật]" } },
        { 44, null, new[] { "Tàn sát [Bật]" } },
        { 44, false, new[] { "Tàn sát [Tắt]" } },
        { 48, null, new[] { "Tàn sát người [Bật]" } },
        { 58, true, new[] { "Tàn sát Boss [Bật]" } },
        { 76, null, new[] { "Vượt địa hình [Tắt]" } },
        { 80, null, new[] { "Dịch chuyển đến quái\n[Tắt]" } },
        { 46, null, new[] { "Thông báo BOSS [Bật]" } },
        { 52, null, new[] { "Focus BOSS [Bật]" } },
        { 55, null, new[] { "Tự động chat [Bật]" } },
        { 56, null, new[] { "Tự động chat thế giới [Bật]" } },
        { 90, null, new[] { "Tự động nhặt [Tắt]" } },
        { 91, null, new[] { "Nhặt tất cả [Tắt]" } },
        { 92, null, new[] { "Nhặt xa [Bật]" } },
        { 51, null, new[] { "Đã xoá danh sách quái tàn sát!" } },
        { 57, null, new[] { "Đã load ô skill" } },
        { 1, "12", new[] { "Di chuyển đến boss ở MAP 12" } },
        { 1, "12a", new[] { "Địa điểm không hợp lệ!" } },
        { 1, 12, new[] { "Địa điểm không hợp lệ!" } },
        { 2, null, new[] { "Đã huỷ di chuyển đến Boss" } },
        { 47, null, new string[0] },
        { 9999, null, new string[0] },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void Actions_flip_their_switch_and_say_so(int id, object? p, string[] notices)
    {
        ModRig.Mod.perform(id, p);
        Assert.Equal(notices, ModRig.Notices());
    }

    /// <summary>
    /// Player and boss slaughter may be on together, but switching on monster slaughter turns both
    /// off. Action -70 changes nothing: it repeats the notice while monster slaughter is on and
    /// stays silent while it is off.
    /// </summary>
    [Fact]
    public void Slaughter_modes_exclude_each_other_and_the_server_s_dialog_close_keeps_monster_mode_on()
    {
        ModRig.Mod.perform(48, null);
        ModRig.Mod.perform(58, null);
        Assert.Equal((false, true, true), (PickMob.tanSat, PickMob.tsPlayer, PickMob.tsBoss));
        ModRig.Mod.perform(44, null);
        Assert.Equal((true, false, false), (PickMob.tanSat, PickMob.tsPlayer, PickMob.tsBoss));
        ModRig.ClearNotices();
        ModRig.Mod.perform(-70, null);
        Assert.True(PickMob.tanSat);
        Assert.Equal(new[] { "Tàn sát [Bật]" }, ModRig.Notices());
        PickMob.tanSat = false;
        ModRig.ClearNotices();
        ModRig.Mod.perform(-70, null);
        Assert.False(PickMob.tanSat);
        Assert.Empty(ModRig.Notices());
    }

    [Fact]
    public void Pet_bean_switches_are_stored_and_automatic_items_added_and_removed()
    {
        ModRig.Mod.perform(17, null);
        ModRig.Mod.perform(18, null);
        ModRig.Mod.perform(18, null);
        // Action 17 ran once and is stored as 1; 18 ran twice and is back at 0.
        Assert.Equal((1, 0), (Rms.loadRMSInt("isPeanPet"), Rms.loadRMSInt("isPeanPetChiso")));
        Assert.Equal(new[] { "Buff đậu cho đệ [Bật]", "Buff đậu cho đệ theo chỉ số [Bật]", "Buff đậu cho đệ theo chỉ số [Tắt]" }, ModRig.Notices());

        ModRig.ClearNotices();
        Item bean = ModRig.Item(13, 2);
        bean.template.iconID = 595;
        bean.template.name = "Đậu thần";
        ModRig.Mod.perform(500, bean);
        // Adding the same item again must not make a second entry.
        ModRig.Mod.perform(500, bean);
        Assert.Single(ModRig.Mod.listItemAuto);
        Assert.Equal((595, 13), (ModRig.Mod.listItemAuto[0].iconID, ModRig.Mod.listItemAuto[0].id));
        ModRig.Mod.perform(501, bean);
        Assert.Empty(ModRig.Mod.listItemAuto);
        Assert.Equal(new[] { "Đã thêm Đậu thần vào Auto Item", "Đã xóa Đậu thần khỏi Auto Item" }, ModRig.Notices()); // a repeat of the newest notice is dropped
    }

    /// <summary>
    /// Switching on records map, zone and position (the rig's character stands at 100, 200) and,
    /// because HP is 0, sends one ME_BACK. Switching off sends nothing, so the count stays at one.
    /// </summary>
    [Fact]
    public void Going_back_saves_the_spot_and_when_dead_asks_for_town()
    {
        TileMap.mapID = 7;
        TileMap.zoneID = 3;
        GChar me = GChar.myCharz();
        me.cHP = 0;
        PickMob.GoBackSleep = _ => SpinWait.SpinUntil(() => !PickMob.isGoBack, 5000);   // the return started waits for the switch
        ModRig.Mod.perform(38, null);
        Assert.Equal((7, 3, 100, 200, true), (PickMob.mapGoback, PickMob.zoneGoback, PickMob.xGoback, PickMob.yGoback, PickMob.isGoBack));
        Assert.Equal(new[] { "Map Goback: 7 | Khu: 3", "Tọa độ X: 100 | Y: 200", "Goback tọa độ [Bật]" }, ModRig.Notices());
        Assert.Single(rig.Session.Of(Cmd.ME_BACK));
        ModRig.ClearNotices();
        ModRig.Mod.perform(38, null);
        Assert.Equal(new[] { "Goback tọa độ [Tắt]" }, ModRig.Notices());
        Assert.Single(rig.Session.Of(Cmd.ME_BACK));
    }

    /// <summary>
    /// The prompts share the one chat field. Its parent must be the game screen, because the typed
    /// answer comes back through that screen's onChatFromMe.
    /// </summary>
    [Theory]
    [InlineData(19, "Nhập % ngưỡng HP đệ muốn buff", "Hiện tại: 20%")]
    [InlineData(54, "Nhập tốc độ game", "1 đến 10")]
    [InlineData(100, "Tăng đến mức", "VD: 220000")]
    public void Prompts_open_the_chat_field_with_their_question_and_hint(int id, string title, string hint)
    {
        ModRig.Mod.perform(id, null);
        ChatTextField f = ChatTextField.gI();
        Assert.True(f.isShow);
        Assert.Equal((title, hint), (f.strChat, f.tfChat.name));
        Assert.Same(GameScr.gI(), f.parentScreen);
    }

    // ---- hotkeys ----

    [Fact]
    public void The_listed_letters_are_hotkeys_and_every_other_key_goes_on_to_the_game()
    {
        // UpdateKey returns true for exactly these letters. A new hotkey has to be added here, or
        // the loop fails and names its key code.
        const string listed = "bcteghjklmnuxzf";
        for (int key = 0; key < 256; key++)
        {
            bool want = key >= 'a' && key <= 'z' && listed.Contains((char)key);
            // Some hotkeys open a menu, as x does, so it is closed again to give every key the
            // same start.
            GameCanvas.menu.showMenu = false;
            Assert.True(want == ModRig.Mod.UpdateKey(key), "key " + key);
        }
    }

    [Fact]
    public void Hotkeys_use_items_invite_to_trade_and_flip_pick_up()
    {
        GChar me = GChar.myCharz();
        me.arrItemBag = new[] { ModRig.Item(521, 4), ModRig.Item(1296, 7) };
        ModRig.Mod.UpdateKey('b');
        ModRig.Mod.UpdateKey('t');
        ModRig.Mod.UpdateKey('c');
        // The last byte is the slot stored in the item, 7 or 4, and not its position in the array,
        // which is 1 or 0. Three keys give two requests; the one whose item is not in the bag
        // gives the notice instead.
        Assert.Equal(new[] { "0,1,7", "0,1,4" }, rig.Session.Of(Cmd.USE_ITEM).Select(s => string.Join(",", s.Body)));
        Assert.Equal(new[] { "Không tìm thấy vật phẩm" }, ModRig.Notices());

        ModRig.ClearNotices();
        ModRig.Mod.UpdateKey('g');                                  // no focus: nothing sent
        me.charFocus = new GChar { charID = 77, cName = "Bạn" };
        ModRig.Mod.UpdateKey('g');
        var trade = Assert.Single(rig.Session.Of(Cmd.GIAO_DICH));
        // The last four bytes are the character id, high byte first: 77 becomes 0, 0, 0, 77.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 77 }, trade.Body);
        ModRig.Mod.UpdateKey('n');
        Assert.Equal(new[] { "Đã gửi lời mời giao dịch đến Bạn", "Tự động nhặt: Tắt" }, ModRig.Notices());
        ModRig.Mod.UpdateKey('m');
        Assert.True(ModRig.Mod.userOpenZones);
        Assert.Single(rig.Session.Of(Cmd.OPEN_UI_ZONE));
        ModRig.Mod.UpdateKey('x');
        Assert.Equal("Bản đồ", opened()[0].caption);
    }

    [Fact]
    public void The_fusion_key_uses_the_first_configured_earring_in_the_bag()
    {
        // The id list is static and shared with other tests, so it is put back in finally even
        // when an assertion fails.
        int[] old = GameConfig.morrelIds;
        try
        {
            GameConfig.morrelIds = new[] { 1191, 1190, 921 };
            // Bag order is the reverse of the configured order on purpose. 1191 is missing and
            // 1190 comes next in the list, so slot 5 is used although 921 stands first in the bag.
            GChar.myCharz().arrItemBag = new[] { ModRig.Item(921, 2), ModRig.Item(1190, 5) };
            ModRig.Mod.UpdateKey('f');
            Assert.Equal(new byte[] { 0, 1, 5 }, Assert.Single(rig.Session.Of(Cmd.USE_ITEM)).Body);
            // Three null slots: the key must cope with them, send nothing more and show one
            // notice.
            GChar.myCharz().arrItemBag = new Item[3];
            ModRig.Mod.UpdateKey('f');
            Assert.Single(rig.Session.Of(Cmd.USE_ITEM));
            Assert.Single(ModRig.Notices());
        }
        finally
        {
            GameConfig.morrelIds = old;
        }
    }

    // ---- chat commands ----

    public static TheoryData<string, bool, string[]> Commands => new()
    {
        { "debug", true, new[] { "Debugging Mode: ON" } },
        { "ak", true, new[] { "Tự đánh [Bật]" } },
        { "loadskill", true, new[] { "Đã load ô skill" } },
        { "mm", true, new[] { "Mini Map: Tắt" } },
        { "zoom", true, new[] { "Zoom: 1.00x (kéo thanh để chỉnh)" } },
        { "ts", true, new[] { "Tàn sát [Bật]" } },
        { "tsnguoi", true, new[] { "Tàn sát người [Bật]" } },
        { "vqmm", true, new[] { "Auto VQMM: [Bật]" } },
        { "ukhu", true, new[] { "Tự động cập nhật khu: [Bật]" } },
        { "eff", true, new[] { "Đã bật hiệu ứng Zelmar tại: 100, 200" } },
        { "eff ../x", true, new[] { "Không tìm thấy hiệu ứng: ../x" } },
        { "eff unknown_effect", true, new[] { "Không tìm thấy hiệu ứng: unknown_effect" } },
        { "sp 12", true, new[] { "Spine ID: 12" } },
        { "sp x", true, new string[0] },
        { "s 2", true, new[] { "Tốc độ game: 2.0" } },
        { "k 3", true, new string[0] },
        { "k abc", true, new string[0] },
        { "mini", true, new string[0] },
        { "atc hi all", true, new string[0] },
        { "atctg buy sell", true, new string[0] },
        { "hello", false, new string[0] },
        { "Debug", false, new string[0] },
        { "k", false, new string[0] },
        { "", false, new string[0] },
    };

    /// <summary>
    /// Chat returns true when the text was a command, and the caller then does not send it as chat.
    /// A known command with a bad argument is still consumed, as "k abc" and "sp x" show. Matching
    /// is case-sensitive, so "Debug" is ordinary text, and so is "k" without its argument.
    /// </summary>
    [Theory]
    [MemberData(nameof(Commands))]
    public void Chat_commands_are_consumed_and_other_text_is_left_to_the_chat(string text, bool consumed, string[] notices)
    {
        Assert.Equal(consumed, ModRig.Mod.Chat(text));
        Assert.Equal(notices, ModRig.Notices());
    }

    [Fact]
    public void Chat_commands_change_the_zone_the_skin_and_the_repeated_chat()
    {
        ModRig.Mod.Chat("k 3");
        ModRig.Mod.Chat("k abc");
        // Only "k 3" sends a request; the argument that is no number is consumed without one.
        Assert.Equal(new byte[] { 3 }, Assert.Single(rig.Session.Of(Cmd.ZONE_CHANGE)).Body);
        ModRig.Mod.Chat("sp 12");
        Assert.Equal(12, GChar.myCharz().idSpineServer);
        ModRig.Mod.Chat("atc hi all");
        ModRig.Mod.Chat("atctg buy sell");
        // Everything after the command word is the text to repeat, spaces included.
        Assert.Equal((true, "hi all", true, "buy sell"), (ModFunc.isAutoChat, ModFunc.textAutoChat, ModFunc.isAutoChatTG, ModFunc.textAutoChatTG));
        ModRig.Mod.Chat("zoom");
        ModRig.ClearNotices();
        ModRig.Mod.Chat("zoom");
        // The first "zoom" shows the slider and the second hides it, leaving the scale at 1.00.
        Assert.False(ModRig.Mod.isZoomUiVisible);
        Assert.Equal(new[] { "Đã tắt Zoom UI (1.00x)" }, ModRig.Notices());
    }

    /// <summary>
    /// While a prompt is open, onChatFromMe reads the text as its answer, chosen by the question
    /// the field shows; otherwise it tries the commands and then sends map chat. The pet prompts
    /// form a chain: a valid HP limit is stored and leads on to the MP question.
    /// </summary>
    [Fact]
    public void The_game_screen_gives_chat_text_to_the_commands_and_the_prompts_answers_to_what_they_ask()
    {
        GameScr scr = GameScr.gI();
        ChatTextField f = ChatTextField.gI();
        scr.onChatFromMe("ak", "");
        Assert.Empty(rig.Session.Of(Cmd.CHAT_MAP));
        scr.onChatFromMe("xin chào", "");
        Assert.Single(rig.Session.Of(Cmd.CHAT_MAP));

        ModRig.Mod.perform(19, null);
        scr.onChatFromMe("150", "");                                  // out of range: asked again
        Assert.Equal("Nhập % ngưỡng HP đệ muốn buff", f.strChat);
        scr.onChatFromMe("35", "");
        Assert.Equal((35, 35), (ModFunc.HPbuffde, Rms.loadRMSInt("HPde")));
        Assert.Equal(("Nhập % ngưỡng MP đệ muốn buff", "Hiện tại: 20%"), (f.strChat, f.tfChat.name));
        scr.onChatFromMe("x", "");
        // An answer that is no number ends the prompt: the field returns to plain chat and the MP
        // limit keeps its 20, unlike 150, after which the question stayed.
        Assert.Equal(("Chat", "chat"), (f.strChat, f.tfChat.name));
        Assert.Equal(20, ModFunc.MPbuffde);
        Assert.Contains("Nhập từ 1 - 100", ModRig.Notices());
        Assert.Contains("MP không hợp lệ", ModRig.Notices());

        ModRig.Mod.perform(54, null);
        scr.onChatFromMe("3", "");
        Assert.Equal(3f, ModFunc.timeScale);
        Assert.Equal("Chat", f.strChat);
        // Still the single message from "xin chào", so no answer to a prompt leaked out as chat.
        Assert.Single(rig.Session.Of(Cmd.CHAT_MAP));
    }

    [Fact]
    public void The_game_screen_hands_its_actions_and_typed_keys_to_the_mod_core_but_not_while_the_chat_is_open()
    {
        GameScr scr = GameScr.gI();
        scr.actionPerform(42, null);
        Assert.True(ModRig.Mod.autoAttack);
        GameCanvas.keyAsciiPress = 'u';
        scr.updateKey();
        // 'u' flips automatic attack, which action 42 had switched on. It is now off, so if the
        // next 'u' got through the open chat field it would show as on.
        Assert.False(ModRig.Mod.autoAttack);
        ChatTextField.gI().isShow = true;
        GameCanvas.keyAsciiPress = 'u';
        scr.updateKey();
        Assert.False(ModRig.Mod.autoAttack);
    }

    /// <summary>
    /// Action 1 starts the automatic travel from map 5 to map 12. Action 2 has to stop that travel
    /// itself, as well as give its notice.
    /// </summary>
    [Fact]
    public void Cancelling_the_trip_to_a_boss_also_stops_the_running_travel()
    {
        TileMap.mapID = 5;
        ModRig.Mod.perform(1, "12");
        Assert.True(AutoXmap.IsXmapRunning);
        ModRig.Mod.perform(2, null);
        Assert.False(AutoXmap.IsXmapRunning);
    }

    [Fact]
    public void The_music_player_picks_among_the_tracks_loaded_and_without_any_does_nothing()
    {
        ModRig.Mod.perform(60, null);
        Assert.Empty(ModRig.Notices());
        Assert.Equal(-1, ModFunc.playingTrack);
        // The start of an Ogg page, with its "OggS" mark and no sound data behind it.
        byte[] ogg = { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 2, 0, 0, 0, 0, 0, 0, 0, 0 };
        ModFunc.musics.Add(Eng.Audio.AudioClip.FromBytes(ogg, "a")!);
        ModFunc.musics.Add(Eng.Audio.AudioClip.FromBytes(ogg, "b")!);
        int asked = 0;
        // Replaces the choice of track so that the result is fixed. It receives the number of
        // tracks, 2, and returns an index below it, here 1 for the last one.
        ModFunc.pickTrack = n => { asked = n; return n - 1; };
        ModRig.Mod.perform(60, null);
        Assert.Equal((2, 1), (asked, ModFunc.playingTrack));
        Assert.Equal(new[] { "Đã bật trình phát nhạc" }, ModRig.Notices());
    }
}
