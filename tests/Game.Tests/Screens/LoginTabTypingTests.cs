using Eng.Input;
using Game.Screens;
using Game.Ui;

namespace Game.Tests.Screens;

/// <summary>
/// Typing fast on the login pair through the copy's own input poll: the keys of a frame wait for the ticks one
/// key-down at a time, so the text typed after a Tab must wait with them and land in the field the Tab moved to.
/// </summary>
public sealed class LoginTabTypingTests : ClientTest
{
    private sealed class PairScreen : mScreen
    {
        public readonly TField User = new(10, 10, 100, 20), Pass = new(10, 40, 100, 20);
        public override void keyPress(int keyCode) => ScreenLook.keyPress(User, Pass, keyCode);
    }

    [Theory]
    [InlineData(1)]   // a key a frame
    [InlineData(2)]   // xdotool's 12 ms between keys: keys come faster than the ticks
    [InlineData(3)]
    public void Text_typed_right_after_a_Tab_goes_to_the_password(int keysPerFrame)
    {
        TField.typedTextInput = true;
        var screen = new PairScreen();
        GameCanvas.currentScreen = screen;
        ScreenLook.focus(screen.User, screen.Pass, screen.User);
        const string keys = "abc\tdef";
        WindowPoll.Run(() => { screen.User.update(); screen.Pass.update(); }, d =>
        {
            for (int i = 0; i < keys.Length; i += keysPerFrame)
            {
                foreach (char c in keys.Substring(i, Math.Min(keysPerFrame, keys.Length - i)))
                {
                    if (c == '\t') d.Input.Tap(KeyCode.Tab);
                    else d.Input.Tap(KeyCode.A + (c - 'a')).Type(c.ToString());
                }
                d.Step();
            }
            d.Step(20);
        });
        Assert.Equal(("abc", "def"), (screen.User.text, screen.Pass.text));
        Assert.True(screen.Pass.isFocus);
    }
}
