namespace Game.World;

/// <summary>
/// Every character a copy knows: the player's own character, the pet (and a second pet slot), every
/// other player on the map, and through <see cref="Npc"/> every NPC. A plain mutable record whose field
/// names other copies read by name. Access from the mod core's background threads goes through
/// <see cref="ModelGate"/>.
/// </summary>
public class Char : IMapObject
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
    private short countSealwave;
    public int xMFB, yMFB;
    public long timeBlue;
    public int tBlue;

    // ---- effects and chat ----
    public MyVector vEff;
    public MyVector vEffChar;
    public object chatInfo;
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
    /// The part placement of the 33 body frames: four triples each, the last three a part frame with its
    /// x and y offsets (head, leg, body). Frames after the first take the standing placement until the
    /// art tables are loaded.
    /// </summary>
    private static int[][][] BuildCharInfo()
    {
        var t = new int[33][][];
        for (int f = 0; f < t.Length; f++)
            t[f] = new[] { new[] { 0, -13, 34 }, new[] { 1, -8, 10 }, new[] { 1, -9, 16 }, new[] { 1, -9, 45 } };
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

    // ---- name and its skin tag ----
    public string cName
    {
        get => _cName;
        set
        {
            _spineItemFromName = -1;
            if (string.IsNullOrEmpty(value))
            {
                _cName = value;
                return;
            }
            int tag = value.IndexOf("<spine ", StringComparison.Ordinal);
            if (tag < 0)
            {
                _cName = value;
                return;
            }
            int close = value.IndexOf('>', tag);
            if (close < 0)
            {
                _cName = value;
                return;
            }
            int start = tag + "<spine ".Length;
            string num = value.Substring(start, close - start).Trim();
            if (int.TryParse(num, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int id))
                _spineItemFromName = id;
            _cName = (value.Substring(0, tag) + value.Substring(close + 1)).Trim();
        }
    }

    /// <summary>The skin id carried by a tag in the name, -1 when none.</summary>
    public int spineItemFromName => _spineItemFromName;

    // ---- skin id and avatar ----
    public int idSpineServer
    {
        get
        {
            if (_idSpineServer == -1)
            {
                if (_spineItemFromName >= 0 && ItemTemplates.itemToSpine.TryGetValue(_spineItemFromName, out var byName))
                    return byName.spineId;
                return ItemTemplates.headToSpine.TryGetValue(head, out var byHead) ? byHead.spineId : -1;
            }
            return ItemTemplates.itemToSpine.TryGetValue(_idSpineServer, out var e) ? e.spineId : _idSpineServer;
        }
        set => _idSpineServer = value;
    }

    public int avatar
    {
        get
        {
            if (ItemTemplates.itemToSpine.TryGetValue(_idSpineServer, out var e)) return -10000 - e.spineId;
            if (ItemTemplates.headToSpine.TryGetValue(head, out var h)) return -10000 - h.spineId;
            int s = idSpineServer;
            return s >= 0 ? -10000 - s : _avatar;
        }
        set => _avatar = value;
    }

    public int avatarz()
    {
        int s = idSpineServer;
        return s >= 0 ? -10000 - s : getAvatar(head);
    }

    public int getAvatar(int headId)
    {
        if (ItemTemplates.headToSpine.TryGetValue(headId, out var h)) return -10000 - h.spineId;
        int result = -1;
        for (int i = 0; i < idHead.Length && i < idAvatar.Length; i++)
        {
            if (idHead[i] == headId)
            {
                result = idAvatar[i];
                break;
            }
        }
        int s = idSpineServer;
        return s >= 0 ? -10000 - s : result;
    }

    // ---- level ----
    /// <summary>The level name with the progress: X+12.05%. A missing level table is an error of the caller.</summary>
    public string getStrLevel()
    {
        if (clevel >= strLevel.Length) clevel = strLevel.Length - 1;
        long p = System.Math.Clamp(cLevelPercent, 0, 10000);
        long d = p % 100;
        return strLevel[clevel] + "+" + p / 100 + "." + (d < 10 ? "0" + d : d.ToString()) + "%";
    }

    /// <summary>
    /// Derives <see cref="clevel"/> and <see cref="cLevelPercent"/> from <see cref="cPower"/> and the game
    /// screen's power table. The percent is computed in 128 bits, so no power overflows it, and is kept
    /// within 0..10000.
    /// </summary>
    public void applyCharLevelPercent()
    {
        long[] exps = WorldSeams.exps;
        int found = -1;
        if (exps != null)
            for (int i = 0; i < exps.Length; i++)
                if (exps[i] <= cPower) found = i;
        if (found < 0)
        {
            clevel = 0;
            cLevelPercent = 0;
            return;
        }
        Int128 span = found == exps.Length - 1 ? 1 : (Int128)exps[found + 1] - exps[found];
        if (span <= 0) span = 1;
        Int128 pc = ((Int128)cPower - exps[found]) * 10000 / span;
        if (pc > 9999) pc = 10000;
        if (pc < 0) pc = 0;
        cLevelPercent = (long)pc;
        clevel = found;
    }

    // ---- queries ----
    public long checkLuong() => luong + luongKhoa;

    public Skill getSkill(SkillTemplate skillTemplate)
    {
        for (int i = 0; i < vSkill.size(); i++)
        {
            var s = (Skill)vSkill.elementAt(i);
            if ((sbyte)s.template.id == (sbyte)skillTemplate.id) return s;
        }
        return null;
    }

    public Waypoint isInEnterOfflinePoint() => exitUnderMe(true);

    public Waypoint isInEnterOnlinePoint() => exitUnderMe(false);

    private Waypoint exitUnderMe(bool offline)
    {
        var mine = myCharz();
        if (mine.taskMaint != null && mine.taskMaint.taskId == 0 && mine.taskMaint.index <= 5) return null;
        var v = TileMap.vGo;
        int n = v.size();
        int popups = WorldSeams.popupCount();
        for (sbyte i = 0; i < n && i >= 0; i++)
        {
            if (popups >= n && !WorldSeams.popupIsPaint(i)) return null;
            var w = (Waypoint)v.elementAt(i);
            if (w == null) continue;
            if (cx >= w.minX && cx <= w.maxX && cy >= w.minY && cy <= w.maxY && w.isEnter && w.isOffline == offline)
                return w;
        }
        return null;
    }

    // ---- attack ----
    /// <summary>Starts the hit effects of the current attack; the own character also sends it, once per skill use.</summary>
    public void setAttack()
    {
        SkillPaint sp = dart != null ? dart.skillPaint : skillPaintRandomPaint;
        if (sp == null) return;
        if (me)
        {
            var vMob = new MyVector();
            var vChar = new MyVector();
            bool alone = myskill?.template != null && myskill.template.isUseAlone();
            if (charFocus != null) vChar.addElement(charFocus);
            else if (mobFocus != null && !alone) vMob.addElement(mobFocus);
            var list = new List<EffectPaint>();
            for (int i = 0; i < vMob.size(); i++)
                list.Add(new EffectPaint { index = 0, effCharPaint = hitFrames(sp), eMob = (Mob)vMob.elementAt(i) });
            for (int i = 0; i < vChar.size(); i++)
                list.Add(new EffectPaint { index = 0, effCharPaint = hitFrames(sp), eChar = (Char)vChar.elementAt(i) });
            effPaints = list.ToArray();
            int type = mobFocus != null ? 1 : charFocus != null ? 2 : 0;
            if (vMob.size() == 0 && vChar.size() == 0)
                stopUseChargeSkill();
            if (!alone && !hasSendAttack)
            {
                WorldSeams.sendPlayerAttack(vMob, vChar, type);
                hasSendAttack = true;
            }
        }
        else
        {
            var list = new List<EffectPaint>();
            if (attMobs != null)
            {
                foreach (var m in attMobs) list.Add(new EffectPaint { effCharPaint = hitFrames(sp), eMob = m });
            }
            else if (attChars != null)
            {
                foreach (var c in attChars) list.Add(new EffectPaint { effCharPaint = hitFrames(sp), eChar = c });
            }
            effPaints = list.ToArray();
        }
    }

    private static object hitFrames(SkillPaint sp)
    {
        var efs = WorldSeams.efs;
        int i = sp.effectHappenOnMob - 1;
        return efs != null && i >= 0 && i < efs.Length ? efs[i] : null;
    }

    /// <summary>A skill's animation starts: the next <see cref="setAttack"/> may send again.</summary>
    public void setSkillPaint(SkillPaint sp, int type)
    {
        if (type == Skill.ATT_FLY) skillPaintRandomPaint = sp;
        else skillPaintRandomPaint = sp;
        skillPaint = sp;
        hasSendAttack = false;
    }

    public void useChargeSkill(bool isFly)
    {
        isCharge = true;
        if (isFly) isFlyAndCharge = true;
        else isStandAndCharge = true;
    }

    public void stopUseChargeSkill()
    {
        isCharge = false;
        isStandAndCharge = false;
    }

    public void cancelAttack()
    {
        skillPaint = null;
        effPaints = null;
        dart = null;
        isCharge = false;
        isStandAndCharge = false;
        isFlyAndCharge = false;
        if (statusMe == A_ATTK) statusMe = A_STAND;
    }

    /// <summary>The skill animation now playing, or null.</summary>
    public SkillPaint skillInfoPaint() => skillPaint;

    public void saveLoadPreviousSkill() { }

    // ---- focus ----
    /// <summary>Makes a monster, character or NPC the character's only focus.</summary>
    public void FocusManualTo(object o)
    {
        lock (ModelGate.gate)
        {
            mobFocus = o as Mob;
            npcFocus = o as Npc;
            charFocus = o is Npc ? null : o as Char;
            itemFocus = o as ItemMap;
            isManualFocus = o != null;
        }
    }

    /// <summary>Focuses the next candidate of <see cref="focus"/>, in list order after the current one.</summary>
    public void findNextFocusByKey()
    {
        lock (ModelGate.gate)
        {
            int n = focus.size();
            if (n == 0) return;
            object cur = (object)mobFocus ?? (object)npcFocus ?? (object)charFocus ?? itemFocus;
            int at = cur == null ? -1 : focus.indexOf(cur);
            FocusManualTo(focus.elementAt((at + 1) % n));
        }
    }

    /// <summary>Focuses the nearest of the given map items (the game screen passes its list).</summary>
    public void searchItem(MyVector itemsOnMap = null)
    {
        if (itemsOnMap == null) return;
        lock (ModelGate.gate)
        {
            ItemMap best = null;
            long bestD = long.MaxValue;
            for (int i = 0; i < itemsOnMap.size(); i++)
            {
                if (itemsOnMap.elementAt(i) is not ItemMap im) continue;
                long dx = im.x - cx, dy = im.y - cy;
                long d = dx * dx + dy * dy;
                if (d < bestD) { bestD = d; best = im; }
            }
            if (best != null)
            {
                mobFocus = null; charFocus = null; npcFocus = null;
                itemFocus = best;
            }
        }
    }

    /// <summary>
    /// Whether the own character may attack that character: a duel or kill challenge between the two,
    /// free-for-all mode on either side, or two different fight flags.
    /// </summary>
    public bool isMeCanAttackOtherPlayer(Char c)
    {
        if (c == null || c == this || c.statusMe == A_DEAD || c.cHP <= 0 && c.cHPFull > 0) return false;
        if (testCharId == c.charID || killCharId == c.charID || c.killCharId == charID) return true;
        if (cTypePk == PK_TUDO || c.cTypePk == PK_TUDO) return true;
        return cFlag != 0 && c.cFlag != 0 && cFlag != c.cFlag;
    }

    // ---- effects ----
    public void removeEffChar(int type, int effId)
    {
        for (int i = vEffChar.size() - 1; i >= 0; i--)
        {
            if (vEffChar.elementAt(i) is ICharEffect e && e.effId == effId)
                vEffChar.removeElementAt(i);
        }
    }

    public void addEffChar(object e)
    {
        if (e != null) vEffChar.addElement(e);
    }

    // ---- parts ----
    public void setDefaultPart()
    {
        switch (cgender)
        {
            case 0: body = 57; leg = 58; wp = 0; break;
            case 1: body = 59; leg = 60; break;
            case 2: body = 57; leg = 58; break;
        }
    }

    public void setDefaultBody()
    {
        if (cgender is >= 0 and <= 2) body = new[] { 57, 59, 57 }[cgender];
    }

    public void setDefaultLeg()
    {
        if (cgender is >= 0 and <= 2) leg = new[] { 58, 60, 58 }[cgender];
    }

    public void setDefaultWeapon()
    {
        if (cgender == 0) wp = 0;
    }

    public void setPartTemp(int headTemp, int bodyTemp, int legTemp, int bagTemp)
    {
        this.headTemp = headTemp;
        this.bodyTemp = bodyTemp;
        this.legTemp = legTemp;
        this.bagTemp = bagTemp;
    }

    /// <summary>Restores the preview parts from the worn parts.</summary>
    public void resetPartTemp()
    {
        headTemp = head;
        bodyTemp = body;
        legTemp = leg;
        bagTemp = bag;
    }

    /// <summary>Task progress: among other work, chooses the main panel's tab captions by task.</summary>
    public void taskAction(bool isNextStep)
    {
        if (taskMaint == null) return;
        setPanelMainTab(taskMaint.taskId <= 11 ? mResources.mainTab1 : mResources.mainTab2);
    }

    // ---- per-frame behaviour (entry points the game screen calls) ----
    public virtual void update()
    {
        if (currentMovePoint != null && statusMe != A_DEAD)
        {
            int dx = currentMovePoint.xEnd - cx;
            if (System.Math.Abs(dx) <= cspeed)
            {
                cx = currentMovePoint.xEnd;
                cy = currentMovePoint.yEnd;
                currentMovePoint = null;
                var cmd = endMovePointCommand;
                endMovePointCommand = null;
                if (cmd is WaypointCommand wc) wc.perform();
            }
            else
            {
                cdir = dx < 0 ? -1 : 1;
                cx += cdir * cspeed;
            }
        }
    }

    /// <summary>Draws the character; the drawing layer fills this in.</summary>
    public virtual void paint(object g) { }

    public void moveTo(int toX, int toY, int type)
    {
        currentMovePoint = new MovePoint(toX, toY);
    }

    public void doInjure(int HPShow, int MPShow, bool isCrit, bool isMob)
    {
        this.isCrit = isCrit;
        cHPShow = HPShow;
        isInjureHp = HPShow > 0;
    }

    public void liveFromDead()
    {
        isDie = false;
        meDead = false;
        statusMe = A_STAND;
    }

    public void addInfo(string info) => chatInfo = info;

    public void setPowerInfo(string info, short p, short maxP, short sc)
    {
        strInfo = info;
        powerPoint = p;
        maxPowerPoint = maxP;
        secondPower = sc;
    }

    /// <summary>
    /// Draws the body at (x, y): a character with a skin is handed whole to the skin renderer; otherwise
    /// the parts are resolved from the game screen's part table and drawn.
    /// </summary>
    public void paintCharBody(object g, int x, int y, int dir, int frame, bool isPaintBag)
    {
        if (idSpineServer >= 0)
        {
            WorldSeams.paintSpine(g, this, x, y + 3);
            return;
        }
        var parts = WorldSeams.parts;
        if (parts == null || parts.Length == 0) return;
        ph = parts[head >= 0 && head < parts.Length ? head : 0];
        pl = parts[leg >= 0 && leg < parts.Length ? leg : 0];
        pb = parts[body >= 0 && body < parts.Length ? body : 0];
        bool bagReady = false;
        if (bag >= 0 && statusMe != A_DEAD)
        {
            string key = bag.ToString();
            if (!bagImages.containsKey(key))
            {
                bagImages.put(key, new short[0]);
                WorldSeams.requestBagImage(bag);
            }
            else bagReady = bagImages.get(key) is short[] ids && ids.Length > 0;
        }
        drawBody(g, x, y, dir, frame, isPaintBag && bagReady);
    }

    /// <summary>Draws the resolved parts at the frame's offsets; the drawing layer fills this in.</summary>
    protected virtual void drawBody(object g, int x, int y, int dir, int frame, bool withBag) { }

    public void paintBag(object g, int[] id, int x, int y, int dir, bool isPaintChar) { }

    public void paintCharWithoutSkill(object g)
    {
        if (idSpineServer >= 0) WorldSeams.paintSpine(g, this, cx, cy + fy);
        else paintCharBody(g, cx, cy + fy, cdir, cf, true);
    }

    /// <summary>Draws the character casting its skill: a skinned character goes to the skin renderer with the skill's template id.</summary>
    public void paintCharWithSkill(object g)
    {
        if (idSpineServer >= 0)
        {
            WorldSeams.paintSpineSkill(g, this, myskill?.template != null ? myskill.template.id : -1);
            return;
        }
        paintCharBody(g, cx, cy + fy, cdir, cf, true);
    }

    /// <summary>The character's skill painting ended: the skin renderer drops the skill's impact.</summary>
    public void updateSkillPaint()
    {
        if (skillPaint == null) return;
        skillPaint = null;
        effPaints = null;
        WorldSeams.clearImpact(charID);
    }

    // ---- IMapObject ----
    public virtual int getX() => cx;
    public virtual int getY() => cy;
    public virtual int getH() => 32;
    public virtual int getW() => 24;
    public virtual void stopMoving() { }
    public virtual bool isInvisible() => false;
}

/// <summary>An effect attached to a character that can be removed by its id.</summary>
public interface ICharEffect
{
    int effId { get; }
}
