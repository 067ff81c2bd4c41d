/*
 * Steps the game screen tick by tick with arrow keys held or let go, and compares the character's
 * position and state and the PLAYER_MOVE messages kept by the rig's session. The rig puts the
 * character at x 200 on the ground at GroundY, on a map 40 tiles wide with tiles of 24 px. Keys
 * read in one tick move the character in the next, so from a standstill the steps are one fewer
 * than the ticks. Tests that need a hole, an exit or a monster change the static map data before
 * ticking.
 */
using Game.Net;
using Game.Screens;
using Game.World;
using Shell.Tabs;
using GChar = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>The player's character walking, jumping and falling on the tile flags under the player's keys.</summary>
public sealed class WalkTests : ClientTest
{
    private readonly GameScrRig rig = new();

    public override void Dispose()
    {
        rig.Dispose();
        base.Dispose();
    }

    private static GChar Me => GChar.myCharz();

    /// <summary>
    /// Counts from the creation of the rig and is not reset, so a test compares it with a count it
    /// took earlier.
    /// </summary>
    private int Moves => rig.Session.Of(Cmd.PLAYER_MOVE).Count;

    private static void Hold(int key) => ScreenRig.Key(key);

    /// <summary>
    /// Clears only the held state; the character notices on the next tick.
    /// </summary>
    private static void Release(int key) => GameCanvas.keyHold[key] = false;

    [Theory]
    [InlineData(24, 1)]
    [InlineData(23, -1)]
    public void An_arrow_walks_on_the_ground_and_the_position_goes_out_only_when_it_changed(int key, int dir)
    {
        GameScrRig.Ticks(10);
        Assert.Equal(0, Moves);                                   // standing still sends nothing

        Hold(key);
        GameScrRig.Ticks(21);                                     // the keys of a tick move the character in the next one
        // The first of the 21 ticks only reads the key, and the other 20 move 4 px each: 20 * 4 =
        // 80.
        Assert.Equal(200 + dir * 80, Me.cx);
        Assert.Equal(GameScrRig.GroundY, Me.cy);
        Assert.Equal(GChar.A_RUN, Me.statusMe);
        Assert.Equal(dir, Me.cdir);
        int whileWalking = Moves;
        Assert.InRange(whileWalking, 2, 4);                       // the start, then every few ticks, not every tick

        Release(key);
        GameScrRig.Ticks(10);
        Assert.Equal(GChar.A_STAND, Me.statusMe);
        Assert.Equal(200 + dir * 84, Me.cx);                      // one more step on the tick after the release
        Assert.InRange(Moves, whileWalking, whileWalking + 1);
        var last = rig.Session.Of(Cmd.PLAYER_MOVE).Last();
        // The x is sent high byte first in bytes 1 and 2. Walking right ends at 284, sent as 1 and
        // 28: 1 * 256 + 28 = 284.
        Assert.Equal(200 + dir * 84, (short)(last.Body[1] << 8 | last.Body[2]));
        Assert.Equal(3, last.Body.Length);                         // the height did not change, so it is left out
    }

    [Fact]
    public void Up_jumps_from_the_ground_and_the_character_lands_on_the_ground_again()
    {
        ScreenRig.Key(21);
        GameScr.gI().updateKey();
        // The key is let go after one key pass, so the 40 ticks below follow a single jump.
        GameCanvas.keyHold[21] = false;
        Assert.Equal(GChar.A_JUMP, Me.statusMe);
        int top = Me.cy;
        for (int i = 0; i < 40; i++)
        {
            GameScrRig.Ticks(1);
            // The y axis points down, so the highest point of the jump is the smallest cy.
            top = System.Math.Min(top, Me.cy);
        }
        Assert.InRange(GameScrRig.GroundY - top, 60, 90);
        Assert.Equal(GameScrRig.GroundY, Me.cy);
        Assert.Equal(GChar.A_STAND, Me.statusMe);
        Assert.True(Moves >= 2);                                   // the jump and the landing
        Assert.Equal(GameScrRig.GroundY, Me.cySend);                // the landing went out
    }

    [Fact]
    public void A_jump_while_walking_carries_the_character_forward_and_a_second_press_in_the_air_does_nothing()
    {
        Hold(24);
        ScreenRig.Key(21);
        GameScrRig.Ticks(3);
        int vy = Me.cvy;
        ScreenRig.Key(21);
        GameScrRig.Ticks(1);
        // Upward speed is negative and climbs towards zero as the jump slows; a new jump would
        // have thrown it back to a lower value.
        Assert.True(Me.cvy > vy);                                  // still slowing down, not a new jump
        GameScrRig.Ticks(30);
        Assert.Equal(GameScrRig.GroundY, Me.cy);
        Assert.True(Me.cx > 200 + 4 * 20);
    }

    [Fact]
    public void A_wall_stops_the_walk_and_walking_off_the_ground_falls_to_the_next_ground()
    {
        Me.cx = 680;
        Hold(24);
        GameScrRig.Ticks(30);
        // The two bounds together put the stop within the last 12 px before the wall's left edge.
        Assert.True(Me.cx < GameScrRig.Wall * 24, "stopped before the wall at " + Me.cx);
        Assert.True(Me.cx >= GameScrRig.Wall * 24 - 12);
        Release(24);

        // Columns 14 to 16 of row 10 cover x 336 to 407. From 300 the character gets to the edge
        // in nine steps of 4 and drops to the top of row 11, at 264.
        for (int x = 14; x <= 16; x++) TileMap.types[10 * 40 + x] = 0;   // a hole in the upper ground
        Me.cx = 300;
        Hold(24);
        GameScrRig.Ticks(8);
        Release(24);
        GameScrRig.Ticks(20);
        Assert.Equal(11 * 24, Me.cy);
        Assert.Equal(GChar.A_STAND, Me.statusMe);
    }

    [Fact]
    public void A_character_put_on_the_ground_falling_as_the_map_entry_does_stands_there()
    {
        // The character is already at ground height, so the fall has to end without moving it.
        Me.statusMe = GChar.A_FALL;
        GameScrRig.Ticks(5);
        Assert.Equal((GameScrRig.GroundY, GChar.A_STAND), (Me.cy, Me.statusMe));
    }

    [Fact]
    public void The_camera_follows_the_walk_and_a_look_elsewhere_stays_while_the_character_stands()
    {
        // Points the camera at its right limit, away from the character. Standing ticks must leave
        // that alone, and the first steps of a walk must set the target from the character's x
        // again.
        GameScr.cmtoX = GameScr.cmxLim;
        GameScrRig.Ticks(5);
        Assert.Equal(GameScr.cmxLim, GameScr.cmtoX);
        Hold(24);
        GameScrRig.Ticks(3);
        Assert.Equal(Me.cx - GameScr.gW2 + GameScr.gW6, GameScr.cmtoX);
    }

    [Fact]
    public void On_an_air_map_the_character_falls_to_the_map_bottom()
    {
        // With no flag set on any tile nothing stops the fall before the bottom of the 12 rows, at
        // 288.
        TileMap.types = new int[40 * 12];
        Me.cy = 24;
        GameScrRig.Ticks(60);
        Assert.Equal(12 * 24, Me.cy);
    }

    [Fact]
    public void Walking_into_an_exit_asks_for_the_next_map_once()
    {
        TileMap.vGo.addElement(new Waypoint(0, 150, 24, GameScrRig.GroundY, false, false, "Đồi hoa cúc"));
        Me.cx = 60;
        Hold(23);
        // From 60 the character is at x 24 after nine steps, so about half of the ticks remain to
        // show a second request if one were sent.
        GameScrRig.Ticks(20);
        Assert.Single(rig.Session.Of(Cmd.MAP_CHANGE));
        Assert.True(GChar.ischangingMap);
        Assert.False(GameCanvas.keyHold[23]);
    }

    [Fact]
    public void A_tap_on_the_ground_walks_there_unless_the_tab_selector_holds_the_pointer()
    {
        TabManagement.tab = TabType.Tab3;
        TabManagement.isVisualSelectorShowing = true;
        GameScr.gI().checkClickMoveTo(320, 100, 0);
        Assert.Null(Me.currentMovePoint);

        TabManagement.isVisualSelectorShowing = false;
        GameScr.gI().checkClickMoveTo(320, 100, 0);
        // The tap was at height 100, but the target's y is the ground below it.
        Assert.Equal((320, GameScrRig.GroundY), (Me.currentMovePoint!.xEnd, Me.currentMovePoint.yEnd));
        GameScrRig.Ticks(40);
        Assert.Equal(320, Me.cx);
        Assert.Null(Me.currentMovePoint);
        Assert.Equal(320, (short)(rig.Session.Of(Cmd.PLAYER_MOVE).Last().Body[1] << 8 | rig.Session.Of(Cmd.PLAYER_MOVE).Last().Body[2]));

        GameScr.gI().checkClickMoveTo(5000, 100, 0);
        // A tap beyond the map is pulled back to 40 px before its right edge.
        Assert.Equal(TileMap.pxw - 40, Me.currentMovePoint!.xEnd);
    }

    [Fact]
    public void A_tap_released_on_the_map_walks_there_and_a_tap_on_a_monster_focuses_it()
    {
        var mob = new Mob { mobId = 4, x = 300, y = GameScrRig.GroundY, w = 20, h = 20, status = Mob.MA_STANDWAIT, hp = 5 };
        GameScr.vMob.addElement(mob);
        // Pointer positions are on the screen, so the camera's offset is taken off the map
        // position. Press and release both come before the one key pass, which sees a finished
        // tap.
        ScreenRig.Press(300 - GameScr.cmx, GameScrRig.GroundY - 5 - GameScr.cmy);
        ScreenRig.Release(300 - GameScr.cmx, GameScrRig.GroundY - 5 - GameScr.cmy);
        GameScr.gI().updateKey();
        Assert.Same(mob, Me.mobFocus);
        Assert.Null(Me.currentMovePoint);

        ScreenRig.Press(150 - GameScr.cmx, 100);
        ScreenRig.Release(150 - GameScr.cmx, 100);
        GameScr.gI().updateKey();
        Assert.Equal(150, Me.currentMovePoint!.xEnd);
    }
}
