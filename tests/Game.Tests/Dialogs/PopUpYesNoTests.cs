/*
 * Checks the small yes/no invitation that GameScr holds in popUpYesNo. startYesNoPopUp creates it
 * with a number of seconds to answer, update places it on the screen and counts down by the rig's
 * clock, and reaching zero sets the GameScr field back to null. Painting depends on
 * GameCanvas.isTouch: a hint line for keys, or a round accept button.
 */
using Eng.Gui;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;
using static Game.Tests.Dialogs.DialogRig;

namespace Game.Tests.Dialogs;

public sealed class PopUpYesNoTests : ClientTest
{
    private readonly DialogRig _rig = new();
    /// <summary>
    /// The popup hangs on the shared GameScr, so the one found at the start is kept and put back in
    /// Dispose, while the rig is still in place.
    /// </summary>
    private readonly PopUpYesNo _before = GameScr.gI().popUpYesNo;

    public override void Dispose()
    {
        GameScr.gI().popUpYesNo = _before;
        _rig.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Returns the popup just installed in GameScr; a command left out gets a default, with an
    /// empty caption for the refusal.
    /// </summary>
    private static PopUpYesNo Open(string text, Command? yes = null, Command? no = null)
    {
        GameScr.gI().startYesNoPopUp(text, yes ?? new Command("Đồng ý", 2000), no ?? new Command("", 2009));
        return GameScr.gI().popUpYesNo;
    }

    /// <summary>
    /// 15 seconds is the floor: 44 / 3 is below it, 45 / 3 meets it exactly, and 60 / 3 = 20 is the
    /// first case above it.
    /// </summary>
    [Theory]
    [InlineData(1, 15)]
    [InlineData(44, 15)]
    [InlineData(45, 15)]
    [InlineData(60, 20)]
    [InlineData(90, 30)]
    public void ShortTextsCountFifteenSecondsLongerOnesAThirdOfTheirLength(int length, int seconds)
    {
        Assert.Equal(seconds, Open(new string('a', length)).dem);
    }

    [Fact]
    public void BothCommandsGetTheRoundButtonAndItsSize()
    {
        Command yes = new("Đồng ý", 2000), no = new("Từ chối", 2009);
        var p = Open("Thách đấu", yes, no);
        Assert.Equal(new[] { "Thách đấu" }, p.info);
        Assert.Equal((29, 120), (p.H, p.W));
        foreach (var c in new[] { yes, no })
            Assert.Equal((GameScr.imgNut, GameScr.imgNutF, 30, 20), (c.img, c.imgFocus, c.w, c.h));
    }

    /// <summary>
    /// The popup's x is w - 125 on narrow screens and w - 175 on wide ones, where y also drops from
    /// 45 to 5. The border lies between 325 and 326. The accept button stands 35 pixels to the left
    /// at the same height. Update computes all this, so it has to run before the positions are
    /// read.
    /// </summary>
    [Theory]
    [InlineData(320, 195, 45, 160, 45)]      // 120 + 155 = 275 is not below 270
    [InlineData(325, 200, 45, 165, 45)]
    [InlineData(326, 151, 5, 116, 5)]
    [InlineData(480, 305, 5, 270, 5)]
    public void ThePopupSitsTopRightAndHigherOnWideScreens(int w, int x, int y, int cmdX, int cmdY)
    {
        Screen(w, 300);
        var p = Open("Mời giao dịch");
        p.update();
        Assert.Equal((x, y), (p.X, p.Y));
        Assert.Equal((cmdX, cmdY), (p.cmdYes.x, p.cmdYes.y));
    }

    /// <summary>
    /// The first update comes at 999 milliseconds and takes nothing off. Fourteen further steps of
    /// a second bring 15 down to 1 with the popup still installed, and the next one removes it.
    /// </summary>
    [Fact]
    public void ItCountsDownOnceASecondAndClosesAtZero()
    {
        var p = Open("Thách đấu");
        _rig.Now += 999;
        p.update();
        Assert.Equal(15, p.dem);
        for (int i = 1; i <= 14; i++)
        {
            _rig.Now += 1000;
            p.update();
            Assert.Equal(15 - i, p.dem);
        }
        Assert.Same(p, GameScr.gI().popUpYesNo);
        _rig.Now += 1000;
        p.update();
        Assert.Null(GameScr.gI().popUpYesNo);
    }

    [Fact]
    public void ANewInvitationReplacesTheOpenOneAndRestartsTheCount()
    {
        var first = Open("Thách đấu");
        _rig.Now += 5000;
        first.update();
        var second = Open("Mời vào bang");
        Assert.NotSame(first, second);
        Assert.Equal(15, second.dem);
        Assert.Equal(_rig.Now, second.last);
    }

    [Fact]
    public void ItDoesNothingBeforeItIsSetUp()
    {
        var p = new PopUpYesNo();
        p.update();
        Assert.Equal((0, 0), (p.X, p.Y));
        Assert.Empty(DrawingFixture.Paint(() => p.paint(new mGraphics())).OfType<Eng.Headless.QuadEntry>());
    }

    [Fact]
    public void WithKeysTheHintShowsTheSecondsLeft()
    {
        var p = Open("Thách đấu");
        p.update();                                     // on 400 x 300: X = 225, Y = 5
        var trace = DrawingFixture.Paint(() => p.paint(new mGraphics()));
        string hint = "Nhấn Y để đồng ý (" + 15 + ")";
        Assert.Equal(new[] { Centred(hint, 225 + 60, 5 + 29 - 6) }, Texts(trace, "t7bBlue"));
        Assert.Empty(Quads(trace, "nut"));
    }

    [Fact]
    public void OnTouchScreensTheAcceptButtonIsDrawnWithTheSecondsBelowIt()
    {
        GameCanvas.isTouch = true;
        var p = Open("Thách đấu");
        p.update();
        var trace = DrawingFixture.Paint(() => p.paint(new mGraphics()));
        Assert.Equal(new Rect(190, 5, 30, 20), Assert.Single(Quads(trace, "nut")).Bounds);
        // The button spans x 190 to 220, so the number is centred at 205, and its top is 5 pixels
        // below the button's lower edge at 25.
        Assert.Equal(new[] { Centred("15", 205, 30) }, Texts(trace, "t7Yellow"));
        Assert.NotEmpty(Quads(trace, "t7Grey"));                                   // its shadow
        Assert.Empty(Texts(trace, "t7bBlue"));
    }
}
