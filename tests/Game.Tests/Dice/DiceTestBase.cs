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

    /// <summary>A blank picture of w x h pixels at zoom level 1, named for the draw trace.</summary>
    protected static Imagee Pic(int w, int h, string name)
    {
        var img = Imagee.createImage(w, h);
        Assert.NotNull(img);
        img.texture!.Name = name;
        return img;
    }

    /// <summary>
    /// The window's pictures as the fixture gives them: a 400 x 300 board, a 20-px close button, 30 x 20 chat and
    /// bowl toggles, 100 x 30 side buttons, a 100-px bowl, 20-px admin icons, dice and digits, 20 x 20 arrows.
    /// </summary>
    protected static void WindowPictures()
    {
        mGraphics.zoomLevel = 1;
        TaiXiuUI.background = Pic(400, 300, "board");
        TaiXiuUI.imgClose = Pic(20, 20, "close");
        TaiXiuUI.showchatbtn = Pic(30, 20, "chat");
        TaiXiuUI.showchatbtnf = Pic(30, 20, "chatf");
        TaiXiuUI.nutdatcuoc0 = Pic(100, 30, "side0");
        TaiXiuUI.nutdatcuoc1 = Pic(100, 30, "side1");
        TaiXiuUI.batImage = Pic(100, 100, "bowl");
        TaiXiuUI.bat_on = Pic(30, 20, "baton");
        TaiXiuUI.bat_off = Pic(30, 20, "batoff");
        TaiXiuUI.adminIcon0 = Pic(20, 20, "admin0");
        TaiXiuUI.adminIcon1 = Pic(20, 20, "admin1");
        for (int i = 0; i < 10; i++)
        {
            TaiXiuUI.numberImages[i] = Pic(10, 14, "num" + i);
            TaiXiuUI.timeoutNumberImages[i] = Pic(10, 14, "tnum" + i);
        }
        for (int i = 0; i < 6; i++) TaiXiuUI.diceImages[i] = Pic(20, 20, "die" + (i + 1));
        TaiXiuUI.WinEffect = new FrameImage(Pic(45, 34, "win"), 45, 17);
        TaiXiuUI.LoseEffect = new FrameImage(Pic(49, 30, "lose"), 49, 15);
        TaiXiuUI.TamhoaEffect = new FrameImage(Pic(88, 46, "tamhoa"), 88, 23);
        TaiXiuUI.AuraEffect = new FrameImage(Pic(72, 160, "aura"), 72, 80);
        TaiXiuUI.imgScrollUp = Pic(20, 20, "up");
        TaiXiuUI.imgScrollUpPressed = Pic(20, 20, "upf");
        TaiXiuUI.imgScrollDown = Pic(20, 20, "down");
        TaiXiuUI.imgScrollDownPressed = Pic(20, 20, "downf");
        (TaiXiuUI.scrollUpButtonW, TaiXiuUI.scrollUpButtonH, TaiXiuUI.scrollDownButtonW, TaiXiuUI.scrollDownButtonH) = (20, 20, 20, 20);
    }

    /// <summary>The window open on its fixture pictures after one tick (which places the chat input button), the opening's requests dropped from the queue.</summary>
    protected static void OpenWindow()
    {
        WindowPictures();
        TaiXiuUI.open();
        TaiXiuUI.update();
        Session_ME.gI().clearSendingMessage();
    }

    // ---- the pointer, through the canvas's pointer entry ----

    protected static void Press(int x, int y) => GameCanvas.pointerPressed(x, y);

    protected static void Release(int x, int y) => GameCanvas.pointerReleased(x, y);

    /// <summary>A press and a release at one point, the input pass run after each.</summary>
    protected static void Tap(int x, int y)
    {
        Press(x, y);
        TaiXiuUI.updateKey();
        Release(x, y);
        TaiXiuUI.updateKey();
    }

    /// <summary>Every field a dice message can change, for "nothing changed" checks.</summary>
    protected static string StateText()
        => string.Join("|", TaiXiuUI.countdownTime, TaiXiuUI.moneyIconId, TaiXiuUI.taiPlayerCount, TaiXiuUI.xiuPlayerCount,
            TaiXiuUI.sessionCounter, TaiXiuUI.totalBetTai, TaiXiuUI.totalBetXiu, TaiXiuUI.diceX, TaiXiuUI.diceY, TaiXiuUI.diceZ,
            TaiXiuUI.showDiceResult, TaiXiuUI.myBetTai, TaiXiuUI.myBetXiu, TaiXiuUI.historyResults, TaiXiuUI.myTotalMoney,
            TaiXiuUI.chatMessages.size(), string.Join(",", TaiXiuUI.BETINDEX), TaiXiuUI.isAdmin,
            TaiXiuUI.leftPlayer?.cName, TaiXiuUI.rightPlayer?.cName);
}
