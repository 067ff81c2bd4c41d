namespace Game.Screens;

/// <summary>
/// The ball-cracking screen: seven balls over the game, the prizes they may hold, and the buttons that crack one
/// or all seven (-127 with kind 2 and the count). The server's -127 opens it with the prize list, shows the
/// result of a crack, or closes it. The number keys 1 to 6 and 8 set game keys on it, as on the game screen.
/// </summary>
public class CrackBallScr : mScreen, IActionListener
{
    public static CrackBallScr instance;

    /// <summary>A prize: its icon and name.</summary>
    public sealed record Prize(short icon, string name);

    /// <summary>The prizes the balls may hold (from the opening message).</summary>
    public List<Prize> prizes = new();
    /// <summary>The prizes of the last crack, or none yet.</summary>
    public List<Prize> won;
    /// <summary>A crack was sent and its result has not come.</summary>
    public bool waiting;
    public Command cmdOne, cmdSeven, cmdLeave;

    /// <summary>The kinds of the server's -127.</summary>
    public const int KindOpen = 0, KindResult = 1, KindClose = 2;
    /// <summary>The kind of the client's -127 that cracks balls (followed by their count).</summary>
    public const byte CrackKind = 2;
    public const int Balls = 7;
    public const int ActionOne = 2040, ActionSeven = 2041, ActionClose = 2042;

    public CrackBallScr()
    {
        instance = this;
        int y = GameCanvas.h - ScreenLook.ButtonH - 30;
        cmdOne = ScreenLook.button("Đập 1", this, ActionOne, null, GameCanvas.hw - ScreenLook.ButtonW - 8, y);
        cmdSeven = ScreenLook.button("Đập 7", this, ActionSeven, null, GameCanvas.hw, y);
        cmdLeave = ScreenLook.button(string.IsNullOrEmpty(mResources.CLOSE) ? "Đóng" : mResources.CLOSE, this, ActionClose, null,
            GameCanvas.hw + ScreenLook.ButtonW + 8, y);
    }

    /// <summary>
    /// The server's -127: kind 0 opens the screen with the prize list (i8 count, then per prize i16 icon and utf
    /// name), kind 1 shows a crack's result (the prizes won, the same form), kind 2 closes it. An unknown kind is
    /// logged and changes nothing; a result or a close without an open screen is ignored.
    /// </summary>
    public static void readMessage(Message msg)
    {
        myReader r = msg.reader();
        int kind = r.readSByte();
        switch (kind)
        {
            case KindOpen:
            {
                List<Prize> list = readPrizes(r);
                var screen = instance ?? new CrackBallScr();
                screen.prizes = list;
                screen.won = null;
                screen.waiting = false;
                screen.switchToMe();
                break;
            }
            case KindResult:
            {
                List<Prize> list = readPrizes(r);
                if (instance == null) return;
                instance.won = list;
                instance.waiting = false;
                GameCanvas.endDlg();
                break;
            }
            case KindClose:
                instance?.close();
                break;
            default:
                Controller.engineError("[CrackBallScr] -127 of unknown kind " + kind + "; ignored");
                break;
        }
    }

    private static List<Prize> readPrizes(myReader r)
    {
        int n = r.readSByte();
        var list = new List<Prize>(System.Math.Max(0, n));
        for (int i = 0; i < n; i++) list.Add(new Prize(r.readShort(), r.readUTF()));
        return list;
    }

    /// <summary>Back to the game screen; the screen is forgotten.</summary>
    public void close()
    {
        if (instance == this) instance = null;
        if (GameCanvas.currentScreen == this) GameScr.gI().switchToMe();
    }

    /// <summary>Cracks <paramref name="count"/> balls (1 or 7); nothing while a crack waits for its result.</summary>
    public void crack(int count)
    {
        if (waiting) return;
        waiting = true;
        Service.gI().SendCrackBall(CrackKind, (byte)count);
    }

    public void perform(int idAction, object p)
    {
        switch (idAction)
        {
            case ActionOne: crack(1); break;
            case ActionSeven: crack(Balls); break;
            case ActionClose: close(); break;
        }
    }

    public override void updateKey()
    {
        if (GameCanvas.currentDialog == null && !ScreenLook.tapped(cmdOne, cmdSeven, cmdLeave))
        {
            bool[] kp = GameCanvas.keyPressed;
            if (kp[1]) { kp[1] = false; crack(1); }
            else if (kp[7]) { kp[7] = false; crack(Balls); }
        }
        base.updateKey();
    }

    public override void paint(mGraphics g)
    {
        ScreenLook.paintBackground(g);
        int w = GameCanvas.w;
        mFont.tahoma_7b_yellow?.drawString(g, "Đập bóng", GameCanvas.hw, 8, mFont.CENTER);
        int size = System.Math.Min(28, (w - 20) / Balls - 6);
        int left = GameCanvas.hw - (Balls * (size + 6) - 6) / 2;
        int top = 28;
        for (int i = 0; i < Balls; i++)
        {
            g.setColor(0xF5A623);
            g.fillRect(left + i * (size + 6), top, size, size);
            g.setColor(0xD0021B);
            g.fillRect(left + i * (size + 6) + size / 2 - 2, top + size / 2 - 2, 4, 4);
        }
        int y = top + size + 12;
        mFont f = mFont.tahoma_7_white ?? mFont.tahoma_7b_white;
        List<Prize> shown = won ?? prizes;
        mFont.tahoma_7b_white?.drawString(g, won != null ? "Nhận được:" : "Phần thưởng:", GameCanvas.hw, y, mFont.CENTER);
        y += 14;
        foreach (Prize p in shown)
        {
            f?.drawString(g, p.name, GameCanvas.hw, y, mFont.CENTER);
            y += 12;
            if (y > cmdOne.y - 14) break;
        }
        ScreenLook.paintButton(g, cmdOne);
        ScreenLook.paintButton(g, cmdSeven);
        ScreenLook.paintButton(g, cmdLeave);
        base.paint(g);
    }
}
