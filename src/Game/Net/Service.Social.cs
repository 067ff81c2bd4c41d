/*
 * Sends chat, friend, party, clan, ranking, NPC menu and task requests. Requests with a single
 * value use simpleText, simpleInt, simpleShort or simpleByte, and longer ones write their fields
 * in a callback given to sendCommand. Where a request covers several operations, a leading action
 * or type byte usually decides which fields follow, and parameters that do not apply are dropped
 * silently. People are addressed by name in some calls and by numeric id in others, so the two
 * cannot be interchanged.
 */
namespace Game.Net;

public partial class Service
{
    // ------------------------------------------------------------------ social, chat, NPC dialogs

    public void chat(string text) => simpleText(Cmd.CHAT_MAP, text);

    public void chatGlobal(string text) => simpleText(Cmd.CHAT_THEGIOI_CLIENT, text);

    /// <summary>To one player; the id goes first.</summary>
    public void chatPlayer(string text, int id)
    {
        sendCommand(new Message(Cmd.CHAT_PLAYER), w =>
        {
            w.writeInt(id);
            utf(w, text);
        }, Cmd.CHAT_PLAYER);
    }

    /// <summary>
    /// Addresses the receiver by name, where chatPlayer uses a numeric id; here too the receiver
    /// comes before the text.
    /// </summary>
    public void chatPrivate(string to, string text)
    {
        sendCommand(new Message(Cmd.CHAT_PRIVATE), w =>
        {
            utf(w, to);
            utf(w, text);
        }, Cmd.CHAT_PRIVATE);
    }

    public void friend(sbyte action, int playerId)
    {
        sendCommand(new Message(Cmd.FRIEND), w =>
        {
            w.writeByte(action);
            // A playerId of -1 means that no player is concerned, and the body is then the action
            // byte alone.
            if (playerId != -1) w.writeInt(playerId);
        }, Cmd.FRIEND);
    }

    public void addFriend(string name) => simpleText(Cmd.FRIEND_INVITE, name);

    public void enemy(sbyte b, int charID)
    {
        sendCommand(new Message(Cmd.ENEMY_LIST), w =>
        {
            w.writeByte(b);
            // Only actions 1 and 2 concern a particular character; for other values charID is
            // ignored.
            if (b == 1 || b == 2) w.writeInt(charID);
        }, Cmd.ENEMY_LIST);
    }

    public void addParty(string name) => simpleText(Cmd.PARTY_INVITE, name);

    /// <summary>
    /// Answering an invitation takes the character's id, although addParty sends the invitation by
    /// name.
    /// </summary>
    public void addPartyAccept(int charId) => simpleInt(Cmd.PARTY_ACCEPT, charId);

    public void addPartyCancel(int charId) => simpleInt(Cmd.PARTY_CANCEL, charId);

    public void outParty() => simple(Cmd.PARTY_OUT);

    public void pleaseInputParty(string str) => simpleText(Cmd.PLEASE_INPUT_PARTY, str);

    public void acceptPleaseParty(string str) => simpleText(Cmd.ACCEPT_PLEASE_PARTY, str);

    public void testInvite(int charId) => simpleInt(Cmd.TEST_INVITE, charId);

    public void addCuuSat(int charId) => simpleInt(Cmd.ADD_CUU_SAT, charId);

    public void getClan(sbyte action, sbyte id, string text)
    {
        sendCommand(new Message(Cmd.CLAN_CREATE_INFO), w =>
        {
            w.writeByte(action);
            // Only actions 2 and 4 send id and text; for the others the body is one byte and both
            // arguments are ignored.
            if (action == 2 || action == 4)
            {
                w.writeByte(id);
                utf(w, text);
            }
        }, Cmd.CLAN_CREATE_INFO);
    }

    public void searchClan(string text) => simpleText(Cmd.CLAN_SEARCH, text);

    public void joinClan(int id, sbyte action)
    {
        sendCommand(new Message(Cmd.CLAN_JOIN), w =>
        {
            // The clan id comes before the action, unlike getClan and clanInvite, where the action
            // leads.
            w.writeInt(id);
            w.writeByte(action);
        }, Cmd.CLAN_JOIN);
    }

    public void clanMember(int id) => simpleInt(Cmd.CLAN_MEMBER, id);

    /// <summary>Type 0 carries a chat line, type 2 a clan id, any other type nothing more.</summary>
    public void clanMessage(int type, string text, int clanID)
    {
        sendCommand(new Message(Cmd.CLAN_MESSAGE), w =>
        {
            w.writeByte(type);
            // With type 0 the clanID is ignored, and with type 2 the text is.
            if (type == 0) utf(w, text);
            else if (type == 2) w.writeInt(clanID);
        }, Cmd.CLAN_MESSAGE);
    }

    public void requestClan(short id) => simpleShort(Cmd.CLAN_INFO, id);

    public void clanDonate(int id) => simpleInt(Cmd.CLAN_DONATE, id);

    public void leaveClan() => simple(Cmd.CLAN_LEAVE);

    public void clanRemote(int id, sbyte role)
    {
        sendCommand(new Message(Cmd.CLAN_REMOTE), w =>
        {
            w.writeInt(id);
            w.writeByte(role);
        }, Cmd.CLAN_REMOTE);
    }

    public void clanInvite(sbyte action, int playerID, int clanID, int code)
    {
        sendCommand(new Message(Cmd.CLAN_INVITE), w =>
        {
            w.writeByte(action);
            // Actions 1 and 2 send clanID and code, making 9 bytes in all; action 0 sends only
            // playerID, making 5. The receiver needs the action to know whether the first int is a
            // clan or a player. Another action sends its byte alone.
            if (action == 1 || action == 2)
            {
                w.writeInt(clanID);
                w.writeInt(code);
            }
            else if (action == 0)
            {
                w.writeInt(playerID);
            }
        }, Cmd.CLAN_INVITE);
    }

    public void inviteClanDun(string name) => sendCommand(messageNotMap(Cmd.INVITE_CLANDUN), w => utf(w, name), Cmd.NOT_MAP, Cmd.INVITE_CLANDUN);

    public void getPlayerMenu(int playerID) => simpleInt(Cmd.PLAYER_MENU, playerID);

    public void messagePlayerMenu(int charId)
    {
        sendCommand(new Message(Cmd.SUB_COMMAND), w =>
        {
            // The sub id is the first body byte, written by hand since the message is built
            // directly from Cmd.SUB_COMMAND and not by messageSubCommand.
            w.writeByte(Cmd.GET_PLAYER_MENU);
            w.writeInt(charId);
        }, Cmd.SUB_COMMAND, Cmd.GET_PLAYER_MENU);
    }

    public void playerMenuAction(int charId, short select)
    {
        sendCommand(new Message(Cmd.SUB_COMMAND), w =>
        {
            w.writeByte(Cmd.PLAYER_MENU_ACTION);
            // The character id must stay between the sub id and the choice; the choice is a short,
            // not a byte.
            w.writeInt(charId);
            w.writeShort(select);
        }, Cmd.SUB_COMMAND, Cmd.PLAYER_MENU_ACTION);
    }

    /// <summary>The number of characters, then each one's id.</summary>
    public void requestPlayerInfo(MyVector chars)
    {
        sendCommand(new Message(Cmd.REQUEST_PLAYERS), w =>
        {
            // Null is refused before the count is written, but an empty list is valid and sends a
            // count of 0.
            if (chars == null) throw new ArgumentNullException(nameof(chars));
            int n = chars.size();
            w.writeByte(n);
            // Each element must be a non-null Char: a null one throws here, whereas
            // sendPlayerAttack writes -1 for a null character when it attacks both kinds.
            for (int i = 0; i < n; i++)
                w.writeInt(((Char)chars.elementAt(i)).charID);
        }, Cmd.REQUEST_PLAYERS);
    }

    public void sendTop(string topName, sbyte selected)
    {
        sendCommand(new Message(Cmd.TOP), w =>
        {
            utf(w, topName);
            w.writeByte(selected);
        }, Cmd.TOP);
    }

    public void getArchivemnt(int index) => simpleByte(Cmd.ARCHIVEMENT, index);

    public void openMenu(int npcId) => simpleShort(Cmd.OPEN_UI_MENU, npcId);

    public void confirmMenu(short npcID, sbyte select)
    {
        sendCommand(new Message(Cmd.OPEN_UI_CONFIRM), w =>
        {
            // The NPC id is a short here and in openMenu, but a single byte in menu and getTask,
            // so the widths must not be unified on one side only.
            w.writeShort(npcID);
            w.writeByte(select);
        }, Cmd.OPEN_UI_CONFIRM);
    }

    public void menu(int npcId, int menuId, int optionId)
    {
        sendCommand(new Message(Cmd.MENU), w =>
        {
            // Three bytes, outermost choice first: NPC, menu, then option.
            w.writeByte(npcId);
            w.writeByte(menuId);
            w.writeByte(optionId);
        }, Cmd.MENU);
    }

    public void menuId(short menuId) => simpleShort(Cmd.OPEN_MENU_ID, menuId);

    /// <summary>
    /// The id says which text box is being answered, so it precedes the typed text.
    /// </summary>
    public void textBoxId(short menuId, string str)
    {
        sendCommand(new Message(Cmd.OPEN_TEXT_BOX_ID), w =>
        {
            w.writeShort(menuId);
            utf(w, str);
        }, Cmd.OPEN_TEXT_BOX_ID);
    }

    public void getTask(int npcTemplateId, int menuId, int optionId)
    {
        sendCommand(new Message(Cmd.TASK_GET), w =>
        {
            w.writeByte(npcTemplateId);
            w.writeByte(menuId);
            // A negative optionId means no option and is left out, giving two bytes; option 0 is a
            // real choice and gives three.
            if (optionId >= 0) w.writeByte(optionId);
        }, Cmd.TASK_GET);
    }

    /// <summary>
    /// No task id is sent; the request consists of the sub id alone.
    /// </summary>
    public void clearTask() => notMap(Cmd.CLEAR_TASK);
}
