using Eng.Input;

namespace Game.Ui.Fields;

/// <summary>
/// The system keyboard opened for a command: when the user finishes it, the command's text callback
/// receives the text.
/// </summary>
public class ipKeyboard
{
    public const int TEXT = 0;
    public const int NUMBERIC = 1;
    public const int PASS = 2;

    /// <summary>The open keyboard, or null.</summary>
    public static TouchScreenKeyboard tk;
    /// <summary>The command that receives the text.</summary>
    public static Command act;

    public static void openKeyBoard(string caption, int type, string text, Command action)
    {
        act = action;
        KeyboardKind kind = type == TEXT || type == PASS ? KeyboardKind.AsciiCapable : KeyboardKind.NumberPad;
        tk = TouchScreenKeyboard.Open(text, kind, false, false, type == PASS, false, caption);
    }

    /// <summary>Once per tick: hands a finished keyboard's text to the command and forgets the keyboard.</summary>
    public static void update()
    {
        TouchScreenKeyboard k = tk;
        if (k == null || !k.done) return;
        if (act != null) act.perform(k.text);
        k.text = "";
        // The command may have opened the next keyboard already; that one stays.
        if (tk == k) tk = null;
    }
}
