/*
 * Tests the screen base class: switching screens, hit-testing the three-slot command bar,
 * dispatching soft keys and taps, and painting the bar. Most tests build a screen with Current,
 * feed input through ScreenRig, then either query mScreen.getCmdPointerLast directly or run
 * updateKey and look at what the shared Recorder received. The canvas, the chat bar and
 * mScreen.keyTouch are static or shared state, so the constructor and Dispose bracket each test.
 */
using Eng.Headless;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;

namespace Game.Tests.Screens;

public sealed class ScreenTests : ClientTest
{
    private readonly ScreenRig _rig = new();
    private readonly Recorder _listener = new();

    /// <summary>
    /// The chat bar is reached through a shared accessor and tests overwrite these three members,
    /// so their values are kept here and written back in Dispose.
    /// </summary>
    private readonly (bool isShow, Command left, Command right) _chat;

    public ScreenTests()
    {
        // Half of the rig's 400-pixel width. The rig is a field initialiser, so its canvas reset
        // has already run and cannot undo this assignment.
        GameCanvas.hw = 200;
        var chat = ChatTextField.gI();
        _chat = (chat.isShow, chat.left, chat.right);
        chat.isShow = false;
    }

    public override void Dispose()
    {
        var chat = ChatTextField.gI();
        (chat.isShow, chat.left, chat.right) = _chat;
        _rig.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Counts unLoad calls, which lets a test tell the screen being left from the one being
    /// entered.
    /// </summary>
    private sealed class Screen : mScreen
    {
        public int unloads;
        public override void unLoad() => unloads++;
    }

    private sealed class Box : Dialog { }

    /// <summary>
    /// Builds a screen whose left, centre and right commands carry ids 1, 2 and 3, and assigns it
    /// to currentScreen directly, so setup does not go through switchToMe with its unloading and
    /// key clearing.
    /// </summary>
    private Screen Current()
    {
        var s = new Screen
        {
            left = new Command("Trái", _listener, 1, "l"),
            center = new Command("Giữa", _listener, 2, "c"),
            right = new Command("Phải", _listener, 3, "r"),
        };
        GameCanvas.currentScreen = s;
        return s;
    }

    /// <summary>
    /// Press and release fall on the same point, so the click flag survives. The release stays
    /// pending until something consumes it, which is why one tap can be queried for several
    /// commands in turn.
    /// </summary>
    private static void Tap(int x, int y)
    {
        ScreenRig.Press(x, y);
        ScreenRig.Release(x, y);
    }

    [Fact]
    public void BecomingCurrentUnloadsThePreviousScreenAndClearsTheKeys()
    {
        var a = Current();
        var b = new Screen();
        // A held key and a pending release are planted before the switch; otherwise the final
        // assertion would pass without anything having been cleared.
        ScreenRig.Key(25);
        GameCanvas.isPointerJustRelease = true;
        b.switchToMe();
        Assert.Same(b, GameCanvas.currentScreen);
        Assert.Equal((1, 0), (a.unloads, b.unloads));
        Assert.False(GameCanvas.keyPressed[25] || GameCanvas.keyHold[25] || GameCanvas.isPointerJustRelease);
    }

    // Slots on a 400 x 300 screen: left x 0..68, centre 166..234, right 332..400, all y 269..305.
    [Theory]
    [InlineData(30, 280, 0, 1)]
    [InlineData(200, 280, 1, 2)]
    [InlineData(380, 280, 2, 3)]
    [InlineData(0, 269, 0, 1)]          // edges inclusive
    [InlineData(234, 300, 1, 2)]
    [InlineData(100, 280, -1, 0)]       // between the slots
    [InlineData(30, 268, -1, 0)]        // above the bar
    public void ATapOnTheBarFiresTheCommandInThatSlot(int x, int y, int wantTouch, int wantId)
    {
        var s = Current();
        Tap(x, y);
        bool fired = false;
        foreach (var cmd in new[] { s.left, s.center, s.right })
        {
            if (!mScreen.getCmdPointerLast(cmd)) continue;
            // Checked before the flag is set, so a second command claiming the same tap fails the
            // test.
            Assert.False(fired);
            fired = true;
            Assert.Equal(wantId, cmd.idAction);
        }
        // A wanted id of 0 marks the rows where no command may fire.
        Assert.Equal(wantId != 0, fired);
        // keyTouch holds the slot under the pointer: 0 left, 1 centre, 2 right, and -1 when the
        // tap misses the bar.
        Assert.Equal(wantTouch, mScreen.keyTouch);
    }

    [Fact]
    public void TheHitTestNeedsAClickAndAPositionedCommandTestsItsOwnPlace()
    {
        var s = Current();
        ScreenRig.Press(30, 280);
        Assert.False(mScreen.getCmdPointerLast(s.left));     // held: marked, not fired
        Assert.Equal(0, mScreen.keyTouch);
        ScreenRig.Press(36, 284);
        ScreenRig.Release(30, 280);                          // within 9 pixels of the press: still a click
        Assert.True(mScreen.getCmdPointerLast(s.left));
        ScreenRig.Press(30, 250);
        ScreenRig.Release(30, 280);                          // 30 pixels: a drag
        Assert.False(mScreen.getCmdPointerLast(s.left));

        Assert.False(mScreen.getCmdPointerLast(null));
        // A command given its own coordinates is tested there and not in a slot: the tap at (110,
        // 110) hits it, while (30, 280), inside the left slot, does not.
        var placed = new Command("Ở đây", _listener, 9, null, 100, 100);
        Tap(110, 110);
        Assert.True(mScreen.getCmdPointerLast(placed));
        Tap(30, 280);
        Assert.False(mScreen.getCmdPointerLast(placed));
    }

    [Fact]
    public void WithADialogOpenTheDialogsCommandsOwnTheSlots()
    {
        var s = Current();
        var dlg = new Box { left = new Command("OK", 8881), right = new Command("Hủy", 8882) };
        GameCanvas.currentDialog = dlg;
        Tap(30, 280);
        Assert.False(mScreen.getCmdPointerLast(s.left));
        Assert.Equal(0, mScreen.keyTouch);                   // marked even for another command
        Assert.True(mScreen.getCmdPointerLast(dlg.left));

        Tap(200, 280);                                       // no centre command on the dialog
        // The earlier queries left this at 0, so it is put back to -1 to show that a tap on an
        // empty slot marks nothing.
        mScreen.keyTouch = -1;
        Assert.False(mScreen.getCmdPointerLast(s.center));
        Assert.Equal(-1, mScreen.keyTouch);

        Tap(380, 280);
        // The chat bar's right command is accepted in the right slot even beside the dialog's own.
        // One is created if the bar has none; Dispose restores the earlier value.
        Assert.True(mScreen.getCmdPointerLast(ChatTextField.gI().right ??= new Command("Đóng", 5)));
        Assert.True(mScreen.getCmdPointerLast(dlg.right));
        // The tap is still pending in the right slot, and emptying that slot must not pass it on
        // to the left command.
        dlg.right = null;
        Assert.False(mScreen.getCmdPointerLast(dlg.left));
    }

    [Fact]
    public void AnNpcChatPopupLetsAnyCommandTakeTheCentreSlot()
    {
        Current();
        // Belongs to neither the screen nor a dialog, so the same tap is refused until a chat
        // popup is current.
        var other = new Command("Tiếp", 4);
        Tap(200, 280);
        Assert.False(mScreen.getCmdPointerLast(other));
        ChatPopup.currChatPopup = new ChatPopup();
        Assert.True(mScreen.getCmdPointerLast(other));
    }

    /// <summary>
    /// The centre command answers to key 25 on a PC and key 5 otherwise; 12 performs the left
    /// command and 13 the right.
    /// </summary>
    [Theory]
    [InlineData(true, 25, 2)]
    [InlineData(false, 5, 2)]
    [InlineData(true, 12, 1)]
    [InlineData(true, 13, 3)]
    public void SoftKeysAndTheFireKeyPerformTheScreensCommands(bool pc, int key, int wantId)
    {
        Main.isPC = pc;
        var s = Current();
        ScreenRig.Key(key);
        // Starts away from -1 so that the last assertion proves updateKey cleared the mark.
        mScreen.keyTouch = 1;
        s.updateKey();
        Assert.Equal(wantId, Assert.Single(_listener.Calls).id);
        Assert.False(GameCanvas.keyPressed[key]);
        Assert.Equal(-1, mScreen.keyTouch);
    }

    [Fact]
    public void ATapOnTheBarPerformsOnceAndConsumesTheRelease()
    {
        var s = Current();
        Tap(380, 280);
        s.updateKey();
        Assert.Equal((3, (object)"r"), Assert.Single(_listener.Calls));
        Assert.False(GameCanvas.isPointerJustRelease);
        // Runs again without new input: the release was consumed, so the count must stay at one.
        s.updateKey();
        Assert.Single(_listener.Calls);
    }

    [Fact]
    public void WhileTheChatBarIsOpenTheSoftKeysGoToIt()
    {
        var s = Current();
        var chat = ChatTextField.gI();
        chat.isShow = true;
        chat.left = new Command("Gửi", _listener, 40, null);
        chat.right = null;
        ScreenRig.Key(12);
        // Both soft keys are down for a single update. With no right command on the chat bar, key
        // 13 is still consumed, and it does not fall back to the screen's own right command, which
        // would record id 3.
        ScreenRig.Key(13);
        s.updateKey();
        Assert.Equal(40, Assert.Single(_listener.Calls).id);    // the chat bar has no right command: nothing
        Assert.False(GameCanvas.keyPressed[13]);
    }

    [Theory]
    [InlineData("none", true, 3)]
    [InlineData("dialog", true, 0)]
    [InlineData("menu", true, 0)]
    [InlineData("chat", true, 0)]
    [InlineData("chat", false, 3)]      // the chat bar hides the bar on desktops only
    public void TheCommandBarIsDrawnUnlessSomethingCoversIt(string cover, bool pc, int wantButtons)
    {
        Main.isPC = pc;
        GameScr.imgLbtn = DrawingFixture.Picture(70, 24, "lbtn");
        GameScr.imgLbtnFocus = DrawingFixture.Picture(70, 24, "lbtnF");
        GameCanvas.initPaint();
        var s = Current();
        if (cover == "dialog") GameCanvas.currentDialog = new Box();
        if (cover == "menu") GameCanvas.menu.showMenu = true;
        if (cover == "chat") ChatTextField.gI().isShow = true;
        // Marks the right slot, which is why the third button uses the focused picture.
        mScreen.keyTouch = 2;
        var g = new mGraphics();
        // An offset left on the graphics that the painted positions must not show.
        g.translate(15, 25);
        var quads = DrawingFixture.Paint(() => s.paint(g)).OfType<QuadEntry>().ToList();
        Assert.Equal(wantButtons, quads.Count);
        if (wantButtons == 0) return;
        Assert.Equal(new[] { "lbtn", "lbtn", "lbtnF" }, quads.Select(q => q.Texture));
        // With 70-pixel pictures on a 400-pixel screen these are 1, 200 - 35 = 165 and 400 - 70 -
        // 1 = 329.
        Assert.Equal(new[] { 1f, 165f, 329f }, quads.Select(q => q.Bounds.X));   // drawn from the screen's origin
        Assert.All(quads, q => Assert.Equal(300 - 26 - 1, q.Bounds.Y));
    }
}
