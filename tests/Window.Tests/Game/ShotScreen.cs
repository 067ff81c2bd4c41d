using Game.Tests.Dialogs;
using Game.Ui;

namespace Window.Tests.Game;

/// <summary>
/// The client's screen for a test in the real window: <c>w</c> x <c>h</c> at zoom level 1, the GUI's scale set to
/// it and the fonts made. Disposing puts the GUI's scale back.
/// </summary>
internal sealed class ShotScreen : IDisposable
{
    private readonly float scaleW = ScaleGUI.WIDTH, scaleH = ScaleGUI.HEIGHT;

    public ShotScreen(int w, int h)
    {
        ScaleGUI.WIDTH = w;   // the labels' rectangle: the screen's size, as the client sets it
        ScaleGUI.HEIGHT = h;
        DialogRig.Screen(w, h);
        mGraphics.zoomLevel = 1;
    }

    public void Dispose()
    {
        ScaleGUI.WIDTH = scaleW;
        ScaleGUI.HEIGHT = scaleH;
    }
}
