using System.Numerics;
using System.Text;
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
    private static string _typed = "";
    private static int _backspaceRepeats;
    private static string? _clipboard;
    private static bool _clipboardRead;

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

    /// <summary>
    /// The characters the system typed this frame (the window's character queue: shifted letters, letters
    /// of an input method, dead-key compositions), normalised to NFC, without control characters.
    /// </summary>
    public static string TypedText => _typed;

    /// <summary>How many times the system repeated a held Backspace this frame (the press itself is a key-down event).</summary>
    public static int BackspaceRepeats => _backspaceRepeats;

    /// <summary>
    /// The system clipboard's text as it is this frame, or null when it holds none. It is read from the
    /// platform at the first use in a frame, not in every frame.
    /// </summary>
    public static string? ClipboardText
    {
        get
        {
            if (_clipboardRead) return _clipboard;
            _clipboardRead = true;
            try { _clipboard = Engine.Backend?.ReadClipboard(); }
            catch (Exception e)
            {
                _clipboard = null;
                Log.Warning("the clipboard could not be read: " + e.Message);
            }
            return _clipboard;
        }
    }

    /// <summary>
    /// Text as a text field may take it: control characters and unpaired surrogate halves dropped, then
    /// normalised to NFC (a letter and its combining marks become one character where Unicode has one).
    /// </summary>
    public static string Typeable(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return "";
        var sb = new StringBuilder(raw.Length);
        for (int i = 0; i < raw.Length; i++)
        {
            char c = raw[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < raw.Length && char.IsLowSurrogate(raw[i + 1]))
                {
                    sb.Append(c).Append(raw[i + 1]);
                    i++;
                }
                continue;
            }
            if (char.IsLowSurrogate(c) || char.IsControl(c)) continue;
            sb.Append(c);
        }
        return sb.Length == 0 ? "" : sb.ToString().Normalize(NormalizationForm.FormC);
    }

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
        _typed = Typeable(f.Typed.ToString());
        _backspaceRepeats = f.BackspaceRepeats;
        _clipboard = null;
        _clipboardRead = false;
    }

    internal static void Reset() => SetFrame(new FrameInput(), 0);
}
