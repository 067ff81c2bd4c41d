/*
 * Checks how GameCanvas handles input: which open owner (dialog, chat popup, menu, panel or
 * screen) gets a tick, how key codes become game keys, and how presses, drags and releases change
 * the pointer state. The tests set static GameCanvas fields, call an input method or run a tick
 * with _rig.Canvas.update(), then read the fields back. LogScreen and LogDialog append their calls
 * to the shared _log, so a single list shows the order across both. Because the state is static, a
 * test has to set up what it depends on before it acts.
 */
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Tests.Dialogs;
using Game.Tests.Drawing;
using Game.Ui;
using Game.World;
using Char = Game.World.Char;

namespace Game.Tests.Canvas;

public sealed class InputTests : ClientTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the rig and the log start fresh. C# runs
    /// this initialiser before the ClientTest constructor, and Dispose takes the rig down before
    /// the base class.
    /// </summary>
    private readonly CanvasRig _rig = new();
    private readonly List<string> _log = new();

    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The assignment installs the screen as the current one and the cast hands it back as a
    /// LogScreen, so a test can reach switches such as ThrowOnUpdate.
    /// </summary>
    private LogScreen Screen() => (LogScreen)(GameCanvas.currentScreen = new LogScreen(_log));

    // ---- which owner gets the tick's input ----

    [Theory]
    [InlineData("", "screen.update,screen.updateKey")]
    [InlineData("dialog", "dialog.update,screen.update,screen.updateKey")]
    [InlineData("chat,dialog", "screen.update,screen.updateKey")]
    [InlineData("server,chat,dialog", "screen.update")]
    [InlineData("dialog,panel", "dialog.update,screen.update")]
    [InlineData("panel", "screen.update")]
    [InlineData("dialog,loading", "dialog.update,screen.updateKey")]
    public void TheFirstOpenOwnerTakesTheInputAndTheScreenStillRuns(string open, string expected)
    {
        Screen();
        // A set, so the order of names in the row does not matter: the priority between owners
        // comes from update() alone.
        var owners = open.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        if (owners.Contains("dialog")) GameCanvas.currentDialog = new LogDialog(_log);
        // A real popup writes nothing to _log. Its turn shows through what is missing: with
        // "chat,dialog" there is no dialog.update, and a server popup also suppresses
        // screen.updateKey.
        if (owners.Contains("chat")) ChatPopup.currChatPopup = new ChatPopup();
        if (owners.Contains("server")) ChatPopup.serverChatPopUp = new ChatPopup();
        if (owners.Contains("panel")) OpenPanel();
        GameCanvas.isLoading = owners.Contains("loading");

        _rig.Canvas.update();

        Assert.Equal(expected, string.Join(",", _log));
    }

    [Fact]
    public void WithoutACurrentScreenNoOwnerIsAskedButTheTickGoesOn()
    {
        GameCanvas.currentDialog = new LogDialog(_log);
        // Compared relative to its starting value, because the counter is static and may hold any
        // value here.
        int tick = GameCanvas.gameTick;
        _rig.Canvas.update();
        Assert.Empty(_log);
        Assert.Equal(tick + 1, GameCanvas.gameTick);
    }

    [Fact]
    public void TheMenuTakesTheInputBeforeTheOpenPanel()
    {
        Screen();
        GameCanvas.panel.isShow = true;
        GameCanvas.panel.W = 176;
        GameCanvas.panel.H = 300;
        GameCanvas.menu.showMenu = true;
        // With W = 176 the point x = 200 lies in the 48-pixel strip beside the panel (176 to 224),
        // where a release would hide it if the menu did not come first.
        DialogRig.Tap(200, 100); // beside the panel: the panel's own turn would hide it
        _rig.Canvas.update();
        Assert.True(GameCanvas.panel.isShow);
    }

    [Theory]
    [InlineData(200, 100, true, false)]  // released beside the panel, combine finished: hidden
    [InlineData(200, 100, false, true)]  // the combine animation still runs
    [InlineData(100, 100, true, true)]   // released on the panel itself
    [InlineData(224, 100, true, false)]  // the far edge of the strip (176 + 48) counts
    [InlineData(225, 100, true, false)]  // past the strip: the panel's own rule (a release outside its frame) closes it
    public void AReleaseBesideThePanelHidesItOnceTheCombineHasFinished(int x, int y, bool done, bool shown)
    {
        Screen();
        Panel p = OpenPanel();
        (p.X, p.Y, p.W, p.H) = (0, 0, 176, 300);
        p.isDoneCombine = done;
        DialogRig.Tap(x, y);
        _rig.Canvas.update();
        // A panel can go away in two ways, by being closed or by getting a slide target other than
        // 0, so it counts as shown when neither has happened.
        Assert.Equal(shown, !p.isClose && p.cmtoX == 0);
    }

    /// <summary>The main panel shown on its main view, past the first ticks in which it refuses to hide.</summary>
    private static Panel OpenPanel()
    {
        // This is the shared GameCanvas.panel, not a new one, so changes a test makes to the
        // returned object are what update() sees.
        Panel p = GameCanvas.panel;
        p.setTypeMain();
        p.show();
        p.timeShow = 0;
        // Puts the slide at its target, so the panel stands still and a tick does not start in the
        // middle of the opening movement.
        p.cmx = p.cmtoX;
        return p;
    }

    [Fact]
    public void AnErrorInTheScreenEndsTheTickAndTheNextTickStartsAfresh()
    {
        LogScreen s = Screen();
        s.ThrowOnUpdate = true;
        InfoDlg.show("a", "b", 5);
        Controller.isConnectOK2 = true;
        // Repeated error lines are limited over time. Clearing that state keeps an equal error
        // from an earlier test from swallowing the line expected below.
        Res.clearLimited();
        var errors = new List<string>();
        // Keeps error lines and ignores other levels. The lock guards the list in case a line is
        // raised on another thread.
        Action<Eng.Log.Level, string> listen = (l, t) => { if (l == Eng.Log.Level.Error) lock (errors) errors.Add(t); };
        // The event is static, so the handler must be removed in the finally block; otherwise it
        // would go on collecting lines from later tests.
        Eng.Log.Line += listen;
        try
        {
            // The screen throws inside this call, yet the call returns: update() catches the
            // exception itself and logs it.
            _rig.Canvas.update();
            _rig.Canvas.update();                                // the same failure again within the minute
        }
        finally { Eng.Log.Line -= listen; }
        Assert.Equal(new[] { "screen.update", "screen.update" }, _log);   // no updateKey after the error
        Assert.Equal(5, InfoDlg.delay);                          // the timers did not run
        Assert.True(Controller.isConnectOK2);                    // the flags wait
        // One error line with the exception, not one per tick.
        string line = Assert.Single(errors);
        Assert.Contains("InvalidOperationException: broken screen", line);
        Assert.StartsWith("[GameCanvas.update]", line);

        // With the failure gone, the same pending work is done by one full tick: the delay drops
        // from 5 to 4 and the connection flag is consumed.
        s.ThrowOnUpdate = false;
        _rig.Canvas.update();
        Assert.Equal(4, InfoDlg.delay);
        Assert.False(Controller.isConnectOK2);
    }

    // ---- keys ----

    [Fact]
    public void AKeyWhileADialogIsOpenReachesOnlyTheDialogButItsReleaseStillCounts()
    {
        Screen();
        GameCanvas.currentDialog = new LogDialog(_log);
        // Code 42 normally sets game key 10 and, being printable, would also be stored in
        // keyAsciiPress. The dialog takes it before either happens, and the screen gets no
        // keyPress.
        GameCanvas.keyPressedz(42);
        Assert.Equal(new[] { "dialog.keyPress 42" }, _log);
        Assert.False(GameCanvas.keyPressed[10]);
        Assert.Equal(0, GameCanvas.keyAsciiPress);

        // Held by hand because the dialog swallowed the press. The release must still clear it
        // while the dialog is open, or a key pressed before the dialog opened would stay stuck.
        GameCanvas.keyHold[10] = true;
        GameCanvas.keyReleasedz(42);
        Assert.False(GameCanvas.keyHold[10]);
        Assert.True(GameCanvas.keyReleased[10]);
    }

    [Theory]
    [InlineData(48, 0)] [InlineData(55, 7)] [InlineData(57, 9)] [InlineData(42, 10)] [InlineData(35, 11)]
    [InlineData(-6, 12)] [InlineData(-21, 12)] [InlineData(-7, 13)] [InlineData(-22, 13)] [InlineData(-8, 14)]
    [InlineData(-26, 16)] [InlineData(113, 17)] [InlineData(-1, 21)] [InlineData(-38, 21)] [InlineData(-2, 22)]
    [InlineData(-39, 22)] [InlineData(-3, 23)] [InlineData(-4, 24)]
    public void KeyCodesSetTheirGameKeyAndTheScreenSeesTheCode(int code, int key)
    {
        Screen();
        GameCanvas.keyPressedz(code);
        Assert.Equal(new[] { "screen.keyPress " + code }, _log);
        // Pressed() lists every set index, so this equality also proves that no second game key
        // was set. Digits map to code - 48, for example 55 to 7.
        Assert.Equal(new[] { key }, Pressed());
        Assert.True(GameCanvas.keyHold[key]);

        GameCanvas.keyReleasedz(code);
        Assert.False(GameCanvas.keyHold[key]);
        Assert.True(GameCanvas.keyReleased[key]);
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(10)]
    public void ReturnPressesTwentyFiveAndFifteenAndItsReleasePressesFifteenAgain(int code)
    {
        Screen();
        GameCanvas.keyPressedz(code);
        Assert.Equal(new[] { 15, 25 }, Pressed());

        // A fresh array wipes the 15 and 25 left by the press, so the 15 found below can come from
        // the release alone.
        GameCanvas.keyPressed = new bool[30];
        GameCanvas.keyReleasedz(code);
        Assert.False(GameCanvas.keyHold[25]);
        Assert.True(GameCanvas.keyReleased[25]);
        Assert.Equal(new[] { 15 }, Pressed());
        // Key 15 is still held after the release, unlike 25, because the release acts as a press
        // of 15.
        Assert.True(GameCanvas.keyHold[15]);
    }

    [Fact]
    public void UnknownCodesSetNoGameKeyAndPrintableOnesAreRemembered()
    {
        Screen();
        GameCanvas.keyPressedz(97);     // 'a': printable, no game key
        Assert.Empty(Pressed());
        Assert.Equal(97, GameCanvas.keyAsciiPress);
        GameCanvas.keyPressedz(-60);    // not printable: the last printable code stays
        Assert.Equal(97, GameCanvas.keyAsciiPress);
        // A release clears the remembered printable code even when the released code is itself not
        // printable.
        GameCanvas.keyReleasedz(-60);
        Assert.Equal(0, GameCanvas.keyAsciiPress);
    }

    [Theory]
    [InlineData("game", true, false, true)]
    [InlineData("game", false, false, false)]   // number pad off
    [InlineData("game", true, true, false)]     // chat bar shown
    [InlineData("crack", false, true, true)]    // the ball-cracking screen always moves
    [InlineData("other", true, false, false)]
    public void NumberKeysOneToSixAndEightMoveOnlyWhereTheGateLetsThem(string screen, bool pad, bool chat, bool sets)
    {
        // The crack case stores the new screen in CrackBallScr.instance and makes it current in
        // one expression, so both refer to the same object.
        GameCanvas.currentScreen = screen switch
        {
            "game" => GameScr.gI(),
            "crack" => CrackBallScr.instance = new CrackBallScr(),
            _ => new LogScreen(_log),
        };
        GameCanvas.isMoveNumberPad = pad;
        ChatTextField.gI().isShow = chat;
        // Codes 49 to 54 and 56 stand for keys 1 to 6 and 8. Code 55 is left out because key 7
        // does not pass through the gate.
        foreach (int code in new[] { 49, 50, 51, 52, 53, 54, 56 })
            GameCanvas.keyPressedz(code);
        GameCanvas.keyPressedz(55); // 7 always
        int[] expected = sets ? new[] { 1, 2, 3, 4, 5, 6, 7, 8 } : new[] { 7 };
        // Pressed() returns indexes in ascending order, so 7 sits before 8 although it was pressed
        // last.
        Assert.Equal(expected, Pressed());
    }

    [Fact]
    public void WhileTheOwnCharacterAttacksOnTheGameScreenArrowsAndReturnDropEveryHeldKey()
    {
        GameCanvas.currentScreen = GameScr.gI();
        Char.myCharz().isAttack = true;
        // Key 12 has nothing to do with the arrow pressed next, so finding it dropped shows that
        // the whole hold array is cleared.
        GameCanvas.keyHold[12] = true;
        GameCanvas.keyPressedz(-1);
        Assert.Empty(Pressed());
        Assert.DoesNotContain(true, GameCanvas.keyHold);

        GameCanvas.keyHold[12] = true;
        // Outside an attack this release would set keyReleased[25] and press 15; here it clears
        // the held keys and records no release.
        GameCanvas.keyReleasedz(-5);
        Assert.DoesNotContain(true, GameCanvas.keyHold);
        Assert.DoesNotContain(true, GameCanvas.keyReleased);

        GameCanvas.keyPressedz(42); // other keys still work
        Assert.Equal(new[] { 10 }, Pressed());

        Char.myCharz().isAttack = false;
        GameCanvas.keyPressedz(-1);
        // Contains rather than Equal, because key 10 from the earlier press is still set.
        Assert.Contains(21, Pressed());
    }

    // ---- pointer ----

    [Theory]
    [InlineData(9, 0, true)]
    [InlineData(-9, 9, true)]
    [InlineData(10, 0, false)]
    [InlineData(0, -10, false)]
    public void ADragOfMoreThanNinePixelsIsNoLongerAClickForTheRestOfThePress(int dx, int dy, bool click)
    {
        GameCanvas.pointerPressed(100, 100);
        // The limit applies to each axis by itself: (-9, 9) is still a click although the straight
        // distance is about 12.7 pixels, while 10 on one axis ends it.
        GameCanvas.pointerDragged(100 + dx, 100 + dy);
        Assert.Equal(click, GameCanvas.isPointerClick);
        Assert.Equal(!click, GameCanvas.isPointerMove);
        Assert.Equal((100 + dx, 100 + dy), (GameCanvas.px, GameCanvas.py));
        // The first position stays at the press point, so the drag can be measured from there
        // however far px and py have moved.
        Assert.Equal((100, 100), (GameCanvas.pxFirst, GameCanvas.pyFirst));

        GameCanvas.pointerDragged(100, 100); // back home: a drag stays a drag
        Assert.Equal(click, GameCanvas.isPointerClick);

        GameCanvas.pointerReleased(101, 102);
        Assert.Equal(click, GameCanvas.isPointerClick);   // kept for the controls that look at the release
        Assert.True(GameCanvas.isPointerJustRelease);
        Assert.False(GameCanvas.isPointerDown);
        Assert.False(GameCanvas.isPointerMove);
        Assert.Equal((101, 102), (GameCanvas.px, GameCanvas.py));

        GameCanvas.pointerPressed(5, 5); // the next press is a click again
        Assert.True(GameCanvas.isPointerClick);
        Assert.False(GameCanvas.isPointerJustRelease);
    }

    [Fact]
    public void DragPositionsRingThroughFourSlots()
    {
        GameCanvas.pointerPressed(0, 0);
        for (int i = 1; i <= 5; i++) GameCanvas.pointerDragged(i, 2 * i);
        // Each drag advances the index modulo 4 and then writes, so drags 1 to 5 land in slots 1,
        // 2, 3, 0, 1. curPos is the slot written last, and drag 5 has replaced drag 1.
        Assert.Equal(1, GameCanvas.curPos);
        Assert.Equal(new[] { (4, 8), (5, 10), (2, 4), (3, 6) }, GameCanvas.arrPos.Select(p => (p.x, p.y)));
    }

    [Fact]
    public void AReleaseOutsideEveryControlStaysPendingAndHitsOnlyWhatContainsIt()
    {
        GameCanvas.pointerPressed(50, 60);
        GameCanvas.pointerReleased(50, 60);
        // No screen or control is there to consume the release, so it must survive the tick.
        _rig.Canvas.update();
        Assert.True(GameCanvas.isPointerJustRelease);
        // The box spans 40 to 50 across and 50 to 60 down, which makes the release at (50, 60) its
        // far corner. The next two boxes start one pixel beyond it.
        Assert.True(GameCanvas.isPointerHoldIn(40, 50, 10, 10));   // edges inclusive
        Assert.False(GameCanvas.isPointerHoldIn(51, 50, 10, 10));
        Assert.False(GameCanvas.isPointerHoldIn(40, 61, 10, 10));
    }

    [Fact]
    public void TheClearRoutinesDropOnlyWhatTheyOwn()
    {
        GameCanvas.pointerPressed(10, 10);
        // A drag of 20 pixels sets isPointerMove, the one pointer flag that clearAllPointerEvent
        // leaves standing. The call also resets the click state kept by GameScr.
        GameCanvas.pointerDragged(30, 10);
        GameScr.gI().isPointerDowning = true;
        GameScr.gI().lastSingleClick = 99;
        GameCanvas.clearAllPointerEvent();
        Assert.False(GameCanvas.isPointerDown || GameCanvas.isPointerClick || GameCanvas.isPointerJustDown || GameCanvas.isPointerJustRelease);
        Assert.True(GameCanvas.isPointerMove);
        Assert.False(GameScr.gI().isPointerDowning);
        Assert.Equal(0, GameScr.gI().lastSingleClick);

        GameCanvas.keyPressed[3] = GameCanvas.keyHold[3] = GameCanvas.keyReleased[3] = true;
        GameCanvas.isPointerJustRelease = true;
        // Clears pressed keys and the pending pointer release together, but leaves held and
        // released keys alone; clearKeyHold below drops the held ones.
        GameCanvas.clearKeyPressed();
        Assert.False(GameCanvas.keyPressed[3] || GameCanvas.isPointerJustRelease);
        Assert.True(GameCanvas.keyHold[3] && GameCanvas.keyReleased[3]);

        GameCanvas.clearKeyHold();
        Assert.False(GameCanvas.keyHold[3]);
        Assert.True(GameCanvas.keyReleased[3]);
    }

    [Fact]
    public void APressOnADraggableImageGrabsItAndTheDragMovesIt()
    {
        var hidden = DrawingFixture.Picture(20, 20, "a");
        var img = DrawingFixture.Picture(20, 20, "b");
        hidden.draggable = false;
        img.draggable = true;
        (hidden.x, hidden.y, img.x, img.y) = (10, 10, 10, 10);
        // Four calls leave two entries: a picture that is not draggable is still listed, while a
        // repeated one and null are ignored.
        GameCanvas.registerDraggable(hidden);
        GameCanvas.registerDraggable(img);
        GameCanvas.registerDraggable(img);
        GameCanvas.registerDraggable(null);
        Assert.Equal(2, GameCanvas.draggableImages.Count);

        // Both pictures cover x from 10 to 30, so the press hits each of them; the draggable flag
        // decides which is grabbed.
        GameCanvas.pointerPressed(30, 15); // the right edge
        Assert.Same(img, GameCanvas.draggedImage);
        GameCanvas.pointerDragged(60, 40);
        // The grab point, (20, 5) from the picture's corner, is kept during the drag: 60 - 20 = 40
        // and 40 - 5 = 35.
        Assert.Equal((40, 35), (img.x, img.y));
        Assert.Equal((10, 10), (hidden.x, hidden.y));
        GameCanvas.pointerReleased(60, 40);
        Assert.Null(GameCanvas.draggedImage);
    }

    /// <summary>
    /// Covers the 30 game keys and returns the set indexes in ascending order, or an empty array
    /// when none is set.
    /// </summary>
    private static int[] Pressed() =>
        Enumerable.Range(0, 30).Where(i => GameCanvas.keyPressed[i]).ToArray();
}
