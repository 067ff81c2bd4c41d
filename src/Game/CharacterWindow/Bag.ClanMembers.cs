/*
 * Paints the clan tab's member grids and clan list with their popups, and turns pointer releases
 * on them into a picked member or clan. The update methods set or drop currmember and currclan,
 * and the paint pass then draws a popup for whichever is set. The popups' own buttons are handled
 * while they are painted, so a popup that is not drawn takes no presses. Both passes share the
 * scrollers, the lists held by GameCanvas.panel and the box methods, so a change to a box must
 * suit drawing and hit testing alike.
 */
namespace Game.CharacterWindow;

/// <summary>
/// The clan tab's third page: the member grids (the own clan's and a picked clan's) with the member popup, and the
/// clan list of the last search with the clan popup.
/// </summary>
public partial class Bag
{
    /// <summary>The role given by each picture of the member buttons: make leader, co-leader, remove, plain member.</summary>
    private static readonly sbyte[] memberActionRole = { 0, 1, -1, 2 };

    /// <summary>When the picked clan's members were last asked for (ms of the copy's clock), or none yet.</summary>
    private long clanMembersAskedAt = long.MinValue;

    /// <summary>
    /// The lower number is the higher rank: 0 outranks 1 and 1 outranks 2, which is how
    /// MemberButtons compares them. Other values fall back to the dark font.
    /// </summary>
    private static mFont roleFont(int role) => role switch
    {
        0 => mFont.tahoma_7b_red,
        1 => mFont.tahoma_7b_green,
        2 => mFont.tahoma_7b_green2,
        _ => mFont.tahoma_7b_dark,
    };

    /// <summary>The font of a popup line's colour code.</summary>
    private static mFont popupFont(int code) => code switch
    {
        0 => mFont.tahoma_7b_dark,
        1 => mFont.tahoma_7b_green,
        2 => mFont.tahoma_7b_blue,
        3 => mFont.tahoma_7_red,
        4 => mFont.tahoma_7_green,
        5 => mFont.tahoma_7_blue,
        7 => mFont.tahoma_7b_red,
        8 => mFont.tahoma_7b_yellow,
        _ => mFont.tahoma_7,
    };

    /// <summary>
    /// One popup line read: "|c|text" or "|c|a|text" (a 1 right, 2 centre). Only numeric fields count as codes, so a
    /// "|" inside a name stays part of the text. A line without a code keeps the code before it.
    /// </summary>
    public static (string text, int align, int code, bool rule) ReadPopupLine(string line, int code)
    {
        // A null line becomes an empty text line that still carries the running code on to the
        // lines after it.
        line ??= "";
        // A rule line hands back the code it was given, so the text after a "--" keeps its font
        // unless it names its own.
        if (line.StartsWith("--", StringComparison.Ordinal)) return ("", 2, code, true);
        if (!line.StartsWith("|", StringComparison.Ordinal)) return (line, 2, code, false);
        int e = line.IndexOf('|', 1);
        // The field between the first two bars must be a number. "|7|Leader" gives code 7 and the
        // text "Leader", while "|ab|x" or "||x" is returned whole as text under the previous code.
        if (e < 0 || !int.TryParse(line.AsSpan(1, e - 1), out int c)) return (line, 2, code, false);
        string rest = line.Substring(e + 1);
        int align = 2;
        int e2 = rest.IndexOf('|');
        // The second field is taken off only when it is exactly 1 or 2. "|0|1|Hi" is "Hi" with
        // align 1, but "|0|5|Hi" stays centred and keeps the text "5|Hi".
        if (e2 > 0 && int.TryParse(rest.AsSpan(0, e2), out int a) && (a == 1 || a == 2))
        {
            align = a;
            rest = rest.Substring(e2 + 1);
        }
        return (rest, align, c, false);
    }

    /// <summary>
    /// Wraps the text to w - 10 and draws one row per wrapped line, so a long line takes several
    /// rows and pushes the later ones down. Nothing here limits the rows to the popup's height.
    /// </summary>
    private static void paintPopupText(mGraphics g, string text, int x, int y, int w)
    {
        string[] lines = mFont.tahoma_7b_blue?.splitFontArray(text, w - 10) ?? text.Split('\n');
        // No code has been read yet, so -1 selects popupFont's default font for leading lines
        // without a code.
        int code = -1;
        for (int i = 0; i < lines.Length; i++)
        {
            var (t, align, c, rule) = ReadPopupLine(lines[i], code);
            // The code is carried over because wrapping can cut a coded line in two; the second
            // piece has no "|c|" prefix and would otherwise lose its font.
            code = c;
            if (rule)
            {
                g.setColor(0x000000);
                g.fillRect(x + 10, y + 11 + 12 * i, w - 20, 1);
                continue;
            }
            popupFont(code)?.drawString(g, t, x + w / 2, y + 10 + 10 * i, align == 1 ? mFont.RIGHT : mFont.CENTER);
        }
    }

    /// <summary>The card width of a member grid in the page box.</summary>
    private static int cardWidth(int w) => (w - 10) / 2;

    /// <summary>A member card's drawn box (before the scroll).</summary>
    public (int x, int y, int w, int h) MemberCardBox(int i)
    {
        var (x, y, w, _) = ClanPageBox();
        int a = cardWidth(w);
        // Two columns with a 10 pixel gap, in rows 60 apart that hold cards 50 high. With w = 210
        // a card is 100 wide, and card 3 lands at x + 110, y + 80.
        return (i % 2 == 0 ? x : x + a + 10, y + 20 + 60 * (i / 2), a, 50);
    }

    /// <summary>The member popup's box: over the own grid 160 high, over a picked clan's 130 high at the page's top.</summary>
    public (int x, int y, int w, int h) MemberPopupBox(bool own)
    {
        var (x, y, w, _) = ClanPageBox();
        return own ? (x + w / 4, y + 20, w / 2, 160) : (x + w / 4, y, w / 2, 130);
    }

    /// <summary>The member grid's scroller: ⌈n/2⌉ rows of 60, set up only past six members.</summary>
    private void setMemberScroll(int n)
    {
        var (x, y, w, h) = ClanPageBox();
        scrollMemClan ??= new Scroll();
        if (n <= 6)
        {
            // Up to six members make three rows at most and are shown unscrolled, so an offset
            // left from a longer list is cleared here.
            scrollMemClan.cmy = scrollMemClan.cmtoY = 0;
            scrollMemClan.cmyLim = 0;
            return;
        }
        int rows = (n + 1) / 2;
        scrollMemClan.setStyle(rows, 60, x, y + 20, w, h - 20, true, 1);
        // The limit is the content height minus the visible height, set after setStyle so that
        // this value stands. Seven members make 4 rows or 240 pixels; with h = 200 there are 180
        // visible, which leaves 60 to scroll.
        scrollMemClan.cmyLim = Math.Max(0, rows * 60 - (h - 20));
        // When the list gets shorter while scrolled down, the offset is pulled back to the new
        // end, otherwise the grid would show empty space.
        if (scrollMemClan.cmy > scrollMemClan.cmyLim) scrollMemClan.cmy = scrollMemClan.cmtoY = scrollMemClan.cmyLim;
    }

    /// <summary>
    /// Reads 0 until the scroller is first created, so picking can run before the first paint.
    /// </summary>
    private int memberScrollY => scrollMemClan?.cmy ?? 0;

    /// <summary>
    /// A panel or list that is still null is painted as an empty grid, since paintMemberGrid counts
    /// it as zero members.
    /// </summary>
    private void paintClanMembers(mGraphics g, (int x, int y, int w, int h) box)
    {
        if (currTab != BANG_HOI || !IsShowMemClan) return;
        paintMemberGrid(g, GameCanvas.panel?.myMember, box, true);
    }

    /// <summary>
    /// While the picked clan's list is missing, each painted frame comes through askClanMembers,
    /// which thins the requests out. The grid appears in the first frame after a list with the
    /// matching clan ID is there.
    /// </summary>
    private void paintPickedClanMembers(mGraphics g, (int x, int y, int w, int h) box)
    {
        if (currTab != BANG_HOI || !IsShowMemClan || currclan == null) return;
        g.reset();
        g.setClip(box.x, box.y + 20, box.w, box.h - 20);
        MyVector list = pickedClanMembers();
        if (list == null)
        {
            askClanMembers(false);
            return;
        }
        paintMemberGrid(g, list, box, false);
    }

    /// <summary>
    /// The picked clan's members, or none while they have not come: the panel keeps the list of the clan its last
    /// member reply was for, so another clan's list counts as missing.
    /// </summary>
    private MyVector pickedClanMembers()
    {
        Panel p = GameCanvas.panel;
        // The clans are compared by ID, not by reference, so a separate Clan object for the same
        // clan still matches.
        if (p?.member == null || currclan == null || p.currClan == null || p.currClan.ID != currclan.ID) return null;
        return p.member;
    }

    /// <summary>
    /// The picked clan's member list asked for: by "Xem thành\nviên" at once, then by the grid while the list is
    /// missing, at most once a second.
    /// </summary>
    private void askClanMembers(bool now)
    {
        long t = mSystem.currentTimeMillis();
        // After an ask at 5000, a call at 5600 is dropped and one at 6000 goes out. The MinValue
        // test is needed because the subtraction would wrap to a negative number and block the
        // very first ask. The last test lets a clock that jumped back ask at once instead of
        // waiting to catch up.
        if (!now && clanMembersAskedAt != long.MinValue && t - clanMembersAskedAt < 1000 && t >= clanMembersAskedAt) return;
        clanMembersAskedAt = t;
        // Callers must have a picked clan, as currclan is read here without a null check.
        Service.gI().clanMember(currclan.ID);
    }

    /// <summary>
    /// Draws the cards inside a clip below the 20 pixel header, moved by the scroll offset, then
    /// the popup of the picked member over them. Entries that are not a Member are skipped but keep
    /// their index, so their place in the grid stays blank.
    /// </summary>
    private void paintMemberGrid(mGraphics g, MyVector list, (int x, int y, int w, int h) box, bool own)
    {
        var (x, y, w, h) = box;
        int y1 = y + 20, a = cardWidth(w);
        g.setClip(x, y1, w, h - 20);
        int n = list?.size() ?? 0;
        // Runs before the offset is read, so a shortened list is already clamped in this frame,
        // and it also creates the scroller used by the translate below.
        setMemberScroll(n);
        int c = n > 6 ? memberScrollY : 0;
        if (n > 6) g.translate(scrollMemClan.cmx, -c);
        for (int i = 0; i < n; i++)
        {
            if (list.elementAt(i) is not Member m) continue;
            var (bx, by, _, _) = MemberCardBox(i);
            // Drawing is shifted by the translate but the pointer is not, so the offset is taken
            // from the card's y by hand. In the own grid no card lights up while a popup is open.
            bool lit = GameCanvas.isPointerHoldIn(bx, by - c, a, 50) && (!own || !IsShowInfomem);
            PopUp.paintPopUp(g, bx, by, a, 50, lit ? 1 : -1, true);
            paintLeader(g, m, bx + 15, by + 45);
            roleFont(m.role)?.drawString(g, m.name ?? "", bx + 43, by + 5, mFont.LEFT);
            mFont.tahoma_7_blue?.drawString(g, mResources.power + ": " + m.powerPoint, bx + 40, by + 20, mFont.LEFT);
            SmallImage.drawSmallImage(g, 7223, bx + a - 7, by + 10, 0, 3);
            mFont.tahoma_7_blue?.drawString(g, m.clanPoint.ToString(System.Globalization.CultureInfo.InvariantCulture), bx + a - 15, by + 5, mFont.RIGHT);
        }
        // Drops the scroll translate and the clip first, so the popup stays fixed on the page and
        // is not cut at the grid's edge.
        g.reset();
        if (currmember != null)
        {
            var p = MemberPopupBox(own);
            paintPopupInfoMember(g, currmember, p.x, p.y, p.w, p.h);
        }
    }

    /// <summary>The role buttons the player may use on a member, by slot (−1 for none).</summary>
    public static int[] MemberButtons(Member m)
    {
        Char me = Char.myCharz();
        // The array position is the slot on screen, and the value is the index into both buttonmem
        // and memberActionRole. A leader looking at a co-leader gets {0, 3, 2}, at a plain member
        // {0, 1, 2}; a co-leader looking at a plain member gets {-1, 1, 2}.
        int[] b = { -1, -1, -1 };
        if (me.role <= 1 && me.charID != m.ID)
        {
            if (m.role == 2) b[1] = 1;
            if (me.role == 0)
            {
                b[0] = 0;
                if (m.role == 1) b[1] = 3;
            }
        }
        // Removal needs a strictly higher rank, so nobody gets this button for themselves or for
        // an equal.
        if ((sbyte)me.role < m.role) b[2] = 2;
        return b;
    }

    /// <summary>The box of the role button in slot i of a member popup at (x, y, w, h).</summary>
    public (int x, int y, int w, int h) MemberButtonBox(int[] b, int i, int x, int y, int h)
    {
        int bw0 = Imagee.getImageWidth(buttonmem[0]);
        // Three buttons are set closer together, 10 apart instead of 20, and start further right.
        // Slot i must hold a button, because b[i] is used as an index below without a check.
        bool three = b[0] != -1 && b[1] != -1 && b[2] != -1;
        int v = three ? x - bw0 + 6 : x - 2 * bw0 - 3, u = three ? 10 : 20;
        Imagee pic = buttonmem[b[i]];
        int bw = Imagee.getImageWidth(pic), bh = Imagee.getImageHeight(pic);
        // Slots keep their position when an earlier one is empty. With all pictures 40 wide and
        // slot 0 empty, v is x - 83, so slot 1 stands at x + 37 and slot 2 at x + 97, each 5 above
        // the popup's bottom.
        return (v + (bw + u) * (i + 1), y + h - bh - 5, bw, bh);
    }

    /// <summary>
    /// Builds the text in the line format of ReadPopupLine, with "\n--" giving the rule between the
    /// power and the clan figures. The role codes must fit popupFont: 7 is the bold red that
    /// roleFont also gives to role 0, and code 6 has no case there, so the join date gets the
    /// default font.
    /// </summary>
    public static string MemberPopupText(Member m)
    {
        string roleCode = m.role switch { 0 => "\n|7|", 1 => "\n|1|", 2 => "\n|0|", _ => "\n|2|" };
        return "|0|" + m.name + roleCode + Member.getRole(m.role) + "\n|2|" + mResources.power + ": " + m.powerPoint + "\n--"
            + "\n|5|" + mResources.clan_capsuledonate + ": " + m.clanPoint + "\n|5|" + mResources.clan_capsuleself + ": " + m.curClanPoint
            + "\n|4|" + mResources.give_pea + ": " + m.donate + mResources.time + "\n|4|" + mResources.receive_pea + ": " + m.receive_donate + mResources.time
            + "\n|6|" + mResources.join_date + ": " + m.joinTime;
    }

    /// <summary>
    /// Draws the popup and handles its role buttons and cross in the same call. A role change is
    /// sent to the server through clanRemote, and the member's role is not altered here. An
    /// exception is logged and ends only this popup's painting.
    /// </summary>
    public void paintPopupInfoMember(mGraphics g, Member m, int x, int y, int w, int h)
    {
        if (currTab != BANG_HOI || !IsShowMemClan) return;
        try
        {
            IsShowInfomem = true;
            int[] b = MemberButtons(m);
            bool none = b[0] == -1 && b[1] == -1 && b[2] == -1;
            // Without role buttons the panel is shortened by one button's height, as the strip at
            // the bottom would be empty. Button boxes are still measured from the full h.
            int hp = none ? h - Imagee.getImageHeight(buttonmem[0]) : h;
            PopUp.paintPopUp(g, x, y, w, hp, 0xFFFFFF, false);
            paintPopupText(g, MemberPopupText(m), x, y, w);
            paintLeader(g, m, x + w - 30, y + 40);
            var cross = (x + w - Imagee.getImageWidth(imgX), y, Imagee.getImageWidth(imgX), Imagee.getImageHeight(imgX));
            if (imgX != null) g.drawImage(imgX, cross.Item1, y, mGraphics.LEFT | mGraphics.TOP);
            if (Char.myCharz().clan != null)
            {
                for (int i = 0; i < 3; i++)
                {
                    int k = b[i];
                    if (k == -1) continue;
                    var bb = MemberButtonBox(b, i, x, y, h);
                    g.setColor(0x000000);
                    g.fillRect(bb.x - 2, bb.y - 2, bb.w + 4, bb.h + 4);
                    g.setColor(GameCanvas.isPointerHoldIn(bb.x, bb.y, bb.w, bb.h) ? BUTTON_LIT : 0x2596BE);
                    g.fillRect(bb.x, bb.y - 2, bb.w, bb.h);
                    if (buttonmem[k] != null) g.drawImage(buttonmem[k], bb.x, bb.y, mGraphics.LEFT);
                    if (acts(bb))
                    {
                        // The button's picture index is turned into the role to send: picture 3
                        // sends 2, which makes a co-leader a plain member, and picture 2 sends -1
                        // to remove.
                        Service.gI().clanRemote(m.ID, memberActionRole[k]);
                        currmember = null;
                        IsShowInfomem = false;
                        // The pointer events are used up here so that the same release cannot also
                        // pick a card lying under the popup, which has just closed.
                        GameCanvas.clearAllPointerEvent();
                        return;
                    }
                }
            }
            if (acts(cross))
            {
                currmember = null;
                IsShowInfomem = false;
                SoundMn.gI().buttonClose();
                GameCanvas.clearAllPointerEvent();
            }
        }
        catch (Exception e)
        {
            Eng.Log.Error("Loi paint member popup " + e);
        }
    }

    private void updateClanMemberPicking() => updateMemberClanInteraction(Char.myCharz().clan);

    private void updatePickedClanMemberPicking() => updateMemberClanInteraction(currclan);

    /// <summary>Member picking of the tick: a card picks its member, the picked card again closes the popup.</summary>
    public void updateMemberClanInteraction(Clan clan)
    {
        // The own clan is recognised by reference. With no clan on either side this is false, and
        // pickedClanMembers then returns null, so the method ends without picking.
        bool own = clan != null && clan == Char.myCharz().clan;
        MyVector list = own ? GameCanvas.panel?.myMember : pickedClanMembers();
        if (list == null || !released()) return;
        var (x, y, w, h) = ClanPageBox();
        // The release must lie in the visible grid area, otherwise a card scrolled up behind the
        // header could be picked.
        if (!GameCanvas.isPointerHoldIn(x, y + 20, w, h - 20)) return;
        if (currmember != null)
        {
            var p = MemberPopupBox(own);
            // Releases inside the open popup are left to paintPopupInfoMember, which needs the
            // pointer events untouched for its buttons.
            if (GameCanvas.isPointerHoldIn(p.x, p.y, p.w, p.h)) return;
        }
        // The same threshold and offset as in paintMemberGrid, so the picked card is the one drawn
        // under the pointer.
        int c = list.size() > 6 ? memberScrollY : 0;
        for (int i = 0; i < list.size(); i++)
        {
            if (list.elementAt(i) is not Member m) continue;
            var (bx, by, a, bh) = MemberCardBox(i);
            if (!GameCanvas.isPointerHoldIn(bx, by - c, a, bh)) continue;
            if (currmember == m)
            {
                currmember = null;
                IsShowInfomem = false;
            }
            else currmember = m;
            GameCanvas.clearAllPointerEvent();
            return;
        }
    }

    /// <summary>The clan popup's box: inside the window, over the list's lower part.</summary>
    public (int x, int y, int w, int h) ClanPopupBox()
    {
        var (x, y, w, h) = ClanPageBox();
        // The popup ends 5 above the page's bottom. For a page at y = 50 with h = 200 it runs from
        // 115 to 245.
        return (x, y + h - 135, w, 130);
    }

    /// <summary>
    /// Gives the row before scrolling, so callers subtract clanScrollY themselves. paintClans works
    /// out the same 40 pixel rows on its own, and the two must be changed together.
    /// </summary>
    public (int x, int y, int w, int h) ClanRowBox(int i)
    {
        var (x, y, w, _) = ClanPageBox();
        return (x, y + 20 + 40 * i, w, 40);
    }

    /// <summary>
    /// Measured from the popup's box rather than the page, so the button moves with the popup and
    /// ends 10 above its bottom.
    /// </summary>
    public (int x, int y, int w, int h) JoinClanBox()
    {
        var (x, y, _, h) = ClanPopupBox();
        return (x + 10, y + h - 40, 50, 30);
    }

    /// <summary>
    /// Starts 20 right of the popup's middle, level with the join button. The popup must be wide
    /// enough to keep both apart: at w = 210 join covers x + 10 to x + 60 and this one x + 125 to x
    /// + 175.
    /// </summary>
    public (int x, int y, int w, int h) ViewClanMembersBox()
    {
        var (x, y, w, h) = ClanPopupBox();
        return (x + w / 2 + 20, y + h - 40, 50, 30);
    }

    private int clanScrollY => scrollClans?.cmy ?? 0;

    private void paintClanList(mGraphics g, (int x, int y, int w, int h) box) => paintClans(g, box.x, box.y, box.w, box.h);

    /// <summary>
    /// Draws the heading, the clipped rows and, with a clan picked, its popup on top. A null or
    /// empty result shows only the heading and a notice. Null entries leave their row blank, as in
    /// updateClanListPicking, so the row numbers stay equal in both.
    /// </summary>
    public void paintClans(mGraphics g, int x, int y, int w, int h)
    {
        if (currTab != BANG_HOI) return;
        try
        {
            PopUp.paintPopUp(g, x + 30, y, w / 2 + 20, 20, -1, true);
            mFont.tahoma_7b_dark?.drawString(g, "Danh Sách Bang", x + 47, y + 3, mFont.LEFT);
            g.setClip(x, y + 20, w, h - 20);
            Clan[] clans = GameCanvas.panel?.clans;
            if (clans == null || clans.Length == 0)
            {
                mFont.tahoma_7b_dark?.drawString(g, "Không tìm thấy bang", x + 42, y + h / 2, mFont.LEFT);
                return;
            }
            scrollClans ??= new Scroll();
            int c = 0;
            // Only lists past five rows scroll. Picking uses the same threshold, and a mismatch
            // would shift the picked row away from the drawn one.
            if (clans.Length > 5)
            {
                scrollClans.setStyle(clans.Length, 40, x, y + 20, w, h - 20, true, 1);
                c = clanScrollY;
                g.translate(0, -c);
            }
            for (int i = 0; i < clans.Length; i++)
            {
                Clan cl = clans[i];
                if (cl == null) continue;
                int ry = y + 20 + 40 * i;
                // The row is drawn through the translate while the pointer is in screen
                // coordinates, so the offset is subtracted for the hit test.
                bool lit = GameCanvas.isPointerHoldIn(x, ry - c, w, 40);
                PopUp.paintPopUp(g, x, ry, w, 40, lit ? 1 : -1, true);
                g.setColor(BUTTON_OUT);
                g.fillRect(x, ry, 40, 40);
                g.setColor(lit ? BUTTON_LIT : 0x080808, 0.7f);
                g.fillRect(x + 2, ry + 2, 36, 36);
                if (ClanImage.isExistClanImage(cl.imgID))
                {
                    if (ClanImage.getClanImage((short)cl.imgID) is ClanImage ci && ci.idImage != null && ci.idImage.Length > 0)
                        SmallImage.drawSmallImage(g, ci.idImage[0], x + 20, ry + 20, 0, mGraphics.VCENTER | mGraphics.HCENTER);
                }
                else ClanImage.addClanImage(new ClanImage { ID = cl.imgID });
                mFont.tahoma_7b_red?.drawString(g, cl.name ?? "", x + 45, ry + 5, mFont.LEFT);
                mFont.tahoma_7_blue?.drawString(g, cl.slogan ?? "", x + 45, ry + 20, mFont.LEFT);
                mFont.tahoma_7_green2?.drawString(g, cl.currMember + "/" + cl.maxMember, x + w - 10, ry + 3, mFont.RIGHT);
            }
            if (currclan != null)
            {
                var p = ClanPopupBox();
                paintPopupInfoClan(g, currclan, p.x, p.y, p.w, p.h);
            }
        }
        catch (Exception e)
        {
            Eng.Log.Error("Loi paint clans " + e);
        }
    }

    /// <summary>The clan popup's text: name, the slogan's first line, leader, power, members, level and founding date.</summary>
    public static string ClanPopupText(Clan clan, int w)
    {
        string s = "|0|" + clan.name;
        if (!string.IsNullOrEmpty(clan.slogan))
        {
            // Only the first wrapped slogan line is kept, with "..." when there is more, so a long
            // slogan takes one line and does not push the figures down towards the buttons. A clan
            // without a slogan gets no line for it.
            string[] lines = mFont.tahoma_7_green?.splitFontArray(clan.slogan, w - 25) ?? new[] { clan.slogan };
            s += "\n|2|" + (lines.Length > 0 ? lines[0] : "") + (lines.Length > 1 ? "..." : "");
        }
        return s + "\n--" + "\n|7|" + mResources.clan_leader + ": " + clan.leaderName + "\n|1|" + mResources.power_point + ": " + clan.powerPoint
            + "\n|4|" + mResources.member + ": " + clan.currMember + "/" + clan.maxMember + "\n|4|" + mResources.level + ": " + clan.level
            + "\n|4|" + mResources.clan_birthday + SorvinUtil.getDate(clan.date);
    }

    /// <summary>
    /// Shown only to a player without a clan, as it offers joining. Like the member popup it draws
    /// and handles its buttons in one call.
    /// </summary>
    public void paintPopupInfoClan(mGraphics g, Clan clan, int x, int y, int w, int h)
    {
        if (currTab != BANG_HOI || Char.myCharz().clan != null) return;
        try
        {
            // paintClans calls this with its clip and scroll translate still set. Without the
            // reset the popup would be drawn away from the boxes tested below.
            g.reset();
            IsShowInfomem = true;
            PopUp.paintPopUp(g, x, y, w, h, 0xFFFFFF, false);
            paintPopupText(g, ClanPopupText(clan, w), x, y, w);
            int cw = Imagee.getImageWidth(imgX), ch = Imagee.getImageHeight(imgX);
            if (imgX != null) g.drawImage(imgX, x + w - cw, y, mGraphics.LEFT | mGraphics.TOP);
            if (ClanImage.getClanImage((short)clan.imgID) is ClanImage ci && ci.idImage != null && ci.idImage.Length > 0)
                SmallImage.drawSmallImage(g, ci.idImage[0], x + 20, y + 10, 0, mGraphics.VCENTER | mGraphics.HCENTER);
            var join = JoinClanBox();
            simplebutton(g, "Xin vào", join.x, join.y, join.w, join.h, BUTTON_IN, BUTTON_OUT, 5);
            var view = ViewClanMembersBox();
            simplebutton(g, "Xem thành\nviên", view.x, view.y, view.w, view.h, BUTTON_IN, BUTTON_OUT, 6);
            // The else chain lets one release trigger a single action, and each branch clears the
            // pointer events so the list below does not react as well.
            if (acts(join))
            {
                performAction(5);
                GameCanvas.clearAllPointerEvent();
            }
            else if (acts(view))
            {
                performAction(6);
                GameCanvas.clearAllPointerEvent();
            }
            else if (acts((x + w - cw, y, cw, ch)))
            {
                currclan = null;
                IsShowInfomem = false;
                SoundMn.gI().buttonClose();
                GameCanvas.clearAllPointerEvent();
            }
        }
        catch (Exception e)
        {
            Eng.Log.Error("Loi paint clan popup " + e);
        }
    }

    /// <summary>Row picking of the clan list: a row picks its clan, the picked row again drops it; never under the popup.</summary>
    private void updateClanListPicking()
    {
        Clan[] clans = GameCanvas.panel?.clans;
        if (clans == null || !released()) return;
        var (x, y, w, h) = ClanPageBox();
        if (!GameCanvas.isPointerHoldIn(x, y + 20, w, h - 20)) return;
        if (currclan != null)
        {
            var p = ClanPopupBox();
            // A release on the popup must not pick the row hidden beneath it; the popup's buttons
            // are handled in paintPopupInfoClan.
            if (GameCanvas.isPointerHoldIn(p.x, p.y, p.w, p.h)) return;
        }
        int c = clans.Length > 5 ? clanScrollY : 0;
        for (int i = 0; i < clans.Length; i++)
        {
            if (clans[i] == null) continue;
            var r = ClanRowBox(i);
            if (!GameCanvas.isPointerHoldIn(r.x, r.y - c, r.w, r.h)) continue;
            // Compared by reference, so a clan picked from an earlier result list does not count
            // as the same row here and is replaced by the new object.
            if (currclan == clans[i])
            {
                currclan = null;
                IsShowInfomem = false;
            }
            else currclan = clans[i];
            GameCanvas.clearAllPointerEvent();
            return;
        }
    }
}
