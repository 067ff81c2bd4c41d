namespace Game.Ui;

/// <summary>The small two-line info box. The start of the class: what it shows.</summary>
public class InfoDlg
{
    public static bool isShow;
    public static string title, subtitle;
    public static int delay;

    public static void show(string title, string subtitle, int delay)
    {
        InfoDlg.title = title;
        InfoDlg.subtitle = subtitle;
        InfoDlg.delay = delay;
        isShow = true;
    }

    public static void hide() => isShow = false;

    public static void showWait() => isShow = true;
}
