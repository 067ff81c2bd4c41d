/*
 * Feeds chat lines to the dice window and checks what the static members of TaiXiuUI hold
 * afterwards. Incoming lines go through Line into TaiXiuUI.handleMessage; TwentyLines and
 * OpenDialog prepare the scrolled panel and the typed dialog that later steps start from. Submits
 * are checked at their far end, either as queued messages from Sent or as frames a DiceWire
 * session received. Since that state is static, the "Dispatch" collection matters: xUnit runs the
 * classes of one collection one after another.
 */
using Game.Core;
using Game.Dice;
using Game.Tests.Fields;
using Game.World;
using TestKit.GameServer;

namespace Game.Tests.Dice;

/// <summary>The dice chat: the bounded list of the server's lines, the view that follows its end, and the dialog's handler.</summary>
[Collection("Dispatch")]
public sealed class DiceChatTests : DiceTestBase
{
    public DiceChatTests()
    {
        // Every character 5 pixels wide plus 1: a line of the 400-wide board's panel (176 pixels) holds 29.
        mFont.tahoma_7_greySmall = FieldRig.Style("grey");
        mGraphics.zoomLevel = 1;
        mScreen.ITEM_HEIGHT = FieldRig.ItemHeight;
        mScreen.cmdH = 26;
        Main.isPC = true;
        mResources.OK = "OK";
        mResources.DELETE = "Xóa";
        mResources.CLOSE = "Đóng";
        // These are static too, so a field focused by an earlier test would otherwise still be
        // current here.
        TField.currentTField = null;
        TField.kb = null;
    }

    /// <summary>
    /// Takes the same path as a server message, with a fixed sender, so the tests vary only the
    /// text.
    /// </summary>
    private static void Line(string text) => TaiXiuUI.handleMessage(Dice(ChatLine("người chơi", 5, text)));

    private static string Content(int i) => ((ChatMessage)TaiXiuUI.chatMessages.elementAt(i)).content;

    [Fact]
    public void The_51st_line_drops_the_first_and_lines_arrive_before_any_scroller()
    {
        // A fixed clock makes the arrival time stamped on a line predictable.
        mSystem.clock = () => 1_700_000_000_123;
        Assert.Null(TaiXiuUI.chatScroll);
        for (int i = 1; i <= 51; i++) Line("line " + i);
        Assert.Equal(50, TaiXiuUI.chatMessages.size());
        Assert.Equal(("line 2", "line 51"), (Content(0), Content(49)));
        var first = (ChatMessage)TaiXiuUI.chatMessages.elementAt(0);
        Assert.Equal((1_700_000_000_123L, (short)0), (first.timestamp, first.headid));
    }

    /// <summary>A panel shown with 20 one-line messages: 20 x 22 + 10 = 450 pixels under a 311-pixel view.</summary>
    private static void TwentyLines()
    {
        // Width 40 counts as shown and 0 as hidden. Both this and the scroller must be set before
        // the lines arrive, because the content is measured on arrival.
        TaiXiuUI.space = 40;
        TaiXiuUI.chatScroll = new Scroll();
        for (int i = 0; i < 20; i++) Line("dòng " + i);
    }

    [Fact]
    public void The_content_height_counts_the_wrapped_lines_of_each_message()
    {
        TwentyLines();
        // The limit is content minus view: 450 - 311 = 139.
        Assert.Equal(450 - 311, TaiXiuUI.chatScroll.cmyLim);
        Assert.Equal((562, 67, 196, 311), (TaiXiuUI.chatScroll.xPos, TaiXiuUI.chatScroll.yPos, TaiXiuUI.chatScroll.width, TaiXiuUI.chatScroll.height));
        Assert.Equal(TaiXiuUI.chatScroll.cmyLim, TaiXiuUI.chatScroll.cmy);   // at the end, the view followed
        // 59 characters with a break only at the space; 29 fit on a line, so each half fills one
        // exactly. A second wrapped line adds 10 pixels to the 22 of a single one.
        Line(new string('x', 29) + " " + new string('y', 29));              // two wrapped lines: 32 pixels
        Assert.Equal(450 + 32 - 311, TaiXiuUI.chatScroll.cmyLim);

        // While the panel is hidden the content is not measured.
        TaiXiuUI.space = 0;
        // The line is still stored, which makes 20 + 1 + 1 = 22 messages, while the limit stays as
        // it was.
        Line("hidden");
        Assert.Equal(450 + 32 - 311, TaiXiuUI.chatScroll.cmyLim);
        Assert.Equal(22, TaiXiuUI.chatMessages.size());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(100, false)]
    public void A_new_line_follows_the_end_only_from_within_10_pixels_of_it(int aboveTheEnd, bool follows)
    {
        TwentyLines();
        Scroll s = TaiXiuUI.chatScroll;
        // Position and target are set together so the view is at rest there and no pending scroll
        // moves it. With the limit at 139, 10 above the end is 129 and still follows; 11 above is
        // 128 and does not.
        s.cmy = s.cmtoY = s.cmyLim - aboveTheEnd;
        TaiXiuUI.handleChatScroll();
        Assert.Equal(follows, TaiXiuUI.isAtBottom);

        int before = s.cmy;
        Line("mới");
        Assert.Equal(139 + 22, s.cmyLim);
        // One more line raises the limit to 139 + 22 = 161. A following view jumps there with its
        // target; a reader further up keeps the exact position, so old lines do not slide away.
        Assert.Equal(follows ? (161, 161) : (before, before), (s.cmy, s.cmtoY));
        Assert.Equal(follows, TaiXiuUI.isAtBottom);
    }

    /// <summary>The window's chat dialog as its set-up makes it, shown with a typed text.</summary>
    private static ChatTextField OpenDialog(string typed)
    {
        // The set-up must come first, since it creates the dialog that the next lines fill.
        TaiXiuUI.initializeChatInput();
        ChatTextField d = TaiXiuUI.chatInputDialog;
        d.isShow = true;
        TaiXiuUI.showChatInputDialog = true;
        d.tfChat.setText(typed);
        d.tfChat.setFocus(true);
        return d;
    }

    [Fact]
    public void The_dialog_is_made_once_with_its_handler_commands_and_done_action()
    {
        TaiXiuUI.initializeChatInput();
        ChatTextField d = TaiXiuUI.chatInputDialog;
        Assert.Equal(("Nhập tin nhắn", "", 60, 25), (d.strChat, d.to, TaiXiuUI.chatInputButtonW, TaiXiuUI.chatInputButtonH));
        Assert.IsType<TaiXiuChatHandler>(d.parentScreen);
        Assert.NotNull(d.left);
        Assert.NotNull(d.right);
        Assert.Equal(("Done", 9999), (d.tfChat.cmdDoneAction.caption, d.tfChat.cmdDoneAction.idAction));
        Assert.IsType<TaiXiuChatHandler>(d.tfChat.cmdDoneAction.actionListener);
        // A second set-up must keep the same object, or a dialog already open with typed text
        // would be replaced.
        TaiXiuUI.initializeChatInput();
        Assert.Same(d, TaiXiuUI.chatInputDialog);
    }

    [Fact]
    public void An_empty_submit_sends_nothing_and_keeps_the_dialog_a_blank_is_sent()
    {
        ChatTextField d = OpenDialog("");
        var handler = new TaiXiuChatHandler();
        handler.onChatFromMe("", "");
        // Null counts as empty, so it must neither throw nor send.
        handler.onChatFromMe(null, "");
        Assert.Empty(Sent());
        Assert.True(TaiXiuUI.showChatInputDialog && d.isShow);

        // Only the empty text is refused; nothing is trimmed. The second argument leaves no trace
        // in the body, which is the byte 2 followed by the text.
        handler.onChatFromMe(" ", "someone");
        Assert.Equal(new[] { Convert.ToHexString(new Payload().Byte(2).Utf(" ").ToArray()) },
            Sent().Where(m => m.cmd == -58).Select(m => Convert.ToHexString(m.body)));
        Assert.False(TaiXiuUI.showChatInputDialog || d.isShow);
    }

    [Fact]
    public void The_done_action_submits_over_the_session_like_OK_and_other_actions_do_nothing()
    {
        using var wire = new DiceWire();
        ChatTextField d = OpenDialog("một hai ba");
        var handler = (TaiXiuChatHandler)d.tfChat.cmdDoneAction.actionListener!;
        // The handler reacts to the action id: 9999, set on the done command, submits, and these
        // two ids must leave the dialog open.
        handler.perform(8000, null);
        handler.perform(1, null);
        Assert.Empty(wire.Frames());
        Assert.True(TaiXiuUI.showChatInputDialog);

        // Raised beforehand so the check at the end proves that the submit uses up the click,
        // which controls under the dialog could otherwise take as theirs.
        GameCanvas.isPointerJustRelease = GameCanvas.isPointerClick = true;
        d.tfChat.cmdDoneAction.performAction();
        // The command is asserted inside the projection, which runs while Assert.Equal walks the
        // frames; a missing frame fails on the count instead.
        Assert.Equal(new[] { Convert.ToHexString(new Payload().Byte(2).Utf("một hai ba").ToArray()) },
            wire.Frames().Select(f => { Assert.Equal(-58, f.Command); return Convert.ToHexString(f.Body); }));
        Assert.False(TaiXiuUI.showChatInputDialog || d.isShow);
        Assert.Equal("", d.tfChat.getText());
        Assert.False(d.tfChat.isFocus);
        Assert.Null(TField.currentTField);
        Assert.False(GameCanvas.isPointerJustRelease || GameCanvas.isPointerClick);
        // Sending added nothing to the list.
        Assert.Equal(0, TaiXiuUI.chatMessages.size());
    }

    [Fact]
    public void Cancelling_hides_the_dialog_and_sends_nothing()
    {
        ChatTextField d = OpenDialog("nháp");
        // Cancelling also clears the typed text, so a draft does not return at the next opening.
        new TaiXiuChatHandler().onCancelChat();
        Assert.Empty(Sent());
        Assert.False(TaiXiuUI.showChatInputDialog || d.isShow);
        Assert.Equal("", d.tfChat.getText());
    }
}
