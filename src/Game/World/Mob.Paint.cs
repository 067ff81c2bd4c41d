namespace Game.World;

/// <summary>The monster on the map: its figure in its state's pose, its name and HP bar, the spark of its last hit.</summary>
public partial class Mob
{
    /// <summary>
    /// Draws the monster: nothing while hidden or waiting unseen after its death, and only every other pair of
    /// ticks while it blinks out. The figure stands at its point moved by its state (lunge, knock-back, the death's
    /// throw): a monster with a server skin goes whole to the skin renderer, its own figure is drawn when no skin
    /// can be. Then, while alive, its name and HP bar over it, and the spark of its last hit on the target.
    /// </summary>
    public virtual void paint(object g)
    {
        if (isHide || status == MA_INHELL) return;
        if (g is mGraphics mg0) paintSpark(mg0);
        if (isVanishing() && timeStatus / 2 % 2 == 1) return;
        var mg = g as mGraphics;
        mg?.translate(dxAct, dyAct);
        try
        {
            bool skinned = idSpineServer >= 1 && WorldSeams.paintSpineMob(g, this, 1);
            if (!skinned) drawFigure(g);
        }
        finally
        {
            mg?.translate(-dxAct, -dyAct);
        }
        if (mg != null && !isMobMe && status > MA_DEADFLY) paintNameAndHp(mg);
    }

    /// <summary>The template's art when it can be drawn: a picture and at least one frame.</summary>
    public EffectData art()
    {
        MobTemplate[] templates = arrMobTemplate;
        MobTemplate t = templates != null && templateId >= 0 && templateId < templates.Length ? templates[templateId] : null;
        EffectData d = t?.data;
        return d?.img is Imagee && d.frame != null && d.frame.Length > 0 ? d : null;
    }

    /// <summary>The animation the monster's state plays: walking, attacking, hurt (also while dying) or standing.</summary>
    public int[] animation() => status switch
    {
        MA_WALK => move,
        MA_ATTACK => attack1,
        MA_INJURE or MA_DEADFLY => hurt,
        _ => stand,
    };

    /// <summary>The frame of the animation now: the attack runs its table once over the attack's ticks, the others one entry a tick.</summary>
    public int animationFrame()
    {
        int[] anim = animation();
        if (anim == null || anim.Length == 0) return 0;
        if (status == MA_ATTACK)
            return anim[System.Math.Clamp((timeStatus - 1) * anim.Length / ATTACK_TICKS, 0, anim.Length - 1)];
        return anim[(int)((uint)GameCanvas.gameTick % (uint)anim.Length)];
    }

    /// <summary>
    /// Draws the monster's own frames: the frame of its animation now, mirrored facing left, with the frame's parts
    /// placed from its point. While its template's art is missing (unknown template, art not loaded, asked of the
    /// server, or without frames) a plain figure stands in: a rounded box of the monster's size (24 x 24 while it has
    /// none) standing on its point with two eyes looking its way; lighter while hurt, with an open mouth while it
    /// attacks, grey and flattened while it lies dead.
    /// </summary>
    protected virtual void drawFigure(object g)
    {
        if (g is not mGraphics mg) return;
        EffectData d = art();
        if (d != null)
        {
            int f = animationFrame();
            if (f < 0 || f >= d.frame.Length) f = 0;
            d.paintFrame(mg, f, x, y, dir == -1 ? 1 : -1, 0);
            return;
        }
        int fw = w > 0 ? w : 24, fh = h > 0 ? h : 24;
        bool lying = isLyingDead();
        if (lying) fh = System.Math.Max(4, fh / 3);
        int body = lying || status == MA_DEADFLY ? 0x7A7A7A : status == MA_INJURE ? 0xE0A070 : 0x8b4513;
        mg.setColor(body);
        mg.fillRect(x - fw / 2, y - fh, fw, fh, System.Math.Max(1, System.Math.Min(fw, fh) / 3));
        if (lying) return;
        // two eyes looking its way, a third of the way down; shut (a line) while hurt or dying
        int ey = y - fh + fh / 3, look = dir == -1 ? -1 : 1;
        bool shut = status == MA_INJURE || status == MA_DEADFLY;
        foreach (int ex in new[] { x - fw / 5, x + fw / 5 })
        {
            if (shut)
            {
                mg.setColor(0x202020);
                mg.fillRect(ex - 2 + look, ey, 4, 1);
                continue;
            }
            mg.setColor(0xFFFFFF);
            mg.fillRect(ex - 2 + look, ey - 2, 4, 4);
            mg.setColor(0x202020);
            mg.fillRect(ex + look + (look > 0 ? 0 : -1), ey - 1, 2, 2);
        }
        if (status == MA_ATTACK)
        {
            // the open mouth on its facing side
            mg.setColor(0x601010);
            int mw = System.Math.Max(4, fw / 3);
            mg.fillRect(look > 0 ? x + fw / 2 - mw - 1 : x - fw / 2 + 1, y - fh / 3, mw, System.Math.Max(3, fh / 5));
        }
    }

    /// <summary>The name of the monster: its own, else its template's; empty when neither is known.</summary>
    public string displayName()
    {
        if (!string.IsNullOrEmpty(mobName)) return mobName;
        MobTemplate[] templates = arrMobTemplate;
        return templates != null && templateId >= 0 && templateId < templates.Length ? templates[templateId]?.name ?? "" : "";
    }

    /// <summary>
    /// The HP bar (<see cref="len"/> px, filled <see cref="w_hp_bar"/> as <see cref="updateHp_bar"/> left it) 4 px
    /// above the monster's top, the share just lost glowing white while <see cref="per_tem"/> glides down to
    /// <see cref="per"/>, and its name as plain text above the bar (a boss's in red).
    /// </summary>
    public void paintNameAndHp(mGraphics g)
    {
        int top = y - (h > 0 ? h : 24) - 4;
        int full = len > 0 ? len : 24, fill = System.Math.Clamp(w_hp_bar, 0, full);
        int trail = System.Math.Clamp(full * per_tem / 100, fill, full);
        g.setColor(0x202020);
        g.fillRect(x - full / 2 - 1, top - 4, full + 2, 5);
        if (trail > fill)
        {
            g.setColor(0xFFFFFF);
            g.fillRect(x - full / 2 + fill, top - 3, trail - fill, 3);
        }
        g.setColor(0xE03030);
        g.fillRect(x - full / 2, top - 3, fill, 3);
        string name = displayName();
        mFont font = isBoss || levelBoss > 0 ? mFont.tahoma_7_red : mFont.tahoma_7_white;
        if (name.Length > 0 && font != null) font.drawString(g, name, x, top - 16, mFont.CENTER);
    }

    /// <summary>The spark of the last hit: a small white and yellow star on the target that grows and fades out.</summary>
    private void paintSpark(mGraphics g)
    {
        if (sparkAge < 0) return;
        int r = 2 + sparkAge;
        g.setColor(0xFFF080);
        g.fillRect(sparkX - r, sparkY - 1, 2 * r + 1, 3);
        g.fillRect(sparkX - 1, sparkY - r, 3, 2 * r + 1);
        g.setColor(0xFFFFFF);
        g.fillRect(sparkX - 1, sparkY - 1, 3, 3);
    }
}
