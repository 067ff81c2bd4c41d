namespace Game.World;

/// <summary>
/// A monster's states tick by tick (<see cref="timeStatus"/> counts the ticks since the state began): standing
/// (on the ground or hovering), walking to and fro about its spawn point, falling to the ground, the hurt of a
/// hit, an attack that lunges at its target and hits at its middle, and death: the body is thrown up, falls back,
/// lies a moment and blinks out, after which the monster waits unseen in <see cref="MA_INHELL"/> until the server
/// brings it back. Whoever sets <see cref="status"/> (the messages, the methods below) starts the state; the
/// update notices the change and counts from 0.
/// </summary>
public partial class Mob
{
    /// <summary>Ticks of the hurt, of the attack (the hit lands at <see cref="ATTACK_HIT"/>), of the death's throw and fall, and of its blinking out.</summary>
    public const int INJURE_TICKS = 8, ATTACK_TICKS = 14, ATTACK_HIT = 7, FALL_TICKS = 20, VANISH_TICKS = 16;
    /// <summary>How far the attack lunges at most, how close to the target it stops, and how high it hops.</summary>
    public const int LUNGE = 24, LUNGE_STOP = 12, HOP = 8;
    /// <summary>Ticks a hit's spark shows on the target.</summary>
    public const int SPARK_TICKS = 6;

    /// <summary>The state the last update saw: a change restarts <see cref="timeStatus"/>.</summary>
    private int seenStatus = -1;
    /// <summary>An attack that arrived during the hurt: it plays once the hurt is over.</summary>
    private bool attackAfterInjure;
    /// <summary>The drawing's offset from the monster's point: a lunge, a knock-back, the death's throw, a hover.</summary>
    public int dxAct, dyAct;
    /// <summary>Where the walk goes.</summary>
    private int walkTo;
    /// <summary>The last hit's spark: its point and age in ticks (-1 none).</summary>
    public int sparkX, sparkY, sparkAge = -1;

    public void setInjure()
    {
        if (status <= MA_DEADFLY) return;
        if (status == MA_ATTACK && timeStatus < ATTACK_HIT) attackAfterInjure = true;
        status = MA_INJURE;
        seenStatus = MA_INJURE;
        timeStatus = 0;
    }

    /// <summary>Death begins: the body is thrown up and falls; it blinks out afterwards.</summary>
    public void startDie()
    {
        hp = 0;
        updateHp_bar();
        isDie = true;
        status = MA_DEADFLY;
        seenStatus = MA_DEADFLY;
        timeStatus = 0;
        vy = -5;
        attackAfterInjure = false;
        mobToAttack = null;
        lastDie = mSystem.currentTimeMillis();
    }

    /// <summary>The monster attacks another monster: it lunges at it and the target shows its hurt.</summary>
    public void attackOtherMob(Mob target)
    {
        mobToAttack = target;
        cFocus = null;
        status = MA_ATTACK;
    }

    /// <summary>The monster attacks a character (its damage in <see cref="dame"/>, <see cref="dameMp"/>): the hit lands at the attack's middle.</summary>
    public void setAttack(Char target)
    {
        cFocus = target;
        mobToAttack = null;
        status = MA_ATTACK;
        isBusyAttackSomeOne = true;
    }

    /// <summary>One tick of the monster's state.</summary>
    public virtual void update()
    {
        if (sparkAge >= 0 && ++sparkAge > SPARK_TICKS) sparkAge = -1;
        // the bar's lost share glides down to the HP left; a gain shows at once
        if (per_tem > per) per_tem -= System.Math.Max(1, (per_tem - per) / 4);
        if (per_tem < per) per_tem = per;
        if (status != seenStatus)
        {
            // an attack that cuts into a hurt waits for it
            if (seenStatus == MA_INJURE && status == MA_ATTACK && timeStatus < INJURE_TICKS)
            {
                attackAfterInjure = true;
                status = MA_INJURE;
            }
            else
            {
                seenStatus = status;
                timeStatus = 0;
                // a walk the server starts (its "alive" state) goes somewhere near the spawn point, or stands
                if (status == MA_WALK && !pickWalk()) enter(flies() ? MA_STANDFLY : MA_STANDWAIT);
            }
        }
        timeStatus++;
        switch (status)
        {
            case MA_INHELL:
                dxAct = dyAct = 0;
                return;
            case MA_DEADFLY: updateDeadFly(); return;
            case MA_INJURE: updateInjure(); return;
            case MA_ATTACK: updateAttack(); return;
            case MA_FALL: updateFall(); return;
            case MA_WALK: updateWalk(); return;
            default: updateStand(); return;
        }
    }

    private bool flies()
    {
        MobTemplate t = templateOrNull();
        return t != null && (t.type == TYPE_BAY || t.type == TYPE_BAY_DAU);
    }

    private MobTemplate templateOrNull()
    {
        MobTemplate[] all = arrMobTemplate;
        return all != null && templateId >= 0 && templateId < all.Length ? all[templateId] : null;
    }

    private void enter(int s)
    {
        status = s;
        seenStatus = s;
        timeStatus = 0;
    }

    /// <summary>Standing (or hovering): free for the next attack; after a while one that can move sets off.</summary>
    private void updateStand()
    {
        isBusyAttackSomeOne = false;
        dxAct = 0;
        dyAct = flies() ? (timeStatus / 8 % 4 == 0 ? -1 : timeStatus / 8 % 4 == 2 ? 1 : 0) : 0;
        if (forceWait > 0)
        {
            forceWait--;
            return;
        }
        if (timeStatus >= 60 && pickWalk()) enter(MA_WALK);
    }

    /// <summary>Chooses where a walk goes, within the template's range of the spawn point; false when the monster does not walk.</summary>
    private bool pickWalk()
    {
        MobTemplate t = templateOrNull();
        if (t == null || t.type == TYPE_DUNG || t.rangeMove <= 0 || isDontMove || isDisable || isFreez) return false;
        int range = t.rangeMove;
        walkTo = xFirst + Res.random(-range, range + 1);
        return walkTo != x;
    }

    /// <summary>Walking to its spot about the spawn point at the template's speed, then standing a while.</summary>
    private void updateWalk()
    {
        isBusyAttackSomeOne = false;
        if (isDontMove || isDisable || isFreez)
        {
            enter(flies() ? MA_STANDFLY : MA_STANDWAIT);
            return;
        }
        int speed = System.Math.Max(1, (int)(templateOrNull()?.speed ?? 1));
        int d = walkTo - x;
        dir = d < 0 ? -1 : 1;
        x += System.Math.Clamp(d, -speed, speed);
        if (x == walkTo || timeStatus > 200)
        {
            forceWait = 40 + Res.random(0, 60);
            enter(flies() ? MA_STANDFLY : MA_STANDWAIT);
        }
    }

    /// <summary>Falling back to its spawn height, then standing.</summary>
    private void updateFall()
    {
        vy = System.Math.Min(vy + 1, 8);
        y += System.Math.Max(vy, 1);
        if (y >= yFirst)
        {
            y = yFirst;
            vy = 0;
            enter(MA_STANDWAIT);
        }
    }

    /// <summary>The hurt: knocked back a few pixels and back again; then a waiting attack, the death it was dealt, or standing.</summary>
    private void updateInjure()
    {
        int back = timeStatus <= 3 ? timeStatus : System.Math.Max(0, 6 - timeStatus);
        dxAct = -dir * back;
        if (timeStatus < INJURE_TICKS) return;
        dxAct = 0;
        if (injureThenDie)
        {
            startDie();
            return;
        }
        if (attackAfterInjure && (cFocus != null || mobToAttack != null))
        {
            attackAfterInjure = false;
            enter(MA_ATTACK);
            return;
        }
        attackAfterInjure = false;
        enter(flies() ? MA_STANDFLY : MA_STANDWAIT);
    }

    /// <summary>
    /// The attack: it turns to its target and leaps at it (up to <see cref="LUNGE"/> px, stopping short of it, and
    /// <see cref="HOP"/> px up),
    /// the hit lands at <see cref="ATTACK_HIT"/> (a character takes the monster's damage, a monster shows its
    /// hurt) with a spark on the target, and it draws back.
    /// </summary>
    private void updateAttack()
    {
        isBusyAttackSomeOne = true;
        (int tx, int ty, bool has) = targetPoint();
        if (has && tx != x) dir = tx < x ? -1 : 1;
        int reach = has ? System.Math.Clamp(System.Math.Abs(tx - x) - LUNGE_STOP, 0, LUNGE) : LUNGE / 3;
        int half = ATTACK_TICKS / 2;
        int k = timeStatus <= half ? timeStatus : ATTACK_TICKS - timeStatus;
        dxAct = dir * reach * System.Math.Max(0, k) / half;
        // a hop with the leap, so that an attack on a target beside it shows too
        dyAct = -HOP * System.Math.Max(0, k) / half;
        if (timeStatus == ATTACK_HIT)
        {
            if (cFocus != null)
            {
                Char c = cFocus;
                c.doInjure((int)dame, dameMp, false, true);
                spark(c.cx, c.cy - c.ch / 2);
            }
            else if (mobToAttack != null)
            {
                Mob m = mobToAttack;
                m.setInjure();
                spark(m.x, m.y - System.Math.Max(m.h, 24) / 2);
            }
        }
        if (timeStatus < ATTACK_TICKS) return;
        dxAct = dyAct = 0;
        mobToAttack = null;
        enter(flies() ? MA_STANDFLY : MA_STANDWAIT);
    }

    private (int x, int y, bool has) targetPoint()
    {
        if (cFocus != null) return (cFocus.cx, cFocus.cy, true);
        if (mobToAttack != null) return (mobToAttack.x, mobToAttack.y, true);
        return (x, y, false);
    }

    private void spark(int sx, int sy)
    {
        sparkX = sx;
        sparkY = sy;
        sparkAge = 0;
    }

    /// <summary>
    /// The death: thrown up and back, falling to the ground, lying there, then blinking out; at the end the
    /// monster waits unseen and is no one's focus any more.
    /// </summary>
    private void updateDeadFly()
    {
        if (timeStatus <= FALL_TICKS)
        {
            dyAct = System.Math.Min(0, dyAct + vy);
            vy = System.Math.Min(vy + 1, 6);
            if (timeStatus <= 6) dxAct -= dir;
            return;
        }
        dyAct = 0;
        if (timeStatus < FALL_TICKS + VANISH_TICKS) return;
        dxAct = 0;
        enter(MA_INHELL);
        Char me = Char.myChar;
        if (me != null && me.mobFocus == this) me.mobFocus = null;
    }

    /// <summary>Lying after the death's fall (drawn flattened).</summary>
    public bool isLyingDead() => status == MA_DEADFLY && timeStatus > FALL_TICKS;

    /// <summary>Blinking out: drawn only every other pair of ticks.</summary>
    public bool isVanishing() => isLyingDead() && timeStatus > FALL_TICKS + VANISH_TICKS / 2;
}
