namespace Game.Ui.Fields;

/// <summary>The owner of a chat bar: receives the text sent and the cancel.</summary>
public interface IChatable
{
    void onChatFromMe(string text, string to);

    void onCancelChat();
}
