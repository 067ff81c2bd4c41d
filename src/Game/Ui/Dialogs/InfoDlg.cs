namespace Game.Ui.Dialogs;

/// <summary>
/// The small status box at the top of the screen: a title and a subtitle, or, in wait mode, the spinner
/// and a title. Not modal; it hides itself after its delay (in ticks) when one is given.
/// </summary>
public class InfoDlg
{
    public static bool isShow;
    public static string title;
    /// <summary>The second line, or none.</summary>
    public static string subtitke;
    /// <summary>Ticks left before the box hides itself; 0 = no automatic hiding.</summary>
    public static int delay;
    /// <summary>Wait mode: spinner and title, no subtitle.</summary>
    public static bool isLock;

    /// <summary>The second line (the same field as <see cref="subtitke"/>).</summary>
    public static string subtitle
    {
        get => subtitke;
        set => subtitke = value;
    }

    /// <summary>Shows the box; a none title leaves it as it is. The wait mode stays as it was.</summary>
    public static void show(string title, string subtitle, int delay)
    {
        if (title == null) return;
        isShow = true;
        InfoDlg.title = title;
        subtitke = subtitle;
        InfoDlg.delay = delay;
    }

    /// <summary>"Xin chờ" with the spinner.</summary>
    public static void showWait()
    {
        show(mResources.PLEASEWAIT, null, 1000);
        isLock = true;
    }

    /// <summary>A text of one's own with the spinner.</summary>
    public static void showWait(string str)
    {
        show(str, null, 700);
        isLock = true;
    }

    public static void hide()
    {
        title = "";
        subtitke = null;
        isLock = false;
        delay = 0;
        isShow = false;
    }

    /// <summary>One canvas tick: counts the delay down and hides the box when it runs out.</summary>
    public static void update()
    {
        if (delay > 0)
        {
            delay--;
            if (delay == 0) hide();
        }
    }

    public static void paint(mGraphics g)
    {
        if (!isShow) return;
        if (isLock && delay > 4990) return;
        if (GameScr.isPaintAlert) return;
        int hw = GameCanvas.hw;
        GameCanvas.paintz?.paintPopUp(hw - 75, 10, 150, 55, g);
        if (isLock)
        {
            GameCanvas.paintShukiren(hw - mFont.tahoma_8b.getWidth(title) / 2 - 10, 38, g);
            mFont.tahoma_8b.drawString(g, title, hw + 5, 31, mFont.CENTER);
        }
        else if (subtitke != null)
        {
            mFont.tahoma_8b.drawString(g, title, hw, 23, mFont.CENTER);
            mFont.tahoma_7_green2.drawString(g, subtitke, hw, 40, mFont.CENTER);
        }
        else
        {
            mFont.tahoma_8b.drawString(g, title, hw, 31, mFont.CENTER);
        }
    }
}
