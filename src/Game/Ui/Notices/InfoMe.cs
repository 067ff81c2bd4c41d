namespace Game.Ui.Notices;

/// <summary>
/// A notice bubble of the game screen (<c>GameScr.info1</c> for the player's notices, <c>GameScr.info2</c>):
/// notices queue up and show one after another in a speech bubble that glides beside the player's character.
/// <see cref="addInfo"/> is the one entry point for notices.
/// </summary>
public class InfoMe
{
    public static InfoMe me;
    /// <summary>Head picture ids by gender (row) and blink frame (column).</summary>
    public int[][] charId;
    public Info info;
    public int dir;
    public int f, tF;
    public int cmtoY, cmy, cmdy, cmvy, cmyLim;
    public int cmtoX, cmx, cmdx, cmvx, cmxLim;
    public bool isDone;
    public bool isUpdate = true;
    /// <summary>Ticks until the message view opens (chat notices).</summary>
    public int timeDelay;
    public int playerID;
    public int timeCount;
    public Command cmdChat;
    public bool isShow;

    public InfoMe()
    {
        charId = new int[3][];
        for (int i = 0; i < 3; i++) charId[i] = new int[3];
        info = new Info();
        isUpdate = true;
    }

    public static InfoMe gI() => me ??= new InfoMe();

    public void loadCharId()
    {
        for (int i = 0; i < charId.Length; i++) charId[i] = new int[3];
    }

    public void hide() => info.hide();

    public void doClick(int t) => timeDelay = t;

    /// <summary>A chat notice of a character.</summary>
    public void addInfoWithChar(string s, Char c, bool isChatServer)
    {
        playerID = c?.charID ?? 0;
        info.addInfo(s, 3, c, isChatServer);
        isDone = false;
    }

    /// <summary>Queues a notice for the player; a repeat of the newest queued one is dropped.</summary>
    public void addInfo(string s, int Type)
    {
        s = Res.changeString(s ?? "") ?? "";
        AutoXmap.Info(s);
        s = ShownText.Cut(s);
        ModFunc mod = ModFunc.GI();
        if (mod.isAutoVQMM)
        {
            string low = s.ToLower();
            if (low.Contains("hành trang đã đầy"))
            {
                mod.isAutoVQMM = false;
                s = "Hành trang đầy, đã tắt Auto VQMM (1)";
            }
            else if (low.Contains("rương") && low.Contains(" đã đầy"))
            {
                StartChestCollection();
                return;
            }
        }
        MyVector q = info.infoWaitToShow;
        if (q.size() > 0 && ((InfoItem)q.lastElement()).s == s) return;
        if (q.size() > 10)
            for (int i = 0; i < 5; i++) q.removeElementAt(0);
        info.addInfo(s, Type, null, false);
        if (q.size() == 1)
        {
            cmy = 0;
            Char c = Char.myCharz();
            int x = c.cx - GameScr.cmx + (c.cdir == 1 ? -20 : 20);
            cmx = (int)(x / zoom());
        }
        isDone = false;
    }

    /// <summary>The chest collection a chest-full notice starts on a background thread.</summary>
    internal static Action chestCollection = ModFunc.CollectAllZerith;
    private static Thread collecting;
    private static readonly object collectingLock = new();

    /// <summary>A chest collection started by a notice is still running.</summary>
    internal static bool chestCollectionRunning
    {
        get { lock (collectingLock) return collecting != null && collecting.IsAlive; }
    }

    // Starts the chest collection on a thread of its own unless one is still running.
    private static void StartChestCollection()
    {
        lock (collectingLock)
        {
            if (collecting != null && collecting.IsAlive) return;
            Action run = chestCollection;
            collecting = new Thread(() =>
            {
                try { run(); }
                catch (Exception e) { Cout.LogError("chest collection failed: " + e); }
            }) { IsBackground = true, Name = "chest collection" };
            collecting.Start();
        }
    }

    /// <summary>The mod zoom divides screen positions where the copy profile says so.</summary>
    private static float zoom() => CopyProfile.ModZoomMovesNotices && ModFunc.zoomScale != 0 ? ModFunc.zoomScale : 1f;

    /// <summary>Per tick: the linger of an empty queue, the glide, the targets beside the character and the notices' time on show.</summary>
    public void update()
    {
        MyVector q = info.infoWaitToShow;
        if (q.size() == 0 && cmy != -40)
        {
            info.timeW--;
            if (info.timeW <= 0)
            {
                cmy = -40;
                info.time = 0;
                q.removeAllElements();
                info.says = null;
            }
        }
        if (this == GameScr.info2 && GameScr.gI().popUpYesNo != null) return;
        if (!isUpdate) return;
        moveCamera();
        if (info.info == null) return;
        Char me = Char.myCharz();
        if (!isDone)
        {
            if (timeDelay > 0)
            {
                timeDelay--;
                if (timeDelay == 0)
                {
                    GameCanvas.panel.setTypeMessage();
                    GameCanvas.panel.show();
                }
            }
            if (GameCanvas.gameTick % 3 == 0) aim(me);
            dir = (int)((me.cx - GameScr.cmx) / zoom()) < cmx ? -1 : 1;
        }
        InfoItem item = info.info;
        if (q.size() >= 2)
        {
            if (item.timeCount > 0)
            {
                if (countDown(item)) info.update();
            }
            else
            {
                info.time++;
                if (info.time >= item.speed) info.update();
            }
            return;
        }
        if (q.size() == 0) return;
        if (item.timeCount > 0)
        {
            if (!countDown(item)) return;
            item.speed = info.time + 1;
        }
        info.time++;
        if (info.time == item.speed) rise(me);
        if (info.time >= item.speed + 20)
        {
            q.removeAllElements();
            info.time = 0;
        }
    }

    /// <summary>One step of a timed notice per 100 ms of the clock; true once it has run out.</summary>
    internal static bool countDown(InfoItem item)
    {
        item.curr = mSystem.currentTimeMillis();
        long steps = (item.curr - item.last) / 100;
        if (steps > 0)
        {
            item.last += steps * 100;
            item.timeCount = (int)System.Math.Max(0, item.timeCount - steps);
        }
        return item.timeCount <= 0;
    }

    /// <summary>The last notice is done: the bubble rises away beside the character.</summary>
    private void rise(Char me)
    {
        isDone = true;
        cmtoY = -40;
        cmtoX = (int)((me.cx - GameScr.cmx + (me.cdir == 1 ? -20 : 20)) / zoom());
    }

    /// <summary>The bubble's targets: beside the character's head, or the top right corner for a chat notice.</summary>
    private void aim(Char me)
    {
        float z = zoom();
        int lines = info.says?.Length ?? 0;
        cmtoX = (int)((me.cx - GameScr.cmx + (me.cdir == 1 ? -20 : 20)) / z);
        if (cmtoX < 25) cmtoX += info.sayWidth / 2;
        if (cmtoX >= GameCanvas.w - 24) cmtoX -= info.sayWidth / 2;
        cmtoY = (int)((me.cy - GameScr.cmy - 40) / z);
        if (cmtoY < 12 * lines + 22) cmtoY = 12 * lines + 22;
        if (info.info.charInfo == null) return;
        int w = GameCanvas.w;
        if (info.W + 155 < w - 50)
        {
            cmtoX = w - info.W / 2 - 60;
            cmtoY = info.H + 10;
        }
        else
        {
            cmtoX = w - info.W / 2 - 20;
            cmtoY = w <= 219 && w <= GameCanvas.h ? info.H + 45 : info.H + 10;
        }
    }

    /// <summary>One glide step toward the targets (a quarter of the way), and the blink.</summary>
    public void moveCamera()
    {
        int d = cmtoY - cmy;
        if (d != 0)
        {
            int a = cmdy + 4 * d;
            cmy += a >> 4;
            cmdy = a & 15;
            cmvy = 4 * d;
        }
        d = cmtoX - cmx;
        if (d != 0)
        {
            int a = cmdx + 4 * d;
            cmx += a >> 4;
            cmdx = a & 15;
            cmvx = 4 * d;
        }
        tF++;
        if (tF == 5)
        {
            tF = 0;
            f = f == 0 ? 1 : 0;
        }
    }

    /// <summary>The bubble, while the game screen shows and no speech popup covers it.</summary>
    public void paint(mGraphics g)
    {
        if (!GameScr.isPaint || !(GameCanvas.currentScreen is GameScr || GameCanvas.currentScreen is CrackBallScr) || Char.chatPopup != null || !isUpdate || Char.ischangingMap)
            return;
        if (this == GameScr.info2 && (GameScr.isVS || GameScr.gI().popUpYesNo != null || GameCanvas.panel.isShow))
            return;
        int tx = g.getTranslateX(), ty = g.getTranslateY();
        g.translate(-tx, -ty);
        info.paint(g, cmx, cmy, dir);
        if (info.info != null && info.info.charInfo == null && info.says != null && info.says.Length > 0 && info.type != 1)
        {
            int gender = Char.myCharz().cgender;
            int[] row = gender >= 0 && gender < charId.Length ? charId[gender] : null;
            int id = row != null && f < row.Length ? row[f] : 0;
            SmallImage.drawSmallImage(g, id, cmx, cmy + 3 + (GameCanvas.gameTick % 10 > 5 ? 1 : 0), dir == 1 ? 0 : 2,
                mGraphics.VCENTER | mGraphics.HCENTER);
        }
        g.translate(tx, ty);
    }
}
