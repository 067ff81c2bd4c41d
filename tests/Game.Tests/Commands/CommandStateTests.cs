/*
 * Calls the client's commands on the Service singleton and checks the state around them: which
 * fields they read, which they update and what they write to the log. Every test starts from a
 * reset world with the second session down and both queues empty. It then sets the few statics it
 * needs, makes the call and drains the rig to see what was queued. World, sessions and paths are
 * shared static state, so the constructor and Dispose both put them in order.
 */
using Eng;
using Game.Core;
using Game.Net;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Commands;

/// <summary>What the commands read and change besides their bytes: the player's sent position and mana,
/// the check time stamps, the client type records, the game speed, and what they never log.</summary>
[Collection("Commands")]
public sealed class CommandStateTests : ClientTest
{
    private readonly SessionRig rig;
    private readonly string dataDir;

    public CommandStateTests(SessionRig rig)
    {
        this.rig = rig;
        // A folder of its own for each test, so a client type stored by one test is not found by
        // the next.
        dataDir = Path.Combine(Path.GetTempPath(), "kiv-cmd-" + Guid.NewGuid().ToString("N"));
        Paths.Override(data: dataDir);
        TestWorld.Reset();
        rig.SetSecond(SecondState.Down);
        // Drained last, so that nothing queued during the set-up counts as a command's output.
        rig.Drain();
    }

    public override void Dispose()
    {
        rig.Drain();
        TestWorld.Reset();
        Paths.Reset();
        // The folder may not exist if the test stored nothing, and Delete throws then; a failed
        // delete must not fail the test or skip the base clean-up.
        try { Directory.Delete(dataDir, true); } catch { }
        base.Dispose();
    }

    /// <summary>
    /// Takes the messages out of the queues, so each call gives only what was queued since the last
    /// one. Messages of the second session are dropped along with it.
    /// </summary>
    private List<Message> Main() => rig.Drain().main;

    // ---------------------------------------------------------------- movement

    [Fact]
    public void charMove_remembers_what_it_sent_and_sends_nothing_until_the_player_moves_again()
    {
        GChar me = GChar.myCharz();
        me.cdir = -1;
        me.statusMe = 2;

        // The second call finds position, direction and status equal to those just sent, so it
        // queues nothing and tickMove stays at 1.
        Service.gI().charMove();
        Service.gI().charMove();

        Assert.Single(Main());
        Assert.Equal((100, 200, -1, 2), (me.cxSend, me.cySend, me.cdirSend, me.cactFirst));
        Assert.Equal(1, Game.Screens.GameScr.tickMove);

        me.cx = 130;
        Service.gI().charMove();
        // The leading 0 means on the ground, and 0, 130 is the new x in two bytes. The unchanged y
        // is left out.
        Assert.Equal(CommandTable.B(0, 0, 130), CommandBytesTests.Body(Assert.Single(Main())));
        Assert.Equal(2, Game.Screens.GameScr.tickMove);
    }

    [Fact]
    public void charMove_while_the_map_changes_keeps_the_last_sent_position()
    {
        GChar.ischangingMap = true;
        GChar me = GChar.myCharz();
        // These differ from the player's real position, so a move would be due if the map were not
        // changing. Keeping them lets the difference still be seen afterwards.
        me.cxSend = 7;
        me.cySend = 8;

        Service.gI().charMove();

        Assert.Empty(Main());
        Assert.Equal((7, 8), (me.cxSend, me.cySend));
    }

    /// <summary>
    /// With a base of 500 the cost is 5, or 10 as a monkey. The last case has only 3 left, and 3 -
    /// 5 is held at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 500.0, 495.0)]   // flying costs a hundredth of the base mana
    [InlineData(1, 500.0, 490.0)]   // twice that as a monkey
    [InlineData(0, 3.0, 0.0)]       // and never below 0
    public void charMove_through_the_air_costs_mana(int monkey, double mp, double left)
    {
        TestWorld.Air(100, 200);
        // The flag and the counter start at values the call has to change, so the checks below
        // cannot pass by accident.
        Game.Screens.GameScr.gI().isInjureMp = false;
        Game.Screens.GameScr.gI().twMp = 7;
        GChar me = GChar.myCharz();
        me.canFly = true;
        me.isHaveMountOld = false;
        me.isMonkey = (sbyte)monkey;
        me.cMPGoc = 500;
        me.cMP = mp;

        Service.gI().charMove();

        Assert.Equal(1, CommandBytesTests.Body(Assert.Single(Main()))[0]);
        Assert.Equal(left, me.cMP, 6);
        Assert.True(Game.Screens.GameScr.gI().isInjureMp);
        Assert.Equal(0, Game.Screens.GameScr.gI().twMp);
    }

    [Theory]
    [InlineData("ground")]
    [InlineData("mount")]
    [InlineData("cannot fly")]
    public void charMove_costs_nothing_on_the_ground_on_a_mount_or_when_the_player_cannot_fly(string how)
    {
        GChar me = GChar.myCharz();
        me.cMPGoc = 500;
        me.cMP = 100;
        if (how == "ground") TestWorld.Ground(); else TestWorld.Air(100, 200);
        if (how == "mount") me.isHaveMountOld = true;
        if (how == "cannot fly") me.canFly = false;
        Game.Screens.GameScr.gI().isInjureMp = false;

        Service.gI().charMove();

        // The first byte tells air from ground and does not depend on the cost: on a mount or
        // without the ability to fly the move is still sent as 1, only free of mana.
        Assert.Equal(how == "ground" ? 0 : 1, CommandBytesTests.Body(Assert.Single(Main()))[0]);
        Assert.Equal(100, me.cMP);
        Assert.False(Game.Screens.GameScr.gI().isInjureMp);
    }

    [Fact]
    public void charMove_on_a_map_without_cell_size_reads_the_first_cell()
    {
        TestWorld.Air(0, 0);
        TileMap.size = 0;
        // A size of 0 gives no cell to work out from a position. With ground in cell 0 alone, a
        // leading 0 in the message shows that this cell was read.
        TileMap.types[0] = TileMap.T_TOP;   // only the first cell is ground

        Service.gI().charMove();

        Assert.Equal(0, CommandBytesTests.Body(Assert.Single(Main()))[0]);
    }

    // ---------------------------------------------------------------- checks

    [Fact]
    public void sendCheckController_stamps_its_time_after_queuing_and_leaves_the_map_check_alone()
    {
        // 42 is a marker that no real time stamp would equal, so it shows whether the other
        // check's stamp was touched.
        Service.curCheckMap = 42;
        long before = mSystem.currentTimeMillis();
        Service.gI().sendCheckController();
        long after = mSystem.currentTimeMillis();

        Assert.Equal(Cmd.CHECK_CONTROLLER, Assert.Single(Main()).command);
        // The clock is read on both sides of the call, so the stamp can be checked without fixing
        // the time.
        Assert.InRange(Service.curCheckController, before, after);
        Assert.Equal(42, Service.curCheckMap);
    }

    [Fact]
    public void sendCheckMap_stamps_its_time_after_queuing_and_leaves_the_controller_check_alone()
    {
        Service.curCheckController = 42;
        long before = mSystem.currentTimeMillis();
        Service.gI().sendCheckMap();
        long after = mSystem.currentTimeMillis();

        Assert.Equal(Cmd.CHECK_MAP, Assert.Single(Main()).command);
        Assert.InRange(Service.curCheckMap, before, after);
        Assert.Equal(42, Service.curCheckController);
    }

    // ---------------------------------------------------------------- client description

    [Fact]
    public void setClientType_takes_the_stored_client_type_and_keeps_it()
    {
        // Nothing is stored yet, so the byte sent is this field's 4. Once 3 is stored it wins and
        // is written back to the field, while mSystem.clientType keeps its 4.
        Game.Ui.Canvas.Main.typeClient = 4;
        Service.gI().setClientType();
        Assert.Equal(4, CommandBytesTests.Body(Assert.Single(Main()))[1]);

        Rms.saveRMSInt("clienttype", 3);
        Service.gI().setClientType();
        Assert.Equal(3, CommandBytesTests.Body(Assert.Single(Main()))[1]);
        Assert.Equal(3, Game.Ui.Canvas.Main.typeClient);
        Assert.Equal(4, mSystem.clientType);
    }

    [Fact]
    public void setClientType2_takes_the_stored_client_type_into_the_system_client_type()
    {
        Rms.saveRMSInt("clienttype", 5);
        Service.gI().setClientType2();
        // This variant is queued on the second session even while that is down, and it updates
        // mSystem.clientType instead of Main.typeClient.
        Message m = Assert.Single(rig.Drain().second);
        Assert.Equal(5, CommandBytesTests.Body(m)[1]);
        Assert.Equal(5, mSystem.clientType);
        Assert.Equal(4, Game.Ui.Canvas.Main.typeClient);
    }

    // ---------------------------------------------------------------- game speed and windows

    [Fact]
    public void A_skill_without_target_of_status_7_first_restores_the_game_speed()
    {
        // The two speeds differ, so the status 3 call can be seen to leave the clock alone and the
        // status 7 call to set it to the mod's 1.5. Both calls still send their message.
        Clock.TimeScale = 3f;
        Game.Mod.ModFunc.timeScale = 1.5f;

        Service.gI().skill_not_focus(3);
        Assert.Equal(3f, Clock.TimeScale);
        Service.gI().skill_not_focus(7);
        Assert.Equal(1.5f, Clock.TimeScale);
        Assert.Equal(2, Main().Count);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void isNewUI_is_true_while_the_character_or_the_dice_window_is_shown(bool bag, bool dice, bool expected)
    {
        Game.CharacterWindow.Bag.gI().IsShow = bag;
        Game.Dice.TaiXiuUI.isShow = dice;
        Assert.Equal(expected, Service.gI().isNewUI());
    }

    [Fact]
    public void The_upgrade_commands_show_the_wait_dialog_even_when_they_send_nothing()
    {
        var waits = new List<bool>();
        void Check(Action a)
        {
            // Cleared before each call, so the dialog found afterwards was opened by that call.
            // The wait dialog is the one shared msgdlg object, hence the comparison by reference.
            Game.Ui.Canvas.GameCanvas.currentDialog = null;
            a();
            waits.Add(ReferenceEquals(Game.Ui.Canvas.GameCanvas.currentDialog, Game.Ui.Canvas.GameCanvas.msgdlg));
        }
        Check(() => Service.gI().upgradeItem(null, null, true));
        Check(() => Service.gI().crystalCollectLock(null));
        Check(() => Service.gI().crystalCollectLock(new Item[0]));
        Game.Ui.Canvas.GameCanvas.currentDialog = null;
        Assert.Equal(new[] { true, true, true }, waits);
        // Three calls showed the dialog but only one message was queued, so two of them sent
        // nothing.
        Assert.Equal(Cmd.UPPEARL_LOCK, Assert.Single(Main()).command);
    }

    // ---------------------------------------------------------------- logging

    [Fact]
    public void No_command_logs_a_password_a_code_or_a_payload_even_with_the_debug_switch_on()
    {
        var lines = new List<string>();
        // The lock lets lines arrive from other threads while the list is being filled.
        Action<Log.Level, string> listen = (_, s) => { lock (lines) lines.Add(s); };
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        Log.Line += listen;
        mSystem.isTest = true;
        try
        {
            Service s = Service.gI();
            s.login("hero", "Pw-S3cret", "2.3.1", 0);
            s.login("hero", "Pw-S3cret", null, 0);            // fails after the password was written
            s.requestRegister("hero", "Pw-S3cret", "alt", "Pw-S3cret", "v");
            s.sendCardInfo("SER-771", "PIN-9931");
            s.sendCardInfo("SER-771", null);
            s.activeAccProtect(246813);
            s.updateActive(135792, 975310);
            s.openLockAccProtect(246813);
            s.clearAccProtect(246813);
            s.setLockInventory(864201);
            s.getResource(2, CommandTable.V("12", "Pw-S3cret"));  // the parse failure's own text quotes the entry
            s.chat("Pw-S3cret");
            s.useItem(1, 1, 4, 0);
        }
        finally
        {
            mSystem.isTest = false;
            // The event is static, so a listener left on it would go on collecting the lines of
            // later tests.
            Log.Line -= listen;
            Log.ToConsole = console;
        }

        // Without any lines the search for secrets would pass without having checked anything.
        Assert.NotEmpty(lines);
        foreach (string secret in new[] { "Pw-S3cret", "SER-771", "PIN-9931", "246813", "135792", "975310", "864201", "hero" })
            Assert.DoesNotContain(lines, l => l.Contains(secret));
        // Commands that fail are still reported by their number and the word "dropped", so keeping
        // the secrets out does not hide the failure.
        Assert.Contains(lines, l => l.Contains("-29") && l.Contains("dropped"));
        Assert.Contains(lines, l => l.Contains("-74") && l.Contains("dropped"));
    }
}
