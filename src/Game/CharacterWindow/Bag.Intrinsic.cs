namespace Game.CharacterWindow;

/// <summary>
/// The intrinsic skills: the list of possible intrinsics in an overlay over the left box (page 1 of the
/// Character tab's skill sub-tab), an entry's detail popup with its "Auto" button, and the prompt that starts
/// the mod core's automatic reroll towards that entry.
/// </summary>
public partial class Bag
{
    public int currspecialskill = -1;

    /// <summary>The overlay is up and stands where it is drawn: the Character tab's skill sub-tab on its page 1.</summary>
    private bool specialSkillShown => IsSpecialSkill && currTab == THONG_TIN && currIndex == 2 && currTabSkill == 1;

    /// <summary>The intrinsic texts and icons of group 0, the group the overlay lists; null while none came.</summary>
    private static (string[] texts, short[] icons) specialSkillGroup()
    {
        Char me = Char.myCharz();
        string[] texts = me.infoSpeacialSkill is { Length: > 0 } t ? t[0] : null;
        short[] icons = me.imgSpeacialSkill is { Length: > 0 } i ? i[0] : null;
        return (texts, icons);
    }

    /// <summary>
    /// Row 0 of skill page 1, the player's current intrinsic (drawn in the row frame the page drew at y): its icon
    /// and its text wrapped to 120 px, nothing while none is known. A tap on the row asks the server for the list
    /// of intrinsics, which raises the overlay when it comes.
    /// </summary>
    private void paintIntrinsicRow(mGraphics g, int y)
    {
        int a = s(37), x0 = x10 + a + 5;
        if (Panel.specialInfo != null)
        {
            if (Panel.spearcialImage >= 0) SmallImage.drawSmallImage(g, Panel.spearcialImage, x10 + 6, y + 7, 0, mGraphics.LEFT | mGraphics.TOP);
            string[] lines = mFont.tahoma_7?.splitFontArray(Panel.specialInfo, 120) ?? Array.Empty<string>();
            for (int k = 0; k < lines.Length; k++) mFont.tahoma_7_green2?.drawString(g, lines[k], x0, y + 5 + 12 * k, mFont.LEFT);
        }
        // A tap on the intrinsic detail popup over this row is the popup's, not the row's.
        if (released() && GameCanvas.isPointerHoldIn(x10, y, a + s(148), 32) && !onSpecialSkillDetails())
        {
            Service.gI().speacialSkill(0);
            GameCanvas.clearAllPointerEvent();
        }
    }

    /// <summary>The server's intrinsic list arrived while the window is shown.</summary>
    public void EnableSpecialSkill() => IsSpecialSkill = true;

    private void paintSpecialSkillLayer(mGraphics g)
    {
        if (specialSkillShown) paintSpeacialSkill(g, x7, y7, w7, h7);
    }

    /// <summary>
    /// The overlay over the left box: its frame, the "Nội tại" title, the close picture and the rows of group 0
    /// (as many as the list's size, at most its entries; a row has the button look only while held), each with
    /// its icon and wrapped text. A tap on a row
    /// opens its detail popup; the pointer events stay, so the popup sees the same release inside the overlay.
    /// </summary>
    public void paintSpeacialSkill(mGraphics g, int x, int y, int w, int h)
    {
        try
        {
            IsBody = false;
            g.reset();
            currentSkill = null;
            isItemInfo = false;
            PopUp.paintPopUp(g, x, y, w, h, -1, true);
            PopUp.paintPopUp(g, x + w / 2 - 25, y, 50, 20, -1, true);
            mFont.tahoma_7b_dark?.drawString(g, "Nội tại", x + w / 2, y + 3, mFont.CENTER);
            if (imgX != null) g.drawImage(imgX, x + w - imgX.getWidth(), y, mGraphics.LEFT | mGraphics.TOP);
            int c = scrollNoitai?.cmy ?? 0;
            g.setClip(x, y + 20, w, h - 20);
            g.translate(0, -c);
            (string[] texts, short[] icons) = specialSkillGroup();
            for (int i = 0; texts != null && i < sizeSpecialSkill && i < texts.Length; i++)
            {
                int b = y + 20 + 25 * i;
                bool held = GameCanvas.isPointerHoldIn(x, b - c, w, 25);
                PopUp.paintPopUp(g, x, b, w, 25, held ? 0xFFFFFF : -1, held);
                g.setColor(0x977B55);
                g.fillRect(x + 1, b + 1, 23, 23);
                if (icons != null && i < icons.Length && icons[i] >= 0)
                    SmallImage.drawSmallImage(g, icons[i], x + 3, b + 3, 0, mGraphics.LEFT | mGraphics.TOP);
                string[] lines = mFont.tahoma_7_grey?.splitFontArray(texts[i] ?? "", w - 60) ?? Array.Empty<string>();
                for (int k = 0; k < lines.Length; k++) mFont.tahoma_7_grey.drawString(g, lines[k], x + 28, b + 10 * k, mFont.LEFT);
                if (held && released())
                {
                    currspecialskill = i;
                    xInfo = x + w / 2;
                    yInfo = b - c;
                    SoundMn.gI().panelClick();
                }
            }
        }
        catch (Exception e)
        {
            Eng.Log.Error("Loi paint special skill " + e);
        }
        g.reset();
    }

    /// <summary>
    /// Every frame: the detail popup of the chosen entry while the overlay shows. While the overlay is not drawn
    /// (another page, sub-tab or tab) the left box is given back, so it never stays blank; the overlay itself
    /// stays on and comes back on page 1.
    /// </summary>
    private void paintSpecialSkillInfo(mGraphics g)
    {
        if (!specialSkillShown)
        {
            IsBody = true;
            return;
        }
        paintSpecialSkillDetails(g);
    }

    /// <summary>
    /// The popup of entry <see cref="currspecialskill"/>: 185 wide and 12 per line + 115 high, right of its anchor
    /// or left of it near the screen's right edge, kept on the screen; a release outside it and outside the
    /// overlay closes it. Its "Auto" button is taken by the key pass (<see cref="updateSpecialSkillInteraction"/>).
    /// </summary>
    public void paintSpecialSkillDetails(mGraphics g)
    {
        specialDetailShown = false;
        if (currspecialskill == -1 || !IsSpecialSkill) return;
        (string[] texts, short[] icons) = specialSkillGroup();
        if (texts == null || currspecialskill < 0 || currspecialskill >= texts.Length) return;
        try
        {
            string[] lines = mFont.tahoma_7?.splitFontArray(texts[currspecialskill] ?? "", 165) ?? Array.Empty<string>();
            g.reset();
            pW_info = 185;
            pX_info = xInfo + 35;
            pY_info = yInfo;
            pH_info = 12 * lines.Length + 115;
            if (GameCanvas.w < xInfo + 220) pX_info = xInfo - 190;
            if (pY_info + pH_info > GameCanvas.h) pY_info = GameCanvas.h - pH_info - 5;
            if (pY_info <= 4) pY_info = 5;
            if (GameCanvas.isPointerJustRelease && !GameCanvas.isPointerHoldIn(pX_info, pY_info, pW_info, pH_info)
                && !GameCanvas.isPointerHoldIn(x7, y7, w7, h7))
            {
                currspecialskill = -1;
                GameCanvas.clearAllPointerEvent();
                return;
            }
            PopUp.paintPopUp(g, pX_info, pY_info, pW_info, pH_info, -1, false);
            g.setColor(0xFFFFFF);
            g.fillRect(pX_info + 4, pY_info + 4, pW_info - 8, pH_info - 8, 8);
            int cx = pX_info + pW_info / 2;
            if (icons != null && currspecialskill < icons.Length && icons[currspecialskill] >= 0)
                SmallImage.drawSmallImage(g, icons[currspecialskill], cx, pY_info + 15, 0, mGraphics.HCENTER | mGraphics.VCENTER);
            for (int i = 0; i < lines.Length; i++) mFont.tahoma_7b_dark?.drawString(g, lines[i], cx, pY_info + 45 + 12 * i, mFont.CENTER);
            Imagee button = GameScr.imgLbtn2;
            int bw = PlainControl.Width(button, "Auto"), bh = PlainControl.Height(button), by = pY_info + pH_info - 30;
            if (button != null)
            {
                g.drawImage(button, cx, by, mGraphics.HCENTER | mGraphics.VCENTER);
                mFont.tahoma_7b_dark?.drawString(g, "Auto", cx, pY_info + pH_info - 35, mFont.CENTER);
            }
            else PlainControl.Paint(g, cx - bw / 2, by - bh / 2, bw, bh, "Auto", GameCanvas.isPointerHoldIn(cx - bw / 2, by - bh / 2, bw, bh));
            specialDetailShown = true;
        }
        catch (Exception e)
        {
            Eng.Log.Error("Loi paint special skill detail " + e);
        }
    }

    /// <summary>The detail popup was drawn in the last frame, at (<see cref="pX_info"/>, <see cref="pY_info"/>).</summary>
    private bool specialDetailShown;

    /// <summary>The pointer is on the intrinsic detail popup drawn in the last frame.</summary>
    private bool onSpecialSkillDetails() => specialDetailShown && currspecialskill != -1 && specialSkillShown
                                            && GameCanvas.isPointerHoldIn(pX_info, pY_info, pW_info, pH_info);

    /// <summary>
    /// The key pass on page 1 while the overlay is up: the overlay's close picture (the left box comes back, the
    /// overlay goes off, the chosen entry is kept), then the detail popup's "Auto" button. The button is taken
    /// here, before the page's rows are painted and take their taps, since the popup lies over the right box's
    /// rows: taken in the paint, a tap on it would reach the row beneath instead.
    /// </summary>
    private void updateSpecialSkillInteraction()
    {
        if (!released()) return;
        int iw = Imagee.getImageWidth(imgX), ih = Imagee.getImageHeight(imgX);
        if (GameCanvas.isPointerHoldIn(x7 + w7 - iw, y7, iw, ih))
        {
            IsBody = true;
            IsSpecialSkill = false;
            GameCanvas.clearAllPointerEvent();
            return;
        }
        if (!onSpecialSkillDetails()) return;
        Imagee button = GameScr.imgLbtn2;
        int bw = PlainControl.Width(button, "Auto"), bh = PlainControl.Height(button);
        int cx = pX_info + pW_info / 2, by = pY_info + pH_info - 30;
        if (!GameCanvas.isPointerHoldIn(cx - bw / 2, by - bh / 2, bw, bh)) return;
        performAction(8011);
        SoundMn.gI().panelClick();
        GameCanvas.clearAllPointerEvent();
    }

    /// <summary>Action 8011: the chosen entry becomes the mod core's aim, and the prompt for its minimum opens.</summary>
    private void autoSpecialSkill()
    {
        (string[] texts, _) = specialSkillGroup();
        if (texts == null || currspecialskill < 0 || currspecialskill >= texts.Length) return;
        ModFunc.curSelectIntrinsic = texts[currspecialskill] ?? "";
        autoskillspecial();
    }

    /// <summary>The window closes and the chat bar asks "Chọn chỉ số", the game screen taking the answer.</summary>
    public void autoskillspecial()
    {
        Hide();
        openPrompt(ModFunc.strChooseIntrinsic, ModFunc.strChooseIntrinsic);
        ChatTextField bar = ChatTextField.gI();
        bar.tfChat.isFocus = true;
        if (Main.isWindowsPhone) bar.tfChat.strInfo = bar.strChat;
    }
}
