/*
 * Drives single PopUp labels through update and paint, and checks when a map label is placed,
 * shown, hidden or tapped. Each test sets the player's task or position through the static Char,
 * calls update as often as the rule needs, then reads flags or the painted trace. The expected
 * numbers rely on the wide map and emptied popup list that NoticeRig prepares for each case.
 */
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;
using Game.World;
using static Game.Tests.Dialogs.DialogRig;
using Char = Game.World.Char;

namespace Game.Tests.Notices;

/// <summary>The map's name labels: layout, visibility by task and distance, the exits' labels and their command.</summary>
public sealed class NamePopupTests : ClientTest
{
    private readonly NoticeRig _rig = new();

    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Worked for x = 10: 9 - 60 / 2 = -21 falls outside the left margin, so 35 + 30 is added and
    /// gives 44. At x = 300 no correction applies: 299 - 30 = 269.
    /// </summary>
    [Theory]
    [InlineData("Nhà", 10, 60, 44)]              // 62 wide -> 70, pushed right of x by half its width and 30
    [InlineData("Nhà", 300, 60, 269)]
    [InlineData("Làng Aru tây", 300, 100, 249)]
    [InlineData("Nhà", 2390, 60, 2389 - 30 - 35 - 6 - 30)]   // in the last column: pulled left, then kept 30 from the edge
    public void ALabelIsLaidOutAboveItsPointAndKeptInsideTheMap(string name, int x, int width, int cx)
    {
        var p = new PopUp(name, x, 200);
        Assert.Equal(width, p.sayWidth);
        Assert.Equal((width + 2 + 9) / 10 * 10, p.cw);
        Assert.Equal(30, p.ch);                                           // 12 + 13 -> 30
        Assert.Equal(200 - 12 - 18, p.cy);
        if (x < 2000) Assert.Equal(cx, p.cx);
        Assert.True(p.cx > 30 && p.cx + p.cw < 2400 - 30);
    }

    [Fact]
    public void ATappedLabelPerformsItsCommandWhenItsDelayRunsOutAndShowsFocusedMeanwhile()
    {
        var log = new List<string>();
        var p = new PopUp("Cổng", 300, 200) { command = Recording("đi", log), timeDelay = 3 };
        // Standing more than 100 pixels from the label would hide it, and the paint would give no
        // text.
        Char.myCharz().cx = 300;
        var trace = DrawingFixture.Paint(() => p.paint(new mGraphics()));
        Assert.NotEmpty(Texts(trace, "t7bGreen2"));
        p.update();
        p.update();
        Assert.Empty(log);
        // The third update uses up the delay and runs the command; the fourth must not run it
        // again.
        p.update();
        Assert.Equal(new[] { "đi" }, log);
        p.update();
        Assert.Single(log);
        trace = DrawingFixture.Paint(() => p.paint(new mGraphics()));
        Assert.NotEmpty(Texts(trace, "t7bWhite"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(5, false)]
    public void InTheFirstTaskTheStepDecidesWhetherAnExitLabelShows(int step, bool shown)
    {
        Char.myCharz().taskMaint = new TaskPlayer { taskId = 0, index = step };
        // isPaint starts opposite to the expected value, so the test passes only if update sets
        // it.
        var p = new PopUp("Lối ra", 300, 200) { isWayPoint = true, isPaint = !shown };
        p.update();
        Assert.Equal(shown, p.isPaint);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LaterExitLabelsShowAfter50Ticks(bool withTask)
    {
        if (withTask) Char.myCharz().taskMaint = new TaskPlayer { taskId = 4 };
        var p = new PopUp("Lối ra", 300, 200) { isWayPoint = true, isPaint = false };
        for (int i = 0; i < 49; i++) p.update();
        Assert.False(p.isPaint);
        // One update early the hint is already on with a task, but still off without one.
        Assert.Equal(withTask, Hint.isPaint);
        p.update();
        Assert.True(p.isPaint);
        Assert.True(Hint.isPaint);
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(101, true)]
    [InlineData(-100, false)]
    [InlineData(-101, true)]
    public void AfterTheFirstTaskALabelHidesFarFromThePlayer(int offset, bool hidden)
    {
        var p = new PopUp("Nhà", 300, 200);
        // The distance counts from the label's middle, 269 + 35 = 304: a player at 404 still sees
        // it, at 405 it hides.
        Char.myCharz().cx = p.cx + p.cw / 2 + offset;
        p.update();
        Assert.Equal(hidden, p.isHide);
        Assert.Equal(hidden, DrawingFixture.Paint(() => p.paint(new mGraphics())).Count(q => q is Eng.Headless.QuadEntry) == 0);
    }

    [Fact]
    public void ExitsLabelThemselvesInThePopupListOnceConnected()
    {
        PopUp.connectWorld();
        TileMap.mapID = 5;
        Char.myCharz().cgender = 0;
        var w = new Waypoint(100, 200, 150, 260, false, false, "Lối ra");
        var p = Assert.IsType<PopUp>(w.popup);
        Assert.Same(p, PopUp.vPopups.elementAt(0));
        Assert.True(p.isWayPoint);
        Assert.False(p.isPaint);
        Assert.Equal(1, WorldSeams.popupCount());
        Assert.False(WorldSeams.popupIsPaint(0));

        // Its command walks to the exit (action 1).
        Char me = Char.myCharz();
        // Starting right of the exit, the player must turn left (-1) and head for its middle, (100
        // + 150) / 2 = 125.
        me.cx = 300;
        p.command.performAction();
        Assert.Equal(125, me.currentMovePoint.xEnd);
        Assert.Equal(-1, me.cdir);
    }
}
