using Eng;
using Eng.Headless;

namespace Bench;

/// <summary>
/// A bench of whole engine frames on the headless back end: the engine started afresh with the behaviours its
/// config names, run one 60 Hz frame at a time (the frame's triangle count returned, so the frame is used), and
/// stopped at the end.
/// </summary>
public abstract class HeadlessFrameBench
{
    protected HeadlessBackend _backend = null!;

    /// <summary>Resets the engine and starts it on a new headless back end with the config's behaviours.</summary>
    protected void StartEngine(EngineConfig config)
    {
        Engine.Reset();
        _backend = new HeadlessBackend();
        Engine.Start(config, _backend);
    }

    /// <summary>One 60 Hz engine frame; the triangles it drew.</summary>
    protected int NextFrame()
    {
        _backend.Advance(1.0 / 60);
        Engine.RunFrame();
        return _backend.Trace.Triangles;
    }

    /// <summary>Stops the engine if it runs, then resets it.</summary>
    protected static void StopEngine()
    {
        if (Engine.IsRunning) Engine.Stop();
        Engine.Reset();
    }
}

/// <summary>A behaviour whose GUI pass runs the bench's paint on every repaint.</summary>
public sealed class RepaintPainter : Behaviour
{
    public static Action? Paint;

    protected override void OnGui()
    {
        if (Eng.Gui.Gui.Event.Type == Eng.Gui.GuiEventType.Repaint) Paint?.Invoke();
    }
}
