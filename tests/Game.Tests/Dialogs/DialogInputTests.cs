/*
 * Drives the shared message dialog with keys and taps and checks which commands fire and what
 * input state is left. That state lives in static fields of GameCanvas and mScreen, so a test
 * fills them, calls update for one tick, then reads the log its commands wrote. The key code
 * theories start one step earlier, at keyPress, which turns raw codes into those fields, and the
 * last test turns to painting.
 */
using Game.Screens;
using Game.Ui;
using static Game.Tests.Dialogs.DialogRig;

namespace Game.Tests.Dialogs;

public sealed class DialogInputTests : ClientTest
{
    /// <summary>
    /// xUnit builds a new instance per test case, so the rig resets the statics before each one; as
    /// a field initializer it runs even before the base constructor.
    /// </summary>
    private readonly DialogRig _rig = new();

    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    private readonly List<string> _log = new();

    private MsgDlg Open(Command? left, Command? center, Command? right)
    {
        GameCanvas.msgdlg.setInfo("x", left, center, right);
        GameCanvas.msgdlg.show();
        return GameCanvas.msgdlg;
    }

    [Theory]
    [InlineData(-1, true, 21)]
    [InlineData(-38, true, 21)]
    [InlineData(-2, true, 22)]
    [InlineData(-39, true, 22)]
    [InlineData(-5, true, 25)]
    [InlineData(10, true, 25)]
    [InlineData(-1, false, 2)]
    [InlineData(-39, false, 8)]
    [InlineData(10, false, 5)]
    [InlineData(-6, true, 12)]
    [InlineData(-21, false, 12)]
    [InlineData(-7, true, 13)]
    [InlineData(-22, false, 13)]
    public void KeyCodesBecomePressedAndHeldGameKeys(int code, bool pc, int gameKey)
    {
        // The flag has to be set before the press because the mapping depends on it: -1 gives 21
        // with it and 2 without.
        Main.isPC = pc;
        GameCanvas.msgdlg.keyPress(code);
        // Checking the full 30 slots also proves that no second key was set.
        for (int k = 0; k < 30; k++)
        {
            Assert.Equal(k == gameKey, GameCanvas.keyPressed[k]);
            Assert.Equal(k == gameKey, GameCanvas.keyHold[k]);
        }
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(-4)]
    [InlineData(-8)]
    [InlineData(97)]
    public void OtherKeyCodesDoNothing(int code)
    {
        GameCanvas.msgdlg.keyPress(code);
        Assert.DoesNotContain(true, GameCanvas.keyPressed);
        Assert.DoesNotContain(true, GameCanvas.keyHold);
    }

    [Fact]
    public void EveryPressedCommandFiresInOneTickCentreFirstAndTheKeysAreCleared()
    {
        // The centre closes the box; the left and right still fire in the same tick.
        var dlg = Open(Recording("left", _log), new Command("center", () => { _log.Add("center"); GameCanvas.endDlg(); }), Recording("right", _log));
        // The keys go down in another order than the log expects, so centre first is the order of
        // update itself. Key 21 has no command here and must still be cleared.
        Key(13);
        Key(12);
        Key(25);
        Key(21);
        mScreen.keyTouch = 2;

        dlg.update();

        Assert.Equal(new[] { "center", "left", "right" }, _log);
        Assert.Null(GameCanvas.currentDialog);
        Assert.DoesNotContain(true, GameCanvas.keyPressed);
        Assert.DoesNotContain(true, GameCanvas.keyHold);
        Assert.Equal(-1, mScreen.keyTouch);
    }

    [Fact]
    public void TheFireKeyIsFiveWithoutTheKeyboardFlag()
    {
        Main.isPC = false;
        var dlg = Open(null, Recording("center", _log), null);
        Key(25);
        dlg.update();
        Assert.Empty(_log);
        Key(5);
        dlg.update();
        Assert.Equal(new[] { "center" }, _log);
    }

    [Fact]
    public void AMissingCommandLeavesItsKeyToBeClearedOnly()
    {
        var dlg = Open(null, null, Recording("right", _log));
        // 25 is the centre key and 12 the left one, both without a command; the right command is
        // there to show that neither key reaches it.
        Key(25);
        Key(12);
        dlg.update();
        Assert.Empty(_log);
        Assert.DoesNotContain(true, GameCanvas.keyPressed);
    }

    [Theory]
    [InlineData(10, 290, "left")]       // left slot: x 0..68, y 269..305
    [InlineData(200, 270, "center")]    // centre slot from (400 - 68) / 2 = 166
    [InlineData(390, 300, "right")]     // right slot from 332
    [InlineData(100, 290, null)]        // between the slots
    [InlineData(200, 260, null)]        // above the bar
    public void ATapOnASlotFiresItsCommandAndConsumesThePointer(int x, int y, string? fired)
    {
        var dlg = Open(Recording("left", _log), Recording("center", _log), Recording("right", _log));
        Tap(x, y);
        dlg.update();
        Assert.Equal(fired == null ? Array.Empty<string>() : new[] { fired }, _log);
        // A miss only promises that no command ran; the pointer flags are left unchecked for it.
        if (fired != null)
        {
            Assert.False(GameCanvas.isPointerJustRelease);
            Assert.False(GameCanvas.isPointerClick);
        }
    }

    [Fact]
    public void APressThatBecameADragFiresNothing()
    {
        var dlg = Open(null, Recording("center", _log), null);
        Tap(200, 280);
        // The point lies inside the centre slot (166 to 234), so the cleared click flag alone
        // keeps the command from firing.
        GameCanvas.isPointerClick = false;
        dlg.update();
        Assert.Empty(_log);
    }

    [Fact]
    public void ThePaintOfTheBaseDialogIsTheCommandBarOverTheWholeScreen()
    {
        var dlg = Open(new Command("Có", 1), null, null);
        var trace = Game.Tests.Drawing.DrawingFixture.Paint(() =>
        {
            var g = new mGraphics();
            // The offset and the tiny clip are set on purpose: paint must reset both, or the
            // button would land at x 31 instead of 1.
            g.translate(30, 40);
            g.setClip(0, 0, 10, 10);
            ((Dialog)dlg).paint(g);
            Assert.Equal((0, 0), (g.getTranslateX(), g.getTranslateY()));
            Assert.Equal((0, 0, 400, 300), (g.clipX, g.clipY, g.clipW, g.clipH));
        });
        Assert.Equal(1f, Assert.Single(Quads(trace, "lbtn")).Bounds.X);
    }
}
