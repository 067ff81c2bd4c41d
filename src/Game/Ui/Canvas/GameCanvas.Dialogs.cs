namespace Game.Ui.Canvas;

public partial class GameCanvas
{
    // ---- dialogs ----
    /// <summary>The canvas object: the listener of the dialogs' commands.</summary>
    public static GameCanvas instance;
    /// <summary>
    /// The reusable message box, made with the canvas once the screen size is known; code that opens a box
    /// before the canvas exists gets one made on first use.
    /// </summary>
    public static MsgDlg msgdlg
    {
        get => _msgdlg ??= new MsgDlg();
        set => _msgdlg = value;
    }
    private static MsgDlg _msgdlg;
    /// <summary>The reusable input box (made with the canvas).</summary>
    public static InputDlg inputDlg;
    /// <summary>The frame painters.</summary>
    public static Paint paintz;
    /// <summary>Half the logical screen width.</summary>
    public static int hw;
    /// <summary>The wait spinner: a vertical strip of 16 x 16 frames.</summary>
    public static Imagee imgShuriken;
    /// <summary>The three border pieces.</summary>
    public static Imagee[] imgBorder = new Imagee[3];

    public static void initPaint() => paintz = new Paint();

    /// <summary>Frame Main.f of the wait spinner, centred on (x, y).</summary>
    public static void paintShukiren(int x, int y, mGraphics g) =>
        g.drawRegion(imgShuriken, 0, Main.f * 16, 16, 16, 0, x, y, mGraphics.HCENTER | mGraphics.VCENTER);

    /// <summary>Closes the open dialog and the status box; the input box's field takes up to 500 characters again.</summary>
    public static void endDlg()
    {
        if (inputDlg != null) inputDlg.tfInput.maxTextLenght = 500;
        currentDialog = null;
        InfoDlg.hide();
    }

    /// <summary>The message box with "OK" (closes).</summary>
    public static void startOKDlg(string info)
    {
        closeKeyBoard();
        msgdlg.setInfo(info, null, new Command(mResources.OK, instance, 8882, null), null);
        currentDialog = msgdlg;
    }

    /// <summary>The message box with "Hủy" (closes) and the wait spinner.</summary>
    public static void startOKDlg(string info, bool isError)
    {
        closeKeyBoard();
        msgdlg.setInfo(info, null, new Command(mResources.CANCEL, instance, 8882, null), null);
        currentDialog = msgdlg;
        msgdlg.isWait = true;
    }

    /// <summary>The message box with "Hủy" (closes) and the wait spinner.</summary>
    public static void startWaitDlg(string info)
    {
        closeKeyBoard();
        msgdlg.setInfo(info, null, new Command(mResources.CANCEL, instance, 8882, null), null);
        currentDialog = msgdlg;
        msgdlg.isWait = true;
    }

    /// <summary>No box: marks the map as loading.</summary>
    public static void startWaitDlg()
    {
        closeKeyBoard();
        Char.isLoadingMap = true;
    }

    /// <summary>The message box with "OK" sending the given action.</summary>
    public static void startOK(string info, int actionID, object p)
    {
        closeKeyBoard();
        msgdlg.setInfo(info, null, new Command(mResources.OK, instance, actionID, p), null);
        msgdlg.show();
    }

    /// <summary>The yes/no box with the caller's commands.</summary>
    public static void startYesNoDlg(string info, Command cmdYes, Command cmdNo)
    {
        closeKeyBoard();
        msgdlg.setInfo(info, cmdYes, null, cmdNo);
        msgdlg.show();
    }

    /// <summary>The yes/no box: "Có" and the fire key send iYes, "Không" sends iNo.</summary>
    public static void startYesNoDlg(string info, int iYes, object pYes, int iNo, object pNo)
    {
        closeKeyBoard();
        msgdlg.setInfo(info, new Command(mResources.YES, instance, iYes, pYes), new Command("", instance, iYes, pYes),
            new Command(mResources.NO, instance, iNo, pNo));
        msgdlg.show();
    }

    /// <summary>The message box offering to open a link in the browser.</summary>
    public void openWeb(string strLeft, string strRight, string url, string str)
    {
        msgdlg.setInfo(str, new Command(strLeft, this, 8881, url), null, new Command(strRight, this, 8882, null));
        currentDialog = msgdlg;
    }
}
