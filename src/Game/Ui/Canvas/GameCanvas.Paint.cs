/*
 * Draws one frame back to front: the current screen, then panels, boxes, popups, the loading
 * picture, the marquee and the tabs, so a later call covers an earlier one. One try surrounds the
 * pass, so an error drops the layers after it for that frame. Painting mostly reads the shared
 * statics, but a loading frame also changes some: it steps the countdown, moves the deadline and
 * may ask for another screen.
 */
namespace Game.Ui.Canvas;

public partial class GameCanvas
{
    // ---- painting ----

    /// <summary>One paint pass into the canvas's own context: the screen, then every overlay in a fixed order.</summary>
    public void paint(mGraphics gx)
    {
        mGraphics g = this.g ?? gx;
        try
        {
            debugPaint.removeAllElements();
            currentScreen?.paint(g);
            // The screen may leave its own translation and clip; the overlays use whole-screen
            // coordinates, so both are reset.
            resetTrans(g);
            g.setClip(0, 0, w, h);
            if (panel.isShow) panel.paint(g);
            if (panel2 != null && panel2.isShow) panel2.paint(g);
            if (panel.chatTField != null && panel.chatTField.isShow) panel.chatTField.paint(g);
            if (panel2 != null && panel2.chatTField != null && panel2.chatTField.isShow) panel2.chatTField.paint(g);
            Res.paintOnScreenDebug(g);
            InfoDlg.paint(g);
            if (currentDialog != null) currentDialog.paint(g);
            else if (menu.showMenu) menu.paintMenu(g);
            GameScr.info1.paint(g);
            GameScr.info2.paint(g);
            GameScr.gI().popUpYesNo?.paint(g);
            ChatPopup.currChatPopup?.paint(g);
            ChatPopup.serverChatPopUp?.paint(g);
            for (int i = 0; i < Effect2.vEffect2.size(); i++)
            {
                if (Effect2.vEffect2.elementAt(i) is ChatPopup cp && cp != ChatPopup.currChatPopup && cp != ChatPopup.serverChatPopUp)
                    cp.paint(g);
            }
            paintDraggables(g);
            // The loading picture fills the screen, so it hides the dialogs and popups painted
            // before it.
            if (Char.isLoadingMap || LoginScr.isContinueToLogin || ServerListScreen.waitToLogin || ServerListScreen.isWait)
                paintLoading(g);
            resetTrans(g);
            EffecMn.paintLayer4(g);
            resetTrans(g);
            if (currentScreen is GameScr && thongBaoTest != null)
            {
                // With w = 320 the clip spans 60 to 260, and the text enters at its right edge;
                // the 2 extra pixels leave room for the grey copy drawn one lower.
                g.setClip(60, h / 4, w - 120, mFont.tahoma_7_white.getHeight() + 2);
                mFont.tahoma_7_grey.drawString(g, thongBaoTest, xThongBaoTranslate, h / 4 + 1, 0);
                mFont.tahoma_7_yellow.drawString(g, thongBaoTest, xThongBaoTranslate, h / 4, 0);
                g.setClip(0, 0, w, h);
            }
            if (!Bag.gI().IsShow) TabController.Instance.paint(g);
            SpineManager.gI().RenderAndDrawOverlayOnTop();
        }
        catch (Exception e)
        {
            // An error ends this paint pass; the next pass starts from the top.
            Res.errLimited("[GameCanvas.paint] " + e);
        }
    }

    /// <summary>The loading picture, the loading countdown and the breaker of a load that is stuck.</summary>
    private void paintLoading(mGraphics g)
    {
        paintChangeMap(g);
        long t = mSystem.currentTimeMillis();
        if (timeLoading >= 1 && LoginScr.timeLogin <= 0)
        {
            // Marks the map as loading again on each pass; the count falls once a second and goes
            // from 1 straight back to 15.
            startWaitDlg();
            if (t - TIMEOUT >= 1000)
            {
                timeLoading--;
                Res.outz("[COUNT] == " + timeLoading);
                if (timeLoading == 0) timeLoading = 15;
                TIMEOUT = t;
            }
        }
        if (t > timeBreakLoading)
        {
            // Moved first, so the next attempt is 30 seconds away. The login case only sets a
            // flag, which update() acts on.
            timeBreakLoading = t + 30000;
            if (currentScreen is GameScr) GameScr.gI().switchToMe();
            else if (loginScr != null && currentScreen == loginScr) resetToLoginScr = true;
        }
    }

    /// <summary>The loading picture: black, the logo, the spinner and "please wait".</summary>
    public static void paintChangeMap(mGraphics g)
    {
        resetTrans(g);
        g.setColor(0);
        g.fillRect(0, 0, w, h);
        int z = mGraphics.zoomLevel;
        if (ispaintLogoGif)
        {
            Imagee first = ModFunc.logos != null && ModFunc.logos.Length > 0 ? ModFunc.logos[0] : null;
            if (first != null)
            {
                // Multiplying before dividing rounds only once: a width of 50 at zoom 3 gives 37,
                // not 36.
                int fw = first.getWidth() * z / 4, fh = first.getHeight() * z / 4;
                GameScr.paintGif(g, (w - fw) / 2, h / 2 - fh);
            }
        }
        else if (ModFunc.imgLogoBig != null)
        {
            int iw = ModFunc.imgLogoBig.getWidth() * z / 4, ih = ModFunc.imgLogoBig.getHeight() * z / 4;
            g.drawImageScale(ModFunc.imgLogoBig, (w - iw) / 2, h / 2 - ih, iw, ih);
        }
        // Centred 24 below the middle, the 16-pixel frame covers 16 to 32 below it, under the
        // text.
        paintShukiren(hw, h / 2 + 24, g);
        string text = mResources.PLEASEWAIT;
        if (LoginScr.timeLogin >= 1) text += " " + LoginScr.timeLogin + "s";
        mFont.tahoma_7b_white.drawString(g, text, w / 2, h / 2, 2);
    }
}
