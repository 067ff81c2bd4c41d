namespace Game.CharacterWindow;

/// <summary>The character window's action ids and the text prompts it opens on the copy's chat bar.</summary>
public partial class Bag
{
    /// <summary>Runs one of the window's action ids; an id it does not know does nothing.</summary>
    public void performAction(int action)
    {
        switch (action)
        {
            case 0:
                Service.gI().getClan(3, -1, null);
                changeIcon();
                break;
            case 1:
                changeslogan();
                break;
            case 2:
                IsShow = false;
                GameScr.isPaintOther = false;
                Service.gI().leaveClan();
                break;
            case 3:
                IsShow = false;
                GameScr.isPaintOther = false;
                searchClan();
                break;
            case 4:
                IsShow = false;
                GameScr.isPaintOther = false;
                creatClan();
                Service.gI().getClan(1, -1, null);
                break;
            case 5:
                if (currclan != null) Service.gI().clanMessage(2, null, currclan.ID);
                break;
            case 6:
                if (currclan != null)
                {
                    askClanMembers(true);
                    IsShowMemClan = true;
                }
                break;
            case 7:
                if (currclan != null)
                {
                    currclan = null;
                    IsShowMemClan = false;
                }
                break;
            case 8001:
                Service.gI().upPotential(false, typePoint, PointPlus[typeNumPoint]);
                break;
            case 8011:
                autoSpecialSkill();
                break;
            case 8012:
                addAutoItem();
                break;
        }
    }

    /// <summary>The emblem chooser, made when missing, opened; the game panel's chat field is hidden.</summary>
    public void changeIcon()
    {
        tabIcon ??= new TabClanIcon();
        tabIcon.text = "ok";
        tabIcon.show(false);
        if (GameCanvas.panel?.chatTField != null) GameCanvas.panel.chatTField.isShow = false;
    }

    /// <summary>
    /// Opens the copy's chat bar as one of the window's prompts. The game screen is the bar's listener on every
    /// build, so the answer reaches the game screen's handling of the prompt and nothing else.
    /// </summary>
    public static void openPrompt(string title, string fieldName)
    {
        ChatTextField field = ChatTextField.gI();
        field.strChat = title;
        field.tfChat.name = fieldName;
        field.to = "";
        field.tfChat.setIputType(TField.INPUT_TYPE_ANY);
        field.startChat2(GameScr.gI(), "");
        field.isShow = true;
    }

    /// <summary>The clan slogan prompt; the window closes.</summary>
    public void changeslogan()
    {
        Hide();
        openPrompt(mResources.input_clan_slogan, mResources.input_clan_slogan);
    }

    /// <summary>The clan name search prompt.</summary>
    public void searchClan() => openPrompt(mResources.input_clan_name, mResources.clan_name);

    /// <summary>The new clan name prompt.</summary>
    public void creatClan() => openPrompt(mResources.input_clan_name_to_create, mResources.input_clan_name);

    /// <summary>The clan chat prompt.</summary>
    public void chatClan() => openPrompt(mResources.chat_clan, mResources.CHAT);

    /// <summary>Whether a chat bar caption is one of the window's five prompts.</summary>
    public static bool IsPrompt(string title) =>
        !string.IsNullOrEmpty(title) && (title == mResources.chat_clan || title == mResources.input_clan_slogan || title == mResources.input_clan_name
                          || title == mResources.input_clan_name_to_create || title == ModFunc.strChooseIntrinsic);
}
