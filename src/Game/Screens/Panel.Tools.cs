namespace Game.Screens;

/// <summary>The tools tab of the main view, the mod switches (26), the account view (20) and the options (19).</summary>
public partial class Panel
{
    /// <summary>The tools list, the settings list, the mod-switch list, the account list.</summary>
    public static string[] strTool = new string[0], strCauhinh = new string[0], strModFunc = { "" },
        strAccount = new string[0];

    /// <summary>What each row of the tools list does, in the order of <see cref="strTool"/>.</summary>
    private Action[] toolActions = new Action[0];

    /// <summary>The panel's actions of the second-login yes/no box (the login screen asks it).</summary>
    public const int ACTION_BACK_TO_REGISTER_YES = 10019, ACTION_BACK_TO_REGISTER_NO = 10020;

    // ---- tools tab ----

    /// <summary>Rebuilds the tools list and its row actions; the list set-up of the tools tab.</summary>
    public void setTabTool()
    {
        SoundMn.gI().getSoundOption();
        if (this != GameCanvas.panel) rebuildTools();
        setList(strTool.Length, 24);
    }

    /// <summary>
    /// The tools rows: notices, mod switches, the lucky number, the radar, the pets the character has, flags,
    /// zones, world chat, account, options, change of account, and the account protection while on a second login.
    /// </summary>
    public static (string[] rows, Action[] actions) toolRows(Panel p)
    {
        Char me = Char.myCharz();
        var rows = new List<string>();
        var acts = new List<Action>();
        void add(string caption, Action a)
        {
            rows.Add(caption ?? "");
            acts.Add(a);
        }
        add(mResources.gameInfo, () => { p.setTypeGameInfo(); p.noSlide(); });
        add(mResources.quayso, () => { p.SetTypeModFunc(); p.noSlide(); });
        add(ModFunc.strPlayerInfo, () => { p.hide(); Service.gI().openMenu(54); });
        add(mResources.radaCard, p.doRada);
        if (me.havePet) add(mResources.pet, () => { p.setTypePetMain(); p.noSlide(); });
        if (me.havePet2) add(ModFunc.strPet2, () => { p.setTypePet2Main(); p.noSlide(); });
        add(mResources.change_flag, () => { Service.gI().getFlag(0, -1); GameCanvas.startWaitDlg(); });
        add(mResources.change_zone, () =>
        {
            if (me.statusMe == 14) GameCanvas.startOKDlg(mResources.can_not_do_when_die);
            else
            {
                ModFunc mod = ModFunc.GI();
                if (mod != null) mod.userOpenZones = true;
                Service.gI().openUIZone();
            }
        });
        add(mResources.chat_world, ModFunc.DoChatGlobal);
        add(mResources.account, () => { p.setTypeAccount(); p.noSlide(); });
        add(mResources.option, () => { p.setTypeOption(); p.noSlide(); });
        add(mResources.change_account, () => GameCanvas.loginScr?.backToRegister());
        if (GameCanvas.loginScr != null && GameCanvas.loginScr.isLogin2) add(mResources.REGISTOPROTECT, () => SoundMn.gI().backToRegister());
        if (SoundMn.IsDelAcc) acts[^1] = () => Service.gI().sendDelAcc();
        return (rows.ToArray(), acts.ToArray());
    }

    /// <summary>The radar row: asks the server for the radar (no card named).</summary>
    private void doRada() => Service.gI().SendRada(0, -1);

    /// <summary>Rebuilds the tools rows (called by the sound manager's <c>getSoundOption</c>).</summary>
    public void rebuildTools() => (strTool, toolActions) = toolRows(this);

    private void doFireTool()
    {
        if (selected < 0 || selected >= toolActions.Length) return;
        toolActions[selected]();
    }

    /// <summary>The tools rows, centred; the notices row blinks the "new" mark while a notice is unread.</summary>
    public void paintTools(mGraphics g)
    {
        bool unread = false;
        for (int i = 0; i < vGameInfo.size(); i++)
            if (vGameInfo.elementAt(i) is GameInfo info && !info.hasRead) unread = true;
        bool blink = unread && GameCanvas.gameTick % 20 >= 11;
        paintPlainList(g, strTool, true, (i, y) =>
        {
            if (blink && strTool[i] == mResources.gameInfo)
                g.drawImage(imgNew, xScroll + 10, y + 10, mGraphics.HCENTER | mGraphics.VCENTER);
        });
    }

    // ---- mod switches (26) ----

    /// <summary>The mod-switch view, no slide.</summary>
    public void SetTypeModFunc()
    {
        type = TYPE_MODFUNC;
        setType(0);
        SetTabModFunc();
        noSlide();
    }

    public void SetTabModFunc()
    {
        SoundMn.gI().GetStrModFunc();
        setList(strModFunc.Length, 24);
    }

    public void PaintModFunc(mGraphics g) => paintPlainList(g, strModFunc, false);

    /// <summary>Flips the mod switch of the selected row; the captions are rebuilt afterwards.</summary>
    public void DoFireModFunc()
    {
        ModFunc mod = ModFunc.GI();
        if (selected < 0 || mod == null) return;
        switch (selected)
        {
            case 0:
                mod.isHighFps = !mod.isHighFps;
                mod.ChangeFPSTarget();
                break;
            case 1: mod.isUpdateZones = !mod.isUpdateZones; break;
            case 2: mod.showCharsInMap = !mod.showCharsInMap; break;
            case 3: mod.showInfoMe = !mod.showInfoMe; break;
            case 4:
                mod.isAutoPhaLe = !mod.isAutoPhaLe;
                if (mod.isAutoPhaLe) mod.StartAutoPhaLe();
                break;
            case 5:
                if (!mod.isAutoVQMM) hideNow();
                mod.isAutoVQMM = !mod.isAutoVQMM;
                break;
            case 6: mod.autoWakeUp = !mod.autoWakeUp; break;
            case 7: ModFunc.SetAutoLogin(!ModFunc.isAutoLogin); break;
            case 8: mod.isShowButton = !mod.isShowButton; break;
            case 9:
                mod.isnewTab = !mod.isnewTab;
                Rms.saveRMSInt("IntroOff", mod.isnewTab ? 1 : 0);
                break;
            default: return;
        }
        SetTabModFunc();
    }

    /// <summary>The ten mod-switch rows: "[x]   " or "[  ]   " and the caption.</summary>
    public static string[] modFuncRows()
    {
        ModFunc mod = ModFunc.GI();
        static string row(bool on, string caption) => (on ? "[x]   " : "[  ]   ") + caption;
        if (mod == null) return new[] { "" };
        return new[]
        {
            row(mod.isHighFps, ModFunc.strHighFps),
            row(mod.isUpdateZones, ModFunc.strUpdateZones),
            row(mod.showCharsInMap, ModFunc.strCharsInMap),
            row(mod.showInfoMe, ModFunc.strInfoMe),
            row(mod.isAutoPhaLe, ModFunc.strAutoPhaLe),
            row(mod.isAutoVQMM, ModFunc.strAutoVQMM),
            row(mod.autoWakeUp, ModFunc.strAutoWakeUp),
            row(ModFunc.isAutoLogin, ModFunc.strAutoLogin),
            row(mod.isShowButton, ModFunc.strShowButton),
            row(mod.isnewTab, ModFunc.strNewInventory),
        };
    }

    // ---- account (20) ----

    /// <summary>The account view, no slide.</summary>
    public void setTypeAccount()
    {
        type = TYPE_ACCOUNT;
        setType(0);
        setTabAccount();
        noSlide();
    }

    /// <summary>The account rows: bag password, friends, enemies, messages, then top-up and auto play where offered.</summary>
    public void setTabAccount()
    {
        var rows = new List<string> { mResources.inventory_Pass, mResources.friend, mResources.enemy, mResources.msg };
        if (!Main.IphoneVersionApp || (mSystem.clientType is 2 or 7) && mResources.language != 2) rows.Add(mResources.charger);
        if (GameScr.canAutoPlay) rows.Add(mResources.autoFunction);
        strAccount = rows.ToArray();
        setList(strAccount.Length, 24);
    }

    public void paintAccount(mGraphics g) => paintPlainList(g, strAccount, false);

    private void doFireAccount()
    {
        if (selected < 0 || selected >= strAccount.Length) return;
        string row = strAccount[selected];
        if (selected == 0) askBagPassword();
        else if (selected == 1) Service.gI().friend(0, -1);
        else if (selected == 2) Service.gI().enemy(0, -1);
        else if (selected == 3)
        {
            setTypeMessage();
            noSlide();
        }
        else if (row == mResources.charger) doCharger();
        else if (row == mResources.autoFunction)
        {
            setTypeAuto();
            noSlide();
        }
    }

    /// <summary>Asks for the bag password (digits) in the panel's text entry.</summary>
    private void askBagPassword()
    {
        if (chatTField != null && chatTField.isShow) return;
        chatTField ??= new ChatTextField();
        chatTField.initChatTextField();
        chatTField.strChat = mResources.inventory_Pass;
        chatTField.tfChat.name = mResources.inventory_Pass;
        chatTField.tfChat.setIputType(TField.INPUT_TYPE_NUMERIC);
        chatTField.tfChat.setMaxTextLenght(9);
        chatTField.startChat2(this, "");
        chatTField.tfChat.setText("");
    }

    // ---- options (19) ----

    /// <summary>The options view, no slide.</summary>
    public void setTypeOption()
    {
        type = TYPE_OPTION;
        setType(0);
        setTabOption();
        noSlide();
    }

    public void setTabOption()
    {
        SoundMn.gI().getStrOption();
        setList(strCauhinh.Length, 24);
    }

    public void paintOption(mGraphics g) => paintPlainList(g, strCauhinh, false);

    /// <summary>Flips the selected setting: aura, second aura, sound, and the low-graphics switch on phones.</summary>
    private void doFireOption()
    {
        if (selected < 0 || selected >= strCauhinh.Length) return;
        SoundMn s = SoundMn.gI();
        switch (selected)
        {
            case 0: s.AuraToolOption(); break;
            case 1: s.AuraToolOption2(); break;
            case 2: s.soundToolOption(); break;
            case 3: s.CaseSizeScr(); break;
        }
        setList(strCauhinh.Length, ITEM_HEIGHT);
    }

    // ---- the panel's text entry and actions of these views ----

    public void onChatFromMe(string text, string to)
    {
        if (chatTField == null) return;
        string title = chatTField.strChat;
        if (title == mResources.inventory_Pass)
        {
            chatTField.isShow = false;
            if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pass))
                Service.gI().setLockInventory(pass);
            else if (!string.IsNullOrEmpty(text))
                Cout.LogError("Panel: the bag password must be digits; nothing sent");
            return;
        }
        if (chatFromMeClan(text, to)) return;
        if (chatFromMeShop(text)) return;
        if (chatFromMeSocial(text)) return;
        if (chatFromMeTrade(text) || chatFromMeKiGui(text)) return;
        chatFromMeOther(text, to);
    }

    public void onCancelChat()
    {
        if (chatTField != null) chatTField.isShow = false;
    }

    private bool performTools(int idAction, object p)
    {
        switch (idAction)
        {
            case ACTION_BACK_TO_REGISTER_YES:
                GameCanvas.endDlg();
                SoundMn.gI().backToRegister();
                return true;
            case ACTION_BACK_TO_REGISTER_NO:
                GameCanvas.endDlg();
                return true;
        }
        return false;
    }
}
