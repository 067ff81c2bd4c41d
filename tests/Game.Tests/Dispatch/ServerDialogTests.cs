/*
 * Checks the client's dialogs and screens from the arriving message to the drawn text and the
 * answer sent back. Case turns a name from Rows into a Row, and both theories run over that table:
 * one sends the body as it stands, the other sends it a byte too long and a byte too short. Handle
 * sends a message and keeps updating the session until a condition holds, while Drawn paints once
 * and returns the texts. The two single tests at the end use Pump instead of a connection. All of
 * them rely on the constructor having filled the statics of GameCanvas, GameScr and Char.
 */
using Eng.Headless;
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Dispatch;

/// <summary>
/// The server's dialogs, menus, speech, notices and screens over a real connection to the game-server double, one
/// table: each message in its layout opens what its row says, and what opens is drawn; where there is something to
/// answer, the answer reaches the server as its request. The same message with one byte more, or one byte less, is
/// refused with one logged line and changes nothing.
/// </summary>
[Collection("Dispatch")]
public sealed class ServerDialogTests : DispatchTestBase
{
    /// <summary>
    /// OldMan is the NPC template id by which the messages name the speaker; Challenger is the id
    /// of a character who must be on the map.
    /// </summary>
    private const int OldMan = 0, Challenger = 502;
    /// <summary>
    /// A field initializer runs before the base constructor, so the drawing fixture exists before
    /// either constructor's body starts.
    /// </summary>
    private readonly DrawingFixture fixture = new();
    private readonly Npc npc;

    public ServerDialogTests()
    {
        mFont.init();
        T1.load();
        GameCanvas.w = 400;
        GameCanvas.h = 300;
        // hw and hh are half of w and h and are set by hand here, so a change of the canvas size
        // must change all four.
        GameCanvas.hw = 200;
        GameCanvas.hh = 150;
        GameCanvas.instance = new GameCanvas();
        GameCanvas.paintz = new Paint();
        GameCanvas.panel = new Panel();
        GameCanvas.menu = new Menu();
        Char.myCharz().charID = 1001;
        LoadTables();
        // Puts character 502 on the map, where the challenge row looks him up with findCharInMap.
        Pump(Msg(-5, GameFixtures.CharEnter(Challenger, "Bạn")));
        npc = new Npc(-1, 0, 200, 100, OldMan, 0) { template = new NpcTemplate { npcTemplateId = OldMan, name = "Ông Lão" } };
        GameScr.vNpc.addElement(npc);
        // The character screen draws its names from this list; the row for message 2 expects to
        // see this one.
        ChooseCharScr.playerData = new MyVector();
        ChooseCharScr.playerData.addElement(new PlayerData { playerID = 1001, name = "Gô Ku" });
    }

    public override void Dispose()
    {
        fixture.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// One row: the message (a sub-command's body starts with its sub id), whether what it opens is open, the texts
    /// that must be drawn then, the player's answer (null: nothing to answer) and the frame the server then reads.
    /// </summary>
    private sealed record Row(sbyte Command, byte[] Body, Func<bool> Opened, string[] Drawn, Action? Answer = null,
        sbyte AnswerCommand = 0, byte[]? AnswerBody = null);

    private static Command Entry(int i) => (Command)GameCanvas.menu.menuItems.elementAt(i);

    /// <summary>Chooses menu entry i as a finished tap does: the menu closes and performs it.</summary>
    private static void Choose(int i)
    {
        GameCanvas.menu.menuSelectedItem = i;
        GameCanvas.menu.touch = true;
        GameCanvas.menu.doCloseMenu();
    }

    /// <summary>
    /// Null while another dialog or none is open, so the rows' conditions can ask before the form
    /// exists and simply get false.
    /// </summary>
    private static ClientInput? Form => GameCanvas.currentDialog as ClientInput;

    /// <summary>
    /// Builds the row anew on each call. The conditions and answers are lambdas that read the
    /// statics only when invoked, so a row can be made before its dialog exists. The expected
    /// values also record the handlers' rules: the message log, for example, lists the newest
    /// first, so 501 followed by 503 in the body is expected as 503, 501.
    /// </summary>
    private Row Case(string name) => name switch
    {
        "-98 yes/no" => new(Cmd.ANDROID_IAP,
            new Payload().Short(1).Short(-1).Utf("Con có chắc muốn đi không?").Utf("Đi").Utf("Thôi").ToArray(),
            () => GameCanvas.currentDialog == GameCanvas.msgdlg, new[] { "Con có chắc muốn đi không?", "Đi", "Thôi" },
            () => GameCanvas.msgdlg.left.performAction(), Cmd.OPEN_MENU_ID, new Payload().Short(1).ToArray()),
        "27 menu without close" => new(Cmd.OPEN_MENU_ID,
            new Payload().Short(OldMan).Utf("Chọn đi con").Byte(2).Short(7).Utf("Một").Short(8).Utf("Hai").ToArray(),
            () => GameCanvas.menu.showMenu && GameCanvas.menu.disableClose && Char.myCharz().npcFocus == npc,
            new[] { "Một", "Hai", "Chọn đi con" }, () => Choose(1), Cmd.OPEN_MENU_ID, new Payload().Short(8).ToArray()),
        "33 menu of texts" => new(Cmd.OPEN_UI_MENU, new Payload().Byte(2).Utf("Chuyện làng").Utf("Chuyện rừng").ToArray(),
            () => GameCanvas.menu.showMenu && !GameCanvas.menu.disableClose, new[] { "Chuyện làng", "Chuyện rừng" },
            () => Choose(1), Cmd.MENU, new Payload().Byte(4).Byte(1).Byte(0).ToArray()),
        "57 server menu" => new(Cmd.OPEN_UI_NEWMENU,
            new Payload().Short(OldMan).Utf("").Byte(2).Byte(1).Utf("Nhận quà").Byte(3).Utf("Đổi").Utf("Vàng").Utf("Ngọc").ToArray(),
            () => GameCanvas.menu.showMenu && Char.myCharz().npcFocus == npc, new[] { "Nhận quà", "Đổi" },
            () =>
            {
                // An entry's first text is its caption and further texts form a second menu, so
                // "Đổi" with three texts opens one with two entries. Only the choice there sends
                // the request, which carries the NPC, the entry and the sub-entry: 0, 1, 1.
                Choose(1);
                Assert.Equal(new[] { "Vàng", "Ngọc" }, GameCanvas.menu.menuItems.a.Cast<Command>().Select(c => c.caption));
                Choose(1);
            }, Cmd.MENU, new Payload().Byte(OldMan).Byte(1).Byte(1).ToArray()),
        "88 input box" => new(Cmd.OPEN_TEXT_BOX_ID, new Payload().Short(5).Utf("Nhắn gì cho ta?").ToArray(),
            () => GameCanvas.currentDialog is InputDlg d && d.tfInput.inputType == TField.INPUT_TYPE_ANY,
            new[] { "Nhắn gì cho ta?" },
            () =>
            {
                // The box's id from the message, 5, comes back in front of the text, which tells
                // the server what is being answered.
                GameCanvas.inputDlg.tfInput.setText("chào ông");
                GameCanvas.inputDlg.center.performAction();
            }, Cmd.OPEN_TEXT_BOX_ID, new Payload().Short(5).Utf("chào ông").ToArray()),
        "-28/18 number box" => new(Cmd.NOT_MAP, GameFixtures.Sub(18, new Payload().Short(6).Utf("Bao nhiêu?").ToArray()),
            () => GameCanvas.currentDialog is InputDlg d && d.tfInput.inputType == TField.INPUT_TYPE_NUMERIC,
            new[] { "Bao nhiêu?" },
            () =>
            {
                // The number box restricts what may be typed, but its answer has the text box's
                // command and layout: 12 travels as a string.
                GameCanvas.inputDlg.tfInput.setText("12");
                GameCanvas.inputDlg.center.performAction();
            }, Cmd.OPEN_TEXT_BOX_ID, new Payload().Short(6).Utf("12").ToArray()),
        "-125 input form" => new(Cmd.CLIENT_INPUT,
            new Payload().Utf("Thông tin").Byte(2).Utf("Tên").Byte(0).Utf("Tuổi").Byte(1).ToArray(),
            () => Form is { } f && f.title == "Thông tin" && f.tf.Length == 2 && f.tf[1].inputType == TField.INPUT_TYPE_NUMERIC,
            new[] { "Thông tin", "Tên", "Tuổi" },
            () =>
            {
                // The answer starts with the number of fields and then gives their texts in the
                // form's order, the numeric one as a string too: 2, "An", "20".
                Form!.tf[0].setText("An");
                Form!.tf[1].setText("20");
                Form!.center.performAction();
            }, Cmd.CLIENT_INPUT, new Payload().Byte(2).Utf("An").Utf("20").ToArray()),
        "-28/16 money charge" => new(Cmd.NOT_MAP, GameFixtures.Sub(16, Array.Empty<byte>()),
            () => Form is { } f && f.title == GameScr.MoneyChargeTitle && f.tf.Length == 2,
            new[] { GameScr.MoneyChargeTitle, "Số seri", "Mã thẻ" },
            () =>
            {
                // This form is the client's own, as the message brings nothing but its sub id. The
                // answer repeats sub id 16 and holds the two texts without a count in front.
                Form!.tf[0].setText("S123");
                Form!.tf[1].setText("C456");
                Form!.center.performAction();
            }, Cmd.NOT_MAP, GameFixtures.Sub(16, new Payload().Utf("S123").Utf("C456").ToArray())),
        "38 NPC speech" => new(Cmd.OPEN_UI_SAY, new Payload().Short(OldMan).Utf("Trang một\nTrang hai").ToArray(),
            () => ChatPopup.currChatPopup is { } p && p.c == npc && p.lines.Length == 2, new[] { "Trang một", mResources.CONTINUE }),
        "124 NPC words" => new(Cmd.NPC_CHAT, new Payload().Short(OldMan).Utf("Chào con").ToArray(),
            () => npc.chatText() == "Chào con", new[] { "Chào con" }),
        "-70 big message" => new(Cmd.BIG_MESSAGE,
            new Payload().Short(OldMan).Utf("Tin lớn của làng").Bool(true).Utf("Xem").Utf("https://example.org/tin").ToArray(),
            () => ChatPopup.serverChatPopUp is { } p && p.c == npc && p.cmdMsg1.caption == "Xem", new[] { "Tin lớn của làng", "Xem", mResources.CLOSE },
            () =>
            {
                // Kept in a local because closing sets the static to null, and the popup must also
                // be gone from the effect list. Closing is expected to send nothing, so the row
                // names no answer frame.
                ChatPopup p = ChatPopup.serverChatPopUp;
                p.cmdMsg2.performAction();
                Assert.Null(ChatPopup.serverChatPopUp);
                Assert.DoesNotContain(p, Effect2.vEffect2.a);
            }),
        "94 info line" => new(Cmd.SERVER_ALERT, new Payload().Utf("Boss vừa xuất hiện").ToArray(),
            () => GameScr.info1.info.info?.s == "Boss vừa xuất hiện", new[] { "Boss vừa xuất hiện" }),
        "92 message log" => new(Cmd.CHAT_THEGIOI_SERVER, new Payload().Byte(2).Int(501).Utf("An").Utf("chào cả làng").Int(503).Utf("Bình").Utf("chào An").ToArray(),
            () => GameCanvas.panel.logChat.Select(i => (i.charInfo.charID, i.charInfo.cName, i.s)).SequenceEqual(new[] { (503, "Bình", "chào An"), (501, "An", "chào cả làng") }),
            Array.Empty<string>()),
        "-59 challenge" => new(Cmd.PLAYER_VS_PLAYER, new Payload().Byte(3).Int(Challenger).Utf("Bạn muốn thách đấu").ToArray(),
            () => GameScr.gI().popUpYesNo is { } p && p.cmdYes.p == GameScr.findCharInMap(Challenger), new[] { "Bạn muốn thách đấu" },
            () => GameScr.gI().popUpYesNo.cmdYes.performAction(), Cmd.PLAYER_VS_PLAYER, new Payload().Byte(1).Byte(3).Int(Challenger).ToArray()),
        "42 registration" => new(Cmd.USER_INFO, Array.Empty<byte>(), () => GameCanvas.currentScreen is RegisterScr, new[] { "Đăng ký" }),
        "2 back to the characters" => new(2, Array.Empty<byte>(), () => GameCanvas.currentScreen is ChooseCharScr, new[] { "Gô Ku" }),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Holds names only, because member data must be static while Case needs the instance's NPC. A
    /// new row has to be added in both places: a name missing from Case throws, and a case missing
    /// here is not run.
    /// </summary>
    public static TheoryData<string> Rows => new()
    {
        "-98 yes/no", "27 menu without close", "33 menu of texts", "57 server menu", "88 input box", "-28/18 number box",
        "-125 input form", "-28/16 money charge", "38 NPC speech", "124 NPC words", "-70 big message", "94 info line",
        "92 message log", "-59 challenge", "42 registration", "2 back to the characters",
    };

    /// <summary>Every text of one paint pass of the canvas (the current screen and the overlays) and of the info line.</summary>
    private static List<string> Drawn() => DrawingFixture.Paint(() =>
    {
        // the popups take their place in their tick, before they are drawn
        foreach (ChatPopup p in Effect2.vEffect2.a.OfType<ChatPopup>().ToList()) p.update();
        var g = new mGraphics();
        GameCanvas.instance.paint(g);
        // the bubbles over the NPCs' heads, as the game screen draws them
        foreach (Npc n in GameScr.vNpc.a.OfType<Npc>()) n.paintChatInfo(g);
        // the info line is drawn over the game screen only
        mScreen screen = GameCanvas.currentScreen;
        // The canvas has already been painted with the real screen. The swap serves the info line
        // alone and is undone, so that callers still find the screen the message opened.
        GameCanvas.currentScreen = GameScr.gI();
        GameScr.isPaint = true;
        GameScr.info1.paint(g);
        GameCanvas.currentScreen = screen;
    }).OfType<LabelEntry>().Select(l => l.Text).ToList();

    /// <summary>
    /// The session is updated inside the wait because a received message takes effect only when the
    /// session is updated, and it may take several rounds to arrive.
    /// </summary>
    private static void Handle(ServerConnection conn, sbyte command, byte[] body, Func<bool> until, string what)
    {
        conn.Send(command, body);
        Wait.Until(() =>
        {
            Session_ME.gI().update();
            return until();
        }, what);
    }

    private static ServerConnection Connect(GameServerDouble server) => server.ConnectKeyed(3, 1, 4);

    [Theory]
    [MemberData(nameof(Rows))]
    public void Over_tcp_a_message_in_its_layout_opens_what_its_row_says_draws_it_and_the_answer_reaches_the_server(string name)
    {
        Row row = Case(name);
        // The clock is static, so the finally block puts it back; otherwise later tests would run
        // an hour ahead.
        Func<long> saved = SessionCore.monotonicClock;
        SessionCore.monotonicClock = () => Environment.TickCount64 + 3_600_000; // past the guard between two connects
        // Declared outside the try, so the server goes last: the connection is disposed at the end
        // of the try block, then the finally block closes the client's session, then the server is
        // disposed.
        using var server = new GameServerDouble();
        try
        {
            using ServerConnection conn = Connect(server);
            // Were the condition true already, Handle would return after its first update and the
            // row would prove nothing.
            Assert.False(row.Opened());
            Handle(conn, row.Command, row.Body, row.Opened, name);
            List<string> drawn = Drawn();
            // A drawn label may hold more than the expected text, so a part of it is enough.
            foreach (string text in row.Drawn) Assert.Contains(drawn, d => d.Contains(text));
            if (row.Answer != null)
            {
                row.Answer();
                // Holds for the menu rows as well: whatever the answer was, no dialog may be left
                // open by it.
                Assert.Null(GameCanvas.currentDialog);
                if (row.AnswerBody != null)
                {
                    // Other frames may come before the marker, so the command picks out the
                    // answer, and Single also fails if it was sent twice.
                    ClientFrame f = Assert.Single(FramesUntilMarker(conn), f => f.Command == row.AnswerCommand);
                    // Compared as hex so that a failure shows both bodies.
                    Assert.Equal(Convert.ToHexString(row.AnswerBody), Convert.ToHexString(f.Body));
                }
            }
            Assert.Equal(0, ErrorCount());
        }
        finally
        {
            Session_ME.gI().close();
            SessionCore.monotonicClock = saved;
        }
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Over_tcp_the_layout_is_read_to_its_last_byte_one_more_or_one_less_is_refused_and_changes_nothing(string name)
    {
        Row row = Case(name);
        Func<long> saved = SessionCore.monotonicClock;
        SessionCore.monotonicClock = () => Environment.TickCount64 + 3_600_000;
        using var server = new GameServerDouble();
        try
        {
            using ServerConnection conn = Connect(server);
            var bad = new List<byte[]> { row.Body.Concat(new byte[] { 0 }).ToArray() };
            // a cut body; a sub-command's alone would be its sub id, which is another message
            int least = row.Command == Cmd.NOT_MAP ? 2 : 1;
            // Messages 42 and 2 have an empty body and -28/16 only its sub id, so these are tried
            // in the longer form alone; the other rows get both.
            if (row.Body.Length >= least) bad.Add(row.Body[..^1]);
            foreach (byte[] body in bad)
            {
                // Emptied for each body, so that the single error expected below belongs to this
                // message.
                lock (errors) errors.Clear();
                // A refused message opens nothing that could be waited for, so a marker follows it
                // on the same connection. Its text contains the body's length, which differs
                // between the two rounds, so the first round's marker cannot end the second wait.
                conn.Send(row.Command, body);
                // the marker: an info line, handled after the message before it
                Handle(conn, Cmd.SERVER_ALERT, new Payload().Utf("dấu " + body.Length).ToArray(),
                    () => GameScr.info1.info.infoWaitToShow.a.Cast<InfoItem>().Any(i => i.s == "dấu " + body.Length), "the marker");
                Assert.False(row.Opened(), name + " with " + body.Length + " bytes opened");
                lock (errors) Assert.Single(errors, e => e.Contains("cmd=" + row.Command));
            }
            // Checked once after both bodies: neither may have led the client to send the row's
            // answer.
            if (row.AnswerBody != null) Assert.DoesNotContain(FramesUntilMarker(conn), f => f.Command == row.AnswerCommand);
        }
        finally
        {
            Session_ME.gI().close();
            SessionCore.monotonicClock = saved;
        }
    }

    [Fact]
    public void After_a_talk_with_an_npc_the_info_line_is_drawn_again()
    {
        // his menu with his line (32), an entry chosen: the line goes with the menu
        Pump(Msg(Cmd.OPEN_UI_CONFIRM, new Payload().Short(OldMan).Utf("Ta giúp gì cho con?").Byte(1).Utf("Hỏi").ToArray()));
        Assert.True(GameCanvas.menu.showMenu);
        Choose(0);
        Pump(Msg(Cmd.SERVER_ALERT, new Payload().Utf("Lần một").ToArray()));
        Assert.Contains("Lần một", Drawn());

        // a server menu's entry of one text leaves a speech of one tick, which goes at the next tick
        Pump(Msg(Cmd.OPEN_UI_NEWMENU, new Payload().Short(OldMan).Utf("").Byte(1).Byte(1).Utf("Nhận").ToArray()));
        Choose(0);
        foreach (ChatPopup p in Effect2.vEffect2.a.OfType<ChatPopup>().ToList()) p.update();
        // A new info line has nothing on show or waiting, so "Lần hai" does not have to queue
        // behind "Lần một".
        GameScr.info1 = new InfoMe();
        Pump(Msg(Cmd.SERVER_ALERT, new Payload().Utf("Lần hai").ToArray()));
        Assert.Contains("Lần hai", Drawn());
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void A_click_on_the_speech_s_page_command_turns_the_page_and_the_last_closes_it()
    {
        Main.isPC = true;
        // New arrays have no key down, which leaves the pointer as the only input to the popup.
        GameCanvas.keyPressed = new bool[30];
        GameCanvas.keyHold = new bool[30];
        Pump(Msg(Cmd.OPEN_UI_SAY, new Payload().Short(OldMan).Utf("Trang một\nTrang hai").ToArray()));
        // Needs an open popup and reads its command anew each time, so it cannot be called again
        // once the last page has closed.
        void Click()
        {
            Command c = ChatPopup.currChatPopup.cmdNextLine;
            for (int i = 0; i < 10; i++) ChatPopup.currChatPopup.update();   // the page waits a moment before it turns
            // Aims at the middle of the command's rectangle, so the click hits it wherever the
            // popup has placed it.
            GameCanvas.px = c.x + c.w / 2;
            GameCanvas.py = c.y + c.h / 2;
            GameCanvas.isPointerDown = false;
            // Together with isPointerDown being false, this is the state of a tap that has just
            // ended.
            GameCanvas.isPointerClick = GameCanvas.isPointerJustRelease = true;
            ChatPopup.currChatPopup.updateKey();
        }
        Click();
        Assert.Equal(1, ChatPopup.currChatPopup.currentLine);
        Assert.False(GameCanvas.isPointerJustRelease);   // the click is the popup's, not the map's
        Assert.Contains("Trang hai", Drawn());
        // The text has two pages, split at the line break, so the second click finds no further
        // page and closes the popup, which must also release the key lock.
        Click();
        Assert.Null(ChatPopup.currChatPopup);
        Assert.False(Char.isLockKey);
    }
}
