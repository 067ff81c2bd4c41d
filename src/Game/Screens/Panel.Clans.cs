namespace Game.Screens;

/// <summary>
/// The clan tab of the main view and the clan card (view 5). The tab's first row is the player's clan (or, without
/// a clan, the invitation to create or find one); firing it opens the clan options across that row. The rows below
/// are the clan's messages, its members while they are viewed, or, without a clan, the clans found. View 5 shows a
/// found clan with the members the server sent for it.
/// </summary>
public partial class Panel
{
    public bool isViewMember;

    /// <summary>The members of the player's clan (<see cref="Member"/>).</summary>
    public MyVector myMember = new MyVector();
    /// <summary>The clans found by the last search.</summary>
    public Clan[] clans = new Clan[0];
    /// <summary>The clan shown by view 5 and its members.</summary>
    public Clan currClan;
    public MyVector member = new MyVector();

    /// <summary>Row height of the clan tab.</summary>
    public const int CLAN_ROW = 30;

    /// <summary>The clan options across the first row.</summary>
    public enum ClanOption { Chat, Members, Slogan, Emblem, Leave, Create, Find }

    /// <summary>The panel's clan actions (menus of message, member and clan rows).</summary>
    public const int ACTION_CLAN_DONATE = 4000, ACTION_CLAN_ACCEPT = 4001, ACTION_CLAN_REFUSE = 4002, ACTION_CLAN_DEPUTY = 4003,
        ACTION_CLAN_MEMBER = 4004, ACTION_CLAN_KICK = 4005, ACTION_CLAN_JOIN = 4006, ACTION_CLAN_VIEW = 4007,
        ACTION_CLAN_LEAVE_YES = 4008, ACTION_CLAN_LEAVE_NO = 4009;

    private static bool inClan => Char.myCharz().clan != null;

    /// <summary>The options the first row offers: a clan's leader and deputy may change slogan and emblem.</summary>
    public ClanOption[] clanOptions()
    {
        if (!inClan) return new[] { ClanOption.Create, ClanOption.Find };
        return Char.myCharz().role is 0 or 1
            ? new[] { ClanOption.Chat, ClanOption.Members, ClanOption.Slogan, ClanOption.Emblem, ClanOption.Leave }
            : new[] { ClanOption.Chat, ClanOption.Members, ClanOption.Leave };
    }

    private static string[] optionCaption(ClanOption o) => o switch
    {
        ClanOption.Chat => mResources.chatClan,
        ClanOption.Members => mResources.memberr,
        ClanOption.Slogan => mResources.khau_hieuu,
        ClanOption.Emblem => mResources.bieu_tuongg,
        ClanOption.Leave => mResources.leaveClan,
        ClanOption.Create => mResources.createClan,
        _ => mResources.findClan,
    };

    /// <summary>What the rows below the first show.</summary>
    private int clanRowCount()
    {
        if (!inClan) return clans.Length;
        return isViewMember ? myMember.size() : ClanMessage.vMessage.size();
    }

    /// <summary>
    /// The clan tab's list: the first row and the rows below it, 30 high; the selection remembered for the tab comes
    /// back. Without a clan the clans are searched for (an empty text lists them all).
    /// </summary>
    public void setTabClans()
    {
        if (!inClan && !isSearchClan)
        {
            isSearchClan = true;
            Service.gI().searchClan("");
        }
        if (cSelected < 0 || cSelected >= clanOptions().Length) cSelected = 0;
        setList(1 + clanRowCount(), CLAN_ROW);
        int remembered = lastSelect[tabSlot];
        selected = remembered < currentListLength ? remembered : -1;
    }

    /// <summary>Rebuilds the clan tab when it is the one shown.</summary>
    private void refreshClanTab()
    {
        if (type == TYPE_MAIN && isShow && mainTab() == MainTab.Clan) setTabClans();
    }

    /// <summary>Every clan message ages each tick; the shown clan tab follows a list that grew or shrank, keeping its selection.</summary>
    private void updateClanMessages()
    {
        for (int i = 0; i < ClanMessage.vMessage.size(); i++) (ClanMessage.vMessage.elementAt(i) as ClanMessage)?.update();
        if (type != TYPE_MAIN || mainTab() != MainTab.Clan || currentListLength == 1 + clanRowCount()) return;
        int kept = selected;
        setList(1 + clanRowCount(), CLAN_ROW);
        selected = kept < currentListLength ? kept : -1;
    }

    /// <summary>The rectangle of option i across the first row.</summary>
    private (int x, int y, int w, int h) clanOptionBox(int i, int n)
    {
        int w = (wScroll - 4) / System.Math.Max(1, n);
        return (xScroll + 2 + i * w, yScroll + 2 - cmy, w - 2, CLAN_ROW - 4);
    }

    /// <summary>While the clan options are open: left and right move between them, a tap on one picks it.</summary>
    private void updateKeyClanOption()
    {
        if (!isClanOption) return;
        int n = clanOptions().Length;
        bool[] kp = GameCanvas.keyPressed;
        bool pc = Main.isPC;
        if (kp[pc ? 23 : 4]) cSelected = cSelected <= 0 ? n - 1 : cSelected - 1;
        else if (kp[pc ? 24 : 6]) cSelected = cSelected >= n - 1 ? 0 : cSelected + 1;
        if (GameCanvas.isPointerJustRelease && GameCanvas.isPointerClick)
            for (int i = 0; i < n; i++)
            {
                var b = clanOptionBox(i, n);
                if (GameCanvas.isPointer(b.x, b.y, b.w, b.h)) cSelected = i;
            }
    }

    /// <summary>
    /// The fire of the clan tab: the first row opens the options, or performs the one chosen while they are open; a
    /// row below offers its commands in a menu (a message's, a member's, a found clan's).
    /// </summary>
    private void doFireClan()
    {
        if (selected == 0)
        {
            if (!isClanOption)
            {
                isClanOption = true;
                cSelected = 0;
                return;
            }
            ClanOption[] options = clanOptions();
            if (cSelected >= 0 && cSelected < options.Length) doClanOption(options[cSelected]);
            return;
        }
        isClanOption = false;
        int row = selected - 1;
        if (row < 0) return;
        var menu = new MyVector();
        if (!inClan)
        {
            if (row >= clans.Length) return;
            Clan c = clans[row];
            menu.addElement(new Command(mResources.do_u_want_join_clan, this, ACTION_CLAN_JOIN, c));
            menu.addElement(new Command(mResources.view_clan_member, this, ACTION_CLAN_VIEW, c));
        }
        else if (isViewMember)
        {
            if (myMember.elementAt(row) is not Member m || m.ID == Char.myCharz().charID || Char.myCharz().role != 0) return;
            menu.addElement(new Command(m.role == 1 ? mResources.disable_clan_mastership : mResources.create_clan_co_leader, this,
                m.role == 1 ? ACTION_CLAN_MEMBER : ACTION_CLAN_DEPUTY, m));
            menu.addElement(new Command(mResources.kick_clan_mem, this, ACTION_CLAN_KICK, m));
        }
        else
        {
            if (ClanMessage.vMessage.elementAt(row) is not ClanMessage cm) return;
            if (cm.type == ClanMessage.PLEASE_BEANS && cm.playerId != Char.myCharz().charID)
                menu.addElement(new Command(mResources.give_pea, this, ACTION_CLAN_DONATE, cm));
            else if (cm.type == ClanMessage.JOIN_REQUEST && Char.myCharz().role is 0 or 1)
            {
                menu.addElement(new Command(option(cm, 0, mResources.ACCEPT), this, ACTION_CLAN_ACCEPT, cm));
                menu.addElement(new Command(option(cm, 1, mResources.CANCEL), this, ACTION_CLAN_REFUSE, cm));
            }
        }
        if (menu.size() == 0) return;
        GameCanvas.menu.startAt(menu, X, yScroll - cmy + (selected + 1) * ITEM_HEIGHT);
    }

    /// <summary>The caption the server offered for a message's command, else the client's own.</summary>
    private static string option(ClanMessage cm, int i, string fallback) =>
        cm.option != null && i < cm.option.Length && !string.IsNullOrEmpty(cm.option[i]) ? cm.option[i] : fallback;

    private void doClanOption(ClanOption o)
    {
        switch (o)
        {
            case ClanOption.Chat: openClanEntry(mResources.chat_clan); break;
            case ClanOption.Slogan: openClanEntry(mResources.input_clan_slogan); break;
            case ClanOption.Create: openClanEntry(mResources.input_clan_name_to_create); break;
            case ClanOption.Find: openClanEntry(mResources.input_clan_name); break;
            case ClanOption.Members:
                isViewMember = !isViewMember;
                isClanOption = false;
                if (isViewMember) Service.gI().clanMember(Char.myCharz().clan.ID);
                setTabClans();
                break;
            case ClanOption.Emblem:
                isClanOption = false;
                Service.gI().getClan(3, -1, null);   // the emblem list; the chooser opens when it is in
                break;
            case ClanOption.Leave:
                GameCanvas.startYesNoDlg(mResources.leave + "?", new Command(mResources.YES, this, ACTION_CLAN_LEAVE_YES, null),
                    new Command(mResources.NO, this, ACTION_CLAN_LEAVE_NO, null));
                break;
        }
    }

    /// <summary>The panel's text entry with the prompt as its title; the answer comes to <see cref="chatFromMeClan"/>.</summary>
    private void openClanEntry(string prompt)
    {
        isClanOption = false;
        chatTField ??= new ChatTextField();
        chatTField.initChatTextField();
        chatTField.tfChat.setText("");
        chatTField.strChat = prompt;
        chatTField.tfChat.name = prompt;
        chatTField.tfChat.setIputType(TField.INPUT_TYPE_ANY);
        if (GameCanvas.isTouch) chatTField.tfChat.doChangeToTextBox();
        chatTField.startChat2(this, "");
    }

    /// <summary>
    /// The answers to the clan prompts: a chat line, a slogan, the name of a clan to create (the emblem chooser
    /// follows), a clan name to find. False for any other prompt.
    /// </summary>
    private bool chatFromMeClan(string text, string to)
    {
        string title = chatTField?.strChat;
        if (title == null) return false;
        text = text?.Trim() ?? "";
        if (title == mResources.chat_clan)
        {
            chatTField.isShow = false;
            if (text != "") Service.gI().clanMessage(0, text, -1);
            return true;
        }
        if (title == mResources.input_clan_slogan)
        {
            chatTField.isShow = false;
            Clan clan = Char.myCharz().clan;
            if (text == "") GameScr.info1.addInfo(mResources.clan_slogan_blank, 0);
            else if (clan != null) Service.gI().getClan(4, unchecked((sbyte)clan.imgID), text);
            return true;
        }
        if (title == mResources.input_clan_name_to_create)
        {
            if (text == "")
            {
                chatTField.isShow = false;
                GameScr.info1.addInfo(mResources.clan_name_blank, 0);
                return true;
            }
            chatTField.isShow = false;
            if (ClanImage.vClanImage.size() > 0) openEmblemChooser(text);
            else
            {
                pendingClanName = text;   // the chooser opens when the emblems are in
                Service.gI().getClan(1, -1, null);
            }
            return true;
        }
        if (title == mResources.input_clan_name)
        {
            chatTField.isShow = false;
            isSearchClan = true;
            Service.gI().searchClan(text);
            return true;
        }
        return false;
    }

    /// <summary>The emblem chooser over the emblems known now, for the given clan name.</summary>
    private void openEmblemChooser(string text)
    {
        tabIcon = new TabClanIcon { text = text };
        tabIcon.show(false);
    }

    /// <summary>The name of the clan to create, while its emblems are asked for.</summary>
    public string pendingClanName;

    /// <summary>The emblem list came: a player in a clan chooses the clan's new emblem, one creating a clan its first.</summary>
    public void emblemsArrived()
    {
        if (inClan) changeIcon();
        else if (pendingClanName != null)
        {
            openEmblemChooser(pendingClanName);
            pendingClanName = null;
        }
    }

    /// <summary>After the emblem list came while the player has a clan: the chooser for the clan's new emblem.</summary>
    public void changeIcon()
    {
        string typed = chatTField?.tfChat?.getText() ?? "";
        openEmblemChooser(typed);
        if (chatTField != null) chatTField.isShow = false;
    }

    private bool performClan(int idAction, object p)
    {
        switch (idAction)
        {
            case ACTION_CLAN_DONATE:
                if (p is ClanMessage beans) Service.gI().clanDonate(beans.id);
                return true;
            case ACTION_CLAN_ACCEPT:
            case ACTION_CLAN_REFUSE:
                if (p is ClanMessage join) Service.gI().joinClan(join.id, (sbyte)(idAction == ACTION_CLAN_ACCEPT ? 0 : 1));
                return true;
            case ACTION_CLAN_DEPUTY:
            case ACTION_CLAN_MEMBER:
                if (p is Member m) Service.gI().clanRemote(m.ID, (sbyte)(idAction == ACTION_CLAN_DEPUTY ? 1 : 2));
                return true;
            case ACTION_CLAN_KICK:
                if (p is Member k) Service.gI().clanRemote(k.ID, -1);
                return true;
            case ACTION_CLAN_JOIN:
                if (p is Clan c) Service.gI().clanMessage(2, null, c.ID);
                return true;
            case ACTION_CLAN_VIEW:
                if (p is Clan v)
                {
                    currClan = v;
                    Service.gI().clanMember(v.ID);
                }
                return true;
            case ACTION_CLAN_LEAVE_YES:
                GameCanvas.endDlg();
                Service.gI().leaveClan();
                return true;
            case ACTION_CLAN_LEAVE_NO:
                GameCanvas.endDlg();
                return true;
        }
        return false;
    }

    // ---- painting ----

    /// <summary>The clan tab: the first row (the clan or the invitation, or the options), then the rows below.</summary>
    private void paintClans(mGraphics g)
    {
        g.setClip(xScroll, yScroll, wScroll, hScroll);
        g.translate(0, -cmy);
        for (int i = 0; i < currentListLength; i++)
        {
            int y = yScroll + i * CLAN_ROW;
            if (y - cmy > yScroll + hScroll || y - cmy < yScroll - CLAN_ROW) continue;
            g.setColor(i == selected ? COLOR_ROW_SELECTED : COLOR_ROW);
            g.fillRect(xScroll, y, wScroll - 1, CLAN_ROW - 1);
            if (i == 0) paintClanHead(g, y);
            else paintClanRow(g, i - 1, y);
        }
        paintScrollArrow(g);
    }

    private void paintClanHead(mGraphics g, int y)
    {
        if (isClanOption)
        {
            ClanOption[] options = clanOptions();
            for (int i = 0; i < options.Length; i++)
            {
                var b = clanOptionBox(i, options.Length);
                PopUp.paintPopUp(g, b.x, b.y + cmy, b.w, b.h, i == cSelected ? 1 : 0, true);
                string[] cap = optionCaption(options[i]) ?? new[] { "", "" };
                mFont f = i == cSelected ? mFont.tahoma_7_green2 : mFont.tahoma_7_grey;
                int cx = b.x + b.w / 2;
                if (cap.Length < 2 || string.IsNullOrEmpty(cap[1])) f?.drawString(g, cap.Length > 0 ? cap[0] : "", cx, y + 9, mFont.CENTER);
                else
                {
                    f?.drawString(g, cap[0], cx, y + 3, mFont.CENTER);
                    f?.drawString(g, cap[1], cx, y + 14, mFont.CENTER);
                }
            }
            return;
        }
        Clan clan = Char.myCharz().clan;
        if (clan == null)
        {
            mFont.tahoma_7b_dark?.drawString(g, mResources.not_join_clan, xScroll + wScroll / 2, y + 4, mFont.CENTER);
            string found = clans.Length > 0 ? mResources.clan_list : isSearchClan ? mResources.findingClan : "";
            mFont.tahoma_7_grey?.drawString(g, found, xScroll + wScroll / 2, y + 15, mFont.CENTER);
            return;
        }
        paintClanLine(g, clan, y);
    }

    /// <summary>A clan as a row: emblem, name with its members, slogan.</summary>
    private void paintClanLine(mGraphics g, Clan clan, int y)
    {
        ClanImage.paintEmblem(g, ClanImage.getOrRequest((short)clan.imgID), xScroll + 14, y + 14, mGraphics.HCENTER | mGraphics.VCENTER);
        mFont.tahoma_7b_dark?.drawString(g, clan.name ?? "", xScroll + 30, y + 3, mFont.LEFT);
        mFont.tahoma_7_blue?.drawString(g, clan.currMember + "/" + clan.maxMember, xScroll + wScroll - 5, y + 3, mFont.RIGHT);
        mFont.tahoma_7_grey?.drawString(g, clan.slogan ?? "", xScroll + 30, y + 15, mFont.LEFT);
    }

    private void paintClanRow(mGraphics g, int row, int y)
    {
        if (!inClan)
        {
            if (row < clans.Length) paintClanLine(g, clans[row], y);
            return;
        }
        if (isViewMember)
        {
            if (myMember.elementAt(row) is Member m) paintMemberLine(g, m, myMember, y);
            return;
        }
        (ClanMessage.vMessage.elementAt(row) as ClanMessage)?.paint(g, xScroll, y);
    }

    /// <summary>A member as a row: head, name in the role's style, role and power.</summary>
    private void paintMemberLine(mGraphics g, Member m, MyVector list, int y)
    {
        ClanMessage.PaintHeadMem(g, list, m.ID, xScroll + 2, y + 2);
        ClanMessage.nameStyle(m.role)?.drawString(g, m.name ?? "", xScroll + 30, y + 3, mFont.LEFT);
        mFont.tahoma_7_grey?.drawString(g, Member.getRole(m.role), xScroll + wScroll - 5, y + 3, mFont.RIGHT);
        mFont.tahoma_7_blue?.drawString(g, mResources.power_point + ": " + (m.powerPoint ?? ""), xScroll + 30, y + 15, mFont.LEFT);
    }

    /// <summary>View 5: the found clan's card with as many of its members as the list holds.</summary>
    private void paintClanView(mGraphics g)
    {
        if (type != TYPE_CLANS || currClan == null) return;
        ClanImage.paintEmblem(g, ClanImage.getOrRequest((short)currClan.imgID), X + 25, 25, mGraphics.HCENTER | mGraphics.VCENTER);
        mFont.tahoma_7b_white?.drawString(g, currClan.name ?? "", X + 50, 10, mFont.LEFT, mFont.tahoma_7b_dark);
        mFont.tahoma_7_yellow?.drawString(g, currClan.slogan ?? "", X + 50, 24, mFont.LEFT, mFont.tahoma_7_grey);
        mFont.tahoma_7b_dark?.drawString(g, mResources.view_clan_member + " " + currClan.currMember + "/" + currClan.maxMember,
            xScroll + wScroll / 2, 59, mFont.CENTER);
        g.setClip(xScroll, yScroll, wScroll, hScroll);
        for (int i = 0; i < member.size(); i++)
        {
            int y = yScroll + i * CLAN_ROW;
            if (y > yScroll + hScroll) break;
            g.setColor(COLOR_ROW);
            g.fillRect(xScroll, y, wScroll - 1, CLAN_ROW - 1);
            if (member.elementAt(i) is Member m) paintMemberLine(g, m, member, y);
        }
    }

    /// <summary>Opens view 5 on the clan and the members the server sent for it.</summary>
    public void setTypeClans()
    {
        type = TYPE_CLANS;
        setType(0);
        setList(0, CLAN_ROW);
        if (isShow) noSlide();
    }

    // ---- the clan's server messages ----

    /// <summary>The clan messages the panel reads; false for any other command.</summary>
    private bool readClanServerMessage(Message msg)
    {
        myReader r = msg.reader();
        switch (msg.command)
        {
            case Cmd.CLAN_INFO: readClanInfo(r); return true;
            case Cmd.CLAN_UPDATE: readClanUpdate(r); return true;
            case Cmd.CLAN_MEMBER: readClanMembers(r); return true;
            case Cmd.CLAN_SEARCH: readClanSearch(r); return true;
        }
        return false;
    }

    private static Member readMember(myReader r) => new Member
    {
        ID = r.readInt(),
        head = r.readShort(),
        headICON = r.readShort(),
        leg = r.readShort(),
        body = r.readShort(),
        name = r.readUTF(),
        role = r.readSByte(),
        powerPoint = r.readUTF(),
        donate = r.readInt(),
        receive_donate = r.readInt(),
        clanPoint = r.readInt(),
        curClanPoint = r.readInt(),
        joinTime = r.readUTF(),
    };

    private static MyVector readMembers(myReader r)
    {
        var v = new MyVector();
        int n = r.readUnsignedByte();
        for (int i = 0; i < n; i++) v.addElement(readMember(r));
        return v;
    }

    /// <summary>
    /// -53: the player's clan with its members and messages, or (clan id -1) the player has left: the clan, its
    /// members and messages are forgotten.
    /// </summary>
    private void readClanInfo(myReader r)
    {
        int id = r.readInt();
        Char me = Char.myCharz();
        if (id == -1)
        {
            me.clan = null;
            me.clanID = -1;
            myMember = new MyVector();
            ClanMessage.vMessage.removeAllElements();
            isViewMember = isClanOption = false;
            isSearchClan = false;
            refreshClanTab();
            return;
        }
        Clan clan = readClanCard(r, id);
        sbyte role = r.readSByte();
        clan.clanPoint = r.readInt();
        clan.level = r.readUnsignedByte();
        MyVector members = readMembers(r);
        int n = r.readUnsignedByte();
        var messages = new List<ClanMessage>(n);
        for (int i = 0; i < n; i++) messages.Add(Controller.readClanMsg(r));
        me.clan = clan;
        me.clanID = id;
        me.role = role;
        myMember = members;
        ClanMessage.vMessage.removeAllElements();
        foreach (ClanMessage cm in messages) ClanMessage.addMessage(cm, -1, false);
        clans = new Clan[0];
        isSearchClan = false;
        refreshClanTab();
    }

    /// <summary>-52: a member added (0), removed (1, by id) or changed (2) in the player's clan.</summary>
    private void readClanUpdate(myReader r)
    {
        int kind = r.readSByte();
        switch (kind)
        {
            case 0:
            case 2:
            {
                Member m = readMember(r);
                int at = memberIndex(m.ID);
                if (at >= 0) myMember.setElementAt(m, at);
                else if (kind == 0) myMember.addElement(m);
                else
                {
                    Controller.engineError("[Panel] -52 changes member " + m.ID + ", who is not listed; ignored");
                    return;
                }
                if (m.ID == Char.myCharz().charID) Char.myCharz().role = m.role;
                break;
            }
            case 1:
            {
                int id = r.readInt();
                int at = memberIndex(id);
                if (at >= 0) myMember.removeElementAt(at);
                break;
            }
            default:
                Controller.engineError("[Panel] -52 of unknown kind " + kind + "; ignored");
                return;
        }
        if (Char.myCharz().clan is Clan c) c.currMember = myMember.size();
        refreshClanTab();
    }

    private int memberIndex(int id)
    {
        for (int i = 0; i < myMember.size(); i++)
            if (myMember.elementAt(i) is Member m && m.ID == id) return i;
        return -1;
    }

    /// <summary>-50: a clan's members: the player's own clan's fill the member rows, another's open the clan card
    /// (unless the character window is open).</summary>
    private void readClanMembers(myReader r)
    {
        int id = r.readInt();
        MyVector members = readMembers(r);
        Clan own = Char.myCharz().clan;
        if (own != null && own.ID == id)
        {
            myMember = members;
            refreshClanTab();
            return;
        }
        Clan shown = currClan != null && currClan.ID == id ? currClan : clans.FirstOrDefault(c => c.ID == id) ?? new Clan { ID = id };
        currClan = shown;
        member = members;
        // while the character window is open it shows the clans itself: the panel only keeps the list
        if (Game.CharacterWindow.Bag.gI().IsShow) return;
        setTypeClans();
        if (!isShow) show();
    }

    /// <summary>A clan's card as the clan messages carry it after its id: name, slogan, emblem, power, leader, member count and limit.</summary>
    private static Clan readClanCard(myReader r, int id) => new()
    {
        ID = id,
        name = r.readUTF(),
        slogan = r.readUTF(),
        imgID = r.readUnsignedByte(),
        powerPoint = r.readUTF(),
        leaderName = r.readUTF(),
        currMember = r.readUnsignedByte(),
        maxMember = r.readUnsignedByte(),
    };

    /// <summary>-47: the clans found; none found puts the notice on the info line.</summary>
    private void readClanSearch(myReader r)
    {
        int n = r.readUnsignedByte();
        var found = new Clan[n];
        for (int i = 0; i < n; i++)
        {
            found[i] = readClanCard(r, r.readInt());
            found[i].date = r.readInt();
        }
        clans = found;
        isSearchClan = true;
        if (n == 0) GameScr.info1.addInfo(mResources.cannot_find_clan, 0);
        refreshClanTab();
    }
}
