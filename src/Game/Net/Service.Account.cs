namespace Game.Net;

public partial class Service
{
    // ------------------------------------------------------------------ account, login, client information

    /// <summary>The client description for the main session.</summary>
    public void setClientType()
    {
        try
        {
            int record = Rms.loadRMSInt("clienttype");
            if (record != -1) Main.typeClient = record;
            Message m = clientDescription(Main.typeClient);
            send(m);
        }
        catch (Exception e) { drop(Cmd.NOT_LOGIN, Cmd.CLIENT_INFO, e); }
    }

    /// <summary>The client description for the second session; it always goes there.</summary>
    public void setClientType2()
    {
        try
        {
            int record = Rms.loadRMSInt("clienttype");
            if (record != -1) mSystem.clientType = record;
            Message m = clientDescription(mSystem.clientType);
            send(m, Route.Second);
        }
        catch (Exception e) { drop(Cmd.NOT_LOGIN, Cmd.CLIENT_INFO, e); }
    }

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
        utf(m, ServerListScreen.keyclient ?? "");
        return m;
    }

    public void login(string username, string pass, string version, sbyte type)
    {
        try
        {
            Message m = messageNotLogin(Cmd.LOGIN);
            utf(m, username);
            utf(m, pass);
            utf(m, version);
            m.writer().writeByte(type);
            send(m);
        }
        catch (Exception e) { drop(Cmd.NOT_LOGIN, Cmd.LOGIN, e); }
    }

    /// <summary>
    /// Registration. The second pair (usernameAo) goes out only when it is present and not empty, always with
    /// <see cref="registerPairPassword"/> as its password; passAo and version are not sent.
    /// </summary>
    public void requestRegister(string username, string pass, string usernameAo, string passAo, string version)
    {
        try
        {
            Message m = messageNotLogin(Cmd.REGISTER);
            utf(m, username);
            utf(m, pass);
            if (!string.IsNullOrEmpty(usernameAo))
            {
                utf(m, usernameAo);
                utf(m, registerPairPassword);
            }
            send(m);
        }
        catch (Exception e) { drop(Cmd.NOT_LOGIN, Cmd.REGISTER, e); }
    }

    public void login2(string user)
    {
        try
        {
            Message m = new Message(Cmd.LOGIN2);
            utf(m, user);
            m.writer().writeByte(1);
            send(m);
        }
        catch (Exception e) { drop(Cmd.LOGIN2, e); }
    }

    public void androidPack()
    {
        string pack = mSystem.android_pack;
        if (pack == null) return;
        try
        {
            Message m = new Message(Cmd.ANDROID_PACK);
            utf(m, pack);
            send(m);
        }
        catch (Exception e) { drop(Cmd.ANDROID_PACK, e); }
    }

    public void androidPack2()
    {
        string pack = mSystem.android_pack;
        if (pack == null) return;
        try
        {
            Message m = new Message(Cmd.ANDROID_PACK);
            utf(m, pack);
            send(m, Route.Data);
        }
        catch (Exception e) { drop(Cmd.ANDROID_PACK, e); }
    }

    public void charInfo(string day, string month, string year, string address, string cmnd, string dayCmnd, string noiCapCmnd, string sdt, string name)
    {
        try
        {
            Message m = new Message(Cmd.USER_INFO);
            utf(m, day);
            utf(m, month);
            utf(m, year);
            utf(m, address);
            utf(m, cmnd);
            utf(m, dayCmnd);
            utf(m, noiCapCmnd);
            utf(m, sdt);
            utf(m, name);
            send(m);
        }
        catch (Exception e) { drop(Cmd.USER_INFO, e); }
    }

    public void selectCharToPlay(string charname)
    {
        try
        {
            Message m = new Message(Cmd.NOT_MAP);
            m.writer().writeByte(Cmd.SELECT_PLAYER);
            utf(m, charname);
            send(m);
        }
        catch (Exception e) { drop(Cmd.NOT_MAP, Cmd.SELECT_PLAYER, e); }
    }

    public void createChar(string name, int gender, int hair)
    {
        try
        {
            Message m = new Message(Cmd.NOT_MAP);
            m.writer().writeByte(Cmd.CREATE_PLAYER);
            utf(m, name);
            m.writer().writeByte(gender);
            m.writer().writeByte(hair);
            send(m);
        }
        catch (Exception e) { drop(Cmd.NOT_MAP, Cmd.CREATE_PLAYER, e); }
    }

    public void finishUpdate() => simple(Cmd.FINISH_UPDATE);

    public void finishUpdate(int playerID) => simpleInt(Cmd.FINISH_UPDATE, playerID);

    public void clientOk() => notMap(Cmd.CLIENT_OK);

    public void changeName(string name, int id)
    {
        try
        {
            Message m = messageNotMap(Cmd.CHANGE_NAME);
            m.writer().writeInt(id);
            utf(m, name);
            send(m);
        }
        catch (Exception e) { drop(Cmd.NOT_MAP, Cmd.CHANGE_NAME, e); }
    }

    /// <summary>A top-up card: its serial and code as typed. Neither is ever logged.</summary>
    public void sendCardInfo(string NAP, string PIN)
    {
        try
        {
            Message m = messageNotMap(Cmd.INPUT_CARD);
            utf(m, NAP);
            utf(m, PIN);
            send(m);
        }
        catch (Exception e) { drop(Cmd.NOT_MAP, Cmd.INPUT_CARD, e); }
    }

    private void notMapInts(sbyte sub, int a)
    {
        try
        {
            Message m = messageNotMap(sub);
            m.writer().writeInt(a);
            send(m);
        }
        catch (Exception e) { drop(Cmd.NOT_MAP, sub, e); }
    }

    public void activeAccProtect(int pass) => notMapInts(Cmd.ME_ACTIVE, pass);

    public void updateActive(int passOld, int passNew)
    {
        try
        {
            Message m = messageNotMap(Cmd.ME_UPDATE_ACTIVE);
            m.writer().writeInt(passOld);
            m.writer().writeInt(passNew);
            send(m);
        }
        catch (Exception e) { drop(Cmd.NOT_MAP, Cmd.ME_UPDATE_ACTIVE, e); }
    }

    public void openLockAccProtect(int pass2) => notMapInts(Cmd.ME_OPEN_LOCK, pass2);

    public void clearAccProtect(int pass) => notMapInts(Cmd.ME_CLEAR_LOCK, pass);

    public void setLockInventory(int pass) => simpleInt(Cmd.LOCK_INVENTORY, pass);

    public void sendDelAcc() => simple(Cmd.DEL_ACC);

    public void checkAd(sbyte status) => simpleByte(Cmd.SHOP, status);

    /// <summary>The controller check; the time is taken right after the message is queued.</summary>
    public void sendCheckController()
    {
        try
        {
            send(new Message(Cmd.CHECK_CONTROLLER));
            curCheckController = mSystem.currentTimeMillis();
        }
        catch (Exception e) { drop(Cmd.CHECK_CONTROLLER, e); }
    }

    /// <summary>The map check; the time is taken right after the message is queued.</summary>
    public void sendCheckMap()
    {
        try
        {
            send(new Message(Cmd.CHECK_MAP));
            curCheckMap = mSystem.currentTimeMillis();
        }
        catch (Exception e) { drop(Cmd.CHECK_MAP, e); }
    }

    public void sendServerData(sbyte action, int id, sbyte[] data)
    {
        try
        {
            Message m = new Message(Cmd.SERVER_DATA);
            myWriter w = m.writer();
            w.writeByte(action);
            if (action == 1)
            {
                w.writeInt(id);
                if (data != null)
                {
                    w.writeShort(data.Length);
                    w.write(data);
                }
            }
            send(m);
        }
        catch (Exception e) { drop(Cmd.SERVER_DATA, e); }
    }

    /// <summary>The confirmed answer of the server's input form: each field's text in order.</summary>
    public void sendClientInput(string[] texts)
    {
        try
        {
            if (texts == null) throw new ArgumentNullException(nameof(texts));
            Message m = new Message(Cmd.CLIENT_INPUT);
            m.writer().writeByte(texts.Length);
            for (int i = 0; i < texts.Length; i++)
                utf(m, texts[i]);
            send(m);
        }
        catch (Exception e) { drop(Cmd.CLIENT_INPUT, e); }
    }

    public void mobCapcha(char ch)
    {
        try
        {
            Message m = new Message(Cmd.MOB_CAPCHA);
            m.writer().writeChar(ch);
            send(m);
        }
        catch (Exception e) { drop(Cmd.MOB_CAPCHA, e); }
    }

    public void test2()
    {
        try { send(new Message(1)); }
        catch (Exception e) { drop(1, e); }
    }

    /// <summary>Sends nothing.</summary>
    public void selectZone(sbyte sub, int value) { }

    /// <summary>Sends nothing.</summary>
    public void testJoint() { }

    /// <summary>Sends nothing.</summary>
    public void SendRemoteAddress() { }
}
