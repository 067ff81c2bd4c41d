/*
 * Checks the dice game's chat panel, its input dialog and the admin panel, all of which live in
 * static state of TaiXiuUI. Pointer and key helpers feed the canvas, updateKey and update let the
 * UI react, and Frame paints one picture whose boxes, labels and images are compared by position.
 * Chat takes a round trip: the dialog sends a line over the wire, and the list grows only when a
 * server message is handled. Expected coordinates assume an 800 x 480 canvas with a board 400
 * wide.
 */
using System.Reflection;
using Eng.Headless;
using Game.Core;
using Game.Dice;
using Game.Net;
using Game.Tests.Dispatch;
using Game.Tests.Fields;
using Shell.Copies;
using TestKit.GameServer;

namespace Game.Tests.Dice;

/// <summary>The chat panel beside the board (scroller, arrows, chat input button, toggle) and the chat dialog.</summary>
public sealed class DiceChatPanelTests : DicePaintTests
{
    /// <summary>
    /// The font, row heights and input flags are statics that decide wrapping, field sizes and how
    /// typed text arrives. Clearing currentTField and kb keeps a field or keyboard from an earlier
    /// test from receiving this test's keys.
    /// </summary>
    public DiceChatPanelTests()
    {
        // Every character 5 pixels wide plus 1: a line of the 400-wide board's panel (176 pixels) holds 29.
        mFont.tahoma_7_greySmall = FieldRig.Style("grey");
        mScreen.ITEM_HEIGHT = FieldRig.ItemHeight;
        mScreen.cmdH = 26;
        Main.isPC = true;
        TField.typedTextInput = true;
        TField.currentTField = null;
        TField.kb = null;
    }

    /// <summary>
    /// Sends the line through the handler for server messages instead of adding it directly, so
    /// scrolling reacts as it does in play.
    /// </summary>
    private static void Line(string name, string text) => TaiXiuUI.handleMessage(Dice(ChatLine(name, 5, text)));

    /// <summary>
    /// The panel begins at x 560, where the board ends, and is 200 wide. The scroller is inset by
    /// 2, giving 562 and 196, and the 60 wide button is centred: 560 + 70 = 630.
    /// </summary>
    [Fact]
    public void Opening_places_the_scroller_the_chat_input_button_and_the_arrows_beside_the_board()
    {
        Scroll s = TaiXiuUI.chatScroll;
        Assert.Equal((562, 67, 196, 311), (s.xPos, s.yPos, s.width, s.height));
        Assert.Equal((630, 390, 60, 25), (TaiXiuUI.chatInputButtonX, TaiXiuUI.chatInputButtonY, TaiXiuUI.chatInputButtonW, TaiXiuUI.chatInputButtonH));
        Assert.Equal((738, 67, 738, 363), (TaiXiuUI.scrollUpButtonX, TaiXiuUI.scrollUpButtonY, TaiXiuUI.scrollDownButtonX, TaiXiuUI.scrollDownButtonY));

        // A tap on the chat input button opens the dialog at the bottom centre.
        Tap(640, 400);
        Assert.True(TaiXiuUI.showChatInputDialog);
        ChatTextField d = TaiXiuUI.chatInputDialog;
        // The dialog is centred at (800 - 220) / 2 = 290 and touches the bottom edge: 480 - 100 =
        // 380. Field and buttons keep 20 pixels from its sides.
        Assert.Equal((290, 380, 220, 100), (d.x, d.y, d.w, d.h));
        Assert.Equal((310, 410, 180), (d.tfChat.x, d.tfChat.y, d.tfChat.width));
        Assert.Equal((310, 445, 60, 25, "OK"), (d.left.x, d.left.y, d.left.w, d.left.h, d.left.caption));
        Assert.Equal((430, 445, "Hủy"), (d.right.x, d.right.y, d.right.caption));
        Assert.Equal(("Nhập tin nhắn", "Tin nhắn", 80), (d.strChat, d.tfChat.name, d.tfChat.getMaxTextLenght()));
        Assert.True(d.isShow && d.tfChat.isFocus);
    }

    /// <summary>
    /// Two buttons have similar names: _chatButton toggles the panel, while chatInputButton opens
    /// the dialog. The board's X is 200 - space, so the initial 40 gives 160, a hidden panel gives
    /// 200, and showing it again uses a quarter of the board, 100, and gives 100 rather than the
    /// initial place.
    /// </summary>
    [Fact]
    public void The_toggle_hides_the_panel_moving_the_board_right_then_shows_it_a_quarter_board_wide()
    {
        TaiXiuUI.toggleBatCoverMode();
        TaiXiuUI.batX = 420;                                  // dragged aside
        Tap(640, 400);                                        // the dialog opens
        TaiXiuUI.chatInputDialog.tfChat.setText("còn đây");

        // The toggle's button is not taken while the dialog is shown; hiding the panel hides the dialog too.
        Tap(524 + 15, 370 + 10);
        Assert.Equal(40, TaiXiuUI.space);
        // Called directly because the open dialog blocks the tap on the toggle, as the unchanged
        // space has just shown.
        TaiXiuUI.toggleChatPanel();
        Assert.Equal((0, 200, 400), (TaiXiuUI.space, TaiXiuUI.X, TaiXiuUI.XMid));
        Assert.Equal((580, 90, 564, 207), (TaiXiuUI._closeButtonX, TaiXiuUI._closeButtonY, TaiXiuUI._chatButtonX, TaiXiuUI._batX));
        // A hidden panel parks its input button far outside the canvas, where no tap can reach it.
        Assert.Equal((-1000, -1000), (TaiXiuUI.chatInputButtonX, TaiXiuUI.chatInputButtonY));
        Assert.Equal((404, 246), (TaiXiuUI.batX, TaiXiuUI.batY)); // back home over the dice
        Assert.False(TaiXiuUI.showChatInputDialog);
        Assert.False(TaiXiuUI.chatInputDialog.isShow);
        // Hiding does not discard the draft: the typed text is still in the field.
        Assert.Equal("còn đây", TaiXiuUI.chatInputDialog.tfChat.getText());
        var hidden = Frame();
        Assert.DoesNotContain(Rounded(hidden), b => b.rgb == 0xEE824A);
        Assert.False(Drawn(hidden, "Chat"));

        Tap(564 + 15, 370 + 10);
        Assert.Equal((100, 100, 300), (TaiXiuUI.space, TaiXiuUI.X, TaiXiuUI.XMid));
        Assert.Equal((502, 67, 196, 311), (TaiXiuUI.chatScroll.xPos, TaiXiuUI.chatScroll.yPos, TaiXiuUI.chatScroll.width, TaiXiuUI.chatScroll.height));
        Assert.Equal((570, 390), (TaiXiuUI.chatInputButtonX, TaiXiuUI.chatInputButtonY));
    }

    [Fact]
    public void Three_one_line_messages_fit_without_arrows_and_a_long_list_shows_only_the_arrow_that_moves()
    {
        for (int i = 0; i < 3; i++) Line("n" + i, "dòng " + i);
        Assert.Equal(0, TaiXiuUI.chatScroll.cmyLim);          // 3 x 22 + 10 = 76 under 311
        var t = Frame();
        Assert.Empty(Quads(t, "up").Concat(Quads(t, "down")).Concat(Quads(t, "upf")).Concat(Quads(t, "downf")));

        for (int i = 3; i < 20; i++) Line("n" + i, "dòng " + i);
        Scroll s = TaiXiuUI.chatScroll;
        // Twenty blocks of 22 plus 10 make 450 pixels of content, of which 311 are visible, so the
        // list can scroll by 139.
        Assert.Equal(450 - 311, s.cmyLim);
        Assert.Equal(s.cmyLim, s.cmy);                        // it followed the end
        t = Frame();
        Assert.Equal((738f, 67f), (Quads(t, "up").Single().Bounds.X, Quads(t, "up").Single().Bounds.Y));
        Assert.Empty(Quads(t, "down"));

        // Position and target are set together so that the list rests at 25 and does not glide
        // elsewhere. That is less than one arrow step from the top, so the move has to stop at 0
        // instead of going negative.
        s.cmy = s.cmtoY = 25;
        Press(745, 75);
        TaiXiuUI.updateKey();
        Assert.True(TaiXiuUI.isScrollUpPressed);
        t = Frame();
        Assert.Single(Quads(t, "upf"));
        Assert.Single(Quads(t, "down"));
        Release(745, 75);
        // The press only changes the arrow's picture; the list has moved once the release has been
        // handled too.
        TaiXiuUI.updateKey();
        Assert.Equal((0, 0, false), (s.cmy, s.cmtoY, TaiXiuUI.isAtBottom));
        t = Frame();
        Assert.Empty(Quads(t, "up"));
        Assert.Single(Quads(t, "down"));

        // A new line does not pull the list to its end from the top.
        Line("x", "mới");
        Assert.Equal(0, s.cmy);

        // The down arrow steps 30 at a time and stops at the end.
        for (int i = 0; i < 6; i++) Tap(745, 370);
        Assert.Equal((s.cmyLim, true), (s.cmy, TaiXiuUI.isAtBottom));
    }

    /// <summary>
    /// With a limit of 100, position 90 already counts as the end and 89 does not. The flag decides
    /// whether a new line pulls the list along.
    /// </summary>
    [Theory]
    [InlineData(89, false)]
    [InlineData(90, true)]
    public void The_end_of_the_list_is_within_10_pixels_of_its_limit(int cmy, bool atEnd)
    {
        Scroll s = TaiXiuUI.chatScroll;
        s.cmyLim = 100;
        s.cmy = cmy;
        TaiXiuUI.handleChatScroll();
        Assert.Equal(atEnd, TaiXiuUI.isAtBottom);
    }

    /// <summary>
    /// Also used while the dialog is already open, where it just adds text. The tap and the typing
    /// are queued input; without the update the field would still be unchanged when a test reads
    /// it.
    /// </summary>
    private void OpenDialog(string text)
    {
        Tap(640, 400);
        GameCanvas.keyTyped(text);
        TaiXiuUI.update();                                    // the dialog's field takes the typed text
    }

    [Fact]
    public void The_dialog_takes_80_characters_and_refuses_the_81st()
    {
        OpenDialog(new string('a', 81));
        Assert.Equal(80, TaiXiuUI.chatInputDialog.tfChat.getText().Length);
    }

    /// <summary>
    /// Each name runs the test below once: the Enter key, a tap on the OK button, and the done
    /// action of the field's keyboard.
    /// </summary>
    public static IEnumerable<object[]> Submits() => new[] { new object[] { "enter" }, new object[] { "ok" }, new object[] { "done" } };

    [Theory]
    [MemberData(nameof(Submits))]
    public void Enter_OK_and_the_done_key_each_send_one_chat_line_that_shows_when_the_server_sends_it_back(string how)
    {
        using var wire = new DiceWire();
        OpenDialog("Xin chào");
        switch (how)
        {
            case "enter":
                // Input is handled again after the key press, so a submit that repeated itself
                // would show up as a second frame.
                GameCanvas.keyPressedz(13);
                TaiXiuUI.updateKey();
                TaiXiuUI.update();
                TaiXiuUI.updateKey();
                break;
            case "ok":
                Tap(320, 455);
                break;
            default:
                TaiXiuUI.chatInputDialog.tfChat.cmdDoneAction.performAction();
                break;
        }
        // The body is the byte 2 followed by the text as a length-prefixed UTF string. Comparing
        // with an array of one element also proves that just one frame went out.
        var expected = new Payload().Byte(2).Utf("Xin chào").ToArray();
        Assert.Equal(new[] { Convert.ToHexString(expected) },
            wire.Frames().Select(f => { Assert.Equal((sbyte)-58, f.Command); return Convert.ToHexString(f.Body); }));
        Assert.False(TaiXiuUI.showChatInputDialog);
        // Sending adds nothing to the list locally. The line appears when the server delivers it,
        // so a rejected message would not be displayed.
        Assert.Equal(0, TaiXiuUI.chatMessages.size());
        wire.Deliver(ChatLine("tôi", 9, "Xin chào"));
        Assert.Equal(1, TaiXiuUI.chatMessages.size());
        Assert.True(Drawn(Frame(), "tôi:"));
    }

    /// <summary>
    /// "Hủy" has two roles. With "ab" in the field the first tap leaves "a", the second empties the
    /// field with the dialog still open, and only the third hides it.
    /// </summary>
    [Fact]
    public void Enter_on_an_empty_field_sends_nothing_and_cancel_on_it_hides_the_dialog()
    {
        using var wire = new DiceWire();
        OpenDialog("");
        GameCanvas.keyPressedz(13);
        TaiXiuUI.updateKey();
        Assert.True(TaiXiuUI.showChatInputDialog);
        OpenDialog("ab");
        Tap(440, 455);                                        // "Hủy" deletes one character while text is there
        Assert.Equal(("a", true), (TaiXiuUI.chatInputDialog.tfChat.getText(), TaiXiuUI.showChatInputDialog));
        Tap(440, 455);
        Tap(440, 455);
        Assert.False(TaiXiuUI.showChatInputDialog);
        Assert.Empty(wire.Frames());

        // While the dialog is shown the board's controls stand aside, but the close button works.
        OpenDialog("");
        Tap(240, 224);
        Assert.False(TaiXiuUI.showBettingPanel);
        Tap(545, 95);
        Assert.False(TaiXiuUI.isShow);
        Assert.False(TaiXiuUI.chatInputDialog.isShow);
    }
}

/// <summary>The chat panel's and the admin panel's painting on the trace.</summary>
public sealed class DicePanelPaintTests : DicePaintTests
{
    public DicePanelPaintTests() => mFont.tahoma_7_greySmall = FieldRig.Style("grey");

    [Fact]
    public void The_panel_frame_and_message_area_with_an_empty_list_say_there_is_no_message()
    {
        var t = Frame();
        var boxes = Rounded(t);
        Assert.Contains((0xEE824A, 560f, 65f, 200f, 350f), boxes);
        Assert.Contains((0xF4C6A7, 562f, 67f, 196f, 316f), boxes);
        Assert.Equal((572, 87), At(t, "Chưa có tin nhắn"));
        Assert.Contains((0xE28346, 630f, 390f, 60f, 25f), boxes);
        Assert.Equal((660, 393), At(t, "Chat"));
    }

    /// <summary>
    /// A block is 12 pixels for the name plus 10 for each wrapped line, so three lines make 42 and
    /// one line makes 22. Each run of 29 letters fills a line of its own. The second name therefore
    /// stands at 69 + 42 = 111 and its text at 121.
    /// </summary>
    [Fact]
    public void A_three_line_message_takes_a_42_pixel_block_under_its_name()
    {
        TaiXiuUI.addChatMessage("Lan", 2, new string('a', 29) + " " + new string('b', 29) + " " + new string('c', 29));
        TaiXiuUI.addChatMessage("Minh", 3, "ok");
        var t = Frame();
        Assert.Equal((567, 69), At(t, "Lan:"));
        var lines = DialogRigTexts(t);
        Assert.Equal(new[] { (582f, 79f), (582f, 89f), (582f, 99f), (582f, 121f) }, lines);
        Assert.Equal((567, 111), At(t, "Minh:"));             // the next block starts 42 px lower
        Assert.Equal(new Eng.Gui.Rect(562, 67, 196, 316), t.OfType<LabelEntry>().Single(l => l.Text == "Lan:").Clip);   // clipped to the area
        Assert.Equal(new Eng.Gui.Rect(0, 0, 800, 480), t.OfType<LabelEntry>().Single(l => l.Text == "Chat").Clip);   // then the whole canvas again
    }

    /// <summary>The left and top of each run of glyphs of the grey style, the message lines.</summary>
    private static List<(float, float)> DialogRigTexts(List<TraceEntry> t)
        => Game.Tests.Dialogs.DialogRig.Texts(t, "grey").Select(r => (r.x, r.y)).ToList();

    [Fact]
    public void Messages_wholly_below_the_area_are_not_drawn()
    {
        for (int i = 0; i < 30; i++) TaiXiuUI.addChatMessage("n" + i, i, "dòng");
        // Adding messages moves the list to its end, so it is put back to the top to make block i
        // start at 67 + 22 x i. Block 14 starts at 375, and block 15 at 397 is past the limit of
        // 393.
        TaiXiuUI.chatScroll.cmy = TaiXiuUI.chatScroll.cmtoY = 0;
        var t = Frame();
        // Blocks of 22 from y 67; the limit is 67 + 300 + 26 = 393: the block at 375 is the last one drawn.
        Assert.True(Drawn(t, "n14:"));
        Assert.False(Drawn(t, "n15:"));
    }

    private static void AdminPanel(bool admin)
    {
        // The panel is opened whatever the flag says, so isAdmin alone decides what the two tests
        // see. The fixed rectangle is the base of the coordinates they expect.
        TaiXiuUI.isAdmin = admin;
        (TaiXiuUI.showAdminPanel, TaiXiuUI.adminPanelX, TaiXiuUI.adminPanelY, TaiXiuUI.adminPanelW, TaiXiuUI.adminPanelH) = (true, 600, 90, 200, 210);
    }

    [Fact]
    public void The_admin_panel_shows_the_selected_result_the_held_button_and_the_first_copys_labels()
    {
        AdminPanel(true);
        (TaiXiuUI.taiPlayerCount, TaiXiuUI.totalBetXiu) = (12, 1_500_000);
        var t = Frame();
        var boxes = Rounded(t);
        Assert.Contains((0x333333, 600f, 90f, 200f, 210f), boxes);
        // The selected result is green, here the middle button; the other two stay grey.
        Assert.Equal(new[] { 0x555555, 0x008800, 0x555555 }, boxes.Where(b => b.y == 130 && b.h == 20).Select(b => b.rgb));
        Assert.Equal(8, boxes.Count(b => b.rgb == 0x555555 && b.w == 40));
        Assert.Equal((700, 95), At(t, "ADMIN PANEL"));
        Assert.Equal((795, 95), At(t, "[Đóng]"));
        Assert.Equal((637, 134), At(t, "TÀI"));
        Assert.True(Drawn(t, "Fake Tiền (+100 / +1000):"));
        Assert.True(Drawn(t, "Tài (12):"));
        // Amounts are shortened to whole millions, so 1,500,000 reads 1M.
        Assert.True(Drawn(t, "Xỉu (1M):"));
        Assert.Equal(2, t.OfType<LabelEntry>().Count(l => l.Text == "+1000" && Rgb(l.Style.TextColor) == 0xFEFEFE));
        Assert.Single(Quads(t, "admin0"));

        // Held down: the pressed result button and the held fake button change colour while the pointer stays down.
        TaiXiuUI.forceResultState = 0;
        // Only painting follows each press, without updateKey, so the selection stays on the first
        // button and just the colours react. Held, it is 0x00AA00; once the pointer is elsewhere
        // it returns to 0x008800. Buttons that are not selected turn 0x777777 while held.
        GameCanvas.pointerPressed(615, 145);
        boxes = Rounded(Frame());
        Assert.Equal(0x00AA00, boxes.Single(b => b.x == 610 && b.y == 130).rgb);
        GameCanvas.pointerPressed(745, 185);
        boxes = Rounded(Frame());
        Assert.Equal(0x008800, boxes.Single(b => b.x == 610 && b.y == 130).rgb);
        Assert.Equal(0x777777, boxes.Single(b => b.x == 740 && b.y == 175).rgb);
        GameCanvas.pointerPressed(680, 145);
        Assert.Equal(0x777777, Rounded(Frame()).Single(b => b.x == 670 && b.y == 130).rgb);
    }

    [Fact]
    public void Without_the_admin_flag_neither_the_icon_nor_the_panel_is_drawn()
    {
        AdminPanel(false);
        var t = Frame();
        Assert.Empty(Quads(t, "admin0"));
        Assert.False(Drawn(t, "ADMIN PANEL"));
        Assert.DoesNotContain(Rounded(t), b => b.rgb == 0x333333);
    }

    /// <summary>
    /// The second copy is a separate assembly with its own CopyProfile, so a direct reference
    /// reaches only the first one. Its captions are fetched by type and method name through
    /// CopyClient.
    /// </summary>
    [Fact]
    public void The_second_copy_labels_its_fake_money_buttons_in_millions()
    {
        Assert.Equal(("+100", "+1000"), (CopyProfile.DiceFakeMoneyCaption(0), CopyProfile.DiceFakeMoneyCaption(1)));
        Assembly? second = GameCopies.Load(1);
        Assert.NotNull(second);
        var copy = new CopyClient(second, "u", "p");
        Assert.Equal(("+10m", "+100m"), ((string)copy.Call("CopyProfile", "DiceFakeMoneyCaption", 0), (string)copy.Call("CopyProfile", "DiceFakeMoneyCaption", 1)));
    }
}
