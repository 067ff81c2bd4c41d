using Eng.Headless;
using Game.Net;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Dispatch;

/// <summary>
/// The server's fusion message over a real connection to the game-server double: the player's own fusion lights
/// the screen white and fades out tick by tick; another character's fusion runs on it without a flash; an id of
/// nobody and a cut message change nothing (the cut one is logged).
/// </summary>
[Collection("Dispatch")]
public sealed class FusionMessageTests : DispatchTestBase
{
    private readonly DrawingFixture fixture = new();

    public FusionMessageTests()
    {
        GameCanvas.w = 200;
        GameCanvas.h = 120;
        Char.myCharz().charID = 1001;
        LoadTables();
        Pump(Msg(-5, GameFixtures.CharEnter(502, "Bạn")));
        Assert.NotNull(GameScr.findCharInMap(502));
    }

    public override void Dispose()
    {
        fixture.Dispose();
        base.Dispose();
    }

    private static List<QuadEntry> WholeScreen(Action<mGraphics> paint)
        => DrawingFixture.Paint(() => paint(new mGraphics())).OfType<QuadEntry>()
            .Where(q => q.Bounds.W >= GameCanvas.w && q.Bounds.H >= GameCanvas.h).ToList();

    /// <summary>The fill over the whole screen in this paint of the flash (its texture names the colour and alpha); null when there is none.</summary>
    private static string? Flash() => WholeScreen(GameScr.paintFusionFlash).SingleOrDefault()?.Texture;

    /// <summary>The same for a plain white fill at that alpha.</summary>
    private static string White(float alpha) => WholeScreen(g =>
    {
        g.setColor(0xFFFFFF, alpha);
        g.fillRect(0, 0, GameCanvas.w, GameCanvas.h);
    }).Single().Texture;

    [Fact]
    public void The_players_fusion_flashes_white_and_fades_out_and_another_characters_runs_without_a_flash()
    {
        using var server = new GameServerDouble();
        using ServerConnection conn = server.ConnectKeyed(9, 4, 2);
        Char me = Char.myCharz(), other = GameScr.findCharInMap(502);

        conn.Send(Cmd.FUSION, new Payload().Int(502).ToArray());
        Wait.Until(() => other.isFusion, "the other character's fusion", () => Session_ME.gI().update());
        Assert.Equal(GameScr.FusionFlashTicks, other.tFusion);
        Assert.Null(Flash());

        conn.Send(Cmd.FUSION, new Payload().Int(1001).ToArray());
        Wait.Until(() => me.isFusion, "the player's fusion", () => Session_ME.gI().update());
        Assert.Equal(White(1f), Flash());
        me.updateFusion();
        other.updateFusion();
        Assert.Equal(White(0.9f), Flash());
        for (int i = 1; i < GameScr.FusionFlashTicks; i++)
        {
            me.updateFusion();
            other.updateFusion();
        }
        Assert.False(me.isFusion);
        Assert.False(other.isFusion);
        Assert.Null(Flash());
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void A_fusion_of_nobody_on_the_map_changes_nothing_and_a_cut_one_is_logged()
    {
        using var server = new GameServerDouble();
        using ServerConnection conn = server.ConnectKeyed(9, 4, 2);
        Char me = Char.myCharz();

        conn.Send(Cmd.FUSION, new Payload().Int(777).ToArray());
        conn.Send(Cmd.FUSION, new byte[] { 0, 0 });
        conn.Send(Cmd.FUSION, new Payload().Int(1001).ToArray());   // a marker: handled after the two before it
        Wait.Until(() => me.isFusion, "the marker", () => Session_ME.gI().update());
        Assert.False(GameScr.findCharInMap(502).isFusion);
        lock (errors) Assert.Single(errors, e => e.Contains("cmd=" + Cmd.FUSION));
    }
}
