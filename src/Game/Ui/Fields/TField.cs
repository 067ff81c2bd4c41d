using Eng.Input;

namespace Game.Ui.Fields;

/// <summary>
/// A single-line text field. Keys of a physical keyboard arrive as key codes; on phones a tap opens the
/// system keyboard, whose text the focused field copies on every tick. Every edit leaves the caret at
/// the end of the text.
/// </summary>
public class TField : IActionListener
{
    public bool isFocus;
    public int x, y, width, height;
    public string text = "";
    /// <summary>One "*" per character (password fields).</summary>
    public string passwordText = "";
    /// <summary>What is drawn: the mask for password fields, else the text.</summary>
    public string paintedText = "";
    public int caretPos;
    /// <summary>Ticks since creation (caret blinking).</summary>
    public int counter;
    public int maxTextLenght = 500;
    /// <summary>Horizontal scroll of the text, never above 0.</summary>
    public int offsetX;
    public int showCaretCounter = MAX_SHOW_CARET_COUNER;
    public int inputType;
    public bool isTfield;
    public bool isPaintMouse = true;
    /// <summary>Hint drawn in the empty field.</summary>
    public string name = "";
    public string title = "";
    public string strInfo = "";
    /// <summary>"Xóa": deletes one character (action 1000).</summary>
    public Command cmdClear;
    /// <summary>Performed when the system keyboard reports it is done; none unless the owner sets it.</summary>
    public Command cmdDoneAction;
    public mScreen parentScr;
    /// <summary>Backspace repeat guard: one deletion per tick.</summary>
    public int timeDelayKyCode;
    public bool isPaintCarret;

    public const int INPUT_TYPE_ANY = 0;
    public const int INPUT_TYPE_NUMERIC = 1;
    public const int INPUT_TYPE_PASSWORD = 2;
    public const int INPUT_ALPHA_NUMBER_ONLY = 3;

    public static int CARET_WIDTH = 1;
    public static int CARET_HEIGHT;
    public static int CARET_SHOWING_TIME = 5;
    public static int TEXT_GAP_X = 4;
    public static int MAX_SHOW_CARET_COUNER = 10;
    public static bool isQwerty = true;
    /// <summary>The field whose text the system keyboard mirrors, or none.</summary>
    public static TField currentTField;
    /// <summary>The system keyboard a field opened, or none.</summary>
    public static TouchScreenKeyboard kb;
    public static Imagee imgTf;
    /// <summary>
    /// Characters arrive as the text the system typed (<see cref="GameCanvas.keyTyped"/>), not as key codes:
    /// on a desktop keyboard printable key codes insert nothing, so nothing is typed twice.
    /// </summary>
    public static bool typedTextInput = !Eng.App.IsMobile;

    // The keyboard whose completion has been handed to cmdDoneAction: a finished keyboard stays
    // finished, and its command runs once.
    private static TouchScreenKeyboard doneHandled;

    private const int ActionClear = 1000;
    private const int SliceW = 29, SliceH = 27;

    public TField()
    {
        text = "";
        init();
    }

    public TField(mScreen parentScr)
    {
        text = "";
        this.parentScr = parentScr;
        init();
    }

    public TField(int x, int y, int w, int h)
    {
        init();
        this.x = x;
        this.y = y;
        width = w;
        height = h;
    }

    public TField(string text, int maxLen, int inputType)
    {
        this.text = text ?? "";
        caretPos = this.text.Length;
        maxTextLenght = maxLen;
        this.inputType = inputType;
        setPasswordTest();
        init();
        isTfield = true;
    }

    public void init()
    {
        CARET_HEIGHT = mScreen.ITEM_HEIGHT + 1;
        cmdClear = new Command(mResources.DELETE, this, ActionClear, null);
        if (imgTf == null)
            imgTf = GameCanvas.loadImage("/mainImage/myTexture2dtf.png");
    }

    // ---- key entry --------------------------------------------------------------------------------------

    /// <summary>
    /// A key code: Backspace deletes (once per tick on keyboards), a printable code is inserted unless the
    /// characters come as typed text. False only when a character was offered for insertion.
    /// </summary>
    public bool keyPressed(int keyCode)
    {
        if (keyCode == -8 && Main.isPC)
        {
            if (timeDelayKyCode < 1)
            {
                timeDelayKyCode = 1;
                clear();
            }
            return true;
        }
        if (keyCode == -8 || keyCode == 8 || keyCode == 204)
        {
            clear();
            return true;
        }
        if (keyCode > 31)
        {
            if (!typedTextInput) keyPressedAscii(keyCode);
            return false;
        }
        return true;
    }

    private void keyPressedAscii(int keyCode)
    {
        if (keyCode > char.MaxValue) return;
        char c = (char)keyCode;
        if (!accepts(c)) return;
        if (text.Length < maxTextLenght)
        {
            text = text.Substring(0, caretPos) + c + text.Substring(caretPos);
            caretPos++;
            setPasswordTest();
            setOffset();
        }
        if (kb != null) kb.text = text;
    }

    /// <summary>
    /// Text the system typed, inserted at the caret character by character through the input type's
    /// filter, the mask and the length limit, as keys would insert it; control characters are skipped
    /// and a character outside the 16-bit range goes in whole or not at all.
    /// </summary>
    public void typeText(string s)
    {
        if (string.IsNullOrEmpty(s)) return;
        if (caretPos > text.Length) caretPos = text.Length;
        var sb = new System.Text.StringBuilder(text, 0, caretPos, text.Length + s.Length);
        string after = text.Substring(caretPos);
        bool offered = false;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            int n = char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? 2 : 1;
            string unit = s.Substring(i, n);
            i += n - 1;
            if (n == 1 && (c < 32 || char.IsControl(c) || char.IsSurrogate(c))) continue;
            if (n == 1 ? !accepts(c) : restrictsToLettersAndDigits()) continue;
            offered = true;
            if (sb.Length + after.Length + n > maxTextLenght) continue;
            sb.Append(unit);
        }
        if (!offered) return;
        caretPos = sb.Length;
        text = sb.Append(after).ToString();
        setPasswordTest();
        setOffset();
        if (kb != null) kb.text = text;
    }

    /// <summary>
    /// A masked field that takes every character typed (the account screens' password fields: a password is sent
    /// exactly as the player typed it, Vietnamese letters and spaces included); other password fields keep the
    /// letters-and-digits filter.
    /// </summary>
    public bool takesAnyText;

    private bool restrictsToLettersAndDigits() => !takesAnyText && (inputType == INPUT_TYPE_PASSWORD || inputType == INPUT_ALPHA_NUMBER_ONLY);

    /// <summary>Whether the field's input type takes the character.</summary>
    private bool accepts(char c)
    {
        if (!restrictsToLettersAndDigits()) return true;
        return (c >= 'A' && c <= 'Z') || (c >= 'a' && c <= 'z') || (c >= '0' && c <= '9');
    }

    /// <summary>The characters of s that the input type takes.</summary>
    private string filtered(string s)
    {
        var sb = new System.Text.StringBuilder(s.Length);
        foreach (char c in s)
            if (accepts(c)) sb.Append(c);
        return sb.ToString();
    }

    /// <summary>
    /// A text typed on the system keyboard as the field would take it: only the characters its input
    /// type accepts; none when it is longer than the field's maximum.
    /// </summary>
    public string fromKeyboard(string s)
    {
        if (s == null || s.Length > maxTextLenght) return null;
        return filtered(s);
    }

    // ---- editing ----------------------------------------------------------------------------------------

    /// <summary>Deletes the character before the caret.</summary>
    public void clear()
    {
        if (caretPos > text.Length) caretPos = text.Length;
        if (caretPos <= 0 || text.Length == 0) return;
        text = text.Substring(0, caretPos - 1) + text.Substring(caretPos);
        caretPos--;
        setPasswordTest();
        setOffset();
        if (kb != null) kb.text = text;
    }

    public void clearAllText()
    {
        text = "";
        if (kb != null) kb.text = "";
        caretPos = 0;
        setPasswordTest();
        setOffset();
    }

    /// <summary>Empties the open system keyboard's text.</summary>
    public void clearKb()
    {
        if (kb != null) kb.text = "";
    }

    public void setText(string t)
    {
        if (t == null) return;
        text = t;
        paintedText = t;
        caretPos = t.Length;
        setPasswordTest();
        setOffset();
    }

    public string getText() => text;

    public void setIputType(int t)
    {
        inputType = t;
        maxTextLenght = 500;
    }

    public int getIputType() => inputType;

    public int getMaxTextLenght() => maxTextLenght;

    public void setMaxTextLenght(int m) => maxTextLenght = m;

    private void setPasswordTest()
    {
        if (inputType == INPUT_TYPE_PASSWORD)
            passwordText = new string('*', text.Length);
    }

    // The scroll after an edit: the text's end stays 12 pixels inside the right edge.
    private void setOffset()
    {
        paintedText = inputType == INPUT_TYPE_PASSWORD ? passwordText : text;
        int upTo = System.Math.Min(caretPos, paintedText.Length);
        int w = mFont.tahoma_8b?.getWidth(paintedText.Substring(0, upTo)) ?? 0;
        offsetX = width - w - 12;
        if (offsetX > 0) offsetX = 0;
    }

    // ---- focus ------------------------------------------------------------------------------------------

    public void setFocus(bool b)
    {
        isFocus = b;
        if (!b) return;
        currentTField = this;
        if (kb != null) kb.text = text;
    }

    /// <summary>Focus, and on phones the system keyboard for the focused field (main thread only).</summary>
    public void setFocusWithKb(bool b)
    {
        isFocus = b;
        if (b) currentTField = this;
        else if (currentTField == this) currentTField = null;
        if (Thread.CurrentThread.Name != Main.mainThreadName || currentTField == null) return;
        TField f = currentTField;
        KeyboardKind kind = f.inputType == INPUT_TYPE_NUMERIC ? KeyboardKind.NumberPad : KeyboardKind.AsciiCapable;
        kb = TouchScreenKeyboard.Open(f.text, kind, false, false, f.inputType == INPUT_TYPE_PASSWORD, false, f.name);
        if (kb != null) kb.text = f.text;
        // Chatter, behind the debug switch; it names the field, never what is typed in it.
        Cout.Log("SHOW KEYBOARD FOR " + (string.IsNullOrEmpty(f.name) ? "a text field" : f.name));
    }

    public bool isFocused() => isFocus;

    public void perform(int idAction, object p)
    {
        if (idAction == ActionClear) clear();
    }

    /// <summary>Deliberately empty: there is no system text box to switch to; owners call it before they open a chat bar.</summary>
    public void doChangeToTextBox() { }

    // ---- per tick ---------------------------------------------------------------------------------------

    public void update()
    {
        isPaintCarret = true;
        if (Main.isPC && timeDelayKyCode > 0) timeDelayKyCode--;
        if (kb != null && currentTField == this)
        {
            string typed = fromKeyboard(kb.text);
            if (typed != null && isFocus) setText(typed);
            if (kb.done && cmdDoneAction != null && doneHandled != kb)
            {
                doneHandled = kb;
                cmdDoneAction.performAction();
            }
        }
        // The text typed since the last tick goes to the first focused field that runs.
        if (isFocus)
        {
            string typed = GameCanvas.takeTypedText();
            if (typed != null) typeText(typed);
        }
        counter++;
        if (showCaretCounter > 0) showCaretCounter--;
        if (GameCanvas.isPointerJustRelease)
        {
            if (GameCanvas.isPointerHoldIn(x + width - 20, y, 40, height))
            {
                clearAllText();
                setFocus(true);
            }
            else if (GameCanvas.isPointerHoldIn(x, y, width - 20, height))
                setFocusWithKb(true);
            else
                setFocus(false);
        }
    }

    // ---- painting ---------------------------------------------------------------------------------------

    public void paint(mGraphics g)
    {
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
        paintedText = inputType == INPUT_TYPE_PASSWORD ? passwordText : text;
        paintFrame(g);

        mFont font = mFont.tahoma_8b;
        g.setClip(x + 3, y, width - 4, height + 5);
        int tx = x + TEXT_GAP_X + offsetX + 1;
        int ty = y + (height - (font?.getHeight() ?? 0)) / 2 + 2;
        if (paintedText != "")
            font?.drawString(g, paintedText, tx, ty, mFont.LEFT);
        else if (!string.IsNullOrEmpty(name))
            (isFocus ? mFont.tahoma_7b_focus : mFont.tahoma_7b_unfocus)?.drawString(g, name, tx, ty, mFont.LEFT);

        g.setClip(x + 3, y + 1, width - 4, height - 2);
        g.setColor(0);
        if (!isFocus || !isPaintMouse || !isPaintCarret) return;
        if (showCaretCounter > 0 || counter / CARET_SHOWING_TIME % 4 == 0)
        {
            g.setColor(0x7A1125);
            string before = paintedText.Substring(0, System.Math.Min(caretPos, paintedText.Length));
            int wBefore = font?.getWidth(before + "a") ?? 0, wA = font?.getWidth("a") ?? 0;
            int cx = x + TEXT_GAP_X + offsetX + wBefore - CARET_WIDTH - wA + 1;
            int cy = y + (height - CARET_HEIGHT) / 2 + 5;
            g.fillRect(cx, cy, CARET_WIDTH, CARET_HEIGHT);
        }
        GameCanvas.resetTrans(g);
        if (GameCanvas.isTouch && text != "" && GameCanvas.imgClear != null)
            g.drawImage(GameCanvas.imgClear, x + width - 13, y + height / 2 + 3, mGraphics.HCENTER | mGraphics.VCENTER);
    }

    // Left cap, right cap and middle slices of the frame picture; the focused set lies 81 pixels lower.
    private void paintFrame(mGraphics g)
    {
        if (imgTf == null) return;
        int sy = isFocus ? 3 * SliceH : 0;
        int fy = y - 1;
        g.drawRegion(imgTf, 0, sy, SliceW, SliceH, 0, x, fy, 0);
        g.drawRegion(imgTf, 0, sy + 2 * SliceH, SliceW, SliceH, 0, x + width - SliceW, fy, 0);
        g.drawRegion(imgTf, 0, sy + SliceH, SliceW, SliceH, 0, x + width - 2 * SliceW, fy, 0);
        if (width - 2 * SliceW > SliceW - 1)
        {
            int n = (width - 2 * SliceW) / SliceW;
            for (int i = 0; i < n; i++)
                g.drawRegion(imgTf, 0, sy + SliceH, SliceW, SliceH, 0, x + SliceW * (i + 1), fy, 0);
        }
    }
}
