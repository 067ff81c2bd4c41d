namespace Game.Mod;

/// <summary>The switches the panel's mod-switch view toggles that have no effect of their own yet, and the world-chat entry.</summary>
public partial class ModFunc
{
    /// <summary>The list of the characters on the map is shown.</summary>
    public bool showCharsInMap;

    /// <summary>The on-screen helper buttons are shown.</summary>
    public bool isShowButton;

    /// <summary>Opens the shared chat bar for a line to the world channel.</summary>
    public static void DoChatGlobal()
    {
        ChatTextField field = ChatTextField.gI();
        field.initChatTextField();
        field.strChat = mResources.chat_world;
        field.tfChat.name = mResources.chat_world;
        field.tfChat.setIputType(TField.INPUT_TYPE_ANY);
        field.startChat(WorldChat.Instance, "");
    }

    /// <summary>The owner of the world-chat bar: a non-empty line goes to the world channel.</summary>
    private sealed class WorldChat : IChatable
    {
        public static readonly WorldChat Instance = new();

        public void onChatFromMe(string text, string to)
        {
            if (!string.IsNullOrWhiteSpace(text)) Service.gI().chatGlobal(text);
            ChatTextField.gI().isShow = false;
        }

        public void onCancelChat() => ChatTextField.gI().isShow = false;
    }
}
