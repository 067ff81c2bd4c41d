using Eng.Headless;
using Game.Ui;

namespace Game.Tests.Screens;

/// <summary>
/// The copy's entry reduced to its input poll on every GUI event, with one window's update and key pass on each
/// tick as the game screen runs them (once a tick) and the canvas's end of tick.
/// </summary>
internal sealed class WindowPoll : Main
{
    public static Action? Tick;

    protected override void OnCreate() { }
    protected override void OnStart() { }
    protected override void OnDestroyed() { }
    protected override void OnTick()
    {
        GameCanvas.gameTick++;
        Tick?.Invoke();
        GameCanvas.clearKeyPressed();
        GameCanvas.isPointerJustDown = false;
    }
    protected override void OnGui() => checkInput();

    /// <summary>Runs the body with the engine stepping this poll and <paramref name="tick"/> on each tick.</summary>
    public static void Run(Action tick, Action<EngineDriver> body)
    {
        mGraphics.zoomLevel = 1;
        mGraphics.addYWhenOpenKeyBoard = 0;
        Tick = tick;
        try
        {
            HeadlessHost.Run(HeadlessHost.Config(b => b.Add("poll", typeof(WindowPoll))), d =>
            {
                d.Step(2);
                body(d);
            });
        }
        finally
        {
            Tick = null;
        }
    }

    /// <summary>A press at a point held <paramref name="frames"/> frames (0: press and release in one frame), then the frames for the window to see the release.</summary>
    public static void Click(EngineDriver d, (int x, int y) p, int frames)
    {
        d.Input.MouseMove(p.x, p.y).MouseDown();
        if (frames > 0) d.Step(frames);
        d.Input.MouseUp();
        d.Step(30);
    }
}
