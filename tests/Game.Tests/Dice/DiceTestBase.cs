using Game.Core;
using Game.Dice;
using Game.World;
using Char = Game.World.Char;
using Game.Net;
using Game.Screens;
using Game.Tests.Dispatch;
using TestKit.GameServer;

namespace Game.Tests.Dice;

/// <summary>
/// A fresh copy with the dice window's state at its start values, a 400 x 300 board at (160, 90) as the layout
/// places it on an 800 x 480 screen (money texts at 285 and 524), the engine log collected, and the sessions
/// closed, so what the dice code sends waits in the main session's queue unless a test connects a
/// <see cref="DiceWire"/>.
/// </summary>
public abstract class DiceTestBase : DispatchTestBase
{
    protected readonly List<(Eng.Log.Level level, string text)> engineLines = new();
    private readonly Action<Eng.Log.Level, string> listener;

    protected DiceTestBase()
    {
        TaiXiuUI.Reset();
        Res.clearLimited();
        mSystem.isTest = false;
        GameCanvas.w = 800;
        GameCanvas.h = 480;
        TaiXiuUI.W = 400;
        TaiXiuUI.H = 300;
        TaiXiuUI.X = 160;
        TaiXiuUI.Y = 90;
        TaiXiuUI.XMid = 360;
        TaiXiuUI._leftMoneyX = 285;
        TaiXiuUI._rightMoneyX = 524;
        listener = (l, s) => { lock (engineLines) engineLines.Add((l, s)); };
        Eng.Log.Line += listener;
    }

    public override void Dispose()
    {
        Eng.Log.Line -= listener;
        TaiXiuUI.Reset();
        base.Dispose();
    }

    protected List<string> Errors()
    {
        lock (engineLines) return engineLines.Where(e => e.level == Eng.Log.Level.Error).Select(e => e.text).ToList();
    }

    protected List<string> InfoLines()
    {
        lock (engineLines) return engineLines.Where(e => e.level == Eng.Log.Level.Info).Select(e => e.text).ToList();
    }

    /// <summary>The map chat texts queued on the main session, in order.</summary>
    protected static List<string> ChatTexts()
        => Sent().Where(m => m.cmd == Cmd.CHAT_MAP).Select(m => Utf(m.body)).ToList();

    protected static string Utf(byte[] body) => System.Text.Encoding.UTF8.GetString(body, 2, body[0] << 8 | body[1]);

    /// <summary>The notices queued in the player's info bubble.</summary>
    protected static List<string> Notices()
        => GameScr.info1.info.infoWaitToShow.a.Cast<InfoItem>().Select(i => i.s).ToList();

    /// <summary>A dice message as the server sends it.</summary>
    protected static Message Dice(byte[] body) => new Message(TaiXiuUI.DiceCommand, ArrayCast.cast(body));

    protected static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    // ---- bodies of the server's sub-commands ----

    protected static byte[] Round(int countdown, int icon, int taiCount, int xiuCount, int session, long taiTotal, long xiuTotal)
        => new Payload().Byte(0).Int(countdown).Short(icon).Int(taiCount).Int(xiuCount).Int(session).Long(taiTotal).Long(xiuTotal).ToArray();

    protected static byte[] DiceOf(int x, int y, int z) => new Payload().Byte(1).Byte(x).Byte(y).Byte(z).ToArray();

    protected static byte[] MyBet(long tai, long xiu) => new Payload().Byte(2).Long(tai).Long(xiu).ToArray();

    protected static byte[] History(string h) => new Payload().Byte(3).Utf(h).ToArray();

    protected static byte[] Balance(long money) => new Payload().Byte(4).Long(money).ToArray();

    protected static byte[] ChatLine(string name, int id, string text) => new Payload().Byte(5).Utf(name).Int(id).Utf(text).ToArray();

    protected static byte[] PlayerInfo(int icon, int[] chips, bool admin, string left = "L", string right = "R", int leftGender = 0, int rightGender = 1)
    {
        var p = new Payload().Byte(6).Short(icon)
            .Utf(left).Byte(leftGender).Short(1).Short(2).Short(3).Short(-1)
            .Utf(right).Byte(rightGender).Short(4).Short(5).Short(6).Short(-1)
            .Byte(chips.Length);
        foreach (int c in chips) p.Int(c);
        return p.Bool(admin).ToArray();
    }

    /// <summary>Every field a dice message can change, for "nothing changed" checks.</summary>
    protected static string StateText()
        => string.Join("|", TaiXiuUI.countdownTime, TaiXiuUI.moneyIconId, TaiXiuUI.taiPlayerCount, TaiXiuUI.xiuPlayerCount,
            TaiXiuUI.sessionCounter, TaiXiuUI.totalBetTai, TaiXiuUI.totalBetXiu, TaiXiuUI.diceX, TaiXiuUI.diceY, TaiXiuUI.diceZ,
            TaiXiuUI.showDiceResult, TaiXiuUI.myBetTai, TaiXiuUI.myBetXiu, TaiXiuUI.historyResults, TaiXiuUI.myTotalMoney,
            TaiXiuUI.chatMessages.size(), string.Join(",", TaiXiuUI.BETINDEX), TaiXiuUI.isAdmin,
            TaiXiuUI.leftPlayer?.cName, TaiXiuUI.rightPlayer?.cName);
}
