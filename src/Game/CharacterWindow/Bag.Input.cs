namespace Game.CharacterWindow;

/// <summary>The character window's per-tick update, its shared scroll step and its key and pointer pass.</summary>
public partial class Bag
{
    public long lastBackspaceTime;

    private static bool released() => GameCanvas.isPointerJustRelease && GameCanvas.isPointerClick;

    private static bool acts((int x, int y, int w, int h) r) => GameCanvas.isPointerHoldIn(r.x, r.y, r.w, r.h) && released();

    /// <summary>The tick while the window is shown: the chat bar closes it, the emblem chooser takes the tick while it is up, otherwise the current tab's lists.</summary>
    public void update()
    {
        if (!IsShow) return;
        try
        {
            if (currTab == NHIEM_VU) tfSearch?.update();
            if (ChatTextField.gI().isShow)
            {
                Hide();
                return;
            }
            recalcLayout();
            if (tabIcon != null && tabIcon.isShow)
            {
                tabIcon.update();
                return;
            }
            GameScr.isPaintOther = true;
            if (currTab == THONG_TIN || currTab == DE_TU)
            {
                if (IsSpecialSkill) updateScroll(scrollNoitai);
                if (isItemInfo) updateScroll(scrollInfo);
                else if (currIndex == 0) updateScroll(scrollBag);
                else if (currIndex == 1) updateScroll(scrollBox);
            }
            else if (currTab == MOD) updateModInteraction();
            else if (currTab == NHIEM_VU) updateMissionScrolls();
            if (currTab == THONG_TIN && currentSkill != null) updateScroll(scrollInfoSkill);
            if (currTab == BANG_HOI && IsShowchatClan)
            {
                if (IsPaintStickers && GameCanvas.isPointerHoldIn(x7 + 2 * w7 - 135, y7 + h7 - 180, 120, 140)) updateScroll(scrollSticker);
                else updateScroll(scrollChatClan);
                updateClanMessages();
            }
            if (IsShowMemClan && !IsShowInfomem) updateScroll(scrollMemClan);
            if (currTab == BANG_HOI && Char.myCharz().clan == null) updateScroll(scrollClans);
            if (currclan != null && IsShowMemClan && currmember == null) updateScroll(scrollMemClan);
        }
        catch (Exception e)
        {
            Eng.Log.Error("Loi scroll bag " + e);
        }
    }

    /// <summary>The missions tab's two lists: the task list, then the finder results, whose tap shows where the result is.</summary>
    private void updateMissionScrolls()
    {
        if (scrollMission != null)
        {
            ScrollResult r = scrollMission.updateKey();
            bounce(scrollMission, r);
            scrollMission.updatecm();
        }
        if (scrollSearch != null)
        {
            ScrollResult r = scrollSearch.updateKey();
            if (r.isFinish && r.selected >= 0 && r.selected < searchResults.Count)
            {
                GameScr.info1.addInfo("|1|Vị trí: " + searchResults[r.selected].map, 0);
                GameCanvas.clearAllPointerEvent();
                SoundMn.gI().panelClick();
            }
            bounce(scrollSearch, r);
            scrollSearch.updatecm();
        }
    }

    /// <summary>A list past either end springs half-way back while it is not held; a held list owns the drag.</summary>
    private static void bounce(Scroll sc, ScrollResult r)
    {
        if (r.isDowning)
        {
            GameCanvas.isPointerMove = false;
            return;
        }
        if (sc.cmy < 0) sc.cmy += -sc.cmy / 2;
        else if (sc.cmy > sc.cmyLim) sc.cmy -= (sc.cmy - sc.cmyLim + 6) / 2;
    }

    /// <summary>
    /// The step every list of the window takes each tick: none while the item detail popup holds the pointer; a
    /// finished tap selects a grid cell only on the current sub-tab's grid; then the spring and the easing.
    /// </summary>
    public void updateScroll(Scroll sc)
    {
        if (sc == null) return;
        if (isItemInfo && itemDetails != null && GameCanvas.isPointer(pX_info, pY_info, pW_info, pH_info)) return;
        ScrollResult r = sc.updateKey();
        if (r.isFinish && ((currIndex == 0 && sc == scrollBag) || (currIndex == 1 && sc == scrollBox)))
            checkSelectItems(sc);
        bounce(sc, r);
        sc.updatecm();
    }

    /// <summary>
    /// The window's input each tick while it is shown: the finder's field on the missions tab, then the close
    /// cross, the main tabs and the sub-tabs, each of which takes the click and ends the pass, then the handlers
    /// of the tab contents.
    /// </summary>
    public void updateKey()
    {
        if (!IsShow) return;
        try
        {
            keyPass();
        }
        catch (Exception e)
        {
            Eng.Log.Error("Loi key bag " + e);
        }
    }

    private void keyPass()
    {
        recalcLayout();
        if (currTab == NHIEM_VU && tfSearch != null) updateSearchField();
        else if (currTab != NHIEM_VU && TField.currentTField == tfSearch && tfSearch != null) TField.currentTField = null;

        if (acts(CloseBox()))
        {
            itemDetails = null;
            IsShow = false;
            IsBody = true;
            isItemInfo = false;
            GameScr.isPaintOther = false;
            SoundMn.gI().buttonClose();
            GameCanvas.clearAllPointerEvent();
            return;
        }
        for (int i = 0; i < TAB_NAMES.Length; i++)
        {
            if (!acts(TabBox(i))) continue;
            selectTab(i);
            GameCanvas.clearAllPointerEvent();
            return;
        }
        if (currTab == THONG_TIN || currTab == DE_TU)
        {
            for (int j = 0; j < 3; j++)
            {
                if (!acts(SubTabBox(j))) continue;
                currIndex = j;
                InitScroll();
                SoundMn.gI().panelClick();
                GameCanvas.clearAllPointerEvent();
                return;
            }
        }
        if (currTab == BANG_HOI && tabIcon != null && tabIcon.isShow) tabIcon.updateKey();
        if (IsBody && (currTab == THONG_TIN || currTab == DE_TU) && !isItemInfo && (currIndex == 0 || currIndex == 1))
        {
            updateBodySelection();
            updatePagination();
        }
        if (isItemInfo) updateItemInfoInteraction();
        if (currTab == BANG_HOI) updateClanInteraction();
        // The skill page controls are drawn on the character and disciple tabs only; elsewhere they take no taps.
        else if ((currTab == THONG_TIN || currTab == DE_TU) && currIndex == 2) updateSkillPagination();
        if (currTab == THONG_TIN && currTabSkill == 1 && IsSpecialSkill) updateSpecialSkillInteraction();
    }

    /// <summary>A main tab chosen; the disciple tab needs a disciple.</summary>
    private void selectTab(int i)
    {
        if (TAB_NAMES[i] == "Đệ Tử" && !Char.myCharz().havePet)
        {
            GameScr.info1.addInfo("Bạn chưa có đệ tử", 0);
            return;
        }
        bool fromClan = currTab == BANG_HOI;
        currTab = i;
        IsBody = true;
        isItemInfo = false;
        if (scrollBag != null) scrollBag.cmtoY = 0;
        InitScroll();
        SoundMn.gI().panelClick();
        if (i == DE_TU) Service.gI().petInfo();
        else if (i == BANG_HOI)
        {
            // The chooser comes back only when it was open as the player left the tab.
            tabIcon ??= new TabClanIcon();
            if (!fromClan) tabIcon.isShow = chooserOpenWhenLeft;
        }
        else if (tabIcon != null)
        {
            if (fromClan) chooserOpenWhenLeft = tabIcon.isShow;
            tabIcon.isShow = false;
        }
    }

    /// <summary>The emblem chooser was open when the player left the clan tab.</summary>
    private bool chooserOpenWhenLeft;

    /// <summary>The finder's field: focus, typing with a held Backspace deleting at most once in 150 ms, and a search at each change of its text.</summary>
    private void updateSearchField()
    {
        tfSearch.width = 2 * W / 3 - 80;
        if (!Main.isPC && tfSearch.isFocus && TField.kb != null && !TField.kb.active && !TouchScreenKeyboard.visible)
            tfSearch.isFocus = false;
        if (tfSearch.isFocus) TField.currentTField = tfSearch;
        int key = GameCanvas.keyAsciiPress;
        if (key == 8 || key == -8 || (Main.isPC && Eng.Input.Input.GetKey(Eng.Input.KeyCode.Backspace)))
        {
            long t = mSystem.currentTimeMillis();
            if (t - lastBackspaceTime > 150)
            {
                tfSearch.clear();
                lastBackspaceTime = t;
            }
            GameCanvas.keyAsciiPress = 0;
        }
        else if (key != 0)
        {
            tfSearch.keyPressed(key);
            GameCanvas.keyAsciiPress = 0;
        }
        tfSearch.update();
        string text = tfSearch.getText();
        if (text != searchStr)
        {
            searchStr = text;
            doSearch(text);
        }
    }
}
