namespace Game.Ui.Dialogs;

/// <summary>
/// The one-field input box of the copy (<see cref="GameCanvas.inputDlg"/>). The opener's ok command reads
/// the typed text from <see cref="tfInput"/>.
/// </summary>
public class InputDlg : Dialog
{
    /// <summary>The prompt, wrapped into lines.</summary>
    public string[] info = new string[0];
    public TField tfInput;
    public int padLeft;

    public InputDlg()
    {
        padLeft = 40;
        if (GameCanvas.w <= 176) padLeft = 10;
        tfInput = new TField();
        tfInput.x = padLeft + 10;
        tfInput.y = GameCanvas.h - mScreen.ITEM_HEIGHT - 43;
        tfInput.width = GameCanvas.w - padLeft * 2 - 20;
        tfInput.height = mScreen.ITEM_HEIGHT + 2;
        tfInput.isFocus = true;
        right = tfInput.cmdClear;
    }

    /// <summary>Opens the box with an empty field of the given input type; the field's length limit stays as the opener set it.</summary>
    public void show(string info, Command ok, int type)
    {
        tfInput.setText("");
        tfInput.inputType = type;
        this.info = mFont.tahoma_8b.splitFontArray(info ?? "", GameCanvas.w - padLeft * 2);
        left = new Command(mResources.CLOSE, GameCanvas.instance, 8882, null);
        center = ok;
        show();
    }

    public override void show() => GameCanvas.currentDialog = this;

    public void hide() => GameCanvas.endDlg();

    public override void keyPress(int keyCode)
    {
        tfInput.keyPressed(keyCode);
        base.keyPress(keyCode);
    }

    public override void update()
    {
        tfInput.update();
        base.update();
    }

    public override void paint(mGraphics g)
    {
        GameCanvas.paintz?.paintInputDlg(g, padLeft, GameCanvas.h - mScreen.cmdH - 77, GameCanvas.w - padLeft * 2, 69, info);
        tfInput.paint(g);
        base.paint(g);
    }
}
