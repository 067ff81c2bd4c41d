namespace Eng.Input;

public enum InputEventType { KeyDown, KeyUp, MouseDown, MouseUp, MouseDrag, ScrollWheel }

/// <summary>
/// One input event of a frame, in the order it happened. Positions are screen pixels with the
/// origin at the bottom-left (as <see cref="Input.MousePosition"/>).
/// </summary>
public readonly struct InputEvent
{
    public readonly InputEventType Type;
    public readonly KeyCode Key;
    public readonly int Button;
    public readonly float X, Y;
    /// <summary>Wheel notches for <see cref="InputEventType.ScrollWheel"/> (positive = away from the user).</summary>
    public readonly float Delta;
    public readonly bool Shift;

    public InputEvent(InputEventType type, KeyCode key = KeyCode.None, int button = 0, float x = 0, float y = 0, float delta = 0, bool shift = false)
    {
        Type = type; Key = key; Button = button; X = x; Y = y; Delta = delta; Shift = shift;
    }

    public override string ToString() => Type switch
    {
        InputEventType.KeyDown or InputEventType.KeyUp => $"{Type} {Key}{(Shift ? " shift" : "")}",
        InputEventType.ScrollWheel => $"{Type} {Delta}",
        _ => $"{Type} {Button} ({X},{Y})",
    };
}
