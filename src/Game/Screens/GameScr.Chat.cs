using System.Globalization;

namespace Game.Screens;

/// <summary>
/// The game screen's handling of the player's own chat text. The shared chat field is also the input box of
/// the mod core's prompts: the field's caption tells what the text is for.
/// </summary>
public partial class GameScr
{
    /// <summary>
    /// Text sent from the chat field: "vd" starts the bag purge and goes on; the field hides; a mod chat
    /// command is consumed; the answer to a mod prompt sets what the prompt asks; the plain chat bar's text
    /// goes to the map chat, and the answers to the game screen's other prompts to their handling.
    /// </summary>
    public void onChatFromMe(string text, string to)
    {
        text ??= "";
        ChatTextField field = ChatTextField.gI();
        if (text == "vd") ModFunc.RemoveAllItem();
        field.isShow = false;
        ModFunc mod = ModFunc.GI();
        if (mod.Chat(text)) return;
        switch (field.strChat)
        {
            case ModFunc.PromptGameSpeed:
                if (text != "") mod.ChangeGameSpeed(text, true);
                break;
            case ModFunc.PromptIncreasePoint:
                if (text != "") mod.SetIncreasePoint(text);
                break;
            case ModFunc.PromptPetHP:
                if (!answerThreshold(text, "HP", ModFunc.RecHPde, v => ModFunc.HPbuffde = v, ModFunc.HPbuffde, ModFunc.PromptPetHP))
                    return;
                ModFunc.MyChatTextField(field, ModFunc.PromptPetMP, "Hiện tại: " + ModFunc.MPbuffde.ToString(CultureInfo.InvariantCulture) + "%");
                return;
            case ModFunc.PromptPetMP:
                if (!answerThreshold(text, "MP", ModFunc.RecMPde, v => ModFunc.MPbuffde = v, ModFunc.MPbuffde, ModFunc.PromptPetMP))
                    return;
                info1.addInfo("Cài đặt thành công", 0);
                break;
            default:
                if (Bag.IsPrompt(field.strChat))
                {
                    string title = field.strChat;
                    GameScreenStandIn.chatFromMe(text, to);
                    if (reopensWindow(title, text)) Bag.gI().Show();
                    return;
                }
                if (field.strChat == null || field.strChat.StartsWith("Chat", StringComparison.Ordinal))
                {
                    if (text != "") Service.gI().chat(text);
                }
                else
                {
                    GameScreenStandIn.chatFromMe(text, to);
                }
                return;
        }
        ResetChatTextField();
    }

    /// <summary>
    /// A pet threshold typed into its prompt: a number 1 to 100 is stored (true); out of range or not a number
    /// the player is told and the same prompt opens again with the current value (false).
    /// </summary>
    private static bool answerThreshold(string text, string what, string record, Action<int> set, int current, string prompt)
    {
        if (!int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
        {
            info1.addInfo(what + " không hợp lệ", 0);
            ResetChatTextField();
            return false;
        }
        if (v < 1 || v > 100)
        {
            info1.addInfo("Nhập từ 1 - 100", 0);
            ModFunc.MyChatTextField(ChatTextField.gI(), prompt, "Hiện tại: " + current.ToString(CultureInfo.InvariantCulture) + "%");
            return false;
        }
        set(v);
        Rms.saveRMSInt(record, v);
        return true;
    }

    /// <summary>
    /// Whether the character window opens again after the answer to one of its prompts: after a clan chat text
    /// while the window is switched on, after a slogan or a clan name that is not empty; the intrinsic choice
    /// leaves it to the reroll.
    /// </summary>
    private static bool reopensWindow(string title, string text)
    {
        if (title == ModFunc.strChooseIntrinsic) return false;
        if (title == mResources.chat_clan) return GameCanvas.isnewTab && text != "";
        return text.Trim() != "";
    }

    /// <summary>
    /// The chat field closed without a text: a pet-threshold prompt gives the field back to the chat; a prompt of
    /// the character window (while it is switched on) opens the window again and gives the field back.
    /// </summary>
    public void onCancelChat()
    {
        string title = ChatTextField.gI().strChat;
        if (title == ModFunc.PromptPetHP || title == ModFunc.PromptPetMP) ResetChatTextField();
        else if (GameCanvas.isnewTab && Bag.IsPrompt(title))
        {
            Bag.gI().Show();
            ResetChatTextField();
        }
    }

    /// <summary>The chat field back to the plain chat: caption "Chat", name "chat", any text.</summary>
    public static void ResetChatTextField()
    {
        ChatTextField field = ChatTextField.gI();
        field.strChat = "Chat";
        field.tfChat.name = "chat";
        field.tfChat.setIputType(TField.INPUT_TYPE_ANY);
    }
}
