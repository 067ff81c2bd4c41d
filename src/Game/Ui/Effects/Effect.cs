/*
 * Plays frame sequences for effects standing on the map or carried by a character. A constructor
 * makes sure the data of its id is in the shared cache, loading it from the bundles or asking the
 * server. After that update() advances t through the sequence and sets currFrame, and endOfPass()
 * decides whether to rewind, count down or remove the effect. Both paint methods look the data up
 * again by id, so an effect whose entry is absent or has no image draws nothing.
 */
using Shell.Bundles;

namespace Game.Ui.Effects;

/// <summary>
/// A data-driven animated effect: decorations of the map (in four paint layers and under the background)
/// and effects that follow a character (auras, pet effects, shields). Its frames come from the effect data
/// of its id, cached in <see cref="vEffData"/>.
/// </summary>
public class Effect : ICharEffect
{
    /// <summary>
    /// Values of typeEff, which selects the branch in update() and endOfPass(). The constructors
    /// assign only LOOP_NORMAL, CHAR and CHAR_PET_EFF; the other kinds have to be set on the object
    /// afterwards.
    /// </summary>
    public const int NEAR_PLAYER = 0, LOOP_NORMAL = 1, LOOP_TRANS = 2, BACKGROUND = 3, CHAR = 4, CHAR_PET_EFF = 5;

    public const int FIRE_TD = 0, BIRD = 1, FIRE_ZELMAR = 2, FIRE_ARDANA = 3, CA = 4, FROG = 5, ECH = 6, TACKE = 7, RAN = 8,
        KHI = 9, GACON = 10, DANONG = 11, DANBUOM = 12, QUA = 13, THIENTHACH = 14, CAVOI = 15, NAM = 16, WISHDRAGON = 17,
        BUOMBAY = 26, KHUCGO = 27, DOIBAY = 28, CONMEO = 29, LUATAT = 30, ONGCONG = 31,
        KHANGIA1 = 42, KHANGIA2 = 43, KHANGIA3 = 44, KHANGIA4 = 45, KHANGIA5 = 46;

    /// <summary>The pet effect id, and the data file the five shields share.</summary>
    public const int PET_EFF = 78, SHIELD_FILE = 106;

    /// <summary>Data kept cached; more than this drops the oldest five (except on map <see cref="KeepAllMap"/>).</summary>
    public const int CacheLimit = 10, KeepAllMap = 130, LoadOrderLimit = 21;

    /// <summary>
    /// EffectData entries, oldest first, since eviction takes them from the front.
    /// </summary>
    public static MyVector vEffData = new MyVector();
    /// <summary>
    /// Ids, as strings, in the order map effects caused a load; character effects are not recorded
    /// here.
    /// </summary>
    public static MyVector lastEff = new MyVector();
    /// <summary>
    /// Ids of map effects created so far, as strings without duplicates.
    /// </summary>
    public static MyVector newEff = new MyVector();

    public int effId;
    public int typeEff;
    /// <summary>
    /// Bounds of the idle part of a NEAR_PLAYER sequence. The constructors leave -1, so real bounds
    /// are needed before the first update().
    /// </summary>
    public int indexFrom, indexTo;
    public bool isNearPlayer;
    public Char c;
    /// <summary>
    /// Position in the sequence, whereas currFrame is the frame number read there. It may equal the
    /// sequence length, in which case currFrame keeps its last value.
    /// </summary>
    public int t;
    public int currFrame;
    public int x, y;
    /// <summary>
    /// Rounds left, lowered each time tLoopCount reaches tLoop; -1 repeats without end.
    /// </summary>
    public int loop;
    /// <summary>
    /// Counts per round, or -1 to leave the map list after a single pass. It is tested for equality
    /// after counting up, so 0 does not close a round.
    /// </summary>
    public int tLoop;
    public int tLoopCount;
    public bool isPaint;
    public int layer;
    public int isStand;
    public int trans;
    public long timeExist;
    public int[] khangia1, khangia2, khangia3, khangia4, khangia5;
    public bool isGetTime;
    /// <summary>
    /// The sequence last used by update(); until then it is null and getnFrame() gives 0. Shields
    /// leave it unset.
    /// </summary>
    public short[] data;
    public int cLastStatusMe;
    public long cur_time_cLastStatusMe;

    /// <summary>The passes per loop under the name the map data uses for it.</summary>
    public int loopCount
    {
        get => tLoop;
        set => tLoop = value;
    }

    int ICharEffect.effId => effId;

    /// <summary>A map effect at a point.</summary>
    public Effect(int id, int x, int y, int layer, int loop, int loopCount)
    {
        init(id, layer, loop, loopCount);
        this.x = x;
        this.y = y;
        bool loaded = ensureData(id);
        if (loaded)
        {
            // A second limit beside CacheLimit: with 21 loads recorded, the next one drops the
            // data of the oldest recorded id.
            if (lastEff.size() >= LoadOrderLimit)
            {
                if (int.TryParse(lastEff.elementAt(0) as string, out int oldest))
                    removeEffData(oldest);
                lastEff.removeElementAt(0);
            }
            lastEff.addElement(id.ToString());
        }
        typeEff = id == PET_EFF ? CHAR_PET_EFF : LOOP_NORMAL;
        indexFrom = indexTo = -1;
        if (!isExistNewEff(id.ToString()))
            newEff.addElement(id.ToString());
    }

    /// <summary>An effect on a character.</summary>
    public Effect(int id, Char c, int layer, int loop, int loopCount, sbyte isStand)
    {
        init(id, layer, loop, loopCount);
        this.c = c;
        this.isStand = isStand;
        ensureData(id);
        typeEff = id == PET_EFF ? CHAR_PET_EFF : CHAR;
        indexFrom = indexTo = -1;
        trans = -1;
    }

    private void init(int id, int layer, int loop, int loopCount)
    {
        isPaint = true;
        khangia1 = Shield(0);
        khangia2 = Shield(2);
        khangia3 = Shield(4);
        khangia4 = Shield(6);
        khangia5 = Shield(8);
        effId = id;
        this.layer = layer;
        this.loop = loop;
        tLoop = loopCount;
    }

    /// <summary>
    /// Ten ticks showing two neighbouring frames for five ticks each: Shield(4) gives 4 five times,
    /// then 5 five times.
    /// </summary>
    private static int[] Shield(int first) => new[] { first, first, first, first, first, first + 1, first + 1, first + 1, first + 1, first + 1 };

    /// <summary>
    /// Makes the data of <paramref name="id"/> when none is cached: from the bundles, else asked of the
    /// server. True when a new entry was made.
    /// </summary>
    private static bool ensureData(int id)
    {
        if (getEffDataById(id) != null)
            return false;
        var d = new EffectData { ID = id };
        // The five shield ids read one file, yet each gets its own cache entry under its own id.
        int file = id >= KHANGIA1 && id <= KHANGIA5 ? SHIELD_FILE : id;
        Eng.Assets.TextAsset asset = findDataAsset(file);
        if (asset == null)
        {
            // The entry is still added below without an image, so later effects with this id find
            // it and do not ask again.
            Service.gI().getEffData((short)file);
        }
        else
        {
            if (file >= 101 && file <= 199)
                d.readData2FromAsset(asset);
            else
                d.readDataFromAsset(asset);
            d.img = GameCanvas.loadImage(string.Format("/effectdata/{0}/img.png", file));
        }
        addEffData(d);
        return true;
    }

    private static Eng.Assets.TextAsset findDataAsset(int file)
    {
        try
        {
            return LoadAssetHelper.Load<Eng.Assets.TextAsset>(string.Format("res/x4/effectdata/{0}/data.bytes", file));
        }
        catch (Exception e)
        {
            // An unreadable asset is treated like an absent one, which makes ensureData() turn to
            // the server.
            Eng.Log.Warning("[Effect] effect data " + file + " unreadable from the bundles: " + e.Message);
            return null;
        }
    }

    public static EffectData getEffDataById(int id)
    {
        for (int i = 0; i < vEffData.size(); i++)
            if (vEffData.elementAt(i) is EffectData d && d.ID == id) return d;
        return null;
    }

    public static void addEffData(EffectData eff)
    {
        vEffData.addElement(eff);
        // The eleventh entry pushes out the five oldest and leaves six; the new one is last and so
        // survives.
        if (TileMap.mapID != KeepAllMap && vEffData.size() > CacheLimit)
        {
            for (int i = 0; i < 5; i++) vEffData.removeElementAt(0);
        }
    }

    public static void removeEffData(int id)
    {
        for (int i = 0; i < vEffData.size(); i++)
        {
            if (vEffData.elementAt(i) is EffectData d && d.ID == id)
            {
                vEffData.removeElementAt(i);
                return;
            }
        }
    }

    public static bool isExistNewEff(string id)
    {
        for (int i = 0; i < newEff.size(); i++)
            if (newEff.elementAt(i) is string s && s == id) return true;
        return false;
    }

    public bool isPaintz() => isPaint;

    public int getnFrame() => data == null ? 0 : data.Length;

    /// <summary>
    /// Any id outside the first four falls to khangia5, so the caller checks the shield range
    /// first.
    /// </summary>
    private int[] shieldTable() => effId switch
    {
        KHANGIA1 => khangia1,
        KHANGIA2 => khangia2,
        KHANGIA3 => khangia3,
        KHANGIA4 => khangia4,
        _ => khangia5,
    };

    /// <summary>One game tick of the effect (called by <see cref="EffecMn.update"/> or the character carrying it).</summary>
    public void update()
    {
        // Shields run on their fixed table alone: they need no cached data here, skip the loop
        // counting and do not end by themselves.
        if (effId >= KHANGIA1 && effId <= KHANGIA5)
        {
            int[] tab = shieldTable();
            if (t < 0 || t >= tab.Length) t = 0;
            currFrame = tab[t];
            t++;
            if (t > 9) t = 0;
            return;
        }
        EffectData d = getEffDataById(effId);
        if (d == null || d.img == null)
            return;
        // A pet's sequence follows its owner's status and can change between ticks. If the new one
        // is shorter than t, the frame is kept and the pass ends.
        short[] seq = typeEff == CHAR_PET_EFF ? d.get(c.statusMe) : d.arrFrame;
        if (seq == null)
            return;
        data = seq;
        int len = seq.Length;
        // Runs once, on the first tick with data, and starts these kinds at a random point so that
        // equal effects need not move in step.
        if (!isGetTime)
        {
            isGetTime = true;
            if (typeEff >= LOOP_TRANS && typeEff <= CHAR_PET_EFF)
            {
                if (len >= 2) t = Res.random(0, len - 1);
            }
            else if (typeEff == NEAR_PLAYER)
            {
                t = Res.random(indexFrom, indexTo);
            }
        }
        switch (typeEff)
        {
            case NEAR_PLAYER:
            {
                Char me = Char.myCharz();
                bool near = me != null && me.cx >= x - 50 && me.cx <= x + 50 && me.cy >= y - 50 && me.cy <= y + 50;
                // While idle, t cycles from indexFrom up to indexTo - 1. The player coming within
                // 50 pixels on both axes makes it jump to indexTo and play on to the end, where
                // endOfPass() clears isNearPlayer.
                if (near && indexFrom < t && t < indexTo)
                {
                    isNearPlayer = true;
                    t = indexTo;
                }
                else if (!isNearPlayer)
                {
                    t++;
                    if (t == indexTo) t = indexFrom;
                }
                else if (t < len)
                {
                    t++;
                }
                break;
            }
            case LOOP_NORMAL:
            case BACKGROUND:
                if (t < len) t++;
                break;
            case LOOP_TRANS:
                if (t < len) t++;
                // Here tLoopCount counts ticks, not passes: trans is drawn anew every tLoop ticks.
                tLoopCount++;
                if (tLoopCount == tLoop)
                {
                    tLoopCount = 0;
                    trans = Res.random(0, 2);
                }
                break;
            case CHAR:
                x = c.cx;
                y = c.cy;
                if (t < len) t++;
                break;
            case CHAR_PET_EFF:
                trans = c.cdir == 1 ? 0 : 1;
                // Keeps the pet 15 pixels behind its owner: with cx = 200 it stands at 185 when
                // cdir is 1, otherwise at 215.
                x = c.cdir == 1 ? c.cx - 15 : c.cx + 15;
                y = c.isMonkey != 0 ? c.cy - 35 : c.cy - 25;
                if (t < len) t++;
                break;
        }
        if (effId >= 62 && effId <= 65 && t == len / 2)
            SoundMn.gI().playSound(x, y, SoundMn.FIREWORK, SoundMn.volume);
        if (t >= 0 && t <= len - 1)
            currFrame = seq[t];
        // The pass ends on the tick that reaches the last entry. Painting is switched back on
        // here, which undoes the hiding done by endOfPass() once a new pass is under way.
        if (t < len - 1)
        {
            isPaint = true;
            return;
        }
        endOfPass();
    }

    private void endOfPass()
    {
        if (typeEff == NEAR_PLAYER || typeEff == BACKGROUND)
            isPaint = false;
        if (tLoop == -1)
        {
            EffecMn.vEff.removeElement(this);
            return;
        }
        switch (typeEff)
        {
            case CHAR:
            case CHAR_PET_EFF:
                if (loop == -1)
                {
                    t = 0;
                    return;
                }
                // t is not rewound until the count is full, so the last frame is held: tLoop = 5
                // shows it for five ticks before the restart.
                tLoopCount++;
                if (tLoopCount == tLoop)
                {
                    tLoopCount = 0;
                    loop--;
                    t = 0;
                    if (loop == 0) c.removeEffChar(0, effId);
                }
                return;
            case LOOP_TRANS:
                t = 0;
                return;
        }
        if (typeEff == LOOP_NORMAL && loop == 1)
            isPaint = false;
        isNearPlayer = false;
        t = 0;
        // A map effect rewinds after every pass, so loop = 2 with tLoop = 3 plays six passes
        // before it is removed.
        tLoopCount++;
        if (loop == -1)
        {
            if (tLoopCount == tLoop)
            {
                tLoopCount = 0;
                if (tLoop >= 2) trans = Res.random(0, 2);
            }
        }
        else if (tLoopCount == tLoop)
        {
            tLoopCount = 0;
            loop--;
            if (loop == 0) EffecMn.vEff.removeElement(this);
        }
    }

    public void paint(mGraphics g)
    {
        if (!isPaint) return;
        EffectData d = getEffDataById(effId);
        if (d == null || d.img == null) return;
        d.paintFrame(g, currFrame, x, y, trans, layer);
    }

    /// <summary>
    /// Same as paint(), but shifted by the background layer's offset, since x and y are relative to
    /// that layer.
    /// </summary>
    public void paintUnderBackground(mGraphics g, int xLayer, int yLayer)
    {
        if (!isPaint) return;
        EffectData d = getEffDataById(effId);
        if (d == null || d.img == null) return;
        d.paintFrame(g, currFrame, x + xLayer, y + yLayer, trans, layer);
    }
}
