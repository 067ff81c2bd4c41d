/*
 * Runs auto fight's actions by number and checks the mode flags, notices and menu rows that come
 * out. Most tests go through ModFunc.perform, the route a menu row takes, while the key handler
 * and the test of foreign ids call PickMob directly. The state under test is static in PickMob,
 * TileMap and GameCanvas, so a new AutoFightRig per test resets it before the body runs. Notices
 * pile up in ModRig until cleared, which is why tests with two phases clear them between.
 */
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Mod;

/// <summary>Auto fight's actions, menus and key through the mod core's dispatcher.</summary>
public sealed class AutoFightControlTests : ClientTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so this constructor call is
    /// what puts PickMob and the map back to their starting values.
    /// </summary>
    private readonly AutoFightRig rig = new();

    public override void Dispose()
    {
        // The switch goes off before the rig is torn down, because a return started on its own
        // thread ends when it finds isGoBack false.
        PickMob.isGoBack = false;
        rig.Dispose();
        base.Dispose();
    }

    private static GChar Me => AutoFightRig.Me;

    private static void Perform(int id, object? p = null) => ModFunc.GI().perform(id, p);

    private static (bool, bool, bool) Modes() => (PickMob.tanSat, PickMob.tsPlayer, PickMob.tsBoss);

    /// <summary>
    /// Without an argument an action flips its own mode; with a bool it sets it. Action 44 leaves
    /// the player and boss modes off, whereas 48 and 58 switch monster mode off and leave each
    /// other's mode alone. So 48 without an argument, from all three on, gives (false, false,
    /// true): player mode flipped off, monster mode cleared, boss mode kept.
    /// </summary>
    [Theory]
    //          id  arg    before  after: tanSat tsPlayer tsBoss
    [InlineData(44, null, false, true, false, false, "Tàn sát [Bật]")]
    [InlineData(44, null, true, false, false, false, "Tàn sát [Tắt]")]
    [InlineData(44, true, true, true, false, false, "Tàn sát [Bật]")]
    [InlineData(44, false, false, false, false, false, "Tàn sát [Tắt]")]
    [InlineData(48, null, false, false, true, false, "Tàn sát người [Bật]")]
    [InlineData(48, null, true, false, false, true, "Tàn sát người [Tắt]")]
    [InlineData(48, true, true, false, true, true, "Tàn sát người [Bật]")]
    [InlineData(58, null, false, false, false, true, "Tàn sát Boss [Bật]")]
    [InlineData(58, null, true, false, true, false, "Tàn sát Boss [Tắt]")]
    [InlineData(58, true, true, false, true, true, "Tàn sát Boss [Bật]")]
    [InlineData(58, false, false, false, false, false, "Tàn sát Boss [Tắt]")]
    public void The_three_modes_with_and_without_the_argument(int id, object? arg, bool allBefore, bool tanSat, bool tsPlayer, bool tsBoss, string note)
    {
        // All three flags start equal, so a row that starts with them on shows which other modes
        // the action clears.
        PickMob.tanSat = PickMob.tsPlayer = PickMob.tsBoss = allBefore;
        Perform(id, arg);
        Assert.Equal((tanSat, tsPlayer, tsBoss), Modes());
        Assert.Equal(new[] { note }, ModRig.Notices());
    }

    [Theory]
    [InlineData(43, "Né siêu quái ")]
    [InlineData(76, "Vượt địa hình ")]
    [InlineData(80, "Dịch chuyển đến quái\n")]
    [InlineData(90, "Tự động nhặt ")]
    [InlineData(91, "Nhặt tất cả ")]
    [InlineData(92, "Nhặt xa ")]
    public void The_switches_flip_with_their_notice(int id, string text)
    {
        // The getter is a delegate, so the same lambda reads the field afresh after each action;
        // the default arm stands for id 92.
        Func<bool> get = id switch
        {
            43 => () => PickMob.neSieuQuai,
            76 => () => PickMob.vuotDiaHinh,
            80 => () => PickMob.telePem,
            90 => () => PickMob.IsAutoPickItems,
            91 => () => PickMob.IsPickItemsAll,
            _ => () => PickMob.IsPickItemsDis,
        };
        // The starting value is read, not assumed, because the switches don't share a default: the
        // training menu shows 43 off but 76 and 80 on.
        bool before = get();
        Perform(id);
        Assert.Equal(!before, get());
        Perform(id);
        Assert.Equal(before, get());
        // The separator is part of the text, since id 80 breaks the line before its state where
        // the others use a space.
        string s(bool on) => text + (on ? "[Bật]" : "[Tắt]");
        Assert.Equal(new[] { s(!before), s(before) }, ModRig.Notices());
    }

    [Fact]
    public void A_monster_kind_joins_the_hunt_list_once_and_turns_monster_mode_on_and_the_list_is_cleared()
    {
        var bat = AutoFightRig.AddMob(1, 1, 50, 50);
        // Boss mode is on beforehand so that the mode check below proves action 49 clears it while
        // turning monster mode on.
        PickMob.tsBoss = true;
        Perform(49, bat);
        Perform(49, bat);
        // The list holds template ids and takes a kind once, so the second call adds nothing,
        // although both calls give their two notices.
        Assert.Equal(new List<int> { 1 }, PickMob.TypeMobsTanSat);
        Assert.Equal((true, false, false), Modes());
        Assert.Equal(new[] { "Tàn sát Dơi", "Tàn sát [Bật]", "Tàn sát Dơi", "Tàn sát [Bật]" }, ModRig.Notices());
        ModRig.ClearNotices();
        Perform(51);
        Assert.Empty(PickMob.TypeMobsTanSat);
        Assert.Equal(new[] { "Đã xoá danh sách quái tàn sát!" }, ModRig.Notices());
    }

    [Theory]
    [InlineData(true, "Tàn sát [Bật]")]
    [InlineData(false, null)]
    public void The_server_s_dialog_close_turns_monster_mode_back_on_only_while_it_is_on(bool on, string? note)
    {
        PickMob.tanSat = on;
        // Player mode serves as a probe: turning monster mode on clears it, so it survives just in
        // the row where -70 does nothing.
        PickMob.tsPlayer = true;
        Perform(-70);
        Assert.Equal(on, PickMob.tanSat);
        Assert.Equal(!on, PickMob.tsPlayer);
        Assert.Equal(note == null ? Array.Empty<string>() : new[] { note }, ModRig.Notices());
    }

    [Fact]
    public void The_return_switch_saves_the_spot_and_tells_it_while_the_character_lives()
    {
        // Four distinct numbers make a mix-up of map, zone, x and y show in the saved tuple.
        TileMap.mapID = 42;
        TileMap.zoneID = 3;
        Me.cx = 321;
        Me.cy = 123;
        Perform(38);
        Assert.True(PickMob.isGoBack);
        Assert.Equal((42, 3, 321, 123), (PickMob.mapGoback, PickMob.zoneGoback, PickMob.xGoback, PickMob.yGoback));
        Assert.Equal(new[] { "Map Goback: 42 | Khu: 3", "Tọa độ X: 321 | Y: 123", "Goback tọa độ [Bật]" }, ModRig.Notices());
        // The character has the rig's 1000 HP, so switching on saves the spot without asking the
        // server for anything.
        Assert.Empty(rig.Session.Sent);
        ModRig.ClearNotices();
        Perform(38);
        Assert.False(PickMob.isGoBack);
        Assert.Equal(new[] { "Goback tọa độ [Tắt]" }, ModRig.Notices());
    }

    [Fact]
    public void Turned_on_while_dead_it_asks_for_town_and_starts_the_return_on_its_own_thread()
    {
        Me.cHP = 0;
        int caller = Environment.CurrentManagedThreadId;
        // Two events fix the order of the threads: asleep tells the test that the routine has
        // reached its first sleep, and release holds it there until the switch has been turned
        // off.
        var asleep = new ManualResetEventSlim();
        var release = new ManualResetEventSlim();
        int sleeper = -1;
        // The thread id is stored before asleep is set, so the test reads it safely after the
        // wait. The 5000 ms limit keeps a failed test from leaving the thread blocked for good.
        PickMob.GoBackSleep = ms => { sleeper = Environment.CurrentManagedThreadId; asleep.Set(); release.Wait(5000); };
        Perform(38);
        // The request for town is already out when Perform returns; it does not wait for the
        // return's thread.
        Assert.Single(rig.Of(Cmd.ME_BACK));
        Assert.True(asleep.Wait(5000));
        Assert.NotEqual(caller, sleeper);
        // Cleared before the release, so the routine wakes to a switch that is off and takes its
        // early way out.
        PickMob.isGoBack = false;
        release.Set();
        // Waiting for the log line also makes sure the routine has noticed the switch before the
        // rig stops listening.
        Wait.Until(() => rig.Logged(Eng.Log.Level.Info, "switched off"), "the switch-off in the log");
    }

    [Fact]
    public void The_training_menu_lists_each_attackable_kind_once_leaving_out_listed_ones_then_the_switches()
    {
        AutoFightRig.AddMob(1, 0, 10, 10);
        AutoFightRig.AddMob(2, 0, 20, 10);
        AutoFightRig.AddMob(3, 1, 30, 10);
        AutoFightRig.AddMob(4, 2, 40, 10, status: Mob.MA_DEADFLY, hp: 0);   // cannot be attacked
        AutoFightRig.AddMob(5, 2, 50, 10);
        // Kind 1 is already on the hunt list, so monster 3 gets no row.
        PickMob.TypeMobsTanSat.Add(1);
        PickMob.tanSat = true;
        Perform(45);
        Assert.True(GameCanvas.menu.showMenu);
        var rows = Enumerable.Range(0, GameCanvas.menu.menuItems.size()).Select(i => (Command)GameCanvas.menu.menuItems.elementAt(i)).ToList();
        Assert.Equal(new[]
        {
            "Tàn sát Khủng long", "Tàn sát Quái mạnh", "Tàn sát [Bật]", "Tàn sát\nngười [Tắt]", "Tàn sát\nBoss [Tắt]", "Tự đánh [Tắt]",
            "Né siêu quái [Tắt]", "Vượt địa hình [Bật]", "Dịch chuyển\n[Bật]", "Goback Tọa Độ [Tắt]", "Xoá danh sách tàn sát",
        }, rows.Select(r => r.caption));
        Assert.Equal(new[] { 49, 49, 44, 48, 58, 42, 43, 76, 80, 38, 51 }, rows.Select(r => r.idAction));
        // A kind's row carries the first attackable monster of that kind: 1 and not 2 for template
        // 0, and 5 for template 2, because 4 is dead. Action 49 receives this monster as its
        // argument.
        Assert.Equal(new[] { 1, 5 }, rows.Take(2).Select(r => ((Mob)r.p!).mobId));
    }

    [Fact]
    public void The_pick_up_menu_and_key_n()
    {
        // Far pick-up is turned on by hand so that its row reads as on; the other two are on from
        // the reset.
        PickMob.IsPickItemsDis = true;
        Perform(89);
        var rows = Enumerable.Range(0, GameCanvas.menu.menuItems.size()).Select(i => (Command)GameCanvas.menu.menuItems.elementAt(i)).ToList();
        Assert.Equal(new[] { "Tự động nhặt [Bật]", "Nhặt tất cả [Bật]", "Nhặt xa\n[Bật]" }, rows.Select(r => r.caption));
        Assert.Equal(new[] { 90, 91, 92 }, rows.Select(r => r.idAction));
        // The key flips the same flag as action 90 but words its notice differently, with a colon
        // and no brackets.
        PickMob.ToggleAutoPickByKey();
        Assert.False(PickMob.IsAutoPickItems);
        Assert.Equal(new[] { "Tự động nhặt: Tắt" }, ModRig.Notices());
    }

    [Fact]
    public void Ids_that_are_not_auto_fight_s_change_nothing()
    {
        // Called on PickMob itself, because the return value matters here: false tells the caller
        // that the id was not handled.
        Assert.False(PickMob.Perform(17, null));
        Assert.False(PickMob.Perform(883, null));
        Assert.Equal((false, false, false), Modes());
        Assert.Empty(ModRig.Notices());
    }
}
