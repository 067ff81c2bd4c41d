/*
 * Checks the small notice box InfoDlg, whose whole state is static: visibility, title, subtitle,
 * delay and the wait flag isLock. Tests set it through show, showWait and hide, let update count
 * the delay down, or trace paint to see what reaches the screen. The wait flag matters to both
 * state and drawing, since show leaves it alone while paint uses it to choose the layout and, with
 * the delay, whether to draw.
 */
using Eng.Gui;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;
using static Game.Tests.Dialogs.DialogRig;

namespace Game.Tests.Dialogs;

public sealed class InfoDlgTests : ClientTest
{
    private readonly DialogRig _rig = new();

    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    [Fact]
    public void ANoneTitleLeavesTheBoxAsItIs()
    {
        InfoDlg.show("Làng Aru", "Khu 3", 30);
        // A null title makes the whole call a no-op, so the subtitle and the delay of 30 survive
        // too.
        InfoDlg.show(null, "x", 5);
        Assert.Equal((true, "Làng Aru", "Khu 3", 30), (InfoDlg.isShow, InfoDlg.title, InfoDlg.subtitke, InfoDlg.delay));
    }

    [Fact]
    public void ShowKeepsTheWaitModeAndShowWaitSetsIt()
    {
        InfoDlg.showWait();
        Assert.Equal(("Xin chờ", (string?)null, 1000, true), (InfoDlg.title, InfoDlg.subtitke, InfoDlg.delay, InfoDlg.isLock));
        InfoDlg.show("Đang tải", "bản đồ", 50);
        // A plain show does not end wait mode; hide does, as checked below.
        Assert.True(InfoDlg.isLock);
        InfoDlg.showWait("Đang tìm");
        Assert.Equal(("Đang tìm", 700, true), (InfoDlg.title, InfoDlg.delay, InfoDlg.isLock));

        InfoDlg.hide();
        Assert.Equal((false, "", (string?)null, 0, false), (InfoDlg.isShow, InfoDlg.title, InfoDlg.subtitke, InfoDlg.delay, InfoDlg.isLock));
    }

    [Fact]
    public void TheDelayCountsTicksAndHidesTheBoxAtZero()
    {
        InfoDlg.showWait("Đang tìm");
        // Replaces the 700 set by showWait, so that three updates take it 3, 2, 1, 0 and the last
        // one hides the box and clears the wait flag.
        InfoDlg.delay = 3;
        InfoDlg.update();
        InfoDlg.update();
        Assert.True(InfoDlg.isShow);
        InfoDlg.update();
        Assert.False(InfoDlg.isShow);
        Assert.False(InfoDlg.isLock);
    }

    [Fact]
    public void WithoutADelayTheBoxStaysUntilHidden()
    {
        InfoDlg.show("Đang vào", null, 0);
        // A delay of 0 means no timeout, so updates must neither hide the box nor count below zero
        // into hiding it.
        for (int i = 0; i < 100; i++) InfoDlg.update();
        Assert.True(InfoDlg.isShow);
    }

    /// <summary>
    /// The box is skipped only when it is locked and its delay is above 4990: 4990 still draws,
    /// 4991 does not, and an unlocked box draws even at 5000.
    /// </summary>
    [Theory]
    [InlineData(true, 4991, false)]
    [InlineData(true, 5000, false)]
    [InlineData(true, 4990, true)]
    [InlineData(true, 1000, true)]
    [InlineData(false, 5000, true)]
    public void ALockedBoxWithAVeryLongDelayIsNotDrawn(bool locked, int delay, bool drawn)
    {
        InfoDlg.show("Xin chờ", null, delay);
        InfoDlg.isLock = locked;
        var trace = DrawingFixture.Paint(() => InfoDlg.paint(new mGraphics()));
        // The popup frame draws its goc0 piece once, so that one quad stands for the whole box.
        Assert.Equal(drawn, Quads(trace, "goc0").Count == 1);
    }

    [Fact]
    public void NothingIsDrawnWhileHiddenOrWhileTheGameScreenShowsAnAlert()
    {
        // The rig has already called hide, so this first paint meets a hidden box.
        var hidden = DrawingFixture.Paint(() => InfoDlg.paint(new mGraphics()));
        InfoDlg.show("Đang vào", null, 0);
        GameScr.isPaintAlert = true;
        var alert = DrawingFixture.Paint(() => InfoDlg.paint(new mGraphics()));
        Assert.Empty(hidden.OfType<Eng.Headless.QuadEntry>());
        Assert.Empty(alert.OfType<Eng.Headless.QuadEntry>());
    }

    [Fact]
    public void TheBoxIsCentredAtTheTopWithTitleAndSubtitle()
    {
        InfoDlg.show("Làng Aru", "Khu 3", 30);
        var trace = DrawingFixture.Paint(() => InfoDlg.paint(new mGraphics()));
        // The popup frame at (hw - 75, 10, 150, 55): its first piece at (122, 8).
        Assert.Equal(new Rect(122, 8, 8, 6), Assert.Single(Quads(trace, "goc0")).Bounds);
        Assert.Equal(new[] { Centred("Làng Aru", 200, 23) }, Texts(trace, "t8b"));
        Assert.Equal(new[] { Centred("Khu 3", 200, 40) }, Texts(trace, "t7Green2"));
        Assert.Empty(Quads(trace, "shuriken"));
    }

    [Fact]
    public void AloneTheTitleSitsInTheMiddle()
    {
        InfoDlg.show("Đã lưu", null, 30);
        var trace = DrawingFixture.Paint(() => InfoDlg.paint(new mGraphics()));
        // Without a subtitle the title drops from y 23 to y 31.
        Assert.Equal(new[] { Centred("Đã lưu", 200, 31) }, Texts(trace, "t8b"));
    }

    [Fact]
    public void InWaitModeTheSpinnerStandsLeftOfTheTitle()
    {
        InfoDlg.showWait("Đang tìm");
        // Set by hand, because wait mode must ignore a subtitle even when there is one.
        InfoDlg.subtitke = "không vẽ";
        var trace = DrawingFixture.Paint(() => InfoDlg.paint(new mGraphics()));
        // The title moves 5 right of the screen centre to make room for the spinner.
        Assert.Equal(new[] { Centred("Đang tìm", 205, 31) }, Texts(trace, "t8b"));
        Assert.Empty(Texts(trace, "t7Green2"));
        // Centred at (hw - width / 2 - 10, 38) = (200 - 24 - 10, 38).
        Assert.Equal(new Rect(166 - 8, 30, 16, 16), Assert.Single(Quads(trace, "shuriken")).Bounds);
    }
}
