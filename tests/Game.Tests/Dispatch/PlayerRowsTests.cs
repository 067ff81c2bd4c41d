/*
 * Feeds server messages to the client's handlers with Pump and then reads the static state they
 * change: the player from Char.myCharz(), GameScr's characters and timers, Rms records and
 * Controller's pause flag. Because that state is static, a test first gives the fields it looks at
 * known values, often ones that differ from the expected result, so that a handler which does
 * nothing is noticed. The constructor runs before each test. The shared collection keeps these
 * tests from running in parallel with others on the same state.
 */
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Dispatch;

/// <summary>
/// The player's rows outside the full information: class and skills (-30/1, -30/2), cool-downs (-94), kill
/// declarations (62, 63, 64), a slot replaced in place (100), PK flags (-103), stored server data (-110), the
/// reset before a map change (-22) and the departure by ship (-65) until the ship has left the view.
/// </summary>
[Collection("Dispatch")]
public sealed class PlayerRowsTests : DispatchTestBase
{
    public PlayerRowsTests()
    {
        LoadTables();
        // Emptied after the tables are loaded, so that a test's Assert.Empty(errors) speaks of its
        // own messages.
        lock (errors) errors.Clear();
    }

    [Fact]
    public void Class_and_skill_rows_replace_the_learned_skills()
    {
        Char me = Char.myCharz();
        // Starts with two learned skills, so that the empty lists after the class row are a
        // change.
        Pump(SubMsg(-30, 0, GameFixtures.CharInfo(5, "Một", gender: 1)));
        Assert.Equal(2, me.vSkill.size());

        Pump(SubMsg(-30, 1, new Payload().Byte(2).Long(777).ToArray()));
        Assert.Equal(("Class 2", 777L, 0, 0), (me.nClass.name, me.cTiemNang, me.vSkill.size(), me.vSkillFight.size()));
        Assert.Null(me.myskill);

        // an unknown skill id is skipped, the others are learned in order
        Pump(SubMsg(-30, 2, new Payload().Byte(3).Short(40).Short(999).Short(51).ToArray()));
        Assert.Equal(new short[] { 40, 51 }, me.vSkill.a.Cast<Skill>().Select(s => s.skillId));
        // The class row left no skill selected, so the first one learned, 40, becomes the selected
        // skill.
        Assert.Equal(40, me.myskill!.skillId);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_cool_down_row_leaves_exactly_the_remaining_time()
    {
        Char me = Char.myCharz();
        Pump(SubMsg(-30, 2, new Payload().Byte(1).Short(20).ToArray()));
        var skill = (Skill)me.vSkill.elementAt(0);
        // Skill 77 was not learned; its row must pass without an error.
        Pump(Msg(-94, new Payload().Short(20).Int(300)), Msg(-94, new Payload().Short(77).Int(5)));
        long elapsed = mSystem.currentTimeMillis() - skill.lastTimeUseThisSkill;
        // The skill keeps a last use and a full cool-down, so what remains is their difference.
        // The server sent 300, and the lower bound allows 50 ms for the test itself.
        Assert.InRange(skill.coolDown - elapsed, 250, 300);
        Assert.Empty(errors);
    }

    [Fact]
    public void Kill_declarations_set_the_kill_target_and_move_the_players_focus()
    {
        Char me = Char.myCharz();
        me.charID = 1;
        var enemy = new Char { charID = 7, cName = "Kẻ thù" };
        var other = new Char { charID = 8 };
        GameScr.vCharInMap.addElement(enemy);
        GameScr.vCharInMap.addElement(other);
        // Set beforehand so that the nulls below show the declaration clearing both.
        me.mobFocus = new Mob();
        me.npcFocus = new Npc(0, 1, 10, 10, 1, 1);

        Pump(Msg(62, new Payload().Int(7)));
        Assert.Equal(7, me.killCharId);
        Assert.Same(enemy, me.charFocus);
        Assert.Null(me.mobFocus);
        Assert.Null(me.npcFocus);
        Assert.Equal(mResources.CUU_SAT + " Kẻ thù", ((InfoItem)GameScr.info1.info.infoWaitToShow.lastElement()).s);

        // Row 63 carries one id and row 64 two. After the pair the player and character 8 are each
        // other's kill target.
        Pump(Msg(63, new Payload().Int(8)), Msg(64, new Payload().Int(8).Int(1)));
        Assert.Equal(8, me.killCharId);
        Assert.Same(other, me.charFocus);
        Assert.Equal(1, other.killCharId);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_slot_replaced_in_place_and_pk_flags()
    {
        Char me = Char.myCharz();
        me.charID = 1;
        me.arrItemBody = new Item[3];
        me.arrItemBag = new Item[4];
        // The first byte picks the body (0) or the bag (1), the second the index in that array, so
        // both arrays must already be long enough.
        Pump(Msg(100, new Payload().Byte(0).Byte(1).Slot(1)), Msg(100, new Payload().Byte(1).Byte(2).Slot(6, 9, (1, 3))));
        Assert.Equal(56, me.leg);
        Assert.Equal((9, 2, 3), (me.arrItemBag[2].quantity, me.arrItemBag[2].indexUI, me.arrItemBag[2].itemOption[0].param));
        // An item id of -1 empties the slot.
        Pump(Msg(100, new Payload().Byte(1).Byte(2).Slot(-1)));
        Assert.Null(me.arrItemBag[2]);

        var c = new Char { charID = 9 };
        GameScr.vCharInMap.addElement(c);
        // Character 9 is found in the map's list; id 1 is the player, whom the test has not added
        // there.
        Pump(Msg(-103, new Payload().Byte(1).Int(9).Byte(4)), Msg(-103, new Payload().Byte(1).Int(1).Byte(2)));
        Assert.Equal((4, 2), ((int)c.cFlag, (int)me.cFlag));
        Assert.Empty(errors);
    }

    [Fact]
    public void Server_data_records_are_sent_back_and_stored_with_a_confirmation()
    {
        Pump(Msg(-110, new Payload().Byte(1).Int(42).Short(3).Bytes(new byte[] { 9, 8, 7 })));
        Assert.Equal(new sbyte[] { 9, 8, 7 }, Rms.loadRMS("42"));
        // Type 0 asks for a record. A stored one goes back in the layout it came in: type 1, id,
        // length, bytes.
        Pump(Msg(-110, new Payload().Byte(0).Int(42)), Msg(-110, new Payload().Byte(0).Int(43)));
        var sent = Sent().Where(x => x.cmd == Cmd.SERVER_DATA).Select(x => x.body).ToList();
        Assert.Equal(3, sent.Count);
        Assert.Equal(new Payload().Byte(1).Int(42).ToArray(), sent[0]); // the confirmation
        Assert.Equal(new Payload().Byte(1).Int(42).Short(3).Bytes(new byte[] { 9, 8, 7 }).ToArray(), sent[1]);
        Assert.Equal(new Payload().Byte(1).Int(43).ToArray(), sent[2]); // no such record: the id alone
    }

    [Fact]
    public void Before_a_map_change_the_targets_timers_and_buttons_are_reset()
    {
        Char me = Char.myCharz();
        me.mobFocus = new Mob();
        me.killCharId = 5;
        me.focus.addElement(new Mob());
        GameScr.timeStartMap = 10;
        GameScr.timeLengthMap = 20;
        Pump(Msg(-22, new byte[0]));
        Assert.Null(me.mobFocus);
        Assert.Equal((-9999, 0), (me.killCharId, me.focus.size()));
        Assert.Equal((0L, 0L), (GameScr.timeStartMap, GameScr.timeLengthMap));
        Assert.Equal(1, GameScr.gI().buttonResets);
    }

    [Fact]
    public void The_players_ship_pauses_the_pump_until_it_has_risen_out_of_view()
    {
        Char me = Char.myCharz();
        me.charID = 3;
        me.cx = 100;
        me.cy = 200;
        GameScr.cmy = 0;
        Pump(Msg(-65, new Payload().Int(3)), Msg(-119, new Payload().Int(6)));
        Assert.True(Controller.isStopReadMessage);
        Assert.Equal(0, me.rank);

        int ticks = 0;
        // The bound makes a pause that never ends fail the assertion below instead of hanging the
        // run.
        while (Controller.isStopReadMessage && ticks < 1000)
        {
            GameScr.gI().update();
            ticks++;
        }
        Assert.False(Controller.isStopReadMessage);
        Assert.True(Char.ischangingMap);
        Assert.Equal(0, Teleport.vTeleport.size());
        // The rank row waited behind the ship; the next session update handles it.
        Session_ME.gI().update();
        Assert.Equal(6, me.rank);
    }
}
