namespace Game.Dice;

/// <summary>
/// The chat panel beside the board: its scroller, arrows and chat input button, the toggle that shows and hides
/// it (moving the board), and the chat dialog's opening and keys.
/// </summary>
public static partial class TaiXiuUI
{
    public static Imagee imgScrollUp, imgScrollUpPressed, imgScrollDown, imgScrollDownPressed;
    public static int scrollUpButtonX, scrollUpButtonY, scrollUpButtonW, scrollUpButtonH;
    public static int scrollDownButtonX, scrollDownButtonY, scrollDownButtonW, scrollDownButtonH;
    public static bool isScrollUpPressed, isScrollDownPressed;
    public static int chatInputButtonX, chatInputButtonY;
    public static int chatDialogX, chatDialogY, chatDialogW, chatDialogH;

    /// <summary>The chat dialog's longest line.</summary>
    public const int ChatMaxLength = 80;

    public static void initializeChatScroll()
    {
        chatScroll ??= new Scroll();
        updateChatScrollLimits();
    }

    /// <summary>The four arrow pictures, each tried again while it is missing; a loading failure gives a blank 20 x 20 arrow.</summary>
    public static void initializeScrollButtons()
    {
        if (imgScrollUp == null)
        {
            try
            {
                imgScrollUp = GameCanvas.loadImage("/taixiu/arrowcroll.png");
                if (imgScrollUp != null) (scrollUpButtonW, scrollUpButtonH) = (imgScrollUp.getWidth(), imgScrollUp.getHeight());
            }
            catch
            {
                imgScrollUp = Imagee.createImage(20, 20);
                (scrollUpButtonW, scrollUpButtonH) = (20, 20);
            }
        }
        if (imgScrollUpPressed == null)
        {
            try { imgScrollUpPressed = GameCanvas.loadImage("/taixiu/arrowcrollf.png"); }
            catch { imgScrollUpPressed = imgScrollUp; }
        }
        if (imgScrollDown == null)
        {
            try
            {
                imgScrollDown = GameCanvas.loadImage("/taixiu/arrowcroll1.png");
                if (imgScrollDown != null) (scrollDownButtonW, scrollDownButtonH) = (imgScrollDown.getWidth(), imgScrollDown.getHeight());
            }
            catch
            {
                imgScrollDown = Imagee.createImage(20, 20);
                (scrollDownButtonW, scrollDownButtonH) = (20, 20);
            }
        }
        if (imgScrollDownPressed == null)
        {
            try { imgScrollDownPressed = GameCanvas.loadImage("/taixiu/arrowcroll1f.png"); }
            catch { imgScrollDownPressed = imgScrollDown; }
        }
    }

    /// <summary>The chat input button under the message area and the arrows at its right edge; off screen while the panel is hidden.</summary>
    public static void customizeChatInputPosition()
    {
        if (space != 0)
        {
            int chatPanelX = X + W + 2;
            chatInputButtonX = chatPanelX + (W / 2 - chatInputButtonW - 4) / 2;
            chatInputButtonY = Y + H;
            updateScrollButtonsPosition(chatPanelX, Y - 23, W / 2 - 4, H + 26);
        }
        else
        {
            chatInputButtonX = -1000;
            chatInputButtonY = -1000;
        }
    }

    public static void updateScrollButtonsPosition(int chatPanelX, int chatPanelY, int chatPanelWidth, int chatPanelHeight)
    {
        scrollUpButtonX = chatPanelX + chatPanelWidth - scrollUpButtonW;
        scrollUpButtonY = chatPanelY;
        scrollDownButtonX = chatPanelX + chatPanelWidth - scrollDownButtonW;
        scrollDownButtonY = chatPanelY + chatPanelHeight - scrollDownButtonH - 10;
    }

    /// <summary>Shows the panel with a quarter of the board's width as the shift, or hides it (and its dialog); the board moves.</summary>
    public static void toggleChatPanel()
    {
        space = space != 0 ? 0 : W / DEFAULT_SPACE_RATIO;
        placeBoard();
        cacheButtonPositions();
        updateChatScrollLimits();
        if (space == 0)
        {
            showChatInputDialog = false;
            if (chatInputDialog != null) chatInputDialog.isShow = false;
        }
        customizeChatInputPosition();
        if (batCoverMode && batX != 0 && batY != 0) batHome();
    }

    /// <summary>The panel's tick: the scroller eases, the button and arrows follow, the open dialog runs.</summary>
    private static void updateChatPanel()
    {
        if (space != 0 && chatScroll != null)
        {
            chatScroll.updatecm();
            customizeChatInputPosition();
        }
        if (showChatInputDialog && chatInputDialog != null)
        {
            chatInputDialog.update();
            ipKeyboard.update();
        }
    }

    public static void handleChatToggleButton()
    {
        if (showchatbtn == null || showchatbtnf == null) return;
        if (released(showchatbtn, _chatButtonX, _chatButtonY)) toggleChatPanel();
    }

    public static void handleCustomSendButton()
    {
        if (space == 0) return;
        if (released(chatInputButtonX, chatInputButtonY, chatInputButtonW, chatInputButtonH)) openChatInputDialog();
    }

    /// <summary>The arrows move the list 30 pixels a release; they sound nothing, and only the one that can move is active.</summary>
    public static void handleScrollButtons()
    {
        if (space == 0 || chatScroll == null) return;
        int cmy = chatScroll.cmy, cmyLim = chatScroll.cmyLim;
        isScrollUpPressed = isScrollDownPressed = false;
        if (cmy > 0 && arrow(scrollUpButtonX, scrollUpButtonY, scrollUpButtonW, scrollUpButtonH, ref isScrollUpPressed))
        {
            scrollChatUp();
            return;
        }
        if (cmy < cmyLim && arrow(scrollDownButtonX, scrollDownButtonY, scrollDownButtonW, scrollDownButtonH, ref isScrollDownPressed))
            scrollChatDown();
    }

    private static bool arrow(int x, int y, int w, int h, ref bool pressed)
    {
        if (GameCanvas.isPointerDown && GameCanvas.isPointerHoldIn(x, y, w, h)) pressed = true;
        if (!GameCanvas.isPointerJustRelease || !GameCanvas.isPointerHoldIn(x, y, w, h)) return false;
        GameCanvas.clearAllPointerEvent();
        return true;
    }

    public static void scrollChatUp()
    {
        Scroll s = chatScroll;
        if (s == null) return;
        s.cmy -= 30;
        s.cmtoY -= 30;
        if (s.cmy < 0) s.cmy = s.cmtoY = 0;
        isAtBottom = s.cmy >= s.cmyLim - 10;
    }

    public static void scrollChatDown()
    {
        Scroll s = chatScroll;
        if (s == null) return;
        s.cmy += 30;
        s.cmtoY += 30;
        if (s.cmy > s.cmyLim) s.cmy = s.cmtoY = s.cmyLim;
        isAtBottom = s.cmy >= s.cmyLim - 10;
    }

    /// <summary>The dialog at the bottom centre of the screen: a field of at most 80 characters, "OK" and "Hủy".</summary>
    public static void openChatInputDialog()
    {
        ChatTextField d = chatInputDialog;
        if (d == null) return;
        chatDialogW = 220;
        chatDialogH = 100;
        chatDialogX = GameCanvas.w / 2 - 110;
        chatDialogY = GameCanvas.h - 100;
        d.strChat = "Nhập tin nhắn";
        d.tfChat.name = "Tin nhắn";
        d.to = "";
        d.isShow = true;
        d.tfChat.setFocus(true);
        d.tfChat.setIputType(TField.INPUT_TYPE_ANY);
        d.tfChat.setMaxTextLenght(ChatMaxLength);
        d.parentScreen ??= new TaiXiuChatHandler();
        d.tfChat.width = chatDialogW - 40;
        d.tfChat.height = mScreen.ITEM_HEIGHT + 2;
        d.tfChat.x = chatDialogX + 20;
        d.tfChat.y = chatDialogY + 30;
        (d.x, d.y, d.w, d.h) = (chatDialogX, chatDialogY, chatDialogW, chatDialogH);
        if (d.left != null) place(d.left, chatDialogX + 20, chatDialogY + chatDialogH - 35, "OK");
        if (d.right != null) place(d.right, chatDialogX + chatDialogW - 80, chatDialogY + chatDialogH - 35, "Hủy");
        if (!Main.isPC) d.startChat2(d.parentScreen, "");
        showChatInputDialog = true;
    }

    private static void place(Command c, int x, int y, string caption)
    {
        c.x = x;
        c.y = y;
        c.w = 60;
        c.h = 25;
        c.caption = caption;
    }

    /// <summary>The dialog's keys: Enter sends, other keys go to the field, a release on "OK" or "Hủy" performs it.</summary>
    private static void handleChatDialogKeys()
    {
        ChatTextField d = chatInputDialog;
        if (d?.tfChat == null) return;
        try
        {
            d.updateKey();
            int key = GameCanvas.keyAsciiPress;
            if (key != 0)
            {
                if (key == 13) d.left?.performAction();
                else d.keyPressed(key);
                GameCanvas.keyAsciiPress = 0;
            }
            if (GameCanvas.isPointerJustRelease)
            {
                if (d.left != null && GameCanvas.isPointerHoldIn(d.left.x, d.left.y, d.left.w, d.left.h))
                {
                    d.left.performAction();
                    GameCanvas.clearAllPointerEvent();
                }
                else if (d.right != null && GameCanvas.isPointerHoldIn(d.right.x, d.right.y, d.right.w, d.right.h))
                {
                    d.right.performAction();
                    GameCanvas.clearAllPointerEvent();
                }
            }
        }
        catch (Exception e)
        {
            Res.outz("dice chat dialog: " + e.Message);
        }
    }
}
