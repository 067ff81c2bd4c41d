/*
 * Checks how typing, pasting and deleting reach the input box and the chat bar when GUI events
 * drive them. Apart from the last test, which calls a field directly, a test hands Run a body that
 * queues keys, text or clipboard and steps the engine; Entry carries those events into GameCanvas,
 * whose tick lets the fields act on them. The current screen, current dialog and input dialog are
 * statics of GameCanvas, so screen and dialog are put in place before the run. A logging screen
 * stands there unless a test sets a ChatScreen.
 */
using Eng;
using Eng.Gui;
using Eng.Headless;
using Eng.Input;
using Game.Core;
using Game.Tests.Canvas;
using Game.Ui;

namespace Game.Tests.Fields;

/// <summary>
/// Typing on a desktop keyboard through the headless engine: each GUI event turns its key event into a
/// key code (as the client's input poll does) and reads the frame's typed text, every fixed step runs
/// the canvas tick. The characters come as the system typed them, so they reach a field once, in their
/// real case and with their Vietnamese letters.
/// </summary>
public sealed class TypingTests : ClientTest
{
    private readonly CanvasRig _rig = new();
    private readonly List<string> _log = new();

    public TypingTests()
    {
        // With this static switch on, a field takes its characters from the frame's typed text and
        // refuses printable key codes, which the last test shows directly.
        TField.typedTextInput = true;
        GameCanvas.currentScreen = new LogScreen(_log);
    }

    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    /// <summary>The client's input poll in small: key events by key code, then the frame's typing; the canvas tick on every step.</summary>
    private sealed class Entry : Behaviour
    {
        protected override void OnTick() => GameCanvas.instance.update();

        protected override void OnGui()
        {
            var e = Gui.Event;
            // A key down event is passed on only while the engine also reports a key going down,
            // and a key that maps to 0 has no game code and is skipped.
            if (e.Type == GuiEventType.KeyDown && Eng.Input.Input.AnyKeyDown)
            {
                int k = MyKeyMap.map(e.KeyCode, e.Shift);
                if (k != 0) GameCanvas.keyPressedz(k);
            }
            else if (e.Type == GuiEventType.KeyUp)
            {
                int k = MyKeyMap.map(e.KeyCode);
                if (k != 0) GameCanvas.keyReleasedz(k);
            }
            // Runs on every GUI event, so several times in a frame with many keys. The frame's
            // text must still be taken once, or the expected strings would come out repeated.
            GameCanvas.pollTypedInput();
        }
    }

    private static void Run(Action<EngineDriver> body) =>
        HeadlessHost.Run(HeadlessHost.Config(b => b.Add("entry", typeof(Entry))), d =>
        {
            // One step passes before the body, so whatever the body queues arrives in a later
            // frame than the first.
            d.Step();
            body(d);
        });

    /// <summary>Taps the keys a user presses for the text (letters, digits, blank), all in the next frame.</summary>
    private static void TapKeysOf(EngineDriver d, string text)
    {
        foreach (char c in text)
        {
            // Accented letters and punctuation match no branch and tap nothing; they arrive
            // through Type alone. 'X' becomes 'x', 23 places after 'a', and so KeyCode.A + 23,
            // which relies on letter and digit key codes being contiguous.
            char l = char.ToLowerInvariant(c);
            if (l >= 'a' && l <= 'z') d.Input.Tap(KeyCode.A + (l - 'a'));
            else if (l >= '0' && l <= '9') d.Input.Tap(KeyCode.Alpha0 + (l - '0'));
            else if (l == ' ') d.Input.Tap(KeyCode.Space);
        }
    }

    private static InputDlg OpenInputBox(int type, int maxLen = 500)
    {
        // The box is the one shared dialog of GameCanvas, not a new one, so the limit is set on
        // each opening, after show.
        GameCanvas.inputDlg.show("Tên", new Command("OK", 5), type);
        GameCanvas.inputDlg.tfInput.setMaxTextLenght(maxLen);
        return GameCanvas.inputDlg;
    }

    // A Shift+x typed with every key of the text tapped in the same frame: many GUI events, one text.
    public static TheoryData<int, int, string, string, string> Typed => new()
    {
        { TField.INPUT_TYPE_ANY, 500, "Xin chào Việt Nam!", "Xin chào Việt Nam!", "" },
        { TField.INPUT_TYPE_ANY, 500, "Xin cha\u0300o Vie\u0323\u0302t Nam!", "Xin chào Việt Nam!", "" },
        { TField.INPUT_TYPE_ANY, 500, "a\tb\u0007c", "abc", "" },
        { TField.INPUT_TYPE_PASSWORD, 500, "Mật khẩu-9@!", "Mtkhu9", "******" },
        { TField.INPUT_ALPHA_NUMBER_ONLY, 500, "Tên 2.x", "Tn2x", "" },
        { TField.INPUT_TYPE_NUMERIC, 500, "12ab", "12ab", "" },
        { TField.INPUT_TYPE_ANY, 5, "Đà Nẵng", "Đà Nẵ", "" },
        { TField.INPUT_TYPE_ANY, 3, "ab\ud83d\ude00", "ab", "" },       // a pair that does not fit stays out whole
    };

    [Theory]
    [MemberData(nameof(Typed))]
    public void TypedTextReachesTheFocusedInputBoxOnceThroughItsFilterMaskAndLimit(int type, int maxLen, string typed, string text, string mask)
    {
        var box = OpenInputBox(type, maxLen);
        string? got = null, shown = null;
        Run(d =>
        {
            // Shift stays down for the whole text, so letters built from key codes would share one
            // case. The expected mixed case, found once, proves that the tapped keys inserted
            // nothing beside the typed text.
            d.Input.KeyDown(KeyCode.LeftShift);
            TapKeysOf(d, typed);
            d.Input.Type(typed);
            d.Step(3);
            got = box.tfInput.getText();
            shown = box.tfInput.passwordText;
        });
        Assert.Equal(text, got);
        Assert.Equal(mask, shown);
        // The caret stands behind the last accepted character, also where the filter or the limit
        // dropped some of the typed ones.
        Assert.Equal(text.Length, box.tfInput.caretPos);
    }

    /// <summary>A game screen in small: printable keys open its chat bar with the first character, the bar runs in its update.</summary>
    private sealed class ChatScreen : mScreen
    {
        public readonly ChatTextField Bar = new();
        public readonly ChatOwner Owner = new();

        public ChatScreen()
        {
            Bar.tfChat.y = GameCanvas.h - Bar.tfChat.height - 35;
            Bar.initChatTextField();
        }

        public override void keyPress(int keyCode)
        {
            // An open bar gets each key that carries a character. A closed one opens only for
            // codes above 32, so blank and the negative control codes leave it shut; the opening
            // key goes to startChat and not to keyPressed as well.
            if (Bar.isShow)
            {
                if (GameCanvas.keyAsciiPress != 0) Bar.keyPressed(GameCanvas.keyAsciiPress);
            }
            else if (GameCanvas.keyAsciiPress != 0 && keyCode > 32) Bar.startChat(keyCode, Owner, "");
        }

        public override void update() => Bar.update();
    }

    [Fact]
    public void TheChatBarOpenedByATypedCharacterTakesTheTextOnceInItsRealCaseAndSendsIt()
    {
        var screen = new ChatScreen();
        GameCanvas.currentScreen = screen;
        string? inBar = null, caption = null;
        bool shownAfterAKeyWithoutText = true, closed = false;
        Run(d =>
        {
            d.Input.KeyDown(KeyCode.LeftShift);
            TapKeysOf(d, "Xin chào Việt Nam!");
            d.Input.Type("Xin chào Việt Nam!");
            d.Step(3);
            inBar = screen.Bar.tfChat.getText();
            caption = screen.Bar.right.caption;
            _rig.Now += 5000;
            d.Input.Tap(KeyCode.Return);
            d.Step(3);
            d.Input.Tap(KeyCode.Backspace);      // the bar is empty again: Backspace closes it
            d.Step(3);
            closed = !screen.Bar.isShow;

            // A key that types no character (Ctrl+K) opens the bar for one tick only.
            d.Input.KeyUp(KeyCode.LeftShift).KeyDown(KeyCode.LeftControl).Tap(KeyCode.K);
            d.Step(3);
            shownAfterAKeyWithoutText = screen.Bar.isShow;
        });
        Assert.Equal("Xin chào Việt Nam!", inBar);
        Assert.Equal("Xóa", caption);
        Assert.Equal(new[] { ("Xin chào Việt Nam!", "") }, screen.Owner.Sent);
        Assert.True(closed);
        // The count covers the whole run: the closing by Backspace and the brief opening by Ctrl+K
        // together bring the owner a single cancel.
        Assert.Equal(1, screen.Owner.Cancelled);
        Assert.False(shownAfterAKeyWithoutText);
    }

    /// <summary>
    /// Columns are row name, held key, tapped key, limit and expected text. Limit 8 cuts "Tài khoản
    /// 12" after "ả", its eighth character. The last two rows are no paste shortcuts and leave the
    /// field empty.
    /// </summary>
    public static TheoryData<string, KeyCode, KeyCode, int, string> Pastes => new()
    {
        { "ctrl+v", KeyCode.LeftControl, KeyCode.V, 500, "Tài khoản 12" },
        { "right ctrl+v", KeyCode.RightControl, KeyCode.V, 500, "Tài khoản 12" },
        { "shift+insert", KeyCode.LeftShift, KeyCode.Insert, 500, "Tài khoản 12" },
        { "up to the limit", KeyCode.LeftControl, KeyCode.V, 8, "Tài khoả" },
        { "v alone", KeyCode.None, KeyCode.V, 500, "" },
        { "ctrl+insert", KeyCode.LeftControl, KeyCode.Insert, 500, "" },
    };

    [Theory]
    [MemberData(nameof(Pastes))]
    public void PasteTakesTheClipboardsFirstLineUpToTheFieldsLimit(string name, KeyCode modifier, KeyCode key, int maxLen, string text)
    {
        var box = OpenInputBox(TField.INPUT_TYPE_ANY, maxLen);
        string? got = null;
        Run(d =>
        {
            // The break after "12" ends the paste, so the second line must not show up in any row.
            d.Input.Clipboard("Tài khoản 12\r\nmật khẩu");
            if (modifier != KeyCode.None) d.Input.KeyDown(modifier);
            d.Input.Tap(key);
            d.Step(3);
            got = box.tfInput.getText();
        });
        // The row's name goes into the message, so a failure tells which shortcut broke and what
        // the field held.
        Assert.True(text == got, name + ": " + got);
    }

    /// <summary>
    /// The paste passes the same filter as typing: from "Mật-khẩu 9" the plain letters and the
    /// digit 9 stay, while accented letters, hyphen and blank go.
    /// </summary>
    [Fact]
    public void APasteIntoAPasswordFieldKeepsOnlyItsLetters()
    {
        var box = OpenInputBox(TField.INPUT_TYPE_PASSWORD);
        Run(d =>
        {
            d.Input.Clipboard("Mật-khẩu 9").KeyDown(KeyCode.LeftControl).Tap(KeyCode.V);
            d.Step(3);
        });
        Assert.Equal("Mtkhu9", box.tfInput.getText());
    }

    [Theory]
    [InlineData("input box")]
    [InlineData("chat bar")]
    public void BackspaceThenALetterInOneFrameReplacesTheLastLetter(string owner)
    {
        TField field;
        if (owner == "input box") field = OpenInputBox(TField.INPUT_TYPE_ANY).tfInput;
        else
        {
            var screen = new ChatScreen();
            GameCanvas.currentScreen = screen;
            screen.Bar.startChat(screen.Owner, "");
            field = screen.Bar.tfChat;
        }
        field.setText("tie");
        Run(d =>
        {
            d.Step();
            // The deletion has to come before the insertion: "tie" becomes "ti", then "tiê". The
            // other way round, Backspace would eat the new letter and leave "tie".
            d.Input.Tap(KeyCode.Backspace).Type("ê");
            d.Step(3);
        });
        Assert.Equal("tiê", field.getText());
    }

    /// <summary>
    /// The press itself deletes "f", one repeat deletes "e", and three repeats within one frame
    /// delete only "d". The surplus repeats are not saved up: after the key is released, further
    /// steps leave "abc" alone.
    /// </summary>
    [Fact]
    public void AHeldBackspaceDeletesOnEveryRepeatAtMostOncePerTick()
    {
        var box = OpenInputBox(TField.INPUT_TYPE_ANY);
        box.tfInput.setText("abcdef");
        var left = new List<string>();
        Run(d =>
        {
            d.Input.KeyDown(KeyCode.Backspace);
            d.Step();
            left.Add(box.tfInput.getText());
            d.Input.BackspaceRepeat();
            d.Step();
            left.Add(box.tfInput.getText());
            d.Input.BackspaceRepeat(3);      // more repeats than ticks in one frame
            d.Step();
            left.Add(box.tfInput.getText());
            d.Input.KeyUp(KeyCode.Backspace);
            d.Step(3);
            left.Add(box.tfInput.getText());
        });
        Assert.Equal(new[] { "abcde", "abcd", "abc", "abc" }, left);
    }

    [Fact]
    public void WithNoFieldFocusedDigitsStillSetTheirGameKeysAndTheTextIsDropped()
    {
        var keys = new List<bool>();
        var box = OpenInputBox(TField.INPUT_TYPE_ANY);
        // Without a current dialog the box no longer receives input, yet the object stays usable
        // for the show() further down.
        GameCanvas.currentDialog = null;
        Run(d =>
        {
            d.Input.Tap(KeyCode.Alpha0).Tap(KeyCode.Alpha9).Type("09");
            d.Step();
            keys.Add(GameCanvas.keyPressed[0]);
            keys.Add(GameCanvas.keyPressed[9]);
            d.Step(2);
            box.show();       // a field focused later does not get the text of before
            d.Step(2);
        });
        Assert.Equal(new[] { true, true }, keys);
        Assert.Contains("screen.keyPress 48", _log);
        Assert.Contains("screen.keyPress 57", _log);
        Assert.Equal("", box.tfInput.getText());
    }

    /// <summary>
    /// A printable code returns false and changes nothing, while -8 still deletes the last
    /// character and returns true. Control keys thus go on working through key codes when text does
    /// not.
    /// </summary>
    [Fact]
    public void PrintableKeyCodesNoLongerInsertWhereTextIsTyped()
    {
        var f = FieldRig.Field();
        Assert.False(f.keyPressed('a'));
        Assert.Equal("", f.getText());
        f.setText("ab");
        f.update();
        Assert.True(f.keyPressed(-8));
        Assert.Equal("a", f.getText());
    }
}
