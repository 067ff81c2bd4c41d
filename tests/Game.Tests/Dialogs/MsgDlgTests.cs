/*
 * Checks the message box and the GameCanvas starters that fill and open it. A starter sets text,
 * commands, spinner flag and deadline on the shared GameCanvas.msgdlg and makes it the current
 * dialog; a key or tap followed by update then performs a command, which usually comes back to the
 * canvas as an action number. The tests follow that path and also compare painted positions on a
 * 400 x 300 screen. Time comes from the rig's Now, in milliseconds, so deadlines pass without
 * waiting.
 */
using Eng.Gui;
using Eng.Headless;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;
using Game.World;
using static Game.Tests.Dialogs.DialogRig;
using Char = Game.World.Char;

namespace Game.Tests.Dialogs;

public sealed class MsgDlgTests : ClientTest
{
    private readonly DialogRig _rig = new();

    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    private static MsgDlg Box => GameCanvas.msgdlg;

    /// <summary>
    /// Three margins meet at two borders: 176 still gives 10 and 177 gives 35, 320 still gives 35
    /// and 321 gives 80. The screen is resized after construction to show that the box keeps the
    /// margin it computed then, so a box must be created after the screen size is known.
    /// </summary>
    [Theory]
    [InlineData(160, 10)]
    [InlineData(176, 10)]
    [InlineData(177, 35)]
    [InlineData(320, 35)]
    [InlineData(321, 80)]
    public void TheMarginIsFixedByTheScreenWidthAtCreation(int w, int padLeft)
    {
        Screen(w, 300);
        var box = new MsgDlg();
        Screen(400, 300);
        Assert.Equal(padLeft, box.padLeft);
    }

    /// <summary>
    /// The height is 80 up to four lines, then the line count times LineH plus 20. With lines of 14
    /// pixels, five lines give 5 x 14 + 20 = 90.
    /// </summary>
    [Theory]
    [InlineData("a", 1, 80)]
    [InlineData("a\nb\nc\nd", 4, 80)]
    [InlineData("a\nb\nc\nd\ne", 5, 5 * LineH + 20)]
    [InlineData("a\nb\nc\nd\ne\nf\ng", 7, 7 * LineH + 20)]
    public void FourLinesKeepTheHeightOf80AndMoreGrowWithTheLines(string text, int lines, int h)
    {
        Box.setInfo(text, null, new Command("OK", 1), null);
        Assert.Equal(lines, Box.info.Length);
        Assert.Equal(h, Box.h);
    }

    /// <summary>
    /// A notice can come up before any font is loaded. With no tahoma_8b to measure by, the text
    /// goes in whole as a single line, and the height stays at its minimum of 80.
    /// </summary>
    [Fact]
    public void BeforeTheTextStylesExistANoticeStillOpensAsOneLine()
    {
        mFont.tahoma_8b = null;
        GameCanvas.startOKDlg("Máy chủ bảo trì");
        Assert.Same(Box, GameCanvas.currentDialog);
        Assert.Equal(new[] { "Máy chủ bảo trì" }, Box.info);
        Assert.Equal(80, Box.h);
    }

    [Fact]
    public void TheTextIsWrappedToTheBoxLessTwentyPixels()
    {
        // 400 - 2 x 80 - 20 = 220 pixels: 36 characters of 6 pixels fit, 37 do not.
        Box.setInfo(new string('a', 36) + " " + new string('b', 5), null, null, null);
        Assert.Equal(new[] { new string('a', 36), new string('b', 5) }, Box.info.Select(l => l.Trim()));
    }

    /// <summary>
    /// Only the touch layout writes positions into the commands. It does so for the centre command
    /// too although its caption is empty, and a command given without touch keeps its initial (0,
    /// 0).
    /// </summary>
    [Fact]
    public void OnTouchScreensTheCommandsGetTheirPlacesAboveTheBar()
    {
        GameCanvas.isTouch = true;
        Command l = new("Có", 1), c = new("", 1), r = new("Không", 2);
        Box.setInfo("x", l, c, r);
        Assert.Equal((127, 250), (l.x, l.y));
        Assert.Equal((165, 250), (c.x, c.y));
        Assert.Equal((205, 250), (r.x, r.y));

        GameCanvas.isTouch = false;
        Command k = new("OK", 1);
        Box.setInfo("x", null, k, null);
        Assert.Equal((0, 0), (k.x, k.y));
    }

    [Fact]
    public void TheBoxSitsAboveTheBarWithItsLinesCentred()
    {
        Box.setInfo("ab\ncdef", null, new Command("OK", 1), null);
        GameCanvas.currentDialog = Box;
        var trace = DrawingFixture.Paint(() =>
        {
            var g = new mGraphics();
            g.translate(7, 9);                     // the box follows the translation, the command bar undoes it
            Box.paint(g);
        });

        // top = 300 - 80 - 38 = 182; the popup frame at (80, 182, 240, 80): its first corner piece at (77, 180).
        Assert.Equal(new Rect(77 + 7, 180 + 9, 8, 6), Assert.Single(Quads(trace, "goc0")).Bounds);
        // First line at 182 + (80 - 2 x 14) / 2 - 2 = 206, then one line lower; centred at hw.
        var texts = Texts(trace, "t7bDark");
        // The text lines move with the translation: x is 200 + 7 and y is 206 + 9 = 215, then 14
        // more for the second line. The "OK" caption stays at (200, 280), because the command bar
        // is painted in untranslated coordinates.
        Assert.Equal(new[] { Centred("ab", 207, 215), Centred("cdef", 207, 229), Centred("OK", 200, 280) }, texts);
        Assert.Equal(new Rect(165, 273, 70, 24), Assert.Single(Quads(trace, "lbtn")).Bounds);
        Assert.Empty(Quads(trace, "shuriken"));
    }

    [Fact]
    public void TheWaitSpinnerPushesTheTextDown()
    {
        GameCanvas.startOKDlg("ab\ncdef", true);
        Main.f = 3;
        var trace = DrawingFixture.Paint(() => Box.paint(new mGraphics()));
        // ty = 208: the spinner centred at (hw, ty - 6), frame 3 of the strip; the text from ty + 6.
        var spinner = Assert.Single(Quads(trace, "shuriken"));
        Assert.Equal(new Rect(192, 194, 16, 16), spinner.Bounds);
        // The strip is 144 pixels tall with frames of 16, so frame 3 begins 48 pixels from its
        // top. Uv.Y is measured from the bottom edge, hence the subtraction from 1 to get the
        // distance from the top.
        Assert.Equal(3 * 16 / 144f, 1 - spinner.Uv.Y - spinner.Uv.H, 4);
        // The command caption is painted in the same style after the message, so only the first
        // two texts are compared.
        Assert.Equal(new[] { Centred("ab", 200, 214), Centred("cdef", 200, 228) }, Texts(trace, "t7bDark").Take(2));
    }

    [Fact]
    public void NothingIsDrawnWhileTheLoginContinues()
    {
        GameCanvas.startOKDlg("ab");
        LoginScr.isContinueToLogin = true;
        var trace = DrawingFixture.Paint(() => Box.paint(new mGraphics()));
        Assert.Empty(trace.OfType<QuadEntry>());
    }

    // ---- the starters ----

    private static void OpenedAndClean(string caption, int id, bool wait)
    {
        // Shared expectation for the starters with one command: it sits in the centre, the canvas
        // listens to it, and both sides are empty. A time of -1 means that the box has no
        // deadline.
        Assert.Same(Box, GameCanvas.currentDialog);
        Assert.Null(Box.left);
        Assert.Null(Box.right);
        Assert.Equal((caption, id), (Box.center.caption, Box.center.idAction));
        Assert.Same(GameCanvas.instance, Box.center.actionListener);
        Assert.Equal(wait, Box.isWait);
        Assert.Equal(-1, Box.time);
        Assert.Equal(0, mGraphics.addYWhenOpenKeyBoard);     // the keyboard was closed first
    }

    [Fact]
    public void TheOkAndWaitStartersOpenTheBoxWithTheirCommand()
    {
        // The offset is set to 30 before each starter, so the zero found afterwards must come from
        // that very call and not from an earlier one.
        mGraphics.addYWhenOpenKeyBoard = 30;
        GameCanvas.startOKDlg("Sai mật khẩu");
        OpenedAndClean("OK", 8882, wait: false);
        Assert.Equal(new[] { "Sai mật khẩu" }, Box.info);

        mGraphics.addYWhenOpenKeyBoard = 30;
        GameCanvas.startOKDlg("Lỗi", true);
        OpenedAndClean("Hủy", 8882, wait: true);

        mGraphics.addYWhenOpenKeyBoard = 30;
        GameCanvas.startWaitDlg("Đang tải");
        OpenedAndClean("Hủy", 8882, wait: true);

        mGraphics.addYWhenOpenKeyBoard = 30;
        var p = new object();
        GameCanvas.startOK("Xong", 77, p);
        OpenedAndClean("OK", 77, wait: false);
        Assert.Same(p, Box.center.p);
    }

    [Fact]
    public void TheWaitStarterWithoutTextOnlyMarksTheMapAsLoading()
    {
        Char.isLoadingMap = false;
        GameCanvas.startWaitDlg();
        Assert.True(Char.isLoadingMap);
        Assert.Null(GameCanvas.currentDialog);
    }

    /// <summary>
    /// The centre command repeats the action and the parameter of "Có" under an empty caption. That
    /// lets the fire key accept without a third button being painted: the trace holds buttons at x
    /// 1 and 329 only.
    /// </summary>
    [Fact]
    public void YesNoByIdsHasAnInvisibleCentreThatTheFireKeyAccepts()
    {
        var pYes = new object();
        GameCanvas.startYesNoDlg("Thoát?", 8882, pYes, 8881, "https://example.org");
        Assert.Equal(("Có", 8882, pYes), (Box.left.caption, Box.left.idAction, Box.left.p));
        Assert.Equal(("", 8882, pYes), (Box.center.caption, Box.center.idAction, Box.center.p));
        Assert.Equal(("Không", 8881), (Box.right.caption, Box.right.idAction));

        var trace = DrawingFixture.Paint(() => Box.paint(new mGraphics()));
        Assert.Equal(new[] { 1f, 329f }, Quads(trace, "lbtn").Select(q => q.Bounds.X));
        // The prompt is the first text in this style, so the two captions are taken from the end
        // of the trace.
        Assert.Equal(new[] { Centred("Có", 35, 280), Centred("Không", 365, 280) }, Texts(trace, "t7bDark").TakeLast(2));

        Key(25);
        Box.update();
        Assert.Null(GameCanvas.currentDialog);                  // 8882 through the canvas closed it
    }

    /// <summary>The canvas as the listener of the box's commands, writing down the actions it is sent.</summary>
    private sealed class ActionLog : GameCanvas, IActionListener
    {
        public readonly List<int> Ids = new();

        /// <summary>
        /// Naming IActionListener again on the class makes calls through the interface land here
        /// instead of in GameCanvas. The action is only recorded, so the test sees exactly which
        /// numbers were sent and how often, without the canvas acting on them.
        /// </summary>
        void IActionListener.perform(int idAction, object? p) => Ids.Add(idAction);
    }

    // Touch layout of a 400-wide screen: "Có" spans x 127..195, the invisible centre 165..233, "Không" 205..273.
    [Theory]
    [InlineData("Có, its middle", 161, 263, "1")]
    [InlineData("Có, over the centre", 185, 263, "1")]
    [InlineData("Không, over the centre", 215, 263, "2")]
    [InlineData("Không, its middle", 239, 263, "2")]
    [InlineData("between the two", 200, 263, "")]
    [InlineData("Enter", -1, -1, "1")]
    public void OnTheTouchLayoutTheInvisibleCentreAnswersTheFireKeyOnly(string where, int x, int y, string sent)
    {
        // The spans overlap, which is what the cases probe. A tap at x 185 lies in "Có" and in the
        // centre, both with action 1, and must send "1" once, not "1,1". At 215 the centre
        // overlaps "Không" and only 2 may be sent. At 200 there is only the centre, so nothing is
        // sent, while the fire key at the end does reach it.
        using var touch = new DialogRig(touch: true);
        var log = new ActionLog();
        // The log has to be in place before the box opens, because the starter gives the commands
        // the current GameCanvas.instance as their listener.
        GameCanvas.instance = log;
        GameCanvas.startYesNoDlg("Thoát?", 1, null, 2, null);
        if (x < 0) Key(25);
        else Tap(x, y);
        Box.update();
        Assert.True(sent == string.Join(",", log.Ids), where + ": " + string.Join(",", log.Ids));
    }

    [Fact]
    public void YesNoWithTheCallersCommandsPutsThemLeftAndRight()
    {
        Command yes = new("Đồng ý", 1), no = new("Từ chối", 2);
        // A leftover deadline from an earlier use of the box; the starter must reset it to -1, or
        // the question could close by itself.
        Box.time = 123;
        GameCanvas.startYesNoDlg("Mời?", yes, no);
        Assert.Same(Box, GameCanvas.currentDialog);
        Assert.Equal((yes, (Command?)null, no), (Box.left, Box.center, Box.right));
        Assert.Equal(-1, Box.time);
    }

    /// <summary>
    /// openWeb carries the address as the parameter of the left command, action 8881. Key 12
    /// performs that command, which opens the address and closes the box. The second action is sent
    /// straight to the canvas with a script address, and the list of opened addresses must still
    /// hold just the first one.
    /// </summary>
    [Fact]
    public void OpenWebOffersTheLinkAndOpensOnlyWebAddresses()
    {
        GameCanvas.instance.openWeb("Mở", "Đóng", "https://example.org/tin", "Có bản mới");
        Assert.Same(Box, GameCanvas.currentDialog);
        Assert.Equal(("Mở", 8881, "https://example.org/tin"), (Box.left.caption, Box.left.idAction, (string?)Box.left.p));
        Assert.Equal(("Đóng", 8882), (Box.right.caption, Box.right.idAction));

        List<string>? opened = null;
        HeadlessHost.Run(HeadlessHost.Config(b => { }), d =>
        {
            d.Step();
            Key(12);
            Box.update();
            Assert.Null(GameCanvas.currentDialog);
            GameCanvas.instance.perform(8881, "javascript:alert(1)");
            opened = d.OpenedUrls.ToList();
        });
        Assert.Equal(new[] { "https://example.org/tin" }, opened);
    }

    /// <summary>
    /// Action 8882 does more than close the box: it also hides the status box, switches automatic
    /// reconnection off and zeroes its failure counter. Pressing OK on a lost connection notice
    /// therefore stops further attempts.
    /// </summary>
    [Fact]
    public void CloseHidesTheStatusBoxAndEndsTheAutomaticReconnection()
    {
        GameCanvas.startOKDlg("Mất kết nối");
        InfoDlg.show("Đang vào", null, 0);
        ServerListScreen.isAutoConect = true;
        ServerListScreen.countDieConnect = 3;

        Key(25);
        Box.update();

        Assert.Null(GameCanvas.currentDialog);
        Assert.False(InfoDlg.isShow);
        Assert.False(ServerListScreen.isAutoConect);
        Assert.Equal(0, ServerListScreen.countDieConnect);
    }

    /// <summary>
    /// endDlg resets the limit of the input dialog even when another box is the open one, so a
    /// short limit set by one opener does not carry over to the next.
    /// </summary>
    [Fact]
    public void EndDlgClosesAndGivesTheInputFieldItsFullLengthBack()
    {
        GameCanvas.inputDlg.tfInput.maxTextLenght = 6;
        GameCanvas.startOKDlg("x");
        InfoDlg.showWait();
        GameCanvas.endDlg();
        Assert.Null(GameCanvas.currentDialog);
        Assert.False(InfoDlg.isShow);
        Assert.Equal(500, GameCanvas.inputDlg.tfInput.maxTextLenght);
    }

    // ---- the deadline ----

    [Fact]
    public void APleaseWaitBoxClosesItselfAfterFiveSeconds()
    {
        InfoDlg.show("Đang vào", null, 0);
        Box.pleasewait();
        Assert.Same(Box, GameCanvas.currentDialog);
        Assert.Equal(new[] { "Xin chờ" }, Box.info);
        Assert.Equal((null, null, null), (Box.left, Box.center, Box.right));

        // The comparison is strict: at exactly 5000 milliseconds the box is still open, and at
        // 5001 the next update closes it and the status box with it.
        _rig.Now += 5000;
        Box.update();
        Assert.Same(Box, GameCanvas.currentDialog);

        _rig.Now += 1;
        Box.update();
        Assert.Null(GameCanvas.currentDialog);
        Assert.False(InfoDlg.isShow);
    }

    /// <summary>
    /// Both openings use the same box object, so the starter has to clear the five second deadline.
    /// If it stayed, the update a minute later would close the notice.
    /// </summary>
    [Fact]
    public void ABoxOpenedAfterAPleaseWaitHasNoDeadline()
    {
        Box.pleasewait();
        GameCanvas.startOKDlg("Xong");
        _rig.Now += 60_000;
        Box.update();
        Assert.Same(Box, GameCanvas.currentDialog);
    }

    /// <summary>
    /// The overload with text alone recomputes lines and height and leaves the rest. The spinner
    /// flag is still set afterwards, and the deadline from pleasewait still closes the box at 5001
    /// milliseconds.
    /// </summary>
    [Fact]
    public void ReplacingOnlyTheTextKeepsCommandsSpinnerAndDeadline()
    {
        Box.pleasewait();
        Box.isWait = true;
        Box.setInfo("a\nb\nc\nd\ne");
        Assert.Equal(5 * LineH + 20, Box.h);
        Assert.True(Box.isWait);
        _rig.Now += 5001;
        Box.update();
        Assert.Null(GameCanvas.currentDialog);
    }
}
