/*
 * Follows the intrinsic skills from the server's list, through the popup and the prompt, to the
 * background loop that rerolls. Two statics carry the state: ModFunc.curSelectIntrinsic holds the
 * wanted text and must be set first, then a valid answer puts the wanted value into
 * ModFunc.paramIntrinsic and starts the loop, whose end shows as -1. The overlay tests pump
 * made-up messages into the client, while the reroll test talks to a server double over a
 * connection. As the loop has its own thread, tests call Loops before starting it and EndOf before
 * judging what it sent.
 */
using Eng.Headless;
using Game.CharacterWindow;
using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tests.Drawing;
using Game.World;
using TestKit.GameServer;
using Char = Game.World.Char;

namespace Game.Tests.CharacterWindow;

/// <summary>
/// The intrinsic skills: the overlay raised by the server's list on page 1 of the Character tab's skill sub-tab,
/// its rows and detail popup, its close picture, the "Auto" prompt and its answers, and the reroll loop against the
/// game-server double until the wanted intrinsic comes.
/// </summary>
[Collection("Dispatch")]
public sealed class IntrinsicTests : WindowTabTestBase
{
    /// <summary>
    /// The refusal and loop tests rely on the parts of this text: the name before "+" and the
    /// maximum after "đến ". With it the answers 0 and 11 are refused and 5 is taken.
    /// </summary>
    private const string Wanted = "Sức đánh +1% đến 10%";
    /// <summary>
    /// Read before the constructor body runs, so it keeps the pause function as it was; tests swap
    /// in a short or a throwing one, and Dispose puts this one back.
    /// </summary>
    private readonly Action<int> savedSleep = ModFunc.sleep;

    public IntrinsicTests()
    {
        ModFunc.curSelectIntrinsic = "";
        ModFunc.paramIntrinsic = -1;
    }

    public override void Dispose()
    {
        // The static outlives the test. A value left here would look like a running reroll to the
        // next one.
        ModFunc.paramIntrinsic = -1;
        ModFunc.sleep = savedSleep;
        base.Dispose();
    }

    /// <summary>The server's intrinsic list: one group of the given entries, icons 500 + i.</summary>
    private static Message ListMessage(params string[] entries)
    {
        // The leading 1 marks a list, where CurrentMessage sends 0 under the same command. The
        // title holds a line break, and the overlay draws its first line, "Nội tại", as a label of
        // its own. Three entries get the icons 500, 501 and 502.
        var p = new Payload().Byte(1).Byte(1).Utf("Nội tại\nChọn").Byte(entries.Length);
        for (int i = 0; i < entries.Length; i++) p.Short(500 + i).Utf(entries[i]);
        return Msg(Cmd.SPEACIAL_SKILL, p);
    }

    /// <summary>
    /// The same shape as the replies of the server double in the reroll test: 0, a short, then the
    /// text that ends up in Panel.specialInfo.
    /// </summary>
    private static Message CurrentMessage(string text) => Msg(Cmd.SPEACIAL_SKILL, new Payload().Byte(0).Short(7).Utf(text));

    /// <summary>The window on page 1 of the Character tab's skill sub-tab, with the list of three entries raised.</summary>
    private Bag SkillPageWithList()
    {
        Bag bag = Window(1);
        (bag.currIndex, bag.currTabSkill) = (2, 1);
        bag.assets["imgX"] = DrawingFixture.Picture(20, 20, "imgX");
        // Pumped after the window is open and on its page: a hidden window takes the list in but
        // does not raise the overlay.
        Pump(ListMessage(Wanted, "HP +2% đến 8%", "Giảm sát thương dưới 5% đến 20%"));
        return bag;
    }

    // ---- the overlay ----

    [Fact]
    public void The_list_raises_the_overlay_of_three_rows_and_a_row_tap_anchors_and_moves_the_popup()
    {
        Bag bag = SkillPageWithList();
        Assert.True(bag.IsSpecialSkill);
        Assert.Equal(3, bag.sizeSpecialSkill);
        int x = bag.x7, y = bag.y7, w = bag.w7;
        var t = Frame(bag);
        // Painting the overlay lowers this flag, since it takes the place of the left box.
        Assert.False(bag.IsBody);
        Assert.Equal((x + w / 2, y + 3), At(t, "Nội tại"));
        Assert.Equal((x + 28, y + 20), At(t.OfType<LabelEntry>().First(l => l.Text.StartsWith("Sức", StringComparison.Ordinal))));
        Assert.Equal(y + 45, At(t.OfType<LabelEntry>().First(l => l.Text.StartsWith("HP", StringComparison.Ordinal))).y);
        Assert.Equal(y + 70, At(t.OfType<LabelEntry>().First(l => l.Text.StartsWith("Giảm", StringComparison.Ordinal))).y);

        // Rows start at y + 20 and are 25 px high, so a tap at y + 57 is 37 px down: 37 / 25 gives
        // row 1. The popup is then anchored to that row's top, y + 45, and not to the tapped
        // point.
        Tap(x + 30, y + 20 + 25 + 12);
        Frame(bag);
        Assert.Equal((1, x + w / 2, y + 45), (bag.currspecialskill, bag.xInfo, bag.yInfo));
        Assert.Equal(185, bag.pW_info);
        // With a scroll of 10 the tap is 62 + 10 = 72 px into the list, which is row 2. Unscrolled
        // it would be row 2 as well; the scroll shows in the anchor, which moves up from y + 70 to
        // y + 60.
        bag.scrollNoitai.cmy = 10;
        Tap(x + 30, y + 20 + 50 + 12);                    // the third row, as scrolled
        Frame(bag);
        Assert.Equal((2, y + 70 - 10), (bag.currspecialskill, bag.yInfo));
        NoPaintErrors();
    }

    [Fact]
    public void The_first_skill_page_shows_the_current_intrinsic_and_a_tap_on_it_asks_for_the_list()
    {
        Bag bag = Window(1);
        (bag.currIndex, bag.currTabSkill) = (2, 1);
        Pump(CurrentMessage("Sức đánh +3%"));
        Assert.Equal("Sức đánh +3%", Panel.specialInfo);
        var t = Frame(bag);
        LabelEntry row = Labels(t, "Sức đánh +3%").Single();
        Assert.True(In(row, mFont.tahoma_7_green2));
        Assert.Equal((bag.x10 + bag.ScaleUI(37) + 5, bag.y10 + 5), At(row));
        // Drawing the row must not ask for the list by itself; the request with body 0 comes from
        // the tap below.
        Assert.Equal(0, SentCount(Cmd.SPEACIAL_SKILL));
        Tap(bag.x10 + 10, bag.y10 + 10);
        Frame(bag);
        Assert.Equal(new byte[] { 0 }, Sent().Single(m => m.cmd == Cmd.SPEACIAL_SKILL).body);
        // The row uses the click up, so that nothing handled later in the frame reacts to the same
        // tap.
        Assert.False(GameCanvas.isPointerClick);
    }

    [Fact]
    public void While_hidden_the_list_leaves_the_overlay_flag_alone()
    {
        Bag bag = Window(1);
        // Hidden before the message arrives: the entry is still stored, as the size of 1 shows,
        // but the overlay flag stays down.
        bag.Hide();
        Pump(ListMessage("A +1% đến 2%"));
        Assert.False(bag.IsSpecialSkill);
        Assert.Equal(1, bag.sizeSpecialSkill);
    }

    [Fact]
    public void The_overlay_shows_only_on_page_one_the_left_box_comes_back_elsewhere_and_its_picture_closes_it()
    {
        Bag bag = SkillPageWithList();
        Frame(bag);
        Assert.False(bag.IsBody);
        // The overlay flag survives the change of page, and painting sets IsBody anew according to
        // the page. Back on page 1 the list is therefore shown again without another message from
        // the server.
        bag.currTabSkill = 2;
        Assert.False(Drawn(Frame(bag), "Nội tại"));
        Assert.True(bag.IsBody);
        Assert.True(bag.IsSpecialSkill);
        bag.currTabSkill = 1;
        Assert.True(Drawn(Frame(bag), "Nội tại"));
        Assert.False(bag.IsBody);

        Tap(bag.x7 + bag.w7 - 20 + 2, bag.y7 + 2);       // the overlay's close picture
        // The key pass takes the close tap. Both flags are checked before the next paint, so it is
        // the tap and not the painting that restores the left box.
        bag.updateKey();
        Assert.Equal((true, false), (bag.IsBody, bag.IsSpecialSkill));
        Assert.False(Drawn(Frame(bag), "Nội tại"));
    }

    /// <summary>
    /// An anchor of 300 needs 300 + 220 = 520 px and fits, so the popup opens 35 px to its right,
    /// at 335.
    /// </summary>
    [Theory]
    [InlineData(300, 335)]
    [InlineData(581, 391)]      // 581 + 220 passes the 800-px width: 190 px left of the anchor
    public void The_popup_is_185_wide_and_12_per_line_plus_115_high_and_turns_left_at_the_edge(int xInfo, int left)
    {
        Bag bag = SkillPageWithList();
        (bag.currspecialskill, bag.xInfo, bag.yInfo) = (0, xInfo, 100);
        Frame(bag);
        // Counted with the popup's own font at its width less 20 px, as the text may wrap: one
        // line makes the popup 127 high, two make it 139.
        int lines = mFont.tahoma_7.splitFontArray(Wanted, 165).Length;
        Assert.Equal((left, 100, 185, 12 * lines + 115), (bag.pX_info, bag.pY_info, bag.pW_info, bag.pH_info));
        // Painting handles this tap too, and clears the selection to -1.
        Tap(5, 5);                                        // outside the popup and the overlay
        Frame(bag);
        Assert.Equal(-1, bag.currspecialskill);
    }

    [Fact]
    public void Auto_closes_the_window_and_asks_for_the_minimum()
    {
        GameScr.imgLbtn2 = DrawingFixture.Picture(60, 20, "lbtn2");
        Bag bag = SkillPageWithList();
        (bag.currspecialskill, bag.xInfo, bag.yInfo) = (0, 300, 100);
        // The popup gets its place and size while painting, so one frame has to run before its
        // button can be aimed at.
        Frame(bag);
        // the button lies over the current intrinsic's row of the right box; the key pass takes it first
        Assert.True(bag.pY_info + bag.pH_info - 30 < bag.y10 + 32 && bag.pX_info + bag.pW_info / 2 > bag.x10);
        Tap(bag.pX_info + bag.pW_info / 2, bag.pY_info + bag.pH_info - 30);
        bag.updateKey();
        // Painted after the key pass to show that the tap was used up: had it reached the row
        // underneath, a request for the list would be counted at the end.
        Frame(bag);
        Assert.False(bag.IsShow);
        Assert.Equal(Wanted, ModFunc.curSelectIntrinsic);
        ChatTextField bar = ChatTextField.gI();
        Assert.True(bar.isShow);
        Assert.Equal((ModFunc.strChooseIntrinsic, ModFunc.strChooseIntrinsic), (bar.strChat, bar.tfChat.name));
        // The prompt's parent is the screen whose onChatFromMe takes the answer, the method the
        // tests below call directly.
        Assert.Same(GameScr.gI(), bar.parentScreen);
        Assert.Equal(0, SentCount(Cmd.SPEACIAL_SKILL));
    }

    // ---- the answer ----

    [Theory]
    [InlineData("0", "Chỉ số đã chọn không đúng! (0)")]
    [InlineData("11", "Chỉ số đã chọn không đúng! (0)")]
    [InlineData("mười", "Chỉ số đã nhập không hợp lệ")]
    [InlineData("", "Không được để trống")]
    public void A_refused_answer_gives_its_notice_and_starts_nothing(string answer, string notice)
    {
        // A loop that got as far as its pause would throw here instead of running on quietly.
        ModFunc.sleep = _ => throw new InvalidOperationException("no loop may run");
        // Registered before the answer is given, because a thread started earlier would not be
        // recorded.
        List<Thread> loops = Loops();
        ModFunc.curSelectIntrinsic = Wanted;
        Bag.openPrompt(ModFunc.strChooseIntrinsic, ModFunc.strChooseIntrinsic);
        // "0" and "11" are numbers outside the wanted text's range, "mười" is no number and "" is
        // empty; the three kinds have separate notices.
        GameScr.gI().onChatFromMe(answer, "");
        Assert.Contains(notice, Notices());
        Assert.Equal(-1, ModFunc.paramIntrinsic);
        Assert.Empty(loops);                          // no loop started, so none sends later
        Assert.Equal(0, SentCount(Cmd.SPEACIAL_SKILL));
    }

    /// <summary>
    /// The number in brackets tells two refusals with the same wording apart: (1) for an empty
    /// wanted text, (0) for a missing maximum, as also for a value out of range. In the last case 3
    /// is below the maximum of 10, so the refusal comes from the missing sign.
    /// </summary>
    [Theory]
    [InlineData("", 5, "Chỉ số đã chọn không đúng! (1)")]
    [InlineData("HP +1%", 1, "Chỉ số đã chọn không đúng! (0)")]          // no maximum after "đến "
    [InlineData("HP đến 10%", 3, "Có lỗi xảy ra, vui lòng liên hệ ADMIN!")]   // neither "+" nor "dưới"
    public void A_wanted_text_without_its_parts_is_refused(string wanted, int value, string notice)
    {
        ModFunc.curSelectIntrinsic = wanted;
        ModFunc.GI().SetAutoIntrinsic(value);
        Assert.Contains(notice, Notices());
        Assert.Equal(-1, ModFunc.paramIntrinsic);
    }

    // ---- the loop over the double ----

    [Theory]
    [InlineData(Wanted, new[] { "Sức đánh +3%", "HP +9%", "Sức đánh +7%" }, 3, true)]
    [InlineData("Giảm sát thương dưới 5% đến 20%", new[] { "Giảm sát thương dưới 4%", "Giảm sát thương dưới 6%" }, 2, false)]
    [InlineData(Wanted, new[] { "Sức đánh +3%", "Không rõ" }, 2, false)]      // neither form: the loop stops, no success
    public async Task The_loop_rerolls_until_the_wanted_intrinsic_comes_and_sends_nothing_after(string wanted, string[] answers, int rounds, bool reopens)
    {
        using var server = new GameServerDouble();
        SessionCore.monotonicClock = () => Environment.TickCount64 + 3_600_000;   // past the guard between two connects
        ServerConnection conn = server.ConnectKeyed(3, 1, 4);

        Bag bag = Window(1);
        // Hidden on purpose, so that IsShow at the end tells whether the loop's success reopened
        // the window.
        bag.Hide();
        ModFunc.sleep = _ => Thread.Sleep(5);
        var frames = new List<ClientFrame>();
        // Raised in the server task and read by the test after that task has been awaited, so it
        // needs no lock.
        int answered = 0;
        var serverSide = Task.Run(() =>
        {
            for (;;)
            {
                ClientFrame f = conn.ReadFrame();
                lock (frames) frames.Add(f);
                // The end marker is what stops this task; it is recorded first, as the checks
                // below look for it.
                if (f.Command == 121) return;
                // The loop may ask again before it has handled a reply. Requests beyond the
                // prepared answers are recorded but get no reply, which keeps the index inside the
                // array and is why the later count is "at least" the rounds.
                if (f.Command == Cmd.SPEACIAL_SKILL && answered < answers.Length)
                {
                    var p = new Payload().Byte(0).Short(7).Utf(answers[answered++]);
                    conn.Send(Cmd.SPEACIAL_SKILL, p.ToArray());
                }
            }
        });

        List<Thread> loops = Loops();
        ModFunc.curSelectIntrinsic = wanted;
        Bag.openPrompt(ModFunc.strChooseIntrinsic, ModFunc.strChooseIntrinsic);
        // With 5 wanted, "Sức đánh +3%" is too low, "HP +9%" is another intrinsic and "Sức đánh
        // +7%" matches, which makes three rounds. In the "dưới" case 4 is too low and 6 is enough,
        // so two.
        GameScr.gI().onChatFromMe("5", "");
        Assert.Equal(5, ModFunc.paramIntrinsic);
        Assert.Single(loops);
        // Replies are handled on this thread, inside the wait; without the update calls the loop
        // would get no answer it could stop on.
        Wait.Until(() => ModFunc.paramIntrinsic == -1, "the loop's end", () => Session_ME.gI().update());   // the main thread's message pump
        Assert.Equal(-1, ModFunc.paramIntrinsic);
        // what the loop queued before the success was handled goes out before this first marker
        var handled = new Message(120);
        handled.writer().writeUTF("handled");
        Session_ME.gI().sendMessage(handled);
        EndOf(loops);                                  // what the loop has not sent by its end, it never sends
        var end = new Message(121);
        end.writer().writeUTF("end");
        Session_ME.gI().sendMessage(end);
        // Awaiting the task also brings up an exception thrown on the server side, and the limit
        // keeps a lost end marker from hanging the test.
        await serverSide.WaitAsync(TimeSpan.FromSeconds(30));

        List<ClientFrame> all;
        lock (frames) all = frames.ToList();
        int handledAt = all.FindIndex(f => f.Command == 120), endAt = all.FindIndex(f => f.Command == 121);
        Assert.True(handledAt >= 0 && endAt > handledAt);
        // The markers enclose what was sent after the result had been handled. This holds because
        // 120 is queued once the value is back at -1 and 121 after the loop's thread has ended.
        Assert.DoesNotContain(all.Skip(handledAt).Take(endAt - handledAt), f => f.Command == Cmd.SPEACIAL_SKILL || f.Command == Cmd.OPEN_UI_CONFIRM);
        Assert.Equal(rounds, answered);
        Assert.True(all.Count(f => f.Command == Cmd.SPEACIAL_SKILL) >= rounds);
        // Bodies are compared as hex text: "000502" stands for the bytes 0, 5, 2 and "000500" for
        // 0, 5, 0.
        Assert.All(all.Where(f => f.Command == Cmd.OPEN_UI_CONFIRM), f => Assert.Contains(Convert.ToHexString(f.Body), new[] { "000502", "000500" }));
        // The "dưới" case succeeds without reopening the window, so IsShow alone does not tell.
        // Failure is the case with the usual wanted text and no reopening.
        bool success = reopens || wanted != Wanted;
        Assert.Equal(reopens, bag.IsShow);
        if (success) Assert.Contains("Mở nội tại " + (wanted == Wanted ? "Sức đánh" : "Giảm sát thương") + " 5% thành công!", Notices());
        else Assert.DoesNotContain(Notices(), n => n.StartsWith("Mở nội tại", StringComparison.Ordinal));
        // The wanted text is cleared after the failed case too, not just after a success.
        Assert.Equal("", ModFunc.curSelectIntrinsic);
    }

    [Fact]
    public void The_loop_ends_when_the_copy_goes_back_to_the_login_screen()
    {
        ModFunc.sleep = _ => Thread.Sleep(2);
        List<Thread> loops = Loops();
        ModFunc.curSelectIntrinsic = Wanted;
        ModFunc.GI().SetAutoIntrinsic(5);
        Assert.Equal(5, ModFunc.paramIntrinsic);
        Assert.Single(loops);
        // Takes the character away while the loop is running; no server answers here, so this
        // reset is what has to end it.
        Char.clearMyChar();                           // the reset to the login screen
        Wait.Until(() => ModFunc.paramIntrinsic == -1, "the loop's end");
        Assert.Equal(-1, ModFunc.paramIntrinsic);
        // The thread must be over before the queue is emptied, or a late request of its own could
        // still be counted below.
        EndOf(loops);
        Session_ME.gI().clearSendingMessage();
        Char.myCharz();                               // the next character logged in
        Assert.Equal(0, SentCount(Cmd.SPEACIAL_SKILL));
    }

    /// <summary>The threads of the background actions started from now on (the reroll loop's).</summary>
    private static List<Thread> Loops()
    {
        // The hook is replaced at each call, so threads go to the newest list. The lock is needed
        // because a thread may be recorded while EndOf copies the list.
        var started = new List<Thread>();
        ModFunc.started = t => { lock (started) started.Add(t); };
        return started;
    }

    /// <summary>Waits (bounded) until every loop started has ended.</summary>
    private static void EndOf(List<Thread> loops)
    {
        // Copied under the lock and joined outside it, so a thread that records another one
        // meanwhile is not blocked by this wait. Threads added after the copy are not waited for.
        Thread[] all;
        lock (loops) all = loops.ToArray();
        Assert.All(all, t => Assert.True(t.Join(TimeSpan.FromSeconds(30)), t.Name + " did not end"));
    }
}
