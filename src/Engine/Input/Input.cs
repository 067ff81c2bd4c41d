using System.Numerics;
using Eng.Backend;

namespace Eng.Input;

/// <summary>
/// Per-frame input states: what went down or up during this frame holds for the whole frame (every
/// fixed step, the frame update and every GUI event of the frame). The pointer is in screen pixels
/// with the origin at the bottom-left.
/// </summary>
public static class Input
{
    private static readonly HashSet<KeyCode> Held = new(), Pressed = new(), Released = new();
    private static readonly bool[] MHeld = new bool[3], MPressed = new bool[3], MReleased = new bool[3];
    private static readonly List<InputEvent> FrameEvents = new();
    private static Vector2 _mouse;
    private static float _wheel;

    /// <summary>Any key or mouse button went down this frame.</summary>
    public static bool AnyKeyDown => Pressed.Count > 0;
    /// <summary>Any key or mouse button is held.</summary>
    public static bool AnyKey => Held.Count > 0;

    public static bool GetKey(KeyCode k) => Held.Contains(k);
    public static bool GetKeyDown(KeyCode k) => Pressed.Contains(k);
    public static bool GetKeyUp(KeyCode k) => Released.Contains(k);

    public static bool GetMouseButton(int button) => (uint)button < 3 && MHeld[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && MPressed[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && MReleased[button];

    /// <summary>Pixels, origin bottom-left.</summary>
    public static Vector2 MousePosition => _mouse;

    /// <summary>The "Mouse ScrollWheel" axis: 0.1 per notch (positive = away from the user).</summary>
    public static float MouseScrollWheel => _wheel;

    public static bool Shift => Held.Contains(KeyCode.LeftShift) || Held.Contains(KeyCode.RightShift);

    /// <summary>The input events of this frame, in order (the GUI pass turns each into one GUI event).</summary>
    public static IReadOnlyList<InputEvent> Events => FrameEvents;

    /// <summary>Touch input: the pointer is the primary mouse button; there are no touches on the desktop.</summary>
    public static int TouchCount => 0;
    public static bool TouchSupported => false;

    internal static void SetFrame(FrameInput f, int screenHeight)
    {
        Held.Clear(); Pressed.Clear(); Released.Clear(); FrameEvents.Clear();
        foreach (var k in f.Held) Held.Add(k);
        foreach (var k in f.Pressed) Pressed.Add(k);
        foreach (var k in f.Released) Released.Add(k);
        for (int b = 0; b < 3; b++)
        {
            MHeld[b] = f.MouseHeld[b];
            MPressed[b] = f.MousePressed[b];
            MReleased[b] = f.MouseReleased[b];
            if (MHeld[b]) Held.Add(KeyCode.Mouse0 + b);
            if (MPressed[b]) Pressed.Add(KeyCode.Mouse0 + b);
            if (MReleased[b]) Released.Add(KeyCode.Mouse0 + b);
        }
        _mouse = new Vector2(f.MouseX, f.MouseY);
        _wheel = f.WheelNotches * 0.1f;
        FrameEvents.AddRange(f.Events);
    }

    internal static void Reset() => SetFrame(new FrameInput(), 0);
}
