using System.Text;
using Eng.Input;

namespace Eng.Backend;

/// <summary>
/// What a back end polled for one frame. Keys and buttons that went down or up during the frame are
/// listed explicitly (a press and release inside one frame shows in both), held states are as of the poll.
/// </summary>
public sealed class FrameInput
{
    public readonly HashSet<KeyCode> Held = new();
    public readonly HashSet<KeyCode> Pressed = new();
    public readonly HashSet<KeyCode> Released = new();
    /// <summary>Mouse buttons 0 (primary), 1 (secondary), 2 (middle).</summary>
    public readonly bool[] MouseHeld = new bool[3];
    public readonly bool[] MousePressed = new bool[3];
    public readonly bool[] MouseReleased = new bool[3];
    /// <summary>Pointer in screen pixels, origin bottom-left.</summary>
    public float MouseX, MouseY;
    /// <summary>Wheel notches this frame (positive = away from the user).</summary>
    public float WheelNotches;
    /// <summary>Ordered events of the frame.</summary>
    public readonly List<InputEvent> Events = new();
    /// <summary>The user asked to close the window.</summary>
    public bool CloseRequested;
    /// <summary>The characters the system typed this frame, in order, as the platform gave them (the engine cleans them).</summary>
    public readonly StringBuilder Typed = new();
    /// <summary>How many repeats the system made of a held Backspace this frame.</summary>
    public int BackspaceRepeats;

    /// <summary>
    /// Adds one typed character given as a Unicode code point. False (and nothing added) for a value that
    /// is no character: 0 or less, a surrogate half, or above U+10FFFF.
    /// </summary>
    public bool AddTypedCodepoint(int codepoint)
    {
        if (codepoint <= 0 || codepoint > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF)) return false;
        Typed.Append(char.ConvertFromUtf32(codepoint));
        return true;
    }

    public void Clear()
    {
        Held.Clear(); Pressed.Clear(); Released.Clear();
        Array.Clear(MouseHeld); Array.Clear(MousePressed); Array.Clear(MouseReleased);
        WheelNotches = 0; Events.Clear(); CloseRequested = false;
        Typed.Clear(); BackspaceRepeats = 0;
    }
}
