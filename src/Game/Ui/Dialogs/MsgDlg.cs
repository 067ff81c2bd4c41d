namespace Game.Ui.Dialogs;

/// <summary>
/// The message box of the copy (<see cref="GameCanvas.msgdlg"/>): information, confirmation, yes/no and
/// please-wait boxes, reused for every message. A deadline closes it by itself.
/// </summary>
public class MsgDlg : Dialog
{
    /// <summary>The message, wrapped into lines.</summary>
    public string[] info = new string[0];
    /// <summary>Draw the wait spinner above the text.</summary>
    public bool isWait;
    /// <summary>Height of the box.</summary>
    public int h;
    /// <summary>Horizontal margin of the box on each side.</summary>
    public int padLeft;
    /// <summary>Automatic closing deadline (Unix ms), -1 for none.</summary>
    public long time = -1;

    public MsgDlg()
    {
        padLeft = 35;
        if (GameCanvas.w <= 176) padLeft = 10;
        if (GameCanvas.w > 320) padLeft = 80;
    }

    /// <summary>Text and commands; lays the box out and ends the spinner and the deadline. Does not open it.</summary>
    public void setInfo(string info, Command left, Command center, Command right)
    {
        setInfo(info);
        this.left = left;
        this.center = center;
        this.right = right;
        if (GameCanvas.isTouch)
        {
            int y = GameCanvas.h - 50;
            if (left != null) { left.x = GameCanvas.hw - 73; left.y = y; }
            if (right != null) { right.x = GameCanvas.hw + 5; right.y = y; }
            if (center != null) { center.x = GameCanvas.hw - 35; center.y = y; }
        }
        isWait = false;
        time = -1;
    }

    /// <summary>Replaces the text and the height; commands, spinner and deadline stay.</summary>
    public void setInfo(string info)
    {
        mFont f = mFont.tahoma_8b;
        info = ShownText.Cut(info);
        // Before the text styles are made there is nothing to measure with: the text stays one line.
        this.info = f != null ? fitScreen(f.splitFontArray(info ?? "", GameCanvas.w - padLeft * 2 - 20, maxLines(f.getHeight())), f.getHeight())
            : new[] { info ?? "" };
        h = 80;
        if (this.info.Length > 4)
            h = f.getHeight() * this.info.Length + 20;
    }

    /// <summary>
    /// The lines that fit on the screen above the commands (the box keeps 10 px above it): a longer text shows
    /// its beginning, its last line ending in "...", and costs no more to draw than a box that fills the screen.
    /// </summary>
    private static string[] fitScreen(string[] lines, int lineH)
    {
        int max = maxLines(lineH);
        if (lines.Length <= max) return lines;
        var kept = lines[..max];
        kept[max - 1] += "...";
        return kept;
    }

    private static int maxLines(int lineH) => System.Math.Max(1, (GameCanvas.h - 38 - 10 - 20) / System.Math.Max(1, lineH));

    /// <summary>"Xin chờ" without commands, open, closing itself after 5 seconds.</summary>
    public void pleasewait()
    {
        setInfo(mResources.PLEASEWAIT, null, null, null);
        GameCanvas.currentDialog = this;
        time = mSystem.currentTimeMillis() + 5000;
    }

    public override void show()
    {
        GameCanvas.currentDialog = this;
        time = -1;
    }

    // The lines whose letters were made ready last.
    private string[] prepared;

    public override void paint(mGraphics g)
    {
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
        if (LoginScr.isContinueToLogin) return;
        int top = GameCanvas.h - h - 38;
        GameCanvas.paintz?.paintPopUp(padLeft, top, GameCanvas.w - padLeft * 2, h, g);
        int lineH = mFont.tahoma_8b.getHeight();
        int ty = top + (h - lineH * info.Length) / 2;
        if (isWait)
        {
            GameCanvas.paintShukiren(GameCanvas.hw, ty - 6, g);
            ty += 6;
        }
        else
        {
            ty -= 2;
        }
        // The lines of a new text are made ready together: new letters reach the GPU once, not once a line.
        if (!ReferenceEquals(prepared, info))
        {
            prepared = info;
            mFont.tahoma_7b_dark.prepare(string.Join("\n", info));
        }
        for (int i = 0; i < info.Length; i++)
            mFont.tahoma_7b_dark.drawString(g, info[i], GameCanvas.hw, ty + i * lineH, mFont.CENTER);
        base.paint(g);
    }

    public override void update()
    {
        base.update();
        if (time != -1 && mSystem.currentTimeMillis() > time)
            GameCanvas.endDlg();
    }
}
