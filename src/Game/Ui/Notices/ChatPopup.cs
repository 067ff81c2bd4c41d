/*
 * Builds speech boxes, keeps them in the shared effect lists, and turns keys and clicks into page
 * turns, links or closing. addChatPopup makes the box; the multi-line, big message and icon
 * variants call it and then add pages, a scroll or an icon. After that, update places and ages the
 * box, paint draws it, and updateKey runs commands whose ids arrive in perform. The open speech,
 * the server message, the scroll, the page delay and the clock are static, so a new box takes them
 * over from the old one. A paged speech or server message sets Char.isLockKey, and nextPage or
 * close must release it.
 */
namespace Game.Ui.Notices;

/// <summary>
/// The NPC speech popup at the bottom of the screen: a framed box of wrapped lines with the speaker's picture,
/// line markup (colours, alignment, rules, countdowns), pages, a scrollable server message, and the star slots
/// of the item details.
/// </summary>
public partial class ChatPopup : Effect2, IActionListener
{
    public int sayWidth = 100;
    /// <summary>
    /// Ticks left to live; update counts it down and removes the popup at 0.
    /// </summary>
    public int delay;
    public int sayRun;
    /// <summary>
    /// The wrapped rows of the page being shown, 12 pixels apart; the uncut pages are in lines,
    /// indexed by currentLine.
    /// </summary>
    public string[] says;
    public int cx, cy, ch, cmx, cmy, lim;
    public Npc c;
    public bool outSide;
    public int currentLine;
    public string[] lines;
    public Command cmdNextLine, cmdMsg1, cmdMsg2;
    public bool isShopDetail;
    public sbyte starSlot, maxStarSlot;
    public int mH, dx, dy;
    /// <summary>The value of the countdown line.</summary>
    public int second;
    public int nMaxslot_duoi, nMaxslot_tren, nslot_duoi;
    public Imagee imgStar;
    /// <summary>
    /// Pixels the text is shifted up inside the box: 5 when the box stands above a command bar,
    /// else 0.
    /// </summary>
    public int strY;
    public int iconID;
    /// <summary>The popup clips its text and scrolls it by <see cref="cmyText"/>.</summary>
    public bool isClip;
    /// <summary>
    /// pyy is the pointer's y at the last drag step; 0 means no drag is under way.
    /// </summary>
    public int pxx, pyy;

    /// <summary>
    /// Milliseconds of the latest check and of the last countdown step, restarted by each new
    /// popup.
    /// </summary>
    public static long curr, last;
    /// <summary>The open NPC speech, or none.</summary>
    public static ChatPopup currChatPopup;
    /// <summary>The server's scrollable message, or none.</summary>
    public static ChatPopup serverChatPopUp;
    /// <summary>
    /// A queue of one speech with its speaker: a second call before the current speech ends
    /// replaces the text waiting here.
    /// </summary>
    public static string nextMultiChatPopUp;
    public static Npc nextChar;
    public static Scroll scr;
    public static bool isHavePetNpc;
    /// <summary>
    /// Ticks during which nextPage refuses to turn. Each new popup sets it to 10, so one key press
    /// cannot run through several pages.
    /// </summary>
    public static int performDelay;
    public static int numSlot = 7;
    /// <summary>
    /// Scroll offset of a clipped popup's text, kept between 0 and lim; the server message scrolls
    /// through scr instead.
    /// </summary>
    public static int cmyText;

    public ChatPopup()
    {
        sayWidth = 100;
    }

    /// <summary>Makes and shows a speech popup of the speaker (or none) for howLong ticks.</summary>
    public static ChatPopup addChatPopup(string chat, int howLong, Npc c)
    {
        chat = ShownText.Cut(chat ?? "");
        performDelay = 10;
        var cp = new ChatPopup();
        // The later tests win: a 400 wide screen gives 370, cut to 320, but a text under 10
        // characters gets 64, and a 128 wide screen gets 128 whatever the text.
        int w = GameCanvas.w - 30;
        if (GameCanvas.menu.showMenu) w -= GameCanvas.menu.menuX;
        if (w > 320) w = 320;
        if (chat.Length < 10) w = 64;
        if (GameCanvas.w == 128) w = 128;
        cp.sayWidth = w;
        cp.says = Info.split(mFont.tahoma_7_red, chat, w - 10);
        cp.c = c;
        cp.delay = howLong;
        // Being the current popup keeps a speech alive: an older one with a speaker sees another
        // popup here on its next update and removes itself.
        Char.chatPopup = cp;
        // 12 pixels a row plus 25 for the frame, so 3 rows make 61; the cap leaves 80 pixels of
        // the screen free, and longer text is cut or scrolled.
        cp.ch = 12 * cp.says.Length + 25;
        if (cp.ch > GameCanvas.h - 80) cp.ch = GameCanvas.h - 80;
        cp.mH = GameCanvas.menu.showMenu ? 0 : 10;
        vEffect2.addElement(cp);
        // Cleared first, so the flag describes this popup's speaker and not the one before;
        // nextPage and close read it when the speech ends.
        isHavePetNpc = false;
        if (c != null && c.charID == 5)
        {
            isHavePetNpc = true;
            GameScr.info1.addInfo("", 1);
        }
        curr = last = mSystem.currentTimeMillis();
        return cp;
    }

    /// <summary>Per tick: the scroll, the place above the command bar or the menu, the countdowns and the removal.</summary>
    public override void update()
    {
        // A live scroll holds back the info bubble. The flag is written on each tick, so scr must
        // be null before the bubble can run again.
        if (scr != null)
        {
            GameScr.info1.isUpdate = false;
            scr.updatecm();
        }
        else
        {
            GameScr.info1.isUpdate = true;
        }
        // Centred anew on each tick, even when the height is kept, so a changed screen width is
        // followed.
        cx = GameCanvas.w / 2 - sayWidth / 2 - 1;
        bool keepPlace = CopyProfile.ChatPopupKeepsPlace(Bag.gI().IsShow, TaiXiuUI.isShow);
        if (!keepPlace)
        {
            if (GameCanvas.menu.showMenu)
            {
                strY = 0;
                cy = GameCanvas.menu.menuY - ch;
            }
            else
            {
                GameScr gs = GameScr.gI();
                // With any command to show, the box leaves 20 pixels for the bar; otherwise it
                // goes down to 5 from the bottom edge.
                if (gs.left != null || gs.center != null || gs.right != null || cmdNextLine != null || cmdMsg1 != null)
                {
                    strY = 5;
                    cy = GameCanvas.h - ch - 20;
                }
                else
                {
                    strY = 0;
                    cy = GameCanvas.h - ch - 5;
                }
            }
        }
        if (delay > 0) delay--;
        if (performDelay > 0)
        {
            performDelay--;
        }
        else
        {
            // Once the delay is over, the bubble's current notice is ended and the waiting ones
            // are set to speed 10, except those at 70.
            Info bubble = GameScr.info1.info;
            bubble.time = 0;
            for (int i = 0; i < bubble.infoWaitToShow.size(); i++)
                if (bubble.infoWaitToShow.elementAt(i) is InfoItem it && it.speed != 70)
                    it.speed = 10;
        }
        if (sayRun > 1) sayRun--;
        // A popup without a speaker is not ended by a newer one, only by its time here or by
        // dropBox.
        if ((c != null && Char.chatPopup != this) || delay <= 0)
        {
            vEffect2Outside.removeElement(this);
            vEffect2.removeElement(this);
            // a speech that has gone no longer holds back the notice bubble and the exits' names
            if (Char.chatPopup == this) Char.chatPopup = null;
        }
    }

    /// <summary>A speech of pages cut at line feeds; the first is shown at once and the key lock is set.</summary>
    public static void addChatPopupMultiLine(string text, int howLong, Npc c)
    {
        // "A\nB" gives two pages; null or empty text still gives one empty page, so pages[0]
        // exists.
        string[] pages = (text ?? "").Split('\n');
        Char.isLockKey = true;
        currChatPopup = addChatPopup(pages[0], howLong, c);
        currChatPopup.lines = pages;
        currChatPopup.currentLine = 0;
        // The caption is picked once from the page count. nextPage hands the same command to later
        // pages, which works because action 8000 acts on currChatPopup and not on the popup that
        // made the command.
        currChatPopup.cmdNextLine = new Command(pages.Length == 1 ? mResources.CLOSE : mResources.CONTINUE, currChatPopup, 8000, null,
            GameCanvas.w / 2 - 35, GameCanvas.h - 35);
        SoundMn.gI().openDialog();
    }

    /// <summary>Queues a speech behind the current one; it starts at once when none is shown.</summary>
    public static void addNextPopUpMultiLine(string text, Npc c)
    {
        nextMultiChatPopUp = text;
        nextChar = c;
        // When a speech is open, the text stays queued until nextPage passes the last page;
        // otherwise it starts now and the queue is emptied so it does not play twice.
        if (currChatPopup == null)
        {
            addChatPopupMultiLine(text, 100000, c);
            nextMultiChatPopUp = null;
            nextChar = null;
        }
    }

    /// <summary>The server's scrollable message popup, above the command bar.</summary>
    public static ChatPopup addBigMessage(string text, int howLong, Npc c)
    {
        text ??= "";
        if ((c == null || c.charID != 5) && GameScr.info1.isDone) GameScr.info1.isUpdate = false;
        Char.isLockKey = true;
        ChatPopup p = serverChatPopUp = addChatPopup(text, howLong, c);
        p.strY = 5;
        p.cx = GameCanvas.w / 2 - p.sayWidth / 2 - 1;
        p.lines = new[] { text };
        p.currentLine = 0;
        // The same place update works out for a box with commands, set here already because the
        // scroll below is built from it.
        p.cy = GameCanvas.h - p.ch - 20;
        scr = new Scroll();
        // Needs the final cx, cy, strY and ch. The view is ch - 25 high, exactly 12 a row unless
        // the height was capped: 4 rows give 73 - 25 = 48, so nothing is left to scroll.
        scr.setStyle(p.says.Length, 12, p.cx, p.cy - p.strY + 12, p.sayWidth + 2, p.ch - 25, true, 1);
        SoundMn.gI().openDialog();
        return p;
    }

    /// <summary>A speech popup with an icon under its text.</summary>
    public static ChatPopup addChatPopupWithIcon(string chat, int howLong, Npc c, int idIcon)
    {
        ChatPopup p = addChatPopup(chat, howLong, c);
        p.iconID = idIcon;
        // Added after the height cap, so the box may be up to 15 pixels taller than addChatPopup
        // allows; update reads ch again and moves the box up to fit.
        p.ch += 15;
        return p;
    }

    /// <summary>The popup: box, speaker, icon, marked-up lines and the star slots.</summary>
    public override void paint(mGraphics g)
    {
        if (GameScr.activeWishDragon && GameScr.isUseFreez) return;
        // A new popup stands at 0, 0 until its first update places it, so it is skipped until then
        // unless the panel is open.
        if ((cx < 1 || cy < 1) && !GameCanvas.panel.isShow) return;
        GameCanvas.resetTrans(g);
        var saved = ClipSave.Of(g);
        PopUp.paintPopUp(g, cx, cy, sayWidth + 2, ch, 0xFFFFFF, false);
        // The picture and icon drop one pixel for 3 ticks of every 10, a small bob.
        int b = GameCanvas.gameTick % 10 < 3 ? 1 : 0;
        if (c != null)
        {
            int id = c.avatar;
            // The spine id comes first, then a folder name that is a number. A find of 12 becomes
            // picture id -10012; with neither, the plain avatar id stays.
            int n = SpineManager.GetNpcSpineId(c);
            if (n < 1 && int.TryParse(SpineManager.GetNpcSpineFolderName(c), out int folder)) n = folder;
            if (n >= 1) id = -10000 - n;
            SmallImage.drawSmallImage(g, id, cx + 14, cy + b, 0, mGraphics.BOTTOM | mGraphics.LEFT);
        }
        if (iconID != 0)
            SmallImage.drawSmallImage(g, iconID, cx + (sayWidth + 2) / 2, cy + ch - 15 + b, 0, mGraphics.VCENTER | mGraphics.HCENTER);
        // Translations add up, so the starting offset is kept and restored below by moving back
        // the difference.
        int ttx = g.getTranslateX(), tty = g.getTranslateY();
        if (scr != null)
        {
            g.setClip(cx, cy, sayWidth + 2, ch - 16);
            g.translate(0, -scr.cmy);
        }
        else if (!isClip)
        {
            // Lines past the box's height are cut at its edge.
            g.setClip(cx, cy, sayWidth + 2, ch);
        }
        int rtx = 0, rty = 0;
        if (isClip)
        {
            rtx = g.getTranslateX();
            rty = g.getTranslateY();
            g.setClip(cx, cy + 1, sayWidth + 2, ch - 17);
            g.translate(0, -cmyText);
        }
        paintLines(g);
        if (isClip) g.translate(rtx - g.getTranslateX(), rty - g.getTranslateY());
        g.translate(ttx - g.getTranslateX(), tty - g.getTranslateY());
        saved.Restore(g);
        // Drawn after the shift and clip are undone, so the stars stay at the box's bottom edge
        // while the text scrolls.
        paintStars(g);
        if (this == currChatPopup || this == serverChatPopUp) paintCmd(g);
    }

    private void paintLines(mGraphics g)
    {
        if (says == null) return;
        // Declared outside the loop on purpose: a style lasts over the following unmarked rows, so
        // a long marked line keeps its colour after wrapping. The alignment starts again at
        // centred for each row.
        mFont font = mFont.tahoma_7;
        for (int i = 0; i < says.Length; i++)
        {
            string line = says[i] ?? "";
            int y = cy + sayRun + 12 * (i + 1);
            if (line.StartsWith("--"))
            {
                g.setColor(0);
                g.fillRect(cx + 10, y - 6, sayWidth - 18, 1);
                continue;
            }
            int align = 2;
            string text = line;
            if (line.StartsWith('|'))
            {
                // "|5|1|text" splits into four parts, the first empty: style 5, alignment 1.
                // "|5|text" has three and stays centred. Any other shape takes the style if its
                // number parses, else -1, and is drawn with its bars.
                string[] parts = line.Split('|');
                if (parts.Length == 4 && int.TryParse(parts[1], out int c4) && int.TryParse(parts[2], out int a))
                {
                    font = styleOf(c4);
                    align = a;
                    text = parts[3];
                }
                else if (parts.Length == 3 && int.TryParse(parts[1], out int c3))
                {
                    font = styleOf(c3);
                    text = parts[2];
                }
                else
                {
                    font = styleOf(parts.Length > 1 && int.TryParse(parts[1], out int cc) ? cc : -1);
                }
            }
            if (text.StartsWith('<'))
                text = countdownText(text);
            if (font == null) continue;
            if (align == 1)
                font.drawString(g, text, cx + sayWidth - 5, y - strY, mFont.RIGHT);
            else if (align == 2)
                font.drawString(g, text, cx + sayWidth / 2, y - strY, mFont.CENTER);
        }
    }

    /// <summary>"&lt;n&gt;text": the count from n down to 0, a second a step, then n again.</summary>
    private string countdownText(string text)
    {
        // The caller has checked for the leading '<', so close is at least 1 and the Substring
        // length cannot be negative; text without a number in the brackets is returned unchanged.
        int close = text.IndexOf('>');
        if (close < 0 || !int.TryParse(text.Substring(1, close - 1), out int n)) return text;
        // "<3>wait" shows 3, 2, 1, with 0 for a single paint, as the next call finds 0 and loads 3
        // again. Counting happens while painting, one step a call at most, so time spent unpainted
        // is not caught up.
        if (second == 0)
        {
            second = n;
        }
        else
        {
            curr = mSystem.currentTimeMillis();
            if (curr - last >= 1000)
            {
                last = curr;
                second--;
            }
        }
        return second + " " + text.Substring(close + 1);
    }

    /// <summary>
    /// Style 8 is settled here; other numbers, -1 included, go to Info.styleOf.
    /// </summary>
    private static mFont styleOf(int c) => c == 8 ? mFont.tahoma_7b_yellow : Info.styleOf(c);

    private void paintStars(mGraphics g)
    {
        int m = maxStarSlot;
        if (m < 1) return;
        int C = cx + (sayWidth + 2) / 2;
        int anchor = mGraphics.HCENTER | mGraphics.VCENTER;
        // Up to four slots fit one row, with the filled stars painted over the empty ones.
        if (m <= 4)
        {
            int y = cy + ch - 13;
            for (int k = 0; k < m; k++) star(g, Panel.imgMaxStar, C, m, k, y, anchor);
            for (int k = 0; k < starSlot && k < m; k++) star(g, Panel.imgStar, C, m, k, y, anchor);
            return;
        }
        // The upper row takes the odd slot: 7 slots give 4 above and 3 below, and 6 filled stars
        // then fill the upper 4 and 2 of the lower.
        int u = nMaxslot_tren = (m + 1) / 2;
        int d = nMaxslot_duoi = m - u;
        int yUp = cy + ch - 17, yDown = cy + ch - 8;
        for (int k = 0; k < u; k++) star(g, Panel.imgMaxStar, C, u, k, yUp, anchor);
        for (int k = 0; k < d; k++) star(g, Panel.imgMaxStar, C, d, k, yDown, anchor);
        int s = starSlot;
        imgStar = Panel.imgStar;
        if (s < u)
        {
            for (int k = 0; k < s; k++) star(g, imgStar, C, u, k, yUp, anchor);
            return;
        }
        for (int k = 0; k < u; k++) star(g, imgStar, C, u, k, yUp, anchor);
        nslot_duoi = s - u;
        // k counts from 1, so u + k - 1 is the star's index from 0 over both rows. With 8 slots,
        // the last one has 4 + 4 - 1 = 7, which reaches numSlot and gets the other image.
        for (int k = 1; k <= nslot_duoi && k <= d; k++)
            star(g, u + k - 1 >= numSlot ? Panel.imgStar8 : imgStar, C, d, k - 1, yDown, anchor);
    }

    private static void star(mGraphics g, Imagee img, int C, int n, int k, int y, int anchor)
    {
        if (img == null) return;
        // Stars stand 20 apart. For an image 10 wide, a row of 4 has its centres at -30, -10, 10
        // and 30 from C.
        g.drawImage(img, C + img.getWidth() - 10 * n + 20 * k, y, anchor);
    }

    /// <summary>The popup's command bar over the whole screen.</summary>
    public void paintCmd(mGraphics g)
    {
        // The bar belongs to the screen and not the box, so the box's shift and clip must be
        // cleared first.
        GameCanvas.resetTrans(g);
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
        GameCanvas.paintz?.paintTabSoft(g);
        GameCanvas.paintz?.paintCmdBar(g, cmdMsg1, cmdNextLine, cmdMsg1 != null ? cmdMsg2 : null);
    }

    /// <summary>Keys and pointer while the popup is open: text scrolling, then its commands.</summary>
    public void updateKey()
    {
        bool pc = Main.isPC;
        // The key slots for up, down and fire differ between PC and other devices.
        int up = pc ? 21 : 2, down = pc ? 22 : 8, fire = pc ? 25 : 5;
        bool[] kp = GameCanvas.keyPressed, kh = GameCanvas.keyHold;
        if (isClip)
        {
            if (kp[down])
            {
                kp[down] = false;
                doKeyText(1);
            }
            if (kp[up])
            {
                kp[up] = false;
                doKeyText(-1);
            }
            if (GameCanvas.isPointerHoldIn(cx, 0, sayWidth + 2, ch))
            {
                if (GameCanvas.isPointerMove)
                {
                    // The first move only records the position. After that a drag from y 100 to 90
                    // adds 10, moving the text up with the finger.
                    if (pyy != 0) cmyText += pyy - GameCanvas.py;
                    pyy = GameCanvas.py;
                    // Clamp throws when its maximum is below its minimum, so a negative lim is
                    // raised to 0.
                    cmyText = System.Math.Clamp(cmyText, 0, System.Math.Max(0, lim));
                }
                else
                {
                    pyy = 0;
                }
            }
        }
        if (scr != null)
        {
            if (GameCanvas.isTouch) scr.updateKey();
            // Held keys move the scroll's target a row per tick, within 0 and cmyLim.
            if (kh[up])
            {
                scr.cmtoY -= 12;
                if (scr.cmtoY < 0) scr.cmtoY = 0;
            }
            if (kh[down])
            {
                kp[down] = false;
                scr.cmtoY += 12;
                if (scr.cmtoY > scr.cmyLim) scr.cmtoY = scr.cmyLim;
            }
        }
        // The page command has its own place on the screen: a click on it turns the page too (the screen's
        // centre command, which the bar's test asks about, is often none).
        bool pageClicked = cmdNextLine != null && mScreen.getCmdPointerLast(cmdNextLine);
        if (kp[fire] || pageClicked || mScreen.getCmdPointerLast(GameCanvas.currentScreen?.center))
        {
            // Cleared before the action, or the same press would also set off cmdMsg1 below.
            kp[fire] = false;
            mScreen.keyTouch = -1;
            // The click is used up here, so the tests below do not take it for another command.
            if (pageClicked) GameCanvas.isPointerClick = GameCanvas.isPointerJustRelease = false;
            (cmdNextLine ?? cmdMsg1 ?? cmdMsg2)?.performAction();
        }
        // The action above may have closed the message and set scr to null, hence the test. While
        // the pointer is down on the scroll, the message's commands wait.
        if (scr != null && scr.pointerIsDowning) return;
        if (cmdMsg1 != null && (kp[12] || kp[fire] || mScreen.getCmdPointerLast(cmdMsg1)))
        {
            kp[12] = kp[fire] = false;
            GameCanvas.isPointerClick = GameCanvas.isPointerJustRelease = false;
            cmdMsg1.performAction();
            mScreen.keyTouch = -1;
        }
        if (cmdMsg2 != null && (kp[13] || mScreen.getCmdPointerLast(cmdMsg2)))
        {
            kp[13] = false;
            GameCanvas.isPointerClick = GameCanvas.isPointerJustRelease = false;
            cmdMsg2.performAction();
            mScreen.keyTouch = -1;
        }
    }

    public void doKeyText(int dir)
    {
        cmyText += 12 * dir;
        // The upper limit is applied first, so a negative lim still ends at 0.
        if (cmyText > lim) cmyText = lim;
        if (cmyText < 0) cmyText = 0;
    }

    /// <summary>8000 the next page, 1000 open a link, 1001 close.</summary>
    public void perform(int idAction, object p)
    {
        switch (idAction)
        {
            case 8000:
                nextPage();
                break;
            case 1000:
                GameMidlet.platformRequest(p as string);
                if (Main.isPC)
                {
                    GameCanvas.endDlg();
                    // close clears the shared state, then dropBox takes this popup out of the
                    // effect lists.
                    close();
                    dropBox();
                }
                else
                {
                    GameMidlet.notifyDestroyed();
                    GameCanvas.endDlg();
                }
                break;
            case 1001:
                close();
                dropBox();
                break;
        }
    }

    private static void nextPage()
    {
        if (performDelay > 0) return;
        ChatPopup cur = currChatPopup;
        if (cur == null) return;
        int next = cur.currentLine + 1;
        if (cur.lines != null && next < cur.lines.Length)
        {
            // cur.delay is the time left, not a fresh one: a speech of 100000 ticks turned after
            // 50 gives its next page 99950.
            ChatPopup p = addChatPopup(cur.lines[next], cur.delay, cur.c);
            p.currentLine = next;
            p.lines = cur.lines;
            p.cmdNextLine = cur.cmdNextLine;
            currChatPopup = p;
            return;
        }
        // Past the last page the speech is over: the bubble and keys are freed before a queued
        // speech starts, which sets the lock again.
        Char.chatPopup = null;
        currChatPopup = null;
        GameScr.info1.isUpdate = true;
        Char.isLockKey = false;
        if (nextMultiChatPopUp != null)
        {
            addChatPopupMultiLine(nextMultiChatPopUp, 100000, nextChar);
            nextMultiChatPopUp = null;
            nextChar = null;
        }
        else if (isHavePetNpc)
        {
            // Reached only with no speech queued: the current notice is ended and waiting ones at
            // speed 10000000 drop to 10.
            Info bubble = GameScr.info1.info;
            bubble.time = 0;
            for (int i = 0; i < bubble.infoWaitToShow.size(); i++)
                if (bubble.infoWaitToShow.elementAt(i) is InfoItem it && it.speed == 10000000)
                    it.speed = 10;
        }
    }

    private static void close()
    {
        // Must be cleared along with isUpdate below, as the update of a popup still listed would
        // otherwise turn the bubble off again on its next tick.
        scr = null;
        Char.chatPopup = null;
        serverChatPopUp = null;
        GameScr.info1.isUpdate = true;
        Char.isLockKey = false;
        if (isHavePetNpc)
        {
            GameScr.info1.info.time = 0;
            if (GameScr.info1.info.info != null) GameScr.info1.info.info.speed = 10;
        }
    }
}
