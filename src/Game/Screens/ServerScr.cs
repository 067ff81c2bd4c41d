namespace Game.Screens;

/// <summary>
/// The server picker: a grid of server buttons centred on the screen, filtered by language (the servers of
/// language 0 under "VIỆT NAM", the others under "GLOBAL"). Picking a server makes it the connection target and
/// goes back to the server list screen, whose ticks connect.
/// </summary>
public class ServerScr : mScreen, IActionListener
{
    /// <summary>The focused position in the grid.</summary>
    public int mainSelect;
    /// <summary>The buttons of the grid, in grid order.</summary>
    public MyVector vecServer = new MyVector();
    /// <summary>The centre soft key on devices without touch.</summary>
    public Command cmdCheck;
    public int wc = 76, hc = mScreen.cmdH, w2c = 5;
    /// <summary>Columns and rows of the grid.</summary>
    public int numw, numh;
    /// <summary>The language buttons; their captions cross over (the Vietnamese list's button reads "VIỆT NAM" and sends 98).</summary>
    public Command cmdGlobal, cmdVietNam;
    /// <summary>A texture of the screen's own, released on unload.</summary>
    public Eng.Graphics.Texture texture;

    public const int ShowOthers = 97, ShowVietnamese = 98, PickFocused = 99, PickBase = 100;

    public ServerScr()
    {
        long t = mSystem.currentTimeMillis() % 9;
        TileMap.bgID = (int)(t == 5 || t == 6 ? 4 : t);
        GameScr.loadCamera(true, -1, -1);
        GameScr.cmx = 100;
        GameScr.cmy = 200;
    }

    public override void switchToMe()
    {
        SoundMn.gI().stopAll();
        base.switchToMe();
        cmdGlobal = new Command("VIỆT NAM", this, ShowVietnamese, null, 0, 0);
        cmdVietNam = new Command("GLOBAL", this, ShowOthers, null, 50, 0);
        vecServer = new MyVector();
        vecServer.addElement(cmdGlobal);
        vecServer.addElement(cmdVietNam);
        sort();
        cmdGlobal.performAction();
    }

    /// <summary>
    /// Places the buttons in a grid centred on the screen: 3 columns on a screen wider than 243 logical pixels,
    /// else 2, and 2 whenever there are two buttons or fewer. The focus starts on the chosen server's button.
    /// </summary>
    public void sort()
    {
        w2c = 5;
        wc = 76;
        hc = mScreen.cmdH;
        int n = vecServer.size();
        numw = GameCanvas.w > 243 ? 3 : 2;
        if (n <= 2) numw = 2;
        numh = (n + numw - 1) / numw;
        mainSelect = 0;
        for (int i = 0; i < n; i++)
        {
            var c = (Command)vecServer.elementAt(i);
            c.w = wc;
            c.h = hc;
            c.x = GameCanvas.hw + (w2c + wc) * (i % numw) - numw * (w2c + wc) / 2;
            c.y = GameCanvas.hh + (w2c + hc) * (i / numw) - numh * (w2c + hc) / 2;
            if (c.idAction == PickBase + ServerListScreen.ipSelect) mainSelect = i;
        }
    }

    /// <summary>The grid shows the servers of language 0 (<see cref="ShowVietnamese"/>) or of the other languages.</summary>
    private void filter(bool vietnamese)
    {
        vecServer = new MyVector();
        for (int i = 0; i < ServerListScreen.nameServer.Length; i++)
        {
            bool zero = ServerListScreen.language[i] == 0;
            if (zero == vietnamese)
                vecServer.addElement(new Command(ServerListScreen.nameServer[i], this, PickBase + i, null));
        }
        sort();
        // The language buttons stay tappable above the grid, side by side at the top left.
        foreach (Command c in new[] { cmdGlobal, cmdVietNam })
        {
            if (c == null) continue;
            c.w = wc;
            c.h = hc;
            c.y = w2c;
        }
        if (cmdGlobal != null) cmdGlobal.x = w2c;
        if (cmdVietNam != null) cmdVietNam.x = 2 * w2c + wc;
    }

    public void perform(int idAction, object p)
    {
        switch (idAction)
        {
            case ShowOthers:
                filter(false);
                return;
            case ShowVietnamese:
                filter(true);
                return;
            case PickFocused:
                // The focused button's own server: in a filtered grid its position is not the server's index.
                if (vecServer.elementAt(mainSelect) is Command focused && focused.idAction >= PickBase) pick(focused.idAction - PickBase);
                return;
        }
        if (idAction >= PickBase) pick(idAction - PickBase);
    }

    private static void pick(int server)
    {
        if (server < 0 || server >= ServerListScreen.address.Length)
        {
            Eng.Log.Error("[ServerScr] server " + server + " is not in the list of " + ServerListScreen.address.Length);
            return;
        }
        ServerListScreen.ipSelect = server;
        Session_ME.gI().clearSendingMessage();
        ServerListScreen list = GameCanvas.serverScreen ??= new ServerListScreen();
        list.selectServer();
        list.switchToMe();
    }

    /// <summary>
    /// The arrow keys move the focus through the grid (left and right within a row, up and down between rows),
    /// kept on a button; fire picks the focused one.
    /// </summary>
    public override void updateKey()
    {
        base.updateKey();
        bool[] kp = GameCanvas.keyPressed;
        int n = vecServer.size();
        if (n > 0 && numw > 0)
        {
            int c = mainSelect % numw, r = mainSelect / numw;
            if (kp[23] && c > 0) { mainSelect--; kp[23] = false; }
            else if (kp[24] && c < numw - 1) { mainSelect++; kp[24] = false; }
            else if (kp[21] && r > 0) { mainSelect -= numw; kp[21] = false; }
            else if (kp[22] && r < numh - 1) { mainSelect += numw; kp[22] = false; }
            mainSelect = System.Math.Clamp(mainSelect, 0, n - 1);
            if (kp[5] || kp[25])
            {
                kp[5] = kp[25] = false;
                ((Command)vecServer.elementAt(mainSelect)).performAction();
            }
        }
        GameCanvas.clearKeyPressed();
    }

    public override void update()
    {
        GameScr.cmx++;
        if (GameScr.cmx > 3 * GameCanvas.w + 100) GameScr.cmx = 100;
        if (!GameCanvas.isTouch)
        {
            for (int i = 0; i < vecServer.size(); i++)
                ((Command)vecServer.elementAt(i)).isFocus = i == mainSelect && GameCanvas.gameTick % 10 < 4;
            if (vecServer.elementAt(mainSelect) is Command focused)
                center = cmdCheck = new Command(mResources.SELECT, this, focused.idAction, null);
            return;
        }
        if (ScreenLook.tapped(cmdGlobal, cmdVietNam)) return;
        for (int i = 0; i < vecServer.size(); i++)
        {
            var c = (Command)vecServer.elementAt(i);
            if (c.isPointerPressInside())
            {
                mainSelect = i;
                c.performAction();
                return;
            }
        }
    }

    public override void paint(mGraphics g)
    {
        ScreenLook.paintBackground(g);
        ScreenLook.paintButton(g, cmdGlobal);
        ScreenLook.paintButton(g, cmdVietNam);
        for (int i = 0; i < vecServer.size(); i++) ScreenLook.paintButton(g, (Command)vecServer.elementAt(i));
        base.paint(g);
    }

    public override void unLoad()
    {
        if (texture != null)
        {
            texture.Destroy();
            texture = null;
            Eng.App.UnloadUnusedAssets();
        }
        base.unLoad();
    }
}
