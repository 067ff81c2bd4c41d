using System.Globalization;

namespace Game.Screens;

/// <summary>
/// The game screen's handling of the player's own chat text. The shared chat field is also the input box of
/// the mod core's prompts: the field's caption tells what the text is for.
/// </summary>
public partial class GameScr
{
    /// <summary>A private chat opened by the chat keys is under way (the chat field then stays up between texts on keyboards).</summary>
    public static bool isPaintMessage;

    /// <summary>The field's title is that prompt (a prompt whose text is not loaded matches nothing).</summary>
    private static bool isTitle(string title, string prompt) => !string.IsNullOrEmpty(prompt) && title == prompt;

    /// <summary>
    /// Text sent from the chat field: "vd" starts the bag purge and goes on; the field hides; a mod chat
    /// command is consumed; otherwise the field's title tells what the text is for: the clan prompts, the
    /// intrinsic choice, private chat, the mod prompts, and the plain chat bar's text goes to the map chat.
    /// </summary>
    public void onChatFromMe(string text, string to)
    {
        text ??= "";
        ChatTextField field = ChatTextField.gI();
        if (text == "vd") ModFunc.RemoveAllItem();
        if (!isPaintMessage || GameCanvas.isTouch) field.isShow = false;
        ModFunc mod = ModFunc.GI();
        if (mod.Chat(text)) return;
        string title = field.strChat;
        if (isTitle(title, mResources.chat_clan))
        {
            if (text != "")
            {
                InfoDlg.showWait();
                field.isShow = false;
                Service.gI().clanMessage(0, text, -1);
            }
            // Sent or not, the character window the prompt came from comes back.
            if (GameCanvas.isnewTab) Tools.bagShow();
            ResetChatTextField();
            return;
        }
        if (isTitle(title, mResources.input_clan_slogan))
        {
            if (text == "")
            {
                info1.addInfo(mResources.clan_slogan_blank, 0);
                return;
            }
            Clan clan = Char.myCharz().clan;
            Service.gI().getClan(4, unchecked((sbyte)(clan?.imgID ?? -1)), text);
            Tools.bagShow();
            ResetChatTextField();
            return;
        }
        if (isTitle(title, ModFunc.strChooseIntrinsic))
        {
            if (text == "")
            {
                info1.addInfo("Không được để trống", 0);
                return;
            }
            if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) ModFunc.GI().SetAutoIntrinsic(v);
            else info1.addInfo("Chỉ số đã nhập không hợp lệ", 0);
            ResetChatTextField();
            return;
        }
        if (isTitle(title, mResources.input_clan_name_to_create))
        {
            if (text == "")
            {
                info1.addInfo(mResources.clan_name_blank, 0);
                return;
            }
            Bag bag = Bag.gI();
            Tools.bagShow();
            bag.tabIcon ??= new TabClanIcon();
            bag.tabIcon.text = text;
            bag.tabIcon.show(false);
            ResetChatTextField();
            return;
        }
        if (isTitle(title, mResources.input_clan_name))
        {
            InfoDlg.showWait();
            field.isShow = false;
            Bag bag = Bag.gI();
            Tools.bagShow();
            bag.namesearch = text;
            Service.gI().searchClan(text);
            ResetChatTextField();
            return;
        }
        if (isTitle(title, mResources.chat_player))
        {
            int partner = info2.playerID;
            if (partner != Char.myCharz().charID) Service.gI().chatPlayer(text, partner);
            return;
        }
        switch (title)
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
                if (text != "") Service.gI().chat(text);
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
    /// The chat field closed without a text: a message view's keyboard hold ends; a pet-threshold prompt gives
    /// the field back to the chat; a prompt of the character window (while it is switched on) opens the window
    /// again and gives the field back.
    /// </summary>
    public void onCancelChat()
    {
        ChatTextField field = ChatTextField.gI();
        if (isPaintMessage)
        {
            isPaintMessage = false;
            field.center = null;
        }
        string title = field.strChat;
        if (title == ModFunc.PromptPetHP || title == ModFunc.PromptPetMP) ResetChatTextField();
        else if (GameCanvas.isnewTab && Bag.IsPrompt(title))
        {
            Tools.bagShow();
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
