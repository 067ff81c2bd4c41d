using System.Globalization;
using System.Runtime.CompilerServices;

namespace Game.CharacterWindow;

/// <summary>
/// The clan tab's chat page: the clan's newest messages, oldest on top, with the buttons that answer a request,
/// the chat bar under them (chat prompt, bean request, sticker picker) and the picker of the 39 stickers. A
/// sticker travels as the chat text "Gửi Sticker " and its number, and is drawn as its picture whoever sent it.
/// </summary>
public partial class Bag
{
    public const string StickerPrefix = "Gửi Sticker ";
    public const int STICKER_LIT = 0xF9FF4A;

    /// <summary>The chat list's offset the rows were last drawn with (0 while the list fits and does not scroll).</summary>
    private int chatScrollY;

    /// <summary>The chat list's area of the last paint: request buttons fire only inside it.</summary>
    private (int x, int y, int w, int h) chatListArea;

    /// <summary>Sticker texts already reported as unreadable, so the note is written once per message, not per frame.</summary>
    private readonly ConditionalWeakTable<ClanMessage, object> badStickerNoted = new();

    private static bool isLeader => Char.myCharz().role == 0;

    /// <summary>
    /// The sticker number of a text: -1 when the text is no sticker text or its number is not a whole decimal
    /// number from 0 to 38. The number is the text with every "Gửi Sticker " taken out, trimmed.
    /// </summary>
    public static int StickerNumber(string text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains(StickerPrefix, StringComparison.Ordinal)) return -1;
        string rest = text.Replace(StickerPrefix, "", StringComparison.Ordinal).Trim();
        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return -1;
        return n >= 0 && n < sticker.Length ? n : -1;
    }

    /// <summary>The text a message shows: the bean count of a bean request, the join request's caption, or the chat pieces joined.</summary>
    public static string MessageText(ClanMessage m) => m.type switch
    {
        ClanMessage.PLEASE_BEANS => "Xin đậu (" + m.recieve + "/" + m.maxCap + ")",
        ClanMessage.JOIN_REQUEST => mResources.request_join_clan ?? "",
        _ => m.chat == null ? "" : string.Concat(m.chat),
    };

    /// <summary>
    /// The sticker picture a chat line is drawn as, or none: a text whose number is not valid, or whose picture did
    /// not load, is an ordinary chat line.
    /// </summary>
    public static Imagee StickerPicture(ClanMessage m)
    {
        if (m == null || m.type == ClanMessage.PLEASE_BEANS || m.type == ClanMessage.JOIN_REQUEST) return null;
        int n = StickerNumber(MessageText(m));
        return n < 0 ? null : sticker[n];
    }

    private static string[] wrap(mFont f, string text, int width) =>
        f?.splitFontArray(text, width) ?? new[] { text };

    /// <summary>
    /// The row heights of the message list, by list index, for a page w wide. The top row (the oldest) is 50
    /// high, or 28 for a join request seen by a non-leader; below it a chat line takes 28 for one line at w − 40
    /// and 18 a line + 5 for more, a sticker its picture's height + 10, a bean request 50, a join request 50 for
    /// the leader and 28 for the others.
    /// </summary>
    public static int[] ChatRowHeights(int w)
    {
        MyVector list = ClanMessage.vMessage;
        int n = list.size();
        var hs = new int[n];
        for (int i = n - 1; i >= 0; i--)
        {
            if (list.elementAt(i) is not ClanMessage m) continue;
            if (i == n - 1) hs[i] = m.type == ClanMessage.JOIN_REQUEST && !isLeader ? 28 : 50;
            else if (m.type == ClanMessage.PLEASE_BEANS) hs[i] = 50;
            else if (m.type == ClanMessage.JOIN_REQUEST) hs[i] = isLeader ? 50 : 28;
            else if (StickerPicture(m) is Imagee pic) hs[i] = Imagee.getImageHeight(pic) + 10;
            else
            {
                int lines = wrap(mFont.tahoma_7_greySmall, MessageText(m), w - 40).Length;
                hs[i] = lines <= 1 ? 28 : 18 * lines + 5;
            }
        }
        return hs;
    }

    // ---- the chat bar's boxes (of the inset page box) ----

    public (int x, int y, int w, int h) ChatTextBox()
    {
        var (x, y, w, h) = ClanInsetBox();
        return (x + 10, y + h - 30, w - 110, 25);
    }

    public (int x, int y, int w, int h) BeanButtonBox()
    {
        var (x, y, w, h) = ClanInsetBox();
        return (x + w - 95, y + h - 30, 40, 25);
    }

    public (int x, int y, int w, int h) StickerButtonBox()
    {
        var (x, y, w, h) = ClanInsetBox();
        return (x + w - 50, y + h - 30, 40, 25);
    }

    /// <summary>The sticker picker's box, over the clan area's lower right corner.</summary>
    public (int x, int y, int w, int h) StickerPickerBox()
    {
        var (x, y, w, h) = clanArea();
        return (x + w - 125, y + h - 180, 120, 140);
    }

    /// <summary>The box the picker leaves out of its hit tests: the sticker button's corner.</summary>
    public (int x, int y, int w, int h) StickerPickerLeftOut()
    {
        var (x, y, w, h) = clanArea();
        return (x + w - 50, y + h - 35, 40, 35);
    }

    private void paintClanChat(mGraphics g, (int x, int y, int w, int h) box) => paintClanChatContent(g, box.x, box.y, box.w, box.h);

    /// <summary>The page: the message list (scrolled when it is taller than its area), then the chat bar.</summary>
    public void paintClanChatContent(mGraphics g, int x, int y, int w, int h)
    {
        scrollChatClan ??= new Scroll();
        int[] hs = ChatRowHeights(w);
        int sum = 0;
        foreach (int v in hs) sum += v;
        g.setClip(x, y, w, h);
        chatListArea = (x, y, w, h - 40);
        chatScrollY = 0;
        if (sum > h - 40)
        {
            scrollChatClan.setStyle(hs, x, y, w, h - 40, true);
            chatScrollY = scrollChatClan.cmy;
            g.translate(scrollChatClan.cmx, -scrollChatClan.cmy);
        }
        else
        {
            scrollChatClan.cmy = scrollChatClan.cmtoY = 0;
            scrollChatClan.cmyLim = 0;
        }
        MyVector list = ClanMessage.vMessage;
        int top = y;
        for (int i = hs.Length - 1; i >= 0; i--)
        {
            if (i < list.size() && list.elementAt(i) is ClanMessage m) paintMessClan(g, m, x + 5, top);
            top += hs[i];
        }
        g.reset();
        g.setClip(x, y, w, h);
        paintChatBar(g, x, y, w, h);
        if (GameScr.isNewClanMessage)
        {
            GameScr.isNewClanMessage = false;
            scrollChatClan.cmtoY = Math.Max(0, scrollChatClan.cmyLim - 5);
        }
    }

    private void paintChatBar(mGraphics g, int x, int y, int w, int h)
    {
        int b = y + h;
        PopUp.paintPopUp(g, x, b - 35, w, 35, -1, true);
        var text = ChatTextBox();
        PopUp.paintPopUp(g, text.x, text.y, text.w, text.h, -1, true);
        mFont.tahoma_7_grey?.drawString(g, "Nhấn để chat bang hội...", x + 22, b - 18, mFont.LEFT);
        var bean = BeanButtonBox();
        PopUp.paintPopUp(g, bean.x, bean.y, bean.w, bean.h, GameCanvas.isPointerHoldIn(bean.x, bean.y, bean.w, bean.h) ? 1 : -1, true);
        if (xindau != null) g.drawImage(xindau, x + w - 75, b - 18, mGraphics.HCENTER | mGraphics.VCENTER);
        var st = StickerButtonBox();
        PopUp.paintPopUp(g, st.x, st.y, st.w, st.h, GameCanvas.isPointerHoldIn(st.x, st.y, st.w, st.h) ? 1 : -1, true);
        if (stickericon != null) g.drawImage(stickericon, x + w - 30, b - 18, mGraphics.HCENTER | mGraphics.VCENTER);
    }

    /// <summary>One row at (x, y): a sticker picture with the head and age, or the head, the bubble with name and text, the age and the request buttons.</summary>
    public void paintMessClan(mGraphics g, ClanMessage m, int x, int y)
    {
        string t = MessageText(m);
        mFont textFont = m.type switch
        {
            ClanMessage.JOIN_REQUEST => mFont.tahoma_7_blue,
            ClanMessage.PLEASE_BEANS => mFont.tahoma_7b_green2,
            _ => mFont.tahoma_7_greySmall,
        };
        string name = (m.playerName ?? "") + ": ";
        mFont measure = mFont.tahoma_7b_green;
        int nameW = measure?.getWidth(name) ?? 0, textW = measure?.getWidth(t) ?? 0;
        Imagee pic = StickerPicture(m);
        if (pic == null && m.type != ClanMessage.PLEASE_BEANS && m.type != ClanMessage.JOIN_REQUEST
            && t.Contains(StickerPrefix, StringComparison.Ordinal) && !badStickerNoted.TryGetValue(m, out _))
        {
            badStickerNoted.Add(m, null);
            Cout.Log("Lỗi: Không thể chuyển đổi chuỗi thành số nguyên. (" + t + ")");
        }
        if (pic != null)
        {
            int pw = Imagee.getImageWidth(pic), ph = Imagee.getImageHeight(pic);
            g.drawImage(pic, x + 25, y + 7, mGraphics.LEFT | mGraphics.TOP);
            ClanMessage.PaintHeadMem(g, m.playerId, x, y + ph / 2 + 10);
            mFont.tahoma_7_greySmall?.drawString(g, m.ageText(), x + pw + 25, y + ph / 2, mFont.LEFT);
            return;
        }
        ClanMessage.PaintHeadMem(g, m.playerId, x, y + 10);
        string[] lines = wrap(mFont.tahoma_7_greySmall, t, 200);
        bool one = lines.Length <= 1;
        int bh = one ? 20 : 15 * lines.Length;
        if (m.type == ClanMessage.PLEASE_BEANS && m.recieve < 5) bh = 40;
        if (m.type == ClanMessage.JOIN_REQUEST && isLeader) bh = 40;
        PopUp.paintPopUp(g, x + 25, y + 7, one ? nameW + textW + 10 : nameW + 210, bh, -1, true);
        roleFont(m.role)?.drawString(g, name, x + 30, y + 11, mFont.LEFT);
        for (int i = 0; i < lines.Length; i++) textFont?.drawString(g, lines[i], x + 30 + nameW, y + 11 + 10 * i, mFont.LEFT);
        if (m.color == 0)
            mFont.tahoma_7_greySmall?.drawString(g, m.ageText(), one ? x + nameW + textW + 50 : x + nameW + 240, y + 15, mFont.LEFT);
        int bx = x + nameW + textW + 15, by = y + 35;
        if (m.type == ClanMessage.PLEASE_BEANS && m.recieve <= 4)
        {
            paintRequestButton(g, "Cho", bx, by, y);
            if (requestFires(bx, by)) Service.gI().clanDonate(m.id);
        }
        else if (m.type == ClanMessage.JOIN_REQUEST && isLeader)
        {
            paintRequestButton(g, "Nhận", bx, by, y);
            paintRequestButton(g, "Hủy", bx - 40, by, y);
            // "Hủy" lies over "Nhận" where the two meet, so a release there is its; either takes the release.
            if (requestFires(bx - 40, by)) Service.gI().joinClan(m.id, 1);
            else if (requestFires(bx, by)) Service.gI().joinClan(m.id, 0);
        }
    }

    /// <summary>A request button: the small button picture centred at (bx, by), its caption at (bx, y + 30) of the row at y.</summary>
    private static void paintRequestButton(mGraphics g, string caption, int bx, int by, int y)
    {
        if (GameScr.imgLbtn2 != null)
        {
            g.drawImage(GameScr.imgLbtn2, bx, by, mGraphics.HCENTER | mGraphics.VCENTER);
            mFont.tahoma_7b_dark?.drawString(g, caption, bx, y + 30, mFont.CENTER);
        }
        else
        {
            var (bw, bh) = requestButtonSize();
            PlainControl.Paint(g, bx - bw / 2, by - bh / 2, bw, bh, caption, false);
        }
    }

    /// <summary>The request buttons' size: their picture's, or the plain form's, which fits both captions and keeps the two 40 apart clear of each other.</summary>
    private static (int w, int h) requestButtonSize() =>
        GameScr.imgLbtn2 != null ? (GameScr.imgLbtn2.getWidth(), GameScr.imgLbtn2.getHeight())
            : (Math.Min(38, PlainControl.Width(null, new[] { "Hủy", "Nhận" })), PlainControl.Height(null));

    /// <summary>A release on the request button centred at (bx, by), its box moved by the list's scroll, inside the list area; it takes the release.</summary>
    private bool requestFires(int bx, int by)
    {
        var (bw, bh) = requestButtonSize();
        var a = chatListArea;
        if (!GameCanvas.isPointerHoldIn(a.x, a.y, a.w, a.h) || !acts((bx - bw / 2, by - bh / 2 - chatScrollY, bw, bh))) return false;
        GameCanvas.clearAllPointerEvent();
        return true;
    }

    /// <summary>The chat bar's three controls; the one that acts takes the release.</summary>
    private void updateClanChatInput()
    {
        if (acts(ChatTextBox()))
        {
            GameCanvas.clearAllPointerEvent();
            chatClan();
        }
        else if (acts(BeanButtonBox()))
        {
            GameCanvas.clearAllPointerEvent();
            Service.gI().clanMessage(1, "", -1);
        }
        else if (acts(StickerButtonBox()))
        {
            GameCanvas.clearAllPointerEvent();
            IsPaintStickers = !IsPaintStickers;
        }
    }

    /// <summary>Every message ages each tick while the chat page is shown.</summary>
    private void updateClanMessages()
    {
        MyVector list = ClanMessage.vMessage;
        for (int i = 0; i < list.size(); i++) (list.elementAt(i) as ClanMessage)?.update();
    }

    private void paintStickers(mGraphics g, (int x, int y, int w, int h) box, (int x, int y, int w, int h) leftOut) =>
        paintPopupSticker(g, box.x, box.y, box.w, box.h, leftOut.x, leftOut.y, leftOut.w, leftOut.h);

    /// <summary>The sticker cell size: half the size of sticker 0; and the gap between the three columns.</summary>
    private static (int sw, int sh, int c) stickerCell(int w)
    {
        int sw = Imagee.getImageWidth(sticker[0]) / 2, sh = Imagee.getImageHeight(sticker[0]) / 2;
        return (sw, sh, (w - 3 * sw) / 4);
    }

    /// <summary>Sticker i's cell in a picker at (x, y, w), before the scroll.</summary>
    public static (int x, int y, int w, int h) StickerCellBox(int i, int x, int y, int w)
    {
        var (sw, sh, c) = stickerCell(w);
        return (x + c + i % 3 * (sw + c), y + 8 + i / 3 * (sh + 8), sw, sh);
    }

    /// <summary>
    /// The picker: three stickers a row, scrolled; a release on a cell (inside the picker, outside the left-out
    /// box) sends that sticker once and leaves the picker open.
    /// </summary>
    public void paintPopupSticker(mGraphics g, int x, int y, int w, int h, int x1, int y1, int w1, int h1)
    {
        if (currTab != BANG_HOI || !IsShowchatClan || !IsPaintStickers) return;
        try
        {
            PopUp.paintPopUp(g, x, y, w, h, 0xFFFFFF, false);
            isItemInfo = false;
            var (sw, sh, c) = stickerCell(w);
            int n = sticker.Length, rows = (n + 2) / 3;
            scrollSticker ??= new Scroll();
            scrollSticker.setStyle(n, sw + c, x, y, w, h, true, 3);
            // The cells stand sh + 8 apart: the range reaches the last row whatever the pictures' shape.
            scrollSticker.cmyLim = Math.Max(0, 8 + rows * (sh + 8) - h);
            int cmy = scrollSticker.cmy;
            g.setClip(x, y, w, h);
            g.translate(scrollSticker.cmx, -cmy);
            bool inside = GameCanvas.isPointerHoldIn(x, y, w, h) && !GameCanvas.isPointerHoldIn(x1, y1, w1, h1);
            for (int i = 0; i < n; i++)
            {
                var (cx, cy, _, _) = StickerCellBox(i, x, y, w);
                if (inside && GameCanvas.isPointerHoldIn(cx, cy - cmy, sw, sh))
                {
                    g.setColor(STICKER_LIT);
                    g.fillRect(cx - 2, cy - 2, sw + 4, sh + 4, 4);
                    if (released())
                    {
                        GameCanvas.clearAllPointerEvent();
                        Service.gI().clanMessage(0, StickerPrefix + i, -1);
                    }
                }
                Imagee pic = sticker[i];
                if (pic != null) g.drawRegion(pic, 0, 0, pic.getWidth(), pic.getHeight(), 0, cx, cy, mGraphics.LEFT | mGraphics.TOP, sw, sh);
            }
        }
        catch (Exception e)
        {
            Eng.Log.Error("Loi paint sticker " + e);
        }
    }
}
