namespace Game.CharacterWindow;

/// <summary>The frame of the character window's paint pass: background, close cross, tab strip and the order of the contents.</summary>
public partial class Bag
{
    /// <summary>The window's box in its button form.</summary>
    public void PaintBackground(mGraphics g) => PopUp.paintPopUp(g, X, Y, W, H, -1, true);

    /// <summary>The six tab buttons on their hit boxes (drawn from y + s(5)), the current one highlighted, and the unread clan chat mark.</summary>
    public void paintTabsHeader(mGraphics g, int x, int y, int w)
    {
        int tabH = TabH;
        int gap = Math.Max(1, (w - 6 * tabW2) / 7);
        for (int i = 0; i < TAB_NAMES.Length; i++)
        {
            int bx = x + gap + i * (gap + tabW2);
            PopUp.paintPopUp(g, bx, y + s(5), tabW2, tabH, i == currTab ? 1 : -1, true);
            mFont.tahoma_7b_white?.drawStringBd(g, TAB_NAMES[i], bx + tabW2 / 2, y + tabH / 2, mFont.CENTER, mFont.tahoma_7b_dark);
        }
        if (Char.myCharz().clan != null && GameScr.isNewClanMessage && GameCanvas.gameTick % 4 == 0 && ItemMap.imageFlare is Imagee flare)
            g.drawImage(flare, x + gap + tabW2 / 2 + 3 * (gap + tabW2), y + tabH / 2 + s(5), mGraphics.HCENTER | mGraphics.VCENTER);
    }

    /// <summary>One frame of the window; the popups over it are drawn last, also after a failure of the rest.</summary>
    public void Paint(mGraphics g)
    {
        if (!IsShow) return;
        try
        {
            if (maxTabSkill == -1) initMaxTabSkill();
            recalcLayout();
            if (isDraggingZoom || isDraggingSpeed)
            {
                if (currTab == MOD) paintMod(g, x7, y7, 2 * w7 - 10, h7);
                return;
            }
            PaintBackground(g);
            if (imgX != null) g.drawImage(imgX, X + W - imgX.getWidth() - s(3), Y + s(3), mGraphics.LEFT | mGraphics.TOP);
            else
            {
                var (cx, cy, cw, ch) = CloseBox();
                PlainControl.PaintClose(g, cx, cy, cw, ch, GameCanvas.isPointerHoldIn(cx, cy, cw, ch));
            }
            if (currTab == CHUC_NANG) PopUp.paintPopUp(g, x7, y7, 2 * w7 - 10, h7, -1, true);
            if (IsBody)
            {
                if (currTab == NHIEM_VU) paintMissions(g, x7, y7, w7 - 6, h7);
                else if (currTab == MOD) paintMod(g, x7, y7, 2 * w7 - 10, h7);
                else if (currTab == THONG_TIN || currTab == DE_TU) paintLeftBox(g);
                else if (currTab == BANG_HOI) paintClan(g, x7, y7, 2 * w7 - 10, h7);
                g.reset();
            }
            if (currTab == THONG_TIN || currTab == DE_TU) paintRightBox(g);
            paintTabsHeader(g, x4, y4 - s(5), w4);
            if (currTab == THONG_TIN || currTab == DE_TU)
            {
                paintGridOrSkills(g);
                g.reset();
                if (currTabSkill == 1) paintSpecialSkillLayer(g);
            }
            if (!IsSpecialSkill) Babyshark.render(g, X + 40, Y + H - 50, W - 80);
        }
        catch (Exception e)
        {
            Eng.Log.Error("Loi paint bag " + e);
            if (isDraggingZoom || isDraggingSpeed) return;
        }
        if (isDraggingZoom || isDraggingSpeed) return;
        paintItemInfo(g);
        paintSkillInfo(g);
        paintSpecialSkillInfo(g);
    }
}
