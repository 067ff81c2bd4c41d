using Eng.Headless;
using Game.Net;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;
using TestKit.GameServer;

namespace Game.Tests.Dispatch;

/// <summary>
/// The lucky-number draw through the dispatcher: winning numbers come out one after the other, the player's own
/// numbers show at once; both stay a while and go; an empty draw takes the display away and a cut one is logged
/// and leaves the display as it was.
/// </summary>
[Collection("Dispatch")]
public sealed class LotteryTests : DispatchTestBase
{
    private readonly DrawingFixture fixture = new();

    public LotteryTests()
    {
        mFont.init();
        GameCanvas.w = 240;
        GameCanvas.h = 160;
    }

    public override void Dispose()
    {
        fixture.Dispose();
        base.Dispose();
    }

    private static Message Draw(int type, params int[] numbers)
    {
        var p = new Payload().Byte(type).Byte(numbers.Length);
        foreach (int n in numbers) p.Byte(n);
        return Msg(Cmd.QUAYSO, p);
    }

    /// <summary>The texts on the balls, left to right, as the draw paints them.</summary>
    private static List<string> Balls()
        => DrawingFixture.Paint(() => GameScr.paintXoSo(new mGraphics())).OfType<LabelEntry>().OrderBy(l => l.TextRect.X).Select(l => l.Text).ToList();

    private static void Ticks(int n)
    {
        for (int i = 0; i < n; i++) GameScr.updateXoSo();
    }

    [Fact]
    public void Winning_numbers_come_out_one_after_the_other_stay_a_while_and_go()
    {
        Pump(Draw(0, 7, 42, 200));
        Assert.Equal(new[] { "?", "?", "?" }, Balls());
        Ticks(GameScr.XoSoRevealTicks);
        Assert.Equal(new[] { "7", "?", "?" }, Balls());
        Ticks(2 * GameScr.XoSoRevealTicks);
        Assert.Equal(new[] { "7", "42", "200" }, Balls());
        Ticks(GameScr.XoSoStayTicks);
        Assert.Equal(3, Balls().Count);
        Ticks(1);
        Assert.Empty(Balls());
        Assert.Empty(DrawingFixture.Paint(() => GameScr.paintXoSo(new mGraphics())));
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void The_players_numbers_show_at_once_an_empty_draw_takes_them_away_and_a_cut_one_changes_nothing()
    {
        Pump(Draw(1, 12, 5));
        Assert.Equal(new[] { "12", "5" }, Balls());
        Ticks(GameScr.XoSoStayTicks);
        Assert.Equal(2, Balls().Count);

        byte[] cut = new Payload().Byte(0).Byte(3).Byte(1).ToArray();
        Pump(Msg(Cmd.QUAYSO, cut));
        Assert.Equal(new[] { "12", "5" }, Balls());
        Assert.Equal(1, ErrorCount());

        Pump(Draw(1));
        Assert.Empty(Balls());
    }

    [Fact]
    public void The_game_screens_paint_draws_the_numbers_in_its_hud()
    {
        GameCanvas.panel = new Panel();
        Pump(Draw(1, 33));
        var labels = DrawingFixture.Paint(() => GameScr.gI().paint(new mGraphics())).OfType<LabelEntry>();
        Assert.Contains(labels, l => l.Text == "33");
    }
}
