/*
 * Checks the speech popup by driving it without a window: a test sets the canvas size, keys,
 * pointer or clock, calls update, updateKey or paint, and compares the popup's fields or the quads
 * in the paint trace. Much of the state is static, such as the current popup, the queued speech,
 * the scroll positions and the key lock, so closing a popup has to put it all back. Positions
 * follow from the 400 by 300 screen, or a width set by the test, with 12 pixels for a line of
 * text.
 */
using Eng.Headless;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;
using Game.World;
using static Game.Tests.Dialogs.DialogRig;
using Char = Game.World.Char;

namespace Game.Tests.Notices;

/// <summary>The NPC speech popup: layout, pages and closing, markup painting, countdowns and star slots.</summary>
public sealed class ChatPopupTests : ClientTest
{
    private readonly NoticeRig _rig = new();

    public override void Dispose()
    {
        // The rig is released first, while what the base class has set up is still in place.
        _rig.Dispose();
        base.Dispose();
    }

    private static Npc Speaker(int id = 3) => new Npc(-1, 0, 100, 100, 0, 0) { charID = id };

    [Theory]
    [InlineData("ngắn", 64, 1)]                                                   // under 10 characters
    [InlineData("một câu nói dài hơn mười ký tự", 320, 1)]                       // 370 - 30, at most 320
    public void ASpeechIsWrappedToTheScreenAndPlacedAboveTheBottom(string text, int width, int lines)
    {
        // 370 - 30 = 340 is over the cap, so the long text gets 320; the short one gets 64
        // whatever the screen.
        GameCanvas.w = 370;
        ChatPopup p = ChatPopup.addChatPopup(text, 50, Speaker());
        Assert.Equal(width, p.sayWidth);
        Assert.Equal(lines, p.says.Length);
        Assert.Equal(12 * lines + 25, p.ch);
        Assert.Same(p, Char.chatPopup);
        Assert.Contains(p, Effect2.vEffect2.a);

        p.update();
        // With a width of 64 this is 185 - 32 - 1 = 152, with 320 it is 24.
        Assert.Equal(370 / 2 - width / 2 - 1, p.cx);
        // One line makes ch 12 + 25 = 37, so cy is 300 - 37 - 5 = 258. Adding a command lifts the
        // popup to 243, and an open menu puts it on the menu's top edge, 200 - 37 = 163, even
        // though the command is still set.
        Assert.Equal((0, 300 - p.ch - 5), (p.strY, p.cy));
        p.cmdNextLine = new Command("x", null);
        p.update();
        Assert.Equal((5, 300 - p.ch - 20), (p.strY, p.cy));
        GameCanvas.menu.showMenu = true;
        GameCanvas.menu.menuY = 200;
        p.update();
        Assert.Equal((0, 200 - p.ch), (p.strY, p.cy));
    }

    [Fact]
    public void ALongTextIsCutToTheScreensHeightAndClippedToItsBox()
    {
        string text = string.Join(" ", Enumerable.Repeat("chữ", 400));
        ChatPopup p = ChatPopup.addChatPopup(text, 50, null);
        Assert.Equal(300 - 80, p.ch);
        p.update();
        var trace = DrawingFixture.Paint(() => p.paint(new mGraphics()));
        var glyphs = Quads(trace, "t7");
        // Assert.All passes on an empty list, so it has to be certain first that some text was
        // painted.
        Assert.NotEmpty(glyphs);
        Assert.All(glyphs, q => Assert.True(q.Clip == null || q.Clip.Value.Y + q.Clip.Value.H <= p.cy + p.ch));
    }

    [Fact]
    public void EmptyTextsMakeAnEmptyPopup()
    {
        ChatPopup p = ChatPopup.addChatPopup(null, 1, null);
        // A null text leaves no lines at all, whereas an empty multi-line speech still has one
        // page with an empty line; painting that must not throw.
        Assert.Empty(p.says);
        ChatPopup.addChatPopupMultiLine("", 100, null);
        Assert.Equal(new[] { "" }, ChatPopup.currChatPopup.lines);
        DrawingFixture.Paint(() => ChatPopup.currChatPopup.paint(new mGraphics()));
    }

    [Fact]
    public void APopupWithASpeakerGoesWhenAnotherTakesItsPlaceAndAnyPopupWhenItsTimeIsUp()
    {
        ChatPopup a = ChatPopup.addChatPopup("một", 100, Speaker());
        ChatPopup b = ChatPopup.addChatPopup("hai", 2, null);
        // The popup has nearly all of its 100 ticks left, so it goes only because another one has
        // taken its place.
        a.update();
        Assert.DoesNotContain(a, Effect2.vEffect2.a);
        b.update();
        // With a time of 2 the popup outlives its first update and is removed by the second.
        Assert.Contains(b, Effect2.vEffect2.a);
        b.update();
        Assert.DoesNotContain(b, Effect2.vEffect2.a);
    }

    [Fact]
    public void OnePageOffersCloseAndItsCommandEndsTheSpeech()
    {
        Npc npc = Speaker();
        // The very long time keeps the popup from expiring, so only its command can end it.
        ChatPopup.addChatPopupMultiLine("xin chào", 100000, npc);
        ChatPopup p = ChatPopup.currChatPopup;
        Assert.True(Char.isLockKey);
        Assert.Equal(("Đóng", 8000), (p.cmdNextLine.caption, p.cmdNextLine.idAction));
        Assert.Equal((400 / 2 - 35, 300 - 35), (p.cmdNextLine.x, p.cmdNextLine.y));

        p.cmdNextLine.performAction();                     // still within its first ten ticks
        Assert.Same(p, ChatPopup.currChatPopup);
        // The command has no effect while this delay runs; clearing it stands in for waiting the
        // ticks out.
        ChatPopup.performDelay = 0;
        p.cmdNextLine.performAction();
        Assert.Null(ChatPopup.currChatPopup);
        Assert.Null(Char.chatPopup);
        Assert.False(Char.isLockKey);
        Assert.True(GameScr.info1.isUpdate);
    }

    [Fact]
    public void PagesOfferContinueToTheLastOneAndAQueuedSpeechFollows()
    {
        Npc npc = Speaker();
        ChatPopup.addChatPopupMultiLine("trang một\ntrang hai\ntrang ba", 100000, npc);
        Command next = ChatPopup.currChatPopup.cmdNextLine;
        // Queued while the first speech is still on its first page; it must wait until the last
        // page has been left.
        ChatPopup.addNextPopUpMultiLine("sau đó", npc);
        Assert.Equal("sau đó", ChatPopup.nextMultiChatPopUp);

        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            ChatPopup cur = ChatPopup.currChatPopup;
            seen.Add(string.Join(" ", cur.says) + "/" + cur.cmdNextLine.caption);
            // Cleared in each round, as a command does nothing while the delay runs and the loop
            // would stay on its page.
            ChatPopup.performDelay = 0;
            // Fire on the keyboard build goes to the page's command.
            GameCanvas.keyPressed[25] = true;
            cur.updateKey();
            Assert.False(GameCanvas.keyPressed[25]);
        }
        // Even the last page says "Tiếp tục" here, with a speech waiting, while the single page in
        // the test above, with nothing queued, says "Đóng".
        Assert.Equal(new[] { "trang một/Tiếp tục", "trang hai/Tiếp tục", "trang ba/Tiếp tục" }, seen);
        Assert.Equal(new[] { "sau đó" }, ChatPopup.currChatPopup.lines);
        Assert.Null(ChatPopup.nextMultiChatPopUp);
        Assert.NotSame(next, ChatPopup.currChatPopup.cmdNextLine);
    }

    [Fact]
    public void TheServerMessageScrollsAndCloses()
    {
        GameScr.info1.isDone = true;
        string text = string.Join("\n", Enumerable.Range(1, 30).Select(i => "dòng số " + i));
        ChatPopup p = ChatPopup.addBigMessage(text, 100000, Speaker());
        Assert.Same(p, ChatPopup.serverChatPopUp);
        Assert.False(GameScr.info1.isUpdate);
        Assert.True(Char.isLockKey);
        Assert.Equal(300 - p.ch - 20, p.cy);
        // The limit is what does not fit: 30 lines of 12 pixels are 360, less the popup's height
        // without its 25 pixels of border.
        Assert.Equal(30 * 12 - (p.ch - 25), ChatPopup.scr.cmyLim);

        GameCanvas.keyHold[22] = true;
        // Far more rounds than the way needs, so the target has to stop at the limit, and at 0 on
        // the way back.
        for (int i = 0; i < 100; i++) p.updateKey();
        Assert.Equal(ChatPopup.scr.cmyLim, ChatPopup.scr.cmtoY);
        GameCanvas.keyHold[22] = false;
        GameCanvas.keyHold[21] = true;
        for (int i = 0; i < 100; i++) p.updateKey();
        Assert.Equal(0, ChatPopup.scr.cmtoY);

        // Called directly, without going through a command. Closing must undo what opening did:
        // the static references, the key lock and the halted info line.
        p.perform(1001, null);
        Assert.Null(ChatPopup.scr);
        Assert.Null(ChatPopup.serverChatPopUp);
        Assert.Null(Char.chatPopup);
        Assert.False(Char.isLockKey);
        Assert.True(GameScr.info1.isUpdate);
    }

    [Fact]
    public void ClippedTextScrollsByKeysAndDragWithinItsLimit()
    {
        var p = new ChatPopup { isClip = true, cx = 10, sayWidth = 100, ch = 80, lim = 30 };
        GameCanvas.keyPressed[22] = true;
        p.updateKey();
        Assert.Equal(12, ChatPopup.cmyText);
        // The first press moved the text by 12; five more would reach 72, but the limit of 30
        // holds. One press up then gives 30 - 12 = 18.
        for (int i = 0; i < 5; i++)
        {
            GameCanvas.keyPressed[22] = true;
            p.updateKey();
        }
        Assert.Equal(30, ChatPopup.cmyText);
        GameCanvas.keyPressed[21] = true;
        p.updateKey();
        Assert.Equal(18, ChatPopup.cmyText);

        GameCanvas.isPointerDown = GameCanvas.isPointerMove = true;
        GameCanvas.px = 50;
        // The point (50, 40) lies inside the box, which spans 10 to 110 across and 0 to 80 down.
        GameCanvas.py = 40;
        p.updateKey();                                     // the drag starts
        GameCanvas.py = 30;
        p.updateKey();
        // The finger went up by 10, so the text moves on from 18 to 28. The next move, to 0, would
        // pass the limit and is held at 30.
        Assert.Equal(28, ChatPopup.cmyText);
        GameCanvas.py = 0;
        p.updateKey();
        Assert.Equal(30, ChatPopup.cmyText);
        GameCanvas.isPointerMove = false;
        p.updateKey();
        // Releasing the pointer clears the drag's starting point, so a later drag begins afresh.
        Assert.Equal(0, p.pyy);
    }

    [Fact]
    public void SoftKeysPerformTheMessageCommands()
    {
        var log = new List<string>();
        var p = ChatPopup.addChatPopup("hỏi", 100, null);
        p.cmdMsg1 = Recording("trái", log);
        p.cmdMsg2 = Recording("phải", log);
        GameCanvas.keyPressed[13] = true;
        p.updateKey();
        GameCanvas.keyPressed[12] = true;
        p.updateKey();
        // Key 13 runs the second command and key 12 the first, hence the order; both key flags
        // must be used up.
        Assert.Equal(new[] { "phải", "trái" }, log);
        Assert.False(GameCanvas.keyPressed[12] || GameCanvas.keyPressed[13]);
    }

    [Fact]
    public void MarkupColoursAlignsRulesAndCountsDown()
    {
        var p = new ChatPopup { cx = 20, cy = 40, sayWidth = 200, ch = 100, sayRun = 7 };
        p.says = new[] { "|7|1|phải", "sau", "--", "|8|giữa", "<3>giây" };
        var trace = DrawingFixture.Paint(() => p.paint(new mGraphics()));

        var black = Quads(trace, Fill(0)).Select(q => q.Bounds).ToList();
        // Line n is painted at cy + sayRun + 12 * n, counted from 1. The rule stands 6 higher, at
        // 40 + 7 + 36 - 6 = 77, and begins 10 to the right of cx.
        Assert.Contains(new Eng.Gui.Rect(30, 40 + 7 + 36 - 6, 182, 1), black);      // the rule of line 3
        var yellow = Texts(trace, "t7bYellow");
        Assert.Equal(2, yellow.Count);                                                 // "|8|giữa" and the countdown after it
        // The centre is cx + sayWidth / 2 = 20 + 100 = 120. Only x is compared, so the y of 0 in
        // the next check has no bearing.
        Assert.Equal(Centred("giữa", 120, 40 + 7 + 48).x, yellow[0].x);
        Assert.Equal(Centred("3 giây", 120, 0).x, yellow[1].x);

        var shown = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            _rig.Now += 1000;
            DrawingFixture.Paint(() => p.paint(new mGraphics()));
            shown.Add(p.second);
        }
        // Each round moves the clock on by one second. After 0 the countdown starts again at the 3
        // written in the text, then goes on to 2.
        Assert.Equal(new[] { 2, 1, 0, 3, 2 }, shown);
    }

    [Fact]
    public void ItemDetailsDrawTheirStarSlotsInTwoRows()
    {
        Panel.imgMaxStar = DrawingFixture.Picture(8, 8, "maxStar");
        Panel.imgStar = DrawingFixture.Picture(8, 8, "star");
        Panel.imgStar8 = DrawingFixture.Picture(8, 8, "star8");
        var p = new ChatPopup { cx = 20, cy = 40, sayWidth = 200, ch = 100, says = new string[0], maxStarSlot = 7, starSlot = 5 };
        var trace = DrawingFixture.Paint(() => p.paint(new mGraphics()));
        // The rows lie at y 119 and 128. Seven slots split into 4 above and 3 below, and five
        // stars fill the upper row before one goes below.
        int up = 40 + 100 - 17 - 4, down = 40 + 100 - 8 - 4;
        var empty = Quads(trace, "maxStar").GroupBy(q => q.Bounds.Y).ToDictionary(g => g.Key, g => g.Count());
        var stars = Quads(trace, "star").GroupBy(q => q.Bounds.Y).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(4, empty[up]);
        Assert.Equal(3, empty[down]);
        Assert.Equal(4, stars[up]);
        Assert.Equal(1, stars[down]);
        Assert.Empty(Quads(trace, "star8"));

        p.maxStarSlot = 8;
        p.starSlot = 8;
        trace = DrawingFixture.Paint(() => p.paint(new mGraphics()));
        // Only the eighth star uses the special picture; the other seven keep the ordinary one.
        Assert.Single(Quads(trace, "star8"));                                 // the eighth slot
        Assert.Equal(4 + 3, Quads(trace, "star").Count);
    }
}
