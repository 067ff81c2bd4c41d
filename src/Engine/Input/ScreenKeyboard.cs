/*
 * Offers an on-screen keyboard API that does nothing: support and visibility are false, and no
 * keyboard is opened.
 */
namespace Eng.Input;

public enum KeyboardKind { Default, AsciiCapable, NumbersAndPunctuation, Url, NumberPad, PhonePad, NamePhonePad, EmailAddress, Social, Search }

/// <summary>The system on-screen keyboard. Desktop platforms have none: <see cref="Open"/> always returns null.</summary>
public sealed class ScreenKeyboard
{
    private ScreenKeyboard() { }

    public static bool IsSupported => false;
    public static bool Visible => false;

    /// <summary>
    /// The arguments are ignored, and callers must handle the null. The constructor is private, so
    /// no caller can make an instance instead.
    /// </summary>
    public static ScreenKeyboard? Open(string text, KeyboardKind kind = KeyboardKind.Default, bool autocorrect = false,
        bool multiline = false, bool secure = false, bool alert = false, string placeholder = "") => null;

    public string Text { get; set; } = "";
    public bool Active { get; set; }
    public bool Done => true;
}
