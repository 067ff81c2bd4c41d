namespace Game.Ui.Canvas;

public partial class GameCanvas
{
    // ---- key entry ----

    /// <summary>A key went down (a game key code).</summary>
    public static void keyPressedz(int keyCode)
    {
        lastTimePress = mSystem.currentTimeMillis();
        if ((keyCode >= 48 && keyCode <= 57) || (keyCode >= 65 && keyCode <= 122) || keyCode == 8 || keyCode == 10
            || keyCode == 13 || keyCode == 31 || keyCode == 32)
            keyAsciiPress = keyCode;
        mapKeyPress(keyCode);
    }

    // ---- typed text (desktop keyboards: real case, Vietnamese letters, paste) ----

    /// <summary>Text typed since the last tick, held for the first focused field whose update runs; none when empty.</summary>
    private static string typedText;
    /// <summary>The engine frame whose typing was last read (the poll runs on every GUI event of a frame).</summary>
    private static int typedFrame = -1;

    /// <summary>
    /// Text the system typed. It is held for the first focused field whose update runs in the next tick,
    /// which takes it through its own filter, mask and length limit; a tick in which no focused field ran
    /// drops it. Control characters are dropped and the text is normalised to NFC here too.
    /// </summary>
    public static void keyTyped(string text)
    {
        string t = Eng.Input.Input.Typeable(text);
        if (t.Length == 0) return;
        typedText = typedText == null ? t : typedText + t;
    }

    /// <summary>The held typed text, taken by the field that asks (the first focused one of the tick); none when nothing is held.</summary>
    public static string takeTypedText()
    {
        string t = typedText;
        typedText = null;
        return t;
    }

    /// <summary>
    /// The typing of the engine's current frame, read once however many GUI events the frame has: each
    /// repeat of a held Backspace goes the key road as another Backspace (deletions reach the field at
    /// once, so they come before the frame's characters, as input methods that replace a letter expect),
    /// the typed characters and, on Ctrl+V or Shift+Insert, the clipboard's first line go to
    /// <see cref="keyTyped"/>. The client entry's input poll calls it with the key events.
    /// </summary>
    public static void pollTypedInput() => pollTypedInput(keyPressedz, keyTyped);

    /// <summary>
    /// The same, handing each Backspace repeat to <paramref name="key"/> and the typed text to <paramref name="text"/>,
    /// so a poll that holds key events back for the ticks keeps the text in line with them.
    /// </summary>
    public static void pollTypedInput(System.Action<int> key, System.Action<string> text)
    {
        int frame = Eng.Clock.FrameCount;
        if (frame == typedFrame) return;
        typedFrame = frame;
        for (int i = 0; i < Eng.Input.Input.BackspaceRepeats; i++) key(-8);
        string typed = Eng.Input.Input.TypedText;
        if (!string.IsNullOrEmpty(typed)) text(typed);
        if (isPasteChord()) text(firstLine(Eng.Input.Input.ClipboardText));
    }

    /// <summary>Ctrl+V or Shift+Insert went down this frame.</summary>
    private static bool isPasteChord()
    {
        bool ctrl = Eng.Input.Input.GetKey(Eng.Input.KeyCode.LeftControl) || Eng.Input.Input.GetKey(Eng.Input.KeyCode.RightControl);
        return (ctrl && Eng.Input.Input.GetKeyDown(Eng.Input.KeyCode.V))
            || (Eng.Input.Input.Shift && Eng.Input.Input.GetKeyDown(Eng.Input.KeyCode.Insert));
    }

    /// <summary>The text up to its first line break; "" for none.</summary>
    public static string firstLine(string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        int end = text.IndexOfAny(new[] { '\r', '\n' });
        return end < 0 ? text : text.Substring(0, end);
    }

    /// <summary>A key went up.</summary>
    public static void keyReleasedz(int keyCode)
    {
        keyAsciiPress = 0;
        mapKeyRelease(keyCode);
    }

    /// <summary>
    /// The game key of a key code, or -1 when the code sets none; -2 when the movement gate stops it (the
    /// caller then drops every held key). Return answers 25 (and 15 besides).
    /// </summary>
    private static int gameKeyOf(int k)
    {
        switch (k)
        {
            case 48: return 0;
            case 55: return 7;
            case 57: return 9;
            case 49: case 50: case 51: case 52: case 53: case 54: case 56:
                return numberPadOpen() ? k - 48 : -1;
            case 42: return 10;
            case 35: return 11;
            case -6: case -21: return 12;
            case -7: case -22: return 13;
            case -8: return 14;
            case -26: return 16;
            case 113: return 17;
            case -1: case -38: return movementStopped() ? -2 : 21;
            case -2: case -39: return movementStopped() ? -2 : 22;
            case -3: return movementStopped() ? -2 : 23;
            case -4: return movementStopped() ? -2 : 24;
            case -5: case 10: return movementStopped() ? -2 : 25;
            default: return -1;
        }
    }

    /// <summary>The number keys 1-6 and 8 move only on the ball-cracking screen or on the game screen with the number pad on and the chat bar hidden.</summary>
    private static bool numberPadOpen()
    {
        mScreen cur = currentScreen;
        if (cur == null) return false;
        if (CrackBallScr.instance != null && cur == CrackBallScr.instance) return true;
        return cur is GameScr && cur == GameScr.gI() && isMoveNumberPad && !ChatTextField.gI().isShow;
    }

    /// <summary>Arrows and Return do nothing on the game and ball-cracking screens while the own character attacks.</summary>
    private static bool movementStopped()
    {
        if (!(currentScreen is GameScr) && !(currentScreen is CrackBallScr)) return false;
        Char me = Char.myCharz();
        return me != null && me.isAttack;
    }

    public static void mapKeyPress(int keyCode)
    {
        if (currentDialog != null)
        {
            currentDialog.keyPress(keyCode);
            keyAsciiPress = 0;
            return;
        }
        currentScreen?.keyPress(keyCode);
        int key = gameKeyOf(keyCode);
        if (key == -2)
        {
            clearKeyHold();
            return;
        }
        if (key < 0) return;
        keyHold[key] = true;
        keyPressed[key] = true;
        if (key == 25)
        {
            keyHold[15] = true;
            keyPressed[15] = true;
        }
    }

    public static void mapKeyRelease(int keyCode)
    {
        int key = gameKeyOf(keyCode);
        if (key == -2)
        {
            clearKeyHold();
            return;
        }
        if (key < 0) return;
        keyHold[key] = false;
        keyReleased[key] = true;
        if (key == 25)
        {
            // The release of Return is a second press of game key 15.
            keyHold[15] = true;
            keyPressed[15] = true;
        }
    }

    // ---- pointer entry ----

    public static void pointerPressed(int x, int y)
    {
        isPointerJustDown = true;
        isPointerDown = isPointerClick = true;
        isPointerJustRelease = isPointerMove = false;
        lastTimePress = mSystem.currentTimeMillis();
        pxFirst = pxLast = px = x;
        pyFirst = pyLast = py = y;
        foreach (Imagee img in draggableImages)
        {
            if (img.draggable && x >= img.x && x <= img.x + img.getWidth() && y >= img.y && y <= img.y + img.getHeight())
            {
                draggedImage = img;
                dragOffsetX = x - img.x;
                dragOffsetY = y - img.y;
                break;
            }
        }
    }

    public static void pointerDragged(int x, int y)
    {
        if (System.Math.Abs(x - pxLast) > 9 || System.Math.Abs(y - pyLast) > 9)
        {
            isPointerDown = true;
            isPointerClick = false;
            isPointerMove = true;
        }
        px = x;
        py = y;
        curPos++;
        if (curPos >= 4) curPos = 0;
        arrPos[curPos] = new Position(x, y);
        if (draggedImage != null)
        {
            draggedImage.x = x - dragOffsetX;
            draggedImage.y = y - dragOffsetY;
        }
    }

    /// <summary>The pointer went up; isPointerClick keeps its value, so a control can tell a tap from a drag.</summary>
    public static void pointerReleased(int x, int y)
    {
        isPointerDown = false;
        isPointerJustRelease = true;
        isPointerMove = false;
        mScreen.keyTouch = -1;
        draggedImage = null;
        px = x;
        py = y;
    }

    public static void pointerMouse(int x, int y)
    {
        pxMouse = x;
        pyMouse = y;
    }

    public static void scrollMouse(int a)
    {
        pXYScrollMouse = a;
        if (panel != null && panel.isShow) panel.updateScroolMouse(a);
    }

    /// <summary>Whether the mouse hovers over the rectangle (edges inclusive), whatever the button state.</summary>
    public static bool isMouseFocus(int x, int y, int w, int h) =>
        pxMouse >= x && pxMouse <= x + w && pyMouse >= y && pyMouse <= y + h;

    public static void registerDraggable(Imagee img)
    {
        if (img != null && !draggableImages.Contains(img)) draggableImages.Add(img);
    }

    public static void paintDraggables(mGraphics g)
    {
        foreach (Imagee img in draggableImages)
            if (img.draggable) g.drawImage(img, img.x, img.y, mGraphics.LEFT | mGraphics.TOP);
    }

    /// <summary>The info box is shown, a map is loading or the login screen waits to continue.</summary>
    public static bool isWaiting() => InfoDlg.isShow || Char.isLoadingMap || LoginScr.isContinueToLogin;

    /// <summary>Starts the server-notice marquee at the right edge.</summary>
    public static void startserverThongBao(string text)
    {
        thongBaoTest = text;
        dir_ = -1;
        xThongBaoTranslate = w - 60;
    }

    /// <summary>The back button: asks whether to quit, unless a chat popup is open.</summary>
    public static void checkBackButton()
    {
        if (ChatPopup.currChatPopup != null || ChatPopup.serverChatPopUp != null) return;
        startYesNoDlg(mResources.DOYOUWANTEXIT, new Command(mResources.YES, instance, 8885, null),
            new Command(mResources.NO, instance, 8882, null));
    }
}
