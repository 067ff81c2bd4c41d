namespace Game.Ui;

/// <summary>Chat popups. The start of the class: the server's big message.</summary>
public class ChatPopup
{
    public static void addBigMessage(Message msg) { }

    /// <summary>The open NPC chat popup, or none.</summary>
    public static ChatPopup currChatPopup;
    /// <summary>The popup clips its text; its left edge, text width and height.</summary>
    public bool isClip;
    public int cx, sayWidth, ch;

    /// <summary>The popup's pointer handling.</summary>
    public void updateKey() { }
}
