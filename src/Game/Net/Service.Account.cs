/*
 * Sends the messages for login, registration, character choice, account locks and client details.
 * A typical method builds a Message, directly or through messageNotLogin or messageNotMap, and
 * hands it to sendCommand with a callback that writes the body; the client descriptions and the
 * two check methods call send themselves inside attempt. The bodies carry no field names, so the
 * order and width of the writes are the contract with the receiver. Little state is kept: the
 * client type, read from a stored record, and the times of the last controller and map checks.
 */
namespace Game.Net;

public partial class Service
{
    // ------------------------------------------------------------------ account, login, client information

    /// <summary>The client description for the main session.</summary>
    public void setClientType() => attempt(() =>
    {
        int record = Rms.loadRMSInt("clienttype");
        // A record of -1 leaves Main.typeClient as it is, and that present value is then
        // described.
        if (record != -1) Main.typeClient = record;
        send(clientDescription(Main.typeClient));
    }, Cmd.NOT_LOGIN, Cmd.CLIENT_INFO);

    /// <summary>The client description for the second session; it always goes there.</summary>
    public void setClientType2() => attempt(() =>
    {
        int record = Rms.loadRMSInt("clienttype");
        // The record is the one setClientType reads, but it lands in mSystem.clientType, so with a
        // record of -1 the two sessions may describe different types.
        if (record != -1) mSystem.clientType = record;
        send(clientDescription(mSystem.clientType), Route.Second);
    }, Cmd.NOT_LOGIN, Cmd.CLIENT_INFO);

    /// <summary>
    /// Shared by both sessions so that their descriptions keep one layout; only the client type and
    /// the route chosen by the caller differ.
    /// </summary>
    private Message clientDescription(int clientType)
    {
        Message m = messageNotLogin(Cmd.CLIENT_INFO);
        myWriter w = m.writer();
        w.writeByte(clientType);
        w.writeByte(mGraphics.zoomLevel);
        w.writeBoolean(false);
        w.writeInt(GameCanvas.w);
        w.writeInt(GameCanvas.h);
        w.writeBoolean(TField.isQwerty);
        w.writeBoolean(GameCanvas.isTouch);
        utf(m, PlatformName + "|" + GameMidlet.VERSION);
        // A null key goes out as an empty text, which keeps this last field present in the body.
        utf(m, ServerListScreen.keyclient ?? "");
        return m;
    }

    public void login(string username, string pass, string version, sbyte type)
    {
        sendCommand(messageNotLogin(Cmd.LOGIN), w =>
        {
            utf(w, username);
            utf(w, pass);
            utf(w, version);
            w.writeByte(type);
        }, Cmd.NOT_LOGIN, Cmd.LOGIN);
    }

    /// <summary>
    /// Registration. The second pair (usernameAo) goes out only when it is present and not empty, always with
    /// <see cref="registerPairPassword"/> as its password; passAo and version are not sent.
    /// </summary>
    public void requestRegister(string username, string pass, string usernameAo, string passAo, string version)
    {
        sendCommand(messageNotLogin(Cmd.REGISTER), w =>
        {
            utf(w, username);
            utf(w, pass);
            // No flag or count announces the pair, so the body holds either two texts or four, and
            // the receiver can only tell by what is left to read.
            if (!string.IsNullOrEmpty(usernameAo))
            {
                utf(w, usernameAo);
                utf(w, registerPairPassword);
            }
        }, Cmd.NOT_LOGIN, Cmd.REGISTER);
    }

    /// <summary>
    /// Carries no password: the body is the user text followed by a fixed byte 1.
    /// </summary>
    public void login2(string user)
    {
        sendCommand(new Message(Cmd.LOGIN2), w =>
        {
            utf(w, user);
            w.writeByte(1);
        }, Cmd.LOGIN2);
    }

    public void androidPack()
    {
        // The local copy makes the null check and the later write use the same value, even if the
        // static field changes in between.
        string pack = mSystem.android_pack;
        if (pack == null) return;
        sendCommand(new Message(Cmd.ANDROID_PACK), w => utf(w, pack), Cmd.ANDROID_PACK);
    }

    public void androidPack2()
    {
        string pack = mSystem.android_pack;
        if (pack == null) return;
        // Same command and body as androidPack; only the route differs.
        sendCommand(new Message(Cmd.ANDROID_PACK), w => utf(w, pack), Cmd.ANDROID_PACK, route: Route.Data);
    }

    /// <summary>
    /// All nine values travel as texts in parameter order, dates and numbers included, with no
    /// parsing or checking here.
    /// </summary>
    public void charInfo(string day, string month, string year, string address, string cmnd, string dayCmnd, string noiCapCmnd, string sdt, string name)
    {
        sendCommand(new Message(Cmd.USER_INFO), w =>
        {
            utf(w, day);
            utf(w, month);
            utf(w, year);
            utf(w, address);
            utf(w, cmnd);
            utf(w, dayCmnd);
            utf(w, noiCapCmnd);
            utf(w, sdt);
            utf(w, name);
        }, Cmd.USER_INFO);
    }

    public void selectCharToPlay(string charname)
    {
        sendCommand(new Message(Cmd.NOT_MAP), w =>
        {
            // The sub id is written by hand because the message is built straight from Cmd.NOT_MAP
            // and not through messageNotMap.
            w.writeByte(Cmd.SELECT_PLAYER);
            utf(w, charname);
        }, Cmd.NOT_MAP, Cmd.SELECT_PLAYER);
    }

    public void createChar(string name, int gender, int hair)
    {
        sendCommand(new Message(Cmd.NOT_MAP), w =>
        {
            w.writeByte(Cmd.CREATE_PLAYER);
            utf(w, name);
            w.writeByte(gender);
            w.writeByte(hair);
        }, Cmd.NOT_MAP, Cmd.CREATE_PLAYER);
    }

    public void finishUpdate() => simple(Cmd.FINISH_UPDATE);

    /// <summary>
    /// Shares its command with the overload that takes no argument; the presence of the id in the
    /// body is the only difference.
    /// </summary>
    public void finishUpdate(int playerID) => simpleInt(Cmd.FINISH_UPDATE, playerID);

    public void clientOk() => notMap(Cmd.CLIENT_OK);

    public void changeName(string name, int id)
    {
        sendCommand(messageNotMap(Cmd.CHANGE_NAME), w =>
        {
            // The id goes before the name, the reverse of the parameter order.
            w.writeInt(id);
            utf(w, name);
        }, Cmd.NOT_MAP, Cmd.CHANGE_NAME);
    }

    /// <summary>A top-up card: its serial and code as typed. Neither is ever logged.</summary>
    public void sendCardInfo(string NAP, string PIN)
    {
        sendCommand(messageNotMap(Cmd.INPUT_CARD), w =>
        {
            utf(w, NAP);
            utf(w, PIN);
        }, Cmd.NOT_MAP, Cmd.INPUT_CARD);
    }

    /// <summary>
    /// Writes a single int after the sub id, and serves the three lock calls below that need just
    /// one code.
    /// </summary>
    private void notMapInts(sbyte sub, int a) => sendCommand(messageNotMap(sub), w => w.writeInt(a), Cmd.NOT_MAP, sub);

    public void activeAccProtect(int pass) => notMapInts(Cmd.ME_ACTIVE, pass);

    public void updateActive(int passOld, int passNew)
    {
        sendCommand(messageNotMap(Cmd.ME_UPDATE_ACTIVE), w =>
        {
            // Old code first, then new. Both are ints, so swapped arguments would still compile
            // and would change the meaning of the message.
            w.writeInt(passOld);
            w.writeInt(passNew);
        }, Cmd.NOT_MAP, Cmd.ME_UPDATE_ACTIVE);
    }

    public void openLockAccProtect(int pass2) => notMapInts(Cmd.ME_OPEN_LOCK, pass2);

    public void clearAccProtect(int pass) => notMapInts(Cmd.ME_CLEAR_LOCK, pass);

    /// <summary>
    /// Uses a command of its own, unlike the neighbouring lock calls, which are sub ids of
    /// Cmd.NOT_MAP.
    /// </summary>
    public void setLockInventory(int pass) => simpleInt(Cmd.LOCK_INVENTORY, pass);

    public void sendDelAcc() => simple(Cmd.DEL_ACC);

    public void checkAd(sbyte status) => simpleByte(Cmd.SHOP, status);

    /// <summary>The controller check; the time is taken right after the message is queued.</summary>
    public void sendCheckController() => attempt(() =>
    {
        send(new Message(Cmd.CHECK_CONTROLLER));
        // If send throws, this line is skipped and the earlier time stays in place.
        curCheckController = mSystem.currentTimeMillis();
    }, Cmd.CHECK_CONTROLLER);

    /// <summary>The map check; the time is taken right after the message is queued.</summary>
    public void sendCheckMap() => attempt(() =>
    {
        send(new Message(Cmd.CHECK_MAP));
        curCheckMap = mSystem.currentTimeMillis();
    }, Cmd.CHECK_MAP);

    public void sendServerData(sbyte action, int id, sbyte[] data)
    {
        sendCommand(new Message(Cmd.SERVER_DATA), w =>
        {
            w.writeByte(action);
            // Only action 1 has a body beyond the action byte. With three bytes of data it is: 1,
            // the id as an int, 3 as a short, then the bytes. Null data ends the body after the
            // id, while an empty array still writes a length of 0.
            if (action == 1)
            {
                w.writeInt(id);
                if (data != null)
                {
                    w.writeShort(data.Length);
                    w.write(data);
                }
            }
        }, Cmd.SERVER_DATA);
    }

    /// <summary>The confirmed answer of the server's input form: each field's text in order.</summary>
    public void sendClientInput(string[] texts)
    {
        sendCommand(new Message(Cmd.CLIENT_INPUT), w =>
        {
            // Refused before the first write, because the length below is the count the receiver
            // needs; an empty array is accepted and sends a count of 0.
            if (texts == null) throw new ArgumentNullException(nameof(texts));
            w.writeByte(texts.Length);
            for (int i = 0; i < texts.Length; i++)
                utf(w, texts[i]);
        }, Cmd.CLIENT_INPUT);
    }

    public void mobCapcha(char ch) => sendCommand(new Message(Cmd.MOB_CAPCHA), w => w.writeChar(ch), Cmd.MOB_CAPCHA);

    public void test2() => simple(1);

    /// <summary>Deliberately empty: sends nothing.</summary>
    public void selectZone(sbyte sub, int value) { }

    /// <summary>Deliberately empty: sends nothing.</summary>
    public void testJoint() { }

    /// <summary>Deliberately empty: sends nothing.</summary>
    public void SendRemoteAddress() { }
}
