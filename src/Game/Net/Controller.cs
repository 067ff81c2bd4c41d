namespace Game.Net;

/// <summary>
/// The copy's handler of everything the game server sends (both sessions register this one object).
/// Each message goes through the first stage (<see cref="Controller2.readMessage"/>), then the two
/// switches of <see cref="onMessage"/>, one after the other; the families -28, -29 and -30 carry a sub
/// id and have their own sub-dispatchers. The id sets of the layers are disjoint, so exactly one handler
/// reads a message.
///
/// Every message is its own failure boundary: whatever a handler throws is logged with the message's
/// command and the pump goes on with the next message. A handler reads its whole payload into locals
/// and checks every server value that indexes a table before it changes anything, so a message that
/// does not read is logged and leaves the model as it was. The whole
/// handling runs under the copy's model lock (<see cref="ModelGate"/>), so the mod core's background
/// steps never see a half-changed model.
///
/// This file holds the state the handler's files share, the dispatch and the connection events; each
/// family of messages has a file of its own with the state only it uses.
/// </summary>
public partial class Controller : IMessageHandler
{
    public static Controller me;

    // ---- connection flags: raised on network threads, consumed by the canvas's tick ----
    // One set per session, so that events of both sessions between two ticks are all handled.
    /// <summary>Events of the main session.</summary>
    public static volatile bool isConnectOK, isConnectionFail, isDisconnected;
    /// <summary>Events of the data session.</summary>
    public static volatile bool isConnectOK2, isConnectionFail2, isDisconnected2;

    /// <summary>While set the sessions' pumps deliver nothing (the player's own departure by ship).</summary>
    public static volatile bool isStopReadMessage;

    /// <summary>True while the resource files of the resource message arrive.</summary>
    public static bool isLoadingData;

    /// <summary>Frame data of the large bosses (server message 11).</summary>
    public static MyHashTable frameHT_NEWBOSS = new MyHashTable();

    /// <summary>The map information message kept while the map's tiles are requested.</summary>
    public static Message messWait;

    /// <summary>The sound flag of command 69 (the sound manager's IsDelAcc).</summary>
    public static bool soundIsDelAcc;

    public const sbyte PHUBAN_TYPE_CHIENTRUONGZELMAR = 0, PHUBAN_START = 0, PHUBAN_UPDATE_POINT = 1, PHUBAN_END = 2, PHUBAN_LIFE = 4, PHUBAN_INFO = 5;

    /// <summary>The engine log of every message ("&lt;&lt;&lt;Read cmd=") and of every caught failure.</summary>
    public static Action<string> engineLog = s => Eng.Log.Info(s);
    public static Action<string> engineError = s => Eng.Log.Error(s);

    public static Controller gI() => me ??= new Controller();

    // ---- IMessageHandler: network threads only raise flags ----

    public void onConnectOK(bool isMain1)
    {
        if (isMain1) isConnectOK = true;
        else isConnectOK2 = true;
    }

    public void onConnectionFail(bool isMain1)
    {
        if (isMain1) isConnectionFail = true;
        else isConnectionFail2 = true;
    }

    public void onDisconnected(bool isMain1)
    {
        if (isMain1) isDisconnected = true;
        else isDisconnected2 = true;
    }

    // ---- dispatch ----

    public void onMessage(Message msg)
    {
        if (msg == null)
            return;
        lock (ModelGate.gate)
        {
            try
            {
                GameCanvas.debugSession.removeAllElements();
                if (mSystem.isTest)
                    engineLog("<<<Read cmd=" + msg.command);
                GameCanvas.timeLoading = 15;
                Controller2.readMessage(msg);
                if (msg.reader() == null)
                    return;
                firstSwitch(msg);
                secondSwitch(msg);
            }
            catch (Exception e)
            {
                engineError("loi read msg o day ne " + "cmd=" + msg.command + " " + e);
            }
            finally
            {
                msg.cleanup();
            }
        }
    }

    /// <summary>The first switch: the commands handled by the main handler.</summary>
    private void firstSwitch(Message msg)
    {
        myReader r = msg.reader();
        switch (msg.command)
        {
            // ---- map entry and map objects ----
            case -24: mapInfo(msg); break;
            case -82: readTileTables(r); break;
            case -31: readBgItemTemplates(r); break;
            case -32: storeBgItemPicture(r); break;
            case -93: readBgItemVersion(r); break;
            case -77: readSmallVersion(r); break;
            case -22: beforeMapChange(); break;
            case -23: LoadAuraNpcs(r); break;

            // ---- data and login ----
            case -28: messageNotMap(msg); break;
            case -29: messageNotLogin(msg); break;
            case -30: messageSubCommand(msg); break;
            case -87: createData(r, true); break;
            case -74: readResource(r); break;
            case -92: readClientType(r); break;
            case 0: readLogin(msg); break;
            case 1: readGuestResult(r); break;
            case 2: GameScr.readServerMessage(msg); break; // back to character selection
            case -26: readServerNotice(r); break;
            case -25: GameScr.info1.addInfo(r.readUTF(), 0); break;
            case -67: readIcon(r); break;

            // ---- the player's character ----
            case -37: readBody(r); break;
            case -36: readBag(r); break;
            case -35: readBox(r); break;
            case -42: readMyStats(r); break;
            case -41: readLevelNames(r); break;
            case -97: Char.myCharz().cNangdong = r.readInt(); break;
            case -69: Char.myCharz().cMaxStamina = r.readShort(); break;
            case -68: Char.myCharz().cStamina = r.readShort(); break;
            case -109: readPetBaseStats(r); break;
            case 6: readMoney(r); break;
            case -64: readBagSprite(r); break;
            case -61: readClanIds(r); break;
            case -65: readShipLeave(r); break;

            // ---- items on the ground ----
            case -18: itemThrown(r); break;
            case -14: itemDroppedByChar(r); break;
            case 68: itemPlaced(r); break;
            case -19: itemFliesToChar(r); break;
            case -20: itemPicked(r); break;
            case -21: itemRemoved(r); break;

            // ---- monsters ----
            case -112: mobBody(r); break;
            case -84: mobHp(r); break;
            case 81: case 82: case 85: case 86: case 87: mobFlag(msg.command, r); break;
            case 83: mobMeAttacks(r); break;

            // ---- characters ----
            case 84: charRevives(r); break;
            case 62: killDeclaredOnMe(r); break;
            case 63: killDeclaredByMe(r); break;
            case 64: charKillTarget(r); break;
            case -94: skillCoolDown(r); break;
            case 47: GameScr.gI().resetButton(); break;

            // ---- what characters and monsters do on the map ----
            case -95: case -90: case -83: case -60: case -45: case -4: case 54: case 56: case 58:
                readMapAction(msg);
                break;

            // ---- canvas, dialogs, sound ----
            case -88: GameCanvas.endDlg(); break;
            case 69: soundIsDelAcc = r.readBool(); break; // SoundMn.IsDelAcc
            case -70: ModFunc.GI().perform(-70, msg); ChatPopup.addBigMessage(msg); break; // ChatPopup.BigMessage.cs
            case 112: readSpecialSkill(r); break;
            case -91: readTransportMaps(r); break;
            case 11: readFrameBoss(r); break;
            case 29: Panel.readServerMessage(msg); break; // zone list

            // ---- tasks, timers and data ----
            case 40: readTask(r); break;
            case 41: readTaskNext(r); break;
            case 43: readTaskCount(r); break;
            case 65: readMessageTime(r); break;
            case 46: readResetPoint(r); break;
            case 39: readTradeWait(r); break;
            case -66: readEffectData(r); break;
            case 66: readGetImgByName(r); break;
            case 24: read_opt(r); break;
            case 20: phuban_Info(r); break;
            case -63: readClanPictureParts(r); break;
            case -34: readMagicTree(r); break;
            case 90: requestItemPlayer(r); break;

            // ---- the screens' and panels' messages (read by those screens) ----
            case -62: readClanImagePictures(r); break;
            case -57: readClanInvite(r); break;
            case -51: readClanMsg(msg, 0); break;
            case -46: readClanCreateInfo(r); break;
            case -99: case -96: case -86: case -81: case -80: case -76: case -53: case -52:
            case -50: case -47: case -44: case -43: case -107: case 3: case 7: case -79: case 50: case 23:
                Panel.readServerMessage(msg);
                break;
            case -98: case -85: case -59:
            case 27: case 32: case 33: case 38:
            case 57: case 88:
            case 92: case 94:
                GameScr.readServerMessage(msg);
                break;
        }
    }

    /// <summary>The second switch: the fast per-object messages of the map.</summary>
    private void secondSwitch(Message msg)
    {
        myReader r = msg.reader();
        switch (msg.command)
        {
            case -75: mobLevelBoss(r); break;
            case -73: npcShowHide(r); break;
            case -17: meDie(r); break;
            case -16: meLive(r); break;
            case -15: break;
            case -14: break;
            case -13: mobReturns(r); break;
            case -12: mobDies(r); break;
            case -11: mobAttacksMe(r); break;
            case -10: mobAttacksChar(r); break;
            case -9: mobHit(r); break;
            case -8: charAboutToDie(r); break;
            case -7: charMoves(r); break;
            case -6: charLeaves(r); break;
            case -5: charEnters(r); break;
            case -4: break;
            case -3: powerGain(r); break;
            case -2: yenGain(r); break;
            case -1: moneyGain(r); break;
            case 18: charBatch(r); break;
            case 19: killCount(r); break;
            case 44: charChat(r); break;
            case 45: mobDodges(r); break;
            case 74: itemDroppedByMob(r); break;
            case 95: moneyGain2(r); break;
            case 96: readTaskOrders(r); break;
            case 97: readTaskOrderCount(r); break;
        }
    }

    // ---- sub-dispatchers ----

    public void messageNotMap(Message msg)
    {
        myReader r = msg.reader();
        sbyte sub = r.readSByte();
        try
        {
            switch (sub)
            {
                case 4: readDataVersions(r); break;
                case 6: readMapData(r); break;
                case 7: readSkillData(r); break;
                case 8: readItemData(r); break;
                case 9: break;
                case 10: mapTemplate(msg); break;
                case 12: break;
                case 13: readMapsNotFighting(r); break;
                case 16: GameScr.readMoneyCharge(r); break;
                case 17: Char.myCharz().taskMaint = null; break;
                case 18: GameScr.readTextBox(r, true); break; // a number
                case 20:
                    Char.myCharz().cPk = r.readSByte();
                    GameScr.info1.addInfo(mResources.PK_NOW + " " + Char.myCharz().cPk, 0);
                    break;
                case 35:
                    GameScr.info1.addInfo(r.readUTF(), 0);
                    GameCanvas.endDlg();
                    GameScr.gI().resetButton();
                    break;
                case 36: GameScr.typeActive = r.readSByte(); break;
            }
        }
        finally
        {
            msg.cleanup();
        }
    }

    public void messageNotLogin(Message msg)
    {
        myReader r = msg.reader();
        sbyte sub = r.readSByte();
        try
        {
            if (sub == 2)
                readServerListLink(r);
        }
        finally
        {
            msg.cleanup();
        }
    }

    public void messageSubCommand(Message msg)
    {
        myReader r = msg.reader();
        sbyte sub = r.readSByte();
        engineLog("byte: " + sub);
        try
        {
            switch (sub)
            {
                case 0: readMyCharInfo(r); break;
                case 1: readMyClass(r); break;
                case 2: readMySkills(r); break;
                case 4: readMyMoneyHpMp(r); break;
                case 5: readMyHp(r); break;
                case 6: readMyMp(r); break;
                case 7: readCharClanAndLook(r); break;
                case 8: charSpeed(r); break;
                case 9: case 10: case 11: case 12: case 13: charHpAndPart(sub, r); break;
                case 14: charHit(r); break;
                case 15: charRevivesAt(r); break;
                case 21: readBoxMoney(r); break;
                case 23: readSkillLearned(r); break;
                case 35: charPkType(r); break;
                case 61: readSkillRow(r); break;
                case -69: charTitleSkin(r); break;
                case -70: charMount(r); break;
                case 63: GameCanvas.panel.readPlayerMenu(r); break;
                case 19: sortBox(r); break;
                case 62: read_UpdateSkill(r); break;
            }
        }
        catch (Exception e)
        {
            Cout.println("Loi tai Sub : " + e);
            throw;
        }
        finally
        {
            msg.cleanup();
        }
    }

    // ---- helpers ----

    internal static double num(myReader r) => r.readDouble();

    /// <summary>
    /// The entry of a table at an index the server sent. An index outside the table (or an empty entry)
    /// fails, before the handler has changed anything, with the table's name and size.
    /// </summary>
    internal static T rowOf<T>(T[] table, int index, string what) where T : class
    {
        if (table == null || (uint)index >= (uint)table.Length)
            throw new InvalidDataException(what + " " + index + " is not in the table of " + (table?.Length ?? 0));
        return table[index] ?? throw new InvalidDataException(what + " " + index + " is empty");
    }

    /// <summary>The player, or the listed character with that id, or null.</summary>
    internal static Char charById(int id)
    {
        Char me1 = Char.myCharz();
        return me1.charID == id ? me1 : GameScr.findCharInMap(id);
    }

    /// <summary>The monster at that position of the map's list, or null.</summary>
    internal static Mob mobAt(int index) => GameScr.vMob.elementAt(index) as Mob;

    /// <summary>Resets the dispatcher's statics (tests, a new start).</summary>
    public static void Reset()
    {
        isConnectOK = isConnectionFail = isDisconnected = false;
        isConnectOK2 = isConnectionFail2 = isDisconnected2 = false;
        isStopReadMessage = false;
        isLoadingData = false;
        frameHT_NEWBOSS = new MyHashTable();
        messWait = null;
        clientOkSent = false;
        soundIsDelAcc = false;
        resourceTotal = resourceDone = 0;
        engineLog = s => Eng.Log.Info(s);
        engineError = s => Eng.Log.Error(s);
        mapsNotFighting = DefaultMapsNotFighting;
        skyBeforeDragon = dragonSky = -1;
    }
}
