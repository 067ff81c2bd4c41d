/*
 * Advances the canvas by one tick: clocks and pulses, then input to the open popup, dialog, menu
 * or panel, then the current screen, and last the deferred work such as the return to login. Input
 * comes before the screen's update, so an owner can close or change the screen first. An error
 * abandons the rest of the tick, yet the held typed text is still cleared.
 */
namespace Game.Ui.Canvas;

public partial class GameCanvas
{
    // ---- the canvas tick ----

    /// <summary>One canvas tick: input to the first open owner, the current screen, timers and the connection flags.</summary>
    public void update()
    {
        try
        {
            long t = mSystem.currentTimeMillis();
            if (t > timefps)
            {
                // Adding 1000 instead of restarting from t keeps the seconds aligned; after a long
                // stall, successive ticks each close one overdue second.
                timefps += 1000;
                max = fps;
                fps = 0;
            }
            fps++;
            // The next notice waits until updateMarquee has cleared the last one. Entries must be
            // strings.
            if (messageServer.size() > 0 && thongBaoTest == null)
            {
                startserverThongBao((string)messageServer.elementAt(0));
                messageServer.removeElementAt(0);
            }
            if (gameTick % 10 == 0) timeNow = t;
            Res.updateOnScreenDebug();
            if (TouchScreenKeyboard.visible)
            {
                timeOpenKeyBoard++;
                if (timeOpenKeyBoard > (Main.isWindowsPhone ? 5 : 10)) mGraphics.addYWhenOpenKeyBoard = 94;
            }
            else
            {
                mGraphics.addYWhenOpenKeyBoard = 0;
                timeOpenKeyBoard = 0;
            }
            debugUpdate.removeAllElements();
            // isEff1 stays true for one tick, then the else branch clears it; pulses are at least
            // 780 ms apart.
            if (t - timeTickEff1 >= 780 && !isEff1)
            {
                timeTickEff1 = t;
                isEff1 = true;
            }
            else isEff1 = false;
            if (t - timeTickEff2 >= 7800 && !isEff2)
            {
                timeTickEff2 = t;
                isEff2 = true;
            }
            else isEff2 = false;
            if (taskTick > 0) taskTick--;
            gameTick++;
            // gameTick wraps after 10000, and the login screen's idle check is made only at that
            // wrap, not as soon as 20 seconds pass.
            if (gameTick > 10000)
            {
                if (t - lastTimePress > 20000 && loginScr != null && currentScreen == loginScr)
                    startOKDlg(mResources.maychutathoacmatsong);
                gameTick = 0;
            }
            if (currentScreen != null)
            {
                routeInput(TabController.Instance.isPointerHoldInTab());
                // Input handling may have cleared currentScreen, hence the new null check.
                // isLoading stops the update but not the keys.
                if (!isLoading) currentScreen?.update();
                if (!panel.isShow && ChatPopup.serverChatPopUp == null) currentScreen?.updateKey();
                Hint.update();
                SoundMn.gI().update();
            }
            Timer.update();
            InfoDlg.update();
            if (resetToLoginScr)
            {
                // Cleared before the call, so a failure there is not repeated on the next tick.
                resetToLoginScr = false;
                doResetToLoginScr(serverScreen);
            }
            updateConnectionFlags();
            if (Main.isResume)
            {
                Main.isResume = false;
                if (currentDialog?.left?.actionListener != null) currentDialog.left.performAction();
            }
            if (currentScreen is GameScr) updateMarquee();
        }
        catch (Exception e)
        {
            // An error ends this tick's canvas work; the next tick starts from the top.
            Res.errLimited("[GameCanvas.update] " + e);
        }
        finally
        {
            // Typed text that no focused field took in this tick is not kept for a later one.
            typedText = null;
        }
    }

    /// <summary>Gives the tick's input to exactly one owner: the first that is open.</summary>
    private static void routeInput(bool holdTab)
    {
        // While the pointer is held on a tab, the server popup is passed over and the next open
        // owner gets the turn.
        if (ChatPopup.serverChatPopUp != null && !holdTab)
        {
            ChatPopup.serverChatPopUp.update();
            ChatPopup.serverChatPopUp.updateKey();
        }
        else if (ChatPopup.currChatPopup != null)
        {
            ChatPopup.currChatPopup.update();
            ChatPopup.currChatPopup.updateKey();
        }
        else if (currentDialog != null)
            currentDialog.update();
        else if (menu.showMenu)
        {
            menu.updateMenu();
            menu.updateMenuKey();
        }
        else if (panel.isShow)
            updatePanels();
    }

    /// <summary>The main panel's turn: both panels, their keys and chat fields, and a tap beside the panel that hides it.</summary>
    private static void updatePanels()
    {
        panel.update();
        if (isPointer(panel.X, panel.Y, panel.W, panel.H)) isFocusPanel2 = false;
        if (panel2 != null && panel2.isShow)
        {
            panel2.update();
            if (isPointer(panel2.X, panel2.Y, panel2.W, panel2.H)) isFocusPanel2 = true;
        }
        // Keys go to the panel the pointer last touched; panel2 is tested second above, so it wins
        // where the two overlap.
        if (panel2 == null) panel.updateKey();
        else if (isFocusPanel2) panel2.updateKey();
        else panel.updateKey();
        if (panel.chatTField != null && panel.chatTField.isShow)
            panel.chatTFUpdateKey();
        else if (panel2 != null && panel2.chatTField != null && panel2.chatTField.isShow)
            panel2.chatTFUpdateKey();
        else if (isPointer(panel.X, panel.Y, panel.W, panel.H) || panel2 == null)
            panel.updateKey();
        else if (panel2.isShow && isPointer(panel2.X, panel2.Y, panel2.W, panel2.H))
            panel2.updateKey();
        // The strip beside the panel is w - 2 * W wide: with X = 0, W = 176 and w = 480 it covers
        // 176 to 304; with w = 320 the width is -32 and nothing matches. isPointer is also true
        // while the pointer is down, so the release is tested too.
        if (isPointer(panel.X + panel.W, panel.Y, w - panel.W * 2, panel.H) && isPointerJustRelease && panel.isDoneCombine)
            panel.hide();
    }

    /// <summary>The marquee scrolls in by 2 pixels a tick, parks, holds 150 ticks and goes.</summary>
    private void updateMarquee()
    {
        xThongBaoTranslate += dir_ * 2;
        // With w = 320 and a picture 20 wide, the text goes from 260 to 80 in 90 ticks and parks.
        // startserverThongBao sets position and step anew for the next notice.
        if (xThongBaoTranslate - Imagee.getImageWidth(Panel.imgNew) <= 60)
        {
            dir_ = 0;
            tickWaitThongBao++;
            if (tickWaitThongBao > 150)
            {
                tickWaitThongBao = 0;
                thongBaoTest = null;
            }
        }
    }
}
