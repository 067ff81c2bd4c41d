namespace Game.Ui;

/// <summary>Chat popups. The start of the class: the server's big message.</summary>
public class ChatPopup
{
    public static void addBigMessage(Message msg) { }
}
