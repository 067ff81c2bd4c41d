/*
 * Tests the transport screen by opening it with a server message and then calling its update by
 * hand. Time comes from a field the tests move themselves, so a trip measured by the clock and one
 * measured by ticks can be told apart exactly. Trip() opens the screen, SecondTick() moves clock
 * and screen together, and a bare update() moves the screen while the clock stands still.
 * Requests() counts the completion messages, of which a trip may send one.
 */
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Game.World;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Dispatch;

/// <summary>
/// The server's -105 through the dispatcher opens the transport screen; its progress by the clock (spaceship) or
/// by ticks (capsule), the one completion request, the star speed and the paid speed-up.
/// </summary>
[Collection("Dispatch")]
public sealed class TransportTests : DispatchTestBase
{
    /// <summary>
    /// Milliseconds; the clock set in the constructor reads this field at each call, so a test
    /// changes the time by assigning to it.
    /// </summary>
    private long now = 1_700_000_000_000L;

    public TransportTests()
    {
        // Half of this width, 100, is the way from the centre to the edge, and the full 200 is
        // where stars come back; the expected positions below depend on it.
        GameCanvas.w = 200;
        GameCanvas.h = 160;
        mSystem.clock = () => now;
        // The captions are set here so that the tests can compare the texts of the command and the
        // dialog.
        mResources.faster = "Nhanh hơn";
        mResources.fasterQuestion = "Bạn có muốn đi nhanh hơn?";
        mResources.YES = "Có";
        mResources.NO = "Không";
        // The screen is a single instance reused from trip to trip, so it is dropped to keep an
        // earlier test's state out.
        TransportScr.instance = null;
    }

    /// <summary>
    /// Type 0 is the spaceship, 1 the capsule. The screen is opened through the dispatcher, so the
    /// reading of the message is tested along with it.
    /// </summary>
    private static TransportScr Trip(short maxTime, sbyte type)
    {
        Pump(Msg(GameFixtures.Transport, GameFixtures.TransportTrip(maxTime, type)));
        return Assert.IsType<TransportScr>(GameCanvas.currentScreen);
    }

    private static int Requests() => SentCount(GameFixtures.Transport);

    /// <summary>One tick, one second later.</summary>
    private void SecondTick(TransportScr s)
    {
        now += 1000;
        s.update();
    }

    [Fact]
    public void The_message_opens_the_screen_with_the_clock_at_zero_and_reading_resumed()
    {
        // Set before the trip opens, because the screen takes its starting time from the clock at
        // that moment.
        now = 5000;
        Controller.isStopReadMessage = false;
        TransportScr s = Trip(42, 1);
        Assert.Same(TransportScr.gI(), s);
        Assert.Equal((0, 42, 1), (s.time, s.maxTime, s.type));
        Assert.Equal((5000L, 5000L), (s.last, s.curr));
        Assert.Equal((false, false, 0), (s.isSpeed, s.transNow, s.currSpeed));
        // Reading is resumed by the first update, not by the opening, so the flag is raised again
        // before it.
        Controller.isStopReadMessage = true;
        s.update();
        Assert.False(Controller.isStopReadMessage);
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void A_spaceship_follows_the_clock_reaches_the_edge_at_the_trip_time_and_asks_once_thirty_pixels_further()
    {
        TransportScr s = Trip(10, 0);
        var seen = new Dictionary<int, int>();
        int? askedAt = null;
        for (int i = 0; i < 30; i++)
        {
            // Read before the tick, because the position set in a tick follows the time as it
            // stood at its start. With 100 pixels in 10 seconds, 5 gives 50, 10 gives 100 and 13
            // gives 130, thirty past the edge, where the request goes out.
            int t = s.time;
            SecondTick(s);
            seen[t] = s.currSpeed;
            if (askedAt == null && Requests() == 1) askedAt = t;
        }
        Assert.Equal(50, seen[5]);
        Assert.Equal(100, seen[10]);
        Assert.Equal(120, seen[12]);
        Assert.Equal(13, askedAt);
        // The loop runs well past second 13, so this also shows that the request is not repeated.
        Assert.Equal(1, Requests());
        Assert.True(s.transNow);
        Assert.Empty(Assert.Single(Sent(), m => m.cmd == GameFixtures.Transport).body);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_spaceship_without_a_positive_trip_time_stays_at_the_centre_and_never_asks_by_itself(short maxTime)
    {
        // The position is elapsed time over trip time; with none, or a negative one, the ship must
        // stay at 0 and so never reach the point where it asks.
        TransportScr s = Trip(maxTime, 0);
        for (int i = 0; i < 40; i++) SecondTick(s);
        Assert.Equal(0, s.currSpeed);
        Assert.Equal(0, Requests());
    }

    [Fact]
    public void A_capsule_moves_two_pixels_a_tick_whatever_the_clock_and_asks_after_sixty_five_ticks()
    {
        TransportScr s = Trip(600, 1);
        // The clock is left alone here. 64 ticks of 2 pixels make 128, just short of 130; the next
        // one reaches it and sends the request.
        for (int i = 0; i < 64; i++) s.update();
        Assert.Equal(128, s.currSpeed);
        Assert.Equal(0, Requests());
        s.update();
        Assert.Equal(1, Requests());
        for (int i = 0; i < 50; i++) s.update();
        Assert.Equal(1, Requests());
        Assert.Equal(0, s.cmx);
    }

    [Theory]
    [InlineData(false, 1, 25)]
    [InlineData(true, 2, 80)]
    public void The_stars_speed_up_every_third_tick_to_their_cap(bool paid, int step, int cap)
    {
        TransportScr s = Trip(600, 0);
        s.isSpeed = paid;
        s.speed = 5;
        var speeds = new List<int>();
        for (int tick = 1; tick <= 6; tick++)
        {
            // The growth depends on the global tick, so it is set by hand: speed rises at ticks 3
            // and 6, which unpaid gives 6 and then 7.
            GameCanvas.gameTick = tick;
            s.update();
            speeds.Add(s.speed);
        }
        Assert.Equal(new[] { 5, 5, 5 + step, 5 + step, 5 + step, 5 + 2 * step }, speeds);
        for (int tick = 7; tick < 300; tick++)
        {
            GameCanvas.gameTick = tick;
            s.update();
            Assert.True(s.speed <= cap);
        }
        // Paid, the speed goes from 5 in steps of 2 and would pass from 79 to 81, so it has to be
        // held at 80 exactly.
        Assert.Equal(cap, s.speed);
    }

    [Fact]
    public void Stars_and_streaks_that_leave_on_the_left_come_back_at_the_right_edge()
    {
        TransportScr s = Trip(600, 0);
        s.speed = 10;
        // Not a third tick, so the speed stays 10 during the update; a star moves by half of it,
        // from 50 to 45.
        GameCanvas.gameTick = 1;
        s.posX[0] = -16;   // reaches -21
        s.posX2[0] = -11;
        s.posX[1] = 50;
        s.update();
        Assert.Equal((200, 200, 45), (s.posX[0], s.posX2[0], s.posX[1]));
    }

    [Theory]
    [InlineData(0, 1L, 0L, true)]
    [InlineData(0, 0L, 3L, true)]
    [InlineData(0, 0L, 0L, false)]
    [InlineData(1, 50L, 50L, false)]
    public void Faster_is_offered_only_on_the_spaceship_to_a_player_with_gems(sbyte type, long luong, long luongKhoa, bool offered)
    {
        // The gems are set before the trip, since the command is offered or left out when the
        // screen opens. Either kind is enough, but the capsule offers nothing even with both.
        Char me = Char.myCharz();
        me.luong = luong;
        me.luongKhoa = luongKhoa;
        TransportScr s = Trip(30, type);
        Assert.Equal(offered, s.center != null);
        if (offered) Assert.Equal(("Nhanh hơn", TransportScr.ActionFaster), (s.center!.caption, s.center.idAction));
        Assert.Null(s.left);
        Assert.Null(s.right);
    }

    [Fact]
    public void Yes_with_gems_speeds_up_closes_the_dialog_and_drops_the_command_and_the_trip_then_leaves_the_clock()
    {
        Char.myCharz().luong = 10;
        TransportScr s = Trip(100, 0);
        for (int i = 0; i < 20; i++) SecondTick(s);
        Assert.Equal(19, s.currSpeed);   // the last tick saw 19 of the 100 seconds
        s.perform(TransportScr.ActionFaster, null);
        var dlg = Assert.IsType<MsgDlg>(GameCanvas.currentDialog);
        Assert.Equal(("Có", "Không"), (dlg.left.caption, dlg.right.caption));
        dlg.left.performAction();
        Assert.True(s.isSpeed);
        Assert.Null(GameCanvas.currentDialog);
        Assert.Null(s.center);
        // By the clock these 60 seconds would add 60 pixels; two ticks of 3 take it from 19 to 25
        // instead.
        now += 60_000;   // the clock no longer moves it: only the 3 a tick
        s.update();
        s.update();
        Assert.Equal(25, s.currSpeed);
        // From 25 it takes 35 ticks of 3 to reach 130, so 40 are enough for the one request.
        for (int i = 0; i < 40; i++) s.update();
        Assert.Equal(1, Requests());
    }

    [Fact]
    public void Yes_without_gems_leaves_the_dialog_open_and_no_closes_it()
    {
        Char.myCharz().luong = 1;
        TransportScr s = Trip(100, 0);
        s.perform(TransportScr.ActionFaster, null);
        Dialog dlg = GameCanvas.currentDialog!;
        // The gems are checked again on Yes, not only when the command was offered.
        Char.myCharz().luong = 0;   // spent meanwhile
        s.perform(TransportScr.ActionYes, null);
        Assert.False(s.isSpeed);
        Assert.Same(dlg, GameCanvas.currentDialog);
        Assert.NotNull(s.center);
        s.perform(TransportScr.ActionNo, null);
        Assert.Null(GameCanvas.currentDialog);
        Assert.False(s.isSpeed);
    }

    [Fact]
    public void A_new_trip_starts_afresh_after_a_finished_one()
    {
        Char.myCharz().luong = 5;
        TransportScr s = Trip(10, 1);
        // More than the 65 ticks a capsule needs, so the first trip is finished; the paid flag is
        // then set by hand to give the new trip something to clear.
        for (int i = 0; i < 70; i++) s.update();
        s.isSpeed = true;
        Assert.True(s.transNow);
        TransportScr again = Trip(20, 0);
        Assert.Same(s, again);
        Assert.Equal((false, false, 0, (short)0, (short)20), (again.isSpeed, again.transNow, again.currSpeed, again.time, again.maxTime));
        Assert.NotNull(again.center);
    }
}
