using Eng.Input;

namespace Game.Ui.Fields;

/// <summary>
/// The client's handle on the system on-screen keyboard. Only Android and iOS have one; elsewhere
/// <see cref="Open"/> opens nothing and returns null, and text arrives as key codes.
/// </summary>
public class TouchScreenKeyboard
{
    /// <summary>Whether the keyboard is up; only ever cleared (<see cref="Clear"/>).</summary>
    public static bool visible;

    private readonly ScreenKeyboard _kb;
    private string _text = "";
    private bool _active = true;
    private bool _done;

    /// <summary>A handle that is not backed by a system keyboard: its text and state are its own.</summary>
    public TouchScreenKeyboard() { }

    private TouchScreenKeyboard(ScreenKeyboard kb) => _kb = kb;

    /// <summary>Opens the system keyboard; null on platforms that have none.</summary>
    public static TouchScreenKeyboard Open(string text, KeyboardKind kind, bool autoCorrection, bool multiline,
        bool secure, bool alert, string caption)
    {
        ScreenKeyboard kb = ScreenKeyboard.Open(text ?? "", kind, autoCorrection, multiline, secure, alert, caption ?? "");
        return kb == null ? null : new TouchScreenKeyboard(kb);
    }

    public static void Clear() => visible = false;

    /// <summary>The keyboard's current text.</summary>
    public string text
    {
        get => _kb != null ? _kb.Text ?? "" : _text;
        set
        {
            if (_kb != null) _kb.Text = value ?? "";
            else _text = value ?? "";
        }
    }

    /// <summary>Whether the user has finished with it.</summary>
    public bool done
    {
        get => _kb != null ? _kb.Done : _done;
        set { if (_kb == null) _done = value; }
    }

    public bool active
    {
        get => _kb != null ? _kb.Active : _active;
        set
        {
            if (_kb != null) _kb.Active = value;
            else _active = value;
        }
    }
}
