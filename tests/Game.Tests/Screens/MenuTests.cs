/*
 * Drives the tile menu on a 400 by 300 screen through its two calls a frame, updateMenu for motion
 * and updateMenuKey for input. The usual test opens the menu, lets the tiles slide up, feeds
 * simulated keys or pointer events and ticks on. A choice arms waitToPerform, then closes the
 * menu, and the command reaches the recording listener once the tiles have left. Scroll position,
 * limit and tile heights are static fields of Menu, shared between instances.
 */
using Game.Core;
using Game.Screens;
using Game.Ui;
using Game.World;

namespace Game.Tests.Screens;

public sealed class MenuTests : ClientTest
{
    private readonly ScreenRig _rig;
    private readonly Recorder _listener = new();
    private Menu menu => GameCanvas.menu;

    public MenuTests() => _rig = new ScreenRig();

    /// <summary>
    /// The rig was built after the base class's own setup, so it is taken down first.
    /// </summary>
    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The id (100 + i) and the argument ("p" + i) both carry the index, so a recorded call tells
    /// which tile was chosen: 102 is the third.
    /// </summary>
    private MyVector Items(int n)
    {
        var v = new MyVector();
        for (int i = 0; i < n; i++) v.addElement(new Command("Mục " + i, _listener, 100 + i, "p" + i));
        return v;
    }

    /// <summary>
    /// Runs whole frames, motion before input, and stops once the menu is hidden.
    /// </summary>
    private void Tick(int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            if (!menu.showMenu) return;
            menu.updateMenu();
            menu.updateMenuKey();
        }
    }

    /// <summary>
    /// isTouch is set before startAt because opening reads it for the first selection and the row's
    /// height. Only updateMenu runs here, so waiting input is not consumed; the bound of 100 turns
    /// an endless slide into a failed assertion.
    /// </summary>
    private void OpenAndSettle(int n, bool touch = true)
    {
        GameCanvas.isTouch = touch;
        menu.startAt(Items(n), 0);
        for (int i = 0; i < 100 && menu.isScrolling(); i++) menu.updateMenu();
        Assert.False(menu.isScrolling());
    }

    /// <summary>
    /// Plays out the closing slide. A chosen command is performed on the way, so the listener is
    /// checked after this call.
    /// </summary>
    private void RunUntilClosed()
    {
        for (int i = 0; i < 200 && menu.showMenu; i++) Tick();
        Assert.False(menu.showMenu);
    }

    /// <summary>
    /// A tile is 60 wide. Three make 180, centred at (400 - 180) / 2 = 110; seven make 420, so the
    /// limit is 420 - 400 = 20, and twenty give 1200 - 400 = 800. Without touch the row sits 3
    /// pixels lower.
    /// </summary>
    [Theory]
    [InlineData(3, true, 110, 238, 0, 179)]     // fits: centred, cannot scroll
    [InlineData(6, false, 20, 241, 0, 359)]
    [InlineData(7, true, 1, 238, 20, 398)]      // 420 > 398: starts at 1 and scrolls 20 pixels
    [InlineData(20, true, 1, 238, 800, 398)]
    public void OpeningLaysTheTilesOutBelowTheScreen(int n, bool touch, int wantX, int wantY, int wantLim, int wantAreaW)
    {
        GameCanvas.isTouch = touch;
        var items = Items(n);
        menu.startAt(items, 5);
        Assert.True(menu.showMenu);
        Assert.Equal((wantX, wantY, 60, 60), (menu.menuX, menu.menuY, menu.menuW, menu.menuH));
        Assert.Equal(wantLim, Menu.cmxLim);
        Assert.Equal(wantAreaW, menu.w);
        Assert.Equal((0, 0), (Menu.cmx, Menu.cmtoX));
        Assert.All(Menu.menuTemY, y => Assert.Equal(300, y));
        Assert.Equal(n, menu.isNotClose.Length);
        for (int i = 0; i < n; i++)
        {
            var c = (Command)items.elementAt(i);
            Assert.False(c.isPlaySoundButton);
            Assert.Equal(new[] { "Mục " + i }, c.subCaption);
        }
    }

    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(false, true, -1)]     // a phone: nothing selected until a tile is touched
    [InlineData(false, false, 0)]
    public void TheFirstEntryIsSelectedExceptOnPhones(bool pc, bool touch, int want)
    {
        Main.isPC = pc;
        GameCanvas.isTouch = touch;
        menu.startAt(Items(3), 0);
        Assert.Equal(want, menu.menuSelectedItem);
    }

    /// <summary>
    /// An empty list opens nothing, yet startAt still clears the effects and the current chat
    /// popup. On an open menu a second list is ignored, so the first list and its two tile heights
    /// stay.
    /// </summary>
    [Fact]
    public void OpeningAnOpenMenuOrAnEmptyListChangesNothing()
    {
        Effect2.vEffect2.addElement(new object());
        ChatPopup.currChatPopup = new ChatPopup();
        menu.startAt(new MyVector(), 0);
        Assert.False(menu.showMenu);
        Assert.Equal(0, Effect2.vEffect2.size());
        Assert.Null(ChatPopup.currChatPopup);

        var first = Items(2);
        menu.startAt(first, 0);
        menu.startAt(Items(5), 0);
        Assert.Same(first, menu.menuItems);
        Assert.Equal(2, Menu.menuTemY.Length);
    }

    /// <summary>
    /// A lone entry captioned mResources.saying runs inside startAt, and a locked wait notice is
    /// shown instead of the menu.
    /// </summary>
    [Fact]
    public void ASingleSayingEntryIsPerformedWithoutAMenu()
    {
        var v = new MyVector();
        v.addElement(new Command(mResources.saying, _listener, 7, null));
        menu.startAt(v, 0);
        Assert.False(menu.showMenu);
        Assert.Equal(7, Assert.Single(_listener.Calls).id);
        Assert.True(InfoDlg.isShow);
        Assert.True(InfoDlg.isLock);
        Assert.Equal((mResources.PLEASEWAIT, 1000), (InfoDlg.title, InfoDlg.delay));
    }

    [Fact]
    public void OpenedAtAPlaceTheMenuIsLiftedUntilItFits()
    {
        // 241 + 60 = 301 is still too low, while 239 + 60 = 299 fits, so the lifting ends after 18
        // steps.
        menu.startAt(Items(2), 30, 275);
        Assert.Equal((30, 239), (menu.menuX, menu.menuY));   // 275 lowered by 2 until 60 more fits in 300
        menu.showMenu = false;
        menu.startWithoutCloseButton(Items(2), 0);
        Assert.True(menu.disableClose);
    }

    /// <summary>
    /// One update moves the first tile alone. While the row slides, updateMenuKey leaves the keys
    /// untouched, so the same press of 13 is still there to close the menu once the row has
    /// settled.
    /// </summary>
    [Fact]
    public void TilesRiseOneAfterTheOtherAndTheSlideIgnoresInput()
    {
        menu.startAt(Items(3), 0);
        ScreenRig.Key(13);
        menu.updateMenu();
        menu.updateMenuKey();
        Assert.True(Menu.menuTemY[0] < 300);
        Assert.Equal(300, Menu.menuTemY[1]);
        Assert.Equal(300, Menu.menuTemY[2]);
        Assert.True(GameCanvas.keyPressed[13]);      // left for the screen under the menu
        Assert.False(menu.isClose);

        for (int i = 0; i < 40 && menu.isScrolling(); i++) menu.updateMenu();
        Assert.All(Menu.menuTemY, y => Assert.Equal(menu.menuY, y));
        Assert.Equal(0, menu.tDelay);

        menu.updateMenuKey();                        // open and idle: the right soft key closes, keys are cleared
        Assert.True(menu.isClose && menu.close);
        Assert.False(GameCanvas.keyPressed[13]);
        Assert.False(GameCanvas.keyHold[13]);
    }

    /// <summary>
    /// Closing also drops the panel's popup and the character's. isClose covers only the slide and
    /// is false again at the end, whereas close stays set.
    /// </summary>
    [Fact]
    public void TheRightSoftKeyClosesWithoutAChoice()
    {
        OpenAndSettle(3);
        GameCanvas.panel.cp = new ChatPopup();
        Game.World.Char.chatPopup = new object();
        ScreenRig.Key(13);
        RunUntilClosed();
        Assert.Empty(_listener.Calls);
        Assert.True(menu.close);
        Assert.False(menu.isClose);
        Assert.Null(GameCanvas.panel.cp);
        Assert.Null(Game.World.Char.chatPopup);
    }

    [Fact]
    public void KeysMoveTheSelectionAndWrap()
    {
        OpenAndSettle(7);                    // 420 wide on 400: scrolls 20
        ScreenRig.Key(21);                   // up on the first entry selects the last, the view jumps to the end
        Tick();
        Assert.Equal(6, menu.menuSelectedItem);
        Assert.Equal((20, 20), (Menu.cmx, Menu.cmtoX));
        // Key 23 steps back as 21 does; the view is already at its limit and stays.
        ScreenRig.Key(23);
        Tick();
        Assert.Equal(5, menu.menuSelectedItem);
        Assert.Equal((20, 20), (Menu.cmx, Menu.cmtoX));

        // down on the last entry wraps to the first and jumps back to the start
        menu.menuSelectedItem = 6;
        Menu.cmx = Menu.cmtoX = 20;
        ScreenRig.Key(22);
        Tick();
        Assert.Equal(0, menu.menuSelectedItem);
        Assert.Equal((0, 0), (Menu.cmx, Menu.cmtoX));
    }

    /// <summary>
    /// Key 22 moves the selection from 0 to 1 and key 25 arms a count of 2. Two ticks use it up and
    /// start the closing with touch set, which marks that a choice was made.
    /// </summary>
    [Fact]
    public void TheFireKeyPerformsTheSelectionOnceTheTilesHaveLeft()
    {
        OpenAndSettle(3);
        ScreenRig.Key(22);
        Tick();
        ScreenRig.Key(25);
        Tick();
        Assert.Equal(2, menu.waitToPerform);
        Tick(2);
        Assert.True(menu.isClose && menu.touch);
        Assert.Empty(_listener.Calls);              // the tiles slide down first
        RunUntilClosed();
        Assert.Equal((101, (object)"p1"), Assert.Single(_listener.Calls));
    }

    /// <summary>
    /// The selection opens at -1, so the fire key has no entry to act on. Five ticks outlast the
    /// countdown of 2, and the notice shown beforehand proves that the key was still read.
    /// </summary>
    [Fact]
    public void OnAPhoneTheFireKeyWithNothingSelectedPerformsNothing()
    {
        Main.isPC = false;
        OpenAndSettle(3);
        InfoDlg.isShow = true;
        ScreenRig.Key(5);
        Tick(5);
        Assert.True(menu.showMenu);
        Assert.False(menu.isClose);
        Assert.Empty(_listener.Calls);
        Assert.False(InfoDlg.isShow);
    }

    /// <summary>
    /// Three ticks are one to arm the count and two to use it up. With the tile's flag set the
    /// command runs right then, with no slide to wait for.
    /// </summary>
    [Fact]
    public void AnEntryMarkedNotToCloseIsPerformedAndTheMenuStays()
    {
        OpenAndSettle(3);
        menu.isNotClose[0] = true;
        ScreenRig.Key(25);
        Tick(3);
        Assert.Equal(100, Assert.Single(_listener.Calls).id);
        Assert.True(menu.showMenu);
        Assert.False(menu.isClose);
    }

    /// <summary>
    /// The tile is (245 - 110) / 60 = 2. Its release arms a count of 10, so nine ticks leave the
    /// menu open and the tenth starts the closing.
    /// </summary>
    [Fact]
    public void ATapSelectsATileAtOnceAndPerformsItTenTicksLater()
    {
        OpenAndSettle(3);                    // tiles at x 110, 170, 230
        ScreenRig.Press(245, 260);
        Tick();
        ScreenRig.Release(245, 260);
        Tick();
        Assert.Equal(2, menu.menuSelectedItem);
        Assert.Equal(10, menu.waitToPerform);
        Assert.False(GameCanvas.isPointerJustRelease);
        Tick(9);
        Assert.False(menu.isClose);
        Tick();
        Assert.True(menu.isClose && menu.touch);
        GameCanvas.isPointerClick = true;
        RunUntilClosed();
        Assert.Equal(102, Assert.Single(_listener.Calls).id);
        Assert.False(GameCanvas.isPointerClick);      // the command cleared the pointer events
    }

    /// <summary>
    /// A press held still selects on its seventh tick, here tile (175 - 110) / 60 = 1. With the
    /// tile already selected, the release arms a count of 1 in place of a tap's 10.
    /// </summary>
    [Fact]
    public void AStillLongPressSelectsAndItsReleasePerformsAfterOneTick()
    {
        OpenAndSettle(3);
        menu.menuSelectedItem = -1;
        ScreenRig.Press(175, 260);
        Tick(6);
        Assert.Equal(-1, menu.menuSelectedItem);
        Tick();
        Assert.Equal(1, menu.menuSelectedItem);
        ScreenRig.Release(175, 260);
        Tick();
        Assert.Equal(1, menu.waitToPerform);
        Tick();
        Assert.True(menu.touch);
        RunUntilClosed();
        Assert.Equal(101, Assert.Single(_listener.Calls).id);
    }

    /// <summary>
    /// The view moves against the finger: 200 to 190 adds 10 to cmx, 190 to 150 adds 40. The first
    /// movement also drops the selected tile, so the release starts a fling and performs nothing.
    /// </summary>
    [Fact]
    public void DraggingDropsTheSelectionAndScrollsTheRow()
    {
        OpenAndSettle(20);                    // cmxLim 800
        Menu.cmx = Menu.cmtoX = 100;
        ScreenRig.Press(200, 260);
        Tick(7);
        Assert.Equal(4, menu.menuSelectedItem);      // (200 + 100 - 1) / 60
        ScreenRig.Drag(190, 260);
        Tick();
        Assert.Equal(-1, menu.menuSelectedItem);
        Assert.Equal((110, 110), (Menu.cmx, Menu.cmtoX));
        ScreenRig.Drag(150, 260);
        Tick();
        Assert.Equal((150, 150), (Menu.cmx, Menu.cmtoX));
        ScreenRig.Release(150, 260);
        Tick();
        Assert.Equal(1000, menu.cmRun);              // the finger went left fast: the row flings on to the right
        Assert.False(menu.pointerIsDowning);
        Assert.Empty(_listener.Calls);
    }

    /// <summary>
    /// The first 20 pixels start from 0 and count in full; the next 20 start at -20, already past
    /// the end, and move the row by 10. cmtoX stays at 0, and moveCamera brings the row back there.
    /// </summary>
    [Fact]
    public void DraggingPastAnEndMovesAtHalfSpeedAndEasesBack()
    {
        OpenAndSettle(3);                    // cmxLim 0
        ScreenRig.Press(150, 260);
        Tick();
        ScreenRig.Drag(170, 260);
        Tick();
        Assert.Equal(-20, Menu.cmx);                 // inside the ends the first step is whole
        ScreenRig.Drag(190, 260);
        Tick();
        Assert.Equal(-30, Menu.cmx);                 // outside them, half
        Assert.Equal(0, Menu.cmtoX);
        ScreenRig.Release(190, 260);
        Tick();
        Assert.Equal(0, menu.cmRun);
        for (int i = 0; i < 100; i++) menu.moveCamera();
        Assert.Equal(0, Menu.cmx);
    }

    /// <summary>
    /// The whole-pixel steps shrink from 10 to 1 and add up to 81, so a start at 100 ends at 181.
    /// </summary>
    [Fact]
    public void AFlingMovesEightyOnePixelsOverTwentyTwoTicks()
    {
        OpenAndSettle(20);
        Menu.cmx = Menu.cmtoX = 100;
        menu.cmRun = 1000;
        var steps = new List<int>();
        for (int i = 0; i < 30; i++)
        {
            int before = Menu.cmx;
            menu.moveCamera();
            steps.Add(Menu.cmx - before);
        }
        Assert.Equal(new[] { 10, 9, 8, 7, 6, 5, 5, 4, 4, 3, 3, 3, 2, 2, 2, 2, 1, 1, 1, 1, 1, 1, 0 }, steps.Take(23));
        Assert.Equal(181, Menu.cmx);
        Assert.Equal(0, menu.cmRun);

        Menu.cmx = Menu.cmtoX = 790;                 // a fling that reaches the end stops there
        menu.cmRun = 1000;
        for (int i = 0; i < 60; i++) menu.moveCamera();
        Assert.Equal((800, 800), (Menu.cmx, Menu.cmtoX));
    }

    /// <summary>
    /// Nine held ticks exceed the seven that select on a still row, yet the selection does not
    /// change and the release arms no count.
    /// </summary>
    [Fact]
    public void APressDuringAFlingStopsItAndIsNeitherATapNorALongPress()
    {
        OpenAndSettle(20);
        menu.menuSelectedItem = -1;
        menu.cmRun = 1000;
        ScreenRig.Press(200, 260);
        Tick();
        Assert.Equal(0, menu.cmRun);
        Assert.True(menu.isDownWhenRunning);
        int sel = menu.menuSelectedItem;
        Tick(8);
        Assert.Equal(sel, menu.menuSelectedItem);
        ScreenRig.Release(200, 260);
        Tick();
        Assert.Equal(0, menu.waitToPerform);
    }

    /// <summary>
    /// The tap at 20, 20 misses the tiles. Key 3 is a marker that must survive the closing.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AReleaseOutsideClosesUnlessClosingIsDisabled(bool disabled, bool wantClose)
    {
        OpenAndSettle(3);
        menu.disableClose = disabled;
        ScreenRig.Press(20, 20);
        Tick();
        ScreenRig.Key(3);
        ScreenRig.Release(20, 20);
        Tick();
        Assert.Equal(wantClose, menu.isClose && menu.close);
        if (wantClose)
        {
            Assert.True(GameCanvas.keyPressed[3]);   // this path leaves the keys alone
            Assert.False(GameCanvas.isPointerJustRelease);
            RunUntilClosed();
            Assert.Empty(_listener.Calls);
        }
        else
        {
            Assert.True(menu.showMenu);
        }
    }

    [Fact]
    public void ThePanelsChatPopupTakesThePointerFirst()
    {
        OpenAndSettle(3);
        GameCanvas.panel.cp = new ChatPopup { isClip = true, cx = 0, sayWidth = 100, ch = 50 };
        ScreenRig.Press(20, 20);
        Tick();
        ScreenRig.Release(20, 20);
        Tick();
        Assert.False(menu.isClose);
        Assert.True(menu.showMenu);
    }

    /// <summary>
    /// doCloseMenu skips the slide and performs the selection only if touch is set. performSelect
    /// runs the command and leaves the menu open.
    /// </summary>
    [Fact]
    public void CallersCanEndTheMenuAtOnce()
    {
        OpenAndSettle(3);
        menu.doCloseMenu();
        Assert.False(menu.showMenu);
        Assert.Empty(_listener.Calls);

        menu.showMenu = false;
        OpenAndSettle(3);
        menu.menuSelectedItem = 2;
        menu.touch = true;
        menu.doCloseMenu();
        Assert.Equal(102, Assert.Single(_listener.Calls).id);

        OpenAndSettle(3);
        menu.menuSelectedItem = 1;
        menu.performSelect();
        Assert.Equal(101, _listener.Calls[^1].id);
        Assert.True(menu.showMenu);
    }

    /// <summary>
    /// The freeze flags are set after the row has settled, so the slide cannot be what blocks the
    /// key.
    /// </summary>
    [Fact]
    public void TheFrozenWishSceneStopsInput()
    {
        OpenAndSettle(3);
        GameScr.activeWishDragon = GameScr.isUseFreez = true;
        ScreenRig.Key(13);
        Tick();
        Assert.False(menu.isClose);
        Assert.True(GameCanvas.keyPressed[13]);
    }

    /// <summary>
    /// Tile 1 lies at 1 + 60 + 1 - 30 = 32. The translation of 50, 50 shows neither in the
    /// positions nor in the graphics afterwards, so painting works from 0, 0 and returns there.
    /// With the freeze flags on, no tile is drawn.
    /// </summary>
    [Fact]
    public void TilesAreDrawnAlongTheScrolledRowWithTheSelectedOneHighlighted()
    {
        Menu.imgMenu1 = Game.Tests.Drawing.DrawingFixture.Picture(60, 60, "tile");
        Menu.imgMenu2 = Game.Tests.Drawing.DrawingFixture.Picture(60, 60, "tileSel");
        OpenAndSettle(8);                    // 480 on 400: starts at 1, scrolls 80
        menu.menuSelectedItem = 2;
        Menu.cmx = 30;
        var g = new mGraphics();
        g.translate(50, 50);
        var quads = Game.Tests.Drawing.DrawingFixture.Paint(() => menu.paintMenu(g)).OfType<Eng.Headless.QuadEntry>().ToList();
        Assert.Equal(8, quads.Count);
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(i == 2 ? "tileSel" : "tile", quads[i].Texture);
            Assert.Equal(238f, quads[i].Bounds.Y);
            if (i > 0) Assert.Equal(1 + 60 * i + 1 - 30f, quads[i].Bounds.X);    // the first is cut at the screen's edge
        }
        Assert.Equal((0, 0), (g.translateX, g.translateY));

        GameScr.activeWishDragon = GameScr.isUseFreez = true;
        Assert.Empty(Game.Tests.Drawing.DrawingFixture.Paint(() => menu.paintMenu(new mGraphics())).OfType<Eng.Headless.QuadEntry>());
    }
}
