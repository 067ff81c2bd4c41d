using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Ui;

namespace Game.Tests.Screens;

/// <summary>
/// The copy's entry reduced to its input poll on every GUI event, with the canvas's turn of the menu, the panel (two
/// key passes a tick, as the canvas makes them), the login screen or a command on each tick. The click tests drive
/// it headless and in the real window; what a repaint draws is theirs to say.
/// </summary>
internal sealed class ClickPoll : Main
{
    public static Command? Button;
    public static LoginScr? Login;

    /// <summary>What a repaint draws (nothing while null).</summary>
    public static Action<mGraphics>? Paint;

    /// <summary>Forgets the button, the login screen and the painter a test set.</summary>
    public static void Clear() => (Button, Login, Paint) = (null, null, null);

    protected override void OnCreate() { }
    protected override void OnStart() { }
    protected override void OnDestroyed() { }

    protected override void OnTick()
    {
        GameCanvas.gameTick++;
        if (GameCanvas.menu.showMenu)
        {
            GameCanvas.menu.updateMenu();
            GameCanvas.menu.updateMenuKey();
        }
        else if (GameCanvas.panel.isShow)
        {
            GameCanvas.panel.update();
            GameCanvas.panel.updateKey();
            GameCanvas.panel.updateKey(); // the canvas's second key pass of the tick
        }
        else if (Login != null)
        {
            Login.update();
            Login.updateKey();
            GameCanvas.clearKeyPressed();
        }
        else if (Button != null)
        {
            if (Button.isPointerPressInside()) Button.performAction();
            GameCanvas.clearKeyPressed();
        }
        GameCanvas.isPointerJustDown = false;
    }

    protected override void OnGui()
    {
        checkInput();
        if (Paint != null && Eng.Gui.Gui.Event.Type == Eng.Gui.GuiEventType.Repaint) Paint(new mGraphics());
    }
}
