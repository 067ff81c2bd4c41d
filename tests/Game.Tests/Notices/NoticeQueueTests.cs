/*
 * Exercises the notice queue behind the bubble: what joins it, how long a notice stays, how the
 * bubble moves and how full-bag or full-chest texts steer the lucky wheel. Tests add notices to
 * GameScr.info1, advance it with Ticks or the rig's clock, and read the queue through QueuedTexts.
 * The notice on display stays in the queue until its time is up, so it counts in every expected
 * list. Chest collections run in the background through a static delegate, which the tests replace
 * and must put back once the running one has ended.
 */
using Game.Mod;
using Char = Game.World.Char;
using Game.Screens;
using Game.Ui;
using Game.World;
using static Game.Tests.Notices.NoticeRig;

namespace Game.Tests.Notices;

public sealed class NoticeQueueTests : ClientTest
{
    private readonly NoticeRig _rig = new();

    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Read from the static on each use, because the rig's constructor puts a new bubble there.
    /// </summary>
    private static InfoMe B => GameScr.info1;

    [Fact]
    public void RepeatsOfTheNewestNoticeAreDropped()
    {
        B.addInfo("A", 0);
        B.addInfo("A", 0);
        B.addInfo("B", 0);
        // Only the newest entry is compared, so an A after B is queued again although an older A
        // still waits.
        B.addInfo("A", 0);
        Assert.Equal(new[] { "A", "B", "A" }, QueuedTexts());
        Assert.Equal("A", B.info.info.s);
        Assert.False(B.isDone);
    }

    [Fact]
    public void AFullQueueDropsItsFiveOldestBeforeTheTwelfth()
    {
        for (int i = 0; i < 10; i++) B.addInfo("n" + i, 0);
        B.addInfo("n10", 0);
        Assert.Equal(11, Queue.size());
        // Eleven entries fit. The twelfth add first removes n0 to n4, leaving six, and then makes
        // seven.
        B.addInfo("n11", 0);
        Assert.Equal(new[] { "n5", "n6", "n7", "n8", "n9", "n10", "n11" }, QueuedTexts());
    }

    [Theory]
    [InlineData("Hành Trang Đã Đầy rồi", true, new[] { "Hành trang đầy, đã tắt Auto VQMM (1)" }, false)]
    [InlineData("HÀNH TRANG ĐÃ ĐẦY", true, new[] { "Hành trang đầy, đã tắt Auto VQMM (1)" }, false)]
    [InlineData("Rương đồ đã đầy", true, new string[0], true)]
    [InlineData("Hành trang đã đầy", false, new[] { "Hành trang đã đầy" }, false)]
    [InlineData("Rương đồ đã đầy", false, new[] { "Rương đồ đã đầy" }, false)]
    public void TheLuckyWheelReactsToFullBagAndChest(string text, bool wheel, string[] queued, bool wheelStaysOn)
    {
        // The chest collection is a background action with real waits: the real one would outlive this test and
        // send its requests (and make the client's command writer) in whichever test runs next.
        int collections = 0;
        // The delegate is static and outlives the test, so it is kept here for the finally block
        // to restore.
        Action was = InfoMe.chestCollection;
        InfoMe.chestCollection = () => Interlocked.Increment(ref collections);
        try
        {
            ModFunc.GI().isAutoVQMM = wheel;
            B.addInfo(text, 0);
            // The count is raised on another thread and is final only when no collection is
            // running.
            Wait.Until(() => !InfoMe.chestCollectionRunning, "the chest collection to end");
            Assert.Equal(queued, QueuedTexts());
            Assert.Equal(wheel && wheelStaysOn, ModFunc.GI().isAutoVQMM);
            Assert.Equal(wheel && wheelStaysOn ? 1 : 0, Volatile.Read(ref collections));   // the chest row starts one
        }
        finally
        {
            InfoMe.chestCollection = was;
        }
    }

    [Fact]
    public void ChestFullNoticesStartOneCollectionWhileOneRuns()
    {
        int starts = 0;
        using var release = new ManualResetEventSlim();
        Action was = InfoMe.chestCollection;
        // Holds the collection open until release is set, so the later notices arrive while it is
        // surely still running; the timeout bounds a failed test.
        InfoMe.chestCollection = () =>
        {
            Interlocked.Increment(ref starts);
            release.Wait(TimeSpan.FromSeconds(30));
        };
        try
        {
            ModFunc.GI().isAutoVQMM = true;
            B.addInfo("Rương đồ đã đầy", 0);
            B.addInfo("Rương phụ đã đầy", 0);
            Wait.Until(() => Volatile.Read(ref starts) > 0, "a chest collection to start");
            // The other bubble must not start a second collection either: the running flag is
            // shared by both.
            GameScr.info2.addInfo("Rương đồ đã đầy", 0);
            Assert.Equal(1, Volatile.Read(ref starts));

            release.Set();
            Wait.Until(() => !InfoMe.chestCollectionRunning, "the chest collection to end");
            release.Reset();
            B.addInfo("Rương đồ đã đầy", 0);                  // the first has ended: another may start
            Wait.Until(() => Volatile.Read(ref starts) == 2, "the second chest collection");
            Assert.Empty(QueuedTexts());
        }
        finally
        {
            // Lets a blocked collection finish and waits for it before the delegate is restored
            // and the event is disposed at the end of the method.
            release.Set();
            Wait.Until(() => !InfoMe.chestCollectionRunning, "the chest collection to end");
            InfoMe.chestCollection = was;
        }
    }

    [Fact]
    public void EmptyAndMissingTextsQueueWithoutLinesAndPaintNothing()
    {
        B.addInfo(null, 0);
        // The null text was queued as an empty string, so this one repeats the newest entry and is
        // dropped.
        B.addInfo("", 0);
        Assert.Equal(new[] { "" }, QueuedTexts());
        Assert.Empty(B.info.says);
        GameCanvas.currentScreen = GameScr.gI();
        var trace = Drawing.DrawingFixture.Paint(() => B.paint(new mGraphics()));
        Assert.Empty(trace.OfType<Eng.Headless.QuadEntry>());
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(30, 70)]
    [InlineData(0, 70)]
    public void WithAnotherQueuedANoticeStaysItsLengthInTicksAtLeast70(int length, int ticks)
    {
        B.addInfo(new string('x', length), 0);
        B.addInfo("next", 0);
        // Stops one tick short to pin the exact limit, the larger of 70 and the text's length: a
        // text of 30 is still up after 69 ticks and gone at 70.
        Ticks(ticks - 1);
        Assert.Equal(length, B.info.info.s.Length);
        Ticks(1);
        Assert.Equal("next", B.info.info.s);
        Assert.Equal(new[] { "next" }, QueuedTexts());
        Assert.Equal(0, B.info.time);
    }

    [Fact]
    public void AChatNoticeShowsFor80StepsOfTheClockWhateverTheTicks()
    {
        // Without this flag the chat notice would not be queued at all.
        Panel.isViewChatServer = true;
        var speaker = new Char { charID = 9 };
        B.addInfoWithChar("xin chào", speaker, true);
        B.addInfo("next", 0);
        Assert.Equal(9, B.playerID);
        Assert.Same(speaker, B.info.info.charInfo);

        Ticks(500);                                       // no time passes: still shown
        Assert.Same(speaker, B.info.info.charInfo);
        // A step is 100 milliseconds: 7,950 make 79 full steps and leave 1 of 80; another 100 use
        // up the last.
        _rig.Now += 7_950;                                 // 79 steps
        Ticks(1);
        Assert.Equal(1, B.info.info.timeCount);
        _rig.Now += 100;
        Ticks(1);
        Assert.Equal("next", B.info.info.s);
    }

    [Fact]
    public void AChatNoticeJoinsTheQueueOnlyWhileTheServerChatIsShown()
    {
        B.addInfoWithChar("ẩn", new Char(), false);
        Assert.Equal(0, Queue.size());
        Panel.isViewChatServer = true;
        B.addInfoWithChar("hiện", new Char(), false);
        Assert.Equal(new[] { "hiện" }, QueuedTexts());
    }

    [Fact]
    public void TheLastNoticeRisesAwayAndTheQueueClears20TicksLater()
    {
        B.addInfo("one", 0);
        // With nothing queued behind it, the notice ends at tick 70 and stays queued through tick
        // 89, while the bubble rises; tick 90 empties the queue.
        Ticks(69);
        Assert.False(B.isDone);
        Ticks(1);
        Assert.True(B.isDone);
        Assert.Equal(-40, B.cmtoY);
        Ticks(19);
        Assert.Equal(1, Queue.size());
        Ticks(1);
        Assert.Equal(0, Queue.size());
        Ticks(40);
        Assert.Equal(-40, B.cmy);                          // the glide has reached its target
    }

    [Fact]
    public void TheBubbleGlidesAQuarterOfTheWayAndFollowsTheCharacterEveryThirdTick()
    {
        // The character at screen x 200 facing right: the bubble aims 20 to the left, 40 above.
        B.addInfo("xin chào", 0);
        Assert.Equal(180, B.cmx);
        Assert.Equal(0, B.cmy);
        GameCanvas.gameTick = 2;
        Ticks(1);                                          // tick 3 aims
        Assert.Equal((180, 160), (B.cmtoX, B.cmtoY));
        // The aim taken on tick 3 moves the bubble only from the next tick, hence the second call
        // before the height is checked.
        Ticks(1);
        Assert.Equal(40, B.cmy);                           // 160 / 4
        Assert.Equal(1, B.dir);

        Char.myCharz().cx = 0;                             // at the left edge it moves right by half the width
        Char.myCharz().cdir = -1;
        // Ticks counts up before it updates, so this runs tick 6, a multiple of three on which the
        // bubble aims again. Facing left puts the aim 20 to the right of the character.
        GameCanvas.gameTick = 5;
        Ticks(1);
        Assert.Equal(20 + 50, B.cmtoX);
        Assert.Equal(-1, B.dir);
    }

    [Fact]
    public void NothingMovesWhileTheBubbleIsOff()
    {
        B.addInfo("a", 0);
        B.isUpdate = false;
        GameCanvas.gameTick = 2;
        // 200 ticks would be enough to aim, glide and expire, so zeros afterwards show that
        // isUpdate stops all three.
        Ticks(200);
        Assert.Equal(0, B.cmy);
        Assert.Equal(0, B.info.time);
    }
}
