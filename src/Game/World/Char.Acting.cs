namespace Game.World;

/// <summary>
/// What a character acts out tick by tick besides walking: the attack pose of a skill that starts (standing, or
/// in the air when the tile under it is no ground), the hurt pose and the damage numbers of a hit, death (the body
/// lies on the ground) and revival (a rising light), and the effects on it, which end by their own time. The body
/// frame <see cref="cf"/> is chosen here every tick; the part placement of each frame is in <see cref="CharInfo"/>
/// and the skin renderer reads the same frame.
/// </summary>
public partial class Char
{
    /// <summary>Ticks of the attack pose, of the hurt pose and of the revival's light.</summary>
    public const int ATTACK_TICKS = 12, INJURE_TICKS = 10, REVIVE_TICKS = 24;
    /// <summary>The tick of the attack at which its hit effects start (<see cref="setAttack"/>).</summary>
    public const int ATTACK_HIT = 6;

    /// <summary>Body frames: standing (two), running (five from <see cref="F_RUN"/>), jumping, attacking on the ground and in the air (three each), falling, hurt, lying dead.</summary>
    public const int F_STAND = 0, F_RUN = 2, F_JUMP = 7, F_ATTACK = 9, F_FALL = 12, F_DEAD = 14, F_ATTACK_AIR = 17, F_HURT = 23;

    /// <summary>Ticks since the attack pose began; -1 while none runs.</summary>
    public int attackTick = -1;
    /// <summary>The attack pose is the one in the air.</summary>
    public bool attackInAir;
    /// <summary>Ticks of the hurt pose left.</summary>
    public int injureTick;
    /// <summary>Ticks of the revival's light left.</summary>
    public int reviveTick;
    /// <summary>The character's own tick count (the standing and running cycles).</summary>
    private int actTick;

    /// <summary>Starts the attack pose of a skill: in the air for a flying skill or when the tile under the character is no ground.</summary>
    public void startAttackPose(int type)
    {
        attackTick = 0;
        attackInAir = type == Skill.ATT_FLY || !onGround();
    }

    /// <summary>The character is dead or dying: it lies on the ground.</summary>
    public bool isDeadPose() => statusMe == A_DEAD || statusMe == A_DEADFLY && currentMovePoint == null || meDead;

    /// <summary>
    /// One tick of the acting: the attack pose runs its ticks (the hit effects start at its middle; at its end the
    /// skill painting ends), the hurt and the revival count down, a dying character that has reached its spot lies
    /// dead, the effects on it tick and those past their time go; then the body frame of the state.
    /// </summary>
    public void updateActing()
    {
        actTick++;
        if (attackTick >= 0)
        {
            attackTick++;
            if (attackTick == ATTACK_HIT && skillPaintRandomPaint != null) setAttack();
            if (attackTick >= ATTACK_TICKS)
            {
                attackTick = -1;
                updateSkillPaint();
            }
        }
        if (injureTick > 0) injureTick--;
        if (reviveTick > 0) reviveTick--;
        if (statusMe == A_DEADFLY && currentMovePoint == null) statusMe = A_DEAD;
        updateEffChars();
        cf = bodyFrame();
    }

    /// <summary>The body frame of the character's state this tick.</summary>
    public int bodyFrame()
    {
        if (isDeadPose()) return F_DEAD;
        if (injureTick > 0) return F_HURT;
        if (attackTick >= 0) return (attackInAir ? F_ATTACK_AIR : F_ATTACK) + System.Math.Min(2, attackTick * 3 / ATTACK_TICKS);
        bool running = statusMe == A_RUN || !me && currentMovePoint != null;
        if (running) return F_RUN + actTick / 3 % 5;
        if (statusMe == A_JUMP) return F_JUMP;
        if (statusMe == A_FALL) return F_FALL;
        return F_STAND + actTick / 20 % 2;
    }

    /// <summary>
    /// A hit: the character shows its hurt and the damage flies over its head, the HP lost in red (another
    /// character's in orange), the MP lost in blue under it, a hit of nothing as a miss; a critical hit flies in
    /// the critical colour, which the number's painter marks. A monster's hit lowers the player's own HP and MP by
    /// the damage; another character takes the HP the monster's message carried (<see cref="cHPNew"/>).
    /// </summary>
    public void doInjure(int HPShow, int MPShow, bool isCrit, bool isMob)
    {
        this.isCrit = isCrit;
        cHPShow = HPShow;
        isInjureHp = HPShow > 0;
        bool mine = ReferenceEquals(this, myChar);
        if (isMob)
        {
            if (mine)
            {
                cHP = System.Math.Max(0, cHP - HPShow);
                cMP = System.Math.Max(0, cMP - MPShow);
            }
            else
            {
                cHP = cHPNew;
            }
        }
        int y = cy - ch;
        if (HPShow <= 0 && MPShow <= 0)
        {
            GameScr.startFlyText(mResources.miss, cx, y, 0, -2, mine ? mFont.MISS_ME : mFont.MISS);
            return;
        }
        if (HPShow > 0)
            GameScr.startFlyText("-" + Res.formatNumberDouble(HPShow), cx, y, 0, -2,
                mine ? (isCrit ? mFont.FATAL_ME : mFont.RED) : (isCrit ? mFont.FATAL : mFont.ORANGE));
        if (MPShow > 0)
            GameScr.startFlyText("-" + Res.formatNumberDouble(MPShow), cx, y + 10, 0, -2, mFont.MP);
        if (HPShow > 0 && !isDeadPose()) injureTick = INJURE_TICKS;
    }

    /// <summary>The character comes back to life: it stands up with a rising light about it.</summary>
    public void liveFromDead()
    {
        isDie = false;
        meDead = false;
        statusMe = A_STAND;
        injureTick = 0;
        attackTick = -1;
        reviveTick = REVIVE_TICKS;
        cf = F_STAND;
    }

    // ---- effects on the character ----

    /// <summary>
    /// The effects on the character tick: an animated effect runs its frames (and ends itself by its loops); an
    /// effect with an end time (an effect's <c>timeExist</c>, an icon's <see cref="EffectChar.endAt"/>) goes once
    /// the clock passes it.
    /// </summary>
    private void updateEffChars()
    {
        MyVector v = vEffChar;
        if (v == null || v.size() == 0) return;
        long now = mSystem.currentTimeMillis();
        for (int i = v.size() - 1; i >= 0; i--)
        {
            if (i >= v.size()) continue;
            object o = v.elementAt(i);
            long end = o is Effect e ? e.timeExist : o is EffectChar ec ? ec.endAt : 0;
            if (end > 0 && now >= end)
            {
                v.removeElement(o);
                continue;
            }
            if (o is Effect fx) fx.update();
        }
    }

    /// <summary>The effect icons on the character now.</summary>
    private List<EffectChar> effIcons()
    {
        List<EffectChar> icons = null;
        MyVector v = vEffChar;
        for (int i = 0; v != null && i < v.size(); i++)
            if (v.elementAt(i) is EffectChar ec && ec.template != null && ec.template.iconId > 0)
                (icons ??= new List<EffectChar>()).Add(ec);
        return icons;
    }

    /// <summary>The size of an effect icon over the head, and the gap between two.</summary>
    public const int EffIconSize = 12, EffIconGap = 2;

    /// <summary>The height the effect icons take over the head (0 without icons).</summary>
    public int effIconRowH() => effIcons() != null ? EffIconSize + EffIconGap : 0;

    /// <summary>
    /// The effects on the character in map coordinates: the animated ones at their own points, then the icons in a
    /// row centred over the head, above its name and HP bar.
    /// </summary>
    public void paintEffChars(mGraphics g)
    {
        MyVector v = vEffChar;
        for (int i = 0; v != null && i < v.size(); i++)
            if (v.elementAt(i) is Effect e) e.paint(g);
        List<EffectChar> icons = effIcons();
        if (icons == null) return;
        int n = icons.Count, w = n * EffIconSize + (n - 1) * EffIconGap;
        int left = cx - w / 2, top = cy + fy - ch - SpeechGap - EffIconSize;
        for (int i = 0; i < n; i++)
            SmallImage.drawSmallImageScaleProportional(g, icons[i].template.iconId, left + i * (EffIconSize + EffIconGap), top, EffIconSize, 0,
                mGraphics.TOP | mGraphics.LEFT);
    }

    // ---- the poses drawn beside the frames ----

    /// <summary>
    /// The body lying on the ground at (x, y): the leg, body and head pictures turned a quarter, side by side along
    /// the ground with the head behind the way the character faced.
    /// </summary>
    private void paintLying(mGraphics g, int x, int y, int dir)
    {
        var parts = WorldSeams.parts;
        if (parts == null || parts.Length == 0) return;
        Part P(int id) => id >= 0 && id < parts.Length ? parts[id] : null;
        // along the ground from the feet (which lie toward the facing side), and the half height each picture stands up to
        (Part part, int k, int along, int half)[] pieces =
        {
            (P(leg), 1, 5, 8), (P(body), 1, 11, 9), (P(head), 0, 24, 13),
        };
        int trans = dir == -1 ? mGraphics.TRANS_MIRROR_ROT90 : mGraphics.TRANS_ROT270;
        foreach (var (part, k, along, half) in pieces)
        {
            if (part?.pi == null || k >= part.pi.Length || part.pi[k] == null || part.pi[k].id < 0) continue;
            int id = part.pi[k].id;
            // turned a quarter, a picture stands as high as it was wide
            int[][] rows = SmallImage.smallImg;
            int up = rows != null && id < rows.Length && rows[id] is { Length: >= 5 } row && row[3] > 0 ? row[3] / 2 : half;
            SmallImage.drawSmallImage(g, id, x + dir * (12 - along), y - up, trans, mGraphics.HCENTER | mGraphics.VCENTER);
        }
    }

    /// <summary>The revival's light: a pale column about the character that rises and thins as it ends.</summary>
    private void paintRevive(mGraphics g, int x, int y)
    {
        if (reviveTick <= 0) return;
        int done = REVIVE_TICKS - reviveTick;
        int h = 20 + done * 2, w = System.Math.Max(4, 30 - done);
        g.setColor(0xFFF4B0, 0.35f + 0.4f * reviveTick / REVIVE_TICKS);
        g.fillRect(x - w / 2, y - h, w, h);
        g.setColor(0xFFFFFF, 0.8f);
        for (int i = 0; i < 3; i++)
        {
            int sy = y - (done * 3 + i * 14) % (h + 1);
            g.fillRect(x - w / 2 - 3 + i * (w / 2 + 3), sy, 2, 2);
        }
    }
}
