namespace Game.Screens;

/// <summary>
/// The in-game screen. This file holds the state its views share: the lists, fields and calls that the
/// server's messages fill and the map entry uses. Camera, painting, input and the world update have files
/// of their own, each with the state only it uses.
/// </summary>
public partial class GameScr : mScreen, IChatable
{
    private static GameScr instance;

    public static GameScr gI() => instance ??= new GameScr();

    // ---- the map's objects ----
    public static MyVector vMob = new MyVector();
    public static MyVector vNpc = new MyVector();
    public static MyVector vItemMap = new MyVector();
    public static MyVector vCharInMap = new MyVector();

    // ---- camera ----
    public static int cmx, cmy, cmtoX, cmtoY;
    public static bool isLoadCameraFull;
    /// <summary>The larger side of the logical screen plus 20, set by the canvas at start-up.</summary>
    public static int d;
    /// <summary>The game screen paints its world this frame.</summary>
    public static bool isPaint = true;
    /// <summary>A duel is shown.</summary>
    public static bool isVS;
    /// <summary>The character-effect definitions (record "KV_effect"); definition n is efs[n - 1].</summary>
    public static EffectCharPaint[] efs;
    /// <summary>The body parts by part id (head, leg, body pieces).</summary>
    public static Part[] parts;
    /// <summary>The arrow definitions (record "KV_arrow").</summary>
    public static Arrowpaint[] arrs;
    /// <summary>Server effects painted in this frame (reset at the start of the paint).</summary>
    public static int countEff;

    // ---- info lines ----
    public static InfoMe info1 = new InfoMe();
    public static InfoMe info2 = new InfoMe();

    // ---- game data ----
    public static NClass[] nClasss = new NClass[0];
    /// <summary>Stored (client) versions of the game data, map, skill and item tables; -1 unknown.</summary>
    public static sbyte vcData = -1, vcMap = -1, vcSkill = -1, vcItem = -1;
    /// <summary>The server's versions of the same, from the data versions message.</summary>
    public static sbyte vsData = -2, vsMap = -2, vsSkill = -2, vsItem = -2;
    public static int hpPotion;
    /// <summary>The server's VIP chat lines, oldest first (the ticker shows them).</summary>
    public static MyVector vChatVip = new MyVector();
    /// <summary>The analog pad: drawn only while not 0.</summary>
    public static int isAnalog;
    public static sbyte typeActive;
    public static Skill[] onScreenSkill = new Skill[10];
    public static Skill[] keySkill = new Skill[10];
    public static sbyte[] onKSkill, onOSkill, onCSkill;

    // ---- state the map entry resets ----
    public static bool isLoadAllData;
    public static bool isChangeZone;
    public static int lockTick;
    public static bool isPaintOther;
    /// <summary>Unread clan chat: the character window blinks its clan tab.</summary>
    public static bool isNewClanMessage;
    public static bool canAutoPlay;
    /// <summary>The base game's own automatic play is on.</summary>
    public static bool isAutoPlay;
    public static bool isViewClanInvite;
    public static bool isNewMember;
    public static long deltaTime;
    public static Char currentCharViewInfo;

    // ---- summoned dragon ----
    public static bool isWishDragonXuatHien;
    public static int mapRID, zoneRID, xR, yR;
    public static int skyColorChanges;

    // ---- flying texts ----
    /// <summary>The flying texts started, newest last: (text, x, y, colour).</summary>
    public static List<(string text, int x, int y, int color)> flyTexts = new();
    /// <summary>The five floating-text slots: text, position, state (-1 free) and colour code.</summary>
    public static string[] flyTextString = new string[5];
    public static int[] flyTextX = new int[5];
    public static int[] flyTextY = new int[5];
    public static int[] flyTextState = { -1, -1, -1, -1, -1 };
    public static int[] flyTextColor = new int[5];

    // ---- instance fields ----
    public int auto;
    public Npc magicTree;
    public double dHP, dMP;
    public bool isInjureMp;
    public int twMp;
    /// <summary>Times the screen made itself current; the map-loaded command went out each time unless painting another copy.</summary>
    public int switchCount;

    /// <summary>When the current map was entered and how long its timer runs (the map's timer display).</summary>
    public static long timeStartMap, timeLengthMap;

    public static void resetAllvector()
    {
        vMob.removeAllElements();
        vNpc.removeAllElements();
        vItemMap.removeAllElements();
        vCharInMap.removeAllElements();
    }

    /// <summary>The map's NPC of that template, or null.</summary>
    public static Npc findNPCInMap(short id)
    {
        for (int i = 0; i < vNpc.size(); i++)
            if (vNpc.elementAt(i) is Npc n && n.template != null && n.template.npcTemplateId == id) return n;
        return null;
    }

    /// <summary>The listed monster with that id, or null.</summary>
    public static Mob findMobInMap(int mobId)
    {
        for (int i = 0; i < vMob.size(); i++)
            if (vMob.elementAt(i) is Mob m && m.mobId == mobId) return m;
        return null;
    }

    /// <summary>The NPC the player's task points at on the map (the task hint's NPC template), or null.</summary>
    public static Npc getNpcTask() => Char.myCharz().taskMaint != null && Hint.type == Hint.NPC ? findNPCInMap(Hint.templateId) : null;

    /// <summary>Deliberately empty: the game screen keeps no state of the character selection to prepare.</summary>
    public void initSelectChar() { }

    /// <summary>Deliberately empty: the screen's pictures are loaded by loadImg; nothing more to prepare per entry.</summary>
    public void loadGameScr() { }

    /// <summary>
    /// Makes the game screen current: the automatic login starts over, the announcement lines go, the waits of
    /// the login road end, the server hears that the map is loaded (unless another copy is being painted), the
    /// training map is set up, the notice lines and the buttons are renewed.
    /// </summary>
    public override void switchToMe()
    {
        ModFunc.GameEntered();
        vChatVip.removeAllElements();
        startChat = false;
        ServerListScreen.isWait = false;
        if (BackgroudEffect.isHaveRain) SoundMn.gI().rain();
        LoginScr.isContinueToLogin = false;
        Char.isLoadingMap = false;
        switchCount++;
        if (!isPaintOther)
            Service.gI().finishLoadMap();
        if (TileMap.isTrainingMap()) initTraining();
        info1.isUpdate = true;
        info2.isUpdate = true;
        resetButton();
        isLoadAllData = true;
        isPaintOther = false;
        base.switchToMe();
    }

    /// <summary>Deliberately empty: the training map's dummies come from the server as monsters.</summary>
    public void initTraining() { }

    public static void doiMauTroi() => skyColorChanges++;

    /// <summary>Deliberately empty: the screen's lists are emptied by resetAllvector; nothing else is kept.</summary>
    public static void clearGameScr() { }

    /// <summary>
    /// Draws the mod core's animated logo with its top left at (x, y): one frame every four ticks, in turn, at the
    /// frame's size times the zoom level over four (the frames are stored for zoom level 4). No frames, nothing drawn.
    /// </summary>
    public static void paintGif(mGraphics g, int x, int y)
    {
        Imagee[] frames = ModFunc.logos;
        if (frames == null || frames.Length == 0) return;
        Imagee frame = frames[(GameCanvas.gameTick / 4 % frames.Length + frames.Length) % frames.Length];
        if (frame == null) return;
        int z = mGraphics.zoomLevel;
        g.drawImageScale(frame, x, y, frame.getWidth() * z / 4, frame.getHeight() * z / 4);
    }

    /// <summary>Deliberately empty: the summoned dragon's scene is not drawn by this client.</summary>
    public static void callWishDragon(int x, int y) { }

    /// <summary>The menu button picture of the screen.</summary>
    public static Imagee imgMenu;
    /// <summary>The summoned dragon's scene freezes the interface while both are set; its wish menu is up.</summary>
    public static bool activeWishDragon, isUseFreez, isWishDragonMenu;

    /// <summary>The wide command-bar button picture and its pressed form; none until loaded.</summary>
    public static Imagee imgLbtn, imgLbtnFocus;
    /// <summary>The round button picture of the yes/no popup and its pressed form.</summary>
    public static Imagee imgNut, imgNutF;
    /// <summary>The screen shows an alert (the status box is not drawn meanwhile).</summary>
    public static bool isPaintAlert;
    /// <summary>The open yes/no popup, or none.</summary>
    public PopUpYesNo popUpYesNo;

    /// <summary>Opens a new yes/no popup in place of any open one.</summary>
    public void startYesNoPopUp(string info, Command cmdYes, Command cmdNo)
    {
        popUpYesNo = new PopUpYesNo();
        popUpYesNo.setPopUp(info, cmdYes, cmdNo);
    }

    public static void startFlyText(string text, int x, int y, int dx, int dy, int color)
    {
        flyTexts.Add((text, x, y, color));
        addFlyText(text, x, y, color);
    }

    /// <summary>Deliberately empty: the flag is shown by its colour (the map's character list); no flag picture is loaded.</summary>
    public static void getFlagImage(int charID, sbyte cFlag) { }

    /// <summary>Deliberately empty: the skill panel orders the learned skills itself when it lists them.</summary>
    public static void sortSkill() { }

    // ---- the stored game data (drawing tables) ----
    /// <summary>Deliberately empty: the client stores no dart table.</summary>
    public static void readDart() { }

    public static void readEfect()
    {
        efs = EffectCharPaint.readTable(Rms.loadRMS("KV_effect"));
        WorldSeams.efs = efs;
    }

    /// <summary>The part table (record "KV_part"); a record that does not read is logged and the table kept as it was.</summary>
    public static void readPart()
    {
        Part[] table = readPartTable(Rms.loadRMS("KV_part"));
        if (table == null) return;
        parts = table;
        WorldSeams.parts = table;
    }

    /// <summary>
    /// Reads a part table: count i16, then per part its type i8 (0 head, 1 leg, 2 body, other: two pieces)
    /// and its pieces, each a small-picture id i16 with dx i8 and dy i8. Null (logged) when it does not read.
    /// </summary>
    public static Part[] readPartTable(sbyte[] record)
    {
        if (record == null) return null;
        try
        {
            var r = new myReader(record);
            int n = r.readShort();
            if (n < 0) throw new InvalidDataException("negative part count " + n);
            var table = new Part[n];
            for (int i = 0; i < n; i++)
            {
                var part = new Part(r.readSByte());
                for (int k = 0; k < part.pi.Length; k++)
                    part.pi[k] = new PartImage { id = r.readShort(), dx = r.readSByte(), dy = r.readSByte() };
                table[i] = part;
            }
            return table;
        }
        catch (Exception ex)
        {
            Eng.Log.Error("[GameScr] record KV_part unreadable, part table ignored: " + ex.Message);
            return null;
        }
    }

    public static void readArrow() => arrs = Arrowpaint.readTable(Rms.loadRMS("KV_arrow"));

    /// <summary>Deliberately empty: the skills come with the server's data messages, not from a stored table.</summary>
    public static void readSkill() { }

    /// <summary>A server message whose handling belongs to the game screen (read when the screen stands).</summary>
    public static void readServerMessage(Message msg)
    {
        switch (msg.command)
        {
            case Cmd.MOB_CAPCHA: readCapcha(msg.reader()); break;
            case Cmd.FUSION: readFusion(msg.reader()); break;
            case Cmd.QUAYSO: readXoSo(msg.reader()); break;
            case Cmd.OPEN_UI_CONFIRM: readNpcMenu(msg.reader()); break;
            // the server's dialogs, menus, notices and screens (GameScr.ServerDialogs.cs, GameScr.ServerNotices.cs)
            case Cmd.ANDROID_IAP: readYesNo(msg.reader()); break;
            case Cmd.OPEN_MENU_ID: readMenuWithoutClose(msg.reader()); break;
            case Cmd.OPEN_UI_MENU: readTextMenu(msg.reader()); break;
            case Cmd.OPEN_UI_NEWMENU: readServerMenu(msg.reader()); break;
            case Cmd.OPEN_TEXT_BOX_ID: readTextBox(msg.reader(), false); break;
            case Cmd.CLIENT_INPUT: readClientInput(msg.reader()); break;
            case Cmd.OPEN_UI_SAY: readNpcSay(msg.reader()); break;
            case Cmd.NPC_CHAT: readNpcChat(msg.reader()); break;
            case Cmd.SERVER_ALERT: readServerAlert(msg.reader()); break;
            case Cmd.CHAT_THEGIOI_SERVER: readMessageLog(msg.reader()); break;
            case Cmd.PLAYER_VS_PLAYER: player_vs_player(msg.reader()); break;
            case Cmd.USER_INFO: readOpenRegister(msg.reader()); break;
            case 2: readBackToCharacters(msg.reader()); break; // back to the character choice
        }
    }

    /// <summary>Resets the statics the dispatcher writes (tests, a new start).</summary>
    public static void Reset()
    {
        instance = null;
        resetAllvector();
        cmx = cmy = cmtoX = cmtoY = 0;
        scrMain = new Scroll();
        scrInfo = new Scroll();
        cmvx = cmvy = cmdx = cmdy = 0;
        timeStartMap = timeLengthMap = 0;
        isLoadCameraFull = false;
        info1 = new InfoMe();
        info2 = new InfoMe();
        nClasss = new NClass[0];
        vcData = vcMap = vcSkill = vcItem = -1;
        vsData = vsMap = vsSkill = vsItem = -2;
        hpPotion = 0;
        onKSkill = onOSkill = onCSkill = null;
        isLoadAllData = isChangeZone = isPaintOther = canAutoPlay = isAutoPlay = isViewClanInvite = isNewMember = false;
        isPaintAlert = isPaintMessage = false;
        lockTick = 0;
        deltaTime = 0;
        currentCharViewInfo = null;
        isWishDragonXuatHien = false;
        mapRID = zoneRID = xR = yR = skyColorChanges = 0;
        flyTexts = new();
        flyTextString = new string[5];
        flyTextX = new int[5];
        flyTextY = new int[5];
        flyTextState = new[] { -1, -1, -1, -1, -1 };
        flyTextColor = new int[5];
        xoSoNumbers = null;
        xoSoTick = 0;
        touchHeld = TouchButton.None;
        isNotPaintTouchControl = false;
        gamePad = new GamePad();
        percentGorvo = gorvoMapId = -1;
        phuban = null;
        Hint.Reset();
    }
}
