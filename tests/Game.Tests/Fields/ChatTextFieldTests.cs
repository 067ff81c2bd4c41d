/*
 * Checks the chat bar from layout to sending and closing, with a ChatOwner that records each sent
 * text and counts cancellations. Bar builds a bar laid out on the rig's 400 x 300 screen, and
 * startChat or startChat2 then opens it for an owner and a recipient. Text leaves by three ways:
 * the OK command and the Enter keys, which share a one-second limit, and the keyboard completion
 * commands, which have none. The right command deletes while there is text and otherwise closes
 * the bar and tells the owner. The bar reads static screen, key and platform state, so a test sets
 * that state before the call that depends on it.
 */
using Game.Ui;

namespace Game.Tests.Fields;

public sealed class ChatTextFieldTests : ClientTest
{
    /// <summary>
    /// xUnit creates a new instance, and with it a new rig and owner, for every test case, so the
    /// counts in _owner start at zero.
    /// </summary>
    private readonly FieldRig _rig = new();
    private readonly ChatOwner _owner = new();

    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    // As the game screen sets the shared bar up: the field 35 pixels above the bottom, then the layout.
    private static ChatTextField Bar()
    {
        var bar = new ChatTextField();
        // The position has to be set before initChatTextField, which derives the frame from it.
        // Here it is 300 - 19 - 35 = 246.
        bar.tfChat.y = GameCanvas.h - bar.tfChat.height - 35;
        bar.initChatTextField();
        return bar;
    }

    [Theory]
    [InlineData(true, false, 250, 75, true)]       // keyboard desktops: at most 250 wide
    [InlineData(false, false, 394, 3, true)]
    [InlineData(true, true, 250, 75, false)]       // phones draw no caret
    public void TheBarsFieldIsBuiltAcrossTheScreen(bool pc, bool phone, int width, int x, bool caret)
    {
        // These follow the rig, which sets up a desktop, and precede the constructor, which reads
        // them. A width of 250 is centred at (400 - 250) / 2 = 75, while 394 leaves 3 pixels on
        // either side.
        Main.isPC = pc;
        Main.isIPhone = phone;
        var bar = new ChatTextField();
        TField f = bar.tfChat;
        Assert.Equal("Chat ", bar.strChat);
        Assert.Equal("chat", f.name);
        Assert.Equal(width, f.width);
        Assert.Equal(x, f.x);
        Assert.Equal(FieldRig.ItemHeight + 2, f.height);
        Assert.True(f.isFocused());
        Assert.Equal(800, f.getMaxTextLenght());
        Assert.Equal(caret, f.isPaintMouse);
        Assert.False(bar.isShow);
    }

    [Fact]
    public void TheSetUpPlacesTheFrameAndTheCommands()
    {
        var bar = Bar();
        int fy = 300 - 19 - 35;
        // The frame reaches 10 pixels beyond the field on both sides: 75 - 10 = 65 and 250 + 20 =
        // 270. Its top is 246 - 18 = 228.
        Assert.Equal((270, 45, 65, fy - 18), (bar.w, bar.h, bar.x, bar.y));
        Assert.Equal(("OK", 8000, 65, 300 - 26 + 1), (bar.left.caption, bar.left.idAction, bar.left.x, bar.left.y));
        Assert.Equal(("Xóa", 8001, 65 + 270 - 68), (bar.right.caption, bar.right.idAction, bar.right.x));
        Assert.Same(bar, bar.left.actionListener);
        Assert.Null(bar.center);
        Assert.Equal(fy, bar.yBegin);
        Assert.Equal(150 - 2 * 19, bar.yUp);

        // The layout reads this flag, so it must be set before the second bar is built. The field
        // then moves up 5 to 241 and the frame's top to 246 - 38 = 208.
        GameCanvas.isTouch = true;                     // touch screens: a taller frame, buttons at the bottom
        var touch = Bar();
        Assert.Equal(fy - 5, touch.tfChat.y);
        Assert.Equal((fy - 38, 75), (touch.y, touch.h));
        Assert.Equal((200 - 73, 270), (touch.left.x, touch.left.y));
        Assert.Equal((205, 270), (touch.right.x, touch.right.y));
    }

    [Fact]
    public void OkHandsTheTextAndRecipientToTheOwnerOncePerSecond()
    {
        var bar = Bar();
        bar.startChat(_owner, "bob");
        Assert.True(bar.isShow);
        Assert.Equal("Đóng", bar.right.caption);
        foreach (char c in "hi") bar.keyPressed(c);
        // The right command's caption tells what it will do: delete while the field holds text,
        // close while it is empty.
        Assert.Equal("Xóa", bar.right.caption);

        bar.left.performAction();
        Assert.Equal(new[] { ("hi", "bob") }, _owner.Sent);
        Assert.Equal("", bar.tfChat.getText());
        Assert.Equal("Đóng", bar.right.caption);
        Assert.True(bar.isShow);

        foreach (char c in "again") bar.keyPressed(c);
        bar.perform(8000, null);                       // within the second: dropped, the text stays
        Assert.Single(_owner.Sent);
        Assert.Equal("again", bar.tfChat.getText());

        // Moving the last send back by 1000 milliseconds lets the limit expire without a sleep in
        // the test.
        bar.lastChatTime -= 1000;
        bar.perform(8000, null);
        Assert.Equal(("again", "bob"), _owner.Sent[1]);
    }

    [Fact]
    public void EnterSendsAFilledFieldAndIsUsedUp()
    {
        var bar = Bar();
        bar.startChat(_owner, "");
        GameCanvas.keyPressed[15] = GameCanvas.keyPressed[25] = true;
        // Both keys are cleared even though nothing is sent; a key left set would send the next
        // text typed without a new press.
        bar.update();                                  // empty: nothing sent, the keys are cleared
        Assert.Empty(_owner.Sent);
        Assert.False(GameCanvas.keyPressed[15] || GameCanvas.keyPressed[25]);

        bar.keyPressed('y');
        GameCanvas.keyPressed[15] = GameCanvas.keyPressed[25] = true;
        bar.update();
        Assert.Equal(new[] { ("y", "") }, _owner.Sent);
        Assert.False(GameCanvas.keyPressed[15] || GameCanvas.keyPressed[25]);

        bar.keyPressed('z');                           // within the second: dropped, and not resent later
        GameCanvas.keyPressed[15] = true;
        bar.update();
        // With the limit out of the way, only the used-up key keeps this second update from
        // sending. Without this step the limit alone could explain the single entry.
        bar.lastChatTime -= 1000;
        bar.update();
        Assert.Single(_owner.Sent);
        Assert.Equal("z", bar.tfChat.getText());
    }

    [Fact]
    public void DeleteEmptiesTheFieldThenClosesTheBar()
    {
        var bar = Bar();
        bar.startChat(_owner, "");
        bar.keyPressed('a');
        bar.keyPressed('b');
        GameCanvas.keyPressed[14] = true;              // Backspace: one character per press
        bar.update();
        // The second update finds the key already cleared, so one press removes 'b' and leaves
        // 'a'.
        bar.update();
        Assert.Equal("a", bar.tfChat.getText());
        Assert.False(GameCanvas.keyPressed[14]);

        bar.right.performAction();
        Assert.Equal("", bar.tfChat.getText());
        Assert.True(bar.isShow);
        Assert.Equal(0, _owner.Cancelled);
        // Code -1 types nothing, but passing it through the bar refreshes the caption after the
        // field was emptied by the command.
        bar.keyPressed(-1);                            // the caption follows the field
        Assert.Equal("Đóng", bar.right.caption);
        bar.right.performAction();
        Assert.False(bar.isShow);
        Assert.Equal(1, _owner.Cancelled);
    }

    [Theory]
    [InlineData("Tăng đến mức", "Chat", "chat")]
    [InlineData("Nhập tốc độ game", "Chat", "chat")]
    [InlineData("Nhập % ngưỡng HP đệ muốn buff", "Nhập % ngưỡng HP đệ muốn buff", "VD")]
    public void CancellingAModPromptGivesTheBarBackToChat(string prompt, string caption, string hint)
    {
        var bar = Bar();
        bar.strChat = prompt;
        bar.tfChat.name = "VD";
        bar.tfChat.setIputType(TField.INPUT_TYPE_NUMERIC);
        bar.startChat(_owner, "");
        // startChat left the field empty, so command 8001 closes the bar at once instead of
        // deleting text first.
        bar.perform(8001, null);
        Assert.Equal(caption, bar.strChat);
        Assert.Equal(hint, bar.tfChat.name);
        // The first two prompts are given up on cancel: caption, hint and input type return to
        // plain chat. The third keeps the caption, the "VD" hint and the numeric type set above.
        Assert.Equal(caption == "Chat" ? TField.INPUT_TYPE_ANY : TField.INPUT_TYPE_NUMERIC, bar.tfChat.getIputType());
        Assert.Equal(1, _owner.Cancelled);
    }

    [Fact]
    public void OpeningWaysAndClosing()
    {
        var bar = Bar();
        bar.startChat('q', _owner, "to");              // a first character opens it with that character
        Assert.True(bar.isShow);
        Assert.Equal("q", bar.tfChat.getText());
        Assert.Same(_owner, bar.parentScreen);

        bar.close();
        Assert.False(bar.isShow);
        Assert.Equal("", bar.tfChat.getText());
        Assert.Equal(0, _owner.Cancelled);             // close does not tell the owner

        var other = new ChatOwner();
        // A refused opening must also leave the earlier owner in place, which the parentScreen
        // check below shows.
        bar.startChat(-1, other, "x");                 // a key that types nothing leaves it closed
        Assert.False(bar.isShow);
        Assert.Equal("", bar.tfChat.getText());
        Assert.Same(_owner, bar.parentScreen);

        // Text is put in first to show that startChat2 empties the field, besides taking the new
        // owner and making the field the current one.
        bar.tfChat.setText("left over");
        bar.startChat2(other, "y");
        Assert.True(bar.isShow);
        Assert.Equal("", bar.tfChat.getText());
        Assert.Same(other, bar.parentScreen);
        Assert.Same(bar.tfChat, TField.currentTField);
        Assert.False(bar.isPublic);
    }

    [Fact]
    public void AnOpenDialogKeepsTheBarClosedButEmptiesTheField()
    {
        var bar = Bar();
        GameCanvas.currentDialog = new MsgDlg();
        // The field is filled again before each way of opening, since otherwise its emptiness
        // would prove nothing about that call.
        bar.tfChat.setText("old");
        bar.startChat(_owner, "");
        Assert.False(bar.isShow);
        Assert.Equal("", bar.tfChat.getText());

        bar.tfChat.setText("old");
        bar.startChat2(_owner, "");
        Assert.False(bar.isShow);
        Assert.Equal("", bar.tfChat.getText());

        bar.startChat('w', _owner, "");
        Assert.False(bar.isShow);
    }

    [Fact]
    public void KeyboardCompletionCommandsSendAndKeepOrClose()
    {
        var bar = Bar();
        bar.startChat(_owner, "r");
        bar.cmdChat.perform("one");
        Assert.Equal(("one", "r"), _owner.Sent[^1]);
        Assert.True(bar.isShow);
        bar.cmdChat.perform("two");                    // no one-second limit on this path
        Assert.Equal(2, _owner.Sent.Count);

        // A desktop opens no system keyboard, so the command and a finished keyboard are put in
        // place by hand. ipKeyboard.update sees done and passes "bye" to cmdChat2, which sends it
        // and closes the bar.
        ipKeyboard.act = bar.cmdChat2;
        ipKeyboard.tk = new TouchScreenKeyboard { text = "bye", done = true };
        ipKeyboard.update();
        Assert.Equal(("bye", "r"), _owner.Sent[^1]);
        Assert.False(bar.isShow);
        Assert.Equal(1, _owner.Cancelled);             // closing went through the right command

        bar.tfChat.setMaxTextLenght(3);                // a keyboard text beyond the maximum is not sent
        bar.startChat(_owner, "r");
        bar.cmdChat.perform("toolong");
        // The count stays at "one", "two" and "bye". The seven characters of "toolong" are refused
        // whole, not cut to 3, and the bar stays open.
        Assert.Equal(3, _owner.Sent.Count);
        Assert.True(bar.isShow);

        var lone = Bar();
        // isShow is set directly because startChat would give the bar an owner, and this case
        // needs parentScreen unset.
        lone.isShow = true;
        lone.cmdChat2.perform("nobody");               // without an owner the bar just hides
        Assert.False(lone.isShow);
    }

    [Fact]
    public void TheSharedBarIsMadeOnFirstUse()
    {
        var a = ChatTextField.gI();
        Assert.Same(a, ChatTextField.gI());
    }
}
