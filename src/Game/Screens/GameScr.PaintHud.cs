namespace Game.Screens;

/// <summary>
/// The game screen's HUD: the info bar of the player (under the mod zoom), the experience bar, the skill bar
/// with the pad's buttons, the announcement line, the markers of characters outside the view, the timed items
/// and the date line (unzoomed); and the screen's pictures behind them.
/// </summary>
public partial class GameScr
{
    /// <summary>The fire button and its pressed form, the target button and its pressed form.</summary>
    public static Imagee imgFire0, imgFire1, imgFocus, imgFocus2;
    /// <summary>The frame of a skill slot (none: a drawn frame stands in).</summary>
    public static Imagee imgSkill;

    /// <summary>The VIP chat lines are shown (the record "serverchat" is not 1).</summary>
    public static bool isPaintChatVip = true;
    /// <summary>The announcement line's scroll: it runs while set, from <see cref="xChatVip"/> leftwards.</summary>
    public static bool startChat;
    public static int xChatVip, currChatWidth;

    /// <summary>The size of the info bar's box.</summary>
    public const int InfoBarW = 146, InfoBarH = 36;

    /// <summary>The screen's pictures from the bundles ("/mainImage/myTexture2d" + name + ".png"); a missing one stays null and is drawn as a shape.</summary>
    public static void loadImg()
    {
        static Imagee Load(string name) => GameCanvas.loadImage("/mainImage/myTexture2d" + name + ".png");
        imgFire0 = Load("fire0");
        imgFire1 = Load("fire1");
        imgFocus = Load("focus");
        imgFocus2 = Load("focus2");
        imgSkill = Load("skill");
    }

    /// <summary>The game screen's shared pictures, loaded once when the canvas is made: the screen's own, the captcha creature, the panels', the dice window's.</summary>
    public static void loadBg()
    {
        loadImg();
        MobCapcha.init();
        Panel.loadBg();
        TaiXiuUI.loadImage();
    }

    /// <summary>The ticks of the fusion flash: the player's <c>tFusion</c> counts them down.</summary>
    public const int FusionFlashTicks = 10;

    /// <summary>
    /// A fusion (the server's message): the character with the id, the player's own or a listed one, starts its
    /// fusion and its flash of <see cref="FusionFlashTicks"/> ticks. An id of nobody on the map changes nothing.
    /// </summary>
    public static void readFusion(myReader r)
    {
        int id = r.readInt();
        Char me = Char.myCharz();
        Char c = me != null && me.charID == id ? me : findCharInMap(id);
        if (c == null) return;
        c.isFusion = true;
        c.tFusion = FusionFlashTicks;
    }

    /// <summary>
    /// The fusion flash: while the player is fusing (<c>isFusion</c>) and <c>tFusion</c> is between 1 and
    /// <see cref="FusionFlashTicks"/>, white over the whole screen, fading as <c>tFusion</c> runs down.
    /// </summary>
    public static void paintFusionFlash(mGraphics g)
    {
        Char me = Char.myCharz();
        if (me == null || !me.isFusion || me.tFusion <= 0) return;
        int t = Math.Min(me.tFusion, FusionFlashTicks);
        g.setColor(0xFFFFFF, (float)t / FusionFlashTicks);
        g.fillRect(0, 0, GameCanvas.w, GameCanvas.h);
    }

    // ---------------------------------------------------------------- info and experience bars

    /// <summary>
    /// The player's info bar at the top left of the view: a dark box with the head picture, the name as plain text,
    /// the HP bar (red) and the MP bar (blue) with their amounts, and the power. Nothing without a player.
    /// </summary>
    public static void paintInfoBar(mGraphics g)
    {
        Char me = Char.myCharz();
        if (me == null) return;
        int x = 2, y = 2;
        g.setColor(0x000000, 0.55f);
        g.fillRect(x, y, InfoBarW, InfoBarH, 6);
        g.setColor(0x5A4A2A);
        g.fillRect(x + 3, y + 3, 30, 30, 4);
        paintHeadOf(g, me, x + 18, y + 18);
        mFont.tahoma_7b_yellow?.drawString(g, me.cName ?? "", x + 37, y + 2, mFont.LEFT);
        paintBar(g, x + 37, y + 15, 70, me.cHP, me.cHPFull, 0xE03030);
        paintBar(g, x + 37, y + 25, 70, me.cMP, me.cMPFull, 0x3070E8);
        mFont.tahoma_7_white?.drawString(g, shownAmount(ref hpShown, me.cHP), x + 110, y + 12, mFont.LEFT);
        mFont.tahoma_7_white?.drawString(g, shownAmount(ref mpShown, me.cMP), x + 110, y + 22, mFont.LEFT);
    }

    // the info bar's amounts as last formatted: a text is made only when its value changes
    private static (double value, string text) hpShown = (double.NaN, null), mpShown = (double.NaN, null);

    private static string shownAmount(ref (double value, string text) shown, double v)
    {
        if (shown.text == null || !shown.value.Equals(v)) shown = (v, shortAmount(v));
        return shown.text;
    }

    /// <summary>A bar w x 5 with a dark rim, filled in <paramref name="rgb"/> by value / full (empty when full is not positive).</summary>
    public static void paintBar(mGraphics g, int x, int y, int w, double value, double full, int rgb)
    {
        g.setColor(0x1A1A1A);
        g.fillRect(x - 1, y - 1, w + 2, 7);
        int fill = full > 0 ? (int)System.Math.Clamp(value * w / full, 0, w) : 0;
        g.setColor(rgb);
        g.fillRect(x, y, fill, 5);
    }

    /// <summary>An amount in at most four characters and a unit: 950, 12k, 3.4m, 1.2b.</summary>
    public static string shortAmount(double v)
    {
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        double a = System.Math.Abs(v);
        if (a < 1000) return ((long)v).ToString(ci);
        (double d, string u) = a >= 1e9 ? (1e9, "b") : a >= 1e6 ? (1e6, "m") : (1e3, "k");
        double n = v / d;
        return (System.Math.Abs(n) < 10 ? (System.Math.Truncate(n * 10) / 10).ToString("0.#", ci) : ((long)n).ToString(ci)) + u;
    }

    /// <summary>The first piece of the character's head part centred on (x, y); nothing when the part or picture is unknown.</summary>
    public static void paintHeadOf(mGraphics g, Char c, int x, int y)
    {
        Part[] table = WorldSeams.parts;
        if (table == null || c.head < 0 || c.head >= table.Length) return;
        PartImage[] pi = table[c.head]?.pi;
        int k = Char.CharInfo != null && Char.CharInfo.Length > 0 ? Char.CharInfo[0][0][0] : 0;
        if (pi == null || k < 0 || k >= pi.Length || pi[k] == null || pi[k].id < 0) return;
        SmallImage.drawSmallImage(g, pi[k].id, x, y, mGraphics.TRANS_NONE, mGraphics.HCENTER | mGraphics.VCENTER);
    }

    /// <summary>The experience bar along the bottom of the screen: 3 px, filled by the level progress (hundredths of a percent).</summary>
    public static void paintExpBar(mGraphics g)
    {
        Char me = Char.myCharz();
        if (me == null) return;
        int w = GameCanvas.w, y = GameCanvas.h - 3;
        g.setColor(0x1A1A1A);
        g.fillRect(0, y, w, 3);
        g.setColor(0xF0C020);
        g.fillRect(0, y, (int)(System.Math.Clamp(me.cLevelPercent, 0, 10000) * w / 10000), 3);
    }

    // ---------------------------------------------------------------- skill bar and pad

    /// <summary>The skill slot's size.</summary>
    public const int SlotSize = 26;

    /// <summary>
    /// The skill bar: while a captcha runs the captcha takes its place; otherwise every slot of the skills shown
    /// (the on-screen skills on touch devices, the key skills else) as a frame at (<see cref="xSkill"/> + xS[i],
    /// yS[i]) with its skill's icon centred, the selected skill's frame lit and a skill still cooling down darkened
    /// by the share of its wait left. Then the pad's buttons (<see cref="paintGamePad"/>).
    /// </summary>
    public void paintSelectedSkill(mGraphics g)
    {
        if (mobCapcha != null) paintCapcha(g);
        else paintSkillSlots(g);
        paintGamePad(g);
    }

    private static void paintSkillSlots(mGraphics g)
    {
        Skill[] shown = GameCanvas.isTouch ? onScreenSkill : keySkill;
        if (shown == null || xS == null || yS == null) return;
        Char me = Char.myCharz();
        long now = mSystem.currentTimeMillis();
        int n = System.Math.Min(shown.Length, System.Math.Min(xS.Length, yS.Length));
        for (int i = 0; i < n; i++)
        {
            int x = xSkill + xS[i], y = yS[i];
            Skill s = shown[i];
            if (imgSkill != null) g.drawImage(imgSkill, x, y, mGraphics.LEFT | mGraphics.TOP);
            else
            {
                g.setColor(0x000000, 0.3f);
                g.fillRect(x, y, SlotSize, SlotSize, 4);
            }
            if (s?.template == null) continue;
            SmallImage.drawSmallImage(g, s.template.iconId, x + SlotSize / 2, y + SlotSize / 2, mGraphics.TRANS_NONE, mGraphics.HCENTER | mGraphics.VCENTER);
            long wait = s.coolDown - (now - s.lastTimeUseThisSkill);
            if (s.coolDown > 0 && s.lastTimeUseThisSkill > 0 && wait > 0)
            {
                int dark = (int)(SlotSize * System.Math.Min(wait, s.coolDown) / s.coolDown);
                g.setColor(0x000000, 0.6f);
                g.fillRect(x, y + SlotSize - dark, SlotSize, dark);
            }
            if (me?.myskill == s)
            {
                g.setColor(0xFFE040);
                g.drawRect(x, y, SlotSize - 1, SlotSize - 1);
            }
        }
    }

    /// <summary>
    /// The pad's buttons: nothing while the pad is off (<see cref="isAnalog"/> 0) or the player is dead (state 14).
    /// Otherwise the fire button (pressed while key 5 is held or pressed) centred at (<see cref="xF"/> + 20,
    /// <see cref="yF"/> + 14), the pad, the target button (pressed while key 13 is held) centred at
    /// (<see cref="xTG"/> + 20, <see cref="yTG"/> + 14), then the mod core's buttons round (<see cref="xTG"/>, <see cref="yTG"/>).
    /// </summary>
    public void paintGamePad(mGraphics g)
    {
        if (!isPadShown()) return;
        bool fire = GameCanvas.keyHold[5] || GameCanvas.keyPressed[5];
        paintButton(g, fire ? imgFire1 : imgFire0, xF + 20, yF + 14, fire, 0xE05020);
        gamePad.paint(g);
        bool target = GameCanvas.keyHold[13];
        paintButton(g, target ? imgFocus2 : imgFocus, xTG + 20, yTG + 14, target, 0x3090E0);
        ModFunc.GI().PaintButton(g, xTG, yTG);
    }

    private static void paintButton(mGraphics g, Imagee img, int cx, int cy, bool pressed, int rgb)
    {
        if (img != null)
        {
            g.drawImage(img, cx, cy, mGraphics.HCENTER | mGraphics.VCENTER);
            return;
        }
        g.setColor(rgb, pressed ? 0.9f : 0.6f);
        g.fillRect(cx - 15, cy - 15, 30, 30, 15);
    }

    // ---------------------------------------------------------------- the lines and markers over the HUD

    /// <summary>
    /// One tick of the announcement line: it starts at the right edge with the oldest waiting line (a leading "!"
    /// already dropped) and moves 2 px leftwards; once it has left the screen the line is dropped and the next
    /// one starts.
    /// </summary>
    public static void updateChatVip()
    {
        if (!startChat)
        {
            if (vChatVip.size() == 0) return;
            startChat = true;
            xChatVip = GameCanvas.w;
            currChatWidth = mFont.tahoma_7b_yellowSmall?.getWidth((string)vChatVip.elementAt(0)) ?? 0;
            return;
        }
        xChatVip -= 2;
        if (xChatVip + currChatWidth >= 0) return;
        startChat = false;
        if (vChatVip.size() > 0) vChatVip.removeElementAt(0);
    }

    /// <summary>The announcement line as plain text on a dark strip 12 px under the top, while one scrolls and server chat is shown.</summary>
    public static void paintChatVip(mGraphics g)
    {
        if (!startChat || !isPaintChatVip || vChatVip.size() == 0 || !Panel.isViewChatServer) return;
        int y = 12;
        g.setColor(0x000000, 0.45f);
        g.fillRect(0, y - 1, GameCanvas.w, 12);
        mFont.tahoma_7b_yellowSmall?.drawString(g, (string)vChatVip.elementAt(0), xChatVip, y, mFont.LEFT);
    }

    /// <summary>
    /// A marker at the left or right edge of the screen for each other character beyond that side of the view:
    /// a small arrow box at the character's height (kept on screen) with its HP bar under it.
    /// </summary>
    public static void paintOutOfView(mGraphics g)
    {
        float z = ModFunc.zoomScale > 0 ? ModFunc.zoomScale : 1f;
        for (int i = 0; i < vCharInMap.size(); i++)
        {
            if (vCharInMap.elementAt(i) is not Char c || c.isInvisiblez) continue;
            int sx = c.cx - cmx;
            bool left = sx < 0, right = sx > gW;
            if (!left && !right) continue;
            int y = System.Math.Clamp((int)((c.cy - cmy) / z) - 20, 20, GameCanvas.h - 60);
            int x = left ? 2 : GameCanvas.w - 24;
            g.setColor(0x000000, 0.55f);
            g.fillRect(x, y, 22, 12, 3);
            g.setColor(0xFFFFFF);
            int tip = left ? x + 3 : x + 18;
            int dir = left ? 1 : -1;
            for (int k = 0; k < 4; k++) g.fillRect(tip + dir * k, y + 6 - k, 1, 2 * k + 1);
            paintBar(g, x + 2, y + 14, 18, c.cHP, c.cHPFull, 0xE03030);
        }
    }

    /// <summary>
    /// The timed items of the player in a column at the right edge (icon, then the time left: minutes with ' while
    /// a minute or more is left, else seconds), then the timed notices as plain text lines under the info bar.
    /// </summary>
    public static void paintItemTimes(mGraphics g)
    {
        int x = GameCanvas.w - 16, y = 48;
        var times = Char.vItemTime;
        for (int i = 0; i < times.size(); i++)
        {
            if (times.elementAt(i) is not ItemTime t) continue;
            SmallImage.drawSmallImage(g, t.idIcon, x, y, mGraphics.TRANS_NONE, mGraphics.HCENTER | mGraphics.VCENTER);
            string left = t.minute > 0 ? t.minute + "'" : t.second + "s";
            mFont.tahoma_7_white?.drawString(g, left, x, y + 9, mFont.CENTER);
            y += 26;
        }
        var texts = WorldSeams.textTime;
        int ty = InfoBarH + 8;
        for (int i = 0; texts != null && i < texts.size(); i++)
        {
            if (texts.elementAt(i) is not ItemTime t || t.Text == null) continue;
            // the seconds left, as minutes and seconds (the countdown's own second runs 60 down to 1)
            int left = System.Math.Max(t.coutTime, 0);
            string time = t.DontClear ? "" : " " + left / 60 + ":" + (left % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            mFont.tahoma_7b_yellow?.drawString(g, t.Text + time, 4, ty, mFont.LEFT);
            ty += 12;
        }
    }

    /// <summary>The date line: today's date and the time of day centred at the bottom, over the experience bar and clear of the touch buttons in the corners.</summary>
    public static void paintDate(mGraphics g)
    {
        mFont.tahoma_7_white?.drawString(g, dateText(), GameCanvas.w / 2, GameCanvas.h - 15, mFont.CENTER);
    }

    /// <summary>The local date and time the date line shows (tests hold it).</summary>
    public static Func<DateTime> dateNow = () => mSystem.localNow();

    private static string dateLine;
    private static long dateLineMinute = long.MinValue;

    /// <summary>The date line's text, formatted once per minute shown.</summary>
    private static string dateText()
    {
        DateTime now = dateNow();
        long minute = now.Ticks / TimeSpan.TicksPerMinute;
        if (dateLine == null || minute != dateLineMinute)
        {
            dateLine = now.ToString("dd/MM/yyyy HH:mm", System.Globalization.CultureInfo.InvariantCulture);
            dateLineMinute = minute;
        }
        return dateLine;
    }
}
