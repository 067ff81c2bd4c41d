/*
 * Checks the scrolling server notice and the counters that GameCanvas.update() keeps: tick wrap,
 * effect pulses, frame rate and the idle check on the login screen. Tests set static fields, run a
 * counted number of ticks and compare exact positions or stamps. Time comes from _rig.Now, which
 * the tests move by hand, so tick counts and milliseconds can be varied independently.
 */
using Game.Core;
using Game.Screens;
using Game.Ui;
using Game.World;

namespace Game.Tests.Canvas;

public sealed class MarqueeTests : ClientTest
{
    private readonly CanvasRig _rig = new();

    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Runs n updates without touching _rig.Now, so many ticks can pass at one moment of the clock.
    /// </summary>
    private void Tick(int n = 1)
    {
        for (int i = 0; i < n; i++) _rig.Canvas.update();
    }

    [Fact]
    public void NoticesScrollInParkHoldAndGiveWayOneAtATimeInArrivalOrder()
    {
        GameCanvas.currentScreen = GameScr.gI();
        GameCanvas.messageServer.addElement("một");

        // The first tick takes the notice from the queue at x = 340 and already moves it by 2
        // pixels, hence 338.
        Tick();
        Assert.Equal(("một", 338), (GameCanvas.thongBaoTest, GameCanvas.xThongBaoTranslate));

        GameCanvas.messageServer.addElement("hai"); // waits while the first one runs
        // Now 139 ticks in total: 340 - 2 * 139 = 62, one step short of the parking place at 60.
        Tick(138);
        Assert.Equal((62, -1), (GameCanvas.xThongBaoTranslate, GameCanvas.dir_));
        Tick();                                      // tick 140: x = 60, parked
        Assert.Equal((60, 0), (GameCanvas.xThongBaoTranslate, GameCanvas.dir_));
        Assert.Equal(1, _rig.Canvas.tickWaitThongBao);

        // The parking tick already counted 1, so 149 more bring the wait to 150 with the notice
        // still in place.
        Tick(149);                                   // held for 150 ticks
        Assert.Equal("một", GameCanvas.thongBaoTest);
        Tick();                                      // the 151st parked tick drops it
        Assert.Null(GameCanvas.thongBaoTest);
        Assert.Equal(0, _rig.Canvas.tickWaitThongBao);
        Assert.Equal(1, GameCanvas.messageServer.size());

        Tick();                                      // the next notice starts at the next tick
        Assert.Equal(("hai", 338, -1), (GameCanvas.thongBaoTest, GameCanvas.xThongBaoTranslate, GameCanvas.dir_));
        Assert.Equal(0, GameCanvas.messageServer.size());
    }

    [Fact]
    public void TheParkingPlaceLeavesRoomForThePanelsNewMark()
    {
        GameCanvas.currentScreen = GameScr.gI();
        // The parking place is 60 plus the width of this picture, so its 20 pixels move the stop
        // to 80.
        Panel.imgNew = Game.Tests.Drawing.DrawingFixture.Picture(20, 10, "new");
        GameCanvas.startserverThongBao("x");
        Tick(129);
        Assert.Equal(-1, GameCanvas.dir_);
        Tick();                                      // 340 - 260 = 80 = 60 + 20
        Assert.Equal((80, 0), (GameCanvas.xThongBaoTranslate, GameCanvas.dir_));
    }

    [Fact]
    public void OffTheGameScreenTheNoticeStartsButDoesNotMove()
    {
        GameCanvas.currentScreen = new LogScreen(new List<string>());
        GameCanvas.messageServer.addElement("một");
        Tick(500);
        Assert.Equal(("một", 340), (GameCanvas.thongBaoTest, GameCanvas.xThongBaoTranslate));
    }

    [Fact]
    public void CountersPulsesAndTheFrameRate()
    {
        GameCanvas.currentScreen = new LogScreen(new List<string>());
        GameCanvas.gameTick = 9_999;
        GameCanvas.taskTick = 1;
        // Stamps of 0 lie far behind the rig's clock, so both pulses are due in the first tick.
        // They last one tick, as the next one shows.
        GameCanvas.timeTickEff1 = GameCanvas.timeTickEff2 = 0;
        GameCanvas.isEff1 = GameCanvas.isEff2 = false;
        GameCanvas.fps = 0;

        Tick();
        Assert.Equal((10_000, 0), (GameCanvas.gameTick, GameCanvas.taskTick));
        Assert.True(GameCanvas.isEff1 && GameCanvas.isEff2);
        Assert.Equal(_rig.Now, GameCanvas.timeTickEff1);
        Tick();
        Assert.Equal(0, GameCanvas.gameTick);              // past 10,000: back to 0
        Assert.False(GameCanvas.isEff1 || GameCanvas.isEff2);
        GameCanvas.timeNow = 0;
        Tick();                                             // 0 is a multiple of 10: the stamp is refreshed
        Assert.Equal(_rig.Now, GameCanvas.timeNow);
        GameCanvas.timeNow = 0;
        // The counter has moved on from the multiple of 10, so the stamp stays at 0.
        Tick();
        Assert.Equal(0, GameCanvas.timeNow);

        _rig.Now += 780;                                    // 780 ms later the short pulse fires again
        Tick();
        Assert.True(GameCanvas.isEff1);
        Assert.False(GameCanvas.isEff2);

        // Five ticks have run since fps was set to 0. Once the clock passes timefps, that count
        // moves to max and the new tick starts again at 1.
        Assert.Equal(5, GameCanvas.fps);
        _rig.Now = _rig.Canvas.timefps + 1;
        Tick();
        Assert.Equal((5, 1), (GameCanvas.max, GameCanvas.fps));
    }

    [Theory]
    [InlineData(20_001, true)]
    [InlineData(20_000, false)]
    public void TheIdleCheckOnTheLoginScreenIsMadeWhenTheTickCounterWraps(long idle, bool notice)
    {
        mResources.maychutathoacmatsong = "Mất sóng";
        GameCanvas.currentScreen = GameCanvas.loginScr = new LoginScr();
        GameCanvas.lastTimePress = _rig.Now - idle;
        // One more tick takes the counter past 10,000 and wraps it, which is when the idle time is
        // examined. It must exceed 20,000 ms, so exactly 20,000 gives no notice.
        GameCanvas.gameTick = 10_000;
        Tick();
        Assert.Equal(notice, GameCanvas.currentDialog == GameCanvas.msgdlg);
    }
}
