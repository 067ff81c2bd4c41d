namespace Game.CharacterWindow;

/// <summary>
/// The "Skill" sub-tab: on the Character tab the potential page and the class's skill pages with their page
/// arrows and buttons, on the Disciple tab the disciple's skills with the arrows; the skill detail popup with
/// the hotkey grid, where a learned skill is put on one of the ten keys.
/// </summary>
public partial class Bag
{
    public const int SKILL_POPUP_W = 180;
    /// <summary>The icon of a locked disciple skill.</summary>
    public const int LOCKED_SKILL_ICON = 544;
    /// <summary>The icons of the potential rows: HP, KI, strength, armour, critical.</summary>
    public static readonly int[] POTENTIAL_ICONS = { 567, 569, 568, 721, 722 };

    private SkillTemplate[] classSkills() => Char.myCharz().nClass?.skillTemplates ?? Array.Empty<SkillTemplate>();

    /// <summary>The last page: page 0 is the potential page, then one page for every five skills and the intrinsic row.</summary>
    public void initMaxTabSkill()
    {
        int n = classSkills().Length;
        maxTabSkill = Math.Max(1, (int)Math.Ceiling((n + 1) / 5.0));
    }

    /// <summary>
    /// The class template shown in row r of skill page p (from 1): page 1's row 0 is the intrinsic row, every
    /// other row shows template 5p − 6 + r, so each page goes on where the one before ended; -1 for the intrinsic row.
    /// </summary>
    public static int SkillTemplateIndex(int page, int row) => page == 1 && row == 0 ? -1 : 5 * page - 6 + row;

    // ---- the page strip ----

    private int pageStripH() => s(Imagee.getImageHeight(indexTabSkill[0]));

    public (int x, int y, int w, int h) SkillLeftArrowBox()
    {
        int a = Math.Max(12, pageStripH());
        return (x10 + s(5), y10 + h10 - a, Imagee.getImageWidth(left) + s(15), Imagee.getImageHeight(left) + s(10));
    }

    public (int x, int y, int w, int h) SkillRightArrowBox()
    {
        int a = Math.Max(12, pageStripH());
        return (x10 + w10 - s(10), y10 + h10 - a, Imagee.getImageWidth(right) + s(15), Imagee.getImageHeight(right) + s(10));
    }

    public (int x, int y, int w, int h) SkillPageBox(int i)
    {
        int a = Math.Max(12, pageStripH()), step = Math.Max(14, s(20));
        return (x10 + w10 / 3 + i * step, y10 + h10 - a - s(1), Math.Max(12, s(Imagee.getImageWidth(indexTabSkill[0]))), a);
    }

    /// <summary>The two arrows (Character and Disciple tabs) and, on the Character tab, a numbered button for every page.</summary>
    private void paintSkillStrip(mGraphics g)
    {
        int hp = pageStripH();
        if (left != null) g.drawImage(left, x10 + s(5), y10 + h10 - hp, mGraphics.LEFT | mGraphics.TOP);
        if (right != null) g.drawImage(right, x10 + w10 - s(10), y10 + h10 - hp, mGraphics.LEFT | mGraphics.TOP);
        if (currTab != THONG_TIN) return;
        int step = Math.Max(14, s(20));
        for (int i = 0; i <= maxTabSkill; i++)
        {
            int bx = x10 + w10 / 3 + i * step;
            Imagee pic = indexTabSkill[i == currTabSkill ? 1 : 0];
            if (pic != null) g.drawImage(pic, bx, y10 + h10 - hp - s(1), mGraphics.LEFT | mGraphics.TOP);
            mFont.tahoma_7_white?.drawStringBd(g, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                bx + s(6), y10 + h10 + s(2) - hp - s(1), mFont.LEFT, mFont.tahoma_7b_dark);
        }
    }

    /// <summary>
    /// The page controls' taps, each only where it is drawn: the arrows (which wrap and close the intrinsic list
    /// and the skill popup), the page buttons on the Character tab, the potential rows on its page 0.
    /// </summary>
    private void updateSkillPagination()
    {
        if (currTab != THONG_TIN && currTab != DE_TU) return;
        if (maxTabSkill == -1) initMaxTabSkill();
        if (acts(SkillLeftArrowBox()) || acts(SkillRightArrowBox()))
        {
            bool back = acts(SkillLeftArrowBox());
            currTabSkill = back ? (currTabSkill <= 0 ? maxTabSkill : currTabSkill - 1) : (currTabSkill >= maxTabSkill ? 0 : currTabSkill + 1);
            IsSpecialSkill = false;
            IsBody = true;
            currentSkill = null;
            tookTap();
            return;
        }
        if (currTab != THONG_TIN) return;
        for (int i = 0; i <= maxTabSkill; i++)
        {
            if (!acts(SkillPageBox(i))) continue;
            currTabSkill = i;
            tookTap();
            return;
        }
        if (currTabSkill != 0) return;
        int a = s(37);
        for (int j = 0; j < 5; j++)
        {
            int y = y10 + 33 * j;
            if (!acts((x10, y, a + 155, 32))) continue;
            if (j == typePoint && GameCanvas.isPointerHoldIn(x10 + a + 105, y + 5, 45, 22)) performAction(8001);
            else if (j == typePoint) typeNumPoint = (typeNumPoint + 1) % 3;
            else
            {
                typePoint = j;
                typeNumPoint = 0;
            }
            tookTap();
            return;
        }
    }

    private static void tookTap()
    {
        GameCanvas.clearAllPointerEvent();
        SoundMn.gI().panelClick();
    }

    // ---- the pages ----

    /// <summary>A row's frame: the skill frame picture and the box, lit while the pointer is held on the row.</summary>
    private void paintRowFrame(mGraphics g, int y, int width)
    {
        int a = s(37);
        if (GameScr.imgSkill != null) g.drawImage(GameScr.imgSkill, x10 + 2, y + 2, mGraphics.LEFT | mGraphics.TOP);
        bool held = GameCanvas.isPointerHoldIn(x10, y, a + width, 32);
        PopUp.paintPopUp(g, x10 + a - 5, y, width, 32, held ? 0xFFFFFF : -1, held);
    }

    /// <summary>The Character tab's Skill sub-tab: the strip, then the potential page or a skill page.</summary>
    private void paintSkillPages(mGraphics g)
    {
        if (maxTabSkill == -1) initMaxTabSkill();
        paintSkillStrip(g);
        if (currTabSkill == 0) paintPotentialPage(g);
        else paintSkillRows(g);
    }

    /// <summary>The two lines of potential row j: the base value, then the cost and the gain per 1000 points.</summary>
    public static (string first, string second) PotentialLines(Char me, int j)
    {
        string gain(string cost, int v) => cost + " " + mResources.potential + ": " + mResources.increase + " " + v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string money(double v) => SorvinUtil.getMoneys(v);
        switch (j)
        {
            case 0: return (mResources.HP + " " + mResources.root + ": " + money(me.cHPGoc), gain(money(me.cHPGoc + 1000), me.hpFrom1000TiemNang));
            case 1: return (mResources.KI + " " + mResources.root + ": " + money(me.cMPGoc), gain(money(me.cMPGoc + 1000), me.mpFrom1000TiemNang));
            case 2: return ("SĐ " + mResources.root + ": " + money(me.cDamGoc), gain(money(me.cDamGoc * 100), me.damFrom1000TiemNang));
            case 3: return (mResources.armor + " " + mResources.root + ": " + money(me.cDefGoc), gain(money(me.cDefGoc * 100000 + 500000), me.defFrom1000TiemNang));
            default:
                long[] costs = Panel.t_tiemnang ?? Array.Empty<long>();
                string cost = costs.Length == 0 ? "0" : Res.formatNumber2(costs[Math.Min(Math.Max(0, me.cCriticalGoc), costs.Length - 1)]);
                return (mResources.critical + " " + mResources.root + ": " + me.cCriticalGoc.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%",
                    gain(cost, me.criticalFrom1000Tiemnang));
        }
    }

    /// <summary>The badge of the potential row that is chosen: the step, shown twenty-fold for HP and KI.</summary>
    public string PotentialBadge(int row) => "+" + (PointPlus[typeNumPoint] * (row < 2 ? 20 : 1)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void paintPotentialPage(mGraphics g)
    {
        Char me = Char.myCharz();
        int a = s(37), x0 = x10 + a + 5;
        for (int j = 0; j < 5; j++)
        {
            int y = y10 + 33 * j;
            paintRowFrame(g, y, 155);
            SmallImage.drawSmallImage(g, POTENTIAL_ICONS[j], x10 + 6, y + 7, 0, mGraphics.LEFT | mGraphics.TOP);
            var (first, second) = PotentialLines(me, j);
            mFont.tahoma_7b_blue?.drawString(g, first, x0, y + 3, mFont.LEFT);
            mFont.tahoma_7_green2?.drawString(g, second, x0, y + 15, mFont.LEFT);
            if (j != typePoint) continue;
            if (GameScr.imgLbtn2 != null) g.drawImage(GameScr.imgLbtn2, x10 + a + 127, y + 16, mGraphics.HCENTER | mGraphics.VCENTER);
            mFont.tahoma_7b_dark?.drawString(g, PotentialBadge(j), x10 + a + 127, y + 11, mFont.CENTER);
        }
    }

    /// <summary>The five rows of the current skill page; a tap on a skill opens its popup, or closes it when it is open for that skill.</summary>
    private void paintSkillRows(mGraphics g)
    {
        SkillTemplate[] templates = classSkills();
        Char me = Char.myCharz();
        int a = s(37), x0 = x10 + a + 5, width = s(148);
        for (int r = 0; r < 5; r++)
        {
            int y = y10 + 33 * r;
            int idx = SkillTemplateIndex(currTabSkill, r);
            if (idx < 0)
            {
                paintRowFrame(g, y, width);
                paintIntrinsicRow(g, y);
                continue;
            }
            if (idx >= templates.Length || templates[idx] == null) continue;
            SkillTemplate tp = templates[idx];
            paintRowFrame(g, y, width);
            SmallImage.drawSmallImage(g, tp.iconId, x10 + 6, y + 7, 0, mGraphics.LEFT | mGraphics.TOP);
            foreach (var (text, tx, ty, align, font) in SkillRowTexts(tp, me.getSkill(tp), x0, y))
                font?.drawString(g, text, tx, ty, align);
            if (SkillBar(tp, me.getSkill(tp), x0, y) is { } bar)
            {
                g.setColor(0x6D646E);
                g.fillRect(bar.x, bar.y, 50, 5);
                g.setColor(0xB6FD36);
                g.fillRect(bar.x, bar.y, bar.filled, 5);
            }
            if (GameCanvas.isPointerHoldIn(x10, y, a + width, 32) && GameCanvas.isPointerJustRelease && GameCanvas.isPointerClick && !GameCanvas.menu.showMenu)
            {
                if (currentSkill == tp) currentSkill = null;
                else
                {
                    currentSkill = tp;
                    xInfo = x10;
                    yInfo = y;
                }
                GameCanvas.clearAllPointerEvent();
            }
        }
    }

    /// <summary>The texts of a skill row: name and level, then the top level, the proficiency or what the next level needs; for a skill not learned, what learning it needs.</summary>
    public List<(string text, int x, int y, int align, mFont font)> SkillRowTexts(SkillTemplate tp, Skill skill, int x0, int y)
    {
        var list = new List<(string, int, int, int, mFont)>();
        if (skill == null)
        {
            list.Add((tp.name, x0, y + 5, mFont.LEFT, mFont.tahoma_7b_green));
            long need = tp.skills != null && tp.skills.Length > 0 ? tp.skills[0].powRequire : 0;
            list.Add((mResources.need_upper + " " + Res.formatNumber2(need) + " " + mResources.potential_to_learn, x0, y + 17, mFont.LEFT, mFont.tahoma_7_green2));
            return list;
        }
        list.Add((tp.name, x0, y + 5, mFont.LEFT, mFont.tahoma_7b_blue));
        list.Add((mResources.level + ": " + skill.point, x10 + s(148) + 10, y + 5, mFont.LEFT, mFont.tahoma_7_blue));
        if (skill.point >= tp.maxPoint)
            list.Add((mResources.max_level_reach, x0, y + 17, mFont.LEFT, mFont.tahoma_7_green2));
        else if (tp.isSkillSpec())
        {
            list.Add((mResources.proficiency + ": ", x0, y + 17, mFont.LEFT, mFont.tahoma_7_green2));
            list.Add(("(" + skill.strCurExp() + ")", x10 + s(148) + 30, y + 17, mFont.RIGHT, mFont.tahoma_7_green2));
        }
        else
        {
            long need = tp.skills != null && skill.point >= 0 && skill.point < tp.skills.Length ? tp.skills[skill.point].powRequire : 0;
            list.Add((mResources.level + " " + (skill.point + 1) + " " + mResources.need + " " + Res.formatNumber2(need) + " " + mResources.potential,
                x0, y + 17, mFont.LEFT, mFont.tahoma_7_green2));
        }
        return list;
    }

    /// <summary>The proficiency bar of a learned special skill below its top level: where it starts and how much of its 50 px is filled.</summary>
    public (int x, int y, int filled)? SkillBar(SkillTemplate tp, Skill skill, int x0, int y)
    {
        if (skill == null || skill.point >= tp.maxPoint || !tp.isSkillSpec()) return null;
        int w = mFont.tahoma_7_green2?.getWidth(mResources.proficiency + ": ") ?? 0;
        return (x0 + w, y + 23, Math.Clamp(skill.curExp / 20, 0, 50));
    }

    // ---- the disciple's skills ----

    /// <summary>The Disciple tab's Skill sub-tab: the arrows, then a row for every disciple skill whose top lies in the right pane.</summary>
    private void paintPetSkills(mGraphics g)
    {
        paintSkillStrip(g);
        g.reset();
        Skill[] skills = Char.myPet?.arrPetSkill;
        if (skills == null) return;
        int rh = s(37), nw = s(137), nh = s(35);
        int x = x10 + s(6);
        for (int i = 0; i < skills.Length; i++)
        {
            Skill sk = skills[i];
            int y = y10 + i * rh;
            if (sk == null || x > x10 + w10 || y > y10 + h10) continue;
            SkillTemplate tp = sk.template;
            if (GameScr.imgSkill != null) g.drawImage(GameScr.imgSkill, x, y + s(4), mGraphics.LEFT | mGraphics.TOP);
            SmallImage.drawSmallImage(g, tp?.iconId ?? LOCKED_SKILL_ICON, x + s(4), y + s(7), 0, mGraphics.LEFT | mGraphics.TOP);
            PopUp.paintPopUp(g, x + rh, y + s(2), nw, nh - s(2), -1, true);
            string name = string.IsNullOrEmpty(tp?.name) ? sk.moreInfo : tp.name;
            mFont.tahoma_7_blue?.drawString(g, name ?? "", x + rh + s(5), y + s(8), mFont.LEFT);
            if (tp == null) continue;
            mFont.tahoma_7_green2?.drawString(g, "Cấp: " + sk.point, x + rh + s(5), y + s(18), mFont.LEFT);
            if (GameCanvas.isPointerHoldIn(x, y, rh + nw, nh) && GameCanvas.isPointerJustRelease && GameCanvas.isPointerClick)
            {
                currentSkill = tp;
                xInfo = x;
                yInfo = y;
                tookTap();
            }
        }
    }

    // ---- the skill detail popup ----

    /// <summary>The text style of a skill detail line's colour code.</summary>
    public static mFont SkillLineFont(int code) => code switch
    {
        0 => mFont.tahoma_7b_dark,
        1 => mFont.tahoma_7b_green,
        2 => mFont.tahoma_7b_red,
        3 => mFont.tahoma_7_green2,
        4 => mFont.tahoma_7_grey,
        5 => mFont.tahoma_7_blue,
        6 => mFont.tahoma_7,
        7 => mFont.tahoma_7b_blue,
        _ => mFont.tahoma_7,
    };

    /// <summary>
    /// The skill the popup describes and its next level: on the Disciple tab the disciple's own skill of that
    /// template, elsewhere the player's; the next level is the first for a skill not learned, none at the top.
    /// </summary>
    public (Skill skill, Skill next) DetailSkill(SkillTemplate tp)
    {
        Skill skill = null;
        if (currTab == DE_TU)
        {
            Skill[] pet = Char.myPet?.arrPetSkill;
            if (pet != null)
                foreach (Skill s in pet)
                    if (s?.template != null && s.template.id == tp.id)
                    {
                        skill = s;
                        break;
                    }
        }
        else skill = Char.myCharz().getSkill(tp);
        Skill[] levels = tp.skills ?? Array.Empty<Skill>();
        Skill next = skill == null ? (levels.Length > 0 ? levels[0] : null)
            : skill.point < tp.maxPoint && skill.point >= 0 && skill.point < levels.Length ? levels[skill.point] : null;
        return (skill, next);
    }

    /// <summary>The popup's rectangle for L lines: 180 wide, 45 taller with the hotkey grid, beside its row and kept on the screen.</summary>
    public void LayoutSkillPopup(int lines, bool withKeys)
    {
        pW_info = SKILL_POPUP_W;
        pH_info = 12 * lines + 40 + (withKeys ? 45 : 0);
        pX_info = xInfo + 35;
        if (GameCanvas.w < pX_info + SKILL_POPUP_W) pX_info = xInfo - 185;
        pY_info = yInfo;
        if (GameCanvas.h < pY_info + pH_info) pY_info = GameCanvas.h - pH_info - 5;
        if (pY_info <= 4) pY_info = 5;
    }

    /// <summary>The box of hotkey slot j of a popup of L lines.</summary>
    public (int x, int y, int w, int h) HotkeyBox(int j, int lines) =>
        (pX_info + 40 + j % 5 * 22, pY_info + 12 * lines + 25 + j / 5 * 22, 20, 20);

    private void paintSkillInfo(mGraphics g) => paintSkillDetails(g);

    /// <summary>The skill popup: the panel's lines of the skill, and for a learned skill of the player the ten hotkey slots, where a tap puts the skill on that key.</summary>
    public void paintSkillDetails(mGraphics g)
    {
        SkillTemplate tp = currentSkill;
        Panel panel = GameCanvas.panel;
        if (tp == null || panel == null) return;
        try
        {
            g.reset();
            var (skill, next) = DetailSkill(tp);
            panel.addSkillDetail(tp, skill, next);
            string[] lines = panel.cp?.says;
            if (lines == null) return;
            bool keys = currTab != DE_TU && skill != null;
            LayoutSkillPopup(lines.Length, keys);
            int px = pX_info, py = pY_info, pw = pW_info, ph = pH_info;
            if (GameCanvas.isPointerJustRelease && !GameCanvas.isPointer(px, py, pw, ph))
            {
                currentSkill = null;
                GameCanvas.clearAllPointerEvent();
                return;
            }
            PopUp.paintPopUp(g, px, py, pw, ph, -1, false);
            g.setColor(0xFFFFFF);
            g.fillRect(px + 4, py + 4, pw - 8, ph - 8, 8);
            SmallImage.drawSmallImage(g, tp.iconId, px + 15, py + 15, 0, mGraphics.LEFT | mGraphics.TOP);
            int code = -1;
            for (int i = 0; i < lines.Length; i++)
            {
                string line = lines[i] ?? "";
                if (line.StartsWith("--", StringComparison.Ordinal))
                {
                    g.setColor(0);
                    g.fillRect(px + 10, py + 21 + 12 * i, pw - 20, 1);
                    continue;
                }
                (string text, _, int c) = ReadItemLine(line, code);
                code = c;
                SkillLineFont(code)?.drawString(g, text, px + 35, py + 15 + 12 * i, mFont.LEFT);
            }
            if (keys) paintHotkeys(g, tp, skill, lines.Length);
        }
        catch (Exception e)
        {
            Eng.Log.Error("Loi paint skill detail " + e);
        }
    }

    private void paintHotkeys(mGraphics g, SkillTemplate tp, Skill skill, int lines)
    {
        Skill[] keys = GameScr.keySkill;
        for (int j = 0; j < 10; j++)
        {
            var (sx, sy, sw, sh) = HotkeyBox(j, lines);
            bool mine = j < keys.Length && keys[j]?.template != null && keys[j].template.id == tp.id;
            Imagee pic = indexTabSkill[mine ? 1 : 0];
            if (pic != null) g.drawImage(pic, sx, sy, mGraphics.LEFT | mGraphics.TOP);
            mFont.tahoma_7_white?.drawStringBd(g, (j + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), sx + 7, sy + 1, mFont.LEFT, mFont.tahoma_7b_dark);
            if (!GameCanvas.isPointerHoldIn(sx, sy, sw, sh) || !GameCanvas.isPointerJustRelease || !GameCanvas.isPointerClick) continue;
            for (int k = 0; k < keys.Length; k++)
                if (keys[k]?.template != null && keys[k].template.id == tp.id) keys[k] = null;
            if (j < keys.Length) keys[j] = skill;
            GameScr.info1.addInfo("Gán " + tp.name + " vào ô " + (j + 1), 0);
            GameScr.saveKeySkillToRMS();
            tookTap();
        }
    }
}
