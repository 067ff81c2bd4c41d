namespace Game.Screens;

/// <summary>The camera of the game screen, its tile window and the screen geometry derived from the view size.</summary>
public partial class GameScr
{
    // ---- camera ----
    /// <summary>Last step's velocity, 4 x (target - position).</summary>
    public static int cmvx, cmvy;
    /// <summary>Sub-pixel remainders of the camera, 0..15 sixteenths.</summary>
    public static int cmdx, cmdy;
    /// <summary>The largest camera position.</summary>
    public static int cmxLim, cmyLim;
    /// <summary>The visible tile window: first and end column, first and end row.</summary>
    public static int gssx, gssy, gssxe, gssye;
    /// <summary>The tile window's size in columns and rows.</summary>
    public static int gssw, gssh;
    /// <summary>The camera's y at the last camera load (before the clamps).</summary>
    public static int firstY;

    /// <summary>The screen's two scroll areas, the main list and the information text; they ease with every camera step.</summary>
    public static Scroll scrMain = new Scroll(), scrInfo = new Scroll();

    // ---- screen geometry ----
    /// <summary>The size of the camera's view in logical pixels: the logical screen times the mod zoom.</summary>
    public static int gW, gH;
    public static int gW2, gW3, gW6, gW34, gW23, gH2, gH3, gH6, gH23, gH34;
    public static int csPadMaxH, cmdBarH, cmdBarX, cmdBarY, cmdBarW, girlHPBarY, disXC;

    // ---- touch layout ----
    public static int yTouchBar, xC, yC, xF, yF, xTG, yTG, xHP, yHP;

    // ---- skill bar ----
    /// <summary>Slot positions of the skill bar, relative to (<see cref="xSkill"/>, <see cref="ySkill"/>).</summary>
    public static int[] xS, yS;
    public static int xSkill, ySkill, wSkill, padSkill;
    /// <summary>The touch controls are in use (the small-screen skill bar applies only then).</summary>
    public static bool isUseTouch;
    public static GamePad gamePad = new GamePad();

    /// <summary>
    /// Sets up the camera, its tile window and the HUD geometry from the logical screen size and the mod zoom.
    /// With <paramref name="cx"/> and <paramref name="cy"/> both -1 the camera centres on the player, a sixth of
    /// the view ahead in the facing direction; any other point is placed with the offset <see cref="gW23"/>.
    /// <paramref name="fullmScreen"/> changes nothing.
    /// </summary>
    public static void loadCamera(bool fullmScreen, int cx, int cy)
    {
        isLoadCameraFull = fullmScreen;
        int w = GameCanvas.w, h = GameCanvas.h;
        float z = ModFunc.zoomScale;
        int s = TileMap.size;
        if (s <= 0) s = 24;

        gW = (int)(z * w);
        gH = (int)(z * h);
        cmdBarH = 39;
        cmdBarW = gW;
        cmdBarX = 0;
        girlHPBarY = 0;
        cmdBarY = h - Paint.hTab - 39;
        csPadMaxH = h <= 287 ? 48 : h / 6;

        gW2 = gW / 2;
        gW3 = gW / 3;
        gW6 = gW / 6;
        gW34 = 3 * gW / 4;
        gH2 = gH / 2;
        gH3 = gH / 3;
        gH6 = gH / 6;
        gH23 = 2 * gH / 3;
        gH34 = 3 * gH / 4;
        // Kept as the game has it: the horizontal offset of a given point is taken from the height.
        gW23 = gH - 120;

        // The extra column follows multiples of 24 whatever the tile size is.
        gssw = gW / s + 2 + (gW % 24 != 0 ? 1 : 0);
        gssh = gH / s + 2;

        cmxLim = (TileMap.tmw - 1) * s - gW;
        if (cmxLim <= 23) cmxLim = 24;
        cmyLim = (TileMap.tmh - 1) * s - gH;
        if (cmyLim < 0) cmyLim = 0;

        Char me = Char.myCharz();
        int dir = me?.cdir ?? 1;
        if (cx == -1 && cy == -1)
        {
            cmx = cmtoX = (me?.cx ?? 0) - gW2 + dir * gW6;
            cmy = cmtoY = (me?.cy ?? 0) - gH23;
        }
        else
        {
            cmx = cmtoX = cx - gW23 + dir * gW6;
            cmy = cmtoY = cy - gH23;
        }
        firstY = cmy;
        followX = me?.cx ?? 0;
        followY = me?.cy ?? 0;
        followDir = dir;
        if (cmx <= 23) cmx = cmtoX = 24;
        if (cmx > cmxLim) cmx = cmtoX = cmxLim;
        if (cmy < 0) cmy = cmtoY = 0;
        if (cmy > cmyLim) cmy = cmtoY = cmyLim;

        tileWindow(s);

        TileMap.countx = Math.Min(4 * (gssxe - gssx), TileMap.tmw);
        TileMap.county = Math.Min(4 * (gssye - gssy), TileMap.tmh);
        TileMap.gssx = Math.Max(0, ((me?.cx ?? 0) - 2 * gW) / s);
        TileMap.gssxe = Math.Min(TileMap.gssx + TileMap.countx, TileMap.tmw);
        TileMap.gssy = Math.Max(0, ((me?.cy ?? 0) - 2 * gH) / s);
        TileMap.gssye = Math.Min(TileMap.gssy + TileMap.county, TileMap.tmh);

        ChatTextField chat = ChatTextField.gI();
        chat.parentScreen = gI();
        chat.tfChat.y = h - chat.tfChat.height - 35;
        chat.initChatTextField();

        if (GameCanvas.isTouch)
        {
            yTouchBar = gH - 88;
            xC = w - 160;
            yC = w <= 240 ? 5 : 2;
            xF = gW - 55;
            yF = yTouchBar + 35;
            xTG = gW - 37;
            yTG = yTouchBar - 1;
            if (w >= 450)
            {
                yTG -= 12;
                xF -= 10;
                yF -= 5;
                xTG -= 10;
            }
        }
        setSkillBarPosition();
        disXC = w < 201 ? 30 : 40;
        int viewChat = Rms.loadRMSInt("viewchat");
        Panel.isViewChatServer = viewChat == -1 || viewChat == 1;
    }

    /// <summary>The visible tile window of the camera position (tile size <paramref name="s"/>).</summary>
    private static void tileWindow(int s)
    {
        gssx = Math.Max(0, cmx / s - 1);
        gssy = cmy / s;
        gssxe = Math.Min(gssx + gssw, TileMap.tmw);
        gssye = Math.Min(gssy + gssh, TileMap.tmh);
        if (gssy < 0) gssy = 0;
        if (gssye > TileMap.tmh - 1) gssye = TileMap.tmh - 1;
    }

    /// <summary>
    /// One camera step: each axis covers about a quarter of the remaining distance in sixteenth-pixel fixed point
    /// (arithmetic shift, so negative steps round toward minus infinity), clamped to the limits; then the tile
    /// window and the map's drawing window follow, and the screen's two scroll areas take their own step. Nothing
    /// moves while another copy is being painted.
    /// </summary>
    public static void updateCamera()
    {
        if (isPaintOther) return;
        if (cmx != cmtoX || cmy != cmtoY)
        {
            cmvx = (cmtoX - cmx) << 2;
            cmdx += cmvx;
            cmx += cmdx >> 4;
            cmdx &= 15;
            cmvy = (cmtoY - cmy) << 2;
            cmdy += cmvy;
            cmy += cmdy >> 4;
            cmdy &= 15;
            if (cmx <= 23) cmx = 24;
            if (cmx > cmxLim) cmx = cmxLim;
            if (cmy < 0) cmy = 0;
            if (cmy > cmyLim) cmy = cmyLim;
        }
        int s = TileMap.size;
        if (s <= 0) s = 24;
        tileWindow(s);

        Char me = Char.myCharz();
        TileMap.gssx = Math.Max(0, ((me?.cx ?? 0) - 2 * gW) / s);
        TileMap.gssxe = TileMap.gssx + TileMap.countx;
        if (TileMap.gssxe > TileMap.tmw)
        {
            TileMap.gssxe = TileMap.tmw;
            TileMap.gssx = TileMap.tmw - TileMap.countx;
        }
        TileMap.gssy = Math.Max(0, ((me?.cy ?? 0) - 2 * gH) / s);
        TileMap.gssye = TileMap.gssy + TileMap.county;
        if (TileMap.gssye > TileMap.tmh)
        {
            TileMap.gssye = TileMap.tmh;
            TileMap.gssy = TileMap.tmh - TileMap.county;
        }
        scrMain.updatecm();
        scrInfo.updatecm();
    }

    /// <summary>Places the skill bar's slots, the HP button and (on touch devices) the pad buttons.</summary>
    public static void setSkillBarPosition()
    {
        Skill[] shown = GameCanvas.isTouch ? onScreenSkill : keySkill;
        int n = shown.Length;
        int w = GameCanvas.w, h = GameCanvas.h;
        int pitch;
        if (GameCanvas.isTouchControlSmallScreen && isUseTouch)
        {
            padSkill = 5;
            xSkill = 23;
            ySkill = 52;
            pitch = padSkill + 25;
        }
        else
        {
            wSkill = 30;
            if (w > 320)
            {
                wSkill = 40;
                xSkill = 10;
                ySkill = h - 40 + 7;
            }
            else
            {
                ySkill = gH - 30 - 6;
                xSkill = gW2 - 30 * n / 2 - 25;
            }
            pitch = wSkill;
        }
        placeSlots(n, pitch);
        xHP = pitch * n;
        yHP = ySkill;
        if (!GameCanvas.isTouch) return;
        xSkill = 17;
        ySkill = h - 40;
        if (GamePad.isSmallGamePad && isAnalog == 1)
        {
            xHP = wSkill * n;
            yHP = ySkill;
        }
        else
        {
            xHP = w - 45;
            yHP = h - 45;
        }
        setTouchBtn();
        // the slots again at the touch position; the HP button keeps its place
        placeSlots(n, wSkill);
    }

    private static void placeSlots(int n, int pitch)
    {
        xS = new int[n];
        yS = new int[n];
        for (int i = 0; i < n; i++)
        {
            bool second = n >= 6 && i >= n / 2;
            xS[i] = pitch * (second ? i - n / 2 : i);
            yS[i] = second ? ySkill - 32 : ySkill;
        }
    }

    /// <summary>The analog layout of the fire, target and HP buttons (only while the pad is on).</summary>
    public static void setTouchBtn()
    {
        if (isAnalog == 0) return;
        int w = GameCanvas.w, h = GameCanvas.h;
        xF = xTG = w - 45;
        yF = h - 45;
        yTG = h - 90;
        if (GamePad.isLargeGamePad)
        {
            wSkill = 35;
            xSkill = gamePad.wZone + 20;
            xHP = xF - 45;
        }
        else if (GamePad.isMediumGamePad)
        {
            xHP = xF - 45;
        }
    }
}
