using Eng.Backend;
using Eng.Input;

namespace Eng.Headless;

/// <summary>
/// Scripted input for the next frame. Calls made between two frames all land in the next frame, in
/// call order. Pointer positions are given in screen pixels from the top-left (as a user sees the
/// window); the engine reports them from the bottom-left.
/// </summary>
public sealed class InputScript
{
    private readonly HeadlessBackend _b;
    private readonly List<Action> _later = new();
    private readonly List<Action> _pendingLater = new();

    internal InputScript(HeadlessBackend backend) => _b = backend;

    private FrameInput F => _b.Next;
    private bool ShiftHeld => F.Held.Contains(KeyCode.LeftShift) || F.Held.Contains(KeyCode.RightShift);

    public InputScript KeyDown(KeyCode k)
    {
        F.Held.Add(k);
        F.Pressed.Add(k);
        F.Events.Add(new InputEvent(InputEventType.KeyDown, k, x: F.MouseX, y: F.MouseY, shift: ShiftHeld));
        return this;
    }

    public InputScript KeyUp(KeyCode k)
    {
        F.Held.Remove(k);
        F.Released.Add(k);
        F.Events.Add(new InputEvent(InputEventType.KeyUp, k, x: F.MouseX, y: F.MouseY, shift: ShiftHeld));
        return this;
    }

    /// <summary>Key down in the next frame, up in the frame after.</summary>
    public InputScript Tap(KeyCode k)
    {
        KeyDown(k);
        _pendingLater.Add(() => KeyUp(k));
        return this;
    }

    /// <summary>Moves the pointer (top-left origin); a held button makes it a drag.</summary>
    public InputScript MouseMove(float x, float yFromTop)
    {
        F.MouseX = x;
        F.MouseY = _b.ScreenSize.H - yFromTop;
        for (int b = 0; b < 3; b++)
            if (F.MouseHeld[b])
                F.Events.Add(new InputEvent(InputEventType.MouseDrag, button: b, x: F.MouseX, y: F.MouseY, shift: ShiftHeld));
        return this;
    }

    public InputScript MouseDown(int button = 0)
    {
        F.MouseHeld[button] = true;
        F.MousePressed[button] = true;
        F.Events.Add(new InputEvent(InputEventType.MouseDown, button: button, x: F.MouseX, y: F.MouseY, shift: ShiftHeld));
        return this;
    }

    public InputScript MouseUp(int button = 0)
    {
        F.MouseHeld[button] = false;
        F.MouseReleased[button] = true;
        F.Events.Add(new InputEvent(InputEventType.MouseUp, button: button, x: F.MouseX, y: F.MouseY, shift: ShiftHeld));
        return this;
    }

    /// <summary>Pointer to (x, y from the top), button down in the next frame, up in the frame after.</summary>
    public InputScript Click(float x, float yFromTop, int button = 0)
    {
        MouseMove(x, yFromTop);
        MouseDown(button);
        _pendingLater.Add(() => MouseUp(button));
        return this;
    }

    /// <summary>Wheel notches (positive = away from the user).</summary>
    public InputScript Wheel(float notches)
    {
        F.WheelNotches += notches;
        F.Events.Add(new InputEvent(InputEventType.ScrollWheel, x: F.MouseX, y: F.MouseY, delta: notches, shift: ShiftHeld));
        return this;
    }

    /// <summary>Characters the system types in the next frame (as a window's character queue gives them, uncleaned).</summary>
    public InputScript Type(string text)
    {
        F.Typed.Append(text);
        return this;
    }

    /// <summary>Repeats of a held Backspace in the next frame.</summary>
    public InputScript BackspaceRepeat(int times = 1)
    {
        F.BackspaceRepeats += times;
        return this;
    }

    /// <summary>Puts a text on the back end's clipboard (null empties it); it stays until changed.</summary>
    public InputScript Clipboard(string? text)
    {
        _b.Clipboard = text;
        return this;
    }

    /// <summary>The window's close button.</summary>
    public InputScript Close()
    {
        F.CloseRequested = true;
        return this;
    }

    /// <summary>Before each frame: what was deferred to "the frame after" is armed.</summary>
    internal void BeforeFrame()
    {
        _later.AddRange(_pendingLater);
        _pendingLater.Clear();
    }

    /// <summary>After each frame: the armed actions go into the next frame's input, before anything scripted later.</summary>
    internal void AfterFrame()
    {
        var now = _later.ToArray();
        _later.Clear();
        foreach (var a in now) a();
    }
}
