namespace Game.Screens;

/// <summary>
/// The base game's fighting and walking on the game screen: choosing and using a skill, the fire action on
/// the focused target, picking up items, eating a bean, taps and double taps on the map and walking to a
/// tapped point.
/// </summary>
public partial class GameScr
{
    /// <summary>How near (pixels, horizontally) the character walks to an NPC or a map item before it acts on it.</summary>
    public const int NEAR = 24;
    /// <summary>The longest wait between the two taps of a double tap (ms).</summary>
    public const int DOUBLE_TAP_MS = 400;

    // ---- click-to-move state ----
    public bool clickMoving, clickOnTileTop, clickMovingRed;
    public int clickToX, clickToY, clickMovingP1, clickMovingTimeOut;
    /// <summary>The object of the last single tap (the first tap of a double tap).</summary>
    private object lastTapped;
    /// <summary>The time of the last single click.</summary>
    public long lastSingleClick;

    // ---- skills ----

    /// <summary>
    /// Makes the skill the selected one and tells the server when the choice changed; the skill bar's highlight
    /// follows it.
    /// </summary>
    public void doSelectSkill(Skill skill, bool isShortcut)
    {
        if (skill?.template == null) return;
        Char me = Char.myCharz();
        int at = Array.IndexOf(onScreenSkill, skill);
        if (at >= 0) selectedIndexSkill = at;
        if (me.myskill == skill) return;
        me.myskill = skill;
        Service.gI().selectSkill(skill.template.id);
    }

    /// <summary>Selects the skill and fires it at the focus.</summary>
    public void doUseSkill(Skill skill, bool isShortcut)
    {
        if (skill?.template == null) return;
        doSelectSkill(skill, isShortcut);
        doFire(isShortcut, true);
    }

    /// <summary>Whether the skill's cooldown has passed and the character has the mana for it.</summary>
    public static bool canUseSkill(Char me, Skill s)
    {
        if (s == null) return false;
        long now = mSystem.currentTimeMillis();
        if (s.lastTimeUseThisSkill > 0 && now - s.lastTimeUseThisSkill < s.coolDown) return false;
        double mana = s.template != null && s.template.manaUseType == 1 ? me.cMPFull * s.manaUse / 100.0 : s.manaUse;
        return me.cMP >= mana || s.manaUse <= 0;
    }

    /// <summary>Whether the player may attack that monster: a living monster that is not the player's own.</summary>
    public static bool isMeCanAttackMob(Mob mob) => mob != null && !mob.isMobMe && mob.status > 1 && mob.hp > 0;

    /// <summary>
    /// The fire action on the focus: a monster is approached into the skill's reach and attacked; another
    /// character is attacked when the rules allow it, otherwise its player menu opens; an NPC is approached and
    /// its menu asked for; a map item is picked up. Nothing while the character is dead.
    /// </summary>
    public void doFire(bool isFireByShortCut, bool skipWaypoint)
    {
        Char me = Char.myCharz();
        if (me.statusMe == Char.A_DEAD || me.statusMe == Char.A_DEADFLY || me.meDead) return;
        if (me.myskill == null && me.vSkill.size() > 0) me.myskill = me.vSkill.elementAt(0) as Skill;
        Skill s = me.myskill;
        if (me.mobFocus != null)
        {
            Mob mob = me.mobFocus;
            if (!isMeCanAttackMob(mob)) return;
            int reach = s != null && s.dx > 0 ? s.dx : 40;
            int dx = mob.x - me.cx;
            if (Math.Abs(dx) > reach)
            {
                walkNear(mob.x, mob.y, reach - 8, null);
                return;
            }
            if (!canUseSkill(me, s)) return;
            me.cdir = dx < 0 ? -1 : dx > 0 ? 1 : me.cdir;
            s.lastTimeUseThisSkill = mSystem.currentTimeMillis();
            ModFunc.GI().AttackMob(mob);
            Service.gI().charMove();
            return;
        }
        if (me.charFocus != null)
        {
            Char c = me.charFocus;
            if (!me.isMeCanAttackOtherPlayer(c))
            {
                actionPerform(11111, null);
                return;
            }
            int reach = s != null && s.dx > 0 ? s.dx : 40;
            if (Math.Abs(c.cx - me.cx) > reach)
            {
                walkNear(c.cx, c.cy, reach - 8, null);
                return;
            }
            if (!canUseSkill(me, s)) return;
            me.cdir = c.cx < me.cx ? -1 : 1;
            s.lastTimeUseThisSkill = mSystem.currentTimeMillis();
            ModFunc.GI().AttackChar();
            return;
        }
        if (me.npcFocus != null)
        {
            Npc npc = me.npcFocus;
            Action open = () =>
            {
                if (npc.template != null) Service.gI().openMenu(npc.template.npcTemplateId);
            };
            if (Math.Abs(npc.cx - me.cx) > NEAR * 2) walkNear(npc.cx, npc.cy, NEAR, open);
            else open();
            return;
        }
        if (me.itemFocus != null) pickItem();
    }

    /// <summary>
    /// Picks up the focused map item: at once when the character stands near it, otherwise after walking there.
    /// </summary>
    public void pickItem()
    {
        Char me = Char.myCharz();
        ItemMap item = me.itemFocus;
        if (item == null) return;
        Action pick = () => Service.gI().pickItem(item.itemMapID);
        if (Math.Abs(item.x - me.cx) > NEAR * 2 || Math.Abs(item.y - me.cy) > NEAR * 2) walkNear(item.x, item.y, 0, pick);
        else pick();
    }

    /// <summary>Walks the player's character to within <paramref name="near"/> pixels of the point, then runs <paramref name="then"/>.</summary>
    private static void walkNear(int x, int y, int near, Action then)
    {
        Char me = Char.myCharz();
        int tx = x < me.cx ? x + Math.Max(0, near) : x - Math.Max(0, near);
        me.walkTo(tx, groundBelow(tx, y), then);
    }

    /// <summary>Eats a bean: the first bag item of the bean kind is used.</summary>
    public void doUseHP()
    {
        Char me = Char.myCharz();
        if (me.statusMe == Char.A_DEAD || me.arrItemBag == null) return;
        foreach (Item it in me.arrItemBag)
        {
            if (it?.template == null || it.template.type != 6) continue;
            Service.gI().useItem(0, 1, unchecked((sbyte)it.indexUI), -1);
            return;
        }
    }

    /// <summary>The base game's own automatic play (every 20 ticks while on): the next target, fired at.</summary>
    public void autoPlay()
    {
        Char me = Char.myCharz();
        if (me.mobFocus == null || !isMeCanAttackMob(me.mobFocus)) me.findNextFocusByKey();
        if (me.mobFocus != null) doDoubleClickToObj(me.mobFocus);
    }

    // ---- taps on the map ----

    /// <summary>Whether the pointer is on one of the screen's bottom controls (the command bar, the skill slots, the touch buttons).</summary>
    public bool checkClickToBotton(IMapObject obj)
    {
        int px = GameCanvas.px, py = GameCanvas.py;
        if (py >= GameCanvas.h - mScreen.cmdH - 5) return true;
        return skillSlotAt(px, py) >= 0 || touchButtonAt(px, py) != TouchButton.None;
    }

    /// <summary>The skill-bar slot under a screen point, or -1.</summary>
    public static int skillSlotAt(int px, int py)
    {
        int[] xs = xS, ys = yS;
        if (xs == null || ys == null) return -1;
        for (int i = 0; i < xs.Length && i < ys.Length; i++)
        {
            int x = xSkill + xs[i], y = ys[i];
            if (px >= x && px <= x + SlotSize && py >= y && py <= y + SlotSize) return i;
        }
        return -1;
    }

    /// <summary>Sets the player's focus from the object.</summary>
    public void checkEffToObj(IMapObject obj, bool isNotClick)
    {
        if (obj == null) return;
        Char.myCharz().FocusManualTo(obj);
    }

    /// <summary>
    /// Acts on a map object as on a double tap: a note when the kill list is on and leaves the monster out, then
    /// (unless a captcha runs or a tap under way is on a bottom control) the focus, the attack stopped, and the
    /// fire action on the object with a walk towards it.
    /// </summary>
    public void doDoubleClickToObj(IMapObject obj)
    {
        if (obj == null) return;
        Char me = Char.myCharz();
        if (obj == me.mobFocus && PickMob.tanSat && PickMob.TypeMobsTanSat.Count > 0 && obj is Mob m
            && !PickMob.TypeMobsTanSat.Contains(m.templateId))
            info1.addInfo("Quái đang đánh không có trong danh sách tàn sát", 0);
        if (obj != me.npcFocus && mobCapcha != null) return;
        // Only a tap under way can land on a bottom control: the automations call this without one, and the
        // pointer's last place (a skill slot, the command bar) must not stop them.
        if ((GameCanvas.isPointerDown || GameCanvas.isPointerJustRelease) && checkClickToBotton(obj)) return;
        checkEffToObj(obj, false);
        me.cancelAttack();
        me.currentMovePoint = null;
        me.cvx = 0;
        me.cvy = 0;
        obj.stopMoving();
        auto = AUTO_TICKS;
        autoTarget = obj;
        doFire(false, true);
        clickToX = obj.getX();
        clickToY = obj.getY();
        clickMoving = true;
        clickOnTileTop = false;
        clickMovingRed = true;
        clickMovingP1 = 30;
        clickMovingTimeOut = 20;
    }

    /// <summary>
    /// Walks the player to a tapped map point: nothing while the pad takes the touch, the chat field is shown,
    /// a mod window is open or the pointer is held on the tab selector. The attack stops; the walk ends on the
    /// ground below the point and keeps 40 pixels away from the map's right edge.
    /// </summary>
    public void checkClickMoveTo(int xClick, int yClick, int index)
    {
        if (GamePad.disableClickMove || ChatTextField.gI().isShow || Service.gI().isNewUI()
            || TabController.Instance.isPointerHoldInTab())
            return;
        Char me = Char.myCharz();
        if (me.statusMe == Char.A_DEAD || me.meDead) return;
        stopAuto();
        me.cancelAttack();
        int right = TileMap.pxw - 40;
        int x = System.Math.Clamp(xClick, TileMap.size, Math.Max(TileMap.size, right));
        me.walkTo(x, groundBelow(x, yClick), null);
        clickToX = x;
        clickToY = yClick;
        clickMoving = true;
        clickOnTileTop = TileMap.tileTypeAt(x, me.currentMovePoint?.yEnd ?? yClick, TileMap.T_TOP);
        clickMovingRed = false;
    }

    /// <summary>The ground line at or below (x, y): the top of the first ground tile from the point down; y itself when there is none.</summary>
    public static int groundBelow(int x, int y)
    {
        int s = TileMap.size;
        if (s <= 0 || TileMap.types == null) return y;
        int row = Math.Max(0, y / s);
        for (int r = row; r < TileMap.tmh; r++)
            if (TileMap.tileTypeAt(x, r * s, TileMap.T_TOP)) return r * s;
        return y;
    }

    /// <summary>The map object under a map point: characters, monsters, NPCs, then map items, in that order; null when none.</summary>
    public static IMapObject objectAt(int mx, int my)
    {
        IMapObject hit = null;
        foreach (MyVector list in new[] { vCharInMap, vMob, vNpc, vItemMap })
            for (int i = 0; i < list.size() && hit == null; i++)
                if (list.elementAt(i) is IMapObject o && !o.isInvisible() && hits(o.getX(), o.getY(), o.getW(), o.getH(), mx, my))
                    hit = o;
        return hit;
    }

    /// <summary>A figure of w x h standing on (x, y), with a margin of 8 pixels for the finger.</summary>
    private static bool hits(int x, int y, int w, int h, int mx, int my)
    {
        w = Math.Max(w, 16);
        h = Math.Max(h, 16);
        return mx >= x - w / 2 - 8 && mx <= x + w / 2 + 8 && my >= y - h - 8 && my <= y + 8;
    }

    /// <summary>
    /// A tap on the map (released as a click): on a figure a first tap focuses it and a second one within
    /// <see cref="DOUBLE_TAP_MS"/> acts on it as a double tap; a map item, which has nothing to show by its
    /// focus, is acted on at the first tap (focused and picked up); elsewhere the player walks to the point.
    /// Taps on the screen's controls and on a chat notice are left to them.
    /// </summary>
    public void checkClick()
    {
        if (!GameCanvas.isPointerJustRelease || !GameCanvas.isPointerClick) return;
        if (checkClickToBotton(null) || isOnNoticeControl()) return;
        GameCanvas.isPointerJustRelease = false;
        int mx = cmx + (int)(GameCanvas.px * ModFunc.zoomScale), my = cmy + (int)(GameCanvas.py * ModFunc.zoomScale);
        long now = mSystem.currentTimeMillis();
        IMapObject o = objectAt(mx, my);
        if (o == null)
        {
            lastTapped = null;
            checkClickMoveTo(mx, my, 0);
            return;
        }
        if (o is ItemMap || o == lastTapped && lastSingleClick > 0 && now - lastSingleClick <= DOUBLE_TAP_MS)
        {
            lastSingleClick = 0;
            lastTapped = null;
            doDoubleClickToObj(o);
            return;
        }
        checkEffToObj(o, false);
        lastTapped = o;
        lastSingleClick = now;
    }
}
