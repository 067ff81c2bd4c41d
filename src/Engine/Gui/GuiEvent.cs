using System.Numerics;
using Eng.Input;

namespace Eng.Gui;

/// <summary>GUI event kinds. There are no layout events: each frame has one event per input event, then one Repaint.</summary>
public enum GuiEventType { MouseDown, MouseUp, MouseDrag, KeyDown, KeyUp, ScrollWheel, Repaint }

/// <summary>The GUI event being handled by the current OnGui call.</summary>
public sealed class GuiEvent
{
    public GuiEventType Type;
    public KeyCode KeyCode;
    public bool Shift;
    public int Button;
    /// <summary>Pointer in GUI space (pixels, origin top-left).</summary>
    public Vector2 MousePosition;
    /// <summary>Wheel notches for ScrollWheel.</summary>
    public Vector2 Delta;

    /// <summary>The event of the GUI pass in progress (a Repaint outside the pass). Set by the loop.</summary>
    public static GuiEvent Current { get; internal set; } = new() { Type = GuiEventType.Repaint };

    public bool IsRepaint => Type == GuiEventType.Repaint;

    public override string ToString() => Type switch
    {
        GuiEventType.KeyDown or GuiEventType.KeyUp => $"{Type} {KeyCode}",
        GuiEventType.Repaint => "Repaint",
        _ => $"{Type} {Button}",
    };
}
