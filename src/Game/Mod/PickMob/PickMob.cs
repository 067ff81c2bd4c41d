using System.Globalization;

namespace Game.Mod;

/// <summary>
/// Auto fight and pick-up of this copy: its switches and lists, the per-tick entry, the mod core's actions
/// and menus that change them, and the return to the training spot (<see cref="GoBack"/>, in the partial file
/// beside this one). The class keeps its unique simple name and <see cref="tanSat"/> stays a public static
/// field: the tab selector of another copy finds "Game{n}.Mod.XMAP.PickMob" and sets it by name.
/// </summary>
public static partial class PickMob
{
    /// <summary>Monster mode ("Tàn sát"); other copies set it by name.</summary>
    public static bool tanSat;
    /// <summary>Player mode (used while monster mode is off).</summary>
    public static bool tsPlayer;
    /// <summary>Boss mode (used while both modes above are off).</summary>
    public static bool tsBoss;
    /// <summary>Leave strong monsters alone.</summary>
    public static bool neSieuQuai;
    /// <summary>Walking aims at the highest ground on the way.</summary>
    public static bool vuotDiaHinh = true;
    /// <summary>Targets are reached by teleporting rather than walking.</summary>
    public static bool telePem = true;

    /// <summary>The return to the saved spot is armed; the return routine's thread reads it between its steps.</summary>
    public static volatile bool isGoBack;
    public static int mapGoback, zoneGoback, xGoback, yGoback;

    /// <summary>Monster instance ids to hunt; empty = all.</summary>
    public static List<int> IdMobsTanSat = new();
    /// <summary>Monster template ids to hunt; empty = all.</summary>
    public static List<int> TypeMobsTanSat = new();

    public static bool IsAutoPickItems = true;
    /// <summary>Also pick items that belong to another player.</summary>
    public static bool IsPickItemsAll = true;
    /// <summary>Pick items at any distance.</summary>
    public static bool IsPickItemsDis;
    public static bool IsLimitTimesPickItem = true;
    public static int TimesAutoPickItemMax = 20;

    /// <summary>The item templates never picked at the start.</summary>
    public static readonly short[] IdItemBlockBase = { 225, 353, 354, 355, 356, 357, 358, 359, 360, 362 };
    /// <summary>Item template ids to pick; empty = all.</summary>
    public static List<short> IdItemPicks = new();
    /// <summary>Item template ids never picked.</summary>
    public static List<short> IdItemBlocks = new(IdItemBlockBase);
    /// <summary>Item template types to pick; empty = all.</summary>
    public static List<sbyte> TypeItemPicks = new();
    /// <summary>Item template types never picked.</summary>
    public static List<sbyte> TypeItemBlock = new();

    /// <summary>Bean thresholds in percent of full HP and MP.</summary>
    public static int HpBuff, MpBuff;

    /// <summary>One step of auto fight, under the copy's model lock (the return routine steps under it too).</summary>
    public static void Update()
    {
        lock (ModelGate.gate) PickMobController.Update();
    }

    // ---- the mod core's actions ----

    public const int ActGoBack = 38, ActAvoidSuper = 43, ActSlaughter = 44, ActTrainingMenu = 45, ActSlaughterPlayers = 48,
        ActSlaughterMob = 49, ActClearSlaughter = 51, ActSlaughterBoss = 58, ActCrossTerrain = 76, ActTeleportToMobs = 80,
        ActPickMenu = 89, ActAutoPick = 90, ActPickAll = 91, ActPickFar = 92, ActAutoAttack = 42;

    /// <summary>The server's message that closes the open dialog; it re-asserts monster mode.</summary>
    public const int ActServerCloseDialog = -70;

    private static string State(bool on) => on ? "[Bật]" : "[Tắt]";

    private static void notice(string text) => GameScr.info1.addInfo(text, 0);

    /// <summary>The argument when it is a switch value, else the switch flipped.</summary>
    private static bool SetOrFlip(object p, bool current) => p is bool b ? b : !current;

    /// <summary>
    /// Auto fight's share of the mod core's actions (the mod core's dispatcher hands every id here first);
    /// true when the id was one of them. -70 is only looked at, never consumed.
    /// </summary>
    public static bool Perform(int idAction, object p)
    {
        switch (idAction)
        {
            case ActServerCloseDialog:
                if (tanSat) Perform(ActSlaughter, true);
                return false;
            case ActGoBack: ToggleGoBack(); return true;
            case ActAvoidSuper:
                neSieuQuai = !neSieuQuai;
                notice("Né siêu quái " + State(neSieuQuai));
                return true;
            case ActSlaughter:
                tsPlayer = tsBoss = false;
                tanSat = SetOrFlip(p, tanSat);
                notice("Tàn sát " + State(tanSat));
                return true;
            case ActSlaughterPlayers:
                tanSat = false;
                tsPlayer = SetOrFlip(p, tsPlayer);
                notice("Tàn sát người " + State(tsPlayer));
                return true;
            case ActSlaughterBoss:
                tanSat = false;
                tsBoss = SetOrFlip(p, tsBoss);
                notice("Tàn sát Boss " + State(tsBoss));
                return true;
            case ActCrossTerrain:
                vuotDiaHinh = !vuotDiaHinh;
                notice("Vượt địa hình " + State(vuotDiaHinh));
                return true;
            case ActTeleportToMobs:
                telePem = !telePem;
                notice("Dịch chuyển đến quái\n" + State(telePem));
                return true;
            case ActAutoPick:
                IsAutoPickItems = !IsAutoPickItems;
                notice("Tự động nhặt " + State(IsAutoPickItems));
                return true;
            case ActPickAll:
                IsPickItemsAll = !IsPickItemsAll;
                notice("Nhặt tất cả " + State(IsPickItemsAll));
                return true;
            case ActPickFar:
                IsPickItemsDis = !IsPickItemsDis;
                notice("Nhặt xa " + State(IsPickItemsDis));
                return true;
            case ActSlaughterMob:
                if (p is not Mob mob) return true;
                if (!TypeMobsTanSat.Contains(mob.templateId)) TypeMobsTanSat.Add(mob.templateId);
                notice("Tàn sát " + MobName(mob));
                Perform(ActSlaughter, true);
                return true;
            case ActClearSlaughter:
                TypeMobsTanSat.Clear();
                notice("Đã xoá danh sách quái tàn sát!");
                return true;
            case ActTrainingMenu:
                GameCanvas.menu.startAt(TrainingMenu(), 4);
                return true;
            case ActPickMenu:
                GameCanvas.menu.startAt(PickMenu(), 4);
                return true;
        }
        return false;
    }

    /// <summary>Key n: flips the pick-up with its short notice.</summary>
    public static void ToggleAutoPickByKey()
    {
        IsAutoPickItems = !IsAutoPickItems;
        notice("Tự động nhặt: " + (IsAutoPickItems ? "Bật" : "Tắt"));
    }

    private static string MobName(Mob m)
    {
        var all = Mob.arrMobTemplate;
        return all != null && m.templateId >= 0 && m.templateId < all.Length && all[m.templateId] != null
            ? all[m.templateId].name
            : "";
    }

    private static void add(MyVector v, string caption, int action, object p = null) => v.addElement(new Command(caption, action, p));

    /// <summary>
    /// The training menu: one entry per monster template on the map that the player may attack, each template
    /// once and none already listed, then the switches with their states.
    /// </summary>
    public static MyVector TrainingMenu()
    {
        var v = new MyVector();
        var kinds = new HashSet<int>();
        for (int i = 0; i < GameScr.vMob.size(); i++)
        {
            if (GameScr.vMob.elementAt(i) is not Mob m) continue;
            if (TypeMobsTanSat.Contains(m.templateId) || !GameScr.isMeCanAttackMob(m) || !kinds.Add(m.templateId)) continue;
            add(v, "Tàn sát " + MobName(m), ActSlaughterMob, m);
        }
        add(v, "Tàn sát " + State(tanSat), ActSlaughter);
        add(v, "Tàn sát\nngười " + State(tsPlayer), ActSlaughterPlayers);
        add(v, "Tàn sát\nBoss " + State(tsBoss), ActSlaughterBoss);
        add(v, "Tự đánh " + State(ModFunc.GI().autoAttack), ActAutoAttack);
        add(v, "Né siêu quái " + State(neSieuQuai), ActAvoidSuper);
        add(v, "Vượt địa hình " + State(vuotDiaHinh), ActCrossTerrain);
        add(v, "Dịch chuyển\n" + State(telePem), ActTeleportToMobs);
        add(v, "Goback Tọa Độ " + State(isGoBack), ActGoBack);
        add(v, "Xoá danh sách tàn sát", ActClearSlaughter);
        return v;
    }

    /// <summary>The pick-up menu.</summary>
    public static MyVector PickMenu()
    {
        var v = new MyVector();
        add(v, "Tự động nhặt " + State(IsAutoPickItems), ActAutoPick);
        add(v, "Nhặt tất cả " + State(IsPickItemsAll), ActPickAll);
        add(v, "Nhặt xa\n" + State(IsPickItemsDis), ActPickFar);
        return v;
    }

    /// <summary>
    /// Saves the current map, zone and position as the spot to return to and flips the switch; turned on while
    /// the character lies dead, it asks to go back to town and starts the return routine.
    /// </summary>
    private static void ToggleGoBack()
    {
        Char me = Char.myCharz();
        mapGoback = TileMap.mapID;
        zoneGoback = TileMap.zoneID;
        xGoback = me.cx;
        yGoback = me.cy;
        isGoBack = !isGoBack;
        if (isGoBack)
        {
            notice("Map Goback: " + mapGoback.ToString(CultureInfo.InvariantCulture) + " | Khu: " + zoneGoback.ToString(CultureInfo.InvariantCulture));
            notice("Tọa độ X: " + xGoback.ToString(CultureInfo.InvariantCulture) + " | Y: " + yGoback.ToString(CultureInfo.InvariantCulture));
            if (me.cHP <= 0 || me.statusMe == Char.A_DEAD)
            {
                Service.gI().returnTownFromDead();
                StartGoBack();
            }
        }
        notice("Goback tọa độ " + State(isGoBack));
    }

    /// <summary>Puts every switch and list back to its start (tests, a new start).</summary>
    public static void Reset()
    {
        tanSat = tsPlayer = tsBoss = neSieuQuai = false;
        vuotDiaHinh = telePem = true;
        isGoBack = false;
        mapGoback = zoneGoback = xGoback = yGoback = 0;
        IdMobsTanSat = new();
        TypeMobsTanSat = new();
        IsAutoPickItems = IsPickItemsAll = IsLimitTimesPickItem = true;
        IsPickItemsDis = false;
        TimesAutoPickItemMax = 20;
        IdItemPicks = new();
        IdItemBlocks = new(IdItemBlockBase);
        TypeItemPicks = new();
        TypeItemBlock = new();
        HpBuff = MpBuff = 0;
        PickMobController.Reset();
    }
}
