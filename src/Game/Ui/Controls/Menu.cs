/*
 * Runs one pop-up menu through opening, choosing and closing, with the tile positions, row scroll
 * and pictures held in static fields. The start methods go through open, which fills the entry
 * list and puts the tiles at the bottom edge of the screen. After that updateMenu moves tiles and
 * scroll one step per call, while updateMenuKey turns keys and pointer into a selection, a scroll
 * or a close request. A choice is not performed at once: it sets waitToPerform, updateMenu counts
 * that down and starts the closing slide, and doCloseMenu performs the entry when the last tile
 * has gone.
 */
namespace Game.Ui.Controls;

/// <summary>
/// The canvas's pop-up menu: a row of square tiles that slides up from the bottom of the screen, scrolls
/// sideways by drag and fling, and performs the chosen command once it has slid away again.
/// </summary>
public class Menu : IActionListener
{
    public bool showMenu;
    public MyVector menuItems;
    /// <summary>
    /// Index of the highlighted entry; -1 means none, as after a drag or when opened on a touch
    /// device that is not a PC.
    /// </summary>
    public int menuSelectedItem;
    public int menuX;
    public int menuY;
    public int menuW;
    public int menuH;
    public Command left;
    public Command right;
    public Command center;
    public bool disableClose;
    /// <summary>
    /// Ticks since the slide began; tile i may move only once this exceeds i, which staggers the
    /// tiles from left to right.
    /// </summary>
    public int tDelay;
    public int w;
    public int pointerDownTime;

    /// <summary>Where the current press began and the farthest the pointer strayed from there (px).</summary>
    private int pressOrigin, pressStray;
    public int pointerDownFirstX;
    /// <summary>
    /// The pointer's last three x positions, newest first; the oldest one gives the fling its
    /// direction on release.
    /// </summary>
    public int[] pointerDownLastX;
    public bool pointerIsDowning;
    public bool isDownWhenRunning;
    /// <summary>
    /// Ticks left until the selection is performed; 0 means nothing is pending.
    /// </summary>
    public int waitToPerform;
    /// <summary>
    /// Fling speed in hundredths of a pixel per tick; positive values scroll towards the later
    /// entries.
    /// </summary>
    public int cmRun;
    /// <summary>
    /// Set when an entry was chosen, so that doCloseMenu performs it; close marks a dismissal and
    /// takes precedence.
    /// </summary>
    public bool touch;
    public bool close;
    public int cmvx;
    /// <summary>
    /// The part of the easing step below one pixel, in sixteenths, carried to the next tick.
    /// </summary>
    public int cmdx;
    public bool isClose;
    /// <summary>
    /// One flag per entry, all false after opening; a true one makes the entry run while the menu
    /// stays open.
    /// </summary>
    public bool[] isNotClose;

    /// <summary>Current top of each tile while the tiles slide.</summary>
    public static int[] menuTemY;
    /// <summary>Target, current and largest horizontal scroll of the row.</summary>
    public static int cmtoX, cmx, cmxLim;
    /// <summary>The tile pictures, normal and selected.</summary>
    public static Imagee imgMenu1, imgMenu2;

    public Menu()
    {
        left = new Command(mResources.SELECT, 0);
        right = new Command(mResources.CLOSE, 0);
        pointerDownLastX = new int[3];
    }

    /// <summary>Deliberately empty: the menu's entries carry their own commands.</summary>
    public void perform(int idAction, object p) { }

    public void loadBg()
    {
        imgMenu1 = GameCanvas.loadImage("/mainImage/myTexture2dbtMenu1.png");
        imgMenu2 = GameCanvas.loadImage("/mainImage/myTexture2dbtMenu2.png");
    }

    /// <summary>
    /// While this holds, the menu ignores input and is not drawn, but updateMenu does not test it
    /// and goes on counting.
    /// </summary>
    private static bool freezed => GameScr.activeWishDragon && GameScr.isUseFreez;

    private int itemCount => menuItems?.size() ?? 0;

    /// <summary>The selected entry, when the selection names one of the entries.</summary>
    private Command selectedCommand =>
        menuSelectedItem >= 0 && menuSelectedItem < itemCount ? (Command)menuItems.elementAt(menuSelectedItem) : null;

    private static int fireKey => Main.isPC ? 25 : 5;

    // ---- opening ----------------------------------------------------------------------------------------

    /// <summary>Opens the menu with the entries (pos has no effect).</summary>
    public void startAt(MyVector menuItems, int pos) => open(menuItems);

    /// <summary>Opens the menu at the given place, lifted until it fits the screen.</summary>
    public void startAt(MyVector menuItems, int x, int y)
    {
        // The place is set after open, because open computes its own menuX and menuY. The tiles
        // still wait at the bottom edge then, so they slide to the new menuY.
        if (!open(menuItems)) return;
        menuX = x;
        menuY = y;
        while (menuY + menuH > GameCanvas.h)
            menuY -= 2;
    }

    /// <summary>Opens the menu so that neither the right soft key nor a tap outside closes it.</summary>
    public void startWithoutCloseButton(MyVector menuItems, int pos)
    {
        if (!open(menuItems)) return;
        disableClose = true;
    }

    /// <summary>The opening steps; false when the menu was already open, so nothing was done.</summary>
    private bool open(MyVector items)
    {
        // An open menu is left untouched, so its entries and selection survive a second start
        // call.
        if (showMenu) return false;
        isClose = touch = close = false;
        tDelay = 0;
        // A lone entry with this caption skips the menu: it is performed at once and the locked
        // wait dialog is shown. The result is still true, although showMenu is false.
        if (items.size() == 1 && ((Command)items.elementAt(0)).caption == mResources.saying)
        {
            menuSelectedItem = 0;
            ((Command)items.elementAt(0)).performAction();
            showMenu = false;
            InfoDlg.show(mResources.PLEASEWAIT, null, 1000);
            InfoDlg.isLock = true;
            return true;
        }
        SoundMn.gI().openMenu();
        int n = items.size();
        isNotClose = new bool[n];
        disableClose = false;
        ChatPopup.currChatPopup = null;
        Effect2.vEffect2.removeAllElements();
        Effect2.vEffect2Outside.removeAllElements();
        InfoDlg.hide();
        // An empty list shows no menu, but the chat popup, effects and info dialog have been
        // cleared by now.
        if (n == 0) return true;
        menuItems = items;
        menuW = 60;
        menuH = 60;
        for (int i = 0; i < n; i++)
        {
            var cmd = (Command)items.elementAt(i);
            // The menu plays its own sound when an entry is chosen, so the command's click is
            // switched off. This changes the caller's command object and is not undone on closing.
            cmd.isPlaySoundButton = false;
            cmd.subCaption = mFont.tahoma_7_yellow.splitFontArray(cmd.caption, menuW - 10);
        }
        menuTemY = new int[n];
        for (int i = 0; i < n; i++) menuTemY[i] = GameCanvas.h;
        // Centres the row if it fits, else starts it at x 1. On a screen 320 wide, 3 tiles leave
        // 140 free and menuX is 70; 8 tiles leave -160, so menuX is 1 and cmxLim becomes 160.
        int free = GameCanvas.w - menuW * n;
        menuX = free / 2;
        if (free < 2) menuX = 1;
        menuY = GameCanvas.h - menuH - Paint.hTab + (GameCanvas.isTouch ? 22 : 25);
        showMenu = true;
        menuSelectedItem = 0;
        cmtoX = cmx = 0;
        // Kept at 0 or more because Math.Clamp, which uses it as the upper bound, throws when the
        // maximum is below the minimum.
        cmxLim = System.Math.Max(menuW * n - GameCanvas.w, 0);
        w = System.Math.Min(menuW * n - 1, GameCanvas.w - 2);
        if (GameCanvas.isTouch && !Main.isPC) menuSelectedItem = -1;
        return true;
    }

    // ---- tick -------------------------------------------------------------------------------------------

    /// <summary>Whether a tile slide (opening or closing) is still running.</summary>
    public bool isScrolling()
    {
        if (menuTemY == null || menuTemY.Length == 0) return false;
        // The last tile starts last, so its position tells whether the whole row has arrived or
        // gone.
        int last = menuTemY[menuTemY.Length - 1];
        return isClose ? last < GameCanvas.h : last > menuY;
    }

    public void updateMenu()
    {
        moveCamera();
        tDelay++;
        int n = menuTemY?.Length ?? 0;
        if (isClose)
        {
            for (int i = 0; i < n; i++)
            {
                // Each step covers half the remaining way plus 2 pixels, so a tile 60 above the
                // edge goes to 28, 12, 4 and 0.
                if (menuTemY[i] < GameCanvas.h && i < tDelay)
                    menuTemY[i] += ((GameCanvas.h - menuTemY[i]) >> 1) + 2;
            }
            if (n == 0 || menuTemY[n - 1] >= GameCanvas.h)
            {
                tDelay = 0;
                doCloseMenu();
            }
        }
        else
        {
            for (int i = 0; i < n; i++)
            {
                if (menuTemY[i] > menuY && i < tDelay)
                {
                    // Halves the distance but moves at least 1 pixel, or the tile would stop one
                    // short: 60, 30, 15, 8, 4, 2, 1, 0.
                    int d = (menuTemY[i] - menuY) >> 1;
                    menuTemY[i] -= d < 1 ? 1 : d;
                }
            }
            if (n > 0 && menuTemY[n - 1] <= menuY) tDelay = 0;
        }
        // The countdown stands still while tiles slide, so a choice cannot fire in the middle of a
        // slide.
        if (isScrolling() || waitToPerform <= 0) return;
        waitToPerform--;
        if (waitToPerform != 0) return;
        // The null test comes first because it also proves the index valid for isNotClose. With
        // nothing selected, performSelect only hides the info dialog.
        if (selectedCommand == null || isNotClose[menuSelectedItem])
        {
            performSelect();
        }
        else
        {
            isClose = true;
            touch = true;
            GameCanvas.panel.cp = null;
        }
    }

    /// <summary>One step of the row's horizontal scrolling: the fling, then the easing towards the target.</summary>
    public void moveCamera()
    {
        if (cmRun != 0 && !pointerIsDowning)
        {
            // A fling of 1000 moves the row 10 pixels, then 9, then 8, losing a tenth per tick
            // until it is cut to 0. At either end only the target is clamped, and the easing below
            // brings cmx there.
            cmtoX += cmRun / 100;
            if (cmtoX < 0) cmtoX = 0;
            else if (cmtoX > cmxLim) cmtoX = cmxLim;
            else cmx = cmtoX;
            cmRun = System.Math.Abs(cmRun) <= 111 ? 0 : cmRun * 9 / 10;
        }
        if (cmtoX != cmx && !pointerIsDowning)
        {
            // Moves a quarter of the gap per tick: a gap of 40 gives 160 sixteenths, or 10 pixels.
            // Thanks to the carried remainder a gap of 1 closes after four ticks instead of never.
            cmvx = (cmtoX - cmx) << 2;
            cmdx += cmvx;
            cmx += cmdx >> 4;
            cmdx &= 15;
        }
    }

    public void updateMenuKey()
    {
        if (freezed || !showMenu || isScrolling()) return;
        int n = itemCount;
        bool[] kp = GameCanvas.keyPressed;
        bool pc = Main.isPC;
        if (kp[pc ? 21 : 2] || kp[pc ? 23 : 4])
        {
            menuSelectedItem--;
            // Wraps to the last entry, also from -1, so the first key press after a touch opening
            // lands on a real entry.
            if (menuSelectedItem < 0) menuSelectedItem = n - 1;
            followSelection(n);
        }
        else if (kp[pc ? 22 : 8] || kp[pc ? 24 : 6])
        {
            menuSelectedItem++;
            if (menuSelectedItem > n - 1) menuSelectedItem = 0;
            followSelection(n);
        }
        else if (kp[fireKey])
        {
            // With a centre command set, the fire key does not choose the selected entry, and the
            // command runs only if its listener is the game screen.
            if (center != null)
            {
                if (center.idAction >= 1 && center.actionListener != null && ReferenceEquals(center.actionListener, GameScr.gI()))
                    GameScr.gI().actionPerform(center.idAction, center.p);
            }
            else
            {
                waitToPerform = 2;
            }
        }
        else if (kp[12] && !GameScr.isWishDragonMenu)
        {
            if (isScrolling()) return;
            if (left.idAction <= 0) waitToPerform = 2;
            SoundMn.gI().buttonClose();
        }
        else if (!GameScr.isWishDragonMenu && !disableClose && kp[13])
        {
            if (isScrolling()) return;
            close = true;
            isClose = true;
            SoundMn.gI().buttonClose();
        }

        // A clipped popup under the pointer is served first, so a release on it does not count as
        // a tap outside the menu.
        var cp = GameCanvas.panel.cp;
        if (cp != null && cp.isClip && GameCanvas.isPointerHoldIn(cp.cx, 0, cp.sayWidth + 2, cp.ch))
        {
            // A drag that began on the row and ends outside does not close the menu, since
            // pointerIsDowning is still set here and is cleared only further down.
            cp.updateKey();
        }
        else if (!disableClose && GameCanvas.isPointerJustRelease && !GameCanvas.isPointer(menuX, menuY, w, menuH)
                 && !pointerIsDowning && !GameScr.isWishDragonMenu)
        {
            if (isScrolling()) return;
            pointerDownTime = 0;
            pointerDownFirstX = 0;
            pointerIsDowning = false;
            GameCanvas.clearAllPointerEvent();
            Res.outz("menu select=" + menuSelectedItem);
            isClose = true;
            close = true;
            SoundMn.gI().buttonClose();
            return;
        }

        int px = GameCanvas.px;
        if (GameCanvas.isPointerDown)
        {
            if (!pointerIsDowning && GameCanvas.isPointer(menuX, menuY, w, menuH))
            {
                // Filling all three positions makes the first movement 0, so the row does not jump
                // from an earlier press.
                for (int i = 0; i < pointerDownLastX.Length; i++) pointerDownLastX[i] = px;
                pointerIsDowning = true;
                isDownWhenRunning = cmRun != 0;
                pointerDownFirstX = pressOrigin = px;
                pressStray = 0;
                cmRun = 0;
            }
            else if (pointerIsDowning)
            {
                pointerDownTime++;
                pressStray = System.Math.Max(pressStray, System.Math.Abs(px - pressOrigin));
                bool still = pressStray <= GameCanvas.STILL_DISTANCE;
                // A press held still for six ticks highlights the tile beneath it. The -1000 mark
                // keeps this to once per press and makes the tap test on release fail, so the
                // release takes the long-press branch.
                if (pointerDownTime > 5 && pointerDownFirstX != -1000 && still && !isDownWhenRunning)
                {
                    pointerDownFirstX = -1000;
                    menuSelectedItem = (px + cmtoX - menuX) / menuW;
                }
                int dx = px - pointerDownLastX[0];
                if (dx != 0 && !still) menuSelectedItem = -1;
                pointerDownLastX[2] = pointerDownLastX[1];
                pointerDownLastX[1] = pointerDownLastX[0];
                pointerDownLastX[0] = px;
                cmtoX = System.Math.Clamp(cmtoX - dx, 0, cmxLim);
                // Past either end the row follows at half speed; it is not clamped here, and the
                // easing returns it after release.
                if (cmx < 0 || cmx > cmxLim) cmx -= dx / 2;
                else cmx -= dx;
            }
        }
        if (GameCanvas.isPointerJustRelease && pointerIsDowning)
        {
            GameCanvas.isPointerJustRelease = false;
            // A tap: the ten-tick wait keeps the chosen tile highlighted before the menu closes.
            // With menuX 70, cmx 0 and px 200 the index is 130 / 60 = 2. A release just past the
            // last tile can give an index beyond the entries, which selectedCommand turns into
            // null.
            if (System.Math.Abs(px - pointerDownLastX[0]) < 20 && System.Math.Abs(px - pointerDownFirstX) < 20 && !isDownWhenRunning)
            {
                cmRun = 0;
                cmtoX = cmx;
                pointerDownFirstX = -1000;
                waitToPerform = 10;
                menuSelectedItem = (px + cmx - menuX) / menuW;
            }
            else if (menuSelectedItem != -1)
            {
                if (pointerDownTime >= 6) waitToPerform = 1;
            }
            else if (!isDownWhenRunning)
            {
                if (cmx < 0) cmtoX = 0;
                else if (cmx > cmxLim) cmtoX = cmxLim;
                else
                {
                    // Moving right by more than 10 pixels over the recorded positions flings
                    // towards the first entries, moving left towards the last; anything less
                    // leaves the row where it is.
                    int v = px - pointerDownLastX[2];
                    cmRun = v > 10 ? -1000 : v < -10 ? 1000 : 0;
                }
            }
            pointerIsDowning = false;
            pointerDownTime = 0;
        }
        GameCanvas.clearKeyPressed();
        GameCanvas.clearKeyHold();
    }

    /// <summary>Brings the selected tile into view; the first and the last entry jump there at once.</summary>
    private void followSelection(int n)
    {
        // Puts the tile's right edge near the middle of the screen: at width 320, index 3 gives
        // 240 - 160 = 80. The jump at both ends spares a long sweep when the selection wraps
        // round.
        cmtoX = System.Math.Clamp(menuW * (menuSelectedItem + 1) - GameCanvas.w / 2, 0, cmxLim);
        if (menuSelectedItem == 0 || menuSelectedItem == n - 1) cmx = cmtoX;
    }

    // ---- closing ----------------------------------------------------------------------------------------

    /// <summary>Ends the menu now; after a choice it performs the chosen entry.</summary>
    public void doCloseMenu()
    {
        isClose = false;
        // Cleared before the command runs, so an entry can open a follow-up menu; open would
        // refuse while showMenu is true.
        showMenu = false;
        InfoDlg.hide();
        if (close)
        {
            GameCanvas.panel.cp = null;
            Char.chatPopup = null;
            if (GameCanvas.panel2 != null) GameCanvas.panel2.cp = null;
        }
        else if (touch)
        {
            GameCanvas.panel.cp = null;
            if (GameCanvas.panel2 != null) GameCanvas.panel2.cp = null;
            Command cmd = selectedCommand;
            if (cmd != null)
            {
                SoundMn.gI().buttonClose();
                cmd.performAction();
            }
        }
    }

    /// <summary>Performs the selected entry and leaves the menu open.</summary>
    public void performSelect()
    {
        InfoDlg.hide();
        selectedCommand?.performAction();
    }

    // ---- drawing ----------------------------------------------------------------------------------------

    public void paintMenu(mGraphics g)
    {
        if (freezed) return;
        resetOrigin(g);
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
        // Tiles are drawn at their unscrolled positions and the translation applies the scroll.
        // The clip is set before it, so it stays fixed to the screen.
        g.translate(-cmx, 0);
        int n = itemCount;
        for (int i = 0; i < n && i < menuTemY.Length; i++)
        {
            var cmd = (Command)menuItems.elementAt(i);
            bool selected = i == menuSelectedItem;
            Imagee tile = selected ? imgMenu2 : imgMenu1;
            if (tile != null) g.drawImage(tile, menuX + menuW * i + 1, menuTemY[i], 0);
            else PlainControl.Paint(g, menuX + menuW * i + 1, menuTemY[i], menuW - 2, menuH, null, selected);   // no tile picture: the entry's box
            string[] lines = cmd.subCaption ?? new[] { cmd.caption };
            mFont font = selected ? mFont.tahoma_7b_green2 : cmd.isDisplay ? mFont.tahoma_7b_red : mFont.tahoma_7b_dark;
            // Centres the caption lines, 14 pixels each, in the tile: two lines in a height of 60
            // start 17 below its top.
            int y = menuTemY[i] + (menuH - 14 * lines.Length) / 2 + 1;
            for (int k = 0; k < lines.Length; k++)
                font.drawString(g, lines[k], menuX + menuW * i + menuW / 2, y + 14 * k, 2);
        }
        // Undoes the scroll, so that later drawing with the same graphics object is not shifted.
        resetOrigin(g);
    }

    private static void resetOrigin(mGraphics g)
    {
        g.translateX = 0;
        g.translateY = 0;
        g.isTranslate = false;
    }
}
