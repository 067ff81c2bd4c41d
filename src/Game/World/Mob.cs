/*
 * Holds a monster's data and prepares it for play: the long constructor places it at its spawn
 * point, obtains its template's art, sets up the HP bar and picks its animation tables. After
 * that, update moves status and timeStatus on tick by tick, and paint reads them with the tables
 * chosen here. Art belongs to the shared entries of arrMobTemplate, not to a monster, so dropping
 * it affects all monsters of that template. The template array must be filled before a monster
 * whose art is to be loaded is built.
 */
namespace Game.World;

/// <summary>
/// One monster of the current map. A template's art is loaded on demand from the packaged resources
/// (or requested from the server) and kept in a small cache: all art is dropped when ten templates hold
/// some, and the list of loaded templates keeps at most 101 entries in the first copy, 16 in the others.
/// </summary>
public partial class Mob : IMapObject
{
    /// <summary>
    /// TYPE_DUNG never sets off on a walk; TYPE_BAY and TYPE_BAY_DAU hover and return to
    /// MA_STANDFLY instead of MA_STANDWAIT.
    /// </summary>
    public const sbyte TYPE_DUNG = 0, TYPE_DI = 1, TYPE_NHAY = 2, TYPE_LET = 3, TYPE_BAY = 4, TYPE_BAY_DAU = 5;
    /// <summary>
    /// The order matters: setInjure, isInvisible and the name and HP bar treat values up to
    /// MA_DEADFLY as dead, so a living state must stay above 1.
    /// </summary>
    public const sbyte MA_INHELL = 0, MA_DEADFLY = 1, MA_STANDWAIT = 2, MA_ATTACK = 3, MA_STANDFLY = 4, MA_WALK = 5, MA_FALL = 6, MA_INJURE = 7;

    // ---- identity ----
    public int mobId;
    public int templateId;
    public string mobName;
    public int sys;
    public sbyte level;
    public sbyte levelBoss;
    public bool isBoss;
    public bool isMobMe;
    public int idSpineServer = -1;

    // ---- position ----
    public int x, y;
    /// <summary>
    /// Walks choose their goal around xFirst, and a fall ends at yFirst.
    /// </summary>
    public int xFirst, yFirst;
    public short pointx, pointy;
    public int dir = 1;
    public int dirV = 1;
    public int vy;
    public int xSd, ySd;
    public bool isShadown = true;
    public MyVector vMobMove;
    public bool isGo;
    public int forceWait;
    public int p1, p2, p3;

    // ---- state ----
    public int status;
    public int timeStatus;
    public bool isDie;
    public long lastDie;
    public int countDie = 100;
    public bool isDisable, isDontMove, isFire, isIce, isWind;
    public bool isFreez;
    public int seconds;
    public long last, cur;
    public int holdEffID;
    public bool blindEff, sleepEff;
    public bool isSealwave;
    public int xMFB, yMFB;
    public bool isHide;

    // ---- health and combat ----
    public double hp, maxHp, hpInjure, dame;
    public int dameMp;
    public int exp;
    /// <summary>
    /// When both targets are set, cFocus wins over mobToAttack, so an attack on a monster has to
    /// clear it.
    /// </summary>
    public Char cFocus;
    public Char injureBy;
    /// <summary>
    /// Read when the hurt ends: if true, the monster goes on to startDie instead of attacking or
    /// standing.
    /// </summary>
    public bool injureThenDie;
    public Mob mobToAttack;
    public bool isBusyAttackSomeOne = true;
    public int charIndex;

    // ---- size and body ----
    public int w, h;
    public bool changBody;
    public short smallBody;
    public bool isHintFocus;

    // ---- HP bar ----
    public int len = 24;
    public int w_hp_bar = 24;
    public int per = 100;
    public int per_tem;
    public byte h_hp_bar = 4;
    public object imgHPtem;
    public static object imgHP;

    // ---- flying damage text ----
    public string flystring;
    public int flyx, flyy, flyIndex;

    // ---- animation ----
    public int[] stand, move, moveFast, attack1, attack2, hurt;
    private int[][] frameArr;
    private sbyte[] cou = { -1, 1 };
    public int typeSuperEff;
    public bool isx, isy;

    // ---- statics ----
    public static MobTemplate[] arrMobTemplate;
    /// <summary>Template ids (as text) whose art is loaded, oldest first.</summary>
    public static MyVector lastMob = new MyVector();
    /// <summary>Template ids (as text) of every monster created.</summary>
    public static MyVector newMob = new MyVector();

    internal int[][] FrameArr => frameArr;

    public Mob()
    {
        setDefaultFrames();
        frameArr = new int[6][];
        for (int i = 0; i < 6; i++) frameArr[i] = new[] { 0, 0, 0, 0, 1, 1, 1, 1 };
    }

    public Mob(int mobId, bool isDisable, bool isDontMove, bool isFire, bool isIce, bool isWind, int templateId, int sys, double hp,
        sbyte level, double maxHp, short pointx, short pointy, sbyte status, sbyte levelBoss) : this()
    {
        this.isDisable = isDisable;
        this.isDontMove = isDontMove;
        this.isFire = isFire;
        this.isIce = isIce;
        this.isWind = isWind;
        this.sys = sys;
        this.hp = hp;
        this.mobId = mobId;
        this.pointx = pointx;
        this.pointy = pointy;
        this.level = level;
        x = xFirst = pointx;
        y = yFirst = pointy;
        this.templateId = templateId;
        this.status = status;
        // For id 70 this constructor loads no art and leaves w and h at 0; the plain figure and
        // the HP bar then use 24 px.
        if (templateId != 70)
        {
            // The purge has to come before the load: in the other order, loading a tenth template
            // would wipe the art just obtained.
            checkData();
            getData();
        }
        string key = templateId.ToString();
        if (!isExistNewMob(key))
            newMob.addElement(key);
        // Must be set before updateHp_bar, which reads a maximum of 0 as an empty bar.
        this.maxHp = maxHp;
        this.levelBoss = levelBoss;
        updateHp_bar();
        // Starts level with per, so a new monster shows no glowing loss: 150 of 200 HP gives 75
        // for both.
        per_tem = maxHp > 0 ? (int)(hp * 100 / maxHp) : 0;
        xSd = x;
        ySd = y;
        isDie = false;
        applyTemplateFrames(templateId);
    }

    private void setDefaultFrames()
    {
        // The tables hold frame numbers, and outside an attack one entry passes per game tick, so
        // repeating a number holds that frame longer: here frame 0 for 8 ticks, then frame 1 for
        // 4.
        stand = new[] { 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1 };
        move = new[] { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 2, 2, 2 };
        moveFast = new[] { 1, 1, 2, 2, 3, 3, 2 };
        attack1 = new[] { 4, 5, 6 };
        attack2 = new[] { 7, 8, 9 };
        hurt = new[] { 0 };
    }

    /// <summary>The animation tables of a template's row (templates outside the named rows keep the defaults).</summary>
    private void applyTemplateFrames(int id)
    {
        if ((id >= 58 && id <= 65) || id == 67 || id == 68)
        {
            move = new[] { 2, 2, 3, 3, 2, 2, 4, 4, 2, 2, 3, 3, 2, 2, 4, 4 };
            moveFast = new[] { 2, 2, 3, 3, 2, 2, 4, 4 };
            // An attack spreads its table over ATTACK_TICKS whatever its length: at tick 8 these 8
            // entries give index 7 * 8 / 14 = 4, frame 9.
            attack1 = new[] { 5, 6, 7, 8, 9, 10, 11, 12 };
            attack2 = new[] { 5, 12, 13, 14 };
        }
        else if (id == 76)
        {
            // Id 76 is tested before the branch for 73 and up, which would match it too. Its
            // stand, move and moveFast share one array, so changing an entry in one changes all
            // three.
            stand = new[] { 0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 2, 2 };
            move = stand;
            moveFast = stand;
            attack1 = new[] { 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5 };
            attack2 = attack1;
        }
        else if (id >= 73)
        {
            move = new[] { 1, 1, 1, 1, 2, 2, 2, 2, 1, 1, 1, 1, 3, 3, 3, 3 };
            moveFast = new[] { 1, 1, 2, 2, 1, 1, 3, 3 };
            attack1 = new[] { 4, 4, 4, 5, 5, 5, 6, 6, 6, 6, 6 };
            attack2 = new[] { 7, 7, 7, 8, 8, 8, 9, 9, 9, 9, 9 };
        }
    }

    /// <summary>The oldest loaded art is dropped when <see cref="lastMob"/> holds more entries than this (copy profile).</summary>
    internal static int ArtCacheLimit => CopyProfile.MonsterArtCacheLimit;

    /// <summary>
    /// Throws for an id outside the array, unlike templateOrNull, which returns null.
    /// </summary>
    public MobTemplate getTemplate() => arrMobTemplate[templateId];

    public static bool isExistNewMob(string templateId) => newMob.contains(templateId);

    /// <summary>Drops all loaded art when ten or more templates hold some.</summary>
    public static void checkData()
    {
        if (arrMobTemplate == null) return;
        int count = 0;
        foreach (var t in arrMobTemplate)
            if (t?.data != null) count++;
        // Up to nine loaded templates are left alone. An empty EffectData still waiting for the
        // server counts as loaded here.
        if (count < 10) return;
        foreach (var t in arrMobTemplate)
            if (t != null) t.data = null;
    }

    /// <summary>Makes the template's art available (from the packaged resources, or asks the server) and sets <see cref="w"/>, <see cref="h"/>.</summary>
    public void getData()
    {
        // Needs a filled array and a valid templateId; neither is checked.
        var t = arrMobTemplate[templateId];
        if (t.data != null)
        {
            w = t.data.width;
            h = t.data.height;
            return;
        }
        // Stored before the art arrives, so another monster of this template finds data set and
        // returns above without a second request.
        t.data = new EffectData();
        string path = "/Mob/" + templateId;
        // Only whether this result is null matters: it decides between the packaged files and the
        // server.
        byte[] res = WorldSeams.readFile(path);
        if (res == null)
        {
            WorldSeams.requestModTemplate(templateId);
        }
        else
        {
            byte[] data = WorldSeams.readFile(path + "/data");
            if (data != null) WorldSeams.readMobData(t.data, data);
            t.data.raw = data;
            t.data.img = WorldSeams.loadImage(path + "/img.png");
        }
        // Trimming comes before adding, so the list can reach one more than the limit: with a
        // limit of 15, a list of 16 drops to 15 and the new id makes it 16 again.
        if (lastMob.size() > ArtCacheLimit)
        {
            string oldest = (string)lastMob.elementAt(0);
            // Ids are kept as text, so they are parsed back and checked before indexing; the entry
            // leaves the list even if that fails.
            if (int.TryParse(oldest, out int old) && old >= 0 && old < arrMobTemplate.Length && arrMobTemplate[old] != null)
                arrMobTemplate[old].data = null;
            lastMob.removeElementAt(0);
        }
        lastMob.addElement(templateId.ToString());
    }

    public void updateHp_bar()
    {
        // Call after changing hp, maxHp or len. The cast cuts off fractions, so 1 of 300 HP gives
        // 0 and an empty bar on a living monster.
        per = maxHp > 0 ? (int)(hp * 100 / maxHp) : 0;
        // Negative HP or HP above the maximum would otherwise give a width outside 0 to len.
        if (per < 0) per = 0;
        if (per > 100) per = 100;
        // Multiplying first keeps the integer division from losing the share: 24 * 50 / 100 = 12
        // px.
        w_hp_bar = len * per / 100;
    }

    public virtual void setBody(short id)
    {
        changBody = true;
        smallBody = id;
    }

    public virtual void clearBody() => changBody = false;

    public virtual int getX() => x;
    public virtual int getY() => y;
    public virtual int getH() => h;
    public virtual int getW() => w;

    public virtual void stopMoving()
    {
        if (status == MA_WALK)
        {
            // updateStand counts this down one a tick and starts no walk meanwhile; timeStatus
            // runs on, so a walk can begin at tick 60 of standing.
            forceWait = 50;
            p1 = p2 = p3 = 0;
            status = MA_STANDWAIT;
        }
    }

    /// <summary>
    /// True for MA_INHELL and also for MA_DEADFLY, although the falling body is still drawn.
    /// </summary>
    public virtual bool isInvisible() => status < 2;
}
