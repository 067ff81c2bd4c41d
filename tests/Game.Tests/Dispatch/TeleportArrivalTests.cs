using Eng.Headless;
using Game.Net;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;
using Game.World;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Dispatch;

/// <summary>
/// A character that enters by teleport: the capsule falls with it to the ground, lets it out (the player may move
/// again and its position goes to the server), stays open a moment and is gone.
/// </summary>
[Collection("Dispatch")]
public sealed class TeleportArrivalTests : DispatchTestBase
{
    private const int GroundY = 6 * 24;

    private readonly DrawingFixture fixture = new();

    public TeleportArrivalTests()
    {
        LoadTables();
        packaged["/mymap/5"] = GameFixtures.MapFile(30, 10);
    }

    public override void Dispose()
    {
        fixture.Dispose();
        base.Dispose();
    }

    /// <summary>Row 6 of the map is ground over its whole width (the tiles of the packaged map have no ground flags).</summary>
    private static void GroundOnRowSix()
    {
        TileMap.types = new int[TileMap.tmw * TileMap.tmh];
        for (int x = 0; x < TileMap.tmw; x++) TileMap.types[6 * TileMap.tmw + x] = TileMap.T_TOP;
    }

    /// <summary>Ticks the teleports until the carried character is let out; the ticks it took.</summary>
    private static int TicksUntilOut(Char c)
    {
        for (int tick = 1; tick <= 200; tick++)
        {
            Teleport.updateAll();
            if (!c.isTeleport) return tick;
            Assert.True(c.cy <= GroundY, "the capsule never passes the ground");
        }
        throw new Xunit.Sdk.XunitException("the character was never let out");
    }

    [Fact]
    public void The_players_capsule_falls_to_the_ground_lets_the_player_out_and_is_gone_after_a_moment()
    {
        Pump(Msg(-24, new GameFixtures.MapInfo { X = 300, Y = 5, Teleport3 = 1 }.Body()));
        GroundOnRowSix();
        Char me = Char.myCharz();
        var t = Assert.IsType<Teleport>(Teleport.vTeleport.elementAt(0));
        Assert.True(me.isTeleport);
        Session_ME.gI().clearSendingMessage();

        // while carried the player is not drawn (the capsule shows its head) and sends no position
        Assert.DoesNotContain(DrawingFixture.Paint(() => me.paint(new mGraphics())), e => e is QuadEntry or LabelEntry);
        Teleport.updateAll();
        Teleport.updateAll();
        Assert.Equal((300, 5 + 1 + 2), (me.cx, me.cy));   // the speed grows a pixel a tick
        Assert.Equal(0, SentCount(Cmd.PLAYER_MOVE));

        TicksUntilOut(me);
        Assert.Equal((300, GroundY), (me.cx, me.cy));
        Assert.Equal(1, SentCount(Cmd.PLAYER_MOVE));
        for (int i = 1; i < Teleport.OpenTicks; i++) Teleport.updateAll();
        Assert.Equal(1, Teleport.vTeleport.size());          // the capsule stays open a moment
        Teleport.updateAll();
        Assert.Equal(0, Teleport.vTeleport.size());
        Assert.Equal(1, SentCount(Cmd.PLAYER_MOVE));
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void Another_characters_capsule_lets_it_out_on_the_ground_and_one_that_left_the_map_still_closes()
    {
        Pump(Msg(-24, new GameFixtures.MapInfo { X = 100, Y = 120 }.Body()),
            Msg(-5, GameFixtures.CharEnter(502, "Bay", x: 200, y: 5, teleport: 1)),
            Msg(-5, GameFixtures.CharEnter(503, "Đi", x: 400, y: 8, teleport: 3)));
        GroundOnRowSix();
        Char stays = GameScr.findCharInMap(502), leaves = GameScr.findCharInMap(503);
        Assert.Equal(2, Teleport.vTeleport.size());
        Pump(Msg(-6, new TestKit.GameServer.Payload().Int(503)));
        Session_ME.gI().clearSendingMessage();

        TicksUntilOut(stays);
        Assert.Equal((200, GroundY), (stays.cx, stays.cy));
        for (int i = 0; i < Teleport.OpenTicks + 20; i++) Teleport.updateAll();
        Assert.Equal(0, Teleport.vTeleport.size());
        Assert.True(leaves.isTeleport, "a character that left is not touched");
        Assert.Equal(0, SentCount(Cmd.PLAYER_MOVE));          // only the player's own landing reports a position
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void Without_ground_below_the_character_is_let_out_where_it_entered()
    {
        Pump(Msg(-24, new GameFixtures.MapInfo { X = 300, Y = 5, Teleport3 = 1 }.Body()));
        TileMap.types = new int[TileMap.tmw * TileMap.tmh];
        Char me = Char.myCharz();
        Assert.Equal(1, TicksUntilOut(me));
        Assert.Equal((300, 5), (me.cx, me.cy));
    }
}
