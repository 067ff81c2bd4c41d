namespace Game.Ui.Canvas;

/// <summary>The canvas's creation (once per copy, by the start-up object) and its actions.</summary>
public partial class GameCanvas
{
    /// <summary>
    /// Creates the copy's canvas, in order: the canvas object, the stored-data reset by version, then the
    /// canvas's set-up (screen size, touch layout, message and input box, styles, pictures, stored settings,
    /// the server list screen and the character choice screen).
    /// </summary>
    public static GameCanvas create()
    {
        var canvas = new GameCanvas();
        canvas.resetStoredDataByVersion();
        canvas.initGame();
        return canvas;
    }

    /// <summary>
    /// "languageVersion": absent is stored as 2, any value but 2 resets the stored data first. Then the record
    /// named by the client version: unless it is 1, the stored data is reset and 1 stored under that name.
    /// </summary>
    private void resetStoredDataByVersion()
    {
        int layout = Rms.loadRMSInt("languageVersion");
        if (layout == -1) Rms.saveRMSInt("languageVersion", 2);
        else if (layout != 2)
        {
            Main.doClearRMS();
            Rms.saveRMSInt("languageVersion", 2);
        }
        clearOldData = Rms.loadRMSInt(GameMidlet.VERSION);
        if (clearOldData != 1)
        {
            Main.doClearRMS();
            Rms.saveRMSInt(GameMidlet.VERSION, 1);
        }
    }

    private void initGame()
    {
        MotherCanvas mother = MotherCanvas.instance ??= new MotherCanvas();
        mother.tCanvas = this;
        setScreenSize(mother.getWidthz(), mother.getHeightz());
        xThongBaoTranslate = w - 60;
        // The touch layout on every platform: the desktop's pointer is the phone's finger.
        isTouch = true;
        isTouchControl = w >= 240;
        isTouchControlSmallScreen = w <= 319;
        isTouchControlLargeScreen = w >= 320;
        msgdlg = new MsgDlg();
        if (h <= 160)
        {
            Paint.hTab = 15;
            mScreen.cmdH = 17;
        }
        GameScr.d = System.Math.Max(w, h) + 20;
        instance = this;
        mFont.init();
        mScreen.ITEM_HEIGHT = (mFont.tahoma_8b?.getHeight() ?? 14) + 8;
        inputDlg = new InputDlg();
        initPaint();
        loadDust();
        loadWaterSplash();
        panel = new Panel();
        imgShuriken = loadImage("/mainImage/myTexture2df.png");
        int clientType = Rms.loadRMSInt("clienttype");
        if (clientType != -1 && clientType < 8) mSystem.clientType = clientType;
        else if (clientType >= 8) Rms.saveRMSInt("clienttype", mSystem.clientType);
        imgClear = loadImage("/mainImage/myTexture2der.png");
        debugUpdate = new MyVector();
        debugPaint = new MyVector();
        debugSession = new MyVector();
        for (int i = 0; i < 3; i++) imgBorder[i] = loadImage("/mainImage/myTexture2dbd" + i + ".png");
        borderConnerW = Imagee.getImageWidth(imgBorder[0]);
        borderConnerH = Imagee.getImageHeight(imgBorder[0]);
        borderCenterW = Imagee.getImageWidth(imgBorder[1]);
        borderCenterH = Imagee.getImageHeight(imgBorder[1]);
        int low = Rms.loadRMSInt("lowGraphic");
        Panel.graphics = low;
        lowGraphic = low == 1;
        GameScr.isPaintChatVip = Rms.loadRMSInt("serverchat") != 1;
        Char.isPaintAura = Rms.loadRMSInt("isPaintAura") != 0;
        Char.isPaintAura2 = Rms.loadRMSInt("isPaintAura2") != 1;
        Res.init();
        SmallImage.loadBigImage();
        Panel.WIDTH_PANEL = w <= 175 ? w : 176;
        InfoMe.gI().loadCharId();
        Command.btn0left = loadImage("/mainImage/btn0left.png");
        Command.btn0mid = loadImage("/mainImage/btn0mid.png");
        Command.btn0right = loadImage("/mainImage/btn0right.png");
        Command.btn1left = loadImage("/mainImage/btn1left.png");
        Command.btn1mid = loadImage("/mainImage/btn1mid.png");
        Command.btn1right = loadImage("/mainImage/btn1right.png");
        imgSlThoiVang = loadImage("/mainImage/thoiVang.png");
        ServerListScreen.classSetUp();
        serverScreen = new ServerListScreen();
        ServerListScreen.createDeleteRMS();
        serverScr = new ServerScr();
        chooseCharScr = new ChooseCharScr();
    }

    /// <summary>Logs an action whose parameter is not of the kind it needs; the action does nothing.</summary>
    private static void wrongParameter(int idAction, object p, string want) =>
        Eng.Log.Error("[GameCanvas] action " + idAction + " needs " + want + ", got " + (p == null ? "none" : p.GetType().Name) + "; ignored");

    /// <summary>
    /// The canvas's actions: the message box's commands, the start road's confirmations and the in-game ones
    /// (<see cref="performInGame"/>). An action whose
    /// parameter is of the wrong kind is logged and does nothing.
    /// </summary>
    public void perform(int idAction, object p)
    {
        switch (idAction)
        {
            case 999:
            case 101024:
                endDlg();
                break;
            case 8881:
                if (p is not string url)
                {
                    wrongParameter(idAction, p, "a link text");
                    break;
                }
                GameMidlet.platformRequest(url);
                currentDialog = null;
                break;
            case 8882:
                InfoDlg.hide();
                currentDialog = null;
                ServerListScreen.isAutoConect = false;
                ServerListScreen.countDieConnect = 0;
                break;
            case 8884:
                endDlg();
                (loginScr ??= new LoginScr()).switchToMe();
                break;
            case 8885:
                if (GameMidlet.instance != null) GameMidlet.instance.exit();
                else GameMidlet.notifyDestroyed();
                break;
            case 9000:
                endDlg();
                ModFunc.imgLogoBig = null;
                SmallImage.loadBigRMS();
                mSystem.gcc();
                ServerListScreen.bigOk = true;
                ServerListScreen.loadScreen = true;
                GameScr.gI().loadGameScr();
                if (loginScr == null || currentScreen != loginScr) serverScreen?.switchToMe2();
                break;
            case 9999:
                endDlg();
                connect();
                Service.gI().setClientType();
                (loginScr ??= new LoginScr()).doLogin();
                break;
            case 101023:
                Main.numberQuit = 0;
                break;
            case 101025:
                endDlg();
                serverScreen ??= new ServerListScreen();
                if (ServerListScreen.loadScreen) serverScreen.switchToMe();
                else serverScreen.show2();
                break;
            case 888393:
                (loginScr ??= new LoginScr()).doLogin();
                Main.closeKeyBoard();
                break;
            default:
                performInGame(idAction, p);
                break;
        }
    }
}
