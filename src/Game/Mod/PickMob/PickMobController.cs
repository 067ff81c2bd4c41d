using Shell.Updater;

namespace Game.Mod;

/// <summary>
/// Auto fight's per-tick loop and its rules: beans, the pick-up list, the choice of a monster, a player or a
/// boss, the choice of a skill, and the approach by teleport or on foot. Runs on the main thread, under the
/// copy's model lock (<see cref="PickMob.Update"/> takes it), so the return routine's steps on their own
/// thread never see the lists half changed. A "pause" below is a 100 ms wait that ends the tick.
/// </summary>
public static class PickMobController
{
    /// <summary>How an item on the map would be picked; only "not at all" differs in what is done.</summary>
    public enum TpyePickItem
    {
        CanNotPickItem = 0,
        PickItemNormal = 1,
        PickItemTDLT = 2,
        PickItemTanSat = 3,
    }

    /// <summary>The timed effect of the auto-training item.</summary>
    public const int ID_ICON_ITEM_TDLT = 4387;
    private const int Reach = 48;
    private const int TeleportNear = 19;
    private const int PickNear = 99;
    private const int PauseMs = 100, PickWaitMs = 500;
    private const int GroundStep = 24;
    private const int TileGroundTop = 2;

    public static bool IsPickingItems;
    public static bool IsWait;
    public static long TimeStartWait, TimeWait;
    public static List<ItemMap> ItemPicks = new();
    public static int IndexItemPick;

    private static long now() => mSystem.currentTimeMillis();

    private static Char Me => Char.myCharz();

    // ---- the wait ----

    private static void Wait(long time)
    {
        IsWait = true;
        TimeStartWait = now();
        TimeWait = time;
    }

    private static bool IsWaiting()
    {
        if (IsWait && now() - TimeStartWait >= TimeWait) IsWait = false;
        return IsWait;
    }

    private static void Pause() => Wait(PauseMs);

    // ---- the tick ----

    /// <summary>One step of auto fight: beans, pick-up, then the hunt of the switch that is on.</summary>
    public static void Update()
    {
        if (IsWaiting()) return;
        Char me = Me;
        if (me.statusMe == Char.A_DEAD || me.cHP <= 0) return;

        if (GameScr.hpPotion >= 1
            && (me.cHP <= me.cHPFull * PickMob.HpBuff / 100.0 || me.cMP <= me.cMPFull * PickMob.MpBuff / 100.0))
            GameScr.gI().doUseHP();

        if (PickMob.IsAutoPickItems && PickStep()) return;

        bool training = ItemTime.isExistItem(ID_ICON_ITEM_TDLT);
        int[] noFight = GameConfig.IdMapsNotTanSat;
        if (noFight != null && Array.IndexOf(noFight, TileMap.mapID) >= 0)
        {
            if (PickMob.tanSat) PickMob.tsBoss = false;
            return;
        }

        if (PickMob.tanSat) HuntMobs(training);
        else if (PickMob.tsPlayer) HuntChars(boss: false);
        else if (PickMob.tsBoss) HuntChars(boss: true);
    }

    /// <summary>The pick-up part of a tick; true when it ends the tick.</summary>
    private static bool PickStep()
    {
        if (IsPickingItems)
        {
            if (IndexItemPick >= ItemPicks.Count)
            {
                IsPickingItems = false;
                Pause();
                return true;
            }
            ItemMap item = ItemPicks[IndexItemPick];
            if (GameScr.vItemMap.contains(item))
            {
                Service.gI().pickItem(item.itemMapID);
                item.countAutoPick++;
            }
            Wait(PickWaitMs);
            IndexItemPick++;
        }
        ItemPicks.Clear();
        IndexItemPick = 0;
        for (int i = 0; i < GameScr.vItemMap.size(); i++)
            if (GameScr.vItemMap.elementAt(i) is ItemMap im && GetTypePickItem(im) != TpyePickItem.CanNotPickItem)
                ItemPicks.Add(im);
        if (ItemPicks.Count == 0) return false;
        IsPickingItems = true;
        return true;
    }

    // ---- monsters ----

    private static void HuntMobs(bool training)
    {
        Char me = Me;
        if (me.isCharge) { Pause(); return; }
        if (me.mobFocus != null && !IsMobTanSat(me.mobFocus)) me.mobFocus = null;
        if (me.mobFocus != null) { AttackMob(me.mobFocus); return; }

        Mob mob = GetMobTanSat();
        me.mobFocus = mob;
        if (training)
        {
            if (mob == null) { Pause(); return; }
            if (PickMob.telePem) { Approach(mob.xFirst, mob.yFirst); return; }
            me.cx = mob.xFirst;
            me.cy = mob.yFirst;
            Service.gI().charMove();
            AttackMob(mob);
            return;
        }
        if (mob != null) { AttackMob(mob); return; }
        Mob next = GetMobNext();
        if (next == null) { Pause(); return; }
        me.FocusManualTo(next);
        Approach(next.xFirst, next.yFirst);
    }

    private static void AttackMob(Mob mob)
    {
        Char me = Me;
        if (me.skillInfoPaint() != null) { Pause(); return; }
        Skill s = GetSkillAttack2();
        if (s == null || !CanUseSkill(s)) { Pause(); return; }
        mob.x = mob.xFirst;
        mob.y = mob.yFirst;
        if (me.myskill != s) GameScr.gI().doSelectSkill(s, true);
        if (Res.distance(mob.xFirst, mob.yFirst, me.cx, me.cy) > Reach)
        {
            Approach(mob.xFirst, mob.yFirst);
            return;
        }
        if (GameCanvas.gameTick % 50 == 0 && TemplateOf(mob)?.type == Mob.TYPE_BAY)
            ModFunc.GI().MoveTo(mob.xFirst, mob.yFirst + 1);
        if (s.template.isAttackSkill())
        {
            ModFunc.GI().AttackMob(mob);
            if (me.myskill != null) ModFunc.GI().SetUsedSkill(me.myskill);
        }
        else if (s.template.isUseAlone())
        {
            ModFunc.GI().DoDoubleClickToObj(mob);
        }
        Pause();
    }

    private static MobTemplate TemplateOf(Mob m)
    {
        var all = Mob.arrMobTemplate;
        return all != null && m.templateId >= 0 && m.templateId < all.Length ? all[m.templateId] : null;
    }

    private static bool FilterMobTanSat(Mob m)
    {
        if (PickMob.IdMobsTanSat.Count > 0 && !PickMob.IdMobsTanSat.Contains(m.mobId)) return false;
        if (PickMob.TypeMobsTanSat.Count > 0 && !PickMob.TypeMobsTanSat.Contains(m.templateId)) return false;
        return !m.isMobMe;
    }

    private static bool IsMobTanSat(Mob m)
    {
        if (m.status < 2 || m.hp <= 0 || m.isMobMe) return false;
        if (PickMob.neSieuQuai && !ItemTime.isExistItem(ID_ICON_ITEM_TDLT) && m.levelBoss != 0) return false;
        return FilterMobTanSat(m);
    }

    /// <summary>The huntable monster whose home point lies nearest the character; the first of equals.</summary>
    private static Mob GetMobTanSat()
    {
        Char me = Me;
        Mob best = null;
        long bestD = long.MaxValue;
        for (int i = 0; i < GameScr.vMob.size(); i++)
        {
            if (GameScr.vMob.elementAt(i) is not Mob m || !IsMobTanSat(m)) continue;
            long dx = m.xFirst - me.cx, dy = m.yFirst - me.cy;
            long d = dx * dx + dy * dy;
            if (d < bestD) { bestD = d; best = m; }
        }
        return best;
    }

    private static bool IsMobNext(Mob m)
    {
        if (m.isMobMe || !FilterMobTanSat(m)) return false;
        if (!PickMob.neSieuQuai || ItemTime.isExistItem(ID_ICON_ITEM_TDLT) || (TemplateOf(m)?.hp ?? 0) < 3000) return true;
        if (m.levelBoss != 0)
        {
            for (int i = 0; i < GameScr.vMob.size(); i++)
            {
                if (GameScr.vMob.elementAt(i) is Mob o && o.countDie == 10 && o.status < 2)
                {
                    m.lastDie = o.lastDie;
                    return true;
                }
            }
            return false;
        }
        return !(m.countDie == 10 && m.status < 2);
    }

    /// <summary>The candidate that died longest ago (before now); the first of equals.</summary>
    private static Mob GetMobNext()
    {
        Mob best = null;
        long bestT = now();
        for (int i = 0; i < GameScr.vMob.size(); i++)
        {
            if (GameScr.vMob.elementAt(i) is not Mob m || !IsMobNext(m)) continue;
            if (m.lastDie < bestT) { bestT = m.lastDie; best = m; }
        }
        return best;
    }

    // ---- players and bosses ----

    private static bool IsCharTanSat(Char c) => c.charID >= 0 && Me.isMeCanAttackOtherPlayer(c);

    private static bool IsBossTanSat(Char c) => c.charID < 0 && Me.isMeCanAttackOtherPlayer(c);

    private static Char LastOf(Func<Char, bool> test)
    {
        Char found = null;
        for (int i = 0; i < GameScr.vCharInMap.size(); i++)
            if (GameScr.vCharInMap.elementAt(i) is Char c && test(c)) found = c;
        return found;
    }

    private static Char GetCharTanSat() => LastOf(IsCharTanSat);

    private static Char GetBossTanSat() => LastOf(IsBossTanSat);

    private static void HuntChars(bool boss)
    {
        Char me = Me;
        if (me.isCharge) { Pause(); return; }
        Func<Char, bool> test = boss ? IsBossTanSat : IsCharTanSat;
        if (me.charFocus != null && !test(me.charFocus)) me.charFocus = null;
        if (me.charFocus != null) { AttackChar(me.charFocus); return; }
        Char c = boss ? GetBossTanSat() : GetCharTanSat();
        me.charFocus = c;
        if (c == null) { Pause(); return; }
        if (PickMob.telePem) { Approach(c.cx, c.cy); return; }
        me.cx = c.cx;
        me.cy = c.cy;
        Service.gI().charMove();
        AttackChar(c);
    }

    private static void AttackChar(Char c)
    {
        Char me = Me;
        if (me.skillInfoPaint() != null) { Pause(); return; }
        Skill s = GetSkillAttack2();
        if (s == null || s.paintCanNotUseSkill) { Pause(); return; }
        if (me.myskill != s) GameScr.gI().doSelectSkill(s, true);
        if (Res.distance(c.cx, c.cy, me.cx, me.cy) <= Reach)
        {
            ModFunc.GI().DoDoubleClickToObj(c);
            Pause();
            return;
        }
        Approach(c.cx, c.cy);
    }

    // ---- moving ----

    /// <summary>Teleports next to the point (nothing within 19 px both ways, and no wait), or walks towards it and pauses.</summary>
    private static void Approach(int x, int y)
    {
        Char me = Me;
        if (PickMob.telePem)
        {
            if (System.Math.Abs(x - me.cx) <= TeleportNear && System.Math.Abs(y - me.cy) <= TeleportNear) return;
            ModFunc.GI().MoveTo(x, y);
            return;
        }
        Move(x, y);
        Pause();
    }

    /// <summary>Sets the character's walk target: the point, or with terrain crossing the highest ground on the way.</summary>
    private static void Move(int x, int y)
    {
        Char me = Me;
        int tx = x, ty = y;
        if (PickMob.vuotDiaHinh)
        {
            int[] p = GetPointYsdMax(me.cx, x);
            if (p[1] >= y) { }
            else if (p[1] < me.cy) { tx = p[0]; ty = p[1]; }
            else if (me.statusMe == Char.A_STAND || me.statusMe == Char.A_RUN) { }
            else { tx = p[0]; ty = p[1]; }
        }
        me.currentMovePoint = new MovePoint(tx, ty);
    }

    /// <summary>
    /// The highest ground over the columns from xEnd towards xStart, every 24 px, xStart left out: {x, y},
    /// a column without ground counting as y −1; {−1, map height} when no column was looked at.
    /// </summary>
    private static int[] GetPointYsdMax(int xStart, int xEnd)
    {
        int bestX = -1, bestY = TileMap.pxh;
        int step = xEnd > xStart ? -GroundStep : GroundStep;
        for (int x = xEnd; xEnd > xStart ? x > xStart : x < xStart; x += step)
        {
            int y = GetYsd(x);
            if (y < bestY) { bestX = x; bestY = y; }
        }
        return new[] { bestX, bestY };
    }

    /// <summary>The ground top in that column nearest the character's height (the first of equals); −1 when none.</summary>
    private static int GetYsd(int xsd)
    {
        int cy = Me.cy;
        int found = -1, bestD = int.MaxValue;
        for (int y = GroundStep; y < TileMap.pxh; y += GroundStep)
        {
            if (!TileMap.tileTypeAt(xsd, y, TileGroundTop)) continue;
            int d = System.Math.Abs(y - cy);
            if (d < bestD) { bestD = d; found = y; }
        }
        return found;
    }

    // ---- items ----

    private static TpyePickItem GetTypePickItem(ItemMap item)
    {
        Char me = Me;
        if (item.playerId != -1 && item.playerId != me.charID && !PickMob.IsPickItemsAll) return TpyePickItem.CanNotPickItem;
        if (PickMob.IsLimitTimesPickItem && item.countAutoPick > PickMob.TimesAutoPickItemMax) return TpyePickItem.CanNotPickItem;
        if (!FilterItemPick(item)) return TpyePickItem.CanNotPickItem;
        if (PickMob.IsPickItemsDis
            || (System.Math.Abs(me.cx - item.xEnd) <= PickNear && System.Math.Abs(me.cy - item.yEnd) <= PickNear))
            return TpyePickItem.PickItemNormal;
        if (ItemTime.isExistItem(ID_ICON_ITEM_TDLT)) return TpyePickItem.PickItemTDLT;
        if (PickMob.tanSat) return TpyePickItem.PickItemTanSat;
        return TpyePickItem.CanNotPickItem;
    }

    /// <summary>The item lists' filter; an item of unknown template is not picked.</summary>
    private static bool FilterItemPick(ItemMap item)
    {
        ItemTemplate t = item.template;
        if (t == null) return false;
        if (PickMob.IdItemPicks.Count > 0 && !PickMob.IdItemPicks.Contains(t.id)) return false;
        if (PickMob.IdItemBlocks.Contains(t.id)) return false;
        if (PickMob.TypeItemPicks.Count > 0 && !PickMob.TypeItemPicks.Contains(t.type)) return false;
        return !PickMob.TypeItemBlock.Contains(t.type);
    }

    // ---- skills ----

    private static readonly sbyte[] NeverUsed = { 10, 11, 14, 23 };

    /// <summary>The best skill of the bar in use (touch bar or key bar).</summary>
    private static Skill GetSkillAttack2()
    {
        Skill[] bar = GameCanvas.isTouch ? GameScr.onScreenSkill : GameScr.keySkill;
        Skill best = null;
        if (bar == null) return null;
        foreach (Skill s in bar)
        {
            if (s?.template == null) continue;
            if (Array.IndexOf(NeverUsed, s.template.id) >= 0) continue;
            if (s.template.isBuffToPlayer() || s.template.isSkillSpec()) continue;
            if (IsSkillBetter(s, best)) best = s;
        }
        return best;
    }

    /// <summary>
    /// Whether the candidate beats the best so far: a usable skill beats an unusable one; 9 beats 0 and 17
    /// beats 2 whichever comes first in the bar; otherwise the longer cool-down wins.
    /// </summary>
    private static bool IsSkillBetter(Skill skill, Skill best)
    {
        if (skill == null) return false;
        if (best == null) return true;
        if (!CanUseSkill(skill)) return false;
        if (!CanUseSkill(best)) return true;
        int id = skill.template.id, bestId = best.template.id;
        if ((id == 9 && bestId == 0) || (id == 17 && bestId == 2)) return true;
        if ((id == 0 && bestId == 9) || (id == 2 && bestId == 17)) return false;
        return best.coolDown < skill.coolDown;
    }

    private static bool CanUseSkill(Skill s)
    {
        if (now() - s.lastTimeUseThisSkill > s.coolDown + 25) s.paintCanNotUseSkill = false;
        else if (s.paintCanNotUseSkill) return false;
        return Me.cMP >= GetManaUseSkill(s);
    }

    private static double GetManaUseSkill(Skill s) => s.template.manaUseType switch
    {
        2 => 1,
        1 => Me.cMPFull * s.manaUse / 100,
        _ => s.manaUse,
    };

    /// <summary>Back to the first state (tests, a new start).</summary>
    public static void Reset()
    {
        IsPickingItems = IsWait = false;
        TimeStartWait = TimeWait = 0;
        ItemPicks = new();
        IndexItemPick = 0;
    }
}
