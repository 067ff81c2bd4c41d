using System.Globalization;

namespace Game.Dice;

/// <summary>The dice game's wire side: decoding the server's message -58 and every request the window sends.</summary>
public static partial class TaiXiuUI
{
    public const sbyte DiceCommand = -58;

    /// <summary>
    /// Decodes one message -58 and applies it, whether or not the window is open. Every field of the sub-command
    /// is read before anything is applied, so a message that ends early changes nothing; such a message, or one
    /// that fails while it is applied, is logged and dropped, and the next one is handled normally. A first
    /// byte above 6 (as unsigned) is not a sub-command of ours: nothing more is read.
    /// </summary>
    // The round whose debug line was written last (none yet: the lowest number, which no round has).
    private static int roundLogged = int.MinValue;

    public static void handleMessage(Message msg)
    {
        int sub = -1;
        try
        {
            myReader r = msg.reader();
            sub = r.readUnsignedByte();
            switch (sub)
            {
                case 0:
                {
                    int countdown = r.readInt();
                    short icon = r.readShort();
                    int taiCount = r.readInt(), xiuCount = r.readInt();
                    int session = r.readInt();
                    long taiTotal = r.readLong(), xiuTotal = r.readLong();
                    // The round's state comes every second: its debug line is written once per round, while the window is open.
                    if (isShow && session != roundLogged)
                    {
                        roundLogged = session;
                        Res.outz("taixiu round: time " + countdown + " icon " + icon + " players " + taiCount + "/" + xiuCount
                            + " session " + session + " totals " + taiTotal + "/" + xiuTotal);
                    }
                    TaiXiuMessageHandler.updateCountdownTime(countdown);
                    TaiXiuMessageHandler.updateMoneyIconId(icon);
                    TaiXiuMessageHandler.updateBettingCount(taiCount, xiuCount);
                    TaiXiuMessageHandler.updateSessionCounter(session);
                    TaiXiuMessageHandler.updateTotalBet(taiTotal, xiuTotal);
                    break;
                }
                case 1:
                {
                    int x = r.readByte(), y = r.readByte(), z = r.readByte();
                    TaiXiuMessageHandler.updateDiceResult(x, y, z);
                    break;
                }
                case 2:
                {
                    long tai = r.readLong(), xiu = r.readLong();
                    Res.outz("taixiu my bet: " + tai + "/" + xiu);
                    TaiXiuMessageHandler.updateMyBet(tai, xiu);
                    break;
                }
                case 3:
                {
                    string history = r.readUTF();
                    Res.outz("taixiu history: " + history);
                    TaiXiuMessageHandler.updateHistory(history);
                    break;
                }
                case 4:
                {
                    long money = r.readLong();
                    Res.outz("taixiu balance: " + money);
                    TaiXiuMessageHandler.updateMyTotalMoney(money);
                    break;
                }
                case 5:
                {
                    string name = r.readUTF();
                    int id = r.readInt();
                    string text = r.readUTF();
                    TaiXiuMessageHandler.addChatMessage(name, id, text);
                    break;
                }
                case 6:
                    readPlayerInfo(r);
                    break;
                default:
                    return;
            }
        }
        catch (Exception e)
        {
            Res.errLimited("TaiXiuUI: message -58/" + sub + " dropped: " + e.GetType().Name + " " + e.Message);
        }
    }

    private static void readPlayerInfo(myReader r)
    {
        short icon = r.readShort();
        string leftName = r.readUTF();
        byte leftGender = (byte)r.readUnsignedByte();
        short leftHead = r.readShort(), leftBody = r.readShort(), leftLeg = r.readShort(), leftBag = r.readShort();
        string rightName = r.readUTF();
        byte rightGender = (byte)r.readUnsignedByte();
        short rightHead = r.readShort(), rightBody = r.readShort(), rightLeg = r.readShort(), rightBag = r.readShort();
        int n = r.readUnsignedByte();
        // The chips and the admin flag must all be there before the array is made.
        if (r.available() < 4 * n + 1)
            throw new PayloadEndException("player info: " + n + " chip values and the admin flag need " + (4 * n + 1)
                + " bytes, " + r.available() + " left");
        var chips = new int[n];
        for (int i = 0; i < n; i++) chips[i] = r.readInt();
        bool admin = r.readBool();
        Res.outz("taixiu player info: icon " + icon + " left " + leftName + " right " + rightName + " chips "
            + string.Join(",", chips) + " admin " + admin);
        TaiXiuMessageHandler.updatePlayerInfo(icon, leftName, leftGender, leftHead, leftBody, leftLeg, leftBag,
            rightName, rightGender, rightHead, rightBody, rightLeg, rightBag, chips, admin);
    }

    // ---- requests as map chat texts -----------------------------------------------------------------------

    public static void requestPlayerBetInfo() => Service.gI().chat("getmybet");

    public static void requestMyTotalMoney() => Service.gI().chat("getmytotalmoney");

    public static void requestHistory() => requestTaiXiuHistory();

    /// <summary>The map chat "gethistory", built here and queued on the service's session.</summary>
    public static void requestTaiXiuHistory()
    {
        Message m = null;
        try
        {
            m = new Message(Cmd.CHAT_MAP);
            m.writer().writeUTF("gethistory");
            Service.gI().session.sendMessage(m);
        }
        catch (Exception e)
        {
            Cout.LogError("TaiXiuUI: history request not sent: " + e);
        }
        finally
        {
            m?.cleanup();
        }
    }

    /// <summary>Books the stake locally, then sends the bet text: "Đặt cược " + side + "_" + the stake in plain digits.</summary>
    public static void datcuoc(int type, long money)
    {
        updateMoneyAfterBet(type, money);
        Service.gI().chat("Đặt cược " + (type == 0 ? "Tài" : "Xỉu") + "_" + money.ToString(CultureInfo.InvariantCulture));
    }

    // ---- messages -58 of our own ---------------------------------------------------------------------------

    /// <summary>A line of the dice chat: -58 sub-command 2 on the main session.</summary>
    public static void sendTaiXiuChat(string text)
    {
        try
        {
            Res.outz("taixiu chat: " + text);
            var m = new Message(DiceCommand);
            m.writer().writeByte(2);
            m.writer().writeUTF(text);
            Session_ME.gI().sendMessage(m);
            m.cleanup();
        }
        catch (Exception e)
        {
            Cout.LogError("TaiXiuUI: chat line not sent: " + e.Message);
        }
    }

    /// <summary>Forces the round's result (0 Tài, -1 random, 1 Xỉu). Sent only while the server has flagged us as admin.</summary>
    public static void sendAdminCommand_SetResult(int result)
    {
        if (!isAdmin) return;
        try
        {
            var m = new Message(DiceCommand);
            m.writer().writeByte(7);
            m.writer().writeByte(0);
            m.writer().writeByte(result);
            Session_ME.gI().sendMessage(m);
            m.cleanup();
        }
        catch (Exception e)
        {
            Cout.LogError("TaiXiuUI: admin result not sent: " + e.Message);
        }
    }

    /// <summary>
    /// Fake bettors (type 1, a 32-bit amount) or fake money (type 2, the amount widened to 64 bits) on side 0 Tài or
    /// 1 Xỉu. Sent only while the server has flagged us as admin.
    /// </summary>
    public static void sendAdminCommand_AddFake(byte type, byte side, int amount)
    {
        if (!isAdmin) return;
        try
        {
            var m = new Message(DiceCommand);
            m.writer().writeByte(7);
            m.writer().writeByte(type);
            m.writer().writeByte(side);
            if (type == 1) m.writer().writeInt(amount);
            else m.writer().writeLong(amount);
            Session_ME.gI().sendMessage(m);
            m.cleanup();
        }
        catch (Exception e)
        {
            Cout.LogError("TaiXiuUI: admin fake not sent: " + e.Message);
        }
    }

    /// <summary>The amount of an admin fake button: type 1 bettors 10 or 100; type 2 money by copy; column 0 left, 1 right.</summary>
    public static int adminFakeAmount(byte type, int column)
        => type == 1 ? (column == 0 ? 10 : 100) : CopyProfile.DiceFakeMoney(column);
}
