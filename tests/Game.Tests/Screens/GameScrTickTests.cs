/*
 * Runs the game screen's update, updateKey, switchToMe and chatVip on a small flat map and checks
 * what they call, send and change. The constructor swaps the steps in GameScr.Tools for stubs that
 * write their name into calls, so the order of a tick can be read as a string. Because the world
 * step is a stub too, tests about items, timers or monsters first set it back to updateWorld. Keys
 * and actions reaching the mod core show up in rig.Recorder.Seen, outgoing messages in
 * rig.Session, and time moves only through rig.Mod.Now.
 */
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.World;
using Shell.Tabs;
using GChar = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>The order of the game screen's tick, its guard, and the gates of its key pass.</summary>
public sealed class GameScrTickTests : ClientTest
{
    /// <summary>
    /// Built as a field initialiser, so the map, the character and the recording mod core are in
    /// place before the constructor body replaces the tool steps.
    /// </summary>
    private readonly GameScrRig rig = new();
    private readonly List<string> calls = new();

    public GameScrTickTests()
    {
        GameScr.Tools.bagUpdate = () => calls.Add("bag");
        GameScr.Tools.diceUpdate = () => calls.Add("dice");
        GameScr.Tools.travelUpdate = () => calls.Add("travel");
        GameScr.Tools.modUpdate = () => calls.Add("mod");
        GameScr.Tools.fightUpdate = () => calls.Add("fight");
        GameScr.Tools.worldUpdate = () => calls.Add("world");
        GameScr.Tools.bagUpdateKey = () => calls.Add("bag keys");
        GameScr.Tools.diceUpdateKey = () => calls.Add("dice keys");
    }

    public override void Dispose()
    {
        rig.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The rows show what each flag governs: bag and dice run only while shown, travel and mod need
    /// canUpdate, and fight drops out while travelling. The fourth row, with bag, canUpdate and
    /// travelling set, gives "bag travel mod world"; the fifth has travelling without canUpdate, so
    /// neither travel nor fight runs.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, "fight world")]
    [InlineData(true, true, false, false, "bag dice fight world")]
    [InlineData(false, false, true, false, "travel mod fight world")]
    [InlineData(true, false, true, true, "bag travel mod world")]
    [InlineData(false, true, false, true, "dice world")]
    public void The_tick_runs_the_tool_layer_first_then_the_world(bool bag, bool dice, bool canUpdate, bool travelling, string want)
    {
        GameScr.Tools.bagShown = () => bag;
        GameScr.Tools.diceShown = () => dice;
        GameScr.Tools.travelRunning = () => travelling;
        ModFunc.GI().canUpdate = canUpdate;
        GameScr.gI().update();
        Assert.Equal(want, string.Join(" ", calls));
    }

    [Fact]
    public void A_throw_in_the_world_ends_only_the_world_and_a_throw_in_the_tool_layer_reaches_the_canvas()
    {
        GameScr.Tools.worldUpdate = () =>
        {
            calls.Add("world");
            throw new InvalidOperationException("a broken figure");
        };
        // Run twice to show that the exception is swallowed and that the next tick starts again
        // from the top, world step included.
        GameScr.gI().update();
        GameScr.gI().update();
        Assert.Equal("fight world fight world", string.Join(" ", calls));

        // The tool layer runs outside the guard that protects the world, so this exception leaves
        // update and reaches the caller.
        GameScr.Tools.fightUpdate = () => throw new InvalidOperationException("auto fight broke");
        Assert.Throws<InvalidOperationException>(() => GameScr.gI().update());
    }

    [Fact]
    public void A_throwing_monster_stops_the_rest_of_the_world_for_that_tick_only()
    {
        // The real world step is needed here, since the stub would never get to the monster.
        GameScr.Tools.worldUpdate = () => GameScr.gI().updateWorld();
        GameScr.vMob.addElement(new ThrowingMob());
        // The lock count must keep falling, 2, 1, 0, although the monster throws in both ticks;
        // when it reaches 0, reading of messages is let through again. If the throw could cut the
        // count off, the client would stay locked.
        GameScr.lockTick = 2;
        Controller.isStopReadMessage = true;
        GameScr.gI().update();
        Assert.Equal(1, GameScr.lockTick);
        GameScr.gI().update();
        Assert.Equal(0, GameScr.lockTick);
        Assert.False(Controller.isStopReadMessage);
    }

    private sealed class ThrowingMob : Mob
    {
        public override void update() => throw new InvalidOperationException("bad frame");
    }

    /// <summary>
    /// Each name needs its case in the switch below; one without a case would run the test with no
    /// gate set.
    /// </summary>
    public static TheoryData<string> Gates => new() { "window", "reading stopped", "teleport", "new skill", "info lock", "tab selector", "dice" };

    [Theory]
    [MemberData(nameof(Gates))]
    public void While_a_gate_holds_only_the_window_and_dice_keys_run(string gate)
    {
        GChar me = GChar.myCharz();
        switch (gate)
        {
            case "window": GameScr.Tools.bagShown = () => true; break;
            case "reading stopped": Controller.isStopReadMessage = true; break;
            case "teleport": me.isTeleport = true; break;
            case "new skill": me.isPaintNewSkill = true; break;
            case "info lock": InfoDlg.isLock = true; break;
            // The selector case sets the chosen tab as well as the flag that shows it.
            case "tab selector":
                TabManagement.tab = TabType.Tab3;
                TabManagement.isVisualSelectorShowing = true;
                break;
            case "dice": GameScr.Tools.diceShown = () => true; break;
        }
        // With no gate, this letter would reach the mod core and appear in Seen as "key j".
        GameCanvas.keyAsciiPress = 'j';
        ScreenRig.Key(24);
        GameScr.gI().updateKey();
        GameScr.gI().update();
        // The tick that follows the key pass also logs steps such as "world", so only the names
        // ending in "keys" are compared.
        Assert.Equal("bag keys dice keys", string.Join(" ", calls.Where(c => c.EndsWith("keys", StringComparison.Ordinal))));
        Assert.DoesNotContain(rig.Recorder.Seen, s => s.StartsWith("key", StringComparison.Ordinal));
        // 200 is where the rig puts the character: he has not moved.
        Assert.Equal(200, me.cx);
    }

    [Fact]
    public void The_letter_r_opens_the_chat_and_other_typed_keys_go_to_the_mod_hotkeys()
    {
        GameCanvas.keyAsciiPress = 'r';
        GameScr.gI().updateKey();
        Assert.True(ChatTextField.gI().isShow);
        Assert.Same(GameScr.gI(), ChatTextField.gI().parentScreen);
        // The letter is used up on opening the chat, so it is neither handled again nor passed to
        // the mod hotkeys.
        Assert.Equal(0, GameCanvas.keyAsciiPress);
        Assert.Empty(rig.Recorder.Seen);

        // The chat is closed again so that the next letters are not typed into it.
        ChatTextField.gI().isShow = false;
        GameCanvas.keyAsciiPress = 'u';
        GameScr.gI().updateKey();
        GameCanvas.keyAsciiPress = 'w';
        GameScr.gI().updateKey();
        // The recorder notes a key before handling it, so the action that u sets off, 42, follows
        // "key u". The letter w is passed on too but performs nothing.
        Assert.Equal(new[] { "key u", "perform 42", "key w" }, rig.Recorder.Seen);
        Assert.True(ModFunc.GI().autoAttack);
    }

    [Fact]
    public void The_tab_key_focuses_the_next_target_and_q_focuses_the_nearest_item_and_picks_it_up()
    {
        GChar me = GChar.myCharz();
        var mob = new Mob { mobId = 3, x = 260, y = GameScrRig.GroundY, status = Mob.MA_STANDWAIT, hp = 10 };
        // The tab key chooses from the character's focus list, so the monster has to be in it; the
        // item further down is only put on the map, where q looks for it.
        me.focus.addElement(mob);
        ScreenRig.Key(16);
        GameScr.gI().update();
        Assert.Same(mob, me.mobFocus);
        // The press is cleared once handled, so one press moves the focus a single time.
        Assert.False(GameCanvas.keyPressed[16]);

        var item = new ItemMap { itemMapID = 77, x = 210, y = GameScrRig.GroundY, template = new ItemTemplate { id = 1 } };
        GameScr.vItemMap.addElement(item);
        ScreenRig.Key(17);
        GameScr.gI().update();
        Assert.Same(item, me.itemFocus);
        // The body is the item's map id as two bytes, high byte first: 77 becomes 0, 77.
        // Assert.Single also rules out a second pick-up message.
        Assert.Equal(new byte[] { 0, 77 }, Assert.Single(rig.Session.Of(Cmd.ITEMMAP_MYPICK)).Body);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]     // while another copy is painted the server does not hear of the map
    public void Becoming_current_ends_the_waits_renews_the_screen_and_reports_the_map_loaded_unless_another_copy_is_painted(bool paintOther, bool reported)
    {
        // From here on every value starts as the opposite of what is expected afterwards, so that
        // a step left out of switchToMe shows up.
        ModFunc.autoLogin = new AutoLogin { currentState = AutoLogin.LoginState.AttemptingLogin, loginAttempts = 3 };
        GameScr.vChatVip.addElement("BOSS Kẻ Xấu appear at Map 9 zone 2");
        GameScr.isPaintOther = paintOther;
        GameScr.isLoadAllData = false;
        ServerListScreen.isWait = true;
        LoginScr.isContinueToLogin = true;
        GChar.isLoadingMap = true;
        GameScr.info1.isUpdate = GameScr.info2.isUpdate = false;
        GameCanvas.currentScreen = null;
        GameScr gs = GameScr.gI();
        gs.left = gs.right = null;

        gs.switchToMe();

        // isPaintOther ends up false in both rows, so switchToMe has to read it for this decision
        // before clearing it.
        Assert.Equal(reported ? 1 : 0, rig.Session.Of(Cmd.FINISH_LOADMAP).Count);
        Assert.Equal((AutoLogin.LoginState.WaitingForConnection, 0), (ModFunc.autoLogin.currentState, ModFunc.autoLogin.loginAttempts));
        Assert.Equal(0, GameScr.vChatVip.size());
        Assert.False(ServerListScreen.isWait || LoginScr.isContinueToLogin || GChar.isLoadingMap || GameScr.isPaintOther);
        Assert.True(GameScr.isLoadAllData && GameScr.info1.isUpdate && GameScr.info2.isUpdate);
        // Both commands were set to null above, so these ids show that they were created anew.
        Assert.Equal((11000, 11001), (gs.left!.idAction, gs.right!.idAction));
        Assert.Same(gs, GameCanvas.currentScreen);
    }

    [Fact]
    public void A_dropped_item_flies_to_its_resting_point_and_a_taken_one_to_the_character_and_off_the_map()
    {
        GameScr.Tools.worldUpdate = () => GameScr.gI().updateWorld();
        // Status 1 sends the item from (300, 180) towards (340, 240). The second item is already
        // at rest and must stay where it is throughout.
        var dropped = new ItemMap { itemMapID = 1, x = 300, y = 180, xEnd = 340, yEnd = GameScrRig.GroundY, status = 1 };
        var placed = new ItemMap(-1, 2, 1, 120, GameScrRig.GroundY, 0);
        GameScr.vItemMap.addElement(dropped);
        GameScr.vItemMap.addElement(placed);
        GameScr.gI().update();
        // After a single tick it has to lie strictly between start and end on both axes: it glides
        // and does not jump.
        Assert.True(dropped.x > 300 && dropped.x < 340 && dropped.y > 180 && dropped.y < GameScrRig.GroundY, "under way: " + dropped.x + ", " + dropped.y);
        GameScrRig.Ticks(30);
        // On arrival the position is exactly the end point and the status falls back to 0.
        Assert.Equal((340, GameScrRig.GroundY, 0), (dropped.x, dropped.y, dropped.status));
        Assert.Equal((120, GameScrRig.GroundY), (placed.x, placed.y));

        GChar me = GChar.myCharz();
        me.itemFocus = dropped;
        (dropped.xEnd, dropped.yEnd, dropped.status) = (me.cx, me.cy - 10, 2);     // the server says the player took it
        GameScrRig.Ticks(30);
        // Status 2 takes the same kind of flight but ends with the item off the list. The
        // character's focus on it must go as well, or it would point at something no longer on the
        // map.
        Assert.Equal(new object[] { placed }, GameScr.vItemMap.a.ToArray());
        Assert.Null(me.itemFocus);
    }

    [Fact]
    public void A_timed_item_counts_down_on_the_tick_and_goes_when_its_time_is_up()
    {
        GameScr.Tools.worldUpdate = () => GameScr.gI().updateWorld();
        GChar.vItemTime.removeAllElements();
        var timer = new ItemTime(3780, 2);
        GChar.vItemTime.addElement(timer);
        // The clock counts milliseconds and the timer seconds: 2 falls to 1 after the first 1,000,
        // and at 0 the timer leaves the list.
        rig.Mod.Now += 1_000;
        GameScr.gI().update();
        Assert.Equal(1, timer.coutTime);
        rig.Mod.Now += 1_000;
        GameScr.gI().update();
        Assert.Equal(0, GChar.vItemTime.size());
    }

    [Theory]
    [InlineData("!BOSS Kẻ Xấu appear at Map 9 zone 2", false, "BOSS Kẻ Xấu appear at Map 9 zone 2", true, true)]
    [InlineData("Chào mọi người", false, "Chào mọi người", false, true)]
    [InlineData("!Pháo hoa", true, "Pháo hoa", true, false)]     // a line already scrolls: the new one waits its turn
    public void An_announcement_line_joins_the_list_starts_scrolling_at_the_right_edge_and_a_leading_bang_lights_the_fireworks(
        string text, bool scrolling, string kept, bool fireworks, bool startsHere)
    {
        // Boss.listBosses is static, so it is emptied for the count at the end to start from zero.
        Boss.Reset();
        GameScr.vChatVip.removeAllElements();
        GameScr.isFireWorks = false;
        GameScr.startChat = scrolling;
        // 17 is a marker: it survives only if the call leaves the scroll position of a running
        // line alone.
        GameScr.xChatVip = 17;
        GameScr.chatVip(text);
        Assert.Equal(new object[] { kept }, GameScr.vChatVip.a.ToArray());
        Assert.Equal(fireworks, GameScr.isFireWorks);
        Assert.True(GameScr.startChat);
        Assert.Equal(startsHere ? GameCanvas.w : 17, GameScr.xChatVip);
        // The bang is taken off before the text is tested for a boss, so "!BOSS ..." is still
        // entered in the boss list.
        Assert.Equal(kept.StartsWith("BOSS", StringComparison.Ordinal) ? 1 : 0, Boss.listBosses.Count);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_base_games_own_automatic_play_fires_at_the_next_target_every_twentieth_tick(bool on, int attacks)
    {
        GameScr.isAutoPlay = on;
        GChar me = GChar.myCharz();
        // Everything an attack needs is given: the monster is 30 px away with a reach of 60, and
        // 100 mana covers the cost of 1. Only the switch decides the outcome.
        me.myskill = new Skill { template = new SkillTemplate { id = 1, type = 1 }, dx = 60, manaUse = 1, coolDown = 500 };
        me.cMP = 100;
        var mob = new Mob { mobId = 3, templateId = 5, x = 230, y = GameScrRig.GroundY, status = Mob.MA_STANDWAIT, hp = 10 };
        GameScr.vMob.addElement(mob);
        me.focus.addElement(mob);
        // Starts at 1 because 0 is a multiple of 20 as well. The loop runs ticks 1 to 19, in which
        // nothing may be sent, and leaves the counter at 20 for the last update.
        GameCanvas.gameTick = 1;
        for (int i = 0; i < 19; i++)
        {
            GameScr.gI().update();
            GameCanvas.gameTick++;
        }
        Assert.Empty(rig.Session.Of(Cmd.PLAYER_ATTACK_NPC));
        GameScr.gI().update();                                     // tick 20
        // The attack goes out although the world step is only a stub here, so automatic play runs
        // outside that step.
        Assert.Equal(attacks, rig.Session.Of(Cmd.PLAYER_ATTACK_NPC).Count);
        Assert.Equal(on, me.mobFocus == mob);
    }

    [Fact]
    public void Every_hundredth_move_reports_the_seconds_since_the_first()
    {
        GameScr.Tools.worldUpdate = () => GameScr.gI().updateWorld();
        // The first move makes the tick store the starting time; the later report is measured from
        // it.
        GameScr.tickMove = 1;
        GameScr.gI().update();
        rig.Mod.Now += 42_500;
        GameScr.tickMove = 100;
        GameScr.gI().update();
        Assert.Equal(0, GameScr.tickMove);
        // 42,500 ms is cut to 42 whole seconds and sent as a four-byte number, high byte first.
        // The move counter is back at 0, ready for the next hundred.
        Assert.Equal(new byte[] { 0, 0, 0, 42 }, Assert.Single(rig.Session.Of(Cmd.CHECK_MOVE)).Body);
    }
}
