using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Tests.Dialogs;
using Game.Ui;
using Game.World;
using Char = Game.World.Char;

namespace Game.Tests.Canvas;

/// <summary>
/// The dialog rig's desktop copy (400 x 300 logical pixels, named styles and pictures, every static put
/// back afterwards) with the canvas object, a manual canvas clock and no input owner open.
/// </summary>
public sealed class CanvasRig : IDisposable
{
    public readonly DialogRig Dialogs = new();
    public long Now = 5_000_000;
    public readonly GameCanvas Canvas;

    // State of shared objects that the statics' snapshot keeps by reference only.
    private readonly ChatTextField _chat = ChatTextField.gI();
    private readonly bool _chatShown = ChatTextField.gI().isShow;
    private readonly Char _me = Char.myCharz();
    private readonly bool _meAttacks = Char.myCharz().isAttack;

    public CanvasRig()
    {
        mSystem.clock = () => Now;
        Canvas = GameCanvas.instance;
        Canvas.timefps = Now + 1000;
        GameCanvas.keyReleased = new bool[30];
        GameCanvas.panel = new Panel();
        GameCanvas.panel2 = null;
        GameCanvas.isLoading = false;
        GameCanvas.messageServer = new MyVector();
        GameCanvas.thongBaoTest = null;
        GameCanvas.dir_ = -1;
        GameCanvas.draggableImages = new();
        GameCanvas.isMoveNumberPad = true;
        ChatPopup.serverChatPopUp = null;
        ChatTextField.gI().isShow = false;
        Char.isLoadingMap = false;
        ServerListScreen.waitToLogin = ServerListScreen.isWait = false;
        Main.isResume = false;
        mFont.tahoma_7_white = DialogRig.Style("t7White");
        mFont.tahoma_7b_white = DialogRig.Style("t7bWhite");
    }

    public void Dispose()
    {
        _chat.isShow = _chatShown;
        _me.isAttack = _meAttacks;
        Dialogs.Dispose();
    }
}

/// <summary>A screen that writes what the canvas asks of it into a shared log, and draws a named picture.</summary>
public sealed class LogScreen : mScreen
{
    private readonly List<string> _log;
    public Imagee? Picture;
    public bool ThrowOnUpdate, ThrowOnPaint;

    public LogScreen(List<string> log) => _log = log;

    public override void update()
    {
        _log.Add("screen.update");
        if (ThrowOnUpdate) throw new InvalidOperationException("broken screen");
    }

    public override void updateKey() => _log.Add("screen.updateKey");

    public override void keyPress(int keyCode) => _log.Add("screen.keyPress " + keyCode);

    public override void paint(mGraphics g)
    {
        if (ThrowOnPaint) throw new InvalidOperationException("broken paint");
        if (Picture != null) g.drawImage(Picture, 0, 0, mGraphics.LEFT | mGraphics.TOP);
    }
}

/// <summary>A dialog that logs its turns and draws a named picture.</summary>
public sealed class LogDialog : Dialog
{
    private readonly List<string> _log;
    public Imagee? Picture;

    public LogDialog(List<string> log) => _log = log;

    public override void update() => _log.Add("dialog.update");

    public override void keyPress(int keyCode) => _log.Add("dialog.keyPress " + keyCode);

    public override void paint(mGraphics g)
    {
        if (Picture != null) g.drawImage(Picture, 0, 0, mGraphics.LEFT | mGraphics.TOP);
    }
}
