/*
 * Checks the text field's editing rules and the ways text and focus reach it: key codes, taps, the
 * system keyboard and direct calls. FieldRig.Field builds a field and FieldRig.Type feeds it
 * characters through keyPressed, after which the tests read the text, the mask, the caret and the
 * scroll offset. Two statics are shared by all fields: currentTField, the focused one, and kb, the
 * keyboard whose text is kept in step with it. The desktop has no system keyboard, so tests that
 * need one assign kb or ipKeyboard.tk themselves. Some effects need an update between calls, among
 * them repeated Backspaces and copying from the keyboard.
 */
using Eng;
using Game.Core;
using Game.Ui;

namespace Game.Tests.Fields;

public sealed class TFieldTests : ClientTest
{
    private readonly FieldRig _rig = new();

    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(TField.INPUT_TYPE_ANY, "Ab1-. @z", "Ab1-. @z")]
    [InlineData(TField.INPUT_TYPE_NUMERIC, "12ab3", "12ab3")]        // a physical keyboard's letters get in
    [InlineData(TField.INPUT_TYPE_PASSWORD, "Ab1-. @z", "Ab1z")]
    [InlineData(TField.INPUT_ALPHA_NUMBER_ONLY, "x-y.z@ 9", "xyz9")]
    public void TypedCharactersPassTheInputTypesFilter(int type, string typed, string kept)
    {
        var f = FieldRig.Field(type: type);
        FieldRig.Type(f, typed);
        Assert.Equal(kept, f.getText());
        // The caret counts accepted characters, not pressed keys: the eight keys of the password
        // case leave "Ab1z" and a caret at 4.
        Assert.Equal(kept.Length, f.caretPos);
        if (type == TField.INPUT_TYPE_PASSWORD)
            Assert.Equal(new string('*', kept.Length), f.passwordText);
        else
            Assert.Equal("", f.passwordText);
    }

    [Theory]
    [InlineData('a', false, "a")]
    [InlineData(' ', false, " ")]
    [InlineData(31, true, "")]           // control codes and the arrow keys are ignored
    [InlineData(-1, true, "")]
    [InlineData(-5, true, "")]
    [InlineData(0x1F600, false, "")]     // above the character range: nothing inserted
    public void KeyCodesAndTheirAnswers(int code, bool answer, string text)
    {
        var f = FieldRig.Field();
        // The answer does not tell whether the text changed: a code above the character range
        // gives false and inserts nothing, while Backspace gives true and deletes.
        Assert.Equal(answer, f.keyPressed(code));
        Assert.Equal(text, f.getText());
    }

    [Fact]
    public void AFullFieldTakesNothingMoreButStillTellsTheKeyboard()
    {
        var f = new TField("", 500, TField.INPUT_TYPE_ANY);
        FieldRig.Type(f, new string('x', 500));
        // The stale text shows that a refused key still writes the field's text to the keyboard,
        // which would otherwise keep a character the field did not take.
        TField.kb = new TouchScreenKeyboard { text = "stale" };
        Assert.False(f.keyPressed('y'));
        Assert.Equal(500, f.getText().Length);
        Assert.DoesNotContain('y', f.getText());
        Assert.Equal(f.getText(), TField.kb.text);

        f.setMaxTextLenght(3);
        // Because the type resets the maximum, a caller who wants both has to set the type first
        // and the maximum after it.
        f.setIputType(TField.INPUT_TYPE_PASSWORD);       // a new type brings the maximum back to 500
        Assert.Equal(500, f.getMaxTextLenght());
    }

    [Fact]
    public void BackspaceOnAKeyboardDeletesOneCharacterPerTick()
    {
        var f = FieldRig.Field();
        FieldRig.Type(f, "abcde");
        f.keyPressed(-8);
        f.keyPressed(-8);
        f.keyPressed(-8);
        // Three presses of code -8 in one tick remove just the 'e'; the update re-arms the key, so
        // the next press removes the 'd'.
        Assert.Equal("abcd", f.getText());
        f.update();
        Assert.True(f.keyPressed(-8));
        Assert.Equal("abc", f.getText());
        Assert.Equal(3, f.caretPos);

        // The other delete codes are not guarded; a phone's Backspace neither.
        f.keyPressed(8);
        f.keyPressed(204);
        Assert.Equal("a", f.getText());
        // No update has run since the last guarded Backspace, so on a desktop this press would be
        // ignored. That 'a' goes shows the guard is off here; the second press meets an empty
        // field and changes nothing.
        Main.isPC = false;
        f.keyPressed(-8);
        f.keyPressed(-8);
        Assert.Equal("", f.getText());
        Assert.Equal(0, f.caretPos);
        f.clear();                                        // nothing left: nothing happens
        Assert.Equal("", f.getText());
    }

    [Fact]
    public void EditsKeepTheCaretAtTheEndAndTheMaskInStep()
    {
        var f = FieldRig.Field(type: TField.INPUT_TYPE_PASSWORD);
        // With a keyboard assigned, each edit can also be checked against its text, which has to
        // follow the field.
        TField.kb = new TouchScreenKeyboard();
        f.setText("secret");
        Assert.Equal(6, f.caretPos);
        Assert.Equal("******", f.passwordText);
        // Text, mask and keyboard must all shorten together, from six characters to five.
        f.perform(1000, null);                            // the clear command deletes one
        Assert.Equal("secre", f.getText());
        Assert.Equal("*****", f.passwordText);
        Assert.Equal("secre", TField.kb.text);
        f.setText(null);                                  // none changes nothing
        Assert.Equal("secre", f.getText());
        f.clearAllText();
        Assert.Equal("", f.getText());
        Assert.Equal("", f.passwordText);
        Assert.Equal(0, f.caretPos);
        Assert.Equal("", TField.kb.text);

        Assert.Equal("Xóa", f.cmdClear.caption);
        Assert.Same(f, f.cmdClear.actionListener);
        // The caret is one pixel taller than an item: 17 + 1 = 18.
        Assert.Equal(FieldRig.ItemHeight + 1, TField.CARET_HEIGHT);
    }

    // Width 60; a character of the text is 6 wide, one of the mask 3.
    [Theory]
    [InlineData(TField.INPUT_TYPE_ANY, 5, 0)]             // 30 wide: starts at the margin
    [InlineData(TField.INPUT_TYPE_ANY, 8, -0)]            // 48 wide: exactly 12 inside the edge
    [InlineData(TField.INPUT_TYPE_ANY, 10, -12)]          // 60 wide: shifted so its end stays 12 inside
    [InlineData(TField.INPUT_TYPE_PASSWORD, 10, 0)]       // the mask is measured, not the password
    [InlineData(TField.INPUT_TYPE_PASSWORD, 20, -12)]
    public void TheTextScrollsSoItsEndStaysInside(int type, int length, int offset)
    {
        var f = FieldRig.Field(w: 60, type: type);
        FieldRig.Type(f, new string('a', length));
        // Text wider than 60 - 12 = 48 is shifted by the excess: ten characters are 60 wide, so
        // -12. Ten mask characters are only 30 wide and stay at 0, though the password itself
        // would measure 60; twenty reach 60 and shift.
        Assert.Equal(offset, f.offsetX);
        f.clear();
        // After a deletion the offset may move back towards zero but must not go past it, or the
        // text would start right of its margin.
        Assert.True(f.offsetX <= 0);
    }

    [Fact]
    public void TapsFocusClearOrUnfocus()
    {
        var f = FieldRig.Field(x: 10, y: 20, w: 100, h: 19);
        FieldRig.Type(f, "abc");

        FieldRig.Release(50, 30);                        // on the text: focus (no keyboard on a desktop)
        f.update();
        Assert.True(f.isFocused());
        Assert.Same(f, TField.currentTField);
        Assert.Null(TField.kb);
        Assert.Equal("abc", f.getText());

        // Each Release sets the pointer statics anew, and the field reacts to them in its next
        // update. A field left of the tap at 5 starts at 10, so this one misses it.
        FieldRig.Release(5, 30);                         // elsewhere: unfocused
        f.update();
        Assert.False(f.isFocused());

        // The field itself spans 10 to 110, so this tap lands outside its width and still counts.
        // It empties the whole text, unlike the clear command, which deletes one character, and it
        // focuses the field again.
        FieldRig.Release(129, 25);                       // 20 beyond the right edge: the clear zone
        f.update();
        Assert.Equal("", f.getText());
        Assert.True(f.isFocused());
        Assert.Null(TField.kb);
    }

    [Fact]
    public void TheFocusedFieldCopiesTheSystemKeyboardWithinItsLimits()
    {
        var f = FieldRig.Field(type: TField.INPUT_TYPE_PASSWORD);
        // Set after the type, which Field has already applied, because setting a type puts the
        // maximum back to 500.
        f.setMaxTextLenght(6);
        var done = new List<int>();
        f.cmdDoneAction = new Command("done", () => done.Add(1));
        var kb = new TouchScreenKeyboard { text = "ab-1" };
        TField.kb = kb;

        f.update();                                      // not the keyboard's field: nothing
        Assert.Equal("", f.getText());

        f.setFocus(true);
        Assert.Equal("", kb.text);                       // focusing hands the field's text to the keyboard
        // Focusing replaced the keyboard's "ab-1" with the field's empty text, so it has to be
        // entered again before the copy can be seen.
        kb.text = "ab-1";
        f.update();
        Assert.Equal("ab1", f.getText());                // what a password field accepts
        Assert.Equal("***", f.passwordText);

        // Seven characters against a maximum of 6: the field keeps "ab1" instead of taking the
        // first six.
        kb.text = "abcdefg";                             // longer than the maximum: ignored
        f.update();
        Assert.Equal("ab1", f.getText());

        // Two updates follow while done stays true; the second must not run the done action again.
        kb.done = true;
        f.update();
        f.update();
        Assert.Single(done);                             // the keyboard finished once

        var other = FieldRig.Field();
        // kb is shared, so after this the keyboard's text belongs to the other field and f must
        // stop copying it.
        other.setFocus(true);                            // another field takes the keyboard
        kb.text = "zz";
        f.update();
        Assert.Equal("ab1", f.getText());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheKeyboardLogLineNamesTheFieldNeverItsTextAndOnlyWithTheDebugSwitch(bool debug)
    {
        var lines = new List<string>();
        // The handler collects every line, and its text checks cover the password, its seven-star
        // mask and the plain text of the second field.
        void OnLine(Log.Level l, string s) => lines.Add(s);
        Log.Line += OnLine;
        mSystem.isTest = debug;
        try
        {
            var f = FieldRig.Field(type: TField.INPUT_TYPE_PASSWORD);
            f.name = "Mật khẩu";
            f.setText("hunter2");
            // The keyboard part runs only on a thread that bears the main thread's name, so a
            // thread with that name makes the call. Join waits for it, so its lines are in the
            // list before they are checked.
            var open = new Thread(() => f.setFocusWithKb(true)) { Name = Main.mainThreadName };
            open.Start();
            open.Join();
            Assert.Null(TField.kb);                      // no system keyboard on a desktop

            // This field has no name, so its log line falls back to "a text field" and must not
            // fall back to its content.
            var any = FieldRig.Field();
            any.setText("hello");
            open = new Thread(() => any.setFocusWithKb(true)) { Name = Main.mainThreadName };
            open.Start();
            open.Join();

            Assert.DoesNotContain(lines, s => s.Contains("hunter2") || s.Contains("*******") || s.Contains("hello"));
            if (debug)
                Assert.Equal(new[] { "SHOW KEYBOARD FOR Mật khẩu", "SHOW KEYBOARD FOR a text field" }, lines.Where(s => s.StartsWith("SHOW KEYBOARD")));
            else
                Assert.DoesNotContain(lines, s => s.StartsWith("SHOW KEYBOARD"));
        }
        finally { Log.Line -= OnLine; }
    }

    [Fact]
    public void FocusWithTheKeyboardOffTheMainThreadOnlyMovesTheFocus()
    {
        var a = FieldRig.Field();
        a.setFocusWithKb(true);                          // the test thread is not "Main"
        Assert.Same(a, TField.currentTField);
        // Giving up the focus also clears the shared currentTField, so no field is left marked as
        // current.
        a.setFocusWithKb(false);
        Assert.Null(TField.currentTField);
        Assert.False(a.isFocused());
    }

    [Fact]
    public void ACommandKeyboardHandsItsTextOverOnceWhenFinished()
    {
        var got = new List<string>();
        var cmd = new Command { actionChat = got.Add };
        ipKeyboard.openKeyBoard("caption", ipKeyboard.TEXT, "x", cmd);
        Assert.Same(cmd, ipKeyboard.act);
        Assert.Null(ipKeyboard.tk);                      // a desktop has no system keyboard

        var kb = new TouchScreenKeyboard { text = "typed" };
        // The keyboard is assigned by hand and starts unfinished, so the first update must hand
        // nothing over.
        ipKeyboard.tk = kb;
        ipKeyboard.update();                             // not finished yet
        Assert.Empty(got);
        kb.done = true;
        ipKeyboard.update();
        ipKeyboard.update();
        Assert.Equal(new[] { "typed" }, got);
        // The handover empties the keyboard's text and drops tk, which is why the second update
        // above delivers nothing more.
        Assert.Equal("", kb.text);
        Assert.Null(ipKeyboard.tk);
    }
}
