namespace Game.World;

/// <summary>
/// Every character a copy knows: the player's own character, the pet (and a second pet slot), every
/// other player on the map, and through <see cref="Npc"/> every NPC. A plain mutable record whose field
/// names other copies read by name. Access from the mod core's background threads goes through
/// <see cref="ModelGate"/>.
/// </summary>
public partial class Char : IMapObject
{
    // ---- state constants ----
    public const int A_STAND = 1, A_RUN = 2, A_JUMP = 3, A_FALL = 4, A_DEADFLY = 5, A_NOTHING = 6, A_ATTK = 7, A_INJURE = 8,
        A_AUTOJUMP = 9, A_FLY = 10, SKILL_STAND = 12, SKILL_FALL = 13, A_DEAD = 14, A_HIDE = 15, A_RESETPOINT = 16;
    public const sbyte PK_NORMAL = 0, PK_PHE = 1, PK_BANG = 2, PK_THIDAU = 3, PK_LUYENTAP = 4, PK_TUDO = 5;
    public const byte TYPE_SKILL_VESKAX10 = 1, TYPE_SKILL_FINAL = 2, TYPE_SKILL_SEALWAVE = 3, TYPE_SKILL_CHARGEORB = 4;

    // ---- identity and kind ----
    public int charID;
    public bool me;
    public bool cmtoChar;
    private string _cName = "";
    private int _spineItemFromName = -1;
    public int cgender;
    public NClass nClass;
    public bool isPet, isMiniPet, havePet, havePet2;
    public sbyte petStatus;
    public object petFollow;
    public int rank;
    public bool isMob;
    public int ctaskId;
    public TaskPlayer taskMaint;
    public MyVector taskOrders;
    public int menuSelect;

    // ---- position, state and motion ----
    public int cx = 24, cy = 24;
    public int cvx, cvy;
    public int cdir = 1;
    public int cf;
    public int statusMe = 5;
    public int cspeed = 4;
    public int cBonusSpeed;
    public bool canFly = true, isFlyUp, isFlying, isJump, autoFall, isLockMove, isLockAttack, isTeleport, teleport, telePortSkill, isUsePlane;
    public int cxSend, cySend, cdirSend;
    public int cxFocus, cyFocus;
    public MovePoint currentMovePoint;
    public MyVector vMovePoints;
    /// <summary>Performed when a walk ends (a command of the canvas layer, or a <see cref="WaypointCommand"/>).</summary>
    public object endMovePointCommand;
    public int xSd, ySd, shadowX, shadowY, shadowLife;
    public bool isShadown = true;
    public short xPos, yPos;
    public sbyte typePos;
    public bool isSetPos;
    public int tpos;

    // ---- level, power and statistics ----
    public int clevel;
    /// <summary>The level names (set by the dispatcher).</summary>
    public static string[] strLevel;
    public string currStrLevel;
    /// <summary>Progress in the level in hundredths of a percent (0 to 10000).</summary>
    public long cLevelPercent;
    public long cPower;
    public long cTiemNang;
    public long cNangdong;
    public int exp, cMaxEXP;
    public double cHP, cHPFull, cHPNew, cHPShow, cHPGoc, cMP, cMPFull, cMPGoc, cDamFull, cDamGoc, cDefull, cDefGoc, damHP, dHP;
    public int cCriticalFull, cCriticalGoc, damMP, cdameDown, cStr, perCentMp = 100;
    public sbyte hpFrom1000TiemNang, mpFrom1000TiemNang, damFrom1000TiemNang, defFrom1000TiemNang = 1, criticalFrom1000Tiemnang = 1;
    public short expForOneAdd;
    public short[] potential = new short[4];
    public int limitTiemnangso, limitKynangso;
    public int cStamina;
    public short cMaxStamina;
    public short powerPoint, maxPowerPoint, secondPower;
    public string strInfo;
    public short cResFire, cResIce, cResWind, cMiss, cExactly, cFatal, cReactDame, sysUp, sysDown;
    public int tlDef, tlPst, tlNeDon, tlHutHp, tlHutMp, tileGiamTLXC, timeGiamTLXC;
    public bool khangTLXC, isKhongLanh, wearingVoHinh;
    public int pointUydanh, pointNon, pointVukhi, pointAo, pointLien, pointGangtay, pointNhan, pointQuan, pointNgocboi, pointGiay, pointPhu, countFinishDay, countLoopBoos;
    public Archivement[] arrArchive;

    // ---- money ----
    public long xu;
    public int xuInBox, yen, gold_lock;
    public long luong;
    public long luongKhoa;
    public string xuStr = "", luongStr = "", luongKhoaStr = "";

    // ---- appearance ----
    public int head, body, leg, bag = -1, wp;
    public int headICON = -1;
    public int idspine;
    public int headTemp = -1, bodyTemp = -1, legTemp = -1, bagTemp = -1, wpTemp = -1;
    public Part ph, pl, pb;
    public int fBag;
    private int _avatar;
    public int cw = 22, ch = 32, chw = 11, chh = 16;
    public short idMount, idMountServer = -1;
    public bool isHaveMount, isHaveMountOld, isMountVip, isEventMount, isSpeacialMount, isStartMount, isMount, isEndMount;
    public sbyte[] FrameMount;
    public int frameMount, frameNewMount, transMount, genderMount, idcharMount, xMount, yMount, dxMount, dyMount, xChar, xdis, speedMount;
    public string strMount;
    public sbyte cFlag;
    public int flagImage;
    public sbyte cPk, cTypePk;
    public short s_danhHieu1, x_hint, y_hint;
    public int danhHieuFramme;
    public bool danhHieuEff = true;
    public object eDanhHieu;
    public object fraDanhHieu;
    public bool isTichXanh;
    public sbyte isMonkey;
    public bool isWaitMonkey, isGetMonkey;
    public int timeMonkey;
    public long currTimeMonkey;
    public bool isFusion, isMyFusion, isNhapThe;
    public int tFusion;
    public bool isCopy;
    public string strEffAura = "aura_";
    public short idAuraEff = -1;
    public object fraEff, fraEffSub;
    public string strEff_Set_Item = "set_eff_";
    public short idEff_Set_Item = -1;
    public string strHat_behind = "hat_sau_";
    public string strHat_font = "hat_truoc_";
    public string strNgang = "ngang_";
    public short idHat = -1;
    public object fraHat_behind, fraHat_font, fraHat_behind_2, fraHat_font_2;
    public int fHead, fChopmat;
    public bool isAddChopMat;
    public long timeAddChopmat;
    public int[] frChopNhanh;
    public int[] frChopCham;
    public int[] frEye;

    // ---- skin ids ----
    private int _idSpineServer = -1;
    public int idDanhHieuSpine = -1, idDanhHieuSpineServer = -1;
    public SkillPaint skillPaint, skillPaintRandomPaint;
    public int stt, count_NEW, sType;
    public short idskillPaint;
    public sbyte typeFrame, typePaint, typeItem;
    public byte[] fr_start, fr_atk, fr_end;
    public short rangeDame;
    public (int x, int y) targetDame;
    public long timeDame;
    public int timeGongSkill;
    public bool isPaintNewSkill, isFly;
    public long timeReset_newSkill;
    public int holdEffID;
    public bool holder;

    // ---- inventory ----
    public Item[] arrItemBody, arrItemBag, arrItemBox;
    public sbyte itemsbodysize, itemsbagsize, itemsboxsize;
    public Item[][] arrItemShop;

    // ---- skills ----
    public MyVector vSkill;
    public MyVector vSkillFight;
    public Skill myskill;
    public Skill lastNormalSkill;
    public Skill[] arrPetSkill;
    public int skillTemplateId;
    public int indexUseSkill;
    public bool currentFireByShortcut;
    public string[][] infoSpeacialSkill;
    public short[][] imgSpeacialSkill;
    public bool isCharge, isUseSkillAfterCharge, isFlyAndCharge, isStandAndCharge;
    public int chargeCount;

    // ---- focus and combat ----
    public Mob mobFocus;
    /// <summary>The arrow this character shot that is still in flight.</summary>
    public Arrow arrow;
    public Char charFocus;
    public Npc npcFocus;
    public ItemMap itemFocus;
    public MyVector focus;
    public static bool isManualFocus;
    public Mob[] attMobs;
    public Char[] attChars;
    public EffectPaint[] effPaints;
    public PlayerDart dart;
    public object arr;
    public bool hasSendAttack;
    public bool isDie, meDead, meLive;
    public bool isCrit, isInjureHp;
    public sbyte isInjure;
    public int nInjure, twHp;
    public Mob mobMe;
    public int tMobMeBorn;
    public Char charHold;
    public Mob mobHold;
    public bool isGorvoHold;
    public int testCharId, killCharId;
    public sbyte resultTest;
    public int countKill, countKillMax;

    // ---- clan ----
    public int clanID;
    public sbyte ctypeClan;
    public Clan clan;
    public sbyte role;

    // ---- status effects ----
    public bool isFreez;
    public int freezSeconds, seconds;
    public long last, cur, lastFreez, currFreez;
    public bool isSleep, sleepEff;
    public int timeSleep;
    public long currTimeSleep;
    public bool isBlind, blindEff;
    public int timeBlind;
    public long currTimeBlind;
    public bool isBiTroi;
    public int timeBiTroi;
    public long currBiTroi;
    public bool huytSao;
    public int timeHuytSao;
    public long currTimeHuytSao;
    public bool protectEff, isProtectEff;
    public int timeProtectEff;
    public long currTimeProtectEff;
    public object eProtect;
    public bool stone;
    public bool isInvisiblez, isHide;
    public bool isSealwave;
    public int xMFB, yMFB;
    public long timeBlue;
    public int tBlue;

    // ---- effects and chat ----
    public MyVector vEff;
    public MyVector vEffChar;
    /// <summary>The speech bubble over the character's head (null while it says nothing).</summary>
    public Info chatInfo;
    public bool paintName = true, isOutMap, isDirtyPostion, changePos, IsAddDust1, IsAddDust2, isFeetEff, isCreateDark, isSoundJump;
    public object cmdMenu;

    // ---- working state of the character's own update and paint ----
    public long lastUpdateTime;
    public int cp1, cp2, cp3, ccurrentAttack, xReload, yReload, cyStartFall, saveStatus, eff5BuffHp, eff5BuffMp;
    public bool cFinishedAttack, cchistlast, isAttack, isAttFly;
    public int cwpt, cwplv, tick;
    public bool attack = true;
    public bool moveFast;
    public int cvyJump, cactFirst;
    public long lastS, currS;
    public int bom, delayFall, lastFrame, wy, wt, fy, ty, t, fM;
    public int[] move;
    public int indexEff, indexEffTask;
    public object eff, effTask;
    public int indexSkill, i0, i1, i2, dx0, dx1, dx2, dy0, dy1, dy2;
    public object eff0, eff1, eff2;
    public int posDisY;
    public int len = 24, w_hp_bar = 24, per = 100, per_tem = 100;
    public object imgHPtem;
    public int iiii;
    public int cH_new = 32;
    public int statusBeforeNothing;
    public long timeFocusToMob;
    public int wdx, wdy;
    public bool isMask;
    public object mainImg;

    // ---- statics (one set per copy) ----
    public static Char myChar, myPet, myPet2;
    public static MyVector vItemTime = new MyVector();
    public static bool ischangingMap, isLoadingMap, isLockKey, flag, fallAttack, isPaintAura, isPaintAura2;
    public static int[][][] CharInfo = BuildCharInfo();
    public static int[] CHAR_WEAPONX = { 0, 0, 0 };
    public static int[] CHAR_WEAPONY = { 0, 0, 0 };
    public static int[][] hatInfo = new int[0][];
    public static int[][] Arr_Head_2Fr = new int[0][];
    public static int[] listAttack = new int[0];
    public static int[][] listIonC = new int[0][];
    public static string[][] inforClass = new string[0][];
    public static int[][] inforSkill = new int[0][];
    public static string[] arbitration = new string[0];
    /// <summary>Pairs of head id and avatar icon id (content data; filled by whoever loads the art tables).</summary>
    public static short[] idHead = new short[0];
    public static short[] idAvatar = new short[0];
    public static short ID_NEW_MOUNT;
    public static object eyeTraiDat, eyeZelmar, fraRedEye, imgMount_TD, imgMount_ZL, imgMount_ZL_1, imgMount_AD, imgMount_TD_VIP,
        imgMount_ZL_VIP, imgMount_ZL_1_VIP, imgMount_AD_VIP, imgEventMount, imgEventMountWing;
    /// <summary>The chat popup above the player's character (the canvas layer's popup), or null.</summary>
    public static object chatPopup;
    /// <summary>Back item pictures by bag id as text; an empty array is a picture requested but not yet here.</summary>
    public static MyHashTable bagImages = new MyHashTable();
    /// <summary>Sets the main panel's tab captions (GameCanvas.panel.mainTabName).</summary>
    public static Action<string[][]> setPanelMainTab = _ => { };

    public Char()
    {
        vSkill = new MyVector();
        vSkillFight = new MyVector();
        vEff = new MyVector();
        focus = new MyVector();
        taskOrders = new MyVector();
        vMovePoints = new MyVector();
        vEffChar = new MyVector("vEff");
        testCharId = -9999;
        killCharId = -9999;
        FrameMount = new sbyte[] { 0, 0, 1, 1, 2, 2, 1, 1 };
        move = new[] { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 2, 2, 2 };
        indexUseSkill = -1;
        cdirSend = 1;
        cactFirst = 5;
        strMount = "mount_";
        headICON = -1;
        indexEff = -1;
        indexEffTask = -1;
        frChopNhanh = Frames(4, new[] { 0, 0, 1, 1 }, 6, 4);
        frChopCham = Frames(4, new[] { 0, 0, 1, 1, 1 }, 3, 4);
        frEye = Frames(2, new[] { 0, 0, 1, 1 }, 6, 2);
        statusMe = A_NOTHING;
    }

    private static int[] Frames(int lead, int[] unit, int times, int tail)
    {
        var l = new List<int>();
        for (int i = 0; i < lead; i++) l.Add(-1);
        for (int k = 0; k < times; k++) l.AddRange(unit);
        for (int i = 0; i < tail; i++) l.Add(-1);
        return l.ToArray();
    }

    /// <summary>
    /// The part placement of the 33 body frames: four triples each, the first three a part frame with its x offset
    /// and its height above the feet (head, leg, body). The poses are the client's own: standing and breathing (0, 1),
    /// a bobbing run (2 to 6), a jump with the legs drawn up (7, 8), an attack that winds up, strikes forward and
    /// follows through on the ground (9 to 11) and in the air (17 to 19), a fall with the legs let down (12, 13) and
    /// the hurt leaning back (23); every other frame stands. The dead body is drawn lying, not from a frame.
    /// </summary>
    private static int[][][] BuildCharInfo()
    {
        // head dx, head dy, leg dx, leg dy, body dx, body dy
        var poses = new Dictionary<int, int[]>
        {
            [1] = new[] { -13, 33, -8, 10, -9, 15 },
            [2] = new[] { -12, 35, -8, 10, -9, 17 },
            [3] = new[] { -12, 34, -7, 10, -9, 16 },
            [4] = new[] { -12, 35, -8, 11, -9, 17 },
            [5] = new[] { -12, 34, -9, 10, -9, 16 },
            [6] = new[] { -12, 35, -8, 10, -9, 17 },
            [7] = new[] { -13, 36, -8, 13, -9, 18 },
            [8] = new[] { -13, 36, -8, 13, -9, 18 },
            [9] = new[] { -16, 34, -8, 10, -11, 16 },
            [10] = new[] { -9, 33, -7, 10, -5, 15 },
            [11] = new[] { -10, 33, -8, 10, -7, 15 },
            [12] = new[] { -13, 35, -8, 9, -9, 16 },
            [13] = new[] { -13, 35, -8, 9, -9, 16 },
            [17] = new[] { -16, 36, -8, 13, -11, 18 },
            [18] = new[] { -9, 35, -7, 13, -5, 17 },
            [19] = new[] { -10, 35, -8, 13, -7, 17 },
            [23] = new[] { -16, 33, -9, 10, -11, 15 },
        };
        var t = new int[33][][];
        for (int f = 0; f < t.Length; f++)
        {
            int[] p = poses.TryGetValue(f, out int[] pose) ? pose : new[] { -13, 34, -8, 10, -9, 16 };
            t[f] = new[] { new[] { 0, p[0], p[1] }, new[] { 1, p[2], p[3] }, new[] { 1, p[4], p[5] }, new[] { 1, -9, 45 } };
        }
        return t;
    }

    // ---- singletons ----
    public static Char myCharz()
    {
        var made = myChar;
        if (made != null) return made;
        lock (ModelGate.gate)
        {
            if (myChar == null)
            {
                myChar = new Char();
                myChar.cmtoChar = true;
                myChar.me = true;
            }
            return myChar;
        }
    }

    public static Char myPetz()
    {
        var made = myPet;
        if (made != null) return made;
        lock (ModelGate.gate)
        {
            if (myPet == null)
            {
                myPet = new Char();
                myPet.me = false;
            }
            return myPet;
        }
    }

    public static Char MyPet2z()
    {
        var made = myPet2;
        if (made != null) return made;
        lock (ModelGate.gate)
        {
            if (myPet2 == null)
            {
                myPet2 = new Char();
                myPet2.me = false;
            }
            return myPet2;
        }
    }

    public static void clearMyChar() => myChar = null;
}
