using Eng;

namespace Shell.Diagnostics;

/// <summary>A button element of a screen-space interface canvas: tells its listeners when it is clicked.</summary>
public sealed class CanvasButton : Component
{
    public event Action? Clicked;

    /// <summary>Runs every listener (a failing one is logged and the others still run).</summary>
    public void Click()
    {
        if (Clicked == null) return;
        foreach (Action a in Clicked.GetInvocationList())
        {
            try { a(); }
            catch (Exception e) { Log.Error("button " + Name + ": " + e.Message); }
        }
    }
}
