using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.World;
using Shell.Updater;
using GChar = Game.World.Char;

namespace Game.Tests.Mod;

/// <summary>
/// A small map for auto fight: the mod core's rig (recording session, manual clock, the character at
/// (100, 200)) plus a 10 × 10 grid of 24 px tiles, full HP and MP, empty skill bars, three monster
/// templates (0 plain, 1 flying, 2 strong) and helpers to put monsters, items, characters and skills on it.
/// </summary>
public sealed class AutoFightRig : IDisposable
{
    public readonly ModRig Mod = new();
    public readonly List<(Eng.Log.Level level, string text)> Log = new();
    private readonly Action<Eng.Log.Level, string> listener;

    public AutoFightRig()
    {
        listener = (l, s) => { lock (Log) Log.Add((l, s)); };
        Eng.Log.Line += listener;
        TileMap.pxw = TileMap.pxh = 240;
        TileMap.mapID = 5;
        TileMap.zoneID = 0;
        GameConfig.IdMapsNotTanSat = Array.Empty<int>();
        GameScr.vMob.removeAllElements();
        GameScr.vItemMap.removeAllElements();
        GameScr.vCharInMap.removeAllElements();
        GameScr.keySkill = new Skill[10];
        GameScr.onScreenSkill = new Skill[10];
        GameScr.hpPotion = 0;
        GameScr.isAutoPlay = false;
        GameCanvas.isTouch = false;
        GameCanvas.gameTick = 1;
        GChar.vItemTime.removeAllElements();
        Mob.arrMobTemplate = new[]
        {
            new MobTemplate { type = Mob.TYPE_DI, hp = 100, name = "Khủng long" },
            new MobTemplate { type = Mob.TYPE_BAY, hp = 100, name = "Dơi" },
            new MobTemplate { type = Mob.TYPE_DI, hp = 5000, name = "Quái mạnh" },
        };
        GChar me = Me;
        me.charID = 7;
        me.cHP = me.cHPFull = 1000;
        me.cMP = me.cMPFull = 500;
        me.mobFocus = null;
        me.charFocus = null;
        me.myskill = null;
        me.skillPaint = null;
        me.isCharge = false;
        me.currentMovePoint = null;
        PickMob.Reset();
        me.arrItemBag = new[] { Bean() };
        mFont.tahoma_7_yellow ??= new mFont(" a", "/myfont/none.png", "/myfont/absent", 0);
        GameCanvas.menu = new Menu();
    }

    public static GChar Me => GChar.myCharz();
    public RecordingSession Session => Mod.Session;
    /// <summary>The beans eaten: the game screen's bean use of the bag's bean (slot 3).</summary>
    public int Beans => Session.Of(Cmd.USE_ITEM).Count(m => m.Body.Length >= 3 && m.Body[0] == 0 && m.Body[1] == 1 && m.Body[2] == 3);

    /// <summary>A bean (the bean kind of item) in bag slot 3.</summary>
    public static Item Bean() => new Item { template = new ItemTemplate { id = 595, type = 6 }, indexUI = 3, quantity = 5 };

    public long Now { get => Mod.Now; set => Mod.Now = value; }

    public static Mob AddMob(int mobId, int templateId, int x, int y, int status = Mob.MA_STANDWAIT, double hp = 50, sbyte levelBoss = 0)
    {
        var m = new Mob { mobId = mobId, templateId = templateId, x = x, y = y, xFirst = x, yFirst = y, status = status, hp = hp, levelBoss = levelBoss };
        GameScr.vMob.addElement(m);
        return m;
    }

    public static ItemMap AddItem(int itemMapId, int templateId, int x, int y, int owner = -1, sbyte type = 0)
    {
        var im = new ItemMap { itemMapID = itemMapId, template = new ItemTemplate { id = (short)templateId, type = type }, x = x, xEnd = x, y = y, yEnd = y, playerId = owner };
        GameScr.vItemMap.addElement(im);
        return im;
    }

    public static GChar AddChar(int charId, int x, int y)
    {
        var c = new GChar { charID = charId, cx = x, cy = y, statusMe = GChar.A_STAND, cHP = 100, cHPFull = 100, cTypePk = GChar.PK_TUDO };
        GameScr.vCharInMap.addElement(c);
        return c;
    }

    /// <summary>A skill of that template id in key-bar slot <paramref name="slot"/>.</summary>
    public static Skill AddSkill(int slot, int templateId, int coolDown = 500, int type = 1, int manaUseType = 0, int manaUse = 10)
    {
        var s = new Skill { template = new SkillTemplate { id = (sbyte)templateId, type = type, manaUseType = manaUseType }, coolDown = coolDown, manaUse = manaUse };
        GameScr.keySkill[slot] = s;
        return s;
    }

    /// <summary>Marks the tile under the pixel as a ground top.</summary>
    public static void Ground(int px, int py) => TileMap.types[px / 24 + py / 24 * TileMap.tmw] |= 2;

    public static void TrainingItemOn() => GChar.vItemTime.addElement(new ItemTime(PickMobController.ID_ICON_ITEM_TDLT, 600));

    /// <summary>One auto-fight tick at the current time.</summary>
    public void Tick() => PickMob.Update();

    /// <summary>Ticks every <paramref name="step"/> ms for <paramref name="ms"/> ms.</summary>
    public void Run(int ms, int step = 20)
    {
        for (int t = 0; t < ms; t += step)
        {
            Tick();
            Now += step;
        }
    }

    public List<Sent> Of(sbyte command) => Session.Of(command);

    /// <summary>The item ids of the pick requests, in order.</summary>
    public List<int> Picks() => Of(Cmd.ITEMMAP_MYPICK).Select(s => (int)(short)(s.Body[0] << 8 | s.Body[1])).ToList();

    /// <summary>The x of every position message, in order.</summary>
    public List<int> MovesX() => Of(Cmd.PLAYER_MOVE).Select(s => (int)(short)(s.Body[1] << 8 | s.Body[2])).ToList();

    public bool Logged(Eng.Log.Level level, string part)
    {
        lock (Log) return Log.Any(l => l.level == level && l.text.Contains(part));
    }

    public void Dispose()
    {
        Eng.Log.Line -= listener;
        Mod.Dispose();
    }
}
