namespace Game.Ui.Fields;

/// <summary>
/// The chat bar: a text field in a framed box with "OK" and "Xóa"/"Đóng". It hands the line typed to
/// its owner (<see cref="IChatable"/>). The game screen and the mod prompts use the shared bar
/// (<see cref="gI"/>); the panel, the character window and the dice window keep bars of their own.
/// </summary>
public class ChatTextField : IActionListener
{
    private static ChatTextField instance;

    public TField tfChat;
    public bool isShow;
    public IChatable parentScreen;
    /// <summary>The recipient handed back with the text.</summary>
    public string to = "";
    public string strChat = "Chat ";
    /// <summary>Time of the last send (Unix ms).</summary>
    public long lastChatTime;
    public Command left, center, right;
    /// <summary>Completion commands of the command keyboard: send and keep open; send and close.</summary>
    public Command cmdChat, cmdChat2;
    public int x, y, w, h;
    public bool isPublic;
    public int yBegin, yUp;
    /// <summary>Opened by a typed character whose text comes with the next tick (keyboards typing text).</summary>
    private bool openedByTyping;

    public const int ActionSend = 8000;
    public const int ActionDeleteOrClose = 8001;

    // The mod core's prompts that borrow the shared bar; cancelling one gives the bar back to chat.
    private const string PromptGameSpeed = "Nhập tốc độ game";
    private const string PromptIncreasePoint = "Tăng đến mức";

    public ChatTextField()
    {
        strChat = "Chat ";
        tfChat = new TField();
        phoneFlag();
        tfChat.name = "chat";
        tfChat.width = GameCanvas.w - 6;
        if (Main.isPC && tfChat.width > 250) tfChat.width = 250;
        tfChat.height = mScreen.ITEM_HEIGHT + 2;
        tfChat.x = GameCanvas.w / 2 - tfChat.width / 2;
        tfChat.isFocus = true;
        tfChat.setMaxTextLenght(800);
    }

    public static ChatTextField gI() => instance ??= new ChatTextField();

    // Phones draw neither caret nor clear picture in the bar.
    private void phoneFlag()
    {
        if (Main.isIPhone) tfChat.isPaintMouse = false;
    }

    /// <summary>Lays the bar out around the field; the owner has placed the field's y before.</summary>
    public void initChatTextField()
    {
        int sw = GameCanvas.w, sh = GameCanvas.h;
        left = new Command(mResources.OK, this, ActionSend, null, 1, sh - mScreen.cmdH + 1);
        right = new Command(mResources.DELETE, this, ActionDeleteOrClose, null, sw - 70, sh - mScreen.cmdH + 1);
        center = null;
        w = tfChat.width + 20;
        h = tfChat.height + 26;
        x = sw / 2 - w / 2;
        y = tfChat.y - 18;
        if (Main.isPC && w > 320) w = 320;
        left.x = x;
        right.x = x + w - 68;
        if (GameCanvas.isTouch)
        {
            tfChat.y -= 5;
            y -= 20;
            h += 30;
            left.x = sw / 2 - 73;
            left.y = sh - 30;
            right.x = sw / 2 + 5;
            right.y = sh - 30;
        }
        cmdChat = new Command { actionChat = sendAndKeep };
        cmdChat2 = new Command { actionChat = sendAndClose };
        yBegin = tfChat.y;
        yUp = sh / 2 - 2 * tfChat.height;
        phoneFlag();
    }

    // ---- opening ----------------------------------------------------------------------------------------

    public void startChat(IChatable parentScreen, string to)
    {
        if (right != null) right.caption = mResources.CLOSE;
        this.to = to;
        this.parentScreen = parentScreen;
        phoneFlag();
        if (GameCanvas.currentDialog == null)
        {
            isShow = true;
            tfChat.isFocus = true;
            if (!Main.isPC)
            {
                ipKeyboard.openKeyBoard(strChat, ipKeyboard.TEXT, "", cmdChat);
                tfChat.setFocusWithKb(true);
            }
        }
        tfChat.setText("");
        isPublic = false;
    }

    /// <summary>
    /// Opens the bar with the first character typed (keyboard devices); no system keyboard. Where the
    /// characters come as typed text, the key code inserts nothing: the bar opens and its field takes the
    /// character, in its real case, with the typed text of the next tick; it closes again when none comes.
    /// </summary>
    public void startChat(int firstCharacter, IChatable parentScreen, string to)
    {
        if (right != null) right.caption = mResources.CLOSE;
        this.to = to;
        phoneFlag();
        if (TField.typedTextInput)
        {
            if (GameCanvas.currentDialog == null)
            {
                this.parentScreen = parentScreen;
                isShow = true;
                openedByTyping = true;
            }
            return;
        }
        tfChat.keyPressed(firstCharacter);
        if (tfChat.getText() != "" && GameCanvas.currentDialog == null)
        {
            this.parentScreen = parentScreen;
            isShow = true;
        }
    }

    public void startChat2(IChatable parentScreen, string to)
    {
        tfChat.setFocusWithKb(true);
        this.to = to;
        this.parentScreen = parentScreen;
        phoneFlag();
        if (GameCanvas.currentDialog == null)
        {
            isShow = true;
            if (!Main.isPC)
            {
                ipKeyboard.openKeyBoard(strChat, ipKeyboard.TEXT, "", cmdChat2);
                tfChat.setFocusWithKb(true);
            }
        }
        tfChat.setText("");
        isPublic = false;
    }

    // ---- input ------------------------------------------------------------------------------------------

    public void keyPressed(int keyCode)
    {
        if (isShow) tfChat.keyPressed(keyCode);
        if (right != null) right.caption = tfChat.getText() == "" ? mResources.CLOSE : mResources.DELETE;
    }

    public void update()
    {
        if (!isShow) return;
        if (GameCanvas.keyPressed[14])
        {
            // Backspace: one press, one deletion (or the close of an empty bar). It goes before the
            // characters typed in the same frame, which the field takes in its update below.
            GameCanvas.keyPressed[14] = false;
            openedByTyping = false;
            right?.performAction();
            if (!isShow) return;
        }
        string before = tfChat.getText();
        tfChat.update();
        if (openedByTyping)
        {
            openedByTyping = false;
            if (tfChat.getText() == "")
            {
                // The key that opened the bar typed no character.
                isShow = false;
                return;
            }
        }
        if (right != null && tfChat.getText() != before)
            right.caption = tfChat.getText() == "" ? mResources.CLOSE : mResources.DELETE;
        if (Main.isPC && GameCanvas.keyPressed[15])
        {
            // Enter sets game key 15 with the fire key; both are used up here, so a send that the
            // one-second limit dropped is not sent later by the same press.
            GameCanvas.keyPressed[15] = false;
            GameCanvas.keyPressed[25] = false;
            if (left != null && tfChat.getText() != "")
            {
                left.performAction();
            }
        }
    }

    /// <summary>Deliberately empty: the chat bar takes its keys in its update.</summary>
    public void updateKey() { }

    public void close()
    {
        tfChat.setText("");
        isShow = false;
        openedByTyping = false;
    }

    // ---- commands ---------------------------------------------------------------------------------------

    public void perform(int idAction, object p)
    {
        switch (idAction)
        {
            case ActionSend:
                send();
                break;
            case ActionDeleteOrClose:
                deleteOrClose();
                break;
        }
    }

    // A second send within a second of the last one is dropped; its text stays in the field.
    private void send()
    {
        if (parentScreen == null) return;
        long now = mSystem.currentTimeMillis();
        if (now - lastChatTime <= 999) return;
        lastChatTime = now;
        parentScreen.onChatFromMe(tfChat.getText(), to);
        tfChat.setText("");
        if (right != null) right.caption = mResources.CLOSE;
        tfChat.clearKb();
    }

    private void deleteOrClose()
    {
        if (tfChat.getText() != "")
        {
            tfChat.clear();
            return;
        }
        isShow = false;
        if (strChat == PromptGameSpeed || strChat == PromptIncreasePoint)
        {
            strChat = "Chat";
            tfChat.name = "chat";
            tfChat.setIputType(TField.INPUT_TYPE_ANY);
        }
        parentScreen?.onCancelChat();
    }

    // The keyboard's text as the field takes it; none (and nothing sent) when the field refuses it.
    private string takeKeyboardText(string str)
    {
        string typed = tfChat.fromKeyboard(str);
        if (typed == null)
        {
            Cout.LogWarning("chat text longer than " + tfChat.getMaxTextLenght() + " characters not sent");
            return null;
        }
        tfChat.setText(typed);
        return tfChat.getText();
    }

    private void sendAndKeep(string str)
    {
        if (parentScreen == null) return;
        string text = takeKeyboardText(str);
        if (text == null) return;
        parentScreen.onChatFromMe(text, to);
        tfChat.setText("");
        if (right != null) right.caption = mResources.CLOSE;
    }

    private void sendAndClose(string str)
    {
        if (parentScreen == null)
        {
            isShow = false;
            return;
        }
        string text = takeKeyboardText(str);
        if (text == null) return;
        parentScreen.onChatFromMe(text, to);
        tfChat.setText("");
        tfChat.clearKb();
        right?.performAction();
        isShow = false;
    }

    // ---- painting ---------------------------------------------------------------------------------------

    public void paint(mGraphics g)
    {
        if (!isShow) return;
        PopUp.paintPopUp(g, x, y, w, h, -1, true);
        if (Main.isPC)
        {
            int cy = tfChat.y - (GameCanvas.isTouch ? 17 : 12);
            mFont.tahoma_7b_green2?.drawString(g, strChat + to, tfChat.x, cy, mFont.LEFT);
            GameCanvas.paintz?.paintCmdBar(g, left, center, right);
        }
        tfChat.paint(g);
    }
}
