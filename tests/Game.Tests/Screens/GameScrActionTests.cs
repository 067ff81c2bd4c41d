/*
 * Checks what GameScr.actionPerform does for an action id and its parameter, and the taps and keys
 * that lead to attacks, skills and menus. The rig's Recorder notes that the mod core saw the id
 * and adds a remark on the screen's state at that moment, which shows whether the base game had
 * already acted. What goes to the server is read from rig.Session as command numbers and signed
 * bytes, and refused parameters from the error log. Two tables run the same path: the short one
 * compares the sending, the whole one also which parts of the screen came or went.
 */
using Game.Mod;
using Game.Tests.Mod;
using Game.Net;
using Game.Screens;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>The game screen's action table: the mod core sees every id first, then the base game acts.</summary>
public sealed class GameScrActionTests : ClientTest
{
    private readonly GameScrRig rig = new();
    /// <summary>
    /// Error lines logged during one test; a parameter of the wrong kind shows up here and not as
    /// an exception.
    /// </summary>
    private readonly List<string> errors = new();

    public GameScrActionTests()
    {
        // The log event is static, so Dispose has to take this handler off again; otherwise
        // finished tests would go on collecting lines.
        Eng.Log.Line += onLine;
    }

    private void onLine(Eng.Log.Level level, string s)
    {
        // The lock keeps the list whole if lines are logged from several threads.
        if (level == Eng.Log.Level.Error) lock (errors) errors.Add(s);
    }

    public override void Dispose()
    {
        Eng.Log.Line -= onLine;
        rig.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Id 55 goes out as a four-byte number, which is the 0,0,0,55 seen in the tables.
    /// </summary>
    private static GChar Other(int id) => new GChar { charID = id, cx = 260, cy = GameScrRig.GroundY };

    /// <summary>
    /// Bytes are shown signed, so values from 128 up read as negative: 212 appears as 212 - 256 =
    /// -44.
    /// </summary>
    private static string Bytes(Sent s) => string.Join(",", s.Body.Select(b => (sbyte)b));

    /// <summary>
    /// All commands in the order sent, as "command:bytes" with a space between; "" means nothing
    /// was sent.
    /// </summary>
    private string Sent() => string.Join(" ", rig.Session.Sent.Select(s => s.Command + ":" + Bytes(s)));

    /// <summary>
    /// Where a player is missing, some ids send -1 as four bytes (-1,-1,-1,-1) and others send
    /// nothing. The second command of the first row carries the player's own x of 212 as the two
    /// bytes 0,-44.
    /// </summary>
    public static TheoryData<int, string, string> Table => new()
    {
        // id, parameter kind, what the server gets (command:body ...)
        { 2000, "char", "-59:1,3,0,0,0,55 -7:0,0,-44" },
        { 2000, "none", "-59:1,3,-1,-1,-1,-1" },
        { 2003, "focus", "-59:0,3,0,0,0,55" },
        { 2004, "focus", "-59:0,4,0,0,0,55" },
        { 2005, "char", "-59:1,4,0,0,0,55" },
        { 2005, "none", "-59:1,4,-1,-1,-1,-1" },
        { 2006, "focus", "-59:2,4,0,0,0,55" },
        { 11112, "char", "-80:1,0,0,0,55" },
        { 11113, "char", "-86:0,0,0,0,55" },
        { 11114, "char", "-86:1,0,0,0,55" },
        { 12000, "none", "-46:1" },
        { 110382, "none", "-15:" },
        { 110383, "none", "-16:" },
        { 888351, "none", "-108:5" },
        { 2001, "none", "" },
        { 2002, "char", "" },
        { 2003, "none", "" },
        { 11112, "text", "" },
        { 11114, "none", "" },
        { 12004, "char", "" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_id_reaches_the_mod_core_first_then_sends_what_the_table_says(int id, string kind, string want)
    {
        GChar me = GChar.myCharz();
        // Gives the player a known x, which the first row expects in its second command.
        me.cx = 212;
        GChar other = Other(55);
        // For "focus" the parameter stays null and the other player is found through charFocus,
        // the way these ids look him up.
        if (kind == "focus") me.charFocus = other;
        object? p = kind switch { "char" => other, "text" => "55", _ => null };
        GameCanvas.startOKDlg("Mời thách đấu");
        // Evaluated while the mod core is being told. The open dialog in the remark proves that
        // the base game had not yet closed it.
        rig.Recorder.Note = () => GameCanvas.currentDialog != null ? " (dialog open)" : " (dialog closed)";

        GameScr.gI().actionPerform(id, p);

        Assert.Equal("perform " + id + " (dialog open)", Assert.Single(rig.Recorder.Seen));
        Assert.Equal(want, Sent());
        // The kinds that must be logged: text where a player is wanted, nothing for 11114, and a
        // player for 12004. A missing focus, as in 2003 with "none", is no error and is passed
        // over quietly.
        bool wrongKind = kind == "text" || (kind == "none" && id == 11114) || (kind == "char" && id == 12004);
        Assert.Equal(wrongKind, errors.Any(e => e.Contains("action " + id, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The whole table from one start: a message box open, a yes/no popup up, the pop-up menu shown, a centre
    /// command, a held key and an effect on the map; the panel hidden, no wait box and no monster focus. The
    /// state column lists what changed ("+" came, "-" went), in the order dialog, popup, menu, panel, wait, mob,
    /// center, keys, effects, picker (the server picker current).
    /// </summary>
    public static TheoryData<int, string, string, string, bool> WholeTable => new()
    {
        // id, parameter kind, what the server gets, what changed, a wrong kind was logged
        { 1, "none", "", "-dialog", false },
        { 2, "none", "", "-menu -keys", false },           // the mod core's travel cancel lets the keys go
        { 2000, "char", "-59:1,3,0,0,0,55 -7:0,0,-44", "-dialog -popup", false },
        { 2000, "none", "-59:1,3,-1,-1,-1,-1", "-dialog -popup", false },
        { 2000, "text", "", "-dialog -popup", true },
        { 2001, "none", "", "-dialog", false },
        { 2002, "char", "", "", false },
        { 2003, "focus", "-59:0,3,0,0,0,55", "-dialog +wait", false },
        { 2004, "focus", "-59:0,4,0,0,0,55", "-dialog", false },
        { 2005, "char", "-59:1,4,0,0,0,55", "-dialog -popup", false },
        { 2005, "none", "-59:1,4,-1,-1,-1,-1", "-dialog -popup", false },
        { 2006, "focus", "-59:2,4,0,0,0,55", "-dialog", false },
        { 2007, "none", "", "-dialog", false },
        { 2008, "none", "", "", false },
        { 2009, "none", "", "-popup", false },
        { 8002, "none", "", "-keys", false },
        { 11000, "none", "", "+panel", false },
        { 11001, "next", "", "+mob", false },
        { 11002, "panel", "", "-panel -keys", false },
        { 11057, "npc", "32:0,13,2", "-effects", false },
        { 11057, "npc item", "", "-effects", false },
        { 11057, "npc item, first entry", "-20:1,44", "-effects", false },
        { 11057, "char", "", "-effects", true },
        { 11059, "slot", "34:0,4", "-center", false },
        { 11067, "none", "21:2", "+wait", false },
        { 11111, "focus", "-79:0,0,0,55 -30:63,0,0,0,55", "+panel", false },   // the panel takes the wait box's place
        { 11111, "none", "", "", false },
        { 11112, "char", "-80:1,0,0,0,55", "", false },
        { 11113, "char", "-86:0,0,0,0,55", "", false },
        { 11114, "char", "-86:1,0,0,0,55", "-dialog -popup", false },
        { 11115, "focus", "-30:64,0,0,0,55,0,3", "+wait", false },
        { 11115, "none", "", "", false },
        { 11116, "char", "", "", false },
        { 11119, "char", "", "", false },
        { 12000, "none", "-46:1", "", false },
        { 12001, "none", "", "-dialog", false },
        { 12002, "clan", "-57:1,0,0,0,7,0,0,0,9", "-dialog -popup", false },
        { 12003, "clan", "-57:2,0,0,0,7,0,0,0,9", "-dialog -popup", false },
        { 12003, "text", "", "-dialog", true },
        { 12004, "skill", "34:0,4", "", false },
        { 12004, "none", "", "", true },
        { 12005, "none", "", "-dialog -keys +picker", false },
        { 110001, "none", "", "+panel", false },
        { 110004, "none", "", "-menu", false },
        { 110381, "none", "", "", false },
        { 110382, "none", "-15:", "", false },
        { 110383, "none", "-16:", "", false },
        { 110391, "focus", "-57:0,0,0,0,55", "", false },
        { 888351, "none", "-108:5", "-dialog", false },
        { 888352, "none", "3:1,5", "-dialog", false },
        { 424242, "char", "", "", false },
    };

    /// <summary>
    /// The change strings are put together in this order, so the words in the table's state column
    /// must follow it.
    /// </summary>
    private static readonly string[] Flags = { "dialog", "popup", "menu", "panel", "wait", "mob", "center", "keys", "effects", "picker" };

    /// <summary>
    /// Reads one part of the screen as on or off, for the comparison before and after an action. An
    /// unknown name throws, so a misspelt flag cannot pass as unchanged.
    /// </summary>
    private static bool Flag(string f) => f switch
    {
        "dialog" => GameCanvas.currentDialog != null,
        "popup" => GameScr.gI().popUpYesNo != null,
        "menu" => GameCanvas.menu.showMenu,
        "panel" => GameCanvas.panel.isShow && !GameCanvas.panel.isClose,   // shown and not sliding away
        "wait" => InfoDlg.isShow,
        "mob" => GChar.myCharz().mobFocus != null,
        "center" => GameScr.gI().center != null,
        "keys" => GameCanvas.keyHold[7],
        "effects" => Effect2.vEffect2.size() > 0,
        "picker" => GameCanvas.currentScreen is ServerScr,
        _ => throw new ArgumentException(f),
    };

    [Theory]
    [MemberData(nameof(WholeTable))]
    public void Every_id_of_the_table_reaches_the_mod_core_first_then_sends_and_changes_what_it_stands_for(
        int id, string kind, string want, string changed, bool logged)
    {
        GChar me = GChar.myCharz();
        me.cx = 212;
        GChar other = Other(55);
        // Comes back as the closing 0,3 in the row of 11115.
        other.menuSelect = 3;
        Skill kame = Skill(4);
        // The template id 13 and the chosen menu entry 2 form the answer 32:0,13,2 of the row
        // "npc".
        var npc = new Npc(-1, 0, 300, GameScrRig.GroundY, 13, 0) { template = new NpcTemplate { npcTemplateId = 13 } };
        // Covers both item rows. 300 is 1 * 256 + 44, hence the body 1,44; it is sent for the
        // first menu entry, while entry 2 sends nothing.
        if (kind.StartsWith("npc item", StringComparison.Ordinal)) npc.idItem = 300;
        if (kind is "focus") me.charFocus = other;
        // A living monster in the focus list gives 11001 something to move the focus to.
        if (kind is "next") me.focus.addElement(new Mob { mobId = 3, x = 260, y = GameScrRig.GroundY, status = Mob.MA_STANDWAIT, hp = 10 });
        if (kind is "slot")
        {
            // The skill sits in slot 1 and that slot is selected, which is where 11059 gets its
            // skill without a parameter.
            GameScr.onScreenSkill = new Skill[10];
            GameScr.onScreenSkill[1] = kame;
            GameScr.gI().selectedIndexSkill = 1;
        }
        // Kinds that set up state instead ("focus", "next", "slot", "panel") pass null, just as
        // "none" does.
        object? p = kind switch
        {
            "char" or "focus" => kind == "char" ? other : null,
            "text" => "55",
            "npc" or "npc item" or "npc item, first entry" => npc,
            "clan" => new ClanObject { clanID = 7, code = 9 },
            "skill" => kame,
            _ => null,
        };
        // The current zone 4 must differ from the chosen index 2, or the zone change of 11067
        // would be refused and not sent.
        TileMap.zoneID = 4;
        GameScr.indexSelect = 2;
        GameCanvas.menu.menuSelectedItem = kind == "npc item, first entry" ? 0 : 2;
        GameCanvas.startOKDlg("Mời thách đấu");
        // The popup and the dialog are open together, so a row can show that an id closes one and
        // leaves the other.
        GameScr.gI().startYesNoPopUp("Thách đấu?", new Command("Có", 2000), new Command("Không", 2009));
        GameCanvas.menu.showMenu = true;
        if (kind == "panel")
        {
            GameCanvas.panel.show();
            GameCanvas.panel.timeShow = 0;   // opened and settled
        }
        GameScr.gI().center = new Command("Dùng", 11059);
        GameCanvas.keyHold[7] = true;
        Effect2.vEffect2.addElement(new Effect2());
        // Taken after the whole set-up and right before the action, so the set-up itself does not
        // appear as a change.
        var before = Flags.ToDictionary(f => f, Flag);
        // Both windows must still be there when the mod core hears of the id; if the base game had
        // closed either, the remark would differ.
        rig.Recorder.Note = () => GameCanvas.currentDialog != null && GameScr.gI().popUpYesNo != null ? " (untouched)" : " (after the base game)";

        GameScr.gI().actionPerform(id, p);

        Assert.Equal("perform " + id + " (untouched)", Assert.Single(rig.Recorder.Seen));
        Assert.Equal(want, Sent());
        // Flags that stayed the same are left out; for the rest the sign comes from the state now,
        // "+" if on and "-" if it was on before.
        Assert.Equal(changed, string.Join(" ", Flags.Where(f => Flag(f) != before[f]).Select(f => (Flag(f) ? "+" : "-") + f)));
        Assert.Equal(logged, errors.Any(e => e.Contains("action " + id, StringComparison.Ordinal)));
    }

    [Fact]
    public void Choosing_an_NPC_entry_ends_his_speech_so_the_notices_it_held_back_are_painted()
    {
        var npc = new Npc(-1, 0, 300, GameScrRig.GroundY, 13, 0) { template = new NpcTemplate { npcTemplateId = 13 } };
        ChatPopup.addChatPopup("Ta có thể giúp gì cho con?", 100000, npc);
        Assert.NotNull(GChar.chatPopup);
        // The first entry is chosen while the speech, given a long time to live, is still up; it
        // cannot have run out by itself.
        GameCanvas.menu.menuSelectedItem = 0;

        GameScr.gI().actionPerform(11057, npc);

        // Both places count: emptying the effect list while GChar.chatPopup still pointed to the
        // speech would go on holding the notices back.
        Assert.Equal(0, Effect2.vEffect2.size());
        Assert.Null(GChar.chatPopup);   // no speech is shown any more, so none holds the notice bubble back
    }

    [Fact]
    public void A_command_with_a_parameter_of_the_wrong_kind_ends_nothing_else_of_the_tick()
    {
        // 11112 expects a player, so the text "55" is a parameter it has to refuse.
        GameScr.gI().left = new Command("Kết bạn", 11112, "55");
        ScreenRig.Key(12);
        ScreenRig.Key(24);
        // Both keys are handled in one pass: one fires the left command, the other starts a walk.
        // The refused command must not cut the pass short before the walk.
        GameScr.gI().updateKey();
        Assert.Equal(new[] { "perform 11112" }, rig.Recorder.Seen);
        Assert.Contains(errors, e => e.Contains("action 11112", StringComparison.Ordinal));
        GameScrRig.Ticks(5);
        Assert.True(GChar.myCharz().cx > 200, "the walk of the same key pass went on");
        Assert.Empty(rig.Session.Of(Cmd.FRIEND));
    }

    [Fact]
    public void Ids_1_and_2_are_acted_on_by_the_mod_core_and_by_the_base_game()
    {
        GameCanvas.startOKDlg("x");
        // One call has to show two effects: the base game closes the dialog, and the mod core
        // takes the text "12" as a map and gives its notice.
        GameScr.gI().actionPerform(1, "12");
        Assert.Null(GameCanvas.currentDialog);
        Assert.Contains("Di chuyển đến boss ở MAP 12", ModRig.Notices());

        GameCanvas.menu.showMenu = true;
        GameScr.gI().actionPerform(2, null);
        Assert.False(GameCanvas.menu.showMenu);
        Assert.Contains("Đã huỷ di chuyển đến Boss", ModRig.Notices());
        Assert.Equal(new[] { "perform 1", "perform 2" }, rig.Recorder.Seen);
    }

    [Fact]
    public void A_skill_put_into_a_slot_leaves_the_others_and_the_layout_is_sent()
    {
        Skill kame = Skill(3), other = Skill(7);
        // The skill starts in slots 2 and 5 and is put into 0; it must vanish from both old
        // places, while the other skill keeps slot 1.
        GameScr.onScreenSkill = new Skill[10];
        GameScr.onScreenSkill[2] = kame;
        GameScr.onScreenSkill[5] = kame;
        GameScr.onScreenSkill[1] = other;
        // The parameter is a pair: the skill, then the slot number as text.
        GameScr.gI().actionPerform(11120, new object[] { kame, "0" });
        Assert.Equal(new[] { 0 }, Enumerable.Range(0, 10).Where(i => GameScr.onScreenSkill[i] == kame));
        Assert.Same(other, GameScr.onScreenSkill[1]);
        // The whole layout is sent, one skill id per slot in slot order, with -1 for an empty one.
        Assert.Equal("3,7,-1,-1,-1,-1,-1,-1,-1,-1", Bytes(Assert.Single(rig.Session.Of(Cmd.CHANGE_ONSKILL))));
    }

    /// <summary>
    /// The slots run from 0 to 9, so "10" and "-1" miss on either side. The other rows give a word,
    /// no slot at all, and a bare skill in place of the pair.
    /// </summary>
    [Theory]
    [InlineData(11120, "10")]
    [InlineData(11121, "-1")]
    [InlineData(11121, "hai")]
    [InlineData(11121, null)]
    [InlineData(11120, "skill")]
    public void A_slot_or_a_parameter_that_does_not_fit_changes_no_layout(int id, string? slot)
    {
        Skill kame = Skill(3);
        GameScr.keySkill = new Skill[10];
        GameScr.onScreenSkill = new Skill[10];
        GameScr.keySkill[4] = kame;
        object? p = slot == "skill" ? kame : new object?[] { kame, slot };
        GameScr.gI().actionPerform(id, p);
        // A refusal must come before anything is moved: the key layout keeps its skill, the screen
        // layout stays empty and nothing is sent.
        Assert.Same(kame, GameScr.keySkill[4]);
        Assert.All(GameScr.onScreenSkill, Assert.Null);
        Assert.Empty(rig.Session.Sent);
        // One error and one call to the mod core: a bad parameter is still shown to the mod core
        // and is logged once.
        Assert.Single(errors);
        Assert.Single(rig.Recorder.Seen);
    }

    [Fact]
    public void A_characters_tap_menu_is_built_once_with_friend_and_trade_for_the_focus()
    {
        mResources.make_friend = "Kết bạn";
        mResources.trade = "Giao dịch";
        GChar other = Other(55);
        GChar.myCharz().charFocus = other;
        // The panel is shared between tests, so entries left from before would push the expected
        // ones out of the first two places.
        GameCanvas.panel.vPlayerMenu.removeAllElements();
        GameScr.gI().actionPerform(11111, null);
        var v = GameCanvas.panel.vPlayerMenu;
        var entries = Enumerable.Range(0, v.size()).Select(i => (Command)v.elementAt(i)).ToList();
        // The first two entries and their order are fixed here; whatever may follow them is left
        // open.
        Assert.Equal(new[] { ("Kết bạn", 11112), ("Giao dịch", 11113) }, entries.Take(2).Select(c => (c.caption, c.idAction)));
        // The entries carry the player himself, so they still mean him if the focus moves on
        // before one is chosen.
        Assert.All(entries.Take(2), c => Assert.Same(other, c.p));
        entries[1].performAction();
        // Opening the menu has already sent commands of its own, so the trade request is looked
        // for at the end.
        Assert.Equal("-86:0,0,0,0,55", Sent().Split(' ').Last());
    }

    [Fact]
    public void A_zone_change_to_the_zone_the_player_is_in_is_refused_with_a_notice()
    {
        mResources.ZONE_HERE = "Bạn đang ở khu vực này";
        TileMap.zoneID = 4;
        // The chosen index equals the current zone, which is the refused case; further down, index
        // 2 is a real change.
        GameScr.indexSelect = 4;
        GameScr.gI().actionPerform(11067, null);
        Assert.Empty(rig.Session.Sent);
        Assert.Contains("Bạn đang ở khu vực này", ModRig.Notices());
        GameScr.indexSelect = 2;
        GameScr.gI().actionPerform(11067, null);
        // One command over both calls, with the body 2, confirms again that the refused call sent
        // nothing.
        Assert.Equal("2", Bytes(Assert.Single(rig.Session.Of(Cmd.ZONE_CHANGE))));
    }

    [Fact]
    public void The_revive_command_offers_the_three_death_entries()
    {
        // There are four texts but three entries are expected; the empty last one must not become
        // a menu entry.
        mResources.DIES = new[] { "Chờ", "Về nhà", "Hồi sinh", "" };
        GameScr.gI().actionPerform(11038, null);
        Assert.True(GameCanvas.menu.showMenu);
        var items = GameCanvas.menu.menuItems;
        // The order ties the texts to their ids; the second, 110382, is performed next and must
        // send ME_BACK.
        Assert.Equal(new[] { 110381, 110382, 110383 }, Enumerable.Range(0, items.size()).Select(i => ((Command)items.elementAt(i)).idAction));
        ((Command)items.elementAt(1)).performAction();
        Assert.Single(rig.Session.Of(Cmd.ME_BACK));
    }

    /// <summary>
    /// Full means that no slot is null. One gap in three is enough for "not full", and a bag with
    /// no slots at all counts as full.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 1 }, false)]
    [InlineData(new[] { 1, 1, 1 }, true)]
    [InlineData(new int[0], true)]
    public void The_bag_is_full_without_an_empty_slot(int[] slots, bool full)
    {
        GChar.myCharz().arrItemBag = slots.Select(s => s == 1 ? new Item() : null).ToArray();
        // Bag and box share one array, so the two checks must give the same answer.
        GChar.myCharz().arrItemBox = GChar.myCharz().arrItemBag;
        Assert.Equal(full, GameScr.gI().isBagFull());
        Assert.Equal(full, GameScr.gI().isBoxFull());
    }

    // ---- the double tap ----

    [Theory]
    [InlineData(true, new[] { 9 }, true)]
    [InlineData(true, new[] { 5 }, false)]
    [InlineData(true, new int[0], false)]
    [InlineData(false, new[] { 9 }, false)]
    public void A_double_tap_on_a_monster_attacks_it_and_notes_when_the_kill_list_leaves_it_out(bool tanSat, int[] list, bool notice)
    {
        // The notice needs the switch on and a list that is not empty and lacks the monster's
        // template 5. The list { 9 } gives it; { 5 } and an empty list do not, nor does { 9 } with
        // the switch off.
        PickMob.tanSat = tanSat;
        PickMob.TypeMobsTanSat = list.ToList();
        GChar me = GChar.myCharz();
        // The reach of 60 covers the monster from where the player stands, so the attack goes out
        // without a walk first.
        me.myskill = Skill(1, reach: 60);
        me.cMP = 100;
        var mob = new Mob { mobId = 8, templateId = 5, x = 240, y = GameScrRig.GroundY, status = Mob.MA_STANDWAIT, hp = 50 };
        GameScr.vMob.addElement(mob);
        me.mobFocus = mob;
        GameScr.gI().doDoubleClickToObj(mob);
        Assert.Equal(notice, ModRig.Notices().Contains("Quái đang đánh không có trong danh sách tàn sát"));
        Assert.Same(mob, me.mobFocus);
        // In all four rows the attack is sent and the focus kept: the notice informs the player
        // and blocks nothing.
        Assert.Single(rig.Session.Of(Cmd.PLAYER_ATTACK_NPC));
        Assert.True(GameScr.gI().clickMoving);
        Assert.Equal((240, GameScrRig.GroundY), (GameScr.gI().clickToX, GameScr.gI().clickToY));
    }

    [Theory]
    [InlineData("the last tap was on a skill slot", 1)]
    [InlineData("the last tap was on the map", 1)]
    [InlineData("a tap on a skill slot is under way", 0)]
    public void Only_a_tap_under_way_on_a_bottom_control_stops_a_double_click(string pointer, int attacks)
    {
        GChar me = GChar.myCharz();
        me.myskill = Skill(1, reach: 60);
        me.cMP = 100;
        var mob = new Mob { mobId = 8, templateId = 5, x = 240, y = GameScrRig.GroundY, status = Mob.MA_STANDWAIT, hp = 50 };
        GameScr.vMob.addElement(mob);
        // A point 4 pixels inside the first skill slot.
        int sx = GameScr.xSkill + GameScr.xS[0] + 4, sy = GameScr.yS[0] + 4;
        if (pointer.EndsWith("map", StringComparison.Ordinal)) (sx, sy) = (150, 100);
        ScreenRig.Press(sx, sy);
        ScreenRig.Release(sx, sy);
        // Uses up the tap in the two "last tap" rows, so they show that an old tap on a control
        // does not block the attack. In the third row the release is left pending and has to block
        // it.
        if (!pointer.EndsWith("under way", StringComparison.Ordinal)) GameCanvas.clearAllPointerEvent();   // the tap was used up

        ModFunc.GI().DoDoubleClickToObj(mob);                        // as auto fight does, with no tap of its own

        Assert.Equal(attacks, rig.Session.Of(Cmd.PLAYER_ATTACK_NPC).Count);
        // A blocked double click must not take the monster into focus either.
        Assert.Equal(attacks == 1, me.mobFocus == mob);
    }

    [Fact]
    public void A_monster_out_of_reach_is_walked_to_and_attacked_once_near()
    {
        GChar me = GChar.myCharz();
        me.myskill = Skill(1, reach: 40);
        me.cMP = 100;
        // Further away than the skill's reach of 40, unlike the monsters in the tests above.
        var mob = new Mob { mobId = 8, templateId = 5, x = 330, y = GameScrRig.GroundY, status = Mob.MA_STANDWAIT, hp = 50 };
        GameScr.vMob.addElement(mob);
        GameScr.gI().doDoubleClickToObj(mob);
        Assert.Empty(rig.Session.Of(Cmd.PLAYER_ATTACK_NPC));
        // The first double tap sets a point to walk to and sends no attack.
        Assert.NotNull(me.currentMovePoint);
        // Enough ticks for the walk to end within reach but not past the monster, so the distance
        // lies between 0 and 40.
        GameScrRig.Ticks(40);
        Assert.InRange(mob.x - me.cx, 0, 40);
        GameScr.gI().doFire(false, true);
        // Counted over the walk and the doFire together, so an attack sent on the way would make
        // it two.
        Assert.Single(rig.Session.Of(Cmd.PLAYER_ATTACK_NPC));
    }

    [Fact]
    public void A_double_tap_on_a_player_the_rules_protect_opens_the_player_menu_instead()
    {
        GChar me = GChar.myCharz();
        GChar other = Other(55);
        GameScr.vCharInMap.addElement(other);
        GameScr.gI().doDoubleClickToObj(other);
        // The focus has to be set for the menu to open: the action 11111 takes no parameter and
        // finds the player through charFocus.
        Assert.Same(other, me.charFocus);
        // The menu is opened through the action table, so the mod core hears of it as it does of a
        // pressed command.
        Assert.Contains("perform 11111", rig.Recorder.Seen);
        Assert.Single(rig.Session.Of(Cmd.PLAYER_MENU));
        Assert.True(GameCanvas.panel.isShow);
        Assert.Empty(rig.Session.Of(Cmd.PLAYER_ATTACK_PLAYER));
    }

    [Fact]
    public void A_tap_on_a_skill_slot_selects_its_skill_and_a_tap_on_the_selected_one_uses_it()
    {
        GameCanvas.isTouch = true;
        GameScr.onScreenSkill = new Skill[10];
        // Only slot 1 holds a skill, and the tap point further down lies 5 pixels inside that
        // slot.
        GameScr.onScreenSkill[1] = Skill(4, reach: 60);
        GameScr.loadCamera(false, -1, -1);
        GChar me = GChar.myCharz();
        me.cMP = 100;
        me.mobFocus = new Mob { mobId = 8, templateId = 5, x = 240, y = GameScrRig.GroundY, status = Mob.MA_STANDWAIT, hp = 50 };
        int x = GameScr.xSkill + GameScr.xS[1] + 5, y = GameScr.yS[1] + 5;
        for (int tap = 0; tap < 2; tap++)
        {
            ScreenRig.Press(x, y);
            ScreenRig.Release(x, y);
            // Each tap needs its own key pass: the first selects the skill, the second finds it
            // selected and uses it.
            GameScr.gI().updateKey();
        }
        Assert.Same(GameScr.onScreenSkill[1], me.myskill);
        Assert.Equal(1, GameScr.gI().selectedIndexSkill);
        // One selection over two taps, with the skill's template id 4 as the last byte; the second
        // tap must not select again.
        Assert.Equal("4", Bytes(Assert.Single(rig.Session.Of(Cmd.SKILL_SELECT))).Split(',').Last());
        Assert.Single(rig.Session.Of(Cmd.PLAYER_ATTACK_NPC));
        Assert.Null(me.currentMovePoint);                          // the taps did not walk
    }

    /// <summary>
    /// Builds an attack skill whose reach is stored in dx. It costs 1 mana, which is why the tests
    /// that attack first give the player some cMP. The id is cast to sbyte, so keep template ids at
    /// 127 or below.
    /// </summary>
    private static Skill Skill(int templateId, int reach = 40) => new Skill
    {
        template = new SkillTemplate { id = (sbyte)templateId, type = 1 },
        dx = reach,
        manaUse = 1,
        coolDown = 500,
    };
}
