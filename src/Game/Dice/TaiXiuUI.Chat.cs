namespace Game.Dice;

/// <summary>
/// The dice chat: the list of the lines the server delivered, the chat panel's scroller content and end-of-list
/// flag, and the chat dialog the player types a line in (the window's own chat bar, not the copy's shared one).
/// </summary>
public static partial class TaiXiuUI
{
    public const int CHAT_MAX_MESSAGES = 50;

    /// <summary>The dice chat's lines, oldest first; it survives closing and reopening the window.</summary>
    public static MyVector chatMessages = new MyVector();
    /// <summary>The chat panel's scroller; made when the window first opens.</summary>
    public static Scroll chatScroll;
    /// <summary>The chat view is at its end (within 10 pixels): new lines then scroll it to the end.</summary>
    public static bool isAtBottom = true;

    /// <summary>The chat dialog; made when the window first opens.</summary>
    public static ChatTextField chatInputDialog;
    public static bool showChatInputDialog;
    public static int chatInputButtonW, chatInputButtonH;

    /// <summary>One line of the dice chat from the server: appended, the oldest dropped past 50, the view kept at the end when it was there.</summary>
    public static void addChatMessage(string playerName, int playerId, string text)
    {
        chatMessages.addElement(new ChatMessage(ShownText.Cut(playerName), playerId, ShownText.Cut(text)));
        if (chatMessages.size() > CHAT_MAX_MESSAGES) chatMessages.removeElementAt(0);
        updateChatScrollLimits();
        if (isAtBottom && chatScroll != null)
        {
            chatScroll.cmy = chatScroll.cmyLim;
            chatScroll.cmtoY = chatScroll.cmyLim;
        }
    }

    /// <summary>The scroller's content: each line wrapped to the panel's width, 10 pixels a wrapped line plus 12, and 10 more at the end.</summary>
    public static void updateChatScrollLimits()
    {
        if (chatScroll == null || space == 0) return;
        int lineWidth = W / 2 - 24;
        int total = 0;
        for (int i = 0; i < chatMessages.size(); i++)
        {
            var line = (ChatMessage)chatMessages.elementAt(i);
            total += mFont.tahoma_7_greySmall.splitFontArray(line.content ?? "", lineWidth).Length * 10 + 12;
        }
        chatScroll.setStyle(new[] { total + 10 }, X + W + 2, Y - 23, W / 2 - 4, H + 11, true);
    }

    /// <summary>The end-of-list flag follows the scroller while the panel is shown.</summary>
    public static void handleChatScroll()
    {
        if (space == 0 || chatScroll == null) return;
        isAtBottom = chatScroll.cmy >= chatScroll.cmyLim - 10;
    }

    /// <summary>
    /// Makes the chat dialog once: prompt "Nhập tin nhắn", no target, a chat handler as its parent, its send and
    /// cancel commands, and a done command (action 9999) on its field, so the on-screen keyboard's done key sends.
    /// </summary>
    public static void initializeChatInput()
    {
        chatInputButtonW = 60;
        chatInputButtonH = 25;
        if (chatInputDialog != null) return;
        try
        {
            var dialog = new ChatTextField { strChat = "Nhập tin nhắn", to = "", parentScreen = new TaiXiuChatHandler() };
            dialog.initChatTextField();
            dialog.tfChat.cmdDoneAction = doneCommand();
            chatInputDialog = dialog;
        }
        catch (Exception e)
        {
            Cout.LogError("Lỗi khởi tạo chat input: " + e.Message);
            if (chatInputDialog == null)
            {
                // Without parent and commands: the dialog gets its parent when it opens.
                var dialog = new ChatTextField { strChat = "Nhập tin nhắn", to = "" };
                dialog.tfChat.cmdDoneAction = doneCommand();
                chatInputDialog = dialog;
            }
        }
    }

    private static Command doneCommand() => new Command("Done", new TaiXiuChatHandler(), TaiXiuChatHandler.ActionDone, null);

    /// <summary>Hides the chat dialog and empties and unfocuses its field.</summary>
    public static void hideChatInputDialog()
    {
        showChatInputDialog = false;
        ChatTextField dialog = chatInputDialog;
        if (dialog == null) return;
        dialog.isShow = false;
        if (dialog.tfChat == null) return;
        dialog.tfChat.setText("");
        dialog.tfChat.setFocus(false);
        if (TField.currentTField == dialog.tfChat) TField.currentTField = null;
    }
}
