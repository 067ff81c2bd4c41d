namespace Game.Screens;

/// <summary>
/// The trip between distant maps: a spaceship (night sky) or a capsule (day sky) crossing a scrolling star
/// field. The spaceship's progress follows the trip time the server announced; a capsule moves 2 pixels a tick.
/// Players with gems may pay to go faster on the spaceship. Once the vehicle has crossed the screen the client
/// asks the server to complete the trip now, once per showing. The server's next map message replaces the screen.
/// </summary>
public class TransportScr : mScreen, IActionListener
{
    public static TransportScr instance;
    public static Imagee ship, taungam;

    /// <summary>0 spaceship, 1 capsule (any other kind draws no vehicle and moves like the capsule).</summary>
    public sbyte type;
    /// <summary>Star speed.</summary>
    public int speed = 5;
    public int[] posX, posY, posX2, posY2;
    /// <summary>The vehicle's base x, eased toward the screen centre.</summary>
    public int cmx;
    /// <summary>Number of stars and of streaks.</summary>
    public int n = 20;
    /// <summary>Seconds since the trip started, and the trip's announced length.</summary>
    public short time, maxTime;
    /// <summary>Milliseconds of the last second step and of the last update.</summary>
    public long last, curr;
    /// <summary>The player paid to go faster.</summary>
    public bool isSpeed;
    /// <summary>The completion request has been sent.</summary>
    public bool transNow;
    /// <summary>The vehicle's offset from <see cref="cmx"/>: the progress.</summary>
    public int currSpeed;

    /// <summary>The actions of the screen's commands.</summary>
    public const int ActionFaster = 1, ActionYes = 2, ActionNo = 3;

    public const int SkyNight = 0x000000, SkyDay = 0x2EA4FF;
    public const int StarNight = 0xE1DEDE, StarDay = 0xA9FEFF;
    public const int StreakNight = 0xE3E3E3, StreakDay = 0x72FDFF;

    public static TransportScr gI() => instance ??= new TransportScr();

    public TransportScr()
    {
        posX = new int[n];
        posY = new int[n];
        posX2 = new int[n];
        posY2 = new int[n];
        int w = System.Math.Max(1, GameCanvas.w), h = System.Math.Max(1, GameCanvas.h);
        for (int i = 0; i < n; i++)
        {
            posX[i] = Res.random(0, w);
            posY[i] = Res.random(0, h);
            posX2[i] = Res.random(0, w);
            posY2[i] = Res.random(0, h);
        }
    }

    /// <summary>
    /// A trip the server announced: its length in seconds and the vehicle. The clock starts at 0 now, and the
    /// screen is shown.
    /// </summary>
    public static void start(short maxTime, sbyte type)
    {
        TransportScr s = gI();
        s.time = 0;
        s.maxTime = maxTime;
        s.last = s.curr = mSystem.currentTimeMillis();
        s.type = type;
        s.switchToMe();
    }

    public override void switchToMe()
    {
        ship ??= GameCanvas.loadImage("/mainImage/myTexture2dfutherShip.png");
        taungam ??= GameCanvas.loadImage("/mainImage/taungam.png");
        isSpeed = false;
        transNow = false;
        currSpeed = 0;
        left = right = null;
        center = Char.myCharz().checkLuong() >= 1 && type == 0 ? new Command(mResources.faster, this, ActionFaster, null) : null;
        base.switchToMe();
    }

    public override void update()
    {
        int hw = GameCanvas.w / 2;
        if (type != 0) currSpeed += 2;
        else if (!isSpeed) currSpeed = maxTime <= 0 ? 0 : time * hw / maxTime;
        Controller.isStopReadMessage = false;
        cmx = type != 0 ? 0 : (cmx + (cmx + (cmx + hw) / 2) / 2) / 2;
        for (int i = 0; i < n; i++)
        {
            posX[i] -= speed / 2;
            posX2[i] -= speed;
            if (posX[i] <= -21) posX[i] = GameCanvas.w;
            if (posX2[i] <= -21) posX2[i] = GameCanvas.w;
        }
        if (GameCanvas.gameTick % 3 == 0) speed += isSpeed ? 2 : 1;
        int cap = isSpeed ? 80 : 25;
        if (speed > cap) speed = cap;
        curr = mSystem.currentTimeMillis();
        if (curr - last >= 1000)
        {
            time++;
            last = curr;
        }
        if (isSpeed) currSpeed += 3;
        if (currSpeed >= hw + 30 && !transNow)
        {
            transNow = true;
            Service.gI().transportNow();
        }
        base.update();
    }

    public override void updateKey() => base.updateKey();

    public override void paint(mGraphics g)
    {
        bool night = type == 0;
        g.setColor(night ? SkyNight : SkyDay);
        g.fillRect(0, 0, GameCanvas.w, GameCanvas.h);
        g.setColor(night ? StarNight : StarDay);
        for (int i = 0; i < n; i++) g.fillRect(posX[i], posY[i], 10, 2);
        int x = cmx + currSpeed, y = GameCanvas.h / 2;
        if (type == 0 && ship != null)
            g.drawRegion(ship, 0, 0, 72, 95, mGraphics.TRANS_MIRROR_ROT90, x, y, mGraphics.HCENTER | mGraphics.VCENTER);
        else if (type == 1 && taungam != null)
            g.drawRegion(taungam, 0, 0, 144, 79, mGraphics.TRANS_MIRROR, x, y, mGraphics.HCENTER | mGraphics.VCENTER);
        g.setColor(night ? StreakNight : StreakDay);
        for (int i = 0; i < n; i++) g.fillRect(posX2[i], posY2[i], 18, 3);
        base.paint(g);
    }

    public void perform(int idAction, object p)
    {
        switch (idAction)
        {
            case ActionFaster:
                GameCanvas.startYesNoDlg(mResources.fasterQuestion, new Command(mResources.YES, this, ActionYes, null),
                    new Command(mResources.NO, this, ActionNo, null));
                break;
            case ActionYes:
                if (Char.myCharz().checkLuong() > 0)
                {
                    isSpeed = true;
                    GameCanvas.endDlg();
                    center = null;
                }
                break;
            case ActionNo:
                GameCanvas.endDlg();
                break;
        }
    }
}
