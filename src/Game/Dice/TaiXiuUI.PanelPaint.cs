/*
 * Paints the chat panel to the right of the dice board and, for an admin, the admin icon and
 * panel. paint calls these methods as separate layers: the chat panel goes under the result
 * effects, its input button above them, and the admin panel last. Nothing here acts on a click;
 * the boxes, offsets and order of the admin buttons repeat those in handleAdminPanel, so a change
 * to one side needs the same change on the other. A space of 0 means the chat panel is hidden.
 */
namespace Game.Dice;

/// <summary>The chat panel's painting (frame, clipped message list, arrows, chat input button) and, for an admin, the admin icon and panel.</summary>
public static partial class TaiXiuUI
{
    public const int CHAT_PANEL_OFFSET_Y = 25;
    public const int CHAT_PANEL_EXTRA_HEIGHT = 50;
    public const int CHAT_PANEL_BORDER_OFFSET = 2;
    public const int CHAT_PANEL_BORDER_RADIUS = 4;
    public const int CHAT_HEAD_OFFSET_X = 5;
    public const int CHAT_HEAD_OFFSET_Y = 2;
    public const int CHAT_TEXT_OFFSET_X = 20;
    public const int CHAT_LINE_HEIGHT = 10;

    public static void paintChatPanel(mGraphics g)
    {
        if (space == 0) return;
        g.setColor(0xEE824A);
        g.fillRect(X + W, Y - CHAT_PANEL_OFFSET_Y, W / 2, H + CHAT_PANEL_EXTRA_HEIGHT, CHAT_PANEL_BORDER_RADIUS);
        // The message area lies 2 inside the panel's top and sides. It ends at Y + H - 7 and the
        // panel at Y + H + 25, which leaves 32 below the messages.
        int ax = X + W + CHAT_PANEL_BORDER_OFFSET, ay = Y - 23, aw = W / 2 - 4, ah = H + 16;
        g.setColor(0xF4C6A7);
        g.fillRect(ax, ay, aw, ah, CHAT_PANEL_BORDER_RADIUS);
        g.setClip(ax, ay, aw, ah);
        paintChatMessages(g, ax, ay, aw);
        // Back to the full screen; otherwise the arrows and the later layers of paint would be cut
        // to the message area.
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
        paintScrollButtons(g);
    }

    /// <summary>The messages from the oldest, wrapped to the area; those wholly outside the view are not drawn, and past its bottom none are wrapped.</summary>
    public static void paintChatMessages(mGraphics g, int x, int y, int width)
    {
        if (chatScroll == null || chatMessages.size() == 0)
        {
            mFont.tahoma_7b_dark.drawString(g, "Chưa có tin nhắn", x + 10, y + 20, mFont.LEFT);
            return;
        }
        // y is Y - 23 here, so this is Y + H + 3, 10 below the clipped area: a message reaching
        // into that margin is still drawn and the clip cuts it.
        int bottom = y + H + 26;
        int cy = y - chatScroll.cmy;
        for (int i = 0; i < chatMessages.size(); i++)
        {
            var msg = (ChatMessage)chatMessages.elementAt(i);
            string[] lines = mFont.tahoma_7_greySmall.splitFontArray(msg.content ?? "", width - 20);
            // Ten per wrapped line plus 12 for the name: three lines make 42. The wrap width above
            // is 20 short of the area to leave room for the text's indent.
            int block = lines.Length * CHAT_LINE_HEIGHT + 12;
            if (cy <= bottom && cy + block >= y) paintChatMessage(g, msg, x, cy, width, lines);
            if (cy + block > bottom) return;
            cy += block;
        }
    }

    public static void paintChatMessage(mGraphics g, ChatMessage msg, int x, int y, int width, string[] lines)
    {
        mFont.tahoma_7b_green.drawString(g, msg.playerName + ":", x + CHAT_HEAD_OFFSET_X, y + CHAT_HEAD_OFFSET_Y, mFont.LEFT);
        for (int i = 0; i < lines.Length; i++)
            mFont.tahoma_7_greySmall.drawString(g, lines[i], x + CHAT_TEXT_OFFSET_X, y + 12 + CHAT_LINE_HEIGHT * i, mFont.LEFT);
    }

    /// <summary>Only the arrows that can move the list.</summary>
    public static void paintScrollButtons(mGraphics g)
    {
        if (space == 0 || chatScroll == null) return;
        if (chatScroll.cmy > 0)
        {
            Imagee up = isScrollUpPressed ? imgScrollUpPressed : imgScrollUp;
            if (up != null) g.drawImage(up, scrollUpButtonX, scrollUpButtonY);
        }
        if (chatScroll.cmy < chatScroll.cmyLim)
        {
            Imagee down = isScrollDownPressed ? imgScrollDownPressed : imgScrollDown;
            if (down != null) g.drawImage(down, scrollDownButtonX, scrollDownButtonY);
        }
    }

    public static void paintChatInputButton(mGraphics g)
    {
        g.setColor(GameCanvas.isPointerHoldIn(chatInputButtonX, chatInputButtonY, chatInputButtonW, chatInputButtonH) ? 0xECC013 : 0xE28346);
        g.fillRect(chatInputButtonX, chatInputButtonY, chatInputButtonW, chatInputButtonH, 4);
        mFont.tahoma_7b_white.drawString(g, "Chat", chatInputButtonX + chatInputButtonW / 2, chatInputButtonY + 3, mFont.CENTER);
    }

    public static void paintAdminIcon(mGraphics g)
    {
        if (!isAdmin) return;
        // The press is read from a flag because handleAdminIcon clears the pointer events when it
        // takes the press.
        Imagee icon = isAdminIconPressed ? adminIcon1 : adminIcon0;
        if (icon != null) g.drawImage(icon, _adminIconX, _adminIconY);
    }


    /// <summary>
    /// Both edges count, as in within on the input side. It tests the pointer being down, the state
    /// on which handleAdminPanel acts, so the highlight and the action use the same box.
    /// </summary>
    private static bool pointerDownIn(int x, int y, int w, int h)
        => GameCanvas.isPointerDown && GameCanvas.px >= x && GameCanvas.px <= x + w && GameCanvas.py >= y && GameCanvas.py <= y + h;

    /// <summary>The admin panel: forced result, fake bettors and fake money, for an admin only.</summary>
    public static void paintAdminPanel(mGraphics g)
    {
        if (!isAdmin) return;
        int px0 = adminPanelX, py0 = adminPanelY;
        g.setColor(0x333333);
        g.fillRect(px0, py0, adminPanelW, adminPanelH, 4);
        mFont.tahoma_7b_yellow.drawString(g, "ADMIN PANEL", px0 + adminPanelW / 2, py0 + 5, mFont.CENTER);
        mFont.tahoma_7_yellow.drawString(g, "Kết quả:", px0 + 10, py0 + 25, mFont.LEFT);
        // The order must match handleAdminPanel, which sends results[i] for box i; box 2 runs from
        // px0 + 130 to px0 + 185 on both sides.
        int[] results = { 0, -1, 1 };
        for (int i = 0; i < 3; i++)
        {
            int bx = px0 + 10 + 60 * i;
            bool selected = forceResultState == results[i];
            bool held = pointerDownIn(bx, py0 + 40, 55, 20);
            g.setColor(held ? (selected ? 0x00AA00 : 0x777777) : (selected ? 0x008800 : 0x555555));
            g.fillRect(bx, py0 + 40, 55, 20, 4);
            string caption = adminResultOptions != null && i < adminResultOptions.Length ? adminResultOptions[i] : "";
            mFont.tahoma_7_white.drawString(g, caption, px0 + 37 + 60 * i, py0 + 44, mFont.CENTER);
        }
        mFont.tahoma_7_yellow.drawString(g, "Fake Người (+10 / +100):", px0 + 10, py0 + 70, mFont.LEFT);
        mFont.tahoma_7_white.drawString(g, "Tài (" + num(taiPlayerCount) + "):", px0 + 10, py0 + 89, mFont.LEFT);
        // The rows at 85, 110, 155 and 180 and the columns at 90 and 140 repeat the boxes in
        // handleAdminPanel. They are also painted while a result is shown, when a press on them
        // sends nothing.
        drawAdminBtn(g, px0 + 90, py0 + 85, 40, 20, "+10", 0x555555);
        drawAdminBtn(g, px0 + 140, py0 + 85, 40, 20, "+100", 0x555555);
        mFont.tahoma_7_white.drawString(g, "Xỉu (" + num(xiuPlayerCount) + "):", px0 + 10, py0 + 114, mFont.LEFT);
        drawAdminBtn(g, px0 + 90, py0 + 110, 40, 20, "+10", 0x555555);
        drawAdminBtn(g, px0 + 140, py0 + 110, 40, 20, "+100", 0x555555);
        // These are captions; the amount sent comes from adminFakeAmount for the same column, so
        // the two have to agree.
        string[] money = { CopyProfile.DiceFakeMoneyCaption(0), CopyProfile.DiceFakeMoneyCaption(1) };
        mFont.tahoma_7_yellow.drawString(g, "Fake Tiền (" + money[0] + " / " + money[1] + "):", px0 + 10, py0 + 140, mFont.LEFT);
        mFont.tahoma_7_white.drawString(g, "Tài (" + formatMoney(totalBetTai) + "):", px0 + 10, py0 + 159, mFont.LEFT);
        drawAdminBtn(g, px0 + 90, py0 + 155, 40, 20, money[0], 0x555555);
        drawAdminBtn(g, px0 + 140, py0 + 155, 40, 20, money[1], 0x555555);
        mFont.tahoma_7_white.drawString(g, "Xỉu (" + formatMoney(totalBetXiu) + "):", px0 + 10, py0 + 184, mFont.LEFT);
        drawAdminBtn(g, px0 + 90, py0 + 180, 40, 20, money[0], 0x555555);
        drawAdminBtn(g, px0 + 140, py0 + 180, 40, 20, money[1], 0x555555);
        // The text has no box of its own here: handleAdminPanel closes on the rightmost 40 by the
        // top 20 of the panel.
        mFont.tahoma_7_white.drawString(g, "[Đóng]", px0 + adminPanelW - 5, py0 + 5, mFont.RIGHT);
    }

    public static void drawAdminBtn(mGraphics g, int x, int y, int w, int h, string text, int color)
    {
        g.setColor(pointerDownIn(x, y, w, h) ? 0x777777 : color);
        g.fillRect(x, y, w, h, 4);
        mFont.tahoma_7b_white.drawString(g, text, x + w / 2, y + 4, mFont.CENTER);
    }
}
