namespace Game.Net;

public partial class Service
{
    // ------------------------------------------------------------------ social, chat, NPC dialogs

    public void chat(string text) => simpleText(Cmd.CHAT_MAP, text);

    public void chatGlobal(string text) => simpleText(Cmd.CHAT_THEGIOI_CLIENT, text);

    /// <summary>To one player; the id goes first.</summary>
    public void chatPlayer(string text, int id)
    {
        try
        {
            Message m = new Message(Cmd.CHAT_PLAYER);
            m.writer().writeInt(id);
            utf(m, text);
            send(m);
        }
        catch (Exception e) { drop(Cmd.CHAT_PLAYER, e); }
    }

    public void chatPrivate(string to, string text)
    {
        try
        {
            Message m = new Message(Cmd.CHAT_PRIVATE);
            utf(m, to);
            utf(m, text);
            send(m);
        }
        catch (Exception e) { drop(Cmd.CHAT_PRIVATE, e); }
    }

    public void friend(sbyte action, int playerId)
    {
        try
        {
            Message m = new Message(Cmd.FRIEND);
            m.writer().writeByte(action);
            if (playerId != -1) m.writer().writeInt(playerId);
            send(m);
        }
        catch (Exception e) { drop(Cmd.FRIEND, e); }
    }

    public void addFriend(string name) => simpleText(Cmd.FRIEND_INVITE, name);

    public void enemy(sbyte b, int charID)
    {
        try
        {
            Message m = new Message(Cmd.ENEMY_LIST);
            m.writer().writeByte(b);
            if (b == 1 || b == 2) m.writer().writeInt(charID);
            send(m);
        }
        catch (Exception e) { drop(Cmd.ENEMY_LIST, e); }
    }

    public void addParty(string name) => simpleText(Cmd.PARTY_INVITE, name);

    public void addPartyAccept(int charId) => simpleInt(Cmd.PARTY_ACCEPT, charId);

    public void addPartyCancel(int charId) => simpleInt(Cmd.PARTY_CANCEL, charId);

    public void outParty() => simple(Cmd.PARTY_OUT);

    public void pleaseInputParty(string str) => simpleText(Cmd.PLEASE_INPUT_PARTY, str);

    public void acceptPleaseParty(string str) => simpleText(Cmd.ACCEPT_PLEASE_PARTY, str);

    public void testInvite(int charId) => simpleInt(Cmd.TEST_INVITE, charId);

    public void addCuuSat(int charId) => simpleInt(Cmd.ADD_CUU_SAT, charId);

    public void getClan(sbyte action, sbyte id, string text)
    {
        try
        {
            Message m = new Message(Cmd.CLAN_CREATE_INFO);
            m.writer().writeByte(action);
            if (action == 2 || action == 4)
            {
                m.writer().writeByte(id);
                utf(m, text);
            }
            send(m);
        }
        catch (Exception e) { drop(Cmd.CLAN_CREATE_INFO, e); }
    }

    public void searchClan(string text) => simpleText(Cmd.CLAN_SEARCH, text);

    public void joinClan(int id, sbyte action)
    {
        try
        {
            Message m = new Message(Cmd.CLAN_JOIN);
            m.writer().writeInt(id);
            m.writer().writeByte(action);
            send(m);
        }
        catch (Exception e) { drop(Cmd.CLAN_JOIN, e); }
    }

    public void clanMember(int id) => simpleInt(Cmd.CLAN_MEMBER, id);

    /// <summary>Type 0 carries a chat line, type 2 a clan id, any other type nothing more.</summary>
    public void clanMessage(int type, string text, int clanID)
    {
        try
        {
            Message m = new Message(Cmd.CLAN_MESSAGE);
            m.writer().writeByte(type);
            if (type == 0) utf(m, text);
            else if (type == 2) m.writer().writeInt(clanID);
            send(m);
        }
        catch (Exception e) { drop(Cmd.CLAN_MESSAGE, e); }
    }

    public void requestClan(short id) => simpleShort(Cmd.CLAN_INFO, id);

    public void clanDonate(int id) => simpleInt(Cmd.CLAN_DONATE, id);

    public void leaveClan() => simple(Cmd.CLAN_LEAVE);

    public void clanRemote(int id, sbyte role)
    {
        try
        {
            Message m = new Message(Cmd.CLAN_REMOTE);
            m.writer().writeInt(id);
            m.writer().writeByte(role);
            send(m);
        }
        catch (Exception e) { drop(Cmd.CLAN_REMOTE, e); }
    }

    public void clanInvite(sbyte action, int playerID, int clanID, int code)
    {
        try
        {
            Message m = new Message(Cmd.CLAN_INVITE);
            m.writer().writeByte(action);
            if (action == 1 || action == 2)
            {
                m.writer().writeInt(clanID);
                m.writer().writeInt(code);
            }
            else if (action == 0)
            {
                m.writer().writeInt(playerID);
            }
            send(m);
        }
        catch (Exception e) { drop(Cmd.CLAN_INVITE, e); }
    }

    public void inviteClanDun(string name)
    {
        try
        {
            Message m = messageNotMap(Cmd.INVITE_CLANDUN);
            utf(m, name);
            send(m);
        }
        catch (Exception e) { drop(Cmd.NOT_MAP, Cmd.INVITE_CLANDUN, e); }
    }

    public void getPlayerMenu(int playerID) => simpleInt(Cmd.PLAYER_MENU, playerID);

    public void messagePlayerMenu(int charId)
    {
        try
        {
            Message m = new Message(Cmd.SUB_COMMAND);
            m.writer().writeByte(Cmd.GET_PLAYER_MENU);
            m.writer().writeInt(charId);
            send(m);
        }
        catch (Exception e) { drop(Cmd.SUB_COMMAND, Cmd.GET_PLAYER_MENU, e); }
    }

    public void playerMenuAction(int charId, short select)
    {
        try
        {
            Message m = new Message(Cmd.SUB_COMMAND);
            m.writer().writeByte(Cmd.PLAYER_MENU_ACTION);
            m.writer().writeInt(charId);
            m.writer().writeShort(select);
            send(m);
        }
        catch (Exception e) { drop(Cmd.SUB_COMMAND, Cmd.PLAYER_MENU_ACTION, e); }
    }

    /// <summary>The number of characters, then each one's id.</summary>
    public void requestPlayerInfo(MyVector chars)
    {
        try
        {
            if (chars == null) throw new ArgumentNullException(nameof(chars));
            Message m = new Message(Cmd.REQUEST_PLAYERS);
            int n = chars.size();
            m.writer().writeByte(n);
            for (int i = 0; i < n; i++)
                m.writer().writeInt(((Char)chars.elementAt(i)).charID);
            send(m);
        }
        catch (Exception e) { drop(Cmd.REQUEST_PLAYERS, e); }
    }

    public void sendTop(string topName, sbyte selected)
    {
        try
        {
            Message m = new Message(Cmd.TOP);
            utf(m, topName);
            m.writer().writeByte(selected);
            send(m);
        }
        catch (Exception e) { drop(Cmd.TOP, e); }
    }

    public void getArchivemnt(int index) => simpleByte(Cmd.ARCHIVEMENT, index);

    public void openMenu(int npcId) => simpleShort(Cmd.OPEN_UI_MENU, npcId);

    public void confirmMenu(short npcID, sbyte select)
    {
        try
        {
            Message m = new Message(Cmd.OPEN_UI_CONFIRM);
            m.writer().writeShort(npcID);
            m.writer().writeByte(select);
            send(m);
        }
        catch (Exception e) { drop(Cmd.OPEN_UI_CONFIRM, e); }
    }

    public void menu(int npcId, int menuId, int optionId)
    {
        try
        {
            Message m = new Message(Cmd.MENU);
            m.writer().writeByte(npcId);
            m.writer().writeByte(menuId);
            m.writer().writeByte(optionId);
            send(m);
        }
        catch (Exception e) { drop(Cmd.MENU, e); }
    }

    public void menuId(short menuId) => simpleShort(Cmd.OPEN_MENU_ID, menuId);

    public void textBoxId(short menuId, string str)
    {
        try
        {
            Message m = new Message(Cmd.OPEN_TEXT_BOX_ID);
            m.writer().writeShort(menuId);
            utf(m, str);
            send(m);
        }
        catch (Exception e) { drop(Cmd.OPEN_TEXT_BOX_ID, e); }
    }

    public void getTask(int npcTemplateId, int menuId, int optionId)
    {
        try
        {
            Message m = new Message(Cmd.TASK_GET);
            m.writer().writeByte(npcTemplateId);
            m.writer().writeByte(menuId);
            if (optionId >= 0) m.writer().writeByte(optionId);
            send(m);
        }
        catch (Exception e) { drop(Cmd.TASK_GET, e); }
    }

    public void clearTask() => notMap(Cmd.CLEAR_TASK);
}
