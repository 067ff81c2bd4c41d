namespace Game.Dice;

/// <summary>
/// The listener of the dice window's chat dialog: a submitted line goes to the server as a dice chat line and
/// the dialog closes. The line is not added to the chat list; only what the server sends back is.
/// </summary>
public class TaiXiuChatHandler : IChatable, IActionListener
{
    /// <summary>The action id of the text field's done command.</summary>
    public const int ActionDone = 9999;

    public void onChatFromMe(string text, string to)
    {
        if (string.IsNullOrEmpty(text)) return;
        TaiXiuUI.sendTaiXiuChat(text);
        closeDialog();
    }

    public void onCancelChat() => closeDialog();

    private static void closeDialog()
    {
        TaiXiuUI.chatInputDialog?.tfChat?.clearKb();
        TaiXiuUI.hideChatInputDialog();
        GameCanvas.clearAllPointerEvent();
    }

    /// <summary>The done key submits like the dialog's "OK".</summary>
    public void perform(int idAction, object p)
    {
        if (idAction != ActionDone) return;
        TaiXiuUI.chatInputDialog?.left?.performAction();
    }
}
