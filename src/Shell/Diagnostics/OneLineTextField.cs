using Eng.Graphics;
using Eng.Gui;
using Eng.Input;

namespace Shell.Diagnostics;

/// <summary>
/// A one-line text field of the immediate-mode GUI: a press inside it takes the keyboard focus, a press
/// elsewhere gives it up; while focused, typed keys append characters, Backspace removes the last one, and
/// Return or Escape end the editing. Call <see cref="Draw"/> on every GUI event with the current text; it
/// returns the edited text.
/// </summary>
public sealed class OneLineTextField
{
    public const int DefaultMaxLength = 512;

    private static readonly Color Box = new(0.1f, 0.1f, 0.1f, 0.9f), FocusBox = new(0.2f, 0.2f, 0.35f, 0.95f);
    private static GuiStyle? _style;

    public bool Focused { get; set; }
    public int MaxLength { get; set; } = DefaultMaxLength;

    private static GuiStyle Style => _style ??= new GuiStyle(Gui.LabelStyle) { Alignment = TextAnchor.MiddleLeft };

    public string Draw(Rect r, string? text)
    {
        text ??= "";
        var e = Gui.Event;
        switch (e.Type)
        {
            case GuiEventType.Repaint:
                Paint(r, text);
                break;
            case GuiEventType.MouseDown when e.Button == 0:
                Focused = DiagPanel.Hit(r, e.MousePosition);
                break;
            case GuiEventType.KeyDown when Focused:
                text = Edit(text, e.KeyCode, e.Shift);
                break;
        }
        return text;
    }

    /// <summary>The text after one key press (focus ends on Return, KeypadEnter and Escape).</summary>
    public string Edit(string text, KeyCode key, bool shift)
    {
        switch (key)
        {
            case KeyCode.Backspace:
                return text.Length > 0 ? text[..^1] : text;
            case KeyCode.Return:
            case KeyCode.KeypadEnter:
            case KeyCode.Escape:
                Focused = false;
                return text;
        }
        char? c = CharOf(key, shift);
        if (c == null || text.Length >= MaxLength) return text;
        return text + c.Value;
    }

    private void Paint(Rect r, string text)
    {
        Gui.FillRoundedRect(r, Focused ? FocusBox : Box, 3);
        string shown = Focused ? text + "|" : text;
        float inner = r.W - 8;
        float w = Gui.CalcSize(Style, shown).X;
        // a long text shows its end, where the typing happens
        float shift = w > inner ? w - inner : 0;
        Gui.BeginClip(r);
        Gui.Label(new Rect(4 - shift, 0, MathF.Max(w, inner), r.H), shown, Style);
        Gui.EndClip();
    }

    private const string ShiftDigits = ")!@#$%^&*(";

    /// <summary>The character a key types on a US layout, or null for keys that type none.</summary>
    public static char? CharOf(KeyCode k, bool shift)
    {
        if (k >= KeyCode.A && k <= KeyCode.Z) return (char)((shift ? 'A' : 'a') + (k - KeyCode.A));
        if (k >= KeyCode.Alpha0 && k <= KeyCode.Alpha9) return shift ? ShiftDigits[k - KeyCode.Alpha0] : (char)('0' + (k - KeyCode.Alpha0));
        if (k >= KeyCode.Keypad0 && k <= KeyCode.Keypad9) return (char)('0' + (k - KeyCode.Keypad0));
        return k switch
        {
            KeyCode.Space => ' ',
            KeyCode.Minus => shift ? '_' : '-',
            KeyCode.Period => shift ? '>' : '.',
            KeyCode.Comma => shift ? '<' : ',',
            KeyCode.At => '@',
            KeyCode.Equals => shift ? '+' : '=',
            KeyCode.Slash => shift ? '?' : '/',
            KeyCode.Semicolon => shift ? ':' : ';',
            KeyCode.Quote => shift ? '"' : '\'',
            KeyCode.LeftBracket => shift ? '{' : '[',
            KeyCode.RightBracket => shift ? '}' : ']',
            KeyCode.Backslash => shift ? '|' : '\\',
            KeyCode.BackQuote => shift ? '~' : '`',
            KeyCode.KeypadPeriod => '.',
            KeyCode.KeypadPlus => '+',
            KeyCode.KeypadMinus => '-',
            KeyCode.KeypadMultiply => '*',
            KeyCode.KeypadDivide => '/',
            _ => null,
        };
    }
}
