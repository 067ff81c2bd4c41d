namespace Game.Screens;

/// <summary>
/// The character choice: one box per character of the account (name and power); choosing one tells the
/// server the character's id, and the server answers with the game data and the map.
/// </summary>
public class ChooseCharScr : mScreen
{
    /// <summary>The characters of the login answer.</summary>
    public static MyVector playerData = new MyVector();
    /// <summary>How many characters the last login answer listed (-1 before one came).</summary>
    public static int lastCount = -1;

    /// <summary>The focused character.</summary>
    public int focus;
    /// <summary>The id sent for the character chosen, or -1.</summary>
    public int chosenId = -1;

    public const int BoxW = 200, BoxH = 34, Gap = 8;

    /// <summary>The login answer arrived: the list is shown.</summary>
    public static void updateChooseCharacter(int count)
    {
        lastCount = count;
        GameCanvas.endDlg();
        if (count == 0)
        {
            // An account without characters creates one first.
            (CreateCharScr.instance ?? new CreateCharScr()).switchToMe();
            return;
        }
        ChooseCharScr screen = GameCanvas.chooseCharScr ??= new ChooseCharScr();
        screen.focus = 0;
        screen.chosenId = -1;
        screen.switchToMe();
    }

    /// <summary>The box of character i.</summary>
    public (int x, int y, int w, int h) box(int i)
    {
        int n = System.Math.Max(1, playerData.size());
        int bw = System.Math.Min(BoxW, GameCanvas.w - 20);
        int top = GameCanvas.hh - (n * (BoxH + Gap) - Gap) / 2;
        return (GameCanvas.hw - bw / 2, top + i * (BoxH + Gap), bw, BoxH);
    }

    /// <summary>Chooses character i: its id goes to the server and a wait box shows.</summary>
    public void choose(int i)
    {
        if (playerData.elementAt(i) is not PlayerData p || chosenId != -1) return;
        chosenId = p.playerID;
        Service.gI().finishUpdate(p.playerID);
        GameCanvas.startWaitDlg(mResources.PLEASEWAIT);
    }

    public override void updateKey()
    {
        if (GameCanvas.currentDialog != null) return;
        int n = playerData.size();
        bool[] kp = GameCanvas.keyPressed;
        if (kp[21]) { kp[21] = false; focus = System.Math.Max(0, focus - 1); }
        if (kp[22]) { kp[22] = false; focus = System.Math.Min(n - 1, focus + 1); }
        int fire = Main.isPC ? 25 : 5;
        if (kp[fire] && n > 0)
        {
            kp[fire] = false;
            kp[15] = false;
            choose(focus);
            return;
        }
        if (GameCanvas.isPointerJustRelease && GameCanvas.isPointerClick)
        {
            for (int i = 0; i < n; i++)
            {
                var (x, y, w, h) = box(i);
                if (!GameCanvas.isPointerHoldIn(x, y, w, h)) continue;
                GameCanvas.clearAllPointerEvent();
                focus = i;
                SoundMn.gI().buttonClick();
                choose(i);
                return;
            }
        }
        base.updateKey();
    }

    public override void paint(mGraphics g)
    {
        ScreenLook.paintBackground(g);
        int n = playerData.size();
        var (_, top, _, _) = box(0);
        mFont.tahoma_7b_white?.drawString(g, "Chọn nhân vật", GameCanvas.hw, top - 22, mFont.CENTER);
        if (n == 0)
            mFont.tahoma_7b_white?.drawString(g, "Tài khoản chưa có nhân vật", GameCanvas.hw, top + 10, mFont.CENTER);
        for (int i = 0; i < n; i++)
        {
            if (playerData.elementAt(i) is not PlayerData p) continue;
            var (x, y, w, h) = box(i);
            g.setColor(i == focus ? ScreenLook.ButtonFocus : ScreenLook.BoxBorder);
            g.fillRect(x - 1, y - 1, w + 2, h + 2);
            g.setColor(ScreenLook.Box);
            g.fillRect(x, y, w, h);
            mFont.tahoma_7b_white?.drawString(g, p.name ?? "", x + 8, y + 4, mFont.LEFT);
            (mFont.tahoma_7_yellow ?? mFont.tahoma_7b_white)?.drawString(g, "Sức mạnh: " + Res.formatNumber2(p.ppoint), x + 8, y + 18, mFont.LEFT);
        }
        base.paint(g);
    }
}
