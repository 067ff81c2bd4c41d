namespace Game.Ui.Dialogs;

/// <summary>
/// The frame painters of the copy (<see cref="GameCanvas.paintz"/>): the popup frame, the input-box
/// frame, the plain and simple frames and the soft-key command bar. Their state is static.
/// </summary>
public class Paint
{
    public static int COLORBACKGROUND = 0xF0E6C3;
    public static int COLORLIGHT = 0xF9FF4A;
    public static int COLORDARK = 0x3C1400;
    public static int COLORBORDER = 0xE84F00;
    public static int COLORFOCUS = 0xFFFFFF;

    /// <summary>The popup's corner and edge pieces.</summary>
    public static Imagee[] goc = new Imagee[6];

    /// <summary>Width of the last command caption the command bar measured.</summary>
    public static int lenCaption;

    /// <summary>Height of the tab strip above the command bar (15 on screens 160 or fewer pixels high).</summary>
    public static int hTab = 24;

    /// <summary>Loads the six popup pieces.</summary>
    public void loadbg()
    {
        for (int i = 0; i < 6; i++)
            goc[i] = GameCanvas.loadImage("/mainImage/myTexture2dgoc" + (i + 1) + ".png");
    }

    /// <summary>The framed popup box of the dialogs.</summary>
    public void paintPopUp(int x, int y, int w, int h, mGraphics g)
    {
        int c = (w - 36) / 2;
        int c2 = (w - 38) / 2;
        g.setColor(0x8E855B);
        g.drawRect(x + 18, y, c - 32, h);
        g.drawRect(x + 50 + c, y, c - 22, h);
        g.drawRect(x, y + 8, w, h - 17);
        g.setColor(COLORBACKGROUND);
        g.fillRect(x + 18, y + 3, c - 32, h - 4);
        g.fillRect(x + 49 + c, y + 3, c2 - 22, h - 4);
        g.fillRect(x + 1, y + 6, w - 1, h - 11);
        g.setColor(0xDFD08F);
        g.fillRect(x + 18, y + 1, c - 32, 2);
        g.fillRect(x + 50 + c, y + 1, c - 12, 2);
        g.fillRect(x + 18, y + h - 2, c - 31, 2);
        g.fillRect(x + 50 + c, y + h - 2, c - 31, 2);
        g.fillRect(x + 1, y + 11, 2, h - 18);
        g.fillRect(x + w - 2, y + 11, 2, h - 18);
        g.drawImage(goc[0], x - 3, y - 2, mGraphics.LEFT | mGraphics.TOP);
        g.drawImage(goc[2], x + w + 3, y - 2, mGraphics.RIGHT | mGraphics.TOP);
        g.drawImage(goc[1], x - 3, y + h + 3, mGraphics.LEFT | mGraphics.BOTTOM);
        g.drawImage(goc[3], x + w + 4, y + h + 2, mGraphics.RIGHT | mGraphics.BOTTOM);
        g.drawImage(goc[4], x + w / 2, y, mGraphics.HCENTER | mGraphics.TOP);
        g.drawImage(goc[5], x + w / 2, y + h + 1, mGraphics.HCENTER | mGraphics.BOTTOM);
    }

    /// <summary>The plain frame with the prompt lines centred near its top.</summary>
    public void paintInputDlg(mGraphics g, int x, int y, int w, int h, string[] str)
    {
        paintFrame(x, y, w, h, g);
        if (str == null) return;
        int lineH = mFont.tahoma_8b.getHeight();
        int ty = y + 20 - lineH;
        for (int i = 0; i < str.Length; i++)
        {
            mFont.tahoma_8b.drawString(g, str[i], x + w / 2, ty, mFont.CENTER);
            ty += lineH;
        }
    }

    /// <summary>The bordered frame with the border set's corner piece at its four corners.</summary>
    public void paintFrame(int x, int y, int w, int h, mGraphics g)
    {
        g.setColor(0xCE5E0C);
        g.drawRect(x + 6, y, w - 12, h);
        g.drawRect(x, y + 6, w, h - 12);
        g.drawRect(x + 7, y + 1, w - 14, h - 2);
        g.drawRect(x + 1, y + 7, w - 2, h - 14);
        g.setColor(0xDAC9B4);
        g.fillRect(x + 8, y + 2, w - 16, h - 3);
        g.fillRect(x + 2, y + 8, w - 3, h - 14);
        Imagee corner = GameCanvas.imgBorder?[2];
        if (corner == null) return;
        g.drawRegion(corner, 0, 0, 16, 16, mGraphics.TRANS_NONE, x, y, mGraphics.LEFT | mGraphics.TOP);
        g.drawRegion(corner, 0, 0, 16, 16, mGraphics.TRANS_MIRROR, x + w + 1, y, mGraphics.RIGHT | mGraphics.TOP);
        g.drawRegion(corner, 0, 0, 16, 16, mGraphics.TRANS_MIRROR_ROT180, x, y + h + 1, mGraphics.LEFT | mGraphics.BOTTOM);
        g.drawRegion(corner, 0, 0, 16, 16, mGraphics.TRANS_ROT180, x + w + 1, y + h + 1, mGraphics.RIGHT | mGraphics.BOTTOM);
    }

    /// <summary>A dark one-pixel border around a light fill.</summary>
    public void paintFrameSimple(int x, int y, int w, int h, mGraphics g)
    {
        g.setColor(0x664400);
        g.fillRect(x, y, w, h);
        g.setColor(0xDAC9B4);
        g.fillRect(x + 1, y + 1, w - 2, h - 2);
    }

    /// <summary>
    /// The soft-key bar: a command placed by its owner draws itself, the others as bar buttons in the
    /// left, centre and right slots (the slot under the pointer highlighted). Empty captions are not drawn.
    /// </summary>
    public void paintCmdBar(mGraphics g, Command left, Command center, Command right)
    {
        Command[] cmds = { left, center, right };
        int w = GameCanvas.w, h = GameCanvas.h, hw = GameCanvas.hw, cmdH = mScreen.cmdH;
        for (int i = 0; i < 3; i++)
        {
            Command cmd = cmds[i];
            if (cmd == null) continue;
            string caption = cmd.caption ?? "";
            lenCaption = mFont.tahoma_7b_dark.getWidth(caption);
            if (caption == "") continue;
            bool placed = i == 0 ? cmd.x >= 0 && cmd.y >= 1 : cmd.x >= 1 && cmd.y >= 1;
            if (placed)
            {
                cmd.paint(g);
                continue;
            }
            Imagee pic = mScreen.keyTouch == i ? GameScr.imgLbtnFocus : GameScr.imgLbtn;
            int picX = i == 0 ? 1 : i == 1 ? hw - 35 : w - 71;
            int textX = i == 0 ? 35 : i == 1 ? hw : w - 35;
            if (pic != null)
            {
                g.drawImage(pic, picX, h - cmdH - 1, 0);
                mFont.tahoma_7b_dark.drawString(g, caption, textX, h - cmdH + 6, mFont.CENTER);
            }
            else
            {
                var (bx, by, bw, bh) = PlainBarButton(i, caption);
                PlainControl.Paint(g, bx, by, bw, bh, caption, mScreen.keyTouch == i);
            }
        }
    }

    /// <summary>
    /// The box of a bar button drawn without its picture: the caption's plain size (its width plus padding, a
    /// line's height, no more), centred where the caption is centred and standing on the bar's bottom edge, so it
    /// stays below the skill slots that end 14 pixels above the screen's bottom.
    /// </summary>
    public static (int x, int y, int w, int h) PlainBarButton(int slot, string caption)
    {
        int w = GameCanvas.w, h = GameCanvas.h;
        int textX = slot == 0 ? 35 : slot == 1 ? GameCanvas.hw : w - 35;
        int bw = Math.Min(70, PlainControl.Width(null, caption));
        int bh = Math.Min(mScreen.cmdH, PlainControl.BarHeight);
        return (textX - bw / 2, h - 1 - bh, bw, bh);
    }

    /// <summary>Deliberately empty: the soft-key tabs are not drawn on the desktop.</summary>
    public void paintTabSoft(mGraphics g) { }
}
