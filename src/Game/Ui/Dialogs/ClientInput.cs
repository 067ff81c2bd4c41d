namespace Game.Ui.Dialogs;

/// <summary>
/// The server's input form: a title and one labelled text field per entry, in a framed box above the command bar.
/// The switch key (Tab) and the up and down keys move the focus, a tap focuses a field; "OK" closes the form and
/// hands the texts, in field order, to its sender; "Đóng" closes it and sends nothing. The typed texts travel only
/// to the sender, never to the log.
/// </summary>
public class ClientInput : Dialog
{
    public readonly string title;
    public readonly string[] labels;
    public readonly TField[] tf;
    private readonly Action<string[]> send;
    public int x, y, w, h;

    public const int TitleH = 26, LabelH = 14, Gap = 6;

    public ClientInput(string title, string[] labels, int[] types, Action<string[]> send)
    {
        this.title = title ?? "";
        this.labels = labels;
        this.send = send;
        int fh = mScreen.ITEM_HEIGHT + 2;
        int rowH = LabelH + fh + Gap;
        w = System.Math.Min(260, GameCanvas.w - 20);
        h = TitleH + labels.Length * rowH + 4;
        x = (GameCanvas.w - w) / 2;
        y = System.Math.Max(4, (GameCanvas.h - mScreen.cmdH - 10 - h) / 2);
        tf = new TField[labels.Length];
        for (int i = 0; i < tf.Length; i++)
            tf[i] = new TField(x + 12, y + TitleH + i * rowH + LabelH, w - 24, fh) { name = labels[i] ?? "", inputType = types[i] };
        focus(0);
        left = new Command(string.IsNullOrEmpty(mResources.CLOSE) ? "Đóng" : mResources.CLOSE, GameCanvas.endDlg);
        center = new Command(string.IsNullOrEmpty(mResources.OK) ? "OK" : mResources.OK, confirm);
    }

    /// <summary>Opens a form as the current dialog.</summary>
    public static ClientInput open(string title, string[] labels, int[] types, Action<string[]> send)
    {
        var d = new ClientInput(title, labels, types, send);
        d.show();
        return d;
    }

    public override void show()
    {
        GameCanvas.closeKeyBoard();
        GameCanvas.currentDialog = this;
    }

    /// <summary>The field with the focus, or -1.</summary>
    public int focused => Array.FindIndex(tf, f => f.isFocus);

    public void focus(int index)
    {
        for (int i = 0; i < tf.Length; i++) tf[i].setFocus(i == index);
    }

    /// <summary>Closes the form and sends the texts.</summary>
    public void confirm()
    {
        string[] texts = tf.Select(f => f.getText()).ToArray();
        GameCanvas.endDlg();
        send(texts);
    }

    public override void keyPress(int keyCode)
    {
        if (keyCode == -26)
        {
            focus((focused + 1) % tf.Length);
            return;
        }
        int at = focused;
        if (at >= 0) tf[at].keyPressed(keyCode);
        base.keyPress(keyCode);
    }

    public override void update()
    {
        int up = Main.isPC ? 21 : 2, down = Main.isPC ? 22 : 8;
        if (GameCanvas.keyPressed[up] || GameCanvas.keyPressed[down])
        {
            int at = focused;
            focus(GameCanvas.keyPressed[down] ? (at + 1) % tf.Length : (at <= 0 ? tf.Length : at) - 1);
        }
        foreach (TField f in tf) f.update();
        base.update();
    }

    public override void paint(mGraphics g)
    {
        GameCanvas.resetTrans(g);
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
        GameCanvas.paintz?.paintFrame(x, y, w, h, g);
        mFont.tahoma_8b.drawString(g, title, x + w / 2, y + 8, mFont.CENTER);
        for (int i = 0; i < tf.Length; i++)
        {
            mFont.tahoma_7b_dark.drawString(g, labels[i] ?? "", tf[i].x, tf[i].y - LabelH + 1, mFont.LEFT);
            ScreenLook.paintField(g, tf[i]);
        }
        base.paint(g);
    }
}
