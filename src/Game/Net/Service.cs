namespace Game.Net;

/// <summary>
/// Writes and sends every request this copy of the client makes of its game server. Each command method
/// builds one <see cref="Message"/>, writes its payload field by field and queues it on a session; nothing
/// comes back. A failure while a command is built (an absent text, list or array, an element of the wrong
/// type, an index past the end) drops that command: nothing is sent and the caller goes on.
/// Debug lines name only the command id, never a payload (no password, lock code or card code).
/// </summary>
public class Service
{
    // ------------------------------------------------------------------ state

    /// <summary>The session a send goes to when nothing else is chosen: always the main session.</summary>
    public ISession session;

    private static Service instance;
    private static readonly object instanceLock = new object();

    /// <summary>Wall-clock time right after the last <see cref="sendCheckController"/>.</summary>
    public static long curCheckController;
    /// <summary>Wall-clock time right after the last <see cref="sendCheckMap"/>.</summary>
    public static long curCheckMap;
    /// <summary>Set by the dispatcher: time elapsed since <see cref="curCheckController"/> when the server answered.</summary>
    public static long logController;
    public static long logMap;

    /// <summary>Set once a resource request had to go over the main session because the second one was not usable.</summary>
    public static volatile bool reciveFromMainSession;

    /// <summary>
    /// The password that every registration sends with its second account pair. The server expects one
    /// fixed one-character text; set it to what the server is configured with, here or in the
    /// environment variable KIV_REGISTER_PAIR_PASSWORD.
    /// </summary>
    public static string registerPairPassword = Environment.GetEnvironmentVariable(RegisterPairPasswordVariable) is { Length: > 0 } v ? v : DefaultRegisterPairPassword;
    public const string DefaultRegisterPairPassword = "1";
    public const string RegisterPairPasswordVariable = "KIV_REGISTER_PAIR_PASSWORD";

    public static Service gI()
    {
        Service s = instance;
        if (s != null) return s;
        lock (instanceLock)
        {
            if (instance == null) instance = new Service();
            return instance;
        }
    }

    private Service()
    {
        session = Session_ME.gI();
    }

    // ------------------------------------------------------------------ building and sending

    private enum Route { Main, Data, Second }

    /// <summary>Command -29, requests made before login.</summary>
    public Message messageNotLogin(sbyte command)
    {
        Message m = new Message(Cmd.NOT_LOGIN);
        m.writer().writeByte(command);
        return m;
    }

    /// <summary>Command -28, requests made outside the map logic.</summary>
    public Message messageNotMap(sbyte command)
    {
        Message m = new Message(Cmd.NOT_MAP);
        m.writer().writeByte(command);
        return m;
    }

    /// <summary>Command -30, character sub-commands.</summary>
    public static Message messageSubCommand(sbyte command)
    {
        Message m = new Message(Cmd.SUB_COMMAND);
        m.writer().writeByte(command);
        return m;
    }

    /// <summary>Hands a finished message to the main session.</summary>
    private void send(Message m) => send(m, Route.Main);

    private void send(Message m, Route route)
    {
        ISession target;
        if (route == Route.Second)
        {
            target = Session_ME2.gI();
        }
        else if (route == Route.Data && secondSessionUsable())
        {
            target = Session_ME2.gI();
        }
        else
        {
            // The choice is local: a command sent from another thread at the same moment still finds the
            // main session in the shared field.
            target = session ?? Session_ME.gI();
        }
        target.sendMessage(m);
        m.cleanup();
    }

    private static bool secondSessionUsable()
    {
        Session_ME2 s2 = Session_ME2.gI();
        return s2.isConnected() && !s2.connecting;
    }

    /// <summary>Writes a text, refusing an absent one (the command is then dropped).</summary>
    private static void utf(Message m, string s)
    {
        if (s == null) throw new ArgumentNullException(nameof(s), "absent text");
        m.writer().writeUTF(s);
    }

    private static void drop(int command, Exception e)
    {
        // Only the command id and the kind of failure: a failure's own text may quote what was being written.
        Cout.println("Service: command " + command + " dropped (" + e.GetType().Name + ")");
    }

    private static void drop(int command, int sub, Exception e)
    {
        Cout.println("Service: command " + command + "/" + sub + " dropped (" + e.GetType().Name + ")");
    }

    private void simple(sbyte command)
    {
        try { send(new Message(command)); }
        catch (Exception e) { drop(command, e); }
    }

    private void simpleByte(sbyte command, int value)
    {
        try
        {
            Message m = new Message(command);
            m.writer().writeByte(value);
            send(m);
        }
        catch (Exception e) { drop(command, e); }
    }

    private void simpleShort(sbyte command, int value)
    {
        try
        {
            Message m = new Message(command);
            m.writer().writeShort(value);
            send(m);
        }
        catch (Exception e) { drop(command, e); }
    }

    private void simpleInt(sbyte command, int value)
    {
        try
        {
            Message m = new Message(command);
            m.writer().writeInt(value);
            send(m);
        }
        catch (Exception e) { drop(command, e); }
    }

    private void simpleText(sbyte command, string text)
    {
        try
        {
            Message m = new Message(command);
            utf(m, text);
            send(m);
        }
        catch (Exception e) { drop(command, e); }
    }

    private void notMap(sbyte sub, Route route = Route.Main)
    {
        try { send(messageNotMap(sub), route); }
        catch (Exception e) { drop(Cmd.NOT_MAP, sub, e); }
    }

    private void subCommand(sbyte sub)
    {
        try { send(messageSubCommand(sub)); }
        catch (Exception e) { drop(Cmd.SUB_COMMAND, sub, e); }
    }

    // ------------------------------------------------------------------ not commands

    /// <summary>Puts the engine's time scale back to the mod core's speed setting when they differ.</summary>
    public void resetTimeScale()
    {
        float want = Seam.modTimeScale();
        if (Eng.Clock.TimeScale != want) Eng.Clock.TimeScale = want;
    }

    /// <summary>True while the character window or the dice window is shown.</summary>
    public bool isNewUI() => Seam.characterWindowShown() || Seam.diceWindowShown();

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
        w.writeByte(Seam.zoomLevel());
        w.writeBoolean(false);
        w.writeInt(Seam.screenWidth());
        w.writeInt(Seam.screenHeight());
        w.writeBoolean(Seam.isQwerty());
        w.writeBoolean(Seam.isTouch());
        utf(m, Seam.platformName() + "|" + Seam.clientVersion());
        utf(m, Seam.clientKey());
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

    // ------------------------------------------------------------------ resource and data requests

    public void updateData()
    {
        try { send(new Message(Cmd.UPDATE_DATA), Route.Data); }
        catch (Exception e) { drop(Cmd.UPDATE_DATA, e); }
    }

    public void updateMap() => notMap(Cmd.UPDATE_MAP, Route.Data);

    public void updateSkill() => notMap(Cmd.UPDATE_SKILL, Route.Data);

    public void updateItem() => notMap(Cmd.UPDATE_ITEM, Route.Data);

    public void requestSkill(int skillId)
    {
        try
        {
            Message m = messageNotMap(Cmd.REQUEST_SKILL);
            m.writer().writeShort(skillId);
            send(m);
        }
        catch (Exception e) { drop(Cmd.NOT_MAP, Cmd.REQUEST_SKILL, e); }
    }

    private void notMapByte(sbyte sub, int value)
    {
        try
        {
            Message m = messageNotMap(sub);
            m.writer().writeByte(value);
            send(m);
        }
        catch (Exception e) { drop(Cmd.NOT_MAP, sub, e); }
    }

    public void requestMaptemplate(int maptemplateId) => notMapByte(Cmd.REQUEST_MAPTEMPLATE, maptemplateId);

    /// <summary>Sub id 12 (<see cref="Cmd.REQUEST_NPCPLAYER"/>), not 11.</summary>
    public void requestNpcTemplate(int npcTemplateId) => notMapByte(Cmd.REQUEST_NPCPLAYER, npcTemplateId);

    /// <summary>A monster's (boss's, mount's) frame and image data; the answer is server message 11.</summary>
    public void requestModTemplate(int modTemplateId) => simpleByte(11, modTemplateId);

    public void requestIcon(int id)
    {
        try
        {
            Seam.connectMain();
            Message m = new Message(Cmd.REQUEST_ICON);
            m.writer().writeInt(id);
            send(m, Route.Data);
        }
        catch (Exception e) { drop(Cmd.REQUEST_ICON, e); }
    }

    public void getBgTemplate(short id)
    {
        try
        {
            Message m = new Message(Cmd.BACKGROUND_TEMPLATE);
            m.writer().writeShort(id);
            send(m, Route.Data);
        }
        catch (Exception e) { drop(Cmd.BACKGROUND_TEMPLATE, e); }
    }

    /// <summary>
    /// Resource files: action 1 starts the download, 2 lists the wanted files (decimal texts, each sent as a
    /// 16-bit number), 3 ends it. An absent list leaves the entries out.
    /// </summary>
    public void getResource(sbyte action, MyVector vResourceIndex)
    {
        try
        {
            Message m = new Message(Cmd.GET_IMAGE_SOURCE);
            myWriter w = m.writer();
            w.writeByte(action);
            if (action == 2 && vResourceIndex != null)
            {
                int n = vResourceIndex.size();
                w.writeShort(n);
                for (int i = 0; i < n; i++)
                {
                    string s = (string)vResourceIndex.elementAt(i);
                    w.writeShort(short.Parse(s, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture));
                }
            }
            sendResource(m);
        }
        catch (Exception e) { drop(Cmd.GET_IMAGE_SOURCE, e); }
    }

    /// <summary>Picture sources whose stored version is out of date, by id.</summary>
    public void imageSource(MyVector vID)
    {
        try
        {
            if (vID == null) throw new ArgumentNullException(nameof(vID));
            Message m = new Message(Cmd.GET_IMAGE_SOURCE2);
            int n = vID.size();
            m.writer().writeShort(n);
            for (int i = 0; i < n; i++)
                utf(m, Seam.imageSourceId(vID.elementAt(i)));
            sendResource(m);
        }
        catch (Exception e) { drop(Cmd.GET_IMAGE_SOURCE2, e); }
    }

    /// <summary>The two resource requests note when they had to use the main session.</summary>
    private void sendResource(Message m)
    {
        if (secondSessionUsable())
        {
            send(m, Route.Second);
        }
        else
        {
            reciveFromMainSession = true;
            send(m, Route.Main);
        }
    }

    public void getImgByName(string nameImg) => simpleText(Cmd.GET_IMG_BY_NAME, nameImg);

    public void getEffData(short id) => simpleShort(Cmd.GET_EFFDATA, id);

    public void requestBagImage(sbyte ID) => simpleByte(Cmd.GET_BAG, ID);

    public void clanImage(sbyte id) => simpleByte(Cmd.CLAN_IMAGE, id);

    public void updateCaption(sbyte gender) => simpleByte(Cmd.UPDATE_CAPTION, gender);

    public void saveRms(string key, sbyte[] data)
    {
        try
        {
            if (data == null) throw new ArgumentNullException(nameof(data));
            Message m = messageSubCommand(Cmd.SAVE_RMS);
            utf(m, key);
            m.writer().writeInt(data.Length);
            m.writer().write(data);
            send(m);
        }
        catch (Exception e) { drop(Cmd.SUB_COMMAND, Cmd.SAVE_RMS, e); }
    }

    public void loadRMS(string key)
    {
        try
        {
            Message m = messageSubCommand(Cmd.LOAD_RMS);
            utf(m, key);
            send(m);
        }
        catch (Exception e) { drop(Cmd.SUB_COMMAND, Cmd.LOAD_RMS, e); }
    }

    // ------------------------------------------------------------------ movement, map and combat

    /// <summary>
    /// The player's position, sent from the character's update whenever it changed. The height goes out only
    /// when it changed since the last send. Flying through the air without a mount costs mana.
    /// </summary>
    public void charMove()
    {
        try
        {
            Char me = Char.myCharz();
            if (Char.ischangingMap) return;
            if (me.cx == me.cxSend && me.cy == me.cySend) return;
            if (SessionCore.readPaused()) return;
            if (me.isTeleport) return;
            if (me.cy <= 0) return;
            if (me.telePortSkill) return;

            int oldCySend = me.cySend;
            me.cxSend = me.cx;
            me.cySend = me.cy;
            me.cdirSend = me.cdir;
            me.cactFirst = me.statusMe;

            int size = TileMap.size;
            int tile = size == 0 ? TileMap.tileTypeAt(0, 0) : TileMap.tileTypeAt(me.cx / size, me.cy / size);

            Message m = new Message(Cmd.PLAYER_MOVE);
            myWriter w = m.writer();
            if (tile == 0)
            {
                w.writeByte(1);
                if (me.canFly && !me.isHaveMountOld)
                {
                    double cost = me.isMonkey == 1 ? me.cMPGoc / 100.0 * 2 : me.cMPGoc / 100.0;
                    me.cMP -= cost;
                    if (me.cMP < 0) me.cMP = 0;
                    Seam.flyingManaPaid();
                }
            }
            else
            {
                w.writeByte(0);
            }
            w.writeShort(me.cx);
            if (me.cy != oldCySend) w.writeShort(me.cy);
            send(m);
            Seam.movementSent();
        }
        catch (Exception e)
        {
            Cout.LogError("LOI CHAR MOVE " + e.GetType().Name);
        }
    }

    public void checkMMove(int second) => simpleInt(Cmd.CHECK_MOVE, second);

    /// <summary>Take the exit the character stands in. A failure here reaches the caller.</summary>
    public void requestChangeMap()
    {
        send(new Message(Cmd.MAP_CHANGE));
    }

    public void getMapOffline() => simple(Cmd.MAP_OFFLINE);

    /// <summary>indexUI is not sent.</summary>
    public void requestChangeZone(int zoneId, int indexUI) => simpleByte(Cmd.ZONE_CHANGE, zoneId);

    public void openUIZone() => simple(Cmd.OPEN_UI_ZONE);

    public void requestMapSelect(int selected) => simpleByte(Cmd.MAP_TRASPORT, selected);

    public void transportNow() => simple(Cmd.TRANSPORT);

    public void finishLoadMap() => simple(Cmd.FINISH_LOADMAP);

    public void returnTownFromDead() => simple(Cmd.ME_BACK);

    public void wakeUpFromDead() => simple(Cmd.ME_LIVE);

    public void gotoPlayer(int id) => simpleInt(Cmd.GOTO_PLAYER, id);

    public void selectSkill(int skillTemplateId) => simpleShort(Cmd.SKILL_SELECT, skillTemplateId);

    /// <summary>
    /// An attack on monsters (54), characters (-60) or both (type 1: -4, type 2: 67). Type 0, two empty
    /// lists, an unknown type with both lists, an absent list or a wrong element send nothing.
    /// </summary>
    public void sendPlayerAttack(MyVector vMob, MyVector vChar, int type)
    {
        try
        {
            if (type == 0) return;
            if (vMob == null || vChar == null) return;
            int nMob = vMob.size(), nChar = vChar.size();
            int cdir = Char.myCharz().cdir;
            Message m;
            if (nMob > 0 && nChar > 0)
            {
                sbyte command;
                if (type == 1) command = Cmd.PLAYER_ATTACK_N_P;
                else if (type == 2) command = Cmd.PLAYER_ATTACK_P_N;
                else return;
                m = new Message(command);
                myWriter w = m.writer();
                w.writeByte(nMob);
                for (int i = 0; i < nMob; i++)
                    w.writeByte(((Mob)vMob.elementAt(i)).mobId);
                for (int i = 0; i < nChar; i++)
                {
                    object o = vChar.elementAt(i);
                    w.writeInt(o == null ? -1 : ((Char)o).charID);
                }
                w.writeByte(cdir);
            }
            else if (nMob > 0)
            {
                m = new Message(Cmd.PLAYER_ATTACK_NPC);
                myWriter w = m.writer();
                for (int i = 0; i < nMob; i++)
                {
                    Mob mob = (Mob)vMob.elementAt(i);
                    if (!mob.isMobMe)
                    {
                        w.writeByte(mob.mobId);
                    }
                    else
                    {
                        w.writeByte(-1);
                        w.writeInt(mob.mobId);
                    }
                }
                w.writeByte(cdir);
            }
            else if (nChar > 0)
            {
                m = new Message(Cmd.PLAYER_ATTACK_PLAYER);
                myWriter w = m.writer();
                for (int i = 0; i < nChar; i++)
                {
                    Char c = (Char)vChar.elementAt(i);
                    w.writeInt(c.charID);
                }
                w.writeByte(cdir);
            }
            else
            {
                return;
            }
            send(m);
        }
        catch (Exception)
        {
            // An attack that cannot be written is dropped without a line.
        }
    }

    /// <summary>A skill used without a target; status 7 first restores the game speed.</summary>
    public void skill_not_focus(sbyte status)
    {
        try
        {
            if (status == 7) resetTimeScale();
            Message m = new Message(Cmd.SKILL_NOT_FOCUS);
            m.writer().writeByte(status);
            send(m);
        }
        catch (Exception e) { drop(Cmd.SKILL_NOT_FOCUS, e); }
    }

    /// <summary>An aimed skill at the point x, y (status 20).</summary>
    public void new_skill_not_focus(sbyte idTemplateSkill, sbyte dir, short x, short y)
    {
        try
        {
            Char me = Char.myCharz();
            Message m = new Message(Cmd.SKILL_NOT_FOCUS);
            myWriter w = m.writer();
            w.writeByte(20);
            w.writeByte(idTemplateSkill);
            w.writeShort(me.cx);
            w.writeShort(me.cy);
            w.writeByte(dir);
            w.writeShort(x);
            w.writeShort(y);
            send(m);
        }
        catch (Exception e) { drop(Cmd.SKILL_NOT_FOCUS, e); }
    }

    public void speacialSkill(sbyte index) => simpleByte(Cmd.SPEACIAL_SKILL, index);

    /// <summary>
    /// The skill shortcut layout: one byte per on-screen shortcut slot, taken from the array in order. An
    /// array shorter than the slot list sends nothing; extra bytes are not sent.
    /// </summary>
    public void changeOnKeyScr(sbyte[] skill)
    {
        try
        {
            if (skill == null) throw new ArgumentNullException(nameof(skill));
            int slots = Seam.onScreenSkillCount();
            if (skill.Length < slots) throw new IndexOutOfRangeException();
            Message m = new Message(Cmd.CHANGE_ONSKILL);
            for (int i = 0; i < slots; i++)
                m.writer().writeByte(skill[i]);
            send(m);
        }
        catch (Exception e) { drop(Cmd.CHANGE_ONSKILL, e); }
    }

    public void upSkill(int skillTemplateId, int point)
    {
        try
        {
            Message m = messageSubCommand(Cmd.SKILL_UP);
            m.writer().writeShort(skillTemplateId);
            m.writer().writeByte(point);
            send(m);
        }
        catch (Exception e) { drop(Cmd.SUB_COMMAND, Cmd.SKILL_UP, e); }
    }

    public void pickItem(int itemMapId) => simpleShort(Cmd.ITEMMAP_MYPICK, itemMapId);

    public void throwItem(int index) => simpleByte(Cmd.ME_THROW, index);

    public void getFlag(sbyte action, sbyte flagType)
    {
        try
        {
            Message m = new Message(Cmd.CHANGE_FLAG);
            m.writer().writeByte(action);
            if (action != 0) m.writer().writeByte(flagType);
            send(m);
        }
        catch (Exception e) { drop(Cmd.CHANGE_FLAG, e); }
    }

    public void player_vs_player(sbyte action, sbyte type, int playerId)
    {
        try
        {
            Message m = new Message(Cmd.PLAYER_VS_PLAYER);
            m.writer().writeByte(action);
            m.writer().writeByte(type);
            m.writer().writeInt(playerId);
            send(m);
        }
        catch (Exception e) { drop(Cmd.PLAYER_VS_PLAYER, e); }
    }

    public void sendThachDau(int id) => simpleInt(Cmd.THACHDAU, id);

    public void funsion(sbyte type) => simpleByte(Cmd.FUSION, type);

    // ------------------------------------------------------------------ items, trade, upgrades, pets

    /// <summary>Nothing is sent while the player is dead; with index -1 the template id follows.</summary>
    public void useItem(sbyte type, sbyte where, sbyte index, short template)
    {
        Cout.println("USE ITEM! ");
        try
        {
            if (Char.myCharz().statusMe == 14) return;
            Message m = new Message(Cmd.USE_ITEM);
            myWriter w = m.writer();
            w.writeByte(type);
            w.writeByte(where);
            w.writeByte(index);
            if (index == -1) w.writeShort(template);
            send(m);
        }
        catch (Exception e) { drop(Cmd.USE_ITEM, e); }
    }

    public void getItem(sbyte type, sbyte id)
    {
        try
        {
            Message m = new Message(Cmd.GET_ITEM);
            m.writer().writeByte(type);
            m.writer().writeByte(id);
            send(m);
        }
        catch (Exception e) { drop(Cmd.GET_ITEM, e); }
    }

    public void buyItem(sbyte type, int id, int quantity)
    {
        try
        {
            Message m = new Message(Cmd.ITEM_BUY);
            m.writer().writeByte(type);
            m.writer().writeShort(id);
            if (quantity > 1) m.writer().writeShort(quantity);
            send(m);
        }
        catch (Exception e) { drop(Cmd.ITEM_BUY, e); }
    }

    public void saleItem(sbyte action, sbyte type, short id)
    {
        try
        {
            Message m = new Message(Cmd.ITEM_SALE);
            m.writer().writeByte(action);
            m.writer().writeByte(type);
            m.writer().writeShort(id);
            send(m);
        }
        catch (Exception e) { drop(Cmd.ITEM_SALE, e); }
    }

    public void combine(sbyte action, MyVector id)
    {
        try
        {
            Message m = new Message(Cmd.COMBINNE);
            m.writer().writeByte(action);
            if (action == 1)
            {
                if (id == null) throw new ArgumentNullException(nameof(id));
                int n = id.size();
                m.writer().writeByte(n);
                for (int i = 0; i < n; i++)
                    m.writer().writeByte(((Item)id.elementAt(i)).indexUI);
            }
            send(m);
        }
        catch (Exception e) { drop(Cmd.COMBINNE, e); }
    }

    /// <summary>Shows the please-wait dialog, then sends the main item and every present entry (no count).</summary>
    public void upgradeItem(Item item, Item[] items, bool isGold)
    {
        Seam.pleaseWait();
        try
        {
            if (item == null || items == null) return;
            Message m = new Message(Cmd.UPGRADE);
            m.writer().writeBoolean(isGold);
            m.writer().writeByte(item.indexUI);
            for (int i = 0; i < items.Length; i++)
                if (items[i] != null) m.writer().writeByte(items[i].indexUI);
            send(m);
        }
        catch (Exception e) { drop(Cmd.UPGRADE, e); }
    }

    /// <summary>Shows the please-wait dialog, then sends every present entry (no count).</summary>
    public void crystalCollectLock(Item[] items)
    {
        Seam.pleaseWait();
        try
        {
            if (items == null) return;
            Message m = new Message(Cmd.UPPEARL_LOCK);
            for (int i = 0; i < items.Length; i++)
                if (items[i] != null) m.writer().writeByte(items[i].indexUI);
            send(m);
        }
        catch (Exception e) { drop(Cmd.UPPEARL_LOCK, e); }
    }

    public void doConvertUpgrade(int index1, int index2, int index3)
    {
        try
        {
            Message m = messageNotMap(Cmd.CONVERT_UPGRADE);
            m.writer().writeByte(index1);
            m.writer().writeByte(index2);
            m.writer().writeByte(index3);
            send(m);
        }
        catch (Exception e) { drop(Cmd.NOT_MAP, Cmd.CONVERT_UPGRADE, e); }
    }

    public void inputNumSplit(int indexItem, int numSplit)
    {
        try
        {
            Message m = messageNotMap(Cmd.ITEM_SPLIT);
            m.writer().writeByte(indexItem);
            m.writer().writeInt(numSplit);
            send(m);
        }
        catch (Exception e) { drop(Cmd.NOT_MAP, Cmd.ITEM_SPLIT, e); }
    }

    public void requestItemInfo(int typeUI, int indexUI)
    {
        try
        {
            Message m = new Message(Cmd.REQUEST_ITEM_INFO);
            m.writer().writeByte(typeUI);
            m.writer().writeByte(indexUI);
            send(m);
        }
        catch (Exception e) { drop(Cmd.REQUEST_ITEM_INFO, e); }
    }

    public void requestItemPlayer(int charId, int indexUI)
    {
        try
        {
            Message m = new Message(Cmd.REQUEST_ITEM_PLAYER);
            m.writer().writeInt(charId);
            m.writer().writeByte(indexUI);
            send(m);
        }
        catch (Exception e) { drop(Cmd.REQUEST_ITEM_PLAYER, e); }
    }

    public void requestItem(int typeUI)
    {
        try
        {
            Message m = messageSubCommand(Cmd.REQUEST_ITEM);
            m.writer().writeByte(typeUI);
            send(m);
        }
        catch (Exception e) { drop(Cmd.SUB_COMMAND, Cmd.REQUEST_ITEM, e); }
    }

    public void boxSort() => subCommand(Cmd.BOX_SORT);

    public void boxCoinOut(int coinOut)
    {
        try
        {
            Message m = messageSubCommand(Cmd.BOX_COIN_OUT);
            m.writer().writeInt(coinOut);
            send(m);
        }
        catch (Exception e) { drop(Cmd.SUB_COMMAND, Cmd.BOX_COIN_OUT, e); }
    }

    public void getChest(sbyte action) => simpleByte(Cmd.BOX, action);

    public void getBag(sbyte action) => simpleByte(Cmd.BAG, action);

    public void getBody(sbyte action) => simpleByte(Cmd.BODY, action);

    /// <summary>The consignment market; the fields after the action depend on it.</summary>
    public void kigui(sbyte action, sbyte moneyType, int itemId, int money, int quaintly)
    {
        try
        {
            Message m = new Message(Cmd.KIGUI);
            myWriter w = m.writer();
            w.writeByte(action);
            switch (action)
            {
                case 0:
                    w.writeShort(itemId);
                    w.writeByte(moneyType);
                    w.writeInt(money);
                    w.writeInt(quaintly);
                    break;
                case 1:
                case 2:
                case 5:
                    w.writeShort(itemId);
                    break;
                case 3:
                    w.writeShort(itemId);
                    w.writeByte(moneyType);
                    w.writeInt(money);
                    break;
                case 4:
                    w.writeByte(moneyType);
                    w.writeByte(money);
                    break;
            }
            send(m);
        }
        catch (Exception e) { drop(Cmd.KIGUI, e); }
    }

    /// <summary>Trading with another player; the fields after the action depend on it.</summary>
    public void giaodich(sbyte action, sbyte index, int playerID, int num)
    {
        try
        {
            Message m = new Message(Cmd.GIAO_DICH);
            myWriter w = m.writer();
            w.writeByte(action);
            switch (action)
            {
                case 0:
                case 1:
                    w.writeInt(playerID);
                    break;
                case 2:
                    w.writeByte(index);
                    w.writeInt(num);
                    break;
                case 4:
                    w.writeByte(index);
                    break;
            }
            send(m);
        }
        catch (Exception e) { drop(Cmd.GIAO_DICH, e); }
    }

    public void tradeInvite(int charId) => simpleInt(Cmd.TRADE_INVITE, charId);

    public void acceptInviteTrade(int playerMapId) => simpleInt(Cmd.TRADE_INVITE_ACCEPT, playerMapId);

    /// <summary>The coins and the present entries, with their count; absent entries are left out.</summary>
    public void tradeItemLock(int coin, Item[] items)
    {
        try
        {
            if (items == null) throw new ArgumentNullException(nameof(items));
            Message m = new Message(Cmd.TRADE_LOCK_ITEM);
            myWriter w = m.writer();
            w.writeInt(coin);
            int n = 0;
            for (int i = 0; i < items.Length; i++)
                if (items[i] != null) n++;
            w.writeByte(n);
            for (int i = 0; i < items.Length; i++)
                if (items[i] != null) w.writeByte(items[i].indexUI);
            send(m);
        }
        catch (Exception e) { drop(Cmd.TRADE_LOCK_ITEM, e); }
    }

    public void tradeAccept() => simple(Cmd.TRADE_ACCEPT);

    public void cancelInviteTrade() => simple(Cmd.TRADE_INVITE_CANCEL);

    /// <summary>
    /// The hat display. Action 1 would carry a snapshot of the screen, which this client never takes, so it
    /// sends nothing; any other action sends -1 while the player wears a hat, else 0.
    /// </summary>
    public void sendOptHat(sbyte action)
    {
        try
        {
            Message m = new Message(Cmd.OPTION_HAT);
            myWriter w = m.writer();
            if (action == 1)
            {
                if (Res.TakeSnapShot() is not sbyte[] shot) return;
                w.writeByte(1);
                w.writeShort(shot.Length);
                w.write(shot);
            }
            else
            {
                w.writeByte(Char.myCharz().idHat != -1 ? -1 : 0);
            }
            send(m);
        }
        catch (Exception e) { drop(Cmd.OPTION_HAT, e); }
    }

    /// <summary>Raise a potential by num points, for the player (sub 16) or the pet (sub 18).</summary>
    public void upPotential(bool forPet, int typePotential, int num)
    {
        sbyte sub = forPet ? (sbyte)18 : Cmd.POTENTIAL_UP;
        try
        {
            Message m = messageSubCommand(sub);
            m.writer().writeByte(typePotential);
            m.writer().writeShort(num);
            send(m);
        }
        catch (Exception e) { drop(Cmd.SUB_COMMAND, sub, e); }
    }

    public void petInfo() => simple(Cmd.PET_INFO);

    public void PetInfo2() => simpleByte(3, 0);

    public void petStatus(sbyte status) => simpleByte(Cmd.PET_STATUS, status);

    public void pet2Status(sbyte status)
    {
        try
        {
            Message m = new Message((sbyte)3);
            m.writer().writeByte(1);
            m.writer().writeByte(status);
            send(m);
        }
        catch (Exception e) { drop(3, e); }
    }

    public void magicTree(sbyte type) => simpleByte(Cmd.MAGIC_TREE, type);

    public void getMagicTree(sbyte action) => simpleByte(Cmd.MAGIC_TREE, action);

    public void requestPean() => simple(Cmd.REQUEST_PEAN);

    public void SendCrackBall(byte type, byte soluong)
    {
        try
        {
            Message m = new Message(Cmd.LUCKY_ROUND);
            m.writer().writeByte(type);
            if (soluong != 0) m.writer().writeByte(soluong);
            send(m);
        }
        catch (Exception e) { drop(Cmd.LUCKY_ROUND, e); }
    }

    public void SendRada(int i, int id)
    {
        try
        {
            Message m = new Message(Cmd.RADA_CARD);
            m.writer().writeByte(i);
            if (id != -1) m.writer().writeShort(id);
            send(m);
        }
        catch (Exception e) { drop(Cmd.RADA_CARD, e); }
    }

    public void getQuayso() => simple(Cmd.QUAYSO);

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

    /// <summary>
    /// The few values and actions of the canvas, the game screens, the client object, the mod core and the
    /// two extra windows that the commands read or trigger, until those classes stand in this copy. Each
    /// default is harmless; the owner of the real field points the entry at it at start-up (for example
    /// <c>Service.Seam.screenWidth = () => GameCanvas.w</c>). <see cref="Reset"/> restores the defaults.
    /// </summary>
    public static class Seam
    {
        /// <summary>mGraphics.zoomLevel.</summary>
        public static Func<int> zoomLevel;
        /// <summary>GameCanvas.w, GameCanvas.h.</summary>
        public static Func<int> screenWidth, screenHeight;
        /// <summary>TField.isQwerty, GameCanvas.isTouch.</summary>
        public static Func<bool> isQwerty, isTouch;
        /// <summary>GameCanvas.getPlatformName.</summary>
        public static Func<string> platformName;
        /// <summary>GameMidlet.VERSION.</summary>
        public static Func<string> clientVersion;
        /// <summary>ServerListScreen.keyclient.</summary>
        public static Func<string> clientKey;
        /// <summary>GameCanvas.connect: opens the main session when it is not connected.</summary>
        public static Action connectMain;
        /// <summary>The <c>id</c> text of an ImageSource element; any other element is a failure.</summary>
        public static Func<object, string> imageSourceId;
        /// <summary>GameScr.gI.isInjureMp = true and GameScr.gI.twMp = 0: flying cost mana.</summary>
        public static Action flyingManaPaid;
        /// <summary>GameScr.tickMove += 1 after a movement message was queued.</summary>
        public static Action movementSent;
        /// <summary>GameScr.onScreenSkill.Length.</summary>
        public static Func<int> onScreenSkillCount;
        /// <summary>GameCanvas.msgdlg.pleasewait.</summary>
        public static Action pleaseWait;
        /// <summary>ModFunc.timeScale: the mod core's game-speed setting.</summary>
        public static Func<float> modTimeScale;
        /// <summary>Bag.gI.IsShow and TaiXiuUI.isShow.</summary>
        public static Func<bool> characterWindowShown, diceWindowShown;

        static Seam() => Reset();

        public static void Reset()
        {
            zoomLevel = () => 1;
            screenWidth = () => 0;
            screenHeight = () => 0;
            isQwerty = () => true;
            isTouch = () => false;
            platformName = () => "Pc platform xxx";
            clientVersion = () => GameCopy.Index == 0 ? "2.3.1" : "5.0.0";
            clientKey = () => "";
            connectMain = () => { };
            imageSourceId = o => throw new InvalidCastException("not a picture source");
            flyingManaPaid = () => { };
            movementSent = () => { };
            onScreenSkillCount = () => 10;
            pleaseWait = () => { };
            modTimeScale = () => Eng.Clock.TimeScale;
            characterWindowShown = () => false;
            diceWindowShown = () => false;
        }
    }
}
