namespace Game.Ui.Canvas;

/// <summary>The base game's timed actions. The start of the class: the canvas's per-tick call.</summary>
public class Timer
{
    /// <summary>Deliberately empty: the client schedules no timed commands here.</summary>
    public static void update() { }
}
