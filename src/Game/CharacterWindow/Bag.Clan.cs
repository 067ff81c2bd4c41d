namespace Game.CharacterWindow;

/// <summary>
/// The clan tab: the sub-tab column, the choice of page, the page without a clan, the main page with the clan's
/// emblem, points, slogan and leader, the flat buttons, and the routing of the tab's pointer input. The chat page,
/// the member grids and the clan list are drawn by their own pages.
/// </summary>
public partial class Bag
{
    public string[] clanSubTabs = { "Chính", "Chat", "Thành viên", "Khẩu hiệu", "Biểu tượng" };
    public int currClanSubTab;

    public const int BUTTON_IN = 0xEFEFB2, BUTTON_OUT = 0x967B55, BUTTON_LIT = 0xF9FF4A;

    /// <summary>When the emblem list was last asked for by the main page (ms of the copy's clock), or none yet.</summary>
    private long emblemAskedAt = long.MinValue;

    private static bool hasClan => Char.myCharz().clan != null;

    /// <summary>The clan area: the window's left box, two boxes wide.</summary>
    private (int x, int y, int w, int h) clanArea() => (x7, y7, 2 * w7 - 10, h7);

    /// <summary>The page box of the member grids and the clan list.</summary>
    public (int x, int y, int w, int h) ClanPageBox()
    {
        var (x, y, w, h) = clanArea();
        return (x + 90, y, w - 95, h);
    }

    /// <summary>The inset page box of the main page and the chat page.</summary>
    public (int x, int y, int w, int h) ClanInsetBox()
    {
        var (x, y, w, h) = clanArea();
        return (x + 90, y + 5, w - 95, h - 10);
    }

    /// <summary>The number of sub-tabs: five for a clan's leader, else three.</summary>
    public int ClanSubTabCount() => hasClan && Char.myCharz().role == 0 ? 5 : 3;

    public (int x, int y, int w, int h) ClanSubTabBox(int i)
    {
        var (x, y, _, _) = clanArea();
        return (x + 5, y + 10 + 32 * i, 73, 28);
    }

    /// <summary>"Tìm Bang" and "Tạo Bang" of the page without a clan.</summary>
    public (int x, int y, int w, int h) FindClanBox()
    {
        var (x, y, _, _) = clanArea();
        return (x + 105, y + 20, 60, 20);
    }

    public (int x, int y, int w, int h) CreateClanBox()
    {
        var (x, y, w, _) = clanArea();
        return (x + w - 80, y + 20, 60, 20);
    }

    /// <summary>"Rời\nBang" of the main page (not for the leader).</summary>
    public (int x, int y, int w, int h) LeaveClanBox()
    {
        var (x, y, _, h) = ClanInsetBox();
        return (x + 5, y + h - 40, 35, 35);
    }

    /// <summary>The back strip over a picked clan's member grid (not drawn).</summary>
    public (int x, int y, int w, int h) ClanBackBox() => (x7, y7, 60, 20);

    private static void wholeCanvas(mGraphics g)
    {
        g.translate(-g.getTranslateX(), -g.getTranslateY());
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
    }

    private void paintClan(mGraphics g, int x, int y, int w, int h) => paintClanModern(g, x, y, w, h);

    /// <summary>The whole tab: the sub-tab column (whose taps are tested here), the page, the chooser over it.</summary>
    public void paintClanModern(mGraphics g, int x, int y, int w, int h)
    {
        PopUp.paintPopUp(g, x, y, 83, h, -1, true);
        int n = ClanSubTabCount();
        for (int i = 0; i < n; i++)
        {
            var box = ClanSubTabBox(i);
            bool current = i == currClanSubTab;
            if (acts(box)) chooseClanSubTab(i);
            PopUp.paintPopUp(g, box.x, box.y, box.w, box.h, current ? 1 : -1, true);
            mFont.tahoma_7b_white?.drawStringBd(g, clanSubTabs[i], x + 41, y + 22 + 32 * i, mFont.CENTER, mFont.tahoma_7b_dark);
        }
        PopUp.paintPopUp(g, x + 85, y, w - 85, h, -1, true);
        var inset = ClanInsetBox();
        g.setClip(inset.x, inset.y, inset.w, inset.h);
        if (hasClan)
        {
            if (currClanSubTab == 2) paintClanMembers(g, ClanPageBox());
            else if (currClanSubTab == 1) paintClanChat(g, inset);
            else paintClanInfoContent(g, inset.x, inset.y, inset.w, inset.h);
        }
        else if (currclan != null && IsShowMemClan) paintPickedClanMembers(g, ClanPageBox());
        else if (currClanSubTab == 2) paintClanList(g, ClanPageBox());
        else paintNoClan(g, x, y, w, h);
        if (tabIcon != null && tabIcon.isShow)
        {
            wholeCanvas(g);
            tabIcon.paint(g);
        }
        if (IsShowchatClan && IsPaintStickers)
        {
            wholeCanvas(g);
            paintStickers(g, (x + w - 125, y + h - 180, 120, 140), (x + w - 50, y + h - 35, 40, 35));
        }
        wholeCanvas(g);
    }

    /// <summary>A sub-tab tapped: the first three choose the page, the leader's last two are the slogan and emblem actions.</summary>
    private void chooseClanSubTab(int i)
    {
        if (i < 3)
        {
            IsShowchatClan = i == 1;
            currClanSubTab = i;
            IsShowMemClan = hasClan && i == 2;
            IsShowInfomem = false;
        }
        else if (i == 3) performAction(1);
        else performAction(0);
        SoundMn.gI().panelClick();
        GameCanvas.clearAllPointerEvent();
    }

    /// <summary>The page without a clan: the player's figure over a shadow, "Chưa có bang", and the find and create buttons.</summary>
    private void paintNoClan(mGraphics g, int x, int y, int w, int h)
    {
        int cx = x + 85 + (w - 85) / 2, bottom = y + h;
        g.setColor(0x000000, 0.7f);
        g.fillRect(cx - 35, bottom - 25, 70, 20, 4);
        Char me = Char.myCharz();
        me.paintCharBody(g, cx, bottom - 30, 1, me.cf, true);
        mFont.tahoma_7b_red?.drawString(g, "Chưa có bang", cx, bottom - 16, mFont.CENTER, mFont.tahoma_7b_dark);
        var find = FindClanBox();
        simplebutton(g, "Tìm Bang", find.x, find.y, find.w, find.h, BUTTON_IN, BUTTON_OUT, 3);
        var create = CreateClanBox();
        simplebutton(g, "Tạo Bang", create.x, create.y, create.w, create.h, BUTTON_IN, BUTTON_OUT, 4);
    }

    /// <summary>
    /// The emblem the main page shows: while the chooser is up, the one it has selected (none when its row names no
    /// emblem); otherwise the clan's own.
    /// </summary>
    public ClanImage ClanPageEmblem()
    {
        if (tabIcon != null && tabIcon.isShow) return ClanImage.vClanImage.elementAt(tabIcon.lastSelect) as ClanImage;
        Clan c = Char.myCharz().clan;
        return c == null ? null : ClanImage.getClanImage((short)c.imgID);
    }

    /// <summary>The main page: emblem frame and level badge, name, points, slogan, the leader and the leave button.</summary>
    public void paintClanInfoContent(mGraphics g, int x, int y, int w, int h)
    {
        Clan c = Char.myCharz().clan;
        if (c == null) return;
        g.setClip(x, y, w, h);
        g.setColor(0x000000, 1f);
        g.fillRect(x + 3, y + 7, 50, 50, 4);
        g.setColor(0xE5DDD0);
        g.fillRect(x + 5, y + 9, 46, 46, 4);
        g.setColor(0x000000);
        g.fillRect(x + 3, y + 42, 20, 20, 4);
        g.setColor(0xF1D738);
        g.fillRect(x + 5, y + 44, 16, 16, 4);
        mFont.tahoma_7b_white?.drawString(g, c.level.ToString(System.Globalization.CultureInfo.InvariantCulture), x + 13, y + 45, mFont.CENTER);
        ClanImage emblem = ClanPageEmblem();
        if (emblem == null) askEmblems();
        else if (emblem.idImage != null && emblem.idImage.Length > 0)
            SmallImage.drawSmallImage(g, emblem.idImage[0], x + 20, y + 25, 0, 2);
        mFont.tahoma_7b_yellow?.drawStringBd(g, c.name ?? "", x + 65, y + 4, mFont.LEFT, mFont.tahoma_7b_white);
        mFont.tahoma_7_whiteSmall?.drawString(g, mResources.achievement_point + ": " + c.powerPoint, x + 65, y + 25, mFont.LEFT, mFont.tahoma_7_grey);
        mFont.tahoma_7_whiteSmall?.drawString(g, mResources.clan_point + ": " + c.clanPoint, x + 65, y + 40, mFont.LEFT, mFont.tahoma_7_grey);
        int a = x + w / 2, bottom = y + h;
        PopUp.paintPopUp(g, a, y + 5, w / 2 - 5, 25, -1, true);
        if (mFont.tahoma_7_whiteSmall != null) TextInfo.paint(g, c.slogan ?? "", a + 5, y + 8, w / 2 - 15, 16, mFont.tahoma_7_whiteSmall);
        g.setClip(x, y, w, h);
        Member leader = getLeader();
        if (leader != null)
        {
            paintLeader(g, leader, a, bottom - 50);
            if (TileMap.bong is Imagee shadow) g.drawImage(shadow, a, bottom - 47, mGraphics.HCENTER | mGraphics.VCENTER);
            mFont.tahoma_7b_red?.drawStringBd(g, "Bang chủ", a, bottom - 35, mFont.CENTER, mFont.tahoma_7b_white);
            mFont.tahoma_7b_dark?.drawString(g, leader.name ?? "", a, bottom - 20, mFont.CENTER);
        }
        if (Char.myCharz().role != 0)
        {
            var leave = LeaveClanBox();
            simplebutton(g, "Rời\nBang", leave.x, leave.y, leave.w, leave.h, BUTTON_IN, BUTTON_OUT, 2);
        }
    }

    /// <summary>The emblem list, asked for while the main page misses the clan's emblem: at once, then at most once a second.</summary>
    private void askEmblems()
    {
        long now = mSystem.currentTimeMillis();
        if (emblemAskedAt != long.MinValue && now - emblemAskedAt < 1000 && now >= emblemAskedAt) return;
        emblemAskedAt = now;
        Service.gI().getClan(3, -1, null);
    }

    /// <summary>The first leader of the own clan's member list, or none.</summary>
    public Member getLeader()
    {
        MyVector members = GameCanvas.panel?.myMember;
        if (members == null) return null;
        for (int i = 0; i < members.size(); i++)
            if (members.elementAt(i) is Member m && m.role == 0) return m;
        return null;
    }

    /// <summary>A member standing with the feet at (x, y): its head's skin, or its head, leg and body parts.</summary>
    public void paintLeader(mGraphics g, Member m, int x, int y)
    {
        if (SpineManager.PaintSpineByHead(g, m.head, x, y)) return;
        Part[] parts = GameScr.parts;
        int[][] frame = Char.CharInfo != null && Char.CharInfo.Length > 0 ? Char.CharInfo[0] : null;
        if (parts == null || frame == null) return;
        int[] ids = { m.head, m.leg, m.body };
        for (int k = 0; k < 3 && k < frame.Length; k++)
        {
            int id = ids[k];
            int[] entry = frame[k];
            if (id < 0 || id >= parts.Length || entry == null || entry.Length < 3) continue;
            PartImage[] pi = parts[id]?.pi;
            int p = entry[0];
            if (pi == null || p < 0 || p >= pi.Length || pi[p] == null) continue;
            SmallImage.drawSmallImage(g, pi[p].id, x + entry[1] + pi[p].dx, y + pi[p].dy - entry[2], 0, 0);
        }
    }

    /// <summary>A flat button: its frame, its inside lit while held, the caption outlined; its click is tested by the tab's input.</summary>
    public void simplebutton(mGraphics g, string text, int x, int y, int w, int h, int rgbin, int rgbout, int action)
    {
        g.setColor(rgbout);
        g.fillRect(x, y, w, h, 4);
        g.setColor(GameCanvas.isPointerHoldIn(x, y, w, h) ? BUTTON_LIT : rgbin);
        g.fillRect(x + 2, y + 2, w - 4, h - 4, 4);
        mFont f = mFont.tahoma_7b_white;
        if (f == null) return;
        int ty = text.Contains('\n') ? y + 5 : y + h / 2 - f.getHeight() / 2;
        f.drawStringBd(g, text, x + w / 2 + 2, ty, mFont.CENTER, mFont.tahoma_7b_red);
    }

    /// <summary>The tab's pointer input of the tick: one branch by the page shown.</summary>
    private void updateClanInteraction()
    {
        if (hasClan)
        {
            if (IsShowchatClan) updateClanChatInput();
            else if (IsShowMemClan) updateClanMemberPicking();
            else if (Char.myCharz().role != 0 && acts(LeaveClanBox()))
            {
                performAction(2);
                GameCanvas.clearAllPointerEvent();
            }
            return;
        }
        if (currclan != null && IsShowMemClan)
        {
            if (acts(ClanBackBox()))
            {
                performAction(7);
                GameCanvas.clearAllPointerEvent();
            }
            updatePickedClanMemberPicking();
            return;
        }
        if (acts(FindClanBox()))
        {
            performAction(3);
            GameCanvas.clearAllPointerEvent();
        }
        if (acts(CreateClanBox()))
        {
            performAction(4);
            GameCanvas.clearAllPointerEvent();
        }
        if (currClanSubTab == 2) updateClanListPicking();
    }
}
