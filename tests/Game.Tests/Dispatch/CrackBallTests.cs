/*
 * Follows the ball-cracking screen through its life as the server drives it: an opening message
 * makes it the current screen, a result fills its winnings, and a close returns to the game
 * screen. CrackBallScr.instance must agree with that at each stage, being set only while the
 * screen is open. Between messages the test acts as the player through perform and reads the
 * queued request.
 */
using Game.Net;
using Game.Screens;
using Game.Ui;
using TestKit.GameServer.Scripts;

namespace Game.Tests.Dispatch;

/// <summary>The server's -127 through the dispatcher: the ball-cracking screen opens, shows a result and closes; the crack it sends.</summary>
[Collection("Dispatch")]
public sealed class CrackBallTests : DispatchTestBase
{
    /// <summary>
    /// The half sizes are set by hand to match the 320 by 240 screen, and the static instance is
    /// cleared so that no test starts with a screen open.
    /// </summary>
    public CrackBallTests()
    {
        GameCanvas.w = 320;
        GameCanvas.h = 240;
        GameCanvas.hw = 160;
        GameCanvas.hh = 120;
        CrackBallScr.instance = null;
    }

    [Fact]
    public void The_screen_opens_with_its_prizes_shows_a_result_and_closes_to_the_game_screen()
    {
        Pump(Msg(GameFixtures.CrackBall, GameFixtures.CrackBallOpen((12, "Ngọc Rồng 1 sao"), (40, "Đậu thần"))));
        var screen = Assert.IsType<CrackBallScr>(GameCanvas.currentScreen);
        Assert.Same(CrackBallScr.instance, screen);
        Assert.Equal(new[] { ("Ngọc Rồng 1 sao", (short)12), ("Đậu thần", (short)40) }, screen.prizes.Select(p => (p.name, p.icon)));

        screen.perform(CrackBallScr.ActionSeven, null);
        screen.perform(CrackBallScr.ActionOne, null);   // waits for the first result: nothing more is sent
        var crack = Assert.Single(Sent(), m => m.cmd == GameFixtures.CrackBall);
        Assert.Equal(new byte[] { 2, 7 }, crack.body);

        // The result ends the wait begun by the crack request, so waiting must be false again.
        Pump(Msg(GameFixtures.CrackBall, GameFixtures.CrackBallResult((40, "Đậu thần"))));
        Assert.Equal(new[] { "Đậu thần" }, screen.won!.Select(p => p.name));
        Assert.False(screen.waiting);

        Pump(Msg(GameFixtures.CrackBall, GameFixtures.CrackBallClose()));
        Assert.IsType<GameScr>(GameCanvas.currentScreen);
        Assert.Null(CrackBallScr.instance);
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void An_unknown_kind_and_a_result_without_the_screen_change_nothing_and_a_short_message_is_logged()
    {
        var before = GameCanvas.currentScreen;
        Pump(Msg(GameFixtures.CrackBall, new byte[] { 9 }));
        Assert.Contains(errors, e => e.Contains("unknown kind 9"));
        Pump(Msg(GameFixtures.CrackBall, GameFixtures.CrackBallResult((1, "x"))));
        Assert.Same(before, GameCanvas.currentScreen);
        Assert.Null(CrackBallScr.instance);

        // The unknown kind above has already logged an error, so the short message is judged by an
        // increase in the count. The screen must not exist afterwards: a prize list that breaks
        // off opens nothing.
        int errorsBefore = ErrorCount();
        Pump(Msg(GameFixtures.CrackBall, new byte[] { 0, 2, 0, 12 }));   // two prizes announced, half of one sent
        Assert.True(ErrorCount() > errorsBefore);
        Assert.Null(CrackBallScr.instance);
    }
}
