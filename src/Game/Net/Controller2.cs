namespace Game.Net;

/// <summary>
/// The first stage of the dispatcher: the 42 commands it knows are read here, every other command
/// returns at once. Its own failures are logged to the engine's error log and end its handling of the
/// message; the main switches have no case for these commands.
/// </summary>
public class Controller2
{
    /// <summary>The ids the first stage handles.</summary>
    public static readonly sbyte[] Commands =
    {
        -128, -127, -126, -125, -124, -123, -122, -121, -120, -119, -117, -116, -115, -113, -111, -110, -106, -105, -103, -102,
        -101, -100, -89, -58, 31, 42, 48, 51, 52, 93, 98, 100, 101, 102, 113, 114, 121, 122, 123, 124, 125, 127,
    };

    /// <summary>The advert identifier the server sent (command 121).</summary>
    public static string publicID;

    public static void readMessage(Message msg)
    {
        try
        {
            myReader r = msg.reader();
            switch (msg.command)
            {
                case -123:
                {
                    Char c = Controller.charById(r.readInt());
                    if (c != null) c.perCentMp = r.readSByte();
                    break;
                }
                case -121:
                    Service.logMap = mSystem.currentTimeMillis() - Service.curCheckMap;
                    Service.gI().sendCheckMap();
                    break;
                case -120:
                    Service.logController = mSystem.currentTimeMillis() - Service.curCheckController;
                    Service.gI().sendCheckController();
                    break;
                case -119: Char.myCharz().rank = r.readInt(); break;
                case -116: GameScr.canAutoPlay = r.readBool(); break;
                case -115:
                {
                    string info = r.readUTF();
                    short p = r.readShort(), maxP = r.readShort(), sc = r.readShort();
                    Char.myCharz().setPowerInfo(info, p, maxP, sc);
                    break;
                }
                case -113:
                {
                    sbyte[] k = readRow(r), o = readRow(r), c = readRow(r);
                    GameScr.onKSkill = k;
                    GameScr.onOSkill = o;
                    GameScr.onCSkill = c;
                    break;
                }
                case -106: readItemTime(r); break;
                case -105:
                {
                    // The trip's length and vehicle; the clock starts with the screen.
                    short maxTime = r.readShort();
                    sbyte type = r.readSByte();
                    TransportScr.start(maxTime, type);
                    break;
                }
                case -102: loginAgain(); break;
                case -101: guestName(r); break;
                case -89: GameCanvas.open3Hour = r.readBool(); break;
                case -58: TaiXiuUI.handleMessage(msg); break;
                case 48: switchServer(r); break;
                case 98: ModFunc.AddNotifTichXanh(r.readUTF()); break;
                case 114:
                {
                    sbyte cur = r.readSByte(), max = r.readSByte();
                    mSystem.curINAPP = cur;
                    mSystem.maxINAPP = max;
                    break;
                }
                case 121: publicID = r.readUTF(); break;
                case -110: serverData(r); break;
                case 100: Controller.readItemInPlace(r); break;
                case -103:
                {
                    sbyte kind = r.readSByte();
                    if (kind == 1)
                    {
                        Char c = Controller.charById(r.readInt());
                        sbyte flag = r.readSByte();
                        if (c != null)
                        {
                            c.cFlag = flag;
                            GameScr.getFlagImage(c.charID, flag);
                        }
                    }
                    else if (kind == 0)
                    {
                        GameCanvas.panel?.readFlags(r); // the flag offer
                    }
                    else
                    {
                        Eng.Log.Warning("-103: flag message of unknown kind " + kind + " ignored");
                    }
                    break;
                }
                case 122: LoginScr.timeLogin = r.readShort(); break;
                case 93: GameScr.chatVip(r.readUTF()); break; // a VIP chat line
                case -127: CrackBallScr.readMessage(msg); break; // the ball-cracking screen
                case -100: Panel.readServerMessage(msg); break; // the consignment market
                case -128: case -124: case 31: case 51: case 52: case 101: case 102: case 113: case 123:
                    Controller.readMapAction(msg); // what characters and monsters do on the map
                    break;
                case -122: Controller.readNpcStatuses(r); break;
                case -117: Controller.readGorvo(r); break;
                case -111: Controller.readImageSources(r); break;
                case 127: Controller.readRadar(r); break;
                case -126: case -125:
                case 42: case 124: case 125:
                    GameScr.readServerMessage(msg);
                    break;
            }
        }
        catch (Exception e)
        {
            Controller.engineError("=====> Controller2 cmd=" + msg.command + " " + e);
        }
    }

    /// <summary>
    /// -110: kind 0 asks for the stored record named by the id and gets it back (the id alone when there is
    /// none); kind 1 brings bytes to store under that name, confirmed with the id.
    /// </summary>
    private static void serverData(myReader r)
    {
        sbyte kind = r.readSByte();
        int id = r.readInt();
        string name = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (kind == 0)
        {
            Service.gI().sendServerData(1, id, Rms.loadRMS(name));
        }
        else if (kind == 1)
        {
            var data = new sbyte[r.readUnsignedShort()];
            for (int i = 0; i < data.Length; i++)
                data[i] = r.readSByte();
            Rms.saveRMS(name, data);
            Service.gI().sendServerData(1, id, null);
        }
    }

    private static sbyte[] readRow(myReader r)
    {
        var row = new sbyte[r.readUnsignedByte()];
        for (int i = 0; i < row.Length; i++)
            row[i] = r.readSByte();
        return row;
    }

    /// <summary>A timed item icon: restarts the icon's timer when it is listed, else adds it.</summary>
    private static void readItemTime(myReader r)
    {
        short icon = r.readShort();
        short seconds = r.readShort();
        for (int i = 0; i < Char.vItemTime.size(); i++)
        {
            if (Char.vItemTime.elementAt(i) is ItemTime t && t.idIcon == icon)
            {
                t.initTime(seconds, false);
                return;
            }
        }
        Char.vItemTime.addElement(new ItemTime(icon, seconds));
    }

    /// <summary>The server asks for a login again: this copy's own saved login is used.</summary>
    private static void loginAgain()
    {
        string acc = Rms.loadRMSString(CopyProfile.SavedLoginKey);
        string pass = Rms.loadRMSString(CopyProfile.SavedPasswordKey);
        if (string.IsNullOrEmpty(acc))
        {
            Res.outz("-102 without a saved login");
            return;
        }
        GameCanvas.connect();
        Service.gI().login(acc, pass ?? "", GameMidlet.VERSION, 0);
    }

    private static void guestName(myReader r)
    {
        string user = r.readUTF();
        if (GameCanvas.loginScr != null) GameCanvas.loginScr.isLogin2 = true;
        GameCanvas.connect();
        Rms.saveRMSString("userAo" + ServerListScreen.ipSelect, user);
        Service.gI().setClientType();
        Service.gI().login(user, "", GameMidlet.VERSION, 1);
    }

    private static void switchServer(myReader r)
    {
        int index = r.readSByte();
        // The index names a server of the list; one outside it would become the stored choice and the next
        // connection's target. Refused before anything changes.
        if (index < 0 || index >= ServerListScreen.address.Length)
        {
            Controller.engineError("[Controller2] server switch to server " + index + " refused: the list has " + ServerListScreen.address.Length + " servers");
            return;
        }
        ServerListScreen.ipSelect = index;
        Session_ME.gI().close();
        GameCanvas.loginScr?.switchToMe();
    }
}
