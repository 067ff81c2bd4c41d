namespace Game.Ui.Canvas;

/// <summary>The base game's timed actions. The start of the class: the canvas's per-tick call.</summary>
public class Timer
{
    public static void update() { }
}
